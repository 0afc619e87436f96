/*
 * Drives the end-of-turn button and whole turns to show how a calendar element holds up the game.
 * An unchecked element in the current week is opened and blocks the turn until its Checked flag is
 * set. The second test walks to week 52 and crosses into the next year.
 */
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Calendar;

[Collection("Global state")]
public class TurnGateTests
{
    [Fact]
    public void This_weeks_element_holds_the_turn_until_it_is_dealt_with_and_other_weeks_never_do()
    {
        using var game = SpineGame.Start(Instance._Mode.Random);
        var calendar = Instance.Country.Calendar!;
        var now = new TestElement();
        var next = new TestElement();
        Assert.True(calendar.Add(now, 1, _Calendar.Mode.Force));
        Assert.True(calendar.Add(next, 3, _Calendar.Mode.Force));

        Instance.Game.ButtonTurn();
        Instance.Game.ButtonTurn();
        Assert.Equal(1, Instance.Turn);
        Assert.Contains(2, now.Opened);
        Assert.Empty(next.Opened);

        now.Checked = true;
        Assert.True(game.Turn());
        Assert.Equal(2, Instance.Turn);
        Assert.Empty(next.Opened);   // a later week's element is not opened by the button
    }

    [Fact]
    public void The_turn_into_a_new_year_plans_it_and_runs_the_weeks_element()
    {
        using var game = SpineGame.Start(Instance._Mode.Random);
        var calendar = Instance.Country.Calendar!;
        while (Instance.Turn < 52)
        {
            // Planned elements would hold the turn, so each is marked as dealt with first.
            if (calendar.Week?.Element is { Checked: false } e) e.Checked = true;
            Assert.True(game.Turn());
        }
        Assert.Equal(100, calendar.Years.Count);
        var onWeek = new WeekCounter();
        // Years[1].Weeks[0] is turn 53. Direct assignment goes round Add, so the element's Turn is
        // set by hand to match.
        calendar.Years[1].Weeks[0].Element = onWeek;
        onWeek.Turn = 53;
        // The loop stops on reaching turn 52, before that week's own element is checked.
        if (calendar.Week?.Element is { Checked: false } last) last.Checked = true;

        Assert.True(game.Turn());

        Assert.Equal(53, Instance.Turn);
        // One year is added as one begins: 100 becomes 101.
        Assert.Equal(101, calendar.Years.Count);
        Assert.Contains(calendar.Years[1].Weeks, w => w.Element is _Fundraise);
        Assert.Equal(1, onWeek.Weeks);
    }

    [Serializable]
    sealed class WeekCounter : _Element
    {
        public int Weeks;
        public override void OnWeek() => Weeks++;
        public override void Open(int mode) { if (mode == 2) Checked = true; }
    }
}
