/*
 * Brings a country back to a working state after its saved game is read. Load branches first: a
 * country other than the player's only has its AI pointed back at it, while the player's country
 * has its parameters, parties, parliament and trends re-linked in turn. Repair runs last because
 * it reads those parties and trends, and it fills only what is null, zero or short, or what the
 * saved build number marks as old.
 */
using Varnholt.Persistence;

namespace Varnholt;

public partial class _Country
{
    /// <summary>Games saved by this build or older may hold a budget defeat that was none.</summary>
    public const int BudgetDefeatBuild = 4749;

    /// <summary>Games saved by this build or older hold a calendar that does not reach far enough.</summary>
    public const int CalendarBuild = 4804;

    /// <summary>
    /// Re-links a country read from a saved game: the back references that are not saved, the
    /// parliament and the trend handlers, then the repairs of what games of older builds lack.
    /// </summary>
    public void Load()
    {
        MakeDirectory();
        if (!IsPlayer)
        {
            if (AI != null) AI.Country = this;
            return;
        }

        Parameters ??= new List<_Parameter>();
        foreach (var parameter in Parameters) if (parameter != null) parameter.Country = this;
        Parties ??= new List<_Party>();
        foreach (var party in Parties) party.Load();
        CleanMembers();

        if (Parliament != null)
        {
            Parliament.Country = this;
            Parliament.Create();
            Parliament.Load();
        }
        Trends ??= new _Trends(this);
        Trends.Initialize(this);
        _World.Screen?.Initialize();

        Repair();
    }

    /// <summary>The repairs of games saved by older builds, in their fixed order.</summary>
    void Repair()
    {
        var game = Instance.Data;
        // Zero counts as not saved, so the country's content value is taken, as in a new game.
        if (LifeExpectancy == 0) LifeExpectancy = Data.Life;

        if (Media == null)
        {
            Media = new List<_Media>();
            foreach (var m in Lib.Media)
                if (m.Countries.Exists(c => c.ID == ID) && m.Research != null && HasResearch(m.Research.ID))
                    Media.Add(new _Media(m));
            // Load has already made sure that Trends exists, but its Elements may still be null.
            Trends.Elements ??= new Dictionary<int, _Trend>();
            if (!Trends.Elements.ContainsKey(_Trends.SetMedia)) Trends.Elements[_Trends.SetMedia] = new _Trend(_Trends.SetMedia);
        }

        if (PersonsDeath == null)
        {
            // Rebuilt from the dead among the current members, one row per person with the id
            // first; the Exists test keeps an id from entering twice.
            PersonsDeath = new List<List<int>>();
            foreach (var party in Parties)
                foreach (var person in party.Members)
                    if (person != null && person.Status == _Person._Status.Dead
                        && !PersonsDeath.Exists(r => r != null && r.Count > 0 && r[0] == person.ID))
                        PersonsDeath.Add([person.ID]);
        }

        if (VotesCooldown != null) VotesCooldown.RemoveAll(r => r == null);
        else VotesCooldown = new List<List<int>>();

        PopulationLaws ??= new List<List<int>>();
        PersonsPrison ??= new List<List<int>>();
        PersonsFlyer ??= new List<List<int>>();
        PersonsScandal ??= new List<List<int>>();

        Citizens ??= new List<_Citizen>();
        Citizens.RemoveAll(c => c == null);
        Instance.Party?.Missions?.RemoveAll(m => m == null);

        // This must come before the shares are summed, so that an added party also gets a part of
        // the missing voters. AddParty changes the party it is given, hence the copy of the
        // store's record.
        if (Parties.Count <= 1)
        {
            var other = Varnholt.Parties.All.Where(p => p != null && p.ID != game.PartyID).RandomOrDefault();
            if (other != null) AddParty(other.DeepCloneSerialization());
        }

        float sum = Parties.Sum(p => p.Voters);
        if (sum <= 90 && Parties.Count > 0)
        {
            // The shortfall to 100 is split evenly: two parties with 60 in all are given 20 each.
            // A sum above 90 is left as it is.
            float add = (100 - sum) / Parties.Count;
            foreach (var party in Parties) party.AddVotersStart(add);
        }

        if (game.Build <= BudgetDefeatBuild)
        {
            if (game.StatusID == 2 && game.StatusData is { Length: >= 2 } status && status[1] == 0 && Budget >= minimumBudget)
            {
                game.StatusID = 0;
                game.StatusData = [];
                game.Status = 0;
                _World.TurnButton?.RefreshTurn();
            }
            foreach (var party in Parties)
                foreach (var person in party.FormerMembers)
                    if (person != null && person.Status == _Person._Status.Active) person.Status = _Person._Status.Retired;
        }

        if (game.Build <= CalendarBuild && Calendar != null)
        {
            // Years are appended with consecutive ids until the last reaches the target: with a
            // last id of 5 and a target of 8, years 6, 7 and 8 are added. An empty list starts at
            // 1.
            int target = (Calendar.Year?.ID ?? Instance.Year) + _Calendar.YearNumber;
            while (Calendar.Years.Count == 0 || Calendar.Years[^1].ID < target)
                Calendar.Years.Add(new _Year(Calendar, Calendar.Years.Count == 0 ? 1 : Calendar.Years[^1].ID + 1));
        }
    }

    /// <summary>
    /// Unlike ResearchDone, this accepts a null Researches and answers false.
    /// </summary>
    bool HasResearch(int id) => Researches != null && Researches.Exists(r => r != null && r.ID == id);
}
