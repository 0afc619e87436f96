/*
 * Pins down what the draw helpers on _Random return and what they ask of the generator. A test
 * usually opens a run with _Random.UseSeed and then assigns a ScriptedRandom to _Random.Value; its
 * numbers are used up in order, so a helper that draws once too often throws. Where log output
 * matters, a ThreadLog collects the lines. The second class works with _Random.Benchmark on, where
 * many helpers give fixed or alternating results; that flag and its counter are static, so the
 * constructor sets them and Dispose clears them.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.World;

/// <summary>Draw semantics, each test in its own seeded run so that parallel tests do not share draws.</summary>
public class RandomTests
{
    [Fact]
    public void Integer_ranges_include_both_bounds()
    {
        using var run = _Random.UseSeed(1);
        Assert.Equal(3, _Random.Range(3, 3));
        // Range(-2, 2) has five possible values, so 500 draws make a missing one practically
        // impossible, and the seed makes the outcome repeatable.
        var seen = Enumerable.Range(0, 500).Select(_ => _Random.Range(-2, 2)).ToHashSet();
        Assert.Equal([-2, -1, 0, 1, 2], seen.Order());
        Assert.Equal([0, 1], Enumerable.Range(0, 200).Select(_ => _Random.Range(0, 1)).Distinct().Order());
    }

    [Fact]
    public void Float_ranges_step_by_a_ten_thousandth_and_exclude_the_upper_bound()
    {
        using var run = _Random.UseSeed(2);
        // The range holds 2,000 steps, 5000 to 6999 ten-thousandths, so 40,000 draws hit a step
        // about 20 times on average and both ends can be expected to turn up.
        var values = Enumerable.Range(0, 40_000).Select(_ => _Random.Range(0.5f, 0.7f)).ToList();
        Assert.All(values, v =>
        {
            // 0.69995 lies between the last step, 0.6999, and the excluded 0.7, which leaves room
            // for float rounding without letting 0.7 through.
            Assert.InRange(v, 0.5f, 0.69995f);
            Assert.Equal(Math.Round(v * 10000.0), v * 10000.0, 2);
        });
        Assert.Equal(0.5f, values.Min());
        Assert.Equal(0.6999f, values.Max(), 5);
    }

    [Fact]
    public void Float_range_bounds_are_truncated_to_ten_thousandths()
    {
        using var run = _Random.UseSeed(3);
        var script = new ScriptedRandom(5000, 6999);
        _Random.Value = script;
        Assert.Equal(0.5f, _Random.Range(0.5f, 0.7f));
        Assert.Equal(0.6999f, _Random.Range(0.5f, 0.7f), 6);
        // 0.7f is slightly less than 0.7, so a product taken in double would truncate to 6999; the
        // expected bound of 7000 needs the product rounded to float first.
        Assert.Equal([(5000, 7000), (5000, 7000)], script.Asked);
    }

    /// <summary>
    /// The rows fit one rule: a draw from 0 to 999 succeeds when it is less than p * 1000. For
    /// 0.0005 the limit is 0.5, so draw 0 still succeeds and draw 1 fails; for 0.999 the draw 999
    /// is not below 999.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, false)]
    [InlineData(0.0005f, 0, true)]
    [InlineData(0.0005f, 1, false)]
    [InlineData(0.5f, 499, true)]
    [InlineData(0.5f, 500, false)]
    [InlineData(1f, 999, true)]
    [InlineData(0.999f, 999, false)]
    public void Probabilities_are_drawn_in_thousandths(float p, int draw, bool expected)
    {
        using var run = _Random.UseSeed(4);
        // Two equal draws, because Probability and ProbabilityUnsafe take one each.
        _Random.Value = new ScriptedRandom(draw, draw);
        Assert.Equal(expected, _Random.Probability(p));
        Assert.Equal(expected, _Random.ProbabilityUnsafe(p));
    }

    [Theory]
    [InlineData(1.5f, true, "WARNING | 1.5 is not a valid percentage")]
    [InlineData(-0.2f, false, "WARNING | -0.2 is not a valid percentage")]
    public void A_probability_outside_zero_to_one_is_clamped_with_a_warning(float p, bool expected, string warning)
    {
        using var run = _Random.UseSeed(5);
        using var log = new ThreadLog();
        _Random.Value = new ScriptedRandom(999);
        Assert.Equal(expected, _Random.Probability(p));
        Assert.Equal([(LogLevel.Warning, warning)], log.Lines);
    }

    /// <summary>
    /// The weights 1, 1 and 2 sum to 4, so on a scale of a million the bands end at 250000, 500000
    /// and 1000000. A draw belongs to the first band whose end it does not exceed.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(249999, 0)]
    [InlineData(250000, 0)] // on a border the lower band wins
    [InlineData(250001, 1)]
    [InlineData(500001, 2)]
    [InlineData(999999, 2)]
    public void Sequence_picks_a_band_by_weight(int draw, int expected)
    {
        using var run = _Random.UseSeed(6);
        _Random.Value = new ScriptedRandom(draw);
        Assert.Equal(expected, _Random.Sequence(1f, 1f, 2f));
    }

    /// <summary>
    /// With no weight at all there is no band to land in. The result 0 looks the same as a pick of
    /// the first band, so only the log line tells the two apart.
    /// </summary>
    [Fact]
    public void Sequence_without_a_band_logs_error_9_and_gives_0()
    {
        using var run = _Random.UseSeed(7);
        using var log = new ThreadLog();
        Assert.Equal(0, _Random.Sequence(0f, 0f));
        Assert.Equal([(LogLevel.Error, "ERROR #0009 | Error in random sequence")], log.Lines);
    }

    [Fact]
    public void RangeDouble_draws_the_second_range_on_success()
    {
        using var run = _Random.UseSeed(8);
        var script = new ScriptedRandom(0, 7, 999, 2);
        _Random.Value = script;
        Assert.Equal(7, _Random.RangeDouble(1, 3, 0.5f, 5, 9));
        Assert.Equal(2, _Random.RangeDouble(1, 3, 0.5f, 5, 9));
        // The chance is drawn first and decides which range is asked: 0 is below 500 and leads to
        // 5..9, 999 is not and leads to 1..3. The upper bounds asked are one higher because the
        // generator excludes them.
        Assert.Equal([(0, 1000), (5, 10), (0, 1000), (1, 4)], script.Asked);
    }

    [Fact]
    public void Split_shares_sum_to_the_value()
    {
        using var run = _Random.UseSeed(9);
        // Each draw is a share, in ten-thousandths, of what is still left: 5000 takes 50 of 100,
        // 6000 takes 30 of the remaining 50, and the last part gets the 20 left over without a
        // draw.
        _Random.Value = new ScriptedRandom(5000, 6000);
        var shares = _Random.Split(100f, 3);
        Assert.Equal([50f, 30f, 20f], shares.Select(s => MathF.Round(s, 3)));
        // The script is used up by now, so a single part and zero parts must both manage without a
        // draw.
        Assert.Equal(100f, _Random.Split(100f, 1).Single());
        Assert.Empty(_Random.Split(100f, 0));
    }

    [Fact]
    public void Accumulated_chance_grows_with_failures_is_capped_and_resets_on_success()
    {
        using var run = _Random.UseSeed(10);
        using var log = new ThreadLog();
        // Every draw is 999: only a chance of 1 succeeds.
        _Random.Value = new ScriptedRandom(Enumerable.Repeat(999, 20).ToArray());
        var data = new _Random._Data();
        Assert.Equal((0f, 0f, 1f), (data.saved, data.min, data.max));
        // A failure adds 0.1 to the saved bonus, so the chances run 0.6, 0.7, 0.8, 0.9 and 1. The
        // fifth call succeeds and clears the bonus; the sixth fails at 0.6 again and leaves 0.1
        // saved.
        var results = Enumerable.Range(0, 6).Select(_ => data.Probability(0.6f, 0.1f)).ToList();
        Assert.Equal([false, false, false, false, true, false], results);
        Assert.Equal(0.1f, data.saved, 5);
        // A cap of 1 keeps the chance valid however much has accumulated.
        data.saved = 5f;
        Assert.True(data.Probability(0.6f, 0.1f));
        Assert.Empty(log.Lines);

        // The bonus of 3 is cut to the maximum of 0.5, so 499 succeeds and 500 fails. It has to be
        // set again in between because the success resets it.
        var capped = new _Random._Data(0.1f, 0.5f) { saved = 3f };
        _Random.Value = new ScriptedRandom(499, 500);
        Assert.True(capped.Probability(0f, 0f));
        capped.saved = 3f;
        Assert.False(capped.Probability(0f, 0f));
    }

    /// <summary>
    /// Picked elements are removed from the caller's list, so the draws index a shrinking list: 2
    /// of a, b, c is c, then 0 of a, b is a, then b. Asking for 5 stops after three draws, when the
    /// list is empty.
    /// </summary>
    [Fact]
    public void Multiple_picks_from_a_list_empty_it_in_drawing_order()
    {
        using var run = _Random.UseSeed(11);
        _Random.Value = new ScriptedRandom(2, 0, 0);
        var source = new List<string> { "a", "b", "c" };
        Assert.Equal(["c", "a", "b"], source.Random(5));
        Assert.Empty(source);
    }

    /// <summary>
    /// The first draw, 1, puts b in the last slot of the result and the second, 0, puts a before
    /// it. Unlike the list version, the source keeps its elements.
    /// </summary>
    [Fact]
    public void Multiple_picks_from_an_array_fill_from_the_last_slot_and_leave_it_whole()
    {
        using var run = _Random.UseSeed(12);
        _Random.Value = new ScriptedRandom(1, 0);
        var source = new[] { "a", "b", "c", "d" };
        Assert.Equal(["a", "b"], source.Random(2));
        Assert.Equal(["a", "b", "c", "d"], source);
        Assert.Empty(source.Random(0));
    }

    [Fact]
    public void Single_picks_and_indexes()
    {
        using var run = _Random.UseSeed(13);
        var script = new ScriptedRandom(2, 1, 1, 0, 2, 1);
        _Random.Value = script;
        Assert.Equal(30, new List<int> { 10, 20, 30 }.Random());
        Assert.Equal("y", new[] { "x", "y" }.Random());
        Assert.Equal('b', "abc".Random());
        // The draw 0 is a position among the entries, not a key; the keys here are 5 and 9.
        Assert.Equal("one", new Dictionary<int, string> { [5] = "one", [9] = "two" }.Random());
        Assert.Equal(2, new List<int> { 1, 2, 3 }.RandomIndex());
        Assert.Equal('q', _Random.Choice('p', 'q'));
    }

    /// <summary>
    /// No seeded run is needed, as an empty or one-element source leaves nothing to chance.
    /// </summary>
    [Fact]
    public void RandomOrDefault_of_nothing_is_the_default()
    {
        Assert.Null(new List<string>().RandomOrDefault());
        Assert.Equal(0, Enumerable.Empty<int>().RandomOrDefault());
        Assert.Equal(4, new List<int> { 4 }.RandomOrDefault());
    }

    /// <summary>
    /// Sorting the result must give back the input, which shows that nothing was lost or doubled.
    /// Shuffle works in place, hence the copy. The order is not seeded, but 50 elements staying in
    /// place by chance is practically impossible.
    /// </summary>
    [Fact]
    public void Orderings_and_shuffles_keep_every_element()
    {
        var items = Enumerable.Range(0, 50).ToList();
        Assert.Equal(items, items.OrderRandom().Order());
        Assert.Equal(items, items.ToArray().OrderRandom().Order());
        var shuffled = items.ToList();
        shuffled.Shuffle();
        Assert.Equal(items, shuffled.Order());
        Assert.NotEqual(items, shuffled);
    }

    /// <summary>
    /// Records one result of several kinds of draw per turn as text, so that two runs can be
    /// compared whole. NewGuid belongs in it because a GUID from outside the seeded generator would
    /// differ between runs.
    /// </summary>
    static List<string> Play()
    {
        var trace = new List<string>();
        for (int turn = 0; turn < 3; turn++)
        {
            trace.Add(_Random.Range(0, 1000).ToString());
            trace.Add(_Random.Range(0f, 1f).ToString("R"));
            trace.Add(_Random.Probability(0.5f).ToString());
            trace.Add(string.Join(",", Enumerable.Range(0, 10).ToList().OrderRandom()));
            var list = Enumerable.Range(0, 10).ToList();
            list.Shuffle();
            trace.Add(string.Join(",", list));
            trace.Add(_Random.NewGuid().ToString());
            // A turn's replacement of the generator, on a worker as the turn does it.
            var worker = new Thread(_Random.Renew);
            worker.Start();
            // Waiting here keeps the next turn's draws from overlapping with Renew.
            worker.Join();
        }
        return trace;
    }

    [Fact]
    public void A_seeded_run_repeats_exactly_across_turns()
    {
        List<string> first, second, other;
        using (_Random.UseSeed(42)) first = Play();
        using (_Random.UseSeed(42)) second = Play();
        using (_Random.UseSeed(43)) other = Play();
        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    [Fact, Unseeded]
    public void Renew_replaces_the_shared_generator_outside_a_seeded_run()
    {
        var before = _Random.Value;
        var worker = new Thread(_Random.Renew);
        worker.Start();
        worker.Join();
        // The replacement was made on another thread and must be visible on this one.
        Assert.NotSame(before, _Random.Value);

        using (_Random.UseSeed(1))
        {
            var seeded = _Random.Value;
            // Inside a seeded run Renew must leave the generator alone, or the draws after a turn
            // would no longer follow from the seed.
            _Random.Renew();
            Assert.Same(seeded, _Random.Value);
        }
        // Leaving the seeded run returns to the shared generator.
        Assert.NotNull(_Random.Value);
    }
}

/// <summary>Benchmark mode is process-wide, so these run alone.</summary>
[Collection(GlobalState.Name)]
public class RandomBenchmarkTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with the counter at 0 and the
    /// first alternating result is true.
    /// </summary>
    public RandomBenchmarkTests()
    {
        _Random.Benchmark = true;
        _Random.BenchmarkCounter = 0;
    }

    public void Dispose()
    {
        _Random.Benchmark = false;
        _Random.BenchmarkCounter = 0;
    }

    /// <summary>
    /// The result depends on the counter alone: true at an even count, false at an odd one. Even 5
    /// and -1, which are no valid chances, do not change the pattern.
    /// </summary>
    [Fact]
    public void Probabilities_alternate_whatever_their_chance()
    {
        using var seed = _Random.UseSeed(1);
        var results = new[] { 0f, 1f, 0.3f, 5f, -1f, 0.9f }.Select(_Random.Probability).ToList();
        Assert.Equal([true, false, true, false, true, false], results);
        Assert.Equal(6, _Random.BenchmarkCounter);
        var data = new _Random._Data();
        // The counter stands at 6, an even number, so even a chance of 0 succeeds.
        Assert.True(data.Probability(0f, 0.1f));
    }

    [Fact]
    public void Fixed_draws_give_their_fixed_values()
    {
        using var seed = _Random.UseSeed(2);
        _Random.Value = new ScriptedRandom(); // any draw from the generator would fail
        Assert.Equal(3, _Random.Range(3, 9));
        Assert.Equal(0.25f, _Random.Range(0.25f, 0.75f));
        Assert.Equal(0, _Random.Sequence(1f, 5f));
        Assert.Equal("a", _Random.Choice("a", "b"));
        // Each share is fixed at half of what is left: 5 of 10, 2.5 of 5, and the last part takes
        // the remaining 2.5.
        Assert.Equal([5f, 2.5f, 2.5f], _Random.Split(10f, 3));
        Assert.True(_Random.Bool());
        Assert.Equal(1000000, _Random.Seed());
        Assert.Equal(7, new List<int> { 7, 8 }.Random());
        Assert.Equal(7, new[] { 7, 8 }.Random());
        Assert.Equal(0, new List<int> { 7, 8 }.RandomIndex());
    }

    [Fact]
    public void Some_draws_stay_random()
    {
        using var seed = _Random.UseSeed(3);
        var script = new ScriptedRandom(1, 2, 1, 0, 1, 1);
        _Random.Value = script;
        Assert.Equal("two", new Dictionary<int, string> { [1] = "one", [2] = "two" }.Random());
        Assert.Equal('c', "abc".Random());
        Assert.Equal([2, 1], new List<int> { 1, 2 }.Random(2));
        Assert.Equal([2], new[] { 1, 2 }.Random(1));
        // RangeDouble: the chance alternates, the range is still drawn.
        Assert.Equal(1, _Random.RangeDouble(0, 5, 0f, 0, 5));
        // One draw each for the dictionary, the string, the array and the range, and two for the
        // list; the chance in RangeDouble took none.
        Assert.Equal(6, script.Asked.Count);

        // The script is empty by now, so OrderRandom and Shuffle cannot be taking their order from
        // its Next methods.
        var items = Enumerable.Range(0, 30).ToList();
        var orders = Enumerable.Range(0, 5).Select(_ => string.Join(",", items.OrderRandom())).Distinct().Count();
        Assert.True(orders > 1);
        var shuffled = items.ToList();
        shuffled.Shuffle();
        Assert.NotEqual(items, shuffled);
    }
}
