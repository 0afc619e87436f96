using Varnholt.Platform;
using Varnholt.UiDriver;

namespace Varnholt.Play;

/// <summary>The week popup's pages: this week's element opened by the button and answered, and new elements planned from an empty week's menu.</summary>
public static partial class StandardGamePhase
{
    static UICalendar Calendar => Game.Calendar;
    static _Calendar Model => Country.Calendar!;
    static _Element? ThisElement => Model.Week?.Element;

    static UICalendarWindow Popup => Calendar.currentWindow ?? throw new DriverException("no week popup is open");

    static T PageOf<T>() where T : UICalendarPage =>
        Popup.currentPage as T ?? throw new DriverException($"the popup shows {Popup.currentPage?.GetType().Name ?? "no page"}, not {typeof(T).Name}");

    static void PageAtRest(PlayRun run)
    {
        var popup = Popup;
        run.Ui.Wait(() => !popup.Opening && popup.currentPage is { AtRest: true }, 240, "the week page at rest");
        // A popup at rest takes presses only a little after its slide.
        run.Ui.Step(2);
    }

    /// <summary>This week's element opened by the end-of-turn button, as a player meets it.</summary>
    static void OpenThisWeek(PlayRun run, string name, string what)
    {
        run.Step(name, () =>
        {
            run.Ui.Click(Game.TurnButton.Object);
            run.Ui.Wait(() => Calendar.currentWindow is { isOpen: true }, 120, "the week popup");
            PageAtRest(run);
            run.Check(Popup.Week == Model.Week, $"the popup shows week {Popup.Week?.ID}, not this week {Model.Week?.ID}");
        }, At(Game), what);
        PageHelp(run, name);
    }

    // The page kinds whose help topic the script has opened.
    static readonly HashSet<Type> helped = new();

    /// <summary>The help button of a page kind met for the first time: its topic over the popup.</summary>
    static void PageHelp(PlayRun run, string name)
    {
        var popup = Popup;
        if (popup.currentPage is not { } page || popup.HelpObject is not { ActiveInHierarchy: true } help || !helped.Add(page.GetType())) return;
        HelpTopic(run, help, name + "-help", popup.tutorialID);
    }

    static void ClosePopup(PlayRun run, string name) =>
        run.Step(name, () =>
        {
            var popup = Popup;
            run.Ui.Click(PartsOf(popup.Object).Close!.Object);
            run.Ui.Wait(() => !popup.isOpen, 120, "the popup closed");
        }, At(Game));

    /// <summary>The strip's cell of a week touched: its popup at rest.</summary>
    static void TouchWeek(PlayRun run, _Week week)
    {
        var cell = Calendar.Strip().Elements.FirstOrDefault(c => c.Week == week) ?? throw new DriverException($"week {week.ID} has no cell on the strip");
        run.Ui.Click(cell.Object);
        run.Ui.Wait(() => Calendar.currentWindow is { isOpen: true } p && p.Week == week, 120, "the week popup");
        PageAtRestOrMenu(run);
    }

    static void PageAtRestOrMenu(PlayRun run)
    {
        var popup = Popup;
        run.Ui.Wait(() => !popup.Opening && (popup.currentPage is null || popup.currentPage.AtRest), 240, "the week popup at rest");
        run.Ui.Step(2);
    }

    /// <summary>The first week on the strip from some weeks ahead that holds nothing and is no past week.</summary>
    static _Week? EmptyWeekAhead(int from = 2) =>
        Calendar.Strip().Elements.Select(c => c.Week).OfType<_Week>()
            .Where(w => w.Turn >= Instance.Turn + from && w.Element is null).OrderBy(w => w.Turn).FirstOrDefault();

    /// <summary>An entry of an empty week's menu pressed, scrolled into view first as a player does.</summary>
    static T MenuEntry<T>(PlayRun run, UICalendarMenu._Entry entry) where T : UICalendarPage
    {
        var popup = Popup;
        var button = popup.Menu!.Buttons[entry].Object;
        RevealIn(run, popup.Menu.Object, button);
        run.Ui.Click(button);
        run.Ui.Wait(() => popup.currentPage is T { AtRest: true } && !popup.Opening, 240, "the page at rest");
        run.Ui.Step(2);
        return (T)popup.currentPage!;
    }

    /// <summary>Scrolls the wheel over a scrolling column until the object lies inside its view.</summary>
    static void RevealIn(PlayRun run, SceneObject column, SceneObject o)
    {
        var scroll = o.GetComponentInParent<ScrollRect>() ?? column.GetComponentsInChildren<ScrollRect>().FirstOrDefault();
        if (scroll?.Viewport is null) return;
        for (int i = 0; i < 40; i++)
        {
            var view = scroll.Viewport.WorldRect;
            var r = o.Transform.WorldRect;
            if (r.YMax <= view.YMax + 1 && r.Y >= view.Y - 1) break;
            run.Ui.Scroll(scroll.Viewport.Object, r.Y < view.Y ? -1 : 1);
        }
        run.Ui.Step(2);
    }

    /// <summary>A pick list opened by a slot's choose button.</summary>
    static UIList OpenList(PlayRun run, UICalendarPage page, RectTransform slot)
    {
        var choose = slot.Object.Parent!.Find("Choose") ?? throw new DriverException($"{slot.Object.Name} has no choose button");
        RevealIn(run, page.Object, choose);
        run.Ui.Click(choose);
        var list = page.Window!.Windows.OfType<UIList>().Single();
        run.Ui.Wait(() => !list.Opening, 120, "the pick list at rest");
        run.Ui.Step(2);
        return list;
    }

    static bool Reachable(PlayRun run, SceneObject o) => run.Ui.HitAt(run.Ui.ScreenCentre(o)) is { } hit && (hit == o || hit.IsDescendantOf(o));

    /// <summary>The first entry of a pick list that fits, scrolled to and pressed.</summary>
    static SceneObject Pick(PlayRun run, UIList list, Func<SceneObject, bool> which, string what)
    {
        var entry = list.Directory!.Object.Children.FirstOrDefault(c => c.ActiveSelf && which(c)) ?? throw new DriverException($"the list has no {what}");
        for (int i = 0; i < 40 && !Reachable(run, entry); i++) run.Ui.Scroll(list.Object, -1);
        run.Ui.Click(entry);
        run.Ui.Step(2);
        return entry;
    }

    /// <summary>The law window a law box of a list opened, confirmed by its button.</summary>
    static void ConfirmLaw(PlayRun run, UIList list)
    {
        var window = list.Windows.OfType<UILaw>().Single();
        run.Ui.Wait(() => !window.Opening, 120, "the law window at rest");
        run.Ui.Step(2);
        run.Ui.Click(window.ConfirmObject!);
        run.Ui.Step(3);
    }

    /// <summary>The plan on the open page confirmed by the end-of-turn button: the popup closes and the week holds the element.</summary>
    static void ConfirmPlan<T>(PlayRun run, _Week week, Func<T, bool>? check = null) where T : _Element
    {
        run.Check(Calendar.SelectedRequirements?.Invoke() ?? false, "the end-of-turn button is not ready for the plan");
        run.Ui.Click(Game.TurnButton.Object);
        run.Ui.Wait(() => Calendar.currentWindow is not { isOpen: true }, 120, "the popup closed by the plan");
        run.Check(week.Element is T, $"week {week.ID} holds {week.Element?.GetType().Name ?? "nothing"}, not a {typeof(T).Name}");
        if (check is not null) run.Check(check((T)week.Element!), $"the planned {typeof(T).Name} differs from the page's picks");
        run.Check(Instance.Turn == TurnBefore, "the plan's press ended the week");
    }

    static int TurnBefore;

    // ---- votes of this week ----

    /// <summary>A law vote: the party votes for the law it proposed, and abstains on the others; the count runs to its end.</summary>
    static void LawVote(PlayRun run)
    {
        var vote = (_VoteLaw)ThisElement!;
        bool own = vote.Person?.partyID == Party.ID;
        string name = own ? (vote.Mode == _Law._Mode.Write ? "law-new-vote" : "law-remove-vote") : $"law-vote-{Instance.Turn:000}";
        OpenThisWeek(run, name, $"the {vote.Mode} vote on law {vote.Law?.ID}, proposed by {vote.Person?.Party?.Acronym}");
        int option = own ? _VoteLaw.For : _VoteLaw.Abstain;
        int lawsBefore = Country.Laws.Count;
        bool inForce = Country.HasLaw(vote.Law!.ID);
        run.Step(name + "-cast", () =>
        {
            var page = PageOf<UICalendarLaw>();
            run.Ui.Click(page.Votes[option].Button!.Object);
            run.Ui.Wait(() => vote.Mark is not null, 3000, "the count's end");
            run.Ui.Step(2);
            run.Check(vote.Checked, "the vote is not held");
            if (vote.Approved && vote.Mode == _Law._Mode.Write && vote.Law.CostTurns == 0)
                run.Check(Country.HasLaw(vote.Law.ID), $"law {vote.Law.ID} was approved but is not in force");
            if (vote.Approved && vote.Mode == _Law._Mode.Remove)
                run.Check(!Country.HasLaw(vote.Law.ID), $"law {vote.Law.ID} was removed but is still in force");
            if (!vote.Approved) run.Check(Country.HasLaw(vote.Law.ID) == inForce && Country.Laws.Count == lawsBefore, "a rejected vote changed the laws");
        }, At(Game), $"the party's ballot {(own ? "for" : "abstain")} on law {vote.Law.ID}; {lawsBefore} laws before, the laws as the count decides");
    }

    /// <summary>A vote on the head of government: the party's own candidate where it has one, else the first.</summary>
    static void PersonVote(PlayRun run)
    {
        var vote = (_VotePerson)ThisElement!;
        OpenThisWeek(run, $"president-vote-{Instance.Turn:000}", "the vote on the head of government");
        run.Step($"president-vote-{Instance.Turn:000}-cast", () =>
        {
            var page = PageOf<UICalendarPerson>();
            var entries = page.PersonEntries.Where(e => e.Vote is { Object.ActiveSelf: true, Button: { Interactable: true } }).ToList();
            if (entries.Count > 0)
            {
                var entry = entries.FirstOrDefault(e => e.Person?.Person.partyID == Party.ID) ?? entries[0];
                run.Ui.Click(entry.Vote!.Button!.Object);
            }
            run.Ui.Wait(() => vote.Mark is not null, 4000, "the count's end");
            run.Ui.Step(2);
            run.Check(vote.Checked, "the vote is not held");
            var president = Country.Parliament!.Government!.President;
            run.Check(president is not null, "no head of government after the vote");
        }, At(Game), $"the party's ballot for its own candidate where it has one; a head of government after the count");
    }

    /// <summary>A research vote: the party's ballot for the first research; the chosen one becomes the country's research.</summary>
    static void ResearchVote(PlayRun run)
    {
        var vote = (_VoteResearch)ThisElement!;
        OpenThisWeek(run, $"research-vote-{Instance.Turn:000}", $"the research vote on {vote.Researches.Count} researches");
        run.Step($"research-vote-{Instance.Turn:000}-cast", () =>
        {
            var page = PageOf<UICalendarResearch>();
            if (page.Votes.FirstOrDefault(v => v.Object.ActiveInHierarchy && v.Button is { Interactable: true }) is { } ballot)
                run.Ui.Click(ballot.Button!.Object);
            run.Ui.Wait(() => vote.Mark is not null, 4000, "the count's end");
            run.Ui.Step(2);
            run.Check(vote.Checked, "the vote is not held");
            run.Check(Country.ResearchCurrent is { } r && vote.Researches.Exists(x => x.ID == r.ID) || Country.ResearchCurrent is null,
                $"the country researches {Country.ResearchCurrent?.ID}, none of the vote's");
        }, At(Game), $"the party's ballot for the first research; the country's research one of the vote's");
    }

    /// <summary>An element whose page only shows its count (an election, a poll, a referendum, a fundraiser): watched to its final view.</summary>
    static void Watch(PlayRun run, string name, Func<bool> final, string what, Action? checks = null)
    {
        OpenThisWeek(run, name, what);
        run.Step(name + "-final", () =>
        {
            run.Ui.Wait(final, 4000, "the count's end");
            run.Ui.Step(2);
            checks?.Invoke();
        }, At(Game), what + ", counted");
    }

    /// <summary>What the turn's page asks when the script did not open it itself: the default ballot, pressed.</summary>
    static void OnPage(PlayRun run)
    {
        var page = Calendar.currentWindow?.currentPage;
        if (page is null || ThisElement is not _Vote { Checked: false } vote) return;
        var ballot = page.Object.GetComponentsInChildren<UIVote>().LastOrDefault(v => v.Button is { Interactable: true } && v.Button.Object.ActiveInHierarchy);
        if (ballot is not null) run.Ui.Click(ballot.Button!.Object);
        run.Ui.Wait(() => vote.Mark is not null, 4000, "the count's end");
    }
}

/// <summary>The interview of this week: a promise picked from the missions on offer, with its target where it needs one.</summary>
public static partial class StandardGamePhase
{
    static bool promised;

    static void Interview(PlayRun run)
    {
        var interview = (_Interview)ThisElement!;
        OpenThisWeek(run, $"interview-{Instance.Turn:000}", $"the interview with {interview.Member?.Name}");
        var page = PageOf<UICalendarInterview>();
        int missions = Party.Missions.Count;
        if (!page.NothingToPromise && !promised)
        {
            UIList? list = null;
            run.Step($"interview-{Instance.Turn:000}-promises", () => list = OpenList(run, page, page.MissionBox!), At(Game), "the promises on offer");
            _Mission? mission = null;
            run.Step($"interview-{Instance.Turn:000}-promise", () =>
            {
                var entry = Pick(run, list!, c => c.GetComponent<UIMissionBox>() is { } b
                    && UICalendarInterview.TargetOf(b.Mission.ID) is UICalendarInterview._Target.None or UICalendarInterview._Target.Slider
                    && c.GetComponent<Button>() is not { Interactable: false }, "promise without a target to pick");
                mission = entry.GetComponent<UIMissionBox>()!.Mission;
                run.Ui.Wait(() => !list!.isOpen, 120, "the list closed by the pick");
                run.Check(page.prepareMission?.ID == mission.ID, $"the page holds promise {page.prepareMission?.ID}, not {mission.ID}");
                run.Check(page.Requirements2(), "the interview is not ready with its promise");
            }, At(Game), "a promise picked");
            run.Step($"interview-{Instance.Turn:000}-held", () =>
            {
                run.Ui.Click(Game.TurnButton.Object);
                run.Ui.Wait(() => Calendar.currentWindow is not { isOpen: true }, 120, "the popup closed");
                run.Check(interview.Checked, "the interview is not held");
                run.Check(Party.Missions.Count == missions + 1 && Party.Missions.Exists(m => m.ID == mission!.ID),
                    $"the party has {Party.Missions.Count} missions, not {missions + 1} with promise {mission!.ID}");
                run.Check(Instance.Turn == TurnBefore, "the promise's press ended the week");
                promised = true;
            }, At(Game), $"promise {mission?.ID} among the party's {Party.Missions.Count} missions");
        }
        else
            run.Step($"interview-{Instance.Turn:000}-held", () =>
            {
                if (!page.NothingToPromise)
                {
                    // Nothing more is promised: the list's first promise without a target.
                    var list = OpenList(run, page, page.MissionBox!);
                    Pick(run, list, c => c.GetComponent<UIMissionBox>() is { } b
                        && UICalendarInterview.TargetOf(b.Mission.ID) is UICalendarInterview._Target.None or UICalendarInterview._Target.Slider
                        && c.GetComponent<Button>() is not { Interactable: false }, "promise without a target to pick");
                    run.Ui.Wait(() => !list.isOpen, 120, "the list closed by the pick");
                }
                run.Ui.Click(Game.TurnButton.Object);
                run.Ui.Wait(() => Calendar.currentWindow is not { isOpen: true }, 120, "the popup closed");
                run.Check(interview.Checked, "the interview is not held");
            }, At(Game), "the interview held");
    }
}

/// <summary>An event of this week: an answer pressed where the page offers one, the party's money or black money paying it.</summary>
public static partial class StandardGamePhase
{
    static void EventWeek(PlayRun run)
    {
        var e = (_Event)ThisElement!;
        OpenThisWeek(run, $"event-{Instance.Turn:000}", $"event {e.ID} in effect");
        var page = PageOf<UICalendarEvent>();
        var answer = new[] { page.DonateButton, page.FixButton, page.StealButton, page.SupressButton }
            .FirstOrDefault(b => b is { Interactable: true } && b.Object.ActiveInHierarchy);
        if (answer is null) return;
        int money = Party.Money, black = Party.Black;
        run.Step($"event-{Instance.Turn:000}-answer", () =>
        {
            run.Ui.Click(answer.Object);
            run.Ui.Step(2);
            run.Check(!answer.Interactable, "the answer's button takes presses still");
            run.Check(Party.Money != money || Party.Black != black || Country.Budget >= 0, "the answer changed nothing");
        }, At(Game), $"the answer {answer.Object.Name}, money {money}, black money {black}");
    }
}
