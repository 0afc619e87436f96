/*
 * Checks how the video and audio settings are passed on, on two levels. VideoSettingsTests calls
 * single setters of Settings and reads the result from a RecordingPlatform, which other test
 * classes use as well. HostSettingsTests leaves Settings.Platform empty and lets the settings
 * reach the display and audio of a HeadlessHost through Main.Host. Both replace static state, so
 * they share a collection and their constructors set up what a test relies on.
 */
using Varnholt;
using Varnholt.Platform;

namespace Varnholt.Tests.SettingsStore;

/// <summary>A platform that records what the settings set.</summary>
internal sealed class RecordingPlatform : ISettingsPlatform
{
    /// <summary>
    /// The start values here are ones that the settings do not normally set, so a test can tell a
    /// setter that ran from one that did not.
    /// </summary>
    public bool RunInBackground { get; set; } = true;
    public int MaxQueuedFrames { get; set; } = -1;
    public AnisotropicFiltering AnisotropicFiltering { get; set; }
    public int TextureLimit { get; set; } = -1;
    public int Multisampling { get; set; } = -1;
    public int VSyncCount { get; set; } = -1;
    public int TargetFrameRate { get; set; } = -1;
    public float MasterVolume { get; set; } = -1;
    /// <summary>
    /// Tests that expect a portrait window replace the height, since the window is measured from
    /// it.
    /// </summary>
    public int MonitorHeight { get; set; } = 1080;
    public int MonitorWidth { get; set; } = 1920;
    public List<Resolution> Modes = [];
    public IReadOnlyList<Resolution> FullScreenResolutions => Modes;
    /// <summary>
    /// Keeps the calls in order, so tests can check their number as well as their values.
    /// </summary>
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
        // 70% of 1920 is 1344, and 9/16 of 1344 is 756. The refresh rate is 0 because a window
        // does not choose one.
        Assert.Equal((756, 1344, false, 0), platform.Applied.Single());
        Assert.Equal((756, 1344, 0), (Settings.Data.ResolutionWidth, Settings.Data.ResolutionHeight, Settings.Data.ResolutionRefresh));

        // Applied again, the window keeps its size: it is measured on the monitor.
        Settings.SetResolutionMobile();
        // Measured on its own former height, the second window would shrink to 70% of 1344.
        Assert.Equal(platform.Applied[0], platform.Applied[1]);
    }

    [Fact]
    public void Full_screen_applies_to_a_stored_resolution()
    {
        // SetResolution takes the full-screen flag from the data, not as an argument, so it has to
        // be set first.
        Settings.Data.Fullscreen = true;
        Settings.SetResolution(1920, 1080, 75);
        Assert.Equal((1920, 1080, true, 75), platform.Applied.Single());
    }

    [Fact]
    public void Resolutions_keep_wide_modes_once_each_in_order()
    {
        platform.Modes = [new(800, 600, 60), new(1024, 768, 60), new(1024, 768, 75), new(1920, 1080, 60)];
        // The 800 wide mode is dropped, and of the two 1024 × 768 modes only the first, at 60,
        // remains.
        Assert.Equal([new(1024, 768, 60), new(1920, 1080, 60)], Settings.Resolutions);
        // Each read builds a new list, so a caller that needs a stable one should keep the result.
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

    /// <summary>
    /// Only Low limits the textures; Medium and High differ in the filtering alone.
    /// </summary>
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
        // The target goes to 0 along with the count, rather than staying at the 60 used with
        // vertical sync.
        Assert.Equal((0, 0), (platform.VSyncCount, platform.TargetFrameRate));
    }
}

/// <summary>The settings applied to the engine's display and audio of a headless host.</summary>
[Collection("Global state")]
public class HostSettingsTests : IDisposable
{
    readonly HeadlessHost host = new(width: 400, height: 300);
    /// <summary>
    /// Field initializers run before the constructor body, so this still sees the host that the
    /// constructor then replaces.
    /// </summary>
    readonly Host? previousHost = Main.Host;
    readonly StoreFolder folder = new();

    public HostSettingsTests()
    {
        // With no platform set, Settings has to find its own way to the host, also for a setter
        // that is called without Initialize.
        Settings.Platform = null!;
        Settings.Data = new Settings._Data();
        Main.Host = host;
    }

    public void Dispose()
    {
        StoreFile.WaitForWrites();
        Main.Host = previousHost;
        folder.Dispose();
    }

    [Fact]
    public void Initialize_reaches_the_display_and_the_audio()
    {
        // These start values are the opposite of what is expected below, so an Initialize that
        // skipped one of them would be noticed.
        host.Display.VSync = false;
        host.Display.TargetFrameRate = 300;
        host.Display.Antialiasing = 8;
        host.Audio.MasterVolume = 0.2f;
        Settings.Data.Volume = 7;

        Settings.Initialize();

        Assert.True(host.Display.VSync);
        // The 60 belongs to vertical sync and replaces the 300, just as turning the sync off later
        // makes it 0.
        Assert.Equal(60, host.Display.TargetFrameRate);
        Assert.Equal(0, host.Display.Antialiasing);
        // Compared to five decimals, because the volume is a float.
        Assert.Equal(0.7f, host.Audio.MasterVolume, 5);
        Assert.Equal(AnisotropicFiltering.ForceEnable, Settings.Platform.AnisotropicFiltering);

        Settings.Data.VSync = false;
        Settings.SetVSync();
        Assert.Equal((false, 0), (host.Display.VSync, host.Display.TargetFrameRate));
    }

    [Fact]
    public void The_mobile_window_is_a_portrait_on_the_monitor()
    {
        host.HeadlessDisplay.MonitorSize = new(1080, 1920);
        Settings.SetResolutionMobile();
        Assert.Equal(new System.Numerics.Vector2(756, 1344), host.Display.WindowSize);
        // The second call must give the same window, as the monitor and not the current window is
        // measured.
        Settings.SetResolutionMobile();
        Assert.Equal(new System.Numerics.Vector2(756, 1344), host.Display.WindowSize);

        // A change of monitor shows in the next read of Resolutions, whose list ends at the
        // monitor's own size.
        host.HeadlessDisplay.MonitorSize = new(1920, 1080);
        Assert.Equal([new(1024, 768, 60), new(1152, 864, 60), new(1280, 720, 60), new(1280, 800, 60), new(1280, 1024, 60),
            new(1360, 768, 60), new(1366, 768, 60), new(1440, 900, 60), new(1600, 900, 60), new(1680, 1050, 60), new(1920, 1080, 60)],
            Settings.Resolutions);
    }
}
