using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Platform.Backends;
using Varnholt.Shots;
using Varnholt.UiDriver;

namespace Varnholt.Bench;

/// <summary>
/// Every screen's frames as a player meets them: the real game in its window on the manual clock
/// (1/60 s a frame, no frame cap, no vertical sync), each screen reached through the UI driver in a
/// fresh process on a fresh data folder with a seeded generator, at 720 x 1280 (the Desktop screens
/// at 1920 x 1080, through the video page's switch). On each screen 60 warm-up frames, then rounds
/// of 60 frames with the screen's animation, each followed by 60 reference frames that only clear
/// and present the same window, so that a slower host slows both alike. A frame is the whole pass
/// of the host loop: input, routines, layout, drawing and the present; "px" is the pixels its quads
/// cover, in screens' worth, and "swap" the part of the drawing after the scene's quads were handed
/// over: the present, in which the software renderer finishes; "cpu" is the main thread's own CPU of
/// the frame (all of the drawing's with LP_NUM_THREADS=0, which keeps the software renderer on it). Run under a display with
/// software OpenGL:
/// LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1920x1440x24" bench/Bench/bin/Release/net10.0/Varnholt.Bench --frames [--short] [--screens LIST]
/// </summary>
static class FramesBenchmark
{
    const double P99Target = 16.7, DesktopP99Target = 33, ReferenceRatioTarget = 5, IdleBytesTarget = 1024;
    const int BatchesTarget = 50, WarmupFrames = 60, RoundFrames = 60, ReferenceFrames = 60, Rounds = 10, ShortRounds = 2;
    const string ResultPrefix = "FRAMES ";

    public static int Run(string[] args)
    {
        bool quick = args.Contains("--short");
        int at = Array.IndexOf(args, "--screens");
        var names = at >= 0 && at + 1 < args.Length ? args[at + 1].Split(',', StringSplitOptions.RemoveEmptyEntries) : null;
        var screens = names is null
            ? FramesScreens.All.Where(s => !quick || s.Short).ToList()
            : names.Select(n => FramesScreens.Find(n) ?? throw new ArgumentException(
                $"no screen {n}; the screens: {string.Join(", ", FramesScreens.All.Select(s => s.Name))}")).ToList();
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Console.Error.WriteLine("The frames benchmark opens a window: run it under xvfb-run (see README).");
            return 1;
        }
        int rounds = quick ? ShortRounds : Rounds;
        Console.WriteLine(FormattableString.Invariant(
            $"frames: {screens.Count} screens, {WarmupFrames} warm-up frames, {rounds} rounds of {RoundFrames} frames and {ReferenceFrames} reference frames each"));
        Console.WriteLine(FormattableString.Invariant(
            $"{"screen",-15} {"size",9} {"p50",6} {"p95",6} {"p99",6} {"max",6} {"ref",5} {"ratio",5} {"update",6} {"draw",6} {"swap",6} {"cpu",6} {"calls",6} {"batch",5} {"max",4} {"quads",6} {"px",4} {"B/frame",8} {"gen2",4} {"moves",5}"));
        var results = new List<(FramesScreens.Screen Screen, Dictionary<string, double> F)>();
        int failed = 0;
        foreach (var screen in screens)
        {
            string folder = BenchGame.NewFolder();
            try
            {
                var f = BenchChild.Run(folder, ResultPrefix, screen.Name, "--frames-run", screen.Name, rounds.ToString(CultureInfo.InvariantCulture));
                results.Add((screen, f));
                var (w, h) = screen.Size;
                Console.WriteLine(FormattableString.Invariant(
                    $"{screen.Name,-15} {$"{w}x{h}",9} {f["p50"],6:0.00} {f["p95"],6:0.00} {f["p99"],6:0.00} {f["max"],6:0.0} {f["ref"],5:0.00} {f["p50"] / f["ref"],5:0.0} {f["update"],6:0.00} {f["draw"],6:0.00} {f["present"],6:0.00} {f["cpu"],6:0.00} {f["calls"],6:0} {f["batches"],5:0.0} {f["batches_max"],4:0} {f["quads"],6:0} {f["screens"],4:0.0} {f["bytes"],8:0} {f["gen2"],4:0} {f["moves"],5:0}{(f["turns"] > 0 ? $"  {f["turns"]:0} turns" : "")}"));
                if (f["errors"] > 0)
                {
                    failed++;
                    Console.WriteLine(FormattableString.Invariant($"{screen.Name}: the game logged {f["errors"]:0} error(s)"));
                }
            }
            catch (InvalidOperationException e)
            {
                failed++;
                Console.WriteLine($"{screen.Name}: not reached ({e.Message})");
            }
            finally { BenchGame.DeleteFolder(folder); }
        }
        if (results.Count == 0) return 1;

        double Worst(string key) => results.Max(r => r.F[key]);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"worst: p50 {Worst("p50"):0.00} p95 {Worst("p95"):0.00} p99 {Worst("p99"):0.00} max {Worst("max"):0.0} ms, ratio {results.Max(r => r.F["p50"] / r.F["ref"]):0.0}, update {Worst("update"):0.00} draw {Worst("draw"):0.00} ms, {Worst("calls"):0} calls, {Worst("batches_max"):0} batches, {Worst("quads"):0} quads, {Worst("bytes"):0} B/frame, {Worst("gen2"):0} gen-2; " +
            $"load {LoadAverage()}, peak resident {Worst("peak_mb"):0} MB"));

        bool met = true;
        foreach (var (screen, f) in results)
        {
            double target = screen.Desktop ? DesktopP99Target : P99Target;
            met &= Budget.Line($"frames {screen.Name} p99", FormattableString.Invariant($"{f["p99"]:0.00} ms"), FormattableString.Invariant($"<= {target} ms"), f["p99"] <= target);
            if (screen.Desktop) continue;
            double ratio = f["p50"] / f["ref"];
            met &= Budget.Line($"frames {screen.Name} p50 / reference", FormattableString.Invariant($"{ratio:0.0} ({f["p50"]:0.00} / {f["ref"]:0.00} ms)"),
                FormattableString.Invariant($"<= {ReferenceRatioTarget}"), ratio <= ReferenceRatioTarget);
            met &= Budget.Line($"frames {screen.Name} batches", FormattableString.Invariant($"{f["batches_max"]:0} at most"), $"<= {BatchesTarget}", f["batches_max"] <= BatchesTarget);
            met &= Budget.Line($"frames {screen.Name} gen-2 collections", FormattableString.Invariant($"{f["gen2"]:0}"), "0", f["gen2"] == 0);
            if (screen.Idle)
                met &= Budget.Line($"frames {screen.Name} allocated", FormattableString.Invariant($"{f["bytes"]:0} B/frame"), FormattableString.Invariant($"<= {IdleBytesTarget} B/frame"), f["bytes"] <= IdleBytesTarget);
        }
        // A timing never fails a run: an unreached screen or a logged error does (1); a missed budget is 2.
        return failed > 0 ? 1 : met ? 0 : 2;
    }

    static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "?"; }
    }

    /// <summary>The peak resident memory of this process in MB; 0 where the system does not tell.</summary>
    static double PeakResidentMB()
    {
        try
        {
            var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
            return line is null ? 0 : double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024;
        }
        catch (IOException) { return 0; }
    }

    /// <summary>--frames-run SCREEN ROUNDS: one screen in this process, reached and measured; its figures as one line.</summary>
    public static int Child(string name, int rounds)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        var screen = FramesScreens.Find(name) ?? throw new ArgumentException($"no screen {name}");
        var (width, height) = screen.Size;
        string folder = BenchGame.NewFolder(), data = Path.Combine(folder, "data"), shots = Path.Combine(folder, "shots");
        Directory.CreateDirectory(shots);
        int errors = 0;
        Log.Written += (level, line) =>
        {
            if (level != LogLevel.Error) return;
            Interlocked.Increment(ref errors);
            Console.WriteLine("// error: " + line.Replace('\n', ' '));
        };
        try
        {
            using var seeded = _Random.UseSeed(1);
            Main.UseDataFolder(data);
            using var host = new RaylibHost(Varnholt.Program.Window(width, height), timer: new FixedFrameTimer(1.0 / 60.0)) { Rests = false };
            if (!host.Open()) return 1;
            Main.Host = host;
            CodeWarmup.Enabled = Environment.GetEnvironmentVariable("VARNHOLT_NO_WARMUP") != "1";
            Loading.Create(host.Scene);
            var ui = Driver.OfGame(host);
            ui.Wait(() => Main.Engine is { InputEnabled: true } && !Instance.RLoad, 3000, "the game's start-up");
            host.Display.SetResolution(width, height, false);
            ui.Wait(() => host.Scene.Canvas.WindowSize == new Vector2(width, height), 120, $"the window taking {width} x {height}");
            ui.Step();
            // As a player who has answered the tutorial's offer; nothing autosaves between the measured frames.
            Settings.Data.Tutorial = true;
            Settings.Data.AutoSave = false;
            var stage = new Stage(ui, shots, width, height);
            FramesScreens.ToMenu(ui);
            // A player reads the menu for longer than the code takes to compile behind it.
            CodeWarmup.Done.Wait();
            ui.Step(60);
            var animation = screen.Reach(stage);
            // Where a still screen's pixels go, as the overdraw benchmark tells it (720 x 1280 only).
            if (Environment.GetEnvironmentVariable("VARNHOLT_BENCH_LARGEST") is { Length: > 0 } largest && !screen.Desktop)
                OverdrawBenchmark.Largest(host, int.Parse(largest, CultureInfo.InvariantCulture));
            int turn = Instance.Data?.Turn ?? 0;
            FramesScreens.Moves = 0;
            var f = Measure(host, animation, rounds);
            f["moves"] = FramesScreens.Moves;
            f["turns"] = (Instance.Data?.Turn ?? 0) - turn;
            f["errors"] = errors;
            f["peak_mb"] = PeakResidentMB();
            Console.WriteLine(ResultPrefix + string.Join(' ', f.Select(p => FormattableString.Invariant($"{p.Key}={p.Value:0.###}"))));
            Varnholt.Program.End();
            return errors > 0 ? 1 : 0;
        }
        catch (DriverException e)
        {
            Console.WriteLine($"// {name}: {e.Message}");
            return 1;
        }
        catch (Exception e)
        {
            // The parent reads only the output: a failure says what it was there.
            Console.WriteLine($"// {name}: {e.GetType().Name}: {e.Message.Replace('\n', ' ')} at {e.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}");
            return 1;
        }
        finally
        {
            BenchGame.DeleteFolder(folder);
        }
    }

    /// <summary>The warm-up, the rounds and their reference frames; the figures by name.</summary>
    static Dictionary<string, double> Measure(RaylibHost host, Action<int>? animation, int rounds)
    {
        var renderer = (RaylibRenderer)host.Renderer;
        var watch = new Stopwatch();
        long drawing = 0, drawn = 0;
        // After the layout's own handler: the update part ends where the drawing begins.
        void Drawing() => drawing = watch.ElapsedTicks;
        // The scene's quads are handed over; the rest is the present, in which the software renderer finishes.
        void Drawn() => drawn = watch.ElapsedTicks;
        host.Scene.BeforeDraw += Drawing;
        host.FrameDrawn += Drawn;
        int n = rounds * RoundFrames;
        var total = new List<double>(n);
        var update = new List<double>(n);
        var draw = new List<double>(n);
        var present = new List<double>(n);
        var cpu = new List<double>(n);
        var reference = new List<double>(rounds * ReferenceFrames);
        double calls = 0, batches = 0, quads = 0, batchesMax = 0, pixels = 0;
        long bytes = 0;
        double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
        try
        {
            for (int i = 0; i < WarmupFrames; i++)
            {
                animation?.Invoke(i % RoundFrames);
                host.Frame();
            }
            int gen2 = GC.CollectionCount(2);
            for (int r = 0; r < rounds; r++)
            {
                for (int i = 0; i < RoundFrames; i++)
                {
                    animation?.Invoke(i);
                    long allocated = GC.GetAllocatedBytesForCurrentThread();
                    drawing = 0;
                    double thread = ThreadClock.Milliseconds();
                    watch.Restart();
                    host.Frame();
                    long end = watch.ElapsedTicks;
                    cpu.Add(ThreadClock.Milliseconds() - thread);
                    bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
                    total.Add(Ms(end));
                    update.Add(Ms(drawing));
                    draw.Add(Ms(end - drawing));
                    present.Add(Ms(end - drawn));
                    calls += renderer.DrawCalls;
                    batches += renderer.Batches;
                    quads += renderer.Quads;
                    pixels += renderer.Pixels;
                    batchesMax = Math.Max(batchesMax, renderer.Batches);
                }
                for (int i = 0; i < ReferenceFrames; i++)
                {
                    watch.Restart();
                    renderer.BeginFrame(host.ClearColor);
                    renderer.EndFrame();
                    reference.Add(Ms(watch.ElapsedTicks));
                }
            }
            return new Dictionary<string, double>
            {
                ["p50"] = Percentile(total, 50), ["p95"] = Percentile(total, 95), ["p99"] = Percentile(total, 99), ["max"] = total.Max(),
                ["ref"] = Percentile(reference, 50), ["update"] = Percentile(update, 50), ["draw"] = Percentile(draw, 50), ["present"] = Percentile(present, 50), ["cpu"] = Percentile(cpu, 50),
                ["calls"] = calls / n, ["batches"] = batches / n, ["batches_max"] = batchesMax, ["quads"] = quads / n,
                ["screens"] = pixels / n / ((double)host.Scene.Canvas.WindowSize.X * host.Scene.Canvas.WindowSize.Y),
                ["bytes"] = (double)bytes / n, ["gen2"] = GC.CollectionCount(2) - gen2,
            };
        }
        finally
        {
            host.Scene.BeforeDraw -= Drawing;
            host.FrameDrawn -= Drawn;
        }
    }

    static double Percentile(List<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToList();
        int i = (int)Math.Ceiling(p / 100 * sorted.Count) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Count - 1)];
    }
}
