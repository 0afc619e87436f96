namespace Varnholt;

// Turnout of the player's country: a slowly moving trend, moved each week and by events, plus the
// corruption and happiness of the moment; and the citizens drawn to each kind of popular vote.
public partial class _Country
{
    public float TurnoutCorruption => -0.2f * Corruption;

    public float TurnoutHappiness => Happiness;

    /// <summary>
    /// The election turnout in percentage points, not clamped. Compulsory voting (law 94 with
    /// amendment 37) sets it near full whatever the mood: a fresh draw at every reading.
    /// </summary>
    public float TurnoutBase => TurnoutHigh
        ? _Random.Range(95f, 100f)
        : TurnoutTrend + TurnoutCorruption + TurnoutHappiness;

    public float TurnoutElection => TurnoutBase;

    public float TurnoutInterview => TurnoutBase;

    public float TurnoutReferendum => Math.Clamp(TurnoutBase - 5, 0, 100);

    public float TurnoutPerson => Math.Clamp(TurnoutBase + 5, 0, 100);

    public List<_Citizen> TurnoutElectionCitizens => TurnoutCitizens(TurnoutBase);

    public List<_Citizen> TurnoutReferendumCitizens => TurnoutCitizens(TurnoutReferendum);

    public List<_Citizen> TurnoutPersonCitizens => TurnoutCitizens(TurnoutPerson);

    public List<_Citizen> TurnoutInterviewCitizens => TurnoutCitizens(TurnoutBase);

    /// <summary>
    /// The given percentage of the citizens with the vote, drawn at random. The order is random
    /// even in benchmark mode, or the same citizens would always vote.
    /// </summary>
    internal List<_Citizen> TurnoutCitizens(float turnout)
    {
        var suffrage = SuffrageCitizens;
        int k = (int)(turnout * suffrage.Count * 0.01f);
        if (k <= 0) return new List<_Citizen>();
        if (k >= suffrage.Count) return suffrage.OrderRandom().ToList();
        return suffrage.OrderRandom().Take(k).ToList();
    }

    public void AddTurnout(float a) => TurnoutTrend = Math.Min(TurnoutTrend + a, maxTurnout);

    public void RemoveTurnout(float a) => TurnoutTrend = Math.Max(TurnoutTrend - a, minTurnout);

    /// <summary>
    /// The trend wanders, and leans back toward the country's usual turnout when the mood has
    /// carried the turnout more than 3 points away from it.
    /// </summary>
    public void EndWeekPopulationTurnout()
    {
        float usual = Data.Turnout;
        if (TurnoutBase > usual + 3)
        {
            if (_Random.Probability(0.15f)) TurnoutFall();
            else if (_Random.Probability(0.1f)) TurnoutRise();
        }
        else if (TurnoutBase < usual - 3)
        {
            if (_Random.Probability(0.15f)) TurnoutRise();
            else if (_Random.Probability(0.1f)) TurnoutFall();
        }
        else if (_Random.Probability(0.2f))
        {
            if (_Random.Bool()) TurnoutRise();
            else TurnoutFall();
        }
    }

    void TurnoutRise() => AddTurnout(_Random.Range(0f, 0.5f));

    void TurnoutFall() => RemoveTurnout(_Random.Range(0f, 0.5f));
}
