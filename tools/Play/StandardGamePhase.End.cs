namespace Varnholt.Play;

/// <summary>The end-of-game window after a victory the tester declares, played on; and after a defeat the money brings, looked at.</summary>
public static partial class StandardGamePhase
{
    static UIEnd End => Lib.UI.End!;

    static void EndWindow(PlayRun run, string name, Instance._Status status)
    {
        run.Step(name + "-end", () =>
        {
            run.Ui.Click(Game.TurnButton.Object);
            run.Ui.Wait(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, End), 600, "the end window");
            run.Check(Instance.Data.Status == status, $"the game's status is {Instance.Data.Status}, not {status}");
            run.Check(End.Victory.ActiveSelf == (status == Instance._Status.Victory), "the window's victory mark does not follow the status");
            run.Check(End.ResumeButton.ActiveSelf == (status != Instance._Status.Defeat) && End.ViewButton.ActiveSelf == (status == Instance._Status.Defeat),
                "the window's buttons do not follow the status");
        }, At(End), $"the end window: {status}, turn {Instance.Turn}");
    }

    /// <summary>The victory through the console, its end window from the button, and Resume back to the game that plays on.</summary>
    static void Victory(PlayRun run)
    {
        int won = Statistics.Data.GamesWon;
        run.Step("victory-console", () =>
        {
            run.Console("20");
            run.Check(Instance.Data.Status == Instance._Status.Victory && Instance.Data.StatusID > 0, $"the game's status is {Instance.Data.Status}");
            run.Check(Statistics.Data.GamesWon == won + 1, $"the statistics count {Statistics.Data.GamesWon} games won, not {won + 1}");
        }, At(Game), "console \"20\": a victory, one more game won");
        EndWindow(run, "victory", Instance._Status.Victory);
        run.Step("victory-resume", () =>
        {
            run.Ui.Click(End.ResumeButton);
            run.Ui.Wait(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Game), 600, "the game screen");
            run.Check(Instance.Data.Continue, "the game does not play on");
        }, At(Game), "the game plays on");
    }

    /// <summary>A bank's offer taken on the party window's money tab: the money it lends comes, its instalments weigh on the balance.</summary>
    static void TakeCredit(PlayRun run, string name)
    {
        var party = Game.Party;
        var money = party.Money;
        run.Step(name + "-money", () =>
        {
            run.Ui.Click(Game.PartyButton.Object);
            Rest(run, party);
            run.Ui.Click(money.Button.Object);
            run.Ui.Step(3);
            run.Check(ReferenceEquals(party.current, money), "the money tab is not on show");
        }, At(Game), $"the money tab: {Party.Credits.Count} credits, balance {Party.MoneyBalance}");
        var row = money.Banks.FirstOrDefault(b => !b.Taken && b.ButtonObject.Button is { Interactable: true })
            ?? throw new PlayCheckException($"step {run.StepName}: no bank offers the party a credit");
        int before = Party.Money, credits = Party.Credits.Count, balance = Party.MoneyBalance;
        var offer = row.Bank.Data;
        run.Step(name, () =>
        {
            Reveal(run, row.ButtonObject.Object);
            run.Ui.Click(row.ButtonObject.Button!.Object);
            run.Ui.Step(2);
            run.Check(Party.Money == before + offer.Money, $"the money is {Party.Money}, not {before} and the {offer.Money} lent");
            run.Check(Party.Credits.Count == credits + 1 && row.Taken, "the credit is not among the party's");
            run.Check(Party.MoneyBalance == balance - offer.Cost, $"the balance is {Party.MoneyBalance}, not {balance} less the instalment {offer.Cost}");
        }, At(Game), $"credit {row.Bank.ID}: {offer.Money} lent, {offer.Cost} a week, money {before}");
        CloseSide(run, party, Game.PartyButton, name + "-party");
    }

    /// <summary>The money set below zero in a week whose balance keeps it there, the turn that finds the defeat, its end window and View.</summary>
    static void Defeat(PlayRun run)
    {
        // The week never takes the money below zero; only a balance below zero then finds the defeat: a credit's instalment makes one.
        if (Party.MoneyBalance >= 0) TakeCredit(run, "credit");
        run.Step("defeat-console", () =>
        {
            run.Console("25");
            run.Check(Party.Money == -2, $"the party's money is {Party.Money}, not -2");
            run.Check(Party.MoneyBalance < 0, $"the week's balance {Party.MoneyBalance} leaves the money at zero or more");
        }, At(Game), $"console \"25\": money -2, balance {Party.MoneyBalance}");
        int turn = Instance.Turn, failed = Statistics.Data.GameFail;
        run.Step($"turn-{turn:000}", () =>
        {
            run.Turn(OnPage);
            run.Check(Instance.Data.Status == Instance._Status.Defeat, $"the turn left the game {Instance.Data.Status}");
            run.Check(Statistics.Data.GameFail == failed + 1, $"the statistics count {Statistics.Data.GameFail} games lost, not {failed + 1}");
        }, At(Game), $"turn {turn} ended in the money's defeat");
        EndWindow(run, "defeat", Instance._Status.Defeat);
        run.Step("defeat-view", () =>
        {
            run.Ui.Click(End.ViewButton);
            run.Ui.Wait(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Game), 600, "the game screen");
        }, At(Game), "the ended game looked at");
        // Money lent makes the party solvent again, which lifts the defeat: the game plays on.
        TakeCredit(run, "defeat-credit");
        run.Check(Instance.Data.StatusID == 0, $"the defeat holds with money {Party.Money}");
        int after = Instance.Turn;
        run.Step($"turn-{after:000}", () =>
        {
            run.Turn(OnPage);
            run.Check(Instance.Turn == after + 1, $"the game did not play on: turn {Instance.Turn}");
        }, At(Game), $"turn {after} ended after the defeat was lifted");
    }
}
