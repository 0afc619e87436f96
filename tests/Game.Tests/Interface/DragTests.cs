using System.Numerics;
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>Dragging and cascading the game screen's windows in the Desktop layout.</summary>
[Collection(GlobalState.Name)]
public class DragTests
{
    static UIGame Game => Lib.UI.Game;

    /// <summary>A game on show in the Desktop layout, its windows draggable.</summary>
    sealed class DesktopGame : IDisposable
    {
        public readonly SpineGame G = SpineGame.Start();
        readonly DesktopLayout layout;

        public DesktopGame()
        {
            layout = new DesktopLayout();
            var from = UI.Navigation.Current is { isOpen: true } current ? current : Lib.UI.Main;
            UI.Navigation.Move(from, UI.Direction.FORWARD, Game);
            Assert.True(G.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Game), 600));
            // As a new game leaves the menus: the screen left behind catches nothing over the game.
            UINewgame.HideMenu();
            Assert.True(UI.Drag);
        }

        public Canvas Canvas => G.Host.Scene.Canvas;

        public Vector2 Screen(Vector2 canvas) => Canvas.CanvasToScreen(canvas);

        public void Dispose()
        {
            layout.Dispose();
            Lib.UI.MenuCanvas.Object.SetActive(true);
            G.Dispose();
        }
    }

    static Vector2 Handle(UIWindow w) => w.Drag!.Transform.WorldPosition;

    static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 1);
        Assert.Equal(expected.Y, actual.Y, 1);
    }

    [Fact]
    public void The_handle_stays_between_the_header_and_the_strips_last_cell_and_x_is_free()
    {
        using var d = new DesktopGame();
        Game.ButtonCountry();
        var w = Game.Country;
        Assert.True(w.isOpen && w.Drag!.ActiveSelf);
        float half = w.Drag.Transform.WorldRect.Height / 2;
        float top = Game.HeaderTransform!.WorldRect.Y - half;
        var cell = Game.Calendar.Simple!.Elements[^1].Transform.WorldRect;
        float bottom = cell.Y + cell.Height + half;
        // A window that fits under the header stands whole above the bars: its handle goes no lower than there.
        float bars = UIWindow.DesktopRoom()!.Value.Bottom;
        bottom = MathF.Max(bottom, bars + Handle(w).Y - w.Transform.WorldRect.Y);
        Assert.True(bottom < top);

        // Where the pointer takes the handle, and where the handle ends.
        var cases = new (float To, float Expected)[]
        {
            (top + 60, top), (top - 40, top - 40), ((top + bottom) / 2, (top + bottom) / 2),
            (bottom + 30, bottom + 30), (bottom - 80, bottom),
        };
        foreach (var (to, expected) in cases)
        {
            var handle = Handle(w);
            w.DragBegin(d.Screen(handle));
            var target = new Vector2(handle.X - 150, to);
            w.DragActive(d.Screen(target));
            Near(new Vector2(target.X, expected), Handle(w));
            Near(d.Screen(w.Transform.WorldPosition), w.SavedPosition);
            // Back for the next case, which starts from the middle of the screen.
            w.DragReset();
        }
    }

    [Fact]
    public void A_pointer_off_the_screen_neither_begins_nor_moves_a_drag()
    {
        using var d = new DesktopGame();
        Game.ButtonCountry();
        var w = Game.Country;
        var at = w.Transform.WorldPosition;
        var saved = w.SavedPosition;
        var size = d.Canvas.WindowSize;
        w.DragBegin(d.Screen(Handle(w)));
        foreach (var off in new[] { new Vector2(-1, 100), new Vector2(size.X + 1, 100), new Vector2(100, -1), new Vector2(100, size.Y + 1) })
        {
            w.DragActive(off);
            Near(at, w.Transform.WorldPosition);
            Assert.Equal(saved, w.SavedPosition);
        }
        // The screen's edge still counts as on it.
        w.DragActive(new Vector2(0, size.Y / 2));
        Assert.NotEqual(at, w.Transform.WorldPosition);
    }

    [Fact]
    public void The_mouse_drags_a_side_window_by_its_handle_and_Default_1_puts_it_back()
    {
        using var d = new DesktopGame();
        Game.ButtonParty();
        var w = Game.Party;
        var at = w.Transform.WorldPosition;
        d.G.Ui.Drag(w.Drag!, new Vector2(-120, 40));
        Near(at + new Vector2(-120, 40), w.Transform.WorldPosition);
        Near(d.Screen(w.Transform.WorldPosition), w.SavedPosition);

        // Closed and opened again it comes back where it was left.
        w.Close();
        Game.ButtonParty();
        Near(at + new Vector2(-120, 40), w.Transform.WorldPosition);

        Game.Default(1);
        Assert.Equal(w.OriginPosition, w.SavedPosition);
        Near(d.Canvas.ScreenToCanvas(w.OriginPosition), w.Transform.WorldPosition);
    }

    [Theory]
    // The second window's handle from the first's, in canvas units, and the steps it moves.
    [InlineData(0, 0, 1)]
    [InlineData(-15, 0, 2)]
    [InlineData(-15, -5, 2)]
    [InlineData(200, -40, 0)]
    public void A_window_opened_over_another_moves_right_and_down_until_its_handle_is_clear(float dx, float dy, int steps)
    {
        using var d = new DesktopGame();
        Game.ButtonCountry();
        var first = Handle(Game.Country);
        var w = Game.World;
        // The world window's first opening takes its origin; it then reopens at the place it keeps.
        Game.ButtonWorld();
        w.Close();
        var offset = w.Transform.WorldPosition - Handle(w);
        var place = first + new Vector2(dx, dy) + offset;
        w.SavedPosition = d.Screen(place);

        Game.ButtonWorld();
        Near(place + steps * new Vector2(UIWindow.cascadeStep, -UIWindow.cascadeStep), w.Transform.WorldPosition);
        Near(d.Screen(w.Transform.WorldPosition), w.SavedPosition);
        var h = Handle(w);
        Assert.True(MathF.Abs(h.X - first.X) >= UIWindow.cascadeNear && MathF.Abs(h.Y - first.Y) >= UIWindow.cascadeNear);
    }

    [Fact]
    public void A_place_kept_off_the_screen_opens_the_window_at_its_origin()
    {
        using var d = new DesktopGame();
        var w = Game.World;
        Game.ButtonWorld();
        w.Close();
        foreach (var off in new[] { new Vector2(-4000, 300), new Vector2(300, 9000), new Vector2(9000, 300), new Vector2(300, -4000) })
        {
            w.SavedPosition = off;
            Game.ButtonWorld();
            Assert.Equal(w.OriginPosition, w.SavedPosition);
            Near(d.Canvas.ScreenToCanvas(w.OriginPosition), w.Transform.WorldPosition);
            w.Close();
        }
    }

    [Fact]
    public void Back_in_the_Mobile_layout_a_side_window_fills_its_area_again_with_no_handle_open_or_reopened()
    {
        var slot = UIStyle.Touch + UIStyle.Space1;
        using var d = new DesktopGame();
        // Never opened yet, the window still has the foot the Mobile layout's bars ask for.
        var mobileFoot = Game.Country.TabColumn!.OffsetMin.Y;
        // Put back before it ever stood on the Desktop, as leaving a game does.
        Game.Default(1);
        Game.ButtonCountry();
        var w = Game.Country;
        // On the Desktop the tabs are as high as a mouse needs, and no bar covers the window's foot.
        Assert.All(w.Tabs, t => Assert.Equal(UIStyle.TabDesktopHeight, t.Object.Parent!.GetComponent<LayoutElement>()!.PreferredHeight));
        Assert.True(w.TabColumn!.OffsetMin.Y < mobileFoot);
        Assert.Equal(w.DragSize, w.Transform.Size);
        d.G.Ui.Drag(w.Drag!, new Vector2(-100, -100));
        var area = Game.WindowsDirectory!.WorldRect;
        // Switched while open, and opened again after the switch.
        foreach (var reopen in new[] { false, true })
        {
            if (reopen)
            {
                w.Close();
                Game.ButtonCountry();
            }
            else
            {
                // Switched from the video page behind the pause menu, as a player does.
                Game.ButtonPause();
                Assert.True(d.G.Host.RunUntil(() => !UI.Navigation.Running && ReferenceEquals(UI.Navigation.Current, Lib.UI.Pause), 600));
                Lib.UI.Video.ChangeMode();
                d.G.Host.Frame();
                Assert.Equal(_Mode.Mobile, UI.Mode);
            }
            Assert.False(w.Drag!.ActiveSelf);
            var rect = w.Transform.WorldRect;
            Assert.Equal(area.X - UIStyle.ShadowMargin, rect.X, 1);
            Assert.Equal(area.Y - UIStyle.ShadowMargin, rect.Y, 1);
            Assert.Equal(area.Width + 2 * UIStyle.ShadowMargin, rect.Width, 1);
            Assert.Equal(area.Height + 2 * UIStyle.ShadowMargin, rect.Height, 1);
            Assert.Equal(Vector3.One, w.Transform.LocalScale);
            Assert.All(w.Tabs, t => Assert.Equal(slot, t.Object.Parent!.GetComponent<LayoutElement>()!.PreferredHeight));
            Assert.Equal(mobileFoot, w.TabColumn!.OffsetMin.Y, 3);
        }
    }

    /// <summary>The game's gamepad module in charge; the action puts its cursor at a canvas point with button 0 down or up, a frame each.</summary>
    static void Pad(DesktopGame d, Action<Action<Vector2, bool>> run)
    {
        var engine = d.G.Engine;
        d.G.Ui.WaitForInput();
        d.G.Host.Inject.ConnectGamepad(0);
        engine.SetInput(Settings._Input.Gamepad);
        d.G.Host.Frame();
        try
        {
            run((at, down) =>
            {
                engine.CursorTransform!.WorldPosition = at;
                d.G.Host.Inject.SetGamepadButton(0, 0, down);
                d.G.Host.Frame();
            });
        }
        finally
        {
            d.G.Host.Inject.SetGamepadButton(0, 0, false);
            engine.SetInput(Settings._Input.Keyboard);
        }
    }

    [Fact]
    public void The_gamepad_drags_a_side_window_and_a_popup_from_anywhere_on_them_and_lets_go()
    {
        using var d = new DesktopGame();
        Game.ButtonWorld();
        var side = Game.World;
        var person = UIPerson.OpenOverGame(Instance.Party.Members[0]);
        Assert.True(d.G.Host.RunUntil(() => !person.Opening, 120));
        Assert.NotNull(person.Drag);

        foreach (var w in new UIWindow[] { side, person })
        {
            // Under the handle, where the window's own face takes the press.
            var grab = Handle(w) - new Vector2(0, 200);
            var at = w.Transform.WorldPosition;
            var by = new Vector2(90, -60);
            Pad(d, move =>
            {
                move(grab, true);
                move(grab + by / 2, true);
                move(grab + by, true);
                Near(at + by, w.Transform.WorldPosition);
                move(grab + by, false);
                // Let go, the cursor moves on alone.
                move(grab + 2 * by, false);
            });
            Near(at + by, w.Transform.WorldPosition);
            Near(d.Screen(w.Transform.WorldPosition), w.SavedPosition);
        }
    }
}
