using System.Numerics;

namespace Varnholt.Platform;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

public static class SliderDirectionExtensions
{
    /// <summary>0 for a horizontal direction, 1 for a vertical one.</summary>
    public static int Axis(this SliderDirection d) => d is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    /// <summary>True where the value grows towards the left or the bottom.</summary>
    public static bool Reversed(this SliderDirection d) => d is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
}

/// <summary>
/// A value between a minimum and a maximum, optionally whole numbers, shown by a fill and a
/// handle. Pressing the track jumps there, dragging follows the pointer. A value set from code
/// notifies like the player's change; SetValueWithoutNotify does not.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    float min, max = 1, value;
    bool wholeNumbers;
    Vector2 offset;

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public UIEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => min;
        set { if (min != value) { min = value; Set(this.value, true); UpdateVisuals(); } }
    }

    public float MaxValue
    {
        get => max;
        set { if (max != value) { max = value; Set(this.value, true); UpdateVisuals(); } }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { if (wholeNumbers != value) { wholeNumbers = value; Set(this.value, true); UpdateVisuals(); } }
    }

    public float Value
    {
        get => wholeNumbers ? MathF.Round(value) : value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>The value from 0 at the minimum to 1 at the maximum.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0 : Math.Clamp((Value - min) / (max - min), 0f, 1f);
        set => Value = min + (max - min) * value;
    }

    float Clamp(float v)
    {
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        float next = Clamp(v);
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

    /// <summary>Moves the fill's far edge and the handle to the value.</summary>
    public void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (FillRect is { } fill)
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            if (Reversed) aMin = LayoutUtility.WithAxis(aMin, axis, 1 - n);
            else aMax = LayoutUtility.WithAxis(aMax, axis, n);
            fill.AnchorMin = aMin;
            fill.AnchorMax = aMax;
        }
        if (HandleRect is { } handle)
        {
            float at = Reversed ? 1 - n : n;
            handle.AnchorMin = LayoutUtility.WithAxis(new Vector2(0, 0), axis, at);
            handle.AnchorMax = LayoutUtility.WithAxis(new Vector2(1, 1), axis, at);
        }
    }

    /// <summary>The rectangle whose extent maps to the value range: the handle's parent, else the fill's.</summary>
    RectTransform? ClickRect => HandleRect?.Object.Parent?.Transform ?? FillRect?.Object.Parent?.Transform;

    bool CanDrag(PointerEventData data) => IsActiveAndEnabled && IsInteractable() && data.Button == PointerButton.Left;

    public override void OnPointerDown(PointerEventData data)
    {
        if (!CanDrag(data)) return;
        base.OnPointerDown(data);
        offset = Vector2.Zero;
        // Grabbing the handle keeps where it was grabbed; the track jumps to the pointer.
        if (HandleRect is { } h && h.ContainsScreenPoint(data.Position))
        {
            var local = h.ScreenToLocal(data.Position);
            offset = local - h.LocalRect.Center;
        }
        else UpdateDrag(data);
    }

    public void OnInitializePotentialDrag(PointerEventData data) => data.UseDragThreshold = false;

    public virtual void OnDrag(PointerEventData data)
    {
        if (!CanDrag(data)) return;
        UpdateDrag(data);
    }

    void UpdateDrag(PointerEventData data)
    {
        if (ClickRect is not { } area) return;
        var r = area.LocalRect;
        int axis = Axis;
        float size = LayoutUtility.Axis(r.Size, axis);
        if (size <= 0) return;
        var local = area.ScreenToLocal(data.Position) - offset;
        float n = Math.Clamp((LayoutUtility.Axis(local, axis) - LayoutUtility.Axis(r.Min, axis)) / size, 0f, 1f);
        NormalizedValue = Reversed ? 1 - n : n;
    }
}
