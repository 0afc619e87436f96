using Varnholt.Platform;

namespace Varnholt;

/// <summary>The system layer: the pieces the Desktop layout shows beside every menu (logo, links, news).</summary>
public partial class UISystem : UIWindow
{
    public SceneObject? Logo, News, Social;
    public Text? Build;
    public RectTransform? NewsDirectory;
    public SceneObject? AchievementsButton;
}
