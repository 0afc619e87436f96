/*
 * Tests the country's table of fourteen trends, its first cooldowns, its handlers and the weekly
 * countdown. Elements holds the trends by ID and List their handlers, and Trends.Set(id) runs one
 * handler directly, while EndWeek counts the cooldowns down and runs those that reach 0. A handler
 * that acts leaves a new cooldown, and one whose condition is not met usually leaves 0, so the
 * trend stays due. The tests change shared state through Instance and Lib, which is why they
 * belong to the GlobalState collection.
 */
using Varnholt.Tests.Missions;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Events;

[Collection(GlobalState.Name)]
public class TrendTests
{
    [Fact]
    public void A_new_table_holds_the_fourteen_trends_with_their_first_cooldowns_and_the_moods_set()
    {
        using var g = new MissionGame();
        var t = g.Country.Trends;
        // Compares order as well as content: the keys must run from 1 to 14.
        Assert.Equal(Enumerable.Range(1, 14), t.Elements.Keys);
        Assert.Equal(14, t.List.Count);
        Assert.Equal(2, t.Ideologies.Count);
        Assert.InRange(t.presidentAge, 30, 60);
        Assert.InRange(t.presidentMan, 0, 100);
        Assert.Equal(100, g.Trend(5).Cooldown);
        Assert.Equal(52, g.Trend(14).Cooldown);
        Assert.InRange(g.Trend(4).Cooldown, 15, 45);
        // Each entry is a trend ID with the lowest and highest first cooldown. The trends in the
        // next loop start at 0, so they are due from the beginning.
        foreach (var (id, lo, hi) in new[] { (1, 60, 200), (3, 5, 30), (9, 50, 200), (10, 50, 200), (12, 30, 150), (13, 10, 150) })
            Assert.InRange(g.Trend(id).Cooldown, lo, hi);
        foreach (int id in new[] { 2, 7, 8, 11 }) Assert.Equal(0, g.Trend(id).Cooldown);
        // Exactly one medium must hold the first ideology, and 0 does not count as one.
        Assert.Single(g.Country.Media, m => m.Ideology == t.Ideologies[0] && m.Ideology != 0);
    }

    // A handler's case: the set-up, then what must hold after one run, with the cooldown range it leaves.
    public static TheoryData<string, int, Action, int, int> Cases => new()
    {
        { "budget warning below -50", 7, () => Instance.Country.Budget = -100, 30, 30 },
        { "no budget warning at -50", 7, () => Instance.Country.Budget = -50, 0, 0 },
        { "no gift with 75 money", 8, () => Instance.Party.Money = 75, 0, 0 },
        { "events switched off", 1, () => Instance.Data.disableEvents = true, 0, 0 },
        { "no organisation vote without law 71", 6, () => Instance.Country.Laws.RemoveAll(l => l.ID == Ids.Laws.OrganisationsCouncil), 0, 0 },
        { "no referendum without law 81", 12, () => Instance.Country.Laws.RemoveAll(l => l.ID == Ids.Laws.CitizensInitiative), 0, 0 },
        { "no rival proposal without rivals in the chamber", 2, () => { }, 0, 0 },
        { "law wishes every week", 11, () => { }, 0, 0 },
        { "media redrawn", 14, () => { }, 52, 52 },
        { "ideologies redrawn", 4, () => { }, 15, 45 },
        { "president redrawn", 5, () => { }, 100, 100 },
        { "voter drift, whatever the draw", 13, () => { }, 10, 140 },
        { "no new party with 8 active parties, cooldown still set", 9, () => { while (Instance.Country.PartiesActive.Count < 8) Instance.Country.AddParty(new _Party(Lib.Parties[0], Instance.Country.ID) { ID = 90_000 + Instance.Country.Parties.Count }); }, 20, 100 },
        { "no party event with law 49", 3, () => Instance.Country.Enact(Ids.Laws.RallyBan), 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_handler_sets_its_cooldown_or_stays_due(string name, int id, Action setUp, int lo, int hi)
    {
        // The set-ups reach the game through Instance, so the game has to exist before setUp runs.
        using var g = new MissionGame();
        setUp();
        var trend = g.Trend(id);
        // Every case starts due. An expected range of 0 to 0 therefore means the handler left the
        // trend due, and 30 to 30 that it set exactly 30.
        trend.Cooldown = 0;
        // Counted after the set-up, which for trend 9 has itself filled the country up to 8 active
        // parties.
        int parties = g.Country.Parties.Count;
        using (_Random.UseSeed(7)) g.Country.Trends.Set(id);
        Assert.True(trend.Cooldown >= lo && trend.Cooldown <= hi, $"{name}: cooldown {trend.Cooldown}");
        // Further checks for handlers whose effect shows outside the cooldown. Trend 7 warns
        // strictly below -50: a budget of -100 gives one message and -50 none. The limit for the
        // gift of trend 8 excludes 75, so the money stays as it was.
        switch (id)
        {
            case 7: Assert.Equal(g.Country.Budget < -50 ? 1 : 0, g.Messages(5)); break;
            case 8: Assert.Equal(75, g.Player.Money); break;
            case 9: Assert.Equal(parties, g.Country.Parties.Count); break;
            case 11:
                Assert.InRange(g.Country.Trends.lawsApprove.Count, 0, 1);
                Assert.InRange(g.Country.Trends.lawsRemove.Count, 0, 1);
                break;
            case 14: Assert.All(g.Country.Media, m => Assert.InRange(m.Popularity, 0.7f, 1.3f)); break;
        }
        Assert.Empty(g.Errors(22));
    }

    [Fact]
    public void Due_trends_run_after_the_countdown_and_the_others_only_count_down()
    {
        using var g = new MissionGame();
        g.QuietTrends();
        // Trend 14 falls from 1 to 0, runs in the same week end and ends at 52, not 51, since the
        // countdown comes before the run. Trend 4 falls from 2 to 1 and does not run.
        g.Trend(14).Cooldown = 1;
        g.Trend(4).Cooldown = 2;
        g.Country.Trends.EndWeek();
        Assert.Equal(52, g.Trend(14).Cooldown);
        Assert.Equal(1, g.Trend(4).Cooldown);
        Assert.Equal(9_999, g.Trend(1).Cooldown);
    }

    [Fact]
    public void The_gift_comes_to_a_poor_party_now_and_then()
    {
        using var g = new MissionGame();
        var trend = g.Trend(8);
        int gifts = 0;
        // One seed for all tries, so the draws move on from try to try. Money and cooldown are
        // reset before each run to keep the party poor and the trend due, and a cooldown above 0
        // is the sign that the gift was made.
        using (_Random.UseSeed(3))
            for (int i = 0; i < 2000 && gifts == 0; i++)
            {
                g.Player.Money = 10;
                trend.Cooldown = 0;
                g.Country.Trends.Set(8);
                if (trend.Cooldown > 0) gifts++;
            }
        Assert.Equal(1, gifts);
        // The party had 10, so the gift is 30, 40 or 50. The message must carry that gift, not the
        // new total.
        Assert.Contains(g.Player.Money, new[] { 40, 50, 60 });
        Assert.InRange(trend.Cooldown, 30, 70);
        Assert.Equal(g.Player.Money - 10, g.Player.Messages.Last(m => m.ID == Ids.Messages.AnonymousGift).Data[0]);
    }

    [Fact]
    public void With_nobody_entitled_to_vote_the_president_trend_does_nothing_and_stays_due()
    {
        using var g = new MissionGame();
        var t = g.Country.Trends;
        float man = t.presidentMan;
        int age = t.presidentAge;
        // With no citizens there is nobody to draw a new value from. The handler must leave both
        // president values as they are and set no cooldown.
        g.Country.Citizens.Clear();
        g.Trend(5).Cooldown = 0;
        t.Set(5);
        Assert.Equal((man, age, 0), (t.presidentMan, t.presidentAge, g.Trend(5).Cooldown));
        // The comparison above would also pass if the value had been NaN from the start, because
        // Equals treats two NaN floats as equal. This check rules that out.
        Assert.False(float.IsNaN(t.presidentMan));
    }

    [Fact]
    public void A_rival_repeal_leaves_the_law_in_force_with_its_author_and_the_proposer_goes_with_the_vote()
    {
        using var g = new MissionGame();
        // Trend 2 proposes nothing without rivals in the chamber, so the seats are filled first,
        // up to one below their number.
        g.FillChamber(g.Country.Parliament!.Plenary!.SeatNumber - 1);
        // Remembers the author of each law before the trend runs, keyed by the law object itself,
        // so a repeal that overwrote Lawmaker would be noticed.
        var authors = g.Country.Laws.ToDictionary(l => l, l => l.Lawmaker);
        var t = g.Country.Trends;
        var votes = new List<_VoteLaw>();
        // The trend can write laws as well as repeal them, so it runs until a repeal turns up. The
        // votes are read anew from the calendar each time, and earlier law proposals stay among
        // them.
        using (_Random.UseSeed(11))
            for (int i = 0; i < 400 && !votes.Exists(v => v.Mode == _Law._Mode.Remove); i++)
            {
                g.Trend(2).Cooldown = 0;
                t.Set(2);
                votes = g.Country.Calendar!.Years.SelectMany(y => y.Weeks).Select(w => w.Element).OfType<_VoteLaw>().ToList();
            }
        var repeal = votes.First(v => v.Mode == _Law._Mode.Remove);
        Assert.Contains(repeal.Law!, g.Country.Laws);
        // In a repeal the proposer is the vote's Person and the law keeps its old author. In a
        // vote on a new law, checked at the end, the two are the same person.
        Assert.Same(authors[repeal.Law!], repeal.Law!.Lawmaker);
        Assert.Equal(_Person.BusyLawRemove, repeal.Person!.Busy);
        Assert.NotEqual(g.Player.ID, repeal.Person.partyID);
        // No vote may fall after the current year: in year 2 the last allowed turn is 104.
        Assert.All(votes, v => Assert.True(v.Turn <= Instance.Year * 52));
        Assert.All(votes.Where(v => v.Mode == _Law._Mode.Write), v => Assert.Same(v.Person, v.Law!.Lawmaker));
    }

    [Fact]
    public void A_load_empties_the_law_wishes_and_restores_the_handlers()
    {
        using var g = new MissionGame();
        var t = g.Country.Trends;
        // Wishes and handlers are put in a state Initialize must change: the wishes filled, the
        // handler list empty. Initialize clears the first two and builds the fourteen handlers
        // again.
        t.lawsApprove.Add(5);
        t.lawsRemove.Add(6);
        t.List.Clear();
        t.Initialize(g.Country);
        Assert.Empty(t.lawsApprove);
        Assert.Empty(t.lawsRemove);
        Assert.Equal(14, t.List.Count);
    }

    [Fact]
    public void A_system_event_without_prevention_is_never_chosen_and_with_no_event_the_trend_stays_due()
    {
        using var g = new MissionGame();
        var events = Lib.Events;
        // ToArray reads the values now. A lazy query would be read in the finally block, after
        // they were set to null, and the shared Lib.Events would stay changed for later tests.
        var preventions = events.Select(e => e.Prevention).ToArray();
        try
        {
            foreach (var e in events) e.Prevention = null;
            var trend = g.Trend(1);
            trend.Cooldown = 0;
            g.Country.Trends.Set(1);
            Assert.Null(g.Country.Calendar!.Week!.Element);
            // The lower bound depends on the country: with events available the trend must have
            // set a cooldown of 1 to 10, and with none it may stay at 0.
            Assert.InRange(trend.Cooldown, g.Country.AvailableEvents.Count > 0 ? 1 : 0, 10);
        }
        finally
        {
            for (int i = 0; i < events.Length; i++) events[i].Prevention = preventions[i];
        }
    }
}
