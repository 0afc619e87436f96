namespace Varnholt.Platform;

/// <summary>
/// Overrides the sizes that an object offers to its parent's layout group (priority 1, above the
/// built-in sizes of texts and images), or takes the object out of the layout.
/// </summary>
public sealed class LayoutElement : Component, ILayoutElement, ILayoutIgnorer
{
    bool ignore;
    float minWidth = -1, minHeight = -1, preferredWidth = -1, preferredHeight = -1, flexibleWidth = -1, flexibleHeight = -1;
    int priority = 1;

    public bool IgnoreLayout { get => ignore; set => Set(ref ignore, value, LayoutChange.All); }
    public float MinWidth { get => minWidth; set => Set(ref minWidth, value, LayoutChange.Min); }
    public float MinHeight { get => minHeight; set => Set(ref minHeight, value, LayoutChange.Min); }
    public float PreferredWidth { get => preferredWidth; set => Set(ref preferredWidth, value, LayoutChange.Preferred); }
    public float PreferredHeight { get => preferredHeight; set => Set(ref preferredHeight, value, LayoutChange.Preferred); }
    public float FlexibleWidth { get => flexibleWidth; set => Set(ref flexibleWidth, value, LayoutChange.Flexible); }
    public float FlexibleHeight { get => flexibleHeight; set => Set(ref flexibleHeight, value, LayoutChange.Flexible); }
    public int LayoutPriority { get => priority; set => Set(ref priority, value, LayoutChange.Offered); }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    void Set<T>(ref T field, T value, LayoutChange change)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        // A fitter on the same object reads the values too.
        Mark(LayoutChange.Self | change);
    }

    void Mark(LayoutChange change)
    {
        if (Object is not null) LayoutRebuilder.Mark(Transform, change);
    }

    // A hierarchy shown or hidden reaches the layout as a change of the parent's children.
    protected override void OnEnable() { if (!HierarchyChanging) Mark(LayoutChange.All); }
    protected override void OnDisable() { if (!HierarchyChanging) Mark(LayoutChange.All); }
}
