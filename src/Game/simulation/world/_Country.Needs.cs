namespace Varnholt;

// The orders in which the country window lists the needs and the people of the player's country.
public partial class _Country
{
    /// <summary>
    /// The active parameters by demand, highest first; at equal demand by the place in
    /// <see cref="Researches"/> of the research that makes each available, earliest first. Equal
    /// keys keep the list's order.
    /// </summary>
    public List<_Parameter> ParametersByDemand
    {
        get
        {
            var done = new Dictionary<int, int>();
            for (int i = 0; i < Researches.Count; i++)
                if (Researches[i] is { } r) done.TryAdd(r.ID, i);
            return ParametersActive
                .Select(p => (Parameter: p, Demand: p.Demand, Place: done.GetValueOrDefault(p.Data.Research?.ID ?? 0, int.MaxValue)))
                .OrderByDescending(k => k.Demand).ThenBy(k => k.Place)
                .Select(k => k.Parameter).ToList();
        }
    }

    /// <summary>The country's ideologies by their share of the citizens, highest first; equal shares keep the list's order.</summary>
    public List<_Ideology> IdeologiesByShare =>
        Ideologies.Select(i => (Ideology: i, Share: i.Percent)).OrderByDescending(k => k.Share).Select(k => k.Ideology).ToList();
}
