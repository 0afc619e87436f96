/*
 * Plays the side windows of the running game by pressing their real buttons and checks after each
 * press that the window and the game's state agree. TabWindow is the shared path: it opens a
 * window, walks its tabs, opens their help topics and hands each tab to a callback, which goes on
 * into the law, research and yearbook popups. Popups found inside one step are kept in locals that
 * the following steps use, so the steps must run in the order written. The opening buttons also
 * close their windows, so each routine has to know which state it starts from. A tab or box that
 * cannot be pressed is skipped without a failure.
 */
using Varnholt.Platform;
using Varnholt.UiDriver;

namespace Varnholt.Play;

/// <summary>The game's windows and their tabs, opened by their buttons, with the help topics their buttons open.</summary>
public static partial class StandardGamePhase
{
    /// <summary>
    /// Throws where the parts are missing, so callers can use the result without a null check of
    /// their own.
    /// </summary>
    static UIParts PartsOf(SceneObject o) => o.GetComponent<UIParts>() ?? throw new DriverException($"{o.Name} has no parts");

    /// <summary>
    /// A tab without a button counts as not taking presses, and so does one whose own object is
    /// inactive or sits under an inactive parent.
    /// </summary>
    static bool Takes(UIParts tab) => tab.Button is { Interactable: true } && tab.Object.ActiveInHierarchy;

    /// <summary>Waits until a window's slide is over and the screens are still.</summary>
    static void Rest(PlayRun run, UIWindow w) =>
        run.Ui.Wait(() => !w.Opening && !UI.Navigation.Running, 240, $"{w.Object.Name} at rest");

    /// <summary>The year calendar opened by its button; in a later year also the year before, by the year bar's back button.</summary>
    static void YearCalendar(PlayRun run)
    {
        var calendar = Game.Calendar;
        var model = Country.Calendar!;
        run.Step("calendar-open", () =>
        {
            run.Ui.Click(Game.CalendarButton.Object);
            Rest(run, calendar);
            run.Check(calendar.isOpen, "the year calendar did not open");
            run.Check(calendar.SelectedYear == model.Year, $"the calendar shows {calendar.SelectedYear?.Date}, not the current year {model.Year?.Date}");
            // The count and the membership loop work together: equal counts alone would pass with
            // another year's cells, and membership alone would pass with weeks missing.
            run.Check(calendar.Elements.Length == model.Year!.Weeks.Count, $"{calendar.Elements.Length} cells for {model.Year.Weeks.Count} weeks");
            foreach (var cell in calendar.Elements)
                run.Check(cell.Week is { } w && model.Year.Weeks.Contains(w), $"a cell shows a week outside {model.Year.Date}");
        }, At(Game), $"the year {model.Year?.Date}, {model.Year?.Weeks.Count(w => w.Element is not null)} weeks planned");
        // The index is 0 in the first year and -1 if the year is not in the list; both skip the
        // step, so the lookup of the year before cannot run below the list's start. With two years
        // and the second current, the index is 1 and the year before is entry 0.
        if (model.Years.IndexOf(model.Year!) > 0)
        {
            var before = model.Years[model.Years.IndexOf(model.Year!) - 1];
            run.Step("calendar-past-year", () =>
            {
                run.Ui.Click(calendar.BackObject!);
                run.Ui.Step(2);
                run.Check(calendar.SelectedYear == before, $"the calendar shows {calendar.SelectedYear?.Date}, not {before.Date}");
                run.Check(calendar.Elements.All(c => c.Week is { } w && before.Weeks.Contains(w)), "a cell of the past year shows another year's week");
            }, At(Game), $"the past year {before.Date}, {before.Weeks.Count(w => w.Element is not null)} weeks held");
        }
        run.Step("calendar-close", () =>
        {
            // The same button that opened the calendar closes it, so this press relies on the
            // calendar still being open.
            run.Ui.Click(Game.CalendarButton.Object);
            run.Ui.Wait(() => !calendar.isOpen, 120, "the calendar closed");
        }, At(Game));
    }

    /// <summary>
    /// A side window opened by its button and every tab of it pressed; where a tab's help button shows,
    /// its topic opened and closed. The window stays open for the caller when asked.
    /// </summary>
    static void TabWindow(PlayRun run, UITabWindow w, Button opener, string name, bool keepOpen = false, Action<UITabPage>? onTab = null)
    {
        // The opener is pressed only on a closed window, because on an open one the same press
        // would close it.
        if (!w.isOpen)
            run.Step(name + "-open", () =>
            {
                run.Ui.Click(opener.Object);
                Rest(run, w);
                run.Check(w.isOpen, $"the {name} window did not open");
            }, At(Game));
        foreach (var page in w.Pages)
        {
            // Judged after the window is open, since an inactive parent makes a tab fail the test.
            if (!Takes(page.Tab)) continue;
            var pageName = name + "-" + page.Object.Name.ToLowerInvariant();
            run.Step(pageName, () =>
            {
                // The tab already on show is not pressed, but it is still checked like the others.
                if (!ReferenceEquals(w.current, page)) run.Ui.Click(page.Button.Object);
                run.Ui.Step(3);
                run.Check(ReferenceEquals(w.current, page) && page.Object.ActiveSelf, $"the {page.Object.Name} tab is not on show");
            }, At(Game), $"the {page.Object.Name} tab");
            // Read again for each tab, as the button's visibility and the topic's number belong to
            // the tab now on show.
            if (w.HelpButton is { } help && help.Object.ActiveInHierarchy && page.HelpTopic != UITabPage.NoHelp)
                HelpTopic(run, help.Object, pageName + "-help", page.HelpTopic);
            // Called between steps, not inside one, because the callbacks run steps of their own;
            // they must leave the side window open for the next tab.
            onTab?.Invoke(page);
        }
        if (!keepOpen) CloseSide(run, w, opener, name);
    }

    /// <summary>
    /// Expects the window to be open: the opener's press toggles it, and the wait ends only when it
    /// is closed and no screen transition runs.
    /// </summary>
    static void CloseSide(PlayRun run, UIWindow w, Button opener, string name) =>
        run.Step(name + "-close", () =>
        {
            run.Ui.Click(opener.Object);
            run.Ui.Wait(() => !w.isOpen && !UI.Navigation.Running, 120, $"the {name} window closed");
        }, At(Game));

    /// <summary>A help button pressed: its topic over the window, then closed by the topic's forward button.</summary>
    static void HelpTopic(PlayRun run, SceneObject button, string name, int? topic = null)
    {
        run.Step(name, () =>
        {
            // A window at rest takes presses again only a little after its slide: pressed until the topic comes.
            for (int i = 0; i < 8 && !TopicShown(topic); i++)
            {
                // Each round presses at most once and then waits briefly for the topic. The loop's
                // condition is tested before each press, so no further press is made once the
                // topic shows.
                if (Reachable(run, button)) run.Ui.Click(button);
                run.Ui.TryWait(() => TopicShown(topic), 6);
            }
            run.Ui.Step(2);
            // Any topic passes here, so a wrong one is reported by the next check with both
            // numbers instead of as missing.
            run.Check(TopicShown(null), "no help topic opened");
            if (topic is { } id) run.Check(_Tutorial.OpenedPage == id, $"topic {_Tutorial.OpenedPage} opened, not {id}");
        }, null, $"topic {topic?.ToString() ?? "of the window"}");
        run.Step(name + "-closed", () =>
        {
            run.Ui.Click(Lib.UI.Tutorial.ForwardButton.Object);
            run.Ui.Wait(() => Lib.UI.Tutorial.Tutorial is null, 120, "the topic closed");
        });
    }

    /// <summary>
    /// Without a number any shown topic counts; with one the IDs must match. While topic 12 shows,
    /// null gives true, 12 gives true and 7 gives false.
    /// </summary>
    static bool TopicShown(int? topic) => Lib.UI.Tutorial.Tutorial is { } shown && (topic is not { } id || shown.ID == id);

    /// <summary>The country window's tabs; on the laws tab a law in force opened in the law window, suspended where it may be.</summary>
    static void CountryWindow(PlayRun run) =>
        TabWindow(run, Game.Country, Game.CountryButton, "country", onTab: page =>
        {
            if (page is UICountryLaws laws) LawWindow(run, laws);
            if (page is UICountryResearch research) ResearchWindow(run, research);
        });

    static void LawWindow(PlayRun run, UICountryLaws laws)
    {
        // The type pattern also fails on null, so boxes whose law has no data are passed over
        // along with constitutional laws.
        var box = laws.Object.GetComponentsInChildren<UILawBox>().FirstOrDefault(b => b.Law.DataOrNone is { Type: not _Law._Type.CONSTITUTIONAL } && b.Object.ActiveInHierarchy);
        if (box is null) return;
        UILaw? window = null;
        var law = box.Law;
        run.Step("law-window", () =>
        {
            Reveal(run, box.Object);
            run.Ui.Click(box.Object);
            // Single throws when no law window, or more than one, is among the country window's
            // popups.
            window = Game.Country.Windows.OfType<UILaw>().Single();
            Rest(run, window);
            run.Check(window.Law.ID == law.ID, $"the law window shows law {window.Law.ID}, not {law.ID}");
            // An ordinary law in force under the country window shows its suspension, usable while the presidency is the party's.
            run.Check(window.Suspend is { ActiveSelf: true }, "the law window shows no suspension");
            // The chain yields null when the button or its parts are missing, and null equals
            // neither true nor false, so the check then fails even for a law that may not be
            // suspended.
            run.Check(window.SuspendButton?.Object.GetComponent<UIParts>()?.Button?.Interactable == law.Suspendable,
                "the suspension's button does not follow whether the law may be suspended");
        }, At(Game), $"law {law.ID} with its suspension, usable {law.Suspendable}");
        if (law.Suspendable)
        {
            // Taken before the press, as the checks inside the step compare against them. With a
            // budget of 100 and a law whose Time becomes 8, the budget must be 92 and the action
            // part one lower.
            int budget = Country.Budget, democracy = Country.DemocracyAction;
            run.Step("law-suspend", () =>
            {
                run.Ui.Click(window!.SuspendButton!.Object);
                run.Ui.Step(3);
                // Looked up again after the suspension, so that the help and close steps below act
                // on the law window that is open now.
                window = Game.Country.Windows.OfType<UILaw>().Single();
                Rest(run, window);
                run.Check(law.Time > 0, $"law {law.ID} is still in force");
                run.Check(Country.Budget == budget - law.Time, $"the budget is {Country.Budget}, not {budget} less {law.Time}");
                run.Check(Country.DemocracyAction == democracy - 1, $"democracy's action part is {Country.DemocracyAction}, not {democracy - 1}");
            }, At(Game), $"law {law.ID} suspended {law.Time} weeks, budget {budget} less its price");
        }
        var parts = PartsOf(window!.Object);
        if (parts.Help is { } help && help.Object.ActiveInHierarchy) HelpTopic(run, help.Object, "law-window-help");
        run.Step("law-window-close", () =>
        {
            run.Ui.Click(parts.Close!.Object);
            run.Ui.Wait(() => !window!.isOpen, 120, "the law window closed");
        }, At(Game));
    }

    static void ResearchWindow(PlayRun run, UICountryResearch tab)
    {
        // Only a box in the done mode qualifies; with none on show the whole visit is skipped.
        var box = tab.Researches.FirstOrDefault(b => b.Mode == UIResearchBox.ModeDone && b.Object.ActiveInHierarchy);
        if (box is null) return;
        UIResearch? popup = null;
        run.Step("research-window", () =>
        {
            Reveal(run, box.Object);
            run.Ui.Click(box.Object);
            popup = Game.Country.Windows.OfType<UIResearch>().Single();
            Rest(run, popup);
            run.Check(Country.ResearchDone(popup.Research.ID), $"research {popup.Research.ID} is not done");
        }, At(Game), "a research done");
        run.Step("research-window-close", () =>
        {
            run.Ui.Click(PartsOf(popup!.Object).Close!.Object);
            run.Ui.Wait(() => !popup!.isOpen, 120, "the research window closed");
        }, At(Game));
    }

    /// <summary>Scrolls the window's column until the object lies in its view, as a player scrolls to it.</summary>
    static void Reveal(PlayRun run, SceneObject o)
    {
        var scroll = o.GetComponentInParent<ScrollRect>();
        // An object outside any scrolling column needs no scrolling.
        if (scroll?.Viewport is null) return;
        // At most 21 scrolls, with both rectangles measured afresh each time. An object more than
        // two units taller than the view can never fit; the loop then ends without an error and
        // the caller goes on.
        for (int i = 0; i <= 20; i++)
        {
            var view = scroll.Viewport.WorldRect;
            var r = o.Transform.WorldRect;
            if (r.YMax <= view.YMax + 1 && r.Y >= view.Y - 1) return;
            // With a view from 100 to 500, an object from 60 to 120 starts below 100 and scrolls
            // by -1, while one from 480 to 540 ends past 501 and scrolls by 1.
            run.Ui.Scroll(scroll.Viewport.Object, r.Y < view.Y ? -1 : 1);
        }
    }

    static void WorldWindow(PlayRun run) =>
        TabWindow(run, Game.World, Game.WorldButton, "world", onTab: page =>
        {
            // Without a released yearbook there is nothing to open, so the tab is only shown and
            // checked.
            if (page is UIWorldYearbook yearbook && Instance.World.Yearbooks.Any(y => y.released)) Yearbook(run, yearbook);
        });

    static void Yearbook(PlayRun run, UIWorldYearbook tab)
    {
        // The boxes are read only once the tab's refresh has ended, since the choice below depends
        // on which of them are active.
        run.Ui.Wait(() => tab.RRefresh is null, 60, "the yearbook boxes");
        var box = tab.YearbookBoxes.FirstOrDefault(b => b.Object.ActiveInHierarchy);
        if (box is null) return;
        UIYearbook? popup = null;
        run.Step("yearbook", () =>
        {
            run.Ui.Click(box.Object);
            popup = Game.World.Windows.OfType<UIYearbook>().Single();
            Rest(run, popup);
            run.Check(popup.Yearbook.released, "the yearbook shown is of a year not ended");
        }, At(Game), "the last ended year's yearbook");
        // The popup was set inside the step above, so this must stay after it.
        if (popup!.HelpButton is { } help && help.Object.ActiveInHierarchy) HelpTopic(run, help.Object, "yearbook-help", UIYearbook.HelpTopic);
        run.Step("yearbook-close", () =>
        {
            run.Ui.Click(popup!.CloseButton!.Object);
            run.Ui.Wait(() => !popup!.isOpen, 120, "the yearbook closed");
        }, At(Game));
    }

    static void PartyWindow(PlayRun run) => TabWindow(run, Game.Party, Game.PartyButton, "party");

    /// <summary>The country window's events tab, which takes presses once the country has events, with its help topic.</summary>
    static bool CountryEvents(PlayRun run)
    {
        var w = Game.Country;
        // False tells the weekly caller that the tab was not seen, and it tries again in a later
        // week.
        if (w.Events is not { } events) return false;
        run.Step("country-events-open", () =>
        {
            run.Ui.Click(Game.CountryButton.Object);
            Rest(run, w);
        }, At(Game));
        if (!Takes(events.Tab))
        {
            // The window was opened only to look at the tab, so it is closed before giving up;
            // left open, the next press of its button would close it instead of opening it.
            CloseSide(run, w, Game.CountryButton, "country-events");
            return false;
        }
        run.Step("country-events", () =>
        {
            run.Ui.Click(events.Button.Object);
            run.Ui.Step(3);
            run.Check(ReferenceEquals(w.current, events), "the events tab is not on show");
        }, At(Game), $"the events tab with {Country.Events.Count} events");
        if (w.HelpButton is { } help && help.Object.ActiveInHierarchy && events.HelpTopic != UITabPage.NoHelp)
            HelpTopic(run, help.Object, "country-events-help", events.HelpTopic);
        CloseSide(run, w, Game.CountryButton, "country-events");
        return true;
    }
}
