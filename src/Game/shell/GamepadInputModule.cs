using System.Numerics;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// Plays the interface with a gamepad: a virtual cursor on the canvas stands in for the mouse.
/// The left stick moves it; gamepad button 0 acts as the left mouse button on buttons, toggles,
/// sliders and draggable windows; the bound scroll axis scrolls scroll views. The right and middle
/// mouse buttons and the wheel keep working at the cursor.
/// </summary>
public class GamepadInputModule : PointerInputModule
{
    /// <summary>The first gamepad's first button.</summary>
    public const KeyCode button0 = KeyCode.Joystick1Button0;

    /// <summary>The virtual cursor; its pivot is the point that hits.</summary>
    public RectTransform? m_VirtualCursor;

    // Kept with the module's other members; nothing reads them.
    public float m_PrevActionTime;
    public Vector2 m_LastMoveVector;

    /// <summary>The cursor's anchored position at the previous update.</summary>
    public Vector2 m_LastMousePosition;

    /// <summary>The cursor's anchored position at this update.</summary>
    public Vector2 m_MousePosition;

    public bool forceModuleActive
    {
        get => ForceModuleActive;
        set => ForceModuleActive = value;
    }

    /// <summary>The stick axes that move the cursor.</summary>
    public string CursorAxisX = "Gamepad X";
    public string CursorAxisY = "Gamepad Y";

    /// <summary>Stick deflections up to this size leave the cursor still; beyond it the speed starts from 0.</summary>
    public float CursorDeadZone = 0.2f;

    /// <summary>Cursor speed at full deflection, in canvas heights a second, so it feels the same in any window.</summary>
    public float CursorSpeed = 0.75f;

    /// <summary>Content moved per unit of scroll axis and second.</summary>
    public const float scrollSpeed = 1000f;

    /// <summary>The one layer that slider holds and scrolling look at; every layer that takes input when unset.</summary>
    public GraphicRaycaster? Raycaster;

    /// <summary>The window whose object is this one or holds it; the interface's windows by default.</summary>
    public static Func<SceneObject, UIWindow?> FindWindow { get; set; } = WindowOf;

    readonly List<RaycastResult> hits = new();

    /// <summary>The window that button 0 drags while it is held, from the press that began it.</summary>
    public UIWindow? Dragged;

    GraphicRaycaster? Layer => Raycaster;

    /// <summary>The cursor in screen pixels (y down), as the pointer events expect.</summary>
    public Vector2 CursorScreenPosition =>
        m_VirtualCursor is null ? Vector2.Zero : Scene.Canvas.CanvasToScreen(m_VirtualCursor.WorldPosition);

    public override void UpdateModule()
    {
        MoveCursor();
        m_LastMousePosition = m_MousePosition;
        m_MousePosition = m_VirtualCursor?.AnchoredPosition ?? Vector2.Zero;
    }

    /// <summary>The stick moves the cursor, which stays on the canvas.</summary>
    void MoveCursor()
    {
        if (m_VirtualCursor is null) return;
        var input = Scene.Input;
        var stick = new Vector2(
            input.HasAxis(CursorAxisX) ? input.GetAxisRaw(CursorAxisX) : 0,
            input.HasAxis(CursorAxisY) ? input.GetAxisRaw(CursorAxisY) : 0);
        stick = DeadZone(stick, CursorDeadZone);
        if (stick == Vector2.Zero) return;
        var size = Scene.Canvas.Size;
        var world = m_VirtualCursor.WorldPosition + stick * (CursorSpeed * size.Y * (float)Scene.Time.UnscaledDeltaTime);
        m_VirtualCursor.WorldPosition = Vector2.Clamp(world, Vector2.Zero, size);
    }

    /// <summary>A round dead zone, rescaled so that leaving it starts from zero speed.</summary>
    internal static Vector2 DeadZone(Vector2 stick, float dead)
    {
        float m = stick.Length();
        if (m <= dead || m == 0) return Vector2.Zero;
        float scaled = (Math.Min(m, 1f) - dead) / (1f - dead);
        return stick / m * scaled;
    }

    public override void DeactivateModule()
    {
        base.DeactivateModule();
        EventSystem?.SetSelected(null);
    }

    /// <summary>The pointer state of the frame: the three mouse buttons at the virtual cursor.</summary>
    internal MouseState GetMousePointerEventData()
    {
        var input = Scene.Input;
        return BuildMouseState(CursorScreenPosition, input.MouseScrollDelta,
            StateOf(input.GetMouseButtonDown(0), input.GetMouseButtonUp(0)),
            StateOf(input.GetMouseButtonDown(1), input.GetMouseButtonUp(1)),
            StateOf(input.GetMouseButtonDown(2), input.GetMouseButtonUp(2)));
    }

    public override void Process()
    {
        var state = GetMousePointerEventData();
        // The left button's presses come from gamepad button 0 below; the mouse only hovers and drags.
        var left = state.Get(PointerButton.Left)!;
        ProcessMove(left.Data);
        ProcessDrag(left.Data);
        foreach (var b in new[] { PointerButton.Right, PointerButton.Middle })
        {
            var bs = state.Get(b)!;
            ProcessPress(bs);
            ProcessDrag(bs.Data);
        }
        ProcessScroll(left.Data);

        ProcessButton0();
        ProcessScrollAxis();
    }

    void ProcessButton0()
    {
        var input = Scene.Input;
        var at = CursorScreenPosition;
        if (Dragged is { } dragged)
        {
            // A window follows the cursor while the button stays down, and stays where it is let go.
            if (dragged.IsNone() || !dragged.isOpen || !input.GetKey(button0))
            {
                Dragged = null;
                if (!dragged.IsNone()) dragged.EndDrag();
            }
            else
            {
                dragged.DragActive(at);
                return;
            }
        }
        if (input.GetKey(button0))
        {
            // Held over a slider: the slider follows the cursor every frame, and nothing else happens.
            foreach (var hit in Raycast(at, Layer))
                if (SliderOf(hit) is { } slider)
                {
                    DragSlider(slider, at);
                    return;
                }
        }
        if (!input.GetKeyDown(button0)) return;
        foreach (var hit in Raycast(at, null))
        {
            var o = hit.Object!;
            if (SliderOf(hit) is { } slider)
            {
                DragSlider(slider, at);
                return;
            }
            // A button comes before a toggle that holds it.
            if (o.GetComponent<Button>() is { } button)
            {
                button.Press();
                return;
            }
            if (o.GetComponentInParent<Toggle>() is { } toggle)
            {
                toggle.Flip();
                return;
            }
            if (FindWindow(o) is { Drag: not null } window)
            {
                window.DragBegin(at);
                Dragged = window;
                return;
            }
        }
    }

    /// <summary>The slider above a hit's object: the track and fill sit in it, the handle in its slide area.</summary>
    static Slider? SliderOf(RaycastResult hit) => hit.Object!.Parent?.GetComponentInParent<Slider>();

    void DragSlider(Slider slider, Vector2 at)
    {
        GetPointerData(LeftId, out var data, true);
        data.Reset();
        data.Position = at;
        data.Button = PointerButton.Left;
        slider.OnDrag(data);
    }

    void ProcessScrollAxis()
    {
        string axis = Settings.Controls.Scroll.axis;
        var input = Scene.Input;
        if (string.IsNullOrEmpty(axis) || !input.HasAxis(axis)) return;
        float value = input.GetAxis(axis);
        if (value == 0) return;
        foreach (var hit in Raycast(CursorScreenPosition, Layer))
            if (hit.Object!.GetComponentInParent<ScrollRect>() is { Content: { } content })
            {
                var p = content.AnchoredPosition;
                content.AnchoredPosition = new Vector2(p.X, p.Y + value * (float)Scene.Time.DeltaTime * scrollSpeed);
                return;
            }
    }

    /// <summary>Valid hits at a screen point, topmost first: of one layer, or of every layer.</summary>
    List<RaycastResult> Raycast(Vector2 at, GraphicRaycaster? layer)
    {
        hits.Clear();
        if (layer is not null) layer.Raycast(at, hits);
        else EventSystem?.RaycastAll(at, hits);
        hits.RemoveAll(h => !h.IsValid);
        return hits;
    }

    /// <summary>The window at or above the object.</summary>
    static UIWindow? WindowOf(SceneObject o) => o.GetComponentInParent<UIWindow>();
}
