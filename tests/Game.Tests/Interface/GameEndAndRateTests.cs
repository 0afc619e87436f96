using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>
/// What the end-of-turn button does in an ended game and where the rate countdown runs out, while
/// neither the end-of-game window nor the rate prompt is built: the player stays on the game screen.
/// </summary>
[Collection(GlobalState.Name)]
public class GameEndAndRateTests
{
    static UIGame Game => Lib.UI.Game;

    /// <summary>A random game on show in a layout, its week free, as the front door brings it.</summary>
    static (SpineGame, DesktopLayout?) OnShow(_Mode layout)
    {
        var g = SpineGame.Boot();
        var desktop = layout == _Mode.Desktop ? new DesktopLayout() : null;
        Engine.NewGame(new Instance._Data(Instance._Mode.Random));
        Instance.Country.Calendar!.Week!.Element = null;
        UIWindow from = Lib.UI.Languages.isOpen ? Lib.UI.Languages : Lib.UI.Main;
        UI.Navigation.Move(from, UI.Direction.FORWARD, Game);
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Game), 600));
        return (g, desktop);
    }

    /// <summary>The game screen is on show and takes input, with nothing over it.</summary>
    static void OnTheGameScreen(SpineGame g)
    {
        g.Ui.Step(30);
        Assert.False(UI.Navigation.Running);
        Assert.Same(Game, UI.Navigation.Current);
        Assert.True(Game.Object.ActiveSelf);
        Assert.Empty(Lib.UI.Windows().Where(w => w.Type == UIWindow._Type.Menu && w.isOpen).Select(w => w.Object.Name));
        Assert.False(Game.Lock.Object.ActiveSelf);
        Assert.Equal((false, false, false), (Lib.UI.GameCanvas.Locked, Lib.UI.MenuCanvas.Locked, Lib.UI.TutorialCanvas.Locked));
    }

    public static TheoryData<_Mode, Instance._Status> Ends => new()
    {
        { _Mode.Mobile, Instance._Status.Victory }, { _Mode.Mobile, Instance._Status.Defeat }, { _Mode.Mobile, Instance._Status.Failure },
        { _Mode.Desktop, Instance._Status.Victory }, { _Mode.Desktop, Instance._Status.Defeat },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void The_button_of_an_ended_game_brings_the_end_window_and_plays_no_turn(_Mode layout, Instance._Status status)
    {
        var (g, desktop) = OnShow(layout);
        using var _ = g;
        using var __ = desktop;
        (Instance.Data.Status, Instance.Data.StatusID, Instance.Data.Continue) = (status, status == Instance._Status.Defeat ? 1 : 4, false);
        Game.RefreshTurn();
        int turn = Instance.Turn;

        for (int i = 0; i < 2; i++)
        {
            g.Ui.Click("**/Game/Buttons/TurnButton");
            Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running, 600));
            Assert.Same(Lib.UI.End, UI.Navigation.Current);
            Assert.Equal(turn, Instance.Turn);
            Assert.Null(Instance.RTurn);
            // Back to look at the game, as the window's View does.
            Lib.UI.End!.View();
            OnTheGameScreen(g);
        }
        // The button still tells how the game ended.
        Assert.Same((status == Instance._Status.Victory ? _Icon.Won : _Icon.Lost).Sprite, Game.TurnImage.Sprite);

        // Played on, the button ends weeks again.
        Instance.Data.Continue = true;
        g.Ui.Click("**/Game/Buttons/TurnButton");
        Assert.True(g.Host.RunUntil(() => Instance.RTurn is null, 5000));
        Assert.Equal(turn + 1, Instance.Turn);
        OnTheGameScreen(g);
    }

    [Theory]
    [InlineData(_Mode.Mobile)]
    [InlineData(_Mode.Desktop)]
    public void The_rate_countdown_reaching_zero_opens_nothing_and_the_turn_runs(_Mode layout)
    {
        var (g, desktop) = OnShow(layout);
        using var _ = g;
        using var __ = desktop;
        var build = Main.Build.Status;
        bool rate = Main.rate;
        (Main.Build.Status, Main.rate, Settings.Data.Rate) = (Build._Status.Release, true, 2);
        try
        {
            for (int left = 1; left >= 0; left--)
            {
                int turn = Instance.Turn;
                Instance.Country.Calendar!.Week!.Element = null;
                g.Ui.Click("**/Game/Buttons/TurnButton");
                Assert.True(g.Host.RunUntil(() => Instance.RTurn is null, 5000));
                Assert.Equal((turn + 1, left), (Instance.Turn, Settings.Data.Rate));
                OnTheGameScreen(g);
            }
            // Past zero it counts no further, and still nothing opens.
            Instance.Country.Calendar!.Week!.Element = null;
            g.Ui.Click("**/Game/Buttons/TurnButton");
            Assert.True(g.Host.RunUntil(() => Instance.RTurn is null, 5000));
            Assert.Equal(0, Settings.Data.Rate);
            OnTheGameScreen(g);
        }
        finally { (Main.Build.Status, Main.rate) = (build, rate); }
    }
}
