/*
 * Checks the table that ties stored key codes to the platform's keys, in both directions. Names
 * are compared as text, platform keys and buttons go through a From method and back through
 * ToPlatform, and codes without a platform key must end at PlatformKey.None. The class keeps no
 * state, so its tests need no set-up or order.
 */
using Raylib_cs;
using Varnholt;

namespace Varnholt.Tests.SettingsStore;

public class KeyCodeTests
{
    /// <summary>
    /// Numbered pads take 20 codes apiece from 350 on, so button 19 of pad 8 is 350 + 7 × 20 + 19 =
    /// 509. The codes without a pad number start at 330, which makes 337 button 7. A code missing
    /// from the table, such as 9999, shows its number.
    /// </summary>
    [Theory]
    [InlineData(13, "Return")]
    [InlineData(27, "Escape")]
    [InlineData(32, "Space")]
    [InlineData(49, "Alpha1")]
    [InlineData(99, "C")]
    [InlineData(119, "W")]
    [InlineData(308, "LeftAlt")]
    [InlineData(323, "Mouse0")]
    [InlineData(324, "Mouse1")]
    [InlineData(337, "JoystickButton7")]
    [InlineData(350, "Joystick1Button0")]
    [InlineData(354, "Joystick1Button4")]
    [InlineData(509, "Joystick8Button19")]
    [InlineData(9999, "9999")]
    public void Codes_show_their_table_names(int code, string name) =>
        Assert.Equal(name, KeyCodes.Name((KeyCode)code));

    [Fact]
    public void Every_raylib_key_and_button_maps_both_ways()
    {
        foreach (var key in Enum.GetValues<KeyboardKey>())
        {
            var code = KeyCodes.FromKeyboard(key);
            if (code == KeyCode.None) continue; // platform keys with no stored code (media keys)
            Assert.Equal(new PlatformKey(PlatformKeyKind.Keyboard, (int)key), KeyCodes.ToPlatform(code));
        }
        foreach (var button in Enum.GetValues<MouseButton>())
            Assert.Equal(new PlatformKey(PlatformKeyKind.Mouse, (int)button), KeyCodes.ToPlatform(KeyCodes.FromMouse(button)));
        foreach (var button in Enum.GetValues<GamepadButton>())
        {
            if (button == GamepadButton.Unknown) continue;
            // Pads count from 0 here but from 1 in the code names: pad 0 is Joystick1. The value
            // -1 must survive the round trip as well.
            for (int pad = -1; pad < 8; pad++)
                Assert.Equal(new PlatformKey(PlatformKeyKind.Gamepad, (int)button, pad), KeyCodes.ToPlatform(KeyCodes.FromGamepad(button, pad)));
        }
        // The letters and digits the default bindings use reach the platform's keys.
        Assert.Equal(KeyboardKey.W, KeyCodes.ToPlatform(KeyCode.W).KeyboardKey);
        // A round trip would also pass with two keys swapped in both directions, so these fixed
        // pairs pin the table down.
        Assert.Equal(KeyboardKey.One, KeyCodes.ToPlatform(KeyCode.Alpha1).KeyboardKey);
        Assert.Equal(KeyboardKey.Enter, KeyCodes.ToPlatform(KeyCode.Return).KeyboardKey);
        Assert.Equal(new PlatformKey(PlatformKeyKind.Gamepad, (int)GamepadButton.RightFaceDown, 0), KeyCodes.ToPlatform(KeyCode.Joystick1Button0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(14)]     // a gap in the numbering
    [InlineData(296)]    // a function key the platform lacks
    [InlineData(349)]    // a gamepad button beyond the platform's buttons
    [InlineData(100000)]
    public void Unknown_codes_map_to_none(int code) =>
        Assert.Equal(PlatformKey.None, KeyCodes.ToPlatform((KeyCode)code));
}
