using System.Numerics;

namespace Varnholt.Platform;

/// <summary>
/// A handle along a track: value 0 to 1 is the handle's place, size 0 to 1 its share of the track.
/// Dragging moves it; pressing the track moves it there.
/// </summary>
public class Scrollbar : Selectable, IDragHandler, IBeginDragHandler, IInitializePotentialDragHandler
{
    float value, size = 0.2f;
    int steps;
    Vector2 offset;

    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public UIEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => Stepped(value);
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public float Size
    {
        get => size;
        set { size = Math.Clamp(value, 0f, 1f); UpdateVisuals(); }
    }

    /// <summary>0 for a free value, else the number of positions the handle snaps to.</summary>
    public int NumberOfSteps
    {
        get => steps;
        set { steps = Math.Max(0, value); Set(this.value, true); }
    }

    float Stepped(float v)
    {
        v = float.IsNaN(v) ? 0 : Math.Clamp(v, 0f, 1f);
        return steps > 1 ? MathF.Round(v * (steps - 1)) / (steps - 1) : v;
    }

    void Set(float v, bool notify)
    {
        float next = Stepped(v);
        if (next == value) return;
        value = next;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(next);
    }

    int Axis => Direction.Axis();
    bool Reversed => Direction.Reversed();

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public void UpdateVisuals()
    {
        if (HandleRect is not { } h) return;
        int axis = Axis;
        float v = Reversed ? 1 - Value : Value;
        float start = (1 - size) * v;
        h.AnchorMin = LayoutUtility.WithAxis(Vector2.Zero, axis, start);
        h.AnchorMax = LayoutUtility.WithAxis(Vector2.One, axis, start + size);
    }

    RectTransform? Track => HandleRect?.Object.Parent?.Transform;

    bool CanDrag(PointerEventData d) => IsActiveAndEnabled && IsInteractable() && d.Button == PointerButton.Left;

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (!CanDrag(data) || HandleRect is not { } h) return;
        offset = Vector2.Zero;
        if (h.ContainsScreenPoint(data.Position)) offset = h.ScreenToLocal(data.Position) - h.LocalRect.Center;
        else UpdateDrag(data);
    }

    public void OnInitializePotentialDrag(PointerEventData data) => data.UseDragThreshold = false;

    public void OnBeginDrag(PointerEventData data) { }

    public void OnDrag(PointerEventData data)
    {
        if (CanDrag(data)) UpdateDrag(data);
    }

    void UpdateDrag(PointerEventData data)
    {
        if (Track is not { } track) return;
        var r = track.LocalRect;
        int axis = Axis;
        float travel = LayoutUtility.Axis(r.Size, axis) * (1 - size);
        if (travel <= 0) return;
        float handleHalf = LayoutUtility.Axis(r.Size, axis) * size / 2f;
        var local = track.ScreenToLocal(data.Position) - offset;
        float n = Math.Clamp((LayoutUtility.Axis(local, axis) - LayoutUtility.Axis(r.Min, axis) - handleHalf) / travel, 0f, 1f);
        Value = Reversed ? 1 - n : n;
    }
}
