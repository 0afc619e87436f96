/*
 * Checks interviews from the outlet's reach and the price through planning and opening to the
 * conclusion. Plan takes the money, books the week and makes the member busy; Open with 2 fixes
 * the list of followers; Confirm turns those followers into voters for a promised mission, while
 * ConfirmWithoutPromise only closes the interview. Either conclusion frees the member, as does
 * replacing the interview on the calendar. Some tests change content records that sit behind the
 * running game, so they put the old values back, through the Reach helper or a finally block.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Missions;

[Collection(GlobalState.Name)]
public class InterviewTests
{
    /// <summary>The country's first outlet, its content reach set for the test and put back after.</summary>
    sealed class Reach : IDisposable
    {
        readonly _MediaData data;
        readonly _MediaData._Popularity saved;
        public readonly _Media Media;

        public Reach(MissionGame g, _MediaData._Popularity reach)
        {
            Media = g.Country.Media[0];
            data = Media.Data!;
            // The reach belongs to the outlet's data record, not to the outlet itself, so the old
            // value is kept for Dispose to restore.
            saved = data.Popularity;
            data.Popularity = reach;
            // The media trend draws the popularity anew at creation: start from a plain outlet.
            Media.Popularity = 1;
        }

        public void Dispose() => data.Popularity = saved;
    }

    // Reach, the outlet's ideology as the player's first (1) or second (2) ranked or none (0), popularity -> followers.
    [Theory]
    [InlineData(_MediaData._Popularity.Local, 0, 1f, 0.1f)]
    [InlineData(_MediaData._Popularity.Regional, 0, 1f, 0.2f)]
    [InlineData(_MediaData._Popularity.National, 1, 1f, 0.5f)]
    [InlineData(_MediaData._Popularity.National, 2, 1f, 0.4f)]
    [InlineData(_MediaData._Popularity.International, 0, 1.25f, 0.5f)]
    public void An_outlet_reaches_by_its_reach_its_leaning_and_its_popularity(_MediaData._Popularity reach, int rank, float popularity, float followers)
    {
        using var g = new MissionGame();
        using var outlet = new Reach(g, reach);
        var media = outlet.Media;
        media.Popularity = popularity;
        var ranked = g.Player.RankIdeologies;
        // Ranks count from 1 and the list from 0, hence the minus one; ideology 0 stands for no
        // leaning. At the same national reach the player's first ideology gives 0.1 more followers
        // than the second.
        media.Ideology = rank == 0 ? 0 : ranked[rank - 1].ID;
        Assert.Equal(followers, media.Followers, 4);
    }

    [Fact]
    public void Prices_follow_the_outlet_the_week_and_the_members_popularity()
    {
        using var g = new MissionGame();
        using var outlet = new Reach(g, _MediaData._Popularity.Local);
        var media = outlet.Media;
        float activeness = g.Country.Activeness;
        // A local outlet's base price is 20 scaled by activeness and rounded up: activeness 50
        // gives 20 × 1.0 = 20, and 33 gives 20 × 0.83 = 16.6, so 17.
        int money = (int)MathF.Ceiling(20 * (activeness * 0.01f + 0.5f));
        Assert.Equal(money, media.Money);
        var member = g.Player.Members[0];
        // Level 2 fixes the member's part of the price at 7 − 2 × 2 = 3, the + 3 in the sums
        // below.
        member.Popularity.Value = 2;
        int now = Instance.Turn;
        // Base money + 2 this week, unchanged 1 and 2 weeks ahead, −2, −4, then −7; + 7 − 2 × level.
        Assert.Equal(Math.Max(money + 2 + 3, 5), _Interview.Price(media, member, now));
        Assert.Equal(Math.Max(money + 3, 5), _Interview.Price(media, member, now + 2));
        Assert.Equal(Math.Max(money - 2 + 3, 5), _Interview.Price(media, member, now + 4));
        Assert.Equal(Math.Max(money - 4 + 3, 5), _Interview.Price(media, member, now + 6));
        Assert.Equal(Math.Max(money - 7 + 3, 5), _Interview.Price(media, member, now + 10));
        // Level 5 turns the member's part into 7 − 10 = −3, and an outlet popularity of 0.1
        // shrinks the base, so the sum falls under the minimum and the price stops at 5.
        member.Popularity.Value = 5;
        media.Popularity = 0.1f;
        Assert.Equal(5, _Interview.Price(media, member, now + 10));
    }

    [Fact]
    public void At_activeness_fifty_a_local_interview_costs_twenty_five_now_and_sixteen_ten_weeks_ahead()
    {
        using var g = new MissionGame();
        var data = g.Country.Data;
        int activeness = data.Activeness;
        try
        {
            // Activeness 50 makes the base 20 × (0.5 + 0.5) = 20. This week adds 2 and the level 2
            // member 3, which makes 25; ten weeks ahead it is 20 − 7 + 3 = 16.
            data.Activeness = 50;
            using var outlet = new Reach(g, _MediaData._Popularity.Local);
            var media = outlet.Media;
            var member = g.Player.Members[0];
            member.Popularity.Value = 2;
            Assert.Equal(25, _Interview.Price(media, member, Instance.Turn));
            Assert.Equal(16, _Interview.Price(media, member, Instance.Turn + 10));
        }
        finally { data.Activeness = activeness; }
    }

    [Fact]
    public void Planning_pays_the_price_and_makes_the_member_busy_until_the_interview_is_concluded_or_dropped()
    {
        using var g = new MissionGame();
        var p = g.Player;
        p.Money = 500;
        var member = p.Members.First(m => m.Busy == 0);
        var media = g.Country.Media[0];
        int turn = Instance.Turn + 3;
        // The price is read before planning, to compare it with the money that Plan takes and the
        // expenditure it records.
        int price = _Interview.Price(media, member, turn);
        var interview = _Interview.Plan(media, member, turn)!;
        Assert.NotNull(interview);
        Assert.Equal((500 - price, price, _Person.BusyInterview), (p.Money, interview.Expenditure, member.Busy));
        Assert.Same(interview, g.Country.Calendar!.GetWeek(turn)!.Element);
        Assert.Null(_Interview.Plan(media, member, turn + 1));   // he is busy

        // Something else replaces it on its week: he is free again.
        g.Country.Calendar.Add(new _Fundraise(), turn, _Calendar.Mode.Replace);
        Assert.Equal(_Person.BusyFree, member.Busy);
        // The member is free by now, so it is the empty purse that makes Plan return null.
        p.Money = 0;
        Assert.Null(_Interview.Plan(media, member, turn));
    }

    [Fact]
    public void Opening_fixes_the_followers_once_and_nearby_elections_add_to_the_audience()
    {
        using var g = new MissionGame();
        var c = g.Country;
        var calendar = c.Calendar!;
        // Elections already on the calendar could raise the plain audience, so they go before it
        // is measured.
        foreach (var w in calendar.Year!.Weeks) if (w.Element is _Election) w.Element = null;
        var member = g.Player.Members[0];
        var interview = new _Interview(c.Media[0], member);
        float plain = interview.Audience(c);
        calendar.Add(new _Election(0), Instance.Turn + 2, _Calendar.Mode.Force);
        // An election two weeks ahead adds 0.08, and the audience is capped at 1, the whole pool.
        Assert.Equal(Math.Min(plain + 0.08f, 1), interview.Audience(c), 4);
        calendar.GetWeek(Instance.Turn + 2)!.Element = null;
        calendar.Add(new _Election(0), Instance.Turn, _Calendar.Mode.Force);   // this very week: nothing
        Assert.Equal(plain, interview.Audience(c), 4);

        interview.Open(3);
        Assert.Empty(interview.Followers);
        interview.Open(2);
        var followers = interview.Followers;
        Assert.True(interview.Openend);
        // The pool is drawn afresh at every reading, so its size may differ by the rounding of one citizen.
        int expected = (int)MathF.Floor(interview.Audience(c) * c.TurnoutInterviewCitizens.Count);
        Assert.InRange(followers.Count, expected - 1, expected + 1);
        // Because the pool is drawn anew at each reading, a second opening must keep the very same
        // list; otherwise the followers would change under a running interview.
        interview.Open(2);
        Assert.Same(followers, interview.Followers);
    }

    [Fact]
    public void The_members_degree_raises_the_audience()
    {
        using var g = new MissionGame();
        var c = g.Country;
        var member = g.Player.Members[0];
        // At level 4 the lawmaker's second count of his level is worth 4 × 0.01 = 0.04; the other
        // 0.005 comes from the additional lawmaker. The sum is compared only while it stays under
        // the cap of 1.
        member.Popularity.Value = 4;
        var interview = new _Interview(c.Media[0], member);
        member.Degree = _Person._Degree.Activist;
        float activist = interview.Audience(c);
        member.Degree = _Person._Degree.Lawmaker;
        float lawmaker = interview.Audience(c);
        // His own level counts twice as a lawmaker, and the party has one lawmaker more.
        if (lawmaker < 1) Assert.Equal(activist + 0.04f + 0.005f, lawmaker, 4);
    }

    [Fact]
    public void Confirming_a_promise_turns_followers_into_voters_adds_the_mission_and_frees_the_member()
    {
        using var g = new MissionGame();
        var c = g.Country;
        var p = g.Player;
        var member = p.Members[0];
        // The expected sum below has no term for the member's popularity, so his level is set to
        // 0.
        member.Popularity.Value = 0;
        var interview = new _Interview(c.Media[0], member);
        c.Calendar!.Add(interview, Instance.Turn, _Calendar.Mode.Replace);
        interview.Open(2);
        var promise = new _Mission(Lib.Missions[Ids.Missions.Budget]);
        promise.Settings.Step = 10;              // worth 0.5 before the share of followers
        // The game may have queued voters already; emptying both lists leaves just the entry that
        // Confirm adds.
        p.VotersQueue.Clear();
        p.VotersQueueProbabilty.Clear();
        float v = interview.Confirm(promise);
        // The promise's worth is multiplied by the followers' share of the adults and by 3. If a
        // tenth of the adults follow, 0.5 × 0.1 × 3 gives 0.15 voters.
        float expected = 0.5f * interview.Followers.Count / c.Adults.Count * 3;
        Assert.Equal(expected, v, 4);
        Assert.Equal(v, promise.Voters, 4);
        // One fifth of the voters won goes into the queue: 0.03 of 0.15.
        Assert.Equal(new[] { 0.2f * v }, p.VotersQueue);
        Assert.Equal((Instance.Turn, _Mission._Status.Active), (promise.turnStarted, promise.Status));
        Assert.Contains(promise, p.Missions);
        Assert.Same(promise, interview.Mission);
        Assert.True(interview.Checked);
        Assert.Equal(_Person.BusyFree, member.Busy);
    }

    [Fact]
    public void A_country_without_adults_gives_no_voters()
    {
        using var g = new MissionGame();
        var c = g.Country;
        var interview = new _Interview(c.Media[0], g.Player.Members[0]);
        // The followers are set by hand, without Open, so the list is not empty. With each citizen
        // aged 10 there are no adults to divide by, and Confirm must return 0 rather than an
        // infinite number.
        interview.Followers = c.Citizens.Take(5).ToList();
        foreach (var citizen in c.Citizens) citizen.Age = 10;
        Assert.Equal(0, interview.Confirm(new _Mission(Lib.Missions[Ids.Missions.Budget])));
    }

    [Fact]
    public void Concluding_without_a_promise_deals_with_the_interview_frees_the_member_and_wins_nobody()
    {
        using var g = new MissionGame();
        var c = g.Country;
        var p = g.Player;
        var member = p.Members[0];
        member.Popularity.Value = 0;
        // Starting from no points makes the gain of 2 to 4 readable directly. The member earns it
        // even though no voters are won.
        member.Popularity.Points = 0;
        var interview = new _Interview(c.Media[0], member);
        c.Calendar!.Add(interview, Instance.Turn, _Calendar.Mode.Replace);
        interview.Open(2);
        float voters = p.Voters;
        int missions = p.Missions.Count;
        p.VotersQueue.Clear();
        interview.ConfirmWithoutPromise();
        Assert.True(interview.Checked);
        Assert.Null(interview.Mission);
        Assert.Equal((voters, missions), (p.Voters, p.Missions.Count));
        Assert.Empty(p.VotersQueue);
        Assert.Equal(_Person.BusyFree, member.Busy);
        Assert.InRange(member.Popularity.Points, 2, 4);
        // A second conclusion changes nothing.
        int points = member.Popularity.Points;
        interview.ConfirmWithoutPromise();
        Assert.Equal(points, member.Popularity.Points);
    }
}
