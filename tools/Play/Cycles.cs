using Varnholt.Platform;

namespace Varnholt.Play;

/// <summary>
/// The open-and-close cycles: in one running game, every window, tab and popup kind opened and
/// closed again through presses on the interface, a cycle at a time. After each cycle it gives
/// the atlas pages and the rows each pool has made; the popups a cycle closed are kept as weak
/// references only, so that a full collection shows whether anything still holds them.
/// </summary>
public sealed class Cycles(LongGame game)
{
    /// <summary>What one cycle left: its openings, the atlas pages and each pool's rows made.</summary>
    public sealed record Figures(int Cycle, int AtlasPages, IReadOnlyDictionary<string, int> PoolRows, IReadOnlyList<string> Opened);

    /// <summary>The box kinds on a tab page that open a popup: the first one on show is pressed.</summary>
    static readonly Type[] Boxes = [typeof(UIResearchBox), typeof(UILawBox), typeof(UIYearbookBox), typeof(UIMessageBox), typeof(UIMissionBox), typeof(UIPersonBox), typeof(UIEventBox)];

    readonly List<(string Name, WeakReference Window, WeakReference Object)> closed = new();
    int cycle;

    /// <summary>The popups closed in the last cycle, each by what opened it.</summary>
    public IReadOnlyList<(string Name, WeakReference Window, WeakReference Object)> Closed => closed;

    /// <summary>Runs one cycle from the game screen at rest back to it.</summary>
    public Figures Run()
    {
        cycle++;
        closed.Clear();
        var opened = new List<string>();
        var ui = Lib.UI.Game;
        if (!ReferenceEquals(UI.Navigation.Current, ui)) throw new InvalidOperationException("a cycle starts on the game screen");

        YearCalendar(ui, opened);
        WeekPopups(ui, opened);
        Side("country", ui.CountryButton, ui.Country, opened);
        Side("party", ui.PartyButton, ui.Party, opened);
        Side("world", ui.WorldButton, ui.World, opened);
        Seat(ui, opened);
        Hint(ui, opened);
        Pause(ui, opened);
        // The destroyed objects leave the scene at the frame's end.
        game.Ui.Step(2);
        return Measure(cycle, opened);
    }

    /// <summary>The shared atlas's pages and the rows each of the nine pools has made so far.</summary>
    public static Figures Measure(int cycle, IReadOnlyList<string> opened) =>
        new(cycle, TextureAtlas.Shared.Pages.Count,
            Lib.Pool.All().OfType<Pool>().ToDictionary(p => p.Object.Name, p => p.ElementsCount), opened);

    /// <summary>After a full collection: the popups closed in the last cycle that something still holds.</summary>
    public List<string> StillReachable()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return closed.Where(c => c.Window.IsAlive || c.Object.IsAlive).Select(c => c.Name).ToList();
    }

    void Rest() => game.Rest();

    void Click(SceneObject o)
    {
        game.Ui.Click(o);
        Rest();
    }

    /// <summary>The year calendar on its button, the past year on its back arrow and the current one again, then closed on the button.</summary>
    void YearCalendar(UIGame ui, List<string> opened)
    {
        var calendar = ui.Calendar;
        Click(ui.CalendarButton.Object);
        Require(calendar.isOpen, "the year calendar did not open on its button");
        opened.Add("year calendar");
        var year = calendar.SelectedYear;
        if (calendar.BackObject is { ActiveInHierarchy: true } back && Reaches(back))
        {
            Click(back);
            if (!ReferenceEquals(calendar.SelectedYear, year) && calendar.ForwardObject is { } forward)
            {
                opened.Add("year calendar: past year");
                Click(forward);
                Require(ReferenceEquals(calendar.SelectedYear, year), "the year calendar's forward arrow did not lead back to the current year");
            }
        }
        Click(ui.CalendarButton.Object);
        Require(!calendar.isOpen, "the year calendar did not close on its button");
    }

    /// <summary>The week popup of every week the strip shows, each opened by a press on its cell and closed by its close button.</summary>
    void WeekPopups(UIGame ui, List<string> opened)
    {
        var strip = ui.Calendar.Simple;
        if (strip is null) return;
        int n = strip.Elements.Count;
        for (int i = 0; i < n; i++)
        {
            var cell = strip.Elements[i];
            if (!cell.Object.ActiveInHierarchy || !Reaches(cell.Object)) continue;
            Click(cell.Object);
            if (ui.Calendar.currentWindow is not { isOpen: true } popup) continue;
            string page = popup.currentPage?.GetType().Name ?? "none";
            opened.Add($"week popup {i + 1}: {page}");
            ClosePopup($"week popup {i + 1} ({page})", popup);
        }
    }

    /// <summary>A side window on its button, each tab on its tab button with one popup of every box kind it shows, then closed on its button.</summary>
    void Side(string name, Button button, UITabWindow window, List<string> opened)
    {
        Click(button.Object);
        Require(window.isOpen, $"the {name} window did not open on its button");
        opened.Add(name + " window");
        bool helped = false;
        foreach (var page in window.Pages.ToList())
        {
            if (!page.Button.Object.ActiveInHierarchy || !page.Button.Interactable) continue;
            Click(page.Button.Object);
            Require(ReferenceEquals(window.current, page), $"the {name} window's {page.Object.Name} tab did not open on its button");
            opened.Add($"{name}: {page.Object.Name}");
            foreach (var kind in Boxes) BoxPopup($"{name}: {page.Object.Name}", window, page.Object, kind, opened);
            if (!helped) helped = Help($"{name}: {page.Object.Name}", window, opened);
        }
        Click(button.Object);
        Require(!window.isOpen, $"the {name} window did not close on its button");
    }

    /// <summary>The side window's help button, once a cycle: the tutorial window with the tab's topic, closed by its forward button.</summary>
    bool Help(string where, UITabWindow window, List<string> opened)
    {
        if (window.HelpButton is not { } help || !help.Object.ActiveInHierarchy || !Reaches(help.Object)) return false;
        var tutorial = Lib.UI.Tutorial;
        Click(help.Object);
        Require(tutorial.isOpen, $"{where}'s help button showed no help");
        opened.Add($"{where}: help");
        var forward = tutorial.ForwardButton.Object;
        Require(forward.ActiveInHierarchy && Reaches(forward), $"{where}'s help has no forward button on show");
        Click(forward);
        Require(!tutorial.isOpen, $"{where}'s help did not close on its button");
        return true;
    }

    /// <summary>The first box of a kind on show on a page, pressed; the popup it opened closed by its close button.</summary>
    void BoxPopup(string where, UIWindow window, SceneObject page, Type kind, List<string> opened)
    {
        var box = page.GetComponentsInChildren<UIElement>().FirstOrDefault(b => kind.IsInstanceOfType(b) && b.Object.ActiveInHierarchy && Reaches(b.Object));
        if (box is null) return;
        var before = window.Windows.ToList();
        Click(box.Object);
        var popup = window.Windows.FirstOrDefault(w => !before.Contains(w) && w.isOpen)
            ?? Lib.UI.Game.Windows.FirstOrDefault(w => !before.Contains(w) && w.isOpen && w is not UITabWindow);
        if (popup is null) return;
        string name = $"{where}: {popup.GetType().Name}";
        opened.Add(name);
        ClosePopup(name, popup);
    }

    /// <summary>A person window from a seat of the chamber, closed by its close button.</summary>
    void Seat(UIGame ui, List<string> opened)
    {
        var chair = game.Ui.FindAll<UIChair>().FirstOrDefault(c => c.Seat?.Person is not null && c.Object.ActiveInHierarchy && Reaches(c.Object));
        if (chair is null) return;
        var before = ui.Windows.ToList();
        Click(chair.Object);
        if (ui.Windows.FirstOrDefault(w => !before.Contains(w) && w.isOpen) is not { } popup) return;
        opened.Add("seat: " + popup.GetType().Name);
        ClosePopup("seat: " + popup.GetType().Name, popup);
    }

    /// <summary>
    /// Before the first cycle: a message, a mission proposal and an event from the console, so that
    /// the party window's message and mission tabs and the country window's events tab have a box
    /// to press in every cycle.
    /// </summary>
    public void Stage()
    {
        game.Developer();
        game.Console("33");
        game.Console("43");
        game.Console("15");
        game.Console("close");
        Rest();
    }

    /// <summary>A hint from the console, opened by a press on its icon once it has arrived in the strip and closed by its close button.</summary>
    void Hint(UIGame ui, List<string> opened)
    {
        var strip = ui.Alerts;
        var before = strip.Elements.Concat(strip.Sliding).ToList();
        game.Developer();
        game.Console("16");
        // The overlay goes by its own keyword, so that nothing of it covers the strip.
        game.Console("close");
        game.Ui.Wait(() => !strip.Sliding.Any(), LongGame.RestFrames, "the hint's icon arriving in the strip");
        var icon = strip.Elements.FirstOrDefault(e => !before.Contains(e) && e.Alert is _Hint && e.Pressable && Reaches(e.Object));
        if (icon is null) return;
        var windows = ui.Windows.ToList();
        Click(icon.Object);
        if (ui.Windows.FirstOrDefault(w => !windows.Contains(w) && w.isOpen) is not { } popup) return;
        opened.Add("strip: " + popup.GetType().Name);
        ClosePopup("strip: " + popup.GetType().Name, popup);
    }

    /// <summary>
    /// The pause menu on its button; from it the settings window with each of its pages and the
    /// feedback form, each left by its back button; then back to the game on Resume.
    /// </summary>
    void Pause(UIGame ui, List<string> opened)
    {
        var lib = Lib.UI;
        Click(ui.PauseButton.Object);
        Require(ReferenceEquals(UI.Navigation.Current, lib.Pause), "the pause menu did not open on its button");
        opened.Add("pause menu");
        if (Screen("settings", lib.Pause.SettingsButton, lib.Settings, lib.Pause, opened))
        {
            foreach (var (name, button, page) in new (string, SceneObject, UIWindow)[]
            {
                ("settings: general", lib.Settings.General, lib.General), ("settings: video", lib.Settings.Video, lib.Video),
                ("settings: audio", lib.Settings.Audio, lib.Audio), ("settings: controls", lib.Settings.Controls, lib.Controls),
            })
                Screen(name, button, page, lib.Settings, opened, back: true);
            Back("settings", lib.Settings, lib.Pause);
        }
        Screen("feedback", lib.Pause.FeedbackButton.Object, lib.Feedback, lib.Pause, opened, back: true);
        Click(lib.Pause.ResumeButton.Object);
        Require(ReferenceEquals(UI.Navigation.Current, ui), "Resume did not bring the game screen back");
    }

    /// <summary>A screen opened by its button from another; with <paramref name="back"/> left again by its back button.</summary>
    bool Screen(string name, SceneObject button, UIWindow screen, UIWindow from, List<string> opened, bool back = false)
    {
        if (!button.ActiveInHierarchy || !Reaches(button)) return false;
        Click(button);
        Require(ReferenceEquals(UI.Navigation.Current, screen), $"{name} did not open on its button");
        opened.Add(name);
        if (back) Back(name, screen, from);
        return true;
    }

    void Back(string name, UIWindow screen, UIWindow to)
    {
        var close = CloseButton(screen.Object) ?? throw new InvalidOperationException($"cycle {cycle}: {name} has no back button on show");
        Click(close);
        Require(ReferenceEquals(UI.Navigation.Current, to), $"{name}'s back button did not lead back to {to.Object.Name}");
    }

    /// <summary>Closes a popup by its own close button, as a player does, and keeps it as a weak reference.</summary>
    void ClosePopup(string name, UIWindow popup)
    {
        var close = CloseButton(popup.Object) ?? throw new InvalidOperationException($"{name} has no close button on show");
        Click(close);
        Require(!popup.isOpen, $"{name} did not close on its close button");
        closed.Add((name, new WeakReference(popup), new WeakReference(popup.Object)));
    }

    /// <summary>The popup's close button on show, or its back button.</summary>
    SceneObject? CloseButton(SceneObject under)
    {
        foreach (var name in new[] { "Close", "Back" })
        {
            var button = under.GetComponentsInChildren<Button>().FirstOrDefault(b => b.Object.Name == name && b.Object.ActiveInHierarchy && b.Interactable && Reaches(b.Object));
            if (button is not null) return button.Object;
        }
        return null;
    }

    /// <summary>Whether a press on the object's centre would land on it.</summary>
    bool Reaches(SceneObject o)
    {
        var hit = game.Ui.HitAt(game.Ui.ScreenCentre(o));
        return hit is not null && (hit == o || hit.IsDescendantOf(o));
    }

    void Require(bool ok, string what)
    {
        if (!ok) throw new InvalidOperationException($"cycle {cycle}: {what}");
    }
}
