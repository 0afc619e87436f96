using System.Numerics;

namespace Varnholt.Platform;

/// <summary>
/// The engine's own pictures, drawn by code at start-up: white shapes that a tint colours (panels
/// with nine-slice borders, circles, rings, gradients, badges) and simple pictograms.
/// </summary>
public static class Pictograms
{
    /// <summary>Category of the shapes in a library that <see cref="AddTo"/> filled.</summary>
    public const int Shapes = 0;

    /// <summary>Category of the pictograms.</summary>
    public const int Symbols = 1;

    public static readonly string[] ShapeNames =
        { "square", "panel", "panel-frame", "circle", "ring", "gradient-vertical", "gradient-horizontal", "badge", "pill", "glow" };

    public static readonly string[] SymbolNames =
        { "check", "cross", "plus", "minus", "arrow-up", "arrow-down", "arrow-left", "arrow-right", "star", "person", "house", "coin", "flag", "bars", "gear", "clock" };

    static readonly Color W = Color.White;

    /// <summary>Draws every picture into the library under categories 0 (shapes) and 1 (pictograms).</summary>
    public static SpriteLibrary AddTo(SpriteLibrary library)
    {
        for (int i = 0; i < ShapeNames.Length; i++)
        {
            var (image, border) = Shape(ShapeNames[i]);
            library.Define(Shapes, i, ShapeNames[i], image, border);
        }
        for (int i = 0; i < SymbolNames.Length; i++)
            library.Define(Symbols, i, SymbolNames[i], Symbol(SymbolNames[i], 64));
        return library;
    }

    public static (ImageData Image, Vector4 Border) Shape(string name)
    {
        switch (name)
        {
            case "square":
                return (new Painter(8, 8).Clear(W).Image, Vector4.Zero);
            case "panel":
                return (new Painter(48, 48).FillRoundedRect(0, 0, 48, 48, 14, W).Image, new Vector4(16));
            case "panel-frame":
                return (new Painter(48, 48).StrokeRoundedRect(1, 1, 46, 46, 13, 4, W).Image, new Vector4(16));
            case "circle":
                return (new Painter(64, 64).FillCircle(32, 32, 31, W).Image, Vector4.Zero);
            case "ring":
                return (new Painter(64, 64).Fill(Painter.Ring(new(32, 32), 28, 6), W).Image, Vector4.Zero);
            case "gradient-vertical":
                return (new Painter(4, 64).VerticalGradient(W, W.WithAlpha(0)).Image, Vector4.Zero);
            case "gradient-horizontal":
                return (new Painter(64, 4).HorizontalGradient(W, W.WithAlpha(0)).Image, Vector4.Zero);
            case "badge":
            {
                var p = new Painter(64, 64).FillCircle(32, 32, 31, new Color(0.55f, 0.55f, 0.55f));
                p.FillCircle(32, 32, 26, W);
                return (p.Image, Vector4.Zero);
            }
            case "pill":
                return (new Painter(64, 32).FillRoundedRect(0, 0, 64, 32, 16, W).Image, new Vector4(16, 16, 16, 16));
            case "glow":
                return (new Painter(64, 64).RadialGradient(W, W.WithAlpha(0)).Image, Vector4.Zero);
        }
        throw new ArgumentException($"No shape named '{name}'.", nameof(name));
    }

    public static ImageData Symbol(string name, int size)
    {
        var p = new Painter(size, size);
        float s = size / 64f;
        Vector2 V(float x, float y) => new(x * s, y * s);
        float Sw(float w) => w * s;
        switch (name)
        {
            case "check":
                p.Fill(Painter.Union(Painter.Segment(V(12, 34), V(26, 48), Sw(9)), Painter.Segment(V(26, 48), V(52, 16), Sw(9))), W);
                break;
            case "cross":
                p.Fill(Painter.Union(Painter.Segment(V(14, 14), V(50, 50), Sw(9)), Painter.Segment(V(50, 14), V(14, 50), Sw(9))), W);
                break;
            case "plus":
                p.Fill(Painter.Union(Painter.Segment(V(32, 10), V(32, 54), Sw(10)), Painter.Segment(V(10, 32), V(54, 32), Sw(10))), W);
                break;
            case "minus":
                p.Fill(Painter.Segment(V(10, 32), V(54, 32), Sw(10)), W);
                break;
            case "arrow-up":
                p.FillPolygon(W, V(32, 6), V(58, 34), V(42, 34), V(42, 58), V(22, 58), V(22, 34), V(6, 34));
                break;
            case "arrow-down":
                p.FillPolygon(W, V(32, 58), V(58, 30), V(42, 30), V(42, 6), V(22, 6), V(22, 30), V(6, 30));
                break;
            case "arrow-left":
                p.FillPolygon(W, V(6, 32), V(34, 6), V(34, 22), V(58, 22), V(58, 42), V(34, 42), V(34, 58));
                break;
            case "arrow-right":
                p.FillPolygon(W, V(58, 32), V(30, 6), V(30, 22), V(6, 22), V(6, 42), V(30, 42), V(30, 58));
                break;
            case "star":
            {
                var pts = new Vector2[10];
                for (int i = 0; i < 10; i++)
                {
                    float r = i % 2 == 0 ? 29 : 12;
                    float a = -MathF.PI / 2 + i * MathF.PI / 5;
                    pts[i] = V(32 + r * MathF.Cos(a), 34 + r * MathF.Sin(a));
                }
                p.FillPolygon(W, pts);
                break;
            }
            case "person":
                p.FillCircle(32 * s, 18 * s, 12 * s, W);
                p.Fill(Painter.Subtract(Painter.RoundedBox(10 * s, 34 * s, 44 * s, 40 * s, 18 * s), Painter.RoundedBox(0, 60 * s, 64 * s, 20 * s, 0)), W);
                break;
            case "house":
                p.FillPolygon(W, V(32, 6), V(60, 30), V(52, 30), V(52, 58), V(38, 58), V(38, 40), V(26, 40), V(26, 58), V(12, 58), V(12, 30), V(4, 30));
                break;
            case "coin":
                p.FillCircle(32 * s, 32 * s, 28 * s, W);
                p.Fill(Painter.Ring(V(32, 32), 20 * s, 3 * s), new Color(0, 0, 0, 0.35f));
                p.Fill(Painter.Segment(V(32, 20), V(32, 44), Sw(5)), new Color(0, 0, 0, 0.35f));
                break;
            case "flag":
                p.Fill(Painter.Segment(V(14, 6), V(14, 60), Sw(5)), W);
                p.FillPolygon(W, V(16, 8), V(54, 16), V(16, 34));
                break;
            case "bars":
                p.FillRect(8 * s, 38 * s, 12 * s, 20 * s, W).FillRect(26 * s, 24 * s, 12 * s, 34 * s, W).FillRect(44 * s, 8 * s, 12 * s, 50 * s, W);
                break;
            case "gear":
            {
                var teeth = new List<Func<Vector2, float>> { Painter.Circle(V(32, 32), 20 * s) };
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    teeth.Add(Painter.Segment(V(32, 32), V(32 + 26 * MathF.Cos(a), 32 + 26 * MathF.Sin(a)), Sw(9)));
                }
                p.Fill(Painter.Subtract(Painter.Union(teeth.ToArray()), Painter.Circle(V(32, 32), 8 * s)), W);
                break;
            }
            case "clock":
                p.Fill(Painter.Ring(V(32, 32), 25 * s, 5 * s), W);
                p.Fill(Painter.Union(Painter.Segment(V(32, 32), V(32, 16), Sw(5)), Painter.Segment(V(32, 32), V(44, 38), Sw(5))), W);
                break;
            default:
                throw new ArgumentException($"No pictogram named '{name}'.", nameof(name));
        }
        return p.Image;
    }
}
