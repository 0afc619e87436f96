/*
 * Drives the lifetime statistics page and the achievements page in a FrontGame and compares their
 * labels, pictures and rows with Statistics.Data. A test changes the record first and then opens
 * or reopens the page, because the checks rely on the page being filled at an opening; only the
 * Reset button is expected to change the labels in place. Open moves the navigation to a page and
 * Reopen goes back and calls Open again. The record, the navigation and Lib are static state, so
 * tests reset the record before use and put back what they swap in Lib.
 */
using Varnholt.Platform;
using Varnholt.Tests.Interface;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Frontend;

/// <summary>The lifetime statistics page and the achievements page, opened from the main menu as a player reaches them.</summary>
[Collection(GlobalState.Name)]
public class RecordPagesTests
{
    /// <summary>
    /// Looked up through Lib.UI at each use; a static field would hold on to whatever page was
    /// there when the class was first used.
    /// </summary>
    static UIStatistics Page => Lib.UI.Statistics;
    static UIAchievements Achievements => Lib.UI.Achievements;

    /// <summary>
    /// Goes straight through the navigation instead of pressing a button, starting from the current
    /// screen, or from the main menu when there is none. The closing assertion stops a test early
    /// if the page was not reached.
    /// </summary>
    static void Open(FrontGame f, UIWindow page)
    {
        UI.Navigation.Move(UI.Navigation.Current ?? Lib.UI.Main, UI.Direction.FORWARD, page);
        f.Rest();
        Assert.Same(page, UI.Navigation.Current);
    }

    /// <summary>
    /// The page must be open, since its own Back button is pressed first. The second opening then
    /// starts from wherever Back led.
    /// </summary>
    static void Reopen(FrontGame f, UIWindow page)
    {
        f.Press(page, "Back");
        Open(f, page);
    }

    /// <summary>
    /// The order is part of the contract: the filled-record check compares this array, position by
    /// position, with a literal list.
    /// </summary>
    static string[] Counts() =>
    [
        Page.TotalTurnsNumber.Value, Page.LongestGameNumber.Value, Page.HighscoreNumber.Value, Page.HighestPopulationNumber.Value,
        Page.HighestHappinessValue.Value, Page.HighestBudgetValue.Value, Page.MoneySpentValue.Value, Page.BlackMoneySpentValue.Value,
        Page.GamesPlayedValue.Value, Page.GamesWonValue.Value,
    ];

    [Fact]
    public void The_statistics_show_the_records_and_a_reset_drops_them_at_once()
    {
        using var f = new FrontGame();
        Statistics.Reset();
        Open(f, Page);
        Assert.All(Counts(), v => Assert.Equal("0", v));
        // With nothing recorded the voters' share still reads as a number with one decimal, while
        // the average difficulty is left empty, there being nothing to average.
        Assert.Equal("0.0 %", Page.MostVotersValue.Value);
        Assert.Equal("", Page.AverageDifficultyValue.Value);

        // Taken after the Reset above, so that the values go into the record the page will read.
        // Each number differs from the others, so two labels swapped by mistake would show.
        var d = Statistics.Data;
        (d.Turns, d.MaxTurns, d.MaxPoints, d.MaxPopulation, d.MaxHappiness, d.MaxBudget) = (1234567, 310, 42, 9000, 7, 650);
        (d.MoneySpent, d.BlackMoneySpent, d.Games, d.GamesWon, d.MaxVoters) = (25000, 3, 12, 2, 41.2f);
        d.Difficulties.AddRange([3, 4, 4]);
        // The page is already open with the zeros on it, so it has to be opened again to take up
        // the new values.
        Reopen(f, Page);
        // Thousands are grouped with a comma, so 1234567 reads 1,234,567 while 650 stays as it is.
        Assert.Equal(["1,234,567", "310", "42", "9,000", "7", "650", "25,000", "3", "12", "2"], Counts());
        Assert.Equal("41.2 %", Page.MostVotersValue.Value);
        // The average of 3, 4 and 4 is 11 / 3 = 3.67, shown with one decimal as 3.7.
        Assert.Equal("3.7", Page.AverageDifficultyValue.Value);

        // No confirmation: one press and the page and the stored file hold a fresh record.
        f.Press(Page, "Reset");
        Assert.Same(Page, UI.Navigation.Current);
        Assert.All(Counts(), v => Assert.Equal("0", v));
        Assert.Equal("", Page.AverageDifficultyValue.Value);
        // The store is written in the background; reading before the write is done could return
        // the older record.
        StoreFile.WaitForWrites();
        Assert.Equal(0, Statistics.Read().Turns);
    }

    /// <summary>
    /// An id of 999 has an amount but is expected to show nothing, so a count alone is not enough:
    /// the id must also belong to a known country or ideology.
    /// </summary>
    public static TheoryData<bool, int, int, bool> Favourites => new()
    {
        // country or ideology, id counted (0 for none), amount, shown
        { true, 0, 0, false },
        { true, Ids.Countries.Varnholt, 8, true },
        { true, 999, 8, false },
        { false, 0, 0, false },
        { false, 1, 2, true },
        { false, 999, 2, false },
    };

    [Theory]
    [MemberData(nameof(Favourites))]
    public void A_favourite_shows_its_picture_and_name_and_a_dash_when_there_is_none(bool country, int id, int amount, bool shown)
    {
        using var f = new FrontGame();
        Statistics.Reset();
        // A favourite shown before, then a fresh record: the row never keeps the old one.
        Statistics.Data.FavouriteCountry.Add(Ids.Countries.Varnholt, 1);
        Statistics.Data.FavouriteIdeology.Add(1, 1);
        Open(f, Page);
        Statistics.Reset();
        // Picked only after the second Reset, so that the amount lands in the fresh record and not
        // in one that was dropped.
        var element = country ? Statistics.Data.FavouriteCountry : Statistics.Data.FavouriteIdeology;
        if (id != 0) element.Add(id, amount);
        Reopen(f, Page);

        var (image, value) = country ? (Page.FavouriteCountryImage, Page.FavouriteCountryValue) : (Page.FavouriteIdeologyImage, Page.FavouriteIdeologyValue);
        Assert.Equal(shown, image.Object.ActiveSelf);
        // A country's name is the language entry itself, an ideology's is the first element of its
        // entry.
        string name = !shown ? UIStatistics.None : country ? Language.Countries[id] : Language.Ideologies[id].Elements[0]!;
        Assert.Equal(name, value.Value);
        if (shown)
        {
            var sprite = country ? Lib.Countries[id].Flag : Lib.Ideologies.First(i => i.ID == id).Sprite;
            // Compared by reference, which holds only as long as ContentIcons gives back the same
            // object when asked twice for one sprite.
            Assert.Same(ContentIcons.Sprite(sprite), image.Sprite);
        }
    }

    [Fact]
    public void Achievement_rows_follow_completion_and_are_made_anew_at_every_opening()
    {
        using var f = new FrontGame();
        Statistics.Reset();
        var list = Statistics.Data.Achievements;
        Assert.NotEmpty(list);
        // The two lists differ picture by picture: the plain one is a greyed copy.
        Assert.Equal(list.Count, Lib.Sprite.Achievements.Count);
        // Both lists are read with the same index as the achievements, so their order must agree;
        // the icon used elsewhere for achievement i has to be the completed picture.
        for (int i = 0; i < list.Count; i++)
        {
            var (plain, complete) = (ContentIcons.Sprite(Lib.Sprite.Achievements[i])!, ContentIcons.Sprite(Lib.Sprite.AchievementsComplete[i])!);
            Assert.NotSame(plain, complete);
            Assert.Equal(_Icon.Achievement(i).Ref, Lib.Sprite.AchievementsComplete[i]);
        }
        // Leaving the second one open between two completed ones shows that the picture follows
        // each achievement and not merely the number completed.
        list[0].Completed = list[2].Completed = true;
        f.Press(Lib.UI.Main, "Achievements");
        Assert.Same(Achievements, UI.Navigation.Current);
        Assert.Equal($"{Language.System.Achievements} (2/{list.Count})", Achievements.Description.Value);
        Rows(done: [0, 2]);
        // The language entries are numbered from 1 and the rows from 0, so row 0 takes entry 1.
        Assert.Equal(Language.Achievements[1].Elements[0], Achievements.Elements[0].Name.Value);
        Assert.Equal(Language.Achievements[1].Elements[1], Achievements.Elements[0].Description.Value);

        Statistics.Reset();
        Reopen(f, Achievements);
        Assert.Equal($"{Language.System.Achievements} (0/{list.Count})", Achievements.Description.Value);
        Rows(done: []);

        // A sprite list shorter than the achievements shows the first picture for the rest.
        var short_ = Lib.Sprite.Achievements;
        // Only the first picture is left, so the last row has none at its own index and must fall
        // back to it.
        Lib.Sprite.Achievements = short_.Take(1).ToList();
        try
        {
            Reopen(f, Achievements);
            Assert.Same(UI.Sprite(0, 0), Achievements.Elements[^1].Icon.Sprite);
        }
        finally { Lib.Sprite.Achievements = short_; }

        // Reads Statistics.Data anew, as it also runs after a reset. Counting the row components
        // under Directory, besides Elements, catches rows left over from an earlier opening.
        void Rows(int[] done)
        {
            var rows = Achievements.Elements;
            Assert.Equal(Statistics.Data.Achievements.Count, rows.Count);
            Assert.Equal(rows.Count, Achievements.Directory.Children.Count(c => c.GetComponent<UIAchievementsElement>() is not null));
            for (int i = 0; i < rows.Count; i++)
            {
                var sprites = done.Contains(i) ? Lib.Sprite.AchievementsComplete : Lib.Sprite.Achievements;
                Assert.Same(ContentIcons.Sprite(sprites[i]), rows[i].Icon.Sprite);
            }
        }
    }

    [Fact]
    public void The_plain_picture_is_a_grey_fainter_copy()
    {
        // One opaque red pixel is enough: equal channels prove the grey, to three decimals, and an
        // alpha falling from 1 to about a half proves the fading.
        var picture = new ImageData(1, 1);
        picture.SetPixel(0, 0, new Color(1, 0, 0, 1));
        var grey = ContentIcons.Greyed(picture).GetPixel(0, 0);
        Assert.Equal(grey.R, grey.G, 3);
        Assert.Equal(grey.G, grey.B, 3);
        Assert.InRange(grey.A, 0.4f, 0.6f);
    }

    public static TheoryData<bool, _Mode> Layouts => new()
    {
        { true, _Mode.Mobile }, { true, _Mode.Desktop }, { false, _Mode.Mobile }, { false, _Mode.Desktop },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_desktop_shows_the_pages_panel_and_border_and_the_phone_hides_them(bool desktop, _Mode reference)
    {
        using var f = new FrontGame();
        // A using on null is allowed and disposes nothing, so the phone cases simply run without a
        // DesktopLayout. Declared after the game, the layout is undone before it.
        using var layout = desktop ? new DesktopLayout(reference) : null;
        foreach (var page in new UIMenuScreen[] { Page, Achievements })
        {
            Open(f, page);
            Assert.Equal(desktop, page.Background!.Object.ActiveSelf);
            // Border may be null, and is then not checked.
            if (page.Border is { } border) Assert.Equal(desktop, border.Object.ActiveSelf);
            f.Press(page, "Back");
        }
    }

    /// <summary>
    /// Only the desktop with a screen before it leads back there; with none, or on the phone, Back
    /// falls to the main menu.
    /// </summary>
    public static TheoryData<bool, bool, string> Backs => new()
    {
        // desktop, a screen before, where back leads
        { true, true, "Newgame" },
        { true, false, "Main" },
        { false, true, "Main" },
        { false, false, "Main" },
    };

    [Theory]
    [MemberData(nameof(Backs))]
    public void The_achievements_go_back_to_the_screen_before_on_the_desktop_and_to_the_main_menu_on_a_phone(bool desktop, bool before, string to)
    {
        using var f = new FrontGame();
        using var layout = desktop ? new DesktopLayout() : null;
        f.Press(Lib.UI.Main, "Newgame");
        Open(f, Achievements);
        // Set by hand after the opening, because Open has itself just moved the navigation and the
        // case must decide what counts as the screen before.
        UI.Navigation.Last = before ? Lib.UI.Newgame : null;
        f.Press(Achievements, "Back");
        Assert.Equal(to, UI.Navigation.Current!.Object.Name);
        Assert.False(Achievements.isOpen);
    }

    [Fact]
    public void The_help_button_opens_the_pages_own_topic_over_it()
    {
        using var f = new FrontGame();
        Open(f, Achievements);
        Achievements.ButtonHelp();
        Assert.Equal(UIAchievements.HelpTopic, _Tutorial.OpenedPage);
    }
}
