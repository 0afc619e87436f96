/*
 * Writes tagged log lines to the console. The level methods hand Write a number and a tag; it
 * joins the values, stores the newest line for Output, counts warnings and errors, and calls Sink
 * before printing. Start and Stop share one stopwatch, so timed spans must not overlap.
 */
using System.Diagnostics;

namespace Varnholt;

public static class Log
{
    static readonly Stopwatch watch = new();
    static string output = "";
    public static string Output => Volatile.Read(ref output);
    public static Action<string, int>? Sink;
    public static int Errors, Warnings;

    static void Write(int level, string tag, object?[] values)
    {
        var line = values.Length == 0 ? tag : tag + " | " + string.Join(" | ", values.Select(v => v?.ToString() ?? "Null"));
        Volatile.Write(ref output, line);
        if (level == 2) Interlocked.Increment(ref Errors);
        if (level == 1) Interlocked.Increment(ref Warnings);
        Sink?.Invoke(line, level);
        if (level > 0) Console.Error.WriteLine(line); else Console.WriteLine(line);
    }

    public static void ENGINE(params object?[] values) => Write(0, "ENGINE", values);
    public static void EDITOR(params object?[] values) => Write(0, "EDITOR", values);
    public static void WARNING(params object?[] values) => Write(1, "WARNING", values);
    /// <summary>
    /// Pads the id to four digits: 7 gives ERROR #0007.
    /// </summary>
    public static void ERROR(int id, params object?[] values) => Write(2, "ERROR #" + id.ToString("0000"), values);
    public static void Start() => watch.Restart();
    public static TimeSpan Stop() { watch.Stop(); return watch.Elapsed; }
}
