namespace Varnholt.Tests.Calendar;

/// <summary>A running game whose player's country has a calendar, and a record of the log.</summary>
internal sealed class CalendarGame : IDisposable
{
    public readonly _Country Country = new() { ID = 1 };
    public readonly _Party Party = new() { ID = 7 };
    public readonly List<string> Lines = new();
    readonly Action<LogLevel, string> listener;

    public CalendarGame(Instance._Mode mode = Instance._Mode.Random, int turn = 1, int startYear = 2020)
    {
        Country.Parties.Add(Party);
        var world = new _World();
        world.Countries.Add(Country);
        Instance.Data = new Instance._Data(mode)
        {
            Turn = turn, CountryID = 1, PartyID = 7, World = world, startYear = startYear,
        };
        _Calendar.View = null;
        _Random.Benchmark = false;
        listener = (_, line) => { lock (Lines) Lines.Add(line); };
        Log.Written += listener;
    }

    public _Calendar Calendar => Country.Calendar!;

    /// <summary>Builds the calendar as the country's creation does, planning the current year.</summary>
    public _Calendar Create()
    {
        Country.Calendar = new _Calendar();
        return Country.Calendar;
    }

    /// <summary>A calendar with nothing planned on it.</summary>
    public _Calendar CreateEmpty()
    {
        var c = Create();
        c.RemoveAll();
        Lines.Clear();
        return c;
    }

    public int Turn
    {
        get => Instance.Data!.Turn;
        set => Instance.Data!.Turn = value;
    }

    public List<string> Errors(int id) => Lines.Where(l => l.StartsWith("ERROR #" + id.ToString("0000"))).ToList();

    public void Dispose()
    {
        Log.Written -= listener;
        _Random.Benchmark = false;
        _Calendar.View = null;
    }
}

/// <summary>A plain element for placing; running it deals with nothing.</summary>
[Serializable]
internal sealed class TestElement : _Element
{
    public int Ends;
    public readonly List<int> Opened = new();
    public override void Open(int mode) => Opened.Add(mode);
    public override void routine_end() => Ends++;
}
