/*
 * Plans calendar elements of several kinds in empty weeks, following one path for each kind.
 * Prepare touches an empty week and opens the page from its menu, PickStep fills a slot of that
 * page from a list, and Confirm plans the element and checks it and the price paid. The picks are
 * kept by the Plan methods and compared with the planned element at the end. Slots must be filled
 * before Confirm, which receives the price shown on the page after the picks.
 */
using Varnholt.Platform;
using Varnholt.UiDriver;

namespace Varnholt.Play;

/// <summary>Elements planned from an empty week's menu on the strip: a law, a law's removal, a poll, a referendum and a party event.</summary>
public static partial class StandardGamePhase
{
    /// <summary>
    /// An entry without a Button counts as open; it is refused only when it has a Button that takes
    /// no press.
    /// </summary>
    static bool Open(SceneObject entry) => entry.GetComponent<Button>() is not { Interactable: false };

    /// <summary>An empty week ahead touched and one entry of its menu pressed: the page to fill.</summary>
    static T Prepare<T>(PlayRun run, string name, UICalendarMenu._Entry entry, out _Week week) where T : UICalendarPage
    {
        // Without an empty week the run stops here with an exception, before a step of this plan
        // has started.
        var target = EmptyWeekAhead() ?? throw new PlayCheckException($"step {run.StepName}: no empty week ahead on the strip");
        // An out parameter cannot be captured by a lambda, so the steps use the local copy.
        week = target;
        T? page = null;
        run.Step(name + "-week", () =>
        {
            TouchWeek(run, target);
            run.Check(Popup.Menu is { Object.ActiveInHierarchy: true }, $"the empty week {target.ID} shows no menu");
        }, At(Game), $"the empty week {target.ID}");
        run.Step(name + "-page", () =>
        {
            page = MenuEntry<T>(run, entry);
            run.Check(page.ID == UICalendarPage.ViewPrepare, $"the page is in view {page.ID}, not the preparation");
        }, At(Game), $"the {entry} page for week {target.ID}");
        PageHelp(run, name + "-page");
        return page!;
    }

    /// <summary>The pick of one slot: its list opened, an entry pressed, the list closed.</summary>
    static T PickStep<T>(PlayRun run, string name, UICalendarPage page, RectTransform slot, Func<T, bool>? which = null, Action<UIList>? after = null) where T : Component
    {
        T? picked = null;
        run.Step(name, () =>
        {
            var list = OpenList(run, page, slot);
            // An entry must be open, carry the wanted component and pass the caller's filter;
            // without a filter the first two tests decide.
            var entry = Pick(run, list, c => Open(c) && c.GetComponent<T>() is { } t && (which?.Invoke(t) ?? true), typeof(T).Name);
            picked = entry.GetComponent<T>();
            // Runs between the press and the wait for closing, which lets the law picks answer
            // ConfirmLaw while the list is still open; without it, the wait could run out.
            after?.Invoke(list);
            run.Ui.Wait(() => !list.isOpen, 120, "the list closed by the pick");
        }, At(Game), $"a {typeof(T).Name} picked");
        return picked!;
    }

    /// <summary>
    /// The money is read before the step, and the price was read by the caller while the page was
    /// still open. With 900 and a price of 150, the party must be left with 750.
    /// </summary>
    static void Confirm<T>(PlayRun run, string name, _Week week, int price, Func<T, bool>? check = null) where T : _Element
    {
        int money = Party.Money;
        run.Step(name, () =>
        {
            ConfirmPlan(run, week, check);
            run.Check(Party.Money == money - price, $"the party's money is {Party.Money}, not {money} less the price {price}");
        }, At(Game), $"a {typeof(T).Name} planned in week {week.ID} for {price}, money {money}");
    }

    /// <summary>
    /// A missing text or one that is not a whole number counts as 0, and Confirm then expects the
    /// party's money to stay unchanged.
    /// </summary>
    static int Price(Text? shown) => int.TryParse(shown?.Value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>A new law written by one of the party's lawmakers, planned for its vote.</summary>
    static void PlanLaw(PlayRun run)
    {
        var page = Prepare<UICalendarLaw>(run, "law-new", UICalendarMenu._Entry.NewLaw, out var week);
        var person = PickStep<UIPersonBox>(run, "law-new-proposer", page, page.PersonBox!).Person;
        // Laws with two or more available amendments are passed over; those with none or one are
        // accepted.
        var law = PickStep<UILawBox>(run, "law-new-law", page, page.LawBox!, b => Country.AvailableAmendments(b.Law).Count < 2, l => ConfirmLaw(run, l)).Law;
        // The variant is picked only when the chosen law makes the page show its amendment part,
        // so this must follow the law's pick.
        if (page.Amendment is { ActiveSelf: true })
            PickStep<UIAmendmentBox>(run, "law-new-variant", page, page.AmendmentBox!);
        Confirm<_VoteLaw>(run, "law-new-planned", week, Price(page.CostMoney),
            v => v.Mode == _Law._Mode.Write && v.Law?.ID == law.ID && v.Person == person);
    }

    /// <summary>A law in force put to a vote on its removal.</summary>
    static void PlanRemoval(PlayRun run)
    {
        var page = Prepare<UICalendarLaw>(run, "law-remove", UICalendarMenu._Entry.RemoveLaw, out var week);
        var person = PickStep<UIPersonBox>(run, "law-remove-proposer", page, page.PersonBox!).Person;
        var law = PickStep<UILawBox>(run, "law-remove-law", page, page.LawBox!, null, l => ConfirmLaw(run, l)).Law;
        // The mode is part of the check because a new law and a removal both plan a _VoteLaw; the
        // law and the proposer alone would not tell them apart.
        Confirm<_VoteLaw>(run, "law-remove-planned", week, Price(page.CostMoney),
            v => v.Mode == _Law._Mode.Remove && v.Law?.ID == law.ID && v.Person == person);
    }

    static void PlanPoll(PlayRun run)
    {
        var page = Prepare<UICalendarPoll>(run, "poll", UICalendarMenu._Entry.Poll, out var week);
        var poll = PickStep<UIPollBox>(run, "poll-question", page, page.prepareBox!).Poll;
        // The planned poll is matched by the ID of its data with the poll picked from the list.
        Confirm<_Poll>(run, "poll-planned", week, Price(page.MoneyCost), p => p.Data?.ID == poll.ID);
    }

    static void PlanReferendum(PlayRun run)
    {
        var page = Prepare<UICalendarReferendum>(run, "referendum", UICalendarMenu._Entry.ReferendumAdopt, out var week);
        var law = PickStep<UILawBox>(run, "referendum-law", page, page.LawBox!, null, l => ConfirmLaw(run, l)).Law;
        // A referendum has no proposer to pick here, so the law's ID is what ties the planned
        // element to the choice.
        Confirm<_Referendum>(run, "referendum-planned", week, Price(page.CostMoney), r => r.Law?.ID == law.ID);
    }

    static void PlanEvent(PlayRun run)
    {
        var page = Prepare<UICalendarEvent>(run, "event", UICalendarMenu._Entry.Event, out var week);
        var e = PickStep<UIEventBox>(run, "event-kind", page, page.Box!).Event;
        // The planned element's own ID is compared with that of the picked event, with no separate
        // data object between them as there is for a poll.
        Confirm<_Event>(run, "event-planned", week, Price(page.CostMoney), p => p.ID == e.ID);
    }
}
