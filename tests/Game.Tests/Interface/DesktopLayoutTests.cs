/*
 * Checks the Desktop layout and the switch between it and the Mobile one: what UI.SetMode changes,
 * the sizes it computes from screen and zoom, the desktop settings window with its hosted pages,
 * and which layers show in menus and in games. Tests of the switch alone boot a SpineGame, while
 * those that walk through menus use a FrontGame and the Press, Rest and Play helpers. A press has
 * to be followed by a wait for the transition, or the next one meets a screen still moving. Mode
 * and settings are static, so many tests end by setting the Mobile layout again. Read gathers the
 * visible effects into one record, so that a whole state can be compared at once.
 */
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Tests.Frontend;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>The Desktop layout under the desktop reference: the switch both ways, its sizes, its layers and its settings window.</summary>
[Collection(GlobalState.Name)]
public class DesktopLayoutTests
{
    /// <summary>What the layout switch sets, read from the interface as it stands.</summary>
    record Effects(UI._Animation Animation, bool Drag, int Threshold, bool VersionOnStrip, bool LanguageOnStrip,
        bool MainAchievements, bool SystemAchievements, bool NewsInSystem, bool DesktopLayer, bool SystemPieces,
        float AlertCell, Vector2 Window, bool Fullscreen);

    /// <summary>
    /// Being a record, Effects compares by value, so one assertion covers every field and "with"
    /// can state just what differs from an earlier reading.
    /// </summary>
    static Effects Read(SpineGame g)
    {
        var main = Lib.UI.Main;
        var system = Lib.UI.System;
        var desktop = Lib.UI.Desktop.Object;
        // The arguments go by position and many are plain booleans, so a swapped pair would
        // compile. Keep them in the record's order.
        return new(UI.Animation, UI.Drag, UI.Engine!.EventSystem!.PixelDragThreshold,
            main.Version.Parent == desktop, main.LanguageButton.Parent == desktop,
            main.AchievementsButton.ActiveSelf, system.AchievementsButton!.ActiveSelf,
            ReferenceEquals(Lib.UI.News.Directory, system.NewsDirectory), desktop.ActiveSelf,
            system.Logo!.ActiveSelf && system.News!.ActiveSelf && system.Social!.ActiveSelf,
            Lib.UI.Game.AlertsGrid.CellSize.X, g.Host.Scene.Canvas.WindowSize, g.Host.Display.Fullscreen);
    }

    [Theory]
    [InlineData(Build._Platform.Windows, _Mode.Desktop)]
    [InlineData(Build._Platform.Linux, _Mode.Desktop)]
    [InlineData(Build._Platform.MacOS, _Mode.Desktop)]
    [InlineData(Build._Platform.Android, _Mode.Mobile)]
    [InlineData(Build._Platform.iOS, _Mode.Mobile)]
    public void The_reference_is_the_desktop_one_on_every_desktop_platform(Build._Platform platform, _Mode reference) =>
        Assert.Equal(reference, UI.ReferenceOf(platform));

    [Fact]
    public void Start_up_takes_the_platforms_reference_and_enters_the_Mobile_layout_whatever_the_record_holds()
    {
        using var g = SpineGame.Boot();
        Assert.Equal(UI.ReferenceOf(Main.Build.Platform), UI.ModeReference);
        // The reference and the layout are two things: the reference is already the desktop one
        // here, while the layout in force starts as Mobile.
        Assert.Equal(_Mode.Desktop, UI.ModeReference);
        Assert.Equal(_Mode.Mobile, UI.Mode);
        // The record's layout is written at each switch, and not read at the next start.
        UI.SetMode(_Mode.Desktop);
        Settings.Save();
        // A second start on the record saved just above. The saved mode reads Desktop, yet the
        // interface comes up Mobile.
        using var again = g.Restart();
        Assert.Equal(_Mode.Desktop, Settings.Read().Mode);
        Assert.Equal(_Mode.Mobile, UI.Mode);
        Assert.False(Lib.UI.Desktop.Object.ActiveSelf);
        Assert.Same(Lib.UI.Main.Object, Lib.UI.Main.Version.Parent);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_switch_sets_each_effect_and_the_way_back_takes_each_back(bool fullscreen)
    {
        using var g = SpineGame.Boot();
        Assert.Equal(_Mode.Desktop, UI.ModeReference);
        // Only the setting changes here. The reading below still has Fullscreen false in both
        // cases, because the setting takes effect at the switch to Desktop.
        Settings.Data.Fullscreen = fullscreen;
        var mobile = Read(g);
        var portrait = new Vector2(425, 756);
        // The complete Mobile state is spelled out first, so that the way back can be measured
        // against a known start.
        Assert.Equal(new Effects(UI._Animation.Shift, false, UI.DragThreshold, false, false, true, false, false, false, false,
            70, portrait, false), mobile);

        UI.SetMode(_Mode.Desktop);
        // The stored portrait size is no entry of the list: the last, the monitor's own, is taken.
        Assert.Equal(new Effects(UI._Animation.ShiftAlpha, true, 5, true, true, false, true, true, true, true,
            UI.sizeAlerts, new(1920, 1080), fullscreen), Read(g));
        Assert.Equal(_Mode.Desktop, Settings.Data.Mode);

        UI.SetMode(_Mode.Mobile);
        // A full screen stays one, at its size; a window takes the portrait shape again.
        Assert.Equal(mobile with
        {
            Threshold = UI.DragThreshold,
            Window = fullscreen ? new(1920, 1080) : portrait,
            Fullscreen = fullscreen,
        }, Read(g));
        // The switch writes the mode to the settings each time, in this direction too.
        Assert.Equal(_Mode.Mobile, Settings.Data.Mode);
        Assert.Same(Lib.UI.Main.Object, Lib.UI.Main.Version.Parent);
    }

    [Fact]
    public void A_stored_resolution_of_the_list_is_the_size_the_switch_takes()
    {
        using var g = SpineGame.Boot();
        (Settings.Data.ResolutionWidth, Settings.Data.ResolutionHeight) = (1280, 720);
        // 1280 x 720 is an entry of the list, so it is taken as stored and there is no fall back
        // to the last entry.
        UI.SetMode(_Mode.Desktop);
        Assert.Equal(new Vector2(1280, 720), g.Host.Scene.Canvas.WindowSize);
        Assert.Equal((1280, 720), (Settings.Data.ResolutionWidth, Settings.Data.ResolutionHeight));
        UI.SetMode(_Mode.Mobile);
    }

    [Fact]
    public void Without_a_resolution_of_1024_pixels_or_wider_the_switch_keeps_the_window()
    {
        using var g = SpineGame.Boot();
        ((HeadlessDisplay)g.Host.Display).MonitorSize = new(1000, 700);
        // The window gets an odd size of its own, so that keeping it can be told from taking a
        // default.
        g.Host.Resize(600, 650);
        // The monitor is 1000 pixels wide, under the 1024 a listed resolution needs, so nothing is
        // left to choose from.
        Assert.Empty(Settings.Resolutions);
        UI.SetMode(_Mode.Desktop);
        Assert.Equal(new Vector2(600, 650), g.Host.Scene.Canvas.WindowSize);
        UI.SetMode(_Mode.Mobile);
    }

    [Theory]
    // width, height, zoom → small, normal, alert cell. Up to about 1150 pixels high the curve would draw a
    // caption below 12.4 pixels, so both sizes stand at the floor 12.4 / (22 x the canvas's scale), the zoom after it.
    [InlineData(720, 768, 1.0f, 12.4f / (22 * 0.6f), 12.4f / (22 * 0.6f), 70)]
    [InlineData(1440, 1080, 1.0f, 12.4f / (22 * 0.84375f), 12.4f / (22 * 0.84375f), 60)]
    [InlineData(2160, 2160, 1.0f, 0.43f, 0.53f, 50)]
    [InlineData(1440, 1080, 1.2f, 1.2f * 12.4f / (22 * 0.84375f), 1.2f * 12.4f / (22 * 0.84375f), 60)]
    // Where the floor lies under the curve, the curve stands: 1300 pixels high, canvas scale 1300 / 1280.
    [InlineData(1920, 1300, 1.0f, 0.7f - 532 * 0.27f / 1392, 0.7f - 532 * 0.17f / 1392, 53)]
    public void The_Desktop_sizes_follow_the_screen_and_the_zoom(int width, int height, float zoom, float small, float normal, int alerts)
    {
        // The curve falls in a straight line from 0.7 at 768 pixels high to 0.43 (small) and 0.53
        // (normal) at 2160, a span of 1392. At 1300, 532 pixels up, small is about 0.597, above
        // its floor of about 0.555. At 1080 the floor of about 0.668 wins, and both sizes are
        // equal.
        using var g = SpineGame.Boot();
        ((HeadlessDisplay)g.Host.Display).MonitorSize = new(3840, 2160);
        // Set before the switch, so the first sizes already include it. The alert cell does not
        // follow the zoom: 1440 x 1080 gives 60 at 1.0 and at 1.2.
        Settings.Data.Zoom = zoom;
        try
        {
            UI.SetMode(_Mode.Desktop);
            // Resized after the switch, so the sizes must be worked out again when the window
            // changes and not only when the layout does.
            g.Host.Resize(width, height);
            Assert.Equal(small, UI.sizeSmall, 4);
            Assert.Equal(normal, UI.sizeNormal, 4);
            Assert.Equal(alerts, UI.sizeAlerts);
            var game = Lib.UI.Game;
            Assert.Equal(new Vector2(alerts, alerts), game.AlertsGrid.CellSize);
            Assert.Equal(-110 * small, game.WindowsDirectory!.OffsetMax.Y, 3);
            // The zoom enters twice, here and inside normal. At 1440 x 1080 and zoom 1.2, normal
            // is about 0.802 and the offset 1.2 x 130 x 0.802, about 125.
            Assert.Equal(zoom * 130 * normal, game.WindowsDirectory.OffsetMin.Y, 3);
            Assert.Equal(small * 100, game.HeaderTransform!.SizeDelta.Y, 3);
            Assert.Equal(small, game.BottomTransform!.LocalScale.Y, 4);

            // Back in the Mobile layout everything is at size 1 again.
            UI.SetMode(_Mode.Mobile);
            Assert.Equal((1f, 1f, 70f), (UI.sizeSmall, UI.sizeNormal, UI.sizeAlerts));
            Assert.Equal(-110, game.WindowsDirectory.OffsetMax.Y, 3);
            // The zoom still applies in the Mobile layout, but without a size factor: 1.2 x 130 =
            // 156.
            Assert.Equal(zoom * 130, game.WindowsDirectory.OffsetMin.Y, 3);
        }
        finally { Settings.Data.Zoom = 1; }
    }

    /// <summary>
    /// Screens change over several frames. Until the navigation rests, the current window and the
    /// active objects may belong to either side of the move.
    /// </summary>
    static void Rest(SpineGame g) => g.Ui.Wait(() => !UI.Navigation.Running, 600, "the screens at rest");

    /// <summary>
    /// Clicks what the path finds and waits for the screens to settle, so that presses can follow
    /// one another directly.
    /// </summary>
    static void Press(SpineGame g, string path)
    {
        g.Ui.Click(path);
        Rest(g);
    }

    /// <summary>
    /// The same for an object already at hand, for buttons that are easier to reach through a field
    /// than by a path.
    /// </summary>
    static void Press(SpineGame g, SceneObject o)
    {
        g.Ui.Click(o);
        Rest(g);
    }

    /// <summary>A random game on the game screen.</summary>
    static void Play(SpineGame g)
    {
        // The game has to exist before its screen is shown. The move starts from the main menu, so
        // this is to be called while that is the current screen.
        Engine.NewGame(new Instance._Data(Instance._Mode.Random));
        UI.Navigation.Move(Lib.UI.Main, UI.Direction.FORWARD, Lib.UI.Game);
        Rest(g);
        Assert.Same(Lib.UI.Game, UI.Navigation.Current);
    }

    /// <summary>Every window on screen drawn at full alpha, none left faded by a transition.</summary>
    static void AllOpaque()
    {
        // A window without a CanvasGroup counts as opaque. The comparison is exact, so call this
        // only once the transitions have ended, or a fade about to finish fails it.
        foreach (var w in Lib.UI.CanvasTransform.Object.GetComponentsInChildren<UIWindow>())
            Assert.True((w.Object.GetComponent<CanvasGroup>()?.Alpha ?? 1) == 1, w.Object.Name + " is faded");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_video_pages_layout_button_switches_to_the_Desktop_layout_and_back_in_the_menus_and_in_a_game(bool inGame)
    {
        using var front = new FrontGame();
        var g = front.Game;
        // The window the settings are opened from. The walk back at the end has to arrive at this
        // one.
        UIWindow from = Lib.UI.Main;
        if (inGame)
        {
            Play(g);
            Press(g, "**/Game/Header/Pause");
            from = Lib.UI.Pause;
        }
        if (inGame) Assert.Same(from, UI.Navigation.Current);
        // The same settings window is reached from the main menu or from the pause menu, each by
        // its own button.
        Press(g, inGame ? "**/Pause/Content/SettingsButton" : "**/Main/Settings");
        Assert.Same(Lib.UI.Settings, UI.Navigation.Current);
        Press(g, "**/Settings/Vertical/Video");
        Assert.Same(Lib.UI.Video, UI.Navigation.Current);

        Press(g, "**/Video/Mode/Value");
        var desktop = Lib.UI.SettingsDesktop;
        Assert.Equal(_Mode.Desktop, UI.Mode);
        // The switch is made on the Video page, and the player stays on it: the desktop settings
        // window becomes current and hosts that page, while the Mobile settings window goes away.
        Assert.Same(desktop, UI.Navigation.Current);
        Assert.Same(desktop.Video, desktop.Page);
        Assert.True(Lib.UI.Video.Object.ActiveInHierarchy);
        Assert.False(Lib.UI.Settings.Object.ActiveSelf);
        Assert.Equal("Desktop", Lib.UI.Video.ModeValue.Value);
        Assert.Equal(new Vector2(1920, 1080), g.Host.Scene.Canvas.WindowSize);
        // Over a game the menus' layers stay away; over the menus they show.
        Assert.Equal(!inGame, Lib.UI.Desktop.Object.ActiveSelf);
        Assert.Equal(!inGame, Lib.UI.System.Object.ActiveSelf);
        var strip = Lib.UI.Game.Calendar!.Simple!;
        // Checked with a game running only: after either switch the calendar strip must hold the
        // full number of elements, neither short nor doubled.
        if (inGame) Assert.Equal(strip.elementNumbers, strip.Elements.Count);
        AllOpaque();

        Press(g, "**/Video/Mode/Value");
        Assert.Equal(_Mode.Mobile, UI.Mode);
        // Back in the Mobile layout the Video page is a screen of its own again, so the way out
        // leads through the settings to the starting window.
        Assert.Same(Lib.UI.Video, UI.Navigation.Current);
        Assert.False(desktop.Object.ActiveSelf);
        Assert.Equal("Mobile", Lib.UI.Video.ModeValue.Value);
        Assert.Equal(new Vector2(425, 756), g.Host.Scene.Canvas.WindowSize);
        if (inGame) Assert.Equal(strip.elementNumbers, strip.Elements.Count);
        AllOpaque();

        Press(g, "**/Video/Back");
        Assert.Same(Lib.UI.Settings, UI.Navigation.Current);
        Press(g, "**/Settings/Back");
        Assert.Same(from, UI.Navigation.Current);
        Assert.True(from.Object.ActiveSelf);
        AllOpaque();
    }

    [Fact]
    public void The_desktop_settings_window_shows_one_page_a_tab_and_its_captures_end_at_a_switch_and_at_back()
    {
        using var front = new FrontGame();
        var g = front.Game;
        UI.SetMode(_Mode.Desktop);
        g.Ui.Step(2);
        // The same main menu button leads to the desktop settings window now, as the layout
        // decides which one opens.
        Press(g, "**/Main/Settings");
        var w = Lib.UI.SettingsDesktop;
        Assert.Same(w, UI.Navigation.Current);
        Assert.Same(Lib.UI.Main, w.BackWindow);
        // This offset goes with opening from the main menu. Opened from the pause menu, the window
        // has an offset of zero.
        Assert.Equal(new Vector2(0, -100), w.OffsetNavigation);

        // The names are field names of UISettingsDesktop and are looked up by reflection, so
        // renaming a field breaks the test at run time and not at compile time.
        var tabs = new (string Button, UISettingsPage Page)[]
        {
            ("GeneralButton", w.General), ("VideoButton", w.Video), ("AudioButton", w.Audio), ("ControlsButton", w.Controls),
        };
        // The general page at the first opening; each press shows its page, its tab the only one not to be pressed.
        Assert.Same(w.General, w.Page);
        // Backwards and then forwards, the walk visits every tab from a neighbour on either side
        // and ends on the controls page. The general page comes twice in a row in the middle.
        foreach (var (button, page) in tabs.Reverse().Concat(tabs))
        {
            var tab = (Button)typeof(UISettingsDesktop).GetField(button)!.GetValue(w)!;
            // The tab of the page on show cannot be pressed, as happens at the second general
            // entry. The page must still be the right one.
            if (tab.Interactable) Press(g, tab.Object);
            Assert.Same(page, w.Page);
            // All four pages are checked after each press, so a page left visible beside the new
            // one is caught.
            foreach (var (other, otherPage) in tabs)
            {
                Assert.Equal(otherPage == page, otherPage.Object.ActiveInHierarchy);
                Assert.Equal(otherPage != page, ((Button)typeof(UISettingsDesktop).GetField(other)!.GetValue(w)!).Interactable);
            }
            // As a tab a page has no way back of its own.
            Assert.False(page.BackButton.ActiveInHierarchy);
        }
        w.ButtonGamepad();
        Assert.Same(w.Controls, w.Page);

        // The key labels are kept to show later that the two broken-off captures changed no
        // binding on display.
        var keys = w.Controls.Elements.Select(e => e.Key.Value).ToList();
        // Starts waiting for a key for the first entry. Leaving the page by another tab must end
        // that wait, which RInput being null shows.
        w.Controls.StartInput(0);
        Press(g, w.GeneralButton.Object);
        Assert.Null(w.Controls.RInput);
        Press(g, w.ControlsButton.Object);
        // The second way to leave a capture unfinished is the window's back button.
        w.Controls.StartInput(1);
        Press(g, "**/SettingsDesktop/Back");
        Assert.Null(w.Controls.RInput);
        Assert.Equal(keys, w.Controls.Elements.Select(e => e.Key.Value).ToList());
        Assert.Same(Lib.UI.Main, UI.Navigation.Current);
        // The pages go back to the menu layer, where the Mobile settings lead to them.
        Assert.Same(Lib.UI.MenuCanvas.Object, w.Video.Object.Parent);
        // The page's own back button, hidden while it was hosted as a tab, is there again for the
        // Mobile settings.
        Assert.True(w.Video.BackButton.ActiveSelf);

        // Opened again, the window shows the page of the tab it left on.
        Press(g, "**/Main/Settings");
        Assert.Same(w, UI.Navigation.Current);
        Assert.Same(w.Controls, w.Page);
        foreach (var (_, page) in tabs) Assert.Equal(page == w.Controls, page.Object.ActiveInHierarchy);
        UI.SetMode(_Mode.Mobile);
    }

    [Fact]
    public void The_desktop_controls_page_reaches_down_to_the_window_s_way_back_and_gives_the_mobile_page_its_own_places_again()
    {
        using var front = new FrontGame();
        var g = front.Game;
        var page = Lib.UI.Controls;
        var reset = page.DefaultName.Object.Parent!.Transform;
        var scroll = page.Elements[0].Object.GetComponentInParent<ScrollRect>()!.Transform;
        // The places are noted before the first switch, because hosting the page moves the reset
        // button and the list.
        var mobile = (reset.AnchoredPosition, scroll.OffsetMin);
        UI.SetMode(_Mode.Desktop);
        g.Ui.Step(2);
        Press(g, "**/Main/Settings");
        Press(g, Lib.UI.SettingsDesktop.ControlsButton.Object);
        g.Ui.Step(2);
        // Hosted, the page has no way back of its own to leave room for: the reset button stands
        // just over the window's, the list just over the reset button.
        float unit = reset.WorldRect.Height / UIStyle.Touch;
        var back = g.Ui.Find("**/SettingsDesktop/Back")!.Transform.WorldRect;
        // The gap may not be negative, which would be an overlap, nor wider than Space3 plus one
        // unit of tolerance. World rectangles are in scaled pixels, so the limit is multiplied by
        // unit, the pixels one layout unit takes.
        Assert.InRange(reset.WorldRect.Y - back.YMax, 0, (UIStyle.Space3 + 1) * unit);
        Assert.InRange(scroll.WorldRect.Y - reset.WorldRect.YMax, 0, (UIStyle.Space3 + 1) * unit);
        Press(g, "**/SettingsDesktop/Back");
        UI.SetMode(_Mode.Mobile);
        g.Ui.Step(2);
        // Compared exactly: hosting the page and giving it back must leave no shift behind.
        Assert.Equal(mobile, (reset.AnchoredPosition, scroll.OffsetMin));
    }

    [Fact]
    public void The_strips_language_and_achievements_buttons_open_their_pages_over_another_menu_and_a_second_press_goes_back()
    {
        using var front = new FrontGame();
        var g = front.Game;
        UI.SetMode(_Mode.Desktop);
        g.Ui.Step(2);
        // The new game page serves as a menu other than the main one, to show that the strip's
        // buttons return to where they were pressed.
        Press(g, "**/Main/Newgame");
        Assert.Same(Lib.UI.Newgame, UI.Navigation.Current);
        foreach (var (button, page) in new (SceneObject, UIWindow)[]
            { (Lib.UI.Main.LanguageButton, Lib.UI.Languages), (Lib.UI.System.AchievementsButton!, Lib.UI.Achievements) })
        {
            Assert.True(button.ActiveInHierarchy);
            Press(g, button);
            Assert.Same(page, UI.Navigation.Current);
            // The same button closes what it opened, so it has to stay within reach while its page
            // is on show.
            Press(g, button);
            Assert.Same(Lib.UI.Newgame, UI.Navigation.Current);
            Assert.True(Lib.UI.Newgame.Object.ActiveSelf);
        }
        UI.SetMode(_Mode.Mobile);
    }

    [Fact]
    public void The_news_rows_stand_in_the_system_layers_news_area_and_go_back_to_the_news_window()
    {
        using var front = new FrontGame();
        var g = front.Game;
        var news = Lib.UI.News;
        var area = Lib.UI.System.NewsDirectory!;
        UI.SetMode(_Mode.Desktop);
        // The news is read over several frames, and RRead is null once that is done. Looking
        // earlier could find the area still empty.
        g.Ui.Wait(() => UINews.RRead is null, 600, "the news read");
        Assert.True(Lib.UI.System.News!.ActiveInHierarchy);
        Assert.NotEmpty(area.Object.Children);
        Assert.Contains(area.Object.GetComponentsInChildren<UINewsDate>(), r => r.Version.Value.Length > 0);
        // The rows stand in one place at a time, so the news window's own list is empty while the
        // system layer has them.
        Assert.Empty(news.Rows.Object.Children);

        UI.SetMode(_Mode.Mobile);
        Assert.Empty(area.Object.Children);
        // The switch empties the area and points Directory back at the window's own list. The rows
        // are looked for there only after the window has been opened and the news read.
        Assert.Same(news.Rows, news.Directory);
        Press(g, "**/Main/News");
        g.Ui.Wait(() => UINews.RRead is null, 600, "the news read");
        Assert.NotEmpty(news.Rows.Object.Children);
    }

    [Fact]
    public void Resuming_from_the_settings_window_opened_from_the_pause_menu_fades_that_window_out()
    {
        using var front = new FrontGame();
        var g = front.Game;
        Play(g);
        UI.SetMode(_Mode.Desktop);
        Press(g, "**/Game/Header/Pause");
        // The pause menu locks the navigation but leaves the game screen active beneath it.
        Assert.True(UI.Navigation.Locked);
        Assert.True(Lib.UI.Game.Object.ActiveSelf);
        Press(g, "**/Pause/Content/SettingsButton");
        var w = Lib.UI.SettingsDesktop;
        Assert.Same(w, UI.Navigation.Current);
        Assert.Same(Lib.UI.Pause, w.BackWindow);
        Assert.Equal(Vector2.Zero, w.OffsetNavigation);

        // Called on the pause menu while the settings window is the current one, so resuming has
        // to close a window opened on top of the menu as well.
        Lib.UI.Pause.Resume();
        g.Host.Frame();
        // One frame in, the alpha must lie strictly between the ends: 1 would mean that no fade
        // has begun, 0 that the window vanished at once.
        Assert.InRange(w.Object.GetComponent<CanvasGroup>()!.Alpha, 0.01f, 0.99f);
        Rest(g);
        Assert.Same(Lib.UI.Game, UI.Navigation.Current);
        Assert.False(w.Object.ActiveSelf);
        Assert.False(UI.Navigation.Locked);
        Assert.False(Lib.UI.MenuCanvas.Object.ActiveSelf);
        UI.SetMode(_Mode.Mobile);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_or_loaded_game_in_the_Desktop_layout_hides_the_menus_layers(bool loaded)
    {
        using var g = SpineGame.Boot();
        UI.SetMode(_Mode.Desktop);
        Assert.True(Lib.UI.Desktop.Object.ActiveSelf && Lib.UI.System.Object.ActiveSelf);
        // To load a game a record is needed, so one is started, its data kept and the instance
        // reset.
        if (loaded)
        {
            Engine.NewGame(new Instance._Data(Instance._Mode.Random));
            var record = Instance.Data;
            Instance.Reset();
            // Starting that first game hid the layers. Setting the mode again without a game
            // brings them back, so that the load has something to hide.
            UI.SetMode(_Mode.Desktop);
            Assert.True(Lib.UI.Desktop.Object.ActiveSelf);
            Engine.LoadGame(record);
        }
        else Engine.NewGame(new Instance._Data(Instance._Mode.Random));
        Assert.False(Lib.UI.Desktop.Object.ActiveSelf);
        Assert.False(Lib.UI.System.Object.ActiveSelf);
        // The overlay must take this place among its siblings when the menu layers go, for a new
        // game and a loaded one alike.
        Assert.Equal(1, Lib.UI.Overlay.Object.SiblingIndex);
        UI.SetMode(_Mode.Mobile);
    }

    [Fact]
    public void The_benchmark_result_page_leaves_for_the_menus_with_their_layers_in_order_and_the_game_cleared()
    {
        using var front = new FrontGame();
        var g = front.Game;
        UI.SetMode(_Mode.Desktop);
        Play(g);
        Assert.False(Lib.UI.Desktop.Object.ActiveSelf || Lib.UI.System.Object.ActiveSelf);
        // The menu canvas is switched on by hand before the move, since it is off during play.
        Lib.UI.MenuCanvas.Object.SetActive(true);
        UI.Navigation.Move(Lib.UI.Game, UI.Direction.FORWARD, Lib.UI.Benchmark);
        Rest(g);
        // The result is a card of its own height over the game, its figures and exit inside it.
        var page = Lib.UI.Benchmark;
        Assert.Equal(new Vector2(UIStyle.PauseWidth, UIBenchmark.DesktopHeight), page.Transform.SizeDelta);
        Rect card = page.Transform.WorldRect, exit = page.Object.Find("Exit")!.Transform.WorldRect;
        Rect figures = page.Object.Find("Figures")!.Transform.WorldRect;
        // Y is the lower edge and YMax the upper, so the chain reads from the bottom up: exit,
        // then figures, neither overlapping the other nor leaving the card.
        Assert.True(card.Y <= exit.Y && exit.YMax <= figures.Y && figures.YMax <= card.YMax, $"{exit} {figures} in {card}");
        Lib.UI.Benchmark.Exit();
        // Read right after Exit, before the screens rest: during the transition the system layer
        // stands at 2, and it drops to 0 only once the move is over.
        Assert.Equal((5, 2), (Lib.UI.Overlay.Object.SiblingIndex, Lib.UI.System.Object.SiblingIndex));
        Rest(g);
        Assert.Same(Lib.UI.Main, UI.Navigation.Current);
        Assert.True(Lib.UI.Desktop.Object.ActiveSelf && Lib.UI.System.Object.ActiveSelf && Lib.UI.Overlay.Object.ActiveSelf);
        // The system layer lies behind every menu screen again, its pieces on show.
        Assert.Equal(0, Lib.UI.System.Object.SiblingIndex);
        Assert.True(Lib.UI.System.News!.ActiveInHierarchy);
        Assert.False(Lib.UI.Game.Object.ActiveSelf);
        // Destroyed objects may still be listed as children, so only those not destroyed count as
        // left over from the game.
        Assert.DoesNotContain(Lib.UI.Game.PlenaryDirectory!.Children, c => !c.IsDestroyed);
        AllOpaque();
        UI.SetMode(_Mode.Mobile);
    }
}
