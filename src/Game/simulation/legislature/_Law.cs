namespace Varnholt;

/// <summary>
/// A law of a country, or an offer of one. Only the object placed in the country's law list is the
/// country's law; every offer list, proposal and referendum makes fresh ones, so a caller may give
/// an offered law a proposer or an amendment without touching the country.
/// </summary>
[Serializable]
public partial class _Law : IChanges
{
    // Saved fields, in the order saved games hold them.

    /// <summary>Weeks until the law takes effect; 0 means in force.</summary>
    public int Time;
    /// <summary>Turn of the last approval by a law vote or a referendum; 0 until then.</summary>
    public int TurnApproved;
    /// <summary>The proposer; none for the laws a country starts with.</summary>
    public _Person? Lawmaker;
    /// <summary>The chosen variant of a constitutional law; only the first entry counts.</summary>
    public List<_Amendment> Amendments = new();
    /// <summary>Content id of the law.</summary>
    public int ID;

    /// <summary>An empty law, as a saved game's reader finds it before its fields are filled.</summary>
    public _Law() { }

    /// <summary>A law of an id without its default amendment; for records rebuilt by id.</summary>
    public _Law(int id) { ID = id; }

    /// <summary>A new law of a content record, with the record's first amendment by order, if it has any.</summary>
    public _Law(_LawData d)
    {
        ArgumentNullException.ThrowIfNull(d);
        ID = d.ID;
        _AmendmentData? first = null;
        foreach (var a in Lib.Amendments)
            if (a != null && a.LawID == d.ID && (first == null || a.Order < first.Order)) first = a;
        if (first != null) Amendments.Add(new _Amendment(first));
    }

    /// <summary>The law's content record; an id without one is a content error.</summary>
    public _LawData Data =>
        Lib.Laws.TryGetValue(ID, out var d) ? d : throw new KeyNotFoundException("No content record for law " + ID);

    /// <summary>The content record, or none for an id the content lacks.</summary>
    public _LawData? DataOrNone => Lib.Laws.TryGetValue(ID, out var d) ? d : null;

    public _Parameter[] parameters => Data.Parameters;
    public int budget => Data.Budget;
    public int happiness => Data.Happiness;
    public int research => Data.Research;
    public int money => Data.Money;
    public int black => Data.Black;

    /// <summary>The content ideologies by stance, highest first.</summary>
    public List<_Ideology> RankIdeologies => Data.Ideologies.OrderByDescending(i => i.Number).ToList();

    /// <summary>The ideologies the law pleases, highest stance first.</summary>
    public List<_Ideology> RankIdeologiesPositive =>
        Data.Ideologies.Where(i => i.Number > 0).OrderByDescending(i => i.Number).ToList();

    /// <summary>The ideologies the law displeases, the mildest (−1) first.</summary>
    public List<_Ideology> RankIdeologiesNegative =>
        Data.Ideologies.Where(i => i.Number < 0).OrderByDescending(i => i.Number).ToList();

    /// <summary>The law's name in the current language; laws 65 and 107 are named by country.</summary>
    public string GetName(int countryID)
    {
        string text = Language.Laws[ID].Name ?? "";
        if (ID != Ids.Laws.President && ID != Ids.Laws.PresidentTermLimit) return text;
        return CountryVariant(text, countryID);
    }

    /// <summary>
    /// The part of a "|"-separated text that a country uses: part 1 for countries 1, 6, 7, 14, 16 and
    /// 18, part 2 for country 2, part 0 for every other. A missing part falls back to part 0. One
    /// leading and one trailing blank are dropped. A text without "|" is returned as it is.
    /// </summary>
    public static string CountryVariant(string text, int countryID)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('|')) return text ?? "";
        var parts = text.Split('|');
        int index = countryID switch
        {
            Ids.Countries.Carrowmere or Ids.Countries.Aldenshire or Ids.Countries.WesterlyIsles or Ids.Countries.Brightwater
                or Ids.Countries.KestrelBay or Ids.Countries.Harrowdale => 1,
            Ids.Countries.Varnholt => 2,
            _ => 0,
        };
        string part = index < parts.Length ? parts[index] : parts[0];
        if (part.StartsWith(' ')) part = part[1..];
        if (part.EndsWith(' ')) part = part[..^1];
        return part;
    }

    // The player's country decides the prices: only it enacts laws.
    static bool CheaperEnactment => Instance.Data?.World != null && Instance.Country is { CheaperLaws: true };

    /// <summary>The state budget paid when the law is enacted.</summary>
    public int CostBudget
    {
        get
        {
            int cost = Data.BudgetCost;
            return CheaperEnactment ? (int)(cost * 4L / 5) : cost;
        }
    }

    /// <summary>Weeks from enactment until the law is in force.</summary>
    public int CostTurns => Data.Turn + (CheaperEnactment ? 1 : 0);

    /// <summary>Weeks of suspension, and the budget it costs: more for a law of organisation 1.</summary>
    public int CostSuspend => Lawmaker is { organizationID: Ids.Organisations.Council } ? 20 : 10;

    /// <summary>
    /// The law window offers suspension for an ordinary law of the player's country that is in force,
    /// while the player's party holds the presidency.
    /// </summary>
    public bool Suspendable
    {
        get
        {
            if (Instance.Data?.World == null || Instance.Country is not { } country) return false;
            if (Time != 0 || !country.Laws.Contains(this) || DataOrNone is not { } d || d.Type == _Law._Type.CONSTITUTIONAL) return false;
            return country.Parliament?.Government?.President is { } p && p.partyID == Instance.Data.PartyID;
        }
    }

    /// <summary>
    /// Takes the law out of force for <see cref="CostSuspend"/> weeks, at as much budget and one point
    /// of democracy in the player's country.
    /// </summary>
    public void Suspend()
    {
        int cost = CostSuspend;
        Time = cost;
        var country = Instance.Country;
        if (country == null) return;
        country.RemoveBudget(cost);
        country.RemoveDemocracy(1);
    }

    public override string ToString() => "law " + ID + (Time > 0 ? " (in " + Time + " weeks)" : "");
}

/// <summary>What a law or an event changes, in this order.</summary>
public interface IChanges
{
    _Parameter[] parameters { get; }
    int budget { get; }
    int happiness { get; }
    int research { get; }
    int money { get; }
    int black { get; }
}
