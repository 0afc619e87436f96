/*
 * Plays through the set-up of a new game: steppers, typed year, switches, start, and the choosers
 * for nation and victory. The tests mostly put values into the Advanced template, open the view
 * with ToAdvanced, press its pieces and compare three things: what the view shows, the template in
 * Settings.Data, and the file as Stored reads it back. Values written straight into the template
 * have to be there before the view opens, because it takes them over at opening. Tests that alter
 * shared records or custom parties undo this in a finally block.
 */
using System.Globalization;
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Frontend;

/// <summary>The advanced set-up and the nation and victory choosers, driven as a player presses them.</summary>
[Collection(GlobalState.Name)]
public class GameSetupTests
{
    static UIAdvanced View => Lib.UI.Advanced;
    /// <summary>
    /// The live template that the view edits, not a copy; a started game gets its own.
    /// </summary>
    static Instance._Data Advanced => Settings.Data.Advanced;

    static void ToAdvanced(FrontGame f)
    {
        f.Press(Lib.UI.Main, "Newgame");
        f.Press(Lib.UI.Newgame, "Advanced");
        Assert.Same(Lib.UI.Advanced, UI.Navigation.Current);
    }

    /// <summary>A piece of a window by the names on its way down.</summary>
    static SceneObject At(UIWindow w, string path)
    {
        var o = w.Object;
        // The search goes one name at a time, so equal names in different branches do not clash.
        // When a name is missing, the message gives the last piece found, since o is not yet
        // replaced.
        foreach (var name in path.Split('/')) o = o.Find(name) ?? throw new InvalidOperationException($"{o.Name} has no {name}");
        return o;
    }

    /// <summary>
    /// Builds the path to a stepper's button: "Voters" and "Plus" become "Voters/Stepper/Plus".
    /// </summary>
    static void Press(FrontGame f, string stepper, string button) => f.Press(At(View, stepper + "/Stepper/" + button));

    /// <summary>Whether the action asked for a settings write: each write stamps the record with the build.</summary>
    static int Saves(Action act)
    {
        // A value that no write is expected to stamp. If it is still there after the action,
        // nothing was saved; the result is 0 or 1, not a count of writes.
        Settings.Data.Build = -1;
        act();
        return Settings.Data.Build == -1 ? 0 : 1;
    }

    [Fact]
    public void The_steppers_stop_at_their_bounds_and_say_whether_they_saved()
    {
        using var f = new FrontGame();
        // Voters, speed and year start at their upper bounds, so that the first Plus of each meets
        // its limit.
        Advanced.Voters = 30;
        Advanced.Speed = 2;
        Advanced.startYear = 2030;
        ToAdvanced(f);
        Assert.Equal(("30%", Language.System.Fast, "2030"), (View.Percentage.Value, View.SpeedValue.Value, View.TimeInput.Text));
        // Voters differs from the other two: at its bound it still asks for a write, although the
        // value stays at 30. Speed and year write nothing there.
        Assert.True(Saves(() => Press(f, "Voters", "Plus")) > 0);
        Assert.Equal(30, Advanced.Voters);
        Assert.Equal(0, Saves(() => Press(f, "Speed", "Plus")));
        Assert.Equal(2, Advanced.Speed);
        Assert.Equal(0, Saves(() => Press(f, "Time", "Plus")));
        Assert.Equal(2030, Advanced.startYear);
        Press(f, "Speed", "Minus");
        Press(f, "Voters", "Minus");
        Press(f, "Difficulty", "Plus");
        // One step each from the bounds, 2 to 1 and 30 to 29, and difficulty up to M4, which the
        // view shows as 4.
        Assert.Equal((1, 29, _Difficulty._Main.M4), (Advanced.Speed, Advanced.Voters, Advanced.Difficulty.Main));
        Assert.Equal(("29%", Language.System.Normal, "4"), (View.Percentage.Value, View.SpeedValue.Value, View.DifficultyValue.Value));

        // Written behind the view's back, so the view must be reopened before its field holds the
        // lower bound.
        Advanced.startYear = 1990;
        f.Press(View, "Back");
        f.Press(Lib.UI.Newgame, "Advanced");
        Assert.Equal(0, Saves(() => Press(f, "Time", "Minus")));
        Assert.Equal(1990, Advanced.startYear);
        // Three presses lead from M4 to M7; the other six press against the upper bound and must
        // not go past it.
        for (int i = 0; i < 9; i++) Press(f, "Difficulty", "Plus");
        Assert.Equal(_Difficulty._Main.M7, Advanced.Difficulty.Main);
        Assert.Equal((1990, _Difficulty._Main.M7, 29), (f.Stored().Advanced.startYear, f.Stored().Advanced.Difficulty.Main, f.Stored().Advanced.Voters));
    }

    /// <summary>
    /// Numbers outside 1990 to 2030 move to the nearer bound. Text that is no usable year ends at
    /// the lower bound, and of "20051" the first four digits count.
    /// </summary>
    public static TheoryData<string, string, int> Years => new()
    {
        // typed, then the field and the template after the edit ends
        { "1800", "1990", 1990 },
        { "2100", "2030", 2030 },
        { "x", "1990", 1990 },
        { "-999", "1990", 1990 },
        { "", "1990", 1990 },
        { "20051", "2005", 2005 },
    };

    [Theory]
    [MemberData(nameof(Years))]
    public void A_typed_year_is_clamped_into_the_bounds_when_the_edit_ends(string typed, string shown, int stored)
    {
        using var f = new FrontGame();
        ToAdvanced(f);
        f.Ui.Click(View.TimeInput.Object);
        // Emptied without a notification, so that only the typing and the end of the edit can
        // change the template.
        View.TimeInput.SetTextWithoutNotify("");
        f.Ui.Type(typed);
        // Return ends the edit, and only then is the year clamped and stored.
        f.Ui.Key(KeyCode.Return);
        Assert.Equal((shown, stored), (View.TimeInput.Text, Advanced.startYear));
        Assert.Equal(stored, f.Stored().Advanced.startYear);
    }

    [Fact]
    public void A_clock_year_after_the_last_start_year_is_kept_until_edited_and_minus_lowers_it_by_one()
    {
        // The clock stands past 2030, the last year that can be typed.
        using var f = new FrontGame(clock: new DateTime(2035, 3, 1));
        ToAdvanced(f);
        Assert.Equal(("2035", 2035), (View.TimeInput.Text, Advanced.startYear));
        Press(f, "Time", "Minus");
        // One less than the clock's year, although 2034 is still above the bound: Minus does not
        // pull the year down to 2030.
        Assert.Equal(("2034", 2034), (View.TimeInput.Text, Advanced.startYear));
        // A text that is no number, pressed before its edit ends, counts as the template's year.
        View.TimeInput.SetTextWithoutNotify("ab");
        Press(f, "Time", "Minus");
        // 2034 from the template less one.
        Assert.Equal(2033, Advanced.startYear);
    }

    [Fact]
    public void The_switches_store_their_states_and_show_them_at_the_next_opening()
    {
        using var f = new FrontGame();
        ToAdvanced(f);
        // The events toggle shows the opposite of its field: on means that disableEvents is false.
        // The other three match their fields.
        Assert.Equal((true, false, false, false), (View.EventsToggle.IsOn, View.SandboxToggle.IsOn, View.HardcoreToggle.IsOn, View.ResearchToggle.IsOn));
        foreach (var name in new[] { "Toggles/Events", "Toggles/Sandbox", "Toggles/Hardcore", "Toggles/Research" }) f.Press(At(View, name));
        // Four presses flip four toggles; for events, off is stored as true.
        Assert.Equal((true, true, true, true), (Advanced.disableEvents, Advanced.sandbox, Advanced.hardcore, Advanced.allResearches));
        f.Press(View, "Back");
        f.Press(Lib.UI.Newgame, "Advanced");
        Assert.Equal((false, true, true, true), (View.EventsToggle.IsOn, View.SandboxToggle.IsOn, View.HardcoreToggle.IsOn, View.ResearchToggle.IsOn));
        var stored = f.Stored().Advanced;
        Assert.Equal((true, true, true, true), (stored.disableEvents, stored.sandbox, stored.hardcore, stored.allResearches));
        // The standard template has a field of the same name, which must not change along.
        Assert.False(Settings.Data.Standard.disableEvents);
    }

    [Fact]
    public void Start_plays_every_option_and_the_chosen_victory_on_a_copy()
    {
        using var f = new FrontGame();
        // Values unlike the usual ones, so a game started from defaults would fail the checks
        // below.
        Advanced.Voters = 17;
        Advanced.startYear = 2001;
        ToAdvanced(f);
        f.Press(At(View, "Toggles/Events"));
        f.Press(At(View, "Toggles/Sandbox"));
        f.Press(At(View, "Toggles/Research"));
        Press(f, "Speed", "Plus");
        f.Press(At(View, "Victory/Button"));
        Assert.Same(Lib.UI.Missions, UI.Navigation.Current);
        // Pressing a row both chooses the victory and returns to the set-up, without a press on
        // Back.
        f.Press(Lib.UI.Missions.Elements.First(r => r.Data.ID == Ids.Missions.Points50).Object);
        Assert.Same(Lib.UI.Advanced, UI.Navigation.Current);
        f.Press(View, "Start");
        var game = Instance.Data;
        // Were it the same object, playing would change the template for the next game.
        Assert.NotSame(Advanced, game);
        Assert.Equal((Instance._Mode.Advanced, Instance._Data._VotersMode.Custom, 2001, 2), (game.Mode, game.VotersMode, game.startYear, game.Speed));
        Assert.Equal((true, true, true, false), (game.disableEvents, game.sandbox, game.allResearches, game.hardcore));
        Assert.Equal(Ids.Missions.Points50, game.Missions[0]);
        // The victory must reach the player's party as well as the game's data.
        Assert.Contains(Instance.Party.Missions, m => m.ID == Ids.Missions.Points50);
        // Compared within half a point, as the party's share need not be exactly the chosen 17.
        Assert.Equal(17f, Instance.Party.Voters, 0.5f);
        Assert.Same(Lib.UI.Game, UI.Navigation.Current);
    }

    [Fact]
    public void The_victory_rows_follow_the_order_and_a_press_changes_only_the_advanced_victory()
    {
        using var f = new FrontGame();
        ToAdvanced(f);
        // The victory's name is made up of several texts, so the visible ones are trimmed, blanks
        // dropped and the rest joined with spaces.
        var words = string.Join(" ", View.VictoryValue.Object.GetComponentsInChildren<Text>().Select(t => t.Value.Trim()).Where(t => t.Length > 0));
        Assert.Equal(Language.Missions[12].Elements[0].Trim(), words);
        f.Press(At(View, "Victory/Button"));
        var rows = Lib.UI.Missions.Elements.Select(r => r.Data).ToList();
        // The expected rows come from the library itself, so a new victory needs no change here.
        Assert.Equal(Lib.Missions.Values.Where(m => m.Type == _Mission._Type.Victory).OrderBy(m => m.Order).Select(m => m.ID), rows.Select(m => m.ID));
        // Each name stands in its row's middle.
        f.Ui.Step();
        Assert.All(Lib.UI.Missions.Elements, r =>
            Assert.InRange(r.Format.Object.Transform.WorldRect.Center.Y - r.Object.Transform.WorldRect.Center.Y, -1f, 1f));
        f.Press(Lib.UI.Missions, "Back");
        Assert.Same(Lib.UI.Advanced, UI.Navigation.Current);
        // Back leaves the victory the template began with, whose name was compared above.
        Assert.Equal([12], Advanced.Missions);
        f.Press(At(View, "Victory/Button"));
        f.Press(Lib.UI.Missions.Elements.First(r => r.Data.ID == Ids.Missions.Population2000).Object);
        Assert.Equal(Ids.Missions.Population2000, Advanced.Missions[0]);
        // Shows that the two templates do not share one list; if they did, the choice would appear
        // here too.
        Assert.Equal([12], Settings.Data.Standard.Missions);
        Assert.Equal(Ids.Missions.Population2000, f.Stored().Advanced.Missions[0]);
    }

    [Fact]
    public void Victory_rows_are_ordered_by_their_order_not_by_their_id()
    {
        using var f = new FrontGame();
        // The victory with the highest ID would stand last if the rows were sorted by ID. With an
        // order of -1 it must come first, which tells the two sortings apart.
        var last = Lib.Missions.Values.Where(m => m.Type == _Mission._Type.Victory).MaxBy(m => m.ID)!;
        int order = last.Order;
        last.Order = -1;
        try
        {
            ToAdvanced(f);
            f.Press(At(View, "Victory/Button"));
            // The record is shared by all tests, so its order is put back even if this check
            // fails.
            Assert.Same(last, Lib.UI.Missions.Elements[0].Data);
        }
        finally { last.Order = order; }
    }

    [Fact]
    public void The_nation_choice_lists_the_first_three_then_the_rest_by_record_name()
    {
        using var f = new FrontGame();
        f.Press(Lib.UI.Main, "Newgame");
        f.Press(Lib.UI.Newgame, "Standard");
        f.Press(At(Lib.UI.Standard, "Nation/Button"));
        Assert.Same(Lib.UI.Countries, UI.Navigation.Current);
        var ids = Lib.UI.Countries.Elements.Select(r => r.Data.ID).ToList();
        // The first three have fixed places and are therefore left out of the sorting check below.
        Assert.Equal([1, 2, 3], ids.Take(3));
        var names = Lib.UI.Countries.Elements.Skip(3).Select(r => r.Data.Name).ToList();
        // Sorted by the record's name, not the translated one on the row, so the order stays the
        // same in all languages.
        Assert.Equal(names.OrderBy(n => n, StringComparer.InvariantCulture), names);
        // Compared with the library's count, so a nation missing from the list is noticed.
        Assert.Equal(Lib.Countries.Count, ids.Distinct().Count());
        Assert.Equal(Language.Countries[1], Lib.UI.Countries.Elements[0].Text.Value);
    }

    [Fact]
    public void Choosing_a_nation_keeps_a_custom_party_of_every_nation_and_resets_a_content_party_of_the_old_one()
    {
        using var f = new FrontGame();
        // A custom party is bound to no single nation, so a change of nation must leave it chosen.
        var custom = _Party.Generate(_Party._Type.Custom, 0);
        Parties.Data.Custom.Add(custom);
        try
        {
            Settings.Data.Standard.PartyID = Advanced.PartyID = custom.ID;
            ToAdvanced(f);
            f.Press(At(View, "Nation/Button"));
            f.Press(Lib.UI.Countries.Elements.First(r => r.Data.ID == 3).Object);
            Assert.Same(Lib.UI.Advanced, UI.Navigation.Current);
            // The choice was made in the advanced set-up but changes the nation of both templates.
            Assert.Equal((3, 3, custom.ID, custom.ID), (Settings.Data.Standard.CountryID, Advanced.CountryID, Settings.Data.Standard.PartyID, Advanced.PartyID));

            // A content party of nation 3 other than its first gives way to the next nation's first content record.
            var second = Lib.Parties.Where(p => p.CountryID == 3).Skip(1).First();
            // Not the first party of nation 3, so a reset can be told from a party that was simply
            // kept.
            Settings.Data.Standard.PartyID = Advanced.PartyID = second.ID;
            f.Press(At(View, "Nation/Button"));
            // The fourth row is the first after the fixed three, hence surely not nation 3.
            var next = Lib.UI.Countries.Elements[3].Data.ID;
            f.Press(Lib.UI.Countries.Elements[3].Object);
            var first = Lib.Parties.First(p => p.CountryID == next);
            Assert.Equal((next, first.ID, first.ID), (Advanced.CountryID, Settings.Data.Standard.PartyID, Advanced.PartyID));
            // Read back from the file, once from each template, to show that both were written.
            Assert.Equal((next, first.ID), (f.Stored().Standard.CountryID, f.Stored().Advanced.PartyID));
            Assert.Equal(Language.Countries[next], View.NationName.Value);
        }
        finally { Parties.Data.Custom.Remove(custom); }
    }

    [Fact]
    public void A_nation_without_content_parties_keeps_the_templates_party_for_the_repair()
    {
        using var f = new FrontGame();
        var party = Settings.Data.Standard.PartyID;
        // Added to the library for this test only; no party names it as its nation.
        var lonely = new _CountryData { ID = 9876, Name = "Lonely" };
        Lib.Countries[lonely.ID] = lonely;
        try
        {
            // Called directly, because opening the set-up would already run the repair and replace
            // the party.
            Parties.ChooseNation(lonely.ID);
            // The nation changes while both templates keep a party of another one, which the
            // repair at the next opening has to put right.
            Assert.Equal((lonely.ID, party, party), (Advanced.CountryID, Settings.Data.Standard.PartyID, Advanced.PartyID));
        }
        finally { Lib.Countries.Remove(lonely.ID); }
    }

    [Fact]
    public void The_sheet_and_back_keep_the_set_up_and_back_changes_nothing()
    {
        using var f = new FrontGame();
        // A tuple of plain values, so later changes to the templates do not reach it.
        var before = (Settings.Data.Standard.CountryID, Settings.Data.Standard.PartyID, Advanced.CountryID, Advanced.PartyID);
        ToAdvanced(f);
        f.Press(At(View, "Nation/Button"));
        // The sheet's button lies inside the row; pressing the row itself would choose the nation.
        f.Press(Lib.UI.Countries.Elements.First(r => r.Data.ID == Ids.Countries.Varnholt).Object.Find("Sheet")!);
        var sheet = Lib.UI.CountrySettings;
        Assert.Same(sheet, UI.Navigation.Current);
        var data = Lib.Countries[Ids.Countries.Varnholt];
        Assert.Equal((Language.Countries[data.ID], data.Population.ToString(CultureInfo.InvariantCulture), data.Turnout + "%", Language.GetRegion(data.ID)),
            (sheet.Name.Value, sheet.PopulationValue.Value, sheet.TurnoutValue.Value, sheet.RegionsName.Value));
        Assert.Equal(Lib.Parties.Count(p => p.CountryID == data.ID).ToString(CultureInfo.InvariantCulture), sheet.PartiesValue.Value);
        // The way back goes over the list, one screen at a time, and neither step may choose a
        // nation.
        f.Press(sheet, "Back");
        Assert.Same(Lib.UI.Countries, UI.Navigation.Current);
        f.Press(Lib.UI.Countries, "Back");
        Assert.Same(Lib.UI.Advanced, UI.Navigation.Current);
        Assert.Equal(before, (Settings.Data.Standard.CountryID, Settings.Data.Standard.PartyID, Advanced.CountryID, Advanced.PartyID));
    }

    [Fact]
    public void After_a_change_of_language_the_nation_names_follow_at_the_next_opening()
    {
        using var f = new FrontGame();
        ToAdvanced(f);
        // The list is opened once in the first language, so that rows with the old names could
        // exist when the language changes.
        f.Press(At(View, "Nation/Button"));
        f.Press(Lib.UI.Countries, "Back");
        f.Press(View, "Back");
        f.Press(Lib.UI.Newgame, "Back");
        f.Press(Lib.UI.Main, "Language");
        f.Press(Lib.UI.Languages.Elements.First(r => r.Data.Name == "Deutsch").Object);
        f.Press(Lib.UI.Main, "Newgame");
        f.Press(Lib.UI.Newgame, "Advanced");
        f.Press(At(View, "Nation/Button"));
        // Compared with the language now loaded, for all rows and not just the first.
        Assert.All(Lib.UI.Countries.Elements, r => Assert.Equal(Language.Countries[r.Data.ID], r.Text.Value));
        Assert.Equal("Land wählen", Lib.UI.Countries.Description.Value);
    }

    [Fact]
    public void A_party_repair_of_the_advanced_template_and_a_failure_logged_as_error_43()
    {
        using var f = new FrontGame();
        // An ID that no party has. Opening the set-up must replace it with the first party of the
        // template's nation.
        Advanced.PartyID = 424242;
        ToAdvanced(f);
        var expected = Parties.All.First(p => p.countryID == Advanced.CountryID);
        Assert.Equal(expected.ID, Advanced.PartyID);
        Assert.Equal(expected.Fullname, View.PartyName.Value);
        f.Press(View, "Back");

        var errors = new List<string>();
        void Written(LogLevel level, string line)
        {
            if (level == LogLevel.Error) errors.Add(line);
        }
        // Attached only after the successful repair, so that the list holds errors of the second
        // opening alone.
        Log.Written += Written;
        try
        {
            // With neither a known party nor a nation to take one from, the repair cannot succeed.
            Advanced.CountryID = 9999;
            Advanced.PartyID = 424242;
            f.Press(Lib.UI.Newgame, "Advanced");
            // The failure is logged, yet the view still opens.
            Assert.True(View.isOpen);
            Assert.Contains(errors, e => e.Contains("ERROR #0043", StringComparison.Ordinal));
        }
        finally { Log.Written -= Written; }
    }

    [Fact]
    public void On_the_desktop_the_set_up_windows_show_their_panel_and_the_advanced_set_up_its_own_size()
    {
        using var f = new FrontGame();
        // A null size means that the window keeps its mobile width and takes the canvas's height.
        var cases = new (UIWindow Window, System.Numerics.Vector2? Size)[]
        {
            (Lib.UI.Advanced, new(UIStyle.AdvancedWidth, UI.refHeight)),
            (Lib.UI.Countries, null), (Lib.UI.CountrySettings, null), (Lib.UI.Missions, null),
        };
        foreach (var (w, size) in cases)
        {
            // Read before RefreshDesktop, which changes the size that the expected width is taken
            // from.
            var mobile = w.Transform.SizeDelta;
            w.RefreshDesktop();
            Assert.True(w.Background!.Object.ActiveSelf, w.Object.Name);
            // Without a size of its own a screen stands centred at the canvas's height.
            Assert.Equal(size ?? new System.Numerics.Vector2(mobile.X, UI.canvasHeight), w.Transform.SizeDelta);
            // Back to the mobile layout, which must hide the panel again and leaves the window
            // ready for later tests.
            w.RefreshMobile();
            Assert.False(w.Background!.Object.ActiveSelf, w.Object.Name);
        }
    }
}
