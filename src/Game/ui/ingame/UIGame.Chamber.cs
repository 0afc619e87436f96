using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;

namespace Varnholt;

public partial class UIGame
{
    /// <summary>Dresses the screen for a country's chamber (backdrop, walls, header, symbol, the values' indent) and readies the seat templates.</summary>
    public void Dress(_ParliamentData d)
    {
        if (Background != null)
        {
            Background.Sprite = ContentIcons.Sprite(d.Parliament);
            Background.Color = Color.White;
        }
        WallRight.Sprite = ContentIcons.Sprite(d.Right);
        WallLeft.Sprite = ContentIcons.Sprite(d.Left);
        Header.Sprite = ContentIcons.Sprite(d.Header);
        // The header is darkened so that the light values keep their contrast on any country's colour.
        Header.Color = HeaderTint;
        bool symbol = d.HeaderSymbol != SpriteRef.None;
        HeaderSymbol.Object.SetActive(symbol);
        HeaderSymbolOutline.SetActive(symbol);
        foreach (var old in HeaderSymbolOutline.Children.ToList()) old.Destroy();
        if (symbol)
        {
            HeaderSymbol.Sprite = ContentIcons.Sprite(d.HeaderSymbol);
            var at = new Vector2(d.HeaderSymbolOffset, HeaderSymbol.Object.Transform.AnchoredPosition.Y);
            HeaderSymbol.Object.Transform.AnchoredPosition = at;
            HeaderSymbolOutline.Transform.AnchoredPosition = at;
            // A fully transparent colour means no outline.
            UIChamberPicture.AddOutline(HeaderSymbolOutline, HeaderSymbol.Sprite, d.HeaderSymbolOutline, preserveAspect: true);
        }
        bool repeat = d.HeaderRepeat != SpriteRef.None;
        HeaderRepeat.Object.SetActive(repeat);
        if (repeat) HeaderRepeat.Sprite = ContentIcons.Sprite(d.HeaderRepeat);
        Bottom.Sprite = ContentIcons.Sprite(Lib.Sprite.Bottom);
        CountryValues.Padding = CountryValues.Padding with { Left = d.CountryValuesOffset };
        foreach (var directory in new[] { PlenaryDirectory, GovernmentDirectory })
            if (!directory.IsNone()) RegisterChamberTemplates(directory!.Scene);
    }

    public static void RegisterChamberTemplates(Scene scene)
    {
        var p = Lib.Prefab;
        if (!scene.Templates.Contains(p.ChamberSeat))
            scene.Templates.Register(p.ChamberSeat, UIChair.Build);
        if (!scene.Templates.Contains(p.ChamberPanel))
            scene.Templates.Register(p.ChamberPanel, UIPanel.Build);
    }
}
