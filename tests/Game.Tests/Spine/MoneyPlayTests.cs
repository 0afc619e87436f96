/*
 * Drives MoneyPlay's loan calls on a started game and checks the money, the debts and the presses
 * counted. A call returns null on success and otherwise a text with the reason, which the test
 * matches in part.
 */
using Varnholt.Autoplay;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Spine;

/// <summary>The automatic player's loans, donation and laundering go through the windows' rows and buttons.</summary>
[Collection(GlobalState.Name)]
public class MoneyPlayTests
{
    static SpineGame Started()
    {
        var g = SpineGame.Start();
        g.ShowGameScreen();
        // The press counts are static, so they are cleared before the test counts its own.
        MoneyPlay.Reset();
        return g;
    }

    [Fact]
    public void A_loan_is_taken_and_repaid_on_its_row_and_a_state_loan_without_the_presidency_fails_the_turn()
    {
        using var g = Started();
        var c = Instance.Country;
        var p = Instance.Party;
        var party = c.Banks.First(b => b.Type == _BankData._Type.Party);
        var nation = c.Banks.First(b => b.Type == _BankData._Type.Nation);

        int money = p.Money;
        Assert.Null(MoneyPlay.Party(party.ID, repay: false));
        var credit = Assert.Single(p.Credits, x => x.ID == party.ID);
        Assert.Equal((money + party.Money, party.Total), (p.Money, credit.Debt));
        Assert.False(Lib.UI.Game.Party.isOpen);
        // A second take of the same bank finds the row offering the repayment instead.
        Assert.Contains("does not offer to take", MoneyPlay.Party(party.ID, repay: false));
        // The debt plus 40 leaves exactly 40 afterwards, which shows that one press repays the
        // whole debt.
        p.Money = credit.Debt + 40;
        Assert.Null(MoneyPlay.Party(party.ID, repay: true));
        Assert.DoesNotContain(p.Credits, x => x.ID == party.ID);
        Assert.Equal(40, p.Money);

        // Presidents of all parties are demoted, so the state loan must be refused and leave no
        // credit behind.
        foreach (var m in c.Parties.SelectMany(x => x.Members).Where(m => m.Degree == _Person._Degree.President)) m.Degree = _Person._Degree.Lawmaker;
        Assert.Null(p.President);
        Assert.Contains("takes no press to take", MoneyPlay.State(nation.ID, repay: false));
        Assert.Empty(c.Credits);
        Assert.False(Lib.UI.Game.Country.isOpen);

        c.Parliament!.Government!.AddPresident(p.Members.First());
        Assert.Null(MoneyPlay.State(nation.ID, repay: false));
        Assert.Single(c.Credits, x => x.ID == nation.ID);
        // Each count is 1 because the two refused attempts, the second party loan and the state
        // loan without a president, add nothing.
        Assert.Equal(1, MoneyPlay.Presses["budget_take"]);
        Assert.Equal(1, MoneyPlay.Presses["money_take"]);
        Assert.Equal(1, MoneyPlay.Presses["money_repay"]);
    }
}
