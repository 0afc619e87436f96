using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The pieces of a base template that a window fills, so that windows do not look them up by
/// name; a template sets only those it has.
/// </summary>
public sealed class UIParts : Component
{
    /// <summary>The template's own face: backdrop, panel or card.</summary>
    public Image? Face;
    /// <summary>A menu screen's panel, shown as its background in the Desktop layout.</summary>
    public Image? Panel;
    public Text? Title, Subtitle, Body, Value;
    public Image? Icon;
    /// <summary>The template's own button: a row, a plain button, the toggle's or slider's row has none.</summary>
    public Button? Button;
    public Button? Back, Help, Minus, Plus, Close;
    public Toggle? Toggle;
    public Slider? Slider;
    public InputField? Input;
    public ScrollRect? Scroll;
    /// <summary>Where the window puts its content; a scroll view's content column where there is one.</summary>
    public RectTransform? Content;
    /// <summary>The column of tab buttons of a side window, the row of buttons of a popup card.</summary>
    public RectTransform? Tabs, Buttons;
    /// <summary>A draggable window's handle across its top (<see cref="UITemplates.DragHandle"/>).</summary>
    public SceneObject? Drag;

    /// <summary>
    /// Shows a row's second line under its title, or hides it when the text is empty. The title
    /// then has half the row: a long word shrinks it, down to the caption size, to one line.
    /// </summary>
    public void SetSubtitle(string text)
    {
        if (Subtitle is null || Title is null) return;
        bool shown = text.Length > 0;
        Subtitle.Value = text;
        Subtitle.Object.SetActive(shown);
        var t = Title.Transform;
        t.AnchorMin = new(t.AnchorMin.X, shown ? 0.5f : 0);
        Title.Alignment = shown ? TextAnchor.LowerLeft : TextAnchor.MiddleLeft;
        Fit();
    }

    /// <summary>The title fits its half of the row again whenever the row's list gives it another width.</summary>
    void Fit()
    {
        if (Title is null) return;
        Title.FontSize = UIStyle.Type(UIStyle._Text.Label).Size;
        bool two = Subtitle is { Object.ActiveSelf: true };
        if (two) UIStyle.KeepOneLine(Title, UIStyle.Caption);
        else UIStyle.ReleaseOneLine(Title);
        // Two lines share the row's height: a name too long even at the least size ends in an
        // ellipsis rather than wrapping out of the row.
        foreach (var line in new[] { Title, Subtitle })
            if (line is not null)
            {
                line.HorizontalOverflow = two ? HorizontalWrapMode.Overflow : HorizontalWrapMode.Wrap;
                line.Ellipsis = two;
            }
    }

    /// <summary>The template's object and its title, for a window that keeps both of a button.</summary>
    public void Deconstruct(out SceneObject o, out Text title)
    {
        o = Object;
        title = Title!;
    }

    Color? titleColor, valueColor, iconColor;

    /// <summary>
    /// Lets the template's controls be used or not, and shows it: the texts and the icon take the
    /// disabled colour while they cannot be.
    /// </summary>
    public void SetInteractable(bool on)
    {
        foreach (var s in new Selectable?[] { Button, Toggle, Slider, Input, Minus, Plus })
            if (s is not null) s.Interactable = on;
        titleColor ??= Title?.Color;
        valueColor ??= Value?.Color;
        iconColor ??= Icon?.Color;
        if (Title is not null) Title.Color = on ? titleColor!.Value : UIStyle.DisabledText;
        if (Value is not null) Value.Color = on ? valueColor!.Value : UIStyle.DisabledText;
        if (Icon is not null) Icon.Color = on ? iconColor!.Value : iconColor!.Value.WithAlpha(0.4f);
        if (Toggle?.Graphic is { } mark) mark.Color = Color.White.WithAlpha(on ? 1 : 0.4f);
        if (Slider?.FillRect?.Object.GetComponent<Image>() is { } fill) fill.Color = Color.White.WithAlpha(on ? 1 : 0.4f);
    }
}
