using System.Collections;
using Varnholt.Platform;

namespace Varnholt;

public partial class _World
{
    /// <summary>Error number logged when a step of the turn fails unexpectedly.</summary>
    public const int TurnFailureError = 90;

    /// <summary>The end-of-turn button's action.</summary>
    public static void EndWeek()
    {
        if (Instance.RTurn is { IsFinished: false }) return;
        if (Debug is { Record: true }) Log.Start();

        var data = Instance.Data;
        if (data.StatusID > 0 && !data.Continue)
        {
            TurnButton?.ButtonEnd();
            return;
        }

        var calendar = _Calendar.Window;
        if (calendar?.SelectedConfirm is { } confirm)
        {
            if (calendar.SelectedRequirements?.Invoke() ?? true) confirm();
            // A press that planned nothing (a price no longer covered) shows why on the button.
            else TurnButton?.RefreshTurn();
            return;
        }

        var week = Instance.Country.Calendar?.Week;
        if (week is { Element.Checked: false })
        {
            calendar?.Open(week);
            return;
        }

        if (Screen is { } screen) screen.refreshActive = false;
        calendar?.ClosePopup();

        if (data.Mode <= Instance._Mode.Advanced && Main.Build.Status == Build._Status.Release && Main.rate)
        {
            var settings = Settings.Data;
            if (settings.Rate > 0)
            {
                settings.Rate -= 1;
                if (settings.Rate == 0)
                {
                    TurnButton?.ButtonRate();
                    Settings.Save();
                }
            }
        }

        var handle = Routines?.Start(data.World!.WeekRoutine()) ?? throw new InvalidOperationException("no scene runs the turn");
        // A turn that failed in its first segment has already unlocked everything.
        Instance.RTurn = handle.IsFinished ? null : handle;
    }

    /// <summary>One turn. A failure inside it is logged and the game is unlocked again.</summary>
    public IEnumerator WeekRoutine() => new GuardedRoutine(WeekSteps(), TurnFailed);

    IEnumerator WeekSteps()
    {
        TurnClock.Begin();
        Instance.HoldSaves();
        var data = Instance.Data;

        data.Turn += 1;
        TurnButton?.Enable(false);
        Sound?.PlayTurn();

        yield return null;

        // The strip may finish inside its first segment (it does at a year change) and clear
        // RCalendar before the handle is stored, so the turn waits on the handle itself. Without
        // a strip the new year is still planned.
        RoutineHandle? strip = null;
        if (_Calendar.Window is { } calendar) strip = Routines?.Start(calendar.NextWeek());
        else if (Instance.Week == 1) Instance.Country.Calendar?.NewYear();
        Instance.RCalendar = strip is { IsFinished: false } ? strip : null;

        Trends.EndWeek();

        // The countries' weeks and the year end run inside this frame: the turn's one wait is the
        // frame before its work, so a timed turn spans the frame of its press and the next.
        foreach (var country in Countries.ToList())
            yield return country.EndWeek();

        if (Instance.Week == 1) yield return EndYear();

        // The old notices leave the party, and through its door the strip.
        _Alert.RemoveOld();

        if (Instance.Turn == 2 && data.Mode != Instance._Mode.Tutorial && !data.hardcore)
            _Mission.Add(Ids.Missions.EnterParliament, true);

        CheckDefeat();

        // On a waiting worker: a thread started for it would cost the turn more than the renewal.
        _Thread.Run(EndWeekSystem);
        EndWeekStatistics();

        CheckAchievements();

        if (Debug is { Record: true }) Engine.RecordTurn(Log.Stop());

        TurnClock.End();
        Instance.ReleaseSaves(savingNext: true);
        Instance.Save(Instance._Type.Auto);

        while (strip is { IsFinished: false }) yield return null;
        if (strip is not null && Instance.RCalendar == strip) Instance.RCalendar = null;

        FinishTurn();
    }

    /// <summary>
    /// Defeat checks: money plus the weekly balance below zero, then the budget below its minimum;
    /// both are evaluated, so when both hold the budget defeat is the recorded end.
    /// </summary>
    internal static void CheckDefeat()
    {
        var data = Instance.Data;
        var country = Instance.Country;
        var party = Instance.Party;
        if (party.Money + party.MoneyBalance < 0)
            data.Complete(Instance._Status.Defeat, 1, [country.ID, 1]);
        if (country.Budget < _Country.minimumBudget)
            data.Complete(Instance._Status.Defeat, 2, [country.ID, 0]);
    }

    internal static void CheckAchievements()
    {
        if (!Settings.Data.Achievements || !Instance.Data.Achievements) return;
        var country = Instance.Country;
        var party = Instance.Party;
        if (country.Happiness < -6) _Achievement.Complete(Ids.Achievements.Unhappy);
        if (country.Democracy <= 30) _Achievement.Complete(Ids.Achievements.LowDemocracy);
        if (country.Democracy >= 90) _Achievement.Complete(Ids.Achievements.HighDemocracy);
        if (country.Corruption >= 85) _Achievement.Complete(Ids.Achievements.HighCorruption);
        if (Instance.Turn >= 10000) _Achievement.Complete(Ids.Achievements.LongGame);
        // Hated by every competitor: a party without competitors has nobody to be hated by.
        var competitors = party.Competitors;
        if (competitors.Count > 0
            && competitors.Count(c => country.RelationsParties.Value(party, c) < -15) == competitors.Count)
            _Achievement.Complete(Ids.Achievements.HatedByAll);
        if (country.LifeExpectancy >= 85) _Achievement.Complete(Ids.Achievements.LongLife);
        if (party.Age >= 85) _Achievement.Complete(Ids.Achievements.OldParty);
    }

    static void FinishTurn()
    {
        try
        {
            if (Screen is { } screen)
            {
                screen.refreshActive = true;
                screen.Refresh();
            }
            Instance.Country?.Parliament?.RefreshPanel();
        }
        finally
        {
            TurnButton?.Enable(true);
            Instance.RTurn = null;
        }
    }

    static void TurnFailed(Exception e)
    {
        TurnClock.End();
        Instance.ReleaseSaves(savingNext: false);
        Log.ERROR(TurnFailureError, "Turn failed", e);
        try { FinishTurn(); }
        catch (Exception again) { Log.ERROR(TurnFailureError, "Turn failed", again); }
    }

    /// <summary>Replaces the shared random generator with a fresh one.</summary>
    public static void EndWeekSystem() => _Random.Renew();

    /// <summary>
    /// The turn's lifetime statistics. The figures are taken on the main thread at its place in the
    /// turn and applied there, so they are exactly as they stand then and never race with the model.
    /// </summary>
    public static void EndWeekStatistics()
    {
        var country = Instance.Country;
        var party = Instance.Party;
        Statistics.EndWeek(new Statistics._Week(Instance.Turn, Instance.Data.CountryID, country.Points,
            country.Population, country.Happiness, country.Budget, party.Voters));
    }

    public static Thread TEndWeekSystem() => new(EndWeekSystem) { IsBackground = true };
    public static Thread TEndWeekStatistics() => new(EndWeekStatistics) { IsBackground = true };
    public static Thread TEndYearStatistics() => new(EndYearStatistics) { IsBackground = true };
}

/// <summary>
/// Runs a routine with its nested routines on its own stack, so that a failure anywhere inside
/// reaches one handler instead of ending the host's routine silently. Time spent inside its
/// steps counts towards the turn's model time while the turn clock runs.
/// </summary>
internal sealed class GuardedRoutine : IEnumerator
{
    readonly Stack<IEnumerator> stack = new();
    readonly Action<Exception> failed;

    public GuardedRoutine(IEnumerator routine, Action<Exception> failed)
    {
        stack.Push(routine);
        this.failed = failed;
    }

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            TurnClock.Resume();
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                TurnClock.Pause();
                stack.Clear();
                Current = null;
                failed(e);
                return false;
            }
            TurnClock.Pause();
            if (!more)
            {
                stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            Current = top.Current;
            return true;
        }
        return false;
    }

    public void Reset() => throw new NotSupportedException();
}

/// <summary>The model's work of the current turn: its steps up to the save, without frame waits.</summary>
public static class TurnClock
{
    static readonly System.Diagnostics.Stopwatch watch = new();
    static bool active;

    /// <summary>Milliseconds of model work of the last turn.</summary>
    public static double LastMs { get; private set; }

    internal static void Begin()
    {
        active = true;
        watch.Restart();
    }

    internal static void Resume()
    {
        if (active) watch.Start();
    }

    internal static void Pause() => watch.Stop();

    internal static void End()
    {
        if (!active) return;
        watch.Stop();
        active = false;
        LastMs = watch.Elapsed.TotalMilliseconds;
    }
}
