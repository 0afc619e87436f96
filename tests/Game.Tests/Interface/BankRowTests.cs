/*
 * Presses the rows that offer and repay bank credits, for the state in the country window's budget
 * tab and for the party in the party window's money tab. Row builds a single row for either
 * customer and scrolls it into reach. Purse, SetPurse and Credits pick the money and the credit
 * list that belong to the same mode, so one theory covers both. Opened prepares the country window
 * with or without the presidency, on which the state's rows depend. The last two tests look at the
 * rows the tabs make themselves.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

[Collection(GlobalState.Name)]
public class BankRowTests
{
    static UICountry Country => Lib.UI.Game.Country;

    /// <summary>A row of the first bank of the kind, made under the budget tab as the tab makes its own.</summary>
    static UIBankElement Row(SpineGame g, int mode, _Bank? credit = null)
    {
        var kind = mode == UIBankElement.ModeParty ? _BankData._Type.Party : _BankData._Type.Nation;
        var data = Lib.Banks.First(b => b.Type == kind);
        var row = Country.Budget.BankDirectory.Object.Build<UIBankElement>(Lib.Prefab.BankElement);
        // Without a credit the row gets a fresh _Bank that is in no credit list, so it starts as
        // an offer. To start as taken, the caller must pass the same object that it put into
        // Credits.
        row.Bank = credit ?? new _Bank(data);
        row.Mode = mode;
        row.Initialize(Country);
        // In sight at the end of the tab, for the press to land on it.
        Country.Budget.BankDirectory.Object.SetActive(true);
        Country.Scroll!.VerticalNormalizedPosition = 0;
        g.Ui.Step(2);
        return row;
    }

    static SpineGame Opened(bool president)
    {
        var g = CountryWindowTests.Opened();
        g.Ui.Click(Country.Budget.Button.Object);
        // Takes the office away in each of the country's parties first, so the parameter alone
        // decides whether there is a president, and only the player's first member can be it.
        foreach (var p in Instance.Country.Parties)
            foreach (var m in p.Members)
                if (m.Degree == _Person._Degree.President) m.Degree = _Person._Degree.Lawmaker;
        if (president) Instance.Party.Members[0].Degree = _Person._Degree.President;
        return g;
    }

    /// <summary>What the customer has: the party's money or the state's budget.</summary>
    static int Purse(int mode) => mode == UIBankElement.ModeParty ? Instance.Party.Money : Instance.Country.Budget;

    static void SetPurse(int mode, int value)
    {
        if (mode == UIBankElement.ModeParty) Instance.Party.Money = value;
        else Instance.Country.Budget = value;
    }

    /// <summary>
    /// Returns the live list, so clearing it or adding to it changes the game itself.
    /// </summary>
    static List<_Bank> Credits(int mode) => mode == UIBankElement.ModeParty ? Instance.Party.Credits : Instance.Country.Credits;

    [Theory]
    // A state credit is repaid while the budget stays at −199 or above.
    [InlineData(UIBankElement.ModeCountry, -149, 50, true)]
    [InlineData(UIBankElement.ModeCountry, -150, 50, false)]
    // A party credit is repaid only with the money for it.
    [InlineData(UIBankElement.ModeParty, 50, 50, true)]
    [InlineData(UIBankElement.ModeParty, 49, 50, false)]
    public void A_repayment_pays_the_rest_at_once_or_changes_nothing(int mode, int purse, int debt, bool repaid)
    {
        using var g = Opened(president: true);
        var kind = mode == UIBankElement.ModeParty ? _BankData._Type.Party : _BankData._Type.Nation;
        var credit = new _Bank(Lib.Banks.First(b => b.Type == kind)) { Debt = debt };
        // Leaves the credit under test as the customer's only one, so the row cannot find another.
        Credits(mode).Clear();
        Credits(mode).Add(credit);
        SetPurse(mode, purse);
        var row = Row(g, mode, credit);
        Assert.True(row.Taken);
        Assert.Equal(UICountry.Plain(debt), row.Money.Value);
        // The button can be pressed even when the repayment will be refused: the refusal comes
        // from the press, not from a greyed button.
        Assert.True(row.ButtonObject.Button!.Interactable);

        g.Ui.Click(row.Object);
        // For the state, −149 − 50 = −199 is just allowed and −150 − 50 = −200 is not. For the
        // party, 50 − 50 = 0 is allowed and 49 − 50 = −1 is not. A refused press leaves the purse
        // and the list as they were.
        Assert.Equal(repaid ? purse - debt : purse, Purse(mode));
        Assert.Equal(!repaid, Credits(mode).Contains(credit));
        Assert.Equal(!repaid, row.Taken);
    }

    [Theory]
    [InlineData(UIBankElement.ModeCountry)]
    [InlineData(UIBankElement.ModeParty)]
    public void A_take_pays_the_banks_money_and_a_credit_paid_off_by_the_weeks_is_offered_again(int mode)
    {
        using var g = Opened(president: true);
        Credits(mode).Clear();
        // From an empty purse, the sum after the take is exactly what the bank paid out.
        SetPurse(mode, 0);
        var row = Row(g, mode);
        var data = row.Bank.Data;
        Assert.False(row.Taken);
        Assert.Equal($"{data.Money} ({data.Cost})", row.Money.Value);
        Assert.Same((mode == UIBankElement.ModeParty ? _Icon.Money(1) : _Icon.Budget(1)).Sprite, row.MoneyIcon.Sprite);

        g.Ui.Click(row.Object);
        Assert.Equal(data.Money, Purse(mode));
        var credit = Assert.Single(Credits(mode));
        Assert.True(row.Taken);
        // The debt starts at the bank's Total, which is kept apart from the Money paid out.
        Assert.Equal(data.Total, credit.Debt);
        // The icon's sign turns with the row: 1 while a press would bring money in, −1 once it
        // would pay money out.
        Assert.Same((mode == UIBankElement.ModeParty ? _Icon.Money(-1) : _Icon.Budget(-1)).Sprite, row.MoneyIcon.Sprite);

        // The row shows the debt the weekly instalments leave.
        credit.Debt = data.Cost + 1;
        // The state's instalment is taken by the real week's end. The party's is subtracted by
        // hand, so for the party only the row's refresh is under test.
        if (mode == UIBankElement.ModeCountry) Instance.Country.EndWeekBudget();
        else credit.Debt -= data.Cost;
        row.Refresh();
        Assert.Equal("1", row.Money.Value);

        // Paid off: the offer again, and a new take owes the whole total.
        Credits(mode).Clear();
        row.Refresh();
        Assert.False(row.Taken);
        g.Ui.Click(row.Object);
        Assert.Equal(data.Total, Assert.Single(Credits(mode)).Debt);
    }

    [Fact]
    public void Without_the_presidency_the_states_rows_take_no_press_and_the_partys_still_do()
    {
        using var g = Opened(president: false);
        Instance.Country.Credits.Clear();
        int budget = Instance.Country.Budget;
        var state = Row(g, UIBankElement.ModeCountry);
        Assert.False(state.ButtonObject.Button!.Interactable);
        // Calls the handler directly, past the greyed button, to show that it refuses by itself
        // and leaves credits and budget alone.
        state.Button();
        Assert.Empty(Instance.Country.Credits);
        Assert.Equal(budget, Instance.Country.Budget);
        Assert.True(Row(g, UIBankElement.ModeParty).ButtonObject.Button!.Interactable);
    }

    [Fact]
    public void The_budget_tab_shows_the_states_offers_and_appends_a_bank_offered_later()
    {
        using var g = Opened(president: true);
        var c = Instance.Country;
        c.Credits.Clear();
        var page = Country.Budget;
        var offered = c.Banks.Where(b => b.Type == _BankData._Type.Nation).Select(b => b.ID).ToList();
        page.RefreshStart();
        Assert.Equal(offered, page.Banks.Select(r => r.Bank.ID));
        Assert.Equal(offered.Count > 0, page.BankDirectory.Object.ActiveSelf);

        // A bank whose research is done since the rows were made comes at the end.
        var later = Lib.Banks.First(b => b.Type == _BankData._Type.Nation && !offered.Contains(b.ID) && b.Countries.Exists(x => x.ID == c.ID));
        c.Researches.Add(new _Research(later.Research!) { TurnResearched = 1 });
        page.Refresh();
        Assert.Equal([.. offered, later.ID], page.Banks.Select(r => r.Bank.ID));
        Assert.True(page.BankDirectory.Object.ActiveSelf);
    }

    /// <summary>
    /// Allows 0.01 on each side, so that float rounding does not fail a picture that just touches
    /// its container's edge.
    /// </summary>
    static bool Inside(Rect outer, Rect inner) => inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f && inner.XMax <= outer.XMax + 0.01f && inner.YMax <= outer.YMax + 0.01f;

    [Fact]
    public void The_budget_tab_s_bank_picture_stands_whole_beside_its_row_and_the_money_tab_s_rows_have_none()
    {
        using var g = Opened(president: true);
        g.Ui.Step(2);
        // Without this check a tab with no rows would pass, since the loop would have nothing to
        // look at.
        Assert.NotEmpty(Country.Budget.Banks);
        foreach (var row in Country.Budget.Banks)
        {
            var container = row.Object.Parent!.GetComponent<UIContainer>()!;
            var picture = container.Icon!;
            Assert.True(picture.Object.ActiveInHierarchy);
            Assert.Same(_Icon.Budget(1).Sprite, picture.Sprite);
            Assert.Equal(Color.White, picture.Color);
            Assert.Equal(new System.Numerics.Vector2(UIStyle.IconRowSmall), picture.Transform.Size);
            var at = picture.Transform.WorldRect;
            Assert.True(Inside(container.Transform.WorldRect, at), $"the picture {at} outside its container {container.Transform.WorldRect}");
            Assert.False(at.Overlaps(row.Transform.WorldRect), $"the picture {at} under the row {row.Transform.WorldRect}");
        }

        Lib.UI.Game.Country.Close();
        g.Ui.Step(30);
        var party = Lib.UI.Game.Party;
        g.Ui.Click(Lib.UI.Game.PartyButton.Object);
        g.Ui.Wait(() => party.isOpen && !party.Opening, 120, "the party window at rest");
        g.Ui.Click(party.Money.Button.Object);
        g.Ui.Step(2);
        Assert.NotEmpty(party.Money.Banks);
        foreach (var row in party.Money.Banks)
        {
            var container = row.Object.Parent!.GetComponent<UIContainer>()!;
            Assert.False(container.Icon!.Object.ActiveSelf);
            // With the picture hidden nothing stands beside the row, so it must start at the
            // container's left edge and fill its width, compared to two decimals.
            Assert.Equal(container.Transform.WorldRect.X, row.Transform.WorldRect.X, 2);
            Assert.Equal(container.Transform.WorldRect.Width, row.Transform.WorldRect.Width, 2);
        }
    }
}
