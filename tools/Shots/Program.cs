using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Varnholt.Platform;
using Varnholt.Platform.Backends;
using Varnholt.UiDriver;
using Color = Varnholt.Platform.Color;

namespace Varnholt.Shots;

/// <summary>
/// Runs named scenarios of the real game in a real window on a manual clock and keeps their
/// pictures: each scenario at each size in a process of its own, on a fresh data folder and a
/// fixed seed, so that every run starts the same game.
/// </summary>
public static class Program
{
    /// <summary>The length of every frame: the game's animations advance by it, whatever the wall time.</summary>
    public const double Step = 1.0 / 60.0;

    /// <summary>The reference phone window, and start-up's window on a monitor 1080 pixels high.</summary>
    static readonly (int W, int H)[] DefaultSizes = [(720, 1280), (425, 756)];

    const string Usage = """
        Shots [SCENARIO...] [--size WxH]... [--out DIR] [--seed N] [--jobs N] [--list]
          SCENARIO   a scenario's name; all of them when none is given
          --size     a window size in pixels (repeatable); by default a scenario's own sizes, else 720x1280 and 425x756;
                     a scenario of named runs keeps its runs' sizes
          --out      where the pictures go; artifacts/shots in the repository by default
          --seed     the seed of every run's random numbers; 1 by default
          --jobs     runs at once, each in its own process and window; a quarter of the cores (1 to 4) by default
          --list     prints the scenarios and exits
        """;

    public static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        var names = new List<string>();
        var sizes = new List<(int W, int H)>();
        string? output = null;
        int seed = 1;
        // A quarter of the cores, at most four: each run is a window on software drawing.
        int jobs = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);
        bool child = false, list = false;
        string? data = null, runName = null;
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                string Value() => ++i < args.Length ? args[i] : throw new ArgumentException($"{args[i - 1]} needs a value");
                switch (args[i])
                {
                    case "--size": sizes.Add(ParseSize(Value())); break;
                    case "--out": output = Path.GetFullPath(Value()); break;
                    case "--seed":
                        if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out seed))
                            throw new ArgumentException($"--seed takes a whole number, not \"{args[i]}\"");
                        break;
                    case "--jobs":
                        if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out jobs) || jobs is < 1 or > 64)
                            throw new ArgumentException($"--jobs takes a number of runs at once from 1 to 64, not \"{args[i]}\"");
                        break;
                    case "--list": list = true; break;
                    case "--child": child = true; break;
                    // A child's own: the data folder an earlier start of the program left, and which start this is.
                    case "--data": data = Path.GetFullPath(Value()); break;
                    case "--run": runName = Value(); break;
                    case "--start":
                        if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int start) || start is < 1 or > 2)
                            throw new ArgumentException($"--start takes 1 or 2, not \"{args[i]}\"");
                        Start = start;
                        break;
                    case "-h" or "--help": Console.WriteLine(Usage); return 0;
                    default:
                        if (args[i].StartsWith('-')) throw new ArgumentException($"unknown option {args[i]}");
                        names.Add(args[i]);
                        break;
                }
            }
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        if (list)
        {
            foreach (var s in Scenarios.All) Console.WriteLine($"{s.Name,-24} {s.About}");
            return 0;
        }
        var unknown = names.Where(n => Scenarios.All.Find(n) is null).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"no scenario named {string.Join(", ", unknown)}; Shots --list names them");
            return 2;
        }
        var chosen = names.Count == 0 ? Scenarios.All.ToList() : names.Distinct().Select(n => Scenarios.All.Find(n)!).ToList();
        output ??= Path.Combine(RepositoryRoot(), "artifacts", "shots");

        // Without a display the window library fails inside its start and takes the process with it.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("no display to open a window on; run Shots under xvfb-run -a -s \"-screen 0 1920x1440x24\"");
            return 3;
        }
        if (child)
        {
            var scenario = chosen.Single();
            var named = runName is null ? null : scenario.Runs?.FirstOrDefault(r => r.Name == runName)
                ?? throw new ArgumentException($"{scenario.Name} has no run named {runName}");
            return RunChild(scenario, sizes.Single(), output, seed, data, named);
        }
        if (sizes.Count > 0) return RunAll(chosen, _ => sizes, output, seed, jobs);
        return RunAll(chosen, s => s.Sizes ?? DefaultSizes, output, seed, jobs);
    }

    static (int, int) ParseSize(string s)
    {
        var parts = s.Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 200 and <= 4096 && h is >= 200 and <= 4096)
            return (w, h);
        throw new ArgumentException($"--size takes WIDTHxHEIGHT in pixels, each from 200 to 4096, not \"{s}\"");
    }

    static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(Environment.CurrentDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Varnholt.slnx"))) return d.FullName;
        return Environment.CurrentDirectory;
    }

    // ---- the parent: one process per scenario and size, then the checks and the index ----

    static int RunAll(List<Scenario> scenarios, Func<Scenario, IReadOnlyList<(int W, int H)>> sizes, string output, int seed, int jobs)
    {
        Directory.CreateDirectory(output);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var total = Stopwatch.StartNew();
        foreach (var scenario in scenarios)
        {
            var folder = Path.Combine(output, scenario.Name);
            // Pictures of an earlier run must not pass for this one's.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
            Directory.CreateDirectory(folder);
        }
        // A scenario of named runs runs each of them; any other runs once per size.
        var runs = scenarios.SelectMany(s => s.Runs is { } named
            ? named.Select(r => (Scenario: s, Size: r.Size, Run: (ScenarioRun?)r))
            : sizes(s).Select(z => (Scenario: s, Size: $"{z.W}x{z.H}", Run: (ScenarioRun?)null))).ToList();
        var results = new (int Code, double Seconds)[runs.Count];
        // Every run is a process with its own window and data folder, so runs may overlap. The long
        // runs of named-run scenarios start first and the rest fill the other places one at a time,
        // so that no long run is left to the end alone.
        var order = Enumerable.Range(0, runs.Count).OrderBy(i => runs[i].Run is null ? 1 : 0).ToList();
        Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering),
            new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            var (scenario, size, run) = runs[i];
            var watch = Stopwatch.StartNew();
            var folder = RunFolder(output, scenario, run);
            Directory.CreateDirectory(folder);
            int rc = RunChildProcess(scenario.Name, size, output, seed, Path.Combine(folder, size + ".log"), run?.Name, LimitOf(scenario));
            results[i] = (rc, watch.Elapsed.TotalSeconds);
        });

        var rows = new List<(Scenario Scenario, string Size, string File, string Caption, string Problem)>();
        var failures = new List<string>();
        int kept = 0;
        for (int i = 0; i < runs.Count; i++)
        {
            var (scenario, size, run) = runs[i];
            var (rc, seconds) = results[i];
            var folder = RunFolder(output, scenario, run);
            var within = run is null ? "" : run.Name + "/";
            var manifest = Path.Combine(folder, size + ".tsv");
            var shots = File.Exists(manifest)
                ? File.ReadAllLines(manifest).Select(l => l.Split('\t', 2)).Where(p => p.Length == 2).ToList()
                : [];
            int good = 0;
            foreach (var shot in shots)
            {
                var problem = Check(Path.Combine(folder, shot[0]));
                rows.Add((scenario, size, within + shot[0], shot[1], problem));
                if (problem.Length > 0) failures.Add($"{scenario.Name}/{within}{shot[0]}: {problem}");
                else good++;
            }
            kept += good;
            string label = run is null ? $"{scenario.Name} at {size}" : $"{scenario.Name} {run.Name} at {size}";
            if (rc != 0) failures.Add($"{label}: exit {rc}, see {Path.GetRelativePath(output, Path.Combine(folder, size + ".log"))}");
            else if (shots.Count == 0) failures.Add($"{label}: took no shot");
            Console.WriteLine($"{label}: {good} of {shots.Count} shots, {seconds:F1} s{(rc == 0 ? "" : $", exit {rc}")}");
            if (rc != 0) foreach (var line in Tail(Path.Combine(folder, size + ".log"), 15)) Console.WriteLine("  " + line);
        }
        WriteIndex(output, scenarios, rows);
        File.WriteAllLines(Path.Combine(output, "shots.tsv"),
            rows.Select(r => $"{r.Scenario.Name}/{r.File}\t{r.Size}\t{r.Caption}"));
        Console.WriteLine($"{kept} of {rows.Count} shots in {output} in {total.Elapsed.TotalSeconds:F1} s; index.html names them");
        foreach (var f in failures) Console.WriteLine("FAILED " + f);
        return failures.Count == 0 ? 0 : 1;
    }

    /// <summary>Where a run's pictures, manifest and log go: the scenario's folder, or its run's folder within it.</summary>
    static string RunFolder(string output, Scenario scenario, ScenarioRun? run) =>
        run is null ? Path.Combine(output, scenario.Name) : Path.Combine(output, scenario.Name, run.Name);

    // A guard against a hung run, not a speed goal: the chamber of every country plays twenty games
    // to their first election, and the benchmark plays its run, which on a loaded machine take minutes
    // (the benchmark at 720 x 1280 took 3.3 minutes under a load of 200 on 15 cores): twice that and more.
    static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(10);

    // The scripted play's runs draw hundreds of steps and watch every count to its end: the whole
    // script in one run takes 4 to 8 minutes on a quiet machine; under a load of 200 to 500 on 15
    // cores the runs at 720 x 1280 took 26 to 28 minutes and the one at 1920 x 1080 more than 30.
    static readonly TimeSpan NamedRunLimit = TimeSpan.FromMinutes(60);

    static TimeSpan LimitOf(Scenario scenario) => scenario.Runs is null ? RunLimit : NamedRunLimit;

    static int RunChildProcess(string scenario, string size, string output, int seed, string log, string? run, TimeSpan limit)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("the program's own path is unknown");
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Started as "dotnet Shots.dll", the child needs the assembly named again.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in new[] { "--child", scenario, "--size", size, "--out", output, "--seed", seed.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        if (run is not null)
        {
            start.ArgumentList.Add("--run");
            start.ArgumentList.Add(run);
        }
        using var writer = new StreamWriter(log) { AutoFlush = true };
        var gate = new object();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (gate) writer.WriteLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (gate) writer.WriteLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            lock (gate) writer.WriteLine($"stopped after {limit.TotalMinutes:0} minutes");
            return 124;
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    static IEnumerable<string> Tail(string path, int lines) =>
        File.Exists(path) ? File.ReadAllLines(path).TakeLast(lines) : [];

    /// <summary>Empty when the picture is there and shows something; else what is wrong with it.</summary>
    static unsafe string Check(string path)
    {
        if (!File.Exists(path)) return "missing";
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Width <= 0 || image.Height <= 0) return "unreadable";
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new ReadOnlySpan<uint>((uint*)image.Data, image.Width * image.Height);
            uint first = pixels[0];
            foreach (var p in pixels)
                if (p != first) return "";
            return "one colour";
        }
        finally { Raylib.UnloadImage(image); }
    }

    static void WriteIndex(string output, List<Scenario> scenarios,
        List<(Scenario Scenario, string Size, string File, string Caption, string Problem)> rows)
    {
        static string H(string s) => WebUtility.HtmlEncode(s);
        var b = new StringBuilder();
        b.AppendLine("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>Varnholt shots</title>");
        b.AppendLine("<style>body{font-family:sans-serif;background:#222;color:#eee;margin:2em}figure{display:inline-block;margin:0 1.5em 1.5em 0;vertical-align:top}"
            + "img{height:640px;border:1px solid #555;image-rendering:auto}figcaption{max-width:360px}.bad{color:#f66}</style></head><body>");
        b.AppendLine("<h1>Varnholt shots</h1>");
        foreach (var s in scenarios)
        {
            b.AppendLine($"<h2 id=\"{H(s.Name)}\">{H(s.Name)}</h2><p>{H(s.About)}</p>");
            // A scenario of runs: one row per run; else one row per shot, its sizes side by side.
            foreach (var shot in rows.Where(r => r.Scenario == s).GroupBy(r => s.Runs is null ? r.File[..r.File.LastIndexOf('-')] : r.File[..r.File.IndexOf('/')]))
            {
                b.AppendLine("<div>");
                foreach (var r in shot)
                {
                    b.Append($"<figure><a href=\"{H(s.Name)}/{H(r.File)}\"><img src=\"{H(s.Name)}/{H(r.File)}\" alt=\"{H(r.Caption)}\"></a>");
                    b.Append($"<figcaption><b>{H(r.File)}</b> ({H(r.Size)}): {H(r.Caption)}");
                    if (r.Problem.Length > 0) b.Append($" <span class=\"bad\">{H(r.Problem)}</span>");
                    b.AppendLine("</figcaption></figure>");
                }
                b.AppendLine("</div>");
            }
        }
        b.AppendLine("</body></html>");
        File.WriteAllText(Path.Combine(output, "index.html"), b.ToString());
    }

    // ---- the child: one scenario at one size in the real window ----

    /// <summary>Which start of the program this child is: 1, or 2 when a scenario asked for a restart.</summary>
    public static int Start { get; private set; } = 1;

    static bool restart;

    /// <summary>
    /// Asked by a scenario in its first start: once it returns, the program ends as it does at
    /// quit, its window closes, and it starts again in a process of its own on the same data
    /// folder, where the scenario runs once more with <see cref="Start"/> 2.
    /// </summary>
    public static void Restart()
    {
        if (Start != 1) throw new InvalidOperationException("only the first start of a scenario restarts the program");
        restart = true;
    }

    static int RunChild(Scenario scenario, (int W, int H) size, string output, int seed, string? given, ScenarioRun? run)
    {
        var folder = RunFolder(output, scenario, run);
        Directory.CreateDirectory(folder);
        var manifest = Path.Combine(folder, $"{size.W}x{size.H}.tsv");
        var data = given ?? Directory.CreateTempSubdirectory("varnholt-shots-").FullName;
        int errors = 0;
        Log.Written += (level, line) =>
        {
            if (level != LogLevel.Error) return;
            Interlocked.Increment(ref errors);
            Console.Error.WriteLine(line);
        };
        var shots = new List<(string File, string Caption)>();
        try
        {
            int rc = RunStart(scenario, size, folder, seed, data, shots, run);
            File.WriteAllLines(manifest, shots.Select(s => $"{s.File}\t{s.Caption}"));
            if (rc != 0) return rc;
            if (restart)
            {
                // The second start keeps its own pictures; the manifest names both starts'.
                rc = RunSecondStart(scenario, size, output, seed, data, run);
                var second = File.Exists(manifest) ? File.ReadAllLines(manifest) : [];
                File.WriteAllLines(manifest, shots.Select(s => $"{s.File}\t{s.Caption}").Concat(second));
                if (rc != 0) return rc;
            }
        }
        finally
        {
            // The folder belongs to the start that made it.
            if (given is null)
                try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        if (errors > 0)
        {
            Console.Error.WriteLine($"{scenario.Name}: the game logged {errors} error(s)");
            return 1;
        }
        foreach (var s in shots) Console.WriteLine($"shot {s.File}: {s.Caption}");
        return 0;
    }

    /// <summary>One start of the program in its window, the scenario run on it, and the program's end.</summary>
    static int RunStart(Scenario scenario, (int W, int H) size, string folder, int seed, string data, List<(string File, string Caption)> shots, ScenarioRun? run)
    {
        try
        {
            using var seeded = _Random.UseSeed(seed);
            if (run is not null) scenario.Prepare?.Invoke(run);
            Varnholt.Main.UseDataFolder(data);
            using var host = new RaylibHost(new WindowOptions
            {
                Title = $"Shots: {scenario.Name}",
                Width = size.W,
                Height = size.H,
                MinWidth = Math.Min(size.W, 320),
                MinHeight = Math.Min(size.H, 320),
                ClearColor = Color.FromHex("#1B2430"),
            }, timer: new FixedFrameTimer(Step));
            if (!host.Open())
            {
                Console.Error.WriteLine("no window could be opened; on a machine without a display run Shots under xvfb-run");
                return 3;
            }
            Varnholt.Main.Host = host;
            Loading.Create(host.Scene);
            var ui = Driver.OfGame(host);
            // The menu takes input while the scan of saved games goes on: the shots show the games listed.
            ui.WaitWork(() => Varnholt.Main.Engine is { InputEnabled: true } && !Instance.RLoad, "the game's start-up");
            // Start-up sized the window from the monitor; the shots take their own size after it.
            var startup = host.Scene.Canvas.WindowSize;
            host.Display.SetResolution(size.W, size.H, false);
            Console.WriteLine($"start-up's window {startup.X} x {startup.Y} on a monitor of {host.Display.MonitorSize.X} x {host.Display.MonitorSize.Y}; shots at {size.W} x {size.H}");
            ui.Wait(() => host.Scene.Canvas.WindowSize == new Vector2(size.W, size.H), 120, $"the window taking {size.W} x {size.H}");
            ui.Step();
            // The shots meet the game as a player who has answered the tutorial's offer; the offer's own scenario brings it back.
            if (scenario.Prepare is null) Settings.Data.Tutorial = true;
            var stage = new Stage(ui, folder, size.W, size.H, run);
            try { scenario.Run(stage); }
            finally { shots.AddRange(stage.Shots); }
            // As the program ends: the writes running or waiting finish.
            Varnholt.Program.End();
            return 0;
        }
        catch (DriverException e)
        {
            Console.Error.WriteLine($"{scenario.Name}: {e.Message}");
            return 1;
        }
    }

    /// <summary>The program started again on the data folder of the first start, as a process of its own, its output with this one's.</summary>
    static int RunSecondStart(Scenario scenario, (int W, int H) size, string output, int seed, string data, ScenarioRun? run)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("the program's own path is unknown");
        var start = new ProcessStartInfo(self) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in new[] { "--child", scenario.Name, "--size", $"{size.W}x{size.H}", "--out", output,
                     "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data", data, "--start", "2" })
            start.ArgumentList.Add(a);
        if (run is not null)
        {
            start.ArgumentList.Add("--run");
            start.ArgumentList.Add(run.Name);
        }
        Console.WriteLine("the program closed; started again on the same data folder");
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the second start did not run");
        if (!process.WaitForExit(LimitOf(scenario)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Console.Error.WriteLine($"the second start stopped after {LimitOf(scenario).TotalMinutes:0} minutes");
            return 124;
        }
        return process.ExitCode;
    }
}
