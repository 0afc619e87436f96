/*
 * Checks the whole path of the settings record: defaults without a file, resets, repairs, a full
 * round trip and deletion. Store writes a record directly, Settings.Load reads it, applies it to
 * the RecordingPlatform and writes it back, and Stored reads the file again for comparison.
 * Settings.Platform and Settings.Data are static, and the StoreFolder redirects the data path for
 * the length of a test.
 */
using Varnholt;
using Varnholt.Platform;

namespace Varnholt.Tests.SettingsStore;

/// <summary>
/// Shares its collection with the other classes that replace static state, so xUnit does not run
/// them side by side.
/// </summary>
[Collection("Global state")]
public class SettingsStoreTests : IDisposable
{
    readonly StoreFolder folder = new();
    readonly RecordingPlatform platform = new();

    public SettingsStoreTests()
    {
        // Must be in place before Settings.Load, which applies the loaded values to the platform.
        Settings.Platform = platform;
        Settings.Data = new Settings._Data();
    }

    public void Dispose()
    {
        // The wait comes first because a late write would otherwise hit a folder that is being
        // deleted, or the path that the folder restores.
        StoreFile.WaitForWrites();
        Settings.Platform = null!;
        folder.Dispose();
    }

    static void Store(Settings._Data data) => StoreFile.WriteNow(data, Settings.Path, Settings.PathTemp);

    static Settings._Data Stored()
    {
        // Settings.Load writes in the background; without the wait this could read the file from
        // before the load.
        StoreFile.WaitForWrites();
        return StoreFile.Read<Settings._Data>(Settings.Path, Settings.StoredTypes);
    }

    [Fact]
    public void Without_a_file_the_defaults_are_applied_and_written()
    {
        Settings.Load();
        var d = Settings.Data;
        Assert.True(d.Help && d.Sound && d.Vibration && d.AutoSave && d.VSync && d.Achievements);
        Assert.False(d.Music || d.Debug || d.Tutorial || d.Fullscreen || d.Ad1 || d.Ad2);
        Assert.Equal((250, 10, 1.0f, Settings._Quality.High, _Mode.Mobile), (d.Rate, d.Volume, d.Zoom, d.Quality, d.Mode));
        Assert.Equal((Instance._Mode.Standard, Instance._Mode.Advanced), (d.Standard.Mode, d.Advanced.Mode));
        Assert.Null(d.Standard.World);
        Assert.Single(d.Links);
        Assert.Equal(2, d.Ads.Count);
        Assert.Equal(0, d.Ads[1]);

        // The recorder starts these numbers at -1 and RunInBackground at true, so the values
        // expected here show that the load really set them.
        Assert.Equal(0, platform.Multisampling);
        Assert.Equal((0, AnisotropicFiltering.ForceEnable), (platform.TextureLimit, platform.AnisotropicFiltering));
        // Vertical sync is on by default, which gives a count of 1 together with a target of 60
        // frames.
        Assert.Equal((1, 60), (platform.VSyncCount, platform.TargetFrameRate));
        // The default volume of 10 reaches the platform as 1.0, a tenth of the stored number.
        Assert.Equal(1.0f, platform.MasterVolume);
        Assert.Equal((2, false), (platform.MaxQueuedFrames, platform.RunInBackground));
        Assert.Empty(folder.Warnings);

        var stored = Stored();
        // The stored build is the running one, so the next load does not take the file for one of
        // an older build.
        Assert.Equal((14, Build.Version), (stored.Version, stored.Build));
        // The key codes are the engine's: the file names its library beside the game's.
        string text = System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(Settings.Path));
        Assert.Contains("Varnholt.Platform, Version=", text);
        Assert.Contains("Varnholt.Platform.KeyCode", text);
    }

    /// <summary>
    /// The limit lies between 4794 and 4795: below it a stored false is overruled and achievements
    /// are turned on, from 4795 on the stored choice counts.
    /// </summary>
    [Theory]
    [InlineData(4700, true)]
    [InlineData(4794, true)]
    [InlineData(4795, false)]
    public void Files_of_builds_without_the_switch_earn_achievements(int build, bool achievements)
    {
        Store(new Settings._Data { Version = 14, Build = build, Achievements = false, Rate = 17 });
        Settings.Load();
        // The default rate is 250, so 17 proves that the rest of the file was kept and not reset.
        Assert.Equal(17, Settings.Data.Rate);
        Assert.Equal(achievements, Settings.Data.Achievements);
    }

    /// <summary>
    /// A version below 14 is not converted. The record is dropped, so the stored rate of 17 gives
    /// way to the default 250, and a new file of version 14 takes its place.
    /// </summary>
    [Theory]
    [InlineData(13, "WARNING | SETTINGS MANUAL RESET")]
    [InlineData(0, "WARNING | SETTINGS MANUAL RESET")]
    public void An_older_version_is_reset(int version, string warning)
    {
        Store(new Settings._Data { Version = version, Build = 5000, Rate = 17 });
        Settings.Load();
        Assert.Equal(250, Settings.Data.Rate);
        // Assert.Single fails unless there is exactly one warning, and returns it for the
        // comparison.
        Assert.Equal(warning, Assert.Single(folder.Warnings));
        Assert.Equal(14, Stored().Version);
    }

    /// <summary>
    /// An empty file and one that breaks off after a few bytes must both end in the defaults
    /// instead of an exception that leaves Load.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 255 })]
    public void An_unreadable_file_is_reset_with_the_error(byte[] bytes)
    {
        folder.Write("settings.zemsettings", bytes);
        Settings.Load();
        Assert.Equal(250, Settings.Data.Rate);
        // Only the start is compared, because the text of the caught error follows it.
        Assert.StartsWith("WARNING | SETTINGS EXCEPTION RESET | ", Assert.Single(folder.Warnings));
        Assert.Equal(250, Stored().Rate);
    }

    [Fact]
    public void A_changed_record_comes_back_whole_with_fresh_edge_state()
    {
        // The values differ from the defaults where those are known, such as 5 for a rate of 250
        // and 7 for a volume of 10, so a lost member shows. They also stay in range, or the load
        // would correct them.
        var data = new Settings._Data
        {
            Version = 14, Build = 5000, Help = false, Mode = _Mode.Desktop, Language = 3, Rate = 5,
            Messages = [4, 9], Hints = [2], Controls = 1, Volume = 7, ResolutionWidth = 1920,
            ResolutionHeight = 1080, ResolutionRefresh = 60, Fullscreen = true, Zoom = 1.15f,
            Antialiasing = 4, Quality = Settings._Quality.Low, Ad1 = true, Tutorial = true,
        };
        data.Keyboard.Turn = new Settings._InputData(KeyCode.F5);
        // The two axis flags describe input at one moment, not a setting. They are stored as true
        // here to show that a load starts them at false again.
        data.Joypad.Scroll = new Settings._InputData("Gamepad 3", Settings._InputData.AxisDirection.Negative) { axisDown = true, axisUp = true };
        data.Standard.Difficulty = new _Difficulty(_Difficulty._Main.M5);
        data.Standard.startYear = 1999;
        data.Advanced.hardcore = true;
        data.Advanced.VotersMode = Instance._Data._VotersMode.Custom;
        data.Advanced.Voters = 20;
        data.Advanced.Missions = [12, 3];
        data.Advanced.DateOrigin = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        Store(data);

        Settings.Load();
        var d = Settings.Data;
        Assert.Equal((false, _Mode.Desktop, 3, 5, 1, 7), (d.Help, d.Mode, d.Language, d.Rate, d.Controls, d.Volume));
        Assert.Equal((1920, 1080, 60, true, 1.15f, 4), (d.ResolutionWidth, d.ResolutionHeight, d.ResolutionRefresh, d.Fullscreen, d.Zoom, d.Antialiasing));
        Assert.Equal((Settings._Quality.Low, true, true), (d.Quality, d.Ad1, d.Tutorial));
        Assert.Equal([4, 9], d.Messages);
        Assert.Equal([2], d.Hints);
        Assert.Equal("F5", d.Keyboard.Turn.GetName());
        // The minus sign at the end of the name comes from the negative axis direction.
        Assert.Equal("Gamepad 3-", d.Joypad.Scroll.GetName());
        Assert.False(d.Joypad.Scroll.axisDown || d.Joypad.Scroll.axisUp);
        // With Controls at 1 the active bindings are the Joypad object itself, not a copy, so a
        // change through either reference shows in both.
        Assert.Same(d.Joypad, Settings.Controls);
        Assert.Equal((_Difficulty._Main.M5, 1999), (d.Standard.Difficulty.Main, d.Standard.startYear));
        Assert.True(d.Advanced.hardcore);
        Assert.Equal((Instance._Mode.Advanced, Instance._Data._VotersMode.Custom, 20), (d.Advanced.Mode, d.Advanced.VotersMode, d.Advanced.Voters));
        Assert.Equal([12, 3], d.Advanced.Missions);
        Assert.Equal(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), d.Advanced.DateOrigin);
        Assert.Null(d.Advanced.World);
        // Low quality explains the disabled filtering and the texture limit of 1; the volume of 7
        // gives 0.7.
        Assert.Equal((4, AnisotropicFiltering.Disable, 1, 0.7f), (platform.Multisampling, platform.AnisotropicFiltering, platform.TextureLimit, platform.MasterVolume));
        // In full screen the stored size and refresh rate are passed on unchanged, and Single also
        // demands that the load applies them only once.
        Assert.Equal((1920, 1080, true, 60), platform.Applied.Single());
    }

    [Fact]
    public void A_window_starts_as_the_portrait_of_the_monitor()
    {
        // Fullscreen stays at its default of false, so the stored 1920 × 1080 is ignored. The
        // height becomes 70% of the monitor's, 1920 × 0.7 = 1344, and the width 9/16 of that, 756.
        Store(new Settings._Data { Version = 14, Build = 5000, ResolutionWidth = 1920, ResolutionHeight = 1080 });
        platform.MonitorHeight = 1920;
        Settings.Load();
        Assert.Equal((756, 1344, false, 0), platform.Applied.Single());
        Assert.Equal((756, 1344), (Stored().ResolutionWidth, Settings.Data.ResolutionHeight));
    }

    [Fact]
    public void A_file_without_zoom_or_bindings_is_repaired()
    {
        // The gaps lie at three depths: a whole set of bindings, one binding within a set that is
        // otherwise kept, and a list. The load must fill each with its default.
        var data = new Settings._Data { Version = 14, Build = 5000, Zoom = 0 };
        data.Keyboard = null!;
        data.Joypad.Pause = null!;
        data.Hints = null!;
        Store(data);

        Settings.Load();
        Assert.Equal(1f, Settings.Data.Zoom);
        Assert.Equal("Escape", Settings.Data.Keyboard.Pause.GetName());
        Assert.Equal("JoystickButton7", Settings.Data.Joypad.Pause.GetName());
        Assert.Empty(Settings.Data.Hints);
    }

    [Fact]
    public void Delete_removes_the_file_and_keeps_the_temporary_one()
    {
        folder.Write("settings.zemsettings", [1]);
        // Both copies exist before the call, so the test can tell that Delete touches only the
        // main path.
        folder.Write("Temp/settings.zemsettings", [1]);
        Settings.Delete();
        Assert.False(folder.Exists("settings.zemsettings"));
        Assert.True(folder.Exists("Temp/settings.zemsettings"));
        Settings.Delete(); // nothing to delete is fine
    }
}
