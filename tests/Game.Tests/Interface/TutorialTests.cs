using System.Numerics;
using Varnholt.Platform;
using Varnholt.Tests.Frontend;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;
using T = Varnholt.Ids.Tutorials;

namespace Varnholt.Tests.Interface;

[Collection(GlobalState.Name)]
public class TutorialTests
{
    static UITutorial W => Lib.UI.Tutorial;
    static UIGame Game => Lib.UI.Game;

    /// <summary>The log lines and the local analytics' events written while a test runs.</summary>
    sealed class Watch : IDisposable
    {
        public readonly List<string> Lines = new();
        readonly bool analytics = Main.analytics;

        public Watch()
        {
            Engine.AnalyticsService = null;
            _Analytics.InEditor = false;
            Main.analytics = true;
            Log.Written += OnLog;
        }

        void OnLog(LogLevel level, string line)
        {
            lock (Lines) Lines.Add(line);
        }

        public string[] Events() =>
            File.Exists(Main.PersistentPath + Engine.analyticsFile)
                ? JsonLinesAnalytics.ReadAll(Main.PersistentPath + Engine.analyticsFile)
                    .Where(e => e.TryGetProperty("event", out _)).Select(e => e.GetProperty("event").GetString()!).ToArray()
                : [];

        public void Dispose()
        {
            Log.Written -= OnLog;
            Main.analytics = analytics;
        }
    }

    /// <summary>A game of the mode on the game screen, on a settings file that has not had the offer.</summary>
    static SpineGame OnScreen(Instance._Mode mode, bool offered = false)
    {
        var g = SpineGame.Boot();
        Settings.Data.Tutorial = offered;
        Engine.NewGame(new Instance._Data(mode));
        var from = UI.Navigation.Current is { isOpen: true } current ? current : Lib.UI.Languages.isOpen ? Lib.UI.Languages : Lib.UI.Main;
        UI.Navigation.Move(from, UI.Direction.FORWARD, Game);
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Game), 600));
        g.Ui.Step(2);
        return g;
    }

    static string Shown() => string.Concat(W.Format.Elements.Select(e => e.GetComponent<Text>()?.Value is { } v ? v + " " : ""));

    static string Words(int id) => string.Join(" ", UIFormat.Words(Language.Tutorials[id], false).Select(UIFormat.Remove)).Trim();

    [Fact]
    public void A_help_topic_shows_its_text_over_the_party_window_without_a_lock_and_closes_with_it()
    {
        using var g = OnScreen(Instance._Mode.Random, offered: true);
        g.Ui.Click(Game.PartyButton.Object);
        g.Ui.Wait(() => Game.Party.isOpen && !Game.Party.Opening, 120, "the party window at rest");
        const int topic = 22;
        _Tutorial.Open(topic, _Tutorial._Type.Information, _Tutorial._Option.Normal, Game.Party);
        g.Ui.Step(2);
        Assert.True(W.Box.Object.ActiveInHierarchy);
        Assert.Equal(topic, W.Tutorial!.ID);
        Assert.Equal(Words(topic).Replace(" ", ""), Shown().Replace(" ", ""));
        Assert.False(_Tutorial.NavigationLocked);
        Assert.False(_Tutorial.Active);
        // On the window it explains: the box's centre on the window's.
        Assert.True(Vector2.Distance(W.Box.WorldRect.Center, Game.Party.Transform.WorldRect.Center) < 1);
        Assert.True(W.ForwardButton.Object.ActiveInHierarchy);
        Assert.Contains(W, Game.Party.Windows);

        Game.Party.Close();
        Assert.False(W.Box.Object.ActiveInHierarchy);
        Assert.Null(W.Tutorial);
        Assert.DoesNotContain(W, Game.Party.Windows);
    }

    [Fact]
    public void Help_topic_47_closes_on_its_forward_button_and_starts_nothing()
    {
        using var g = OnScreen(Instance._Mode.Random, offered: true);
        int turn = Instance.Turn;
        _Tutorial.Open(47, _Tutorial._Type.Information, _Tutorial._Option.Normal, Game);
        g.Ui.Step(2);
        Assert.Null(Lib.Tutorials[47 - 1].Next);
        g.Ui.Click(W.ForwardButton.Object);
        g.Ui.Step(2);
        Assert.Null(W.Tutorial);
        Assert.False(W.Object.ActiveSelf);
        Assert.Equal((turn, false), (Instance.Turn, _Tutorial.Active));
    }

    [Theory]
    [InlineData(Instance._Mode.Random)]
    [InlineData(Instance._Mode.Standard)]
    public void The_offer_locks_the_game_once_per_settings_file_and_skip_lets_the_game_play_on(Instance._Mode mode)
    {
        using var g = OnScreen(mode);
        using var watch = new Watch();
        Assert.True(W.ChoiceShown);
        Assert.True(_Tutorial.NavigationLocked);
        Assert.True(Settings.Data.Tutorial);
        Assert.Equal(TextOrder.Upper(Language.System.Tutorial), W.StartName.Value);
        Assert.False(g.Ui.Press(Game.TurnButton.Object).Reached);

        g.Ui.Click(W.Selection.FindPath("Buttons/Skip")!);
        Assert.False(W.ChoiceShown);
        Assert.False(_Tutorial.NavigationLocked);
        Assert.Contains("tutorial_skip", watch.Events());
        Assert.True(g.Ui.Press(Game.TurnButton.Object).Reached);
        StoreFile.WaitForWrites();
        Assert.True(Settings.Read().Tutorial);

        // The next new game is not offered the tutorial again.
        Engine.NewGame(new Instance._Data(mode));
        Assert.False(W.ChoiceShown);
    }

    [Fact]
    public void Forward_during_a_turn_does_nothing()
    {
        using var g = OnScreen(Instance._Mode.Tutorial);
        Assert.Equal(T.TourStart, W.Tutorial!.ID);
        Game.ButtonTurn();
        Assert.NotNull(Instance.RTurn);
        W.Close();
        Assert.Equal(T.TourStart, W.Tutorial!.ID);
        Assert.True(g.Host.RunUntil(() => Instance.RTurn is null, 5000));
        W.Close();
        Assert.Equal(T.TourCountry, W.Tutorial!.ID);
    }

    /// <summary>Steps whose target or action is missing: the list steps with no open list, the confirmations with nothing pending.</summary>
    public static TheoryData<int> Missing => new() { T.TakeFirstPerson, T.TakeFirstMedium, T.TakeFirstMission, T.ConfirmPlan, T.ConfirmInterview };

    [Theory]
    [MemberData(nameof(Missing))]
    public void A_step_whose_target_or_action_is_missing_logs_48_and_stays(int id)
    {
        using var g = OnScreen(Instance._Mode.Tutorial);
        using var watch = new Watch();
        _Tutorial.Open(id, _Tutorial._Type.Tutorial, _Tutorial._Option.Fix, null);
        g.Ui.Step(2);
        Assert.Equal(Words(id).Replace(" ", ""), Shown().Replace(" ", ""));
        W.Close();
        Assert.Equal(id, W.Tutorial!.ID);
        Assert.True(W.Box.Object.ActiveInHierarchy);
        Assert.True(_Tutorial.NavigationLocked);
        Assert.Contains(watch.Lines, l => l.StartsWith("ERROR #0048", StringComparison.Ordinal));
    }

    [Fact]
    public void A_moving_target_keeps_the_arrow_on_it_frame_by_frame()
    {
        using var g = OnScreen(Instance._Mode.Tutorial);
        var week = Instance.Country.Calendar!.GetWeek(Instance.Turn + 2)!;
        week.Element = null;
        Game.Calendar.Open(week);
        g.Ui.Wait(() => !Game.Calendar.currentWindow!.Opening, 120, "the week popup at rest");
        _Tutorial.Open(T.PlanInterview, _Tutorial._Type.Tutorial, _Tutorial._Option.Fix, null);
        var entry = Game.Calendar.currentWindow!.Menu!.InterviewButton!.Transform;
        for (int i = 0; i < 20; i++)
        {
            Game.Calendar.currentWindow!.Transform.WorldPosition += new Vector2(0, 7);
            g.Ui.Step();
            Assert.True(W.Arrow.Object.ActiveSelf);
            Assert.True(Vector2.Distance(W.Button.WorldRect.Center, entry.WorldRect.Center) < 1, $"the button on the entry at frame {i}: {W.Button.WorldRect} {entry.WorldRect} {W.Button.Object.ActiveSelf}");
            var toTarget = entry.WorldRect.Center - W.Arrow.WorldPosition;
            var angle = MathF.Atan2(toTarget.Y, toTarget.X) * 180 / MathF.PI;
            Assert.InRange(Math.Abs(((angle - (60 + 180)) % 360 + 540) % 360 - 180), 0, 1);
        }
        // The popup closing hides the arrow and the button instead of failing.
        Game.Calendar.currentWindow!.Close();
        g.Ui.Step(2);
        Assert.False(W.Arrow.Object.ActiveSelf || W.Button.Object.ActiveSelf);
    }
}
