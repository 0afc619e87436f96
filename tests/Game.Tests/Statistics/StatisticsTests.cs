/*
 * Checks the counting element of the statistics and the completion of achievements. The element
 * tests turn a short text of steps into Add and Remove calls and compare the pairs left over. The
 * achievement tests build a minimal game by hand, complete an achievement and follow the effect
 * through the record, the party's alerts, the event and the saved file. Game, settings and
 * statistics are static, so both classes run in the shared collection.
 */
using Varnholt.Tests.Shell;
using Varnholt.Tests.Stores;

namespace Varnholt.Tests.StatisticsStore;

using Stats = Varnholt.Statistics;

[Collection(GlobalState.Name)]
public class ElementTests
{
    // Each step is "+id,amount", "-id,amount"; the pairs are written as "id:count" after the steps.
    [Theory]
    [InlineData("+3,8", "3:8")]
    [InlineData("+3,8 +3,1", "3:9")]
    [InlineData("-4,1", "4:0")]
    [InlineData("-4,1 -4,1", "4:0")]
    [InlineData("+5,2 -5,1", "5:1")]
    [InlineData("+5,1 -5,3 -5,3", "5:-2")]
    [InlineData("+2,5 +7,5 +1,3 -7,0", "2:5 7:5 1:3")]
    [InlineData("+9,1 +8,1 +9,2", "9:3 8:1")]
    public void Adds_and_removes_keep_pairs_in_order_of_first_addition(string steps, string expected)
    {
        // Remove subtracts the full amount while the count is above zero and does nothing after
        // that: in "+5,1 -5,3 -5,3" the 1 becomes -2 and stays there. An unknown ID is entered
        // with 0.
        var e = Run(steps);
        Assert.Equal(expected, string.Join(" ", e.Pairs.Select(p => p[0] + ":" + p[1])));
    }

    /// <summary>
    /// Without pairs the answer is 0. In the last row both counts are 0, so ID 1 wins because it
    /// was added first.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("+2,5 +7,5 +1,3", 2)]
    [InlineData("+2,5 +7,6 +1,3", 7)]
    [InlineData("-4,1", 4)]
    [InlineData("+1,1 -1,1 +2,0", 1)]
    public void First_is_the_highest_count_and_the_earliest_on_a_tie(string steps, int first) =>
        Assert.Equal(first, Run(steps).First);

    /// <summary>
    /// The step "+3,8" becomes Add(3, 8). An empty text has no steps and gives an element without
    /// pairs.
    /// </summary>
    static Stats._Element Run(string steps)
    {
        var e = new Stats._Element();
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = step[1..].Split(',').Select(int.Parse).ToArray();
            if (step[0] == '+') e.Add(parts[0], parts[1]);
            else e.Remove(parts[0], parts[1]);
        }
        return e;
    }
}

[Collection(GlobalState.Name)]
public class AchievementTests
{
    /// <summary>
    /// Replaces the static game and settings with party 7 of country 1 at turn 9. The returned
    /// party is the player's, where the alert of a completion arrives.
    /// </summary>
    static _Party StartGame(bool sandbox = false)
    {
        var party = new _Party { ID = 7 };
        var country = new _Country { ID = 1 };
        country.Parties.Add(party);
        var world = new _World();
        world.Countries.Add(country);
        Instance.Data = new Instance._Data(Instance._Mode.Random) { Turn = 9, CountryID = 1, PartyID = 7, World = world, sandbox = sandbox };
        Settings.Data = new Settings._Data();
        _Alert.Strip = null;
        return party;
    }

    [Fact]
    public void Completing_twice_completes_dates_alerts_and_saves_once()
    {
        using var folder = new DataFolder();
        Stats.Data = new Stats._Data();
        var party = StartGame();
        var reported = new List<int>();
        void OnCompleted(_Achievement a) => reported.Add(a.ID);
        AchievementService.Completed += OnCompleted;
        try
        {
            var before = DateTime.Now;
            _Achievement.Complete(Ids.Achievements.PopulationGrowth);
            DataFolder.WaitForWrites();
            var a = Stats.Data.Achievements.Single(x => x.ID == Ids.Achievements.PopulationGrowth);
            Assert.True(a.Completed);
            Assert.InRange(a.Date, before.AddSeconds(-1), DateTime.Now.AddSeconds(1));
            Assert.Same(a, Assert.Single(party.Alerts));
            Assert.Equal(9, a.Turn);
            Assert.True(File.Exists(Stats.Path));
            // With the file gone, a write caused by either of the next two calls would bring it
            // back.
            File.Delete(Stats.Path);

            var date = a.Date;
            _Achievement.Complete(Ids.Achievements.PopulationGrowth);
            // The content has IDs 1 to 6, so 99 matches nothing and must pass without effect.
            _Achievement.Complete(99);
            DataFolder.WaitForWrites();
            Assert.Equal(date, a.Date);
            Assert.Single(party.Alerts);
            Assert.False(File.Exists(Stats.Path));
            Assert.Equal([6], reported);
            // The second number is still 6 with one of the six completed, so it does not fall with
            // a completion.
            Assert.Equal((1, 6), (_Achievement.CompletedNumber, _Achievement.UncompletedNumber));
            // The content's own record is never the one completed.
            Assert.False(Lib.Achievements[6].Completed);
        }
        finally { AchievementService.Completed -= OnCompleted; }
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void Achievements_are_allowed_only_when_switched_on_and_outside_sandbox_games(bool on, bool sandbox, bool allowed)
    {
        StartGame(sandbox);
        Settings.Data.Achievements = on;
        Assert.Equal(allowed, _Achievement.Allowed);
    }

    [Fact]
    public void A_reset_after_a_completion_starts_every_achievement_anew()
    {
        using var folder = new DataFolder();
        Stats.Data = new Stats._Data();
        StartGame();
        _Achievement.Complete(Ids.Achievements.RichState);
        DataFolder.WaitForWrites();
        // Keeps hold of the old list, to show that Reset makes new records and does not reuse the
        // earned ones.
        var earned = Stats.Data.Achievements;

        Stats.Reset();
        DataFolder.WaitForWrites();
        Assert.Equal(0, _Achievement.CompletedNumber);
        Assert.Equal(6, _Achievement.UncompletedNumber);
        Assert.All(Stats.Data.Achievements, a => Assert.DoesNotContain(a, earned));
        Assert.All(Lib.Achievements.Values, a => Assert.False(a.Completed));

        // Loading again proves that the reset reached the file and not only the memory.
        Stats.Load();
        DataFolder.WaitForWrites();
        Assert.Equal(0, _Achievement.CompletedNumber);
    }
}
