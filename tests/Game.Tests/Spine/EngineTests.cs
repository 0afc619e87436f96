/*
 * Tests services of Engine: benchmark figures, the bounded list of turn times, the numbering and
 * taking of screenshots, and animations on a transform. The calculations are called directly on
 * small inputs, while the others run on a headless host or a real window. Tests that swap
 * Main.Host, Main.Mono or Engine.Benchmark keep the former value and restore it in a finally
 * block, because these statics outlive the test.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Spine;

// These swap Main.Mono and Engine.Benchmark, which a game played by another test runs its turns on.
[Collection(GlobalState.Name)]
public class EngineTests
{
    [Fact]
    public void Benchmark_figures_of_four_turn_times()
    {
        var list = new List<float> { 10, 20, 30, 40 };
        Assert.Equal(25, Engine.Average(list));
        // With an even count the median is the lower of the two middle values, 20, and not 25, the
        // mean of 20 and 30.
        Assert.Equal(20, Engine.Median(list));
        Assert.Equal(20, Engine.Max(list));
        Assert.Equal(20, Engine.Min(list));
        Assert.Equal(955, Engine.Score(list));
    }

    [Fact]
    public void Benchmark_figures_of_an_empty_list_are_zero_not_a_failure()
    {
        var empty = new List<float>();
        Assert.Equal((0f, 0f, 0f, 0f, 0), (Engine.Average(empty), Engine.Median(empty), Engine.Max(empty), Engine.Min(empty), Engine.Score(empty)));
    }

    [Fact]
    public void The_turn_list_keeps_the_newest_45_totals_first()
    {
        var saved = Engine.Benchmark;
        try
        {
            Engine.Benchmark = new List<float>();
            // Fifty totals from 100 to 5000 ms go in, so the five oldest, 100 to 500, must drop
            // out. The last one is 5000 ms, whose milliseconds part would be 0.
            for (int i = 1; i <= 50; i++) Engine.RecordTurn(TimeSpan.FromMilliseconds(i * 100));
            Assert.Equal(45, Engine.Benchmark.Count);
            Assert.Equal(5000, Engine.Benchmark[0]); // total milliseconds, not the milliseconds part
        }
        finally { Engine.Benchmark = saved; }
    }

    /// <summary>
    /// No names give 1, and names that are not numbers are passed over: 3, shot and -4 give 3 + 1 =
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 1)]
    [InlineData(new[] { "1", "7" }, 8)]
    [InlineData(new[] { "3", "shot", "-4" }, 4)]
    public void The_next_screenshot_follows_the_highest_number(string[] names, int next) =>
        Assert.Equal(next, Engine.NextScreenshot(names));

    [Driving.WindowFact]
    public void A_screenshot_is_the_next_numbered_JPEG_of_the_frame_drawn_after_it_and_a_headless_game_takes_none()
    {
        string folder = Main.AssetPath + "/Screenshot/";
        // Remembers whether the folder was missing, which decides both the headless check and
        // whether the cleanup may delete it.
        bool made = !Directory.Exists(folder);
        string[] ours = ["1.jpg", "7.jpg", "notes.jpg", "8.jpg"];
        var previous = Main.Host;
        var lines = new List<string>();
        void Sink(LogLevel level, string line) { lock (lines) lines.Add(line); }
        Log.Written += Sink;
        try
        {
            Main.Host = new HeadlessHost();
            Engine.Screenshot();
            Assert.DoesNotContain("EDITOR | Screenshot", lines);
            Assert.Equal(made, !Directory.Exists(folder));

            Directory.CreateDirectory(folder);
            // Only the first three names are written; 8.jpg is the picture expected, one past the
            // highest number, 7.
            foreach (var name in ours[..3]) File.WriteAllBytes(folder + name, [1]);
            using var window = new Varnholt.Platform.Backends.RaylibHost(
                new WindowOptions { Title = "shot", Width = 320, Height = 200, MinWidth = 320, MinHeight = 200 }, timer: new FixedFrameTimer(1.0 / 60.0));
            Assert.True(window.Open());
            Main.Host = window;
            lines.Clear();
            Engine.Screenshot();
            Assert.Equal(["ENGINE | 1", "ENGINE | 7", "ENGINE | notes"], lines.Where(l => l.StartsWith("ENGINE | ")).Order(StringComparer.Ordinal));
            Assert.Equal("EDITOR | Screenshot", lines[^1]);
            // The call only requests the picture; the file appears once the next frame has been
            // drawn.
            Assert.False(File.Exists(folder + "8.jpg"));
            window.Frame();
            Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(folder + "8.jpg"), out _, out var header, out var error), error);
            Assert.Equal(new PictureHeader(PictureFormat.Jpeg, 320, 200), header);
        }
        finally
        {
            Log.Written -= Sink;
            Main.Host = previous;
            foreach (var name in ours) File.Delete(folder + name);
            if (made && Directory.Exists(folder) && Directory.GetFileSystemEntries(folder).Length == 0) Directory.Delete(folder);
        }
    }

    [Fact]
    public void One_stop_ends_every_spinner_of_a_rectangle()
    {
        var host = new HeadlessHost();
        var engineObject = host.Scene.Create("Spinners");
        var engine = engineObject.AddComponent<SpinnerHost>();
        var target = host.Scene.Create("Arrow").Transform;
        var previous = Main.Mono;
        Main.Mono = engine;
        try
        {
            engine.StartAnimation(target, Engine._Animation.Rotate);
            engine.StartAnimation(target, Engine._Animation.UpDown);
            host.RunFrames(3);
            Assert.NotEqual(0, target.Rotation);
            engine.StopAnimation(target);
            Assert.Empty(engine.SavedTransforms);
            // If the rotation were still running, these frames would turn the arrow away from 0
            // again.
            host.RunFrames(2);
            Assert.Equal(0, target.Rotation);
        }
        finally { Main.Mono = previous; }
    }

    // An engine component that skips the game start-up, for its services alone.
    sealed class SpinnerHost : Engine
    {
        protected override void Awake() { }
        protected override void Start() { }
    }
}
