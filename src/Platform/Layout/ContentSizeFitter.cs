namespace Varnholt.Platform;

/// <summary>Sizes its own rectangle to the minimum or preferred size of what it holds.</summary>
public sealed class ContentSizeFitter : Component, ILayoutSelfController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    FitMode horizontal, vertical;

    public FitMode HorizontalFit { get => horizontal; set => Set(ref horizontal, value); }
    public FitMode VerticalFit { get => vertical; set => Set(ref vertical, value); }

    public void SetLayoutHorizontal() => Fit(0, horizontal);
    public void SetLayoutVertical() => Fit(1, vertical);

    void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(Transform, axis) : LayoutUtility.GetPreferredSize(Transform, axis);
        LayoutUtility.SetSizeWithCurrentAnchors(Transform, axis, size);
    }

    void Set(ref FitMode field, FitMode value)
    {
        if (field == value) return;
        field = value;
        SetDirty();
    }

    void SetDirty()
    {
        if (Object is not null) LayoutRebuilder.Mark(Transform, LayoutChange.Self);
    }

    // A hierarchy shown or hidden reaches the layout as a change of the parent's children.
    protected override void OnEnable() { if (!HierarchyChanging) SetDirty(); }
    protected override void OnDisable() { if (!HierarchyChanging) SetDirty(); }
}
