using System.Numerics;
using Varnholt.Platform.Backends;

namespace Varnholt.Platform.Tests;

/// <summary>A bench's shape in a colour, its outline copies shifted each way under it, drawn through <see cref="FlatLayers"/>.</summary>
sealed class OutlinedStack : Graphic
{
    public static readonly Vector2[] Shifts = [new(1, 1), new(1, -1), new(-1, 1), new(-1, -1)];
    public Sprite Picture = null!, Shape = null!;
    public Color Outline = Color.FromBytes(195, 156, 125);
    public float Width = 2;
    public readonly FlatLayers Flat = new();
    readonly TexturedQuad[] layers = new TexturedQuad[5];

    public static (Sprite Picture, Sprite Shape) Bench(string name)
    {
        ImageData Paint(Color body, Color dark)
        {
            var p = new Painter(64, 64);
            p.FillRoundedRect(4, 20, 56, 16, 4, body).FillRect(8, 36, 6, 20, body).FillRect(50, 36, 6, 20, body).FillRect(6, 26, 52, 2, dark);
            return p.Image;
        }
        var atlas = TextureAtlas.Shared;
        return (atlas.Add(name, Paint(Color.FromBytes(92, 60, 38), Color.FromBytes(40, 26, 18, 200))),
            atlas.Add(name + " shape", Paint(Color.White, Color.White)));
    }

    public override void Draw(in DrawContext context)
    {
        var r = context.LocalRect;
        for (int i = 0; i < 4; i++)
            layers[i] = new TexturedQuad(context.ToScreen(new Rect(r.X + Shifts[i].X * Width, r.Y + Shifts[i].Y * Width, r.Width, r.Height)), Shape.Page, Shape.Uv, Outline);
        layers[4] = new TexturedQuad(context.ToScreen(r), Picture.Page, Picture.Uv, Color.White);
        Flat.Draw(context, layers, Object.Scene);
    }

    protected override void OnDestroy() => Flat.Dispose();
}

public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!WindowFixture.DisplayAvailable)
            Skip = "No display to open a window on: run the tests under xvfb-run (as .ci/run does) to include them.";
    }
}

[Collection("Window")]
public class FlatLayersWindowTests(WindowFixture window)
{
    // Scales and places that put the layers' edges between pixels, as a window of any size does.
    public static TheoryData<float, float, float> Places => new()
    {
        { 1f, 0f, 0f },
        { 0.59f, 0.3f, 0.45f },
        { 1.37f, 0.71f, 0.13f },
        { 0.41f, 0.5f, 0.92f },
    };

    [DisplayTheory]
    [MemberData(nameof(Places))]
    public void The_flat_picture_of_a_stack_draws_the_pixels_its_layers_draw(float scale, float dx, float dy)
    {
        var host = window.Host!;
        host.ClearColor = Color.FromBytes(27, 36, 48);
        var (picture, shape) = OutlinedStack.Bench($"flat bench {scale}");
        var ground = new Painter(16, 16).VerticalGradient(Color.FromBytes(60, 80, 120), Color.FromBytes(200, 170, 90)).Image;
        var back = host.Scene.Create("ground");
        back.Transform.Stretch();
        back.AddComponent<Image>().Sprite = TextureAtlas.Shared.Add($"flat ground {scale}", ground);
        var holder = host.Scene.Create("holder");
        holder.Transform.LocalScale = new Vector3(scale, scale, 1);
        holder.Transform.AnchoredPosition = new Vector2(dx, dy);
        var o = holder.CreateChild("stack");
        o.Transform.SizeDelta = new Vector2(600, 64);
        var stack = o.AddComponent<OutlinedStack>();
        stack.Picture = picture;
        stack.Shape = shape;
        try
        {
            for (int i = 0; i < FlatLayers.RestingFrames; i++) window.DrawAndCapture();
            // At rest, the picture is begun, and drawn once made.
            var (layered, w, h) = window.DrawAndCapture();
            Assert.True(stack.Flat.Resting);
            Assert.False(stack.Flat.Flat);
            stack.Flat.Making?.Wait();
            var (flat, _, _) = window.DrawAndCapture();
            Assert.True(stack.Flat.Flat);
            // The ground, and the picture as one quad.
            Assert.Equal(2, host.Renderer.Quads);

            int differ = 0, most = 0;
            for (int i = 0; i < layered.Length; i++)
            {
                if ((i & 3) == 3) continue;
                int d = Math.Abs(layered[i] - flat[i]);
                if (d > 0) differ++;
                most = Math.Max(most, d);
            }
            // Blending once where the layers blended five times rounds a little apart, never more.
            Assert.True(most <= 2, $"a pixel differs by {most} of 255 ({differ} channels of {w}x{h} differ)");
        }
        finally
        {
            holder.Destroy();
            back.Destroy();
            host.Scene.EndFrame();
        }
    }
}

[Collection("Window")]
public class FlatSheetWindowTests(WindowFixture window)
{
    [DisplayFact]
    public void A_picture_on_a_sheet_draws_the_pixels_of_the_same_picture_on_a_texture_of_its_own()
    {
        var host = window.Host!;
        host.ClearColor = Color.FromBytes(27, 36, 48);
        var (picture, shape) = OutlinedStack.Bench("sheet window bench");
        var sheet = new FlatSheet();
        // Another picture first, so that this one lies inside the page, not at its corner.
        FlatPicture.Make([new TexturedQuad(new Quad(new(0, 40), new(0, 0), new(300, 0), new(300, 40)), picture.Page, picture.Uv, Color.White)], sheet);
        (byte[] Pixels, FlatSheet? Sheet) Draw(FlatSheet? on)
        {
            var holder = host.Scene.Create("sheet holder");
            holder.Transform.LocalScale = new Vector3(0.59f, 0.59f, 1);
            holder.Transform.AnchoredPosition = new Vector2(0.3f, 0.45f);
            var o = holder.CreateChild("stack");
            o.Transform.SizeDelta = new Vector2(600, 64);
            var stack = o.AddComponent<SheetStack>();
            stack.Set(picture, shape, on);
            try
            {
                for (int i = 0; i <= FlatLayers.RestingFrames; i++) window.DrawAndCapture();
                stack.Flat.Making?.Wait();
                var (pixels, _, _) = window.DrawAndCapture();
                Assert.True(stack.Flat.Flat);
                return (pixels, stack.Flat.Picture!.Sheet);
            }
            finally
            {
                holder.Destroy();
                host.Scene.EndFrame();
            }
        }
        var (own, none) = Draw(null);
        var (onSheet, used) = Draw(sheet);
        Assert.Equal((null, sheet), (none, used));
        Assert.True(own.AsSpan().SequenceEqual(onSheet), $"{own.Where((b, i) => b != onSheet[i]).Count()} channels differ");
    }
}

public class FlatLayersTests
{
    sealed class Recorder : IRenderer
    {
        public readonly List<TexturedQuad> Quads = new();
        public int DrawCalls { get; private set; }
        public void BeginFrame(Color clear) { }
        public void EndFrame() { }
        public void FillQuad(in Quad quad, Color color) { DrawCalls++; Quads.Add(new TexturedQuad(quad, null, default, color)); }
        public void DrawQuads(ReadOnlySpan<TexturedQuad> quads) { DrawCalls++; Quads.AddRange(quads); }
    }
    static (HeadlessHost Host, OutlinedStack[] Stacks) Stacks(int count, string name)
    {
        var host = new HeadlessHost();
        var (picture, shape) = OutlinedStack.Bench(name);
        var stacks = new OutlinedStack[count];
        for (int i = 0; i < count; i++)
        {
            var o = host.Scene.Create("stack " + i);
            o.Transform.SizeDelta = new Vector2(600, 64);
            o.Transform.AnchoredPosition = new Vector2(0, 100 * i);
            stacks[i] = o.AddComponent<OutlinedStack>();
            stacks[i].Picture = picture;
            stacks[i].Shape = shape;
        }
        return (host, stacks);
    }

    [Fact]
    public void A_stack_is_drawn_as_its_layers_while_it_moves_and_as_one_quad_once_it_rests()
    {
        var (host, stacks) = Stacks(1, "moving bench");
        var stack = stacks[0];
        var t = stack.Object.Transform;
        // Each step: the move before the frame, whether the stack then rests (its picture asked
        // for), whether the frame drew the flat picture, the quads it drew; a picture begun is
        // waited for before the next frame.
        (Vector2 Move, bool Resting, bool Flat, int Quads)[] steps =
        [
            (Vector2.Zero, false, false, 5),
            (Vector2.Zero, false, false, 5),
            (Vector2.Zero, true, false, 5),
            (Vector2.Zero, true, true, 1),
            (new Vector2(3, -7), true, true, 1),
            // A slide that stalls for a frame asks for no picture.
            (new Vector2(0.5f, 0), false, false, 5),
            (Vector2.Zero, false, false, 5),
            (new Vector2(0.25f, 0), false, false, 5),
            (Vector2.Zero, false, false, 5),
            (Vector2.Zero, true, false, 5),
            (Vector2.Zero, true, true, 1),
        ];
        for (int i = 0; i < steps.Length; i++)
        {
            var (move, resting, flat, quads) = steps[i];
            t.AnchoredPosition += move;
            host.Frame();
            Assert.Equal((i, resting, flat, quads), (i, stack.Flat.Resting, stack.Flat.Flat, host.Counters.Quads));
            stack.Flat.Making?.Wait();
        }
        // The picture is drawn where the stack now stands, on whole pixels.
        var drawn = new Recorder();
        SceneRenderer.Draw(host.Scene, drawn);
        var layers = new Recorder();
        stack.Flat.Dispose();
        SceneRenderer.Draw(host.Scene, layers);
        Assert.Single(drawn.Quads);
        var b = drawn.Quads[0].Screen.Bounds;
        Assert.Equal((MathF.Floor(b.X), MathF.Floor(b.Y)), (b.X, b.Y));
        var all = layers.Quads.Select(q => q.Screen.Bounds).Aggregate((a, c) => Rect.FromMinMax(Vector2.Min(a.Min, c.Min), Vector2.Max(a.Max, c.Max)));
        Assert.True(b.X >= MathF.Floor(all.X) && b.XMax <= MathF.Ceiling(all.XMax) && b.Y >= MathF.Floor(all.Y) && b.YMax <= MathF.Ceiling(all.YMax), $"{b} outside {all}");
        // The clear rows above and below the bench are left out.
        Assert.True(b.Height < all.Height * 0.8f, $"{b.Height} of {all.Height}");
        stack.Object.Destroy();
    }

    [Fact]
    public void Stacks_alike_share_one_picture_which_goes_with_the_last_of_them_and_a_resting_host_draws_again_once_it_is_made()
    {
        var (host, stacks) = Stacks(5, "shared bench");
        // Every other stack half a pixel off: two pictures in all.
        for (int i = 1; i < stacks.Length; i += 2) stacks[i].Object.Transform.AnchoredPosition += new Vector2(0.5f, 0);
        // Drawn at rest: the first frame, the frames that stand still (the last begins the
        // pictures), and the frame that shows them; then nothing changes.
        var drawn = new List<(bool Drawn, int Flat)>();
        for (int f = 0; f < 6; f++)
        {
            drawn.Add((host.FrameAtRest(), stacks.Count(s => s.Flat.Flat)));
            foreach (var s in stacks) s.Flat.Making?.Wait();
        }
        Assert.Equal([(true, 0), (true, 0), (true, 0), (true, 5), (false, 5), (false, 5)], drawn);

        var recorder = new Recorder();
        SceneRenderer.Draw(host.Scene, recorder);
        var pages = recorder.Quads.Select(q => q.Page!).ToArray();
        Assert.Equal(2, pages.Distinct().Count());
        Assert.All(pages.Where((_, i) => i % 2 == 0), p => Assert.Same(pages[0], p));
        var even = stacks.Where((_, i) => i % 2 == 0).ToArray();
        foreach (var s in even[..^1]) s.Object.Destroy();
        host.Scene.EndFrame();
        Assert.False(pages[0].IsReleased);
        even[^1].Object.Destroy();
        host.Scene.EndFrame();
        Assert.True(pages[0].IsReleased);
        Assert.False(pages[1].IsReleased);
    }

    /// <summary>A scheduler that runs its tasks only when told, and never one inline.</summary>
    sealed class HeldScheduler : TaskScheduler
    {
        readonly List<Task> held = new();
        protected override void QueueTask(Task task) => held.Add(task);
        protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) => false;
        protected override IEnumerable<Task> GetScheduledTasks() => held;

        public void RunQueued()
        {
            var now = held.ToArray();
            held.Clear();
            foreach (var t in now) TryExecuteTask(t);
        }
    }

    [Fact]
    public void The_last_stack_s_picture_goes_with_it_whatever_scheduler_its_caller_runs_under()
    {
        var (host, stacks) = Stacks(1, "held bench");
        var stack = stacks[0];
        for (int f = 0; f <= FlatLayers.RestingFrames + 1; f++)
        {
            host.Frame();
            stack.Flat.Making?.Wait();
        }
        var picture = stack.Flat.Picture!;
        Assert.True(stack.Flat.Flat);
        // The stack goes inside a task of a scheduler that holds what is queued on it.
        var held = new HeldScheduler();
        var gone = Task.Factory.StartNew(() => { stack.Object.Destroy(); host.Scene.EndFrame(); }, CancellationToken.None, TaskCreationOptions.None, held);
        held.RunQueued();
        Assert.True(gone.IsCompletedSuccessfully);
        Assert.True(picture.IsReleased);
    }

    /// <summary>Waits, as it is drawn, for a stack's picture: what follows it in the walk meets the picture made.</summary>
    sealed class Waiter : Graphic
    {
        public FlatLayers For = null!;
        public override void Draw(in DrawContext context) => For.Making?.Wait();
    }

    [Fact]
    public void A_stack_shows_its_picture_from_the_frame_after_it_asked_for_it_however_soon_the_picture_is_made()
    {
        var (host, stacks) = Stacks(2, "quick bench");
        // Drawn between the two, so the second stack meets the picture made in the frame the first
        // asked for it: as a worker that wins the race makes it.
        var waiter = host.Scene.Create("waiter");
        waiter.AddComponent<Waiter>().For = stacks[0].Flat;
        waiter.SiblingIndex = 1;
        List<(bool, bool)> Frames(OutlinedStack a, OutlinedStack b)
        {
            var flat = new List<(bool, bool)>();
            for (int f = 0; f <= FlatLayers.RestingFrames + 1; f++)
            {
                host.Frame();
                flat.Add((a.Flat.Flat, b.Flat.Flat));
                foreach (var s in new[] { a, b }) s.Flat.Making?.Wait();
            }
            return flat;
        }
        List<(bool, bool)> expected = [(false, false), (false, false), (false, false), (true, true)];
        Assert.Equal(expected, Frames(stacks[0], stacks[1]));
        Assert.Same(stacks[0].Flat.Picture, stacks[1].Flat.Picture);

        // A stack that comes to rest where the picture is made already waits its frame as well.
        var o = host.Scene.Create("late stack");
        o.Transform.SizeDelta = new Vector2(600, 64);
        o.Transform.AnchoredPosition = new Vector2(0, 300);
        var late = o.AddComponent<OutlinedStack>();
        (late.Picture, late.Shape) = (stacks[0].Picture, stacks[0].Shape);
        Assert.Equal(expected.Select(e => (true, e.Item2)).ToList(), Frames(stacks[0], late));
        Assert.Same(stacks[0].Flat.Picture, late.Flat.Picture);
    }
}

public class FlatSheetTests
{
    static readonly Sprite Bench = OutlinedStack.Bench("sheet bench").Picture;

    /// <summary>A bench's picture and a shifted copy of it over it, at a place and size in screen pixels.</summary>
    static TexturedQuad[] Layers(float x, float y, float w, float h)
    {
        Quad At(float dx) => new(new Vector2(x + dx, y + h), new Vector2(x + dx, y), new Vector2(x + dx + w, y), new Vector2(x + dx + w, y + h));
        return [new(At(2), Bench.Page, Bench.Uv, Color.FromBytes(200, 60, 40, 180)), new(At(0), Bench.Page, Bench.Uv, Color.White)];
    }

    static byte[] PixelsOf(FlatPicture p)
    {
        var px = new byte[p.Width * p.Height * 4];
        for (int y = 0; y < p.Height; y++)
            Array.Copy(p.Page.Image.Pixels, ((p.Y + y) * p.Page.Width + p.X) * 4, px, y * p.Width * 4, p.Width * 4);
        return px;
    }

    [Fact]
    public void Pictures_on_a_sheet_reuse_the_places_of_released_ones_and_hold_the_pixels_of_a_picture_of_their_own()
    {
        var sheet = new FlatSheet(256);
        var page = Assert.Single(sheet.Pages);
        // Three benches as wide as half the page: two on a shelf, a taller one on the next; then the second goes.
        var made = new[] { Layers(0.3f, 0, 120, 30), Layers(0, 0.6f, 120, 30), Layers(0.5f, 0.5f, 120, 60) }
            .Select(l => FlatPicture.Make(l, sheet)!).ToArray();
        Assert.All(made, p => Assert.Same(page, p.Page));
        var freed = (made[1].X, made[1].Y);
        made[1].Dispose();
        Assert.True(made[1].IsReleased);
        Assert.False(page.IsReleased);
        Assert.Equal(2, sheet.Pictures);

        // A narrower bench takes the freed place, with the pixels it has on a texture of its own.
        var layers = Layers(0.4f, 0.6f, 110, 30);
        var again = FlatPicture.Make(layers, sheet)!;
        var own = FlatPicture.Make(layers)!;
        Assert.Equal(freed, (again.X, again.Y));
        Assert.Equal((own.Width, own.Height, own.ScreenX, own.ScreenY), (again.Width, again.Height, again.ScreenX, again.ScreenY));
        Assert.Equal(own.Page.Image.Pixels, PixelsOf(again));
        // Its quad samples its place exactly: texel edges at the place's edges.
        var uv = again.At(0, 0).Uv;
        Assert.Equal(new UvRect(again.X / 256f, again.Y / 256f, (again.X + again.Width) / 256f, (again.Y + again.Height) / 256f), uv);
        // The clear border around the place, whatever lay there before.
        for (int x = again.X - 1; x <= again.X + again.Width; x++)
            Assert.Equal(0, page.Image.GetPixel(x, again.Y - 1).ToBytes().A + page.Image.GetPixel(x, again.Y + again.Height).ToBytes().A);

        // Released and made again, round after round, the sheet keeps its one page.
        for (int round = 0; round < 20; round++)
        {
            foreach (var p in made.Append(again)) p.Dispose();
            made = Enumerable.Range(0, 3).Select(i => FlatPicture.Make(Layers(i * 0.3f, round * 0.05f, 100 + round, 28 + i), sheet)!).ToArray();
            again = FlatPicture.Make(Layers(0, 0, 60, 60), sheet)!;
        }
        Assert.Single(sheet.Pages);
        Assert.Equal(4, sheet.Pictures);

        // A picture larger than a page has a texture of its own.
        var wide = FlatPicture.Make(Layers(0, 0, 300, 30), sheet)!;
        Assert.Null(wide.Sheet);
        Assert.NotSame(page, wide.Page);
        Assert.Equal(4, sheet.Pictures);
    }

    [Fact]
    public void Stacks_on_a_sheet_draw_their_pictures_from_its_page_and_give_their_places_back_when_they_go()
    {
        var sheet = new FlatSheet(1024);
        var host = new HeadlessHost();
        var (picture, shape) = OutlinedStack.Bench("sheet stacks");
        var stacks = Enumerable.Range(0, 3).Select(i =>
        {
            var o = host.Scene.Create("sheet stack " + i);
            o.Transform.SizeDelta = new Vector2(600, 64);
            o.Transform.AnchoredPosition = new Vector2(0.3f * i, 100 * i);
            var s = o.AddComponent<SheetStack>();
            s.Set(picture, shape, sheet);
            return s;
        }).ToArray();
        for (int f = 0; f <= FlatLayers.RestingFrames + 1; f++)
        {
            host.Frame();
            foreach (var s in stacks) s.Flat.Making?.Wait();
        }
        Assert.All(stacks, s => Assert.True(s.Flat.Flat));
        Assert.All(stacks, s => Assert.Same(sheet.Pages[0], s.Flat.Picture!.Page));
        Assert.Equal(3, sheet.Pictures);
        foreach (var s in stacks) s.Object.Destroy();
        host.Scene.EndFrame();
        Assert.Equal(0, sheet.Pictures);
    }

}

/// <summary>An outlined bench with its picture on a given sheet, or on a texture of its own without one.</summary>
sealed class SheetStack : Graphic
{
    Sprite picture = null!, shape = null!;
    public FlatLayers Flat { get; private set; } = null!;
    readonly TexturedQuad[] layers = new TexturedQuad[2];

    public void Set(Sprite p, Sprite s, FlatSheet? sheet) => (picture, shape, Flat) = (p, s, new FlatLayers(sheet));

    public override void Draw(in DrawContext context)
    {
        var r = context.LocalRect;
        layers[0] = new TexturedQuad(context.ToScreen(new Rect(r.X + 2, r.Y - 2, r.Width, r.Height)), shape.Page, shape.Uv, Color.FromBytes(195, 156, 125));
        layers[1] = new TexturedQuad(context.ToScreen(r), picture.Page, picture.Uv, Color.White);
        Flat.Draw(context, layers, Object.Scene);
    }

    protected override void OnDestroy() => Flat.Dispose();
}
