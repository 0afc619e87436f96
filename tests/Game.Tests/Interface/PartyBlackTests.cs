/*
 * Tests the black money page of the party window, where black money is laundered into party money
 * at the cost of more corruption. Each test opens the page by real presses, sets the country's
 * corruption, the party's money or the laws directly, and calls Page.Refresh, because the page
 * shows such changes only once it is refreshed.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

[Collection(GlobalState.Name)]
public class PartyBlackTests
{
    static UIParty Window => Lib.UI.Game.Party;
    static UIPartyBlack Page => Window.Black;

    /// <summary>
    /// The caller owns the returned game and disposes of it. The wait lets the window finish
    /// opening before the tab is pressed.
    /// </summary>
    static SpineGame Opened()
    {
        var g = SpineGame.Start();
        g.ShowGameScreen();
        g.Ui.Click(Lib.UI.Game.PartyButton.Object);
        g.Ui.Wait(() => Window.isOpen && !Window.Opening, 120, "the party window at rest");
        g.Ui.Click(Page.Button.Object);
        Assert.Same(Page, Window.current);
        return g;
    }

    /// <summary>The country's corruption brought to a figure through the part that actions add.</summary>
    static void Corruption(float figure)
    {
        var c = Instance.Country;
        // Adds only the difference: from 25 to a figure of 60 the actions' part grows by 35. The
        // check after it catches a total that does not follow one for one.
        c.CorruptionActions += figure - c.Corruption;
        Assert.Equal(figure, c.Corruption, 3);
    }

    /// <summary>
    /// The price falls by 5 at 20, 40, 60 and 80. The pairs 19.9 and 20, 39.9 and 40 show that a
    /// limit belongs to the cheaper band.
    /// </summary>
    [Theory]
    [InlineData(19.9f, 35)]
    [InlineData(20f, 30)]
    [InlineData(39.9f, 30)]
    [InlineData(40f, 25)]
    [InlineData(60f, 20)]
    [InlineData(80f, 15)]
    public void Laundering_costs_less_the_more_corrupt_the_country_and_a_press_without_the_price_changes_nothing(float corruption, int price)
    {
        using var g = Opened();
        var p = Instance.Party;
        var c = Instance.Country;
        Corruption(corruption);
        // One short of the price, the closest amount that must still be refused.
        p.Black = price - 1;
        p.Money = 0;
        Page.Refresh();
        Assert.Equal(UICountry.Plain(price), Page.WashValue.Value);
        Assert.False(Page.WashButton.Interactable);
        // A press from a button drawn while the party still had the black money.
        Page.Wash();
        Assert.Equal((price - 1, 0, corruption), (p.Black, p.Money, c.Corruption));

        p.Black = price;
        Page.Refresh();
        Assert.True(Page.WashButton.Interactable);
        g.Ui.Step(2);
        g.Ui.Click(Page.WashButton.Object);
        // Holding exactly the price is enough and leaves 0; the gain lands on a balance of 0, so
        // the sum equals WashGain.
        Assert.Equal((0, _Party.WashGain), (p.Black, p.Money));
        Assert.Equal(corruption + _Party.WashCorruption, c.Corruption, 3);
    }

    [Fact]
    public void The_forbidding_law_hides_laundering_until_the_next_refresh_after_it_leaves_force_and_empty_lines_stay_hidden()
    {
        using var g = Opened();
        var c = Instance.Country;
        // Clears any copy the random game already has, so that removing the one added here really
        // ends the ban.
        c.Laws.RemoveAll(l => l.ID == _Party.WashForbiddingLaw);
        var law = new _Law(_Party.WashForbiddingLaw) { Time = 0 };
        c.Laws.Add(law);
        Page.Refresh();
        Assert.False(Page.WashObject.ActiveSelf);
        c.Laws.Remove(law);
        // Still hidden, as removing the law does not reach the page by itself.
        Assert.False(Page.WashObject.ActiveSelf);
        Page.Refresh();
        Assert.True(Page.WashObject.ActiveSelf);

        // Below the first band corruption brings no black money: no line, no sign.
        Corruption(10);
        Page.Refresh();
        // Whether laws bring black money depends on the random game, so the line is compared with
        // the figure and not with a fixed answer.
        Assert.Equal(Instance.Party.BlackLaws > 0, Page.LawsObject.ActiveSelf);
        Assert.False(Page.CorruptionObject.ActiveSelf);
        Corruption(60);
        Page.Refresh();
        Assert.True(Page.CorruptionObject.ActiveSelf);
        Assert.Equal(UICountry.Plain(Instance.Party.BlackCorruption), Page.CorruptionValue.Value);
    }
}
