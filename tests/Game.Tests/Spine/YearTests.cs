/*
 * Plays a started game, by whole turns or single calls, to check what the end of a year and of a
 * week changes in the world. Each test starts its own game with SpineGame, then sets and reads
 * values through static state such as Instance, Settings and _Random. Both classes therefore share
 * one xunit collection, whose tests do not run in parallel with each other.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Spine;

[Collection(GlobalState.Name)]
public class YearTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(0)] // every country of the content
    public void Year_points_go_to_the_population_leaders_and_the_tied_top_of_the_contested_parameter(int countries)
    {
        using var g = SpineGame.Start();
        var world = Instance.World;
        if (countries > 0)
        {
            var player = Instance.Country;
            var others = world.Countries.Where(c => c != player).Take(countries - 1).ToList();
            world.Countries.RemoveAll(c => c != player && !others.Contains(c));
        }
        foreach (var c in world.Countries) c.Points = 0;
        // Rankings are read before the year ends, since the expected points must come from the
        // state EndYearPoints works on.
        var change = world.RankPopulationChange;
        var ranking = world.RankParameterOf(world.parameterID);
        var levels = world.RankParametersValue;

        world.EndYearPoints();

        var expected = world.Countries.ToDictionary(c => c, _ => 0);
        expected[change[0]] += 1;
        // Integer division gives 0 for a single country, which then has just the leader's point
        // from this ranking, and 1 for three.
        for (int i = 0; i < change.Count / 2; i++) expected[change[i]] += 1;
        // ranking and levels run in parallel by index, so each country level with the first one
        // earns a point too.
        for (int i = 0; i < ranking.Count; i++) if (levels[i] == levels[0]) expected[ranking[i]] += 1;
        foreach (var c in world.Countries) Assert.Equal(expected[c], c.Points);
        // With two or three countries the leader gains 2 from the population change, with four the second 1.
        if (world.Countries.Count >= 2) Assert.True(change[0].Points >= 2);
    }

    [Fact]
    public void A_year_end_appends_the_main_ideology_and_a_yearbook_and_releases_the_last()
    {
        using var g = SpineGame.Start();
        var world = Instance.World;
        int last = world.mainIdeologyID;
        var first = world.Yearbooks[0];
        // 52 turns lead from turn 1 to turn 53 and cross one year's end.
        for (int i = 0; i < 52; i++) Assert.True(g.Turn());
        Assert.Equal(53, Instance.Turn);
        Assert.Equal(2, world.MainIdeology.Count);
        Assert.NotEqual(last, world.mainIdeologyID);
        Assert.True(first.released);
        Assert.Equal(2, world.Yearbooks.Count);
        Assert.False(world.Yearbooks[1].released);
        Assert.False(Settings.Data.Ad1 || Settings.Data.Ad2);
    }
}

[Collection(GlobalState.Name)]
public class WeekDriverTests
{
    [Fact]
    public void Another_country_ends_its_week_with_budget_100_and_corruption_50()
    {
        using var g = SpineGame.Start();
        var other = Instance.World.Countries.First(c => c != Instance.Country);
        other.AI!.Budget = 7;
        other.AI.Corruption = 3;
        Assert.True(g.Turn());
        Assert.Equal((100, 50f), (other.AI.Budget, other.AI.Corruption));
    }

    [Fact]
    public void The_hint_offer_waits_while_every_hint_was_shown_and_then_raises_one()
    {
        using var g = SpineGame.Start();
        var trends = Instance.World.Trends;
        var entry = trends.Elements[1];
        // The switch is static, so the finally block turns it off even when an assertion fails.
        _Random.Benchmark = true;
        try
        {
            Settings.Data.Hints = Lib.Hints.Keys.ToList();
            // The first week takes the cooldown from 1 to 0. In the next three it must stay there:
            // an offer with no hint left may not start a new wait.
            entry.Cooldown = 1;
            for (int week = 0; week < 4; week++)
            {
                _Random.BenchmarkCounter = 0; // the offer's chance comes up every time
                trends.EndWeek();
                Assert.Equal(0, entry.Cooldown);
            }
            Assert.DoesNotContain(Instance.Party.Alerts, a => a is _Hint);

            Settings.Data.Hints.Clear();
            Settings.Data.Help = true;
            _Random.BenchmarkCounter = 0;
            trends.EndWeek();
            Assert.Contains(Instance.Party.Alerts, a => a is _Hint);
            Assert.InRange(entry.Cooldown, 30, 150);
        }
        finally { _Random.Benchmark = false; }
    }
}
