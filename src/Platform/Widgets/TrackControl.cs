using System.Numerics;

namespace Varnholt.Platform;

/// <summary>
/// A handle along a track that stands for a value: what a scroll bar and a slider share. Setting
/// the value fits it, moves the handle and notifies unless told not to; pressing the track jumps
/// there, dragging follows the pointer, and a grabbed handle keeps where it was grabbed.
/// </summary>
public abstract class TrackControl : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    float value;
    Vector2 offset;

    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>The value as it was last set, fitted.</summary>
    protected float Current => value;

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>A value brought into the control's range and steps.</summary>
    protected abstract float Fit(float v);

    /// <summary>Where the handle stands, 0 at the track's start to 1 at its end.</summary>
    protected abstract float Normalized { get; set; }

    /// <summary>The handle's share of the track, 0 for a handle that marks a point.</summary>
    protected virtual float HandleShare => 0;

    /// <summary>The rectangle whose extent the value spans.</summary>
    protected virtual RectTransform? Track => HandleRect?.Object.Parent?.Transform;

    protected void Set(float v, bool notify)
    {
        float next = Fit(v);
        if (next == value) return;
        value = next;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(next);
    }

    protected int Axis => Direction.Axis();
    protected bool Reversed => Direction.Reversed();

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    /// <summary>Moves the handle (and what else shows the value) to the value.</summary>
    public void UpdateVisuals()
    {
        float n = Normalized;
        int axis = Axis;
        PlaceFill(n, axis);
        if (HandleRect is not { } h) return;
        float share = HandleShare;
        float start = (1 - share) * (Reversed ? 1 - n : n);
        h.AnchorMin = LayoutUtility.WithAxis(Vector2.Zero, axis, start);
        h.AnchorMax = LayoutUtility.WithAxis(Vector2.One, axis, start + share);
    }

    /// <summary>Shows the value beside the handle, as a slider's fill does.</summary>
    protected virtual void PlaceFill(float n, int axis) { }

    protected bool CanDrag(PointerEventData d) => IsActiveAndEnabled && IsInteractable() && d.Button == PointerButton.Left;

    /// <summary>A press that may drag: on the handle it keeps where it was grabbed, on the track it jumps there.</summary>
    protected void Grab(PointerEventData data)
    {
        offset = Vector2.Zero;
        if (HandleRect is { } h && h.ContainsScreenPoint(data.Position)) offset = h.ScreenToLocal(data.Position) - h.LocalRect.Center;
        else UpdateDrag(data);
    }

    public void OnInitializePotentialDrag(PointerEventData data) => data.UseDragThreshold = false;

    public virtual void OnDrag(PointerEventData data)
    {
        if (CanDrag(data)) UpdateDrag(data);
    }

    void UpdateDrag(PointerEventData data)
    {
        if (Track is not { } track) return;
        var r = track.LocalRect;
        int axis = Axis;
        float extent = LayoutUtility.Axis(r.Size, axis), share = HandleShare;
        float travel = extent * (1 - share);
        if (travel <= 0) return;
        var local = track.ScreenToLocal(data.Position) - offset;
        float n = Math.Clamp((LayoutUtility.Axis(local, axis) - LayoutUtility.Axis(r.Min, axis) - extent * share / 2f) / travel, 0f, 1f);
        Normalized = Reversed ? 1 - n : n;
    }
}
