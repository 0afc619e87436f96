/*
 * Drives the menu canvas through a simulated mouse to check how containers take a press and
 * release and how a scroll view moves, and checks on bare scene objects that a rectangle can be
 * moved and put back. The two input tests start an InterfaceGame and hang their boxes under the
 * shared menu canvas, then step the driver between actions so the interface can react before the
 * asserts. The move test needs only a Scene, with no game or input.
 */
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.UiDriver;

namespace Varnholt.Tests.Interface;

/// <summary>
/// The input tests reach the interface through the static Lib.UI, so the class joins a named xUnit
/// collection; classes in one collection do not run in parallel with each other.
/// </summary>
[Collection(GlobalState.Name)]
public class PressScrollMoveTests
{
    static SceneObject Box(SceneObject parent, string name, Vector2 size, Vector2 at)
    {
        var o = parent.Scene.Create(name, parent);
        o.Transform.SizeDelta = size;
        o.Transform.AnchoredPosition = at;
        o.AddComponent<Image>().Color = UIStyle.Raised;
        return o;
    }

    /// <summary>Holds the mouse down on one object, moves it over another and lets go there.</summary>
    static void PressAndRelease(Driver ui, SceneObject on, SceneObject releaseOver)
    {
        ui.WaitForInput();
        ui.Input.MoveMouse(ui.ScreenCentre(on)).PressMouse();
        ui.Step();
        // The pointer travels in quarters (0.25, 0.5, 0.75, 1) with a step after each, so the
        // interface meets it on the way and not only at the end. When both objects are the same
        // the pointer stays on its centre.
        for (int i = 1; i <= 4; i++)
        {
            ui.Input.MoveMouse(Vector2.Lerp(ui.ScreenCentre(on), ui.ScreenCentre(releaseOver), i / 4f));
            ui.Step();
        }
        ui.Input.ReleaseMouse();
        ui.Step();
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_container_runs_one_release_per_press_wherever_the_pointer_is_let_go(bool withDown, bool releaseOutside)
    {
        using var game = new InterfaceGame();
        var ui = game.Game.Ui;
        var layer = Lib.UI.MenuCanvas.Object;
        var row = Box(layer, "Row", new(400, 100), new(0, 300));
        var elsewhere = Box(layer, "Elsewhere", new(400, 100), new(0, -300));
        var container = row.AddComponent<UIContainer>();
        var log = new List<string>();
        // The entry records whether the row carries an EventTrigger at the moment ActionDown runs:
        // "down heard" if so, a bare "down " if not.
        if (withDown) container.ActionDown = () => log.Add("down " + (row.GetComponent<EventTrigger>() is null ? "" : "heard"));
        container.ActionUp = () => log.Add("up");

        for (int press = 0; press < 2; press++)
        {
            PressAndRelease(ui, row, releaseOutside ? elsewhere : row);
            // The trigger lasts only for the press. One left behind would still be there on the
            // second round.
            Assert.Null(row.GetComponent<EventTrigger>());
        }
        // ActionUp depends on ActionDown: without it two presses log nothing, and with it they log
        // two down and up pairs, even when released over the other box.
        Assert.Equal(withDown ? ["down heard", "up", "down heard", "up"] : [], log);
    }

    [Fact]
    public void A_scroll_view_ignores_dragging_keeps_a_press_on_its_row_and_scrolls_by_wheel_and_bar()
    {
        using var game = new InterfaceGame();
        var ui = game.Game.Ui;
        var scroll = UIScroll.Create(Lib.UI.MenuCanvas.Object);
        scroll.Transform.SizeDelta = new(500, 400);
        var rows = new List<SceneObject>();
        for (int i = 0; i < 10; i++)
        {
            var row = Box(scroll.Content!.Object, "Row" + i, new(400, 100), Vector2.Zero);
            // Ten rows of 100 ask for 1000 of height in a view sized 400, which is what brings the
            // bar up.
            row.AddComponent<LayoutElement>().PreferredHeight = 100;
            rows.Add(row);
        }
        var container = rows[1].AddComponent<UIContainer>();
        int downs = 0, ups = 0;
        container.ActionDown = () => downs++;
        container.ActionUp = () => ups++;
        ui.Step(2);
        var start = scroll.Content!.AnchoredPosition;
        Assert.True(scroll.VerticalScrollbar!.Object.ActiveSelf, "ten rows overflow the view");

        // The drag must leave the content where it was, yet still count as one press and one
        // release on the row it began on.
        ui.Drag(rows[1], new Vector2(0, 150));
        Assert.Equal(start, scroll.Content.AnchoredPosition);
        Assert.Equal((1, 1), (downs, ups));

        ui.Scroll(rows[1], -2);
        Assert.True(scroll.Content.AnchoredPosition.Y > start.Y, "the wheel scrolls the list on");
        // Value 0 is the far end of the list, where the content's offset equals its height less
        // the viewport's, here within 1.
        scroll.VerticalScrollbar!.Value = 0;
        ui.Step();
        Assert.Equal(scroll.Content.LocalRect.Height - scroll.Viewport!.LocalRect.Height, scroll.Content.AnchoredPosition.Y, 1f);

        // Once the rows fit, the bar goes away; it comes back when they overflow again.
        for (int i = 3; i < 10; i++) rows[i].SetActive(false);
        // Three rows are left, 300 in height, which fit in 400; the two switched on below make it
        // 500 and overflow again.
        ui.Step(2);
        Assert.False(scroll.VerticalScrollbar.Object.ActiveSelf);
        rows[5].SetActive(true); rows[6].SetActive(true);
        ui.Step(2);
        Assert.True(scroll.VerticalScrollbar.Object.ActiveSelf);
    }

    [Fact]
    public void A_move_puts_a_rectangle_in_anothers_place_and_back()
    {
        var scene = new Scene();
        var home = scene.Create("Home");
        var away = scene.Create("Away");
        var o = scene.Create("O", home);
        // The neighbours in both parents make the sibling position visible, so a move or return
        // that only appended the object would fail.
        scene.Create("After", home);
        scene.Create("First", away);
        var d = scene.Create("Slot", away);
        scene.Create("Last", away);
        (o.Transform.AnchorMin, o.Transform.AnchorMax, o.Transform.AnchoredPosition, o.Transform.SizeDelta) =
            (new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 20), new(100, 50));
        (d.Transform.AnchorMin, d.Transform.AnchorMax, d.Transform.AnchoredPosition, d.Transform.SizeDelta) =
            (new(0, 0), new(1, 0), new(0, 30), new(-20, 80));

        // Constructing the move performs it: O enters Away directly before Slot, which stays in
        // place, and takes over its anchors, position and size.
        var move = new UIMove(o.Transform, d.Transform);
        Assert.Same(away, o.Parent);
        Assert.Equal(["First", "O", "Slot", "Last"], away.Children.Select(c => c.Name));
        Assert.Equal((d.Transform.AnchorMin, d.Transform.AnchorMax, d.Transform.AnchoredPosition, d.Transform.SizeDelta),
            (o.Transform.AnchorMin, o.Transform.AnchorMax, o.Transform.AnchoredPosition, o.Transform.SizeDelta));

        // Reverting has to restore the index as well as the parent: O comes back ahead of After,
        // with its first four layout values.
        move.Revert();
        Assert.Same(home, o.Parent);
        Assert.Equal(["O", "After"], home.Children.Select(c => c.Name));
        Assert.Equal((new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(10, 20), new Vector2(100, 50)),
            (o.Transform.AnchorMin, o.Transform.AnchorMax, o.Transform.AnchoredPosition, o.Transform.SizeDelta));
    }
}
