using System.Diagnostics;
using System.Globalization;
using System.Text;
using Varnholt.Platform;

namespace Varnholt.Autoplay;

/// <summary>The outcome of one automatic game.</summary>
public sealed class Result
{
    public int Turns, Year, Week, EndedTurn, Errors, Warnings, SaveBytes, Snapshots;
    public string Ended = "none";
    public double TurnP50, TurnP95, SnapshotP95, LoadMs, WeeksPerSecond, PeakMemoryMb;
    /// <summary>The game's own benchmark figures over the turns it measured; none when it measured none.</summary>
    public (int Score, double Average, double Median, int Turns)? Benchmark;
    public readonly List<string> Failures = new();

    public string Json()
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("{");
        void Add(string key, string value) => sb.Append(sb.Length > 1 ? "," : "").Append('"').Append(key).Append("\":").Append(value);
        Add("turns", Turns.ToString(c));
        Add("year", Year.ToString(c));
        Add("week", Week.ToString(c));
        Add("ended", "\"" + Ended + "\"");
        Add("ended_turn", EndedTurn.ToString(c));
        Add("errors", Errors.ToString(c));
        Add("warnings", Warnings.ToString(c));
        Add("turn_ms_p50", TurnP50.ToString("0.###", c));
        Add("turn_ms_p95", TurnP95.ToString("0.###", c));
        Add("snapshot_ms_p95", SnapshotP95.ToString("0.###", c));
        Add("snapshots", Snapshots.ToString(c));
        Add("save_bytes", SaveBytes.ToString(c));
        Add("load_ms", LoadMs.ToString("0.###", c));
        Add("weeks_per_second", WeeksPerSecond.ToString("0.#", c));
        Add("peak_memory_mb", PeakMemoryMb.ToString("0.#", c));
        if (Benchmark is { } b)
        {
            Add("benchmark_score", b.Score.ToString(c));
            Add("benchmark_ms_average", b.Average.ToString("0.###", c));
            Add("benchmark_ms_median", b.Median.ToString("0.###", c));
            Add("benchmark_turns", b.Turns.ToString(c));
        }
        foreach (var report in Player.Reports)
        {
            var (key, value) = report();
            Add(key, value);
        }
        // Last, so that a reader looking for the figures never meets their names inside it.
        if (Failures.Count > 0) Add("failure", Quote(Failures[0]));
        return sb.Append('}').ToString();
    }

    static string Quote(string text)
    {
        var sb = new StringBuilder("\"");
        foreach (char ch in text)
        {
            if (ch is '"' or '\\') sb.Append('\\').Append(ch);
            else if (ch < ' ') sb.Append("\\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture));
            else sb.Append(ch);
        }
        return sb.Append('"').ToString();
    }
}

/// <summary>
/// Plays a game in the headless host on the fixed frame clock, through the same end-of-turn call
/// as the button, and checks the game on the way: every turn ends, saved games read back equal.
/// </summary>
public sealed class Player
{
    /// <summary>A turn that needs more frames than this has hung.</summary>
    public const int MaxTurnFrames = 20_000;

    /// <summary>Game years between the round trips through a saved game.</summary>
    public const int RoundTripYears = 10;

    readonly Options options;
    readonly Result result = new();
    readonly List<double> turnTimes = new();
    readonly List<double> snapshotTimes = new();
    // The game's snapshot counter when its last snapshot was taken into the figures.
    int snapshotsSeen;
    // The first lines of the errors logged, on any thread.
    readonly System.Collections.Concurrent.ConcurrentQueue<string> errorLines = new();
    // Logged errors already reported as the failure of a turn.
    bool errorsReported;
    HeadlessHost host = null!;

    /// <summary>Checks run after every turn; each returns a failure, or none.</summary>
    public static readonly List<Func<string?>> TurnChecks = new() { CoreChecks, CalendarChecks.Check, ChamberChecks.Check, PartyChecks.Check, CountryChecks.Check, FiguresChecks.Check, WorldChecks.Check, LawVotes.Check, ElectionPlay.Check, PopulationChecks.Check, PersonPlay.Act, VotePlay.Check };

    /// <summary>Checks run on the game just read back from its file, before any turn touches it.</summary>
    public static readonly List<Func<string?>> ReloadChecks = new() { SavedGameChecks.Check, CountryChecks.Check };

    /// <summary>What the automatic play plans before each press of end of turn, as a player would on the calendar.</summary>
    public static readonly List<Action> TurnPlans = new() { LawVotes.Plan, ElectionPlay.BeforeTurn };

    /// <summary>Extra entries of the result line, each a key and a JSON value.</summary>
    public static readonly List<Func<(string, string)>> Reports = new();

    /// <summary>Runs frames of the running game until the condition holds or the frames run out; false then.</summary>
    public static Func<Func<bool>, int, bool> RunFrames = (_, _) => false;

    public Player(Options options) => this.options = options;

    /// <summary>The options of the game being played.</summary>
    public static Options? Running;

    public Result Play()
    {
        using var seeded = options.Seed is { } seed ? _Random.UseSeed(seed) : null;
        Running = options;
        Action<LogLevel, string> count = (level, line) =>
        {
            if (level == LogLevel.Error)
            {
                Interlocked.Increment(ref result.Errors);
                if (errorLines.Count < 5) errorLines.Enqueue(line.Split('\n')[0]);
            }
            else if (level == LogLevel.Warning) Interlocked.Increment(ref result.Warnings);
        };
        Log.Written += count;
        try
        {
            Directory.CreateDirectory(options.DataFolder);
            host = new HeadlessHost(timer: new FixedFrameTimer(1.0 / 60.0));
            ElectionPlay.Reset();
            VotePlay.Reset();
            EventPlay.Reset();
            InterviewPlay.Reset();
            PersonPlay.Reset();
            MoneyPlay.Reset();
            PopulationChecks.Reset();
            // As the program starts: the loading scene, its scan of saved games, then the game scene.
            Engine.Boot(host, Path.GetFullPath(options.DataFolder));
            host.Frame();
            RunFrames = (condition, frames) => host.RunUntil(condition, frames);
            if (!WaitFor(() => !Instance.RLoad)) Fail("the scan of saved games did not end");

            Engine.NewGame(NewRecord());
            SkipTutorialOffer();
            WaitForSaves();
            // The new game's first save is no turn's snapshot.
            snapshotsSeen = Instance.SnapshotCount;

            var watch = Stopwatch.StartNew();
            // The benchmark's own routine plays its run; this player only watches it and takes over after its result.
            if (options.Mode == Instance._Mode.Benchmark) WatchBenchmark();
            for (int i = result.Turns; i < options.Turns && result.Failures.Count == 0; i++)
            {
                if (!PlayTurn()) break;
                result.Turns++;
                if (Instance.Turn % (52 * RoundTripYears) == 1 && i + 1 < options.Turns) RoundTrip();
            }
            watch.Stop();
            result.WeeksPerSecond = watch.Elapsed.TotalSeconds > 0 ? result.Turns / watch.Elapsed.TotalSeconds : 0;

            WaitForSaves();
            if (result.Failures.Count == 0) RoundTrip();
            StoreFile.WaitForWrites();
        }
        catch (ArgumentException e)
        {
            Fail(e.Message);
        }
        catch (Exception e)
        {
            Fail("the run failed: " + e);
        }
        finally
        {
            Log.Written -= count;
        }
        if (Instance.Data is { } data)
        {
            result.Year = data.Year;
            result.Week = data.Week;
        }
        result.TurnP50 = Percentile(turnTimes, 0.50);
        result.TurnP95 = Percentile(turnTimes, 0.95);
        result.SnapshotP95 = Percentile(snapshotTimes, 0.95);
        result.Snapshots = snapshotTimes.Count;
        result.PeakMemoryMb = PeakMemoryMb();
        // The game measures turns only while its benchmark runs (the benchmark mode does).
        if (Engine.Benchmark.Count > 0)
            result.Benchmark = (Engine.BenchmarkScore, Engine.BenchmarkAverage, Engine.BenchmarkMedian, Engine.Benchmark.Count);
        if (result.Errors > 0 && !errorsReported)
        {
            result.Failures.Add($"{result.Errors} error(s) were logged, the first:");
            result.Failures.AddRange(errorLines.Select(l => "  " + l));
        }
        return result;
    }

    Instance._Data NewRecord()
    {
        var settings = Settings.Data;
        // A copy of the template: the choice of country is this run's, not the player's settings.
        var record = options.Mode switch
        {
            Instance._Mode.Standard => settings.Standard.DeepCloneReflection(),
            Instance._Mode.Advanced => settings.Advanced.DeepCloneReflection(),
            _ => new Instance._Data(options.Mode),
        };
        if (options.Country is { } country)
        {
            if (!Lib.Countries.ContainsKey(country)) throw new ArgumentException($"there is no country {country} in the content");
            record.CountryID = country;
            record.PartyID = Lib.Parties.FirstOrDefault(p => p.Country?.ID == country)?.ID
                ?? throw new ArgumentException($"country {country} has no party in the content");
        }
        if (options.Victory is { } victory)
        {
            if (!Lib.Missions.TryGetValue(victory, out var mission) || mission.Type != _Mission._Type.Victory)
                throw new ArgumentException($"mission {victory} is not a victory mission of the content");
            // Element 0 is the game's main mission; the others the record gives stay.
            record.Missions = record.Missions.Length > 0 ? [victory, .. record.Missions.Skip(1)] : [victory];
        }
        return record;
    }

    /// <summary>Presses the end-of-turn button until a turn runs, dealing with what stops it, and waits for its end.</summary>
    bool PlayTurn()
    {
        var game = Instance.Game;
        int before = Instance.Turn;
        foreach (var plan in TurnPlans) plan();
        for (int attempt = 0; attempt < 4; attempt++)
        {
            var data = Instance.Data;
            // The end-of-game window's play-on choice.
            if (NoticePlay.PlayOn() is { } end)
            {
                Fail(end);
                return false;
            }
            game.ButtonTurn();
            if (Instance.Turn != before) break;
            // The press opened this week's element instead: deal with it as a player would. An
            // element that ran at its opening (an election) is checked already, and is dealt with too.
            if (Instance.Country.Calendar?.Week?.Element is { } element && !Deal(element)) return false;
        }
        if (Instance.Turn != before + 1)
        {
            Fail($"pressing end of turn at turn {before} started no turn");
            return false;
        }
        int frames = 0;
        while (Instance.RTurn is not null && frames++ < MaxTurnFrames) host.Frame();
        if (Instance.RTurn is not null)
        {
            Fail($"turn {Instance.Turn} did not end within {MaxTurnFrames} frames");
            return false;
        }
        return AfterTurn();
    }

    /// <summary>
    /// Steps frames while the benchmark routine presses and votes, checking after each of its
    /// turns, until its run has ended on its result page or the turns asked for are played.
    /// </summary>
    void WatchBenchmark()
    {
        // Frames of the benchmark's presses (half a second apart) after which a week that takes no press is dealt with.
        const int BenchmarkStall = 240;
        int frames = 0;
        while (Lib.UI.Debug.Running == UIDebug._AutoType.Benchmark && result.Turns < options.Turns)
        {
            int before = Instance.Turn;
            host.Frame();
            if (++frames > MaxTurnFrames * 4)
            {
                var page = Instance.Game?.Calendar?.currentWindow?.currentPage;
                Fail($"the benchmark run made no turn within {frames} frames at turn {Instance.Turn}: {Instance.Country.Calendar?.Week?.Element?.GetType().Name ?? "no element"}, page {page?.GetType().Name ?? "none"} {page?.ID}");
                return;
            }
            if (Instance.Turn == before)
            {
                // What this player's own plans put in the week (an interview) waits for its answer,
                // which the benchmark's presses do not give.
                if (frames % BenchmarkStall == 0 && Instance.RTurn is null && Instance.Country.Calendar?.Week?.Element is { Checked: false } element)
                {
                    Lib.UI.Debug.Held = true;
                    try { if (!Deal(element)) return; }
                    finally { Lib.UI.Debug.Held = false; }
                }
                continue;
            }
            while (Instance.RTurn is not null && frames++ < MaxTurnFrames * 4) host.Frame();
            frames = 0;
            result.Turns++;
            var debug = Lib.UI.Debug;
            debug.Held = true;
            try { if (!AfterTurn()) return; }
            finally { debug.Held = false; }
        }
        if (!RunFrames(() => Lib.UI.Benchmark.isOpen && !UI.Navigation.Running, MaxTurnFrames) && result.Turns < options.Turns)
            Fail("the benchmark run ended without its result page");
    }

    /// <summary>What follows every played turn: its figures, and the checks.</summary>
    bool AfterTurn()
    {
        turnTimes.Add(TurnClock.LastMs);
        // A turn whose save waited for the previous write, or was not taken, adds no snapshot.
        if (Instance.SnapshotCount != snapshotsSeen)
        {
            snapshotsSeen = Instance.SnapshotCount;
            snapshotTimes.Add(Instance.LastSnapshotMs);
        }

        var d = Instance.Data;
        if (result.Ended == "none" && d.StatusID > 0)
        {
            result.Ended = d.Status switch
            {
                Instance._Status.Victory => "victory",
                Instance._Status.Defeat => "defeat",
                _ => "failure",
            };
            result.EndedTurn = d.Turn;
        }
        // The run ends at the first broken check, so that what it reports is the fault and not
        // what followed from it.
        foreach (var check in TurnChecks)
        {
            string? failure;
            try { failure = check(); }
            catch (Exception e) { failure = $"the check failed with {e}"; }
            if (failure is not null)
            {
                Fail($"turn {d.Turn}, {CheckName(check)}: {failure}");
                return false;
            }
        }
        if (result.Errors > 0)
        {
            errorsReported = true;
            Fail($"turn {d.Turn}: {result.Errors} error(s) were logged, the first: {errorLines.FirstOrDefault()}");
            return false;
        }
        return true;
    }

    /// <summary>A check's name for its failure: its class, and its method when that is not the plain check.</summary>
    public static string CheckName(Func<string?> check)
    {
        var method = check.Method;
        var type = method.DeclaringType;
        // A lambda lives in a class the compiler made inside the one that wrote it.
        while (type is { DeclaringType: { } outer } && type.Name.StartsWith('<')) type = outer;
        string name = type?.Name ?? "?";
        return method.Name is "Check" || method.Name.Contains('<') ? name : $"{name}.{method.Name}";
    }

    /// <summary>
    /// What the automatic play does on the open page of this week's element (a vote is voted on,
    /// a choice is made); each returns true when it dealt with the element. The element kinds add
    /// theirs as their pages come.
    /// </summary>
    public static readonly List<Func<_Element, bool>> ElementHandlers = new() { LawVotes.Deal, ElectionPlay.Deal, VotePlay.Deal };

    /// <summary>Deals with this week's calendar element as the automatic play does.</summary>
    bool Deal(_Element element)
    {
        foreach (var handler in ElementHandlers)
            if (handler(element)) return true;
        if (element.Checked) return true;
        Fail($"turn {Instance.Turn}: the week's {element.GetType().Name} has no automatic handling");
        return false;
    }

    static string? CoreChecks()
    {
        var game = Instance.Game;
        if (!game.TurnButton.Interactable) return "the end-of-turn button stayed disabled";
        if (!game.refreshActive) return "the game screen stayed without refreshes";
        if (Instance.RCalendar is not null) return "the week strip's routine is still set";
        if (game.Calendar.Simple is { } strip && Instance.Country?.Calendar?.Year is { } year)
        {
            int n = strip.elementNumbers, first = UICalendarSimple.FirstWeekNumber(Instance.Week, n);
            if (strip.Elements.Count != n || !ReferenceEquals(strip.FirstWeek, year.Weeks[first - 1]) || strip.poolElement is null)
                return "the week strip does not show this week's row";
        }
        if (Instance.Country is null) return "the player's country is gone";
        if (Instance.Party is null) return "the player's party is gone";
        // What the loader holds every saved game to holds after every turn too.
        return SavedGameChecks.Check();
    }

    void WaitForSaves()
    {
        if (!WaitFor(() => !Instance.SaveBusy)) Fail("a save did not finish");
    }

    /// <summary>
    /// Runs frames until work on worker threads is done. A worker's pace is the machine's, so there is
    /// no time bound: a run that never ends is stopped by the caller's timeout (CI's, or the test host's hang limit).
    /// False when the game asked to quit first.
    /// </summary>
    bool WaitFor(Func<bool> condition)
    {
        while (!condition())
        {
            if (host.Scene.QuitRequested) return condition();
            host.Frame();
            Thread.Sleep(0);
        }
        return true;
    }

    /// <summary>Saves, reloads and compares the game, then checks that a second round gives the same bytes.</summary>
    void RoundTrip()
    {
        if (!SavedGameFile.Available)
        {
            Console.Error.WriteLine("Autoplay: no saved-game writer yet; the round trip is skipped");
            return;
        }
        WaitForSaves();
        var live = Instance.Data;
        string file = Instance.FilePath(live.ID), temp = Instance.FilePathTemp(live.ID);
        // Its own snapshot is not one of the game's turns: it stays out of the snapshot figures.
        byte[] first = SavedGameFile.Serialize(live);
        Instance.WriteFile(first, new Instance.SaveWrite(live, file, temp));
        result.SaveBytes = first.Length;

        var watch = Stopwatch.StartNew();
        var reloaded = SavedGameFile.Read(file);
        reloaded.Directory = file;
        Engine.LoadGame(reloaded);
        result.LoadMs = watch.Elapsed.TotalMilliseconds;

        foreach (var difference in GameComparer.Compare(live, reloaded).Take(20))
            Fail("the reloaded game differs: " + difference);
        foreach (var check in ReloadChecks)
            if (check() is { } failure) Fail($"after the reload at turn {reloaded.Turn}: {failure}");

        // The live game is no longer played: it takes what the load reset, for the byte check.
        GameComparer.ApplyLoadResets(live);
        first = SavedGameFile.Serialize(live);
        byte[] second = SavedGameFile.Serialize(reloaded);
        Instance.WriteFile(second, new Instance.SaveWrite(reloaded, file, temp));
        if (!first.AsSpan().SequenceEqual(second))
            Fail($"a second round trip gave other bytes ({first.Length} and {second.Length} bytes)");
    }

    void Fail(string message) => result.Failures.Add(message);

    /// <summary>A fresh data folder is offered the tutorial: the player presses its skip, as a player would, before the first turn.</summary>
    void SkipTutorialOffer()
    {
        var tutorial = Lib.UI.Tutorial;
        if (!tutorial.ChoiceShown) return;
        tutorial.Selection.FindPath("Buttons/Skip")?.GetComponent<Button>()?.Press();
        if (tutorial.ChoiceShown || _Tutorial.NavigationLocked) Fail("the tutorial's offer did not go on its skip");
    }

    /// <summary>The process's peak resident memory in MB: the kernel's high-water mark where there is one.</summary>
    static double PeakMemoryMb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal)
                    && long.TryParse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var kb))
                    return kb / 1024.0;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        using var process = Process.GetCurrentProcess();
        return process.PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.OrderBy(v => v).ToList();
        int rank = (int)Math.Ceiling(p * sorted.Count) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Count - 1)];
    }
}
