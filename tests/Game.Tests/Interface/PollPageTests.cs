/*
 * Drives the poll page of the calendar popup with clicks and frames of a started game, then
 * compares what it shows with the game state behind it. Planning tests go through Prepare, which
 * opens an empty week and presses the poll entry of its menu, and then Pick, which chooses a kind
 * from the list. Result tests write a finished poll into week 1 with Held, open it with ShowHeld
 * and flatten the page into one string with Layout. The helpers read the global Instance and Lib
 * state, so they work only after the constructor has started the game, and Held must come before
 * ShowHeld.
 */
using Varnholt.Platform;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>The poll page of the week popup, on a started game whose research has opened every poll kind.</summary>
public class PollPageTests : IDisposable
{
    readonly SpineGame game = SpineGame.Start();

    public PollPageTests()
    {
        foreach (var cover in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) cover.Object.SetActive(false);
        Lib.UI.Game.Object.SetActive(true);
        var country = Instance.Country;
        // Only missing research is added, so none is entered twice. Pick later finds each kind by
        // its ID in the list of the country's polls, which has to offer the kinds the tests ask
        // for.
        foreach (var p in Lib.Polls)
            if (p.Research is { } r && !country.ResearchDone(r.ID)) country.Researches.Add(new _Research(r));
        Instance.Party.Money = 500;
        // Prepare needs a week without an element, because only then does the popup offer its
        // menu. Just the first year is emptied, so the turns used by the planning tests must stay
        // inside it.
        foreach (var week in Model.Years[0].Weeks) week.Element = null;
        // The strip is set up after the weeks are emptied, and one frame runs before a test
        // touches it.
        Calendar.Strip().Initialize();
        game.Host.Frame();
    }

    public void Dispose() => game.Dispose();

    static UICalendar Calendar => Lib.UI.Game.Calendar;
    static _Calendar Model => Instance.Country.Calendar!;
    /// <summary>
    /// Looks a week up by its turn number, not by its position in a list.
    /// </summary>
    static _Week Week(int turn) => Model.GetWeek(turn)!;

    /// <summary>
    /// Waits until the popup has stopped opening, so that callers click and read a settled window;
    /// the wait is bounded by 120 and names what it waited for.
    /// </summary>
    UICalendarWindow OpenAtRest(_Week week)
    {
        Calendar.Open(week);
        var popup = Calendar.currentWindow!;
        game.Ui.Wait(() => !popup.Opening, 120, "the popup at rest");
        return popup;
    }

    /// <summary>The poll page prepared from the empty week's menu, as a player touches it.</summary>
    UICalendarPoll Prepare(int turn)
    {
        var popup = OpenAtRest(Week(turn));
        game.Ui.Click(popup.Menu!.Buttons[UICalendarMenu._Entry.Poll].Object);
        var page = Assert.IsType<UICalendarPoll>(popup.currentPage);
        Assert.Equal(UICalendarPage.ViewPrepare, page.ID);
        return page;
    }

    /// <summary>Opens the pick list and presses the entry of a poll kind.</summary>
    void Pick(UICalendarPoll page, int id)
    {
        // The button is a sibling of the box that holds the pick, hence the step up to the parent.
        game.Ui.Click(page.prepareBox!.Object.Parent!.Find("Choose")!);
        var list = page.Window!.Windows.OfType<UIList>().Single();
        game.Ui.Wait(() => !list.Opening, 120, "the pick list at rest");
        var entries = list.Directory!.Object.Children.Select(c => c.GetComponent<UIPollBox>()!).ToList();
        // Compares IDs in sequence, so a missing, extra or reordered entry fails here before
        // anything is pressed.
        Assert.Equal(Instance.Country.Polls.Select(p => p.ID), entries.Select(e => e.Poll.ID));
        game.Ui.Click(entries.Single(e => e.Poll.ID == id).Object);
        Assert.True(list.IsNone());
    }

    /// <summary>
    /// Collects the poll boxes under the prepare box. Callers take the single one, so an entry left
    /// over from an earlier pick makes them fail.
    /// </summary>
    static List<UIPollBox> Slot(UICalendarPoll page) => page.prepareBox!.Object.GetComponentsInChildren<UIPollBox>();

    /// <summary>
    /// The price depends on the week polled: for the current turn it is the record's money plus 2,
    /// for a week seven turns ahead it is the record's money minus 5.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(7, -5)]
    public void The_price_shown_for_the_popups_week_is_what_the_end_of_turn_button_takes(int ahead, int change)
    {
        int turn = Instance.Turn + ahead;
        var page = Prepare(turn);
        Assert.False(page.Cost!.ActiveSelf);
        Pick(page, Ids.Polls.VotingIntention);
        var record = Lib.Polls.Single(p => p.ID == Ids.Polls.VotingIntention);
        // Priced for the popup's turn rather than the current one; with 7 ahead the two differ.
        int price = _Poll.Price(record, turn);
        Assert.Equal(record.Money + change, price);
        Assert.True(page.Cost.ActiveInHierarchy);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), page.MoneyCost!.Value);
        Assert.Equal(new _Poll(record).GetName(Instance.Data.CountryID), Slot(page).Single().Name!.Value);
        Assert.Same(_Icon.PlanReady.Sprite, Lib.UI.Game.TurnImage.Sprite);

        // Both are noted before the click, since the checks below measure what the click changed.
        int money = Instance.Party.Money, now = Instance.Turn;
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);

        // With a ready page the button plans the poll and leaves the turn where it was.
        Assert.Equal(now, Instance.Turn);
        var poll = Assert.IsType<_Poll>(Week(turn).Element);
        // The same price must be stored on the poll and taken from the party, so a charge that
        // differs from the recorded expenditure fails.
        Assert.Equal((Ids.Polls.VotingIntention, price, money - price), (poll.ID, poll.Expenditure, Instance.Party.Money));
        Assert.Null(Calendar.currentWindow);
        Assert.Null(Calendar.SelectedConfirm);
    }

    /// <summary>
    /// A second pick has to take the place of the first in three places: the slot, the page's
    /// chosen record and the shown cost.
    /// </summary>
    [Fact]
    public void Picking_another_kind_replaces_the_entry_and_the_price()
    {
        int turn = Instance.Turn + 3;
        var page = Prepare(turn);
        Pick(page, Ids.Polls.PresidentSex);
        Pick(page, Ids.Polls.IdeologyOfTheYear);
        var record = Lib.Polls.Single(p => p.ID == Ids.Polls.IdeologyOfTheYear);
        Assert.Equal(Ids.Polls.IdeologyOfTheYear, Assert.Single(Slot(page)).Poll.ID);
        Assert.Same(record, page.preparePoll);
        Assert.Equal(_Poll.Price(record, turn).ToString(System.Globalization.CultureInfo.InvariantCulture), page.MoneyCost!.Value);
    }

    [Fact]
    public void Nothing_is_planned_without_a_pick_or_the_money_outside_a_sandbox_game()
    {
        int turn = Instance.Turn + 2;
        var page = Prepare(turn);
        Assert.False(page.Requirements());
        Assert.Same(_Icon.PlanNotReady.Sprite, Lib.UI.Game.TurnImage.Sprite);
        Pick(page, Ids.Polls.PresidentAge);
        var record = page.preparePoll!;
        // One below the price is the nearest sum that must still be refused.
        Instance.Party.Money = _Poll.Price(record, turn) - 1;
        Assert.False(page.Requirements());
        // A price no longer covered when the button is pressed plans nothing.
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        Assert.Null(Week(turn).Element);
        Assert.Same(page, Calendar.currentWindow!.currentPage);
        // The party is still one short here, so only the sandbox flag can turn the answer to true.
        Instance.Data.sandbox = true;
        Assert.True(page.Requirements());
        Instance.Data.sandbox = false;
        // Brings the money to exactly the price, which has to be enough: the limit is inclusive.
        Instance.Party.Money += 1;
        Assert.True(page.Requirements());
    }

    /// <summary>A poll of a past week with its stored result, as its week left it.</summary>
    static _Poll Held(int kind, List<List<int>> ints, List<float>? floats = null)
    {
        // The ID is set directly instead of through a record, so a test can also store a kind such
        // as 99.
        var poll = new _Poll { ID = kind, intData = ints, floatData = floats ?? new(), Checked = true };
        var week = Week(1);
        poll.Turn = week.Turn;
        week.Element = poll;
        // Moving the turn to 3 makes week 1 a past week, which is what leads the popup to the
        // result view.
        Instance.Data.Turn = 3;
        return poll;
    }

    /// <summary>
    /// No menu is pressed: a week that already holds a poll opens straight on its page.
    /// </summary>
    UICalendarPoll ShowHeld() => Assert.IsType<UICalendarPoll>(OpenAtRest(Week(1)).currentPage);

    /// <summary>What the page's result shows: rows with their shown values, law boxes, the bar, the age, the ideology.</summary>
    static string Layout(UICalendarPoll page)
    {
        // Parts are joined in a fixed order and hidden ones are left out, so an empty string means
        // that the page shows no result at all.
        var parts = new List<string>();
        foreach (var row in page.Elements)
        {
            // Hidden value texts are skipped, so a row with two stored values reads "[-1,0]"
            // however many texts it has.
            var values = row.Values.Where(v => v.Object.ActiveSelf).Select(v => v.Value);
            string share = row.PercentageObject!.ActiveSelf ? " " + row.Percentage!.Value : "";
            parts.Add($"{row.Acronym!.Value}[{string.Join(",", values)}]{share}");
        }
        foreach (var box in page.LawBoxes) parts.Add("law " + box.Law.ID);
        if (page.Graph!.Object.ActiveSelf) parts.Add("bar " + page.Graph.BackgroundValue!.Value + "/" + page.Graph.OvergroundValue!.Value);
        if (page.Range!.ActiveSelf) parts.Add("age " + page.RangeValue!.Value);
        if (page.IconObject!.ActiveSelf) parts.Add("ideology " + page.IconName!.Value);
        return string.Join("; ", parts);
    }

    /// <summary>
    /// The expected strings also fix the formatting: a stored 62.5 gives the bar 62.5% and the
    /// remaining 37.5%, and 12.34 is shown as 12.3%. The voting rows keep their stored order, B
    /// before A, and the unmatched kind 99 shows nothing.
    /// </summary>
    public static TheoryData<int, string> Kinds => new()
    {
        // kind -> the layout of its stored result, with A and B for the first two parties' acronyms
        { Ids.Polls.PartyIdeologies, "A[1,-2,3,0,0,2]; B[-1,0]" },
        { Ids.Polls.PresidentSex, "bar 62.5%/37.5%" },
        { Ids.Polls.VotingIntention, "B[] 40.0%; A[] 12.3%" },
        { Ids.Polls.LawsWanted, "law LAW1; law LAW2" },
        { Ids.Polls.LawsRejected, "law LAW1" },
        { Ids.Polls.PresidentAge, "age 57" },
        { Ids.Polls.IdeologyOfTheYear, "ideology IDEOLOGY" },
        { 99, "" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_held_poll_shows_its_result_by_kind(int kind, string expected)
    {
        var parties = Instance.Country.PartiesActive;
        var (a, b) = (parties[0], parties[1]);
        var laws = Lib.Laws.Keys.Take(2).ToArray();
        var ideology = Lib.Ideologies[2];
        // The second party's stored row is shorter than the country's ideologies: it shows what it holds.
        var ints = kind switch
        {
            Ids.Polls.PartyIdeologies => new List<List<int>> { new() { a.ID, 1, -2, 3, 0, 0, 2 }, new() { b.ID, -1, 0 } },
            Ids.Polls.VotingIntention => new List<List<int>> { new() { b.ID }, new() { a.ID } },
            Ids.Polls.LawsWanted => new List<List<int>> { new() { laws[0] }, new() { laws[1] } },
            Ids.Polls.LawsRejected => new List<List<int>> { new() { laws[0] } },
            Ids.Polls.PresidentAge => new List<List<int>> { new() { 57 } },
            Ids.Polls.IdeologyOfTheYear => new List<List<int>> { new() { ideology.ID } },
            _ => new List<List<int>> { new() { 1 } },
        };
        // Shares belong to the integer rows by position: 40 goes to the first row, party B, and
        // 12.34 to the second, party A.
        var floats = kind switch
        {
            Ids.Polls.PresidentSex => new List<float> { 62.5f },
            Ids.Polls.VotingIntention => new List<float> { 40f, 12.34f },
            _ => null,
        };
        var poll = Held(kind, ints, floats);

        var page = ShowHeld();

        Assert.Equal(UICalendarPage.ViewResult, page.ID);
        Assert.False(page.Prepare!.ActiveSelf);
        Assert.True(page.View!.ActiveSelf);
        string name = Language.Ideologies[ideology.ID].Elements[0];
        // IDs, names and acronyms come from the loaded data, so the placeholders are filled in
        // here. A and B are replaced together with their bracket, which leaves capital letters
        // inside an ideology name alone.
        Assert.Equal(expected.Replace("LAW1", laws[0].ToString()).Replace("LAW2", laws[1].ToString()).Replace("IDEOLOGY", name)
            .Replace("A[", a.Acronym + "[").Replace("B[", b.Acronym + "["), Layout(page));
        if (kind <= Ids.Polls.IdeologyOfTheYear) Assert.Equal(poll.GetName(Instance.Data.CountryID), page.viewTitle!.Value);
        // Each value of a party row stands beside its ideology's picture, in ideology-id order.
        if (kind == Ids.Polls.PartyIdeologies)
        {
            var ideologies = Instance.Country.Ideologies.OrderBy(i => i.ID).ToList();
            var row = page.Elements[0];
            for (int i = 0; i < ideologies.Count; i++)
                Assert.Same(ContentIcons.Sprite(ideologies[i].Data.Sprite), row.Sprites[i].Sprite);
            // The second row stores two values after its party ID, so just two pictures may be
            // visible.
            Assert.Equal(2, page.Elements[1].Sprites.Count(s => s.Object.ActiveSelf));
        }
    }

    [Fact]
    public void The_law_kinds_without_a_law_and_an_inactive_party_of_an_old_result()
    {
        // An empty result must leave the page blank rather than fail on a missing first row.
        Held(Ids.Polls.LawsWanted, new());
        Assert.Equal("", Layout(ShowHeld()));
        // Closed before the next Held call puts another poll into the same week.
        Calendar.currentWindow!.Close();

        // Picked while it is still active; the stored result must go on showing its acronym and
        // icon after the status changes.
        var gone = Instance.Country.PartiesActive[^1];
        gone.Status = _Party._Status.Inactive;
        Held(Ids.Polls.VotingIntention, new() { new() { gone.ID } }, new() { 3f });
        var page = ShowHeld();
        Assert.Equal(gone.Acronym + "[] 3.0%", Layout(page));
        Assert.Same(ContentIcons.Sprite(gone.ColorData.Party), page.Elements[0].PartyIcon!.Sprite);
    }

    [Fact]
    public void A_second_refresh_draws_one_set_of_rows_and_law_boxes()
    {
        var laws = Lib.Laws.Keys.Take(2).ToArray();
        Held(Ids.Polls.LawsRejected, new() { new() { laws[0] }, new() { laws[1] } });
        var page = ShowHeld();
        // Opening has already drawn the page once, so boxes that a refresh failed to clear would
        // raise the count above 2.
        page.Refresh();
        page.Refresh();
        Assert.Equal(2, page.viewDirectory!.Object.GetComponentsInChildren<UILawBox>().Count);
        Assert.Equal(2, page.LawBoxes.Count);

        var parties = Instance.Country.PartiesActive;
        // Swaps the poll on the open page from a law kind to a party kind: the law boxes must go
        // and each active party must get one row.
        page.Poll = new _Poll { ID = Ids.Polls.PartyIdeologies, intData = parties.Select(p => new List<int> { p.ID, 1 }).ToList(), Checked = true };
        page.Refresh();
        page.Refresh();
        Assert.Empty(page.viewDirectory.Object.GetComponentsInChildren<UILawBox>());
        Assert.Equal(parties.Count, page.viewDirectory.Object.GetComponentsInChildren<UICalendarPollElement>().Count);
    }

    [Fact]
    public void A_planned_poll_shows_its_name_only_and_this_weeks_poll_is_taken_when_its_page_opens()
    {
        var record = Lib.Polls.Single(p => p.ID == Ids.Polls.VotingIntention);
        // Four turns ahead the poll has not been taken, so the page has a title and a remove
        // button but an empty layout.
        var planned = _Poll.Plan(record, Instance.Turn + 4)!;
        var page = Assert.IsType<UICalendarPoll>(OpenAtRest(Week(Instance.Turn + 4)).currentPage);
        Assert.Equal(UICalendarPage.ViewOther, page.ID);
        Assert.Equal(planned.GetName(Instance.Data.CountryID), page.viewTitle!.Value);
        Assert.Equal("", Layout(page));
        Assert.True(Calendar.currentWindow!.RemoveObject!.ActiveSelf);
        Calendar.currentWindow.Close();

        var now = _Poll.Plan(record, Instance.Turn)!;
        // With a poll due this week, the press opens its page, and opening it marks the planned
        // object as checked and fills one row per active party.
        game.Ui.Click(Lib.UI.Game.TurnButton.Object);
        page = Assert.IsType<UICalendarPoll>(Calendar.currentWindow!.currentPage);
        Assert.Equal(UICalendarPage.ViewCurrent, page.ID);
        Assert.True(now.Checked);
        Assert.Equal(Instance.Country.PartiesActive.Count, page.Elements.Count);
        // Once the poll has been seen, the turn can go on.
        Assert.True(game.Turn());
    }
}
