namespace Varnholt.Autoplay;

/// <summary>The calendar's checks after every turn of an automatic game.</summary>
public static class CalendarChecks
{
    /// <summary>
    /// The calendar's numbering and its elements are the saved-game checks' (run after every turn
    /// too); after a turn, in addition, the calendar reaches exactly 99 years beyond the current
    /// one, and the week the turn has just left had its element dealt with.
    /// </summary>
    public static string? Check()
    {
        var calendar = Instance.Country?.Calendar;
        if (calendar is null) return "the player's country has no calendar";

        int expectedYears = _Calendar.YearNumber + Instance.Year - 1;
        if (calendar.Years.Count != expectedYears)
            return $"the calendar holds {calendar.Years.Count} years in year {Instance.Year}, not {expectedYears}";

        if (calendar.GetWeek(Instance.Turn - 1)?.Element is { Checked: false } left)
            return $"the turn left week {Instance.Turn - 1} with its {left.GetType().Name} not dealt with";
        return null;
    }
}
