namespace Varnholt;

// Stand-in until the population and turnout land: the voters that elections and popular votes count.
public partial class _Country
{
    /// <summary>Citizens old enough to vote, in list order.</summary>
    public List<_Citizen> SuffrageCitizens => Citizens.FindAll(c => c != null && c.Age >= VotingAge);

    /// <summary>The voters of a general election.</summary>
    public List<_Citizen> TurnoutElectionCitizens => StandInVoters(StandInTurnoutBase());

    /// <summary>The voters of a popular vote on a person.</summary>
    public List<_Citizen> TurnoutPersonCitizens => StandInVoters(Math.Clamp(StandInTurnoutBase() + 5, 0, 100));

    float StandInTurnoutBase() => CheckAmendment(94) == 37
        ? _Random.Range(95f, 100f)
        : TurnoutTrend - 0.2f * Corruption + Happiness;

    // The first k of the suffrage citizens in a random order, k = trunc(turnout × n ÷ 100).
    List<_Citizen> StandInVoters(float turnout)
    {
        var all = SuffrageCitizens;
        int k = (int)Math.Truncate(turnout * all.Count * 0.01f);
        if (k <= 0) return new List<_Citizen>();
        return all.OrderBy(_ => _Random.NewGuid()).Take(k).ToList();
    }
}
