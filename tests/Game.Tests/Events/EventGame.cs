using Varnholt.Tests.Missions;

namespace Varnholt.Tests.Events;

/// <summary>Helpers over a running standard game for the events and trends.</summary>
internal static class EventGame
{
    /// <summary>Puts every trend out of the way, so that a week runs only what the test sets up.</summary>
    public static void QuietTrends(this MissionGame g)
    {
        foreach (var t in g.Country.Trends.Elements.Values) t.Cooldown = 10_000;
    }

    /// <summary>An event of a record in effect: started from its page, with a person and a chance set.</summary>
    public static _Event InEffect(this MissionGame g, int id, int turnsLeft, _Person? person = null, int chance = 0)
    {
        var e = new _Event(Lib.Events[id - 1], 0) { personID = person?.ID ?? 0, TurnsLeft = turnsLeft };
        e.Settings.Value = chance;
        e.Open(2);
        return e;
    }

    public static bool HasLawInForce(this _Country c, int id) => c.InForce(id);

    /// <summary>Puts a law of the content in force at once.</summary>
    public static void Enact(this _Country c, int id)
    {
        if (c.HasLaw(id)) return;
        c.Laws.Add(new _Law(Lib.Laws[id]) { Time = 0 });
    }

    public static int Messages(this MissionGame g, int id) => g.Player.Messages.Count(m => m.ID == id);

    public static _Trend Trend(this MissionGame g, int id) => g.Country.Trends.Elements[id];
}
