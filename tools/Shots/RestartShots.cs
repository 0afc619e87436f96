/*
 * Runs one scenario over two starts of the program, with Program.Start choosing the half. The
 * first half plays a single turn, waits for its save and leaves the game before it asks for the
 * restart. The second half can rely only on what was stored, because objects in memory do not
 * outlive the process.
 */
using Varnholt.Platform;
using Varnholt.UiDriver;

namespace Varnholt.Shots;

/// <summary>
/// Saved games across a restart of the program: the first start plays a turn of a new game and
/// leaves it through the pause menu's Exit, the program closes, and the second start, on the same
/// data folder, lists that game.
/// </summary>
public static class RestartShots
{
    public static void SavedGames(Stage s)
    {
        if (Program.Start == 1) FirstStart(s);
        else SecondStart(s);
    }

    static void FirstStart(Stage s)
    {
        if (Lib.UI.Languages.isOpen) FrontDoor.Choose(s, "English");
        FrontDoor.Rest(s, Lib.UI.Main);
        FrontDoor.Go(s, Lib.UI.Main, "Newgame", Lib.UI.Newgame);
        FrontDoor.Go(s, Lib.UI.Newgame, "Random", Lib.UI.Game);
        int before = Instance.Turn;
        s.Ui.Click("**/Game/Buttons/TurnButton");
        // A quick turn could begin and end between two checks, so a changed turn number counts as
        // a start too.
        s.Ui.Wait(() => Instance.RTurn is not null || Instance.Turn != before, 120, "the turn to start");
        s.Ui.Wait(() => Instance.RTurn is null, 5000, "the end of the turn");
        // Exactly one turn must have passed: if before is 1, only 2 is accepted.
        if (Instance.Turn != before + 1) throw new DriverException($"the end-of-turn button did not play week {before}");
        // The second start lists this save, so it has to be finished before the game is left.
        s.Ui.WaitWork(() => !Instance.SaveBusy, "the turn's save");
        s.Take("played", () => $"first start: a new random game after its first turn, week {Instance.Week}");
        s.Ui.Click("**/Game/Header/Pause");
        FrontDoor.Rest(s, Lib.UI.Pause);
        s.Ui.Click("**/Pause/Content/Exit");
        FrontDoor.Rest(s, Lib.UI.Main);
        s.Take("left", "first start: back in the main menu through the pause menu's Exit");
        Program.Restart();
    }

    static void SecondStart(Stage s)
    {
        FrontDoor.Rest(s, Lib.UI.Main);
        if (!Lib.UI.Main.LoadEnabled) throw new DriverException("after the restart LOAD GAME cannot be pressed");
        foreach (var (language, code) in new[] { ("English", "en"), ("Deutsch", "de") })
        {
            // The English pass takes the language as it stands; only the German pass switches.
            if (code != "en")
            {
                FrontDoor.Go(s, Lib.UI.Main, "Language", Lib.UI.Languages);
                FrontDoor.Choose(s, language);
            }
            s.Take("main-" + code, $"second start ({language}): the main menu, LOAD GAME can be pressed");
            FrontDoor.Go(s, Lib.UI.Main, "Loadgame", Lib.UI.Loadgame);
            // Single throws unless there is exactly one saved game, so the data folder must hold
            // no others.
            s.Take("list-" + code, () => $"second start ({language}): the saved-games list with the game of the first start, week {Instance.Saves.Single().Week}");
            FrontDoor.Go(s, Lib.UI.Loadgame, "Back", Lib.UI.Main);
        }
    }
}
