using Varnholt.Platform;
using Varnholt.UiDriver;

namespace Varnholt.Play;

/// <summary>
/// The program started on a fresh data folder in a host of the caller's (headless by default),
/// in English, on a fixed clock and a seeded generator, with the UI driver that presses as a
/// player does: the stage of the long play and of the open-and-close cycles.
/// </summary>
public sealed class LongGame : IDisposable
{
    /// <summary>Frames a screen change may take before the run counts as hung.</summary>
    public const int RestFrames = 600;

    public Host Host { get; }
    public Driver Ui { get; }
    public string DataFolder { get; }

    readonly IDisposable seeded;
    readonly Func<string> systemLanguage = Language.SystemLanguage;
    readonly Func<DateTime>? clock = Engine.Clock;
    bool disposed;

    LongGame(Host host, string dataFolder, int seed)
    {
        Host = host;
        DataFolder = Path.GetFullPath(dataFolder);
        Directory.CreateDirectory(DataFolder);
        seeded = _Random.UseSeed(seed);
        // As the scripted play starts: the fixed day, a system language the game does not speak.
        PlayRun.PrepareStart();
        Engine.Boot(host, DataFolder);
        host.Frame();
        StoreFile.WaitForWrites();
        Ui = Driver.OfGame(host);
        Rest();
        // So the first start offers the language choice first: English, as a player picks it.
        if (Lib.UI.Languages.isOpen)
        {
            Ui.Click(Lib.UI.Languages.Elements.First(e => e.Data.Code == "en").Object);
            Rest();
        }
        Ui.Wait(() => Lib.UI.Main.isOpen && !UI.Navigation.Running, RestFrames, "the main menu");
    }

    /// <summary>The program started in the headless host on the fixed 1/60 s clock.</summary>
    public static LongGame Headless(string dataFolder, int seed = 1, int width = 720, int height = 1280) =>
        new(new HeadlessHost(timer: new FixedFrameTimer(1.0 / 60.0), width: width, height: height), dataFolder, seed);

    /// <summary>The program started in a host the caller made (a window, for the memory benchmark).</summary>
    public static LongGame In(Host host, string dataFolder, int seed = 1) => new(host, dataFolder, seed);

    /// <summary>Runs frames until no screen moves.</summary>
    public void Rest() => Ui.Wait(() => !UI.Navigation.Running, RestFrames, "the screens at rest");

    /// <summary>Presses a named button of a screen and waits until the screens are at rest.</summary>
    public void Press(UIWindow screen, string button)
    {
        var o = screen.Object.Find(button) ?? throw new InvalidOperationException($"{screen.Object.Name} has no {button}");
        Ui.Click(o);
        Rest();
    }

    /// <summary>
    /// From the main menu to a new random game's screen, as a player goes: New game, Random, then the
    /// tutorial's offer skipped when a fresh settings file makes it.
    /// </summary>
    public void NewRandomGame()
    {
        Press(Lib.UI.Main, "Newgame");
        Press(Lib.UI.Newgame, "Random");
        Ui.Wait(() => ReferenceEquals(UI.Navigation.Current, Lib.UI.Game) && !UI.Navigation.Running, RestFrames, "the game screen");
        var tutorial = Lib.UI.Tutorial;
        if (tutorial.ChoiceShown)
        {
            var skip = tutorial.Selection.FindPath("Buttons/Skip") ?? throw new InvalidOperationException("the tutorial's offer has no Skip");
            Ui.Click(skip);
            Rest();
        }
        if (tutorial.ChoiceShown || _Tutorial.NavigationLocked) throw new InvalidOperationException("the tutorial's offer did not go on its skip");
        Ui.Wait(() => Lib.UI.Game.refreshActive && Instance.RTurn is null, RestFrames, "the game screen taking turns");
    }

    /// <summary>
    /// Types a console line as a tester does: the overlay opened by the hold on the pause menu's
    /// title when it is hidden, the line erased, typed key by key and confirmed with its button.
    /// </summary>
    public void Console(string line)
    {
        var debug = Lib.UI.Debug;
        if (!debug.Shown) OpenOverlay();
        DebugConsole.Line(Ui, line);
    }

    /// <summary>Types the two access keywords, so that the Developer commands run.</summary>
    public void Developer()
    {
        if (Lib.UI.Debug.Mode < UIDebug._DebugMode.Tester) Console(Settings.Data.KeyTester);
        if (Lib.UI.Debug.Mode < UIDebug._DebugMode.Developer) Console(Settings.Data.KeyDeveloper);
        if (Lib.UI.Debug.Mode != UIDebug._DebugMode.Developer) throw new InvalidOperationException("the access keywords did not reach the Developer level");
    }

    /// <summary>
    /// Plays turns with the console's automatic test, typed after the Developer keyword, held once
    /// they are played and stopped by its keyword; the overlay then goes by its own.
    /// </summary>
    public void AutoTest(int turns)
    {
        int until = Instance.Turn + turns;
        var debug = Lib.UI.Debug;
        Developer();
        Console("35");
        Ui.Wait(() => Instance.Turn >= until, LongPlay.MaxTurnFrames * turns, $"{turns} turns of the automatic test");
        debug.Held = true;
        Ui.Wait(() => Instance.RTurn is null, LongPlay.MaxTurnFrames, "the last turn's end");
        Console("35");
        debug.Held = false;
        Console("close");
        Rest();
    }

    /// <summary>The pause menu, its title held past the overlay's switch, and back to the game.</summary>
    void OpenOverlay()
    {
        var game = Lib.UI.Game;
        Ui.Click(game.PauseButton.Object);
        Rest();
        var pause = Lib.UI.Pause;
        DebugConsole.Hold(Ui);
        if (!Lib.UI.Debug.Shown) throw new InvalidOperationException("holding the pause menu's title did not show the overlay");
        Ui.Click(pause.ResumeButton.Object);
        Rest();
        Ui.Wait(() => ReferenceEquals(UI.Navigation.Current, game), RestFrames, "the game screen after the pause menu");
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        var debug = Lib.UI.Debug;
        if (debug.Running is { } running) debug.SwitchAuto(running);
        debug.Held = false;
        debug.Mode = UIDebug._DebugMode.User;
        if (debug.Shown) debug.Deactivate();
        // The game's work on workers ends with it, so none of it reads a deleted folder later. No
        // time limit: giving up would leave it to finish inside whatever runs next.
        while (Instance.SaveBusy || Instance.RLoad || Engine.reportSending)
        {
            Host.Frame();
            Thread.Sleep(1);
        }
        StoreFile.WaitForWrites();
        UI.Navigation.Forget();
        Engine.Clock = clock;
        Language.SystemLanguage = systemLanguage;
        Language.Selection = false;
        seeded.Dispose();
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
