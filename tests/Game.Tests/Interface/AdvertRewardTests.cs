/*
 * Takes the party window's money page through one long scenario: an advert skipped, one watched to
 * its end, a refused press, a second game and a year end. OpenMoneyTab brings the page up from
 * whichever window is current, and Card finds the countdown card in the scene. The steps build on
 * each other through Settings.Data.Ad2, which the watched advert sets, which outlives the change
 * of game and which the year end clears.
 */
using Varnholt.Platform;
using Varnholt.Tests.External;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>The money tab's advert through the real countdown card, as a player meets it.</summary>
[Collection(GlobalState.Name)]
public class AdvertRewardTests
{
    static UIParty Window => Lib.UI.Game.Party;
    static UIPartyMoney Page => Window.Money;

    static void OpenMoneyTab(SpineGame g)
    {
        // Starts from the navigation's current window if it is open, else the languages window if
        // that is, else the main menu. When this is already the game screen, the move below is
        // left out.
        var from = UI.Navigation.Current is { isOpen: true } current ? current : Lib.UI.Languages.isOpen ? Lib.UI.Languages : Lib.UI.Main;
        if (!ReferenceEquals(from, Lib.UI.Game))
        {
            UI.Navigation.Move(from, UI.Direction.FORWARD, Lib.UI.Game);
            Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.Game), 600));
        }
        if (!Window.isOpen) g.Ui.Click(Lib.UI.Game.PartyButton.Object);
        g.Ui.Wait(() => Window.isOpen && !Window.Opening, 120, "the party window at rest");
        if (!ReferenceEquals(Window.current, Page)) g.Ui.Click(Page.Button.Object);
        Assert.Same(Page, Window.current);
    }

    /// <summary>
    /// Passes over cards for which IsNone holds, as it does after a skip or a finished countdown,
    /// so null means that no card is up.
    /// </summary>
    static AdvertCard? Card() => Lib.UI.Game.Object.Scene.Root.GetComponentsInChildren<AdvertCard>().FirstOrDefault(c => !c.IsNone());

    [Fact]
    public void Watched_to_its_end_the_advert_pays_once_greys_the_button_until_the_year_end_also_in_another_game_and_skipped_pays_nothing()
    {
        using var g = SpineGame.Start();
        using var folder = new ExternalFolder();
        // The fresh settings have not made the tutorial's offer, which would hold the second game.
        Settings.Data.Tutorial = true;
        Settings.Data.Ads = [_Ads.Today, 0];
        Settings.Data.Ad2 = false;
        try
        {
            Assert.IsType<CountdownAdvertService>(Engine.AdvertService);
            OpenMoneyTab(g);
            var p = Instance.Party;
            // A known sum makes both outcomes exact: still 5 after the skip, 5 plus WatchReward
            // after the full countdown.
            p.Money = 5;
            Page.Refresh();

            g.Ui.Click(Page.WatchButton.Object);
            var card = Card();
            Assert.NotNull(card);
            g.Ui.Click(card.SkipButton!.Object);
            g.Ui.Step(2);
            Assert.True(card.IsNone());
            Assert.Equal(5, p.Money);
            Assert.False(Settings.Data.Ad2);
            Assert.True(Page.WatchButton.Interactable);

            g.Ui.Click(Page.WatchButton.Object);
            card = Card();
            Assert.NotNull(card);
            // Nobody presses skip this time; the card has 600 frames to run out and go by itself.
            Assert.True(g.Host.RunUntil(() => card.IsNone(), 60 * 10));
            Assert.Equal(5 + UIPartyMoney.WatchReward, p.Money);
            Assert.True(Settings.Data.Ad2);
            g.Ui.Step();
            Assert.False(Page.WatchButton.Interactable);
            // A press on the greyed button brings no card.
            g.Ui.Press(Page.WatchButton.Object);
            Assert.Null(Card());
            Assert.Equal(5 + UIPartyMoney.WatchReward, p.Money);

            // Another game of the same year's settings: still greyed, until a year end clears the flag.
            Lib.UI.Game.PartyButton.OnClick.Invoke();
            Engine.NewGame(new Instance._Data(Instance._Mode.Random));
            // p still refers to the first game's party, so the wait ends only when another party
            // object has taken its place.
            Assert.True(g.Host.RunUntil(() => Instance.Party is not null && !ReferenceEquals(Instance.Party, p), 600));
            OpenMoneyTab(g);
            Assert.False(Page.WatchButton.Interactable);
            // The year end is a routine spread over frames, so the flag can be read only once it
            // has finished.
            var end = Main.Engine!.StartRoutine(Instance.World.EndYear());
            Assert.True(g.Host.RunUntil(() => end.IsFinished, 6000));
            Assert.False(Settings.Data.Ad2);
            Window.RefreshFocused();
            Assert.True(Page.WatchButton.Interactable);
        }
        finally { Settings.Data.Ad2 = false; }
    }
}
