namespace Varnholt;

// Stand-in until the ideologies land: the country's leading ideology that a law vote's voter
// change follows.
public partial class _Country
{
    /// <summary>
    /// The country's ideologies that at least one citizen holds, each with its citizen count as
    /// number, most held first; ties keep the country's order.
    /// </summary>
    public List<_Ideology> RankIdeologies
    {
        get
        {
            var counts = new Dictionary<int, int>();
            foreach (var c in Citizens) if (c != null) counts[c.ideologyID] = counts.GetValueOrDefault(c.ideologyID) + 1;
            var list = new List<_Ideology>();
            foreach (var i in Ideologies)
                if (i != null && counts.TryGetValue(i.ID, out int n) && n > 0) list.Add(new _Ideology(n, i.ID));
            return list.OrderByDescending(i => i.Number).ToList();
        }
    }
}
