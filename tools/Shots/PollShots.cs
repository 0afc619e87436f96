/*
 * Takes pictures of ordering a poll or a referendum and of its results in the calendar's week
 * popup. StartGame sets up a game with its researches done and its first weeks free. The ordering
 * scenarios then touch a week, choose a page with Entry and fill its slot from a pick list opened
 * by List. The result scenarios plan an element for the current turn in the model, redraw the
 * strip and press the end-of-turn button, which opens the popup on that element's page. After a
 * language change the pages are fetched again through Touch. Waits for windows and pages to come
 * to rest stand between the clicks.
 */
using Varnholt.Platform;

namespace Varnholt.Shots;

/// <summary>The poll and referendum pages of the week popup, reached through the strip, the menu and the end-of-turn button.</summary>
public static class PollShots
{
    /// <summary>
    /// Both properties look up their object at each use, so after StartGame they give the new
    /// game's calendar and not one held from before.
    /// </summary>
    static UICalendar Calendar => Lib.UI.Game.Calendar;
    static _Calendar Model => Instance.Country.Calendar!;

    /// <summary>A new game whose research has opened every poll and law, with the first weeks of its calendar empty.</summary>
    static void StartGame(Stage s)
    {
        // The start windows are hidden and the game screen shown by hand, because the game is
        // started directly through the Engine and not through the menu.
        foreach (var w in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) w.Object.SetActive(false);
        Engine.NewGame(new Instance._Data(Instance._Mode.Random));
        Lib.UI.Game.Object.SetActive(true);
        var country = Instance.Country;
        // Researches already done are skipped, so that none is added twice.
        foreach (var r in Lib.Researches.Values)
            if (!country.ResearchDone(r.ID)) country.Researches.Add(new _Research(r));
        Instance.Party.Money = 400;
        // Clears whatever the new game put in its first twelve weeks, which include the weeks 1, 5
        // and 6 that the scenarios order for. An occupied week would show its own element instead
        // of the menu.
        foreach (var week in Model.Years[0].Weeks.Take(12)) week.Element = null;
        // The weeks and the money were changed in the model behind the screen's back, so the strip
        // and the money display are refreshed before the first picture.
        Calendar.Strip().Initialize();
        Lib.UI.Game.RefreshMoney();
        s.Ui.Step(3);
    }

    static UICalendarWindow Touch(Stage s, int turn) => Weeks.Touch(s, turn);

    /// <summary>
    /// Needs an open popup, as currentWindow is used without a check.
    /// </summary>
    static void Close(Stage s) => s.Ui.Click(Calendar.currentWindow!.Object.GetComponent<UIParts>()!.Close!.Object);

    static void German(Stage s) => Weeks.German(s);

    /// <summary>
    /// Chooses a page from the menu of a free week's popup. T must be the page type that the entry
    /// opens, or the cast throws.
    /// </summary>
    static T Entry<T>(Stage s, UICalendarWindow popup, UICalendarMenu._Entry entry) where T : UICalendarPage
    {
        // Scrolls the menu to its middle before the click, and the two steps let the buttons take
        // their new places.
        s.Ui.Find<UIScroll>(under: popup.Menu!.Object).VerticalNormalizedPosition = 0.5f;
        s.Ui.Step(2);
        s.Ui.Click(popup.Menu.Buttons[entry].Object);
        var page = (T)popup.currentPage!;
        s.Ui.Wait(() => page.AtRest, 90, "the page at rest");
        return page;
    }

    /// <summary>
    /// Opens the pick list of a slot through the "Choose" object beside it, under the same parent.
    /// Single throws unless the page's window then holds exactly one list.
    /// </summary>
    static UIList List(Stage s, UICalendarPage page, RectTransform slot)
    {
        s.Ui.Click(slot.Object.Parent!.Find("Choose")!);
        var list = page.Window!.Windows.OfType<UIList>().Single();
        s.Ui.Wait(() => !list.Opening, 90, "the pick list at rest");
        return list;
    }

    // ---- The poll page ----

    static UICalendarPoll PreparePoll(Stage s, int turn)
    {
        var page = Entry<UICalendarPoll>(s, Touch(s, turn), UICalendarMenu._Entry.Poll);
        s.Ui.Step(2);
        return page;
    }

    /// <summary>
    /// Opens the list and picks in one go. A poll kind that is missing from the list makes First
    /// throw.
    /// </summary>
    static void PickPoll(Stage s, UICalendarPoll page, int id)
    {
        var list = List(s, page, page.prepareBox!);
        s.Ui.Click(list.Directory!.Object.Children.First(c => c.GetComponent<UIPollBox>()!.Poll.ID == id));
        s.Ui.Step(2);
    }

    public static void Prepare(Stage s)
    {
        StartGame(s);
        var page = PreparePoll(s, 5);
        s.Take("empty", "a poll being ordered for week 5: the question's slot, no price yet, the end-of-turn button not ready");
        // The steps of PickPoll are written out here because the open list has a picture of its
        // own before the click.
        var list = List(s, page, page.prepareBox!);
        s.Ui.Step(2);
        s.Take("list", () => $"the poll kinds the country's research has opened: {list.Directory!.Object.Children.Count} entries");
        s.Ui.Click(list.Directory!.Object.Children.First(c => c.GetComponent<UIPollBox>()!.Poll.ID == Ids.Polls.VotingIntention));
        s.Ui.Step(2);
        s.Take("picked", () => $"the voting intention picked: price {page.MoneyCost!.Value} for week 5, the end-of-turn button ready");
        German(s);
        // Begins again on a new page for week 1 after the language change, so the German picture
        // shows a pick for the current week beside the earlier one for week 5.
        var german = PreparePoll(s, 1);
        PickPoll(s, german, Ids.Polls.PresidentSex);
        s.Take("picked-de", () => $"in German, ordered for this week, two dearer: {german.prepareTitle!.Value}, {german.QuestionName!.Value}, price {german.MoneyCost!.Value}");
    }

    /// <summary>A poll of a kind ordered for this week, taken when the end-of-turn button opens it.</summary>
    static UICalendarPoll HoldPoll(Stage s, int kind)
    {
        StartGame(s);
        // The poll is put in the model directly, without the ordering page, and has to be there
        // before the strip is redrawn and the turn button pressed.
        _Poll.Plan(Lib.Polls.First(p => p.ID == kind), Instance.Turn);
        Calendar.Strip().Initialize();
        s.Ui.Step(2);
        s.Ui.Click(Lib.UI.Game.TurnButton.Object);
        var popup = Calendar.currentWindow!;
        // Two waits in this order: the popup finishes opening first, and then its page is read and
        // given time to come to rest.
        s.Ui.Wait(() => !popup.Opening, 90, "the popup at rest");
        var page = (UICalendarPoll)popup.currentPage!;
        s.Ui.Wait(() => page.AtRest, 90, "the page at rest");
        s.Ui.Step(2);
        return page;
    }

    /// <summary>
    /// Reads the labels on the page and leaves out hidden ones: a row AB with 12 and 30 showing and
    /// a third cell hidden gives "AB 12 30".
    /// </summary>
    static string Rows(UICalendarPoll page) =>
        string.Join(", ", page.Elements.Select(r => r.Acronym!.Value + " " + string.Join(" ", r.Values.Where(v => v.Object.ActiveSelf).Select(v => v.Value))));

    /// <summary>
    /// The function what is called with the page being pictured, so the second caption is read from
    /// the reopened German page and not from the first one.
    /// </summary>
    static void Result(Stage s, int kind, Func<UICalendarPoll, string> what)
    {
        var page = HoldPoll(s, kind);
        s.Take("result", () => $"this week's poll, taken at its opening: {page.viewTitle!.Value}: {what(page)}");
        German(s);
        // The poll has been held by now, so touching the week leads straight to its page, with no
        // menu entry to choose.
        var popup = Touch(s, Instance.Turn);
        var german = (UICalendarPoll)popup.currentPage!;
        s.Ui.Wait(() => german.AtRest, 90, "the page at rest");
        s.Ui.Step(2);
        s.Take("result-de", () => $"the held poll opened again, in German: {german.viewTitle!.Value}: {what(german)}");
    }

    public static void ResultKind1(Stage s) => Result(s, Ids.Polls.PartyIdeologies, page => "each party's stance on each ideology: " + Rows(page));

    /// <summary>
    /// This kind's answer is a list of laws, so the caption reads the law boxes where the ideology
    /// poll reads Rows.
    /// </summary>
    public static void ResultKind4(Stage s) => Result(s, Ids.Polls.LawsWanted, page => "the laws the citizens want: " + string.Join(", ", page.LawBoxes.Select(b => b.Name!.Value)));

    // ---- The referendum page ----

    public static void ReferendumPrepare(Stage s)
    {
        StartGame(s);
        var page = Entry<UICalendarReferendum>(s, Touch(s, 6), UICalendarMenu._Entry.ReferendumAdopt);
        s.Ui.Step(2);
        s.Take("empty", "a referendum on adopting a law, for week 6: the law's slot, no costs yet");
        var list = List(s, page, page.LawBox!);
        s.Ui.Step(2);
        s.Take("list", () => $"the laws the citizens may be asked to adopt, by name: {list.Directory!.Object.Children.Count} entries");
        // Takes a law that needs at least one turn, so that the picture of the picked law has a
        // number of weeks to show.
        var box = list.Directory!.Object.Children.Select(c => c.GetComponent<UILawBox>()!).First(b => b.Law.CostTurns > 0);
        // Unlike a poll, a law is not picked by its box: Select opens the law window, and the
        // click on its confirm button below fills the slot.
        box.Select();
        var window = list.Windows.OfType<UILaw>().Single();
        s.Ui.Wait(() => !window.Opening, 90, "the law window at rest");
        s.Take("law", () => $"the law window of {window.Law.GetName(Instance.Country.ID)}, the party leader its proposer, its confirm button picking it");
        s.Ui.Click(window.ConfirmObject!);
        s.Ui.Step(2);
        s.Take("picked", () => $"the law picked: money {page.CostMoney!.Value}, budget {page.CostBudget!.Value}, weeks {page.CostTime!.Value}; the end-of-turn button ready");
        German(s);
        var german = Entry<UICalendarReferendum>(s, Touch(s, 5), UICalendarMenu._Entry.ReferendumAbolish);
        var abolish = List(s, german, german.LawBox!);
        // Any law in force will do here, so the first is taken. An empty list would throw.
        abolish.Directory!.Object.Children.Select(c => c.GetComponent<UILawBox>()!).First().Select();
        var shown = abolish.Windows.OfType<UILaw>().Single();
        s.Ui.Wait(() => !shown.Opening, 90, "the law window at rest");
        s.Ui.Click(shown.ConfirmObject!);
        s.Ui.Step(2);
        s.Take("abolish-de", () => $"in German, a law in force to abolish: {german.Title!.Value}, money {german.CostMoney!.Value}, no budget and no weeks");
    }

    /// <summary>A referendum on abolishing a law, for this week, started by the end-of-turn button.</summary>
    static UICalendarReferendum RunReferendum(Stage s)
    {
        StartGame(s);
        var law = Instance.Country.AvailableLawsRemove.First();
        // Plans with a new _Law built from the same data, not with the country's own law object.
        _Referendum.Plan(_Law._Mode.Remove, new _Law(law.Data), Instance.Turn);
        Calendar.Strip().Initialize();
        s.Ui.Step(2);
        s.Ui.Click(Lib.UI.Game.TurnButton.Object);
        var popup = Calendar.currentWindow!;
        // Returns without waiting for the page to rest, because callers watch the count from its
        // beginning with TakeWhen.
        return (UICalendarReferendum)popup.currentPage!;
    }

    /// <summary>
    /// Built from the labels on the page, not from the referendum's totals, so during the count it
    /// gives the numbers in the picture.
    /// </summary>
    static string Answers(UICalendarReferendum page) =>
        $"turnout {page.TurnoutValue!.Value} ({page.TurnoutPercentage!.Value}); {page.YesDescription!.Value} {page.Yes!.Value!.Value} {page.Yes.Percentage!.Value}, "
        + $"{page.NoDescription!.Value} {page.No!.Value!.Value} {page.No.Percentage!.Value}";

    public static void ReferendumCounting(Stage s)
    {
        var page = RunReferendum(s);
        var r = page.Element;
        // Fires when the larger count shown reaches half of the larger final count: with 600 yes
        // and 400 no at the end, once either side shows 300. The pattern also holds the picture
        // back until displayVotes has at least two entries.
        s.TakeWhen(() => page.AtRest && r.displayVotes is [var yes, var no, ..] && Math.Max(yes, no) >= Math.Max(r.Yes, r.No) * 0.5f, 600, "counting",
            () => $"the citizens' count half-way, its shares growing towards the final ones: {Answers(page)}");
    }

    public static void ReferendumFinal(Stage s)
    {
        var page = RunReferendum(s);
        var r = page.Element;
        // Waits for the count's end state as well as the page's rest, with twice the limit of the
        // half-way picture.
        s.TakeWhen(() => r.displayStatus == 1 && page.AtRest, 1200, "final", () => $"the count at its end: {Answers(page)}; approved {r.Approved}");
        // The popup that ran the count is closed and the week touched again, so the next picture
        // shows how a finished referendum opens.
        Close(s);
        var popup = Touch(s, Instance.Turn);
        var held = (UICalendarReferendum)popup.currentPage!;
        s.Ui.Wait(() => held.AtRest, 90, "the page at rest");
        s.Ui.Step(2);
        s.Take("result", () => $"the held referendum opened again: {Answers(held)}");
        German(s);
        // The popup and its page are fetched anew after the language change, and the caption reads
        // the new page.
        popup = Touch(s, Instance.Turn);
        var german = (UICalendarReferendum)popup.currentPage!;
        s.Ui.Wait(() => german.AtRest, 90, "the page at rest");
        s.Ui.Step(2);
        s.Take("result-de", () => $"the same in German: {german.Title!.Value}: {Answers(german)}");
    }
}
