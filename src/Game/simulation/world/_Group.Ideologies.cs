namespace Varnholt;

// The ideology stances of a party or an organisation, and its country.
public abstract partial class _Group
{
    /// <summary>The first country of the world with the group's country id; none without a world or such a country.</summary>
    public _Country? Country
    {
        get
        {
            var countries = Instance.Data?.World?.Countries;
            if (countries == null) return null;
            foreach (var c in countries) if (c.ID == countryID) return c;
            return null;
        }
    }

    /// <summary>The stances, highest first; equal numbers keep their list order.</summary>
    public List<_Ideology> RankIdeologies => Ideologies.Where(i => i != null).OrderByDescending(i => i.Number).ToList();

    public List<_Ideology> RankIdeologiesPositive => Ideologies.Where(i => i is { Number: > 0 }).ToList();

    public List<_Ideology> RankIdeologiesNegative => Ideologies.Where(i => i is { Number: < 0 }).ToList();
}
