/*
 * Drives the language page of a running front end: the order and labels of its rows, its scroll
 * bar, and what a choice changes in the texts, the settings file and the window on show. Each test
 * builds its own FrontGame, presses buttons through it and reads the outcome from the static
 * Lib.UI, UI.Navigation and Language. That state belongs to the whole process, so the class joins
 * the GlobalState collection, and the test that swaps Lib.Languages puts the shipped list back in
 * a finally.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Frontend;

[Collection(GlobalState.Name)]
public class LanguageChoiceTests
{
    /// <summary>
    /// Every fixture points at the English text file, so entries differ only in ID, name, share and
    /// font; the code is "q" plus the ID, as in q3, which keeps the codes distinct.
    /// </summary>
    static _LanguageData Fixture(int id, string name, int percentage, int script, string bold = "fonts/DejaVuSans-Bold.ttf") => new()
    {
        ID = id, Name = name, Code = "q" + id, File = "languages/english.xml", Percentage = percentage,
        Script = new _FontData { ID = script, Bold = bold },
    };

    [Fact]
    public void The_rows_are_ordered_by_name_with_the_share_below_a_full_translation_and_the_script_s_font()
    {
        using var f = new FrontGame();
        var shipped = Lib.Languages;
        try
        {
            Lib.Languages = [.. shipped, Fixture(3, "Ænglisc", 99, 1), Fixture(4, "Ελληνικά", 100, 2, "fonts/DejaVuSans-Oblique.ttf"), Fixture(5, "aragonés", 85, 1)];
            f.Press(Lib.UI.Main, "Language");
            var rows = Lib.UI.Languages.Elements;
            // This is a linguistic order: Æ sorts as "ae", before "ar", and case is ignored. An
            // ordinal sort would put Deutsch first and aragonés after English.
            Assert.Equal(["Ænglisc", "aragonés", "Deutsch", "English", "Ελληνικά"], rows.Select(r => r.Text.Value));
            // An inactive share label is read as "", so 99 and 85 show while a complete
            // translation has its label switched off.
            Assert.Equal(["99%", "85%", "", "", ""], rows.Select(r => r.Percentage.Object.ActiveSelf ? r.Percentage.Value : ""));
            Assert.EndsWith("DejaVuSans-Oblique.ttf", rows[^1].Text.Face.Path);
            Assert.All(rows[..^1], r => Assert.DoesNotContain("Oblique", r.Text.Face.Path));
        }
        finally { Lib.Languages = shipped; }
    }

    // A full-length handle beside rows that all fit reads as something to drag.
    [Fact]
    public void The_front_end_s_lists_show_their_scroll_bar_only_while_their_rows_overflow()
    {
        using var f = new FrontGame();
        f.Press(Lib.UI.Main, "Language");
        f.Ui.Step(2);
        var bar = Lib.UI.Languages.Object.GetComponentsInChildren<ScrollRect>().Single().VerticalScrollbar!;
        Assert.False(bar.Object.ActiveSelf, "two languages fit the language choice");
        // Choosing English also closes the page and returns to the main menu, which the next press
        // needs.
        f.Press(Lib.UI.Languages.Elements.First(r => r.Data.Name == "English").Object);
        f.Press(Lib.UI.Main, "Newgame");
        f.Press(Lib.UI.Newgame, "Standard");
        f.Press(Lib.UI.Standard.Object.FindPath("Nation/Button")!);
        f.Ui.Step(2);
        Assert.True(Lib.UI.Countries.Object.GetComponentsInChildren<ScrollRect>().Single().VerticalScrollbar!.Object.ActiveSelf, "the countries overflow their list");
    }

    [Fact]
    public void Choosing_a_language_reloads_the_texts_saves_and_every_window_open_or_closed_takes_its_labels_in_it()
    {
        using var f = new FrontGame();
        f.Press(Lib.UI.Main, "Newgame");
        Assert.Equal("BACK", Lib.UI.Newgame.BackName.Value);
        f.Press(Lib.UI.Newgame, "Back");
        Assert.Equal("NEW GAME", Lib.UI.Main.NewgameName.Value);

        f.Press(Lib.UI.Main, "Language");
        Assert.Equal(Language.Description.SelectLanguage, Lib.UI.Languages.Description.Value);
        f.Press(Lib.UI.Languages.Elements.First(r => r.Data.Name == "Deutsch").Object);
        Assert.Same(Lib.UI.Main, UI.Navigation.Current);
        Assert.Equal(2, Language.Current!.ID);
        Assert.Equal(2, f.Stored().Language);
        Assert.Equal("NEUES SPIEL", Lib.UI.Main.NewgameName.Value);
        // A closed window needs no opening for its labels.
        Assert.Equal("ZURÜCK", Lib.UI.Newgame.BackName.Value);
        Assert.Equal("Schwierigkeit", Lib.UI.Standard.DifficultyDescription.Value);
        f.Press(Lib.UI.Main, "Newgame");
        Assert.Equal("ZURÜCK", Lib.UI.Newgame.BackName.Value);
        f.Press(Lib.UI.Newgame, "Standard");
        Assert.Equal("Schwierigkeit", Lib.UI.Standard.DifficultyDescription.Value);
    }

    [Fact]
    public void A_first_start_s_choice_leaves_for_the_main_menu()
    {
        // No language has the code "xx", so the page is the first window and has no screen before
        // it to return to.
        using var f = new FrontGame("xx");
        Assert.True(Lib.UI.Languages.isOpen);
        f.Press(Lib.UI.Languages.Elements.First(r => r.Data.Name == "English").Object);
        Assert.True(Lib.UI.Main.isOpen);
        Assert.False(Lib.UI.Languages.isOpen);
        Assert.Equal(1, f.Stored().Language);
    }
}
