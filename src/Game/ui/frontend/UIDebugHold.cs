using System.Collections;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The debug overlay's hidden switch: a press held for a few seconds on a window's title. A
/// release before the time is up switches nothing; one in the very frame the time is up is taken
/// before the timer looks at the clock, so it still counts.
/// </summary>
public sealed class UIDebugHold(UIWindow owner)
{
    /// <summary>Seconds the title is held before the debug overlay switches.</summary>
    public const float Seconds = 3;

    double start;

    /// <summary>The running timer, or none.</summary>
    public RoutineHandle? Routine { get; private set; }

    /// <summary>Starts the timer unless one runs.</summary>
    public void Start()
    {
        if (Routine is not null) return;
        start = owner.Scene.Time.Time;
        Routine = owner.StartRoutine(Wait());
    }

    public void Stop()
    {
        if (Routine is null) return;
        bool held = owner.Scene.Time.Time - start >= Seconds;
        Cancel();
        if (held) Switch();
    }

    /// <summary>A hold cut short by a transition never blocks the next one.</summary>
    public void Cancel()
    {
        Routine?.Stop();
        Routine = null;
    }

    IEnumerator Wait()
    {
        yield return new WaitForSeconds(Seconds);
        Routine = null;
        Switch();
    }

    static void Switch()
    {
        Log.ENGINE("Debug");
        Lib.UI.Debug.Switch();
    }
}

/// <summary>The control that takes a window's debug hold: down starts it, up ends it.</summary>
public sealed class UIDebugHoldControl : Component, IPointerDownHandler, IPointerUpHandler
{
    public UIDebugHold Hold = null!;

    public void OnPointerDown(PointerEventData data) => Hold.Start();

    public void OnPointerUp(PointerEventData data) => Hold.Stop();
}
