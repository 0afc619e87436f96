using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Spine;

[Collection(GlobalState.Name)]
public class StartupTests
{
    [Fact]
    public void A_start_again_in_the_same_process_finds_its_pictures_packed_and_adds_no_atlas_page()
    {
        // The tests start the program hundreds of times in one process: a start that packed its
        // pictures anew each time grew the shared atlas by a page every few starts, gigabytes in all.
        Sprite? icon;
        using (SpineGame.Boot()) icon = ContentIcons.Sprite(0, 0);
        int pages = TextureAtlas.Shared.Pages.Count;
        for (int i = 0; i < 6; i++)
        {
            using var again = SpineGame.Boot();
            Assert.Same(icon, ContentIcons.Sprite(0, 0));
        }
        Assert.Equal(pages, TextureAtlas.Shared.Pages.Count);
    }

    [Fact]
    public void The_loading_scene_fills_its_bar_and_hands_over_to_the_game_scene()
    {
        var folder = Path.Combine(Path.GetTempPath(), "varnholt-start-" + Guid.NewGuid().ToString("N"));
        try
        {
            Engine.ResetRun();
            Main.UseDataFolder(folder);
            var host = new HeadlessHost(timer: new FixedFrameTimer(1.0 / 60.0));
            var loading = Loading.Create(host.Scene);
            var fills = new List<float>();
            var rates = new HashSet<int>();
            // The steps wait on workers at the machine's pace: no frame limit (the hang timeout stops a stuck start).
            while (loading.Engine is null)
            {
                if (!loading.IsDestroyed) fills.Add(loading.Bar.FillAmount);
                if (loading.Operation is { isBuilt: false }) rates.Add(Settings.Platform.TargetFrameRate);
                host.Frame();
            }
            // The loading screen's frames are not held to the frame rate; the settings' rate is back at the hand-over.
            Assert.Equal([0], rates);
            Assert.Equal(60, Settings.Platform.TargetFrameRate);
            // The first screen does not wait for the game screen: it is built while the input waits.
            Assert.Null(Lib.UI.Game);
            host.Frame();
            var game = Lib.UI.Game;
            Assert.NotNull(game);
            Assert.False(loading.Engine!.InputEnabled);
            Assert.Same(game.Object, Lib.UI.GameCanvas.Object.Children[0]);
            Assert.False(game.Object.ActiveSelf);
            Assert.Same(game, _World.Screen);
            Assert.Same(game.Calendar, _Calendar.View);
            Assert.Equal(Loading.SceneName, Main.previousScene);
            Assert.Same(loading.Engine, Main.Mono);
            Assert.Same(loading.Engine, Main.Engine);
            Assert.Null(host.Scene.Root.Find(Loading.SceneName));
            // No saves folder: the scan does not start.
            Assert.Equal(fills.OrderBy(f => f), fills);
            Assert.Equal(1f, fills[^1]);
            Assert.False(Instance.RLoad);
            Assert.Equal(0, Instance.SavesNumber);
            Assert.Equal(1, Lib.UI.News.Searches);
            // The main menu, or on a first run without a chosen language the language choice.
            Assert.True(Lib.UI.Main.isOpen != Lib.UI.Languages.isOpen);
            host.RunFrames(10);
            Assert.True(loading.Engine!.InputEnabled);
        }
        finally
        {
            Writes.DeleteFolder(folder);
        }
    }

    [Fact]
    public void The_loading_bar_shows_each_step_in_a_frame_of_its_own_and_reaches_1_before_the_hand_over()
    {
        var folder = Path.Combine(Path.GetTempPath(), "varnholt-steps-" + Guid.NewGuid().ToString("N"));
        try
        {
            Engine.ResetRun();
            Main.UseDataFolder(folder);
            var host = new HeadlessHost(timer: new FixedFrameTimer(1.0 / 60.0));
            var loading = Loading.Create(host.Scene);
            // The bar of each frame drawn, by the last step done before it.
            var drawn = new List<(string? Step, float Bar)>();
            // The steps wait on workers at the machine's pace: no time limit (the hang timeout stops a stuck start).
            while (loading.Engine is null)
            {
                host.Frame();
                if (!loading.IsDestroyed && loading.Operation is { } build) drawn.Add((build.LastStep, loading.Bar.FillAmount));
                Thread.Sleep(1);
            }
            Assert.NotNull(loading.Engine);
            (string? Step, float Bar)[] expected =
            [
                (null, 0), ("scene", 0.05f), ("content", 0.45f), ("language", 0.55f), ("icons", 0.75f), ("fonts", 0.8f),
                ("stores", 0.9f), ("interface", 0.95f), ("glyphs", 1f),
            ];
            Assert.Equal(expected.Select(e => e.Step), drawn.Select(d => d.Step).Distinct());
            foreach (var (step, bar) in expected)
                Assert.All(drawn.Where(d => d.Step == step), d => Assert.Equal(bar, d.Bar, 0.0001f));
        }
        finally
        {
            Writes.DeleteFolder(folder);
        }
    }

    [Fact]
    public void A_start_begun_before_its_window_reads_the_version_file_and_the_settings_on_a_worker_and_applies_them()
    {
        var folder = Path.Combine(Path.GetTempPath(), "varnholt-begin-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A player's folder with his settings, and a marker of an older data version that wipes them first.
            Engine.ResetRun();
            Main.UseDataFolder(folder);
            Main.PersistentPath = Main.DataFolder();
            Directory.CreateDirectory(Main.PersistentPath);
            Settings.Data = new Settings._Data { Sound = false };
            Settings.Save();
            Assert.True(StoreFile.WaitForWrites());
            Settings.Data = new Settings._Data();
            Assert.True(Settings.Data.Sound);

            Loading.Begin();
            var host = new HeadlessHost(timer: new FixedFrameTimer(1.0 / 60.0));
            var loading = Loading.Create(host.Scene);
            Assert.False(Settings.Data.Sound);
            Assert.Equal(Main.gameVersion, StoreFile.Read<Version._Data>(Version.Path).Game);
            Assert.True(host.RunUntil(() => loading.Engine is not null, 600));
            host.RunFrames(10);
            Assert.True(loading.Engine!.InputEnabled);
            Assert.NotNull(Lib.UI.Game);

            // The same with a marker of an older data version: the settings are wiped before they are read.
            Varnholt.Program.End();
            Engine.ResetRun();
            StoreFile.WriteNow(new Version._Data { Game = Main.gameVersion - 1 }, Version.Path, Main.PersistentPath + Main.tempDirectory + "v");
            Loading.Begin();
            Loading.Create(new HeadlessHost(timer: new FixedFrameTimer(1.0 / 60.0)).Scene);
            Assert.True(Settings.Data.Sound);
            Assert.Equal(Main.gameVersion, StoreFile.Read<Version._Data>(Version.Path).Game);
        }
        finally
        {
            Varnholt.Program.End();
            Writes.DeleteFolder(folder);
        }
    }

    [Fact]
    public void With_saved_games_the_loading_scene_hands_over_and_the_scan_lists_them_behind_the_menu()
    {
        string folder;
        using (var g = SpineGame.Start(Instance._Mode.Standard))
        {
            g.WaitFor(() => !Instance.SaveBusy);
            var bytes = SavedGameFile.Serialize(Instance.Data);
            for (int id = 2; id <= 4; id++)
            {
                var copy = SavedGameFile.Read(bytes);
                copy.ID = id;
                File.WriteAllBytes(Instance.FilePath(id), SavedGameFile.Serialize(copy));
            }
            folder = g.Folder + "-copy";
            CopyFolder(g.Folder, folder);
        }
        try
        {
            Engine.ResetRun();
            Main.UseDataFolder(folder);
            var host = new HeadlessHost(timer: new FixedFrameTimer(1.0 / 60.0));
            var loading = Loading.Create(host.Scene);
            var fills = new List<float>();
            while (loading.Engine is null)
            {
                if (!loading.IsDestroyed) fills.Add(loading.Bar.FillAmount);
                host.Frame();
                Thread.Sleep(1);
            }
            Assert.NotNull(loading.Engine);
            Assert.Equal(fills.OrderBy(f => f), fills);
            Assert.Equal(1f, fills[^1]);
            // The scan starts on the game scene's root, once the menu is there.
            Assert.True(Lib.UI.Main.isOpen != Lib.UI.Languages.isOpen);
            while (Instance.RLoad)
            {
                host.Frame();
                Thread.Sleep(1);
            }
            Assert.False(Instance.RLoad);
            Assert.Equal(4, Instance.Saves.Count);
            Assert.Equal(4, Instance.SavesNumber);
        }
        finally
        {
            Writes.DeleteFolder(folder);
        }
    }

    [Fact]
    public void Without_its_news_file_the_content_gives_an_empty_news_text_and_a_warning()
    {
        var folder = Path.Combine(Path.GetTempPath(), "varnholt-news-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var warnings = new List<string>();
        Action<LogLevel, string> sink = (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };
        Log.Written += sink;
        try
        {
            Assert.Equal("", Engine.ReadChangelog(folder, ContentFiles.News));
            File.WriteAllText(Path.Combine(folder, ContentFiles.News), "$v1.0$5000$1.1.2027\n$s\n");
            Assert.Equal("$v1.0$5000$1.1.2027\n$s\n", Engine.ReadChangelog(folder, ContentFiles.News));
        }
        finally
        {
            Log.Written -= sink;
            Directory.Delete(folder, true);
        }
        Assert.Single(warnings, w => w.Contains(ContentFiles.News));
    }

    static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to), true);
    }

    [Fact]
    public void The_game_scene_started_alone_does_the_loading_work_and_no_news_check()
    {
        using var g = SpineGame.BootAlone();
        Assert.Equal("", Main.previousScene);
        Assert.Equal(g.Folder, Main.PersistentPath);
        Assert.Equal(0, Lib.UI.News.Searches);
        Assert.Same(g.Engine, Main.Mono);
        Assert.Same(g.Engine, UI.Engine);
        // The built-in news begins with a version heading: version, build and date.
        Assert.StartsWith("$v", g.Engine.Changelog);
        Assert.True(g.Engine.Changelog.Split('\n')[0][2..].Split('$').Length >= 3);
        Assert.False(g.Engine.InputEnabled);
        g.Host.RunFrames(10);
        Assert.True(g.Engine.InputEnabled);
    }
}
