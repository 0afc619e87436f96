namespace Varnholt;

// Stand-ins until the parties land: what the country's creation, loading and
// relations call of them.

public partial class _Party
{
    /// <summary>The competitors ordered by ideology; the country order until the stances rank them.</summary>
    public List<_Party> IdeologyCompetitors => Competitors;

    public void Initialize(_Country country)
    {
        countryID = country.ID;
        Stats = new _Stats(this) { turnStart = Instance.Data?.Turn ?? 0 };
        Trends = new _Trends(this);
        AI = Instance.Data?.PartyID == ID ? null : new _AI(this);
        if (Ideologies == null || Ideologies.Count == 0)
            Ideologies = Lib.Ideologies.Select(i => new _Ideology(0, i.ID)).ToList();
        country.RelationsParties.Add(this);
    }

    public void Load()
    {
        if (Stats != null) Stats.Party = this;
        if (Trends != null) Trends.Party = this;
        if (AI != null) AI.Party = this;
    }

    /// <summary>Raises the share at the start of a game, at most to 100, without touching the competitors.</summary>
    public void AddVotersStart(float a) => Voters = Math.Min(Voters + Math.Max(a, 0), 100);

    public void AddActivists(int number, int mode)
    {
        var world = Instance.Data?.World;
        for (int i = 0; i < number; i++)
            Members.Add(new _Person { ID = world != null ? world.PopulationIDs++ : i + 1, partyID = ID });
    }

    public void InitializeYearbook()
    {
        YearbookVoters = new List<float> { Voters };
        YearbookMoney = new List<int> { Money };
        YearbookBlack = new List<int> { Black };
    }
}
