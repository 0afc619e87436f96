/*
 * Plays through the party choice and the party editor, then compares the screens, the party
 * objects in memory and the stored files. The usual path builds a FrontGame, arranges Parties.Data
 * or the templates in Settings.Data, opens the list with ToChoice and goes on with Pick or ToEdit.
 * Parties added or removed directly while the list is open need RefreshCountryParties before their
 * rows are used. The state is static and shared, which is why the tests belong to the GlobalState
 * collection.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Frontend;

/// <summary>The party choice and the party customisation, driven as a player presses them.</summary>
[Collection(GlobalState.Name)]
public class PartySetupTests
{
    /// <summary>
    /// Both screens are looked up at each use, so no test holds on to a screen from an earlier
    /// FrontGame.
    /// </summary>
    static UIParties Choice => Lib.UI.Parties;
    static UIPartySettings Edit => Lib.UI.PartySettings;

    /// <summary>
    /// Goes down one name at a time: "Party/Button" finds Party under the window and then Button
    /// under Party. A missing step throws and names the parent that lacks it.
    /// </summary>
    static SceneObject At(UIWindow w, string path)
    {
        var o = w.Object;
        foreach (var name in path.Split('/')) o = o.Find(name) ?? throw new InvalidOperationException($"{o.Name} has no {name}");
        return o;
    }

    /// <summary>
    /// The set-up's name serves twice: as the button pressed on the new game screen and to select
    /// index 0 for "Standard" or 1 for anything else.
    /// </summary>
    static void ToChoice(FrontGame f, string setup = "Standard")
    {
        f.Press(Lib.UI.Main, "Newgame");
        f.Press(Lib.UI.Newgame, setup);
        f.Press(At(UIMissions.SetupOf(setup == "Standard" ? 0 : 1), "Party/Button"));
        Assert.Same(Choice, UI.Navigation.Current);
    }

    /// <summary>
    /// Searches the rows as they stand now and throws if the party is not listed, so its nation
    /// must be the one shown.
    /// </summary>
    static UIPartiesElement Row(_Party party) => Choice.Elements.First(r => r.Party == party);

    /// <summary>Scrolls the list to the end that holds the party's row, as a player would.</summary>
    static UIPartiesElement Shown(FrontGame f, _Party party)
    {
        var row = Row(party);
        var scroll = Choice.Directory.GetComponentInParent<ScrollRect>()!;
        // A position of 1 is the top and 0 the bottom. With five rows the half is 2, so rows 0 and
        // 1 scroll to the top and rows 2 to 4 to the bottom.
        scroll.VerticalNormalizedPosition = Choice.Elements.IndexOf(row) < Choice.Elements.Count / 2 ? 1 : 0;
        // The interface has to run on after the scroll, so that a following press meets the row at
        // its new place.
        f.Ui.Step(2);
        return row;
    }

    static void Pick(FrontGame f, _Party party) => f.Press(Shown(f, party).Object.Find("Top")!);

    /// <summary>
    /// The editor must hold the very object passed in, since the tests go on to read their own
    /// reference after each edit.
    /// </summary>
    static void ToEdit(FrontGame f, _Party party)
    {
        f.Press(Shown(f, party).EditButton.Object);
        Assert.Same(Edit, UI.Navigation.Current);
        Assert.Same(party, Edit.Party);
    }

    static Parties._Data StoredParties()
    {
        // Pending writes must finish first, or the read could return an older state. The result is
        // separate from Parties.Data, so callers find parties in it by ID.
        StoreFile.WaitForWrites();
        return StoreFile.Read<Parties._Data>(Parties.Path);
    }

    [Fact]
    public void The_rows_follow_the_content_size_not_the_edited_one_then_the_custom_parties()
    {
        using var f = new FrontGame();
        int nation = Settings.Data.Standard.CountryID;
        var largest = Parties.Data.Parties.Where(p => p.countryID == nation).MaxBy(p => p.Data.Size)!;
        // Sorting by the edited size would now put this party behind every one larger than 1,
        // while the content size keeps it first.
        largest.Size = 1;
        // Nation 0 makes the party appear under whichever nation is chosen, here after the content
        // parties.
        var everywhere = _Party.Generate(_Party._Type.Custom, 0);
        Parties.Data.Custom.Add(everywhere);
        ToChoice(f);
        var expected = Lib.Parties.Where(p => p.CountryID == nation).OrderByDescending(p => p.Size).Select(p => p.ID).Append(everywhere.ID);
        Assert.Equal(expected, Choice.Elements.Select(r => r.Party.ID));
        Assert.Same(largest, Choice.Elements[0].Party);
        Assert.Equal(largest.Fullname, Choice.Elements[0].Text.Value);
    }

    [Fact]
    public void Add_makes_a_party_of_the_template_s_nation_and_stops_at_three_until_one_is_removed()
    {
        using var f = new FrontGame();
        Settings.Data.Advanced.CountryID = 3;
        Parties.ChooseNation(3);
        ToChoice(f, "Advanced");
        var add = At(Choice, "Add");
        for (int i = 0; i < 3; i++) f.Press(add);
        Assert.Equal(3, Parties.Data.Custom.Count);
        // The new parties take nation 3 from the template, and the third press fills the store,
        // which turns the button off.
        Assert.All(Parties.Data.Custom, p => Assert.Equal(3, p.countryID));
        Assert.Equal(3, StoredParties().Custom.Count);
        Assert.False(Choice.AddButton.Button!.Interactable);

        // Another nation lists none of them; a party of nation 0 is listed there too.
        Parties.Data.Custom[0].countryID = 0;
        Parties.ChooseNation(Ids.Countries.Varnholt);
        Choice.RefreshCountryParties();
        // The other two custom parties still belong to nation 3, so the one moved to nation 0 is
        // the only custom row left.
        Assert.Equal([Parties.Data.Custom[0]], Choice.Elements.Select(r => r.Party).Where(p => p.Type == _Party._Type.Custom));

        var last = Parties.Data.Custom[0];
        ToEdit(f, last);
        f.Press(Edit, "Remove");
        Assert.Same(Choice, UI.Navigation.Current);
        // The store falls from three to two, which frees the Add button although the remaining two
        // are not listed for this nation.
        Assert.Equal(2, Parties.Data.Custom.Count);
        Assert.True(Choice.AddButton.Button!.Interactable);
    }

    [Fact]
    public void Reimport_brings_a_removed_content_party_back_in_its_place_and_keeps_the_edits_of_the_others()
    {
        using var f = new FrontGame();
        int nation = Settings.Data.Standard.CountryID;
        var ours = Parties.Data.Parties.Where(p => p.countryID == nation).ToList();
        var removed = ours.OrderByDescending(p => p.Data.Size).First();
        var edited = ours.First(p => p != removed);
        // Both names are set, so the edit shows whichever of them the current language selects.
        edited.NameOriginal = edited.NameInternational = "Kept Name";
        Parties.Data.Parties.Remove(removed);
        ToChoice(f);
        Assert.DoesNotContain(Choice.Elements, r => r.Party.ID == removed.ID);
        f.Press(At(Choice, "Reimport"));
        // Single also proves that the reimport adds the party once and not twice.
        var back = Parties.Data.Parties.Single(p => p.ID == removed.ID);
        var record = back.Data;
        Assert.Equal((record.Name, record.ColorID, record.Size, record.Time.startYear), (back.NameOriginal, back.ColorID, back.Size, back.Time!.startYear));
        // The removed party was the largest by content size, so its place is the first row.
        Assert.Same(back, Choice.Elements[0].Party);
        Assert.Equal("Kept Name", edited.NameOriginal);
        Assert.Contains(StoredParties().Parties, p => p.ID == removed.ID);
    }

    [Fact]
    public void A_choice_from_the_standard_set_up_changes_both_templates_and_back_changes_nothing()
    {
        using var f = new FrontGame();
        var before = (Settings.Data.Standard.PartyID, Settings.Data.Advanced.PartyID);
        ToChoice(f);
        // Leaving by Back must keep both templates, so their IDs are compared with those taken
        // before the list opened.
        f.Press(Choice, "Back");
        Assert.Same(Lib.UI.Standard, UI.Navigation.Current);
        Assert.Equal(before, (Settings.Data.Standard.PartyID, Settings.Data.Advanced.PartyID));
        f.Press(At(Lib.UI.Standard, "Party/Button"));
        var pick = Choice.Elements[^1].Party;
        Pick(f, pick);
        Assert.Same(Lib.UI.Standard, UI.Navigation.Current);
        Assert.Equal((pick.ID, pick.ID), (Settings.Data.Standard.PartyID, Settings.Data.Advanced.PartyID));
        Assert.Equal(pick.Fullname, Lib.UI.Standard.PartyName.Value);
        // The choice was made from the standard set-up, yet the advanced template must have
        // reached the settings file too.
        Assert.Equal(pick.ID, f.Stored().Advanced.PartyID);
    }

    [Fact]
    public void The_include_switch_shows_the_stored_state_and_every_press_reaches_the_file()
    {
        using var f = new FrontGame();
        int nation = Settings.Data.Standard.CountryID;
        var off = Parties.Data.Parties.First(p => p.countryID == nation);
        off.Include = false;
        ToChoice(f);
        Assert.Equal(Choice.Elements.Select(r => r.Party.Include), Choice.Elements.Select(r => r.Include.IsOn));
        var row = Row(off);
        // Holds up each write of the parties file by 30 milliseconds, so that further presses can
        // come while an earlier write is still pending. The file must still end with the last
        // state.
        void Slow(string path)
        {
            if (path == Parties.Path) Thread.Sleep(30);
        }
        StoreFile.AfterTempWritten += Slow;
        try
        {
            Shown(f, off);
            // The party starts excluded, and five presses go on, off, on, off, on. The count must
            // be odd for the checks below to expect true.
            for (int i = 0; i < 5; i++) f.Press(row.Include.Object);
            Assert.True(off.Include);
            // The event is static, so the handler has to come off in the finally block or it would
            // slow the tests that follow.
            Assert.True(StoredParties().Parties.Single(p => p.ID == off.ID).Include);
        }
        finally { StoreFile.AfterTempWritten -= Slow; }
    }

    /// <summary>
    /// Each row pairs the typed text with what is kept. A pair of spaces becomes one in a single
    /// pass, so four spaces leave two; a line break is dropped; 60 letters are cut to 40.
    /// </summary>
    public static TheoryData<string, string> Names => new()
    {
        { "a  b", "a b" },
        { "    ", "  " },
        { "a\nb", "ab" },
        { new string('n', 60), new string('n', 40) },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_is_corrected_as_it_is_written(string typed, string kept)
    {
        using var f = new FrontGame();
        var party = _Party.Generate(_Party._Type.Custom, 0);
        Parties.Data.Custom.Add(party);
        ToChoice(f);
        ToEdit(f, party);
        // Assigning the text runs the correction at once, so the field and the party agree before
        // the editor is left.
        Edit.InputName.Text = typed;
        Assert.Equal(kept, Edit.InputName.Text);
        Assert.Equal(kept, party.Name);
    }

    [Fact]
    public void An_acronym_keeps_six_and_a_blank_name_or_acronym_takes_the_default_at_ok()
    {
        using var f = new FrontGame();
        var party = _Party.Generate(_Party._Type.Custom, 0);
        Parties.Data.Custom.Add(party);
        ToChoice(f);
        ToEdit(f, party);
        Edit.InputAcronym.Text = "ABCDEFGHIJ";
        Assert.Equal("ABCDEF", party.Acronym);
        // Blank text may stand while the editor is open; the defaults are filled in only when Back
        // is pressed, and the party is then stored with them.
        Edit.InputName.Text = "   ";
        Edit.InputAcronym.Text = "";
        f.Press(Edit, "Back");
        Assert.Same(Choice, UI.Navigation.Current);
        Assert.Equal((Parties.DefaultName, Parties.DefaultAcronym), (party.Name, party.Acronym));
        Assert.Equal(Parties.DefaultName, StoredParties().Custom.Single().Name);
    }

    /// <summary>
    /// Years are held between 1850 and 2030: 1700 rises to 1850, 2100 falls to 2030 and 1921 stays.
    /// Text that is no number ends at 1850.
    /// </summary>
    public static TheoryData<string, int> Founded => new()
    {
        { "1700", 1850 }, { "2100", 2030 }, { "x", 1850 }, { "1921", 1921 },
    };

    [Theory]
    [MemberData(nameof(Founded))]
    public void A_typed_founding_year_is_clamped_when_the_edit_ends(string typed, int year)
    {
        using var f = new FrontGame();
        var party = Parties.Data.Parties.First(p => p.countryID == Settings.Data.Standard.CountryID);
        ToChoice(f);
        ToEdit(f, party);
        f.Ui.Click(Edit.FoundedInput.Object);
        // The old year is cleared without raising a change, so the field holds only the typed
        // keys. Return then ends the edit, and that is when the year is clamped.
        Edit.FoundedInput.SetTextWithoutNotify("");
        f.Ui.Type(typed);
        f.Ui.Key(KeyCode.Return);
        Assert.Equal((year.ToString(System.Globalization.CultureInfo.InvariantCulture), year), (Edit.FoundedInput.Text, party.Time!.startYear));
    }

    [Fact]
    public void A_founding_year_after_the_last_start_year_is_shown_until_edited()
    {
        using var f = new FrontGame();
        var party = Parties.Data.Parties.First(p => p.ID == 8);
        // The list shows one nation's parties, so the nation of party 8 must be chosen before its
        // row can be pressed.
        Parties.ChooseNation(party.countryID);
        ToChoice(f);
        ToEdit(f, party);
        Assert.Equal(party.Data.Time.startYear.ToString(System.Globalization.CultureInfo.InvariantCulture), Edit.FoundedInput.Text);
        // Opening the editor must not clamp: the party keeps a year above the maximum as long as
        // nobody edits the field.
        Assert.True(party.Time!.startYear > Instance.maxYear);
    }

    [Fact]
    public void The_steppers_stay_within_their_bounds_and_remove_shows_as_the_store_allows()
    {
        using var f = new FrontGame();
        int nation = Settings.Data.Standard.CountryID;
        var content = Parties.Data.Parties.Where(p => p.countryID == nation).ToList();
        var party = content[0];
        ToChoice(f);
        ToEdit(f, party);
        Assert.True(Edit.RemoveButton.ActiveSelf);
        // The size stands at the form's end.
        Edit.IdeologiesDirectory.GetComponentInParent<ScrollRect>()!.VerticalNormalizedPosition = 0;
        f.Ui.Step(2);
        // The size runs from 1 to 5, so four presses cross the whole range and seven are sure to
        // push against the bound.
        for (int i = 0; i < 7; i++) f.Press(Edit.SizeValue.Object.Parent!.Find("Plus")!);
        Assert.Equal(5, party.Size);
        for (int i = 0; i < 7; i++) f.Press(Edit.SizeValue.Object.Parent!.Find("Minus")!);
        Assert.Equal(1, party.Size);
        var stepper = Edit.Ideologies[0];
        // A weight runs from -3 to 3, at most six presses apart, so eight reach the bound from any
        // start.
        for (int i = 0; i < 8; i++) f.Press(stepper.Object.Find("Plus")!);
        Assert.Equal(3, stepper.Ideology.Number);
        for (int i = 0; i < 8; i++) f.Press(stepper.Object.Find("Minus")!);
        Assert.Equal(-3, stepper.Ideology.Number);
        Assert.Equal("-3", stepper.Value.Value);
        f.Press(Edit, "Back");

        // Two content parties of the nation left: neither can go.
        foreach (var p in content.Skip(2)) Parties.Data.Parties.Remove(p);
        Choice.RefreshCountryParties();
        ToEdit(f, party);
        Assert.False(Edit.RemoveButton.ActiveSelf);
        f.Press(Edit, "Back");
        var custom = _Party.Generate(_Party._Type.Custom, nation);
        Parties.Data.Custom.Add(custom);
        Choice.RefreshCountryParties();
        ToEdit(f, custom);
        // The limit on content parties does not hold back a custom one, so Remove shows even while
        // only two content parties are left.
        Assert.True(Edit.RemoveButton.ActiveSelf);
    }

    [Fact]
    public void Reset_of_a_custom_party_keeps_its_international_name_and_of_a_content_copy_restores_the_content()
    {
        using var f = new FrontGame();
        var custom = _Party.Generate(_Party._Type.Custom, 0);
        custom.NameInternational = "Elsewhere";
        custom.NameOriginal = "Home";
        custom.ColorID = 5;
        Parties.Data.Custom.Add(custom);
        int nation = Settings.Data.Standard.CountryID;
        var copy = Parties.Data.Parties.First(p => p.countryID == nation);
        var record = copy.Data;
        // The year is copied as a number before any edit, so the later check can tell whether
        // editing the copy changed the record.
        var recordYear = record.Time.startYear;
        ToChoice(f);
        ToEdit(f, custom);
        f.Press(Edit, "Reset");
        // For a custom party the original name and the colour return to their defaults, while the
        // international name stays as it was.
        Assert.Equal((Parties.DefaultName, "Elsewhere", 1), (custom.NameOriginal, custom.NameInternational, custom.ColorID));
        f.Press(Edit, "Back");

        ToEdit(f, copy);
        f.Press(Edit.Colors[^1].Object);
        Assert.Equal(Lib.Colors[^1].ID, copy.ColorID);
        f.Press(Edit.Ideologies[0].Object.Find("Plus")!);
        Edit.EditFoundedEnd("1900");
        f.Press(Edit, "Reset");
        Assert.Equal((record.ColorID, recordYear, record.Name), (copy.ColorID, copy.Time!.startYear, copy.NameOriginal));
        // Only ideologies named in the record are compared, because the copy may also hold others
        // that the editor added at weight zero.
        Assert.Equal(record.Ideologies.Select(i => (i.ID, i.Number)), copy.Ideologies.Where(i => record.Ideologies.Any(r => r.ID == i.ID)).Select(i => (i.ID, i.Number)));
        Assert.Equal(recordYear, record.Time.startYear);
        // The copy needs a time object of its own after the reset; a shared one would let the next
        // year edit alter the content record.
        Assert.NotSame(record.Time, copy.Time);
    }

    [Fact]
    public void Removing_the_templates_party_gives_them_the_nation_s_largest_content_party()
    {
        using var f = new FrontGame();
        int nation = Settings.Data.Standard.CountryID;
        var content = Parties.Data.Parties.Where(p => p.countryID == nation).OrderByDescending(p => p.Data.Size).ToList();
        // The smallest party is chosen and removed, so the successor, the largest, is a different
        // one. The nation needs more than two content parties, or the editor would not offer
        // Remove.
        var chosen = content[^1];
        Parties.ChooseParty(chosen);
        ToChoice(f);
        ToEdit(f, chosen);
        f.Press(Edit, "Remove");
        Assert.DoesNotContain(chosen, Parties.Data.Parties);
        Assert.Equal((content[0].ID, content[0].ID), (Settings.Data.Standard.PartyID, Settings.Data.Advanced.PartyID));
        Assert.Equal(content[0].ID, f.Stored().Standard.PartyID);
    }

    [Theory]
    [InlineData("Standard")]
    [InlineData("Advanced")]
    public void An_edited_custom_party_chosen_here_starts_a_game(string setup)
    {
        using var f = new FrontGame();
        ToChoice(f, setup);
        f.Press(At(Choice, "Add"));
        // Single holds because a new FrontGame starts without custom parties and Add was pressed
        // once.
        var party = Parties.Data.Custom.Single();
        ToEdit(f, party);
        Edit.InputName.Text = "Harbour League";
        f.Press(Edit.Colors[2].Object);
        f.Press(Edit, "Back");
        Pick(f, party);
        var screen = UIMissions.SetupOf(setup == "Standard" ? 0 : 1);
        Assert.Same(screen, UI.Navigation.Current);
        f.Press(screen, "Start");
        Assert.Same(Lib.UI.Game, UI.Navigation.Current);
        // The running game is compared by ID and name, which shows that the edits made before the
        // choice reached it.
        Assert.Equal(party.ID, Instance.Party.ID);
        Assert.Equal("Harbour League", Instance.Party.Name);
    }

    [Fact]
    public void A_party_lacking_some_ideologies_gets_them_at_weight_zero_before_its_steppers_are_built()
    {
        using var f = new FrontGame();
        var party = _Party.Generate(_Party._Type.Custom, 0);
        // Only the first ideology is kept, so opening the editor has to supply all the others.
        party.Ideologies.RemoveRange(1, party.Ideologies.Count - 1);
        party.Ideologies[0].Number = 2;
        Parties.Data.Custom.Add(party);
        ToChoice(f);
        ToEdit(f, party);
        Assert.Equal(Lib.Ideologies.Select(i => i.ID).Order(), party.Ideologies.Select(i => i.ID).Order());
        // Each stepper must work on the object in the party's own list; with a copy, its presses
        // would not reach the party.
        Assert.All(Edit.Ideologies, s => Assert.Same(party.Ideologies.Single(i => i.ID == s.Data.ID), s.Ideology));
        // The kept ideology stands at the first stepper, so the labels read 2 and then 0 for each
        // of the rest.
        Assert.Equal(["2", .. Enumerable.Repeat("0", Lib.Ideologies.Length - 1)], Edit.Ideologies.Select(s => s.Value.Value));
    }

    [Fact]
    public void Removing_with_an_empty_content_list_leaves_the_templates_to_the_set_up_s_repair()
    {
        using var f = new FrontGame();
        var party = _Party.Generate(_Party._Type.Custom, 0);
        Parties.Data.Custom.Add(party);
        Parties.ChooseParty(party);
        // The empty list offers no successor, so both templates go on naming the removed party
        // until a set-up opens and picks one that exists.
        Parties.Remove(party, []);
        Assert.Equal((party.ID, party.ID), (Settings.Data.Standard.PartyID, Settings.Data.Advanced.PartyID));
        f.Press(Lib.UI.Main, "Newgame");
        f.Press(Lib.UI.Newgame, "Advanced");
        Assert.Contains(Parties.All, p => p.ID == Settings.Data.Advanced.PartyID);
    }
}
