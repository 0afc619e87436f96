using Varnholt.Platform;
using Varnholt.Autoplay;
using Varnholt.UiDriver;

namespace Varnholt.Play;

/// <summary>The end of a turn through the real button, what the turn brings answered, and the automatic play's checks after it.</summary>
static class Turns
{
    /// <summary>A turn that needs more frames than this has hung.</summary>
    const int TurnFrames = Player.MaxTurnFrames;

    public static void Play(PlayRun run, Action<PlayRun>? onPage)
    {
        var ui = run.Ui;
        Player.RunFrames = (condition, frames) => ui.TryWait(condition, frames);
        int before = Instance.Turn;
        // A press may open this week's element, or the tutorial's offer may stand first: each is
        // answered and the button pressed again, a bounded number of times.
        for (int press = 0; press < 8 && Instance.Turn == before; press++)
        {
            run.Settle();
            if (Offers.Answer(run)) continue;
            if (WeekPage.Open is not null)
            {
                if (onPage is not null) onPage(run);
                else WeekPage.Answer(run);
                run.Settle();
                if (Instance.Turn != before) break;
                continue;
            }
            ui.Click(Lib.UI.Game.TurnButton.Object);
            ui.TryWait(() => Instance.RTurn is not null || Instance.Turn != before || WeekPage.Open is not null || Offers.Shown, 120);
        }
        if (Instance.Turn == before)
            throw new PlayCheckException($"step {run.StepName}: the end-of-turn button did not end week {Instance.Week}");
        if (!ui.TryWait(() => Instance.RTurn is null, TurnFrames))
            throw new PlayCheckException($"step {run.StepName}: the turn of week {before} did not end within {TurnFrames} frames");
        run.Settle();
        var failures = new List<string>();
        foreach (var check in Player.TurnChecks)
        {
            // The person check acts on the model; the script acts only through presses.
            if (check.Method == ((Func<string?>)PersonPlay.Act).Method) continue;
            if (check() is { } failure) failures.Add(failure);
        }
        if (failures.Count > 0) throw new PlayCheckException($"step {run.StepName}: after turn {Instance.Turn}: {string.Join("; ", failures)}");
    }
}

/// <summary>What stands before the first turn of a new game: the tutorial's offer, answered by its skip.</summary>
static class Offers
{
    public static bool Shown => Lib.UI.Tutorial is { } t && t.ChoiceShown;

    public static bool Answer(PlayRun run)
    {
        if (!Shown) return false;
        run.Ui.Click(Lib.UI.Tutorial.Selection.FindPath("Buttons/Skip") ?? throw new DriverException("the tutorial's offer has no Skip"));
        run.Settle();
        return true;
    }
}

/// <summary>The week page that a press of end of turn opened for this week's element, and the answer a player gives when the script has no other.</summary>
static class WeekPage
{
    /// <summary>This week's element waiting for the player, when its page is open.</summary>
    public static _Element? Open =>
        Instance.Country?.Calendar?.Week?.Element is { Checked: false } e && _Calendar.Window is UICalendarWindow { isOpen: true } w && w.Object.ActiveInHierarchy ? e : null;

    /// <summary>A law vote abstains, a person's or research vote takes its first choice: each pressed on the page.</summary>
    public static void Answer(PlayRun run)
    {
        var ui = run.Ui;
        var window = (UICalendarWindow)_Calendar.Window!;
        foreach (var name in new[] { "Abstain", "Yes" })
            if (FindPressable(ui, window.Object, name) is { } o)
            {
                ui.Click(o);
                run.Settle();
                return;
            }
        throw new PlayCheckException($"step {run.StepName}: the turn brought {Open?.GetType().Name} in week {Instance.Week}, which the script does not answer");
    }

    static SceneObject? FindPressable(Driver ui, SceneObject under, string name) =>
        ui.FindAll<Button>(under: under).Select(b => b.Object).FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy);
}
