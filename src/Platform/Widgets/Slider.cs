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
public class Slider : TrackControl
{
    float min, max = 1;
    bool wholeNumbers;

    public RectTransform? FillRect { get; set; }

    public float MinValue
    {
        get => min;
        set { if (min != value) { min = value; Set(Current, true); UpdateVisuals(); } }
    }

    public float MaxValue
    {
        get => max;
        set { if (max != value) { max = value; Set(Current, true); UpdateVisuals(); } }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { if (wholeNumbers != value) { wholeNumbers = value; Set(Current, true); UpdateVisuals(); } }
    }

    public float Value
    {
        get => wholeNumbers ? MathF.Round(Current) : Current;
        set => Set(value, true);
    }

    /// <summary>The value from 0 at the minimum to 1 at the maximum.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0 : Math.Clamp((Value - min) / (max - min), 0f, 1f);
        set => Value = min + (max - min) * value;
    }

    protected override float Fit(float v)
    {
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    protected override float Normalized { get => NormalizedValue; set => NormalizedValue = value; }

    /// <summary>The handle's parent, else the fill's.</summary>
    protected override RectTransform? Track => base.Track ?? FillRect?.Object.Parent?.Transform;

    /// <summary>Moves the fill's far edge to the value.</summary>
    protected override void PlaceFill(float n, int axis)
    {
        if (FillRect is not { } fill) return;
        var aMin = Vector2.Zero;
        var aMax = Vector2.One;
        if (Reversed) aMin = LayoutUtility.WithAxis(aMin, axis, 1 - n);
        else aMax = LayoutUtility.WithAxis(aMax, axis, n);
        fill.AnchorMin = aMin;
        fill.AnchorMax = aMax;
    }

    public override void OnPointerDown(PointerEventData data)
    {
        if (!CanDrag(data)) return;
        base.OnPointerDown(data);
        Grab(data);
    }
}
