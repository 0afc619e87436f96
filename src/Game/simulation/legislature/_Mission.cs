using System.Globalization;

namespace Varnholt;

/// <summary>
/// A promise of the player's party: chosen at the start or added by the turn, promised in an
/// interview, or offered as a proposal the player may accept. Kept, it pays its reward; broken, it
/// costs voters. Victory missions end the game. The saved fields are declared in stored order.
/// </summary>
[Serializable]
public partial class _Mission : _Alert
{
    public _Status Status = _Status.None;
    /// <summary>Weeks left; 0 on an active mission means no deadline.</summary>
    public int Turns;
    /// <summary>The turn it was promised in an interview.</summary>
    public int turnStarted;
    public int turnCompleted;
    /// <summary>Voters won by the promise; the base of the loss when it fails.</summary>
    public float Voters;
    public int Money;
    public int Black;
    /// <summary>Mission 6: [law id]; missions 24, 27, 28: [the start value].</summary>
    public List<int> intData = new();
    /// <summary>The slider chosen with the promise; its data hold the picked party, ideology or law.</summary>
    public _ElementSettings Settings = new();

    /// <summary>The missions that can end the game.</summary>
    public static readonly int[] VictoryIDs =
    [
        Ids.Missions.Population1000, Ids.Missions.OneParty, Ids.Missions.Points100, Ids.Missions.Points200,
        Ids.Missions.Points300, Ids.Missions.Points50, Ids.Missions.Population2000,
    ];

    public _Mission() { }

    /// <summary>A new mission of a content record, not yet added.</summary>
    public _Mission(_MissionData d)
    {
        ArgumentNullException.ThrowIfNull(d);
        Status = _Status.None;
        ID = d.ID;
        Turns = d.Time;
    }

    /// <summary>
    /// A new mission of a content record. With <paramref name="open"/> the interface shows it in
    /// the mission window; the model makes the same mission either way.
    /// </summary>
    public _Mission(_MissionData d, bool open) : this(d)
    {
        if (open) Opened?.Invoke(this);
    }

    /// <summary>The mission window's opening, set while a game screen exists.</summary>
    public static Action<_Mission>? Opened;

    /// <summary>The content record, or none when the content lacks the id.</summary>
    public _MissionData? Data => Lib.Missions.TryGetValue(ID, out var d) ? d : null;

    /// <summary>No active mission of the player's party has this mission's id.</summary>
    public bool Listed => !(Instance.Party?.MissionsActive.Exists(m => m.ID == ID) ?? false);

    /// <summary>The picked party, ideology or law id of the promise; 0 when there is none.</summary>
    public int Target => Settings?.Data is { Count: > 0 } d ? (int)d[0] : 0;

    /// <summary>Adds a new mission of a content id; an id the content lacks is refused with error 6.</summary>
    public static void Add(int id, bool alert)
    {
        if (!Lib.Missions.TryGetValue(id, out var record))
        {
            Log.ERROR(6, "Mission to add doesn't exists", id);
            return;
        }
        Add(new _Mission(record), alert);
    }

    /// <summary>As <see cref="Add(int, bool)"/>, with the alert given as 1 (raised) or 0.</summary>
    public static void Add(int id, int alert) => Add(id, alert == 1);

    /// <summary>As <see cref="Add(_Mission, bool)"/>, with the alert given as 1 (raised) or 0.</summary>
    public static void Add(_Mission m, int alert) => Add(m, alert == 1);

    /// <summary>
    /// Adds a prepared mission to the player's party: statements are never added, a duplicate of an
    /// active mission is refused with a warning, and missions 5 and 6 need a law to work on.
    /// </summary>
    public static void Add(_Mission m, bool alert)
    {
        ArgumentNullException.ThrowIfNull(m);
        var data = m.Data;
        if (data == null)
        {
            Log.ERROR(6, "Mission to add doesn't exists", m.ID);
            return;
        }
        if (data.Type == _Type.Statement) return;
        var party = Instance.Party;
        if (party == null) return;
        if (party.MissionsActive.Exists(a => a.ID == m.ID))
        {
            Log.WARNING("Mission to add has been already added", m.ID);
            return;
        }
        m.Status = data.Plan == _Plan.Optional ? _Status.Proposal : _Status.Active;

        var country = Instance.Country;
        m.Money = data.Money;
        m.Black = data.Black;
        switch (m.ID)
        {
            case Ids.Missions.ServiceLaw:
                if (country.AvailableLawsWrite.Count == 0) return;
                m.Money = 0;
                m.Black = 0;
                break;
            case Ids.Missions.RemoveLaw:
                var removable = country.AvailableLawsRemove;
                if (removable.Count == 0) return;
                var law = removable.Random();
                m.intData = [law.ID];
                m.Money = 0;
                m.Black = FavourPrice(law);
                break;
            case Ids.Missions.Democracy:
                m.intData = [country.Democracy];
                m.Money = m.Black = 0;
                break;
            case Ids.Missions.Research:
                m.intData = [country.ResearchBalance];
                m.Money = m.Black = 0;
                break;
            case Ids.Missions.CleanPolitics:
                m.intData = [(int)country.Corruption];
                m.Money = m.Black = 0;
                break;
        }
        party.Missions.Add(m);
        if (alert) _Alert.Add(m);
    }

    /// <summary>The black money a donor pays for the removal of a law: more for a harder, a constitutional or a tax law.</summary>
    public static int FavourPrice(_Law law)
    {
        var d = law.Data;
        int x = d.Change switch
        {
            _Law._Change.Minimal => 30,
            _Law._Change.Moderate => 40,
            _Law._Change.Substantial => 50,
            _Law._Change.Fundamental => 60,
            _Law._Change.Radical => 70,
            _ => 80,
        };
        // The factors as fractions of whole numbers, truncated once at the end: in floats 60 × 1.05
        // comes out at 62.99… and truncates to 62.
        var (num, den) = d.Type switch
        {
            _Law._Type.CONSTITUTIONAL => (7, 5),
            _Law._Type.TAX => (5, 4),
            _ => (1, 1),
        };
        if (d.Person is { Length: > 0 } p && p[0] < 0) (num, den) = (num * 21, den * 20);
        return x * num / den;
    }

    /// <summary>
    /// The mission is kept: a time or action mission pays its money and black money and, except the
    /// first mission, wins voters over the coming weeks; a victory mission in a hardcore game earns
    /// achievement 20. Completed on this turn and announced.
    /// </summary>
    public static void Complete(_Mission m)
    {
        var party = Instance.Party;
        var type = m.Data?.Type;
        if (type is _Type.Time or _Type.Action && party != null)
        {
            party.AddMoney(m.Money);
            party.AddBlack(m.Black);
            if (m.ID != Ids.Missions.EnterParliament) party.AddVotersQueue(0.8f, 0.2f, 0.15f, 0.1f, 0.05f);
        }
        else if (type == _Type.Victory && _Achievement.Allowed && Instance.Data.hardcore)
            _Achievement.Complete(Ids.Achievements.HardcoreVictory);
        m.Status = _Status.Completed;
        m.turnCompleted = Instance.Turn;
        _Alert.Add(m);
    }

    /// <summary>
    /// The mission is broken: the party loses the voters the promise won, times a factor that a
    /// naive country raises; five failures in a row earn achievement 14.
    /// </summary>
    public static void Failure(_Mission m)
    {
        m.Status = _Status.Failed;
        _Alert.Add(m);
        var party = Instance.Party;
        if (party == null) return;
        float a = FailureFactor(Instance.Country.Data.Naivety);
        party.RemoveVoters(m.Voters * _Random.Range(a - 0.35f, a + 0.35f));
        if (_Achievement.Allowed)
        {
            var last = party.Missions.Skip(Math.Max(0, party.Missions.Count - 5)).ToList();
            if (last.Count(x => x?.Status == _Status.Failed) > 4) _Achievement.Complete(Ids.Achievements.FiveFailedMissions);
        }
    }

    /// <summary>The same as <see cref="Failure(_Mission)"/> on this mission.</summary>
    public void Failure() => Failure(this);

    /// <summary>1.5 for a naivety of 20 or less, 1 from 60 on, linear in between.</summary>
    public static float FailureFactor(int naivety)
    {
        if (naivety <= 20) return 1.5f;
        if (naivety >= 60) return 1;
        return 1.5f - 0.5f * (naivety - 20) / 40f;
    }

    /// <summary>What an interviewee may promise: new missions of plan Interview whose research is done and whose conditions hold.</summary>
    public static bool Requirements(_MissionData m, _Interview interview)
    {
        var member = interview.Member;
        bool isPresident = member?.Degree == _Person._Degree.President;
        switch (m.ID)
        {
            case Ids.Missions.InterviewGovernment:
                return isPresident;
            case Ids.Missions.AttackPresident:
                var president = PresidentOf(Instance.Country);
                return president != null && president.partyID != Instance.Party.ID;
            case Ids.Missions.InterviewOpposition:
                return Instance.Party.Lawmakers.Count > 0 && !isPresident;
            default:
                return true;
        }
    }

    /// <summary>A new list of new missions that the interviewee may promise, in content order.</summary>
    public static List<_Mission> GetAvailable(_Interview interview)
    {
        var country = Instance.Country;
        var done = new HashSet<int>(country.Researches.Where(r => r != null).Select(r => r.ID));
        var list = new List<_Mission>();
        foreach (var d in Lib.Missions.Values)
        {
            if (d.Plan != _Plan.Interview) continue;
            if (d.Research == null || !done.Contains(d.Research.ID)) continue;
            if (!Requirements(d, interview)) continue;
            list.Add(new _Mission(d));
        }
        return list;
    }

    /// <summary>The mission's name; mission 16 names the head of government by country.</summary>
    public string GetName(int countryID)
    {
        try
        {
            var elements = Language.Missions[ID].Elements;
            string text = elements.Length > 0 ? elements[0] ?? "" : "";
            return ID == Ids.Missions.AttackPresident ? _Law.CountryVariant(text, countryID) : text;
        }
        catch (Exception e)
        {
            Log.ERROR(50, "Weird error with mission indexing", ID, e);
            return "";
        }
    }

    public override string ToString() =>
        "mission " + ID.ToString(CultureInfo.InvariantCulture) + " " + Status;
}
