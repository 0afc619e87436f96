using System.Numerics;

namespace Varnholt.Platform;

/// <summary>
/// Reads the layout sizes of a rectangle from its layout elements. Images offer their sprite's
/// size and texts their measured size, as plain elements of priority 0.
/// </summary>
public static class LayoutUtility
{
    /// <summary>Set while a layout pass runs: the sizes texts give it are noted on them.</summary>
    [ThreadStatic] internal static bool Recording;

    public static float GetMinSize(RectTransform rect, int axis) => GetSizes(rect, axis).Min;
    public static float GetPreferredSize(RectTransform rect, int axis) => GetSizes(rect, axis).Preferred;
    public static float GetFlexibleSize(RectTransform rect, int axis) => GetSizes(rect, axis).Flexible;

    public static float GetMinWidth(RectTransform rect) => GetSizes(rect, 0).Min;
    public static float GetMinHeight(RectTransform rect) => GetSizes(rect, 1).Min;

    /// <summary>At least the minimum: a preferred size below it is no preference.</summary>
    public static float GetPreferredWidth(RectTransform rect) => GetSizes(rect, 0).Preferred;

    public static float GetPreferredHeight(RectTransform rect) => GetSizes(rect, 1).Preferred;

    public static float GetFlexibleWidth(RectTransform rect) => GetSizes(rect, 0).Flexible;
    public static float GetFlexibleHeight(RectTransform rect) => GetSizes(rect, 1).Flexible;

    /// <summary>
    /// The minimum, preferred (at least the minimum) and flexible size of a rectangle along an axis,
    /// from one walk of its components: each value from the elements of the highest priority that
    /// have one, the largest among them, else 0.
    /// </summary>
    public static (float Min, float Preferred, float Flexible) GetSizes(RectTransform rect, int axis)
    {
        var min = new Pick();
        var preferred = new Pick();
        var flexible = new Pick();
        // An index loop: layout passes ask this for every child, and a boxed enumerator each time would be garbage.
        var components = rect.Object.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is ILayoutElement e)
            {
                if (c is ILayoutIgnorer { IgnoreLayout: true }) continue;
                int priority = e.LayoutPriority;
                if (axis == 0)
                {
                    min.Offer(e.MinWidth, priority);
                    preferred.Offer(e.PreferredWidth, priority);
                    flexible.Offer(e.FlexibleWidth, priority);
                }
                else
                {
                    min.Offer(e.MinHeight, priority);
                    preferred.Offer(e.PreferredHeight, priority);
                    flexible.Offer(e.FlexibleHeight, priority);
                }
            }
            // Texts offer their measured size, images their sprite's (a sliced one its borders), at priority 0.
            else if (c is Text text)
            {
                min.Offer(0, 0);
                float v = axis == 0 ? text.PreferredWidth : text.PreferredHeight;
                preferred.Offer(v, 0);
                // What the layout was given, for the text to tell whether a change of it matters.
                if (Recording) text.LaidOutSize = axis == 0 ? text.LaidOutSize with { X = v } : text.LaidOutSize with { Y = v };
            }
            else if (c is Image image)
            {
                min.Offer(0, 0);
                var sprite = image.Sprite;
                float size = sprite is null ? 0
                    : image.Type == ImageType.Sliced
                        ? (axis == 0 ? sprite.Border.X + sprite.Border.Z : sprite.Border.Y + sprite.Border.W) * image.BorderScale
                        : axis == 0 ? sprite.Width : sprite.Height;
                preferred.Offer(size, 0);
            }
        }
        return (min.Value, MathF.Max(min.Value, preferred.Value), flexible.Value);
    }

    /// <summary>One layout value: the highest priority wins, the largest value within it; negative means no opinion.</summary>
    struct Pick
    {
        float value;
        int best;
        bool any;

        public readonly float Value => any ? value : 0;

        public void Offer(float v, int priority)
        {
            if (v < 0 || (any && priority < best)) return;
            if (!any || priority > best) { value = v; best = priority; any = true; }
            else if (v > value) value = v;
        }
    }

    /// <summary>Sets one axis of the rectangle's size, keeping its anchors.</summary>
    public static void SetSizeWithCurrentAnchors(RectTransform rect, int axis, float size)
    {
        var parentSize = rect.Object.Parent?.Transform.Size ?? Vector2.Zero;
        var d = rect.SizeDelta;
        float spread = axis == 0 ? parentSize.X * (rect.AnchorMax.X - rect.AnchorMin.X) : parentSize.Y * (rect.AnchorMax.Y - rect.AnchorMin.Y);
        rect.SizeDelta = axis == 0 ? d with { X = size - spread } : d with { Y = size - spread };
    }

    internal static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    internal static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : v.Y;
    internal static Vector2 WithAxis(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
