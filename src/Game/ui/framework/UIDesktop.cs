using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The Desktop layout's layer: it takes the version label and the language button in the Desktop
/// layout, and its scale lists are what the Desktop scaling sizes; hidden in the Mobile layout.
/// </summary>
public partial class UIDesktop : Component
{
    public RectTransform? System;
    public RectTransform? Refresh1, Refresh2;

    /// <summary>Rectangles scaled by the small size, by the normal size, and moved up as the small size shrinks.</summary>
    public List<RectTransform> MainScale = new(), BigScale = new(), ShiftScale = new();
}
