/*
 * Holds a country's state and sets it up for a new game. Initialize gives the player's country its
 * laws, calendar, parties and budget, and any other country just an _AI record; Load goes through
 * the legislature alone. The active parties and the competitors are filtered anew at each read.
 */
using Varnholt.Platform;

namespace Varnholt;

// The country record's fields and its creation until the country record itself lands.
public partial class _Country
{
    public static int minimumBudget = -300;
    [NonSerialized] public SceneObject? Directory;
    public _Parliament? Parliament;
    public int Points;
    public _AI? AI;
    public int Budget;
    public _Relations RelationsParties = new();
    public int Happiness;
    public int Democracy = 50;
    public float Corruption;
    public float LifeExpectancy = 75;
    public int Population = 1000;

    public _Country() { }
    public _Country(_CountryData data) { ID = data.ID; }

    public void Initialize()
    {
        // Instance.Country must already return this object when Initialize runs, or the player's
        // country would take the _AI branch.
        bool player = Instance.Country == this;
        if (player)
        {
            // The laws come first: the calendar's first plan reads the term of office.
            InitializeLegislature();
            Calendar = new _Calendar();
            // Copies in the library parties whose country has this ID. Each starts with a third of
            // 100 as Voters, so three parties sum to about 100. A second call would add them
            // again.
            foreach (var p in Lib.Parties.Where(p => p.Country?.ID == ID))
                Parties.Add(new _Party(p, ID) { Money = 100, Voters = 100f / 3 });
            Budget = 500;
        }
        else AI = new _AI();
    }

    public void Load() => LoadLegislature();

    /// <summary>
    /// A new list each time: adding to it or removing from it leaves Parties as it was.
    /// </summary>
    public List<_Party> PartiesActive => Parties.Where(p => p.Active).ToList();
    public List<_Parameter> ParametersActive => [new _Parameter { ID = 1 }];
    public _Country[] Competitors => Instance.World.Countries.Where(c => c != this).ToArray();
    public void AddYearbook() { }
    public void AddYearbookAI() { }

    [Serializable]
    public class _AI
    {
        public int Budget;
        public float Corruption;
        public void EndWeekPopulation() { }
        public void EndWeekParameters() { }
    }

    [Serializable]
    public class _Relations
    {
        public int Value(_Party a, _Party b) => 0;
    }
}

public partial class _Country
{
    public _Trends Trends = new();
    [NonSerialized] public Varnholt.Platform.RoutineHandle? RRoutine;

    [Serializable]
    public class _Trends
    {
        public void EndWeek() { }
        public void Set(int id) { }
    }
}
