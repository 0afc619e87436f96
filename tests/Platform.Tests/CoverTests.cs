using System.Numerics;

namespace Varnholt.Platform.Tests;

/// <summary>
/// The walk leaves out what lies wholly under an opaque image drawn later, and only that: a
/// see-through, partial, earlier, clipped or turned cover hides nothing.
/// </summary>
public class CoverTests
{
    static readonly Color Under = Color.FromHex("#204060"), UnderChild = Color.FromHex("#40A040"), Top = Color.FromHex("#A03030");

    /// <summary>The colours of the quads drawn, in order, with the screen pixels of each.</summary>
    sealed class Recorder : IRenderer
    {
        readonly ClipStack clips = new();
        public readonly List<Color> Drawn = new();
        public readonly List<float> Areas = new();
        public int DrawCalls { get; private set; }
        public Rect? Clip => clips.Current;
        public void BeginFrame(Color clear) { }
        public void EndFrame() { }
        public void FillQuad(in Quad quad, Color color) { DrawCalls++; Add(quad, color); }
        public void DrawQuads(ReadOnlySpan<TexturedQuad> quads)
        {
            DrawCalls++;
            foreach (var q in quads) Add(q.Screen, q.Color);
        }
        void Add(in Quad quad, Color color)
        {
            Drawn.Add(color);
            Areas.Add(quad.Bounds.Width * quad.Bounds.Height);
        }
        public void PushClip(Rect screenRect) => clips.Push(screenRect);
        public void PopClip() => clips.Pop();
    }

    static SceneObject Place(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = parent.CreateChild(name);
        var t = o.Transform;
        t.AnchorMin = t.AnchorMax = t.Pivot = Vector2.Zero;
        t.AnchoredPosition = new Vector2(x, y);
        t.SizeDelta = new Vector2(w, h);
        return o;
    }

    static Image Solid(SceneObject o, Color color)
    {
        var image = o.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    static readonly SpriteLibrary Library = new(new TextureAtlas(256));

    /// <summary>A rounded panel: see-through corners, an opaque centre inside its 10-pixel border.</summary>
    static readonly Sprite Panel = Library.Define(0, 0, "panel",
        new Painter(30, 30).FillRoundedRect(0, 0, 30, 30, 8, Color.White).Image, new Vector4(10));

    /// <summary>The same picture without a border: its corners show through wherever it is stretched.</summary>
    static readonly Sprite Rounded = Library.Define(0, 1, "rounded", new Painter(30, 30).FillRoundedRect(0, 0, 30, 30, 8, Color.White).Image);

    /// <summary>
    /// A window (a surface and a piece at 120,120 size 50 x 50 on it) at 100,100 size 200 x 200, and
    /// over it the cover that the case makes; what was drawn.
    /// </summary>
    static Recorder Draw(Action<Scene, SceneObject> cover)
    {
        var scene = new Scene();
        scene.Canvas.SetWindowSize(new Vector2(720, 1280));
        var window = Place(scene.Root, "Window", 100, 100, 200, 200);
        Solid(window, Under).Opaque = true;
        Solid(Place(window, "Piece", 20, 20, 50, 50), UnderChild);
        cover(scene, window);
        var recorder = new Recorder();
        SceneRenderer.Draw(scene, recorder);
        return recorder;
    }

    static Image OpaqueTop(SceneObject parent, float x, float y, float w, float h)
    {
        var image = Solid(Place(parent, "Top", x, y, w, h), Top);
        image.Opaque = true;
        return image;
    }

    const float Whole = 200 * 200 + 50 * 50;

    /// <summary>Each cover, and the screen pixels of the window drawn under it (its surface is cut around a cover over a good part of it).</summary>
    public static TheoryData<string, Action<Scene, SceneObject>, float> Cases => new()
    {
        { "an opaque panel over the whole window", (s, _) => OpaqueTop(s.Root, 90, 90, 220, 220), 0 },
        { "an opaque panel exactly the window's size", (s, _) => OpaqueTop(s.Root, 100, 100, 200, 200), 0 },
        { "the window inside a sliced panel's centre", (s, _) =>
            {
                var top = OpaqueTop(s.Root, 80, 80, 240, 240);
                top.Sprite = Panel;
                top.Type = ImageType.Sliced;
            }, 0 },
        // The surface shows around the centre, 105..295; the piece lies inside the centre.
        { "the window reaching under a sliced panel's border", (s, _) =>
            {
                var top = OpaqueTop(s.Root, 95, 95, 210, 210);
                top.Sprite = Panel;
                top.Type = ImageType.Sliced;
            }, 200 * 200 - 190 * 190 },
        { "a translucent colour", (s, _) => OpaqueTop(s.Root, 90, 90, 220, 220).Color = Top.WithAlpha(0.9f), Whole },
        { "a canvas group fading the cover", (s, _) =>
            {
                var top = OpaqueTop(s.Root, 90, 90, 220, 220);
                top.Object.AddComponent<CanvasGroup>().Alpha = 0.99f;
            }, Whole },
        { "a cover not marked opaque", (s, _) => OpaqueTop(s.Root, 90, 90, 220, 220).Opaque = false, Whole },
        { "a sprite with see-through corners", (s, _) => OpaqueTop(s.Root, 90, 90, 220, 220).Sprite = Rounded, Whole },
        // A strip of the surface shows; the piece lies inside the cover.
        { "a panel one unit short of the window", (s, _) => OpaqueTop(s.Root, 100, 100, 200, 199), 200 * 1 },
        { "a panel drawn before the window", (s, w) => OpaqueTop(s.Root, 90, 90, 220, 220).Object.SiblingIndex = w.SiblingIndex, Whole },
        { "a panel cut by a mask to half the window", (s, _) =>
            {
                var mask = Place(s.Root, "Mask", 0, 0, 200, 720);
                mask.AddComponent<RectMask>();
                OpaqueTop(mask, 90, 90, 220, 220);
            }, 100 * 200 },
        { "a turned panel", (s, _) => OpaqueTop(s.Root, 0, 0, 400, 400).Transform.Rotation = 10, Whole },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_window_is_left_out_only_under_an_opaque_cover_drawn_after_it(string what, Action<Scene, SceneObject> cover, float shown)
    {
        var r = Draw(cover);
        float window = r.Drawn.Select((c, i) => c == Under || c == UnderChild ? r.Areas[i] : 0).Sum();
        Assert.True(r.Drawn.Any(c => c != Under && c != UnderChild), $"{what}: the cover itself is drawn");
        Assert.True(MathF.Abs(shown - window) < 0.5f, $"{what}: {window} pixels of the window drawn, not {shown}");
    }

    [Fact]
    public void A_window_under_an_opaque_one_comes_back_when_that_one_closes()
    {
        var scene = new Scene();
        scene.Canvas.SetWindowSize(new Vector2(720, 1280));
        var under = Place(scene.Root, "Under", 100, 100, 300, 300);
        Solid(under, Under).Opaque = true;
        Solid(Place(under, "Piece", 10, 10, 40, 40), UnderChild);
        var top = Place(scene.Root, "Top", 0, 0, 720, 1280);
        var face = Solid(top, Top);
        face.Opaque = true;
        var topPiece = Color.FromHex("#F0F0F0");
        Solid(Place(top, "Piece", 10, 10, 40, 40), topPiece);
        var recorder = new Recorder();
        List<Color> Frame()
        {
            recorder.Drawn.Clear();
            recorder.Areas.Clear();
            SceneRenderer.Draw(scene, recorder);
            return recorder.Drawn;
        }

        Assert.Equal(new[] { Top, topPiece }, Frame());

        top.SetActive(false);
        Assert.Equal(new[] { Under, UnderChild }, Frame());

        top.SetActive(true);
        Assert.Equal(new[] { Top, topPiece }, Frame());

        // Off, the walk draws every quad as before.
        SceneRenderer.HideCovered = false;
        try
        {
            Assert.Equal(new[] { Under, UnderChild, Top, topPiece }, Frame());
        }
        finally { SceneRenderer.HideCovered = true; }
    }

    [Fact]
    public void A_large_surface_partly_under_a_later_cover_is_drawn_around_it_in_whole_pixels()
    {
        var scene = new Scene();
        scene.Canvas.SetWindowSize(new Vector2(720, 1280));
        var ground = Place(scene.Root, "Ground", 0, 0, 720, 1280).AddComponent<Image>();
        ground.Sprite = Library.Define(0, 2, "ground", new Painter(16, 16).Clear(Color.White).Image);
        ground.Color = Under;
        // Screen y is down: the cover spans x 100.3..600.3 and y 479.6..1079.6.
        var top = Solid(Place(scene.Root, "Top", 100.3f, 200.4f, 500, 600), Top);
        top.Opaque = true;
        // A solid surface under it too, cut at the cover's own edges.
        Solid(Place(scene.Root, "Solid", 0, 0, 720, 1280), UnderChild).Object.SiblingIndex = 1;
        var recorder = new QuadRecorder();
        SceneRenderer.Draw(scene, recorder);

        // The texture is drawn whole each time, clipped to whole pixels around those the cover paints.
        var textured = recorder.Drawn.Where(d => d.Color == Under).ToList();
        Assert.Equal(4, textured.Count);
        Assert.All(textured, d => Assert.Equal(new Rect(0, 0, 720, 1280), d.Screen));
        var clips = textured.Select(d => d.Clip!.Value).ToList();
        var painted = new Rect(100, 480, 500, 600); // centres 100.5..599.5 and 480.5..1079.5
        Assert.Equal(720f * 1280 - painted.Width * painted.Height, clips.Sum(c => c.Width * c.Height));
        for (int i = 0; i < clips.Count; i++)
        {
            Assert.True(clips[i].Intersect(painted).IsEmpty, $"{clips[i]} reaches pixels the cover paints");
            Assert.Equal(clips[i], new Rect(MathF.Round(clips[i].X), MathF.Round(clips[i].Y), MathF.Round(clips[i].Width), MathF.Round(clips[i].Height)));
            for (int j = 0; j < i; j++) Assert.True(clips[i].Intersect(clips[j]).IsEmpty, "pieces overlap");
        }

        // The solid surface: pieces that meet the cover's edges, with no clip.
        var solid = recorder.Drawn.Where(d => d.Color == UnderChild).ToList();
        Assert.All(solid, d => Assert.Null(d.Clip));
        Assert.Equal(720f * 1280 - 500 * 600, solid.Sum(d => d.Screen.Width * d.Screen.Height), 1f);
        Assert.Single(recorder.Drawn, d => d.Color == Top);
    }

    /// <summary>Keeps the screen rectangle, colour and clip of every quad drawn.</summary>
    sealed class QuadRecorder : IRenderer
    {
        readonly ClipStack clips = new();
        public readonly List<(Rect Screen, Color Color, Rect? Clip)> Drawn = new();
        public int DrawCalls { get; private set; }
        public Rect? Clip => clips.Current;
        public void BeginFrame(Color clear) { }
        public void EndFrame() { }
        public void FillQuad(in Quad quad, Color color) { DrawCalls++; Drawn.Add((quad.Bounds, color, Clip)); }
        public void DrawQuads(ReadOnlySpan<TexturedQuad> quads)
        {
            DrawCalls++;
            foreach (var q in quads) Drawn.Add((q.Screen.Bounds, q.Color, Clip));
        }
        public void PushClip(Rect screenRect) => clips.Push(screenRect);
        public void PopClip() => clips.Pop();
    }
}
