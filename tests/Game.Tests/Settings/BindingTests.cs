/*
 * Tests how control bindings turn keys and axes into Down, Active and Up, and which names, codes
 * and sets they use. BindingTests feeds them from ScriptedInput, where a test sets the state of a
 * frame by hand. EngineBindingTests runs the same bindings on the engine's input, with events
 * injected into a headless host that advances one frame at a time. Both put their input into the
 * static Settings and listen to the static Log, so they set these up in the constructor and undo
 * them in Dispose.
 */
using Varnholt;
using Varnholt.Platform;

namespace Varnholt.Tests.SettingsStore;

/// <summary>Input whose state a test sets frame by frame.</summary>
internal sealed class ScriptedInput : IBindingInput
{
    /// <summary>
    /// The three key sets are independent and nothing empties them between frames. A key going down
    /// must be put in both PressedKeys and HeldKeys, and the test must clear them itself for the
    /// next frame.
    /// </summary>
    public readonly HashSet<KeyCode> HeldKeys = [];
    public readonly HashSet<KeyCode> PressedKeys = [];
    public readonly HashSet<KeyCode> ReleasedKeys = [];
    public readonly Dictionary<string, float> Smoothed = [];
    public readonly Dictionary<string, float> Raw = [];

    public bool Held(KeyCode key) => HeldKeys.Contains(key);
    public bool Pressed(KeyCode key) => PressedKeys.Contains(key);
    public bool Released(KeyCode key) => ReleasedKeys.Contains(key);
    /// <summary>
    /// An axis that was not set reads 0, the rest position.
    /// </summary>
    public float Axis(string name) => Smoothed.GetValueOrDefault(name);
    public float AxisRaw(string name) => Raw.GetValueOrDefault(name);
}

/// <summary>
/// Sharing one collection keeps these tests from running in parallel with others that use the same
/// static settings.
/// </summary>
[Collection("Global state")]
public class BindingTests : IDisposable
{
    readonly ScriptedInput input = new();
    readonly List<string> log = [];

    /// <summary>
    /// xUnit creates a new instance for each test, so each begins with new settings data, untouched
    /// input and an empty log.
    /// </summary>
    public BindingTests()
    {
        Settings.Data = new Settings._Data();
        Settings.Input = input;
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        // The event is static: without this, it would go on calling the handler of a finished
        // test.
        Log.Written -= OnLog;
        Settings.Input = NoBindingInput.Instance;
    }

    void OnLog(LogLevel level, string line) => log.Add(line);

    [Fact]
    public void Default_sets_bind_the_keys_and_names_of_the_table()
    {
        // The names stand in the order of the set's Data and are compared position by position, so
        // moving a binding fails the test as much as changing one.
        string[] keyboard = ["Mouse0", "Mouse1", "Mouse Scroll", "W", "N", "P", "C", "Alpha1", "Alpha2", "Alpha3", "LeftAlt", "Space", "Return", "Escape"];
        string[] gamepad = ["JoystickButton0", "Mouse1", "Gamepad 5", "JoystickButton5", "JoystickButton3", "JoystickButton6", "JoystickButton4", "Alpha1", "Alpha2", "Alpha3", "LeftAlt", "JoystickButton2", "JoystickButton1", "JoystickButton7"];
        Assert.Equal(keyboard, new Settings._ControlsData(Settings._Input.Keyboard).Data.Select(b => b.GetName()));
        Assert.Equal(gamepad, new Settings._ControlsData(Settings._Input.Gamepad).Data.Select(b => b.GetName()));

        // The 0 in third place belongs to the axis bindings, "Mouse Scroll" and "Gamepad 5", which
        // have no key.
        int[] keyboardCodes = [323, 324, 0, 119, 110, 112, 99, 49, 50, 51, 308, 32, 13, 27];
        int[] gamepadCodes = [330, 324, 0, 335, 333, 336, 334, 49, 50, 51, 308, 332, 331, 337];
        Assert.Equal(keyboardCodes, new Settings._ControlsData(Settings._Input.Keyboard).Data.Select(b => (int)b.key));
        Assert.Equal(gamepadCodes, new Settings._ControlsData(Settings._Input.Gamepad).Data.Select(b => (int)b.key));
    }

    /// <summary>
    /// A code without a name in the enum, such as 9999, shows as its number.
    /// </summary>
    [Theory]
    [InlineData(13, "Return")]
    [InlineData(308, "LeftAlt")]
    [InlineData(350, "Joystick1Button0")]
    [InlineData(354, "Joystick1Button4")]
    [InlineData(9999, "9999")]
    public void Keys_show_the_names_of_their_stored_codes(int code, string name) =>
        Assert.Equal(name, new Settings._InputData((KeyCode)code).GetName());

    [Theory]
    [InlineData("Gamepad 3", Settings._InputData.AxisDirection.Positive, "Gamepad 3+")]
    [InlineData("Gamepad 3", Settings._InputData.AxisDirection.Negative, "Gamepad 3-")]
    [InlineData("Mouse Scroll", Settings._InputData.AxisDirection.All, "Mouse Scroll")]
    public void Axis_names_carry_their_direction(string axis, Settings._InputData.AxisDirection dir, string name) =>
        Assert.Equal(name, new Settings._InputData(axis, dir).GetName());

    /// <summary>
    /// Any value but 1 tested here, 2 included, gives the keyboard set. Assert.Same demands the
    /// very object held in the settings, not an equal copy.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Controls_picks_the_gamepad_set_only_for_1(int controls, bool gamepad)
    {
        Settings.Data.Controls = controls;
        Assert.Same(gamepad ? Settings.Data.Joypad : Settings.Data.Keyboard, Settings.Controls);
    }

    [Fact]
    public void A_negative_axis_goes_down_once_logs_every_frame_and_goes_up_once()
    {
        // The binding remembers whether it was deflected, so one object must serve all frames of
        // the test.
        var binding = new Settings._InputData("Gamepad Y", Settings._InputData.AxisDirection.Negative);
        input.Smoothed["Gamepad Y"] = -1f;
        var downs = new List<bool>();
        for (int frame = 0; frame < 3; frame++)
        {
            // Down is true only in the frame where the axis passes the threshold; Active stays
            // true as long as it is held.
            downs.Add(binding.Down());
            Assert.False(binding.Up());
            Assert.True(binding.Active());
        }
        Assert.Equal([true, false, false], downs);
        // Three frames with three calls each leave three lines, so a deflected frame logs once and
        // not once per call.
        Assert.Equal(3, log.Count(l => l.StartsWith("A", StringComparison.Ordinal)));

        input.Smoothed["Gamepad Y"] = 0f;
        Assert.False(binding.Down());
        // The first Up after the return to 0 uses up the release, so the second in the same frame
        // is false.
        Assert.True(binding.Up());
        Assert.False(binding.Up());
        Assert.False(binding.Active());
        Assert.Equal(3, log.Count(l => l.StartsWith("A", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The limit 0.95 itself does not count: 0.95 is at rest and 0.951 is deflected. All accepts
    /// either sign, while Positive ignores even a full -1 and Negative a full 1.
    /// </summary>
    [Theory]
    [InlineData(Settings._InputData.AxisDirection.All, 0.95f, false)]
    [InlineData(Settings._InputData.AxisDirection.All, 0.951f, true)]
    [InlineData(Settings._InputData.AxisDirection.All, -0.951f, true)]
    [InlineData(Settings._InputData.AxisDirection.Positive, -1f, false)]
    [InlineData(Settings._InputData.AxisDirection.Positive, 0.951f, true)]
    [InlineData(Settings._InputData.AxisDirection.Negative, 1f, false)]
    [InlineData(Settings._InputData.AxisDirection.Negative, -0.95f, false)]
    public void The_threshold_is_strict(Settings._InputData.AxisDirection dir, float value, bool deflected)
    {
        var binding = new Settings._InputData("Gamepad X", dir);
        input.Smoothed["Gamepad X"] = value;
        Assert.Equal(deflected, binding.Active());
        // The binding is new and has no earlier deflection, so its first Down must agree with
        // Active.
        Assert.Equal(deflected, binding.Down());
    }

    [Fact]
    public void Key_bindings_follow_the_key_edges()
    {
        var binding = new Settings._InputData(KeyCode.W);
        input.PressedKeys.Add(KeyCode.W);
        input.HeldKeys.Add(KeyCode.W);
        Assert.True(binding.Down());
        Assert.True(binding.Active());
        Assert.False(binding.Up());
        // Emptying the sets plays the next frame: the key is no longer held and only its release
        // is reported.
        input.PressedKeys.Clear();
        input.HeldKeys.Clear();
        input.ReleasedKeys.Add(KeyCode.W);
        Assert.False(binding.Down());
        Assert.True(binding.Up());
    }

    [Fact]
    public void Pressed_tests_use_the_raw_axes_and_their_own_keys()
    {
        Assert.False(Settings.KeyboardPressed());
        Assert.False(Settings.GamepadPressed());

        input.Smoothed["Mouse X"] = 1f; // smoothed values do not count
        Assert.False(Settings.KeyboardPressed());
        // The mouse counts as keyboard use, and a negative value counts by its size, here 0.96.
        input.Raw["Mouse X"] = -0.96f;
        Assert.True(Settings.KeyboardPressed());
        Assert.False(Settings.GamepadPressed());

        // With the mouse axis still set, KeyboardPressed would stay true and hide whether the
        // gamepad key is kept apart.
        input.Raw.Clear();
        input.PressedKeys.Add(KeyCode.Joystick1Button4);
        Assert.True(Settings.GamepadPressed());
        Assert.False(Settings.KeyboardPressed());
        input.PressedKeys.Add(KeyCode.Escape);
        Assert.True(Settings.KeyboardPressed());
    }
}

/// <summary>The bindings on the engine's own input, in a headless host, frame by frame.</summary>
[Collection("Global state")]
public class EngineBindingTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly List<string> log = [];

    public EngineBindingTests()
    {
        Settings.Data = new Settings._Data();
        Settings.Input = new EngineBindingInput(host.Input);
        // Makes the engine's input read the injected events, so no real device takes part.
        host.Input.Source = host.Inject;
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        Settings.Input = null!;
    }

    void OnLog(LogLevel level, string line) => log.Add(line);

    [Fact]
    public void A_gamepad_stick_held_down_fires_the_negative_binding_once()
    {
        // "Gamepad Y" reads the left stick's vertical axis, inverted: pushing it down is negative.
        var binding = new Settings._InputData("Gamepad Y", Settings._InputData.AxisDirection.Negative);
        host.Inject.ConnectGamepad(0).SetGamepadAxis(0, 1, 1f);
        // The test counts edges over 120 frames instead of expecting one in a certain frame, as
        // the axis may need several frames to cross the threshold.
        int downs = 0, frames = 0;
        for (; frames < 120; frames++)
        {
            host.Frame();
            if (binding.Down()) downs++;
            // The answer is not used, but this way the binding gets both queries in every frame,
            // as in the loop below.
            binding.Up();
        }
        Assert.Equal(1, downs);
        Assert.True(binding.Active());
        Assert.Contains(log, l => l == "A");

        host.Inject.SetGamepadAxis(0, 1, 0f);
        int ups = 0;
        for (int i = 0; i < 120; i++)
        {
            host.Frame();
            binding.Down();
            if (binding.Up()) ups++;
        }
        Assert.Equal(1, ups);
        Assert.False(binding.Active());
    }

    [Fact]
    public void Keys_and_unknown_axes_through_the_engine()
    {
        var turn = Settings.Data.Keyboard.Turn;
        host.Inject.PressKey(KeyCode.Return);
        host.Frame();
        Assert.True(turn.Down());
        Assert.True(turn.Active());
        Assert.True(Settings.KeyboardPressed());
        // A second frame with the key still down: the press edge lasts for one frame only.
        host.Frame();
        Assert.False(turn.Down());
        host.Inject.ReleaseKey(KeyCode.Return);
        host.Frame();
        Assert.True(turn.Up());

        // An axis name the engine doesn't know reads as at rest and doesn't throw.
        var unknown = new Settings._InputData("No such axis", Settings._InputData.AxisDirection.All);
        Assert.False(unknown.Down());
        Assert.False(unknown.Active());
    }
}
