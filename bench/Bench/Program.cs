using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Varnholt.Platform;

namespace Varnholt.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // --quick-save [ROUNDS [snapshot|decode|load]]: a plain timing of the save path, for profiling without the benchmark's runs.
        if (args.Length > 0 && args[0] == "--quick-save")
        {
            SavedGameBenchmark.Quick(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 30,
                args.Length > 2 ? args[2] : "");
            return;
        }
        // --startup [--saves N] [--runs N] [--save FILE] [--against PATH]: the game program's start in a window, each run a new process; with --against, in turns with another build's program (see StartupBenchmark).
        if (args.Length > 0 && args[0] == "--startup")
        {
            Environment.ExitCode = StartupBenchmark.Run(args);
            return;
        }
        // --first-open: the first opening of each window in this fresh process, in a window (see FirstOpenBenchmark).
        if (args.Length > 0 && args[0] == "--first-open")
        {
            Environment.ExitCode = FirstOpenBenchmark.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "--startup-run")
        {
            Environment.ExitCode = StartupBenchmark.Child();
            return;
        }
        // --idle: the process's CPU on the idle menu and game screen, resting and drawing every frame (see IdleBenchmark).
        if (args.Length > 0 && args[0] == "--idle")
        {
            Environment.ExitCode = IdleBenchmark.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "--idle-run")
        {
            Environment.ExitCode = IdleBenchmark.Child(rests: !args.Contains("--no-rest"));
            return;
        }
        // --turn-frames [TURNS]: every frame of a seeded game's turns through the end-of-turn button, in a window (see TurnFramesBenchmark).
        if (args.Length > 0 && args[0] == "--turn-frames")
        {
            Environment.ExitCode = TurnFramesBenchmark.Run(args);
            return;
        }
        // --overdraw: each screen's covered pixels and frame beside an empty frame, every quad drawn and covered ones left out (see OverdrawBenchmark).
        if (args.Length > 0 && args[0] == "--overdraw")
        {
            Environment.ExitCode = OverdrawBenchmark.Run();
            return;
        }
        if (args.Length > 3 && args[0] == "--overdraw-run")
        {
            Environment.ExitCode = OverdrawBenchmark.Child(args[1], args[2], args[3]);
            return;
        }
        // --memory: the scripted play's peak resident memory, the open-and-close cycles' heap, atlas pages and pool rows, Autoplay's 520 turns (see MemoryBenchmark).
        if (args.Length > 0 && args[0].StartsWith("--memory", StringComparison.Ordinal)) { Environment.ExitCode = MemoryBenchmark.Dispatch(args); return; }
        // --frames [--short] [--screens LIST]: every screen's frames beside clear-and-present frames, each screen in a process of its own (see FramesBenchmark).
        if (args.Length > 0 && args[0] is "--frames" or "--frames-run") { Environment.ExitCode = args[0] == "--frames" ? FramesBenchmark.Run(args) : FramesBenchmark.Child(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture)); return; }
        // --score: the game's own benchmark through the interface in a window, three runs, beside the headless score (see ScoreBenchmark).
        if (args.Length > 0 && args[0] == "--score")
        {
            Environment.ExitCode = ScoreBenchmark.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "--score-run")
        {
            Environment.ExitCode = ScoreBenchmark.Child();
            return;
        }
        // --all: every timing mode as a child process, and one summary of their budgets (see AllBenchmark).
        if (args.Length > 0 && args[0] == "--all")
        {
            Environment.ExitCode = AllBenchmark.Run();
            return;
        }
        // A timing mode of the summary's list that this build lacks (its branch not merged) is not one of the classes' options.
        if (args.Length > 0 && AllBenchmark.Modes.Any(m => m[0] == args[0]))
        {
            Console.Error.WriteLine($"{args[0]}: not available in this build");
            Environment.ExitCode = AllBenchmark.NotAvailable;
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}

/// <summary>The cost of one headless frame over a tree of a few thousand objects.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (int i = 0; i < 50; i++)
        {
            var row = host.Scene.Create("row" + i);
            for (int j = 0; j < 40; j++) row.CreateChild("cell" + j).AddComponent<Image>();
        }
    }

    [Benchmark]
    public void Frame() => host.Frame();
}
