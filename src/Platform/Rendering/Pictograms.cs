/*
 * Draws the built-in sprites with Painter. AddTo walks the two name arrays, has Shape or Symbol
 * draw each name, and stores the result in the library under its array position, so names and
 * switch cases have to stay in step. Shape makes pictures of fixed pixel size with a nine-slice
 * border, while Symbol works in a 64-unit grid and scales to the requested size. Both build a new
 * image per call and throw on a name they don't know.
 */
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

    /// <summary>
    /// The position in this array becomes the sprite's index in the library, so inserting or
    /// reordering names shifts the indices after it. Each name needs a case in Shape, or AddTo
    /// throws.
    /// </summary>
    public static readonly string[] ShapeNames =
        { "square", "panel", "panel-frame", "circle", "ring", "gradient-vertical", "gradient-horizontal", "badge", "pill", "glow" };

    /// <summary>
    /// Order matters as in ShapeNames, and each name needs a case in Symbol. A case added there
    /// without its name here is neither stored by AddTo nor reported by HasSymbol.
    /// </summary>
    public static readonly string[] SymbolNames =
    {
        "check", "cross", "plus", "minus", "arrow-up", "arrow-down", "arrow-left", "arrow-right", "star", "person", "house", "coin", "flag", "bars", "gear", "clock",
        "ballot", "bench", "book", "briefcase", "bulb", "calendar", "chart", "chat", "chip", "circle", "crown", "diamond", "dot", "dove", "exit", "flask",
        "forward", "frown", "hand", "heart", "leaf", "man", "mask", "microphone", "move", "neutral", "newspaper", "paper", "pen", "piggy", "plane", "question",
        "radio", "scales", "seat", "shield", "skull", "smile", "square", "train", "tv", "woman",
    };

    /// <summary>Whether <see cref="Symbol(string, int, Color)"/> can draw a name.</summary>
    public static bool HasSymbol(string name) => Array.IndexOf(SymbolNames, name) >= 0;

    /// <summary>
    /// Shapes are drawn white so that a tint can give them their final colour; Symbol hides this
    /// field with a local of the same name.
    /// </summary>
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

    /// <summary>
    /// Returns the picture with its nine-slice border in pixels; a zero border marks pictures that
    /// are not sliced.
    /// </summary>
    public static (ImageData Image, Vector4 Border) Shape(string name)
    {
        switch (name)
        {
            case "square":
                return (new Painter(8, 8).Clear(W).Image, Vector4.Zero);
            case "panel":
                // The corner radius of 14 fits inside the 16-pixel border, so stretching leaves
                // the corners alone; 48 - 2 * 16 leaves a 16-pixel middle. A larger radius needs a
                // larger border.
                return (new Painter(48, 48).FillRoundedRect(0, 0, 48, 48, 14, W).Image, new Vector4(16));
            case "panel-frame":
                // The box is inset by one pixel and the stroke runs inward from it, covering 1 to
                // 5 on each side, well within the border.
                return (new Painter(48, 48).StrokeRoundedRect(1, 1, 46, 46, 13, 4, W).Image, new Vector4(16));
            case "circle":
                // Radius 31 of a possible 32 leaves a pixel free, so the soft edge isn't cut off
                // by the image.
                return (new Painter(64, 64).FillCircle(32, 32, 31, W).Image, Vector4.Zero);
            case "ring":
                return (new Painter(64, 64).Fill(Painter.Ring(new(32, 32), 28, 6), W).Image, Vector4.Zero);
            case "gradient-vertical":
                // Fades to white at zero alpha, not to transparent black, so the colour stays
                // white all the way and only the alpha falls.
                return (new Painter(4, 64).VerticalGradient(W, W.WithAlpha(0)).Image, Vector4.Zero);
            case "gradient-horizontal":
                return (new Painter(64, 4).HorizontalGradient(W, W.WithAlpha(0)).Image, Vector4.Zero);
            case "badge":
            {
                // The grey disc goes first and the smaller white one covers its middle, leaving a
                // rim from radius 26 to 31. Under a multiplying tint the rim comes out as a darker
                // shade of the same colour.
                var p = new Painter(64, 64).FillCircle(32, 32, 31, new Color(0.55f, 0.55f, 0.55f));
                p.FillCircle(32, 32, 26, W);
                return (p.Image, Vector4.Zero);
            }
            case "pill":
                // The radius is half the height, so the ends are half circles. Borders of 16 take
                // up the full 32-pixel height and leave 32 columns to stretch.
                return (new Painter(64, 32).FillRoundedRect(0, 0, 64, 32, 16, W).Image, new Vector4(16, 16, 16, 16));
            case "glow":
                // Opaque in the centre and fully faded 32 pixels out, where the circle touches the
                // image edges.
                return (new Painter(64, 64).RadialGradient(W, W.WithAlpha(0)).Image, Vector4.Zero);
        }
        // Matching is exact and case-sensitive; a null name ends up here too.
        throw new ArgumentException($"No shape named '{name}'.", nameof(name));
    }

    public static ImageData Symbol(string name, int size) => Symbol(name, size, Color.White);

    /// <summary>A pictogram in a colour, drawn on a 64-unit grid scaled to the size.</summary>
    public static ImageData Symbol(string name, int size, Color color)
    {
        // Hides the static white field, so the cases below paint in the caller's colour.
        var W = color;
        var p = new Painter(size, size);
        // Pixels per grid unit: 1 at size 64, 0.5 at size 32. Coordinates, radii and stroke widths
        // all have to be scaled by it, while the soft edge stays one pixel wide at any size.
        float s = size / 64f;
        // This helper and the ones up to Poly take grid units and scale them. Code that calls
        // Painter directly has to scale for itself, with V for points and Sw or s for lengths.
        Func<Vector2, float> Box(float x, float y, float w, float h, float r = 0) => Painter.RoundedBox(x * s, y * s, w * s, h * s, r * s);
        Func<Vector2, float> Disc(float x, float y, float r) => Painter.Circle(new Vector2(x * s, y * s), r * s);
        Func<Vector2, float> Seg(float x0, float y0, float x1, float y1, float w) => Painter.Segment(new Vector2(x0 * s, y0 * s), new Vector2(x1 * s, y1 * s), w * s);
        // Takes x, y pairs in a flat list: 6, 14, 30, 18 means the points (6, 14) and (30, 18). A
        // leftover odd value is dropped by the integer division.
        Func<Vector2, float> Poly(params float[] xy)
        {
            var pts = new Vector2[xy.Length / 2];
            for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[i * 2] * s, xy[i * 2 + 1] * s);
            return Painter.Polygon(pts);
        }
        Func<Vector2, float> U(params Func<Vector2, float>[] parts) => Painter.Union(parts);
        Func<Vector2, float> Minus(Func<Vector2, float> a, Func<Vector2, float> b) => Painter.Subtract(a, b);
        // Eyes and mouth are cut out of the head, not painted, so whatever lies behind the picture
        // shows through.
        Func<Vector2, float> Face(Func<Vector2, float> mouth) =>
            Minus(Disc(32, 32, 28), U(Disc(22, 26, 4), Disc(42, 26, 4), mouth));
        Vector2 V(float x, float y) => new(x * s, y * s);
        float Sw(float w) => w * s;
        switch (name)
        {
            case "check":
                // The strokes are joined into one shape and filled once. Two separate fills would
                // blend twice where they overlap, and a colour with alpha 0.5 would show a patch
                // of 0.75 there.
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
                // Ten points alternate between an outer radius of 29 and an inner one of 12, 36
                // degrees apart. The start at -90 degrees points up because y runs down, so the
                // first point is (32, 5).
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
                // The shoulders are a rounded box reaching down to 74, and the subtracted box cuts
                // it flat at 60, which removes the lower rounded corners.
                p.Fill(Painter.Subtract(Painter.RoundedBox(10 * s, 34 * s, 44 * s, 40 * s, 18 * s), Painter.RoundedBox(0, 60 * s, 64 * s, 20 * s, 0)), W);
                break;
            case "house":
                p.FillPolygon(W, V(32, 6), V(60, 30), V(52, 30), V(52, 58), V(38, 58), V(38, 40), V(26, 40), V(26, 58), V(12, 58), V(12, 30), V(4, 30));
                break;
            case "coin":
                p.FillCircle(32 * s, 32 * s, 28 * s, W);
                // Translucent black over the disc darkens whatever colour was asked for: on an
                // opaque disc 65% of it remains and the alpha stays 1. The disc must therefore be
                // filled first.
                p.Fill(Painter.Ring(V(32, 32), 20 * s, 3 * s), new Color(0, 0, 0, 0.35f));
                p.Fill(Painter.Segment(V(32, 20), V(32, 44), Sw(5)), new Color(0, 0, 0, 0.35f));
                break;
            case "flag":
                p.Fill(Painter.Segment(V(14, 6), V(14, 60), Sw(5)), W);
                p.FillPolygon(W, V(16, 8), V(54, 16), V(16, 34));
                break;
            case "bars":
                // The bars differ in height but share a base line: 38 + 20, 24 + 34 and 8 + 50 all
                // come to 58.
                p.FillRect(8 * s, 38 * s, 12 * s, 20 * s, W).FillRect(26 * s, 24 * s, 12 * s, 34 * s, W).FillRect(44 * s, 8 * s, 12 * s, 50 * s, W);
                break;
            case "gear":
            {
                // Eight spokes, 45 degrees apart, run from the centre through a disc of radius 20,
                // and their rounded ends stick out as teeth to 26 + 4.5 = 30.5.
                var teeth = new List<Func<Vector2, float>> { Painter.Circle(V(32, 32), 20 * s) };
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    teeth.Add(Painter.Segment(V(32, 32), V(32 + 26 * MathF.Cos(a), 32 + 26 * MathF.Sin(a)), Sw(9)));
                }
                // The hole is subtracted after the union, because the spokes start at the centre
                // and would otherwise fill it.
                p.Fill(Painter.Subtract(Painter.Union(teeth.ToArray()), Painter.Circle(V(32, 32), 8 * s)), W);
                break;
            }
            case "clock":
                p.Fill(Painter.Ring(V(32, 32), 25 * s, 5 * s), W);
                p.Fill(Painter.Union(Painter.Segment(V(32, 32), V(32, 16), Sw(5)), Painter.Segment(V(32, 32), V(44, 38), Sw(5))), W);
                break;
            case "ballot":
                p.Fill(Minus(Box(10, 28, 44, 30, 3), Seg(22, 40, 42, 40, 3)), W);
                p.Fill(Minus(Box(20, 6, 24, 28, 2), Box(18, 28, 28, 2)), W);
                // Runs after both fills because it cuts through both, leaving an empty gap from 26
                // to 30 between the paper and the box.
                p.Erase(Box(16, 26, 32, 4));
                break;
            case "bench":
                p.Fill(U(Box(8, 26, 48, 8, 2), Box(8, 38, 48, 6, 2), Seg(14, 44, 14, 58, 5), Seg(50, 44, 50, 58, 5)), W);
                break;
            case "book":
                p.Fill(U(Poly(6, 14, 30, 18, 30, 56, 6, 52), Poly(58, 14, 34, 18, 34, 56, 58, 52)), W);
                break;
            case "briefcase":
                // The inner box is taken from the handle alone before the union, so its lower
                // part, which reaches to 27, doesn't cut into the body that starts at 20.
                p.Fill(U(Box(6, 20, 52, 36, 5), Minus(Box(22, 10, 20, 14, 4), Box(27, 15, 10, 12))), W);
                p.Erase(Box(6, 34, 52, 3));
                break;
            case "bulb":
                p.Fill(U(Disc(32, 26, 18), Box(24, 36, 16, 12, 2), Box(25, 50, 14, 4, 2), Box(27, 56, 10, 4, 2)), W);
                break;
            case "calendar":
                p.Fill(Minus(Box(8, 12, 48, 46, 5), U(Box(14, 26, 36, 26, 2))), W);
                // The day cells lie inside the window that the fill above left open, so they need
                // a fill of their own.
                p.Fill(U(Box(16, 30, 8, 7), Box(28, 30, 8, 7), Box(40, 30, 8, 7), Box(16, 41, 8, 7), Box(28, 41, 8, 7)), W);
                p.Fill(U(Seg(20, 6, 20, 16, 5), Seg(44, 6, 44, 16, 5)), W);
                break;
            case "chart":
                p.Fill(U(Seg(8, 8, 8, 56, 4), Seg(8, 56, 58, 56, 4), Seg(14, 46, 28, 30, 5), Seg(28, 30, 38, 40, 5), Seg(38, 40, 54, 16, 5)), W);
                break;
            case "chat":
                p.Fill(U(Box(6, 8, 52, 36, 10), Poly(16, 40, 30, 40, 14, 56)), W);
                break;
            case "chip":
                p.Fill(Minus(Box(16, 16, 32, 32, 4), Box(24, 24, 16, 16, 2)), W);
                for (int i = 0; i < 3; i++)
                {
                    // Offsets 22, 32 and 42 place three pins on each side, centred on 32 and
                    // ending at the body's edges at 16 and 48.
                    float o = 22 + i * 10;
                    p.Fill(U(Seg(o, 6, o, 16, 3), Seg(o, 48, o, 58, 3), Seg(6, o, 16, o, 3), Seg(48, o, 58, o, 3)), W);
                }
                break;
            case "circle":
                p.Fill(Disc(32, 32, 26), W);
                break;
            case "crown":
                p.Fill(U(Poly(6, 20, 20, 34, 32, 12, 44, 34, 58, 20, 52, 50, 12, 50), Box(12, 52, 40, 6, 2)), W);
                break;
            case "diamond":
                p.Fill(Poly(32, 4, 58, 32, 32, 60, 6, 32), W);
                break;
            case "dot":
                p.Fill(Disc(32, 32, 12), W);
                break;
            case "dove":
                p.Fill(U(Poly(6, 34, 26, 26, 44, 30, 58, 20, 50, 36, 36, 46, 18, 46), Poly(22, 28, 34, 8, 40, 28), Disc(48, 24, 6)), W);
                break;
            case "exit":
                p.Fill(Minus(Box(8, 8, 30, 48, 3), Box(14, 14, 18, 36)), W);
                p.Fill(U(Seg(26, 32, 50, 32, 6), Poly(44, 20, 58, 32, 44, 44)), W);
                break;
            case "flask":
                p.Fill(U(Poly(26, 8, 38, 8, 38, 26, 54, 54, 10, 54, 26, 26), Box(22, 4, 20, 6, 2)), W);
                break;
            case "forward":
                p.Fill(U(Poly(8, 12, 32, 32, 8, 52), Poly(32, 12, 56, 32, 32, 52)), W);
                break;
            case "frown":
            {
                // Keeps the top of a ring centred low on the face: cutting from 44 down leaves an
                // arc from about 37.5 to 44 whose ends turn down.
                var mouth = Minus(Painter.Ring(new Vector2(32 * s, 56 * s), 16 * s, 5 * s), Box(0, 44, 64, 20));
                p.Fill(Face(mouth), W);
                break;
            }
            case "smile":
            {
                // The reverse of the frown: the ring sits higher and everything above 36 is cut,
                // leaving its lower arc with the ends turned up.
                var mouth = Minus(Painter.Ring(new Vector2(32 * s, 30 * s), 16 * s, 5 * s), Box(0, 0, 64, 36));
                p.Fill(Face(mouth), W);
                break;
            }
            case "neutral":
                p.Fill(Face(Seg(20, 44, 44, 44, 5)), W);
                break;
            case "hand":
                p.Fill(U(Box(14, 28, 36, 30, 10), Seg(20, 30, 20, 12, 7), Seg(28, 28, 28, 6, 7), Seg(36, 28, 36, 8, 7), Seg(44, 30, 44, 14, 7), Seg(16, 44, 6, 32, 7)), W);
                break;
            case "heart":
                // Two discs make the lobes, and a triangle from just below their middle closes
                // them to a point at (32, 56).
                p.Fill(U(Disc(22, 24, 14), Disc(42, 24, 14), Poly(9, 30, 55, 30, 32, 56)), W);
                break;
            case "leaf":
            {
                var c1 = Disc(50, 50, 40);
                var c2 = Disc(14, 14, 40);
                // The maximum of two distances is their intersection, here the lens where two
                // discs of radius 40 overlap. Its tips lie near (10, 54) and (54, 10).
                p.Fill(pt => Math.Max(c1(pt), c2(pt)), W);
                // Cuts the vein along the line between the two tips, so it has to follow the fill.
                p.Erase(Seg(14, 50, 48, 16, 3));
                break;
            }
            case "man":
                p.Fill(U(Disc(32, 12, 8), Box(20, 22, 24, 22, 6), Seg(26, 42, 26, 58, 7), Seg(38, 42, 38, 58, 7)), W);
                break;
            case "woman":
                p.Fill(U(Disc(32, 12, 8), Poly(24, 22, 40, 22, 48, 46, 16, 46), Seg(27, 44, 27, 58, 6), Seg(37, 44, 37, 58, 6)), W);
                break;
            case "mask":
                p.Fill(Minus(U(Box(6, 18, 52, 26, 12)), U(Disc(21, 31, 6), Disc(43, 31, 6))), W);
                break;
            case "microphone":
                // Cutting the ring above 26, its centre height, leaves a half circle that cradles
                // the capsule; the stand begins at 42, where that arc is lowest.
                p.Fill(U(Box(24, 6, 16, 30, 8), Minus(Painter.Ring(new Vector2(32 * s, 26 * s), 15 * s, 4 * s), Box(0, 0, 64, 26)), Seg(32, 42, 32, 54, 4), Seg(22, 56, 42, 56, 4)), W);
                break;
            case "move":
                p.Fill(U(Seg(32, 10, 32, 54, 5), Seg(10, 32, 54, 32, 5), Poly(32, 4, 40, 14, 24, 14), Poly(32, 60, 40, 50, 24, 50), Poly(4, 32, 14, 24, 14, 40), Poly(60, 32, 50, 24, 50, 40)), W);
                break;
            case "newspaper":
                p.Fill(Minus(Box(6, 10, 52, 44, 4), U(Box(12, 16, 18, 14), Seg(36, 18, 52, 18, 3), Seg(36, 26, 52, 26, 3), Seg(12, 38, 52, 38, 3), Seg(12, 46, 52, 46, 3))), W);
                break;
            case "paper":
                // The text lines are subtracted, so they are see-through gaps in the sheet.
                p.Fill(Minus(Poly(12, 6, 40, 6, 52, 18, 52, 58, 12, 58), U(Seg(20, 28, 44, 28, 3), Seg(20, 36, 44, 36, 3), Seg(20, 44, 38, 44, 3))), W);
                break;
            case "pen":
                p.Fill(U(Seg(14, 50, 48, 16, 9), Poly(8, 56, 10, 46, 18, 54)), W);
                break;
            case "piggy":
                p.Fill(U(Painter.RoundedBox(8 * s, 18 * s, 46 * s, 32 * s, 16 * s), Box(52, 28, 8, 10, 3), Seg(18, 48, 18, 56, 6), Seg(42, 48, 42, 56, 6), Poly(20, 22, 26, 10, 32, 20)), W);
                // Cuts the coin slot into the back, after the fill that would otherwise cover it.
                p.Erase(Seg(26, 24, 36, 24, 3));
                break;
            case "plane":
                p.Fill(U(Seg(8, 32, 56, 32, 8), Poly(26, 32, 42, 32, 30, 8, 24, 8), Poly(26, 32, 42, 32, 30, 56, 24, 56), Poly(8, 32, 14, 32, 10, 20, 6, 20), Poly(8, 32, 14, 32, 10, 44, 6, 44)), W);
                break;
            case "question":
                // Removing the ring's lower left quarter leaves the hook, which ends at the bottom
                // near y = 35, where the stem takes over.
                p.Fill(U(Minus(Painter.Ring(new Vector2(32 * s, 22 * s), 13 * s, 7 * s), Box(0, 22, 30, 20)), Seg(32, 35, 32, 42, 7), Disc(32, 54, 5)), W);
                break;
            case "radio":
                // The speaker and the two lines are holes in the case; the aerial is added by the
                // next fill.
                p.Fill(Minus(Box(6, 22, 52, 34, 6), U(Disc(22, 39, 9), Seg(38, 34, 50, 34, 3), Seg(38, 42, 50, 42, 3))), W);
                p.Fill(Seg(16, 20, 46, 8, 3), W);
                break;
            case "scales":
                // Each pan is a disc cut off above 34, its centre height, and hangs on two thin
                // lines from a beam end at (14, 16) or (50, 16).
                p.Fill(U(Seg(32, 8, 32, 54, 4), Seg(12, 16, 52, 16, 4), Seg(20, 56, 44, 56, 5),
                    Minus(Disc(14, 34, 10), Box(0, 0, 64, 34)), Minus(Disc(50, 34, 10), Box(0, 0, 64, 34)),
                    Seg(14, 16, 6, 34, 2), Seg(14, 16, 22, 34, 2), Seg(50, 16, 42, 34, 2), Seg(50, 16, 58, 34, 2)), W);
                break;
            case "seat":
                p.Fill(U(Box(14, 8, 36, 30, 8), Box(10, 36, 44, 10, 4), Seg(16, 46, 16, 58, 5), Seg(48, 46, 48, 58, 5)), W);
                break;
            case "shield":
                p.Fill(Poly(32, 4, 56, 12, 54, 36, 32, 60, 10, 36, 8, 12), W);
                break;
            case "skull":
                // Head and jaw are joined before anything is cut, so the eyes, nose and tooth gaps
                // go through the combined shape.
                p.Fill(Minus(U(Disc(32, 28, 22), Box(20, 40, 24, 16, 4)), U(Disc(23, 28, 6), Disc(41, 28, 6), Poly(32, 36, 36, 44, 28, 44), Seg(28, 50, 28, 58, 2), Seg(36, 50, 36, 58, 2))), W);
                break;
            case "square":
                p.Fill(Box(10, 10, 44, 44, 4), W);
                break;
            case "train":
                p.Fill(Minus(U(Box(14, 6, 36, 44, 8), Seg(20, 50, 12, 60, 4), Seg(44, 50, 52, 60, 4)), U(Box(20, 14, 24, 14, 2), Disc(22, 40, 4), Disc(42, 40, 4))), W);
                break;
            case "tv":
                p.Fill(Minus(Box(6, 14, 52, 38, 5), Box(12, 20, 40, 26, 2)), W);
                // Both aerials meet at (32, 14), the top edge of the set, and are joined with the
                // foot in one fill.
                p.Fill(U(Seg(22, 4, 32, 14, 3), Seg(42, 4, 32, 14, 3), Seg(20, 56, 44, 56, 4)), W);
                break;
            default:
                // Reached by a null name as well; callers with names from elsewhere can ask
                // HasSymbol first.
                throw new ArgumentException($"No pictogram named '{name}'.", nameof(name));
        }
        return p.Image;
    }
}
