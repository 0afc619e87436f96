using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The year calendar. It owns everything of the calendar on the game screen: the week strip, the
/// open week popup and the pending confirmation that the end-of-turn button runs.
/// </summary>
public partial class UICalendar : UIWindow, ICalendarView
{
    public _Week? SelectedWeek;
    public _Year? SelectedYear;
    public Action? SelectedConfirm;
    public Func<bool>? SelectedRequirements;
    public UICalendarWindow? currentWindow;

    /// <summary>The week strip; made on the game screen the first time it is needed.</summary>
    public UICalendarSimple? Simple;

    /// <summary>The strip, made along the bottom of the game screen when it is not there yet.</summary>
    public UICalendarSimple Strip()
    {
        if (Simple is null || Simple.Object.IsNone())
        {
            var game = Lib.UI.Game;
            var screen = game is not null && !game.Object.IsNone() ? game.Object : Object.Parent ?? Object;
            Simple = UICalendarSimple.Create(this, screen);
        }
        return Simple!;
    }

    /// <summary>At game start or load: rebuilds the strip and selects the current year.</summary>
    public void Initialize()
    {
        Strip().Initialize();
        SelectedYear = Instance.Country?.Calendar?.Year;
    }

    /// <summary>
    /// Opens the week popup on a week. A popup already open on the same week number stays; one on
    /// another week closes first.
    /// </summary>
    public void Open(_Week week)
    {
        bool immediate = false;
        if (currentWindow is { } open)
        {
            if (open.Week?.ID == week.ID) return;
            open.Close();
            immediate = true;
        }
        SelectedYear = week.Year;
        SelectedWeek = week;
        currentWindow = UICalendarWindow.Create(this);
        currentWindow.Open(week, immediate);
    }

    /// <summary>Redraws the strip's cell of that week number and the year calendar when it is open.</summary>
    public void Refresh(int weekID)
    {
        Simple?.Refresh(weekID);
        RefreshFocused();
    }

    public void RefreshAll() => Simple?.RefreshAll();
}
