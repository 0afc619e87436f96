/*
 * Drives a headless host frame by frame and checks which frames it draws, going by the Boolean
 * that FrameAtRest and FrameIdle return. Every test builds its own Fixture, a small scene with a
 * button, a text, an image and an input field. Where a test first calls Settle, a later true can
 * be put down to the one change made after it. A Runner component adds a routine or per-frame work
 * where a case needs it. The last two tests use FrameIdle and follow how often logic runs once the
 * scene has settled.
 */
using System.Collections;
using System.Numerics;

namespace Varnholt.Platform.Tests;

/// <summary>When the resting window host draws a frame again, driven on the manual clock without a window.</summary>
[Collection("PlatformLog")]
public class RestTests
{
    sealed class Fixture
    {
        /// <summary>
        /// Each frame advances the clock by exactly 1/60 s, so frame counts in the tests read as
        /// durations: 60 frames are one second.
        /// </summary>
        public readonly HeadlessHost Host = new(timer: new FixedFrameTimer(1.0 / 60));
        public readonly Button Button;
        public readonly Text Label;
        public readonly Image Box;
        public readonly InputField Field;

        public Fixture()
        {
            var events = Host.Scene.Create("events");
            events.AddComponent<EventSystem>();
            events.AddComponent<MouseInputModule>();
            var layer = Host.Scene.Create("layer");
            layer.Transform.Stretch();
            layer.AddComponent<GraphicRaycaster>();
            Button = WidgetFactory.Button(layer, "OK");
            // The button keeps its default position while the other widgets are moved up or down,
            // so the pointer position used by the hover test meets the button.
            Button.Transform.SizeDelta = new(200, 80);
            Label = layer.CreateChild("label").AddComponent<Text>();
            Label.Value = "Ready";
            Label.Transform.AnchoredPosition = new(0, 150);
            Box = layer.CreateChild("box").AddComponent<Image>();
            Box.Transform.AnchoredPosition = new(0, 300);
            Field = WidgetFactory.InputField(layer, "Name");
            Field.Transform.AnchoredPosition = new(0, -300);
            Field.Transform.SizeDelta = new(300, 60);
        }

        /// <summary>Frames until one rests; false when none did within the count.</summary>
        public bool Settle(int frames = 120)
        {
            // The frame that rests has already been run when this returns true, so the caller's
            // next frame is the first one after it.
            for (int i = 0; i < frames; i++)
                if (!Host.FrameAtRest()) return true;
            return false;
        }
    }

    sealed class Runner : Component
    {
        /// <summary>
        /// Start reads this once, so it must be set before the first frame runs; EveryFrame is read
        /// again at each update and may be set at any time.
        /// </summary>
        public Func<IEnumerator>? Routine;
        public Action? EveryFrame;
        protected override void Start() { if (Routine is not null) StartRoutine(Routine()); }
        protected override void Update() => EveryFrame?.Invoke();
    }

    /// <summary>
    /// Changes nothing, but it is due for a step in each frame, and the table expects that alone to
    /// keep the host drawing.
    /// </summary>
    static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    /// <summary>
    /// 100 seconds are 6000 frames here, while a case runs at most 12, so the wait is still pending
    /// whenever this routine is looked at.
    /// </summary>
    static IEnumerator Sleeping()
    {
        yield return new WaitForSeconds(100);
    }

    static Runner Run(Fixture f) => f.Host.Scene.Create("runner").AddComponent<Runner>();

    // Each case: what is set up before the scene settles (a routine, a tween), what happens then, drawn or not.
    static readonly (string Name, Action<Fixture> Setup, Action<Fixture> Act, bool Drawn)[] Cases =
    [
        ("nothing", _ => { }, _ => { }, false),
        ("pointer moved", _ => { }, f => f.Host.Inject.MoveMouse(new(20, 20)), true),
        ("wheel", _ => { }, f => f.Host.Inject.Scroll(-1), true),
        ("key tapped", _ => { }, f => f.Host.Inject.TapKey(KeyCode.Tab), true),
        ("key held", _ => { }, f => f.Host.Inject.PressKey(KeyCode.LeftShift), true),
        ("typed", _ => { }, f => f.Host.Inject.Type("a"), true),
        ("routine stepping", f => Run(f).Routine = Forever, _ => { }, true),
        ("routine waiting", f => Run(f).Routine = Sleeping, _ => { }, false),
        ("transition moving a rectangle", f => Run(f).EveryFrame = () => f.Box.Transform.AnchoredPosition += new Vector2(1, 0), _ => { }, true),
        ("animation fading a colour", f => Run(f).EveryFrame = () => f.Box.Alpha = (f.Host.Scene.Time.FrameCount % 60) / 60f, _ => { }, true),
        ("update writing what is already there", f => Run(f).EveryFrame = () => { f.Box.Alpha = 1; f.Label.Value = "Ready"; }, _ => { }, false),
        ("text changed", _ => { }, f => f.Label.Value = "Done", true),
        ("text set to its own value", _ => { }, f => f.Label.Value = "Ready", false),
        ("image filled", _ => { }, f => f.Box.FillAmount = 0.5f, true),
        ("object hidden", _ => { }, f => f.Box.Object.SetActive(false), true),
        ("component disabled", _ => { }, f => f.Box.Enabled = false, true),
        ("sibling order", _ => { }, f => f.Box.Object.SiblingIndex = 0, true),
        ("object made", _ => { }, f => f.Host.Scene.Create("late").AddComponent<Image>(), true),
        ("window resized", _ => { }, f => f.Host.Resize(425, 756), true),
        ("asked for by hand", _ => { }, f => f.Host.Rest.Force(), true),
    ];

    [Fact]
    public void A_frame_is_drawn_again_only_when_something_in_it_would_differ()
    {
        // Failures are gathered rather than asserted one by one, so a single run names every case
        // that went wrong.
        var wrong = new List<string>();
        foreach (var (name, setup, act, drawn) in Cases)
        {
            // A fresh scene for each case keeps one case's change from waking the next.
            var f = new Fixture();
            setup(f);
            Assert.True(f.Host.FrameAtRest(), "the first frame is always drawn");
            bool rested = f.Settle(10);
            // The act happens between two frames, so the very next frame has to show its effect.
            // For "text changed" that frame must return true; for "text set to its own value" it
            // must return false.
            act(f);
            bool now = f.Host.FrameAtRest();
            // A case that draws every frame never rests; one that does not must have rested before its act.
            if (now != drawn || (!drawn && !rested)) wrong.Add($"{name}: drawn {now}, rested before {rested}");
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void Hover_draws_its_change_and_then_rests()
    {
        var f = new Fixture();
        // The pointer first goes to a corner away from the button, so the tint kept as the
        // starting value is that of the normal state.
        f.Host.Inject.MoveMouse(new(20, 20));
        Assert.True(f.Settle());
        var graphic = f.Button.TargetGraphic!;
        var before = graphic.StateTint;
        Assert.Equal(SelectionState.Normal, f.Button.CurrentState);
        f.Host.Inject.MoveMouse(new(360, 640));
        var drawnTints = new List<Color>();
        // Stops at the first frame that is not drawn, or after 120 frames (2 s). The tint of that
        // resting frame is not added, so the last entry is what was last drawn and can be compared
        // with the tint found afterwards.
        for (int i = 0; i < 120 && f.Host.FrameAtRest(); i++) drawnTints.Add(graphic.StateTint);
        Assert.Equal(SelectionState.Highlighted, f.Button.CurrentState);
        Assert.NotEmpty(drawnTints);
        Assert.NotEqual(before, drawnTints[^1]);
        // Resting shows the last drawn tint: nothing changed after it.
        Assert.Equal(drawnTints[^1], graphic.StateTint);
        Assert.False(f.Host.FrameAtRest());
        // Leaving draws the way back.
        f.Host.Inject.MoveMouse(new(20, 20));
        Assert.True(f.Host.FrameAtRest());
        Assert.True(f.Settle());
        Assert.Equal(before, graphic.StateTint);
    }

    [Fact]
    public void A_focused_field_draws_each_blink_of_its_caret_and_rests_between()
    {
        var f = new Fixture();
        f.Field.ActivateInputField();
        f.Settle();
        // Finds the caret by its object's name among the children of the text; Single throws
        // unless there is exactly one.
        Image Caret() => f.Field.TextComponent!.Object.Children.Single(c => c.Name == "Caret").GetComponent<Image>()!;
        float shown = Caret().Color.A;
        int drawn = 0, blinks = 0;
        // 240 frames are 4 seconds. A blink here is one change of the caret's alpha, so showing
        // and hiding count as two, and 4 to 10 of them mean a change about every 0.4 to 1 second.
        for (int i = 0; i < 240; i++)
        {
            bool d = f.Host.FrameAtRest();
            float a = Caret().Color.A;
            // Every blink is drawn in its own frame, and no frame is drawn without one.
            Assert.Equal(a != shown, d);
            if (d) drawn++;
            if (a != shown) blinks++;
            shown = a;
        }
        Assert.InRange(blinks, 4, 10);
        Assert.Equal(blinks, drawn);
    }

    [Fact]
    public void A_settled_scene_runs_its_logic_one_frame_in_a_few_and_input_at_once()
    {
        var f = new Fixture();
        int updates = 0;
        // Counts the frames that run logic, because a frame that only reads input calls no Update.
        Run(f).EveryFrame = () => updates++;
        // The first frames run their logic every frame until the scene has settled.
        for (int i = 0; i < RestRule.SettleFrames + 1; i++) f.Host.FrameIdle();
        Assert.Equal(RestRule.SettleFrames + 1, updates);
        Assert.True(f.Host.Rest.Resting >= RestRule.SettleFrames);

        // Settled: one logic frame in LogicEvery, and the scene's clock loses no time.
        double time = f.Host.Scene.Time.Time;
        updates = 0;
        // Ten whole periods hold exactly ten logic frames, wherever in its period the count
        // begins.
        const int Frames = RestRule.LogicEvery * 10;
        for (int i = 1; i <= Frames; i++)
        {
            int before = updates;
            Assert.False(f.Host.FrameIdle());
            // Each logic frame brings the time of the frames that only read input.
            if (updates > before) Assert.Equal(time + i / 60.0, f.Host.Scene.Time.Time, 6);
        }
        Assert.Equal(Frames / RestRule.LogicEvery, updates);

        // Input between logic frames is read and handled in its own frame, which is drawn.
        while (!f.Host.Rest.MayGlance) f.Host.FrameIdle();
        updates = 0;
        f.Host.Inject.MoveMouse(new(30, 30));
        Assert.True(f.Host.FrameIdle());
        Assert.Equal(1, updates);
        // Handling the input ends the settled state, so the next frame may not skip its logic.
        Assert.False(f.Host.Rest.MayGlance);
    }

    [Fact]
    public void A_wait_ends_in_a_settled_scene_at_most_a_few_frames_late()
    {
        var f = new Fixture();
        bool done = false;
        IEnumerator Waiting()
        {
            yield return new WaitForSeconds(1);
            done = true;
        }
        Run(f).Routine = Waiting;
        int frames = 0;
        // The cap of 200 frames ends the loop if the routine never resumes; the assertion after it
        // then fails instead of the test hanging.
        while (!done && frames < 200) { f.Host.FrameIdle(); frames++; }
        Assert.True(done);
        // One second is 60 frames. The routine is looked at only in logic frames, so it may resume
        // late, but by no more than one period of LogicEvery.
        Assert.InRange(frames, 60, 60 + RestRule.LogicEvery);
    }
}
