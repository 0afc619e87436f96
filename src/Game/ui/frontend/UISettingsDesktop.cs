using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// The settings window of the Desktop layout: the general, video, audio and controls pages as tabs
/// in one window, one page shown at a time, and the way back to the window that opened it.
/// </summary>
public class UISettingsDesktop : UIMenuScreen
{
    public SceneObject Description = null!;
    public Text DescriptionName = null!, GeneralName = null!, AudioName = null!, VideoName = null!, ControlsName = null!;
    public UIGeneral General = null!;
    public Button GeneralButton = null!;
    public UIVideo Video = null!;
    public Button VideoButton = null!;
    public UIAudio Audio = null!;
    public Button AudioButton = null!;
    public UIControls Controls = null!;
    public Button ControlsButton = null!;

    /// <summary>The area the shown page stands in, under the tabs.</summary>
    public RectTransform Vertical = null!;

    /// <summary>The window to go back to; whoever opens the window sets it.</summary>
    public UIWindow? BackWindow;

    public Text BackName = null!;

    /// <summary>The page shown; the general page until a tab is chosen.</summary>
    public UISettingsPage? Page { get; private set; }

    /// <summary>The mark under the open tab.</summary>
    readonly Dictionary<Button, SceneObject> marks = new();

    UISettingsPage[] Pages => [General, Video, Audio, Controls];

    Button TabOf(UISettingsPage page) =>
        page == General ? GeneralButton : page == Video ? VideoButton : page == Audio ? AudioButton : ControlsButton;

    public override void RefreshStart() => Set(General);

    /// <summary>Opened from the main menu the window stands a little lower, under the desktop layer's buttons at the top.</summary>
    public override void RefreshAlways()
    {
        OffsetNavigation = BackWindow is UIMain ? new Vector2(0, -100) : Vector2.Zero;
        foreach (var page in Pages) Host(page);
        // Hosting again at a later opening hides every page: the page last shown comes back, its tab pressed.
        if (Page is { } shown)
        {
            if (shown.Object.ActiveSelf) shown.RefreshAlways();
            else Set(shown);
        }
    }

    public override void RefreshLanguage()
    {
        foreach (var page in Pages) page.ApplyLanguage();
    }

    /// <summary>Shows one page: every tab usable but the page's own, and a running key capture ended whatever the page.</summary>
    public void Set(UISettingsPage page)
    {
        foreach (var p in Pages) p.Object.SetActive(false);
        foreach (var p in Pages)
        {
            TabOf(p).Interactable = true;
            marks[TabOf(p)].SetActive(false);
        }
        Host(page);
        page.RefreshAlways();
        page.RefreshValues();
        page.Object.SetActive(true);
        TabOf(page).Interactable = false;
        marks[TabOf(page)].SetActive(true);
        Page = page;
        Controls.StopInput();
    }

    public void ButtonGame() => Tab(General);

    public void ButtonVideo() => Tab(Video);

    public void ButtonAudio() => Tab(Audio);

    public void ButtonControls() => Tab(Controls);

    /// <summary>The gamepad's bindings are reset by the controls page's default button only.</summary>
    public void ButtonGamepad() { }

    void Tab(UISettingsPage page)
    {
        Varnholt.Audio.Play(Lib.Audio.Click, Lib.Audio.Menu);
        Set(page);
    }

    /// <summary>Back to the window that opened this one; a running key capture ends.</summary>
    public void Back()
    {
        UI.Navigation.Move(this, UI.Direction.BACK, BackWindow ?? Lib.UI.Main, after: Release);
        Controls.StopInput();
    }

    /// <summary>Puts a page into the window's page area, without its own frame and way back.</summary>
    void Host(UISettingsPage page)
    {
        if (page.Hosting is not null) return;
        page.Hosting = new UIMove(page.Transform, Vertical);
        page.Object.SetActive(false);
        page.ShowHosted();
    }

    /// <summary>Gives the pages back to the menu layer, where the Mobile layout's settings window leads to them.</summary>
    public void Release()
    {
        foreach (var page in Pages)
        {
            if (page.Hosting is not { } move) continue;
            page.Object.SetActive(false);
            move.Revert();
            page.Hosting = null;
            page.ShowHosted();
        }
    }

    /// <summary>
    /// After the video page switched the layout: the page stays on screen in the new layout's
    /// settings, as a tab of this window in the Desktop layout, as a screen after the settings
    /// window in the Mobile one; the way back leads where it did.
    /// </summary>
    public static void Follow(_Mode mode)
    {
        var desktop = Lib.UI.SettingsDesktop;
        var video = Lib.UI.Video;
        var settings = Lib.UI.Settings;
        if (mode == _Mode.Desktop && ReferenceEquals(UI.Navigation.Current, video) && video.Hosting is null)
        {
            desktop.BackWindow = settings.BackWindow;
            video.Object.SetActive(false);
            settings.Object.SetActive(false);
            Show(desktop);
            desktop.Set(desktop.Video);
        }
        else if (mode == _Mode.Mobile && ReferenceEquals(UI.Navigation.Current, desktop))
        {
            var shown = desktop.Page ?? video;
            settings.BackWindow = desktop.BackWindow;
            desktop.Release();
            desktop.Object.SetActive(false);
            shown.Mode = settings.Mode;
            shown.BackWindow = settings;
            Show(shown);
        }
        else return;
        // The game behind the pause menu shows its strip with the new layout's cells when it comes back.
        if (settings.BackWindow is UIPause) Lib.UI.Game.Calendar?.Simple?.Initialize();
    }

    /// <summary>Brings a window on screen at rest and fully opaque, as the current one.</summary>
    static void Show(UIWindow w)
    {
        if (w.Object.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1;
        w.Open();
        w.Transform.AnchoredPosition = w.OffsetNavigation;
        UI.Navigation.Current = w;
    }

    /// <summary>The window's template: its title, the row of tabs, the page area and the way back.</summary>
    public static SceneObject Template(SceneObject menu)
    {
        var w = Create<UISettingsDesktop>(menu, "SettingsDesktop");
        var o = w.Object;
        w.Ground = o.GetComponent<UIParts>()!.Face;
        // The tallest page (the video page's seven rows) fits under the tabs, and the window, lowered from the main menu, stays on screen.
        w.DesktopSize = new Vector2(UI.refWidth, DesktopHeight);
        w.DescriptionName = MenuTitle(o, () => Language.System.Settings);
        w.Description = w.DescriptionName.Object;

        var tabs = o.CreateChild("Tabs");
        Place(tabs, Anchor.Top, new(0, -(TitleBar + Space1)), new(UI.refWidth - 2 * PanelPadding, Touch));
        var row = tabs.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Space1;
        row.ChildControlWidth = row.ChildControlHeight = true;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = true;
        (w.GeneralButton, w.GeneralName) = w.TabButton(tabs, "General", () => Language.System.General, w.ButtonGame);
        (w.VideoButton, w.VideoName) = w.TabButton(tabs, "Video", () => Language.System.Video, w.ButtonVideo);
        (w.AudioButton, w.AudioName) = w.TabButton(tabs, "Audio", () => Language.System.Audio, w.ButtonAudio);
        (w.ControlsButton, w.ControlsName) = w.TabButton(tabs, "Controls", () => Language.System.Controls, w.ButtonControls);

        // A page's options start under its own title, which the window's tabs stand for: the area reaches up by that much.
        var area = o.CreateChild("Vertical");
        w.Vertical = area.Transform;
        w.Vertical.Stretch(0, PageBottom, 0, PageTop - BelowTitle);
        var back = BackButton(o, w.Back);
        Place(back.Object, Anchor.Bottom, new(0, Space3), new(MenuColumnWidth, Touch));
        w.BackName = back.Title!;
        return o;
    }

    /// <summary>Where the page area starts under the tabs and ends over the way back.</summary>
    public const float PageTop = TitleBar + Space1 + Touch + Space1, PageBottom = Space3 + Touch + Space2;

    /// <summary>The window's height in the Desktop layout: the tabs, the seven rows of the video page and the way back.</summary>
    public const float DesktopHeight = 1080;

    (Button, Text) TabButton(SceneObject tabs, string name, Func<string> words, Action press)
    {
        var parts = tabs.Button(Lib.Prefab.ButtonSecondary, name, words, press);
        // Four tabs share the width: a long German word keeps to one line at the caption size.
        UIStyle.Apply(parts.Title!, _Text.Caption, TextPrimary);
        parts.Title!.Transform.Stretch(Space1 / 2, 0, Space1 / 2, 0);
        var mark = parts.Object.CreateChild("Mark");
        Place(mark, Anchor.BottomStretch, default, new(-2 * Space2, Space1));
        var bar = mark.AddComponent<Image>();
        bar.Sprite = UIArt.Bar;
        bar.Color = Accent;
        bar.RaycastTarget = false;
        mark.SetActive(false);
        marks[parts.Button!] = mark;
        return (parts.Button!, parts.Title);
    }
}
