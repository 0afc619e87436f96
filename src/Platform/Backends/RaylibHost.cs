using System.Numerics;
using Raylib_cs;

namespace Varnholt.Platform.Backends;

/// <summary>Runs a scene in a real, resizable window.</summary>
public sealed class RaylibHost : Host, IDisposable
{
    readonly RaylibRenderer renderer = new();
    readonly RealFrameTimer timer = new();
    readonly RaylibAudio audio = new();
    readonly RaylibClipboard clipboard = new();
    readonly RaylibDisplay display;
    bool open;

    public RaylibHost(WindowOptions options, Scene? scene = null) : base(scene ?? new Scene())
    {
        Options = options;
        ClearColor = options.ClearColor;
        display = new RaylibDisplay(this);
        Input.Source = new RaylibInput();
        // Screenshots asked for during a frame are taken once it is drawn.
        FrameDrawn += display.TakePendingShots;
    }

    public WindowOptions Options { get; }
    public override IRenderer Renderer => renderer;
    public bool IsOpen => open;
    public override IDisplay Display => display;

    /// <summary>Started with the window; silent when the machine has no sound device.</summary>
    public override AudioSystem Audio => audio;
    public override IClipboard Clipboard => clipboard;

    /// <summary>Opens the window. False when no display could be opened.</summary>
    public bool Open()
    {
        if (open) return true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (Options.VSync) flags |= ConfigFlags.VSyncHint;
        // Multisampling is chosen before the window opens, and 4x is all the window library offers.
        if (Options.Multisampling > 0) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Options.Width, Options.Height, Options.Title);
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetWindowMinSize(Options.MinWidth, Options.MinHeight);
        // Escape belongs to the game (back, pause), never to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(Options.TargetFrameRate);
        renderer.Initialise();
        open = true;
        if (Options.Fullscreen) display.Fullscreen = true;
        SyncSize();
        audio.Start();
        return true;
    }

    internal void SyncSize() => Scene.Canvas.SetWindowSize(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));

    /// <summary>Runs frames until the window is closed or the scene asks to quit.</summary>
    public void Run(Func<bool>? keepRunning = null)
    {
        if (!open && !Open()) throw new InvalidOperationException("The window could not be opened.");
        while (!Raylib.WindowShouldClose() && !Scene.QuitRequested && (keepRunning?.Invoke() ?? true))
            Frame();
    }

    public void Frame()
    {
        if (Raylib.IsWindowResized()) SyncSize();
        RunFrame(timer.NextDelta());
    }

    /// <summary>Writes what the window shows now as a PNG; call it from FrameDrawn.</summary>
    public void Screenshot(string path)
    {
        // What is still in raylib's batch has not reached the framebuffer yet.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            Raylib.ExportImage(image, path);
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        audio.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
    }
}
