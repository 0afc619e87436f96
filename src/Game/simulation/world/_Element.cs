using System.Collections;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// Anything that can be planned on a week of the player's calendar: elections, referendums, polls,
/// interviews, fundraising, events and the votes. It lives in the week that holds it, also after
/// its turn has passed.
/// </summary>
[Serializable]
public abstract partial class _Element
{
    /// <summary>Set by a kind once its run has begun, so that a second run is refused. Saved under this name.</summary>
    public bool Openend;

    /// <summary>
    /// The player has dealt with it. While the current week's element is not checked, the end of
    /// the turn opens it instead of ending the turn. Goes from false to true once.
    /// </summary>
    public bool Checked;

    /// <summary>The turn of the week that holds it; set when it is placed.</summary>
    public int Turn;

    /// <summary>The sprite of its calendar cell; each kind sets its own.</summary>
    public _Icon Icon = new();

    /// <summary>A second sprite drawn over the cell once the kind has a result.</summary>
    public _Icon? Mark;

    /// <summary>The running result routine; a loaded game has none.</summary>
    [NonSerialized] public RoutineHandle? routine_data;

    /// <summary>Money paid for it when the player planned it.</summary>
    public int Expenditure;

    /// <summary>Black money paid for it.</summary>
    public int ExpenditureBlack;

    // The operations below are the protocol that the calendar, the turn and the pages call,
    // in this order; the kinds override what they need.

    /// <summary>Once per turn, on the element of the week that has just begun.</summary>
    public virtual void OnWeek() { }

    /// <summary>Computes the outcome and starts <see cref="routine_run"/> (kinds with a result).</summary>
    public virtual void routine_begin() { }

    /// <summary>Shows the result over time.</summary>
    public virtual IEnumerator routine_run() { yield break; }

    /// <summary>Applies the outcome, clears <see cref="routine_data"/> and saves.</summary>
    public virtual void routine_end() { }

    /// <summary>
    /// The part of <see cref="Expenditure"/> returned for it, growing with its distance from the
    /// current turn: nothing this week, 30 % one week away up to 70 % five or more weeks away.
    /// </summary>
    public virtual int Refund()
    {
        long d = Math.Abs((long)Turn - Instance.Turn);
        if (d == 0) return 0;
        long tenths = d >= 5 ? 7 : 2 + d;
        // Integer arithmetic: a float fraction would truncate 70 % of 10 to 6.
        return (int)(Expenditure * tenths / 10);
    }

    /// <summary>
    /// Called by the week popup before it builds the element's page: 2 runs the current week's
    /// element, 3 shows another week's element as planned, 4 shows a checked element's result.
    /// </summary>
    public abstract void Open(int mode);

    /// <summary>
    /// Called when a placement drops it from its week: a kind that made a person busy frees him,
    /// as breaking off his activity would. Nothing is refunded.
    /// </summary>
    public virtual void Release() { }

    /// <summary>Stops a running result routine, if any, and applies the outcome at once.</summary>
    public void routine_stop()
    {
        if (routine_data != null)
        {
            routine_data.Stop();
            routine_data = null;
        }
        routine_end();
    }

    /// <summary>Starts <see cref="routine_run"/> on the application's root object and keeps it.</summary>
    protected void StartRoutineRun()
    {
        if (_World.Routines?.Start(routine_run()) is not { } handle)
        {
            // No scene (automatic play without a window, tests): the result applies at once.
            routine_end();
            return;
        }
        routine_data = handle;
    }

    /// <summary>Its week in the player's calendar.</summary>
    public _Week? Week => Instance.Country?.Calendar?.GetWeek(Turn);
}

/// <summary>The settings of a slider that the player sets on an event's or a mission's page.</summary>
[Serializable]
public partial class _ElementSettings
{
    public _Icon Icon = new();
    public int Value;
    /// <summary>The reference value that <see cref="Difference"/> subtracts.</summary>
    public int Offset;
    public int Step;
    public int Min;
    public int Max;
    /// <summary>Extra values of the kind.</summary>
    public List<float> Data = new();

    public int Difference => Value - Offset;
}
