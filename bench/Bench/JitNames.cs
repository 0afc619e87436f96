using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;

namespace Varnholt.Bench;

/// <summary>
/// The names of the methods the runtime compiles on one thread, read in-process from the runtime's
/// own events (its compile keyword, verbose), each with the time it was started. The events arrive
/// late on a thread of the runtime's: <see cref="Flush"/> waits for the ones written so far.
/// </summary>
sealed partial class JitNames : EventListener
{
    const string Runtime = "Microsoft-Windows-DotNETRuntime";
    const EventKeywords Compiling = (EventKeywords)0x10;

    // Set before the base constructor runs, which already reports the sources there are.
    [ThreadStatic] static long creating;
    long thread;

    public readonly ConcurrentQueue<(DateTime At, string Name)> Compiled = new();

    /// <summary>Listens for the methods compiled on the calling thread.</summary>
    public static JitNames OnThisThread()
    {
        creating = CurrentThread();
        var names = new JitNames();
        names.thread = creating;
        return names;
    }

    JitNames() { }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == Runtime) EnableEvents(source, EventLevel.Verbose, Compiling);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        long on = thread != 0 ? thread : creating;
        if (e.EventName is not { } name || !name.StartsWith("MethodJittingStarted", StringComparison.Ordinal) || e.OSThreadId != on) return;
        string Field(string field) => e.PayloadNames?.IndexOf(field) is int i and >= 0 ? e.Payload?[i]?.ToString() ?? "" : "";
        Compiled.Enqueue((e.TimeStamp.ToUniversalTime(), $"{Field("MethodNamespace")}::{Field("MethodName")} {Field("MethodSignature")}"));
    }

    /// <summary>Waits for the events written so far: the runtime hands them over in batches.</summary>
    public static void Flush() => Thread.Sleep(3000);

    static long CurrentThread() => OperatingSystem.IsLinux() ? gettid() : Environment.CurrentManagedThreadId;

    [LibraryImport("libc")]
    private static partial int gettid();
}
