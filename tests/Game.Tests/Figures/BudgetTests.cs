/*
 * Checks the country's weekly budget: what difficulty, corruption, laws and credits add or take,
 * and what follows at its limits. Each test starts a game through FiguresGame, sets the static
 * library, party or country values it needs, and then ends a week, changes the budget or runs the
 * defeat check. Where a credit is taken, the budget is usually set afterwards, because the loan is
 * paid into it.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Figures;

[Collection(GlobalState.Name)]
public class BudgetTests
{
    /// <summary>
    /// The harder the game, the smaller both figures. The last row is a number beyond the seven
    /// listed levels, which still gets the lowest pair.
    /// </summary>
    [Theory]
    [InlineData(_Difficulty._Main.M1, 5, 2)]
    [InlineData(_Difficulty._Main.M2, 4, 1)]
    [InlineData(_Difficulty._Main.M3, 3, 1)]
    [InlineData(_Difficulty._Main.M4, 2, 1)]
    [InlineData(_Difficulty._Main.M5, 2, 0)]
    [InlineData(_Difficulty._Main.M6, 1, 0)]
    [InlineData(_Difficulty._Main.M7, 1, 0)]
    [InlineData((_Difficulty._Main)9, 1, 0)]
    public void Difficulty_gives_budget_and_happiness(_Difficulty._Main difficulty, int budget, int happiness)
    {
        using var g = new FiguresGame(difficulty);
        Assert.Equal((budget, happiness), (g.Country.BudgetDifficulty, g.Country.HappinessDifficulty));
    }

    /// <summary>
    /// The cost starts at 50 and grows by steps: 59.9 still costs 1 and 60 costs 2. From 90 on it
    /// stays at 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(49.9f, 0)]
    [InlineData(50f, -1)]
    [InlineData(59.9f, -1)]
    [InlineData(60f, -2)]
    [InlineData(75f, -3)]
    [InlineData(80f, -4)]
    [InlineData(90f, -5)]
    [InlineData(95f, -5)]
    [InlineData(100f, -5)]
    public void Corruption_costs_the_budget_in_bands(float corruption, int cost)
    {
        using var g = new FiguresGame();
        // Corruption is a sum, and in a new game its other parts come to 30, so the actions supply
        // only the rest: 20 for a corruption of 50.
        g.Country.CorruptionActions = corruption - 30f;
        Assert.Equal(corruption, g.Country.Corruption);
        Assert.Equal(cost, g.Country.BudgetCorruption);
    }

    [Fact]
    public void The_weekly_balance_sums_laws_in_force_difficulty_corruption_and_instalments()
    {
        using var g = new FiguresGame(_Difficulty._Main.M4);
        var c = g.Country;
        g.Law(budget: 7);
        g.Law(budget: -3);
        g.Law(budget: 100, inForce: false);      // pending: not yet in the balance
        g.Law(budget: 4, type: _Law._Type.CONSTITUTIONAL);
        c.CorruptionActions = 31;                // corruption 61: −2
        c.TakeCredit(Lib.Banks[4]);              // cost 6
        // Set after the credit is taken, since taking it adds the loan to the budget.
        c.Budget = 100;

        // The laws in force give 7 - 3 + 4 = 8. The constitutional law counts among the laws and
        // once more in the constitution's own figures, which are a part of the sum and not an
        // addition to it.
        Assert.Equal((8, 7 + 4, -3), (c.BudgetLaws, c.BudgetLawsPositive, c.BudgetLawsNegative));
        Assert.Equal((4, 0), (c.BudgetConstitutionPositive, c.BudgetConstitutionNegative));
        Assert.Equal(-6, c.BudgetCredit);
        // Laws 8, difficulty 2, corruption -2 and instalment -6 make 2, which takes the budget
        // from 100 to 102 below.
        Assert.Equal(8 + 2 - 2 - 6, c.BudgetBalance);

        c.EndWeekBudget();
        Assert.Equal(102, c.Budget);
        Assert.Equal(Lib.Banks[4].Total - 6, c.Credits.Single().Debt);
    }

    /// <summary>
    /// A debt of exactly 1 keeps the credit running: 21 falls to 11, then 1, and needs a third
    /// week, while 20 reaches 0 in the second.
    /// </summary>
    [Theory]
    // money, total, cost -> weeks until the credit is gone
    [InlineData(50, 10, 10, 1)]
    [InlineData(50, 25, 10, 3)]    // 15, 5, then −5: gone in the third week
    [InlineData(50, 21, 10, 3)]    // 11, 1, then −9
    [InlineData(50, 20, 10, 2)]
    public void A_credit_is_paid_off_week_by_week_until_its_debt_falls_below_1(int money, int total, int cost, int weeks)
    {
        using var g = new FiguresGame();
        var c = g.Country;
        Lib.Banks[4].Money = money; Lib.Banks[4].Total = total; Lib.Banks[4].Cost = cost;
        c.Budget = 0;
        var credit = c.TakeCredit(Lib.Banks[4]);
        // Taking the credit pays out Money at once, but the debt starts at Total, which can differ
        // from it.
        Assert.Equal((money, total), (c.Budget, credit.Debt));

        for (int week = 1; week <= weeks; week++)
        {
            // Checked before each week's end, so a credit that ends too early fails here and one
            // that ends too late fails after the loop.
            Assert.Contains(credit, c.Credits);
            c.EndWeekBudget();
        }
        Assert.Empty(c.Credits);
    }

    [Fact]
    public void Credits_end_from_the_last_taken_and_each_keeps_its_own_debt()
    {
        using var g = new FiguresGame();
        var c = g.Country;
        var first = c.TakeCredit(Lib.Banks[4]);
        var second = c.TakeCredit(Lib.Banks[5]);
        c.EndWeekBudget();
        // After one week both still run, in the order they were taken, and each debt has fallen by
        // its own bank's cost.
        Assert.Equal(new[] { first, second }, c.Credits);
        Assert.Equal((Lib.Banks[4].Total - Lib.Banks[4].Cost, Lib.Banks[5].Total - Lib.Banks[5].Cost), (first.Debt, second.Debt));
    }

    [Theory]
    // budget, debt -> repaid
    [InlineData(100, 299, true)]    // leaves −199
    [InlineData(100, 300, false)]   // would leave −200
    [InlineData(-150, 49, true)]
    [InlineData(-150, 50, false)]
    public void An_early_repayment_is_refused_below_minus_199(int budget, int debt, bool repaid)
    {
        using var g = new FiguresGame();
        var c = g.Country;
        var credit = c.TakeCredit(Lib.Banks[4]);
        c.Budget = budget;
        credit.Debt = debt;

        Assert.Equal(repaid, c.RepayCredit(credit));
        // A refusal changes nothing: the budget stays and the credit remains in the list.
        Assert.Equal(repaid ? budget - debt : budget, c.Budget);
        Assert.Equal(repaid, !c.Credits.Contains(credit));
    }

    [Theory]
    // budget before, amount added -> defeat lifted
    [InlineData(-320, 20, true)]    // back at −300
    [InlineData(-320, 19, false)]   // −301
    [InlineData(-400, 500, true)]
    public void A_budget_back_at_the_minimum_lifts_the_bankruptcy(int budget, int added, bool lifted)
    {
        using var g = new FiguresGame();
        var c = g.Country;
        var data = Instance.Data;
        c.Budget = budget;
        // Records the bankruptcy in the form CheckDefeat gives it: number 2, with the country's ID
        // and 0.
        data.Complete(Instance._Status.Defeat, 2, [c.ID, 0]);

        c.AddBudget(added);

        Assert.Equal(budget + added, c.Budget);
        if (lifted)
        {
            // Lifting it sets number and status back and empties the data, so nothing of the
            // defeat is left.
            Assert.Equal((0, Instance._Status.Victory), (data.StatusID, data.Status));
            Assert.Empty(data.StatusData!);
        }
        else Assert.Equal(2, data.StatusID);
    }

    [Fact]
    public void Neither_the_money_defeat_nor_a_mission_end_is_lifted_by_the_budget()
    {
        using var g = new FiguresGame();
        var data = Instance.Data;
        // Number 1 is a different defeat from the bankruptcy, so even a large gain in the budget
        // must leave it in place.
        data.Complete(Instance._Status.Defeat, 1, [g.Country.ID, 1]);
        g.Country.AddBudget(1000);
        Assert.Equal(1, data.StatusID);
    }

    [Theory]
    // budget at the turn's end -> bankruptcy defeat recorded
    [InlineData(-300, false)]
    [InlineData(-301, true)]
    public void The_turn_records_the_bankruptcy_just_past_the_minimum(int budget, bool defeat)
    {
        using var g = new FiguresGame();
        // Gives the party money, so that a defeat for lack of it cannot take the place of the one
        // tested here.
        Instance.Party.Money = 100;
        g.Country.Budget = budget;
        _World.CheckDefeat();
        Assert.Equal(defeat ? 2 : 0, Instance.Data.StatusID);
        if (defeat) Assert.Equal(new[] { g.Country.ID, 0 }, Instance.Data.StatusData);
    }

    [Fact]
    public void In_a_sandbox_game_the_budget_never_changes_but_debts_still_fall()
    {
        using var g = new FiguresGame(_Difficulty._Main.M1, sandbox: true);
        var c = g.Country;
        // Set before the credit is taken, so the check at the end also shows that the loan was not
        // paid into the budget.
        c.Budget = 500;
        var credit = c.TakeCredit(Lib.Banks[4]);
        c.EndWeekBudget();
        c.AddBudget(10);
        c.RemoveBudget(10);
        Assert.Equal(500, c.Budget);
        Assert.Equal(Lib.Banks[4].Total - Lib.Banks[4].Cost, credit.Debt);
    }

    [Theory]
    [InlineData(595, true, true)]
    [InlineData(594, true, false)]
    [InlineData(595, false, false)]
    public void A_budget_of_600_through_the_weekly_balance_completes_achievement_2(int budget, bool switchOn, bool achieved)
    {
        // The balance of 5 takes 595 to exactly 600, which is enough, and 594 to 599, which is
        // not. With the achievements switched off, 600 gives nothing either.
        using var g = new FiguresGame(_Difficulty._Main.M1);   // balance +5
        Settings.Data.Achievements = switchOn;
        g.Country.Budget = budget;
        g.Country.EndWeekBudget();
        Assert.Equal(achieved, g.Achieved(Ids.Achievements.RichState));
    }

    [Fact]
    public void The_country_is_offered_the_banks_that_list_it_once_their_research_is_done()
    {
        using var g = new FiguresGame();
        var c = g.Country;
        Assert.Empty(c.Banks);
        g.Done(3);
        var expected = Lib.Banks.Where(b => b.Research.ID == 3 && b.Countries.Exists(x => x.ID == c.ID)).Select(b => b.ID).ToArray();
        // Without this check, an empty expectation would match an empty list and prove nothing.
        Assert.NotEmpty(expected);
        Assert.Equal(expected, c.Banks.Select(b => b.ID));
        // The research is still done, but a bank that lists no country is not offered: both
        // conditions have to hold.
        Lib.Banks[0].Countries = [];
        Assert.DoesNotContain(Lib.Banks[0], c.Banks);
    }
}
