/*
 * Tests that presses and releases falling within one frame still reach the input state and the
 * pointer events. The first test feeds RaylibInput from a fake window device, whose flags and
 * queues are filled before a frame and cleared after it. The others inject mouse actions into a UI
 * fixture and compare the pointer events its boxes log. The key cases run in sequence on one
 * device, so what one case holds is still held in the next.
 */
using System.Numerics;
using Varnholt.Platform.Backends;

namespace Varnholt.Platform.Tests.Interface;

/// <summary>A window library that answers what a test sets for the next frame.</summary>
internal sealed class FakeWindowInput : IWindowInput
{
    /// <summary>
    /// The sets are independent: nothing derives a press from a held button, so a test that wants
    /// an ordinary press has to fill both.
    /// </summary>
    public readonly HashSet<int> MouseHeld = new(), MousePress = new(), MouseRelease = new();
    public readonly HashSet<int> KeysHeld = new(), KeyPress = new(), KeyRelease = new();
    /// <summary>
    /// Queues keep duplicates and order, so two presses of one key in a frame count as two, which
    /// the sets cannot express.
    /// </summary>
    public readonly Queue<int> KeyQueue = new(), CharQueue = new();

    public Vector2 MousePosition { get; set; }
    public Vector2 MouseWheel => Vector2.Zero;
    public bool MouseDown(int button) => MouseHeld.Contains(button);
    public bool MousePressed(int button) => MousePress.Contains(button);
    public bool MouseReleased(int button) => MouseRelease.Contains(button);
    public bool KeyDown(int key) => KeysHeld.Contains(key);
    public bool KeyPressed(int key) => KeyPress.Contains(key);
    public bool KeyReleased(int key) => KeyRelease.Contains(key);
    public bool KeyRepeated(int key) => false;
    /// <summary>
    /// Takes one entry per call and gives 0 once empty, so a reader can drain the frame's presses
    /// by calling until it gets 0.
    /// </summary>
    public int NextKeyPressed() => KeyQueue.Count > 0 ? KeyQueue.Dequeue() : 0;
    public int NextCharPressed() => CharQueue.Count > 0 ? CharQueue.Dequeue() : 0;
    public bool GamepadAvailable(int pad) => false;
    public string GamepadName(int pad) => "";
    public bool GamepadButtonDown(int pad, Raylib_cs.GamepadButton button) => false;
    public int GamepadAxisCount(int pad) => 0;
    public float GamepadAxis(int pad, int axis) => 0;

    /// <summary>The flags and queues last one frame; what is held stays.</summary>
    public void EndFrame()
    {
        MousePress.Clear();
        MouseRelease.Clear();
        KeyPress.Clear();
        KeyRelease.Clear();
        KeyQueue.Clear();
        CharQueue.Clear();
    }
}

[Collection("PlatformLog")]
public class QuickPressTests
{
    // The window library's numbers of the keys used below.
    const int Home = 268, LeftControl = 341, A = 65;

    [Fact]
    public void The_window_input_reports_presses_and_releases_that_came_and_went_within_one_frame()
    {
        var device = new FakeWindowInput();
        var host = new HeadlessHost();
        host.Input.Source = new RaylibInput(device);
        var input = host.Input;
        void Frame()
        {
            // The host has to run first, because the input reads the flags and queues during its
            // frame; clearing them earlier would lose the press.
            host.Frame();
            device.EndFrame();
        }

        // The library's flags: a tap whose press and release both fall between two frames.
        device.MousePress.Add(0);
        device.MouseRelease.Add(0);
        Frame();
        // The number counts the changes and the flag says whether the first was a press: up, down,
        // up is (2, true), and the button ends up not held.
        Assert.Equal(new KeyChanges(2, true), input.GetMouseButtonChanges(0));
        Assert.False(input.GetMouseButton(0));

        (string Case, Action Set, KeyCode Key, KeyChanges Expected)[] keys =
        [
            // Pressed and let go within the poll: only the queue of pressed keys saw it.
            ("tap", () => device.KeyQueue.Enqueue(Home), KeyCode.Home, new(2, true)),
            ("slow press", () => { device.KeysHeld.Add(Home); device.KeyPress.Add(Home); device.KeyQueue.Enqueue(Home); }, KeyCode.Home, new(1, true)),
            // Held since the last frame, let go and pressed again within the poll.
            ("release and press", () => device.KeyQueue.Enqueue(Home), KeyCode.Home, new(2, false)),
            ("held", () => { }, KeyCode.Home, KeyChanges.None),
            ("let go", () => { device.KeysHeld.Remove(Home); device.KeyRelease.Add(Home); }, KeyCode.Home, new(1, false)),
            // Down, up and down again: pressed twice in the queue, held after.
            ("tap and press", () => { device.KeysHeld.Add(A); device.KeyPress.Add(A); device.KeyQueue.Enqueue(A); device.KeyQueue.Enqueue(A); }, KeyCode.A, new(3, true)),
        ];
        // The order of the cases matters: "slow press" leaves Home held, which "release and press"
        // and "held" start from, and "let go" ends it.
        foreach (var (name, set, key, expected) in keys)
        {
            set();
            Frame();
            Assert.True(expected == input.GetKeyChanges(key), $"{name}: expected {expected}, got {input.GetKeyChanges(key)}");
        }

        // A chord tapped within one poll: the modifier went down in the same frame as the key.
        device.KeysHeld.Clear();
        // The last case left A held. This frame takes in its release, so the chord below starts
        // with both keys up.
        Frame();
        device.KeyQueue.Enqueue(LeftControl);
        device.KeyQueue.Enqueue(A);
        Frame();
        // Down and up are both reported for A in the one frame, while the modifier no longer
        // counts as held at its end.
        Assert.True(input.GetKeyDown(KeyCode.LeftControl) && input.GetKeyDown(KeyCode.A) && input.GetKeyUp(KeyCode.A));
        Assert.False(input.GetKey(KeyCode.LeftControl));
    }

    [Fact]
    public void Presses_and_releases_within_one_frame_reach_the_pointer_in_the_order_they_came()
    {
        (string Case, Action<InjectedInput> First, Action<InjectedInput> Then, string Expected, bool HeldAfter)[] table =
        [
            ("a slow click", i => i.PressMouse(), i => i.ReleaseMouse(), "down:a | up:a click:a", false),
            ("a tap", i => i.ClickMouse(), _ => { }, "down:a up:a click:a |", false),
            ("a tap, then a press", i => i.ClickMouse().PressMouse(), i => i.ReleaseMouse(), "down:a up:a click:a down:a | up:a click:a", false),
            ("held, let go and pressed again", i => i.PressMouse(), i => i.ClickMouse(), "down:a | up:a click:a down:a", true),
            ("held, let go, tapped", i => i.PressMouse(), i => i.ReleaseMouse().ClickMouse(), "down:a | up:a click:a down:a up:a click:a", false),
        ];
        foreach (var (name, first, then, expected, heldAfter) in table)
        {
            // A new fixture for each case keeps a button left held, as in the fourth case, out of
            // the next one.
            var ui = new UiFixture();
            var a = ui.Box(ui.Layer, "a", 0, 0, 100, 100).AddComponent<ClickOnly>();
            ui.MoveTo(50, 50);
            first(ui.Host.Inject);
            ui.Host.Frame();
            // The log is read and emptied between the two frames, so the bar in the expected text
            // marks the frame boundary.
            string one = string.Join(" ", a.Log);
            a.Log.Clear();
            then(ui.Host.Inject);
            ui.Host.Frame();
            // Trimming drops the space after the bar when the second frame logs nothing, as in "a
            // tap".
            string seen = (one + " | " + string.Join(" ", a.Log)).Trim();
            Assert.True(expected == seen, $"{name}: expected [{expected}], got [{seen}]");
            Assert.Equal(heldAfter, ui.Host.Input.GetMouseButton(0));
        }
    }

    [Fact]
    public void A_press_after_a_tap_in_the_same_frame_lands_on_what_the_tap_left_under_the_pointer()
    {
        var ui = new UiFixture();
        var back = ui.Box(ui.Layer, "back", 0, 0, 200, 200).AddComponent<ClickOnly>();
        var front = ui.Box(ui.Layer, "front", 50, 50, 100, 100).AddComponent<ClickOnly>();
        // Both boxes write to one log, so the order of events across them can be compared.
        front.Log = back.Log;
        var closer = front.Object.AddComponent<CloseOnClick>();
        ui.MoveTo(100, 100);
        // The point lies inside both boxes, and the front one takes the tap. Its click handler
        // hides it before the press is delivered, so the press has to look again for what is under
        // the pointer and finds the back box.
        ui.Host.Inject.ClickMouse().PressMouse();
        ui.Host.Frame();
        Assert.Equal(["down:front", "up:front", "click:front", "down:back"], back.Log);
        _ = closer;
    }

    sealed class CloseOnClick : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData d) => Object.SetActive(false);
    }
}
