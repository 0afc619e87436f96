using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Varnholt.Platform;

namespace Varnholt.Autoplay;

/// <summary>
/// The automatic play's use of the alert strip: after every turn and every reload the strip's
/// icons, arrived and sliding, must show exactly the alerts of the party's list, one icon each;
/// now and then it presses an arrived hint or research icon through its button, as a player
/// would, and closes the popup the press opened.
/// </summary>
public static class StripPlay
{
    /// <summary>One icon in this many that could be pressed is: the others wait for the turn's clearing.</summary>
    public const int Every = 2;

    // Turns that ended with a hint or research icon to press.
    static int chances;

    /// <summary>The icons pressed in this game, by kind.</summary>
    static readonly SortedDictionary<string, int> presses = new(StringComparer.Ordinal);

    static int lastTurn = int.MaxValue;

    [ModuleInitializer]
    internal static void Register()
    {
        Player.TurnChecks.Add(Act);
        Player.ReloadChecks.Add(Check);
        Player.Reports.Add(Report);
    }

    static (string, string) Report()
    {
        var sb = new StringBuilder("{");
        foreach (var (key, value) in presses)
            sb.Append(sb.Length > 1 ? "," : "").Append('"').Append(key).Append("\":").Append(value.ToString(CultureInfo.InvariantCulture));
        return ("strip", sb.Append('}').ToString());
    }

    /// <summary>The strip shows the party's alerts, each once, the arrived ones pressable in the strip and the others on their way.</summary>
    public static string? Check()
    {
        var strip = Instance.Game.Alerts;
        if (!ReferenceEquals(_Alert.Strip, strip)) return "the game screen's strip is not the model's alert strip";
        var alerts = Instance.Party.Alerts;
        var icons = strip.Elements.Concat(strip.Sliding).ToList();
        foreach (var icon in icons)
        {
            if (icon.Object.IsNone()) return "an icon of the strip is destroyed";
            if (icon.Alert is null || !alerts.Exists(a => ReferenceEquals(a, icon.Alert)))
                return $"the strip shows {icon.Alert?.ToString() ?? "no alert"}, which the party does not list";
        }
        foreach (var alert in alerts)
        {
            int n = icons.Count(i => ReferenceEquals(i.Alert, alert));
            if (n != 1) return $"the party's {alert} has {n} icons in the strip";
        }
        foreach (var e in strip.Elements)
            if (!e.Pressable || !ReferenceEquals(e.Object.Parent, strip.Directory!.Object))
                return $"the arrived icon of {e.Alert} is not pressable in the strip";
        foreach (var e in strip.Sliding)
            if (e.Pressable || !ReferenceEquals(e.Object.Parent, strip.Preview!.Object))
                return $"the sliding icon of {e.Alert} is pressable or out of its area";
        if (strip.previewCount < 0 || strip.previewCount > strip.Sliding.Count()) return $"{strip.previewCount} icons are counted as sliding";
        return null;
    }

    /// <summary>The check, then now and then a press on an arrived hint or research icon.</summary>
    public static string? Act()
    {
        if (Instance.Turn < lastTurn)
        {
            presses.Clear();
            chances = 0;
        }
        lastTurn = Instance.Turn;
        if (Check() is { } failure) return failure;
        var game = Instance.Game;
        if (game.Windows.Count > 0) return null;
        static bool Pressable(UIAlertsElement e) => e.Alert is _Hint or _Research;
        if (!game.Alerts.Elements.Concat(game.Alerts.Sliding).Any(Pressable) || chances++ % Every != 0) return null;
        // A player waits for the icon to arrive.
        if (!Player.RunFrames(() => !game.Alerts.Sliding.Any(), 600)) return "the strip's icons did not arrive within 600 frames";
        if (Check() is { } arrived) return arrived;
        // The oldest: the game's own random numbers stay the game's.
        var icon = game.Alerts.Elements.First(Pressable);
        var alert = icon.Alert!;
        if (icon.Button is not { Interactable: true } button) return $"the icon of {alert} takes no press";
        button.OnClick.Invoke();
        var popup = game.Windows.LastOrDefault();
        try
        {
            bool right = alert is _Hint ? popup is UIHint h && ReferenceEquals(h.Hint, alert) : popup is UIResearch r && ReferenceEquals(r.Research, alert);
            if (!right || !ReferenceEquals(popup!.Parent, game)) return $"a press on the icon of {alert} opened {popup?.GetType().Name ?? "nothing"}";
            if (Instance.Party.Alerts.Exists(a => ReferenceEquals(a, alert)) || game.Alerts.Elements.Contains(icon))
                return $"a press on the icon of {alert} left the alert in the strip";
            string kind = alert is _Hint ? "hint" : "research";
            presses[kind] = presses.GetValueOrDefault(kind) + 1;
        }
        finally
        {
            if (popup is { isOpen: true }) popup.Close();
        }
        return Check();
    }
}
