namespace Varnholt.Autoplay;

/// <summary>The chamber's checks after every turn of an automatic game.</summary>
public static class ChamberChecks
{
    /// <summary>The plenary holds exactly its seat number, every seated person is a member of his party in the seat's office, and nobody sits twice.</summary>
    public static string? Check()
    {
        var country = Instance.Country;
        var parliament = country?.Parliament;
        if (parliament?.Plenary is not { } plenary) return "the player's country has no chamber";
        if (plenary.Seats.Count != plenary.SeatNumber)
            return $"the plenary holds {plenary.Seats.Count} seats instead of {plenary.SeatNumber}";
        var seated = new HashSet<int>();
        foreach (var seat in parliament.Seats)
        {
            if (seat.personID <= 0) continue;
            if (!seated.Add(seat.personID)) return $"person {seat.personID} sits twice";
            var person = seat.Person;
            if (person == null) continue;
            var party = country!.Parties.Find(p => p.ID == person.partyID);
            if (party == null || !party.Members.Contains(person))
                return $"{seat} holds a person who is not a member of party {person.partyID}";
            var office = seat.Type == _Seat._Type.President ? _Person._Degree.President : _Person._Degree.Lawmaker;
            if (person.Degree != office) return $"{seat} holds person {person.ID} in office {person.Degree}, not {office}";
        }
        return null;
    }
}
