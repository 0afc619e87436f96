namespace Varnholt.Shots;

/// <summary>The country's budget and the party's money, on a random game played until its chamber is seated.</summary>
public static class MoneyShots
{
    static void Start(Stage s)
    {
        GameShots.Play(s, new Instance._Data(Instance._Mode.Random));
        GameShots.PlayUntilSeated(s);
        for (int t = 0; t < 20; t++) GameShots.EndWeek(s);
        var c = Instance.Country;
        // An event that moves the budget, so that the tab shows an event line.
        var variant = Lib.Events.SelectMany(e => e.Elements.Select((v, i) => (Event: e, Index: i, v.Budget))).First(v => v.Budget != 0);
        c.Events.Add(new _Event(variant.Event, variant.Index));
        Instance.Party.Money = Math.Max(Instance.Party.Money, 60);
        // A loan the state has taken a few weeks ago, beside the offers.
        if (c.Banks.FirstOrDefault(b => b.Type == _BankData._Type.Nation) is { } bank) c.TakeCredit(bank).Debt -= 2 * bank.Cost;
        Lib.UI.Game.Refresh();
    }

    static UICountry Open(Stage s)
    {
        var w = Lib.UI.Game.Country;
        if (!w.isOpen) s.Ui.Click(Lib.UI.Game.CountryButton.Object);
        s.Ui.Step(2);
        s.Ui.Click(w.Budget.Button.Object);
        s.Ui.Step(4);
        return w;
    }

    /// <summary>The budget tab: its sources, an event line, the loans and the donation, before and after a donation, and in German.</summary>
    public static void CountryBudget(Stage s)
    {
        Start(s);
        var w = Open(s);
        var b = w.Budget;
        s.Take("budget", () => $"budget {Instance.Country.Budget}: {b.Events.Count} event lines, loans '{b.LoansValue.Value}', {b.Banks.Count} bank rows ({b.Banks.Count(r => r.Taken)} taken), donate usable {b.DonateButton.Interactable}");
        w.Scroll!.VerticalNormalizedPosition = 0;
        s.Ui.Step(2);
        s.Take("budget-end", () => $"the same scrolled to its end: the bank rows, the president's party {(Instance.Party.President is null ? "out of" : "in")} office");
        w.Scroll!.VerticalNormalizedPosition = 1;
        s.Ui.Step(2);
        s.Ui.Click(b.DonateButton.Object);
        s.Ui.Step(2);
        s.Take("donated", () => $"after a donation: budget {Instance.Country.Budget}, money {Instance.Party.Money}");
        s.Ui.Click(Lib.UI.Game.CountryButton.Object);
        Settings.Data.Language = Lib.Languages.First(l => l.Code == "de").ID;
        Language.Load();
        UIBind.LanguageChanged(Lib.UI.Game.Object.Scene);
        var de = Open(s);
        s.Take("budget-de", () => $"the same in German: {de.Title!.Value}, {de.Budget.DonateName.Value}, {de.Budget.LoansDescription.Value}");
    }
}

public static class PartyMoneyShots
{
    /// <summary>The party window's money tab: the weekly lines, an event row, the advert and the party's bank rows, and in German.</summary>
    public static void PartyMoney(Stage s)
    {
        GameShots.Play(s, new Instance._Data(Instance._Mode.Random));
        GameShots.PlayUntilSeated(s);
        for (int t = 0; t < 20; t++) GameShots.EndWeek(s);
        var c = Instance.Country;
        var variant = Lib.Events.SelectMany(e => e.Elements.Select((v, i) => (Event: e, Index: i, v.Money))).First(v => v.Money != 0);
        c.Events.Add(new _Event(variant.Event, variant.Index));
        var p = Instance.Party;
        if (c.Banks.FirstOrDefault(b => b.Type == _BankData._Type.Party) is { } bank && !p.Credits.Exists(x => x.ID == bank.ID))
        {
            p.Credits.Add(new _Bank(bank));
            p.AddMoney(bank.Money);
        }
        Lib.UI.Game.Refresh();
        var w = Open(s);
        s.Take("money", () => $"seats {w.Money.ActivistsValue.Value}, laws '{w.Money.LawsValue.Value}', loans '{w.Money.LoansValue.Value}', {w.Money.Events.Count} event rows, {w.Money.Banks.Count} bank rows");
        w.Scroll!.VerticalNormalizedPosition = 0;
        s.Ui.Step(2);
        s.Take("money-end", "the same scrolled to its end: the bank rows");
        s.Ui.Click(Lib.UI.Game.PartyButton.Object);
        s.Ui.Step(2);
        Settings.Data.Language = Lib.Languages.First(l => l.Code == "de").ID;
        Language.Load();
        UIBind.LanguageChanged(Lib.UI.Game.Object.Scene);
        var de = Open(s);
        s.Take("money-de", () => $"the same in German: {de.Title!.Value}, {de.Money.WatchName.Value}");
    }

    static UIParty Open(Stage s)
    {
        var w = Lib.UI.Game.Party;
        if (!w.isOpen) s.Ui.Click(Lib.UI.Game.PartyButton.Object);
        s.Ui.Wait(() => w.isOpen && !w.Opening, 120, "the party window at rest");
        s.Ui.Click(w.Money.Button.Object);
        s.Ui.Step(4);
        return w;
    }

    /// <summary>A game played until its chamber is seated, with black money to launder.</summary>
    static void StartBlack(Stage s)
    {
        GameShots.Play(s, new Instance._Data(Instance._Mode.Random));
        GameShots.PlayUntilSeated(s);
        for (int t = 0; t < 20; t++) GameShots.EndWeek(s);
        Instance.Party.Black = Math.Max(Instance.Party.Black, 40);
        Lib.UI.Game.Refresh();
    }

    static UIParty OpenBlack(Stage s)
    {
        var w = Lib.UI.Game.Party;
        if (!w.isOpen) s.Ui.Click(Lib.UI.Game.PartyButton.Object);
        s.Ui.Wait(() => w.isOpen && !w.Opening, 120, "the party window at rest");
        s.Ui.Click(w.Black.Button.Object);
        s.Ui.Step(4);
        return w;
    }

    /// <summary>The black-money tab with its laundering row, after a laundering, and in German.</summary>
    public static void PartyBlack(Stage s)
    {
        StartBlack(s);
        var w = OpenBlack(s);
        s.Take("black", () => $"black {Instance.Party.Black}, corruption {Instance.Country.Corruption:F1}: wash for {w.Black.WashValue.Value}, usable {w.Black.WashButton.Interactable}");
        s.Ui.Click(w.Black.WashButton.Object);
        s.Ui.Step(2);
        s.Take("washed", () => $"after a laundering: black {Instance.Party.Black}, money {Instance.Party.Money}, corruption {Instance.Country.Corruption:F1}, price {w.Black.WashValue.Value}");
        s.Ui.Click(Lib.UI.Game.PartyButton.Object);
        s.Ui.Step(2);
        Settings.Data.Language = Lib.Languages.First(l => l.Code == "de").ID;
        Language.Load();
        UIBind.LanguageChanged(Lib.UI.Game.Object.Scene);
        var de = OpenBlack(s);
        s.Take("black-de", () => $"the same in German: {de.Title!.Value}, {de.Black.WashName.Value}");
    }

    /// <summary>The black-money tab while the law against laundering is in force: no laundering row.</summary>
    public static void PartyBlackLaw(Stage s)
    {
        StartBlack(s);
        var c = Instance.Country;
        if (!c.InForce(_Party.WashForbiddingLaw)) c.Laws.Add(new _Law(_Party.WashForbiddingLaw) { Time = 0 });
        var w = OpenBlack(s);
        s.Take("law124", () => $"the law in force: laundering shown {w.Black.WashObject.ActiveSelf}");
    }
}
