/*
 * Stages person and research votes in a running game, takes pictures of their pages at chosen
 * moments and captions each from what the page shows. A scenario runs Start first, then Enact to
 * set the rules, then Place to put a vote into a week, and only then opens it with ThisWeek or
 * Touch. Enact comes before the vote is created, so the vote is made under the law it is meant to
 * show. Game, settings and language are static state, so a switch by German holds for the rest of
 * the scenario.
 */
namespace Varnholt.Shots;

/// <summary>The vote pages of the head of government and of the next research, reached through the strip and the end-of-turn button.</summary>
public static class VotePageShots
{
    static UICalendar Calendar => Lib.UI.Game.Calendar;
    /// <summary>
    /// Read anew at each use, because Start begins another game and a stored calendar would belong
    /// to the one before.
    /// </summary>
    static _Calendar Model => Instance.Country.Calendar!;

    /// <summary>A game after its first election: the chamber seated, the party's lawmakers free.</summary>
    static void Start(Stage s)
    {
        GameShots.Play(s, new Instance._Data(Instance._Mode.Random));
        GameShots.PlayUntilSeated(s);
        foreach (var l in Instance.Party.Lawmakers) l.Busy = 0;
    }

    /// <summary>Puts law 65 (or another fixed law) in force with one amendment; 0 takes it out.</summary>
    public static void Enact(int law, int amendment)
    {
        var country = Instance.Country;
        // An earlier record of the law goes first, so enacting it twice leaves one record and not
        // two.
        country.Laws.RemoveAll(l => l.ID == law);
        if (amendment == 0) return;
        // The null-conditional passes over empty entries in the list; an ID that no amendment has
        // makes First throw.
        var record = Lib.Amendments.First(a => a?.ID == amendment);
        country.Laws.Add(new _Law(law) { Time = 0, Amendments = new() { new _Amendment(record) } });
    }

    /// <summary>The element in a week of its own, the strip drawn anew.</summary>
    static void Place(Stage s, _Element e, int turn)
    {
        // The turn must have a week in the calendar, since the result is used without a null
        // check.
        var week = Model.GetWeek(turn)!;
        week.Element?.Release();
        e.Turn = turn;
        week.Element = e;
        Calendar.Strip().Initialize();
        s.Ui.Step(2);
    }

    /// <summary>
    /// Opens a week's popup by a press on its cell and returns the page once both have come to
    /// rest. The page is read only after the popup has finished opening, and the callers cast it to
    /// the type that the placed vote brings.
    /// </summary>
    static UICalendarPage Touch(Stage s, int turn)
    {
        s.Ui.Click(Calendar.Strip().Elements.First(c => c.Week!.Turn == turn).Object);
        var popup = Calendar.currentWindow!;
        s.Ui.Wait(() => !popup.Opening, 90, "the popup at rest");
        var page = popup.currentPage!;
        s.Ui.Wait(() => page.AtRest, 90, "the page at rest");
        s.Ui.Step(2);
        return page;
    }

    /// <summary>This week's element opened by the end-of-turn button, as a player meets it.</summary>
    static UICalendarPage ThisWeek(Stage s)
    {
        // The button leads to the element of the current turn, so the vote must already have been
        // placed at Instance.Turn.
        s.Ui.Click(Lib.UI.Game.TurnButton.Object);
        var popup = Calendar.currentWindow!;
        s.Ui.Wait(() => !popup.Opening, 120, "the popup of the vote");
        var page = popup.currentPage!;
        s.Ui.Wait(() => page.AtRest, 90, "the page at rest");
        s.Ui.Step(2);
        return page;
    }

    /// <summary>
    /// Presses the popup's own close button, found through its UIParts; with no popup open it only
    /// runs two frames.
    /// </summary>
    static void Close(Stage s)
    {
        if (Calendar.currentWindow is { } popup) s.Ui.Click(popup.Object.GetComponent<UIParts>()!.Close!.Object);
        s.Ui.Step(2);
    }

    /// <summary>
    /// Finds the language by its code, so no ID is fixed here, and sets it before the texts are
    /// loaded. The callers close the open popup first, so the next page opens with the German
    /// texts.
    /// </summary>
    static void German()
    {
        Settings.Data.Language = Lib.Languages.First(l => l.Code == "de").ID;
        Language.Load();
    }

    /// <summary>
    /// Joins what each row shows and leaves out hidden or missing parts. A row with value 12,
    /// percentage 40 % and a bar 96.4 wide reads "Name (ABC) 12 40 % bar 96"; its vote part adds "
    /// 7 votes" when counting and " button" when not.
    /// </summary>
    static string Rows(UICalendarPerson page) => string.Join(", ", page.PersonEntries.Select(r =>
        $"{r.Person!.Person.Name} ({r.Person.Person.Party?.Acronym})" +
        (r.Bar is { Object.ActiveSelf: true } bar ? $" {bar.Value!.Value} {(bar.Percentage!.Object.ActiveSelf ? bar.Percentage.Value : "")} bar {bar.Width:F0}" : "") +
        (r.Vote is { Object.ActiveSelf: true } vote ? (vote.Counting ? $" {vote.Count!.Value} votes" : " button") : "")));

    public static void ChamberVote(Stage s)
    {
        Start(s);
        // With the law taken out the choice falls to the chamber; the popular scenarios put an
        // amendment of the same law in force instead.
        Enact(Ids.Laws.President, 0);
        var vote = new _VotePerson();
        Place(s, vote, Instance.Turn);
        var page = (UICalendarPerson)ThisWeek(s);
        s.Take("buttons", () => $"the lawmakers choose the {page.PresidentName!.Value}: {Rows(page)}");
        s.Ui.Click(page.PersonEntries[0].Vote!.Button!.Object);
        // Sums the votes on show, not the final result. The float divisor keeps the half exact:
        // with 5 present the limit is 2.5, so the picture waits for the third vote, where
        // whole-number division would give 2 and take it at the second.
        s.TakeWhen(() => vote.displayValues.Sum() >= vote.Present.Count / 2f, 600, "counting",
            () => $"half-way through the count in the chamber: {Rows(page)}");
        // The end is read from the vote itself, whose Mark is awaited; the two frames after it let
        // the page catch up.
        s.Ui.Wait(() => vote.Mark != null, 2000, "the count's end");
        s.Ui.Step(2);
        s.Take("counted", () => $"the count's end, {Instance.Country.Parliament!.Government!.President?.Name ?? "nobody"} in office: {Rows(page)}");
        Close(s);
        German();
        // The cell is looked up by Instance.Turn, so this relies on the turn still being the one
        // in which the vote was placed.
        var again = (UICalendarPerson)Touch(s, Instance.Turn);
        s.Take("held-de", () => $"in German, the held vote opened again: {again.PresidentName!.Value}, {again.KindName!.Value}: {Rows(again)}");
    }

    /// <summary>A popular vote of this week with up to five candidates, opened by the end-of-turn button: the count starts by itself.</summary>
    static (UICalendarPerson Page, _VotePerson Vote) Popular(Stage s, int amendment)
    {
        Start(s);
        Enact(Ids.Laws.President, amendment);
        var vote = new _VotePerson();
        Place(s, vote, Instance.Turn);
        return ((UICalendarPerson)ThisWeek(s), vote);
    }

    public static void PopularCounting(Stage s)
    {
        var (page, vote) = Popular(s, Ids.Amendments.PresidentByCitizensFiveCandidates);
        // Compares the turnout on show with half the final one: a final 61 is met from 30.5 on.
        s.TakeWhen(() => vote.displayTurnout >= vote.Turnout / 2f, 900, "counting",
            () => $"the citizens' count half-way, turnout {page.TurnoutValue!.Value} of {vote.Turnout}: {Rows(page)}");
        s.Ui.Wait(() => vote.Mark != null, 3000, "the count's end");
        Close(s);
        German();
        var planned = new _VotePerson();
        // Three turns on, so the held vote keeps its place in the present week and the preview has
        // a week of its own.
        Place(s, planned, Instance.Turn + 3);
        var preview = (UICalendarPerson)Touch(s, Instance.Turn + 3);
        s.Take("preview-de", () => $"in German, a vote three weeks ahead after the election: {preview.PreviewName!.Value}: {Rows(preview)}");
    }

    public static void PopularFinal(Stage s)
    {
        var (page, vote) = Popular(s, Ids.Amendments.PresidentByCitizens);
        // No row is pressed before this wait, unlike in ChamberVote, because the citizens' count
        // needs no choice by the party.
        s.Ui.Wait(() => vote.Mark != null, 3000, "the count's end");
        s.Ui.Step(2);
        s.Take("final", () => $"the count's end: turnout {page.TurnoutValue!.Value} {page.TurnoutPercentage!.Value}: {Rows(page)}");
        Close(s);
        German();
        var again = (UICalendarPerson)Touch(s, Instance.Turn);
        s.Take("final-de", () => $"in German, the held vote opened again: turnout {again.TurnoutValue!.Value} {again.TurnoutPercentage!.Value}: {Rows(again)}");
    }

    /// <summary>
    /// Pairs each research with its vote part by index, so the page needs at least as many Votes as
    /// the element has Researches. An option shows its name alone while its vote part is hidden,
    /// and otherwise " button" or, when counting, its number, as in "A 4, B 7, C 2".
    /// </summary>
    static string Options(UICalendarResearch page) => string.Join(", ", Enumerable.Range(0, page.Element.Researches.Count).Select(i =>
        $"{Language.Researches[page.Element.Researches[i].ID]}" + (page.Votes[i].Object.ActiveSelf ? page.Votes[i].Counting ? $" {page.Votes[i].Count!.Value}" : " button" : "")));

    public static void ResearchThree(Stage s)
    {
        Start(s);
        // The press on Votes[2] further down needs a third option, which this amendment is there
        // to provide.
        Enact(Ids.Laws.Term, Ids.Amendments.ThreeResearchProposals);
        var planned = new _VoteResearch();
        Place(s, planned, Instance.Turn + 2);
        var ahead = (UICalendarResearch)Touch(s, Instance.Turn + 2);
        s.Take("planned", () => $"a research vote two weeks ahead: {ahead.ResearchName!.Value}: {Options(ahead)}");
        Close(s);
        var vote = new _VoteResearch();
        // Place changes only the week it is given, so the vote planned two turns on stays in the
        // strip and is opened again at the end.
        Place(s, vote, Instance.Turn);
        var page = (UICalendarResearch)ThisWeek(s);
        s.Take("buttons", () => $"this week's research vote waits for the party's choice: {Options(page)}");
        s.Ui.Click(page.Votes[2].Button!.Object);
        s.Ui.Wait(() => vote.Mark != null, 2000, "the count's end");
        s.Ui.Step(2);
        s.Take("counted", () => $"the count's end: {Options(page)}; the chamber's seats in the options' colours");
        Close(s);
        German();
        var again = (UICalendarResearch)Touch(s, Instance.Turn);
        s.Take("held-de", () => $"in German, the held vote opened again: {Options(again)}");
        Close(s);
        // Opened afresh, because the page held in "ahead" was closed before the language changed.
        var planned2 = (UICalendarResearch)Touch(s, Instance.Turn + 2);
        s.Take("planned-de", () => $"in German, the planned vote: {planned2.ResearchName!.Value}: {Options(planned2)}");
    }
}
