using Varnholt.Platform;
using Varnholt.Tests.Legislature;

namespace Varnholt.Tests.Votes;

/// <summary>
/// A small game for votes: the player's party 7 and rival parties in country 1, a chamber without
/// views, no scene (a count ends at once) and no saving. Content tables, the settings switch and
/// the scene host are restored on dispose.
/// </summary>
internal sealed class VoteGame : IDisposable
{
    public readonly LegislatureGame Game;
    readonly Component? mono = Main.Mono;
    readonly bool autoSave = Settings.Data.AutoSave;
    readonly _PartyData[] parties = Lib.Parties;
    readonly Statistics._Data statistics = Statistics.Data;

    public VoteGame(int turn = 10)
    {
        Main.Mono = null;
        Settings.Data.AutoSave = false;
        Statistics.Data = new Statistics._Data();
        Game = new LegislatureGame(turn);
        Lib.Parties = [];
        Instance.Data.World!.MainIdeology.Add(1);
        Player.countryID = 1;
        Player.Voters = 20;
        Country.RelationsParties.Add(Player);
        Country.Budget = 100;
    }

    public _Country Country => Game.Country;
    public _Party Player => Game.Player;

    /// <summary>A rival party with ranked stances (the first highest) and a behaviour.</summary>
    public _Party Rival(int id, params int[] ideologies)
    {
        var p = Game.Party(id, ideologies);
        p.countryID = 1;
        p.AI = new _Party._AI(p);
        p.Voters = 10;
        Country.RelationsParties.Add(p);
        return p;
    }

    /// <summary>A content law with stances as (ideology id, stance) pairs.</summary>
    public _LawData Law(int id, _Law._Type type = _Law._Type.SERVICE, params (int ideology, int stance)[] stances)
    {
        var d = Game.Law(id, type);
        d.Ideologies = stances.Select(s => new _Ideology(s.stance, s.ideology)).ToArray();
        return d;
    }

    public _Person Lawmaker(_Party party) => Game.Member(party, _Person._Degree.Lawmaker);

    /// <summary>The chamber, with every lawmaker seated.</summary>
    public _Parliament Chamber()
    {
        var parliament = Game.Chamber();
        parliament.Plenary!.Refresh();
        return parliament;
    }

    public void Dispose()
    {
        Game.Dispose();
        Main.Mono = mono;
        Settings.Data.AutoSave = autoSave;
        Lib.Parties = parties;
        Statistics.Data = statistics;
    }
}
