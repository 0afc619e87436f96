/*
 * Checks what the calendar windows show against values worked out afresh from the game model: the
 * week strip, the year calendar, the week popup, the election page and the yearbook. Each method
 * takes a Figures, which carries the name of the place under check and gathers the mismatches, so
 * one wrong figure does not stop the rest. The strip and the year calendar share Cell for their
 * weeks, and the popup hands its current page on to Run. Controls that may be null are tested
 * first and passed over when absent.
 */
using System.Globalization;

namespace Varnholt.Play;

public static partial class WindowFigures
{
    /// <summary>The week strip: each cell's number or element picture from its week, this week among them.</summary>
    static void Strip(Figures f, UICalendarSimple strip)
    {
        if (!InGame) return;
        foreach (var cell in strip.Elements) Cell(f, cell);
        // Only a strip that has cells must include the current turn; an empty one adds no failure
        // here.
        if (strip.Elements.Count > 0 && !strip.Elements.Exists(c => c.Week?.Turn == Instance.Turn))
            f.Failures.Add($"{f.Where} does not show this week (turn {Instance.Turn})");
    }

    /// <summary>The year calendar: the year chosen and its weeks, a cell each in order.</summary>
    static void YearCalendar(Figures f, UICalendar calendar)
    {
        if (!InGame || calendar.SelectedYear is not { } year) return;
        if (calendar.Year is { } field) f.Is("the year", field.TextComponent!, year.Date.ToString(CultureInfo.InvariantCulture));
        // The comparison covers the shorter of the two lists. With 53 cells and a year of 52
        // weeks, the last cell is left out here and in the loop below.
        var cells = calendar.Elements.Take(year.Weeks.Count).ToList();
        f.Same("weeks", cells.Select(c => c.Week!), year.Weeks.Take(cells.Count));
        foreach (var cell in cells) Cell(f, cell);
    }

    /// <summary>
    /// Picture and number exclude each other: a week with an element must show its picture and hide
    /// its number, a week without one the reverse. The number's text is compared only where the
    /// number should be visible.
    /// </summary>
    static void Cell(Figures f, UICalendarElement cell)
    {
        if (cell.Week is not { } week) return;
        bool element = week.Element is not null;
        f.Shown($"week {week.ID}'s picture", cell.Icon.Object, element);
        f.Shown($"week {week.ID}'s number", cell.Number.Object, !element);
        if (!element) f.Is($"week {week.ID}'s number", cell.Number, week.ID.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A week popup: its week and year, then the page it shows.</summary>
    static void WeekPopup(Figures f, UICalendarWindow w)
    {
        if (!InGame || w.Week is not { } week) return;
        if (w.WeekValue is { } number) f.Is("the week", number, week.ID.ToString(CultureInfo.InvariantCulture));
        // A week that belongs to no year is expected to read 0.
        if (w.Year is { } year) f.Is("the year", year, (week.Year?.Date ?? 0).ToString(CultureInfo.InvariantCulture));
        if (w.currentPage is { } page && page.Object.ActiveInHierarchy)
        {
            // Where is kept and put back around the nested Run, so that failures added afterwards
            // still name the popup and not its page.
            var where = f.Where;
            Run(f, page);
            f.Where = where;
        }
    }

    /// <summary>The election page: seats and threshold, and in the count or the result each party's share and seats.</summary>
    static void Election(Figures f, UICalendarElection page)
    {
        var e = page.Election;
        if (e is null) return;
        var plenary = Instance.Country?.Parliament?.Plenary;
        // The election's own seat count goes first; when it is 0 the plenary's number stands in,
        // and 0 when there is no plenary.
        if (page.SeatsValue is { } seats && page.ID is UICalendarPage.ViewOther or UICalendarPage.ViewCurrent or UICalendarPage.ViewResult)
            f.Is("the seats", seats, UICalendarElection.Format(e.Seats != 0 ? e.Seats : plenary?.SeatNumber ?? 0));
        if (page.ID is not (UICalendarPage.ViewCurrent or UICalendarPage.ViewResult)) return;
        if (page.TurnoutValue is { } turnout) f.Is("the turnout", turnout, UICalendarElection.Whole(e.displayTurnout));
        if (page.BlankValue is { } blank) f.Is("the blank votes", blank, UICalendarElection.Whole(e.displayBlank));
        // Status 1 is compared with the party data, share and seats by row; any other status is
        // compared with the running votes below.
        if (e.displayStatus == 1)
        {
            // Row i is paired with data entry i, so the counts must agree before either list is
            // indexed.
            if (!f.Rows("parties", page.Elements.Count, e.Data.Count)) return;
            for (int i = 0; i < e.Data.Count; i++)
            {
                var (row, data) = (page.Elements[i], e.Data[i]);
                f.Is($"party {data.Party?.ID}'s share", row.Percentage!, UICalendarElection.Percent(data.Percent, "F2"));
                // A party without seats is expected to show a dash, not 0.
                if (row.Lawmakers is { } lawmakers) f.Is($"party {data.Party?.ID}'s seats", lawmakers, data.Lawmakers == 0 ? "-" : data.Lawmakers.ToString(CultureInfo.InvariantCulture));
            }
        }
        else
        {
            var votes = e.displayVotes;
            // Rows beyond the votes are expected at zero percent: with 5 rows and 3 votes, rows 4
            // and 5 are compared with 0.
            for (int i = 0; i < page.Elements.Count; i++)
                f.Is($"row {i + 1}'s count", page.Elements[i].Percentage!, UICalendarElection.Percent(i < votes.Count ? votes[i] : 0, "F2"));
        }
    }

    /// <summary>The yearbook: the year and each line's change over it.</summary>
    static void Yearbook(Figures f, UIYearbook w)
    {
        if (!InGame || w.Yearbook is not { } book) return;
        var year = book.Year;
        var (c, p) = (Instance.Country, Instance.Party);
        if (w.Year is { } date) f.Is("the year", date, year.Date.ToString(Invariant));
        // Most changes are compared by size alone, so a change of -1200 must read "1200". A null
        // change from the country counts as 0.
        if (w.Population is { } population) f.Is("the population's change", population, Math.Abs(c.YearbookPopulationChange(year) ?? 0).ToString(Invariant));
        if (w.Budget is { } budget) f.Is("the budget's change", budget, Math.Abs(c.YearbookBudgetChange(year) ?? 0).ToString(Invariant));
        if (w.Corruption is { } corruption) f.Is("the corruption's change", corruption, Math.Abs(c.YearbookCorruptionChange(year) ?? 0).ToString("F0", Invariant));
        // The points keep their sign, unlike the lines around them: a change of -3 must read "-3".
        if (w.Points is { } points) f.Is("the points' change", points, (c.YearbookPointsChange(year) ?? 0).ToString(Invariant));
        if (w.Voters is { } voters) f.Is("the voters' change", voters, Math.Abs(p.YearbookVotersChange(year)).ToString("F2", Invariant));
        if (w.Money is { } money) f.Is("the money's change", money, Math.Abs(p.YearbookMoneyChange(year)).ToString(Invariant));
        if (w.Black is { } black) f.Is("the black money's change", black, Math.Abs(p.YearbookBlackChange(year)).ToString(Invariant));
    }
}
