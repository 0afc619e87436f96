/*
 * Drives turns through a headless host and checks when a press of the turn button starts one, how
 * it ends and what it leaves behind. A turn is under way while Instance.RTurn holds a handle, so
 * the tests run frames until it is null or compare Instance.Turn before and after a press. The
 * week's calendar element can hold a press, which is why some tests clear it, vote on it or
 * replace it with an element of their own. The tests share static game state, so switches such as
 * UIDebug.Record and the log sink are put back in finally.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Spine;

[Collection(GlobalState.Name)]
public class TurnTests
{
    [Fact]
    public void Headless_turns_across_the_year_change_all_finish()
    {
        using var g = SpineGame.Start();
        var calendar = Instance.Country.Calendar!;
        int years = calendar.Years.Count;
        // The game begins at turn 1, so 60 turns end at turn 61 and cross one year change. The
        // button, the refresh flag and the calendar routine are checked after each turn, so a
        // failure shows at the turn that caused it.
        for (int i = 0; i < 60; i++)
        {
            Assert.True(g.Turn(), $"turn {Instance.Turn} did not end");
            Assert.True(Instance.Game.TurnButton.Interactable);
            Assert.True(Instance.Game.refreshActive);
            Assert.Null(Instance.RCalendar);
        }
        Assert.Equal(61, Instance.Turn);
        // Turn 53 began year 2: the strip appended one year to the calendar, at once.
        Assert.Equal(years + 1, calendar.Years.Count);
        Assert.Equal(2, Instance.World.Yearbooks.Count);
        Assert.Equal(2, Instance.World.MainIdeology.Count);
    }

    /// <summary>
    /// A timed turn waits the one frame before its work and does the rest of it, up to its record,
    /// in the next: so a measured turn spans its press's frame and one more, plain weeks and a
    /// year's first alike, and is recorded once.
    /// </summary>
    [Fact]
    public void A_timed_turn_records_once_in_the_frame_after_its_press_across_the_year_change()
    {
        using var g = SpineGame.Start();
        UIDebug.Record = true;
        try
        {
            // 52 turns lead from turn 1 to turn 53, whose week is 1 again, so the last pass
            // measures the first week of the new year.
            for (int i = 0; i < 52; i++)
            {
                Engine.Benchmark.Clear();
                int before = Instance.Turn;
                // An open vote holds the press, so it is cast and the button pressed again. No
                // frame runs in between, and three presses bound the loop if something else holds
                // the turn.
                for (int p = 0; p < 3 && Instance.Turn == before; p++)
                {
                    Instance.Game.ButtonTurn();
                    if (Instance.Turn == before && Instance.Country.Calendar?.Week?.Element is _Vote { Checked: false } vote)
                        vote.vote_begin(vote is _VoteLaw ? _VoteLaw.Abstain : 0);
                }
                Assert.Equal(before + 1, Instance.Turn);
                // The turn number has already moved on within the press, but the record is still
                // missing; the single frame that follows must bring it. The count is taken again
                // once the turn has ended, to catch a second record from its later frames.
                Assert.Empty(Engine.Benchmark);
                g.Host.Frame();
                Assert.True(Engine.Benchmark.Count == 1, $"turn {Instance.Turn}: {Engine.Benchmark.Count} records one frame after the press");
                Assert.True(g.Host.RunUntil(() => Instance.RTurn is null), $"turn {Instance.Turn} did not end");
                Assert.Single(Engine.Benchmark);
            }
            Assert.Equal(1, Instance.Week);
        }
        finally
        {
            UIDebug.Record = false;
        }
    }

    /// <summary>
    /// One value for each state the button can meet. Free has no case in the switch below: it
    /// leaves the new game as it is and shows that a plain press starts a turn.
    /// </summary>
    public enum Gate { Running, EndedNoPlayOn, EndedPlayOn, ConfirmFails, ConfirmPasses, ElementUnchecked, ElementChecked, Free }

    [Theory]
    [InlineData(Gate.Running, false, false)]
    [InlineData(Gate.EndedNoPlayOn, false, false)]
    [InlineData(Gate.EndedPlayOn, true, false)]
    [InlineData(Gate.ConfirmFails, false, false)]
    [InlineData(Gate.ConfirmPasses, false, true)]
    [InlineData(Gate.ElementUnchecked, false, false)]
    [InlineData(Gate.ElementChecked, true, false)]
    [InlineData(Gate.Free, true, false)]
    public void The_end_of_turn_button_starts_a_turn_only_when_nothing_holds_it(Gate gate, bool starts, bool confirmed)
    {
        using var g = SpineGame.Start();
        var data = Instance.Data;
        var calendar = Instance.Game.Calendar;
        bool ran = false;
        int endWindows = 0;
        Platform.RoutineHandle? blocker = null;
        switch (gate)
        {
            case Gate.Running:
                // This routine has no end, so RTurn stays occupied during the press. The same
                // handle must still be there afterwards, which shows that the press did not
                // replace the running turn.
                blocker = Main.Mono!.StartRoutine(Forever());
                Instance.RTurn = blocker;
                break;
            case Gate.EndedNoPlayOn:
                data.StatusID = 1;
                break;
            case Gate.EndedPlayOn:
                data.StatusID = 1;
                data.Continue = true;
                break;
            case Gate.ConfirmFails:
                // A pending confirmation takes the press whatever its requirements say: false
                // leaves the action undone, true runs it, and in both cases the turn number stays
                // the same.
                calendar.SelectedConfirm = () => ran = true;
                calendar.SelectedRequirements = () => false;
                break;
            case Gate.ConfirmPasses:
                calendar.SelectedConfirm = () => ran = true;
                calendar.SelectedRequirements = () => true;
                break;
            case Gate.ElementUnchecked:
                Instance.Country.Calendar!.Week!.Element = new TestElement { Checked = false };
                break;
            case Gate.ElementChecked:
                Instance.Country.Calendar!.Week!.Element = new TestElement { Checked = true };
                break;
        }
        int before = Instance.Turn;
        // Put in place before the press, so that the end window asked for there is counted. Of the
        // ended games, the one without Continue opens it once, and the one with Continue starts a
        // turn instead.
        var counting = g.Host.Scene.Create("End").AddComponent<CountingWindow>();
        counting.Opened = () => endWindows++;
        Lib.UI.End = counting;
        Instance.Game.ButtonTurn();
        Assert.Equal(starts ? before + 1 : before, Instance.Turn);
        Assert.Equal(confirmed, ran);
        Assert.Equal(gate == Gate.EndedNoPlayOn ? 1 : 0, endWindows);
        if (gate == Gate.ElementUnchecked) Assert.NotNull(calendar.currentWindow);
        if (gate == Gate.Running) Assert.Same(blocker, Instance.RTurn);
        blocker?.Stop();
        // The endless blocker is stopped and its handle cleared by hand, otherwise the wait below
        // would look for an end that does not come. A turn the press did start keeps its handle
        // and is run to its end.
        Instance.RTurn = blocker is null ? Instance.RTurn : null;
        g.Host.RunUntil(() => Instance.RTurn is null);
    }

    static System.Collections.IEnumerator Forever()
    {
        while (true) yield return null;
    }

    sealed class CountingWindow : UIEnd
    {
        public Action? Opened;
        /// <summary>
        /// Replaces the base Open without calling it, so the request is counted and no window is
        /// shown.
        /// </summary>
        public override void Open(UIWindow? parent = null) => Opened?.Invoke();
    }

    [Fact]
    public void A_failing_step_is_logged_and_never_locks_the_game()
    {
        using var g = SpineGame.Start();
        var errors = new List<string>();
        Action<LogLevel, string> sink = (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        Log.Written += sink;
        try
        {
            Instance.Country.Calendar!.Week!.Element = null;
            // Weeks[1] is the week the first turn enters, so OnWeek throws inside that turn. The
            // element is marked as checked so that it does not hold the second press: the turns go
            // 1, 2 with the error, then 3.
            Instance.Country.Calendar.Years[0].Weeks[1].Element = new ThrowingElement { Checked = true };
            Assert.True(g.Turn());
        }
        finally { Log.Written -= sink; }
        Assert.Contains(errors, e => e.StartsWith("ERROR #0090"));
        Assert.Null(Instance.RTurn);
        Assert.True(Instance.Game.TurnButton.Interactable);
        Assert.True(Instance.Game.refreshActive);
        Assert.True(g.Turn());
        Assert.Equal(3, Instance.Turn);
    }

    [Serializable]
    sealed class TestElement : _Element
    {
        public override void Open(int mode) { }
    }

    [Serializable]
    sealed class ThrowingElement : _Element
    {
        public override void Open(int mode) { }

        public override void OnWeek() => throw new InvalidOperationException("broken element");
    }

    [Fact]
    public void Leaving_the_game_during_a_turn_stops_it_and_frees_the_button()
    {
        using var g = SpineGame.Start();
        // No frame is run between the press and the reset, so the turn is caught while its handle
        // is still set.
        Instance.Game.ButtonTurn();
        Assert.NotNull(Instance.RTurn);
        Instance.Reset();
        Assert.Null(Instance.RTurn);
        Assert.Null(Instance.RCalendar);
        Assert.True(Instance.Game.TurnButton.Interactable);
    }
}
