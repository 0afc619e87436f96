/*
 * Checks the three list tabs of the country window: laws, constitution and events. The laws tab
 * builds its rows over several frames from a pool, so tests press the tab or call Refresh, wait
 * with BuildEnded, and then compare the rows with ByName, which works out the expected order on
 * its own. The constitution and events tabs are compared straight after the click. RowsShown
 * counts what is visible in the column, to catch pooled rows left on show that LawBoxes no longer
 * lists. All of it works on static game state, hence the GlobalState collection, and a changed
 * language is put back in a finally block.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

[Collection(GlobalState.Name)]
public class CountryLawTabsTests
{
    static UIGame Game => Lib.UI.Game;
    static UICountry Country => Game.Country;
    static UICountryLaws Laws => Country.Laws;
    static UICountryConstitution Constitution => Country.Constitution;
    static UICountryEvents Events => (UICountryEvents)Country.Events!;

    /// <summary>The window opened by its button, on a country given every ordinary law of the content, so that the list takes several frames.</summary>
    static SpineGame Opened()
    {
        var g = CountryWindowTests.Opened();
        var c = Instance.Country;
        // Laws the country already has are skipped by ID, so no law is listed twice; the tests
        // look rows up with Single and would fail on a duplicate.
        foreach (var data in Lib.Laws.Values.OrderBy(d => d.ID))
            if (data.Type != _Law._Type.CONSTITUTIONAL && !c.Laws.Exists(l => l.ID == data.ID)) c.Laws.Add(new _Law(data));
        // A build shows 11 rows and then 5 a frame, so more than 30 laws keep it running past the
        // 21 rows that a test below counts.
        Assert.True(c.Ordinary.Count > 30, $"{c.Ordinary.Count} ordinary laws");
        return g;
    }

    /// <summary>
    /// OrderBy is stable, so laws of equal names stay in the order given. A law without a name
    /// sorts as an empty one, and the invariant culture makes the order independent of the machine.
    /// </summary>
    static List<_Law> ByName(IEnumerable<_Law> laws) =>
        laws.OrderBy(l => Language.Laws[l.ID].Name ?? "", StringComparer.Create(System.Globalization.CultureInfo.InvariantCulture, false)).ToList();

    /// <summary>
    /// RRefresh is null once no build is under way. The limit of 120 makes a build that does not
    /// end return false instead of hanging the test.
    /// </summary>
    static bool BuildEnded(SpineGame g) => g.Host.RunUntil(() => Laws.RRefresh is null, 120);

    /// <summary>Every row under the laws' column, pooled rows hidden there included, that is on show.</summary>
    static int RowsShown() => Laws.LawDirectory.Object.Children.Count(c => c.ActiveSelf && c.GetComponent<UILawBox>() is not null);

    [Fact]
    public void The_law_tabs_list_their_laws_by_name_a_pending_law_with_its_weeks_and_the_laws_tab_no_constitutional_law()
    {
        using var g = Opened();
        var c = Instance.Country;
        var pending = c.Laws.First(l => l.Data.Type != _Law._Type.CONSTITUTIONAL && l.ID != c.Laws[0].ID);
        // A Time other than 0 marks a law that is not in force, here with 3 weeks to go.
        pending.Time = 3;
        var amendment = c.Constitution.First();
        amendment.Time = 2;

        g.Ui.Click(Constitution.Button.Object);
        Assert.Same(Constitution, Country.current);
        Assert.Equal(ByName(c.Constitution), Constitution.LawBoxes.Select(b => b.Law));
        var proposed = Constitution.LawBoxes.Single(b => b.Law == amendment);
        Assert.True(proposed.Time!.ActiveSelf);

        g.Ui.Click(Laws.Button.Object);
        Assert.Same(Laws, Country.current);
        Assert.True(BuildEnded(g));
        Assert.Equal(ByName(c.Ordinary), Laws.LawBoxes.Select(b => b.Law));
        Assert.DoesNotContain(Laws.LawBoxes, b => b.Law.Data.Type == _Law._Type.CONSTITUTIONAL);
        // Both counts must agree: a higher number on show would mean that a row given back to the
        // pool was left visible.
        Assert.Equal(Laws.LawBoxes.Count, RowsShown());
        var box = Laws.LawBoxes.Single(b => b.Law == pending);
        Assert.True(box.Time!.ActiveSelf);
        // The space belongs to the check: without it, a wrong value such as 13 would pass as well.
        Assert.EndsWith(" 3", box.TimeValue!.Value);
        Assert.Equal(UI.ColorDisabled, box.Face!.Color);
        // The greyed colour only marks the law as not in force; its row must still take presses.
        Assert.True(box.Button!.Interactable);
        var inForce = Laws.LawBoxes.First(b => b.Law.Time == 0);
        Assert.False(inForce.Time!.ActiveSelf);
    }

    [Fact]
    public void The_laws_tab_builds_eleven_rows_then_five_a_frame_and_a_refresh_or_a_return_to_the_tab_starts_it_over()
    {
        using var g = Opened();
        int total = Instance.Country.Ordinary.Count;
        g.Ui.Click(Laws.Button.Object);
        Assert.True(BuildEnded(g));

        // The first 11 rows are there as soon as Refresh returns, and each step adds 5: 11, 16,
        // 21.
        var counts = new List<int>();
        Laws.Refresh();
        counts.Add(Laws.LawBoxes.Count);
        for (int i = 0; i < 2; i++)
        {
            g.Ui.Step();
            counts.Add(Laws.LawBoxes.Count);
        }
        Assert.Equal([11, 16, 21], counts);

        // A refresh half-way gives the rows back first: none of the earlier build stays.
        Laws.Refresh();
        Assert.Equal(11, Laws.LawBoxes.Count);
        Assert.Equal(11, RowsShown());
        Assert.True(BuildEnded(g));
        Assert.Equal(total, Laws.LawBoxes.Count);
        Assert.Equal(total, RowsShown());
        Assert.Equal(ByName(Instance.Country.Ordinary), Laws.LawBoxes.Select(b => b.Law));

        // Away from the tab during a build and back: the build starts from an empty list.
        Laws.Refresh();
        // Leaving the tab does not stop the build, which reaches the full total while another tab
        // is shown. The return therefore meets a complete list and has to discard it.
        g.Ui.Click(Country.Main.Button.Object);
        Assert.True(BuildEnded(g));
        Assert.Equal(total, Laws.LawBoxes.Count);
        g.Ui.Click(Laws.Button.Object);
        // The click may let some frames pass, so the exact count is left open. Fewer rows than the
        // total is enough to show that the build began anew.
        Assert.InRange(Laws.LawBoxes.Count, 11, total - 1);
        Assert.Equal(Laws.LawBoxes.Count, RowsShown());
        Assert.True(BuildEnded(g));
        Assert.Equal(ByName(Instance.Country.Ordinary), Laws.LawBoxes.Select(b => b.Law));
    }

    [Fact]
    public void Laws_of_equal_names_keep_the_country_s_order_in_both_tabs()
    {
        using var g = Opened();
        var saved = Language.Data.Laws;
        try
        {
            // Names are looked up by law ID, so the replacement keeps the length of the array and
            // every ID still finds an entry.
            Language.Data.Laws = Enumerable.Range(0, saved.Length).Select(_ => new Language._Data.Law("Same", "")).ToArray();
            var c = Instance.Country;
            g.Ui.Click(Laws.Button.Object);
            Assert.True(BuildEnded(g));
            Assert.Equal(c.Ordinary, Laws.LawBoxes.Select(b => b.Law));
            g.Ui.Click(Constitution.Button.Object);
            Assert.Equal(c.Constitution, Constitution.LawBoxes.Select(b => b.Law));
        }
        finally { Language.Data.Laws = saved; }
    }

    [Fact]
    public void After_a_change_of_language_the_title_changes_at_once_and_the_rows_take_the_new_order_at_the_next_build()
    {
        using var g = Opened();
        var c = Instance.Country;
        int english = Settings.Data.Language;
        try
        {
            g.Ui.Click(Laws.Button.Object);
            Assert.True(BuildEnded(g));
            var before = Laws.LawBoxes.Select(b => b.Law).ToList();

            // The setting alone changes no text: Load brings in the language's texts, and
            // LanguageChanged then passes them on to the scene. The finally block repeats all
            // three steps to go back.
            Settings.Data.Language = Lib.Languages.First(l => l.Code == "de").ID;
            Language.Load();
            UIBind.LanguageChanged(Game.Object.Scene);
            g.Ui.Step();
            Assert.Equal(Language.System.Laws, Country.Title!.Value);
            Assert.NotEqual("Laws", Country.Title.Value);
            var german = ByName(c.Ordinary);
            // The two orders have to differ, or the checks on the rows could not tell the old
            // order from the new.
            Assert.NotEqual(before, german);
            Assert.Equal(before, Laws.LawBoxes.Select(b => b.Law));

            Laws.Refresh();
            Assert.True(BuildEnded(g));
            Assert.Equal(german, Laws.LawBoxes.Select(b => b.Law));
        }
        finally
        {
            Settings.Data.Language = english;
            Language.Load();
            UIBind.LanguageChanged(Game.Object.Scene);
        }
    }

    [Fact]
    public void The_events_tab_takes_presses_only_while_the_country_has_events_and_shows_them_in_list_order_anew_at_each_refresh()
    {
        using var g = Opened();
        var c = Instance.Country;
        c.Events.Clear();
        Country.RefreshFocused();
        var tab = Country.TabOf("Events");
        Assert.False(tab.Button!.Interactable);
        // A press on the disabled tab must leave the main page open.
        g.Ui.Press(tab.Object);
        Assert.Same(Country.Main, Country.current);
        // Shown all the same, the page of a country without events is empty.
        Country.Open(Events);
        Assert.Empty(Events.Events);
        Country.Open(Country.Main);

        var data = Lib.Events.First(e => e is not null && e.Elements.Count > 0);
        c.Events.Add(new _Event(data, 0) { TurnsLeft = 4 });
        // An event created without content data must still get its row, in its place in the list.
        c.Events.Add(new _Event { TurnsLeft = 1 });
        Country.RefreshFocused();
        Assert.True(tab.Button.Interactable);
        g.Ui.Click(tab.Object);
        Assert.Same(Events, Country.current);
        Assert.Equal(c.Events, Events.Events.Select(b => b.Event));
        Assert.All(Events.Events, b => Assert.Equal(UIEventBox.ModeRow, b.Mode));
        Assert.Equal(["4", "1"], Events.Events.Select(b => b.TurnValue!.Value));

        var first = Events.Events[0];
        c.Events.RemoveAt(1);
        Country.RefreshFocused();
        // The box of the event that stayed is destroyed too: a refresh makes all boxes anew, so no
        // reference to a box may be kept across it.
        Assert.True(first.IsNone());
        Assert.Equal(c.Events, Events.Events.Select(b => b.Event));
    }

    [Fact]
    public void A_law_suspended_from_a_box_of_the_laws_tab_shows_its_weeks_out_of_force_at_once()
    {
        using var g = Opened();
        var c = Instance.Country;
        // Our own member is made president before the law's window opens, and the window's suspend
        // button is then expected to take presses.
        c.Parliament!.Government!.AddPresident(Instance.Party.Members.First());
        g.Ui.Click(Laws.Button.Object);
        Assert.True(BuildEnded(g));
        // One of the rows of the build's first frame, on show at the top of the tab.
        var box = Laws.LawBoxes.Take(3).First(b => b.Law.Time == 0 && b.Law.Suspendable);
        var law = box.Law;
        g.Ui.Click(box.Object);
        var window = Assert.Single(Country.Windows.OfType<UILaw>());
        Assert.Same(law, window.Law);
        // The window has to finish opening before its button is pressed.
        Assert.True(g.Host.RunUntil(() => !window.Opening, 120));
        Assert.True(window.SuspendButton!.Interactable);

        g.Ui.Click(window.SuspendButton.Object);
        Assert.Equal(law.CostSuspend, law.Time);
        // The row is looked up again by its law, as the box clicked earlier may have been given
        // back to the pool when the list was refreshed.
        var shown = Laws.LawBoxes.Single(b => b.Law == law);
        Assert.True(shown.Time!.ActiveSelf);
        Assert.EndsWith(" " + law.Time, shown.TimeValue!.Value);
        Assert.Equal(UI.ColorDisabled, shown.Face!.Color);
        // The test ends only when no save is running, so the game is not disposed of in the middle
        // of one.
        Assert.True(g.WaitFor(() => !Instance.SaveBusy));
    }
}
