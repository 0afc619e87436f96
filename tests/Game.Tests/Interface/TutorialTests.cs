using System.Numerics;
using Varnholt.Platform;
using Varnholt.Tests.Frontend;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;
using Varnholt.UiDriver;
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
        g.ShowGameScreen();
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
        // The week popup slides in while the step shows: its interview entry moves every frame.
        Game.Calendar.Open(week);
        _Tutorial.Open(T.PlanInterview, _Tutorial._Type.Tutorial, _Tutorial._Option.Fix, null);
        var entry = Game.Calendar.currentWindow!.Menu!.InterviewButton!.Transform;
        // The tracking starts a frame after the step opens.
        g.Ui.Step();
        float from = entry.WorldRect.Center.Y;
        for (int i = 0; i < 12; i++)
        {
            g.Ui.Step();
            Assert.True(W.Arrow.Object.ActiveSelf);
            Assert.True(Vector2.Distance(W.Button.WorldRect.Center, entry.WorldRect.Center) < 1, $"the button on the entry at frame {i}");
            var toTarget = entry.WorldRect.Center - W.Arrow.WorldPosition;
            var angle = MathF.Atan2(toTarget.Y, toTarget.X) * 180 / MathF.PI;
            Assert.InRange(Math.Abs(((angle - (60 + 180)) % 360 + 540) % 360 - 180), 0, 1);
        }
        Assert.True(entry.WorldRect.Center.Y - from > 100, "the entry moved with the slide");
        // The popup closing hides the arrow and the button instead of failing.
        Game.Calendar.currentWindow!.Close();
        g.Ui.Step(2);
        Assert.False(W.Arrow.Object.ActiveSelf || W.Button.Object.ActiveSelf);
    }

    // ---- the guided tour, played as a player by its highlighted controls ----

    static readonly int[] Chain = [2, 3, 4, 5, 37, 36, 39, 40, 41, 42, 43, 44, 45, 46, 52, 48, 49, 50, 51, 7];

    /// <summary>Presses the forward button or the click-through button of each step until the tour ends; the ids shown and the turn at each.</summary>
    static List<(int Id, int Turn)> PlayTour(Driver ui)
    {
        var seen = new List<(int, int)>();
        for (int presses = 0; W.Tutorial is { } step && presses < 60; presses++)
        {
            ui.Wait(() => Instance.RTurn is null && !UI.Navigation.Running, 6000, "the turn over and the screens at rest");
            ui.Wait(() => Game.Calendar.currentWindow is not { Opening: true } && !Game.Calendar.Opening
                && Game.Calendar.currentWindow?.Windows.Any(w => w.Opening) != true
                && (Game.Calendar.currentWindow?.currentPage as UICalendarInterview)?.uiList is not { Opening: true }, 240, "the popup and its list at rest");
            ui.Step(3);
            seen.Add((step.ID, Instance.Turn));
            var press = W.ForwardButton.Object.ActiveInHierarchy ? W.ForwardButton.Object : W.Button.Object;
            Assert.True(press.ActiveInHierarchy, $"step {step.ID} shows a control to press");
            // The click-through button lies on the control the step names, once its screen is laid out.
            if (ReferenceEquals(press, W.Button.Object) && UITutorial.Row(step)?.Target is { } target)
                Assert.True(target().WorldRect.Contains(W.Button.WorldRect.Center), $"step {step.ID}'s button lies on its target");
            // A target in a scrolled list shows whole, not cut by the list's edge.
            Assert.Null(Varnholt.Play.StepChecks.Pointed());
            // On the desktop the text box stands beside the arrow, clear of the control it points at.
            if (UI.Mode == _Mode.Desktop && W.Arrow.Object.ActiveInHierarchy && W.Parent is null && UITutorial.Row(step)?.Target is { } pointed)
            {
                var aim = pointed();
                Assert.False(W.Box.WorldRect.Overlaps(aim.WorldRect), $"step {step.ID}'s box covers its target");
                // And the window the step is about, wherever the screen leaves the box room beside it.
                if (WindowAbout(aim) is { } about && RoomBeside(about.Transform.WorldRect, W.Box.WorldRect))
                    Assert.False(W.Box.WorldRect.Overlaps(about.Transform.WorldRect), $"step {step.ID}'s box covers the {about.GetType().Name} it is about");
                // And off the game screen's header and bars: the buttons and weeks the tour leads to stay in sight.
                if (UIWindow.DesktopRoom() is { } room && room.Top - room.Bottom >= W.Box.WorldRect.Height)
                    Assert.True(W.Box.WorldRect.Y >= room.Bottom - 1 && W.Box.WorldRect.YMax <= room.Top + 1,
                        $"step {step.ID}'s box {W.Box.WorldRect} stands on the header or the bars, outside {room}");
            }
            ui.Click(press);
            ui.Step(2);
        }
        return seen;
    }

    /// <summary>The nearest window above a target but the game screen, which fills the screen.</summary>
    static UIWindow? WindowAbout(RectTransform target)
    {
        for (var o = target.Object.Parent; o is not null; o = o.Parent)
            if (o.GetComponent<UIWindow>() is { } w) return ReferenceEquals(w, Game) ? null : w;
        return null;
    }

    /// <summary>Whether a box fits on the screen beside, over or under a window.</summary>
    static bool RoomBeside(Rect window, Rect box)
    {
        var canvas = Lib.UI.CanvasTransform.Size;
        return window.X >= box.Width || canvas.X - window.XMax >= box.Width || window.Y >= box.Height || canvas.Y - window.YMax >= box.Height;
    }

    static void AssertTourDone(Watch watch, List<(int Id, int Turn)> seen)
    {
        Assert.Equal(Chain, seen.Select(s => s.Id));
        // One end of turn before the week is chosen, the turn into the interview's week after the plan.
        Assert.Equal(2, seen.First(s => s.Id == T.ChooseNextWeek).Turn);
        Assert.Equal(3, seen.First(s => s.Id == T.StartItem).Turn);
        var week = Instance.Country.Calendar!.Years[0].Weeks[2];
        var interview = Assert.IsType<_Interview>(week.Element);
        Assert.True(interview.Checked);
        Assert.NotNull(interview.Mission);
        Assert.Equal(Instance._Mode.Random, Instance.Data.Mode);
        Assert.False(_Tutorial.Active);
        Assert.False(_Tutorial.NavigationLocked);
        Assert.Null(W.Tutorial);
        StoreFile.WaitForWrites();
        Assert.True(Settings.Read().Tutorial);
        Assert.Contains("tutorial_start", watch.Events());
        Assert.Contains("tutorial_end", watch.Events());
        Engine.NewGame(new Instance._Data(Instance._Mode.Random));
        Assert.False(W.ChoiceShown);
    }

    [Fact]
    public void The_tour_from_the_offer_of_a_standard_game_plays_to_its_end_by_its_highlighted_controls()
    {
        using var f = new FrontGame();
        using var watch = new Watch();
        Settings.Data.Tutorial = false;
        f.Press(Lib.UI.Main, "Newgame");
        f.Press(Lib.UI.Newgame, "Standard");
        f.Press(Lib.UI.Standard, "Start");
        Assert.True(W.ChoiceShown);
        f.Press(W.Selection.FindPath("Buttons/Start")!);
        Assert.Equal(Instance._Mode.Tutorial, Instance.Data.Mode);
        AssertTourDone(watch, PlayTour(f.Ui));
    }

    [Theory]
    [InlineData(_Mode.Mobile, 0, 0)]
    [InlineData(_Mode.Desktop, 0, 0)]
    [InlineData(_Mode.Desktop, 1280, 720)]
    [InlineData(_Mode.Desktop, 1280, 1024)]
    public void The_tour_from_the_tutorial_button_plays_to_its_end_by_its_highlighted_controls(_Mode layout, int width, int height)
    {
        using var f = new FrontGame();
        if (width > 0)
        {
            // A landscape monitor's window, as the video page's switch gives it.
            ((HeadlessDisplay)f.Game.Host.Display).MonitorSize = new(1920, 1080);
            (Settings.Data.ResolutionWidth, Settings.Data.ResolutionHeight) = (width, height);
        }
        using var desktop = layout == _Mode.Desktop ? new DesktopLayout(width > 0 ? _Mode.Desktop : _Mode.Mobile) : null;
        if (width > 0) Assert.Equal(new Vector2(width, height), f.Game.Host.Scene.Canvas.WindowSize);
        using var watch = new Watch();
        f.Press(Lib.UI.Main, "Newgame");
        f.Press(Lib.UI.Newgame, "Tutorial");
        Assert.Equal(T.TourStart, W.Tutorial!.ID);
        f.Ui.Step(3);
        if (layout == _Mode.Desktop)
        {
            // Beside the arrow, on the far side from the target.
            var arrow = W.Arrow.WorldPosition;
            var target = Game.PartyButton.Transform.WorldRect.Center;
            Assert.True(Vector2.Distance(W.Box.WorldRect.Center, target) > Vector2.Distance(arrow, target));
        }
        AssertTourDone(watch, PlayTour(f.Ui));
    }

    // ---- the step table ----

    /// <summary>id, forward button shown, arrow angle (none: no arrow), click-through button, tracked, area shown.</summary>
    public static TheoryData<int, bool, float?, bool, bool, bool> Table => new()
    {
        { 2, true, 60, false, false, false }, { 3, true, 300, false, false, false }, { 4, true, 60, false, false, false },
        { 5, false, 120, true, false, false }, { 7, true, null, false, false, false },
        { 36, false, 60, true, false, false }, { 38, false, 60, true, false, false }, { 39, false, 60, true, true, false },
        { 40, false, 60, true, true, false }, { 41, false, 60, true, true, false }, { 42, false, 60, true, true, false },
        { 43, false, 60, true, true, false }, { 44, false, 60, true, true, false }, { 45, false, 120, true, false, false },
        { 46, false, 120, true, false, false }, { 48, false, 60, true, false, false }, { 49, false, 60, true, true, false },
        { 50, false, 60, true, true, false }, { 51, false, 120, true, false, false }, { 56, true, null, false, false, true },
        // A step of text only, and a help topic: the forward button and nothing else.
        { 37, true, null, false, false, false }, { 22, true, null, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_step_of_the_table_has_its_forward_button_target_and_tracking(int id, bool forward, float? angle, bool click, bool tracked, bool area)
    {
        var row = UITutorialSteps.Table.GetValueOrDefault(id);
        Assert.Equal(forward, row?.Forward ?? true);
        Assert.Equal(angle is not null, row?.Target is not null);
        if (angle is { } a) Assert.Equal(a, row!.Angle);
        Assert.Equal((click, tracked, area), (row?.Click ?? false, row?.Tracked ?? false, row?.Area ?? false));
        // The steps with a hidden forward button are closed only by the control they point at, which the step presses.
        Assert.Equal(!forward, row?.Action is not null && row.Click);
    }

    [Fact]
    public void The_forward_button_shows_forward_in_a_game_exit_at_the_end_and_the_menu_s_exit_outside_a_game_and_area_56_shows()
    {
        using var g = OnScreen(Instance._Mode.Tutorial);
        Assert.Same(ContentIcons.Sprite(Lib.Sprite.Forward), W.Forward.Sprite);
        _Tutorial.Open(T.TourEnd, _Tutorial._Type.Tutorial, _Tutorial._Option.Fix, null);
        Assert.Same(ContentIcons.Sprite(Lib.Sprite.Exit), W.Forward.Sprite);
        _Tutorial.Open(T.CountryArea, _Tutorial._Type.Tutorial, _Tutorial._Option.Fix, null);
        Assert.True(W.Area.Object.ActiveSelf);
        Assert.False(W.Arrow.Object.ActiveSelf);
        Assert.True(W.Pause.Object.ActiveSelf);
        W.Default();
        Instance.Reset();
        UI.Navigation.Move(Game, UI.Direction.BACK, Lib.UI.Main);
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running, 600));
        _Tutorial.Open(T.AchievementsPage, _Tutorial._Type.Information, _Tutorial._Option.Normal, Lib.UI.Main);
        g.Ui.Step(2);
        Assert.Same(ContentIcons.Sprite(Lib.Sprite.ExitMenu), W.Forward.Sprite);
        // No pause button over a help topic in the front end: no game is there to pause or resume.
        Assert.False(W.Pause.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(_Mode.Mobile)]
    [InlineData(_Mode.Desktop)]
    public void A_step_holds_the_game_layer_again_after_the_pause_menu_resumes(_Mode layout)
    {
        using var g = OnScreen(Instance._Mode.Tutorial);
        using var desktop = layout == _Mode.Desktop ? new DesktopLayout() : null;
        g.Ui.Step(2);
        g.Ui.Click(W.Pause.Object);
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.Pause), 600));
        Lib.UI.Pause.Resume();
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Game), 600));
        g.Ui.Step(2);
        Assert.Equal(T.TourStart, W.Tutorial!.ID);
        Assert.True(_Tutorial.NavigationLocked);
        Assert.False(g.Ui.Press(Game.TurnButton.Object).Reached);
        Assert.True(g.Ui.Press(W.ForwardButton.Object).Reached);
    }
}
