using Varnholt.Tests.PartyModel;

namespace Varnholt.Tests.Figures;

/// <summary>
/// The player's country of the shipped content in a running game without an engine, with its
/// parameters and no laws, researches or citizens, and helpers that add fixture records to the
/// content. Dispose reloads the content, so fixture records never reach other tests.
/// </summary>
internal sealed class FiguresGame : IDisposable
{
    public readonly PartyGame Game;
    public _Country Country => Game.Country;
    int nextLaw = 9001;

    public FiguresGame(_Difficulty._Main difficulty = _Difficulty._Main.M4, bool sandbox = false, int speed = 1)
    {
        Game = new PartyGame([50f, 50f], player: 0, sandbox: sandbox, difficulty: difficulty, turn: 20);
        Instance.Data.Speed = speed;
        Statistics.Data.Achievements = Statistics._Data.FreshAchievements();
        // No engine runs the save routine: the ends of games are not written.
        Settings.Data.AutoSave = false;
        Country.Parameters = Lib.Parameters.Select(p => new _Parameter(p, Country)).ToList();
        Country.Laws.Clear();
        Country.Researches.Clear();
        Country.Calendar = new _Calendar();
    }

    /// <summary>Puts a law of a fresh fixture record in force and returns the record.</summary>
    public _LawData Law(int budget = 0, int happiness = 0, int research = 0, _Parameter[]? parameters = null,
        _Law._Type type = _Law._Type.SERVICE, bool inForce = true)
    {
        var data = new _LawData
        {
            ID = nextLaw++, Type = type, Budget = budget, Happiness = happiness, Research = research,
            Parameters = parameters ?? [],
        };
        Lib.Laws[data.ID] = data;
        Country.Laws.Add(new _Law(data.ID) { Time = inForce ? 0 : 3 });
        return data;
    }

    /// <summary>Marks content researches as done.</summary>
    public void Done(params int[] ids)
    {
        foreach (int id in ids) Country.Researches.Add(new _Research(Lib.Researches[id]));
    }

    /// <summary>Citizens of ideologies by count: (ideology id, citizens).</summary>
    public void Citizens(params (int ideology, int count)[] groups)
    {
        Country.Citizens.Clear();
        foreach (var (ideology, count) in groups)
            for (int i = 0; i < count; i++) Country.Citizens.Add(new _Citizen { ideologyID = ideology });
    }

    public bool Achieved(int id) => Statistics.Data.Achievements.Any(a => a.ID == id && a.Completed);

    public void Dispose() => Lib.LoadFolder(Lib.ContentFolder);
}
