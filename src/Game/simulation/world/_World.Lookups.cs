namespace Varnholt;

// Countries and parties by id (and, in _Country.Lookups.cs, persons), for reads that a turn makes
// thousands of times. An entry keeps where in the world's lists it was found, and every read checks
// it there: a list changed without a word (a person leaving his party, a load's repairs, a test's
// fixture) makes the read miss and the table rebuild, never answer wrong. A table is filled before
// it is published and only read afterwards, so a reader on another thread sees the old table or the
// new one, whole. None of it is saved: a loaded world builds its tables at its first read.

public partial class _World
{
    [NonSerialized] Dictionary<int, int>? countriesByID;
    [NonSerialized] Dictionary<int, (int Country, int Party)>? partiesByID;

    /// <summary>The first country of <see cref="Countries"/> with this id, or none.</summary>
    public _Country? CountryByID(int id)
    {
        if (Volatile.Read(ref countriesByID) is { } table && table.TryGetValue(id, out int at) && CountryAt(at, id) is { } found)
            return found;
        table = new Dictionary<int, int>();
        for (int i = 0; i < Countries.Count; i++)
            if (Countries[i] is { } c) table.TryAdd(c.ID, i);
        Volatile.Write(ref countriesByID, table);
        return table.TryGetValue(id, out at) ? Countries[at] : null;
    }

    /// <summary>The first party with this id, over the countries in world order and their parties in list order; or none.</summary>
    public _Party? PartyByID(int id)
    {
        if (Volatile.Read(ref partiesByID) is { } table && table.TryGetValue(id, out var at) && PartyAt(at, id) is { } found)
            return found;
        table = new Dictionary<int, (int, int)>();
        for (int i = 0; i < Countries.Count; i++)
        {
            if (Countries[i]?.Parties is not { } parties) continue;
            for (int j = 0; j < parties.Count; j++)
                if (parties[j] is { } p) table.TryAdd(p.ID, (i, j));
        }
        Volatile.Write(ref partiesByID, table);
        return table.TryGetValue(id, out at) ? Countries[at.Country].Parties[at.Party] : null;
    }

    /// <summary>
    /// A party joined a country. Its id may be one that a later country's party holds already, and
    /// the first in world order must win, which no check of an entry can see.
    /// </summary>
    public void PartyFounded() => Volatile.Write(ref partiesByID, null);

    _Country? CountryAt(int at, int id) => at < Countries.Count && Countries[at] is { } c && c.ID == id ? c : null;

    _Party? PartyAt((int Country, int Party) at, int id) =>
        at.Country < Countries.Count && Countries[at.Country]?.Parties is { } parties
        && at.Party < parties.Count && parties[at.Party] is { } p && p.ID == id ? p : null;
}
