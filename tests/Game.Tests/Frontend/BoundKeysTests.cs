/*
 * Tests that a bound key acts like a click on its button, and only where that button could be
 * pressed. At brings a fresh front end to the wanted screen through real clicks, the test sends a
 * key and lets the interface settle, and Seen turns the result into a short text to compare. The
 * remaining tests cover rebinding a key and the digits that choose in a vote. UI.ModeReference is
 * static and changed for one of the screens, so the key theory sets it back afterwards.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Frontend;

[Collection(GlobalState.Name)]
public class BoundKeysTests
{
    /// <summary>
    /// Capture is the controls screen while it waits for a new key, and YearField the standard game
    /// screen with its time input focused.
    /// </summary>
    public enum Screen { Game, GameWithCountry, Pause, Main, Newgame, YearField, Capture }

    /// <summary>A game on show, with the screen state set up; the front door's states come back from it.</summary>
    static FrontGame At(Screen screen)
    {
        // The caller owns the returned game and disposes it.
        var f = new FrontGame();
        var g = f.Game;
        // These screens belong to the menu and return without starting a game; Main needs no step,
        // since the main menu is already open.
        if (screen is Screen.Main or Screen.Newgame or Screen.YearField or Screen.Capture)
        {
            if (screen == Screen.Newgame) Go(g, "**/Main/Newgame", Lib.UI.Newgame);
            if (screen == Screen.YearField)
            {
                Go(g, "**/Main/Newgame", Lib.UI.Newgame);
                Go(g, "**/Newgame/Standard", Lib.UI.Standard);
                g.Ui.Click(Lib.UI.Standard.TimeInput.Object);
                // The focus is the point of this state: Escape should then leave the field and not
                // the screen.
                Assert.True(Lib.UI.Standard.TimeInput.IsFocused);
            }
            if (screen == Screen.Capture)
            {
                // The mode must change before the settings open, as the controls are reached from
                // there in desktop mode.
                UI.ModeReference = _Mode.Desktop;
                Go(g, "**/Main/Settings", Lib.UI.Settings);
                g.Ui.Click(Lib.UI.Settings.Controls);
                Rest(g, Lib.UI.Controls);
                g.Ui.Click(Lib.UI.Controls.Elements[0].Object);
                // A pending input shows that the screen is waiting for a key, so the next one goes
                // to the capture.
                Assert.NotNull(Lib.UI.Controls.RInput);
            }
            return f;
        }
        Engine.NewGame(new Instance._Data(Instance._Mode.Random));
        // The week's element would open its page at the turn button: this week is empty.
        Instance.Country.Calendar!.Week!.Element = null;
        // Navigation may have no current screen, or a closed one, before its first move; the move
        // then starts from the main menu.
        var from = UI.Navigation.Current is { isOpen: true } current ? current : Lib.UI.Main;
        UI.Navigation.Move(from, UI.Direction.FORWARD, Lib.UI.Game);
        Rest(g, Lib.UI.Game);
        g.Ui.Step(2);
        if (screen == Screen.GameWithCountry)
        {
            g.Ui.Click(Lib.UI.Game.CountryButton.Object);
            g.Ui.Step(30);
            Assert.True(Lib.UI.Game.Country.isOpen);
        }
        if (screen == Screen.Pause)
        {
            g.Ui.Click("**/Game/Header/Pause");
            Rest(g, Lib.UI.Pause);
        }
        return f;
    }

    /// <summary>
    /// A screen counts as reached only when it is open and navigation has finished; a key sent
    /// during the move could meet the old screen. The wait is limited, so a stuck move fails the
    /// test.
    /// </summary>
    static void Rest(SpineGame g, UIWindow screen) =>
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && screen.isOpen, 600));

    static void Go(SpineGame g, string button, UIWindow screen)
    {
        g.Ui.Click(button);
        Rest(g, screen);
    }

    /// <summary>What the player sees after the key: a turn running, the screen on show and the game's open windows.</summary>
    static string Seen(int turn)
    {
        // A turn may start and even finish before this is read, so a raised turn number counts as
        // well as a running turn. int.MaxValue marks a menu screen, where no turn is compared.
        if (Instance.RTurn is not null || (turn < int.MaxValue && Instance.Turn > turn)) return "turn";
        // The main menu opens at start-up without a move.
        var current = UI.Navigation.Current ?? (Lib.UI.Main.isOpen ? Lib.UI.Main : null);
        // Windows are listed only when the game screen is in front: an open country window gives
        // "Game Country", while the pause screen gives just "Pause".
        var open = current == Lib.UI.Game ? Lib.UI.Game.Windows.Where(w => w.isOpen).Select(w => w.Object.Name).ToList() : [];
        return string.Join(" ", new[] { current?.Object.Name ?? "none" }.Concat(open));
    }

    /// <summary>
    /// The rows pair each key with places where it acts and where it must not: Return starts a turn
    /// in the game but does nothing under Pause or Newgame, and N both opens and closes the country
    /// window.
    /// </summary>
    [Theory]
    [InlineData(Screen.Game, KeyCode.Return, "turn")]
    [InlineData(Screen.Game, KeyCode.N, "Game Country")]
    [InlineData(Screen.Game, KeyCode.W, "Game World")]
    [InlineData(Screen.Game, KeyCode.C, "Game Calendar")]
    [InlineData(Screen.Game, KeyCode.P, "Game Party")]
    // No alert in the strip, no week page open: nothing to press.
    [InlineData(Screen.Game, KeyCode.LeftAlt, "Game")]
    [InlineData(Screen.Game, KeyCode.Alpha1, "Game")]
    [InlineData(Screen.Game, KeyCode.Escape, "Pause")]
    [InlineData(Screen.Game, KeyCode.Q, "Game")]
    [InlineData(Screen.GameWithCountry, KeyCode.Space, "Game")]
    [InlineData(Screen.GameWithCountry, KeyCode.N, "Game")]
    [InlineData(Screen.Pause, KeyCode.Escape, "Game")]
    [InlineData(Screen.Pause, KeyCode.Return, "Pause")]
    [InlineData(Screen.Main, KeyCode.Escape, "Main")]
    [InlineData(Screen.Newgame, KeyCode.Escape, "Main")]
    [InlineData(Screen.Newgame, KeyCode.Return, "Newgame")]
    [InlineData(Screen.YearField, KeyCode.Escape, "Standard")]
    [InlineData(Screen.Capture, KeyCode.Escape, "Controls")]
    public void A_bound_key_presses_its_button_where_the_button_can_be_pressed(Screen screen, KeyCode key, string seen)
    {
        using var f = At(screen);
        var g = f.Game;
        try
        {
            bool inGame = screen is Screen.Game or Screen.GameWithCountry or Screen.Pause;
            // The turn is read before the key is sent, as the result is judged against it.
            int turn = inGame ? Instance.Turn : int.MaxValue;
            g.Ui.Key(key);
            g.Ui.Step(40);
            Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running, 600));
            Assert.Equal(seen, Seen(turn));
            // Escape on the main menu, among others, must not ask the application to quit.
            Assert.False(g.Host.Scene.QuitRequested);
            // A started turn is played out so that it does not run on while the game is disposed.
            if (Instance.RTurn is not null) Assert.True(g.Host.RunUntil(() => Instance.RTurn is null, 5000));
        }
        finally { UI.ModeReference = _Mode.Mobile; }
    }

    [Fact]
    public void A_rebound_key_acts_at_once_and_the_old_one_no_more()
    {
        using var f = At(Screen.Game);
        var g = f.Game;
        // Only the setting changes and nothing is told to reload, so the bindings have to be read
        // from the settings when a key arrives.
        Settings.Data.Keyboard.Turn = new(KeyCode.T);
        g.Ui.Key(KeyCode.Return);
        g.Ui.Step(2);
        // Return was the turn key until now and must have lost its effect.
        Assert.Null(Instance.RTurn);
        g.Ui.Key(KeyCode.T);
        Assert.NotNull(Instance.RTurn);
        Assert.True(g.Host.RunUntil(() => Instance.RTurn is null, 5000));
    }

    [Fact]
    public void The_digits_stand_for_the_open_vote_s_options_and_one_past_them_for_none()
    {
        using var f = At(Screen.Game);
        var g = f.Game;
        // Two researches make two options, which leaves the third digit without a button.
        var vote = new _VoteResearch { Researches = Lib.Researches.Values.OrderBy(r => r.ID).Take(2).Select(r => new _Research(r)).ToList() };
        var week = Instance.Country.Calendar!.GetWeek(Instance.Turn)!;
        // The vote is placed in the current week by hand, so it gets that week's turn before the
        // calendar opens it.
        vote.Turn = week.Turn;
        week.Element = vote;
        var calendar = Lib.UI.Game.Calendar;
        calendar.Open(week);
        var popup = calendar.currentWindow!;
        // The popup has to finish opening before its page and buttons are looked up.
        g.Ui.Wait(() => !popup.Opening, 120, "the week popup at rest");
        var page = Assert.IsType<UICalendarResearch>(popup.currentPage);
        // The digits stand for the page's options in their order; one past the last stands for none.
        Assert.Same(page.Votes[0].Button, UIKeys.Target(UIKeys.BoundAction.Choice1));
        Assert.Same(page.Votes[1].Button, UIKeys.Target(UIKeys.BoundAction.Choice2));
        Assert.Null(UIKeys.Target(UIKeys.BoundAction.Choice3));
    }
}
