/*
 * Checks the country window's Research tab: the order and pace in which its boxes are built, the
 * lines for laws, happiness and events, and the research window a box opens. Opened starts a game
 * through CountryWindowTests and presses the tab, Done replaces the country's list of researches,
 * and Refresh then rebuilds the boxes. A refresh builds only the first boxes at once and the rest
 * in later frames, so a test with more than eleven has to step the game before it reads them all.
 * The researches, laws and events come from the static Lib and Instance, which is why the class is
 * in the GlobalState collection.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

[Collection(GlobalState.Name)]
public class CountryResearchTests
{
    /// <summary>
    /// These shortcuts look the object up on every access, so they follow the static Lib.UI and
    /// hold no window from an earlier test.
    /// </summary>
    static UIGame Game => Lib.UI.Game;
    static UICountry Country => Game.Country;
    static UICountryResearch Page => Country.Research;

    /// <summary>The country window opened by its button, then its Research tab pressed.</summary>
    static SpineGame Opened()
    {
        // The window opens on its main tab, so the Research tab still has to be pressed. The
        // caller owns the returned game and disposes it.
        var g = CountryWindowTests.Opened();
        g.Ui.Click(Page.Button.Object);
        Assert.Same(Page, Country.current);
        return g;
    }

    /// <summary>The country's list made of the researches given, done at the turns given, after the one every country starts with.</summary>
    static List<_Research> Done(params (int ID, int Turn)[] researches)
    {
        var c = Instance.Country;
        // The list is refilled in place, in the order of the arguments. That order matters when
        // two researches share a turn.
        c.Researches.Clear();
        // Research 1 is the one the page leaves out, so a list of n given researches leads to n
        // boxes when none is under way.
        c.Researches.Add(new _Research(Lib.Researches[1]) { TurnResearched = 1 });
        foreach (var (id, turn) in researches) c.Researches.Add(new _Research(Lib.Researches[id]) { TurnResearched = turn });
        return c.Researches;
    }

    static IEnumerable<int> Ids(IEnumerable<UIResearchBox> boxes) => boxes.Select(b => b.Research.ID);

    /// <summary>Every research id of the content above 1, in order.</summary>
    static int[] Content => Lib.Researches.Keys.Where(id => id > 1).Order().ToArray();

    [Fact]
    public void The_research_under_way_comes_first_then_those_done_latest_first_without_the_first_one_or_the_placeholder()
    {
        using var g = Opened();
        var c = Instance.Country;
        var ids = Content;
        // Turns 1, 30, 12 and 30 cover a tie and the starting turn. Latest first gives ids[1],
        // ids[3], ids[2], ids[0]: the two done at 30 keep their order in the list.
        Done((ids[0], 1), (ids[1], 30), (ids[2], 12), (ids[3], 30));
        c.ResearchCurrent = new _Research(Lib.Researches[ids[4]]) { Progress = 7 };
        Page.Refresh();
        Assert.Equal([ids[4], ids[1], ids[3], ids[2], ids[0]], Ids(Page.Researches));
        // The page's own list must match the active boxes in the column, in the same order.
        // Inactive children are passed over.
        Assert.Equal(Page.Researches, Page.Vertical.Object.Children.Select(o => o.GetComponent<UIResearchBox>()).Where(b => b is not null && b.Object.ActiveSelf));
        Assert.Equal([UIResearchBox.ModeProgress, 0, 0, 0, 0], Page.Researches.Select(b => b.Mode));
        // One the country started with has no date.
        Assert.False(Page.Researches[^1].Date!.ActiveSelf);
        Assert.True(Page.Researches[1].Date!.ActiveSelf);

        // An empty _Research and, further down, null both mean that nothing is under way. Neither
        // may produce a box.
        c.ResearchCurrent = new _Research();
        Page.Refresh();
        Assert.Equal([ids[1], ids[3], ids[2], ids[0]], Ids(Page.Researches));
        Assert.DoesNotContain(1, Ids(Page.Researches));
        c.ResearchCurrent = null;
        Page.Refresh();
        // The list holds five researches, and the starting one is not shown.
        Assert.Equal(4, Page.Researches.Count);
    }

    [Fact]
    public void The_boxes_come_eleven_in_the_frame_of_the_refresh_then_five_a_frame_and_a_new_refresh_starts_over()
    {
        using var g = Opened();
        var ids = Content;
        Assert.True(ids.Length >= 22, "enough researches in the content");
        // The turns rise from 2 to 23, so the expected order is the reverse of the IDs. Twenty-two
        // is enough for a full first batch, two full frames and a remainder.
        Done(ids.Take(22).Select((id, i) => (id, 2 + i)).ToArray());
        Instance.Country.ResearchCurrent = null;

        Page.Refresh();
        // Read before any frame is stepped, so this count is what Refresh itself has built.
        var counts = new List<int> { Page.Researches.Count };
        for (int i = 0; i < 3; i++)
        {
            g.Ui.Step();
            counts.Add(Page.Researches.Count);
        }
        // 11 at once, then 5 and 5 more make 16 and 21, and the last frame adds the single box
        // that is left.
        Assert.Equal([11, 16, 21, 22], counts);
        Assert.Equal(ids.Take(22).Reverse(), Ids(Page.Researches));

        // A refresh half-way gives the built boxes back and builds anew, the old build stopped.
        Page.Refresh();
        g.Ui.Step();
        Assert.Equal(16, Page.Researches.Count);
        Page.Refresh();
        // Back to 11 and not on from 16. If the old build still ran beside the new one, the order
        // and the count of active boxes below would be off.
        Assert.Equal(11, Page.Researches.Count);
        g.Ui.Step(5);
        Assert.Equal(ids.Take(22).Reverse(), Ids(Page.Researches));
        Assert.Equal(22, Page.Vertical.Object.Children.Count(o => o.ActiveSelf));
        // The handle of the running build is cleared once the last box stands.
        Assert.Null(Page.RRefresh);
    }

    [Fact]
    public void The_source_lines_show_their_points_with_the_sign_and_the_event_lines_their_magnitude_with_a_signed_icon()
    {
        using var g = Opened();
        var c = Instance.Country;
        // The current sums are subtracted so that the totals land on fixed values whatever the
        // start brings. With laws at 3 the new law gets -5, and 3 - 5 = -2. Both sums must be read
        // before the law joins the country.
        var law = new _LawData { ID = 9903, Type = _Law._Type.SERVICE, Research = -2 - c.ResearchLaws, Happiness = 5 - c.Happiness };
        Lib.Laws[law.ID] = law;
        // Lib.Laws outlives the test, so the law has to be taken out even when an assertion fails.
        try
        {
            c.Laws.Add(new _Law(law.ID) { Time = 0 });
            // Flattens the events into their variants and keeps each one's index, because an
            // _Event is made from its event and that index.
            var variants = Lib.Events.SelectMany(e => e.Elements.Select((v, i) => (Event: e, Index: i, v.Research))).ToList();
            var down = variants.First(v => v.Research < 0);
            var up = variants.First(v => v.Research > 0);
            var none = variants.First(v => v.Research == 0);
            c.Events.Clear();
            // The variant without a research effect stands in the middle: it must leave no line,
            // and the two around it must keep their order.
            c.Events.AddRange([new _Event(down.Event, down.Index), new _Event(none.Event, none.Index), new _Event(up.Event, up.Index)]);
            Country.RefreshFocused();

            Assert.Equal(-2, c.ResearchLaws);
            // The laws' figure keeps its minus sign, and the icon depends on the sign only: a sum
            // of -2 shows the icon of -1.
            Assert.Equal(("-2", true, _Icon.Research(-1).Sprite), (Page.Laws.Value.Value, Page.Laws.ResearchIcon.Object.ActiveSelf, Page.Laws.ResearchIcon.Sprite));
            Assert.Equal(("1", true), (Page.Happiness.Value.Value, Page.Happiness.ResearchIcon.Object.ActiveSelf));
            // Event lines differ from the laws' line: they show the size without a sign and leave
            // the direction to the icon.
            Assert.Equal(
                [(Language.Events[down.Event.ID].Name, Math.Abs(down.Research).ToString(), _Icon.Research(-1).Sprite),
                 (Language.Events[up.Event.ID].Name, up.Research.ToString(), _Icon.Research(1).Sprite)],
                Page.Events.Select(e => (e.Name!.Value, e.Value!.Value, e.Icon!.Sprite)));

            // The laws' sum back at 0 and happiness at 0: neither figure nor sign; no event, no line.
            c.Events.Clear();
            // Subtracting the present sum brings it to 0: with a sum of -2 the law gains 2. The
            // events are cleared beforehand, so that whatever they add to happiness is not counted
            // into the correction.
            law.Research -= c.ResearchLaws;
            law.Happiness -= c.Happiness;
            Country.RefreshFocused();
            Assert.Equal((0, 0), (c.ResearchLaws, c.ResearchHappiness));
            Assert.Equal(("", false), (Page.Laws.Value.Value, Page.Laws.ResearchIcon.Object.ActiveSelf));
            Assert.Equal(("", false), (Page.Happiness.Value.Value, Page.Happiness.ResearchIcon.Object.ActiveSelf));
            Assert.Empty(Page.Events);
            Assert.Empty(Page.EventDirectory.Object.Children);
        }
        finally { Lib.Laws.Remove(law.ID); }
    }

    [Fact]
    public void A_box_opens_the_research_window_over_the_country_window_whose_tabs_then_wait_until_it_closes()
    {
        using var g = Opened();
        var ids = Content;
        Done((ids[0], 20));
        Instance.Country.ResearchCurrent = null;
        Page.Refresh();
        var box = Page.Researches.Single();
        g.Ui.Step();
        g.Ui.Click(box.Object);
        // The popup is registered with the country window as its parent, but its object hangs
        // under the game screen's popup directory.
        var popup = Country.Windows.OfType<UIResearch>().Single();
        Assert.Same(Country, popup.Parent);
        Assert.Same(box.Research, popup.Research);
        Assert.True(popup.Object.IsDescendantOf(Game.PopupsDirectory!.Object));
        // The opening has to finish before the presses below, so that they test the open window
        // and not its transition.
        g.Ui.Wait(() => !popup.Opening, 120, "the research window at rest");
        // Another box's press while it is open opens nothing more.
        Page.Researches[0].Open();
        // Open is called directly, so this tests the guard against a second window and not whether
        // the box is covered.
        Assert.Equal([popup], Country.Windows);

        // The press arrives at the tab and still changes nothing, because a window is open over
        // the country window. The same click works after Close.
        Assert.True(g.Ui.Press(Country.Main.Button.Object).Reached, "the tab is not covered");
        Assert.Same(Page, Country.current);
        popup.Close();
        Assert.Empty(Country.Windows);
        g.Ui.Click(Country.Main.Button.Object);
        Assert.Same(Country.Main, Country.current);
    }

    [Fact]
    public void Reopened_on_the_tab_after_a_scroll_its_boxes_stay_in_their_column()
    {
        using var g = Opened();
        var ids = Content;
        // Fourteen boxes are more than the first batch of eleven, so the column is completed in a
        // later frame. The steps after the refresh allow for that.
        Done(ids.Take(14).Select((id, i) => (id, 2 + i)).ToArray());
        Page.Refresh();
        g.Ui.Step(4);
        Country.Scroll!.VerticalNormalizedPosition = 0;
        g.Ui.Step(2);
        // The boxes' column spans the page, as the lines over it do.
        var column = Page.Transform.WorldRect;
        Assert.Equal(column.X, Page.Vertical.WorldRect.X);
        // The first click closes the open window and the second opens it again, on the tab it was
        // left on.
        g.Ui.Click(Game.CountryButton.Object);
        g.Ui.Click(Game.CountryButton.Object);
        g.Ui.Step(4);
        Assert.Same(Page, Country.current);
        Assert.Equal(column.X, Page.Vertical.WorldRect.X);
        Assert.All(Page.Researches, b => Assert.Equal(column.X, b.Transform.WorldRect.X));
    }
}
