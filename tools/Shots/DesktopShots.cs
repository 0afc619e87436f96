using System.Numerics;
using Varnholt.Platform;

namespace Varnholt.Shots;

/// <summary>
/// The Desktop layout reached as a player reaches it, through the video page's layout switch with
/// the shot's size stored as the resolution: the front end, the game screen with its side windows
/// cascaded and one dragged, each kind of popup, the pause menu, in English and German; then the same game
/// switched back to the Mobile layout through the video page, at the phone's size.
/// </summary>
public static class DesktopShots
{
    public static readonly (int W, int H)[] Sizes = [(1280, 720), (1920, 1080)];

    /// <summary>The 5:4 monitor, shot for the front end alone.</summary>
    static readonly (int W, int H) Square = (1280, 1024);

    /// <summary>The scenario's own sizes: the front end at a 5:4 monitor too, where the screens stand closest to the system column.</summary>
    public static readonly (int W, int H)[] RunSizes = [.. Sizes, Square];

    public static void Run(Stage s)
    {
        Enter(s, "video");

        foreach (var lang in new[] { "en", "de" })
        {
            if (lang == "de") German(s);
            Front(s, lang);
        }
        English(s);
        if ((s.Width, s.Height) == Square) return;

        GameShots.Play(s, new Instance._Data(Instance._Mode.Random));
        foreach (var lang in new[] { "en", "de" })
        {
            if (lang == "de") German(s);
            Game(s, lang);
        }

        // Back to the phone's layout by the video page's switch, and the window at the phone's size.
        s.Ui.Click("**/Game/Header/Pause");
        FrontDoor.Rest(s, Lib.UI.Pause);
        s.Ui.Click("**/Pause/Content/SettingsButton");
        FrontDoor.Rest(s, Lib.UI.SettingsDesktop);
        s.Ui.Click(Desktop.VideoButton.Object);
        s.Ui.Step(2);
        Switch(s, _Mode.Mobile);
        var host = Varnholt.Main.Host!;
        host.Display.SetResolution(720, 1280, false);
        s.Ui.Wait(() => host.Scene.Canvas.WindowSize == new Vector2(720, 1280), 120, "the window taking 720 x 1280");
        s.Ui.Step(2);
        s.Take("mobile-video", "the video page back in the Mobile layout at 720 x 1280 (de)");
        FrontDoor.Go(s, Lib.UI.Video, "Back", Lib.UI.Settings);
        FrontDoor.Go(s, Lib.UI.Settings, "Back", Lib.UI.Pause);
        Lib.UI.Pause.Resume();
        s.Ui.Wait(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.Game), 600, "the game screen");
        s.Ui.Step(2);
        s.Take("mobile-game", "the same game back in the Mobile layout at 720 x 1280 (de): every window at full alpha");
        Lib.UI.Game.ButtonCountry();
        s.Ui.Step(2);
        s.Take("mobile-country", "the country window filling its area again in the Mobile layout (de)");
    }

    /// <summary>
    /// From the first screen to the main menu in the Desktop layout at the shot's size, through the
    /// video page's switch; a shot of the page right after the switch under the name given, if any.
    /// </summary>
    public static void Enter(Stage s, string? shot = null)
    {
        if (Lib.UI.Languages.isOpen) FrontDoor.Choose(s, "English");
        FrontDoor.Rest(s, Lib.UI.Main);
        // Start-up took the desktop operating system's reference: the settings window shows its pages.
        if (UI.ModeReference != _Mode.Desktop) throw new UiDriver.DriverException("start-up left the Mobile reference");
        Settings.Data.ResolutionWidth = s.Width;
        Settings.Data.ResolutionHeight = s.Height;
        FrontDoor.Go(s, Lib.UI.Main, "Settings", Lib.UI.Settings);
        s.Ui.Click(Lib.UI.Settings.Video);
        FrontDoor.Rest(s, Lib.UI.Video);
        Switch(s, _Mode.Desktop);
        if (shot is not null) s.Take(shot, "the video page as a tab of the desktop settings window right after the switch");
        FrontDoor.Go(s, Lib.UI.SettingsDesktop, "Back", Lib.UI.Main);
    }

    static UISettingsDesktop Desktop => (UISettingsDesktop)Lib.UI.SettingsDesktop;

    /// <summary>The video page's layout button, pressed, and the screens at rest in the new layout.</summary>
    static void Switch(Stage s, _Mode mode)
    {
        var button = Lib.UI.Video.Object.Find("Mode")?.Find("Value") ?? throw new UiDriver.DriverException("the video page has no layout button");
        s.Ui.Click(button);
        s.Ui.Wait(() => UI.Mode == mode && !UI.Navigation.Running, 240, $"the {mode} layout");
        s.Ui.Step(3);
    }

    static void Front(Stage s, string lang)
    {
        s.Take("main-" + lang, $"the main menu in the Desktop layout ({lang})");
        FrontDoor.Go(s, Lib.UI.Main, "Newgame", Lib.UI.Newgame);
        s.Take("newgame-" + lang, $"the new-game menu ({lang})");
        FrontDoor.Go(s, Lib.UI.Newgame, "Standard", Lib.UI.Standard);
        s.Take("standard-" + lang, $"the standard set-up, 750 x 1280 ({lang})");
        FrontDoor.Go(s, Lib.UI.Standard, "Back", Lib.UI.Newgame);
        FrontDoor.Go(s, Lib.UI.Newgame, "Back", Lib.UI.Main);
        FrontDoor.Go(s, Lib.UI.Main, "Settings", Lib.UI.SettingsDesktop);
        foreach (var (button, page) in new (Button, UISettingsPage)[]
                 { (Desktop.GeneralButton, Desktop.General), (Desktop.VideoButton, Desktop.Video), (Desktop.AudioButton, Desktop.Audio), (Desktop.ControlsButton, Desktop.Controls) })
        {
            s.Ui.Click(button.Object);
            s.Ui.Wait(() => ReferenceEquals(Desktop.Page, page) && !UI.Navigation.Running, 120, $"the {page.Object.Name} tab");
            s.Ui.Step(2);
            s.Take($"settings-{page.Object.Name.ToLowerInvariant()}-{lang}", $"the desktop settings window on its {page.Object.Name} tab ({lang})");
        }
        FrontDoor.Go(s, Lib.UI.SettingsDesktop, "Back", Lib.UI.Main);
        FrontDoor.Go(s, Lib.UI.Main, "About", Lib.UI.Credits);
        s.Take("credits-" + lang, $"the credits ({lang})");
        FrontDoor.Go(s, Lib.UI.Credits, "Feedback", Lib.UI.Feedback);
        s.Take("feedback-" + lang, $"the feedback form, 720 x 1100 ({lang})");
        FrontDoor.Go(s, Lib.UI.Feedback, "Back", Lib.UI.Credits);
        FrontDoor.Go(s, Lib.UI.Credits, "Contributors", Lib.UI.Contributors);
        s.Take("contributors-" + lang, $"the page of thanks ({lang})");
        FrontDoor.Go(s, Lib.UI.Contributors, "Back", Lib.UI.Credits);
        FrontDoor.Go(s, Lib.UI.Credits, "Back", Lib.UI.Main);
        FrontDoor.Go(s, Lib.UI.Main, "Newgame", Lib.UI.Newgame);
        FrontDoor.Go(s, Lib.UI.Newgame, "Advanced", Lib.UI.Advanced);
        s.Take("advanced-" + lang, $"the advanced set-up, 800 wide, the widest screen beside the system column ({lang})");
        FrontDoor.Go(s, Lib.UI.Advanced, "Back", Lib.UI.Newgame);
        FrontDoor.Go(s, Lib.UI.Newgame, "Back", Lib.UI.Main);
        FrontDoor.Go(s, Lib.UI.Main, "Mods", Lib.UI.Editor);
        s.Take("mods-" + lang, $"the mods page ({lang})");
        FrontDoor.Go(s, Lib.UI.Editor, "Back", Lib.UI.Main);
        // The strip's buttons over the menu: a second press goes back.
        s.Ui.Click(Lib.UI.System.AchievementsButton!);
        FrontDoor.Rest(s, Lib.UI.Achievements);
        s.Take("achievements-" + lang, $"the achievements page from the strip's star ({lang})");
        s.Ui.Click(Lib.UI.System.AchievementsButton!);
        FrontDoor.Rest(s, Lib.UI.Main);
        s.Ui.Click(Lib.UI.Main.LanguageButton);
        FrontDoor.Rest(s, Lib.UI.Languages);
        s.Take("languages-" + lang, $"the language choice from the strip's flag ({lang})");
        s.Ui.Click(Lib.UI.Main.LanguageButton);
        FrontDoor.Rest(s, Lib.UI.Main);
        // The news stand in the system area beside the menu, which has no news button on the Desktop.
        s.Take("news-" + lang, $"the news rows in the system area beside the main menu, no news button ({lang})");
    }

    static void Game(Stage s, string lang)
    {
        var game = Lib.UI.Game;
        game.Default(1);
        s.Ui.Step(2);
        s.Take("game-" + lang, $"the game screen in the Desktop layout ({lang}): the strip's numbers on one line");
        foreach (var side in new[] { "Country", "Party", "World" })
        {
            s.Ui.Click($"**/Game/Buttons/{side}Button");
            s.Ui.Step(2);
        }
        s.Take("game-windows-" + lang, $"the country, party and world windows open over the game, cascaded ({lang})");
        s.Ui.Drag(game.World.Drag!, new Vector2(-400, -150));
        s.Ui.Step(2);
        s.Take("game-dragged-" + lang, $"the world window dragged by its handle to the left and down ({lang})");
        var person = UIPerson.OpenOverGame(Instance.Party.Members[0]);
        s.Ui.Wait(() => !person.Opening, 120, "the person window");
        s.Ui.Step(2);
        s.Take("game-person-" + lang, $"a person window over the game, its handle at its top ({lang})");
        person.Close();
        Popups(s, lang);
        // An empty week of the strip opens its menu over its cell.
        s.Ui.Click(game.Calendar.Simple!.Elements[^2].Object);
        s.Ui.Step(30);
        s.Take("game-week-" + lang, $"a week's popup over its cell on the strip ({lang})");
        game.Calendar.Simple.CloseWindows();
        s.Ui.Step(2);
        s.Ui.Click("**/Game/Header/Pause");
        s.TakeWhen(() => UI.Navigation.progress >= 0.5f, 60, "pause-fading-" + lang, $"the pause menu fading in over the game ({lang})");
        FrontDoor.Rest(s, Lib.UI.Pause);
        s.Ui.Step(2);
        s.Take("pause-" + lang, $"the pause menu, 700 x 1000, over the locked game ({lang})");
        Lib.UI.Pause.Resume();
        s.Ui.Wait(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.Game), 600, "the game screen");
        s.Ui.Step(2);
    }

    /// <summary>Each other kind of popup over the game, at rest with its handle, then closed.</summary>
    static void Popups(Stage s, string lang)
    {
        var game = Lib.UI.Game;
        var country = Instance.Country;
        void Shot(string name, string what, Func<UIWindow> open)
        {
            var w = open();
            s.Ui.Wait(() => !w.Opening, 120, $"the {name} window at rest");
            s.Ui.Step(2);
            s.Take($"popup-{name}-{lang}", $"{what} over the game, above the bars ({lang})");
            w.Close();
            s.Ui.Step(2);
        }
        Shot("law", "a law window", () =>
        {
            var law = UILaw.Open(UILaw.Folder(game), country.Laws.First(), game);
            law.Open(UIWindow._OpenMode.Animation);
            return law;
        });
        Shot("research", "a research window", () => UIResearch.Open(new _Research(country.ResearchesAvailable.OrderBy(r => r.ID).First()), game));
        Shot("mission", "a mission window", () => UIMission.Open(
            new _Mission(Lib.Missions[Ids.Missions.Points100]) { Status = _Mission._Status.Active }, game));
        Shot("message", "a message window", () => UIMessage.Open(_Message.Add(16, []), game));
        Shot("yearbook", "the yearbook of the year under way", () => UIYearbook.Show(Instance.World.Yearbooks[^1], game));
    }

    public static void German(Stage s) => Speak(s, "de");

    public static void English(Stage s) => Speak(s, "en");

    static void Speak(Stage s, string code)
    {
        UILanguagesElement.Speak(Lib.Languages.First(l => l.Code == code).ID, Lib.UI.Main.Object.Scene);
        s.Ui.Step(2);
    }
}
