namespace Varnholt;

// Stand-in until the country record lands: the fields and helpers of the country that the laws,
// the constitution and the chamber read. The country record declares them for real.
public partial class _Country
{
    public _Amendment? AmendmentSeats;
    public List<_Law> Laws = new();
    public List<List<int>> VotesCooldown = new();
    /// <summary>The finished researches.</summary>
    public List<_Research> Researches = new();

    /// <summary>The country's content record, or none for an id the content lacks.</summary>
    public _CountryData? Data => Lib.Countries.TryGetValue(ID, out var d) ? d : null;

    /// <summary>Every person of the country's parties, members and former members.</summary>
    public List<_Person> Persons
    {
        get
        {
            var list = new List<_Person>();
            foreach (var party in Parties)
            {
                foreach (var p in party.Members) if (p != null) list.Add(p);
                foreach (var p in party.FormerMembers) if (p != null) list.Add(p);
            }
            return list;
        }
    }

    /// <summary>Takes an amount from the state budget; nothing in a sandbox game, and the budget may go below zero.</summary>
    public void RemoveBudget(int amount)
    {
        if (Instance.Data is { sandbox: true }) return;
        Budget -= amount;
    }

    public void RemoveDemocracy(int amount) => Democracy -= amount;
}

// Stand-in until the research lands: a finished research of a country, by content id.
[Serializable]
public partial class _Research
{
    public int ID;

    public _Research() { }

    public _Research(_ResearchData data) { ID = data.ID; }

    public _ResearchData? Data => Lib.Researches.TryGetValue(ID, out var d) ? d : null;
}
