using Varnholt.Platform;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Population;

/// <summary>
/// A new random game through the real start-up, on the shipped content, with a record of the log
/// lines. Achievements are off, so that no test writes the statistics of a completed one.
/// </summary>
internal sealed class PopulationGame : IDisposable
{
    readonly SpineGame spine;
    public readonly List<string> Lines = new();
    readonly Action<LogLevel, string> listener;

    public PopulationGame(bool sandbox = false)
    {
        _Random.Benchmark = false;
        spine = SpineGame.Boot();
        Engine.NewGame(new Instance._Data(Instance._Mode.Random) { sandbox = sandbox });
        Settings.Data.Achievements = false;
        listener = (_, line) => { lock (Lines) Lines.Add(line); };
        Log.Written += listener;
    }

    public _Country Country => Instance.Country;

    public _Party Player => Instance.Party;

    public _Party Rival => Country.PartiesActive.First(p => p != Player);

    public List<string> Errors(int id) => Lines.Where(l => l.StartsWith("ERROR #" + id.ToString("0000"), StringComparison.Ordinal)).ToList();

    public List<string> AllErrors => Lines.Where(l => l.StartsWith("ERROR", StringComparison.Ordinal)).ToList();

    /// <summary>A law in force with one amendment, replacing the country's own of that id.</summary>
    public void Law(int id, int amendment = 0)
    {
        Country.Laws.RemoveAll(l => l.ID == id);
        var law = new _Law(id);
        if (amendment > 0) law.Amendments.Add(new _Amendment(amendment));
        Country.Laws.Add(law);
    }

    public void NoLaw(int id) => Country.Laws.RemoveAll(l => l.ID == id);

    /// <summary>Sets the corruption through the part that actions add.</summary>
    public void Corruption(float value) => Country.CorruptionActions += value - Country.Corruption;

    /// <summary>A new member of the party with the given degree and levels.</summary>
    public _Person Member(_Party party, _Person._Degree degree = _Person._Degree.Activist, int age = 40,
        int popularity = 0, int loyalty = 0, int experience = 0)
    {
        var p = party.AddActivist(1);
        p.Degree = degree;
        p.Age = age;
        p.Popularity.Value = popularity;
        p.Loyalty.Value = loyalty;
        p.Experience.Value = experience;
        return p;
    }

    /// <summary>A lawmaker of the party seated in the first free seat of the chamber, or in the first seat.</summary>
    public _Person Seated(_Party party)
    {
        var p = Member(party, _Person._Degree.Lawmaker);
        var seats = Country.Parliament!.Plenary!.Seats;
        var seat = seats.Find(s => s.personID == 0) ?? seats[0];
        seat.personID = p.ID;
        return p;
    }

    public _Person President(_Party party)
    {
        var p = Member(party, _Person._Degree.President);
        Country.Parliament!.Government!.SeatPresident.personID = p.ID;
        return p;
    }

    public void Dispose()
    {
        Log.Written -= listener;
        _Random.Benchmark = false;
        spine.Dispose();
    }
}
