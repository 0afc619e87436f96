using System.Collections;
using System.Numerics;

namespace Varnholt.Platform.Tests;

/// <summary>When the resting window host draws a frame again, driven on the manual clock without a window.</summary>
[Collection("PlatformLog")]
public class RestTests
{
    sealed class Fixture
    {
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
            for (int i = 0; i < frames; i++)
                if (!Host.FrameAtRest()) return true;
            return false;
        }
    }

    sealed class Runner : Component
    {
        public Func<IEnumerator>? Routine;
        public Action? EveryFrame;
        protected override void Start() { if (Routine is not null) StartRoutine(Routine()); }
        protected override void Update() => EveryFrame?.Invoke();
    }

    static IEnumerator Forever()
    {
        while (true) yield return null;
    }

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
        var wrong = new List<string>();
        foreach (var (name, setup, act, drawn) in Cases)
        {
            var f = new Fixture();
            setup(f);
            Assert.True(f.Host.FrameAtRest(), "the first frame is always drawn");
            bool rested = f.Settle(10);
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
        f.Host.Inject.MoveMouse(new(20, 20));
        Assert.True(f.Settle());
        var graphic = f.Button.TargetGraphic!;
        var before = graphic.StateTint;
        Assert.Equal(SelectionState.Normal, f.Button.CurrentState);
        f.Host.Inject.MoveMouse(new(360, 640));
        var drawnTints = new List<Color>();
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
        Image Caret() => f.Field.TextComponent!.Object.Children.Single(c => c.Name == "Caret").GetComponent<Image>()!;
        float shown = Caret().Color.A;
        int drawn = 0, blinks = 0;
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
}
