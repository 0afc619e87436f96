using System.Globalization;
using System.Runtime.CompilerServices;
using Varnholt.Platform;

namespace Varnholt.Autoplay;

/// <summary>
/// The automatic play's use of the party window: every few weeks it opens the window through the
/// game screen's button, shows its main, relations and members tabs through their tab buttons and
/// closes it again; now and then it moves a member's row to another row's place as the drag does
/// and has the tab write the new ranking. A turn fails when a tab logs an error, or when the
/// party's members and the tab's rows differ.
/// </summary>
public static class PartyPlay
{
    /// <summary>Weeks between two openings; every second opening moves a row.</summary>
    public const int Every = 3;

    static int opened, moved;
    static object? game;

    [ModuleInitializer]
    internal static void Register()
    {
        Player.TurnChecks.Add(Act);
        Player.Reports.Add(Report);
    }

    public static (string, string) Report() =>
        ("party_window", $"{{\"opened\":{opened.ToString(CultureInfo.InvariantCulture)},\"moved\":{moved.ToString(CultureInfo.InvariantCulture)}}}");

    public static string? Act()
    {
        // Counted per game, however many a process plays.
        if (!ReferenceEquals(game, Instance.Data)) (game, opened, moved) = (Instance.Data, 0, 0);
        if (Instance.Turn % Every != 0 || Lib.UI.Game is not { } screen || Instance.Party is not { } party) return null;
        var errors = new List<string>();
        void Listen(LogLevel level, string line) { if (level == LogLevel.Error) lock (errors) errors.Add(line.Split('\n')[0]); }
        Log.Written += Listen;
        var w = screen.Party;
        try
        {
            if (!screen.PartyButton.Interactable) return "the game screen's party button takes no press";
            if (w.isOpen) screen.PartyButton.OnClick.Invoke();
            screen.PartyButton.OnClick.Invoke();
            if (!w.isOpen) return "the party button did not open the party window";
            opened++;
            foreach (var page in new UITabPage[] { w.Main, w.Relations, w.Members })
            {
                page.Button.OnClick.Invoke();
                Player.RunFrames(() => page.RRefresh is null, 120);
                if (!ReferenceEquals(w.current, page)) return $"the {page.Object.Name} tab did not open";
                if (Failed(errors, page) is { } failure) return failure;
            }
            var members = w.Members;
            if (Rows(members) is { } differ) return differ;
            if (opened % 2 == 0 && members.Containers.Count >= 2)
            {
                var pick = new Random(Instance.Turn);
                var rows = members.Containers;
                var from = rows[pick.Next(rows.Count)];
                var to = rows.Where(r => r != from).ElementAt(pick.Next(rows.Count - 1));
                // As the drag does: the row takes the other's place, then the tab writes the ranking.
                from.Object.SiblingIndex = to.Object.SiblingIndex;
                members.ReOrder();
                moved++;
                if (Rows(members) is { } wrong) return "after a move, " + wrong;
            }
            return Failed(errors, members);
        }
        finally
        {
            if (w.isOpen) screen.PartyButton.OnClick.Invoke();
            Log.Written -= Listen;
        }
    }

    static string? Failed(List<string> errors, UITabPage page)
    {
        lock (errors) return errors.Count > 0 ? $"the party window's {page.Object.Name} tab logged an error: {errors[0]}" : null;
    }

    /// <summary>Whether the members' rows show the party's members in its order, one row each.</summary>
    static string? Rows(UIPartyMembers members)
    {
        var shown = members.Members!.Object.Children
            .Select(c => c.GetComponent<UIContainer>()).Where(c => c is not null && members.Containers.Contains(c))
            .Select(c => ((UIPersonBox)c!.Element!).Person.ID).ToList();
        var ranked = Instance.Party.Members.Select(m => m.ID).ToList();
        return shown.SequenceEqual(ranked) ? null
            : $"the members tab shows [{string.Join(",", shown)}] and the party ranks [{string.Join(",", ranked)}]";
    }
}
