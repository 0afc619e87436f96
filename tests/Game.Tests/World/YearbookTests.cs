/*
 * Checks the yearly records of the countries by playing whole years of 52 turns, and the
 * achievement for population growth by calling AddYearbook directly. Every series starts with one
 * entry, and a year's end appends another, so a year's change is the difference between two
 * neighbouring entries and is null while the later one is missing. The tests change the running
 * game, the settings and the statistics, all reached statically.
 */
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.World;

[Collection(GlobalState.Name)]
public class YearbookTests
{
    [Fact]
    public void Every_series_holds_one_entry_more_than_the_years_ended_and_each_year_is_released_at_the_next()
    {
        using var g = SpineGame.Start();
        var world = Instance.World;
        var player = Instance.Country;
        var calendar = player.Calendar!;

        // Checks the five series of every country together, since a change is found by position
        // and a series that fell behind would be read at the wrong year.
        void Lengths(int expected)
        {
            foreach (var c in world.Countries)
                Assert.Equal(Enumerable.Repeat(expected, 5), new[]
                {
                    c.YearbookPoints.Count, c.YearbookPopulation.Count, c.YearbookBudget.Count,
                    c.YearbookCorruption.Count, c.YearbookHappiness.Count,
                });
        }

        Lengths(1);
        Assert.Single(world.Yearbooks);
        Assert.Same(calendar.Years[0], world.Yearbooks[0].Year);
        // After 51 turns the game is still in the first year; the next turn ends it.
        for (int i = 0; i < 51; i++) Assert.True(g.Turn());
        Lengths(1);
        Assert.False(world.Yearbooks[0].released);
        Assert.Null(player.YearbookPointsChange(calendar.Years[0]));   // the year has not ended

        Assert.True(g.Turn());
        Lengths(2);
        Assert.Equal(new[] { true, false }, world.Yearbooks.Select(y => y.released));
        Assert.Same(calendar.Years[1], world.Yearbooks[1].Year);
        Assert.Contains(world.Yearbooks[0], Instance.Party.Alerts);
        // This holds only if the entry is made after the year's points are handed out, as the
        // current points already include them.
        foreach (var c in world.Countries)
            Assert.Equal(c.Points - c.YearbookPoints[0], c.YearbookPointsChange(calendar.Years[0]));
        Assert.True(world.Countries.Sum(c => c.Points) >= 2);
        var other = world.Countries.First(c => c != player);
        Assert.Equal((other.AI!.Population, 100, 50f), (other.YearbookPopulation[1], other.YearbookBudget[1], other.YearbookCorruption[1]));
        Assert.Equal(other.AI.Population - other.YearbookPopulation[0], other.YearbookPopulationChange(calendar.Years[0]));
        Assert.Null(other.YearbookHappinessChange(calendar.Years[1]));
        Assert.Null(other.YearbookCorruptionChange(calendar.Years[1]));

        for (int i = 0; i < 52; i++) Assert.True(g.Turn());
        Lengths(3);
        Assert.Equal(new[] { true, true, false }, world.Yearbooks.Select(y => y.released));
    }

    /// <summary>
    /// The limit is inclusive: 50 completes the achievement and 49 does not. The remaining rows
    /// grow by 120, so only the condition named beside them can hold it back.
    /// </summary>
    [Theory]
    [InlineData(50, true, false, 2, true)]
    [InlineData(49, true, false, 2, false)]
    [InlineData(120, false, false, 2, false)]   // the achievements setting is off
    [InlineData(120, true, true, 2, false)]     // a sandbox game allows none
    [InlineData(120, true, false, 1, false)]    // not in the first year
    public void A_growth_of_50_in_a_year_completes_achievement_6(int growth, bool setting, bool sandbox, int year, bool completed)
    {
        using var g = SpineGame.Start();
        var achievement = Statistics.Data.Achievements.Single(a => a != null && a.ID == Ids.Achievements.PopulationGrowth);
        // Cleared first, so that a completed state can only come from the call below.
        achievement.Completed = false;
        bool before = Settings.Data.Achievements;
        try
        {
            Settings.Data.Achievements = setting;
            Instance.Data.sandbox = sandbox;
            // The first turn of the given year: 1 for year 1, 53 for year 2.
            Instance.Data.Turn = (year - 1) * 52 + 1;
            var player = Instance.Country;
            // The only earlier entry lies below the present population by the growth; AddYearbook
            // then appends the second entry, whether or not the achievement is allowed.
            player.YearbookPopulation = [player.Population - growth];
            player.AddYearbook();
            Assert.Equal(2, player.YearbookPopulation.Count);
            Assert.Equal(completed, achievement.Completed);
        }
        finally { Settings.Data.Achievements = before; }
    }
}
