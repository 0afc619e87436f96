using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

[Collection(GlobalState.Name)]
public class PauseMenuTests
{
    static UIPause Pause => Lib.UI.Pause;

    static SpineGame Paused(Instance._Data? record = null)
    {
        var g = SpineGame.Boot();
        Engine.NewGame(record ?? new Instance._Data(Instance._Mode.Random));
        var from = UI.Navigation.Current is { isOpen: true } current ? current : Lib.UI.Languages.isOpen ? Lib.UI.Languages : Lib.UI.Main;
        UI.Navigation.Move(from, UI.Direction.FORWARD, Lib.UI.Game);
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.Game), 600));
        g.Ui.Click("**/Game/Header/Pause");
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Pause), 600));
        return g;
    }

    [Fact]
    public void The_menu_shows_the_running_game_and_its_sandbox_mark_only_for_a_sandbox_game()
    {
        using var g = SpineGame.Boot();
        foreach (var sandbox in new[] { true, false })
        {
            Engine.NewGame(new Instance._Data(Instance._Mode.Random) { sandbox = sandbox });
            Instance.Data.Difficulty = new _Difficulty(_Difficulty._Main.M3);
            Pause.RefreshAlways();
            Assert.Equal(sandbox, Pause.Sandbox.ActiveSelf);
            Assert.Equal("3", Pause.DifficultyValue.Value);
            Assert.Equal(Instance.Party.Fullname, Pause.PartyName.Value);
            Assert.Equal(Language.Countries[Instance.Country.ID], Pause.CountryName.Value);
            Instance.Reset();
        }
    }

    [Fact]
    public void An_inline_option_stores_its_state_and_saves_at_once()
    {
        using var g = Paused();
        bool before = Settings.Data.Sound;
        Pause.SoundToggle.IsOn = !before;
        Assert.Equal(!before, Settings.Data.Sound);
        Pause.RefreshAlways();
        Assert.Equal(!before, Pause.SoundToggle.IsOn);
    }

    [Theory]
    [InlineData(2.9, 0)]
    [InlineData(3.1, 1)]
    public void A_hold_on_the_title_switches_the_overlay_only_after_three_seconds(double seconds, int switches)
    {
        using var g = Paused();
        bool shown = Lib.UI.Debug.Object.ActiveSelf;
        Pause.DebugStart();
        var first = Pause.Routine;
        Pause.DebugStart();
        Assert.Same(first, Pause.Routine);
        for (int i = 0; i < (int)(seconds * 60); i++) g.Host.Frame();
        Pause.DebugStop();
        Assert.Equal(switches == 1 ? !shown : shown, Lib.UI.Debug.Object.ActiveSelf);
        Assert.Null(Pause.Routine);

        if (switches == 0) return;
        // A second full hold switches it back.
        Pause.DebugStart();
        for (int i = 0; i < 200; i++) g.Host.Frame();
        Assert.Equal(shown, Lib.UI.Debug.Object.ActiveSelf);
    }

    [Fact]
    public void A_hold_cut_short_by_hiding_the_menu_never_blocks_the_next()
    {
        using var g = Paused();
        Pause.DebugStart();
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
    }

    [Fact]
    public void Exit_lists_a_saved_game_as_it_stands_and_writes_no_file()
    {
        using var g = Paused();
        Assert.True(g.WaitFor(() => !Instance.SaveBusy));
        StoreFile.WaitForWrites();
        var record = Instance.Data;
        string file = Instance.FilePath(record.ID);
        Assert.True(File.Exists(file));
        var written = File.GetLastWriteTimeUtc(file);
        Instance.Saves.RemoveAll(s => s.ID == record.ID);

        g.Ui.Click("**/Pause/Content/Exit");
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.Main), 600));
        Assert.Contains(record, Instance.Saves);
        Assert.Equal(written, File.GetLastWriteTimeUtc(file));
        Assert.DoesNotContain(Lib.UI.Game.PlenaryDirectory!.Children, c => !c.IsDestroyed);
    }

    [Fact]
    public void Exit_of_a_tutorial_game_lists_nothing()
    {
        using var g = Paused(new Instance._Data(Instance._Mode.Tutorial));
        int listed = Instance.Saves.Count;
        Assert.False(Instance.Written(Instance.Data));
        Pause.Exit();
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.Main), 600));
        Assert.Equal(listed, Instance.Saves.Count);
    }

    [Fact]
    public void Exit_during_a_turn_waits_until_the_turn_has_ended()
    {
        using var g = Paused();
        Instance.Country.Calendar!.Week!.Element = null;
        Lib.UI.Game.ButtonTurn();
        Assert.NotNull(Instance.RTurn);
        int turn = Instance.Turn;
        Pause.Exit();
        Assert.True(Pause.ExitWaiting);
        g.Host.Frame();
        Assert.NotNull(Instance.Data.World);
        Assert.True(g.Host.RunUntil(() => !Pause.ExitWaiting && !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.Main), 6000));
        Assert.Equal(turn, Instance.Turn);
        Assert.Null(Instance.RTurn);
    }
    [Fact]
    public void A_game_left_through_Exit_and_loaded_again_from_the_list_plays_on_and_passes_the_saved_game_checks()
    {
        using var g = Paused();
        var record = Instance.Data;
        var logged = new List<string>();
        Action<LogLevel, string> sink = (level, line) => { if (level >= LogLevel.Warning) logged.Add(line); };
        Log.Written += sink;
        void Play(int turns, bool button)
        {
            for (int i = 0; i < turns; i++)
            {
                int before = Instance.Turn;
                for (int k = 0; k < 3 && Instance.Turn == before; k++)
                {
                    if (button) g.Ui.Click("**/Game/Buttons/TurnButton");
                    else Lib.UI.Game.ButtonTurn();
                    if (Instance.Turn == before && Instance.Country.Calendar?.Week?.Element is _Vote { Checked: false } vote)
                        vote.vote_begin(vote is _VoteLaw ? _VoteLaw.Abstain : 0);
                }
                Assert.Equal(before + 1, Instance.Turn);
                Assert.True(g.Host.RunUntil(() => Instance.RTurn is null, 5000), $"turn {before} hung");
            }
        }
        try
        {
            Play(6, button: false);
            Pause.Exit();
            Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.Main), 600));
            Assert.Contains(record, Instance.Saves);

            // The list holds the live record of the game just left: loading it re-links that world.
            Engine.LoadGame(record);
            UI.Navigation.Move(Lib.UI.Main, UI.Direction.FORWARD, Lib.UI.Game);
            Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.Game), 600));
            Assert.Equal(7, Instance.Turn);
            Play(8, button: true);
            Assert.Null(SavedGameValidation.Validate(Instance.Data));
        }
        finally { Log.Written -= sink; }
        Assert.Empty(logged);
    }
}
