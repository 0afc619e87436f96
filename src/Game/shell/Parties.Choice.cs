namespace Varnholt;

public static partial class Parties
{
    /// <summary>
    /// A set-up's template whose party the store no longer holds takes the first stored party of
    /// its nation, after each edited content party has taken its content nation back. Saves the
    /// settings when it changed the template; fails when the nation has no stored party.
    /// </summary>
    public static bool RepairChoice(Instance._Data record)
    {
        var all = All;
        if (all.Exists(p => p.ID == record.PartyID)) return false;
        foreach (var party in all)
        {
            var content = Array.Find(Lib.Parties, r => r.ID == party.ID);
            if (content is not null) party.countryID = content.Country?.ID ?? party.countryID;
        }
        record.PartyID = all.First(p => p.countryID == record.CountryID).ID;
        Settings.Save();
        return true;
    }

    /// <summary>The edited content parties of a nation, largest by their content size first; equal sizes keep the store's order.</summary>
    public static List<_Party> ContentOf(int countryID) =>
        Data.Parties.Where(p => p.Data.CountryID == countryID && p.Data.ID == p.ID)
            .OrderByDescending(p => p.Data.Size).ToList();

    /// <summary>The custom parties a nation lists: those of every nation (0) and its own, in the store's order.</summary>
    public static List<_Party> CustomOf(int countryID) =>
        Data.Custom.Where(p => p.countryID == 0 || p.countryID == countryID).ToList();

    /// <summary>
    /// Makes a nation the nation of both new-game templates. A party of the standard template that
    /// the nation does not list gives way, in both, to the nation's first content party record; a
    /// nation without one keeps the party for the set-up's repair. Saves the settings.
    /// </summary>
    public static void ChooseNation(int countryID)
    {
        var standard = Settings.Data.Standard;
        var advanced = Settings.Data.Advanced;
        standard.CountryID = advanced.CountryID = countryID;
        var listed = CustomOf(countryID).Concat(Data.Parties.Where(p => p.Data.ID == p.ID && p.Data.CountryID == countryID));
        if (!listed.Any(p => p.ID == standard.PartyID) && Array.Find(Lib.Parties, r => r.CountryID == countryID) is { } first)
            standard.PartyID = advanced.PartyID = first.ID;
        Settings.Save();
    }

    /// <summary>Makes a party the party of both new-game templates and saves the settings.</summary>
    public static void ChooseParty(_Party party)
    {
        Settings.Data.Standard.PartyID = Settings.Data.Advanced.PartyID = party.ID;
        Settings.Save();
    }

    /// <summary>Brings back, with its content values, each content party of a nation that the store lacks; the count brought back.</summary>
    public static int Reimport(int countryID)
    {
        int count = 0;
        foreach (var record in Lib.Parties)
        {
            if (record is null || record.CountryID != countryID || Data.Parties.Exists(p => p.ID == record.ID)) continue;
            Data.Parties.Add(new _Party(record, record.CountryID));
            count++;
        }
        return count;
    }

    /// <summary>
    /// Takes a party out of the store. A template that held it takes the first of the given
    /// parties (its nation's largest content party as the party choice lists them); with none,
    /// the set-up's repair chooses at its next showing.
    /// </summary>
    public static void Remove(_Party party, IReadOnlyList<_Party> listed)
    {
        Data.Parties.Remove(party);
        Data.Custom.Remove(party);
        foreach (var record in new[] { Settings.Data.Standard, Settings.Data.Advanced })
            if (record.PartyID == party.ID && listed.Count > 0) record.PartyID = listed[0].ID;
    }
}
