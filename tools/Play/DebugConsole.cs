using Varnholt.UiDriver;

namespace Varnholt.Play;

/// <summary>
/// The debug overlay's console as a tester reaches it: the pause menu's title held for its
/// seconds, the access keywords typed, then the command; the overlay closed again by the same hold.
/// </summary>
static class DebugConsole
{
    public static void Run(PlayRun run, string command)
    {
        var ui = run.Ui;
        var debug = Lib.UI.Debug;
        bool fromGame = ReferenceEquals(UI.Navigation.Current, Lib.UI.Game);
        if (fromGame)
        {
            ui.Click(Lib.UI.Game.Object.Find("Header")?.Find("Pause") ?? ui.Find("**/Game/Header/Pause"));
            Rest(run, Lib.UI.Pause);
        }
        if (!ReferenceEquals(UI.Navigation.Current, Lib.UI.Pause))
            throw new PlayCheckException($"step {run.StepName}: the console is reached from the game or its pause menu, not from {UI.Navigation.Current?.Object.Name}");
        if (!debug.Shown) Hold(run);
        if (!debug.Shown) throw new PlayCheckException($"step {run.StepName}: holding the pause menu's title did not show the overlay");
        if (debug.Mode < UIDebug._DebugMode.Tester) Line(run, Settings.Data.KeyTester);
        if (debug.Mode < UIDebug._DebugMode.Developer) Line(run, Settings.Data.KeyDeveloper);
        if (debug.Mode != UIDebug._DebugMode.Developer)
            throw new PlayCheckException($"step {run.StepName}: the access keywords left the overlay at the {debug.Mode} level");
        Line(run, command);
        // The command may have moved the screens (an end window, the main menu): the overlay goes, the pause menu only while it is on show.
        run.Settle();
        if (ReferenceEquals(UI.Navigation.Current, Lib.UI.Pause))
        {
            if (debug.Shown) Hold(run);
            if (fromGame)
            {
                ui.Click(Lib.UI.Pause.Object.Find("Content")?.Find("Resume") ?? ui.Find("**/Pause/**/Resume"));
                run.Settle();
            }
        }
    }

    /// <summary>A press held on the pause menu's title for the hold's seconds, then let go.</summary>
    internal static void Hold(PlayRun run)
    {
        var ui = run.Ui;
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
    internal static void Line(PlayRun run, string line)
    {
        var ui = run.Ui;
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
