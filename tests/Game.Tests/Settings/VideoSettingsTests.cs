using Varnholt;

namespace Varnholt.Tests.SettingsStore;

/// <summary>A platform that records what the settings set.</summary>
internal sealed class RecordingPlatform : ISettingsPlatform
{
    public bool RunInBackground { get; set; } = true;
    public int MaxQueuedFrames { get; set; } = -1;
    public AnisotropicFiltering AnisotropicFiltering { get; set; }
    public int TextureLimit { get; set; } = -1;
    public int Multisampling { get; set; } = -1;
    public int VSyncCount { get; set; } = -1;
    public int TargetFrameRate { get; set; } = -1;
    public float MasterVolume { get; set; } = -1;
    public int MonitorHeight { get; set; } = 1080;
    public List<Resolution> Modes = [];
    public IReadOnlyList<Resolution> FullScreenResolutions => Modes;
    public readonly List<(int, int, bool, int)> Applied = [];
    public void SetResolution(int width, int height, bool fullScreen, int refreshRate) =>
        Applied.Add((width, height, fullScreen, refreshRate));
}

[Collection("Global state")]
public class VideoSettingsTests : IDisposable
{
    readonly RecordingPlatform platform = new();

    public VideoSettingsTests()
    {
        Settings.Data = new Settings._Data();
        Settings.Platform = platform;
    }

    public void Dispose() => Settings.Platform = null!;

    [Fact]
    public void The_mobile_window_follows_the_monitor_height()
    {
        platform.MonitorHeight = 1920;
        Settings.SetResolutionMobile();
        Assert.Equal((756, 1344, false, 0), platform.Applied.Single());
        Assert.Equal((756, 1344, 0), (Settings.Data.ResolutionWidth, Settings.Data.ResolutionHeight, Settings.Data.ResolutionRefresh));

        // Applied again, the window keeps its size: it is measured on the monitor.
        Settings.SetResolutionMobile();
        Assert.Equal(platform.Applied[0], platform.Applied[1]);
    }

    [Fact]
    public void Full_screen_applies_to_a_stored_resolution()
    {
        Settings.Data.Fullscreen = true;
        Settings.SetResolution(1920, 1080, 75);
        Assert.Equal((1920, 1080, true, 75), platform.Applied.Single());
    }

    [Fact]
    public void Resolutions_keep_wide_modes_once_each_in_order()
    {
        platform.Modes = [new(800, 600, 60), new(1024, 768, 60), new(1024, 768, 75), new(1920, 1080, 60)];
        Assert.Equal([new(1024, 768, 60), new(1920, 1080, 60)], Settings.Resolutions);
        Assert.NotSame(Settings.Resolutions, Settings.Resolutions);
    }

    [Theory]
    [InlineData(7, 0.7f)]
    [InlineData(10, 1f)]
    [InlineData(0, 0f)]
    public void Volume_is_a_tenth(int volume, float master)
    {
        Settings.Data.Volume = volume;
        Settings.SetVolume();
        Assert.Equal(master, platform.MasterVolume);
    }

    [Theory]
    [InlineData(Settings._Quality.Low, 1, AnisotropicFiltering.Disable)]
    [InlineData(Settings._Quality.Medium, 0, AnisotropicFiltering.Enable)]
    [InlineData(Settings._Quality.High, 0, AnisotropicFiltering.ForceEnable)]
    public void Quality_sets_textures_and_filtering(Settings._Quality quality, int limit, AnisotropicFiltering filtering)
    {
        Settings.Data.Quality = quality;
        Settings.SetQuality();
        Assert.Equal((limit, filtering), (platform.TextureLimit, platform.AnisotropicFiltering));
    }

    [Fact]
    public void Vertical_sync_off_drops_the_frame_target()
    {
        Settings.Data.VSync = false;
        Settings.SetVSync();
        Assert.Equal((0, 0), (platform.VSyncCount, platform.TargetFrameRate));
    }
}
