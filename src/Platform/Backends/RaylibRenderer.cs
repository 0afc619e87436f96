/*
 * Turns textured quads into raylib vertices and keeps one GPU texture per atlas page. Initialise
 * needs an open window; after it, each frame runs from BeginFrame to EndFrame, with drawing and
 * clip changes in between. FillQuad and DrawQuads both end in Emit, which gets an up-to-date
 * texture from TextureOf before it sends four vertices. The clip stack decides the scissor
 * rectangle and also feeds the area count. Textures of shared pages live until Dispose, while
 * those of pictures are swept at the start of a frame.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Varnholt.Platform.Backends;

/// <summary>
/// Draws through raylib's batch into the current window. Every quad samples an atlas page (solid
/// ones its white block), so a frame drawn from one page without clips is one GPU batch.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    const int Quads_ = 7; // RL_QUADS

    sealed class PageTexture
    {
        public Texture2D Texture;
        /// <summary>
        /// True only while Texture holds a live GPU texture; it guards every unload and makes
        /// TextureOf do a full upload first.
        /// </summary>
        public bool Loaded;
    }

    readonly Dictionary<AtlasPage, PageTexture> textures = new();

    // Pictures' own pages, held weakly: a picture nobody keeps is collected, and its texture freed.
    readonly ConditionalWeakTable<AtlasPage, PageTexture> pictureTextures = new();
    /// <summary>
    /// The weak table loses its entry when a page is collected, so this list keeps the texture
    /// handle reachable for unloading.
    /// </summary>
    readonly List<(WeakReference<AtlasPage> Page, PageTexture Texture)> pictures = new();
    readonly FrameCounters counters = new();
    readonly UploadBuffer upload = new();
    readonly ClipStack clips = new();
    int screenHeight, screenWidth;

    public int DrawCalls => counters.DrawCalls;
    public int Batches => counters.Batches;
    public int Quads => counters.Quads;
    public double Pixels => counters.Pixels;
    public Rect? Clip => clips.Current;

    internal static RColor Convert(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    /// <summary>Called once the window exists: mirrored quads must not be culled, and shapes share the atlas.</summary>
    internal void Initialise()
    {
        Rlgl.DisableBackfaceCulling();
        var white = TextureAtlas.Shared.White;
        var tex = TextureOf(white.Page);
        // Starts one texel inside the white block, so bilinear filtering at the edge of a shape
        // does not blend in neighbouring texels.
        Raylib.SetShapesTexture(tex, new Rectangle(white.X + 1, white.Y + 1, 2, 2));
    }

    public void BeginFrame(Color clear)
    {
        counters.Reset();
        clips.Clear();
        screenHeight = Raylib.GetScreenHeight();
        screenWidth = Raylib.GetScreenWidth();
        // Runs before drawing begins, when no batched quad still refers to these textures.
        FreeReleasedPictures();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Convert(clear));
    }

    public void EndFrame()
    {
        // Clearing our stack does not touch raylib's scissor, so a clip left open would carry over
        // into the next frame.
        if (clips.Depth > 0) Raylib.EndScissorMode();
        clips.Clear();
        Rlgl.SetTexture(0);
        Raylib.EndDrawing();
    }

    public void FillQuad(in Quad quad, Color color)
    {
        counters.Call();
        var white = TextureAtlas.Shared.White;
        Emit(new TexturedQuad(quad, white.Page, white.Uv, color));
    }

    public void DrawQuads(ReadOnlySpan<TexturedQuad> quads)
    {
        // Counts one call for the whole span, even an empty one; quads are counted singly in Emit.
        counters.Call();
        foreach (var q in quads) Emit(q);
    }

    void Emit(in TexturedQuad q)
    {
        var page = q.Page ?? TextureAtlas.Shared.White.Page;
        // Must precede TextureOf, which would otherwise create a new texture for a released
        // picture.
        if (page.IsReleased) return;
        // Fetched before the quad is begun, because an upload may flush the batch.
        var tex = TextureOf(page);
        counters.Quad(page);
        counters.Area(q.Screen, clips.Current, new Vector2(screenWidth, screenHeight));
        var (r, g, b, a) = q.Color.ToBytes();
        var uv = q.Uv;
        var s = q.Screen;
        // Flushes now if four more vertices would not fit, so a quad is never split between
        // batches.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(Quads_);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(uv.U0, uv.V0); Rlgl.Vertex2f(s.TopLeft.X, s.TopLeft.Y);
        Rlgl.TexCoord2f(uv.U0, uv.V1); Rlgl.Vertex2f(s.BottomLeft.X, s.BottomLeft.Y);
        Rlgl.TexCoord2f(uv.U1, uv.V1); Rlgl.Vertex2f(s.BottomRight.X, s.BottomRight.Y);
        Rlgl.TexCoord2f(uv.U1, uv.V0); Rlgl.Vertex2f(s.TopRight.X, s.TopRight.Y);
        Rlgl.End();
    }

    /// <summary>The page's texture, created or brought up to date first (the batch is flushed before an upload).</summary>
    unsafe Texture2D TextureOf(AtlasPage page)
    {
        PageTexture? pt;
        if (page.IsPicture)
        {
            if (!pictureTextures.TryGetValue(page, out pt))
            {
                pt = new PageTexture();
                pictureTextures.Add(page, pt);
                pictures.Add((new WeakReference<AtlasPage>(page), pt));
            }
        }
        else if (!textures.TryGetValue(page, out pt))
        {
            pt = new PageTexture();
            textures[page] = pt;
        }
        if (!pt.Loaded)
        {
            // The full upload below covers any pending change; left in place, it would be uploaded
            // again on the next call.
            page.TakeDirty();
            fixed (byte* p = page.Image.Pixels)
            {
                var image = new Raylib_cs.Image
                {
                    Data = p,
                    Width = page.Width,
                    Height = page.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                pt.Texture = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(pt.Texture, TextureFilter.Bilinear);
            // A picture's sprite samples its texture to the very edge.
            if (page.IsPicture) Raylib.SetTextureWrap(pt.Texture, TextureWrap.Clamp);
            pt.Loaded = true;
            return pt.Texture;
        }
        if (page.TakeDirty() is { } d)
        {
            // Quads already batched must be drawn with the old pixels before the texture changes
            // under them.
            Rlgl.DrawRenderBatchActive();
            // raylib expects the region's rows back to back, not spaced by the page's width: a 10
            // by 4 region is 160 bytes.
            var rows = upload.Pack(page, d);
            fixed (byte* p = rows)
                Raylib.UpdateTextureRec(pt.Texture, new Rectangle(d.X, d.Y, d.Width, d.Height), p);
        }
        return pt.Texture;
    }

    public void PushClip(Rect screenRect)
    {
        // The scissor gets the rectangle the stack returns, not the argument itself.
        Apply(clips.Push(screenRect));
    }

    public void PopClip()
    {
        var now = clips.Pop();
        if (now is { } r) Apply(r);
        else
        {
            Raylib.EndScissorMode();
            counters.Break();
        }
    }

    void Apply(Rect r)
    {
        counters.Break();
        // Rounds outward so partly covered pixels stay visible: edges at 10.4 and 15.6 become 10
        // and 16, a width of 6. An inverted rectangle ends up with size 0.
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>Frees the textures of pictures released or collected; the last frame that drew them has been drawn.</summary>
    void FreeReleasedPictures()
    {
        // Walks backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = pictures.Count - 1; i >= 0; i--)
        {
            var (weak, pt) = pictures[i];
            bool alive = weak.TryGetTarget(out var page);
            if (alive && !page!.IsReleased) continue;
            if (pt.Loaded) Raylib.UnloadTexture(pt.Texture);
            pt.Loaded = false;
            if (alive) pictureTextures.Remove(page!);
            pictures.RemoveAt(i);
        }
    }

    /// <summary>Picture textures held now, for tests.</summary>
    internal int PictureTextures => pictures.Count(p => p.Texture.Loaded);

    /// <summary>
    /// Needs the window's graphics context, so call it before the window closes.
    /// </summary>
    public void Dispose()
    {
        foreach (var pt in textures.Values)
            if (pt.Loaded) Raylib.UnloadTexture(pt.Texture);
        textures.Clear();
        foreach (var (_, pt) in pictures)
            if (pt.Loaded) Raylib.UnloadTexture(pt.Texture);
        pictures.Clear();
        pictureTextures.Clear();
    }
}
