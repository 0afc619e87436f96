using System.Numerics;

namespace Varnholt.Platform;

/// <summary>
/// Reads the layout sizes of a rectangle from its layout elements. Images offer their sprite's
/// size and texts their measured size, as plain elements of priority 0.
/// </summary>
public static class LayoutUtility
{
    /// <summary>Sizes that a built-in component offers along one axis.</summary>
    public readonly record struct LayoutSizes(float Min, float Preferred, float Flexible, int Priority = 0);

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, 0, e => e.MinWidth, s => s.Min, 0);
    public static float GetMinHeight(RectTransform rect) => Get(rect, 1, e => e.MinHeight, s => s.Min, 0);

    /// <summary>At least the minimum: a preferred size below it is no preference.</summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(GetMinWidth(rect), Get(rect, 0, e => e.PreferredWidth, s => s.Preferred, 0));

    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(GetMinHeight(rect), Get(rect, 1, e => e.PreferredHeight, s => s.Preferred, 0));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, 0, e => e.FlexibleWidth, s => s.Flexible, 0);
    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, 1, e => e.FlexibleHeight, s => s.Flexible, 0);

    /// <summary>The layout value of a rectangle, or the fallback when no element has one.</summary>
    public static float Get(RectTransform rect, int axis, Func<ILayoutElement, float> read, Func<LayoutSizes, float> readBuiltIn, float fallback)
    {
        float value = fallback;
        int best = int.MinValue;
        foreach (var c in rect.Object.Components)
        {
            if (!c.IsActiveAndEnabled) continue;
            float v;
            int priority;
            if (c is ILayoutElement e)
            {
                if (c is ILayoutIgnorer { IgnoreLayout: true }) continue;
                v = read(e);
                priority = e.LayoutPriority;
            }
            else if (BuiltIn(c, axis) is { } s)
            {
                v = readBuiltIn(s);
                priority = s.Priority;
            }
            else continue;
            if (v < 0 || priority < best) continue;
            if (priority > best) { value = v; best = priority; }
            else if (v > value) value = v;
        }
        return value;
    }

    /// <summary>Texts offer their measured size, images their sprite's (a sliced one its borders).</summary>
    static LayoutSizes? BuiltIn(Component c, int axis)
    {
        if (c is Text text)
            return axis == 0
                ? new LayoutSizes(0, text.PreferredWidth, -1)
                : new LayoutSizes(0, text.PreferredHeight, -1);
        if (c is Image image)
        {
            var sprite = image.Sprite;
            if (sprite is null) return new LayoutSizes(0, 0, -1);
            float size = image.Type == ImageType.Sliced
                ? (axis == 0 ? sprite.Border.X + sprite.Border.Z : sprite.Border.Y + sprite.Border.W) * image.BorderScale
                : axis == 0 ? sprite.Width : sprite.Height;
            return new LayoutSizes(0, size, -1);
        }
        return null;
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
