/*
 * Tests the life of an event from its placing on the calendar, through its page and the week ends,
 * to its removal. An event comes into effect when its page calls Open(2), and EndWeekEvents then
 * counts down TurnsLeft and resolves events that have run out. The tests build a MissionGame,
 * which the code reaches through the static Instance and Lib, so the class belongs to the
 * GlobalState collection. QuietTrends is called before the week ends so that no trend adds an
 * event of its own.
 */
using Varnholt.Tests.Missions;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Events;

[Collection(GlobalState.Name)]
public class EventCourseTests
{
    [Fact]
    public void An_event_comes_into_effect_on_its_page_counts_down_each_week_and_leaves_at_its_end()
    {
        using var g = new MissionGame();
        g.QuietTrends();
        var record = Lib.Events[1]; // event 2: budget and happiness effects
        var e = _Event.Add(record, 0);
        Assert.Equal(Instance.Turn, e.Turn);
        Assert.Same(e, g.Country.Calendar!.Week!.Element);
        Assert.InRange(e.Turns, record.Elements[0].TurnsMin, record.Elements[0].TurnsMax);
        Assert.Equal(e.Turns, e.TurnsLeft);

        int budgetBefore = g.Country.BudgetEvents;
        // Opening page 3 leaves the event out of effect. Page 2 starts it, and the second Open(2)
        // must neither list it twice nor add its budget again.
        e.Open(3);
        Assert.Empty(g.Country.Events);
        e.Open(2);
        e.Open(2);
        Assert.True(e.Checked);
        Assert.Equal([e], g.Country.Events);
        Assert.Equal(budgetBefore + record.Elements[0].Budget, g.Country.BudgetEvents);

        // With 3 weeks left the loop makes two calls, leaving 2 and then 1, and the call after it
        // takes the event out together with its budget effect.
        int weeks = e.TurnsLeft;
        for (int i = 1; i < weeks; i++)
        {
            g.Country.EndWeekEvents();
            Assert.Equal(weeks - i, e.TurnsLeft);
            Assert.Contains(e, g.Country.EventsActive);
        }
        g.Country.EndWeekEvents();
        Assert.Empty(g.Country.Events);
        Assert.Equal(budgetBefore, g.Country.BudgetEvents);
        Assert.Empty(g.Errors(22));
    }

    [Fact]
    public void An_event_is_placed_only_on_a_free_week_and_an_index_beyond_the_variants_takes_a_random_one()
    {
        using var g = new MissionGame();
        var first = _Event.Add(Lib.Events[1], 99);
        Assert.InRange(first.ChildID, 0, Lib.Events[1].Elements.Count - 1);
        var second = _Event.Add(Lib.Events[2], 0);
        Assert.Same(first, g.Country.Calendar!.Week!.Element);
        // Turn stays 0 because the week is already taken by the first event. The constructor,
        // unlike Add, rejects an index beyond the variants.
        Assert.Equal(0, second.Turn);
        Assert.Throws<ArgumentOutOfRangeException>(() => new _Event(Lib.Events[1], 5));
    }

    [Theory]
    // Event 1 and 8 give the leading person's party voters each week; event 2 gives none.
    [InlineData(Ids.Events.Rally, true)]
    [InlineData(Ids.Events.DonationDrive, true)]
    [InlineData(2, false)]
    public void Party_events_one_and_eight_give_their_party_voters_every_week(int id, bool gains)
    {
        using var g = new MissionGame();
        g.QuietTrends();
        var rival = g.Rival;
        g.InEffect(id, 3, rival.Members[0]);
        // Measured after the event is opened, so the difference comes from the week end alone.
        float before = rival.Voters;
        g.Country.EndWeekEvents();
        if (gains) Assert.True(rival.Voters > before, $"{before} -> {rival.Voters}");
        else Assert.Equal(before, rival.Voters, 3);
    }

    [Fact]
    public void An_event_whose_person_is_gone_skips_his_part_and_the_week_goes_on()
    {
        using var g = new MissionGame();
        g.QuietTrends();
        // This person is never added to the country. InEffect keeps just his ID, so looking him up
        // finds nobody.
        var gone = new _Person { ID = 999_999 };
        var voters = g.InEffect(1, 2, gone);
        var coup = g.InEffect(_Event.Coup, 1, gone, chance: 100);
        var revolution = g.InEffect(_Event.Revolution, 1, gone, chance: 0);
        g.Country.EndWeekEvents();
        // The first event had 2 weeks and goes on with 1, while the coup and the revolution had 1
        // and are over.
        Assert.Equal([voters], g.Country.Events);
        Assert.Equal(1, g.Messages(17));
        Assert.Equal(1, g.Messages(16));
        Assert.Empty(g.Errors(22));
    }

    [Fact]
    public void Two_events_ending_in_the_same_week_are_resolved_from_the_last_to_the_first()
    {
        using var g = new MissionGame();
        g.QuietTrends();
        var member = g.Rival.Members[0];
        g.InEffect(_Event.Coup, 1, member, chance: 0);
        g.InEffect(_Event.Revolution, 1, member, chance: 0);
        g.Country.EndWeekEvents();
        // A chance of 0 lets the uprising succeed. The revolution was added last, so its message
        // 16 comes before message 18 of the coup.
        var order = g.Player.Messages.Where(m => m.ID is Ids.Messages.CoupSucceeded or Ids.Messages.RevolutionSucceeded).Select(m => m.ID).ToList();
        Assert.Equal([16, 18], order);
        Assert.Empty(g.Country.Events);
    }
}
