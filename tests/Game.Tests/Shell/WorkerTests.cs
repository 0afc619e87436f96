/*
 * Exercises _Thread.Run against a headless host whose frames the tests advance by hand. A task
 * runs on a worker, while its condition and end callbacks run on the main thread, within the call
 * or in a later frame. Gates keep a task running for as long as its frames are counted, and
 * opening one lets the end arrive. xUnit builds the class anew for each test, so host, root and
 * counters are never shared, but the workers and the log belong to the process.
 */
using System.Collections.Concurrent;
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Shell;

// A failing task logs an error, which a game that another test plays would count as its own.
[Collection(GlobalState.Name)]
public class WorkerTests
{
    /// <summary>
    /// An empty component: the runs only need something active in the scene to be attached to.
    /// </summary>
    sealed class Root : Component { }

    readonly HeadlessHost host = new();
    readonly Root root;
    /// <summary>
    /// Read while the test object is built. The tests have no await, so they stay on this thread
    /// and can compare against it.
    /// </summary>
    readonly int mainThread = Environment.CurrentManagedThreadId;

    public WorkerTests() => root = host.Scene.Root.AddComponent<Root>();

    sealed class Counts
    {
        public int Condition, End;
        /// <summary>
        /// A concurrent bag, because a callback that wrongly ran on a worker must be recorded, not
        /// damage the collection.
        /// </summary>
        public readonly ConcurrentBag<int> Threads = new();
    }

    (Action End, Action Condition) Track(Counts c) => (
        () => { c.End++; c.Threads.Add(Environment.CurrentManagedThreadId); },
        () => { c.Condition++; c.Threads.Add(Environment.CurrentManagedThreadId); });

    [Fact]
    public void Condition_runs_once_per_frame_while_the_task_runs_then_end_once()
    {
        using var gate = new Gate();
        var c = new Counts();
        var (end, condition) = Track(c);
        int taskThread = 0;
        _Thread.Run(() => { taskThread = Environment.CurrentManagedThreadId; gate.Wait(); }, end, condition, root);

        Assert.Equal(1, c.Condition); // the first check is part of the call
        // One check in the call and one in each of five frames make the six expected below.
        host.RunFrames(5);
        Assert.Equal(6, c.Condition);
        Assert.Equal(0, c.End);

        gate.Open();
        Assert.True(host.RunUntil(() => c.End == 1, 100_000));
        // How many frames pass before the end arrives depends on the worker, so the count is taken
        // here and only has to stay the same afterwards.
        int conditions = c.Condition;
        host.RunFrames(5);
        Assert.Equal(1, c.End);
        Assert.Equal(conditions, c.Condition);
        // The task ran on a worker, and end saw what it wrote; condition and end ran on the main thread.
        Assert.NotEqual(mainThread, taskThread);
        Assert.All(c.Threads, t => Assert.Equal(mainThread, t));
    }

    [Fact]
    public void A_task_that_ends_before_the_first_frame_gets_its_end_in_that_frame()
    {
        var c = new Counts();
        var (end, condition) = Track(c);
        Thread? worker = null;
        using var started = new ManualResetEventSlim();
        _Thread.Run(() => { worker = Thread.CurrentThread; started.Set(); }, end, condition, root);
        // The worker is known only once the task has run; waiting until it is idle then makes sure
        // that the task is over before the frame.
        started.Wait();
        // The flag is set before the worker waits for its next task.
        SpinWait.SpinUntil(() => _Thread.IsIdle(worker!));
        int before = c.Condition;
        host.Frame();
        Assert.Equal(1, c.End);
        Assert.Equal(before, c.Condition);
        // The check that belongs to the call is skipped if the task has already ended by then, so
        // both 0 and 1 are right.
        Assert.InRange(before, 0, 1);
    }

    [Fact]
    public void A_task_that_throws_is_logged_and_still_ends_once()
    {
        string marker = Guid.NewGuid().ToString("N");
        var logged = new ConcurrentQueue<(LogLevel, string)>();
        void Handler(LogLevel level, string line) { if (line.Contains(marker)) logged.Enqueue((level, line)); }
        Log.Written += Handler;
        try
        {
            var c = new Counts();
            var (end, condition) = Track(c);
            // An exception left uncaught on a worker thread would end the whole process, so
            // reaching the next line with an end at all is part of the test.
            _Thread.Run(() => throw new IOException(marker), end, condition, root);
            Assert.True(host.RunUntil(() => c.End > 0, 100_000));
            host.RunFrames(3);
            Assert.Equal(1, c.End);
            var (level, line) = Assert.Single(logged);
            Assert.Equal(LogLevel.Error, level);
            Assert.StartsWith("ERROR #0000 | Worker task failed | System.IO.IOException: " + marker, line);
        }
        finally { Log.Written -= Handler; }
    }

    [Fact]
    public void Two_runs_started_together_each_end_once()
    {
        using var gateA = new Gate();
        using var gateB = new Gate();
        var a = new Counts();
        var b = new Counts();
        var (endA, condA) = Track(a);
        var (endB, condB) = Track(b);
        _Thread.Run(gateA.Wait, endA, condA, root);
        _Thread.Run(gateB.Wait, endB, condB, root);
        host.RunFrames(3);
        // The second run is released first. Its end must arrive while the first is still held,
        // which shows that each run is followed separately.
        gateB.Open();
        Assert.True(host.RunUntil(() => b.End == 1, 100_000));
        Assert.Equal(0, a.End);
        gateA.Open();
        Assert.True(host.RunUntil(() => a.End == 1, 100_000));
        host.RunFrames(3);
        Assert.Equal((1, 1), (a.End, b.End));
        // The first run was still polled in the frames after the second had ended.
        Assert.True(a.Condition > b.Condition);
    }

    [Fact]
    public void A_failing_condition_is_logged_and_polling_goes_on()
    {
        using var gate = new Gate();
        int calls = 0, ends = 0;
        _Thread.Run(gate.Wait, () => ends++, () => { calls++; throw new InvalidOperationException("refresh"); }, root);
        host.RunFrames(3);
        // One check in the call and three in the frames, each of which threw, and the next was
        // still made.
        Assert.Equal(4, calls);
        gate.Open();
        Assert.True(host.RunUntil(() => ends == 1, 100_000));
    }

    [Fact]
    public void Fire_and_forget_runs_on_another_thread_and_survives_a_failure()
    {
        using var done = new ManualResetEventSlim();
        using var failed = new ManualResetEventSlim();
        string marker = Guid.NewGuid().ToString("N");
        void Handler(LogLevel level, string line) { if (level == LogLevel.Error && line.Contains(marker)) failed.Set(); }
        Log.Written += Handler;
        try
        {
            int thread = 0;
            // This task fails first; the one after it must still run, on a thread other than the
            // main one.
            _Thread.Run(() => throw new InvalidOperationException(marker));
            _Thread.Run(() => { thread = Environment.CurrentManagedThreadId; done.Set(); });
            done.Wait();
            Assert.NotEqual(mainThread, thread);
            // The failure is logged before the test ends: logged later, it would count as an error of the next test's game.
            failed.Wait();
        }
        finally { Log.Written -= Handler; }
    }

    [Fact]
    public void A_waiting_worker_takes_the_next_task_in_the_flow_of_its_caller_and_busy_ones_are_never_waited_for()
    {
        using var started = new ManualResetEventSlim();
        using var gate = new Gate();
        using var done = new ManualResetEventSlim();
        Thread? first = null, second = null, third = null;
        // An AsyncLocal value travels with the execution context, so the task reads "caller" only
        // if the worker runs it in a context that carries the value.
        var flow = new AsyncLocal<string> { Value = "caller" };
        string? seen = null;
        _Thread.Run(() => { first = Thread.CurrentThread; started.Set(); });
        started.Wait();
        // Once the first worker is idle, the next task has a waiting thread to go to.
        SpinWait.SpinUntil(() => _Thread.IsIdle(first!));
        // Background threads do not keep the process alive when the tests are over.
        Assert.True(first!.IsBackground);
        // The event is used twice. Left set, it would let the next wait return before the second
        // task had stored its thread.
        started.Reset();
        _Thread.Run(() => { second = Thread.CurrentThread; seen = flow.Value; started.Set(); gate.Wait(); });
        started.Wait();
        // A task given while the others are busy gets a thread of its own at once.
        _Thread.Run(() => { third = Thread.CurrentThread; done.Set(); });
        // The gate opens only after this wait, so a third task queued behind the second would
        // never run and the test would hang here.
        done.Wait();
        gate.Open();
        Assert.Equal("caller", seen);
        Assert.NotSame(second, third);
        Assert.NotEqual(mainThread, second!.ManagedThreadId);
    }

    [Fact]
    public void Without_an_active_host_the_task_and_its_end_run_at_once()
    {
        // With its object inactive the host runs no routine that could deliver the end later, so
        // both counters must be 1 with no frame run. A null condition is accepted.
        root.Object.SetActive(false);
        int task = 0, end = 0;
        _Thread.Run(() => task++, () => end++, null, root);
        Assert.Equal((1, 1), (task, end));
    }
}
