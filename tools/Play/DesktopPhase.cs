using System.Numerics;
using Varnholt.Platform;
using Varnholt.UiDriver;

namespace Varnholt.Play;

/// <summary>
/// The Desktop's own, in a Desktop run: two side windows cascaded, one dragged by its handle, a
/// popup opened from a seat and dragged, then back to the Mobile layout through the video page.
/// </summary>
public static class DesktopPhase
{
    /// <summary>Turns a new game plays at most before a seat of the chamber has someone to open.</summary>
    // A random game seats its chamber at its first election, which may lie most of a year ahead.
    const int SeatTurns = 52;

    public static void Run(PlayRun run)
    {
        if (!run.Desktop) return;
        var ui = run.Ui;
        var game = Lib.UI.Game;
        run.Step("desktop-newgame", () => ui.Click(Lib.UI.Main.Object.Find("Newgame")!), new StepExpect("Newgame"), "the new-game menu in the Desktop layout");
        run.Step("desktop-random", () => ui.Click(Lib.UI.Newgame.Object.Find("Random")!), new StepExpect("Game"), "a random game in the Desktop layout");
        if (Offers.Shown) run.Step("desktop-offer-skipped", () => Offers.Answer(run), new StepExpect("Game"), "the tutorial's offer skipped");

        run.Step("side-country", () => ui.Click(game.CountryButton.Object), new StepExpect("Game"), "the country window beside the game");
        run.Step("side-cascaded", () => ui.Click(game.PartyButton.Object), new StepExpect("Game"), "the party window opened over it, cascaded");
        run.Check(game.Country.isOpen && game.Party.isOpen, "the country and party windows are not both open");
        // Cascaded: the second handle stands off the first by the cascade's nearness in both directions.
        var a = game.Country.Drag!.Transform.WorldPosition;
        var b = game.Party.Drag!.Transform.WorldPosition;
        run.Check(MathF.Abs(b.X - a.X) >= UIWindow.cascadeNear && MathF.Abs(b.Y - a.Y) >= UIWindow.cascadeNear,
            $"the party window's handle at ({b.X:0}, {b.Y:0}) is not clear of the country window's at ({a.X:0}, {a.Y:0})");

        // The window in front is dragged, sideways: the other's handle lies under it, and the handle keeps between the header and the strip.
        var from = game.Party.Transform.WorldPosition;
        var by = new Vector2(-160, 0);
        run.Step("side-dragged", () => Grab(run, game.Party.Drag!, by), new StepExpect("Game"), "the party window dragged by its handle");
        Moved(run, "party window", from, game.Party.Transform.WorldPosition, by);

        var chair = SeatedChair(run);
        run.Step("popup-person", () => ui.Click(chair.Object), new StepExpect("Game"), () => $"the person window of {chair.Seat!.Person!.Name} from his seat");
        var person = game.Windows.OfType<UIPerson>().FirstOrDefault(w => w.isOpen) ?? throw new PlayCheckException($"step {run.StepName}: the seat opened no person window");
        from = person.Transform.WorldPosition;
        by = OffTheSeat(run, person, chair);
        run.Step("popup-dragged", () => Grab(run, person.Drag!, by), new StepExpect("Game"), "the person window dragged by its handle");
        Moved(run, "person window", from, person.Transform.WorldPosition, by);
        run.Step("popup-closed", () => ui.Click(chair.Object), new StepExpect("Game"), "the seat pressed again closes its person window");
        run.Check(!person.isOpen, "the person window stays open after its seat was pressed again");
        run.Step("side-closed", () =>
        {
            // A button of a window behind another brings it to the front first; a second press closes it.
            foreach (var (button, window) in new (Button, UIWindow)[] { (game.PartyButton, game.Party), (game.CountryButton, game.Country) })
                for (int i = 0; i < 2 && window.isOpen; i++)
                {
                    ui.Click(button.Object);
                    run.Settle();
                }
        }, new StepExpect("Game"), "both side windows closed by their buttons");
        run.Check(!game.Party.isOpen && !game.Country.isOpen, "a side window stays open after its button");

        BackToMobile(run);
    }

    /// <summary>
    /// Drags a handle by a distance as a player does: taken at the first free part of it from the
    /// left (a name field may sit on its middle), moved a frame a step, and let go.
    /// </summary>
    static void Grab(PlayRun run, SceneObject handle, Vector2 by, int steps = 8)
    {
        var ui = run.Ui;
        ui.WaitForInput();
        var r = handle.Transform.WorldRect;
        var canvas = ui.Scene.Canvas;
        Vector2? start = null;
        for (int i = 1; i < 20 && start is null; i++)
        {
            var p = canvas.CanvasToScreen(new Vector2(r.X + r.Width * i / 20f, r.Y + r.Height / 2));
            var hit = ui.HitAt(p);
            if (hit is not null && (hit == handle || hit.IsDescendantOf(handle))) start = p;
        }
        if (start is not { } at) throw new DriverException($"no part of {handle} takes a press");
        var delta = new Vector2(by.X * canvas.ScaleFactor, -by.Y * canvas.ScaleFactor);
        ui.Input.MoveMouse(at).PressMouse();
        ui.Step();
        for (int i = 1; i <= steps; i++)
        {
            ui.Input.MoveMouse(at + delta * i / steps);
            ui.Step();
        }
        ui.Release();
    }

    /// <summary>
    /// How far a popup over its seat is dragged sideways to leave the seat clear for the next press:
    /// past the seat's right edge where the canvas has room, else past its left.
    /// </summary>
    static Vector2 OffTheSeat(PlayRun run, UIWindow popup, UIChair chair)
    {
        var seat = chair.Object.Transform.WorldRect;
        var window = popup.Transform.WorldRect;
        float right = seat.XMax - window.X + UIStyle.Space2, left = seat.X - window.XMax - UIStyle.Space2;
        if (right <= 0 || left >= 0 || window.Y > seat.YMax || window.YMax < seat.Y) return new Vector2(140, 0);
        return new Vector2(window.XMax + right <= run.Ui.Scene.Canvas.Size.X ? right : left, 0);
    }

    static void Moved(PlayRun run, string what, Vector2 from, Vector2 to, Vector2 by)
    {
        // Across the pointer's way exactly; up and down the handle is held between the header and the strip.
        var d = to - from;
        run.Check(MathF.Abs(d.X - by.X) < 2, $"the {what} moved by ({d.X:0}, {d.Y:0}), not across by the drag's {by.X:0}");
    }

    /// <summary>A chair with someone seated, pressable at its centre; turns are played until there is one.</summary>
    static UIChair SeatedChair(PlayRun run)
    {
        for (int turn = 0; ; turn++)
        {
            var chair = run.Ui.FindAll<UIChair>().FirstOrDefault(c => c.Seat?.Person is not null && Reached(run, c.Object));
            if (chair is not null) return chair;
            if (turn == SeatTurns) throw new PlayCheckException($"step {run.StepName}: no seat had anyone to open after {SeatTurns} turns");
            run.Step($"desktop-turn-{turn + 1}", () => run.Turn(), new StepExpect("Game"), () => $"a turn until the chamber is seated: week {Instance.Week}");
        }
    }

    static bool Reached(PlayRun run, SceneObject o)
    {
        var hit = run.Ui.HitAt(run.Ui.ScreenCentre(o));
        return hit is not null && (hit == o || hit.IsDescendantOf(o));
    }

    /// <summary>The pause menu's settings, the video tab's layout button: the Mobile layout again; then Exit to the main menu.</summary>
    static void BackToMobile(PlayRun run)
    {
        var ui = run.Ui;
        var desktop = (UISettingsDesktop)Lib.UI.SettingsDesktop;
        run.Step("desktop-pause", () => ui.Click(ui.Find("**/Game/Header/Pause")), new StepExpect("Pause", true), "the pause menu over the locked game");
        run.Step("desktop-settings", () => ui.Click(Lib.UI.Pause.SettingsButton), new StepExpect("SettingsDesktop"), "the Desktop settings window from the pause menu");
        run.Step("desktop-video", () => ui.Click(desktop.VideoButton.Object), new StepExpect("SettingsDesktop"), "its video tab");
        run.Step("mobile-layout", () => ui.Click(desktop.Video.Object.Find("Mode")!.Find("Value")!), new StepExpect("Video"), "the layout switched back to Mobile: the video page on its own");
        run.Check(UI.Mode == _Mode.Mobile && Settings.Data.Mode == _Mode.Mobile, $"the layout is {UI.Mode}");
        run.Step("mobile-settings", () => ui.Click(Lib.UI.Video.Object.Find("Back")!), new StepExpect("Settings"), "the settings window in the Mobile layout");
        run.Step("mobile-pause", () => ui.Click(Lib.UI.Settings.Object.Find("Back")!), new StepExpect("Pause"), "back in the pause menu");
        run.Step("mobile-exit", () => ui.Click(ui.Find("**/Pause/Content/Exit")), new StepExpect("Main"), "Exit: the main menu in the Mobile layout");
    }
}
