/*
 * Drives the interview page of the week popup by clicks and touches and checks both what it shows
 * and what it writes to the model. An interview passes through four views here: prepared on an
 * empty week, planned on a coming one, current in its own week, and the result once it is held.
 * Helpers carry a test through these steps: they open the popup, wait for it to rest, open a
 * slot's pick list and touch an entry. The end-of-turn button confirms the open page first, and a
 * further click ends the week. Tests share no game, but some change static content for a moment
 * and must put it back.
 */
using System.Globalization;
using Varnholt.Platform;
using Varnholt.Tests.Spine;
using T = Varnholt.UICalendarInterview._Target;

namespace Varnholt.Tests.Interface;

/// <summary>The interview page of the week popup with its pick lists, on a started game whose first year is empty and whose promises are all researched.</summary>
public class InterviewPageTests : IDisposable
{
    /// <summary>
    /// The initializer runs before the constructor's body, so Lib.UI and Instance already belong to
    /// this game there. xUnit creates the class anew for each test case, so each case has its own
    /// game and disposes it.
    /// </summary>
    readonly SpineGame game = SpineGame.Start();

    public InterviewPageTests()
    {
        foreach (var cover in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) cover.Object.SetActive(false);
        Lib.UI.Game.Object.SetActive(true);
        // Tests that check the cost count from this sum: after planning, the party must hold 1000
        // less the price.
        Instance.Party.Money = 1000;
        // Tests plan and open weeks up to 20 turns ahead, and the popup offers its menu on an
        // empty week, so nothing planned at the start may remain there.
        foreach (var week in Model.Years[0].Weeks) week.Element = null;
        Research(true);
        foreach (var m in Instance.Party.Members) m.Busy = _Person.BusyFree;
        // The strip is set up again only after the weeks have been emptied, and one frame is run
        // before a test begins.
        Calendar.Strip().Initialize();
        game.Host.Frame();
    }

    public void Dispose() => game.Dispose();

    static UICalendar Calendar => Lib.UI.Game.Calendar;
    static _Calendar Model => Instance.Country.Calendar!;
    static _Week Week(int turn) => Model.GetWeek(turn)!;
    /// <summary>
    /// Numbers are written in the invariant culture, so expected texts don't change with the
    /// machine's settings.
    /// </summary>
    static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// Builds a new list from the members' present status on each read. A list kept from before a
    /// status change still holds the member who has since dropped out, which the member list test
    /// uses.
    /// </summary>
    static List<_Person> Active => Instance.Party.Members.Where(m => m.Status == _Person._Status.Active).ToList();

    /// <summary>The researches that open the interview's promises, done or not.</summary>
    static void Research(bool done)
    {
        // The matching researches are removed first in both cases, so true leaves exactly one of
        // each and false leaves none. The set holds an ID once even when several promises depend
        // on the same research.
        var country = Instance.Country;
        var ids = Lib.Missions.Values.Where(d => d.Plan == _Mission._Plan.Interview && d.Research is not null).Select(d => d.Research!.ID).ToHashSet();
        country.Researches.RemoveAll(r => ids.Contains(r.ID));
        if (done) foreach (int id in ids) country.Researches.Add(new _Research(Lib.Researches[id]));
    }

    UICalendarWindow OpenAtRest(_Week week)
    {
        // currentWindow is read right after Open. The wait, limited to 120, lets the opening
        // finish so that later clicks meet the popup at rest.
        Calendar.Open(week);
        var popup = Calendar.currentWindow!;
        game.Ui.Wait(() => !popup.Opening, 120, "the popup at rest");
        return popup;
    }

    /// <summary>The interview page prepared from the empty week's menu, as a player touches it.</summary>
    UICalendarInterview Prepare(int turn)
    {
        // The week must be empty, as the click needs the popup's menu. The page comes back in its
        // prepare view with nothing picked.
        var popup = OpenAtRest(Week(turn));
        game.Ui.Click(popup.Menu!.Buttons[UICalendarMenu._Entry.Interview].Object);
        var page = Assert.IsType<UICalendarInterview>(popup.currentPage);
        Assert.Equal(UICalendarPage.ViewPrepare, page.ID);
        return page;
    }

    /// <summary>Opens a slot's pick list and returns its entries, in the list's order.</summary>
    List<TBox> Entries<TBox>(UICalendarInterview page, RectTransform slot) where TBox : class
    {
        // The slot's Choose button is looked up under the slot's own parent, so one method serves
        // the member, media, promise, party, ideology and law slots. Single fails when no list, or
        // more than one, is open on the popup.
        game.Ui.Click(slot.Object.Parent!.Find("Choose")!);
        var list = page.Window!.Windows.OfType<UIList>().Single();
        game.Ui.Wait(() => !list.Opening, 120, "the pick list at rest");
        return list.Directory!.Object.Children.Select(c => c.GetComponent<TBox>()!).ToList();
    }

    /// <summary>
    /// An entry counts as reachable when the hit test at its centre finds the entry itself or
    /// something inside it; one that is covered there or scrolled out of sight does not.
    /// </summary>
    bool Reachable(SceneObject o) => game.Ui.HitAt(game.Ui.ScreenCentre(o)) is { } hit && (hit == o || hit.IsDescendantOf(o));

    /// <summary>A touch on an entry of the open pick list, scrolled into sight first as a player does.</summary>
    void Touch(Component entry)
    {
        var o = entry.Object;
        // A pick list must be open on the current popup. Scrolling stops at the first step that
        // makes the entry reachable and after 30 steps at the latest; the click follows either
        // way, and it is for the caller to check what was picked.
        var list = Calendar.currentWindow!.Windows.OfType<UIList>().Single();
        for (int i = 0; i < 30 && !Reachable(o); i++) game.Ui.Scroll(list.Object, -1);
        game.Ui.Click(o);
    }

    void PickMember(UICalendarInterview page, _Person member)
    {
        // The entry is matched by the member object itself, so the page must work on the party's
        // own members for the pick to be found.
        Touch(Entries<UIPersonBox>(page, page.MemberBox!).Single(b => b.Person == member));
        Assert.Same(member, page.preparePerson);
    }

    void PickMedia(UICalendarInterview page, _Media media)
    {
        Touch(Entries<UIMediaBox>(page, page.MediaBox!).Single(b => b.Media == media));
        Assert.Same(media, page.prepareMedia);
    }

    /// <summary>This week's interview of a member, planned through the model, and its page opened by the end-of-turn button.</summary>
    UICalendarInterview Running(out _Interview interview, _Person? member = null)
    {
        // Planning for the present turn puts the interview in this very week, so the click on the
        // end-of-turn button opens its page and doesn't end the week. Without a member given, the
        // first active one is taken; that member must be free to be planned.
        interview = _Interview.Plan(Instance.Country.Media[0], member ?? Active[0], Instance.Turn)!;
        Assert.NotNull(interview);
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        var page = Assert.IsType<UICalendarInterview>(Calendar.currentWindow!.currentPage);
        game.Ui.Wait(() => !page.Window!.Opening, 120, "the popup at rest");
        Assert.Equal(UICalendarPage.ViewCurrent, page.ID);
        Assert.Same(interview, page.Interview);
        return page;
    }

    UIMissionBox PickMission(UICalendarInterview page, int id)
    {
        // The entry is matched by the promise's ID. Callers then read the picked promise from
        // prepareMission, whose settings take the target or the slider's value.
        var entry = Entries<UIMissionBox>(page, page.MissionBox!).Single(b => b.Mission.ID == id);
        Touch(entry);
        Assert.Equal(id, page.prepareMission!.ID);
        return entry;
    }

    [Theory]
    [InlineData(_Person.BusyInterview)]
    [InlineData(_Person.BusyMission)]
    [InlineData(_Person.BusyPrison)]
    public void The_member_list_greys_busy_members_and_leaves_out_those_no_longer_active(int busy)
    {
        // The list is taken before the changes: its first member becomes busy and stays in the
        // party's active ones, the second dies and leaves them. The test also needs a further
        // member who is free, for the pick at its end.
        var members = Active;
        members[0].Busy = busy;
        var dead = members[1];
        dead.Status = _Person._Status.Dead;
        var page = Prepare(Instance.Turn + 2);
        // The slots open in order: the media slot stays hidden until a member is picked, and the
        // cost until a medium is picked too.
        Assert.False(page.Media!.ActiveSelf);

        var entries = Entries<UIPersonBox>(page, page.MemberBox!);
        Assert.Equal(Active.Select(m => m.ID), entries.Select(e => e.Person.ID));
        Assert.DoesNotContain(entries, e => e.Person == dead);
        foreach (var entry in entries)
        {
            // A busy value above 0 refuses the member. It shows in two ways that must agree: the
            // disabled colour, and a CanvasGroup that lets touches pass through the entry.
            bool refused = entry.Person.Busy > 0;
            Assert.Equal(refused, entry.Object.GetComponent<Image>()!.Color == UI.ColorDisabled);
            Assert.Equal(refused, entry.Object.GetComponent<CanvasGroup>() is { BlocksRaycasts: false });
        }
        // The first entry is the busy member, because the list keeps the order of the party's
        // active members. The press must pick nobody and leave the list open for the touch that
        // follows.
        game.Ui.Press(entries[0].Object);
        Assert.Null(page.preparePerson);

        Touch(entries.First(e => e.Person.Busy == 0));
        Assert.NotNull(page.preparePerson);
        Assert.True(page.Media.ActiveSelf);
        Assert.False(page.Cost!.ActiveSelf);
    }

    [Fact]
    public void The_media_list_runs_by_reach_and_shows_each_outlets_leaning_and_audience()
    {
        var country = Instance.Country;
        // Gives one outlet a leaning, so that the icon of at least one entry can be checked.
        country.Media[0].Ideology = country.Ideologies[0].ID;
        var page = Prepare(Instance.Turn + 2);
        PickMember(page, Active[0]);
        var entries = Entries<UIMediaBox>(page, page.MediaBox!);
        Assert.Equal(country.Media.OrderByDescending(m => m.Followers).Select(m => m.ID), entries.Select(e => e.Media.ID));
        foreach (var e in entries)
        {
            Assert.Equal(e.Media.Data!.NameDisplay, e.Name!.Value);
            // Followers is a share of the adults, shown as a whole number of people: a share of
            // 0.25 among 400 adults reads 100.
            Assert.Equal((e.Media.Followers * country.Adults.Count).ToString("F0", CultureInfo.InvariantCulture), e.Followers!.Value);
            // An ideology of 0 means that the outlet has no leaning, and its badge is hidden.
            Assert.Equal(e.Media.Ideology > 0, e.Ideology!.ActiveSelf);
        }
        var leaning = entries.Single(e => e.Media == country.Media[0]);
        Assert.Same(ContentIcons.Sprite(country.Ideologies[0].Data.Sprite), leaning.IdeologyIcon!.Sprite);
    }

    /// <summary>
    /// In these rows the change is 2 less the weeks ahead up to 6 weeks, so 4 weeks give -2, and it
    /// is -7 at both 7 and 20 weeks.
    /// </summary>
    [Theory]
    // weeks ahead, the change of the outlet's money, the member's popularity level
    [InlineData(0, 2, 0)]
    [InlineData(2, 0, 1)]
    [InlineData(4, -2, 0)]
    [InlineData(6, -4, 2)]
    [InlineData(7, -7, 0)]
    [InlineData(20, -7, 5)]
    public void The_price_follows_the_week_and_the_members_popularity_and_is_at_least_five(int ahead, int change, int level)
    {
        var member = Active[0];
        // The level is set before the page opens, so the price on the page is worked out with it.
        member.Popularity.Value = level;
        var media = Instance.Country.Media[0];
        var page = Prepare(Instance.Turn + ahead);
        PickMember(page, member);
        PickMedia(page, media);
        Assert.True(page.Cost!.ActiveSelf);
        // The lower limit of 5 is applied before rounding up. With a media popularity of 1 and
        // money of 20, the row 2, 0, 1 gives 1 * (20 + 0 + 7 - 2) = 25; level 5 at 20 weeks gives
        // 1 * (20 - 7 + 7 - 10) = 10.
        int price = (int)MathF.Ceiling(Math.Max(media.Popularity * (media.Money + change + 7 - 2 * level), 5));
        Assert.Equal(Text(price), page.CostValue!.Value);
    }

    [Fact]
    public void The_end_of_turn_button_plans_the_interview_and_a_price_not_covered_plans_nothing()
    {
        int turn = Instance.Turn + 3, now = Instance.Turn;
        var member = Active[0];
        var media = Instance.Country.Media[0];
        var page = Prepare(turn);
        // The page is ready to confirm only when both a member and a medium are picked, so it is
        // asked before and between the two picks.
        Assert.False(page.Requirements());
        PickMember(page, member);
        Assert.False(page.Requirements());
        PickMedia(page, media);
        // The price is taken from the model for the same outlet, member and turn, which lets the
        // test set the party's money exactly one below it.
        int price = _Interview.Price(media, member, turn);
        var party = Instance.Party;

        party.Money = price - 1;
        // The refused click leaves the page and its picks in place: the next click, with enough
        // money, plans the interview without picking again.
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        Assert.Null(Week(turn).Element);
        Assert.Same(_Icon.PlanNotReady.Sprite, Lib.UI.Game.TurnImage.Sprite);
        Assert.Equal(_Person.BusyFree, member.Busy);

        party.Money = 1000;
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        // Confirming a plan uses up the click, so the turn stays the same. The popup closes and
        // the calendar has nothing left to confirm.
        Assert.Equal(now, Instance.Turn);
        var interview = Assert.IsType<_Interview>(Week(turn).Element);
        // The interview carries the outlet's ID as its own, and the price is paid at planning, not
        // in the week it is held.
        Assert.Equal((member, media.ID, price, 1000 - price), (interview.Member, interview.ID, interview.Expenditure, party.Money));
        Assert.Equal(_Person.BusyInterview, member.Busy);
        Assert.Null(Calendar.currentWindow);
        Assert.Null(Calendar.SelectedConfirm);
    }

    [Fact]
    public void A_planned_interview_shows_its_member_and_medium_and_its_removal_frees_the_member()
    {
        var member = Active[0];
        var media = Instance.Country.Media[0];
        // Planned through the model and four turns ahead, so the popup opens straight on the
        // interview page in its view for a planned one, without the menu.
        var interview = _Interview.Plan(media, member, Instance.Turn + 4)!;
        var popup = OpenAtRest(Week(Instance.Turn + 4));
        var page = Assert.IsType<UICalendarInterview>(popup.currentPage);
        Assert.Equal(UICalendarPage.ViewOther, page.ID);
        Assert.Equal((true, true, false, false), (page.ViewPerson!.ActiveSelf, page.ViewMedia!.ActiveSelf, page.Mission!.ActiveSelf, page.Person!.ActiveSelf));
        Assert.Equal((member.Name, media.Data!.NameDisplay), (page.ViewPersonName!.Value, page.ViewMediaName!.Value));
        Assert.Same(ContentIcons.Sprite(member.Sprite), page.ViewPersonIcon!.Sprite);
        Assert.Same(ContentIcons.Sprite(media.Data.Sprite), page.ViewMediaIcon!.Sprite);
        Assert.Null(Calendar.SelectedConfirm);
        Assert.True(popup.RemoveObject!.ActiveSelf);

        // Removal must undo both sides of the plan: the week's element and the member's busy
        // state. The interview itself stays unchecked, as it was not held.
        game.Ui.Click(popup.RemoveObject);
        Assert.Null(Week(Instance.Turn + 4).Element);
        Assert.Equal(_Person.BusyFree, member.Busy);
        Assert.Null(Calendar.currentWindow);
        Assert.False(interview.Checked);
    }

    [Fact]
    public void The_mission_list_greys_active_promises_and_runs_by_their_kind()
    {
        // The promise is made active before the page opens, so the list has one entry to grey.
        var active = new _Mission(Lib.Missions[Ids.Missions.Democracy]);
        _Mission.Add(active, false);
        var page = Running(out var interview);
        Assert.True(page.Mission!.ActiveSelf);
        Assert.False(page.NoPromise!.ActiveSelf);
        Assert.False(page.Requirements2());
        Assert.Same(_Icon.PlanNotReady.Sprite, Lib.UI.Game.TurnImage.Sprite);
        var entries = Entries<UIMissionBox>(page, page.MissionBox!);
        // GetAvailable still returns promises that are already active; the list shows them greyed
        // and does not leave them out. Both sides are sorted by ID here because the list's own
        // order is checked separately.
        var offered = _Mission.GetAvailable(interview);
        Assert.Equal(offered.Select(m => m.ID).Order(), entries.Select(e => e.Mission.ID).Order());
        // Comparing the kinds with their own sorted copy proves the order without naming it: kinds
        // 0, 0, 2 pass, while 0, 2, 0 would fail.
        Assert.Equal(entries.Select(e => (int)e.Mission.Data!.Type).Order(), entries.Select(e => (int)e.Mission.Data!.Type));
        Assert.All(entries, e => Assert.Equal(UIMissionBox.ModePicker, e.Mode));
        var greyed = entries.Where(e => e.Object.GetComponent<CanvasGroup>() is { BlocksRaycasts: false }).Select(e => e.Mission.ID);
        Assert.Equal([Ids.Missions.Democracy], greyed);
        // A name of one line or two stands in its row's middle, beside the picture.
        game.Ui.Step();
        Assert.All(entries, e => Assert.InRange(e.Format!.Object.Transform.WorldRect.Center.Y - e.Object.Transform.WorldRect.Center.Y, -1f, 1f));
    }

    /// <summary>
    /// Two promises stand for each kind of target, the ones without a target included.
    /// </summary>
    public static TheoryData<int, T> Targets => new()
    {
        // the mission, what its promise needs
        { Ids.Missions.WinPartyOver, T.Party },
        { Ids.Missions.AttackParty, T.Party },
        { Ids.Missions.PromoteIdeology, T.Ideology },
        { Ids.Missions.TurnAwayFromIdeology, T.Ideology },
        { Ids.Missions.LawSupport, T.Law },
        { Ids.Missions.LawOpposition, T.Law },
        { Ids.Missions.Budget, T.Slider },
        { Ids.Missions.Happiness, T.Slider },
        { Ids.Missions.Democracy, T.None },
        { Ids.Missions.Research, T.None },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_promise_shows_the_slot_or_slider_of_its_target_and_needs_that_target_picked(int id, T target)
    {
        var page = Running(out _);
        PickMission(page, id);
        Assert.Equal(target, UICalendarInterview.TargetOf(id));
        // At most one of the four is shown, and for a promise without a target all four are
        // hidden.
        Assert.Equal((target == T.Party, target == T.Ideology, target == T.Law, target == T.Slider),
            (page.Party!.ActiveSelf, page.Ideology!.ActiveSelf, page.Law!.ActiveSelf, page.Slider!.ActiveSelf));
        // A slider already holds a value when it appears, so its promise is ready at once, like
        // one without a target. The other kinds wait for a pick.
        Assert.Equal(target is T.None or T.Slider, page.Requirements2());
        var mission = page.prepareMission!;
        // Stays 0 for sliders and promises without a target, which skips the check of the stored
        // target below.
        int picked = 0;
        switch (target)
        {
            case T.Party:
                var parties = Entries<UIPartyBox>(page, page.PartyBox!);
                Assert.Equal(Instance.Party.Competitors.Select(p => p.ID), parties.Select(p => p.Party.ID));
                Touch(parties[0]);
                picked = parties[0].Party.ID;
                break;
            case T.Ideology:
                var ideologies = Entries<UIIdeologyBox>(page, page.IdeologyBox!);
                Assert.Equal(Instance.Country.Ideologies.Select(i => i.ID), ideologies.Select(i => i.Ideology.ID));
                Assert.Equal(Language.Ideologies[ideologies[0].Ideology.ID].Elements[0], ideologies[0].Name!.Value);
                Touch(ideologies[0]);
                picked = ideologies[0].Ideology.ID;
                break;
            case T.Law:
                var laws = Entries<UILawBox>(page, page.LawBox!);
                Assert.Equal(Instance.Country.AvailableLaws.Select(l => l.ID), laws.Select(l => l.Law.ID));
                Touch(laws[0]);
                picked = laws[0].Law.ID;
                break;
        }
        // The target is kept in the promise's settings as a single number, the picked ID as a
        // float.
        if (picked > 0) Assert.Equal([(float)picked], mission.Settings.Data);
        Assert.True(page.Requirements2());
        Assert.Same(_Icon.PlanReady.Sprite, Lib.UI.Game.TurnImage.Sprite);
    }

    [Fact]
    public void A_second_promise_clears_the_targets_and_a_second_target_replaces_the_first()
    {
        var page = Running(out _);
        PickMission(page, Ids.Missions.WinPartyOver);
        var parties = Entries<UIPartyBox>(page, page.PartyBox!);
        Touch(parties[0]);
        // The slot's list is opened a second time while it already holds a pick. The last entry
        // must be a different party from the first, so the test needs at least two competitors.
        var second = Entries<UIPartyBox>(page, page.PartyBox!).Last();
        Assert.NotEqual(parties[0].Party, second.Party);
        Touch(second);
        Assert.Same(second.Party, page.prepareParty);
        Assert.Equal([(float)second.Party.ID], page.prepareMission!.Settings.Data);
        // The box found in the slot is the very entry that was touched, and the earlier pick's box
        // is gone from it.
        Assert.Same(second, Assert.Single(page.PartyBox!.Object.GetComponentsInChildren<UIPartyBox>()));

        // The new promise needs a party as well, so the slot stays shown, but the party picked for
        // the old promise must not carry over to it.
        PickMission(page, Ids.Missions.AttackParty);
        Assert.Null(page.prepareParty);
        Assert.Empty(page.PartyBox.Object.Children);
        Assert.Empty(page.prepareMission!.Settings.Data);
        Assert.True(page.Party!.ActiveSelf);
        Assert.False(page.Requirements2());
    }

    /// <summary>
    /// For the budget the range runs from 20 to 100 above the figure. The lowest value is the
    /// range's start cut to a step towards zero: with a step of 20, 57 becomes 40 and -30 becomes
    /// -20.
    /// </summary>
    [Theory]
    // the mission, the budget (or happiness) less its events, the slider's range, its lowest value
    [InlineData(Ids.Missions.Budget, 37, 57, 137, 40)]
    [InlineData(Ids.Missions.Budget, -50, -30, 50, -20)]
    [InlineData(Ids.Missions.Happiness, 12, 13, 17, 13)]
    public void A_budget_or_happiness_promise_takes_its_value_from_the_slider_in_its_steps(int id, int figure, int min, int max, int lowest)
    {
        var country = Instance.Country;
        // The promise counts from the budget less its events, so the events are added here and the
        // figure comes out as the row gives it.
        if (id == Ids.Missions.Budget) country.Budget = figure + country.BudgetEvents;
        var page = Running(out _);
        // Happiness is read from the running game and not set, so the row's numbers give way to
        // this figure, with a range from 1 to 5 above it.
        if (id == Ids.Missions.Happiness) figure = country.Happiness - country.HappinessEvents;
        PickMission(page, id);
        var s = page.prepareMission!.Settings;
        var slider = page.SliderSettings!;
        if (id == Ids.Missions.Happiness) (min, max, lowest) = (figure + 1, figure + 5, figure + 1);
        Assert.Equal((figure, min, max, lowest), (s.Offset, s.Min, s.Max, s.Value));
        // The slider starts at the range's unrounded start, while the setting and the text beside
        // it hold the stepped value: 57 on the slider, 40 in the setting for the first row.
        Assert.Equal((min, max, min), ((int)slider.MinValue, (int)slider.MaxValue, (int)slider.Value));
        Assert.Equal(Text(lowest), page.SliderValue!.Value);
        Assert.Equal(id == Ids.Missions.Budget ? Language.System.Budget : Language.System.Happiness, page.SliderName!.Value);
        Assert.Same(id == Ids.Missions.Budget ? UI.Sprite(1, 0) : UI.Sprite(2, 0), page.SliderIcon!.Sprite);
        Assert.Equal((id == Ids.Missions.Budget ? 1 : 2, 0), (s.Icon.ID, s.Icon.Position));

        slider.Value = min + 2.5f;
        int step = s.Step;
        // The slider's value is rounded with halves away from zero, then cut to a step by integer
        // division. From 57, 59.5 rounds to 60 and stays 60 with a step of 20; from -30, -27.5
        // rounds to -28 and is cut to -20.
        Assert.Equal((int)MathF.Round(min + 2.5f, MidpointRounding.AwayFromZero) / step * step, s.Value);
    }

    [Fact]
    public void The_promise_turns_the_audience_into_voters_and_the_week_ends_through_the_end_of_turn_button()
    {
        var member = Active[0];
        // Popularity starts from nothing, so the points found at the end are the ones the
        // interview gave.
        member.Popularity.Value = 0;
        member.Popularity.Points = 0;
        var party = Instance.Party;
        var country = Instance.Country;
        int now = Instance.Turn;
        var page = Running(out var interview, member);
        Assert.True(interview.Openend);
        Assert.Equal(Text(interview.Followers.Count), page.FollowersValue!.Value);
        PickMission(page, Ids.Missions.Happiness);
        var slider = page.SliderSettings!;
        // The range starts 1 above the figure, so two more make a promise of 3 above it.
        slider.Value = slider.MinValue + 2;
        var mission = page.prepareMission!;
        Assert.Equal(mission.Settings.Offset + 3, mission.Settings.Value);
        // A happiness promise of 3 above the figure is worth 3, by the game's difficulty.
        float worth = _Mission.CalcVoters(mission);
        // Both queues are emptied, so the voters found later come from this interview alone.
        party.VotersQueue.Clear();
        party.VotersQueueProbabilty.Clear();

        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        Assert.Equal(now, Instance.Turn);
        // The promise's worth is scaled by the audience's share of the adults and then tripled.
        // With a worth of 3 and 50 listeners among 450 adults, v is 3 * 50 / 450 * 3 = 1. Starting
        // from the float keeps the division from being a whole-number one.
        float v = worth * interview.Followers.Count / country.Adults.Count * 3;
        Assert.True(interview.Checked);
        Assert.Same(mission, interview.Mission);
        Assert.Equal(v, mission.Voters, 4);
        // One entry joins the queue, a fifth of the voters won: 0.2 when v is 1.
        Assert.Equal([0.2f * v], party.VotersQueue);
        Assert.Equal((_Mission._Status.Active, now), (mission.Status, mission.turnStarted));
        Assert.Equal(_Person.BusyFree, member.Busy);
        Assert.InRange(member.Popularity.Points, 2, 4);
        Assert.Null(Calendar.currentWindow);
        Assert.Null(Calendar.SelectedConfirm);

        // The first click confirmed the promise and left the turn alone; with the interview held,
        // this one ends the week.
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        Assert.Equal(now + 1, Instance.Turn);
    }

    [Fact]
    public void An_audience_of_nobody_wins_no_voters_but_starts_the_promise_and_frees_the_member()
    {
        var member = Active[0];
        member.Popularity.Points = 0;
        member.Popularity.Value = 0;
        // The interview is marked as opened with an empty audience before its page is shown, so
        // the page keeps that audience and draws none. Running would plan an interview of its own,
        // so its steps are done here by hand.
        var interview = _Interview.Plan(Instance.Country.Media[0], member, Instance.Turn)!;
        (interview.Openend, interview.Followers) = (true, []);
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        var page = Assert.IsType<UICalendarInterview>(Calendar.currentWindow!.currentPage);
        game.Ui.Wait(() => !page.Window!.Opening, 120, "the popup at rest");
        Assert.Equal("0", page.FollowersValue!.Value);
        PickMission(page, Ids.Missions.Democracy);
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        // With no listeners the voters come to 0, yet the promise starts and the member still
        // gains popularity points.
        Assert.Equal((true, 0f, _Mission._Status.Active), (interview.Checked, interview.Mission!.Voters, interview.Mission.Status));
        Assert.Equal(_Person.BusyFree, member.Busy);
        Assert.InRange(member.Popularity.Points, 2, 4);
    }

    [Theory]
    [InlineData("none offered")]
    [InlineData("every one active")]
    public void With_nothing_to_promise_the_interview_is_held_without_a_promise(string situation)
    {
        var member = Active[0];
        var party = Instance.Party;
        // A statement is never active, so it can always be promised: the content here has none.
        var statements = Lib.Missions.Values.Where(d => d.Plan == _Mission._Plan.Interview && d.Type == _Mission._Type.Statement).ToList();
        // The plans are changed on the static content itself, so they are put back even when a
        // check inside throws. Otherwise later tests could miss the statements among the promises.
        try
        {
            foreach (var d in statements) d.Plan = _Mission._Plan.System;
            NothingToPromise(situation, member, party);
        }
        finally
        {
            foreach (var d in statements) d.Plan = _Mission._Plan.Interview;
        }
    }

    void NothingToPromise(string situation, _Person member, _Party party)
    {
        // Without the researches no promise is open, so the offered list is empty. The other
        // situation keeps the list filled and makes each promise in it active.
        if (situation == "none offered") Research(false);
        else
        {
            // The probe is not planned on a week; it serves to ask which promises an interview of
            // this member would offer.
            var probe = new _Interview(Instance.Country.Media[0], member);
            foreach (var m in _Mission.GetAvailable(probe)) _Mission.Add(m, false);
            // Running plans an interview with the same member next, so the member must be free at
            // this point.
            member.Busy = _Person.BusyFree;
            Assert.NotEmpty(_Mission.GetAvailable(probe));
        }
        // Counted after the active promises were added, so an equal count at the end shows that
        // the interview added none.
        int missions = party.Missions.Count;
        int now = Instance.Turn;
        var page = Running(out var interview, member);
        Assert.True(page.NothingToPromise);
        Assert.Equal((false, true), (page.Mission!.ActiveSelf, page.NoPromise!.ActiveSelf));
        Assert.Equal(Language.Description.NoPromise, page.NoPromiseText!.Value);
        // With nothing to promise the page is ready without a pick, and the click below holds the
        // interview with a null mission.
        Assert.True(page.Requirements2());
        party.VotersQueue.Clear();

        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        Assert.Equal((true, null, missions), (interview.Checked, interview.Mission, party.Missions.Count));
        Assert.Empty(party.VotersQueue);
        Assert.Equal(_Person.BusyFree, member.Busy);
        Assert.Null(Calendar.currentWindow);
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        Assert.Equal(now + 1, Instance.Turn);
    }

    [Fact]
    public void Closing_the_page_in_its_week_drops_the_picks_and_reopening_keeps_the_audience()
    {
        var page = Running(out var interview);
        // A copy, so the later comparison is with the audience as first drawn and not with the
        // interview's own list.
        var audience = interview.Followers.ToList();
        PickMission(page, Ids.Missions.WinPartyOver);
        Touch(Entries<UIPartyBox>(page, page.PartyBox!)[0]);
        page.Window!.Close();
        Assert.Null(Calendar.SelectedConfirm);

        // The interview is still unheld in its week, so the button opens its page again and
        // doesn't end the turn.
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        var again = Assert.IsType<UICalendarInterview>(Calendar.currentWindow!.currentPage);
        Assert.NotSame(page, again);
        Assert.Equal((null, null), (again.prepareMission, again.prepareParty));
        Assert.Empty(again.MissionBox!.Object.Children);
        // The picks belong to the page and go with it; the audience belongs to the interview and
        // is not drawn a second time.
        Assert.Equal(audience, interview.Followers);
        Assert.False(interview.Checked);
        Assert.False(again.Requirements2());
    }

    [Theory]
    // the promise, its value, the member's party still there
    [InlineData(Ids.Missions.Budget, 140, true)]
    [InlineData(Ids.Missions.Democracy, 0, true)]
    [InlineData(Ids.Missions.Democracy, 0, false)]
    public void A_held_interview_shows_its_audience_medium_promise_and_member(int id, int value, bool partyThere)
    {
        var member = Active[0];
        var media = Instance.Country.Media[0];
        // Built directly in its held state, without planning, so the audience is exactly seven
        // people and no price or promise result comes into play.
        var interview = new _Interview(media, member) { Checked = true, Followers = Instance.Country.Adults.Take(7).ToList() };
        interview.Mission = new _Mission(Lib.Missions[id]) { Settings = { Value = value } };
        member.Busy = _Person.BusyFree;
        var week = Week(Instance.Turn + 3);
        // The interview and its week must name the same turn, as they are joined by hand here.
        interview.Turn = week.Turn;
        week.Element = interview;
        if (!partyThere) member.partyID = -1;

        var page = Assert.IsType<UICalendarInterview>(OpenAtRest(week).currentPage);
        // The result view follows from Checked: this week is still to come, and an unchecked
        // interview there shows the planned view.
        Assert.Equal(UICalendarPage.ViewResult, page.ID);
        Assert.Equal((true, true, true, true), (page.Followers!.ActiveSelf, page.ViewMedia!.ActiveSelf, page.ViewMission!.ActiveSelf, page.ViewPerson!.ActiveSelf));
        Assert.Equal("7", page.FollowersValue!.Value);
        // The budget's promise shows its value after its text, here 140; the other one shows the
        // name that the mission gives for this country.
        string expected = id == Ids.Missions.Budget
            ? UIFormat.Remove(Language.Missions[id].Elements[1]).Trim() + " 140"
            : UIFormat.Remove(interview.Mission.GetName(Instance.Country.ID)).Trim();
        Assert.Equal(expected, page.ViewMissionName!.Value);
        Assert.Same(UIMission.Sprite(interview.Mission).Sprite, page.ViewMissionIcon!.Sprite);
        var colours = Instance.Party.ColorData;
        // With the party there, the figure comes from its colours and the member's sex; without
        // it, the member's own sprite is shown.
        var figure = partyThere ? (member.Sex == _Person._Sex.Woman ? colours.Woman : colours.Man) : member.Sprite;
        Assert.Same(ContentIcons.Sprite(figure), page.ViewPersonIcon!.Sprite);
        Assert.Equal(member.Name, page.ViewPersonName!.Value);
        Assert.False(page.Window!.RemoveObject!.ActiveSelf);
    }

    [Fact]
    public void A_promises_value_stands_where_its_text_puts_it()
    {
        var mission = new _Mission(Lib.Missions[Ids.Missions.Budget]) { Settings = { Value = 60 } };
        var entry = Language.Missions[Ids.Missions.Budget];
        // The language entry is static content, so its text is kept and put back even when the
        // check fails.
        var saved = entry.Elements[1];
        try
        {
            // The value takes the place of $x, and the icon mark goes together with one of its
            // spaces, so no double space is left between the words.
            entry.Elements[1] = "Raise the $i1.0 budget to $x by the year end";
            Assert.Equal("Raise the budget to 60 by the year end", UICalendarInterview.PromiseText(mission));
        }
        finally { entry.Elements[1] = saved; }
    }

    [Fact]
    public void A_game_plans_an_interview_on_its_page_and_holds_it_in_its_week()
    {
        int start = Instance.Turn;
        var member = Active[0];
        var page = Prepare(start + 1);
        PickMember(page, member);
        PickMedia(page, Instance.Country.Media[0]);
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        var interview = Assert.IsType<_Interview>(Week(start + 1).Element);
        // The interview lies one turn ahead, so this week can end without anything to hold.
        Assert.True(game.Turn());

        // Its week: the end-of-turn button opens its page, draws the audience and waits for the promise.
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        var shown = Assert.IsType<UICalendarInterview>(Calendar.currentWindow!.currentPage);
        game.Ui.Wait(() => !shown.Window!.Opening, 120, "the popup at rest");
        Assert.Same(interview, shown.Interview);
        // No promise is picked yet, so this click must neither hold the interview nor end the
        // week.
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        Assert.Equal(start + 1, Instance.Turn);
        PickMission(shown, Ids.Missions.Democracy);
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        Assert.True(interview.Checked);
        Assert.True(game.Turn());
        Assert.Equal(start + 2, Instance.Turn);
    }

    [Fact]
    public void A_game_plans_a_party_event_and_an_interview_on_their_pages_and_deals_with_both_in_their_weeks()
    {
        foreach (var party in Instance.Country.Parties)
            foreach (var m in party.Members.Where(m => m.Degree == _Person._Degree.President)) m.Degree = _Person._Degree.Lawmaker;
        Instance.Party.Black = 1000;
        int start = Instance.Turn;

        // The event on the next week, the interview on the one after.
        var popup = OpenAtRest(Week(start + 1));
        // The menu's other entry leads to the event page; its pick list works like the
        // interview's, so Touch serves here as well.
        game.Ui.Click(popup.Menu!.Buttons[UICalendarMenu._Entry.Event].Object);
        var eventPage = Assert.IsType<UICalendarEvent>(popup.currentPage);
        game.Ui.Click(eventPage.Box!.Object.Parent!.Find("Choose")!);
        var list = popup.Windows.OfType<UIList>().Single();
        game.Ui.Wait(() => !list.Opening, 120, "the pick list at rest");
        Touch(list.Directory!.Object.Children.Select(c => c.GetComponent<UIEventBox>()!).First(b => b.Event.ID == Ids.Events.DonationDrive));
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        var e = Assert.IsType<_Event>(Week(start + 1).Element);
        // Planning the event closed its popup without ending the turn, so the second plan is made
        // in the same week.
        var page = Prepare(start + 2);
        PickMember(page, Active[0]);
        PickMedia(page, Instance.Country.Media[0]);
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        var interview = Assert.IsType<_Interview>(Week(start + 2).Element);
        Assert.True(game.Turn());

        // The event's week: its page starts it and takes the donation.
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        var shown = Assert.IsType<UICalendarEvent>(Calendar.currentWindow!.currentPage);
        // The event page has a rest state of its own besides the popup's opening, and both must be
        // reached before its button is clicked.
        game.Ui.Wait(() => !shown.Window!.Opening && shown.AtRest, 120, "the event page at rest");
        game.Ui.Click(shown.DonateButton!.Object);
        Assert.True(e.donated);
        // With the donation taken the event no longer holds the week back, so the turn can go on
        // to the interview's week.
        Assert.True(game.Turn());

        // The interview's week: the promise on its page, confirmed by the end-of-turn button.
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        var held = Assert.IsType<UICalendarInterview>(Calendar.currentWindow!.currentPage);
        game.Ui.Wait(() => !held.Window!.Opening, 120, "the interview page at rest");
        PickMission(held, Ids.Missions.Research);
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        Assert.Equal((true, Ids.Missions.Research), (interview.Checked, interview.Mission!.ID));
        Assert.True(game.Turn());
        // Three weeks have ended: the one of planning, the event's and the interview's.
        Assert.Equal(start + 3, Instance.Turn);
    }
}
