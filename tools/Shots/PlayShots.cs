using Varnholt.Play;

namespace Varnholt.Shots;

/// <summary>
/// The scripted play in the real window, a picture at rest after every step: each run its own
/// process on a fresh data folder, its layout and language in its name, the program started again
/// as a new process where the script quits.
/// </summary>
public static class PlayShots
{
    /// <summary>Two runs of one layout and language carry their size in the name.</summary>
    public static readonly ScenarioRun[] Runs =
    [
        new("mobile-en", 720, 1280),
        new("mobile-de-720x1280", 720, 1280),
        new("mobile-de-425x756", 425, 756),
        new("desktop-en", 1280, 720),
        new("desktop-de", 1920, 1080),
    ];

    /// <summary>Before the program starts: a first start on a system language the game does not speak, the fixed day.</summary>
    public static void Prepare(ScenarioRun run) => PlayRun.PrepareStart();

    public static void Run(Stage s)
    {
        var run = s.Run ?? throw new InvalidOperationException("the play runs by its named runs");
        var parts = run.Name.Split('-');
        var layout = Enum.Parse<PlayLayout>(parts[0], ignoreCase: true);
        var options = new PlayOptions(layout, parts[1], run.W, run.H, Varnholt.Main.DataFolder());
        using var play = PlayRun.Window(options, s.Ui, (name, caption) => s.Take(name, caption), Program.Start);
        play.NewProcess = Program.Restart;
        PlayScript.Run(play);
    }
}
