using Varnholt.Platform;

namespace Varnholt.Shots;

/// <summary>A window's help button, and the help topic it opens over that window, in English and in German.</summary>
public static class HelpShots
{
    static UICalendarSimple Strip => Lib.UI.Game.Calendar.Strip();

    static void StartGame(Stage s)
    {
        foreach (var w in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) w.Object.SetActive(false);
        // The tutorial's offer has been made, so the new game opens on the game screen itself.
        Settings.Data.Tutorial = true;
        Engine.NewGame(new Instance._Data(Instance._Mode.Random));
        Lib.UI.Game.Object.SetActive(true);
        Instance.Party.Money = 5000;
        s.Ui.Step(3);
    }

    static void German(Stage s)
    {
        Settings.Data.Language = Lib.Languages.First(l => l.Code == "de").ID;
        Language.Load();
        s.Ui.Step(1);
    }

    /// <summary>Presses a window's help button and waits for the topic over it.</summary>
    static void Help(Stage s, SceneObject button)
    {
        // A popup at rest takes presses again only a little after its slide.
        s.Ui.Step(30);
        s.Ui.Click(button);
        s.Ui.Step(10);
    }

    static string Shown() => $"topic {_Tutorial.OpenedPage} over {Lib.UI.Tutorial.Parent?.Object.Name ?? "no window"}";

    /// <summary>The week popup of an empty week with a poll prepared from its menu: the button shown, then its topic.</summary>
    public static void WeekPopup(Stage s)
    {
        StartGame(s);
        for (int pass = 0; pass < 2; pass++)
        {
            string de = pass == 0 ? "" : "-de";
            Instance.Country.Calendar!.Years[0].Weeks[2].Element = null;
            Strip.RefreshAll();
            var cell = Strip.Elements.Single(c => c.Week!.ID == 3);
            s.Ui.Click(cell.Object);
            s.Ui.Wait(() => Lib.UI.Game.Calendar.currentWindow is { Opening: false }, 120, "the week popup at rest");
            var popup = Lib.UI.Game.Calendar.currentWindow!;
            s.Ui.Click(popup.Menu!.Buttons[UICalendarMenu._Entry.Poll].Object);
            // The page moves the popup to its own resting place.
            s.Ui.Step(2);
            s.Ui.Wait(() => !popup.Opening, 120, "the week popup at its page's rest");
            s.Ui.Step(2);
            s.Take("button" + de, () => $"a poll prepared in week 3: the help button shown beside the calendar button, topic {popup.tutorialID}");
            Help(s, popup.HelpObject!);
            s.Take("topic" + de, () => $"the poll page's help: {Shown()}");
            popup.Close();
            s.Ui.Step(3);
            if (pass == 0) German(s);
        }
    }

    /// <summary>The law window of an ordinary law in force: the button shown, then topic 28 over it.</summary>
    public static void Law(Stage s)
    {
        StartGame(s);
        var law = Instance.Country.Laws.Where(l => l.Data.Type != _Law._Type.CONSTITUTIONAL).OrderBy(l => l.ID).First();
        for (int pass = 0; pass < 2; pass++)
        {
            string de = pass == 0 ? "" : "-de";
            var window = UILaw.Open(UILaw.Folder(Lib.UI.Game), law, Lib.UI.Game);
            window.Open(UIWindow._OpenMode.Animation);
            s.Ui.Wait(() => !window.Opening, 60, "the law window at rest");
            s.Ui.Step(2);
            var parts = window.Object.GetComponent<UIParts>()!;
            s.Take("button" + de, () => $"law {law.ID}: the help button beside the close button, the name {window.Name!.Value}");
            Help(s, parts.Help!.Object);
            s.Take("topic" + de, () => $"the law window's help: {Shown()}");
            // The topic's forward button closes it; then the window's own close button is free again.
            s.Ui.Click(Lib.UI.Tutorial.ForwardButton.Object);
            s.Ui.Step(2);
            s.Ui.Click(parts.Close!.Object);
            s.Ui.Step(10);
            if (pass == 0) German(s);
        }
    }
}
