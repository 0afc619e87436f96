/*
 * Checks that one-line texts are sized to the width they are given, on the calendar's law page, on
 * pooled person boxes and on template rows. A test starts a game with its screen showing, changes
 * the language or the width of a column, runs one frame and hands the text to FitsSnugly, which
 * judges the font size from both sides. The chosen language is shared state, so tests that switch
 * it restore it in a finally block, which runs before the game is disposed.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;
using M = Varnholt._Law._Mode;

namespace Varnholt.Tests.Interface;

/// <summary>
/// Texts kept to one line fit the width the layout gives them, in the frame it gives it, in either
/// language, and shrink no further than they must.
/// </summary>
[Collection(GlobalState.Name)]
public class LineFitTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it. The start and language windows are
    /// hidden so that the game screen is the one laid out.
    /// </summary>
    static SpineGame Game()
    {
        var g = SpineGame.Start();
        foreach (var cover in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) cover.Object.SetActive(false);
        Lib.UI.Game.Object.SetActive(true);
        return g;
    }

    /// <summary>
    /// Loads the texts but does not touch windows already built; those need UIBind.LanguageChanged
    /// as well.
    /// </summary>
    static void Switch(int language)
    {
        Settings.Data.Language = language;
        Language.Load();
    }

    /// <summary>Fits its width, at the least size at most where it cannot, and a step larger would not fit.</summary>
    internal static void FitsSnugly(Text text, float start)
    {
        float width = text.Transform.Size.X, size = text.FontSize;
        Assert.True(width > 0, "laid out");
        // At the caption size a text may be too wide, as it shrinks no further. Above it, half a
        // unit is allowed for rounding.
        if (size > UIStyle.Caption) Assert.True(text.PreferredWidth <= width + 0.5f, $"\"{text.Value}\" needs {text.PreferredWidth} and has {width}");
        // A text at its starting size has nothing larger to try. A smaller one is set 2 larger for
        // a moment: a text that ended at 20 but would still fit at 22 has shrunk too far.
        if (size < start)
        {
            text.FontSize = size + 2;
            bool larger = text.PreferredWidth <= width;
            // The size is put back before the assertion, so the probe leaves the text as the
            // layout set it.
            text.FontSize = size;
            Assert.False(larger, $"\"{text.Value}\" at {size} would fit at {size + 2} in {width}");
        }
    }

    public static TheoryData<int> Languages => new() { 1, 2 };

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_planned_votes_law_name_fits_its_line_in_the_frame_the_page_shows_after_a_language_switch(int language)
    {
        using var g = Game();
        int before = Settings.Data.Language;
        try
        {
            // The switch comes before the page is opened, so the page is built with the new texts.
            Switch(language);
            // The week popup's page opens through the calendar as a touch on the week strip does.
            string Name(_Law l) => l.GetName(Instance.Country.ID);
            var week = Instance.Country.Calendar!.GetWeek(Instance.Turn + 4)!;
            // The longest name in the current language is the likeliest to need shrinking, and it
            // may be another law in the other language.
            var law = Lib.Laws.Keys.Select(id => new _Law(id)).MaxBy(l => Name(l).Length)!;
            week.Element = new _VoteLaw(M.Write, law, Instance.Party.Competitors[0].Members[0]);
            Lib.UI.Game.Calendar.Open(week);
            var popup = Lib.UI.Game.Calendar.currentWindow!;
            var page = (UICalendarLaw)popup.currentPage!;
            // One frame after opening, the popup is still on its way in, and the name must already
            // fit then. The second check, at rest, shows that the fit has lasted.
            g.Ui.Step(1);
            var box = page.Law!;
            FitsSnugly(box.Name!, box.NameSize);
            g.Ui.Wait(() => !popup.Opening, 120, "the week popup at rest");
            FitsSnugly(box.Name!, box.NameSize);
        }
        finally { Switch(before); }
    }

    [Fact]
    public void A_planned_votes_page_takes_a_switch_made_while_it_is_open_in_its_words_and_its_fits()
    {
        using var g = Game();
        int before = Settings.Data.Language;
        // The ids are looked up by code, so the test does not depend on the order of the language
        // table.
        int English = Lib.Languages.First(l => l.Code == "en").ID, German = Lib.Languages.First(l => l.Code == "de").ID;
        try
        {
            Switch(English);
            string Name(_Law l) => l.GetName(Instance.Country.ID);
            // The law is chosen by its German name, as that is the language the open page is
            // switched to first. The selector goes back to English for each law, so English is
            // current when the page opens.
            var longest = Lib.Laws.Keys.Select(id => new _Law(id)).MaxBy(l =>
            {
                Switch(German);
                int length = Name(l).Length;
                Switch(English);
                return length;
            })!;
            var week = Instance.Country.Calendar!.GetWeek(Instance.Turn + 4)!;
            // The vote needs a proposer, so a competitor without members is passed over.
            var rival = Instance.Party.Competitors.First(p => p.Members.Count > 0).Members[0];
            week.Element = new _VoteLaw(M.Write, longest, rival);
            Lib.UI.Game.Calendar.Open(week);
            var popup = Lib.UI.Game.Calendar.currentWindow!;
            g.Ui.Wait(() => !popup.Opening, 120, "the week popup at rest");
            var page = (UICalendarLaw)popup.currentPage!;
            // The withdraw button must be showing, or the fit of its caption would not be tested.
            Assert.True(page.WithdrawObject!.ActiveSelf);

            // The page was opened in English, so German is the first real change. Going back then
            // shows that texts which shrank also grow again.
            foreach (int language in new[] { German, English })
            {
                Switch(language);
                // Step alone would leave the old words, since Switch just reloads the tables; this
                // call passes the change to the open scene.
                UIBind.LanguageChanged(g.Host.Scene);
                g.Ui.Step(1);
                Assert.Equal((TextOrder.Upper(Language.System.Withdraw), Language.System.NewLaw, Name(longest)),
                    (page.WithdrawName!.Value, page.IconName!.Value, page.Law!.Name!.Value));
                FitsSnugly(page.WithdrawName, UIStyle.ButtonText);
                FitsSnugly(page.Law.Name, page.Law.NameSize);
            }
        }
        finally { Switch(before); }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_pooled_person_box_fits_its_name_again_when_its_list_narrows(int language)
    {
        using var g = Game();
        int before = Settings.Data.Language;
        try
        {
            Switch(language);
            var owner = Lib.UI.Game;
            var column = owner.Object.CreateChild("column");
            column.Transform.SizeDelta = new(UIPersonTemplates.Width, 400);
            var group = column.AddComponent<VerticalLayoutGroup>();
            // Without this the group would stretch the box to the height of the column.
            group.ChildForceExpandHeight = false;
            var person = Instance.Party.Members.MaxBy(m => m.Name.Length)!;
            // The longest name is doubled so that it is too wide for the box even in the wider
            // language or column.
            person.Name = person.Name + " " + person.Name;
            var box = Lib.Pool.Persons!.Take(column).GetComponent<UIPersonBox>()!;
            box.Person = person;
            box.Initialize(owner);
            box.RefreshLanguage();
            g.Ui.Step(1);
            FitsSnugly(box.Name!, UIStyle.Label);
            // The box is narrowed to 0.6 of its width and later widened to 1.5, without a new
            // Initialize, so the fit has to follow the layout alone. After widening, a name left
            // at its small size fails the check for a larger step.
            column.Transform.SizeDelta = new(UIPersonTemplates.Width * 0.6f, 400);
            g.Ui.Step(1);
            FitsSnugly(box.Name!, UIStyle.Label);
            column.Transform.SizeDelta = new(UIPersonTemplates.Width * 1.5f, 400);
            g.Ui.Step(1);
            FitsSnugly(box.Name!, UIStyle.Label);
            Lib.Pool.Persons.Return(box);
        }
        finally { Switch(before); }
    }

    [Fact]
    public void A_rows_title_with_a_second_line_fits_its_half_when_the_column_narrows_and_wraps_again_without_it()
    {
        using var g = Game();
        var column = Lib.UI.Game.Object.CreateChild("column");
        column.Transform.SizeDelta = new(600, 400);
        var group = column.AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        // The row takes its width from the column, which the loop below relies on and checks
        // first.
        group.ChildControlWidth = true;
        var row = g.Host.Scene.Templates.Build(Lib.Prefab.Row, column);
        var parts = row.GetComponent<UIParts>()!;
        // A single long word offers no space to break at, so with a second line below it the title
        // can only shrink.
        parts.Title!.Value = "Gesundheitsreformgesetz";
        parts.SetSubtitle("Zweite Zeile");
        float label = UIStyle.Type(UIStyle._Text.Label).Size;
        // The return to 700 after 330 checks that the title grows again and does not keep its
        // smallest size.
        foreach (float width in new[] { 700f, 330f, 700f })
        {
            column.Transform.SizeDelta = new(width, 400);
            g.Ui.Step(1);
            Assert.Equal(width, row.Transform.Size.X, 0.5f);
            FitsSnugly(parts.Title, label);
        }
        // An empty subtitle frees the second line, so the title wraps and keeps its full label
        // size, even though 300 is narrower than the widths tried above.
        parts.SetSubtitle("");
        column.Transform.SizeDelta = new(300, 400);
        g.Ui.Step(1);
        Assert.Equal(label, parts.Title.FontSize);
    }
}
