namespace Varnholt.Autoplay;

/// <summary>
/// The automatic play's use of the person window: every few weeks it takes one of the actions the
/// window offers on a random person of the player's country, so that the actions and their
/// countdowns run in long games and the turn checks see what they leave behind.
/// </summary>
public static class PersonPlay
{
    /// <summary>Weeks between two actions.</summary>
    public const int Every = 2;

    /// <summary>A turn check that acts instead of checking; it never fails.</summary>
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
        person.Act(offered[_Random.Value.Next(offered.Count)]);
        return null;
    }
}
