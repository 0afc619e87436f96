namespace Varnholt;

/// <summary>
/// One political party of a country. Its saved fields are all declared here, in the order the
/// stored files carry them: files of earlier builds and the custom parties store depend on it, so
/// a new saved field goes at the end of this list and nowhere else. Behaviour lives in the other
/// parts of this class.
/// </summary>
[Serializable]
public partial class _Party : _Group
{
    public enum _Status
    {
        Active = 0,
        /// <summary>Dissolved; stays in its country's list.</summary>
        Inactive = 1,
    }

    public enum _Type
    {
        /// <summary>Made from a content template.</summary>
        Real = 0,
        /// <summary>Made by the player.</summary>
        Custom = 1,
        Random = 2,
    }

    /// <summary>Kept because stored parties carry the (always empty) list.</summary>
    [Serializable]
    public sealed class _Trait { }

    public string NameOriginal = "";
    public string AcronymOriginal = "";
    public string NameInternational = "";
    public string AcronymInternational = "";
    public _Status Status;
    public List<_Trait> Traits = new();
    public _Type Type;
    /// <summary>The template's size class, S1 0 to S5 4.</summary>
    public int Size;
    /// <summary>Founding and ending years.</summary>
    public _Time? Time;
    /// <summary>The party takes part in new games; the custom-parties page shows and sets it.</summary>
    public bool Include;
    /// <summary>Notices, newest first.</summary>
    public List<_Alert> Alerts = new();
    /// <summary>Messages, oldest first.</summary>
    public List<_Message> Messages = new();
    /// <summary>1-based index into the content colour table.</summary>
    public int ColorID;
    /// <summary>Behaviour of a rival party; none for the player's party.</summary>
    public _AI? AI;
    public int Black;
    public List<_Person> Members = new();
    public List<_Person> FormerMembers = new();
    /// <summary>Person id of the leader; 0 none.</summary>
    public int LeaderID;
    public int LawmakersElection;
    public int ActivistsElection;
    public List<_Mission> Missions = new();
    public int Money;
    public int MoneyFundraise;
    public List<_Bank> Credits = new();
    public _Stats? Stats;
    public _Trends? Trends;
    /// <summary>Voter share in percentage points, 0 to 100.</summary>
    public float Voters;
    /// <summary>Delayed voter changes, one slot per coming week; as long as <see cref="VotersQueueProbabilty"/>.</summary>
    public List<float> VotersQueue = new();
    public List<float> VotersQueueProbabilty = new();
    public float VotersAddRate;
    public float VotersRemoveRate;
    public float VotersElection;
    public List<float> YearbookVoters = new();
    public List<int> YearbookMoney = new();
    public List<int> YearbookBlack = new();

    /// <summary>An empty party, as a saved game's reader finds it before its fields are filled.</summary>
    public _Party()
    {
        Include = true;
        VotersAddRate = 1;
        VotersRemoveRate = 1;
    }

    /// <summary>A party made from its content template, for the given country.</summary>
    public _Party(_PartyData template, int countryID) : this()
    {
        ArgumentNullException.ThrowIfNull(template);
        ID = template.ID;
        ColorID = template.ColorID;
        NameOriginal = template.Name;
        AcronymOriginal = template.Acronym;
        NameInternational = template.NameInternational;
        AcronymInternational = template.AcronymInternational;
        // Copies, not the template's own objects: the content stays as loaded when the player
        // edits a party's stances or founding year.
        Ideologies = template.Ideologies.Select(i => new _Ideology(i.Number, i.ID)).ToList();
        Size = template.Size;
        Time = template.Time is { } time ? new _Time(time.startYear) { endYear = time.endYear } : null;
        this.countryID = countryID;
    }

    /// <summary>The party's statistics.</summary>
    [Serializable]
    public partial class _Stats
    {
        [NonSerialized] public _Party? Party;
        public int turnStart;
        public int turnEnd;
        public int interviews;
        public int elections;
        /// <summary>The best voter share reached.</summary>
        public float percentageMax;

        public _Stats() { }

        public _Stats(_Party party) => Party = party;

        public int Duration => turnEnd - turnStart;
    }

    /// <summary>The party's trend table; no handler is registered, so it stays empty.</summary>
    [Serializable]
    public partial class _Trends
    {
        [NonSerialized] public _Party? Party;
        [NonSerialized] public Dictionary<int, _TrendFunc> List = new();
        public Dictionary<int, _Trend> Elements = new();

        public _Trends() { }

        public _Trends(_Party party) => Party = party;
    }

    /// <summary>The behaviour of a rival party.</summary>
    [Serializable]
    public partial class _AI
    {
        [NonSerialized] public _Party? Party;
        /// <summary>Never set or read; kept because stored parties carry it.</summary>
        public int BehaviourID;

        public _AI() { }

        public _AI(_Party party) => Party = party;
    }
}
