using System.Numerics;
using Varnholt.Platform;

namespace Varnholt;

// Stand-ins until the chamber's views land: the chair and panel of a seat, and the game screen's
// chamber folders and templates. They keep what the model sets (shown or hidden, which picture,
// the scale) so that the chamber exists and can be checked without a window; drawing them is the
// interface's work.

/// <summary>The chair of one seat: the chair picture and the seated person's figure.</summary>
public sealed class UIChair : Component
{
    public _Seat? Seat;
    /// <summary>The chair's own picture (the president's seat shows it by the president's party).</summary>
    public bool ChairShown = true;
    public SpriteRef ChairPicture;
    public bool FigureShown;
    public SpriteRef Figure;
    public float FigureScale = 1;
    public bool Standing;

    /// <summary>Hides the figure of an empty seat; shows the seated person's otherwise, at the layout's size.</summary>
    public void Refresh()
    {
        var person = Seat?.Person;
        if (person == null)
        {
            FigureShown = false;
            return;
        }
        FigureShown = true;
        Figure = person.Sprite;
        float size = Seat?.Parliament?.Plenary?.Data?.lawmakerSize ?? 1;
        FigureScale = person.Size > 0 ? size * person.Size : size;
    }

    public void Up()
    {
        if (Standing) return;
        Standing = true;
        Object.Transform.AnchoredPosition += new Vector2(0, 7);
    }

    public void Down()
    {
        if (!Standing) return;
        Standing = false;
        Object.Transform.AnchoredPosition -= new Vector2(0, 7);
    }
}

/// <summary>The panel of one seat: its vote picture and the busy, leader and bought-vote marks.</summary>
public sealed class UIPanel : Component
{
    public bool VoteShown = true;
    public SpriteRef Vote;
    public Color VoteColor = Color.White;
    public bool BusyShown;
    public SpriteRef BusySprite;
    public bool LeaderShown;
    public bool BuyShown;
}

/// <summary>A picture of the chamber's furniture: its sprite and outline colour.</summary>
public sealed class UIChamberPicture : Component
{
    public SpriteRef Sprite;
    public Color Outline;
    public bool RaycastTarget;
}

public partial class UIGame
{
    /// <summary>Template names of a seat's chair and panel.</summary>
    public const string Seat = "Chamber.Seat", Panel = "Chamber.Panel";

    /// <summary>The chamber dressing taken from the country's chamber record.</summary>
    public SpriteRef ChamberBackground, ChamberRight, ChamberLeft, ChamberHeader, ChamberHeaderRepeat, ChamberBottom;
    public bool HeaderSymbolShown, HeaderRepeatShown, HeaderSymbolOutlined;
    public SpriteRef HeaderSymbol;
    public float HeaderSymbolX;
    public Color HeaderSymbolOutline;
    public int CountryValuesPadding;

    /// <summary>
    /// The scene the chamber is built in, with its two folders and the seat templates; none without
    /// a scene (plain model tests), when the chamber has seats but no views.
    /// </summary>
    public Scene? ChamberScene()
    {
        var scene = Main.Mono is { } mono && !mono.Object.IsNone() ? mono.Scene : Main.Host?.Scene;
        if (!PlenaryDirectory.IsNone()) scene = PlenaryDirectory!.Scene;
        if (scene == null) return null;
        if (PlenaryDirectory.IsNone()) PlenaryDirectory = scene.Create("PlenaryDirectory");
        if (GovernmentDirectory.IsNone()) GovernmentDirectory = scene.Create("GovernmentDirectory");
        RegisterChamberTemplates(scene);
        return scene;
    }

    public static void RegisterChamberTemplates(Scene scene)
    {
        if (!scene.Templates.Contains(Seat))
            scene.Templates.Register(Seat, parent =>
            {
                var o = scene.Create("Seat", parent);
                o.Transform.SizeDelta = new Vector2(64, 64);
                o.AddComponent<UIChair>();
                return o;
            });
        if (!scene.Templates.Contains(Panel))
            scene.Templates.Register(Panel, parent =>
            {
                var o = scene.Create("Panel", parent);
                o.Transform.SizeDelta = new Vector2(64, 24);
                o.AddComponent<UIPanel>();
                return o;
            });
    }
}
