using Varnholt.Platform;

namespace Varnholt.Shots;

/// <summary>The week popup as the page scenarios reach it: a strip cell touched, and the language turned to German.</summary>
public static class Weeks
{
    static UICalendar Calendar => Lib.UI.Game.Calendar;

    /// <summary>Touches the strip's cell of the turn and waits for its popup at rest.</summary>
    public static UICalendarWindow Touch(Stage s, int turn)
    {
        s.Ui.Click(Calendar.Strip().Elements.First(c => c.Week!.Turn == turn).Object);
        var popup = Calendar.currentWindow!;
        s.Ui.Wait(() => !popup.Opening, 90, "the popup at rest");
        return popup;
    }

    /// <summary>Closes the open popup by its close button and speaks German from the next frame on.</summary>
    public static void German(Stage s)
    {
        if (Calendar.currentWindow is { } open) s.Ui.Click(open.Object.GetComponent<UIParts>()!.Close!.Object);
        Settings.Data.Language = Lib.Languages.First(l => l.Code == "de").ID;
        Language.Load();
        s.Ui.Step(1);
    }
}
