namespace Varnholt;

// Stand-ins until the population, turnout, corruption, research and trends land: what the
// missions, interviews, polls and referendums read of the player's country. Each member goes when
// its owner's version is on main.
public partial class _Country
{
    public List<_Citizen> SuffrageCitizens => Citizens.FindAll(c => c != null && c.Age >= 18);

    public List<_Citizen> Adults => Citizens.FindAll(c => c != null && c.Age >= 18);

    public float Activeness => Lib.Countries.TryGetValue(ID, out var data) ? data.Activeness : 0f;

    public List<_Citizen> TurnoutInterviewCitizens => StandInTurnout(TurnoutTrend);

    public List<_Citizen> TurnoutReferendumCitizens => StandInTurnout(TurnoutTrend - 5);

    List<_Citizen> StandInTurnout(float turnout)
    {
        var suffrage = SuffrageCitizens;
        int k = (int)(Math.Clamp(turnout, 0, 100) * suffrage.Count * 0.01f);
        return k <= 0 ? new List<_Citizen>() : suffrage.OrderRandom().Take(k).ToList();
    }

    /// <summary>The weekly research points; none until the research lands.</summary>
    public int ResearchBalance => 0;

    public void AddCorruption(int a)
    {
        if (Corruption < 100) Corruption = Math.Min(100, Corruption + a);
    }

    public void RemoveCorruption(int a)
    {
        if (Corruption > 0) Corruption = Math.Max(0, Corruption - a);
    }

    public partial class _Trends
    {
        [NonSerialized] List<int>? standInApprove;
        [NonSerialized] List<int>? standInRemove;

        /// <summary>Ids of laws the citizens want passed.</summary>
        public List<int> lawsApprove { get => standInApprove ??= new(); set => standInApprove = value; }

        /// <summary>Ids of laws the citizens want repealed.</summary>
        public List<int> lawsRemove { get => standInRemove ??= new(); set => standInRemove = value; }

        /// <summary>Percent of voters who favour a man as president.</summary>
        public float presidentMan => 50;

        /// <summary>The age the citizens favour for a president.</summary>
        public int presidentAge => 45;
    }
}
