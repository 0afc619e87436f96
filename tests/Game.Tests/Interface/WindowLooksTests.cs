/*
 * Checks what is drawn after real openings and refreshes: the week popup's two title texts, the
 * colours and sprites of the top bar, and the images behind the pause menu. The first two tests
 * start from OnGame, which puts the game screen in front; the pause menu test goes through the
 * navigation instead, because it also checks what the move leaves active. The language setting and
 * the law table outlive a single game, so the tests that change them put them back in a finally
 * block.
 */
using System.Globalization;
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>How the week popup's title, the top bar's arrows and the pause menu's ground look.</summary>
[Collection(GlobalState.Name)]
public class WindowLooksTests
{
    static UIGame Game => Lib.UI.Game;

    /// <summary>
    /// Main and Languages are switched off by hand, without the navigation, so no transition has to
    /// be waited for. The caller disposes the returned game.
    /// </summary>
    static SpineGame OnGame()
    {
        var g = SpineGame.Start();
        foreach (var cover in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) cover.Object.SetActive(false);
        Game.Object.SetActive(true);
        return g;
    }

    [Theory]
    [InlineData("en", 0)]
    [InlineData("en", 11)]
    [InlineData("de", 51)]
    public void The_week_popup_is_titled_with_the_week_number_over_its_year(string language, int ahead)
    {
        using var g = OnGame();
        int before = Settings.Data.Language;
        // Language.Load comes after the ID is set, both here and in the finally block, so that the
        // texts loaded belong to the language chosen.
        Settings.Data.Language = Lib.Languages.First(l => l.Code == language).ID;
        Language.Load();
        try
        {
            var week = Instance.Country.Calendar!.GetWeek(Instance.Turn + ahead)!;
            week.Element = null;
            Game.Calendar.Open(week);
            var popup = Game.Calendar.currentWindow!;
            Assert.Equal((week.ID.ToString(CultureInfo.InvariantCulture), week.Year!.Date.ToString(CultureInfo.InvariantCulture)),
                (popup.WeekValue!.Value, popup.Year!.Value));
            popup.Close();
        }
        finally
        {
            Settings.Data.Language = before;
            Language.Load();
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void The_balance_arrows_keep_their_own_colour_while_the_balances_take_their_signs(int sign)
    {
        using var g = OnGame();
        var country = Instance.Country;
        var party = Instance.Party;
        // A fixture law brings every weekly balance to the sign; the black money and research gains show only when they grow.
        var law = new _LawData
        {
            ID = 9902, Type = _Law._Type.SERVICE,
            Budget = sign * 7 - country.BudgetBalance, Money = sign * 6 - party.MoneyBalance, Black = 4 - party.BlackBalance,
        };
        // The law in the country is made from the ID alone, so its data has to stand in Lib.Laws
        // first. Each amount is the target less the present balance: with a budget balance of 3
        // and the sign -1 it is -7 - 3 = -10, which brings the balance to -7.
        Lib.Laws[law.ID] = law;
        country.Laws.Add(new _Law(law.ID) { Time = 0 });
        country.ResearchCurrent = new _Research { ID = 1, Progress = 3, Time = 10 };
        try
        {
            Game.Refresh();
            var colours = country.Data.Parliament;
            var shown = new List<(string, Image, Text, Color)>
            {
                ("budget", Game.BudgetArrow, Game.BudgetBalance, sign > 0 ? colours.CountryPositive : colours.CountryNegative),
                ("money", Game.MoneyArrow, Game.MoneyBalance, sign > 0 ? UIGame.Green : UIGame.Red),
                ("black money", Game.BlackArrow, Game.BlackBalance, UIGame.Green),
            };
            // Research joins the list when its balance is above 0, since its arrow is not expected
            // otherwise.
            if (country.ResearchBalance > 0) shown.Add(("research", Game.ResearchArrow, Game.ResearchBalance, UIGame.Green));
            foreach (var (what, arrow, value, colour) in shown)
            {
                Assert.True(arrow.Object.ActiveSelf && value.Object.ActiveSelf, what + " shown");
                Assert.Equal((what, colour, UIStyle.TextPrimary), (what, value.Color, arrow.Color));
            }
            Assert.Same(sign > 0 ? Game.Up : Game.Down, Game.MoneyArrow.Sprite);
        }
        finally { Lib.Laws.Remove(law.ID); }
    }

    [Theory]
    [InlineData(_Mode.Mobile)]
    [InlineData(_Mode.Desktop)]
    public void The_pause_menu_shows_its_window_background_on_the_desktop_only_and_its_backdrop_on_mobile(_Mode layout)
    {
        using var g = SpineGame.Boot();
        // On mobile this is null, which a using declaration accepts without disposing anything.
        using var desktop = layout == _Mode.Desktop ? new DesktopLayout() : null;
        Engine.NewGame(new Instance._Data(Instance._Mode.Random));
        UIWindow from = Lib.UI.Languages.isOpen ? Lib.UI.Languages : Lib.UI.Main;
        UI.Navigation.Move(from, UI.Direction.FORWARD, Game);
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Game), 600));
        g.Ui.Click("**/Game/Header/Pause");
        var pause = Lib.UI.Pause;
        // The looks are read once the move has ended and the pause menu is the current window, as
        // the screens may still change while it runs.
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, pause), 600));

        static bool Drawn(Image? i) => i is { Enabled: true, Object.ActiveInHierarchy: true };
        bool desk = layout == _Mode.Desktop;
        Assert.NotNull(pause.Background);
        Assert.Equal(desk, Drawn(pause.Background));
        // No template builds a border, so none can show in either layout.
        Assert.Null(pause.Border);
        // On mobile the menu is a screen of its own, on the backdrop of the front door; the game screen is gone from sight.
        var ground = pause.Object.GetComponent<Image>();
        // Without the backdrop sprite the left side is false, so on the desktop the ground may be
        // missing, disabled or drawn with another sprite.
        Assert.Equal(!desk, Drawn(ground) && ground!.Sprite == UIArt.Backdrop);
        Assert.Equal(desk, Game.Object.ActiveSelf);
    }
}
