using System.Diagnostics;
using System.Globalization;
using Varnholt.Platform;
using Varnholt.Platform.Backends;

namespace Varnholt.Bench;

/// <summary>
/// The start of the program in a real window, each run a new process as a player's start is:
/// the time from the process's start to a menu that takes input, with a fresh data folder and with
/// saved games of long games, and the longest frame until then.
/// Run under a display with software OpenGL:
/// LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1920x1440x24" bench/Bench/bin/Release/net10.0/Varnholt.Bench --startup
/// With VARNHOLT_BENCH_FRAMES=1 a start run alone (--startup-run, XDG_DATA_HOME its data) prints every frame's length.
/// </summary>
static class StartupBenchmark
{
    const double MenuTargetFresh = 1000, MenuTargetSaves = 1300, FrameTarget = 100;
    const int SavesCount = 20, SaveYears = 10;
    const string ResultPrefix = "STARTUP ";

    /// <summary>--startup [RUNS] [--save FILE]: the figures of RUNS starts of each kind beside their targets.</summary>
    public static int Run(string[] args)
    {
        int runs = 5;
        string? save = Environment.GetEnvironmentVariable("VARNHOLT_BENCH_SAVE") is { Length: > 0 } s ? s : null;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--save" && i + 1 < args.Length) save = args[++i];
            else runs = int.Parse(args[i], CultureInfo.InvariantCulture);
        }
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Console.Error.WriteLine("The start-up benchmark opens a window: run it under xvfb-run (see README).");
            return 1;
        }

        byte[] bytes;
        string origin;
        if (save is not null)
        {
            bytes = File.ReadAllBytes(save);
            origin = save;
        }
        else bytes = SavedGameBenchmark.SavedGame(out origin, SaveYears);
        Console.WriteLine($"// saved games: {SavesCount} copies of {origin}, {bytes.Length} bytes each; {runs} starts of each kind");

        var fresh = Starts(runs, _ => { });
        var saves = Starts(runs, folder =>
        {
            string dir = Path.Combine(folder, Main.Title, "Saves");
            Directory.CreateDirectory(dir);
            for (int i = 1; i <= SavesCount; i++) File.WriteAllBytes(Path.Combine(dir, i.ToString(CultureInfo.InvariantCulture) + Main.gameExtension), bytes);
        });

        Console.WriteLine();
        Console.WriteLine(FormattableString.Invariant($"{"figure",-44} {"median",9} {"worst",9}   target"));
        bool all = true;
        all &= Line("menu takes input, fresh data folder (ms)", fresh.Select(r => r.Menu), MenuTargetFresh);
        all &= Line($"menu takes input, {SavesCount} saved games (ms)", saves.Select(r => r.Menu), MenuTargetSaves);
        all &= Line("longest frame until menu and list (ms)", fresh.Concat(saves).Select(r => r.Longest), FrameTarget);
        Line("  of it, fresh data folder (ms)", fresh.Select(r => r.Longest), null);
        Line($"  of it, {SavesCount} saved games (ms)", saves.Select(r => r.Longest), null);
        Line("first picture, fresh data folder (ms)", fresh.Select(r => r.First), null);
        Line($"saved games listed, {SavesCount} saved games (ms)", saves.Select(r => r.Listed), null);
        Line($"frames until the menu, {SavesCount} saved games", saves.Select(r => (double)r.Frames), null);
        Line($"peak memory, {SavesCount} saved games (MB)", saves.Select(r => r.PeakMB), null);
        Line($"memory held after the scan, {SavesCount} saved games (MB)", saves.Select(r => r.HeldMB), null);
        Line("memory held after start-up, fresh data folder (MB)", fresh.Select(r => r.HeldMB), null);
        if (saves.Any(r => r.Saves != SavesCount))
        {
            Console.WriteLine($"!! the scan listed {string.Join(",", saves.Select(r => r.Saves))} games, not {SavesCount}");
            all = false;
        }
        return all ? 0 : 2;
    }

    static bool Line(string name, IEnumerable<double> values, double? target)
    {
        var sorted = values.Order().ToArray();
        double median = sorted[sorted.Length / 2], worst = sorted[^1];
        string verdict = target is { } t ? FormattableString.Invariant($"<= {t,6:0}  {(median <= t ? "met" : "MISSED")}") : "";
        Console.WriteLine(FormattableString.Invariant($"{name,-44} {median,9:0.0} {worst,9:0.0}   {verdict}"));
        return target is not { } limit || median <= limit;
    }

    record Result(double Menu, double First, double Longest, double Listed, int Frames, int Saves, double PeakMB, double HeldMB);

    static List<Result> Starts(int runs, Action<string> prepare)
    {
        var results = new List<Result>();
        for (int run = 0; run < runs; run++)
        {
            string folder = BenchGame.NewFolder();
            try
            {
                prepare(folder);
                var f = BenchChild.Run(folder, ResultPrefix, "a start", "--startup-run");
                results.Add(new Result(f["menu"], f["first"], f["longest"], f["listed"], (int)f["frames"], (int)f["saves"], f["peak"], f["held"]));
                Console.WriteLine("// " + BenchChild.Figures);
            }
            finally
            {
                BenchGame.DeleteFolder(folder);
            }
        }
        return results;
    }

    /// <summary>--startup-run: one start as the program's own, watched frame by frame, until the menu takes input.</summary>
    public static int Child()
    {
        double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;

        bool trace = Environment.GetEnvironmentVariable("VARNHOLT_BENCH_FRAMES") == "1";
        void Mark(string what)
        {
            if (trace) Console.WriteLine(FormattableString.Invariant(
                $"// {SinceStart():0.0} ms since the process started: {what}; compiled {System.Runtime.JitInfo.GetCompiledMethodCount()} methods in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms, {System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:0} ms of it here"));
        }
        Mark("entered");
        Loading.Begin();
        // Every frame of the start-up is drawn and timed, as before the window learned to rest.
        using var host = new RaylibHost(Varnholt.Program.Window()) { Rests = false };
        if (!host.Open()) return 1;
        Mark("window open");
        Main.Host = host;
        var loading = Loading.Create(host.Scene);
        Mark("loading scene made");

        double first = -1, menu = -1, listed = -1, longest = 0;
        int frames = 0;
        var watch = new Stopwatch();
        host.FrameDrawn += () =>
        {
            frames++;
            if (first < 0)
            {
                first = SinceStart();
                watch.Start();
                return;
            }
            longest = Math.Max(longest, watch.Elapsed.TotalMilliseconds);
            if (trace) Console.WriteLine(FormattableString.Invariant($"// frame {frames}: {watch.Elapsed.TotalMilliseconds:0.0} ms{(Main.Engine is null ? " after step " + (loading.Operation?.LastStep ?? "none") : " (game scene)")}"));
            watch.Restart();
        };
        bool MenuTakesInput() => Main.Engine is { IsDestroyed: false, InputEnabled: true }
            && (Lib.UI.Main.isOpen || Lib.UI.Languages.isOpen);
        host.Run(() =>
        {
            if (menu < 0 && MenuTakesInput()) menu = SinceStart();
            if (listed < 0 && Main.Engine is not null && !Instance.RLoad) listed = SinceStart();
            // On until the saved games are listed too: a frame that holds the menu while they are read counts.
            return menu < 0 || listed < 0;
        });
        if (menu < 0) return 1;
        Mark("menu takes input");
        double peak = Process.GetCurrentProcess().PeakWorkingSet64 / 1024.0 / 1024.0;
        // What stays of the listed games once the garbage of their reading is gone.
        double held = GC.GetTotalMemory(forceFullCollection: true) / 1024.0 / 1024.0;
        Console.WriteLine(ResultPrefix + FormattableString.Invariant(
            $"menu={menu:0.0} first={first:0.0} longest={longest:0.0} listed={listed:0.0} frames={frames} saves={Instance.Saves.Count} peak={peak:0} held={held:0}"));
        Console.Out.Flush();
        Varnholt.Program.End();
        return 0;
    }
}
