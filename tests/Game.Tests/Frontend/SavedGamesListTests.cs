/*
 * Checks the list of saved games: its order, ranks, dates, delete question, loading and completion
 * badge. Games reach it through Instance.Update, which gives each a row in Lib.UI.Loadgame at
 * once, while sorting and ranking are expected only at the next opening. Most tests list bare
 * games made by Saved; those that need a file or a world start a real game and wait for its save.
 * The menu's Loadgame button is off without saves, so after listing games under an open menu the
 * tests call RefreshAlways before pressing it.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Frontend;

/// <summary>
/// The saves and the windows are static, and xUnit does not run tests of one collection in parallel
/// with each other.
/// </summary>
[Collection(GlobalState.Name)]
public class SavedGamesListTests
{
    /// <summary>
    /// A day above 12 cannot be taken for a month, so the date checks tell the two apart.
    /// </summary>
    static readonly DateTime Day = new(2026, 12, 20, 18, 5, 0);

    /// <summary>A listed game, saved on a day; the list needs no world to show it.</summary>
    static Instance._Data Saved(int id, DateTime date) => new(Instance._Mode.Standard) { ID = id, Date = date, Turn = 60 };

    /// <summary>
    /// Hands the games over in the order given. An id that is already listed updates its row
    /// instead of adding another.
    /// </summary>
    static void List(params Instance._Data[] games)
    {
        foreach (var g in games) Instance.Update(g);
    }

    /// <summary>
    /// Reads the rows in the order of the Elements list, each as id and rank, such as "3:3." for
    /// game 3 at rank 3.
    /// </summary>
    static string Ranks() => string.Join(" ", Lib.UI.Loadgame.Elements.Select(r => r.Data.ID + ":" + r.Rank.Value));

    /// <summary>
    /// Reads the same from the scene, in the order the rows stand on screen. Destroyed rows are
    /// skipped, as they may still hang under Directory after a deletion.
    /// </summary>
    static string Shown() => string.Join(" ", Lib.UI.Loadgame.Directory.Children.Where(c => !c.IsDestroyed)
        .Select(c => c.GetComponent<UISavegame>()!).Select(r => r.Data.ID + ":" + r.Rank.Value));

    [Fact]
    public void Three_games_read_newest_first_and_saving_the_oldest_again_moves_it_to_the_top_at_the_next_opening()
    {
        using var f = new FrontGame();
        // Listed oldest first, so the expected order cannot come from the order of listing.
        List(Saved(1, Day), Saved(2, Day.AddDays(1)), Saved(3, Day.AddDays(2)));
        Lib.UI.Main.RefreshAlways();
        f.Press(Lib.UI.Main, "Loadgame");
        // Ranks count down from the number of games: the newest of three has rank 3, the oldest
        // rank 1.
        Assert.Equal("3:3. 2:2. 1:1.", Shown());
        Assert.Equal("(3)", Lib.UI.Loadgame.LoadgameValue.Value);
        var row = Lib.UI.Loadgame.Elements[0];
        Assert.Equal("20/12/2026   18:05", Lib.UI.Loadgame.Elements[2].Date.Value);
        Assert.Equal("3", row.DifficultyValue.Value);
        Assert.Equal("8\n2027", row.Turns.Value);
        f.Press(Lib.UI.Loadgame, "Back");

        // Game 1 is left again: the list refreshes its row now and places it at the next opening.
        List(Saved(1, Day.AddDays(3)));
        // Still three rows, because the id was known.
        Assert.Equal(3, Lib.UI.Loadgame.Elements.Count);
        f.Press(Lib.UI.Main, "Loadgame");
        // Game 1 is now dated a day after game 3, so it takes rank 3 and the other two move down
        // by one.
        Assert.Equal("1:3. 3:2. 2:1.", Shown());
        // The Elements list must be sorted along with the scene, or code that indexes it would
        // reach the wrong row.
        Assert.Equal(Ranks(), Shown());
    }

    [Fact]
    public void A_saved_game_s_date_takes_the_language_s_form_at_the_list_s_next_opening()
    {
        using var f = new FrontGame();
        List(Saved(1, Day));
        // Picks a language as a player does, by the main menu's button and the row with that name,
        // so the main menu must be the current screen.
        void Choose(string name)
        {
            f.Press(Lib.UI.Main.LanguageButton);
            f.Press(Lib.UI.Languages.Elements.First(r => r.Data.Name == name).Object);
        }
        Choose("Deutsch");
        Lib.UI.Main.RefreshAlways();
        f.Press(Lib.UI.Main, "Loadgame");
        Assert.Equal("20.12.2026   18:05", Lib.UI.Loadgame.Elements[0].Date.Value);
        f.Press(Lib.UI.Loadgame, "Back");
        Choose("English");
        f.Press(Lib.UI.Main, "Loadgame");
        // The game was not listed again in between, so the new form can only come from the
        // opening.
        Assert.Equal("20/12/2026   18:05", Lib.UI.Loadgame.Elements[0].Date.Value);
    }

    [Fact]
    public void Games_saved_at_the_same_time_are_ordered_by_id_so_the_ranks_count_down()
    {
        using var f = new FrontGame();
        // Games 5, 2 and 1 share a time and go by falling id. Game 4 is a day older and comes
        // last, although its id is higher than two of theirs: the date decides first.
        List(Saved(2, Day), Saved(5, Day), Saved(1, Day), Saved(4, Day.AddDays(-1)));
        Lib.UI.Main.RefreshAlways();
        f.Press(Lib.UI.Main, "Loadgame");
        Assert.Equal("5:4. 2:3. 1:2. 4:1.", Shown());
    }

    [Fact]
    public void A_game_listed_while_the_list_was_never_opened_gets_its_row_at_once_and_its_place_at_the_next_opening()
    {
        using var f = new FrontGame();
        List(Saved(1, Day.AddDays(2)));
        // The row is there before the list has ever been opened.
        Assert.Single(Lib.UI.Loadgame.Elements);
        List(Saved(2, Day));
        Assert.Equal(2, Lib.UI.Loadgame.Elements.Count);
        Lib.UI.Main.RefreshAlways();
        f.Press(Lib.UI.Main, "Loadgame");
        Assert.Equal("1:2. 2:1.", Shown());
    }

    [Fact]
    public void Delete_asks_in_its_row_another_delete_ends_the_first_question_and_cancel_returns()
    {
        using var f = new FrontGame();
        List(Saved(1, Day), Saved(2, Day.AddDays(1)), Saved(3, Day.AddDays(2)));
        Lib.UI.Main.RefreshAlways();
        f.Press(Lib.UI.Main, "Loadgame");
        // A copy, so that the indexes keep meaning games 3, 2 and 1 whatever happens to Elements.
        var rows = Lib.UI.Loadgame.Elements.ToList();
        // One word per row, "ask" where the delete question is showing, so a single comparison
        // also proves that no other row is asking.
        string Modes() => string.Join(" ", rows.Select(r => r.Mode2.ActiveSelf ? "ask" : "-"));
        f.Press(rows[0].Mode1.Find("Delete")!);
        Assert.Equal("ask - -", Modes());
        f.Press(rows[2].Mode1.Find("Delete")!);
        Assert.Equal("- - ask", Modes());
        f.Press(rows[2].Mode2.Find("Cancel")!);
        Assert.Equal("- - -", Modes());

        f.Press(rows[1].Mode1.Find("Delete")!);
        f.Press(rows[1].Mode2.Find("Confirm")!);
        // Sorted here, so that the check does not depend on the order Saves is kept in.
        Assert.Equal([3, 1], Instance.Saves.OrderByDescending(s => s.Date).Select(s => s.ID));
        // Game 2 is gone and the ranks close up without a new opening.
        Assert.Equal("3:2. 1:1.", Shown());
        Assert.Equal("(2)", Lib.UI.Loadgame.LoadgameValue.Value);
        Assert.True(Lib.UI.Loadgame.isOpen);
    }

    [Fact]
    public void Deleting_the_last_game_deletes_its_file_and_returns_to_the_menu_where_load_is_off()
    {
        using var f = new FrontGame();
        f.Press(Lib.UI.Main, "Newgame");
        f.Press(Lib.UI.Newgame, "Random");
        // The save runs in the background; until it ends the file may not exist yet.
        f.Game.WaitFor(() => !Instance.SaveBusy);
        var file = Instance.Data.Directory!;
        Assert.True(File.Exists(file));
        // Puts the running game into the list, which the following steps need to find a row for
        // it.
        Instance.Update(Instance.Data);
        // Leaving the game for the menu, as its windows will.
        Lib.UI.MenuCanvas.Object.SetActive(true);
        UI.Navigation.Move(Lib.UI.Game, UI.Direction.BACK, Lib.UI.Main);
        f.Rest();
        f.Press(Lib.UI.Main, "Loadgame");
        var row = Assert.Single(Lib.UI.Loadgame.Elements);
        Assert.NotEqual("", row.PartyName.Value);
        f.Press(row.Mode1.Find("Delete")!);
        f.Press(row.Mode2.Find("Confirm")!);
        Assert.Empty(Instance.Saves);
        Assert.False(File.Exists(file));
        Assert.Same(Lib.UI.Main, UI.Navigation.Current);
        Assert.False(Lib.UI.Main.Loadgame.Interactable);
    }

    [Fact]
    public void Load_makes_the_row_s_game_the_running_one()
    {
        using var f = new FrontGame();
        f.Press(Lib.UI.Main, "Newgame");
        f.Press(Lib.UI.Newgame, "Random");
        f.Game.WaitFor(() => !Instance.SaveBusy);
        var played = Instance.Data;
        // Writing and reading back gives a second object with the same content, so the check by
        // reference below can tell the loaded game from the one that was already running.
        var copy = SavedGameFile.Read(SavedGameFile.Serialize(played));
        Instance.Update(copy);
        Lib.UI.MenuCanvas.Object.SetActive(true);
        UI.Navigation.Move(Lib.UI.Game, UI.Direction.BACK, Lib.UI.Main);
        f.Rest();
        f.Press(Lib.UI.Main, "Loadgame");
        f.Press(Lib.UI.Loadgame.Elements[0].Mode1.Find("Load")!);
        Assert.Same(copy, Instance.Data);
        Assert.Same(Lib.UI.Game, UI.Navigation.Current);
        Assert.False(Lib.UI.MenuCanvas.Object.ActiveSelf);
    }

    /// <summary>
    /// StatusID 0 means no badge, whatever Status says. Otherwise Victory shows the won icon, and
    /// Defeat and Failure the lost one.
    /// </summary>
    [Theory]
    [InlineData(0, Instance._Status.Victory, false, false)]
    [InlineData(1, Instance._Status.Victory, true, true)]
    [InlineData(1, Instance._Status.Defeat, true, false)]
    [InlineData(2, Instance._Status.Failure, true, false)]
    [InlineData(0, Instance._Status.Defeat, false, false)] // a defeat that was lifted
    public void The_completion_badge_shows_how_a_finished_game_ended(int statusID, Instance._Status status, bool shown, bool won)
    {
        using var f = new FrontGame();
        var game = Saved(1, Day);
        game.StatusID = statusID;
        game.Status = status;
        // Listed only after the status is set, because the row is read without opening the list.
        List(game);
        var row = Lib.UI.Loadgame.Elements[0];
        // A hidden badge counts as null, so one comparison covers both whether it shows and which
        // icon it has.
        Assert.Same(shown ? (won ? _Icon.Won : _Icon.Lost).Sprite : null, row.Complete.Object.ActiveSelf ? row.Complete.Sprite : null);
    }
}
