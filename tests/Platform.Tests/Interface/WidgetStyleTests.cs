/*
 * Checks how a WidgetStyle reaches the widgets that WidgetFactory builds. One test fills a style
 * with sprites and sizes, builds a button, toggle, slider, scroll view and input field from it,
 * and moves the mouse over the button to see its sprite change with the state. The other builds a
 * button without a style and expects a plain coloured box that is tinted instead.
 */
using System.Numerics;

namespace Varnholt.Platform.Tests.Interface;

[Collection("PlatformLog")]
public class WidgetStyleTests
{
    /// <summary>
    /// Registers a new 32 by 32 image in the shared atlas with the same border on all four sides.
    /// The tests compare sprites by reference, so each needs its own name but no particular pixels.
    /// </summary>
    static Sprite Art(string name, int border = 0) =>
        TextureAtlas.Shared.Add("style-test." + name, new ImageData(32, 32), new Vector4(border));

    [Fact]
    public void A_style_with_faces_draws_its_own_sprites_by_state_untinted_and_its_sizes_and_text()
    {
        var ui = new UiFixture();
        var face = Art("face", 8);
        var states = new SpriteState(Art("hover", 8), Art("down", 8), Art("off", 8));
        var gold = Color.FromHex("#FFC94D");
        var style = new WidgetStyle
        {
            ButtonFace = face, ButtonStates = states, ButtonFontStyle = FontStyle.Bold, ButtonInk = gold,
            ButtonSize = new Vector2(320, 88), BorderScale = 1, LineSpacing = 1.1f,
            ToggleBox = Art("box"), ToggleCheck = Art("check"), ToggleBoxSize = 48,
            SliderTrack = Art("track", 4), SliderFill = Art("fill", 4), SliderKnob = Art("knob"), KnobSize = 48,
            ScrollTrack = Art("strack", 4), ScrollHandle = Art("shandle", 4), ScrollbarWidth = 12,
            Field = Art("field", 8), FieldHeight = 88,
        };

        var b = WidgetFactory.Button(ui.Layer, "Vote", style);
        var t = b.Transform;
        // Puts the button's corner at the layer's origin, so it covers 320 by 88 units and the
        // pointer position (100, 40) used below lies inside.
        t.AnchorMin = t.AnchorMax = t.Pivot = Vector2.Zero;
        Assert.Equal(new Vector2(320, 88), t.SizeDelta);
        var image = (Image)b.TargetGraphic!;
        var label = b.Object.GetComponentsInChildren<Text>()[0];
        Assert.Equal((FontStyle.Bold, gold, 1.1f), (label.FontStyle, label.Color, label.LineSpacing));
        // White is the neutral colour here: the face is drawn with its own colours. The sliced
        // type goes with the border of 8 given to the sprite.
        Assert.Equal((ImageType.Sliced, 1f, Color.White), (image.Type, image.BorderScale, image.Color));

        // A frame passes before each reading of the drawn sprite: the plain face with no pointer
        // over it, then the highlighted and pressed ones as the mouse arrives and presses.
        ui.Host.Frame();
        Assert.Same(face, image.DrawnSprite);
        ui.MoveTo(100, 40);
        Assert.Same(states.Highlighted, image.DrawnSprite);
        ui.Press(100, 40);
        Assert.Same(states.Pressed, image.DrawnSprite);
        ui.Release(100, 40);
        // The pointer still rests on the button, so the disabled sprite has to win over the
        // highlighted one.
        b.Interactable = false;
        ui.Host.Frame();
        Assert.Same(states.Disabled, image.DrawnSprite);
        // The faces carry their colours: no state tints them.
        Assert.Equal(Color.White, image.StateTint);

        // The null stands in the place of the toggle group: this toggle belongs to none.
        var toggle = WidgetFactory.Toggle(ui.Layer, "Sound", null, style);
        Assert.Same(style.ToggleBox, ((Image)toggle.TargetGraphic!).Sprite);
        Assert.Same(style.ToggleCheck, ((Image)toggle.Graphic!).Sprite);
        Assert.Equal(new Vector2(48, 48), toggle.TargetGraphic!.Transform.SizeDelta);

        var slider = WidgetFactory.Slider(ui.Layer, style);
        Assert.Same(style.SliderKnob, ((Image)slider.TargetGraphic!).Sprite);
        // The fill sprite sits on the object of FillRect itself, while the knob above is reached
        // as the slider's target graphic.
        Assert.Same(style.SliderFill, slider.FillRect!.Object.GetComponent<Image>()!.Sprite);
        Assert.Equal(48, slider.HandleRect!.SizeDelta.X);

        var scroll = WidgetFactory.ScrollView(ui.Layer, style);
        var bar = scroll.VerticalScrollbar!;
        // The track is an image on the scrollbar's own object and the handle is its target
        // graphic, so the two sprites are read from different places.
        Assert.Same(style.ScrollTrack, bar.Object.GetComponent<Image>()!.Sprite);
        Assert.Same(style.ScrollHandle, ((Image)bar.TargetGraphic!).Sprite);
        Assert.Equal(12, bar.Transform.SizeDelta.X);

        var field = WidgetFactory.InputField(ui.Layer, "Name", style: style);
        Assert.Same(style.Field, ((Image)field.TargetGraphic!).Sprite);
        Assert.Equal(88, field.Transform.SizeDelta.Y);
    }

    [Fact]
    public void The_default_style_keeps_plain_tinted_boxes()
    {
        var ui = new UiFixture();
        var b = WidgetFactory.Button(ui.Layer, "Vote");
        var image = (Image)b.TargetGraphic!;
        // Without a sprite the box is just its colour, the style's accent, so state changes show
        // through tinting and ColorTint has to be on.
        Assert.Null(image.Sprite);
        Assert.Equal(WidgetStyle.Default.Accent, image.Color);
        Assert.True(b.ColorTint);
        Assert.Equal(new Vector2(200, 56), b.Transform.SizeDelta);
        Assert.Equal(FontStyle.Normal, b.Object.GetComponentsInChildren<Text>()[0].FontStyle);
    }
}
