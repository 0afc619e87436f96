/*
 * Rasterises shapes given as functions from a point to a signed distance. The static methods build
 * such functions, Union and Subtract combine them, and nothing is drawn until Fill or Erase
 * samples the result across the whole image. Fill passes its colour to Blend, as DrawText does
 * with glyph coverage, while Clear and the gradients overwrite pixels outright and so belong
 * before the shapes. Drawing methods change the image in place and return the same Painter, so
 * calls chain and later ones land on top.
 */
using System.Numerics;

namespace Varnholt.Platform;

/// <summary>
/// Draws antialiased shapes into an image, for the pictures the program makes itself (badges,
/// panels, gradients, pictograms). Coordinates are pixels with the origin at the top-left, y down.
/// </summary>
public sealed class Painter
{
    public Painter(ImageData image) => Image = image;

    /// <summary>
    /// Nothing is cleared here, so whatever a new ImageData holds shows around the shapes until
    /// Clear or a gradient is called.
    /// </summary>
    public Painter(int width, int height) : this(new ImageData(width, height)) { }

    public ImageData Image { get; }

    public Painter Clear(Color c)
    {
        for (int y = 0; y < Image.Height; y++)
            for (int x = 0; x < Image.Width; x++) Image.SetPixel(x, y, c);
        return this;
    }

    /// <summary>
    /// Fills where a signed distance (negative inside, in pixels) is below zero, with a one-pixel
    /// soft edge. Everything else here is built on it.
    /// </summary>
    public Painter Fill(Func<Vector2, float> distance, Func<Vector2, Color> color)
    {
        for (int y = 0; y < Image.Height; y++)
            for (int x = 0; x < Image.Width; x++)
            {
                // Sampling at pixel centres keeps edges on whole coordinates sharp: with a right
                // edge at x = 8, pixel 7 is sampled at 7.5 and fully covered, and pixel 8 at 8.5
                // gets nothing.
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // The soft edge spans half a pixel either side of the outline: distance -0.5 gives
                // 1, 0 gives 0.5 and 0.5 gives 0.
                float coverage = Math.Clamp(0.5f - distance(p), 0f, 1f);
                if (coverage <= 0f) continue;
                var c = color(p);
                Blend(x, y, c.WithAlpha(c.A * coverage));
            }
        return this;
    }

    public Painter Fill(Func<Vector2, float> distance, Color color) => Fill(distance, _ => color);

    /// <summary>Cuts a shape out: the alpha inside falls to zero, with the same soft edge.</summary>
    public Painter Erase(Func<Vector2, float> distance)
    {
        for (int y = 0; y < Image.Height; y++)
            for (int x = 0; x < Image.Width; x++)
            {
                float coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage <= 0f) continue;
                int i = (y * Image.Width + x) * 4 + 3;
                // Scales the alpha byte, the last of a pixel's four, and leaves the colour bytes
                // alone: alpha 200 at coverage 0.25 becomes 150.
                Image.Pixels[i] = (byte)MathF.Round(Image.Pixels[i] * (1f - coverage));
            }
        return this;
    }

    /// <summary>
    /// Source-over blending with straight alpha: colours are weighted by alpha, summed, then
    /// divided by the resulting alpha. Half-opaque white over a fully transparent pixel stays pure
    /// white at alpha 0.5 instead of turning grey.
    /// </summary>
    void Blend(int x, int y, Color src)
    {
        var dst = Image.GetPixel(x, y);
        float a = src.A + dst.A * (1f - src.A);
        // Two fully transparent colours would make the divisions below 0 / 0.
        if (a <= 0f) { Image.SetPixel(x, y, Color.Clear); return; }
        Image.SetPixel(x, y, new Color(
            (src.R * src.A + dst.R * dst.A * (1f - src.A)) / a,
            (src.G * src.A + dst.G * dst.A * (1f - src.A)) / a,
            (src.B * src.A + dst.B * dst.A * (1f - src.A)) / a,
            a));
    }

    /// <summary>
    /// Writes a line of text centred on a point, in a face at a pixel height from ascender to
    /// descender (the digits and signs that icons carry). The glyphs come from the same rasteriser
    /// as drawn text.
    /// </summary>
    public Painter DrawText(string text, FontFace face, int pixelSize, Vector2 center, Color color)
    {
        // Runes, not chars, so a character stored as a surrogate pair counts as one glyph.
        var cps = text.EnumerateRunes().Select(r => r.Value).ToArray();
        if (cps.Length == 0) return this;
        // Has to come before the GetRaster calls below, which look up the same code points at the
        // same pixel size.
        face.EnsureRasters(cps, pixelSize, TextureAtlas.Shared);
        float em = pixelSize / face.Height;
        float width = cps.Sum(c => face.Advance(c, em));
        float pen = center.X - width / 2f;
        float top = center.Y - pixelSize / 2f;
        foreach (int c in cps)
        {
            var r = face.GetRaster(c, pixelSize);
            if (r.Sprite is { } g)
            {
                var page = g.Page.Image;
                // The pen stays fractional and is rounded per glyph, so errors don't add up:
                // advances of 7.4 place glyphs at 0, 7 and 15.
                int x0 = (int)MathF.Round(pen) + r.OffsetX, y0 = (int)MathF.Round(top) + r.OffsetY;
                for (int iy = 0; iy < g.Height; iy++)
                    for (int ix = 0; ix < g.Width; ix++)
                    {
                        int x = x0 + ix, y = y0 + iy;
                        // Glyphs may reach past the image, and this clips them pixel by pixel.
                        if (x < 0 || y < 0 || x >= Image.Width || y >= Image.Height) continue;
                        // The glyph is a rectangle inside a larger atlas page, so rows step by the
                        // page width; its alpha serves as coverage.
                        float a = page.Pixels[((g.Y + iy) * page.Width + g.X + ix) * 4 + 3] / 255f;
                        if (a > 0) Blend(x, y, color.WithAlpha(color.A * a));
                    }
            }
            // Advances even when the glyph has no sprite, which keeps the gap it stands for.
            pen += face.Advance(c, em);
        }
        return this;
    }

    // ---- Distances ----

    public static Func<Vector2, float> Circle(Vector2 center, float radius) => p => Vector2.Distance(p, center) - radius;

    public static Func<Vector2, float> RoundedBox(float x, float y, float width, float height, float radius)
    {
        var half = new Vector2(width / 2f, height / 2f);
        var center = new Vector2(x, y) + half;
        // A radius above half the shorter side would break the shape, so it is capped there; a 64
        // by 32 box with radius 16 has fully round ends.
        radius = Math.Min(radius, Math.Min(half.X, half.Y));
        return p =>
        {
            // Folds the four quadrants into one and measures from the centre of the corner arc.
            // For a 48-pixel box with radius 14, the middle gives q = -10 and distance -10 - 14 =
            // -24.
            var q = Vector2.Abs(p - center) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - radius;
        };
    }

    public static Func<Vector2, float> Segment(Vector2 a, Vector2 b, float width) => p =>
    {
        var pa = p - a;
        var ba = b - a;
        // Clamping to the two ends gives round caps that reach width / 2 past them. The floor on
        // the divisor turns a zero-length segment into a disc.
        float t = Math.Clamp(Vector2.Dot(pa, ba) / Math.Max(Vector2.Dot(ba, ba), 1e-6f), 0f, 1f);
        return (pa - ba * t).Length() - width / 2f;
    };

    /// <summary>A closed polygon (any winding); the distance is exact, its sign by the even-odd rule.</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] points) => p =>
    {
        float d = float.MaxValue;
        bool inside = false;
        // j trails i by one and starts at the last point, so the closing edge is included.
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            var e = b - a;
            var w = p - a;
            float t = Math.Clamp(Vector2.Dot(w, e) / Math.Max(Vector2.Dot(e, e), 1e-6f), 0f, 1f);
            d = Math.Min(d, (w - e * t).Length());
            // Flips for each edge crossed by a ray going right from p. The first test fails for
            // horizontal edges, so the division by b.Y - a.Y cannot hit zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)) inside = !inside;
        }
        return inside ? -d : d;
    };

    /// <summary>
    /// The band is centred on the radius: radius 28 and width 6 cover 25 to 31.
    /// </summary>
    public static Func<Vector2, float> Ring(Vector2 center, float radius, float width) =>
        p => MathF.Abs(Vector2.Distance(p, center) - radius) - width / 2f;

    /// <summary>
    /// The nearest part wins. With no parts the distance stays at the maximum, so nothing is
    /// painted.
    /// </summary>
    public static Func<Vector2, float> Union(params Func<Vector2, float>[] parts) => p =>
    {
        float d = float.MaxValue;
        foreach (var f in parts) d = Math.Min(d, f(p));
        return d;
    };

    /// <summary>
    /// Negating b swaps its inside and outside, so the maximum is negative only inside a and
    /// outside b.
    /// </summary>
    public static Func<Vector2, float> Subtract(Func<Vector2, float> a, Func<Vector2, float> b) => p => Math.Max(a(p), -b(p));

    // ---- Shorthands ----

    public Painter FillRect(float x, float y, float w, float h, Color c) => Fill(RoundedBox(x, y, w, h, 0), c);
    public Painter FillRoundedRect(float x, float y, float w, float h, float r, Color c) => Fill(RoundedBox(x, y, w, h, r), c);

    public Painter StrokeRoundedRect(float x, float y, float w, float h, float r, float width, Color c)
    {
        var outer = RoundedBox(x, y, w, h, r);
        // Shifting by half the width keeps the stroke inside the box: with width 4, distances 0
        // and -4 are its two edges and -2 its middle.
        return Fill(p => MathF.Abs(outer(p) + width / 2f) - width / 2f, c);
    }

    public Painter FillCircle(float cx, float cy, float r, Color c) => Fill(Circle(new(cx, cy), r), c);
    public Painter Line(float x0, float y0, float x1, float y1, float width, Color c) => Fill(Segment(new(x0, y0), new(x1, y1), width), c);
    public Painter FillPolygon(Color c, params Vector2[] points) => Fill(Polygon(points), c);

    /// <summary>A top-to-bottom gradient over the whole image.</summary>
    public Painter VerticalGradient(Color top, Color bottom)
    {
        for (int y = 0; y < Image.Height; y++)
        {
            // Dividing by the height less one makes the last row exactly the bottom colour; a
            // single row would divide by zero and takes the top colour.
            var c = Color.Lerp(top, bottom, Image.Height == 1 ? 0 : y / (float)(Image.Height - 1));
            for (int x = 0; x < Image.Width; x++) Image.SetPixel(x, y, c);
        }
        return this;
    }

    public Painter HorizontalGradient(Color left, Color right)
    {
        for (int x = 0; x < Image.Width; x++)
        {
            var c = Color.Lerp(left, right, Image.Width == 1 ? 0 : x / (float)(Image.Width - 1));
            for (int y = 0; y < Image.Height; y++) Image.SetPixel(x, y, c);
        }
        return this;
    }

    public Painter RadialGradient(Color inner, Color outer)
    {
        var c = new Vector2(Image.Width / 2f, Image.Height / 2f);
        // The outer colour is reached at half the shorter side, so towards the corners the Lerp
        // amount goes above 1.
        float r = Math.Min(c.X, c.Y);
        for (int y = 0; y < Image.Height; y++)
            for (int x = 0; x < Image.Width; x++)
                Image.SetPixel(x, y, Color.Lerp(inner, outer, Vector2.Distance(new(x + 0.5f, y + 0.5f), c) / r));
        return this;
    }
}
