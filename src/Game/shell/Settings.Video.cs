using Varnholt.Platform;

namespace Varnholt;

/// <summary>Anisotropic texture filtering: off, on where textures ask for it, or forced on everywhere.</summary>
public enum AnisotropicFiltering
{
    Disable = 0,
    Enable = 1,
    ForceEnable = 2,
}

/// <summary>
/// The screen, quality and audio controls that the settings apply: the engine's display and audio
/// (<see cref="HostSettingsPlatform"/>), or what a test puts in their place.
/// </summary>
public interface ISettingsPlatform
{
    /// <summary>Whether the program keeps running while its window is in the background.</summary>
    bool RunInBackground { get; set; }

    /// <summary>How many frames may be queued ahead of the display.</summary>
    int MaxQueuedFrames { get; set; }

    AnisotropicFiltering AnisotropicFiltering { get; set; }

    /// <summary>0 full-resolution textures, 1 half resolution, and so on.</summary>
    int TextureLimit { get; set; }

    /// <summary>Multisampling: 0, 2, 4 or 8 samples.</summary>
    int Multisampling { get; set; }

    /// <summary>Vertical blanks per frame; 0 is no vertical sync.</summary>
    int VSyncCount { get; set; }

    /// <summary>Target frames per second; 0 leaves it to the platform.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>Master volume from 0 to 1.</summary>
    float MasterVolume { get; set; }

    /// <summary>The height of the monitor in pixels.</summary>
    int MonitorHeight { get; }

    /// <summary>The width of the monitor in pixels.</summary>
    int MonitorWidth => 0;

    /// <summary>The full-screen modes of the monitor, in the platform's order.</summary>
    IReadOnlyList<Resolution> FullScreenResolutions { get; }

    /// <summary>Sets the window or full-screen size.</summary>
    void SetResolution(int width, int height, bool fullScreen, int refreshRate);
}

public static partial class Settings
{
    static ISettingsPlatform? platform;
    static HostSettingsPlatform? hostPlatform;

    /// <summary>
    /// The platform the settings are applied to: the one set here, else the host of the scene the
    /// game runs in, else one that only remembers what it is told (before any scene exists).
    /// </summary>
    public static ISettingsPlatform Platform
    {
        get
        {
            if (platform != null) return platform;
            var host = Main.Host ?? Main.Mono?.Scene.Host;
            if (host == null) return NoPlatform;
            if (hostPlatform?.Host != host) hostPlatform = new HostSettingsPlatform(host);
            return hostPlatform;
        }
        set => platform = value;
    }

    static readonly ISettingsPlatform NoPlatform = new HostSettingsPlatform(null);

    /// <summary>Applies the settings to the platform and writes them.</summary>
    public static void Initialize()
    {
        // Files of builds that lacked the zoom read it as 0.
        if (Data.Zoom == 0) Data.Zoom = 1;

        var p = Platform;
        p.MaxQueuedFrames = 2;
        p.RunInBackground = false;
        p.AnisotropicFiltering = AnisotropicFiltering.Enable;
        p.TextureLimit = 0;
        p.Multisampling = 0;

        SetAntialiasing();
        SetQuality();
        SetVSync();
        SetVolume();
        Save();
    }

    public static void SetAntialiasing() => Platform.Multisampling = Data.Antialiasing;

    public static void SetQuality()
    {
        var p = Platform;
        switch (Data.Quality)
        {
            case _Quality.Low:
                p.TextureLimit = 1;
                p.AnisotropicFiltering = AnisotropicFiltering.Disable;
                break;
            case _Quality.Medium:
                p.TextureLimit = 0;
                p.AnisotropicFiltering = AnisotropicFiltering.Enable;
                break;
            case _Quality.High:
                p.TextureLimit = 0;
                p.AnisotropicFiltering = AnisotropicFiltering.ForceEnable;
                break;
        }
    }

    public static void SetVSync()
    {
        Platform.VSyncCount = Data.VSync ? 1 : 0;
        Platform.TargetFrameRate = Data.VSync ? 60 : 0;
    }

    public static void SetVolume() => Platform.MasterVolume = Data.Volume / 10f;

    /// <summary>Stores the screen mode and applies it, full screen when the settings say so.</summary>
    public static void SetResolution(int width, int height, int refreshRate)
    {
        Data.ResolutionWidth = width;
        Data.ResolutionHeight = height;
        Data.ResolutionRefresh = refreshRate;
        // A size of nothing (a record that never had a resolution) is kept but not applied.
        if (width <= 0 || height <= 0)
        {
            Log.WARNING("SETTINGS RESOLUTION", width, height);
            return;
        }
        Platform.SetResolution(width, height, Data.Fullscreen, refreshRate);
    }

    /// <summary>
    /// A portrait window 0.7 of the monitor's height tall, in the phone's 720:1280 shape. It is
    /// measured on the monitor, not the window, so switching layouts does not shrink it each time.
    /// </summary>
    public static void SetResolutionMobile()
    {
        var (width, height) = MobileSize(Platform.MonitorHeight);
        SetResolution(width, height, 0);
    }

    internal static (int width, int height) MobileSize(int screenHeight)
    {
        float h = screenHeight * 0.7f;
        return ((int)(h * 720 / 1280), (int)h);
    }

    /// <summary>The monitor's modes usable by the desktop layout: at least 1024 wide, one per size.</summary>
    public static List<Resolution> Resolutions => FilterResolutions(Platform.FullScreenResolutions);

    internal static List<Resolution> FilterResolutions(IEnumerable<Resolution> all)
    {
        var list = new List<Resolution>();
        foreach (var r in all)
        {
            if (r.Width < 1024) continue;
            if (list.Exists(k => k.Width == r.Width && k.Height == r.Height)) continue;
            list.Add(r);
        }
        return list;
    }
}

/// <summary>
/// The settings' controls on a host's display and audio. The engine has no control for the
/// background run, the queued frames, the texture limit or anisotropic filtering: those values
/// are kept here and change nothing.
/// </summary>
public sealed class HostSettingsPlatform : ISettingsPlatform
{
    public HostSettingsPlatform(Host? host) => Host = host;

    public Host? Host { get; }

    public bool RunInBackground { get; set; }
    public int MaxQueuedFrames { get; set; }
    public AnisotropicFiltering AnisotropicFiltering { get; set; }
    public int TextureLimit { get; set; }

    int multisampling, vSyncCount = 1, targetFrameRate = 60;
    float masterVolume = 1;

    public int Multisampling
    {
        get => Host?.Display.Antialiasing ?? multisampling;
        set { multisampling = value; if (Host != null) Host.Display.Antialiasing = value; }
    }

    public int VSyncCount
    {
        get => Host == null ? vSyncCount : Host.Display.VSync ? 1 : 0;
        set { vSyncCount = value; if (Host != null) Host.Display.VSync = value > 0; }
    }

    public int TargetFrameRate
    {
        get => Host?.Display.TargetFrameRate ?? targetFrameRate;
        set { targetFrameRate = value; if (Host != null) Host.Display.TargetFrameRate = value; }
    }

    public float MasterVolume
    {
        get => Host?.Audio.MasterVolume ?? masterVolume;
        set { masterVolume = value; if (Host != null) Host.Audio.MasterVolume = value; }
    }

    public int MonitorHeight => Host == null ? 0 : (int)Host.Display.MonitorSize.Y;

    public int MonitorWidth => Host == null ? 0 : (int)Host.Display.MonitorSize.X;

    public IReadOnlyList<Resolution> FullScreenResolutions => Host?.Display.Resolutions ?? [];

    public void SetResolution(int width, int height, bool fullScreen, int refreshRate) =>
        Host?.Display.SetResolution(width, height, fullScreen, refreshRate);
}
