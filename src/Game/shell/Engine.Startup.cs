using System.Collections;
using Varnholt.Platform;

namespace Varnholt;

public partial class Engine
{
    /// <summary>The input is taken only once this is true, a moment after the scene started.</summary>
    public bool InputEnabled { get; private set; }

    /// <summary>Set while the loading scene's build activates this scene: the stores, the language and the icons are read, and the screens built.</summary>
    internal static bool Prebuilt;

    protected override void Awake()
    {
        bool built = Prebuilt && Main.previousScene != "";
        Main.Mono = this;
        Main.Engine = this;
        Benchmark = new List<float>();
        CountryDirectory ??= Object.Find("Countries") ?? Scene.Create("Countries", Object);

        // Registered already when the loading scene built this scene.
        Lib.EnsureLoaded();
        Changelogs = ReadChangelogs(Lib.LoadedFolder, Lib.Languages);
        // The interface's objects exist before anything below reaches a window: built and held
        // hidden by the loading scene's build, or built here.
        if (built) Lib.UI.CanvasTransform.Object.SetActive(true);
        else Lib.UI = new LibUI(Scene);
        Lib.Pool.Build(Scene);
        GraphicRaycaster = Lib.UI.GameCanvas;
        SafeAreas.Add(Lib.UI.GameCanvas.Transform);
        SafeAreas.Add(Lib.UI.MenuCanvas.Transform);
        SafeAreas.Add(Lib.UI.TutorialCanvas.Transform);
        if (Main.previousScene == "")
        {
            // Started without the loading scene: do its work here, without a bar.
            StartupFacts(this);
            Instance.Load();
        }
        else
        {
            Lib.UI.News?.SearchRefresh();
        }
        if (!built)
        {
            LoadStores();
            LoadLanguage();
        }
        InitializeInput();
        UI.Initialize(this);
        SetSafeArea();
    }

    /// <summary>The player's stores besides the settings: statistics and custom parties.</summary>
    internal static void LoadStores()
    {
        Statistics.Load();
        Parties.Load();
    }

    /// <summary>The language tables of the chosen language; needs the content and the settings.</summary>
    internal static void LoadLanguage()
    {
        Language.Metadata ??= CrashReport.Set;
        Language.Load();
    }

    /// <summary>The facts every start fixes first: build, data folder, random generator, version, settings.</summary>
    internal static void StartupFacts(Component root)
    {
        Main.Build = root switch { Engine e => e.Build, Loading l => l.Build, _ => Main.Build };
        Main.PersistentPath = Main.DataFolder();
        Log.Initialize(Main.PersistentPath);
        UsePlatform();
        _Random.Initialize();
        Version.Load();
        Settings.Load();
    }

    /// <summary>The same, for a start whose version file and settings were read on a worker before its window opened.</summary>
    internal static void StartupFacts(Component root, Settings._Data settings)
    {
        Main.Build = root switch { Engine e => e.Build, Loading l => l.Build, _ => Main.Build };
        UsePlatform();
        _Random.Initialize();
        Settings.Load(settings);
    }

    protected override void Start()
    {
        InitalizeReports();
        // The input waits a moment after the start anyway: the game screen, which the loading
        // left out, is built in that time instead of before the first screen shows.
        if (Lib.UI.Game is null) BuildGameScreen();
        StartRoutine(EnableInput());
    }

    /// <summary>
    /// A part of the loading build's screens; the interface once the last part is built. The menu
    /// does not need the game screen: it is left for the moment the first screen waits for input.
    /// </summary>
    internal static LibUI? BuildScreensStep(ref IEnumerator<LibUI?>? screens, Scene scene)
    {
        screens ??= LibUI.BuildHidden(scene).GetEnumerator();
        UIScene.DeferGame = true;
        try { screens.MoveNext(); }
        finally { UIScene.DeferGame = false; }
        return screens.Current;
    }

    void BuildGameScreen()
    {
        UIScene.BuildGame(Lib.UI);
        // What the interface's start did to the screens built before it.
        UI.RegisterViews();
        foreach (var window in Lib.UI.Game.Object.GetComponentsInChildren<UIWindow>()) window.RefreshAlways();
        GlyphWarmup.Warm(Scene.Canvas.ScaleFactor, Scene);
    }

    IEnumerator EnableInput()
    {
        yield return new WaitForSeconds(0.1f);
        InputEnabled = true;
        if (EventSystem is not null) EventSystem.Enabled = true;
        CodeWarmup.Start();
        UIWarmup.Start(this, UICalendarWindow.Kinds.Select(k => k.Template));
        // One line once the first screen takes input and the saved games are listed: what a
        // watcher of the log (CI, say) waits for. The screen is the one that first took input,
        // although the player may have moved on during the scan.
        string first = FirstScreen()?.Object.Name ?? "no screen";
        while (Instance.RLoad) yield return null;
        Log.ENGINE("STARTED", first, "saved games " + Instance.Saves.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    // The interface opens its first screen directly, not through a move.
    static UIWindow? FirstScreen() =>
        UI.Navigation.Current is { isOpen: true } current ? current
        : Lib.UI.Languages.isOpen ? Lib.UI.Languages
        : Lib.UI.Main.isOpen ? Lib.UI.Main
        : null;
}
