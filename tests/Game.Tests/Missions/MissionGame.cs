using Varnholt.Platform;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Missions;

/// <summary>
/// A running standard game on the shipped content (content country 1 and its first party) with a
/// record of the log, for the missions, interviews, fundraisers, polls and referendums.
/// </summary>
internal sealed class MissionGame : IDisposable
{
    public readonly SpineGame Spine;
    public readonly List<string> Lines = new();
    readonly Action<LogLevel, string> listener;

    public MissionGame(bool achievements = false, _Difficulty._Main difficulty = _Difficulty._Main.M5)
    {
        Spine = SpineGame.Boot();
        Engine.NewGame(new Instance._Data(Instance._Mode.Standard) { Difficulty = new _Difficulty(difficulty) });
        Settings.Data.Achievements = achievements;
        _Random.Benchmark = false;
        listener = (_, line) => { lock (Lines) Lines.Add(line); };
        Log.Written += listener;
    }

    public _Country Country => Instance.Country;
    public _Party Player => Instance.Party;
    public _Party Rival => Player.Competitors[0];

    public List<string> Errors(int id) => Lines.Where(l => l.StartsWith("ERROR #" + id.ToString("0000"))).ToList();
    public List<string> Warnings(string text) => Lines.Where(l => l.StartsWith("WARNING") && l.Contains(text)).ToList();

    /// <summary>A new active (or proposed) mission of a content id, added to the player's party.</summary>
    public _Mission Add(int id, Action<_Mission>? prepare = null)
    {
        var m = new _Mission(Lib.Missions[id]);
        prepare?.Invoke(m);
        _Mission.Add(m, false);
        return m;
    }

    /// <summary>Fills the chamber's plenary: the first <paramref name="rival"/> seats to the rival, the rest to the player, and maybe the last seat left empty.</summary>
    public void FillChamber(int rival, bool leaveOneEmpty = false)
    {
        var seats = Country.Parliament!.Plenary!.Seats;
        for (int i = 0; i < seats.Count; i++)
        {
            if (leaveOneEmpty && i == seats.Count - 1)
            {
                seats[i].personID = 0;
                continue;
            }
            var party = i < rival ? Rival : Player;
            var p = party.AddLawmaker();
            seats[i].personID = p.ID;
        }
    }

    public static bool Achieved(int id) => Statistics.Data.Achievements.Find(a => a?.ID == id)?.Completed ?? false;

    public void Dispose()
    {
        Log.Written -= listener;
        Spine.Dispose();
    }
}
