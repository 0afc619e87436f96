using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Varnholt.Bench;

/// <summary>
/// The game's own benchmark through the interface: started from the new-game menu in a real window
/// at 720 x 1280 on the real clock, and run to its result page, three times, each a new process;
/// its score, average and median turn, beside the headless score of the same seed (the automatic
/// play's benchmark mode). Each measured turn there includes the frame it starts in, so the gap
/// between the two is about twice a turn frame; each run prints the frames its measured turns
/// spanned and where their time went.
/// Run under a display with software OpenGL:
/// LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1920x1440x24" bench/Bench/bin/Release/net10.0/Varnholt.Bench --score
/// </summary>
static class ScoreBenchmark
{
    const int ScoreTarget = 980, Runs = 3, Seed = 1, Turns = 52;
    const double GiveUpSeconds = 600;
    const string ResultPrefix = "SCORE ";

    public static int Run()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Console.Error.WriteLine("The score benchmark opens a window: run it under xvfb-run (see README).");
            return 1;
        }
        var headless = Headless();
        Console.WriteLine(headless is { } h
            ? FormattableString.Invariant($"// headless (automatic play, benchmark mode, seed {Seed}, {Turns} turns): score {h.Score}, average {h.Average:0.00} ms, median {h.Median:0.00} ms")
            : "// headless: the automatic play gave no score");

        var runs = new List<Dictionary<string, double>>();
        for (int run = 0; run < Runs; run++)
        {
            string folder = BenchGame.NewFolder();
            try
            {
                runs.Add(BenchChild.Run(folder, ResultPrefix, "a benchmark run", "--score-run"));
                Console.WriteLine("// " + BenchChild.Figures);
            }
            finally
            {
                BenchGame.DeleteFolder(folder);
            }
        }

        Console.WriteLine();
        Console.WriteLine(FormattableString.Invariant($"{"run",-12} {"score",7} {"average (ms)",13} {"median (ms)",12} {"turns",6} {"seconds",8} {"frames/turn",12} {"model (ms)",11}"));
        foreach (var (r, i) in runs.Select((r, i) => (r, i + 1)))
            Console.WriteLine(FormattableString.Invariant($"{"window " + i,-12} {r["score"],7:0} {r["average"],13:0.00} {r["median"],12:0.00} {r["turns"],6:0} {r["seconds"],8:0.0} {r["frames"],12:0.0} {r["model"],11:0.00}"));
        if (headless is { } hl)
            Console.WriteLine(FormattableString.Invariant($"{"headless",-12} {hl.Score,7:0} {hl.Average,13:0.00} {hl.Median,12:0.00} {hl.Turns,6:0}"));
        double score = Median(runs.Select(r => r["score"]));
        bool met = score >= ScoreTarget;
        Console.WriteLine(FormattableString.Invariant(
            $"score through the window, median of {Runs}: {score:0} (headless {(headless is { } x ? x.Score.ToString(CultureInfo.InvariantCulture) : "none")})   >= {ScoreTarget}  {(met ? "met" : "MISSED")}"));
        Budget.Line("score: the game's benchmark through the window", FormattableString.Invariant($"{score:0} (headless {(headless is { } y ? y.Score.ToString(CultureInfo.InvariantCulture) : "none")})"), $">= {ScoreTarget}", met);
        return met ? 0 : 2;
    }

    static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>The automatic play's benchmark run of the same seed; none when it gave no score.</summary>
    static (int Score, double Average, double Median, int Turns)? Headless()
    {
        string autoplay = Built.Program("tools/Autoplay", "Autoplay");
        if (!File.Exists(autoplay))
        {
            Console.WriteLine($"// the automatic play is not built ({autoplay})");
            return null;
        }
        string folder = BenchGame.NewFolder();
        try
        {
            var start = new ProcessStartInfo(autoplay) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "--data", folder, "--mode", "benchmark", "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--turns", Turns.ToString(CultureInfo.InvariantCulture) })
                start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            string json = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            double? Field(string name) => Regex.Match(json, "\"" + name + "\":\"?([-0-9.]+)") is { Success: true } m
                ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;
            if (Field("benchmark_score") is not { } score) return null;
            return ((int)score, Field("benchmark_ms_average") ?? 0, Field("benchmark_ms_median") ?? 0, (int)(Field("benchmark_turns") ?? 0));
        }
        finally
        {
            BenchGame.DeleteFolder(folder);
        }
    }

    /// <summary>--score-run: one run of the game's benchmark from the new-game menu to its result page, in the window on the real clock.</summary>
    public static int Child()
    {
        return BenchWindow.Run("score", window =>
        {
            var host = window.Host;
            var ui = Lib.UI;
            // As the program runs: frames drawn when something changed, on the real clock.
            host.Rests = true;
            using var seeded = _Random.UseSeed(Seed);
            UI.Navigation.Move(ui.Main, UI.Direction.FORWARD, ui.Newgame);
            host.Run(() => UI.Navigation.Running);
            var wall = Stopwatch.StartNew();
            var spans = new TurnSpans(host);
            ui.Newgame.BenchmarkGame();
            host.Run(() => !(ui.Benchmark.isOpen && !UI.Navigation.Running) && wall.Elapsed.TotalSeconds < GiveUpSeconds);
            spans.Detach();
            if (!ui.Benchmark.isOpen)
            {
                Console.WriteLine($"// the benchmark reached no result page in {GiveUpSeconds} s (turn {Instance.Turn})");
                return 1;
            }
            spans.Print();
            Console.WriteLine(ResultPrefix + FormattableString.Invariant(
                $"score={Engine.BenchmarkScore} average={Engine.BenchmarkAverage:0.000} median={Engine.BenchmarkMedian:0.000} turns={Engine.Benchmark.Count} seconds={wall.Elapsed.TotalSeconds:0.0} frames={spans.MedianFrames:0.0} model={spans.MedianModelMs:0.000}"));
            Console.Out.Flush();
            Varnholt.Program.End();
            return 0;
        });
    }
}

/// <summary>
/// Where a measured turn's time goes in the window: the frames from the one its press runs in to the
/// one its stopwatch stops in, their logic and drawing and the presents between them (the swap and
/// the wait for the frame rate), beside the model's own work of the turn.
/// </summary>
sealed class TurnSpans
{
    sealed record Span(int Frames, double RecordedMs, double ModelMs, double LogicDrawMs, double PresentMs);

    readonly Varnholt.Platform.Backends.RaylibHost host;
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly List<Span> spans = [];
    // Per frame: its logic and drawing, and the present after it.
    readonly List<double> logicDraw = [], present = [];
    int turn = -1, startFrame = -1;
    TimeSpan recorded;
    double frameStarted, drawn = -1;

    public TurnSpans(Varnholt.Platform.Backends.RaylibHost host)
    {
        this.host = host;
        host.FrameStarting += Starting;
        host.FrameDrawn += Drawn;
    }

    public void Detach()
    {
        host.FrameStarting -= Starting;
        host.FrameDrawn -= Drawn;
    }

    // Read at each frame's start: what the last frame's logic did.
    void Starting()
    {
        double now = clock.Elapsed.TotalMilliseconds;
        if (present.Count > 0 && drawn >= 0) present[^1] = now - drawn;
        drawn = -1;
        int last = logicDraw.Count - 1;
        if (Instance.Data is not null && last >= 0)
        {
            if (turn >= 0 && Instance.Turn != turn) startFrame = last;
            turn = Instance.Turn;
            if (Engine.BenchmarkTurn != recorded)
            {
                recorded = Engine.BenchmarkTurn;
                if (startFrame >= 0 && UIDebug.Record)
                {
                    int n = last - startFrame + 1;
                    spans.Add(new Span(n, recorded.TotalMilliseconds, TurnClock.LastMs,
                        logicDraw.Skip(startFrame).Take(n).Sum(), present.Skip(startFrame).Take(n - 1).Sum()));
                }
                startFrame = -1;
            }
        }
        frameStarted = now;
        logicDraw.Add(0);
        present.Add(0);
    }

    void Drawn()
    {
        drawn = clock.Elapsed.TotalMilliseconds;
        logicDraw[^1] = drawn - frameStarted;
    }

    static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }

    public double MedianFrames => Median(spans.Select(s => (double)s.Frames));
    public double MedianModelMs => Median(spans.Select(s => s.ModelMs));

    public void Print()
    {
        if (spans.Count == 0) return;
        string frames = string.Join(" ", spans.GroupBy(s => s.Frames).OrderBy(g => g.Key).Select(g => $"{g.Key}:{g.Count()}"));
        Console.WriteLine(FormattableString.Invariant(
            $"// measured turns {spans.Count}, frames each (frames:turns) {frames}; medians: recorded {Median(spans.Select(s => s.RecordedMs)):0.00} ms, model {MedianModelMs:0.00} ms, its frames' logic and drawing {Median(spans.Select(s => s.LogicDrawMs)):0.00} ms, the presents between them {Median(spans.Select(s => s.PresentMs)):0.00} ms"));
    }
}
