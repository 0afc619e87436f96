using System.Collections.Concurrent;
using Varnholt.Platform;
using Varnholt.UiDriver;

namespace Varnholt.Play;

public enum PlayLayout { Mobile, Desktop }

/// <summary>One run's choice: layout, language ("en"/"de" as the game's language codes are), window size, fresh data folder, seed.</summary>
public sealed record PlayOptions(PlayLayout Layout, string Language, int Width, int Height, string DataFolder, int Seed = 1)
{
    /// <summary>The run's folder name: layout and language, lower case ("mobile-de").</summary>
    public string Name => $"{Layout.ToString().ToLowerInvariant()}-{Language}";
}

/// <summary>What a step expects once it settled; null = do not check that item.</summary>
public sealed record StepExpect(string? Screen = null, bool? Locked = null, params string[] Warnings);

/// <summary>A check of the scripted play that failed: the step's name and what differed.</summary>
public sealed class PlayCheckException(string message) : Exception(message);

/// <summary>
/// One scripted play of the real game: its driver, its steps with their checks, its turns and
/// console. The steps press only what a player can press; the model is read only to check.
/// </summary>
public sealed class PlayRun : IDisposable
{
    /// <summary>Frames a step waits at most for the scene to settle.</summary>
    public const int SettleFrames = 1200;

    /// <summary>The fixed day every run's clock starts on, so that dates on screen and in files do not follow the machine.</summary>
    public static readonly DateTime Day = new(2026, 12, 27, 12, 0, 0);

    /// <summary>The run whose steps the clock counts.</summary>
    static PlayRun? counting;

    /// <summary>
    /// The run's clock: the fixed day plus a minute a step, so that a game saved later in the script
    /// is also later by its date, as for a player, and the saved-games list's order means what it says.
    /// </summary>
    static DateTime Now() => Day.AddMinutes(counting?.StepNumber ?? 0);

    readonly ConcurrentQueue<(LogLevel Level, string Line)> logged = new();
    readonly Action<LogLevel, string> sink;
    IDisposable? seeded;
    readonly Func<string> systemLanguage;
    readonly bool ownsHost;
    bool disposed;

    PlayRun(Driver ui, PlayOptions options, IDisposable? seeded, bool ownsHost, Func<string> systemLanguage)
    {
        Ui = ui;
        Options = options;
        this.seeded = seeded;
        this.ownsHost = ownsHost;
        this.systemLanguage = systemLanguage;
        sink = (level, line) => { if (level != LogLevel.Information) logged.Enqueue((level, line)); };
        Log.Written += sink;
        counting = this;
    }

    /// <summary>The UI driver of the running game (headless host or Raylib window).</summary>
    public Driver Ui { get; private set; }
    public PlayOptions Options { get; }

    /// <summary>The pictures are numbered NNN in script order.</summary>
    public int StepNumber { get; private set; }

    /// <summary>The step running or last run, as "NNN-name".</summary>
    public string StepName { get; private set; } = "000-start";

    /// <summary>Receives each step's picture name ("NNN-name") and caption once the step settled; Shots sets it.</summary>
    public Action<string, string>? Pictures { get; set; }

    /// <summary>Set by the standard game's phase when it leaves a game running for the saving phase.</summary>
    public bool StandardGameRunning { get; set; }

    /// <summary>This start of the program: 1, then 2 after <see cref="Restart"/> (or a new process in Shots).</summary>
    public int Start { get; private set; } = 1;

    /// <summary>The game as it was before the program quit, for the comparison after the next start.</summary>
    public Instance._Data? BeforeQuit { get; set; }

    /// <summary>The run's language as the game's language id.</summary>
    public int LanguageId => Lib.Languages.First(l => l.Code == Options.Language).ID;

    public bool Desktop => Options.Layout == PlayLayout.Desktop;

    // ---- starting ----

    /// <summary>
    /// Starts the program in the headless host as its binary does (the loading scene, then the game
    /// scene taking input) on the options' data folder, at the options' window size and seed. A first
    /// start's system language is one the game does not speak, so the language choice comes first.
    /// </summary>
    public static PlayRun Headless(PlayOptions options)
    {
        var system = Language.SystemLanguage;
        Language.SystemLanguage = () => "xx";
        Language.Selection = false;
        Engine.Clock = Now;
        var seeded = _Random.UseSeed(options.Seed);
        Directory.CreateDirectory(options.DataFolder);
        var host = new HeadlessHost(timer: new FixedFrameTimer(1.0 / 60.0), width: options.Width, height: options.Height);
        Engine.Boot(host, options.DataFolder);
        host.Frame();
        var run = new PlayRun(Driver.OfGame(host), options, seeded, ownsHost: true, system);
        run.Ui.WaitForInput();
        WaitForWrites();
        return run;
    }

    /// <summary>
    /// A run on a game that its caller started in a real window (tools/Shots): the caller set
    /// <see cref="PrepareStart"/> before the start, and its seed and data folder.
    /// </summary>
    public static PlayRun Window(PlayOptions options, Driver ui, Action<string, string>? pictures, int start = 1)
    {
        var run = new PlayRun(ui, options, null, ownsHost: false, Language.SystemLanguage) { Pictures = pictures, Start = start };
        if (start > 1) run.ReadCarried();
        run.Ui.WaitForInput();
        return run;
    }

    /// <summary>What a start of the program needs before it boots: the system language the game does not speak, the fixed day.</summary>
    public static void PrepareStart()
    {
        Language.SystemLanguage = () => "xx";
        Language.Selection = false;
        Engine.Clock = Now;
    }

    /// <summary>
    /// Set by a host that starts the program again as a process of its own (tools/Shots): the
    /// saving phase then asks for it and the script ends in this process, to go on in the next.
    /// </summary>
    public Action? NewProcess { get; set; }

    /// <summary>Set once this process's part of the script is over (the program quit for a new process).</summary>
    public bool Ended { get; set; }

    /// <summary>
    /// Ends the program as its binary does (the writes finish) and starts it again headless on the
    /// same data folder, as a restarted program; the run goes on in the new host, its steps numbered on.
    /// </summary>
    public void Restart()
    {
        if (!ownsHost) throw new InvalidOperationException("a run in a window starts again as a new process");
        Varnholt.Program.End();
        WaitForWrites();
        seeded?.Dispose();
        seeded = _Random.UseSeed(Options.Seed);
        // A new process knows nothing of the first start's question; the stored language answers it.
        Language.Selection = false;
        var host = new HeadlessHost(timer: new FixedFrameTimer(1.0 / 60.0), width: Options.Width, height: Options.Height);
        Engine.Boot(host, Options.DataFolder);
        host.Frame();
        Ui = Driver.OfGame(host);
        Start++;
        Ui.WaitForInput();
        WaitForWrites();
    }

    // What a start hands the next one as a process of its own: the steps run and the game before quitting.
    string CarriedFile => Path.TrimEndingDirectorySeparator(Options.DataFolder) + ".play";

    /// <summary>Writes the steps run and the game before quitting beside the data folder, for the next process.</summary>
    public void WriteCarried()
    {
        using var file = File.Create(CarriedFile);
        using var w = new BinaryWriter(file);
        w.Write(StepNumber);
        var bytes = BeforeQuit is { } game ? SavedGameFile.Serialize(game) : [];
        w.Write(bytes.Length);
        w.Write(bytes);
    }

    void ReadCarried()
    {
        if (!File.Exists(CarriedFile)) return;
        using (var file = File.OpenRead(CarriedFile))
        using (var r = new BinaryReader(file))
        {
            StepNumber = r.ReadInt32();
            int n = r.ReadInt32();
            if (n > 0) BeforeQuit = SavedGameFile.Read(r.ReadBytes(n));
        }
        File.Delete(CarriedFile);
    }

    /// <summary>Waits until no store write and no saved game's write runs.</summary>
    public static void WaitForWrites()
    {
        // No limit of the wall clock: a write slowed by a loaded machine still ends, and a write that
        // never ends is stopped by the test host's hang timeout or the Shots runner's run limit.
        StoreFile.WaitForWrites(Timeout.InfiniteTimeSpan);
        SpinWait.SpinUntil(() => !Instance.RSave);
    }

    // ---- steps ----

    /// <summary>
    /// Runs one step: act (presses through the real raycast only), lets the scene settle (no
    /// transition, no routine running, slide done), then runs every check and hands the picture sink
    /// "NNN-name" and a caption.
    /// </summary>
    public void Step(string name, Action act, StepExpect? expect, Func<string> checkedValues) => Step(name, act, expect, (string?)null, checkedValues);

    public void Step(string name, Action act, StepExpect? expect = null, string? checkedValues = null) => Step(name, act, expect, checkedValues, null);

    void Step(string name, Action act, StepExpect? expect, string? checkedValues, Func<string>? caption)
    {
        StepNumber++;
        StepName = $"{StepNumber:000}-{name}";
        var failures = new List<string>();
        try
        {
            act();
        }
        catch (Exception e) when (e is DriverException or PlayCheckException or InvalidOperationException)
        {
            // A check inside the act names the step already.
            failures.Add(e is PlayCheckException ? e.Message.Replace($"step {StepName}: ", "") : $"{e.GetType().Name}: {e.Message}");
        }
        if (failures.Count == 0 && !Settle()) failures.Add($"the scene did not settle within {SettleFrames} frames: {Unsettled()}");
        bool settledAndActed = failures.Count == 0;
        Picture(caption is null ? checkedValues : Caption(caption));
        if (failures.Count == 0)
        {
            failures.AddRange(StepChecks.Run(this, expect ?? new StepExpect()));
            try { WindowFigures.Check(this); }
            catch (PlayCheckException e) { failures.Add(e.Message); }
        }
        if (failures.Count == 0) return;
        var message = $"step {StepName}: {string.Join("; ", failures)}";
        // A check that failed lets a collecting run go on; a step that could not act ends any run.
        if (Collect is null || !settledAndActed) throw new PlayCheckException(message);
        Collect.Add(message);
    }

    /// <summary>When set, failed checks are gathered here and the run goes on (a developer's survey of every screen); a step that could not act still ends it.</summary>
    public List<string>? Collect { get; set; }

    static string Caption(Func<string> caption)
    {
        try { return caption(); }
        catch (Exception e) when (e is NullReferenceException or InvalidOperationException) { return "(no caption: " + e.Message + ")"; }
    }

    void Picture(string? checkedValues)
    {
        // Once the program was asked to end it draws no more frames.
        if (Pictures is null || Ui.Scene.QuitRequested) return;
        var shown = StepChecks.OnShow();
        string screen = shown?.Object.Name ?? "no screen";
        var windows = StepChecks.ShownWindows(this).Where(w => w != shown).Select(w => w.Object.Name).Distinct().ToList();
        var caption = $"{screen}{(windows.Count > 0 ? " with " + string.Join(", ", windows) : "")} ({Options.Name}, {Options.Width} x {Options.Height})";
        if (!string.IsNullOrEmpty(checkedValues)) caption += ": " + checkedValues;
        Pictures(StepName, caption);
    }

    /// <summary>No transition, no window sliding or fading, no turn and no strip slide running.</summary>
    public bool Settled()
    {
        if (UI.Navigation.Running || Instance.RTurn is not null || Instance.RCalendar is not null || Engine.reportSending) return false;
        foreach (var w in StepChecks.ShownWindows(this))
        {
            if (w.Opening || w.openRoutine is { IsFinished: false }) return false;
            float a = CanvasGroups.Alpha(w.Object);
            if (a > 0f && a < 1f) return false;
        }
        return true;
    }

    string Unsettled()
    {
        var parts = new List<string>();
        if (UI.Navigation.Running) parts.Add("a transition runs");
        if (Instance.RTurn is not null) parts.Add("a turn runs");
        if (Instance.RCalendar is not null) parts.Add("the strip slides");
        foreach (var w in StepChecks.ShownWindows(this))
            if (w.Opening || w.openRoutine is { IsFinished: false }) parts.Add(w.Object.Name + " opens");
        return string.Join(", ", parts);
    }

    /// <summary>Runs frames until the scene settled, then two more so that what settled is drawn; false when it did not.</summary>
    public bool Settle()
    {
        if (Ui.Scene.QuitRequested) return true;
        // Two settled frames in a row: a routine may start a frame after the one that ended.
        int calm = 0;
        for (int i = 0; i < SettleFrames; i++)
        {
            if (Settled()) { if (++calm >= 2) break; }
            else calm = 0;
            Ui.Step();
        }
        if (calm < 2) return false;
        Ui.Step();
        return Settled();
    }

    /// <summary>Runs frames until work on a worker (a saved game read or written, a report) has ended; false when the program quit first.</summary>
    public bool WaitWork(Func<bool> done) => Ui.TryWaitWork(done);

    /// <summary>The lines logged at warning and error since the last call.</summary>
    public List<(LogLevel Level, string Line)> TakeLogged()
    {
        var list = new List<(LogLevel, string)>();
        while (logged.TryDequeue(out var l)) list.Add(l);
        return list;
    }

    /// <summary>A value check of the model against what is shown (throws PlayCheckException with the step's name).</summary>
    public void Check(bool ok, string what)
    {
        if (!ok) throw new PlayCheckException($"step {StepName}: {what}");
    }

    // ---- turns and the console ----

    /// <summary>
    /// Presses the real end-of-turn button, answers what the turn brings that the caller does not
    /// handle (the week pages the turn opens are handled by the caller through <paramref name="onPage"/>
    /// if given), waits for the turn's end, then runs tools/Autoplay's turn checks.
    /// </summary>
    public void Turn(Action<PlayRun>? onPage = null) => Turns.Play(this, onPage);

    /// <summary>Types a console command into the debug overlay's console after the Developer keyword, as a tester would.</summary>
    public void Console(params string[] commands) => DebugConsole.Run(this, commands);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Log.Written -= sink;
        if (ReferenceEquals(counting, this)) counting = null;
        if (ownsHost)
        {
            Language.SystemLanguage = systemLanguage;
            Language.Selection = false;
            Engine.Clock = null;
        }
        seeded?.Dispose();
    }
}
