/*
 * Checks which element gets a drag and its release when a scroll view and one of its rows could
 * both take it. View builds the list and runs a frame, after which each test drives the pointer
 * through the fixture and compares a shared log of event names with an expected string. The rows
 * differ in what they handle or claim, and the content's offset tells whether the view scrolled
 * instead. Container covers a trigger that is created by the press itself and removed by the
 * release.
 */
using System.Numerics;

namespace Varnholt.Platform.Tests.Interface;

/// <summary>A drag stays with the element it began on, and a press inside a scroll view gets one release, when it is released.</summary>
public class DragTests
{
    // The first row of a scroll view, pressed, dragged down past the threshold and released over
    // another row: the row's events, "|" where the release comes, and whether the list scrolled.
    public static TheoryData<string, string, bool> Rows => new()
    {
        { "drag handlers", "down begin drag drag | up end", false },
        { "trigger with begin and end entries only", "down begin | up end", false },
        { "press counter", "down up |", true },
        { "press counter claiming the drag", "down | up", false },
        { "press counter in a view that ignores dragging", "down | up", false },
        { "container adding its trigger on press", "down | up", false },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_row_of_a_scroll_view_keeps_what_it_handles(string kind, string expected, bool scrolls)
    {
        var (ui, view, row) = View();
        var log = ui.Log;
        // Logs bare names such as "down", whereas the fixture's recorder adds the object's name,
        // as in "down:row"; the suffix is stripped before comparing, so both kinds share one form
        // of expected string.
        EventTrigger Trigger(params EventTriggerType[] types)
        {
            var t = row.AddComponent<EventTrigger>();
            foreach (var type in types) t.Add(type, _ => log.Add(Name(type)));
            return t;
        }
        switch (kind)
        {
            case "drag handlers":
                ui.Record(row).Enter = false;
                break;
            case "trigger with begin and end entries only":
                Trigger(EventTriggerType.PointerDown, EventTriggerType.PointerUp, EventTriggerType.BeginDrag, EventTriggerType.EndDrag);
                break;
            // With no drag entry or claim the drag goes to the view, so the row's release comes
            // when the drag starts, before the "|" in the log.
            case "press counter":
                Trigger(EventTriggerType.PointerDown, EventTriggerType.PointerUp);
                break;
            // Claim adds no entry, so no drag event is logged, but it is enough to keep the view
            // from scrolling and to hold the release back until the pointer is let go.
            case "press counter claiming the drag":
                Trigger(EventTriggerType.PointerDown, EventTriggerType.PointerUp).Claim(EventTriggerType.Drag);
                break;
            case "press counter in a view that ignores dragging":
                view.DragEnabled = false;
                Trigger(EventTriggerType.PointerDown, EventTriggerType.PointerUp);
                break;
            case "container adding its trigger on press":
                row.AddComponent<Container>().Log = log;
                break;
        }
        float start = view.Content!.AnchoredPosition.Y;

        // The view is 300 high with the first row at its top, so that row spans y 250 to 300 and
        // 275 hits its middle. The first move yields begin and a drag, the second a further drag,
        // and the release at 100 lies over another row.
        ui.Press(150, 275);
        ui.MoveTo(150, 225);
        ui.MoveTo(150, 175);
        log.Add("|");
        ui.Release(150, 100);
        Assert.Equal(expected, string.Join(" ", log).Replace(":row", ""));
        Assert.Equal(scrolls, view.Content.AnchoredPosition.Y != start);
    }

    [Fact]
    public void A_container_gets_exactly_one_release_for_each_press_wherever_it_is_released()
    {
        var (ui, view, row) = View();
        var container = row.AddComponent<Container>();
        container.Log = ui.Log;
        // Three presses, three releases: one in place, one outside the view and one over another
        // row. A trigger left behind by an earlier press would log an extra "up".
        ui.Click(150, 275);
        ui.Press(150, 275);
        ui.MoveTo(150, 20);
        ui.MoveTo(600, 900); // out of the view
        ui.Release(600, 900);
        ui.Press(150, 275);
        ui.Release(150, 200); // over the next row
        Assert.Equal("down up down up down up", string.Join(" ", ui.Log).Replace(":row", ""));
        Assert.Null(row.GetComponent<EventTrigger>());
        // The content has not moved, because the container's claim covers the drags of the second
        // and third press too.
        Assert.Equal(0, view.Content!.AnchoredPosition.Y);
    }

    [Fact]
    public void A_view_that_ignores_dragging_passes_the_drag_to_what_lies_above_it()
    {
        var (ui, view, _) = View();
        // The recorder sits on the view's parent, the layer, with its enter, down and click
        // records switched off so that the log holds just drags and drops.
        var above = ui.Record(view.Object.Parent!);
        above.Enter = false;
        above.Down = above.Click = false;
        view.DragEnabled = false;
        ui.Press(150, 275);
        ui.MoveTo(150, 200);
        ui.Release(150, 200);
        // Take also empties the log: the later check expects the drop alone, without these three
        // entries.
        Assert.Equal("begin:layer drag:layer end:layer", ui.Take());
        view.DragEnabled = true;
        ui.Press(150, 275);
        ui.MoveTo(150, 200);
        ui.Release(150, 200);
        Assert.Equal("drop:layer", ui.Take()); // the view dragged, and what lies under the release gets the drop
        Assert.NotEqual(0, view.Content!.AnchoredPosition.Y);
    }

    static string Name(EventTriggerType t) => t switch
    {
        EventTriggerType.PointerDown => "down",
        EventTriggerType.PointerUp => "up",
        EventTriggerType.BeginDrag => "begin",
        EventTriggerType.EndDrag => "end",
        _ => t.ToString(),
    };

    /// <summary>A press-and-release detector: its trigger lives from the press to the release.</summary>
    sealed class Container : Component, IPointerDownHandler
    {
        public List<string> Log = new();

        public void OnPointerDown(PointerEventData d)
        {
            // Added while the press is still being delivered, so the trigger must count for a
            // press that began before it existed. The closure passes this very trigger to Up,
            // which then removes the one made for this press and no other.
            var trigger = Object.AddComponent<EventTrigger>();
            trigger.Add(EventTriggerType.PointerUp, _ => Up(trigger));
            // Only the release has an entry; the drag types are claimed without one, so the view
            // does not take the drag and end the press early.
            trigger.Claim(EventTriggerType.BeginDrag, EventTriggerType.Drag, EventTriggerType.EndDrag);

            Log.Add("down");
        }

        void Up(EventTrigger trigger)
        {
            Log.Add("up");
            trigger.DestroyComponent();
        }
    }

    /// <summary>A 320 x 300 scroll view at the origin over 20 rows of 50; the first row is returned.</summary>
    static (UiFixture, ScrollRect, SceneObject) View()
    {
        var ui = new UiFixture();
        var view = WidgetFactory.ScrollView(ui.Layer);
        var t = view.Transform;
        t.AnchorMin = t.AnchorMax = t.Pivot = Vector2.Zero;
        t.SizeDelta = new Vector2(320, 300);
        view.Inertia = false;
        // Twenty rows of 50 make 1000 of content in a view of 300, which leaves room to scroll.
        // Only the first is named "row", the name the tests strip from the log.
        for (int i = 0; i < 20; i++)
        {
            var row = view.Content!.Object.CreateChild(i == 0 ? "row" : "other");
            row.AddComponent<Image>();
            row.AddComponent<LayoutElement>().PreferredHeight = 50;
        }
        // Lays the rows out, since the pointer positions in the tests rely on where they end up.
        ui.Host.Frame();
        return (ui, view, view.Content!.Object.Children[0]);
    }
}
