using System.Numerics;
using Varnholt.Platform;
using Varnholt.Shots;
using Varnholt.UiDriver;

namespace Varnholt.Bench;

/// <summary>
/// The screens the frames benchmark measures: how a player reaches each from the main menu, and
/// what moves on it while it is measured (a press or a drag at a frame of each round of 60).
/// </summary>
static class FramesScreens
{
    /// <param name="Idle">Nothing moves: the screen is held to the allocation budget of a quiet frame.</param>
    /// <param name="Short">One of the few screens of the short pass.</param>
    /// <param name="Reach">Brings the screen on show and returns its animation, called before each frame with the frame's place in its round.</param>
    public sealed record Screen(string Name, bool Idle, bool Short, bool Desktop, Func<Stage, Action<int>?> Reach)
    {
        public (int W, int H) Size => Desktop ? (1920, 1080) : (720, 1280);
    }

    /// <summary>The week of the game screen's screens: a game some weeks old, as a player meets it.</summary>
    const int GameTurn = 10, SavedGames = 20;

    public static readonly Screen[] All =
    [
        new("menu", Idle: true, Short: true, Desktop: false, s => null),
        new("menu-shift", false, false, false, s => Rhythm(s,
            (0, () => Lib.UI.Main.isOpen, () => Button(Lib.UI.Main, "Newgame")),
            (30, () => Lib.UI.Newgame.isOpen, () => Button(Lib.UI.Newgame, "Back")))),
        new("loadgame", false, false, false, LoadGame),
        new("game", true, true, false, s => { ToGame(s); return null; }),
        new("turn", false, true, false, Turn),
        new("popup", false, false, false, Popup),
        new("calendar", true, true, false, s => { ToGame(s); Open(s, Lib.UI.Game.CalendarButton.Object, () => Lib.UI.Game.Calendar.isOpen); return null; }),
        new("country-budget", true, false, false, s => { Tab(s, Lib.UI.Game.Country, Lib.UI.Game.CountryButton, "Budget"); return null; }),
        new("party-members", false, false, false, s => { Tab(s, Lib.UI.Game.Party, Lib.UI.Game.PartyButton, "Members"); return null; }),
        new("world-ranking", false, false, false, s => { Tab(s, Lib.UI.Game.World, Lib.UI.Game.WorldButton, "Rank"); return null; }),
        new("person", false, false, false, Person),
        new("election-count", false, false, false, ElectionCount),
        new("settings", true, false, false, s => { Go(s.Ui, Lib.UI.Main, "Settings", Lib.UI.Settings); return null; }),
        new("news", true, false, false, s =>
        {
            Go(s.Ui, Lib.UI.Main, "News", Lib.UI.News);
            s.Ui.Wait(() => UINews.RRead is null, 240, "the news rows read");
            return null;
        }),
        new("overlay", false, false, false, s =>
        {
            ToGame(s);
            // The overlay's own hold (on the pause menu or the credits) is not the measured part: it is shown as the hold shows it.
            Lib.UI.Debug.Activate();
            s.Ui.Step(2);
            return null;
        }),
        new("end", false, false, false, s =>
        {
            ToGame(s);
            Lib.UI.Game.ButtonEnd();
            s.Ui.Wait(() => !UI.Navigation.Running && Lib.UI.End is { isOpen: true }, 600, "the end window");
            return null;
        }),
        new("desktop-menu", false, false, true, s => { DesktopShots.Enter(s); return null; }),
        new("desktop-game", false, true, true, DesktopGame),
    ];

    /// <summary>The presses and drags the animations made: a screen whose animation never ran shows 0.</summary>
    public static int Moves;

    public static Screen? Find(string name) => Array.Find(All, s => s.Name == name);

    /// <summary>From the first screen to the main menu at rest, in English.</summary>
    public static void ToMenu(Driver ui)
    {
        if (Lib.UI.Languages.isOpen)
        {
            Rest(ui, Lib.UI.Languages);
            ui.Click(Lib.UI.Languages.Elements.First(e => e.Data.Name == "English").Object);
        }
        Rest(ui, Lib.UI.Main);
    }

    static void Rest(Driver ui, UIWindow screen) =>
        ui.Wait(() => !UI.Navigation.Running && screen.isOpen, 240, $"{screen.Object.Name} at rest");

    static SceneObject Button(UIWindow screen, string name) =>
        screen.Object.Find(name) ?? throw new DriverException($"{screen.Object.Name} has no {name}");

    static void Go(Driver ui, UIWindow from, string button, UIWindow to)
    {
        ui.Click(Button(from, button));
        Rest(ui, to);
    }

    static void Open(Stage s, SceneObject button, Func<bool> open)
    {
        s.Ui.Click(button);
        s.Ui.Wait(open, 120, $"{button.Name} opened");
        s.Ui.Step(30);
    }

    /// <summary>A new random game from the new-game menu, played through the end-of-turn button to its week.</summary>
    static void ToGame(Stage s)
    {
        Go(s.Ui, Lib.UI.Main, "Newgame", Lib.UI.Newgame);
        s.Ui.Click(Button(Lib.UI.Newgame, "Random"));
        s.Ui.Wait(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.Game), 600, "the game screen");
        while (Instance.Turn < GameTurn)
        {
            int before = Instance.Turn;
            GameShots.EndWeek(s);
            if (Instance.Turn == before) throw new DriverException($"the turn of week {before} did not end");
        }
        s.Ui.Step(30);
    }

    static void Tab(Stage s, UITabWindow window, Button button, string tab)
    {
        ToGame(s);
        Open(s, button.Object, () => window.isOpen && !window.Opening);
        var page = window.Pages.FirstOrDefault(p => p.Object.Name == tab) 
            ?? throw new DriverException($"{window.Object.Name} has no tab {tab}, only {string.Join(", ", window.Pages.Select(p => p.Object.Name))}");
        s.Ui.Click(page.Button.Object);
        s.Ui.Wait(() => page.RRefresh is null, 240, $"the {tab} tab built");
        s.Ui.Step(30);
    }

    /// <summary>
    /// Taps at given frames of each round, each when its screen is ready (a tap waits for it); a
    /// tap that lands elsewhere than on its target ends the run, as a player's press would miss.
    /// </summary>
    static Action<int> Rhythm(Stage s, params (int Frame, Func<bool> Ready, Func<SceneObject> Target)[] taps)
    {
        var done = new bool[taps.Length];
        return frame =>
        {
            if (frame == 0) Array.Clear(done);
            for (int i = 0; i < taps.Length; i++)
            {
                var (at, ready, target) = taps[i];
                if (done[i] || frame < at || UI.Navigation.Running || !ready()) continue;
                Tap(s.Ui, target());
                done[i] = true;
                break;
            }
        };
    }

    /// <summary>A press and its release within the coming frame, through the raycast.</summary>
    static void Tap(Driver ui, SceneObject target)
    {
        if (!TryTap(ui, target)) throw new DriverException($"the tap on {target} would land on {ui.HitAt(ui.ScreenCentre(target))?.ToString() ?? "nothing"}");
    }

    static bool TryTap(Driver ui, SceneObject target)
    {
        var at = ui.ScreenCentre(target);
        var hit = ui.HitAt(at);
        if (hit is null || (hit != target && !hit.IsDescendantOf(target))) return false;
        if (target.GetComponent<Button>() is { } button && !button.IsInteractable()) throw new DriverException($"{target} cannot be pressed");
        ui.Input.MoveMouse(at).ClickMouse();
        Moves++;
        return true;
    }

    /// <summary>Twenty saved games; the list left for the menu and opened again every round, which fills it anew.</summary>
    static Action<int>? LoadGame(Stage s)
    {
        for (int i = 0; i < SavedGames; i++)
        {
            var day = new DateTime(2026, 12, 1, 9, 0, 0).AddHours(i * 7);
            Engine.Clock = () => day;
            Engine.NewGame(new Instance._Data(Instance._Mode.Random));
            s.Ui.Wait(() => !Instance.SaveBusy, 6000, "the saved game written");
            Instance.Update(Instance.Data);
        }
        Engine.Clock = null;
        Lib.UI.Main.RefreshAlways();
        s.Ui.Step(2);
        Go(s.Ui, Lib.UI.Main, "Loadgame", Lib.UI.Loadgame);
        if (Lib.UI.Loadgame.Elements.Count < SavedGames) throw new DriverException($"the list shows {Lib.UI.Loadgame.Elements.Count} of {SavedGames} games");
        return Rhythm(s,
            (0, () => Lib.UI.Loadgame.isOpen, () => Button(Lib.UI.Loadgame, "Back")),
            (30, () => Lib.UI.Main.isOpen, () => Button(Lib.UI.Main, "Loadgame")));
    }

    /// <summary>The end-of-turn button pressed at each round's start: the strip's slide and the alerts' arrival.</summary>
    static Action<int> Turn(Stage s)
    {
        ToGame(s);
        int attempts = 0, week = 0;
        return frame =>
        {
            if (frame == 0) (attempts, week) = (0, Instance.Turn);
            // One turn a round: the next press waits for the next round.
            if (Instance.RTurn is not null || Instance.Turn != week || attempts >= 3 || frame % 5 != 0) return;
            if (Instance.Data.StatusID > 0) Instance.Data.Continue = true;
            // The week's vote is cast as the headless player casts it, so the next press ends the week.
            if (attempts > 0 && Instance.Country.Calendar?.Week?.Element is _Vote { Checked: false } vote)
                vote.vote_begin(vote is _VoteLaw ? _VoteLaw.Abstain : 0);
            attempts++;
            // The week's page the first press opened may lie over the button: the second press is the page's own way on.
            if (!TryTap(s.Ui, Lib.UI.Game.TurnButton.Object))
            {
                Lib.UI.Game.ButtonTurn();
                Moves++;
            }
        };
    }

    /// <summary>An empty coming week's popup over the strip: its law page opened from the menu and left by the back button.</summary>
    static Action<int> Popup(Stage s)
    {
        ToGame(s);
        // A new law needs a lawmaker of the party's: the chamber's first election seats them.
        GameShots.PlayUntilSeated(s);
        if (Instance.Party.Lawmakers.Count == 0) throw new DriverException("the party won no seat, so it cannot write a law");
        var strip = Lib.UI.Game.Calendar.Strip();
        var cell = strip.Elements.FirstOrDefault(c => c.Week is { Element: null } w && w.Turn > Instance.Turn)
            ?? throw new DriverException("the strip shows no empty coming week");
        s.Ui.Click(cell.Object);
        s.Ui.Wait(() => Lib.UI.Game.Calendar.currentWindow is { Opening: false, Menu: not null }, 120, "the week popup at rest");
        s.Ui.Step(30);
        var popup = Lib.UI.Game.Calendar.currentWindow!;
        return Rhythm(s,
            (0, () => popup.currentPage is null, () => popup.Menu!.Buttons[UICalendarMenu._Entry.NewLaw].Object),
            (30, () => popup.currentPage is not null, () => popup.BackObject!));
    }

    /// <summary>A seated person's window, opened by a touch on the seat.</summary>
    static Action<int>? Person(Stage s)
    {
        ToGame(s);
        GameShots.PlayUntilSeated(s);
        var chair = Instance.Country.Parliament!.Plenary!.Seats.Select(x => x.Person).OfType<_Person>()
            .Where(p => p.partyID == Instance.Party.ID).Select(p => p.Seat?.Chair).OfType<UIChair>().FirstOrDefault()
            ?? throw new DriverException("no seat of the party's");
        s.Ui.Click(chair.Object);
        s.Ui.Wait(() => Lib.UI.Game.Windows.OfType<UIPerson>().Any(w => !w.Opening), 120, "the person window at rest");
        s.Ui.Step(30);
        return null;
    }

    /// <summary>An election this week, its count started by the end-of-turn button and run through the rounds.</summary>
    static Action<int>? ElectionCount(Stage s)
    {
        ToGame(s);
        var week = Instance.Country.Calendar!.GetWeek(Instance.Turn)!;
        week.Element?.Release();
        var election = new _Election(0) { Turn = Instance.Turn };
        week.Element = election;
        Lib.UI.Game.Calendar.Strip().Initialize();
        s.Ui.Step(2);
        s.Ui.Click(Lib.UI.Game.TurnButton.Object);
        s.Ui.Wait(() => Lib.UI.Game.Calendar.currentWindow?.currentPage is UICalendarElection, 120, "the election page");
        return null;
    }

    /// <summary>The Desktop game with the three side windows open; the world window dragged to and fro, one way each round.</summary>
    static Action<int> DesktopGame(Stage s)
    {
        DesktopShots.Enter(s);
        ToGame(s);
        var game = Lib.UI.Game;
        foreach (var button in new[] { game.CountryButton, game.PartyButton, game.WorldButton })
        {
            s.Ui.Click(button.Object);
            s.Ui.Step(30);
        }
        var handle = game.World.Drag ?? throw new DriverException("the world window has no drag handle");
        const int Steps = 10;
        Vector2 start = default, by = default;
        int round = 0;
        return frame =>
        {
            var input = s.Ui.Input;
            if (frame == 0)
            {
                start = s.Ui.ScreenCentre(handle);
                var hit = s.Ui.HitAt(start);
                if (hit is null || (hit != handle && !hit.IsDescendantOf(handle))) throw new DriverException($"the drag handle is under {hit}");
                by = new Vector2(round++ % 2 == 0 ? -300 : 300, 0);
                input.MoveMouse(start).PressMouse();
                Moves++;
            }
            else if (frame <= Steps) input.MoveMouse(start + by * frame / Steps);
            else if (frame == Steps + 1) input.ReleaseMouse();
        };
    }
}
