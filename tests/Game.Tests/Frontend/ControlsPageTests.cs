/*
 * Drives the key binding page of the settings through simulated presses and held keys, and checks
 * the row labels, the icon colour, the capture state and the stored bindings. The tests that use
 * the page open it with Opened and close with Done in a finally block, because UI.ModeReference is
 * static and would carry over into the next test. Pressing a row starts a capture, and Hold
 * supplies the key that ends it. While a capture runs, Page.RInput is set; it is null again once a
 * key is bound, the defaults are restored or the page is left.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Frontend;

/// <summary>
/// The tests change static state such as UI.ModeReference and Settings.Data, so they share one
/// xUnit collection, whose tests do not run in parallel.
/// </summary>
[Collection(GlobalState.Name)]
public class ControlsPageTests
{
    static UIControls Page => Lib.UI.Controls;

    /// <summary>The controls page opened as a player opens it, under the Desktop reference.</summary>
    static FrontGame Opened()
    {
        var f = new FrontGame();
        UI.ModeReference = _Mode.Desktop;
        f.Press(Lib.UI.Main, "Settings");
        f.Press(Lib.UI.Settings.Controls);
        Assert.Same(Page, UI.Navigation.Current);
        return f;
    }

    /// <summary>
    /// Belongs in a finally block, so that a failed assertion does not leave the Desktop reference
    /// behind for the next test.
    /// </summary>
    static void Done(FrontGame f)
    {
        f.Dispose();
        UI.ModeReference = _Mode.Mobile;
    }

    /// <summary>Holds a key for a few frames, longer than the capture waits, then lets it go.</summary>
    static void Hold(FrontGame f, KeyCode key, int frames = 12)
    {
        f.Ui.Input.PressKey(key);
        f.Ui.Step(frames);
        f.Ui.Input.ReleaseKey(key);
        f.Ui.Step();
    }

    /// <summary>
    /// Reads the text on show, not the binding behind it, which is why the tests check the stored
    /// key separately.
    /// </summary>
    static string Label(int row) => Page.Elements[row].Key.Value;

    /// <summary>
    /// By default row 8 shows Space and row 4 shows 1, so binding those keys elsewhere empties
    /// these rows. P is already row 0's own key, and Mouse0 belongs to Forward, which no row shows,
    /// so neither case clears a row.
    /// </summary>
    [Theory]
    // row, key held → the row's label, the row cleared (-1 none)
    [InlineData(0, KeyCode.Space, "Space", 8)]
    [InlineData(10, KeyCode.Alpha1, "1", 4)]
    [InlineData(0, KeyCode.P, "P", -1)]
    [InlineData(3, KeyCode.Mouse0, "Mouse0", -1)]
    public void A_captured_key_is_bound_to_its_row_taken_from_the_first_row_that_had_it_and_saved(int row, KeyCode key, string label, int cleared)
    {
        var f = Opened();
        try
        {
            // Taken before the capture, so that the rows not involved can be compared with their
            // earlier labels.
            var before = Enumerable.Range(0, UIControls.RowCount).Select(Label).ToArray();
            // The lower rows are scrolled into sight first.
            if (row > 6)
            {
                Page.Object.GetComponentsInChildren<ScrollRect>()[0].VerticalNormalizedPosition = 0;
                f.Ui.Step(2);
            }
            f.Press(Page.Elements[row].Object);
            // The press that started the capture bound nothing: the mouse button was let go before.
            Assert.Same(Page.Elements[row], Page.SelectedElement);
            Assert.Equal(UI.ColorPositive, Page.Elements[row].Icon.Color);
            if (key == KeyCode.Mouse0)
            {
                // Held over the title, where its release presses nothing.
                f.Ui.Input.MoveMouse(f.Ui.ScreenCentre(Page.Description.Object)).PressMouse();
                f.Ui.Step(12);
                f.Ui.Input.ReleaseMouse();
                f.Ui.Step();
            }
            else Hold(f, key);

            Assert.Null(Page.SelectedElement);
            Assert.Null(Page.RInput);
            Assert.Equal(Color.White, Page.Elements[row].Icon.Color);
            Assert.Equal(label, Label(row));
            // With cleared at -1 no index matches, so each other row must keep its label.
            for (int i = 0; i < UIControls.RowCount; i++)
                if (i != row) Assert.Equal(i == cleared ? "" : before[i], Label(i));
            var stored = f.Stored().Keyboard;
            // Rows and stored bindings run in different orders: row 0 is entry 5, while rows 9 and
            // 10 are entries 13 and 12.
            Assert.Equal(key, stored.Data[RowBinding(row)].key);
            if (cleared >= 0) Assert.Equal(KeyCode.None, stored.Data[RowBinding(cleared)].key);
            // A hidden action keeps its key too.
            Assert.Equal(KeyCode.Mouse0, stored.Forward.key);
        }
        finally { Done(f); }
    }

    /// <summary>The place in the stored binding list of the action a row edits.</summary>
    static int RowBinding(int row) => new[] { 5, 4, 3, 6, 7, 8, 9, 10, 11, 13, 12 }[row];

    [Fact]
    public void A_joystick_button_is_ignored_and_the_capture_goes_on_until_a_key()
    {
        var f = Opened();
        try
        {
            f.Press(Page.Elements[1].Object);
            Hold(f, KeyCode.JoystickButton3);
            // The button was held and released like a key, yet the capture still runs and the row
            // keeps its default N.
            Assert.NotNull(Page.RInput);
            Assert.Equal("N", Label(1));
            Hold(f, KeyCode.B);
            Assert.Null(Page.RInput);
            Assert.Equal("B", Label(1));
        }
        finally { Done(f); }
    }

    /// <summary>
    /// Escape is the default of row 9, so binding it to row 2 must also empty row 9.
    /// </summary>
    [Fact]
    public void Escape_is_bound_like_any_key_and_never_quits_the_program()
    {
        var f = Opened();
        try
        {
            f.Press(Page.Elements[2].Object);
            Hold(f, KeyCode.Escape);
            Assert.Equal("Escape", Label(2));
            Assert.Equal("", Label(9));
            Assert.False(Page.Object.Scene.QuitRequested);
            Assert.Same(Page, UI.Navigation.Current);
        }
        finally { Done(f); }
    }

    [Fact]
    public void Default_restores_both_sets_ends_the_capture_and_saves()
    {
        var f = Opened();
        try
        {
            // The rows edit the keyboard set, so the joypad set is changed directly in the data to
            // show that Default resets it too.
            Settings.Data.Joypad.World = new(KeyCode.Q);
            f.Press(Page.Elements[0].Object);
            Hold(f, KeyCode.Space);
            // This capture is left open on purpose, so that Default has one to end.
            f.Press(Page.Elements[4].Object);
            f.Press(Page, "Default");
            Assert.Null(Page.RInput);
            Assert.Equal(Color.White, Page.Elements[4].Icon.Color);
            Assert.Equal(new[] { "P", "N", "W", "C", "1", "2", "3", "LeftAlt", "Space", "Escape", "Return" },
                Enumerable.Range(0, UIControls.RowCount).Select(Label));
            var stored = f.Stored();
            Assert.Equal(KeyCode.P, stored.Keyboard.Party.key);
            Assert.Equal(KeyCode.JoystickButton5, stored.Joypad.World.key);
        }
        finally { Done(f); }
    }

    [Fact]
    public void Leaving_the_page_during_a_capture_leaves_the_binding_and_the_icon_white()
    {
        var f = Opened();
        try
        {
            f.Press(Page.Elements[5].Object);
            f.Press(Page, "Back");
            Assert.Same(Lib.UI.Settings, UI.Navigation.Current);
            Assert.Null(Page.RInput);
            Assert.Equal(Color.White, Page.Elements[5].Icon.Color);
            // A capture still listening after the page was left would bind K to row 5, whose
            // default is Alpha2.
            Hold(f, KeyCode.K);
            Assert.Equal(KeyCode.Alpha2, Settings.Data.Keyboard.Choice2.key);
        }
        finally { Done(f); }
    }

    [Theory]
    [InlineData("Alpha1", "1")]
    [InlineData("None", "")]
    [InlineData("JoystickButton3", "Button 3")]
    [InlineData("Mouse Scroll", "Mouse Scroll")]
    public void The_key_labels_drop_alpha_and_none_and_name_the_pad_s_buttons(string name, string shown) =>
        Assert.Equal(shown, UIControls.Filter(name));
}
