/*
 * Moves the content by rewriting its anchored position, from the pointer and wheel handlers, the
 * scrollbar listeners, the normalised setters and LateUpdate. These paths share viewBounds and
 * contentBounds, both in the viewport's local space; CalculateOffset and Normalized read them as
 * they stand, so UpdateBounds or EnsureLayout has to run first. During a drag LateUpdate samples
 * the content's speed, and after release it spends that speed as a glide or springs the content
 * back. It then compares with the last published state and, on a difference, updates the bars and
 * notifies listeners.
 */
using System.Numerics;

namespace Varnholt.Platform;

/// <summary>
/// A view onto content larger than it: the content moves inside the viewport (which clips it
/// when it carries a mask) by dragging, the wheel, scrollbars or code. Elastic movement springs
/// back past the edges, clamped movement stops there; a released drag glides on with inertia.
/// </summary>
public class ScrollRect : Component, IEventFilter, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    Scrollbar? horizontalBar, verticalBar;
    /// <summary>
    /// pointerStart is in the viewport's local space, contentStart is an anchored position; both
    /// are taken when a drag begins. prevPosition is where the content stood when LateUpdate last
    /// published, and the drag speed is measured from it.
    /// </summary>
    Vector2 pointerStart, contentStart, velocity, prevPosition;
    Rect viewBounds, contentBounds, prevViewBounds, prevContentBounds;
    /// <summary>
    /// scrolling holds from a wheel step to the end of the next LateUpdate. hasPrev stays false
    /// until LateUpdate has first seen content, so that pass fills the bars without notifying.
    /// </summary>
    bool dragging, scrolling, hasPrev;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType Movement { get; set; } = MovementType.Elastic;
    /// <summary>
    /// Smoothing time of the spring in seconds: larger values return more slowly, and SmoothDamp
    /// raises zero to 0.0001.
    /// </summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>
    /// Share of the speed left after one second of gliding: 0.135 turns 1000 units per second into
    /// 135.
    /// </summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units the content moves per step of the wheel.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>
    /// False makes the view ignore dragging; the wheel and the scrollbars still scroll it. It then
    /// takes no drag at all, so that a drag passes to what lies above it and a press inside is
    /// not ended when the pointer moves.
    /// </summary>
    public bool DragEnabled
    {
        get => dragEnabled;
        set
        {
            dragEnabled = value;
            if (!value) dragging = false; // its end of drag would no longer come
        }
    }

    bool dragEnabled = true;

    public bool Wants(Type handlerKind) => dragEnabled || !(handlerKind == typeof(IInitializePotentialDragHandler)
        || handlerKind == typeof(IBeginDragHandler) || handlerKind == typeof(IDragHandler) || handlerKind == typeof(IEndDragHandler));

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>
    /// In units per second. A value set from code acts in the next LateUpdate, needs Inertia to
    /// glide, and is blended away while a drag goes on.
    /// </summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }
    public bool IsDragging => dragging;

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalBar;
        set { Rewire(ref horizontalBar, value, SetHorizontalFromBar); }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => verticalBar;
        set { Rewire(ref verticalBar, value, SetVerticalFromBar); }
    }

    static void Rewire(ref Scrollbar? field, Scrollbar? value, Action<float> listener)
    {
        field?.OnValueChanged.RemoveListener(listener);
        field = value;
        field?.OnValueChanged.AddListener(listener);
    }

    /// <summary>
    /// A bar's change comes in here; UpdateScrollbars answers with SetValueWithoutNotify, so the
    /// two do not call each other in a loop.
    /// </summary>
    void SetHorizontalFromBar(float v) => HorizontalNormalizedPosition = v;
    void SetVerticalFromBar(float v) => VerticalNormalizedPosition = v;

    RectTransform ViewRect => Viewport ?? Transform;

    public void StopMovement() => velocity = Vector2.Zero;

    // ---- Bounds ----

    void UpdateBounds()
    {
        var view = ViewRect.LocalRect;
        viewBounds = view;
        if (Content is null) { contentBounds = default; return; }
        // Read left to right: content space to world, then world to the viewport's space, so that
        // the two rectangles can be compared directly.
        var toView = Content.LocalToWorld * ViewRect.WorldToLocal;
        var b = Quad.FromRect(Content.LocalRect, toView).Bounds;
        // Content smaller than the view behaves as if it filled it, from its pivot's side.
        var size = b.Size;
        var center = b.Center;
        var excess = view.Size - size;
        // The box grows away from the pivot. With a view from 0 to 100 and content from 0 to 60
        // with pivot 0, the excess is 40, the centre goes from 30 to 50 and the box becomes 0 to
        // 100; the left edge has not moved.
        if (excess.X > 0) { center.X -= excess.X * (Content.Pivot.X - 0.5f); size.X = view.Width; }
        if (excess.Y > 0) { center.Y -= excess.Y * (Content.Pivot.Y - 0.5f); size.Y = view.Height; }
        contentBounds = new Rect(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);
    }

    /// <summary>How far the content must move to come back inside the limits after a move by delta.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (Movement == MovementType.Unrestricted) return offset;
        // contentBounds tells where the content is now, so delta counts from the current anchored
        // position, not from the start of a drag.
        var min = contentBounds.Min + delta;
        var max = contentBounds.Max + delta;
        if (Horizontal)
        {
            // A negative minOffset is a gap at the left, a positive maxOffset one at the right.
            // With a view from 0 to 100 and content from -250 to 50, maxOffset is 50 and the
            // content must move right by 50. The box is at least as large as the view, so both
            // gaps cannot be open at once.
            float maxOffset = viewBounds.XMax - max.X, minOffset = viewBounds.X - min.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            float maxOffset = viewBounds.YMax - max.Y, minOffset = viewBounds.Y - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    void EnsureLayout()
    {
        // Layout comes first, or the bounds would be measured from sizes that are about to change.
        if (Content is not null) LayoutSystem.Of(Scene).UpdateNow();
        UpdateBounds();
    }

    void SetContentAnchoredPosition(Vector2 p)
    {
        if (Content is null) return;
        var cur = Content.AnchoredPosition;
        // An axis that is switched off keeps its present place, whatever the caller worked out for
        // it.
        if (!Horizontal) p.X = cur.X;
        if (!Vertical) p.Y = cur.Y;
        if (p != cur)
        {
            Content.AnchoredPosition = p;
            UpdateBounds();
        }
    }

    // ---- Normalised position: 0 is the left or bottom end, 1 the right or top end ----

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get { UpdateBounds(); return Normalized(0); }
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get { UpdateBounds(); return Normalized(1); }
        set => SetNormalized(1, value);
    }

    float Normalized(int axis)
    {
        float cMin = LayoutUtility.Axis(contentBounds.Min, axis), cSize = LayoutUtility.Axis(contentBounds.Size, axis);
        float vMin = LayoutUtility.Axis(viewBounds.Min, axis), vSize = LayoutUtility.Axis(viewBounds.Size, axis);
        // Content that fits has no range to divide by, so the answer is one of the two ends.
        if (cSize <= vSize + 0.001f) return vMin > cMin ? 1 : 0;
        // With a view from 0 to 100 and content from -50 to 250 this is 50 / 200 = 0.25. Content
        // pulled past an edge gives values below 0 or above 1.
        return (vMin - cMin) / (cSize - vSize);
    }

    void SetNormalized(int axis, float value)
    {
        if (Content is null) return;
        EnsureLayout();
        value = float.IsNaN(value) ? 0 : value;
        float cSize = LayoutUtility.Axis(contentBounds.Size, axis), vSize = LayoutUtility.Axis(viewBounds.Size, axis);
        float hidden = cSize - vSize;
        // The inverse of Normalized: 0.25 with 200 hidden puts the content's low edge 50 below the
        // view's. The value is not clamped, so one outside 0 to 1 places the content past its
        // edge.
        float wantedMin = LayoutUtility.Axis(viewBounds.Min, axis) - value * hidden;
        float move = wantedMin - LayoutUtility.Axis(contentBounds.Min, axis);
        var p = Content.AnchoredPosition;
        if (MathF.Abs(move) <= 0.001f) return;
        p = LayoutUtility.WithAxis(p, axis, LayoutUtility.Axis(p, axis) + move);
        // Written directly, not through SetContentAnchoredPosition, so this also moves an axis
        // whose Horizontal or Vertical is false.
        Content.AnchoredPosition = p;
        // A glide left running would carry the content away from the place just asked for.
        velocity = LayoutUtility.WithAxis(velocity, axis, 0);
        UpdateBounds();
    }

    // ---- Pointer ----

    bool Accepts(PointerEventData d) => dragEnabled && IsActiveAndEnabled && Content is not null && d.Button == PointerButton.Left;

    public virtual void OnInitializePotentialDrag(PointerEventData data)
    {
        if (data.Button == PointerButton.Left) velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData data)
    {
        if (!Accepts(data)) return;
        EnsureLayout();
        // From the press, so that the content keeps under the pointer across the drag threshold.
        pointerStart = ViewRect.ScreenToLocal(data.PressPosition);
        contentStart = Content!.AnchoredPosition;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData data)
    {
        if (!dragging || !Accepts(data)) return;
        UpdateBounds();
        var delta = ViewRect.ScreenToLocal(data.Position) - pointerStart;
        // Rebuilt from the start of the drag, not added to the last position, so the rubber
        // reduction below does not pile up from one event to the next.
        var position = contentStart + delta;
        var offset = CalculateOffset(position - Content!.AnchoredPosition);
        position += offset;
        if (Movement == MovementType.Elastic)
        {
            // The offset has already brought the content to the edge; this gives back part of the
            // stretch, so the content trails the pointer.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData data)
    {
        // The velocity stays as LateUpdate last blended it, and the glide starts from there.
        if (data.Button == PointerButton.Left) dragging = false;
    }

    public virtual void OnScroll(PointerEventData data)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        EnsureLayout();
        // The wheel's up is positive, and content shows what lies above by moving down.
        var delta = data.ScrollDelta;
        delta.Y *= -1;
        if (Vertical && !Horizontal)
        {
            // A view with one axis follows the stronger of the two wheel directions, so a sideways
            // wheel still scrolls it.
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        scrolling = true;
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // Elastic content may pass the edge here; LateUpdate springs it back.
        if (Movement == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// Grows ever more slowly towards viewSize: a stretch of 100 in a view of 400 shows as about
    /// 48.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    // ---- Frame ----

    protected override void LateUpdate()
    {
        if (Content is null) return;
        UpdateBounds();
        float dt = Scene.Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // The dt check also protects the divisions by dt, here and in the drag sampling below.
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0)
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = LayoutUtility.Axis(offset, axis);
                float v = LayoutUtility.Axis(velocity, axis);
                float p = LayoutUtility.Axis(position, axis);
                if (Movement == MovementType.Elastic && off != 0)
                {
                    // A wheel step past the edge meets a spring three times slower for this frame.
                    float smooth = Elasticity * (scrolling ? 3 : 1);
                    p = SmoothDamp(p, p + off, ref v, smooth, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    // The power of dt makes the slowing independent of frame rate. The cut below 1
                    // ends a glide that would otherwise only fade.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                position = LayoutUtility.WithAxis(position, axis, p);
                velocity = LayoutUtility.WithAxis(velocity, axis, v);
            }
            if (Movement == MovementType.Clamped)
            {
                offset = CalculateOffset(position - Content.AnchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (dragging && Inertia && dt > 0)
        {
            // Must come before prevPosition is overwritten below. At a dt of 0.02 a fifth of the
            // fresh speed is blended in, so one jerky frame counts little, and a pointer held
            // still lets the speed die before release.
            var fresh = (Content.AnchoredPosition - prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, fresh, MathF.Min(1, dt * 10));
        }
        if (!hasPrev || viewBounds != prevViewBounds || contentBounds != prevContentBounds || Content.AnchoredPosition != prevPosition)
        {
            UpdateScrollbars(offset);
            if (hasPrev) OnValueChanged.Invoke(NormalizedPosition);
            // Stored after the listeners have run, so a move made by one of them does not set off
            // another notification in the next frame.
            prevPosition = Content.AnchoredPosition;
            prevViewBounds = viewBounds;
            prevContentBounds = contentBounds;
            hasPrev = true;
        }
        scrolling = false;
    }

    void UpdateScrollbars(Vector2 offset)
    {
        if (horizontalBar is not null)
        {
            // Overstretching shrinks the handle: a view of 100 on content of 400 gives 0.25, and
            // 0.2 when pulled 20 past the edge.
            horizontalBar.Size = contentBounds.Width > 0 ? Math.Clamp((viewBounds.Width - MathF.Abs(offset.X)) / contentBounds.Width, 0f, 1f) : 1;
            horizontalBar.SetValueWithoutNotify(Normalized(0));
        }
        if (verticalBar is not null)
        {
            verticalBar.Size = contentBounds.Height > 0 ? Math.Clamp((viewBounds.Height - MathF.Abs(offset.Y)) / contentBounds.Height, 0f, 1f) : 1;
            verticalBar.SetValueWithoutNotify(Normalized(1));
        }
    }

    /// <summary>
    /// One step of a damped spring; velocity carries over between calls. From 0 to 100 at rest,
    /// with smoothTime 0.1 and dt 0.02, it returns about 6.2 and leaves a velocity of about 536.
    /// </summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates e to the power of -x and stays between 0 and 1 for long frames, so the step
        // cannot blow up.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // No overshoot past the target.
        if (target - current > 0 == result > target)
        {
            result = target;
            velocity = (result - target) / dt;
        }
        return result;
    }
}
