/*
 * Checks what fundraisers and polls charge, draw and store, against a real game started by
 * MissionGame for each test that needs one. Both kinds of item are driven by Open: a call with 3
 * leaves the item unchecked, a call with 2 carries it out and marks it checked. A fundraiser then
 * fixes its rows at once, but pays the player only when its count-up on the parliament object
 * ends, by itself or through Reset. A poll writes its rows to intData or floatData, and some kinds
 * also change the country's trends. The game lives in static state, so the class joins the
 * GlobalState collection and does not run in parallel with the others in it.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Missions;

/// <summary>Fundraisers and polls on the calendar.</summary>
[Collection(GlobalState.Name)]
public class CalendarItemTests
{
    /// <summary>
    /// The rate stays at r up to a share of 5 and then falls in a straight line to 3.6 at 100. At a
    /// share of 20 it has gone 15 of the 95 points, so it is 8 − 4.4 × 15 / 95, about 7.31.
    /// </summary>
    [Theory]
    [InlineData(0f, 8f, 8f)]
    [InlineData(5f, 8f, 8f)]
    [InlineData(20f, 8f, 8f - 4.4f * 15 / 95)]
    [InlineData(100f, 8f, 3.6f)]
    public void The_rate_per_voter_point_falls_with_the_share(float share, float r, float rate) =>
        Assert.Equal(rate, _Fundraise.Rate(share, r), 4);

    /// <summary>
    /// The cases lie on a line from 1 at 200 money to 0.5 at 500, flat on both sides: 350 is
    /// halfway and gives 0.75, while 900 still gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(200, 1f)]
    [InlineData(350, 0.75f)]
    [InlineData(500, 0.5f)]
    [InlineData(900, 0.5f)]
    public void A_rich_player_damps_the_takings(int money, float damping) =>
        Assert.Equal(damping, _Fundraise.Damping(money), 4);

    [Fact]
    public void A_fundraiser_pays_every_active_party_at_least_thirty_and_the_player_once()
    {
        using var g = new MissionGame();
        var c = g.Country;
        var p = g.Player;
        p.Money = 100;
        // One other party is left with no voters, so a takings figure built on its share alone
        // would be too low and the floor of 30 has to show.
        c.PartiesActive.Last().Voters += c.PartiesActive.First(x => x != p).Voters;
        c.PartiesActive.First(x => x != p).Voters = 0;
        // 17 lies below the floor of 30, so a past value can't be mistaken for a newly drawn one
        // when ValuePast is checked.
        foreach (var party in c.PartiesActive) party.MoneyFundraise = 17;
        var f = new _Fundraise();
        c.Calendar!.Add(f, Instance.Turn, _Calendar.Mode.Replace);
        f.Open(3);
        Assert.False(f.Checked);
        f.Open(2);
        Assert.True(f.Checked);
        Assert.Equal(c.PartiesActive.Select(x => x.ID), f.Data.Select(d => d.partyID));
        Assert.All(f.Data, d => Assert.InRange(d.Value, 30, 1000));
        Assert.All(f.Data, d => Assert.Equal(17, d.ValuePast));
        Assert.All(f.Data, d => Assert.Equal(d.Value, d.Party!.MoneyFundraise));
        int takings = f.Data.Single(d => d.partyID == p.ID).Value;

        // The count-up runs on the game's root object; leaving the calendar finishes it at once.
        Assert.Same(f, c.Parliament!.currentRoutine);
        c.Parliament.Reset();
        Assert.Equal(100 + takings, p.Money);
        Assert.Null(c.Parliament.currentRoutine);
        // Neither ending the routine again nor opening the item again may pay a second time, so
        // the money must stay at 100 plus one set of takings.
        f.routine_end();
        Assert.Equal(100 + takings, p.Money);
        f.Open(2);
        Assert.Equal(100 + takings, p.Money);
    }

    [Fact]
    public void The_count_up_ends_by_itself_and_pays()
    {
        using var g = new MissionGame();
        var p = g.Player;
        p.Money = 50;
        var f = new _Fundraise();
        g.Country.Calendar!.Add(f, Instance.Turn, _Calendar.Mode.Replace);
        f.Open(2);
        // Nothing calls Reset here: the host runs the count-up to its end, and the limit of 600
        // turns one that never ends into a failed assertion.
        Assert.True(g.Spine.Host.RunUntil(() => f.displayStatus == 1, 600));
        Assert.Equal(50 + f.Data.Single(d => d.partyID == p.ID).Value, p.Money);
        Assert.Equal(f.Data.Select(d => (float)d.Value), f.displayMoney!);
    }

    [Fact]
    public void The_wash_costs_fifty_black_money_and_raises_only_the_players_takings()
    {
        using var g = new MissionGame();
        var p = g.Player;
        // 49 is one short of the price, so the wash is refused; 60 pays it and leaves 10. The next
        // call is refused with the wash already paid and too little left for another.
        p.Black = 49;
        var f = new _Fundraise();
        Assert.False(f.Wash());
        p.Black = 60;
        Assert.True(f.Wash());
        Assert.Equal((10, true), (p.Black, f.washPaid));
        Assert.False(f.Wash());

        // The player's party last and large enough that the floor of 30 to 60 never applies: with
        // the same draws only its row differs, by the wash's 25 to 40 (truncated).
        var parties = g.Country.Parties;
        parties.Remove(p);
        parties.Add(p);
        float share = p.Voters;
        p.AddVoters(40 - share);
        List<_Fundraise._Data> plain, washed;
        // Each run starts from the same seed. With the player's party last, an additional draw for
        // its wash can't shift the draws of the parties before it.
        using (_Random.UseSeed(7)) plain = RunOnce(g, new _Fundraise());
        using (_Random.UseSeed(7)) washed = RunOnce(g, new _Fundraise { washPaid = true });
        for (int i = 0; i < plain.Count; i++)
        {
            int difference = washed[i].Value - plain[i].Value;
            if (plain[i].partyID == p.ID) Assert.InRange(difference, 24, 40);
            else Assert.Equal(0, difference);
        }
    }

    /// <summary>
    /// Runs one fundraiser to its end and returns its rows. Reset ends the count-up, so the takings
    /// arrive before the money is put back; the damping depends on the player's money, and leftover
    /// takings could change the next run.
    /// </summary>
    static List<_Fundraise._Data> RunOnce(MissionGame g, _Fundraise f)
    {
        var p = g.Player;
        int money = p.Money;
        g.Country.Calendar!.Add(f, Instance.Turn, _Calendar.Mode.Replace);
        f.Open(2);
        g.Country.Parliament!.Reset();
        p.Money = money;
        return f.Data;
    }

    // Price class, weeks ahead -> price.
    [Theory]
    [InlineData(_PollData._Cost.Cheap, 0, 17)]
    [InlineData(_PollData._Cost.Cheap, 1, 16)]
    [InlineData(_PollData._Cost.Cheap, 6, 11)]
    [InlineData(_PollData._Cost.Cheap, 20, 10)]
    [InlineData(_PollData._Cost.Normal, 3, 22)]
    [InlineData(_PollData._Cost.Expensive, 20, 35)]
    public void A_poll_is_cheaper_the_further_ahead(_PollData._Cost cost, int ahead, int price)
    {
        // The cheap cases fit a base of 10 plus a surcharge of 7 that shrinks by one a week and
        // stops at zero: 17 now, 16 next week, 11 at six weeks and 10 at twenty.
        using var g = new MissionGame();
        Assert.Equal(price, _Poll.Price(new _PollData { ID = Ids.Polls.PartyIdeologies, Cost = cost }, Instance.Turn + ahead));
    }

    [Fact]
    public void Each_poll_kind_records_its_results()
    {
        using var g = new MissionGame();
        var c = g.Country;
        // Opens a fresh poll of the given kind and returns it with its results; the poll never
        // goes on the calendar, so nothing is paid.
        _Poll Run(int kind)
        {
            var poll = new _Poll(new _PollData { ID = kind });
            poll.Open(3);
            Assert.False(poll.Checked);
            poll.Open(2);
            Assert.True(poll.Checked);
            return poll;
        }

        var stances = Run(1);
        // Each row starts with a party's ID, followed by its ideology numbers in the order of the
        // ideology IDs, hence the Skip(1) below.
        Assert.Equal(c.PartiesActive.Select(p => p.ID), stances.intData.Select(r => r[0]));
        var first = c.PartiesActive[0];
        Assert.Equal(first.Ideologies.OrderBy(i => i.ID).Select(i => i.Number), stances.intData[0].Skip(1));

        Assert.Equal(new[] { c.Trends.presidentMan }, Run(2).floatData);

        var shares = Run(3);
        Assert.Equal(c.PartiesActive.OrderByDescending(p => p.Voters).Select(p => p.ID), shares.intData.Select(r => r[0]));
        Assert.Equal(c.PartiesActive.OrderByDescending(p => p.Voters).Select(p => p.Voters), shares.floatData);

        var approve = Run(4);
        // The poll names one or two laws and stores the same IDs in the trends. Laws to approve
        // must not be in force yet, while laws to remove, checked further down, must be.
        Assert.InRange(approve.intData.Count, 1, 2);
        Assert.Equal(approve.intData.Select(r => r[0]), c.Trends.lawsApprove);
        Assert.All(c.Trends.lawsApprove, id => Assert.DoesNotContain(c.Laws, l => l.ID == id));

        var remove = Run(5);
        Assert.InRange(remove.intData.Count, 1, 2);
        Assert.Equal(remove.intData.Select(r => r[0]), c.Trends.lawsRemove);
        Assert.All(c.Trends.lawsRemove, id => Assert.Contains(c.Laws, l => l.ID == id));

        Assert.Equal(c.Trends.presidentAge, Run(6).intData.Single().Single());
        Assert.Equal(Instance.World.mainIdeologyID, Run(7).intData.Single().Single());
        Assert.Empty(Run(9).intData);
    }

    [Fact]
    public void A_wish_poll_with_nothing_to_offer_keeps_the_wishes()
    {
        using var g = new MissionGame();
        var c = g.Country;
        // A cooldown on each law leaves the poll nothing to offer. The 3 set beforehand is a
        // marker: an empty result must not overwrite the earlier wishes.
        foreach (var id in Lib.Laws.Keys) c.AddVoteCooldown(id);
        c.Trends.lawsApprove = [3];
        var poll = new _Poll(new _PollData { ID = Ids.Polls.LawsWanted });
        poll.Open(2);
        Assert.Empty(poll.intData);
        Assert.Equal(new[] { 3 }, c.Trends.lawsApprove);
    }

    [Fact]
    public void Planning_a_poll_pays_its_price()
    {
        using var g = new MissionGame();
        var p = g.Player;
        p.Money = 100;
        var record = Lib.Polls[0];
        int turn = Instance.Turn + 4;
        var poll = _Poll.Plan(record, turn)!;
        // The price depends on how far ahead the week is, so it is asked for the same turn that
        // was planned, and must equal both the money gone and the recorded expenditure.
        int price = _Poll.Price(record, turn);
        Assert.Equal((100 - price, price), (p.Money, poll.Expenditure));
        Assert.Same(poll, g.Country.Calendar!.GetWeek(turn)!.Element);
        p.Money = 0;
        // Without money Plan returns null and books nothing; the call after it also names a week
        // that has already passed.
        Assert.Null(_Poll.Plan(record, turn));
        Assert.Null(_Poll.Plan(record, Instance.Turn - 1));
    }
}
