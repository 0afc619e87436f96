/*
 * Checks how pointer input becomes events on interface objects: which graphics a point hits, who
 * receives press, click, drag, hover, scroll and selection, and how input modules other than the
 * mouse drive the same steps. Small handler components write what they receive to a log, and the
 * tests compare that log in order after UiFixture has moved, pressed or released the pointer. The
 * two modules defined here build pointer state from fields that a test sets, then call the
 * inherited processing steps once a frame. Positions are given from the bottom left and turned
 * into screen pixels by the fixture.
 */
using System.Numerics;

namespace Varnholt.Platform.Tests.Interface;

/// <summary>
/// Handles press, release and click but no drag, so a drag that starts on it has to look for a
/// handler further up. Log can be replaced by another component's list, which puts the events of
/// both into one order.
/// </summary>
internal sealed class ClickOnly : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Log = new();
    public int ClickCount;
    public void OnPointerDown(PointerEventData d) => Log.Add("down:" + Object.Name);
    public void OnPointerUp(PointerEventData d) => Log.Add("up:" + Object.Name);
    public void OnPointerClick(PointerEventData d) { Log.Add("click:" + Object.Name); ClickCount = d.ClickCount; }
}

/// <summary>
/// Handles drags but no press, the counterpart of ClickOnly. Moved sums the deltas of the drag
/// events alone, so movement before the drag began is missing from it.
/// </summary>
internal sealed class DragOnly : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Log = new();
    public Vector2 Moved;
    public void OnBeginDrag(PointerEventData d) => Log.Add("begin:" + Object.Name);
    public void OnDrag(PointerEventData d) { Log.Add("drag:" + Object.Name); Moved += d.Delta; }
    public void OnEndDrag(PointerEventData d) => Log.Add("end:" + Object.Name);
}

/// <summary>
/// Fails on the click only, so one full click causes exactly one error and its press and release
/// pass normally.
/// </summary>
internal sealed class Thrower : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData d) => throw new InvalidOperationException("broken handler");
}

/// <summary>
/// xunit runs the classes of one collection one after another, which keeps the error count captured
/// below apart from the other classes that share this collection.
/// </summary>
[Collection("PlatformLog")]
public class PointerEventTests
{
    /// <summary>
    /// Hits are listed from the topmost down: children before their parent, later siblings before
    /// earlier ones, later layers before earlier layers.
    /// </summary>
    [Fact]
    public void Raycast_finds_the_topmost_targets_in_draw_order()
    {
        var ui = new UiFixture();
        var back = ui.Box(ui.Layer, "back", 0, 0, 400, 400);
        ui.Box(back, "child", 50, 50, 100, 100);
        ui.Box(ui.Layer, "front", 100, 100, 200, 200);
        // Covers the point (20, 20), where only back is expected, so an inactive object must not
        // be hit.
        ui.Box(ui.Layer, "hidden", 0, 0, 50, 50).SetActive(false);
        ui.Box(ui.Layer, "untargeted", 300, 300, 50, 50).GetComponent<Image>()!.RaycastTarget = false;
        var ghost = UiFixture.Rect(ui.Layer, "ghost", 500, 0, 100, 100);
        // The setting is on the parent while the graphic is on the child, so the test shows that
        // it reaches down the subtree.
        ghost.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Box(ghost, "ghostChild", 0, 0, 100, 100);
        var solid = UiFixture.Rect(ui.Layer, "solid", 500, 200, 100, 100);
        solid.AddComponent<CanvasGroup>().Alpha = 0f; // invisible, still catches the pointer
        ui.Box(solid, "solidChild", 0, 0, 100, 100);
        var viewport = ui.Box(ui.Layer, "viewport", 0, 600, 100, 100);
        viewport.AddComponent<RectMask>();
        // The content is 300 wide in a viewport of 100. It can be hit at x 50, but at x 250 the
        // mask cuts it off.
        ui.Box(viewport, "content", 0, 0, 300, 100);
        var layerTop = ui.NewLayer("top");
        // Spans 380 to 420 and so overlaps the corner of back, which ends at 400. That makes (390,
        // 390) a point where two layers answer.
        ui.Box(layerTop, "overlay", 380, 380, 40, 40);

        (float X, float Y, string Expected)[] table =
        [
            (150, 150, "front,child,back"),
            (120, 120, "front,child,back"),
            (20, 20, "back"),
            (250, 250, "front,back"),
            (320, 320, "back"),          // the untargeted graphic lets the pointer through
            (550, 50, ""),               // a group that does not block raycasts hides its subtree
            (550, 250, "solidChild"),
            (50, 650, "content,viewport"),
            (250, 650, ""),              // content outside its mask cannot be hit
            (390, 390, "overlay,back"),  // a later layer draws and hits on top
            (700, 1000, ""),
        ];
        foreach (var (x, y, expected) in table)
            Assert.True(expected == string.Join(",", ui.Hits(x, y)), $"at ({x}, {y}) expected [{expected}] got [{string.Join(",", ui.Hits(x, y))}]");

        // Locking one raycaster silences its own layer: back disappears from the hits at (390,
        // 390) while overlay on the other layer remains.
        ui.Raycaster.Locked = true;
        Assert.Equal(["overlay"], ui.Hits(390, 390));
        Assert.Empty(ui.Hits(150, 150));
        var top = layerTop.GetComponent<GraphicRaycaster>()!;
        top.CanLock = false;     // the debug layer keeps answering
        top.Locked = true;
        Assert.Equal(["overlay"], ui.Hits(390, 390));
        ui.Raycaster.Locked = false;
        Assert.Equal(["front", "child", "back"], ui.Hits(150, 150));
        // Disabling the component has the same effect on the hits as locking it, here with the
        // lock already released.
        ui.Raycaster.Enabled = false;
        Assert.Empty(ui.Hits(150, 150));
        // Only the named layer's graphics when one raycaster is asked.
        Assert.Equal(["overlay"], top.Raycast(ui.Screen(390, 390)).Select(h => h.Object!.Name));
    }

    /// <summary>
    /// The image is 200 wide, so x 50 falls on pixel column 2 of 8, which is clear, and x 150 on
    /// column 6, which is white. The same point is tried before and after setting the threshold to
    /// show that transparency alone does not let the pointer through.
    /// </summary>
    [Fact]
    public void Transparent_pixels_of_a_sprite_do_not_catch_the_pointer_above_the_threshold()
    {
        var ui = new UiFixture();
        var pixels = new ImageData(8, 8);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                pixels.SetPixel(x, y, x < 4 ? Color.Clear : Color.White); // left half transparent
        var sprite = TextureAtlas.Shared.Add("hit-test-half", pixels);
        var o = ui.Box(ui.Layer, "shape", 0, 0, 200, 100);
        var image = o.GetComponent<Image>()!;
        image.Sprite = sprite;
        Assert.Equal(["shape"], ui.Hits(50, 50));
        image.AlphaHitTestMinimumThreshold = 1f;
        Assert.Empty(ui.Hits(50, 50));
        Assert.Equal(["shape"], ui.Hits(150, 50));
        // The square spans x 50 to 150, so hits must be mapped to the drawn area and not to the
        // whole rectangle: x 75 is a quarter across and clear, x 120 is 70 percent across and
        // white, and x 190 lies outside the drawing.
        image.PreserveAspect = true; // drawn as a 100 x 100 square in the middle
        Assert.Empty(ui.Hits(75, 50));
        Assert.Equal(["shape"], ui.Hits(120, 50));
        Assert.Empty(ui.Hits(190, 50));
    }

    [Fact]
    public void Click_needs_press_and_release_on_the_same_object_and_up_goes_to_the_pressed_one()
    {
        var ui = new UiFixture();
        var a = ui.Box(ui.Layer, "a", 0, 0, 100, 100).AddComponent<ClickOnly>();
        var b = ui.Box(ui.Layer, "b", 200, 0, 100, 100).AddComponent<ClickOnly>();
        // One shared list also catches any event that reaches b by mistake, so the exact
        // comparisons below cover both objects.
        b.Log = a.Log;
        var inner = ui.Box(a.Object, "inner", 10, 10, 20, 20); // no handler: the press bubbles to a

        ui.Click(50, 50);
        Assert.Equal(["down:a", "up:a", "click:a"], a.Log);
        a.Log.Clear();
        // This point lies on inner, which spans 10 to 30 on both axes, and the events must still
        // arrive at a.
        ui.Click(20, 20);
        Assert.Equal(["down:a", "up:a", "click:a"], a.Log);
        a.Log.Clear();

        ui.Press(50, 50);
        ui.MoveTo(250, 50);
        // The release happens over b, but a gets the up because it took the press. The click is
        // dropped since the two objects differ.
        ui.Release(250, 50);
        Assert.Equal(["down:a", "up:a"], a.Log);
        a.Log.Clear();

        // Pressed outside, released over b: nothing was pressed, so nothing clicks.
        ui.Press(600, 600);
        ui.Release(250, 50);
        Assert.Empty(a.Log);
        _ = inner;
    }

    [Fact]
    public void Repeated_presses_count_clicks_within_the_double_click_time()
    {
        var ui = new UiFixture();
        var a = ui.Box(ui.Layer, "a", 0, 0, 100, 100).AddComponent<ClickOnly>();
        // A fixed step of 0.05 s makes the timing independent of the machine. Each click takes two
        // frames, one for the press and one for the release, so that both are seen as separate
        // changes.
        var timer = new FixedFrameTimer(0.05);
        var host = new HeadlessHost(ui.Scene, timer);
        void Click()
        {
            host.Inject.MoveMouse(ui.Screen(50, 50)).PressMouse();
            host.Frame();
            host.Inject.ReleaseMouse();
            host.Frame();
        }
        Click();
        Assert.Equal(1, a.ClickCount);
        Click(); // 0.1 s later
        Assert.Equal(2, a.ClickCount);
        // With the frame of the next press, 0.45 s pass since the last release, and the count
        // starts again at 1 instead of reaching 3.
        host.RunFrames(8); // 0.4 s pause
        Click();
        Assert.Equal(1, a.ClickCount);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_on_the_drag_handler_and_ends_the_press()
    {
        var ui = new UiFixture();
        ui.Events.PixelDragThreshold = 10;
        var list = ui.Box(ui.Layer, "list", 0, 0, 400, 400).AddComponent<DragOnly>();
        // The row takes the press and the list behind it takes the drag, so the two roles end up
        // on different objects.
        var row = ui.Box(list.Object, "row", 0, 0, 400, 100).AddComponent<ClickOnly>();
        row.Log = list.Log;

        ui.Press(50, 50);
        ui.MoveTo(56, 50); // 6 px: still a press
        Assert.Equal(["down:row"], list.Log);
        ui.MoveTo(62, 50); // 12 px from the press
        Assert.Equal(["down:row", "begin:list", "up:row", "drag:list"], list.Log);
        // The first drag event carried 62 - 56 = 6 px, the step that crossed the threshold, and
        // this one adds 30 upwards. Together they give the (6, -30) below.
        ui.MoveTo(62, 80);
        // The row already got its up when the drag began, so the release sends only the end of the
        // drag: no second up and no click.
        ui.Release(62, 80);
        Assert.Equal(["down:row", "begin:list", "up:row", "drag:list", "drag:list", "end:list"], list.Log);
        Assert.Equal(new Vector2(6, -30), list.Moved); // the deltas of the drag events, screen pixels, y down

        list.Log.Clear();
        ui.Press(50, 50);
        // A move of 5 px stays below the threshold of 10, so the press survives and still ends in
        // a click.
        ui.MoveTo(55, 50);
        ui.Release(55, 50);
        Assert.Equal(["down:row", "up:row", "click:row"], list.Log);
    }

    [Fact]
    public void Hover_sends_enter_and_exit_down_to_the_common_ancestor_and_scroll_bubbles()
    {
        var ui = new UiFixture();
        var outer = ui.Box(ui.Layer, "outer", 0, 0, 300, 300);
        var inner = ui.Box(outer, "inner", 100, 100, 100, 100);
        var other = ui.Box(ui.Layer, "other", 400, 0, 100, 100);
        ui.Record(outer);
        ui.Record(inner);
        var plain = ui.Box(inner, "plain", 0, 0, 20, 20);
        // The object plain gets no recorder on purpose, so that events landing on it have to
        // travel up to inner.
        ui.Record(other);
        // Only the recorder's enter and exit matter here.
        foreach (var r in new[] { outer, inner, other }) r.GetComponent<Recorder>()!.Down = false;

        ui.MoveTo(50, 50);
        Assert.Equal("enter:outer", ui.Take());
        // Only inner is entered, because outer is an ancestor of it and stays hovered. Leaving for
        // other later exits both, innermost first.
        ui.MoveTo(150, 150);
        Assert.Equal("enter:inner", ui.Take());
        ui.MoveTo(450, 50);
        Assert.Equal("exit:inner exit:outer enter:other", ui.Take());
        ui.MoveTo(650, 650);
        Assert.Equal("exit:other", ui.Take());

        // This point is on plain, which spans 100 to 120 here. The enter events of the move are
        // taken out of the log first so that the scroll is compared alone.
        ui.MoveTo(110, 110);
        ui.Take();
        ui.Scroll(110, 110, 1);
        Assert.Equal("scroll:inner", ui.Take()); // the first scroll handler upwards takes it
        _ = plain;
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_interface_goes_on()
    {
        var ui = new UiFixture();
        var o = ui.Box(ui.Layer, "o", 0, 0, 100, 100);
        o.AddComponent<Thrower>();
        // Sits on the same object as the thrower, so its log shows that one handler's exception
        // does not keep the click from the next.
        var after = o.AddComponent<ClickOnly>();
        int errors = 0;
        using (RoutineTests.CaptureErrors(() => errors++))
        {
            ui.Click(50, 50);
            ui.Click(50, 50);
        }
        // One error for each click: the first exception neither stops later clicks nor removes the
        // thrower.
        Assert.Equal(2, errors);
        Assert.Equal(["down:o", "up:o", "click:o", "down:o", "up:o", "click:o"], after.Log);
    }

    [Fact]
    public void Pressing_a_selectable_object_selects_it_and_pressing_elsewhere_deselects()
    {
        var ui = new UiFixture();
        var a = ui.Box(ui.Layer, "a", 0, 0, 100, 100);
        ui.Record(a).Enter = false;
        a.AddComponent<SelectOnPress>();
        ui.Click(50, 50);
        Assert.Equal(a, ui.Events.CurrentSelected);
        // Selection is made inside the press handler, so select falls between down and up. The
        // later click on empty space must clear it without any handler's help.
        Assert.Equal("down:a select:a up:a click:a", ui.Take());
        ui.Click(500, 500);
        Assert.Null(ui.Events.CurrentSelected);
        Assert.Equal("deselect:a", ui.Take());
    }

    [Fact]
    public void A_module_forced_active_replaces_the_mouse_and_the_old_one_lets_go()
    {
        var ui = new UiFixture();
        var a = ui.Box(ui.Layer, "a", 0, 0, 100, 100);
        ui.Record(a).Down = false;
        ui.MoveTo(50, 50);
        Assert.Equal("enter:a", ui.Take());
        var virtualPointer = ui.Events.Object.AddComponent<FixedPointModule>();
        // Nothing lies at this point, so the takeover shows as an exit from a, although the mouse
        // itself has not moved.
        virtualPointer.Point = ui.Screen(500, 500);
        virtualPointer.ForceModuleActive = true;
        ui.Host.Frame();
        Assert.Equal("exit:a", ui.Take());
        Assert.Same(virtualPointer, ui.Events.CurrentModule);
        virtualPointer.Point = ui.Screen(20, 20);
        ui.Host.Frame();
        Assert.Equal("enter:a", ui.Take());
        Assert.True(ui.Events.IsPointerOverObject());
    }
}

/// <summary>
/// Selects its object on press through the scene's event system and passes the event data along.
/// </summary>
internal sealed class SelectOnPress : Component, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData d) => EventSystem.Of(Scene)!.SetSelected(Object, d);
}

/// <summary>A pointer module whose cursor sits where a test puts it, as a gamepad-driven cursor would.</summary>
internal sealed class FixedPointModule : PointerInputModule
{
    public Vector2 Point;

    public override void Process()
    {
        // No button changes are reported and only the move step runs, so this module can hover but
        // never press or drag.
        var state = BuildMouseState(Point, Vector2.Zero, FramePressState.NotChanged, FramePressState.NotChanged, FramePressState.NotChanged);
        ProcessMove(state.Get(PointerButton.Left)!.Data);
    }
}

/// <summary>
/// A cursor driven by something other than the mouse (a gamepad's stick and button): it builds
/// its pointer state from its own position and button and lets the shared steps do the rest.
/// </summary>
internal sealed class CursorModule : PointerInputModule
{
    public Vector2 Cursor;
    public bool Held;
    /// <summary>
    /// Held as of the previous Process call, needed to turn a steady button state into a press or
    /// release.
    /// </summary>
    bool wasHeld;

    public override void Process()
    {
        // Compares with the last frame, so wasHeld may be updated only afterwards. Held going
        // false, true, true, false gives no change, press, no change, release.
        var press = StateOf(Held && !wasHeld, !Held && wasHeld);
        wasHeld = Held;
        var state = BuildMouseState(Cursor, Vector2.Zero, press, FramePressState.NotChanged, FramePressState.NotChanged);
        var left = state.Get(PointerButton.Left)!;
        // The left button carries the cursor's press, so its data goes through all three steps:
        // press, then move, then drag.
        ProcessPress(left);
        ProcessMove(left.Data);
        ProcessDrag(left.Data);
    }
}

public class CursorModuleTests
{
    [Fact]
    public void A_cursor_module_clicks_buttons_and_drags_sliders_like_the_mouse()
    {
        var ui = new UiFixture();
        // Leaves the cursor module as the working source of input, so the real pointer position
        // cannot disturb the steps.
        ui.Events.Object.GetComponent<MouseInputModule>()!.Enabled = false;
        var cursor = ui.Events.Object.AddComponent<CursorModule>();
        cursor.ForceModuleActive = true;
        var button = WidgetFactory.Button(ui.Layer, "Go");
        var bt = button.Transform;
        // Anchors and pivot at the lower left make the button cover 0 to 200 by 0 to 60, in the
        // same coordinates that Step passes to Screen.
        bt.AnchorMin = bt.AnchorMax = bt.Pivot = Vector2.Zero;
        bt.SizeDelta = new Vector2(200, 60);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var slider = WidgetFactory.Slider(ui.Layer);
        var st = slider.Transform;
        st.AnchorMin = st.AnchorMax = st.Pivot = Vector2.Zero;
        st.AnchoredPosition = new Vector2(0, 200);
        st.SizeDelta = new Vector2(228, 40); // a 200-wide track from x 14

        // Runs one frame for each state, because a press or release is recognised only as a
        // difference between two Process calls.
        void Step(float x, float y, bool held)
        {
            cursor.Cursor = ui.Screen(x, y);
            cursor.Held = held;
            ui.Host.Frame();
        }
        Step(100, 30, false);
        Step(100, 30, true);
        Step(100, 30, false);
        Assert.Equal(1, clicks);

        // The press lands 50 along the 200 wide track and sets 0.25 at once, before any drag.
        // Height 220 is the middle of the slider, which spans 200 to 240.
        Step(14 + 50, 220, true);   // a quarter of the track
        Assert.Equal(0.25f, slider.Value, 3);
        Step(14 + 150, 220, true);  // dragged on
        Assert.Equal(0.75f, slider.Value, 3);
        Step(14 + 150, 220, false);
        Assert.Same(cursor, ui.Events.CurrentModule);
    }
}

public class EventTriggerTests
{
    /// <summary>
    /// The row listens only for down and up, so the search for a drag handler passes it by and
    /// finds the list.
    /// </summary>
    [Fact]
    public void A_trigger_answers_only_its_entries_so_a_scroll_view_above_still_drags()
    {
        var ui = new UiFixture();
        var list = ui.Box(ui.Layer, "list", 0, 0, 400, 400).AddComponent<DragOnly>();
        var row = ui.Box(list.Object, "row", 0, 0, 400, 100);
        var trigger = row.AddComponent<EventTrigger>();
        var log = list.Log;
        // A press-and-release detector: exactly one up for each down, wherever the release is.
        trigger.Add(EventTriggerType.PointerDown, _ => log.Add("down:row"));
        trigger.Add(EventTriggerType.PointerUp, _ => log.Add("up:row"));
        ui.Press(50, 50);
        // Moves out of the row, which ends at 100, but stays in the list. Beginning the drag gives
        // the row its one up, and the release at the same place adds only the end of the drag.
        ui.MoveTo(50, 300);
        ui.Release(50, 300);
        Assert.Equal(["down:row", "begin:list", "up:row", "drag:list", "end:list"], log);
        // The answer follows the entries added to the trigger: none for dragging, one for the
        // pointer up.
        Assert.False(EventDispatch.CanHandle<IDragHandler>(row));
        Assert.True(EventDispatch.CanHandle<IPointerUpHandler>(row));
    }
}
