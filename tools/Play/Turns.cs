using Varnholt.Platform;
using Varnholt.Autoplay;
using Varnholt.UiDriver;

namespace Varnholt.Play;

/// <summary>The end of a turn through the real button, what the turn brings answered, and the automatic play's checks after it.</summary>
static class Turns
{
    /// <summary>A turn that needs more frames than this has hung.</summary>
    const int TurnFrames = Player.MaxTurnFrames;

    /// <summary>What keeps the week from ending, for the failure's message.</summary>
    static string Waiting()
    {
        var element = Instance.Country?.Calendar?.Week?.Element;
        var window = _Calendar.Window as UICalendarWindow;
        return $"this week's {element?.GetType().Name ?? "no element"} ({(element is { Checked: true } ? "answered" : "waiting")}), "
            + $"the week popup {(window is { isOpen: true } ? "open on " + window.currentPage?.GetType().Name : "closed")}, "
            + $"a confirmation {(_Calendar.Window?.SelectedConfirm is null ? "none" : "waiting")}, the screen {UI.Navigation.Current?.Object.Name}";
    }

    public static void Play(PlayRun run, Action<PlayRun>? onPage)
    {
        var ui = run.Ui;
        Player.RunFrames = (condition, frames) => ui.TryWait(condition, frames);
        int before = Instance.Turn;
        // A press may open this week's element, or the tutorial's offer may stand first: each is
        // answered once and the button pressed again, which confirms the answer, a bounded number of times.
        bool answered = false;
        for (int press = 0; press < 8 && Instance.Turn == before; press++)
        {
            run.Settle();
            if (Offers.Answer(run)) continue;
            if (WeekPage.Open is not null && !answered)
            {
                if (onPage is not null) onPage(run);
                else WeekPage.Answer(run);
                answered = true;
                run.Settle();
                if (Instance.Turn != before) break;
            }
            ui.Click(Lib.UI.Game.TurnButton.Object);
            ui.TryWait(() => Instance.RTurn is not null || Instance.Turn != before || WeekPage.Open is not null || Offers.Shown, 120);
        }
        if (Instance.Turn == before)
            throw new PlayCheckException($"step {run.StepName}: the end-of-turn button did not end week {Instance.Week}: {Waiting()}");
        if (!ui.TryWait(() => Instance.RTurn is null, TurnFrames))
            throw new PlayCheckException($"step {run.StepName}: the turn of week {before} did not end within {TurnFrames} frames");
        run.Settle();
        var failures = new List<string>();
        foreach (var check in Player.TurnChecks)
        {
            // The person check acts on the model; the script acts only through presses.
            if (check.Method == ((Func<string?>)PersonPlay.Act).Method) continue;
            if (check() is { } failure) failures.Add(failure);
        }
        if (failures.Count > 0) throw new PlayCheckException($"step {run.StepName}: after turn {Instance.Turn}: {string.Join("; ", failures)}");
    }
}

/// <summary>What stands before the first turn of a new game: the tutorial's offer, answered by its skip.</summary>
static class Offers
{
    public static bool Shown => Lib.UI.Tutorial is { } t && t.ChoiceShown;

    public static bool Answer(PlayRun run)
    {
        if (!Shown) return false;
        run.Ui.Click(Lib.UI.Tutorial.Selection.FindPath("Buttons/Skip") ?? throw new DriverException("the tutorial's offer has no Skip"));
        run.Settle();
        return true;
    }
}

/// <summary>The week page that a press of end of turn opened for this week's element, and the answer a player gives when the script has no other.</summary>
static class WeekPage
{
    /// <summary>This week's element waiting for the player, when its page is open.</summary>
    public static _Element? Open =>
        Instance.Country?.Calendar?.Week?.Element is { Checked: false } e && Window is { } w && w.Object.ActiveInHierarchy ? e : null;

    /// <summary>The week popup on show over the game, if any.</summary>
    public static UICalendarWindow? Window => Lib.UI.Game?.Calendar?.currentWindow is { isOpen: true } w && !w.Object.IsNone() ? w : null;

    /// <summary>
    /// A law vote abstains, a presidential vote takes the party's own candidate or the first, a
    /// research vote the first research, a referendum says yes, an interview promises what needs no
    /// target where it can: each pressed on the page, the end-of-turn button then confirms it.
    /// </summary>
    public static void Answer(PlayRun run)
    {
        var ui = run.Ui;
        var window = Window!;
        if (window.currentPage is UICalendarInterview interview)
        {
            Promise(run, interview);
            return;
        }
        var page = window.currentPage;
        var element = Open;
        SceneObject? press = page switch
        {
            UICalendarLaw law => Usable(law.Votes.LastOrDefault()),
            UICalendarPerson person => Usable(person.PersonEntries.FirstOrDefault(e => e.Person?.Person?.partyID == Instance.Party.ID && Usable(e.Vote) is not null)?.Vote)
                ?? person.PersonEntries.Select(e => Usable(e.Vote)).FirstOrDefault(o => o is not null)
                ?? person.Options.Select(Usable).FirstOrDefault(o => o is not null),
            UICalendarResearch research => research.Votes.Select(Usable).FirstOrDefault(o => o is not null),
            _ => page is null ? null : FindPressable(ui, page.Object, "Yes"),
        };
        if (press is null)
            throw new PlayCheckException($"step {run.StepName}: the turn brought {element?.GetType().Name} in week {Instance.Week} on {page?.GetType().Name}, which the script does not answer");
        ui.Click(press);
        // The count runs to its end before the player goes on.
        if (element is _Vote vote) ui.TryWait(() => !vote.Counting, 3000);
        run.Settle();
    }

    static SceneObject? Usable(UIVote? vote) =>
        vote?.Button is { Interactable: true } b && b.Object.ActiveInHierarchy ? b.Object : null;

    /// <summary>The interview's promise picked from its slot's list (one without a target first), and the target it needs from its own.</summary>
    static void Promise(PlayRun run, UICalendarInterview page)
    {
        if (page.NothingToPromise || page.prepareMission is not null) return;
        var box = Pick<UIMissionBox>(run, page, page.MissionBox!.Object, boxes =>
            boxes.OrderBy(b => UICalendarInterview.TargetOf(b.Mission.ID) switch
            {
                UICalendarInterview._Target.None => 0,
                UICalendarInterview._Target.Slider => 2,
                _ => 1,
            }).First());
        switch (UICalendarInterview.TargetOf(box.Mission.ID))
        {
            case UICalendarInterview._Target.Party: Pick<UIPartyBox>(run, page, page.PartyBox!.Object, l => l[0]); break;
            case UICalendarInterview._Target.Ideology: Pick<UIIdeologyBox>(run, page, page.IdeologyBox!.Object, l => l[0]); break;
            case UICalendarInterview._Target.Law: Pick<UILawBox>(run, page, page.LawBox!.Object, l => l[0]); break;
        }
    }

    /// <summary>Presses a slot, then the chosen entry of the list it opens among those that take a press.</summary>
    static TBox Pick<TBox>(PlayRun run, UICalendarInterview page, SceneObject slot, Func<List<TBox>, TBox> choose) where TBox : UIElement
    {
        // The slot's plus button lies under the picked card's place.
        run.Ui.Click(slot.Parent?.Find("Choose") ?? slot);
        run.Settle();
        var list = page.uiList ?? throw new PlayCheckException($"step {run.StepName}: the slot {slot.Name} opened no list");
        var entries = list.Directory!.Object.Children
            .Where(c => c.ActiveSelf && c.GetComponent<CanvasGroup>() is not { BlocksRaycasts: false })
            .Select(c => c.GetComponent<TBox>()).OfType<TBox>().ToList();
        if (entries.Count == 0) throw new PlayCheckException($"step {run.StepName}: the list of {slot.Name} offers nothing to pick");
        var chosen = choose(entries);
        FrontDoorPhase.ScrollTo(run, chosen.Object);
        run.Ui.Click(chosen.Object);
        run.Settle();
        return chosen;
    }

    static SceneObject? FindPressable(Driver ui, SceneObject under, string name) =>
        ui.FindAll<Button>(under: under).Select(b => b.Object).FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy);
}
