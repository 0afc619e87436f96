/*
 * Checks how text is measured, broken into lines, aligned, cut and finally drawn, using the
 * default font family. Expected widths come from summing glyph advances directly, so the layout is
 * tested against a ruler that does not pass through it. Lines are read back by slicing the
 * layout's glyph list with the start and count of a line. The later tests go through the text
 * component instead, to show that its preferred sizes agree with the layout, that it keeps its
 * layout and quads until something relevant changes, and that a font size means the em.
 */
using System.Numerics;

namespace Varnholt.Platform.Tests;

public class TextLayoutTests
{
    static FontFace Regular => Fonts.Default.Regular;

    /// <summary>
    /// Goes by runes, so a surrogate pair counts as one glyph. No kerning enters the sum, hence the
    /// layout must not add any either.
    /// </summary>
    static float Width(string s, float size) => s.EnumerateRunes().Sum(r => Regular.Advance(r.Value, size));

    [Fact]
    public void Every_face_covers_latin1_latin_extended_a_and_cyrillic()
    {
        var family = Fonts.Default;
        foreach (var face in new[] { family.Regular, family.Bold, family.Italic })
        {
            // The default loader of the rasteriser knows ASCII only; ours must hold far more.
            Assert.True(face.GlyphCount > 600, $"{face.Name} has {face.GlyphCount} glyphs");
            // The ranges are U+00A0 to U+00FF, U+0100 to U+017F and U+0410 to U+044F. Ё and ё lie
            // outside the last one; the next test looks at ё.
            var missing = Enumerable.Range(0xA0, 0x60).Concat(Enumerable.Range(0x100, 0x80)).Concat(Enumerable.Range(0x410, 0x40))
                .Where(c => !face.HasGlyph(c)).ToList();
            Assert.Empty(missing);
        }
        // Guards against a family that serves one face under two names, which would measure bold
        // text with regular advances.
        Assert.NotSame(family.Regular, family.Bold);
        Assert.NotEqual(family.Regular.Advance('m', 20), family.Bold.Advance('m', 20));
    }

    [Fact]
    public void A_family_tells_the_characters_it_draws_from_those_it_would_show_as_the_fallback()
    {
        var family = Fonts.Default;
        foreach (int c in new[] { 'A', 'ß', 'Ж', 'ё', '€', ' ', '…' })
            Assert.True(family.HasGlyph(c), $"U+{c:X4}");
        foreach (int c in new[] { '中', 0x1F600, 0x0301, 0xE000 })
        {
            Assert.False(family.HasGlyph(c), $"U+{c:X4}");
            Assert.False(family.Regular.HasGlyph(c));
            // Resolve swaps a missing character for the fallback, so HasGlyph is the way to tell
            // that a replacement would be shown.
            Assert.Equal(family.Regular.Fallback, family.Regular.Resolve(c));
        }
        // A face draws the characters it was loaded with, not every one its file holds.
        var few = FontFace.Load(family.Regular.Path, codepoints: new[] { 'a', 'b', 0xFFFD });
        Assert.True(few.HasGlyph('a'));
        Assert.False(few.HasGlyph('c'));
    }

    [Fact]
    public void A_line_too_wide_for_its_box_ends_in_an_ellipsis_where_it_is_cut()
    {
        // Wrapping is off, so the name stays on one line and must be cut instead of broken.
        var s = new TextSettings(Regular, 20, HorizontalOverflow: HorizontalWrapMode.Overflow, Ellipsis: true);
        const string name = "Александра Константиновна Преображенская";
        float full = Width(name, 20), box = full / 2;
        var cut = TextLayout.Build(name, s, new Vector2(box, 100));
        Assert.Single(cut.Lines);
        Assert.True(cut.Truncated);
        Assert.Equal(TextLayout.EllipsisCodepoint, cut.Glyphs[^1].Codepoint);
        // The lower bound makes sure that no more is cut than needed: the line may fall short by
        // at most the ellipsis and one wide letter, for which Ш stands in.
        Assert.InRange(cut.Width, box - Regular.Advance('Ш', 20) - Regular.Advance(TextLayout.EllipsisCodepoint, 20), box + 0.01f);
        var right = TextLayout.Build(name, s with { Alignment = TextAnchor.MiddleRight }, new Vector2(box, 100));
        // A line aligned by its uncut width, twice the box, would start a whole box width to the
        // left of the edge.
        Assert.True(right.Lines[0].X >= -0.01f);

        var fits = TextLayout.Build(name, s, new Vector2(full + 1, 100));
        Assert.False(fits.Truncated);
        // One glyph for each char, blanks included, which works because the name has no surrogate
        // pairs.
        Assert.Equal(name.Length, fits.Glyphs.Count);
        // Without the setting the line runs past its box.
        Assert.Equal(full, TextLayout.Build(name, s with { Ellipsis = false }, new Vector2(box, 100)).Width, 2);
    }

    [Fact]
    public void Measure_sums_the_advances_and_counts_lines()
    {
        var one = TextLayout.Measure("Ärger über Щит", Regular, 20);
        Assert.Equal(Width("Ärger über Щит", 20), one.X, 3);
        Assert.Equal(Regular.LineHeight(20), one.Y, 3);

        // The newline at the end opens a third, empty line that counts towards the height.
        var three = TextLayout.Measure("ab\nabcd\n", Regular, 20);
        Assert.Equal(Width("abcd", 20), three.X, 3);
        Assert.Equal(3 * Regular.LineHeight(20), three.Y, 3);

        // The spacing applies to the step between lines, not to the last line: 1 + 1.5 = 2.5 line
        // heights, not 3.
        var spaced = TextLayout.Measure("a\nb", Regular, 20, lineSpacing: 1.5f);
        Assert.Equal(Regular.LineHeight(20) * 2.5f, spaced.Y, 3);

        // An empty text has no height at all, unlike an empty line inside a text.
        Assert.Equal(Vector2.Zero, TextLayout.Measure("", Regular, 20));
        // A codepoint the face lacks is measured as the glyph drawn in its place.
        Assert.Equal(Regular.Advance(Regular.Fallback, 20), TextLayout.Measure("\u4E2D", Regular, 20).X, 3);
    }

    /// <summary>
    /// The unit is four letters wide, so 1.4 holds 5.6 letters: "aa aa" fits and a third pair does
    /// not. At 1.0 a broken word gets three letters and a hyphen, because the hyphen needs room
    /// too.
    /// </summary>
    public static TheoryData<string, float, string[]> WrapCases => new()
    {
        // text, box width in units of the width of "aaaa", expected lines
        { "aaaa aaaa", 1.0f, new[] { "aaaa", "aaaa" } },
        { "aaaa aaaa", 2.5f, new[] { "aaaa aaaa" } },
        { "aa aa aa aa", 1.4f, new[] { "aa aa", "aa aa" } },
        { "aaaaaaaa", 1.0f, new[] { "aaa-", "aaa-", "aa" } },         // a long word breaks between letters, with a hyphen
        { "aaaa    aaaa", 1.2f, new[] { "aaaa", "aaaa" } },           // blanks at a break vanish
        { "aa-aaaa", 1.2f, new[] { "aa-", "aaaa" } },                 // a hyphen is a break opportunity
        { "aa\n\naa", 5f, new[] { "aa", "", "aa" } },                 // an empty paragraph keeps its line
        { "a aaaa aa", 1.0f, new[] { "a", "aaaa", "aa" } },
    };

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void Wrapping_breaks_between_words_and_inside_words_too_long(string text, float boxInUnits, string[] expected)
    {
        float unit = Width("aaaa", 20);
        var layout = TextLayout.Build(text, new TextSettings(Regular, 20), new Vector2(unit * boxInUnits, 1000));
        // Built from the glyphs, so an inserted hyphen shows up here and a blank dropped at a
        // break does not.
        var lines = layout.Lines.Select(l => string.Concat(layout.Glyphs.Skip(l.Start).Take(l.Count).Select(g => char.ConvertFromUtf32(g.Codepoint)))).ToArray();
        Assert.Equal(expected, lines);
        foreach (var l in layout.Lines.Where(l => l.Count > 1))
            Assert.True(l.Width <= unit * boxInUnits + 0.01f || l.Count == 1, "a line wider than its box");
    }

    static string[] LinesOf(TextLayout layout) => layout.Lines
        .Select(l => string.Concat(layout.Glyphs.Skip(l.Start).Take(l.Count).Select(g => char.ConvertFromUtf32(g.Codepoint)))).ToArray();

    /// <summary>
    /// The box is given as a text so that the cases do not hang on particular advances. With "aaa-"
    /// as the box, the eight letters of the long word split into 3, 3 and 2, and the word starts on
    /// a fresh line after "aa".
    /// </summary>
    public static TheoryData<string, string, string[]> HyphenCases => new()
    {
        // text, a text as wide as the box, expected lines
        { "Verteidigungsausgaben", "Verteidigungs-", new[] { "Verteidigungs-", "ausgaben" } },
        { "Die Verteidigungsausgaben", "Verteidigungsausgaben", new[] { "Die", "Verteidigungsausgaben" } }, // fits the next line whole
        { "aa aaaaaaaa", "aaa-", new[] { "aa", "aaa-", "aaa-", "aa" } },
        { "Verteidigungs-ausgaben", "Verteidigungs-aus", new[] { "Verteidigungs-", "ausgaben" } },       // its own hyphen, no second
        { "Nord-Süd-Verteidigungsausgaben", "Verteidigungs-", new[] { "Nord-Süd-", "Verteidigungs-", "ausgaben" } },
        { "1234567890", "12345", new[] { "12345", "67890" } },                                        // no hyphen that reads as a minus
        { "Ausgaben.", "Ausgaben", new[] { "Ausgaben", "." } },                                      // nor before a sign
        { "aaa", "a", new[] { "a", "a", "a" } },                                                     // a letter and a hyphen overflow: the letter alone
    };

    [Theory]
    [MemberData(nameof(HyphenCases))]
    public void A_word_too_long_for_its_line_breaks_with_a_hyphen_and_every_line_fits(string text, string boxText, string[] expected)
    {
        // The small surplus keeps rounding in the sums from turning an exact fit into a break.
        float box = Width(boxText, 20) + 0.01f;
        var layout = TextLayout.Build(text, new TextSettings(Regular, 20), new Vector2(box, 1000));
        Assert.Equal(expected, LinesOf(layout));
        Assert.All(layout.Lines, l => Assert.True(l.Width <= box, $"a line of {l.Width} in {box}"));
        // The hyphen is counted and placed like any glyph, and measuring sees the same lines.
        Assert.Equal(Width(expected[0], 20), layout.Lines[0].Width, 3);
        // Compared without tolerance: measuring with a width limit must give the very size that
        // building gives, or boxes sized from it would not match the drawn lines.
        Assert.Equal(new Vector2(layout.Width, layout.Height), TextLayout.Measure(text, Regular, 20, box));
    }

    [Theory]
    [InlineData("Verteidigungsausgaben")]
    [InlineData("Bundesverfassungsgerichtsentscheidungen")]
    [InlineData("Lebensmittelüberwachungsbehörde")]
    public void A_long_German_word_keeps_its_letters_in_every_width_and_measures_as_it_draws(string word)
    {
        var host = new HeadlessHost();
        var t = host.Scene.Create("t").AddComponent<Text>();
        t.Value = word;
        t.FontSize = 20;
        float full = Width(word, 20);
        // Stays below the full width, so the word has to break at least once in every round.
        for (float part = 0.15f; part < 1f; part += 0.05f)
        {
            float box = full * part;
            // The new size must reach the layout read next; a kept layout from the previous width
            // would fail the checks below.
            t.Transform.SizeDelta = new Vector2(box, 100);
            var layout = t.Layout;
            var lines = LinesOf(layout);
            Assert.True(lines.Length > 1);
            Assert.All(lines[..^1], l => Assert.EndsWith("-", l));
            Assert.False(lines[^1].EndsWith('-'));
            // Stripping the hyphens restores the word, since none of these words has a hyphen of
            // its own.
            Assert.Equal(word, string.Concat(lines.Select(l => l.TrimEnd('-'))));
            Assert.All(layout.Lines, l => Assert.True(l.Width <= box + 0.01f, $"\"{word}\": a line of {l.Width} in {box}"));
            // What the layout pass reads is what is drawn: one line height for each line drawn.
            Assert.Equal(layout.Height, t.GetPreferredHeight(box), 3);
            Assert.Equal(lines.Length * Regular.LineHeight(20), t.GetPreferredHeight(box), 3);
        }
        // The preferred width ignores the box: after the last narrow round it is still that of the
        // unbroken word.
        Assert.Equal(full, t.PreferredWidth, 3);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.UpperCenter, 0.5f, 0f)]
    [InlineData(TextAnchor.UpperRight, 1f, 0f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 0.5f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.MiddleRight, 1f, 0.5f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 1f)]
    [InlineData(TextAnchor.LowerCenter, 0.5f, 1f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void Alignment_places_each_line_and_the_block_in_the_box(TextAnchor anchor, float fx, float fy)
    {
        var box = new Vector2(300, 200);
        var layout = TextLayout.Build("Wide line here\nshort", new TextSettings(Regular, 20, anchor), box);
        Assert.Equal(2, layout.Lines.Count);
        // Lines are aligned one by one, each by its own width, while the height is that of the
        // whole block.
        foreach (var line in layout.Lines)
            Assert.Equal((box.X - line.Width) * fx, line.X, 3);
        Assert.Equal((box.Y - layout.Height) * fy, layout.Lines[0].Top, 3);
        Assert.Equal(layout.Lines[0].Top + Regular.LineHeight(20), layout.Lines[1].Top, 3);
    }

    [Fact]
    public void Truncate_drops_the_lines_that_do_not_fit_but_never_the_first()
    {
        float lh = Regular.LineHeight(20);
        var s = new TextSettings(Regular, 20, VerticalOverflow: VerticalWrapMode.Truncate);
        // Room for two and a half lines keeps two, as a line that fits partly is dropped.
        var two = TextLayout.Build("one\ntwo\nthree\nfour", s, new Vector2(500, lh * 2.5f));
        Assert.Equal(2, two.Lines.Count);
        Assert.True(two.Truncated);
        // A height of 3 is less than one line of about 23.3, yet the first line remains, so a text
        // in a tiny box does not vanish.
        var tiny = TextLayout.Build("one\ntwo", s, new Vector2(500, 3));
        Assert.Single(tiny.Lines);
        var overflow = TextLayout.Build("one\ntwo\nthree", s with { VerticalOverflow = VerticalWrapMode.Overflow }, new Vector2(500, 3));
        Assert.Equal(3, overflow.Lines.Count);
        Assert.False(overflow.Truncated);
    }

    [Fact]
    public void A_text_component_reports_preferred_sizes_and_keeps_its_layout()
    {
        var host = new HeadlessHost();
        var o = host.Scene.Create("t");
        // At 1.2 times the width of "aaaa" one word fits on a line but not two, which gives the
        // three lines expected below.
        o.Transform.SizeDelta = new Vector2(Width("aaaa", 20) * 1.2f, 100);
        var t = o.AddComponent<Text>();
        t.Value = "aaaa aaaa aaaa";
        t.FontSize = 20;
        // The width is that of the text on one line, although the height next to it is that of the
        // wrapped text.
        Assert.Equal(Width("aaaa aaaa aaaa", 20), t.PreferredWidth, 3);
        Assert.Equal(3 * Regular.LineHeight(20), t.PreferredHeight, 3);
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(Regular.LineHeight(20), t.PreferredHeight, 3);

        var first = t.Layout;
        // Reading the layout twice returns the same object; a changed value replaces it.
        Assert.Same(first, t.Layout);
        t.Value = "changed";
        Assert.NotSame(first, t.Layout);
        t.FontStyle = FontStyle.Bold;
        Assert.Same(Fonts.Default.Bold, t.Face);
        // Bold italic is drawn with the bold face, even when the regular face was assigned as the
        // font.
        Assert.Same(Fonts.Default.Bold, new Text { Font = Fonts.Default.Regular, FontStyle = FontStyle.BoldItalic }.Face);
    }

    [Fact]
    public void A_text_that_neither_changes_nor_moves_is_laid_out_and_built_once()
    {
        var host = new HeadlessHost();
        var o = host.Scene.Create("t");
        var t = o.AddComponent<Text>();
        t.Value = "Steady";
        host.RunFrames(5);
        var layout = t.Layout;
        // QuadBuilds counts rebuilds, so five frames without a change add up to one.
        Assert.Equal(1, t.QuadBuilds);
        o.Transform.AnchoredPosition += new Vector2(5, 0);
        host.Frame();
        Assert.Equal(2, t.QuadBuilds);
        Assert.Same(layout, t.Layout); // moving keeps the layout
        // The quads carry their colour, so a new colour rebuilds them although nothing moves.
        t.Color = new Color(1, 0, 0);
        host.Frame();
        Assert.Equal(3, t.QuadBuilds);
        host.Resize(1440, 2560); // a new canvas scale: the glyphs come at a new pixel size
        host.Frame();
        Assert.Equal(4, t.QuadBuilds);
        // The raster size is held between 6 and 160 pixels: 56 passes, 2 becomes 6 and 900 becomes
        // 160.
        Assert.Equal(56, Text.RasterSize(28 * 2f));
        Assert.Equal(6, Text.RasterSize(2f));
        Assert.Equal(160, Text.RasterSize(900f));
    }

    /// <summary>
    /// A line is 1901 + 483 = 2384 units high, so size 12 gives 12 * 2384 / 2048 = 13.97. Taking
    /// the size as the line height would give 12 and draw the letters too small.
    /// </summary>
    [Theory]
    [InlineData(12f, 1f)]
    [InlineData(30f, 1f)]
    [InlineData(30f, 2f)]
    [InlineData(100f, 1f)]
    public void A_font_size_is_the_em(float size, float canvasScale)
    {
        // The face's own figures: 2048 units an em, ascender 1901, descender -483, capitals 1493 high.
        Assert.Equal(size * 2384 / 2048f, Regular.LineHeight(size), 3);
        Assert.Equal(1901 / 2048f, Regular.Ascent, 4);
        var host = new HeadlessHost(width: 720, height: 1280);
        host.Scene.Canvas.SetReferenceResolution(new Vector2(720, 1280) / canvasScale);
        var o = host.Scene.Create("t");
        o.Transform.SizeDelta = new Vector2(300, 200);
        var t = o.AddComponent<Text>();
        t.Value = "H";
        t.FontSize = size;
        var h = Assert.Single(QuadRecorder.Draw(host.Scene)).Screen.Bounds;
        // Bounds are in screen pixels and are divided by the scale to get units. An H of size 30
        // is about 21.9 high; the slack covers whole pixels and the rounded raster size.
        Assert.InRange(h.Height / canvasScale, size * 1493 / 2048f - 1f, size * 1493 / 2048f + 1.5f);
        // The capital stands on the baseline, an ascent below the top of the box (a raster size a
        // few percent off the wanted one is drawn at its own size, from the top).
        float baseline = (1280 - t.Transform.WorldRect.YMax * canvasScale) + Regular.Ascent * size * canvasScale;
        // Screen y grows downwards, so YMax is the foot of the letter. For size 30 at scale 1 the
        // box top is at 1280 - 740 = 540 and the baseline at about 567.8.
        Assert.InRange(h.YMax, baseline - 2f, baseline + 1f);
    }
}
