using System.Numerics;
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

[Collection(GlobalState.Name)]
public class GameScreenTests
{
    static UIGame Game => Lib.UI.Game;

    static bool Shown(Component c) => c.Object.ActiveSelf;

    /// <summary>Brings the game screen on show as the front door does.</summary>
    static void Show(SpineGame g)
    {
        var from = UI.Navigation.Current is { isOpen: true } current ? current : Lib.UI.Languages.isOpen ? Lib.UI.Languages : Lib.UI.Main;
        UI.Navigation.Move(from, UI.Direction.FORWARD, Game);
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Game), 600));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_top_bar_shows_the_values_their_formats_colours_and_arrows(bool sandbox)
    {
        using var g = SpineGame.Start();
        Instance.Data.sandbox = sandbox;
        var country = Instance.Country;
        var party = Instance.Party;
        country.Points = 0;
        party.Money = 1234567;
        party.Black = 0;
        party.Voters = 7.5f;
        Game.Refresh();

        var colours = country.Data.Parliament;
        Assert.Equal("", Game.Rank.Value);
        Assert.Equal(country.Population.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), Game.PopulationValue.Value);
        Assert.Equal(colours.CountryValuesColor, Game.PopulationValue.Color);
        Assert.Equal("7.50", Game.Percentage.Value);
        Assert.Same(_Icon.Budget(country.Budget).Sprite, Game.BudgetImage.Sprite);
        Assert.Same(_Icon.Happiness(country.Happiness).Sprite, Game.HappinessImage.Sprite);
        int b = country.BudgetBalance, m = party.MoneyBalance;
        if (sandbox)
        {
            Assert.Equal(("-", "-", "-"), (Game.BudgetValue.Value, Game.Money.Value, Game.Black.Value));
            Assert.False(Shown(Game.BudgetBalance) || Shown(Game.BudgetArrow) || Shown(Game.MoneyBalance) || Shown(Game.MoneyArrow)
                || Shown(Game.BlackBalance) || Shown(Game.BlackArrow));
        }
        else
        {
            Assert.Equal(country.Budget.ToString(System.Globalization.CultureInfo.InvariantCulture), Game.BudgetValue.Value);
            Assert.Equal("1,234,567", Game.Money.Value);
            Assert.Equal("-", Game.Black.Value);
            Assert.Equal(b != 0, Shown(Game.BudgetBalance) && Shown(Game.BudgetArrow));
            if (b != 0)
            {
                Assert.Equal(Math.Abs(b).ToString(System.Globalization.CultureInfo.InvariantCulture), Game.BudgetBalance.Value);
                Assert.Equal(b > 0 ? colours.CountryPositive : colours.CountryNegative, Game.BudgetBalance.Color);
                Assert.Same(b > 0 ? Game.Up : Game.Down, Game.BudgetArrow.Sprite);
            }
            Assert.Equal(m != 0, Shown(Game.MoneyBalance) && Shown(Game.MoneyArrow));
            if (m != 0) Assert.Equal(m > 0 ? UIGame.Green : UIGame.Red, Game.MoneyBalance.Color);

            party.Black = 2500;
            Game.RefreshMoney();
            Assert.Equal("2,500", Game.Black.Value);
        }
    }

    [Fact]
    public void Balances_take_the_sign_of_their_figure_with_zero_hidden_and_happiness_as_a_magnitude()
    {
        using var g = SpineGame.Start();
        var country = Instance.Country;
        // A lost research shows no gain; a positive gain shows in the green blend with its arrow.
        country.ResearchCurrent = new _Research { ID = 0, Progress = 3, Time = 10 };
        Game.RefreshCountry();
        Assert.True(Game.ResearchObject.ActiveSelf);
        Assert.Equal("3/10", Game.ResearchValue.Value);
        Assert.Same(UI.Sprite(18, 3), Game.ResearchIcon.Sprite);
        Assert.Equal(country.ResearchBalance > 0, Shown(Game.ResearchBalance) && Shown(Game.ResearchArrow));
        if (country.ResearchBalance > 0) Assert.Equal(UIGame.Green, Game.ResearchBalance.Color);

        country.ResearchCurrent = null;
        Game.RefreshCountry();
        Assert.False(Game.ResearchObject.ActiveSelf);

        int h = country.Happiness;
        Assert.Equal(h == 0 ? "-" : Math.Abs(h).ToString(System.Globalization.CultureInfo.InvariantCulture), Game.HappinessValue.Value);

        country.Points = 5;
        Game.RefreshTime();
        Assert.Equal(country.Rank + ".", Game.Rank.Value);
    }

    public enum Turn { Victory, Defeat, Failure, VictoryContinued, ConfirmMet, ConfirmFails, NoElement, Checked, Unchecked }

    [Theory]
    [InlineData(Turn.Victory, 19, 1)]
    [InlineData(Turn.Defeat, 20, 1)]
    [InlineData(Turn.Failure, 20, 1)]
    [InlineData(Turn.VictoryContinued, 20, 0)]
    [InlineData(Turn.ConfirmMet, 17, 0)]
    [InlineData(Turn.ConfirmFails, 17, 1)]
    [InlineData(Turn.NoElement, 20, 0)]
    [InlineData(Turn.Checked, 20, 0)]
    [InlineData(Turn.Unchecked, -1, -1)]
    public void The_end_of_turn_button_shows_the_state_of_the_week(Turn state, int set, int index)
    {
        using var g = SpineGame.Start();
        var data = Instance.Data;
        var week = Instance.Country.Calendar!.Week!;
        week.Element = null;
        var element = new PlainElement { Icon = new _Icon(17, 2) };
        switch (state)
        {
            case Turn.Victory or Turn.VictoryContinued: data.StatusID = 1; data.Status = Instance._Status.Victory; data.Continue = state == Turn.VictoryContinued; break;
            case Turn.Defeat: data.StatusID = 1; data.Status = Instance._Status.Defeat; break;
            case Turn.Failure: data.StatusID = 1; data.Status = Instance._Status.Failure; break;
            case Turn.ConfirmMet or Turn.ConfirmFails:
                Game.Calendar.SelectedConfirm = () => { };
                Game.Calendar.SelectedRequirements = () => state == Turn.ConfirmMet;
                break;
            case Turn.Checked: element.Checked = true; week.Element = element; break;
            case Turn.Unchecked: week.Element = element; break;
        }
        Game.RefreshTurn();
        var expected = set < 0 ? element.Icon.Sprite : UI.Sprite(set, index);
        Assert.Same(expected, Game.TurnImage.Sprite);

        if (state == Turn.ConfirmFails)
        {
            int turn = Instance.Turn;
            Game.ButtonTurn();
            Assert.Equal(turn, Instance.Turn);
            Assert.Same(UI.Sprite(17, 1), Game.TurnImage.Sprite);
        }
    }

    [Serializable]
    sealed class PlainElement : _Element
    {
        public override void Open(int mode) { }
    }

    [Fact]
    public void While_a_turn_holds_refreshes_the_values_keep_last_weeks_figures_and_the_week_still_moves()
    {
        using var g = SpineGame.Start();
        var party = Instance.Party;
        party.Money = 100;
        Game.Refresh();
        Assert.Equal("100", Game.Money.Value);

        Game.refreshActive = false;
        party.Money = 900;
        Instance.Data.Turn += 1;
        Game.Refresh();
        Assert.Equal("100", Game.Money.Value);
        Assert.StartsWith("2\n", Game.Time.Value);

        Game.refreshActive = true;
        Game.Refresh();
        Assert.Equal("900", Game.Money.Value);
    }

    [Fact]
    public void A_turn_through_the_real_button_greys_it_and_its_end_shows_the_new_week()
    {
        using var g = SpineGame.Start();
        Show(g);
        Instance.Country.Calendar!.Week!.Element = null;
        string money = Game.Money.Value;
        g.Ui.Click("**/Game/Buttons/TurnButton");
        Assert.NotNull(Instance.RTurn);
        Assert.False(Game.TurnButton.Interactable);
        Assert.Equal(UI.ColorDisabled, Game.TurnImage.Color);
        Assert.False(Game.refreshActive);
        // A second press while the turn runs does nothing.
        int turn = Instance.Turn;
        Game.ButtonTurn();
        Assert.Equal(turn, Instance.Turn);

        Assert.True(g.Host.RunUntil(() => Instance.RTurn is null, 5000));
        Assert.True(Game.TurnButton.Interactable);
        Assert.Equal(Color.White, Game.TurnImage.Color);
        Assert.StartsWith("2\n", Game.Time.Value);
        Assert.Equal(Instance.Party.Money.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), Game.Money.Value);
        _ = money;
    }

    [Fact]
    public void Sixty_turns_through_the_real_button_all_end_and_leave_it_interactable()
    {
        using var g = SpineGame.Start();
        Show(g);
        for (int i = 0; i < 60; i++)
        {
            int before = Instance.Turn;
            for (int k = 0; k < 3 && Instance.Turn == before; k++)
            {
                g.Ui.Click("**/Game/Buttons/TurnButton");
                if (Instance.Turn == before && Instance.Country.Calendar?.Week?.Element is _Vote { Checked: false } vote)
                    vote.vote_begin(vote is _VoteLaw ? _VoteLaw.Abstain : 0);
            }
            Assert.Equal(before + 1, Instance.Turn);
            Assert.True(g.Host.RunUntil(() => Instance.RTurn is null, 5000), $"turn {before} hung");
            Assert.True(Game.TurnButton.Interactable);
        }
    }

    [Fact]
    public void The_share_group_follows_each_games_hardcore_switch_in_one_run()
    {
        using var g = SpineGame.Boot();
        foreach (var hardcore in new[] { true, false, true })
        {
            Engine.NewGame(new Instance._Data(Instance._Mode.Random) { hardcore = hardcore });
            Assert.Equal(!hardcore, Game.PercentageObject.ActiveSelf);
            Instance.Reset();
        }
    }

    [Fact]
    public void Side_buttons_whose_windows_are_not_built_lead_nowhere()
    {
        using var g = SpineGame.Start();
        Assert.All(new[] { Game.CalendarButton, Game.CountryButton, Game.PartyButton, Game.WorldButton }, b => Assert.False(b.Interactable));
        Assert.True(Game.PauseButton.Interactable);
    }
}
