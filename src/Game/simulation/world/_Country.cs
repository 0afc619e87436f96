using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// One country of the world. Only the player's country carries the full model (citizens,
/// parameters, laws, researches, media, parliament, calendar, parties and their relations, events
/// and trends); every other country runs the coarse model <see cref="AI"/>.
/// Every saved field is declared in this file, in the order saved games hold them: other partial
/// files add behaviour and unsaved members only, so the stored layout never depends on file order.
/// </summary>
[Serializable]
public partial class _Country
{
    /// <summary>The scene's node named after the country, under the engine's node for countries.</summary>
    [NonSerialized] public ICountryNode? Directory;
    /// <summary>The lowest state budget a game may reach.</summary>
    public static int minimumBudget = -300;
    public _Calendar? Calendar;
    public _Parliament? Parliament;
    /// <summary>Every party that ever joined, in joining order; dissolved ones stay, inactive.</summary>
    public List<_Party> Parties;
    public List<_Media> Media;
    /// <summary>The chosen amendment of the constitutional law 1 that sets the number of seats.</summary>
    public _Amendment? AmendmentSeats;
    public int Points;
    /// <summary>The content id; fixed once the country is made.</summary>
    public int ID;
    public _AI? AI;
    /// <summary>The idle routine while it runs; saved games always hold none.</summary>
    [NonSerialized] public RoutineHandle? RRoutine;
    public int Budget;
    public List<_Bank> Credits;
    public float CorruptionActions;
    public int DemocracyAction;
    public List<_Event> Events;
    public List<_Law> Laws;
    /// <summary>Rows [law id, weeks left] of laws voted on recently.</summary>
    public List<List<int>> VotesCooldown;
    public List<_Parameter> Parameters = new();
    public const int minPopulation = 70;
    public _Random._Data PopulationBalance;
    public List<_Citizen> Citizens;
    /// <summary>Persons available for recruitment.</summary>
    public List<_Person> AvailableCitizens = new();
    /// <summary>One per content ideology, in content order.</summary>
    public List<_Ideology> Ideologies = new();
    public float TurnoutTrend;
    public const float maxTurnout = 100;
    public const float minTurnout = 20;
    /// <summary>Nothing creates or reads it; kept because stored countries carry the member.</summary>
    public List<float>? LifeExpectancyValues;
    public float LifeExpectancy;
    // The persons' countdown rows [person id, weeks left]; PersonsDeath holds [person id].
    public List<List<int>> PersonsMission;
    public List<List<int>> PersonsAbsence;
    public List<List<int>> PersonsAssassination;
    public List<List<int>> PersonsDeath;
    public List<List<int>> PersonsPrison;
    public List<List<int>> PersonsScandal;
    public List<List<int>> PersonsFlyer;
    /// <summary>Rows [law id, opinion]: the citizens' standing opinions of laws.</summary>
    public List<List<int>> PopulationLaws;
    public _Relations RelationsParties = new();
    public _Research? ResearchCurrent;
    public List<_Research> Researches;
    public _Trends Trends = null!;
    public List<int> YearbookPoints = new();
    public List<int> YearbookPopulation = new();
    public List<int> YearbookBudget = new();
    public List<float> YearbookCorruption = new();
    public List<int> YearbookHappiness = new();

    /// <summary>An empty country with its empty lists. A saved game's reader makes none this way:
    /// members that an older file lacks stay none until <see cref="Load"/> repairs them.</summary>
    public _Country()
    {
        Parties = new();
        Media = new();
        Credits = new();
        Events = new();
        Laws = new();
        VotesCooldown = new();
        Citizens = new();
        Researches = new();
        PersonsMission = new();
        PersonsAbsence = new();
        PersonsAssassination = new();
        PersonsDeath = new();
        PersonsPrison = new();
        PersonsScandal = new();
        PersonsFlyer = new();
        PopulationLaws = new();
        PopulationBalance = new();
    }

    /// <summary>A new country of a content record; <see cref="Initialize"/> fills it.</summary>
    public _Country(_CountryData data) : this()
    {
        ArgumentNullException.ThrowIfNull(data);
        ID = data.ID;
        MakeDirectory();
    }

    /// <summary>The content record of this country.</summary>
    public _CountryData Data => Lib.Countries[ID];

    /// <summary>The player's country of the running game.</summary>
    public bool IsPlayer => Instance.Data is { } d && d.CountryID == ID;

    public List<_Party> PartiesActive => Parties.FindAll(p => p.Status == _Party._Status.Active);

    public List<_Party> PartiesInactive => Parties.FindAll(p => p.Status == _Party._Status.Inactive);

    /// <summary>The world's other countries, in world order.</summary>
    public _Country[] Competitors => Instance.World.Countries.Where(c => c != this).ToArray();

    /// <summary>The members of every party, party by party.</summary>
    public List<_Person> PersonsActive
    {
        get
        {
            var list = new List<_Person>();
            foreach (var p in Parties) list.AddRange(p.Members);
            return list;
        }
    }

    /// <summary>Party by party, its members followed by its former members.</summary>
    public List<_Person> Persons
    {
        get
        {
            var list = new List<_Person>();
            foreach (var p in Parties)
            {
                list.AddRange(p.Members);
                list.AddRange(p.FormerMembers);
            }
            return list;
        }
    }

    /// <summary>Called after a stored country is read; nothing to do.</summary>
    public void SetCountryRegionDefault() { }

    // The engine's node exists only in a running engine; tests and tools without one go without.
    void MakeDirectory()
    {
        string name = Lib.Countries.TryGetValue(ID, out var data) ? data.Name : "Country " + ID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Directory = _World.Routines?.CountryNode(name);
    }
}
