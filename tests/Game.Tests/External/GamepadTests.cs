/*
 * Checks how gamepad and mouse input reach the widgets through a virtual cursor, in a scene
 * without a window. PadScene builds the scene; a test places widgets at canvas coordinates, points
 * the cursor, injects device state and runs frames, since injected input only shows its effect
 * after a frame. Frames have a fixed length, so counts of frames stand for exact times. The last
 * test starts the whole game instead and switches between the keyboard's and the gamepad's input
 * modules.
 */
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.External;

/// <summary>A headless scene with an input layer, an event system with the gamepad module in charge and its cursor.</summary>
internal sealed class PadScene
{
    /// <summary>
    /// With 1/60 of a second for each frame, 30 frames are exactly half a second, which the speed
    /// and double-click tests rely on.
    /// </summary>
    public readonly HeadlessHost Host = new(timer: new FixedFrameTimer(1.0 / 60.0));
    public readonly SceneObject Layer;
    public readonly GamepadInputModule Module;
    public readonly RectTransform Cursor;

    public PadScene()
    {
        Layer = Host.Scene.Create("layer");
        Layer.Transform.Stretch();
        var raycaster = Layer.AddComponent<GraphicRaycaster>();
        var es = Host.Scene.Create("events");
        es.AddComponent<EventSystem>();
        Module = es.AddComponent<GamepadInputModule>();
        Module.forceModuleActive = true;
        Module.Raycaster = raycaster;
        var cursor = Host.Scene.Create("cursor");
        Cursor = cursor.Transform;
        // Anchored to the canvas's lower left corner, so that the anchored position counts from
        // there, like the points the tests use.
        Cursor.AnchorMin = Cursor.AnchorMax = Vector2.Zero;
        // The pivot is the upper left corner of the image, so that corner is the spot the cursor
        // points with.
        Cursor.Pivot = new Vector2(0, 1);
        Cursor.SizeDelta = new Vector2(20, 20);
        // Otherwise the cursor's own image could be hit first and hide the widget beneath it.
        cursor.AddComponent<Image>().RaycastTarget = false;
        Module.m_VirtualCursor = Cursor;
        Host.Inject.ConnectGamepad(0);
        Host.Frame();
    }

    /// <summary>
    /// Anchors and pivot go to the lower left corner, so x and y are the distance from the parent's
    /// corner. A child is placed within its parent: at 200 inside a toggle that stands at 100, it
    /// begins at canvas x 300.
    /// </summary>
    public T Place<T>(T widget, float x, float y, float w, float h) where T : Component
    {
        var t = widget.Transform;
        t.AnchorMin = t.AnchorMax = Vector2.Zero;
        t.Pivot = Vector2.Zero;
        t.AnchoredPosition = new Vector2(x, y);
        t.SizeDelta = new Vector2(w, h);
        return widget;
    }

    /// <summary>Puts the cursor at a canvas point (y up).</summary>
    public void Point(float x, float y) => Cursor.WorldPosition = new Vector2(x, y);

    /// <summary>
    /// The injected state lasts until it is set again, so a button pressed here stays held through
    /// later frames until a call with false.
    /// </summary>
    public void Button0(bool down)
    {
        Host.Inject.SetGamepadButton(0, 0, down);
        Host.Frame();
    }

    /// <summary>
    /// Press and release each get their own frame; set within one frame, the press would be gone
    /// before the module could see it.
    /// </summary>
    public void Tap0()
    {
        Button0(true);
        Button0(false);
    }
}

/// <summary>Records the clicks it gets with their count.</summary>
internal sealed class ClickLog : Component, IPointerClickHandler
{
    public readonly List<(PointerButton Button, int Count)> Clicks = new();
    public void OnPointerClick(PointerEventData data) => Clicks.Add((data.Button, data.ClickCount));
}

/// <summary>
/// Only counts the drag starts. The base method is not called, so the count does not depend on what
/// a real drag would do.
/// </summary>
internal sealed class DragWindow : UIWindow
{
    public int Begun;
    public override void DragBegin(Vector2 pointer) => Begun++;
}

[Collection(GlobalState.Name)]
public class GamepadTests
{
    [Fact]
    public void Button_0_presses_buttons_and_flips_toggles_and_a_button_inside_a_toggle_goes_first()
    {
        var s = new PadScene();
        var button = s.Place(WidgetFactory.Button(s.Layer, "OK"), 100, 100, 200, 60);
        int pressed = 0;
        button.OnClick.AddListener(() => pressed++);
        var toggle = s.Place(WidgetFactory.Toggle(s.Layer, "Sound"), 100, 300, 300, 60);
        var inner = s.Place(WidgetFactory.Button(toggle.Object, "Inner"), 200, 0, 80, 60);
        int innerPressed = 0;
        inner.OnClick.AddListener(() => innerPressed++);

        s.Point(150, 130);
        s.Tap0();
        Assert.Equal(1, pressed);
        // Held for eleven frames, one here and ten more, the button still counts a single press: 1
        // becomes 2.
        s.Button0(true);
        s.Host.RunFrames(10);
        s.Button0(false);
        Assert.Equal(2, pressed);

        bool on = toggle.IsOn;
        // Inside the toggle, which spans x 100 to 400, but left of the inner button, which spans
        // 300 to 380.
        s.Point(110, 330);
        s.Tap0();
        Assert.Equal(!on, toggle.IsOn);

        // Now over the inner button: it takes the press, and the toggle behind it must keep its
        // state.
        s.Point(320, 330);
        s.Tap0();
        Assert.Equal(1, innerPressed);
        Assert.Equal(!on, toggle.IsOn);

        // Nothing under the cursor, or a mouse click there: no button.
        s.Point(600, 1000);
        s.Tap0();
        s.Point(150, 130);
        s.Host.Inject.ClickMouse(0);
        s.Host.Frame();
        Assert.Equal(2, pressed);
    }

    [Fact]
    public void Holding_button_0_over_a_slider_moves_it_to_the_cursor_every_frame()
    {
        var s = new PadScene();
        var slider = s.Place(WidgetFactory.Slider(s.Layer), 100, 100, 400, 40);
        // The handle slides within its parent, whose width can differ from the slider's 400, so
        // the expected positions are worked out from that rectangle.
        var area = slider.HandleRect!.Object.Parent!.Transform.WorldRect;
        float At(float n) => area.X + n * area.Width;

        s.Point(At(0.25f), 120);
        s.Button0(true);
        Assert.Equal(0.25f, slider.Value, 2);
        s.Point(At(0.75f), 120);
        s.Host.Frame();
        Assert.Equal(0.75f, slider.Value, 2);
        s.Point(At(0.5f), 120);
        s.Host.Frame();
        Assert.Equal(0.5f, slider.Value, 2);
        // After the release the slider no longer follows: the cursor goes on to 0.9, but the value
        // stays at 0.5.
        s.Button0(false);
        s.Point(At(0.9f), 120);
        s.Host.Frame();
        Assert.Equal(0.5f, slider.Value, 2);
    }

    [Fact]
    public void The_scroll_axis_moves_the_content_under_the_cursor_by_value_times_frame_time_times_1000()
    {
        // The test changes the static settings; this gives it a fresh set and puts the earlier one
        // back at the end.
        using var f = new ExternalFolder();
        var s = new PadScene();
        s.Host.Input.DefineAxis(new InputAxis("Test Scroll", AxisSource.GamepadAxis, 3, Dead: 0, Sensitivity: 1000));
        // Controls at 0 stands for the keyboard's settings, so the scroll axis is bound there
        // although a gamepad axis feeds it.
        Settings.Data.Controls = 0;
        Settings.Data.Keyboard.Scroll = new Settings._InputData("Test Scroll", Settings._InputData.AxisDirection.All);
        var view = s.Place(WidgetFactory.ScrollView(s.Layer), 100, 100, 300, 300);
        // Without limits or inertia, the content moves by exactly what the axis gives and neither
        // springs back nor glides on.
        view.Movement = ScrollRect.MovementType.Unrestricted;
        view.Inertia = false;
        for (int i = 0; i < 20; i++) WidgetFactory.Button(view.Content!.Object, "Row " + i);
        s.Host.Frame();

        s.Point(200, 250);
        var start = view.Content!.AnchoredPosition;
        s.Host.Inject.SetGamepadAxis(0, 3, 0.5f);
        s.Host.Frame();
        var one = view.Content.AnchoredPosition;
        // One frame at 0.5: 0.5 / 60 * 1000 is about 8.33 units.
        Assert.Equal(0.5f / 60f * 1000f, one.Y - start.Y, 2);
        s.Host.RunFrames(2);
        // Two more frames bring the total to three, about 25 units, so the movement adds up evenly
        // while the axis is held.
        Assert.Equal(3 * 8.333f, view.Content.AnchoredPosition.Y - start.Y, 1);
        Assert.Equal(start.X, view.Content.AnchoredPosition.X);

        // Away from the view, or at rest, nothing moves.
        var held = view.Content.AnchoredPosition;
        // The two conditions are tested one at a time: first the axis is still at 0.5 but the
        // cursor is away, then the cursor is back but the axis is at 0.
        s.Point(600, 1000);
        s.Host.Frame();
        s.Point(200, 250);
        s.Host.Inject.SetGamepadAxis(0, 3, 0);
        s.Host.Frame();
        Assert.Equal(held, view.Content.AnchoredPosition);
    }

    /// <summary>
    /// At 60 frames a second, 15 frames are 0.25 seconds, inside the limit, and 21 frames are 0.35
    /// seconds, outside it.
    /// </summary>
    [Theory]
    [InlineData(15, 2)]
    [InlineData(21, 1)]
    public void Two_right_clicks_on_one_object_count_as_a_double_click_only_within_0_3_seconds(int framesApart, int count)
    {
        var s = new PadScene();
        var box = s.Place(s.Layer.CreateChild("box").AddComponent<Image>(), 100, 100, 100, 100);
        var log = box.Object.AddComponent<ClickLog>();
        // Only the virtual cursor is placed, not the mouse; the right clicks are expected on the
        // object under that cursor.
        s.Point(150, 150);
        s.Host.Inject.ClickMouse(1);
        s.Host.Frame();
        // The frame that handled the first click is behind already and the second click gets a
        // frame of its own, so one less is run here to put them framesApart frames apart.
        s.Host.RunFrames(framesApart - 1);
        s.Host.Inject.ClickMouse(1);
        s.Host.Frame();
        Assert.Equal([(PointerButton.Right, 1), (PointerButton.Right, count)], log.Clicks);
    }

    [Fact]
    public void The_stick_moves_the_cursor_past_a_dead_zone_at_a_speed_scaled_to_the_canvas_and_keeps_it_on_the_canvas()
    {
        var s = new PadScene();
        s.Point(360, 640);
        // Both deflections lie below the dead zone of 0.2, and so does their combined length of
        // about 0.18, so half a second must not move the cursor at all.
        s.Host.Inject.SetGamepadAxis(0, 0, 0.15f).SetGamepadAxis(0, 1, -0.1f);
        s.Host.RunFrames(30);
        Assert.Equal(new Vector2(360, 640), s.Cursor.WorldPosition);

        // Half a second at 0.6 to the right: (0.6 - 0.2) / 0.8 of 0.75 canvas heights a second.
        s.Host.Inject.SetGamepadAxis(0, 0, 0.6f).SetGamepadAxis(0, 1, 0);
        s.Host.RunFrames(30);
        // The deflection counts as 0.4 / 0.8 = 0.5, which gives 240 units and takes x from 360 to
        // 600. That is short of the right edge at 720, so the limit plays no part here.
        Assert.Equal(360 + 0.5f * 0.75f * 1280 * 0.5f, s.Cursor.WorldPosition.X, 0);
        Assert.Equal(640, s.Cursor.WorldPosition.Y, 1);

        // The raw axis 1 points down; the cursor goes down with it, and stops at the edges.
        s.Host.Inject.SetGamepadAxis(0, 0, 1f).SetGamepadAxis(0, 1, 1f);
        // Two seconds at up to 960 units a second are more than the 120 to the right edge and the
        // 640 to the bottom, so the cursor must end in the corner.
        s.Host.RunFrames(120);
        Assert.Equal(new Vector2(720, 0), s.Cursor.WorldPosition);
        // The module's own pointer position has to follow the drawn cursor, also when an edge has
        // stopped it.
        Assert.Equal(s.Cursor.AnchoredPosition, s.Module.m_MousePosition);

        // A larger window: the same deflection crosses the same share of the canvas.
        s.Host.Resize(1440, 2560);
        s.Point(0, 640);
        s.Host.Inject.SetGamepadAxis(0, 0, 0.6f).SetGamepadAxis(0, 1, 0);
        s.Host.RunFrames(30);
        Assert.Equal(240, s.Cursor.WorldPosition.X, 0);
    }

    [Fact]
    public void Button_0_over_a_window_with_a_drag_handle_begins_dragging_it()
    {
        var s = new PadScene();
        var panel = s.Place(s.Layer.CreateChild("panel").AddComponent<Image>(), 100, 100, 300, 300);
        // Placed within the panel, the handle covers y 360 to 400 on the canvas, so the first
        // point at y 200 is on the window but not on the handle.
        var handle = s.Place(panel.Object.CreateChild("handle").AddComponent<Image>(), 0, 260, 300, 40);
        var window = panel.Object.AddComponent<DragWindow>();
        s.Point(200, 200);
        s.Tap0();
        Assert.Equal(0, window.Begun);
        window.Drag = handle.Object;
        // With a handle set, a press on the window outside it begins a drag too. The press on the
        // handle below is the second.
        s.Tap0();
        s.Point(200, 380);
        s.Tap0();
        Assert.Equal(2, window.Begun);
    }

    [Fact]
    public void The_input_switch_puts_one_module_in_charge_and_shows_the_cursor_only_for_the_gamepad()
    {
        using var g = SpineGame.Boot();
        var engine = g.Engine;
        var lines = new List<string>();
        Log.Written += (_, l) => { lock (lines) lines.Add(l); };
        var events = engine.EventSystem!;
        // The event system is off right after the start and comes on within the next ten frames,
        // so the module in charge can be read only after that.
        Assert.False(events.Enabled);
        g.Host.RunFrames(10);
        Assert.True(events.Enabled);
        Assert.Same(engine.Standalone, events.CurrentModule);
        Assert.False(engine.CursorTransform!.Object.ActiveSelf);

        // Gives the mouse a known place, because the gamepad cursor is expected to appear where
        // the mouse was.
        g.Host.Inject.MoveMouse(new Vector2(100, 200));
        g.Host.Frame();
        // The start-up's own settings write may still run; the switches must start none.
        Assert.True(g.WaitFor(() => !Settings.RSave));
        engine.SetInput(Settings._Input.Gamepad);
        // The change of module is checked after a frame, which lets the event system update first.
        g.Host.Frame();
        Assert.Equal(1, Settings.Data.Controls);
        Assert.Same(engine.Gamepad, events.CurrentModule);
        // The module that is not in charge has to be disabled, or both could act on the same
        // input.
        Assert.False(engine.Standalone!.Enabled);
        Assert.True(engine.Gamepad!.forceModuleActive);
        Assert.True(engine.CursorTransform.Object.ActiveInHierarchy);
        Assert.Equal(new Vector2(100, 200), engine.Gamepad.CursorScreenPosition);
        Assert.False(g.Host.Display.CursorVisible);

        engine.SetInput(Settings._Input.Keyboard);
        g.Host.Frame();
        Assert.Equal(0, Settings.Data.Controls);
        Assert.Same(engine.Standalone, events.CurrentModule);
        Assert.False(engine.Gamepad.Enabled);
        Assert.False(engine.CursorTransform.Object.ActiveSelf);
        Assert.True(g.Host.Display.CursorVisible);
        Assert.False(Settings.RSave);
        // One line for each switch, in order; lines written before the handler was added are not
        // in the list.
        Assert.Equal(["ENGINE | Input: Gamepad", "ENGINE | Input: Keyboard"], lines.Where(l => l.Contains("Input:")));
    }
}
