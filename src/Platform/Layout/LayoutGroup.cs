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

    public RectOffset Padding { get => padding; set => Set(ref padding, value); }
    public TextAnchor ChildAlignment { get => childAlignment; set => Set(ref childAlignment, value); }

    /// <summary>The children this group places, as of the last calculation.</summary>
    protected List<RectTransform> RectChildren => rectChildren;

    public virtual void CalculateLayoutInputHorizontal()
    {
        rectChildren.Clear();
        foreach (var child in Object.Children)
        {
            if (!child.ActiveInHierarchy) continue;
            bool ignored = false;
            foreach (var c in child.Components)
                if (c is ILayoutIgnorer { IgnoreLayout: true } && c.IsActiveAndEnabled) { ignored = true; break; }
            if (!ignored) rectChildren.Add(child.Transform);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public float MinWidth => totalMin.X;
    public float PreferredWidth => totalPreferred.X;
    public float FlexibleWidth => totalFlexible.X;
    public float MinHeight => totalMin.Y;
    public float PreferredHeight => totalPreferred.Y;
    public float FlexibleHeight => totalFlexible.Y;
    public int LayoutPriority => 0;

    protected float GetTotalMinSize(int axis) => LayoutUtility.Axis(totalMin, axis);
    protected float GetTotalPreferredSize(int axis) => LayoutUtility.Axis(totalPreferred, axis);
    protected float GetTotalFlexibleSize(int axis) => LayoutUtility.Axis(totalFlexible, axis);

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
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

    protected void SetDirty()
    {
        if (Object is not null) LayoutRebuilder.MarkLayoutForRebuild(Transform);
    }

    protected override void OnEnable() => SetDirty();
    protected override void OnDisable() => SetDirty();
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
                float required = Math.Clamp(inner, min, flexible > 0 ? size : preferred);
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
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        if (expand) flexible = MathF.Max(flexible, 1);
        return (min, preferred, flexible);
    }
}

/// <summary>Children in a row from left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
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
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, true);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, true);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, true);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, true);
}
