/*
 * Checks in which frame each segment of a routine runs, how its waits end, and what stops it when
 * its owner goes away. The tests start iterators on a Probe component, step a headless host and
 * compare what the iterators wrote to a log or a list of frame numbers. Two tables, Cases and
 * Waits, feed theories that receive names and look the rows up again. The capture helpers at the
 * end swap the static sinks of PlatformLog until they are disposed, and other test classes borrow
 * them.
 */
using System.Collections;

namespace Varnholt.Platform.Tests;

/// <summary>
/// Tests of one collection run one after another. Two tests swapping the static sinks at once could
/// otherwise put back each other's replacement instead of the real sink.
/// </summary>
[Collection("PlatformLog")]
public class RoutineTests
{
    /// <summary>
    /// Routine takes the log and returns the function that makes the iterator. Expected is the
    /// whole log after Frames frames, and Finished is what the handle must report at that moment.
    /// </summary>
    sealed record Case(string Name, Func<List<string>, Func<IEnumerator>> Routine, int Frames, string[] Expected, bool Finished);

    // A frame wait typed as object, so that params does not take it for the array.
    static readonly object? F = null;

    /// <summary>
    /// Logs "s0" before the first wait and one more entry after each wait, so n yields leave n + 1
    /// entries: Seq(l, F, F) ends with s0, s1, s2. The last entry thus tells how far the routine
    /// got.
    /// </summary>
    static IEnumerator Seq(List<string> log, params object?[] yields)
    {
        log.Add("s0");
        for (int i = 0; i < yields.Length; i++)
        {
            yield return yields[i];
            log.Add("s" + (i + 1));
        }
    }

    static IEnumerator Child(List<string> log)
    {
        log.Add("c0");
        yield return null;
        log.Add("c1");
    }

    /// <summary>
    /// Yields the child's bare iterator, not a handle from StartRoutine, so the routine runner
    /// itself has to step the child.
    /// </summary>
    static IEnumerator Parent(List<string> log)
    {
        log.Add("p0");
        yield return Child(log);
        log.Add("p1");
    }

    /// <summary>
    /// The throw comes after a frame wait, so it happens while the host runs a frame and not inside
    /// the StartRoutine call.
    /// </summary>
    static IEnumerator Throwing(List<string> log)
    {
        log.Add("t0");
        yield return null;
        throw new InvalidOperationException("boom");
    }

    // Frame step is 0.1 s with the fixed timer below.
    static readonly Case[] Cases =
    {
        new("first segment runs inside the start call", l => () => Seq(l, F), 0, ["s0"], false),
        new("next frame", l => () => Seq(l, F, F), 1, ["s0", "s1"], false),
        new("two frames", l => () => Seq(l, F, F), 2, ["s0", "s1", "s2"], true),
        new("wait seconds not yet", l => () => Seq(l, new WaitForSeconds(0.25f)), 2, ["s0"], false),
        new("wait seconds over", l => () => Seq(l, new WaitForSeconds(0.25f)), 3, ["s0", "s1"], true),
        new("wait real seconds", l => () => Seq(l, new WaitForSecondsRealtime(0.15f)), 2, ["s0", "s1"], true),
        new("nested routine runs at once and its parent waits", l => () => Parent(l), 0, ["p0", "c0"], false),
        new("parent resumes in the frame its child ends", l => () => Parent(l), 1, ["p0", "c0", "c1", "p1"], true),
        new("exception ends only the routine", l => () => Throwing(l), 3, ["t0"], true),
    };

    /// <summary>
    /// Hands over only the name, since Case is private and holds delegates. The test finds the row
    /// with Single, so two cases of the same name would make it throw.
    /// </summary>
    public static IEnumerable<object[]> Names => Cases.Select(c => new object[] { c.Name });

    [Theory]
    [MemberData(nameof(Names))]
    public void Routine_yields_behave(string name)
    {
        var c = Cases.Single(x => x.Name == name);
        // With steps of 0.1 s, a wait of 0.25 s is still open after two frames (0.2 s) and over
        // after the third (0.3 s).
        var host = new HeadlessHost(timer: new FixedFrameTimer(0.1));
        var probe = host.Scene.Create("o").AddComponent<Probe>();
        var log = new List<string>();
        var errors = 0;
        using var _ = CaptureErrors(() => errors++);
        // The first segment runs inside this call, so the log and the error capture have to be in
        // place before it.
        var handle = probe.StartRoutine(c.Routine(log)());
        host.RunFrames(c.Frames);
        Assert.Equal(c.Expected, log);
        Assert.Equal(c.Finished, handle.IsFinished);
        if (name.StartsWith("exception")) Assert.True(errors >= 1);
    }

    [Fact]
    public void Wait_until_and_while_test_their_condition_each_frame()
    {
        var host = new HeadlessHost();
        var probe = host.Scene.Create("o").AddComponent<Probe>();
        bool open = false;
        var log = new List<string>();
        var until = probe.StartRoutine(Seq(log, new WaitUntil(() => open)));
        // The second routine waits on the opposite test of the same variable, so setting it once
        // must release both in the same frame.
        var whileH = probe.StartRoutine(Seq(new List<string>(), new WaitWhile(() => !open)));
        host.RunFrames(5);
        Assert.False(until.IsFinished);
        open = true;
        host.Frame();
        Assert.True(until.IsFinished);
        Assert.True(whileH.IsFinished);
    }

    [Fact]
    public void Yielding_a_handle_waits_for_that_routine()
    {
        var host = new HeadlessHost();
        var probe = host.Scene.Create("o").AddComponent<Probe>();
        // Three frame waits end this routine in the third frame. After two frames the outer one
        // must still wait; the next two frames cover the end of the inner routine and leave the
        // outer one a frame to notice it.
        var inner = probe.StartRoutine(Seq(new List<string>(), F, F, F));
        var log = new List<string>();
        var outer = probe.StartRoutine(Seq(log, inner));
        host.RunFrames(2);
        Assert.False(outer.IsFinished);
        host.RunFrames(2);
        Assert.True(inner.IsFinished);
        Assert.True(outer.IsFinished);
    }

    [Fact]
    public void Stop_by_handle_stops_at_once_and_marks_finished()
    {
        var host = new HeadlessHost();
        var probe = host.Scene.Create("o").AddComponent<Probe>();
        var log = new List<string>();
        var h = probe.StartRoutine(Seq(log, F, F));
        h.Stop();
        host.RunFrames(3);
        Assert.Equal(["s0"], log);
        Assert.True(h.IsFinished);
        // The scene must also drop the stopped routine from its list, not just mark its handle.
        Assert.Equal(0, host.Scene.Routines.Count);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    [InlineData("stop all")]
    public void Owner_going_away_stops_its_routines(string how)
    {
        var host = new HeadlessHost();
        var parent = host.Scene.Create("p");
        var o = parent.CreateChild("o");
        var probe = o.AddComponent<Probe>();
        var log = new List<string>();
        // Three waits and three frames would let the routine finish by itself, so IsFinished alone
        // proves nothing here. It is the log holding only "s0" that shows it was stopped.
        var h = probe.StartRoutine(Seq(log, F, F, F));
        switch (how)
        {
            case "destroy": o.Destroy(); break;
            case "deactivate": o.SetActive(false); break;
            // The owner's own active flag stays set in this case; only its state in the hierarchy
            // changes, and that must be enough.
            case "deactivate parent": parent.SetActive(false); break;
            case "stop all": probe.StopAllRoutines(); break;
        }
        host.RunFrames(3);
        Assert.Equal(["s0"], log);
        Assert.True(h.IsFinished);
    }

    [Fact]
    public void Inactive_owner_cannot_start_a_routine()
    {
        var host = new HeadlessHost();
        var o = host.Scene.Create("o");
        var probe = o.AddComponent<Probe>();
        o.SetActive(false);
        var log = new List<string>();
        using var _ = CaptureWarnings();
        // The refused start still returns a handle, already finished, so callers need no null
        // test. The empty log shows that not even the first segment ran.
        var h = probe.StartRoutine(Seq(log, F));
        Assert.True(h.IsFinished);
        Assert.Empty(log);
    }

    [Fact]
    public void Routines_advance_after_updates_and_a_routine_started_in_a_routine_runs_its_first_segment_at_once()
    {
        var host = new HeadlessHost();
        var probe = host.Scene.Create("o").AddComponent<Probe>();
        var order = new List<string>();
        // Update and the routines write to one list, so its order shows which of them ran first
        // within a frame.
        probe.OnUpdate = () => order.Add("update");
        IEnumerator Second() { order.Add("second0"); yield return null; order.Add("second1"); }
        IEnumerator First()
        {
            yield return null;
            order.Add("first1");
            probe.StartRoutine(Second());
            order.Add("first1b");
        }
        probe.StartRoutine(First());
        host.Frame();
        // "second0" stands between the two entries of First because the inner StartRoutine runs a
        // segment before it returns. "second1" is missing: a routine started during the pass is
        // not stepped again in the same frame.
        Assert.Equal(["update", "first1", "second0", "first1b"], order);
        host.Frame();
        Assert.Equal(["update", "first1", "second0", "first1b", "update", "second1"], order);
    }

    // ---- The frame of each segment: a routine steps at most once per frame, its first segment included ----

    // Each wait, made anew for every yield, with the frames (counted from the first segment's) in
    // which the segments after it run. The fixed step is 0.1 s.
    static readonly (string Name, Func<Probe, object?> Wait, int[] Frames)[] Waits =
    [
        ("next frame", _ => null, [0, 1, 2]),
        ("zero seconds", _ => new WaitForSeconds(0), [0, 1, 2]),
        ("0.15 seconds", _ => new WaitForSeconds(0.15f), [0, 2, 4]),
        ("0.15 real seconds", _ => new WaitForSecondsRealtime(0.15f), [0, 2, 4]),
        ("until a true condition", _ => new WaitUntil(() => true), [0, 1, 2]),
        ("while a false condition", _ => new WaitWhile(() => false), [0, 1, 2]),
        ("nested routine of one frame", _ => OneFrame(), [0, 1, 2]),
        ("finished routine", p => p.StartRoutine(Empty()), [0, 1, 2]),
        // The inner routine ends in the next frame's pass, after the waiting one was looked at.
        ("routine of one frame", p => p.StartRoutine(OneFrame()), [0, 2, 4]),
    ];

    /// <summary>
    /// These names are matched by the switch in the test below; one without a case there would
    /// start nothing and fail with no segments run.
    /// </summary>
    static readonly string[] Starts = ["between frames", "click", "update", "late update", "running routine"];

    static IEnumerator OneFrame() { yield return null; }

    /// <summary>
    /// The yield break makes this an iterator that ends at its first step, so its handle is
    /// finished as soon as StartRoutine returns.
    /// </summary>
    static IEnumerator Empty() { yield break; }

    /// <summary>
    /// Pairs each of the 5 starts with each of the 9 waits, 45 cases in all.
    /// </summary>
    public static IEnumerable<object[]> StartsAndWaits =>
        from s in Starts from w in Waits select new object[] { s, w.Name };

    [Theory]
    [MemberData(nameof(StartsAndWaits))]
    public void Each_segment_runs_in_its_own_frame(string start, string wait)
    {
        var (_, makeWait, expected) = Waits.Single(w => w.Name == wait);
        var ui = new Interface.UiFixture(new FixedFrameTimer(0.1));
        var host = ui.Host;
        var scene = host.Scene;
        var probe = ui.Box(ui.Layer, "button", 0, 0, 100, 100).AddComponent<Probe>();
        var frames = new List<long>();
        IEnumerator Segments()
        {
            frames.Add(scene.Time.FrameCount);
            // The wait is made when the routine gets here, so each yield has a new one that begins
            // counting in the current frame.
            yield return makeWait(probe);
            frames.Add(scene.Time.FrameCount);
            yield return makeWait(probe);
            frames.Add(scene.Time.FrameCount);
        }
        bool started = false;
        void Go()
        {
            // The update hooks call this in each frame, and only the first call may start the
            // routine.
            if (started) return;
            started = true;
            probe.StartRoutine(Segments());
        }
        // Waits a frame first, so that Go is called from the routine pass and not from inside
        // StartRoutine.
        IEnumerator Launcher() { yield return null; Go(); }
        host.RunFrames(2);
        switch (start)
        {
            case "between frames": Go(); break;
            case "click": probe.Object.AddComponent<ClickStarts>().Action = Go; ui.Click(50, 50); break;
            case "update": probe.OnUpdate = Go; break;
            case "late update": probe.OnLateUpdate = Go; break;
            case "running routine": probe.StartRoutine(Launcher()); break;
        }
        // Eight frames leave room for the slowest pair: a start delayed by the launcher, and a
        // last segment four frames after the first.
        host.RunFrames(8);
        Assert.True(frames.Count == 3, $"{start}, {wait}: segments ran in frames {string.Join(",", frames)}");
        // Only distances from the first segment count, as the starts fall in different frames.
        // Segments in frames 7, 9 and 11 give 0, 2, 4, which is right for 0.15 s at 0.1 s a step.
        Assert.Equal(expected, frames.Select(f => (int)(f - frames[0])));
    }

    sealed class ClickStarts : Component, IPointerClickHandler
    {
        public Action? Action;
        public void OnPointerClick(PointerEventData d) => Action?.Invoke();
    }

    /// <summary>
    /// While captured, an error goes to the callback alone and not to the previous sink. The caller
    /// must dispose the result to put that sink back, and nested captures must be disposed in
    /// reverse order.
    /// </summary>
    internal static IDisposable CaptureErrors(Action onError)
    {
        var old = PlatformLog.Error;
        PlatformLog.Error = (_, _) => onError();
        return new Restore(() => PlatformLog.Error = old);
    }

    internal static IDisposable CaptureWarnings()
    {
        var old = PlatformLog.Warning;
        PlatformLog.Warning = _ => { };
        return new Restore(() => PlatformLog.Warning = old);
    }

    sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
