using System.Numerics;

namespace Varnholt.Platform;

/// <summary>
/// The drawing backend. Coordinates are screen pixels with the origin at the top-left and y down;
/// the scene walk converts from UI space.
/// </summary>
public interface IRenderer
{
    void BeginFrame(Color clear);
    void EndFrame();

    /// <summary>Fills a quad (corners as the transform gives them) with a colour.</summary>
    void FillQuad(in Quad quad, Color color);

    /// <summary>Draw calls issued since BeginFrame: one per FillQuad and one per DrawQuads.</summary>
    int DrawCalls { get; }

    /// <summary>Draws textured quads as one call (an image's slices, a text's glyphs).</summary>
    void DrawQuads(ReadOnlySpan<TexturedQuad> quads)
    {
        foreach (var q in quads) FillQuad(q.Screen, q.Color);
    }

    /// <summary>Limits drawing to a screen rectangle (x, y top-left, y down) inside the current limit.</summary>
    void PushClip(Rect screenRect) { }

    void PopClip() { }

    /// <summary>The current clip in screen pixels, or null when drawing is not limited.</summary>
    Rect? Clip => null;

    /// <summary>
    /// Batches of the frame: what the GPU would be asked to draw. A new one starts when the texture
    /// or the clip changes, so a frame drawn from one atlas page without clips is one batch.
    /// </summary>
    int Batches => DrawCalls;

    /// <summary>Quads of the frame, solid and textured.</summary>
    int Quads => DrawCalls;

    /// <summary>Screen pixels the frame's quads cover, inside their clips and the screen, overlaps counted each time.</summary>
    double Pixels => 0;
}

/// <summary>
/// A stack of clip rectangles in screen pixels. Each pushed rectangle is intersected with the one
/// below, because a GPU scissor has one rectangle only and does not nest by itself.
/// </summary>
public sealed class ClipStack
{
    readonly List<Rect> stack = new();

    public int Depth => stack.Count;
    public Rect? Current => stack.Count == 0 ? null : stack[^1];

    /// <summary>Pushes and returns the effective (intersected) rectangle.</summary>
    public Rect Push(Rect rect)
    {
        var r = Normalise(rect);
        if (stack.Count > 0) r = stack[^1].Intersect(r);
        stack.Add(r);
        return r;
    }

    public Rect? Pop()
    {
        if (stack.Count == 0) throw new InvalidOperationException("PopClip without a PushClip.");
        stack.RemoveAt(stack.Count - 1);
        return Current;
    }

    public void Clear() => stack.Clear();

    /// <summary>Whether a screen rectangle can show anything inside the current clip.</summary>
    public bool IsVisible(Rect bounds)
    {
        if (stack.Count == 0) return true;
        var c = stack[^1];
        return !c.IsEmpty && bounds.X < c.XMax && bounds.XMax > c.X && bounds.Y < c.YMax && bounds.YMax > c.Y;
    }

    static Rect Normalise(Rect r) => new(r.X, r.Y, MathF.Max(r.Width, 0), MathF.Max(r.Height, 0));
}

/// <summary>Counts what a frame asks of the GPU, the same way in every backend.</summary>
public sealed class FrameCounters
{
    int lastPage;
    bool started;

    public int DrawCalls { get; private set; }
    public int Batches { get; private set; }
    public int Quads { get; private set; }
    public double Pixels { get; private set; }

    public void Reset()
    {
        DrawCalls = Batches = Quads = 0;
        Pixels = 0;
        lastPage = 0;
        started = false;
    }

    public void Call() => DrawCalls++;

    /// <summary>Counts one quad; true when it starts a new batch (the caller flushes then).</summary>
    public bool Quad(AtlasPage? page)
    {
        Quads++;
        // A solid quad samples the white block of page 0.
        int index = page?.Index ?? 0;
        if (started && index == lastPage) return false;
        started = true;
        lastPage = index;
        Batches++;
        return true;
    }

    /// <summary>Adds the pixels of a quad's bounds inside the clip and the screen.</summary>
    public void Area(in Quad screen, Rect? clip, Vector2 viewport)
    {
        var b = screen.Bounds.Intersect(new Rect(0, 0, viewport.X, viewport.Y));
        if (clip is { } c) b = b.Intersect(c);
        if (!b.IsEmpty) Pixels += (double)b.Width * b.Height;
    }

    /// <summary>A clip change ends the running batch.</summary>
    public void Break() => started = false;
}

/// <summary>A renderer that draws nothing and counts what it was asked to draw.</summary>
public sealed class NullRenderer : IRenderer
{
    readonly FrameCounters counters = new();
    readonly ClipStack clips = new();

    public int DrawCalls => counters.DrawCalls;
    public int Batches => counters.Batches;
    public int Quads => counters.Quads;
    public double Pixels => counters.Pixels;
    public int Frames { get; private set; }
    public Rect? Clip => clips.Current;

    /// <summary>Clips pushed during the last frame, as effective rectangles, for tests.</summary>
    public List<Rect> ClipLog { get; } = new();

    public void BeginFrame(Color clear)
    {
        counters.Reset();
        clips.Clear();
        ClipLog.Clear();
    }

    public void EndFrame() => Frames++;

    /// <summary>The screen that <see cref="Pixels"/> counts inside.</summary>
    public Vector2 Viewport { get; set; } = new(720, 1280);

    public void FillQuad(in Quad quad, Color color)
    {
        counters.Call();
        counters.Quad(null);
        counters.Area(quad, clips.Current, Viewport);
    }

    public void DrawQuads(ReadOnlySpan<TexturedQuad> quads)
    {
        counters.Call();
        foreach (var q in quads)
        {
            counters.Quad(q.Page);
            counters.Area(q.Screen, clips.Current, Viewport);
        }
    }

    public void PushClip(Rect screenRect)
    {
        ClipLog.Add(clips.Push(screenRect));
        counters.Break();
    }

    public void PopClip()
    {
        clips.Pop();
        counters.Break();
    }
}
