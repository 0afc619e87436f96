using System.Diagnostics;
using System.Globalization;
using System.Text;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>How a log line is reported: as a message, a warning or an error.</summary>
public enum LogLevel
{
    Information,
    Warning,
    Error,
}

/// <summary>
/// The game's log. Every channel turns the caller's values into one line ("TAG | a | b"), keeps it
/// as <see cref="Output"/> for the debug overlay and sends it to the console at the channel's
/// level. After <see cref="Initialize"/> the lines also go to a size-capped file in the data
/// folder, so that players and user reports have something to show. Logging never throws.
/// </summary>
public static class Log
{
    static string output = "";
    static readonly Stopwatch watch = new();
    static readonly Stopwatch measure = new();
    static long past;

    /// <summary>The last line written, whatever its level. Replaced atomically: a reader sees one whole line.</summary>
    public static string Output => Volatile.Read(ref output);

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? Written;

    // ---- Channels ----

    public static void ENGINE(params object?[]? values) => Write(LogLevel.Information, "ENGINE", values);
    public static void NETWORK(params object?[]? values) => Write(LogLevel.Information, "NETWORK", values);
    public static void WARNING(params object?[]? values) => Write(LogLevel.Warning, "WARNING", values);

    public static void ERROR(int id, params object?[]? values) =>
        Write(LogLevel.Error, "ERROR #" + id.ToString("0000", CultureInfo.InvariantCulture), values);

    public static void RELEASE(params object?[]? values) => Write(LogLevel.Information, "RELEASE", values);
    public static void RELEASE_FAILURE(params object?[]? values) => Write(LogLevel.Error, "RELEASE FAILURE", values);
    public static void EDITOR(params object?[]? values) => Write(LogLevel.Information, "EDITOR", values);
    public static void LAUNCHER(params object?[]? values) => Write(LogLevel.Information, "LAUNCHER", values);

    // The one-letter channels are traces for the debug console and the input bindings.
    public static void A(params object?[]? values) => Write(LogLevel.Warning, "A", values);
    public static void B(params object?[]? values) => Write(LogLevel.Warning, "B", values);
    public static void C(params object?[]? values) => Write(LogLevel.Warning, "C", values);
    public static void D(params object?[]? values) => Write(LogLevel.Warning, "D", values);
    public static void E(params object?[]? values) => Write(LogLevel.Warning, "E", values);
    public static void F(params object?[]? values) => Write(LogLevel.Warning, "F", values);
    public static void G(params object?[]? values) => Write(LogLevel.Warning, "G", values);
    public static void H(params object?[]? values) => Write(LogLevel.Warning, "H", values);
    public static void I(params object?[]? values) => Write(LogLevel.Warning, "I", values);
    public static void J(params object?[]? values) => Write(LogLevel.Warning, "J", values);
    public static void K(params object?[]? values) => Write(LogLevel.Warning, "K", values);
    public static void L(params object?[]? values) => Write(LogLevel.Warning, "L", values);
    public static void M(params object?[]? values) => Write(LogLevel.Warning, "M", values);
    public static void N(params object?[]? values) => Write(LogLevel.Warning, "N", values);
    public static void O(params object?[]? values) => Write(LogLevel.Warning, "O", values);
    public static void P(params object?[]? values) => Write(LogLevel.Warning, "P", values);
    public static void Q(params object?[]? values) => Write(LogLevel.Warning, "Q", values);
    public static void R(params object?[]? values) => Write(LogLevel.Warning, "R", values);
    public static void S(params object?[]? values) => Write(LogLevel.Warning, "S", values);
    public static void T(params object?[]? values) => Write(LogLevel.Warning, "T", values);
    public static void U(params object?[]? values) => Write(LogLevel.Warning, "U", values);
    public static void V(params object?[]? values) => Write(LogLevel.Warning, "V", values);
    public static void W(params object?[]? values) => Write(LogLevel.Warning, "W", values);
    public static void X(params object?[]? values) => Write(LogLevel.Warning, "X", values);
    public static void Y(params object?[]? values) => Write(LogLevel.Warning, "Y", values);
    public static void Z(params object?[]? values) => Write(LogLevel.Warning, "Z", values);

    // ---- Stopwatches (main thread only) ----

    public static void Start() => watch.Restart();

    public static void Continue() => watch.Start();

    public static TimeSpan Stop()
    {
        watch.Stop();
        return watch.Elapsed;
    }

    /// <summary>Stops the shared stopwatch and writes its whole time in milliseconds.</summary>
    public static void StopMilliseconds()
    {
        watch.Stop();
        EDITOR(watch.ElapsedMilliseconds);
    }

    /// <summary>0 restarts the measuring stopwatch; any other number writes a MEASURE line with the time since the last one.</summary>
    public static void Measure(int n)
    {
        if (n == 0)
        {
            measure.Restart();
            past = 0;
            return;
        }
        // Whole milliseconds: a step of more than a second must not wrap around.
        long m = measure.ElapsedMilliseconds;
        Write(LogLevel.Information, "MEASURE", [n, m.ToString(CultureInfo.InvariantCulture) + "ms (" + (m - past).ToString(CultureInfo.InvariantCulture) + "ms)"]);
        past = measure.ElapsedMilliseconds;
    }

    /// <summary>The names of a scene object's ancestors from the root down to the object, joined with "/".</summary>
    public static string Path(SceneObject? obj)
    {
        if (obj is null) return "Null";
        var names = new List<string>();
        for (var o = obj; o is not null; o = o.Parent) names.Add(o.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    public static string Path(Component? component) => Path(component?.Object);

    public static void Clear() { }

    // ---- Forming and sending a line ----

    /// <summary>The line a channel writes: the tag, then each value, joined with " | "; a missing value is "Null".</summary>
    public static string Format(string tag, object?[]? values)
    {
        // A lone null argument arrives as a null array: the caller meant one missing value.
        values ??= [null];
        if (values.Length == 0) return tag;
        var sb = new StringBuilder(tag);
        sb.Append(" | ");
        for (int i = 0; i < values.Length; i++)
        {
            var v = values[i];
            bool last = i == values.Length - 1;
            if (v is null) sb.Append(last ? "Null" : "Null |");
            else
            {
                sb.Append(Text(v));
                if (!last) sb.Append(" | ");
            }
        }
        return sb.ToString();
    }

    static string Text(object value) => value switch
    {
        string s => s,
        Exception e => e.ToString(),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "Null",
    };

    static void Write(LogLevel level, string tag, object?[]? values)
    {
        try
        {
            string line = Format(tag, values);
            Volatile.Write(ref output, line);
            string? trace = level == LogLevel.Error ? Trace() : null;
            Console(level, line, trace);
            LogFile.Append(level, line, trace);
            Written?.Invoke(level, line);
        }
        catch (Exception e)
        {
            // A broken value or sink must not reach the caller.
            try { System.Console.Error.WriteLine("Log failed: " + e.Message); } catch { }
        }
    }

    static void Console(LogLevel level, string line, string? trace)
    {
        switch (level)
        {
            case LogLevel.Information:
                System.Console.Out.WriteLine(line);
                break;
            case LogLevel.Warning:
                System.Console.Error.WriteLine(line);
                break;
            default:
                System.Console.Error.WriteLine(line + Environment.NewLine + trace);
                break;
        }
    }

    // An error line is shown with the trace of its caller, as a raised error would be.
    static string Trace()
    {
        var frames = new StackTrace(1, true).GetFrames();
        var sb = new StringBuilder();
        foreach (var f in frames)
        {
            var method = f.GetMethod();
            if (method?.DeclaringType == typeof(Log)) continue;
            sb.Append("   at ").Append(method?.DeclaringType?.FullName).Append('.').Append(method?.Name);
            if (f.GetFileName() is { } file)
                sb.Append(" in ").Append(file).Append(':').Append(f.GetFileLineNumber().ToString(CultureInfo.InvariantCulture));
            sb.AppendLine();
        }
        return sb.ToString().TrimEnd();
    }

    // ---- Log file ----

    /// <summary>Sends the lines to "log.txt" in the data folder from now on, and the engine layer's reports into the log.</summary>
    public static void Initialize(string dataFolder)
    {
        LogFile.Open(System.IO.Path.Combine(dataFolder, LogFile.FileName));
        PlatformLog.Info = message => ENGINE(message);
        PlatformLog.Warning = message => WARNING(message);
        // The engine's failures carry no error number of the game's own.
        PlatformLog.Error = (message, exception) => ERROR(0, exception is null ? [message] : [message, exception]);
    }

    /// <summary>The log file's path; null before <see cref="Initialize"/> or after it could not be opened.</summary>
    public static string? FilePath => LogFile.CurrentPath;

    /// <summary>Closes the log file; later lines go to the console only.</summary>
    public static void CloseFile() => LogFile.Close();
}

/// <summary>
/// The log file: one line per log line with time and level, the oldest half dropped when it grows
/// past <see cref="MaxBytes"/>. Worker threads log too, so appends are serialised by one lock.
/// </summary>
internal static class LogFile
{
    public const string FileName = "log.txt";
    const int EarlyLimit = 200;

    static readonly object gate = new();
    static readonly Queue<string> early = new();
    static FileStream? stream;
    static string? path;
    static bool opened;

    /// <summary>Size past which the oldest half is dropped.</summary>
    public static long MaxBytes { get; set; } = 4 * 1024 * 1024;

    public static string? CurrentPath
    {
        get { lock (gate) return stream is null ? null : path; }
    }

    public static void Open(string filePath)
    {
        lock (gate)
        {
            CloseLocked();
            path = filePath;
            opened = true;
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(filePath))!);
                stream = OpenStream(filePath);
            }
            catch (Exception e)
            {
                stream = null;
                System.Console.Error.WriteLine("Log file not opened (" + filePath + "): " + e.Message);
                return;
            }
            WriteLocked(Stamp() + " - ---- log opened ----\n");
            // Lines logged before the data folder was known.
            while (early.Count > 0) WriteLocked(early.Dequeue());
        }
    }

    public static void Close()
    {
        lock (gate)
        {
            CloseLocked();
            opened = false;
            early.Clear();
        }
    }

    public static void Append(LogLevel level, string line, string? trace)
    {
        var sb = new StringBuilder();
        sb.Append(Stamp()).Append(' ').Append(level switch
        {
            LogLevel.Information => 'I',
            LogLevel.Warning => 'W',
            _ => 'E',
        }).Append(' ');
        // One entry per line in the file: continuation lines are indented.
        sb.Append(line.Replace("\r\n", "\n").Replace("\n", "\n    ")).Append('\n');
        if (!string.IsNullOrEmpty(trace)) sb.Append("    ").Append(trace.Replace("\r\n", "\n").Replace("\n", "\n    ")).Append('\n');
        string entry = sb.ToString();
        lock (gate)
        {
            if (stream is not null) WriteLocked(entry);
            else if (!opened)
            {
                early.Enqueue(entry);
                if (early.Count > EarlyLimit) early.Dequeue();
            }
        }
    }

    static string Stamp() => DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);

    static FileStream OpenStream(string filePath) =>
        new(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    static void WriteLocked(string entry)
    {
        if (stream is null) return;
        try
        {
            var bytes = Encoding.UTF8.GetBytes(entry);
            stream.Write(bytes);
            stream.Flush();
            if (stream.Length > MaxBytes) TrimLocked();
        }
        catch (Exception e)
        {
            // A full disk or a vanished folder ends the file sink, not the game.
            System.Console.Error.WriteLine("Log file stopped: " + e.Message);
            CloseLocked();
        }
    }

    /// <summary>Keeps the newest half of the file, starting at a line boundary.</summary>
    static void TrimLocked()
    {
        stream!.Dispose();
        stream = null;
        var bytes = File.ReadAllBytes(path!);
        long keep = MaxBytes / 2;
        int start = (int)Math.Max(0, bytes.Length - keep);
        while (start < bytes.Length && start > 0 && bytes[start - 1] != (byte)'\n') start++;
        string temp = path + ".tmp";
        using (var t = new FileStream(temp, FileMode.Create, FileAccess.Write))
            t.Write(bytes, start, bytes.Length - start);
        File.Move(temp, path!, overwrite: true);
        stream = OpenStream(path!);
    }

    static void CloseLocked()
    {
        try { stream?.Dispose(); } catch { }
        stream = null;
    }
}
