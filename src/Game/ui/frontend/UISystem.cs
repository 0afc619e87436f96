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

    /// <summary>The game's name at the column's top.</summary>
    public Text LogoName = null!;

    /// <summary>The column's width as laid out for the screen's width.</summary>
    public float ColumnWidth { get; private set; } = NewsWidth;

    GridLayoutGroup links = null!;
    RectTransform area = null!;

    /// <summary>
    /// The layout's steps on the layer: the Desktop layout shows the backdrop, logo, news, links and
    /// the achievements button in place of the main menu's, and the news rows come here; the Mobile
    /// layout hides them and gives the rows back to the news window.
    /// </summary>
    public void Apply(bool desktop, bool playing)
    {
        if (desktop) Object.SetActive(!playing);
        Ground.Enabled = desktop;
        if (desktop) Lay();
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
        w.LogoName = Label(logo, "Name", _Text.Display, TextPrimary, TextAnchor.MiddleCenter, TextOrder.Upper(Main.Title));
        w.Logo = logo;

        var news = o.CreateChild("News");
        w.area = Place(news, new Anchor(new(0, 0), new(0, 1), new(0, 1)), default, default);
        Face(news, UIArt.Panel).RaycastTarget = false;
        w.NewsName = Label(news, "Title", _Text.Title, TextPrimary, TextAnchor.MiddleCenter).Bind(() => Language.System.News);
        Place(w.NewsName.Object, Anchor.TopStretch, default, new(-2 * PanelPadding, TitleBar));
        var scroll = WidgetFactory.ScrollView(news, Widgets);
        scroll.Transform.Stretch(PanelPadding, PanelPadding, PanelPadding, TitleBar);
        scroll.Content!.Object.GetComponent<VerticalLayoutGroup>()!.Spacing = Space2;
        w.NewsDirectory = scroll.Content;
        w.News = news;

        var social = o.CreateChild("Social");
        Place(social, Anchor.BottomLeft, new(PanelPadding, SocialBottom), new(NewsWidth, 2 * Touch + Space2));
        w.links = social.AddComponent<GridLayoutGroup>();
        w.links.Spacing = new(Space2, Space2);
        Link(social, "Home", () => Language.System.HomePage, Main.HomePage, () => Lib.UI.Credits.OpenHome());
        Link(social, "Social", () => Language.System.Community, Main.SocialPage, () => Lib.UI.Credits.OpenSocial());
        Link(social, "Microblog", () => Language.System.ShortNews, Main.MicroblogPage, () => Lib.UI.Credits.OpenMicroblog());
        w.Social = social;
        // A window of another size lays the shown column out anew; the Mobile layout never lays it out.
        o.Transform.SizeChanged += _ =>
        {
            if (UI.Mode == _Mode.Desktop) w.Lay();
        };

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

    /// <summary>The widest the column grows: a card's width and its padding.</summary>
    public const float NewsWidth = CardWidth + 2 * PanelPadding;

    /// <summary>The narrowest the column shrinks to; its news rows wrap to its width.</summary>
    public const float NewsMinWidth = MenuColumnWidth / 2 + Space4;

    /// <summary>The widest screen that the front end centres on the Desktop: the column keeps clear of it.</summary>
    public const float CentredWidth = AdvancedWidth;

    /// <summary>Where the links start above the version label.</summary>
    const float SocialBottom = Space3 + HeadingLine + Space2;

    /// <summary>
    /// The column's width from the room beside the widest centred screen, one padding from the edge and
    /// one from the card, between its least and its full width.
    /// </summary>
    public static float WidthFor(float screenWidth) =>
        Math.Clamp((screenWidth - CentredWidth) / 2 - 2 * PanelPadding, NewsMinWidth, NewsWidth);

    /// <summary>
    /// Lays the column out for the screen's width: the logo's name fitted to it, the links two by two
    /// where the longer German words keep to one line, else one under the other, and the news area
    /// between the logo and the links.
    /// </summary>
    public void Lay()
    {
        if (Object.IsNone()) return;
        float width = WidthFor(Transform.Size.X);
        ColumnWidth = width;
        Logo!.Transform.SizeDelta = new(width, LogoHeight);
        LogoName.FontSize = UIStyle.Display;
        if (LogoName.PreferredWidth > width) LogoName.FontSize = UIStyle.Display * width / LogoName.PreferredWidth;

        int columns = (width - Space2) / 2 >= CardButtonWideWidth ? 2 : 1;
        int shown = Social!.Children.Count(c => c.ActiveSelf);
        int rows = Math.Max(1, (shown + columns - 1) / columns);
        float height = rows * Touch + (rows - 1) * Space2;
        links.CellSize = new((width - (columns - 1) * Space2) / columns, Touch);
        Social.Transform.SizeDelta = new(width, height);

        area.OffsetMin = new(PanelPadding, SocialBottom + height + Space2);
        area.OffsetMax = new(PanelPadding + width, -(PanelPadding + LogoHeight + Space2));
    }
}
