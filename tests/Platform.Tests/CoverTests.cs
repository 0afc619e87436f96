using System.Numerics;

namespace Varnholt.Platform.Tests;

/// <summary>
/// The walk leaves out what lies wholly under an opaque image drawn later, and only that: a
/// see-through, partial, earlier, clipped or turned cover hides nothing.
/// </summary>
public class CoverTests
{
    static readonly Color Under = Color.FromHex("#204060"), UnderChild = Color.FromHex("#40A040"), Top = Color.FromHex("#A03030");

    /// <summary>The colours of the quads drawn, in order.</summary>
    sealed class Recorder : IRenderer
    {
        readonly ClipStack clips = new();
        public readonly List<Color> Drawn = new();
        public int DrawCalls { get; private set; }
        public Rect? Clip => clips.Current;
        public void BeginFrame(Color clear) => Drawn.Clear();
        public void EndFrame() { }
        public void FillQuad(in Quad quad, Color color) { DrawCalls++; Drawn.Add(color); }
        public void DrawQuads(ReadOnlySpan<TexturedQuad> quads)
        {
            DrawCalls++;
            foreach (var q in quads) Drawn.Add(q.Color);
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
    /// over it the cover that the case makes; the colours drawn.
    /// </summary>
    static List<Color> Draw(Action<Scene, SceneObject> cover)
    {
        var scene = new Scene();
        scene.Canvas.SetWindowSize(new Vector2(720, 1280));
        var window = Place(scene.Root, "Window", 100, 100, 200, 200);
        Solid(window, Under).Opaque = true;
        Solid(Place(window, "Piece", 20, 20, 50, 50), UnderChild);
        cover(scene, window);
        var recorder = new Recorder();
        SceneRenderer.Draw(scene, recorder);
        return recorder.Drawn;
    }

    static Image OpaqueTop(SceneObject parent, float x, float y, float w, float h)
    {
        var image = Solid(Place(parent, "Top", x, y, w, h), Top);
        image.Opaque = true;
        return image;
    }

    public static TheoryData<string, Action<Scene, SceneObject>, int> Cases => new()
    {
        { "an opaque panel over the whole window", (s, _) => OpaqueTop(s.Root, 90, 90, 220, 220), 0 },
        { "an opaque panel exactly the window's size", (s, _) => OpaqueTop(s.Root, 100, 100, 200, 200), 0 },
        { "the window inside a sliced panel's centre", (s, _) =>
            {
                var top = OpaqueTop(s.Root, 80, 80, 240, 240);
                top.Sprite = Panel;
                top.Type = ImageType.Sliced;
            }, 0 },
        // The surface reaches under the border and shows; the piece lies inside the centre.
        { "the window reaching under a sliced panel's border", (s, _) =>
            {
                var top = OpaqueTop(s.Root, 95, 95, 210, 210);
                top.Sprite = Panel;
                top.Type = ImageType.Sliced;
            }, 1 },
        { "a translucent colour", (s, _) => OpaqueTop(s.Root, 90, 90, 220, 220).Color = Top.WithAlpha(0.9f), 2 },
        { "a canvas group fading the cover", (s, _) =>
            {
                var top = OpaqueTop(s.Root, 90, 90, 220, 220);
                top.Object.AddComponent<CanvasGroup>().Alpha = 0.99f;
            }, 2 },
        { "a cover not marked opaque", (s, _) => OpaqueTop(s.Root, 90, 90, 220, 220).Opaque = false, 2 },
        { "a sprite with see-through corners", (s, _) => OpaqueTop(s.Root, 90, 90, 220, 220).Sprite = Rounded, 2 },
        // The window's surface shows; its piece lies inside the cover and is left out.
        { "a panel one unit short of the window", (s, _) => OpaqueTop(s.Root, 100, 100, 200, 199), 1 },
        { "a panel drawn before the window", (s, w) => OpaqueTop(s.Root, 90, 90, 220, 220).Object.SiblingIndex = w.SiblingIndex, 2 },
        { "a panel cut by a mask to half the window", (s, _) =>
            {
                var mask = Place(s.Root, "Mask", 0, 0, 200, 720);
                mask.AddComponent<RectMask>();
                OpaqueTop(mask, 90, 90, 220, 220);
            }, 1 },
        { "a turned panel", (s, _) => OpaqueTop(s.Root, 0, 0, 400, 400).Transform.Rotation = 10, 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_window_is_left_out_only_under_an_opaque_cover_drawn_after_it(string what, Action<Scene, SceneObject> cover, int shown)
    {
        var drawn = Draw(cover);
        int window = drawn.Count(c => c == Under || c == UnderChild);
        Assert.True(drawn.Count > window, $"{what}: the cover itself is drawn");
        Assert.True(shown == window, $"{what}: {window} of the window's 2 quads drawn, not {shown}");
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
}
