namespace Varnholt.Autoplay;

/// <summary>The calendar's checks after every turn of an automatic game.</summary>
public static class CalendarChecks
{
    /// <summary>
    /// Every week holds at most one element, each element sits in one week whose turn it carries,
    /// the calendar reaches 99 years beyond the current one, and the week the turn has just left
    /// had its element dealt with.
    /// </summary>
    public static string? Check()
    {
        var calendar = Instance.Country?.Calendar;
        if (calendar is null) return "the player's country has no calendar";

        int expectedYears = _Calendar.YearNumber + Instance.Year - 1;
        if (calendar.Years.Count != expectedYears)
            return $"the calendar holds {calendar.Years.Count} years in year {Instance.Year}, not {expectedYears}";

        var seen = new HashSet<_Element>(ReferenceEqualityComparer.Instance);
        for (int y = 0; y < calendar.Years.Count; y++)
        {
            var year = calendar.Years[y];
            if (year.ID != y + 1) return $"year {y + 1} of the calendar has id {year.ID}";
            if (year.Weeks.Count != _Year.WeekNumber) return $"year {year.ID} has {year.Weeks.Count} weeks";
            for (int w = 0; w < year.Weeks.Count; w++)
            {
                var week = year.Weeks[w];
                if (week.ID != w + 1 || week.yearID != year.ID)
                    return $"week {w + 1} of year {year.ID} is numbered {week.ID} of year {week.yearID}";
                if (week.Element is not { } element) continue;
                if (!seen.Add(element))
                    return $"a {element.GetType().Name} is planned on two weeks, one of them turn {week.Turn}";
                if (element.Turn != week.Turn)
                    return $"the {element.GetType().Name} of turn {week.Turn} carries turn {element.Turn}";
            }
        }

        if (calendar.GetWeek(Instance.Turn - 1)?.Element is { Checked: false } left)
            return $"the turn left week {Instance.Turn - 1} with its {left.GetType().Name} not dealt with";
        return null;
    }
}
