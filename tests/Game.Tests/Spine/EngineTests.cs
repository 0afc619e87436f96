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
            for (int i = 1; i <= 50; i++) Engine.RecordTurn(TimeSpan.FromMilliseconds(i * 100));
            Assert.Equal(45, Engine.Benchmark.Count);
            Assert.Equal(5000, Engine.Benchmark[0]); // total milliseconds, not the milliseconds part
        }
        finally { Engine.Benchmark = saved; }
    }

    [Theory]
    [InlineData(new string[0], 1)]
    [InlineData(new[] { "1", "7" }, 8)]
    [InlineData(new[] { "3", "shot", "-4" }, 4)]
    public void The_next_screenshot_follows_the_highest_number(string[] names, int next) =>
        Assert.Equal(next, Engine.NextScreenshot(names));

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
