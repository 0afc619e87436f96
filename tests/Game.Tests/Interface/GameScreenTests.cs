/*
 * Drives the game screen against a live game: a test starts one, writes to the static Instance
 * model, calls a refresh or button method of the screen, then reads back texts, colours, sprites
 * and window lists. A changed model shows only after a refresh, and while Game.refreshActive is
 * false the bound figures keep their old text. Pressing the turn button raises Instance.Turn at
 * once and leaves Instance.RTurn set until the turn has played out, so the tests pump the host
 * until it is null. Tests that click through g.Ui paths first bring the screen on show, while
 * others call the screen's methods directly. Fixture laws go into the shared Lib.Laws and are
 * taken out again in a finally block.
 */
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>
/// The tests write static state such as Instance, Lib.Laws and UI.Drag, so they share a collection,
/// which keeps xUnit from running them in parallel with one another.
/// </summary>
[Collection(GlobalState.Name)]
public class GameScreenTests
{
    /// <summary>
    /// Looked up at each use and not cached in a field, because each test boots a game of its own.
    /// </summary>
    static UIGame Game => Lib.UI.Game;

    /// <summary>
    /// Reads the object's own ActiveSelf, not ActiveInHierarchy, so the checks tell what the screen
    /// switched on this very object.
    /// </summary>
    static bool Shown(Component c) => c.Object.ActiveSelf;

    /// <summary>
    /// A typed null. It gives the conditional and switch expressions below a common nullable type
    /// with Seen, and it equals what Look returns for a hidden balance.
    /// </summary>
    static readonly (string, Color)? Hidden = null;

    /// <summary>
    /// Lifts the pair to the nullable type of Look, so that expected and actual values compare as
    /// the same type.
    /// </summary>
    static (string, Color)? Seen(string value, Color colour) => (value, colour);

    /// <summary>A balance's text and colour as the player sees them, or nothing when it is hidden.</summary>
    static (string, Color)? Look(Text balance) => Shown(balance) ? (balance.Value, balance.Color) : Hidden;

    /// <summary>A balance's arrow as the player sees it, or nothing when it is hidden.</summary>
    static Sprite? Arrow(Image arrow) => Shown(arrow) ? arrow.Sprite : null;

    /// <summary>Brings the game screen on show as the front door does.</summary>
    static void Show(SpineGame g)
    {
        g.ShowGameScreen();
    }

    /// <summary>
    /// No group separators, as the budget is written: 300 gives "300" and -300 gives "-300". The
    /// invariant culture keeps the machine's locale out of the expectation.
    /// </summary>
    static string Plain(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Groups thousands and drops decimals, as population and money are written: 1234567 gives
    /// "1,234,567" on a machine of any locale.
    /// </summary>
    static string N0(int v) => v.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Puts a fixture law in force that brings the weekly balances of budget, money and black money,
    /// happiness and the research gain to the sign given; the research gain is never below 0.
    /// </summary>
    static _LawData Signs(int sign)
    {
        // The balances are read before the law is in force, so each difference below is exactly
        // what the law must add. With a budget balance of 2 and sign 1, the law's Budget is 7 - 2
        // = 5 and the balance ends at 7.
        var country = Instance.Country;
        var party = Instance.Party;
        int happiness = sign * 5;
        // The negative case aims below zero on purpose: -3 must come out as a research balance of
        // 0, which the check at the end expects through Math.Max.
        int gain = sign > 0 ? 4 : sign == 0 ? 0 : -3;
        // Happiness above 2 adds a research point by itself, so that point is taken off the law's
        // share. For sign 1, happiness is 5 and the gain 4: with no other laws or events the law
        // gives 3 and the happy citizens the fourth.
        var data = new _LawData
        {
            ID = 9901, Type = _Law._Type.SERVICE,
            Budget = sign * 7 - country.BudgetBalance,
            Money = sign * 6 - party.MoneyBalance,
            Black = sign * 4 - party.BlackBalance,
            Happiness = happiness - country.Happiness,
            Research = gain - country.ResearchLaws - country.ResearchEvents - (happiness > 2 ? 1 : 0),
        };
        // The country's law carries only the ID, so its definition is put in Lib.Laws under the
        // same ID. That table is shared, and the caller must remove the entry when done.
        Lib.Laws[data.ID] = data;
        country.Laws.Add(new _Law(data.ID) { Time = 0 });
        // Checks the fixture itself, so that a change in how balances are summed fails here and
        // not as a puzzling difference in the top bar.
        Assert.Equal((sign * 7, sign * 6, sign * 4, happiness, Math.Max(0, gain)),
            (country.BudgetBalance, party.MoneyBalance, party.BlackBalance, country.Happiness, country.ResearchBalance));
        return data;
    }

    /// <summary>
    /// Covers each sign with and without sandbox. The first block of checks holds in both; sandbox
    /// then replaces budget, money and black money with dashes and hides their balances and arrows.
    /// </summary>
    [Theory]
    [InlineData(false, -1)]
    [InlineData(false, 0)]
    [InlineData(false, 1)]
    [InlineData(true, -1)]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    public void The_top_bar_shows_each_figure_by_its_sign_with_its_format_colour_and_arrow(bool sandbox, int sign)
    {
        using var g = SpineGame.Start();
        var law = Signs(sign);
        try
        {
            Instance.Data.sandbox = sandbox;
            var country = Instance.Country;
            var party = Instance.Party;
            var colours = country.Data.Parliament;
            // The place needs points to show: 5 points give a rank text such as "3.", while 0
            // points leave the text empty and the rank group hidden.
            country.Points = sign > 0 ? 5 : 0;
            country.Budget = sign * 300;
            // ID 0 stands for progress without a chosen research: the "3/10" text still shows, but
            // with the ResearchNone icon in place of the research's own.
            country.ResearchCurrent = new _Research { ID = sign > 0 ? 1 : 0, Progress = 3, Time = 10 };
            party.Money = sign * 1234567;
            party.Black = sign * 2500;
            party.Voters = 7.5f;
            Game.Refresh();

            Assert.Equal(sign > 0 ? Plain(country.Rank) + "." : "", Game.Rank.Value);
            // The place stands beside the ranking's podium, as every figure of the bar beside its picture, and goes with it.
            Assert.Equal(sign > 0, Game.RankObject.ActiveSelf);
            Assert.Same(_Icon.Rank.Sprite, Game.RankIcon.Sprite);
            Assert.Equal((N0(country.Population), colours.CountryValuesColor), (Game.PopulationValue.Value, Game.PopulationValue.Color));
            Assert.Equal("7.50", Game.Percentage.Value);

            // Country: the budget's icon by its sign, the happiness as a magnitude with its icon, the research gain.
            Assert.Same(_Icon.Budget(sign).Sprite, Game.BudgetImage.Sprite);
            // The sign is told by the icon alone: -5 and 5 both read "5", and 0 reads "-".
            Assert.Equal((sign == 0 ? "-" : "5", colours.CountryValuesColor), (Game.HappinessValue.Value, Game.HappinessValue.Color));
            Assert.Same(_Icon.Happiness(sign).Sprite, Game.HappinessImage.Sprite);
            Assert.Equal(("3/10", colours.CountryValuesColor), (Game.ResearchValue.Value, Game.ResearchValue.Color));
            Assert.Same((sign > 0 ? _Icon.Research(1) : _Icon.ResearchNone).Sprite, Game.ResearchIcon.Sprite);
            // The gain is never negative, so there is no red case: it shows in green above 0 and
            // is otherwise hidden together with its arrow.
            Assert.Equal(sign > 0 ? Seen("4", UIGame.Green) : Hidden, Look(Game.ResearchBalance));
            Assert.Equal(sign > 0, Shown(Game.ResearchArrow));

            if (sandbox)
            {
                Assert.Equal(("-", "-", "-"), (Game.BudgetValue.Value, Game.Money.Value, Game.Black.Value));
                Assert.False(Shown(Game.BudgetBalance) || Shown(Game.BudgetArrow) || Shown(Game.MoneyBalance) || Shown(Game.MoneyArrow)
                    || Shown(Game.BlackBalance) || Shown(Game.BlackArrow));
                // The figures below exist only outside sandbox. Leaving from inside the try still
                // runs the finally block, so the fixture law is removed here too.
                return;
            }
            Assert.Equal((Plain(sign * 300), colours.CountryValuesColor), (Game.BudgetValue.Value, Game.BudgetValue.Color));
            Assert.Equal(N0(sign * 1234567), Game.Money.Value);
            // Unlike money, which would read "-1,234,567" or "0", black money at or below zero
            // reads "-".
            Assert.Equal(sign > 0 ? "2,500" : "-", Game.Black.Value);

            // Balances: a magnitude in the sign's colour with its arrow, hidden at 0; black money only when it grows.
            var arrow = sign switch { > 0 => Game.Up, < 0 => Game.Down, _ => null };
            Assert.Equal(sign switch { > 0 => Seen("7", colours.CountryPositive), < 0 => Seen("7", colours.CountryNegative), _ => Hidden }, Look(Game.BudgetBalance));
            Assert.Same(arrow, Arrow(Game.BudgetArrow));
            Assert.Equal(sign switch { > 0 => Seen("6", UIGame.Green), < 0 => Seen("6", UIGame.Red), _ => Hidden }, Look(Game.MoneyBalance));
            Assert.Same(arrow, Arrow(Game.MoneyArrow));
            Assert.Equal(sign > 0 ? Seen("4", UIGame.Green) : Hidden, Look(Game.BlackBalance));
            Assert.Same(sign > 0 ? Game.Up : null, Arrow(Game.BlackArrow));
        }
        finally { Lib.Laws.Remove(law.ID); }
    }

    /// <summary>Puts a fixture law in force that brings happiness and the law-made research points to the values given.</summary>
    static _LawData Fixture(int happiness, int research)
    {
        // Sets the law-made research only and leaves out the point for happiness above 2, so that
        // the test's rows can show that point being added. Signs, by contrast, deducts it to reach
        // a fixed total.
        var country = Instance.Country;
        var data = new _LawData
        {
            ID = 9902, Type = _Law._Type.SERVICE,
            Happiness = happiness - country.Happiness,
            Research = research - country.ResearchLaws - country.ResearchEvents,
        };
        Lib.Laws[data.ID] = data;
        country.Laws.Add(new _Law(data.ID) { Time = 0 });
        Assert.Equal(happiness, country.Happiness);
        return data;
    }

    // Happy citizens (above 2) add a research point; the gain is never below 0.
    [Theory]
    [InlineData(-8, -3, "8", null)]
    [InlineData(0, 0, "-", null)]
    [InlineData(2, 1, "2", "1")]
    [InlineData(3, -1, "3", null)]
    [InlineData(6, 2, "6", "3")]
    public void Balances_take_the_sign_of_their_figure_with_zero_hidden_and_happiness_as_a_magnitude(int happiness, int research, string shown, string? gain)
    {
        // The rows walk around the limit of 2. Happiness 2 with research 1 stays at "1", 6 with 2
        // gives "3", and 3 with -1 gives -1 + 1 = 0, which is hidden like the clamped -3.
        using var g = SpineGame.Start();
        var country = Instance.Country;
        var law = Fixture(happiness, research);
        try
        {
            country.ResearchCurrent = new _Research { ID = 0, Progress = 3, Time = 10 };
            Game.Refresh();
            Assert.True(Game.ResearchObject.ActiveSelf);
            Assert.Equal("3/10", Game.ResearchValue.Value);
            Assert.Same(_Icon.ResearchNone.Sprite, Game.ResearchIcon.Sprite);
            Assert.Equal(gain is null ? Hidden : Seen(gain, UIGame.Green), Look(Game.ResearchBalance));
            Assert.Equal(gain is not null, Shown(Game.ResearchArrow));
            Assert.Equal(shown, Game.HappinessValue.Value);

            // With no research object at all the whole group goes, unlike ID 0 above, which keeps
            // it. Refreshing the country part alone is enough for this.
            country.ResearchCurrent = null;
            Game.RefreshCountry();
            Assert.False(Game.ResearchObject.ActiveSelf);

            // The rank belongs to the time refresh: after points are given, RefreshTime by itself
            // writes the place.
            country.Points = 5;
            Game.RefreshTime();
            Assert.Equal(country.Rank + ".", Game.Rank.Value);
        }
        finally { Lib.Laws.Remove(law.ID); }
    }

    /// <summary>
    /// The situations the turn button can meet, set up by the switch in the test below. Public
    /// because the public test method takes it as a parameter.
    /// </summary>
    public enum Turn { Victory, Defeat, Failure, VictoryContinued, ConfirmMet, ConfirmFails, NoElement, Checked, Unchecked }

    /// <summary>
    /// The picture is the name of a static _Icon property, or null when the button must show the
    /// waiting element's own icon. The last value tells whether a press may start a turn.
    /// </summary>
    [Theory]
    [InlineData(Turn.Victory, nameof(_Icon.Won), false)]
    [InlineData(Turn.Defeat, nameof(_Icon.Lost), false)]
    [InlineData(Turn.Failure, nameof(_Icon.Lost), false)]
    [InlineData(Turn.VictoryContinued, nameof(_Icon.NextWeek), true)]
    [InlineData(Turn.ConfirmMet, nameof(_Icon.PlanReady), false)]
    [InlineData(Turn.ConfirmFails, nameof(_Icon.PlanNotReady), false)]
    [InlineData(Turn.NoElement, nameof(_Icon.NextWeek), true)]
    [InlineData(Turn.Checked, nameof(_Icon.NextWeek), true)]
    [InlineData(Turn.Unchecked, null, false)]
    public void The_end_of_turn_button_shows_the_state_of_the_week_and_plays_a_turn_only_when_nothing_waits(Turn state, string? picture, bool turns)
    {
        using var g = SpineGame.Start();
        var data = Instance.Data;
        var week = Instance.Country.Calendar!.Week!;
        // Empties the week first, so that only what the switch sets up can wait. NoElement has no
        // case there and tests this empty week as it is.
        week.Element = null;
        var element = new PlainElement { Icon = new _Icon(17, 2) };
        switch (state)
        {
            case Turn.Victory or Turn.VictoryContinued: data.StatusID = 1; data.Status = Instance._Status.Victory; data.Continue = state == Turn.VictoryContinued; break;
            case Turn.Defeat: data.StatusID = 1; data.Status = Instance._Status.Defeat; break;
            case Turn.Failure: data.StatusID = 1; data.Status = Instance._Status.Failure; break;
            // A set SelectedConfirm makes the button speak for a plan waiting to be confirmed, and
            // SelectedRequirements then chooses between the ready and not-ready pictures. Neither
            // of them lets a turn play.
            case Turn.ConfirmMet or Turn.ConfirmFails:
                Game.Calendar.SelectedConfirm = () => { };
                Game.Calendar.SelectedRequirements = () => state == Turn.ConfirmMet;
                break;
            case Turn.Checked: element.Checked = true; week.Element = element; break;
            case Turn.Unchecked: week.Element = element; break;
        }
        Game.RefreshTurn();
        // The icon is found by reflection because attribute arguments must be constants: a row can
        // carry the property's name but not the icon.
        var expected = picture is null ? element.Icon.Sprite : ((_Icon)typeof(_Icon).GetProperty(picture)!.GetValue(null)!).Sprite;
        Assert.Same(expected, Game.TurnImage.Sprite);

        int turn = Instance.Turn;
        Game.ButtonTurn();
        // Both signs of a started turn are there as soon as ButtonTurn returns, before the host
        // runs a frame: RTurn is set and the turn number is one higher.
        Assert.Equal(turns, Instance.RTurn is not null);
        Assert.Equal(turns ? turn + 1 : turn, Instance.Turn);
        if (!turns)
        {
            // Nothing played: the button keeps telling what waits.
            Assert.Same(expected, Game.TurnImage.Sprite);
            return;
        }
        // Lets the started turn play out, which also proves that it ends within the limit.
        Assert.True(g.Host.RunUntil(() => Instance.RTurn is null, 5000));
    }

    /// <summary>
    /// The main action is told by two things: it has the primary face where the side buttons have
    /// the secondary one, and both its frame and its picture are larger than theirs.
    /// </summary>
    [Fact]
    public void The_end_of_turn_button_is_the_screens_main_action_and_pause_shows_pause()
    {
        using var g = SpineGame.Start();
        Show(g);
        static UIParts Parts(SceneObject o) => o.GetComponent<UIParts>()!;
        var turn = Parts(Game.TurnButton.Object);
        Assert.Same(UIArt.Primary.Normal, turn.Face!.Sprite);
        foreach (var side in new[] { Game.CalendarButton, Game.CountryButton, Game.PartyButton, Game.WorldButton })
        {
            Assert.Same(UIArt.Secondary.Normal, Parts(side.Object).Face!.Sprite);
            Assert.True(Game.TurnButton.Object.Transform.SizeDelta.X > side.Object.Transform.SizeDelta.X);
            Assert.True(Game.TurnButton.Object.Transform.SizeDelta.Y > side.Object.Transform.SizeDelta.Y);
            Assert.True(Game.TurnImage.Transform.SizeDelta.X > Parts(side.Object).Icon!.Transform.SizeDelta.X);
        }
        Assert.Same(_Icon.Pause.Sprite, Parts(Game.PauseButton.Object).Icon!.Sprite);
    }

    /// <summary>
    /// A week element whose Open does nothing. The test sets its Icon and Checked to make a week
    /// that is settled or still waiting.
    /// </summary>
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

        // Holds the bar as a running turn does. Money stays at "100" although the model says 900,
        // while the time text is outside the hold and moves on to week 2.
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

    /// <summary>A figure of the bar, its path under the game screen, the change of the model and what it then reads.</summary>
    public static TheoryData<string, string, int, string> Figures => new()
    {
        { "money", "**/Game/Header/PartyValues/Money/MoneyValue", 1234567, "1,234,567" },
        { "black money", "**/Game/Header/PartyValues/Black/BlackValue", 2500, "2,500" },
        { "voter share", "**/Game/Header/PartyValues/Percentage/Percentage", 7, "7.00" },
        { "budget", "**/Game/Header/CountryValues/Budget/BudgetValue", 300, "300" },
    };

    /// <summary>
    /// Maps a row's figure name to its model field. There is no default case, so a new row in
    /// Figures needs a case here or the model stays unchanged and the test fails.
    /// </summary>
    static void Change(string figure, int value)
    {
        switch (figure)
        {
            case "money": Instance.Party.Money = value; break;
            case "black money": Instance.Party.Black = value; break;
            case "voter share": Instance.Party.Voters = value; break;
            case "budget": Instance.Country.Budget = value; break;
        }
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void A_bound_figure_follows_the_model_at_the_screens_refresh_and_a_turns_hold_keeps_last_weeks(string figure, string path, int value, string shown)
    {
        using var g = SpineGame.Start();
        Show(g);
        // Finds the text anew on each call, so each check reads what is on the screen at that
        // moment.
        Text Figure() => g.Ui.Find(path).GetComponent<Text>()!;
        string before = Figure().Value;
        // If the bar already read the expected text, the later checks would pass without any
        // refresh having worked.
        Assert.NotEqual(shown, before);

        // The model's change alone shows nothing; the screen's own refresh of its bound values shows it.
        Change(figure, value);
        // Running a frame proves that the bar does not poll the model: the text must still be the
        // old one.
        g.Host.Frame();
        Assert.Equal(before, Figure().Value);
        Game.RefreshValues();
        Assert.Equal(shown, Figure().Value);

        // A turn holds the bar: no refresh path shows this week's figure until the hold ends.
        Game.refreshActive = false;
        // Uses a value different from the one on show, so a refresh path that ignored the hold
        // would be caught: money would turn from "1,234,567" to "1,234,568".
        Change(figure, value + 1);
        Game.RefreshValues();
        Game.RefreshFocused();
        Game.Refresh();
        Game.RefreshCountry();
        Game.RefreshParty();
        Game.RefreshMoney();
        Assert.Equal(shown, Figure().Value);

        Game.refreshActive = true;
        Game.Refresh();
        Assert.NotEqual(shown, Figure().Value);
    }

    [Fact]
    public void A_turn_through_the_real_button_greys_it_and_its_end_shows_the_new_week()
    {
        using var g = SpineGame.Start();
        Show(g);
        Instance.Country.Calendar!.Week!.Element = null;
        g.Ui.Click("**/Game/Buttons/TurnButton");
        // Checked straight after the click, with no frame run in between: the press itself starts
        // the turn, greys the button and its picture, and puts the hold on the bar.
        Assert.NotNull(Instance.RTurn);
        Assert.False(Game.TurnButton.Interactable);
        Assert.Equal(UI.ColorDisabled, Game.TurnImage.Color);
        Assert.True(Game.TurnMark.Color.A < 1);
        Assert.False(Game.refreshActive);
        // A second press while the turn runs does nothing.
        int turn = Instance.Turn;
        // Calls the method directly, past the greyed button, so it is ButtonTurn itself that must
        // refuse while a turn runs.
        Game.ButtonTurn();
        Assert.Equal(turn, Instance.Turn);

        Assert.True(g.Host.RunUntil(() => Instance.RTurn is null, 5000));
        Assert.True(Game.TurnButton.Interactable);
        Assert.Equal(Color.White, Game.TurnImage.Color);
        // The mark's alpha is checked one frame after the turn's end, while the button and its
        // picture are checked at once.
        g.Host.Frame();
        Assert.Equal(1, Game.TurnMark.Color.A);
        Assert.StartsWith("2\n", Game.Time.Value);
        Assert.Equal(Instance.Party.Money.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), Game.Money.Value);
    }

    [Fact]
    public void Sixty_turns_through_the_real_button_all_end_and_leave_it_interactable()
    {
        using var g = SpineGame.Start();
        Show(g);
        // Each week gets up to three presses, because a press can stop at something waiting
        // instead of playing the turn.
        for (int i = 0; i < 60; i++)
        {
            int before = Instance.Turn;
            for (int k = 0; k < 3 && Instance.Turn == before; k++)
            {
                g.Ui.Click("**/Game/Buttons/TurnButton");
                // An unsettled vote is cast here without its window, so that the next press can go
                // through: a law vote abstains, and other votes take choice 0.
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
        // Goes on, off and on again within one boot, so a switch that worked in one direction
        // only, or kept the state of the game before, would fail.
        foreach (var hardcore in new[] { true, false, true })
        {
            Engine.NewGame(new Instance._Data(Instance._Mode.Random) { hardcore = hardcore });
            Assert.Equal(!hardcore, Game.PercentageObject.ActiveSelf);
            Instance.Reset();
        }
    }

    /// <summary>
    /// Read by column: children close on mobile or in mode 1; side windows close unless dragging is
    /// on; the strip's popups stay only when dragging in mode 0; side windows return to their
    /// origin only when dragging in mode 1; the chamber's colours and the calendar's selection are
    /// cleared on mobile alone.
    /// </summary>
    [Theory]
    [InlineData(_Mode.Mobile, false, 0, true, true, true, false, true)]
    [InlineData(_Mode.Mobile, false, 1, true, true, true, false, true)]
    [InlineData(_Mode.Desktop, true, 0, false, false, false, false, false)]
    [InlineData(_Mode.Desktop, true, 1, true, false, true, true, false)]
    [InlineData(_Mode.Desktop, false, 0, false, true, true, false, false)]
    [InlineData(_Mode.Desktop, false, 1, true, true, true, false, false)]
    public void Default_puts_the_screen_back_by_layout_dragging_and_mode(_Mode layout, bool drag, int mode,
        bool childClosed, bool sidesClosed, bool stripClosed, bool sidesAtOrigin, bool chamberAndSelectionCleared)
    {
        using var g = SpineGame.Start();
        using var desktop = layout == _Mode.Desktop ? new DesktopLayout() : null;
        UI.Drag = drag;
        var strip = Game.Calendar.Strip();
        var child = UIScene.Placeholder<HookWindow>(Game.PopupsDirectory!.Object, "Child", UIWindow._Type.Popup);
        child.Open(Game);
        var weekPopup = UIScene.Placeholder<HookWindow>(Game.CalendarDirectory!.Object, "WeekPopup", UIWindow._Type.Popup);
        weekPopup.Open(strip);
        // The side windows open without a parent here, so that only their own step can close them.
        var sides = new UIWindow[] { Game.Country, Game.Party, Game.World, Game.Calendar };
        // A place away from the origin, given below to both the saved and the actual position, so
        // that a return to the origin shows in each.
        var moved = new Vector2(40, 50);
        foreach (var w in sides)
        {
            w.Open(null);
            // The calendar makes itself the game screen's child whatever it is given; out of that list only its own step closes it.
            Game.Windows.Remove(w);
            w.SavedPosition = moved;
            w.Transform.WorldPosition = moved;
        }
        var week = Instance.Country.Calendar!.Week!;
        Game.Calendar.SelectedWeek = week;
        Game.Calendar.SelectedConfirm = () => { };
        Game.Calendar.SelectedRequirements = () => true;
        // One seat's vote is coloured to stand for the chamber: it turns white if Default clears
        // the chamber and keeps this colour if not.
        var vote = Instance.Country.Parliament!.Plenary!.Seats[0].PanelView().Vote;
        vote.Color = UI.ColorNegative;

        Game.Default(mode);

        Assert.Equal(childClosed, child.Log.Contains("Close Child"));
        Assert.Equal(childClosed, !Game.Windows.Contains(child));
        Assert.Equal(stripClosed, weekPopup.Log.Contains("Close WeekPopup"));
        Assert.Equal(stripClosed, !strip.Windows.Contains(weekPopup));
        Assert.All(sides, w => Assert.Equal(!sidesClosed, w.isOpen));
        // Each window has its own origin: the calendar's lies right of the middle.
        Assert.All(sides, w => Assert.Equal(sidesAtOrigin ? w.OriginPosition : moved, w.SavedPosition));
        // A place set through the parents' transforms comes back within a rounding of where it was put.
        Assert.All(sides, w => Assert.True(Vector2.Distance(sidesAtOrigin ? w.Object.Scene.Canvas.ScreenToCanvas(w.OriginPosition) : moved, w.Transform.WorldPosition) < 0.01f,
            $"{w.Object.Name} lies at {w.Transform.WorldPosition}"));
        Assert.Equal(chamberAndSelectionCleared ? Color.White : UI.ColorNegative, vote.Color);
        Assert.Equal(chamberAndSelectionCleared, Game.Calendar.SelectedWeek is null);
        Assert.Equal(chamberAndSelectionCleared, Game.Calendar.SelectedConfirm is null && Game.Calendar.SelectedRequirements is null);
    }

    /// <summary>
    /// Both layouts get the same model, so the difference in what shows comes from the layout
    /// alone. The first refresh checks the hidden state at 0, the second the counts.
    /// </summary>
    [Theory]
    [InlineData(_Mode.Mobile)]
    [InlineData(_Mode.Desktop)]
    public void The_events_and_missions_counters_show_in_the_desktop_layout_only_while_above_0(_Mode layout)
    {
        using var g = SpineGame.Start();
        using var desktop = layout == _Mode.Desktop ? new DesktopLayout() : null;
        var country = Instance.Country;
        var party = Instance.Party;
        country.Events.Clear();
        party.Missions.Clear();
        // A victory mission does not count.
        party.Missions.Add(new _Mission(Lib.Missions.Values.First(d => d.Type == _Mission._Type.Victory)) { Status = _Mission._Status.Active });
        Game.Refresh();
        Assert.False(Game.EventsObject.ActiveSelf);
        Assert.False(Game.MissionObject.ActiveSelf);

        // Of the three events only those with turns left count, 3 and 1 but not 0, which gives
        // "2". Of the missions the active ordinary one counts and the proposal does not, which
        // gives "1".
        country.Events.Add(new _Event { TurnsLeft = 3 });
        country.Events.Add(new _Event { TurnsLeft = 1 });
        country.Events.Add(new _Event { TurnsLeft = 0 });
        var ordinary = Lib.Missions.Values.First(d => d.Type != _Mission._Type.Victory);
        party.Missions.Add(new _Mission(ordinary) { Status = _Mission._Status.Active });
        party.Missions.Add(new _Mission(ordinary) { Status = _Mission._Status.Proposal });
        Game.Refresh();
        bool shown = layout == _Mode.Desktop;
        // A hidden counter is read as null whatever its text holds, so one comparison covers both
        // layouts.
        Assert.Equal(shown ? "2" : null, Game.EventsObject.ActiveSelf ? Game.EventsValue.Value : null);
        Assert.Equal(shown ? "1" : null, Game.MissionObject.ActiveSelf ? Game.MissionValue.Value : null);
    }

    [Fact]
    public void The_shield_takes_every_press_on_the_game_screen_the_week_strip_included_while_it_is_shown()
    {
        using var g = SpineGame.Start();
        Show(g);
        // With nothing waiting in the week, a press that got through would start a turn. That
        // makes RTurn a sure sign of whether the shield held.
        Instance.Country.Calendar!.Week!.Element = null;
        var turn = g.Ui.Find("**/Game/Buttons/TurnButton");
        var cell = g.Ui.Find("**/Game/CalendarSimple/Directory/*");
        Game.Shield(true);
        Assert.All(new[] { turn, cell }, target => Assert.Same(Game.Lock.Object, g.Ui.Press(target).Hit));
        Assert.Null(Instance.RTurn);

        Game.Shield(false);
        g.Ui.Click(turn);
        Assert.NotNull(Instance.RTurn);
    }

    /// <summary>
    /// Names the button under test, since attribute arguments cannot hold the windows or methods
    /// themselves; the test maps it to both.
    /// </summary>
    public enum Side { Country, Party, World }

    [Theory]
    [InlineData(Side.Country)]
    [InlineData(Side.Party)]
    [InlineData(Side.World)]
    public void A_side_button_clears_the_screen_and_opens_its_window_and_pressed_again_only_closes_it(Side side)
    {
        using var g = SpineGame.Start();
        var (window, press) = side switch
        {
            Side.Country => ((UIWindow)Game.Country, (Action)Game.ButtonCountry),
            Side.Party => (Game.Party, Game.ButtonParty),
            _ => (Game.World, Game.ButtonWorld),
        };
        // Picks a window other than the one under test: World for Country and Party, and Country
        // for World.
        UIWindow other = side == Side.World ? Game.Country : Game.World;
        other.Open(Game);
        var popup = UIScene.Placeholder<HookWindow>(Game.PopupsDirectory!.Object, "Popup", UIWindow._Type.Popup);
        popup.Open(Game);

        // On mobile every child window and the other side windows close first.
        press();
        Assert.True(window.isOpen);
        Assert.Equal(new[] { window }, Game.Windows);
        Assert.False(other.isOpen);
        Assert.Contains("Close Popup", popup.Log);

        // Pressed while its window is open, the button only closes it.
        var later = UIScene.Placeholder<HookWindow>(Game.PopupsDirectory!.Object, "Later", UIWindow._Type.Popup);
        later.Open(Game);
        press();
        Assert.False(window.isOpen);
        // A popup opened after the first press tells the two presses apart: the closing press
        // leaves it open, where the opening press would have cleared it.
        Assert.Equal(new UIWindow[] { later }, Game.Windows);
        Assert.DoesNotContain("Close Later", later.Log);
    }

    /// <summary>
    /// Clicks each side button twice through the real input path, once to open its window and once
    /// to close it, so the next button starts with none of them open. Pause and calendar are only
    /// checked for taking input.
    /// </summary>
    [Fact]
    public void Side_buttons_whose_windows_are_not_built_lead_nowhere()
    {
        using var g = SpineGame.Start();
        Show(g);
        // Every side button's window has landed: each button opens its own.
        foreach (var (button, window) in new (Button, UIWindow)[] { (Game.CountryButton, Game.Country), (Game.PartyButton, Game.Party), (Game.WorldButton, Game.World) })
        {
            Assert.True(button.Interactable);
            g.Ui.Click(button.Object);
            Assert.True(window.isOpen);
            g.Ui.Click(button.Object);
            Assert.False(window.isOpen);
        }
        Assert.True(Game.PauseButton.Interactable);
        Assert.True(Game.CalendarButton.Interactable);
    }
}
