using Varnholt.Platform;
using Varnholt.Autoplay;
using Varnholt.UiDriver;

namespace Varnholt.Play;

/// <summary>
/// Saving and loading: the game left through Exit and its row in the saved-games list, Load and a
/// turn, Exit again, Quit from the main menu once the writes are done; then the program started
/// again on the same data folder, the game loaded and compared with the game before quitting, and
/// one more turn.
/// </summary>
public static class SaveLoadPhase
{
    public static void Run(PlayRun run)
    {
        if (run.Start == 1) FirstStart(run);
        if (run.Ended) return;
        SecondStart(run);
    }

    static void FirstStart(PlayRun run)
    {
        // The standard game's phase leaves its game running; without it this phase starts a random one.
        if (!run.StandardGameRunning) RandomGame(run);
        run.StandardGameRunning = false;
        var id = Instance.Data.ID;
        Exit(run, "exit");
        Listed(run, id, "saved-games");
        Load(run, id, "load");
        run.Step("load-turn", () => run.Turn(), new StepExpect("Game"), $"one turn of the loaded game: week {Instance.Week}");
        WaitForSave(run);
        // The game as it was written by its last turn: the next start must read back the same.
        run.BeforeQuit = Instance.Data;
        Exit(run, "exit-again");
        Quit(run);
        if (run.NewProcess is { } next)
        {
            run.WriteCarried();
            next();
            run.Ended = true;
            return;
        }
        run.Restart();
    }

    static void SecondStart(PlayRun run)
    {
        var before = run.BeforeQuit ?? throw new PlayCheckException($"step {run.StepName}: the next start has no game from before quitting");
        run.Step("started-again", () => { }, new StepExpect("Main"), "the program started again on the same data folder: LOAD GAME can be pressed");
        // Every start is in the Mobile layout: a Desktop run switches again through the video page.
        if (run.Desktop) FrontDoorPhase.ToDesktop(run, "desktop-again");
        run.Check(Lib.UI.Main.LoadEnabled, "after the new start LOAD GAME cannot be pressed");
        run.Check(Settings.Data.Language == run.LanguageId, $"the new start speaks language {Settings.Data.Language}, not the chosen {run.LanguageId}");
        Listed(run, before.ID, "saved-games-again");
        Load(run, before.ID, "load-again");
        var differences = GameComparer.Compare(before, Instance.Data).Take(10).ToList();
        run.Check(differences.Count == 0, "the loaded game differs from the game before quitting: " + string.Join("; ", differences));
        foreach (var check in Player.ReloadChecks)
            if (check() is { } failure) run.Check(false, "after the load: " + failure);
        run.Step("reload-turn", () => run.Turn(), new StepExpect("Game"), $"one more turn of the game read back: week {Instance.Week}");
        Exit(run, "exit-last");
    }

    static void RandomGame(PlayRun run)
    {
        var ui = run.Ui;
        run.Step("saving-newgame", () => ui.Click(Lib.UI.Main.Object.Find("Newgame")!), new StepExpect("Newgame"), "the new-game menu");
        run.Step("saving-random", () => ui.Click(Lib.UI.Newgame.Object.Find("Random")!), new StepExpect("Game"), "a new random game");
        if (Offers.Shown) run.Step("saving-offer-skipped", () => Offers.Answer(run), new StepExpect("Game"), "the tutorial's offer skipped");
        run.Step("saving-turn", () => run.Turn(), new StepExpect("Game"), $"the random game's first turn: week {Instance.Week}");
    }

    /// <summary>The pause menu's Exit: back in the main menu, the game listed.</summary>
    static void Exit(PlayRun run, string step)
    {
        var ui = run.Ui;
        WaitForSave(run);
        run.Step(step + "-pause", () => ui.Click(ui.Find("**/Game/Header/Pause")), new StepExpect("Pause"), "the pause menu over the game");
        run.Step(step, () => ui.Click(ui.Find("**/Pause/Content/Exit")), new StepExpect("Main"), "Exit: back in the main menu");
        run.Check(!Lib.UI.Game.Object.ActiveSelf, "the game screen stays active after Exit");
    }

    /// <summary>The saved-games list with the game's row: its week, year, party and rank.</summary>
    static void Listed(PlayRun run, int id, string step)
    {
        var ui = run.Ui;
        run.WaitWork(() => !Instance.RLoad);
        UISavegame? row = null;
        run.Step(step, () => ui.Click(Lib.UI.Main.Object.Find("Loadgame")!), new StepExpect("Loadgame"), $"the saved-games list with game {id}");
        row = Lib.UI.Loadgame.Elements.FirstOrDefault(e => e.Data.ID == id);
        run.Check(row is not null, $"the list has no row of game {id}: [{string.Join(", ", Lib.UI.Loadgame.Elements.Select(e => e.Data.ID))}]");
        var d = row!.Data;
        string turns = $"{d.Week}\n{d.startYear + d.Year - 1}";
        int rank = 1 + Lib.UI.Loadgame.Elements.Count(e => e != row && UILoadgame.Newest(e.Data, d) > 0);
        run.Check(row.Turns.Value == turns, $"the row shows week and year \"{row.Turns.Value}\", not \"{turns}\"");
        run.Check(d.ShownParty is { } p && row.PartyName.Value == p.Acronym, $"the row shows party \"{row.PartyName.Value}\", not {d.ShownParty?.Acronym}");
        // The rank counts from the oldest save: the game left last, the newest, shows the count of games.
        int count = Lib.UI.Loadgame.Elements.Count;
        run.Check(row.Rank.Value == $"{rank}." && rank == count, $"the row shows rank \"{row.Rank.Value}\": the game left last is not the newest of {count}");
    }

    /// <summary>The row's Load: the game screen with that game.</summary>
    static void Load(PlayRun run, int id, string step)
    {
        var ui = run.Ui;
        var row = Lib.UI.Loadgame.Elements.First(e => e.Data.ID == id);
        run.Step(step, () =>
        {
            var load = row.Mode1.Find("Load") ?? throw new DriverException("the row has no Load");
            FrontDoorPhase.ScrollTo(run, row.Object);
            ui.Click(load.GetComponent<Button>() is not null ? load : load.GetComponentsInChildren<Button>().First().Object);
            run.WaitWork(() => ReferenceEquals(UI.Navigation.Current, Lib.UI.Game) || ReferenceEquals(UI.Navigation.Next, Lib.UI.Game));
        }, new StepExpect("Game"), $"game {id} loaded");
        run.Check(Instance.Data.ID == id, $"the game on show is {Instance.Data.ID}, not {id}");
    }

    /// <summary>The main menu's Exit: the program quits once the writes have ended.</summary>
    static void Quit(PlayRun run)
    {
        var ui = run.Ui;
        var before = run.BeforeQuit!;
        run.Step("quit", () =>
        {
            ui.Click(Lib.UI.Main.Object.Find("Exit")!);
            if (!ui.Scene.QuitRequested) throw new DriverException("Exit in the main menu did not ask the program to end");
            // As the program ends: the writes running or waiting finish.
            Varnholt.Program.End();
        }, new StepExpect("Main"), "Quit from the main menu; the end waits for the writes");
        run.Check(!Instance.SaveBusy && File.Exists(Instance.FilePath(before.ID)), $"the game's file {Instance.FilePath(before.ID)} is not written at the end");
    }

    static void WaitForSave(PlayRun run) =>
        run.Check(run.WaitWork(() => !Instance.SaveBusy), "the turn's save did not end");
}
