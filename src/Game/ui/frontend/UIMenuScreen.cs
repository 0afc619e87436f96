using System.Numerics;
using Varnholt.Platform;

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

    public override void RefreshDesktop() => Layout(desktop: true);

    public override void RefreshMobile() => Layout(desktop: false);

    void Layout(bool desktop)
    {
        Logo?.SetActive(!desktop);
        Background?.Object.SetActive(desktop);
        Border?.Object.SetActive(desktop);
        if (Ground is not null) Ground.Enabled = !desktop;
        if (DesktopSize is { } size) Transform.SizeDelta = desktop ? size : new Vector2(UI.refWidth, 0);
        // Centred on the Desktop, a screen of no size of its own keeps the canvas's height that its full-height anchors gave it.
        else Transform.SizeDelta = new Vector2(Transform.SizeDelta.X, desktop ? UI.canvasHeight : 0);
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
