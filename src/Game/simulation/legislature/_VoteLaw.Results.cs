namespace Varnholt;

// The decision of a law vote and what it does to the proposer, the parties and the laws.
public partial class _VoteLaw
{
    /// <summary>The votes a constitutional law needs out of the votes cast (for plus against): the exact ceiling.</summary>
    public static int VotesNeeded((int Numerator, int Denominator) majority, int cast)
    {
        if (cast <= 0) return 0;
        var (n, d) = majority;
        return (int)(((long)n * cast + d - 1) / d);
    }

    /// <summary>The votes needed under an amendment of law 61 (<see cref="_Country.MajorityOf"/>).</summary>
    public static int VotesNeeded(int amendment61, int cast) => VotesNeeded(_Country.MajorityOf(amendment61), cast);

    /// <summary>
    /// Whether a vote passes: ordinary and tax laws by more for than against, constitutional laws
    /// by at least one vote and at least the qualified majority. Abstentions count nowhere.
    /// </summary>
    public static bool Passes(_Law._Type type, (int Numerator, int Denominator) majority, int yes, int no)
    {
        if (type != _Law._Type.CONSTITUTIONAL) return yes > no;
        return yes >= 1 && yes >= VotesNeeded(majority, yes + no);
    }

    /// <summary>Whether a vote passes under an amendment of law 61.</summary>
    public static bool Passes(_Law._Type type, int amendment61, int yes, int no) =>
        Passes(type, _Country.MajorityOf(amendment61), yes, no);

    /// <summary>The lawmakers in the bucket of a choice.</summary>
    public int Votes(int choice) => Data.Find(d => d.Mode == choice)?.Lawmakers.Count ?? 0;

    /// <summary>Whether the counted vote passed; false for a veto.</summary>
    public bool Approved
    {
        get
        {
            if (Data.Count == 0 || Law?.DataOrNone is not { } data) return false;
            var majority = VoteCountry?.MajorityConstitutional ?? _Country.MajorityOf(0);
            return Passes(data.Type, majority, Votes(For), Votes(Against));
        }
    }

    public override void vote_results()
    {
        var country = VoteCountry;
        if (Law == null || country == null)
        {
            Mark = _Icon.Rejected;
            return;
        }
        int no = Votes(Against), yes = Votes(For);
        bool approved = Approved;
        int margin = Math.Abs(no - yes);

        country.AddVoteCooldown(Law.ID);
        _Mission.OnVoteLaw(this, approved);

        int present = Present.Count;
        // From a fifth and from two fifths of those present, compared in integers.
        int band = 5 * margin >= 2 * present ? 2 : 5 * margin >= present ? 1 : 0;
        var proposerParty = Person?.Party;
        var data = Law.DataOrNone;

        if (approved)
        {
            if (proposerParty != null && Person != null) ApprovedEffects(country, proposerParty, Person, band, data);
            Law.TurnApproved = Instance.Turn;
            switch (Mode)
            {
                case _Law._Mode.Remove:
                    country.RemoveLaw(Law);
                    break;
                case _Law._Mode.Write:
                    country.AddLaw(Law);
                    break;
                case _Law._Mode.Change:
                    ApplyChange(country);
                    break;
            }
            Mark = _Icon.Approved;
        }
        else
        {
            if (proposerParty != null && Person != null) RejectedEffects(proposerParty, Person, band, data);
            Mark = _Icon.Rejected;
        }
    }

    /// <summary>
    /// An approved change: the country's law takes the voted amendment and the turn of approval;
    /// it is neither enacted again nor removed. The vote carries its own copy of the law, so a
    /// rejected change leaves the country's law as it was.
    /// </summary>
    void ApplyChange(_Country country)
    {
        if (Law == null) return;
        var own = country.GetLaw(Law.ID);
        if (own == null || ReferenceEquals(own, Law)) return;
        own.Amendments = Law.Amendments.Select(a => new _Amendment(a.ID)).ToList();
        own.TurnApproved = Law.TurnApproved;
    }

    void ApprovedEffects(_Country country, _Party party, _Person proposer, int band, _LawData? data)
    {
        int points = band switch
        {
            2 => _Random.Range(2, 4),
            1 => 2,
            _ => 1,
        };
        proposer.Popularity.AddPoints(points);
        if (band == 2 && PlayerParty is { } player)
        {
            // The player's party opposed a law that passed by a wide margin.
            var first = Data.Find(d => d.Parties.Contains(player.ID));
            if (first is { Mode: Against } && _Random.Probability(0.25f))
                player.RemoveVoters(_Random.Range(0.05f, 0.15f));
        }
        if (data != null) proposer.Experience.AddPoints(data.Turn);

        ChangeByStance(party, StanceOn(data, party.RankIdeologies.FirstOrDefault()?.ID), ApprovedByPartyIdeology);
        ChangeByStance(party, StanceOn(data, Instance.Data?.World?.MainIdeology.Count > 0 ? Instance.World.mainIdeologyID : null), ApprovedByMainIdeology);

        var trends = country.Trends;
        if (trends != null && Law != null)
        {
            int id = Law.ID;
            // The wish lists are not saved: a game read back has none until the trends run.
            if (trends.lawsApprove?.Contains(id) == true)
            {
                party.AddVoters(_Random.Range(0.5f, 1.5f));
                trends.lawsApprove.RemoveAll(x => x == id);
            }
            if (trends.lawsRemove?.Contains(id) == true)
            {
                party.AddVoters(_Random.Range(0.5f, 1.5f));
                trends.lawsRemove.RemoveAll(x => x == id);
            }
        }
    }

    void RejectedEffects(_Party party, _Person proposer, int band, _LawData? data)
    {
        float loss = band switch
        {
            2 => _Random.Range(0.15f, 0.3f),
            1 => _Random.Range(0.1f, 0.2f),
            _ => _Random.Range(0.05f, 0.15f),
        };
        party.RemoveVoters(loss);
        if (data != null) proposer.Experience.AddPoints((int)(data.Turn * 0.5f));

        ChangeByStance(party, StanceOn(data, party.RankIdeologies.FirstOrDefault()?.ID), Rejected);
        ChangeByStance(party, StanceOn(data, Instance.Data?.World?.MainIdeology.Count > 0 ? Instance.World.mainIdeologyID : null), Rejected);
    }

    /// <summary>
    /// The law's stance (−3 to 3) on an ideology, 0 when it has no entry for it. Removing a law
    /// does the opposite of writing it, so in a removal vote the stance counts with its sign
    /// turned: removing a law that an ideology likes costs its voters instead of winning them.
    /// </summary>
    int StanceOn(_LawData? data, int? ideologyID)
    {
        if (data == null || ideologyID is not { } id) return 0;
        int stance = 0;
        foreach (var i in data.Ideologies)
        {
            if (i != null && i.ID == id)
            {
                stance = i.Number;
                break;
            }
        }
        stance = Math.Clamp(stance, -3, 3);
        return Mode == _Law._Mode.Remove ? -stance : stance;
    }

    /// <summary>A voter change drawn between two bounds: a gain, or a loss when <c>Gain</c> is false.</summary>
    internal readonly record struct Band(bool Gain, float Min, float Max);

    static Band? ApprovedByPartyIdeology(int stance) => stance switch
    {
        3 => new(true, 0.3f, 1f),
        2 => new(true, 0f, 0.8f),
        1 => new(true, 0f, 0.5f),
        -1 => new(false, 0f, 0.5f),
        -2 => new(false, 0f, 1f),
        -3 => new(false, 0.5f, 1.5f),
        _ => null,
    };

    static Band? ApprovedByMainIdeology(int stance) => stance switch
    {
        3 => new(true, 0f, 0.8f),
        2 => new(true, 0f, 0.4f),
        -2 => new(false, 0f, 0.4f),
        -3 => new(false, 0f, 0.8f),
        _ => null,
    };

    // Stance 3 loses less than stance 2: kept as the table gives it.
    static Band? Rejected(int stance) => stance switch
    {
        3 => new(false, 0f, 0.2f),
        2 => new(false, 0f, 0.4f),
        -2 => new(true, 0f, 0.2f),
        -3 => new(true, 0f, 0.4f),
        _ => null,
    };

    static void ChangeByStance(_Party party, int stance, Func<int, Band?> table)
    {
        if (table(stance) is not { } band) return;
        float a = _Random.Range(band.Min, band.Max);
        if (band.Gain) party.AddVoters(a);
        else party.RemoveVoters(a);
    }
}
