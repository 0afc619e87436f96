using Varnholt.Platform;
using Xunit.Abstractions;

namespace Varnholt.Tests.Interface;

public class StyleTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_text_colour_reads_at_least_4_5_to_1_on_each_surface_it_is_used_on()
    {
        var failures = new List<string>();
        foreach (var (text, color, on) in UIStyle.TextUses)
            foreach (var (surface, ground) in on)
            {
                float ratio = UIStyle.Contrast(color, ground);
                output.WriteLine($"{text,-16} on {surface,-20} {ratio,6:F2}:1");
                if (ratio < 4.5f) failures.Add($"{text} on {surface}: {ratio:F2}");
            }
        Assert.Empty(failures);
    }

    [Fact]
    public void The_contrast_formula_gives_the_known_extremes()
    {
        Assert.Equal(21f, UIStyle.Contrast(Color.White, Color.Black), 2);
        Assert.Equal(1f, UIStyle.Contrast(UIStyle.Accent, UIStyle.Accent), 3);
        // Grey 777 on white is the well-known borderline of 4.48.
        Assert.Equal(4.48f, UIStyle.Contrast(Color.FromHex("#777777"), Color.White), 2);
    }

    /// <summary>The surfaces of the contrast table are the colours the art really paints where text lies.</summary>
    [Fact]
    public void The_art_paints_the_surfaces_of_the_table_under_its_texts()
    {
        static Color Middle(Sprite s) => s.Page.Image.GetPixel(s.X + s.Width / 2, s.Y + s.Height / 2);
        var cases = new (string Name, Sprite Sprite, Color Expected)[]
        {
            ("panel", UIArt.Panel, UIStyle.Surface),
            ("card", UIArt.Card, UIStyle.Raised),
            ("primary", UIArt.Primary.Normal, UIStyle.Accent),
            ("primary highlighted", UIArt.Primary.Highlighted, UIStyle.Accent),
            ("primary pressed", UIArt.Primary.Pressed, UIStyle.AccentPressed),
            ("secondary", UIArt.Secondary.Normal, UIStyle.Raised),
            ("secondary pressed", UIArt.Secondary.Pressed, UIStyle.RaisedPressed),
            ("disabled", UIArt.Primary.Disabled, UIStyle.DisabledFace),
            ("tab", UIArt.TabNormal, UIStyle.Raised),
            ("tab selected", UIArt.TabSelected, UIStyle.Accent),
            ("field", UIArt.Field, UIStyle.Well),
        };
        foreach (var (name, sprite, expected) in cases)
        {
            var c = Middle(sprite);
            Assert.True(Near(c, expected), $"{name}: {c} is not {expected}");
        }
        var top = UIArt.Backdrop;
        Assert.True(UIStyle.Contrast(UIStyle.TextSecondary, top.Page.Image.GetPixel(top.X + 2, top.Y + 1)) >= 4.5f, "secondary text on the top of the backdrop");
    }

    static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f && a.A > 0.99f;
}
