/*
 * Measures the bytes allocated on the test's thread during frames in which nothing changes, and
 * expects none. Each case builds a different tree under the fixture's layer, then all share the
 * same measurement: five frames to settle, a reading, thirty frames, and a second reading. The
 * class belongs to a named test collection, and xUnit does not run tests of one collection in
 * parallel with each other.
 */
using System.Numerics;

namespace Varnholt.Platform.Tests.Interface;

/// <summary>A frame over a tree that nothing changes makes no garbage, whatever the tree holds.</summary>
[Collection(Measured.Name)]
public class FrameAllocationTests
{
    public static TheoryData<string> Trees => new()
    {
        "pooled rows in a scroll view",
        "every factory widget",
        "rows under a canvas group and nested masks",
        "the pointer resting on a button",
    };

    [Theory]
    [MemberData(nameof(Trees))]
    public void A_quiet_frame_allocates_nothing(string tree)
    {
        var ui = new UiFixture();
        var root = ui.Layer;
        switch (tree)
        {
            // The rows are built, laid out for a frame, returned and taken again, so the measured
            // frames run over recycled rows rather than fresh ones.
            case "pooled rows in a scroll view":
            {
                var view = WidgetFactory.ScrollView(root);
                view.Transform.SizeDelta = new Vector2(400, 600);
                var parking = ui.Scene.Create("parking");
                // Inactive, so whatever is kept under it takes no part in the frames.
                parking.SetActive(false);
                var pool = new ObjectPool(p => Row(p, "row"), parking);
                var rows = new List<SceneObject>();
                for (int i = 0; i < 40; i++) rows.Add(pool.Take(view.Content!.Object));
                ui.Host.Frame();
                foreach (var r in rows) pool.Return(r);
                for (int i = 0; i < 40; i++) pool.Take(view.Content!.Object);
                break;
            }
            case "every factory widget":
            {
                var column = root.CreateChild("column");
                column.Transform.SizeDelta = new Vector2(400, 1000);
                column.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
                WidgetFactory.Button(column, "Vote");
                var group = column.AddComponent<ToggleGroup>();
                WidgetFactory.Toggle(column, "Yes", group);
                WidgetFactory.Toggle(column, "No", group);
                WidgetFactory.Slider(column).Value = 0.3f;
                WidgetFactory.Scrollbar(column);
                WidgetFactory.InputField(column, "Name").Text = "Varn";
                WidgetFactory.Dropdown(column, new[] { "One", "Two", "Three" });
                WidgetFactory.ScrollView(column);
                break;
            }
            case "rows under a canvas group and nested masks":
            {
                var faded = root.CreateChild("faded");
                faded.AddComponent<CanvasGroup>().Alpha = 0.5f;
                var outer = UiFixture.Rect(faded, "outer", 0, 0, 300, 300);
                outer.AddComponent<RectMask>();
                // With its height of 400 starting at 50, the inner mask reaches 450, beyond the
                // outer one's 300, so the two clip areas overlap only in part.
                var inner = UiFixture.Rect(outer, "inner", 50, 50, 100, 400);
                inner.AddComponent<RectMask>();
                inner.AddComponent<VerticalLayoutGroup>();
                for (int i = 0; i < 10; i++) Row(inner, "row" + i);
                break;
            }
            case "the pointer resting on a button":
            {
                var b = WidgetFactory.Button(root, "Press");
                b.Transform.AnchoredPosition = Vector2.Zero;
                // The canvas centre is where the button lies. The check of its state makes sure
                // the pointer really is on it; otherwise the case would measure a button at rest.
                ui.MoveTo(ui.Scene.Canvas.Size.X / 2, ui.Scene.Canvas.Size.Y / 2);
                Assert.Equal(SelectionState.Highlighted, b.CurrentState);
                break;
            }
        }
        // Building the tree leaves layout and other first-time work to do, which may allocate;
        // these frames take it before the first reading.
        ui.Host.RunFrames(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        ui.Host.RunFrames(30);
        // The difference is taken before the failure message is formatted, so the message's own
        // string is not counted.
        long garbage = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(garbage == 0, $"{garbage} bytes in 30 quiet frames");
    }

    /// <summary>A row of a button with a background, an icon, a name and a value.</summary>
    static SceneObject Row(SceneObject parent, string name)
    {
        var row = parent.CreateChild(name);
        var background = row.AddComponent<Image>();
        row.AddComponent<Button>().TargetGraphic = background;
        var g = row.AddComponent<HorizontalLayoutGroup>();
        g.ChildForceExpandWidth = false;
        row.AddComponent<LayoutElement>().PreferredHeight = 40;
        var icon = row.CreateChild("icon");
        icon.AddComponent<Image>();
        icon.AddComponent<LayoutElement>().PreferredWidth = 32;
        row.CreateChild("name").AddComponent<Text>().Value = "Member " + name;
        var value = row.CreateChild("value").AddComponent<Text>();
        value.Value = "12 votes";
        // An outlined text beside the plain name puts both kinds of text drawing into the measured
        // frames.
        value.Effect = TextEffect.Outline;
        return row;
    }
}
