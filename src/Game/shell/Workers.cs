using System.Collections;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// Moves slow work off the main thread. Fire and forget for the file writes; with completion for
/// work whose end the main thread must act on: a routine polls the worker's flag once per frame,
/// calls the condition while it runs and the end once when it is done. Each task runs on a thread
/// of its own while it runs; the threads wait for further tasks afterwards, as starting one costs
/// more than most tasks. Nothing is queued behind another task, joined or cancelled.
/// </summary>
public static class _Thread
{
    /// <summary>Not used by anything; kept because saved data may name it.</summary>
    public enum _Type
    {
        EndWeekCountry = 0,
        EndWeekParty = 1,
    }

    /// <summary>Runs the task on a worker thread and returns at once.</summary>
    public static void Run(Action task) => StartThread(task, null);

    /// <summary>
    /// Runs the task on a worker thread, watched by a routine on the scene root (<see cref="Main.Mono"/>):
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
        // The task sees what its caller's flow sees (a seeded run's generator, say), as on a thread of its own.
        var context = ExecutionContext.Capture();
        Action work = () =>
        {
            if (context is null) Guarded(task);
            else ExecutionContext.Run(context, static t => Guarded((Action)t!), task);
            // Published after the task's writes, so end sees all of them.
            if (done is not null) done.Value = true;
        };
        Worker? worker = null;
        lock (idle)
        {
            if (idle.Count > 0)
            {
                worker = idle[^1];
                idle.RemoveAt(idle.Count - 1);
            }
        }
        if (worker is null) Worker.Start(work);
        else worker.Give(work);
    }

    /// <summary>Worker threads waiting for a task, the last one to finish at the end.</summary>
    static readonly List<Worker> idle = new();

    /// <summary>Seconds a worker waits for its next task before its thread ends.</summary>
    const int IdleSeconds = 30;

    /// <summary>True while the thread is a worker waiting for its next task.</summary>
    internal static bool IsIdle(Thread thread)
    {
        lock (idle) return idle.Exists(w => w.Thread == thread);
    }

    /// <summary>
    /// A thread that runs tasks one after another: starting a thread costs more than most tasks (a
    /// file write, a generator's renewal), and a turn asks for several. Each task still has a
    /// thread to itself while it runs; a task given while all workers are busy starts another.
    /// </summary>
    sealed class Worker
    {
        readonly SemaphoreSlim signal = new(0);
        Action? next;
        public Thread Thread { get; private set; } = null!;

        public static void Start(Action first)
        {
            var worker = new Worker { next = first };
            worker.Thread = new Thread(worker.Loop)
            {
                // A foreground thread lets a file write finish when the program quits meanwhile;
                // a waiting worker is in the background, so it never holds the program open.
                IsBackground = false,
                Name = "Worker",
            };
            worker.Thread.UnsafeStart();
        }

        public void Give(Action task)
        {
            Volatile.Write(ref next, task);
            signal.Release();
        }

        void Loop()
        {
            var thread = Thread.CurrentThread;
            while (true)
            {
                var task = Interlocked.Exchange(ref next, null);
                if (task is not null)
                {
                    if (thread.IsBackground) thread.IsBackground = false;
                    task();
                    thread.IsBackground = true;
                }
                lock (idle) idle.Add(this);
                while (!signal.Wait(TimeSpan.FromSeconds(IdleSeconds)))
                {
                    // Nobody took this worker meanwhile: it ends. One taken just now gets its task soon.
                    lock (idle)
                        if (idle.Remove(this)) return;
                }
            }
        }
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
