/*
 * Follows a new game from the menu to the game screen: the random start, the standard setup with
 * its difficulty, year and party, and what of it is saved. The setup screen edits the template in
 * Settings.Data.Standard, Start plays a copy of it as Instance.Data, and f.Stored() shows what
 * reached the disk. Most tests enter through ToStandard, so any template value a test prepares has
 * to be set before that call. Parties, settings and log are static, so tests that change the
 * content lists or listen to the log undo it themselves.
 */
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Frontend;

[Collection(GlobalState.Name)]
public class NewGameTests
{
    /// <summary>
    /// Opens the setup screen by the same two presses a player makes, and stops the test here if
    /// the screen was not reached.
    /// </summary>
    static void ToStandard(FrontGame f)
    {
        f.Press(Lib.UI.Main, "Newgame");
        f.Press(Lib.UI.Newgame, "Standard");
        Assert.Same(Lib.UI.Standard, UI.Navigation.Current);
    }

    [Fact]
    public void Random_starts_a_random_game_on_the_game_screen_and_leaves_the_templates_alone()
    {
        using var f = new FrontGame();
        var standard = Settings.Data.Standard;
        // A year unlike the default 2026 shows both faults at once: a random game that reads the
        // template would start in 1995, and one that writes to it would change this value.
        standard.startYear = 1995;
        f.Press(Lib.UI.Main, "Newgame");
        f.Press(Lib.UI.Newgame, "Random");
        Assert.Equal(Instance._Mode.Random, Instance.Data.Mode);
        Assert.Equal(2026, Instance.Data.startYear);
        Assert.NotSame(standard, Instance.Data);
        Assert.Same(Lib.UI.Game, UI.Navigation.Current);
        Assert.False(Lib.UI.MenuCanvas.Object.ActiveSelf);
        Assert.Contains(Parties.All, p => p.ID == Instance.Data.PartyID);
        Assert.Equal(1995, standard.startYear);
        Assert.True(Lib.UI.Newgame.Advanced.ActiveSelf);
        Assert.True(Lib.UI.Newgame.Benchmark.ActiveSelf);
        Assert.True(Lib.UI.Newgame.Tutorial.ActiveSelf);
    }

    [Fact]
    public void Start_plays_the_standard_template_s_choices_on_a_copy()
    {
        using var f = new FrontGame();
        ToStandard(f);
        var view = Lib.UI.Standard;
        // The images count from 0 and the difficulties from M1, so index 5 is M6. The press goes
        // to the image's parent object.
        f.Press(view.DifficultyImages[5].Object.Parent!);
        view.TimeSlider.Value = 2001;
        f.Press(view, "Start");
        var game = Instance.Data;
        Assert.Equal(Instance._Mode.Standard, game.Mode);
        Assert.NotSame(Settings.Data.Standard, game);
        // The nation and party are compared with the template as it stands after the start, so the
        // copy must agree with it in every choice but be another object.
        Assert.Equal((2001, _Difficulty._Main.M6, Settings.Data.Standard.CountryID, Settings.Data.Standard.PartyID),
            (game.startYear, game.Difficulty.Main, game.CountryID, game.PartyID));
        Assert.Same(Lib.UI.Game, UI.Navigation.Current);
        Assert.False(Lib.UI.MenuCanvas.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(Instance._Mode.Tutorial)]
    [InlineData(Instance._Mode.Random)]
    public void A_game_whose_content_party_was_removed_from_the_store_takes_the_nation_s_first_stored_party(Instance._Mode mode)
    {
        using var f = new FrontGame();
        // Whichever party the record picks is gone from the store: remove every content party it could pick but one per nation.
        var first = new Instance._Data(mode);
        // A first record shows which party this mode picks, and that one is taken out. A second
        // record must then settle on a party still in the store, whichever nation it draws.
        var removed = Parties.Data.Parties.Find(p => p.ID == first.PartyID)!;
        Parties.Data.Parties.Remove(removed);
        try
        {
            var record = new Instance._Data(mode);
            Assert.Contains(Parties.All, p => p.ID == record.PartyID);
            Assert.NotEqual(removed.ID, record.PartyID);
            Engine.NewGame(record);
            Assert.NotNull(Instance.Data.World);
            // The record's party must also be among those of the world that NewGame builds, or the
            // game would run with a party its world doesn't know.
            Assert.Contains(Instance.Data.World!.Parties, p => p.ID == record.PartyID);
        }
        finally { Parties.Data.Parties.Add(removed); }
    }

    /// <summary>
    /// The years run from 1990 to 2030. "1985" and "19" end at 1990 and "2031" at 2030, and the
    /// slider stays at 2026 until the edit ends; "2005" is whole and inside, so it moves the slider
    /// at once.
    /// </summary>
    public static TheoryData<string, string?, int, string, int, string, int> Years => new()
    {
        // typed, the slider's year while typing (null: unchanged), then after the edit ends: input, slider, stored
        { "1985", null, 2026, "1990", 1990, "1990", 1990 },
        { "2031", null, 2026, "2030", 2030, "2030", 2030 },
        { "2005", "2005", 2005, "2005", 2005, "2005", 2005 },
        { "19", null, 2026, "1990", 1990, "1990", 1990 },
        // Letters are refused as they are typed; an empty field gives way to the slider's year.
        { "abc", "", 2026, "", 2026, "2026", 2026 },
    };

    [Theory]
    [MemberData(nameof(Years))]
    public void A_typed_year_moves_the_slider_while_editing_only_when_whole_and_inside_and_is_clamped_when_the_edit_ends(
        string typed, string? whileTyping, int sliderWhileTyping, string inputWhileTyping, int slider, string input, int stored)
    {
        using var f = new FrontGame();
        ToStandard(f);
        var view = Lib.UI.Standard;
        f.Ui.Click(view.TimeInput.Object);
        Assert.True(view.TimeInput.IsFocused);
        // Emptied without an event, so that the slider and the template still hold 2026 when the
        // typing begins.
        view.TimeInput.SetTextWithoutNotify("");
        f.Ui.Type(typed);
        Assert.Equal(sliderWhileTyping, (int)view.TimeSlider.Value);
        // Null stands for a field that shows just what was typed; the "abc" row expects an empty
        // field instead.
        Assert.Equal(whileTyping ?? typed, view.TimeInput.Text);
        _ = inputWhileTyping;
        // Return ends the edit, and only then is the year clamped, written back to the field and
        // stored.
        f.Ui.Key(KeyCode.Return);
        Assert.False(view.TimeInput.IsFocused);
        Assert.Equal((input, slider, stored), (view.TimeInput.Text, (int)view.TimeSlider.Value, Settings.Data.Standard.startYear));
        Assert.Equal(stored, f.Stored().Standard.startYear);
    }

    [Fact]
    public void A_clock_year_after_the_last_start_year_is_shown_stored_and_started_as_that_year()
    {
        // The template takes its start year from the clock, 2035, before any window checks it;
        // opening the setup screen brings it down to 2030 in the field, the slider and the
        // template.
        using var f = new FrontGame(clock: new DateTime(2035, 3, 1));
        Assert.Equal(2035, Settings.Data.Standard.startYear);
        ToStandard(f);
        var view = Lib.UI.Standard;
        Assert.Equal(("2030", 2030f), (view.TimeInput.Text, view.TimeSlider.Value));
        Assert.Equal(2030, Settings.Data.Standard.startYear);
        f.Press(view, "Start");
        Assert.Equal(2030, Instance.Data.startYear);
    }

    [Fact]
    public void Opening_keeps_the_template_s_year_and_back_keeps_every_choice_also_on_disk()
    {
        using var f = new FrontGame();
        Settings.Data.Standard.startYear = 1994;
        Settings.Data.Advanced.Difficulty.Main = _Difficulty._Main.M2;
        ToStandard(f);
        var view = Lib.UI.Standard;
        Assert.Equal(1994, (int)view.TimeSlider.Value);
        Assert.Equal(1994, Settings.Data.Standard.startYear);
        // The standard template still has its own M3, although the advanced one was set to M2: the
        // two difficulties are kept apart.
        Assert.Equal(_Difficulty._Main.M3, Settings.Data.Standard.Difficulty.Main);
        Assert.Equal(UIStyle.DifficultyOpen, view.DifficultyImages[6].Color);
        f.Press(view.DifficultyImages[6].Object.Parent!);
        Assert.Equal(UIStyle.DifficultyChosen, view.DifficultyImages[6].Color);
        // Each difficulty has a value label of its own, and only the chosen one, index 6 for M7,
        // is active.
        Assert.Equal([false, false, false, false, false, false, true], view.DifficultyValues.Select(v => v.Object.ActiveSelf));
        view.TimeSlider.Value = 2012;
        f.Press(view, "Back");
        Assert.Same(Lib.UI.Newgame, UI.Navigation.Current);

        var stored = f.Stored();
        Assert.Equal((2012, _Difficulty._Main.M7), (stored.Standard.startYear, stored.Standard.Difficulty.Main));
        Assert.Equal(_Difficulty._Main.M2, stored.Advanced.Difficulty.Main);
        f.Press(Lib.UI.Newgame, "Standard");
        Assert.Equal(2012, (int)view.TimeSlider.Value);
        Assert.Equal(UIStyle.DifficultyChosen, view.DifficultyImages[6].Color);
    }

    [Fact]
    public void Dragging_the_year_asks_for_a_write_at_every_value_and_the_last_one_reaches_the_file()
    {
        using var f = new FrontGame();
        ToStandard(f);
        var view = Lib.UI.Standard;
        int years = 0;
        view.TimeSlider.OnValueChanged.AddListener(_ => years++);
        void Slow(string path)
        {
            // A write slowed by 30 ms is likely to be still running when the drag asks for the
            // next one, so a request made during a write must not be lost.
            if (path == Settings.Path) Thread.Sleep(30);
        }
        StoreFile.AfterTempWritten += Slow;
        try
        {
            // The drag goes left from 2026 in twelve steps, so the year falls several times and
            // each change asks for a write.
            f.Ui.Drag(view.TimeSlider.HandleRect!.Object, new Vector2(-300, 0), steps: 12);
            Assert.True(years > 3);
            int last = (int)view.TimeSlider.Value;
            Assert.True(last < 2026);
            Assert.Equal(last, Settings.Data.Standard.startYear);
            Assert.Equal(last.ToString(System.Globalization.CultureInfo.InvariantCulture), view.TimeInput.Text);
            Assert.Equal(last, f.Stored().Standard.startYear);
        }
        finally { StoreFile.AfterTempWritten -= Slow; }
    }

    [Fact]
    public void A_deleted_custom_party_gives_way_to_the_nation_s_first_party_and_the_choice_is_saved()
    {
        using var f = new FrontGame();
        // A deep copy, so that the new ID and names don't reach the content party it was made
        // from. Its ID lies above Parties.offsetID, and it goes into the custom list.
        var custom = Parties.Data.Parties.First(p => p.countryID == 1).DeepCloneReflection();
        custom.ID = Parties.offsetID + 1;
        custom.NameOriginal = custom.NameInternational = "Free Harbour League";
        Parties.Data.Custom.Add(custom);
        Settings.Data.Standard.CountryID = 1;
        Settings.Data.Standard.PartyID = custom.ID;
        ToStandard(f);
        Assert.StartsWith("Free Harbour League", Lib.UI.Standard.PartyName.Value);
        f.Press(Lib.UI.Standard, "Back");

        Parties.Data.Custom.Remove(custom);
        f.Press(Lib.UI.Newgame, "Standard");
        // Looked up after the removal, so the expected party is the first that remains for nation
        // 1.
        var expected = Parties.All.First(p => p.countryID == 1);
        Assert.Equal(expected.ID, Settings.Data.Standard.PartyID);
        Assert.Equal(expected.Fullname, Lib.UI.Standard.PartyName.Value);
        Assert.Equal(expected.ID, f.Stored().Standard.PartyID);
    }

    [Fact]
    public void A_nation_without_any_party_is_logged_as_error_40_and_the_screen_stays_open()
    {
        using var f = new FrontGame();
        var errors = new List<string>();
        // Other levels are passed over, so the list holds error lines alone.
        void Written(LogLevel level, string line)
        {
            if (level == LogLevel.Error) errors.Add(line);
        }
        Log.Written += Written;
        try
        {
            // Neither number belongs to anything in the store, so the stored party is not found
            // and the nation has no first party to fall back on.
            Settings.Data.Standard.CountryID = 9999;
            Settings.Data.Standard.PartyID = 424242;
            ToStandard(f);
            Assert.True(Lib.UI.Standard.isOpen);
            Assert.Contains(errors, e => e.Contains("ERROR #0040", StringComparison.Ordinal) && e.Contains("exists: False", StringComparison.Ordinal));
        }
        finally { Log.Written -= Written; }
    }
}
