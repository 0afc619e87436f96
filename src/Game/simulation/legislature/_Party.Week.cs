using System.Collections;

namespace Varnholt;

// The party's week: its members' risks and chances, and for the player's party its money, its
// missions and the drift of its share; rivals act through their behaviour instead.
public partial class _Party
{
    static readonly float[] ActivenessBands = [30, 45, 55, 70];
    static readonly float[] AbsenceChances = [0.5f, 0.4f, 0.3f, 0.2f, 0.1f];
    static readonly float[] MemberScandalBands = [30, 50, 70];
    static readonly float[] ScandalChances = [0, 0.01f, 0.025f, 0.05f];
    static readonly float[] DefectionByLoyalty = [0.11f, 0.09f, 0.06f, 0.03f, 0.015f, 0];
    static readonly float[] DriftLossByDifficulty = [0.5f, 0.51f, 0.52f, 0.53f, 0.54f, 0.55f, 0.56f];

    /// <summary>The party's week; it completes in its first step.</summary>
    public IEnumerator EndWeek()
    {
        try
        {
            EndWeekMembers();
        }
        catch (Exception e)
        {
            Log.ERROR(38, e, Members.Count, Members.Exists(m => m == null));
        }
        if (IsPlayer)
        {
            EndWeekMoney();
            EndWeekMissions();
            EndWeekVoters();
        }
        else AI?.EndWeek();
        ApplyVotersQueue();
        Stats?.EndWeek();
        yield break;
    }

    /// <summary>
    /// Each member once, from the last to the first. A member who dies, goes absent, has a scandal
    /// or steals is done for the week; one who is no longer active (dead or retired) is skipped.
    /// </summary>
    public void EndWeekMembers()
    {
        var country = Country ?? Instance.Country;
        int year = Instance.Data?.Year ?? 1;
        float life = Instance.Country.Data.Life * 0.01f;
        bool quiet = country.MembersProtected;
        float defection = Lawmakers.Count < 2 ? 0
            : IsPlayer ? _Math.Linear(country.Corruption, 10, 80, 0, 0.3f, false)
            : _Math.Linear(country.Corruption, 20, 80, 0, 0.1f, false);

        for (int i = Members.Count - 1; i >= 0; i--)
        {
            // A member's departure can take more than one entry with it.
            if (i >= Members.Count) i = Members.Count - 1;
            if (i < 0) break;
            var m = Members[i];
            if (m == null || m.Status != _Person._Status.Active) continue;
            var behaviour = m.Behaviour;

            if (m.Degree == _Person._Degree.President)
            {
                if (_Random.Probability(0.1f))
                {
                    m.Experience.AddPoints(1);
                    m.Popularity.AddPoints(1);
                }
            }
            else if (m.Degree == _Person._Degree.Lawmaker && _Random.Probability(0.05f)) m.Experience.AddPoints(1);

            if (m.Age >= 65 && _Random.Probability(DeathBase(m.Age) * life * Math.Max(1 - 0.0001f * year, 0.5f)))
            {
                m.Die(_Person._DeathType.Natural);
                continue;
            }

            if (_Random.Probability(behaviour.Loyality)) m.Loyalty.RemovePoints(_Random.Range(1, 3));

            if (!quiet && m.Degree != _Person._Degree.Activist)
            {
                if (m.Busy <= 0
                    && _Random.Probability(AbsenceChances[_Math.Switch(country.Activeness, ActivenessBands)])
                    && _Random.Probability(behaviour.Absence))
                {
                    m.StartAbsence();
                    continue;
                }
                if (_Random.Probability(ScandalChances[_Math.Switch(country.Corruption, MemberScandalBands)])
                    && _Random.Probability(behaviour.Scandal))
                {
                    if (_Random.Probability(0.8f)) m.Scandal(0);
                    else m.StealMoney();
                    continue;
                }
            }

            // No draw at all without a chance: a party with fewer than two lawmakers never loses one.
            if (defection > 0 && m.Locked == 0
                && _Random.Probability(defection)
                && _Random.Probability(DefectionByLoyalty[Math.Clamp(m.Loyalty.Value, 0, DefectionByLoyalty.Length - 1)])
                && _Random.Probability(behaviour.Move))
            {
                if (m.Degree == _Person._Degree.Lawmaker)
                {
                    var competitors = Competitors;
                    if (competitors.Count > 0 && _Random.Probability(0.5f)) m.Move(competitors.Random());
                    else m.Leave();
                }
                else if (m.Degree == _Person._Degree.Activist) m.Leave();
            }
        }
    }

    /// <summary>The yearly base chance of a natural death from 65 on.</summary>
    public static float DeathBase(int age) => age switch
    {
        < 65 => 0,
        < 70 => 0.0003f,
        < 75 => 0.0008f,
        < 80 => 0.0014f,
        < 85 => 0.0024f,
        < 90 => 0.0029f,
        < 95 => 0.0048f,
        _ => 0.0078f,
    };

    /// <summary>The weekly balances, never below zero, and the repayment of the credits.</summary>
    public void EndWeekMoney()
    {
        if (Money + MoneyBalance < 0) Money = 0;
        else AddMoney(MoneyBalance);
        if (Black + BlackBalance < 0) Black = 0;
        else AddBlack(BlackBalance);
        for (int i = Credits.Count - 1; i >= 0; i--)
        {
            var credit = Credits[i];
            credit.Debt -= credit.Data.Cost;
            if (credit.Debt >= 1) continue;
            _Message.Add(Ids.Messages.CreditRepaid, credit.ID);
            Credits.RemoveAt(i);
        }
    }

    /// <summary>The missions' checks, then their weeks: an active one that runs out fails, an unanswered proposal lapses.</summary>
    public void EndWeekMissions()
    {
        _Mission.OnTurn();
        for (int i = Missions.Count - 1; i >= 0; i--)
        {
            if (i >= Missions.Count) continue;
            var mission = Missions[i];
            if (mission == null) continue;
            if (mission.Status == _Mission._Status.Active && mission.Turns >= 1)
            {
                mission.Turns -= 1;
                if (mission.Turns == 0) mission.Failure();
            }
            else if (mission.Status == _Mission._Status.Proposal)
            {
                // Its notice goes with it: nothing is left to answer.
                _Alert.Remove(mission);
                Missions.RemoveAt(i);
            }
        }
    }

    /// <summary>The drift of the player's share when nothing happens: a party in the chamber wears, one outside it hopes.</summary>
    public void EndWeekVoters()
    {
        if (Lawmakers.Count > 0)
        {
            int level = Math.Clamp((int)(Instance.Data?.Difficulty?.Main ?? 0), 0, DriftLossByDifficulty.Length - 1);
            if (_Random.Probability(DriftLossByDifficulty[level])) RemoveVoters(_Random.Range(0f, 0.38f));
            else AddVoters(_Random.Range(0f, 0.35f));
        }
        else
        {
            float p = Voters < 2 ? 0.51f : Voters < 5 ? 0.505f : 0.5f;
            if (_Random.Probability(p)) AddVoters(_Random.Range(0.05f, 0.3f));
            else RemoveVoters(_Random.Range(0.05f, 0.3f));
        }
    }

    /// <summary>A random lawmaker goes back to being an activist; a leader is chosen anew when he led.</summary>
    public void RemoveLawmaker()
    {
        var lawmakers = Lawmakers;
        if (lawmakers.Count == 0) return;
        var p = lawmakers.Random();
        p.Break(1);
        p.Degree = _Person._Degree.Activist;
        if (LeaderID == p.ID)
        {
            LeaderID = 0;
            ChooseLeader();
        }
    }

    /// <summary>Does nothing: members leave through their own actions.</summary>
    public void RemoveMember() { }

    /// <summary>
    /// The party's candidates for a presidential vote: its active members in rank order, without
    /// those who reached the term limit of law 107.
    /// </summary>
    public List<_Person> AvailableCandidates()
    {
        int limit = (Country ?? Instance.Country).PresidentTermLimit;
        return RankMembers.FindAll(m => m.TermsPresident < limit);
    }

    /// <summary>The laws by how well their favoured ideologies match the party's, best first; stable.</summary>
    public List<_Law> RankLaws(List<_Law> laws)
    {
        var mine = RankIdeologies.Where(i => i.Number > 0).Take(3).Select(i => i.ID).ToList();
        int Score(_Law law)
        {
            var theirs = law.RankIdeologiesPositive.Take(3).Select(i => i.ID).ToList();
            int score = 0;
            for (int i = 0; i < mine.Count; i++)
                for (int j = 0; j < theirs.Count; j++)
                    if (mine[i] == theirs[j]) score += (3 - i) * (3 - j);
            return score;
        }
        return laws.OrderByDescending(Score).ToList();
    }
}
