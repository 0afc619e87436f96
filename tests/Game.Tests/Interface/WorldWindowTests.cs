/*
 * Opens the world window as a player does, by the button on the game screen, and compares its
 * pages with the model in Instance.World. Open returns a running game with the window at rest, Tab
 * presses a page's button, and AtTheirPlaces compares a ranking page with the list the model gives
 * at that moment. Tests write new figures straight into the model, so a tab press, a refresh or a
 * new opening follows before the rows are read. Released sets up ended years for the yearbook
 * tests, while one test plays the turns across a year's end.
 */
using System.Globalization;
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>The world window opened through the game screen's button: its counts, rankings and yearbooks.</summary>
[Collection(GlobalState.Name)]
public class WorldWindowTests
{
    static UIGame Screen => Lib.UI.Game;
    static UIWorld World => Screen.World;
    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>A game on show, its world window opened by the button and at rest.</summary>
    static SpineGame Open()
    {
        var g = SpineGame.Start();
        g.ShowGameScreen();
        g.Ui.Click(Screen.WorldButton.Object);
        g.Ui.Step(2);
        Assert.True(World.isOpen);
        return g;
    }

    /// <summary>
    /// Reached says that the press hit the tab, not that the page changed; the caller checks the
    /// page where it matters.
    /// </summary>
    static void Tab(SpineGame g, UITabPage page)
    {
        Assert.True(g.Ui.Press(page.Button.Object).Reached, "the press reaches the tab");
        g.Ui.Step(2);
    }

    /// <summary>Each row of a ranking page stands at its country's place in the model's list, with "n.".</summary>
    static void AtTheirPlaces(UIWorldRankingPage page, List<_Country> ranking)
    {
        // The rows are taken from the scene's children and not from the page's own list, so the
        // order compared is the one on the screen. The place is the index in the ranking plus 1,
        // so countries with equal figures still get different numbers.
        var shown = page.Vertical!.Object.Children.Select(o => o.GetComponent<UIWorldRankElement>()!).ToList();
        Assert.Equal(ranking.Select(c => c.ID), shown.Select(r => r.Country.ID));
        Assert.Equal(Enumerable.Range(1, ranking.Count).Select(n => N(n) + "."), shown.Select(r => r.Rank!.Value));
        Assert.All(shown, r => Assert.Equal(Language.Countries[r.Country.ID], r.Nation!.Value));
    }

    static bool Shown(SceneObject? group) => group!.ActiveSelf;

    [Fact]
    public void The_main_page_counts_the_nations_the_active_parties_and_the_world_s_people()
    {
        using var g = Open();
        var world = Instance.World;
        Assert.Same(World.Main, World.current);
        Assert.Equal((N(world.Countries.Count), N(world.PartiesActive.Count)), (World.Main.NationsValue!.Value, World.Main.PartiesValue!.Value));
        // The player's country counts its citizens, every other its coarse population.
        int people = Instance.Country.Population + world.Countries.Where(c => c != Instance.Country).Sum(c => c.AI!.Population);
        Assert.Equal(people.ToString("N0", CultureInfo.InvariantCulture), World.Main.PopulationValue!.Value);
        Assert.Equal(Language.System.World, World.Title!.Value);
    }

    [Fact]
    public void The_points_ranking_stands_each_country_at_its_place_and_lists_one_without_points_without_a_number()
    {
        using var g = Open();
        var world = Instance.World;
        var countries = world.Countries;
        // The points run 0, 1, 2, 0, 1, 2 and so on, which gives the ranking both ties and
        // countries without points.
        for (int i = 0; i < countries.Count; i++) countries[i].Points = i % 3;
        Tab(g, World.Rank);
        AtTheirPlaces(World.Rank, world.RankPoints);
        // A country without points keeps its row and its place; just the group with the figure is
        // hidden.
        foreach (var row in World.Rank.Elements)
        {
            Assert.Equal(row.Country.Points != 0, Shown(row.Points));
            if (row.Country.Points != 0) Assert.Equal(N(row.Country.Points), row.PointsValue!.Value);
            Assert.False(Shown(row.Happiness) || Shown(row.Population));
        }
        // A refresh of the open window moves the rows to the new order.
        countries[^1].Points = 50;
        // 50 beats the 2 that was the highest, so the last country has to come first; the list is
        // read from the model again after the refresh.
        World.RefreshFocused();
        AtTheirPlaces(World.Rank, world.RankPoints);
        Assert.Equal("1.", World.Rank.Elements.Single(r => r.Country == countries[^1]).Rank!.Value);
    }

    [Fact]
    public void The_population_ranking_shows_a_change_with_its_arrow_and_none_for_an_unchanged_country()
    {
        using var g = Open();
        var world = Instance.World;
        var others = world.Countries.Where(c => c != Instance.Country).ToList();
        var (grown, fallen, same) = (others[0], others[1], others[2]);
        // The change is the present population less the last yearbook entry. An entry 7 lower
        // gives 7 with the arrow up, one 12 higher gives 12 with the arrow down: the figure has no
        // sign, the arrow tells the direction.
        grown.YearbookPopulation[^1] = grown.AI!.Population - 7;
        fallen.YearbookPopulation[^1] = fallen.AI!.Population + 12;
        same.YearbookPopulation[^1] = same.AI!.Population;
        Tab(g, World.Population);
        AtTheirPlaces(World.Population, world.RankPopulationChange);
        UIWorldRankElement Row(_Country c) => World.Population.Elements.Single(r => r.Country == c);
        Assert.Equal(("7", Screen.Up), (Row(grown).PopulationChange!.Value, Row(grown).PopulationArrow!.Sprite));
        Assert.Equal(("12", Screen.Down), (Row(fallen).PopulationChange!.Value, Row(fallen).PopulationArrow!.Sprite));
        Assert.False(Row(same).PopulationChange!.Object.ActiveSelf || Row(same).PopulationArrow!.Object.ActiveSelf);
        Assert.True(Row(grown).PopulationChange!.Object.ActiveSelf && Row(grown).PopulationArrow!.Object.ActiveSelf);
        Assert.Equal(same.AI!.Population.ToString("N0", CultureInfo.InvariantCulture), Row(same).PopulationValue!.Value);
        // The figure stands over its change, and alone it takes the row's middle, as the other rankings' figures do.
        g.Ui.Step();
        float Middle(Component c) => c.Object.Transform.WorldRect.Center.Y;
        Assert.True(Middle(Row(grown).PopulationValue!) > Middle(Row(grown).PopulationChange!) + 1, "the population stands over its change");
        Assert.InRange(Middle(Row(same).PopulationValue!) - Middle(Row(same)), -1f, 1f);
    }

    [Fact]
    public void A_level_of_the_contested_parameter_at_or_below_0_hides_the_value_also_on_a_row_that_showed_one()
    {
        using var g = Open();
        var world = Instance.World;
        // The parameter with ID n stands at index n - 1 of Lib.Parameters. In a country's own list
        // each pair holds the ID first and the level second, so the pair is found by its ID and
        // not by its index.
        int id = world.parameterID;
        var other = world.Countries.First(c => c != Instance.Country);
        var pair = other.AI!.Parameters.Single(p => p[0] == id);
        pair[1] = 4;
        Tab(g, World.Happiness);
        AtTheirPlaces(World.Happiness, world.RankParameterOf(id));
        var row = World.Happiness.Elements.Single(r => r.Country == other);
        Assert.True(Shown(row.Happiness));
        Assert.Equal("4", row.HappinessValue!.Value);
        Assert.Same(ContentIcons.Sprite(Lib.Parameters[id - 1].Sprite), row.HappinessValueIcon!.Sprite);
        // The level goes back to 4 before each case, so that 0 and -2 are both tested on a row
        // that has just shown a value.
        foreach (int level in new[] { 0, -2 })
        {
            pair[1] = 4;
            World.RefreshFocused();
            Assert.True(Shown(row.Happiness));
            pair[1] = level;
            World.RefreshFocused();
            Assert.False(Shown(row.Happiness));
        }
        AtTheirPlaces(World.Happiness, world.RankParameterOf(id));
    }

    [Fact]
    public void Switching_between_the_rankings_reuses_the_pooled_rows_and_each_shows_only_its_own_group()
    {
        using var g = Open();
        // The figures are above 0, so that a group hidden on its own page must come from the
        // switching and not from a missing value.
        foreach (var c in Instance.World.Countries) c.Points = 2;
        foreach (var c in Instance.World.Countries.Where(c => c.AI is not null)) foreach (var p in c.AI!.Parameters) p[1] = 3;
        // The order makes five different changes of page, among them both directions between rank
        // and population and between happiness and population, so a row from the pool arrives with
        // different leftovers.
        var pages = new (UIWorldRankingPage Page, Func<UIWorldRankElement, SceneObject?> Group)[]
        {
            (World.Rank, r => r.Points), (World.Happiness, r => r.Happiness), (World.Population, r => r.Population),
            (World.Rank, r => r.Points), (World.Population, r => r.Population), (World.Happiness, r => r.Happiness),
        };
        foreach (var (page, group) in pages)
        {
            Tab(g, page);
            foreach (var row in page.Elements)
            {
                var groups = new[] { row.Points, row.Happiness, row.Population };
                Assert.All(groups.Where(x => x != group(row)), x => Assert.False(x!.ActiveSelf, $"{page.Object.Name}: {x.Name} hidden"));
            }
            // Countries without an AI got no level above, so their rows are left out.
            Assert.True(page.Elements.Where(r => r.Country.AI is not null).All(r => group(r)!.ActiveSelf));
        }
    }

    [Fact]
    public void A_new_contested_parameter_shows_on_the_happiness_page_and_in_the_header_at_the_next_opening()
    {
        using var g = Open();
        var world = Instance.World;
        Tab(g, World.Happiness);
        int before = world.parameterID;
        // Language.Parameters is indexed by the ID itself, unlike Lib.Parameters, which takes the
        // ID less 1.
        Assert.Equal(Language.Parameters[before], World.Happiness.Name!.Value);
        Assert.Same(ContentIcons.Sprite(Lib.Parameters[before - 1].SpritePoints), World.HappinessIcon!.Sprite);
        int after = Instance.Country.ParametersActive.Select(p => p.ID).First(i => i != before);
        world.parameterID = after;
        // The first click closes the open window and the second opens it again. The page survives
        // this, so the happiness page has to take up the new parameter without a change of tab.
        g.Ui.Click(Screen.WorldButton.Object);
        g.Ui.Click(Screen.WorldButton.Object);
        g.Ui.Step(2);
        Assert.Same(World.Happiness, World.current);
        Assert.Equal(Language.Parameters[after], World.Happiness.Name!.Value);
        Assert.Same(ContentIcons.Sprite(Lib.Parameters[after - 1].SpritePoints), World.HappinessIcon!.Sprite);
        AtTheirPlaces(World.Happiness, world.RankParameterOf(after));
    }

    /// <summary>
    /// The numbers are fractions of UI.width and UI.height: 0.5 of a width of 720 is 360. A null y
    /// stands for a height read from OriginPosition.
    /// </summary>
    [Theory]
    // On the Desktop the origin's height is moved as far as the window then stands whole between the header and the bars.
    [InlineData(_Mode.Desktop, 0.80f, null)]
    [InlineData(_Mode.Mobile, 0.5f, 0.5f)]
    public void The_window_s_saved_place_is_its_origin_in_the_desktop_layout(_Mode mode, float x, float? y)
    {
        using var g = Open();
        using var layout = mode == _Mode.Desktop ? new DesktopLayout() : null;
        World.RefreshUI();
        Assert.Equal(new Vector2(x * UI.width, y is { } f ? f * UI.height : World.OriginPosition.Y), World.SavedPosition);
    }

    [Fact]
    public void In_the_first_year_the_yearbook_tab_is_greyed_and_takes_no_press()
    {
        using var g = Open();
        Assert.DoesNotContain(Instance.World.Yearbooks, y => y.released);
        Assert.False(World.Yearbook.Button.Interactable);
        // Press is used and not Tab, because Tab demands that the press reaches the button.
        g.Ui.Press(World.Yearbook.Button.Object);
        g.Ui.Step(2);
        Assert.Same(World.Main, World.current);
        Assert.Empty(World.Yearbook.Vertical!.Object.Children);
    }

    /// <summary>Two ended years, the second without points, released as the year ends release them.</summary>
    static List<_Yearbook> Released()
    {
        var world = Instance.World;
        var c = Instance.Country;
        var years = c.Calendar!.Years;
        // The points are running totals, and a year's gain is the step from one entry to the next:
        // 2 - 0 = 2 for the first year, 2 - 2 = 0 for the second. The third book stays unreleased,
        // so the page must not list it.
        c.YearbookPoints = [0, 2, 2];
        var books = new List<_Yearbook> { new(years[0]), new(years[1]) };
        world.Yearbooks = [.. books, new _Yearbook(years[2])];
        // Release also puts the book among the party's alerts, which the tests of the popup look
        // for.
        foreach (var b in books) b.Release();
        return books;
    }

    [Fact]
    public void The_yearbook_page_lists_the_released_years_latest_first_with_the_points_gained()
    {
        using var g = Open();
        var books = Released();
        // The books were put into the model with the window already open, so it needs a refresh
        // before the tab can be pressed.
        World.RefreshFocused();
        Assert.True(World.Yearbook.Button.Interactable);
        Tab(g, World.Yearbook);
        var boxes = World.Yearbook.YearbookBoxes;
        Assert.Equal(new[] { books[1], books[0] }, boxes.Select(b => b.Yearbook));
        Assert.Equal(new[] { N(books[1].Year.Date), N(books[0].Year.Date) }, boxes.Select(b => b.Year!.Value));
        Assert.False(boxes[0].Points!.ActiveSelf);
        Assert.True(boxes[1].Points!.ActiveSelf);
        Assert.Equal("2", boxes[1].PointsNumber!.Value);
    }

    [Fact]
    public void A_box_opens_its_yearbook_over_the_window_removes_its_alert_and_saves_but_not_while_another_popup_is_open()
    {
        using var g = Open();
        var books = Released();
        World.RefreshFocused();
        Tab(g, World.Yearbook);
        var box = World.Yearbook.YearbookBoxes[0];
        Assert.Contains(box.Yearbook, Instance.Party.Alerts);

        var other = UIScene.Placeholder<HookWindow>(Screen.PopupsDirectory!.Object, "Other", UIWindow._Type.Popup);
        // With World as its parent the other popup stands in World.Windows, and while it does
        // box.Open has no effect: the list is unchanged and the alert stays.
        other.Open(World);
        g.Ui.Step(2);
        box.Open();
        Assert.Equal(new UIWindow[] { other }, World.Windows);
        Assert.Contains(box.Yearbook, Instance.Party.Alerts);
        other.Close();

        // A save still under way would blur the count, so it is waited out before the number is
        // taken and again after the click; opening the yearbook takes exactly one snapshot.
        Assert.True(g.WaitFor(() => !Instance.SaveBusy));
        int saves = Instance.SnapshotCount;
        g.Ui.Click(box.Object);
        Assert.True(g.WaitFor(() => !Instance.SaveBusy));
        var popup = Assert.IsType<UIYearbook>(Assert.Single(World.Windows));
        Assert.Same(box.Yearbook, popup.Yearbook);
        Assert.Same(World, popup.Parent);
        Assert.Same(Screen.PopupsDirectory.Object, popup.Object.Parent);
        Assert.DoesNotContain(box.Yearbook, Instance.Party.Alerts);
        Assert.Equal(saves + 1, Instance.SnapshotCount);
        // While the yearbook is open the tabs stay as they are.
        Tab(g, World.Rank);
        // The press itself arrives, as Tab asserts; the page simply does not change.
        Assert.Same(World.Yearbook, World.current);
        popup.Close();
        Assert.Empty(World.Windows);
    }

    [Fact]
    public void A_game_played_across_a_year_end_shows_the_released_yearbook_its_alert_and_the_year_s_contested_parameter()
    {
        using var g = Open();
        World.Close();
        var world = Instance.World;
        while (Instance.Year == 1) Assert.True(g.Turn());
        // No book is released by hand here: the turns have to do it, and for one year alone.
        var released = Assert.Single(world.Yearbooks, y => y.released);
        Assert.Contains(released, Instance.Party.Alerts);

        g.Ui.Click(Screen.WorldButton.Object);
        g.Ui.Step(2);
        Assert.True(World.Yearbook.Button.Interactable);
        Tab(g, World.Yearbook);
        Assert.Same(released, Assert.Single(World.Yearbook.YearbookBoxes).Yearbook);
        Tab(g, World.Happiness);
        Assert.Equal(Language.Parameters[world.parameterID], World.Happiness.Name!.Value);
        Assert.Same(ContentIcons.Sprite(Lib.Parameters[world.parameterID - 1].SpritePoints), World.HappinessIcon!.Sprite);
        AtTheirPlaces(World.Happiness, world.RankParameterOf(world.parameterID));
    }

    [Fact]
    public void The_yearbook_s_icon_on_the_strip_opens_the_same_popup_over_the_game_screen()
    {
        using var g = Open();
        World.Close();
        var books = Released();
        var alerts = Screen.Alerts;
        // The icon may come some time after the release and not be pressable at once, so the wait
        // asks for both.
        Assert.True(g.Host.RunUntil(() => alerts.Elements.Any(e => e.Alert == books[1] && e.Pressable), 600), "the yearbook's icon arrives");
        var icon = alerts.Elements.First(e => e.Alert == books[1]);
        g.Ui.Click(icon.Button!.Object);
        g.Ui.Step(2);
        var popup = Assert.IsType<UIYearbook>(Assert.Single(Screen.Windows));
        Assert.Same(books[1], popup.Yearbook);
        // Opened from the strip, the popup belongs to the game screen and not to the world window,
        // which is closed.
        Assert.Equal((Screen, UIAlerts.ModeStrip), (popup.Parent, popup.Mode));
        Assert.Same(Screen.PopupsDirectory!.Object, popup.Object.Parent);
        Assert.DoesNotContain(books[1], Instance.Party.Alerts);
        Assert.Contains(books[0], Instance.Party.Alerts);
        popup.Close();
        Assert.Empty(Screen.Windows);
    }
}
