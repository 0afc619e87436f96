using System.Numerics;

namespace Varnholt.Platform;

/// <summary>What a graphic needs to draw itself.</summary>
public readonly struct DrawContext
{
    public DrawContext(IRenderer renderer, Canvas canvas, Matrix3x2 localToWorld, float alpha)
    {
        Renderer = renderer;
        Canvas = canvas;
        LocalToWorld = localToWorld;
        Alpha = alpha;
    }

    public IRenderer Renderer { get; }
    public Canvas Canvas { get; }
    public Matrix3x2 LocalToWorld { get; }

    /// <summary>Alpha inherited from the canvas groups above the graphic.</summary>
    public float Alpha { get; }

    public Quad ToScreen(Rect local) => Quad.FromRect(local, LocalToWorld).Map(Canvas.CanvasToScreen);
}

/// <summary>A component that draws something in its object's rectangle.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public abstract void Draw(in DrawContext context);
}

/// <summary>A filled rectangle in its object's colour.</summary>
public class Image : Graphic
{
    public override void Draw(in DrawContext context)
    {
        float a = Color.A * context.Alpha;
        if (a <= 0f) return;
        context.Renderer.FillQuad(context.ToScreen(Transform.LocalRect), Color.WithAlpha(a));
    }
}

/// <summary>Alpha multiplied down the tree below its object.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}

/// <summary>Draws a scene's tree in sibling order.</summary>
public static class SceneRenderer
{
    public static void Draw(Scene scene, IRenderer renderer) =>
        DrawNode(scene.Root, renderer, scene.Canvas, Matrix3x2.Identity, 1f);

    static void DrawNode(SceneObject node, IRenderer renderer, Canvas canvas, Matrix3x2 parent, float alpha)
    {
        if (!node.ActiveInHierarchy) return;
        var world = node.Transform.LocalMatrix * parent;
        foreach (var c in node.Components)
            if (c is CanvasGroup g && g.Enabled) alpha *= g.Alpha;
        if (alpha <= 0f) return;
        var context = new DrawContext(renderer, canvas, world, alpha);
        foreach (var c in node.Components)
            if (c is Graphic g && g.Enabled && !g.IsDestroyed) g.Draw(context);
        foreach (var child in node.Children)
            DrawNode(child, renderer, canvas, world, alpha);
    }
}
