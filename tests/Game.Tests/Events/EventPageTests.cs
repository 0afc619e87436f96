/*
 * Tests what the player can do with events: the four actions on the page of a running event, and
 * the planning of a new one. Run maps an action to the event's method, whose bool tells whether it
 * was carried out, and donated records that the one action is spent. For planning, Prepare makes
 * an event from a record, its slider sets the value, and Confirm pays and places it. Requirements
 * decides beforehand whether a record may be planned at all.
 */
using Varnholt.Tests.Missions;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Events;

[Collection(GlobalState.Name)]
public class EventPageTests
{
    public enum Action { Donate, Fix, Steal, Suppress }

    /// <summary>
    /// The default arm stands for Suppress, so a new Action member would run Suppress until it gets
    /// an arm of its own.
    /// </summary>
    static bool Run(_Event e, Action a) => a switch
    {
        Action.Donate => e.Donate(),
        Action.Fix => e.Fix(),
        Action.Steal => e.Steal(),
        _ => e.Suppress(),
    };

    /// <summary>
    /// A fix leaves 70 percent of the weeks and a theft stretches them to 120 percent, both rounded
    /// up. A donation leaves them alone.
    /// </summary>
    [Theory]
    // event (2 offers the donations, 5 the suppression), action, weeks left -> weeks left after
    [InlineData(2, Action.Donate, 10, 10)]
    [InlineData(2, Action.Fix, 10, 7)]
    [InlineData(2, Action.Fix, 25, 18)]      // 17.5 rounded up
    [InlineData(2, Action.Steal, 10, 12)]
    [InlineData(2, Action.Steal, 25, 30)]    // 30 exactly: a float product rounds up to 31
    [InlineData(2, Action.Steal, 3, 4)]      // 3.6 rounded up
    [InlineData(5, Action.Suppress, 10, 0)]
    public void Each_action_pays_its_price_and_changes_the_event_once(int id, Action action, int weeks, int left)
    {
        using var g = new MissionGame();
        var c = g.Country;
        var p = g.Player;
        p.Money = 500;
        var e = g.InEffect(id, weeks);
        // The length is fixed at 8 while the weeks left vary from 3 to 25, yet the rows expect the
        // same price of 40. The prices therefore do not follow TurnsLeft.
        e.Turns = 8;
        // Taken after the event has come into effect, because opening it may itself change the
        // country's figures. What differs later is the work of the action.
        int money = p.Money, black = p.Black, budget = c.Budget, democracy = c.DemocracyAction;
        float corruption = c.Corruption, voters = p.Voters;

        Assert.True(Run(e, action));

        Assert.True(e.donated);
        Assert.Equal(left, e.TurnsLeft);
        switch (action)
        {
            case Action.Donate:
                Assert.Equal(money - 40, p.Money);
                Assert.Equal(budget, c.Budget);
                Assert.True(c.Corruption < corruption);
                Assert.True(p.Voters > voters);
                break;
            case Action.Fix:
                Assert.Equal(budget - 40, c.Budget);
                Assert.True(p.Voters > voters);
                break;
            case Action.Steal:
                Assert.Equal(budget - 40, c.Budget);
                // Of the 40 taken from the budget, 28 reach the black money, which is 70 percent.
                Assert.Equal(black + 28, p.Black);
                Assert.Equal(corruption + 3, c.Corruption, 3);
                break;
            case Action.Suppress:
                Assert.Equal(budget - 50, c.Budget);
                Assert.Equal(democracy - 2, c.DemocracyAction);
                Assert.True(p.Voters < voters);
                // Suppression brings the weeks to 0 and removes the event at once, without waiting
                // for a week end.
                Assert.DoesNotContain(e, c.Events);
                break;
        }
        // One action per event.
        foreach (var other in Enum.GetValues<Action>()) Assert.False(Run(e, other));
    }

    [Theory]
    [InlineData(5, Action.Donate)]   // no donations offered
    [InlineData(2, Action.Suppress)] // no suppression offered
    public void An_action_the_event_does_not_offer_changes_nothing(int id, Action action)
    {
        using var g = new MissionGame();
        var e = g.InEffect(id, 4);
        // Read after the event is opened, so that the event's own effects do not count as a change
        // made by the refused action.
        int budget = g.Country.Budget;
        Assert.False(Run(e, action));
        Assert.False(e.donated);
        Assert.Equal(budget, g.Country.Budget);
    }

    [Fact]
    public void A_donation_the_party_cannot_pay_is_refused()
    {
        using var g = new MissionGame();
        // Below the price of the donation, which must be refused before anything is paid or
        // donated is set.
        g.Player.Money = 3;
        var e = g.InEffect(2, 4);
        Assert.False(e.Donate());
        Assert.False(e.donated);
        Assert.Equal(3, g.Player.Money);
    }

    [Fact]
    public void A_planned_party_event_lasts_and_costs_by_its_slider_and_is_listed_once()
    {
        using var g = new MissionGame();
        var p = g.Player;
        p.Money = 1000;
        p.Black = 1000;
        var record = Lib.Events[Ids.Events.DonationDrive - 1]; // a party event with a money price
        var e = _Event.Prepare(record);
        Assert.Equal(p.Leader!.ID, e.personID);
        Assert.Equal((0, 2, 10, 1), (e.Settings.Offset, e.Settings.Min, e.Settings.Max, e.Settings.Step));
        Assert.Equal((_Icon.EventSetting.ID, _Icon.EventSetting.Position), (e.Settings.Icon.ID, e.Settings.Icon.Position));
        // For an event like this one the slider value is its length in weeks, and the price grows
        // with it: 6 weeks cost six times CostMoney.
        e.SetValue(6);
        Assert.Equal(6, e.Turns);
        int price = e.PriceMoney();
        Assert.Equal(6 * record.CostMoney, price);
        Assert.True(e.Listed());
        // Confirm charges the party, fills TurnsLeft from Turns and keeps the price in
        // Expenditure. An event prepared afterwards from the same record answers false to Listed.
        Assert.True(e.Confirm(Instance.Turn + 3));
        Assert.Equal(6, e.TurnsLeft);
        Assert.Equal(1000 - price, p.Money);
        Assert.Equal(price, e.Expenditure);
        Assert.False(_Event.Prepare(record).Listed());

        // For a coup the slider holds a chance instead of a length. It starts at the country's
        // present chance and reaches 10 higher, so a chance of 20 would give 20 to 30, with a
        // Difference of 0 until it is moved.
        var coup = _Event.Prepare(Lib.Events[_Event.Coup - 1]);
        int chance = g.Country.ChanceCoup;
        Assert.Equal((chance, chance, chance + 10), (coup.Settings.Offset, coup.Settings.Min, coup.Settings.Max));
        Assert.Equal(0, coup.Settings.Difference);
    }

    [Fact]
    public void Event_1_is_planned_only_without_law_49()
    {
        using var g = new MissionGame();
        // Checked before the law is enacted, to show that the law makes the difference. The
        // donation drive stays allowed under the same law.
        Assert.True(_Event.Requirements(Lib.Events[Ids.Events.Rally - 1]));
        g.Country.Enact(Ids.Laws.RallyBan);
        Assert.False(_Event.Requirements(Lib.Events[Ids.Events.Rally - 1]));
        Assert.True(_Event.Requirements(Lib.Events[Ids.Events.DonationDrive - 1]));
    }
}
