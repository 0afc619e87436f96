/*
 * Drives the calendar's law page in a running game, mostly by pressing what a player would press,
 * and checks how votes on laws are planned, held, withdrawn and removed. Each test first builds a
 * game with Game, or with Seated, which plays on from it, and disposes of it at the end. Prepare
 * opens the page on an empty week, while Show opens it on a week that already holds a vote. The
 * Pick helpers then fill the page's slots through its lists, and the end-of-turn button plans the
 * vote. Results are read from the global Instance and Lib.UI, which the helpers and tests share,
 * so a game must exist before any helper is called.
 */
using System.Globalization;
using Varnholt.Platform;
using Varnholt.Tests.Spine;
using M = Varnholt._Law._Mode;

namespace Varnholt.Tests.Interface;

/// <summary>
/// Two ways of filling the page are used. The Pick helpers go through the lists and so test them
/// too; setting preparePerson, prepareLaw or prepareAmendment directly reaches states the lists
/// refuse, but then needs page.Refresh() before the screen is read.
/// </summary>
public class LawPageTests
{
    /// <summary>
    /// Gives a game in a known state: three lawmakers for the player, two for each rival, all the
    /// player's free, and nothing planned this week. Tests that need another amount of money or a
    /// busy lawmaker change it afterwards.
    /// </summary>
    static SpineGame Game()
    {
        var g = SpineGame.Start();
        // The main and language windows are hidden and the game screen shown, because the tests
        // press objects on the game screen.
        foreach (var cover in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) cover.Object.SetActive(false);
        Lib.UI.Game.Object.SetActive(true);
        // Enough of both kinds of money for the tests that are not about price; those that are set
        // their own amount later.
        Instance.Party.Money = Instance.Party.Black = 1000;
        // Whatever the new game planned for the current week is dropped, so that a test can open
        // or fill that week itself.
        if (Instance.Country.Calendar?.Week is { } week) week.Element = null;
        Lawmakers(Instance.Party, 3);
        foreach (var rival in Instance.Party.Competitors) Lawmakers(rival, 2);
        // Runs after the lawmakers are made, so the newly raised ones are freed too. A busy one
        // would be greyed in the proposer list.
        foreach (var l in Instance.Party.Lawmakers) l.Busy = 0;
        return g;
    }

    /// <summary>A new game's chamber is filled by its first election: the test makes members lawmakers.</summary>
    static void Lawmakers(_Party party, int n)
    {
        // Only the shortfall is raised: a party with 1 lawmaker and n = 3 gets 2 more, and one
        // that already has n or more gets none, since Take of zero or less yields nothing. ToList
        // settles the choice before any degree changes. Leaders are left out.
        foreach (var m in party.Members.Where(m => m.Status == _Person._Status.Active && m.Degree == _Person._Degree.Activist && !m.Leader).Take(n - party.Lawmakers.Count).ToList())
            m.Degree = _Person._Degree.Lawmaker;
    }

    static UICalendar Calendar => Lib.UI.Game.Calendar;

    /// <summary>
    /// Empties the week as well as returning it, so call it before putting a vote there, not to
    /// look one up. An ahead of 0 is the current week.
    /// </summary>
    static _Week Week(int ahead)
    {
        var week = Instance.Country.Calendar!.GetWeek(Instance.Turn + ahead)!;
        week.Element = null;
        return week;
    }

    /// <summary>
    /// Opens the page in its preparing view for the week that lies ahead turns from now. The week
    /// is emptied first because the menu with the writing and removing entries belongs to an empty
    /// week. The page is returned only once it has come to rest, so that positions can be measured
    /// and pressed.
    /// </summary>
    static UICalendarLaw Prepare(SpineGame g, M mode, int ahead = 1)
    {
        var week = Week(ahead);
        Calendar.Open(week);
        var popup = Calendar.currentWindow!;
        g.Ui.Wait(() => !popup.Opening, 120, "the week popup at rest");
        // Writing and removing are entries of the empty week's menu; a change has none.
        if (mode == M.Change) popup.PrepareLaw((int)mode);
        else g.Ui.Click(popup.Menu!.Buttons[mode == M.Write ? UICalendarMenu._Entry.NewLaw : UICalendarMenu._Entry.RemoveLaw].Object);
        var page = Assert.IsType<UICalendarLaw>(popup.currentPage);
        // The view and the mode are checked together, so a menu entry wired to the wrong mode
        // fails here and not later in a test.
        Assert.Equal((UICalendarPage.ViewPrepare, mode), (page.ID, page.VoteLaw.Mode));
        g.Ui.Wait(() => page.AtRest, 60, "the page at rest");
        return page;
    }

    /// <summary>
    /// Opens a week that already holds a law vote. The cast fails if the calendar chose another
    /// kind of page, so the week's element must be set before the call.
    /// </summary>
    static UICalendarLaw Show(SpineGame g, _Week week)
    {
        Calendar.Open(week);
        var popup = Calendar.currentWindow!;
        g.Ui.Wait(() => !popup.Opening, 120, "the week popup at rest");
        return (UICalendarLaw)popup.currentPage!;
    }

    /// <summary>
    /// A pick list opens as a child window of the popup. Single also proves that exactly one is
    /// open, so a list left open by an earlier step makes this throw.
    /// </summary>
    static UIList List(SpineGame g, UICalendarLaw page)
    {
        var list = page.Window!.Windows.OfType<UIList>().Single();
        g.Ui.Wait(() => !list.Opening, 120, "the pick list at rest");
        return list;
    }

    /// <summary>
    /// The button is not inside the slot but beside it: it is looked up by name under the slot's
    /// parent.
    /// </summary>
    static SceneObject Choose(RectTransform slot) => slot.Object.Parent!.Find("Choose")!;

    /// <summary>Scrolls the page's column until the object lies in its view, then presses it as a player would.</summary>
    static void Click(SpineGame g, UICalendarLaw page, SceneObject o)
    {
        g.Ui.Step(2);
        var view = page.Scroll!.Viewport!.WorldRect;
        // Tries the column from top to bottom in steps of a twentieth. The object is tested before
        // each move, so one already in view is pressed without scrolling; otherwise i = 0 goes to
        // position 1 (the top), i = 10 to 0.5 and i = 20 to 0 (the foot).
        for (int i = 0; i <= 20; i++)
        {
            var r = o.Transform.WorldRect;
            // The whole height must fit within the view, with one unit of slack at each edge for
            // rounding.
            if (r.YMax <= view.YMax + 1 && r.Y >= view.Y - 1) break;
            page.Scroll.VerticalNormalizedPosition = 1 - i / 20f;
            // A frame must pass before the object's rectangle is read again at the new scroll
            // position.
            g.Ui.Step(1);
        }
        g.Ui.Click(o);
    }

    /// <summary>Picks a lawmaker through the proposer list as a player does.</summary>
    static void PickPerson(SpineGame g, UICalendarLaw page, _Person person)
    {
        Click(g, page, Choose(page.PersonBox!));
        var list = List(g, page);
        // Entries are found by position: the list shows the lawmakers in the order of
        // Party.Lawmakers, so the person's index there is the child's index here.
        g.Ui.Click(list.Directory!.Object.Children[Instance.Party.Lawmakers.IndexOf(person)]);
        // A successful pick closes the list by itself. For a person who cannot be picked the list
        // would stay and this would fail.
        Assert.True(list.IsNone());
    }

    /// <summary>Opens the law list and the law window of one law; the window is returned at rest.</summary>
    static (UIList List, UILaw Window) OpenLaw(SpineGame g, UICalendarLaw page, int id)
    {
        Click(g, page, Choose(page.LawBox!));
        var list = List(g, page);
        // Found by law ID and not by position, because the list is sorted by name.
        var box = list.Directory!.Object.Children.Select(c => c.GetComponent<UILawBox>()!).Single(b => b.Law.ID == id);
        // The list is long: the entry's action is what a press on it runs.
        box.Select();
        // The law window opens as a child of the list, not of the popup, so it is looked for
        // there.
        var window = list.Windows.OfType<UILaw>().Single();
        g.Ui.Wait(() => !window.Opening, 120, "the law window at rest");
        return (list, window);
    }

    /// <summary>
    /// A law takes two steps: its entry opens the law window, and only that window's confirm button
    /// makes the pick and closes the list.
    /// </summary>
    static void PickLaw(SpineGame g, UICalendarLaw page, int id)
    {
        var (list, window) = OpenLaw(g, page, id);
        g.Ui.Click(window.ConfirmObject!);
        Assert.True(list.IsNone());
    }

    /// <summary>
    /// Unlike a law, a variant is taken at once by its entry, with no window to confirm. The
    /// amendment row must be showing, which needs a law with variants to be picked first.
    /// </summary>
    static void PickAmendment(SpineGame g, UICalendarLaw page, int id)
    {
        Click(g, page, Choose(page.AmendmentBox!));
        var list = List(g, page);
        var box = list.Directory!.Object.Children.Select(c => c.GetComponent<UIAmendmentBox>()!).Single(b => b.Amendment.ID == id);
        box.Select();
        Assert.True(list.IsNone());
    }

    /// <summary>
    /// The first lawmaker, so repeated calls give the same person while the party's list is
    /// unchanged.
    /// </summary>
    static _Person Proposer() => Instance.Party.Lawmakers.First();

    /// <summary>A constitutional law with several variants that the country may write (its research is made finished).</summary>
    static _Law WritableWithVariants()
    {
        var country = Instance.Country;
        // Ordered by ID so that each run tries the laws in the same order and settles on the same
        // one.
        foreach (var data in Lib.Laws.Values.Where(d => d.Type == _Law._Type.CONSTITUTIONAL && d.Science != null).OrderBy(d => d.ID))
        {
            // At least two amendments are needed, so that there is a real choice and a test may
            // use offered[1].
            if (country.HasLaw(data.ID) || country.AvailableAmendments(new _Law(data.ID)).Count < 2) continue;
            // Changes the game: the research is added to the country and stays there, even when
            // the law then turns out not to be offered. The check keeps a second call from adding
            // it twice.
            if (!country.Researches.Exists(r => r.ID == data.ScienceID)) country.Researches.Add(new _Research(data.Science!));
            // The country's own list has the last word, since finished research may not be the
            // only condition for writing a law.
            var law = country.AvailableLawsWriteUI.Find(l => l.ID == data.ID);
            if (law != null) return law;
        }
        throw new InvalidOperationException("no writable law with variants");
    }

    /// <summary>
    /// With fewer than two amendments there is nothing to choose, so a proposer and a law are the
    /// only picks needed. First throws when no such law is offered.
    /// </summary>
    static _Law PlainWritable() => Instance.Country.AvailableLawsWriteUI.First(l => Instance.Country.AvailableAmendments(l).Count < 2);

    static _Law PlainRemovable() => Instance.Country.AvailableLawsRemoveUI.First(l => Instance.Country.AvailableAmendments(l).Count < 2);

    /// <summary>
    /// Needs one amendment in force and more than one available, so that both "the one in force"
    /// and "another" exist to be picked.
    /// </summary>
    static _Law RemovableWithVariants() =>
        Instance.Country.AvailableLawsRemoveUI.First(l => l.Amendments.Count > 0 && Instance.Country.AvailableAmendments(l).Count > 1);

    /// <summary>
    /// Reads readiness as the player sees it, from the picture on the end-of-turn button, and not
    /// from the page's own Requirements.
    /// </summary>
    bool Ready => Lib.UI.Game.TurnImage.Sprite == _Icon.PlanReady.Sprite;

    /// <summary>
    /// Mode, situation, and whether the vote may be planned. The test compares these texts
    /// literally: the start "variants" chooses the kind of law, and a text that matches no case
    /// means no amendment and 1000 money. A written law with variants needs one picked, a removal
    /// does not, and a change is refused in every row.
    /// </summary>
    public static TheoryData<M, string, bool> RequirementCases => new()
    {
        { M.Write, "no proposer", false },
        { M.Write, "no law", false },
        { M.Write, "variants, none picked", false },
        { M.Write, "variants, the default picked", true },
        { M.Write, "variants, another picked", true },
        { M.Write, "money below", false },
        { M.Write, "money at", true },
        { M.Write, "money above", true },
        { M.Remove, "no proposer", false },
        { M.Remove, "no law", false },
        { M.Remove, "variants, none picked", true },
        { M.Remove, "variants, the one in force picked", true },
        { M.Remove, "money below", false },
        { M.Remove, "money at", true },
        { M.Remove, "money above", true },
        { M.Change, "no proposer", false },
        { M.Change, "no law", false },
        { M.Change, "variants, none picked", false },
        { M.Change, "variants, the one in force picked", false },
        { M.Change, "variants, another picked", false },
        { M.Change, "money above", false },
    };

    /// <summary>
    /// Sets the picks directly on the page, then checks that the page's own verdict and the
    /// button's picture agree with the expected one. Both are asserted because they are two
    /// separate places that could drift apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(RequirementCases))]
    public void The_requirements_and_the_end_of_turn_picture_follow_the_picks(M mode, string situation, bool met)
    {
        using var g = Game();
        var page = Prepare(g, mode);
        var proposer = Proposer();
        bool variants = situation.StartsWith("variants", StringComparison.Ordinal);
        // Removal and change both work on a law in force, so they share the removable laws; only
        // writing takes one the country lacks.
        var law = variants ? (mode == M.Write ? WritableWithVariants() : RemovableWithVariants()) : mode == M.Write ? PlainWritable() : PlainRemovable();
        var offered = Instance.Country.AvailableAmendments(law).OrderBy(a => a.Data.Order).ToList();
        page.preparePerson = situation == "no proposer" ? null : proposer;
        page.prepareLaw = situation == "no law" ? null : law;
        // 0 when the law holds no amendment; "another picked" then takes the first one offered
        // whose ID is not 0.
        int inForce = law.Amendments.FirstOrDefault()?.ID ?? 0;
        page.prepareAmendment = situation switch
        {
            "variants, the default picked" => offered.Find(a => a.Data.Default > 0) ?? offered[0],
            "variants, the one in force picked" => offered.Find(a => a.ID == inForce),
            "variants, another picked" => offered.Find(a => a.ID != inForce),
            _ => null,
        };
        // The price depends on the turn of the vote, so it is asked for the next turn, the week
        // Prepare opens by default.
        int price = _VoteLaw.Price(law, proposer, Instance.Turn + 1);
        // Tests both sides of the limit: with a price of 40 the party gets 39, 40 or 41, and only
        // 39 is too little.
        Instance.Party.Money = situation switch { "money below" => price - 1, "money at" => price, "money above" => price + 1, _ => 1000 };
        // The fields were set without the lists, so the page must be told to work out its rows and
        // the button again.
        page.Refresh();

        Assert.Equal(met, page.Requirements());
        Assert.Equal(met, Ready);
    }

    /// <summary>
    /// Plans a vote entirely by presses and compares what was shown with what was taken. The cases
    /// cover this week and one seven turns ahead, with and without variants; a removal always uses
    /// a law with variants, to show that it offers no row for them.
    /// </summary>
    [Theory]
    [InlineData(M.Write, 0, false)]
    [InlineData(M.Write, 7, false)]
    [InlineData(M.Write, 7, true)]
    [InlineData(M.Remove, 0, true)]
    [InlineData(M.Remove, 7, true)]
    public void The_end_of_turn_button_plans_the_vote_at_the_price_shown(M mode, int ahead, bool variants)
    {
        using var g = Game();
        var page = Prepare(g, mode, ahead);
        var proposer = Proposer();
        var country = Instance.Country;
        var law = mode == M.Remove ? RemovableWithVariants() : variants ? WritableWithVariants() : PlainWritable();
        // The law's amendments and author are noted before any pick, so that the end of the test
        // can show that planning left them alone.
        var amendments = law.Amendments.Select(a => a.ID).ToList();
        var author = law.Lawmaker;
        PickPerson(g, page, proposer);
        Assert.True(page.LawObject!.ActiveSelf);
        PickLaw(g, page, law.ID);
        // Only a law being written takes a variant; a removal keeps the one in force.
        bool variantRow = mode == M.Write && variants;
        Assert.Equal(variantRow, page.Amendment!.ActiveSelf);
        _Amendment? picked = null;
        if (variantRow)
        {
            Assert.False(Ready);
            // The last one in display order is taken, so that a page which merely fell back on the
            // first would be caught.
            picked = country.AvailableAmendments(law).OrderBy(a => a.Data.Order).Last();
            PickAmendment(g, page, picked.ID);
        }
        // What the cost block shows is what the button takes: the price always, the budget and weeks only for a law written.
        Assert.True(page.CostMoneyObject!.ActiveSelf);
        Assert.Equal(mode == M.Write, page.CostBudgetObject!.ActiveSelf);
        Assert.Equal(mode == M.Write, page.CostTimeObject!.ActiveSelf);
        // The price is read from the text on the screen, since the test is about the amount the
        // player was shown.
        int shown = int.Parse(page.CostMoney!.Value, CultureInfo.InvariantCulture);
        int money = Instance.Party.Money, turn = Instance.Turn;
        Assert.True(Ready);

        g.Ui.Click(Lib.UI.Game.TurnButton.Object);

        // With the page ready, the press plans the vote instead of ending the turn, so the turn
        // number must not move.
        Assert.Equal(turn, Instance.Turn);
        var vote = Assert.IsType<_VoteLaw>(country.Calendar!.GetWeek(turn + ahead)!.Element);
        Assert.Equal((mode, law.ID, proposer), (vote.Mode, vote.Law!.ID, vote.Person));
        Assert.Equal(shown, vote.Expenditure);
        Assert.Equal(money - shown, Instance.Party.Money);
        Assert.Equal(mode == M.Write ? _Person.BusyLawWrite : _Person.BusyLawRemove, proposer.Busy);
        Assert.Null(Calendar.currentWindow);
        Assert.Null(Calendar.SelectedConfirm);
        // The vote takes the variant picked, else the law's own.
        Assert.Equal(picked is not null ? [picked.ID] : amendments, vote.Law.Amendments.Select(a => a.ID));
        if (mode == M.Remove)
        {
            var own = country.GetLaw(law.ID)!;
            // The country must still hold the very same law object, with its amendments and author
            // untouched: planning a removal changes nothing in the law until the vote is held.
            Assert.Same(law, own);
            Assert.Equal(amendments, own.Amendments.Select(a => a.ID));
            Assert.Same(author, own.Lawmaker);
        }
        // Planning further ahead is cheaper: the same law and proposer cost strictly less seven
        // turns later.
        Assert.True(_VoteLaw.Price(law, proposer, turn) > _VoteLaw.Price(law, proposer, turn + 7));
    }

    /// <summary>
    /// A change is blocked in two places, and both are tested: the law list comes up empty, and
    /// picks forced onto the page do not make the button ready.
    /// </summary>
    [Fact]
    public void A_change_offers_no_law_and_the_end_of_turn_button_never_plans_it()
    {
        using var g = Game();
        var page = Prepare(g, M.Change, 2);
        var week = page.Window!.Week!;
        PickPerson(g, page, Proposer());
        Click(g, page, Choose(page.LawBox!));
        var list = List(g, page);
        Assert.Empty(list.Directory!.Object.Children);
        list.Close();
        // Even picks that the model would plan leave the button not ready.
        var law = RemovableWithVariants();
        page.prepareLaw = law;
        // Amendments[0] exists because RemovableWithVariants accepts only laws that have one.
        // Taking a different amendment makes this a complete change, so a missing pick cannot be
        // the reason for the refusal.
        page.prepareAmendment = Instance.Country.AvailableAmendments(law).Find(a => a.ID != law.Amendments[0].ID);
        page.Refresh();
        Assert.False(Ready);
        int money = Instance.Party.Money, turn = Instance.Turn;

        g.Ui.Click(Lib.UI.Game.TurnButton.Object);

        // The press neither plans nor ends the turn: no money is taken, the week stays empty and
        // the page stays open.
        Assert.Equal((turn, money), (Instance.Turn, Instance.Party.Money));
        Assert.Null(week.Element);
        Assert.Same(page, Calendar.currentWindow?.currentPage);
        Assert.False(page.Amendment!.ActiveSelf);
    }

    /// <summary>
    /// The law window names the chosen proposer as the law's lawmaker. That must happen on a copy,
    /// or merely looking at a law in force would rewrite its author.
    /// </summary>
    [Fact]
    public void Viewing_a_law_in_force_and_backing_out_leaves_its_proposer_and_no_amendment_row_offers_itself()
    {
        using var g = Game();
        var page = Prepare(g, M.Remove);
        var law = RemovableWithVariants();
        var author = law.Lawmaker;
        var proposer = Proposer();
        PickPerson(g, page, proposer);

        var (list, window) = OpenLaw(g, page, law.ID);
        // A different object with the same ID and time: the window works on a copy of the law, and
        // the proposer is set on that copy only.
        Assert.NotSame(law, window.Law);
        Assert.Equal((law.ID, law.Time), (window.Law.ID, window.Law.Time));
        Assert.Same(proposer, window.Law.Lawmaker);
        Assert.True(window.Lawmaker!.ActiveSelf);
        g.Ui.Click(window.Object.GetComponent<UIParts>()!.Close!.Object);
        list.Close();
        Assert.Same(author, law.Lawmaker);

        PickLaw(g, page, law.ID);
        // Confirming must not write the proposer into the law either, while the page's pick is the
        // country's own object and not the window's copy.
        Assert.Same(author, law.Lawmaker);
        Assert.Same(law, page.prepareLaw);
        Assert.False(page.Amendment!.ActiveSelf);
    }

    /// <summary>
    /// A variant belongs to one law, so it must go when another law is picked, but picking the same
    /// law again must not lose the player's choice.
    /// </summary>
    [Fact]
    public void Replacing_the_law_clears_the_variant_and_picking_the_same_law_again_keeps_it()
    {
        using var g = Game();
        var page = Prepare(g, M.Write);
        var variants = WritableWithVariants();
        // Cannot be the same law as the one above, since it has fewer than two amendments and that
        // one has at least two.
        var other = PlainWritable();
        PickPerson(g, page, Proposer());
        PickLaw(g, page, variants.ID);
        Assert.True(page.Amendment!.ActiveSelf);
        var offered = Instance.Country.AvailableAmendments(variants).OrderBy(a => a.Data.Order).ToList();
        PickAmendment(g, page, offered[1].ID);
        Assert.Equal(offered[1].ID, page.prepareAmendment?.ID);
        // The slot holds one box for the variant. The counts after each later pick show that old
        // boxes are replaced and do not pile up.
        Assert.Single(page.AmendmentBox!.Object.Children);

        PickLaw(g, page, variants.ID);
        Assert.Equal(offered[1].ID, page.prepareAmendment?.ID);
        Assert.Single(page.AmendmentBox.Object.Children);
        Assert.Single(page.LawBox!.Object.Children);

        PickLaw(g, page, other.ID);
        Assert.Null(page.prepareAmendment);
        Assert.Empty(page.AmendmentBox.Object.Children);
        Assert.False(page.Amendment.ActiveSelf);
        Assert.Single(page.LawBox.Object.Children);
    }

    /// <summary>
    /// Picking a proposer or law can add rows below the part in view. The column must be scrolled
    /// to its foot in the same frame, so nothing here steps the game between a pick and its check.
    /// </summary>
    [Fact]
    public void A_pick_that_shows_the_next_row_brings_the_columns_end_into_sight_in_the_frame_it_is_laid_out()
    {
        using var g = Game();
        var page = Prepare(g, M.Write);
        var view = page.Scroll!;

        void AtEnd(string shown)
        {
            // No frame after the press's own: the column's notice of its new height scrolls it.
            var sight = view.Viewport!.WorldRect;
            var column = view.Content!.WorldRect;
            // Without this the next check would prove nothing, because a column shorter than the
            // view has its foot in sight without any scrolling.
            Assert.True(column.Height > sight.Height, $"{shown}: the column {column.Height} outgrows the view {sight.Height}");
            Assert.True(column.Y >= sight.Y - 1, $"{shown}: the column's foot at {column.Y}, the view's at {sight.Y}");
        }

        PickPerson(g, page, Proposer());
        AtEnd("the law row");
        PickLaw(g, page, WritableWithVariants().ID);
        Assert.True(page.Amendment!.ActiveSelf && page.Cost!.ActiveSelf);
        AtEnd("the variant row and the cost");
        // A pick that shows no new row scrolls at once: the variant, after the column was scrolled back up.
        view.VerticalNormalizedPosition = 1;
        PickAmendment(g, page, Instance.Country.AvailableAmendments(page.prepareLaw!).OrderBy(a => a.Data.Order).Last().ID);
        AtEnd("the variant picked");
    }

    /// <summary>
    /// Covers each reason an entry is greyed: a busy lawmaker, a law in cooldown and a law already
    /// planned for another week. It also checks that the law list is sorted by name.
    /// </summary>
    [Fact]
    public void Busy_lawmakers_and_laws_in_cooldown_or_planned_are_greyed_and_cannot_be_picked()
    {
        using var g = Game();
        var page = Prepare(g, M.Write);
        var busy = Instance.Party.Lawmakers[1];
        busy.Busy = _Person.BusyMission;
        Click(g, page, Choose(page.PersonBox!));
        var persons = List(g, page);
        // Index 1 matches Lawmakers[1], made busy above, because the list keeps the party's order.
        var entry = persons.Directory!.Object.Children[1];
        Assert.Equal(UI.ColorDisabled, entry.GetComponent<Image>()!.Color);
        g.Ui.Press(entry);
        // A press on a greyed entry does nothing: the list stays open and no person is set. It is
        // closed by hand so that the next pick finds only one list.
        Assert.False(persons.IsNone());
        Assert.Null(page.preparePerson);
        persons.Close();
        PickPerson(g, page, Proposer());

        var laws = Instance.Country.AvailableLawsWriteUI;
        var cooling = laws[0];
        var planned = laws[1];
        Instance.Country.VotesCooldown.Add([cooling.ID, 5]);
        Instance.Country.Calendar!.GetWeek(Instance.Turn + 3)!.Element = new _VoteLaw(M.Write, planned, null);
        Click(g, page, Choose(page.LawBox!));
        var list = List(g, page);
        var boxes = list.Directory!.Object.Children.Select(c => c.GetComponent<UILawBox>()!).ToList();
        foreach (var id in new[] { cooling.ID, planned.ID })
        {
            var box = boxes.Single(b => b.Law.ID == id);
            Assert.False(box.Button!.Interactable);
            Assert.Equal(UI.ColorDisabled, box.Face!.Color);
            // Calls the entry's action past its disabled button, to show that the action itself
            // refuses and opens no law window.
            box.Select();
            Assert.Empty(list.Windows);
        }
        var names = boxes.Select(b => Language.Laws[b.Law.ID].Name ?? "").ToList();
        // The order is that of the invariant culture with case counted, so the expected order does
        // not depend on the machine's language.
        Assert.Equal(names.OrderBy(n => n, StringComparer.Create(CultureInfo.InvariantCulture, false)), names);
    }

    /// <summary>
    /// The width the text would need unbroken is compared with the width it is given; a wider text
    /// would wrap or spill.
    /// </summary>
    static bool OneLine(UILawBox box) => box.Name!.PreferredWidth <= box.Name.Transform.Size.X;

    [Fact]
    public void Long_law_names_keep_to_one_line_in_the_list_the_slot_and_a_planned_vote()
    {
        using var g = Game();
        var page = Prepare(g, M.Write);
        PickPerson(g, page, Proposer());
        Click(g, page, Choose(page.LawBox!));
        var list = List(g, page);
        g.Ui.Step(10);
        var boxes = list.Directory!.Object.Children.Select(c => c.GetComponent<UILawBox>()!).ToList();
        Assert.All(boxes, b => Assert.True(OneLine(b), b.Name!.Value));
        list.Close();
        string Name(_Law l) => l.GetName(Instance.Country.ID);
        // The slot is tested with the longest name among writable laws, as only those can be
        // picked. The planned vote below is built directly, so it can take the longest name of all
        // the laws.
        var longest = Instance.Country.AvailableLawsWriteUI.MaxBy(l => Name(l).Length)!;
        PickLaw(g, page, longest.ID);
        g.Ui.Step(10);
        Assert.True(OneLine(page.LawBox!.Object.Children.Single().GetComponent<UILawBox>()!));
        Calendar.currentWindow!.Close();

        var week = Week(4);
        week.Element = new _VoteLaw(M.Write, Lib.Laws.Keys.Select(id => new _Law(id)).MaxBy(l => Name(l).Length)!, Instance.Party.Competitors[0].Members[0]);
        var shown = Show(g, week);
        g.Ui.Step(10);
        Assert.True(OneLine(shown.Law!), shown.Law!.Name!.Value);
    }

    /// <summary>A vote of the player's on this week, planned through the model, and its page opened.</summary>
    static (UICalendarLaw Page, _VoteLaw Vote) ThisWeeksVote(SpineGame g, _Person proposer)
    {
        // Confirm plans the vote for the current turn without the page, so the vote must exist
        // before Show opens its week. The current week is empty because Game cleared it.
        var vote = _VoteLaw.Confirm(M.Write, PlainWritable(), proposer, Instance.Turn, null)!;
        return (Show(g, Instance.Country.Calendar!.Week!), vote);
    }

    /// <summary>
    /// Follows one vote from opening to result: refused while a law window is open, started by one
    /// press, deaf to further choices, then counted and shown again as a result.
    /// </summary>
    [Fact]
    public void A_vote_starts_once_and_not_while_a_law_window_is_open()
    {
        using var g = Game();
        var (page, vote) = ThisWeeksVote(g, Proposer());
        Assert.Equal(UICalendarPage.ViewCurrent, page.ID);
        Assert.All(page.Votes, v => Assert.False(v.Counting));

        Click(g, page, page.Law!.Object);
        Assert.NotEmpty(page.Window!.Windows);
        // The vote is called directly, because the open window is the reason for refusal under
        // test, not whether the button can be reached.
        page.Vote(1);
        Assert.False(vote.Checked);
        page.Window.CloseWindows();

        Click(g, page, page.Votes[1].Button!.Object);
        Assert.True(vote.Checked);
        Assert.All(page.Votes, v => Assert.True(v.Counting));
        // The parties' choices are noted after the start; the two later calls with other options
        // must leave them as they are.
        var parties = vote.Data.SelectMany(d => d.Parties).ToList();
        page.Vote(0);
        page.Vote(2);
        Assert.Equal(parties, vote.Data.SelectMany(d => d.Parties));
        Assert.Contains(Instance.Party.ID, vote.Data[_VoteLaw.For].Parties);

        g.Ui.Wait(() => !vote.Counting, 2000, "the count to end");
        // When the count ends, the numbers on the three options add up to the lawmakers present,
        // so no vote is lost or counted twice on the screen.
        Assert.Equal(vote.Present.Count, page.Votes.Sum(v => int.Parse(v.Count!.Value, CultureInfo.InvariantCulture)));
        Calendar.currentWindow!.Close();
        // The same week opens in the result view once the vote is over, and its numbers now come
        // from the finished vote.
        var again = Show(g, Instance.Country.Calendar!.Week!);
        Assert.Equal(UICalendarPage.ViewResult, again.ID);
        Assert.Equal([vote.Votes(0), vote.Votes(1), vote.Votes(2)], again.Votes.Select(v => int.Parse(v.Count!.Value, CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// A player with nobody to vote has no choice to make, so opening the page is enough to start
    /// the vote, with the party in none of the options.
    /// </summary>
    [Fact]
    public void Without_lawmakers_the_party_abstains_by_itself()
    {
        using var g = Game();
        var rival = Instance.Party.Competitors.First(p => p.Lawmakers.Count > 0).Lawmakers[0];
        // The proposer is a rival's lawmaker, as the player's party is about to have none. The
        // vote is put on the week directly, without Confirm.
        var vote = new _VoteLaw(M.Write, PlainWritable(), rival);
        Instance.Country.Calendar!.Week!.Element = vote;
        foreach (var l in Instance.Party.Lawmakers) l.Degree = _Person._Degree.Activist;

        var page = Show(g, Instance.Country.Calendar.Week!);
        Assert.True(vote.Checked);
        Assert.DoesNotContain(vote.Data, d => d.Parties.Contains(Instance.Party.ID));
        // A choice made afterwards must not bring the party in.
        page.Vote(1);
        Assert.DoesNotContain(vote.Data, d => d.Parties.Contains(Instance.Party.ID));
    }

    /// <summary>
    /// Situation, whether the withdrawal is shown, and whether it can be used. The test reads the
    /// start "sandbox" and the ending "short" from the text, and any text not named in its switch
    /// means a rival's proposer.
    /// </summary>
    public static TheoryData<string, bool, bool> WithdrawCases => new()
    {
        { "own proposer", false, false },
        { "no party", false, false },
        { "rival, black money enough", true, true },
        { "rival, black money short", true, false },
        { "sandbox, rival, black money enough", true, true },
        { "sandbox, rival, black money short", true, false },
    };

    [Theory]
    [MemberData(nameof(WithdrawCases))]
    public void The_withdrawal_is_offered_on_a_rivals_proposal_and_usable_with_the_black_money(string situation, bool shown, bool usable)
    {
        using var g = Game();
        // A sandbox game pays nothing, but its black money must cover the price all the same.
        bool sandbox = situation.StartsWith("sandbox", StringComparison.Ordinal);
        Instance.Data.sandbox = sandbox;
        var week = Week(4);
        var person = situation switch
        {
            "own proposer" => Proposer(),
            "no party" => new _Person { partyID = 0 },
            _ => Instance.Party.Competitors.First(p => p.Lawmakers.Count > 0).Lawmakers[0],
        };
        var vote = new _VoteLaw(M.Write, PlainWritable(), person);
        // The vote is added by hand, without Confirm, so the proposer must also be marked busy by
        // hand; the end of the test checks that withdrawing frees them.
        Instance.Country.Calendar!.Add(vote, week.Turn, _Calendar.Mode.Replace);
        person.Busy = _Person.BusyLawWrite;
        // Exactly the price must be enough and one less must not. The cases where the withdrawal
        // is hidden also get the full price, so lack of money cannot be what hides it.
        Instance.Party.Black = situation.EndsWith("short", StringComparison.Ordinal) ? vote.CostWithdraw - 1 : vote.CostWithdraw;

        var page = Show(g, week);
        Assert.Equal(UICalendarPage.ViewOther, page.ID);
        Assert.Equal(shown, page.WithdrawObject!.ActiveSelf);
        // Only the player's own proposal has the remove button at the popup's foot.
        bool own = situation == "own proposer";
        Assert.Equal(own, page.Window!.RemoveObject!.ActiveSelf);
        if (!shown) return;
        Assert.Equal(vote.CostWithdraw.ToString(CultureInfo.InvariantCulture), page.WithdrawValue!.Value);
        Assert.Equal(usable, page.Withdraw!.Interactable);
        // Both amounts are read before the press, which takes the vote off the week.
        int black = Instance.Party.Black, cost = vote.CostWithdraw;
        Click(g, page, page.Withdraw.Object);
        if (!usable)
        {
            Assert.Same(vote, week.Element);
            return;
        }
        Assert.Null(week.Element);
        Assert.Equal(sandbox ? black : black - cost, Instance.Party.Black);
        Assert.Equal(_Person.BusyFree, person.Busy);
        Assert.Null(Calendar.currentWindow);
    }

    /// <summary>Where an object lies against the part of the popup in sight: inside the popup's own rectangle, which clips it.</summary>
    static bool InSight(UICalendarWindow popup, SceneObject o)
    {
        // Lying within the rectangle is not enough: an object that is inactive, or under an
        // inactive parent, is not in sight. One unit of slack allows for rounding.
        var shown = popup.Transform.WorldRect;
        var r = o.Transform.WorldRect;
        return o.ActiveInHierarchy && r.X >= shown.X - 1 && r.XMax <= shown.XMax + 1 && r.Y >= shown.Y - 1 && r.YMax <= shown.YMax + 1;
    }

    public static TheoryData<string, float, float, bool, float, bool> ViewLayouts => new()
    {
        // view, rests this far down, the panel's top inset, the options over the panel, the law box's column, its buttons
        { "preparing", 450, 0, false, UICalendarLawTemplates.ColumnTop, false },
        { "this week's vote", 450, 300, true, UICalendarLawTemplates.KindTop, false },
        { "a held vote", 450, 300, true, UICalendarLawTemplates.KindTop, false },
        { "own planned vote", 320, 0, false, UICalendarLawTemplates.ColumnTop, true },
        { "rival's planned vote", 320, 0, false, 310, true },
        { "planned vote without a party", 320, 0, false, UICalendarLawTemplates.ColumnTop, false },
    };

    /// <summary>
    /// Brings the page into each of its views, then checks where the popup rests, how its panel is
    /// inset and which parts can be seen. A lowered of 450 means that the popup rests at (0, -450)
    /// and its panel's foot is inset by 450.
    /// </summary>
    [Theory]
    [MemberData(nameof(ViewLayouts))]
    public void Each_view_rests_where_its_layout_puts_it_with_its_header_and_buttons_in_sight(string view, float lowered, float top, bool raised, float column, bool buttons)
    {
        using var g = Game();
        var rival = Instance.Party.Competitors.First(p => p.Lawmakers.Count > 0).Lawmakers[0];
        UICalendarLaw page;
        // The view's text steers the set-up: three of the texts describe a planned vote, set four
        // weeks ahead, with the proposer told apart by "own" or "rival" at the start and no party
        // otherwise. The two left over use a vote in the current week.
        if (view == "preparing") page = Prepare(g, M.Write, 2);
        else if (view.EndsWith("planned vote", StringComparison.Ordinal) || view.EndsWith("without a party", StringComparison.Ordinal))
        {
            var week = Week(4);
            var person = view.StartsWith("own", StringComparison.Ordinal) ? Proposer() : view.StartsWith("rival", StringComparison.Ordinal) ? rival : new _Person { partyID = 0 };
            Instance.Country.Calendar!.Add(new _VoteLaw(M.Write, PlainWritable(), person), week.Turn, _Calendar.Mode.Replace);
            page = Show(g, week);
        }
        else
        {
            var (shown, vote) = ThisWeeksVote(g, Proposer());
            page = shown;
            if (view == "a held vote")
            {
                // A held vote is reached by holding one: it is cast, the count runs until the vote
                // has its mark, and the week is reopened to get the result view.
                page.Vote(_VoteLaw.For);
                g.Ui.Wait(() => vote.Mark != null, 2000, "the count to end");
                Calendar.currentWindow!.Close();
                page = Show(g, Instance.Country.Calendar!.Week!);
            }
        }
        var popup = page.Window!;
        g.Ui.Wait(() => page.AtRest, 60, "the page at rest");

        Assert.Equal(new System.Numerics.Vector2(0, -lowered), popup.openEnd);
        // openEnd is only the target; the position must have reached it too, which is why the page
        // is waited on first.
        Assert.Equal(popup.openEnd, popup.Animation!.AnchoredPosition);
        // The panel's foot rises as far as the popup rests down, so nothing of it lies under the bar of buttons.
        Assert.Equal((-top, lowered), (popup.Panel!.OffsetMax.Y, popup.Panel.OffsetMin.Y));
        Assert.Equal(raised, page.VoteObject!.ActiveSelf);
        // When the options lie over the panel they hang directly under the popup's moving part; in
        // the other views they must not.
        Assert.Equal(raised, page.VoteObject.Parent == popup.Animation.Object);
        Assert.Equal(new System.Numerics.Vector2(0, -column), page.Vertical!.LocalPosition);
        // The kind's header stays in every view; the law box and options lie in sight with it.
        Assert.True(InSight(popup, page.Image!.Object) && InSight(popup, page.Title!.Object), view);
        if (view == "preparing") Assert.True(InSight(popup, Choose(page.PersonBox!)));
        else Assert.True(InSight(popup, page.Law!.Object));
        // The options must be visible in exactly the views that raise them, so both directions are
        // checked.
        Assert.All(page.Votes, v => Assert.Equal(raised, InSight(popup, v.Object)));
        if (!buttons) return;
        // The player's own vote has the remove button of the popup, a rival's the withdraw button
        // of the page.
        var button = view.StartsWith("own", StringComparison.Ordinal) ? popup.RemoveObject! : page.Withdraw!.Object;
        Assert.True(InSight(popup, button), button.Name);
    }

    /// <summary>A game whose first election has seated the chamber, the party's lawmakers free.</summary>
    static SpineGame Seated()
    {
        var g = Game();
        var plenary = Instance.Country.Parliament!.Plenary!;
        // Plays turns until any seat in the chamber has a person, for at most 30 turns.
        for (int i = 0; i < 30 && !plenary.Seats.Exists(s => s.Person != null); i++) Assert.True(g.Turn());
        // The turns just played may have changed the lawmakers, money and current week, so what
        // Game set up is restored here.
        foreach (var l in Instance.Party.Lawmakers) l.Busy = 0;
        Instance.Party.Money = 1000;
        if (Instance.Country.Calendar?.Week is { } week) week.Element = null;
        return g;
    }

    /// <summary>The rectangles of what the popup draws, cut to its own rectangle, which clips it.</summary>
    static List<Rect> Drawn(UICalendarWindow popup)
    {
        var clip = popup.Transform.WorldRect;
        var drawn = new List<Rect>();
        foreach (var graphic in popup.Object.GetComponentsInChildren<Graphic>())
        {
            // Things that are disabled, inactive or fully transparent cover nothing on the screen
            // and are skipped, as are empty texts below.
            if (!graphic.Enabled || !graphic.Object.ActiveInHierarchy || graphic.Color.A <= 0) continue;
            if (graphic is Text { Value: "" or null }) continue;
            var r = graphic.Object.Transform.WorldRect;
            // Cuts each rectangle to the popup: with the popup spanning 100 to 300, a graphic from
            // 50 to 150 counts only as 100 to 150. One that lies wholly outside ends up with no
            // width or height and is dropped.
            float x = Math.Max(r.X, clip.X), y = Math.Max(r.Y, clip.Y), xMax = Math.Min(r.XMax, clip.XMax), yMax = Math.Min(r.YMax, clip.YMax);
            if (xMax > x && yMax > y) drawn.Add(new Rect(x, y, xMax - x, yMax - y));
        }
        return drawn;
    }

    /// <summary>
    /// Rectangles that only touch at an edge do not overlap, so a seat right beside the popup
    /// counts as open.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// The popup must leave enough of the chamber visible to watch the seats vote. A seat is open
    /// when nothing the popup draws overlaps it, so transparent parts of the popup do not count
    /// against it.
    /// </summary>
    [Fact]
    public void During_the_count_half_the_chambers_seats_and_the_pages_header_stay_in_sight()
    {
        using var g = Seated();
        var (page, vote) = ThisWeeksVote(g, Proposer());
        var seats = Instance.Country.Parliament!.Plenary!.Seats.Select(s => s.ChairView().Object).ToList();
        Click(g, page, page.Votes[_VoteLaw.For].Button!.Object);
        // Measured in the middle of the count, once at least three votes are shown, because the
        // layout during the count is what matters.
        g.Ui.Wait(() => vote.displayValues.Sum() >= 3, 600, "the count under way");
        Assert.Same(vote, Instance.Country.Parliament.currentRoutine);

        var drawn = Drawn(page.Window!);
        var open = seats.Where(s => !drawn.Exists(d => Overlap(d, s.Transform.WorldRect))).ToList();
        // Half the rows at least, under the page's header, which stays in sight with the count.
        Assert.True(open.Count * 2 >= seats.Count, $"{open.Count} of {seats.Count} seats in sight");
        // The count itself stays in sight with them, under the page's title and picture.
        Assert.All(page.Votes, v => Assert.True(v.Counting && InSight(page.Window!, v.Object)));
        var options = page.VoteObject!.Transform.WorldRect;
        foreach (var header in new[] { page.Title!.Object, page.Image!.Object })
        {
            Assert.True(InSight(page.Window!, header), header.Name);
            // Over the options, not behind them.
            Assert.True(header.Transform.WorldRect.Center.Y > options.YMax, header.Name);
        }
    }

    /// <summary>
    /// Confirm marks the proposer busy at once, though the vote is five turns away, so removing the
    /// vote must undo that along with emptying the week.
    /// </summary>
    [Fact]
    public void Removing_a_planned_vote_frees_the_proposer()
    {
        using var g = Game();
        var proposer = Proposer();
        var vote = _VoteLaw.Confirm(M.Write, PlainWritable(), proposer, Instance.Turn + 5, null)!;
        var week = vote.Week!;
        var page = Show(g, week);
        Assert.Equal(_Person.BusyLawWrite, proposer.Busy);

        page.Remove();

        Assert.Null(week.Element);
        Assert.Equal(_Person.BusyFree, proposer.Busy);
        Assert.Null(Calendar.currentWindow);
    }

    /// <summary>
    /// Plays the whole path: plan through the page, let the turns pass, hold the vote and see the
    /// law written or removed.
    /// </summary>
    [Theory]
    [InlineData(M.Write)]
    [InlineData(M.Remove)]
    public void A_law_planned_through_the_page_is_voted_in_its_week_and_written_or_removed_after_the_count(M mode)
    {
        using var g = Game();
        var page = Prepare(g, mode, 3);
        var law = mode == M.Write ? PlainWritable() : PlainRemovable();
        // The law's state beforehand is the opposite of what the last line expects, so the test
        // cannot pass unless the vote changes something.
        Assert.Equal(mode == M.Remove, Instance.Country.HasLaw(law.ID));
        PickPerson(g, page, Proposer());
        PickLaw(g, page, law.ID);
        g.Ui.Click(Lib.UI.Game.TurnButton.Object);
        // The press planned the vote without ending the turn, so Turn + 3 is still the week that
        // Prepare opened.
        var vote = Assert.IsType<_VoteLaw>(Instance.Country.Calendar!.GetWeek(Instance.Turn + 3)!.Element);
        // Every lawmaker votes for it, so the result does not hang on the rivals' lines.
        foreach (var l in Instance.Country.Parties.SelectMany(p => p.Lawmakers)) l.nextVotePartyID = Instance.Party.ID;

        // Three turns bring the planned week to the present; the vote must arrive there as the
        // same object.
        for (int i = 0; i < 3; i++) Assert.True(g.Turn());
        Assert.Same(vote, Instance.Country.Calendar.Week!.Element);

        // With a vote due this week, the button opens its popup, where the vote is then cast.
        g.Ui.Click(Lib.UI.Game.TurnButton.Object);
        var popup = Calendar.currentWindow!;
        g.Ui.Wait(() => !popup.Opening, 120, "the popup of the vote");
        var shown = Assert.IsType<UICalendarLaw>(popup.currentPage);
        Assert.Equal(UICalendarPage.ViewCurrent, shown.ID);
        Click(g, shown, shown.Votes[_VoteLaw.For].Button!.Object);
        g.Ui.Wait(() => vote.Mark != null, 2000, "the count to end");

        Assert.True(vote.Approved);
        Assert.Equal(mode == M.Write, Instance.Country.HasLaw(law.ID));
    }
}
