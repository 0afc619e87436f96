/*
 * Checks what the country window's happiness and population pages draw from the running game. Each
 * test starts a SpineGame, sets laws, demands, difficulty or citizens on Instance.Country, and
 * opens a page through Tab, which clicks the same buttons a player would. The page's rows are then
 * compared with the model, the language tables and the icon sprites. Instance, Lib and UI are
 * static and shared, so the class belongs to the GlobalState collection. Data has to be set before
 * the page opens, or be followed by a Refresh, to show up in the rows.
 */
using System.Globalization;
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>The country window's happiness and population pages.</summary>
[Collection(GlobalState.Name)]
public class CountryNeedsTabTests
{
    /// <summary>
    /// The invariant culture keeps the expected digits the same whatever locale the test machine
    /// runs in.
    /// </summary>
    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A law of the test's own in force as the country's only law: it supplies what the test gives
    /// and adds its happiness. The events go, the ideologies demand nothing; all is put back at the end.
    /// </summary>
    sealed class Needs : IDisposable
    {
        /// <summary>
        /// It serves as the key in Lib.Laws. An ID the content already used would be overwritten by
        /// the constructor and then removed by Dispose.
        /// </summary>
        const int LawID = 9001;
        public readonly _LawData Law = new() { ID = LawID };

        /// <summary>
        /// Edits Instance.Country, so a game must have been started first. Declared after the
        /// SpineGame, it is also disposed before it, because using variables are released in
        /// reverse order.
        /// </summary>
        public Needs()
        {
            var c = Instance.Country;
            // The data goes into the library first, because the _Law made next refers to it by ID
            // alone.
            Lib.Laws[LawID] = Law;
            c.Laws = [new _Law(LawID)];
            c.Events.Clear();
            foreach (var i in c.Ideologies) i.Demands = new();
        }

        /// <summary>
        /// Replaces the law's whole parameter list, so a second call drops what the first one
        /// supplied. A need left out gets nothing from this law.
        /// </summary>
        public void Supply(params (int ID, int Number)[] supply) => Law.Parameters = supply.Select(s => new _Parameter(s.ID, s.Number)).ToArray();

        public void Dispose() => Lib.Laws.Remove(LawID);
    }

    /// <summary>The country window opened by the game screen's button on a tab pressed as a player does.</summary>
    static T Tab<T>(SpineGame g, Func<UICountry, T> page) where T : UITabPage
    {
        var screen = Lib.UI.Game;
        // Move has to be told which screen is being left: the current one if it is open, otherwise
        // the language page if that is open, otherwise the main menu.
        var from = UI.Navigation.Current is { isOpen: true } current ? current : Lib.UI.Languages.isOpen ? Lib.UI.Languages : Lib.UI.Main;
        UI.Navigation.Move(from, UI.Direction.FORWARD, screen);
        // The move plays over several frames, so the click on the country button has to wait until
        // no transition runs and the game screen is current. If 600 is not enough, the test fails
        // here and not at a later, less telling line.
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, screen), 600));
        g.Ui.Click(screen.CountryButton.Object);
        g.Ui.Step(2);
        var p = page(screen.Country);
        Assert.True(p.Button.Interactable);
        // Being interactable is not enough: a tab can be enabled and still lie under something
        // else, so the press must also be seen to reach it.
        Assert.True(g.Ui.Press(p.Button.Object).Reached, "the press reaches the tab");
        g.Ui.Step(2);
        Assert.Same(p, screen.Country.current);
        return p;
    }

    static UICountryHappiness Happiness(SpineGame g) => Tab(g, w => w.Happiness);

    static UICountryPopulation Population(SpineGame g) => Tab(g, w => w.Population);

    [Fact]
    public void A_need_shows_its_supply_over_its_demand_and_what_of_it_is_met_with_the_sign_icon()
    {
        using var g = SpineGame.Start();
        using var needs = new Needs();
        var active = Instance.Country.ParametersActive;
        Assert.True(active.Count >= 2, "the start gives at least two needs");
        var (rich, none) = (active[0], active[1]);
        // The ideologies' demands make sure that both are demanded.
        Instance.Country.Ideologies[0].Demands = [rich.ID, none.ID];
        // The second need is left out on purpose, so it is demanded but has no supply from the
        // law.
        needs.Supply((rich.ID, rich.Demand + 5));
        var page = Happiness(g);

        var r = page.Elements.Single(e => e.Name!.Value == Language.Parameters[rich.ID]);
        // What is met stops at the demand, while the surplus shows in the supply only. With a
        // demand of 3 the row reads 8, "/ 3" and 3.
        Assert.Equal((N(rich.Demand + 5), "/ " + N(rich.Demand), N(rich.Demand)), (r.HappinessSupply!.Value, r.HappinessDemand!.Value, r.Value!.Value));
        Assert.Same(_Icon.Happiness(1).Sprite, r.Icon!.Sprite);
        var n = page.Elements.Single(e => e.Name!.Value == Language.Parameters[none.ID]);
        // With nothing supplied the supply still reads "0", but the met value is empty and not a
        // second "0".
        Assert.Equal(("0", ""), (n.HappinessSupply!.Value, n.Value!.Value));
        Assert.Same(_Icon.Happiness(0).Sprite, n.Icon!.Sprite);
        Assert.Same(ContentIcons.Sprite(rich.Data.Sprite), r.HappinessIcon!.Sprite);
        Assert.Equal(active.Count, page.Elements.Count);
    }

    [Fact]
    public void Needs_go_by_demand_and_at_equal_demand_by_when_their_research_was_done()
    {
        using var g = SpineGame.Start();
        using var needs = new Needs();
        var c = Instance.Country;
        var active = c.ParametersActive;
        // Two needs that different researches make available.
        var first = active[0];
        // The research must differ, or moving one in the list would move both needs together.
        // First throws if the start offers no such need.
        var second = active.First(p => p.Data.Research!.ID != first.Data.Research!.ID);
        // Equal demands: both topped up to one above the highest.
        int top = active.Max(p => p.Demand) + 1;
        var demands = new List<int>();
        // Each listing of an ID counts as one demand more. With the top at 5, a need at 2 is
        // listed 3 times. One above the old highest also puts both needs ahead of the others, so
        // Take(2) finds just these two.
        foreach (var p in new[] { first, second }) demands.AddRange(Enumerable.Repeat(p.ID, top - p.Demand));
        c.Ideologies[0].Demands = demands;
        Assert.Equal(first.Demand, second.Demand);

        // The need whose research moved to the end of the list was made available later.
        void DoneLast(_Parameter p)
        {
            var research = c.Researches.First(r => r.ID == p.Data.Research!.ID);
            // Taken out before it is added, so the research is in the list once. Its turn stays as
            // it was: the position alone changes.
            c.Researches.Remove(research);
            c.Researches.Add(research);
        }
        var page = Happiness(g);
        // A function and not a stored string, since a refresh replaces the rows and the names must
        // be read again after each one.
        string Names() => string.Join(",", page.Elements.Take(2).Select(e => e.Name!.Value));
        DoneLast(second);
        page.Refresh();
        Assert.Equal(Language.Parameters[first.ID] + "," + Language.Parameters[second.ID], Names());
        // Swapping the order back and forth shows that the list position decides the tie, and not
        // the ID or the name.
        DoneLast(first);
        page.Refresh();
        Assert.Equal(Language.Parameters[second.ID] + "," + Language.Parameters[first.ID], Names());
        // Every refresh makes the rows anew.
        Assert.Equal(active.Count, page.Elements.Count);
        // Counting the directory's children catches old rows that a refresh left standing beside
        // the new ones.
        Assert.Equal(active.Count, page.ElementDirectory!.Object.Children.Count());
    }

    /// <summary>
    /// The text carries the size without a sign, so -3 laws read "3", and the icon alone tells good
    /// from bad. At 0 the text is empty.
    /// </summary>
    [Theory]
    [InlineData(0, _Difficulty._Main.M5, "", "")]
    [InlineData(-3, _Difficulty._Main.M1, "3", "2")]
    [InlineData(4, _Difficulty._Main.M2, "4", "1")]
    public void The_laws_and_difficulty_parts_show_their_size_with_the_sign_icon_and_nothing_at_0(int laws, _Difficulty._Main difficulty, string lawsShown, string difficultyShown)
    {
        using var g = SpineGame.Start();
        using var needs = new Needs();
        needs.Law.Happiness = laws;
        Instance.Data.Difficulty = new _Difficulty(difficulty);
        var page = Happiness(g);
        var c = Instance.Country;
        Assert.Equal((lawsShown, difficultyShown), (page.LawsValue!.Value, page.DifficultyValue!.Value));
        Assert.Same(_Icon.Happiness(c.HappinessLaws).Sprite, page.LawsIcon!.Sprite);
        Assert.Same(_Icon.Happiness(c.HappinessDifficulty).Sprite, page.DifficultyIcon!.Sprite);
    }

    [Fact]
    public void Ideologies_go_by_share_and_one_without_citizens_keeps_its_name_picture_and_demands_without_numbers()
    {
        using var g = SpineGame.Start();
        var c = Instance.Country;
        var page = Population(g);
        // OrderByDescending is stable, so ideologies of equal number keep the country's order, and
        // the page has to break ties the same way.
        var order = c.Ideologies.OrderByDescending(i => i.Number).ToList();
        Assert.Equal(order.Select(i => Language.Ideologies[i.ID].Elements[1]), page.Elements.Select(e => e.Name!.Value));
        var top = page.Elements[0];
        Assert.True(top.ValueObject!.ActiveSelf);
        // The leading space and the percent sign belong to the text. A number of 1234 at 56.78
        // percent reads "1,234" and " 56.8%".
        Assert.Equal((order[0].Number.ToString("N0", CultureInfo.InvariantCulture), " " + order[0].Percent.ToString("F1", CultureInfo.InvariantCulture) + "%"),
            (top.Value!.Value, top.Percentage!.Value));

        // An ideology nobody holds, with more demands than a row shows.
        var empty = c.Ideologies[^1];
        // The citizens and the ideology's own Number are both changed, so that the two agree that
        // nobody holds it.
        foreach (var citizen in c.Citizens.Where(x => x.ideologyID == empty.ID)) citizen.ideologyID = order[0].ID;
        empty.Number = 0;
        var ids = Lib.Parameters.Select(p => p.ID).ToList();
        // Three demands more than there are slots, so a row that did not stop at its last slot
        // would fail. The remainder repeats IDs when the content has fewer parameters than demands
        // are needed.
        empty.Demands = Enumerable.Range(0, UICountryPopulationElement.DemandSlots + 3).Select(k => ids[k % ids.Count]).ToList();
        page.Refresh();
        var row = page.Elements.Single(e => e.Name!.Value == Language.Ideologies[empty.ID].Elements[1]);
        Assert.False(row.ValueObject!.ActiveSelf);
        Assert.Same(ContentIcons.Sprite(empty.Data.Sprite), row.Icon!.Sprite);
        Assert.All(row.DemandsIcon, (slot, k) =>
        {
            Assert.True(slot!.Object.ActiveSelf);
            // Demands hold IDs that count from 1, while Lib.Parameters is indexed from 0, so ID 3
            // is found at index 2.
            Assert.Same(ContentIcons.Sprite(Lib.Parameters[empty.Demands[k] - 1].Sprite), slot.Sprite);
        });
        Assert.Same(row, page.Elements[^1]);
    }
}
