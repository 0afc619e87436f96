/*
 * Checks how the statistics record is saved, loaded, reset and deleted on a real disk. Each test
 * opens a DataFolder first, which points the store's path to a temporary folder and supplies six
 * achievements. Writes may still run after Save, Load or Reset returns, so a test calls
 * WaitForWrites before it looks at the file or the log. Damaged or older files are written
 * directly as bytes and then loaded. The record and the write guard are static, hence the shared
 * collection.
 */
using Varnholt.Persistence;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Stores;

namespace Varnholt.Tests.StatisticsStore;

using Stats = Varnholt.Statistics;

[Collection(GlobalState.Name)]
public class StatisticsStoreTests
{
    /// <summary>
    /// Needs an open DataFolder: a new record takes its achievements from Lib.Achievements, and
    /// index 1 is the one with ID 2. Removing from an unknown ID leaves the pair 3:0, and country 5
    /// leads with 9 against 8.
    /// </summary>
    static Stats._Data Played(int build)
    {
        var d = new Stats._Data
        {
            Version = 3, Build = build, Turns = 1234567890123, MaxTurns = 88, Games = 4, GamesWon = 1, GameFail = 2,
            LawsApproved = 5, LawsRejected = 6, MaxPoints = 7, MaxPopulation = 8, MaxHappiness = -9, MaxBudget = 600,
            MaxVoters = 41.5f, MoneySpent = 3000000000, BlackMoneySpent = 12,
        };
        d.Difficulties.AddRange([3, 4]);
        d.FavouriteCountry.Add(2, 8);
        d.FavouriteCountry.Add(5, 9);
        d.FavouriteIdeology.Remove(3, 1);
        d.Achievements[1].Completed = true;
        d.Achievements[1].Date = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local);
        return d;
    }

    static Stats._Data Old(Stats._Data d)
    {
        d.Version = 2;
        return d;
    }

    /// <summary>
    /// Goes around Save, so that the file keeps exactly the build and version the test chose.
    /// </summary>
    static void WriteFile(object record) =>
        File.WriteAllBytes(Stats.Path, NrbfWriter.ToBytes(record));

    [Fact]
    public void A_saved_record_comes_back_whole()
    {
        using var folder = new DataFolder();
        Stats.Data = Played(0);
        // Save has to put the running build into the file: with the 0 from Played, the load would
        // treat it as a file up to build 4845 and drop the completed achievement.
        Stats.Save();
        DataFolder.WaitForWrites();
        Stats.Data = new Stats._Data();

        Stats.Load();
        DataFolder.WaitForWrites();
        var d = Stats.Data;
        Assert.Equal((3, Build.Version), (d.Version, d.Build));
        Assert.Equal((1234567890123L, 88L, 4, 1, 2), (d.Turns, d.MaxTurns, d.Games, d.GamesWon, d.GameFail));
        Assert.Equal((5L, 6L, 7, 8, -9, 600), (d.LawsApproved, d.LawsRejected, d.MaxPoints, d.MaxPopulation, d.MaxHappiness, d.MaxBudget));
        Assert.Equal((41.5f, 3000000000L, 12L), (d.MaxVoters, d.MoneySpent, d.BlackMoneySpent));
        Assert.Equal([3, 4], d.Difficulties);
        Assert.Equal(5, d.FavouriteCountry.First);
        Assert.Equal([3, 0], d.FavouriteIdeology.Pairs.Single());
        Assert.Equal(6, d.Achievements.Count);
        Assert.True(d.Achievements[1].Completed);
        Assert.Equal(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local), d.Achievements[1].Date);
        Assert.Equal("$23.2", d.Achievements[1].Icon.Name);
        Assert.Empty(folder.WarningsSeen());
    }

    [Theory]
    [InlineData(4845, false)]
    [InlineData(4846, true)]
    public void Files_up_to_build_4845_get_a_fresh_achievement_list(int build, bool kept)
    {
        using var folder = new DataFolder();
        var stored = Played(build);
        // Five stored entries against six in the content tell a kept list from a fresh one by its
        // count.
        stored.Achievements.RemoveAt(5);
        WriteFile(stored);

        Stats.Load();
        DataFolder.WaitForWrites();
        var d = Stats.Data;
        Assert.Equal(88, d.MaxTurns);
        Assert.Equal(kept ? 5 : 6, d.Achievements.Count);
        Assert.Equal(kept, d.Achievements[1].Completed);
        // A record shared with the content would let a later completion write into
        // Lib.Achievements.
        Assert.All(d.Achievements, a => Assert.DoesNotContain(a, Lib.Achievements.Values));
    }

    public static TheoryData<string, string> Unusable => new()
    {
        { "empty", "STATISTICS RESET" },
        { "truncated", "STATISTICS RESET" },
        { "settings", "STATISTICS RESET" },
        { "garbage", "STATISTICS RESET" },
        { "version 2", "STATISTICS MANUAL RESET" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_file_resets_with_its_warning_and_is_written_anew(string kind, string warning)
    {
        using var folder = new DataFolder();
        byte[] good = NrbfWriter.ToBytes(Played(5000));
        // "settings" is a well-formed file of another type, while "version 2" is a whole record
        // refused for its version alone, which is why its warning differs.
        byte[] bytes = kind switch
        {
            "empty" => [],
            "truncated" => good[..(good.Length / 2)],
            "settings" => NrbfWriter.ToBytes(new Settings._Data { Version = 3 }),
            "garbage" => [1, 2, 3, 4, 5, 6, 7, 8, 9],
            _ => NrbfWriter.ToBytes(Old(Played(5000))),
        };
        File.WriteAllBytes(Stats.Path, bytes);

        Stats.Load();
        DataFolder.WaitForWrites();
        Assert.Equal(0, Stats.Data.Games);
        Assert.Equal(6, Stats.Data.Achievements.Count);
        var seen = folder.WarningsSeen();
        var line = Assert.Single(seen);
        Assert.Contains(warning, line);
        // An unreadable file also logs a reason, so some text must follow the bar.
        if (warning == "STATISTICS RESET") Assert.Matches(@"STATISTICS RESET \| \S", line);
        Assert.Equal(3, StoreFile.Read<Stats._Data>(Stats.Path).Version);
    }

    [Fact]
    public void No_file_starts_silently_from_a_new_record_and_writes_it()
    {
        using var folder = new DataFolder();
        // Filled on purpose: Games falls from 4 to 0 only if the load replaces the record in
        // memory.
        Stats.Data = Played(5000);
        Stats.Load();
        DataFolder.WaitForWrites();
        Assert.Equal(0, Stats.Data.Games);
        Assert.Empty(folder.WarningsSeen());
        Assert.True(File.Exists(Stats.Path));
    }

    [Fact]
    public void A_save_while_a_write_runs_is_dropped_and_the_change_goes_out_with_the_next()
    {
        using var folder = new DataFolder();
        Stats.Data = new Stats._Data { Games = 1 };
        using var hold = new Gate();
        // Holds the writer after the temporary file is written and before the real one is
        // replaced. The path check lets writes of other stores pass, and DataFolder clears the
        // hook when it is disposed.
        StoreFile.AfterTempWritten = p => { if (p == Stats.Path) hold.Wait(); };
        Stats.Save();
        Assert.True(Stats.RSave);
        Stats.Data.Games = 2;
        Stats.Save();
        hold.Open();
        DataFolder.WaitForWrites();
        // The held write carries the 1 that Games had when it was saved, and the second Save has
        // queued nothing.
        Assert.Equal(1, StoreFile.Read<Stats._Data>(Stats.Path).Games);

        Stats.Save();
        DataFolder.WaitForWrites();
        Assert.Equal(2, StoreFile.Read<Stats._Data>(Stats.Path).Games);
    }

    [Fact]
    public void A_failed_write_logs_error_42_and_clears_the_guard()
    {
        using var folder = new DataFolder();
        Directory.CreateDirectory(Stats.Path);   // the real path is taken by a folder: the replace fails
        var errors = new List<string>();
        void OnLog(LogLevel level, string line) { if (level == LogLevel.Error) lock (errors) errors.Add(line); }
        Log.Written += OnLog;
        try
        {
            Stats.Save();
            DataFolder.WaitForWrites();
        }
        finally { Log.Written -= OnLog; }
        Assert.Contains(errors, e => e.Contains("ERROR #0042"));
        // A guard left set would drop every later save and keep WaitForWrites looping.
        Assert.False(Stats.RSave);
    }

    [Fact]
    public void Delete_removes_the_file_and_leaves_the_temporary_one()
    {
        using var folder = new DataFolder();
        Stats.Save();
        DataFolder.WaitForWrites();
        Directory.CreateDirectory(Path.GetDirectoryName(Stats.PathTemp)!);
        File.WriteAllBytes(Stats.PathTemp, [1]);
        Stats.Delete();
        Assert.False(File.Exists(Stats.Path));
        Assert.True(File.Exists(Stats.PathTemp));
        Assert.EndsWith("/Temp//statistics.zemstatistics", Stats.PathTemp);
    }
}
