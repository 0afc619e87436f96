using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// The Desktop layout's layer: it takes the version label and the language button in the Desktop
/// layout, and its scale lists are what the Desktop scaling sizes; hidden in the Mobile layout.
/// </summary>
public partial class UIDesktop : Component
{
    public RectTransform? System;
    public RectTransform? Refresh1, Refresh2;

    /// <summary>Rectangles scaled by the small size, by the normal size, and moved up as the small size shrinks.</summary>
    public List<RectTransform> MainScale = new(), BigScale = new(), ShiftScale = new();

    /// <summary>Where the version label and the language button stand on the layer, over every menu screen.</summary>
    public RectTransform VersionPlace = null!, LanguagePlace = null!;

    /// <summary>The main menu's version label and language button while the layer holds them; none in the Mobile layout.</summary>
    public UIMove? Version, Language;

    /// <summary>Whether the layer holds the main menu's version label and language button.</summary>
    public bool Holds => Version is not null;

    /// <summary>
    /// The layout's steps on the layer: in the Desktop layout it takes the main menu's version
    /// label and language button and shows over the menus (not while a game is played); in the Mobile layout
    /// it gives them back and hides.
    /// </summary>
    public void Apply(bool desktop, bool playing)
    {
        var main = Lib.UI.Main;
        if (desktop && !Holds && main is not null)
        {
            Version = new UIMove(main.Version.Transform, VersionPlace);
            Language = new UIMove(main.LanguageButton.Transform, LanguagePlace);
        }
        else if (!desktop && Holds)
        {
            Version!.Revert();
            Language!.Revert();
            Version = Language = null;
        }
        if (main is not null)
        {
            main.Version.Transform.LocalScale = Vector3.One;
            main.LanguageButton.Transform.LocalScale = Vector3.One;
        }
        Object.SetActive(desktop && !playing);
    }

    // The system layer comes and goes with this one: hidden at a new or loaded game, so that its
    // backdrop never stands between the pause menu and the game; the exits to the menu bring both back.
    protected override void OnEnable() => SystemLayer?.Object.SetActive(true);

    protected override void OnDisable()
    {
        if (!Object.ActiveSelf && UI.Mode == _Mode.Desktop) SystemLayer?.Object.SetActive(false);
    }

    /// <summary>The system layer, which shows and hides with this one; the composition root sets it.</summary>
    public UIWindow? SystemLayer;

    /// <summary>Makes the layer on the menu layer, hidden: the places of the version label and the language button.</summary>
    public static UIDesktop Create(SceneObject menu)
    {
        var o = menu.CreateChild("Desktop");
        o.Transform.Stretch();
        var desktop = o.AddComponent<UIDesktop>();
        desktop.LanguagePlace = Place(o.CreateChild("LanguagePlace"), Anchor.TopRight, new(-PanelPadding, -PanelPadding), new(Touch + Space4, Touch));
        desktop.VersionPlace = Place(o.CreateChild("VersionPlace"), Anchor.BottomLeft, new(PanelPadding, Space3), new(MenuColumnWidth, HeadingLine));
        o.SetActive(false);
        return desktop;
    }
}
