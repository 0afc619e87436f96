using System.Numerics;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// Builds the interface's permanent objects in code: the root canvas, the game, menu and tutorial
/// layers with their input switches, the debug layer over them all, and one window per entry of
/// <see cref="LibUI"/>. A window whose screen is not built yet is a labelled placeholder; the front end's screens come from their templates.
/// </summary>
public static class UIScene
{
    // The house style's roles, so that the placeholders and the title panel look as the built screens do.
    static readonly Color Backdrop = UIStyle.Surface;
    static readonly Color Ink = UIStyle.TextPrimary;
    static readonly Color Accent = UIStyle.Accent;

    public static void Build(LibUI ui, Scene scene)
    {
        foreach (var _ in BuildInParts(ui, scene)) { }
    }

    /// <summary>
    /// <see cref="Build"/> in three parts, for a caller that draws a frame between them (start-up's
    /// loading screen), which hides the canvas meanwhile.
    /// </summary>
    public static IEnumerable<bool> BuildInParts(LibUI ui, Scene scene)
    {
        UITemplates.Register(scene);
        // The screens' templates stand on the kit's base templates.
        UILawTemplates.Register(scene);
        UIPersonTemplates.Register(scene);
        UIPartyTemplates.Register(scene);
        UICalendarElectionTemplates.Register(scene);
        UICalendarTemplates.Register(scene);
        UICalendarLawTemplates.Register(scene);
        // The poll and referendum pages.
        UICalendarPollTemplates.Register(scene);
        UICalendarReferendumTemplates.Register(scene);
        UICalendarPersonTemplates.Register(scene);
        // The event page and the event entry.
        UICalendarEventTemplates.Register(scene);
        UIYearCalendarTemplates.Register(scene);
        UITabWindow.OpenHelp = (id, w) => _Tutorial.Open(id, _Tutorial._Type.Information, _Tutorial._Option.Normal, w);
        UIResearchTemplates.Register(scene);
        UIMessageTemplates.Register(scene);
        UIMissionTemplates.Register(scene);
        scene.Templates.Register(Lib.Prefab.End, UIEnd.Template);
        UIAlerts.Register(scene);
        UICountryTemplates.Register(scene);
        // The bank rows of the budget and money tabs.
        UIBankTemplates.Register(scene);
        // The world window's rows, boxes and the yearbook.
        UIWorldTemplates.Register(scene);
        scene.Templates.Register(Lib.Prefab.Game, UIGame.Template);
        var canvas = scene.Create("Interface");
        canvas.Transform.Stretch();
        ui.CanvasTransform = canvas.Transform;

        var game = Layer(canvas, "GameCanvas", out ui.GameCanvas);
        var menu = Layer(canvas, "MenuCanvas", out ui.MenuCanvas);
        var tutorial = Layer(canvas, "TutorialCanvas", out ui.TutorialCanvas);
        var debug = Layer(canvas, "DebugCanvas", out ui.DebugCanvas);
        ui.DebugCanvas.CanLock = false;

        if (!DeferGame) BuildGame(ui);
        scene.Canvas.SizeChanged += UI.Scale;
        yield return false;

        ui.Desktop = UIDesktop.Create(menu);
        menu.AddComponent<UIMobile>();
        ui.Overlay = Plain<UIOverlay>(menu, "Overlay");
        FrontendTemplates.Register(scene.Templates);
        ui.Main = menu.Build<UIMain>(Lib.Prefab.Main);
        ui.Languages = menu.Build<UILanguages>(Lib.Prefab.Languages);
        // The settings window and its pages.
        ui.Settings = menu.Build<UISettings>(Lib.Prefab.Settings);
        ui.General = menu.Build<UIGeneral>(Lib.Prefab.General);
        ui.Video = menu.Build<UIVideo>(Lib.Prefab.Video);
        ui.Audio = menu.Build<UIAudio>(Lib.Prefab.Audio);
        ui.Controls = menu.Build<UIControls>(Lib.Prefab.Controls);
        // The bound keys press the buttons they stand for.
        canvas.AddComponent<UIKeys>();
        // The Desktop layout's settings window holds the four pages as tabs.
        ui.SettingsDesktop = UISettingsDesktop.Template(menu).GetComponent<UISettingsDesktop>()!;
        (ui.SettingsDesktop.General, ui.SettingsDesktop.Video, ui.SettingsDesktop.Audio, ui.SettingsDesktop.Controls) =
            (ui.General, ui.Video, ui.Audio, ui.Controls);
        ui.Credits = menu.Build<UICredits>(Lib.Prefab.Credits);
        ui.Contributors = menu.Build<UIContributors>(Lib.Prefab.Contributors);
        ui.Rate = menu.Build<UIRate>(Lib.Prefab.Rate);
        // The lifetime records and the achievements.
        ui.Statistics = menu.Build<UIStatistics>(Lib.Prefab.Statistics);
        ui.Achievements = menu.Build<UIAchievements>(Lib.Prefab.Achievements);
        ui.Newgame = menu.Build<UINewgame>(Lib.Prefab.Newgame);
        ui.Standard = menu.Build<UIStandard>(Lib.Prefab.Standard);
        yield return false;
        ui.Advanced = menu.Build<UIAdvanced>(Lib.Prefab.Advanced);
        ui.Countries = menu.Build<UICountries>(Lib.Prefab.Countries);
        ui.Parties = menu.Build<UIParties>(Lib.Prefab.Parties);
        ui.CountrySettings = menu.Build<UICountrySettings>(Lib.Prefab.CountrySettings);
        ui.PartySettings = menu.Build<UIPartySettings>(Lib.Prefab.PartySettings);
        ui.Missions = menu.Build<UIMissions>(Lib.Prefab.Missions);
        ui.Editor = menu.Build<UIEditor>(Lib.Prefab.Editor);
        ui.Loadgame = menu.Build<UILoadgame>(Lib.Prefab.Loadgame);
        ui.News = menu.Build<UINews>(Lib.Prefab.News);
        ui.Feedback = menu.Build<UIFeedback>(Lib.Prefab.Feedback);
        ui.Benchmark = menu.Build<UIBenchmark>(Lib.Prefab.Benchmark);
        ui.Pause = menu.Build<UIPause>(Lib.Prefab.Pause);
        ui.End = menu.Build<UIEnd>(Lib.Prefab.End);
        // The system layer lies behind every menu screen, the desktop layer over it.
        ui.System = UISystem.Create(menu);
        ui.System.Object.SiblingIndex = 0;
        ui.Desktop.SystemLayer = ui.System;

        // Faceless until the tutorial has pages: it comes and goes with the game screen and must take no touch.
        ui.Tutorial = Plain<UITutorial>(tutorial, "Tutorial");
        ui.Tutorial.Object.SetActive(false);

        ui.Debug = Plain<UIDebug>(debug, "Debug");
        ui.Debug.Object.SetActive(false);
        ui.Benchmarking = debug.Build<UIBenchmarking>(Lib.Prefab.Benchmarking);
    }

    /// <summary>Set by start-up's loading build: the game screen is left to <see cref="BuildGame"/>, while the first screen waits for input.</summary>
    internal static bool DeferGame;

    /// <summary>The game screen, first on the game layer.</summary>
    public static void BuildGame(LibUI ui)
    {
        ui.Game = ui.GameCanvas.Object.Build<UIGame>(Lib.Prefab.Game);
        ui.Game.Object.SiblingIndex = 0;
        ui.Game.Alerts = UIAlerts.Create(ui.Game.AlertsGrid);
        // Built after start-up chose the layout, the screen takes its sizes now.
        if (UI.Engine is not null) UI.Scale();
    }

    /// <summary>An input layer over the whole canvas with its own raycaster.</summary>
    static SceneObject Layer(SceneObject canvas, string name, out GraphicRaycaster raycaster)
    {
        var layer = canvas.CreateChild(name);
        layer.Transform.Stretch();
        raycaster = layer.AddComponent<GraphicRaycaster>();
        return layer;
    }

    /// <summary>A window without a face of its own: a layer that holds other objects.</summary>
    static T Plain<T>(SceneObject parent, string name) where T : UIWindow, new()
    {
        var o = parent.CreateChild(name);
        o.Transform.Stretch();
        return o.AddComponent<T>();
    }

    /// <summary>A full-height menu screen, hidden until it is opened.</summary>
    static T Menu<T>(SceneObject parent, string name) where T : UIWindow, new() =>
        Placeholder<T>(parent, name, UIWindow._Type.Menu);

    /// <summary>
    /// A window of the given kind that shows its name on a backdrop until its screen is built,
    /// hidden unless it is a popup; the developer tools open such windows as sample screens and popups.
    /// </summary>
    public static T Placeholder<T>(SceneObject parent, string name, UIWindow._Type type, bool labelled = true) where T : UIWindow, new()
    {
        var o = parent.CreateChild(name);
        var t = o.Transform;
        if (type == UIWindow._Type.Popup)
        {
            t.SizeDelta = new Vector2(UIStyle.PlaceholderWidth, UIStyle.PlaceholderHeight);
        }
        else
        {
            t.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 1));
            t.SizeDelta = new Vector2(UI.refWidth, 0);
        }
        var background = o.AddComponent<Image>();
        background.Color = type == UIWindow._Type.Popup ? Accent : Backdrop;
        if (labelled) Label(o, name, UIStyle.PlaceholderLabel, FontStyle.Bold);
        var window = o.AddComponent<T>();
        window.Type = type;
        window.Background = background;
        // A popup is made when it opens, as from its template; the permanent windows wait hidden.
        if (type != UIWindow._Type.Popup) o.SetActive(false);
        return window;
    }

    static Text Label(SceneObject parent, string value, float size, FontStyle style)
    {
        var o = parent.CreateChild("Label");
        o.Transform.Stretch();
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.FontStyle = style;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Ink;
        return text;
    }
}
