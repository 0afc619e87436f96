using System.Numerics;

namespace Varnholt.Platform;

/// <summary>Colours, font size and an optional nine-slice sprite of the widgets the factory builds.</summary>
public sealed record WidgetStyle
{
    public Color Surface { get; init; } = Color.FromHex("#F4F1EA");
    public Color Track { get; init; } = Color.FromHex("#C9CED6");
    public Color Accent { get; init; } = Color.FromHex("#3C7DD9");
    public Color Ink { get; init; } = Color.FromHex("#1E2630");
    public Color LightInk { get; init; } = Color.FromHex("#F4EFE6");
    public Color Faint { get; init; } = Color.FromHex("#7A8494");
    public float FontSize { get; init; } = 22;

    /// <summary>A sprite with a border for rounded boxes; plain rectangles without one.</summary>
    public Sprite? Panel { get; init; }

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

    static Image Box(SceneObject o, Color color, WidgetStyle s)
    {
        var i = o.AddComponent<Image>();
        i.Color = color;
        if (s.Panel is { } p)
        {
            i.Sprite = p;
            i.Type = ImageType.Sliced;
            i.BorderScale = 0.5f;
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
        var o = Root(parent, "Button", new Vector2(200, 56));
        var bg = Box(o, s.Accent, s);
        var b = o.AddComponent<Button>();
        b.TargetGraphic = bg;
        Label(o, "Label", label, s, s.LightInk, TextAnchor.MiddleCenter);
        return b;
    }

    public static Toggle Toggle(SceneObject parent, string label, ToggleGroup? group = null, WidgetStyle? style = null)
    {
        var s = style ?? WidgetStyle.Default;
        var o = Root(parent, "Toggle", new Vector2(260, 44));
        o.AddComponent<Image>().Color = Color.Clear; // the whole row catches the pointer
        var box = o.CreateChild("Background");
        var bt = box.Transform;
        bt.AnchorMin = bt.AnchorMax = new Vector2(0, 0.5f);
        bt.Pivot = new Vector2(0, 0.5f);
        bt.SizeDelta = new Vector2(36, 36);
        var bg = Box(box, s.Surface, s);
        var check = Part(box, "Checkmark");
        check.Transform.Stretch(7, 7, 7, 7);
        var mark = check.AddComponent<Image>();
        mark.Color = s.Accent;
        mark.RaycastTarget = false;
        var text = Label(o, "Label", label, s, s.LightInk);
        text.Transform.Stretch(48, 0, 0, 0);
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
        var o = Root(parent, "Slider", new Vector2(300, 40));
        o.AddComponent<Image>().Color = Color.Clear;
        var back = Part(o, "Background");
        back.Transform.Stretch(0, 14, 0, 14);
        Box(back, s.Track, s);
        var fillArea = Part(o, "Fill Area");
        fillArea.Transform.Stretch(0, 14, 0, 14);
        var fill = Part(fillArea, "Fill");
        Box(fill, s.Accent, s).RaycastTarget = false;
        var slideArea = Part(o, "Handle Slide Area");
        slideArea.Transform.Stretch(14, 0, 14, 0);
        var handle = slideArea.CreateChild("Handle");
        handle.Transform.SizeDelta = new Vector2(28, 0);
        var knob = handle.AddComponent<Image>();
        knob.Color = s.Surface;
        if (s.Panel is not null) { knob.Sprite = s.Panel; knob.Type = ImageType.Sliced; knob.BorderScale = 0.5f; }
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
        var o = Root(parent, "Scrollbar", vertical ? new Vector2(16, 200) : new Vector2(200, 16));
        Box(o, s.Track, s);
        var area = Part(o, "Sliding Area");
        var handle = Part(area, "Handle");
        var hi = Box(handle, s.Faint, s);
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
        viewport.Transform.Stretch(0, 0, 20, 0);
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
        b.SizeDelta = new Vector2(16, -4);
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
        var o = Root(parent, "Input Field", new Vector2(300, multiLine ? 140 : 52));
        var bg = Box(o, s.Surface, s);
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
        field.LineType = multiLine ? Platform.InputField.Lines.MultiLineNewline : Platform.InputField.Lines.SingleLine;
        return field;
    }

    public static Dropdown Dropdown(SceneObject parent, IEnumerable<string> options, WidgetStyle? style = null)
    {
        var s = style ?? WidgetStyle.Default;
        var o = Root(parent, "Dropdown", new Vector2(300, 52));
        var bg = Box(o, s.Surface, s);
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
