using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// The system layer: the pieces the Desktop layout shows beside every menu, behind the menu
/// screens: the backdrop, the logo, the news area, the maker's links, the build and the
/// achievements button. The Mobile layout hides them all.
/// </summary>
public partial class UISystem : UIWindow
{
    public SceneObject? Logo, News, Social;
    public Text? Build;
    public RectTransform? NewsDirectory;
    public SceneObject? AchievementsButton;

    /// <summary>The backdrop behind the menu screens in the Desktop layout.</summary>
    public Image Ground = null!;

    /// <summary>The news area's title.</summary>
    public Text NewsName = null!;

    /// <summary>
    /// The layout's steps on the layer: the Desktop layout shows the backdrop, logo, news, links and
    /// the achievements button in place of the main menu's, and the news rows come here; the Mobile
    /// layout hides them and gives the rows back to the news window.
    /// </summary>
    public void Apply(bool desktop, bool playing)
    {
        if (desktop) Object.SetActive(!playing);
        Ground.Enabled = desktop;
        Logo?.SetActive(desktop);
        News?.SetActive(desktop);
        Social?.SetActive(desktop);
        AchievementsButton?.SetActive(desktop);
        if (Lib.UI.Main is { } main) main.AchievementsButton.SetActive(!desktop);
        if (Lib.UI.News is not { } news || NewsDirectory is null) return;
        var folder = desktop ? NewsDirectory : news.Rows;
        if (ReferenceEquals(news.Directory, folder)) return;
        // The rows of the other folder go with the reading that made them.
        foreach (var row in news.Directory.Object.Children.ToList()) row.Destroy();
        news.Directory = folder;
        if (!desktop) return;
        // The rows come before the news window was ever opened: the built-in text until a download brings another.
        if (UINews.Text.Length == 0) UINews.Text = Main.Engine?.Changelog ?? "";
        news.SearchRefresh();
    }

    /// <summary>Makes the layer over the menu layer, behind the menu screens, its pieces hidden until the Desktop layout shows them.</summary>
    public static UISystem Create(SceneObject menu)
    {
        var o = menu.CreateChild("System");
        o.Transform.Stretch();
        var w = o.AddComponent<UISystem>();
        w.Ground = o.AddComponent<Image>();
        w.Ground.Sprite = UIArt.Backdrop;
        w.Ground.Color = Color.White;
        w.Ground.RaycastTarget = false;
        w.Ground.Enabled = false;

        var logo = o.CreateChild("Logo");
        Place(logo, Anchor.TopLeft, new(PanelPadding, -PanelPadding), new(NewsWidth, LogoHeight));
        Label(logo, "Name", _Text.Display, TextPrimary, TextAnchor.MiddleCenter, TextOrder.Upper(Main.Title));
        w.Logo = logo;

        var news = o.CreateChild("News");
        var area = Place(news, new Anchor(new(0, 0), new(0, 1), new(0, 1)), default, default);
        area.OffsetMin = new(PanelPadding, NewsBottom);
        area.OffsetMax = new(PanelPadding + NewsWidth, -(PanelPadding + LogoHeight + Space2));
        Face(news, UIArt.Panel).RaycastTarget = false;
        w.NewsName = Label(news, "Title", _Text.Title, TextPrimary, TextAnchor.MiddleCenter).Bind(() => Language.System.News);
        Place(w.NewsName.Object, Anchor.TopStretch, default, new(-2 * PanelPadding, TitleBar));
        var scroll = WidgetFactory.ScrollView(news, Widgets);
        scroll.Transform.Stretch(PanelPadding, PanelPadding, PanelPadding, TitleBar);
        scroll.Content!.Object.GetComponent<VerticalLayoutGroup>()!.Spacing = Space2;
        w.NewsDirectory = scroll.Content;
        w.News = news;

        var social = o.CreateChild("Social");
        Place(social, Anchor.BottomLeft, new(PanelPadding, Space3 + HeadingLine + Space2), new(NewsWidth, Touch));
        var grid = social.AddComponent<GridLayoutGroup>();
        grid.CellSize = new((NewsWidth - 2 * Space2) / 3, Touch);
        grid.Spacing = new(Space2, Space2);
        Link(social, "Home", () => Language.System.HomePage, Main.HomePage, () => Lib.UI.Credits.OpenHome());
        Link(social, "Social", () => Language.System.Community, Main.SocialPage, () => Lib.UI.Credits.OpenSocial());
        Link(social, "Microblog", () => Language.System.ShortNews, Main.MicroblogPage, () => Lib.UI.Credits.OpenMicroblog());
        w.Social = social;

        // The achievements' star beside the desktop layer's language button.
        var achievements = o.Build(Lib.Prefab.ButtonSecondary, "Achievements");
        achievements.Title!.Object.SetActive(false);
        Place(achievements.Object, Anchor.TopRight, new(-(PanelPadding + Touch + Space4 + Space2), -PanelPadding), new(Touch + Space4, Touch));
        achievements.Button!.OnClick.AddListener(() => Lib.UI.Main.ButtonAchievements());
        var star = Picture(achievements.Object, "Icon", _Icon.AchievementAlert.Sprite);
        star.Transform.Stretch(Space2, Space2, Space2, Space2);
        w.AchievementsButton = achievements.Object;

        foreach (var piece in new[] { w.Logo, w.News, w.Social, w.AchievementsButton }) piece.SetActive(false);
        return w;

        // A page without an address has no button.
        static void Link(SceneObject links, string name, Func<string> words, string address, Action press) =>
            links.Button(Lib.Prefab.ButtonSecondary, name, words, press).Object.SetActive(address.Length > 0);
    }

    /// <summary>The width of the left column: logo, news area and links.</summary>
    public const float NewsWidth = CardWidth + 2 * PanelPadding;

    /// <summary>Where the news area ends above the links and the version label.</summary>
    public const float NewsBottom = Space3 + HeadingLine + Space2 + Touch + Space2;
}
