using Varnholt.Platform;
using Varnholt.UiDriver;

namespace Varnholt.Shots;

/// <summary>The tutorial's offer and the steps of its tour, played by their highlighted controls, in English and German.</summary>
public static class TutorialShots
{
    static UITutorial W => Lib.UI.Tutorial;

    static void Switch(string code)
    {
        FrontDoor.Speak(code);
        // The step's words are laid out once; a language change lays them out anew.
        if (W.Tutorial is not null) W.Refresh();
    }

    static void Both(Stage s, string name, string caption)
    {
        foreach (var code in new[] { "en", "de" })
        {
            Switch(code);
            s.Ui.Step(3);
            s.Take(name + "-" + code, $"{caption} ({code})");
        }
        Switch("en");
    }

    static void ToMenu(Stage s)
    {
        if (Lib.UI.Languages.isOpen) FrontDoor.Choose(s, "English");
        FrontDoor.Rest(s, Lib.UI.Main);
        FrontDoor.Go(s, Lib.UI.Main, "Newgame", Lib.UI.Newgame);
    }

    public static void Offer(Stage s)
    {
        Settings.Data.Tutorial = false;
        ToMenu(s);
        FrontDoor.Go(s, Lib.UI.Newgame, "Random", Lib.UI.Game);
        s.Ui.Step(3);
        Both(s, "tutorial-offer", "a new random game on a fresh data folder offers the tutorial: start it or play on");
    }

    /// <summary>The Desktop's sizes of the tour: the common wide screen and the 5:4 monitor.</summary>
    public static readonly (int W, int H)[] DesktopSizes = [(1280, 720), (1280, 1024)];

    /// <summary>
    /// The whole tour in the Desktop layout, reached through the video page's switch: a picture of each
    /// step's box beside its arrow, clear of the control and of the window the step is about; the
    /// choice of next week over the year calendar in German too.
    /// </summary>
    public static void Desktop(Stage s)
    {
        DesktopShots.Enter(s);
        FrontDoor.Go(s, Lib.UI.Main, "Newgame", Lib.UI.Newgame);
        FrontDoor.Go(s, Lib.UI.Newgame, "Tutorial", Lib.UI.Game);
        for (int presses = 0; presses < 60 && W.Tutorial is { } step; presses++)
        {
            AtRest(s);
            if (W.Tutorial is not { } shown) break;
            if (shown.ID == Ids.Tutorials.ChooseNextWeek) Both(s, "tutorial-desktop-" + shown.ID, $"the tour's step {shown.ID} in the Desktop layout, its box clear of the year calendar");
            else s.Take($"tutorial-desktop-{presses + 1:00}-{shown.ID}", $"the tour's step {shown.ID} in the Desktop layout (en)");
            s.Ui.Click(W.ForwardButton.Object.ActiveInHierarchy ? W.ForwardButton.Object : W.Button.Object);
            s.Ui.Step(2);
        }
    }

    /// <summary>Waits for the turn, the screens, the week popup and its pick list to come to rest before a step's picture.</summary>
    static void AtRest(Stage s)
    {
        s.Ui.Wait(() => Instance.RTurn is null && !UI.Navigation.Running, 6000, "the turn over and the screens at rest");
        var calendar = Lib.UI.Game.Calendar;
        s.Ui.Wait(() => calendar.currentWindow is not { Opening: true } && !calendar.Opening
            && calendar.currentWindow?.Windows.Any(w => w.Opening) != true
            && (calendar.currentWindow?.currentPage as UICalendarInterview)?.uiList is not { Opening: true }, 240, "the popup and its list at rest");
        s.Ui.Step(3);
    }

    /// <summary>A tutorial game from the new-game menu's button, played step by step until the given step shows.</summary>
    public static Action<Stage> Step(int id, string caption) => s =>
    {
        ToMenu(s);
        FrontDoor.Go(s, Lib.UI.Newgame, "Tutorial", Lib.UI.Game);
        for (int presses = 0; presses < 60; presses++)
        {
            AtRest(s);
            if (W.Tutorial is not { } step) throw new DriverException($"the tour ended before step {id}");
            if (step.ID == id) break;
            s.Ui.Click(W.ForwardButton.Object.ActiveInHierarchy ? W.ForwardButton.Object : W.Button.Object);
            s.Ui.Step(2);
        }
        Both(s, "tutorial-step-" + id, caption);
    };
}
