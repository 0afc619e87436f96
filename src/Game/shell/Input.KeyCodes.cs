using Raylib_cs;

namespace Varnholt;

/// <summary>The kind of platform input a key code stands for.</summary>
public enum PlatformKeyKind
{
    None,
    Keyboard,
    Mouse,
    Gamepad,
}

/// <summary>
/// A key code translated to the platform: a keyboard key, a mouse button, or a button of a gamepad.
/// <see cref="Gamepad"/> is the gamepad index from 0, or -1 for any gamepad.
/// </summary>
public readonly record struct PlatformKey(PlatformKeyKind Kind, int Code, int Gamepad = -1)
{
    public static readonly PlatformKey None = new(PlatformKeyKind.None, 0);

    public KeyboardKey KeyboardKey => (KeyboardKey)Code;
    public MouseButton MouseButton => (MouseButton)Code;
    public GamepadButton GamepadButton => (GamepadButton)Code;
}

/// <summary>
/// Translation between the stored key codes and raylib's keyboard keys, mouse buttons and gamepad
/// buttons. Codes with no platform counterpart map to none; nothing here throws.
/// </summary>
public static class KeyCodes
{
    /// <summary>Gamepad buttons in the stored numbering: button N of a gamepad is entry N.</summary>
    static readonly GamepadButton[] GamepadOrder =
    [
        GamepadButton.RightFaceDown,   // 0: bottom face button
        GamepadButton.RightFaceRight,  // 1
        GamepadButton.RightFaceLeft,   // 2
        GamepadButton.RightFaceUp,     // 3
        GamepadButton.LeftTrigger1,    // 4: left shoulder
        GamepadButton.RightTrigger1,   // 5: right shoulder
        GamepadButton.MiddleLeft,      // 6: back / select
        GamepadButton.MiddleRight,     // 7: start
        GamepadButton.LeftThumb,       // 8
        GamepadButton.RightThumb,      // 9
        GamepadButton.LeftFaceUp,      // 10: directional pad
        GamepadButton.LeftFaceRight,   // 11
        GamepadButton.LeftFaceDown,    // 12
        GamepadButton.LeftFaceLeft,    // 13
        GamepadButton.Middle,          // 14: guide
        GamepadButton.LeftTrigger2,    // 15
        GamepadButton.RightTrigger2,   // 16
    ];

    static readonly MouseButton[] MouseOrder =
    [
        MouseButton.Left, MouseButton.Right, MouseButton.Middle, MouseButton.Side,
        MouseButton.Extra, MouseButton.Forward, MouseButton.Back,
    ];

    static readonly Dictionary<KeyCode, KeyboardKey> ToKeyboard = BuildKeyboard();
    static readonly Dictionary<KeyboardKey, KeyCode> FromKeyboardTable = BuildKeyboardReverse();

    static Dictionary<KeyCode, KeyboardKey> BuildKeyboard()
    {
        var map = new Dictionary<KeyCode, KeyboardKey>
        {
            [KeyCode.Backspace] = KeyboardKey.Backspace,
            [KeyCode.Tab] = KeyboardKey.Tab,
            [KeyCode.Return] = KeyboardKey.Enter,
            [KeyCode.Pause] = KeyboardKey.Pause,
            [KeyCode.Escape] = KeyboardKey.Escape,
            [KeyCode.Space] = KeyboardKey.Space,
            [KeyCode.Quote] = KeyboardKey.Apostrophe,
            [KeyCode.Comma] = KeyboardKey.Comma,
            [KeyCode.Minus] = KeyboardKey.Minus,
            [KeyCode.Period] = KeyboardKey.Period,
            [KeyCode.Slash] = KeyboardKey.Slash,
            [KeyCode.Semicolon] = KeyboardKey.Semicolon,
            [KeyCode.Equals] = KeyboardKey.Equal,
            [KeyCode.LeftBracket] = KeyboardKey.LeftBracket,
            [KeyCode.Backslash] = KeyboardKey.Backslash,
            [KeyCode.RightBracket] = KeyboardKey.RightBracket,
            [KeyCode.BackQuote] = KeyboardKey.Grave,
            [KeyCode.Delete] = KeyboardKey.Delete,
            [KeyCode.KeypadPeriod] = KeyboardKey.KpDecimal,
            [KeyCode.KeypadDivide] = KeyboardKey.KpDivide,
            [KeyCode.KeypadMultiply] = KeyboardKey.KpMultiply,
            [KeyCode.KeypadMinus] = KeyboardKey.KpSubtract,
            [KeyCode.KeypadPlus] = KeyboardKey.KpAdd,
            [KeyCode.KeypadEnter] = KeyboardKey.KpEnter,
            [KeyCode.KeypadEquals] = KeyboardKey.KpEqual,
            [KeyCode.UpArrow] = KeyboardKey.Up,
            [KeyCode.DownArrow] = KeyboardKey.Down,
            [KeyCode.RightArrow] = KeyboardKey.Right,
            [KeyCode.LeftArrow] = KeyboardKey.Left,
            [KeyCode.Insert] = KeyboardKey.Insert,
            [KeyCode.Home] = KeyboardKey.Home,
            [KeyCode.End] = KeyboardKey.End,
            [KeyCode.PageUp] = KeyboardKey.PageUp,
            [KeyCode.PageDown] = KeyboardKey.PageDown,
            [KeyCode.Numlock] = KeyboardKey.NumLock,
            [KeyCode.CapsLock] = KeyboardKey.CapsLock,
            [KeyCode.ScrollLock] = KeyboardKey.ScrollLock,
            [KeyCode.RightShift] = KeyboardKey.RightShift,
            [KeyCode.LeftShift] = KeyboardKey.LeftShift,
            [KeyCode.RightControl] = KeyboardKey.RightControl,
            [KeyCode.LeftControl] = KeyboardKey.LeftControl,
            [KeyCode.RightAlt] = KeyboardKey.RightAlt,
            [KeyCode.LeftAlt] = KeyboardKey.LeftAlt,
            [KeyCode.LeftWindows] = KeyboardKey.LeftSuper,
            [KeyCode.RightWindows] = KeyboardKey.RightSuper,
            [KeyCode.Print] = KeyboardKey.PrintScreen,
            [KeyCode.Menu] = KeyboardKey.KeyboardMenu,
        };
        for (int i = 0; i < 10; i++)
        {
            map[KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
            map[KeyCode.Keypad0 + i] = KeyboardKey.Kp0 + i;
        }
        for (int i = 0; i < 26; i++) map[KeyCode.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 12; i++) map[KeyCode.F1 + i] = KeyboardKey.F1 + i;
        return map;
    }

    static Dictionary<KeyboardKey, KeyCode> BuildKeyboardReverse()
    {
        var reverse = new Dictionary<KeyboardKey, KeyCode>();
        foreach (var (code, key) in ToKeyboard) reverse.TryAdd(key, code);
        // The command keys share the platform's super keys; the reverse keeps the Windows names.
        ToKeyboard[KeyCode.LeftCommand] = KeyboardKey.LeftSuper;
        ToKeyboard[KeyCode.RightCommand] = KeyboardKey.RightSuper;
        return reverse;
    }

    /// <summary>The platform input of a stored key code; none for a code we do not know.</summary>
    public static PlatformKey ToPlatform(KeyCode code)
    {
        int n = (int)code;
        if (ToKeyboard.TryGetValue(code, out var key)) return new(PlatformKeyKind.Keyboard, (int)key);
        if (n >= (int)KeyCode.Mouse0 && n <= (int)KeyCode.Mouse6)
            return new(PlatformKeyKind.Mouse, (int)MouseOrder[n - (int)KeyCode.Mouse0]);
        if (n >= (int)KeyCode.JoystickButton0 && n <= (int)KeyCode.Joystick8Button19)
        {
            int offset = n - (int)KeyCode.JoystickButton0;
            int pad = offset / 20 - 1; // block 0 is "any gamepad", blocks 1 to 8 are gamepads 0 to 7
            int button = offset % 20;
            if (button < GamepadOrder.Length)
                return new(PlatformKeyKind.Gamepad, (int)GamepadOrder[button], pad);
        }
        return PlatformKey.None;
    }

    public static KeyCode FromKeyboard(KeyboardKey key) =>
        FromKeyboardTable.TryGetValue(key, out var code) ? code : KeyCode.None;

    public static KeyCode FromMouse(MouseButton button)
    {
        int i = Array.IndexOf(MouseOrder, button);
        return i < 0 ? KeyCode.None : KeyCode.Mouse0 + i;
    }

    /// <summary>The stored code of a gamepad button: of any gamepad when <paramref name="gamepad"/> is -1.</summary>
    public static KeyCode FromGamepad(GamepadButton button, int gamepad = -1)
    {
        int i = Array.IndexOf(GamepadOrder, button);
        if (i < 0 || gamepad < -1 || gamepad > 7) return KeyCode.None;
        return (KeyCode)((int)KeyCode.JoystickButton0 + (gamepad + 1) * 20 + i);
    }

    /// <summary>The display name of a code: its table name, or its number when it has none.</summary>
    public static string Name(KeyCode code) =>
        Enum.IsDefined(code) ? code.ToString() : ((int)code).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
