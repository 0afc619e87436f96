/*
 * Builds a playable game state in the static tables (Lib, Instance.Data, Settings) so that tests
 * can call law, party and chamber code without loading a save. The constructor swaps in small
 * content tables, unless content is true, then creates the player's country, party, world and
 * calendar. Tests then add laws, amendments, researches, parties and members through the helper
 * methods, and Chamber comes last because it seats the members present. Dispose puts back the
 * tables taken at construction, so an instance belongs in a using statement.
 */
using Varnholt.Platform;

namespace Varnholt.Tests.Legislature;

/// <summary>
/// A running game with a small law and amendment table of its own: the player's country with an
/// empty calendar, its parties and a record of the log. The content tables and the game screen's
/// chamber folders are restored on dispose.
/// </summary>
internal sealed class LegislatureGame : IDisposable
{
    public readonly _Country Country;
    public readonly _Party Player;
    public readonly List<string> Lines = new();
    /// <summary>
    /// Kept in a field so that Dispose unsubscribes the very delegate that was added.
    /// </summary>
    readonly Action<LogLevel, string> listener;
    /// <summary>
    /// Field initializers run before the constructor's body, so this and the tables below are
    /// captured before the constructor replaces them.
    /// </summary>
    readonly Dictionary<int, _LawData> laws = Lib.Laws;
    readonly _AmendmentData[] amendments = Lib.Amendments;
    readonly Dictionary<int, _ResearchData> researches = Lib.Researches;
    readonly Dictionary<int, _CountryData> countries = Lib.Countries;
    readonly _ColorData[] colors = Lib.Colors;
    readonly bool achievements = Settings.Data.Achievements;
    int personIDs = 1;

    /// <param name="country">The player's country to play in, id 1; a plain one by default.</param>
    public LegislatureGame(int turn = 1, bool content = false, _Country? country = null)
    {
        if (!content)
        {
            Lib.Laws = new Dictionary<int, _LawData>();
            // Indexed by id - 1, so the small table takes amendment ids 1 to 60.
            Lib.Amendments = new _AmendmentData[60];
            Lib.Researches = new Dictionary<int, _ResearchData>();
            Lib.Countries = new Dictionary<int, _CountryData> { [1] = new _CountryData { ID = 1 } };
            Lib.Colors = [new _ColorData { ID = 1, Man = new SpriteRef(5, 1), Woman = new SpriteRef(5, 2), ManLawmaker = new SpriteRef(5, 3), WomanLawmaker = new SpriteRef(5, 4) }];
        }
        Settings.Data.Achievements = false;
        Country = country ?? new _Country();
        Country.ID = 1;
        // Id 7 matches the PartyID given to Instance.Data below, which makes this the player's
        // party.
        Player = new _Party { ID = 7, ColorID = 1 };
        Country.Parties.Add(Player);
        var world = new _World();
        world.Countries.Add(Country);
        // The world already holds the country when it becomes the current game, and CountryID 1
        // matches the id set above, also for a country passed in.
        Instance.Data = new Instance._Data(Instance._Mode.Random) { Turn = turn, CountryID = 1, PartyID = 7, World = world, startYear = 2020 };
        Country.Calendar = new _Calendar();
        // Clears whatever a new calendar holds, so only elements planned by the test are found in
        // it.
        Country.Calendar.RemoveAll();
        _Calendar.View = null;
        _Random.Benchmark = false;
        // Without chamber folders the parliament is built without views; a test that wants views
        // sets both folders itself.
        Lib.UI.Game.PlenaryDirectory = null;
        Lib.UI.Game.GovernmentDirectory = null;
        Lib.UI.Game.refreshActive = true;
        UI.RegisterViews();
        // The lock keeps two log writes at the same moment from damaging the list.
        listener = (_, line) => { lock (Lines) Lines.Add(line); };
        Log.Written += listener;
    }

    public int Turn
    {
        get => Instance.Data!.Turn;
        set => Instance.Data!.Turn = value;
    }

    /// <summary>
    /// Matches the start of a line with the id padded to four digits: 23 looks for "ERROR #0023".
    /// </summary>
    public List<string> Errors(int id) => Lines.Where(l => l.StartsWith("ERROR #" + id.ToString("0000"))).ToList();

    /// <summary>Registers a content law.</summary>
    public _LawData Law(int id, _Law._Type type = _Law._Type.SERVICE, _Law._Plan plan = _Law._Plan.All,
        int turn = 1, int budgetCost = 10, _ResearchData? science = null, params _Parameter[] parameters)
    {
        var d = new _LawData { ID = id, Type = type, Plan = plan, Turn = turn, BudgetCost = budgetCost, Science = science, Parameters = parameters };
        // A second registration of the same id replaces the first.
        Lib.Laws[id] = d;
        return d;
    }

    /// <summary>Registers a content amendment of a law.</summary>
    public _AmendmentData Amendment(int id, int law, int order = 0)
    {
        var d = new _AmendmentData { ID = id, LawID = law, Order = order };
        // The link to the law is made only if the law is registered already, so call Law before
        // Amendment when the link matters.
        if (Lib.Laws.TryGetValue(law, out var l)) d.Law = l;
        Lib.Amendments[id - 1] = d;
        return d;
    }

    /// <summary>Puts a law in force (or pending for some weeks) with an amendment, without paying for it.</summary>
    public _Law Enact(int lawID, int amendment = 0, int time = 0)
    {
        // A law unknown to the table is registered on the fly, as constitutional when an amendment
        // comes with it, so a test needs Law first only for special values.
        if (!Lib.Laws.ContainsKey(lawID)) Law(lawID, amendment > 0 ? _Law._Type.CONSTITUTIONAL : _Law._Type.SERVICE);
        var law = new _Law(lawID) { Time = time };
        if (amendment > 0) law.Amendments.Add(new _Amendment(amendment));
        // Keeps one law for each id, as AddLaw does, but goes round its price and its calendar
        // changes.
        Country.Laws.RemoveAll(l => l.ID == lawID);
        Country.Laws.Add(law);
        return law;
    }

    /// <summary>A research finished by the country.</summary>
    public _ResearchData Research(int id)
    {
        var d = new _ResearchData { ID = id };
        Lib.Researches[id] = d;
        // Being in the content table is not enough; this entry is what counts the research as
        // finished for the country.
        Country.Researches.Add(new _Research(d));
        return d;
    }

    public _Party Party(int id, params int[] ideologies)
    {
        var p = new _Party { ID = id, ColorID = 1 };
        // The first ideology given gets the highest first argument: for ideologies 4 and 9 the
        // pairs are (2, 4) and (1, 9).
        for (int i = 0; i < ideologies.Length; i++) p.Ideologies.Add(new _Ideology(ideologies.Length - i, ideologies[i]));
        Country.Parties.Add(p);
        return p;
    }

    public _Person Member(_Party party, _Person._Degree degree = _Person._Degree.Activist, int lawmakerSince = 0)
    {
        // Ids count up from 1 across all parties of this game, so members made here never share
        // one.
        var p = new _Person { ID = personIDs++, partyID = party.ID, Degree = degree };
        // A lawmaker also needs a history entry that starts at lawmakerSince; the degree alone is
        // not all that is set.
        if (degree == _Person._Degree.Lawmaker) p.History.Add([lawmakerSince, 2]);
        party.Members.Add(p);
        return p;
    }

    public List<_Person> Lawmakers(_Party party, int n) =>
        Enumerable.Range(0, n).Select(_ => Member(party, _Person._Degree.Lawmaker)).ToList();

    /// <summary>The chamber of the given seats amendment, built without views.</summary>
    public _Parliament Chamber(int seatsAmendment = 0)
    {
        // An amendment of 0 means that no seats amendment is recorded.
        Country.AmendmentSeats = seatsAmendment > 0 ? new _Amendment(seatsAmendment) : null;
        var parliament = new _Parliament { Country = Country };
        // Country and parliament refer to each other before Initialize and Create run.
        Country.Parliament = parliament;
        parliament.Initialize();
        parliament.Create();
        return parliament;
    }

    public void Dispose()
    {
        // Unsubscribed first, so the finished game's record takes no lines from later tests.
        Log.Written -= listener;
        Lib.Laws = laws;
        Lib.Amendments = amendments;
        Lib.Researches = researches;
        Lib.Countries = countries;
        Lib.Colors = colors;
        Settings.Data.Achievements = achievements;
        Lib.UI.Game.PlenaryDirectory = null;
        Lib.UI.Game.GovernmentDirectory = null;
        Lib.UI.Game.refreshActive = true;
        _Calendar.View = null;
    }
}
