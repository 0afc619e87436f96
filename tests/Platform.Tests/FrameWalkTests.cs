/*
 * Tests two things a frame does over the scene tree: calling components and placing graphics for
 * drawing. Small components count their own calls, so a test can compare the counts with the
 * frames it ran on a headless host. For drawing, a graphic on every node stores the matrix and
 * rectangle handed to its Draw, and after one frame these are compared with what the node's own
 * transform reports.
 */
using System.Numerics;

namespace Varnholt.Platform.Tests;

/// <summary>The frame's walks over the tree: the per-frame calls, and the drawing's placement of every object.</summary>
public class FrameWalkTests
{
    sealed class LateOnly : Component
    {
        public int Late;
        protected override void LateUpdate() => Late++;
    }

    class Counting : Component
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    /// <summary>
    /// Declares no call itself, so it is counted only if the frame finds the Update it inherits
    /// from Counting.
    /// </summary>
    sealed class Inheriting : Counting { }

    sealed class Quiet : Component { }

    [Fact]
    public void Every_component_with_a_per_frame_call_of_its_own_or_inherited_gets_it_once_a_frame()
    {
        var host = new HeadlessHost();
        var o = host.Scene.Create("o");
        var late = o.AddComponent<LateOnly>();
        var counting = o.AddComponent<Counting>();
        var inheriting = o.CreateChild("child").AddComponent<Inheriting>();
        o.AddComponent<Quiet>();
        host.RunFrames(3);
        Assert.Equal((3, 3, 3), (late.Late, counting.Updates, inheriting.Updates));
        // Only this component is switched off, so a fourth frame takes the other two from 3 to 4
        // and leaves this one at 3.
        inheriting.Enabled = false;
        host.Frame();
        Assert.Equal((4, 4, 3), (late.Late, counting.Updates, inheriting.Updates));
    }

    /// <summary>Keeps what the walk gave it.</summary>
    sealed class Seen : Graphic
    {
        public Matrix3x2 World;
        public Rect Local;
        public override void Draw(in DrawContext context)
        {
            World = context.LocalToWorld;
            Local = context.LocalRect;
        }
    }

    public static TheoryData<string> Trees => new() { "plain", "stretched with pivots", "turned and scaled", "deep" };

    [Theory]
    [MemberData(nameof(Trees))]
    public void The_draw_walk_places_every_object_as_its_transform_does(string tree)
    {
        var host = new HeadlessHost(width: 1000, height: 700);
        var seen = new List<Seen>();
        SceneObject Node(SceneObject parent, int i)
        {
            var o = parent.CreateChild("n" + i);
            var t = o.Transform;
            t.SizeDelta = new Vector2(40 + i * 7, 30 + i * 3);
            t.AnchoredPosition = new Vector2(i * 5 - 9, 11 - i * 2);
            if (tree != "plain")
            {
                t.AnchorMin = new Vector2(0.1f * (i % 3), 0.2f);
                t.AnchorMax = new Vector2(0.6f + 0.1f * (i % 4), 0.9f);
                t.Pivot = new Vector2(0.25f * (i % 5), 0.8f);
            }
            // The pattern binds before the &&, so both trees turn only odd-numbered nodes: with
            // depth 2 the numbers are 0, 10, 1 and 11, and 1 and 11 are turned by 17 and 187.
            if (tree is "turned and scaled" or "deep" && i % 2 == 1)
            {
                t.Rotation = 17 * i;
                t.LocalScale = new Vector3(1.5f, 0.75f, 1);
            }
            seen.Add(o.AddComponent<Seen>());
            return o;
        }
        var top = host.Scene.Root;
        int depth = tree == "deep" ? 7 : 2;
        for (int i = 0; i < depth; i++)
        {
            var n = Node(top, i);
            // A second child beside the one that is descended into; the walk must place it from
            // the shared parent, not from the branch it went down before.
            Node(top, i + 10);
            top = n;
        }
        host.Frame();
        foreach (var s in seen)
        {
            var t = s.Transform;
            var expected = t.LocalToWorld;
            // The matrices may differ by rounding, so their six elements are compared to three
            // decimals, while the local rectangle must match exactly.
            for (int k = 0; k < 6; k++)
                Assert.Equal(Element(expected, k), Element(s.World, k), 3);
            Assert.Equal(t.LocalRect, s.Local);
        }
    }

    static float Element(Matrix3x2 m, int k) => k switch
    {
        0 => m.M11, 1 => m.M12, 2 => m.M21, 3 => m.M22, 4 => m.M31, _ => m.M32,
    };
}
