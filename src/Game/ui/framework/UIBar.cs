using System.Globalization;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// A count's bar: the bar itself (tinted by the page), its count and its share, on one line.
/// The bar grows from the left inside a holder of the longest bar's width, so the counts of
/// several bars line up in one column whatever their lengths.
/// </summary>
public sealed class UIBar : Component
{
    public Image? Image;
    /// <summary>Gives the bar its width.</summary>
    public LayoutElement? Layout;
    public Text? Value, Percentage;
    /// <summary>The longest bar: the holder's width, which no width may pass.</summary>
    public float Max;

    /// <summary>The bar's width; a width that is no number, below 0 or past the holder draws as 0 or as the whole holder.</summary>
    public void Set(float width)
    {
        if (Layout is null) return;
        float w = float.IsFinite(width) ? Math.Max(width, 0) : 0;
        if (Max > 0) w = Math.Min(w, Max);
        Layout.PreferredWidth = w;
        Layout.MinWidth = w;
    }

    public float Width => Layout is null ? 0 : Math.Max(Layout.PreferredWidth, 0);

    /// <summary>Shows a count in the value text, a non-number as 0.</summary>
    public void SetValue(float count, string format = "F0")
    {
        if (Value is not null) Value.Value = (float.IsFinite(count) ? count : 0).ToString(format, CultureInfo.InvariantCulture);
    }

    /// <summary>"| 41.5%" of a part of a whole; none hides the share, and a whole of 0 shows "| -".</summary>
    public void SetShare(float part, float whole)
    {
        if (Percentage is null) return;
        Percentage.Object.SetActive(true);
        Percentage.Value = Share(part, whole);
    }

    public void HideShare() => Percentage?.Object.SetActive(false);

    /// <summary>"| 41.5%" of a part of a whole, or "| -" when there is no whole to share.</summary>
    public static string Share(float part, float whole) =>
        whole > 0 && float.IsFinite(part) && float.IsFinite(whole)
            ? "| " + (part / whole * 100).ToString("F1", CultureInfo.InvariantCulture) + "%"
            : "| -";

    /// <summary>A bar's width on a scale: the top value fills it; with no top every bar is empty.</summary>
    public static float Scaled(float value, float top, float scale) =>
        top > 0 && float.IsFinite(value) && float.IsFinite(top) ? Math.Clamp(value / top, 0, 1) * scale : 0;

    /// <summary>
    /// Builds a bar line under the parent: the holder of the longest bar (<paramref name="max"/>
    /// wide), the count and the share at the right; the count gives way first where the line is
    /// narrow. The line takes the parent layout's width at the height of a line of figures; the
    /// bar is white until the page tints it.
    /// </summary>
    public static UIBar Create(SceneObject parent, string name, float max)
    {
        var o = parent.CreateChild(name);
        o.Transform.SizeDelta = new(CardWidth, FigureLine);
        Height(o, FigureLine);
        var row = o.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Space1;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildControlHeight = false;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        var bar = o.AddComponent<UIBar>();
        bar.Max = max;

        SceneObject Slot(string slotName, float width, float least, float flexible)
        {
            var slot = o.CreateChild(slotName);
            slot.Transform.SizeDelta = new(width, FigureLine);
            var layout = slot.AddComponent<LayoutElement>();
            layout.MinWidth = least;
            layout.PreferredWidth = width;
            layout.FlexibleWidth = flexible;
            return slot;
        }

        var holder = Slot("BarHolder", max, max, 0);
        var bars = holder.AddComponent<HorizontalLayoutGroup>();
        bars.ChildForceExpandWidth = false;
        bars.ChildControlHeight = false;
        bars.ChildAlignment = TextAnchor.MiddleLeft;
        var image = holder.CreateChild("Bar");
        image.Transform.SizeDelta = new(0, BarHeight);
        bar.Image = Face(image, UIArt.Bar);
        bar.Image.BorderScale = 0.5f;
        bar.Image.RaycastTarget = false;
        bar.Layout = image.AddComponent<LayoutElement>();
        bar.Layout.MinWidth = bar.Layout.PreferredWidth = 0;

        bar.Value = Label(Slot("Count", CountWidth, 0, 1), "Value", _Text.Body, TextPrimary, TextAnchor.MiddleRight);
        bar.Percentage = Label(Slot("Share", AmountWidth, AmountWidth, 0), "Percentage", _Text.Body, TextSecondary, TextAnchor.MiddleRight);
        bar.Percentage.Object.SetActive(false);
        return bar;
    }
}
