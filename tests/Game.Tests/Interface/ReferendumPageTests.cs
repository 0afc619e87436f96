/*
 * Runs the referendum page of the calendar popup through its three views: preparing a vote,
 * counting it in its week, and showing a past result. The constructor brings a fresh game to a
 * state where every law is researched, money is at hand and the first year's weeks are empty.
 * Preparation tests then go through Prepare and PickLaw, which click as a player would and wait
 * for each window to come to rest, and finish on the end-of-turn button. Counting tests plan the
 * vote directly on the model and watch the page while the host runs. Game state is reached through
 * the static Instance and Lib, so values are read again after each action.
 */
using System.Globalization;
using Varnholt.Platform;
using Varnholt.Tests.Spine;
using M = Varnholt._Law._Mode;

namespace Varnholt.Tests.Interface;

/// <summary>The referendum page of the week popup, on a started game whose research has opened every law.</summary>
public class ReferendumPageTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts its own
    /// game here, before the constructor body runs, and ends it in Dispose.
    /// </summary>
    readonly SpineGame game = SpineGame.Start();

    public ReferendumPageTests()
    {
        // These two windows are switched off so that the game screen, switched on next, is the one
        // that receives the clicks.
        foreach (var cover in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) cover.Object.SetActive(false);
        Lib.UI.Game.Object.SetActive(true);
        var country = Instance.Country;
        foreach (var r in Lib.Researches.Values)
            if (!country.ResearchDone(r.ID)) country.Researches.Add(new _Research(r));
        // Enough for the price of 20 many times over; tests about a lack of money lower it
        // themselves.
        Instance.Party.Money = 500;
        // Emptied weeks let a test plan in whichever near week it likes. The strip is initialized
        // after this, and a frame run, so that the screen is built from the emptied model.
        foreach (var week in Model.Years[0].Weeks) week.Element = null;
        Calendar.Strip().Initialize();
        game.Host.Frame();
    }

    public void Dispose() => game.Dispose();

    static UICalendar Calendar => Lib.UI.Game.Calendar;
    static _Calendar Model => Instance.Country.Calendar!;
    static _Week Week(int turn) => Model.GetWeek(turn)!;

    /// <summary>
    /// The popup is read from currentWindow after Open has set it, and is handed back only once its
    /// opening has ended, as clicks on a window still in motion could miss.
    /// </summary>
    UICalendarWindow OpenAtRest(_Week week)
    {
        Calendar.Open(week);
        var popup = Calendar.currentWindow!;
        game.Ui.Wait(() => !popup.Opening, 120, "the popup at rest");
        return popup;
    }

    /// <summary>
    /// The week must hold nothing yet, since the way in is the popup's menu. The button clicked
    /// there follows the mode, and the popup then swaps its current page for the referendum page,
    /// whose view and mode are confirmed before waiting for it to rest.
    /// </summary>
    UICalendarReferendum Prepare(M mode, int turn)
    {
        var popup = OpenAtRest(Week(turn));
        game.Ui.Click(popup.Menu!.Buttons[mode == M.Write ? UICalendarMenu._Entry.ReferendumAdopt : UICalendarMenu._Entry.ReferendumAbolish].Object);
        var page = Assert.IsType<UICalendarReferendum>(popup.currentPage);
        Assert.Equal((UICalendarPage.ViewPrepare, mode), (page.ID, page.Element.Mode));
        game.Ui.Wait(() => page.AtRest, 60, "the page at rest");
        return page;
    }

    /// <summary>Opens the law list and the law window of one law; the window is returned at rest.</summary>
    (UIList List, UILaw Window) OpenLaw(UICalendarReferendum page, int id)
    {
        game.Ui.Click(page.LawBox!.Object.Parent!.Find("Choose")!);
        // Single makes a second list, or none, an error here rather than a puzzling failure later
        // on.
        var list = page.Window!.Windows.OfType<UIList>().Single();
        game.Ui.Wait(() => !list.Opening, 120, "the pick list at rest");
        var box = list.Directory!.Object.Children.Select(c => c.GetComponent<UILawBox>()!).Single(b => b.Law.ID == id);
        // The list is long: the entry's action is what a press on it runs.
        box.Select();
        var window = list.Windows.OfType<UILaw>().Single();
        game.Ui.Wait(() => !window.Opening, 120, "the law window at rest");
        return (list, window);
    }

    void PickLaw(UICalendarReferendum page, int id)
    {
        var (list, window) = OpenLaw(page, id);
        game.Ui.Click(window.ConfirmObject!);
        // Confirming in the law window must close the list underneath it too, leaving the page
        // free for the next click.
        Assert.True(list.IsNone());
    }

    /// <summary>
    /// Read from the country on each call, so a law taken out of force shows up as a candidate the
    /// next time.
    /// </summary>
    static List<_Law> Candidates(M mode) => mode == M.Write ? Instance.Country.AvailableLawsWrite : Instance.Country.AvailableLawsRemove;

    /// <summary>
    /// Only the active cost fields enter the text, in a fixed order, so one string comparison
    /// covers both which costs are visible and what they say.
    /// </summary>
    static string Costs(UICalendarReferendum page)
    {
        var shown = new List<string>();
        if (page.CostMoneyObject!.ActiveSelf) shown.Add("money " + page.CostMoney!.Value);
        if (page.CostBudgetObject!.ActiveSelf) shown.Add("budget " + page.CostBudget!.Value);
        if (page.CostTimeObject!.ActiveSelf) shown.Add("time " + page.CostTime!.Value);
        return string.Join(", ", shown);
    }

    public static TheoryData<string> CostCases => new() { "adopting, with weeks", "adopting, at once", "abolishing" };

    [Theory]
    [MemberData(nameof(CostCases))]
    public void The_costs_show_the_price_and_for_an_adoption_the_budget_and_the_weeks(string situation)
    {
        var mode = situation == "abolishing" ? M.Remove : M.Write;
        var law = Candidates(mode).First();
        // No law of the content takes effect at once: the fixture makes one do so.
        int weeksBefore = law.Data.Turn;
        // Taking off exactly CostTurns, instead of writing 0, brings the cost in weeks down to
        // nothing even if the stored number and the cost differ by a fixed amount.
        if (situation == "adopting, at once") law.Data.Turn = law.Data.Turn - law.CostTurns;
        try
        {
            Costs(situation, mode, law);
        }
        finally
        {
            law.Data.Turn = weeksBefore;
        }
    }

    void Costs(string situation, M mode, _Law law)
    {
        var page = Prepare(mode, Instance.Turn + 2);
        // The cost block stays hidden until a law is picked.
        Assert.False(page.Cost!.ActiveSelf);
        PickLaw(page, law.ID);
        Assert.True(page.Cost.ActiveInHierarchy);
        string budget = law.CostBudget.ToString(CultureInfo.InvariantCulture), weeks = law.CostTurns.ToString(CultureInfo.InvariantCulture);
        // An adoption without weeks still shows its time field, with a dash instead of a 0, while
        // an abolition shows the price alone. Expected numbers are written in the invariant
        // culture to match the page's text.
        Assert.Equal(situation switch
        {
            "adopting, with weeks" => $"money 20, budget {budget}, time {weeks}",
            "adopting, at once" => $"money 20, budget {budget}, time -",
            _ => "money 20",
        }, Costs(page));
    }

    [Theory]
    [InlineData(M.Write)]
    [InlineData(M.Remove)]
    public void The_end_of_turn_button_plans_the_picked_law_and_takes_the_20(M mode)
    {
        int turn = Instance.Turn + 3;
        var page = Prepare(mode, turn);
        var law = Candidates(mode).First(l => l.Data.Type != _Law._Type.TAX);
        // For an abolition the country's own law object and its proposer are noted before the
        // pick, so that the end of the test can tell whether viewing or planning touched them.
        var inForce = mode == M.Remove ? Instance.Country.Laws.Single(l => l.ID == law.ID) : null;
        var proposer = inForce?.Lawmaker;
        PickLaw(page, law.ID);
        Assert.Same(_Icon.PlanReady.Sprite, Lib.UI.Game.TurnImage.Sprite);
        // Taken just before the click: money for the price check, and the turn because the same
        // button also ends turns.
        int money = Instance.Party.Money, now = Instance.Turn;

        game.Ui.Click(Lib.UI.Game.TurnButton.Object);

        // With a ready page open the button plans the vote and leaves the turn alone.
        Assert.Equal(now, Instance.Turn);
        var planned = Assert.IsType<_Referendum>(Week(turn).Element);
        // The party's leader becomes the person behind the vote, and the price is both stored on
        // it and taken from the party: 500 becomes 480.
        Assert.Equal((mode, law.ID, Instance.Party.Leader, 20, money - 20), (planned.Mode, planned.Law!.ID, planned.Person, planned.Expenditure, Instance.Party.Money));
        Assert.Null(Calendar.currentWindow);
        // A law in force is never what the referendum carries, and viewing it wrote nothing on it.
        if (inForce is not null)
        {
            Assert.NotSame(inForce, planned.Law);
            Assert.Same(proposer, inForce.Lawmaker);
        }
        // The week's referendum is the player's, bought: its popup offers the removal.
        Assert.True(OpenAtRest(Week(turn)).RemoveObject!.ActiveSelf);
        Assert.IsType<UICalendarReferendum>(Calendar.currentWindow!.currentPage);
    }

    [Fact]
    public void Nothing_is_planned_without_a_law_or_with_19_money_outside_a_sandbox_game()
    {
        int turn = Instance.Turn + 2;
        var page = Prepare(M.Write, turn);
        // Money is still 500 here, so the missing law alone makes the requirements fail.
        Assert.False(page.Requirements());
        PickLaw(page, Candidates(M.Write).First().ID);
        // One short of the price of 20, with a law now picked, so that money is the only thing
        // lacking.
        Instance.Party.Money = 19;
        Assert.False(page.Requirements());
        // With requirements unmet the click plans nothing and keeps the same page open with its
        // not-ready icon.
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        Assert.Null(Week(turn).Element);
        Assert.Same(page, Calendar.currentWindow!.currentPage);
        Assert.Same(_Icon.PlanNotReady.Sprite, Lib.UI.Game.TurnImage.Sprite);
        // The sandbox flag lifts the money condition only; the vote planned below still records an
        // expenditure of 20 although the party holds 19.
        Instance.Data.sandbox = true;
        Assert.True(page.Requirements());
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        Assert.Equal(20, Assert.IsType<_Referendum>(Week(turn).Element).Expenditure);
    }

    [Fact]
    public void A_second_pick_replaces_the_first_in_the_slot_and_the_costs()
    {
        var page = Prepare(M.Write, Instance.Turn + 2);
        var laws = Candidates(M.Write);
        var first = laws.First(l => l.CostTurns > 0);
        // The second law has to differ from the first in weeks or budget, so that the two picks do
        // not bring identical costs.
        var second = laws.First(l => l.CostTurns != first.CostTurns || l.CostBudget != first.CostBudget);
        PickLaw(page, first.ID);
        PickLaw(page, second.ID);
        // The slot must hold exactly one box: a second pick that added its box beside the first
        // would make Single fail.
        Assert.Equal(second.ID, Assert.Single(page.LawBox!.Object.GetComponentsInChildren<UILawBox>()).Law.ID);
        Assert.Equal(second.ID, page.prepareLaw!.ID);
        Assert.Equal(second.CostBudget.ToString(CultureInfo.InvariantCulture), page.CostBudget!.Value);
    }

    [Fact]
    public void A_law_to_adopt_carries_one_variant_in_the_window_and_on_the_ballot()
    {
        var country = Instance.Country;
        var law = Candidates(M.Write).FirstOrDefault(l => country.AvailableAmendments(l).Count > 0);
        // The content may have no adoptable law with variants. In that case a constitutional one
        // that has them is taken out of the country's laws, which turns it into a candidate, and
        // the candidates are read again to get it.
        if (law is null)
        {
            // Make a law with variants free to adopt.
            var record = Lib.Laws.Values.First(d => d.Type == _Law._Type.CONSTITUTIONAL && country.AvailableAmendments(new _Law(d)).Count > 0);
            country.Laws.RemoveAll(l => l.ID == record.ID);
            law = Candidates(M.Write).Single(l => l.ID == record.ID);
        }
        int turn = Instance.Turn + 2;
        var page = Prepare(M.Write, turn);
        var (_, window) = OpenLaw(page, law.ID);
        // The single variant is followed through three places: the law window, the law kept on the
        // page after confirming, and the law stored in the planned referendum.
        Assert.Single(window.Law.Amendments);
        game.Ui.Click(window.ConfirmObject!);
        Assert.Single(page.prepareLaw!.Amendments);
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        Assert.Single(Assert.IsType<_Referendum>(Week(turn).Element).Law!.Amendments);
    }

    /// <summary>A referendum of a past week with its stored counts, as its week left it.</summary>
    UICalendarReferendum ShowHeld(int turnout, int suffrage, int yes, int no)
    {
        var law = new _Law(Lib.Laws.Values.First());
        // The counts are set by hand and the vote marked as checked, so impossible numbers can be
        // stored as easily as sound ones.
        var r = new _Referendum(M.Write, law, null) { Turnout = turnout, Suffrage = suffrage, Yes = yes, No = no, Checked = true };
        var week = Week(1);
        r.Turn = week.Turn;
        week.Element = r;
        // Turn 3 puts the vote's week in the past, and that is why the popup opens on the result
        // view.
        Instance.Data.Turn = 3;
        var page = Assert.IsType<UICalendarReferendum>(OpenAtRest(week).currentPage);
        Assert.Equal(UICalendarPage.ViewResult, page.ID);
        Assert.True(page.VoteObject!.ActiveSelf);
        Assert.Equal(law.ID, page.Law!.Law.ID);
        return page;
    }

    /// <summary>
    /// Joins the page's visible texts and bar widths in one line. The bar between count and
    /// percentage belongs to the page's own text, as in "1000 | 25.0%".
    /// </summary>
    static string Shown(UICalendarReferendum page) =>
        $"{page.TurnoutValue!.Value} {page.TurnoutPercentage!.Value}; yes {page.Yes!.Value!.Value} {page.Yes.Percentage!.Value} {page.Yes.Width.ToString("F1", CultureInfo.InvariantCulture)}; "
        + $"no {page.No!.Value!.Value} {page.No.Percentage!.Value} {page.No.Width.ToString("F1", CultureInfo.InvariantCulture)}";

    /// <summary>
    /// Turnout is a share of the electorate, answers are shares of the turnout, and the larger
    /// answer's bar is 200 wide. In the first row 1000 of 4000 is 25.0%, and 400 against 600 gives
    /// 400 / 600 * 200 = 133.3. A yes of 250 in a turnout of 100, or a no of -201, cannot be, so
    /// all 100 go to no. With nothing to divide by a dash appears: no turnout leaves the answers
    /// without shares, no electorate the turnout as well.
    /// </summary>
    public static TheoryData<int, int, int, int, string, int, int> Held => new()
    {
        // turnout, electorate, yes, no stored -> what the page shows, the counts kept
        { 1000, 4000, 600, 400, "1000 | 25.0%; yes 600 | 60.0% 200.0; no 400 | 40.0% 133.3", 600, 400 },
        { 100, 400, 250, 0, "100 | 25.0%; yes 0 | 0.0% 0.0; no 100 | 100.0% 200.0", 0, 100 },
        { 100, 400, 10, -201, "100 | 25.0%; yes 0 | 0.0% 0.0; no 100 | 100.0% 200.0", 0, 100 },
        { 0, 400, 0, 0, "0 | 0.0%; yes 0 | - 0.0; no 0 | - 0.0", 0, 0 },
        { 0, 0, 0, 0, "0 | -; yes 0 | - 0.0; no 0 | - 0.0", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Held))]
    public void A_held_referendum_shows_its_turnout_and_answers_and_keeps_an_impossible_count_as_a_rejection(
        int turnout, int suffrage, int yes, int no, string shown, int keptYes, int keptNo)
    {
        var page = ShowHeld(turnout, suffrage, yes, no);
        Assert.Equal(shown, Shown(page));
        // The correction is written to the referendum itself and not merely displayed.
        Assert.Equal((keptYes, keptNo), (page.Element.Yes, page.Element.No));
        Assert.Equal((Language.System.Approve, Language.System.Decline), (page.YesDescription!.Value, page.NoDescription!.Value));
    }

    [Fact]
    public void This_weeks_referendum_counts_on_its_page_and_its_shares_grow_towards_the_final_ones()
    {
        var law = Candidates(M.Remove).First();
        // Planned for the current turn with a new law made from the same record, so the law in
        // force is not the object being voted on.
        var planned = _Referendum.Plan(M.Remove, new _Law(law.Data), Instance.Turn)!;
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        var page = Assert.IsType<UICalendarReferendum>(Calendar.currentWindow!.currentPage);
        Assert.Equal(UICalendarPage.ViewCurrent, page.ID);
        Assert.Equal((Language.System.Abolish, Language.System.Keep), (page.YesDescription!.Value, page.NoDescription!.Value));
        // Cuts the leading "| " and the closing percent sign, so "| 12.5%" gives 12.5. Text in
        // another form, such as the dash shown before there are votes, counts as 0.
        float Share(UIBar bar) => bar.Percentage!.Value is var s && s.StartsWith("| ") && s.EndsWith('%')
            ? float.Parse(s[2..^1], CultureInfo.InvariantCulture) : 0;
        var seen = new List<(float Yes, float No)>();
        var sums = new List<string>();
        int Count(Text t) => int.Parse(t.Value, CultureInfo.InvariantCulture);
        // The condition doubles as a sampler: each time it is evaluated it notes the shares on
        // show, once there are votes to display, and it ends the run when displayStatus reaches 1.
        // The limit of 1200 turns a count that stalls into a failure.
        Assert.True(game.Host.RunUntil(() =>
        {
            if (planned.displayVotes is not null)
            {
                seen.Add((Share(page.Yes!), Share(page.No!)));
                // As a player reads the count: the answers shown add up to the turnout shown.
                if (Count(page.Yes!.Value!) + Count(page.No!.Value!) != Count(page.TurnoutValue!)) sums.Add(Shown(page));
            }
            return planned.displayStatus == 1;
        }, 1200));
        // Mismatched moments were collected as page text, so a failure prints what the player
        // would have seen.
        Assert.Empty(sums);
        // Guards the loop below, which would pass without comparing anything if the count had
        // jumped straight to its end.
        Assert.True(seen.Count > 3);
        for (int i = 1; i < seen.Count; i++)
            Assert.True(seen[i].Yes >= seen[i - 1].Yes && seen[i].No >= seen[i - 1].No, $"the shares fell at step {i}");
        // A float, so the division below keeps its fraction. The last sampled share has to match
        // the final one to one decimal.
        float whole = planned.Yes + planned.No;
        Assert.Equal((planned.Yes / whole * 100).ToString("F1", CultureInfo.InvariantCulture), seen[^1].Yes.ToString("F1", CultureInfo.InvariantCulture));
        Assert.Equal(planned.Turnout.ToString(CultureInfo.InvariantCulture), page.TurnoutValue!.Value);
        Assert.DoesNotContain("NaN", Shown(page));
        Assert.True(game.Turn());
    }

    [Fact]
    public void A_game_holds_a_poll_and_a_referendum_from_their_weeks_to_their_final_views()
    {
        int start = Instance.Turn;
        // Both events are planned before the first turn ends, in consecutive weeks, so each of the
        // next two turns opens on one of them.
        var poll = _Poll.Plan(Lib.Polls.Single(p => p.ID == Ids.Polls.VotingIntention), start + 1)!;
        var referendum = _Referendum.Plan(M.Write, Candidates(M.Write).First(l => l.Data.Type != _Law._Type.TAX), start + 2)!;
        Assert.True(game.Turn());

        // The poll's week: the end-of-turn button opens its page, which shows the result taken then.
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        var pollPage = Assert.IsType<UICalendarPoll>(Calendar.currentWindow!.currentPage);
        // The poll is already taken when its week begins, while the referendum further down still
        // has to count on its page.
        Assert.Equal((UICalendarPage.ViewCurrent, true), (pollPage.ID, poll.Checked));
        Assert.Equal(poll.floatData.Count, pollPage.Elements.Count);
        Assert.True(game.Turn());

        // The referendum's week: its count runs on its page to the final answers.
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        var page = Assert.IsType<UICalendarReferendum>(Calendar.currentWindow!.currentPage);
        Assert.Same(referendum, page.Element);
        // The final answers may be compared only after the count has run out, because the page
        // shows interim numbers until then.
        Assert.True(game.Host.RunUntil(() => referendum.displayStatus == 1, 1200));
        Assert.Equal(referendum.Yes.ToString(CultureInfo.InvariantCulture), page.Yes!.Value!.Value);
        Assert.NotNull(referendum.Mark);
        Assert.True(game.Turn());

        // Both weeks, opened again, show what was held.
        foreach (var (turn, kind) in new[] { (start + 1, typeof(UICalendarPoll)), (start + 2, typeof(UICalendarReferendum)) })
        {
            var shown = OpenAtRest(Week(turn)).currentPage!;
            Assert.Equal((kind, UICalendarPage.ViewResult), (shown.GetType(), shown.ID));
            // Closed so that the next week opens from a clean strip.
            Calendar.currentWindow!.Close();
        }
        Assert.Equal(poll.floatData.Count, ((UICalendarPoll)OpenAtRest(Week(start + 1)).currentPage!).Elements.Count);
    }
}
