/*
 * Plays whole games through the game screen and checks what the player meets there. The first test
 * runs 104 turns, and after each one waits for the strip of alerts to settle, presses every icon
 * and compares the popup, the party's alerts and the strip with what the alert should do. The
 * second brings a game to victory or defeat and follows the end of turn button to the end window.
 * Both collect the log and fail on any error line.
 */
using Varnholt.Platform;
using Varnholt.Tests.Missions;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>Whole games played on the game screen: the notices they raise and the ends they reach.</summary>
[Collection(GlobalState.Name)]
public class NoticeGameTests
{
    static UIGame Game => Lib.UI.Game;
    static UIAlerts Strip => Lib.UI.Game.Alerts;

    static void Show(SpineGame g)
    {
        g.ShowGameScreen();
    }

    /// <summary>
    /// Waits, within a limit of 600, until no icon slides any more, so that the presses that follow
    /// meet icons at rest.
    /// </summary>
    static void Arrive(SpineGame g) => Assert.True(g.Host.RunUntil(() => !Strip.Sliding.Any(), 600));

    /// <summary>
    /// ToList runs inside the lock on purpose: a lazy Where would read the list after the lock was
    /// released.
    /// </summary>
    static List<string> Errors(List<string> lines) { lock (lines) return lines.Where(l => l.StartsWith("ERROR")).ToList(); }

    [Fact]
    public void Every_notice_of_two_years_arrives_in_the_strip_and_opens_its_popup()
    {
        using var g = SpineGame.Start();
        var lines = new List<string>();
        // The prefix is added here because Errors keeps only the lines that start with it.
        Action<LogLevel, string> listen = (level, line) => { if (level == LogLevel.Error) lock (lines) lines.Add("ERROR " + line); };
        Log.Written += listen;
        try
        {
            Show(g);
            var pressed = new HashSet<string>();
            int end = Instance.Turn + 104;
            while (Instance.Turn < end)
            {
                // An end met on the way is played on, as a player would.
                if (Instance.Data.StatusID > 0) Instance.Data.Continue = true;
                Assert.True(g.Turn(), "turn " + Instance.Turn);
                Arrive(g);
                // A copy, since most presses take their alert out of the party's list, and
                // changing a list during a foreach over it throws.
                var alerts = Instance.Party.Alerts.ToList();
                Assert.Equal(alerts.Count, Strip.Elements.Count);
                foreach (var alert in alerts)
                {
                    // Matched by reference, so that two alerts of the same kind are not taken for
                    // each other.
                    var icon = Strip.Elements.FirstOrDefault(e => ReferenceEquals(e.Alert, alert));
                    Assert.NotNull(icon);
                    var kind = UIAlerts.KindOf(alert)!;
                    Assert.NotNull(kind);
                    // Only a proposal waits on the strip for its answer; only a read message and a
                    // mission of no status open nothing.
                    bool stays = alert is _Mission { Status: _Mission._Status.Proposal };
                    // Decided before the press, from the state in which the alert arrived, because
                    // the press may change it.
                    bool opens = alert is not (_Message { Red: true } or _Mission { Status: _Mission._Status.None });
                    int windows = Game.Windows.Count;
                    g.Ui.Click(icon.Button!.Object);
                    g.Host.Frame();
                    pressed.Add(kind.Name);
                    if (opens)
                    {
                        // Uses True with a message instead of Equal so that a failure names the
                        // kind of alert.
                        Assert.True(Game.Windows.Count == windows + 1, kind.Name + " opened no popup");
                        var popup = Game.Windows[^1];
                        Assert.Same(Game.PopupsDirectory!.Object, popup.Object.Parent);
                        popup.Close();
                        g.Host.Frame();
                        Assert.DoesNotContain(popup, Game.Windows);
                    }
                    else Assert.Equal(windows, Game.Windows.Count);
                    // The party's list and the strip must agree: an answered or read alert leaves
                    // both, a proposal stays in both.
                    Assert.Equal(stays, Instance.Party.Alerts.Contains(alert));
                    Assert.Equal(stays, Strip.Elements.Any(e => ReferenceEquals(e.Alert, alert)));
                }
                Assert.Empty(Game.Windows);
            }
            // The two years raised notices of several kinds, a proposal among them.
            Assert.Superset(new HashSet<string> { "mission proposal", "mission", "message", "yearbook", "research", "hint" }, pressed);
            Assert.Empty(Errors(lines));
        }
        finally { Log.Written -= listen; }
    }

    public enum End { Victory, Money }

    [Theory]
    [InlineData(End.Victory)]
    [InlineData(End.Money)]
    public void A_game_ended_in_the_turn_reaches_the_end_window_through_the_end_of_turn_button(End end)
    {
        using var m = new MissionGame();
        var g = m.Spine;
        Show(g);
        if (end == End.Victory)
        {
            // With the rivals at 0 and the country at 60, and the earlier victory missions
            // removed, the mission added below is the one that decides the win in the coming turn.
            foreach (var c in Instance.World.Countries) c.Points = 0;
            m.Country.Points = 60;
            m.Player.Missions.RemoveAll(x => _Mission.VictoryIDs.Contains(x.ID));
            m.Add(21);
            Assert.True(g.Turn());
        }
        else
        {
            // The week's money never stays below zero, so the defeat is met at the check itself.
            m.Player.Money = -10;
            _World.CheckDefeat();
        }
        Assert.Equal(end == End.Victory ? (Instance._Status.Victory, 4) : (Instance._Status.Defeat, 1), (Instance.Data.Status, Instance.Data.StatusID));
        // A move asked for during a transition is ignored, so the press has to wait until the game
        // screen has fully arrived.
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running, 600));
        g.Ui.Click("**/Game/Buttons/TurnButton");
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.End), 600));
        var window = Lib.UI.End!;
        Assert.Equal(end == End.Victory ? Language.System.Victory : Language.System.GameOver, window.Description.Value);
        // Only the victory message begins with the country's name; the defeat shows its reason
        // alone.
        Assert.Equal(end == End.Victory ? Language.Countries[m.Country.ID] + Language.Description.GoalPoints : Language.Description.GoalMoney,
            window.Message.Value);
        // The two buttons exclude each other: resume after the victory, view after the defeat.
        Assert.Equal((end == End.Victory, end == End.Money), (window.ResumeButton.ActiveSelf, window.ViewButton.ActiveSelf));
        Assert.Empty(Errors(m.Lines));
    }
}
