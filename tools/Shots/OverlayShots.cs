namespace Varnholt.Shots;

/// <summary>The debug overlay over a running game at the User and the Developer level, each with a typed command, in English and German.</summary>
public static class OverlayShots
{
    public static void Run(Stage s)
    {
        if (Lib.UI.Languages.isOpen) FrontDoor.Choose(s, "English");
        FrontDoor.Rest(s, Lib.UI.Main);
        foreach (var lang in new[] { "en", "de" })
        {
            if (lang == "de")
            {
                FrontDoor.Go(s, Lib.UI.Main, "Language", Lib.UI.Languages);
                FrontDoor.Choose(s, "Deutsch");
            }
            // The tutorial's offer would stand behind the lines: it counts as made.
            Settings.Data.Tutorial = true;
            GameShots.Play(s, new Instance._Data(Instance._Mode.Random));
            GameShots.PlayUntilSeated(s, 12);
            var debug = Lib.UI.Debug;
            debug.Activate();
            Type(s, "test");
            s.Take("user-" + lang, () => $"the overlay at the User level over week {Instance.Week}, after the command \"test\" ({lang})");
            debug.Mode = UIDebug._DebugMode.Developer;
            Type(s, "11");
            debug.Refresh();
            s.Take("developer-" + lang, () => $"the overlay at the Developer level with the parties' figures, after the command \"11\" ({lang})");
            debug.Mode = UIDebug._DebugMode.User;
            debug.Deactivate();
            UI.Navigation.Move(Lib.UI.Game, UI.Direction.BACK, Lib.UI.Main, before: Instance.Reset);
            FrontDoor.Rest(s, Lib.UI.Main);
        }
    }

    /// <summary>Types a line into the console as a player does and confirms it with its button.</summary>
    static void Type(Stage s, string line)
    {
        var debug = Lib.UI.Debug;
        s.Ui.Click(debug.ConsoleErase.Object);
        s.Ui.Click(debug.InputConsole.Object);
        s.Ui.TypeEach(line);
        s.Ui.Click(debug.ConsoleRun.Object);
        s.Ui.Step(2);
        debug.Refresh();
    }
}
