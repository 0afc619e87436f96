/*
 * Replaces the static content tables and the party store with a small known set, so that country
 * creation can be tested without the shipped content. A test constructs it, stores parties with
 * Add, then calls NewWorld, which publishes a game record and builds both countries from these
 * tables. Log lines are gathered meanwhile for Errors to search. Because the state is static and
 * shared by the whole process, two of these must not overlap, and Dispose has to run before other
 * tests rely on the tables.
 */
using Varnholt.Platform;

namespace Varnholt.Tests.Country;

/// <summary>
/// A small content set and party store for making countries: country 1 (population 10) and
/// country 2, two ideologies and parameters, laws 1 to 3 with two amendments of law 1 for
/// country 1, researches 1 and 2, media of both, and three colours. Parties are added to the store
/// by each test. Everything it changes is put back when it is disposed.
/// </summary>
internal sealed class CountryContent : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these fields hold the tables as they
    /// were before the constructor replaces them.
    /// </summary>
    readonly Dictionary<int, _CountryData> countries = Lib.Countries;
    readonly _IdeologyData[] ideologies = Lib.Ideologies;
    readonly _ParameterData[] parameters = Lib.Parameters;
    readonly Dictionary<int, _LawData> laws = Lib.Laws;
    readonly _AmendmentData[] amendments = Lib.Amendments;
    readonly Dictionary<int, _ResearchData> researches = Lib.Researches;
    readonly _MediaData[] media = Lib.Media;
    readonly _ColorData[] colors = Lib.Colors;
    readonly _PollData[] polls = Lib.Polls;
    readonly _PartyData[] partyTemplates = Lib.Parties;
    readonly Parties._Data store = Parties.Data;
    readonly Instance._Data? game = Instance.Data;
    readonly Action<LogLevel, string> listener;
    /// <summary>
    /// Filled by the log listener under a lock on the list itself; code that reads it while logging
    /// may go on has to take the same lock, as Errors does.
    /// </summary>
    public readonly List<string> Lines = new();

    public readonly _CountryData Home, Other;

    /// <summary>
    /// The colours get the ids 1 to this number. Tests with many parties ask for more, so that
    /// colour clashes play no part in them.
    /// </summary>
    public CountryContent(int colours = 3)
    {
        // A test that wants benchmark draws has to switch them on after construction, because this
        // line turns them off.
        _Random.Benchmark = false;
        Home = new _CountryData { ID = 1, Name = "Home", Population = 10, Budget = 150, Turnout = 60, Life = 77 };
        Other = new _CountryData { ID = 2, Name = "Other", Population = 20, Budget = 90, Turnout = 50, Life = 70 };
        Lib.Countries = new() { [1] = Home, [2] = Other };
        var p1 = new _ParameterData { ID = 1, Name = "Health" };
        var p2 = new _ParameterData { ID = 2, Name = "Order" };
        Lib.Parameters = [p1, p2];
        Lib.Ideologies =
        [
            new _IdeologyData { ID = 1, Name = "Left", Demands = [p1, p2] },
            new _IdeologyData { ID = 2, Name = "Right", Demands = [p2] },
        ];
        // Law 1 belongs to both countries, law 2 only to Home and law 3 only to Other, so a
        // country that ignored the list would show a wrong law.
        Lib.Laws = new()
        {
            [1] = new _LawData { ID = 1, Type = _Law._Type.CONSTITUTIONAL, Countries = [Home, Other] },
            [2] = new _LawData { ID = 2, Countries = [Home] },
            [3] = new _LawData { ID = 3, Countries = [Other] },
        };
        // Has to follow the laws, since each amendment looks its law up in the table just made.
        Lib.Amendments =
        [
            new _AmendmentData { ID = 1, LawID = 1, Law = Lib.Laws[Ids.Laws.Seats], Order = 1, Countries = [Home] },
            new _AmendmentData { ID = 2, LawID = 1, Law = Lib.Laws[Ids.Laws.Seats], Order = 2, Countries = [Home] },
            new _AmendmentData { ID = 3, LawID = 1, Law = Lib.Laws[Ids.Laws.Seats], Order = 3, Countries = [Other] },
        ];
        // Kept in variables so that the media below point to the same research objects as the
        // table.
        var r1 = new _ResearchData { ID = 1, Countries = [Home] };
        var r2 = new _ResearchData { ID = 2, Countries = [Other] };
        Lib.Researches = new() { [1] = r1, [2] = r2 };
        // Medium 2 lists Home but hangs on research 2, which does not: Home gets it only in a game
        // with all researches.
        Lib.Media =
        [
            new _MediaData { ID = 1, Research = r1, Countries = [Home] },
            new _MediaData { ID = 2, Research = r2, Countries = [Home] },
            new _MediaData { ID = 3, Research = r1, Countries = [Other] },
        ];
        Lib.Colors = Enumerable.Range(1, colours).Select(i => new _ColorData { ID = i }).ToArray();
        Lib.Polls = [];
        Lib.Parties = [];
        // A fresh store keeps Add from touching the one put aside.
        Parties.Data = new Parties._Data();
        listener = (_, line) => { lock (Lines) Lines.Add(line); };
        Log.Written += listener;
    }

    /// <summary>A stored party of a country (0: a custom party of any country), as the store keeps it.</summary>
    public _Party Add(int id, int country, int size = 2, int colour = 1, int from = 1900, int to = 3000, bool custom = false)
    {
        // The default years 1900 to 3000 cover the start year 2000 of NewWorld, so a party is
        // eligible unless a test narrows them.
        var p = new _Party
        {
            ID = id, countryID = country, Size = size, ColorID = colour,
            Time = new _Time(from) { endYear = to },
            Type = custom ? _Party._Type.Custom : _Party._Type.Real,
        };
        (custom ? Parties.Data.Custom : Parties.Data.Parties).Add(p);
        // This is the stored record itself, so a test can still change it before NewWorld reads
        // the store.
        return p;
    }

    /// <summary>A new game record of the player's country 1 and the given party, with its world made.</summary>
    public _World NewWorld(int partyID, Action<Instance._Data>? set = null, Instance._Mode mode = Instance._Mode.Random)
    {
        var data = new Instance._Data(mode) { CountryID = 1, PartyID = partyID, startYear = 2000, Turn = 1 };
        // Runs before anything is created, so the settings a test makes here take part in the
        // creation.
        set?.Invoke(data);
        // Initialize takes no arguments and finds the mode, the chosen party and the other
        // settings through this static record, so it must be set first.
        Instance.Data = data;
        data.World = new _World();
        // The order fixes the places in the world: Home is Countries[0] and Other is Countries[1],
        // which tests rely on.
        foreach (var record in new[] { Home, Other })
        {
            var c = new _Country(record);
            // Joins the world before Initialize, so that the country can already be found there
            // while it is being filled.
            data.World.Countries.Add(c);
            c.Initialize();
        }
        return data.World;
    }

    /// <summary>
    /// Looked up anew on each call, so after a game is read back it gives the country of the new
    /// record.
    /// </summary>
    public static _Country Player => Instance.Country;

    /// <summary>
    /// The id is padded to four digits, so 35 looks for lines starting with "ERROR #0035". The
    /// result is a list of its own, which can be checked outside the lock.
    /// </summary>
    public List<string> Errors(int id) { lock (Lines) return Lines.Where(l => l.StartsWith("ERROR #" + id.ToString("0000"))).ToList(); }

    public void Dispose()
    {
        // The log event is static and would otherwise go on holding this object and filling its
        // list.
        Log.Written -= listener;
        Lib.Countries = countries;
        Lib.Ideologies = ideologies;
        Lib.Parameters = parameters;
        Lib.Laws = laws;
        Lib.Amendments = amendments;
        Lib.Researches = researches;
        Lib.Media = media;
        Lib.Colors = colors;
        Lib.Polls = polls;
        Lib.Parties = partyTemplates;
        Parties.Data = store;
        if (game != null) Instance.Data = game;
        _Random.Benchmark = false;
    }
}
