/*
 * Tests the money page of the party window. The first test replaces the country's events and the
 * party's credits with known ones, then compares the page's lines, event rows and banks with the
 * party's weekly figures. The second swaps in a scripted advert service and follows the reward
 * through a skipped, a finished and a repeated viewing. Both start from Opened, and the caller
 * disposes of the game it returns.
 */
using Varnholt.Platform;
using Varnholt.Tests.External;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

[Collection(GlobalState.Name)]
public class PartyMoneyTests
{
    static UIParty Window => Lib.UI.Game.Party;
    static UIPartyMoney Page => Window.Money;

    /// <summary>The party window opened by its button, then its money tab pressed.</summary>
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

    [Fact]
    public void The_lines_follow_the_partys_weekly_money_and_only_events_that_move_it_get_a_row_last_first()
    {
        using var g = Opened();
        var p = Instance.Party;
        var c = Instance.Country;
        // Flattens the events into one entry per variant, keeping the index, because _Event is
        // built from an event and the index of its variant.
        var variants = Lib.Events.SelectMany(e => e.Elements.Select((v, i) => (Event: e, Index: i, v.Money))).ToList();
        var down = variants.First(v => v.Money < 0);
        // Taken from another event than the loss, so that the two rows have different owners and
        // their order can be checked.
        var up = variants.First(v => v.Money > 0 && v.Event.ID != down.Event.ID);
        var none = variants.First(v => v.Money == 0);
        c.Events.Clear();
        // The variant without money stands between the other two: it must leave no row, and the
        // rows must come out as gain, then loss.
        c.Events.AddRange([new _Event(down.Event, down.Index), new _Event(none.Event, none.Index), new _Event(up.Event, up.Index)]);
        p.Credits.Clear();
        // The random country may have no bank of the party type; the credit and the last check are
        // then left out.
        var bank = c.Banks.FirstOrDefault(b => b.Type == _BankData._Type.Party);
        if (bank is not null) p.Credits.Add(new _Bank(bank));
        Page.RefreshStart();

        // Zero leaves the line empty and other amounts lose their sign: both -120 and 120 would
        // show as 120.
        Assert.Equal(p.MoneyLawmakers == 0 ? "" : UICountry.Plain(Math.Abs(p.MoneyLawmakers)), Page.ActivistsValue.Value);
        Assert.Equal(p.MoneyLaws == 0 ? "" : UICountry.Plain(Math.Abs(p.MoneyLaws)), Page.LawsValue.Value);
        Assert.Equal(p.MoneyCredit != 0, Page.LoansImage.Enabled);
        // The credit is a weekly cost held as a negative number, so it is negated for display.
        Assert.Equal(p.MoneyCredit == 0 ? "" : UICountry.Plain(-p.MoneyCredit), Page.LoansValue.Value);
        // Each row goes to the same place, so the list's last comes first.
        Assert.Equal(
            [(Language.Events[up.Event.ID].Name, UICountry.Plain(up.Money), _Icon.Money(1).Sprite),
             (Language.Events[down.Event.ID].Name, UICountry.Plain(-down.Money), _Icon.Money(-1).Sprite)],
            Page.Object.Children.Select(o => o.GetComponent<UIModel2>()).Where(m => m is not null && Page.Events.Contains(m))
                .Select(m => (m!.Name!.Value, m.Value!.Value, m.Icon!.Sprite)));
        Assert.Equal(c.Banks.Where(b => b.Type == _BankData._Type.Party).Select(b => b.ID), Page.Banks.Select(r => r.Bank.ID));
        Assert.All(Page.Banks, r => Assert.Equal(UIBankElement.ModeParty, r.Mode));
        // The credit was taken from the first bank of this type and the rows keep the country's
        // order, so it must be the first row.
        if (bank is not null) Assert.True(Page.Banks[0].Taken);
    }

    [Fact]
    public void The_advert_watched_to_its_end_pays_once_and_the_button_waits_for_the_next_year_while_a_skipped_one_pays_nothing()
    {
        using var g = Opened();
        using var folder = new ExternalFolder();
        var ads = new ScriptedAdverts();
        // The service is static and outlives the test, so the old one is kept for the finally.
        var before = Engine.AdvertService;
        Engine.AdvertService = ads;
        Settings.Data.Ads = [_Ads.Today, 0];
        Settings.Data.Ad2 = false;
        try
        {
            var p = Instance.Party;
            // Starts above zero to show that the reward is added to the money and does not replace
            // it.
            p.Money = 5;
            Page.Refresh();
            Assert.True(Page.WatchButton.Interactable);

            // The skipped viewing comes first because a finished one sets Ad2 and would block it.
            ads.Result = AdvertResult.Skipped;
            Page.Watch();
            g.Ui.Step(2);
            Assert.Equal(5, p.Money);
            Assert.True(Page.WatchButton.Interactable);

            ads.Result = AdvertResult.Finished;
            Page.Watch();
            g.Ui.Step(2);
            Assert.Equal(5 + UIPartyMoney.WatchReward, p.Money);
            Assert.True(Settings.Data.Ad2);
            Assert.False(Page.WatchButton.Interactable);
            // Calls Watch directly, past the disabled button: the page itself must refuse the
            // second reward.
            Page.Watch();
            g.Ui.Step(2);
            Assert.Equal(5 + UIPartyMoney.WatchReward, p.Money);
        }
        finally
        {
            // Ad2 is cleared as well, or the reward would look already taken to whatever reads the
            // settings next.
            Engine.AdvertService = before;
            Settings.Data.Ad2 = false;
        }
    }
}
