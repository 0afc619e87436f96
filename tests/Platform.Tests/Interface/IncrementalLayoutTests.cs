/*
 * Tests that the layout pass does little work after a change and still ends where a full rebuild
 * would. ListFixture builds a list that takes its height from rows, cards and a grid; a test
 * changes one thing, runs a frame, and compares the layout system's running counters and a text
 * snapshot of all visible rectangles. Further tests read sizes within the frame of a change and
 * measure the garbage of repeated rebuilds. A separate class checks that one failing layout is
 * logged and does not stop the others.
 */
using System.Numerics;

namespace Varnholt.Platform.Tests.Interface;

/// <summary>
/// The layout pass redoes only what a change reaches, and what it leaves is what laying out the
/// whole tree again gives.
/// </summary>
[Collection(Measured.Name)]
public class IncrementalLayoutTests
{
    /// <summary>
    /// A list fitted to its content: rows of an icon, a name and a value at a fixed height, cards
    /// of a title and a wrapped body as high as their text, and a grid of cells.
    /// </summary>
    sealed class ListFixture
    {
        public readonly HeadlessHost Host = new();
        public readonly SceneObject List;
        public readonly List<SceneObject> Rows = new();
        public readonly List<SceneObject> Cards = new();
        public readonly SceneObject Grid;
        public readonly SceneObject Parking;
        public LayoutSystem Layout => LayoutSystem.Of(Host.Scene);

        /// <summary>
        /// Without cards the list has no wrapped texts, which the garbage test needs.
        /// </summary>
        public ListFixture(bool cards = true)
        {
            List = UiFixture.Rect(Host.Scene.Root, "list", 0, 0, 400, 10);
            var column = List.AddComponent<VerticalLayoutGroup>();
            column.ChildForceExpandHeight = false;
            column.Spacing = 4;
            column.Padding = RectOffset.All(6);
            // The list's height comes from its content, so the 10 given above is only a start, and
            // a child that changes height resizes the list too.
            List.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
            for (int i = 0; i < 12; i++) Rows.Add(Row(List, i));
            if (cards)
                for (int i = 0; i < 3; i++) Cards.Add(Card(List, i));
            Grid = List.CreateChild("grid");
            var g = Grid.AddComponent<GridLayoutGroup>();
            g.CellSize = new Vector2(60, 30);
            for (int i = 0; i < 7; i++) Grid.CreateChild("cell" + i).AddComponent<Image>();
            Parking = Host.Scene.Create("parking");
            Parking.SetActive(false);
            // Brings the list to a laid-out state, so that a test begins with nothing pending from
            // construction.
            Host.Frame();
        }

        public static SceneObject Row(SceneObject parent, int i)
        {
            var row = parent.CreateChild("row" + i);
            row.AddComponent<Image>();
            var g = row.AddComponent<HorizontalLayoutGroup>();
            g.ChildForceExpandWidth = g.ChildForceExpandHeight = false;
            g.Spacing = 8;
            // The fixed height shields the list from what happens inside the row: a longer name or
            // a larger font moves the row's own children but not the rows below.
            row.AddComponent<LayoutElement>().PreferredHeight = 40;
            var icon = row.CreateChild("icon");
            icon.AddComponent<Image>();
            var e = icon.AddComponent<LayoutElement>();
            e.PreferredWidth = e.PreferredHeight = 32;
            var name = row.CreateChild("name").AddComponent<Text>();
            // The text stays on one line, so its preferred width follows its content; the card
            // bodies keep the default and wrap, so theirs shows in the height.
            name.HorizontalOverflow = HorizontalWrapMode.Overflow;
            name.Value = "Member " + i;
            var value = row.CreateChild("value").AddComponent<Text>();
            value.HorizontalOverflow = HorizontalWrapMode.Overflow;
            value.Value = (10 + i) + " votes";
            return row;
        }

        static SceneObject Card(SceneObject parent, int i)
        {
            var card = parent.CreateChild("card" + i);
            var g = card.AddComponent<VerticalLayoutGroup>();
            g.ChildForceExpandHeight = false;
            g.Padding = RectOffset.All(4);
            card.CreateChild("title").AddComponent<Text>().Value = "Card " + i;
            card.CreateChild("body").AddComponent<Text>().Value = "A short body";
            return card;
        }

        /// <summary>
        /// The index is the order of creation, not the place among the siblings: after a move to
        /// the end, Rows[0] is still the row made first.
        /// </summary>
        public Text Name(int row) => Rows[row].Find("name")!.GetComponent<Text>()!;
        public Text Value(int row) => Rows[row].Find("value")!.GetComponent<Text>()!;
        public Text Body(int card) => Cards[card].Find("body")!.GetComponent<Text>()!;

        /// <summary>Every object's place and size in the list's space.</summary>
        public string Snapshot()
        {
            var parts = new List<string>();
            void Walk(SceneObject o, string path)
            {
                // Hidden objects are left out with all that lies below them, so hiding a row
                // changes the snapshot even where nothing else moves.
                if (!o.ActiveInHierarchy) return;
                var r = o.Transform.WorldRect;
                // Three decimals absorb rounding noise between two ways of computing the same
                // place, and the invariant culture keeps the decimal point from being confused
                // with the separating commas.
                parts.Add(FormattableString.Invariant($"{path}:{r.X:0.###},{r.Y:0.###},{r.Width:0.###},{r.Height:0.###}"));
                foreach (var c in o.Children) Walk(c, path + "/" + c.Name);
            }
            Walk(List, "list");
            return string.Join("\n", parts);
        }
    }

    /// <summary>
    /// The number is an upper bound, not an exact count. Zero says two things: no controller may
    /// run, and the snapshot is not required to change.
    /// </summary>
    public static TheoryData<string, int> Changes => new()
    {
        // change, the most objects whose controllers may run for it (both axes counted)
        { "a name grows", 2 },
        { "a value changes to one as wide", 0 },
        { "a name's alignment changes", 0 },
        { "a body wraps to another line", 6 },
        { "a name's font size changes", 2 },
        { "an icon widens", 2 },
        { "a row's spacing changes", 3 }, // spacing adds to the row's minimum width, which the list places by
        { "a row is added", 4 },
        { "a row is hidden", 2 },
        { "a row is destroyed", 2 },
        { "a row moves to the end", 2 },
        { "a row goes back to its pool and returns at the end", 2 },
        { "a hidden row's name grows before it shows", 4 },
        { "a cell is added to the grid", 4 },
        { "the list narrows", 40 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_redoes_only_what_it_reaches_and_matches_a_whole_rebuild(string change, int mostControllers)
    {
        var f = new ListFixture();
        f.Host.RunFrames(2);
        // The counter only grows, so the cost of a change is the difference between two readings.
        // It is read before the change is made.
        int before = f.Layout.ControllersRun;
        string start = f.Snapshot();
        switch (change)
        {
            case "a name grows": f.Name(3).Value = "Member 3 of the upper house"; break;
            // Row 3 starts as "13 votes", from 10 + 3, so one digit is replaced and the preferred
            // width stays.
            case "a value changes to one as wide": f.Value(3).Value = "19 votes"; break; // the digits are as wide as each other
            case "a name's alignment changes": f.Name(3).Alignment = TextAnchor.MiddleRight; break;
            // Twelve copies of 13 characters with 11 spaces between make 167 characters, too long
            // for one line of the card. The higher body raises the card, the card moves what
            // follows, and the list grows.
            case "a body wraps to another line": f.Body(1).Value = string.Join(" ", Enumerable.Repeat("a longer body", 12)); break;
            case "a name's font size changes": f.Name(3).FontSize = 40; break;
            case "an icon widens": f.Rows[5].Find("icon")!.GetComponent<LayoutElement>()!.PreferredWidth = 48; break;
            case "a row's spacing changes": f.Rows[5].GetComponent<HorizontalLayoutGroup>()!.Spacing = 20; break;
            // Placed third, so every later sibling has to shift down.
            case "a row is added": ListFixture.Row(f.List, 99).SiblingIndex = 2; break;
            case "a row is hidden": f.Rows[4].SetActive(false); break;
            case "a row is destroyed": f.Rows[4].Destroy(); break;
            case "a row moves to the end": f.Rows[0].SetAsLastSibling(); break;
            case "a row goes back to its pool and returns at the end":
                f.Rows[2].SetActive(false);
                f.Rows[2].SetParent(f.Parking);
                f.Host.Frame();
                // Leaving the list has had its own frame, so the baseline is read again and only
                // the return is counted. The starting snapshot stays the one with the row in its
                // old place, which is why the two still differ at the end.
                before = f.Layout.ControllersRun;
                f.Rows[2].SetParent(f.List);
                f.Rows[2].SetActive(true);
                break;
            case "a hidden row's name grows before it shows":
                f.Rows[6].SetActive(false);
                f.Host.Frame();
                // The text changes while its row is inactive, and a whole frame passes before the
                // row shows. The change must be remembered until then, or the row would come back
                // with the old widths.
                f.Name(6).Value = "Member 6 of the upper house";
                f.Host.Frame();
                before = f.Layout.ControllersRun;
                f.Rows[6].SetActive(true);
                break;
            case "a cell is added to the grid": f.Grid.CreateChild("cell new").AddComponent<Image>(); break;
            // Passes the present height back, so that only the width changes. This reaches every
            // row, card and the grid, hence the far higher bound.
            case "the list narrows": f.List.Transform.SizeDelta = new Vector2(150, f.List.Transform.SizeDelta.Y); break;
        }
        f.Host.Frame();
        int ran = f.Layout.ControllersRun - before;
        string incremental = f.Snapshot();
        Assert.True(ran <= mostControllers, $"{change}: the controllers of {ran} objects ran");
        // Guards against a change that does nothing, for which a low count would prove little.
        if (mostControllers > 0) Assert.NotEqual(start, incremental);

        // The incremental result was captured before this call, which lays the whole list out
        // again and so gives the reference to compare with.
        LayoutRebuilder.ForceRebuildLayoutImmediate(f.List.Transform);
        Assert.Equal(f.Snapshot(), incremental);
        // Read after the forced rebuild, whose own runs must not be taken for leftovers in the
        // next two frames.
        int after = f.Layout.ControllersRun;
        f.Host.RunFrames(2);
        Assert.Equal(after, f.Layout.ControllersRun); // nothing left over for later frames
    }

    [Fact]
    public void Sizes_are_there_in_the_frame_of_the_change_when_asked_for()
    {
        var host = new HeadlessHost();
        var popup = UiFixture.Rect(host.Scene.Root, "popup", 0, 0, 10, 10);
        var g = popup.AddComponent<VerticalLayoutGroup>();
        // Ten on each side, which is the 20 added to the text's size in the checks below.
        g.Padding = RectOffset.All(10);
        g.ChildForceExpandHeight = false;
        var fitter = popup.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var text = popup.CreateChild("text").AddComponent<Text>();
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.Value = "Short";
        host.Frame();

        // Placed by its content: read the size straight after the change, through either call.
        text.Value = "A much longer line of text";
        // No frame runs between the change and the check, so the popup can only have its new width
        // through this call.
        LayoutRebuilder.ForceRebuildLayoutImmediate(popup.Transform);
        Assert.Equal(text.PreferredWidth + 20, popup.Transform.Size.X, 3);
        text.Value = "Another, longer still, line of text";
        LayoutSystem.Of(host.Scene).UpdateNow();
        Assert.Equal(text.PreferredWidth + 20, popup.Transform.Size.X, 3);
        Assert.Equal(text.PreferredHeight + 20, popup.Transform.Size.Y, 3);
        // UpdateNow has already dealt with the change, so the frame that follows must find nothing
        // to rebuild and leave the count as it is.
        int rebuilds = LayoutSystem.Of(host.Scene).Rebuilds;
        host.Frame();
        Assert.Equal(rebuilds, LayoutSystem.Of(host.Scene).Rebuilds);
        // A group's own sizes that no layout needed are right when read.
        var column = UiFixture.Rect(host.Scene.Root, "column", 0, 0, 300, 300);
        column.AddComponent<VerticalLayoutGroup>();
        var label = column.CreateChild("label").AddComponent<Text>();
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        label.Value = "x";
        host.Frame();
        label.Value = "a far wider label than before";
        host.Frame();
        // The column has a fixed size and no fitter. With one child and no padding, its preferred
        // width must equal the label's new one, not that of "x".
        Assert.Equal(label.PreferredWidth, LayoutUtility.GetPreferredWidth(column.Transform), 3);
    }

    public static TheoryData<string> Rebuilds => new()
    {
        "an icon's width", "a row's spacing", "a row's order", "the list's width", "a row shown and hidden",
    };

    [Theory]
    [MemberData(nameof(Rebuilds))]
    public void Rebuilding_makes_no_garbage(string what)
    {
        // No text changes and no wrapped texts: measuring a text anew is the text's own work, not the layout's.
        var f = new ListFixture(cards: false);
        var icon = f.Rows[5].Find("icon")!.GetComponent<LayoutElement>()!;
        var row = f.Rows[5].GetComponent<HorizontalLayoutGroup>()!;
        // Alternates the values so that successive calls differ: the icon is 42 wide on odd counts
        // and 32 on even ones, the spacing 10 and then 0, the list 400 and then 300.
        int n = 0;
        long garbage = 0;
        void Change()
        {
            n++;
            switch (what)
            {
                case "an icon's width": icon.PreferredWidth = 32 + n % 2 * 10; break;
                case "a row's spacing": row.Spacing = n % 2 * 10; break;
                // Takes whichever child is first at the time, so the 12 rows and the grid rotate
                // and each call changes the order.
                case "a row's order": f.List.Children[0].SetAsLastSibling(); break;
                case "the list's width": f.List.Transform.SizeDelta = new Vector2(300 + n % 2 * 100, f.List.Transform.SizeDelta.Y); break;
                case "a row shown and hidden": f.Rows[3].SetActive(n % 2 == 0); break;
            }
            // Only the layout update lies between the two readings; what the setter above and the
            // frame below allocate is not counted.
            long start = GC.GetAllocatedBytesForCurrentThread();
            f.Layout.UpdateNow();
            garbage += GC.GetAllocatedBytesForCurrentThread() - start;
            f.Host.Frame();
        }
        // Six changes let the layout's buffers grow to the size they need, and the sum is then
        // reset, so the 20 that follow measure repeated rebuilds alone.
        for (int i = 0; i < 6; i++) Change();
        int ran = f.Layout.ControllersRun;
        garbage = 0;
        for (int i = 0; i < 20; i++) Change();
        // Without this check the test would also pass if no layout ran at all.
        Assert.True(f.Layout.ControllersRun > ran, "the changes were laid out");
        Assert.True(garbage == 0, $"{garbage} bytes in 20 rebuilds");
    }
}

/// <summary>
/// The error handler replaced below is static and so shared by the whole process; the collection
/// keeps its other tests from running at the same time.
/// </summary>
[Collection("PlatformLog")]
public class LayoutFailureTests
{
    /// <summary>
    /// Fails in the horizontal pass, the first that asks for its sizes; the other members return
    /// plain values, so the one exception is the only disturbance.
    /// </summary>
    sealed class Broken : Component, ILayoutElement
    {
        public void CalculateLayoutInputHorizontal() => throw new InvalidOperationException("broken");
        public void CalculateLayoutInputVertical() { }
        public float MinWidth => 0;
        public float PreferredWidth => 0;
        public float FlexibleWidth => -1;
        public float MinHeight => 0;
        public float PreferredHeight => 0;
        public float FlexibleHeight => -1;
        public int LayoutPriority => 0;
    }

    [Fact]
    public void A_child_too_wide_for_its_column_keeps_its_minimum_and_a_failing_layout_leaves_the_others_laid_out()
    {
        var errors = new List<string>();
        // Kept so that the finally block can put it back even when a check fails; otherwise later
        // tests would log into this test's list.
        var old = PlatformLog.Error;
        // Keeps the message and drops the second argument. The lock guards the list in case an
        // error arrives from another thread.
        PlatformLog.Error = (m, _) => { lock (errors) errors.Add(m); };
        try
        {
            var host = new HeadlessHost();
            var narrow = UiFixture.Rect(host.Scene.Root, "narrow", 0, 0, 100, 300);
            narrow.AddComponent<VerticalLayoutGroup>();
            var wide = UiFixture.Rect(narrow, "wide", 0, 0, 10, 10);
            // The minimum exceeds the column's 100, so the child must stick out at 150 rather than
            // be squeezed to fit.
            wide.AddComponent<LayoutElement>().MinWidth = 150;

            var broken = UiFixture.Rect(host.Scene.Root, "broken", 0, 0, 100, 100);
            broken.AddComponent<HorizontalLayoutGroup>();
            broken.AddComponent<Broken>();
            var fine = UiFixture.Rect(host.Scene.Root, "fine", 0, 0, 300, 100);
            fine.AddComponent<HorizontalLayoutGroup>().ChildForceExpandWidth = false;
            // Starts 10 wide, so a width of 70 shows that its group was laid out in the same frame
            // in which the broken one failed.
            var cell = UiFixture.Rect(fine, "cell", 0, 0, 10, 10);
            cell.AddComponent<LayoutElement>().PreferredWidth = 70;
            host.Frame();

            Assert.Equal(150, wide.Transform.Size.X, 3);
            Assert.Equal(70, cell.Transform.Size.X, 3);
            // Exactly one message for the frame: the quoted word is the object's name and the last
            // one the exception's text.
            Assert.Equal(["Layout of 'broken' failed: broken"], errors);
        }
        finally { PlatformLog.Error = old; }
    }
}
