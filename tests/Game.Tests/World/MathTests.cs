/*
 * Fixes the results of the _Math helpers and the _Routine wait objects, chiefly at their edges.
 * The _Math tests are pure calls with expected values: thresholds, range mapping, rounding,
 * intervals, rectangles and text ordering. The wait tests read the shared objects by reflection,
 * then run two routines on a headless host with a fixed frame time to show that one object can
 * serve both.
 */
using System.Collections;
using System.Numerics;
using Varnholt.Platform;

namespace Varnholt.Tests.World;

public class MathTests
{
    /// <summary>
    /// Ascending thresholds for the Switch cases: 3.99 has reached only 2 and gives 1, while 9 has
    /// reached 2, 4, 6 and 8 and gives 4.
    /// </summary>
    static readonly float[] Bands = [2, 4, 6, 8, 10];

    [Theory]
    [InlineData(1f, 0)]
    [InlineData(2f, 1)] // a value on a threshold has reached it
    [InlineData(3.99f, 1)]
    [InlineData(9f, 4)]
    [InlineData(10f, 5)]
    [InlineData(99f, 5)]
    [InlineData(-5f, 0)]
    public void Switch_counts_the_thresholds_reached(float a, int expected) =>
        Assert.Equal(expected, _Math.Switch(a, Bands));

    [Fact]
    public void Switch_over_no_thresholds_is_0() => Assert.Equal(0, _Math.Switch(7f, []));

    /// <summary>
    /// The value's share of the input range is carried over to the output range, from its other end
    /// when inverted. For example, 2.5 in 0 to 10 is a quarter, so 20 to 60 gives 20 + 10 = 30, or
    /// 60 - 10 = 50 inverted. Values outside are held at the ends, also where the output falls: 7
    /// lies below 10 to 20 and gives 1, the low end of 1 to 0.5.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0f, 100f, false, 50f)]
    [InlineData(5f, 0f, 10f, 0f, 100f, true, 50f)]
    [InlineData(0f, 0f, 10f, 0f, 100f, true, 100f)]
    [InlineData(0f, 0f, 10f, 0f, 100f, false, 0f)]
    [InlineData(-3f, 0f, 10f, 0f, 100f, false, 0f)]
    [InlineData(10f, 0f, 10f, 0f, 100f, false, 100f)]
    [InlineData(12f, 0f, 10f, 0f, 100f, true, 0f)]
    [InlineData(2.5f, 0f, 10f, 20f, 60f, false, 30f)]
    [InlineData(2.5f, 0f, 10f, 20f, 60f, true, 50f)]
    [InlineData(7f, 10f, 20f, 1f, 0.5f, false, 1f)]
    // An empty input range never divides: below or on it is the low end, above it the high end.
    [InlineData(5f, 5f, 5f, 0f, 100f, false, 0f)]
    [InlineData(6f, 5f, 5f, 0f, 100f, false, 100f)]
    [InlineData(5f, 5f, 5f, 0f, 100f, true, 100f)]
    public void Linear_maps_and_clamps(float v, float inMin, float inMax, float outMin, float outMax, bool invert, float expected) =>
        Assert.Equal(expected, _Math.Linear(v, inMin, inMax, outMin, outMax, invert), 4);

    /// <summary>
    /// Up and down go towards positive and negative infinity, so -2.5 gives -2 and -3. Nearest
    /// takes halves away from zero: 2.5 gives 3 and -2.5 gives -3, where .NET's default rounding to
    /// even would give 2 and -2.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 3, 2, 3)]
    [InlineData(-2.5f, -2, -3, -3)]
    [InlineData(0.5f, 1, 0, 1)]
    [InlineData(-0.5f, 0, -1, -1)]
    [InlineData(1.4f, 2, 1, 1)]
    [InlineData(-1.6f, -1, -2, -2)]
    [InlineData(3f, 3, 3, 3)]
    public void Roundings(float a, int up, int down, int nearest) =>
        Assert.Equal((up, down, nearest), (_Math.RoundUp(a), _Math.RoundDown(a), _Math.Round(a)));

    [Fact]
    public void Bands_inclusive_and_half_open()
    {
        Assert.True(_Math.Inside(5f, 1f, 5f));
        Assert.True(_Math.Inside(1f, 1f, 5f));
        Assert.False(_Math.Inside(5.01f, 1f, 5f));
        // Counts how often the action is run. The static Inside accepts both ends, while the
        // _Inside object leaves out the upper one: 5 in 1 to 5 runs nothing, 1 runs it once.
        int runs = 0;
        new _Math._Inside(5f).Inside(1f, 5f, () => runs++);
        Assert.Equal(0, runs);
        new _Math._Inside(1f).Inside(1f, 5f, () => runs++);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Small_numeric_helpers()
    {
        Assert.Equal([1.5f, 1.5f, 1.5f], _Math.Values(1.5f, 3));
        Assert.Equal((true, true, false), (_Math.Even(-4), _Math.Even(0), _Math.Even(3)));
        Assert.Equal((true, false, false), (_Math.Uneven(3), _Math.Uneven(-3), _Math.Uneven(2)));
        Assert.Equal((5, 2.5f), (_Math.Absolute(-5), _Math.Absolute(-2.5f)));
        Assert.Equal((7, 1.5f), (_Math.Distance(-2, 5), _Math.Distance(3.5f, 2)));
        Assert.Equal(5f, _Math.Distance(new Vector2(0, 0), new Vector2(3, 4)));
        // The length is the root of 4 + 4 + 2.25, about 3.2, which becomes 3.
        Assert.Equal(3, _Math.DistanceToInt(Vector3.Zero, new Vector3(2, 2, 1.5f)));
        var up = _Math.DegreeToVector2(90f);
        // Compared to five decimals, as the cosine of a float right angle is not exactly 0. Angles
        // start at the positive X axis, so 90 degrees points along positive Y.
        Assert.Equal(0f, up.X, 5);
        Assert.Equal(1f, up.Y, 5);
        Assert.Equal(-1f, _Math.RadianToVector2(MathF.PI).X, 5);
    }

    /// <summary>
    /// The second rectangle is given by corner and size: x 1 with width 9 ends at 10, on the outer
    /// edge, and so fails, while width 8 ends at 9 and fits.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 8f, 8f, true)]
    [InlineData(0f, 1f, 8f, 8f, false)] // touching the left edge is not inside
    [InlineData(1f, 1f, 9f, 8f, false)] // touching the right edge
    [InlineData(1f, 1f, 8f, 9f, false)] // touching the top
    public void Contains_is_strict(float x, float y, float w, float h, bool expected) =>
        Assert.Equal(expected, _Math.Contains(new Rect(0, 0, 10, 10), new Rect(x, y, w, h)));

    /// <summary>
    /// The first parts decide and the second break a tie, as with 1280/1024 against 1280/720. Only
    /// the sign is checked, so the comparer may return any magnitude.
    /// </summary>
    [Theory]
    [InlineData("1920/1080", "1280/720", 1)]
    [InlineData("1280/1024", "1280/720", 1)]
    [InlineData("1280/720", "1280/720", 0)]
    [InlineData("800/600", "1024/768", -1)] // as numbers, not as texts
    [InlineData("abc", "abd", -1)]
    [InlineData("x/y", "1/2", 1)] // parts that are not whole numbers compare as texts
    [InlineData("1/2", "x/y", -1)]
    [InlineData("1/2/3", "1/2", 1)]
    public void NaturalComparer_orders_number_pairs(string a, string b, int sign) =>
        Assert.Equal(sign, Math.Sign(new _Math.NaturalComparer().Compare(a, b)));
}

public class WaitObjectTests
{
    /// <summary>
    /// Has no behaviour of its own; it is there to start routines on.
    /// </summary>
    sealed class Root : Component { }

    [Fact]
    public void There_are_thirteen_shared_waits_from_a_hundredth_to_five_seconds()
    {
        // Takes in each public field of _Routine, so adding, renaming or reordering one fails the
        // comparison, and a field of another type fails the cast.
        var waits = typeof(_Routine).GetFields().Select(f => (f.Name, ((WaitForSeconds)f.GetValue(null)!).Seconds)).ToList();
        Assert.Equal(
        [
            ("Wait001", 0.01f), ("Wait002", 0.02f), ("Wait005", 0.05f), ("Wait01", 0.1f), ("Wait02", 0.2f),
            ("Wait03", 0.3f), ("Wait04", 0.4f), ("Wait05", 0.5f), ("Wait1", 1f), ("Wait2", 2f),
            ("Wait3", 3f), ("Wait4", 4f), ("Wait5", 5f),
        ], waits);
        Assert.Same(_Routine.Wait1, _Routine.Wait1);
    }

    /// <summary>
    /// Records the frame in which the routine resumes after its wait.
    /// </summary>
    static IEnumerator Waiting(List<long> frames, Scene scene)
    {
        yield return _Routine.Wait05;
        frames.Add(scene.Time.FrameCount);
    }

    [Fact]
    public void One_wait_serves_several_routines_at_once()
    {
        // With frames of 0.1 seconds, a wait of half a second lasts about five, so the ten frames
        // run below are enough for both routines.
        var host = new HeadlessHost(timer: new FixedFrameTimer(0.1));
        var root = host.Scene.Root.AddComponent<Root>();
        var frames = new List<long>();
        root.StartRoutine(Waiting(frames, host.Scene));
        host.Frame();
        // Starts one frame later, while the first routine is still waiting on the same object.
        root.StartRoutine(Waiting(frames, host.Scene));
        host.RunFrames(10);
        Assert.Equal(2, frames.Count);
        // The gap equals the offset between the starts. If the elapsed time were kept in the
        // shared object, one routine's wait would disturb the other's.
        Assert.Equal(1, frames[1] - frames[0]);
    }
}
