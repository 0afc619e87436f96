using System.Numerics;

namespace Varnholt.Platform;

/// <summary>
/// Turns one kind of input into interface events. Lives on the event system's object; the event
/// system runs the enabled module that is forced active, else the first that wants to run.
/// </summary>
public abstract class BaseInputModule : Component
{
    public EventSystem? EventSystem => Object.GetComponent<EventSystem>();

    /// <summary>Keeps the module running even when it would not ask to.</summary>
    public bool ForceModuleActive { get; set; }

    /// <summary>Every frame, for every enabled module, before one of them processes.</summary>
    public virtual void UpdateModule() { }

    public virtual bool ShouldActivateModule() => IsActiveAndEnabled;

    public virtual void ActivateModule() { }

    public virtual void DeactivateModule() { }

    /// <summary>The frame's work of the active module.</summary>
    public abstract void Process();

    public virtual bool IsPointerOverObject(int pointerId) => false;

    /// <summary>The first valid hit of a list, or an empty result.</summary>
    protected static RaycastResult FindFirstRaycast(List<RaycastResult> hits)
    {
        foreach (var h in hits)
            if (h.IsValid) return h;
        return default;
    }

    /// <summary>The lowest common ancestor of two objects, or null.</summary>
    protected static SceneObject? FindCommonRoot(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = a; x is not null; x = x.Parent)
            for (var y = b; y is not null; y = y.Parent)
                if (x == y) return x;
        return null;
    }

    /// <summary>
    /// Sends exits to what the pointer has left and enters to what it has come over, up to their
    /// common ancestor, which stays entered.
    /// </summary>
    protected static void HandlePointerExitAndEnter(PointerEventData data, SceneObject? newEnter)
    {
        if (newEnter.IsNone()) newEnter = null;
        if (newEnter is null || data.PointerEnter.IsNone())
        {
            for (int i = data.Hovered.Count - 1; i >= 0; i--)
                EventDispatch.Execute(data.Hovered[i], data, EventDispatch.PointerExit);
            data.Hovered.Clear();
            data.PointerEnter = null;
            if (newEnter is null) return;
        }
        if (data.PointerEnter == newEnter) return;
        var common = FindCommonRoot(data.PointerEnter, newEnter);
        for (var t = data.PointerEnter; t is not null && t != common; t = t.Parent)
        {
            EventDispatch.Execute(t, data, EventDispatch.PointerExit);
            data.Hovered.Remove(t);
        }
        data.PointerEnter = newEnter;
        for (var t = newEnter; t is not null && t != common; t = t.Parent)
        {
            EventDispatch.Execute(t, data, EventDispatch.PointerEnter);
            data.Hovered.Add(t);
        }
    }
}

/// <summary>
/// The shared steps of pointer modules: pointer data by id, press and release with press capture
/// and clicks, moves with enter and exit, drags with a threshold, and scrolling. A module for a
/// mouse, a touch screen or a gamepad-driven cursor builds its pointer state and calls them.
/// </summary>
public abstract class PointerInputModule : BaseInputModule
{
    public const int LeftId = -1;
    public const int RightId = -2;
    public const int MiddleId = -3;

    /// <summary>Presses on the same object closer together than this count as a double click.</summary>
    public const double DoubleClickTime = 0.3;

    protected readonly Dictionary<int, PointerEventData> PointerData = new();
    protected readonly List<RaycastResult> RaycastResultCache = new();
    readonly MouseState mouseState = new();

    protected MouseState MouseState => mouseState;

    /// <summary>Gets a pointer's data; creates it when asked to. True when it was just created.</summary>
    protected bool GetPointerData(int id, out PointerEventData data, bool create)
    {
        if (PointerData.TryGetValue(id, out data!) || !create) return false;
        data = new PointerEventData(EventSystem) { PointerId = id };
        PointerData[id] = data;
        return true;
    }

    /// <summary>The data of a pointer that exists, or null.</summary>
    public PointerEventData? GetPointer(int id) => PointerData.TryGetValue(id, out var d) ? d : null;

    protected void RemovePointerData(PointerEventData data) => PointerData.Remove(data.PointerId);

    protected static void CopyFromTo(PointerEventData from, PointerEventData to)
    {
        to.Position = from.Position;
        to.Delta = from.Delta;
        to.ScrollDelta = from.ScrollDelta;
        to.PointerCurrentRaycast = from.PointerCurrentRaycast;
        to.PointerEnter = from.PointerEnter;
    }

    protected static FramePressState StateOf(bool down, bool up) =>
        down && up ? FramePressState.PressedAndReleased
        : down ? FramePressState.Pressed
        : up ? FramePressState.Released
        : FramePressState.NotChanged;

    /// <summary>Raycasts every accepting layer at the pointer and keeps the topmost hit in the data.</summary>
    protected void RaycastPointer(PointerEventData data)
    {
        RaycastResultCache.Clear();
        EventSystem?.RaycastAll(data.Position, RaycastResultCache);
        data.PointerCurrentRaycast = FindFirstRaycast(RaycastResultCache);
        RaycastResultCache.Clear();
    }

    /// <summary>Moves the hover to the object under the pointer.</summary>
    protected virtual void ProcessMove(PointerEventData data) => HandlePointerExitAndEnter(data, data.CurrentObject);

    protected static bool ShouldStartDrag(Vector2 pressPosition, Vector2 position, float threshold, bool useThreshold) =>
        !useThreshold || (pressPosition - position).LengthSquared() >= threshold * threshold;

    /// <summary>Begins a drag once the pressed pointer has moved past the threshold, then drags.</summary>
    protected virtual void ProcessDrag(PointerEventData data)
    {
        if (!data.IsPointerMoving || data.PointerDrag.IsNone()) return;
        if (!data.Dragging && ShouldStartDrag(data.PressPosition, data.Position, EventSystem?.PixelDragThreshold ?? 10, data.UseDragThreshold))
        {
            EventDispatch.Execute(data.PointerDrag, data, EventDispatch.BeginDrag);
            data.Dragging = true;
        }
        if (!data.Dragging) return;
        // A drag that another object handles ends the press: no click can follow.
        if (data.PointerPress != data.PointerDrag)
        {
            EventDispatch.Execute(data.PointerPress, data, EventDispatch.PointerUp);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        EventDispatch.Execute(data.PointerDrag, data, EventDispatch.Drag);
    }

    /// <summary>
    /// Presses and releases of one button in the order they came this frame: down, up to the
    /// pressed object, click, drop, end drag. A tap between two polls clicks like a slower press.
    /// </summary>
    protected virtual void ProcessPress(ButtonState button)
    {
        var changes = button.Changes;
        for (int i = 0; i < changes.Count; i++)
        {
            if (!changes.IsPress(i))
            {
                Release(button.Data);
                continue;
            }
            // What a release this frame set off (a click that opens or closes a window) may lie under the pointer now.
            if (i > 0) RaycastPointer(button.Data);
            Press(button.Data);
        }
    }

    void Press(PointerEventData data)
    {
        var current = data.CurrentObject;
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;
        DeselectIfSelectionChanged(current, data);

        var pressed = EventDispatch.ExecuteHierarchy(current, data, EventDispatch.PointerDown)
            ?? EventDispatch.GetEventHandler<IPointerClickHandler>(current);
        double t = Scene.Time.UnscaledTime;
        if (pressed is not null && pressed == data.LastPress)
            data.ClickCount = t - data.ClickTime < DoubleClickTime ? data.ClickCount + 1 : 1;
        else
            data.ClickCount = 1;
        data.PointerPress = pressed;
        data.RawPointerPress = current;
        data.ClickTime = t;

        data.PointerDrag = EventDispatch.GetEventHandler<IDragHandler>(current);
        if (data.PointerDrag is not null)
            EventDispatch.Execute(data.PointerDrag, data, EventDispatch.InitializePotentialDrag);
    }

    void Release(PointerEventData data)
    {
        var current = data.CurrentObject;
        EventDispatch.Execute(data.PointerPress, data, EventDispatch.PointerUp);
        var clickHandler = EventDispatch.GetEventHandler<IPointerClickHandler>(current);
        if (data.PointerPress is not null && data.PointerPress == clickHandler && data.EligibleForClick)
            EventDispatch.Execute(data.PointerPress, data, EventDispatch.PointerClick);
        else if (data.PointerDrag is not null && data.Dragging)
            EventDispatch.ExecuteHierarchy(current, data, EventDispatch.Drop);

        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        if (data.PointerDrag is not null && data.Dragging)
            EventDispatch.Execute(data.PointerDrag, data, EventDispatch.EndDrag);
        data.Dragging = false;
        data.PointerDrag = null;

        // What the press kept from hover may have changed while it was held.
        if (current != data.PointerEnter)
        {
            HandlePointerExitAndEnter(data, null);
            HandlePointerExitAndEnter(data, current);
        }
    }

    /// <summary>Sends a scroll up the hierarchy from the object under the pointer.</summary>
    protected void ProcessScroll(PointerEventData data)
    {
        if (data.ScrollDelta.LengthSquared() < 1e-12f) return;
        EventDispatch.ExecuteHierarchy(data.CurrentObject, data, EventDispatch.Scroll);
    }

    /// <summary>A press outside the selected object's hierarchy takes the selection away.</summary>
    protected void DeselectIfSelectionChanged(SceneObject? current, BaseEventData data)
    {
        var system = EventSystem;
        if (system is null) return;
        var selectable = EventDispatch.GetEventHandler<ISelectHandler>(current);
        if (selectable != system.CurrentSelected) system.SetSelected(null, data);
    }

    /// <summary>Ends every press and drag, sends the exits and clears the selection.</summary>
    protected void ClearSelection()
    {
        foreach (var data in PointerData.Values.ToArray())
        {
            if (data.PointerPress is not null) EventDispatch.Execute(data.PointerPress, data, EventDispatch.PointerUp);
            if (data.PointerDrag is not null && data.Dragging) EventDispatch.Execute(data.PointerDrag, data, EventDispatch.EndDrag);
            data.PointerPress = null;
            data.PointerDrag = null;
            data.Dragging = false;
            HandlePointerExitAndEnter(data, null);
        }
        PointerData.Clear();
        EventSystem?.SetSelected(null);
    }

    public override void DeactivateModule() => ClearSelection();

    public override bool IsPointerOverObject(int pointerId) =>
        PointerData.TryGetValue(pointerId, out var d) && !d.PointerEnter.IsNone();

    /// <summary>
    /// Fills the left pointer at a screen position with the scroll delta, raycasts, copies it into
    /// the right and middle pointers and records the buttons' states.
    /// </summary>
    protected MouseState BuildMouseState(Vector2 screen, Vector2 scroll, FramePressState left, FramePressState right, FramePressState middle)
    {
        bool created = GetPointerData(LeftId, out var leftData, true);
        leftData.Reset();
        if (created) leftData.Position = screen;
        leftData.Delta = screen - leftData.Position;
        leftData.Position = screen;
        leftData.ScrollDelta = scroll;
        leftData.Button = PointerButton.Left;
        RaycastPointer(leftData);

        GetPointerData(RightId, out var rightData, true);
        rightData.Reset();
        CopyFromTo(leftData, rightData);
        rightData.Button = PointerButton.Right;

        GetPointerData(MiddleId, out var middleData, true);
        middleData.Reset();
        CopyFromTo(leftData, middleData);
        middleData.Button = PointerButton.Middle;

        mouseState.SetButtonState(PointerButton.Left, left, leftData);
        mouseState.SetButtonState(PointerButton.Right, right, rightData);
        mouseState.SetButtonState(PointerButton.Middle, middle, middleData);
        return mouseState;
    }
}

/// <summary>The mouse of the scene's input as the interface's pointer: three buttons, hover, drags and the wheel.</summary>
public sealed class MouseInputModule : PointerInputModule
{
    static readonly PointerButton[] OtherButtons = { PointerButton.Right, PointerButton.Middle };

    /// <summary>The pointer state of the frame, built from the scene's input.</summary>
    internal MouseState GetMousePointerEventData()
    {
        var input = Scene.Input;
        var state = BuildMouseState(input.MousePosition, input.MouseScrollDelta,
            FramePressState.NotChanged, FramePressState.NotChanged, FramePressState.NotChanged);
        foreach (var (button, index) in Buttons)
        {
            var b = state.Get(button)!;
            b.Changes = input.GetMouseButtonChanges(index);
        }
        return state;
    }

    static readonly (PointerButton, int)[] Buttons = { (PointerButton.Left, 0), (PointerButton.Right, 1), (PointerButton.Middle, 2) };

    public override void Process()
    {
        // While the scene holds input back (start-up), the pointer neither hovers nor presses.
        if (!Scene.Input.Enabled) return;
        var state = GetMousePointerEventData();
        var left = state.Get(PointerButton.Left)!;
        ProcessPress(left);
        ProcessMove(left.Data);
        ProcessDrag(left.Data);
        foreach (var b in OtherButtons)
        {
            var bs = state.Get(b)!;
            ProcessPress(bs);
            ProcessDrag(bs.Data);
        }
        ProcessScroll(left.Data);
    }
}
