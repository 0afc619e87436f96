namespace Varnholt;

// The citizen list of the player's country and the figures derived from it. Only the player's
// country has citizens; the others keep a coarse population in their AI record.
public partial class _Country
{
    /// <summary>A removal never takes the population to this size or below.</summary>
    public const int PopulationFloor = 30;

    public int Population => Citizens.Count;

    /// <summary>The citizens old enough to vote, in list order.</summary>
    public List<_Citizen> SuffrageCitizens
    {
        get
        {
            int age = VotingAge;
            return Citizens.FindAll(c => c.Age >= age);
        }
    }

    /// <summary>The share of citizens with the vote, a fraction from 0 to 1.</summary>
    public float Suffrage => Population == 0 ? 0 : SuffrageCitizens.Count / (float)Population;

    /// <summary>Citizens aged 18 or more, whatever the voting age.</summary>
    public List<_Citizen> Adults => Citizens.FindAll(c => c.Age >= 18);

    public float AdultsPercentage => Population == 0 ? 0 : Adults.Count / (float)Population * 100;

    public List<_Citizen> Children => Citizens.FindAll(c => c.Age < 18);

    public float ChildrenPercentage => Population == 0 ? 0 : Children.Count / (float)Population * 100;

    /// <summary>Citizens with the vote and no party.</summary>
    public List<_Citizen> Undecided
    {
        get
        {
            int age = VotingAge;
            return Citizens.FindAll(c => c.Age >= age && c.partyID == 0);
        }
    }

    /// <summary>The undecided among the citizens with the vote, a fraction from 0 to 1.</summary>
    public float UndecidedPercentage
    {
        get
        {
            int suffrage = SuffrageCitizens.Count;
            return suffrage == 0 ? 0 : Undecided.Count / (float)suffrage;
        }
    }

    /// <summary>
    /// Appends a citizen of that age. A deep deficit or a large surplus of the state draws some
    /// newcomers of the ideologies that thrive on it; otherwise the year's world-wide ideology is
    /// likelier than any single one of the country's.
    /// </summary>
    public void AddCitizen(int age)
    {
        int ideology;
        if (Budget < -50 && _Random.Probability(0.2f)) ideology = _Random.Choice(Ids.Ideologies.Socialism, Ids.Ideologies.Conservatism);
        else if (Budget > 250 && _Random.Probability(0.2f)) ideology = _Random.Choice(Ids.Ideologies.Ecologism, Ids.Ideologies.Progressivism);
        else if (_Random.Probability(0.4f) && Instance.Data?.World is { } world) ideology = world.mainIdeologyID;
        else ideology = Ideologies.Count > 0 ? Ideologies.Random().ID : 0;
        Citizens.Add(new _Citizen(age, ideology));
    }

    /// <summary>A citizen of any age from 1 to the life expectancy rounded up.</summary>
    public void AddCitizenRandom() => AddCitizen(_Random.Range(1, Math.Max(1, _Math.RoundUp(LifeExpectancy))));

    /// <summary>
    /// Removes that many citizens at random, stopping at the floor; each removal may cost a little
    /// turnout, as those who leave are the ones who still cared.
    /// </summary>
    public void RemoveCitizens(int number)
    {
        for (int i = 0; i < number; i++)
        {
            if (Population <= PopulationFloor) return;
            Citizens.RemoveAt(Citizens.RandomIndex());
            if (_Random.Probability(0.2f)) RemoveTurnout(0.5f);
        }
    }
}
