using System.Diagnostics;
using System.Globalization;

namespace Varnholt.Bench;

/// <summary>
/// A benchmark run in a fresh process of this program, on its own data folder with software
/// OpenGL: its figures come back as one line of name=value pairs after a prefix.
/// </summary>
static class BenchChild
{
    public static Dictionary<string, double> Run(string folder, string prefix, string what, params string[] arguments)
    {
        string self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self);
        if (self.EndsWith("dotnet", StringComparison.Ordinal)) start.ArgumentList.Add(typeof(BenchChild).Assembly.Location);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        return Run(start, folder, prefix, what);
    }

    /// <summary>
    /// Runs a program on a data folder with software OpenGL and reads its line of figures; lines
    /// starting with "//" are shown as they come.
    /// </summary>
    public static Dictionary<string, double> Run(ProcessStartInfo start, string folder, string prefix, string what)
    {
        start.RedirectStandardOutput = start.RedirectStandardError = true;
        start.UseShellExecute = false;
        start.Environment["XDG_DATA_HOME"] = folder;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using var process = Process.Start(start)!;
        // The game's own log lines (the scan's warnings about copied ids, say) are not the figures.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        string? line, result = null;
        while ((line = process.StandardOutput.ReadLine()) is not null)
            if (line.StartsWith(prefix, StringComparison.Ordinal)) result = line[prefix.Length..];
            else if (line.StartsWith("//", StringComparison.Ordinal)) Console.WriteLine(line);
        process.WaitForExit();
        if (result is null) throw new InvalidOperationException($"{what} ended without its figures (exit {process.ExitCode})");
        Figures = result;
        return result.Split(' ').Select(p => p.Split('=')).ToDictionary(p => p[0], p => double.Parse(p[1], CultureInfo.InvariantCulture));
    }

    /// <summary>The last run's line of figures, as the child wrote it.</summary>
    public static string Figures { get; private set; } = "";
}
