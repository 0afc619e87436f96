using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Varnholt.Autoplay;

/// <summary>
/// The automatic play's answers and looks through the notice windows: a mission proposal is
/// answered on the mission window, opened from its icon in the strip; now and then an unread
/// message is opened from the strip and closed; and at a victory or a failure the end-of-turn
/// button brings the end window, whose Continue plays on.
/// </summary>
public static class NoticePlay
{
    /// <summary>One unread message in this many that could be opened is.</summary>
    public const int MessageEvery = 3;

    static int chances;
    static int lastTurn = int.MaxValue;
    static readonly SortedDictionary<string, int> counts = new(StringComparer.Ordinal);

    [ModuleInitializer]
    internal static void Register()
    {
        Player.TurnChecks.Add(Act);
        Player.Reports.Add(Report);
    }

    static (string, string) Report()
    {
        var sb = new StringBuilder("{");
        foreach (var (key, value) in counts)
            sb.Append(sb.Length > 1 ? "," : "").Append('"').Append(key).Append("\":").Append(value.ToString(CultureInfo.InvariantCulture));
        return ("notices", sb.Append('}').ToString());
    }

    static void Count(string key) => counts[key] = counts.GetValueOrDefault(key) + 1;

    /// <summary>
    /// Answers a proposal on its mission window: opened by a press on its icon when the icon has
    /// arrived in the strip, otherwise over the game screen; then Accept or Decline is pressed.
    /// </summary>
    public static string? Answer(_Mission proposal, bool accept)
    {
        var game = Instance.Game;
        game.CloseWindows();
        if (!Player.RunFrames(() => !game.Alerts.Sliding.Any(), 600)) return "the strip's icons did not arrive within 600 frames";
        var icon = game.Alerts.Elements.FirstOrDefault(e => ReferenceEquals(e.Alert, proposal));
        if (icon?.Button is { Interactable: true } button)
        {
            button.OnClick.Invoke();
            Count("mission.strip");
        }
        else
        {
            UIMission.Open(proposal, game);
            Count("mission.game");
        }
        if (game.Windows.LastOrDefault() is not UIMission window || !ReferenceEquals(window.Mission, proposal))
            return $"the proposal of mission {proposal.ID} opened no mission window";
        var answer = accept ? window.AcceptObject : window.DeclineObject;
        if (answer is not { ActiveSelf: true } || answer.GetComponent<UIParts>()?.Button is not { Interactable: true } press)
            return $"the mission window of proposal {proposal.ID} offers no {(accept ? "Accept" : "Decline")}";
        press.OnClick.Invoke();
        if (window.isOpen) return $"the mission window of proposal {proposal.ID} stayed open after its answer";
        // Accepted it is active; declined it has left the party's list.
        if (accept ? proposal.Status != _Mission._Status.Active : Instance.Party.Missions.Contains(proposal))
            return $"the proposal of mission {proposal.ID} was not {(accept ? "accepted" : "declined")}";
        Count(accept ? "mission.accept" : "mission.decline");
        return null;
    }

    /// <summary>Now and then an unread message of the strip is opened through its icon, checked and closed.</summary>
    public static string? Act()
    {
        if (Instance.Turn < lastTurn)
        {
            counts.Clear();
            chances = 0;
        }
        lastTurn = Instance.Turn;
        var game = Instance.Game;
        if (game.Windows.Count > 0) return null;
        static bool Unread(UIAlertsElement e) => e.Alert is _Message { Red: false };
        if (!game.Alerts.Elements.Concat(game.Alerts.Sliding).Any(Unread) || chances++ % MessageEvery != 0) return null;
        if (!Player.RunFrames(() => !game.Alerts.Sliding.Any(), 600)) return "the strip's icons did not arrive within 600 frames";
        var icon = game.Alerts.Elements.First(Unread);
        var message = (_Message)icon.Alert!;
        if (icon.Button is not { Interactable: true } button) return $"the icon of message {message.ID} takes no press";
        button.OnClick.Invoke();
        var popup = game.Windows.LastOrDefault();
        try
        {
            if (popup is not UIMessage w || !ReferenceEquals(w.Message, message) || !ReferenceEquals(w.Parent, game))
                return $"a press on the icon of message {message.ID} opened {popup?.GetType().Name ?? "nothing"}";
            if (!message.Red) return $"message {message.ID} opened from the strip is not read";
            if (Instance.Party.Alerts.Contains(message)) return $"message {message.ID} opened from the strip stayed in the strip";
            Count("message.strip");
        }
        finally
        {
            if (popup is { isOpen: true }) popup.Close();
        }
        return null;
    }

    /// <summary>
    /// At an end that may be played on (a victory or a failure), the end-of-turn button brings the
    /// end window and its Continue plays on; after a defeat, which offers no Continue, the record's
    /// choice is set directly. False with the failure when a step went wrong.
    /// </summary>
    public static string? PlayOn()
    {
        var data = Instance.Data;
        if (data.StatusID <= 0 || data.Continue) return null;
        if (data.Status == Instance._Status.Defeat)
        {
            data.Continue = true;
            return null;
        }
        var game = Instance.Game;
        var end = Lib.UI.End;
        if (end is null) return "there is no end window";
        game.CloseWindows();
        if (!Player.RunFrames(() => !UI.Navigation.Running, 600)) return "a transition before the end did not end within 600 frames";
        game.ButtonTurn();
        if (!Player.RunFrames(() => !UI.Navigation.Running, 600)) return "the end window did not come within 600 frames";
        if (!ReferenceEquals(UI.Navigation.Current, end)) return "the end-of-turn button of an ended game did not bring the end window";
        if (!end.ResumeButton.ActiveSelf) return $"the end window of a {data.Status} offers no Continue";
        end.ResumeButton.GetComponent<UIParts>()!.Button!.OnClick.Invoke();
        if (!Player.RunFrames(() => !UI.Navigation.Running, 600)) return "the way back to the game did not end within 600 frames";
        if (!ReferenceEquals(UI.Navigation.Current, game) || !data.Continue) return "Continue on the end window did not bring the game back to play on";
        Count("end.continue");
        return null;
    }
}
