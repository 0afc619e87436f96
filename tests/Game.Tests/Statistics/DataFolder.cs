using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Stores;

/// <summary>
/// A temporary data folder for the statistics and parties stores, with a small content set (six
/// achievements, parties 11 to 13 of country 1 and party 21 of country 2) and the warnings logged
/// meanwhile. Everything it changes is put back when it is disposed.
/// </summary>
internal sealed class DataFolder : IDisposable
{
    readonly string previousPath;
    readonly Dictionary<int, _Achievement> previousAchievements;
    readonly _PartyData[] previousParties;
    public readonly string Root = Path.Combine(Path.GetTempPath(), "varnholt-stores-" + Guid.NewGuid().ToString("N"));
    public readonly List<string> Warnings = new();

    public DataFolder()
    {
        Directory.CreateDirectory(Root);
        previousPath = Main.PersistentPath;
        previousAchievements = Lib.Achievements;
        previousParties = Lib.Parties;
        Main.PersistentPath = Root;
        Lib.Achievements = Enumerable.Range(1, 6).ToDictionary(i => i, i => new _Achievement(i, "$23." + i));
        Lib.Parties = [Template(11, 1, "Green Union"), Template(12, 1, "Workers League"), Template(13, 1, "Free Folk"), Template(21, 2, "Crown Party")];
        Log.Written += OnLog;
    }

    public static _PartyData Template(int id, int country, string name) => new()
    {
        ID = id,
        Name = name,
        Acronym = name[..2].ToUpperInvariant(),
        NameInternational = name + " (intl)",
        AcronymInternational = "I" + id,
        ColorID = id % 5 + 1,
        CountryID = country,
        Size = id % 5,
        Time = new _Time(1900 + id),
        Ideologies = [new _Ideology(2, 1), new _Ideology(-1, 2)],
    };

    void OnLog(LogLevel level, string line)
    {
        if (level != LogLevel.Warning) return;
        lock (Warnings) Warnings.Add(line);
    }

    public string[] WarningsSeen()
    {
        lock (Warnings) return Warnings.ToArray();
    }

    /// <summary>Waits for both stores' writes to end.</summary>
    public static void WaitForWrites()
    {
        // A write's pace is the disk's: no time limit (the hang timeout stops a stuck one).
        while (Varnholt.Statistics.RSave || Varnholt.Parties.Writing) Thread.Sleep(2);
    }

    public void Dispose()
    {
        StoreFile.AfterTempWritten = null;
        WaitForWrites();
        Log.Written -= OnLog;
        Main.PersistentPath = previousPath;
        Lib.Achievements = previousAchievements;
        Lib.Parties = previousParties;
        Varnholt.Statistics.Data = new Varnholt.Statistics._Data();
        Varnholt.Parties.Data = new Varnholt.Parties._Data();
        Writes.DeleteFolder(Root);
    }
}
