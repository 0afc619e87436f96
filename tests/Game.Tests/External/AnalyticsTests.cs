/*
 * Tests that analytics events and crash report values are written as JSON lines to a file in the
 * data folder, and that nothing is written when this is switched off or impossible. _Analytics.Add
 * and CrashReport.Set both append to the file of the ExternalFolder, which the tests then read
 * back. The path and the switches are static, hence the GlobalState collection.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.External;

[Collection(GlobalState.Name)]
public class AnalyticsTests
{
    [Fact]
    public void Events_and_crash_report_values_land_as_json_lines_in_the_data_folder()
    {
        using var f = new ExternalFolder();
        _Analytics.Add("game_difficulty", ("Start", 3));
        _Analytics.Add("language_english");
        // The quotes inside the text check the escaping. The ratio 0.5 is exact in binary, so the
        // float can be compared as a double without a tolerance.
        _Analytics.Add("nav_news", new Dictionary<string, object> { ["ratio"] = 0.5f, ["where"] = "menu \"main\"" });
        CrashReport.Set("game_store", "Generic");

        var lines = JsonLinesAnalytics.ReadAll(f.AnalyticsFile);
        Assert.Equal(4, lines.Count);
        Assert.Equal("game_difficulty", lines[0].GetProperty("event").GetString());
        Assert.Equal(3, lines[0].GetProperty("values").GetProperty("Start").GetInt32());
        // An event without values leaves the property out instead of writing an empty one.
        Assert.False(lines[1].TryGetProperty("values", out _));
        Assert.Equal(0.5, lines[2].GetProperty("values").GetProperty("ratio").GetDouble());
        Assert.Equal("menu \"main\"", lines[2].GetProperty("values").GetProperty("where").GetString());
        Assert.Equal("game_store", lines[3].GetProperty("metadata").GetString());
        Assert.Equal("Generic", lines[3].GetProperty("value").GetString());
        // The closing Z marks the time as UTC.
        Assert.All(lines, l => Assert.EndsWith("Z", l.GetProperty("time").GetString()));
    }

    /// <summary>
    /// Each row trips one condition alone, the editor or the switch, so either must be enough to
    /// stop the writing.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Inside_an_editor_or_with_analytics_off_nothing_is_sent(bool analytics, bool editor)
    {
        using var f = new ExternalFolder();
        Main.analytics = analytics;
        _Analytics.InEditor = editor;
        _Analytics.Add("game_victory");
        CrashReport.Set("game_build", "5000");
        Assert.False(File.Exists(f.AnalyticsFile));
        // The value is still kept in memory and can be read back, though no file was written.
        Assert.Equal("5000", CrashReport.Get("game_build"));
    }

    [Fact]
    public void Events_from_several_threads_stay_whole_lines()
    {
        using var f = new ExternalFolder();
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (int i = 0; i < 50; i++) _Analytics.Add("game_years", ("thread", t), ("i", i));
        })).ToList();
        threads.ForEach(t => t.Start());
        // The threads must have ended before the lines are counted. Four threads with 50 events
        // each make 200, and lines run together would change that number.
        threads.ForEach(t => t.Join());
        Assert.Equal(200, f.Events().Length);
    }

    [Fact]
    public void Without_a_data_folder_or_with_an_unwritable_one_an_event_is_dropped_quietly()
    {
        using var f = new ExternalFolder();
        Main.PersistentPath = "";
        _Analytics.Add("game_defeat");
        // With an empty path no service is created, so there is nothing to write to.
        Assert.Null(Engine.AnalyticsService);

        // The data folder's place is taken by a file: the event is lost, the caller goes on.
        string blocked = f.Write("blocked", [1]);
        Main.PersistentPath = blocked;
        _Analytics.Add("game_defeat");
        _Analytics.Add("game_defeat");
        // Back on a usable path the next event is written, which shows that the earlier failures
        // do not switch analytics off. The lost events are not made up for.
        Main.PersistentPath = f.Root;
        _Analytics.Add("game_failure");
        Assert.Equal(["game_failure"], f.Events());
    }
}
