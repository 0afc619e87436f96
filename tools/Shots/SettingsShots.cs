/*
 * Photographs the settings screens by pressing their buttons, starting from the main menu.
 * Settings walks Pages once in English and once in German, then hands over to Pause, which starts
 * a random game. The steps share two pieces of global state: the language in force and
 * UI.ModeReference, which decides whether the Mobile or the Desktop form is shown. Pages begins
 * and ends on the main menu with the Mobile reference, so it can run again for the next language.
 */
using Varnholt.Platform;

namespace Varnholt.Shots;

/// <summary>
/// The settings window under both references, its pages and the controls page during a capture,
/// pressed through from the main menu in English and in German; then the pause menu's settings
/// button under the Desktop reference.
/// </summary>
public static class SettingsShots
{
    /// <summary>
    /// English comes first and German last, and the German choice stays in force after the loop.
    /// Pause depends on that: its first picture is named "de" although it switches no language
    /// before taking it.
    /// </summary>
    public static void Settings(Stage s)
    {
        if (Lib.UI.Languages.isOpen) FrontDoor.Choose(s, "English");
        FrontDoor.Rest(s, Lib.UI.Main);
        foreach (var (language, lang) in new[] { ("English", "en"), ("Deutsch", "de") })
        {
            if (lang != "en")
            {
                FrontDoor.Go(s, Lib.UI.Main, "Language", Lib.UI.Languages);
                FrontDoor.Choose(s, language);
            }
            Pages(s, lang);
        }
        Pause(s);
    }

    static void Pages(Stage s, string lang)
    {
        var settings = Lib.UI.Settings;
        UI.ModeReference = _Mode.Mobile;
        FrontDoor.Go(s, Lib.UI.Main, "Settings", settings);
        s.Take("settings-mobile-" + lang, $"the settings window under the Mobile reference ({lang}): hints, sound and vibration");
        FrontDoor.Go(s, settings, "Back", Lib.UI.Main);

        // The reference changes only after Back has led to the main menu, so the settings window
        // is entered afresh under Desktop.
        UI.ModeReference = _Mode.Desktop;
        FrontDoor.Go(s, Lib.UI.Main, "Settings", settings);
        s.Take("settings-desktop-" + lang, $"the settings window under a Desktop reference ({lang}): the four page buttons");
        foreach (var (button, page, what) in new (SceneObject, UISettingsPage, string)[]
        {
            (settings.General, Lib.UI.General, "the general page: hints"),
            (settings.Video, Lib.UI.Video, "the video page: layout, resolution, full screen, vertical sync, quality, anti-aliasing, zoom"),
            (settings.Audio, Lib.UI.Audio, "the audio page: sound and the volume"),
            (settings.Controls, Lib.UI.Controls, "the controls page at rest: the eleven keys"),
        })
        {
            s.Ui.Click(button);
            FrontDoor.Rest(s, page);
            // The file name comes from the page object's own name in lower case, so renaming that
            // object renames its picture.
            s.Take(page.Object.Name.ToLowerInvariant() + "-" + lang, $"{what} ({lang})");
            if (page is UIControls controls)
            {
                // Index 8 is the ninth key row, which the caption calls Close. If the rows change
                // order, the index and the caption must change together.
                s.Ui.Click(controls.Elements[8].Object);
                s.Ui.Step(2);
                s.Take("controls-capture-" + lang, $"the controls page capturing a key for Close, its marker green ({lang})");
            }
            FrontDoor.Go(s, page, "Back", settings);
        }
        FrontDoor.Go(s, settings, "Back", Lib.UI.Main);
        UI.ModeReference = _Mode.Mobile;
    }

    static void Pause(Stage s)
    {
        GameShots.Play(s, new Instance._Data(Instance._Mode.Random));
        UI.ModeReference = _Mode.Desktop;
        s.Ui.Click("**/Game/Header/Pause");
        s.Ui.Wait(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.Pause), 600, "the pause menu");
        s.Ui.Step(2);
        s.Take("pause-settings-de", "the pause menu under the Desktop reference (de): the settings button in place of the three toggles");
        // The main menu's language window is out of reach during a game, so the language is
        // switched in code: the ID is stored, the language loaded, then the pause menu's scene
        // told to renew its bound texts.
        Varnholt.Settings.Data.Language = Lib.Languages.First(l => l.Code == "en").ID;
        Language.Load();
        UIBind.LanguageChanged(Lib.UI.Pause.Object.Scene);
        s.Ui.Step(2);
        s.Take("pause-settings-en", "the pause menu under the Desktop reference (en): the settings button in place of the three toggles");
        s.Ui.Click("**/Pause/Content/SettingsButton");
        FrontDoor.Rest(s, Lib.UI.Settings);
        s.Take("pause-settings-window-en", "the settings window opened from the pause menu (en): the four page buttons");
        UI.ModeReference = _Mode.Mobile;
    }
}
