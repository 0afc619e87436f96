using Varnholt.Platform;
using Varnholt.UiDriver;

namespace Varnholt.Shots;

/// <summary>
/// The front door's screens as a player reaches them: pressed through from the main menu, first
/// in English, then again after choosing German in the language window.
/// </summary>
public static class FrontDoor
{
    static readonly string[] Languages = ["English", "Deutsch"];

    /// <summary>The language choice as a first start shows it, before the main menu.</summary>
    public static void FirstStart(Stage s)
    {
        if (!Lib.UI.Languages.isOpen)
        {
            // This machine's language is translated in full, so start-up went to the main menu:
            // open the choice as a start on an untranslated system language does.
            Lib.UI.Main.Object.SetActive(false);
            UI.Navigation.Current = null;
            Lib.UI.Languages.Open(null);
        }
        s.Take("languages", "the language choice on a first start: both languages at 100 %, no share shown");
    }

    public static void MainMenu(Stage s) => Each(s, lang => s.Take("main-" + lang, $"the main menu with no saved game ({lang}): Load cannot be pressed"));

    public static void NewGame(Stage s) => Each(s, lang =>
    {
        Go(s, Lib.UI.Main, "Newgame", Lib.UI.Newgame);
        s.Take("newgame-" + lang, $"the new-game menu ({lang}): Standard, Random and Back");
        Go(s, Lib.UI.Newgame, "Standard", Lib.UI.Standard);
        s.Take("standard-" + lang, $"the standard set-up ({lang}): the year, nation, party and the seven difficulties, M3 chosen");
        Go(s, Lib.UI.Standard, "Back", Lib.UI.Newgame);
        Go(s, Lib.UI.Newgame, "Back", Lib.UI.Main);
    });

    public static void SavedGames(Stage s)
    {
        MakeSaves(s);
        Each(s, lang =>
        {
            s.Take("main-" + lang, $"the main menu with three saved games ({lang}): Load can be pressed");
            Go(s, Lib.UI.Main, "Loadgame", Lib.UI.Loadgame);
            s.Take("list-" + lang, $"the saved-games list ({lang}): three games, ranks 3., 2., 1., the oldest with a victory badge");
            var first = Lib.UI.Loadgame.Elements[0];
            s.Ui.Click(first.Mode1.Find("Delete")!);
            s.Take("delete-" + lang, $"the newest game's delete confirmation ({lang})");
            s.Ui.Click(first.Mode2.Find("Cancel")!);
            Go(s, Lib.UI.Loadgame, "Back", Lib.UI.Main);
        });
    }

    public static void Mods(Stage s) => Each(s, lang =>
    {
        Go(s, Lib.UI.Main, "Mods", Lib.UI.Editor);
        s.Take("mods-" + lang, $"the mods page ({lang})");
        Go(s, Lib.UI.Editor, "Back", Lib.UI.Main);
    });

    /// <summary>Runs the steps from the main menu in each language, choosing the next one through the language window.</summary>
    static void Each(Stage s, Action<string> steps)
    {
        // A first start on an untranslated system language asks for the language first.
        if (Lib.UI.Languages.isOpen) Choose(s, Languages[0]);
        Rest(s, Lib.UI.Main);
        for (int i = 0; i < Languages.Length; i++)
        {
            if (i > 0)
            {
                Go(s, Lib.UI.Main, "Language", Lib.UI.Languages);
                Choose(s, Languages[i]);
            }
            steps(Languages[i] == "English" ? "en" : "de");
        }
    }

    internal static void Choose(Stage s, string language)
    {
        Rest(s, Lib.UI.Languages);
        s.Ui.Click(Lib.UI.Languages.Elements.First(e => e.Data.Name == language).Object);
        Rest(s, Lib.UI.Main);
    }

    /// <summary>Presses a button of a screen and waits until the next screen is at rest.</summary>
    internal static void Go(Stage s, UIWindow from, string button, UIWindow to)
    {
        var target = from.Object.Find(button) ?? throw new DriverException($"{from.Object.Name} has no {button}");
        s.Ui.Click(target);
        Rest(s, to);
    }

    /// <summary>Switches the interface's language as the language window does, without going through it.</summary>
    internal static void Speak(string code)
    {
        UILanguagesElement.Speak(Lib.Languages.First(l => l.Code == code).ID, Lib.UI.Main.Object.Scene);
    }

    /// <summary>From the main menu at rest, the steps once in English and once in German, switched directly; English again after.</summary>
    internal static void InBothLanguages(Stage s, Action<string> steps)
    {
        if (Lib.UI.Languages.isOpen) Choose(s, "English");
        Rest(s, Lib.UI.Main);
        foreach (var code in new[] { "en", "de" })
        {
            Speak(code);
            s.Ui.Step(2);
            steps(code);
        }
        Speak("en");
    }

    internal static void Rest(Stage s, UIWindow screen) =>
        s.Ui.Wait(() => !UI.Navigation.Running && screen.isOpen, 240, $"{screen.Object.Name} at rest");

    /// <summary>Three random games saved on three days, the oldest won, listed as leaving a game lists it.</summary>
    static void MakeSaves(Stage s)
    {
        var days = new[] { new DateTime(2026, 12, 20, 18, 5, 0), new DateTime(2026, 12, 22, 9, 30, 0), new DateTime(2026, 12, 24, 21, 45, 0) };
        for (int i = 0; i < days.Length; i++)
        {
            var day = days[i];
            Engine.Clock = () => day;
            Engine.NewGame(new Instance._Data(Instance._Mode.Random));
            if (i == 0)
            {
                Instance.Data.StatusID = 1;
                Instance.Data.Status = Instance._Status.Victory;
            }
            s.Ui.WaitWork(() => !Instance.SaveBusy, "the saved game written");
            Instance.Update(Instance.Data);
        }
        Engine.Clock = null;
        Lib.UI.Main.RefreshAlways();
    }
}
