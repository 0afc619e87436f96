/*
 * Checks that a UIBar keeps its drawn width between zero and its maximum, and that widths and
 * shares computed from a bad value or divisor fall back to zero and a dash. Each case builds its
 * own bar through Bar, so none depends on another.
 */
using Varnholt.Platform;

namespace Varnholt.Tests.Interface;

public class BarTests
{
    static UIBar Bar(float max)
    {
        var root = new Scene("Bar").Create("Root");
        root.Transform.SizeDelta = new(UIStyle.CardWidth, 200);
        return UIBar.Create(root, "Bar", max);
    }

    /// <summary>
    /// A width over the maximum is cut to it, so 1000 draws 380, but infinity draws 0: a width that
    /// is not finite counts as none.
    /// </summary>
    [Theory]
    [InlineData(190f, 190f)]
    [InlineData(380f, 380f)]
    [InlineData(0f, 0f)]
    [InlineData(-5f, 0f)]
    [InlineData(1000f, 380f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void A_bar_is_laid_out_at_its_width_inside_its_holder(float width, float drawn)
    {
        var bar = Bar(380);
        bar.Set(width);
        LayoutRebuilder.ForceRebuildLayoutImmediate(bar.Transform);
        Assert.Equal(drawn, bar.Image!.Transform.Size.X, 2);
        // The count's column starts after the longest bar, whatever this bar's width.
        var holder = bar.Image.Object.Parent!.Transform;
        Assert.Equal(380, holder.Size.X, 2);
        Assert.True(bar.Value!.Object.Parent!.Transform.WorldRect.X >= holder.WorldRect.X + 380);
    }

    /// <summary>
    /// A width is value / top * scale: 50 / 200 * 380 = 95. A zero top or a NaN value gives width 0
    /// and a dash.
    /// </summary>
    [Theory]
    [InlineData(50f, 200f, 380f, 95f, "| 25.0%")]
    [InlineData(200f, 200f, 380f, 380f, "| 100.0%")]
    [InlineData(3f, 0f, 380f, 0f, "| -")]
    [InlineData(float.NaN, 10f, 200f, 0f, "| -")]
    [InlineData(1f, 3f, 200f, 66.666f, "| 33.3%")]
    public void Widths_and_shares_guard_their_divisors(float value, float top, float scale, float width, string share)
    {
        Assert.Equal(width, UIBar.Scaled(value, top, scale), 2);
        Assert.Equal(share, UIBar.Share(value, top));
        var bar = Bar(scale);
        bar.SetValue(value);
        bar.SetShare(value, top);
        Assert.Equal(float.IsFinite(value) ? value.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) : "0", bar.Value!.Value);
        Assert.True(bar.Percentage!.Object.ActiveSelf);
        Assert.Equal(share, bar.Percentage.Value);
    }
}
