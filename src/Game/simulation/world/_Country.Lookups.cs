namespace Varnholt;

// The persons of a country by id, for the seats, which every refresh of the chamber reads. Built,
// checked and published as the world's tables are (_World.Lookups.cs); not saved.

public partial class _Country
{
    [NonSerialized] Dictionary<int, (int Party, bool Former, int At)>? personsByID;

    /// <summary>
    /// The first of <see cref="Persons"/> with this id, or none: party by party, its members
    /// before its former members.
    /// </summary>
    public _Person? PersonByID(int id)
    {
        if (Volatile.Read(ref personsByID) is { } table && table.TryGetValue(id, out var at) && PersonAt(at, id) is { } found)
            return found;
        table = new Dictionary<int, (int, bool, int)>();
        for (int i = 0; i < Parties.Count; i++)
        {
            if (Parties[i] is not { } party) continue;
            Fill(table, i, false, party.Members);
            Fill(table, i, true, party.FormerMembers);
        }
        Volatile.Write(ref personsByID, table);
        return table.TryGetValue(id, out at) ? PersonAt(at, id) : null;
    }

    static void Fill(Dictionary<int, (int, bool, int)> table, int party, bool former, List<_Person>? persons)
    {
        if (persons == null) return;
        for (int k = 0; k < persons.Count; k++)
            if (persons[k] is { } p) table.TryAdd(p.ID, (party, former, k));
    }

    _Person? PersonAt((int Party, bool Former, int At) at, int id)
    {
        if (at.Party >= Parties.Count || Parties[at.Party] is not { } party) return null;
        var persons = at.Former ? party.FormerMembers : party.Members;
        return persons != null && at.At < persons.Count && persons[at.At] is { } p && p.ID == id ? p : null;
    }
}
