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

    public bool IgnoreLayout { get => ignore; set => Set(ref ignore, value); }
    public float MinWidth { get => minWidth; set => Set(ref minWidth, value); }
    public float MinHeight { get => minHeight; set => Set(ref minHeight, value); }
    public float PreferredWidth { get => preferredWidth; set => Set(ref preferredWidth, value); }
    public float PreferredHeight { get => preferredHeight; set => Set(ref preferredHeight, value); }
    public float FlexibleWidth { get => flexibleWidth; set => Set(ref flexibleWidth, value); }
    public float FlexibleHeight { get => flexibleHeight; set => Set(ref flexibleHeight, value); }
    public int LayoutPriority { get => priority; set => Set(ref priority, value); }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkDirty();
    }

    void MarkDirty()
    {
        if (Object is not null) LayoutRebuilder.MarkLayoutForRebuild(Transform);
    }

    protected override void OnEnable() => MarkDirty();
    protected override void OnDisable() => MarkDirty();
}
