/*
 * Checks the window that closes a game: what it tells the player and where its buttons lead, on
 * mobile and on the desktop. Each test boots a game, writes an end status into the live data and
 * presses the end-of-turn button, which then opens the window instead of playing a turn. From
 * there Continue, View or Exit is clicked and the navigation is left to settle. Saves, settings
 * and the interface are static state shared by the tests, so the order of setup in Ended matters.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>
/// Classes of one xUnit collection don't run in parallel, which these tests need because they
/// change static settings and the current game.
/// </summary>
[Collection(GlobalState.Name)]
public class EndWindowTests
{
    static UIEnd End => Lib.UI.End!;
    static UIGame Game => Lib.UI.Game;

    /// <summary>A game on show that has ended as given, the end-of-turn button showing its end.</summary>
    static SpineGame Ended(Instance._Status status, int reason, int[]? data = null, Instance._Data? record = null, bool autosave = true)
    {
        var g = SpineGame.Boot();
        // Has to be set before the game is made and saved, since it decides whether the save below
        // is written at all.
        Settings.Data.AutoSave = autosave;
        Engine.NewGame(record ?? new Instance._Data(Instance._Mode.Random));
        Instance.Save(Instance._Type.Auto);
        // Waits without limit until the save is done, so that the end status set next is changed
        // only in the live game and no write is still running.
        Instance.FinishSaves(Timeout.InfiniteTimeSpan);
        g.ShowGameScreen();
        var d = Instance.Data;
        (d.Status, d.StatusID, d.StatusData, d.Continue) = (status, reason, data ?? [], false);
        // The button takes its look from the status, so it is refreshed after the fields are set.
        Game.RefreshTurn();
        return g;
    }

    /// <summary>
    /// Window changes are animated over frames. Clicks and checks on the current window are
    /// reliable only when the navigation has stopped.
    /// </summary>
    static void Settle(SpineGame g) => Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running, 600));

    static void PressEnd(SpineGame g)
    {
        g.Ui.Click("**/Game/Buttons/TurnButton");
        Settle(g);
        Assert.Same(End, UI.Navigation.Current);
    }

    /// <summary>
    /// Goal and GoalWithout share status code 4 and differ only in StatusData: the first names a
    /// country, the second passes an empty array. Other uses 7, which has no text of its own.
    /// </summary>
    public enum Reason { Goal, GoalWithout, Budget, Money, Other }

    [Theory]
    [InlineData(Instance._Status.Victory, Reason.Goal, true)]
    [InlineData(Instance._Status.Failure, Reason.Goal, true)]
    [InlineData(Instance._Status.Defeat, Reason.Money, false)]
    [InlineData(Instance._Status.Defeat, Reason.Budget, false)]
    [InlineData(Instance._Status.Failure, Reason.GoalWithout, true)]
    [InlineData(Instance._Status.Victory, Reason.Other, true)]
    public void The_end_tells_the_outcome_the_reason_and_the_turns_and_offers_its_ways_on(Instance._Status status, Reason reason, bool resume)
    {
        // Any country but 1, so that a failure names a different country from the one a victory
        // names.
        int other = Lib.Countries.Keys.First(id => id != 1);
        using var g = Ended(status, reason switch { Reason.Goal or Reason.GoalWithout => 4, Reason.Budget => 2, Reason.Money => 1, _ => 7 },
            reason == Reason.Goal ? [status == Instance._Status.Victory ? 1 : other] : []);
        int player = Instance.Country.ID;
        // Code 4 without a country sets no message, so the one from the earlier showing remains.
        // That showing uses code 1, which is why GoalMoney is expected for this case below.
        if (reason == Reason.GoalWithout)
        {
            // A showing before, for a party out of money.
            (Instance.Data.StatusID, Instance.Data.Status) = (1, Instance._Status.Defeat);
            PressEnd(g);
            g.Ui.Click(End.ViewButton);
            Settle(g);
            (Instance.Data.StatusID, Instance.Data.Status) = (4, status);
        }
        PressEnd(g);
        // Exactly one of the two buttons is offered: a defeat can only be viewed, while a victory
        // or a failure can be played on.
        Assert.Equal((resume, !resume), (End.ResumeButton.ActiveSelf, End.ViewButton.ActiveSelf));
        Assert.Equal(status == Instance._Status.Victory, End.Victory.ActiveSelf);
        Assert.Equal(status != Instance._Status.Victory, End.Fail.ActiveSelf);
        Assert.Equal(status switch
        {
            Instance._Status.Victory => Language.System.Victory,
            Instance._Status.Failure => Language.System.Failure,
            _ => Language.System.GameOver,
        }, End.Description.Value);
        Assert.Equal(reason switch
        {
            Reason.Goal => Language.Countries[status == Instance._Status.Victory ? 1 : other] + Language.Description.GoalPoints,
            Reason.GoalWithout => Language.Description.GoalMoney,
            Reason.Budget => Language.Countries[player] + Language.Description.GoalBudget,
            Reason.Money => Language.Description.GoalMoney,
            _ => "Game over for a strange reason XD",
        }, End.Message.Value);
        Assert.Equal(Instance.Data.Turn.ToString(), End.TurnValue.Value);
        Assert.Equal(TextOrder.Upper(Language.System.Exit), End.ExitName.Value);
        Assert.NotEmpty(End.Mission.Elements);
    }

    [Fact]
    public void A_record_without_missions_shows_no_mission_text()
    {
        using var g = Ended(Instance._Status.Defeat, 1);
        // The list is emptied before the window opens, because the mission texts are made when it
        // is shown.
        Instance.Data.Missions = [];
        PressEnd(g);
        Assert.Empty(End.Mission.Elements);
    }

    [Theory]
    [InlineData(_Mode.Mobile)]
    [InlineData(_Mode.Desktop)]
    public void Continue_plays_on_and_the_end_of_turn_button_ends_turns_again(_Mode layout)
    {
        using var g = Ended(Instance._Status.Victory, 4, [1]);
        // Made after the game and so disposed of before it, as using variables are released in
        // reverse order. On mobile it is null, which using accepts.
        using var desktop = layout == _Mode.Desktop ? new DesktopLayout() : null;
        // Layers beside the tutorial window, so that its place among them shows.
        for (int i = 0; i < 4; i++) Lib.UI.TutorialCanvas.Object.CreateChild("Layer " + i);
        PressEnd(g);
        // A card of its own height with its panel on the Desktop; a full-height screen on mobile.
        Assert.Equal(layout == _Mode.Desktop, End.Background!.Object.ActiveSelf);
        if (layout == _Mode.Desktop) Assert.Equal(UIEnd.DesktopHeight, End.Transform.SizeDelta.Y);
        else Assert.Equal(0, End.Transform.SizeDelta.Y);
        // Moved to the bottom first, so that index 3 after Continue shows a real move. With the
        // four added layers that is a place in between, not simply the top.
        Lib.UI.Tutorial.Object.SiblingIndex = 0;
        if (layout == _Mode.Mobile)
        {
            // A single frame after the click catches the slide under way; after Settle the offset
            // would be gone.
            g.Ui.Click(End.ResumeButton);
            g.Host.Frame();
            // Played on, the game comes in from the right.
            Assert.True(Game.Transform.AnchoredPosition.X > 0);
        }
        else
        {
            g.Ui.Click(End.ResumeButton);
            // On the desktop no frame is run before these checks: the lock must be released by the
            // click itself.
            Assert.False(UI.Navigation.Locked);
            Assert.False(Game.Lock.Object.ActiveSelf);
            Assert.Equal(3, Lib.UI.Tutorial.Object.SiblingIndex);
        }
        Settle(g);
        Assert.Same(Game, UI.Navigation.Current);
        Assert.False(Lib.UI.MenuCanvas.Object.ActiveSelf);
        // This flag is what separates Continue from View: with it set, the next press plays a turn
        // although the status still says the game has ended.
        Assert.True(Instance.Data.Continue);
        Assert.NotSame(_Icon.Won.Sprite, Game.TurnImage.Sprite);
        int turn = Instance.Turn;
        g.Ui.Click("**/Game/Buttons/TurnButton");
        Assert.True(g.Host.RunUntil(() => Instance.RTurn is null, 5000));
        Assert.Equal(turn + 1, Instance.Turn);
    }

    [Theory]
    [InlineData(_Mode.Mobile)]
    [InlineData(_Mode.Desktop)]
    public void After_view_the_end_of_turn_button_brings_the_window_back(_Mode layout)
    {
        using var g = Ended(Instance._Status.Defeat, 1);
        using var desktop = layout == _Mode.Desktop ? new DesktopLayout() : null;
        PressEnd(g);
        g.Ui.Click(End.ViewButton);
        if (layout == _Mode.Mobile)
        {
            g.Host.Frame();
            // Looked at, the game comes back from the left.
            Assert.True(Game.Transform.AnchoredPosition.X < 0);
        }
        Settle(g);
        Assert.Same(Game, UI.Navigation.Current);
        // Viewing leaves Continue unset, so the next press brings the end window back and the turn
        // number must not move.
        Assert.False(Instance.Data.Continue);
        int turn = Instance.Turn;
        PressEnd(g);
        Assert.Equal(turn, Instance.Turn);
    }

    /// <summary>
    /// The three ways a game can stand towards the save list: saved normally, a tutorial, and a
    /// game with autosave off. Only the first counts as written.
    /// </summary>
    public enum Kind { Written, Tutorial, AutosaveOff }

    [Theory]
    [InlineData(Kind.Written, _Mode.Mobile)]
    [InlineData(Kind.Written, _Mode.Desktop)]
    [InlineData(Kind.Tutorial, _Mode.Mobile)]
    [InlineData(Kind.AutosaveOff, _Mode.Desktop)]
    public void Exit_lists_only_a_written_game_and_resets(Kind kind, _Mode layout)
    {
        var record = new Instance._Data(kind == Kind.Tutorial ? Instance._Mode.Tutorial : Instance._Mode.Random);
        using var g = Ended(Instance._Status.Defeat, 1, record: record, autosave: kind != Kind.AutosaveOff);
        using var desktop = layout == _Mode.Desktop ? new DesktopLayout() : null;
        // The tour's first step holds the game layer; this is about the end window, so it goes.
        if (kind == Kind.Tutorial) Lib.UI.Tutorial.Default();
        PressEnd(g);
        Assert.Equal(kind == Kind.Written, Instance.Written(Instance.Data));
        // Both values are read before the exit, because the checks afterwards must still refer to
        // this game once it has been reset.
        int listed = Instance.Saves.Count(s => s.ID == Instance.Data.ID);
        int id = Instance.Data.ID;
        g.Ui.Click(End.Object.GetComponentsInChildren<UIParts>().First(p => p.Object.Name == "Exit").Button!.Object);
        Settle(g);
        Assert.Same(Lib.UI.Main, UI.Navigation.Current);
        // Only the desktop is tested for a hidden game screen; on mobile the expression is false
        // whatever its state.
        Assert.False(Game.Object.ActiveSelf && layout == _Mode.Desktop);
        // A written game must be listed exactly once, so leaving may not add a second entry. For
        // the other kinds the number must stay what it was.
        Assert.Equal(kind == Kind.Written ? 1 : listed, Instance.Saves.Count(s => s.ID == id));
        // Objects already marked as destroyed may still be among the children, so only live ones
        // count as leftovers.
        Assert.DoesNotContain(Game.PlenaryDirectory!.Children, c => !c.IsDestroyed);
        Assert.Null(Instance.RTurn);
        // The setting is static and outlives the game, so it is switched on again for the tests
        // that follow.
        Settings.Data.AutoSave = true;
    }
}
