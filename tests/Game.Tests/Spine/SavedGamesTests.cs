/*
 * Checks how the static list Instance.Saves and the files of the saves folder agree: which id a
 * game gets, how a record is replaced or removed, and which games leave no file. The tests of the
 * list boot a game on a temporary folder, then clear the list and fill it by hand, so that the ids
 * depend only on what the test put there. The list is shared by the whole process, and the common
 * collection keeps these tests from running beside others in it.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Spine;

[Collection(GlobalState.Name)]
public class SavedGamesTests
{
    /// <summary>
    /// The record has an id but no Directory and no world; a test sets the Directory where the file
    /// of origin matters.
    /// </summary>
    static Instance._Data Listed(int id) => new(Instance._Mode.Standard) { ID = id };

    [Theory]
    [InlineData(new int[0], new int[0], 1)]
    [InlineData(new[] { 1, 2, 4 }, new int[0], 3)]
    [InlineData(new[] { 1, 2 }, new[] { 3 }, 4)]        // a kept file that the list does not hold
    [InlineData(new int[0], new[] { 1, 2, 5 }, 3)]
    public void GetID_skips_listed_games_and_files_on_disk(int[] listed, int[] files, int expected)
    {
        using var g = SpineGame.Boot();
        Instance.Saves.Clear();
        foreach (var id in listed) Instance.Saves.Add(Listed(id));
        Directory.CreateDirectory(Instance.Path);
        // Three bytes make no readable game, so the name alone takes the id: with 1 and 2 listed
        // and 3 on disk, the lowest free id is 4.
        foreach (var id in files) File.WriteAllBytes(Instance.FilePath(id), [1, 2, 3]);
        Assert.Equal(expected, Instance.GetID());
    }

    [Fact]
    public void A_scanned_id_that_collides_gets_a_free_one_and_an_id_that_differs_from_its_name_stays()
    {
        using var g = SpineGame.Boot();
        Instance.Saves.Clear();
        Directory.CreateDirectory(Instance.Path);
        foreach (var n in new[] { 3, 7, 9 }) File.WriteAllBytes(Instance.FilePath(n), [0]);

        // The order counts: own takes id 3 first, so twin is the one that has to move.
        var own = Listed(3); own.Directory = Instance.FilePath(3);
        Instance.List(own);
        var twin = Listed(3); twin.Directory = Instance.FilePath(7);      // same id as a listed game
        Instance.List(twin);
        var other = Listed(9); other.Directory = Instance.FilePath(20);   // id of another file on disk
        Instance.List(other);
        var renamed = Listed(12); renamed.Directory = Instance.FilePath(9); // differs from its name only
        Instance.List(renamed);

        Assert.Equal(3, own.ID);
        // Id 12 is neither listed nor the name of a file on disk, so nothing forces a change.
        Assert.Equal(12, renamed.ID);
        var ids = Instance.Saves.Select(s => s.ID).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.DoesNotContain(twin.ID, new[] { 3, 7, 9 });
        Assert.DoesNotContain(other.ID, new[] { 3, 7, 9 });
    }

    [Fact]
    public void Update_replaces_the_listed_record_and_Delete_removes_it_even_without_its_file()
    {
        using var g = SpineGame.Boot();
        Instance.Saves.Clear();
        var old = Listed(5);
        Instance.Update(old);
        var fresh = Listed(5);
        Instance.Update(fresh);
        Assert.Same(fresh, Assert.Single(Instance.Saves));

        // Nothing was written at this path; the record must leave the list all the same.
        fresh.Directory = Instance.FilePath(5);
        Instance.Delete(fresh);
        Assert.Empty(Instance.Saves);
    }

    [Fact]
    public void DeleteAll_removes_the_saves_folder_with_its_sub_folders()
    {
        using var g = SpineGame.Boot();
        Directory.CreateDirectory(Path.Combine(Instance.Path, "old"));
        File.WriteAllBytes(Path.Combine(Instance.Path, "old", "2.zemgame"), [0]);
        Instance.DeleteAll();
        Assert.False(Directory.Exists(Instance.Path));
        // The folder is gone by now, and a second call must pass without an exception.
        Instance.DeleteAll();
    }

    [Fact]
    public void Tutorial_and_benchmark_games_and_saves_with_autosave_off_write_nothing()
    {
        foreach (var mode in new[] { Instance._Mode.Tutorial, Instance._Mode.Benchmark })
        {
            using var g = SpineGame.Start(mode);
            Assert.True(g.Turn());
            Assert.False(Directory.Exists(Instance.Path));
        }
        using var r = SpineGame.Boot();
        Settings.Data.AutoSave = false;
        Engine.NewGame(new Instance._Data(Instance._Mode.Random));
        Assert.True(r.Turn());
        // Saves are written on a worker, so a file could still land after the turn; the check
        // waits until no save is busy.
        r.WaitFor(() => !Instance.SaveBusy);
        Assert.False(Directory.Exists(Instance.Path));
        Settings.Data.AutoSave = true;
    }

    [Fact]
    public void Our_own_build_number_takes_the_newest_branch_of_every_reader()
    {
        // The readers branch at 4000, 4700, 4749, 4845 and 4846 among others.
        Assert.True(Build.Version > 4846);
        // A new record carries the running build's number, so the bound above holds for it too.
        Assert.Equal(Build.Version, new Instance._Data(Instance._Mode.Standard).Build);
    }
}
