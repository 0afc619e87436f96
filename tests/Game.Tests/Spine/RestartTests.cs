using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Spine;

/// <summary>
/// Saved games across a restart of the program: each start boots as the binary does, on a data
/// folder that an earlier run left, with the content registry as empty as a new process finds it.
/// </summary>
[Collection(GlobalState.Name)]
public class RestartTests : IDisposable
{
    readonly Func<string> systemLanguage = Language.SystemLanguage;
    readonly List<string> lines = new();
    readonly Action<LogLevel, string> sink;

    public RestartTests()
    {
        // A language translated in full: every start opens the main menu.
        Language.SystemLanguage = () => "en";
        Language.Selection = false;
        sink = (_, line) => { lock (lines) lines.Add(line); };
        Log.Written += sink;
    }

    public void Dispose()
    {
        Log.Written -= sink;
        Instance.AfterTempWritten = null;
        Instance.BeforeScanRead = null;
        Language.SystemLanguage = systemLanguage;
        Language.Selection = false;
    }

    List<string> Lines(string start)
    {
        lock (lines) return lines.Where(l => l.StartsWith(start, StringComparison.Ordinal)).ToList();
    }

    /// <summary>The next start; the lines logged from then on are its own.</summary>
    SpineGame Restart(SpineGame g, bool listed = true)
    {
        lock (lines) lines.Clear();
        return g.Restart(listed);
    }

    /// <summary>The line start-up logs once the first screen takes input and the saved games are listed.</summary>
    string Started(SpineGame g)
    {
        Assert.True(g.Host.RunUntil(() => Lines("ENGINE | STARTED").Count > 0, 120));
        return Assert.Single(Lines("ENGINE | STARTED"));
    }

    static void Rest(SpineGame g, UIWindow screen) =>
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && screen.isOpen && ReferenceEquals(UI.Navigation.Current ?? screen, screen), 600),
            $"{screen.Object.Name} did not come to rest");

    /// <summary>A new random game on the game screen, as the main menu's door leads to it.</summary>
    static void NewGame(SpineGame g)
    {
        Engine.NewGame(new Instance._Data(Instance._Mode.Random));
        UI.Navigation.Move(Lib.UI.Main, UI.Direction.FORWARD, Lib.UI.Game);
        Rest(g, Lib.UI.Game);
    }

    static void ExitThroughPause(SpineGame g)
    {
        g.Ui.Click("**/Game/Header/Pause");
        Rest(g, Lib.UI.Pause);
        g.Ui.Click("**/Pause/Content/Exit");
        Rest(g, Lib.UI.Main);
    }

    [Fact]
    public void A_game_left_while_its_first_save_is_still_being_written_is_listed_and_its_file_lands()
    {
        using var g = SpineGame.Boot();
        using var hold = new Gate();
        using var reached = new Gate();
        Instance.AfterTempWritten = _ =>
        {
            reached.Open();
            hold.Wait();
        };
        NewGame(g);
        reached.Wait();
        var record = Instance.Data;
        Assert.False(File.Exists(Instance.FilePath(record.ID)));

        ExitThroughPause(g);
        Assert.Contains(record, Instance.Saves);
        Assert.True(Lib.UI.Main.LoadEnabled);

        hold.Open();
        Assert.True(g.WaitFor(() => !Instance.SaveBusy));
        Assert.True(File.Exists(Instance.FilePath(record.ID)));
    }

    static UISavegame OpenList(SpineGame g, Instance._Data record)
    {
        Assert.True(Lib.UI.Main.LoadEnabled);
        g.Ui.Click(Lib.UI.Main.Loadgame.Object);
        Rest(g, Lib.UI.Loadgame);
        return Lib.UI.Loadgame.Elements.Single(e => ReferenceEquals(e.Data, record));
    }

    static void LoadAndPlay(SpineGame g, UISavegame row)
    {
        var record = row.Data;
        int turn = record.Turn;
        g.Ui.Click(row.Mode1.Find("Load")!);
        // A listed game's file is read on a worker first.
        Assert.True(g.WaitFor(() => !record.Listed));
        Rest(g, Lib.UI.Game);
        Assert.Same(record, Instance.Data);
        Assert.True(g.Turn());
        Assert.Equal(turn + 1, Instance.Turn);
        Assert.True(g.WaitFor(() => !Instance.SaveBusy));
        Assert.Null(SavedGameValidation.Validate(Instance.Data));
    }

    /// <summary>The first run: a new game, a turn, left through the pause menu's Exit. Its file's path.</summary>
    static string PlayAndLeave(SpineGame g)
    {
        NewGame(g);
        Assert.True(g.Turn());
        ExitThroughPause(g);
        Assert.True(g.WaitFor(() => !Instance.SaveBusy));
        return Instance.FilePath(Instance.Saves.Single().ID);
    }

    [Fact]
    public void A_game_of_an_earlier_run_is_listed_loads_and_plays_after_a_restart_and_a_damaged_one_is_refused_and_kept()
    {
        using var first = SpineGame.Boot();
        string file = PlayAndLeave(first);
        // A copy whose player's country holds a law that the content lacks.
        var damaged = SavedGameFile.Read(file);
        damaged.ID = 7;
        damaged.World!.Countries.Single(c => c.ID == damaged.CountryID).Laws[0].ID = 9999;
        string broken = Instance.FilePath(7);
        byte[] brokenBytes = SavedGameFile.Serialize(damaged);
        File.WriteAllBytes(broken, brokenBytes);
        byte[] valid = File.ReadAllBytes(file);

        using var second = Restart(first);
        Assert.Equal(Loading.SceneName, Main.previousScene);
        Assert.False(Instance.RLoad);
        Assert.Equal(2, Instance.SavesNumber);
        var listed = Assert.Single(Instance.Saves);
        Assert.Equal(file, listed.Directory);
        Assert.Equal(valid, File.ReadAllBytes(file));
        Assert.Equal(["WARNING | SAVEGAME INCOMPATIBLE | " + broken + " | content ids: the country holds law 9999"],
            Lines("WARNING | SAVEGAME INCOMPATIBLE"));
        Assert.Equal(brokenBytes, File.ReadAllBytes(broken));
        Assert.Equal("ENGINE | STARTED | Main | saved games 1", Started(second));

        LoadAndPlay(second, OpenList(second, listed));
        Assert.Empty(Lines("ERROR"));
    }

    [Fact]
    public void The_menu_takes_input_while_a_slow_saved_game_is_read_and_its_row_appears_once_the_file_is_checked()
    {
        using var first = SpineGame.Boot();
        string slow = PlayAndLeave(first);
        Assert.Equal(Instance.FilePath(1), slow);
        var other = SavedGameFile.Read(slow);
        other.ID = 7;
        File.WriteAllBytes(Instance.FilePath(7), SavedGameFile.Serialize(other));
        // The worker takes the files from the last of the listing to the first: 7 is checked, 1 waits.
        using var hold = new Gate();
        Instance.BeforeScanRead = f =>
        {
            if (f == slow) hold.Wait();
        };

        using var second = Restart(first, listed: false);
        Assert.True(second.WaitFor(() => second.Engine.InputEnabled && Instance.Saves.Count == 1));
        Assert.True(Instance.RLoad);
        Assert.True(Lib.UI.Main.isOpen);
        // The start-up line counts the games listed: it waits for the end of the scan.
        Assert.Empty(Lines("ENGINE | STARTED"));
        var row = OpenList(second, Instance.Saves.Single());
        Assert.Equal(7, row.Data.ID);
        Assert.Equal("(1)", Lib.UI.Loadgame.LoadgameValue.Value);

        hold.Open();
        Assert.True(second.WaitFor(() => !Instance.RLoad));
        Assert.Equal([1, 7], Lib.UI.Loadgame.Elements.Select(e => e.Data.ID).Order());
        Assert.Equal("(2)", Lib.UI.Loadgame.LoadgameValue.Value);
        Assert.Equal("ENGINE | STARTED | Main | saved games 2", Started(second));
        Assert.Empty(Lines("WARNING | SAVEGAME INCOMPATIBLE"));
    }

    [Fact]
    public void A_scan_ahead_of_the_content_checks_its_games_only_once_the_content_is_registered()
    {
        string file;
        using (var g = SpineGame.Boot())
        {
            file = PlayAndLeave(g);
            Varnholt.Program.End();
            Engine.ResetRun();
            Assert.False(Lib.Loaded);
            Assert.Empty(Lib.Countries);

            // The scan runs on a scene root of its own, before anything registers the content.
            var host = new HeadlessHost(timer: new FixedFrameTimer(1.0 / 60.0));
            Main.Mono = host.Scene.Create("Root").AddComponent<Holder>();
            Main.UseDataFolder(g.Folder);
            Instance.Load();
            // A second at least, and until the worker has listed the folder, however long that takes.
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (watch.Elapsed.TotalSeconds < 1 || Instance.SavesNumber < 1)
            {
                host.Frame();
                Thread.Sleep(5);
            }
            // Read, and waiting: neither listed nor refused.
            Assert.Equal(1, Instance.SavesNumber);
            Assert.True(Instance.RLoad);
            Assert.Empty(Instance.Saves);
            Assert.Empty(Lines("WARNING | SAVEGAME INCOMPATIBLE"));

            Lib.Load();
            // The worker's pace is the machine's: no limit (the hang timeout stops a stuck scan).
            while (Instance.RLoad)
            {
                host.Frame();
                Thread.Sleep(1);
            }
            Assert.Equal(file, Assert.Single(Instance.Saves).Directory);
            Assert.Empty(Lines("WARNING | SAVEGAME INCOMPATIBLE"));
        }
    }

    sealed class Holder : Component;

    [Fact]
    public void A_game_deleted_during_its_write_with_a_save_waiting_stays_deleted_after_a_restart()
    {
        using var first = SpineGame.Boot();
        NewGame(first);
        Assert.True(first.WaitFor(() => !Instance.SaveBusy));
        var record = Instance.Data;
        string file = Instance.FilePath(record.ID);
        Assert.True(File.Exists(file));

        // The end of a turn saves; its write is held after the temporary file, and the player's
        // next action asks for a save that waits behind it.
        using var hold = new Gate();
        using var reached = new Gate();
        Instance.AfterTempWritten = path =>
        {
            if (path != file) return;
            reached.Open();
            hold.Wait();
        };
        Assert.True(first.Turn());
        reached.Wait();
        Instance.Save(Instance._Type.Auto);
        Assert.True(Instance.RSave);

        // Left and deleted within the write.
        ExitThroughPause(first);
        var row = OpenList(first, record);
        first.Ui.Click(row.Mode1.Find("Delete")!);
        first.Ui.Click(row.Mode2.Find("Confirm")!);
        Rest(first, Lib.UI.Main);
        Assert.False(File.Exists(file));
        Assert.Empty(Instance.Saves);
        Assert.True(Instance.RSave);

        hold.Open();
        Assert.True(first.WaitFor(() => !Instance.SaveBusy));
        Assert.False(File.Exists(file));
        Assert.False(File.Exists(Instance.FilePathTemp(record.ID)));

        using var second = Restart(first);
        Assert.False(File.Exists(file));
        Assert.Empty(Instance.Saves);
        Assert.False(Lib.UI.Main.LoadEnabled);
        Assert.Equal("ENGINE | STARTED | Main | saved games 0", Started(second));
    }

    [Fact]
    public void A_game_loaded_from_a_sub_folder_saves_to_the_saves_folder_and_leaves_the_players_copy_as_it_was()
    {
        using var first = SpineGame.Boot();
        string file = PlayAndLeave(first);
        // The player keeps his game in a folder of his own and removes the game's file.
        string copy = Path.Combine(Instance.Path, "backup", Path.GetFileName(file));
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        File.Move(file, copy);
        byte[] bytes = File.ReadAllBytes(copy);
        var stamp = File.GetLastWriteTimeUtc(copy);

        using var second = Restart(first);
        var listed = Assert.Single(Instance.Saves);
        Assert.Equal(copy, listed.Directory);
        LoadAndPlay(second, OpenList(second, listed));

        Assert.Equal(file, listed.Directory);
        Assert.Equal(listed.Turn, SavedGameFile.Read(file).Turn);
        Assert.Equal(bytes, File.ReadAllBytes(copy));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(copy));
    }
    /// <summary>What a row shows, pictures by their sprite.</summary>
    static string Shown(UISavegame row) => string.Join(" | ", row.Country.Value, row.Turns.Value, row.PartyName.Value, row.Rank.Value,
        row.Date.Value, row.DifficultyValue.Value, row.Flag.Sprite, row.PartyIcon.Sprite, row.Complete.Object.ActiveSelf);

    [Fact]
    public void A_listed_game_holds_no_world_until_it_is_loaded_and_its_row_reads_as_the_whole_games_row()
    {
        using var first = SpineGame.Boot();
        string file = PlayAndLeave(first);

        using var second = Restart(first);
        var listed = Assert.Single(Instance.Saves);
        Assert.True(listed.Listed);
        Assert.Null(listed.World);
        var row = OpenList(second, listed);
        string shown = Shown(row);

        // The same row filled from the whole game read from its file.
        var whole = SavedGameFile.Read(file);
        whole.Directory = file;
        row.Data = whole;
        row.RefreshParent();
        Assert.Equal(Shown(row), shown);
        row.Data = listed;
        row.RefreshParent();

        LoadAndPlay(second, row);
        Assert.False(listed.Listed);
        Assert.Same(listed, Assert.Single(Instance.Saves));
        Assert.Equal(file, listed.Directory);
    }

    /// <summary>What becomes of a listed game's file before the player loads it: gone, damaged, of an older data version, not a game.</summary>
    public static TheoryData<string, string> ChangedFiles => new()
    {
        { "gone", "WARNING | SAVEGAME INCOMPATIBLE | " },
        { "damaged", "WARNING | SAVEGAME INCOMPATIBLE | " },
        { "older", "WARNING | SAVEGAME MANUAL RESET" },
        { "garbage", "WARNING | SAVEGAME INCOMPATIBLE | " },
    };

    [Theory]
    [MemberData(nameof(ChangedFiles))]
    public void A_listed_game_whose_file_changed_after_the_scan_is_refused_at_its_load_with_a_message_and_nothing_is_lost(string change, string line)
    {
        using var first = SpineGame.Boot();
        string file = PlayAndLeave(first);
        NewGame(first);
        ExitThroughPause(first);
        Assert.True(first.WaitFor(() => !Instance.SaveBusy));
        Assert.Equal(2, Instance.Saves.Count);

        using var second = Restart(first);
        var listed = Instance.Saves.Single(s => s.Directory == file);
        var other = Instance.Saves.Single(s => s != listed);
        byte[] otherBytes = File.ReadAllBytes(other.Directory!);
        var row = OpenList(second, listed);
        string shown = Shown(row);
        var game = SavedGameFile.Read(file);
        switch (change)
        {
            case "gone": File.Delete(file); break;
            case "damaged":
                game.World!.Countries.Single(c => c.ID == game.CountryID).Laws[0].ID = 9999;
                File.WriteAllBytes(file, SavedGameFile.Serialize(game));
                break;
            case "older":
                game.Version = 6;
                File.WriteAllBytes(file, SavedGameFile.Serialize(game));
                break;
            default: File.WriteAllBytes(file, [1, 2, 3, 4]); break;
        }
        byte[]? bytes = File.Exists(file) ? File.ReadAllBytes(file) : null;
        lock (lines) lines.Clear();

        second.Ui.Click(row.Mode1.Find("Load")!);
        Assert.True(second.WaitFor(() => row.Refused));
        Rest(second, Lib.UI.Loadgame);
        Assert.Contains(Lines("WARNING"), l => l.StartsWith(line + (line.EndsWith("| ") ? file : ""), StringComparison.Ordinal));
        // A file this small is reported as damaged, as the scan reports it; nothing else goes wrong.
        Assert.All(Lines("ERROR"), l => Assert.StartsWith("ERROR #0013 | LOAD CORRUPTION: ", l));
        // The row says so in place of Load, and stays listed as it was; the file stays as it is.
        Assert.True(row.Unreadable.Object.ActiveInHierarchy);
        Assert.Equal(Language.Description.SavegameUnreadable, row.Unreadable.Value);
        Assert.False(row.Mode1.Find("Load")!.ActiveSelf);
        Assert.True(listed.Listed);
        Assert.Equal(shown, Shown(row));
        Assert.Equal(bytes, File.Exists(file) ? File.ReadAllBytes(file) : null);
        Assert.Equal(2, Instance.Saves.Count);
        Assert.Equal(otherBytes, File.ReadAllBytes(other.Directory!));
        // A reordering keeps the message; the menu takes input again, and the other game still loads.
        Lib.UI.Loadgame.Order();
        Assert.True(row.Unreadable.Object.ActiveInHierarchy);
        second.Ui.Click(row.Mode1.Find("Delete")!);
        second.Ui.Click(row.Mode2.Find("Confirm")!);
        Assert.False(File.Exists(file));
        LoadAndPlay(second, Assert.Single(Lib.UI.Loadgame.Elements));
        Assert.Same(other, Instance.Data);
    }
}
