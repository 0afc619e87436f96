/*
 * Checks which elections, votes, fundraisers and polls the calendar places in the weeks of a year.
 * Each test starts a CalendarGame in one mode, prepares laws, researches or the random source,
 * lets the calendar plan, and mostly reads the result back through Planned as pairs of turn and
 * element type. Lib and _Random are static, so the class joins a collection whose tests do not run
 * side by side, and the setup has to stand before the call that plans.
 */
namespace Varnholt.Tests.Calendar;

[Collection("Global state")]
public class PlanTests
{
    /// <summary>
    /// Takes the turn from the week, not from the element, so a test that cares whether the two
    /// agree has to compare them itself.
    /// </summary>
    static (int turn, Type kind)[] Planned(_Calendar calendar) =>
        calendar.Years.SelectMany(y => y.Weeks).Where(w => w.Element != null)
            .Select(w => (w.Turn, w.Element!.GetType())).ToArray();

    [Theory]
    [InlineData(Instance._Mode.Tutorial, 6)]
    [InlineData(Instance._Mode.Benchmark, 10)]
    public void Tutorial_and_benchmark_plan_fixed_turns_in_the_first_year_and_nothing_later(Instance._Mode mode, int election)
    {
        using var game = new CalendarGame(mode);
        var calendar = game.Create();

        Assert.Equal(new[] { (election, typeof(_Election)), (12, typeof(_VotePerson)), (20, typeof(_VoteResearch)) }, Planned(calendar));
        Assert.All(calendar.Years.SelectMany(y => y.Weeks).Where(w => w.Element != null), w => Assert.Equal(w.Turn, w.Element!.Turn));

        for (int year = 2; year <= 4; year++)
        {
            // Moves to the first turn of the year before planning it: 53, 105 and 157, as (2 - 1)
            // * 52 + 1 = 53.
            game.Turn = (year - 1) * 52 + 1;
            calendar.NewYear();
        }
        Assert.Equal(3, Planned(calendar).Length);
        Assert.Empty(game.Lines);
    }

    /// <summary>
    /// The vote on a person follows the election by two turns in every row. The research vote
    /// follows it by ten in the first three rows (12 and 22) but stands at 20 in the last two. Row
    /// 0 adds no law; the last row shows that an amendment without a term leaves the plan
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(Ids.Amendments.Term35, 12, 14, 22)]
    [InlineData(Ids.Amendments.Term30, 10, 12, 20)]
    [InlineData(Ids.Amendments.TermEarlyElection, 8, 10, 18)]
    [InlineData(0, 15, 17, 20)]
    [InlineData(Ids.Amendments.TwoResearchProposals, 15, 17, 20)]
    public void The_first_year_follows_the_term_of_office(int amendment, int election, int president, int research)
    {
        using var game = new CalendarGame(Instance._Mode.Standard);
        if (amendment != 0) game.Country.Laws.Add(new _Law(Ids.Laws.Term) { Amendments = { new _Amendment(amendment) } });
        // A done root research makes its children available to a vote.
        Lib.LoadFolder(Lib.ContentFolder);
        game.Country.Researches.Add(new _Research(Lib.Researches[1]));
        _Random.Benchmark = true;
        _Random.BenchmarkCounter = 0;

        var calendar = game.Create();

        // Benchmark draws: the fundraiser lands on the lower bound (turn 2); the poll's draw fails.
        Assert.Equal(
            new[] { (2, typeof(_Fundraise)), (election, typeof(_Election)), (president, typeof(_VotePerson)), (research, typeof(_VoteResearch)) },
            Planned(calendar));
        Assert.Empty(game.Lines);
    }

    [Fact]
    public void Without_researches_available_no_research_vote_is_planned()
    {
        using var game = new CalendarGame(Instance._Mode.Random);
        _Random.Benchmark = true;
        _Random.BenchmarkCounter = 0;
        var calendar = game.Create();
        Assert.DoesNotContain(Planned(calendar), p => p.kind == typeof(_VoteResearch));
        Assert.Contains(Planned(calendar), p => p.kind == typeof(_Election));
    }

    [Fact]
    public void A_year_without_the_early_fundraiser_may_get_a_second_one()
    {
        using var game = new CalendarGame(Instance._Mode.Random);
        var calendar = game.CreateEmpty();
        _Random.Benchmark = true;
        _Random.BenchmarkCounter = 1;   // 0.8 fails, 0.1 succeeds, 0.7 fails

        calendar.PlanYear();

        Assert.Equal(new[] { (2, typeof(_Fundraise)), (26, typeof(_Fundraise)) }, Planned(calendar));
    }

    [Fact]
    public void The_yearly_poll_is_planned_only_when_the_country_has_a_poll()
    {
        using var game = new CalendarGame(Instance._Mode.Random);
        var calendar = game.CreateEmpty();
        // A fixed seed makes the counts below the same on each run.
        _Random.Value = new Random(1);

        int Polls()
        {
            int n = 0;
            for (int i = 0; i < 40; i++)
            {
                // Without this, polls of earlier rounds would stay in the year, and
                // SingleOrDefault throws on a second one.
                calendar.RemoveAll();
                calendar.PlanYear();
                var poll = calendar.GetElements<_Poll>(0, 52).SingleOrDefault();
                if (poll == null) continue;
                n++;
                Assert.Equal(3, poll.ID);
                Assert.InRange(poll.Turn, 3, 52);
            }
            return n;
        }

        Lib.LoadFolder(Lib.ContentFolder);
        Assert.Equal(0, Polls());            // nothing to draw from: no poll, no failure
        // The first research opens exactly one poll of the content.
        game.Country.Researches.Add(new _Research(Lib.Researches[1]));
        Assert.Equal([3], game.Country.Polls.Select(p => p.ID));
        // A chance of 0.7 over 40 rounds gives about 28.
        Assert.InRange(Polls(), 15, 40);     // about 70 % of the years
        Assert.Empty(game.Lines);
    }
}
