/*
 * Runs the scan of saved games and the writing of saves against real files in a temporary folder.
 * A test prepares files from the running game, starts Instance.Load or Instance.Save, and runs
 * frames until RLoad or SaveBusy drops, since the work is done on workers. Only then does it
 * compare the list, the files and the logged lines. Log.Written is static, so a test that listens
 * to it takes its sink off again in a finally block.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Spine;

[Collection(GlobalState.Name)]
public class ScanTests
{
    /// <summary>
    /// Serializes the record under another id and version, which gives several different files from
    /// one game. The record may be the running game itself, so both values are put back even when
    /// Serialize throws; otherwise the game would go on under a borrowed id.
    /// </summary>
    static byte[] Bytes(Instance._Data record, int id, int version)
    {
        int oldId = record.ID, oldVersion = record.Version;
        record.ID = id;
        record.Version = version;
        try { return SavedGameFile.Serialize(record); }
        finally { record.ID = oldId; record.Version = oldVersion; }
    }

    [Fact]
    public void The_scan_lists_readable_games_deletes_old_ones_keeps_unreadable_ones_and_frees_colliding_ids()
    {
        using var g = SpineGame.Start(Instance._Mode.Standard);
        // The save that the new game started must land first, or it could overwrite a file
        // prepared below.
        g.WaitFor(() => !Instance.SaveBusy);
        var game = Instance.Data;
        // Version 7 passes as current here, as the other files of that version show, so this
        // record is refused for its missing world and not for its age.
        var small = new Instance._Data(Instance._Mode.Standard) { Version = 7 };
        string saves = Instance.Path;
        Directory.CreateDirectory(Path.Combine(saves, "kept"));
        File.WriteAllBytes(Instance.FilePath(1), Bytes(game, 1, 7));
        File.WriteAllBytes(Path.Combine(saves, "kept", "5.zemgame"), Bytes(game, 5, 7));  // in a sub-folder
        File.WriteAllBytes(Instance.FilePath(6), Bytes(small, 6, 7));                     // small, and without a world
        File.WriteAllBytes(Instance.FilePath(2), Bytes(game, 2, 6));                      // an old version
        File.WriteAllBytes(Instance.FilePath(3), [1, 2, 3, 4]);                            // unreadable
        File.WriteAllBytes(Instance.FilePath(8), Bytes(game, 1, 7));                      // collides with 1
        File.WriteAllText(Path.Combine(saves, "notes.txt"), "not a game");

        var lines = new List<string>();
        // Lines may be logged from a worker while the test runs its frames, hence the lock around
        // the list.
        Action<LogLevel, string> sink = (_, line) => { lock (lines) lines.Add(line); };
        Log.Written += sink;
        try
        {
            Instance.Load();
            Assert.True(g.WaitFor(() => !Instance.RLoad), string.Join("\n", lines));
        }
        finally { Log.Written -= sink; }

        // Counts the game files found, not the games listed: 1, 2, 3, 6 and 8 with 5 in the
        // sub-folder make six, and notes.txt is left out.
        Assert.Equal(6, Instance.SavesNumber);
        var ids = Instance.Saves.Select(s => s.ID).OrderBy(i => i).ToList();
        // Files 1, 5 and 8 remain. Two of them hold id 1, so one keeps it and the other is listed
        // under a free id.
        Assert.Equal(3, ids.Count);
        Assert.Equal(ids.Distinct().Count(), ids.Count);
        Assert.Contains(1, ids);
        Assert.Contains(5, ids);
        Assert.DoesNotContain(2, ids);
        Assert.DoesNotContain(3, ids);
        Assert.DoesNotContain(6, ids);
        // An old version is the one case that costs the file; the unreadable file 3 stays on disk.
        Assert.False(File.Exists(Instance.FilePath(2)));
        Assert.True(File.Exists(Instance.FilePath(3)));
        Assert.Contains(lines, l => l.StartsWith("ERROR #0013 | LOAD CORRUPTION: "));
        Assert.Contains("WARNING | SAVEGAME MANUAL RESET", lines);
        Assert.Contains(lines, l => l.StartsWith("WARNING | SAVEGAME INCOMPATIBLE | " + Instance.FilePath(3)));
        // A small record is read, and refused for what it lacks; its file is kept.
        Assert.Contains("WARNING | SAVEGAME INCOMPATIBLE | " + Instance.FilePath(6) + " | structure: the game has no world", lines);
        Assert.True(File.Exists(Instance.FilePath(6)));
        var fromSub = Instance.Saves.Single(s => s.ID == 5);
        Assert.Equal(Path.Combine(saves, "kept", "5.zemgame"), fromSub.Directory);
        // A new game never takes the id of the kept unreadable file.
        Assert.NotEqual(3, Instance.GetID());
        Assert.True(Lib.UI.Main.LoadEnabled);
    }

    [Fact]
    public void A_game_moved_to_a_free_id_saves_to_the_file_of_that_id_and_keeps_the_file_it_was_read_from()
    {
        using var g = SpineGame.Start(Instance._Mode.Standard);
        // The running game's file has to be on disk before the scan, for the copy's id to collide
        // with it.
        g.WaitFor(() => !Instance.SaveBusy);
        var game = Instance.Data;
        var copy = Bytes(game, game.ID, 7);
        File.WriteAllBytes(Instance.FilePath(8), copy); // same id as the running game's file
        Instance.Load();
        Assert.True(g.WaitFor(() => !Instance.RLoad));
        // The record is found by the file it was read from, because its id is no longer the one
        // stored in that file.
        var moved = Instance.Saves.Single(s => s.Directory == Instance.FilePath(8));
        Assert.NotEqual(game.ID, moved.ID);

        Engine.LoadGame(moved);
        Assert.Same(moved, Instance.Data);
        Assert.Equal(moved.BuildOrigin.ToString(System.Globalization.CultureInfo.InvariantCulture), CrashReport.Get("savegame_buildorigin"));
        // The loaded game is now Instance.Data, so this saves the moved record: it goes to the
        // file of its new id, and Directory follows.
        Instance.Save(Instance._Type.Auto);
        Assert.True(g.WaitFor(() => !Instance.SaveBusy));
        // The player's copy stays as he left it.
        Assert.Equal(copy, File.ReadAllBytes(Instance.FilePath(8)));
        Assert.Equal(Instance.FilePath(moved.ID), moved.Directory);
        // The new file holds the new id, while file 8 still holds the id it shared with the first
        // game.
        Assert.Equal(moved.ID, SavedGameFile.Read(Instance.FilePath(moved.ID)).ID);
        Assert.True(File.Exists(Instance.FilePath(game.ID)));
    }

    [Fact]
    public void A_small_save_reports_its_size_and_still_writes_and_a_save_during_a_write_is_not_lost()
    {
        using var g = SpineGame.Boot();
        var lines = new List<string>();
        Action<LogLevel, string> sink = (_, line) => { lock (lines) lines.Add(line); };
        Log.Written += sink;
        // An empty world is enough for a save to be written, yet the result is small enough to log
        // the size error.
        var record = new Instance._Data(Instance._Mode.Standard) { ID = 9, World = new _World() };
        try
        {
            Instance.Save(record, Instance._Type.Auto);
            // The turn changes between the two requests, so a file left with the earlier turn
            // would show that the second was dropped.
            record.Turn = 42;
            Instance.Save(record, Instance._Type.Auto); // asked for while the first write runs
            Assert.True(g.WaitFor(() => !Instance.SaveBusy));
        }
        finally { Log.Written -= sink; }
        Assert.Contains(lines, l => l.StartsWith("ERROR #0012 | SAVE CORRUPTION: "));
        Assert.Equal(42, SavedGameFile.Read(Instance.FilePath(9)).Turn);

        // At quit the waiting save is written without any further frame.
        Instance.Save(record, Instance._Type.Auto);
        record.Turn = 43;
        Instance.Save(record, Instance._Type.Auto);
        // Blocks until the running and the waiting write are done. With no time limit, a slow disk
        // cannot fail the test.
        Instance.FinishSaves(Timeout.InfiniteTimeSpan);
        Assert.Equal(43, SavedGameFile.Read(Instance.FilePath(9)).Turn);

        // Without any world nothing is written, unlike the record above, whose world is empty but
        // present.
        var empty = new Instance._Data(Instance._Mode.Standard) { ID = 10 };
        Instance.Save(empty, Instance._Type.Auto);
        Assert.False(File.Exists(Instance.FilePath(10)));
    }
}
