namespace Varnholt;

/// <summary>The layer that lies over the game screen in the Desktop layout.</summary>
public partial class UIOverlay : UIWindow
{
}
