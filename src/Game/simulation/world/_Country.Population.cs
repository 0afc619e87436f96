namespace Varnholt;

// The weekly and yearly life of the player's population: life expectancy, ideology drift, growth
// and decline with happiness, turnout, the persons' countdowns, opinions on laws; the weekly drift
// of the parties' shares; the yearly ageing; the persons offered for recruitment.
public partial class _Country
{
    static readonly float[] VoterHappinessBands = [-6, -4, -2, 0];
    static readonly float[] VoterHappinessTerms = [0.25f, 0.2f, 0.15f, 0.1f, 0];
    static readonly float[] VoterBudgetBands = [-14, -4, -2, 0];
    static readonly float[] VoterBudgetTerms = [0.3f, 0.2f, 0.15f, 0.1f, 0.05f];

    /// <summary>The life expectancy the country moves toward, in years.</summary>
    public float LifeExpectancyTarget =>
        Happiness * 0.05f + Data.Life + ParameterValue(Ids.Parameters.Health) * 0.1f + ParameterValue(Ids.Parameters.Welfare) * 0.05f;

    // Both parameters are part of every country's list; a missing one is a broken game.
    int ParameterValue(int id) =>
        (Parameters.Find(p => p != null && p.ID == id) ?? throw new InvalidOperationException($"The country has no parameter {id}.")).Value;

    /// <summary>The weekly population step, in its fixed order.</summary>
    public void EndWeekPopulation()
    {
        if (_Random.Probability(0.03f))
        {
            float target = LifeExpectancyTarget;
            if (LifeExpectancy < target) LifeExpectancy += 0.1f;
            else if (LifeExpectancy > target) LifeExpectancy -= 0.1f;
        }
        EndWeekPopulationIdeology();
        EndWeekPopulationHappiness();
        EndWeekPopulationTurnout();
        EndWeekPopulationMission();
        EndWeekPopulationAbsence();
        EndWeekPopulationDeath();
        EndWeekPopulationAssassination();
        EndWeekPopulationLaws();
        EndWeekPopulationFlyer();
        EndWeekPopulationPrison();
        EndWeekPopulationScandal();
    }

    /// <summary>Up to two citizens a week take up the ideology of the moment.</summary>
    public void EndWeekPopulationIdeology()
    {
        try
        {
            int ideology = Trends.Ideologies[0];
            if (!_Random.Probability(0.2f)) return;
            int i = Citizens.FindIndex(c => c.ideologyID != ideology);
            if (i < 0) return;
            Citizens[i].ideologyID = ideology;
            if (!_Random.Probability(0.2f)) return;
            int next = Citizens.FindIndex(i + 1, c => c.ideologyID != ideology);
            if (next >= 0) Citizens[next].ideologyID = ideology;
        }
        catch (Exception e)
        {
            Log.ERROR(20, e);
        }
    }

    /// <summary>A happy country grows and an unhappy one shrinks, through the carried-over chance.</summary>
    public void EndWeekPopulationHappiness() => EndWeekPopulationHappiness(Happiness);

    internal void EndWeekPopulationHappiness(int happiness)
    {
        if (happiness > 0)
        {
            for (float p = 0.1f * happiness; p > 0; p -= 1)
                if (PopulationBalance.Probability(p, 0.2f)) AddCitizenRandom();
        }
        else if (happiness < 0 && Population > minPopulation)
        {
            for (float p = 0.08f * -happiness; p > 0; p -= 1)
                if (PopulationBalance.Probability(p, 0.2f)) RemoveCitizens(1);
        }
    }

    /// <summary>Now and then one standing opinion on a law fades by a step; a faded one is dropped.</summary>
    public void EndWeekPopulationLaws()
    {
        if (PopulationLaws.Count == 0 || !_Random.Probability(0.035f)) return;
        var entry = PopulationLaws.Random();
        if (entry[1] > 0) entry[1] -= 1;
        else if (entry[1] < 0) entry[1] += 1;
        if (entry[1] == 0) PopulationLaws.Remove(entry);
    }

    /// <summary>
    /// The weekly drift of the shares: discontent wears on the president's party and on the party
    /// with most lawmakers, and some party gains or loses a little at random.
    /// </summary>
    public void EndWeekVoters()
    {
        float x = VoterDriftChance(Happiness, BudgetBalance);
        if (Parliament?.Government?.President is { } president && _Random.Probability(x))
            president.Party?.RemoveVoters(_Random.Range(0.1f, 0.6f));
        if (_Random.Probability(x) && RankPartiesLawmakers.FirstOrDefault() is { } largest)
            largest.RemoveVoters(_Random.Range(0.1f, 0.5f));
        var active = PartiesActive;
        if (active.Count == 0) return;
        if (_Random.Probability(0.05f))
            active.Random().AddVotersQueue(0.7f, _Random.Range(0.2f, 0.5f), _Random.Range(0.2f, 0.5f), _Random.Range(0.2f, 0.5f), _Random.Range(0.2f, 0.5f));
        if (_Random.Probability(0.05f))
            active.Random().RemoveVoters(_Random.Range(0.1f, 0.8f));
    }

    /// <summary>The weekly chance that discontent costs the leading parties voters.</summary>
    public static float VoterDriftChance(int happiness, int budgetBalance) =>
        VoterHappinessTerms[_Math.Switch(happiness, VoterHappinessBands)] + VoterBudgetTerms[_Math.Switch(budgetBalance, VoterBudgetBands)];

    /// <summary>
    /// The year end of the population: everyone ages, some die by their new age, and each death is
    /// replaced by a newborn, so the population keeps its size. One pass decides who dies and one
    /// removal takes them all, as a removal per death would move the list once per death.
    /// </summary>
    public void EndYearPopulation()
    {
        var dead = new HashSet<_Citizen>(ReferenceEqualityComparer.Instance);
        foreach (var citizen in Citizens)
        {
            citizen.Age += 1;
            if (_Random.ProbabilityUnsafe(DeathChance(citizen.Age))) dead.Add(citizen);
        }
        if (dead.Count == 0) return;
        Citizens.RemoveAll(dead.Contains);
        for (int i = 0; i < dead.Count; i++) AddCitizen(_Random.Range(0, 5));
    }

    /// <summary>A citizen's chance to die in the year he reaches that age.</summary>
    public static float DeathChance(int age) => age switch
    {
        < 65 => 0.02f,
        < 70 => 0.05f,
        < 75 => 0.08f,
        < 80 => 0.13f,
        < 85 => 0.18f,
        < 90 => 0.25f,
        < 95 => 0.3f,
        < 100 => 0.35f,
        _ => 1f,
    };

    /// <summary>Two or three new persons, with random levels, replace those offered for recruitment.</summary>
    public void AddAvailableCitizens()
    {
        AvailableCitizens = new List<_Person>();
        int number = _Random.Range(2, 3);
        for (int i = 0; i < number; i++)
        {
            var person = new _Person(null, Data) { Degree = _Person._Degree.None };
            person.Initialize(0);
            AvailableCitizens.Add(person);
        }
    }
}
