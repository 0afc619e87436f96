/*
 * Runs the factory's widgets through whole interactions on a headless scene: clicks, drags, wheel
 * and keys go in through UiFixture, and values, events and positions are checked after the frames
 * it runs. WidgetTests takes the widgets in turn, CanvasGroupTests covers inherited alpha,
 * interaction and raycast blocking and the scene's input switch, and ScrollBehaviourTests covers
 * springing, gliding, scrollbar drags and slider directions. Widgets are placed from the
 * bottom-left corner with known sizes, because the pointer positions are worked out from those
 * numbers.
 */
using System.Numerics;

namespace Varnholt.Platform.Tests.Interface;

[Collection("PlatformLog")]
public class WidgetTests
{
    /// <summary>
    /// Pins the widget to its parent's bottom-left corner so that x, y, w and h are plain canvas
    /// units, and returns it so that creation and placement fit in one expression.
    /// </summary>
    static T Place<T>(T widget, float x, float y, float w, float h) where T : Component
    {
        var t = widget.Transform;
        t.AnchorMin = t.AnchorMax = Vector2.Zero;
        t.Pivot = Vector2.Zero;
        t.AnchoredPosition = new Vector2(x, y);
        t.SizeDelta = new Vector2(w, h);
        return widget;
    }

    /// <summary>
    /// Modifiers go down ahead of the key in the same frame and are let go only after it has run,
    /// so the widget sees them held with the key; the next frame delivers the release.
    /// </summary>
    static void Tap(UiFixture ui, KeyCode key, bool ctrl = false, bool shift = false)
    {
        if (ctrl) ui.Host.Inject.PressKey(KeyCode.LeftControl);
        if (shift) ui.Host.Inject.PressKey(KeyCode.LeftShift);
        ui.Host.Inject.TapKey(key);
        ui.Host.Frame();
        if (ctrl) ui.Host.Inject.ReleaseKey(KeyCode.LeftControl);
        if (shift) ui.Host.Inject.ReleaseKey(KeyCode.LeftShift);
    }

    static void Type(UiFixture ui, string s)
    {
        ui.Host.Inject.Type(s);
        ui.Host.Frame();
    }

    [Fact]
    public void Button_clicks_on_release_only_while_interactable_and_tints_by_state()
    {
        var ui = new UiFixture();
        var b = Place(WidgetFactory.Button(ui.Layer, "Vote"), 0, 0, 200, 60);
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        var image = (Image)b.TargetGraphic!;
        // Remembered to show later that the state tint is kept apart from the image's own colour:
        // disabling the button changes StateTint and leaves Color alone.
        var own = image.Color;

        ui.Host.Frame();
        Assert.Equal(Color.White, image.StateTint);
        ui.MoveTo(100, 30);
        Assert.Equal(SelectionState.Highlighted, b.CurrentState);
        Assert.Equal(b.Colors.Highlighted, image.StateTint);
        ui.Press(100, 30);
        // The press alone changes the tint but must not count as a click; the count rises on
        // release.
        Assert.Equal(0, clicks);
        Assert.Equal(b.Colors.Pressed, image.StateTint);
        ui.Release(100, 30);
        Assert.Equal(1, clicks);

        b.Interactable = false;
        ui.Click(100, 30);
        // Pressing from code obeys Interactable just as the mouse does, so neither this nor the
        // click before it counts.
        b.Press();
        Assert.Equal(1, clicks);
        ui.Host.Frame();
        Assert.Equal(b.Colors.Disabled, image.StateTint);
        Assert.Equal(own, image.Color);

        b.Interactable = true;
        var group = ui.Layer.AddComponent<CanvasGroup>();
        // The group sits on the parent layer: it stops the button although the button's own
        // Interactable is true again.
        group.Interactable = false;
        ui.Click(100, 30);
        Assert.Equal(1, clicks);
        group.Interactable = true;

        // A colour given from outside is read back as given, and the state still tints it.
        var red = Color.FromHex("#C03030");
        image.Color = red;
        ui.MoveTo(100, 30);
        Assert.Equal(red, image.Color);
        Assert.Equal(b.Colors.Highlighted, image.StateTint);
        ui.Click(100, 30);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Toggles_flip_on_click_and_a_group_keeps_one_on()
    {
        var ui = new UiFixture();
        var group = ui.Layer.AddComponent<ToggleGroup>();
        // The toggles stand at y 0, 50 and 100, each 44 high, so a click at y 120 hits the third
        // and one at y 20 the first.
        var toggles = Enumerable.Range(0, 3).Select(i => Place(WidgetFactory.Toggle(ui.Layer, "T" + i, group), 0, i * 50, 200, 44)).ToArray();
        var log = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // The lambda captures the variable, not its value: with i itself, the handlers would
            // all report 3 once the loop is over.
            int n = i;
            toggles[i].OnValueChanged.AddListener(v => log.Add($"{n}:{v}"));
        }
        ui.Host.Frame(); // the group starts with its first toggle on
        Assert.Equal([true, false, false], toggles.Select(t => t.IsOn));
        Assert.Equal(["0:True"], log);
        Assert.True(toggles[0].Graphic!.Enabled);
        log.Clear();

        ui.Click(100, 120);
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        // The order matters: the toggle that goes off reports before the one that comes on.
        Assert.Equal(["0:False", "2:True"], log);
        Assert.False(toggles[0].Graphic!.Enabled);
        log.Clear();

        ui.Click(100, 120); // the last one on stays on
        Assert.True(toggles[2].IsOn);
        Assert.Empty(log);

        toggles[1].IsOn = true; // from code: the same events
        Assert.Equal(["2:False", "1:True"], log);
        log.Clear();
        // The group's rule still applies without notification: toggle 1 goes off as toggle 0 comes
        // on, and neither reports it.
        toggles[0].SetIsOnWithoutNotify(true);
        Assert.Empty(log);
        Assert.Equal([true, false, false], toggles.Select(t => t.IsOn));

        group.AllowSwitchOff = true;
        // Toggle 0 is the one that is on; now that switching off is allowed, clicking it leaves
        // the group with none.
        ui.Click(100, 20);
        Assert.Equal([false, false, false], toggles.Select(t => t.IsOn));

        // Stands at x 300, clear of the others, which end at 200, and has no group: three clicks
        // take it on, off and on again.
        var free = Place(WidgetFactory.Toggle(ui.Layer, "free"), 300, 0, 200, 44);
        ui.Click(400, 20);
        ui.Click(400, 20);
        ui.Click(400, 20);
        Assert.True(free.IsOn);
    }

    [Fact]
    public void Slider_clamps_rounds_whole_numbers_and_follows_clicks_and_drags()
    {
        var ui = new UiFixture();
        var s = Place(WidgetFactory.Slider(ui.Layer), 0, 0, 428, 40); // the handle area is 400 wide, from x 14
        var log = new List<float>();
        s.OnValueChanged.AddListener(log.Add);
        s.MinValue = 0;
        s.MaxValue = 10;
        s.WholeNumbers = true;
        (float Set, float Expected)[] table = [(3.6f, 4), (-5, 0), (20, 10), (7.2f, 7), (float.NaN, 0)];
        // Values are held to the range 0 to 10 and rounded, so 3.6 gives 4 and 20 gives 10; NaN
        // falls back to the minimum.
        foreach (var (set, expected) in table)
        {
            s.Value = set;
            Assert.Equal(expected, s.Value);
        }
        // Events carry the corrected value, not the one assigned, and each of the five assignments
        // changed the value, so there are five entries.
        Assert.Equal([4, 0, 10, 7, 0], log);
        s.SetValueWithoutNotify(5);
        Assert.Equal(5, s.Value);
        Assert.Equal(5, log.Count);
        ui.Host.Frame();
        // A value of 5 in the range 0 to 10 puts the right edge of the fill at half the track.
        Assert.Equal(0.5f, s.FillRect!.AnchorMax.X, 3);

        log.Clear();
        ui.Press(14 + 120, 20); // 30% of the track
        Assert.Equal(3, s.Value);
        ui.MoveTo(14 + 330, 20);
        ui.MoveTo(14 + 900, 20); // past the end
        ui.Release(14 + 900, 20);
        // The first move is at 330 of 400, which is 8.25 and rounds to 8; the next is held at 10.
        // The release repeats that position and adds no event.
        Assert.Equal([3, 8, 10], log);

        s.WholeNumbers = false;
        s.MaxValue = 1;
        // Lowering the maximum pulls the current value of 10 down with it.
        Assert.Equal(1, s.Value);
        s.Value = 0.25f;
        Assert.Equal(0.25f, s.NormalizedValue, 4);
    }

    [Fact]
    public void Input_field_edits_with_the_keys_and_keeps_its_limit_and_content()
    {
        var ui = new UiFixture();
        var f = Place(WidgetFactory.InputField(ui.Layer, "Name"), 0, 0, 400, 52);
        var changes = new List<string>();
        var ends = new List<string>();
        var submits = new List<string>();
        f.OnValueChanged.AddListener(changes.Add);
        f.OnEndEdit.AddListener(ends.Add);
        f.OnSubmit.AddListener(submits.Add);
        ui.Click(200, 26);
        Assert.True(f.IsFocused);
        // Focus alone does not hide the placeholder; it goes away once there is text.
        Assert.True(f.Placeholder!.Enabled);

        Type(ui, "Hallo");
        Assert.Equal("Hallo", f.Text);
        Assert.False(f.Placeholder.Enabled);
        Tap(ui, KeyCode.Backspace);
        Assert.Equal("Hall", f.Text);
        Tap(ui, KeyCode.Home);
        Tap(ui, KeyCode.Delete);
        Assert.Equal("all", f.Text);
        Type(ui, "B");
        Tap(ui, KeyCode.End);
        Type(ui, "!");
        Assert.Equal("Ball!", f.Text);
        // In "Ball!" the caret goes from 5 to 4, then Shift takes it to 2 with the anchor left at
        // 4, which selects "ll".
        Tap(ui, KeyCode.LeftArrow);
        Tap(ui, KeyCode.LeftArrow, shift: true);
        Tap(ui, KeyCode.LeftArrow, shift: true);
        Assert.Equal("ll", f.SelectedText);
        Tap(ui, KeyCode.C, ctrl: true);
        // Typing replaces the selection and leaves the caret after the x, so the copied "ll" is
        // pasted before the exclamation mark.
        Type(ui, "x");
        Assert.Equal("Bax!", f.Text);
        Tap(ui, KeyCode.V, ctrl: true);
        Assert.Equal("Baxll!", f.Text);

        f.CharacterLimit = 8;
        // Six of the eight allowed characters are in use, so only "12" of the pasted text fits, at
        // the caret before the exclamation mark.
        ui.Host.Clipboard.SetText("123456\nmore");
        Tap(ui, KeyCode.V, ctrl: true); // a one-line field drops the break; the limit cuts
        Assert.Equal("Baxll12!", f.Text);

        Tap(ui, KeyCode.Return);
        Assert.False(f.IsFocused);
        Assert.Equal([f.Text], submits);
        Assert.Equal([f.Text], ends);
        // The last change event already carried the final text, so a listener to changes alone
        // ends up with the submitted value.
        Assert.Equal(changes[^1], f.Text);

        // Escape puts back the text the edit began with.
        ui.Click(200, 26);
        string before = f.Text;
        Tap(ui, KeyCode.A, ctrl: true);
        Type(ui, "zz");
        Assert.Equal("zz", f.Text);
        Tap(ui, KeyCode.Escape);
        Assert.Equal(before, f.Text);
        Assert.False(f.IsFocused);
        // Escape abandons the edit: the list still holds only the submit from Return.
        Assert.Single(submits);

        changes.Clear();
        f.SetTextWithoutNotify("quiet");
        Assert.Empty(changes);
        f.Text = "loud";
        Assert.Equal(["loud"], changes);
    }

    /// <summary>
    /// Characters are judged one at a time against what the field has accepted so far. In "-12a3-4"
    /// the letter and the second minus are dropped and the rest stays; in "-1.2.5x" the second
    /// point goes, which leaves "-1.25". A leading point needs no digit before it.
    /// </summary>
    [Theory]
    [InlineData(InputField.Content.IntegerNumber, "-12a3-4", "-1234")]
    [InlineData(InputField.Content.DecimalNumber, "-1.2.5x", "-1.25")]
    [InlineData(InputField.Content.DecimalNumber, ".5", ".5")]
    [InlineData(InputField.Content.Alphanumeric, "a b_c9", "abc9")]
    [InlineData(InputField.Content.Standard, "a b_c9", "a b_c9")]
    public void Input_field_content_types_refuse_what_does_not_belong(InputField.Content type, string typed, string expected)
    {
        var ui = new UiFixture();
        var f = Place(WidgetFactory.InputField(ui.Layer, ""), 0, 0, 400, 52);
        f.ContentType = type;
        ui.Click(200, 26);
        Type(ui, typed);
        Assert.Equal(expected, f.Text);
        f.Text = typed; // code is held to the same rules
        Assert.Equal(expected, f.Text);
        if (type == InputField.Content.IntegerNumber)
        {
            Tap(ui, KeyCode.Home);
            Type(ui, "5-"); // nothing goes before the sign
            Assert.Equal(expected, f.Text);
        }
    }

    [Fact]
    public void Multi_line_field_takes_return_as_a_line_break_and_moves_between_lines()
    {
        var ui = new UiFixture();
        var f = Place(WidgetFactory.InputField(ui.Layer, "", multiLine: true), 0, 0, 400, 200);
        ui.Click(200, 100);
        Type(ui, "first");
        Tap(ui, KeyCode.Return);
        Type(ui, "second");
        Assert.Equal("first\nsecond", f.Text);
        Assert.True(f.IsFocused);
        // Caret positions count the line break: "first" takes 0 to 5 and "second" starts at 6.
        // Home and End therefore work within the caret's line, not the whole text.
        Tap(ui, KeyCode.Home);
        Assert.Equal(6, f.CaretPosition);
        Tap(ui, KeyCode.UpArrow);
        Assert.Equal(0, f.CaretPosition);
        Tap(ui, KeyCode.End);
        Assert.Equal(5, f.CaretPosition);
        Tap(ui, KeyCode.DownArrow); // below the end of "first": inside "second", where x is nearest
        // The exact position depends on the font's glyph widths, so a range strictly inside
        // "second" is accepted.
        Assert.InRange(f.CaretPosition, 8, 11);
        Tap(ui, KeyCode.End);
        Assert.Equal("first\nsecond".Length, f.CaretPosition);
        ui.Click(600, 600); // focus elsewhere ends the edit
        Assert.False(f.IsFocused);
    }

    [Fact]
    public void Scroll_view_scrolls_by_wheel_drag_and_code_and_a_drag_does_not_click_its_rows()
    {
        var ui = new UiFixture();
        var view = Place(WidgetFactory.ScrollView(ui.Layer), 0, 0, 320, 300);
        // Clamping and no inertia keep the content from springing or gliding, so the positions
        // below can be compared as exact numbers.
        view.Movement = ScrollRect.MovementType.Clamped;
        view.Inertia = false;
        int clicks = 0;
        for (int i = 0; i < 20; i++)
        {
            // The rows are buttons so that a drag which starts on one can be told from a click by
            // the counter.
            var row = WidgetFactory.Button(view.Content!.Object, "Row " + i);
            row.Object.AddComponent<LayoutElement>().PreferredHeight = 50;
            row.OnClick.AddListener(() => clicks++);
        }
        ui.Host.Frame();
        float contentHeight = view.Content!.Size.Y;
        // Twenty rows of 50, nineteen gaps of 4 and 12 more units for the content's padding give
        // 1088.
        Assert.Equal(12 + 20 * 50 + 19 * 4, contentHeight, 2);
        Assert.Equal(1, view.VerticalNormalizedPosition, 3); // at the top

        ui.Scroll(150, 150, -2); // wheel towards the user: down the list
        // Two wheel steps move the content by 80 units, 40 for each.
        Assert.Equal(80, view.Content.AnchoredPosition.Y, 2);
        ui.Scroll(150, 150, 10); // far up: clamped at the top
        Assert.Equal(0, view.Content.AnchoredPosition.Y, 2);

        view.VerticalNormalizedPosition = 0;
        // Position 0 is the bottom: the content has moved up by its height less the view's 300,
        // here 788.
        Assert.Equal(contentHeight - 300, view.Content.AnchoredPosition.Y, 2);
        // The scrollbar is read only after a frame in which it can follow the content.
        ui.Host.Frame();
        Assert.Equal(0, view.VerticalScrollbar!.Value, 3);

        view.VerticalNormalizedPosition = 1;
        ui.Press(150, 100);
        ui.MoveTo(150, 130);
        ui.MoveTo(150, 200);
        ui.Release(150, 200);
        // The content follows the full 100 units from press to release, and the row under the
        // press must not count a click.
        Assert.Equal(100, view.Content.AnchoredPosition.Y, 2);
        Assert.Equal(0, clicks);
        // A press and release on the same spot clicks again: the earlier drag suppresses only its
        // own click.
        ui.Click(150, 100);
        Assert.Equal(1, clicks);

        view.DragEnabled = false;
        ui.Press(150, 100);
        ui.MoveTo(150, 200);
        ui.Release(150, 200);
        // The content was already at 100 from the earlier drag; with dragging off it has to stay
        // there.
        Assert.Equal(100, view.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Dropdown_opens_its_list_picks_an_option_and_closes_on_a_press_outside()
    {
        var ui = new UiFixture();
        var d = Place(WidgetFactory.Dropdown(ui.Layer, ["Red", "Green", "Blue"]), 100, 600, 300, 52);
        var log = new List<int>();
        d.OnValueChanged.AddListener(log.Add);
        Assert.Equal("Red", d.CaptionText!.Value);

        ui.Click(250, 626);
        Assert.True(d.IsExpanded);
        // The open list gets a frame before the rectangle of a row is read to find where to click.
        ui.Host.Frame();
        // Rows are found by their option's index, so "2" is the third one, Blue.
        var row = d.List!.FindPath("Viewport/Content/2")!;
        var centre = row.Transform.WorldRect.Center;
        ui.Click(centre.X, centre.Y);
        Assert.False(d.IsExpanded);
        Assert.Equal(2, d.Value);
        Assert.Equal("Blue", d.CaptionText.Value);
        Assert.Equal([2], log);

        ui.Click(250, 626);
        Assert.True(d.IsExpanded);
        ui.Click(650, 100); // outside the list
        Assert.False(d.IsExpanded);
        // Closing by a press outside keeps the earlier choice and picks nothing.
        Assert.Equal(2, d.Value);
        ui.Host.Frame();
        // Checked after another frame, when the list must be gone from the scene and not merely
        // closed.
        Assert.Null(ui.Scene.Root.FindPath("layer/Dropdown List"));

        d.SetValueWithoutNotify(0);
        Assert.Equal("Red", d.CaptionText.Value);
        // The silent change had put the value at 0, so clamping 5 to 2 is a real change and adds
        // the second 2 to the log.
        d.Value = 5; // clamped to the last option
        Assert.Equal(2, d.Value);
        Assert.Equal([2, 2], log);
    }
}

public class CanvasGroupTests
{
    [Fact]
    public void Groups_multiply_alpha_down_the_tree_and_any_one_can_stop_interaction_or_raycasts()
    {
        var ui = new UiFixture();
        var outer = UiFixture.Rect(ui.Layer, "outer", 0, 0, 400, 400);
        var inner = UiFixture.Rect(outer, "inner", 0, 0, 400, 400);
        var leaf = ui.Box(inner, "leaf", 0, 0, 100, 100);
        var a = outer.AddComponent<CanvasGroup>();
        var b = inner.AddComponent<CanvasGroup>();
        a.Alpha = 0.5f;
        b.Alpha = 0.4f;
        // The alphas along the path multiply: 0.5 times 0.4 is 0.2. A disabled group drops out of
        // the product, which leaves 0.5 below.
        Assert.Equal(0.2f, CanvasGroups.Alpha(leaf), 4);
        b.Enabled = false;
        Assert.Equal(0.5f, CanvasGroups.Alpha(leaf), 4);
        b.Enabled = true;

        // The outer group alone blocks the leaf although the inner one still allows interaction.
        a.Interactable = false;
        Assert.False(CanvasGroups.AllowsInteraction(leaf));
        Assert.Equal(["leaf"], ui.Hits(50, 50)); // not interactable still catches the pointer
        a.Interactable = true;
        // Now the inner group alone takes the leaf out of raycasts, while the outer one still lets
        // them through.
        b.BlocksRaycasts = false;
        Assert.Empty(ui.Hits(50, 50));
        Assert.False(CanvasGroups.BlocksRaycasts(leaf));
    }

    [Fact]
    public void The_mouse_does_nothing_while_the_scene_holds_input_back()
    {
        var ui = new UiFixture();
        var b = WidgetFactory.Button(ui.Layer, "x");
        // Moves the button to the corner, where (50, 20) falls inside its default size.
        b.Transform.AnchorMin = b.Transform.AnchorMax = b.Transform.Pivot = Vector2.Zero;
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        ui.Scene.Input.Enabled = false;
        ui.Click(50, 20);
        Assert.Equal(0, clicks);
        ui.Scene.Input.Enabled = true;
        // The total of 1 also shows that the click made while input was held back is not delivered
        // later.
        ui.Click(50, 20);
        Assert.Equal(1, clicks);
    }
}

public class ScrollBehaviourTests
{
    /// <summary>
    /// Builds a 300 high view with twenty rows of 50, enough to scroll, and runs a frame so that
    /// content and scrollbar are laid out before a test reads them.
    /// </summary>
    static (UiFixture, ScrollRect) View()
    {
        var ui = new UiFixture();
        var view = WidgetFactory.ScrollView(ui.Layer);
        var t = view.Transform;
        t.AnchorMin = t.AnchorMax = t.Pivot = Vector2.Zero;
        t.SizeDelta = new Vector2(320, 300);
        for (int i = 0; i < 20; i++)
        {
            var row = view.Content!.Object.CreateChild("row");
            row.AddComponent<Image>();
            row.AddComponent<LayoutElement>().PreferredHeight = 50;
        }
        ui.Host.Frame();
        return (ui, view);
    }

    [Fact]
    public void An_elastic_view_springs_back_past_its_end_and_a_released_drag_glides_on()
    {
        var (ui, view) = View();
        // Inertia is off for the first half so that the return to 0 is the work of the spring
        // alone.
        view.Inertia = false;
        ui.Press(150, 150);
        ui.MoveTo(150, 100);
        ui.MoveTo(150, 50); // pulls the top of the content down, past its start
        float stretched = view.Content!.AnchoredPosition.Y;
        // The pointer moves 100 units down from the top, so an offset short of -100 shows the
        // resistance, and one of at least a unit shows that the content can leave its range.
        Assert.InRange(stretched, -100, -1); // rubber: less than the pointer moved
        ui.Release(150, 50);
        ui.Host.RunFrames(60);
        Assert.Equal(0, view.Content.AnchoredPosition.Y, 1);

        view.Inertia = true;
        ui.Press(150, 50);
        // Eight moves in separate frames carry the pointer steadily up to y 200, which gives the
        // content a speed to keep when it is released.
        for (int y = 60; y <= 200; y += 20) ui.MoveTo(150, y);
        ui.Release(150, 200);
        float released = view.Content.AnchoredPosition.Y;
        ui.Host.RunFrames(10);
        Assert.True(view.Content.AnchoredPosition.Y > released + 5, "the content keeps moving after the release");
        // A long run lets the glide die out; the five frames after it must not move the content,
        // and the velocity has to be exactly zero, not just small.
        ui.Host.RunFrames(300);
        float rest = view.Content.AnchoredPosition.Y;
        ui.Host.RunFrames(5);
        Assert.Equal(rest, view.Content.AnchoredPosition.Y, 2);
        Assert.Equal(Vector2.Zero, view.Velocity);
    }

    [Fact]
    public void Dragging_the_scrollbar_moves_the_content()
    {
        var (ui, view) = View();
        var bar = view.VerticalScrollbar!;
        ui.Host.Frame();
        Assert.Equal(1, bar.Value, 3);
        // The handle's size reflects the share of the content in view: 300 of roughly 1090 units
        // is about 0.28.
        Assert.InRange(bar.Size, 0.2f, 0.4f);
        var handle = bar.HandleRect!.WorldRect.Center;
        ui.Press(handle.X, handle.Y);
        // The pointer ends far below the 300 high view, so the drag must go on outside the bar and
        // stop at its lower end.
        ui.MoveTo(handle.X, handle.Y - 500); // past the bottom
        ui.Release(handle.X, handle.Y - 500);
        ui.Host.Frame();
        Assert.Equal(0, bar.Value, 3);
        Assert.Equal(0, view.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// The click is at a quarter of the track from the left or the bottom in each row; directions
    /// that run the other way read the same point as 0.75.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.25f)]
    [InlineData(SliderDirection.RightToLeft, 0.75f)]
    [InlineData(SliderDirection.BottomToTop, 0.25f)]
    [InlineData(SliderDirection.TopToBottom, 0.75f)]
    public void A_slider_reads_the_press_along_its_direction(SliderDirection direction, float expected)
    {
        var ui = new UiFixture();
        var s = WidgetFactory.Slider(ui.Layer);
        var t = s.Transform;
        t.AnchorMin = t.AnchorMax = t.Pivot = Vector2.Zero;
        s.Direction = direction;
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        // The length of 228 less 14 at each end leaves a track of 200, so a click 50 units in is a
        // quarter of it.
        t.SizeDelta = vertical ? new Vector2(40, 228) : new Vector2(228, 40);
        // For a vertical slider the 14 unit margins of the handle's parent have to lie at the
        // bottom and top; otherwise the click position would not match a quarter of the track.
        if (vertical) s.HandleRect!.Object.Parent!.Transform.Stretch(0, 14, 0, 14);
        // A quarter of the way from the left or the bottom.
        if (vertical) ui.Click(20, 14 + 50);
        else ui.Click(14 + 50, 20);
        Assert.Equal(expected, s.Value, 3);
    }
}
