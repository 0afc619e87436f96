using System.Numerics;
using Raylib_cs;

namespace Varnholt.Platform.Backends;

/// <summary>
/// Runs a scene in a real, resizable window, on real time or on a manual clock.
/// </summary>
/// <remarks>
/// A tool that drives the window frame by frame (screenshots of chosen frames under Xvfb) passes a
/// manual clock: <c>new RaylibHost(options, timer: new FixedFrameTimer(1.0 / 60))</c>. Every frame then
/// lasts exactly that step whatever the wall time, frames follow each other as fast as they can be
/// drawn (no frame-rate cap, no vertical sync, whatever the game's settings ask of the display),
/// and nothing waits for the window to have the focus or to be shown. The tool calls
/// <see cref="Host.Frame"/>, <see cref="Host.RunFrames"/> or <see cref="Host.RunUntil"/> instead of
/// <see cref="Run"/>, and takes a picture of a chosen frame with <see cref="FrameWithScreenshot"/>
/// (or <see cref="Screenshot"/> from a <see cref="Host.FrameDrawn"/> handler). To press through the
/// real raycast without the desktop's mouse, it sets <c>host.Input.Source = new InjectedInput()</c>.
/// </remarks>
public sealed class RaylibHost : Host, IDisposable
{
    readonly RaylibRenderer renderer = new();
    readonly IFrameTimer timer;
    readonly RaylibAudio audio = new();
    readonly RaylibClipboard clipboard = new();
    readonly RaylibDisplay display;
    readonly RaylibInput windowInput = new();
    bool open;

    /// <param name="timer">The frame clock: real time when none is given, else a manual clock such as <see cref="FixedFrameTimer"/>.</param>
    public RaylibHost(WindowOptions options, Scene? scene = null, IFrameTimer? timer = null) : base(scene ?? new Scene())
    {
        this.timer = timer ?? new RealFrameTimer();
        ManualClock = this.timer is not RealFrameTimer;
        Options = options;
        ClearColor = options.ClearColor;
        display = new RaylibDisplay(this);
        Input.Source = windowInput;
        // Screenshots asked for during a frame are taken once it is drawn.
        FrameDrawn += display.TakePendingShots;
    }

    public WindowOptions Options { get; }

    /// <summary>Whether <see cref="Run"/> rests on unchanged frames; off, it draws every frame (benchmarks compare both).</summary>
    public bool Rests { get; set; } = true;

    /// <summary>
    /// True when frames are timed by a manual clock: the display then keeps the frame rate and
    /// vertical sync it is given without applying them, so a frame is never held back.
    /// </summary>
    public bool ManualClock { get; }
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
        if (Options.VSync && !ManualClock) flags |= ConfigFlags.VSyncHint;
        // Left out, the window library stops the loop while the window is minimised.
        if (ManualClock) flags |= ConfigFlags.AlwaysRunWindow;
        // Multisampling is chosen before the window opens, and 4x is all the window library offers.
        if (Options.Multisampling > 0) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Options.Width, Options.Height, Options.Title);
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetWindowMinSize(Options.MinWidth, Options.MinHeight);
        // Escape belongs to the game (back, pause), never to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(ManualClock ? 0 : Options.TargetFrameRate);
        renderer.Initialise();
        open = true;
        if (Options.Fullscreen) display.Fullscreen = true;
        SyncSize();
        audio.Start();
        return true;
    }

    internal void SyncSize() => Scene.Canvas.SetWindowSize(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));

    /// <summary>
    /// Runs frames until the window is closed or the scene asks to quit. On real time the loop rests:
    /// a frame whose logic changed nothing and saw no input is not drawn again (see <see cref="RestRule"/>),
    /// and the loop sleeps to the next frame's time instead, still reading input and running the logic.
    /// A manual clock draws every frame.
    /// </summary>
    public void Run(Func<bool>? keepRunning = null)
    {
        if (!open && !Open()) throw new InvalidOperationException("The window could not be opened.");
        var rest = new RestRule(Scene);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        bool focused = Raylib.IsWindowFocused();
        while (!Raylib.WindowShouldClose() && !Scene.QuitRequested && (keepRunning?.Invoke() ?? true))
        {
            if (ManualClock || !Rests) { Frame(); continue; }
            double started = clock.Elapsed.TotalSeconds;
            if (Raylib.IsWindowResized()) { SyncSize(); rest.Force(); }
            if (Raylib.IsWindowFocused() != focused) { focused = !focused; rest.Force(); }
            // A drawn frame's end reads the window's events and holds to the frame rate itself.
            // A settled scene runs its logic one frame in a few; input is read every frame.
            if (rest.MayGlance ? GlanceFrame(rest, timer.NextDelta()) : RestingFrame(rest, timer.NextDelta())) continue;
            int rate = display.TargetFrameRate > 0 ? display.TargetFrameRate : 60;
            double left = 1.0 / rate - (clock.Elapsed.TotalSeconds - started);
            if (left > 0.001) Thread.Sleep(TimeSpan.FromSeconds(left));
            Raylib.PollInputEvents();
        }
    }

    public override void Frame()
    {
        if (!open && !Open()) throw new InvalidOperationException("The window could not be opened.");
        if (Raylib.IsWindowResized()) SyncSize();
        RunFrame(timer.NextDelta());
    }

    /// <summary>Runs one frame and writes what it drew as a PNG at the path; false when it could not be written.</summary>
    public bool FrameWithScreenshot(string path)
    {
        bool written = false;
        void Shoot() => written = TryScreenshot(path);
        FrameDrawn += Shoot;
        try { Frame(); }
        finally { FrameDrawn -= Shoot; }
        return written;
    }

    /// <summary>
    /// Writes what the window shows now, as a JPEG when the path ends in ".jpg" or ".jpeg" and as a
    /// PNG otherwise; call it from FrameDrawn, before the frame is shown.
    /// </summary>
    public void Screenshot(string path)
    {
        if (!TryScreenshot(path)) PlatformLog.Warning($"The screenshot '{path}' could not be written.");
    }

    /// <summary>As <see cref="Screenshot"/>, saying whether the file was written.</summary>
    public unsafe bool TryScreenshot(string path)
    {
        // What is still in raylib's batch has not reached the framebuffer yet.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (!IsJpeg(path)) return Raylib.ExportImage(image, path);
            // The library writes only PNG: a JPEG is our own encoder's.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            if (image.Data == null || image.Width <= 0 || image.Height <= 0) return false;
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            File.WriteAllBytes(path, JpegEncoder.Encode(pixels, image.Width, image.Height));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        finally { Raylib.UnloadImage(image); }
    }

    static bool IsJpeg(string path) =>
        Path.GetExtension(path).ToLowerInvariant() is ".jpg" or ".jpeg";

    public void Dispose()
    {
        if (!open) return;
        open = false;
        audio.Dispose();
        renderer.Dispose();
        windowInput.Dispose();
        Raylib.CloseWindow();
    }
}
