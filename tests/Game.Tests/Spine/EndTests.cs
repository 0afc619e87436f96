/*
 * Tests how a game's end is recorded and which achievements a turn completes. Each test starts a
 * game through SpineGame, sets the static Instance and Statistics state directly, calls a _World
 * check or Data.Complete, and reads the same statics back. That state is shared by the whole
 * process, so both test classes belong to one xUnit collection, whose tests do not run in parallel
 * with each other. Figures forces computed country figures to chosen values by adjusting their
 * inputs, and must be disposed to put the shared Lib tables back.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Spine;

[Collection(GlobalState.Name)]
public class EndTests
{
    // Money, weekly balance, budget -> the recorded end (StatusID, StatusData[1]) or none.
    [Theory]
    [InlineData(0, 0, 0, 0, -1)]        // money plus balance exactly 0: no defeat
    [InlineData(-1, 0, 0, 1, 1)]        // below 0: the money defeat
    [InlineData(10, 0, -300, 0, -1)]    // the budget exactly at the minimum: no defeat
    [InlineData(10, 0, -301, 2, 0)]     // below it: the budget defeat
    [InlineData(-5, 0, -400, 2, 0)]     // both: the later check wins
    public void Defeat_checks_hold_at_their_boundaries(int money, int balance, int budget, int statusId, int data1)
    {
        using var g = SpineGame.Start();
        // Money and balance reach the check only as their sum: the row -1, 0 gives -1 and expects
        // defeat 1.
        Instance.Party.Money = money + balance;
        Instance.Country.Budget = budget;
        _World.CheckDefeat();
        var d = Instance.Data;
        Assert.Equal(statusId, d.StatusID);
        // A StatusID of 0 means no end was recorded, so the -1 those rows carry for data1 is a
        // filler and is not compared.
        if (statusId > 0)
        {
            Assert.Equal(Instance._Status.Defeat, d.Status);
            Assert.Equal(new[] { Instance.Country.ID, data1 }, d.StatusData);
        }
    }

    [Fact]
    public void A_defeat_is_counted_once_while_it_holds_and_both_defeats_of_a_turn_count_once()
    {
        using var g = SpineGame.Start();
        int before = Statistics.Data.GameFail;
        // Both defeat conditions hold at once, money below 0 and budget below -300, yet the
        // counter may rise by one only.
        Instance.Party.Money = -10;
        Instance.Country.Budget = -1000;
        _World.CheckDefeat();
        Assert.Equal(before + 1, Statistics.Data.GameFail);
        Assert.Equal(2, Instance.Data.StatusID);

        // Playing on with the defeat still holding does not count it again.
        Instance.Data.Continue = true;
        // Turn returning true proves that play went on; without that, an unchanged counter would
        // show nothing.
        for (int i = 0; i < 3; i++) Assert.True(g.Turn());
        Assert.Equal(before + 1, Statistics.Data.GameFail);
        Assert.Equal(2, Instance.Data.StatusID);
    }

    [Fact]
    public void Complete_keeps_a_victory_against_later_victories_and_failures_but_not_against_a_defeat()
    {
        using var g = SpineGame.Start();
        var d = Instance.Data;
        var s = Statistics.Data;
        // The totals are read first and compared as differences, so the test does not rely on them
        // starting at zero.
        int won = s.GamesWon, failed = s.GameFail;
        // The third argument ends up in StatusData, so 1, 2 and 3 mark which call was kept:
        // finding [1] shows that both later calls changed nothing.
        d.Complete(Instance._Status.Victory, 4, [1]);
        d.Complete(Instance._Status.Failure, 4, [2]);
        d.Complete(Instance._Status.Victory, 4, [3]);
        Assert.Equal((Instance._Status.Victory, 4), (d.Status, d.StatusID));
        Assert.Equal(new[] { 1 }, d.StatusData);
        Assert.Equal((won + 1, failed), (s.GamesWon, s.GameFail));

        // The victory is still recorded when this call comes, so a defeat replaces it and also
        // counts as a failure.
        d.Complete(Instance._Status.Defeat, 1, [Instance.Country.ID, 1]);
        Assert.Equal((Instance._Status.Defeat, 1), (d.Status, d.StatusID));
        Assert.Equal(failed + 1, s.GameFail);
    }

    [Fact]
    public void A_defeat_after_playing_on_from_a_victory_brings_the_end_window_at_the_next_press()
    {
        using var g = SpineGame.Start();
        var d = Instance.Data;
        d.Complete(Instance._Status.Victory, 4, [Instance.Country.ID]);
        d.Continue = true;
        Assert.True(g.Turn());

        // The defeat has to come after Continue was set for the victory, so that the flag is still
        // true when the week is ended below.
        d.Complete(Instance._Status.Defeat, 1, [Instance.Country.ID, 1]);
        int turn = Instance.Turn;
        _World.EndWeek();
        Assert.False(d.Continue);
        Assert.Equal(turn, Instance.Turn);
        Assert.Null(Instance.RTurn);
    }
}

[Collection(GlobalState.Name)]
public class TurnAchievementTests
{
    /// <summary>
    /// An ID missing from the list reads as not completed, just like one that is present but still
    /// open.
    /// </summary>
    static bool Done(int id) => Statistics.Data.Achievements.Any(a => a.ID == id && a.Completed);

    // Which figure is set, to what, and the achievement it completes (or 0 for none).
    [Theory]
    [InlineData("happiness", -7, 4)]
    [InlineData("happiness", -6, 0)]
    [InlineData("democracy", 30, 8)]
    [InlineData("democracy", 31, 0)]
    [InlineData("democracy", 90, 10)]
    [InlineData("corruption", 85, 11)]
    [InlineData("corruption", 84, 0)]
    [InlineData("life", 85, 16)]
    public void The_turn_completes_the_achievements_of_the_figures(string figure, int value, int expected)
    {
        using var g = SpineGame.Start();
        Statistics.Data.Achievements = Statistics._Data.FreshAchievements();
        var c = Instance.Country;
        // Using declarations are disposed in reverse order, so the fixture laws are taken out
        // before the game itself is disposed.
        using var figures = new Figures(c);
        // These starting values complete none of the five achievements, so only the figure set by
        // the row can trigger one.
        figures.Happiness(0); figures.Democracy(50); figures.Corruption(20); c.LifeExpectancy = 70;
        switch (figure)
        {
            case "happiness": figures.Happiness(value); break;
            case "democracy": figures.Democracy(value); break;
            case "corruption": figures.Corruption(value); break;
            case "life": c.LifeExpectancy = value; break;
        }
        _World.CheckAchievements();
        // All five are checked for each row, so completing a wrong one fails too: democracy 30
        // must complete 8 and leave 10 open.
        foreach (var id in new[] { 4, 8, 10, 11, 16 })
            Assert.Equal(id == expected, Done(id));
    }

    [Fact]
    public void Hated_by_every_competitor_needs_a_competitor()
    {
        using var g = SpineGame.Start();
        Statistics.Data.Achievements = Statistics._Data.FreshAchievements();
        // A condition on every competitor holds trivially when the list is empty, so this is the
        // case that could complete the achievement by mistake.
        Instance.Country.Parties.RemoveAll(p => p != Instance.Party);
        Assert.Empty(Instance.Party.Competitors);
        _World.CheckAchievements();
        Assert.False(Done(Ids.Achievements.HatedByAll));
    }

    [Fact]
    public void No_achievement_in_a_sandbox_game_or_with_the_switch_off()
    {
        using var g = SpineGame.Start();
        Statistics.Data.Achievements = Statistics._Data.FreshAchievements();
        using var figures = new Figures(Instance.Country);
        // Democracy 10 is on the low side of the 30/31 boundary, so only the sandbox flag, and
        // then the switch, can hold the achievement back.
        figures.Democracy(10);
        Instance.Data.sandbox = true;
        _World.CheckAchievements();
        Instance.Data.sandbox = false;
        Settings.Data.Achievements = false;
        _World.CheckAchievements();
        Settings.Data.Achievements = true;
        Assert.False(Done(Ids.Achievements.LowDemocracy));
    }
}

/// <summary>
/// Brings the player's country's figures to given values through their inputs: a law in force of
/// a fixture record for happiness, a fixture constitutional law whose amendment the country holds
/// for democracy, the actions' part for corruption. Dispose takes the fixture records out again.
/// </summary>
internal sealed class Figures : IDisposable
{
    /// <summary>
    /// These IDs must be free in the content: the constructor would overwrite a record stored under
    /// them and Dispose would then remove it.
    /// </summary>
    const int FixtureLaw = 9001, FixtureConstitution = 9002;
    readonly _Country country;
    readonly _LawData happiness = new() { ID = FixtureLaw, Type = _Law._Type.SERVICE };
    readonly _LawData constitution = new() { ID = FixtureConstitution, Type = _Law._Type.CONSTITUTIONAL };
    readonly _AmendmentData[] amendments;
    readonly _AmendmentData amendment;

    public Figures(_Country country)
    {
        this.country = country;
        amendments = Lib.Amendments;
        // The ID is one past the current length: after 10 amendments the fixture gets 11 and,
        // appended last, sits at index 10.
        amendment = new _AmendmentData { ID = amendments.Length + 1, LawID = FixtureConstitution };
        Lib.Laws[FixtureLaw] = happiness;
        Lib.Laws[FixtureConstitution] = constitution;
        Lib.Amendments = [.. amendments, amendment];
        country.Laws.Add(new _Law(FixtureLaw));
        var law = new _Law(FixtureConstitution);
        law.Amendments.Add(new _Amendment(amendment.ID));
        country.Laws.Add(law);
    }

    public void Happiness(int value)
    {
        // With the law's part at zero, the reading is what everything else gives; the law then
        // supplies the difference. If the rest gives 3 and -7 is asked, the law gets -10.
        happiness.Happiness = 0;
        happiness.Happiness = value - country.Happiness;
        Assert.Equal(value, country.Happiness);
    }

    /// <summary>Searches the fixture amendment's value (which widens the range as it moves the value) and the actions' part for the democracy asked.</summary>
    public void Democracy(int value)
    {
        // Tries 801 amendment values for each of 101 action values and stops at the first match,
        // leaving both inputs set to it.
        for (int action = -50; action <= 50; action++)
        {
            for (int d = -400; d <= 400; d++)
            {
                amendment.Democracy = d;
                country.DemocracyAction = action;
                if (country.Democracy == value) return;
            }
        }
        Assert.Fail("no democracy of " + value + " within the search");
    }

    public void Corruption(float value)
    {
        country.CorruptionActions = 0;
        // Float rounding can leave the sum slightly off the value asked, and 84.99999 would miss a
        // boundary at 85, so the loops below move the input by the smallest float step until the
        // figure matches exactly.
        country.CorruptionActions = value - country.Corruption;
        while (country.Corruption < value) country.CorruptionActions = MathF.BitIncrement(country.CorruptionActions);
        while (country.Corruption > value) country.CorruptionActions = MathF.BitDecrement(country.CorruptionActions);
        Assert.Equal(value, country.Corruption);
    }

    public void Dispose()
    {
        Lib.Laws.Remove(FixtureLaw);
        Lib.Laws.Remove(FixtureConstitution);
        Lib.Amendments = amendments;
        country.Laws.RemoveAll(l => l.ID is FixtureLaw or FixtureConstitution);
        country.DemocracyAction = 0;
        country.CorruptionActions = 0;
    }
}
