/*
 * Checks drawing from the clip stack and sprite library up to whole frames. Some tests call a
 * class directly and compare its results; others place objects in a scene, run a frame on a
 * headless host and read its counters of draw calls, quads, batches and clips. Where the quads
 * themselves matter, the scene is drawn into a recording renderer instead. Place gives these
 * scenes plain bottom-left coordinates, so the expected numbers can be worked out by hand.
 */
using System.Numerics;

namespace Varnholt.Platform.Tests;

public class DrawingTests
{
    [Fact]
    public void Nested_clips_intersect_and_pop_back()
    {
        var s = new ClipStack();
        Assert.Null(s.Current);
        Assert.Equal(new Rect(0, 0, 100, 100), s.Push(new Rect(0, 0, 100, 100)));
        // Push returns the intersection with the clip below: x 50 to 130 is cut at 100, which
        // leaves a width of 50.
        Assert.Equal(new Rect(50, 20, 50, 30), s.Push(new Rect(50, 20, 80, 30)));
        var disjoint = s.Push(new Rect(200, 200, 10, 10));
        Assert.True(disjoint.IsEmpty);
        Assert.False(s.IsVisible(new Rect(0, 0, 1000, 1000)));
        // Pop returns the clip that is current afterwards, not the one removed. The third pop
        // therefore gives null, and a fourth has nothing to remove and throws.
        Assert.Equal(new Rect(50, 20, 50, 30), s.Pop());
        // Partial overlap is enough: only x 90 to 100 and y 40 to 50 of this rectangle lie inside
        // the clip.
        Assert.True(s.IsVisible(new Rect(90, 40, 30, 30)));
        Assert.False(s.IsVisible(new Rect(0, 0, 40, 10)));
        Assert.Equal(new Rect(0, 0, 100, 100), s.Pop());
        Assert.Null(s.Pop());
        Assert.Throws<InvalidOperationException>(() => s.Pop());
    }

    /// <summary>
    /// With anchors and pivot at zero, x and y are the distance from the parent's bottom-left
    /// corner to the object's own, with y up.
    /// </summary>
    static SceneObject Place(SceneObject parent, float x, float y, float w, float h)
    {
        var o = parent.CreateChild("o");
        o.Transform.AnchorMin = o.Transform.AnchorMax = Vector2.Zero;
        o.Transform.Pivot = Vector2.Zero;
        o.Transform.AnchoredPosition = new Vector2(x, y);
        o.Transform.SizeDelta = new Vector2(w, h);
        return o;
    }

    [Fact]
    public void Masks_clip_their_children_in_screen_space_and_skip_what_lies_outside()
    {
        var host = new HeadlessHost(width: 720, height: 1280);
        var outer = Place(host.Scene.Root, 100, 100, 200, 200);
        outer.AddComponent<RectMask>();
        // Its offset counts from the outer mask, so it covers canvas 250 to 450 on both axes. The
        // outer one ends at 300, which leaves a 50 by 50 clip whose top is at screen y 1280 - 300
        // = 980.
        var inner = Place(outer, 150, 150, 200, 200);
        inner.AddComponent<RectMask>();
        Place(inner, 0, 0, 10, 10).AddComponent<Image>();        // inside both
        Place(inner, 300, 300, 10, 10).AddComponent<Image>();    // outside both: culled
        Place(host.Scene.Root, 600, 600, 10, 10).AddComponent<Image>(); // no mask above
        host.Frame();
        // Screen space is y down: canvas y 100..300 is screen y 980..1180.
        Assert.Equal(new[] { new Rect(100, 980, 200, 200), new Rect(250, 980, 50, 50) }, host.Counters.ClipLog);
        Assert.Equal(2, host.Counters.DrawCalls);
        // No clip is left after the frame, so both masks have popped theirs.
        Assert.Null(host.Counters.Clip);
    }

    static Sprite BorderedSprite()
    {
        var img = new Painter(30, 30).FillRoundedRect(0, 0, 30, 30, 8, Color.White).Image;
        return new SpriteLibrary(new TextureAtlas(256)).Define(0, 0, "panel", img, new Vector4(10));
    }

    [Fact]
    public void Sliced_and_filled_images_cut_their_sprite()
    {
        var host = new HeadlessHost();
        var o = Place(host.Scene.Root, 0, 0, 100, 40);
        var image = o.AddComponent<Image>();
        image.Sprite = BorderedSprite();
        image.Type = ImageType.Sliced;
        host.Frame();
        // Borders on all four sides cut the sprite into three columns by three rows, nine quads
        // sent in one draw call. Without the centre, eight remain.
        Assert.Equal((1, 9), (host.Counters.DrawCalls, host.Counters.Quads));
        image.FillCenter = false;
        host.Frame();
        Assert.Equal(8, host.Counters.Quads);
        image.Type = ImageType.Filled;
        image.FillAmount = 0.05f; // 5 of 100 units: inside the left border column only
        host.Frame();
        // The border column is three quads high: corner, edge, corner. FillCenter is still false
        // but does not matter here, as the centre lies outside the filled part.
        Assert.Equal(3, host.Counters.Quads);
        image.FillAmount = 0;
        host.Frame();
        Assert.Equal(0, host.Counters.DrawCalls);
    }

    [Fact]
    public void Rectangles_smaller_than_their_borders_shrink_the_corners()
    {
        var quads = new List<TexturedQuad>();
        var renderer = new RecordingRenderer(quads);
        var scene = new Scene();
        // No host runs this scene, so the canvas must be given its window size before drawing.
        scene.Canvas.SetWindowSize(new Vector2(720, 1280));
        var o = Place(scene.Root, 0, 0, 10, 10);
        var image = o.AddComponent<Image>();
        image.Sprite = BorderedSprite();
        image.Type = ImageType.Sliced;
        SceneRenderer.Draw(scene, renderer);
        // Borders 10 + 10 in a box of 10: each corner becomes 5 wide, the middle vanishes.
        Assert.Equal(4, quads.Count);
        Assert.All(quads, q => Assert.Equal(5f, q.Screen.Bounds.Width, 3));
    }

    [Fact]
    public void Preserve_aspect_centres_the_sprite_at_its_proportions()
    {
        // The smaller of the two scales wins: min(100 / 40, 10 / 20) = 0.5 makes the sprite 20 by
        // 10, and the 80 units left over are split into 40 on each side. In the second case 1.25
        // gives 10 by 10 with 45 below and above.
        Assert.Equal(new Rect(40, 0, 20, 10), Image.FitAspect(new Rect(0, 0, 100, 10), new Vector2(40, 20)));
        Assert.Equal(new Rect(0, 45, 10, 10), Image.FitAspect(new Rect(0, 0, 10, 100), new Vector2(8, 8)));
    }

    [Fact]
    public void Icons_are_found_by_category_and_index_with_a_fallback()
    {
        var lib = Pictograms.AddTo(new SpriteLibrary(new TextureAtlas(1024)));
        Assert.Equal("check", lib.Get(Pictograms.Symbols, 0)!.Name);
        Assert.Equal("square", lib.Get(99, 0)!.Name);
        Assert.Equal("square", lib.Get(Pictograms.Symbols, 999)!.Name);
        Assert.Equal(lib.Atlas.Pages[0], lib.Get(1, 3)!.Page); // all on one page, with the white block
        Assert.Equal(1f, lib.Find("circle")!.AlphaAt(0.5f, 0.5f));
        Assert.Equal(0f, lib.Find("circle")!.AlphaAt(0.01f, 0.01f));
    }

    [Fact]
    public void Every_named_pictogram_draws_and_icons_can_carry_text()
    {
        foreach (var name in Pictograms.SymbolNames)
        {
            var img = Pictograms.Symbol(name, 32, new Color(1, 0, 0));
            int ink = 0;
            // Alpha is the fourth byte of a pixel, hence the start at 3. The bounds reject a
            // symbol that is nearly blank as well as one that fills nearly all of its 1024 pixels.
            for (int i = 3; i < img.Pixels.Length; i += 4) if (img.Pixels[i] > 128) ink++;
            Assert.True(ink is > 20 and < 32 * 32 - 20, $"'{name}' has {ink} inked pixels");
        }
        Assert.Throws<ArgumentException>(() => Pictograms.Symbol("no such thing", 32));

        var coin = new Painter(Pictograms.Symbol("coin", 64));
        // Counts pixels with a low red byte. Some may be there before the text is drawn, so only
        // the increase tells whether the sign left ink.
        int before = coin.Image.Pixels.Where((b, i) => i % 4 == 0 && b < 128).Count();
        coin.DrawText("+", Fonts.Default.Bold, 40, new Vector2(32, 32), Color.Black);
        int after = coin.Image.Pixels.Where((b, i) => i % 4 == 0 && b < 128).Count();
        Assert.True(after > before + 40, "the sign left no ink");
    }

    [Fact]
    public void One_page_of_shapes_and_text_is_one_batch_and_a_clip_breaks_it()
    {
        var host = new HeadlessHost();
        Place(host.Scene.Root, 0, 0, 10, 10).AddComponent<Image>();
        var t = Place(host.Scene.Root, 0, 100, 300, 40).AddComponent<Text>();
        t.Value = "text";
        var masked = Place(host.Scene.Root, 0, 200, 50, 50);
        masked.AddComponent<RectMask>();
        Place(masked, 0, 0, 10, 10).AddComponent<Image>();
        Place(host.Scene.Root, 0, 300, 10, 10).AddComponent<Image>();
        host.Frame();
        // The two images outside the mask, the text and the masked image make one draw call each.
        // The first image and the text share a batch, the masked image needs its own, and the last
        // image starts a third once the clip is gone.
        Assert.Equal(4, host.Counters.DrawCalls);
        Assert.Equal(3, host.Counters.Batches);
    }

    [Fact]
    public void A_library_sprite_knows_its_set_and_index_and_the_fallback_is_the_first()
    {
        var lib = new SpriteLibrary(new TextureAtlas(256));
        var first = lib.Define(0, 0, "first", new ImageData(4, 4));
        var later = lib.Define(2, 3, "later", new ImageData(4, 4));
        Assert.Equal(new SpriteAddress(2, 3), later.Address);
        Assert.Equal("(2, 3)", later.Address.ToString());
        Assert.Equal(new SpriteAddress(0, 0), lib.Get(2, 1)!.Address); // a hole gives the first picture back
        Assert.Same(first, lib.Get(9, 0));
        // A sprite added straight to an atlas belongs to no library and has no address.
        Assert.Null(new TextureAtlas(256).Add("loose", new ImageData(4, 4)).Address);
    }

    /// <summary>
    /// Only DrawQuads stores quads; FillQuad merely counts, so the list holds textured quads alone.
    /// </summary>
    sealed class RecordingRenderer(List<TexturedQuad> into) : IRenderer
    {
        public int DrawCalls { get; private set; }
        public void BeginFrame(Color clear) { }
        public void EndFrame() { }
        public void FillQuad(in Quad quad, Color color) => DrawCalls++;
        public void DrawQuads(ReadOnlySpan<TexturedQuad> quads) { DrawCalls++; into.AddRange(quads.ToArray()); }
    }
}
