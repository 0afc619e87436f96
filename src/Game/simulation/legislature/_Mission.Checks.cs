namespace Varnholt;

// The checks that keep or break missions: weekly, after each law vote and after each election.
public partial class _Mission
{
    /// <summary>
    /// The weekly check of the player's active missions: the targets of budget, happiness,
    /// democracy, research and corruption, and the victory missions, which end the game with
    /// victory when the player's country reaches the goal first and with failure when another does.
    /// Every mission is checked; the game keeps the first end.
    /// </summary>
    public static void OnTurn()
    {
        var party = Instance.Party;
        if (party == null) return;
        var country = Instance.Country;
        foreach (var m in party.MissionsActive)
        {
            // A mission of an older file may come without its slider.
            m.Settings ??= new _ElementSettings();
            m.intData ??= new List<int>();
            switch (m.ID)
            {
                case Ids.Missions.Budget:
                    if (country.Budget >= m.Settings.Value) Complete(m);
                    break;
                case Ids.Missions.Happiness:
                    if (country.Happiness >= m.Settings.Value) Complete(m);
                    break;
                case Ids.Missions.Democracy:
                    if (m.intData.Count > 0 && country.Democracy > m.intData[0]) Complete(m);
                    break;
                case Ids.Missions.Research:
                    if (m.intData.Count > 0 && country.ResearchBalance > m.intData[0]) Complete(m);
                    break;
                case Ids.Missions.CleanPolitics:
                    if (m.intData.Count > 0 && country.Corruption <= m.intData[0] - 5) Complete(m);
                    break;
                case Ids.Missions.Population1000:
                    CheckRanking(m, Instance.World.RankPopulation, _World.PopulationOf, 1000);
                    break;
                case Ids.Missions.Population2000:
                    CheckRanking(m, Instance.World.RankPopulation, _World.PopulationOf, 2000);
                    break;
                case Ids.Missions.Points100:
                    CheckRanking(m, Instance.World.RankPoints, c => c.Points, 100);
                    break;
                case Ids.Missions.Points50:
                    CheckRanking(m, Instance.World.RankPoints, c => c.Points, 50);
                    break;
                case Ids.Missions.Points200:
                    CheckRanking(m, Instance.World.RankPoints, c => c.Points, 200);
                    break;
                case Ids.Missions.Points300:
                    CheckRanking(m, Instance.World.RankPoints, c => c.Points, 300);
                    break;
                case Ids.Missions.OneParty:
                    CheckChamber(m, country);
                    break;
            }
        }
    }

    // The first country of the ranking decides once its figure reaches the goal.
    static void CheckRanking(_Mission m, List<_Country> ranking, Func<_Country, int> figure, int goal)
    {
        if (ranking.Count == 0) return;
        var first = ranking[0];
        if (figure(first) < goal) return;
        if (first == Instance.Country) Win(m);
        else Lose(m, first.ID);
    }

    // Decided only by a full chamber of one party.
    static void CheckChamber(_Mission m, _Country country)
    {
        var seats = country.Parliament?.Plenary?.Seats;
        if (seats == null || seats.Count == 0) return;
        int partyID = 0;
        foreach (var seat in seats)
        {
            if (seat.Person is not { } p) return;
            if (partyID == 0) partyID = p.partyID;
            else if (p.partyID != partyID) return;
        }
        if (partyID == Instance.Party.ID) Win(m);
        else Lose(m, country.ID);
    }

    // A victory goes through Complete, so it is stamped, announced and counted like any kept mission.
    static void Win(_Mission m)
    {
        Instance.Data.Complete(Instance._Status.Victory, 4, [Instance.Country.ID]);
        Complete(m);
    }

    static void Lose(_Mission m, int countryID)
    {
        Instance.Data.Complete(Instance._Status.Failure, 4, [countryID]);
        m.Status = _Status.Failed;
    }

    /// <summary>After every law vote's result: the missions that ask for a law to be written or removed.</summary>
    public static void OnVoteLaw(_VoteLaw vote, bool approved)
    {
        var party = Instance.Party;
        if (party == null || vote?.Law?.DataOrNone is not { } law) return;
        foreach (var m in party.MissionsActive)
        {
            switch (m.ID)
            {
                case Ids.Missions.ServiceLaw:
                    if (law.Type == _Law._Type.SERVICE && vote.Person?.partyID == party.ID
                        && vote.Mode == _Law._Mode.Write && approved)
                        Complete(m);
                    break;
                case Ids.Missions.RemoveLaw:
                    if (m.intData.Count > 0 && vote.Law.ID == m.intData[0] && approved && vote.Mode == _Law._Mode.Remove)
                        Complete(m);
                    break;
                case Ids.Missions.CutTax:
                    if (law.Type != _Law._Type.TAX || !approved) break;
                    if (vote.Mode == _Law._Mode.Remove) Complete(m);
                    else if (vote.Mode == _Law._Mode.Write) party.RemoveVoters(_Random.Range(0.3f, 0.8f));
                    break;
            }
        }
    }

    /// <summary>At the end of every general election: the first mission is kept with seats; without seats achievement 19.</summary>
    public static void OnElection()
    {
        var party = Instance.Party;
        if (party == null) return;
        foreach (var m in party.MissionsActive)
            if (m.ID == Ids.Missions.EnterParliament && party.Lawmakers.Count > 0) Complete(m);
        if (party.Lawmakers.Count == 0 && _Achievement.Allowed) _Achievement.Complete(Ids.Achievements.ElectionWithoutLawmakers);
    }

    /// <summary>The country's head of government: the first member in the office, party by party.</summary>
    internal static _Person? PresidentOf(_Country country)
    {
        foreach (var p in country.Parties)
            foreach (var m in p.Members)
                if (m != null && m.Degree == _Person._Degree.President) return m;
        return null;
    }
}
