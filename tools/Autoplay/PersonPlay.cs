using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Varnholt.Autoplay;

/// <summary>
/// The automatic play's use of the person window: every few weeks it opens the window of a random
/// person of the player's country over the game screen and presses one of the buttons it offers,
/// so that the window's handlers, the actions and their countdowns run in long games and the turn
/// checks see what they leave behind.
/// </summary>
public static class PersonPlay
{
    /// <summary>Weeks between two actions.</summary>
    public const int Every = 2;

    /// <summary>The buttons pressed in this game, by action.</summary>
    public static readonly SortedDictionary<string, int> Presses = new(StringComparer.Ordinal);

    [ModuleInitializer]
    internal static void Register() => Player.Reports.Add(Report);

    /// <summary>Forgets the presses of an earlier game of the same process.</summary>
    public static void Reset() => Presses.Clear();

    /// <summary>The presses as a JSON object for the result line.</summary>
    public static (string, string) Report()
    {
        var sb = new StringBuilder("{");
        foreach (var (key, value) in Presses)
            sb.Append(sb.Length > 1 ? "," : "").Append('"').Append(key).Append("\":").Append(value.ToString(CultureInfo.InvariantCulture));
        return ("persons", sb.Append('}').ToString());
    }

    /// <summary>A turn check that acts; it fails only when an action the model offers has no usable button.</summary>
    public static string? Act()
    {
        if (Instance.Turn % Every != 0 || Instance.Country is not { } country) return null;
        var persons = country.Persons.Concat(country.AvailableCitizens).Where(p => p != null).ToList();
        if (persons.Count == 0) return null;
        var person = persons[_Random.Value.Next(persons.Count)];
        var offered = person.Offered();
        // Bribes, theft, scandals and assassinations raise corruption, and research and theft cost the budget: the player
        // keeps from them when the figures warn.
        if (Prudence.TooCorrupt(country)) offered.RemoveAll(a => a is _Person._Action.Buy or _Person._Action.BuyVote or _Person._Action.BuyPartyVote or _Person._Action.StealBudget or _Person._Action.Scandal or _Person._Action.Assassinate);
        if (Prudence.BudgetWarning(country) && Prudence.Careful()) offered.RemoveAll(a => a is _Person._Action.Research or _Person._Action.StealBudget);
        if (offered.Count == 0) return null;
        var action = offered[_Random.Value.Next(offered.Count)];
        var window = UIPerson.OpenOverGame(person);
        try
        {
            if (!window.Buttons.TryGetValue(action, out var row) || !row.Object.ActiveSelf || row.Button is not { Interactable: true } button)
                return $"the person window of {person.Name} ({person.Status}, {person.Degree}, party {person.partyID}) offers {action} without a usable button";
            button.OnClick.Invoke();
            Presses[action.ToString()] = Presses.GetValueOrDefault(action.ToString()) + 1;
            return null;
        }
        finally
        {
            if (window.isOpen) window.Close();
        }
    }
}
