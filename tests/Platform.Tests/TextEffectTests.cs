/*
 * Checks the quads that shadowed and outlined texts produce, and the outline pictures those quads
 * show. A scene is drawn either by the headless host, whose counters give the totals, or into a
 * recording renderer that keeps the quads in drawing order. Many assertions depend on that order:
 * a text sends its effect quads first and its glyph quads after them, so that the glyphs lie on
 * top. One test leaves scenes aside and compares the outline rasters of a face with eight blended
 * copies of the glyph.
 */
using System.Numerics;

namespace Varnholt.Platform.Tests;

/// <summary>Keeps the textured quads of a frame.</summary>
internal sealed class QuadRecorder : IRenderer
{
    public readonly List<TexturedQuad> Quads = new();
    public int DrawCalls { get; private set; }
    /// <summary>
    /// A new frame drops the recorded quads but leaves DrawCalls counting on.
    /// </summary>
    public void BeginFrame(Color clear) => Quads.Clear();
    public void EndFrame() { }
    public void FillQuad(in Quad quad, Color color) => DrawCalls++;
    /// <summary>
    /// The span is valid only during the call, so its quads are copied into the list.
    /// </summary>
    public void DrawQuads(ReadOnlySpan<TexturedQuad> quads) { DrawCalls++; Quads.AddRange(quads.ToArray()); }

    public static List<TexturedQuad> Draw(Scene scene)
    {
        var r = new QuadRecorder();
        SceneRenderer.Draw(scene, r);
        return r.Quads;
    }
}

/// <summary>Shadows and outlines: what a text with an effect sends to the renderer.</summary>
public class TextEffectTests
{
    static readonly Color Red = Color.FromBytes(162, 0, 0, 230);

    /// <summary>
    /// Places a bold white text by its top left corner: anchor and pivot sit at the top, so y
    /// counts downwards from the upper edge and is negated for the upward axis of the canvas.
    /// </summary>
    static Text Outlined(Host host, string value, float size, Vector2 distance, float x = 20, float y = 40)
    {
        var o = host.Scene.Create("t");
        o.Transform.AnchorMin = o.Transform.AnchorMax = new Vector2(0, 1);
        o.Transform.Pivot = new Vector2(0, 1);
        o.Transform.AnchoredPosition = new Vector2(x, -y);
        o.Transform.SizeDelta = new Vector2(300, 40);
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.FontStyle = FontStyle.Bold;
        t.Color = Color.White;
        t.Effect = TextEffect.Outline;
        t.EffectColor = Red;
        t.EffectDistance = distance;
        return t;
    }

    static List<TexturedQuad> Draw(Host host) => QuadRecorder.Draw(host.Scene);

    /// <summary>
    /// "Hi there" has seven visible glyphs, so an effect gives 14 quads and no effect gives 7,
    /// still in a single draw call. With an alpha of 0 the outline falls back to 7.
    /// </summary>
    [Theory]
    [InlineData(TextEffect.None, 1f, 1)]
    [InlineData(TextEffect.Shadow, 1f, 2)]
    [InlineData(TextEffect.Outline, 1f, 2)]
    [InlineData(TextEffect.Outline, 0f, 1)] // an invisible outline is not drawn at all
    public void A_text_draws_its_glyphs_and_effect_in_one_call_with_one_quad_a_glyph_for_the_effect(TextEffect effect, float effectAlpha, int perGlyph)
    {
        var host = new HeadlessHost();
        var o = host.Scene.Create("t");
        o.Transform.SizeDelta = new Vector2(400, 100);
        var t = o.AddComponent<Text>();
        t.Value = "Hi there";
        t.Effect = effect;
        t.EffectColor = Red.WithAlpha(effectAlpha);
        host.Frame();
        Assert.Equal(1, host.Counters.DrawCalls);
        Assert.Equal(7 * perGlyph, host.Counters.Quads); // the blank has no picture
    }

    [Theory]
    [InlineData(24, 1f, 1f, 0.9f)]
    [InlineData(30, 2f, 1f, 0.5f)]
    [InlineData(17, 0f, 2f, 1f)]
    public void An_outline_picture_is_the_eight_copies_it_replaces(int px, float rx, float ry, float alpha)
    {
        // The eight copies shifted by whole pixels, laid over each other as the renderer blends them.
        var face = Fonts.Default.Bold;
        // The radii and the alpha are part of the key, so a different strength of the effect is a
        // different picture, not a tint applied while drawing.
        var key = OutlineKey.Of(px, new Vector2(rx, ry), alpha);
        int[] cps = { 'g', 'W', '\u0416' };
        face.EnsureRasters(cps, px, TextureAtlas.Shared);
        face.EnsureOutlines(cps, key, TextureAtlas.Shared);
        foreach (int c in cps)
        {
            var glyph = face.GetRaster(c, px);
            var outline = face.GetOutline(c, key);
            // The picture grows by the radius on each side: with radii 2 and 1 it starts 2 pixels
            // further left, is 4 wider and 2 higher than the glyph.
            Assert.Equal((glyph.OffsetX - (int)rx, glyph.OffsetY - (int)ry), (outline.OffsetX, outline.OffsetY));
            Assert.Equal((glyph.Width + 2 * (int)rx, glyph.Height + 2 * (int)ry), (outline.Width, outline.Height));
            // Holds how much of the background still shows through, starting at 1. A copy
            // multiplies it by one minus its own opacity: two full copies at alpha 0.9 leave 0.1 *
            // 0.1 = 0.01, an opacity of 0.99.
            var expected = new float[outline.Width * outline.Height];
            Array.Fill(expected, 1f);
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dy == 0) continue;
                    for (int y = 0; y < glyph.Height; y++)
                        for (int x = 0; x < glyph.Width; x++)
                        {
                            // The margin is added before the shift, so the index stays inside the
                            // picture: a shift of -1 lands on x, a shift of 1 on x + 2 * rx. With
                            // rx 0 the sideways copies coincide and still count separately.
                            int ox = x + (int)rx + dx * (int)rx, oy = y + (int)ry + dy * (int)ry;
                            // Samples at the pixel's centre; v runs against the row index, hence
                            // the 1 - here and below.
                            expected[oy * outline.Width + ox] *= 1 - alpha * glyph.Sprite!.AlphaAt((x + 0.5f) / glyph.Width, 1 - (y + 0.5f) / glyph.Height);
                        }
                }
            for (int y = 0; y < outline.Height; y++)
                for (int x = 0; x < outline.Width; x++)
                {
                    float got = outline.Sprite!.AlphaAt((x + 0.5f) / outline.Width, 1 - (y + 0.5f) / outline.Height);
                    // Allows one and a half steps of 1/255, about 0.006, for rounding.
                    Assert.True(MathF.Abs(got - (1 - expected[y * outline.Width + x])) <= 1.5f / 255, $"'{(char)c}' at ({x}, {y}): {got}");
                }
        }
    }

    /// <summary>
    /// The margin is rounded up to whole raster pixels, then scaled with the glyph. At scale 10 the
    /// wanted 15 screen pixels are 15 / 1.455 = 10.3 raster pixels, so 11 are used; at 0.2 the
    /// wanted 0.3 are 0.39, so one is.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 2f)]        // 1.5 units at one pixel a unit: two pixels of margin
    [InlineData(2f, 0f, 3f)]        // twice the pixels: three raster pixels of 1.5 units
    // The default face is 1.1640625 ems from ascender to descender, the rasteriser's pixel size.
    [InlineData(0.2f, 0f, 0.2f * 20 * 1.1640625f / 6)] // below the smallest raster size (6 px for 4.7): one raster pixel, scaled
    [InlineData(10f, 0f, 11 * 10 * 20 * 1.1640625f / 160)] // above the largest (160 px for 233): 11 raster pixels, scaled
    [InlineData(1f, 30f, 0f)]       // turned: the outline turns with its glyph
    public void Each_outline_quad_lies_centred_around_its_glyph(float scale, float rotation, float margin)
    {
        var host = new HeadlessHost(width: 720, height: 1280);
        // Dividing the reference resolution by the scale while the window stays at 720 x 1280
        // yields exactly that scale factor.
        host.Scene.Canvas.SetReferenceResolution(new Vector2(720 / scale, 1280 / scale));
        Assert.Equal(scale, host.Scene.Canvas.ScaleFactor, 3);
        var t = Outlined(host, "Outlined Ђ", 20, new Vector2(1.5f, 1.5f));
        t.Transform.Rotation = rotation;
        var quads = Draw(host);
        // The first half are the outlines, the second half the glyphs in the same order, so i and
        // n + i belong together. The blank has no quad, which leaves nine.
        int n = quads.Count / 2;
        Assert.Equal(9, n);
        for (int i = 0; i < n; i++)
        {
            var (outline, glyph) = (quads[i], quads[n + i]);
            // The quad's colour is opaque because the alpha of the effect is already in the
            // picture.
            Assert.Equal(Red.WithAlpha(1), outline.Color);
            Assert.Equal(Color.White, glyph.Color);
            // The middle of a diagonal is the centre of the quad even when it is turned.
            var centre = (Quad q) => (q.TopLeft + q.BottomRight) / 2;
            Assert.True(Vector2.Distance(centre(outline.Screen), centre(glyph.Screen)) < 1e-3f, $"quad {i} is off centre");
            // Bounds of a turned quad are no measure of its margin, so the margin in that row goes
            // unused.
            if (rotation != 0) continue;
            var (o, g) = (outline.Screen.Bounds, glyph.Screen.Bounds);
            Assert.Equal(margin, g.X - o.X, 3);
            Assert.Equal(margin, g.Y - o.Y, 3);
            Assert.Equal(margin, o.XMax - g.XMax, 3);
            Assert.Equal(margin, o.YMax - g.YMax, 3);
            // Glyphs at their raster's own size sit on whole pixels.
            if (scale is 1f or 2f) Assert.Equal(MathF.Round(g.X), g.X);
        }
    }

    [Fact]
    public void Texts_of_one_style_share_their_outline_pictures_and_another_width_makes_new_ones()
    {
        var host = new HeadlessHost();
        Outlined(host, "ab", 20, new Vector2(1.5f, 1.5f));
        var b = Outlined(host, "ba", 20, new Vector2(1.5f, 1.5f), y: 100);
        var first = Draw(host);
        // The order is outlines 0 and 1, glyphs 2 and 3 for "ab", then outlines 4 and 5, glyphs 6
        // and 7 for "ba". Equal Uv means the same place in the atlas.
        Assert.Equal(first[0].Uv, first[5].Uv); // 'a' of the first text, 'a' of the second
        Assert.Equal(first[1].Uv, first[4].Uv);
        // At scale 1 a distance of 1.5 becomes a margin of 2 pixels and 2.5 one of 3, so the
        // pictures must differ.
        b.EffectDistance = new Vector2(2.5f, 2.5f);
        var second = Draw(host);
        Assert.Equal(first[0].Uv, second[0].Uv);
        Assert.NotEqual(first[0].Uv, second[5].Uv);
        Assert.Equal(first[2].Uv, second[7].Uv); // the glyphs themselves stay
        Assert.True(second[5].Screen.Bounds.Width > first[5].Screen.Bounds.Width);
    }
}
