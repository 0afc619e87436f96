/*
 * Tests the store that keeps custom and content parties in one file: loading, rebuilding from the
 * content, filling up older files, saving and deleting. Each test opens a DataFolder first and
 * then works on the static Store.Data, so the class shares the GlobalState collection. Saving
 * hands the file to a background write, which is why DataFolder.WaitForWrites comes before any
 * look at the finished file. Stored and Custom build the input, and Names turns parties into short
 * strings for comparison.
 */
using Varnholt.Persistence;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Stores;

namespace Varnholt.Tests.PartiesStore;

using Store = Varnholt.Parties;

[Collection(GlobalState.Name)]
public class PartiesStoreTests
{
    /// <summary>
    /// NameOriginal is left unset, so Names shows such a party as its id followed by a bare space.
    /// </summary>
    static _Party Custom(int id, string name) => new()
    {
        ID = id, NameInternational = name, AcronymInternational = "CP", Type = _Party._Type.Custom, countryID = 1,
    };

    /// <summary>
    /// Builds store data with one custom party and copies of the content parties named, in the
    /// order given. The "Edited" names let a test tell a party read from the file from one taken
    /// fresh from the content. Single throws if the content does not hold an id exactly once.
    /// </summary>
    static Store._Data Stored(int version, int build, params int[] contentIds)
    {
        var d = new Store._Data { Version = version, Build = build };
        d.Custom.Add(Custom(Store.offsetID, "Mine"));
        foreach (var id in contentIds)
            d.Parties.Add(new _Party(Lib.Parties.Single(p => p.ID == id), Lib.Parties.Single(p => p.ID == id).CountryID) { NameOriginal = "Edited " + id });
        return d;
    }

    static string[] Names(IEnumerable<_Party> parties) => parties.Select(p => p.ID + " " + p.NameOriginal).ToArray();

    [Fact]
    public void No_file_gives_every_content_party_unedited_and_writes_the_file()
    {
        using var folder = new DataFolder();
        Store.Load();
        // Load fills Store.Data before it returns, but the file may still be on its way, and it is
        // read back at the end of this test.
        DataFolder.WaitForWrites();
        Assert.Empty(Store.Data.Custom);
        Assert.Equal(["11 Green Union", "12 Workers League", "13 Free Folk", "21 Crown Party"], Names(Store.Data.Parties));
        var p = Store.Data.Parties[3];
        Assert.Equal((2, "CR", "Crown Party (intl)", "I21", 2, 1), (p.countryID, p.AcronymOriginal, p.NameInternational, p.AcronymInternational, p.ColorID, p.Size));
        Assert.Equal((1921, 3000), (p.Time!.startYear, p.Time.endYear));
        Assert.Equal([(1, 2), (2, -1)], p.Ideologies.Select(i => (i.ID, i.Number)));
        // Edits of the store's party never reach the content's template.
        p.Ideologies[0].Number = -3;
        p.Time.startYear = 1800;
        Assert.Equal((2, 1921), (Lib.Parties[3].Ideologies[0].Number, Lib.Parties[3].Time.startYear));
        Assert.True(p.Include);
        Assert.Equal(_Party._Type.Real, p.Type);
        Assert.Empty(folder.WarningsSeen());

        var onDisk = StoreFile.Read<Store._Data>(Store.Path);
        // Version and build are what a later load decides by: the version whether the file can be
        // used, the build whether missing content parties are added.
        Assert.Equal((7, Build.Version, 4), (onDisk.Version, onDisk.Build, onDisk.Parties.Count));
    }

    [Theory]
    [InlineData(4600, true)]
    [InlineData(4695, true)]
    [InlineData(4696, false)]
    public void Files_before_build_4696_get_the_content_parties_they_lack_appended(int build, bool appended)
    {
        using var folder = new DataFolder();
        File.WriteAllBytes(Store.Path, NrbfWriter.ToBytes(Stored(7, build, 21, 11, 13)));
        Store.Load();
        DataFolder.WaitForWrites();
        // Party 12 is the one the file lacks. Build 4695 gets it at the end, not sorted in by id,
        // while from 4696 on a missing party stays missing. Edited names and the file's order
        // survive in both cases.
        string[] expected = appended
            ? ["21 Edited 21", "11 Edited 11", "13 Edited 13", "12 Workers League"]
            : ["21 Edited 21", "11 Edited 11", "13 Edited 13"];
        Assert.Equal(expected, Names(Store.Data.Parties));
        Assert.Equal(["100000 "], Names(Store.Data.Custom));
        Assert.Equal("Mine", Store.Data.Custom[0].NameInternational);
        Assert.Empty(folder.WarningsSeen());
    }

    public static TheoryData<string, string> Unusable => new()
    {
        { "version 6", "PARTIES MANUAL RESET" },
        { "empty", "PARTIES RESET" },
        { "truncated", "PARTIES RESET" },
        { "statistics", "PARTIES RESET" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_file_rebuilds_from_the_content_with_its_warning(string kind, string warning)
    {
        using var folder = new DataFolder();
        // Version 7 and a build above 4696 make this a file that would load as it stands, so each
        // kind below fails for its own reason only.
        byte[] good = NrbfWriter.ToBytes(Stored(7, 5000, 11, 12, 13, 21));
        // The truncated kind loses its last 40 bytes. The last kind is a complete file of another
        // type that also carries version 7, so its type alone makes it unusable.
        byte[] bytes = kind switch
        {
            "version 6" => NrbfWriter.ToBytes(Stored(6, 5000, 11, 12, 13, 21)),
            "empty" => [],
            "truncated" => good[..(good.Length - 40)],
            _ => NrbfWriter.ToBytes(new Varnholt.Statistics._Data { Version = 7 }),
        };
        File.WriteAllBytes(Store.Path, bytes);

        Store.Load();
        DataFolder.WaitForWrites();
        // The custom party written into the stored data is not carried over; a rebuild starts from
        // the content alone.
        Assert.Empty(Store.Data.Custom);
        Assert.Equal(["11 Green Union", "12 Workers League", "13 Free Folk", "21 Crown Party"], Names(Store.Data.Parties));
        var line = Assert.Single(folder.WarningsSeen());
        Assert.Contains(warning, line);
        // This warning must be followed by some text after the bar. The version 6 case has a
        // warning of its own and is exempt.
        if (warning == "PARTIES RESET") Assert.Matches(@"PARTIES RESET \| \S", line);
        Assert.Equal(4, StoreFile.Read<Store._Data>(Store.Path).Parties.Count);
    }

    [Fact]
    public void All_lists_the_custom_parties_first_then_the_content_parties()
    {
        using var folder = new DataFolder();
        Store.Create();
        Store.Data.Custom.Add(Custom(100001, "B"));
        Store.Data.Custom.Insert(0, Custom(100000, "A"));
        var all = Store.All;
        Assert.Equal([100000, 100001, 11, 12, 13, 21], all.Select(p => p.ID));
        // All hands out a list of its own, so emptying it leaves the store's two custom and four
        // content parties in place.
        all.Clear();
        Assert.Equal(6, Store.All.Count);
    }

    [Fact]
    public void A_save_drops_null_entries_and_keeps_a_round_trip_whole()
    {
        using var folder = new DataFolder();
        Store.Create();
        Store.Data.Parties.Insert(1, null!);
        Store.Data.Custom.Add(null!);
        var mine = Custom(100000, "Mine");
        mine.Include = false;
        // The constructor takes the number first and the id second, so this is a stance of 3 on
        // ideology 2, as the check after the reload shows.
        mine.Ideologies.Add(new _Ideology(3, 2));
        Store.Data.Custom.Add(mine);
        Store.Save();
        DataFolder.WaitForWrites();
        // The null is gone from the data in memory too, not just from the file.
        Assert.Equal(4, Store.Data.Parties.Count);

        // Empties the memory first, so whatever is found after Load must have come from the file.
        Store.Data = new Store._Data();
        Store.Load();
        DataFolder.WaitForWrites();
        var back = Assert.Single(Store.Data.Custom);
        Assert.Equal(("Mine", false, _Party._Type.Custom, 1), (back.NameInternational, back.Include, back.Type, back.countryID));
        Assert.Equal((2, 3), (back.Ideologies[0].ID, back.Ideologies[0].Number));
        Assert.Equal(4, Store.Data.Parties.Count);
    }

    [Fact]
    public void Two_overlapping_saves_both_land_and_the_file_ends_with_the_latest_state()
    {
        using var folder = new DataFolder();
        Store.Create();
        using var hold = new Gate();
        int writes = 0;
        // The hook runs on the writing thread once the temporary file is written. It holds the
        // first write there, before the save is complete; the path check keeps writes of other
        // files out of the count, and Interlocked makes the count visible across threads.
        StoreFile.AfterTempWritten = p =>
        {
            if (p == Store.Path && Interlocked.Increment(ref writes) == 1) hold.Wait();
        };

        Store.Data.Custom.Add(Custom(100000, "First"));
        Store.Save();
        Assert.True(Store.Writing);
        // The later saves come while the first write runs: a worker may take a moment to begin it.
        SpinWait.SpinUntil(() => Volatile.Read(ref writes) == 1);
        Store.Data.Custom.Add(Custom(100001, "Second"));
        Store.Save();
        Store.Data.Custom.Add(Custom(100002, "Third"));
        Store.Save();
        // The gate has to open before the wait below, because the held write cannot finish until
        // then.
        hold.Open();
        DataFolder.WaitForWrites();

        // The running write ends, then one more write carries the latest request.
        Assert.Equal(2, writes);
        Assert.Equal([100000, 100001, 100002], StoreFile.Read<Store._Data>(Store.Path).Custom.Select(p => p.ID));
    }

    [Fact]
    public void Many_saves_from_a_busy_main_thread_never_lose_the_last_state()
    {
        using var folder = new DataFolder();
        Store.Create();
        // Saves follow each other without a wait, so some may be merged. Only the end is fixed:
        // the file must hold all 50 parties and no temporary file may remain.
        for (int i = 0; i < 50; i++)
        {
            Store.Data.Custom.Add(Custom(Store.offsetID + i, "P" + i));
            Store.Save();
        }
        DataFolder.WaitForWrites();
        Assert.Equal(50, StoreFile.Read<Store._Data>(Store.Path).Custom.Count);
        Assert.False(File.Exists(Store.PathTemp));
    }

    [Fact]
    public void Delete_removes_the_file_and_leaves_the_temporary_one()
    {
        using var folder = new DataFolder();
        Store.Load();
        DataFolder.WaitForWrites();
        // WriteAllBytes does not create folders, so the temporary one is made sure of first; the
        // call does nothing if it exists.
        Directory.CreateDirectory(Path.GetDirectoryName(Store.PathTemp)!);
        File.WriteAllBytes(Store.PathTemp, [1]);
        Store.Delete();
        Assert.False(File.Exists(Store.Path));
        Assert.True(File.Exists(Store.PathTemp));
        // The doubled slash belongs to the path as the store builds it, so a change to how the
        // path is joined shows up here.
        Assert.EndsWith("/Temp//parties.zemparty", Store.PathTemp);
    }
}
