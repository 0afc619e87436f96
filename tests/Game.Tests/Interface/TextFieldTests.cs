/*
 * Plays keys into the real fields and reads back the text, the selection and the model, then
 * checks a long name wherever a person box shows it. Each test starts from Game, which puts the
 * game screen in front, and works on the live party and calendar, so names and weeks are set
 * before the window or box that shows them is opened. OneLine holds the demands shared by the
 * pooled box, the pick list and the page's slot.
 */
using Varnholt.Platform;
using Varnholt.Tests.Frontend;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>The game's text fields and names on a running game: the year calendar's year, the person window's name, names in person boxes.</summary>
[Collection(GlobalState.Name)]
public class TextFieldTests
{
    /// <summary>
    /// Forty characters with two spaces, so there are places where a box could wrap it.
    /// </summary>
    const string LongName = "Александра Константиновна Преображенская";

    static SpineGame Game()
    {
        var g = SpineGame.Start();
        // The screens are switched by their active flags, without navigation, so no transition has
        // to finish before a test clicks.
        foreach (var cover in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) cover.Object.SetActive(false);
        Lib.UI.Game.Object.SetActive(true);
        if (Instance.Country.Calendar?.Week is { } week) week.Element = null;
        return g;
    }

    [Fact]
    public void The_calendar_s_year_field_takes_digits_and_return_selects_the_year_within_the_game_s_years()
    {
        using var g = Game();
        var model = Instance.Country.Calendar!;
        // Two years of the game behind it: three to choose from.
        for (int year = 2; year <= 3; year++)
        {
            // The first week of each year: turn 53 for the second, 105 for the third. NewYear is
            // called after the turn is set.
            Instance.Data.Turn = (year - 1) * 52 + 1;
            model.NewYear();
        }
        // Turn 109, the fifth week of the third year.
        Instance.Data.Turn = 2 * 52 + 5;
        var calendar = Lib.UI.Game.Calendar;
        calendar.Initialize();
        g.Ui.Click("**/Buttons/CalendarButton");
        g.Ui.Step();
        Assert.True(calendar.isOpen);
        int first = model.Years[0].Date;
        var field = calendar.Year!;

        (string Keys, string Typed, int Selected)[] cases =
        [
            ($"C-A '{Spaced(first + 1)}'", (first + 1).ToString(), 2),
            ("Q-A '1989'", "1989", 1),
            ($"End S-Left S-Left '99'", (first / 100).ToString() + "99", 3),
        ];
        // The cases share one field and build on each other: after the second it holds the first
        // year's date, and the third replaces only the last two digits of that with 99.
        foreach (var (keys, typed, selected) in cases)
        {
            g.Ui.Click(field.Object);
            Typing.Play(g.Ui, keys);
            Assert.Equal(typed, field.Text);
            Typing.Play(g.Ui, "Return");
            Assert.False(field.IsFocused);
            Assert.Equal(selected, calendar.SelectedYear!.ID);
            // Return rewrites the field with the selected year's date, whatever was typed.
            Assert.Equal(calendar.SelectedYear.Date.ToString(), field.Text);
        }

        // A year with letters in between: the letters never reach the field.
        static string Spaced(int year) => string.Join("x", year.ToString().ToCharArray());
    }

    /// <summary>
    /// The person is set before Open, and the wait lets the opening end, so that later clicks meet
    /// a window at rest.
    /// </summary>
    static UIPerson Window(_Person person, SpineGame g)
    {
        var window = Lib.UI.Game.Object.Scene.Templates.Build(Lib.Prefab.Person, Lib.UI.Game.Object).GetComponent<UIPerson>()!;
        window.Person = person;
        Lib.UI.Game.Windows.Add(window);
        window.Open(Lib.UI.Game);
        g.Ui.Wait(() => !window.Opening, 60, "the person window at rest");
        return window;
    }

    [Fact]
    public void A_new_name_takes_only_what_the_fonts_draw_and_a_name_given_by_the_model_is_kept()
    {
        using var g = Game();
        var p = Instance.Party.Members.First(m => !m.Leader && m.Status == _Person._Status.Active);
        p.Name = "Old";
        var w = Window(p, g);
        g.Ui.Click(w.InputName!.Object);
        // Selects the old name, so the typed text replaces it instead of joining it.
        g.Ui.Chord(KeyCode.A, KeyCode.LeftControl);
        g.Ui.TypeEach("李Li 小Wei😀");
        // Both Chinese characters and the emoji are dropped one by one while the space between
        // them stays, which leaves "Li Wei".
        Assert.Equal("Li Wei", w.InputName.Text);
        g.Ui.Click(w.Object.Find("Ok")!);
        Assert.Equal("Li Wei", p.Name);
        w.Close();

        // The model renames as it is told; the window shows and keeps that name.
        p.Name = "李小龙";
        // A new window reads the name from the model; pressing Ok without typing must not pass
        // that name through the filter for typed text.
        w = Window(p, g);
        Assert.Equal("李小龙", w.InputName!.Text);
        g.Ui.Click(w.Object.Find("Ok")!);
        Assert.Equal("李小龙", p.Name);
    }

    /// <summary>The name is on one line, within its rectangle, and no smaller than the caption size.</summary>
    static void OneLine(UIPersonBox box, string where)
    {
        var name = box.Name!;
        var layout = name.Layout;
        Assert.True(layout.Lines.Count == 1, $"{where}: {layout.Lines.Count} lines");
        Assert.True(layout.Width <= name.Transform.Size.X + 0.5f, $"{where}: {layout.Width} wide in {name.Transform.Size.X}");
        Assert.True(name.FontSize >= UIStyle.Caption, $"{where}: size {name.FontSize}");
        // The value must still be the whole name, so a box cannot pass by shortening the text.
        Assert.Equal(LongName, name.Value);
        // It stays above the levels.
        Assert.True(name.Transform.WorldRect.Y >= box.Object.Find("Levels")!.Transform.WorldRect.YMax - 0.5f, where);
    }

    [Theory]
    [InlineData(UIPersonTemplates.Width - 2 * UIStyle.PanelPadding)]
    [InlineData(588f)]
    [InlineData(400f)]
    public void A_long_name_keeps_to_its_line_in_the_person_box(float width)
    {
        using var g = Game();
        var p = Instance.Party.Members.First(m => m.Status == _Person._Status.Active);
        p.Name = LongName;
        var box = Lib.Pool.Persons!.Take(Lib.UI.Game.Object).GetComponent<UIPersonBox>()!;
        box.Person = p;
        box.Initialize(Lib.UI.Game);
        box.RefreshLanguage();
        box.Transform.SizeDelta = new(width, box.Transform.SizeDelta.Y);
        // The width is changed after the box is filled, and a frame must pass before the name is
        // laid out to it.
        g.Host.Frame();
        OneLine(box, $"{width} wide");
        Lib.Pool.Persons.Return(box);

        // A short name in the same pooled row takes the full size again.
        var other = Instance.Party.Members.First(m => m != p && m.Status == _Person._Status.Active);
        other.Name = "Ada";
        var again = Lib.Pool.Persons.Take(Lib.UI.Game.Object).GetComponent<UIPersonBox>()!;
        // Without the same row coming back, the full size below would not show that the shrunken
        // font was reset.
        Assert.Same(box, again);
        again.Person = other;
        again.Initialize(Lib.UI.Game);
        g.Host.Frame();
        Assert.Equal(UIStyle.Label, again.Name!.FontSize);
        Assert.False(again.Name.Layout.Truncated);
        Lib.Pool.Persons.Return(again);
    }

    [Fact]
    public void A_long_name_keeps_to_its_line_in_the_lawmaker_list_and_in_the_page_s_slot()
    {
        using var g = Game();
        var party = Instance.Party;
        Instance.Party.Money = 1000;
        var lawmaker = party.Members.First(m => m.Status == _Person._Status.Active && !m.Leader);
        (lawmaker.Degree, lawmaker.Busy, lawmaker.Name) = (_Person._Degree.Lawmaker, 0, LongName);
        var calendar = Lib.UI.Game.Calendar;
        var week = Instance.Country.Calendar!.GetWeek(Instance.Turn + 1)!;
        // Clears whatever the week held, so that the popup offers its menu and a new law can be
        // picked there.
        week.Element = null;
        calendar.Open(week);
        var popup = calendar.currentWindow!;
        g.Ui.Wait(() => !popup.Opening, 120, "the week popup at rest");
        g.Ui.Click(popup.Menu!.Buttons[UICalendarMenu._Entry.NewLaw].Object);
        var page = Assert.IsType<UICalendarLaw>(popup.currentPage);
        g.Ui.Step(2);
        g.Ui.Click(page.PersonBox!.Object.Parent!.Find("Choose")!);
        var list = page.Window!.Windows.OfType<UIList>().Single();
        g.Ui.Wait(() => !list.Opening, 120, "the pick list at rest");
        g.Ui.Step(2);
        // The row is found by its person, not by its place in the list; Single fails if the
        // lawmaker is missing or listed twice.
        var row = list.Directory!.Object.Children.Select(c => c.GetComponent<UIPersonBox>()!).Single(b => b.Person == lawmaker);
        OneLine(row, "the list");

        g.Ui.Click(row.Object);
        // The click on the row both picks the lawmaker and closes the list, so the slot is looked
        // at only afterwards.
        Assert.True(list.IsNone());
        g.Ui.Step(2);
        OneLine(page.PersonBox!.Object.GetComponentsInChildren<UIPersonBox>().Single(), "the slot");
    }
}
