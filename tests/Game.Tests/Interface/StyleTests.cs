/*
 * Checks by contrast ratio that the interface's colours can be told apart. Text needs at least 4.5
 * to 1 on its ground; party colours, chairs and chamber marks need 3 to 1. One test ties named
 * style colours to the pixels the art paints, so that ratios worked out from those colours hold
 * for the drawn surfaces too. The tests that go through many pairs collect their failures and
 * assert after the loops, so one run lists all pairs that fall short.
 */
using Varnholt.Platform;
using Xunit.Abstractions;

namespace Varnholt.Tests.Interface;

public class StyleTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_text_colour_reads_at_least_4_5_to_1_on_each_surface_it_is_used_on()
    {
        var failures = new List<string>();
        // Each use names a text colour with the grounds it lies on, so a new colour or surface is
        // checked here only once it is entered in TextUses.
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
        // White has luminance 1 and black 0, so the ratio is (1 + 0.05) / (0 + 0.05) = 21. A
        // colour against itself gives 1, the lowest ratio there is.
        Assert.Equal(21f, UIStyle.Contrast(Color.White, Color.Black), 2);
        Assert.Equal(1f, UIStyle.Contrast(UIStyle.Accent, UIStyle.Accent), 3);
        // Grey 777 on white is the well-known borderline of 4.48.
        Assert.Equal(4.48f, UIStyle.Contrast(Color.FromHex("#777777"), Color.White), 2);
    }

    /// <summary>The surfaces of the contrast table are the colours the art really paints where text lies.</summary>
    [Fact]
    public void The_art_paints_the_surfaces_of_the_table_under_its_texts()
    {
        // A sprite is a region of its page, so its own X and Y are added to the offset. The halves
        // are whole numbers: a width of 5 gives column 2.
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
        // The backdrop is sampled near its edge and not at its middle, and it is judged by the
        // contrast of the text on it instead of by an expected colour.
        var top = UIArt.Backdrop;
        Assert.True(UIStyle.Contrast(UIStyle.TextSecondary, top.Page.Image.GetPixel(top.X + 2, top.Y + 1)) >= 4.5f, "secondary text on the top of the backdrop");
    }

    /// <summary>
    /// Every content party colour against what it is drawn on: the benches its figures sit on in
    /// every nation's chamber, and the panels its discs, bars and figures stand on.
    /// </summary>
    [Fact]
    public void Every_party_colour_stands_out_at_3_to_1_on_its_benches_and_panels()
    {
        var lib = ContentLoader.ReadChecked(Lib.ContentFolder);
        // The reference's category picks the icon set and its index the art within it. Only the
        // art's main colour is used here, not its backing.
        Color Art(SpriteRef r) => lib.LibIcons[r.Category].Art[r.Index].Color;
        // Distinct drops an entry only when both name and colour are equal. Nations with the same
        // bench colour are thus judged once, while one colour under two names is kept twice and
        // reported under each.
        var grounds = lib.LibCountries.Select(c => c.Parliament)
            .SelectMany(d => new[] { ("front bench", Art(d.Back)), ("back bench", Art(d.Front)), ("president's seat", Art(d.PresidentFront)), ("president's desk", Art(d.PresidentBack)) })
            .Concat(new[] { ("surface", UIStyle.Surface), ("raised", UIStyle.Raised), ("backdrop", UIStyle.Backdrop) })
            .Distinct().ToArray();
        var failures = new List<string>();
        foreach (var colour in lib.LibColors)
            foreach (var (name, ground) in grounds)
            {
                float ratio = UIStyle.Contrast(colour.Color, ground);
                output.WriteLine($"{colour.Name,-12} on {name,-18} {ratio,6:F2}:1");
                if (ratio < 3) failures.Add($"{colour.Name} on {name}: {ratio:F2}");
            }
        // The result list's chair beside a party's seats stands on the panel and on rows.
        foreach (var seat in lib.LibCountries.Select(c => c.Parliament.Seat).Distinct())
            foreach (var (name, ground) in new[] { ("surface", UIStyle.Surface), ("raised", UIStyle.Raised) })
            {
                float ratio = UIStyle.Contrast(Art(seat), ground);
                output.WriteLine($"{"chair",-12} on {name,-18} {ratio,6:F2}:1");
                if (ratio < 3) failures.Add($"chair on {name}: {ratio:F2}");
            }
        Assert.Empty(failures);
    }

    /// <summary>The chamber's marks (leader, bought vote, every busy sign) read at 3:1 on the benches and keep a size that tells them apart at the small window.</summary>
    [Fact]
    public void The_chamber_marks_read_on_the_benches_at_the_small_window()
    {
        var lib = ContentLoader.ReadChecked(Lib.ContentFolder);
        IconArt Art(SpriteRef r) => lib.LibIcons[r.Category].Art[r.Index];
        // One person serves for all the states: SpriteBusy is read straight after each change of
        // Busy, so it gives the sign for that state.
        var person = new _Person();
        var marks = new List<SpriteRef> { new(16, 6), new(16, 5) };
        foreach (var busy in new[] { _Person.BusyLawWrite, _Person.BusyLawRemove, _Person.BusyAbsent, _Person.BusyMission, _Person.BusyDead, _Person.BusyPrison, _Person.BusyFlyer })
        {
            person.Busy = busy;
            marks.Add(person.SpriteBusy);
        }
        var benches = lib.LibCountries.Select(c => c.Parliament).SelectMany(d => new[] { Art(d.Back).Color, Art(d.Front).Color }).Distinct().ToArray();
        var failures = new List<string>();
        foreach (var mark in marks.Distinct())
        {
            var art = Art(mark);
            // Where a mark has a backing, the backing is what meets the bench, so its colour is
            // measured. With a backing of alpha 0 the mark's own colour is measured instead.
            var outer = art.Back.A > 0 ? art.Back : art.Color;
            foreach (var bench in benches)
            {
                float ratio = UIStyle.Contrast(outer, bench);
                output.WriteLine($"{art.Shape,-12} on bench {bench}: {ratio:F2}:1");
                if (ratio < 3) failures.Add($"{art.Shape} on {bench}: {ratio:F2}");
            }
        }
        Assert.Empty(failures);
        // At 425 x 756 a reference unit is 425/720 of a pixel; the marks do not scale with the seat.
        float pixels = UIStyle.ChamberMark * 425f / UI.refWidth;
        Assert.True(pixels >= 16, $"a chamber mark is {pixels:F1} px at the small window");
    }

    /// <summary>
    /// Allows each channel to be off by less than 0.01, so 2 steps of 255 (0.0078) pass and 3
    /// (0.0118) fail. Only the first colour's alpha is looked at: the painted pixel goes first and
    /// must be nearly opaque, or it fails even when its colour matches.
    /// </summary>
    static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f && a.A > 0.99f;
}
