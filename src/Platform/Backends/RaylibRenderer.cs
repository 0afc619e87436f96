using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Varnholt.Platform.Backends;

/// <summary>Draws through raylib into the current window.</summary>
public sealed class RaylibRenderer : IRenderer
{
    public int DrawCalls { get; private set; }

    internal static RColor Convert(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    public void BeginFrame(Color clear)
    {
        DrawCalls = 0;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Convert(clear));
    }

    public void EndFrame() => Raylib.EndDrawing();

    public void FillQuad(in Quad quad, Color color)
    {
        var c = Convert(color);
        if (quad.IsAxisAligned)
        {
            var b = quad.Bounds;
            Raylib.DrawRectangleRec(new Rectangle(b.X, b.Y, b.Width, b.Height), c);
        }
        else
        {
            // Screen space has y down, so the UI's clockwise corner order becomes counter-clockwise.
            Raylib.DrawTriangle(quad.BottomLeft, quad.BottomRight, quad.TopRight, c);
            Raylib.DrawTriangle(quad.BottomLeft, quad.TopRight, quad.TopLeft, c);
        }
        DrawCalls++;
    }
}
