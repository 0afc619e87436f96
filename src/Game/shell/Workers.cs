using System.Collections;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// Moves slow work off the main thread. Fire and forget for the file writes; with completion for
/// work whose end the main thread must act on: a routine polls the worker's flag once per frame,
/// calls the condition while it runs and the end once when it is done. Each call starts a new
/// thread; nothing is pooled, queued, joined or cancelled.
/// </summary>
public static class _Thread
{
    /// <summary>Not used by anything; kept because saved data may name it.</summary>
    public enum _Type
    {
        EndWeekCountry = 0,
        EndWeekParty = 1,
    }

    /// <summary>Runs the task on a new thread and returns at once.</summary>
    public static void Run(Action task) => StartThread(task, null);

    /// <summary>
    /// Runs the task on a new thread, watched by a routine on the scene root (<see cref="Main.Mono"/>):
    /// condition once per frame while it runs, end once when it has finished. Both on the main thread.
    /// </summary>
    public static void Run(Action task, Action? end, Action? condition) => Run(task, end, condition, Main.Mono);

    /// <summary>As <see cref="Run(Action, Action?, Action?)"/>, with the routine on the given component.</summary>
    public static void Run(Action task, Action? end, Action? condition, Component? host)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (host is null || !host.IsActiveAndEnabled)
        {
            // No routine can watch the worker: do the work here, so that end still runs once.
            Log.WARNING("Worker task run on the main thread: no active routine host");
            Guarded(task);
            Call(end, "end");
            return;
        }
        host.StartRoutine(Watch(task, end, condition));
    }

    static IEnumerator Watch(Action task, Action? end, Action? condition)
    {
        var done = new SharedFlag();
        StartThread(task, done);
        while (!done.Value)
        {
            Call(condition, "condition");
            yield return null;
        }
        Call(end, "end");
    }

    static void StartThread(Action task, SharedFlag? done)
    {
        ArgumentNullException.ThrowIfNull(task);
        var thread = new Thread(() =>
        {
            Guarded(task);
            // Published after the task's writes, so end sees all of them.
            if (done is not null) done.Value = true;
        })
        {
            // A foreground thread lets a file write finish when the program quits meanwhile.
            IsBackground = false,
            Name = "Worker",
        };
        thread.Start();
    }

    // A failure that escapes a task still ends it: it is logged and the run counts as finished.
    static void Guarded(Action task)
    {
        try { task(); }
        catch (Exception e) { Log.ERROR(0, "Worker task failed", e); }
    }

    static void Call(Action? action, string what)
    {
        if (action is null) return;
        try { action(); }
        catch (Exception e) { Log.ERROR(0, "Worker " + what + " failed", e); }
    }
}
