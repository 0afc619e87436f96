using System.Numerics;
using Raylib_cs;

namespace Varnholt.Platform;

public enum FontStyle { Normal, Bold, Italic, BoldItalic }

/// <summary>A glyph rasterised at one pixel size: where it sits relative to the pen and the line top.</summary>
public readonly record struct GlyphRaster(Sprite? Sprite, int OffsetX, int OffsetY, int Width, int Height);

/// <summary>
/// Which outline picture a glyph gets: the raster height, the outline's half-thickness across and
/// up in eighths of a raster pixel, and the outline colour's own alpha, which decides how its
/// overlapping copies add up.
/// </summary>
internal readonly record struct OutlineKey(int PixelSize, int X8, int Y8, byte Alpha)
{
    /// <summary>Thicker than this (in raster pixels) draws as this: a glyph's picture must stay small.</summary>
    const float MaxRadius = 16f;

    public static OutlineKey Of(int pixelSize, Vector2 radius, float alpha) => new(pixelSize,
        (int)MathF.Round(Math.Clamp(MathF.Abs(radius.X), 0, MaxRadius) * 8),
        (int)MathF.Round(Math.Clamp(MathF.Abs(radius.Y), 0, MaxRadius) * 8),
        (byte)MathF.Round(Math.Clamp(alpha, 0, 1) * 255));

    public float RadiusX => X8 / 8f;
    public float RadiusY => Y8 / 8f;
    public int MarginX => (int)MathF.Ceiling(RadiusX);
    public int MarginY => (int)MathF.Ceiling(RadiusY);
}

/// <summary>The codepoints every face loads: Latin-1, Latin Extended-A, Cyrillic and common punctuation.</summary>
public static class Codepoints
{
    static int[]? all;

    public static IReadOnlyList<int> Default => all ??= Build();

    static int[] Build()
    {
        var list = new List<int>();
        void Range(int a, int b) { for (int c = a; c <= b; c++) list.Add(c); }
        Range(0x20, 0x7E);
        Range(0xA0, 0xFF);
        Range(0x100, 0x17F);
        Range(0x400, 0x4FF);
        Range(0x2010, 0x2027);
        Range(0x2030, 0x203A);
        list.AddRange(new[] { 0x20AC, 0x2116, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E, 0x25B2, 0x25BC, 0x25CF, 0x2605, 0x2713, 0x2717, 0xFFFD });
        return list.ToArray();
    }
}

/// <summary>
/// One TrueType face. Its metrics come from the file's own tables, so every host measures text
/// alike without a window; glyph pictures are rasterised on demand for each pixel size that is
/// drawn and packed into the shared atlas.
/// </summary>
/// <remarks>
/// A size is the em size in canvas units, as everywhere else a font size is. The rasteriser's
/// pixel sizes are heights from the highest ascender to the lowest descender instead: Height
/// times the size.
/// </remarks>
public sealed class FontFace
{
    static readonly object NativeLock = new();

    readonly byte[] data;
    readonly FontFile file;
    readonly Dictionary<int, float> advances = new(); // in ems
    readonly Dictionary<int, Dictionary<int, GlyphRaster>> rasters = new();
    readonly Dictionary<OutlineKey, Dictionary<int, GlyphRaster>> outlines = new();
    readonly float unitScale;

    FontFace(string name, string path, byte[] data, IEnumerable<int> codepoints, FontStyle style)
    {
        Name = name;
        Path = path;
        Style = style;
        this.data = data;
        file = FontFile.Parse(data);
        int height = file.Ascender - file.Descender;
        if (height <= 0) throw new InvalidDataException($"The font '{path}' has no vertical extent.");
        unitScale = 1f / file.UnitsPerEm;
        Height = height * unitScale;
        foreach (int c in codepoints)
            if (file.Advance(c) is { } a) advances[c] = a * unitScale;
        if (advances.Count == 0) throw new InvalidDataException($"The font '{path}' has none of the wanted characters.");
        Fallback = advances.ContainsKey(0xFFFD) ? 0xFFFD : advances.ContainsKey('?') ? '?' : advances.Keys.First();
        Ascent = file.Ascender * unitScale;
        LineHeightFactor = (file.Ascender - file.Descender + Math.Max(0, file.LineGap)) * unitScale;
    }

    public static FontFace Load(string path, FontStyle style = FontStyle.Normal, IEnumerable<int>? codepoints = null)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"The font file '{path}' does not exist.", path);
        return new FontFace(System.IO.Path.GetFileNameWithoutExtension(path), path, File.ReadAllBytes(path),
            codepoints ?? Codepoints.Default, style);
    }

    public string Name { get; }
    public string Path { get; }
    public FontStyle Style { get; }

    /// <summary>The family this face belongs to, through which a text finds its bold or italic sibling.</summary>
    public FontFamily? Family { get; internal set; }

    /// <summary>Glyphs loaded: the wanted codepoints that the font has.</summary>
    public int GlyphCount => advances.Count;

    /// <summary>Drawn for a codepoint the face lacks.</summary>
    public int Fallback { get; }

    /// <summary>Distance from the line top to the baseline, in ems.</summary>
    public float Ascent { get; }

    /// <summary>From the highest ascender to the lowest descender, in ems: a raster pixel size per em pixel.</summary>
    public float Height { get; }

    /// <summary>Distance between baselines at line spacing 1, in ems.</summary>
    public float LineHeightFactor { get; }

    /// <summary>Whether the face draws the codepoint itself; one it lacks is drawn as <see cref="Fallback"/>.</summary>
    public bool HasGlyph(int codepoint) => advances.ContainsKey(codepoint);

    public float LineHeight(float size) => LineHeightFactor * size;

    /// <summary>How far the pen moves for a codepoint at a size; a missing one counts as the fallback.</summary>
    public float Advance(int codepoint, float size)
    {
        if (advances.TryGetValue(codepoint, out float a)) return a * size;
        if (codepoint == '\t') return 4 * Advance(' ', size);
        return advances[Fallback] * size;
    }

    /// <summary>The codepoint actually drawn for a wanted one.</summary>
    public int Resolve(int codepoint) => advances.ContainsKey(codepoint) ? codepoint : Fallback;

    /// <summary>
    /// Rasterises the given codepoints at a pixel height (ascender to descender, see Height) where
    /// not done yet (one native call for all).
    /// </summary>
    public void EnsureRasters(ReadOnlySpan<int> codepoints, int pixelSize, TextureAtlas atlas)
    {
        List<int>? missing = null;
        lock (rasters)
        {
            if (!rasters.TryGetValue(pixelSize, out var table)) rasters[pixelSize] = table = new();
            foreach (int raw in codepoints)
            {
                int c = Resolve(raw);
                if (table.ContainsKey(c) || (missing?.Contains(c) ?? false)) continue;
                if (c == ' ' || c == 0xA0 || c == '\t')
                {
                    table[c] = default;
                    continue;
                }
                (missing ??= new()).Add(c);
            }
            if (missing is null) return;
            foreach (var (c, g) in Rasterise(missing, pixelSize, atlas)) table[c] = g;
        }
    }

    /// <summary>Glyph pictures made by every face so far: a screen that needs none drew only glyphs made before.</summary>
    public static int GlyphsRasterised => Volatile.Read(ref glyphsRasterised);

    static int glyphsRasterised;

    /// <summary>
    /// Rasterises the codepoints at the pixel size a text of this em size asks for when drawn at
    /// the given screen pixels per unit, so that its first drawing finds them made. Safe on a worker.
    /// </summary>
    public void Prepare(ReadOnlySpan<int> codepoints, float size, float pixelsPerUnit, TextureAtlas atlas)
    {
        if (size <= 0 || pixelsPerUnit <= 0) return;
        EnsureRasters(codepoints, Text.RasterSize(size * Height * pixelsPerUnit), atlas);
    }

    public GlyphRaster GetRaster(int codepoint, int pixelSize)
    {
        lock (rasters)
            return rasters.TryGetValue(pixelSize, out var t) && t.TryGetValue(Resolve(codepoint), out var g) ? g : default;
    }

    /// <summary>
    /// Makes the outline pictures of the given codepoints where not done yet; the glyphs themselves
    /// must be rasterised at the key's size already.
    /// </summary>
    internal void EnsureOutlines(ReadOnlySpan<int> codepoints, OutlineKey key, TextureAtlas atlas)
    {
        lock (rasters)
        {
            if (!outlines.TryGetValue(key, out var table)) outlines[key] = table = new();
            if (!rasters.TryGetValue(key.PixelSize, out var glyphs)) return;
            foreach (int raw in codepoints)
            {
                int c = Resolve(raw);
                if (table.ContainsKey(c) || !glyphs.TryGetValue(c, out var g)) continue;
                table[c] = g.Sprite is null ? default : Outline(c, g, key, atlas);
            }
        }
    }

    internal GlyphRaster GetOutline(int codepoint, OutlineKey key)
    {
        lock (rasters)
            return outlines.TryGetValue(key, out var t) && t.TryGetValue(Resolve(codepoint), out var g) ? g : default;
    }

    /// <summary>
    /// The glyph's coverage shifted to the eight points around it at the outline's distance and
    /// laid over each other at the outline's alpha: what eight drawn copies would give, in one
    /// picture, alpha included: it is drawn with the outline's colour at the text's alpha.
    /// </summary>
    GlyphRaster Outline(int codepoint, GlyphRaster glyph, OutlineKey key, TextureAtlas atlas)
    {
        var sprite = glyph.Sprite!;
        int w = glyph.Width, h = glyph.Height, mx = key.MarginX, my = key.MarginY;
        var coverage = new float[w * h];
        var page = sprite.Page;
        lock (page)
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    coverage[y * w + x] = page.Image.Pixels[((sprite.Y + y) * page.Size + sprite.X + x) * 4 + 3] / 255f;

        float At(int x, int y) => x < 0 || y < 0 || x >= w || y >= h ? 0f : coverage[y * w + x];
        float Sample(float x, float y)
        {
            int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
            float fx = x - x0, fy = y - y0;
            return (At(x0, y0) * (1 - fx) + At(x0 + 1, y0) * fx) * (1 - fy)
                + (At(x0, y0 + 1) * (1 - fx) + At(x0 + 1, y0 + 1) * fx) * fy;
        }

        float alpha = key.Alpha / 255f;
        float rx = key.RadiusX, ry = key.RadiusY;
        var image = new ImageData(w + 2 * mx, h + 2 * my);
        var px = image.Pixels;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                float clear = 1f;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                        if (dx != 0 || dy != 0) clear *= 1f - alpha * Sample(x - mx - dx * rx, y - my - dy * ry);
                float a = 1f - clear;
                int i = (y * image.Width + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255f);
            }
        var outline = atlas.Add($"{Name}:{key.PixelSize}:{codepoint}:outline {key.X8}/{key.Y8}/{key.Alpha}", image);
        return new GlyphRaster(outline, glyph.OffsetX - mx, glyph.OffsetY - my, image.Width, image.Height);
    }

    unsafe List<(int, GlyphRaster)> Rasterise(List<int> cps, int px, TextureAtlas atlas)
    {
        var result = new List<(int, GlyphRaster)>(cps.Count);
        var arr = cps.ToArray();
        lock (NativeLock)
        {
            GlyphInfo* glyphs;
            fixed (byte* d = data)
            fixed (int* c = arr)
                glyphs = Raylib.LoadFontData(d, data.Length, px, c, arr.Length, FontType.Default);
            if (glyphs == null) throw new InvalidOperationException($"The font '{Path}' could not be rasterised at {px} px.");
            try
            {
                for (int i = 0; i < arr.Length; i++)
                {
                    var g = glyphs[i];
                    var img = g.Image;
                    Sprite? sprite = null;
                    if (img.Width > 0 && img.Height > 0 && img.Data != null)
                    {
                        var image = new ImageData(img.Width, img.Height);
                        var src = (byte*)img.Data;
                        // Grey levels become the alpha of white pixels, so a tint colours the glyph.
                        for (int p = 0; p < img.Width * img.Height; p++)
                        {
                            image.Pixels[p * 4] = image.Pixels[p * 4 + 1] = image.Pixels[p * 4 + 2] = 255;
                            image.Pixels[p * 4 + 3] = src[p];
                        }
                        sprite = atlas.Add($"{Name}:{px}:{arr[i]}", image);
                    }
                    result.Add((arr[i], new GlyphRaster(sprite, g.OffsetX, g.OffsetY, img.Width, img.Height)));
                }
            }
            finally { Raylib.UnloadFontData(glyphs, arr.Length); }
            Interlocked.Add(ref glyphsRasterised, arr.Length);
        }
        return result;
    }
}

/// <summary>The faces of one family: regular, bold and italic (a bold italic falls back to bold).</summary>
public sealed class FontFamily
{
    public FontFamily(FontFace regular, FontFace? bold = null, FontFace? italic = null, FontFace? boldItalic = null)
    {
        Regular = regular;
        Bold = bold ?? regular;
        Italic = italic ?? regular;
        BoldItalic = boldItalic ?? bold ?? italic ?? regular;
        foreach (var f in new[] { Regular, Bold, Italic, BoldItalic }) f.Family ??= this;
    }

    public FontFace Regular { get; }
    public FontFace Bold { get; }
    public FontFace Italic { get; }
    public FontFace BoldItalic { get; }

    /// <summary>Whether every face of the family draws the codepoint itself, so that no style shows it as the fallback.</summary>
    public bool HasGlyph(int codepoint) =>
        Regular.HasGlyph(codepoint) && Bold.HasGlyph(codepoint) && Italic.HasGlyph(codepoint) && BoldItalic.HasGlyph(codepoint);

    public FontFace Face(FontStyle style) => style switch
    {
        FontStyle.Bold => Bold,
        FontStyle.Italic => Italic,
        FontStyle.BoldItalic => BoldItalic,
        _ => Regular,
    };
}

/// <summary>The fonts shipped with the program, in content/fonts beside the executable.</summary>
public static class Fonts
{
    static FontFamily? standard;
    static readonly object Gate = new();

    public static string Directory { get; set; } = System.IO.Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    /// <summary>DejaVu Sans regular, bold and oblique, loaded at the first use.</summary>
    public static FontFamily Default
    {
        get
        {
            lock (Gate)
                return standard ??= LoadFamily(Directory);
        }
    }

    public static FontFamily LoadFamily(string directory)
    {
        var regular = FontFace.Load(System.IO.Path.Combine(directory, "DejaVuSans.ttf"));
        var bold = FontFace.Load(System.IO.Path.Combine(directory, "DejaVuSans-Bold.ttf"), FontStyle.Bold);
        var italic = FontFace.Load(System.IO.Path.Combine(directory, "DejaVuSans-Oblique.ttf"), FontStyle.Italic);
        return new FontFamily(regular, bold, italic);
    }
}
