/*
 * Pins down how the calendar places, finds, shifts and removes elements, and how turns map onto
 * its years of 52 weeks. Each test builds a CalendarGame, which replaces the static game state,
 * and empties the calendar where it needs one, so that only its own elements are on it. Turns
 * count from 1 across all years: turn = (year - 1) * 52 + week, while the Years and Weeks lists
 * count from 0. The game's Lines hold what was logged, so a test can tell a silent refusal from a
 * reported one.
 */
namespace Varnholt.Tests.Calendar;

/// <summary>
/// CalendarGame sets Instance.Data, _Calendar.View and _Random.Benchmark, which are static. Sharing
/// one xUnit collection keeps these tests from running in parallel and overwriting each other's
/// game.
/// </summary>
[Collection("Global state")]
public class CalendarTests
{
    // (mode, week of the turn taken, turn asked) → placed, week used, element's turn, old dropped.
    // The current turn is 10; turns 12 and 13 are taken in every "taken" case.
    [Theory]
    [InlineData(_Calendar.Mode.Force, false, 10, true, 10, false)]
    [InlineData(_Calendar.Mode.Force, true, 12, true, 12, true)]
    [InlineData(_Calendar.Mode.Replace, false, 11, true, 11, false)]
    [InlineData(_Calendar.Mode.Replace, true, 12, true, 12, true)]
    [InlineData(_Calendar.Mode.Eventually, false, 10, true, 10, false)]
    [InlineData(_Calendar.Mode.Eventually, true, 12, false, 0, false)]
    [InlineData(_Calendar.Mode.Shift, false, 11, true, 11, false)]
    [InlineData(_Calendar.Mode.Shift, true, 12, true, 14, false)]
    public void Add_places_by_its_mode(_Calendar.Mode mode, bool taken, int turn, bool placed, int usedTurn, bool dropped)
    {
        using var game = new CalendarGame(turn: 10);
        var calendar = game.CreateEmpty();
        var old12 = new TestElement();
        var old13 = new TestElement();
        // Two neighbouring weeks are taken so that a shift from 12 has to pass over 13 as well and
        // lands on 14.
        if (taken)
        {
            Assert.True(calendar.Add(old12, 12, _Calendar.Mode.Force));
            Assert.True(calendar.Add(old13, 13, _Calendar.Mode.Force));
        }
        var e = new TestElement();

        Assert.Equal(placed, calendar.Add(e, turn, mode));

        if (placed)
        {
            Assert.Same(e, calendar.GetWeek(usedTurn)!.Element);
            Assert.Equal(usedTurn, e.Turn);
        }
        else
        {
            // A refused element must stay untouched: its Turn remains 0 and no week holds it. The
            // usedTurn of such a case is not looked at.
            Assert.Equal(0, e.Turn);
            Assert.DoesNotContain(calendar.Years.SelectMany(y => y.Weeks), w => w.Element == e);
        }
        if (taken)
        {
            bool stillThere = calendar.GetWeek(12)!.Element == old12;
            Assert.Equal(dropped, !stillThere);
            Assert.Same(old13, calendar.GetWeek(13)!.Element);
        }
        // Refusing a taken week under Eventually is an ordinary answer, not an error, so the log
        // stays empty there too.
        Assert.Empty(game.Lines);
    }

    [Fact]
    public void Add_refuses_a_past_turn_and_a_turn_beyond_the_calendar_and_changes_nothing()
    {
        using var game = new CalendarGame(turn: 10);
        var calendar = game.CreateEmpty();
        var e = new TestElement();

        // Even Force, which may drop another element, does not reach behind the current turn 10.
        Assert.False(calendar.Add(e, 9, _Calendar.Mode.Force));
        Assert.Equal("ERROR #0004 | insert element in the past not allowed: 9 | TestElement | Force", Assert.Single(game.Lines));
        Assert.Null(calendar.GetWeek(9)!.Element);

        game.Lines.Clear();
        // The element refused above is used again, which shows that a refusal does not spoil it
        // for a later Add. 100 years * 52 weeks make 5200 the last turn.
        Assert.True(calendar.Add(e, 5200, _Calendar.Mode.Shift));   // the last week of year 100
        Assert.False(calendar.Add(new TestElement(), 5201, _Calendar.Mode.Shift));
        Assert.Equal("ERROR #0005 | insert element is exceeding possible time: 5201", Assert.Single(game.Lines));

        // With the last week taken a shift has nowhere to go: refused, nothing logged.
        game.Lines.Clear();
        Assert.False(calendar.Add(new TestElement(), 5200, _Calendar.Mode.Shift));
        Assert.Empty(game.Lines);
        Assert.Same(e, calendar.GetWeek(5200)!.Element);
    }

    [Fact]
    public void Shift_carries_an_element_past_the_last_week_of_a_year()
    {
        using var game = new CalendarGame(turn: 40);
        var calendar = game.CreateEmpty();
        calendar.Add(new TestElement(), 51, _Calendar.Mode.Force);
        calendar.Add(new TestElement(), 52, _Calendar.Mode.Force);
        var e = new TestElement();

        // Weeks 51 and 52 are taken, so the first free turn is 53. As 53 = 1 * 52 + 1, that is
        // week 1 of year 2, found at Years[1].Weeks[0].
        Assert.True(calendar.Add(e, 51, _Calendar.Mode.Shift));

        var week = calendar.Years[1].Weeks[0];
        Assert.Same(e, week.Element);
        Assert.Equal(53, e.Turn);
        Assert.Equal((1, 2), (week.ID, week.yearID));
        Assert.Same(week, e.Week);
    }

    [Fact]
    public void GetWeek_maps_turns_onto_years_and_refuses_turns_outside_the_calendar()
    {
        using var game = new CalendarGame();
        var calendar = game.CreateEmpty();

        // Turns 52 and 53 lie on either side of the year's end, where a mapping that is off by one
        // would show.
        var w53 = calendar.GetWeek(53)!;
        Assert.Equal((1, 2, 53), (w53.ID, w53.yearID, w53.Turn));
        var w52 = calendar.GetWeek(52)!;
        Assert.Equal((52, 1), (w52.ID, w52.yearID));
        Assert.Empty(game.Lines);

        // Both ends give null but are logged differently: turn 0 as an error, a turn past the last
        // year as a warning.
        Assert.Null(calendar.GetWeek(0));
        Assert.Equal("ERROR #0008 | turn parameter can't be less or equal to 0: 0", Assert.Single(game.Lines));

        game.Lines.Clear();
        Assert.Null(calendar.GetWeek(5201));
        Assert.StartsWith("WARNING | ", Assert.Single(game.Lines));
    }

    [Fact]
    public void Distance_counts_weeks_across_a_year_in_either_order()
    {
        using var game = new CalendarGame();
        var calendar = game.CreateEmpty();
        var a = calendar.Years[0].Weeks[49];   // week 50 of year 1
        var b = calendar.Years[1].Weeks[1];    // week 2 of year 2

        // Week 50 of year 1 is turn 50 and week 2 of year 2 is turn 54, hence 4 in both orders.
        Assert.Equal(4, _Week.Distance(a, b));
        Assert.Equal(4, _Week.Distance(b, a));
        Assert.Equal(0, _Week.Distance(a, a));
        Assert.Equal(104, _Week.Distance(calendar.Years[0].Weeks[0], calendar.Years[2].Weeks[0]));
    }

    /// <summary>
    /// The share is 0 at distance 0, then 30% at 1 and 10 points more per week up to 70% at 5,
    /// where it stays. Fractions are cut off: 99 at distance 3 gives 50%, 49.5, so 49.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 3, 29)]
    [InlineData(2, 4, 39)]
    [InlineData(3, 5, 49)]
    [InlineData(4, 6, 59)]
    [InlineData(5, 7, 69)]
    [InlineData(6, 7, 69)]
    [InlineData(7, 7, 69)]
    public void Refund_returns_a_share_growing_with_the_distance(int distance, int of10, int of99)
    {
        using var game = new CalendarGame(turn: 20);
        // The distance counts alike after and before the current turn: at distance 3 the element
        // stands on turn 23, then on 17.
        foreach (int sign in new[] { 1, -1 })
        {
            Assert.Equal(of10, new TestElement { Turn = 20 + sign * distance, Expenditure = 10 }.Refund());
            Assert.Equal(of99, new TestElement { Turn = 20 + sign * distance, Expenditure = 99 }.Refund());
        }
    }

    [Fact]
    public void Routine_stop_without_a_running_routine_still_applies_the_outcome()
    {
        using var game = new CalendarGame();
        var e = new TestElement();
        // No routine was started, yet routine_end must run exactly once, since that is where an
        // element applies its outcome.
        e.routine_stop();
        Assert.Equal(1, e.Ends);
        Assert.Null(e.routine_data);
    }

    [Fact]
    public void Years_and_weeks_look_forward_and_back_from_the_current_turn()
    {
        using var game = new CalendarGame(turn: 110, startYear: 1999);   // week 6 of year 3
        var calendar = game.CreateEmpty();
        var early = new TestElement();
        var now = new TestElement();
        var later = new TestElement();
        // Add refuses past turns, so the game goes back to turn 1 to place an element on turn 3.
        // It returns to 110 before the checks, which depend on the current turn.
        game.Turn = 1;
        calendar.Add(early, 3, _Calendar.Mode.Force);
        calendar.Add(now, 110, _Calendar.Mode.Force);
        calendar.Add(later, 200, _Calendar.Mode.Force);
        game.Turn = 110;

        Assert.Same(calendar.Years[2], calendar.Year);
        Assert.Same(now, calendar.Week!.Element);
        Assert.Equal(1999, calendar.Years[0].Date);
        Assert.Equal(2001, calendar.Year!.Date);
        // Next includes the current year or week, Past leaves it out. A count of 0 means no limit:
        // from year 3 of 100, Next(0) gives 98 years.
        Assert.Equal(new[] { 3, 4 }, calendar.Next(2).Select(y => y.ID));
        Assert.Equal(98, calendar.Next(0).Count);
        Assert.Equal(new[] { 1, 2 }, calendar.Past(0).Select(y => y.ID));
        Assert.Equal(new[] { 2 }, calendar.Past(1).Select(y => y.ID));
        Assert.Equal(new[] { 6, 7, 8 }, calendar.Year.Next(3).Select(w => w.ID));
        // With a count, Past starts at the nearest week and goes back; with 0 it lists the weeks
        // from the first one up.
        Assert.Equal(new[] { 5, 4 }, calendar.Year.Past(2).Select(w => w.ID));
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, calendar.Year.Past(0).Select(w => w.ID));

        Assert.Equal(110, calendar.GetNextWeeks()[0].Turn);
        // Turn 105 is 2 * 52 + 1, the first week of year 3.
        Assert.Equal(105, calendar.GetNextWeeks(3)[0].Turn);   // never before the current year
        // The element on turn 3 is not returned, so the first argument is not a turn to start
        // from.
        Assert.Equal(new[] { now, later }, calendar.GetElements<TestElement>(3, 200));
        // Past elements come newest first and the given turn is included: 110 still finds the
        // element placed there, 109 does not.
        Assert.Equal(new[] { now, early }, calendar.GetPastElements<TestElement>(110));
        Assert.Equal(new[] { early }, calendar.GetPastElements<TestElement>(109));
        Assert.True(calendar.GetWeek(3)!.isPast);
        Assert.False(calendar.Week.isPast);
        Assert.Same(calendar.Years[0], calendar.GetWeek(3)!.Year);
    }

    [Fact]
    public void A_new_year_is_planned_and_the_calendar_grows_by_one_year()
    {
        using var game = new CalendarGame(Instance._Mode.Random);
        var calendar = game.CreateEmpty();
        // The constructor of CalendarGame switches Benchmark off, so it has to be set after the
        // game is built; Dispose switches it off again.
        _Random.Benchmark = true;
        _Random.BenchmarkCounter = 0;
        game.Turn = 53;

        calendar.NewYear();

        Assert.Equal(101, calendar.Years.Count);
        Assert.Equal(101, calendar.Years[^1].ID);
        Assert.Equal(52, calendar.Years[^1].Weeks.Count);
        Assert.IsType<_Fundraise>(calendar.GetWeek(54)!.Element);   // the year's fundraiser
        // Turn 5252 is the last week of the added year 101; in a calendar of 100 years, turns
        // above 5200 are refused.
        Assert.True(calendar.Add(new TestElement(), 5252, _Calendar.Mode.Force));
    }

    /// <summary>Writes down the weeks the calendar asks to redraw.</summary>
    sealed class ViewLog : ICalendarView
    {
        public readonly List<string> Calls = new();
        public void Refresh(int weekID) => Calls.Add("week " + weekID);
        public void RefreshAll() => Calls.Add("all");
    }

    [Fact]
    public void Remove_empties_the_week_frees_the_person_and_redraws_that_week_only()
    {
        using var game = new CalendarGame(turn: 10);
        var calendar = game.CreateEmpty();
        var party = game.Party;
        var proposer = new _Person { Busy = _Person.BusyLawWrite, BusyWeeks = 3 };
        var vote = new _VoteLaw(_Law._Mode.Write, new _Law(Ids.Laws.Seats), proposer) { Expenditure = 40 };
        Assert.True(calendar.Add(vote, 14, _Calendar.Mode.Force));
        // Money and the view are set only after Add, so the checks below see the effects of Remove
        // alone.
        party.Money = 100;
        var view = new ViewLog();
        _Calendar.View = view;

        Assert.Same(vote, calendar.Remove(calendar.GetWeek(14)!));

        Assert.Null(calendar.GetWeek(14)!.Element);
        Assert.Equal(_Person.BusyFree, proposer.Busy);
        Assert.Equal(["week 14"], view.Calls);
        // Remove pays nothing back by itself, although the element carries an Expenditure of 40.
        Assert.Equal(100, party.Money);

        // Removing from an empty week returns null and asks for no redraw, so the recorded calls
        // stay as they were.
        Assert.Null(calendar.Remove(calendar.GetWeek(15)!));
        Assert.Equal(["week 14"], view.Calls);
        Assert.Empty(game.Lines);
    }
}
