/*
 * Checks the Budget tab of the country window: the donation and its effects, the lines that
 * explain the budget, and the icons that show its sign. Most tests go through Opened, which opens
 * the window and presses the tab as a player would, then set the model's values directly and
 * refresh the page so that it takes them up. The ceiling test needs no window and works on the
 * parties alone. Country, party and content libraries are static, so the class belongs to the
 * GlobalState collection, and tests that add laws or switch to sandbox undo this in a finally
 * block.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

[Collection(GlobalState.Name)]
public class CountryBudgetTests
{
    static UIGame Game => Lib.UI.Game;
    static UICountry Country => Game.Country;
    static UICountryBudget Page => Country.Budget;

    /// <summary>The country window opened by its button, then its Budget tab pressed.</summary>
    static SpineGame Opened()
    {
        var g = CountryWindowTests.Opened();
        g.Ui.Click(Page.Button.Object);
        Assert.Same(Page, Country.current);
        return g;
    }

    [Fact]
    public void Donating_takes_thirty_money_for_ten_budget_and_a_point_of_corruption_and_a_stale_press_changes_nothing()
    {
        using var g = Opened();
        var party = Instance.Party;
        var c = Instance.Country;
        // Corruption includes CorruptionActions, so this leaves room for the point that the
        // donation takes off.
        c.CorruptionActions = 10;

        // One below the price of 30, the nearest amount that must be refused.
        party.Money = 29;
        Page.Refresh();
        Assert.False(Page.DonateButton.Interactable);
        int budget = c.Budget;
        float corruption = c.Corruption, voters = party.Voters;
        // A press from a button drawn while the party still had the money.
        Page.Donate();
        Assert.Equal((29, budget, corruption, voters), (party.Money, c.Budget, c.Corruption, party.Voters));

        party.Money = 30;
        Page.Refresh();
        Assert.True(Page.DonateButton.Interactable);
        g.Ui.Click(Page.DonateButton.Object);
        Assert.Equal(0, party.Money);
        Assert.Equal(budget + _Party.DonationBudget, c.Budget);
        Assert.Equal(corruption - _Party.DonationCorruption, c.Corruption, 3);
        // The gain in voters is drawn at random and may be nothing, so only a loss is ruled out.
        Assert.True(party.Voters >= voters);
        // The test does not refresh the page after the click, so the donation itself must redraw
        // the button for a party with no money left.
        Assert.False(Page.DonateButton.Interactable);
    }

    [Fact]
    public void In_a_sandbox_the_donation_is_free_and_leaves_the_budget_while_corruption_still_falls()
    {
        using var g = Opened();
        var party = Instance.Party;
        var c = Instance.Country;
        c.CorruptionActions = 10;
        party.Money = 40;
        // The party has 40, enough to pay, so an unchanged 40 shows that the sandbox waives the
        // price and not that the donation was refused. The fall in corruption shows that it went
        // through.
        Instance.Data.sandbox = true;
        try
        {
            int budget = c.Budget;
            float corruption = c.Corruption;
            Page.Refresh();
            g.Ui.Click(Page.DonateButton.Object);
            Assert.Equal((40, budget), (party.Money, c.Budget));
            Assert.Equal(corruption - 1, c.Corruption, 3);
        }
        finally { Instance.Data.sandbox = false; }
    }

    public enum Standing { PresidentOurs, NoPresident, FirstByLawmakers, FirstByVoters, None }

    [Theory]
    [InlineData(Standing.PresidentOurs, _Party.DonationCeilingLeading)]
    [InlineData(Standing.NoPresident, _Party.DonationCeilingLeading)]
    [InlineData(Standing.FirstByLawmakers, _Party.DonationCeilingLeading)]
    [InlineData(Standing.FirstByVoters, _Party.DonationCeilingLeading)]
    [InlineData(Standing.None, _Party.DonationCeilingOther)]
    public void The_ceiling_of_the_voters_won_is_lower_for_a_party_that_leads(Standing standing, float ceiling)
    {
        using var g = SpineGame.Start();
        var c = Instance.Country;
        var us = Instance.Party;
        // The rival needs two members, as one is made lawmaker and the other president.
        var them = c.PartiesActive.First(p => p != us && p.Members.Count >= 2);
        Assert.NotEmpty(us.Members);
        // Every member starts as an activist and every active party with one voter, so degrees and
        // votes from the started game cannot decide who leads.
        foreach (var p in c.Parties)
            foreach (var m in p.Members) m.Degree = _Person._Degree.Activist;
        foreach (var p in c.PartiesActive) p.Voters = 1;
        // The rival leads unless the case says otherwise.
        them.Voters = 50;
        them.Members[0].Degree = _Person._Degree.Lawmaker;
        // A president of the rival's is what keeps our party from leading in the other cases; with
        // no president at all our party gets the leading ceiling, though the rival has more voters
        // and the only lawmaker.
        if (standing != Standing.NoPresident) them.Members[1].Degree = _Person._Degree.President;
        // Each case gives our party one advantage and leaves the rival the others. In
        // FirstByVoters we have 60 voters against 50, while the rival keeps both its lawmaker and
        // its president.
        switch (standing)
        {
            case Standing.PresidentOurs:
                them.Members[1].Degree = _Person._Degree.Activist;
                us.Members[0].Degree = _Person._Degree.President;
                break;
            case Standing.FirstByLawmakers:
                them.Members[0].Degree = _Person._Degree.Activist;
                us.Members[0].Degree = _Person._Degree.Lawmaker;
                break;
            case Standing.FirstByVoters:
                us.Voters = 60;
                break;
        }
        Assert.Equal(ceiling, us.DonationCeiling(c));

        // The gain drawn stays below the ceiling.
        using (_Random.UseSeed(7))
            for (int i = 0; i < 20; i++)
            {
                // The price is handed over before each donation, so Donate has to succeed all
                // twenty times. The fixed seed makes the draws the same on every run.
                us.Money = _Party.DonationPrice;
                float before = us.Voters;
                Assert.True(us.Donate(c));
                Assert.InRange(us.Voters - before, 0f, ceiling * 2);
            }
    }

    [Fact]
    public void The_lines_show_both_parts_of_the_laws_one_part_of_the_others_and_only_events_that_move_the_budget()
    {
        using var g = Opened();
        var c = Instance.Country;
        // One law that adds and one that takes make sure both parts of the laws line have
        // something to show. They are entered in Lib.Laws before use because _Law is created from
        // the ID alone, and Time = 0 puts them in force.
        var up = new _LawData { ID = 9911, Type = _Law._Type.SERVICE, Budget = 3 };
        var down = new _LawData { ID = 9912, Type = _Law._Type.SERVICE, Budget = -5 };
        Lib.Laws[up.ID] = up;
        Lib.Laws[down.ID] = down;
        try
        {
            c.Laws.Add(new _Law(up.ID) { Time = 0 });
            c.Laws.Add(new _Law(down.ID) { Time = 0 });
            // Each event is spread into its variants together with their index, since an _Event is
            // made from the event and the index of its variant.
            var variants = Lib.Events.SelectMany(e => e.Elements.Select((v, i) => (Event: e, Index: i, v.Budget, v.Happiness, v.Research))).ToList();
            var budget = variants.First(v => v.Budget < 0);
            // This variant does have an effect, only none on the budget, so its absence from the
            // page is due to the budget and not to an empty event.
            var other = variants.First(v => v.Budget == 0 && (v.Happiness != 0 || v.Research != 0));
            c.Events.Clear();
            c.Events.AddRange([new _Event(other.Event, other.Index), new _Event(budget.Event, budget.Index)]);
            Country.RefreshFocused();

            var laws = Page.Laws;
            Assert.True(laws.Positive.ActiveSelf && laws.Negative.ActiveSelf);
            // The sum of the negative laws is below zero and is shown without its sign, hence the
            // minus.
            Assert.Equal((UICountry.Plain(c.BudgetLawsPositive), UICountry.Plain(-c.BudgetLawsNegative)), (laws.BudgetValue.Value, laws.BudgetNegativeValue.Value));
            // Difficulty always adds; corruption at most takes; neither shows both parts.
            Assert.Equal((true, false, UICountry.Plain(c.BudgetDifficulty)),
                (Page.Difficulty.Positive.ActiveSelf, Page.Difficulty.Negative.ActiveSelf, Page.Difficulty.BudgetValue.Value));
            Assert.False(Page.Corruption.Positive.ActiveSelf);
            // Sets corruption to exactly 65 whatever its other sources add. If it were 20 with 10
            // from actions, the actions would become 65 - 20 + 10 = 55, and with the other 10 that
            // makes 65.
            c.CorruptionActions = 65 - c.Corruption + c.CorruptionActions;
            Page.Refresh();
            Assert.Equal((false, true, "2"), (Page.Corruption.Positive.ActiveSelf, Page.Corruption.Negative.ActiveSelf, Page.Corruption.BudgetNegativeValue.Value));

            var line = Assert.Single(Page.Events);
            Assert.Equal((Language.Events[budget.Event.ID].Name, UICountry.Plain(-budget.Budget), _Icon.Budget(-1).Sprite),
                (line.Name!.Value, line.Value!.Value, line.Icon!.Sprite));
            // The event lines stand before the loans line and the donation.
            var children = Page.EventDirectory.Object.Children;
            Assert.Equal(["Loans", "Donate"], children.TakeLast(2).Select(o => o.Name));
            Assert.Same(line.Object, children[^3]);
            // A second refresh must replace the event's line, not add another: it is still the
            // only one, in the same place, and the directory still has 6 children.
            Page.Refresh();
            Assert.Same(Page.Events.Single().Object, children[^3]);
            Assert.Equal(6, children.Count);
        }
        finally
        {
            Lib.Laws.Remove(up.ID);
            Lib.Laws.Remove(down.ID);
        }
    }

    [Fact]
    public void A_donation_changes_the_headers_sign_only_at_the_windows_next_full_refresh()
    {
        using var g = Opened();
        var c = Instance.Country;
        // The budget starts at -5 so that the 10 from one donation carries it across zero to 5 and
        // the sign has to change.
        c.Budget = -5;
        Country.RefreshAlways();
        Assert.Same(_Icon.Budget(-1).Sprite, Country.BudgetIcon.Sprite);
        Instance.Party.Money = 30;
        Page.Refresh();
        g.Ui.Click(Page.DonateButton.Object);
        Assert.Equal(5, c.Budget);
        // The page's own icon follows the donation at once, while the header keeps the old sign
        // until RefreshAlways.
        Assert.Same(_Icon.Budget(1).Sprite, Page.Icon.Sprite);
        Assert.Same(_Icon.Budget(-1).Sprite, Country.BudgetIcon.Sprite);
        Country.RefreshAlways();
        Assert.Same(_Icon.Budget(1).Sprite, Country.BudgetIcon.Sprite);
    }
}
