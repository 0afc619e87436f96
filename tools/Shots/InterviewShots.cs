/*
 * Drives the week popup's interview page with real presses and takes a picture at each stage,
 * first in English and then in German. Each public scenario calls StartGame first, because the
 * helpers read the running game through Instance and the game screen through Lib.UI. A page is
 * reached either with Prepare, from the menu of a future week, or with Running, through the
 * end-of-turn button in the current week. Its slots are then filled by List, which opens a pick
 * list, and Choose, which presses an entry. After German the page is opened again and filled anew,
 * so the second picture never relies on the English page.
 */
using Varnholt.Platform;

namespace Varnholt.Shots;

/// <summary>The interview page of the week popup: planned from the menu, waiting in its week, the promise made on air, and held.</summary>
public static class InterviewShots
{
    static UICalendar Calendar => Lib.UI.Game.Calendar;
    static _Calendar Model => Instance.Country.Calendar!;

    /// <summary>A new game with money for any interview, every promise researched and the first weeks of its calendar empty.</summary>
    static void StartGame(Stage s)
    {
        // The game screen is switched on directly below, without navigation, so the two start
        // windows have to be hidden by hand.
        foreach (var w in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) w.Object.SetActive(false);
        Engine.NewGame(new Instance._Data(Instance._Mode.Random));
        Lib.UI.Game.Object.SetActive(true);
        Instance.Party.Money = 400;
        var country = Instance.Country;
        // Only researches the country lacks are added, so this loop never enters the same ID
        // twice.
        foreach (var d in Lib.Missions.Values.Where(d => d.Plan == _Mission._Plan.Interview && d.Research is not null))
            if (!country.Researches.Exists(r => r.ID == d.Research!.ID)) country.Researches.Add(new _Research(Lib.Researches[d.Research!.ID]));
        // Covers the weeks the scenarios plan in, such as 4 and 5. The model is changed behind the
        // screen's back, so the strip has to be initialised again afterwards.
        foreach (var week in Model.Years[0].Weeks.Take(12)) week.Element = null;
        Calendar.Strip().Initialize();
        Lib.UI.Game.RefreshMoney();
        s.Ui.Step(3);
    }

    /// <summary>
    /// Searched anew at each read and throws when nobody is free. Callers that compare against one
    /// person across a list keep the result in a local.
    /// </summary>
    static _Person Member => Instance.Party.Members.First(m => m.Status == _Person._Status.Active && m.Busy == _Person.BusyFree);

    static UICalendarWindow Touch(Stage s, int turn)
    {
        var popup = Weeks.Touch(s, turn);
        s.Ui.Step(2);
        return popup;
    }

    static void German(Stage s) => Weeks.German(s);

    /// <summary>
    /// Opens the page for a week that is still empty, through the popup's menu. The menu is
    /// scrolled to its end before the press so that the Interview entry can be hit.
    /// </summary>
    static UICalendarInterview Prepare(Stage s, int turn)
    {
        var popup = Touch(s, turn);
        s.Ui.Find<UIScroll>(under: popup.Menu!.Object).VerticalNormalizedPosition = 0;
        s.Ui.Step(2);
        s.Ui.Click(popup.Menu.Buttons[UICalendarMenu._Entry.Interview].Object);
        var page = (UICalendarInterview)popup.currentPage!;
        s.Ui.Wait(() => page.AtRest, 90, "the page at rest");
        s.Ui.Step(2);
        return page;
    }

    /// <summary>
    /// Presses the Choose button that shares a parent with the slot, then returns the list that
    /// opens. Single makes a second list open on the same window an error, so a list must be used
    /// up before the next is opened.
    /// </summary>
    static UIList List(Stage s, UICalendarInterview page, RectTransform slot)
    {
        s.Ui.Click(slot.Object.Parent!.Find("Choose")!);
        var list = page.Window!.Windows.OfType<UIList>().Single();
        s.Ui.Wait(() => !list.Opening, 90, "the pick list at rest");
        s.Ui.Step(2);
        return list;
    }

    /// <summary>
    /// True when the object hit at the centre of o is o itself or something inside it; a miss or a
    /// covering object gives false.
    /// </summary>
    static bool Reachable(Stage s, SceneObject o) => s.Ui.HitAt(s.Ui.ScreenCentre(o)) is { } hit && (hit == o || hit.IsDescendantOf(o));

    /// <summary>Touches the entry the test picks, scrolled into sight first.</summary>
    static void Choose(Stage s, UIList list, Func<SceneObject, bool> which)
    {
        var entry = list.Directory!.Object.Children.First(which);
        // The limit of 30 scrolls keeps an entry that never comes into sight from looping for
        // ever.
        for (int i = 0; i < 30 && !Reachable(s, entry); i++) s.Ui.Scroll(list.Object, -1);
        s.Ui.Click(entry);
        s.Ui.Step(2);
    }

    /// <summary>
    /// The member comes before the medium, since a fresh page offers the member's slot only.
    /// </summary>
    static void PlanOnPage(Stage s, UICalendarInterview page)
    {
        var member = Member;
        Choose(s, List(s, page, page.MemberBox!), c => c.GetComponent<UIPersonBox>()!.Person == member);
        Choose(s, List(s, page, page.MediaBox!), _ => true);
    }

    public static void PrepareScenario(Stage s)
    {
        StartGame(s);
        var page = Prepare(s, 4);
        s.Take("empty", "an interview being planned for week 4: the member's slot only");
        // The list stays open for its picture and the same list is then used for the pick, so it
        // isn't opened twice.
        var members = List(s, page, page.MemberBox!);
        s.Take("members", () => $"the party's active members: {members.Directory!.Object.Children.Count} entries, the busy ones greyed");
        var member = Member;
        Choose(s, members, c => c.GetComponent<UIPersonBox>()!.Person == member);
        var media = List(s, page, page.MediaBox!);
        s.Take("media", () => $"the country's media by reach: {media.Directory!.Object.Children.Count} entries, each with its audience");
        Choose(s, media, _ => true);
        s.Take("picked", () => $"member and medium picked: price {page.CostValue!.Value}; the end-of-turn button ready");
        German(s);
        // Week 5 is used for the German page; neither plan is confirmed with the end-of-turn
        // button.
        var german = Prepare(s, 5);
        PlanOnPage(s, german);
        s.Take("picked-de", () => $"in German: {german.Title!.Value}, price {german.CostValue!.Value}");
    }

    public static void Planned(Stage s)
    {
        StartGame(s);
        // Plans straight in the model instead of through the page, so the strip is refreshed
        // before the week is touched.
        _Interview.Plan(Instance.Country.Media[0], Member, 4);
        Calendar.Strip().RefreshAll();
        s.Ui.Step(2);
        Touch(s, 4);
        s.Take("planned", "week 4: the interview the player planned, its member and medium, and the remove button");
        German(s);
        Touch(s, 4);
        s.Take("planned-de", "week 4 in German: the planned interview and the remove button");
    }

    /// <summary>This week's interview, opened by the end-of-turn button with its audience drawn.</summary>
    static UICalendarInterview Running(Stage s)
    {
        // On a second call in the same turn, after German, the interview from the first call is
        // still there and planning is skipped.
        if (Model.Week?.Element is not _Interview)
        {
            _Interview.Plan(Instance.Country.Media[0], Member, Instance.Turn);
            Calendar.Strip().Initialize();
            s.Ui.Step(2);
        }
        s.Ui.Click(Lib.UI.Game.TurnButton.Object);
        var page = (UICalendarInterview)Calendar.currentWindow!.currentPage!;
        // The popup's slide and the page's own movement are separate, so both must have ended.
        s.Ui.Wait(() => !page.Window!.Opening && page.AtRest, 90, "the page at rest");
        s.Ui.Step(2);
        return page;
    }

    /// <summary>
    /// Picks by mission ID, so the list's order doesn't matter; a promise that isn't on offer
    /// throws.
    /// </summary>
    static void Promise(Stage s, UICalendarInterview page, int mission)
    {
        Choose(s, List(s, page, page.MissionBox!), c => c.GetComponent<UIMissionBox>()!.Mission.ID == mission);
    }

    public static void PromiseParty(Stage s)
    {
        StartGame(s);
        var page = Running(s);
        s.Take("running", () => $"this week's interview: an audience of {page.FollowersValue!.Value}, the medium, the promise's slot");
        var missions = List(s, page, page.MissionBox!);
        s.Take("missions", () => $"the promises on offer: {missions.Directory!.Object.Children.Count}, by kind");
        Choose(s, missions, c => c.GetComponent<UIMissionBox>()!.Mission.ID == Ids.Missions.WinPartyOver);
        // The party's slot is used only after the mission is picked. Any party will do, so the
        // first entry is taken.
        Choose(s, List(s, page, page.PartyBox!), _ => true);
        s.Take("party", () => $"winning a party over, the party picked: ready {page.Requirements2()}");
        German(s);
        var german = Running(s);
        Promise(s, german, Ids.Missions.WinPartyOver);
        Choose(s, List(s, german, german.PartyBox!), _ => true);
        s.Take("party-de", () => $"in German: {german.Title!.Value}, {german.MissionName!.Value}, {german.PartyName!.Value}");
    }

    public static void PromiseSlider(Stage s)
    {
        StartGame(s);
        var page = Running(s);
        Promise(s, page, Ids.Missions.Budget);
        // Counted from the slider's own minimum, so no fixed range is assumed: a minimum of 10
        // would give 50.
        page.SliderSettings!.Value = page.SliderSettings.MinValue + 40;
        s.Ui.Step(2);
        s.Take("slider", () => $"a budget promise: {page.SliderName!.Value} {page.SliderValue!.Value}, from {page.SliderSettings.MinValue} to {page.SliderSettings.MaxValue}");
        German(s);
        var german = Running(s);
        Promise(s, german, Ids.Missions.Happiness);
        german.SliderSettings!.Value = german.SliderSettings.MinValue + 2;
        s.Ui.Step(2);
        s.Take("slider-de", () => $"in German, a happiness promise: {german.SliderName!.Value} {german.SliderValue!.Value}");
    }

    public static void Done(Stage s)
    {
        StartGame(s);
        var page = Running(s);
        Promise(s, page, Ids.Missions.Budget);
        page.SliderSettings!.Value = page.SliderSettings.MinValue + 20;
        s.Ui.Step(2);
        // Running's press of this button opened the page; with the promise now complete, this
        // second press holds the interview. The same week is then touched again to show the
        // result.
        s.Ui.Click(Lib.UI.Game.TurnButton.Object);
        s.Ui.Step(2);
        var popup = Touch(s, Instance.Turn);
        var held = (UICalendarInterview)popup.currentPage!;
        s.Take("done", () => $"the held interview: audience {held.FollowersValue!.Value}, {held.ViewMediaName!.Value}, \"{held.ViewMissionName!.Value}\", {held.ViewPersonName!.Value}");
        German(s);
        var german = (UICalendarInterview)Touch(s, Instance.Turn).currentPage!;
        s.Take("done-de", () => $"in German: \"{german.ViewMissionName!.Value}\"");
    }
}
