/*
 * Exercises the UI driver that tests use to find objects, press, drag, type, wait and dump a
 * scene. Most tests build a Fixture, a headless scene with one raycast layer, place widgets on it
 * in reference units and check both the widget's reaction and what the driver reports. Frame
 * counts are asserted exactly in the waiting test, so the number of frames a press takes is part
 * of the contract. The nested InTheGame class repeats a press and a dump against the booted game.
 */
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;
using Varnholt.UiDriver;

namespace Varnholt.Tests.Driving;

// The engine's scenes share statics (event systems, the atlas, fonts) with the game's tests.
[Collection(GlobalState.Name)]
public class DriverTests
{
    /// <summary>A bare scene with one input layer and a button on it, placed by its bottom-left corner.</summary>
    sealed class Fixture
    {
        public readonly Driver Ui;
        public readonly SceneObject Layer;
        public readonly GraphicRaycaster Raycaster;
        public bool Ready = true;

        public Fixture(int width = 720, int height = 1280)
        {
            // The lambda reads the field at each call, so a test can open or close input in the
            // middle of a wait by setting Ready.
            Ui = Driver.Headless(width, height, inputReady: () => Ready);
            Layer = Ui.Scene.Create("Layer");
            Layer.Transform.Stretch();
            Raycaster = Layer.AddComponent<GraphicRaycaster>();
        }

        public static T Place<T>(T c, float x, float y, float w, float h) where T : Component
        {
            var t = c.Transform;
            // With anchors and pivot all at zero, the anchored position is the bottom-left corner
            // measured from the parent's, and SizeDelta is the plain size. Other anchors would
            // make the size depend on the parent.
            t.AnchorMin = t.AnchorMax = Vector2.Zero;
            t.Pivot = Vector2.Zero;
            t.AnchoredPosition = new Vector2(x, y);
            t.SizeDelta = new Vector2(w, h);
            return c;
        }

        public Image Box(SceneObject parent, string name, float x, float y, float w, float h) =>
            Place(parent.CreateChild(name).AddComponent<Image>(), x, y, w, h);
    }

    [Fact]
    public void Finds_by_path_with_wildcards_and_by_component_and_says_where_a_path_breaks()
    {
        var f = new Fixture();
        var panel = f.Layer.CreateChild("Panel");
        f.Layer.CreateChild("Other").CreateChild("Close");
        var close = panel.CreateChild("Row").CreateChild("Close");
        close.AddComponent<Button>();

        Assert.Same(close, f.Ui.Find("Layer/Panel/Row/Close"));
        // A wildcard tries each child in order until the rest of the path matches.
        Assert.Same(close, f.Ui.Find("Layer/*/Row/Close"));
        Assert.Same(close, f.Ui.Find("Row/Close", under: panel));
        // Any depth, none included; the first match in tree order wins.
        Assert.Same(close, f.Ui.Find("**/Row/Close"));
        Assert.Same(close, f.Ui.Find("Layer/Panel/**/Close"));
        Assert.Same(close, f.Ui.Find("**/Close")); // Panel comes before Other
        Assert.Same(f.Ui.Find("Layer/Other/Close"), f.Ui.Find("**/Other/**/Close"));
        // One object cannot serve two segments of a path: there is a single Row, and no second Row
        // lies beneath it.
        Assert.Null(f.Ui.TryFind("**/Row/Row"));
        Assert.Same(close.GetComponent<Button>(), f.Ui.Find<Button>());
        // Without a wildcard each segment must be a direct child, and Close sits one level deeper,
        // under Row.
        Assert.Null(f.Ui.TryFind("Layer/Panel/Close"));

        var e = Assert.Throws<DriverException>(() => f.Ui.Find("Layer/Panel/Rows/Close"));
        // The message names the deepest part that did match and lists its children, which shows
        // the misspelt "Rows" next to the real "Row".
        Assert.Contains("\"Layer/Panel\" has [Row]", e.Message);
        // Finding by component demands exactly one match. A second button makes the search
        // ambiguous, and a type with no match at all throws too.
        panel.CreateChild("Second").AddComponent<Button>();
        Assert.Contains("2 of Button", Assert.Throws<DriverException>(() => f.Ui.Find<Button>()).Message);
        Assert.Throws<DriverException>(() => f.Ui.Find<Slider>());
    }

    [Theory]
    [InlineData("open", true, "Button")]
    [InlineData("shielded", false, "Shield")]
    [InlineData("disabled", false, "Button")]
    [InlineData("locked", false, null)]
    [InlineData("group off", false, "Button")]
    public void A_press_goes_through_the_real_raycast(string case_, bool clicked, string? hit)
    {
        var f = new Fixture();
        var button = Fixture.Place(WidgetFactory.Button(f.Layer, "Vote"), 100, 100, 200, 80);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        switch (case_)
        {
            // The shield is created after the button and covers the whole layer, so the raycast
            // meets it first.
            case "shielded": f.Box(f.Layer, "Shield", 0, 0, 720, 1280); break;
            case "disabled": button.Interactable = false; break;
            // A locked raycaster yields no hit at all, unlike a disabled button, which is still
            // hit but does not click.
            case "locked": f.Raycaster.Locked = true; break;
            case "group off": button.Object.AddComponent<CanvasGroup>().Interactable = false; break;
        }

        var result = f.Ui.Press(button.Object);
        Assert.Equal(clicked ? 1 : 0, clicks);
        Assert.Equal(hit, result.Hit?.Name);
        // Reached tells whether the press met its target, not whether the target reacted:
        // "disabled" and "group off" give true with no click.
        Assert.Equal(hit == "Button", result.Reached);
        // Press reports a miss in its result, while Click turns the same miss into an exception.
        if (!clicked && hit != "Button")
            Assert.Contains("landed on", Assert.Throws<DriverException>(() => f.Ui.Click(button.Object)).Message);
    }

    [Fact]
    public void Presses_wait_for_the_scene_to_take_input_and_fail_when_it_never_does()
    {
        var f = new Fixture();
        var button = Fixture.Place(WidgetFactory.Button(f.Layer, "Vote"), 100, 100, 200, 80);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        f.Ready = false;
        int ready = 0;
        // Input opens on the fifth frame of the wait, which gives the 5 in the frame count below.
        f.Ui.Scene.BeforeUpdate += () => { if (++ready == 5) f.Ready = true; };

        f.Ui.Click(button.Object);
        Assert.Equal(1, clicks);
        Assert.Equal(5 + 2, f.Ui.Frames); // the wait, then a frame down and a frame up

        f.Ready = false;
        // The first handler has already counted past 5 and cannot open input again. This one also
        // closes it before every update, so the press has to run out of its 20 frames.
        f.Ui.Scene.BeforeUpdate += () => f.Ready = false;
        f.Ui.InputWaitFrames = 20;
        var e = Assert.Throws<DriverException>(() => f.Ui.Press(button.Object));
        Assert.Contains("not within 20 frames", e.Message);
        Assert.Equal(1, clicks);
        Assert.Equal(7 + 20, f.Ui.Frames);

        // A failed wait uses up its whole allowance: 27 + 3 = 30 frames. The next wait then stops
        // as soon as its condition holds, two frames later at 32, not after its full 10.
        Assert.False(f.Ui.TryWait(() => false, 3));
        Assert.True(f.Ui.TryWait(() => f.Ui.Frames >= 7 + 25, 10));
        Assert.Equal(7 + 25, f.Ui.Frames);
    }

    [Fact]
    public void Drags_and_types_as_a_player_does_at_any_window_size()
    {
        // A window half the reference size: the driver's distances stay in reference units.
        var f = new Fixture(360, 640);
        var slider = Fixture.Place(WidgetFactory.Slider(f.Layer), 0, 600, 428, 40); // track from x 14, 400 wide
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        slider.Value = 5;
        var handle = slider.HandleRect!.Object;
        // The handle starts at 5 of 10, or 200 units along the track. 120 more make 320 of 400,
        // which is 8. The vertical 30 has no effect on the value.
        f.Ui.Drag(handle, new Vector2(120, 30));
        Assert.Equal(8, slider.Value);

        var field = Fixture.Place(WidgetFactory.InputField(f.Layer, "Name"), 0, 100, 400, 52);
        f.Ui.Click(field.Object).Type("Hallo");
        // Home puts the caret before the H, Shift with the right arrow selects that one letter,
        // and Delete removes the selection.
        f.Ui.Key(KeyCode.Home).Key(KeyCode.RightArrow, KeyCode.LeftShift).Key(KeyCode.Delete);
        Assert.Equal("allo", field.Text);
    }

    [Fact]
    public void The_dump_shows_each_object_in_reference_units_with_its_text_sprite_colour_and_alpha()
    {
        var f = new Fixture(360, 640);
        var icons = new SpriteLibrary();
        var dot = new Painter(8, 8).FillCircle(4, 4, 3, Color.White).Image;
        // A sprite from a library is dumped by its pair of numbers, here (2, 1), even though it
        // has a name. One added straight to the atlas is dumped by name.
        var star = icons.Define(2, 1, "star", dot);
        var own = TextureAtlas.Shared.Add("own", dot);

        var panel = f.Box(f.Layer, "Panel", 100, 200, 300, 400);
        panel.Color = Color.FromBytes(200, 85, 61);
        panel.Object.AddComponent<CanvasGroup>().Alpha = 0.5f;
        f.Box(panel.Object, "Star", 10, 20, 30, 40).Sprite = star;
        f.Box(panel.Object, "Own", 0, 0, 5, 5).Sprite = own;
        var title = Fixture.Place(panel.Object.CreateChild("Title").AddComponent<Text>(), 0, 350, 300, 50);
        title.Value = "Two\nlines";
        title.Color = Color.FromHex("#F4E9CD");
        var closed = panel.Object.CreateChild("Closed");
        closed.CreateChild("Inside");
        closed.SetActive(false);
        f.Ui.Step();

        // Rects are in the layer's coordinates: Star is at 100 + 10, 200 + 20. Closed has the
        // default size of 100 and sits at the panel's centre (250, 400), so its corner is (200,
        // 350). The panel's alpha of 0.5 reaches its descendants. Inside is "hidden", not
        // "inactive", because only its parent was switched off.
        Assert.Equal(string.Join('\n',
        [
            "Panel active rect=(100, 200, 300, 400) colour=#C8553DFF alpha=0.5 {CanvasGroup}",
            "  Star active rect=(110, 220, 30, 40) sprite=(2, 1) colour=#FFFFFFFF alpha=0.5",
            "  Own active rect=(100, 200, 5, 5) sprite=\"own\" colour=#FFFFFFFF alpha=0.5",
            "  Title active rect=(100, 550, 300, 50) text=\"Two\\nlines\" colour=#F4E9CDFF alpha=0.5",
            "  Closed inactive rect=(200, 350, 100, 100) alpha=0.5",
            "    Inside hidden rect=(200, 350, 100, 100) alpha=0.5",
        ]), f.Ui.Dump(panel.Object));
        Assert.DoesNotContain("Closed", f.Ui.Dump(includeInactive: false));
        var node = f.Ui.Nodes().Single(n => n.Name == "Star");
        Assert.Equal(("Layer/Panel/Star", 2, "(2, 1)"), (node.Path, node.Depth, node.Sprite));
    }

    sealed class Clicks : Component, IPointerClickHandler
    {
        public int Count;
        public void OnPointerClick(PointerEventData data) => Count++;
    }

    /// <summary>
    /// xUnit treats a nested class as a test class of its own, so it needs the attribute again to
    /// stay out of parallel runs with the other users of the shared statics.
    /// </summary>
    [Collection(GlobalState.Name)]
    public class InTheGame
    {
        [Fact]
        public void The_game_takes_a_press_once_its_input_is_enabled_and_its_dump_shows_the_start_screen()
        {
            using var g = SpineGame.Boot();
            Assert.False(g.Engine.InputEnabled);
            var centre = g.Host.Scene.Canvas.WindowSize / 2;
            // The hit test already answers while input is disabled, so the target can be picked
            // before the press.
            var top = g.Ui.HitAt(centre);
            Assert.NotNull(top);
            // The counter sits on the very object the raycast finds, so a click that arrives there
            // is counted whatever the start screen does with it.
            var clicks = top.AddComponent<Clicks>();

            Assert.True(g.Ui.Press(top).Reached);
            Assert.True(g.Engine.InputEnabled);
            Assert.Equal(1, clicks.Count);
            // 0.1 s at 60 frames a second, then the press's own two frames.
            Assert.InRange(g.Ui.Frames, 6 + 2, 7 + 2);
            Assert.Contains(g.Ui.Nodes(includeInactive: false), n => n.Text is { Length: > 0 } && n.Active);
            Assert.Same(g.Engine, g.Ui.Find<Engine>());
        }
    }
}
