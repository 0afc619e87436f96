/*
 * Checks the election and fundraising pages of the calendar popup at two levels. The first class
 * builds pages straight from templates, hands them hand-made elements and compares texts, bars,
 * arrows and ordering. The second plays through the strip, the popup menu and the end-of-turn
 * button, so the same pages open as a result of clicks. Both start from the same game helper and
 * work on static state (Lib.UI, Instance), so party money, calendar weeks and the sandbox flag
 * must be set before a page is initialized or a button pressed. Counts advance only as the host
 * runs frames, which is why tests wait on displayStatus or the display lists.
 */
using Varnholt.Platform;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>The election and fundraising pages of the week popup in a started game, headless.</summary>
public class ElectionPageTests
{
    /// <summary>
    /// Starts a game and leaves it with the game screen as the visible one: the main and language
    /// windows are switched off, since they would cover it and take the clicks. The play tests
    /// below use it too. The caller owns the returned game and must dispose of it.
    /// </summary>
    internal static SpineGame Game(bool sandbox = false)
    {
        var g = SpineGame.Start();
        foreach (var cover in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) cover.Object.SetActive(false);
        Lib.UI.Game.Object.SetActive(true);
        Instance.Data.sandbox = sandbox;
        // The current week is emptied so that a test begins with nothing due this turn; the
        // pattern also skips a missing calendar or week.
        if (Instance.Country.Calendar?.Week is { } week) week.Element = null;
        // One frame lets the newly shown screen lay itself out before anything is measured or
        // clicked.
        g.Host.Frame();
        return g;
    }

    /// <summary>A page made from its template on the game screen, in a view mode, before its element is handed over.</summary>
    internal static T Page<T>(string template, int id) where T : UICalendarPage
    {
        var o = Lib.UI.Game.Object.Scene.Templates.Build(template, Lib.UI.Game.PopupsDirectory!.Object);
        var page = o.GetComponent<T>()!;
        // The ID selects the view mode, so it has to be in place before the caller runs
        // Initialize, which this helper leaves to the caller because each page type takes its own
        // element.
        page.ID = id;
        return page;
    }

    static UICalendarElection ElectionPage(int id, _Election e)
    {
        var page = Page<UICalendarElection>(Lib.Prefab.CalendarElection, id);
        page.Initialize(e);
        return page;
    }

    /// <summary>
    /// Read afresh from the current game on each use. Tests address parties by index here, so Held
    /// needs at least as many active parties as it is given rows.
    /// </summary>
    static List<_Party> Parties => Instance.Country.PartiesActive;

    /// <summary>A held election of the country's parties with the given shares, previous shares and seats.</summary>
    static _Election Held(params (float Percent, float Past, int Seats)[] rows)
    {
        // The totals are chosen for easy percentages: a turnout of 600 from a suffrage of 1000
        // gives 60.0%, and 30 blanks out of those 600 give 5.0%.
        var e = new _Election(0) { Checked = true, Seats = 28, Suffrage = 1000, Turnout = 600, Blank = 30 };
        for (int i = 0; i < rows.Length; i++)
            e.Data.Add(new _Election._Data { partyID = Parties[i].ID, Percent = rows[i].Percent, PercentPast = rows[i].Past, Lawmakers = rows[i].Seats });
        // Opening in the result mode comes after the rows are filled in, because it works on them.
        e.Open(UICalendarPage.ViewResult);
        return e;
    }

    /// <summary>
    /// Inactive texts are left out, so a search through the result sees only what is switched on.
    /// </summary>
    static string Texts(SceneObject o) => string.Join(" ", o.GetComponentsInChildren<Text>(includeInactive: false).Select(t => t.Value));

    /// <summary>
    /// A previous result of 0 stands for having none, so 30 against 0 expects no arrow, while 30
    /// against 30 expects the constant one.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, null)]
    [InlineData(30f, 30f, "Constant")]
    [InlineData(30.5f, 30f, "Up")]
    [InlineData(29f, 30f, "Down")]
    public void A_row_shows_the_arrow_against_the_previous_result_and_none_without_one(float now, float past, string? arrow)
    {
        using var g = Game();
        var election = Object(Lib.Prefab.CalendarElectionElement).GetComponent<UICalendarElectionElement>()!;
        var fundraise = Object(Lib.Prefab.CalendarFundraiseElement).GetComponent<UICalendarFundraiseElement>()!;
        election.SetArrow(now, past);
        // The fundraising row takes whole numbers. Multiplying by ten first keeps 30.5 and 30
        // apart as 305 and 300; a bare cast would turn both into 30 and lose the Up case.
        fundraise.SetArrow((int)(now * 10), (int)(past * 10));
        var game = Lib.UI.Game;
        var expected = arrow switch { "Constant" => game.Constant, "Up" => game.Up, "Down" => game.Down, _ => null };
        foreach (var image in new[] { election.Arrow!, fundraise.Arrow! })
        {
            Assert.Equal(arrow is not null, image.Object.ActiveSelf);
            // The sprite is compared only while the arrow is active. A hidden arrow may still hold
            // a sprite, so it is read as null to match the null expectation.
            Assert.Same(expected, image.Object.ActiveSelf ? image.Sprite : null);
        }
    }

    static SceneObject Object(string template) => Lib.UI.Game.Object.Scene.Templates.Build(template, Lib.UI.Game.PopupsDirectory!.Object);

    /// <summary>
    /// Follows a finished result through sorting and display. The rows go in unsorted, and the page
    /// must reorder the election's own Data, not just its view, because both are compared below.
    /// </summary>
    [Fact]
    public void The_final_result_scales_the_bars_to_the_leader_shows_seats_shares_and_arrows_and_orders_by_share_then_name()
    {
        using var g = Game();
        // Two parties tie on 25: the one whose name comes first leads the tie.
        var e = Held((25, 20, 8), (40, 0, 13), (25, 30, 7), (0, 2, 0));
        var page = ElectionPage(UICalendarPage.ViewResult, e);
        g.Host.Frame();

        // The expected tie order is worked out from the names with the invariant culture, so it
        // depends neither on the machine's language nor on which names the parties have.
        var tied = new[] { Parties[0], Parties[2] }.OrderBy(p => p.Name, StringComparer.InvariantCulture).ToArray();
        Assert.Equal(new[] { Parties[1].ID, tied[0].ID, tied[1].ID, Parties[3].ID }, e.Data.Select(d => d.partyID));
        Assert.Equal(1, e.displayStatus);
        var rows = page.Elements;
        Assert.Equal(e.Data.Select(d => d.Party!.Acronym), rows.Select(r => r.Acronym!.Value));
        // Bar width is 2 * share / leader * 85 + 1. The leader at 40 gets 171, a share of 25 gets
        // 1.25 * 85 + 1 = 107.25, and a share of 0 keeps the minimum of 1.
        Assert.Equal(new[] { 171f, 2 * 25 / 40f * 85 + 1, 2 * 25 / 40f * 85 + 1, 1f }, rows.Select(r => r.BarLayout!.PreferredWidth));
        // The preferred width is only a request; this reads the size the layout gave the bar,
        // which needs the frame run above.
        Assert.Equal(171, rows[0].Bar!.Transform.Size.X, 1);
        Assert.Equal(new[] { "40.00%", "25.00%", "25.00%", "0.00%" }, rows.Select(r => r.Percentage!.Value));
        // A party without seats shows a dash in place of 0, yet its seat label and icon stay
        // visible, as the next check requires.
        Assert.Equal(new[] { "13", "-" }, new[] { rows[0], rows[3] }.Select(r => r.Lawmakers!.Value));
        Assert.All(rows, r => Assert.True(r.Lawmakers!.Object.ActiveSelf && r.LawmakerIcon!.Object.ActiveSelf));
        // No previous share, no arrow; the shrinking party's is down.
        Assert.False(rows[0].Arrow!.Object.ActiveSelf);
        // The last party went from 2 to 0. Its present share is zero but its previous one is not,
        // so it still gets an arrow.
        Assert.Same(Lib.UI.Game.Down, rows[3].Arrow!.Sprite);
        Assert.Equal(("600", "| 60.0%"), (page.TurnoutValue!.Value, page.TurnoutPercentage!.Value));
        Assert.Equal(("30", "| 5.0%"), (page.BlankValue!.Value, page.BlankPercentage!.Value));
        Assert.Equal("28", page.SeatsValue!.Value);
        // The paid campaign belongs to an election still to come, so its whole block, the button's
        // parent, is hidden on a result.
        Assert.False(page.Buy!.Object.Parent!.ActiveSelf);
    }

    /// <summary>
    /// Covers the divisions by zero: no suffrage, no turnout and a leader with a share of 0. In
    /// floating point 0/0 is NaN, which would otherwise reach both the texts and the bar widths.
    /// </summary>
    [Fact]
    public void A_count_with_nobody_voting_shows_zeros_and_dashes_never_an_endless_bar()
    {
        using var g = Game();
        var e = Held((0, 0, 0), (0, 0, 0));
        e.Suffrage = e.Turnout = e.Blank = 0;
        // Held has already opened the election with its usual totals, so it is opened again now
        // that they are zero.
        e.Open(UICalendarPage.ViewResult);
        var page = ElectionPage(UICalendarPage.ViewResult, e);
        Assert.All(page.Elements, r => Assert.Equal(1, r.BarLayout!.PreferredWidth));
        Assert.Equal(("0", "| -", "0", "| -"), (page.TurnoutValue!.Value, page.TurnoutPercentage!.Value, page.BlankValue!.Value, page.BlankPercentage!.Value));

        // While counting, before the count has made its list of shares.
        e.displayStatus = 0;
        // There are two rows but no entries in the list of shares. Refresh must treat a missing
        // entry as 0 and not index past the end.
        e.displayVotes = new List<float>();
        page.Refresh();
        Assert.All(page.Elements, r => Assert.Equal(("0.00%", 1f), (r.Percentage!.Value, r.BarLayout!.PreferredWidth)));
        Assert.DoesNotContain("NaN", Texts(page.Object));
        Assert.DoesNotContain("∞", Texts(page.Object));
    }

    /// <summary>
    /// Opening a second page in result mode must not finish or replace a running count. The count
    /// has to reach its own end, since that is where seats and votes are handed to the parties.
    /// </summary>
    [Fact]
    public void A_result_page_over_a_count_still_running_leaves_the_count_to_seat_the_chamber()
    {
        using var g = Game();
        // Previous votes are cleared so that the comparison after the count can't be satisfied by
        // figures left from before.
        foreach (var p in Parties) p.VotersElection = 0;
        var e = new _Election(0) { Turn = Instance.Turn };
        e.Open(UICalendarPage.ViewCurrent);
        var page = ElectionPage(UICalendarPage.ViewResult, e);
        Assert.Equal(0, e.displayStatus);
        // Seats stay hidden while displayStatus is 0, even though this page is in the result mode.
        Assert.All(page.Elements, r => Assert.False(r.Lawmakers!.Object.ActiveSelf));

        // routine_data is null once the count has finished. The limit of 1200 makes a count that
        // never ends fail the test instead of hanging it.
        Assert.True(g.Host.RunUntil(() => e.routine_data is null, 1200));
        Assert.Equal(1, e.displayStatus);
        foreach (var row in e.Data)
        {
            var party = row.Party!;
            Assert.Equal((row.Lawmakers, party.Voters), (party.Lawmakers.Count, party.VotersElection));
        }
    }

    /// <summary>
    /// Confirm charges the price whether or not the calendar has room. The page is used without a
    /// popup here, so nothing but Initialize prepares it.
    /// </summary>
    [Fact]
    public void An_early_election_costs_the_budget_even_when_no_week_is_free_for_it()
    {
        using var g = Game();
        // Every week from this one on is taken; the page, outside a popup, calls it on this week.
        var taken = new _Fundraise();
        var weeks = Instance.Country.Calendar!.GetNextWeeks(Instance.Turn).ToList();
        foreach (var week in weeks) week.Element = taken;
        // Taken before Confirm, so that the check measures the change and doesn't depend on the
        // starting budget.
        int budget = Instance.Country.Budget;

        var page = Page<UICalendarElection>(Lib.Prefab.CalendarElection, UICalendarPage.ViewPrepare);
        page.Initialize(new _Election(0));
        Assert.True(page.Requirements());
        page.Confirm();

        Assert.Equal(budget - UICalendarElection.Price, Instance.Country.Budget);
        // The same fundraiser must still sit in each week: a full calendar is not overwritten by
        // the new election.
        Assert.All(weeks, w => Assert.Same(taken, w.Element));
    }

    /// <summary>
    /// An amendment of 0 means the law has none and the threshold block is hidden; amendment 23 is
    /// the one expected to read as 5%.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(23, "5%")]
    public void A_planned_election_shows_the_chamber_and_its_threshold_only_when_there_is_one(int amendment, string? threshold)
    {
        using var g = Game();
        var law = Instance.Country.Laws.Find(l => l.ID == Ids.Laws.Threshold);
        // The law may be absent from the started game, so it is added when Find returns null.
        // Either way the amendments are then replaced, which makes the outcome independent of the
        // game's own laws.
        if (law is null) Instance.Country.Laws.Add(law = new _Law(Ids.Laws.Threshold));
        law.Time = 0;
        law.Amendments = amendment == 0 ? new() : new() { new _Amendment(amendment) };
        var page = ElectionPage(UICalendarPage.ViewOther, new _Election(0));

        // The election here has no seat count of its own, so the page takes the number from the
        // country's plenary.
        Assert.Equal(Instance.Country.Parliament!.Plenary!.SeatNumber.ToString(), page.SeatsValue!.Value);
        Assert.Equal(threshold, page.Threshold!.ActiveSelf ? page.ThresholdValue!.Value : null);
        Assert.False(page.Turnout!.ActiveSelf);
        Assert.False(page.Blank!.ActiveSelf);
    }

    /// <summary>
    /// Unlike the result pages, this list covers Parties and not just the active ones. It runs
    /// before any Data exists and sorts by each party's VotersElection.
    /// </summary>
    [Fact]
    public void A_planned_election_lists_every_party_by_its_last_share_then_by_name()
    {
        using var g = Game();
        var parties = Instance.Country.Parties;
        // The first two parties tie on 10 and the rest rise with their index: 32, 33 and so on.
        // Sorting by share therefore reverses the list order of the rest, and the tied pair can
        // only be settled by name.
        for (int i = 0; i < parties.Count; i++) parties[i].VotersElection = i < 2 ? 10 : 30 + i;
        var page = ElectionPage(UICalendarPage.ViewOther, new _Election(0));

        var expected = parties.Where(p => p.VotersElection > 10).OrderByDescending(p => p.VotersElection)
            .Concat(parties.Take(2).OrderBy(p => p.Name, StringComparer.InvariantCulture)).Select(p => p.Fullname);
        Assert.Equal(expected, page.Parties.Select(r => r.Text!.Value));
    }

    /// <summary>
    /// The limit is inclusive: 69 is refused and 70 accepted. Sandbox mode waives the payment but
    /// not the limit, so both modes share the same pair of cases.
    /// </summary>
    [Theory]
    [InlineData(false, 69, false)]
    [InlineData(false, 70, true)]
    [InlineData(true, 69, false)]
    [InlineData(true, 70, true)]
    public void The_campaign_is_offered_from_70_black_money_and_once(bool sandbox, int black, bool offered)
    {
        using var g = Game(sandbox);
        var party = Instance.Party;
        party.Black = black;
        float corruption = Instance.Country.Corruption;
        var e = new _Election(0);
        // The election is placed five turns ahead on the calendar, since the campaign is sold for
        // a planned election.
        Instance.Country.Calendar!.Add(e, Instance.Turn + 5, _Calendar.Mode.Shift);
        var page = ElectionPage(UICalendarPage.ViewOther, e);
        g.Host.Frame();
        Assert.True(page.Buy!.Object.Parent!.ActiveSelf);
        Assert.Equal("70", page.BuyCost!.Value);
        Assert.Equal(offered, page.Buy.Interactable);
        if (!offered)
        {
            // Calls the handler directly, past the disabled button, to show that the handler
            // itself refuses when the money is short.
            page.BuyButton();
            Assert.False(e.votersPaid);
            return;
        }

        g.Ui.Click(page.Buy.Object);
        Assert.True(e.votersPaid);
        // Paying takes exactly 70, which leaves 0 here; in sandbox mode the balance stays at 70.
        // The rise in corruption by 4 applies in both.
        Assert.Equal(sandbox ? 70 : 0, party.Black);
        Assert.Equal(corruption + 4, Instance.Country.Corruption, 3);
        Assert.False(page.Buy.Interactable);

        // With 500 the money is ample, so only votersPaid can keep the button of a fresh page
        // disabled. The purchase is thus remembered by the election and not by the page.
        party.Black = 500;
        var again = ElectionPage(UICalendarPage.ViewOther, e);
        Assert.False(again.Buy!.Interactable);
    }

    static UICalendarFundraise FundraisePage(int id, _Fundraise f)
    {
        var page = Page<UICalendarFundraise>(Lib.Prefab.CalendarFundraise, id);
        page.Initialize(f);
        return page;
    }

    /// <summary>
    /// The four rows cover the four arrow cases: 80 after 0 has none, 120 after 100 is up, 80 after
    /// 90 is down and 45 after 45 is constant. The two takings of 80 also test the order by name.
    /// </summary>
    [Fact]
    public void A_finished_fundraiser_lists_the_takings_largest_first_ties_by_name_with_arrows()
    {
        using var g = Game();
        var f = new _Fundraise { Checked = true };
        int[] values = { 80, 120, 80, 45 }, past = { 0, 100, 90, 45 };
        for (int i = 0; i < values.Length; i++) f.Data.Add(new _Fundraise._Data { partyID = Parties[i].ID, Value = values[i], ValuePast = past[i] });
        var page = FundraisePage(UICalendarPage.ViewResult, f);

        var tied = new[] { Parties[0], Parties[2] }.OrderBy(p => p.Name, StringComparer.InvariantCulture).Select(p => p.ID);
        // Data itself is reordered by the page, so the later checks can walk rows and data side by
        // side.
        Assert.Equal(new[] { Parties[1].ID }.Concat(tied).Append(Parties[3].ID), f.Data.Select(d => d.partyID));
        Assert.Equal(f.Data.Select(d => d.Value.ToString()), page.Elements.Select(r => r.Value!.Value));
        var arrows = page.Elements.Select(r => r.Arrow!.Object.ActiveSelf ? r.Arrow.Sprite : null).ToArray();
        var game = Lib.UI.Game;
        var expected = f.Data.Select(d => d.ValuePast == 0 ? null : d.Value > d.ValuePast ? game.Up : d.Value < d.ValuePast ? game.Down : game.Constant);
        Assert.Equal(expected, arrows);
        Assert.False(page.Wash!.Object.Parent!.ActiveSelf);
    }

    /// <summary>
    /// The limit of 50 is inclusive in both modes. The case with 500 and paid set shows that an
    /// earlier wash blocks a second one whatever the balance.
    /// </summary>
    [Theory]
    [InlineData(false, 49, false, false)]
    [InlineData(false, 50, false, true)]
    [InlineData(false, 500, true, false)]
    [InlineData(true, 49, false, false)]
    [InlineData(true, 50, false, true)]
    public void The_wash_is_offered_from_50_black_money_until_paid_and_a_wash_at_50_leaves_none(bool sandbox, int black, bool paid, bool offered)
    {
        using var g = Game(sandbox);
        Instance.Party.Black = black;
        var f = new _Fundraise { washPaid = paid };
        Instance.Country.Calendar!.Add(f, Instance.Turn + 3, _Calendar.Mode.Shift);
        var page = FundraisePage(UICalendarPage.ViewOther, f);
        g.Host.Frame();
        Assert.Equal("50", page.WashCost!.Value);
        Assert.Equal(offered, page.Wash!.Interactable);
        // Before the event the page lists the parties by name alone; there are no takings to rank
        // them by.
        Assert.Equal(TextOrder.Sorted(Instance.Country.Parties, p => p.Name, StringComparer.InvariantCulture).Select(p => p.Fullname),
            page.ElementsParties.Select(r => r.Text!.Value));
        if (!offered) return;

        g.Ui.Click(page.Wash.Object);
        Assert.True(f.washPaid);
        Assert.Equal(sandbox ? 50 : 0, Instance.Party.Black);
        Assert.False(page.Wash.Interactable);
        // The click can leave a save running. It has to be over before the test changes the
        // party's money again.
        Assert.True(g.WaitFor(() => !Instance.SaveBusy));
        Instance.Party.Black = 500;
        // A new page over the same fundraiser reads washPaid from it, so 500 in black money
        // doesn't bring the offer back.
        Assert.False(FundraisePage(UICalendarPage.ViewOther, f).Wash!.Interactable);
    }
}

/// <summary>The pages reached as a player reaches them: through the week strip, the popup's menu and the end-of-turn button.</summary>
public class ElectionPagePlayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own game here
    /// and gives it back in Dispose.
    /// </summary>
    readonly SpineGame game = ElectionPageTests.Game();

    /// <summary>
    /// Empties the whole first year so that only the elements a test places can come due. The strip
    /// is built again afterwards, because its cells would otherwise still show the removed ones.
    /// </summary>
    public ElectionPagePlayTests()
    {
        foreach (var week in Model.Years[0].Weeks) week.Element = null;
        Calendar.Strip().Initialize();
        game.Host.Frame();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// These shortcuts look up the current objects on each use, so they stay right when a turn or a
    /// rebuilt strip replaces what they lead to.
    /// </summary>
    static UICalendar Calendar => Lib.UI.Game.Calendar;
    static _Calendar Model => Instance.Country.Calendar!;
    static SceneObject TurnButton => Lib.UI.Game.TurnButton.Object;
    static _Week Week(int turn) => Model.GetWeek(turn)!;

    /// <summary>
    /// First throws when the turn has no cell on the strip, so only weeks now shown there can be
    /// asked for.
    /// </summary>
    static UICalendarElement Cell(int turn) => Calendar.Strip().Elements.First(c => c.Week!.Turn == turn);

    /// <summary>The popup of a week, opened by a touch of its strip cell, at rest.</summary>
    UICalendarWindow Touch(int turn)
    {
        game.Ui.Click(Cell(turn).Object);
        var popup = Calendar.currentWindow!;
        // The opening animation must be over before the caller clicks inside, or positions would
        // still be moving.
        game.Ui.Wait(() => !popup.Opening, 90, "the popup at rest");
        return popup;
    }

    /// <summary>
    /// True when a touch at the object's centre lands on it or on something inside it. An entry
    /// scrolled out of view or covered by another object gives false.
    /// </summary>
    bool Reachable(SceneObject o) => game.Ui.HitAt(game.Ui.ScreenCentre(o)) is { } hit && (hit == o || hit.IsDescendantOf(o));

    /// <summary>The player's party holds the presidency, as calling an election needs.</summary>
    static void Presidency()
    {
        // Whoever is president in any party is made an activist first, so that exactly one
        // president remains. The office then goes to the first active member of the player's party
        // who isn't its leader; the party must have one.
        foreach (var party in Instance.Country.Parties)
            foreach (var m in party.Members.Where(m => m?.Degree == _Person._Degree.President)) m.Degree = _Person._Degree.Activist;
        Instance.Party.Members.First(m => m.Status == _Person._Status.Active && !m.Leader).Degree = _Person._Degree.President;
    }

    /// <summary>
    /// The end-of-turn button has a second role here: with a page waiting for confirmation it
    /// carries out the plan and does not end the turn.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_early_election_is_called_from_the_menu_and_confirmed_by_the_end_of_turn_button(bool sandbox)
    {
        Instance.Data.sandbox = sandbox;
        Presidency();
        // Less than the price of 100, so the call must be allowed to push the budget into debt: 50
        // - 100 = -50. In sandbox mode it stays at 50.
        Instance.Country.Budget = 50;
        // The planned election and presidential vote make way; the week after the new election is taken.
        Model.GetWeek(5)!.Element = new _Election(0) { Turn = 5 };
        Model.GetWeek(6)!.Element = new _VotePerson { Turn = 6 };
        var fundraise = new _Fundraise { Turn = 4 };
        Model.GetWeek(4)!.Element = fundraise;
        Calendar.Strip().Initialize();

        var popup = Touch(2);
        var entry = popup.Menu!.ElectionButton!.Object;
        // The entry is the menu's last: the player scrolls down to it.
        for (int i = 0; i < 20 && !Reachable(entry); i++) game.Ui.Scroll(popup.Menu.Object, -1);
        game.Ui.Click(entry);
        var page = Assert.IsType<UICalendarElection>(popup.currentPage);
        Assert.Equal(UICalendarPage.ViewPrepare, page.ID);
        Assert.True(page.Prepare!.ActiveInHierarchy);
        Assert.False(page.View!.ActiveInHierarchy);
        Assert.Equal((Language.System.Elections, Language.System.Cost, "100"), (page.prepareTitle!.Value, page.CostName!.Value, page.MoneyCost!.Value));
        // The changed icon tells the player that the next press confirms the plan.
        Assert.Same(_Icon.PlanReady.Sprite, Lib.UI.Game.TurnImage.Sprite);

        game.Ui.Click(TurnButton);

        Assert.Equal(sandbox ? 50 : -50, Instance.Country.Budget);
        // Still turn 1 with no turn being run: the press was used up by the confirmation, which
        // also closed the popup and cleared its pending action.
        Assert.Equal(1, Instance.Turn);
        Assert.Null(Instance.RTurn);
        Assert.Null(Calendar.currentWindow);
        Assert.Null(Calendar.SelectedConfirm);
        // Week 2 now holds the election and the fundraiser keeps week 4. The vote on a person has
        // moved from week 6 into week 5, where the old election was, so week 6 is empty.
        Assert.IsType<_Election>(Week(2).Element);
        Assert.Same(fundraise, Week(4).Element);
        Assert.IsType<_VotePerson>(Week(5).Element);
        Assert.Null(Week(6).Element);
        // The strip shows the new plan at once.
        foreach (var turn in new[] { 2, 5 })
            Assert.Same(Week(turn).Element!.Icon.Sprite, Cell(turn).Icon.Sprite);
        Assert.False(Cell(6).Icon.Object.ActiveSelf);
    }

    [Fact]
    public void An_election_runs_from_the_end_of_turn_button_through_its_count_to_its_result()
    {
        var parties = Instance.Country.PartiesActive;
        // All parties get an equal previous share except the first, which gets half. With four
        // parties that is 12.5 against 25 each, so the first must be counted last and the others
        // fall back to name order.
        for (int i = 0; i < parties.Count; i++) parties[i].VotersElection = 100f / parties.Count * (i == 0 ? 0.5f : 1);
        var election = new _Election(0) { Turn = 1 };
        Model.GetWeek(1)!.Element = election;
        Calendar.Strip().Initialize();

        // With an election due, the press opens its page and begins the count instead of ending
        // the week.
        game.Ui.Click(TurnButton);
        var page = Assert.IsType<UICalendarElection>(Calendar.currentWindow!.currentPage);
        Assert.Equal(UICalendarPage.ViewCurrent, page.ID);
        Assert.True(election.Checked);
        // The count goes in the order of the last election, the smallest previous share last, equal ones by name.
        Assert.Equal(parties[0].ID, election.Data[^1].partyID);
        Assert.Equal(parties.Skip(1).OrderBy(p => p.Name, StringComparer.InvariantCulture).Select(p => p.ID), election.Data.SkipLast(1).Select(d => d.partyID));
        Assert.Equal(election.Data.Count, page.Elements.Count);
        Assert.False(page.Buy!.Object.Parent!.ActiveInHierarchy);

        // Stops in the middle of the count. Some share must have passed 1 by then, or the check
        // for a bar strictly between its smallest and full width could fail.
        Assert.True(game.Host.RunUntil(() => election.displayVotes.Count > 0 && election.displayVotes.Max() > 1, 600));
        Assert.Equal(0, election.displayStatus);
        Assert.All(page.Elements, r => Assert.InRange(r.BarLayout!.PreferredWidth, 1, 171));
        Assert.Contains(page.Elements, r => r.BarLayout!.PreferredWidth is > 1 and < 171);
        Assert.All(page.Elements, r => Assert.False(r.Lawmakers!.Object.ActiveSelf));
        Assert.False(page.TurnoutPercentage!.Object.ActiveSelf);

        Assert.True(game.Host.RunUntil(() => election.displayStatus == 1, 1200));
        var plenary = Instance.Country.Parliament!.Plenary!;
        // Each seat of the election must have a person in the chamber once the count is done, not
        // merely a number in the table.
        Assert.Equal(election.Seats, plenary.Seats.Count(s => s.Person is not null));
        // The expected text is formatted with the invariant culture, so the decimal separator is a
        // point on any machine.
        Assert.Equal(election.Data.Select(d => d.Percent.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + "%"),
            page.Elements.Select(r => r.Percentage!.Value));
        // The leader may be in any row at this stage; only the page opened again below is required
        // to have it first.
        Assert.Contains(page.Elements, r => r.BarLayout!.PreferredWidth == 171);
        Assert.Equal(election.Turnout.ToString(), page.TurnoutValue!.Value);
        Assert.True(page.TurnoutPercentage.Object.ActiveSelf);
        foreach (var (row, data) in page.Elements.Zip(election.Data))
            Assert.Equal(data.Lawmakers == 0 ? "-" : data.Lawmakers.ToString(), row.Lawmakers!.Value);

        // Closed and opened again: the result, largest share first.
        game.Ui.Click(Calendar.currentWindow!.Object.GetComponent<UIParts>()!.Close!.Object);
        var popup = Touch(1);
        var result = Assert.IsType<UICalendarElection>(popup.currentPage);
        Assert.Equal(UICalendarPage.ViewResult, result.ID);
        Assert.Equal(election.Data.Select(d => d.Percent).OrderByDescending(p => p), election.Data.Select(d => d.Percent));
        Assert.Equal(election.Data.Select(d => d.Party!.Acronym), result.Elements.Select(r => r.Acronym!.Value));
        Assert.Equal(171, result.Elements[0].BarLayout!.PreferredWidth);

        // Dealt with: the button ends the week now.
        game.Ui.Click(TurnButton);
        // A turn runs over many frames, and RTurn is null again when it is over. Only then can the
        // turn number be read.
        Assert.True(game.Host.RunUntil(() => Instance.RTurn is null, 5000));
        Assert.Equal(2, Instance.Turn);
    }

    /// <summary>
    /// Follows the same page from the moment the fundraiser opens, through the rising figures, to
    /// the final ones.
    /// </summary>
    [Fact]
    public void A_fundraiser_shows_its_takings_counts_them_up_from_nothing_and_ends_with_its_arrows()
    {
        var fundraise = new _Fundraise { Turn = 1 };
        Model.GetWeek(1)!.Element = fundraise;
        // A previous taking other than 0 for each active party, so that each row has something to
        // compare with and must end with an arrow.
        foreach (var p in Instance.Country.PartiesActive) p.MoneyFundraise = 50;
        Calendar.Strip().Initialize();

        game.Ui.Click(TurnButton);
        var page = Assert.IsType<UICalendarFundraise>(Calendar.currentWindow!.currentPage);
        Assert.Equal(UICalendarPage.ViewCurrent, page.ID);
        Assert.Equal(Instance.Country.PartiesActive.Select(p => p.ID), fundraise.Data.Select(d => d.partyID));
        // Kept as text before the count starts, to be compared with the rows both before and after
        // it.
        var final = fundraise.Data.Select(d => d.Value.ToString()).ToArray();
        // Before the count has begun the rows show the takings.
        page.Refresh();
        Assert.Equal(final, page.Elements.Select(r => r.Value!.Value));

        // displayMoney is null until the count begins. Waiting for a first value above 0 catches
        // the rows while they are still climbing.
        Assert.True(game.Host.RunUntil(() => fundraise.displayMoney is { } m && m.Any(v => v > 0), 120));
        Assert.All(page.Elements.Zip(fundraise.Data), x => Assert.InRange(int.Parse(x.First.Value!.Value), 0, x.Second.Value));
        // At least one row must still be short of its final value; the range check above would
        // also pass if the totals were shown at once.
        Assert.Contains(page.Elements.Zip(fundraise.Data), x => int.Parse(x.First.Value!.Value) < x.Second.Value);
        Assert.All(page.Elements, r => Assert.False(r.Arrow!.Object.ActiveSelf));

        Assert.True(game.Host.RunUntil(() => fundraise.displayStatus == 1, 600));
        Assert.Equal(final, page.Elements.Select(r => r.Value!.Value));
        Assert.All(page.Elements, r => Assert.True(r.Arrow!.Object.ActiveSelf));
    }
}
