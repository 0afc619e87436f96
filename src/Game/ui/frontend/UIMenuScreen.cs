using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;

namespace Varnholt;

/// <summary>
/// A front-end menu screen. The Desktop layout shows the window's panel, at the screen's Desktop
/// size when it has one; the Mobile layout shows the backdrop over the full height and the logo.
/// </summary>
public class UIMenuScreen : UIWindow
{
    /// <summary>The game's logo, shown in the Mobile layout only; a screen without one has none.</summary>
    public SceneObject? Logo;

    /// <summary>The backdrop that the Desktop panel takes the place of; without one the backdrop stays under the panel.</summary>
    public Image? Ground;

    /// <summary>The window's size in the Desktop layout; without one it keeps the size the navigation gives it.</summary>
    public Vector2? DesktopSize;

    /// <summary>
    /// Whether the Desktop card fits its content: the pieces that stand under the Mobile logo rise to
    /// the card's top, close up over hidden ones, and the card ends under them (or under the back button).
    /// </summary>
    public bool DesktopFit;

    /// <summary>A scrolled list under the title whose rows the Desktop card fits, up to the screen's height.</summary>
    public RectTransform? DesktopList;

    /// <summary>The pieces under the Mobile logo (from the badges' line down) in their order down the screen, with where the Mobile layout puts them; found at the first layout.</summary>
    (RectTransform Piece, Vector2 Mobile)[]? stack;

    public override void RefreshDesktop() => Layout(desktop: true);

    public override void RefreshMobile() => Layout(desktop: false);

    void Layout(bool desktop)
    {
        Logo?.SetActive(!desktop);
        Background?.Object.SetActive(desktop);
        Border?.Object.SetActive(desktop);
        if (Ground is not null) Ground.Enabled = !desktop;
        // A switch of layout while the screen is open lays it out without an opening: the anchors come with it.
        if (Type == _Type.Menu) Transform.SetAnchors(new Vector2(0.5f, desktop ? 0.5f : 0), new Vector2(0.5f, desktop ? 0.5f : 1));
        if (DesktopFit) Fit(desktop);
        if (DesktopSize is { } size) Transform.SizeDelta = desktop ? size : new Vector2(UI.refWidth, 0);
        else if (DesktopFit) Transform.SizeDelta = new Vector2(UI.refWidth, desktop ? FitHeight() : 0);
        // Centred on the Desktop, a screen of no size of its own keeps the canvas's height that its full-height anchors gave it.
        else Transform.SizeDelta = new Vector2(Transform.SizeDelta.X, desktop ? UI.canvasHeight : 0);
    }

    /// <summary>The column's pieces: on the Desktop from the card's top down, one gap apart, over the hidden ones; in the Mobile layout where they were built.</summary>
    void Fit(bool desktop)
    {
        stack ??= Object.Children
            .Select((o, i) => (o.Transform, i))
            .Where(p => p.Transform.AnchorMin == Anchor.Top.Min && p.Transform.AnchorMax == Anchor.Top.Max && -p.Transform.AnchoredPosition.Y >= BadgesTop)
            .OrderBy(p => -p.Transform.AnchoredPosition.Y).ThenBy(p => p.i)
            .Select(p => (p.Transform, p.Transform.AnchoredPosition)).ToArray();
        float y = CardTop;
        foreach (var (piece, mobile) in stack)
        {
            if (!desktop)
            {
                piece.AnchoredPosition = mobile;
                continue;
            }
            if (!piece.Object.ActiveSelf) continue;
            piece.AnchoredPosition = new Vector2(mobile.X, -y);
            y += piece.SizeDelta.Y + Space2;
        }
    }

    /// <summary>Where the column starts on the Desktop card: under the title, or a wide margin under the card's edge.</summary>
    float CardTop => Title is { } t && t.ActiveSelf ? UITemplates.BelowTitle : Space6;

    SceneObject? Title => Object.Find("Title");

    /// <summary>The card's height on the Desktop: its column, then the back button (or a wide margin) under it.</summary>
    public float FitHeight()
    {
        float bottom = CardTop;
        foreach (var (piece, _) in stack ?? [])
            if (piece.Object.ActiveSelf) bottom = MathF.Max(bottom, -piece.AnchoredPosition.Y + piece.SizeDelta.Y);
        // The list's scroll view ends a wide margin above the card's foot, as its template stretches it.
        if (DesktopList is { } list) return MathF.Min(UI.canvasHeight, bottom + RowsHeight(list) + Space6);
        bool back = Object.Find("Back") is { } b && b.ActiveSelf;
        return bottom + Space6 + (back ? Touch + Space6 : 0);
    }

    /// <summary>The height of a column's rows as its layout group stacks them, read from the rows, which a first opening has only just made.</summary>
    static float RowsHeight(RectTransform list)
    {
        var group = list.Object.GetComponent<HorizontalOrVerticalLayoutGroup>();
        var rows = list.Object.Children.Where(c => c.ActiveSelf).ToList();
        // A row's own element says its height before any layout pass has measured it.
        float height = rows.Sum(r => r.GetComponent<LayoutElement>() is { PreferredHeight: > 0 } e ? e.PreferredHeight : r.Transform.SizeDelta.Y);
        if (group is null) return height;
        return height + Math.Max(0, rows.Count - 1) * group.Spacing + group.Padding.Top + group.Padding.Bottom;
    }

    /// <summary>Makes the window of a menu screen on the menu-screen template, named, its panel as its background.</summary>
    public static T Create<T>(SceneObject menu, string name) where T : UIMenuScreen, new()
    {
        var parts = menu.Build(Lib.Prefab.MenuScreen, name);
        var window = parts.Object.AddComponent<T>();
        window.Type = _Type.Menu;
        window.Background = parts.Panel;
        return window;
    }

    /// <summary>The game's name as the logo near the screen's top.</summary>
    protected static SceneObject BuildLogo(SceneObject screen)
    {
        var logo = screen.CreateChild("Logo");
        UITemplates.Place(logo, Anchor.Top, new(0, -UIStyle.LogoTop), new(UIStyle.MenuColumnWidth, UIStyle.LogoHeight));
        UITemplates.Label(logo, "Name", UIStyle._Text.Display, UIStyle.TextPrimary, TextAnchor.MiddleCenter, TextOrder.Upper(Main.Title));
        return logo;
    }
}
