/*
 * Holds the fixture that opens the single test window, and tests that compare what it draws and
 * reports with the layout and the display settings. DisplayFact skips a test where there is no
 * display; otherwise the collection hands the same WindowFixture to its test classes.
 * DrawAndCapture runs one frame and returns its pixels, which the glyph test searches for ink.
 * Size, frame settings and scene objects outlive a test, so tests must put back what they change.
 */
using System.Numerics;
using Raylib_cs;
using Varnholt.Platform.Backends;

namespace Varnholt.Platform.Tests;

/// <summary>A test that needs a real window; skipped, saying why, where no display exists.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!WindowFixture.DisplayAvailable)
            Skip = "No display to open a window on: run the tests under xvfb-run (as .ci/run does) to include them.";
    }
}

/// <summary>One window for all window tests: the window library allows one per process.</summary>
public sealed class WindowFixture : IDisposable
{
    /// <summary>
    /// Only Linux is checked, where either variable, if not empty, counts as a display; other
    /// systems are taken to have one.
    /// </summary>
    public static bool DisplayAvailable =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Seconds of game time per frame, whatever the real time taken: 60 frames make one second.
    /// </summary>
    public const double Step = 1.0 / 60.0;

    /// <summary>
    /// Null where no display exists. Tests may use it with a null-forgiving mark only because
    /// DisplayFact skips them in that case.
    /// </summary>
    public RaylibHost? Host { get; }

    public WindowFixture()
    {
        // Returns instead of throwing, so that the fixture can still be built where its tests are
        // skipped. With a display present, a window that fails to open is an error, not a skip.
        if (!DisplayAvailable) return;
        // On the manual clock, as tools drive the window: tests count frames, never wall time.
        Host = new RaylibHost(new WindowOptions { Title = "tests", Width = 800, Height = 600, VSync = false, TargetFrameRate = 0 },
            timer: new FixedFrameTimer(Step));
        if (!Host.Open()) throw new InvalidOperationException("A display exists but no window could be opened on it.");
        // One canvas unit is one pixel, so pixels can be compared with the layout directly.
        Host.Scene.Canvas.SetReferenceResolution(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
    }

    /// <summary>Draws a frame and returns its pixels (RGBA, rows from the top).</summary>
    public unsafe (byte[] Pixels, int Width, int Height) DrawAndCapture()
    {
        var host = Host!;
        byte[]? pixels = null;
        int w = 0, h = 0;
        void Capture()
        {
            // Raylib gathers quads before sending them to the graphics card; without this flush
            // the last ones would be missing from the screen read back.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            // Four bytes a pixel is what the array size and the callers' index (y * width + x) * 4
            // assume.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            w = image.Width;
            h = image.Height;
            pixels = new byte[w * h * 4];
            // The image's memory is unmanaged and goes with UnloadImage, so the pixels are copied
            // out first.
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            Raylib.UnloadImage(image);
        }
        // The handler is attached for this one frame and removed even if the frame throws; left on
        // the shared host, it would read the screen back on each later frame. The result is
        // non-null only because Frame raises FrameDrawn before it returns.
        host.FrameDrawn += Capture;
        try { host.Frame(); }
        finally { host.FrameDrawn -= Capture; }
        return (pixels!, w, h);
    }

    public void Dispose() => Host?.Dispose();
}

/// <summary>
/// xUnit builds one fixture for the collection and does not run the collection's tests in parallel
/// with each other, which a single window requires.
/// </summary>
[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<WindowFixture> { }

[Collection("Window")]
public class WindowTests(WindowFixture window)
{
    /// <summary>
    /// Each row holds the text, font size, wrap width and style. A wrap width of 0 means no
    /// wrapping.
    /// </summary>
    public static TheoryData<string, float, float, FontStyle> Cases => new()
    {
        { "Ärger über Щит", 16, 0, FontStyle.Normal },
        { "Съешь же ещё этих мягких французских булок", 24, 300, FontStyle.Normal },
        { "Line one\nLine two is longer", 20, 0, FontStyle.Bold },
        { "Wrap these words please, Łódź", 18, 120, FontStyle.Italic },
        { "Œuvre Ğüneş Ħamrun 1.234,56 €", 31, 0, FontStyle.Normal },
    };

    /// <summary>
    /// The position is given from the window's top left with y downwards, hence the negated y.
    /// Without wrapping the box is 700 wide and the text may overflow it.
    /// </summary>
    static Text Make(Host host, string s, float size, float wrap, FontStyle style, Vector2 at)
    {
        var o = host.Scene.Create("t");
        o.Transform.AnchorMin = o.Transform.AnchorMax = new Vector2(0, 1);
        o.Transform.Pivot = new Vector2(0, 1);
        o.Transform.AnchoredPosition = new Vector2(at.X, -at.Y);
        o.Transform.SizeDelta = new Vector2(wrap > 0 ? wrap : 700, 200);
        var t = o.AddComponent<Text>();
        t.Value = s;
        t.FontSize = size;
        t.FontStyle = style;
        t.Color = Color.White;
        t.HorizontalOverflow = wrap > 0 ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        return t;
    }

    [DisplayFact]
    public void Text_measures_the_same_in_the_window_as_in_the_headless_host()
    {
        var headless = new HeadlessHost(width: 800, height: 600);
        // The same canvas size as the window's, so that a difference in the measurements can only
        // come from the hosts.
        headless.Scene.Canvas.SetReferenceResolution(new Vector2(800, 600));
        foreach (var row in Cases)
        {
            var (s, size, wrap, style) = ((string)row[0], (float)row[1], (float)row[2], (FontStyle)row[3]);
            var a = Make(window.Host!, s, size, wrap, style, new Vector2(10, 10));
            var b = Make(headless, s, size, wrap, style, new Vector2(10, 10));
            // Compared exactly, without a tolerance: a layout worked out headless must hold in the
            // window to the last digit.
            Assert.Equal(b.PreferredWidth, a.PreferredWidth);
            Assert.Equal(b.PreferredHeight, a.PreferredHeight);
            Assert.Equal(b.Layout.Lines, a.Layout.Lines);
            // The window's scene is shared and must be cleared; the headless host belongs to this
            // test alone.
            a.Object.Destroy();
        }
        window.Host!.Scene.EndFrame();
    }

    [DisplayFact]
    public void Drawn_glyphs_land_where_the_layout_measures_them()
    {
        var host = window.Host!;
        var texts = new List<Text>();
        float y = 10;
        foreach (var row in Cases)
        {
            var (s, size, wrap, style) = ((string)row[0], (float)row[1], (float)row[2], (FontStyle)row[3]);
            var t = Make(host, s, size, wrap, style, new Vector2(20, y));
            // The gap of 12 keeps texts apart, as the ink search below reaches about 6 rows above
            // and below each one.
            y += t.PreferredHeight + 12;
            texts.Add(t);
        }
        host.ClearColor = Color.Black;
        var (pixels, w, h) = window.DrawAndCapture();
        try
        {
            foreach (var t in texts)
            {
                // Where the layout and the glyph pictures say ink must be, in window pixels.
                var l = t.Layout;
                float height = t.FontSize * t.Face.Height;
                int px = Text.RasterSize(height);
                // Pictures exist in whole pixel sizes, so a height of 18.9 drawn from size 18
                // would give a scale of 1.05, applied to offsets and sizes alike.
                float k = height / px; // the glyph pictures are drawn at this scale
                float left = float.MaxValue, right = float.MinValue, top = float.MaxValue, bottom = float.MinValue;
                // World y grows upwards and window rows downwards. The first text, placed 10 from
                // the top, has its upper edge at 590, and 600 - 590 gives 10 again.
                var origin = new Vector2(20, 600 - t.Transform.WorldRect.YMax);
                foreach (var g in l.Glyphs)
                {
                    var r = t.Face.GetRaster(g.Codepoint, px);
                    // A glyph without a picture leaves no ink and must not widen the expected box.
                    if (r.Sprite is null) continue;
                    left = MathF.Min(left, origin.X + g.X + r.OffsetX * k);
                    right = MathF.Max(right, origin.X + g.X + (r.OffsetX + r.Width) * k);
                    top = MathF.Min(top, origin.Y + g.Top + r.OffsetY * k);
                    bottom = MathF.Max(bottom, origin.Y + g.Top + (r.OffsetY + r.Height) * k);
                }
                // Where ink is, searched in the text's box with a margin.
                int x0 = int.MaxValue, x1 = int.MinValue, y0 = int.MaxValue, y1 = int.MinValue;
                // Whole rows are scanned, so ink far to the side is found too. White on black
                // makes the red byte enough, and the threshold of 40 passes over the faintest edge
                // pixels.
                for (int py = Math.Max(0, (int)top - 6); py < Math.Min(h, (int)bottom + 6); py++)
                    for (int qx = 0; qx < w; qx++)
                        if (pixels[(py * w + qx) * 4] > 40)
                        {
                            // The right and bottom bounds are one past the last inked pixel, to
                            // match the layout's edges. If no ink is found, the starting extremes
                            // remain and the checks below fail.
                            x0 = Math.Min(x0, qx); x1 = Math.Max(x1, qx + 1);
                            y0 = Math.Min(y0, py); y1 = Math.Max(y1, py + 1);
                        }
                Assert.True(Math.Abs(x0 - left) <= 1.5f && Math.Abs(x1 - right) <= 1.5f,
                    $"'{t.Value}': ink from x {x0} to {x1}, layout {left} to {right}");
                Assert.True(Math.Abs(y0 - top) <= 1.5f && Math.Abs(y1 - bottom) <= 1.5f,
                    $"'{t.Value}': ink from y {y0} to {y1}, layout {top} to {bottom}");
                // And the measured width holds the ink: nothing is drawn beyond it.
                Assert.True(x1 <= 20 + t.PreferredWidth + 2, $"'{t.Value}' is drawn wider than it measures");
            }
        }
        finally
        {
            foreach (var t in texts) t.Object.Destroy();
            host.Scene.EndFrame();
        }
    }

    [DisplayFact]
    public void A_window_grown_past_its_monitors_edge_moves_back_onto_the_monitor()
    {
        var host = window.Host!;
        var d = host.Display;
        var size = d.WindowSize;
        var monitor = d.MonitorSize;
        // On a desktop with several monitors the current one need not start at (0, 0), so
        // positions are taken relative to its corner.
        var origin = Raylib.GetMonitorPosition(Raylib.GetCurrentMonitor());
        try
        {
            Raylib.SetWindowPosition((int)origin.X + 100, (int)origin.Y + 120);
            // At the monitor's full size, a window standing at (100, 120) would hang over the
            // right and bottom edges; only the monitor's corner lets it fit.
            d.SetResolution((int)monitor.X, (int)monitor.Y, false);
            Assert.Equal(origin, Raylib.GetWindowPosition());
            // A window that fits where it stands stays there.
            Raylib.SetWindowPosition((int)origin.X + 10, (int)origin.Y + 20);
            d.SetResolution((int)size.X, (int)size.Y, false);
            Assert.Equal(origin + new Vector2(10, 20), Raylib.GetWindowPosition());
        }
        finally { d.SetResolution((int)size.X, (int)size.Y, false); }
        // Other tests count on 800 by 600, so the restored size is verified as well.
        Assert.Equal(size, d.WindowSize);
    }

    [DisplayFact]
    public void The_window_reports_its_display_and_counts_one_batch_for_shapes_and_text()
    {
        var host = window.Host!;
        var d = host.Display;
        Assert.Equal(new Vector2(800, 600), d.WindowSize);
        Assert.Equal(new Rect(0, 0, 800, 600), d.SafeArea);
        Assert.NotEmpty(d.Resolutions);
        // The last entry of the resolutions must be the monitor's own size.
        Assert.Equal(d.MonitorSize, new Vector2(d.Resolutions[^1].Width, d.Resolutions[^1].Height));
        d.TargetFrameRate = 0;
        d.VSync = false;
        Assert.False(d.VSync);
        // With or without a sound device, playing goes on (in silence it is timed by the frames).
        var source = host.Audio.CreateSource();
        source.Volume = 0.2f;
        source.Play(Synth.Tone("test", 880, 0.5f));
        Assert.True(source.IsPlaying);
        source.Stop();
        var img = host.Scene.Create("i");
        img.AddComponent<Image>();
        var t = Make(host, "batched", 20, 0, FontStyle.Normal, new Vector2(10, 300));
        window.DrawAndCapture();
        // The image and the text make one draw call each, but both must go out in a single batch.
        Assert.Equal(2, host.Renderer.DrawCalls);
        Assert.Equal(1, host.Renderer.Batches);
        img.Destroy();
        t.Object.Destroy();
        host.Scene.EndFrame();
    }
}
