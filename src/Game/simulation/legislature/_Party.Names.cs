namespace Varnholt;

public partial class _Party
{
    /// <summary>The party's content template: the one with its id, else the first (custom and random parties).</summary>
    public _PartyData Data
    {
        get
        {
            foreach (var t in Lib.Parties)
                if (t != null && t.ID == ID) return t;
            return Lib.Parties[0];
        }
    }

    /// <summary>
    /// The current language's name of a content party whose names the player kept; otherwise in
    /// the home country's language its own name, elsewhere the international one, each falling
    /// back to the other when empty.
    /// </summary>
    public string Name => Translation is { } t ? t.Name : Pick(NameOriginal, NameInternational);

    public string Acronym => Translation is { Acronym.Length: > 0 } t ? t.Acronym : Pick(AcronymOriginal, AcronymInternational);

    /// <summary>The language table's entry for the party, when it has one and the party still bears its content names.</summary>
    Language._Data.Party? Translation
    {
        get
        {
            var entry = Language.Parties[ID];
            if (entry.Name.Length == 0) return null;
            foreach (var t in Lib.Parties)
                if (t != null && t.ID == ID)
                    return t.Name == NameOriginal && t.NameInternational == NameInternational
                        && t.Acronym == AcronymOriginal && t.AcronymInternational == AcronymInternational ? entry : null;
            return null;
        }
    }

    public string Fullname => Name + " (" + Acronym + ")";

    /// <summary>The inline-picture tag that rich text replaces by the party's emblem.</summary>
    public string Sprite => "$p" + ID.ToString(System.Globalization.CultureInfo.InvariantCulture) + " ";

    /// <summary>The party's colour record; the first colour when the id is outside the table.</summary>
    public _ColorData ColorData =>
        ColorID >= 1 && ColorID <= Lib.Colors.Length ? Lib.Colors[ColorID - 1] : Lib.Colors[0];

    string Pick(string original, string international)
    {
        bool own = Lib.Parties.Length > 0 && Language.Current is { } current && Data.Country is { } home
            && current.ID == home.LanguageID;
        if (own) return string.IsNullOrEmpty(original) ? international ?? "" : original;
        return string.IsNullOrEmpty(international) ? original ?? "" : international;
    }

    /// <summary>The other active parties of the party's country, in country order.</summary>
    public List<_Party> Competitors
    {
        get
        {
            var list = new List<_Party>();
            if (Country is not { } country) return list;
            foreach (var p in country.Parties)
                if (p.Active && p.ID != ID) list.Add(p);
            return list;
        }
    }

    /// <summary>The parties holding seats in the party's country's chamber, other than this one.</summary>
    public List<_Party> CompetitorsParliament =>
        Country?.Parliament?.Parties.Where(p => p.ID != ID).ToList() ?? new List<_Party>();

    /// <summary>
    /// The competitors ordered by their stance on this party's first-ranked ideology, then on its
    /// second, highest first; ties keep the country order.
    /// </summary>
    public List<_Party> IdeologyCompetitors
    {
        get
        {
            var ranked = RankIdeologies;
            int first = ranked.Count > 0 ? ranked[0].ID : 0, second = ranked.Count > 1 ? ranked[1].ID : 0;
            return Competitors
                .OrderByDescending(p => StanceOn(p, first))
                .ThenByDescending(p => StanceOn(p, second))
                .ToList();
        }
    }

    static int StanceOn(_Party p, int ideology) =>
        ideology == 0 ? 0 : p.Ideologies.Find(i => i.ID == ideology)?.Number ?? 0;
}
