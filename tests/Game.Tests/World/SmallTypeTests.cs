/*
 * Checks small types that need no running game: the icons picked by a value's sign, the category
 * read from an icon name, the test of one time span against another, and the countdown of a trend.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.World;

public class SmallTypeTests
{
    /// <summary>
    /// The method is looked up by name, so renaming one breaks the test at run time, not at compile
    /// time. Zero has its own icon only for Happiness; the other three treat it like a positive
    /// value.
    /// </summary>
    [Theory]
    [InlineData("Happiness", 3f, 2, 0)]
    [InlineData("Happiness", 0f, 2, 1)]
    [InlineData("Happiness", -1f, 2, 2)]
    [InlineData("Budget", 3f, 1, 0)]
    [InlineData("Budget", 0f, 1, 0)]
    [InlineData("Budget", -0.5f, 1, 1)]
    [InlineData("Research", 3f, 18, 1)]
    [InlineData("Research", 0f, 18, 1)]
    [InlineData("Research", -3f, 18, 2)]
    [InlineData("Money", 3f, 14, 2)]
    [InlineData("Money", 0f, 14, 2)]
    [InlineData("Money", -3f, 14, 4)]
    public void Icons_chosen_by_the_sign_of_a_value(string kind, float value, int category, int index)
    {
        var icon = (_Icon)typeof(_Icon).GetMethod(kind)!.Invoke(null, [value])!;
        Assert.Equal((category, index), (icon.ID, icon.Position));
    }

    [Theory]
    [InlineData("$0", 0)]
    [InlineData("$12.3", 12)]
    [InlineData("$1.badge.gold", 1)]
    [InlineData("$7", 7)]
    public void Icon2_category_is_the_number_after_the_dollar(string name, int category) =>
        Assert.Equal(category, new _Icon2 { Name = name }.GetCategory());

    /// <summary>
    /// A bad name gives the same category as the default name, so only the warning reveals it.
    /// </summary>
    [Fact]
    public void Icon2_starts_as_category_0_and_a_bad_name_warns()
    {
        Assert.Equal("$0", new _Icon2().Name);
        using var log = new ThreadLog();
        Assert.Equal(0, new _Icon2 { Name = "$x.1" }.GetCategory());
        Assert.Equal([(LogLevel.Warning, "WARNING | Invalid icon name | $x.1")], log.Lines);
    }

    /// <summary>
    /// The other span must not start before this one and must end strictly before it does.
    /// </summary>
    [Fact]
    public void Time_spans_and_their_check()
    {
        var span = new _Time(1990);
        Assert.Equal((1990, 3000), (span.startYear, span.endYear));
        Assert.True(span.Check(new _Time(1990) { endYear = 2999 }));
        Assert.False(span.Check(new _Time(1990))); // an open end is not before this one's
        Assert.False(span.Check(new _Time(1989) { endYear = 2000 }));
        Assert.True(span.Check(new _Time(2020) { endYear = 2030 }));
    }

    [Fact]
    public void Trend_cooldown_counts_down_to_due()
    {
        var trend = new _Trend(4);
        Assert.Equal((4, 0), (trend.ID, trend.Cooldown));
        // At 0 it is due in every step until a handler sets a new cooldown.
        Assert.True(trend.EndWeek());
        Assert.True(trend.EndWeek());
        trend.Cooldown = 2;
        // With a cooldown of 2 the first call lowers it to 1 and is not due, the second reaches 0
        // and is, and the third stays at 0.
        Assert.Equal([false, true, true], new[] { trend.EndWeek(), trend.EndWeek(), trend.EndWeek() });
        Assert.Equal(0, trend.Cooldown);

        var soon = new _Trend(1) { Cooldown = 1 };
        Assert.True(soon.EndWeek());
    }
}
