/*
 * Drives sample windows of InterfaceGame through opening, reopening, closing, reset and dragging,
 * and checks the behaviour they share as UIWindows. Each sample writes the names of its hooks to a
 * log as they run; Take returns what was written since the last call and empties it, so an
 * expected text covers one step. Popups differ from screens in two ways seen here: they slide in
 * over several frames, and closing or resetting destroys them, which IsNone tells, whereas a
 * screen can be opened again after a reset.
 */
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Interface;

/// <summary>
/// Runs in the GlobalState collection, whose classes xUnit does not run in parallel with each
/// other: Settings, Language and UI.Navigation are static and shared by the tests.
/// </summary>
[Collection(GlobalState.Name)]
public class WindowTests
{
    [Theory]
    [InlineData(UIWindow._Type.None)]
    [InlineData(UIWindow._Type.Menu)]
    [InlineData(UIWindow._Type.Game)]
    [InlineData(UIWindow._Type.Popup)]
    public void The_hooks_run_in_slot_order_and_the_language_and_the_script_only_when_they_changed(UIWindow._Type type)
    {
        using var ui = new InterfaceGame();
        var w = type == UIWindow._Type.Popup ? ui.Popup("Sample") : ui.Screen("Sample", type);
        w.FontMode = UIWindow._FontMode.Manual;
        int seriesBefore = UI.Navigation.Series.Count;
        // Anchors of its own, which only a menu's opening replaces with the middle column.
        var stretched = (Vector2.Zero, Vector2.One);
        w.Transform.SetAnchors(stretched.Item1, stretched.Item2);

        w.Open(null);
        // At the first opening each hook of the layout has its turn, since this window has seen
        // neither a language nor a script yet.
        Assert.Equal("Start Mobile Always Language Fonts", w.Take());
        Assert.True(w.isOpen);
        Assert.Same(w, UI.Navigation.Series[^1]);
        Assert.Equal(seriesBefore + 1, UI.Navigation.Series.Count);
        Assert.Equal(type == UIWindow._Type.Menu ? (new Vector2(0.5f, 0), new Vector2(0.5f, 1)) : stretched, (w.Transform.AnchorMin, w.Transform.AnchorMax));
        Assert.Equal(type == UIWindow._Type.Popup ? 1f : 0f, w.Background!.AlphaHitTestMinimumThreshold);

        w.Open(null);
        Assert.Equal("Mobile Always", w.Take());

        // A new language shows at the next opening only, a new script too.
        int language = Settings.Data.Language;
        var script = Language.Current!.Script;
        int scriptID = script.ID;
        try
        {
            Settings.Data.Language = language + 1;
            Assert.Equal("", w.Take());
            w.Open(null);
            Assert.Equal("Mobile Always Language", w.Take());
            // The ID is changed on the script object itself, which belongs to the current
            // language, so the finally block has to put it back.
            script.ID = scriptID + 1;
            w.Open(null);
            Assert.Equal("Mobile Always Fonts", w.Take());

            // The Desktop layout runs its own hook; after a reset the window starts over.
            Settings.Data.Mode = _Mode.Desktop;
            w.Open(null);
            Assert.Equal("Desktop Always", w.Take());
            Settings.Data.Mode = _Mode.Mobile;
            w.Reset();
            Assert.Equal(type == UIWindow._Type.Popup, w.IsNone());
            if (type != UIWindow._Type.Popup)
            {
                Assert.False(w.isOpen);
                // Throws away whatever the reset logged. The opening after it runs Start again but
                // neither Language nor Fonts, so a reset forgets the start and keeps the language
                // and script last applied.
                w.Take();
                w.Open(null);
                Assert.Equal("Start Mobile Always", w.Take());
            }
        }
        finally
        {
            Settings.Data.Language = language;
            script.ID = scriptID;
        }
    }

    [Fact]
    public void A_popup_slides_up_640_units_eased_in_eleven_frames_of_a_64th_second_and_rests_at_its_end()
    {
        // 6 a second over a 64th is an exact 0.09375 a frame: the slide ends at the 11th frame.
        using var ui = new InterfaceGame(step: 1.0 / 64.0);
        var popup = ui.Popup("Sample");
        popup.openEnd = new Vector2(0, 40);
        popup.Open(null);
        var rect = popup.Transform;
        Assert.Equal(new Vector2(0, -640), rect.AnchoredPosition);
        Assert.True(popup.Opening);
        // After ten frames the progress is 0.9375, still short of 1; an eleventh step would make
        // it 1.03125 and so ends the slide. The height runs over 680 units, from -640 to 40, so
        // where the easing gives 0.5 it is -640 + 340 = -300.
        for (int frame = 1; frame <= 10; frame++)
        {
            ui.Host.Frame();
            float p = frame * 0.09375f;
            Assert.Equal(p, popup.progress, 5);
            Assert.Equal(-640 + 680 * UI.Function(p), rect.AnchoredPosition.Y, 3);
            Assert.True(popup.Opening);
        }
        ui.Host.Frame();
        Assert.Equal(new Vector2(0, 40), rect.AnchoredPosition);
        Assert.False(popup.Opening);
        Assert.Null(popup.openRoutine);
    }

    [Fact]
    public void Reopening_during_the_slide_keeps_it_and_reruns_the_hooks_and_closing_destroys_the_popup_at_once()
    {
        using var ui = new InterfaceGame();
        var popup = ui.Popup("Sample");
        popup.Open(null);
        ui.Host.RunFrames(3);
        // The routine is kept to compare it by reference: the same object after the second opening
        // means that the slide was not started anew.
        var slide = popup.openRoutine;
        var at = popup.Transform.AnchoredPosition;
        popup.Take();
        popup.Open(null);
        Assert.Equal("Mobile Always", popup.Take());
        Assert.Same(slide, popup.openRoutine);
        Assert.Equal(at, popup.Transform.AnchoredPosition);
        ui.Host.Frame();
        Assert.True(popup.Transform.AnchoredPosition.Y > at.Y);

        popup.Close();
        Assert.True(popup.IsNone());
        Assert.True(slide!.IsFinished);
        Assert.False(popup.Opening);
        Assert.Null(popup.openRoutine);
        ui.Host.RunFrames(2);
    }

    [Fact]
    public void An_immediate_opening_rests_at_its_end_in_the_same_frame()
    {
        using var ui = new InterfaceGame();
        var popup = ui.Popup("Sample");
        popup.openEnd = new Vector2(10, 20);
        long frame = ui.Scene.Time.FrameCount;
        popup.OpenWith(UIWindow._OpenMode.Immediate);
        Assert.Equal(new Vector2(10, 20), popup.Transform.AnchoredPosition);
        Assert.False(popup.Opening);
        Assert.Null(popup.openRoutine);
        Assert.Equal(frame, ui.Scene.Time.FrameCount);
    }

    [Fact]
    public void A_popup_aligned_down_sits_on_the_bottom_centre_with_its_pivot_height()
    {
        using var ui = new InterfaceGame();
        var popup = ui.Popup("Sample");
        popup.AlignMode = UIWindow._AlignMode.Down;
        popup.AlignPivot = 0.2f;
        popup.Open(null);
        // Both anchors lie at the same point, the middle of the bottom edge; AlignPivot becomes
        // the height of the pivot, while its X stays in the middle.
        Assert.Equal((new Vector2(0.5f, 0), new Vector2(0.5f, 0)), (popup.Transform.AnchorMin, popup.Transform.AnchorMax));
        Assert.Equal(new Vector2(0.5f, 0.2f), popup.Transform.Pivot);
    }

    [Fact]
    public void The_history_keeps_the_last_101_openings()
    {
        using var ui = new InterfaceGame();
        var first = ui.Screen("First");
        var other = ui.Screen("Other");
        // Starts from an empty history, so that 1 opening of First and 100 of Other make exactly
        // 101 entries. The next one pushes out the oldest, which is First; the same window counts
        // once for each opening.
        UI.Navigation.Series.Clear();
        first.Open(null);
        for (int i = 0; i < 100; i++) other.Open(null);
        Assert.Equal(101, UI.Navigation.Series.Count);
        Assert.Same(first, UI.Navigation.Series[0]);
        other.Open(null);
        Assert.Equal(101, UI.Navigation.Series.Count);
        Assert.DoesNotContain(first, UI.Navigation.Series);
    }

    [Fact]
    public void A_window_opened_twice_with_a_parent_is_listed_twice_and_each_close_removes_one_entry()
    {
        using var ui = new InterfaceGame();
        var parent = ui.Screen("Parent");
        var child = ui.Screen("Child");
        parent.Open(null);
        // The parent's list holds one entry for each opening, so two openings need two closings to
        // empty it. The child's Parent outlives them.
        child.Open(parent);
        child.Open(parent);
        Assert.Equal([child, child], parent.Windows);
        Assert.Same(parent, child.Parent);
        child.Close();
        Assert.Equal([child], parent.Windows);
        child.Close();
        Assert.Empty(parent.Windows);
        Assert.Same(parent, child.Parent);
    }

    [Fact]
    public void Closing_a_parent_closes_its_children_last_first_also_when_one_closes_another_meanwhile()
    {
        using var ui = new InterfaceGame();
        var parent = ui.Screen("Parent");
        var log = new List<string>();
        var a = ui.Screen("A");
        var b = ui.Popup("B");
        var c = ui.Screen("C");
        foreach (var w in new[] { parent, a, b, c }) w.Log = log;
        parent.Open(null);
        a.Open(parent);
        b.Open(parent);
        c.Open(parent);
        // C takes B down with it: B closes once, and A still closes.
        c.Closing = () => b.Close();
        log.Clear();

        // The parent logs first, then its children are closed from the end of the list. C's own
        // closing takes B out in the middle of that, so the walk must neither close B a second
        // time nor skip A.
        parent.Close();
        Assert.Equal(["Close Parent", "Close C", "Close B", "Close A"], log);
        Assert.Empty(parent.Windows);
        Assert.True(b.IsNone());
        Assert.False(a.isOpen);
        Assert.False(c.isOpen);
        Assert.False(parent.isOpen);
    }

    [Fact]
    public void At_a_new_script_texts_in_any_language_s_bold_font_take_the_current_one_s_and_others_stay()
    {
        using var ui = new InterfaceGame();
        var other = Lib.Languages.First(l => l != Language.Current);
        var script = other.Script;
        // Gives another language the oblique file as its bold font, the one Fonts.Default.Italic
        // stands for. A text in the italic font thus counts as written in that language's bold.
        other.Script = new _FontData { ID = 99, Bold = "fonts/DejaVuSans-Oblique.ttf" };
        try
        {
            var w = ui.Screen("Sample");
            var foreign = w.Object.CreateChild("Foreign").AddComponent<Text>();
            foreign.Font = Fonts.Default.Italic;
            var plain = w.Object.CreateChild("Plain").AddComponent<Text>();
            plain.Font = Fonts.Default.Regular;
            var hidden = w.Object.CreateChild("Hidden");
            var inner = hidden.AddComponent<Text>();
            inner.Font = Fonts.Default.Italic;
            // An inactive object is searched as well, or its text would show the old font once it
            // is switched on.
            hidden.SetActive(false);

            w.Open(null);
            Assert.Same(Fonts.Default.Bold, foreign.Font);
            Assert.Same(Fonts.Default.Bold, inner.Font);
            Assert.Same(Fonts.Default.Regular, plain.Font);

            // Only a change of script swaps again.
            foreign.Font = Fonts.Default.Italic;
            w.Open(null);
            Assert.Same(Fonts.Default.Italic, foreign.Font);
        }
        finally { other.Script = script; }
    }

    [Fact]
    public void A_drag_begins_only_with_the_pointer_on_the_screen_and_a_press_brings_the_window_to_index_3()
    {
        using var ui = new InterfaceGame();
        var w = ui.Screen("Sample");
        w.Open(null);
        w.Drag = w.Object.CreateChild("Handle");
        w.Drag.Transform.AnchoredPosition = new Vector2(0, 500);
        var at = w.Transform.WorldPosition;

        // The offsets are the window's position less the pointer's: with the window at (360, 640)
        // they are 260 and 340. They are in canvas units, so the mouse position goes through
        // CanvasToScreen.
        ui.Host.Inject.MoveMouse(ui.Scene.Canvas.CanvasToScreen(new Vector2(100, 300)));
        ui.Host.Frame();
        w.DragBegin();
        Assert.Equal(at.X - 100, w.offsetX, 2);
        Assert.Equal(at.Y - 300, w.offsetY, 2);
        Assert.Equal(500, w.distanceY, 2);
        // An X of -1 lies left of the screen, so this DragBegin must leave the stored offsets
        // alone.
        ui.Host.Inject.MoveMouse(new Vector2(-1, 20));
        ui.Host.Frame();
        w.DragBegin();
        Assert.Equal(at.X - 100, w.offsetX, 2);

        var siblings = w.Object.Parent!.Children.Count;
        w.OnClickDown();
        // With fewer than four siblings index 3 does not exist, and the last one is taken: two
        // siblings give 1.
        Assert.Equal(Math.Min(3, siblings - 1), w.Object.SiblingIndex);
    }

    [Fact]
    public void ReOpen_of_a_class_without_its_own_only_warns()
    {
        using var ui = new InterfaceGame();
        var lines = new List<string>();
        // The lock guards the list in case a line is logged from another thread. Log.Written is
        // static, so the listener has to be taken off again.
        void Listen(LogLevel _, string line) { lock (lines) lines.Add(line); }
        Log.Written += Listen;
        try { ui.Screen("Sample").ReOpen(); }
        finally { Log.Written -= Listen; }
        Assert.Contains("WARNING | Every class has to implement it's own reopen function :(", lines);
    }
}
