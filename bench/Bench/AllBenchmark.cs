using System.Diagnostics;

namespace Varnholt.Bench;

/// <summary>
/// Every timing mode, each as a child process of this program in turn, with its own table shown as
/// it runs; then one summary of the budgets the modes printed (<see cref="Budget"/>): each budget,
/// its figure, met or missed. A mode this build does not have is listed as not available.
/// Run under a display with software OpenGL:
/// LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1920x1440x24" bench/Bench/bin/Release/net10.0/Varnholt.Bench --all
/// </summary>
static class AllBenchmark
{
    /// <summary>The modes in the order they run, with their arguments.</summary>
    public static readonly string[][] Modes =
    [
        ["--startup"], ["--first-open"], ["--idle"], ["--overdraw"], ["--turn-frames", "100"],
        ["--frames"], ["--memory"], ["--score"],
    ];

    /// <summary>The exit of a mode that this build does not have.</summary>
    public const int NotAvailable = 3;

    // A mode that runs longer than this has hung.
    static readonly TimeSpan Bound = TimeSpan.FromMinutes(40);

    public static int Run()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Console.Error.WriteLine("The benchmarks open a window: run them under xvfb-run (see README).");
            return 1;
        }
        var rows = new List<(string Mode, string Name, string Figure, string Target, string Verdict)>();
        int missed = 0, failed = 0;
        foreach (var mode in Modes)
        {
            string name = string.Join(' ', mode);
            Console.WriteLine($"==== {name}");
            var watch = Stopwatch.StartNew();
            var (exit, lines) = Child(mode);
            Console.WriteLine(FormattableString.Invariant($"==== {name}: exit {exit} after {watch.Elapsed.TotalSeconds:0} s"));
            var budgets = Budget.Parse(lines).ToList();
            if (exit == NotAvailable && budgets.Count == 0)
            {
                rows.Add((name, "", "", "", "not available"));
                continue;
            }
            if (budgets.Count == 0)
            {
                failed++;
                rows.Add((name, "", "", "", exit is { } e ? $"no budget printed (exit {e})" : "no budget printed (stopped: hung)"));
                continue;
            }
            foreach (var b in budgets)
            {
                if (!b.Met) missed++;
                rows.Add((name, b.Name, b.Figure, b.Target, b.Met ? "met" : "MISSED"));
            }
        }

        Console.WriteLine();
        Console.WriteLine("summary of the budgets");
        int w = Math.Max(20, rows.Max(r => r.Name.Length));
        Console.WriteLine($"{"mode",-18} {"budget".PadRight(w)} {"figure",-26} {"target",-16} verdict");
        foreach (var r in rows)
            Console.WriteLine($"{r.Mode,-18} {r.Name.PadRight(w)} {r.Figure,-26} {r.Target,-16} {r.Verdict}");
        int met = rows.Count(r => r.Verdict == "met");
        Console.WriteLine($"{met} met, {missed} missed, {failed} modes without a budget, {rows.Count(r => r.Verdict == "not available")} not available");
        return failed > 0 ? 1 : missed > 0 ? 2 : 0;
    }

    /// <summary>Runs this program with a mode's arguments, its output passed on as it comes; its exit (none when it hung and was stopped) and its lines.</summary>
    static (int? Exit, List<string> Lines) Child(string[] mode)
    {
        string self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        if (self.EndsWith("dotnet", StringComparison.Ordinal)) start.ArgumentList.Add(typeof(AllBenchmark).Assembly.Location);
        foreach (var a in mode) start.ArgumentList.Add(a);
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        var lines = new List<string>();
        using var process = Process.Start(start)!;
        process.StandardInput.Close();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (lines) lines.Add(e.Data);
            Console.WriteLine(e.Data);
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) Console.Error.WriteLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Bound))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (null, lines);
        }
        process.WaitForExit();
        lock (lines) return (process.ExitCode, lines.ToList());
    }
}
