namespace Varnholt.Autoplay;

/// <summary>The chamber's checks after every turn of an automatic game.</summary>
public static class ChamberChecks
{
    /// <summary>
    /// The saved-game check of the chamber: the plenary holds exactly its seat number, every
    /// seated person is a member of his party in the seat's office, and nobody sits twice. Between
    /// elections too, each party has exactly its seats as lawmakers: a dead lawmaker's seat goes
    /// to a new one of his party, so no lawmaker is left without a seat.
    /// </summary>
    public static string? Check()
    {
        if (SavedGameValidation.Run("chamber", Instance.Data) is { } saved) return saved;
        var country = Instance.Country;
        if (country.Parliament?.Plenary?.Seats is not { } seats) return null;
        var seated = new HashSet<int>();
        foreach (var seat in seats)
            if (seat.personID > 0) seated.Add(seat.personID);
        foreach (var party in country.Parties)
        {
            var lawmakers = party.Lawmakers;
            if (lawmakers.Find(l => !seated.Contains(l.ID)) is { } unseated)
                return $"{unseated} of party {party.ID} is a lawmaker without a seat ({lawmakers.Count} lawmakers, {seats.Count(s => s.Person?.partyID == party.ID)} seats)";
        }
        return null;
    }
}
