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
}

/// <summary>Runs the frames of a scene: input, logic, drawing, end-of-frame removals.</summary>
public abstract class Host
{
    protected Host(Scene scene) => Scene = scene;

    public Scene Scene { get; }
    public abstract IRenderer Renderer { get; }
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>Called at the start of every frame, before the scene's logic.</summary>
    public event Action? FrameStarting;

    /// <summary>Called when the frame has been drawn, before it is shown (screenshots read it here).</summary>
    public event Action? FrameDrawn;

    protected void RunFrame(double realDelta)
    {
        FrameStarting?.Invoke();
        Scene.Tick(realDelta);
        Renderer.BeginFrame(ClearColor);
        SceneRenderer.Draw(Scene, Renderer);
        FrameDrawn?.Invoke();
        Renderer.EndFrame();
        Scene.EndFrame();
    }
}

/// <summary>Frames with no window, no GPU and no sound, as fast as the machine allows.</summary>
public sealed class HeadlessHost : Host
{
    readonly IFrameTimer timer;
    readonly NullRenderer renderer = new();

    public HeadlessHost(Scene? scene = null, IFrameTimer? timer = null, int width = 720, int height = 1280)
        : base(scene ?? new Scene())
    {
        this.timer = timer ?? new FixedFrameTimer();
        Scene.Canvas.SetWindowSize(new(width, height));
    }

    public override IRenderer Renderer => renderer;
    public NullRenderer Counters => renderer;

    public void Frame() => RunFrame(timer.NextDelta());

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

    public void Resize(int width, int height) => Scene.Canvas.SetWindowSize(new(width, height));
}
