namespace Varnholt;

// The needs of the player's country and the weekly demand slots of its ideologies: each ideology
// earns slots in proportion to its share of the citizens, and each slot demands one parameter.
public partial class _Country
{
    /// <summary>The parameters whose required research the country has done, in list order.</summary>
    public List<_Parameter> ParametersActive
    {
        get
        {
            var list = new List<_Parameter>();
            foreach (var parameter in Parameters)
            {
                if (parameter == null || parameter.ID < 1 || parameter.ID > Lib.Parameters.Length) continue;
                if (Lib.Parameters[parameter.ID - 1]?.Research is { } research && ResearchDone(research.ID)) list.Add(parameter);
            }
            return list;
        }
    }

    /// <summary>The ideologies held by at least one citizen, as fresh entries with the citizen counts, most held first.</summary>
    public List<_Ideology> RankIdeologies
    {
        get
        {
            var counts = CitizensByIdeology();
            var list = new List<_Ideology>();
            foreach (var ideology in Ideologies)
                if (counts.GetValueOrDefault(ideology.ID) > 0) list.Add(new _Ideology(counts[ideology.ID], ideology.ID));
            return list.OrderByDescending(i => i.Number).ToList();
        }
    }

    /// <summary>The number of demand slots: one per research done, at least 2.</summary>
    public float Demands => Math.Max(Researches.Count, 2);

    /// <summary>The weekly step of the parameters: the demands are rebuilt from the citizens.</summary>
    public void EndWeekParameters() => SetDemands();

    /// <summary>
    /// Recounts each ideology's citizens and gives it demand slots: one per share of the population
    /// that earns a slot, the rest one by one to the largest ideologies. When no ideology has
    /// citizens the remaining slots stay empty.
    /// </summary>
    public void SetDemands()
    {
        var counts = CitizensByIdeology();
        var slots = new List<List<int>>();
        foreach (var ideology in Ideologies)
        {
            ideology.Demands = new List<int>();
            ideology.Number = counts.GetValueOrDefault(ideology.ID);
            slots.Add([ideology.ID, 0]);
        }

        int population = Population;
        float s = Demands;
        int c = _Math.RoundUp(100f / s);
        for (int i = 0; i < Ideologies.Count; i++)
        {
            // The share in percent over c, in integers: 53 of 100 citizens over 1 must give 53, not 52.
            int f = population > 0 ? _Math.RoundDown(100L * Ideologies[i].Number, (long)population * c) : 0;
            slots[i][1] += f;
            s -= f;
        }

        var held = new List<int>();
        for (int i = 0; i < Ideologies.Count; i++) if (Ideologies[i].Number > 0) held.Add(i);
        // Stable: equal shares keep their list order.
        held = held.OrderByDescending(i => _Ideology.PercentOf(Ideologies[i].Number, population)).ToList();
        while (s > 0 && held.Count > 0)
        {
            foreach (int i in held)
            {
                if (s <= 0) break;
                slots[i][1] += 1;
                s -= 1;
            }
        }

        DistributeDemands(slots);
    }

    /// <summary>
    /// Fills each ideology's slots with the parameters its content demands and the country can
    /// have (research done), in priority order; slots beyond those alternate between parameters 9
    /// and 8, the alternation running on from one ideology to the next. Each list ends sorted.
    /// </summary>
    public void DistributeDemands(List<List<int>> slots)
    {
        bool welfare = false;
        foreach (var row in slots)
        {
            var ideology = Ideologies.Find(i => i.ID == row[0]);
            if (ideology == null) continue;
            var available = new List<_ParameterData>();
            if (ideology.ID >= 1 && ideology.ID <= Lib.Ideologies.Length && Lib.Ideologies[ideology.ID - 1] is { } data)
                foreach (var p in data.Demands)
                    if (p?.Research is { } research && ResearchDone(research.ID)) available.Add(p);

            for (int k = 0; k < row[1]; k++)
            {
                if (k < available.Count) ideology.Demands.Add(available[k].ID);
                else
                {
                    ideology.Demands.Add(welfare ? 8 : 9);
                    welfare = !welfare;
                }
            }
            ideology.Demands.Sort();
        }
    }

    Dictionary<int, int> CitizensByIdeology()
    {
        var counts = new Dictionary<int, int>();
        foreach (var citizen in Citizens)
            if (citizen != null) counts[citizen.ideologyID] = counts.GetValueOrDefault(citizen.ideologyID) + 1;
        return counts;
    }
}
