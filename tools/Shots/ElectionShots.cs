/*
 * Stages elections and fundraisers in a new random game and shoots their pages while planned,
 * while being counted and once held. Each scenario starts its own game, sets shares, money or
 * ranks in the model, and then opens a week's popup. A planned or held week is opened by touching
 * the strip, while a count is started with the end-of-turn button and caught part-way by a
 * condition on the displayed figures. The strip is built again after the calendar changes, so the
 * model must be ready before a week is touched. The German shots need an open popup, which is
 * closed and opened anew.
 */
namespace Varnholt.Shots;

/// <summary>The election and fundraising pages of the week popup, reached through the strip and the end-of-turn button.</summary>
public static class ElectionShots
{
    static UICalendar Calendar => Lib.UI.Game.Calendar;
    static _Calendar Model => Instance.Country.Calendar!;

    /// <summary>A new game on the game screen with the first weeks of its calendar empty.</summary>
    static void StartGame(Stage s)
    {
        // The front-end windows are switched off directly instead of being left through
        // navigation, and the game screen is switched on once the new game exists.
        foreach (var w in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) w.Object.SetActive(false);
        Engine.NewGame(new Instance._Data(Instance._Mode.Random));
        Lib.UI.Game.Object.SetActive(true);
        // The scenarios use weeks 1, 3 and 4, which lie within these twelve, so nothing the new
        // game planned there gets in their way.
        foreach (var week in Model.Years[0].Weeks.Take(12)) week.Element = null;
        // A threshold, so that the page shows it.
        var law = Instance.Country.Laws.Find(l => l.ID == Ids.Laws.Threshold);
        // The assignment inside the call leaves law set in both cases, so the lines below can rely
        // on it. The amendment list is replaced whole, leaving Threshold5 as its one entry.
        if (law is null) Instance.Country.Laws.Add(law = new _Law(Ids.Laws.Threshold));
        law.Time = 0;
        law.Amendments = new() { new _Amendment(Ids.Amendments.Threshold5) };
        Calendar.Strip().Initialize();
        s.Ui.Step(3);
    }

    /// <summary>
    /// Links both ways, the element to its turn and the week to its element, replacing what the
    /// week held. The turn must have a week in the calendar, as the result of GetWeek is used
    /// without a check.
    /// </summary>
    static void Place(Stage s, _Element e, int turn)
    {
        e.Turn = turn;
        Model.GetWeek(turn)!.Element = e;
        Calendar.Strip().Initialize();
        s.Ui.Step(2);
    }

    static UICalendarWindow Touch(Stage s, int turn) => Weeks.Touch(s, turn);

    /// <summary>The popup of a week opened again after the language changed to German.</summary>
    static UICalendarPage German(Stage s, int turn)
    {
        // Needs an open popup. It is closed before the language loads and the week is touched
        // again afterwards, so callers must go on with the returned page and not the one they held
        // before.
        s.Ui.Click(Calendar.currentWindow!.Object.GetComponent<UIParts>()!.Close!.Object);
        Settings.Data.Language = Lib.Languages.First(l => l.Code == "de").ID;
        Language.Load();
        var page = Touch(s, turn).currentPage!;
        s.Ui.Step(2);
        return page;
    }

    /// <summary>
    /// The seats are added just for rows whose Lawmakers object is active; the others give acronym
    /// and percentage alone.
    /// </summary>
    static string Rows(UICalendarElection page) =>
        string.Join(", ", page.Elements.Select(r => $"{r.Acronym!.Value} {r.Percentage!.Value}" + (r.Lawmakers!.Object.ActiveSelf ? $" {r.Lawmakers.Value} seats" : "")));

    public static void Call(Stage s)
    {
        StartGame(s);
        // Existing presidents are lowered before one is named. In the other order the new
        // president would be lowered too, and without this step two parties could hold the office
        // at once.
        foreach (var party in Instance.Country.Parties)
            foreach (var m in party.Members.Where(m => m?.Degree == _Person._Degree.President)) m.Degree = _Person._Degree.Activist;
        Instance.Party.Members.First(m => !m.Leader).Degree = _Person._Degree.President;
        var popup = Touch(s, 3);
        popup.PrepareElection(0);
        s.Ui.Step(2);
        s.Take("prepare", "an early election being called on week 3: its price of 100 from the state budget; the end-of-turn button confirms");
    }

    public static void Planned(Stage s)
    {
        StartGame(s);
        // With the campaign at the caption's price of 70, 120 covers one purchase and would leave
        // 50. The field is written directly, so RefreshMoney is called to bring the screen in
        // line.
        Instance.Party.Black = 120;
        Lib.UI.Game.RefreshMoney();
        // Last election's shares, so that the list shows its order: two parties tie and go by name.
        var parties = Instance.Country.Parties;
        // The first two parties get 15 each and tie; from the third on the shares rise, 26 for i =
        // 2 and 34 for i = 3. The expected order by share thus differs from the order in the
        // model.
        for (int i = 0; i < parties.Count; i++) parties[i].VotersElection = i < 2 ? 15 : 10 + 8 * i;
        var election = new _Election(0);
        Place(s, election, 3);
        var popup = Touch(s, 3);
        var page = (UICalendarElection)popup.currentPage!;
        s.Ui.Step(2);
        s.Take("planned", () => $"a planned election: {page.SeatsValue!.Value} seats, threshold {page.ThresholdValue!.Value}, the campaign for 70 black money (offered: {page.Buy!.Interactable}), {page.Parties.Count} parties by their last share, ties by name; black money {Instance.Party.Black}");
        s.Ui.Click(page.Buy!.Object);
        s.Ui.Step(2);
        s.Take("bought", () => $"after buying the campaign: the button disabled ({page.Buy.Interactable}), black money {Instance.Party.Black}");
        // Opened anew from the model, so the button's state here shows whether the purchase
        // outlives the popup.
        var german = (UICalendarElection)German(s, 3);
        s.Take("bought-de", () => $"the same in German: {german.Name!.Value}, {german.SeatsName!.Value}, {german.BuyName!.Value} (usable: {german.Buy!.Interactable})");
    }

    /// <summary>
    /// Places an election on week 1 and starts its count, returning the page while the count is
    /// under way. The popup has to be open when ButtonTurn returns, because the page is read with
    /// no step between.
    /// </summary>
    static UICalendarElection RunElection(Stage s)
    {
        StartGame(s);
        // Last election's shares, so that the result shows its arrows; the first party stood for the first time.
        var parties = Instance.Country.PartiesActive;
        // Apart from the first party's 0, the earlier share is set around today's Voters: equal
        // for i = 1, 2 above for i = 2, 2 below for i = 3, and so on in threes. This gives the
        // comparison both higher and lower earlier shares.
        for (int i = 0; i < parties.Count; i++) parties[i].VotersElection = i == 0 ? 0 : parties[i].Voters + (i % 3 - 1) * 2;
        var election = new _Election(0);
        Place(s, election, 1);
        Lib.UI.Game.ButtonTurn();
        return (UICalendarElection)Calendar.currentWindow!.currentPage!;
    }

    public static void Counting(Stage s)
    {
        var page = RunElection(s);
        var e = page.Election;
        // The check on Count comes first because Max throws on an empty list. The shot falls when
        // the highest displayed figure reaches half the highest final one, so at 15 if the winner
        // ends with 30.
        s.TakeWhen(() => e.displayVotes.Count > 0 && e.displayVotes.Max() >= e.Data.Max(d => d.Percent) * 0.5f, 600, "counting",
            () => $"the count half-way: {Rows(page)}; turnout {page.TurnoutValue!.Value}");
    }

    public static void Final(Stage s)
    {
        var page = RunElection(s);
        var e = page.Election;
        s.TakeWhen(() => e.displayStatus == 1, 1200, "final",
            () => $"the count at its end: {Rows(page)}; turnout {page.TurnoutValue!.Value} {page.TurnoutPercentage!.Value}, blank {page.BlankValue!.Value} {page.BlankPercentage!.Value}");
        // The count's own popup is closed and the week touched again, so that the next shot shows
        // the result as a later visit finds it.
        s.Ui.Click(Calendar.currentWindow!.Object.GetComponent<UIParts>()!.Close!.Object);
        var popup = Touch(s, 1);
        var result = (UICalendarElection)popup.currentPage!;
        s.Ui.Step(2);
        s.Take("result", () => $"the held election opened again: largest share first, arrows against the previous election: {Rows(result)}");
        var german = (UICalendarElection)German(s, 1);
        s.Take("result-de", () => $"the same in German: {german.Name!.Value}, {german.TurnoutName!.Value}, {german.BlankName!.Value}, {german.ThresholdName!.Value}");
    }

    static UICalendarFundraise RunFundraiser(Stage s)
    {
        StartGame(s);
        var parties = Instance.Country.PartiesActive;
        // The first party has no earlier takings; the next ones get 100, 160 and so on, which
        // gives the arrows something to compare with.
        for (int i = 0; i < parties.Count; i++) parties[i].MoneyFundraise = i == 0 ? 0 : 40 + 60 * i;
        Place(s, new _Fundraise(), 1);
        Lib.UI.Game.ButtonTurn();
        return (UICalendarFundraise)Calendar.currentWindow!.currentPage!;
    }

    static string Takings(UICalendarFundraise page) =>
        string.Join(", ", page.Elements.Select(r => $"{r.Acronym!.Value} {r.Value!.Value}" + (r.Arrow!.Object.ActiveSelf ? " (arrow)" : "")));

    public static void FundraiseCounting(Stage s)
    {
        var page = RunFundraiser(s);
        var f = page.Fundraise;
        // The pattern covers displayMoney being null and the count check covers an empty list,
        // both of which would make Max throw. The shot comes at half of the largest final takings.
        s.TakeWhen(() => f.displayMoney is { } m && m.Count > 0 && m.Max() >= f.Data.Max(d => d.Value) * 0.5f, 600, "counting",
            () => $"the takings half counted: {Takings(page)}");
    }

    public static void FundraiseFinal(Stage s)
    {
        var page = RunFundraiser(s);
        var f = page.Fundraise;
        s.TakeWhen(() => f.displayStatus == 1, 600, "final", () => $"the takings counted, arrows against the previous fundraiser (none for a party without one): {Takings(page)}");
        s.Ui.Click(Calendar.currentWindow!.Object.GetComponent<UIParts>()!.Close!.Object);
        var popup = Touch(s, 1);
        var result = (UICalendarFundraise)popup.currentPage!;
        s.Ui.Step(2);
        s.Take("result", () => $"the fundraiser opened again: largest takings first: {Takings(result)}");
    }

    public static void FundraisePlanned(Stage s)
    {
        StartGame(s);
        // Enough for one wash at the caption's price of 50, with 10 to spare.
        Instance.Party.Black = 60;
        Lib.UI.Game.RefreshMoney();
        Place(s, new _Fundraise(), 4);
        var popup = Touch(s, 4);
        var page = (UICalendarFundraise)popup.currentPage!;
        s.Ui.Step(2);
        s.Take("planned", () => $"a coming fundraiser: the parties by name and the wash for 50 black money (offered: {page.Wash!.Interactable})");
        var german = (UICalendarFundraise)German(s, 4);
        s.Take("planned-de", () => $"the same in German: {german.Name!.Value}, {german.WashName!.Value}");
    }
}
