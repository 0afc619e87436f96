using System.Numerics;

namespace Varnholt.Platform;

/// <summary>An RGBA image in memory, rows from the top, 4 bytes a pixel, alpha not premultiplied.</summary>
public sealed class ImageData
{
    public ImageData(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An image needs a positive size.");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>Takes the pixels as they are (RGBA, rows from the top); their length must match the size.</summary>
    internal ImageData(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An image needs a positive size.");
        if (pixels.Length != (long)width * height * 4) throw new ArgumentException("The pixels do not match the image's size.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        int i = (y * Width + x) * 4;
        Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a;
    }
}

/// <summary>Texture coordinates from 0 to 1; V grows downwards as the image rows do.</summary>
public readonly record struct UvRect(float U0, float V0, float U1, float V1)
{
    public static readonly UvRect Full = new(0, 0, 1, 1);

    /// <summary>A part of this rectangle, given as fractions of it (0 to 1 in each direction).</summary>
    public UvRect Sub(float x0, float y0, float x1, float y1) =>
        new(U0 + (U1 - U0) * x0, V0 + (V1 - V0) * y0, U0 + (U1 - U0) * x1, V0 + (V1 - V0) * y1);
}

/// <summary>One quad for the renderer: screen corners, the page it samples and where, and a tint.</summary>
public readonly record struct TexturedQuad(Quad Screen, AtlasPage? Page, UvRect Uv, Color Color);

/// <summary>
/// A page of the texture atlas: pixels kept in memory (so headless hosts and hit tests can read
/// them) with the region changed since a renderer last uploaded it.
/// </summary>
public sealed class AtlasPage
{
    internal AtlasPage(int index, int size)
    {
        Index = index;
        Image = new ImageData(size, size);
    }

    /// <summary>A texture of its own for one picture, outside every atlas.</summary>
    internal AtlasPage(ImageData picture)
    {
        // Numbered below the atlases' pages, each its own, so that batching tells it apart.
        Index = Interlocked.Decrement(ref lastPictureIndex);
        Image = picture;
        IsPicture = true;
        MarkDirty(0, 0, picture.Width, picture.Height);
    }

    static int lastPictureIndex;

    /// <summary>A page of a sheet of run-time pictures: numbered as pictures' own pages are, and kept as an atlas page is.</summary>
    internal static AtlasPage Sheet(int size) => new(Interlocked.Decrement(ref lastPictureIndex), size);

    /// <summary>The page's number in its atlas; pictures' own pages are numbered below zero.</summary>
    public int Index { get; }
    public ImageData Image { get; }

    /// <summary>The side of an atlas page (the width of a picture's own page).</summary>
    public int Size => Image.Width;
    public int Width => Image.Width;
    public int Height => Image.Height;

    /// <summary>True for the own page of a run-time picture: its texture goes when it is released.</summary>
    public bool IsPicture { get; }

    /// <summary>Set when the picture is released: a renderer frees its texture and draws it no more.</summary>
    public bool IsReleased { get; internal set; }

    /// <summary>Raised on every change, so that a renderer knows when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Pixel bounds changed since the last TakeDirty (x0, y0, x1, y1); empty when x1 &lt;= x0.</summary>
    (int X0, int Y0, int X1, int Y1) dirty;

    internal void MarkDirty(int x, int y, int w, int h)
    {
        if (dirty.X1 <= dirty.X0) dirty = (x, y, x + w, y + h);
        else dirty = (Math.Min(dirty.X0, x), Math.Min(dirty.Y0, y), Math.Max(dirty.X1, x + w), Math.Max(dirty.Y1, y + h));
        Version++;
    }

    /// <summary>The region changed since the last call, cleared by it.</summary>
    public (int X, int Y, int Width, int Height)? TakeDirty()
    {
        lock (this)
        {
            var d = dirty;
            dirty = default;
            return d.X1 <= d.X0 ? null : (d.X0, d.Y0, d.X1 - d.X0, d.Y1 - d.Y0);
        }
    }
}

/// <summary>The place of a sprite in a sprite library: its set (category) and its index there.</summary>
public readonly record struct SpriteAddress(int Set, int Index)
{
    public override string ToString() => $"({Set}, {Index})";
}

/// <summary>A picture inside an atlas page, with its nine-slice border (left, bottom, right, top) in pixels.</summary>
public class Sprite
{
    internal Sprite(string name, AtlasPage page, int x, int y, int width, int height, Vector4 border, UvRect? uv = null)
    {
        Name = name;
        Page = page;
        X = x; Y = y; Width = width; Height = height;
        Border = border;
        float sw = page.Width, sh = page.Height;
        // Half a texel inwards, so that bilinear filtering never reads a neighbour.
        Uv = new UvRect((x + 0.5f) / sw, (y + 0.5f) / sh, (x + width - 0.5f) / sw, (y + height - 0.5f) / sh);
        if (width <= 1 || height <= 1)
            Uv = new UvRect((x + width / 2f) / sw, (y + height / 2f) / sh, (x + width / 2f) / sw, (y + height / 2f) / sh);
        if (uv is { } own) Uv = own;
    }

    public string Name { get; }

    /// <summary>Where a sprite library filed the sprite, so that a dump can name it; none outside a library.</summary>
    public SpriteAddress? Address { get; internal set; }

    public AtlasPage Page { get; }
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
    public Vector2 Size => new(Width, Height);

    /// <summary>Nine-slice insets in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }
    public bool HasBorder => Border != Vector4.Zero;
    public UvRect Uv { get; }

    /// <summary>
    /// Whether the sprite has no see-through pixel where it is stretched: the whole sprite, or the
    /// centre of a bordered one with a pixel around it that filtering blends in. Read once from
    /// its pixels.
    /// </summary>
    public bool Opaque => opaque ??= ReadOpaque();

    bool? opaque;

    bool ReadOpaque()
    {
        int x0 = 0, y0 = 0, x1 = Width, y1 = Height;
        if (HasBorder)
        {
            // Border is left, bottom, right, top; rows of the page run from the top.
            x0 = Math.Max(0, (int)MathF.Floor(Border.X) - 1);
            x1 = Math.Min(Width, Width - (int)MathF.Floor(Border.Z) + 1);
            y0 = Math.Max(0, (int)MathF.Floor(Border.W) - 1);
            y1 = Math.Min(Height, Height - (int)MathF.Floor(Border.Y) + 1);
        }
        if (x1 <= x0 || y1 <= y0) return false;
        var pixels = Page.Image.Pixels;
        lock (Page)
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                    if (pixels[((Y + y) * Page.Width + X + x) * 4 + 3] != 255) return false;
        return true;
    }

    /// <summary>The alpha at a point given as fractions of the sprite (0,0 bottom-left, 1,1 top-right).</summary>
    public float AlphaAt(float u, float v)
    {
        int px = X + Math.Clamp((int)(u * Width), 0, Width - 1);
        int py = Y + Math.Clamp((int)((1f - v) * Height), 0, Height - 1);
        return Page.Image.Pixels[(py * Page.Width + px) * 4 + 3] / 255f;
    }
}

/// <summary>
/// Packs our own pictures and the glyphs of the fonts into as few pages as possible, so that a
/// frame draws from one texture and shapes, images and text fall into one batch.
/// </summary>
public sealed class TextureAtlas
{
    public const int DefaultPageSize = 2048;
    const int Padding = 1;

    readonly List<AtlasPage> pages = new();
    readonly List<Shelf> shelves = new();
    readonly int pageSize;
    // The pictures packed under each name and size. A start again in the same process (the tests',
    // the tools') paints the same pictures again: they take the places packed already, so the
    // pages do not grow with every start.
    readonly Dictionary<(string Name, int Width, int Height, Vector4 Border), List<Sprite>> packed = new();

    sealed class Shelf
    {
        public int Page, Y, Height, X;
    }

    public TextureAtlas(int pageSize = DefaultPageSize)
    {
        this.pageSize = pageSize;
        var white = new ImageData(4, 4);
        Array.Fill(white.Pixels, (byte)255);
        White = Add("white", white);
    }

    /// <summary>The atlas shared by the fonts and the sprite library.</summary>
    public static TextureAtlas Shared { get; } = new();

    /// <summary>An opaque white block: solid shapes sample it, so they share the page with everything else.</summary>
    public Sprite White { get; }

    public IReadOnlyList<AtlasPage> Pages
    {
        get { lock (pages) return pages.ToArray(); }
    }

    public Sprite Add(string name, ImageData image, Vector4 border = default)
    {
        if (image.Width + 2 * Padding > pageSize || image.Height + 2 * Padding > pageSize)
            throw new ArgumentException($"The picture '{name}' ({image.Width}x{image.Height}) is larger than an atlas page.");
        lock (pages)
        {
            var key = (name, image.Width, image.Height, border);
            if (packed.TryGetValue(key, out var same))
            {
                foreach (var known in same)
                    if (Holds(known, image)) return known;
            }
            else packed[key] = same = new List<Sprite>(1);
            var (page, x, y) = Place(image.Width + 2 * Padding, image.Height + 2 * Padding);
            x += Padding;
            y += Padding;
            var dst = page.Image.Pixels;
            lock (page)
            {
                for (int row = 0; row < image.Height; row++)
                    Buffer.BlockCopy(image.Pixels, row * image.Width * 4, dst, ((y + row) * pageSize + x) * 4, image.Width * 4);
                page.MarkDirty(x, y, image.Width, image.Height);
            }
            var sprite = new Sprite(name, page, x, y, image.Width, image.Height, border);
            same.Add(sprite);
            return sprite;
        }
    }

    /// <summary>Whether the sprite's place holds exactly these pixels; nothing packed is ever drawn over.</summary>
    bool Holds(Sprite sprite, ImageData image)
    {
        var page = sprite.Page;
        int width = image.Width * 4;
        lock (page)
        {
            for (int row = 0; row < image.Height; row++)
            {
                var placed = new ReadOnlySpan<byte>(page.Image.Pixels, ((sprite.Y + row) * pageSize + sprite.X) * 4, width);
                if (!placed.SequenceEqual(new ReadOnlySpan<byte>(image.Pixels, row * width, width))) return false;
            }
        }
        return true;
    }

    (AtlasPage Page, int X, int Y) Place(int w, int h)
    {
        // The first shelf that is tall enough without wasting much, else a new shelf, else a new page.
        foreach (var s in shelves)
            if (h <= s.Height && h * 4 >= s.Height * 3 - 8 && s.X + w <= pageSize)
            {
                int x = s.X;
                s.X += w;
                return (pages[s.Page], x, s.Y);
            }
        for (int p = 0; p < pages.Count; p++)
        {
            int top = 0;
            foreach (var s in shelves)
                if (s.Page == p) top = Math.Max(top, s.Y + s.Height);
            if (top + h <= pageSize) return NewShelf(p, top, w, h);
        }
        pages.Add(new AtlasPage(pages.Count, pageSize));
        return NewShelf(pages.Count - 1, 0, w, h);
    }

    (AtlasPage, int, int) NewShelf(int page, int y, int w, int h)
    {
        shelves.Add(new Shelf { Page = page, Y = y, Height = h, X = w });
        return (pages[page], 0, y);
    }
}

/// <summary>
/// Sprites addressed by (category, index), as the content's icon table points at them, and by name.
/// A lookup out of range gives sprite 0 of category 0.
/// </summary>
public sealed class SpriteLibrary
{
    readonly List<List<Sprite?>> categories = new();
    readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);

    public SpriteLibrary(TextureAtlas? atlas = null) => Atlas = atlas ?? TextureAtlas.Shared;

    public TextureAtlas Atlas { get; }
    public int CategoryCount => categories.Count;

    public int CountIn(int category) => category >= 0 && category < categories.Count ? categories[category].Count : 0;

    /// <summary>Draws nothing itself: packs a picture that our code has drawn and files it under (category, index).</summary>
    public Sprite Define(int category, int index, string name, ImageData image, Vector4 border = default)
    {
        if (category < 0 || index < 0) throw new ArgumentOutOfRangeException(nameof(category));
        var sprite = Atlas.Add(name, image, border);
        sprite.Address = new SpriteAddress(category, index);
        while (categories.Count <= category) categories.Add(new List<Sprite?>());
        var list = categories[category];
        while (list.Count <= index) list.Add(null);
        list[index] = sprite;
        byName[name] = sprite;
        return sprite;
    }

    public Sprite? Get(int category, int index)
    {
        if (category >= 0 && category < categories.Count && index >= 0 && index < categories[category].Count
            && categories[category][index] is { } s)
            return s;
        return categories.Count > 0 && categories[0].Count > 0 ? categories[0][0] : null;
    }

    public Sprite? Find(string name) => byName.TryGetValue(name, out var s) ? s : null;
}
