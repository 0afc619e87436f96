using System.Numerics;

namespace Varnholt.Platform;

/// <summary>What a graphic needs to draw itself.</summary>
public readonly struct DrawContext
{
    public DrawContext(IRenderer renderer, Canvas canvas, Matrix3x2 localToWorld, Rect localRect, float alpha)
    {
        Renderer = renderer;
        Canvas = canvas;
        LocalToWorld = localToWorld;
        LocalRect = localRect;
        Alpha = alpha;
    }

    public IRenderer Renderer { get; }
    public Canvas Canvas { get; }
    public Matrix3x2 LocalToWorld { get; }

    /// <summary>The object's rectangle in its own space, as its transform gives it (worked out once by the walk).</summary>
    public Rect LocalRect { get; }

    /// <summary>Alpha inherited from the canvas groups above the graphic.</summary>
    public float Alpha { get; }

    public Quad ToScreen(Rect local)
    {
        // Written out rather than through Quad.Map: this runs for every glyph, and a delegate would allocate.
        var q = Quad.FromRect(local, LocalToWorld);
        var c = Canvas;
        return new Quad(c.CanvasToScreen(q.BottomLeft), c.CanvasToScreen(q.TopLeft), c.CanvasToScreen(q.TopRight), c.CanvasToScreen(q.BottomRight));
    }

    /// <summary>Screen pixels per local unit (the canvas scale times the transforms' scale).</summary>
    public float PixelsPerUnit
    {
        get
        {
            var m = LocalToWorld;
            return MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21)) * Canvas.ScaleFactor;
        }
    }

    /// <summary>False when a screen quad lies wholly outside the current clip, so it need not be drawn.</summary>
    public bool IsVisible(in Quad screen)
    {
        if (Renderer.Clip is not { } clip) return true;
        var b = screen.Bounds;
        return !clip.IsEmpty && b.X < clip.XMax && b.XMax > clip.X && b.Y < clip.YMax && b.YMax > clip.Y;
    }
}

/// <summary>A component that draws something in its object's rectangle.</summary>
public abstract class Graphic : Component
{
    /// <summary>The graphic's own colour, as set: a selectable's state tint never shows here.</summary>
    public Color Color
    {
        get => color;
        set { if (color != value) { color = value; MarkDrawn(); } }
    }

    Color color = Color.White;

    /// <summary>The tint of the state of the selectable that shows itself through this graphic; white without one.</summary>
    public Color StateTint
    {
        get => stateTint;
        internal set { if (stateTint != value) { stateTint = value; MarkDrawn(); } }
    }

    Color stateTint = Color.White;

    /// <summary>Tells a resting host that the next frame looks different.</summary>
    protected void MarkDrawn() => Object?.Scene.MarkChanged();

    /// <summary>The colour drawn: the own colour under the state's tint.</summary>
    protected Color DrawnColor => Color * StateTint;

    /// <summary>Whether the pointer can hit this graphic; an invisible one still catches it when set.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Whether a point inside the rectangle (in local units) counts as a hit.</summary>
    public virtual bool IsRaycastLocationValid(System.Numerics.Vector2 local) => true;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public abstract void Draw(in DrawContext context);
}

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical }

/// <summary>Where a filled image starts: left or bottom (Start), right or top (End).</summary>
public enum FillOrigin { Start, End }

/// <summary>
/// A rectangle in its object's colour, or a sprite tinted by it: stretched, nine-sliced by the
/// sprite's border, or filled to a fraction from one side.
/// </summary>
public class Image : Graphic
{
    [ThreadStatic] static TexturedQuad[]? scratch;
    float fillAmount = 1f;
    Sprite? sprite;
    ImageType type = ImageType.Simple;
    float borderScale = 1f;

    /// <summary>The own sprite; its size is what the image offers to a layout.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set { if (sprite != value) { sprite = value; MarkLayout(LayoutChange.Self | LayoutChange.Preferred); } }
    }

    /// <summary>The sprite of a selectable's state, drawn in place of the own sprite while set.</summary>
    public Sprite? StateSprite
    {
        get => stateSprite;
        internal set { if (stateSprite != value) { stateSprite = value; MarkDrawn(); } }
    }

    Sprite? stateSprite;

    /// <summary>The sprite drawn: the state's when there is one, else the own.</summary>
    public Sprite? DrawnSprite => StateSprite ?? Sprite;

    public ImageType Type
    {
        get => type;
        set { if (type != value) { type = value; MarkLayout(LayoutChange.Self | LayoutChange.Preferred); } }
    }
    public FillMethod FillMethod
    {
        get => fillMethod;
        set { if (fillMethod != value) { fillMethod = value; MarkDrawn(); } }
    }

    public FillOrigin FillOrigin
    {
        get => fillOrigin;
        set { if (fillOrigin != value) { fillOrigin = value; MarkDrawn(); } }
    }

    FillMethod fillMethod = FillMethod.Horizontal;
    FillOrigin fillOrigin = FillOrigin.Start;
    bool preserveAspect, fillCenter = true;

    /// <summary>How much of a Filled image shows, from 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set { var v = Math.Clamp(value, 0f, 1f); if (fillAmount != v) { fillAmount = v; MarkDrawn(); } }
    }

    /// <summary>Keeps the sprite's proportions, centred in the rectangle (Simple and Filled).</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set { if (preserveAspect != value) { preserveAspect = value; MarkDrawn(); } }
    }

    /// <summary>Sliced images draw their middle part; false leaves a frame only.</summary>
    public bool FillCenter
    {
        get => fillCenter;
        set { if (fillCenter != value) { fillCenter = value; MarkDrawn(); } }
    }

    /// <summary>Canvas units per sprite pixel of the nine-slice border.</summary>
    public float BorderScale
    {
        get => borderScale;
        set { if (borderScale != value) { borderScale = value; MarkLayout(LayoutChange.Self | LayoutChange.Preferred); } }
    }

    // A hierarchy shown or hidden reaches the layout as a change of the parent's children.
    protected override void OnEnable() { if (!HierarchyChanging) MarkLayout(LayoutChange.All); }
    protected override void OnDisable() { if (!HierarchyChanging) MarkLayout(LayoutChange.All); }

    void MarkLayout(LayoutChange change)
    {
        MarkDrawn();
        if (Object is not null) LayoutRebuilder.Mark(Transform, change);
    }

    /// <summary>
    /// The image hides what lies under its rectangle (a sliced one under its centre) when drawn at
    /// full alpha: its colour is solid, or its sprite has no see-through pixel there. The walk then
    /// leaves out what it covers.
    /// </summary>
    public bool Opaque { get; set; }

    /// <summary>The local rectangle that the image paints over wholly this frame, or null.</summary>
    internal Rect? CoverRect(in DrawContext context)
    {
        if (!Opaque || DrawnColor.A * context.Alpha < 1f) return null;
        var rect = context.LocalRect;
        if (Type == ImageType.Filled && fillAmount < 1f) return null;
        var own = DrawnSprite;
        if (own is null) return rect;
        if (!own.Opaque) return null;
        if (Type == ImageType.Sliced && own.HasBorder)
        {
            if (!FillCenter) return null;
            var b = own.Border;
            float l = b.X * BorderScale, bo = b.Y * BorderScale, ri = b.Z * BorderScale, t = b.W * BorderScale;
            float k = MathF.Min(1f, MathF.Min(l + ri > 0 ? rect.Width / (l + ri) : 1f, bo + t > 0 ? rect.Height / (bo + t) : 1f));
            var centre = new Rect(rect.X + l * k, rect.Y + bo * k, rect.Width - (l + ri) * k, rect.Height - (bo + t) * k);
            return centre.IsEmpty ? null : centre;
        }
        if (Type == ImageType.Filled && own.HasBorder) return null;
        return PreserveAspect ? FitAspect(rect, own.Size) : rect;
    }

    /// <summary>Pixels of the sprite less opaque than this do not catch the pointer; 0 tests the rectangle only.</summary>
    public float AlphaHitTestMinimumThreshold { get; set; }

    public override bool IsRaycastLocationValid(Vector2 local) => ImageHitTest.IsValid(this, local);

    /// <summary>The sprite's size in canvas units, or zero without a sprite (a layout's preferred size).</summary>
    public Vector2 NativeSize => Sprite?.Size ?? Vector2.Zero;

    public void SetNativeSize()
    {
        if (Sprite is { } s) Transform.SetSize(s.Size);
    }

    public override void Draw(in DrawContext context)
    {
        var drawn = DrawnColor;
        float a = drawn.A * context.Alpha;
        if (a <= 0f) return;
        var color = drawn.WithAlpha(a);
        var rect = context.LocalRect;
        var own = DrawnSprite;
        if (own is null && Type != ImageType.Filled)
        {
            var quad = context.ToScreen(rect);
            if (context.IsVisible(quad)) context.Renderer.FillQuad(quad, color);
            return;
        }

        var sprite = own ?? TextureAtlas.Shared.White;
        var quads = scratch ??= new TexturedQuad[9];
        int n = 0;
        if (Type == ImageType.Sliced && own is { HasBorder: true })
            n = Slice(context, sprite, rect, color, quads, null);
        else if (Type == ImageType.Filled && own is { HasBorder: true })
        {
            // A bordered sprite keeps its corners and is cut straight at the fill line.
            if (fillAmount <= 0f) return;
            n = Slice(context, sprite, rect, color, quads, Cut(rect, fillAmount).Item1);
        }
        else
        {
            if (PreserveAspect && own is not null) rect = FitAspect(rect, sprite.Size);
            var frac = new Rect(0, 0, 1, 1);
            if (Type == ImageType.Filled)
            {
                if (fillAmount <= 0f) return;
                (rect, frac) = Cut(rect, fillAmount);
            }
            quads[n++] = Piece(context, sprite, rect, frac, color);
        }
        if (n == 0) return;
        bool any = false;
        for (int i = 0; i < n; i++) any |= context.IsVisible(quads[i].Screen);
        if (any) context.Renderer.DrawQuads(quads.AsSpan(0, n));
    }

    (Rect, Rect) Cut(Rect r, float f)
    {
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * f;
            return FillOrigin == FillOrigin.Start
                ? (new Rect(r.X, r.Y, w, r.Height), new Rect(0, 0, f, 1))
                : (new Rect(r.XMax - w, r.Y, w, r.Height), new Rect(1 - f, 0, f, 1));
        }
        float h = r.Height * f;
        return FillOrigin == FillOrigin.Start
            ? (new Rect(r.X, r.Y, r.Width, h), new Rect(0, 0, 1, f))
            : (new Rect(r.X, r.YMax - h, r.Width, h), new Rect(0, 1 - f, 1, f));
    }

    internal static Rect FitAspect(Rect r, Vector2 size)
    {
        if (size.X <= 0 || size.Y <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float aspect = size.X / size.Y;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) / 2f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) / 2f, r.Width, h);
    }

    /// <summary>A local rectangle showing a part of the sprite given in fractions (y up).</summary>
    static TexturedQuad Piece(in DrawContext context, Sprite sprite, Rect local, Rect frac, Color color) =>
        new(context.ToScreen(local), sprite.Page, sprite.Uv.Sub(frac.X, 1 - frac.YMax, frac.XMax, 1 - frac.Y), color);

    /// <summary>Nine slices of the rectangle, each cut to the limit when one is given.</summary>
    int Slice(in DrawContext context, Sprite sprite, Rect r, Color color, Span<TexturedQuad> into, Rect? limit)
    {
        var b = sprite.Border; // left, bottom, right, top in pixels
        float l = b.X * BorderScale, bo = b.Y * BorderScale, ri = b.Z * BorderScale, t = b.W * BorderScale;
        // A rectangle smaller than its corners shrinks them alike, so they never overlap.
        float k = MathF.Min(1f, MathF.Min(l + ri > 0 ? r.Width / (l + ri) : 1f, bo + t > 0 ? r.Height / (bo + t) : 1f));
        l *= k; bo *= k; ri *= k; t *= k;
        Span<float> xs = stackalloc float[] { r.X, r.X + l, r.XMax - ri, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + bo, r.YMax - t, r.YMax };
        Span<float> us = stackalloc float[] { 0, b.X / sprite.Width, 1 - b.Z / sprite.Width, 1 };
        Span<float> vs = stackalloc float[] { 0, b.Y / sprite.Height, 1 - b.W / sprite.Height, 1 };
        int n = 0;
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !FillCenter) continue;
                if (xs[x + 1] - xs[x] <= 0 || ys[y + 1] - ys[y] <= 0) continue;
                var local = new Rect(xs[x], ys[y], xs[x + 1] - xs[x], ys[y + 1] - ys[y]);
                var frac = new Rect(us[x], vs[y], us[x + 1] - us[x], vs[y + 1] - vs[y]);
                if (limit is { } lim)
                {
                    var cut = local.Intersect(lim);
                    if (cut.IsEmpty) continue;
                    // The texture part shrinks in proportion to the geometry.
                    float fx0 = (cut.X - local.X) / local.Width, fx1 = (cut.XMax - local.X) / local.Width;
                    float fy0 = (cut.Y - local.Y) / local.Height, fy1 = (cut.YMax - local.Y) / local.Height;
                    frac = new Rect(frac.X + frac.Width * fx0, frac.Y + frac.Height * fy0, frac.Width * (fx1 - fx0), frac.Height * (fy1 - fy0));
                    local = cut;
                }
                into[n++] = Piece(context, sprite, local, frac, color);
            }
        return n;
    }
}

/// <summary>
/// Clips everything below its object to the object's rectangle; masks inside masks intersect.
/// A turned mask clips to the upright bounds of its rectangle.
/// </summary>
public sealed class RectMask : Component
{
}

/// <summary>Alpha multiplied down the tree below its object.</summary>
public sealed class CanvasGroup : Component
{
    static int version;
    bool interactable = true;

    public float Alpha
    {
        get => alpha;
        set { if (alpha != value) { alpha = value; Object?.Scene.MarkChanged(); } }
    }

    float alpha = 1f;

    public bool Interactable
    {
        get => interactable;
        set { if (interactable != value) { interactable = value; Changed(); } }
    }

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>
    /// Changes whenever a group's interactable may have changed for some object: a group switched,
    /// shown, hidden or gone, or objects moved. Selectables redo their state only then.
    /// </summary>
    internal static int InteractionVersion => Volatile.Read(ref version);

    internal static void Changed() => Interlocked.Increment(ref version);

    protected override void OnEnable() => Changed();
    protected override void OnDisable() => Changed();
    protected override void OnDestroy() => Changed();
}

/// <summary>
/// Draws a scene's tree in sibling order. A first pass finds the opaque images (those marked
/// <see cref="Image.Opaque"/>, drawn at full alpha and upright); the drawing pass then leaves out
/// every quad that lies wholly under one drawn later, since those pixels would be painted over.
/// </summary>
public static class SceneRenderer
{
    [ThreadStatic] static CoverPass? pass;
    [ThreadStatic] static bool drawAll;

    /// <summary>
    /// Whether quads wholly under a later opaque image are left out (on by default); off draws
    /// every quad, for comparison. Set for the calling thread's walks only.
    /// </summary>
    public static bool HideCovered
    {
        get => !drawAll;
        set => drawAll = !value;
    }

    public static void Draw(Scene scene, IRenderer renderer)
    {
        var root = scene.Root.Transform;
        if (!HideCovered)
        {
            DrawNode(scene.Root, renderer, null, scene.Canvas, Matrix3x2.Identity, root.SizeDelta, root.AnchoredPosition, 1f);
            return;
        }
        var p = pass ??= new CoverPass();
        p.Begin(renderer, scene.Canvas.WindowSize);
        DrawNode(scene.Root, p, p, scene.Canvas, Matrix3x2.Identity, root.SizeDelta, root.AnchoredPosition, 1f);
        p.StartDrawing();
        if (p.Covers == 0) { p.End(); DrawNode(scene.Root, renderer, null, scene.Canvas, Matrix3x2.Identity, root.SizeDelta, root.AnchoredPosition, 1f); return; }
        DrawNode(scene.Root, p, p, scene.Canvas, Matrix3x2.Identity, root.SizeDelta, root.AnchoredPosition, 1f);
        p.End();
    }

    // Each object's size and place come from its parent's, passed down, instead of from its
    // transform, which would walk up to the root for every object. The arithmetic is the
    // transform's own. Index loops: boxed enumerators would be garbage on every frame.
    static void DrawNode(SceneObject node, IRenderer renderer, CoverPass? pass, Canvas canvas, Matrix3x2 parent, Vector2 size, Vector2 position, float alpha)
    {
        if (!node.ActiveInHierarchy) return;
        var t = node.Transform;
        var scale = t.LocalScale;
        var local = scale.X == 1f && scale.Y == 1f && t.Rotation == 0f
            ? Matrix3x2.CreateTranslation(position)
            : Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(t.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(position);
        var world = local * parent;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup g && g.Enabled) alpha *= g.Alpha;
        if (alpha <= 0f) return;
        pass?.Enter();
        var pivot = t.Pivot;
        var rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var context = new DrawContext(renderer, canvas, world, rect, alpha);
        bool mask = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Graphic g && g.Enabled && !g.IsDestroyed)
            {
                if (pass is not { Collecting: true }) g.Draw(context);
                else if (g is Image { Opaque: true } image) pass.Cover(context, image);
            }
            else if (c is RectMask m && m.Enabled) mask = true;
        }
        var children = node.Children;
        if (children.Count == 0) return;
        if (mask)
        {
            renderer.PushClip(context.ToScreen(rect).Bounds);
            // Nothing below a mask that has been clipped away can show.
            if (renderer.Clip is not { IsEmpty: true })
                DrawChildren(children, renderer, pass, canvas, world, size, rect.Min, alpha);
            renderer.PopClip();
            return;
        }
        DrawChildren(children, renderer, pass, canvas, world, size, rect.Min, alpha);
    }

    static void DrawChildren(IReadOnlyList<SceneObject> children, IRenderer renderer, CoverPass? pass, Canvas canvas, Matrix3x2 world, Vector2 size, Vector2 rectMin, float alpha)
    {
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var t = child.Transform;
            var anchorMin = t.AnchorMin;
            var anchorMax = t.AnchorMax;
            var from = rectMin + size * anchorMin;
            var to = rectMin + size * anchorMax;
            DrawNode(child, renderer, pass, canvas, world, size * (anchorMax - anchorMin) + t.SizeDelta,
                from + (to - from) * t.Pivot + t.AnchoredPosition, alpha);
        }
    }
}

/// <summary>
/// The walk's two passes over one renderer. Collecting, it keeps its own clips and draws nothing,
/// noting each opaque image's screen rectangle (cut to the clip) with the place of its object in
/// the walk. Drawing, it passes on every quad but those that lie wholly inside a rectangle noted
/// at a later place. Both passes visit the same objects in the same order, so the places agree.
/// </summary>
sealed class CoverPass : IRenderer
{
    readonly ClipStack clips = new();
    readonly List<(Rect Screen, int Place)> covers = new();
    readonly List<TexturedQuad> kept = new();
    readonly List<Rect> pieces = new();
    const int MaxPieces = 24;
    IRenderer inner = null!;
    int place;
    float minCutArea;

    public bool Collecting { get; private set; }
    public int Covers => covers.Count;

    public void Begin(IRenderer renderer, Vector2 window)
    {
        inner = renderer;
        // Only quads of a thirty-second of the window or more are worth cutting.
        minCutArea = window.X * window.Y / 32f;
        covers.Clear();
        clips.Clear();
        Collecting = true;
        place = 0;
    }

    public void StartDrawing()
    {
        Collecting = false;
        place = 0;
    }

    public void End() => inner = null!;

    /// <summary>The walk reached its next object.</summary>
    public void Enter() => place++;

    public void Cover(in DrawContext context, Image image)
    {
        if (image.CoverRect(context) is not { } local) return;
        var quad = context.ToScreen(local);
        if (!quad.IsAxisAligned) return;
        var screen = quad.Bounds;
        if (clips.Current is { } clip) screen = screen.Intersect(clip);
        if (!screen.IsEmpty) covers.Add((screen, place));
    }

    bool Hidden(in Quad quad)
    {
        var b = quad.Bounds;
        // Noted in walk order: only the tail, drawn after this object, can hide it.
        for (int i = covers.Count - 1; i >= 0 && covers[i].Place > place; i--)
        {
            var c = covers[i].Screen;
            if (b.X >= c.X && b.Y >= c.Y && b.XMax <= c.XMax && b.YMax <= c.YMax) return true;
        }
        return false;
    }

    public void BeginFrame(Color clear) => inner.BeginFrame(clear);
    public void EndFrame() => inner.EndFrame();
    public int DrawCalls => inner.DrawCalls;
    public int Batches => inner.Batches;
    public int Quads => inner.Quads;
    public double Pixels => inner.Pixels;

    public Rect? Clip => Collecting ? clips.Current : inner.Clip;

    public void PushClip(Rect screenRect)
    {
        if (Collecting) clips.Push(screenRect);
        else inner.PushClip(screenRect);
    }

    public void PopClip()
    {
        if (Collecting) clips.Pop();
        else inner.PopClip();
    }

    public void FillQuad(in Quad quad, Color color)
    {
        if (Collecting || Hidden(quad)) return;
        if (Cut(quad, null, false) < 0) { inner.FillQuad(quad, color); return; }
        // One colour: pieces cut at the cover's edges draw the very pixels the quad would.
        pieces.Clear();
        Pieces(quad.Bounds, pixels: false);
        foreach (var r in pieces) inner.FillQuad(ToQuad(r), color);
    }

    public void DrawQuads(ReadOnlySpan<TexturedQuad> quads)
    {
        if (Collecting) return;
        int first = 0;
        while (first < quads.Length && !Hidden(quads[first].Screen) && Cut(quads[first].Screen, null, false) < 0) first++;
        if (first == quads.Length) { inner.DrawQuads(quads); return; }
        kept.Clear();
        for (int i = 0; i < first; i++) kept.Add(quads[i]);
        for (int i = first; i < quads.Length; i++)
        {
            var q = quads[i];
            if (Hidden(q.Screen)) continue;
            if (Cut(q.Screen, null, false) < 0) { kept.Add(q); continue; }
            // A texture is drawn whole under a clip for each piece: the same triangles sample the
            // same texels, where cut corners would sample a hair apart. The pieces are whole
            // pixels that do not overlap, so nothing is blended twice.
            pieces.Clear();
            Pieces(Snap(q.Screen.Bounds), pixels: true);
            Flush();
            var one = System.Runtime.InteropServices.MemoryMarshal.CreateReadOnlySpan(ref q, 1);
            foreach (var r in pieces)
            {
                inner.PushClip(r);
                if (inner.Clip is not { IsEmpty: true }) inner.DrawQuads(one);
                inner.PopClip();
            }
        }
        Flush();
    }

    void Flush()
    {
        if (kept.Count > 0) inner.DrawQuads(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(kept));
        kept.Clear();
    }

    /// <summary>The parts of a screen rectangle that no later cover hides, cut again while worth it.</summary>
    void Pieces(Rect r, bool pixels)
    {
        Span<Rect> around = stackalloc Rect[4];
        int n = pieces.Count < MaxPieces ? Cut(ToQuad(r), around, pixels) : -1;
        if (n < 0) { pieces.Add(r); return; }
        for (int i = 0; i < n; i++)
            if (!Hidden(ToQuad(around[i]))) Pieces(around[i], pixels);
    }

    static Quad ToQuad(Rect r) =>
        new(new Vector2(r.X, r.YMax), new Vector2(r.X, r.Y), new Vector2(r.XMax, r.Y), new Vector2(r.XMax, r.YMax));

    /// <summary>The whole pixels a rectangle touches.</summary>
    static Rect Snap(Rect r)
    {
        float x0 = MathF.Floor(r.X), y0 = MathF.Floor(r.Y);
        return new Rect(x0, y0, MathF.Ceiling(r.XMax) - x0, MathF.Ceiling(r.YMax) - y0);
    }

    /// <summary>The whole pixels whose centres lie strictly inside a rectangle: those a cover surely paints.</summary>
    static Rect Interior(Rect c)
    {
        float x0 = MathF.Floor(c.X - 0.5f) + 1, y0 = MathF.Floor(c.Y - 0.5f) + 1;
        float x1 = MathF.Ceiling(c.XMax - 0.5f), y1 = MathF.Ceiling(c.YMax - 0.5f);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>
    /// A large upright quad that a later cover overlaps for a good part is cut into the pieces
    /// around the cover (up to four, written when room is given; in whole pixels around the
    /// pixels the cover paints when asked); -1 leaves it whole.
    /// </summary>
    int Cut(in Quad quad, Span<Rect> around, bool pixels)
    {
        if (!quad.IsAxisAligned || quad.TopLeft.X >= quad.TopRight.X || quad.TopLeft.Y >= quad.BottomLeft.Y) return -1;
        var b = quad.Bounds;
        float area = b.Width * b.Height;
        if (area < minCutArea) return -1;
        int best = -1;
        float most = area / 8f;
        for (int i = covers.Count - 1; i >= 0 && covers[i].Place > place; i--)
        {
            var o = b.Intersect(covers[i].Screen);
            float a = o.Width * o.Height;
            if (a > most) { most = a; best = i; }
        }
        if (best < 0) return -1;
        if (around.IsEmpty) return 0;
        var c = pixels ? Interior(covers[best].Screen) : covers[best].Screen;
        float x0 = MathF.Max(b.X, c.X), x1 = MathF.Min(b.XMax, c.XMax), y0 = MathF.Max(b.Y, c.Y), y1 = MathF.Min(b.YMax, c.YMax);
        if (x1 <= x0 || y1 <= y0) return -1;
        int n = 0;
        if (y0 > b.Y) around[n++] = new Rect(b.X, b.Y, b.Width, y0 - b.Y);
        if (y1 < b.YMax) around[n++] = new Rect(b.X, y1, b.Width, b.YMax - y1);
        if (x0 > b.X) around[n++] = new Rect(b.X, y0, x0 - b.X, y1 - y0);
        if (x1 < b.XMax) around[n++] = new Rect(x1, y0, b.XMax - x1, y1 - y0);
        return n;
    }
}
