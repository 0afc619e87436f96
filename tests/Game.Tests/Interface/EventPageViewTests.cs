/*
 * Drives the calendar's event page by clicks on a running game and checks both what it shows and
 * what it changes in the model. The constructor empties the first year's weeks and fills the
 * party's purses. A test then either puts an event straight into a week with Place, or goes the
 * player's way through the week's menu and pick list with Prepare and Pick. OpenAtRest stands
 * under both ways, since a page is read only once its popup has stopped opening. Instance and Lib
 * are global, so a test has to set its model state before it opens the page that shows it.
 */
using System.Globalization;
using Varnholt.Platform;
using Varnholt.Tests.Spine;
using A = Varnholt.UICalendarEvent._Answer;

namespace Varnholt.Tests.Interface;

/// <summary>The event page of the week popup and the event entry, on a started game with every week of the first year empty.</summary>
public class EventPageViewTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor's body, which already needs Lib.UI and
    /// Instance. xUnit creates the class anew for each test case, so every case gets its own game.
    /// </summary>
    readonly SpineGame game = SpineGame.Start();

    public EventPageViewTests()
    {
        foreach (var cover in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) cover.Object.SetActive(false);
        Lib.UI.Game.Object.SetActive(true);
        // The planning test subtracts its prices from these 1000s, so changing them means changing
        // its expected balances.
        Instance.Party.Money = 1000;
        Instance.Party.Black = 1000;
        // Emptied before the strip is initialised below. Prepare also depends on this, as it
        // reaches the event page through an empty week's menu.
        foreach (var week in Model.Years[0].Weeks) week.Element = null;
        Calendar.Strip().Initialize();
        game.Host.Frame();
    }

    public void Dispose() => game.Dispose();

    static UICalendar Calendar => Lib.UI.Game.Calendar;
    static _Calendar Model => Instance.Country.Calendar!;
    static _Week Week(int turn) => Model.GetWeek(turn)!;
    /// <summary>
    /// Invariant, so the expected strings do not vary with the machine's culture.
    /// </summary>
    static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    UICalendarWindow OpenAtRest(_Week week)
    {
        Calendar.Open(week);
        // Read only after Open, which sets it. The wait then keeps callers from clicking or
        // reading a popup that is still opening.
        var popup = Calendar.currentWindow!;
        game.Ui.Wait(() => !popup.Opening, 120, "the popup at rest");
        return popup;
    }

    /// <summary>The event page prepared from the empty week's menu, as a player touches it.</summary>
    UICalendarEvent Prepare(int turn)
    {
        var popup = OpenAtRest(Week(turn));
        game.Ui.Click(popup.Menu!.Buttons[UICalendarMenu._Entry.Event].Object);
        // The click replaces the popup's current page, so the page is fetched afterwards; the menu
        // itself exists only while the week holds no element.
        var page = Assert.IsType<UICalendarEvent>(popup.currentPage);
        Assert.Equal(UICalendarPage.ViewPrepare, page.ID);
        return page;
    }

    /// <summary>Opens the pick list and returns its entries, in the list's order.</summary>
    List<UIEventBox> Entries(UICalendarEvent page)
    {
        // The button lies beside the box under the same parent, hence the step up before the
        // search. Single below then demands that exactly one list is open in the page's window.
        game.Ui.Click(page.Box!.Object.Parent!.Find("Choose")!);
        var list = page.Window!.Windows.OfType<UIList>().Single();
        game.Ui.Wait(() => !list.Opening, 120, "the pick list at rest");
        return list.Directory!.Object.Children.Select(c => c.GetComponent<UIEventBox>()!).ToList();
    }

    void Pick(UICalendarEvent page, int id)
    {
        // Matches by the record's ID, and fails if the list holds it twice or not at all. The
        // checks after the click want the same objects, not equal ones: the page takes over the
        // entry's own event, and the entry itself ends up as the only one inside the box.
        var entry = Entries(page).Single(e => e.Event.ID == id);
        game.Ui.Click(entry.Object);
        Assert.Same(entry.Event, page.Event);
        Assert.Same(entry, Assert.Single(page.Box!.Object.GetComponentsInChildren<UIEventBox>()));
    }

    /// <summary>An event of a record placed on a week, lasting eight weeks.</summary>
    static _Event Place(int id, int turn, _Person? person = null)
    {
        // Record IDs count from 1 and the list from 0, hence the minus one. A personID of 0 means
        // no person. Nothing is paid here, because the event goes into the week without Confirm.
        var e = new _Event(Lib.Events[id - 1], 0) { Turns = 8, TurnsLeft = 8, personID = person?.ID ?? 0 };
        var week = Week(turn);
        e.Turn = week.Turn;
        week.Element = e;
        return e;
    }

    /// <summary>Nobody presides, then a member of the player's party when asked.</summary>
    static void Presidency(bool ours)
    {
        // Presidents of all parties step down first, so that at most one presides afterwards and a
        // start state with a president of another party cannot disturb the case.
        foreach (var party in Instance.Country.Parties)
            foreach (var m in party.Members.Where(m => m.Degree == _Person._Degree.President))
                m.Degree = _Person._Degree.Lawmaker;
        if (ours) Instance.Party.Members.First(m => m.Status == _Person._Status.Active).Degree = _Person._Degree.President;
        Assert.Equal(ours, Instance.Party.President is not null);
    }

    static Button ButtonOf(UICalendarEvent page, A answer) => answer switch
    {
        A.Donate => page.DonateButton!,
        A.Fix => page.FixButton!,
        A.Steal => page.StealButton!,
        _ => page.SupressButton!,
    };

    /// <summary>
    /// Joins the visible answers in the enum's order, such as "Fix Steal", or gives an empty string
    /// for none. Visibility is read from the button's parent, which is what the page switches on
    /// and off.
    /// </summary>
    static string Shown(UICalendarEvent page) =>
        string.Join(" ", Enum.GetValues<A>().Where(a => ButtonOf(page, a).Object.Parent!.ActiveInHierarchy));

    /// <summary>
    /// Asks for visibility too, so the result is always a part of what Shown gives; a hidden button
    /// that is still interactable does not count.
    /// </summary>
    static string Usable(UICalendarEvent page) =>
        string.Join(" ", Enum.GetValues<A>().Where(a => ButtonOf(page, a).Object.Parent!.ActiveInHierarchy && ButtonOf(page, a).Interactable));

    [Theory]
    // an ordinary event runs 2 to 10 weeks; a coup and a revolution from the country's chance to 10 more
    [InlineData(Ids.Events.DonationDrive)]
    [InlineData(Ids.Events.Coup)]
    [InlineData(Ids.Events.Revolution)]
    public void The_slider_runs_ten_steps_from_the_events_start_and_the_prices_follow_its_value(int id)
    {
        var country = Instance.Country;
        bool chance = id is Ids.Events.Coup or Ids.Events.Revolution;
        // For a coup or revolution the slider starts at the country's present chance: a chance of
        // 12 would give the range 12 to 22, starting at 12 and shown as "12%". Any other event
        // gets 2 to 10, starting at 2.
        int from = id switch { Ids.Events.Coup => country.ChanceCoup, Ids.Events.Revolution => country.ChanceRevolution, _ => 2 };
        string shown = chance ? Text(from) + "%" : "2";
        var page = Prepare(Instance.Turn + 2);
        // Until an event is picked there is nothing to set, so the second half of the page stays
        // hidden.
        Assert.False(page.PrepareSecond!.ActiveSelf);
        Pick(page, id);
        var record = Lib.Events[id - 1];
        var slider = page.Slider!;
        Assert.Equal((from, chance ? from + 10 : 10, from), ((int)slider.MinValue, (int)slider.MaxValue, (int)slider.Value));
        Assert.Equal((1, chance ? from : 0), (page.Event!.Settings.Step, page.Event.Settings.Offset));
        Assert.Equal(shown, page.SliderValue!.Value);
        Assert.Equal(chance ? Language.System.Chance : Language.System.Duration, page.SliderName!.Value);
        Assert.Equal(!chance, page.SliderIcon!.Object.ActiveSelf);

        // Three above the start lies inside both ranges; an ordinary event lands on 5. Prices
        // multiply the whole value and not only the part above the minimum, so a chance of 15%
        // costs 15 times the record's price.
        slider.Value = from + 3;
        int value = from + 3;
        Assert.Equal((value, value), (page.Event.Settings.Value, page.Event.Turns));
        Assert.Equal(chance ? Text(value) + "%" : Text(value), page.SliderValue.Value);
        Assert.Equal(Text(value * record.CostMoney), page.CostMoney!.Value);
        // A black price of 0 shows no line for it.
        Assert.Equal(record.CostBlack > 0, page.CostBlackObject!.ActiveSelf);
        if (record.CostBlack > 0) Assert.Equal(Text(value * record.CostBlack), page.CostBlack!.Value);
    }

    /// <summary>
    /// The halves tell the rounding apart: 4.5 gives 5, where rounding half to even would give 4.
    /// The larger steps show the second stage: with step 2, 4.6 rounds to 5 and drops to 4; with
    /// step 3, 8.4 rounds to 8 and drops to 6.
    /// </summary>
    [Theory]
    // the slider's step, its value -> the event's length
    [InlineData(1, 4.5f, 5)]
    [InlineData(1, 4.49f, 4)]
    [InlineData(1, 5.5f, 6)]
    [InlineData(2, 5.5f, 6)]
    [InlineData(2, 4.6f, 4)]
    [InlineData(3, 8.4f, 6)]
    public void The_sliders_value_is_rounded_half_away_from_zero_then_down_to_its_step(int step, float value, int length)
    {
        var page = Prepare(Instance.Turn + 2);
        Pick(page, Ids.Events.DonationDrive);
        // Set after the pick, because the picked event brings its own settings with a step of 1. A
        // donation drive has offset 0, so the multiples count from zero.
        page.Event!.Settings.Step = step;
        page.Slider!.Value = value;
        Assert.Equal((length, length), (page.Event.Settings.Value, page.Event.Turns));
        Assert.Equal(Text(length * Lib.Events[Ids.Events.DonationDrive - 1].CostMoney), page.CostMoney!.Value);
    }

    [Fact]
    public void The_end_of_turn_button_plans_the_picked_event_on_the_popups_week_and_a_price_not_covered_plans_nothing()
    {
        // The present turn is kept to show later that neither click on the end-of-turn button
        // ended the turn.
        int turn = Instance.Turn + 3, now = Instance.Turn;
        var page = Prepare(turn);
        // With no event picked the page has nothing to plan, so its requirements fail.
        Assert.False(page.Requirements());
        Pick(page, Ids.Events.Coup);
        var e = page.Event!;
        page.Slider!.Value = e.Settings.Min + 2;
        int money = e.PriceMoney(), black = e.PriceBlack();
        var party = Instance.Party;

        // One short in black money alone. The ordinary money stays as it is for the later success,
        // so only the black price can be what stops the plan.
        party.Black = black - 1;
        Assert.False(page.Requirements());
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        Assert.Null(Week(turn).Element);
        Assert.Same(_Icon.PlanNotReady.Sprite, Lib.UI.Game.TurnImage.Sprite);

        party.Black = 1000;
        // The purse was changed directly in the model, so the button is told to look again before
        // its icon is read.
        Lib.UI.Game.RefreshTurn();
        Assert.Same(_Icon.PlanReady.Sprite, Lib.UI.Game.TurnImage.Sprite);
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        Assert.Equal(now, Instance.Turn);
        Assert.Same(e, Week(turn).Element);
        // The slider's value becomes both the full length and the weeks left, and the party's
        // leader is entered as the person behind the event.
        Assert.Equal((e.Settings.Value, e.Settings.Value, party.Leader!.ID), (e.Turns, e.TurnsLeft, e.personID));
        // Both prices are taken at planning, not when the event starts, and the event keeps what
        // was paid for it.
        Assert.Equal((1000 - money, 1000 - black, money, black), (party.Money, party.Black, e.Expenditure, e.ExpenditureBlack));
        // With the popup closed and no confirmation pending, the next click on the same button is
        // free to end the turn.
        Assert.Null(Calendar.currentWindow);
        Assert.Null(Calendar.SelectedConfirm);
    }

    [Fact]
    public void The_pick_list_greys_events_that_may_not_be_planned_and_tells_a_coups_and_a_revolutions_chance()
    {
        // Both obstacles are set up before the list is built: the law makes the rally's own
        // requirement fail, and the donation drive is planned for another week than the page's,
        // which still blocks it here.
        Instance.Country.Laws.Add(new _Law(Lib.Laws[Ids.Laws.RallyBan]) { Time = 0 });
        var planned = _Event.Prepare(Lib.Events[Ids.Events.DonationDrive - 1]);
        Assert.True(planned.Confirm(Instance.Turn + 5));
        var page = Prepare(Instance.Turn + 2);
        var entries = Entries(page);

        // Events that may not be planned keep their place in the list; they are greyed, not left
        // out.
        Assert.Equal(_Event.GetAvailable().Select(d => d.ID), entries.Select(e => e.Event.ID));
        UIEventBox Entry(int id) => entries.Single(e => e.Event.ID == id);
        // The record's requirement fails: greyed with the mark.
        var rally = Entry(Ids.Events.Rally);
        Assert.Equal((false, true), (rally.Button!.Interactable, rally.Forbidden!.ActiveSelf));
        Assert.Equal(UI.ColorDisabled, rally.Object.GetComponent<Image>()!.Color);
        // Planned already: greyed, though the record may be planned.
        var drive = Entry(Ids.Events.DonationDrive);
        Assert.Equal((false, false), (drive.Button!.Interactable, drive.Forbidden!.ActiveSelf));
        var coup = Entry(Ids.Events.Coup);
        Assert.Equal((true, false), (coup.Button!.Interactable, coup.Forbidden!.ActiveSelf));
        // The language table is indexed by the ID itself, unlike Lib.Events, which needs the ID
        // minus one.
        Assert.Equal(Language.Events[Ids.Events.Coup].Name + " (" + Text(Instance.Country.ChanceCoup) + "%)", coup.Name!.Value);
        Assert.Equal(Language.Events[Ids.Events.Revolution].Name + " (" + Text(Instance.Country.ChanceRevolution) + "%)",
            Entry(Ids.Events.Revolution).Name!.Value);
        Assert.Equal(Language.Events[Ids.Events.Rally].Name, rally.Name!.Value);

        // Pressing a greyed entry picks nothing, and the list stays open for another choice.
        game.Ui.Press(rally.Object);
        Assert.Null(page.Event);
        Assert.Single(page.Window!.Windows.OfType<UIList>());
    }

    /// <summary>
    /// Money matters only for Donate: the sixth row is short of it, yet Fix and Steal stay usable,
    /// because the country's budget pays for those. Event 5 without the presidency shows no answer
    /// at all.
    /// </summary>
    public static TheoryData<int, bool, bool, bool, bool, string, string> Answers => new()
    {
        // event (2 takes donations, 5 suppression, 4 neither), presidency, money for the donation,
        // answered already, the popup on the current week -> answers shown, answers usable
        { 2, false, true, false, true, "Donate", "Donate" },
        { 2, false, false, false, true, "Donate", "" },
        { 2, false, true, true, true, "Donate", "" },
        { 2, false, true, false, false, "Donate", "" },
        { 2, true, true, false, true, "Fix Steal", "Fix Steal" },
        { 2, true, false, false, true, "Fix Steal", "Fix Steal" },
        { 2, true, true, true, true, "Fix Steal", "" },
        { 2, true, true, false, false, "Fix Steal", "" },
        { 5, true, true, false, true, "Supress", "Supress" },
        { 5, true, true, true, true, "Supress", "" },
        { 5, true, true, false, false, "Supress", "" },
        { 5, false, true, false, true, "", "" },
        { 4, true, true, false, true, "", "" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_answers_show_by_the_record_and_the_presidency_and_are_usable_once_on_the_events_week(int id, bool president,
        bool rich, bool donated, bool thisWeek, string shown, string usable)
    {
        Presidency(president);
        int turn = Instance.Turn;
        var e = Place(id, turn);
        // One below the price is the nearest amount that must fail; the exact price must be
        // enough.
        Instance.Party.Money = rich ? e.CostDonate : e.CostDonate - 1;
        // Opened in the event's own week in every case, also when the row asks for another week,
        // so that the event has been shown there before the turn moves on.
        var popup = OpenAtRest(Week(turn));
        // Set on the model after the page was drawn, so the page needs the Refresh below before
        // its buttons reflect it.
        if (donated) e.donated = true;
        if (!thisWeek)
        {
            popup.Close();
            // Moves the clock without playing a turn, so nothing but the week differs when the
            // same popup is opened again.
            Instance.Data.Turn = turn + 1;
            popup = OpenAtRest(Week(turn));
        }
        else if (donated) popup.currentPage!.Refresh();
        var page = Assert.IsType<UICalendarEvent>(popup.currentPage);

        Assert.Equal((shown, usable), (Shown(page), Usable(page)));
    }

    [Theory]
    [InlineData(A.Donate)]
    [InlineData(A.Fix)]
    [InlineData(A.Steal)]
    [InlineData(A.Supress)]
    public void An_answer_takes_the_models_effects_and_leaves_every_button_unusable_then_and_on_reopening(A answer)
    {
        // Donating belongs to a party without the presidency; the other three answers need a
        // president from the player's party.
        Presidency(answer != A.Donate);
        var country = Instance.Country;
        var party = Instance.Party;
        // Away from the bounds, so every move shows.
        country.AddCorruption(20);
        int turn = Instance.Turn;
        var e = Place(answer == A.Supress ? 5 : 2, turn);
        // Seven weeks give results that are not whole when shortened or lengthened, which brings
        // out the rounding up.
        e.TurnsLeft = 7;
        var page = Assert.IsType<UICalendarEvent>(OpenAtRest(Week(turn)).currentPage);
        Assert.Contains(e, country.Events);
        // Read after the page is open, because opening it in its week starts the event. The
        // differences below then come from the answer alone.
        int money = party.Money, black = party.Black, budget = country.Budget, democracy = country.DemocracyAction, cost = e.CostDonate;
        float corruption = country.Corruption, voters = party.Voters;

        game.Ui.Click(ButtonOf(page, answer).Object);

        Assert.True(e.donated);
        switch (answer)
        {
            // The party pays for a donation itself. Voters are floats, so the lower bound allows a
            // small error; corruption falls by exactly 2 or 3.
            case A.Donate:
                Assert.Equal(money - cost, party.Money);
                Assert.InRange(party.Voters - voters, 0.5f - 1e-4f, 1.5f);
                Assert.Contains(corruption - country.Corruption, new[] { 2f, 3f });
                break;
            case A.Fix:
                Assert.Equal((budget - cost, 5), (country.Budget, e.TurnsLeft)); // 7 x 0.7 = 4.9, rounded up
                Assert.InRange(party.Voters - voters, 0.5f - 1e-4f, 1.3f);
                break;
            case A.Steal:
                // The party's black money grows by 70% of the cost, rounded up in whole numbers: a
                // cost of 15 gives (105 + 9) / 10 = 11 for 10.5. The country pays the full cost,
                // and the event lasts longer, 7 x 1.2 = 8.4 weeks.
                Assert.Equal((budget - cost, black + (cost * 7 + 9) / 10, 9), (country.Budget, party.Black, e.TurnsLeft)); // 8.4 rounded up
                Assert.Equal(corruption + 3, country.Corruption);
                Assert.Equal("+" + Text((cost * 7 + 9) / 10), page.StealValue[1]!.Value);
                break;
            case A.Supress:
                // Suppression has a fixed price of 35, not the donation's cost. It ends the event
                // at once, which also takes it off the country's list, and it costs democracy and
                // voters.
                Assert.Equal((budget - 35, 0, democracy - 2), (country.Budget, e.TurnsLeft, country.DemocracyAction));
                Assert.DoesNotContain(e, country.Events);
                Assert.True(party.Voters < voters);
                break;
        }
        Assert.Equal("", Usable(page));

        // A press on a button that still showed as usable changes nothing.
        var before = (party.Money, party.Black, country.Budget, e.TurnsLeft, country.DemocracyAction);
        // Calls the handlers directly, past the buttons, so each has to refuse by itself once the
        // event is answered.
        foreach (Action press in new Action[] { page.Donate, page.Fix, page.Steal, page.Supress }) press();
        Assert.Equal(before, (party.Money, party.Black, country.Budget, e.TurnsLeft, country.DemocracyAction));

        Calendar.currentWindow!.Close();
        var again = Assert.IsType<UICalendarEvent>(OpenAtRest(Week(turn)).currentPage);
        // The week still holds the event, even a suppressed one that has left the country's list,
        // so its page opens with the answers visible but unusable.
        Assert.Equal(UICalendarPage.ViewResult, again.ID);
        Assert.NotEqual("", Shown(again));
        Assert.Equal("", Usable(again));
    }

    [Fact]
    public void An_events_page_shows_its_effects_gains_first_its_weeks_and_the_party_behind_a_party_event()
    {
        // The person placed behind the event has to come from a rival party, and a party without
        // members could not supply one.
        var rival = Instance.Party.Competitors.First(c => c.Members.Count > 0);
        int turn = Instance.Turn + 4;
        var e = Place(Ids.Events.DonationDrive, turn, rival.Members[0]);
        e.TurnsLeft = 5;
        var page = Assert.IsType<UICalendarEvent>(OpenAtRest(Week(turn)).currentPage);
        Assert.Equal(UICalendarPage.ViewOther, page.ID);
        Assert.True(page.Party!.ActiveInHierarchy);
        Assert.Equal(rival.Name, page.PartyName!.Value);
        Assert.Same(ContentIcons.Sprite(rival.ColorData.Party), page.PartyIcon!.Sprite);
        Assert.Equal((Language.Events[Ids.Events.DonationDrive].Name, "5", "/ 8"), (page.Name!.Value, page.DurationValue!.Value, page.DurationTotal!.Value));
        var changes = UILaw.ChangesOrdered(e);
        // The page shows amounts without a sign and may have more slots than changes, so only the
        // active ones are compared, in order.
        Assert.Equal(changes.Select(c => Text(Math.Abs(c.value))), page.Values.Where(v => v!.Object.ActiveSelf).Select(v => v!.Value));
        Assert.Equal(changes.Select(c => c.sprite), page.Sprites.Where(s => s!.Object.ActiveSelf).Select(s => s!.Sprite));
        // Gains stand before losses.
        Assert.True(changes.SkipWhile(c => c.value >= 0).All(c => c.value < 0));
        // Offered on a coming week, usable only in its own.
        Assert.Equal(("Donate", ""), (Shown(page), Usable(page)));
        Calendar.currentWindow!.Close();

        // A party no longer found, then a person no longer found: no party line.
        var person = rival.Members[0];
        // Kept and put back, so that the second case fails for the missing person only. The popup
        // is closed each time to have the page filled anew.
        int partyID = person.partyID;
        person.partyID = -1;
        page = Assert.IsType<UICalendarEvent>(OpenAtRest(Week(turn)).currentPage);
        Assert.False(page.Party!.ActiveSelf);
        Calendar.currentWindow!.Close();
        person.partyID = partyID;
        e.personID = -1;
        page = Assert.IsType<UICalendarEvent>(OpenAtRest(Week(turn)).currentPage);
        Assert.False(page.Party!.ActiveSelf);
    }

    [Fact]
    public void An_event_row_opens_its_weeks_popup()
    {
        int turn = Instance.Turn + 6;
        var e = Place(Ids.Events.DonationDrive, turn);
        e.TurnsLeft = 6;
        var folder = Lib.UI.Game.Object;
        // The template is registered only if the scene lacks it, since Build needs it there.
        if (!folder.Scene.Templates.Contains(Lib.Prefab.EventBox)) UICalendarEventTemplates.Register(folder.Scene);
        var box = folder.Build<UIEventBox>(Lib.Prefab.EventBox);
        // Event and mode come before Initialize, which fills the row from them. The row then shows
        // the 6 weeks left, not the full 8.
        box.Event = e;
        box.Mode = UIEventBox.ModeRow;
        box.Initialize(null);
        Assert.Equal((true, "6", false), (box.TurnObject!.ActiveSelf, box.TurnValue!.Value, box.Forbidden!.ActiveSelf));
        Assert.Equal(Language.Events[Ids.Events.DonationDrive].Name, box.Name!.Value);

        // A touch while a turn runs opens nothing, as a week cell's does.
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        Assert.NotNull(Instance.RTurn);
        box.Select();
        Assert.Null(Calendar.currentWindow);
        Assert.True(game.Host.RunUntil(() => Instance.RTurn is null, 5000));

        box.Select();
        // The event's own Turn leads to the week, so the popup is the right one although the
        // present turn has moved on.
        Assert.Same(Week(turn), Calendar.currentWindow!.Week);
        Assert.IsType<UICalendarEvent>(Calendar.currentWindow.currentPage);
        // The test built this row into the game's own folder, so it also removes it.
        box.Object.Destroy();
    }

    [Fact]
    public void A_game_plans_a_party_event_on_its_page_starts_it_in_its_week_and_answers_it_there_once()
    {
        Presidency(false);
        int start = Instance.Turn;
        var page = Prepare(start + 1);
        Pick(page, Ids.Events.DonationDrive);
        // Three weeks keep the event in effect beyond its first one, so the last check is decided
        // by the week and not by the event's end.
        page.Slider!.Value = 3;
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        var e = Assert.IsType<_Event>(Week(start + 1).Element);
        Assert.True(game.Turn());

        // Its week: the end-of-turn button opens its page, which starts it and offers the answer.
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        var shown = Assert.IsType<UICalendarEvent>(Calendar.currentWindow!.currentPage);
        // Popup and page come to rest separately, so both are awaited before the answer is
        // clicked.
        game.Ui.Wait(() => !shown.Window!.Opening && shown.AtRest, 120, "the page at rest");
        Assert.Same(e, shown.Event);
        Assert.Equal(UICalendarPage.ViewCurrent, shown.ID);
        Assert.Contains(e, Instance.Country.Events);
        Assert.Equal("Donate", Usable(shown));
        // Read once the event has started, so that the difference is the donation alone.
        int money = Instance.Party.Money;
        game.Ui.Click(shown.DonateButton!.Object);
        Assert.Equal((true, money - e.CostDonate), (e.donated, Instance.Party.Money));
        Assert.True(game.Turn());

        // A later week offers nothing, though the event is still in effect.
        var later = Assert.IsType<UICalendarEvent>(OpenAtRest(Week(start + 1)).currentPage);
        Assert.Equal(UICalendarPage.ViewResult, later.ID);
        Assert.Equal("", Usable(later));
    }
}
