/*
 * Checks the layout of interface objects by building a small scene on a HeadlessHost, letting the
 * layout run and comparing the resulting rectangles and sizes. Child makes an object with
 * preferred sizes and Place turns a final rectangle into text, so a placement case is just a name
 * and a string of expected rectangles. The other tests cover content fitting, how many rebuilds a
 * change costs, which size wins when components compete, and placement after a pivot change.
 * Layout runs during a frame or on ForceRebuildLayoutImmediate, so checks of a laid out rectangle
 * come after one of these.
 */
using System.Numerics;

namespace Varnholt.Platform.Tests.Interface;

public class LayoutTests
{
    /// <summary>
    /// The object starts as 10 x 10 and its wanted size is held by the LayoutElement, so a result
    /// such as 50 x 30 shows that the layout pass really resized it.
    /// </summary>
    static SceneObject Child(SceneObject parent, string name, float prefW, float prefH)
    {
        var o = UiFixture.Rect(parent, name, 0, 0, 10, 10);
        var e = o.AddComponent<LayoutElement>();
        e.PreferredWidth = prefW;
        e.PreferredHeight = prefH;
        return o;
    }

    /// <summary>A child's rectangle relative to its parent's bottom-left corner, as "x,y,w,h".</summary>
    static string Place(SceneObject o)
    {
        var parent = o.Parent!.Transform;
        // LocalPosition is the pivot's place and LocalRect.Min the offset from a pivot to its
        // lower left corner. A 300 x 200 parent with a centred pivot has a LocalRect.Min of (-150,
        // -100), so a child corner at (-140, 65) comes out as 10,165.
        var min = o.Transform.LocalPosition + o.Transform.LocalRect.Min - parent.LocalRect.Min;
        var size = o.Transform.Size;
        // Invariant formatting keeps a decimal comma from clashing with the separators, and two
        // decimals absorb float rounding.
        return FormattableString.Invariant($"{min.X:0.##},{min.Y:0.##},{size.X:0.##},{size.Y:0.##}");
    }

    /// <summary>
    /// Rectangles are listed in the order a case fills the children list, not in screen order, and
    /// y counts up from the bottom of the box. In "row" the first child sits at 200 - 5 - 30 = 165
    /// and the second at x 10 + 50 + 10 = 70, y 200 - 5 - 40 = 155.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "row", "10,165,50,30 70,155,80,40" },
        { "row centred", "80,85,50,30 140,80,80,40" },
        { "row expanded", "10,5,120,190 140,5,150,190" },
        { "column", "0,170,50,30 0,125,80,40" },
        { "column with a flexible child", "0,170,50,30 0,0,80,165" },
        { "row of uncontrolled sizes", "10,165,50,30 70,155,80,40" },
        { "row reversed", "100,165,50,30 10,155,80,40" },
        { "row skipping an ignored child", "10,165,50,30 70,155,80,40" },
        { "row shrinking to minimum", "0,170,100,30 100,170,100,30" },
        { "grid", "0,150,100,50 110,150,100,50 0,90,100,50 110,90,100,50" },
        { "grid of three columns from the lower right", "220,90,100,50 110,90,100,50 0,90,100,50 220,150,100,50" },
        { "row holding a column", "0,145,70,55" },
    };

    /// <summary>
    /// The name selects the set-up in the switch below. A name without a case there would leave
    /// children empty and fail the comparison, so a new row in Cases needs its own label.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Groups_place_their_children(string name, string expected)
    {
        var host = new HeadlessHost();
        var box = UiFixture.Rect(host.Scene.Root, "box", 0, 0, 300, 200);
        var children = new List<SceneObject>();
        SceneObject? ignoredChild = null;
        void Two()
        {
            children.Add(Child(box, "a", 50, 30));
            children.Add(Child(box, "b", 80, 40));
        }
        HorizontalOrVerticalLayoutGroup Row(bool vertical = false)
        {
            HorizontalOrVerticalLayoutGroup g = vertical ? box.AddComponent<VerticalLayoutGroup>() : box.AddComponent<HorizontalLayoutGroup>();
            // With expansion off the children keep their preferred sizes and leave surplus space
            // unused, which the expected numbers rely on unless a case turns it on again.
            g.ChildForceExpandWidth = g.ChildForceExpandHeight = false;
            return g;
        }
        switch (name)
        {
            case "row":
            case "row centred":
            case "row expanded":
            case "row reversed":
            {
                var g = Row();
                g.Padding = new RectOffset(10, 10, 5, 5);
                g.Spacing = 10;
                // The children and the gap take 50 + 10 + 80 = 140 of the 280 inside the padding,
                // so the row starts at 10 + 70 = 80. Each child is centred on its own in height,
                // hence y 85 and 80.
                if (name == "row centred") g.ChildAlignment = TextAnchor.MiddleCenter;
                // The 140 left over is split evenly, giving widths 50 + 70 = 120 and 80 + 70 =
                // 150, and both children fill the inner height of 190.
                if (name == "row expanded") g.ChildForceExpandWidth = g.ChildForceExpandHeight = true;
                // Child b now comes first at x 10 and a follows at 10 + 80 + 10 = 100, while the
                // expected string still names a first.
                if (name == "row reversed") g.ReverseArrangement = true;
                Two();
                break;
            }
            case "column":
            case "column with a flexible child":
            {
                var g = Row(vertical: true);
                g.Spacing = 5;
                Two();
                // The flexible child takes all the height that remains: 200 - 30 - 5 = 165.
                if (name == "column with a flexible child") children[1].GetComponent<LayoutElement>()!.FlexibleHeight = 1;
                break;
            }
            case "row of uncontrolled sizes":
            {
                var g = Row();
                g.Padding = new RectOffset(10, 10, 5, 5);
                g.Spacing = 10;
                // The group now only positions the children, so their sizes must come from their
                // own rectangles and they are made without a LayoutElement.
                g.ChildControlWidth = g.ChildControlHeight = false;
                children.Add(UiFixture.Rect(box, "a", 0, 0, 50, 30));
                children.Add(UiFixture.Rect(box, "b", 0, 0, 80, 40));
                break;
            }
            case "row skipping an ignored child":
            {
                var g = Row();
                g.Padding = new RectOffset(10, 10, 5, 5);
                g.Spacing = 10;
                children.Add(Child(box, "a", 50, 30));
                var ignored = UiFixture.Rect(box, "ignored", 33, 44, 55, 66);
                // The ignored object stands between a and b among the siblings, yet it must add
                // neither width nor a second gap: b stays at x 70 as in the plain row.
                ignored.AddComponent<LayoutElement>().IgnoreLayout = true;
                children.Add(Child(box, "b", 80, 40));
                ignoredChild = ignored;
                break;
            }
            case "row shrinking to minimum":
            {
                // 400 preferred in 200: each child gets its minimum plus a share of what is left.
                Row();
                // Two minimums of 100 use up the box once it is 200 wide, so nothing is left to
                // share and each child ends at exactly 100.
                foreach (var n in new[] { "a", "b" })
                {
                    var c = Child(box, n, 200, 30);
                    c.GetComponent<LayoutElement>()!.MinWidth = 100;
                    children.Add(c);
                }
                box.Transform.SizeDelta = new Vector2(200, 200);
                break;
            }
            case "grid":
            case "grid of three columns from the lower right":
            {
                var g = box.AddComponent<GridLayoutGroup>();
                // Without a constraint the width decides the columns: two need 210 of the 300, a
                // third would need 320, so the third cell wraps to the next row at y 200 - 50 - 10
                // - 50 = 90.
                g.CellSize = new Vector2(100, 50);
                g.Spacing = new Vector2(10, 10);
                if (name != "grid")
                {
                    g.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
                    g.ConstraintCount = 3;
                    // Filling starts at the lower right and runs left, then up. Three columns are
                    // 320 wide, so the first cell lies at x 220 and sticks out of the 300 wide box
                    // by 20; the fourth opens the upper row at y 150.
                    g.StartCorner = GridLayoutGroup.Corner.LowerRight;
                    box.Transform.SizeDelta = new Vector2(300, 200);
                }
                for (int i = 0; i < 4; i++) children.Add(UiFixture.Rect(box, "c" + i, 0, 0, 10, 10));
                break;
            }
            case "row holding a column":
            {
                Row();
                var column = UiFixture.Rect(box, "column", 0, 0, 10, 10);
                var v = column.AddComponent<VerticalLayoutGroup>();
                v.ChildForceExpandWidth = v.ChildForceExpandHeight = false;
                v.Spacing = 5;
                Child(column, "x", 50, 30);
                Child(column, "y", 70, 20);
                // Only the column is compared, since its size already proves that the inner
                // preferred sizes reached the outer row: width max(50, 70) = 70 and height 30 + 5
                // + 20 = 55.
                children.Add(column);
                break;
            }
        }
        host.Frame();
        Assert.Equal(expected, string.Join(" ", children.Select(Place)));
        // An ignored child must also keep the rectangle it was given, not merely be left out of
        // the sum.
        if (ignoredChild is not null) Assert.Equal("33,44,55,66", Place(ignoredChild));
    }

    [Fact]
    public void A_fitter_takes_the_preferred_size_and_texts_offer_their_measured_width()
    {
        var host = new HeadlessHost();
        var column = UiFixture.Rect(host.Scene.Root, "column", 0, 0, 300, 10);
        var v = column.AddComponent<VerticalLayoutGroup>();
        v.ChildForceExpandHeight = false;
        v.Padding = new RectOffset(0, 0, 10, 10);
        v.Spacing = 5;
        // The fitter resizes the group's own object from what the group reports: 10 + 30 + 5 + 40
        // + 10 = 95, in place of the 10 it starts with.
        column.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Child(column, "a", 50, 30);
        Child(column, "b", 50, 40);
        host.Frame();
        Assert.Equal(95, column.Transform.Size.Y, 3);

        var label = UiFixture.Rect(host.Scene.Root, "label", 0, 400, 10, 10);
        var text = label.AddComponent<Text>();
        text.Value = "Parliament";
        var fitter = label.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // Sizes are there in the same frame when asked for.
        LayoutRebuilder.ForceRebuildLayoutImmediate(label.Transform);
        float width = label.Transform.Size.X;
        Assert.Equal(text.PreferredWidth, width, 3);
        // Guards against both widths agreeing on a trivial value, such as the 10 the label was
        // created with.
        Assert.True(width > 50);
        text.Value = "Parliament of the realm";
        // Here no rebuild is forced: changing the text alone has to make the next frame measure
        // and fit again.
        host.Frame();
        Assert.True(label.Transform.Size.X > width + 50);
    }

    [Fact]
    public void The_pass_does_no_work_on_an_unchanged_tree_and_redoes_only_what_changed()
    {
        var host = new HeadlessHost();
        var layout = LayoutSystem.Of(host.Scene);
        var box = UiFixture.Rect(host.Scene.Root, "box", 0, 0, 300, 200);
        var other = UiFixture.Rect(host.Scene.Root, "other", 0, 0, 300, 200);
        box.AddComponent<HorizontalLayoutGroup>();
        other.AddComponent<VerticalLayoutGroup>();
        var a = Child(box, "a", 50, 30);
        Child(other, "z", 50, 30);
        host.Frame();
        int n = layout.Rebuilds;
        // One rebuild for each of the two groups. This count is the baseline for the differences
        // below.
        Assert.Equal(2, n);
        host.RunFrames(5);
        Assert.Equal(n, layout.Rebuilds);

        a.Transform.AnchoredPosition += new Vector2(1, 1); // a position is no size input
        host.Frame();
        Assert.Equal(n, layout.Rebuilds);

        (string What, Action Change)[] changes =
        [
            ("layout element", () => a.GetComponent<LayoutElement>()!.PreferredWidth = 60),
            ("child added", () => Child(box, "b", 10, 10)),
            ("child hidden", () => a.SetActive(false)),
            ("child shown", () => a.SetActive(true)),
            ("child reordered", () => a.SetAsLastSibling()),
            ("group property", () => box.GetComponent<HorizontalLayoutGroup>()!.Spacing = 4),
            ("own size", () => box.Transform.SizeDelta = new Vector2(320, 200)),
            ("child removed", () => a.Destroy()),
        ];
        // The changes act on one tree and depend on their order: a can be shown only after it was
        // hidden, moving it last changes something only because b was added, and its removal has
        // to come at the end.
        foreach (var (what, change) in changes)
        {
            change();
            host.RunFrames(2); // a destroyed child leaves at the end of its frame, so its layout follows in the next
            // Exactly one rebuild means that the group other was left alone and that several edits
            // in one frame, such as adding a child and setting its two sizes, are merged.
            Assert.True(n + 1 == layout.Rebuilds, $"{what}: {layout.Rebuilds - n} rebuilds");
            n = layout.Rebuilds;
            // Two more quiet frames show that the rebuild did not mark the tree as changed again
            // by writing its own results.
            host.RunFrames(2);
            Assert.Equal(n, layout.Rebuilds);
        }
    }

    [Fact]
    public void Layout_utility_takes_the_highest_priority_and_the_largest_value_within_it()
    {
        var host = new HeadlessHost();
        var o = UiFixture.Rect(host.Scene.Root, "o", 0, 0, 10, 10);
        var text = o.AddComponent<Text>();
        text.Value = "Some words";
        Assert.Equal(text.PreferredWidth, LayoutUtility.GetPreferredWidth(o.Transform), 3);
        var e = o.AddComponent<LayoutElement>();
        // The element outranks the text, so 12 wins although it may be smaller than the measured
        // width.
        e.PreferredWidth = 12;
        Assert.Equal(12, LayoutUtility.GetPreferredWidth(o.Transform));
        e.MinWidth = 20; // a preferred size below the minimum is raised to it
        Assert.Equal(20, LayoutUtility.GetPreferredWidth(o.Transform));
        var second = o.AddComponent<LayoutElement>();
        // Both elements have the same priority at this point, so the larger of 12 and 40 is taken.
        second.PreferredWidth = 40;
        Assert.Equal(40, LayoutUtility.GetPreferredWidth(o.Transform));
        // Only the first element counts now, and its 12 is raised to its minimum of 20 as before.
        second.LayoutPriority = 0; // below the first element now
        Assert.Equal(20, LayoutUtility.GetPreferredWidth(o.Transform));
        Assert.Equal(0, LayoutUtility.GetFlexibleWidth(o.Transform));
    }
}

/// <summary>
/// Shows that a group watches a child's pivot as well as its size inputs, because the position it
/// writes depends on where the pivot lies in the child.
/// </summary>
public class LayoutPivotTests
{
    [Fact]
    public void A_child_whose_pivot_changes_is_placed_again()
    {
        var host = new HeadlessHost();
        var box = UiFixture.Rect(host.Scene.Root, "box", 0, 0, 300, 200);
        var g = box.AddComponent<HorizontalLayoutGroup>();
        g.ChildForceExpandWidth = g.ChildForceExpandHeight = false;
        var child = UiFixture.Rect(box, "c", 0, 0, 10, 10);
        var e = child.AddComponent<LayoutElement>();
        e.PreferredWidth = 50;
        e.PreferredHeight = 30;
        host.Frame();
        var before = child.Transform.WorldRect;
        // The child's size stays 50 x 30, so its rectangle can only stay put if the group runs
        // again and writes a position for the new pivot.
        child.Transform.Pivot = new Vector2(1, 1);
        host.Frame();
        Assert.Equal(before, child.Transform.WorldRect);
    }
}
