/*
 * Runs the game screen's strip of alert icons through real frames: the picture and press of each
 * alert kind, the slide-in, clearing, removal, rebuild, loading and leaving a game. Play gives
 * each test a game with an empty strip. _Alert.Add then puts an icon into Strip.Sliding, and
 * frames later it moves to Strip.Elements, where it can be pressed. Arrive runs those frames, so
 * tests of the slide itself step frames by hand first. The checks hold the party's alert list, the
 * strip's two collections and the scene objects under Preview and Directory against each other.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

[Collection(GlobalState.Name)]
public class AlertStripTests
{
    static UIGame Game => Lib.UI.Game;
    static UIAlerts Strip => Lib.UI.Game.Alerts;

    /// <summary>A game on show with an empty strip, the front door's windows out of the way.</summary>
    static SpineGame Play()
    {
        var g = SpineGame.Start();
        g.ShowGameScreen();
        // Slides that the new game has started finish first, so the loop below meets only icons
        // that have arrived.
        Arrive(g);
        // Walks a copy, because _Alert.Remove takes the alert out of the very list being read.
        foreach (var a in Instance.Party.Alerts.ToList()) _Alert.Remove(a);
        Assert.Empty(Strip.Elements);
        return g;
    }

    /// <summary>Runs frames until every icon has arrived.</summary>
    static void Arrive(SpineGame g) => Assert.True(g.Host.RunUntil(() => !Strip.Sliding.Any(), 600));

    /// <summary>
    /// Matches by reference, so another alert of the same kind is not mistaken for this one. Null
    /// means the alert has no arrived icon: it is still sliding, or it is gone.
    /// </summary>
    static UIAlertsElement? Icon(_Alert a) => Strip.Elements.FirstOrDefault(e => ReferenceEquals(e.Alert, a));

    /// <summary>
    /// Null once the icon has arrived or its alert was removed, so together with Icon it tells
    /// where an alert stands.
    /// </summary>
    static UIAlertsElement? Sliding(_Alert a) => Strip.Sliding.FirstOrDefault(e => ReferenceEquals(e.Alert, a));

    static _Research Research() => new(Lib.Researches.Values.First()) { TurnResearched = Instance.Turn };

    /// <summary>
    /// Comparing the two booleans serves both wishes: with victory true it finds the first victory
    /// mission, with false the first mission of any other type. The status is then set by hand,
    /// without playing the mission.
    /// </summary>
    static _Mission Mission(_Mission._Status status, bool victory = false) =>
        new(Lib.Missions.Values.First(m => (m.Type == _Mission._Type.Victory) == victory)) { Status = status };

    /// <summary>
    /// MessageWithout makes the same alert as Message; it differs only in the theory, which plugs
    /// no popup for it.
    /// </summary>
    public enum Case { Message, MessageRead, Proposal, Victory, Active, Completed, Failed, Other, Research, Hint, Yearbook, Achievement, MessageWithout }

    /// <summary>
    /// The last arm serves Achievement, the one case not named above it. A case added to the enum
    /// would land there too, so it needs an arm here and in Picture.
    /// </summary>
    static _Alert Make(Case c) => c switch
    {
        Case.Message or Case.MessageWithout => new _Message(5),
        Case.MessageRead => new _Message(5) { Red = true },
        Case.Proposal => Mission(_Mission._Status.Proposal),
        Case.Victory => Mission(_Mission._Status.Active, victory: true),
        Case.Active => Mission(_Mission._Status.Active),
        Case.Completed => Mission(_Mission._Status.Completed),
        Case.Failed => Mission(_Mission._Status.Failed),
        Case.Other => Mission(_Mission._Status.None),
        Case.Research => Research(),
        Case.Hint => Lib.Hints.Values.First(),
        Case.Yearbook => new _Yearbook(Instance.Country.Calendar!.Years[0]),
        _ => new _Achievement(3),
    };

    /// <summary>
    /// Null for Other means that no picture is expected, and the theory then skips the comparison.
    /// </summary>
    static _Icon? Picture(Case c) => c switch
    {
        Case.Message or Case.MessageRead or Case.MessageWithout => _Icon.Message,
        Case.Proposal => _Icon.MissionProposal,
        Case.Victory => _Icon.MissionVictory,
        Case.Active => _Icon.MissionActive,
        Case.Completed => _Icon.MissionCompleted,
        Case.Failed => _Icon.MissionFailed,
        Case.Other => null,
        Case.Research => _Icon.ResearchDone,
        Case.Hint => new _Icon(Lib.Sprite.Hint),
        Case.Yearbook => _Icon.Yearbook,
        _ => _Icon.AchievementAlert,
    };

    [Theory]
    // The kind, whether a press opens a popup, and whether the icon stays after it.
    [InlineData(Case.Message, true, false)]
    [InlineData(Case.MessageRead, false, false)]
    [InlineData(Case.Proposal, true, true)]
    [InlineData(Case.Victory, true, false)]
    [InlineData(Case.Active, true, false)]
    [InlineData(Case.Completed, true, false)]
    [InlineData(Case.Failed, true, false)]
    [InlineData(Case.Other, false, false)]
    [InlineData(Case.Research, true, false)]
    [InlineData(Case.Hint, true, false)]
    [InlineData(Case.Yearbook, true, false)]
    [InlineData(Case.Achievement, true, false)]
    // A popup that has not landed: the press opens nothing and the icon waits for it.
    [InlineData(Case.MessageWithout, false, true)]
    public void Each_kind_has_its_picture_and_its_press_opens_its_popup_and_takes_the_alert_unless_it_stays(Case c, bool opens, bool stays)
    {
        using var g = Play();
        // The message and mission popups come later: stand-ins plugged for the test and taken out again.
        var opened = new List<_Alert>();
        // Null plugged for MessageWithout is what leaves the press with nothing to open. The
        // returned values are kept because the finally block plugs them in again for the tests
        // that follow.
        var message = UIAlerts.Plug(UIAlerts._Popup.Message, c == Case.MessageWithout ? null : opened.Add);
        var mission = UIAlerts.Plug(UIAlerts._Popup.Mission, opened.Add);
        try
        {
            var alert = Make(c);
            _Alert.Add(alert);
            Arrive(g);
            var icon = Icon(alert)!;
            if (Picture(c) is { } picture) Assert.Same(picture.Sprite, icon.Icon!.Sprite);
            Assert.True(icon.Pressable);

            g.Ui.Click(icon.Button!.Object);
            g.Host.Frame();
            var popup = Game.Windows.LastOrDefault();
            Assert.Equal(opens, opened.Contains(alert) || popup is not null);
            if (popup is not null)
            {
                Assert.Same(Game, popup.Parent);
                Assert.Same(Game.PopupsDirectory!.Object, popup.Object.Parent);
                Assert.Equal(UIAlerts.ModeStrip, popup.Mode);
            }
            // Opening and staying are separate answers: a proposal opens its popup and stays, a
            // read message opens nothing and still goes. List and icon must agree in each case.
            Assert.Equal(stays, Instance.Party.Alerts.Contains(alert));
            Assert.Equal(stays, Icon(alert) is not null);
            // A press that opens the message leaves it Red, and one that was Red already stays so.
            // With no popup plugged the message must not count as read, so Red is still false.
            if (alert is _Message m) Assert.Equal(c is Case.Message or Case.MessageRead, m.Red);
        }
        finally
        {
            UIAlerts.Plug(UIAlerts._Popup.Message, message);
            UIAlerts.Plug(UIAlerts._Popup.Mission, mission);
        }
    }

    [Fact]
    public void A_research_alert_opens_the_research_window_over_the_game_screen()
    {
        using var g = Play();
        var research = Research();
        _Alert.Add(research);
        Arrive(g);
        g.Ui.Click(Icon(research)!.Button!.Object);

        var window = Assert.IsType<UIResearch>(Assert.Single(Game.Windows));
        Assert.Same(research, window.Research);
        Assert.Same(Game, window.Parent);
        Assert.Equal(UIAlerts.ModeStrip, window.Mode);
        Assert.Same(Game.PopupsDirectory!.Object, window.Object.Parent);
        Assert.DoesNotContain(research, Instance.Party.Alerts);
        Assert.Null(Icon(research));
        // The window moves while it opens, so its resting position is compared only after Opening
        // has turned false.
        Assert.True(g.Host.RunUntil(() => !window.Opening, 60));
        Assert.Equal(UIResearch.EndPosition, window.Transform.AnchoredPosition);
    }

    [Fact]
    public void Two_alerts_of_one_frame_slide_one_icon_width_apart_fade_in_and_join_the_strip_in_order_drawing_every_frame()
    {
        using var g = Play();
        var (first, second) = (Research(), new _Message(5));
        _Alert.Add(first);
        _Alert.Add(second);
        var (a, b) = (Sliding(first)!, Sliding(second)!);
        Assert.Same(Strip.Preview!.Object, a.Object.Parent);
        Assert.True(a.Object.ActiveSelf);
        Assert.False(b.Object.ActiveSelf);
        Assert.False(a.Pressable || b.Pressable);
        // previewCount counts the sliding icons that are shown. The second one is in Sliding
        // already but still inactive, so the count is 1 and not 2.
        Assert.Equal(1, Strip.previewCount);
        float start = a.Transform.AnchoredPosition.X;
        Assert.Equal(Strip.Preview.Size.X - UI.sizeAlerts, start);

        // 1440 units a second at 60 frames: 24 a frame; the second waits until the first is an icon width (70) on.
        var frames = new List<(float X, bool Shown, float Alpha)>();
        int drawn = 0, steps = 0;
        // steps grows only when a frame is run, so it equals the number of frames as long as the
        // slides end. If they never did, the loop would stop after 200 frames with steps at 201,
        // and the comparison with drawn would fail.
        while (Strip.Sliding.Any() && steps++ < 200)
        {
            if (g.Host.FrameAtRest()) drawn++;
            frames.Add((a.Transform.AnchoredPosition.X, b.Object.ActiveSelf, a.Group!.Alpha));
        }
        Assert.Equal(steps, drawn);
        // After one and two frames the first icon has gone 24 and 48 units, short of 70. The third
        // brings it to 72, and the second icon appears in that same frame.
        Assert.Equal([false, false, true], frames.Take(3).Select(f => f.Shown));
        Assert.Equal([start - 24, start - 48, start - 72], frames.Take(3).Select(f => f.X));
        // The fade gains 0.12 a frame; rounding to two places removes the float error of the
        // repeated adding. At that rate it would pass 1 in the ninth frame, and the next check
        // shows that it ends at exactly 1.
        Assert.Equal([0.12f, 0.24f, 0.36f], frames.Take(3).Select(f => (float)Math.Round(f.Alpha, 2)));
        Assert.Equal(1f, frames[^1].Alpha);

        Assert.Equal([first, second], Strip.Elements.Select(e => e.Alert));
        // The icons themselves change parent, from Preview to Directory. Destroyed objects are
        // filtered out because they can still be among the children.
        Assert.Equal([a.Object, b.Object], Strip.Directory!.Object.Children.Where(o => !o.IsDestroyed).ToList());
        Assert.True(a.Pressable && b.Pressable);
        Assert.Equal(0, Strip.previewCount);
        // An arrived alert holds no routine any more, so a null Routine marks a slide that is
        // over.
        Assert.Null(first.Routine);
        Assert.Null(second.Routine);
        // At rest the window keeps its last picture (once the chamber's flat pictures, made on a
        // worker at the machine's pace, have come in: no frame limit, the hang timeout stops a window that never rests).
        while (g.Host.FrameAtRest()) Thread.Sleep(1);
        Assert.False(g.Host.FrameAtRest());
    }

    [Fact]
    public void The_turns_clearing_during_a_slide_keeps_this_turns_alert_and_takes_an_older_ones_icon_with_it()
    {
        using var g = Play();
        // Three alerts meet the clearing: one arrived and one sliding, both raised before the turn
        // changes, and one sliding that is raised after it. Only the last may survive.
        var (arrived, olderSliding) = (new _Message(5), new _Message(6));
        _Alert.Add(arrived);
        Arrive(g);
        _Alert.Add(olderSliding);
        g.Host.Frame();
        // Only the turn number is raised and no turn is played, so RemoveAll below is what does
        // the clearing.
        Instance.Data!.Turn++;
        var fresh = Research();
        _Alert.Add(fresh);
        g.Host.Frame();

        Strip.RemoveAll();
        Assert.Equal([fresh], Instance.Party.Alerts);
        Assert.Null(Icon(arrived));
        Assert.Null(Sliding(olderSliding));
        Assert.NotNull(Sliding(fresh));

        Arrive(g);
        Assert.Equal([fresh], Strip.Elements.Select(e => e.Alert));
        Assert.Equal(0, Strip.previewCount);
        // An icon left behind by the stopped slide would still be a live child of Preview, even
        // with the count back at 0.
        Assert.Equal(0, Strip.Preview!.Object.Children.Count(o => !o.IsDestroyed));
    }

    [Fact]
    public void An_alert_taken_away_while_its_icon_slides_never_arrives_and_re_adding_a_listed_alert_redraws_its_one_icon()
    {
        using var g = Play();
        var (gone, kept) = (new _Message(5), Mission(_Mission._Status.Active));
        _Alert.Add(gone);
        _Alert.Add(kept);
        g.Host.Frame();
        Assert.True(_Alert.Remove(gone));
        Assert.Null(Sliding(gone));
        // After one frame the kept icon may be shown or still waiting for its place. Shown, it is
        // counted and gives 1 + 0; waiting, it is not counted and gives 0 + 1. Either way the
        // removed icon no longer counts.
        Assert.Equal(1, Strip.previewCount + (Sliding(kept)!.Object.ActiveSelf ? 0 : 1));

        // Raised again while it slides: still one icon.
        _Alert.Add(kept);
        Assert.Single(Strip.Sliding);
        Arrive(g);
        Assert.Equal([kept], Strip.Elements.Select(e => e.Alert));
        Assert.Equal([kept], Instance.Party.Alerts);

        // Raised again once arrived: its icon shows its kind as it is now.
        kept.Status = _Mission._Status.Completed;
        _Alert.Add(kept);
        var icon = Assert.Single(Strip.Elements);
        Assert.Same(_Icon.MissionCompleted.Sprite, icon.Icon!.Sprite);
        Assert.Empty(Strip.Sliding);
        // A second icon would get 120 frames to turn up, which is 2880 units of travel at 24 a
        // frame.
        g.Host.RunFrames(120);
        Assert.Single(Strip.Elements);
    }

    [Theory]
    [InlineData(_Mode.Mobile, false)]
    [InlineData(_Mode.Desktop, true)]
    public void With_a_popup_open_a_press_works_in_the_desktop_layout_only(_Mode layout, bool works)
    {
        using var g = Play();
        // A using on null disposes nothing, so the mobile row runs in the layout as it stands.
        using var desktop = layout == _Mode.Desktop ? new DesktopLayout() : null;
        var research = Research();
        _Alert.Add(research);
        Arrive(g);
        // A bare popup that has nothing to do with the alert, so any research window found later
        // can only come from the press.
        var popup = UIScene.Placeholder<HookWindow>(Game.PopupsDirectory!.Object, "Popup", UIWindow._Type.Popup);
        popup.Open(Game);
        // The open popup lies in the middle of the screen, clear of the strip.
        var icon = Icon(research)!;
        g.Host.Frame();
        g.Ui.Click(icon.Button!.Object);

        Assert.Equal(works, Game.Windows.OfType<UIResearch>().Any());
        // A press that does not work must not cost the player the alert: it stays in the list and
        // keeps its icon.
        Assert.Equal(!works, Instance.Party.Alerts.Contains(research));
        Assert.Equal(!works, Icon(research) is not null);
    }

    [Fact]
    public void A_loaded_game_shows_its_saved_alerts_oldest_first_at_once()
    {
        using var g = Play();
        var alerts = new _Alert[] { new _Message(5), Research(), new _Message(6) };
        foreach (var a in alerts) _Alert.Add(a);
        // One frame leaves the slides unfinished, so the game is saved with icons still under way.
        g.Host.Frame();

        // The round trip through the file's own format gives the alerts as they are read back,
        // which is why the checks below go by the new party's list and not by the array above.
        var read = SavedGameFile.Read(SavedGameFile.Serialize(Instance.Data!));
        // The player leaves the game for the menu, and loads it from there.
        Instance.Reset();
        Engine.LoadGame(read);
        Assert.Empty(Strip.Sliding);
        Assert.Equal(0, Strip.previewCount);
        var listed = Instance.Party.Alerts;
        Assert.Equal(3, listed.Count);
        Assert.All(listed, a => Assert.Null(a.Routine));
        // The party lists the newest first; the strip shows the oldest first.
        Assert.Equal(Enumerable.Reverse(listed), Strip.Elements.Select(e => e.Alert));
        Assert.Equal([typeof(_Message), typeof(_Research), typeof(_Message)], Strip.Elements.Select(e => e.Alert!.GetType()));
        // The order of the scene objects must match the order of Elements, not just the set of
        // them.
        Assert.Equal(Strip.Elements.Select(e => e.Object), Strip.Directory!.Object.Children.Where(o => !o.IsDestroyed && o.ActiveSelf));
        Assert.All(Strip.Elements, e => Assert.True(e.Pressable));
    }

    [Fact]
    public void Leaving_a_game_during_a_slide_leaves_nothing_for_the_next_game_and_the_strip_is_the_models_while_a_screen_exists()
    {
        using var g = Play();
        Assert.Same(Strip, _Alert.Strip);
        var old = new _Message(5);
        _Alert.Add(old);
        _Alert.Add(new _Message(6));
        g.Host.Frame();

        Instance.Reset();
        Assert.Empty(Strip.Sliding);
        Assert.Equal(0, Strip.previewCount);
        // Inactive children are passed over here as well as destroyed ones: what counts is that no
        // icon is left in sight.
        Assert.Equal(0, Strip.Preview!.Object.Children.Count(o => !o.IsDestroyed && o.ActiveSelf));

        Engine.NewGame(new Instance._Data(Instance._Mode.Random));
        Assert.Same(Strip, _Alert.Strip);
        g.Host.RunFrames(120);
        Assert.DoesNotContain(Strip.Elements, e => ReferenceEquals(e.Alert, old));
        // The new game may raise alerts of its own, so the strip is compared with the party's list
        // instead of being expected empty. With the count below, each listed alert has its icon,
        // arrived or sliding, and there are none to spare.
        Assert.All(Strip.Elements, e => Assert.Contains(e.Alert!, Instance.Party.Alerts));
        Assert.Equal(Instance.Party.Alerts.Count, Strip.Elements.Count + Strip.Sliding.Count());
    }

    [Fact]
    public void A_rebuild_of_the_strip_lets_the_slides_of_listed_alerts_run_on_and_stops_those_of_alerts_no_longer_listed()
    {
        using var g = Play();
        // As raised while a world is built: listed, its icon under way when the screen initialises.
        var listed = new _Message(5);
        // As of a game loaded over the running one: its icon under way, the alert in no list of the new game.
        var stranger = new _Message(6);
        _Alert.Add(listed);
        _Alert.Add(stranger);
        g.Host.Frame();
        // Taken straight out of the list, because _Alert.Remove would stop the slide too and leave
        // the rebuild nothing to decide.
        Instance.Party.Alerts.Remove(stranger);

        Strip.Initialize();
        Assert.Equal([listed], Strip.Sliding.Select(e => e.Alert));
        // The rebuild must not also make an arrived icon for an alert whose slide runs on, or it
        // would end with two.
        Assert.Empty(Strip.Elements);
        Arrive(g);
        Assert.Equal([listed], Strip.Elements.Select(e => e.Alert));
        Assert.Equal(0, Strip.previewCount);
    }
}
