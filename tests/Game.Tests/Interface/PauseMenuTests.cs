/*
 * Drives the pause menu of a running game through a booted game host and checks what it shows,
 * stores and leaves behind. A test gets a game from Paused or OnDesktop, or boots one itself, acts
 * through pointer clicks or direct calls, and then steps the host's frames until the window
 * navigation comes to rest. The checks read static state such as UI.Navigation, Instance,
 * Settings.Data and Lib.UI, so a test has to boot before it touches any of it. Paused leaves the
 * menu open, while OnDesktop leaves the game screen open under the desktop layout. The subjects
 * are the inline options, the held title, Resume, Exit with its saved-game list, and the layers
 * that shield the game.
 */
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because they change
/// the same static settings, navigation and game instance, and would disturb each other in
/// parallel.
/// </summary>
[Collection(GlobalState.Name)]
public class PauseMenuTests
{
    /// <summary>
    /// Looked up at each use instead of being kept in a field, so it follows whatever Lib.UI holds
    /// after the latest boot.
    /// </summary>
    static UIPause Pause => Lib.UI.Pause;

    /// <summary>
    /// Boots, starts a game and opens the pause menu by a real click, returning only when the menu
    /// is the current window. Without a record it starts a Random game. The caller owns the
    /// returned host and must dispose it.
    /// </summary>
    static SpineGame Paused(Instance._Data? record = null, bool autosave = true)
    {
        var g = SpineGame.Boot();
        // Set before the game is created, so that the new game already runs under the wanted
        // autosave setting.
        Settings.Data.AutoSave = autosave;
        Engine.NewGame(record ?? new Instance._Data(Instance._Mode.Random));
        g.ShowGameScreen();
        // A tutorial game's step holds the game layer: its pause is the tutorial's own over the game's.
        g.Ui.Click(Instance.Data.Mode == Instance._Mode.Tutorial ? Lib.UI.Tutorial.Pause.Object : g.Ui.Find("**/Game/Header/Pause"));
        // Both halves are needed: the right window must be current and its transition must be
        // over, or the next click could land in the middle of a move. The limit of 600 turns a
        // stuck transition into a failed assertion instead of an endless wait.
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Pause), 600));
        return g;
    }

    [Fact]
    public void The_menu_shows_the_running_game_and_its_sandbox_mark_only_for_a_sandbox_game()
    {
        using var g = SpineGame.Boot();
        // True comes first on purpose: the second round then has to switch the mark off again on
        // the same window, which a mark that merely starts hidden would not prove.
        foreach (var sandbox in new[] { true, false })
        {
            Engine.NewGame(new Instance._Data(Instance._Mode.Random) { sandbox = sandbox });
            Instance.Data.Difficulty = new _Difficulty(_Difficulty._Main.M3);
            Pause.RefreshAlways();
            Pause.RefreshValues();
            Assert.Equal(sandbox, Pause.Sandbox.ActiveSelf);
            // The value is drawn as the bare number of the level, so M3 reads "3".
            Assert.Equal("3", Pause.DifficultyValue.Value);
            Assert.Equal(Instance.Party.Fullname, Pause.PartyName.Value);
            Assert.Equal(Language.Countries[Instance.Country.ID], Pause.CountryName.Value);
            // Ends this round's game, so that the next round starts its own from a cleared
            // instance.
            Instance.Reset();
        }
    }

    [Fact]
    public void A_language_switch_while_the_menu_is_open_writes_the_nation_and_the_party_in_the_new_language()
    {
        // The country is fixed because the test compares literal names: country 1 is "Carrowmere"
        // in English and "Carrowmeer" in German.
        using var g = Paused(new Instance._Data(Instance._Mode.Standard) { CountryID = 1 });
        try
        {
            Assert.Equal("Carrowmere", Pause.CountryName.Value);
            Switch("de");
            Assert.Equal("Carrowmeer", Pause.CountryName.Value);
            Assert.Equal(Instance.Party.Fullname, Pause.PartyName.Value);
            Assert.Equal("Schwierigkeit", Pause.DifficultyName.Value);
        }
        finally { Switch("en"); }

        // Finds the language's ID by its code, loads its texts, then has the bound texts in the
        // menu's scene rewritten. The order counts, as rewriting before the load would repeat the
        // old language. The test's finally block calls it with "en" because the setting is static
        // and would otherwise carry over into later tests.
        static void Switch(string code)
        {
            Settings.Data.Language = Lib.Languages.First(l => l.Code == code).ID;
            Language.Load();
            UIBind.LanguageChanged(Pause.Object.Scene);
        }
    }

    [Fact]
    public void An_inline_option_stores_its_state_and_saves_at_once()
    {
        using var g = Paused();
        // The inline options are the Mobile reference's.
        UI.ModeReference = _Mode.Mobile;
        Pause.RefreshAlways();
        bool before = Settings.Data.Sound;
        // Negating the present value guarantees a change whatever the setting was; assigning a
        // fixed true could be no change at all.
        Pause.SoundToggle.IsOn = !before;
        Assert.Equal(!before, Settings.Data.Sound);
        // A refresh fills the toggle from the setting again, so this shows that the new state
        // survives it and is not put back.
        Pause.RefreshAlways();
        Assert.Equal(!before, Pause.SoundToggle.IsOn);
    }

    /// <summary>Holds the pointer down on the menu's title for a number of seconds of the manual clock, then lets go.</summary>
    static void HoldTitle(SpineGame g, double seconds)
    {
        // The press is only sent once the UI takes input; an earlier one could be lost and no hold
        // would start.
        g.Ui.WaitForInput();
        g.Ui.Input.MoveMouse(g.Ui.ScreenCentre(Pause.PauseName.Object)).PressMouse();
        g.Ui.Step();
        // The press alone must have started the timer; nothing has called DebugStart yet.
        Assert.NotNull(Pause.Routine);
        // A second press while the hold runs starts no second timer.
        var first = Pause.Routine;
        Pause.DebugStart();
        Assert.Same(first, Pause.Routine);
        // The clock runs at 60 steps a second and the step after the press already counts, hence
        // the minus one. For 2.9 seconds that is 174 - 1 = 173 further steps, for 3.0 it is 180 -
        // 1 = 179. Rounding comes before the cast because the cast cuts off, and a product just
        // under 174 would lose a step.
        g.Ui.Step((int)Math.Round(seconds * 60) - 1);
        g.Ui.Input.ReleaseMouse();
        g.Ui.Step();
        // The timer is gone after either ending, whether it ran to its three seconds or the
        // release cut it short.
        Assert.Null(Pause.Routine);
    }

    /// <summary>
    /// The two rows stand close on either side of the limit: 174 steps must do nothing and 180 must
    /// switch.
    /// </summary>
    [Theory]
    [InlineData(2.9, false)]
    [InlineData(3.0, true)]
    public void A_hold_on_the_title_switches_the_overlay_once_it_has_lasted_three_seconds_and_a_second_hold_switches_it_back(double seconds, bool switches)
    {
        using var g = Paused();
        // Remembered instead of assumed, so the test holds whether the overlay starts shown or
        // hidden.
        bool shown = Lib.UI.Debug.Object.ActiveSelf;
        HoldTitle(g, seconds);
        Assert.Equal(switches ? !shown : shown, Lib.UI.Debug.Object.ActiveSelf);
        if (!switches) return;
        // Half a second over the limit, so this hold surely counts and must bring the first state
        // back.
        HoldTitle(g, 3.5);
        Assert.Equal(shown, Lib.UI.Debug.Object.ActiveSelf);
    }

    [Fact]
    public void A_hold_cut_short_by_hiding_the_menu_never_blocks_the_next()
    {
        using var g = Paused();
        Pause.DebugStart();
        // Hiding the menu has to clear Routine as well as stop the timer. A stale value would make
        // the next DebugStart take the hold for a running one and start nothing, as HoldTitle
        // shows for a second press.
        Pause.Object.SetActive(false);
        Assert.Null(Pause.Routine);
        Pause.Object.SetActive(true);
        Pause.DebugStart();
        Assert.NotNull(Pause.Routine);
    }

    [Fact]
    public void Resume_returns_to_the_game_screen_and_hides_the_menu_layer()
    {
        using var g = Paused();
        g.Ui.Click("**/Pause/Content/Resume");
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.Game), 600));
        Assert.False(Lib.UI.MenuCanvas.Object.ActiveSelf);
        Assert.True(Lib.UI.Game.Object.ActiveSelf);
        // The tutorial window comes back with the game; without a tutorial it lies over nothing.
        Instance.Country.Calendar!.Week!.Element = null;
        // A real click proves that nothing of the menu still covers the game. The week's element
        // was emptied just before, since an open vote could take the press and no turn would
        // start.
        g.Ui.Click("**/Game/Buttons/TurnButton");
        Assert.NotNull(Instance.RTurn);
    }

    [Fact]
    public void Exit_lists_a_saved_game_as_it_stands_and_writes_no_file()
    {
        using var g = Paused();
        // Two waits in this order: first the save itself must be finished, then its queued write
        // must have reached the disk. Otherwise a late write could change the time stamp read
        // below and be blamed on Exit.
        Assert.True(g.WaitFor(() => !Instance.SaveBusy));
        StoreFile.WaitForWrites();
        var record = Instance.Data;
        string file = Instance.FilePath(record.ID);
        Assert.True(File.Exists(file));
        var written = File.GetLastWriteTimeUtc(file);
        // Taken out of the list so that finding the record there later can only be the work of
        // Exit.
        Instance.Saves.RemoveAll(s => s.ID == record.ID);

        g.Ui.Click("**/Pause/Content/Exit");
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.Main), 600));
        Assert.Contains(record, Instance.Saves);
        Assert.Equal(written, File.GetLastWriteTimeUtc(file));
        // Destroyed children may still be listed for a while, so only those not yet destroyed
        // count as left over.
        Assert.DoesNotContain(Lib.UI.Game.PlenaryDirectory!.Children, c => !c.IsDestroyed);
    }

    /// <summary>
    /// The first three rows are the saved modes with everything in place. Each later row changes
    /// one condition of the first: autosave off, file missing, then two modes that do not count
    /// even with autosave on and a file present.
    /// </summary>
    [Theory]
    [InlineData(Instance._Mode.Random, true, true, true)]
    [InlineData(Instance._Mode.Standard, true, true, true)]
    [InlineData(Instance._Mode.Advanced, true, true, true)]
    [InlineData(Instance._Mode.Random, false, true, false)]
    [InlineData(Instance._Mode.Random, true, false, false)]
    [InlineData(Instance._Mode.Tutorial, true, true, false)]
    [InlineData(Instance._Mode.Benchmark, true, true, false)]
    public void Only_a_game_of_a_saved_mode_whose_file_is_on_disk_counts_as_written(Instance._Mode mode, bool autosave, bool file, bool written)
    {
        using var g = SpineGame.Boot();
        // The record is never started as a game, so it gets its ID by hand; the file path is built
        // from that ID.
        var record = new Instance._Data(mode) { ID = 41 };
        if (file)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Instance.FilePath(record.ID))!);
            // Eight zero bytes are enough for the rows that expect true, so the answer cannot
            // depend on the file holding a readable game.
            File.WriteAllBytes(Instance.FilePath(record.ID), new byte[8]);
        }
        Settings.Data.AutoSave = autosave;
        Assert.Equal(written, Instance.Written(record));
    }

    /// <summary>
    /// Two separate reasons for not being written: a mode that is not saved although autosave is
    /// on, and a saved mode with autosave off.
    /// </summary>
    [Theory]
    [InlineData(Instance._Mode.Tutorial, true)]
    [InlineData(Instance._Mode.Random, false)]
    public void Exit_of_a_game_that_is_not_written_lists_nothing(Instance._Mode mode, bool autosave)
    {
        using var g = Paused(new Instance._Data(mode), autosave);
        // The list may already hold other games, so the check compares its length before and after
        // instead of expecting it to be empty.
        int listed = Instance.Saves.Count;
        Assert.False(Instance.Written(Instance.Data));
        Pause.Exit();
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.Main), 600));
        Assert.Equal(listed, Instance.Saves.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Exit_during_a_turn_waits_until_the_turn_has_ended_unless_the_player_resumes(bool resume)
    {
        using var g = Paused();
        Instance.Country.Calendar!.Week!.Element = null;
        // Called directly because the pause menu is the current window at this point; the turn has
        // to be under way while the menu is open.
        Lib.UI.Game.ButtonTurn();
        Assert.NotNull(Instance.RTurn);
        // Read after the press, when the counter has already moved on to the new turn, as Play
        // further down also relies on. The later comparison therefore shows that leaving adds no
        // second turn.
        int turn = Instance.Turn;
        g.Ui.Click("**/Pause/Content/Exit");
        // While the turn runs, Exit is only noted: the flag is set, the button is disabled against
        // a second press, the world stays in place for the turn to work on, and the menu stays
        // current.
        Assert.True(Pause.ExitWaiting);
        Assert.False(Pause.ExitButton.Interactable);
        Assert.NotNull(Instance.Data.World);
        Assert.Same(Pause, UI.Navigation.Current);
        if (resume)
        {
            g.Ui.Click("**/Pause/Content/Resume");
            Assert.False(Pause.ExitWaiting);
            Assert.True(g.Host.RunUntil(() => Instance.RTurn is null && !UI.Navigation.Running, 6000));
            // Thirty more frames after the turn has ended give a withdrawn exit the chance to fire
            // late, which would show as a move away from the game screen.
            g.Host.RunFrames(30);
            Assert.Same(Lib.UI.Game, UI.Navigation.Current);
            // The benches still stand, in contrast to a completed exit, which clears them.
            Assert.Contains(Lib.UI.Game.PlenaryDirectory!.Children, c => !c.IsDestroyed);
            Assert.True(Pause.ExitButton.Interactable);
            return;
        }
        Assert.True(g.Host.RunUntil(() => !Pause.ExitWaiting && !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.Main), 6000));
        Assert.Equal(turn, Instance.Turn);
        Assert.Null(Instance.RTurn);
        Assert.True(Pause.ExitButton.Interactable);
    }
    [Fact]
    public void A_game_left_through_Exit_and_loaded_again_from_the_list_plays_on_and_passes_the_saved_game_checks()
    {
        using var g = Paused();
        var record = Instance.Data;
        var logged = new List<string>();
        // Keeps lines of warning level and above; the lower levels are normal chatter and would
        // fail the final check for no reason.
        Action<LogLevel, string> sink = (level, line) => { if (level >= LogLevel.Warning) logged.Add(line); };
        Log.Written += sink;
        // Plays a number of turns, by real clicks or by direct calls, and insists that each one
        // raises the turn counter by exactly one and comes to its end.
        void Play(int turns, bool button)
        {
            for (int i = 0; i < turns; i++)
            {
                int before = Instance.Turn;
                // One press is not always one turn: with an unchecked vote in the week the counter
                // may stay put, and the vote is then settled by abstaining, or with 0 if it is not
                // a law vote, before the next press. Three tries bound the loop, and the assertion
                // after it catches a turn that never started.
                for (int k = 0; k < 3 && Instance.Turn == before; k++)
                {
                    if (button) g.Ui.Click("**/Game/Buttons/TurnButton");
                    else Lib.UI.Game.ButtonTurn();
                    if (Instance.Turn == before && Instance.Country.Calendar?.Week?.Element is _Vote { Checked: false } vote)
                        vote.vote_begin(vote is _VoteLaw ? _VoteLaw.Abstain : 0);
                }
                Assert.Equal(before + 1, Instance.Turn);
                // The counter moves at the press, but the turn's routine runs on over later
                // frames; pressing again before it ends would meet a turn still in progress.
                Assert.True(g.Host.RunUntil(() => Instance.RTurn is null, 5000), $"turn {before} hung");
            }
        }
        try
        {
            Play(6, button: false);
            Pause.Exit();
            Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.Main), 600));
            Assert.Contains(record, Instance.Saves);

            // The list holds the live record of the game just left: loading it from its row re-links that world.
            g.Ui.Click(Lib.UI.Main.Loadgame.Object);
            Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.Loadgame), 600));
            // Matched by reference and with Single, so the row must belong to this very record and
            // appear once, not merely show an equal game.
            var row = Lib.UI.Loadgame.Elements.Single(e => ReferenceEquals(e.Data, record));
            g.Ui.Click(row.Mode1.Find("Load")!);
            Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.Game), 600));
            Assert.Same(record, Instance.Data);
            // A new game stands at turn 1, so six turns bring it to 7; leaving and loading must
            // not change that.
            Assert.Equal(7, Instance.Turn);
            Play(8, button: true);
            // Null means that the validation found nothing to object to.
            Assert.Null(SavedGameValidation.Validate(Instance.Data));
        }
        finally { Log.Written -= sink; }
        // Covers both stretches of play as well as the exit and the load between them, so a single
        // warning in any of them fails the test.
        Assert.Empty(logged);
    }

    /// <summary>
    /// A game on show in the Desktop layout, with a stand-in for the tutorial's shield and four
    /// layers beside the tutorial window, so that its place among them shows.
    /// </summary>
    static (SpineGame, DesktopLayout, Image) OnDesktop(_Mode reference = _Mode.Mobile)
    {
        // The game is booted before the layout is applied, and the game screen is reached by a
        // direct move from the main window. The caller has to dispose both the game and the
        // layout.
        var g = SpineGame.Boot();
        var desktop = new DesktopLayout(reference);
        Engine.NewGame(new Instance._Data(Instance._Mode.Random));
        UI.Navigation.Move(Lib.UI.Main, UI.Direction.FORWARD, Lib.UI.Game);
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.Game), 600));
        var tutorial = Lib.UI.Tutorial;
        var shield = tutorial.Object.CreateChild("Lock").AddComponent<Image>();
        // Starts hidden, so that finding it active later proves that the navigation switched it
        // on.
        shield.Object.SetActive(false);
        tutorial.Lock = shield;
        for (int i = 0; i < 4; i++) Lib.UI.TutorialCanvas.Object.CreateChild("Layer " + i);
        // Place 0 differs from the place 3 that the tests expect after a move, so a window that
        // was never moved is noticed.
        tutorial.Object.SiblingIndex = 0;
        return (g, desktop, shield);
    }

    /// <summary>
    /// A window without a CanvasGroup cannot be faded and counts as fully opaque.
    /// </summary>
    static float Alpha(UIWindow w) => w.Object.GetComponent<CanvasGroup>()?.Alpha ?? 1;

    [Fact]
    public void On_the_desktop_pause_fades_the_menu_in_over_the_shielded_game_and_resume_fades_it_out()
    {
        var (g, desktop, shield) = OnDesktop();
        // The using variables are disposed in reverse order, so the layout is undone before the
        // game it was applied to goes away.
        using var _ = g;
        using var __ = desktop;
        var game = Lib.UI.Game;
        var tutorial = Lib.UI.Tutorial;
        Instance.Country.Calendar!.Week!.Element = null;

        g.Ui.Click("**/Game/Header/Pause");
        Assert.True(UI.Navigation.Running);
        Assert.True(UI.Navigation.Locked);
        // Game and tutorial layers are locked at once, while the fade still runs, and only the
        // menu layer stays open to input.
        Assert.Equal((true, false, true), (Lib.UI.GameCanvas.Locked, Lib.UI.MenuCanvas.Locked, Lib.UI.TutorialCanvas.Locked));
        Assert.True(game.Lock.Object.ActiveSelf);
        // The last child is drawn over its siblings, so the lock must be last to cover the whole
        // game screen.
        Assert.Same(game.Lock.Object, game.Object.Children[^1]);
        Assert.True(shield.Object.ActiveSelf);
        Assert.Equal(3, tutorial.Object.SiblingIndex);
        Assert.True(Lib.UI.MenuCanvas.Object.ActiveSelf);
        // Anything below 1 right after the click shows a fade in progress instead of a menu that
        // simply appears.
        Assert.InRange(Alpha(Pause), 0, 0.99f);
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running, 600));
        Assert.Same(Pause, UI.Navigation.Current);
        // The game stays in sight behind the menu, which is a card of its own size in the middle.
        Assert.True(game.Object.ActiveSelf);
        Assert.Equal(1, Alpha(Pause));
        // With both anchors at the same point, SizeDelta is the size itself: a card of 700 by
        // 1000.
        Assert.Equal(new Vector2(700, 1000), Pause.Transform.SizeDelta);
        Assert.Equal((new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)), (Pause.Transform.AnchorMin, Pause.Transform.AnchorMax));
        // Press reports whether the button was reached instead of insisting on it, which lets the
        // test prove that the shield takes the pointer.
        Assert.False(g.Ui.Press("**/Game/Buttons/TurnButton").Reached);
        Assert.Null(Instance.RTurn);

        // Put back to 0 so that Resume has to bring the window to its place itself and cannot
        // profit from the earlier move.
        tutorial.Object.SiblingIndex = 0;
        g.Ui.Click("**/Pause/Content/Resume");
        Assert.True(UI.Navigation.Running);
        // On the way back the locks fall at the start of the fade, not at its end, although the
        // navigation is still running.
        Assert.False(UI.Navigation.Locked);
        Assert.Equal((false, false, false), (Lib.UI.GameCanvas.Locked, Lib.UI.MenuCanvas.Locked, Lib.UI.TutorialCanvas.Locked));
        Assert.False(game.Lock.Object.ActiveSelf);
        Assert.False(shield.Object.ActiveSelf);
        Assert.Equal(3, tutorial.Object.SiblingIndex);
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running, 600));
        Assert.Same(game, UI.Navigation.Current);
        Assert.False(Lib.UI.MenuCanvas.Object.ActiveSelf);
        g.Ui.Click("**/Game/Buttons/TurnButton");
        Assert.NotNull(Instance.RTurn);
        // The turn must be over before the menu is opened again, or the mobile check would run
        // beside it.
        Assert.True(g.Host.RunUntil(() => Instance.RTurn is null, 5000));

        // Back on mobile the menu is a full-height screen again.
        UI.SetMode(_Mode.Mobile);
        g.Ui.Click("**/Game/Header/Pause");
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Pause), 600));
        // Here the anchors span the height from 0 to 1, so a SizeDelta of 0 in y means the full
        // height of the parent, while x is still the plain width.
        Assert.Equal(new Vector2(UI.refWidth, 0), Pause.Transform.SizeDelta);
        Assert.Equal((new Vector2(0.5f, 0), new Vector2(0.5f, 1)), (Pause.Transform.AnchorMin, Pause.Transform.AnchorMax));
    }

    /// <summary>
    /// Attribute arguments must be constants, and the windows only exist once a game is booted, so
    /// the rows name the window by this enum.
    /// </summary>
    public enum Menu { End, Rate }

    [Theory]
    [InlineData(Menu.End)]
    [InlineData(Menu.Rate)]
    public void On_the_desktop_the_end_of_game_window_and_the_rate_prompt_come_in_over_the_shielded_game_as_the_pause_menu_does(Menu menu)
    {
        var (g, desktop, shield) = OnDesktop();
        using var _ = g;
        using var __ = desktop;
        var game = Lib.UI.Game;
        UIWindow target = menu == Menu.End ? Lib.UI.End! : Lib.UI.Rate!;
        if (menu == Menu.End) game.ButtonEnd();
        else game.ButtonRate();
        // Checked before any wait: layers and locks must be in place from the first moment, just
        // as when the game is paused.
        Assert.True(Lib.UI.MenuCanvas.Object.ActiveSelf);
        Assert.Equal((true, false, true), (Lib.UI.GameCanvas.Locked, Lib.UI.MenuCanvas.Locked, Lib.UI.TutorialCanvas.Locked));
        Assert.True(game.Lock.Object.ActiveSelf && shield.Object.ActiveSelf);
        Assert.Equal(3, Lib.UI.Tutorial.Object.SiblingIndex);
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running, 600));
        Assert.Same(target, UI.Navigation.Current);
        Assert.True(game.Object.ActiveSelf);
    }

    [Fact]
    public void On_the_desktop_the_pause_button_over_a_window_opened_from_the_menu_fades_that_window_out()
    {
        var (g, desktop, _) = OnDesktop();
        using var __ = g;
        using var ___ = desktop;
        var settings = Lib.UI.Settings;
        g.Ui.Click("**/Game/Header/Pause");
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running, 600));
        // Moves on from the menu, so that the current window under the next press is the settings
        // window and no longer the pause menu.
        UI.Navigation.Move(Pause, UI.Direction.FORWARD, settings);
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, settings), 600));

        // Called directly, as the shield keeps the pointer from the game's own buttons. With a
        // menu window open the same button leads back to the game.
        Lib.UI.Game.ButtonPause();
        Assert.True(UI.Navigation.Running);
        // The transition must start from the window on show; fading out the pause menu instead
        // would leave the settings over the game.
        Assert.Same(settings.Transform, UI.Navigation.current[0]);
        // Gives the fade two frames to bring the opacity visibly below 1.
        g.Host.Frame();
        g.Host.Frame();
        Assert.InRange(Alpha(settings), 0, 0.99f);
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running, 600));
        Assert.Same(Lib.UI.Game, UI.Navigation.Current);
        Assert.False(settings.Object.ActiveSelf);
        Assert.False(Lib.UI.MenuCanvas.Object.ActiveSelf);
        Assert.False(UI.Navigation.Locked);
    }

    [Fact]
    public void On_the_desktop_exit_lists_the_game_brings_the_menu_layers_in_order_and_clears_the_game_screen()
    {
        var (g, desktop, shield) = OnDesktop();
        using var _ = g;
        using var __ = desktop;
        var game = Lib.UI.Game;
        var tutorial = Lib.UI.Tutorial;
        g.Ui.Click("**/Game/Header/Pause");
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running, 600));
        var record = Instance.Data;
        Instance.Saves.RemoveAll(s => s.ID == record.ID);
        tutorial.Object.SiblingIndex = 0;
        // The chamber stands before Exit: its benches are the folder's children.
        Assert.NotEmpty(game.PlenaryRows);
        // Compared as sets, so the order does not matter, but a bench missing from the folder or a
        // stray child in it fails.
        Assert.True(game.PlenaryRows.ToHashSet().SetEquals(game.PlenaryDirectory!.Children.Where(c => !c.IsDestroyed)), "the chamber folder does not hold the benches");

        g.Ui.Click("**/Pause/Content/Exit");
        Assert.True(UI.Navigation.Running);
        // The overlay goes to place 5 and stays there as the system layer, first behind the menus, comes in at place 2.
        Assert.Equal((5, 2), (Lib.UI.Overlay.Object.SiblingIndex, Lib.UI.System.Object.SiblingIndex));
        Assert.True(Lib.UI.Desktop.Object.ActiveSelf);
        Assert.False(UI.Navigation.Locked);
        Assert.Contains(record, Instance.Saves);
        // The game is cleared only once the menu has come. Said in full, should it ever fail again
        // under load: what the chamber held, and whose views the model filled.
        int live = game.PlenaryDirectory!.Children.Count(c => !c.IsDestroyed);
        Assert.True(live > 0, $"the chamber folder is empty after Exit: {game.PlenaryDirectory.Children.Count} children, {game.PlenaryRows.Count} rows, "
            + $"mode {UI.Mode}, the model's views {(ReferenceEquals(_Parliament.Views, game) ? "this screen's" : _Parliament.Views is null ? "none" : "another screen's")}, "
            + $"country {record.CountryID}, turn {Instance.Turn}, frame {g.Host.Scene.Time.FrameCount}");

        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running, 600));
        Assert.Same(Lib.UI.Main, UI.Navigation.Current);
        Assert.True(Lib.UI.Main.Object.ActiveSelf && Lib.UI.System.Object.ActiveSelf && Lib.UI.Overlay.Object.ActiveSelf);
        // The system layer came in at place 2 during the fade and ends at place 0, so its position
        // is only final once the navigation rests.
        Assert.Equal(0, Lib.UI.System.Object.SiblingIndex);
        Assert.False(game.Object.ActiveSelf);
        Assert.False(game.Lock.Object.ActiveSelf);
        Assert.False(shield.Object.ActiveSelf);
        Assert.Equal(3, tutorial.Object.SiblingIndex);
        Assert.DoesNotContain(game.PlenaryDirectory!.Children, c => !c.IsDestroyed);
    }

    [Theory]
    [InlineData(_Mode.Mobile)]
    [InlineData(_Mode.Desktop)]
    public void Under_the_desktop_reference_the_menu_offers_the_settings_button_and_keeps_the_game_in_sight(_Mode reference)
    {
        // No game is started here; the test only needs the windows and a refresh.
        using var g = SpineGame.Start();
        try
        {
            UI.ModeReference = reference;
            // Switched off first, so that a visible game screen afterwards can only come from the
            // refresh. Under the Mobile reference it must stay hidden.
            Lib.UI.Game.Object.SetActive(false);
            Pause.RefreshAlways();
            bool desktop = reference == _Mode.Desktop;
            Assert.Equal(desktop, Pause.SettingsButton.ActiveSelf);
            Assert.Equal(!desktop, Pause.SettingsDirectory.ActiveSelf);
            Assert.Equal(desktop, Lib.UI.Game.Object.ActiveSelf);
        }
        finally { UI.ModeReference = _Mode.Mobile; }
    }

    [Fact]
    public void The_settings_button_opens_the_settings_window_which_comes_back_to_the_menu()
    {
        using var g = Paused();
        try
        {
            // Start-up fixes the Mobile reference; the button shows under the Desktop one.
            UI.ModeReference = _Mode.Desktop;
            Pause.RefreshAlways();
            // Lets the newly shown button take its place on screen before the pointer aims at it.
            g.Ui.Step(2);
            Assert.True(Pause.SettingsButton.ActiveSelf);
            g.Ui.Click("**/Pause/Content/SettingsButton");
            Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.Settings), 600));
            // The settings window remembers who opened it, and its Back button below has to return
            // there.
            Assert.Same(Pause, Lib.UI.Settings.BackWindow);
            g.Ui.Click("**/Settings/Back");
            Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Pause), 600));
        }
        finally { UI.ModeReference = _Mode.Mobile; }
    }

    [Fact]
    public void The_inline_options_write_nothing_at_opening_and_save_at_a_change()
    {
        using var g = Paused();
        // The inline options are the Mobile reference's.
        UI.ModeReference = _Mode.Mobile;
        Pause.RefreshAlways();
        // With the file gone, a write shows as the file coming back.
        StoreFile.WaitForWrites();
        // Deleted only after the pending writes are done, as one of them could otherwise bring the
        // file back and look like a write by the menu.
        File.Delete(Settings.Path);
        Pause.RefreshAlways();
        // Assigns the value the setting already has, which is no change and so must not save.
        Pause.HintToggle.IsOn = Settings.Data.Help;
        // Waiting before the check matters: a wrongly queued write might not have reached the disk
        // yet and would go unseen.
        StoreFile.WaitForWrites();
        Assert.False(File.Exists(Settings.Path));
        Pause.VibrationToggle.IsOn = !Settings.Data.Vibration;
        StoreFile.WaitForWrites();
        // Compares with what Settings.Read returns and not with Settings.Data, which would hold
        // the new value even if nothing had been saved.
        Assert.Equal(Pause.VibrationToggle.IsOn, Settings.Read().Vibration);
    }
}
