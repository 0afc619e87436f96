using System.Globalization;
using System.Numerics;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>The "$" style prefix of a text: "$a" bold, "$b" italic, any other "$x" just removed.</summary>
public static partial class FormatExtension
{
    public enum _Style
    {
        Unchanged,
        Bold,
        Italic,
    }

    /// <summary>The text to show and the style it asks for. An empty text or a lone "$" is shown as it is.</summary>
    public static (string Text, _Style Style) Parse(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length < 2 || text[0] != '$') return (text ?? "", _Style.Unchanged);
        var style = text[1] switch
        {
            'a' => _Style.Bold,
            'b' => _Style.Italic,
            _ => _Style.Unchanged,
        };
        return (text[2..], style);
    }

    /// <summary>Shows a text on a text element in the style its prefix asks for.</summary>
    public static void Format(this Text element, string? text)
    {
        var (shown, style) = Parse(text);
        if (style == _Style.Bold) element.FontStyle = FontStyle.Bold;
        else if (style == _Style.Italic) element.FontStyle = FontStyle.Italic;
        element.Value = shown;
    }
}

/// <summary>Colours from the content's hexadecimal colour texts.</summary>
public static class _Color
{
    /// <summary>Characters 0-1, 2-3 and 4-5 as the red, green and blue bytes; alpha 255. A bad text is white, with a warning.</summary>
    public static (byte R, byte G, byte B, byte A) ToColor32(string text)
    {
        if (text is { Length: >= 6 } &&
            byte.TryParse(text.AsSpan(0, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte r) &&
            byte.TryParse(text.AsSpan(2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte g) &&
            byte.TryParse(text.AsSpan(4, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte b))
            return (r, g, b, 255);
        Log.WARNING("Invalid colour", text);
        return (255, 255, 255, 255);
    }

    public static Color ToColor(string text)
    {
        var (r, g, b, a) = ToColor32(text);
        return Color.FromBytes(r, g, b, a);
    }

    public static Color Alpha(Color color, float alpha) => color.WithAlpha(alpha);
}

/// <summary>
/// Distances and the screen rectangles of interface rectangles. Screen rectangles are in pixels;
/// <see cref="ToScreenSpace"/> has its origin at the bottom-left of the screen (y up), the
/// "Pivot" and "Position4" forms measure y down from the top.
/// </summary>
public static class _Vector
{
    /// <summary>The Euclidean distance, computed in single precision.</summary>
    public static double Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    public static float DistanceFloat(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    public static int DistanceInt(Vector3 a, Vector3 b) => (int)Vector3.Distance(a, b);

    /// <summary>Size times the world scale; origin the world position minus half the size.</summary>
    public static Rect ToScreenSpace(RectTransform rect)
    {
        var size = ScaledSize(rect);
        var position = WorldPixels(rect);
        return new Rect(position.X - size.X * 0.5f, position.Y - size.Y * 0.5f, size.X, size.Y);
    }

    /// <summary>The rectangle measured from the top-left corner of the screen, placed by its pivot.</summary>
    public static Rect ToScreenSpacePivot(RectTransform rect)
    {
        var size = ScaledSize(rect);
        var position = WorldPixels(rect);
        float height = rect.Object.Scene.Canvas.WindowSize.Y;
        return new Rect(
            position.X - size.X * rect.Pivot.X,
            height - position.Y - size.Y * (1f - rect.Pivot.Y),
            size.X, size.Y);
    }

    public static Rect ToScreenPosition4(RectTransform rect)
    {
        var size = ScaledSize(rect);
        var position = WorldPixels(rect);
        float height = rect.Object.Scene.Canvas.WindowSize.Y;
        return new Rect(
            position.X + rect.AnchoredPosition.X,
            height - position.Y - rect.AnchoredPosition.Y,
            size.X, size.Y);
    }

    // World scale: the scales of the rectangle and its ancestors, times the canvas's pixels per unit.
    static Vector2 ScaledSize(RectTransform rect)
    {
        var scale = new Vector2(rect.LocalScale.X, rect.LocalScale.Y);
        for (var p = rect.Object.Parent; p is not null; p = p.Parent)
            scale *= new Vector2(p.Transform.LocalScale.X, p.Transform.LocalScale.Y);
        return rect.Size * scale * rect.Object.Scene.Canvas.ScaleFactor;
    }

    static Vector2 WorldPixels(RectTransform rect) => rect.WorldPosition * rect.Object.Scene.Canvas.ScaleFactor;
}

public static class RectTransformExtensions
{
    /// <summary>Sets the top inset, keeping the upper offset's x.</summary>
    public static void SetTop(this RectTransform rect, float top) => rect.OffsetMax = new Vector2(rect.OffsetMax.X, -top);

    /// <summary>Sets the bottom inset, keeping the lower offset's x.</summary>
    public static void SetBottom(this RectTransform rect, float bottom) => rect.OffsetMin = new Vector2(rect.OffsetMin.X, bottom);
}

/// <summary>A component without behaviour, kept on the scene roots.</summary>
public sealed class SteamManager : Component
{
}
