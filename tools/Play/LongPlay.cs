using System.Diagnostics;
using System.Globalization;
using Varnholt.Autoplay;
using Varnholt.Platform;

namespace Varnholt.Play;

/// <summary>
/// The console's automatic test over a long random game in the headless host: started with its
/// command typed after the Developer keyword, it presses end of turn and votes through the real
/// interface. The watcher holds it after every turn for tools/Autoplay's turn checks, fails at the
/// first error logged, and at the end stops it from the console, saves the game, reads it back
/// and compares it with the live one as Autoplay's round trip does.
/// </summary>
public static class LongPlay
{
    /// <summary>Frames a turn may take before it counts as hung.</summary>
    public const int MaxTurnFrames = Player.MaxTurnFrames;

    /// <summary>Frames without a turn after which the week's own element is dealt with, as Autoplay's watcher does.</summary>
    const int Stall = 240;

    /// <summary>What a run did, and where its time went.</summary>
    public sealed class Outcome
    {
        public int Turns, Frames, Errors, Warnings;
        /// <summary>Weeks whose element the test left waiting, dealt with by the watcher as Autoplay does, by kind.</summary>
        public readonly Dictionary<string, int> Dealt = new();
        public readonly List<string> Failures = new();
        public TimeSpan Start, Stepping, Checks, RoundTrip, Total;
        /// <summary>The time of each turn check over the run, by name.</summary>
        public readonly Dictionary<string, TimeSpan> ByCheck = new();

        public string Summary()
        {
            var c = CultureInfo.InvariantCulture;
            var lines = new List<string>
            {
                string.Create(c, $"{Turns} turns in {Frames} frames, {Errors} errors and {Warnings} warnings logged; weeks dealt with by the watcher: {(Dealt.Count == 0 ? "none" : string.Join(", ", Dealt.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} {p.Value}")))}"),
                string.Create(c, $"time: {Total.TotalSeconds:0.0} s in all; start {Start.TotalSeconds:0.0} s, frames {Stepping.TotalSeconds:0.0} s, turn checks {Checks.TotalSeconds:0.0} s, round trip {RoundTrip.TotalSeconds:0.0} s"),
            };
            foreach (var (name, time) in ByCheck.OrderByDescending(p => p.Value).Take(8))
                lines.Add(string.Create(c, $"  {name,-28} {time.TotalSeconds,7:0.00} s"));
            lines.AddRange(Failures.Select(f => "failure: " + f));
            return string.Join('\n', lines);
        }
    }

    /// <summary>Plays the console's automatic test for <paramref name="turns"/> turns of a new random game.</summary>
    public static Outcome Run(string dataFolder, int turns = 520, int seed = 1)
    {
        var outcome = new Outcome();
        var total = Stopwatch.StartNew();
        var errorLines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        Action<LogLevel, string> count = (level, line) =>
        {
            if (level == LogLevel.Error)
            {
                Interlocked.Increment(ref outcome.Errors);
                if (errorLines.Count < 5) errorLines.Enqueue(line.Split('\n')[0]);
            }
            else if (level == LogLevel.Warning) Interlocked.Increment(ref outcome.Warnings);
        };
        Log.Written += count;
        var startWatch = Stopwatch.StartNew();
        LongGame? game = null;
        try
        {
            game = LongGame.Headless(Path.Combine(dataFolder, "long"), seed);
            var host = game.Host;
            PrepareChecks(host, dataFolder, turns, seed);
            game.NewRandomGame();
            game.Developer();
            game.Console("35");
            startWatch.Stop();
            outcome.Start = startWatch.Elapsed;
            var debug = Lib.UI.Debug;
            if (debug.Running != UIDebug._AutoType.Test)
                outcome.Failures.Add("the console's command 35 did not start the automatic test");
            else Play(host, debug, turns, outcome, errorLines);

            if (outcome.Failures.Count == 0)
            {
                // Held, the test presses no more; its command stops it.
                debug.Held = true;
                game.Console("35");
                debug.Held = false;
                if (debug.Running is not null) outcome.Failures.Add("the console's command 35 did not stop the automatic test");
                else
                {
                    var watch = Stopwatch.StartNew();
                    RoundTrip(host, outcome);
                    outcome.RoundTrip = watch.Elapsed;
                }
            }
            if (outcome.Errors > 0 && outcome.Failures.Count == 0)
                outcome.Failures.Add($"{outcome.Errors} error(s) were logged, the first: {errorLines.FirstOrDefault()}");
        }
        finally
        {
            Log.Written -= count;
            game?.Dispose();
            Player.Running = null;
            Player.RunFrames = (_, _) => false;
        }
        outcome.Total = total.Elapsed;
        return outcome;
    }

    /// <summary>Autoplay's checks keep their own records of a game: they start afresh, on this host's frames.</summary>
    static void PrepareChecks(Host host, string dataFolder, int turns, int seed)
    {
        Player.Running = new Options { DataFolder = dataFolder, Turns = turns, Mode = Instance._Mode.Random, Seed = seed };
        Player.RunFrames = (condition, frames) => host.RunUntil(condition, frames);
        ElectionPlay.Reset();
        VotePlay.Reset();
        EventPlay.Reset();
        InterviewPlay.Reset();
        PersonPlay.Reset();
        MoneyPlay.Reset();
        PopulationChecks.Reset();
        Outcomes.Reset();
        WorldPlay.Reset();
    }

    /// <summary>
    /// Steps frames while the test presses and votes. Once a turn has begun the test is held, so
    /// it presses nothing more until the turn has ended and every check has run.
    /// </summary>
    static void Play(Host host, UIDebug debug, int turns, Outcome outcome, System.Collections.Concurrent.ConcurrentQueue<string> errorLines)
    {
        var frames = Stopwatch.StartNew();
        var checks = new Stopwatch();
        int idle = 0;
        while (outcome.Turns < turns)
        {
            int before = Instance.Turn;
            host.Frame();
            outcome.Frames++;
            if (Instance.Turn == before)
            {
                if (++idle > MaxTurnFrames)
                {
                    var page = Instance.Game?.Calendar?.currentWindow?.currentPage;
                    outcome.Failures.Add($"the automatic test made no turn within {idle} frames at turn {Instance.Turn}: {Instance.Country.Calendar?.Week?.Element?.GetType().Name ?? "no element"}, page {page?.GetType().Name ?? "none"} {page?.ID}");
                    break;
                }
                // What Autoplay's checks put in a week (an interview) waits for an answer the test does not give.
                if (idle % Stall == 0 && Instance.RTurn is null && Instance.Country.Calendar?.Week?.Element is { Checked: false } element)
                {
                    debug.Held = true;
                    try
                    {
                        string kind = element.GetType().Name;
                        if (!Deal(element, outcome)) break;
                        outcome.Dealt[kind] = outcome.Dealt.GetValueOrDefault(kind) + 1;
                    }
                    finally { debug.Held = false; }
                }
                continue;
            }
            idle = 0;
            debug.Held = true;
            int turnFrames = 0;
            while (Instance.RTurn is not null && turnFrames++ < MaxTurnFrames)
            {
                host.Frame();
                outcome.Frames++;
            }
            if (Instance.RTurn is not null)
            {
                outcome.Failures.Add($"turn {Instance.Turn} did not end within {MaxTurnFrames} frames");
                break;
            }
            outcome.Turns++;
            frames.Stop();
            checks.Start();
            bool ok = AfterTurn(outcome, errorLines);
            checks.Stop();
            frames.Start();
            debug.Held = false;
            if (!ok) break;
        }
        outcome.Stepping = frames.Elapsed;
        outcome.Checks = checks.Elapsed;
    }

    /// <summary>Autoplay's turn checks, each timed; the first failure or an error logged ends the run.</summary>
    static bool AfterTurn(Outcome outcome, System.Collections.Concurrent.ConcurrentQueue<string> errorLines)
    {
        int turn = Instance.Data.Turn;
        foreach (var check in Player.TurnChecks)
        {
            var watch = Stopwatch.StartNew();
            string? failure;
            try { failure = check(); }
            catch (Exception e) { failure = $"the check failed with {e}"; }
            string name = Player.CheckName(check);
            outcome.ByCheck[name] = outcome.ByCheck.GetValueOrDefault(name) + watch.Elapsed;
            if (failure is not null)
            {
                outcome.Failures.Add($"turn {turn}, {name}: {failure}");
                return false;
            }
        }
        if (outcome.Errors > 0)
        {
            outcome.Failures.Add($"turn {turn}: {outcome.Errors} error(s) were logged, the first: {errorLines.FirstOrDefault()}");
            return false;
        }
        return true;
    }

    static bool Deal(_Element element, Outcome outcome)
    {
        foreach (var handler in Player.ElementHandlers)
            if (handler(element)) return true;
        if (element.Checked) return true;
        outcome.Failures.Add($"turn {Instance.Turn}: the week's {element.GetType().Name} has no automatic handling");
        return false;
    }


    /// <summary>
    /// Saves the game, reads it back and compares it with the live one, field by field and by the
    /// reload checks; then a second round must give the same bytes. Autoplay's round trip, step by step.
    /// </summary>
    static void RoundTrip(Host host, Outcome outcome)
    {
        if (!host.RunUntil(() => Instance.RTurn is null, MaxTurnFrames))
        {
            outcome.Failures.Add("a turn did not finish");
            return;
        }
        // The save is written on a worker, at the machine's pace: no bound of frames.
        while (Instance.SaveBusy)
        {
            host.Frame();
            Thread.Sleep(1);
        }
        StoreFile.WaitForWrites();
        var live = Instance.Data;
        string file = Instance.FilePath(live.ID), temp = Instance.FilePathTemp(live.ID);
        byte[] first = SavedGameFile.Serialize(live);
        Instance.WriteFile(first, new Instance.SaveWrite(live, file, temp));

        var reloaded = SavedGameFile.Read(file);
        reloaded.Directory = file;
        Engine.LoadGame(reloaded);

        foreach (var difference in GameComparer.Compare(live, reloaded).Take(20))
            outcome.Failures.Add("the reloaded game differs: " + difference);
        foreach (var check in Player.ReloadChecks)
            if (check() is { } failure) outcome.Failures.Add($"after the reload at turn {reloaded.Turn}: {failure}");

        GameComparer.ApplyLoadResets(live);
        first = SavedGameFile.Serialize(live);
        byte[] second = SavedGameFile.Serialize(reloaded);
        Instance.WriteFile(second, new Instance.SaveWrite(reloaded, file, temp));
        if (!first.AsSpan().SequenceEqual(second))
            outcome.Failures.Add($"a second round trip gave other bytes ({first.Length} and {second.Length} bytes)");
    }
}
