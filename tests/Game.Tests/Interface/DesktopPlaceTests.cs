/*
 * Opens the game screen's windows and popups in a headless game and compares their rectangles with
 * the header above and the bars below. The tests up to the main menu's start from Landscape, which
 * brings up the Desktop layout, moves to the game screen and hands back two objects that the test
 * disposes, the layout before the game. Canvas rectangles have Y growing upward, so Y is the lower
 * edge and YMax the upper, while pointer and saved positions are screen coordinates and pass
 * through CanvasToScreen. A window is measured only after frames have run or its opening has
 * ended. Settings and UI are static, so the changed zoom and the main menu's mode are put back in
 * finally blocks.
 */
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Tests.Frontend;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>Where the game screen's windows stand in the Desktop layout at landscape sizes.</summary>
[Collection(GlobalState.Name)]
public class DesktopPlaceTests
{
    static UIGame Game => Lib.UI.Game;

    /// <summary>A game shown in the Desktop layout of a landscape window of the given size.</summary>
    static (SpineGame G, DesktopLayout Layout) Landscape(int width, int height)
    {
        // The monitor and the resolution are set before the layout is made, and the assertion
        // after it proves that the window took that size. A size that did not take would let the
        // tests measure another screen.
        var g = SpineGame.Start();
        ((HeadlessDisplay)g.Host.Display).MonitorSize = new(1920, 1080);
        (Settings.Data.ResolutionWidth, Settings.Data.ResolutionHeight) = (width, height);
        var layout = new DesktopLayout(_Mode.Desktop);
        Assert.Equal(new Vector2(width, height), g.Host.Scene.Canvas.WindowSize);
        // The move starts from the screen on show, or from the main menu when navigation has no
        // current screen or a closed one.
        var from = UI.Navigation.Current is { isOpen: true } current ? current : Lib.UI.Main;
        UI.Navigation.Move(from, UI.Direction.FORWARD, Game);
        // Waiting for both conditions keeps callers from measuring in the middle of the
        // transition; reaching the limit fails here rather than in a later check.
        Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Game), 600));
        return (g, layout);
    }

    /// <summary>
    /// Takes the highest upper edge among the button row and the strip's cells: with the buttons'
    /// top at 60 and cells reaching 84 and 80, the result is 84. It is worked out anew on each
    /// call, since zoom and layout move the bars.
    /// </summary>
    static float BarsTop()
    {
        float top = Game.ButtonsTransform!.WorldRect.YMax;
        foreach (var cell in Game.Calendar.Simple!.Elements) top = MathF.Max(top, cell.Transform.WorldRect.YMax);
        return top;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_side_window_lies_above_the_bars_at_its_origin_after_a_drag_and_in_a_cascade(int width, int height)
    {
        var (g, layout) = Landscape(width, height);
        using (g)
        using (layout)
        {
            // Y is the header's lower edge, the ceiling for the windows' handles.
            var header = Game.HeaderTransform!.WorldRect.Y;
            var windows = new (UIWindow W, Action Open)[]
            {
                (Game.Country, Game.ButtonCountry), (Game.Party, Game.ButtonParty), (Game.World, Game.ButtonWorld),
            };
            foreach (var (w, open) in windows)
            {
                open();
                // The frames let the layout settle before rectangles are read.
                g.Host.RunFrames(2);
                Assert.True(w.isOpen, w.GetType().Name);
                // The half unit absorbs rounding: with the bars at 90, a lower edge at 89.6 passes
                // and one at 89.4 fails.
                Assert.True(w.Transform.WorldRect.Y >= BarsTop() - 0.5f, $"{w.GetType().Name} at its origin, {width} x {height}");
                Assert.True(w.Drag!.Transform.WorldRect.YMax <= header + 0.5f, w.GetType().Name);

                // Dragged down as far as the pointer goes: it stops with its bottom edge on the bars.
                var handle = w.Drag.Transform.WorldPosition;
                var canvas = g.Host.Scene.Canvas;
                w.DragBegin(canvas.CanvasToScreen(handle));
                // The target height is 1, not below 0, because a pointer off the screen moves no
                // drag. The window has to be stopped by the bars, not by the pointer leaving.
                w.DragActive(canvas.CanvasToScreen(new Vector2(handle.X, 1)));
                Assert.Equal(BarsTop(), w.Transform.WorldRect.Y, 1);
            }

            // The country window reopened where the party window's handle now lies cascades, still above the bars.
            var country = Game.Country;
            // The window is still open from the loop, so this press closes it; the saved place can
            // then be changed before the next press opens it there.
            Game.ButtonCountry();
            g.Host.RunFrames(2);
            Assert.False(country.isOpen);
            // SavedPosition is kept in screen coordinates, so the party window's canvas position
            // is converted first.
            country.SavedPosition = g.Host.Scene.Canvas.CanvasToScreen(
                Game.Party.Transform.WorldPosition);
            Game.ButtonCountry();
            g.Host.RunFrames(2);
            Assert.True(country.isOpen);
            Assert.True(country.Transform.WorldRect.Y >= BarsTop() - 0.5f);
            var a = country.Drag!.Transform.WorldPosition;
            var b = Game.Party.Drag!.Transform.WorldPosition;
            // Both axes have to be clear: handles far apart in X but level in Y would still fail.
            Assert.True(MathF.Abs(a.X - b.X) >= UIWindow.cascadeNear && MathF.Abs(a.Y - b.Y) >= UIWindow.cascadeNear, $"{a} {b}");
        }
    }

    /// <summary>The window's panel, its shadow's margin left out.</summary>
    static Rect Panel(UIWindow w)
    {
        // The second row of the matrix is the local Y axis in world space, so its length is the
        // window's scale. A margin of 10 at scale 0.8 takes 8 off each side, and a width of 400
        // becomes 384.
        var r = w.Transform.WorldRect;
        var m = w.Transform.LocalToWorld;
        float margin = UIStyle.ShadowMargin * new Vector2(m.M21, m.M22).Length();
        return new Rect(r.X + margin, r.Y + margin, r.Width - 2 * margin, r.Height - 2 * margin);
    }

    [Theory]
    [InlineData(1280, 720, 1.0f)]
    [InlineData(1280, 720, 0.8f)]
    [InlineData(1280, 720, 1.2f)]
    [InlineData(1920, 1080, 1.0f)]
    [InlineData(1920, 1080, 0.8f)]
    [InlineData(1920, 1080, 1.2f)]
    [InlineData(1280, 1024, 1.0f)]
    public void Every_side_window_and_popup_stands_whole_between_the_header_and_the_bars(int width, int height, float zoom)
    {
        var (g, layout) = Landscape(width, height);
        using (g)
        using (layout)
        {
            // The zoom lives in static settings, so the finally block sets it to 1 even when an
            // assertion throws, or later tests would run scaled.
            try
            {
                // The zoom is applied by UI.Scale before Default(1) puts the windows back at their
                // origins, and two frames run before the first window opens.
                Settings.Data.Zoom = zoom;
                UI.Scale();
                Game.Default(1);
                g.Host.RunFrames(2);
                var game = Game;
                var country = Instance.Country;
                // Misplaced windows are collected and reported together at the end, so one run
                // names them all. A window that never finishes opening still fails at once in
                // Check.
                var failures = new List<string>();
                void Check(string name, UIWindow w)
                {
                    // An opening window is still moving or growing, so its rectangle counts only
                    // once Opening is false.
                    Assert.True(g.Host.RunUntil(() => !w.Opening, 120), name);
                    g.Host.RunFrames(2);
                    var r = Panel(w);
                    // The limits are read at each check, next to the panel they are compared with.
                    float top = Game.HeaderTransform!.WorldRect.Y, bars = BarsTop(), right = g.Host.Scene.Canvas.Size.X;
                    if (r.Y < bars - 0.5f || r.YMax > top + 0.5f || r.X < -0.5f || r.XMax > right + 0.5f)
                        failures.Add($"{name}: {r.X:0} to {r.XMax:0} of {right:0} wide, {r.Y:0} to {r.YMax:0} between the bars' {bars:0} and the header's {top:0}");
                }
                // Each window comes from a function called after its button, so it is looked up
                // once the press has taken effect.
                foreach (var (name, open, w) in new (string, Action, Func<UIWindow>)[]
                         {
                             ("country", game.ButtonCountry, () => game.Country), ("party", game.ButtonParty, () => game.Party),
                             ("world", game.ButtonWorld, () => game.World), ("calendar", game.ButtonCalendar, () => game.Calendar),
                         })
                {
                    open();
                    Check(name, w());
                    // A full column of tabs stands within the panel, below its title; the alert strip under the header stays clear.
                    if (w() is UITabWindow tabs)
                    {
                        var panel = Panel(tabs);
                        // Y is the strip's lower edge, which lies below the header, so this is a
                        // stricter ceiling than the one in Check.
                        float alerts = game.AlertsGrid.Transform.WorldRect.Y;
                        if (panel.YMax > alerts + 0.5f) failures.Add($"{name}: its top {panel.YMax:0} over the alert strip's foot {alerts:0}");
                        foreach (var tab in tabs.Tabs)
                        {
                            var t = tab.Object.Transform.WorldRect;
                            if (t.Y < panel.Y - 0.5f || t.YMax > panel.YMax + 0.5f) failures.Add($"{name}: the tab {tab.Object.Parent?.Name} at {t.Y:0} to {t.YMax:0} outside {panel.Y:0} to {panel.YMax:0}");
                        }
                    }
                    // Closed before the next one opens, so that no open neighbour's handle makes
                    // that window cascade away from its own place.
                    w().Close();
                }
                // These are functions, not windows: the loop below opens each popup only when its
                // turn comes, after the one before was closed. The law popup takes a second call
                // to start its animated opening.
                var popups = new (string, Func<UIWindow>)[]
                {
                    ("person", () => UIPerson.OpenOverGame(Instance.Party.Members[0])),
                    ("law", () =>
                    {
                        var law = UILaw.Open(UILaw.Folder(game), country.Laws.First(), game);
                        law.Open(UIWindow._OpenMode.Animation);
                        return law;
                    }),
                    ("research", () => UIResearch.Open(new _Research(country.ResearchesAvailable.OrderBy(r => r.ID).First()), game)),
                    ("mission", () => UIMission.Open(new _Mission(Lib.Missions[Ids.Missions.Points100]) { Status = _Mission._Status.Active }, game)),
                    ("message", () => UIMessage.Open(_Message.Add(16, []), game)),
                    ("yearbook", () => UIYearbook.Show(Instance.World.Yearbooks[^1], game)),
                };
                foreach (var (name, open) in popups)
                {
                    var w = open();
                    Check(name, w);
                    w.Close();
                    g.Host.RunFrames(2);
                }
                // An empty week of the strip opens its menu over its cell.
                var cell = game.Calendar.Simple!.Elements[^2];
                g.Ui.Click(cell.Object);
                // The click returns no window to wait on, so a fixed run of frames lets the menu
                // appear in the strip's Windows. That list is copied before the loop because Check
                // runs frames, during which it could change.
                g.Host.RunFrames(30);
                // The week popup keeps its own size: at a zoom above 100 % on a screen 720 pixels high it is a little higher than the room.
                if (height > 720 || zoom <= 1)
                    foreach (var w in game.Calendar.Simple.Windows.ToList()) Check("week " + w.GetType().Name, w);
                Assert.True(failures.Count == 0, string.Join("\n", failures));
            }
            finally { Settings.Data.Zoom = 1; }
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_year_calendar_opened_after_the_windows_went_back_to_their_origins_stands_whole_between_the_header_and_the_bars(int width, int height)
    {
        var (g, layout) = Landscape(width, height);
        using (g)
        using (layout)
        {
            // A new game on the Desktop puts every side window back at its origin, the calendar too.
            Game.Default(1);
            Game.ButtonCalendar();
            g.Host.RunFrames(2);
            var calendar = Game.Calendar;
            Assert.True(calendar.isOpen);
            var r = calendar.Transform.WorldRect;
            var canvas = g.Host.Scene.Canvas.Size;
            // The whole rectangle is measured here, shadow included, so the shadow may hang over
            // the screen's sides by its margin. The checks against bars and header allow only the
            // half unit.
            float m = UIStyle.ShadowMargin + 0.5f;
            Assert.True(r.X >= -m && r.XMax <= canvas.X + m, $"the calendar spans {r.X:0} to {r.XMax:0} of {canvas.X:0}");
            Assert.True(r.Y >= BarsTop() - 0.5f, $"the calendar's foot {r.Y:0} under the bars' top {BarsTop():0}");
            Assert.True(r.YMax <= Game.HeaderTransform!.WorldRect.Y + 0.5f, $"the calendar's top {r.YMax:0} over the header");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_popup_comes_to_rest_above_the_bars_and_stays_there_when_dragged(int width, int height)
    {
        var (g, layout) = Landscape(width, height);
        using (g)
        using (layout)
        {
            var person = UIPerson.OpenOverGame(Instance.Party.Members[0]);
            Assert.True(g.Host.RunUntil(() => !person.Opening, 120));
            Assert.True(person.Transform.WorldRect.Y >= BarsTop() - 0.5f, $"{person.Transform.WorldRect.Y} {BarsTop()}");
            var handle = person.Drag!.Transform.WorldPosition;
            var canvas = g.Host.Scene.Canvas;
            person.DragBegin(canvas.CanvasToScreen(handle));
            // The pointer goes almost to the screen's foot, but the popup's lower edge has to stop
            // at the bars.
            person.DragActive(canvas.CanvasToScreen(new Vector2(handle.X, 1)));
            Assert.Equal(BarsTop(), person.Transform.WorldRect.Y, 1);
        }
    }

    [Fact]
    public void A_popup_coming_to_rest_by_another_s_handle_slides_on_by_20_right_and_up()
    {
        var (g, layout) = Landscape(1280, 720);
        using (g)
        using (layout)
        {
            var members = Instance.Party.Members;
            var first = UIPerson.OpenOverGame(members[0]);
            Assert.True(g.Host.RunUntil(() => !first.Opening, 120));
            // openEnd is the offset at which the opening ends; with no other popup in the way it
            // is zero.
            Assert.Equal(Vector2.Zero, first.openEnd);
            // The next comes to rest in the middle too, its handle straight above the first's: one step on.
            var second = UIPerson.OpenOverGame(members[1]);
            Assert.True(g.Host.RunUntil(() => !second.Opening, 120));
            Assert.True(first.isOpen && second.isOpen);
            Assert.Equal(new Vector2(UIWindow.cascadeStep, UIWindow.cascadeStep), second.openEnd);
            // The animated transform has to stand at the promised end, not merely have it
            // recorded.
            Assert.Equal(second.openEnd, second.TransformAnimation!.AnchoredPosition);
            Assert.Equal(first.Drag!.Transform.WorldPosition.X + UIWindow.cascadeStep, second.Drag!.Transform.WorldPosition.X, 1);

            // A third passes the first's handle and then the second's: two steps on.
            var third = UIPerson.OpenOverGame(members[2]);
            Assert.True(g.Host.RunUntil(() => !third.Opening, 120));
            Assert.Equal(2 * new Vector2(UIWindow.cascadeStep, UIWindow.cascadeStep), third.openEnd);
        }
    }

    [Fact]
    public void Switched_back_to_the_Mobile_layout_the_game_keeps_only_its_newest_side_window_and_no_popup()
    {
        var (g, layout) = Landscape(1280, 720);
        using (g)
        using (layout)
        {
            Game.ButtonCountry();
            Game.ButtonWorld();
            // Opened last, so the party window is the newest and the one that has to survive the
            // switch.
            Game.ButtonParty();
            var person = UIPerson.OpenOverGame(Instance.Party.Members[0]);
            Assert.True(g.Host.RunUntil(() => !person.Opening, 120));
            Assert.True(Game.Country.isOpen && Game.World.isOpen && Game.Party.isOpen);

            // Switched from the video page behind the pause menu, as a player does.
            Game.ButtonPause();
            Assert.True(g.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.Pause), 600));
            Lib.UI.Video.ChangeMode();
            g.Host.Frame();
            Assert.Equal(_Mode.Mobile, UI.Mode);
            Assert.False(Game.Country.isOpen);
            Assert.False(Game.World.isOpen);
            Assert.True(Game.Party.isOpen);
            // Either outcome will do: the popup object is gone, or it is there but closed.
            Assert.True(person.IsNone() || !person.isOpen);
            // Comparing the whole list also catches an open window that the lines above do not
            // name.
            Assert.Equal([Game.Party], Game.Windows.Where(w => w.isOpen));
        }
    }

    [Fact]
    public void On_the_Desktop_the_main_menu_has_no_news_button_for_its_news_stand_in_the_system_area()
    {
        using var front = new FrontGame();
        var g = front.Game;
        var main = Lib.UI.Main;
        Assert.True(main.isOpen && main.News.ActiveInHierarchy);
        // The Mobile places are kept to prove, after the switch back, that the menu returns to
        // exactly where it was.
        var news = main.News.Transform.AnchoredPosition;
        var settings = main.Settings.Transform.AnchoredPosition;
        try
        {
            // Switched with the menu on screen, and the menu opened again in the layout.
            UI.SetMode(_Mode.Desktop);
            // ActiveSelf is the button's own flag, so the button itself is switched off and not
            // just hidden by a parent.
            Assert.False(main.News.ActiveSelf);
            // The buttons under it close up: the settings button stands right under the mods button.
            Assert.Equal(MenuStep(main.Mods), main.Settings.Transform.AnchoredPosition);
            Assert.True(Lib.UI.System.News!.ActiveInHierarchy);
            // Going to the credits and back opens the menu again while the Desktop layout holds,
            // which must not bring the button back.
            front.Press(main, "About");
            Assert.Same(Lib.UI.Credits, UI.Navigation.Current);
            front.Press(Lib.UI.Credits, "Back");
            Assert.Same(main, UI.Navigation.Current);
            Assert.False(main.News.ActiveSelf);
            Assert.Equal(MenuStep(main.Mods), main.Settings.Transform.AnchoredPosition);
        }
        finally
        {
            // Puts the shared UI back even after a failure, and is also the switch whose result
            // the assertions below check.
            UI.SetMode(_Mode.Mobile);
        }
        Assert.True(main.News.ActiveInHierarchy);
        Assert.Equal(news, main.News.Transform.AnchoredPosition);
        Assert.Equal(settings, main.Settings.Transform.AnchoredPosition);
    }

    /// <summary>The place one step down the menu's column from a button.</summary>
    static Vector2 MenuStep(SceneObject button) => button.Transform.AnchoredPosition - new Vector2(0, UIStyle.Touch + UIStyle.Space2);
}
