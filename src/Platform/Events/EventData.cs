using System.Numerics;

namespace Varnholt.Platform;

/// <summary>What every interface event carries: the event system it came from and a used mark.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? system) => EventSystem = system;

    public EventSystem? EventSystem { get; }

    /// <summary>Set by a handler that has dealt with the event, so that later steps can skip it.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    public void Reset() => Used = false;

    /// <summary>The selected object of the event system, or null.</summary>
    public SceneObject? SelectedObject => EventSystem?.CurrentSelected;
}

public enum PointerButton { Left, Right, Middle }

/// <summary>What happened to a pointer button during the frame.</summary>
public enum FramePressState { Pressed, Released, PressedAndReleased, NotChanged }

/// <summary>One hit of a raycast: the graphic, its object, and its place in the draw order.</summary>
public readonly record struct RaycastResult(Graphic? Graphic, SceneObject? Object, GraphicRaycaster? Raycaster, int DrawOrder, Vector2 ScreenPosition)
{
    public bool IsValid => Object is not null && !Object.IsNone();
}

/// <summary>
/// The state of one pointer (a mouse button, a touch or a virtual cursor). Positions are screen
/// pixels, origin top-left, y down, as the input reports them.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem? system) : base(system) { }

    public int PointerId { get; set; } = -1;
    public PointerButton Button { get; set; }
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object the pointer is over now (the hierarchy that got the enter events).</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>The objects that have received an enter and not yet an exit.</summary>
    public List<SceneObject> Hovered { get; } = new();

    SceneObject? pointerPress;

    /// <summary>The object that handled the press; pointer-up goes to it wherever the pointer is then.</summary>
    public SceneObject? PointerPress
    {
        get => pointerPress;
        set
        {
            if (pointerPress == value) return;
            LastPress = pointerPress;
            pointerPress = value;
        }
    }

    /// <summary>The pressed object before the current one (repeated presses on it count clicks).</summary>
    public SceneObject? LastPress { get; private set; }

    /// <summary>The object under the pointer at the press, whether it handled the press or not.</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The object that receives the drag events of this press.</summary>
    public SceneObject? PointerDrag { get; set; }

    public RaycastResult PointerCurrentRaycast { get; set; }
    public RaycastResult PointerPressRaycast { get; set; }

    public bool EligibleForClick { get; set; }
    public int ClickCount { get; set; }
    public double ClickTime { get; set; }
    public bool UseDragThreshold { get; set; } = true;
    public bool Dragging { get; set; }

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
    public bool IsScrolling => ScrollDelta.LengthSquared() > 0f;

    /// <summary>The object under the pointer now, from the current raycast.</summary>
    public SceneObject? CurrentObject => PointerCurrentRaycast.Object;

    public override string ToString() =>
        $"pointer {PointerId} {Button} at {Position}, over {PointerEnter?.Name ?? "-"}, pressed {PointerPress?.Name ?? "-"}, dragging {Dragging}";
}

/// <summary>A pointer's data with what its button did this frame.</summary>
public sealed class ButtonState
{
    public ButtonState(PointerButton button, PointerEventData data)
    {
        Button = button;
        Data = data;
    }

    KeyChanges? changes;
    FramePressState state = FramePressState.NotChanged;

    public PointerButton Button { get; }
    public PointerEventData Data { get; set; }

    /// <summary>Whether the button went down, up or both this frame; set alone, a press comes before a release.</summary>
    public FramePressState PressState
    {
        get => state;
        set
        {
            state = value;
            changes = null;
        }
    }

    /// <summary>The frame's presses and releases in order, as many as came between two polls.</summary>
    public KeyChanges Changes
    {
        get => changes ?? KeyChanges.Of(PressedThisFrame, ReleasedThisFrame);
        set
        {
            changes = value;
            state = value.HasPress && value.HasRelease ? FramePressState.PressedAndReleased
                : value.HasPress ? FramePressState.Pressed
                : value.HasRelease ? FramePressState.Released
                : FramePressState.NotChanged;
        }
    }

    public bool PressedThisFrame => state is FramePressState.Pressed or FramePressState.PressedAndReleased;
    public bool ReleasedThisFrame => state is FramePressState.Released or FramePressState.PressedAndReleased;
}

/// <summary>The three buttons of a pointer for one frame: left, right and middle.</summary>
public sealed class MouseState
{
    readonly List<ButtonState> buttons = new();

    public IReadOnlyList<ButtonState> Buttons => buttons;

    public void SetButtonState(PointerButton button, FramePressState state, PointerEventData data)
    {
        var b = Get(button);
        if (b is null)
        {
            b = new ButtonState(button, data);
            buttons.Add(b);
        }
        b.Data = data;
        b.PressState = state;
    }

    /// <summary>Sets a button's presses and releases of the frame in the order they came.</summary>
    public void SetButtonState(PointerButton button, KeyChanges changes, PointerEventData data)
    {
        SetButtonState(button, FramePressState.NotChanged, data);
        Get(button)!.Changes = changes;
    }

    public ButtonState? Get(PointerButton button)
    {
        foreach (var b in buttons)
            if (b.Button == button) return b;
        return null;
    }

    public bool AnyPressesThisFrame() => buttons.Any(b => b.PressedThisFrame);
    public bool AnyReleasesThisFrame() => buttons.Any(b => b.ReleasedThisFrame);
}
