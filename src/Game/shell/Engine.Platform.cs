using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The settings' screen, quality and audio controls on the host's display and audio. Controls the
/// display lacks (background running, queued frames, texture filtering and limits) are kept and
/// otherwise ignored.
/// </summary>
internal sealed class HostSettingsPlatform(Host host) : ISettingsPlatform
{
    public bool RunInBackground { get; set; }
    public int MaxQueuedFrames { get; set; }
    public AnisotropicFiltering AnisotropicFiltering { get; set; }
    public int TextureLimit { get; set; }

    public int Multisampling
    {
        get => host.Display.Antialiasing;
        set => host.Display.Antialiasing = value;
    }

    public int VSyncCount
    {
        get => host.Display.VSync ? 1 : 0;
        set => host.Display.VSync = value > 0;
    }

    public int TargetFrameRate
    {
        get => host.Display.TargetFrameRate;
        set => host.Display.TargetFrameRate = value;
    }

    public float MasterVolume
    {
        get => host.Audio.MasterVolume;
        set => host.Audio.MasterVolume = value;
    }

    public int MonitorHeight => (int)host.Display.MonitorSize.Y;

    public IReadOnlyList<Resolution> FullScreenResolutions =>
        host.Display.Resolutions.Select(r => new Resolution(r.Width, r.Height, r.RefreshRate)).ToList();

    public void SetResolution(int width, int height, bool fullScreen, int refreshRate) =>
        host.Display.SetResolution(width, height, fullScreen, refreshRate);
}
