using System.Numerics;

namespace Varnholt.Platform;

/// <summary>
/// A picture made from a stack of upright textured quads, worked out pixel by pixel as the
/// renderer samples and blends them, so that the stack costs one quad a frame. It lies on whole
/// screen pixels and samples each of them at its own texel. Its pixels lie in a place of a
/// <see cref="FlatSheet"/>, given back when the picture is released, or on a texture of its own
/// that goes with it.
/// </summary>
public sealed class FlatPicture : Sprite, IDisposable
{
    FlatPicture(ImageData image, int x, int y)
        : base("flat", new AtlasPage(image), 0, 0, image.Width, image.Height, Vector4.Zero, UvRect.Full)
    {
        ScreenX = x;
        ScreenY = y;
    }

    FlatPicture(FlatSheet sheet, AtlasPage page, int px, int py, int width, int height, int x, int y)
        : base("flat", page, px, py, width, height, Vector4.Zero,
            new UvRect((float)px / page.Width, (float)py / page.Height, (float)(px + width) / page.Width, (float)(py + height) / page.Height))
    {
        this.sheet = sheet;
        ScreenX = x;
        ScreenY = y;
    }

    readonly FlatSheet? sheet;
    int released;

    /// <summary>The sheet the picture's pixels lie on; none for a picture on a texture of its own.</summary>
    public FlatSheet? Sheet => sheet;

    /// <summary>The screen pixel of the picture's top-left corner, for the layers as they were given.</summary>
    public int ScreenX { get; }
    public int ScreenY { get; }

    public bool IsReleased => sheet is null ? Page.IsReleased : Volatile.Read(ref released) == 1;

    static int made;

    /// <summary>The pictures whose pixels were made since the process began (benchmarks count them).</summary>
    public static int Made => Volatile.Read(ref made);

    public void Dispose()
    {
        if (sheet is null) Page.IsReleased = true;
        else if (Interlocked.Exchange(ref released, 1) == 0) sheet.Free(Page, X, Y, Width, Height);
    }

    /// <summary>The quad that shows the picture with its top-left corner at a screen pixel.</summary>
    public TexturedQuad At(int x, int y) =>
        new(new Quad(new Vector2(x, y + Height), new Vector2(x, y), new Vector2(x + Width, y), new Vector2(x + Width, y + Height)),
            Page, Uv, Color.White);

    /// <summary>
    /// The layers drawn in order over a clear ground, cut to the pixels where anything shows, on a
    /// place of the sheet if one is given and the picture fits a page of it, else on a texture of
    /// its own; null when a layer is not an upright rectangle (turned or mirrored) or nothing shows.
    /// </summary>
    public static FlatPicture? Make(ReadOnlySpan<TexturedQuad> layers, FlatSheet? sheet = null)
    {
        lock (working) return MakeWith(layers, sheet);
    }

    static FlatPicture? MakeWith(ReadOnlySpan<TexturedQuad> layers, FlatSheet? sheet)
    {
        if (layers.IsEmpty) return null;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var l in layers)
        {
            var s = l.Screen;
            if (!s.IsAxisAligned || s.TopLeft.X >= s.TopRight.X || s.TopLeft.Y >= s.BottomLeft.Y) return null;
            minX = MathF.Min(minX, s.TopLeft.X); maxX = MathF.Max(maxX, s.TopRight.X);
            minY = MathF.Min(minY, s.TopLeft.Y); maxY = MathF.Max(maxY, s.BottomLeft.Y);
        }
        int x0 = (int)MathF.Floor(minX), y0 = (int)MathF.Floor(minY);
        int w = (int)MathF.Ceiling(maxX) - x0, h = (int)MathF.Ceiling(maxY) - y0;
        if (w <= 0 || h <= 0) return null;
        // A row at a time, in premultiplied colour and alpha, blended as the renderer does: over,
        // in order. A first pass finds the pixels where anything shows, the second writes them.
        // The working buffers are kept, so that a picture allocates its own pixels only.
        if (rowBuffer is null || rowBuffer.Length < w * 4) rowBuffer = new float[w * 4];
        if (prepared is null || prepared.Length < layers.Length) prepared = new Prepared[layers.Length];
        int columns = 0;
        for (int i = 0; i < layers.Length; i++) columns += Prepare(layers[i], columns, out prepared[i]);
        var acc = rowBuffer;
        var steps = prepared.AsSpan(0, layers.Length);

        int left = w, right = -1, top = h, bottom = -1;
        for (int y = 0; y < h; y++)
        {
            BlendRow(steps, y0 + y, x0, w, acc, colour: false);
            for (int x = 0; x < w; x++)
                if (ToByte(acc[x * 4 + 3]) > 0)
                {
                    left = Math.Min(left, x); right = Math.Max(right, x);
                    top = Math.Min(top, y); bottom = y;
                }
        }
        if (right < 0) return null;
        int cw = right - left + 1, ch = bottom - top + 1;
        Interlocked.Increment(ref made);
        if (sheet?.Place(cw, ch) is { } place)
        {
            var page = place.Page;
            // The place is this picture's alone, so it is written without the page's lock, which a
            // frame's upload takes: an upload that reads it half written is made again after the
            // mark, before the picture is ever drawn. Whole rows are marked, with the clear border
            // that filtering may touch, so the upload sends them as they lie.
            Write(steps, y0 + top, x0 + left, w, left, cw, ch, acc, page.Image.Pixels, page.Width, place.X, place.Y, bordered: true);
            lock (page) page.MarkDirty(0, place.Y - FlatSheet.Border, page.Width, ch + 2 * FlatSheet.Border);
            return new FlatPicture(sheet, page, place.X, place.Y, cw, ch, x0 + left, y0 + top);
        }
        var image = new ImageData(cw, ch);
        Write(steps, y0 + top, x0 + left, w, left, cw, ch, acc, image.Pixels, cw, 0, 0, bordered: false);
        return new FlatPicture(image, x0 + left, y0 + top);
    }

    /// <summary>
    /// The picture's rows, blended, into pixels of the given row length at a place, and the border
    /// of clear pixels around it where the place has one (inside an image of its own it has none).
    /// </summary>
    static void Write(ReadOnlySpan<Prepared> steps, int screenTop, int screenLeft, int w, int left, int cw, int ch, float[] acc, byte[] px, int stride, int atX, int atY, bool bordered)
    {
        int x0 = screenLeft - left;
        if (bordered)
        {
            int b = FlatSheet.Border;
            for (int y = atY - b; y < atY + ch + b; y++)
                if (y == atY - b || y >= atY + ch)
                    Array.Clear(px, (y * stride + atX - b) * 4, (cw + 2 * b) * 4);
                else
                {
                    Array.Clear(px, (y * stride + atX - b) * 4, b * 4);
                    Array.Clear(px, (y * stride + atX + cw) * 4, b * 4);
                }
        }
        for (int y = 0; y < ch; y++)
        {
            BlendRow(steps, screenTop + y, x0, w, acc, colour: true);
            int row = ((atY + y) * stride + atX) * 4;
            for (int x = 0; x < cw; x++)
            {
                int s = (x + left) * 4, d = row + x * 4;
                float a = acc[s + 3];
                byte ab = ToByte(a);
                px[d + 3] = ab;
                // A place reused keeps the last picture's colours where this one is clear.
                if (ab == 0) { px[d] = px[d + 1] = px[d + 2] = 0; continue; }
                // Kept straight, as every texture is: the renderer multiplies by alpha again.
                px[d] = ToByte(acc[s] / a);
                px[d + 1] = ToByte(acc[s + 1] / a);
                px[d + 2] = ToByte(acc[s + 2] / a);
            }
        }
    }

    /// <summary>A layer made ready: the pixels whose centres it covers, its rows' texture place, its tint.</summary>
    struct Prepared
    {
        public int X0, X1, Y0, Y1, Columns, Width, Height;
        public float Top, Bottom, V0, V1, R, G, B, A;
        public byte[] Texels;
        public bool Clamp;
    }

    // Kept for the next picture, one picture at a time.
    static readonly object working = new();
    static float[]? rowBuffer;
    static Prepared[]? prepared;
    static (int I0, int I1, int F)[]? columnBuffer;

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Readies a layer: upright, u follows x alone and v follows y alone, so each column's texels
    /// and weight are worked out once (kept from a place in the column buffer); the columns used.
    /// </summary>
    static int Prepare(in TexturedQuad layer, int at, out Prepared p)
    {
        var page = layer.Page ?? TextureAtlas.Shared.White.Page;
        var s = layer.Screen;
        float qx0 = s.TopLeft.X, qx1 = s.TopRight.X;
        var uv = layer.Uv;
        var (r, g, b, a) = layer.Color.ToBytes();
        p = new Prepared
        {
            X0 = (int)MathF.Ceiling(qx0 - 0.5f), X1 = (int)MathF.Ceiling(qx1 - 0.5f),
            Y0 = (int)MathF.Ceiling(s.TopLeft.Y - 0.5f), Y1 = (int)MathF.Ceiling(s.BottomLeft.Y - 0.5f),
            Top = s.TopLeft.Y, Bottom = s.BottomLeft.Y, V0 = uv.V0, V1 = uv.V1,
            Width = page.Width, Height = page.Height, Texels = page.Image.Pixels, Clamp = page.IsPicture,
            R = r / 255f, G = g / 255f, B = b / 255f, A = a / 255f, Columns = at,
        };
        int n = Math.Max(0, p.X1 - p.X0);
        if (columnBuffer is null || columnBuffer.Length < at + n) Array.Resize(ref columnBuffer, Math.Max(at + n, (columnBuffer?.Length ?? 0) * 2));
        for (int x = p.X0; x < p.X1; x++)
        {
            float u = uv.U0 + (x + 0.5f - qx0) / (qx1 - qx0) * (uv.U1 - uv.U0);
            columnBuffer[at + x - p.X0] = Tap(u * p.Width, p.Width, p.Clamp);
        }
        return n;
    }

    /// <summary>
    /// One row of the picture: each layer that covers it over what is there, sampled bilinearly at
    /// the texture coordinate the quad's corners give each pixel, tinted; alpha alone when asked.
    /// </summary>
    static void BlendRow(ReadOnlySpan<Prepared> layers, int y, int x0, int w, float[] acc, bool colour)
    {
        Array.Clear(acc, 0, w * 4);
        var cols = columnBuffer!;
        foreach (ref readonly var p in layers)
        {
            if (y < p.Y0 || y >= p.Y1 || p.X1 <= p.X0) continue;
            float v = p.V0 + (y + 0.5f - p.Top) / (p.Bottom - p.Top) * (p.V1 - p.V0);
            var (j0, j1, wy) = Tap(v * p.Height, p.Height, p.Clamp);
            int row0 = j0 * p.Width, row1 = j1 * p.Width;
            var texels = p.Texels;
            for (int x = p.X0; x < p.X1; x++)
            {
                var (i0, i1, wx) = cols[p.Columns + x - p.X0];
                int t00 = (row0 + i0) * 4, t10 = (row0 + i1) * 4, t01 = (row1 + i0) * 4, t11 = (row1 + i1) * 4;
                int ia = Lerp(Lerp(texels[t00 + 3], texels[t10 + 3], wx), Lerp(texels[t01 + 3], texels[t11 + 3], wx), wy);
                if (ia == 0) continue;
                float sa = ia / 255f * p.A, keep = 1 - sa;
                int d = (x - x0) * 4;
                acc[d + 3] = sa + acc[d + 3] * keep;
                if (!colour) continue;
                float sr = Lerp(Lerp(texels[t00], texels[t10], wx), Lerp(texels[t01], texels[t11], wx), wy) / 255f * p.R;
                float sg = Lerp(Lerp(texels[t00 + 1], texels[t10 + 1], wx), Lerp(texels[t01 + 1], texels[t11 + 1], wx), wy) / 255f * p.G;
                float sb = Lerp(Lerp(texels[t00 + 2], texels[t10 + 2], wx), Lerp(texels[t01 + 2], texels[t11 + 2], wx), wy) / 255f * p.B;
                acc[d] = sr * sa + acc[d] * keep;
                acc[d + 1] = sg * sa + acc[d + 1] * keep;
                acc[d + 2] = sb * sa + acc[d + 2] * keep;
            }
        }
    }

    // The renderer filters eight-bit texels with weights in 256ths and rounds each step to eight bits.
    static int Lerp(int a, int b, int w) => a + (((b - a) * w + 128) >> 8);

    /// <summary>The two texels a coordinate (in texels, from the page's edge) falls between, and the second's weight in 256ths, as the renderer rounds it.</summary>
    static (int, int, int) Tap(float t, int size, bool clamp)
    {
        int fixedPoint = (int)MathF.Round(t * 256f) - 128;
        int i0 = fixedPoint >> 8, i1 = i0 + 1;
        int f = fixedPoint & 255;
        if (clamp) { i0 = Math.Clamp(i0, 0, size - 1); i1 = Math.Clamp(i1, 0, size - 1); }
        else { i0 = ((i0 % size) + size) % size; i1 = ((i1 % size) + size) % size; }
        return (i0, i1, f);
    }
}

/// <summary>
/// Pages that flat pictures share, made when the sheet is: a picture takes a place on a shelf of a
/// page and gives it back when released, so pictures made later reuse the space and a screen of
/// them allocates no pixels of its own. A page is added only when no place fits; a picture wider
/// or taller than a page gets a texture of its own.
/// </summary>
public sealed class FlatSheet
{
    /// <summary>The clear pixels kept around each picture, so that filtering at its edge never reads a neighbour.</summary>
    public const int Border = 1;

    public const int DefaultPageSize = 1024;

    readonly int size;
    readonly List<AtlasPage> pages = new();
    readonly List<Shelf> shelves = new();

    sealed class Shelf(int page, int y, int height)
    {
        public readonly int Page = page, Y = y, Height = height;
        // The places taken, by their left edge, with the border.
        public readonly List<(int X, int Width)> Taken = new();
    }

    public FlatSheet(int pageSize = DefaultPageSize)
    {
        size = pageSize;
        pages.Add(AtlasPage.Sheet(size));
    }

    /// <summary>The sheet of the game's flat pictures, made with the first screen that has them.</summary>
    public static FlatSheet Shared => shared.Value;

    static readonly Lazy<FlatSheet> shared = new(() => new FlatSheet());

    public IReadOnlyList<AtlasPage> Pages
    {
        get { lock (shelves) return pages.ToArray(); }
    }

    /// <summary>The pictures on the sheet now.</summary>
    public int Pictures
    {
        get { lock (shelves) return shelves.Sum(s => s.Taken.Count); }
    }

    /// <summary>A place for a picture of that size, inside its border; none when it is larger than a page.</summary>
    internal (AtlasPage Page, int X, int Y)? Place(int width, int height)
    {
        int w = width + 2 * Border, h = height + 2 * Border;
        if (w > size || h > size) return null;
        lock (shelves)
        {
            // The shelf of least height that fits without wasting much of it, at its first gap wide enough.
            Shelf? best = null;
            int bestX = 0;
            foreach (var s in shelves)
            {
                if (h > s.Height || (s.Taken.Count > 0 && h * 4 < s.Height * 3 - 8)) continue;
                if (best is not null && s.Height >= best.Height) continue;
                if (Gap(s, w) is { } x) (best, bestX) = (s, x);
            }
            if (best is null)
            {
                for (int p = 0; p < pages.Count && best is null; p++)
                {
                    int top = shelves.Where(s => s.Page == p).Select(s => s.Y + s.Height).DefaultIfEmpty(0).Max();
                    if (top + h <= size) best = new Shelf(p, top, h);
                }
                if (best is null)
                {
                    pages.Add(AtlasPage.Sheet(size));
                    best = new Shelf(pages.Count - 1, 0, h);
                }
                shelves.Add(best);
                bestX = 0;
            }
            int at = best.Taken.FindIndex(t => t.X > bestX);
            best.Taken.Insert(at < 0 ? best.Taken.Count : at, (bestX, w));
            return (pages[best.Page], bestX + Border, best.Y + Border);
        }
    }

    /// <summary>The left edge of the first gap of the shelf at least that wide.</summary>
    int? Gap(Shelf s, int w)
    {
        int x = 0;
        foreach (var t in s.Taken)
        {
            if (t.X - x >= w) return x;
            x = t.X + t.Width;
        }
        return size - x >= w ? x : null;
    }

    /// <summary>Gives a picture's place back; a shelf left empty at the top of its page's free space goes, so its height serves any picture.</summary>
    internal void Free(AtlasPage page, int x, int y, int width, int height)
    {
        lock (shelves)
        {
            int p = pages.IndexOf(page);
            var shelf = shelves.Find(s => s.Page == p && s.Y == y - Border);
            if (shelf is null) return;
            shelf.Taken.RemoveAll(t => t.X == x - Border);
            // Empty shelves at the bottom of the page's used height go, each in turn.
            while (shelves.Where(s => s.Page == p).OrderByDescending(s => s.Y).FirstOrDefault() is { Taken.Count: 0 } last)
                shelves.Remove(last);
        }
    }
}

/// <summary>
/// Draws a stack of layers as one <see cref="FlatPicture"/> once they rest (stand still for
/// <see cref="FlatLayers.RestingFrames"/> frames after they stop): while they move
/// (a frame's layers differ from the last frame's other than by whole pixels), and until their
/// picture is made on a worker, they are drawn as they are, so the frame never waits for it. A
/// stack's picture shows from the frame after the one it asked for it in, made however fast.
/// Stacks alike but for their place share one picture.
/// </summary>
public sealed class FlatLayers : IDisposable
{
    sealed class Entry(FlatSheet? sheet, TexturedQuad[] key)
    {
        public readonly FlatSheet? Sheet = sheet;
        public readonly TexturedQuad[] Key = key;
        public Task<FlatPicture?> Making = null!;
        public volatile int Users;
    }

    sealed class KeyComparer : IEqualityComparer<(FlatSheet?, TexturedQuad[])>
    {
        public bool Equals((FlatSheet?, TexturedQuad[]) a, (FlatSheet?, TexturedQuad[]) b) =>
            ReferenceEquals(a.Item1, b.Item1) && a.Item2.AsSpan().SequenceEqual(b.Item2.AsSpan());

        public int GetHashCode((FlatSheet?, TexturedQuad[]) key)
        {
            var h = new HashCode();
            h.Add(key.Item1);
            foreach (var q in key.Item2) h.Add(q);
            return h.ToHashCode();
        }
    }

    static readonly Dictionary<(FlatSheet?, TexturedQuad[]), Entry> shared = new(new KeyComparer());
    static Task lane = Task.CompletedTask;

    // Called under the lock of the shared entries, so the lane grows in order: one at a time, in
    // the order asked for, so a screen of them keeps one set of working buffers. A stack that moved
    // on while its picture waited in the lane no longer wants it, and its pixels are never made.
    static Task<FlatPicture?> Queue(Entry e)
    {
        var next = lane.ContinueWith(_ => e.Users > 0 ? FlatPicture.Make(e.Key, e.Sheet) : null, TaskScheduler.Default);
        lane = next;
        return next;
    }

    /// <summary>
    /// The frames a stack stands still, after the frame it stopped in, before its picture is asked
    /// for: a slide that stalls for a slow frame goes on, and its picture would be wasted.
    /// </summary>
    public const int RestingFrames = 2;

    readonly FlatSheet? sheet;
    Entry? entry;
    Scene? askedIn;
    long askedAt;
    TexturedQuad[] last = [];
    int still;
    TexturedQuad[] scratch = [];

    /// <summary>Layers whose pictures lie on the sheet given, or each on a texture of its own without one.</summary>
    public FlatLayers(FlatSheet? sheet = null) => this.sheet = sheet;

    /// <summary>The picture drawn or being made, if any.</summary>
    public FlatPicture? Picture => entry is { Making.IsCompletedSuccessfully: true } e ? e.Making.Result : null;

    /// <summary>Whether the last draw showed the flat picture (false while the layers were drawn as they are).</summary>
    public bool Flat { get; private set; }

    /// <summary>Whether the stack counts as resting: its picture is asked for, or made.</summary>
    public bool Resting => entry is not null;

    /// <summary>The making of the picture that the layers wait for, if any (tests wait for it).</summary>
    public Task? Making => entry is { Making.IsCompleted: false } e ? e.Making : null;

    /// <summary>
    /// Draws the layers, given in screen pixels in drawing order: the flat picture of them once
    /// they rest and it is made, else each of them. The scene is asked for
    /// another frame while a picture is still to come.
    /// </summary>
    public void Draw(in DrawContext context, ReadOnlySpan<TexturedQuad> layers, Scene? scene)
    {
        Flat = false;
        if (layers.IsEmpty) return;
        var corner = layers[0].Screen.TopLeft;
        int ox = (int)MathF.Floor(corner.X), oy = (int)MathF.Floor(corner.Y);
        if (scratch.Length != layers.Length) scratch = new TexturedQuad[layers.Length];
        var offset = new Vector2(ox, oy);
        for (int i = 0; i < layers.Length; i++)
        {
            var l = layers[i];
            var s = l.Screen;
            scratch[i] = l with { Screen = new Quad(s.BottomLeft - offset, s.TopLeft - offset, s.TopRight - offset, s.BottomRight - offset) };
        }
        if (entry is null || !entry.Key.AsSpan().SequenceEqual(scratch))
        {
            still = last.AsSpan().SequenceEqual(scratch) ? still + 1 : 0;
            (last, scratch) = (scratch, last.Length == layers.Length ? last : new TexturedQuad[layers.Length]);
            Release();
            if (still >= RestingFrames)
            {
                entry = Find(sheet, last);
                (askedIn, askedAt) = (scene, scene?.Time.FrameCount ?? 0);
            }
        }
        if (entry is not { Making.IsCompleted: true } || AskedThisFrame(scene))
        {
            DrawAsTheyAre(context, layers);
            scene?.MarkChanged();
            return;
        }
        // A picture that could not be made leaves the layers drawn as they are.
        if (!entry.Making.IsCompletedSuccessfully) { DrawAsTheyAre(context, layers); return; }
        // Nothing of the stack shows.
        if (entry.Making.Result is not { } picture) return;
        var quad = picture.At(ox + picture.ScreenX, oy + picture.ScreenY);
        Flat = true;
        if (context.IsVisible(quad.Screen))
            context.Renderer.DrawQuads(System.Runtime.InteropServices.MemoryMarshal.CreateReadOnlySpan(ref quad, 1));
    }

    static void DrawAsTheyAre(in DrawContext context, ReadOnlySpan<TexturedQuad> layers)
    {
        for (int i = 0; i < layers.Length; i++)
            if (context.IsVisible(layers[i].Screen)) context.Renderer.DrawQuads(layers.Slice(i, 1));
    }

    // The picture shows from the frame after the one this stack asked for it in, made however
    // fast and shared or not: what a frame draws never depends on a worker's pace, nor on the
    // pictures that other stacks asked for before.
    bool AskedThisFrame(Scene? scene) => scene is not null && ReferenceEquals(scene, askedIn) && scene.Time.FrameCount == askedAt;

    static Entry Find(FlatSheet? sheet, TexturedQuad[] key)
    {
        lock (shared)
        {
            if (!shared.TryGetValue((sheet, key), out var e))
            {
                var copy = key.ToArray();
                e = new Entry(sheet, copy) { Users = 1 };
                shared.Add((sheet, copy), e);
                // Queued once it has its user, or the lane could find it unwanted.
                e.Making = Queue(e);
                return e;
            }
            e.Users++;
            return e;
        }
    }

    void Release()
    {
        if (entry is null) return;
        lock (shared)
        {
            if (--entry.Users == 0)
            {
                shared.Remove((entry.Sheet, entry.Key));
                // A picture made goes now, whatever scheduler the caller runs under; one still
                // being made goes once it is.
                var making = entry.Making;
                if (making.IsCompleted) { if (making.IsCompletedSuccessfully) making.Result?.Dispose(); }
                else making.ContinueWith(t => { if (t.IsCompletedSuccessfully) t.Result?.Dispose(); },
                    CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            }
        }
        entry = null;
    }

    public void Dispose()
    {
        Release();
        askedIn = null;
        last = [];
        still = 0;
    }
}
