using Varnholt.Platform;

namespace Varnholt;

public partial class UIAlerts
{
    /// <summary>The popups an icon of the strip opens, by the names of their templates.</summary>
    public enum _Popup { None, Message, Mission, Research, Hint, Yearbook, Achievement }

    /// <summary>
    /// One line of the kind table: which alerts it takes, their picture (none keeps the icon's
    /// picture), the popup a press opens (<see cref="_Popup.None"/>: the press only takes the alert
    /// away), what the press does before it, and whether the icon stays after the press.
    /// </summary>
    public sealed record Kind(string Name, Func<_Alert, bool> Takes, Func<_Icon?> Icon, _Popup Popup,
        Action<_Alert>? Before = null, bool Stays = false);

    /// <summary>The kinds of alert, the first that takes an alert being its kind.</summary>
    public static readonly IReadOnlyList<Kind> Kinds =
    [
        new("message", a => a is _Message { Red: false }, () => _Icon.Message, _Popup.Message, a => ((_Message)a).Red = true),
        new("message read", a => a is _Message, () => _Icon.Message, _Popup.None),
        // A proposal waits in the strip until the player answers it in the mission popup.
        new("mission proposal", a => a is _Mission { Status: _Mission._Status.Proposal }, () => _Icon.MissionProposal, _Popup.Mission, Stays: true),
        new("victory mission", a => a is _Mission { Status: _Mission._Status.Active } m && m.Data?.Type == _Mission._Type.Victory,
            () => _Icon.MissionVictory, _Popup.Mission),
        new("mission", a => a is _Mission { Status: _Mission._Status.Active }, () => _Icon.MissionActive, _Popup.Mission),
        new("mission completed", a => a is _Mission { Status: _Mission._Status.Completed }, () => _Icon.MissionCompleted, _Popup.Mission),
        new("mission failed", a => a is _Mission { Status: _Mission._Status.Failed }, () => _Icon.MissionFailed, _Popup.Mission),
        new("mission other", a => a is _Mission, () => null, _Popup.None),
        new("research", a => a is _Research, () => _Icon.ResearchDone, _Popup.Research),
        new("hint", a => a is _Hint, () => new _Icon(Lib.Sprite.Hint), _Popup.Hint),
        new("yearbook", a => a is _Yearbook, () => _Icon.Yearbook, _Popup.Yearbook),
        new("achievement", a => a is _Achievement, () => _Icon.AchievementAlert, _Popup.Achievement),
    ];

    /// <summary>The kind of an alert; none for an alert of a type the table does not know.</summary>
    public static Kind? KindOf(_Alert alert) => Kinds.FirstOrDefault(k => k.Takes(alert));

    static readonly Dictionary<_Popup, Action<_Alert>> popups = new() { [_Popup.Hint] = OpenHint };

    /// <summary>
    /// Plugs a popup into the strip: from now on a press on an icon of its kinds runs
    /// <paramref name="open"/> with the alert (make the popup from its template with
    /// <see cref="Popup{T}"/>); none unplugs it. Until a popup is plugged its icons open nothing
    /// and stay. Returns what was plugged before, so that a caller can put it back. Icons built
    /// before keep the press they were given: plug popups when their templates are registered.
    /// </summary>
    public static Action<_Alert>? Plug(_Popup popup, Action<_Alert>? open)
    {
        popups.TryGetValue(popup, out var before);
        if (popup == _Popup.None) return null;
        if (open is null) popups.Remove(popup);
        else popups[popup] = open;
        return before;
    }

    /// <summary>Whether a popup has been plugged in.</summary>
    public static bool Plugged(_Popup popup) => popups.ContainsKey(popup);

    /// <summary>The window <see cref="UIWindow.Mode"/> of a popup the strip opens.</summary>
    public const int ModeStrip = 1;

    /// <summary>
    /// A popup of the strip: made from its template in the game screen's popups folder, given its
    /// item by <paramref name="set"/>, and opened as the game screen's child with the strip's mode.
    /// </summary>
    public static T Popup<T>(string template, Action<T> set) where T : UIWindow
    {
        var game = Lib.UI.Game;
        var folder = game.PopupsDirectory is { } popupsFolder && !popupsFolder.Object.IsNone() ? popupsFolder.Object : game.Object;
        var window = folder.Build<T>(template);
        set(window);
        window.Mode = ModeStrip;
        window.Open(game);
        return window;
    }

    static void OpenHint(_Alert alert) => Popup<UIHint>(Lib.Prefab.Hint, h => h.Hint = (_Hint)alert);

    /// <summary>What a press on an alert's icon runs, or none; and whether the icon stays after it.</summary>
    internal static (Action? Action, bool Stays) Press(_Alert alert)
    {
        var kind = KindOf(alert);
        if (kind is null || kind.Popup == _Popup.None) return (null, kind?.Stays ?? false);
        // A popup that has not landed yet: the press does nothing and the icon waits for it.
        if (!popups.TryGetValue(kind.Popup, out var open)) return (null, true);
        var before = kind.Before;
        return (() =>
        {
            before?.Invoke(alert);
            open(alert);
        }, kind.Stays);
    }
}
