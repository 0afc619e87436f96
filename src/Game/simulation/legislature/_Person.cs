namespace Varnholt;

/// <summary>
/// A politician: an activist, lawmaker or president of a party, a member of an organisation, or a
/// citizen the player may recruit. Every field is saved, in the order declared here: saved games
/// depend on it, so a new saved field goes at the end.
/// </summary>
[Serializable]
public partial class _Person : _Citizen
{
    public enum _Sex { Man = 0, Woman = 1 }

    public enum _Degree
    {
        /// <summary>A citizen without party.</summary>
        None = 0,
        Activist = 1,
        Lawmaker = 2,
        /// <summary>Declared for completeness; nobody is ever given it.</summary>
        Minister = 3,
        President = 4,
    }

    public enum _Status { Active = 0, Dead = 1, Retired = 2 }

    public enum _DeathType { Natural = 0, Assassination = 1 }

    /// <summary>Kept because stored persons carry the (always empty) list.</summary>
    [Serializable]
    public sealed class _Trait { }

    /// <summary>Busy codes.</summary>
    public const int BusyFree = 0, BusyInterview = 1, BusyLawWrite = 2, BusyLawRemove = 3, BusyAbsent = 4,
        BusyMission = 5, BusyDead = 6, BusyPrison = 7, BusyFlyer = 8;

    /// <summary>History kinds: joined a party [party id], became a lawmaker, a presidential term, died.</summary>
    public const int RecordJoined = 1, RecordLawmaker = 2, RecordPresident = 3, RecordDied = 4;

    /// <summary>Unique within the game.</summary>
    public int ID;
    /// <summary>First name, optionally followed by a blank, one capital and a full stop.</summary>
    public string Name = "";
    public _Sex Sex;
    public _Degree Degree;
    public _Status Status;
    public _Level Loyalty = new();
    public _Level Experience = new();
    public _Level Popularity = new();
    /// <summary>What he does this week; see the busy codes.</summary>
    public int Busy;
    /// <summary>Weeks left of his prison term.</summary>
    public int BusyWeeks;
    /// <summary>1 once he has died, been jailed or been marked for assassination; never reset.</summary>
    public int Locked;
    public int Absence;
    public int Changes;
    public int Scandals;
    public bool Commemorated;
    public List<_Trait> Traits = new();
    /// <summary>The party whose line his next vote follows after his vote was bought; 0 none.</summary>
    public int nextVotePartyID;
    /// <summary>Scale of his figure; 0 or below means none.</summary>
    public float Size;
    /// <summary>Behaviour profile, 0 to 10.</summary>
    public int BehaviourID;
    /// <summary>Records [turn, kind, values...], oldest first.</summary>
    public List<List<int>> History = new();

    /// <summary>The name given when a country's name list is empty: it fits either sex.</summary>
    public const string NeutralName = "Alex";

    /// <summary>An empty person, as a saved game's reader finds it before its fields are filled.</summary>
    public _Person() { }

    /// <summary>
    /// A new person of a party or organisation (<paramref name="group"/>), or with no group a
    /// citizen, of the country whose content is <paramref name="data"/>. Levels, history and
    /// behaviour come with <see cref="Initialize"/>.
    /// </summary>
    public _Person(_Group? group, _CountryData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Age = _Random.Range(20, 80);
        ideologyID = group is { Ideologies.Count: > 0 }
            ? group.Ideologies[0].ID
            : Lib.Ideologies.Length > 0 ? Lib.Ideologies.Random().ID : 0;

        if (Instance.Data?.World is { } world) ID = world.PopulationIDs++;

        if (_Random.Probability(data.MenActivists / 100f))
        {
            Sex = _Sex.Man;
            Size = _Random.Range(0.93f, 1.13f);
        }
        else
        {
            Sex = _Sex.Woman;
            Size = _Random.Range(0.87f, 1.07f);
        }

        Name = FirstName(data, Sex);
        if (SurnameInitial(data) is { } initial) Name += " " + initial + ".";

        if (group is _Party) partyID = group.ID;
        else if (group is _Organisation) organizationID = group.ID;
    }

    /// <summary>The current language is the language of the country.</summary>
    static bool OwnLanguage(_CountryData data) => Language.Current is { } current && current.ID == data.LanguageID;

    static string FirstName(_CountryData data, _Sex sex)
    {
        var names = data.Names ?? new _NamesData();
        var native = sex == _Sex.Man ? names.MenOriginal : names.WomenOriginal;
        List<string> list;
        if (OwnLanguage(data)) list = native;
        else
        {
            var international = sex == _Sex.Man ? names.MenInternational : names.WomenInternational;
            list = international.Count > 9 ? international : native;
        }
        // Content is meant to give every country names of both sexes; a list that is still empty
        // must not stop the making of a person.
        list = list.FindAll(n => !string.IsNullOrEmpty(n));
        return list.Count > 0 ? list.Random() : NeutralName;
    }

    static char? SurnameInitial(_CountryData data)
    {
        var names = data.Names ?? new _NamesData();
        if (!OwnLanguage(data) && !string.IsNullOrEmpty(names.SurenamesInternational))
            return names.SurenamesInternational.Random();
        if (!string.IsNullOrEmpty(names.Surenames)) return names.Surenames.Random();
        return null;
    }

    /// <summary>
    /// Levels, history and behaviour. Mode 0: a citizen offered for recruitment (random levels);
    /// 1: a party's first activists (loyal); 2: an activist made to fill a seat; any other mode
    /// leaves the levels at 0.
    /// </summary>
    public void Initialize(int mode)
    {
        History = new List<List<int>>();
        Experience = new _Level();
        Loyalty = new _Level();
        Popularity = new _Level();
        Traits = new List<_Trait>();
        switch (mode)
        {
            case 0:
                Experience.Value = _Random.Range(0, 2);
                Loyalty.Value = _Random.Range(0, 4);
                Popularity.Value = _Random.Range(0, 4);
                break;
            case 1:
                Experience.Value = 0;
                Loyalty.Value = 3;
                Popularity.Value = 0;
                break;
            case 2:
                Experience.Value = 0;
                Loyalty.Value = _Random.Range(1, 2);
                Popularity.Value = 0;
                break;
        }
        BehaviourID = _Random.Range(0, 8);
    }

    /// <summary>Empty: kept because saved games of earlier builds call it after reading.</summary>
    public void SetCountryRegionDefault() { }

    /// <summary>Appends [current turn, kind, values...] to the history.</summary>
    public void AddRecord(int id, params int[]? values)
    {
        var record = new List<int> { Instance.Data?.Turn ?? 0, id };
        if (values != null) record.AddRange(values);
        History.Add(record);
    }

    /// <summary>His party in the world, or none.</summary>
    public _Party? Party
    {
        get
        {
            if (partyID <= 0 || Instance.Data?.World is not { } world) return null;
            foreach (var c in world.Countries)
                foreach (var p in c.Parties)
                    if (p.ID == partyID) return p;
            return null;
        }
    }

    /// <summary>His organisation in the world, or none.</summary>
    public _Organisation? Organization
    {
        get
        {
            if (organizationID <= 0 || Instance.Data?.World is not { } world) return null;
            return world.Organizations.Find(o => o != null && o.ID == organizationID);
        }
    }

    /// <summary>He has a party and leads it.</summary>
    public bool Leader => Party is { } p && p.LeaderID == ID;

    /// <summary>A new profile object for his behaviour id.</summary>
    public _Behaviour Behaviour => new(BehaviourID);

    /// <summary>The turn of his first lawmaker record; asked only of lawmakers.</summary>
    public int StartLawmaker => History.Find(r => r.Count > 1 && r[1] == RecordLawmaker) is { } r ? r[0] : 0;

    public int TermsLawmaker => History.Count(r => r.Count > 1 && r[1] == RecordLawmaker);

    public int TermsPresident => History.Count(r => r.Count > 1 && r[1] == RecordPresident);

    /// <summary>His figure: by office and sex, in his party's colours for party members.</summary>
    public SpriteRef Sprite
    {
        get
        {
            bool man = Sex == _Sex.Man;
            switch (Degree)
            {
                case _Degree.Lawmaker or _Degree.Minister or _Degree.President:
                    if (Party?.ColorData is { } lc) return man ? lc.ManLawmaker : lc.WomanLawmaker;
                    break;
                case _Degree.Activist:
                    if (Party?.ColorData is { } ac) return man ? ac.Man : ac.Woman;
                    break;
            }
            return (man ? _Icon.Man : _Icon.Woman).Ref;
        }
    }

    public SpriteRef SpriteDegree => (Degree == _Degree.President ? _Icon.President : _Icon.Lawmaker).Ref;

    public SpriteRef SpriteBusy => Busy switch
    {
        BusyLawWrite => _Icon.LawNew.Ref,
        BusyLawRemove => _Icon.LawRemove.Ref,
        BusyAbsent => _Icon.BusyAbsent.Ref,
        BusyMission => _Icon.BusyMission.Ref,
        BusyDead => _Icon.BusyDead.Ref,
        BusyPrison => _Icon.BusyPrison.Ref,
        BusyFlyer => _Icon.BusyFlyer.Ref,
        _ => _Icon.BusyOther.Ref,
    };

    public override string ToString() => $"{Name} ({ID}, {Degree})";

    /// <summary>A levelled attribute: level 0 to 5 and the points gathered towards the next one.</summary>
    [Serializable]
    public class _Level
    {
        public int Value;
        /// <summary>Points towards the next level; may be negative after a large loss.</summary>
        public int Points;
        /// <summary>Points needed to leave each level.</summary>
        public int[] Levels = [5, 10, 15, 20, 30];
        public int Min;

        public int Max => Levels.Length;

        /// <summary>Points needed to leave the current level; 0 at the top, which needs none.</summary>
        public int PointsNeeded => Value < Max ? Levels[Value] : 0;

        public int PointsLeft => Value < Max ? Levels[Value] - Points : 0;

        /// <summary>Gathers points; more than the level needs raises it by one and the excess is lost.</summary>
        public void AddPoints(int a)
        {
            if (Value >= Max) return;
            Points += a;
            if (Points > Levels[Value])
            {
                Value += 1;
                Points = 0;
            }
        }

        /// <summary>Loses points; below 0 the level drops by one and the rest is carried into it.</summary>
        public void RemovePoints(int a)
        {
            Points -= a;
            if (Points >= 0) return;
            if (Value > Min)
            {
                Value -= 1;
                Points += Levels[Value];
            }
            else Points = 0;
        }

        public void Add()
        {
            if (Value >= Max) return;
            Value += 1;
            Points = 0;
        }

        /// <summary>One level down; the argument is not used.</summary>
        public void Remove(int a = 0)
        {
            if (Value <= Min) return;
            Value -= 1;
            Points = 0;
        }
    }

    /// <summary>A behaviour profile: weekly risks and the factor on the price of his vote. Not stored.</summary>
    public sealed class _Behaviour
    {
        public const int Length = 8;

        /// <summary>Weekly chance of losing loyalty.</summary>
        public float Loyality;
        public float Absence;
        public float Scandal;
        /// <summary>Factor on the price of his vote.</summary>
        public float Cost;
        /// <summary>Chance of leaving his party.</summary>
        public float Move;

        public _Behaviour(int id)
        {
            (Loyality, Absence, Scandal, Cost, Move) = id switch
            {
                1 => (0.02f, 0.12f, 0f, 1.0f, 0.4f),
                2 => (0.01f, 0.05f, 0.1f, 1.05f, 0.25f),
                3 => (0.045f, 0.02f, 0f, 1.1f, 0.1f),
                4 => (0.01f, 0.03f, 0.05f, 1.15f, 0.05f),
                5 => (0f, 0f, 0.005f, 1.2f, 0.1f),
                6 => (0f, 0.1f, 0.001f, 1.25f, 0f),
                7 => (0.01f, 0.03f, 0.01f, 1.3f, 0f),
                8 => (0.005f, 0f, 0.003f, 1.35f, 0f),
                9 => (0f, 0.001f, 0.002f, 1.4f, 0f),
                10 => (0f, 0.003f, 0f, 1.45f, 0f),
                _ => (0.02f, 0.1f, 0.2f, 0.95f, 0.3f),
            };
        }
    }
}
