namespace Varnholt;

public partial class _Party
{
    /// <summary>The party is not dissolved.</summary>
    public bool Active => Status == _Status.Active;

    /// <summary>The party the player leads in the running game.</summary>
    public bool IsPlayer => Instance.Data is { } d && d.PartyID == ID && d.CountryID == countryID;

    /// <summary>
    /// Makes the party a member of a country: empty lists, statistics from the current turn, a
    /// behaviour unless it is the player's party, a neutral stance on every ideology when it has
    /// none, and its row in the country's relation table.
    /// </summary>
    public void Initialize(_Country country)
    {
        ArgumentNullException.ThrowIfNull(country);
        countryID = country.ID;
        if (Type == _Type.Random && ID == 0)
        {
            // A generated party's members carry its id, so it needs one of its own first.
            bool player = IsPlayer;
            ID = FreeWorldID(Instance.Data?.World);
            if (player) Instance.Data!.PartyID = ID;
        }
        Members = new List<_Person>();
        FormerMembers = new List<_Person>();
        Messages = new List<_Message>();
        Missions = new List<_Mission>();
        Credits = new List<_Bank>();
        Alerts = new List<_Alert>();
        VotersQueue = new List<float>();
        VotersQueueProbabilty = new List<float>();
        Traits = new List<_Trait>();
        Stats = new _Stats(this) { turnStart = Instance.Data?.Turn ?? 0 };
        Trends = new _Trends(this);
        AI = IsPlayer ? null : new _AI(this);
        if (Ideologies == null || Ideologies.Count == 0)
            Ideologies = Lib.Ideologies.Select(i => new _Ideology(0, i.ID)).ToList();
        country.RelationsParties.Add(this);
    }

    /// <summary>After a saved game is read: the back references that are not saved.</summary>
    public void Load()
    {
        if (Stats != null) Stats.Party = this;
        if (Trends != null) Trends.Party = this;
        if (!IsPlayer && AI != null) AI.Party = this;
    }

    /// <summary>
    /// Dissolves the party. Its voter share goes to its competitors first, so that the shares of
    /// the active parties keep their total; then it is inactive and the player is told.
    /// </summary>
    public void Remove()
    {
        if (Voters > 0) RemoveVoters(Voters);
        Status = _Status.Inactive;
        if (Stats != null) Stats.turnEnd = Instance.Data?.Turn ?? 0;
        _Message.Add(Ids.Messages.PartyDissolved, ID);
    }

    /// <summary>Starts the yearly series with the current share, money and black money.</summary>
    public void InitializeYearbook()
    {
        YearbookVoters = new List<float> { Voters };
        YearbookMoney = new List<int> { Money };
        YearbookBlack = new List<int> { Black };
        // The achievement is the player's: a rival's share does not earn it.
        if (IsPlayer && _Achievement.Allowed && Voters >= 5) _Achievement.Complete(Ids.Achievements.JoinedAtFivePercent);
    }

    /// <summary>Appends the current share, money and black money to the yearly series.</summary>
    public void AddYearbook()
    {
        YearbookVoters.Add(Voters);
        YearbookMoney.Add(Money);
        YearbookBlack.Add(Black);
    }

    public float YearbookVotersChange(_Year year) => Change(YearbookVoters, year.ID, (a, b) => a - b);

    public int YearbookMoneyChange(_Year year) => Change(YearbookMoney, year.ID, (a, b) => a - b);

    public int YearbookBlackChange(_Year year) => Change(YearbookBlack, year.ID, (a, b) => a - b);

    // The series value at the year's index minus the one before it; a year the series does not
    // reach yet shows no change.
    static T Change<T>(List<T> series, int index, Func<T, T, T> minus) where T : struct =>
        series != null && index >= 1 && index < series.Count ? minus(series[index], series[index - 1]) : default;

    public partial class _Stats
    {
        /// <summary>Counts the interviews and elections on the country's calendar up to the current turn.</summary>
        public void EndWeek()
        {
            var calendar = Party?.Country?.Calendar;
            if (calendar == null) return;
            int turn = Instance.Turn;
            interviews = calendar.GetPastElements<_Interview>(turn).Count;
            elections = calendar.GetPastElements<_Election>(turn).Count;
        }
    }
}
