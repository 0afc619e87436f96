using System.Numerics;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The main menu: the build badges, the version, the current language's flag and one button per
/// destination of the front end. It changes no data of its own.
/// </summary>
public partial class UIMain : UIWindow
{
    public SceneObject Statistics = null!, Mods = null!, News = null!;
    public Button Loadgame = null!;
    public Text NewsName = null!, LoadgameName = null!, NewgameName = null!, StatisticsName = null!, SettingsName = null!, AboutName = null!, ExitName = null!;
    public SceneObject Version = null!, LanguageButton = null!, AchievementsButton = null!, Logo = null!;
    public SceneObject Alpha = null!, Beta = null!, EarlyAccess = null!;
    public Button ModsButton = null!;
    public Image LanguageImage = null!;
    public Text VersionValue = null!;

    /// <summary>The buttons whose windows come later; they stay hidden until those windows wire them.</summary>
    public SceneObject Settings = null!, About = null!;

    /// <summary>The labels of the buttons whose texts the template sets.</summary>
    public Text ModsName = null!;

    public bool LoadEnabled => Loadgame.Interactable;

    public override void RefreshStart()
    {
        Beta.SetActive(Main.Build.Status == Varnholt.Build._Status.Beta);
        Alpha.SetActive(Main.Build.Status == Varnholt.Build._Status.Alpha);
        EarlyAccess.SetActive(Main.Build.Store == Varnholt.Build._Store.Steam);
        Statistics.SetActive(false);
        // The news reader comes later; until then its button leads nowhere and stays hidden.
        News.SetActive(false);
        VersionValue.Value = Main.Version;
    }

    public override void RefreshAlways()
    {
        Loadgame.Interactable = Instance.Saves.Count > 0;
        // The face alone changes too little: the label greys out with it.
        LoadgameName.Color = Loadgame.Interactable ? UIStyle.TextPrimary : UIStyle.DisabledText;
        if (Language.Current is { } language) LanguageImage.Sprite = UI.Sprite(language.Sprite.Category, language.Sprite.Index);
    }

    public override void RefreshDesktop()
    {
        Logo.SetActive(false);
        FrontendKit.ShowPanel(this, true);
    }

    public override void RefreshMobile()
    {
        Logo.SetActive(true);
        FrontendKit.ShowPanel(this, false);
    }

    public override void RefreshLanguage()
    {
        var s = Language.System;
        NewsName.Value = TextOrder.Upper(s.News);
        LoadgameName.Value = TextOrder.Upper(s.LoadGame);
        NewgameName.Value = TextOrder.Upper(s.NewGame);
        StatisticsName.Value = TextOrder.Upper(s.Statistics);
        SettingsName.Value = TextOrder.Upper(s.Settings);
        AboutName.Value = TextOrder.Upper(s.Credits);
        ExitName.Value = TextOrder.Upper(s.Exit);
        ModsName.Value = TextOrder.Upper(s.Mods);
    }

    public void ButtonLoad() => UI.Navigation.Move(this, UI.Direction.FORWARD, Lib.UI.Loadgame);

    public void Newgame() => UI.Navigation.Move(this, UI.Direction.FORWARD, Lib.UI.Newgame);

    public void ButtonEditor() => UI.Navigation.Move(this, UI.Direction.FORWARD, Lib.UI.Editor);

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

    /// <summary>Builds the menu's face and binds its buttons.</summary>
    public static UIMain Build(SceneObject menu)
    {
        var m = FrontendKit.Screen<UIMain>(menu, "Main");
        var o = m.Object;

        m.Logo = o.CreateChild("Logo");
        FrontendKit.Top(m.Logo.Transform, 160, FrontendKit.ColumnWidth, 200);
        var title = FrontendKit.Text(m.Logo, "Name", UIStyle._Text.Display, UIStyle.TextPrimary);
        title.Value = TextOrder.Upper(Main.Title);
        var rule = m.Logo.CreateChild("Rule").AddComponent<Image>();
        rule.Sprite = UIArt.Bar;
        rule.Color = UIStyle.Accent;
        FrontendKit.Bottom(rule, 24, 160, 8);

        var badges = o.CreateChild("Badges");
        FrontendKit.Top(badges.Transform, 376, FrontendKit.ColumnWidth, 40);
        m.Alpha = Place(FrontendKit.Badge(badges, "Alpha", "ALPHA", UIStyle.Accent), -176);
        m.Beta = Place(FrontendKit.Badge(badges, "Beta", "BETA", UIStyle.Accent), 0);
        m.EarlyAccess = Place(FrontendKit.Badge(badges, "EarlyAccess", "EARLY ACCESS", UIStyle.AccentPressed), 176);

        float y = 464;
        // A hidden button takes no room: the column closes up behind it.
        Button Next(string name, Action press, bool primary = false, bool shown = true)
        {
            var b = FrontendKit.Top(FrontendKit.Button(o, name, primary), y, FrontendKit.ColumnWidth, UIStyle.Touch);
            b.OnClick.AddListener(press);
            if (shown) y += UIStyle.Touch + UIStyle.Space2;
            else b.Object.SetActive(false);
            return b;
        }
        var newgame = Next("Newgame", m.Newgame, primary: true);
        m.NewgameName = FrontendKit.LabelOf(newgame);
        m.Loadgame = Next("Loadgame", m.ButtonLoad);
        m.LoadgameName = FrontendKit.LabelOf(m.Loadgame);
        m.ModsButton = Next("Mods", m.ButtonEditor);
        m.Mods = m.ModsButton.Object;
        m.ModsName = FrontendKit.LabelOf(m.ModsButton);
        var news = Next("News", () => { }, shown: false);
        m.News = news.Object;
        m.NewsName = FrontendKit.LabelOf(news);
        var statistics = Next("Statistics", m.ButtonStatistics, shown: false);
        m.Statistics = statistics.Object;
        m.StatisticsName = FrontendKit.LabelOf(statistics);
        var settings = Next("Settings", () => { }, shown: false);
        m.Settings = settings.Object;
        m.SettingsName = FrontendKit.LabelOf(settings);
        var about = Next("About", () => { }, shown: false);
        m.About = about.Object;
        m.AboutName = FrontendKit.LabelOf(about);
        var exit = Next("Exit", m.Exit);
        m.ExitName = FrontendKit.LabelOf(exit);

        // The language button: the current language's flag in the top corner.
        var language = FrontendKit.Button(o, "Language");
        FrontendKit.LabelOf(language).Object.SetActive(false);
        var lt = language.Transform;
        lt.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        lt.Pivot = new Vector2(1, 1);
        lt.AnchoredPosition = new Vector2(-UIStyle.PanelPadding, -UIStyle.PanelPadding);
        lt.SizeDelta = new Vector2(UIStyle.Touch + UIStyle.Space4, UIStyle.Touch);
        language.OnClick.AddListener(m.ButtonLanguage);
        m.LanguageButton = language.Object;
        m.LanguageImage = FrontendKit.Picture(language.Object, "Flag", null);
        m.LanguageImage.Transform.Stretch(UIStyle.Space2, UIStyle.Space2, UIStyle.Space2, UIStyle.Space2);

        // The achievements page comes later; its button stays hidden until then.
        m.AchievementsButton = FrontendKit.Button(o, "Achievements").Object;
        m.AchievementsButton.SetActive(false);

        m.Version = o.CreateChild("Version");
        FrontendKit.Bottom(m.Version.Transform, UIStyle.Space3, FrontendKit.ColumnWidth, 40);
        m.VersionValue = FrontendKit.Text(m.Version, "Value", UIStyle._Text.Caption, UIStyle.TextSecondary);
        return m;

        static SceneObject Place(SceneObject badge, float x)
        {
            var t = badge.Transform;
            t.SizeDelta = new Vector2(160, 40);
            t.AnchoredPosition = new Vector2(x, 0);
            return badge;
        }
    }
}
