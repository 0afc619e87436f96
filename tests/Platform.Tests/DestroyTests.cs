/*
 * Checks which effects of destroying a scene object show right after the call and which wait for
 * the end of the frame. A theory runs a table of named predicates against a small tree from inside
 * an update, so they see the state in mid-frame. The other tests destroy objects during an update
 * or between frames, then compare recorded component calls, toggle group members, the scene's
 * event system or the rectangles drawn. Every test builds its own scene.
 */
using System.Numerics;
using Varnholt.Platform.Tests.Interface;

namespace Varnholt.Platform.Tests;

/// <summary>A destroyed object is gone from the Destroy call on; only the components' calls wait for the frame's end.</summary>
[Collection("PlatformLog")]
public class DestroyTests
{
    /// <summary>
    /// The list holds row and other, and the row holds label. Row covers x 0 to 100 and other 200
    /// to 300, so the point (20, 20) meets only the row's subtree and (250, 50) only other.
    /// </summary>
    sealed class Tree
    {
        public readonly UiFixture Ui = new();
        public readonly SceneObject List, Row, Label, Other;
        public readonly Image LabelImage;
        public readonly Probe RowProbe, LabelProbe;

        public Tree()
        {
            List = UiFixture.Rect(Ui.Layer, "list", 0, 0, 400, 400);
            Row = Ui.Box(List, "row", 0, 0, 100, 100);
            Label = Ui.Box(Row, "label", 10, 10, 50, 50);
            Other = Ui.Box(List, "other", 200, 0, 100, 100);
            LabelImage = Label.GetComponent<Image>()!;
            RowProbe = Row.AddComponent<Probe>();
            LabelProbe = Label.AddComponent<Probe>();
            Ui.Host.Frame();
        }
    }

    // What must already hold right after Destroy, inside the same frame.
    static readonly (string Name, Func<Tree, bool> Holds)[] SeenAtOnce =
    [
        ("the parent's children lack it", t => !t.List.Children.Contains(t.Row) && t.List.Children.Count == 1),
        ("the next sibling moves up", t => t.Other.SiblingIndex == 0),
        ("reordering it does not bring it back", t =>
        {
            // Both ways of reordering are tried after the row has left the list, and the children
            // must still be exactly the one sibling.
            t.Row.SetAsFirstSibling();
            t.Row.SiblingIndex = 1;
            return t.List.Children.SequenceEqual([t.Other]);
        }),
        ("find by name misses it", t => t.List.Find("row") is null && t.Ui.Layer.FindPath("list/row/label") is null),
        ("the object is none", t => t.Row.IsNone()),
        ("a descendant is none", t => t.Label.IsNone() && !t.Label.ActiveInHierarchy),
        ("a component below is none", t => t.LabelImage.IsNone() && !t.LabelImage.IsActiveAndEnabled),
        ("the pointer misses it", t => t.Ui.Hits(20, 20).Length == 0 && t.Ui.Hits(250, 50).SequenceEqual(["other"])),
        ("components in children skip it", t => t.List.GetComponentsInChildren<Image>().Select(i => i.Object.Name).SequenceEqual(["other"])),
        ("its components still wait for their calls", t => !t.RowProbe.Calls.Contains("disable") && !t.LabelProbe.Calls.Contains("destroy")),
    ];

    /// <summary>
    /// A case is known by its name alone, a string xunit can show and serialize; the test looks the
    /// predicate up by it.
    /// </summary>
    public static IEnumerable<object[]> SeenAtOnceNames => SeenAtOnce.Select(c => new object[] { c.Name });

    [Theory]
    [MemberData(nameof(SeenAtOnceNames))]
    public void Destroy_takes_the_subtree_away_at_once(string name)
    {
        // Single throws on a name used twice, so the names in the table must stay unique.
        var check = SeenAtOnce.Single(c => c.Name == name).Holds;
        var t = new Tree();
        // Null means the update never ran. Assert.True fails on null as on false, so a check that
        // was not reached cannot pass.
        bool? held = null;
        t.RowProbe.OnUpdate = () =>
        {
            if (held is not null) return;
            t.Row.Destroy();
            held = check(t);
        };
        t.Ui.Host.Frame();
        Assert.True(held);
    }

    [Fact]
    public void The_components_get_disable_and_destroy_once_at_the_end_of_the_frame_and_no_update_after_the_call()
    {
        var t = new Tree();
        var log = new List<string>();
        // The row is destroyed by an earlier sibling's update: its own update of that frame must not run.
        var killer = UiFixture.Rect(t.List, "killer", 0, 0, 1, 1).AddComponent<Probe>();
        killer.Object.SetAsFirstSibling();
        // Takes the killer through its first frame, so that after the clearing below the lists
        // hold only what the destroying frame and later ones add.
        t.Ui.Host.Frame();
        t.RowProbe.Calls.Clear();
        t.LabelProbe.Calls.Clear();
        killer.OnUpdate = () => { t.Row.Destroy(); t.Row.Destroy(); log.Add(string.Join(",", t.RowProbe.Calls)); };
        // An empty list at this point shows that disable and destroy come after drawing, not
        // merely after the updates.
        t.Ui.Host.FrameDrawn += () => log.Add("drawn:" + string.Join(",", t.RowProbe.Calls));
        t.Ui.Host.Frame();
        // Otherwise the killer would destroy and log again in the two further frames, which show
        // that the calls are not repeated.
        killer.OnUpdate = null;
        t.Ui.Host.RunFrames(2);
        // The FrameDrawn handler stays attached and logs in the later frames too, so only the
        // first two entries are compared.
        Assert.Equal(["", "drawn:"], log.Take(2));
        Assert.Equal(["disable", "destroy"], t.RowProbe.Calls);
        Assert.Equal(["disable", "destroy"], t.LabelProbe.Calls);
        Assert.True(t.Row.IsDestroyed && !t.Row.IsDestroying);
    }

    [Fact]
    public void What_is_built_or_moved_under_a_destroyed_object_goes_with_it()
    {
        var t = new Tree();
        var pooled = UiFixture.Rect(t.Ui.Layer, "pooled", 0, 0, 10, 10);
        var pooledProbe = pooled.AddComponent<Probe>();
        t.Row.Destroy();
        // A template finishing its row after the row was destroyed must not fail.
        var late = t.Row.CreateChild("late");
        var lateProbe = late.AddComponent<Probe>();
        pooled.SetParent(t.Row);
        Assert.True(late.IsNone());
        Assert.True(pooled.IsNone());
        Assert.DoesNotContain(pooled, t.Ui.Layer.Children);
        t.Ui.Host.Frame();
        // The late object was never active, so its probe gets awake and destroy but no disable.
        // The pooled one was live before its move and is disabled first.
        Assert.Equal(["awake", "destroy"], lateProbe.Calls);
        Assert.Equal(["disable", "destroy"], pooledProbe.Calls.TakeLast(2));
        // Between Destroy and the frame's end the same call was accepted; once the frame has ended
        // it throws.
        Assert.Throws<InvalidOperationException>(() => late.AddComponent<Probe>());
    }

    /// <summary>
    /// No frame runs between a Destroy and its assertions. The destroyed toggle was the only one
    /// on, so AnyTogglesOn must turn false although the group still has a member.
    /// </summary>
    [Fact]
    public void A_toggle_group_and_the_scene_s_event_system_let_a_destroyed_member_go_at_once()
    {
        var ui = new UiFixture();
        var group = ui.Layer.AddComponent<ToggleGroup>();
        var on = WidgetFactory.Toggle(ui.Layer, "on", group);
        var off = WidgetFactory.Toggle(ui.Layer, "off", group);
        on.IsOn = true;
        ui.Host.Frame();
        on.Object.Destroy();
        Assert.Equal([off], group.Toggles);
        Assert.False(group.AnyTogglesOn());
        Assert.Null(group.FirstActiveToggle);

        var next = ui.Scene.Create("next events").AddComponent<EventSystem>();
        ui.Events.Object.Destroy();
        Assert.Same(next, EventSystem.Of(ui.Scene));
    }

    [Fact]
    public void A_column_that_loses_two_rows_and_gains_three_in_one_frame_lays_out_and_draws_only_the_three()
    {
        var host = new HeadlessHost();
        var column = host.Scene.Create("column");
        var t = column.Transform;
        t.AnchorMin = t.AnchorMax = t.Pivot = Vector2.Zero;
        t.AnchoredPosition = new Vector2(100, 500);
        // The column spans canvas y 500 to 800, so the first row starts at screen y 1280 - 800 =
        // 480 and the next ones 40 + 10 = 50 further down each, at 530 and 580. An old row that
        // still took up space would shift these numbers.
        t.SizeDelta = new Vector2(200, 300);
        var group = column.AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandWidth = true;
        group.ChildForceExpandHeight = false;
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.Spacing = 10;
        SceneObject Row(string name, Color color)
        {
            var row = column.CreateChild(name);
            row.AddComponent<LayoutElement>().PreferredHeight = 40;
            row.AddComponent<Image>().Color = color;
            return row;
        }
        var old = new[] { Row("a", Color.Black), Row("b", Color.Black) };
        host.Frame();

        var driver = host.Scene.Create("driver").AddComponent<Probe>();
        driver.OnUpdate = () =>
        {
            foreach (var r in old) r.Destroy();
            Row("x", new Color(1, 0, 0, 1));
            Row("y", new Color(0, 1, 0, 1));
            Row("z", new Color(0, 0, 1, 1));
            driver.OnUpdate = null;
        };
        var drawn = new List<(Rect, Color)>();
        // Draws the scene once more into the recorder while the destroyed rows still wait for
        // their last calls, so a black entry would betray one that is still drawn.
        host.FrameDrawn += () =>
        {
            if (drawn.Count == 0) SceneRenderer.Draw(host.Scene, new RecordingRenderer(drawn));
        };
        host.Frame();

        Assert.Equal(["x", "y", "z"], column.Children.Select(c => c.Name));
        // Canvas y is up and the column's top is at 800; screen y is down from the 1280 high window.
        Assert.Equal(
            [
                (new Rect(100, 480, 200, 40), new Color(1, 0, 0, 1)),
                (new Rect(100, 530, 200, 40), new Color(0, 1, 0, 1)),
                (new Rect(100, 580, 200, 40), new Color(0, 0, 1, 1)),
            ],
            drawn);
    }

    sealed class RecordingRenderer(List<(Rect, Color)> into) : IRenderer
    {
        public int DrawCalls { get; private set; }
        public void BeginFrame(Color clear) { }
        public void EndFrame() { }
        public void FillQuad(in Quad quad, Color color)
        {
            DrawCalls++;
            into.Add((quad.Bounds, color));
        }
    }
}
