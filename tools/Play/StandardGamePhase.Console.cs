using Varnholt.UiDriver;

namespace Varnholt.Play;

/// <summary>
/// The console as a tester uses it on a running game: the overlay shown from the pause menu by the
/// title's hold and the access keywords, the game resumed under it, then the command typed while
/// the game screen is on show (the game's commands act only then), and the overlay hidden again.
/// </summary>
public static partial class StandardGamePhase
{
    static void Tester(PlayRun run, params string[] commands)
    {
        var ui = run.Ui;
        var debug = Lib.UI.Debug;
        Pause(run);
        if (!debug.Shown) DebugConsole.Hold(run);
        if (!debug.Shown) throw new PlayCheckException($"step {run.StepName}: holding the pause menu's title did not show the overlay");
        if (debug.Mode < UIDebug._DebugMode.Tester) DebugConsole.Line(run, Settings.Data.KeyTester);
        if (debug.Mode < UIDebug._DebugMode.Developer) DebugConsole.Line(run, Settings.Data.KeyDeveloper);
        Resume(run);
        foreach (var command in commands)
        {
            DebugConsole.Line(run, command);
            run.Settle();
        }
        // The console's own word hides the overlay again, whatever screen the commands left on show.
        DebugConsole.Line(run, "close");
        if (debug.Shown) throw new PlayCheckException($"step {run.StepName}: \"close\" left the overlay on show");
    }

    static void Pause(PlayRun run)
    {
        if (ReferenceEquals(UI.Navigation.Current, Lib.UI.Pause)) return;
        run.Ui.Click(Game.PauseButton.Object);
        run.Ui.Wait(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.Pause), 600, "the pause menu");
    }

    static void Resume(PlayRun run)
    {
        run.Ui.Click(Lib.UI.Pause.Object.Find("Content")?.Find("Resume") ?? run.Ui.Find("**/Pause/**/Resume"));
        run.Ui.Wait(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Game), 600, "the game again");
    }
}
