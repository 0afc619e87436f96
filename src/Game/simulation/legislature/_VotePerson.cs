using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The choice of the country's president. Law 65 decides who chooses: the chamber (by default),
/// the chamber after the public's wishes have moved the candidates' parties (amendment 15), or the
/// citizens among two (amendment 16) or up to five candidates (amendment 28). Each of the strongest
/// parties of the last election puts up its first available member; a tie leaves the office as it is.
/// </summary>
[Serializable]
public partial class _VotePerson : _Vote
{
    /// <summary>One candidate's result.</summary>
    [Serializable]
    public class _Data
    {
        public _Person? Candidate;
        /// <summary>Ids of the lawmakers who voted for the candidate.</summary>
        public List<int> Lawmakers = new();
        /// <summary>Ids of the parties that chose the candidate.</summary>
        public List<int> Parties = new();
        /// <summary>Lawmakers' ballots in a vote of the chamber, citizens' votes in a popular vote.</summary>
        public int Votes;
    }

    /// <summary>The candidates, in the order of their parties; empty until the vote is opened.</summary>
    public List<_Person> Candidates = new();
    /// <summary>One row per candidate, in the same order.</summary>
    public List<_Data> Data = new();

    public _VotePerson() { Icon = _Icon.PersonVote; }

    /// <summary>Empty: kept because saved games of earlier builds call it after reading.</summary>
    public void SetCountryRegionDefault() { }

    /// <summary>The citizens choose (amendments 16 and 28 of law 65).</summary>
    public static bool Popular => VoteCountry?.PresidentByCitizens == true;

    /// <summary>The price of planning a presidential vote on a turn: 11 this week down to 7 from seven weeks away.</summary>
    public static int Price(_Person? person, int turn)
    {
        int d = Math.Abs(turn - Instance.Turn);
        return d switch
        {
            0 => 11,
            1 or 2 => 10,
            3 or 4 => 9,
            5 or 6 => 8,
            _ => 7,
        };
    }

    /// <summary>
    /// 2, the first time: chooses the candidates and prepares the vote, which begins at once with
    /// a random pick for the player's party when the citizens choose or the party has no lawmaker;
    /// otherwise the page waits for the player's pick. 4 shows the finished vote again.
    /// </summary>
    public override void Open(int mode)
    {
        switch (mode)
        {
            case 2:
                if (Openend || Checked) return;
                ChooseCandidates();
                if (vote_prepare() && (Popular || Instance.Party is not { } p || p.Lawmakers.Count == 0))
                    vote_begin(Candidates.RandomIndex());
                Openend = true;
                break;
            case 4:
                if (Popular) displayTurnout = Turnout;
                else DisplayAll();
                break;
        }
    }

    /// <summary>
    /// The parties with lawmakers by their share at the last election, then by name; the first
    /// five (amendment 28) or two put up their first available member. A party without one is
    /// skipped and not replaced.
    /// </summary>
    public void ChooseCandidates()
    {
        Candidates = new List<_Person>();
        var country = VoteCountry;
        if (country?.Parliament is not { } parliament) return;
        int n = country.PresidentCandidates;
        var parties = parliament.Parties
            .OrderByDescending(p => p.VotersElection)
            .ThenBy(p => p.Name, StringComparer.OrdinalIgnoreCase)
            .Take(n);
        foreach (var party in parties)
            if (party.AvailableCandidates().FirstOrDefault() is { } candidate) Candidates.Add(candidate);
    }

    /// <summary>Marks the lawmaker's seat in the colour of the candidate's party.</summary>
    public static void Display(_Person lawmaker, _Person? candidate)
    {
        var color = candidate?.Party?.ColorData?.Color ?? Color.White;
        lawmaker?.Display(color);
    }

    // ---- The vote's hooks ----

    public override bool vote_prepare()
    {
        Data = new List<_Data>();
        if (Candidates.Count > 0) return true;
        vote_results();
        return false;
    }

    public override void vote_initialize()
    {
        Data = Candidates.Select(c => new _Data { Candidate = c }).ToList();
        foreach (var _ in Data) displayValues.Add(0);
        if (Popular) vote_citizens();
        else if (VoteCountry is { PresidentByParliament: true, Trends: { } trends })
        {
            foreach (var c in Candidates)
            {
                var party = c.Party;
                if (party == null) continue;
                if ((int)c.Sex == trends.presidentSex && trends.presidentSexDistance > 3) party.AddVoters(_Random.Range(0f, 0.8f));
                if (Math.Abs(c.Age - trends.presidentAge) <= 5) party.AddVoters(_Random.Range(0f, 0.8f));
            }
        }
    }

    public override int vote_partyAI(_Party party) => (party.AI ??= new _Party._AI(party)).VotePerson(this);

    /// <summary>The party backs its candidate; the player's party also moves its relations with every candidate's party.</summary>
    public override void vote_relations(_Party party, int choice)
    {
        if (choice >= 0 && choice < Data.Count) Data[choice].Parties.Add(party.ID);
        if (!party.IsPlayer || VoteCountry is not { } country) return;
        for (int i = 0; i < Candidates.Count; i++)
        {
            var other = Candidates[i].Party;
            // A party has no relation with itself.
            if (other == null || other.ID == party.ID) continue;
            country.RelationsParties.Set(party, other, i == choice ? _Random.Range(1, 3) : _Random.Range(-2, 0));
        }
    }

    static readonly float[] DefectWithCandidate = [0.15f, 0.1f, 0.07f, 0.05f, 0.02f];
    static readonly float[] DefectWithout = [0.2f, 0.15f, 0.1f, 0.08f, 0.04f];

    /// <summary>
    /// The lawmaker follows his party's pick, or the pick of the party that bought his vote, or
    /// defects by his loyalty to a random other candidate. A party without a pick (not expected)
    /// leaves him a random candidate.
    /// </summary>
    public override void vote_lawmaker(_Person person, List<int[]> partyChoices)
    {
        if (Data.Count == 0) return;
        int choice = partyChoices.Find(c => c[0] == person.partyID)?[1] ?? -1;
        if (Data.Count >= 2)
        {
            if (person.nextVotePartyID != 0)
            {
                if (partyChoices.Find(c => c[0] == person.nextVotePartyID) is { } bought) choice = bought[1];
                person.nextVotePartyID = 0;
            }
            if (choice < 0 || choice >= Data.Count) choice = Data.RandomIndex();
            else if (!person.Leader && person.Loyalty.Value < DefectWithout.Length)
            {
                bool hasCandidate = Candidates.Exists(c => c.partyID == person.partyID);
                float p = (hasCandidate ? DefectWithCandidate : DefectWithout)[Math.Max(0, person.Loyalty.Value)];
                if (_Random.Probability(p))
                {
                    int current = choice;
                    choice = Enumerable.Range(0, Data.Count).Where(i => i != current).ToList().Random();
                }
            }
        }
        else choice = 0;

        var row = Data[choice];
        row.Lawmakers.Add(person.ID);
        if (!Popular) row.Votes += 1;
    }

    /// <summary>
    /// The popular vote: three quarters of the turnout shared by the candidates' weights, the rest
    /// drawn one vote at a time. Weights are never below 0; when all are 0 the shared part goes evenly.
    /// </summary>
    public override void vote_citizens()
    {
        if (Data.Count == 0) return;
        var country = VoteCountry;
        var trends = country?.Trends;
        var president = country?.Parliament?.Government?.President;
        var weights = new int[Data.Count];
        for (int i = 0; i < Data.Count; i++)
        {
            var c = Data[i].Candidate;
            if (c == null) continue;
            var party = c.Party;
            int w = c.Loyalty.Value + 2 * c.Experience.Value + 3 * c.Popularity.Value + (party?.Lawmakers.Count ?? 0);
            if (party != null && !party.IsPlayer)
            {
                w += 2;
                if (Data.Count >= 3 && party.Voters > 15) w += _Random.Range(1, 3);
            }
            if (trends != null)
            {
                if ((int)c.Sex == trends.presidentSex) w += _Math.Switch(trends.presidentSexDistance, [3, 6]) + 1;
                int off = Math.Abs(c.Age - trends.presidentAge);
                if (off <= 5) w += 2;
                if (off <= 3) w += 2;
            }
            if (country != null && ReferenceEquals(c, president))
            {
                if (country.Budget < 0) w -= 2;
                if (country.BudgetBalance < 0) w -= 1;
                w += country.Happiness < 0 ? -1 : 1;
            }
            weights[i] = Math.Max(0, w);
        }

        int a = _Math.RoundDown(Turnout * 0.75f);
        var shared = SharedVotes(a, weights);
        for (int i = 0; i < Data.Count; i++) Data[i].Votes += shared[i];
        for (int k = a; k < Turnout; k++) Data.Random().Votes += 1;
    }

    /// <summary>
    /// The a votes shared by the weights, each a ÷ S × w rounded half away from zero, in integers (the
    /// float quotient puts 26.5 just below the half); evenly when all weights are 0.
    /// </summary>
    public static int[] SharedVotes(int a, int[] weights)
    {
        long sum = weights.Sum(w => (long)w);
        return weights.Select(w => sum > 0 ? _Math.Round((long)a * w, sum) : _Math.Round(a, weights.Length)).ToArray();
    }

    public override void vote_routine_prepare()
    {
        if (Popular) vote_routine_citizens();
        else vote_routine_lawmakers();
    }

    public override int vote_routine_value() => Data.Count == 0 ? 0 : Data.Max(d => d.Votes);

    public override void vote_routine_lawmaker(_Person person)
    {
        int i = Data.FindIndex(d => d.Lawmakers.Contains(person.ID));
        if (i < 0) return;
        Display(person, Data[i].Candidate);
        displayValues[i] += 1;
    }

    public override void vote_routine_citizen(float step)
    {
        for (int i = 0; i < Data.Count && i < displayValues.Count; i++)
            displayValues[i] = displayValues[i] < Data[i].Votes ? displayValues[i] + step : Data[i].Votes;
    }

    /// <summary>
    /// The candidate with the most votes becomes president; a new one wins voters for his party and
    /// popularity, and costs the runner-up's party. A tie of the first two appoints nobody.
    /// </summary>
    public override void vote_results()
    {
        var country = VoteCountry;
        country?.Trends?.Set(4);
        if (Data.Count == 0)
        {
            Checked = true;
            Mark = _Icon.Rejected;
            _Calendar.View?.Refresh(Week?.ID ?? Instance.Week);
            return;
        }

        _Person? winner;
        if (Data.Count == 1) winner = Data[0].Candidate;
        else
        {
            // Stable: equal votes keep the candidates' order.
            var order = Data.OrderByDescending(d => d.Votes).ToList();
            if (order[0].Votes == order[1].Votes)
            {
                Mark = _Icon.Rejected;
                return;
            }
            winner = order[0].Candidate;
            var president = country?.Parliament?.Government?.President;
            if (winner != null && !ReferenceEquals(winner, president))
            {
                winner.Party?.AddVoters(_Random.Range(1f, 2.5f));
                order[1].Candidate?.Party?.RemoveVoters(_Random.Range(0.5f, 1.5f));
                winner.Popularity.AddPoints(15);
            }
        }

        var government = country?.Parliament?.Government;
        if (winner == null || government == null)
        {
            Mark = _Icon.Rejected;
            return;
        }
        government.AddPresident(winner);
        Mark = _Icon.Approved;
    }

    public override void DisplayAll()
    {
        var lawmakers = VoteCountry?.Parliament?.Plenary?.Lawmakers;
        if (lawmakers == null) return;
        foreach (var row in Data)
            foreach (var l in lawmakers)
                if (row.Lawmakers.Contains(l.ID)) Display(l, row.Candidate);
    }
}
