using Varnholt.UiDriver;

namespace Varnholt.Play;

/// <summary>
/// The debug overlay's console as a tester reaches it: the pause menu's title held for its
/// seconds and the access keywords typed; from a running game, the game resumed under the overlay
/// (the game's commands act only while its screen is on show); then the commands, and the
/// console's own word hiding the overlay again, whatever screen the commands left on show.
/// </summary>
static class DebugConsole
{
    public static void Run(PlayRun run, params string[] commands)
    {
        var ui = run.Ui;
        var debug = Lib.UI.Debug;
        bool fromGame = ReferenceEquals(UI.Navigation.Current, Lib.UI.Game);
        if (fromGame)
        {
            ui.Click(Lib.UI.Game.PauseButton.Object);
            Rest(run, Lib.UI.Pause);
        }
        if (!ReferenceEquals(UI.Navigation.Current, Lib.UI.Pause))
            throw new PlayCheckException($"step {run.StepName}: the console is reached from the game or its pause menu, not from {UI.Navigation.Current?.Object.Name}");
        if (!debug.Shown) Hold(ui);
        if (!debug.Shown) throw new PlayCheckException($"step {run.StepName}: holding the pause menu's title did not show the overlay");
        if (debug.Mode < UIDebug._DebugMode.Tester) Line(ui, Settings.Data.KeyTester);
        if (debug.Mode < UIDebug._DebugMode.Developer) Line(ui, Settings.Data.KeyDeveloper);
        if (debug.Mode != UIDebug._DebugMode.Developer)
            throw new PlayCheckException($"step {run.StepName}: the access keywords left the overlay at the {debug.Mode} level");
        if (fromGame)
        {
            ui.Click(Lib.UI.Pause.ResumeButton.Object);
            Rest(run, Lib.UI.Game);
        }
        foreach (var command in commands)
        {
            Line(ui, command);
            // The command may move the screens (an end window, the main menu).
            run.Settle();
        }
        Line(ui, "close");
        if (debug.Shown) throw new PlayCheckException($"step {run.StepName}: \"close\" left the overlay on show");
    }

    /// <summary>A press held on the pause menu's title for the hold's seconds, then let go.</summary>
    internal static void Hold(Driver ui)
    {
        var title = Lib.UI.Pause.PauseName.Object;
        ui.WaitForInput();
        var at = ui.ScreenCentre(title);
        var hit = ui.HitAt(at);
        if (hit is null || !(hit == title || hit.IsDescendantOf(title)))
            throw new DriverException($"the hold on {title} landed on {hit?.ToString() ?? "nothing"}");
        ui.Input.MoveMouse(at).PressMouse();
        ui.Step((int)Math.Ceiling(UIDebugHold.Seconds * 60) + 2);
        ui.Release();
        ui.Step();
    }

    /// <summary>Empties the line, types it a character a frame and confirms it with the run button.</summary>
    internal static void Line(Driver ui, string line)
    {
        var debug = Lib.UI.Debug;
        ui.Click(debug.ConsoleErase.Object);
        ui.Click(debug.InputConsole.Object);
        ui.TypeEach(line);
        if (debug.inputKey != line) throw new DriverException($"the console's line reads \"{debug.inputKey}\" after typing \"{line}\"");
        ui.Click(debug.ConsoleRun.Object);
        ui.Step(2);
    }

    static void Rest(PlayRun run, UIWindow screen) =>
        run.Ui.Wait(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, screen), 600, $"{screen.Object.Name} at rest");
}
