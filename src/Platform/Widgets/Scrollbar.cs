namespace Varnholt.Platform;

/// <summary>
/// A handle along a track: value 0 to 1 is the handle's place, size 0 to 1 its share of the track.
/// Dragging moves it; pressing the track moves it there.
/// </summary>
public class Scrollbar : TrackControl, IBeginDragHandler
{
    float size = 0.2f;
    int steps;

    public float Value
    {
        get => Stepped(Current);
        set => Set(value, true);
    }

    public float Size
    {
        get => size;
        set { size = Math.Clamp(value, 0f, 1f); UpdateVisuals(); }
    }

    /// <summary>0 for a free value, else the number of positions the handle snaps to.</summary>
    public int NumberOfSteps
    {
        get => steps;
        set { steps = Math.Max(0, value); Set(Current, true); }
    }

    float Stepped(float v)
    {
        v = float.IsNaN(v) ? 0 : Math.Clamp(v, 0f, 1f);
        return steps > 1 ? MathF.Round(v * (steps - 1)) / (steps - 1) : v;
    }

    protected override float Fit(float v) => Stepped(v);

    protected override float Normalized { get => Value; set => Value = value; }

    protected override float HandleShare => size;

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (!CanDrag(data) || HandleRect is null) return;
        Grab(data);
    }

    public void OnBeginDrag(PointerEventData data) { }
}
