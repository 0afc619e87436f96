/*
 * Opens the yearbook popup for a game's first year and checks its texts, its arrows and its place
 * among the game screen's windows. A test takes a running game from Game and disposes it at its
 * end; the series of country and party are written before the popup is shown, as it draws its
 * lines from them. Line then pairs a text with its arrow, so one comparison covers both.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>The yearbook popup's lines, its boxes in the world window and its openers.</summary>
[Collection(GlobalState.Name)]
public class YearbookWindowTests
{
    static UIGame Screen => Lib.UI.Game;

    /// <summary>
    /// Switches the windows directly instead of playing through the menus, so the game screen is
    /// active at once. The caller owns the game and has to dispose it.
    /// </summary>
    internal static SpineGame Game()
    {
        var g = SpineGame.Start();
        foreach (var cover in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) cover.Object.SetActive(false);
        Screen.Object.SetActive(true);
        return g;
    }

    /// <summary>The first year's series of the player's country and party, from the start to the year end.</summary>
    static void Stage(int population, int budget, float corruption, int points, float voters, int money, int black)
    {
        // The parameters are changes, not totals: a budget of -12 writes 200 and 188, the values
        // at the start and at the year end.
        var c = Instance.Country;
        var p = Instance.Party;
        c.YearbookPopulation = [1000, 1000 + population];
        c.YearbookBudget = [200, 200 + budget];
        c.YearbookCorruption = [40, 40 + corruption];
        c.YearbookPoints = [0, points];
        p.YearbookVoters = [10, 10 + voters];
        p.YearbookMoney = [500, 500 + money];
        p.YearbookBlack = [50, 50 + black];
    }

    static (string, Sprite?) Line(Text? value, Image? arrow) => (value!.Value, arrow!.Sprite);

    [Fact]
    public void Each_line_shows_the_size_of_its_change_in_its_format_and_the_arrow_of_its_sign()
    {
        using var g = Game();
        Stage(population: 0, budget: -12, corruption: 2.6f, points: 3, voters: -1.234f, money: 75, black: -8);
        var year = Instance.Country.Calendar!.Years[0];
        var w = UIYearbook.Show(new _Yearbook(year), Screen, 1);
        g.Ui.Step(2);
        var (up, down, level) = (Screen.Up, Screen.Down, Screen.Constant);
        // The sign shows only in the arrow: -12 reads 12 with the arrow down. Corruption is
        // rounded to a whole number, 2.6 to 3, and voters to two decimals, -1.234 to 1.23.
        Assert.Equal(("0", level), Line(w.Population, w.PopulationArrow));
        Assert.Equal(("12", down), Line(w.Budget, w.BudgetArrow));
        Assert.Equal(("3", up), Line(w.Corruption, w.CorruptionArrow));
        Assert.Equal(("3", up), Line(w.Points, w.PointsArrow));
        Assert.Equal(("1.23", down), Line(w.Voters, w.VotersArrow));
        Assert.Equal(("75", up), Line(w.Money, w.MoneyArrow));
        Assert.Equal(("8", down), Line(w.Black, w.BlackArrow));
        Assert.Equal(year.Date.ToString(System.Globalization.CultureInfo.InvariantCulture), w.Year!.Value);
        w.Close();
    }

    [Fact]
    public void A_change_the_model_gives_as_none_shows_0_with_the_level_arrow()
    {
        using var g = Game();
        var c = Instance.Country;
        // An older game's series that does not reach the year.
        c.YearbookPopulation = [1000];
        c.YearbookCorruption = [40];
        var w = UIYearbook.Show(new _Yearbook(c.Calendar!.Years[0]), Screen, 1);
        g.Ui.Step(2);
        // One value leaves no year end to compare with, so the model gives null, which the window
        // has to write as 0.
        Assert.Null(c.YearbookPopulationChange(w.Yearbook.Year));
        Assert.Equal(("0", Screen.Constant), Line(w.Population, w.PopulationArrow));
        Assert.Equal(("0", Screen.Constant), Line(w.Corruption, w.CorruptionArrow));
        w.Close();
    }

    [Fact]
    public void Opened_over_the_game_screen_it_lies_in_the_popups_folder_and_its_close_leaves_the_screen_s_windows()
    {
        using var g = Game();
        var w = UIYearbook.Show(new _Yearbook(Instance.Country.Calendar!.Years[0]), Screen, 1);
        g.Ui.Step(2);
        Assert.Same(Screen.PopupsDirectory!.Object, w.Object.Parent);
        Assert.Same(Screen, w.Parent);
        Assert.Equal(1, w.Mode);
        Assert.Contains(w, Screen.Windows);
        // The popup opens over several frames; the close button is clicked only once it rests.
        g.Ui.Wait(() => !w.Opening, 120, "the yearbook at rest");
        g.Ui.Click(w.CloseButton!.Object);
        g.Ui.Step(2);
        Assert.DoesNotContain(w, Screen.Windows);
        Assert.True(w.IsNone());
    }
}
