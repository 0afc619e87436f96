/*
 * Checks how a button's selection state reaches its target graphic, through the tint and sprite
 * the graphic reports and through the quads a recording renderer receives. The tables name the
 * ways a button gets into a state or comes under a forbidding canvas group. Their tests settle the
 * button first, apply one change, run a single frame and compare. The last test mostly reads the
 * graphic straight after setting a property, with no frame between.
 */
using System.Numerics;

namespace Varnholt.Platform.Tests.Interface;

/// <summary>
/// A selectable shows its state on its target graphic, by a tint and a sprite that are drawn but
/// never written into the graphic's own colour and sprite.
/// </summary>
public class SelectableStateTests
{
    /// <summary>Keeps the colour and the texture part of every quad drawn.</summary>
    sealed class Recorder : IRenderer
    {
        /// <summary>
        /// Emptied by BeginFrame and filled in drawing order, so an index is a quad's place in the
        /// frame.
        /// </summary>
        public readonly List<(Color Color, UvRect Uv)> Quads = new();
        public int DrawCalls { get; private set; }
        public void BeginFrame(Color clear) => Quads.Clear();
        public void EndFrame() { }
        /// <summary>
        /// A plain fill has no texture part, so it is kept with a default rectangle to hold its
        /// place in the order.
        /// </summary>
        public void FillQuad(in Quad quad, Color color) { DrawCalls++; Quads.Add((color, default)); }
        public void DrawQuads(ReadOnlySpan<TexturedQuad> quads)
        {
            DrawCalls++;
            foreach (var q in quads) Quads.Add((q.Color, q.Uv));
        }
    }

    /// <summary>
    /// The sprites share the same white picture, so a test tells them apart by reference or by
    /// their place in the atlas. Each call on one library passes its own index.
    /// </summary>
    static Sprite MakeSprite(SpriteLibrary library, int index) =>
        library.Define(9, index, "state" + index, new Painter(8, 8).Clear(Color.White).Image);

    public static TheoryData<string, SelectionState> States => new()
    {
        { "nothing", SelectionState.Normal },
        { "pointer over", SelectionState.Highlighted },
        { "pointer down", SelectionState.Pressed },
        { "selected, pointer gone", SelectionState.Selected },
        { "not interactable", SelectionState.Disabled },
        { "a canvas group above forbids", SelectionState.Disabled },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void Each_state_draws_its_tint_and_sprite_and_leaves_the_own_ones_as_set(string what, SelectionState expected)
    {
        var ui = new UiFixture();
        var library = new SpriteLibrary(new TextureAtlas(256));
        var own = MakeSprite(library, 0);
        var states = new SpriteState(MakeSprite(library, 1), MakeSprite(library, 2), MakeSprite(library, 3));
        var b = WidgetFactory.Button(ui.Layer, "Vote");
        var t = b.Transform;
        // With anchors and pivot at zero the button covers 0 to 200 by 0 to 60 from the layer's
        // corner, so (100, 30) is its centre and (500, 500) lies well outside.
        t.AnchorMin = t.AnchorMax = t.Pivot = Vector2.Zero;
        t.AnchoredPosition = new Vector2(0, 0);
        t.SizeDelta = new Vector2(200, 60);
        var image = (Image)b.TargetGraphic!;
        var red = Color.FromHex("#C03030");
        image.Sprite = own;
        image.Type = ImageType.Simple;
        image.Color = red;
        // Only the Selected tint is replaced. The expected tints are read back from the button
        // below, so the test does not depend on the values of the others.
        b.Colors = b.Colors with { Selected = new Color(0.5f, 0.6f, 0.7f) };
        b.SpriteState = states;
        ui.Host.Frame();

        switch (what)
        {
            case "pointer over": ui.MoveTo(100, 30); break;
            case "pointer down": ui.Press(100, 30); break;
            // The click selects the button, and moving the pointer away afterwards keeps the
            // highlight from hiding the selected state.
            case "selected, pointer gone": ui.Click(100, 30); ui.MoveTo(500, 500); break;
            case "not interactable": b.Interactable = false; break;
            case "a canvas group above forbids": ui.Layer.AddComponent<CanvasGroup>().Interactable = false; break;
        }
        ui.Host.Frame();

        Assert.Equal(expected, b.CurrentState);
        var tint = expected switch
        {
            SelectionState.Highlighted => b.Colors.Highlighted,
            SelectionState.Pressed => b.Colors.Pressed,
            SelectionState.Selected => b.Colors.Selected,
            SelectionState.Disabled => b.Colors.Disabled,
            _ => b.Colors.Normal,
        };
        // Normal and Selected both expect the graphic's own sprite, so only the tint sets them
        // apart.
        var sprite = expected switch
        {
            SelectionState.Highlighted => states.Highlighted,
            SelectionState.Pressed => states.Pressed,
            SelectionState.Disabled => states.Disabled,
            _ => own,
        };
        Assert.Equal(red, image.Color);
        Assert.Same(own, image.Sprite);
        Assert.Equal(tint, image.StateTint);
        Assert.Same(sprite, image.DrawnSprite);

        var recorder = new Recorder();
        SceneRenderer.Draw(ui.Scene, recorder);
        // The drawn colour is the own red multiplied by the tint, which shows that the state takes
        // effect in drawing although image.Color still reads red.
        Assert.Equal((red * tint, sprite!.Uv), recorder.Quads[0]);
    }

    public static TheoryData<string> GroupChanges => new()
    {
        "a group above is switched", "the button moves under a group", "a group is added above", "a group above is enabled",
    };

    [Theory]
    [MemberData(nameof(GroupChanges))]
    public void A_group_that_comes_to_forbid_shows_as_disabled_within_the_frame(string change)
    {
        var ui = new UiFixture();
        var free = ui.Layer.CreateChild("free");
        var locked = ui.Layer.CreateChild("locked");
        var group = locked.AddComponent<CanvasGroup>();
        // The group starts out forbidding. Three cases lift that below in their own way, by
        // switching, disabling or destroying the group; the fourth creates its button under the
        // free parent instead, so all of them begin at Normal.
        group.Interactable = false;
        var b = WidgetFactory.Button(change == "the button moves under a group" ? free : locked, "Vote");
        if (change == "a group above is switched") group.Interactable = true;
        if (change == "a group above is enabled") group.Enabled = false;
        if (change == "a group is added above") { group.DestroyComponent(); group = null; }
        ui.Host.RunFrames(2);
        var image = b.TargetGraphic!;
        Assert.Equal(SelectionState.Normal, b.CurrentState);
        Assert.Equal(b.Colors.Normal, image.StateTint);

        switch (change)
        {
            case "a group above is switched": group!.Interactable = false; break;
            case "the button moves under a group": b.Object.SetParent(locked); break;
            case "a group is added above": locked.AddComponent<CanvasGroup>().Interactable = false; break;
            case "a group above is enabled": group!.Enabled = true; break;
        }
        // Exactly one frame: a state that caught up only in the next frame would fail here.
        ui.Host.Frame();
        Assert.Equal(b.Colors.Disabled, image.StateTint);
    }

    [Fact]
    public void The_state_leaves_a_graphic_that_stops_showing_it()
    {
        var ui = new UiFixture();
        var b = WidgetFactory.Button(ui.Layer, "Vote");
        b.Interactable = false;
        var first = (Image)b.TargetGraphic!;
        ui.Host.Frame();
        Assert.Equal(b.Colors.Disabled, first.StateTint);

        // A colour set while tinted is read back as set and stays after the tint has gone.
        first.Color = Color.Black;
        // No frame runs from here on, so each change to the button has to reach the graphic at
        // once.
        b.ColorTint = false;
        Assert.Equal(Color.White, first.StateTint);
        Assert.Equal(Color.Black, first.Color);
        b.ColorTint = true;

        var second = b.Object.CreateChild("second").AddComponent<Image>();
        // Changing the target has to do two things: take the tint off the old graphic and put the
        // current one on the new.
        b.TargetGraphic = second;
        Assert.Equal(Color.White, first.StateTint);
        Assert.Equal(b.Colors.Disabled, second.StateTint);

        // The button is still not interactable, so giving it a Disabled sprite shows that sprite
        // immediately.
        b.SpriteState = new SpriteState(Disabled: TextureAtlas.Shared.White);
        Assert.Same(TextureAtlas.Shared.White, second.DrawnSprite);
        // The second graphic never had a sprite of its own, so once the button lets go of it the
        // drawn sprite is null again.
        b.DestroyComponent();
        Assert.Equal(Color.White, second.StateTint);
        Assert.Null(second.DrawnSprite);
        Assert.Equal(Color.White, second.Color);
    }
}
