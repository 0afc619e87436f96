/*
 * Types key sequences into the start year field of the standard new-game window and checks the
 * text before Return, then the year after it. Each row of Sequences is one run of the theory. The
 * keys go through Typing.Play, and Return is played on its own so that the raw text can be read
 * first. The resulting year is then compared in the field, on the slider, in the settings and in
 * the stored copy.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.UiDriver;

namespace Varnholt.Tests.Frontend;

[Collection(GlobalState.Name)]
public class YearFieldTests
{
    /// <summary>
    /// Text and year differ only where the typed year is out of bounds: 1989 stays in the field
    /// until Return and then becomes 1990, and 2031 becomes 2030.
    /// </summary>
    public static TheoryData<string, string, string, int> Sequences => new()
    {
        // case, keys into "2026", the text before Return, the year after it (shown, on the slider, stored)
        { "half cleared, the rest typed again", "End BS BS '26'", "2026", 2026 },
        { "half selected with Shift, typed over", "End S-Left S-Left '26'", "2026", 2026 },
        { "Home, then Shift and End select all", "Home S-End '2010'", "2010", 2010 },
        { "Control and A select all", "C-A '1999'", "1999", 1999 },
        { "a chord tapped within one frame selects all", "Q-A '2005'", "2005", 2005 },
        { "a chord split across two frames selects all", "R-A '2012'", "2012", 2012 },
        { "letters are refused as they are typed", "C-A '2x0y1z5'", "2015", 2015 },
        { "Delete at the start, then typed", "Home Del Del '20'", "2026", 2026 },
        { "a year before the first is taken as the first", "C-A '1989'", "1989", 1990 },
        { "a year after the last is taken as the last", "C-A '2031'", "2031", 2030 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_start_year_field_edits_as_a_desktop_field_and_return_takes_the_year_within_the_bounds(
        string case_, string keys, string typed, int year)
    {
        using var f = new FrontGame();
        f.Press(Lib.UI.Main, "Newgame");
        f.Press(Lib.UI.Newgame, "Standard");
        var view = Lib.UI.Standard;
        // Counts the end-edit events, so a Return that ended the edit twice would fail as well as
        // one that never did.
        int ends = 0;
        view.TimeInput.OnEndEdit.AddListener(_ => ends++);
        f.Ui.Click(view.TimeInput.Object);
        Assert.True(view.TimeInput.IsFocused);
        Typing.Play(f.Ui, keys);
        Assert.True(typed == view.TimeInput.Text, $"{case_}: typed {view.TimeInput.Text}");
        Typing.Play(f.Ui, "Return");
        Assert.False(view.TimeInput.IsFocused);
        Assert.Equal(1, ends);
        var shown = year.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal((shown, year, year), (view.TimeInput.Text, (int)view.TimeSlider.Value, Settings.Data.Standard.startYear));
        Assert.Equal(year, f.Stored().Standard.startYear);
    }
}
