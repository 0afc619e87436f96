namespace Varnholt.Tests.Notices;

/// <summary>A running game of one country and the player's party, enough for notices to be raised.</summary>
internal static class NoticeGame
{
    public static _Party Start(int turn = 5)
    {
        var party = new _Party { ID = 7 };
        var country = new _Country { ID = 1 };
        country.Parties.Add(party);
        var world = new _World();
        world.Countries.Add(country);
        Instance.Data = new Instance._Data(Instance._Mode.Random)
        {
            Turn = turn, CountryID = 1, PartyID = 7, World = world,
        };
        Settings.Data = new Settings._Data { Help = true };
        Lib.Hints = new Dictionary<int, _Hint> { [1] = new _Hint(1), [2] = new _Hint(2) };
        _Alert.Strip = null;
        return party;
    }
}

/// <summary>Records what the notices ask of the strip.</summary>
internal sealed class RecordingStrip : IAlertStrip
{
    public readonly List<string> Calls = new();
    public void Refresh(_Alert alert) => Calls.Add("Refresh " + alert.ID);
    public Varnholt.Platform.RoutineHandle? Move(_Alert alert) { Calls.Add("Move " + alert.ID); return null; }
    public void Remove(_Alert alert) => Calls.Add("Remove " + alert.ID);
}
