namespace Varnholt;

// The world's rankings. Each is a new list in a stable order, highest first: countries with equal
// keys keep the world's order. The keys are computed once per country before sorting.
public partial class _World
{
    /// <summary>Whether the country's figures come from the full model: the player's country, or one without a coarse model.</summary>
    static bool Full(_Country country) => country.AI is null || country == Instance.Country;

    /// <summary>A country's population: its citizens for the player's country, its coarse count otherwise.</summary>
    public static int PopulationOf(_Country country) => Full(country) ? country.Population : country.AI!.Population;

    public static int HappinessOf(_Country country) => Full(country) ? country.Happiness : country.AI!.Happiness;

    /// <summary>A country's level of a parameter by its id: the supply in the player's country, the coarse level otherwise.</summary>
    public static int ParameterLevelOf(_Country country, int parameterID)
    {
        if (!Full(country)) return country.AI!.Level(parameterID);
        foreach (var parameter in country.Parameters)
            if (parameter.ID == parameterID) return parameter.Supply;
        return 0;
    }

    /// <summary>The people of the world.</summary>
    public int Population
    {
        get
        {
            int sum = 0;
            foreach (var country in Countries) sum += PopulationOf(country);
            return sum;
        }
    }

    /// <summary>By points; equal points by population.</summary>
    public List<_Country> RankPoints =>
        Countries.Select(c => (Country: c, Points: c.Points, Population: PopulationOf(c)))
            .OrderByDescending(k => k.Points).ThenByDescending(k => k.Population)
            .Select(k => k.Country).ToList();

    public List<_Country> RankPopulation => By(PopulationOf);

    /// <summary>By the population gained since the last yearbook entry.</summary>
    public List<_Country> RankPopulationChange => By(PopulationChangeOf);

    public List<_Country> RankHappiness => By(HappinessOf);

    /// <summary>One ranking per parameter of the player's country, in the order of its parameters.</summary>
    public List<List<_Country>> RankParameters
    {
        get
        {
            var list = new List<List<_Country>>();
            foreach (var parameter in Instance.Country.Parameters) list.Add(RankParameterOf(parameter.ID));
            return list;
        }
    }

    /// <summary>The ranking of the parameter with this id.</summary>
    public List<_Country> RankParameterOf(int parameterID) => By(c => ParameterLevelOf(c, parameterID));

    /// <summary>The levels of the contested parameter, in the order of its ranking.</summary>
    public List<int> RankParametersValue
    {
        get
        {
            int id = parameterID;
            var levels = Countries.Select(c => ParameterLevelOf(c, id)).ToList();
            levels.Sort((a, b) => b.CompareTo(a));
            return levels;
        }
    }

    /// <summary>The population change of a country since its last yearbook entry; all of it without one.</summary>
    public static int PopulationChangeOf(_Country country)
    {
        var series = country.YearbookPopulation;
        int population = PopulationOf(country);
        return series is { Count: > 0 } ? population - series[^1] : population;
    }

    List<_Country> By(Func<_Country, int> key) =>
        Countries.Select(c => (Country: c, Key: key(c)))
            .OrderByDescending(k => k.Key)
            .Select(k => k.Country).ToList();
}

public partial class _Country
{
    /// <summary>The 1-based place in the world's points ranking; 0 when the country is not in the world.</summary>
    public int Rank => Position(Instance.World.RankPoints);

    /// <summary>The 1-based place in the world's population ranking.</summary>
    public int RankPopulation => Position(Instance.World.RankPopulation);

    /// <summary>The 1-based place in the world's happiness ranking.</summary>
    public int RankHappiness => Position(Instance.World.RankHappiness);

    int Position(List<_Country> ranking) => ranking.FindIndex(c => c.ID == ID) + 1;

    /// <summary>The active parties by voter share, highest first; equal shares keep the list's order.</summary>
    public List<_Party> RankPartiesVoters =>
        PartiesActive.Select(p => (Party: p, Key: p.Voters)).OrderByDescending(k => k.Key).Select(k => k.Party).ToList();

    /// <summary>The active parties by their number of lawmakers, most first; equal numbers keep the list's order.</summary>
    public List<_Party> RankPartiesLawmakers =>
        PartiesActive.Select(p => (Party: p, Key: p.Lawmakers.Count)).OrderByDescending(k => k.Key).Select(k => k.Party).ToList();
}
