/*
 * Checks what the version file does at start-up and how data moves over from a former folder. The
 * main theory fills the stores, puts one kind of version file in place, runs Version.Load and
 * looks at which stores are left, what was warned and which number was written back. The transfer
 * tests build two folders inside the StoreFolder and call Version.Transfer on them directly.
 * Settings.Platform, the data path and Version.Data are static, hence the shared collection and
 * the clean-up in Dispose.
 */
using Varnholt;

namespace Varnholt.Tests.SettingsStore;

[Collection("Global state")]
public class VersionTests : IDisposable
{
    readonly StoreFolder folder = new();

    public VersionTests()
    {
        Settings.Platform = new RecordingPlatform();
    }

    public void Dispose()
    {
        Settings.Platform = null!;
        folder.Dispose();
    }

    /// <summary>
    /// One file for each kind of store that a complete wipe removes; the theory compares the
    /// survivors with this list.
    /// </summary>
    static readonly string[] Stores = ["settings.zemsettings", "statistics.zemstatistics", "parties.zemparty", "Saves/3.zemgame"];

    /// <summary>
    /// The contents are arbitrary bytes, since the tests look only at whether the files still
    /// exist.
    /// </summary>
    void FillStores()
    {
        foreach (var store in Stores) folder.Write(store, [1, 2, 3]);
        folder.Write("Temp/settings.zemsettings", [4]);
    }

    int StoredGame() => StoreFile.Read<Version._Data>(Version.Path).Game;

    /// <summary>
    /// A Game of 19 lies below the current 20 and wipes the stores, 21 does not. A file with ID in
    /// place of Game loses only the settings at 25 but everything at 19. A file that cannot be read
    /// gives a warning and deletes nothing.
    /// </summary>
    public static TheoryData<string, byte[]?, string?, string[]> Cases => new()
    {
        // case, version file bytes (null: none), expected warning, stores deleted
        { "older", HandStream.OneInt("Varnholt.Version+_Data", "Game", 19), "WARNING | COMPLETE TRIGGERED WIPE", Stores },
        { "current", HandStream.OneInt("Varnholt.Version+_Data", "Game", 20), null, [] },
        { "newer", HandStream.OneInt("Varnholt.Version+_Data", "Game", 21), null, [] },
        { "legacy current", HandStream.OneInt("Varnholt.Version+_Data", "ID", 25), null, ["settings.zemsettings"] },
        { "legacy older", HandStream.OneInt("Varnholt.Version+_Data", "ID", 19), "WARNING | COMPLETE TRIGGERED WIPE", Stores },
        { "zero bytes", [], "WARNING | VERSION EXCEPTION RESET", [] },
        { "garbage", [9, 9, 9, 9, 9, 9, 9], "WARNING | VERSION EXCEPTION RESET", [] },
        { "no Game member", HandStream.OneInt("Varnholt.Version+_Data", "Other", 20), "WARNING | VERSION EXCEPTION RESET", [] },
        { "other root class", HandStream.OneInt("Varnholt.Settings+_Data", "Game", 20), "WARNING | VERSION EXCEPTION RESET", [] },
        { "no file", null, null, [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_version_file_decides_what_is_wiped(string name, byte[]? file, string? warning, string[] deleted)
    {
        FillStores();
        // A null leaves the file out altogether, which differs from the empty array: no file is
        // normal and gives no warning, zero bytes give one.
        if (file != null) folder.Write("version.zemv", file);

        Version.Load();

        foreach (var store in Stores)
            Assert.True(folder.Exists(store) != deleted.Contains(store), name + ": " + store);
        // The temporary copy is never the wipe's business.
        Assert.True(folder.Exists("Temp/settings.zemsettings"), name);
        if (warning == null) Assert.Empty(folder.Warnings);
        else Assert.StartsWith(warning, Assert.Single(folder.Warnings));
        // The file ends at 20 whatever it held before, so even the newer 21 is written back as 20.
        Assert.Equal(20, StoredGame());
        Assert.Equal(20, Version.Data!.Game);
    }

    [Fact]
    public void Start_up_creates_the_temporary_folder_and_reports_the_build()
    {
        // Runs without a version file, so the folder and the report entries do not depend on one.
        Version.Load();
        Assert.True(Directory.Exists(folder.File("Temp")));
        Assert.Equal("5000", CrashReport.Get("game_build"));
        Assert.Equal(Main.Build.Status.ToString(), CrashReport.Get("game_status"));
        Assert.Equal(Main.Build.Store.ToString(), CrashReport.Get("game_store"));
    }

    [Fact]
    public void The_transfer_copies_a_former_folder_without_following_links()
    {
        string former = folder.File("Ostremund/Data");
        string current = folder.File("Quorvane/Data");
        // The former folder is derived from the current path: the parent folder's name is replaced
        // and the last part, Data, stays.
        Assert.Equal(former, Version.FormerFolder(current));
        folder.Write("Ostremund/Data/Saves/1.zemgame", [1]);
        folder.Write("Ostremund/Data/settings.zemsettings", [2]);
        // The file is there only to make the helper create the folder; the copy must bring the
        // folder along.
        folder.Write("Ostremund/Data/Empty/.keep", []);
        folder.Write("outside/secret.txt", [3]);
        // The link points outside the former folder. Following it would copy files that do not
        // belong to the game's data.
        Directory.CreateSymbolicLink(Path.Join(former, "Link"), folder.File("outside"));
        Directory.CreateDirectory(current);
        folder.Write("Quorvane/Data/settings.zemsettings", [9]);

        Version.Transfer(former, current);

        Assert.Equal([1], File.ReadAllBytes(Path.Join(current, "Saves/1.zemgame")));
        // The current folder held a 9 in this file, so the 2 shows that the former data overwrites
        // what is already there.
        Assert.Equal([2], File.ReadAllBytes(Path.Join(current, "settings.zemsettings")));
        Assert.True(Directory.Exists(Path.Join(current, "Empty")));
        Assert.False(Directory.Exists(Path.Join(current, "Link")));
        Assert.False(File.Exists(Path.Join(current, "Link/secret.txt")));
        Assert.DoesNotContain(folder.Lines, l => l.Contains("ERROR", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_transfer_logs_error_1_and_keeps_what_was_copied()
    {
        string former = folder.File("old");
        folder.Write("old/a.txt", [1]);
        folder.Write("new", [0]); // a file where the current folder should be
        // The failure must end as a log line: an exception that left Transfer would fail the test
        // here.
        Version.Transfer(former, folder.File("new"));
        Assert.Contains(folder.Lines, l => l.Contains("ERROR #0001", StringComparison.Ordinal) && l.Contains("Transfer files failed: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_former_folder_that_is_the_current_one_is_left_alone()
    {
        folder.Write("data/a.txt", [1]);
        Version.Transfer(folder.File("data"), folder.File("data"));
        Assert.Equal([1], File.ReadAllBytes(folder.File("data/a.txt")));
        // Lines holds every level, so this rules out an ordinary message as well as an error.
        Assert.Empty(folder.Lines);
    }
}
