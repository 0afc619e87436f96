/*
 * Tests Navigation.Move, which hands the display from one window to another. Each test builds its
 * own InterfaceGame, opens screen A, makes one or more moves, and then reads the state straight
 * after the call or drives frames through ui.Host until Navigation.Running turns false. While a
 * transition runs, Last and Current stay on the leaving window and Next names the coming one; at
 * its end Current changes over and Next becomes null. That state is static, so the class joins the
 * GlobalState collection, whose tests xUnit does not run in parallel with one another.
 */
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using static Varnholt.UI;

namespace Varnholt.Tests.Interface;

[Collection(GlobalState.Name)]
public class NavigationTests
{
    /// <summary>
    /// Two different, non-zero resting offsets, so that a transition which ignores OffsetNavigation
    /// or mixes up the two sides ends in a visibly wrong place.
    /// </summary>
    static readonly Vector2 OffsetA = new(0, -20), OffsetB = new(0, 30);

    /// <summary>
    /// A window without a CanvasGroup counts as fully opaque, so windows that were never faded read
    /// as 1.
    /// </summary>
    static float Alpha(UIWindow w) => w.Object.GetComponent<CanvasGroup>()?.Alpha ?? 1f;

    // Where each side starts after the call and where it goes, per animation and direction; NaN: not moved.
    public static TheoryData<_Animation, Direction, float, float, float, float> Table => new()
    {
        // animation, direction, B's start x, B's start y, A's target x, B's alpha at the start
        { _Animation.Shift, Direction.FORWARD, 720, 0, -720, 1 },
        { _Animation.Shift, Direction.BACK, -720, 0, 720, 1 },
        { _Animation.ShiftAlpha, Direction.FORWARD, 720, 30, -720, 0 },
        { _Animation.ShiftAlpha, Direction.BACK, -720, 30, 720, 0 },
        { _Animation.ShiftAlphaNext, Direction.FORWARD, 720, 0, float.NaN, 0 },
        { _Animation.ShiftAlphaNext, Direction.BACK, float.NaN, float.NaN, 720, 1 },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void A_transition_moves_and_fades_each_side_from_its_start_to_its_target_and_ends_with_the_next_side_on_show(
        _Animation animation, Direction direction, float bx, float by, float ax, float bAlpha)
    {
        using var ui = new InterfaceGame();
        var a = ui.Screen("A");
        var b = ui.Screen("B");
        a.OffsetNavigation = OffsetA;
        b.OffsetNavigation = OffsetB;
        a.Open(null);
        a.Transform.AnchoredPosition = OffsetA;
        // The one case where B neither moves nor fades: it already lies open underneath, and A
        // slides off and fades out above it.
        bool alphaNextBack = animation == _Animation.ShiftAlphaNext && direction == Direction.BACK;
        if (alphaNextBack)
        {
            // The screen below the popup screen that the fading forward left visible.
            b.Open(null);
            a.Object.AddComponent<CanvasGroup>();
        }
        // Empties B's record of calls, so that the next Take holds only what the move itself
        // caused.
        b.Take();
        int afters = 0;

        var bBefore = b.Transform.AnchoredPosition;
        Navigation.Move(a, animation, direction, b, null, () => afters++);
        var bStart = b.Transform.AnchoredPosition;
        Assert.Equal(float.IsNaN(bx) ? bBefore : new Vector2(bx, by), bStart);
        // A window that comes in fresh is started and laid out by the call itself, before any
        // frame; one already open underneath gets no calls.
        Assert.Equal(alphaNextBack ? "" : "Start Mobile Always Language", b.Take());
        Assert.True(b.isOpen);
        Assert.Equal(bAlpha, Alpha(b));
        Assert.Equal(1f, Alpha(a));
        // Current is still A here although B is already open: the handover waits for the last
        // frame.
        Assert.Equal((a, a, b), (Navigation.Last, Navigation.Current, Navigation.Next));
        Assert.False(Navigation.inGame);

        // With a NaN ax the target's x is NaN too, so the position checks below use it only after
        // testing ax.
        var aTarget = new Vector2(ax, 0) + OffsetA;
        bool fades = animation != _Animation.Shift;
        int frames = 0;
        while (Navigation.Running)
        {
            // The frame that ends the transition puts both windows at rest, so the loop counts it
            // but leaves before the checks of the states in between.
            ui.Host.Frame();
            frames++;
            if (!Navigation.Running) break;
            float f = Math.Clamp(Navigation.function, 0, 1);
            // The fade runs a tenth ahead of the progress and is full at about 0.91. At progress
            // 0.5 it is 0.55, so B stands at 0.55 and A at 0.45.
            float fade = Math.Clamp(Navigation.progress * 1.1f, 0, 1);
            var aAt = a.Transform.AnchoredPosition;
            if (float.IsNaN(ax)) Assert.Equal(OffsetA, aAt);
            else Assert.Equal(Vector2.Lerp(OffsetA, aTarget, f).X, aAt.X, 2);
            Assert.Equal(alphaNextBack ? bStart.X : Vector2.Lerp(bStart, OffsetB, f).X, b.Transform.AnchoredPosition.X, 2);
            // A fades only where it also slides away; under ShiftAlphaNext going forward it stays
            // in place, opaque, while B appears over it.
            Assert.Equal(fades && !float.IsNaN(ax) ? 1 - fade : 1f, Alpha(a), 4);
            Assert.Equal(fades && !alphaNextBack ? fade : bAlpha, Alpha(b), 4);
            Assert.Equal((a, a, b), (Navigation.Last, Navigation.Current, Navigation.Next));
            // Checks the curve against UI.Function directly, as the lines above take
            // Navigation.function on trust. A frame moves the progress by 3.5/60, about 0.058, and
            // the window from 0.47 to 0.53 is 0.06 wide, so a frame falls inside it.
            if (Math.Abs(Navigation.progress - 0.5f) < 0.03f && !float.IsNaN(ax))
                Assert.Equal(OffsetA.X + (aTarget.X - OffsetA.X) * UI.Function(Navigation.progress), aAt.X, 1);
        }
        // 3.5 a second at a 60th: 18 frames.
        Assert.Equal(18, frames);
        Assert.Equal(1, afters);
        Assert.False(a.isOpen);
        Assert.True(b.isOpen);
        // A goes back to its own offset once closed, ready to be shown again without a leftover
        // shift.
        Assert.Equal(OffsetA, a.Transform.AnchoredPosition);
        Assert.Equal(OffsetB, b.Transform.AnchoredPosition);
        Assert.Equal((a, b), (Navigation.Last, Navigation.Current));
        Assert.Null(Navigation.Next);
        Assert.Null(Navigation.Routine);
        // The alpha, unlike the position, is not put back: a screen that faded out stays at 0
        // until a later move shows it.
        Assert.Equal(fades && !float.IsNaN(ax) ? 0f : 1f, Alpha(a));
        Assert.Equal(1f, Alpha(b));
    }

    [Fact]
    public void A_shift_shows_again_a_screen_that_a_fading_transition_left_invisible()
    {
        using var ui = new InterfaceGame();
        var a = ui.Screen("A");
        var b = ui.Screen("B");
        a.Open(null);
        Navigation.Move(a, _Animation.ShiftAlpha, Direction.FORWARD, b);
        ui.Host.RunUntil(() => !Navigation.Running, 100);
        Assert.Equal(0f, Alpha(a));
        // Shift does not fade, so nothing during its frames would raise the alpha; the call has to
        // set it to 1 at once, which is why no frame runs before the check.
        Navigation.Move(b, _Animation.Shift, Direction.BACK, a);
        Assert.Equal(1f, Alpha(a));
    }

    [Fact]
    public void During_a_transition_to_the_game_screen_a_second_move_changes_nothing_and_the_game_is_on()
    {
        using var ui = new InterfaceGame();
        var a = ui.Screen("A");
        var c = ui.Screen("C");
        var game = Lib.UI.Game;
        a.Open(null);
        Navigation.Move(a, Direction.FORWARD, game);
        // Five frames leave the transition part of the way through, so that a restart or a reset
        // of A's position would show.
        ui.Host.RunFrames(5);
        // The game counts as on as soon as it is the coming window, before Current has changed to
        // it.
        Assert.True(Navigation.inGame);
        var routine = Navigation.Routine;
        var aAt = a.Transform.AnchoredPosition;
        // Both callbacks share the counter, so zero proves that neither the one before nor the one
        // after was run.
        int actions = 0;
        c.Take();
        Navigation.Move(game, Direction.FORWARD, c, () => actions++, () => actions++);
        Assert.Equal(0, actions);
        Assert.Equal("", c.Take());
        Assert.False(c.isOpen);
        Assert.Same(routine, Navigation.Routine);
        Assert.Equal(aAt, a.Transform.AnchoredPosition);
        Assert.Equal((a, a, (UIWindow)game), (Navigation.Last, Navigation.Current, Navigation.Next));
        ui.Host.RunUntil(() => !Navigation.Running, 100);
        Assert.Same(game, Navigation.Current);
        Assert.True(Navigation.inGame);
        Assert.True(game.isOpen);
    }

    [Theory]
    [InlineData(_Animation.None, Direction.FORWARD)]
    [InlineData(_Animation.Shift, Direction.UP)]
    [InlineData(_Animation.ShiftAlpha, Direction.DOWN)]
    public void Without_an_animation_or_going_up_or_down_the_transition_ends_within_the_call(_Animation animation, Direction direction)
    {
        using var ui = new InterfaceGame();
        var a = ui.Screen("A");
        var b = ui.Screen("B");
        a.Open(null);
        b.Take();
        bool after = false;
        // These cases skip the routine altogether: the callback has run and Current has changed by
        // the time Move returns.
        Navigation.Move(a, animation, direction, b, null, () => after = true);
        Assert.True(after);
        Assert.False(Navigation.Running);
        Assert.False(a.isOpen);
        Assert.Equal("", b.Take());
        // The instant path closes A and makes B current, but B gets no calls and its isOpen stays
        // false, unlike after an animated move.
        Assert.False(b.isOpen);
        Assert.Equal((a, b), (Navigation.Last, Navigation.Current));
        Assert.Null(Navigation.Next);
    }

    [Fact]
    public void A_move_with_no_window_or_more_than_five_on_a_side_is_refused_with_an_error()
    {
        using var ui = new InterfaceGame();
        var a = ui.Screen("A");
        // One more than the five windows a side may hold.
        var six = Enumerable.Range(0, 6).Select(i => ui.Screen("S" + i)).ToArray();
        a.Open(null);
        var lines = new List<string>();
        void Listen(LogLevel _, string line) { lock (lines) lines.Add(line); }
        // Log.Written is static, so the finally below takes the listener off even when a call
        // throws.
        Log.Written += Listen;
        int actions = 0;
        try
        {
            // Four refusals: an empty leaving side, an empty coming side, six windows coming, and
            // a null window. Each must log its error and return before it runs a callback or
            // touches a window, hence the count of 4 further down.
            Navigation.Move([], _Animation.None, Direction.FORWARD, [a], () => actions++, () => actions++);
            Navigation.Move([a], _Animation.None, Direction.FORWARD, [], () => actions++, () => actions++);
            Navigation.Move([a], _Animation.None, Direction.FORWARD, six, () => actions++, () => actions++);
            Navigation.Move(a, _Animation.None, Direction.FORWARD, null!, () => actions++, () => actions++);
        }
        finally { Log.Written -= Listen; }
        Assert.Equal(0, actions);
        Assert.True(a.isOpen);
        Assert.All(six, w => Assert.False(w.isOpen));
        Assert.Equal(4, lines.Count(l => l.StartsWith("ERROR #0090")));
    }

    [Fact]
    public void The_desktop_layout_clicks_at_every_move()
    {
        using var ui = new InterfaceGame();
        var a = ui.Screen("A");
        var b = ui.Screen("B");
        a.Open(null);
        Settings.Data.Sound = true;
        Settings.Data.Mode = _Mode.Desktop;
        // The move has no animation and ends within the call, so the click cannot depend on a
        // running transition.
        Navigation.Move(a, _Animation.None, Direction.FORWARD, b);
        Assert.Same(Lib.Audio.Click, Lib.Audio.Menu.Clip);
        Assert.True(Lib.Audio.Menu.IsPlaying);
    }
}
