using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The chamber's vote on writing, removing or changing a law. Every party with lawmakers takes a
/// line, lawmakers follow it or break ranks, and a simple majority decides, or for constitutional
/// laws the qualified majority of law 61. The result moves voters, the proposer's levels and the
/// country's laws.
/// </summary>
[Serializable]
public partial class _VoteLaw : _Vote
{
    /// <summary>One choice's bucket: the lawmakers who voted this way and the parties that took this line.</summary>
    [Serializable]
    public partial class _Data
    {
        /// <summary>The choice: 0 against, 1 for, 2 abstain, 3 free vote.</summary>
        public int Mode;
        public List<int> Lawmakers = new();
        public List<int> Parties = new();

        public _Data() { }

        public _Data(int mode) => Mode = mode;
    }

    public const int Against = 0, For = 1, Abstain = 2, Free = 3;

    /// <summary>Weeks a law stays blocked for new proposals after a vote on it.</summary>
    public const int Cooldown = 18;

    // Saved fields, in the order saved games hold them.
    public _Law._Mode Mode;
    /// <summary>The law voted on: for writing a law not yet in force, for removing the law in force.</summary>
    public _Law? Law;
    /// <summary>The proposer.</summary>
    public _Person? Person;
    /// <summary>The four choice buckets, made when the vote is held; empty after a veto.</summary>
    public List<_Data> Data = new();

    public _VoteLaw() { }

    public _VoteLaw(_Law._Mode mode, _Law law, _Person? person)
    {
        Mode = mode;
        Law = law;
        Person = person;
        Icon = mode switch
        {
            _Law._Mode.Remove => _Icon.LawRemove,
            _Law._Mode.Change => _Icon.LawChange,
            _ => _Icon.LawNew,
        };
    }

    public _VoteLaw(int mode, _Law law, _Person? person) : this((_Law._Mode)mode, law, person) { }

    /// <summary>After-load hook of saved games; nothing to repair.</summary>
    public void SetCountryRegionDefault() { }

    static _Party? PlayerParty => Instance.Data?.World != null ? Instance.Party : null;

    /// <summary>The law's content record, or none for a law the content lacks.</summary>
    _LawData? LawData => Law?.DataOrNone;

    // ---- Prices ----

    /// <summary>
    /// The money the player pays to plan a vote on a turn: the law's money cost, more for this
    /// week and less the further ahead, less for an experienced proposer; never below 5.
    /// </summary>
    public static int Price(_Law l, _Person? p, int turn)
    {
        ArgumentNullException.ThrowIfNull(l);
        int d = Math.Abs(turn - Instance.Turn);
        int b = d switch
        {
            0 => 3,
            1 or 2 => 0,
            3 or 4 => -1,
            5 or 6 => -2,
            _ => -3,
        };
        int experience = p?.Experience?.Value ?? 0;
        return Math.Max(5, (l.DataOrNone?.MoneyCost ?? 0) + b - 2 * experience + 3);
    }

    /// <summary>The black money that buys the withdrawal: dearer the closer the vote, plus the law's budget cost.</summary>
    public int CostWithdraw
    {
        get
        {
            int weeks = Week is { } week && Instance.Country?.Calendar?.Week is { } now ? _Week.Distance(now, week) : Math.Abs(Turn - Instance.Turn);
            int budgetCost = Law != null && Lib.Laws.TryGetValue(Law.ID, out var d) ? d.BudgetCost : 0;
            return Math.Max(15, 60 - 6 * weeks) + budgetCost;
        }
    }

    /// <summary>What the president's veto costs the state budget.</summary>
    public int CostVeto => 20;

    // ---- Actions before the vote ----

    /// <summary>
    /// The player buys the withdrawal of a proposal: corruption rises, the relation with the
    /// proposer's party suffers, the price is paid in black money and the proposer is free again.
    /// Taking the element off the calendar is the page's business.
    /// </summary>
    public void Withdraw()
    {
        var country = Instance.Country;
        var player = Instance.Party;
        int cost = CostWithdraw;
        country.AddCorruption(_Random.Range(1, 3));
        if (Person?.Party is { } proposer) country.RelationsParties.Set(player, proposer, _Random.Range(-2, -1));
        player.RemoveBlack(cost);
        if (Person != null) FreeProposer(Person);
        country.Parliament?.RefreshPanel();
    }

    /// <summary>The president's veto (its price is taken by the caller): the vote is never held and counts as rejected.</summary>
    public void Veto()
    {
        Data = new List<_Data>();
        Checked = true;
        Mark = _Icon.Rejected;
        if (Person != null)
        {
            FreeProposer(Person);
            Person.Refresh();
        }
        _Calendar.View?.Refresh(Week?.ID ?? Instance.Week);
        _World.TurnButton?.RefreshTurn();
    }

    /// <summary>A vote dropped from its week frees its proposer, who would otherwise stay busy with it, as breaking off his work would.</summary>
    public override void Release()
    {
        if (Checked || Person is not { Busy: _Person.BusyLawWrite or _Person.BusyLawRemove } p) return;
        FreeProposer(p);
        p.nextVotePartyID = 0;
    }

    static void FreeProposer(_Person p)
    {
        // Only the law work is ended: a proposer who went to prison or died meanwhile keeps that.
        if (p.Busy is not (_Person.BusyLawWrite or _Person.BusyLawRemove)) return;
        p.Busy = _Person.BusyFree;
        p.BusyWeeks = 0;
    }

    // ---- The calendar element ----

    public static readonly Color ColorAgainst = new(1, 0, 0), ColorFor = new(0, 1, 0), ColorAbstain = new(1, 0.92f, 0.016f);

    /// <summary>
    /// Marks a lawmaker's seat with the vote picture in the choice's colour and returns it: red
    /// against, green for, yellow abstain; any other choice gives white and marks nothing.
    /// </summary>
    public static Color Display(_Person lawmaker, int choice)
    {
        var color = choice switch
        {
            Against => ColorAgainst,
            For => ColorFor,
            Abstain => ColorAbstain,
            _ => Color.White,
        };
        if (choice is Against or For or Abstain) lawmaker?.Display(color);
        return color;
    }

    /// <summary>4 shows the result again; 2 prepares the vote and, without lawmakers of the player, begins it with an abstention.</summary>
    public override void Open(int mode)
    {
        if (mode == 4)
        {
            DisplayAll();
            return;
        }
        if (mode != 2 || Checked) return;
        if (!vote_prepare()) return;
        if (PlayerParty is not { } player || player.Lawmakers.Count == 0) vote_begin(Abstain);
    }

    public override void OnWeek() { }

    // ---- The hooks of the vote ----

    public override bool vote_prepare()
    {
        if (Person != null)
        {
            FreeProposer(Person);
            Person.Refresh();
        }
        return true;
    }

    public override void vote_initialize()
    {
        Data = new List<_Data> { new(Against), new(For), new(Abstain), new(Free) };
        for (int i = 0; i < Data.Count; i++) displayValues.Add(0);
    }

    public override int vote_partyAI(_Party party) => (party.AI ??= new _Party._AI(party)).VoteLaw(this);

    public override void vote_relations(_Party party, int choice)
    {
        Bucket(choice)?.Parties.Add(party.ID);
        if (party.IsPlayer) party.ChangeVoters(_Random.Range(0.1f, 0.2f), LawData?.Ideologies.ToList());
        if (Person?.Party is { } proposer && proposer.ID != party.ID && Instance.Country is { } country)
        {
            int delta = choice switch
            {
                For => 1,
                Against => -1,
                _ => _Random.Probability(0.5f) ? -1 : 0,
            };
            if (delta != 0) country.RelationsParties.Set(party, proposer, delta);
        }
    }

    /// <summary>Chance that a lawmaker breaks the party line, by loyalty level 0 to 5.</summary>
    public static float RebelChance(int loyalty) => loyalty switch
    {
        <= 0 => 0.15f,
        1 => 0.1f,
        2 => 0.07f,
        3 => 0.05f,
        4 => 0.02f,
        _ => 0f,
    };

    public override void vote_lawmaker(_Person person, List<int[]> partyChoices)
    {
        int? own = Choice(partyChoices, person.partyID);
        // A lawmaker of a party without a line (not active) abstains.
        int choice = own ?? Abstain;
        if (person.nextVotePartyID != 0 && Choice(partyChoices, person.nextVotePartyID) is { } bought) choice = bought;
        person.nextVotePartyID = 0;

        if (choice is Against or For or Abstain)
        {
            bool bound = ReferenceEquals(person, Law?.Lawmaker) || person.Leader;
            float p = RebelChance(person.Loyalty?.Value ?? 0);
            if (!bound && p > 0 && _Random.Probability(p))
            {
                choice = choice switch
                {
                    Against => _Random.Choice(For, Abstain),
                    For => _Random.Choice(Against, Abstain),
                    _ => _Random.Choice(Against, For),
                };
            }
        }
        else if (choice == Free)
        {
            choice = _Random.Range(0, 2);
        }
        Bucket(choice)?.Lawmakers.Add(person.ID);
    }

    static int? Choice(List<int[]> partyChoices, int partyID)
    {
        foreach (var pair in partyChoices)
            if (pair.Length > 1 && pair[0] == partyID) return pair[1];
        return null;
    }

    _Data? Bucket(int choice) => Data.Find(d => d.Mode == choice);

    public override void vote_citizens() { }

    public override void vote_routine_prepare() => vote_routine_lawmakers();

    public override int vote_routine_value() => 0;

    public override void vote_routine_lawmaker(_Person person)
    {
        var bucket = Data.Find(d => d.Lawmakers.Contains(person.ID));
        if (bucket == null) return;
        Display(person, bucket.Mode);
        int i = bucket.Mode;
        if (i >= 0 && i < displayValues.Count) displayValues[i] += 1;
    }

    public override void vote_routine_citizen(float step) { }

    public override void DisplayAll()
    {
        var lawmakers = VoteCountry?.Parliament?.Plenary?.Lawmakers ?? new List<_Person>();
        foreach (var bucket in Data)
            foreach (var lawmaker in lawmakers)
                if (bucket.Lawmakers.Contains(lawmaker.ID)) Display(lawmaker, bucket.Mode);
    }
}
