/*
 * Checks the country window itself: the figures on its main tab, the header's icons, which tabs
 * take a press, and where everything lies at the reference size. Opened starts a game and clicks
 * the country button, and CountryResearchTests begins from it too. The tests change
 * Instance.Country while the window is open and call RefreshFocused, after which the texts and
 * icons must match the model. Formatted values are stated in the invariant culture.
 */
using System.Globalization;
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

[Collection(GlobalState.Name)]
public class CountryWindowTests
{
    static UIGame Game => Lib.UI.Game;
    static UICountry Country => Game.Country;

    /// <summary>A started game on show, its country window opened by the game screen's button.</summary>
    internal static SpineGame Opened()
    {
        // The game is handed to the caller, who has to dispose it.
        var g = SpineGame.Start();
        g.ShowGameScreen();
        g.Ui.Click(Game.CountryButton.Object);
        Assert.True(Country.isOpen);
        return g;
    }

    [Fact]
    public void The_button_opens_the_window_on_its_main_tab_with_the_country_s_figures_in_their_formats()
    {
        using var g = Opened();
        var c = Instance.Country;
        var m = Country.Main;
        Assert.Same(m, Country.current);
        Assert.Equal([Game.Country], Game.Windows);

        // A population of four digits: three quarters adults, the rest children.
        if (c.Citizens.Count > 1000) c.Citizens.RemoveRange(1000, c.Citizens.Count - 1000);
        while (c.Citizens.Count < 1000) c.Citizens.Add(new _Citizen { Age = 40 });
        // Every fourth citizen is a child, which gives 250 children and 750 adults out of 1000.
        for (int i = 0; i < c.Citizens.Count; i++) c.Citizens[i].Age = i % 4 == 0 ? 10 : 40;
        // The ages 17 and 18 stand on either side of the limit. They make it 251 children and 751
        // adults of 1,002, or 25.05 and 74.95 percent, shown as 25.0 and 75.0.
        c.Citizens.Add(new _Citizen { Age = 17 });
        c.Citizens.Add(new _Citizen { Age = 18 });
        // A value with a second decimal shows that the page rounds to one: 71.04 reads "71.0".
        c.LifeExpectancy = 71.04f;
        Country.RefreshFocused();

        var data = c.Data;
        // Pairs each text of the tab with the value it must show. Constitutional laws are not
        // counted, the starting research is taken off the count, and a missing president gives an
        // empty text.
        var expected = new (Text Text, string Value)[]
        {
            (m.Name, Language.Countries[c.ID]),
            (m.PopulationName, Language.System.Population), (m.PopulationValue, "1,002"),
            (m.AdultsName, Language.System.Adults), (m.AdultsValue, "751"), (m.AdultsPercentage, " 75.0%"),
            (m.ChildrenName, Language.System.Children), (m.ChildrenValue, "251"), (m.ChildrenPercentage, " 25.0%"),
            (m.PartiesName, Language.System.Parties), (m.PartiesValue, c.PartiesActive.Count.ToString(CultureInfo.InvariantCulture)),
            (m.LawsName, Language.System.Laws), (m.LawsValue, c.Laws.Count(l => l.Data.Type != _Law._Type.CONSTITUTIONAL).ToString(CultureInfo.InvariantCulture)),
            (m.ResearchesName, Language.System.Researches), (m.ResearchesValue, (c.Researches.Count - 1).ToString(CultureInfo.InvariantCulture)),
            (m.CorruptionName, Language.System.Corruption), (m.CorruptionValue, c.Corruption.ToString("F0", CultureInfo.InvariantCulture)),
            (m.DemocracyName, Language.System.Democracy), (m.DemocracyValue, c.Democracy.ToString(CultureInfo.InvariantCulture)),
            (m.LifeExpectancyName, Language.System.LifeExpectancy), (m.LifeExpectancyValue, "71.0"),
            (m.PresidentName, Language.GetPresident(c.ID)), (m.PresidentValue, c.Parliament!.Government!.President?.Name ?? ""),
            (m.RegionsName, Language.GetRegion(c.ID)), (m.RegionsValue, data.Region.ToString(CultureInfo.InvariantCulture)),
            (m.FoundedName, Language.System.Founded), (m.FoundedValue, data.Year.ToString(CultureInfo.InvariantCulture)),
        };
        // Both sides carry the same object paths, so only the values can differ, and a failure
        // names the text that is wrong.
        Assert.Equal(expected.Select(e => (e.Text.Object.Parent!.Name + "/" + e.Text.Object.Name, e.Value)),
            expected.Select(e => (e.Text.Object.Parent!.Name + "/" + e.Text.Object.Name, e.Text.Value)));
        Assert.Same(ContentIcons.Sprite(data.Territory), m.Territory.Sprite);
        Assert.Same(ContentIcons.Sprite(data.Flag), Country.Flag.Sprite);
        Assert.Equal(Language.System.Nation, Country.Title!.Value);
    }

    [Fact]
    public void Without_a_president_his_picture_hides_and_his_name_empties_under_the_country_s_title_for_him()
    {
        using var g = Opened();
        var m = Country.Main;
        var c = Instance.Country;
        var president = c.Parliament!.Government!.President;
        if (president is null)
        {
            // Whether the start provides a president is not certain. If it does not, a party
            // member is given the degree, so that the case with a president is checked first
            // either way.
            president = c.Parties.SelectMany(p => p.Members).First();
            president.Degree = _Person._Degree.President;
        }
        Country.RefreshFocused();
        Assert.True(m.PresidentIcon.Object.ActiveSelf);
        Assert.Same(ContentIcons.Sprite(president.Sprite), m.PresidentIcon.Sprite);
        Assert.Equal(president.Name, m.PresidentValue.Value);

        // The government's President follows from the person's degree, so changing the degree is
        // enough to leave the office empty.
        president.Degree = _Person._Degree.Lawmaker;
        Assert.Null(c.Parliament.Government.President);
        Country.RefreshFocused();
        Assert.False(m.PresidentIcon.Object.ActiveSelf);
        Assert.Equal("", m.PresidentValue.Value);
        // The title stays, since it belongs to the country and not to the person.
        Assert.Equal(Language.GetPresident(c.ID), m.PresidentName.Value);
    }

    [Fact]
    public void A_country_with_only_its_starting_research_shows_none_and_an_empty_list_never_less()
    {
        using var g = Opened();
        var c = Instance.Country;
        var m = Country.Main;
        // Only the first research remains, and the count less one is 0.
        c.Researches.RemoveRange(1, c.Researches.Count - 1);
        Country.RefreshFocused();
        Assert.Equal("0", m.ResearchesValue.Value);
        // With an empty list the count less one would be -1. The page has to stop at 0.
        c.Researches.Clear();
        Country.RefreshFocused();
        Assert.Equal("0", m.ResearchesValue.Value);
    }

    [Fact]
    public void The_header_shows_the_signs_of_the_budget_and_happiness_and_the_events_tab_takes_no_press_without_an_event()
    {
        using var g = Opened();
        var c = Instance.Country;
        // A positive, a zero and a negative budget cover the signs the header icon can take.
        foreach (var budget in new[] { 5, 0, -5 })
        {
            c.Budget = budget;
            Country.RefreshFocused();
            Assert.Same(_Icon.Budget(budget).Sprite, Country.BudgetIcon.Sprite);
        }
        Assert.Same(_Icon.Happiness(c.Happiness).Sprite, Country.HappinessIcon.Sprite);
        Assert.Equal(8, Country.Tabs.Count);
        c.Events.Clear();
        Country.RefreshFocused();
        // The seven tabs other than Events stay interactable. A tab's name is read from the parent
        // of its button object.
        Assert.Equal(["Main", "Constitution", "Laws", "Happiness", "Population", "Budget", "Research"],
            Country.Tabs.Where(t => t.Button!.Interactable).Select(t => t.Object.Parent!.Name));
        // The press may or may not land, so its result is not checked. What counts is that the
        // window stays on the main tab.
        g.Ui.Press(Country.TabOf("Events").Object);
        Assert.Same(Country.Main, Country.current);
    }

    [Fact]
    public void At_the_reference_size_all_eight_tabs_and_the_content_lie_inside_the_window_and_clear_of_the_bottom_bar()
    {
        using var g = Opened();
        // The window is given the reference size and two frames are run before any rectangle is
        // read, so that the measurements belong to the new size.
        g.Host.Resize(720, 1280);
        g.Ui.Step(2);
        var window = Country.Transform.WorldRect;
        var bar = Game.Object.Children.First(c => c.Name == "Buttons").Transform.WorldRect;
        var scroll = Country.Scroll!.Transform.WorldRect;
        Assert.Equal(8, Country.Tabs.Count);
        // The scroll area is added to the tabs, so the content has to keep the same limits as they
        // do.
        foreach (var tab in Country.Tabs.Select(t => t.Object.Transform.WorldRect).Append(scroll))
        {
            // The comparisons include the edges, so a tab may touch the window's border but not
            // cross it.
            Assert.True(tab.X >= window.X && tab.XMax <= window.XMax && tab.Y >= window.Y && tab.YMax <= window.YMax, $"{tab} lies inside the window {window}");
            Assert.False(tab.Overlaps(bar), $"{tab} is clear of the bar {bar}");
        }
        // The last tab takes a press as the first does.
        Assert.True(g.Ui.Press(Country.Tabs[7].Object).Reached);
    }
}
