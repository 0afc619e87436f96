namespace Varnholt.Platform;

/// <summary>Settings of the window a host opens.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Varnholt";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public int MinWidth { get; init; } = 640;
    public int MinHeight { get; init; } = 480;
    public Color ClearColor { get; init; } = Color.Black;

    /// <summary>Samples of multisampling (0, 2, 4 or 8); above 0 the window opens with 4x, the only kind offered.</summary>
    public int Multisampling { get; init; }

    public bool VSync { get; init; } = true;
    public int TargetFrameRate { get; init; } = 60;
    public bool Fullscreen { get; init; }
}

/// <summary>Runs the frames of a scene: input, logic, drawing, end-of-frame removals.</summary>
public abstract class Host
{
    protected Host(Scene scene)
    {
        Scene = scene;
        Input = scene.Input;
        scene.Host = this;
    }

    public Scene Scene { get; }
    public abstract IRenderer Renderer { get; }

    /// <summary>This frame's keys, pointer and gamepads (the scene's own input object).</summary>
    public Input Input { get; }

    public abstract IDisplay Display { get; }
    public abstract AudioSystem Audio { get; }
    public abstract IClipboard Clipboard { get; }

    /// <summary>Ends the loop after the current frame.</summary>
    public void Quit() => Scene.Quit();
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>Called at the start of every frame, before the scene's logic.</summary>
    public event Action? FrameStarting;

    /// <summary>Called when the frame has been drawn, before it is shown (screenshots read it here).</summary>
    public event Action? FrameDrawn;

    /// <summary>Runs one frame, timed by the host's frame timer.</summary>
    public abstract void Frame();

    public void RunFrames(int count)
    {
        for (int i = 0; i < count && !Scene.QuitRequested; i++) Frame();
    }

    /// <summary>Runs frames until the condition holds; false when maxFrames passed first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (Scene.QuitRequested) return condition();
            Frame();
        }
        return condition();
    }

    protected void RunFrame(double realDelta)
    {
        RunLogic(realDelta);
        DrawFrame();
        Scene.EndFrame();
    }

    /// <summary>The frame's input, sound and scene logic, without drawing.</summary>
    protected void RunLogic(double realDelta)
    {
        Input.Update(realDelta);
        RunLogicAfterInput(realDelta);
    }

    void RunLogicAfterInput(double realDelta)
    {
        // Time glanced over while the scene rested reaches the sound and the scene now.
        realDelta += heldDelta;
        heldDelta = 0;
        Audio.Update(realDelta);
        FrameStarting?.Invoke();
        Scene.Tick(realDelta);
    }

    double heldDelta;

    /// <summary>Runs the frame's logic and draws it only when the rule asks; true when it was drawn.</summary>
    protected bool RestingFrame(RestRule rule, double realDelta)
    {
        RunLogic(realDelta);
        return EndRestingFrame(rule);
    }

    /// <summary>
    /// A rested scene's frame between its logic frames: input is read, and only when some arrived
    /// do the logic and, as the rule asks, the drawing run at once; otherwise the frame's time is
    /// held for the next logic frame. True when it was drawn.
    /// </summary>
    protected bool GlanceFrame(RestRule rule, double realDelta)
    {
        Input.Update(realDelta);
        if (Input.Still)
        {
            heldDelta += realDelta;
            rule.Glanced();
            return false;
        }
        RunLogicAfterInput(realDelta);
        return EndRestingFrame(rule);
    }

    bool EndRestingFrame(RestRule rule)
    {
        bool draw = rule.ShouldDraw();
        if (draw) DrawFrame();
        Scene.EndFrame();
        return draw;
    }

    protected void DrawFrame()
    {
        // Cleared before drawing: a mark raised while drawing asks for the next frame too.
        Scene.ClearChanged();
        Renderer.BeginFrame(ClearColor);
        SceneRenderer.Draw(Scene, Renderer);
        FrameDrawn?.Invoke();
        Renderer.EndFrame();
    }
}

/// <summary>
/// Whether a frame whose logic has run must be drawn, or the window may keep showing the last one:
/// it is drawn when input arrived, a routine stepped, the scene marked a change since the last
/// drawn frame, or the host asks (first frame, resize, focus).
/// </summary>
public sealed class RestRule(Scene scene)
{
    bool forced = true;

    /// <summary>Frames in a row that were not drawn.</summary>
    public int Resting { get; private set; }

    /// <summary>
    /// Once the scene has rested for <see cref="SettleFrames"/>, its logic runs one frame in
    /// <see cref="LogicEvery"/> and the others only read input: a routine's wait or a caret's blink
    /// comes at most that many frames late, input never.
    /// </summary>
    public const int SettleFrames = 30, LogicEvery = 4;

    /// <summary>Whether the next frame may only read input (see <see cref="Host.GlanceFrame"/>).</summary>
    public bool MayGlance => !forced && Resting >= SettleFrames && Resting % LogicEvery != 0;

    /// <summary>Counts a frame that read input alone.</summary>
    public void Glanced() => Resting++;

    /// <summary>The next frame is drawn whatever happened (the window was resized, exposed or refocused).</summary>
    public void Force() => forced = true;

    public bool ShouldDraw()
    {
        bool draw = forced || !scene.Input.Still || scene.Routines.SteppedThisFrame > 0 || scene.Changed;
        forced = false;
        Resting = draw ? 0 : Resting + 1;
        return draw;
    }
}

/// <summary>Frames with no window, no GPU and no sound, as fast as the machine allows.</summary>
public sealed class HeadlessHost : Host
{
    readonly IFrameTimer timer;
    readonly NullRenderer renderer = new();
    readonly HeadlessDisplay display;
    readonly AudioSystem audio = new();
    readonly MemoryClipboard clipboard = new();

    public HeadlessHost(Scene? scene = null, IFrameTimer? timer = null, int width = 720, int height = 1280)
        : base(scene ?? new Scene())
    {
        this.timer = timer ?? new FixedFrameTimer();
        Scene.Canvas.SetWindowSize(new(width, height));
        display = new HeadlessDisplay(this);
        Input.Source = Inject;
    }

    public override IRenderer Renderer => renderer;
    public NullRenderer Counters => renderer;
    public override IDisplay Display => display;
    public HeadlessDisplay HeadlessDisplay => display;

    /// <summary>A silent audio system: sources play for the length of their clips, timed by the frames.</summary>
    public override AudioSystem Audio => audio;
    public override IClipboard Clipboard => clipboard;

    /// <summary>Input that tests put in; it reaches the scene at the next frame.</summary>
    public InjectedInput Inject { get; } = new();

    public override void Frame() => RunFrame(timer.NextDelta());

    /// <summary>The rule a window host rests by, for frames run with <see cref="FrameAtRest"/>.</summary>
    public RestRule Rest => rest ??= new RestRule(Scene);
    RestRule? rest;

    /// <summary>A frame as the resting window host runs it: drawn only when the rule asks; true when drawn.</summary>
    public bool FrameAtRest() => RestingFrame(Rest, timer.NextDelta());

    /// <summary>A frame as the resting window host runs it once the scene has settled: logic one frame in a few, input every frame.</summary>
    public bool FrameIdle() => Rest.MayGlance ? GlanceFrame(Rest, timer.NextDelta()) : FrameAtRest();

    public void Resize(int width, int height) => Scene.Canvas.SetWindowSize(new(width, height));
}
