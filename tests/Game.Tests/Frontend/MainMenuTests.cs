/*
 * Checks the main menu: which window a first start opens, where the buttons lead, which badges
 * show, and how leaving the program waits for a pending write. The tests go through a FrontGame,
 * either by pressing a button and letting the transition end, or by calling a handler directly
 * where the moment of the call matters. Results are read from UI.Navigation, the windows' isOpen
 * flags, the settings and the analytics file. All of these hang on static state, hence the
 * GlobalState collection.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Frontend;

[Collection(GlobalState.Name)]
public class MainMenuTests
{
    [Theory]
    [InlineData("xx", true, 1)]   // no content language for the system's: the choice comes first
    [InlineData("de", false, 2)]  // translated in full: taken, and the menu opens
    [InlineData("en", false, 1)]
    public void A_first_start_opens_the_language_choice_only_when_the_system_language_is_not_translated(string system, bool choice, int language)
    {
        using var f = new FrontGame(system);
        Assert.Equal(choice, Lib.UI.Languages.isOpen);
        Assert.Equal(!choice, Lib.UI.Main.isOpen);
        // A language is set even while the choice is still open: "xx" already stands at 1, the
        // same as "en".
        Assert.Equal(language, Settings.Data.Language);
    }

    [Fact]
    public void The_load_button_follows_the_saved_games_and_comes_alive_when_the_scan_ends()
    {
        using var f = new FrontGame();
        var main = Lib.UI.Main;
        Assert.False(main.Loadgame.Interactable);
        // A press that hits nothing passes as well; only a hit inside the load window fails.
        Assert.False(f.Ui.Press(main.Loadgame.Object).Hit is { } hit && hit.GetComponentInParent<UILoadgame>() is not null);

        // The scan's end calls the menu's refresh while the menu stays open.
        Instance.Saves.Add(new Instance._Data(Instance._Mode.Standard) { ID = 1, Date = new DateTime(2026, 12, 1) });
        main.RefreshAlways();
        Assert.True(main.isOpen);
        Assert.True(main.Loadgame.Interactable);
        f.Press(main, "Loadgame");
        Assert.True(Lib.UI.Loadgame.isOpen);
        Assert.Single(Lib.UI.Loadgame.Elements);
    }

    [Theory]
    [InlineData(Build._Status.Release, Build._Store.Generic, "")]
    [InlineData(Build._Status.Test, Build._Store.Generic, "")]
    [InlineData(Build._Status.Release, Build._Store.PlayStore, "")]
    [InlineData(Build._Status.Release, Build._Store.Steam, "EarlyAccess")]
    [InlineData(Build._Status.Beta, Build._Store.Steam, "Beta EarlyAccess")]
    [InlineData(Build._Status.Alpha, Build._Store.AppStore, "Alpha")]
    public void The_badges_follow_the_build_status_and_the_store(Build._Status status, Build._Store store, string shown)
    {
        using var f = new FrontGame();
        Main.Build.Status = status;
        Main.Build.Store = store;
        var main = Lib.UI.Main;
        // The window was built at start-up under the old status and store, so it is reset and
        // opened again to take the new ones.
        main.Reset();
        main.Open(null);
        var badges = new[] { ("Alpha", main.Alpha), ("Beta", main.Beta), ("EarlyAccess", main.EarlyAccess) };
        // Names are joined in the array's order, so Beta comes before EarlyAccess, and an empty
        // string means that no badge is active.
        Assert.Equal(shown, string.Join(" ", badges.Where(b => b.Item2.ActiveSelf).Select(b => b.Item1)));
        Assert.Equal(Main.Version, main.VersionValue.Value);
    }

    [Fact]
    public void A_press_during_a_running_transition_does_nothing()
    {
        using var f = new FrontGame();
        var main = Lib.UI.Main;
        // Called directly instead of through f.Press, this leaves the transition running, so the
        // next two calls fall inside it; Rest then lets it end.
        main.Newgame();
        Assert.True(UI.Navigation.Running);
        main.ButtonEditor();
        main.ButtonLoad();
        f.Rest();
        Assert.Same(Lib.UI.Newgame, UI.Navigation.Current);
        Assert.False(Lib.UI.Editor.isOpen);
    }

    [Fact]
    public void Each_button_leads_to_its_screen_and_back()
    {
        using var f = new FrontGame();
        foreach (var (button, screen) in new (string, UIWindow)[] { ("Newgame", Lib.UI.Newgame), ("Mods", Lib.UI.Editor), ("Settings", Lib.UI.Settings), ("About", Lib.UI.Credits), ("News", Lib.UI.News), ("Language", Lib.UI.Languages), ("Achievements", Lib.UI.Achievements) })
        {
            f.Press(Lib.UI.Main, button);
            Assert.Same(screen, UI.Navigation.Current);
            Assert.False(Lib.UI.Main.isOpen);
            // The language page is left by picking a row. English keeps the current language, so
            // the remaining rounds run under the same conditions.
            if (screen is UILanguages languages) f.Press(languages.Elements.First(e => e.Data.ID == Ids.Languages.English).Object);
            else f.Press(screen, "Back");
            Assert.Same(Lib.UI.Main, UI.Navigation.Current);
        }
        // The news button counts its visit.
        var events = File.ReadAllLines(f.Game.Folder + Engine.analyticsFile);
        Assert.Single(events, l => l.Contains("\"nav_news\"", StringComparison.Ordinal));
        // The statistics page is reached by no button.
        Assert.False(Lib.UI.Main.Statistics.ActiveSelf);
    }

    [Fact]
    public void On_the_desktop_a_second_press_on_the_language_button_goes_back_to_the_screen_before()
    {
        using var f = new FrontGame();
        var main = Lib.UI.Main;
        f.Press(main, "Newgame");
        // Only the stored mode changes here; UI.SetMode is not called.
        Settings.Data.Mode = _Mode.Desktop;
        // The button sits on the desktop strip over every screen: it opens from the current one.
        main.ButtonLanguage();
        f.Rest();
        Assert.Same(Lib.UI.Languages, UI.Navigation.Current);
        main.ButtonLanguage();
        f.Rest();
        Assert.Same(Lib.UI.Newgame, UI.Navigation.Current);
        Assert.False(Lib.UI.Languages.isOpen);

        // With no screen before it, the page goes back to the main menu.
        UI.Navigation.Last = null;
        main.ButtonLanguage();
        f.Rest();
        // Cleared a second time once the page is open, so the way back finds no earlier screen.
        // The page was opened from Newgame, so landing on the main menu cannot be an ordinary
        // return.
        UI.Navigation.Last = null;
        main.ButtonLanguage();
        f.Rest();
        Assert.Same(main, UI.Navigation.Current);
    }

    [Fact]
    public void Exit_asks_the_host_to_quit_and_the_end_lets_a_slow_settings_write_finish()
    {
        using var f = new FrontGame();
        var scene = f.Game.Host.Scene;
        // Held until the test opens it, however long the test takes to get there.
        using var gate = new Gate();
        // Runs within each store write, after the temporary file is written; only the settings
        // file is held, other paths pass.
        void Slow(string path)
        {
            if (path == Settings.Path) gate.Wait();
        }
        StoreFile.AfterTempWritten += Slow;
        try
        {
            Settings.Data.Zoom = 1.25f;
            Settings.Save();
            f.Press(Lib.UI.Main, "Exit");
            Assert.True(scene.QuitRequested);
            // End blocks while the write is held, so it gets a thread of its own and the test
            // stays free to open the gate.
            var end = new Thread(Program.End);
            end.Start();
            // False means the thread was still alive after 200 ms, so End is waiting for the held
            // write.
            Assert.False(end.Join(200));
            gate.Open();
            // The end's own waits are bounded; the join needs no limit of its own.
            end.Join();
            Assert.Equal(1.25f, Settings.Read().Zoom);
        }
        finally
        {
            // Opening again does no harm after a normal run, and after a failed assertion it
            // releases the writer that would otherwise stay blocked.
            gate.Open();
            StoreFile.AfterTempWritten -= Slow;
        }
    }
}
