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
        if (currentWindow is { } open)
        {
            if (open.Week?.ID == week.ID) return;
            open.Close();
        }
        SelectedYear = week.Year;
        SelectedWeek = week;
        currentWindow = new UICalendarWindow(this);
        currentWindow.Open(week, false);
    }

    /// <summary>Redraws the strip's cell of that week number and the year calendar when it is open.</summary>
    public void Refresh(int weekID)
    {
        Simple?.Refresh(weekID);
        RefreshFocused();
    }

    public void RefreshAll() => Simple?.RefreshAll();
}

/// <summary>The popup of one calendar week.</summary>
public partial class UICalendarWindow
{
    readonly UICalendar calendar;
    public _Week? Week { get; private set; }

    /// <summary>The open week page; the count routines redraw it after each step.</summary>
    public UICalendarPage? currentPage;

    public UICalendarWindow(UICalendar calendar) => this.calendar = calendar;

    /// <summary>
    /// Opens the popup on a week. The element's own opening runs first, with the page id: 0 no
    /// element, 2 this week's element not dealt with, 3 another week's, 4 one already dealt with.
    /// </summary>
    public void Open(_Week week, bool immediate)
    {
        Week = week;
        var element = week.Element;
        if (element is null) return;
        int page = element.Checked ? 4 : ReferenceEquals(week, Instance.Country?.Calendar?.Week) ? 2 : 3;
        element.Open(page);
    }

    public void Close()
    {
        Instance.Country?.Parliament?.Reset();
        if (calendar.currentWindow == this) calendar.currentWindow = null;
        calendar.SelectedConfirm = null;
        calendar.SelectedRequirements = null;
        Instance.Game.RefreshTurn();
    }
}
