using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// The main menu: the build badges, the version, the current language's flag and one button per
/// destination of the front end. It changes no data of its own.
/// </summary>
public partial class UIMain : UIMenuScreen
{
    public SceneObject Statistics = null!, Mods = null!, News = null!;
    public Button Loadgame = null!;
    public Text NewsName = null!, LoadgameName = null!, NewgameName = null!, StatisticsName = null!, SettingsName = null!, AboutName = null!, ExitName = null!;
    public SceneObject Version = null!, LanguageButton = null!, AchievementsButton = null!;
    public SceneObject Alpha = null!, Beta = null!, EarlyAccess = null!;
    public Button ModsButton = null!;
    public Image LanguageImage = null!;
    public Text VersionValue = null!;

    public SceneObject Settings = null!;
    public SceneObject About = null!;

    public bool LoadEnabled => Loadgame.Interactable;

    public override void RefreshStart()
    {
        Beta.SetActive(Main.Build.Status == Varnholt.Build._Status.Beta);
        Alpha.SetActive(Main.Build.Status == Varnholt.Build._Status.Alpha);
        EarlyAccess.SetActive(Main.Build.Store == Varnholt.Build._Store.Steam);
        // A line without a badge takes no room on the Desktop card.
        Object.Find("Badges")?.SetActive(Beta.ActiveSelf || Alpha.ActiveSelf || EarlyAccess.ActiveSelf);
        Statistics.SetActive(false);
    }

    // On the Desktop the system layer shows the news rows beside the menu, so the news window would
    // stand empty; the card closes up over the hidden button.
    public override void RefreshDesktop()
    {
        News.SetActive(false);
        base.RefreshDesktop();
    }

    public override void RefreshMobile()
    {
        News.SetActive(true);
        base.RefreshMobile();
    }

    public override void RefreshAlways()
    {
        Loadgame.Interactable = Instance.Saves.Count > 0;
        // The face alone changes too little: the label greys out with it.
        LoadgameName.Color = Loadgame.Interactable ? TextPrimary : DisabledText;
        if (Language.Current is { } language) LanguageImage.Sprite = ContentIcons.Sprite(language.Sprite);
    }

    public void ButtonLoad() => UI.Navigation.Move(this, UI.Direction.FORWARD, Lib.UI.Loadgame);

    public void Newgame() => UI.Navigation.Move(this, UI.Direction.FORWARD, Lib.UI.Newgame);

    public void ButtonEditor() => UI.Navigation.Move(this, UI.Direction.FORWARD, Lib.UI.Editor);

    public void ButtonNews()
    {
        _Analytics.Add("nav_news");
        UI.Navigation.Move(this, UI.Direction.FORWARD, Lib.UI.News);
    }

    public void ButtonAbout() => UI.Navigation.Move(this, UI.Direction.FORWARD, Lib.UI.Credits);

    /// <summary>The settings window of the layout in use, which comes back here.</summary>
    public void ButtonSettings()
    {
        if (UI.Mode == _Mode.Desktop)
            UI.Navigation.Move(this, UI.Direction.FORWARD, Lib.UI.SettingsDesktop, () => Lib.UI.SettingsDesktop.BackWindow = this);
        else
            UI.Navigation.Move(this, UI.Direction.FORWARD, Lib.UI.Settings, () => Lib.UI.Settings.BackWindow = this);
    }

    public void ButtonStatistics() => UI.Navigation.Move(this, UI.Direction.FORWARD, Lib.UI.Statistics);

    public void ButtonLanguage() => Toggle(Lib.UI.Languages);

    public void ButtonAchievements() => Toggle(Lib.UI.Achievements);

    /// <summary>
    /// Opens a page from whatever screen is current: on the Desktop the button sits on the strip
    /// over every menu screen. A second press there, while the page is open, goes back.
    /// </summary>
    void Toggle(UIWindow page)
    {
        if (UI.Mode == _Mode.Desktop && page.isOpen)
        {
            UI.Navigation.Move(page, UI.Direction.FORWARD, UI.Navigation.Last ?? this);
            return;
        }
        UI.Navigation.Move(UI.Navigation.Current ?? this, UI.Direction.FORWARD, page);
    }

    /// <summary>Asks the host to end the frame loop; the program's end then waits for the pending writes.</summary>
    public void Exit() => Object.Scene.Quit();

    /// <summary>The main menu's template: its face, its labels bound to their words and its buttons to their handlers.</summary>
    public static SceneObject Template(SceneObject menu)
    {
        var m = Create<UIMain>(menu, "Main");
        m.DesktopFit = true;
        var o = m.Object;

        m.Logo = BuildLogo(o);
        var rule = Picture(m.Logo, "Rule", UIArt.Bar);
        rule.Color = Accent;
        rule.PreserveAspect = false;
        Place(rule.Object, Anchor.Bottom, new(0, LogoRuleLift), new(LogoRuleWidth, LogoRuleHeight));

        var badges = o.CreateChild("Badges");
        Place(badges, Anchor.Top, new(0, -BadgesTop), new(MenuColumnWidth, BadgeHeight));
        m.Alpha = Badge(badges, -1, "Alpha", "ALPHA", Accent);
        m.Beta = Badge(badges, 0, "Beta", "BETA", Accent);
        m.EarlyAccess = Badge(badges, 1, "EarlyAccess", "EARLY ACCESS", AccentPressed);

        var column = new Column(o, MenuButtonsTop);
        m.NewgameName = column.Button("Newgame", () => Language.System.NewGame, m.Newgame, primary: true).Title!;
        var load = column.Button("Loadgame", () => Language.System.LoadGame, m.ButtonLoad);
        m.Loadgame = load.Button!;
        m.LoadgameName = load.Title!;
        var mods = column.Button("Mods", () => Language.System.Mods, m.ButtonEditor);
        m.ModsButton = mods.Button!;
        m.Mods = mods.Object;
        (m.News, m.NewsName) = column.Button("News", () => Language.System.News, m.ButtonNews);
        (m.Statistics, m.StatisticsName) = column.Button("Statistics", () => Language.System.Statistics, m.ButtonStatistics, shown: false);
        (m.Settings, m.SettingsName) = column.Button("Settings", () => Language.System.Settings, m.ButtonSettings);
        (m.About, m.AboutName) = column.Button("About", () => Language.System.Credits, m.ButtonAbout);
        m.ExitName = column.Button("Exit", () => Language.System.Exit, m.Exit).Title!;

        // The language button: the current language's flag in the top corner.
        var language = o.Build(Lib.Prefab.ButtonSecondary, "Language");
        language.Title!.Object.SetActive(false);
        Place(language.Object, Anchor.TopRight, new(-PanelPadding, -PanelPadding), new(Touch + Space4, Touch));
        language.Button!.OnClick.AddListener(m.ButtonLanguage);
        m.LanguageButton = language.Object;
        m.LanguageImage = Picture(language.Object, "Flag");
        m.LanguageImage.Transform.Stretch(Space2, Space2, Space2, Space2);

        // The achievements button: the achievements' star in the other top corner.
        var achievements = o.Build(Lib.Prefab.ButtonSecondary, "Achievements");
        achievements.Title!.Object.SetActive(false);
        Place(achievements.Object, Anchor.TopLeft, new(PanelPadding, -PanelPadding), new(Touch + Space4, Touch));
        achievements.Button!.OnClick.AddListener(m.ButtonAchievements);
        m.AchievementsButton = achievements.Object;
        var star = Picture(achievements.Object, "Icon", _Icon.AchievementAlert.Sprite);
        star.PreserveAspect = true;
        star.Transform.Stretch(Space2, Space2, Space2, Space2);

        m.Version = o.CreateChild("Version");
        Place(m.Version, Anchor.Bottom, new(0, Space3), new(MenuColumnWidth, HeadingLine));
        m.VersionValue = Label(m.Version, "Value", _Text.Caption, TextSecondary, TextAnchor.MiddleCenter).BindValue(() => Main.Version);
        return o;

        // The badges side by side, centred on the line.
        static SceneObject Badge(SceneObject line, int place, string name, string caption, Color colour)
        {
            var badge = UITemplates.Badge(line, name, caption, colour);
            Place(badge, Anchor.Center, new(place * (BadgeWidth + Space2), 0), new(BadgeWidth, BadgeHeight));
            return badge;
        }
    }
}
