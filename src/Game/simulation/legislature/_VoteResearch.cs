using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The chamber's choice of the country's next research among the first two (three with amendment
/// 8) of the researches available when the vote is made. Lawmakers follow their party's pick or
/// defect; the research with the most ballots becomes the current research, and a tie of the
/// first two puts the choice off by seven weeks.
/// </summary>
[Serializable]
public partial class _VoteResearch : _Vote
{
    /// <summary>One candidate's result.</summary>
    [Serializable]
    public class _Data
    {
        /// <summary>The candidate's research id.</summary>
        public int Research;
        /// <summary>Ids of the lawmakers who voted for it.</summary>
        public List<int> Lawmakers = new();
        /// <summary>Ids of the parties that chose it.</summary>
        public List<int> Parties = new();
    }

    /// <summary>Weeks a tied vote is put off by.</summary>
    public const int TieDelay = 7;

    /// <summary>The candidates, fixed when the vote is made.</summary>
    public List<_Research> Researches = new();
    /// <summary>The chosen research, once the vote has a winner.</summary>
    public _Research? Research;
    /// <summary>One row per candidate, in the order of <see cref="Researches"/>.</summary>
    public List<_Data> Data = new();

    public static readonly Color ColorFirst = new(0, 1, 0), ColorSecond = new(0.3f, 0.3f, 1), ColorThird = new(1, 0.3f, 0.3f);

    /// <summary>A vote among the first researches available to the player's country now; none without a country.</summary>
    public _VoteResearch()
    {
        Icon = _Icon.Research(0);
        if (VoteCountry is not { } country) return;
        foreach (var record in country.ResearchesAvailable.Take(country.ResearchOptions))
            Researches.Add(new _Research(record));
    }

    /// <summary>Empty: kept because saved games of earlier builds call it after reading.</summary>
    public void SetCountryRegionDefault() { }

    /// <summary>
    /// 2 begins the vote with a random pick for the player's party when it has no lawmaker,
    /// otherwise the page waits for the player's pick; a vote without candidates (an old game's)
    /// ends at once without effect. 4 shows the finished vote again.
    /// </summary>
    public override void Open(int mode)
    {
        switch (mode)
        {
            case 2:
                if (Checked) return;
                if (Researches.Count == 0)
                {
                    Checked = true;
                    Mark = _Icon.Rejected;
                    _Calendar.View?.Refresh(Week?.ID ?? Instance.Week);
                    _World.TurnButton?.RefreshTurn();
                    return;
                }
                if (Instance.Party is not { } p || p.Lawmakers.Count == 0) vote_begin(Researches.RandomIndex());
                break;
            case 4:
                DisplayAll();
                break;
        }
    }

    /// <summary>Marks the lawmaker's seat in the candidate's colour: green, blue, red; any other index leaves it unmarked.</summary>
    public static void Display(_Person lawmaker, int index)
    {
        Color? color = index switch
        {
            0 => ColorFirst,
            1 => ColorSecond,
            2 => ColorThird,
            _ => null,
        };
        if (color is { } c) lawmaker?.Display(c);
    }

    // ---- The vote's hooks ----

    public override bool vote_prepare() => true;

    public override void vote_initialize()
    {
        Data = Researches.Select(r => new _Data { Research = r.ID }).ToList();
        foreach (var _ in Data) displayValues.Add(0);
    }

    public override int vote_partyAI(_Party party) => (party.AI ??= new _Party._AI(party)).VoteResearch(this);

    public override void vote_relations(_Party party, int choice)
    {
        if (choice >= 0 && choice < Data.Count) Data[choice].Parties.Add(party.ID);
    }

    static readonly float[] DefectPlayer = [0.15f, 0.1f, 0.07f, 0.05f, 0.02f];
    static readonly float[] DefectOther = [0.2f, 0.15f, 0.1f, 0.08f, 0.04f];

    /// <summary>
    /// The lawmaker follows his party's pick, or the pick of the party that bought his vote, or
    /// defects by his loyalty to a random other candidate. The draw is made with one candidate too,
    /// where it changes nothing. A party without a pick (not expected) leaves him a random candidate.
    /// </summary>
    public override void vote_lawmaker(_Person person, List<int[]> partyChoices)
    {
        if (Data.Count == 0) return;
        int choice = partyChoices.Find(c => c[0] == person.partyID)?[1] ?? -1;
        if (person.nextVotePartyID != 0)
        {
            if (partyChoices.Find(c => c[0] == person.nextVotePartyID) is { } bought) choice = bought[1];
            person.nextVotePartyID = 0;
        }
        if (choice < 0) choice = Data.RandomIndex();
        else if (!person.Leader && person.Loyalty.Value < DefectOther.Length)
        {
            var table = person.Party is { IsPlayer: true } ? DefectPlayer : DefectOther;
            if (_Random.Probability(table[Math.Max(0, person.Loyalty.Value)]) && Data.Count >= 2)
            {
                int current = choice;
                choice = Enumerable.Range(0, Data.Count).Where(i => i != current).ToList().Random();
            }
        }
        Data[choice < Data.Count ? choice : 0].Lawmakers.Add(person.ID);
    }

    public override void vote_citizens() { }

    public override void vote_routine_prepare() => vote_routine_lawmakers();

    public override int vote_routine_value() => 0;

    public override void vote_routine_lawmaker(_Person person)
    {
        int i = Data.FindIndex(d => d.Lawmakers.Contains(person.ID));
        if (i < 0) return;
        Display(person, i);
        displayValues[i] += 1;
    }

    public override void vote_routine_citizen(float step) { }

    /// <summary>The research with the most ballots becomes the country's current research; a tie of the first two plans the vote again seven weeks on.</summary>
    public override void vote_results()
    {
        var country = VoteCountry;
        if (Data.Count == 0)
        {
            Mark = _Icon.Rejected;
            return;
        }
        // Stable: equal counts keep the candidates' order.
        var order = Data.OrderByDescending(d => d.Lawmakers.Count).ToList();
        if (order.Count >= 2 && order[0].Lawmakers.Count == order[1].Lawmakers.Count)
        {
            Mark = _Icon.Rejected;
            var again = new _VoteResearch();
            // With nothing left to choose from, no vote is planned.
            if (again.Researches.Count > 0) country?.Calendar?.Add(again, Instance.Turn + TieDelay, _Calendar.Mode.Shift);
            return;
        }
        if (!Lib.Researches.TryGetValue(order[0].Research, out var record))
        {
            // A candidate the content no longer has (an old game): nothing to research.
            Mark = _Icon.Rejected;
            return;
        }
        Research = new _Research(record);
        if (country != null) country.ResearchCurrent = Research;
        Mark = _Icon.Approved;
    }

    public override void DisplayAll()
    {
        var lawmakers = VoteCountry?.Parliament?.Plenary?.Lawmakers;
        if (lawmakers == null) return;
        for (int i = 0; i < Data.Count; i++)
            foreach (var l in lawmakers)
                if (Data[i].Lawmakers.Contains(l.ID)) Display(l, i);
    }
}
