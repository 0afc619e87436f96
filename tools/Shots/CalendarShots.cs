using System.Globalization;

namespace Varnholt.Shots;

/// <summary>The week strip of a running game: at the start, mid-slide and in the last weeks of a year.</summary>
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
}
