using System.Globalization;

namespace Varnholt.Shots;

/// <summary>The week strip of a running game (at the start, mid-slide, in the last weeks of a year) and the year calendar.</summary>
public static class CalendarShots
{
    static UICalendarSimple Strip => Lib.UI.Game.Calendar.Strip();

    static void StartGame(Stage s)
    {
        foreach (var w in new UIWindow[] { Lib.UI.Main, Lib.UI.Languages }) w.Object.SetActive(false);
        Engine.NewGame(new Instance._Data(Instance._Mode.Random));
        Lib.UI.Game.Object.SetActive(true);
        s.Ui.Step(3);
    }

    static string Weeks() =>
        string.Join(", ", Strip.Elements.Select(c => c.Week!.ID.ToString(CultureInfo.InvariantCulture) + (c.Week.Element is null ? "" : " (planned)")));

    public static void Week1(Stage s)
    {
        StartGame(s);
        s.Take("strip-week-1", () => $"week 1 of the first year, the strip along the bottom: {Weeks()}; week 1 big");
    }

    public static void MidSlide(Stage s)
    {
        StartGame(s);
        Lib.UI.Game.ButtonTurn();
        s.TakeWhen(() => Strip.Sliding && Strip.progress >= 0.45f, 120, "strip-mid-slide",
            () => $"the turn to week 2 half-way through the slide: the row moving left, week 2 growing; cells {Weeks()}");
        s.Ui.Wait(() => Instance.RTurn is null, 5000, "the turn's end");
        s.Take("strip-week-2", () => $"after the turn: {Weeks()}; week 2 big at the left");
    }

    public static void Week50(Stage s)
    {
        StartGame(s);
        Instance.Data.Turn = 50;
        Strip.Initialize();
        s.Ui.Step(2);
        s.Take("strip-week-50", () => $"week 50: the last weeks of the year stay, {Weeks()}; week 50 big in the middle of the row");
    }

    static UICalendar Calendar => Lib.UI.Game.Calendar;

    static string Cells() =>
        string.Join(", ", Calendar.Elements.Where(c => c.Week?.Element is not null).Select(c => c.Week!.ID.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Week 20 of the first year, a poll planned in week 30: the calendar opened by its button.</summary>
    public static void CurrentYear(Stage s)
    {
        StartGame(s);
        HoldBefore(20);
        Instance.Data.Turn = 20;
        var calendar = Instance.Country.Calendar!;
        var polls = Instance.Country.Polls;
        if (polls.Count > 0) calendar.Add(new _Poll(polls[0]), 30, _Calendar.Mode.Force);
        Lib.UI.Game.Calendar.Initialize();
        Lib.UI.Game.Refresh();
        s.Ui.Step(2);
        s.Ui.Click("**/Buttons/CalendarButton");
        s.Ui.Step(2);
        s.Take("calendar-current-year", () => $"the year calendar of {Calendar.SelectedYear?.Date} in week 20: weeks 1 to 19 past, planned weeks {Cells()}, the held votes {Marks()} marked; no next-year button");

        // Closed and opened again in German.
        s.Ui.Click("**/Buttons/CalendarButton");
        Settings.Data.Language = Lib.Languages.First(l => l.Code == "de").ID;
        Language.Load();
        UIBind.LanguageChanged(Calendar.Object.Scene);
        s.Ui.Step(2);
        s.Ui.Click("**/Buttons/CalendarButton");
        s.Ui.Step(2);
        s.Take("calendar-current-year-de", () => $"the same in German: the title {Calendar.Object.GetComponent<UIParts>()?.Title?.Value}");
    }

    /// <summary>
    /// Deals with the elements of the weeks before a turn as their weeks would have: each is run
    /// in its week, a vote abstained on or given to the first candidate, and its count finished at once.
    /// </summary>
    static void HoldBefore(int turn)
    {
        var calendar = Instance.Country.Calendar!;
        int now = Instance.Turn;
        foreach (var week in calendar.Years.SelectMany(y => y.Weeks).Where(w => w.Turn >= now && w.Turn < turn && w.Element is not null).ToList())
        {
            var element = week.Element!;
            Instance.Data.Turn = week.Turn;
            element.Open(2);
            if (element is _Vote { Checked: false } vote) vote.vote_begin(vote is _VoteLaw ? _VoteLaw.Abstain : 0);
            Instance.Country.Parliament?.Reset();
            if (element.routine_data is not null) element.routine_stop();
        }
        Instance.Data.Turn = now;
    }

    /// <summary>Week 10 of the second year: the calendar stepped back to the first year, its elements held.</summary>
    public static void PastYear(Stage s)
    {
        StartGame(s);
        HoldBefore(53);
        Instance.Data.Turn = 53;
        Instance.Country.Calendar!.NewYear();
        HoldBefore(52 + 10);
        Instance.Data.Turn = 52 + 10;
        Lib.UI.Game.Calendar.Initialize();
        Lib.UI.Game.Refresh();
        s.Ui.Step(2);
        s.Ui.Click("**/Buttons/CalendarButton");
        s.Ui.Step(2);
        s.Ui.Click("**/Calendar/YearBar/Back");
        s.Ui.Step(2);
        s.Take("calendar-past-year", () => $"the year calendar stepped back to {Calendar.SelectedYear?.Date}: every week past, planned weeks {Cells()}, the held votes {Marks()} with their result's mark; the next-year button shown, no previous-year button");
    }

    static string Marks() =>
        string.Join(", ", Calendar.Elements.Where(c => c.Mark.Object.ActiveSelf).Select(c => c.Week!.ID.ToString(CultureInfo.InvariantCulture)));
}
