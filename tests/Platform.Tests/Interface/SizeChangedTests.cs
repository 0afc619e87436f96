/*
 * Tests the size notices of the layout pass on a column of wrapped texts, on a card with a fitted
 * section inside it, and on a panel outside any layout. Each setup runs one frame before it
 * subscribes, so the first layout is not recorded, and its handlers then add the name of each
 * rectangle told to a list. Most tests make one change, run a frame, compare names or computed
 * heights, and run more frames to see that nothing further is told.
 */
using System.Numerics;

namespace Varnholt.Platform.Tests.Interface;

/// <summary>
/// The layout pass tells each rectangle that it or code resized, once, after the pass; a column
/// fitted to its rows follows a row that grows, and so do fitters nested in it.
/// </summary>
[Collection(Measured.Name)]
public class SizeChangedTests
{
    /// <summary>
    /// Used both to set up the groups and to compute the expected heights, so the two agree when a
    /// value changes.
    /// </summary>
    const float Padding = 6, Spacing = 4;

    /// <summary>A column fitted to its height: three rows of wrapped text, the second with a stretched backing.</summary>
    sealed class Column
    {
        public readonly HeadlessHost Host = new();
        public readonly SceneObject List;
        public readonly List<Text> Rows = new();
        public readonly SceneObject Backing;
        public readonly List<string> Seen = new();

        public Column()
        {
            List = UiFixture.Rect(Host.Scene.Root, "column", 0, 0, 300, 10);
            var group = List.AddComponent<VerticalLayoutGroup>();
            // Rows keep their preferred heights instead of sharing out spare space, which the
            // height sums in the tests rely on.
            group.ChildForceExpandHeight = false;
            group.Padding = RectOffset.All(Padding);
            group.Spacing = Spacing;
            List.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
            for (int i = 0; i < 3; i++)
            {
                var row = List.CreateChild("row" + i).AddComponent<Text>();
                row.Value = "Row " + i;
                Rows.Add(row);
            }
            // No layout group sizes the backing. It stretches with its row, so it must be told
            // whenever that row changes size.
            Backing = Rows[1].Object.CreateChild("backing");
            Backing.Transform.Stretch();
            Host.Frame();
            // Subscribing only after the first frame keeps the initial sizing out of Seen.
            Listen(List);
        }

        void Listen(SceneObject o)
        {
            o.Transform.SizeChanged += t => Seen.Add(t.Object.Name);
            // Goes down the tree, so the backing inside the second row is heard too. Objects
            // created later are not.
            foreach (var c in o.Children) Listen(c);
        }

        public LayoutSystem Layout => LayoutSystem.Of(Host.Scene);
    }

    /// <summary>
    /// Hiding or moving a row leaves the sizes of the other rows alone. Hiding takes one row and
    /// one gap from the column, so only the column is told; reordering keeps the same sum, so none
    /// is.
    /// </summary>
    public static TheoryData<string, string> Changes => new()
    {
        // change, the rectangles told (sorted)
        { "nothing", "" },
        { "a row's text set to the same", "" },
        { "a row wraps to three lines", "backing column row1" },
        { "a row's text shrinks its font", "backing column row1" },
        { "a row is hidden", "column" },
        { "a row moves to the end", "" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_rectangle_the_pass_resizes_is_told_once_and_a_quiet_frame_tells_none(string change, string told)
    {
        var f = new Column();
        switch (change)
        {
            case "nothing": break;
            case "a row's text set to the same": f.Rows[1].Value = "Row 1"; break;
            case "a row wraps to three lines": f.Rows[1].Value = string.Join(" ", Enumerable.Repeat("a longer row", 12)); break;
            case "a row's text shrinks its font": f.Rows[1].FontSize = f.Rows[1].FontSize / 2; break;
            case "a row is hidden": f.Rows[0].Object.SetActive(false); break;
            case "a row moves to the end": f.Rows[0].Object.SetAsLastSibling(); break;
        }
        f.Host.Frame();
        // The names are sorted because the order of the notices is not part of the check. A
        // rectangle told twice would appear twice and fail the comparison.
        Assert.Equal(told, string.Join(" ", f.Seen.Order()));
        f.Seen.Clear();
        // Catches a notice that is repeated or arrives late.
        f.Host.RunFrames(3);
        Assert.Empty(f.Seen);
    }

    [Fact]
    public void A_column_fitted_to_its_rows_follows_a_row_that_grows()
    {
        var f = new Column();
        float before = f.List.Transform.Size.Y;
        f.Rows[1].Value = string.Join(" ", Enumerable.Repeat("a longer row", 12));
        f.Host.Frame();
        var row = f.Rows[1];
        Assert.True(row.Transform.Size.Y > 2 * f.Rows[0].Transform.Size.Y, "the row takes its wrapped lines");
        // The height has to match the text measured at its final width, since the width decides
        // where the lines wrap.
        Assert.Equal(row.GetPreferredHeight(row.Transform.Size.X), row.Transform.Size.Y, 0.01f);
        float rows = f.Rows.Sum(r => r.Transform.Size.Y);
        // Three rows have two gaps between them: 2 * 6 + 2 * 4 = 20, plus the heights of the rows.
        Assert.Equal(2 * Padding + 2 * Spacing + rows, f.List.Transform.Size.Y, 0.01f);
        Assert.True(f.List.Transform.Size.Y > before);
        Assert.Equal(row.Transform.Size, f.Backing.Transform.Size);
    }

    [Fact]
    public void What_a_notice_changes_is_laid_out_in_the_same_frame()
    {
        var f = new Column();
        // A listener that changes another row's text, as a fit does.
        f.Rows[1].Transform.SizeChanged += _ => f.Rows[2].Value = string.Join(" ", Enumerable.Repeat("the third grows too", 10));
        float height = f.Rows[2].Transform.Size.Y;
        f.Rows[1].Value = string.Join(" ", Enumerable.Repeat("a longer row", 12));
        // Row 1 grows, its notice changes the text of row 2, and the layout has to run again for
        // that before the frame ends, so that both row 2 and the column have their final sizes
        // here.
        f.Host.Frame();
        Assert.True(f.Rows[2].Transform.Size.Y > height, "the third row is laid out in the frame of the notice");
        Assert.Contains("row2", f.Seen);
        float rows = f.Rows.Sum(r => r.Transform.Size.Y);
        Assert.Equal(2 * Padding + 2 * Spacing + rows, f.List.Transform.Size.Y, 0.01f);
        f.Seen.Clear();
        // The listener sets the text of row 2 whenever row 1 is told, so this frame also shows
        // that the exchange has come to rest.
        f.Host.Frame();
        Assert.Empty(f.Seen);
    }

    [Fact]
    public void A_failing_handler_leaves_the_other_notices()
    {
        var f = new Column();
        // The throwing handler joins the recording one on row 1, so the checks below look at the
        // other rectangles, the column and the backing.
        f.Rows[1].Transform.SizeChanged += _ => throw new InvalidOperationException("broken");
        var errors = new List<string>();
        var old = PlatformLog.Error;
        // The log handler is static and shared, so it is put back in the finally block even when
        // the frame throws. The lock covers messages logged from another thread meanwhile.
        PlatformLog.Error = (message, _) => { lock (errors) errors.Add(message); };
        try
        {
            f.Rows[1].Value = string.Join(" ", Enumerable.Repeat("a longer row", 12));
            f.Host.Frame();
        }
        finally { PlatformLog.Error = old; }
        Assert.Contains("column", f.Seen);
        Assert.Contains("backing", f.Seen);
        Assert.Contains(errors, e => e.Contains("broken"));
    }

    [Fact]
    public void A_rectangle_only_moved_is_not_told()
    {
        var f = new Column();
        // The width is fixed by the column, so the longer text wraps and adds height, pushing the
        // rows below it down.
        f.Rows[0].Value = "Row 0 " + string.Join(" ", Enumerable.Repeat("wider", 20));
        f.Host.Frame();
        // The first row grew, the others only moved down.
        Assert.DoesNotContain("row2", f.Seen);
        Assert.Contains("row0", f.Seen);
        // The width is the column's less both paddings: 300 - 2 * 6 = 288.
        Assert.Equal(new Vector2(300 - 2 * Padding, f.Rows[2].Transform.Size.Y), f.Rows[2].Transform.Size);
    }

    [Fact]
    public void Quiet_frames_over_listening_rectangles_allocate_nothing()
    {
        var f = new Column();
        f.Rows[1].Value = string.Join(" ", Enumerable.Repeat("a longer row", 12));
        // Lets the change settle first, so that its layout and notices are not counted as garbage
        // of the quiet frames.
        f.Host.RunFrames(5);
        f.Seen.Clear();
        // The counter covers only this thread, so tests running on others do not disturb it.
        // Nothing else that allocates may come between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.RunFrames(30);
        long garbage = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(garbage == 0, $"{garbage} bytes in 30 quiet frames");
        Assert.Empty(f.Seen);
    }

    /// <summary>
    /// A card fitted to its column: a header, a section that fits its own texts, and a footer; the
    /// card's column sizes its children or leaves them their own heights.
    /// </summary>
    sealed class Card
    {
        public readonly HeadlessHost Host = new();
        public readonly SceneObject Outer, Inner, Header, Footer;
        public readonly List<Text> Texts = new();
        public readonly List<string> Seen = new();

        public Card(bool outerSizesChildren)
        {
            Outer = UiFixture.Rect(Host.Scene.Root, "card", 0, 0, 300, 10);
            var column = Column(Outer);
            // When this is false the outer column leaves heights alone: the section then gets its
            // height from its own fitter, and the header and footer from their size.
            column.ChildControlHeight = outerSizesChildren;
            Header = Line(Outer, "header");
            Inner = Outer.CreateChild("section");
            // The section is fitted to its texts and the card to the section, so a change in a
            // text has to travel up through two fitters in one pass.
            Column(Inner);
            for (int i = 0; i < 2; i++)
            {
                var t = Inner.CreateChild("text" + i).AddComponent<Text>();
                t.Value = "Line " + i;
                Texts.Add(t);
            }
            Footer = Line(Outer, "footer");
            Host.Frame();
            foreach (var o in new[] { Outer, Header, Inner, Footer, Texts[0].Object, Texts[1].Object })
                o.Transform.SizeChanged += t => Seen.Add(t.Object.Name);
        }

        static VerticalLayoutGroup Column(SceneObject o)
        {
            var group = o.AddComponent<VerticalLayoutGroup>();
            group.ChildForceExpandHeight = false;
            group.Padding = RectOffset.All(Padding);
            group.Spacing = Spacing;
            o.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
            return group;
        }

        static SceneObject Line(SceneObject parent, string name)
        {
            var o = parent.CreateChild(name);
            o.AddComponent<Text>().Value = name;
            // The height of 30 is given both as the size and as the preferred height below, so the
            // line is 30 high whether or not the outer column controls its children.
            o.Transform.SizeDelta = new Vector2(100, 30);
            o.AddComponent<LayoutElement>().PreferredHeight = 30;
            return o;
        }

        /// <summary>
        /// One gap fewer than there are heights: Stacked(30, 50, 30) is 12 + 8 + 110 = 130. It
        /// needs at least one height, as an empty list would subtract a gap.
        /// </summary>
        public static float Stacked(params float[] heights) => 2 * Padding + (heights.Length - 1) * Spacing + heights.Sum();

        /// <summary>Top edge to the outer's top edge, downwards.</summary>
        public float Top(SceneObject o) => Outer.Transform.WorldRect.YMax - o.Transform.WorldRect.YMax;
    }

    /// <summary>
    /// Each change runs with both settings of the outer column, since the section's height reaches
    /// the card by a different way in each.
    /// </summary>
    public static TheoryData<bool, string> NestedChanges => new()
    {
        { true, "wraps" }, { true, "font grows" }, { true, "font shrinks" },
        { false, "wraps" }, { false, "font grows" }, { false, "font shrinks" },
    };

    [Theory]
    [MemberData(nameof(NestedChanges))]
    public void Nested_fitters_follow_a_text_whose_measured_height_changes(bool outerSizesChildren, string change)
    {
        var f = new Card(outerSizesChildren);
        var text = f.Texts[1];
        float was = text.Transform.Size.Y;
        switch (change)
        {
            case "wraps": text.Value = string.Join(" ", Enumerable.Repeat("a longer line", 12)); break;
            case "font grows": text.FontSize *= 2; break;
            case "font shrinks": text.FontSize /= 2; break;
        }
        f.Host.Frame();
        // Makes sure the change had an effect; otherwise the sums below would hold for an
        // untouched card too.
        Assert.NotEqual(was, text.Transform.Size.Y);
        Assert.Equal(text.GetPreferredHeight(text.Transform.Size.X), text.Transform.Size.Y, 0.01f);
        float inner = Card.Stacked(f.Texts.Select(t => t.Transform.Size.Y).ToArray());
        Assert.Equal(inner, f.Inner.Transform.Size.Y, 0.01f);
        Assert.Equal(Card.Stacked(30, inner, 30), f.Outer.Transform.Size.Y, 0.01f);
        // Above the footer lie the padding, the header, a gap, the section and another gap: 6 + 30
        // + 4 + inner + 4 = 44 + inner.
        Assert.Equal(Padding + 30 + Spacing + inner + Spacing, f.Top(f.Footer), 0.01f);
        // The footer is moved by the section's change but keeps its size, so it is missing here,
        // as are the header and the first text.
        Assert.Equal("card section text1", string.Join(" ", f.Seen.Order()));
        // What the frame laid out is what laying out the whole card gives, and nothing is left over.
        var sizes = new[] { f.Outer, f.Inner, f.Footer }.Select(o => o.Transform.WorldRect).ToArray();
        f.Seen.Clear();
        f.Host.RunFrames(3);
        Assert.Empty(f.Seen);
        // The world rectangles hold positions as well as sizes, so a footer left in an old place
        // would show up in this comparison.
        LayoutRebuilder.ForceRebuildLayoutImmediate(f.Outer.Transform);
        Assert.Equal(sizes, new[] { f.Outer, f.Inner, f.Footer }.Select(o => o.Transform.WorldRect).ToArray());
    }

    public static TheoryData<string, string> CodeChanges => new()
    {
        // change made by code to a panel outside any layout, the rectangles told (sorted)
        { "the panel widens", "label panel underline" },
        { "the panel grows and shrinks back in the frame", "" },
        { "the panel moves", "" },
        { "the panel is scaled", "" },
        { "the label's anchors narrow it", "label underline" },
        { "the panel and its label both change", "label panel underline" },
    };

    [Theory]
    [MemberData(nameof(CodeChanges))]
    public void A_rectangle_code_resizes_is_told_with_what_stretches_with_it(string change, string told)
    {
        var host = new HeadlessHost();
        var panel = UiFixture.Rect(host.Scene.Root, "panel", 0, 0, 300, 100);
        var label = panel.CreateChild("label");
        label.AddComponent<Text>().Value = "words";
        label.Transform.Stretch();
        var underline = label.CreateChild("underline").Transform;
        // Anchored along the label's bottom edge with a fixed height of 2, the underline follows
        // the label's width but not its height.
        underline.AnchorMin = Vector2.Zero;
        underline.AnchorMax = new Vector2(1, 0);
        underline.SizeDelta = new Vector2(0, 2);
        // The icon has a fixed size, so no case expects it among the names: a child that does not
        // stretch is not told when its parent is resized.
        var icon = UiFixture.Rect(panel, "icon", 4, 4, 20, 20);
        host.Frame();
        var seen = new List<string>();
        foreach (var o in new[] { panel, label, underline.Object, icon })
            o.Transform.SizeChanged += t => seen.Add(t.Object.Name);
        var p = panel.Transform;
        switch (change)
        {
            case "the panel widens": p.SizeDelta = new Vector2(400, 100); break;
            // The panel is back at 300 by 100 when the pass runs, so the size in between goes
            // unreported.
            case "the panel grows and shrinks back in the frame": p.SizeDelta = new Vector2(400, 200); p.SizeDelta = new Vector2(300, 100); break;
            case "the panel moves": p.AnchoredPosition = new Vector2(50, 50); break;
            // Scaling leaves the rectangle's own size as it was, so neither the panel nor its
            // children are told.
            case "the panel is scaled": p.LocalScale = new Vector3(2, 2, 1); break;
            // The label now spans half the panel's width, and the underline narrows with it. The
            // panel is its parent and keeps its size.
            case "the label's anchors narrow it": label.Transform.AnchorMax = new Vector2(0.5f, 1); break;
            case "the panel and its label both change":
                // The label is affected twice, by the wider panel and by its own anchors, but the
                // pass compares the outcome, so it and the underline are each told once.
                p.SizeDelta = new Vector2(400, 100);
                label.Transform.AnchorMax = new Vector2(0.5f, 1);
                break;
        }
        host.Frame();
        Assert.Equal(told, string.Join(" ", seen.Order()));
        seen.Clear();
        host.RunFrames(3);
        Assert.Empty(seen);
    }
}
