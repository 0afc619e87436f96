/*
 * Dresses the game screen's chamber in a country's pictures and builds the benches, chairs and
 * panels that the chamber model asks for through IChamberViews. Dress sets the pictures and makes
 * sure the seat templates are registered, which NewChair and NewPanel need before they can
 * instantiate anything. Benches then makes one object per row and records it in PlenaryRows, where
 * Seat looks its row up by index, so Benches must come before Seat. President works apart from the
 * rows, in GovernmentDirectory. Sibling order decides what covers what throughout, later siblings
 * being drawn over earlier ones.
 */
using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;

namespace Varnholt;

public partial class UIGame : IChamberViews
{
    /// <summary>The plenary's benches, row 0 in front; each holds its row's chairs and panels.</summary>
    public readonly List<SceneObject> PlenaryRows = new();

    /// <summary>Where a chair and a panel sit above their row's base, and the bench pictures' height.</summary>
    const float ChairRise = 50, PanelRise = 12, BenchHeight = 64, BackRise = 40, BackWider = 20, DeskSize = 150;

    /// <summary>
    /// Measured from GovernmentDirectory, a point at the chamber's top middle, so negative y hangs
    /// below the edge. The chair's origin is 20 above the desk's and the panel's 22 below it.
    /// </summary>
    static readonly Vector2 DeskAt = new(0, -200), PresidentChairAt = new(0, -180), PresidentPanelAt = new(0, -222);

    /// <summary>The bench pictures' outlines: the front bench's, and the back bench's and desk's.</summary>
    static readonly Color FrontOutline = Outline(0xC3, 0x9C, 0x7D), BackOutline = Outline(0xC3, 0x97, 0x73);

    static Color Outline(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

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
        // Runs even without a new symbol, so the last country's outline never lingers or piles up.
        // ToList takes a copy because destroying children can change the collection being walked.
        foreach (var old in HeaderSymbolOutline.Children.ToList()) old.Destroy();
        if (symbol)
        {
            HeaderSymbol.Sprite = ContentIcons.Sprite(d.HeaderSymbol);
            // Only x comes from the country; y keeps the drop that Template gave the symbol.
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
        // Template and each Dress come through here, so the check keeps a repeated call from
        // registering twice.
        if (!scene.Templates.Contains(p.ChamberSeat))
            scene.Templates.Register(p.ChamberSeat, UIChair.Build);
        if (!scene.Templates.Contains(p.ChamberPanel))
            scene.Templates.Register(p.ChamberPanel, UIPanel.Build);
    }

    bool IChamberViews.Benches(_Plenary._Data layout, _ParliamentData d)
    {
        // Only forgets the earlier rows; destroying their objects is ClearPlenary's work.
        PlenaryRows.Clear();
        if (PlenaryDirectory.IsNone()) return false;
        var directory = PlenaryDirectory!;
        for (int r = 0; r < layout.rows; r++)
        {
            var row = directory.Scene.Create("Row " + r, directory);
            // Each further row slips under the ones before it: three rows end as 2, 1, 0, with the
            // front row drawn last.
            row.SetAsFirstSibling();
            PlenaryRows.Add(row);
            // The row object itself is not moved, so Seat must repeat this formula. With offset 10
            // and distance 60, row 2 has its front bench at 130, back bench at 170, panels at 142
            // and chairs at 180.
            float y = layout.rowOffset + layout.rowDistance * r;
            // The back bench's picture is the front one of the content and the other way round.
            var front = UIChamberPicture.Create(row, "Front", d.Back, FrontOutline, new Vector2(layout.rowSize, BenchHeight), new Vector2(0, y)).Object;
            front.SetAsLastSibling();
            var back = UIChamberPicture.Create(row, "Back", d.Front, BackOutline, new Vector2(layout.rowSize + BackWider, BenchHeight), new Vector2(0, y + BackRise)).Object;
            back.SetAsFirstSibling();
        }
        directory.Transform.AnchoredPosition = layout.plenaryOffest;
        return true;
    }

    (ISeatChair Chair, ISeatPanel Panel) IChamberViews.Seat(_Seat seat, _Plenary._Data layout, int row, float x)
    {
        // Throws when the row is not one that Benches made.
        var bench = PlenaryRows[row];
        float y = layout.rowOffset + layout.rowDistance * row;
        var chair = NewChair(seat, bench, new Vector2(x, y + ChairRise));
        var panel = NewPanel(bench, new Vector2(x, y + PanelRise));
        return (chair, panel);
    }

    (ISeatChair Chair, ISeatPanel Panel)? IChamberViews.President(_Seat seat, _ParliamentData d)
    {
        if (GovernmentDirectory.IsNone()) return null;
        var directory = GovernmentDirectory!;
        var size = new Vector2(DeskSize, DeskSize);
        UIChamberPicture.Create(directory, "Back", d.PresidentBack, BackOutline, size, DeskAt).Object.SetAsLastSibling();
        // In an empty directory the order becomes Front, chair, Back, panel, so the picture named
        // Back covers the chair.
        UIChamberPicture.Create(directory, "Front", d.PresidentFront, FrontOutline, size, DeskAt).Object.SetAsFirstSibling();
        var chair = NewChair(seat, directory, PresidentChairAt);
        var panel = NewPanel(directory, PresidentPanelAt);
        // The president does not vote in the plenary.
        panel.Vote.Object.SetActive(false);
        return (chair, panel);
    }

    void IChamberViews.ClearPlenary()
    {
        foreach (var row in PlenaryRows) if (!row.IsNone()) row.Destroy();
        PlenaryRows.Clear();
    }

    static UIChair NewChair(_Seat seat, SceneObject parent, Vector2 at)
    {
        var o = parent.Scene.Instantiate(Lib.Prefab.ChamberSeat, parent);
        o.Transform.AnchoredPosition = at;
        // Index 1 is just above the lowest picture, so a row reads back bench, chairs, front
        // bench, panels, however many seats are added.
        o.SiblingIndex = 1;
        var chair = o.GetComponent<UIChair>()!;
        chair.Seat = seat;
        return chair;
    }

    static UIPanel NewPanel(SceneObject parent, Vector2 at)
    {
        var o = parent.Scene.Instantiate(Lib.Prefab.ChamberPanel, parent);
        o.Transform.AnchoredPosition = at;
        o.SetAsLastSibling();
        return o.GetComponent<UIPanel>()!;
    }
}
