using System.Numerics;

namespace Varnholt.Platform;

/// <summary>A full-screen mode: size in pixels and refresh rate (0: the platform's choice).</summary>
public readonly record struct Resolution(int Width, int Height, int RefreshRate = 0)
{
    public override string ToString() => $"{Width} x {Height} @ {RefreshRate}Hz";
}

/// <summary>The window and screen settings a game changes at run time.</summary>
public interface IDisplay
{
    Vector2 WindowSize { get; }

    /// <summary>Sets the window's size, or the full-screen mode's when full screen.</summary>
    void SetResolution(int width, int height, bool fullscreen, int refreshRate = 0);

    bool Fullscreen { get; set; }
    bool VSync { get; set; }

    /// <summary>Frames a second the loop aims at; 0 means as fast as possible.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>
    /// Samples asked for (0, 2, 4 or 8). The window can only be opened with 4x multisampling or
    /// none, so any value above 0 means 4x, and it takes effect the next time the window opens.
    /// </summary>
    int Antialiasing { get; set; }

    /// <summary>Whether the open window has multisampling.</summary>
    bool MultisamplingActive { get; }

    Vector2 MonitorSize { get; }
    int MonitorRefreshRate { get; }

    /// <summary>Full-screen modes from the smallest to the largest (the monitor's own last).</summary>
    IReadOnlyList<Resolution> Resolutions { get; }

    /// <summary>The part of the window that no notch or bar covers, in pixels (origin bottom-left): the whole window on a desktop.</summary>
    Rect SafeArea { get; }

    /// <summary>Writes the next drawn frame to a file, a JPEG for ".jpg" or ".jpeg" and else a PNG; false when the host has no picture to take.</summary>
    bool CaptureScreenshot(string path);

    /// <summary>The system's mouse cursor shows over the window (a gamepad's virtual cursor hides it).</summary>
    bool CursorVisible { get; set; }
}

public static class DisplayModes
{
    /// <summary>Common screen sizes; the list of modes is those that fit the monitor.</summary>
    public static readonly (int W, int H)[] Common =
    {
        (640, 480), (800, 600), (1024, 768), (1152, 864), (1280, 720), (1280, 800), (1280, 1024), (1360, 768),
        (1366, 768), (1440, 900), (1600, 900), (1680, 1050), (1920, 1080), (1920, 1200), (2560, 1080),
        (2560, 1440), (2560, 1600), (3440, 1440), (3840, 2160),
    };

    /// <summary>The common sizes that fit inside the monitor, then the monitor's own size, smallest first.</summary>
    public static List<Resolution> Build(int monitorWidth, int monitorHeight, int refresh)
    {
        var list = new List<Resolution>();
        foreach (var (w, h) in Common)
            if (w <= monitorWidth && h <= monitorHeight && (w, h) != (monitorWidth, monitorHeight))
                list.Add(new Resolution(w, h, refresh));
        if (monitorWidth > 0 && monitorHeight > 0) list.Add(new Resolution(monitorWidth, monitorHeight, refresh));
        return list;
    }

    public static int NormaliseSamples(int samples) => samples <= 0 ? 0 : samples <= 2 ? 2 : samples <= 4 ? 4 : 8;
}

/// <summary>The display of a host without a window: it remembers what it is told and resizes the canvas.</summary>
public sealed class HeadlessDisplay : IDisplay
{
    readonly HeadlessHost host;
    int antialiasing;

    internal HeadlessDisplay(HeadlessHost host) => this.host = host;

    public Vector2 WindowSize => host.Scene.Canvas.WindowSize;
    public bool Fullscreen { get; set; }
    public bool VSync { get; set; } = true;
    public int TargetFrameRate { get; set; } = 60;
    public int Antialiasing { get => antialiasing; set => antialiasing = DisplayModes.NormaliseSamples(value); }
    public bool MultisamplingActive => false;
    public Vector2 MonitorSize { get; set; } = new(1920, 1080);
    public int MonitorRefreshRate { get; set; } = 60;
    public IReadOnlyList<Resolution> Resolutions => DisplayModes.Build((int)MonitorSize.X, (int)MonitorSize.Y, MonitorRefreshRate);
    public Rect SafeArea => new(0, 0, WindowSize.X, WindowSize.Y);

    public void SetResolution(int width, int height, bool fullscreen, int refreshRate = 0)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A resolution needs a positive size.");
        Fullscreen = fullscreen;
        host.Resize(width, height);
    }

    public bool CaptureScreenshot(string path) => false;

    public bool CursorVisible { get; set; } = true;
}
