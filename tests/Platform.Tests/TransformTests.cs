/*
 * Checks how anchors, pivot, offsets, scale and rotation turn into rectangles on the canvas, and
 * how canvas units relate to screen pixels. The tests build a small scene on a headless host, set
 * a transform's properties and read back derived values such as WorldRect or Size. Canvas
 * coordinates start at the bottom left with y upwards, while screen points start at the top left
 * with y downwards. The canvas tests resize the window and watch the scale factor, the root's size
 * and the change event.
 */
using System.Numerics;

namespace Varnholt.Platform.Tests;

public class TransformTests
{
    // Canvas 720 x 1280 at scale 1 (the headless host's default window).
    static (Scene scene, RectTransform t) Make(Action<RectTransform> setup)
    {
        var scene = new HeadlessHost().Scene;
        var o = scene.Create("o");
        setup(o.Transform);
        return (scene, o.Transform);
    }

    /// <summary>
    /// The rectangle's size is the span of the anchors plus sizeDelta, and its pivot lies at the
    /// anchor point plus the anchored position.
    /// </summary>
    public static IEnumerable<object[]> WorldRects()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected world rect (x, y, w, h)
        yield return [new Vector2(.5f, .5f), new Vector2(.5f, .5f), new Vector2(.5f, .5f), Vector2.Zero, new Vector2(100, 50), new Rect(310, 615, 100, 50)];
        yield return [Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 20), new Vector2(100, 50), new Rect(10, 20, 100, 50)];
        // Stretched anchors make sizeDelta a difference: 720 - 20 = 700 wide and 1280 - 40 = 1240
        // high, which leaves 10 and 20 at the sides.
        yield return [Vector2.Zero, Vector2.One, new Vector2(.5f, .5f), Vector2.Zero, new Vector2(-20, -40), new Rect(10, 20, 700, 1240)];
        // A strip along the top: the pivot at the upper edge hangs it down from 1280, so it starts
        // at 1280 - 100 = 1180.
        yield return [new Vector2(0, 1), new Vector2(1, 1), new Vector2(.5f, 1), Vector2.Zero, new Vector2(0, 100), new Rect(0, 1180, 720, 100)];
        // Measured from the right corner by the right edge: 720 - 5 - 30 = 685.
        yield return [new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-5, 5), new Vector2(30, 30), new Rect(685, 5, 30, 30)];
        // Popups rise from (0, -640) below the centre.
        yield return [new Vector2(.5f, .5f), new Vector2(.5f, .5f), new Vector2(.5f, .5f), new Vector2(0, -640), new Vector2(100, 100), new Rect(310, -50, 100, 100)];
    }

    [Theory]
    [MemberData(nameof(WorldRects))]
    public void Anchors_and_pivot_give_the_world_rectangle(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        var (_, t) = Make(t =>
        {
            t.AnchorMin = aMin; t.AnchorMax = aMax; t.Pivot = pivot; t.AnchoredPosition = pos; t.SizeDelta = size;
        });
        AssertRect(expected, t.WorldRect);
    }

    [Fact]
    public void Child_rectangles_follow_parent_scale_and_offsets()
    {
        var (scene, parent) = Make(t => { t.SizeDelta = new Vector2(200, 100); t.LocalScale = new Vector3(2, 2, 1); });
        var child = scene.Create("c", parent.Object).Transform;
        child.Stretch(10, 10, 10, 10);
        Assert.Equal(new Vector2(10, 10), child.OffsetMin);
        Assert.Equal(new Vector2(-10, -10), child.OffsetMax);
        // The insets count in the parent's own units, before its scale: 200 - 20 = 180. On the
        // canvas they double, so the child starts at 160 + 20 = 180 and is 360 wide.
        Assert.Equal(new Vector2(180, 80), child.Size);
        // Parent spans 400 x 200 on the canvas, centred at (360, 640).
        AssertRect(new Rect(180, 560, 360, 160), child.WorldRect);
    }

    [Fact]
    public void Offsets_can_be_set_separately()
    {
        var (_, t) = Make(t => { t.Pivot = new Vector2(0, 0); t.SizeDelta = new Vector2(50, 50); });
        // Setting one offset must hold the opposite corner still, so the size takes up the change:
        // first 50 x 50 becomes 80 x 90, then moving the lower corner by 10 leaves 70 x 80.
        t.OffsetMax = new Vector2(80, 90);
        Assert.Equal(new Vector2(0, 0), t.OffsetMin);
        Assert.Equal(new Vector2(80, 90), t.SizeDelta);
        t.OffsetMin = new Vector2(10, 10);
        Assert.Equal(new Vector2(80, 90), t.OffsetMax);
        Assert.Equal(new Vector2(70, 80), t.SizeDelta);
    }

    [Fact]
    public void Screen_points_flip_y_and_round_trip_through_local_space()
    {
        var host = new HeadlessHost(width: 1440, height: 1280); // scale 1, canvas 1440 x 1280
        var t = host.Scene.Create("o").Transform;
        t.AnchorMin = t.AnchorMax = Vector2.Zero;
        t.Pivot = Vector2.Zero;
        t.SizeDelta = new Vector2(100, 100);
        t.AnchoredPosition = new Vector2(0, 0);
        // The bottom-left of the canvas is the screen's bottom-left pixel row.
        Assert.Equal(new Vector2(0, 1280), t.LocalToScreen(Vector2.Zero));
        // Ten pixels above the bottom edge of the window: 1280 - 1270 = 10.
        Assert.Equal(new Vector2(10, 10), t.ScreenToLocal(new Vector2(10, 1270)));
        Assert.True(t.ContainsScreenPoint(new Vector2(50, 1230)));
        Assert.False(t.ContainsScreenPoint(new Vector2(50, 50)));

        // A turn together with an uneven scale shows up an inverse that undoes the two in the
        // wrong order, which either one alone would hide.
        t.Rotation = 90;
        t.LocalScale = new Vector3(2, 1, 1);
        var p = new Vector2(37, 11);
        var back = t.ScreenToLocal(t.LocalToScreen(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }

    [Fact]
    public void Canvas_keeps_the_aspect_and_covers_the_window()
    {
        var host = new HeadlessHost(width: 1280, height: 800);
        var canvas = host.Scene.Canvas;
        // The smaller of 1280 / 720 = 1.78 and 800 / 1280 = 0.625 wins, so the reference area fits
        // whole. The width then grows to 1280 / 0.625 = 2048 units.
        Assert.Equal(0.625f, canvas.ScaleFactor, 4);
        Assert.Equal(2048f, canvas.Size.X, 2);
        Assert.Equal(1280f, canvas.Size.Y, 2);
        AssertRect(new Rect(0, 0, 2048, 1280), host.Scene.Root.Transform.WorldRect);
    }

    [Fact]
    public void Canvas_raises_size_changed_once_a_change_after_the_root_is_resized()
    {
        var host = new HeadlessHost(width: 720, height: 1280);
        var canvas = host.Scene.Canvas;
        var seen = new List<string>();
        // The handler reads the sizes at the moment of the event, so the text it records proves
        // that the root was resized before the event was raised.
        canvas.SizeChanged += () => seen.Add(FormattableString.Invariant(
            $"{canvas.Size.X:0}x{canvas.Size.Y:0}@{canvas.ScaleFactor:0.###} root {host.Scene.Root.Transform.Size.X:0}"));
        (Action Change, string? Seen)[] table =
        [
            (() => host.Resize(720, 1280), null),                          // the same size again
            (() => host.Resize(1280, 800), "2048x1280@0.625 root 2048"),
            (() => host.Resize(1280, 800), null),
            (() => host.Resize(2560, 1600), "2048x1280@1.25 root 2048"),  // same units, new scale
            (() => canvas.SetReferenceResolution(new Vector2(1280, 720)), "1280x800@2 root 1280"),
        ];
        // The rows build on each other: each starts from the window and reference resolution the
        // previous one left, so their order matters.
        foreach (var (change, expected) in table)
        {
            seen.Clear();
            change();
            // Comparing whole lists also catches an event raised twice or one raised without a
            // change.
            Assert.Equal(expected is null ? [] : [expected], seen);
        }
    }

    [Fact]
    public void World_position_setter_moves_the_pivot_there()
    {
        var (scene, parent) = Make(t => { t.AnchoredPosition = new Vector2(50, 50); t.LocalScale = new Vector3(2, 2, 1); });
        var child = scene.Create("c", parent.Object).Transform;
        // The parent's pivot is at (410, 690) with scale 2, so the setter has to undo both: the
        // child ends up at (-155, -245) in the parent's units.
        child.WorldPosition = new Vector2(100, 200);
        Assert.Equal(100, child.WorldPosition.X, 3);
        Assert.Equal(200, child.WorldPosition.Y, 3);
    }

    /// <summary>
    /// Compares to two decimals, as the edges come out of float products and sums.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
