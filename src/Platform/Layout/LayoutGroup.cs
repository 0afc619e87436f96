using System.Numerics;

namespace Varnholt.Platform;

/// <summary>
/// Base of the layout groups: places the active children that do not ignore layout inside the
/// rectangle less its padding, aligned by the child alignment, and offers the sizes it needs to
/// its own parent's group.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutGroup
{
    RectOffset padding;
    TextAnchor childAlignment = TextAnchor.UpperLeft;
    readonly List<RectTransform> rectChildren = new();
    Vector2 totalMin, totalPreferred, totalFlexible;
    bool staleHorizontal, staleVertical;

    public RectOffset Padding { get => padding; set => Set(ref padding, value); }
    public TextAnchor ChildAlignment { get => childAlignment; set => Set(ref childAlignment, value); }

    /// <summary>The children this group places, as of the last calculation.</summary>
    protected List<RectTransform> RectChildren => rectChildren;

    public virtual void CalculateLayoutInputHorizontal()
    {
        rectChildren.Clear();
        var children = Object.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy) continue;
            bool ignored = false;
            var components = child.Components;
            for (int j = 0; j < components.Count; j++)
                if (components[j] is ILayoutIgnorer { IgnoreLayout: true } && components[j].IsActiveAndEnabled) { ignored = true; break; }
            if (!ignored) rectChildren.Add(child.Transform);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public float MinWidth => Fresh(0).totalMin.X;
    public float PreferredWidth => Fresh(0).totalPreferred.X;
    public float FlexibleWidth => Fresh(0).totalFlexible.X;
    public float MinHeight => Fresh(1).totalMin.Y;
    public float PreferredHeight => Fresh(1).totalPreferred.Y;
    public float FlexibleHeight => Fresh(1).totalFlexible.Y;
    public int LayoutPriority => 0;

    protected float GetTotalMinSize(int axis) => LayoutUtility.Axis(Fresh(axis).totalMin, axis);
    protected float GetTotalPreferredSize(int axis) => LayoutUtility.Axis(Fresh(axis).totalPreferred, axis);
    protected float GetTotalFlexibleSize(int axis) => LayoutUtility.Axis(Fresh(axis).totalFlexible, axis);

    /// <summary>
    /// The layout pass leaves a group's own sizes out of date when a child's change matters to
    /// nothing the pass lays out (no group above reads them, no fitter on the group, its placing
    /// of children does not use what changed); whoever reads them later has them worked out first.
    /// </summary>
    internal void MarkStale(int axis)
    {
        if (axis == 0) staleHorizontal = true;
        else staleVertical = true;
    }

    LayoutGroup Fresh(int axis)
    {
        if (axis == 0 ? staleHorizontal : staleVertical)
        {
            if (axis == 0) CalculateLayoutInputHorizontal();
            else CalculateLayoutInputVertical();
        }
        return this;
    }

    /// <summary>
    /// Whether placing the children along an axis uses the sizes they offer (their minimum,
    /// preferred or flexible size, as the flags say changed); a group that cannot tell answers true.
    /// </summary>
    internal virtual bool PlacementUses(int axis, bool min, bool preferred, bool flexible) => true;

    /// <summary>Whether the group's own sizes along an axis come from the sizes its children offer.</summary>
    internal virtual bool SizesFollowChildren(int axis) => true;

    /// <summary>Whether the group takes its children's own rectangles along an axis, so that a child that sizes itself moves the others.</summary>
    internal virtual bool ReadsChildRectangles(int axis) => false;

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0) staleHorizontal = false;
        else staleVertical = false;
        totalMin = LayoutUtility.WithAxis(totalMin, axis, min);
        totalPreferred = LayoutUtility.WithAxis(totalPreferred, axis, preferred);
        totalFlexible = LayoutUtility.WithAxis(totalFlexible, axis, flexible);
    }

    /// <summary>0 for left or top, 0.5 for centre, 1 for right or bottom.</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Where content of the given size starts (from the left or the top) under the alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.Horizontal : padding.Vertical);
        float available = LayoutUtility.Axis(Transform.Size, axis);
        float surplus = available - required;
        return (axis == 0 ? padding.Left : padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>
    /// Places a child at a distance from the left (axis 0) or top (axis 1) edge with a size; the
    /// child is anchored at the top-left corner.
    /// </summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size, float scale)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = LayoutUtility.WithAxis(child.SizeDelta, axis, size);
        Place(child, axis, pos, size, scale);
    }

    /// <summary>Places a child along an axis keeping its size.</summary>
    protected static void PlaceChildAlongAxis(RectTransform child, int axis, float pos, float scale = 1f)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        Place(child, axis, pos, LayoutUtility.Axis(child.SizeDelta, axis), scale);
    }

    static void Place(RectTransform child, int axis, float pos, float size, float scale)
    {
        var p = child.AnchoredPosition;
        child.AnchoredPosition = axis == 0
            ? p with { X = pos + size * child.Pivot.X * scale }
            : p with { Y = -pos - size * (1f - child.Pivot.Y) * scale };
    }

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }

    /// <summary>A setting changed: the group lays out again, and its parent follows where its sizes changed.</summary>
    protected void SetDirty()
    {
        if (Object is not null) LayoutRebuilder.Mark(Transform, LayoutChange.Self);
    }

    // Switched on or off, the group's sizes come or go. A hierarchy shown or hidden reaches the
    // layout as a change of the parent's children.
    protected override void OnEnable() { if (!HierarchyChanging && Object is not null) LayoutRebuilder.Mark(Transform, LayoutChange.All); }
    protected override void OnDisable() { if (!HierarchyChanging && Object is not null) LayoutRebuilder.Mark(Transform, LayoutChange.All); }
}

/// <summary>Shared work of the horizontal and vertical groups: a row or a column of children.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    float spacing;
    bool forceExpandWidth = true, forceExpandHeight = true, controlWidth = true, controlHeight = true;
    bool scaleWidth, scaleHeight, reverse;

    public float Spacing { get => spacing; set => Set(ref spacing, value); }
    public bool ChildForceExpandWidth { get => forceExpandWidth; set => Set(ref forceExpandWidth, value); }
    public bool ChildForceExpandHeight { get => forceExpandHeight; set => Set(ref forceExpandHeight, value); }
    public bool ChildControlWidth { get => controlWidth; set => Set(ref controlWidth, value); }
    public bool ChildControlHeight { get => controlHeight; set => Set(ref controlHeight, value); }
    public bool ChildScaleWidth { get => scaleWidth; set => Set(ref scaleWidth, value); }
    public bool ChildScaleHeight { get => scaleHeight; set => Set(ref scaleHeight, value); }
    public bool ReverseArrangement { get => reverse; set => Set(ref reverse, value); }

    /// <summary>Across a column (or along a row's height) with forced expansion, a child's size is the space less nothing but its minimum.</summary>
    internal override bool PlacementUses(int axis, bool min, bool preferred, bool flexible)
    {
        bool control = axis == 0 ? controlWidth : controlHeight;
        if (!control) return false; // children keep their own sizes, which are no layout inputs
        bool alongOtherAxis = IsVertical ^ (axis == 1);
        if (!alongOtherAxis) return true;
        bool expand = axis == 0 ? forceExpandWidth : forceExpandHeight;
        return min || (!expand && (preferred || flexible));
    }

    internal override bool SizesFollowChildren(int axis) => axis == 0 ? controlWidth : controlHeight;

    internal override bool ReadsChildRectangles(int axis) => !(axis == 0 ? controlWidth : controlHeight);

    protected abstract bool IsVertical { get; }

    /// <summary>The sizes the row or column needs along an axis.</summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool control = axis == 0 ? controlWidth : controlHeight;
        bool useScale = axis == 0 ? scaleWidth : scaleHeight;
        bool expand = axis == 0 ? forceExpandWidth : forceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0;
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        foreach (var child in children)
        {
            var (min, preferred, flexible) = GetChildSizes(child, axis, control, expand);
            if (useScale)
            {
                float s = LayoutUtility.Axis(child.LocalScale, axis);
                min *= s; preferred *= s; flexible *= s;
            }
            if (alongOtherAxis)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOtherAxis && children.Count > 0)
        {
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>Sizes and places the children along an axis.</summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = LayoutUtility.Axis(Transform.Size, axis);
        bool control = axis == 0 ? controlWidth : controlHeight;
        bool useScale = axis == 0 ? scaleWidth : scaleHeight;
        bool expand = axis == 0 ? forceExpandWidth : forceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        int count = children.Count;
        int start = reverse ? count - 1 : 0, end = reverse ? -1 : count, step = reverse ? -1 : 1;

        if (alongOtherAxis)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int i = start; i != end; i += step)
            {
                var child = children[i];
                var (min, preferred, flexible) = GetChildSizes(child, axis, control, expand);
                float scale = useScale ? LayoutUtility.Axis(child.LocalScale, axis) : 1f;
                // A child never goes below its minimum, even where the group is narrower than that.
                float required = MathF.Max(min, MathF.Min(inner, flexible > 0 ? size : preferred));
                float startOffset = GetStartOffset(axis, required * scale);
                if (control) SetChildAlongAxis(child, axis, startOffset, required, scale);
                else
                {
                    float offsetInCell = (required - LayoutUtility.Axis(child.SizeDelta, axis)) * alignment;
                    PlaceChildAlongAxis(child, axis, startOffset + offsetInCell, scale);
                }
            }
            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexibleMultiplier = 0;
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            if (GetTotalFlexibleSize(axis) == 0)
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else if (GetTotalFlexibleSize(axis) > 0)
                flexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        float minMaxLerp = 0;
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0f, 1f);
        for (int i = start; i != end; i += step)
        {
            var child = children[i];
            var (min, preferred, flexible) = GetChildSizes(child, axis, control, expand);
            float scale = useScale ? LayoutUtility.Axis(child.LocalScale, axis) : 1f;
            float childSize = min + (preferred - min) * minMaxLerp + flexible * flexibleMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize, scale);
            else
            {
                float offsetInCell = (childSize - LayoutUtility.Axis(child.SizeDelta, axis)) * alignment;
                PlaceChildAlongAxis(child, axis, pos + offsetInCell, scale);
            }
            pos += childSize * scale + spacing;
        }
    }

    static (float Min, float Preferred, float Flexible) GetChildSizes(RectTransform child, int axis, bool control, bool expand)
    {
        float min, preferred, flexible;
        if (!control)
        {
            min = LayoutUtility.Axis(child.SizeDelta, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            (min, preferred, flexible) = LayoutUtility.GetSizes(child, axis);
        }
        if (expand) flexible = MathF.Max(flexible, 1);
        return (min, preferred, flexible);
    }
}

/// <summary>Children in a row from left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, false);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, false);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, false);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, false);
}

/// <summary>Children in a column from top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, true);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, true);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, true);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, true);
}
