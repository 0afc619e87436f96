namespace Varnholt;

/// <summary>
/// The lifetime statistics across all games and the achievements, kept in
/// "/statistics.zemstatistics". The record is changed only on the main thread: tasks that run
/// elsewhere take their values on the main thread and hand their changes back (<see cref="EndWeek"/>,
/// <see cref="EndYear"/>), and a write serialises the record on the main thread before a worker
/// puts the bytes on disk, so the file always holds the record as of the request.
/// </summary>
public static partial class Statistics
{
    /// <summary>The record in use; replaced only by a load or a reset.</summary>
    public static _Data Data = new();

    /// <summary>A write is in progress: set by the request on the main thread, cleared by the worker at its end.</summary>
    public static bool RSave => StoreFile.IsWriting(Path);

    public static string Path => Main.PersistentPath + "/statistics" + Main.statisticsExtension;
    public static string PathTemp => Main.PersistentPath + Main.tempDirectory + "/statistics" + Main.statisticsExtension;

    // Before start-up has fixed the data folder there is no file to read or write.
    static bool FolderReady => !string.IsNullOrEmpty(Main.PersistentPath);

    /// <summary>Start-up: reads the file or takes a new record, then writes it back.</summary>
    public static void Load()
    {
        Data = Read();
        _Achievement.Initialize();
        Save();
    }

    /// <summary>The stored record, or a new one when there is none or it cannot be used.</summary>
    internal static _Data Read()
    {
        if (!FolderReady) return new _Data();
        StoreFile.Load(Path, (_Data d) => d.Version, Main.statisticsVersion, "STATISTICS MANUAL RESET", "STATISTICS RESET", out var data);
        if (data == null) return new _Data();
        data.Repair();
        return data;
    }

    /// <summary>
    /// Stamps the record and writes it on a worker thread, from the state it has now. Dropped,
    /// stamp and all, while the previous write runs; the change stays in memory and goes out with
    /// the next save.
    /// </summary>
    public static void Save()
    {
        if (!FolderReady || RSave) return;
        Data.Version = Main.statisticsVersion;
        Data.Build = Varnholt.Build.Version;
        StoreFile.Write(Data, Path, PathTemp, e => Log.ERROR(42, "Statistics have not been saved", e.Message));
    }

    /// <summary>Replaces the record with a new one, achievements included, and writes it.</summary>
    public static void Reset()
    {
        Data = new _Data();
        Save();
    }

    /// <summary>Deletes the statistics file; a temporary file is left where it is.</summary>
    public static void Delete()
    {
        if (FolderReady) StoreFile.Delete(Path);
    }

    /// <summary>What the turn's statistics need of the running game, taken on the main thread at the end of the turn.</summary>
    /// <param name="Turn">The turn just begun.</param>
    /// <param name="CountryID">The player's country.</param>
    /// <param name="Points">The player's country's points.</param>
    /// <param name="Population">The player's country's population.</param>
    /// <param name="Happiness">The player's country's happiness.</param>
    /// <param name="Budget">The player's country's budget.</param>
    /// <param name="Voters">The player's party's voter share.</param>
    public readonly record struct _Week(int Turn, int CountryID, int Points, int Population, int Happiness, int Budget, float Voters);

    /// <summary>
    /// The turn's statistics, applied on the main thread: one more turn, the player's country once
    /// more as favourite every 20th turn, and the maxima raised; then the write is asked for.
    /// </summary>
    public static void EndWeek(_Week week)
    {
        var s = Data;
        s.Turns += 1;
        if (week.Turn % 20 == 0) s.FavouriteCountry.Add(week.CountryID, 1);
        s.MaxTurns = Math.Max(s.MaxTurns, week.Turn);
        s.MaxPoints = Math.Max(s.MaxPoints, week.Points);
        s.MaxPopulation = Math.Max(s.MaxPopulation, week.Population);
        s.MaxHappiness = Math.Max(s.MaxHappiness, week.Happiness);
        s.MaxBudget = Math.Max(s.MaxBudget, week.Budget);
        if (week.Voters > s.MaxVoters) s.MaxVoters = week.Voters;
        Save();
    }

    /// <summary>
    /// The year end's statistics, applied on the main thread before the turn's <see cref="EndWeek"/>:
    /// the game's difficulty value for the year, in standard and advanced games (null otherwise).
    /// It reaches the file with the turn's write.
    /// </summary>
    public static void EndYear(int? difficulty)
    {
        if (difficulty is int d) Data.Difficulties.Add(d);
    }
}
