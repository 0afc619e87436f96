/*
 * Checks the small helpers for lists, numbers, texts, colours, vectors and transforms against
 * worked-out values. Most tests call a helper directly and compare its result. The format, screen
 * and inset tests first build scene elements, because there the result depends on the element's
 * own font style, anchors, pivot and scale. The colour warning is read through a log capture that
 * is disposed with the test.
 */
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Tests.World;

namespace Varnholt.Tests.Shell;

public class HelperTests
{
    /// <summary>
    /// An even count has two middle values: 4, 1, 3, 2 sorts to 1, 2, 3, 4, whose middle pair is 2
    /// and 3, and 2 is expected. An empty list gives 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 5, 1, 3 }, 3f)]
    [InlineData(new float[] { 4, 1, 3, 2 }, 2f)] // the smaller middle value
    [InlineData(new float[] { 7 }, 7f)]
    [InlineData(new float[0], 0f)]
    public void Median(float[] values, float expected)
    {
        // ToList copies the array, so the last assertion can notice a Median that sorts the list
        // it is given.
        var list = values.ToList();
        Assert.Equal(expected, list.Median());
        Assert.Equal(values, list); // the caller's list stays in its order
    }

    [Fact]
    public void Average_is_sum_over_count() => Assert.Equal(2.5f, new List<float> { 1, 2, 3, 4 }.Average());

    [Theory]
    [InlineData(0, "+0")]
    [InlineData(12, "+12")]
    [InlineData(-3, "-3")]
    public void Sign(int value, string expected) => Assert.Equal(expected, value.Sign());

    /// <summary>
    /// Below 1000 no separator appears. The smallest long is included because its magnitude does
    /// not fit in a long, so negating it before grouping would overflow.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(100L, "100")]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1.000")]
    [InlineData(1234567L, "1.234.567")]
    [InlineData(-1234L, "-1.234")]
    [InlineData(long.MinValue, "-9.223.372.036.854.775.808")]
    public void ToNumberString_groups_by_three(long value, string expected)
    {
        Assert.Equal(expected, value.ToNumberString());
        // The int overload must agree with the long one, but only where the cast keeps the value.
        if (value is >= int.MinValue and <= int.MaxValue) Assert.Equal(expected, ((int)value).ToNumberString());
    }

    /// <summary>
    /// A lone "$" has no letter after it and is shown as it stands, while "$a" is a complete prefix
    /// before an empty text and still asks for bold.
    /// </summary>
    [Theory]
    [InlineData("$aTitle", "Title", FormatExtension._Style.Bold)]
    [InlineData("$bNote", "Note", FormatExtension._Style.Italic)]
    [InlineData("$cText", "Text", FormatExtension._Style.Unchanged)]
    [InlineData("Text", "Text", FormatExtension._Style.Unchanged)]
    [InlineData("$", "$", FormatExtension._Style.Unchanged)]
    [InlineData("", "", FormatExtension._Style.Unchanged)]
    [InlineData("$a", "", FormatExtension._Style.Bold)]
    public void Format_prefixes(string text, string shown, FormatExtension._Style style)
    {
        Assert.Equal((shown, style), FormatExtension.Parse(text));
        // On a text element: the style it asks for, or the element's own when it asks for none.
        var element = new Platform.Scene().Create("Label").AddComponent<Platform.Text>();
        // The element starts in a style other than the one the text asks for, so the last
        // assertion cannot pass unless Format changes it. With no style asked for, it must stay
        // italic.
        var own = style == FormatExtension._Style.Italic ? Platform.FontStyle.Bold : Platform.FontStyle.Italic;
        element.FontStyle = own;
        element.Format(text);
        Assert.Equal(shown, element.Value);
        Assert.Equal(style switch
        {
            FormatExtension._Style.Bold => Platform.FontStyle.Bold,
            FormatExtension._Style.Italic => Platform.FontStyle.Italic,
            _ => own,
        }, element.FontStyle);
    }

    [Fact]
    public void Colours_from_hexadecimal_texts()
    {
        // Each pair of digits is one channel: FF is 255, 80 is 128, 00 is 0, and alpha is full.
        Assert.Equal(((byte)255, (byte)128, (byte)0, (byte)255), _Color.ToColor32("FF8000"));
        var c = _Color.ToColor("FF8000");
        Assert.Equal((1f, 0f, 1f), (c.R, c.B, c.A));
        // 128 / 255 is 0.50196, which is 0.502 at the three decimals compared.
        Assert.Equal(0.502f, c.G, 3);
        // Digits may be in either case, and whatever follows the sixth character is ignored.
        Assert.Equal(((byte)0x12, (byte)0xab, (byte)0xCD, (byte)255), _Color.ToColor32("12abCDxx"));
        Assert.Equal(0.25f, _Color.Alpha(c, 0.25f).A);
    }

    /// <summary>
    /// Three ways to be bad: too few digits, a letter outside A to F, and a leading "#", which is
    /// not skipped.
    /// </summary>
    [Theory]
    [InlineData("FF80")]
    [InlineData("GG8000")]
    [InlineData("#FF8000")]
    public void A_bad_colour_text_is_white_with_a_warning(string text)
    {
        using var log = new ThreadLog();
        Assert.Equal(((byte)255, (byte)255, (byte)255, (byte)255), _Color.ToColor32(text));
        Assert.Equal([(LogLevel.Warning, "WARNING | Invalid colour | " + text)], log.Lines);
    }

    [Fact]
    public void Distances_in_single_precision()
    {
        var a = new Vector3(0, 0, 0);
        var b = new Vector3(1, 2, 2.5f);
        // The squares add up to 1 + 4 + 6.25 = 11.25, with a root near 3.354. The expected value
        // is the single-precision root widened to double, so a root taken in double precision
        // would differ in its later digits and fail.
        Assert.Equal((double)MathF.Sqrt(11.25f), _Vector.Distance(a, b));
        Assert.Equal(MathF.Sqrt(11.25f), _Vector.DistanceFloat(a, b));
        Assert.Equal(3, _Vector.DistanceInt(a, b));
    }

    [Fact]
    public void Screen_rectangles_are_in_pixels()
    {
        // A 1440x2560 window doubles the 720x1280 reference: one canvas unit is two pixels.
        var host = new HeadlessHost(width: 1440, height: 2560);
        var panel = host.Scene.Create("Panel");
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var box = host.Scene.Create("Box", panel);
        box.Transform.SizeDelta = new Vector2(100, 40);
        box.Transform.Pivot = new Vector2(0f, 1f);
        box.Transform.AnchoredPosition = new Vector2(20, 10);

        // Box: scaled size 100 x 40 units (x0.5 x2 pixels per unit); pivot at (370, 645) canvas units.
        var world = box.Transform.WorldPosition;
        // The panel's centre is (360, 640), and the box's offset (20, 10) is halved by the panel's
        // scale to (10, 5).
        Assert.Equal(new Vector2(370, 645), world);
        // In pixels the pivot is at (740, 1290). This rectangle is centred on that point whatever
        // the pivot, while the next one counts y from the top, 2560 - 1290, and the last also
        // shifts by the unscaled anchored position (20, 10).
        Assert.Equal(new Rect(740 - 50, 1290 - 20, 100, 40), _Vector.ToScreenSpace(box.Transform));
        Assert.Equal(new Rect(740, 2560 - 1290, 100, 40), _Vector.ToScreenSpacePivot(box.Transform));
        Assert.Equal(new Rect(760, 2560 - 1290 - 10, 100, 40), _Vector.ToScreenPosition4(box.Transform));
    }

    [Fact]
    public void Top_and_bottom_insets()
    {
        var scene = new Scene();
        var o = scene.Create("Stretched");
        o.Transform.Stretch(left: 5, bottom: 1, right: 6, top: 2);
        o.Transform.SetTop(30);
        o.Transform.SetBottom(12);
        // Right and top insets are stored negated in OffsetMax, left and bottom ones as they are
        // in OffsetMin. Setting top and bottom must leave the 6 and the 5 alone.
        Assert.Equal(new Vector2(-6, -30), o.Transform.OffsetMax);
        Assert.Equal(new Vector2(5, 12), o.Transform.OffsetMin);
    }
}
