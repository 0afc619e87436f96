using System.Collections;

namespace Varnholt;

/// <summary>The year calendar with the pending confirmation that the end-of-turn button runs.</summary>
public partial class UICalendar : UIWindow
{
    public Action? SelectedConfirm;
    public Func<bool>? SelectedRequirements;
    public UICalendarWindow? currentWindow;
    public UICalendarSimple Simple = new();

    /// <summary>Opens the week popup on a week.</summary>
    public void Open(_Week week)
    {
        if (currentWindow is { } open)
        {
            if (open.Week?.ID == week.ID && open.Week?.yearID == week.yearID) return;
            open.Close();
        }
        currentWindow = new UICalendarWindow(this);
        currentWindow.Open(week, false);
    }
}

/// <summary>The popup of one calendar week.</summary>
public partial class UICalendarWindow
{
    readonly UICalendar calendar;
    public _Week? Week { get; private set; }

    /// <summary>The open week page; the count routines redraw it after each step.</summary>
    public UIElement? currentPage;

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

/// <summary>The game screen's week strip.</summary>
public partial class UICalendarSimple
{
    /// <summary>
    /// The strip's week routine. At week 1 the new year is planned and one more year appended at
    /// once, in the first segment; otherwise the strip slides on over the next frames.
    /// </summary>
    public IEnumerator NextWeek()
    {
        if (Instance.Week == 1)
        {
            Instance.Country.Calendar?.NewYear();
            Instance.RCalendar = null;
            yield break;
        }
        for (int frame = 0; frame < SlideFrames; frame++) yield return null;
        Instance.RCalendar = null;
    }

    /// <summary>Frames the slide of one week takes.</summary>
    public int SlideFrames = 12;

    public void Refresh(int id) { }
    public void RefreshAll() { }
}
