/*
 * Shoots the event page on two paths. On the first, an empty week is touched, the event entry of
 * its menu pressed, an event picked from the list and its slider set, so that the prices can be
 * read off the page. On the second, an event is put into the current week of the model, its page
 * opened with the end-of-turn button and one of its answers pressed. Each scenario starts its own
 * game, and pages are left to come to rest before they are used. After the change to German the
 * page is fetched again, as the earlier one belongs to the English popup.
 */
using Varnholt.Platform;

namespace Varnholt.Shots;

/// <summary>The event page of the week popup: a party event planned from the menu, and the answers to an event in effect.</summary>
public static class EventShots
{
    static UICalendar Calendar => Lib.UI.Game.Calendar;
    static _Calendar Model => Instance.Country.Calendar!;

    /// <summary>A new game with money for any event and the first weeks of its calendar empty.</summary>
    static void StartGame(Stage s)
    {
        foreach (var w in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) w.Object.SetActive(false);
        Engine.NewGame(new Instance._Data(Instance._Mode.Random));
        Lib.UI.Game.Object.SetActive(true);
        // Set after NewGame, because the party belongs to the game that call creates. RefreshMoney
        // below then brings the screen in line with both amounts.
        Instance.Party.Money = 400;
        Instance.Party.Black = 400;
        foreach (var week in Model.Years[0].Weeks.Take(12)) week.Element = null;
        Calendar.Strip().Initialize();
        Lib.UI.Game.RefreshMoney();
        s.Ui.Step(3);
    }

    static UICalendarWindow Touch(Stage s, int turn) => Weeks.Touch(s, turn);

    static void German(Stage s) => Weeks.German(s);

    /// <summary>
    /// The week must be empty, as the popup's menu is used without a check. The menu is scrolled to
    /// its middle and given two steps, so that the entry is pressed where it then stands. The event
    /// page is the current page from that press on, which is why it is read afterwards.
    /// </summary>
    static UICalendarEvent PrepareEvent(Stage s, int turn)
    {
        var popup = Touch(s, turn);
        s.Ui.Find<UIScroll>(under: popup.Menu!.Object).VerticalNormalizedPosition = 0.5f;
        s.Ui.Step(2);
        s.Ui.Click(popup.Menu.Buttons[UICalendarMenu._Entry.Event].Object);
        var page = (UICalendarEvent)popup.currentPage!;
        s.Ui.Wait(() => page.AtRest, 90, "the page at rest");
        s.Ui.Step(2);
        return page;
    }

    /// <summary>
    /// The button is looked up beside the event's box, under the same parent. Single throws unless
    /// exactly one pick list is open in the page's window, so an earlier list has to be gone before
    /// this is called.
    /// </summary>
    static UIList List(Stage s, UICalendarEvent page)
    {
        s.Ui.Click(page.Box!.Object.Parent!.Find("Choose")!);
        var list = page.Window!.Windows.OfType<UIList>().Single();
        s.Ui.Wait(() => !list.Opening, 90, "the pick list at rest");
        s.Ui.Step(2);
        return list;
    }

    /// <summary>
    /// Finds the entry by the ID of its event, and First throws if the list does not offer it. The
    /// slider is set after the pick, because it belongs to the chosen event: a page without one
    /// shows no slider yet.
    /// </summary>
    static void Pick(Stage s, UICalendarEvent page, int id, int value)
    {
        var list = List(s, page);
        s.Ui.Click(list.Directory!.Object.Children.First(c => c.GetComponent<UIEventBox>()!.Event.ID == id));
        s.Ui.Step(2);
        page.Slider!.Value = value;
        s.Ui.Step(2);
    }

    /// <summary>
    /// Black money is named by its amount just while its cost object is active; otherwise the text
    /// says there is none, so a hidden figure is not reported.
    /// </summary>
    static string Prices(UICalendarEvent page) =>
        $"{page.SliderName!.Value} {page.SliderValue!.Value}, money {page.CostMoney!.Value}"
        + (page.CostBlackObject!.ActiveSelf ? $", black money {page.CostBlack!.Value}" : ", no black money");

    public static void Prepare(Stage s)
    {
        StartGame(s);
        var page = PrepareEvent(s, 4);
        s.Take("empty", "a party event being planned for week 4: the event's slot, no slider or price yet");
        // The steps of Pick are written out here, so that the open list can be shot before an
        // entry is pressed.
        var list = List(s, page);
        s.Take("list", () => $"the party events the research has opened: {list.Directory!.Object.Children.Count} entries, a coup's and a revolution's with their chance");
        s.Ui.Click(list.Directory!.Object.Children.First(c => c.GetComponent<UIEventBox>()!.Event.ID == Ids.Events.DonationDrive));
        s.Ui.Step(2);
        page.Slider!.Value = 6;
        s.Ui.Step(2);
        s.Take("picked", () => $"the donation drive picked and the slider moved: {Prices(page)}; the end-of-turn button ready");
        German(s);
        var german = PrepareEvent(s, 5);
        Pick(s, german, Ids.Events.DonationDrive, 4);
        s.Take("picked-de", () => $"in German: {german.NewEventName!.Value}, {german.EventName!.Value}, {Prices(german)}");
    }

    public static void PrepareCoup(Stage s)
    {
        StartGame(s);
        var page = PrepareEvent(s, 4);
        Pick(s, page, Ids.Events.Coup, (int)page.Slider!.MinValue);
        var chance = Instance.Country.ChanceCoup;
        // The slider is set relative to the country's own chance, which differs between random
        // games: a chance of 12 gives 16 here and 14 in the German shot.
        page.Slider!.Value = chance + 4;
        s.Ui.Step(2);
        s.Take("picked", () => $"a coup at the country's chance of {chance}% plus 4: {Prices(page)}");
        German(s);
        var german = PrepareEvent(s, 5);
        Pick(s, german, Ids.Events.Coup, chance + 2);
        s.Take("picked-de", () => $"in German: {Prices(german)}");
    }

    /// <summary>A system event placed on this week, started by the end-of-turn button's opening of its page.</summary>
    static UICalendarEvent RunEvent(Stage s, int id, bool president)
    {
        StartGame(s);
        // Lowers the presidents of all parties first, so the flag alone decides: without it no
        // party member holds the office, with it one active member of the player's party does.
        // Naming the new president before this loop would undo it.
        foreach (var party in Instance.Country.Parties)
            foreach (var m in party.Members.Where(m => m.Degree == _Person._Degree.President))
                m.Degree = _Person._Degree.Lawmaker;
        if (president) Instance.Party.Members.First(m => m.Status == _Person._Status.Active).Degree = _Person._Degree.President;
        // Event ids count from one and the list from zero, so id 2 is taken from index 1. Turns
        // and TurnsLeft start equal, which leaves the whole duration of six weeks to run.
        var e = new _Event(Lib.Events[id - 1], 0) { Turns = 6, TurnsLeft = 6 };
        Model.Add(e, Instance.Turn, _Calendar.Mode.Replace);
        Calendar.Strip().Initialize();
        s.Ui.Step(2);
        s.Ui.Click(Lib.UI.Game.TurnButton.Object);
        var popup = Calendar.currentWindow!;
        // Two waits, since the popup opens first and its page may still be moving after that. The
        // page is read between them, once the popup stands.
        s.Ui.Wait(() => !popup.Opening, 90, "the popup at rest");
        var page = (UICalendarEvent)popup.currentPage!;
        s.Ui.Wait(() => page.AtRest, 90, "the page at rest");
        s.Ui.Step(2);
        return page;
    }

    /// <summary>
    /// An answer counts when the parent of its button is active in the hierarchy, so hidden ones
    /// are left out. One that shows but cannot be pressed is marked, as in "Fix (disabled)" for a
    /// label of Fix.
    /// </summary>
    static string Answers(UICalendarEvent page) =>
        string.Join(", ", new[] { (page.DonateButton, page.DonateName), (page.FixButton, page.FixName), (page.StealButton, page.StealName), (page.SupressButton, page.SupressName) }
            .Where(a => a.Item1!.Object.Parent!.ActiveInHierarchy).Select(a => a.Item2!.Value + (a.Item1!.Interactable ? "" : " (disabled)")));

    /// <summary>
    /// The button comes in as a function of the page, because the page does not exist until
    /// RunEvent has opened it. The shots before and after the press use the same text, so the two
    /// lists of answers can be compared.
    /// </summary>
    static void AnswerShots(Stage s, int id, bool president, Func<UICalendarEvent, Button> press, bool suppression = false)
    {
        var page = RunEvent(s, id, president);
        s.Take("offered", () => $"{page.Name!.Value} in effect this week, {page.DurationValue!.Value} weeks: {Answers(page)}");
        s.Ui.Click(press(page).Object);
        s.Ui.Step(2);
        s.Take("answered", () => $"after the answer every button is disabled, {page.DurationValue!.Value}{page.DurationTotal!.Value} weeks: {Answers(page)}");
        German(s);
        // The turn has not been ended, so Instance.Turn still names the week of the answered
        // event, and touching it shows the answer as the model kept it.
        var popup = Touch(s, Instance.Turn);
        var german = (UICalendarEvent)popup.currentPage!;
        s.Ui.Wait(() => german.AtRest, 90, "the page at rest");
        s.Ui.Step(2);
        s.Take("answered-de", () => $"opened again, in German: {german.Name!.Value}: {Answers(german)}");
        if (!suppression) return;
        // An event that takes suppression, planned two weeks on: its answer shows, usable only in its week.
        s.Ui.Click(popup.Object.GetComponent<UIParts>()!.Close!.Object);
        // Index 4 of the zero-based list. Two weeks on from turn 1 is week 3, so the answered
        // event in the current week is left alone.
        Model.Add(new _Event(Lib.Events[4], 0) { Turns = 4, TurnsLeft = 4 }, Instance.Turn + 2, _Calendar.Mode.Replace);
        var coming = (UICalendarEvent)Touch(s, Instance.Turn + 2).currentPage!;
        s.Ui.Wait(() => coming.AtRest, 90, "the page at rest");
        s.Ui.Step(2);
        s.Take("supress-de", () => $"in German, an event of a coming week that takes suppression: {coming.Name!.Value}: {Answers(coming)}");
    }

    /// <summary>
    /// Event 2 with no president in office, answered by donating.
    /// </summary>
    public static void Answers(Stage s) => AnswerShots(s, 2, false, page => page.DonateButton!);

    /// <summary>
    /// The same event with the player's party holding the presidency, answered by fixing, followed
    /// by the extra shot of a coming event.
    /// </summary>
    public static void AnswersPresident(Stage s) => AnswerShots(s, 2, true, page => page.FixButton!, suppression: true);
}
