using System.Numerics;

namespace Varnholt.Platform;

/// <summary>
/// Colours, text, sizes and optional sprites of the widgets the factory builds. A sprite left
/// null keeps the plain look: the panel sprite, or a flat rectangle, tinted by the colours.
/// </summary>
public sealed record WidgetStyle
{
    public Color Surface { get; init; } = Color.FromHex("#F4F1EA");
    public Color Track { get; init; } = Color.FromHex("#C9CED6");
    public Color Accent { get; init; } = Color.FromHex("#3C7DD9");
    public Color Ink { get; init; } = Color.FromHex("#1E2630");
    public Color LightInk { get; init; } = Color.FromHex("#F4EFE6");
    public Color Faint { get; init; } = Color.FromHex("#7A8494");
    public float FontSize { get; init; } = 19;

    /// <summary>A sprite with a border for rounded boxes; plain rectangles without one.</summary>
    public Sprite? Panel { get; init; }

    /// <summary>Canvas units per pixel of the sprites' nine-slice borders.</summary>
    public float BorderScale { get; init; } = 0.5f;

    /// <summary>Text of button labels: its face, and its colour on the button face.</summary>
    public FontStyle ButtonFontStyle { get; init; } = FontStyle.Normal;
    public Color? ButtonInk { get; init; }

    /// <summary>Distance between baselines as a multiple of the face's line height.</summary>
    public float LineSpacing { get; init; } = 1f;

    /// <summary>
    /// The button's face and its sprites by state. With a face the states swap sprites and the
    /// colour tint is off, so that the drawn colours are the sprites' own.
    /// </summary>
    public Sprite? ButtonFace { get; init; }
    public SpriteState ButtonStates { get; init; }

    /// <summary>Faces of the toggle's box and check mark, the slider's track, fill and knob, the scrollbar's track and handle, and the input field.</summary>
    public Sprite? ToggleBox { get; init; }
    public Sprite? ToggleCheck { get; init; }
    public Sprite? SliderTrack { get; init; }
    public Sprite? SliderFill { get; init; }
    public Sprite? SliderKnob { get; init; }
    public Sprite? ScrollTrack { get; init; }
    public Sprite? ScrollHandle { get; init; }
    public Sprite? Field { get; init; }

    /// <summary>Sizes: a button, the height of a one-line field and dropdown, a toggle's box, a slider's knob and the scrollbar's width.</summary>
    public Vector2 ButtonSize { get; init; } = new(200, 56);
    public float FieldHeight { get; init; } = 52;
    public float ToggleBoxSize { get; init; } = 36;
    public float KnobSize { get; init; } = 28;
    public float ScrollbarWidth { get; init; } = 16;

    public static WidgetStyle Default { get; } = new();
}

/// <summary>
/// Builds the standard widgets as object trees with their parts wired: button, toggle, slider,
/// scrollbar, scroll view, input field and dropdown. Callers place and size the root.
/// </summary>
public static class WidgetFactory
{
    static SceneObject Part(SceneObject parent, string name)
    {
        var o = parent.CreateChild(name);
        o.Transform.Stretch();
        return o;
    }

    /// <summary>A box of the widget: its own sprite drawn as it is, else the panel sprite or a flat rectangle in the colour.</summary>
    static Image Box(SceneObject o, Color color, WidgetStyle s, Sprite? own = null)
    {
        var i = o.AddComponent<Image>();
        i.Color = own is null ? color : Color.White;
        if ((own ?? s.Panel) is { } p)
        {
            i.Sprite = p;
            i.Type = p.HasBorder ? ImageType.Sliced : ImageType.Simple;
            i.BorderScale = s.BorderScale;
        }
        return i;
    }

    static Text Label(SceneObject parent, string name, string value, WidgetStyle s, Color color, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var t = Part(parent, name).AddComponent<Text>();
        t.Value = value;
        t.FontSize = s.FontSize;
        t.Color = color;
        t.Alignment = align;
        t.LineSpacing = s.LineSpacing;
        t.RaycastTarget = false;
        return t;
    }

    static SceneObject Root(SceneObject parent, string name, Vector2 size)
    {
        var o = parent.CreateChild(name);
        o.Transform.SizeDelta = size;
        return o;
    }

    public static Button Button(SceneObject parent, string label, WidgetStyle? style = null)
    {
        var s = style ?? WidgetStyle.Default;
        var o = Root(parent, "Button", s.ButtonSize);
        var bg = Box(o, s.Accent, s, s.ButtonFace);
        var b = o.AddComponent<Button>();
        b.TargetGraphic = bg;
        if (s.ButtonFace is not null)
        {
            b.ColorTint = false;
            b.SpriteState = s.ButtonStates;
        }
        var text = Label(o, "Label", label, s, s.ButtonInk ?? s.LightInk, TextAnchor.MiddleCenter);
        text.FontStyle = s.ButtonFontStyle;
        return b;
    }

    public static Toggle Toggle(SceneObject parent, string label, ToggleGroup? group = null, WidgetStyle? style = null)
    {
        var s = style ?? WidgetStyle.Default;
        float side = s.ToggleBoxSize;
        var o = Root(parent, "Toggle", new Vector2(260, Math.Max(44, side + 8)));
        o.AddComponent<Image>().Color = Color.Clear; // the whole row catches the pointer
        var box = o.CreateChild("Background");
        var bt = box.Transform;
        bt.AnchorMin = bt.AnchorMax = new Vector2(0, 0.5f);
        bt.Pivot = new Vector2(0, 0.5f);
        bt.SizeDelta = new Vector2(side, side);
        var bg = Box(box, s.Surface, s, s.ToggleBox);
        var check = Part(box, "Checkmark");
        float inset = s.ToggleCheck is null ? side * 7 / 36 : 0;
        check.Transform.Stretch(inset, inset, inset, inset);
        var mark = check.AddComponent<Image>();
        mark.Color = s.ToggleCheck is null ? s.Accent : Color.White;
        if (s.ToggleCheck is { } c) { mark.Sprite = c; mark.Type = c.HasBorder ? ImageType.Sliced : ImageType.Simple; mark.BorderScale = s.BorderScale; }
        mark.RaycastTarget = false;
        var text = Label(o, "Label", label, s, s.LightInk);
        text.Transform.Stretch(side + 12, 0, 0, 0);
        var t = o.AddComponent<Toggle>();
        t.TargetGraphic = bg;
        t.Graphic = mark;
        t.SetIsOnWithoutNotify(false);
        mark.Enabled = false;
        t.Group = group;
        return t;
    }

    public static Slider Slider(SceneObject parent, WidgetStyle? style = null)
    {
        var s = style ?? WidgetStyle.Default;
        float half = s.KnobSize / 2;
        var o = Root(parent, "Slider", new Vector2(300, Math.Max(40, s.KnobSize + 4)));
        o.AddComponent<Image>().Color = Color.Clear;
        // The track is a band through the middle, a third of the knob high.
        var back = Part(o, "Background");
        back.Transform.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        back.Transform.SizeDelta = new Vector2(0, Math.Max(8, s.KnobSize / 3));
        Box(back, s.Track, s, s.SliderTrack);
        var fillArea = Part(o, "Fill Area");
        fillArea.Transform.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        fillArea.Transform.SizeDelta = new Vector2(0, Math.Max(8, s.KnobSize / 3));
        var fill = Part(fillArea, "Fill");
        Box(fill, s.Accent, s, s.SliderFill).RaycastTarget = false;
        var slideArea = Part(o, "Handle Slide Area");
        slideArea.Transform.Stretch(half, 0, half, 0);
        var handle = slideArea.CreateChild("Handle");
        handle.Transform.SizeDelta = new Vector2(s.KnobSize, 0);
        var knob = handle.AddComponent<Image>();
        knob.Color = s.SliderKnob is null ? s.Surface : Color.White;
        if ((s.SliderKnob ?? s.Panel) is { } k) { knob.Sprite = k; knob.Type = k.HasBorder ? ImageType.Sliced : ImageType.Simple; knob.BorderScale = s.BorderScale; knob.PreserveAspect = s.SliderKnob is not null; }
        var slider = o.AddComponent<Slider>();
        slider.FillRect = fill.Transform;
        slider.HandleRect = handle.Transform;
        slider.TargetGraphic = knob;
        fill.Transform.OffsetMin = fill.Transform.OffsetMax = Vector2.Zero;
        slider.UpdateVisuals();
        return slider;
    }

    public static Scrollbar Scrollbar(SceneObject parent, SliderDirection direction = SliderDirection.BottomToTop, WidgetStyle? style = null)
    {
        var s = style ?? WidgetStyle.Default;
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        float w = s.ScrollbarWidth;
        var o = Root(parent, "Scrollbar", vertical ? new Vector2(w, 200) : new Vector2(200, w));
        Box(o, s.Track, s, s.ScrollTrack);
        var area = Part(o, "Sliding Area");
        var handle = Part(area, "Handle");
        var hi = Box(handle, s.Faint, s, s.ScrollHandle);
        var bar = o.AddComponent<Scrollbar>();
        bar.Direction = direction;
        bar.HandleRect = handle.Transform;
        bar.TargetGraphic = hi;
        bar.UpdateVisuals();
        return bar;
    }

    /// <summary>A vertical scroll view with a scrollbar; its content is a column that fits its rows.</summary>
    public static ScrollRect ScrollView(SceneObject parent, WidgetStyle? style = null)
    {
        var s = style ?? WidgetStyle.Default;
        var o = Root(parent, "Scroll View", new Vector2(300, 300));
        Box(o, s.Surface.WithAlpha(0.12f), s);
        var viewport = Part(o, "Viewport");
        viewport.Transform.Stretch(0, 0, s.ScrollbarWidth + 4, 0);
        viewport.AddComponent<Image>().Color = Color.Clear;
        viewport.AddComponent<RectMask>();
        var content = viewport.CreateChild("Content");
        var ct = content.Transform;
        ct.AnchorMin = new Vector2(0, 1);
        ct.AnchorMax = new Vector2(1, 1);
        ct.Pivot = new Vector2(0.5f, 1);
        ct.SizeDelta = new Vector2(0, 0);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.ChildForceExpandHeight = false;
        column.Spacing = 4;
        column.Padding = RectOffset.All(6);
        content.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var bar = Scrollbar(o, SliderDirection.BottomToTop, s);
        var b = bar.Transform;
        b.AnchorMin = new Vector2(1, 0);
        b.AnchorMax = new Vector2(1, 1);
        b.Pivot = new Vector2(1, 0.5f);
        b.SizeDelta = new Vector2(s.ScrollbarWidth, -4);
        b.AnchoredPosition = new Vector2(-2, 0);
        var scroll = o.AddComponent<ScrollRect>();
        scroll.Content = ct;
        scroll.Viewport = viewport.Transform;
        scroll.Horizontal = false;
        scroll.VerticalScrollbar = bar;
        return scroll;
    }

    public static InputField InputField(SceneObject parent, string placeholder, bool multiLine = false, WidgetStyle? style = null)
    {
        var s = style ?? WidgetStyle.Default;
        var o = Root(parent, "Input Field", new Vector2(300, multiLine ? 140 : s.FieldHeight));
        var bg = Box(o, s.Surface, s, s.Field);
        var area = Part(o, "Text Area");
        area.Transform.Stretch(12, 6, 12, 6);
        area.AddComponent<RectMask>();
        var align = multiLine ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft;
        var hint = Label(area, "Placeholder", placeholder, s, s.Faint, align);
        hint.FontStyle = FontStyle.Italic;
        var text = Label(area, "Text", "", s, s.Ink, align);
        var field = o.AddComponent<InputField>();
        field.TargetGraphic = bg;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CaretColor = s.Ink;
        // Under the text, the accent keeps the selected text readable on a light face and on a dark one.
        field.SelectionColor = s.Accent.WithAlpha(0.6f);
        field.LineType = multiLine ? Platform.InputField.Lines.MultiLineNewline : Platform.InputField.Lines.SingleLine;
        return field;
    }

    public static Dropdown Dropdown(SceneObject parent, IEnumerable<string> options, WidgetStyle? style = null)
    {
        var s = style ?? WidgetStyle.Default;
        var o = Root(parent, "Dropdown", new Vector2(300, s.FieldHeight));
        var bg = Box(o, s.Surface, s, s.Field);
        var caption = Label(o, "Label", "", s, s.Ink);
        caption.Transform.Stretch(14, 0, 44, 0);
        var arrow = o.CreateChild("Arrow");
        var at = arrow.Transform;
        at.AnchorMin = at.AnchorMax = new Vector2(1, 0.5f);
        at.Pivot = new Vector2(1, 0.5f);
        at.AnchoredPosition = new Vector2(-14, 0);
        at.SizeDelta = new Vector2(18, 18);
        at.Rotation = 45;
        var ai = arrow.AddComponent<Image>();
        ai.Color = s.Accent;
        ai.RaycastTarget = false;
        var d = o.AddComponent<Dropdown>();
        d.TargetGraphic = bg;
        d.CaptionText = caption;
        d.FontSize = s.FontSize;
        d.TextColor = s.Ink;
        d.ListColor = s.Track;
        d.ItemColor = s.Surface;
        d.CheckColor = s.Accent;
        d.AddOptions(options);
        return d;
    }
}
