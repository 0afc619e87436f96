using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// What the bindings read of the player's input in the current frame. The game reads it through
/// <see cref="Settings.Input"/>, which the start-up points at the engine's input.
/// </summary>
public interface IBindingInput
{
    /// <summary>The key is held now.</summary>
    bool Held(KeyCode key);

    /// <summary>The key went down in this frame.</summary>
    bool Pressed(KeyCode key);

    /// <summary>The key went up in this frame.</summary>
    bool Released(KeyCode key);

    /// <summary>The named axis, smoothed; 0 for an unknown name.</summary>
    float Axis(string name);

    /// <summary>The named axis, unfiltered; 0 for an unknown name.</summary>
    float AxisRaw(string name);
}

/// <summary>
/// The engine's input as the bindings read it. Key codes are the engine's; an axis name the
/// engine does not know (a damaged or foreign settings file) reads as at rest.
/// </summary>
public sealed class EngineBindingInput : IBindingInput
{
    public EngineBindingInput(Input input) => Engine = input;

    public Input Engine { get; }

    public bool Held(KeyCode key) => Engine.GetKey(key);
    public bool Pressed(KeyCode key) => Engine.GetKeyDown(key);
    public bool Released(KeyCode key) => Engine.GetKeyUp(key);
    public float Axis(string name) => Engine.HasAxis(name) ? Engine.GetAxis(name) : 0f;
    public float AxisRaw(string name) => Engine.HasAxis(name) ? Engine.GetAxisRaw(name) : 0f;
}

/// <summary>Input that nothing drives: no key held, every axis at rest.</summary>
public sealed class NoBindingInput : IBindingInput
{
    public static readonly NoBindingInput Instance = new();
    public bool Held(KeyCode key) => false;
    public bool Pressed(KeyCode key) => false;
    public bool Released(KeyCode key) => false;
    public float Axis(string name) => 0;
    public float AxisRaw(string name) => 0;
}

public static partial class Settings
{
    /// <summary>The two binding sets a player can choose between.</summary>
    public enum _Input
    {
        Keyboard = 0,
        Gamepad = 1,
    }

    /// <summary>An axis counts as deflected beyond this magnitude (strictly).</summary>
    public const float detectionThreshold = 0.95f;

    public static readonly string[] KeyboardAxis = ["Mouse X", "Mouse Y", "Mouse Scroll"];
    public static readonly KeyCode[] KeyboardKeys =
        [KeyCode.Space, KeyCode.Return, KeyCode.Escape, KeyCode.Mouse0, KeyCode.Mouse1];
    public static readonly string[] GamepadAxis = ["Gamepad X", "Gamepad Y", "Gamepad 3", "Gamepad 4", "Gamepad 5"];
    public static readonly KeyCode[] GamepadKeys =
    [
        KeyCode.Joystick1Button0, KeyCode.Joystick1Button1, KeyCode.Joystick1Button2,
        KeyCode.Joystick1Button3, KeyCode.Joystick1Button4,
    ];

    static IBindingInput? input;
    static EngineBindingInput? engineInput;

    /// <summary>
    /// The input every binding test reads: the one set here, else the input of the scene the game
    /// runs in, else none.
    /// </summary>
    public static IBindingInput Input
    {
        get
        {
            if (input != null) return input;
            var engine = Main.Host?.Input ?? Main.Mono?.Scene.Input;
            if (engine == null) return NoBindingInput.Instance;
            if (engineInput?.Engine != engine) engineInput = new EngineBindingInput(engine);
            return engineInput;
        }
        set => input = value;
    }

    /// <summary>The binding set in use: the gamepad set when <c>Controls</c> is 1, else the keyboard set.</summary>
    public static _ControlsData Controls => Data.Controls == 1 ? Data.Joypad : Data.Keyboard;

    /// <summary>The player has just used the keyboard or the mouse.</summary>
    public static bool KeyboardPressed() => Pressed(KeyboardKeys, KeyboardAxis);

    /// <summary>The player has just used the gamepad.</summary>
    public static bool GamepadPressed() => Pressed(GamepadKeys, GamepadAxis);

    static bool Pressed(KeyCode[] keys, string[] axes)
    {
        foreach (var key in keys)
            if (Input.Pressed(key)) return true;
        foreach (var axis in axes)
        {
            float value = Input.AxisRaw(axis);
            if (value > detectionThreshold || value < -detectionThreshold) return true;
        }
        return false;
    }

    /// <summary>One binding: a key, or an input axis with the direction that counts.</summary>
    [Serializable]
    public class _InputData
    {
        public enum AxisDirection
        {
            All = 0,
            Positive = 1,
            Negative = 2,
        }

        public KeyCode key;
        public string axis = "";
        public AxisDirection axisDir;

        // Edge state of the axis tests; starts clear after every load.
        [NonSerialized] public bool axisDown;
        [NonSerialized] public bool axisUp;

        public _InputData(KeyCode key)
        {
            this.key = key;
            axis = "";
        }

        public _InputData(string axis, AxisDirection direction)
        {
            key = KeyCode.None;
            this.axis = axis ?? "";
            axisDir = direction;
        }

        /// <summary>An axis binding; a file may hold a binding with neither a key nor an axis name.</summary>
        bool IsAxis => key == KeyCode.None && !string.IsNullOrEmpty(axis);

        /// <summary>The name shown on the controls page.</summary>
        public string GetName()
        {
            if (!IsAxis && key != KeyCode.None) return KeyCodes.Name(key);
            if (!IsAxis) return KeyCodes.Name(KeyCode.None);
            return axisDir switch
            {
                AxisDirection.Positive => axis + "+",
                AxisDirection.Negative => axis + "-",
                _ => axis,
            };
        }

        bool Beyond()
        {
            float value = Settings.Input.Axis(axis);
            return axisDir switch
            {
                AxisDirection.Positive => value > detectionThreshold,
                AxisDirection.Negative => value < -detectionThreshold,
                _ => Math.Abs(value) > detectionThreshold,
            };
        }

        /// <summary>The binding is held now.</summary>
        public bool Active() => IsAxis ? Beyond() : Settings.Input.Held(key);

        /// <summary>The binding went down in this frame (for an axis: it crossed the threshold).</summary>
        public bool Down()
        {
            if (!IsAxis) return Settings.Input.Pressed(key);
            if (!Beyond())
            {
                axisDown = false;
                return false;
            }
            if (axisDir == AxisDirection.Negative) Log.A();
            if (axisDown) return false;
            axisDown = true;
            return true;
        }

        /// <summary>The binding went up in this frame (for an axis: it came back inside the threshold).</summary>
        public bool Up()
        {
            if (!IsAxis) return Settings.Input.Released(key);
            if (Beyond())
            {
                axisUp = true;
                return false;
            }
            if (!axisUp) return false;
            axisUp = false;
            return true;
        }
    }

    /// <summary>The fourteen bindings of one input kind, in their stored order.</summary>
    [Serializable]
    public class _ControlsData
    {
        public _InputData Forward;
        public _InputData Backward;
        public _InputData Scroll;
        public _InputData World;
        public _InputData Nation;
        public _InputData Party;
        public _InputData Calendar;
        public _InputData Choice1;
        public _InputData Choice2;
        public _InputData Choice3;
        public _InputData Alert;
        public _InputData Close;
        public _InputData Turn;
        public _InputData Pause;

        /// <summary>The default bindings of an input kind.</summary>
        public _ControlsData(_Input type)
        {
            bool pad = type == _Input.Gamepad;
            Forward = new(pad ? KeyCode.JoystickButton0 : KeyCode.Mouse0);
            Backward = new(KeyCode.Mouse1);
            Scroll = pad ? new("Gamepad 5", _InputData.AxisDirection.All) : new("Mouse Scroll", _InputData.AxisDirection.All);
            World = new(pad ? KeyCode.JoystickButton5 : KeyCode.W);
            Nation = new(pad ? KeyCode.JoystickButton3 : KeyCode.N);
            Party = new(pad ? KeyCode.JoystickButton6 : KeyCode.P);
            Calendar = new(pad ? KeyCode.JoystickButton4 : KeyCode.C);
            Choice1 = new(KeyCode.Alpha1);
            Choice2 = new(KeyCode.Alpha2);
            Choice3 = new(KeyCode.Alpha3);
            Alert = new(KeyCode.LeftAlt);
            Close = new(pad ? KeyCode.JoystickButton2 : KeyCode.Space);
            Turn = new(pad ? KeyCode.JoystickButton1 : KeyCode.Return);
            Pause = new(pad ? KeyCode.JoystickButton7 : KeyCode.Escape);
        }

        /// <summary>The fourteen bindings as a new list, in the stored order.</summary>
        public List<_InputData> Data =>
            [Forward, Backward, Scroll, World, Nation, Party, Calendar, Choice1, Choice2, Choice3, Alert, Close, Turn, Pause];

        /// <summary>
        /// Puts the default binding in place of every binding a file left empty, so that no test of
        /// a binding meets a missing one. Returns whether anything was missing.
        /// </summary>
        internal bool Repair(_Input type)
        {
            var defaults = new _ControlsData(type);
            bool repaired = false;
            _InputData Fix(_InputData? have, _InputData fallback)
            {
                if (have != null)
                {
                    have.axis ??= "";
                    return have;
                }
                repaired = true;
                return fallback;
            }
            Forward = Fix(Forward, defaults.Forward);
            Backward = Fix(Backward, defaults.Backward);
            Scroll = Fix(Scroll, defaults.Scroll);
            World = Fix(World, defaults.World);
            Nation = Fix(Nation, defaults.Nation);
            Party = Fix(Party, defaults.Party);
            Calendar = Fix(Calendar, defaults.Calendar);
            Choice1 = Fix(Choice1, defaults.Choice1);
            Choice2 = Fix(Choice2, defaults.Choice2);
            Choice3 = Fix(Choice3, defaults.Choice3);
            Alert = Fix(Alert, defaults.Alert);
            Close = Fix(Close, defaults.Close);
            Turn = Fix(Turn, defaults.Turn);
            Pause = Fix(Pause, defaults.Pause);
            return repaired;
        }
    }
}
