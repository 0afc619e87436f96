namespace Varnholt;

public partial class _Party
{
    /// <summary>
    /// A new party without template, for the party lists of the front end. A custom party takes
    /// the lowest free custom id and the default names; a random party is called "New Party" in
    /// its own language and keeps id 0 until it joins a game.
    /// </summary>
    public static _Party Generate(_Type type, int countryID)
    {
        var party = new _Party();
        if (type == _Type.Random)
        {
            party.AcronymOriginal = "NP";
            party.AcronymInternational = Parties.DefaultAcronym;
            party.NameOriginal = "New Party";
            party.NameInternational = Parties.DefaultName;
        }
        else if (type == _Type.Custom)
        {
            party.ID = FreeCustomID();
            party.NameOriginal = party.NameInternational = Parties.DefaultName;
            party.AcronymOriginal = party.AcronymInternational = Parties.DefaultAcronym;
        }
        party.Ideologies = Lib.Ideologies.Select(i => new _Ideology(0, i.ID)).ToList();
        party.countryID = countryID;
        party.ColorID = 1;
        party.Size = 1;
        party.Time = new _Time(Engine.currentYear);
        party.Type = type;
        return party;
    }

    /// <summary>The lowest id from the first custom id upward that no stored custom party holds.</summary>
    public static int FreeCustomID()
    {
        var used = new HashSet<int>();
        foreach (var p in Parties.Data.Custom) if (p != null) used.Add(p.ID);
        int id = Parties.offsetID;
        while (used.Contains(id)) id++;
        return id;
    }

    /// <summary>
    /// An id for a generated party that joins a world: no party of the world, of the custom
    /// parties store or of the content holds it, so its members never share a party id.
    /// </summary>
    public static int FreeWorldID(_World? world)
    {
        var used = new HashSet<int>();
        foreach (var t in Lib.Parties) if (t != null) used.Add(t.ID);
        foreach (var p in Parties.All) if (p != null) used.Add(p.ID);
        if (world != null) foreach (var p in world.Parties) used.Add(p.ID);
        // Above the custom ids a player could ever make, so a later custom party cannot take it.
        int id = 2 * Parties.offsetID;
        while (used.Contains(id)) id++;
        return id;
    }
}
