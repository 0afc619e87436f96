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
        var change = world.RankPopulationChange;
        var ranking = world.RankParameterOf(world.parameterID);
        var levels = world.RankParametersValue;

        world.EndYearPoints();

        var expected = world.Countries.ToDictionary(c => c, _ => 0);
        expected[change[0]] += 1;
        for (int i = 0; i < change.Count / 2; i++) expected[change[i]] += 1;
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
