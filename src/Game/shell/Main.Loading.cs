using System.Collections;
using System.Numerics;
using Varnholt.Persistence;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The loading scene's root: fixes the facts of the run, builds the game scene in the background
/// with its activation held while its bar moves, lets the game scene in and starts the scan of saved games.
/// </summary>
public sealed class Loading : Component
{
    public const string SceneName = "Loading";

    /// <summary>The progress image, filled from 0 to 1.</summary>
    public Image Bar = null!;

    public Build Build = new();

    /// <summary>The game scene being built; activated at the end.</summary>
    public GameSceneLoad? Operation;

    public Image? Logo;
    public Text? Debug;

    /// <summary>Frames the loading took, for the tools that watch it.</summary>
    public int Frames { get; private set; }

    /// <summary>The engine of the game scene once it is active.</summary>
    public Engine? Engine { get; private set; }

    // Started before anything else: the content needs none of the run's facts, and its first read
    // (and the code compiled ahead) takes longer than the frames before the first picture.
    Task<Lib>? content;
    Task? code;

    // What the program's start began before its window opened (see Begin).
    static Task<Lib>? earlyContent;
    static Task? earlyCode;
    static Task<Settings._Data>? earlyStores;

    /// <summary>
    /// Called by the program before it opens its window, which takes a while: the content's read,
    /// the code compiled ahead and the reading of the version file and the settings start on
    /// workers meanwhile. The loading scene takes them over; the settings are applied on the main thread.
    /// </summary>
    public static void Begin()
    {
        if (Lib.Loaded || earlyStores is not null) return;
        earlyContent = Lib.ReadInBackground();
        earlyCode = Engine.WarmCode();
        Main.Build = new Build();
        Main.PersistentPath = Main.DataFolder();
        Log.Initialize(Main.PersistentPath);
        earlyStores = Task.Run(() =>
        {
            Version.Load();
            var settings = Settings.Read();
            // The writer learns the settings' layout here, off the main thread, which writes them as soon as they are applied.
            try { NrbfWriter.ToBytes(settings); }
            catch (Exception) { }
            return settings;
        });
    }

    /// <summary>Drops what <see cref="Begin"/> started, for a new run in the same process.</summary>
    internal static void ForgetBegin()
    {
        earlyStores?.Wait();
        earlyContent = null;
        earlyCode = null;
        earlyStores = null;
    }

    protected override void Awake()
    {
        // The worker that read the version file and the settings is done before the run's facts change.
        var settings = earlyStores?.GetAwaiter().GetResult();
        if (settings is not null)
        {
            content = earlyContent;
            code = earlyCode;
            earlyContent = null;
            earlyCode = null;
            earlyStores = null;
        }
        else if (!Lib.Loaded)
        {
            content = Lib.ReadInBackground();
            code = Engine.WarmCode();
        }
        Main.Build = Build;
        Main.Mono = this;
        Main.PersistentPath = Main.DataFolder();
        Main.previousScene = SceneName;
        if (settings is null) Engine.StartupFacts(this);
        else Engine.StartupFacts(this, settings);
    }

    protected override void Start() => StartRoutine(Routine());

    IEnumerator Routine()
    {
        Operation = new GameSceneLoad(Scene, content, code);
        Operation.allowSceneActivation = false;
        // The loading screen's frames are drawn as soon as their step is done, not held to the
        // frame rate: a step that takes a few milliseconds would otherwise wait out the rest of its frame.
        int rate = Settings.Platform.TargetFrameRate;
        Settings.Platform.TargetFrameRate = 0;
        // One step a frame, the bar drawn between them: it follows their shares up to 1.
        while (!Operation.isBuilt)
        {
            Bar.FillAmount = Operation.progress / 0.9f;
            Frames++;
            yield return null;
            Operation.Step();
        }

        Bar.FillAmount = 1;
        yield return null;
        Settings.Platform.TargetFrameRate = rate;
        Operation.allowSceneActivation = true;
        Engine = Operation.Activate();
        // The scan's worker checks each game against the content, registered by the build. The
        // menu does not wait for it: the rows appear as their files are checked. It runs on the
        // game scene's root, which outlives this scene.
        Instance.Load();
        // The windows now built may draw at sizes besides the type scale; most glyphs are made already.
        GlyphWarmup.Warm(Scene.Canvas.ScaleFactor, Scene);
        // The loading scene is replaced by the game scene.
        Object.Destroy();
    }

    /// <summary>Builds the loading scene's objects: background, title and bar.</summary>
    public static Loading Create(Scene scene)
    {
        var root = scene.Create(SceneName);
        root.Transform.Stretch();
        root.AddComponent<Image>().Color = Color.FromHex("#1B2430");

        var title = scene.Create("Title", root);
        title.Transform.AnchorMin = title.Transform.AnchorMax = new Vector2(0.5f, 0.5f);
        title.Transform.SizeDelta = new Vector2(600, 90);
        title.Transform.AnchoredPosition = new Vector2(0, 80);
        var text = title.AddComponent<Text>();
        text.Value = Main.Title;
        text.FontSize = 55;
        text.FontStyle = FontStyle.Bold;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.FromHex("#F4E9CD");

        var track = scene.Create("Track", root);
        track.Transform.AnchorMin = track.Transform.AnchorMax = new Vector2(0.5f, 0.5f);
        track.Transform.SizeDelta = new Vector2(480, 18);
        track.Transform.AnchoredPosition = new Vector2(0, -40);
        track.AddComponent<Image>().Color = Color.FromHex("#2E3D4F");

        var fill = scene.Create("Bar", track);
        fill.Transform.Stretch();
        var bar = fill.AddComponent<Image>();
        bar.Color = Color.FromHex("#C8553D");
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;

        var loading = root.AddComponent<Loading>();
        loading.Bar = bar;
        return loading;
    }
}

/// <summary>
/// The game scene loading in the background: its objects and the start-up work of its engine are
/// done over several frames, one step a frame, held inactive until the loading scene lets them
/// activate. The loading screen draws between the steps, so its bar follows them.
/// </summary>
public sealed class GameSceneLoad
{
    readonly Scene scene;
    // Each step with its name and its share of the bar; a step that returns false runs again next frame.
    readonly List<(string Name, float Share, Func<bool> Run)> steps;
    readonly float total;
    int done;
    float doneShare;
    SceneObject? root;
    IEnumerator<bool>? icons;
    IEnumerator<LibUI?>? screens;
    Task<Lib>? content;
    Task? glyphs, code, stores;

    public bool allowSceneActivation;

    /// <summary>The names of the steps, in their order.</summary>
    public IEnumerable<string> Steps => steps.Select(s => s.Name);

    /// <summary>The name of the last step done; null before the first.</summary>
    public string? LastStep => done == 0 ? null : steps[done - 1].Name;

    /// <summary>A build that takes the content's read and the code's compiling where the caller started them already.</summary>
    public GameSceneLoad(Scene scene, Task<Lib>? content = null, Task? code = null)
    {
        this.scene = scene;
        this.content = content;
        this.code = code;
        steps = new List<(string, float, Func<bool>)>
        {
            ("scene", 1, () =>
            {
                root = scene.Create("Engine");
                root.SetActive(false);
                root.Transform.Stretch();
                scene.Create("Countries", root);
                return true;
            }),
            // The content is registered while the scene builds, so the scan of saved games,
            // which checks each game against it, finds it filled. It is read on a worker and
            // registered here, on the main thread, once read.
            ("content", 8, () =>
            {
                if (!Lib.Loaded)
                {
                    code ??= Engine.WarmCode();
                    content ??= Lib.ReadInBackground();
                    if (!((IAsyncResult)content).AsyncWaitHandle.WaitOne(ContentIcons.StepWait)) return false;
                    Lib.Register(content);
                }
                // The icons are painted on workers from now on, while the steps below run here; the
                // player's stores besides the settings (statistics, custom parties) are read on one
                // too: they need the content and nothing the steps below change.
                icons = ContentIcons.BuildInSteps().GetEnumerator();
                icons.MoveNext();
                stores = Task.Run(Engine.LoadStores);
                return true;
            }),
            ("language", 2, () =>
            {
                Engine.LoadLanguage();
                // The language's glyphs are made on a worker too, and go up with the atlas's next upload.
                glyphs = Task.Run(() => GlyphWarmup.Warm(scene.Canvas.ScaleFactor));
                return true;
            }),
            // The painted icons go into the atlas a few categories a frame.
            ("icons", 4, () => !icons!.MoveNext()),
            ("fonts", 1, () => { _ = Fonts.Default; return true; }),
            // The screens read the stores: they are in before the screens are built.
            ("stores", 2, () =>
            {
                if (!((IAsyncResult)stores!).AsyncWaitHandle.WaitOne(ContentIcons.StepWait)) return false;
                stores.GetAwaiter().GetResult();
                return true;
            }),
            // The screens are built here, hidden, so that the frame that wakes the engine only opens the first one.
            ("interface", 1, () =>
            {
                if (Engine.BuildScreensStep(ref screens, scene) is not { } ui) return false;
                Lib.UI = ui;
                return true;
            }),
            ("glyphs", 1, () =>
            {
                if (glyphs is null) return true;
                if (!((IAsyncResult)glyphs).AsyncWaitHandle.WaitOne(ContentIcons.StepWait)) return false;
                // Not fatal: the glyphs are then made when first drawn.
                if (glyphs.Exception is { } e) Log.WARNING("FONT | the glyphs could not be made ahead: " + e.GetBaseException().Message);
                return true;
            }),
        };
        total = steps.Sum(s => s.Share);
    }

    /// <summary>Like a scene load: up to 0.9 by the shares of the steps built, 1 once activated.</summary>
    public float progress => activated ? 1f : done >= steps.Count ? 0.9f : 0.9f * doneShare / total;

    bool activated;

    public bool isBuilt => done >= steps.Count;

    /// <summary>Builds the next part of the scene.</summary>
    public void Step()
    {
        if (done >= steps.Count || !steps[done].Run()) return;
        doneShare += steps[done].Share;
        done++;
    }

    /// <summary>Builds what is left of the scene at once.</summary>
    public void Build()
    {
        while (done < steps.Count)
        {
            int before = done;
            Step();
            // A step waiting on a worker: give it the processor.
            if (done == before) Thread.Sleep(1);
        }
    }

    /// <summary>Activates the built scene: its root comes alive with the game scene's engine.</summary>
    public Engine Activate()
    {
        Build();
        root!.SetActive(true);
        activated = true;
        // The engine's waking leaves out what this build did.
        Engine.Prebuilt = true;
        try
        {
            return root.AddComponent<Engine>();
        }
        finally
        {
            Engine.Prebuilt = false;
        }
    }
}
