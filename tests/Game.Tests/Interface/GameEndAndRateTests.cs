using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>
/// What the end-of-turn button does in an ended game, while the end-of-game window is not built (the
/// player stays on the game screen), and the rate prompt that the countdown brings.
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

    /// <summary>Ends one week through the button and waits for the turn's end.</summary>
    static void PlayTurn(SpineGame g)
    {
        int turn = Instance.Turn;
        Instance.Country.Calendar!.Week!.Element = null;
        g.Ui.Click("**/Game/Buttons/TurnButton");
        Assert.True(g.Host.RunUntil(() => Instance.RTurn is null, 5000));
        Assert.Equal(turn + 1, Instance.Turn);
    }

    static void InRateBuild(Build._Status status, bool rate, int counter, Action body)
    {
        var (build, before) = (Main.Build.Status, Main.rate);
        (Main.Build.Status, Main.rate, Settings.Data.Rate) = (status, rate, counter);
        try { body(); }
        finally { (Main.Build.Status, Main.rate) = (build, before); }
    }

    public static TheoryData<Instance._Mode, Build._Status, bool, bool> Counted => new()
    {
        { Instance._Mode.Random, Build._Status.Release, true, true },
        { Instance._Mode.Standard, Build._Status.Release, true, true },
        { Instance._Mode.Advanced, Build._Status.Release, true, true },
        { Instance._Mode.Tutorial, Build._Status.Release, true, false },
        { Instance._Mode.Benchmark, Build._Status.Release, true, false },
        { Instance._Mode.Random, Build._Status.Test, true, false },
        { Instance._Mode.Random, Build._Status.Beta, true, false },
        { Instance._Mode.Random, Build._Status.Release, false, false },
    };

    /// <summary>The counter runs down by the turns of counted games only, and at 0 the prompt comes once.</summary>
    [Theory]
    [MemberData(nameof(Counted))]
    public void The_rate_counter_runs_in_counted_games_of_a_rating_release_build_and_opens_the_prompt_once(Instance._Mode mode, Build._Status status, bool rate, bool counts)
    {
        using var g = SpineGame.Boot();
        InRateBuild(status, rate, 2, () =>
        {
            // Two games of one turn each: the count goes on across games.
            for (int game = 0; game < 2; game++)
            {
                Engine.NewGame(new Instance._Data(mode));
                Instance.Country.Calendar!.Week!.Element = null;
                int turn = Instance.Turn;
                _World.EndWeek();
                Assert.True(g.Host.RunUntil(() => Instance.RTurn is null, 5000));
                Assert.Equal(turn + 1, Instance.Turn);
                Assert.Equal(counts ? 1 - game : 2, Settings.Data.Rate);
            }
            var prompt = Lib.UI.Rate!;
            g.Host.RunUntil(() => !UI.Navigation.Running, 600);
            Assert.Equal(counts, prompt.isOpen);
            if (counts)
            {
                Assert.Equal(0, Stored(g).Rate);
                prompt.ButtonResume();
                g.Host.RunUntil(() => !UI.Navigation.Running, 600);
            }
            // Past zero nothing counts and nothing opens again.
            Instance.Country.Calendar!.Week!.Element = null;
            _World.EndWeek();
            Assert.True(g.Host.RunUntil(() => Instance.RTurn is null && !UI.Navigation.Running, 5000));
            Assert.False(prompt.isOpen);
            Assert.Equal(counts ? 0 : 2, Settings.Data.Rate);
        });
    }

    static Settings._Data Stored(SpineGame g)
    {
        StoreFile.WaitForWrites();
        return Settings.Read();
    }

    /// <summary>On the Desktop the prompt is the end window's card over the game: the request under its top, the buttons under the request.</summary>
    [Fact]
    public void On_the_desktop_the_prompt_is_a_card_of_the_end_windows_size_with_its_request_at_the_top()
    {
        var (g, desktop) = OnShow(_Mode.Desktop);
        using var _ = g;
        using var __ = desktop;
        InRateBuild(Build._Status.Release, true, 1, () =>
        {
            PlayTurn(g);
            var prompt = Lib.UI.Rate!;
            Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running, 600));
            Assert.Same(prompt, UI.Navigation.Current);
            Assert.Equal(new System.Numerics.Vector2(UIStyle.PauseWidth, UIEnd.DesktopHeight), prompt.Transform.SizeDelta);
            Assert.True(prompt.Background!.Object.ActiveInHierarchy);
            Rect card = prompt.Transform.WorldRect, request = prompt.Format.Vertical!.WorldRect;
            Rect rate = prompt.Object.Find("Rate")!.Transform.WorldRect;
            Assert.True(request.YMax <= card.YMax && request.YMax >= card.YMax - 2 * UIRate.DesktopBodyTop, $"{request} in {card}");
            Assert.True(request.Y >= rate.YMax, $"{request} over {rate}");
            Assert.True(rate.Y >= card.Y);
        });
    }

    /// <summary>Later and Rate both close the prompt back to a game whose button plays the next week; the counter stays at 0.</summary>
    [Theory]
    [InlineData(_Mode.Mobile, "Later")]
    [InlineData(_Mode.Mobile, "Rate")]
    [InlineData(_Mode.Desktop, "Later")]
    [InlineData(_Mode.Desktop, "Rate")]
    public void The_prompt_closes_back_to_a_playable_game(_Mode layout, string button)
    {
        var (g, desktop) = OnShow(layout);
        using var _ = g;
        using var __ = desktop;
        var opened = new List<string>();
        var starter = Browser.Starter;
        Browser.Starter = info => { opened.Add(info.ArgumentList.Single()); return true; };
        try
        {
            InRateBuild(Build._Status.Release, true, 1, () =>
            {
                PlayTurn(g);
                var prompt = Lib.UI.Rate!;
                Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running, 600));
                Assert.Same(prompt, UI.Navigation.Current);
                g.Ui.Click(prompt.Object.Find(button)!);
                OnTheGameScreen(g);
                Assert.False(Lib.UI.MenuCanvas.Object.ActiveSelf);
                Assert.Equal(button == "Rate" ? [Main.storePageFor(Main.Build.Store)!] : Array.Empty<string>(), opened);
                PlayTurn(g);
                OnTheGameScreen(g);
                Assert.Equal(0, Settings.Data.Rate);
            });
        }
        finally { Browser.Starter = starter; }
    }
}
