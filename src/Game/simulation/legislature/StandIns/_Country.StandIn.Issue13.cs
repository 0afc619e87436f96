namespace Varnholt;

// Stand-in until the budget and democracy land: the payments the laws make from the state.
public partial class _Country
{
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
