using Varnholt.Platform;

namespace Varnholt;

/// <summary>The Desktop layout's menu layer, with the rectangles its scaling sizes; hidden in the Mobile layout.</summary>
public partial class UIDesktop : UIWindow
{
    /// <summary>Rectangles scaled by the small size, by the normal size, and moved up as the small size shrinks.</summary>
    public List<RectTransform> MainScale = new(), BigScale = new(), ShiftScale = new();
}
