using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Figures;

[Collection(GlobalState.Name)]
public class StateFiguresTests
{
    static void Constitution(_Country c, int law, int amendment) =>
        c.Laws.Add(new _Law(law) { Amendments = { new _Amendment(amendment) } });

    [Theory]
    // amendment of law 43, amendment of law 124 -> corruption of a new country
    [InlineData(0, 0, 30f)]
    [InlineData(18, 0, 20f)]
    [InlineData(0, 55, 25f)]
    [InlineData(18, 55, 20f)]    // the stronger rule wins; the two never add up
    public void Laws_against_corruption_take_precedence_in_turn(int law43, int law124, float corruption)
    {
        using var g = new FiguresGame();
        if (law43 != 0) Constitution(g.Country, 43, law43);
        if (law124 != 0) Constitution(g.Country, 124, law124);
        Assert.Equal(corruption, g.Country.Corruption);
    }

    [Theory]
    // actions' part, then the change asked -> the part after
    [InlineData(70f, 5, 70f)]      // at 100: adding is refused
    [InlineData(69f, 5, 74f)]      // 99: still allowed, the figure clamps at 100
    [InlineData(70f, -5, 65f)]     // removing works at 100
    [InlineData(-30f, -5, -30f)]   // at 0: removing is refused
    [InlineData(-30f, 5, -25f)]
    public void The_actions_part_is_refused_at_the_bounds(float actions, int change, float after)
    {
        using var g = new FiguresGame();
        var c = g.Country;
        c.CorruptionActions = actions;
        if (change > 0) c.AddCorruption(change);
        else c.RemoveCorruption(-change);
        Assert.Equal(after, c.CorruptionActions);
        Assert.InRange(c.Corruption, 0f, 100f);
    }

    [Theory]
    // part before, benchmark draw counter -> after one week (benchmark probabilities alternate true, false)
    [InlineData(2f, 0, 1f)]     // first draw true: back toward 0
    [InlineData(2f, 1, 3f)]     // 0.05 fails, then 0.03 succeeds: further away
    [InlineData(-2f, 0, -1f)]
    [InlineData(0f, 0, 1f)]     // from 0: up in benchmark mode
    public void Corruption_drifts_by_chance(float before, int counter, float after)
    {
        using var g = new FiguresGame();
        _Random.Benchmark = true;
        try
        {
            _Random.BenchmarkCounter = counter;
            g.Country.CorruptionActions = before;
            g.Country.EndWeekCorruption();
            Assert.Equal(after, g.Country.CorruptionActions);
        }
        finally { _Random.Benchmark = false; }
    }

    /// <summary>Only the given constitutional laws and amendments in the content, restored afterwards by the fixture.</summary>
    static void DemocracyContent(params (int law, int own, int[] amendments)[] laws)
    {
        Lib.Laws = new Dictionary<int, _LawData>();
        var amendments = new List<_AmendmentData>();
        foreach (var (law, own, values) in laws)
        {
            var data = new _LawData { ID = law, Type = _Law._Type.CONSTITUTIONAL, Democracy = own };
            Lib.Laws[law] = data;
            foreach (int v in values)
                amendments.Add(new _AmendmentData { ID = amendments.Count + 1, LawID = law, Law = data, Democracy = v });
        }
        Lib.Amendments = amendments.ToArray();
    }

    [Fact]
    public void Democracy_places_the_held_amendments_between_the_least_and_most_democratic()
    {
        using var g = new FiguresGame();
        var c = g.Country;
        // Amendments 1..6 of law 1 range from −2 to +3; amendments 7..9 of law 2 from −1 to +1.
        DemocracyContent((1, 0, [-2, -1, 0, 1, 2, 3]), (2, 0, [-1, 0, 1]));
        Constitution(c, 1, 6);    // +3
        Constitution(c, 2, 7);    // −1
        Assert.Equal(72, c.Democracy);      // ceil(5 / 7 × 100)

        // A law's own value widens the range but is never held.
        DemocracyContent((1, 0, [-2, -1, 0, 1, 2, 3]), (2, 3, [-1, 0, 1]));
        Assert.Equal(50, c.Democracy);      // ceil(5 / 10 × 100)
    }

    [Fact]
    public void Democracy_is_0_without_any_democracy_values_or_action()
    {
        using var g = new FiguresGame();
        DemocracyContent();
        Assert.Equal(0, g.Country.Democracy);
        DemocracyContent((1, 0, [0, 0]));
        Constitution(g.Country, 1, 1);
        Assert.Equal(0, g.Country.Democracy);
        g.Country.DemocracyAction = -3;
        Assert.Equal(0, g.Country.Democracy);
    }

    [Theory]
    [InlineData(0, 72)]
    [InlineData(5, 84)]        // ceil(10 / 12 × 100)
    [InlineData(1000, 100)]
    [InlineData(-3, 50)]       // ceil(5 / 10 × 100): the part widens the range downward
    public void The_actions_part_moves_democracy_toward_but_not_past_100(int action, int democracy)
    {
        using var g = new FiguresGame();
        DemocracyContent((1, 0, [-2, -1, 0, 1, 2, 3]), (2, 0, [-1, 0, 1]));
        Constitution(g.Country, 1, 6);
        Constitution(g.Country, 2, 7);
        g.Country.DemocracyAction = action;
        Assert.Equal(democracy, g.Country.Democracy);
    }

    [Theory]
    [InlineData(3, 0, 2)]
    [InlineData(-2, 0, -1)]
    [InlineData(0, 0, 0)]
    public void The_democracy_part_drifts_toward_0(int before, int counter, int after)
    {
        using var g = new FiguresGame();
        _Random.Benchmark = true;
        try
        {
            _Random.BenchmarkCounter = counter;
            g.Country.DemocracyAction = before;
            g.Country.EndWeekDemocracy();
            Assert.Equal(after, g.Country.DemocracyAction);
        }
        finally { _Random.Benchmark = false; }
    }

    [Fact]
    public void Happiness_sums_the_active_parameters_laws_and_difficulty()
    {
        using var g = new FiguresGame(_Difficulty._Main.M1);
        var c = g.Country;
        g.Law(happiness: 3);
        g.Law(happiness: 50, inForce: false);
        g.Law(parameters: [new _Parameter(1, 4), new _Parameter(4, 9)]);
        // Parameter 1 (health) is active through research 1; parameter 4 needs research 3.
        g.Done(1);
        c.Citizens.Clear();
        c.Ideologies.ForEach(i => i.Demands = new List<int>());
        c.Ideologies[0].Demands = [1, 1, 4];
        var health = c.Parameters[0];
        // The country's content demands health once (country 1: parameters 1, 7 and 4).
        Assert.Equal((4, 3, 3), (health.Supply, health.Demand, health.Value));
        Assert.Equal(3, c.ParametersActive.Sum(p => p.Value));
        Assert.Equal(3 + 3 + 2, c.Happiness);
        Assert.DoesNotContain(c.ParametersActive, p => p.ID == 4);
    }

    [Fact]
    public void Another_countrys_happiness_is_its_coarse_value()
    {
        using var g = new FiguresGame();
        var other = new _Country(Lib.Countries[Ids.Countries.Varnholt]) { AI = new _Country._AI { Happiness = -4 } };
        Instance.World.Countries.Add(other);
        Assert.Equal(-4, other.Happiness);
    }
}
