using System.Numerics;

namespace Varnholt.Platform;

/// <summary>The state of one gamepad as a device reports it.</summary>
public sealed class GamepadState
{
    public const int Axes = 8;

    public bool Connected { get; set; }
    public string Name { get; set; } = "";
    public bool[] Buttons { get; } = new bool[KeyCodes.ButtonsPerGamepad];

    /// <summary>Raw axes: 0 left x, 1 left y (down positive), 2 right x, 3 right y, 4 left trigger, 5 right trigger (-1 released).</summary>
    public float[] AxisValues { get; } = new float[Axes];

    internal void CopyFrom(GamepadState o)
    {
        Connected = o.Connected;
        Name = o.Name;
        Array.Copy(o.Buttons, Buttons, Buttons.Length);
        Array.Copy(o.AxisValues, AxisValues, AxisValues.Length);
    }
}

/// <summary>
/// What an input source reports for one frame: what is held, plus presses and releases that may
/// have come and gone between two frames, typed characters and repeating keys.
/// </summary>
public sealed class InputFrame
{
    public Vector2 MousePosition { get; set; }
    public Vector2 MouseWheel { get; set; }
    public bool[] MouseButtons { get; } = new bool[7];
    public HashSet<KeyCode> KeysHeld { get; } = new();
    public HashSet<KeyCode> Pressed { get; } = new();
    public HashSet<KeyCode> Released { get; } = new();
    public HashSet<KeyCode> Repeated { get; } = new();
    public List<int> Typed { get; } = new();
    public GamepadState[] Gamepads { get; } = Enumerable.Range(0, KeyCodes.GamepadCount).Select(_ => new GamepadState()).ToArray();

    internal void ClearEvents()
    {
        MouseWheel = Vector2.Zero;
        Pressed.Clear();
        Released.Clear();
        Repeated.Clear();
        Typed.Clear();
    }
}

/// <summary>Fills a frame's input: the raylib window, or what a test injects.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}

public enum AxisSource { MouseX, MouseY, MouseWheel, GamepadAxis, GamepadTriggers }

/// <summary>
/// What a key or button did within one frame, in order: Count presses and releases taking turns,
/// the first a press when StartsDown. A tap between two polls is a press and a release; the held
/// state before and after the frame tells a release and a new press from a press and a release.
/// </summary>
public readonly record struct KeyChanges(int Count, bool StartsDown)
{
    public static KeyChanges None => default;

    /// <summary>Whether change number i (from 0) is a press.</summary>
    public bool IsPress(int i) => StartsDown == (i % 2 == 0);

    public bool HasPress => Count > 1 || Count == 1 && StartsDown;
    public bool HasRelease => Count > 1 || Count == 1 && !StartsDown;

    /// <summary>From a press and a release flag alone: a press comes first.</summary>
    public static KeyChanges Of(bool down, bool up) =>
        down && up ? new(2, true) : down ? new(1, true) : up ? new(1, false) : None;
}

/// <summary>
/// A named input axis. Raw is the device's value; the smoothed value has a dead zone and moves
/// towards the raw one at Sensitivity units a second (mouse axes are never smoothed).
/// </summary>
public sealed record InputAxis(string Name, AxisSource Source, int Axis = 0, bool Invert = false,
    float Dead = 0.19f, float Sensitivity = 6f, float Scale = 1f);

/// <summary>
/// The input of a frame as the game reads it: keys, mouse buttons and gamepad buttons by key
/// code (down, up, held), the mouse as the pointer, typed characters, named axes raw and
/// smoothed, and gamepad axes by index.
/// </summary>
public sealed class Input
{
    readonly Scene scene;
    readonly InputFrame now = new();
    readonly HashSet<KeyCode> before = new();
    readonly HashSet<KeyCode> held = new();
    readonly Dictionary<string, InputAxis> axes = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> smoothed = new(StringComparer.Ordinal);
    Vector2 lastMouse;
    bool hasMouse;

    public Input(Scene scene)
    {
        this.scene = scene;
        foreach (var a in DefaultAxes) axes[a.Name] = a;
    }

    /// <summary>The axes every input knows: the mouse's, and the gamepad's by the names saved bindings use.</summary>
    public static IReadOnlyList<InputAxis> DefaultAxes { get; } = new[]
    {
        new InputAxis("Mouse X", AxisSource.MouseX, Scale: 0.1f),
        new InputAxis("Mouse Y", AxisSource.MouseY, Invert: true, Scale: 0.1f),
        new InputAxis("Mouse Scroll", AxisSource.MouseWheel),
        new InputAxis("Gamepad X", AxisSource.GamepadAxis, 0),
        new InputAxis("Gamepad Y", AxisSource.GamepadAxis, 1, Invert: true),
        new InputAxis("Gamepad 3", AxisSource.GamepadTriggers),
        new InputAxis("Gamepad 4", AxisSource.GamepadAxis, 2),
        new InputAxis("Gamepad 5", AxisSource.GamepadAxis, 3, Invert: true),
    };

    /// <summary>Set by the host; without one, nothing is ever pressed.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>When false, every query answers as if nothing were touched (start-up holds input back so).</summary>
    public bool Enabled { get; set; } = true;

    public void DefineAxis(InputAxis axis) => axes[axis.Name] = axis;

    public bool HasAxis(string name) => axes.ContainsKey(name);

    /// <summary>Reads the source for a new frame; the host calls it before the scene's logic.</summary>
    public void Update(double unscaledDelta)
    {
        // Loops over the sets themselves: UnionWith takes them as enumerables and boxes their enumerators every frame.
        before.Clear();
        foreach (var k in held) before.Add(k);
        now.ClearEvents();
        Source?.Poll(now);
        held.Clear();
        foreach (var k in now.KeysHeld) held.Add(k);
        for (int b = 0; b < now.MouseButtons.Length; b++)
            if (now.MouseButtons[b]) held.Add(KeyCode.Mouse0 + b);
        for (int p = 0; p < now.Gamepads.Length; p++)
        {
            var pad = now.Gamepads[p];
            if (!pad.Connected) continue;
            for (int b = 0; b < pad.Buttons.Length; b++)
                if (pad.Buttons[b])
                {
                    held.Add(KeyCode.JoystickButton0 + b);
                    held.Add(KeyCode.Joystick1Button0 + p * KeyCodes.ButtonsPerGamepad + b);
                }
        }
        MouseDelta = hasMouse ? now.MousePosition - lastMouse : Vector2.Zero;
        lastMouse = now.MousePosition;
        hasMouse = true;
        float dt = (float)Math.Max(0, unscaledDelta);
        bool still = now.Pressed.Count == 0 && now.Released.Count == 0 && now.Repeated.Count == 0
            && now.Typed.Count == 0 && held.Count == 0 && before.Count == 0
            && MouseDelta == Vector2.Zero && now.MouseWheel == Vector2.Zero;
        foreach (var a in axes.Values)
        {
            float raw = Raw(a);
            float target = a.Source is AxisSource.GamepadAxis or AxisSource.GamepadTriggers ? DeadZone(raw, a.Dead) : raw;
            if (a.Source is AxisSource.MouseX or AxisSource.MouseY or AxisSource.MouseWheel)
            {
                smoothed[a.Name] = target;
                continue;
            }
            float cur = smoothed.GetValueOrDefault(a.Name);
            float step = a.Sensitivity * dt;
            cur = MathF.Abs(target - cur) <= step ? target : cur + MathF.Sign(target - cur) * step;
            smoothed[a.Name] = cur;
            still &= cur == 0 && target == 0;
        }
        Still = still;
    }

    /// <summary>True when the frame read nothing: no key or button held or changed, no pointer move, wheel, typing or deflected stick.</summary>
    public bool Still { get; private set; } = true;

    static float DeadZone(float v, float dead)
    {
        float m = MathF.Abs(v);
        if (m <= dead) return 0;
        return MathF.Sign(v) * MathF.Min(1f, (m - dead) / (1f - dead));
    }

    float Raw(InputAxis a)
    {
        float v = a.Source switch
        {
            AxisSource.MouseX => MouseDelta.X * a.Scale,
            AxisSource.MouseY => MouseDelta.Y * a.Scale,
            AxisSource.MouseWheel => now.MouseWheel.Y * a.Scale,
            AxisSource.GamepadAxis => Strongest(Math.Clamp(a.Axis, 0, GamepadState.Axes - 1)) * a.Scale,
            AxisSource.GamepadTriggers => Strongest(-1) * a.Scale,
            _ => 0f,
        };
        return a.Invert ? -v : v;
    }

    /// <summary>Any gamepad drives a named axis (an axis index, or -1 for the triggers); the most deflected one wins.</summary>
    float Strongest(int axis)
    {
        float best = 0;
        foreach (var p in now.Gamepads)
            if (p.Connected)
            {
                // Triggers rest at -1: right pulls positive, left negative.
                float v = axis >= 0 ? p.AxisValues[axis] : (p.AxisValues[5] + 1f) / 2f - (p.AxisValues[4] + 1f) / 2f;
                if (MathF.Abs(v) > MathF.Abs(best)) best = v;
            }
        return best;
    }

    // ---- Keys and buttons ----

    public bool GetKey(KeyCode key) => Enabled && held.Contains(key);

    public bool GetKeyDown(KeyCode key) =>
        Enabled && (now.Pressed.Contains(key) || held.Contains(key) && !before.Contains(key));

    public bool GetKeyUp(KeyCode key) =>
        Enabled && (now.Released.Contains(key) || !held.Contains(key) && before.Contains(key));

    /// <summary>The presses and releases of a key within this frame, in the order they came.</summary>
    public KeyChanges GetKeyChanges(KeyCode key)
    {
        if (!Enabled) return KeyChanges.None;
        bool wasHeld = before.Contains(key), isHeld = held.Contains(key);
        bool down = now.Pressed.Contains(key) || isHeld && !wasHeld;
        bool up = now.Released.Contains(key) || !isHeld && wasHeld;
        // Both within one frame: a key up before and after was tapped (and, held after, pressed
        // again); one held before was let go first (and, up after, tapped once more).
        if (down && up) return wasHeld ? new(isHeld ? 2 : 3, false) : new(isHeld ? 3 : 2, true);
        return KeyChanges.Of(down, up);
    }

    /// <summary>True when the key went down this frame or the system repeats it while held (text editing).</summary>
    public bool GetKeyRepeat(KeyCode key) => Enabled && (GetKeyDown(key) || now.Repeated.Contains(key));

    public bool AnyKeyDown => Enabled && (now.Pressed.Count > 0 || held.Any(k => !before.Contains(k)));

    // ---- Mouse, the pointer ----

    /// <summary>The mouse in screen pixels, origin top-left, y down.</summary>
    public Vector2 MousePosition => now.MousePosition;

    public Vector2 MouseDelta { get; private set; }

    /// <summary>The mouse in canvas units, origin bottom-left, y up: where the pointer is for the interface.</summary>
    public Vector2 PointerPosition => scene.Canvas.ScreenToCanvas(now.MousePosition);

    /// <summary>Wheel movement of this frame (y: away from the user positive).</summary>
    public Vector2 MouseScrollDelta => Enabled ? now.MouseWheel : Vector2.Zero;

    public bool GetMouseButton(int button) => GetKey(KeyCode.Mouse0 + button);
    public bool GetMouseButtonDown(int button) => GetKeyDown(KeyCode.Mouse0 + button);
    public bool GetMouseButtonUp(int button) => GetKeyUp(KeyCode.Mouse0 + button);
    public KeyChanges GetMouseButtonChanges(int button) => GetKeyChanges(KeyCode.Mouse0 + button);

    /// <summary>Characters typed this frame, system key repeat included.</summary>
    public string InputString
    {
        get
        {
            if (!Enabled || now.Typed.Count == 0) return "";
            var sb = new System.Text.StringBuilder();
            foreach (int c in now.Typed) sb.Append(char.ConvertFromUtf32(c));
            return sb.ToString();
        }
    }

    // ---- Axes and gamepads ----

    /// <summary>The smoothed value of a named axis; an unknown name is an error of the caller.</summary>
    public float GetAxis(string name)
    {
        if (!axes.ContainsKey(name)) throw new ArgumentException($"No input axis named '{name}'.", nameof(name));
        return Enabled ? smoothed.GetValueOrDefault(name) : 0f;
    }

    public float GetAxisRaw(string name)
    {
        if (!axes.TryGetValue(name, out var a)) throw new ArgumentException($"No input axis named '{name}'.", nameof(name));
        return Enabled ? Raw(a) : 0f;
    }

    public bool IsGamepadConnected(int pad) => pad >= 0 && pad < now.Gamepads.Length && now.Gamepads[pad].Connected;

    public string GetGamepadName(int pad) => IsGamepadConnected(pad) ? now.Gamepads[pad].Name : "";

    /// <summary>Names of the gamepads by slot; an empty name for a free slot.</summary>
    public string[] GetJoystickNames() => now.Gamepads.Select(p => p.Connected ? p.Name : "").ToArray();

    /// <summary>A gamepad's raw axis by index (see <see cref="GamepadState.AxisValues"/>).</summary>
    public float GetGamepadAxis(int pad, int axis) =>
        Enabled && IsGamepadConnected(pad) && axis >= 0 && axis < GamepadState.Axes ? now.Gamepads[pad].AxisValues[axis] : 0f;

    public bool GetGamepadButton(int pad, int button) =>
        button >= 0 && button < KeyCodes.ButtonsPerGamepad && pad >= 0 && pad < KeyCodes.GamepadCount
        && GetKey(KeyCode.Joystick1Button0 + pad * KeyCodes.ButtonsPerGamepad + button);
}

/// <summary>
/// Input that tests put in by hand: what is held stays held until released, presses and typed
/// text last one frame.
/// </summary>
public sealed class InjectedInput : IInputSource
{
    readonly InputFrame pending = new();
    Vector2 mouse;
    Vector2 wheel;
    readonly bool[] buttons = new bool[7];
    readonly HashSet<KeyCode> keys = new();

    public InjectedInput MoveMouse(Vector2 screen) { mouse = screen; return this; }

    public InjectedInput PressMouse(int button = 0) { buttons[button] = true; pending.Pressed.Add(KeyCode.Mouse0 + button); return this; }

    public InjectedInput ReleaseMouse(int button = 0) { buttons[button] = false; pending.Released.Add(KeyCode.Mouse0 + button); return this; }

    /// <summary>Down and up within one frame, as a quick click between two polls.</summary>
    public InjectedInput ClickMouse(int button = 0)
    {
        pending.Pressed.Add(KeyCode.Mouse0 + button);
        pending.Released.Add(KeyCode.Mouse0 + button);
        return this;
    }

    public InjectedInput Scroll(float y, float x = 0) { wheel += new Vector2(x, y); return this; }

    public InjectedInput PressKey(KeyCode key) { keys.Add(key); pending.Pressed.Add(key); return this; }

    public InjectedInput ReleaseKey(KeyCode key) { keys.Remove(key); pending.Released.Add(key); return this; }

    public InjectedInput TapKey(KeyCode key) { pending.Pressed.Add(key); pending.Released.Add(key); return this; }

    public InjectedInput RepeatKey(KeyCode key) { pending.Repeated.Add(key); return this; }

    public InjectedInput Type(string text)
    {
        foreach (var r in text.EnumerateRunes()) pending.Typed.Add(r.Value);
        return this;
    }

    public InjectedInput ConnectGamepad(int pad, string name = "Test pad")
    {
        pending.Gamepads[pad].Connected = true;
        pending.Gamepads[pad].Name = name;
        return this;
    }

    public InjectedInput DisconnectGamepad(int pad)
    {
        var g = pending.Gamepads[pad];
        g.Connected = false;
        Array.Clear(g.Buttons);
        Array.Clear(g.AxisValues);
        return this;
    }

    public InjectedInput SetGamepadButton(int pad, int button, bool down)
    {
        pending.Gamepads[pad].Buttons[button] = down;
        return this;
    }

    public InjectedInput SetGamepadAxis(int pad, int axis, float value)
    {
        pending.Gamepads[pad].AxisValues[axis] = Math.Clamp(value, -1f, 1f);
        return this;
    }

    public void Poll(InputFrame frame)
    {
        frame.MousePosition = mouse;
        frame.MouseWheel = wheel;
        wheel = Vector2.Zero;
        for (int i = 0; i < buttons.Length; i++) frame.MouseButtons[i] = buttons[i];
        frame.KeysHeld.Clear();
        foreach (var k in keys) frame.KeysHeld.Add(k);
        frame.Pressed.UnionWith(pending.Pressed);
        frame.Released.UnionWith(pending.Released);
        frame.Repeated.UnionWith(pending.Repeated);
        frame.Typed.AddRange(pending.Typed);
        for (int p = 0; p < frame.Gamepads.Length; p++) frame.Gamepads[p].CopyFrom(pending.Gamepads[p]);
        pending.ClearEvents();
    }
}
