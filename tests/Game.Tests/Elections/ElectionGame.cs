using Varnholt.Platform;
using Varnholt.Tests.Legislature;

namespace Varnholt.Tests.Elections;

/// <summary>
/// The player's country with a chamber of 28 seats, parties with acronyms and voter shares, and
/// 1000 adult citizens, on a small law table of its own. Nothing is saved; no scene runs routines
/// unless <see cref="WithScene"/> is called.
/// </summary>
internal sealed class ElectionGame : IDisposable
{
    public readonly LegislatureGame Game;
    public readonly _Parliament Parliament;
    readonly bool autoSave = Settings.Data.AutoSave;
    readonly Component? mono = Main.Mono;
    public HeadlessHost? Host;

    public ElectionGame(int turn = 30, int seatsAmendment = 0, _Country? country = null)
    {
        Game = new LegislatureGame(turn, country: country);
        Settings.Data.AutoSave = false;
        Main.Mono = null;
        // Persons made by the game get ids far from the fixture's own.
        Instance.Data!.World!.PopulationIDs = 100000;
        Game.Player.countryID = 1;
        Game.Player.AcronymOriginal = "PLY";
        Game.Player.Voters = 100;
        Parliament = Game.Chamber(seatsAmendment);
        for (int i = 0; i < 1000; i++) Country.Citizens.Add(new _Citizen { Age = 30 });
        Country.TurnoutTrend = 100;
        // No clear wish for a sex, and a middle age.
        Country.Trends = new _Country._Trends(Country) { presidentMan = 50, presidentAge = 45 };
    }

    public _Country Country => Game.Country;
    public _Party Player => Game.Player;
    public _Plenary Plenary => Parliament.Plenary!;

    /// <summary>A rival party with that acronym and share, taken from the player's party.</summary>
    public _Party Party(int id, string acronym, float share)
    {
        var p = Game.Party(id);
        p.countryID = 1;
        p.AcronymOriginal = acronym;
        p.Voters = share;
        Player.Voters -= share;
        return p;
    }

    /// <summary>Lawmakers who always follow their party's line (loyalty at the top level).</summary>
    public List<_Person> Loyal(_Party party, int n)
    {
        var list = Game.Lawmakers(party, n);
        foreach (var p in list) p.Loyalty.Value = 5;
        return list;
    }

    /// <summary>A scene whose root object runs the count routines.</summary>
    public void WithScene()
    {
        Host = new HeadlessHost(timer: new FixedFrameTimer(1.0 / 60.0));
        Main.Mono = Host.Scene.Create("Root").AddComponent<RoutineRunner>();
    }

    public _Election Plan(int turn)
    {
        var e = new _Election(0);
        Country.Calendar!.Add(e, turn, _Calendar.Mode.Force);
        return e;
    }

    public void Dispose()
    {
        Main.Mono = mono;
        Settings.Data.AutoSave = autoSave;
        _Random.Benchmark = false;
        Game.Dispose();
    }

    sealed class RoutineRunner : Component { }
}
