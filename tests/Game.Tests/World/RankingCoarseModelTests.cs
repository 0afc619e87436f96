/*
 * Checks how the countries not run by the player grow and change their parameter levels, how
 * countries are ranked, and how points are given at the end of a year. Chances and weekly steps
 * are tested on CoarseInputs.Fixed, with WithRandom putting a scripted generator in place for one
 * call. The ranking tests start a game, cut its world down with SmallWorld, set populations with
 * SetPopulation and read the rankings from Instance.World. The last tests cover the figures that
 * CoarseInputs.ForTurn keeps during a turn: they must match fresh ranks as countries grow, be
 * dropped in time, and leave a seeded game unchanged.
 */
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;
using static Varnholt._Difficulty._Main;

namespace Varnholt.Tests.World;

/// <summary>
/// Instance, _Random.Value and CoarseInputs.Caching are reached statically; classes in one xUnit
/// collection do not run in parallel with each other.
/// </summary>
[Collection(GlobalState.Name)]
public class RankingCoarseModelTests
{
    /// <summary>
    /// The expected chances are written as products to keep the factors visible, for example 0.32 *
    /// 0.85 * 1.05 * 1.25 = 0.357. The second row shows that difficulty and happiness count in the
    /// first year too, although the ranks do not; M1 with happiness 0 leaves the first year's 0.4
    /// as it is.
    /// </summary>
    public static TheoryData<int, int, int, _Difficulty._Main, int, float> PopulationChances => new()
    {
        // year, population rank, points rank, difficulty, happiness -> chance
        { 1, 20, 20, M1, 0, 0.4f },            // the first year ignores the ranks
        { 1, 1, 1, M7, -3, 0.4f * 1.08f * 0.7f },
        { 2, 1, 1, M1, 0, 0.576f },
        { 2, 14, 10, M4, 8, 0.32f * 0.85f * 1.05f * 1.25f },
        { 3, 2, 2, M3, 2, 0.46f * 1.1f * 1.04f * 1.1f },
        { 2, 13, 9, M2, -1, 0.34f * 0.9f * 1.02f * 0.9f },
    };

    [Theory]
    [MemberData(nameof(PopulationChances))]
    public void The_population_chance_follows_the_players_standing(int year, int rankPopulation, int rank,
        _Difficulty._Main difficulty, int happiness, float expected)
    {
        var inputs = CoarseInputs.Fixed(year, rankPopulation, rank, difficulty, happiness, 1, 5);
        Assert.Equal(expected, _Country._AI.PopulationChance(inputs), 5);
    }

    /// <summary>
    /// The first row has a value and the top rank, which would give 0.6 in a later year, so the
    /// year is decisive there. After that, a value of 0 or less gives 0.5, and otherwise the chance
    /// sinks with the rank: 0.6 at 1, 0.54 at 5, 0.42 at 11.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 1, 0.5f)]   // the first year is even
    [InlineData(2, 0, 1, 0.5f)]   // nothing of the contested parameter: even
    [InlineData(2, -3, 1, 0.5f)]
    [InlineData(2, 1, 1, 0.6f)]
    [InlineData(2, 1, 5, 0.54f)]
    [InlineData(4, 7, 11, 0.42f)]
    public void The_rise_chance_is_even_in_the_first_year_and_without_value_else_by_points_rank(int year, int value, int rank, float expected)
    {
        var inputs = CoarseInputs.Fixed(year, 1, rank, M1, 0, value, 5);
        Assert.Equal(expected, _Country._AI.RiseChanceOf(inputs), 5);
    }

    /// <summary>
    /// A rise gives the smaller of level + 1 and the cap, a fall the larger of level - 1 and 0. So
    /// level 6 under a cap of 4 drops to 4 although it rises.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 0, 3)]     // at the cap a rise stays at the cap
    [InlineData(2, 5, 0, 3)]
    [InlineData(6, 4, 0, 4)]     // above a lowered cap a rise comes down to it
    [InlineData(2, 5, 999, 1)]
    [InlineData(0, 5, 999, 0)]   // a fall from 0 stays at 0
    public void A_moving_level_rises_to_the_cap_at_most_and_falls_to_0_at_least(int level, int cap, int riseDraw, int expected)
    {
        // Each pair is a parameter id followed by its level.
        var ai = new _Country._AI { Parameters = [[4, level], [9, level]] };
        var inputs = CoarseInputs.Fixed(2, 1, 1, M1, 0, 0, cap);
        // happiness, then for each pair: the move (0 moves, 999 does not) and the rise (y = 0.5)
        var script = new ScriptedRandom(5, 0, riseDraw, 999);
        WithRandom(script, () => ai.EndWeekParameters(inputs));
        Assert.Equal(5, ai.Happiness);
        Assert.Equal((-5, 6), script.Asked[0]); // happiness from -5 to 5, both included
        Assert.Equal(new[] { new List<int> { 4, expected }, new List<int> { 9, level } }, ai.Parameters);
    }

    /// <summary>
    /// In the first year, with M1 and happiness 0, the chance is 0.4, so draws below 400 add one
    /// inhabitant.
    /// </summary>
    [Theory]
    [InlineData(399, 1)]
    [InlineData(400, 0)]
    public void The_population_grows_by_one_with_the_chance(int draw, int growth)
    {
        var ai = new _Country._AI { Population = 100 };
        WithRandom(new ScriptedRandom(draw), () => ai.EndWeekPopulation(CoarseInputs.Fixed(1, 1, 1, M1, 0, 0, 0)));
        Assert.Equal(100 + growth, ai.Population);
    }

    /// <summary>
    /// The third array lists positions, not ranks: [1, 2, 0, 3] means that country 1 leads and
    /// country 0 is third. In the second row country 3 has by far the largest population but stays
    /// last, because points come first.
    /// </summary>
    public static TheoryData<int[], int[], int[]> PointsOrders => new()
    {
        // points and populations by world position -> world positions in ranking order
        { [1, 3, 2, 0], [100, 50, 10, 0], [1, 2, 0, 3] },
        { [2, 2, 2, 1], [100, 150, 120, 999], [1, 2, 0, 3] },   // equal points by population
        { [2, 2, 3, 2], [100, 100, 1, 100], [2, 0, 1, 3] },     // equal points and population keep the world order
        { [0, 0, 0, 0], [7, 7, 7, 7], [0, 1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(PointsOrders))]
    public void The_points_ranking_breaks_ties_by_population_then_by_world_order(int[] points, int[] populations, int[] order)
    {
        using var g = SpineGame.Start();
        var countries = SmallWorld(4);
        for (int i = 0; i < 4; i++)
        {
            countries[i].Points = points[i];
            SetPopulation(countries[i], populations[i]);
        }
        var world = Instance.World;
        Assert.Equal(order.Select(i => countries[i]), world.RankPoints);
        // SmallWorld puts the player's country at position 0, and ranks count from 1.
        Assert.Equal(Array.IndexOf(order, 0) + 1, Instance.Country.Rank);
        // OrderByDescending is stable, so equal populations keep the world order here, as the
        // ranking is expected to.
        var byPopulation = Enumerable.Range(0, 4).OrderByDescending(i => populations[i]).ToList();
        Assert.Equal(byPopulation.Select(i => countries[i]), world.RankPopulation);
        Assert.Equal(byPopulation.IndexOf(0) + 1, Instance.Country.RankPopulation);
        Assert.Equal(populations.Sum(), world.Population);
    }

    [Fact]
    public void A_parameter_ranking_is_found_by_id_when_the_ids_are_not_contiguous()
    {
        using var g = SpineGame.Start();
        var countries = SmallWorld(3);
        var player = countries[0];
        // The player gets the first and third parameters of the library, so the third sits at
        // index 1 and its library position cannot serve as an index into this list.
        player.Parameters = [new _Parameter(Lib.Parameters[0], player), new _Parameter(Lib.Parameters[2], player)];
        int id = Lib.Parameters[2].ID;
        int own = _World.ParameterLevelOf(player, id);
        // The pairs out of content order, and a pair for an id that the player's country lacks.
        countries[1].AI!.Parameters = [[99, 50], [id, own + 2], [Lib.Parameters[0].ID, -7]];
        countries[2].AI!.Parameters = [[id, own + 2]];
        var world = Instance.World;
        world.parameterID = id;

        // Countries 1 and 2 tie at two levels above the player and keep their world order.
        Assert.Equal(new[] { countries[1], countries[2], player }, world.RankParameterOf(id));
        Assert.Equal(new[] { own + 2, own + 2, own }, world.RankParametersValue);
        var all = world.RankParameters;
        // There is one ranking for each of the player's two parameters, in the player's order; the
        // pair with id 99 gets none.
        Assert.Equal(2, all.Count);
        Assert.Equal(world.RankParameterOf(id), all[1]);
        // For the first parameter, country 2 has no pair and still stands ahead of country 1 with
        // its -7.
        Assert.Equal(new[] { player, countries[2], countries[1] }, all[0]);
    }

    /// <summary>
    /// In the fourth row, growth gives 2 points to country 2 and 1 to country 3, tied at 3 but
    /// taken in world order. The contested parameter gives 1 point each to countries 1 and 2, tied
    /// at the top. Together that makes 0, 1, 3, 1.
    /// </summary>
    public static TheoryData<int[], int[], int[]> YearPoints => new()
    {
        // population change and contested level (above the player's) by world position -> points
        { [4], [0], [2] },
        { [5, 3], [0, 0], [3, 1] },
        { [1, 4, 2], [0, 1, 1], [0, 3, 1] },
        { [0, 0, 3, 3], [0, 2, 2, 0], [0, 1, 3, 1] },
        { [2, 2, 2, 2], [0, 0, 0, 0], [3, 2, 1, 1] },   // all tied: world order decides the growth points
    };

    [Theory]
    [MemberData(nameof(YearPoints))]
    public void Year_points_go_to_growth_and_to_everyone_tied_at_the_top_of_the_contested_parameter(int[] change, int[] levels, int[] expected)
    {
        using var g = SpineGame.Start();
        var countries = SmallWorld(change.Length);
        var world = Instance.World;
        int id = world.parameterID = Lib.Parameters[0].ID;
        int own = _World.ParameterLevelOf(countries[0], id);
        for (int i = 0; i < countries.Count; i++)
        {
            var c = countries[i];
            c.Points = 0;
            SetPopulation(c, 100 + i);
            // The last recorded population lies below the current one by the wanted change, so
            // that the year's growth comes out as change[i].
            c.YearbookPopulation = [100 + i - change[i]];
            // The player's country keeps its real level; the others are set relative to it.
            if (i > 0) c.AI!.Parameters = [[id, own + levels[i]]];
        }

        world.EndYearPoints();

        Assert.Equal(expected, countries.Select(c => c.Points));
    }

    /// <summary>
    /// Both ranks are compared after each of three growth steps. In the first row the other country
    /// goes from 99 to 100, still behind as it is later in the world order, and passes at 101. In
    /// the last row it is earlier, so it passes at 100 already. With equal points this moves the
    /// points rank too, since population breaks the tie.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 1)]   // equal points: a country later in the world order passes when it grows past
    [InlineData(0, 0, -1)]   // equal population, earlier in the world order: growth changes nothing
    [InlineData(0, 1, 0)]    // more points: ahead before and after
    [InlineData(-1, -1, 0)]  // fewer points: behind before and after
    [InlineData(-1, 0, -1)]  // earlier in the world order: equal population already stands before
    public void The_turns_kept_ranks_follow_a_country_that_passes_the_players_population(int populationOffset, int pointsOffset, int orderOffset)
    {
        using var g = SpineGame.Start();
        var countries = SmallWorld(3);
        var player = countries[0];
        var other = countries[1];
        if (orderOffset < 0)
        {
            Instance.World.Countries.Remove(other);
            Instance.World.Countries.Insert(0, other);
        }
        SetPopulation(player, 100);
        SetPopulation(countries[2], 5);
        player.Points = 3;
        countries[2].Points = 3;
        other.Points = 3 + pointsOffset;
        other.AI!.Population = 100 + populationOffset;

        // Taken once, before any growth, so the later comparisons hold only if EndWeekPopulation
        // keeps these inputs up to date.
        var inputs = CoarseInputs.ForTurn();
        Assert.Equal(player.RankPopulation, inputs.RankPopulation);
        Assert.Equal(player.Rank, inputs.Rank);
        for (int step = 0; step < 3; step++)
        {
            // A draw of 0 succeeds at any chance above 0, so the country grows in every step.
            WithRandom(new ScriptedRandom(0), () => other.AI.EndWeekPopulation(inputs));
            Assert.Equal(player.RankPopulation, inputs.RankPopulation);
            Assert.Equal(player.Rank, inputs.Rank);
        }
        Assert.Equal(103 + populationOffset, other.AI.Population);
    }

    /// <summary>
    /// Changing the points directly does not touch the kept rank, which stays 1 even at -5 points.
    /// Code that changes standings this way has to call InvalidateCoarseInputs or wait for the next
    /// turn to see the new rank.
    /// </summary>
    [Fact]
    public void The_turns_kept_figures_are_dropped_at_invalidation_and_at_a_new_turn()
    {
        using var g = SpineGame.Start();
        SmallWorld(3);
        var player = Instance.Country;
        player.Points = 1000;
        var inputs = CoarseInputs.ForTurn();
        Assert.Equal(1, inputs.Rank);
        player.Points = -5;
        Assert.Equal(1, inputs.Rank);
        Instance.World.InvalidateCoarseInputs();
        Assert.Equal(3, CoarseInputs.ForTurn().Rank);
        player.Points = 1000;
        Instance.Data.Turn += 1;
        Assert.Equal(1, CoarseInputs.ForTurn().Rank);
    }

    [Fact]
    public void A_seeded_game_plays_the_same_with_and_without_the_kept_figures()
    {
        var first = Play(caching: true);
        var second = Play(caching: false);
        Assert.Equal(first, second);
    }

    /// <summary>
    /// Plays 110 turns, enough to pass two year ends at 52 turns a year, and returns one line of
    /// figures per country. The caching switch is static, so it is put back even when a turn fails.
    /// </summary>
    static List<string> Play(bool caching)
    {
        bool before = CoarseInputs.Caching;
        CoarseInputs.Caching = caching;
        try
        {
            using var run = _Random.UseSeed(21);
            using var g = SpineGame.Start();
            for (int i = 0; i < 110; i++) Assert.True(g.Turn());
            return Instance.World.Countries.Select(c => c.AI is { } ai
                ? $"{c.ID} {c.Points} {ai.Population} {ai.Happiness} {string.Join(",", ai.Parameters.Select(p => p[1]))}"
                : $"{c.ID} {c.Points} {string.Join(",", c.YearbookPopulation)}").ToList();
        }
        finally { CoarseInputs.Caching = before; }
    }

    /// <summary>The player's country first, then the first other countries: a world of n countries.</summary>
    internal static List<_Country> SmallWorld(int n)
    {
        var world = Instance.World;
        var player = Instance.Country;
        var list = new List<_Country> { player };
        // AddRange runs the query to its end here; it must do so before Clear empties the list it
        // reads from.
        list.AddRange(world.Countries.Where(c => c != player).Take(n - 1));
        world.Countries.Clear();
        world.Countries.AddRange(list);
        return list;
    }

    /// <summary>
    /// A country with an AI stores its population as a number, while the player's is the count of
    /// its citizens, so there citizens are removed from the end or added until the count fits.
    /// </summary>
    internal static void SetPopulation(_Country country, int population)
    {
        if (country.AI is { } ai && country != Instance.Country)
        {
            ai.Population = population;
            return;
        }
        while (country.Citizens.Count > population) country.Citizens.RemoveAt(country.Citizens.Count - 1);
        while (country.Citizens.Count < population) country.Citizens.Add(new _Citizen());
    }

    /// <summary>
    /// The finally block matters because a scripted draw out of range throws, and the script must
    /// not stay in place for later draws.
    /// </summary>
    internal static void WithRandom(Random random, Action action)
    {
        var before = _Random.Value;
        _Random.Value = random;
        try { action(); }
        finally { _Random.Value = before; }
    }
}
