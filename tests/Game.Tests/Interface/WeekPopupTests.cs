/*
 * Drives the popup for one calendar week inside a running game and checks its view modes, the
 * prepared pages, the menu rules, removal, help and closing. The constructor starts a game and
 * empties the first year's weeks, so a test places just the elements it needs and then opens a
 * week through OpenAtRest. Game, calendar, language and display mode are reached through static
 * members, which is why tests set the turn before opening and undo language and mode changes
 * afterwards. ProbeElement, ReadyPage and StopProbe stand in for game types and record what the
 * popup does to them and when.
 */
using Varnholt.Platform;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>An element of a kind the popup does not know; it writes down each opening and what the page showed then.</summary>
internal sealed class ProbeElement : _Element
{
    /// <summary>
    /// Entries are appended in call order, so a second opening would show up as a second entry.
    /// </summary>
    public readonly List<(int Mode, string PageName)> Opened = new();

    /// <summary>
    /// Reads the page at the moment of the call, not afterwards. "no page" means that no
    /// placeholder page stood yet; a blank name means that the page stood but had not been filled.
    /// </summary>
    public override void Open(int mode)
    {
        var page = Lib.UI.Game.Calendar.currentWindow?.currentPage as UICalendarPlaceholder;
        Opened.Add((mode, page?.Name?.Value ?? "no page"));
    }
}

/// <summary>A page that can be prepared: its requirements are what the test says, its confirmations are counted.</summary>
internal sealed class ReadyPage : UICalendarPage
{
    public const string Template = "Test.ReadyPage";
    /// <summary>
    /// Changing this does not redraw the end of turn button; a test has to call RefreshTurn for the
    /// new answer to show.
    /// </summary>
    public bool Ready;
    public int Confirms;
    public _Element? Received;

    public override bool Requirements() => Ready;
    public override void Confirm() => Confirms++;

    /// <summary>
    /// Builds a new kind on each read, binding polls to this page through the template name, so
    /// Register has to run on the scene before a popup prepares it.
    /// </summary>
    public static UICalendarPageKind Kind => UICalendarPageKind.Of<_Poll, ReadyPage>(Template, (page, poll) => page.Received = poll);

    public static void Register(Scene scene)
    {
        // A second call on the same scene leaves the first registration in place, so tests may
        // call this without checking.
        if (scene.Templates.Contains(Template)) return;
        scene.Templates.Register(Template, parent =>
        {
            // The factory has to return the object carrying the ReadyPage component, because the
            // tests cast the prepared page to that type.
            var o = parent.CreateChild("ReadyPage");
            o.Transform.Stretch();
            o.AddComponent<ReadyPage>();
            return o;
        });
    }
}

/// <summary>The week popup of a started game on the 720 x 1280 canvas, with every week of the first year empty.</summary>
public class WeekPopupTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test case, and field
    /// initializers run before the constructor body, so the game is already running when the weeks
    /// are emptied.
    /// </summary>
    readonly SpineGame game = SpineGame.Start();

    /// <summary>
    /// The order matters: the weeks are emptied before the strip is initialized, so its cells are
    /// drawn from empty weeks, and the frame comes last so that tests begin after one update of the
    /// finished screen.
    /// </summary>
    public WeekPopupTests()
    {
        foreach (var cover in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) cover.Object.SetActive(false);
        Lib.UI.Game.Object.SetActive(true);
        foreach (var week in Model.Years[0].Weeks) week.Element = null;
        Calendar.Strip().Initialize();
        game.Host.Frame();
    }

    public void Dispose()
    {
        // The display mode is static and would outlive the test. It is put back while the game's
        // interface still exists, hence before the game is disposed.
        if (UI.Mode != _Mode.Mobile) UI.SetMode(_Mode.Mobile);
        game.Dispose();
    }

    static UICalendar Calendar => Lib.UI.Game.Calendar;
    static _Calendar Model => Instance.Country.Calendar!;
    /// <summary>
    /// Looked up anew on each use, so after a replacement it gives the new popup. A test that needs
    /// the old one has to keep the reference OpenAtRest returned.
    /// </summary>
    static UICalendarWindow Popup => Calendar.currentWindow!;
    static _Week Week(int turn) => Model.GetWeek(turn)!;

    /// <summary>
    /// Opens the week and runs the interface until the opening slide is over, failing if that takes
    /// longer than the limit of 60. Without the wait, presses and position checks could meet a
    /// popup still in motion.
    /// </summary>
    UICalendarWindow OpenAtRest(_Week week)
    {
        Calendar.Open(week);
        game.Ui.Wait(() => !Popup.Opening, 60, "the popup at rest");
        return Popup;
    }

    /// <summary>
    /// Writes both ends of the link, the element's turn and the week's element, without going
    /// through the calendar model. No cell is redrawn by this, so call it before opening the week.
    /// </summary>
    void Place(_Element e, int turn)
    {
        var week = Week(turn);
        e.Turn = week.Turn;
        week.Element = e;
    }

    /// <summary>
    /// The last column joins the openings as "mode:page name". "2:" stands for exactly one opening
    /// in mode 2 while the page's name was still blank; an empty column means that nothing was
    /// opened.
    /// </summary>
    public static TheoryData<string, int, string> Views => new()
    {
        // case, view mode, the element's openings with what the page showed at each
        { "empty coming week", UICalendarPage.ViewEmpty, "" },
        { "this week's element", UICalendarPage.ViewCurrent, "2:" },
        { "this week's element, checked", UICalendarPage.ViewResult, "4:" },
        { "a past week's element never dealt with", UICalendarPage.ViewOther, "3:" },
        { "a coming week's element", UICalendarPage.ViewOther, "3:" },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_week_opens_in_its_view_mode_and_the_element_opens_before_its_page_shows_it(string situation, int view, string opened)
    {
        // With turn 10 as the present, turn 7 gives a past week, 14 a coming one and 10 this week,
        // so the situation's text alone decides the view.
        Instance.Data.Turn = 10;
        var probe = new ProbeElement();
        int turn = situation switch
        {
            "a past week's element never dealt with" => 7,
            "empty coming week" or "a coming week's element" => 14,
            _ => 10,
        };
        if (situation != "empty coming week") Place(probe, turn);
        if (situation.EndsWith("checked")) probe.Checked = true;

        var popup = OpenAtRest(Week(turn));

        Assert.Equal(view, UICalendarWindow.ViewOf(Week(turn)));
        // The name recorded during the opening is blank, while the same page carries its name
        // further down. Together the two checks prove that the element opens first and the page is
        // filled after it.
        Assert.Equal(opened, string.Join(" ", probe.Opened.Select(o => o.Mode + ":" + o.PageName)));
        if (view == UICalendarPage.ViewEmpty)
        {
            Assert.True(popup.Menu!.Object.ActiveSelf);
            Assert.Null(popup.currentPage);
            Assert.False(popup.HelpObject!.ActiveSelf);
        }
        else
        {
            Assert.False(popup.Menu!.Object.ActiveSelf);
            var page = Assert.IsType<UICalendarPlaceholder>(popup.currentPage);
            Assert.Equal(view, page.ID);
            Assert.Same(popup, page.Window);
            Assert.Equal(Language.Description.PlannedItem, page.Name!.Value);
        }
        Assert.False(popup.BackObject!.ActiveSelf);
        // Turn 7 is the one case here before turn 10, so it alone expects the past colour.
        Assert.Equal(turn < 10, popup.Background!.Color == UICalendarWindow.PastColor);
        Assert.Contains(popup, Calendar.Strip().Windows);
    }

    /// <summary>
    /// The probe's type has no page of its own, so the popup falls back to the placeholder, which
    /// must take its picture from the element.
    /// </summary>
    [Fact]
    public void A_kind_without_a_page_shows_its_icon_and_name()
    {
        var probe = new ProbeElement { Icon = _Icon.Poll };
        Place(probe, 5);
        var page = Assert.IsType<UICalendarPlaceholder>(OpenAtRest(Week(5)).currentPage);
        Assert.Equal(Language.Description.PlannedItem, page.Name!.Value);
        Assert.Same(probe.Icon.Sprite, page.Icon!.Sprite);
        Assert.True(page.Icon.Object.ActiveInHierarchy);
        // Every kind the game plans has its page.
        Assert.All(UICalendarWindow.Kinds, k => Assert.True(k.Built, k.Element.Name));
    }

    /// <summary>
    /// The popup compares week numbers and not week objects: turn 10 and the turn one year length
    /// later are both number 10, so the second call keeps what is open.
    /// </summary>
    [Fact]
    public void The_same_week_number_keeps_the_popup_and_another_one_replaces_it_without_the_slide()
    {
        var first = OpenAtRest(Week(10));
        Calendar.Open(Week(10 + _Year.WeekNumber));
        Assert.Same(first, Popup);
        Assert.Equal(1, Week(10).yearID);

        Calendar.Open(Week(11));
        // Checked straight after the call, with no frames run: the old popup is gone, and the new
        // one already stands at its end position because a replacement skips the opening slide.
        Assert.True(first.Object.IsNone());
        Assert.Equal(11, Popup.Week!.ID);
        Assert.False(Popup.Opening);
        Assert.Equal(Popup.openEnd, Popup.Animation!.AnchoredPosition);
        // The strip's window list must hold just the new popup; a leftover entry would keep
        // pointing at a destroyed object.
        Assert.Equal([Popup], Calendar.Strip().Windows.OfType<UICalendarWindow>());
    }

    /// <summary>
    /// While a prepared page is pending, the end of turn button confirms that page instead of
    /// ending the week. The test walks through refused, confirmed, cleared and finally an ordinary
    /// end of turn.
    /// </summary>
    [Fact]
    public void A_prepared_page_waits_on_the_end_of_turn_button_until_its_requirements_hold_and_back_clears_it()
    {
        ReadyPage.Register(game.Host.Scene);
        var popup = OpenAtRest(Week(1));
        var page = (ReadyPage)popup.Prepare(ReadyPage.Kind, null);
        Assert.Equal(UICalendarPage.ViewPrepare, page.ID);
        Assert.True(popup.BackObject!.ActiveSelf);
        Assert.False(popup.Menu!.Object.ActiveSelf);
        var turnButton = Lib.UI.Game.TurnButton.Object;
        var face = Lib.UI.Game.TurnImage;

        Assert.Same(_Icon.PlanNotReady.Sprite, face.Sprite);
        // Reached shows that the press arrived at the button, so the zero confirmations below come
        // from the unmet requirements and not from a missed touch.
        Assert.True(game.Ui.Press(turnButton).Reached);
        Assert.Equal((0, 1), (page.Confirms, Instance.Turn));
        // RTurn holds the running turn's routine; null here means that the refused press did not
        // start a turn either.
        Assert.Null(Instance.RTurn);

        page.Ready = true;
        // The button asks for the requirements again only when refreshed, so this call is needed
        // before the face can change to ready.
        Lib.UI.Game.RefreshTurn();
        Assert.Same(_Icon.PlanReady.Sprite, face.Sprite);
        game.Ui.Press(turnButton);
        // One confirmation and still turn 1: the press was used up by the page.
        Assert.Equal((1, 1), (page.Confirms, Instance.Turn));

        // Back has to drop both pending delegates as well as the page. If one stayed, the next
        // press would still address the destroyed page instead of ending the week.
        game.Ui.Press(popup.BackObject);
        Assert.Null(Calendar.SelectedConfirm);
        Assert.Null(Calendar.SelectedRequirements);
        Assert.True(page.Object.IsNone());
        Assert.Null(popup.currentPage);
        Assert.True(popup.Menu.Object.ActiveSelf);
        Assert.False(popup.BackObject.ActiveSelf);
        Assert.Same(_Icon.NextWeek.Sprite, face.Sprite);

        game.Ui.Press(turnButton);
        // The turn runs as a routine over many frames, so the turn number and the closed popup are
        // read once the routine has finished.
        Assert.True(game.Host.RunUntil(() => Instance.RTurn is null, 5000));
        Assert.Equal(2, Instance.Turn);
        Assert.Null(Calendar.currentWindow);
    }

    /// <summary>
    /// With nothing pending any more, the button returns to its usual rule: an element waiting in
    /// the current week is opened before the week may end.
    /// </summary>
    [Fact]
    public void After_back_the_button_opens_this_weeks_waiting_element()
    {
        ReadyPage.Register(game.Host.Scene);
        Instance.Data.Turn = 3;
        var popup = OpenAtRest(Week(5));
        popup.Prepare(ReadyPage.Kind, null);
        popup.Back();
        var probe = new ProbeElement();
        // Placed after Back, so the button must look at the week when it is pressed and not at
        // something remembered from the opening.
        Place(probe, 3);

        Lib.UI.Game.ButtonTurn();

        Assert.Equal(3, Instance.Turn);
        // The popup for week 5 has given way to one for week 3, and mode 2 is the opening of this
        // week's element; the turn itself has not moved.
        Assert.Equal(3, Popup.Week!.ID);
        Assert.Equal([2], probe.Opened.Select(o => o.Mode));
    }

    /// <summary>
    /// Closing has to finish the parliament's running count while the page still exists, because
    /// the end of a count may still touch that page.
    /// </summary>
    [Fact]
    public void Closing_finishes_a_running_count_before_the_page_goes_and_leaves_nothing_pending()
    {
        ReadyPage.Register(game.Host.Scene);
        var popup = OpenAtRest(Week(4));
        popup.Prepare(ReadyPage.Kind, null);
        var parliament = Instance.Country.Parliament!;
        bool pageAliveAtStop = false;
        // The callback runs inside Close and looks at the page at that very moment. Had the page
        // been destroyed first, the flag would stay false.
        var running = new StopProbe(() => pageAliveAtStop = popup.currentPage is { } p && !p.Object.IsNone());
        parliament.currentRoutine = running;

        popup.Close();

        Assert.True(pageAliveAtStop);
        Assert.Null(parliament.currentRoutine);
        Assert.Null(Calendar.currentWindow);
        Assert.Null(popup.currentPage);
        Assert.Null(Calendar.SelectedConfirm);
        Assert.True(popup.Object.IsNone());
        Assert.DoesNotContain(popup, Calendar.Strip().Windows);
    }

    /// <summary>
    /// Turns an element into text so that tables can state the expected one in words. A referendum
    /// without a person reads "another", since the null check comes before the comparison with the
    /// leader.
    /// </summary>
    static string Describe(_Element? e, _Person? leader) => e switch
    {
        null => "none",
        _VoteLaw v => $"law vote {v.Mode} of law {v.Law?.ID} by {(v.Person is null ? "nobody" : "someone")}",
        _Referendum r => $"referendum {r.Mode} of law {r.Law?.ID.ToString() ?? "none"} by {(r.Person is not null && r.Person == leader ? "the leader" : "another")}",
        _Election x => $"election, checked {x.Checked}",
        _ => e.GetType().Name,
    };

    /// <summary>
    /// The first column is parsed as a menu entry's name, except "PrepareElection(5)", which calls
    /// the popup directly. A renamed entry therefore makes the parse throw.
    /// </summary>
    public static TheoryData<string, string> Preparations => new()
    {
        // how the page is prepared, the element it receives
        { "NewLaw", "law vote Write of law 1 by nobody" },
        { "RemoveLaw", "law vote Remove of law 1 by nobody" },
        { "ReferendumAdopt", "referendum Write of law none by the leader" },
        { "ReferendumAbolish", "referendum Remove of law none by the leader" },
        { "Poll", "none" },
        { "Event", "none" },
        { "Interview", "none" },
        { "Election", "election, checked False" },
        { "PrepareElection(5)", "election, checked False" },
    };

    /// <summary>
    /// Preparing goes through the same path for each row: the page becomes the popup's current
    /// page, the menu gives way to it, and its two delegates become the pending confirmation.
    /// </summary>
    [Theory]
    [MemberData(nameof(Preparations))]
    public void Each_menu_entry_prepares_its_page_with_a_new_element_and_a_pending_confirmation(string how, string received)
    {
        var popup = OpenAtRest(Week(7));
        if (how == "PrepareElection(5)") popup.PrepareElection(5);
        else UICalendarMenu.Run(popup, Enum.Parse<UICalendarMenu._Entry>(how));

        var page = popup.currentPage!;
        Assert.Equal(UICalendarPage.ViewPrepare, page.ID);
        Assert.Same(popup, page.Window);
        Assert.True(page.Object.IsDescendantOf(popup.Scroll!.Object));
        Assert.True(popup.BackObject!.ActiveSelf);
        Assert.False(popup.Menu!.Object.ActiveSelf);
        // A delegate's Target is the object it is bound to, so this proves that the confirmation
        // belongs to this very page and not to one prepared earlier.
        Assert.Same(page, Calendar.SelectedConfirm!.Target);
        Assert.Same(page, Calendar.SelectedRequirements!.Target);
        var leader = Instance.Party.Leader;
        // The page types keep their element under different member names, so the comparison with
        // the expected text is made per type.
        switch (page)
        {
            case UICalendarPlaceholder placeholder:
                Assert.Equal(received, Describe(placeholder.Element, leader));
                Assert.False(Calendar.SelectedRequirements());
                Assert.Same(_Icon.PlanNotReady.Sprite, Lib.UI.Game.TurnImage.Sprite);
                break;
            case UICalendarElection election:
                Assert.Equal(received, Describe(election.Election, leader));
                break;
            case UICalendarReferendum referendum:
                Assert.Equal(received, Describe(referendum.Element, leader));
                Assert.False(Calendar.SelectedRequirements());
                Assert.True(referendum.LawObject!.ActiveSelf);
                break;
            case UICalendarPoll poll:
                Assert.Equal(received, Describe(poll.Poll, leader));
                Assert.False(Calendar.SelectedRequirements());
                Assert.True(poll.Prepare!.ActiveSelf);
                break;
            case UICalendarInterview interview:
                Assert.Equal(received, Describe(interview.Interview, leader));
                Assert.False(Calendar.SelectedRequirements());
                Assert.True(interview.Person!.ActiveSelf);
                Assert.False(interview.Media!.ActiveSelf);
                break;
            case UICalendarEvent eventPage:
                Assert.Equal(received, Describe(eventPage.Event, leader));
                Assert.False(Calendar.SelectedRequirements());
                Assert.True(eventPage.Prepare!.ActiveSelf);
                Assert.False(eventPage.PrepareSecond!.ActiveSelf);
                break;
        }
        // Preparing must not touch the model: the week stays empty until the page is confirmed.
        Assert.Null(Week(7).Element);
    }

    /// <summary>
    /// Leaves out the leader and inactive people, so the person can be given another degree or a
    /// task without disturbing the leadership. It throws when the party has nobody of that sort.
    /// </summary>
    static _Person Member(_Party party) => party.Members.First(m => m.Status == _Person._Status.Active && !m.Leader);

    /// <summary>
    /// More than one member is required so that somebody besides a leader can be found by Member.
    /// </summary>
    static _Party Rival => Instance.Party.Competitors.First(c => c.Members.Count > 1);

    /// <summary>Nobody presides, then the one given does.</summary>
    static void President(_Person? p)
    {
        // A former president becomes a lawmaker here, so this can add a lawmaker to a party. The
        // new president is set after the sweep and so keeps the degree even when already holding
        // it.
        foreach (var party in Instance.Country.Parties)
            foreach (var m in party.Members.Where(m => m.Degree == _Person._Degree.President))
                m.Degree = _Person._Degree.Lawmaker;
        if (p is not null) p.Degree = _Person._Degree.President;
    }

    static void InterviewsNeedPresidency(bool on)
    {
        var laws = Instance.Country.Laws;
        // Old entries are removed first, so turning the rule on twice does not leave two such
        // laws. The final check confirms that the country really derives its answer from this law.
        laws.RemoveAll(l => l.ID == Ids.Laws.MediaControl);
        if (on) laws.Add(new _Law(Ids.Laws.MediaControl));
        Assert.Equal(on, Instance.Country.InterviewsNeedPresidency);
    }

    /// <summary>
    /// The allowed entries are listed in the enum's value order, because the test joins them in
    /// that order and compares the whole text.
    /// </summary>
    public static TheoryData<string, string, bool> Menus => new()
    {
        // situation, entries the rules allow (the rest refused), interview overlay shown
        { "lawmakers, nobody presides", "NewLaw RemoveLaw ReferendumAdopt ReferendumAbolish Poll Event Interview", false },
        { "no lawmakers", "ReferendumAdopt ReferendumAbolish Poll Event Interview", false },
        { "presidency needed, not held", "NewLaw RemoveLaw ReferendumAdopt ReferendumAbolish Poll Event", true },
        { "presidency needed, ours", "NewLaw RemoveLaw ReferendumAdopt ReferendumAbolish Poll Event Interview Election", false },
        { "a rival presides", "NewLaw RemoveLaw ReferendumAdopt ReferendumAbolish Poll Event Interview", false },
    };

    [Theory]
    [MemberData(nameof(Menus))]
    public void The_menu_offers_what_the_rules_allow_and_only_entries_whose_page_is_built(string situation, string allowed, bool blocked)
    {
        var party = Instance.Party;
        President(null);
        // Runs after President(null), which may have made a former president a lawmaker; in the
        // opposite order that person would survive the demotion and keep the law entries allowed.
        if (situation == "no lawmakers")
            foreach (var m in party.Lawmakers) m.Degree = _Person._Degree.Activist;
        else if (party.Lawmakers.Count == 0) Member(party).Degree = _Person._Degree.Lawmaker;
        // Somebody who is not a lawmaker is promoted, so the party keeps the lawmaker it needs for
        // NewLaw and RemoveLaw while it gains the presidency.
        if (situation == "presidency needed, ours") President(party.Members.First(m => m.Status == _Person._Status.Active && m.Degree != _Person._Degree.Lawmaker));
        if (situation == "a rival presides") President(Member(Rival));
        InterviewsNeedPresidency(situation.StartsWith("presidency needed"));

        // The popup is opened after the whole situation is set up, since the buttons and the
        // interview overlay are compared without a further refresh.
        var menu = OpenAtRest(Week(6)).Menu!;

        Assert.Equal(allowed, string.Join(" ", Enum.GetValues<UICalendarMenu._Entry>().Where(UICalendarMenu.Allowed)));
        foreach (var (entry, button) in menu.Buttons)
        {
            bool built = UICalendarWindow.Kinds.First(k => k.Element == UICalendarMenu.KindOf(entry)).Built;
            // A button needs both conditions: the rules allow the entry and its kind has a page.
            // Either one alone leaves it untouchable.
            Assert.Equal(built && UICalendarMenu.Allowed(entry), button.Interactable);
            Assert.Equal(UICalendarMenu.Text(entry), button.Object.GetComponent<UIParts>()!.Title!.Value);
        }
        Assert.Equal(blocked, menu.InterviewBlock!.ActiveSelf);
        Assert.Equal(8, menu.Buttons.Count);
    }

    [Fact]
    public void Touching_an_entry_prepares_its_page_and_a_refused_entry_takes_no_touch()
    {
        var party = Instance.Party;
        // Without a lawmaker the two law entries are refused, and the first touch below would
        // prepare nothing.
        if (party.Lawmakers.Count == 0) Member(party).Degree = _Person._Degree.Lawmaker;
        var popup = OpenAtRest(Week(6));
        var menu = popup.Menu!;

        // The menu is hidden while a page is prepared, so each round goes back before the next
        // entry is touched. The mode check tells the two entries apart, as they share one page
        // type.
        foreach (var (entry, mode) in new[] { (UICalendarMenu._Entry.NewLaw, _Law._Mode.Write), (UICalendarMenu._Entry.RemoveLaw, _Law._Mode.Remove) })
        {
            game.Ui.Click(menu.Buttons[entry].Object);
            var page = Assert.IsType<UICalendarLaw>(popup.currentPage);
            Assert.Equal(mode, page.VoteLaw.Mode);
            game.Ui.Click(popup.BackObject!);
            Assert.Null(popup.currentPage);
        }

        game.Ui.Click(menu.Buttons[UICalendarMenu._Entry.Poll].Object);
        Assert.IsType<UICalendarPoll>(popup.currentPage);
        game.Ui.Click(popup.BackObject!);
        Assert.Null(popup.currentPage);
        foreach (var (entry, mode) in new[] { (UICalendarMenu._Entry.ReferendumAdopt, _Law._Mode.Write), (UICalendarMenu._Entry.ReferendumAbolish, _Law._Mode.Remove) })
        {
            game.Ui.Click(menu.Buttons[entry].Object);
            Assert.Equal(mode, Assert.IsType<UICalendarReferendum>(popup.currentPage).Element.Mode);
            game.Ui.Click(popup.BackObject!);
            Assert.Null(popup.currentPage);
        }

        game.Ui.Click(menu.Buttons[UICalendarMenu._Entry.Interview].Object);
        Assert.IsType<UICalendarInterview>(popup.currentPage);
        game.Ui.Click(popup.BackObject!);
        Assert.Null(popup.currentPage);
    }

    /// <summary>
    /// The ending of a situation's text sets the week or the checked flag, and the full text picks
    /// the element, so new rows must keep to these endings.
    /// </summary>
    public static TheoryData<string, bool> Removals => new()
    {
        { "own law vote", true },
        { "rival's law vote", false },
        { "citizens' law vote", false },
        { "election", false },
        { "fundraiser", false },
        { "ordered poll", true },
        { "the calendar's poll", false },
        { "paid referendum", true },
        { "interview", true },
        { "own event", true },
        { "rival's event", false },
        { "own law vote, past week", false },
        { "own law vote, this week", false },
        { "own law vote, held", false },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void The_remove_button_shows_on_a_coming_element_the_player_planned(string situation, bool shown)
    {
        Instance.Data.Turn = 10;
        var own = Member(Instance.Party);
        var rival = Member(Rival);
        // The four own law votes fall to the last arm and differ afterwards only in turn or
        // checked flag. The two polls differ just in their expenditure, which is what marks one as
        // ordered.
        _Element element = situation switch
        {
            "rival's law vote" => new _VoteLaw(_Law._Mode.Write, new _Law(Ids.Laws.Seats), rival),
            "citizens' law vote" => new _VoteLaw(_Law._Mode.Write, new _Law(Ids.Laws.Seats), null),
            "election" => new _Election(0),
            "fundraiser" => new _Fundraise(),
            "ordered poll" => new _Poll { Expenditure = 30 },
            "the calendar's poll" => new _Poll(),
            "paid referendum" => new _Referendum(_Law._Mode.Write, new _Law(Ids.Laws.Seats), own) { Expenditure = 50 },
            "interview" => new _Interview(),
            "own event" => new _Event { personID = own.ID },
            "rival's event" => new _Event { personID = rival.ID },
            _ => new _VoteLaw(_Law._Mode.Write, new _Law(Ids.Laws.Seats), own),
        };
        if (situation.EndsWith("held")) element.Checked = true;
        // Turn 8 is past, 10 is now and 13 is coming. "own law vote, held" gets 13 like the
        // removable one, so the checked flag alone must hide its button.
        int turn = situation.EndsWith("past week") ? 8 : situation.EndsWith("this week") ? 10 : 13;
        Place(element, turn);

        var popup = OpenAtRest(Week(turn));

        Assert.Equal(shown, popup.RemoveObject!.ActiveSelf);
        // The rule is asked directly too, so the button and the static test cannot drift apart.
        Assert.Equal(shown, UICalendarWindow.Removable(Week(turn), UICalendarWindow.ViewOf(Week(turn))));
    }

    [Fact]
    public void An_open_popup_takes_the_words_of_a_new_language_in_its_page_menu_block_and_remove_button()
    {
        // Week 13 lies ahead of the first turn, so the popup shows the interview page and the
        // remove button together, and the texts can be checked in one go.
        Place(new _Interview(Instance.Country.Media[0], Member(Instance.Party)), 13);
        var popup = OpenAtRest(Week(13));
        var page = Assert.IsType<UICalendarInterview>(popup.currentPage);
        var remove = popup.RemoveObject!.GetComponent<UIParts>()!.Title!;
        // The overlay may be hidden at this point, and hidden children are skipped unless asked
        // for.
        var need = popup.Menu!.InterviewBlock!.GetComponentsInChildren<Text>(includeInactive: true).Single();
        try
        {
            // Language 2 comes first so that the words really change from language 1; the second
            // round proves the way back.
            foreach (int language in new[] { 2, 1 })
            {
                Settings.Data.Language = language;
                Language.Load();
                // Loading replaces the words, but texts already on screen keep the old ones until
                // this call writes them again.
                UIBind.LanguageChanged(popup.Object.Scene);
                Assert.Equal((Language.System.Interview, TextOrder.Upper(Language.System.Delete), Language.System.President), (page.Title!.Value, remove.Value, need.Value));
                Assert.All(popup.Menu.Buttons, b => Assert.Equal(UICalendarMenu.Text(b.Key), b.Value.Object.GetComponent<UIParts>()!.Title!.Value));
            }
        }
        finally
        {
            // The language is a static setting, so it is restored and reloaded even when a check
            // fails; otherwise later tests would compare against the wrong words.
            Settings.Data.Language = 1;
            Language.Load();
        }
    }

    /// <summary>
    /// Follows one removal through the model, the strip, the open year calendar, the proposer, the
    /// save and the party's money, in both layouts.
    /// </summary>
    [Theory]
    [InlineData(_Mode.Mobile)]
    [InlineData(_Mode.Desktop)]
    public void Remove_empties_the_week_redraws_its_cells_frees_the_proposer_closes_and_saves_and_returns_nothing(_Mode mode)
    {
        if (mode != UI.Mode) UI.SetMode(mode);
        Instance.Data.Turn = 2;
        // Run after the mode and the turn are set, because both decide how many cells there are
        // and which weeks they show; cells 4 and 5 must be among them.
        Calendar.Strip().Initialize();
        var proposer = Member(Instance.Party);
        proposer.Busy = _Person.BusyLawWrite;
        var vote = new _VoteLaw(_Law._Mode.Write, new _Law(Ids.Laws.Seats), proposer) { Expenditure = 60 };
        // Added through the model, unlike Place, so the strip redraws cell 4 and shows the icon
        // that the removal must take away.
        Assert.True(Model.Add(vote, 4, _Calendar.Mode.Force));
        // On a desktop the year calendar stays open beside the popup and is redrawn with the strip.
        if (mode == _Mode.Desktop) Lib.UI.Game.ButtonCalendar();
        Assert.Equal(mode == _Mode.Desktop, Calendar.isOpen);
        // Set behind the views' back: a strip cell redrawn by mistake would show it, the calendar redrawn whole does.
        Week(5).Element = new _Poll();
        var cells = Calendar.Strip().Elements;
        var cell4 = cells.Single(c => c.Week == Week(4));
        var cell5 = cells.Single(c => c.Week == Week(5));
        Assert.True(cell4.Icon.Object.ActiveSelf);
        int money = Instance.Party.Money;
        // An earlier save still running would satisfy the final save check by itself, so it is
        // waited out before the count is taken.
        Assert.True(game.WaitFor(() => !Instance.SaveBusy));
        int saves = Instance.SnapshotCount;

        var popup = OpenAtRest(Week(4));
        Assert.True(game.Ui.Press(popup.RemoveObject!).Reached);

        Assert.Null(Week(4).Element);
        Assert.True(cell4.Number.Object.ActiveSelf);
        Assert.False(cell4.Icon.Object.ActiveSelf);
        Assert.True(cell5.Number.Object.ActiveSelf);
        if (mode == _Mode.Desktop)
        {
            Assert.True(Calendar.isOpen);
            // The list starts at zero, so index 3 is week 4, now empty, and index 4 is week 5,
            // whose hidden poll appears because the whole calendar was redrawn.
            Assert.True(Calendar.Elements[3].Number.Object.ActiveSelf);
            Assert.True(Calendar.Elements[4].Icon.Object.ActiveSelf);
        }
        Assert.Equal(_Person.BusyFree, proposer.Busy);
        Assert.True(popup.Object.IsNone());
        Assert.Null(Calendar.currentWindow);
        // The save may have finished or may still be running at this point; either one shows that
        // it was started.
        Assert.True(Instance.SnapshotCount > saves || Instance.SaveBusy);
        // The vote carried an expenditure of 60, and removal does not pay it back.
        Assert.Equal(money, Instance.Party.Money);
    }

    [Fact]
    public void The_calendar_button_leaves_the_week_for_the_year_calendar_in_place_of_the_strip()
    {
        ReadyPage.Register(game.Host.Scene);
        Instance.Data.Turn = 10;
        Calendar.Strip().Initialize();
        var popup = OpenAtRest(Week(12));
        // A pending page is set up on purpose, so the test also shows that leaving by the calendar
        // button clears the confirmation and the button's face.
        popup.Prepare(ReadyPage.Kind, null);

        Assert.True(game.Ui.Press(popup.CalendarButton!.Object).Reached);

        Assert.True(popup.Object.IsNone());
        Assert.Null(Calendar.currentWindow);
        Assert.Null(Calendar.SelectedConfirm);
        Assert.True(Calendar.isOpen);
        Assert.False(Calendar.Strip().isOpen);
        Assert.Same(Week(12).Year, Calendar.SelectedYear);
        Assert.Same(_Icon.NextWeek.Sprite, Lib.UI.Game.TurnImage.Sprite);
    }

    [Fact]
    public void On_a_desktop_the_calendar_button_turns_the_open_calendar_to_the_weeks_year_and_keeps_it_one_window()
    {
        UI.SetMode(_Mode.Desktop);
        Lib.UI.Game.ButtonCalendar();
        Assert.True(Calendar.isOpen);
        // Turned to the third year beforehand, so the button has real work to do: a calendar that
        // merely stayed open would fail the year check.
        Calendar.SelectedYear = Model.Years[2];
        Calendar.RefreshAlways();
        var popup = OpenAtRest(Week(12));

        Assert.True(game.Ui.Press(popup.CalendarButton!.Object).Reached);

        Assert.True(Calendar.isOpen);
        // The calendar was open already, so opening it again must not list it twice. The check
        // after Close would find the second entry if it did.
        Assert.Single(Lib.UI.Game.Windows, w => w == Calendar);
        Assert.Same(Week(12).Year, Calendar.SelectedYear);
        Assert.Same(Week(12), Calendar.Elements[11].Week);
        Calendar.Close();
        Assert.DoesNotContain(Calendar, Lib.UI.Game.Windows);
    }

    [Fact]
    public void Help_opens_the_topic_the_page_chose_as_a_help_topic_and_never_as_a_step_of_the_tour()
    {
        Lib.UI.Tutorial.Default();
        var popup = OpenAtRest(Week(6));
        // The topic that starts the guided tour when it is opened as a tour step.
        const int tourStart = 2;
        // Topic numbers start at one and the list at zero, so topic 2 sits at index 1.
        Assert.NotNull(Lib.Tutorials[tourStart - 1]);

        popup.SetTutorial(tourStart);
        popup.Help();

        // The chosen topic is the one opened, yet neither the tour nor its navigation lock is
        // switched on, which is the difference between help and a tour step.
        Assert.Equal(tourStart, popup.tutorialID);
        Assert.Equal(tourStart, _Tutorial.OpenedPage);
        Assert.False(_Tutorial.Active);
        Assert.False(_Tutorial.NavigationLocked);
        // Until the tutorial window draws its pages the button has nothing to show.
        Assert.Equal(UICalendarWindow.HelpShown, popup.HelpObject!.ActiveSelf);
    }

    /// <summary>A count that notes whether the page still stood when the chamber's reset finished it.</summary>
    sealed class StopProbe(Action stopped) : _Element
    {
        public override void Open(int mode) { }
        /// <summary>
        /// Called when the parliament's reset finishes the count; it hands straight over to the
        /// test's callback, so the popup's state is read before Close goes on.
        /// </summary>
        public override void routine_end() => stopped();
    }
}
