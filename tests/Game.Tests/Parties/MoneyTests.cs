/*
 * Exercises a party's two purses, Money and Black: payments, income, the lifting of a money
 * defeat, weekly income and the yearly series. Each test builds a PartyGame, which replaces the
 * static data the game runs on, then sets the purses by hand, calls the party's methods and
 * compares the purses, statistics or status that result. Because that data is static, the class
 * belongs to the shared GlobalState collection, whose tests do not run in parallel with each
 * other.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.PartyModel;

[Collection(GlobalState.Name)]
public class MoneyTests
{
    [Theory]
    // money, amount, sandbox, money after, follow-up ran, money counted as spent
    [InlineData(9, 10, false, 9, false, 0)]
    [InlineData(10, 10, false, 0, true, 10)]
    [InlineData(25, 10, false, 15, true, 10)]
    [InlineData(9, 10, true, 9, true, 0)]
    [InlineData(0, 0, false, 0, true, 0)]
    public void Payments_are_made_only_with_enough_money_and_never_in_a_sandbox(int money, int amount, bool sandbox, int after, bool ran, int spent)
    {
        // The constructor replaces Statistics.Data, so both spent counters start at zero in every
        // row and can be compared with the row's figure directly.
        var g = new PartyGame([50f, 50f], player: 0, sandbox: sandbox);
        var p = g[0];

        p.Money = money;
        bool followed = false;
        // With 25 against 10, 15 stays, the follow-up runs and 10 is counted as spent. With 9
        // against 10 nothing happens at all, but in a sandbox the follow-up still runs while purse
        // and counter stay put.
        p.RemoveMoney(amount, () => followed = true);
        Assert.Equal((after, ran, spent), (p.Money, followed, (int)Statistics.Data.MoneySpent));

        p.Black = money;
        // Cleared again, since a true left over from the first payment would hide a RemoveBlack
        // that never ran its follow-up.
        followed = false;
        p.RemoveBlack(amount, () => followed = true);
        Assert.Equal((after, ran, spent), (p.Black, followed, (int)Statistics.Data.BlackMoneySpent));

        // Without a follow-up the amount is taken the same way.
        p.Money = money;
        p.RemoveMoney(amount);
        Assert.Equal(after, p.Money);
    }

    [Theory]
    [InlineData(false, 12, 12)]
    [InlineData(true, 12, 0)]
    public void Adding_changes_the_purses_except_in_a_sandbox(bool sandbox, int amount, int change)
    {
        var g = new PartyGame([50f, 50f], player: 0, sandbox: sandbox);
        var p = g[0];
        p.Money = p.Black = 5;
        // The result is true in a sandbox as well, although the purse stays at 5 there.
        Assert.True(p.AddMoney(amount));
        Assert.True(p.AddBlack(amount));
        Assert.Equal((5 + change, 5 + change), (p.Money, p.Black));
    }

    [Theory]
    // status id, status data, money, amount added, the player's party adds, lifted
    [InlineData(1, new[] { 1, 1 }, 0, 3, true, true)]
    [InlineData(1, new[] { 1, 1 }, 0, 0, true, false)]
    [InlineData(1, new[] { 1, 1 }, -5, 5, true, false)]
    [InlineData(1, new[] { 1, 0 }, 0, 3, true, false)]
    [InlineData(1, new[] { 1 }, 0, 3, true, false)]
    [InlineData(2, new[] { 1, 0 }, 0, 3, true, false)]
    [InlineData(1, new[] { 1, 1 }, 0, 3, false, false)]     // a rival's money does not decide the player's defeat
    public void Money_that_makes_the_player_solvent_lifts_a_money_defeat(int statusID, int[] status, int money, int amount, bool player, bool lifted)
    {
        var g = new PartyGame([50f, 50f], player: 0);
        var data = Instance.Data;
        data.StatusID = statusID;
        data.StatusData = status;
        data.Status = Instance._Status.Defeat;
        var p = g[player ? 0 : 1];
        p.Money = money;
        // The sum must end above zero to lift the defeat: 0 + 3 does, -5 + 5 does not. The status
        // must also have id 1 and a second data entry of 1; a one-entry array has to pass through
        // without an exception.
        p.AddMoney(amount);
        Assert.Equal(money + amount, p.Money);
        if (lifted)
        {
            Assert.Equal(0, data.StatusID);
            Assert.Empty(data.StatusData!);
            Assert.Equal(Instance._Status.Victory, data.Status);
        }
        else Assert.Equal(statusID, data.StatusID);
    }

    [Theory]
    // lawmakers of the 28 seats, corruption, money from seats, black money from corruption
    [InlineData(0, 0f, 0, 0)]
    [InlineData(1, 34.9f, 1, 0)]
    [InlineData(6, 35f, 2, 1)]
    [InlineData(12, 54.9f, 3, 1)]
    [InlineData(17, 55f, 4, 2)]
    [InlineData(23, 100f, 5, 2)]
    public void Weekly_money_comes_in_bands_of_seats_and_corruption(int lawmakers, float corruption, int money, int black)
    {
        var g = new PartyGame([50f, 50f], player: 0);
        g.Lawmakers(g[0], new int[lawmakers]);
        // Without scandals or laws against it, corruption is the base of 30 plus the actions' part.
        g.Country.CorruptionActions = corruption - 30f;
        var p = g[0];
        // The rows sit on band edges: corruption 34.9 gives no black money and 35 gives 1, 54.9
        // still gives 1 and 55 gives 2. For seats, 6 of 28 is a share of 0.214 and gives 2, while
        // 23 of 28 is 0.821 and gives 5.
        Assert.Equal(money, p.MoneyLawmakers);
        Assert.Equal(black, p.BlackCorruption);
        Assert.Equal(p.MoneyLawmakers + p.MoneyEvents + p.MoneyLaws + p.MoneyCredit, p.MoneyBalance);
        Assert.Equal(p.BlackLaws + p.BlackCorruption + p.BlackEvents, p.BlackBalance);
        Assert.Equal(lawmakers / 28f, p.LawmakersPercent, 1e-5f);
    }

    [Fact]
    public void The_yearly_series_start_with_the_purses_and_show_each_years_change()
    {
        var g = new PartyGame([40f, 60f], player: 0);
        var p = g[0];
        p.Money = 100; p.Black = 7;
        // Records the present 40, 100 and 7 as the first entry, so the purses must be set before
        // this call and changed only after it.
        p.InitializeYearbook();
        p.Voters = 43.5f; p.Money = 80; p.Black = 20;
        p.AddYearbook();
        Assert.Equal([40f, 43.5f], p.YearbookVoters);
        // ID 1 points at the second entry, and each change is that entry minus the one before:
        // 43.5 - 40 = 3.5, 80 - 100 = -20 and 20 - 7 = 13.
        var year2 = new _Year { ID = 1 };
        Assert.Equal(3.5f, p.YearbookVotersChange(year2), 1e-5f);
        Assert.Equal(-20, p.YearbookMoneyChange(year2));
        Assert.Equal(13, p.YearbookBlackChange(year2));
        // A year the series has not reached shows no change.
        Assert.Equal(0, p.YearbookMoneyChange(new _Year { ID = 5 }));
    }
}
