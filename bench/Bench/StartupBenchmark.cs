using System.Diagnostics;
using System.Globalization;
using Varnholt.Platform;
using Varnholt.Platform.Backends;

namespace Varnholt.Bench;

/// <summary>
/// The start of the program in a real window, each run a new process as a player's start is: the
/// built game program started with its start-up mark, which prints the time from its process's
/// start to the first frame of a menu that takes input and the resident memory then, and quits;
/// the median of the runs with a fresh data folder and with saved games of long games made first
/// by the automatic play. Beside them, the same starts watched frame by frame in this program
/// (--startup-run): the longest frame until the menu and its list.
/// Run under a display with software OpenGL:
/// LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1920x1440x24" bench/Bench/bin/Release/net10.0/Varnholt.Bench --startup
/// With VARNHOLT_BENCH_FRAMES=1 a start run alone (--startup-run, XDG_DATA_HOME its data) prints every frame's length.
/// With --against PATH, another build's program that prints the same mark line and this build's
/// game program start in turns on fresh data folders, for a ratio on a host whose load drifts.
/// </summary>
static class StartupBenchmark
{
    const double MenuTargetFresh = 1000, MenuTargetSaves = 1300, FrameTarget = 100, ResidentTargetMB = 300;
    const int SaveYears = 10;
    const string ResultPrefix = "STARTUP ";

    /// <summary>--startup [--saves N] [--runs N] [--save FILE] [--against PATH]: the figures of the starts of each kind beside their targets.</summary>
    public static int Run(string[] args)
    {
        int runs = 5, count = 20;
        string? against = null;
        string? save = Environment.GetEnvironmentVariable("VARNHOLT_BENCH_SAVE") is { Length: > 0 } s ? s : null;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--save" && i + 1 < args.Length) save = args[++i];
            else if (args[i] == "--saves" && i + 1 < args.Length) count = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--runs" && i + 1 < args.Length) runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--against" && i + 1 < args.Length) against = Path.GetFullPath(args[++i]);
            // The older form: the runs alone.
            else runs = int.Parse(args[i], CultureInfo.InvariantCulture);
        }
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Console.Error.WriteLine("The start-up benchmark opens a window: run it under xvfb-run (see README).");
            return 1;
        }
        string game = Built.Program("src/Game", "Varnholt");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"The game program is not built ({game}): build the solution first.");
            return 1;
        }
        if (against is not null) return Against(against, game, runs);

        List<byte[]> saved;
        if (save is not null)
        {
            saved = Enumerable.Repeat(File.ReadAllBytes(save), count).ToList();
            Console.WriteLine($"// saved games: {count} copies of {save}");
        }
        else
        {
            saved = Played(count, SaveYears);
            Console.WriteLine($"// saved games: {count} games of {SaveYears} years played by the automatic play (seeds 1 to {count}), {saved.Sum(b => b.Length) / count / 1024} KB each on average");
        }
        void Fill(string folder)
        {
            string dir = Path.Combine(folder, Main.Title, "Saves");
            Directory.CreateDirectory(dir);
            for (int i = 0; i < saved.Count; i++) File.WriteAllBytes(Path.Combine(dir, (i + 1).ToString(CultureInfo.InvariantCulture) + Main.gameExtension), saved[i]);
        }
        Console.WriteLine($"// {runs} starts of each kind, the game program ({game}) and this program's watched start taking turns");

        var fresh = Starts(runs, game, _ => { });
        var saves = Starts(runs, game, Fill);

        Console.WriteLine();
        Console.WriteLine(FormattableString.Invariant($"{"figure",-56} {"median",9} {"worst",9}   target"));
        bool all = true;
        all &= Line("menu takes input, fresh data folder (ms)", fresh.Select(r => r.Menu), MenuTargetFresh);
        all &= Line($"menu takes input, {count} saved games (ms)", saves.Select(r => r.Menu), MenuTargetSaves);
        all &= Line("resident at the menu, fresh data folder (MB)", fresh.Select(r => r.Resident), ResidentTargetMB);
        all &= Line($"resident at the menu, {count} saved games (MB)", saves.Select(r => r.Resident), ResidentTargetMB);
        all &= Line("longest frame until menu and list (ms)", fresh.Concat(saves).Select(r => r.Watched.Longest), FrameTarget);
        Line("  of it, fresh data folder (ms)", fresh.Select(r => r.Watched.Longest), null);
        Line($"  of it, {count} saved games (ms)", saves.Select(r => r.Watched.Longest), null);
        Line("watched start: menu takes input, fresh data folder (ms)", fresh.Select(r => r.Watched.Menu), null);
        Line($"watched start: menu takes input, {count} saved games (ms)", saves.Select(r => r.Watched.Menu), null);
        Line("first picture, fresh data folder (ms)", fresh.Select(r => r.Watched.First), null);
        Line($"saved games listed, {count} saved games (ms)", saves.Select(r => r.Watched.Listed), null);
        Line($"frames until the menu, {count} saved games", saves.Select(r => (double)r.Watched.Frames), null);
        Line($"peak memory, {count} saved games (MB)", saves.Select(r => r.Watched.PeakMB), null);
        Line($"memory held after the scan, {count} saved games (MB)", saves.Select(r => r.Watched.HeldMB), null);
        Line("memory held after start-up, fresh data folder (MB)", fresh.Select(r => r.Watched.HeldMB), null);
        if (saves.Any(r => r.Watched.Saves != count))
        {
            Console.WriteLine($"!! the scan listed {string.Join(",", saves.Select(r => r.Watched.Saves))} games, not {count}");
            all = false;
        }
        Console.WriteLine();
        Budget.Line("start-up: menu takes input, fresh data folder", Ms(fresh.Select(r => r.Menu)), $"<= {MenuTargetFresh:0} ms", Median(fresh.Select(r => r.Menu)) <= MenuTargetFresh);
        Budget.Line($"start-up: menu takes input, {count} saved games", Ms(saves.Select(r => r.Menu)), $"<= {MenuTargetSaves:0} ms", Median(saves.Select(r => r.Menu)) <= MenuTargetSaves);
        double resident = Math.Max(Median(fresh.Select(r => r.Resident)), Median(saves.Select(r => r.Resident)));
        Budget.Line("start-up: resident memory at the main menu", FormattableString.Invariant($"{resident:0} MB"), $"<= {ResidentTargetMB:0} MB", resident <= ResidentTargetMB);
        double longest = Median(fresh.Concat(saves).Select(r => r.Watched.Longest));
        Budget.Line("start-up: longest loading frame", FormattableString.Invariant($"{longest:0.0} ms"), $"<= {FrameTarget:0} ms", longest <= FrameTarget);
        return all ? 0 : 2;
    }

    /// <summary>
    /// The other program and this build's game program started in turns, each on a fresh data
    /// folder, after one start of each that is not counted (it fills the disk cache): each start's
    /// figures with the load average before it, then the medians, the ratios and the spread.
    /// </summary>
    static int Against(string other, string game, int runs)
    {
        if (!File.Exists(other))
        {
            Console.Error.WriteLine($"The program to compare with is not there ({other}).");
            return 1;
        }
        Console.WriteLine($"// {runs} starts of each in turns on fresh data folders: A {other}, B {game}");
        Start(other, _ => { });
        Start(game, _ => { });
        var a = new List<(double Menu, double Resident)>();
        var b = new List<(double Menu, double Resident)>();
        for (int run = 1; run <= runs; run++)
            foreach (var (name, program, into) in new[] { ("A", other, a), ("B", game, b) })
            {
                string load = LoadAverage();
                var r = Start(program, _ => { });
                into.Add(r);
                Console.WriteLine(FormattableString.Invariant($"run {run,2} {name}  menu={r.Menu,7:0.0} ms  resident={r.Resident,6:0.0} MB  load {load}"));
            }
        Console.WriteLine();
        // The pairs' ratios: each B beside the A just before it, under nearly the same load.
        Console.WriteLine(FormattableString.Invariant($"{"figure",-26} {"A median",9} {"A min-max",15} {"B median",9} {"B min-max",15} {"B / A",7} {"pairs' B / A median, min-max",30}"));
        foreach (var (figure, pick) in new (string, Func<(double Menu, double Resident), double>)[] { ("to the first screen (ms)", r => r.Menu), ("resident (MB)", r => r.Resident) })
        {
            var x = a.Select(pick).Order().ToArray();
            var y = b.Select(pick).Order().ToArray();
            var pairs = a.Zip(b, (p, q) => pick(q) / pick(p)).Order().ToArray();
            // An even count's median is the mean of the middle two.
            static double Middle(double[] v) => (v[(v.Length - 1) / 2] + v[v.Length / 2]) / 2;
            Console.WriteLine(FormattableString.Invariant(
                $"{figure,-26} {Middle(x),9:0.0} {x[0],7:0.0}-{x[^1],-7:0.0} {Middle(y),9:0.0} {y[0],7:0.0}-{y[^1],-7:0.0} {Middle(y) / Middle(x),7:0.00} {Middle(pairs),19:0.00}, {pairs[0]:0.00}-{pairs[^1]:0.00}"));
        }
        return 0;
    }

    /// <summary>The machine's load averages over 1, 5 and 15 minutes, where the system tells them.</summary>
    static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "?"; }
    }

    static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    static string Ms(IEnumerable<double> values) => FormattableString.Invariant($"{Median(values):0} ms");

    static bool Line(string name, IEnumerable<double> values, double? target)
    {
        var sorted = values.Order().ToArray();
        double median = sorted[sorted.Length / 2], worst = sorted[^1];
        string verdict = target is { } t ? FormattableString.Invariant($"<= {t,6:0}  {(median <= t ? "met" : "MISSED")}") : "";
        Console.WriteLine(FormattableString.Invariant($"{name,-56} {median,9:0.0} {worst,9:0.0}   {verdict}"));
        return target is not { } limit || median <= limit;
    }

    /// <summary>A start of the game program, and the watched start of this program beside it.</summary>
    record Result(double Menu, double Resident, Watch Watched);

    record Watch(double Menu, double First, double Longest, double Listed, int Frames, int Saves, double PeakMB, double HeldMB);

    static List<Result> Starts(int runs, string game, Action<string> prepare)
    {
        var results = new List<Result>();
        for (int run = 0; run < runs; run++)
        {
            var (menu, resident) = Start(game, prepare);
            string folder = BenchGame.NewFolder();
            try
            {
                prepare(folder);
                var f = BenchChild.Run(folder, ResultPrefix, "a start", "--startup-run");
                results.Add(new Result(menu, resident, new Watch(f["menu"], f["first"], f["longest"], f["listed"], (int)f["frames"], (int)f["saves"], f["peak"], f["held"])));
                Console.WriteLine(FormattableString.Invariant($"// the game program: menu={menu:0.0} resident={resident:0}; watched: {BenchChild.Figures}"));
            }
            finally
            {
                BenchGame.DeleteFolder(folder);
            }
        }
        return results;
    }

    /// <summary>One start of the game program with its start-up mark on a fresh data folder, prepared: its time to the menu and its resident memory then.</summary>
    static (double Menu, double Resident) Start(string game, Action<string> prepare)
    {
        string folder = BenchGame.NewFolder();
        try
        {
            prepare(folder);
            var start = new ProcessStartInfo(game);
            start.ArgumentList.Add(Varnholt.Program.StartupMark);
            var f = BenchChild.Run(start, folder, Varnholt.Program.StartupMarkPrefix, "the game program's start with its start-up mark");
            return (f["menu"], f["resident"]);
        }
        finally
        {
            BenchGame.DeleteFolder(folder);
        }
    }

    /// <summary>The saved games of the automatic play's games of so many years, one per seed from 1, a few played at once.</summary>
    static List<byte[]> Played(int count, int years)
    {
        string autoplay = Built.Program("tools/Autoplay", "Autoplay");
        if (!File.Exists(autoplay)) throw new InvalidOperationException($"The automatic play is not built ({autoplay}): build the solution first.");
        var games = new byte[count][];
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 3, 1, 5) }, i =>
        {
            string folder = BenchGame.NewFolder();
            try
            {
                var start = new ProcessStartInfo(autoplay) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (var a in new[] { "--data", folder, "--turns", (years * 52).ToString(CultureInfo.InvariantCulture), "--seed", (i + 1).ToString(CultureInfo.InvariantCulture) })
                    start.ArgumentList.Add(a);
                using var process = Process.Start(start)!;
                process.ErrorDataReceived += (_, _) => { };
                process.BeginErrorReadLine();
                process.StandardOutput.ReadToEnd();
                process.WaitForExit();
                var file = Directory.EnumerateFiles(folder, "*" + Main.gameExtension, SearchOption.AllDirectories).FirstOrDefault()
                    ?? throw new InvalidOperationException($"the automatic play of seed {i + 1} left no saved game (exit {process.ExitCode})");
                games[i] = File.ReadAllBytes(file);
            }
            finally
            {
                BenchGame.DeleteFolder(folder);
            }
        });
        return games.ToList();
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
