/*
 * Plays the week popup's law page through its stages: picking proposer, law and variant, planning,
 * counting, the held result and a rival's proposal. Each scenario begins with Start, directly or
 * through Vote, because proposing needs a seated chamber and free lawmakers. EmptyWeek clears a
 * week, Open shows its popup, and NewLaw or NewRemoval go on to the page; Click, Choose and List
 * then work its slots. Model changes are made before the page or list that must show them is
 * opened, and German likewise comes before the pages that are to be drawn in German.
 */
using System.Globalization;
using Varnholt.Platform;

namespace Varnholt.Shots;

/// <summary>The law page of the week popup, pressed through as a player does: the picks, a pick list, a vote counting and held, a rival's proposal.</summary>
public static class LawPageShots
{
    static UICalendar Calendar => Lib.UI.Game.Calendar;

    /// <summary>A game after its first election, the party with lawmakers free to propose and money to spare.</summary>
    static void Start(Stage s)
    {
        // Elections come first here, as the votes need seated members; PlayUntilSeated gives up
        // after its default of 30 weeks.
        GameShots.Play(s, new Instance._Data(Instance._Mode.Random));
        GameShots.PlayUntilSeated(s);
        var party = Instance.Party;
        // An election may leave the party without lawmakers. One member other than the leader is
        // then promoted, so that there is a proposer to pick.
        if (party.Lawmakers.Count == 0) party.Members.First(m => !m.Leader).Degree = _Person._Degree.Lawmaker;
        foreach (var l in party.Lawmakers) l.Busy = 0;
        party.Money = party.Black = 500;
        Lib.UI.Game.RefreshMoney();
    }

    /// <summary>The game's texts in German from here on; pages opened after it draw them.</summary>
    static void German()
    {
        // The setting is changed before Load, which reads the texts for it. No frame is stepped
        // here.
        Settings.Data.Language = Lib.Languages.First(l => l.Code == "de").ID;
        Language.Load();
    }

    /// <summary>
    /// Opens the week through the calendar, not by a press, and waits for the popup's slide only;
    /// callers wait for the page itself where they need it.
    /// </summary>
    static UICalendarWindow Open(Stage s, _Week week)
    {
        Calendar.Open(week);
        var popup = Calendar.currentWindow!;
        s.Ui.Wait(() => !popup.Opening, 120, "the week popup at rest");
        return popup;
    }

    /// <summary>
    /// Counts from the current turn: 0 is this week, and 3 in turn 30 is the week of turn 33. The
    /// old element is released while the week still holds it, then the calendar redraws that week.
    /// </summary>
    static _Week EmptyWeek(int ahead)
    {
        var week = Instance.Country.Calendar!.GetWeek(Instance.Turn + ahead)!;
        week.Element?.Release();
        week.Element = null;
        Calendar.Refresh(week.ID);
        return week;
    }

    static UICalendarLaw NewLaw(Stage s, int ahead)
    {
        var popup = Open(s, EmptyWeek(ahead));
        s.Ui.Click(popup.Menu!.Buttons[UICalendarMenu._Entry.NewLaw].Object);
        var page = (UICalendarLaw)popup.currentPage!;
        s.Ui.Wait(() => page.AtRest, 60, "the page at rest");
        return page;
    }

    /// <summary>
    /// Opens nothing itself: the slot's Choose button must have been pressed before. Exactly one
    /// list may be open on the page's window.
    /// </summary>
    static UIList List(Stage s, UICalendarLaw page)
    {
        var list = page.Window!.Windows.OfType<UIList>().Single();
        s.Ui.Wait(() => !list.Opening, 120, "the pick list at rest");
        return list;
    }

    static SceneObject Choose(RectTransform slot) => slot.Object.Parent!.Find("Choose")!;

    /// <summary>Scrolls the page's column until the object lies in its view, then presses it as a player would.</summary>
    static void Click(Stage s, UICalendarLaw page, SceneObject o)
    {
        s.Ui.Step(2);
        var view = page.Scroll!.Viewport!.WorldRect;
        // Tries the column from top to bottom in steps of a twentieth: i = 0 sets 1, i = 5 sets
        // 0.75 and i = 20 sets 0. The check comes before the move, so an object already in view
        // isn't scrolled, and the step lets the new position reach the rectangles.
        for (int i = 0; i <= 20; i++)
        {
            var r = o.Transform.WorldRect;
            // One unit of slack on both edges, so rounding doesn't count as out of view.
            if (r.YMax <= view.YMax + 1 && r.Y >= view.Y - 1) break;
            page.Scroll.VerticalNormalizedPosition = 1 - i / 20f;
            s.Ui.Step(1);
        }
        s.Ui.Click(o);
    }

    /// <summary>A constitutional law with several variants, its research made finished so it may be written.</summary>
    static _Law WithVariants()
    {
        var country = Instance.Country;
        foreach (var data in Lib.Laws.Values.Where(d => d.Type == _Law._Type.CONSTITUTIONAL && d.Science != null).OrderBy(d => d.ID))
        {
            // A law already in force can't be written again, and fewer than two amendments would
            // leave nothing to choose between.
            if (country.HasLaw(data.ID) || country.AvailableAmendments(new _Law(data.ID)).Count < 2) continue;
            if (!country.Researches.Exists(r => r.ID == data.ScienceID)) country.Researches.Add(new _Research(data.Science!));
            // Read after the research was added, since that can bring the law into the list. The
            // country's own entry is returned, not the temporary one made for the amendment check.
            if (country.AvailableLawsWriteUI.Find(l => l.ID == data.ID) is { } law) return law;
        }
        // With no such law, the first one that may be written is used, whatever its number of
        // variants.
        return country.AvailableLawsWriteUI.First();
    }

    /// <summary>
    /// Goes from an empty page to a planned vote in English, then fills a removal page in German.
    /// Each list is used up before the next slot is pressed.
    /// </summary>
    public static void Picks(Stage s)
    {
        Start(s);
        var page = NewLaw(s, 3);
        s.Take("empty", "the new-law page of an empty week three weeks ahead: the proposer slot waits for a pick");
        Click(s, page, Choose(page.PersonBox!));
        var persons = List(s, page);
        s.Take("proposers", () => $"the proposer list: {persons.Directory!.Object.Children.Count} lawmakers of the party");
        s.Ui.Click(persons.Directory!.Object.Children[0]);
        s.Ui.Step(3);
        // Chosen before the list is opened, because WithVariants may add a research and so change
        // which laws can be written.
        var law = WithVariants();
        Click(s, page, Choose(page.LawBox!));
        var laws = List(s, page);
        // Selected through the box and not by a press, so it needn't be scrolled into sight. This
        // opens the law window as a child of the list.
        laws.Directory!.Object.Children.Select(c => c.GetComponent<UILawBox>()!).First(b => b.Law.ID == law.ID).Select();
        var window = laws.Windows.OfType<UILaw>().Single();
        s.Ui.Wait(() => !window.Opening, 120, "the law window at rest");
        s.Ui.Step(2);
        s.Take("law-window", () => $"law {law.ID} in the law window from the list, the proposer {window.Law.Lawmaker?.Name} on it, its confirm button at the bottom");
        s.Ui.Click(window.ConfirmObject!);
        s.Ui.Step(3);
        Click(s, page, Choose(page.AmendmentBox!));
        var variants = List(s, page);
        s.Take("variants", () => $"the variants of law {law.ID}: {variants.Directory!.Object.Children.Count} to choose");
        variants.Directory!.Object.Children.Last().GetComponent<UIAmendmentBox>()!.Select();
        s.Ui.Step(3);
        s.Take("picks", () => $"the three picks and the cost: money {page.CostMoney!.Value}, budget {page.CostBudget!.Value}, weeks {page.CostTime!.Value}; the end-of-turn button ready: {page.Requirements()}");
        s.Ui.Click(Lib.UI.Game.TurnButton.Object);
        s.Ui.Step(3);
        s.Take("planned", () => $"after the end-of-turn button: the vote in week {Instance.Week + 3}, the popup closed, money {Instance.Party.Money}");
        // The same week NewLaw was given above, 3 ahead, as the button only confirmed the plan and
        // the turn hasn't moved on.
        var own = Open(s, Instance.Country.Calendar!.GetWeek(Instance.Turn + 3)!);
        s.Ui.Step(2);
        s.Take("planned-own", () => $"the planned vote opened again: its kind, its law and the remove button at the foot, {own.RemoveObject!.ActiveSelf}");
        s.Ui.Click(own.Object.GetComponent<UIParts>()!.Close!.Object);

        German();
        // Five weeks ahead, so that EmptyWeek doesn't clear the vote just planned for three weeks
        // ahead.
        var removal = NewRemoval(s, 5);
        Click(s, removal, Choose(removal.PersonBox!));
        // The first entry was picked as proposer of the vote planned above, so this takes the
        // second.
        s.Ui.Click(List(s, removal).Directory!.Object.Children[1]);
        s.Ui.Step(3);
        var inForceLaw = Instance.Country.AvailableLawsRemoveUI.First();
        Click(s, removal, Choose(removal.LawBox!));
        var inForce = List(s, removal);
        inForce.Directory!.Object.Children.Select(c => c.GetComponent<UILawBox>()!).First(b => b.Law.ID == inForceLaw.ID).Select();
        var shown = inForce.Windows.OfType<UILaw>().Single();
        s.Ui.Wait(() => !shown.Opening, 120, "the law window at rest");
        s.Ui.Click(shown.ConfirmObject!);
        s.Ui.Step(3);
        s.Take("removal-de", () => $"in German, a removal five weeks ahead: {removal.Title!.Value}, {removal.PersonName!.Value}, {removal.LawName!.Value}, {removal.CostName!.Value} {removal.CostMoney!.Value}; no variant row and no budget line");
    }

    /// <summary>
    /// The counterpart of NewLaw: the same path through an emptied week, but by the menu's
    /// RemoveLaw entry.
    /// </summary>
    static UICalendarLaw NewRemoval(Stage s, int ahead)
    {
        var popup = Open(s, EmptyWeek(ahead));
        s.Ui.Click(popup.Menu!.Buttons[UICalendarMenu._Entry.RemoveLaw].Object);
        var page = (UICalendarLaw)popup.currentPage!;
        s.Ui.Wait(() => page.AtRest, 60, "the page at rest");
        return page;
    }

    public static void PickList(Stage s)
    {
        Start(s);
        var country = Instance.Country;
        var page = NewLaw(s, 2);
        Click(s, page, Choose(page.PersonBox!));
        s.Ui.Click(List(s, page).Directory!.Object.Children[0]);
        s.Ui.Step(3);
        var comparer = StringComparer.Create(CultureInfo.InvariantCulture, false);
        // Sorted by name as the list shows them, so that indexes 0 and 2 are its first and third
        // rows.
        var ordered = TextOrder.Sorted(country.AvailableLawsWriteUI, l => Language.Laws[l.ID].Name ?? "", comparer);
        country.VotesCooldown.Add([ordered[0].ID, 10]);
        // Put straight into the week without a proposer. Like the cooldown above, it must be in
        // place before the list opens, so that the row is drawn greyed.
        EmptyWeek(5).Element = new _VoteLaw(_Law._Mode.Write, ordered[2], null);
        Click(s, page, Choose(page.LawBox!));
        var list = List(s, page);
        s.Ui.Step(2);
        s.Take("open", () => $"the law list by name: {list.Directory!.Object.Children.Count} laws; the first in its cooldown and the third planned already, both greyed");
    }

    /// <summary>A law vote of the player's in this week, opened by the end-of-turn button, the party voting for it.</summary>
    static (UICalendarLaw Page, _VoteLaw Vote) Vote(Stage s)
    {
        Start(s);
        var party = Instance.Party;
        EmptyWeek(0);
        // A law with fewer than two variants needs no choice of amendment before its vote.
        var law = Instance.Country.AvailableLawsWriteUI.First(l => Instance.Country.AvailableAmendments(l).Count < 2);
        var vote = _VoteLaw.Confirm(_Law._Mode.Write, law, party.Lawmakers[0], Instance.Turn, null)!;
        // The unheld vote of this week makes the button open its popup instead of ending the turn.
        s.Ui.Click(Lib.UI.Game.TurnButton.Object);
        var popup = Calendar.currentWindow!;
        s.Ui.Wait(() => !popup.Opening, 120, "the popup of the vote");
        s.Ui.Step(2);
        var page = (UICalendarLaw)popup.currentPage!;
        s.Take("waiting", () => $"the vote of this week waits for the party's choice: {page.NoDescription!.Value}, {page.YesDescription!.Value}, {page.AbstainDescription!.Value}");
        // Returns straight after this press, without waiting for the count, so that Counting can
        // still catch it half-way.
        s.Ui.Click(page.Votes[_VoteLaw.For].Button!.Object);
        return (page, vote);
    }

    public static void Counting(Stage s)
    {
        var (page, vote) = Vote(s);
        // Dividing by 2f keeps the half exact: with 101 present the bound is 50.5, so 51 ballots
        // are needed, where whole-number division would accept 50.
        s.TakeWhen(() => vote.displayValues.Sum() >= vote.Present.Count / 2f, 600, "counting",
            () => $"half-way through the count: {string.Join(" / ", vote.displayValues.Take(3))} of {vote.Present.Count} present; the options over the popup's bar, the chamber's seats above them coloured as they vote");
        // Mark stays null until the count is over, which makes it the signal to wait for.
        s.Ui.Wait(() => vote.Mark != null, 2000, "the count's end");
        s.Ui.Step(2);
        s.Take("counted", () => $"the count's end: {string.Join(" / ", vote.displayValues.Take(3))}, approved {vote.Approved}; the chamber stays in sight with every ballot");
    }

    public static void Held(Stage s)
    {
        var (_, vote) = Vote(s);
        s.Ui.Wait(() => vote.Mark != null, 2000, "the count's end");
        s.Ui.Step(2);
        // The open page keeps its English texts, so it is closed and the week opened again after
        // the language changes.
        Calendar.currentWindow?.Close();
        German();
        var page = (UICalendarLaw)Open(s, Instance.Country.Calendar!.Week!).currentPage!;
        s.Ui.Step(2);
        s.Take("held", () => $"the held vote reopened in German: {vote.Votes(0)} {page.NoDescription!.Value}, {vote.Votes(1)} {page.YesDescription!.Value}, {vote.Votes(2)} {page.AbstainDescription!.Value}; approved {vote.Approved}");
    }

    public static void RivalWithdraw(Stage s)
    {
        Start(s);
        // Takes the first lawmaker of any competitor; if none has one, the first member of the
        // first competitor stands in.
        var rival = Instance.Party.Competitors.SelectMany(p => p.Lawmakers).FirstOrDefault() ?? Instance.Party.Competitors[0].Members[0];
        var week = EmptyWeek(4);
        var law = Instance.Country.AvailableLawsWriteUI[0];
        Instance.Country.Calendar!.Add(new _VoteLaw(_Law._Mode.Write, law, rival), week.Turn, _Calendar.Mode.Replace);
        // The vote was built directly and added to the calendar, so the proposer is marked as busy
        // by hand.
        rival.Busy = _Person.BusyLawWrite;
        var popup = Open(s, week);
        var page = (UICalendarLaw)popup.currentPage!;
        s.Ui.Step(2);
        s.Take("planned", () => $"a rival's proposal four weeks ahead by {rival.Name}: the withdrawal for {page.WithdrawValue!.Value} black money, usable with {Instance.Party.Black}");
        s.Ui.Click(popup.Object.GetComponent<UIParts>()!.Close!.Object);
        German();
        var german = (UICalendarLaw)Open(s, week).currentPage!;
        s.Ui.Step(2);
        s.Take("planned-de", () => $"the same in German: {german.IconName!.Value}, {german.WithdrawName!.Value} for {german.WithdrawValue!.Value}");
        // Pressed on the German page, the one now open; the pictures before it only show the
        // price, and the black money is read again for the last caption.
        s.Ui.Click(german.Withdraw!.Object);
        s.Ui.Step(3);
        s.Take("withdrawn", () => $"after the withdrawal: week {week.ID} empty, black money {Instance.Party.Black}");
    }
}
