using System.Numerics;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>The game scene's two pointer modules, keyboard-and-mouse and gamepad, and the switch between them.</summary>
public partial class Engine
{
    /// <summary>The game layer's input switch.</summary>
    public GraphicRaycaster? GraphicRaycaster;

    /// <summary>The gamepad's virtual cursor.</summary>
    public RectTransform? CursorTransform;

    /// <summary>The game scene's event system; off until input is enabled, a moment after the start.</summary>
    public EventSystem? EventSystem;

    /// <summary>The keyboard-and-mouse module.</summary>
    public MouseInputModule? Standalone;

    /// <summary>The gamepad module.</summary>
    public GamepadInputModule? Gamepad;

    /// <summary>
    /// Gives the game scene its event system with both modules, unless the scene has them. The
    /// keyboard-and-mouse module starts in charge; the gamepad module and its cursor wait for
    /// <see cref="SetInput"/>.
    /// </summary>
    public void InitializeInput()
    {
        if (EventSystem is null && Platform.EventSystem.Of(Scene) is { } existing) EventSystem = existing;
        if (EventSystem is null)
        {
            var o = Scene.Create("EventSystem", Object);
            EventSystem = o.AddComponent<EventSystem>();
            if (!InputEnabled) EventSystem.Enabled = false;
        }
        var host = EventSystem.Object;
        Standalone ??= host.GetComponent<MouseInputModule>() ?? host.AddComponent<MouseInputModule>();
        Gamepad ??= host.GetComponent<GamepadInputModule>() ?? host.AddComponent<GamepadInputModule>();
        Gamepad.Enabled = false;
        GraphicRaycaster ??= Object.GetComponentsInChildren<GraphicRaycaster>().FirstOrDefault() ?? Object.AddComponent<GraphicRaycaster>();

        if (CursorTransform is null)
        {
            // Over everything and never hit itself; its tip (top-left corner) is where it points.
            var cursor = Scene.Create("Cursor");
            var t = cursor.Transform;
            t.AnchorMin = t.AnchorMax = Vector2.Zero;
            t.Pivot = new Vector2(0, 1);
            t.SizeDelta = new Vector2(28, 28);
            var image = cursor.AddComponent<Image>();
            image.Color = Color.FromHex("#F4EFE6");
            image.RaycastTarget = false;
            cursor.SetActive(false);
            CursorTransform = t;
        }
        Gamepad.m_VirtualCursor ??= CursorTransform;
    }

    /// <summary>Switches between keyboard-and-mouse and gamepad input; the settings are not written here.</summary>
    public void SetInput(Settings._Input input)
    {
        Log.ENGINE("Input: " + input);
        var display = Main.Host?.Display;
        switch (input)
        {
            case Settings._Input.Gamepad:
                Settings.Data.Controls = 1;
                if (display is not null) display.CursorVisible = false;
                if (Standalone is { } mouse)
                {
                    mouse.Enabled = false;
                    mouse.ForceModuleActive = false;
                }
                if (Gamepad is { } pad)
                {
                    pad.Enabled = true;
                    pad.forceModuleActive = true;
                }
                if (CursorTransform is { } cursor)
                {
                    cursor.Object.SetActive(true);
                    cursor.Object.SetAsLastSibling();
                    cursor.WorldPosition = Scene.Canvas.ScreenToCanvas(Scene.Input.MousePosition);
                }
                break;
            case Settings._Input.Keyboard:
                Settings.Data.Controls = 0;
                if (display is not null) display.CursorVisible = true;
                if (Standalone is { } m)
                {
                    m.Enabled = true;
                    m.ForceModuleActive = true;
                }
                if (Gamepad is { } p)
                {
                    p.Enabled = false;
                    p.forceModuleActive = false;
                }
                CursorTransform?.Object.SetActive(false);
                break;
        }
    }
}
