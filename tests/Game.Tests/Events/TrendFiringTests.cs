/*
 * Tests trends that put something into the game when they fire: law votes, referendums, new
 * parties and party events. A test sets a trend's Cooldown to 0 to make it due, calls Trends.Set
 * under a fixed random seed, then looks for the result on the calendar or in the country. A due
 * trend may fail its draw and stay at 0, so several tests repeat the call until something happens.
 * The cooldown left behind shows that the trend has fired.
 */
using Varnholt.Tests.Missions;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Events;

[Collection(GlobalState.Name)]
public class TrendFiringTests
{
    // Runs a trend until it sets a cooldown (it may stay due on a failed draw), at most that many weeks.
    static _Trend RunUntilSet(MissionGame g, int id, int seed, int tries = 500)
    {
        // The caller must have set Cooldown to 0, or the loop does not run at all. The seed covers
        // the whole loop, since seeding again for each try would repeat the same draw. If every
        // try fails, the trend comes back still at 0 and the caller's range check reports it.
        var trend = g.Trend(id);
        using (_Random.UseSeed(seed))
            for (int i = 0; i < tries && trend.Cooldown == 0; i++) g.Country.Trends.Set(id);
        return trend;
    }

    /// <summary>
    /// Walks the weeks of all calendar years. OfType drops empty weeks along with elements of other
    /// kinds.
    /// </summary>
    static List<T> Planned<T>(MissionGame g) where T : _Element =>
        g.Country.Calendar!.Years.SelectMany(y => y.Weeks).Select(w => w.Element).OfType<T>().ToList();

    [Fact]
    public void With_law_71_the_organisation_puts_a_law_vote_on_the_calendar_from_week_15()
    {
        using var g = new MissionGame();
        g.Country.Enact(Ids.Laws.OrganisationsCouncil);
        g.Trend(6).Cooldown = 0;
        var trend = RunUntilSet(g, 6, 5);
        Assert.InRange(trend.Cooldown, 70, 120);
        var vote = Assert.Single(Planned<_VoteLaw>(g), v => v.Person?.organizationID == Ids.Organisations.Council);
        Assert.True(vote.Turn >= 15);
        // The council's person is the author of the proposed law as well as the proposer of the
        // vote. The law itself is not yet among the country's laws.
        Assert.Same(vote.Person, vote.Law!.Lawmaker);
        Assert.DoesNotContain(vote.Law, g.Country.Laws);
    }

    [Fact]
    public void With_law_81_the_citizens_put_a_referendum_on_the_calendar()
    {
        using var g = new MissionGame();
        g.Country.Enact(Ids.Laws.CitizensInitiative);
        g.Trend(12).Cooldown = 0;
        var trend = RunUntilSet(g, 12, 9);
        Assert.InRange(trend.Cooldown, 25, 100);
        // Single fails on none as well as on two, so a second referendum from the same run would
        // show up here.
        var referendum = Assert.Single(Planned<_Referendum>(g));
        Assert.Equal(2, referendum.Person!.organizationID);
        Assert.True(referendum.Turn >= 15);
    }

    [Fact]
    public void A_party_of_the_store_founded_by_now_joins_the_country_with_a_queue_of_gains()
    {
        using var g = new MissionGame();
        var store = Parties.Data;
        // A deep clone, so the new ID, country and founding time do not touch the rival already in
        // the game. The ID is one above the highest known, which keeps the later lookups by ID
        // unambiguous.
        var custom = g.Rival.DeepCloneReflection();
        custom.ID = Parties.All.Max(p => p.ID) + 1;
        custom.countryID = g.Country.ID;
        custom.Time = new _Time(Instance.Data.startYear);
        store.Custom.Add(custom);
        // Trend 9 adds no party when 8 are active, so the active ones are first cut to 7. The
        // party store is static and outlives this game, hence the removal in the finally block.
        try
        {
            while (g.Country.PartiesActive.Count > 7) g.Country.PartiesActive.Last().Status = _Party._Status.Inactive;
            g.Trend(9).Cooldown = 0;
            using (_Random.UseSeed(2)) g.Country.Trends.Set(9);
            var joined = Assert.Single(g.Country.Parties, p => p.ID == custom.ID);
            // The country gets its own copy, so what happens to the party in play leaves the
            // store's entry alone.
            Assert.NotSame(custom, joined);
            Assert.Equal(custom.ID, g.Player.Messages.Last(m => m.ID == Ids.Messages.NewParty).Data[0]);
            Assert.InRange(joined.VotersQueue.Count, 10, 50);
            Assert.InRange(g.Trend(9).Cooldown, 20, 100);
        }
        finally { store.Custom.Remove(custom); }
    }

    [Fact]
    public void Small_rivals_start_party_events_led_by_one_of_their_members()
    {
        using var g = new MissionGame();
        var small = g.Player.Competitors.Take(2).ToList();
        foreach (var p in small)
            if (p.Voters > 10) p.RemoveVoters(p.Voters - 10);
        // Taken after the cut to 10 voters, with a limit of 15, so rivals that were small already
        // count as candidates too.
        var candidates = g.Player.Competitors.Where(p => p.Voters <= 15).Select(p => p.ID).ToHashSet();
        Assert.True(candidates.Count >= 2);
        var trend = g.Trend(3);
        trend.Cooldown = 0;
        // A run can set the cooldown without placing an event on the current week. It is then put
        // back to 0 for another try, but after a placement it is left as the trend set it, for the
        // range check below.
        _Event? placed = null;
        using (_Random.UseSeed(4))
            for (int i = 0; i < 3000 && placed == null; i++)
            {
                g.Country.Trends.Set(3);
                placed = g.Country.Calendar!.Week!.Element as _Event;
                if (placed == null) trend.Cooldown = 0;
            }
        Assert.NotNull(placed);
        Assert.Contains(placed!.Person!.partyID, candidates);
        Assert.Equal(placed.Turns, placed.TurnsLeft);
        Assert.Equal(_Event._Type.Party, placed.Data.Type);
        // A coup or revolution carries its chance in Settings.Value, which may go up to 110. Other
        // party events are measured by their length of 2 to 7 weeks.
        if (placed.ID is _Event.Coup or _Event.Revolution) Assert.InRange(placed.Settings.Value, 0, 110);
        else Assert.InRange(placed.Turns, 2, 7);
        Assert.True(trend.Cooldown is >= 10 and <= 150);
        Assert.Empty(g.Errors(22));
    }
}
