using Varnholt.Platform;
using T = Varnholt.Ids.Tutorials;

namespace Varnholt;

/// <summary>
/// The rows of the tutorial window's step table: what each step of the tour points at on the game
/// screen and in the calendar, and what its close does for the player.
/// </summary>
public static partial class UITutorialSteps
{
    static UIGame Screen => Lib.UI.Game ?? throw new InvalidOperationException("no game screen");
    static UICalendar Calendar => Screen.Calendar;

    /// <summary>The step table by id.</summary>
    public static readonly IReadOnlyDictionary<int, UITutorial.Step> Table = new Dictionary<int, UITutorial.Step>
    {
        [T.TourStart] = UITutorial.Text with { Target = () => Screen.PartyButton.Transform, Angle = 60 },
        [T.TourCountry] = UITutorial.Text with { Target = () => Screen.CountryButton.Transform, Angle = 300 },
        [T.TourWeekStrip] = UITutorial.Text with { Target = () => StripCell(0), Angle = 60 },
        [T.TourEndWeek] = Click(() => Screen.TurnButton.Transform, 120, Do(() => Screen.ButtonTurn())),
        [T.TourEnd] = UITutorial.Text with { Action = () => { Lib.UI.Tutorial.EndTutorial(); return true; } },
        [T.OpenCalendar] = Click(() => Screen.CalendarButton.Transform, 60, Do(() => Screen.ButtonCalendar())),
        [T.OpenCalendarAgain] = Click(() => Screen.CalendarButton.Transform, 60, Do(() => Screen.ButtonCalendar())),
        [T.ChooseNextWeek] = Click(NextWeekCell, 60, OpenNextWeek, tracked: true),
        [T.PlanInterview] = Click(InterviewEntry, 60, PrepareInterview, tracked: true),
        [T.ChoosePerson] = Click(() => InterviewPart(InterviewBox.Persons), 60, () => InterviewOpen(InterviewBox.Persons), tracked: true),
        [T.TakeFirstPerson] = Click(() => FirstEntry(false), 60, () => PickFirst(false), tracked: true),
        [T.ChooseMedium] = Click(() => InterviewPart(InterviewBox.Media), 60, () => InterviewOpen(InterviewBox.Media), tracked: true),
        [T.TakeFirstMedium] = Click(() => FirstEntry(false), 60, () => PickFirst(false), tracked: true),
        [T.ConfirmPlan] = Click(() => Screen.TurnButton.Transform, 120, Confirm),
        [T.EndWeek] = Click(() => Screen.TurnButton.Transform, 120, Do(() => Screen.ButtonTurn())),
        [T.StartItem] = Click(() => StripCell(0), 60, Do(() => Screen.ButtonTurn())),
        [T.ChoosePromise] = Click(() => InterviewPart(InterviewBox.Missions), 60, () => InterviewOpen(InterviewBox.Missions), tracked: true),
        [T.TakeFirstMission] = Click(() => FirstEntry(true), 60, () => PickFirst(true), tracked: true),
        [T.ConfirmInterview] = Click(() => Screen.TurnButton.Transform, 120, Confirm),
        [T.CountryArea] = UITutorial.Text with { Area = true },
    };

    static UITutorial.Step Click(Func<RectTransform> target, float angle, Func<bool> action, bool tracked = false) =>
        new(false, target, angle, true, tracked, action);

    static Func<bool> Do(Action action) => () =>
    {
        action();
        return true;
    };

    // ---- targets and actions ----

    static RectTransform StripCell(int index)
    {
        var strip = Calendar.Simple ?? throw new InvalidOperationException("no week strip");
        if (strip.Elements.Count <= index || !strip.Object.ActiveInHierarchy) throw new InvalidOperationException("the week strip has too few cells");
        return strip.Elements[index].Transform;
    }

    /// <summary>The week of index 2 of the selected year: on a phone the open year calendar covers the strip, so its grid's cell.</summary>
    static RectTransform NextWeekCell()
    {
        if (Calendar.isOpen && Calendar.Elements.Length > NextWeekIndex) return Calendar.Elements[NextWeekIndex].Transform;
        return StripCell(1);
    }

    const int NextWeekIndex = 2;

    static bool OpenNextWeek()
    {
        var year = Calendar.SelectedYear ?? Instance.Country?.Calendar?.Year;
        if (year is null || year.Weeks.Count <= NextWeekIndex) return false;
        Calendar.Open(year.Weeks[NextWeekIndex]);
        return true;
    }

    /// <summary>The week menu's interview entry, scrolled wholly into the menu's view: the last entry lies below a small window's fold.</summary>
    static RectTransform InterviewEntry()
    {
        var entry = Calendar.currentWindow?.Menu?.InterviewButton?.Transform ?? throw new InvalidOperationException("no week popup with its menu");
        entry.Object.GetComponentInParent<UIScroll>()?.Reveal(entry);
        return entry;
    }

    static bool PrepareInterview()
    {
        if (Calendar.currentWindow is not { } popup || popup.Object.IsNone()) return false;
        popup.PrepareInterview();
        return true;
    }

    /// <summary>The open picker list: the first child window of the current page's window.</summary>
    static UIList? OpenList()
    {
        if (Calendar.currentWindow is not { } popup || popup.Object.IsNone()) return null;
        if (popup.currentPage is UICalendarInterview { uiList: { } list } && !list.Object.IsNone()) return list;
        return popup.Windows.OfType<UIList>().FirstOrDefault(l => !l.Object.IsNone());
    }

    /// <summary>The first entry of the open list that can be picked; with missions, the first whose mission needs no target.</summary>
    static SceneObject? FirstPickable(bool mission)
    {
        if (OpenList()?.Directory is not { } directory) return null;
        foreach (var entry in directory.Object.Children)
        {
            if (entry.IsNone() || !entry.ActiveSelf) continue;
            if (entry.GetComponent<CanvasGroup>() is { BlocksRaycasts: false }) continue;
            if (Press(entry) is not { Interactable: true }) continue;
            if (mission && !Untargeted(entry)) continue;
            return entry;
        }
        return null;
    }

    /// <summary>The button that takes an entry's press: its own, or the first inside it.</summary>
    static Button? Press(SceneObject entry) =>
        entry.GetComponent<Button>() ?? entry.GetComponentsInChildren<Button>(includeInactive: false).FirstOrDefault();

    static RectTransform FirstEntry(bool mission) =>
        FirstPickable(mission)?.Transform ?? throw new InvalidOperationException("no open picker list with an entry to pick");

    static bool PickFirst(bool mission)
    {
        if (FirstPickable(mission) is not { } entry || Press(entry) is not { } button) return false;
        button.OnClick.Invoke();
        return true;
    }

    /// <summary>Runs the calendar's pending confirmation when its requirements hold, as the end-of-turn button does.</summary>
    static bool Confirm()
    {
        if (Calendar.SelectedConfirm is not { } confirm) return false;
        if (Calendar.SelectedRequirements?.Invoke() == false) return false;
        confirm();
        return true;
    }
}
