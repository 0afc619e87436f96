using System.Diagnostics;
using System.Globalization;
using Varnholt.Platform;
using Varnholt.Platform.Backends;
using Varnholt.Play;
using Varnholt.UiDriver;

namespace Varnholt.Bench;

/// <summary>
/// The memory the interface holds over long play, in the program's window on the manual clock,
/// each part in a fresh process of its own so that its peak is its own: the scripted play (Mobile,
/// English, 720 x 1280, no pictures) with its peak resident memory; the open-and-close cycles with
/// the managed heap after a full collection after the first and the tenth cycle, the atlas pages
/// and the rows each pool made; and tools/Autoplay's 520 turns with its own peak. Run under a
/// display with software OpenGL:
/// LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1920x1440x24" bench/Bench/bin/Release/net10.0/Varnholt.Bench --memory
/// </summary>
static class MemoryBenchmark
{
    const double PlayPeakMb = 400, HeapGrowthMb = 2, AutoplayPeakMb = 300;
    const int Cycles = 10, Width = 720, Height = 1280;
    const string PlayMark = "MEMORY-PLAY ", CyclesMark = "MEMORY-CYCLES ";

    static readonly CultureInfo C = CultureInfo.InvariantCulture;

    /// <summary>The mode and its two child modes: --memory, --memory-play FOLDER START, --memory-cycles FOLDER.</summary>
    public static int Dispatch(string[] args) => args[0] switch
    {
        "--memory-play" when args.Length > 2 => Play(args[1], int.Parse(args[2], C)),
        "--memory-cycles" when args.Length > 1 => Cycle(args[1]),
        _ => Run(),
    };

    static int Run()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Console.Error.WriteLine("The memory benchmark opens a window: run it under xvfb-run (see README).");
            return 1;
        }
        int failed = 0;
        bool met = true;

        // The scripted play; a start that ends for a new process (the saving phase's restart) goes on in the next.
        string folder = BenchGame.NewFolder();
        try
        {
            double peak = 0;
            int start = 1;
            while (true)
            {
                var play = BenchChild.Run(folder, PlayMark, "the scripted play", "--memory-play", folder, start.ToString(C));
                peak = Math.Max(peak, play["peak_mb"]);
                if (play["next"] == 0 || ++start > 3) break;
            }
            Console.WriteLine(string.Create(C, $"scripted play (Mobile, English, {Width} x {Height}, {start} start(s)): peak resident {peak:0.0} MB"));
            met &= Budget.Line("memory: peak resident over the scripted play", string.Create(C, $"{peak:0.0} MB"), string.Create(C, $"<= {PlayPeakMb:0} MB"), peak <= PlayPeakMb);
        }
        catch (Exception e)
        {
            failed++;
            Console.Error.WriteLine("the scripted play failed: " + e.Message);
        }
        finally
        {
            BenchGame.DeleteFolder(folder);
        }

        folder = BenchGame.NewFolder();
        try
        {
            var c = BenchChild.Run(folder, CyclesMark, "the open-and-close cycles", "--memory-cycles", folder);
            foreach (var pair in BenchChild.Figures.Split(' ')) Console.WriteLine("  " + pair);
            double growth = (c["heap_last"] - c["heap_first"]) / (1024.0 * 1024.0);
            int pages = (int)(c["atlas_last"] - c["atlas_first"]);
            int rows = (int)c["rows_made"];
            Console.WriteLine(string.Create(C, $"open-and-close cycles: heap {c["heap_first"] / 1048576:0.00} MB after the first, {c["heap_last"] / 1048576:0.00} MB after the tenth; atlas pages {c["atlas_first"]:0} and {c["atlas_last"]:0}; pool rows made between them {rows}; closed popups still reachable {c["reachable"]:0}"));
            met &= Budget.Line("memory: managed heap growth, cycle 1 to 10", string.Create(C, $"{growth:0.00} MB"), string.Create(C, $"<= {HeapGrowthMb:0} MB"), growth <= HeapGrowthMb);
            met &= Budget.Line("memory: atlas pages added, cycle 1 to 10", pages.ToString(C), "0", pages == 0);
            met &= Budget.Line("memory: pool rows made, cycle 1 to 10", rows.ToString(C), "0", rows == 0);
        }
        catch (Exception e)
        {
            failed++;
            Console.Error.WriteLine("the open-and-close cycles failed: " + e.Message);
        }
        finally
        {
            BenchGame.DeleteFolder(folder);
        }

        if (AutoplayPeak() is { } autoplay)
            met &= Budget.Line("memory: peak resident of Autoplay --turns 520 --seed 1", string.Create(C, $"{autoplay:0.0} MB"), string.Create(C, $"<= {AutoplayPeakMb:0} MB"), autoplay <= AutoplayPeakMb);
        else failed++;
        return failed > 0 ? 2 : met ? 0 : 3;
    }

    /// <summary>The program in its window on the manual clock, started on the folder as the scripted play starts it.</summary>
    static RaylibHost? Open()
    {
        var host = new RaylibHost(Varnholt.Program.Window(Width, Height), timer: new FixedFrameTimer(1.0 / 60.0));
        if (host.Open()) return host;
        host.Dispose();
        Console.Error.WriteLine("no window could be opened");
        return null;
    }

    /// <summary>One start of the scripted play in this process; prints its peak and whether it goes on in a new process.</summary>
    public static int Play(string folder, int start)
    {
        using var host = Open();
        if (host is null) return 1;
        using var seeded = _Random.UseSeed(1);
        PlayRun.PrepareStart();
        Engine.Boot(host, folder);
        host.Frame();
        var options = new PlayOptions(PlayLayout.Mobile, "en", Width, Height, folder);
        using var run = PlayRun.Window(options, Driver.OfGame(host), pictures: null, start);
        bool next = false;
        run.NewProcess = () => next = true;
        PlayScript.Run(run);
        next &= run.Ended;
        Varnholt.Program.End();
        Console.WriteLine(string.Create(C, $"{PlayMark}peak_mb={PeakMb():0.0} next={(next ? 1 : 0)}"));
        return 0;
    }

    /// <summary>The ten cycles in this process, over a game a year old; prints the figures after the first and the tenth.</summary>
    public static int Cycle(string folder)
    {
        using var host = Open();
        if (host is null) return 1;
        using var game = LongGame.In(host, folder);
        game.NewRandomGame();
        game.AutoTest(60);
        var cycles = new Varnholt.Play.Cycles(game);
        cycles.Stage();
        var first = cycles.Run();
        long heapFirst = Heap();
        var last = first;
        for (int i = 2; i <= Cycles; i++) last = cycles.Run();
        int reachable = cycles.StillReachable().Count;
        long heapLast = Heap();
        int made = last.PoolRows.Sum(p => p.Value - first.PoolRows.GetValueOrDefault(p.Key));
        var rows = string.Join(' ', last.PoolRows.Select(p => string.Create(C, $"pool_{p.Key}={p.Value}")));
        Console.WriteLine(string.Create(C, $"{CyclesMark}heap_first={heapFirst} heap_last={heapLast} atlas_first={first.AtlasPages} atlas_last={last.AtlasPages} rows_made={made} reachable={reachable} openings={last.Opened.Count} {rows}"));
        return 0;
    }

    /// <summary>The managed heap after a full, compacting collection.</summary>
    static long Heap()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>tools/Autoplay's 520 turns at seed 1 as a process of its own: its peak_memory_mb, or none when it failed.</summary>
    static double? AutoplayPeak()
    {
        string tool = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Autoplay.exe" : "Autoplay");
        string folder = BenchGame.NewFolder();
        try
        {
            var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "--data", folder, "--turns", "520", "--seed", "1" }) start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            string? line, json = null;
            while ((line = process.StandardOutput.ReadLine()) is not null)
                if (line.StartsWith('{')) json = line;
            process.WaitForExit();
            if (process.ExitCode != 0 || json is null)
            {
                Console.Error.WriteLine($"Autoplay --turns 520 --seed 1 failed (exit {process.ExitCode})");
                return null;
            }
            using var doc = System.Text.Json.JsonDocument.Parse(json);
            double peak = doc.RootElement.GetProperty("peak_memory_mb").GetDouble();
            Console.WriteLine(string.Create(C, $"Autoplay --turns 520 --seed 1: peak_memory_mb {peak:0.0}"));
            return peak;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or System.Text.Json.JsonException or KeyNotFoundException)
        {
            Console.Error.WriteLine("Autoplay could not be run: " + e.Message);
            return null;
        }
        finally
        {
            BenchGame.DeleteFolder(folder);
        }
    }

    /// <summary>The process's peak resident memory in MB: the kernel's high-water mark where there is one.</summary>
    static double PeakMb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal)
                    && long.TryParse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), NumberStyles.None, C, out var kb))
                    return kb / 1024.0;
        }
        catch (IOException) { }
        using var process = Process.GetCurrentProcess();
        return process.PeakWorkingSet64 / (1024.0 * 1024.0);
    }
}
