/*
 * Checks how Settings.Load repairs stored values outside their range, and how the stored
 * anti-aliasing gets into the options of the window. A test writes a record straight to the file
 * with Store, runs the code under test, then compares Settings.Data, the warnings caught by the
 * StoreFolder and the sizes recorded by the RecordingPlatform. Settings.Platform and Settings.Data
 * are static, so the constructor sets both before a test body runs.
 */
using Varnholt;
using Varnholt.Platform;

namespace Varnholt.Tests.SettingsStore;

/// <summary>
/// xUnit runs the tests of one collection one after another, which these need because they replace
/// static state.
/// </summary>
[Collection("Global state")]
public class SettingsRangeTests : IDisposable
{
    readonly StoreFolder folder = new();
    readonly RecordingPlatform platform = new();

    public SettingsRangeTests()
    {
        Settings.Platform = platform;
        Settings.Data = new Settings._Data();
    }

    public void Dispose()
    {
        // Queued writes still aim at the test's folder, so they must finish before it is deleted
        // and the data path goes back.
        StoreFile.WaitForWrites();
        Settings.Platform = null!;
        folder.Dispose();
    }

    static void Store(Action<Settings._Data> change)
    {
        // The current version and build keep the load from resetting the record as outdated, so
        // the only oddity in the file is the one that the caller puts in.
        var d = new Settings._Data { Version = Main.settingsVersion, Build = Build.Version };
        change(d);
        StoreFile.WriteNow(d, Settings.Path, Settings.PathTemp);
    }

    /// <summary>
    /// Volume and Zoom move to the nearest bound: 15 becomes 10 and 0.3 becomes 0.8. Mode and
    /// Controls fall back to 0 instead, and an anti-aliasing of 3 goes up to 4.
    /// </summary>
    [Theory]
    // the field, the value in the file → the value after the load; the warning names the field
    [InlineData("Volume", 15f, 10f)]
    [InlineData("Volume", -3f, 0f)]
    [InlineData("Zoom", 9f, 1.2f)]
    [InlineData("Zoom", 0.3f, 0.8f)]
    [InlineData("Antialiasing", 3f, 4f)]
    [InlineData("Quality", 7f, 2f)]
    [InlineData("Mode", 5f, 0f)]
    [InlineData("Controls", 2f, 0f)]
    [InlineData("Resolution", -5f, 0f)]
    public void A_value_out_of_its_range_is_set_right_at_the_load_with_a_warning_and_written(string field, float stored, float after)
    {
        Store(d => Set(d, field, stored));
        Settings.Load();
        Assert.Equal(after, Get(Settings.Data, field));
        // Matters for the Resolution row: the stored -5 must never reach the platform as a window
        // size.
        Assert.All(platform.Applied, a => Assert.True(a.Item1 > 0 && a.Item2 > 0));
        Assert.Contains(folder.Warnings, w => w.Contains("SETTINGS OUT OF RANGE", StringComparison.Ordinal) && w.Contains(field, StringComparison.Ordinal));
        // The load queues its corrected record, so reading the file before the write ends could
        // still give the old value.
        StoreFile.WaitForWrites();
        // The reader stays faithful: what it gives back now is what the load wrote.
        Assert.Equal(after, Get(Settings.Read(), field));
    }

    [Fact]
    public void Values_in_range_and_a_zoom_of_0_give_no_warning()
    {
        // A zoom of 0 counts as missing rather than out of range: it becomes 1 without a warning,
        // while 7 and 8 stay as they are.
        Store(d => (d.Zoom, d.Volume, d.Antialiasing, d.ResolutionWidth, d.ResolutionHeight) = (0, 7, 8, 1920, 1080));
        Settings.Load();
        Assert.Equal((1f, 7, 8), (Settings.Data.Zoom, Settings.Data.Volume, Settings.Data.Antialiasing));
        Assert.DoesNotContain(folder.Warnings, w => w.Contains("OUT OF RANGE", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 4)]
    [InlineData(4, 4)]
    [InlineData(8, 4)]
    public void The_stored_anti_aliasing_reaches_the_options_the_window_opens_with(int stored, int window)
    {
        // No load happens in this test. Settings.Data still holds fresh defaults, so a result of 8
        // can only come from the file.
        Store(d => d.Antialiasing = stored);
        Assert.Equal(stored, Settings.StoredAntialiasing());
        // The window library offers only 4x: any value above 0 asks for it.
        var options = Program.StartWindow();
        // The options carry the stored number unchanged, 2 as 2; only the test for above 0 below
        // turns it into 4.
        Assert.Equal(stored, options.Multisampling);
        Assert.Equal(window, options.Multisampling > 0 ? 4 : 0);
    }

    [Fact]
    public void Without_a_readable_file_the_window_opens_without_multisampling()
    {
        // The folder is still empty here, so this covers the missing file; the three bytes written
        // next cover one that cannot be read.
        Assert.Equal(0, Program.StartWindow().Multisampling);
        folder.Write("settings" + Main.settingsExtension, [1, 2, 3]);
        Assert.Equal(0, Program.StartWindow().Multisampling);
    }

    /// <summary>
    /// The names must match those in Get and also occur in the warning text, since the theory
    /// searches the warning for the same string. Any name without a case of its own sets both sides
    /// of the resolution.
    /// </summary>
    static void Set(Settings._Data d, string field, float v)
    {
        switch (field)
        {
            case "Volume": d.Volume = (int)v; break;
            case "Zoom": d.Zoom = v; break;
            case "Antialiasing": d.Antialiasing = (int)v; break;
            // C# does not check a cast from int to an enum, which is what lets a value such as 7
            // get into the file.
            case "Quality": d.Quality = (Settings._Quality)(int)v; break;
            case "Mode": d.Mode = (_Mode)(int)v; break;
            case "Controls": d.Controls = (int)v; break;
            default: (d.ResolutionWidth, d.ResolutionHeight) = ((int)v, (int)v); break;
        }
    }

    static float Get(Settings._Data d, string field) => field switch
    {
        "Volume" => d.Volume,
        "Zoom" => d.Zoom,
        "Antialiasing" => d.Antialiasing,
        "Quality" => (int)d.Quality,
        "Mode" => (int)d.Mode,
        "Controls" => d.Controls,
        // A size below 0 is gone; the load then gives the window its own shape.
        _ => Math.Min(d.ResolutionWidth, d.ResolutionHeight) < 0 ? -1 : 0,
    };
}
