using System.Globalization;

namespace Varnholt.Play;

public static partial class WindowFigures
{
    // The week a page plans for: its popup's week, else this one, as the pages take it.
    static int PlanTurn(UICalendarPage page) => page.Window?.Week?.Turn ?? Instance.Turn;

    static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A law vote's preparation: the price, and for a law being written its budget and weeks to force.</summary>
    static void LawPage(Figures f, UICalendarLaw page)
    {
        if (page.ID != UICalendarPage.ViewPrepare || page.prepareLaw is not { } law || !InGame) return;
        if (page.CostMoney is { } money) f.Is("the price", money, Whole(_VoteLaw.Price(law, page.preparePerson, PlanTurn(page))));
        if (page.CostBudgetObject is { ActiveSelf: true } && page.CostBudget is { } budget) f.Is("the budget", budget, Whole(law.CostBudget));
        if (page.CostTimeObject is { ActiveSelf: true } && page.CostTime is { } time) f.Is("the weeks", time, law.CostTurns > 0 ? Whole(law.CostTurns) : "-");
    }

    /// <summary>A referendum's preparation: the price, and for an adoption the law's budget and weeks.</summary>
    static void ReferendumPage(Figures f, UICalendarReferendum page)
    {
        if (page.ID != UICalendarPage.ViewPrepare || page.prepareLaw is not { } law || !InGame) return;
        if (page.CostMoney is { } money) f.Is("the price", money, Whole(_Referendum.Price));
        if (page.CostBudgetObject is { ActiveSelf: true } && page.CostBudget is { } budget) f.Is("the budget", budget, Whole(law.CostBudget));
        if (page.CostTimeObject is { ActiveSelf: true } && page.CostTime is { } time) f.Is("the weeks", time, law.CostTurns > 0 ? Whole(law.CostTurns) : "-");
    }

    /// <summary>A poll's preparation: the price of the poll chosen.</summary>
    static void PollPage(Figures f, UICalendarPoll page)
    {
        if (page.ID != UICalendarPage.ViewPrepare || page.preparePoll is not { } poll || !InGame) return;
        if (page.MoneyCost is { } money) f.Is("the price", money, Whole(_Poll.Price(poll, PlanTurn(page))));
    }

    /// <summary>An interview: in preparation the price of the member and medium chosen, under way the followers.</summary>
    static void InterviewPage(Figures f, UICalendarInterview page)
    {
        if (!InGame) return;
        if (page.ID == UICalendarPage.ViewPrepare && page.prepareMedia is { } media && page.preparePerson is { } person && page.CostValue is { } cost)
            f.Is("the price", cost, Whole(_Interview.Price(media, person, PlanTurn(page))));
        if (page.ID == UICalendarPage.ViewCurrent && page.Interview is { } running && page.FollowersValue is { } followers)
            f.Is("the followers", followers, Whole(running.Followers.Count));
    }

    /// <summary>An event in effect: its weeks left and in all, and the prices of its answers.</summary>
    static void EventPage(Figures f, UICalendarEvent page)
    {
        if (page.ID == UICalendarPage.ViewPrepare || page.Event is not { } e || !InGame) return;
        if (page.DurationValue is { } left) f.Is("the weeks left", left, Whole(e.TurnsLeft));
        if (page.DurationTotal is { } total) f.Is("the weeks in all", total, e.TurnsLeft == e.Turns ? "" : "/ " + Whole(e.Turns));
        if (page.DonateValue is { } donate) f.Is("the donation", donate, Whole(e.CostDonate));
        if (page.SupressValue is { } supress) f.Is("the suppression", supress, Whole(e.CostSupress));
    }
}
