/*
 * Follows a referendum from its planning to its effect on the law. `Plan` takes the price and puts
 * it in a calendar week, `Weights` turns the mood of the country into weights for and against the
 * law, `Count` splits the turnout by them, and `routine_end` applies the result. Most tests drive
 * one of these stages alone with numbers set by hand, while
 * `A_run_counts_the_citizens_and_applies_the_outcome_to_the_law` goes through `Open` and the
 * parliament. Laws come from the shared library, so a test that edits a law's record must restore
 * it.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Missions;

[Collection(GlobalState.Name)]
public class ReferendumTests
{
    /// <summary>
    /// The turnout is set directly, so vote counts can be checked without the citizens being
    /// counted first.
    /// </summary>
    static _Referendum Referendum(_Law._Mode mode, int turnout)
    {
        var law = new _Law(Lib.Laws.Keys.First());
        return new _Referendum(mode, law, null) { Turnout = turnout };
    }

    // Mode, turnout, Y, N -> yes and no of the weighted 78 %, before the coin voters.
    [Theory]
    [InlineData(_Law._Mode.Write, 1000, 6, 2, 582, 198)]
    [InlineData(_Law._Mode.Change, 1000, 6, 2, 582, 198)]
    [InlineData(_Law._Mode.Remove, 1000, 6, 2, 194, 586)]   // the yes votes take the weight against the law
    [InlineData(_Law._Mode.Write, 1000, 3, 4, 333, 447)]    // 780 / 7 = 111: integer division drops votes to no
    [InlineData(_Law._Mode.Write, 0, 3, 4, 0, 0)]
    public void The_weighted_part_splits_by_integer_division(_Law._Mode mode, int turnout, int y, int n, int yes, int no)
    {
        // With 1000 voters and weights 6 and 2, the weighted part is 780 and 780 / 8 = 97. Yes
        // gets 97 × 6 = 582 and no the remaining 198. In `Remove` mode yes takes the 2 instead, 97
        // × 2 = 194.
        using var g = new MissionGame();
        var r = Referendum(mode, turnout);
        // The other voters, 220 of 1000, decide at random. Either side may therefore lie above its
        // weighted part by up to that number, but never below it.
        int coins = turnout - _Referendum.WeightedVoters(turnout);
        r.Count(y, n);
        Assert.Equal(turnout, r.Yes + r.No);
        Assert.InRange(r.Yes, yes, yes + coins);
        Assert.InRange(r.No, no, no + coins);
        Assert.Equal(yes + no + coins, r.Turnout);
    }

    // Turnout -> the 78 % that the weights split, truncated; a float product is one short on 150 and 300.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(99, 77)]
    [InlineData(150, 117)]
    [InlineData(300, 234)]
    [InlineData(1000, 780)]
    [InlineData(1250, 975)]
    [InlineData(20000, 15600)]
    public void The_weighted_part_is_78_percent_of_the_turnout_truncated(int turnout, int weighted) =>
        Assert.Equal(weighted, _Referendum.WeightedVoters(turnout));

    /// <summary>
    /// Approval needs more than half of the votes: 11 of 20 is 55 % and passes. With no votes at
    /// all a plain division would be 0 / 0, which is NaN for floats, so both shares must come out
    /// as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f, 0f, false)]
    [InlineData(10, 10, 50f, 50f, false)]   // a tie rejects
    [InlineData(11, 9, 55f, 45f, true)]
    [InlineData(0, 20, 0f, 100f, false)]
    public void Shares_and_approval(int yes, int no, float yesShare, float noShare, bool approved)
    {
        using var g = new MissionGame();
        var r = Referendum(_Law._Mode.Write, yes + no);
        r.Yes = yes;
        r.No = no;
        Assert.Equal((yesShare, noShare, approved), (r.YesPercentage, r.NoPercentage, r.Approved));
        Assert.False(float.IsNaN(r.YesPercentage));
    }

    [Fact]
    public void An_impossible_count_is_logged_and_becomes_a_clear_rejection()
    {
        using var g = new MissionGame();
        var r = Referendum(_Law._Mode.Write, 100);
        // The weights add up to 1, so 78 / 1 × 5 would give 390 yes votes out of 100. Such a count
        // is replaced as a whole: no gets the full turnout.
        r.Count(5, -4);
        Assert.Single(g.Errors(_Referendum.CountError));
        Assert.Equal((0, 100), (r.Yes, r.No));
    }

    /// <summary>
    /// The weights speak for or against the law, not for yes or no, so `Write` and `Remove` give
    /// the same pair and the swap is left to `Count`. A wish adds 3 to its side; `Change` ignores
    /// both lists.
    /// </summary>
    [Fact]
    public void The_citizens_wishes_weigh_for_or_against_the_law_in_either_mode()
    {
        using var g = new MissionGame();
        var c = g.Country;
        var trends = c.Trends;
        trends.lawsApprove = new List<int>();
        trends.lawsRemove = new List<int>();
        var write = Referendum(_Law._Mode.Write, 0);
        // The three referendums share one law, so that their mode is the only difference between
        // them.
        var remove = new _Referendum(_Law._Mode.Remove, write.Law!, null);
        var change = new _Referendum(_Law._Mode.Change, write.Law!, null);
        var (y, n) = write.Weights(c);
        Assert.Equal((y, n), remove.Weights(c));

        trends.lawsApprove.Add(write.Law!.ID);
        Assert.Equal((y + 3, n), write.Weights(c));
        Assert.Equal((y + 3, n), remove.Weights(c));   // wanting the law makes its repeal less likely
        Assert.Equal((y, n), change.Weights(c));

        trends.lawsApprove.Clear();
        trends.lawsRemove.Add(write.Law.ID);
        Assert.Equal((y, n + 3), write.Weights(c));
        Assert.Equal((y, n + 3), remove.Weights(c));   // wanting it gone makes its repeal more likely
        Assert.Equal((y, n), change.Weights(c));
    }

    /// <summary>
    /// An opinion adds its strength to the side of its sign: 4 goes to y, −3 adds 3 to n. Each
    /// source is taken away again before the next is tried, so that the same base pair serves all
    /// the comparisons.
    /// </summary>
    [Fact]
    public void Standing_opinions_and_a_country_that_likes_the_law_add_to_the_weights()
    {
        using var g = new MissionGame();
        var c = g.Country;
        var r = Referendum(_Law._Mode.Write, 0);
        var law = r.Law!.Data;
        // An opinion already held on this law would be part of the base pair and blur the
        // differences below.
        c.PopulationLaws.RemoveAll(x => x[0] == law.ID);
        var (y, n) = r.Weights(c);
        c.PopulationLaws.Add([law.ID, 4]);
        Assert.Equal((y + 4, n), r.Weights(c));
        c.PopulationLaws[^1][1] = -3;
        Assert.Equal((y, n + 3), r.Weights(c));
        c.PopulationLaws.RemoveAt(c.PopulationLaws.Count - 1);
        var likes = law.Like;
        try
        {
            law.Like = [c.Data];
            // Being liked by the country adds 5. If the law's own list already named the country,
            // the base pair contains that 5 and nothing more is added.
            Assert.Equal((y + (likes.Exists(x => x.ID == c.ID) ? 0 : 5), n), r.Weights(c));
        }
        finally { law.Like = likes; }
    }

    // The stance on the most held ideology -> the starting weights.
    [Theory]
    [InlineData(-3, 1, 4)]
    [InlineData(-1, 1, 2)]
    [InlineData(0, 1, 0)]
    [InlineData(1, 3, 0)]
    [InlineData(3, 5, 0)]
    public void The_stance_on_the_most_held_ideology_sets_the_starting_weights(int stance, int y, int n)
    {
        // The pair starts at 1 and 0, and a stance other than 0 adds its size plus 1 to its side.
        // So 3 gives 1 + 4 = 5 for y, and −3 gives 4 for n.
        using var g = new MissionGame();
        var c = g.Country;
        var law = Lib.Laws.Values.First();
        // The record's lists are replaced, not edited, so keeping the references is enough. The
        // opinions are cleared in place and need a copy.
        var saved = (law.Ideologies, law.Person, law.Like);
        var opinions = c.PopulationLaws.ToList();
        try
        {
            int top = c.Ideologies.OrderByDescending(i => i.Number).First().ID;
            // Only the first ideology has a stance; nothing else weighs.
            law.Ideologies = [new _Ideology(stance, top)];
            law.Person = [];
            law.Like = new();
            c.PopulationLaws.Clear();
            // `Change` keeps the citizens' wishes to adopt or remove laws out of the weights, so
            // only the stance is left.
            var r = new _Referendum(_Law._Mode.Change, new _Law(law.ID), null);
            var w = r.Weights(c);
            if (Instance.World.mainIdeologyID == top) AdjustForMain(stance, ref y, ref n);
            Assert.Equal((y, n), w);
        }
        finally
        {
            (law.Ideologies, law.Person, law.Like) = saved;
            c.PopulationLaws.Clear();
            c.PopulationLaws.AddRange(opinions);
        }
    }

    /// <summary>
    /// When the most held ideology is also the world's main one, the stance counts a second time,
    /// now without the extra 1: 3 turns y from 5 into 8, and −3 turns n from 4 into 7.
    /// </summary>
    static void AdjustForMain(int s, ref int y, ref int n)
    {
        if (s > 0) y += s;
        else n -= s;
    }

    [Fact]
    public void A_run_counts_the_citizens_and_applies_the_outcome_to_the_law()
    {
        using var g = new MissionGame();
        var c = g.Country;
        var data = c.AvailableLawsWrite.First().Data;
        var r = _Referendum.Plan(_Law._Mode.Write, new _Law(data), Instance.Turn)!;
        Assert.Same(r, c.Calendar!.Week!.Element);
        // Opening at 3 does not count the votes yet; opening at 2 does, and makes the referendum
        // the parliament's current routine.
        r.Open(3);
        Assert.False(r.Checked);
        r.Open(2);
        Assert.True(r.Checked);
        Assert.Equal((c.Population, c.SuffrageCitizens.Count), (r.Population, r.Suffrage));
        Assert.Equal(r.Turnout, r.Yes + r.No);
        Assert.Same(r, c.Parliament!.currentRoutine);
        // The reset ends the current routine, which applies the outcome. The mark and the law can
        // only be checked after it.
        c.Parliament.Reset();
        Assert.NotNull(r.Mark);
        // The random voters leave the result open, so the assertions follow `Approved`: position 2
        // marks an approval, 3 a rejection.
        Assert.Equal(r.Approved ? 2 : 3, r.Mark!.Position);
        Assert.Equal(r.Approved, c.Laws.Exists(l => l.ID == data.ID));
        if (r.Approved) Assert.Equal(Instance.Turn, r.Law!.TurnApproved);
        r.Open(4);
        Assert.Equal(r.Turnout, r.displayTurnout);
    }

    /// <summary>
    /// Calls `routine_end` directly, with votes set by hand for the removal. The second half relies
    /// on the first having repealed the law: with a turnout of 0 nobody votes, and the law must
    /// stay out.
    /// </summary>
    [Fact]
    public void An_approved_removal_repeals_the_law_and_a_turnout_of_zero_rejects()
    {
        using var g = new MissionGame();
        var c = g.Country;
        var law = c.AvailableLawsRemove.First();
        var r = new _Referendum(_Law._Mode.Remove, new _Law(law.ID), null) { Turnout = 10, Yes = 8, No = 2 };
        r.routine_end();
        Assert.DoesNotContain(c.Laws, l => l.ID == law.ID);

        var empty = new _Referendum(_Law._Mode.Write, new _Law(law.ID), null);
        empty.Count(3, 1);
        empty.routine_end();
        Assert.Equal((0, 0, 0f, 0f), (empty.Yes, empty.No, empty.YesPercentage, empty.NoPercentage));
        Assert.DoesNotContain(c.Laws, l => l.ID == law.ID);
        Assert.Equal(3, empty.Mark!.Position);
    }

    /// <summary>
    /// The price is 20, so 19 is refused while exactly 20 is enough. A sandbox game plans even
    /// without the money.
    /// </summary>
    public static TheoryData<string, _Law._Mode, bool, int, bool, bool> Plans => new()
    {
        // case, mode, a tax law, money, sandbox -> planned
        { "adopting an ordinary law", _Law._Mode.Write, false, 20, false, true },
        { "adopting a tax law", _Law._Mode.Write, true, 100, false, true },
        { "abolishing a tax law", _Law._Mode.Remove, true, 100, false, true },
        { "one short of the price", _Law._Mode.Write, false, 19, false, false },
        { "one short in a sandbox game", _Law._Mode.Remove, false, 19, true, true },
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void Planning_a_referendum_takes_its_price_and_a_tax_adoption_costs_voters_at_once(string situation, _Law._Mode mode, bool tax, int money, bool sandbox, bool planned)
    {
        using var g = new MissionGame();
        var p = g.Player;
        p.Money = money;
        Instance.Data.sandbox = sandbox;
        var record = Lib.Laws.Values.First(l => (l.Type == _Law._Type.TAX) == tax && l.Type != _Law._Type.CONSTITUTIONAL);
        int turn = Instance.Turn + 3;
        float voters = p.Voters;

        var referendum = _Referendum.Plan(mode, new _Law(record), turn);

        Assert.Equal(planned, referendum is not null);
        if (!planned)
        {
            // A refusal must leave no trace: neither money nor voters change, and the week stays
            // free.
            Assert.Equal((money, voters), (p.Money, p.Voters));
            Assert.Null(g.Country.Calendar!.GetWeek(turn)!.Element);
            return;
        }
        Assert.Same(referendum, g.Country.Calendar!.GetWeek(turn)!.Element);
        // A sandbox game keeps its money whatever is spent.
        Assert.Equal((sandbox ? money : money - 20, 20, p.Leader), (p.Money, referendum!.Expenditure, referendum.Person));
        // Only adopting a tax law costs voters, between 0.5 and 1.2, and already at planning.
        // Abolishing one costs none.
        if (mode == _Law._Mode.Write && tax) Assert.InRange(voters - p.Voters, 0.5f - 1e-4f, 1.2f);
        else Assert.Equal(voters, p.Voters);
        Assert.True(voters - p.Voters < 1.2f, situation);
        // A week that has passed is refused. In the rows that start with 100, 80 is left, so the
        // price is not what stops it.
        Assert.Null(_Referendum.Plan(mode, new _Law(record), Instance.Turn - 1));
    }
}
