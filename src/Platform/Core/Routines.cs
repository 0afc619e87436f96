using System.Collections;

namespace Varnholt.Platform;

/// <summary>Waits a number of seconds of scaled time. Holds no state, so one object may be shared.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits a number of seconds of real time, unaffected by the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the condition holds; it is tested once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits while the condition holds; it is tested once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A running routine. Yielding a handle from another routine waits until it has finished.</summary>
public sealed class RoutineHandle
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal double Deadline;
    internal bool DeadlineReal;
    internal Func<bool>? Condition;
    internal bool ConditionWhile;
    // The frame of the latest step: a routine started during a frame has had that frame's step.
    internal long SteppedFrame = -1;
    readonly RoutineScheduler? scheduler;

    internal RoutineHandle(Component? owner, RoutineScheduler? scheduler)
    {
        Owner = owner;
        this.scheduler = scheduler;
    }

    public Component? Owner { get; }

    /// <summary>True once the routine has run to its end, was stopped, or failed.</summary>
    public bool IsFinished { get; internal set; }

    /// <summary>True when the routine ended by an exception.</summary>
    public bool Failed { get; internal set; }

    public void Stop()
    {
        if (IsFinished) return;
        IsFinished = true;
        Stack.Clear();
        scheduler?.Remove(this);
    }

    internal static RoutineHandle Finished() => new(null, null) { IsFinished = true };
}

/// <summary>Advances the routines of one scene, once per frame.</summary>
public sealed class RoutineScheduler
{
    readonly List<RoutineHandle> running = new();
    readonly List<RoutineHandle> snapshot = new();
    readonly Scene scene;

    internal RoutineScheduler(Scene scene) => this.scene = scene;

    public int Count => running.Count;

    internal RoutineHandle Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!owner.IsActiveAndEnabled)
        {
            PlatformLog.Warning($"Routine not started: '{owner.Object?.Name}' is inactive or destroyed.");
            return RoutineHandle.Finished();
        }
        var handle = new RoutineHandle(owner, this);
        handle.Stack.Push(routine);
        running.Add(handle);
        Step(handle);
        return handle;
    }

    internal void Remove(RoutineHandle handle) => running.Remove(handle);

    public void StopAll(Component owner)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var h = running[i];
            if (h.Owner == owner)
            {
                h.IsFinished = true;
                h.Stack.Clear();
                running.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Advances every routine whose wait is over, each at most once per frame: one started earlier in
    /// this frame (or during this pass) has had its step and waits for the next frame.
    /// </summary>
    /// <summary>Routines that took a step in the frame's pass; waiting ones do not count.</summary>
    public int SteppedThisFrame { get; private set; }

    internal void Advance()
    {
        long frame = scene.Time.FrameCount;
        SteppedThisFrame = 0;
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (var h in snapshot)
        {
            if (h.IsFinished || h.SteppedFrame == frame) continue;
            if (h.Owner is { } owner && !owner.IsActiveAndEnabled)
            {
                h.Stop();
                continue;
            }
            if (Ready(h)) Step(h);
        }
        snapshot.Clear();
    }

    bool Ready(RoutineHandle h)
    {
        switch (h.Waiting)
        {
            case null: return true;
            case WaitForSeconds:
                return scene.Time.Time >= h.Deadline;
            case WaitForSecondsRealtime:
                return scene.Time.RealtimeSinceStartup >= h.Deadline;
            case WaitUntil or WaitWhile:
                try { return h.Condition!() != h.ConditionWhile; }
                catch (Exception e) { Fail(h, e); return false; }
            case RoutineHandle other:
                return other.IsFinished;
            default:
                return true;
        }
    }

    void Step(RoutineHandle h)
    {
        SteppedThisFrame++;
        h.SteppedFrame = scene.Time.FrameCount;
        h.Waiting = null;
        while (!h.IsFinished && h.Stack.Count > 0)
        {
            var top = h.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) { Fail(h, e); return; }
            if (h.IsFinished) return; // stopped from inside its own segment
            if (!more)
            {
                h.Stack.Pop();
                continue; // the waiting parent resumes at once
            }
            var yielded = top.Current;
            switch (yielded)
            {
                case IEnumerator nested:
                    h.Stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    h.Deadline = scene.Time.Time + w.Seconds;
                    break;
                case WaitForSecondsRealtime w:
                    h.Deadline = scene.Time.RealtimeSinceStartup + w.Seconds;
                    break;
                case WaitUntil w:
                    h.Condition = w.Condition;
                    h.ConditionWhile = false;
                    break;
                case WaitWhile w:
                    h.Condition = w.Condition;
                    h.ConditionWhile = true;
                    break;
            }
            h.Waiting = yielded;
            return;
        }
        if (!h.IsFinished) h.Stop();
    }

    void Fail(RoutineHandle h, Exception e)
    {
        h.Failed = true;
        h.Stop();
        PlatformLog.Error($"Routine of '{h.Owner?.Object?.Name}' failed: {e.Message}", e);
    }
}
