/*
 * Checks the mission window and what surrounds it: the picture for each type and status, the
 * answer to a proposal, the reward, the layout, the boxes and the achievement popup. Most tests
 * start a game through Play, build a mission with Of or straight from a Lib.Missions record, and
 * open it over the game screen with UIMission.Open. Opened waits for the opening to end before
 * anything is read or clicked. Statistics and the running Instance are static, so the tests
 * compare against values noted beforehand or put them back.
 */
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

[Collection(GlobalState.Name)]
public class MissionWindowTests
{
    static UIGame Game => Lib.UI.Game;

    /// <summary>
    /// Waits for the strip to come to rest and then clears the alerts, so that a notice seen later
    /// comes from the test. The list is copied first, because Remove changes it.
    /// </summary>
    static SpineGame Play()
    {
        var g = SpineGame.Start();
        g.ShowGameScreen();
        Assert.True(g.Host.RunUntil(() => !Game.Alerts.Sliding.Any(), 600));
        foreach (var a in Instance.Party.Alerts.ToList()) _Alert.Remove(a);
        return g;
    }

    static UIMission Opened(SpineGame g, UIMission w)
    {
        Assert.True(g.Host.RunUntil(() => !w.Opening, 120));
        return w;
    }

    /// <summary>
    /// Takes the first record of the type, passing over RemoveLaw, which needs the ID of a law in
    /// its intData. The mission isn't added to the party; a test that needs it there does so
    /// itself.
    /// </summary>
    static _Mission Of(_Mission._Type type, _Mission._Status status) =>
        new(Lib.Missions.Values.First(m => m.Type == type && m.ID != Ids.Missions.RemoveLaw)) { Status = status };

    /// <summary>
    /// Type and status are weighed in turn: a statement keeps its picture whatever the status, a
    /// proposal looks the same for the other types, and a victory mission has pictures of its own,
    /// where None looks like Active.
    /// </summary>
    [Theory]
    [InlineData(_Mission._Type.Statement, _Mission._Status.Proposal, "statement")]
    [InlineData(_Mission._Type.Statement, _Mission._Status.Failed, "statement")]
    [InlineData(_Mission._Type.Victory, _Mission._Status.Proposal, "proposal")]
    [InlineData(_Mission._Type.Victory, _Mission._Status.Active, "victory")]
    [InlineData(_Mission._Type.Victory, _Mission._Status.None, "victory")]
    [InlineData(_Mission._Type.Victory, _Mission._Status.Completed, "won")]
    [InlineData(_Mission._Type.Victory, _Mission._Status.Failed, "lost")]
    [InlineData(_Mission._Type.Time, _Mission._Status.Proposal, "proposal")]
    [InlineData(_Mission._Type.Action, _Mission._Status.Active, "active")]
    [InlineData(_Mission._Type.Time, _Mission._Status.Completed, "completed")]
    [InlineData(_Mission._Type.Action, _Mission._Status.Failed, "failed")]
    public void The_picture_follows_the_type_and_the_status(_Mission._Type type, _Mission._Status status, string picture)
    {
        var expected = picture switch
        {
            "statement" => _Icon.MissionStatement, "proposal" => _Icon.MissionProposal, "victory" => _Icon.MissionVictory,
            "won" => _Icon.MissionVictoryCompleted, "lost" => _Icon.MissionVictoryFailed, "active" => _Icon.MissionActive,
            "completed" => _Icon.MissionCompleted, _ => _Icon.MissionFailed,
        };
        using var boot = SpineGame.Boot();
        var m = new _Mission { ID = Lib.Missions.Values.First(d => d.Type == type).ID, Status = status };
        var got = UIMission.Sprite(m);
        // Compared by set and position, so the test doesn't depend on the two being the same
        // object.
        Assert.Equal((expected.ID, expected.Position), (got.ID, got.Position));
    }

    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, -2)]
    public void A_proposal_is_answered_on_the_window_which_closes_takes_the_notice_and_saves_nothing(bool accept, int corruption)
    {
        using var g = Play();
        var m = Of(_Mission._Type.Time, _Mission._Status.Proposal);
        Instance.Party.Missions.Add(m);
        _Alert.Add(m);
        // Accepting adds 5 to this figure and declining takes off 2. Only the difference is
        // checked, as the starting value belongs to the game.
        var before = Instance.Country.CorruptionActions;
        var w = Opened(g, UIMission.Open(m, Game));
        Assert.True(w.AcceptObject!.ActiveSelf);
        Assert.True(w.DeclineObject!.ActiveSelf);
        // The game's own first write is let finish, so that only a write of the answer would change the file.
        Instance.FinishSaves(Timeout.InfiniteTimeSpan);
        // Stays at the default when no file has been written yet, and the comparison after the
        // answer is then skipped.
        var saved = Instance.Written(Instance.Data) ? File.GetLastWriteTimeUtc(Instance.FilePath(Instance.Data.ID)) : default;
        g.Ui.Click((accept ? w.AcceptObject : w.DeclineObject).GetComponent<UIParts>()!.Button!.Object);
        Assert.False(w.isOpen);
        Assert.DoesNotContain(w, Game.Windows);
        Assert.Equal(corruption, Instance.Country.CorruptionActions - before);
        Assert.DoesNotContain(m, Instance.Party.Alerts);
        // An accepted mission stays in the party's list and becomes active, while a declined one
        // is taken out.
        Assert.Equal(accept, Instance.Party.Missions.Contains(m));
        if (accept) Assert.Equal(_Mission._Status.Active, m.Status);
        // Waits for any save still under way, so that a write caused by the answer would already
        // show in the file's time.
        Instance.FinishSaves(Timeout.InfiniteTimeSpan);
        if (saved != default) Assert.Equal(saved, File.GetLastWriteTimeUtc(Instance.FilePath(Instance.Data.ID)));

        var active = Opened(g, UIMission.Open(Of(_Mission._Type.Time, _Mission._Status.Active), Game));
        Assert.False(active.AcceptObject!.ActiveSelf);
        Assert.False(active.DeclineObject!.ActiveSelf);
    }

    [Fact]
    public void The_reward_shows_money_before_black_money_and_victory_for_a_victory_mission()
    {
        using var g = Play();
        var both = Of(_Mission._Type.Time, _Mission._Status.Active);
        // Both sums are set, yet only the money is shown; the black money gives way to it.
        both.Money = 300;
        both.Black = 200;
        var w = Opened(g, UIMission.Open(both, Game));
        Assert.True(w.Reward!.ActiveSelf);
        Assert.True(w.RewardMoney!.ActiveSelf);
        Assert.False(w.RewardBlack!.ActiveSelf);
        Assert.Equal("300", w.RewardMoneyValue!.Value);
        Assert.False(w.RewardTextObject!.ActiveSelf);
        w.Close();

        var victory = Of(_Mission._Type.Victory, _Mission._Status.Active);
        // With both sums at zero the reward group still shows, because a victory mission puts the
        // word for victory in their place.
        victory.Money = victory.Black = 0;
        w = Opened(g, UIMission.Open(victory, Game));
        Assert.True(w.Reward!.ActiveSelf);
        Assert.True(w.RewardTextObject!.ActiveSelf);
        Assert.Equal(Language.System.Victory, w.RewardText!.Value);
    }

    [Fact]
    public void A_picker_box_with_no_weeks_left_shows_0_and_a_tab_box_shows_no_time()
    {
        using var g = Play();
        var m = Of(_Mission._Type.Time, _Mission._Status.Active);
        // Zero is the edge case: the picker must print "0" and not hide the time as if there were
        // none. In a tab the time is hidden.
        m.Turns = 0;
        foreach (var (mode, shown) in new[] { (UIMissionBox.ModePicker, true), (UIMissionBox.ModeTab, false) })
        {
            // The box is borrowed from the pool, gets its mission and mode before Initialize reads
            // them, and is returned at the end of the round.
            var box = Lib.Pool.Missions!.Take(Game.Object).GetComponent<UIMissionBox>()!;
            box.Mission = m;
            box.Mode = mode;
            box.Initialize(Game);
            Assert.Equal(shown, box.Time!.ActiveSelf);
            if (shown) Assert.Equal("0", box.TimeValue!.Value);
            Lib.Pool.Missions.Return(box);
        }
    }

    [Theory]
    [InlineData(Ids.Missions.RemoveLaw, _Mission._Status.Proposal)]
    [InlineData(Ids.Missions.RemoveLaw, _Mission._Status.Active)]
    [InlineData(Ids.Missions.Budget, _Mission._Status.Proposal)]
    [InlineData(Ids.Missions.EnterParliament, _Mission._Status.Proposal)]
    public void The_window_is_as_high_as_what_it_shows_the_name_over_what_the_mission_asks_without_an_empty_band(int id, _Mission._Status status)
    {
        using var g = Play();
        var m = new _Mission(Lib.Missions[id]) { Status = status, Turns = 20, Money = 150 };
        if (id == Ids.Missions.RemoveLaw)
        {
            // The list is emptied first, so the law's ID is sure to be the first entry whatever
            // the constructor put there.
            m.intData.Clear();
            m.intData.Add(Lib.Laws.Keys.First());
        }
        var w = Opened(g, UIMission.Open(m, Game));
        g.Host.Frame();
        // A mission named by its figure says what it asks already; the others say it under their name.
        string asks = id == Ids.Missions.Budget ? "" : Language.Missions[id].Elements[1];
        Assert.Equal(asks.Length > 0, w.Description!.Object.ActiveSelf);
        if (asks.Length > 0) Assert.Equal(asks, w.Description.Value);

        // Top to bottom: the text, each piece shown, and the buttons or the panel's foot, one spacing apart.
        var column = w.Object.GetComponent<UIParts>()!.Content!;
        float scale = w.Transform.WorldRect.Width / w.Transform.Size.X;
        // The text is measured by its own rectangle and not by its parent's, so empty space around
        // it counts as a gap.
        var pieces = column.Object.Children.Where(c => c.ActiveSelf)
            .Select(c => ReferenceEquals(c, w.Format!.Object.Parent) ? w.Format.Transform.WorldRect : c.Transform.WorldRect).ToList();
        Assert.True(pieces.Count >= 3);
        // For a proposal the foot is the top edge of the button row; "is var b" matches here and
        // only names the rectangle. Otherwise it lies one spacing below the inner edge of the
        // panel's padding, so a last piece resting on that edge gives the same gap as the others.
        float foot = status == _Mission._Status.Proposal
            ? w.AcceptObject!.Parent!.Transform.WorldRect is var b ? b.Y + b.Height : 0
            : w.Transform.WorldRect.Y + (UIStyle.ShadowMargin + UIStyle.PanelPadding - UIStyle.Space2) * scale;
        for (int i = 0; i < pieces.Count; i++)
        {
            float below = i + 1 < pieces.Count ? pieces[i + 1].Y + pieces[i + 1].Height : foot;
            Assert.InRange((pieces[i].Y - below) / scale, UIStyle.Space2 - 1, UIStyle.Space2 + 1);
        }
    }

    [Fact]
    public void The_law_mission_shows_its_law_whose_box_opens_the_law_window()
    {
        using var g = Play();
        var m = new _Mission(Lib.Missions[Ids.Missions.RemoveLaw]) { Status = _Mission._Status.Active };
        m.intData.Clear();
        m.intData.Add(Lib.Laws.Keys.First());
        var w = Opened(g, UIMission.Open(m, Game));
        Assert.NotNull(w.LawBox);
        Assert.Equal(Lib.Laws.Keys.First(), w.LawBox!.Law.ID);
        g.Ui.Click(w.LawBox.Button!.Object);
        g.Host.Frame();
        // The law window belongs to the mission window and not to the game screen.
        Assert.IsType<UILaw>(Assert.Single(w.Windows));
    }

    [Fact]
    public void The_achievement_popup_counts_those_done_of_all_and_a_mission_made_to_open_opens_over_the_game()
    {
        using var g = Play();
        var all = Statistics.Data.Achievements;
        // The achievements are shared statistics, so their states are noted here and put back in
        // the finally block. Empty slots are kept as false and skipped when restoring.
        var kept = all.Select(a => a?.Completed ?? false).ToList();
        try
        {
            // Completes those in the first four slots and clears the rest, which gives the 4 of
            // "4/20". Empty slots don't count towards the total.
            for (int i = 0; i < all.Count; i++) if (all[i] is { } a) a.Completed = i < 4;
            var shown = all.First(a => a is not null)!;
            var w = UIAchievement.Open(shown, Game);
            Assert.Equal("4/" + all.Count(a => a is not null), w.Number!.Value);
            Assert.Equal(20, all.Count(a => a is not null));
            w.Close();
        }
        finally
        {
            for (int i = 0; i < all.Count; i++) if (all[i] is { } a) a.Completed = kept[i];
        }

        // With open: true the constructor itself opens the window, so the test finds it as the
        // last of the game screen's windows.
        var made = new _Mission(Lib.Missions.Values.First(d => d.Type == _Mission._Type.Time), open: true);
        var window = Assert.IsType<UIMission>(Game.Windows.Last());
        Assert.Same(made, window.Mission);
        Assert.Same(Game, window.Parent);
        Assert.Same(Game.PopupsDirectory!.Object, window.Object.Parent);
    }
}
