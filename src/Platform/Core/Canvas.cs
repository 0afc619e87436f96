using System.Numerics;

namespace Varnholt.Platform;

/// <summary>
/// Scales a reference resolution to the window keeping the aspect: the canvas is at least the
/// reference size in both directions, and one canvas unit is ScaleFactor pixels.
/// </summary>
public sealed class Canvas
{
    readonly Scene scene;

    internal Canvas(Scene scene) => this.scene = scene;

    public Vector2 ReferenceResolution { get; private set; } = new(720, 1280);
    public Vector2 WindowSize { get; private set; } = new(720, 1280);
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas in UI units.</summary>
    public Vector2 Size => WindowSize / ScaleFactor;

    /// <summary>Raised after the canvas's size in UI units or its scale changed, the root rectangle already resized.</summary>
    public event Action? SizeChanged;

    public void SetReferenceResolution(Vector2 reference)
    {
        if (reference.X <= 0 || reference.Y <= 0) throw new ArgumentOutOfRangeException(nameof(reference));
        ReferenceResolution = reference;
        Apply();
    }

    public void SetWindowSize(Vector2 windowPixels)
    {
        WindowSize = Vector2.Max(windowPixels, Vector2.One);
        Apply();
    }

    void Apply()
    {
        var oldSize = Size;
        var oldScale = ScaleFactor;
        ScaleFactor = MathF.Min(WindowSize.X / ReferenceResolution.X, WindowSize.Y / ReferenceResolution.Y);
        var root = scene.Root.Transform;
        var size = Size;
        root.Pivot = new Vector2(0.5f, 0.5f);
        root.SizeDelta = size;
        root.AnchoredPosition = size / 2f;
        if (size == oldSize && ScaleFactor == oldScale) return;
        scene.MarkChanged();
        try { SizeChanged?.Invoke(); }
        catch (Exception e) { PlatformLog.Error($"A canvas size listener failed: {e.Message}", e); }
    }

    /// <summary>Screen pixels (origin top-left, y down) to canvas units (origin bottom-left, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => new(screen.X / ScaleFactor, (WindowSize.Y - screen.Y) / ScaleFactor);

    public Vector2 CanvasToScreen(Vector2 canvas) => new(canvas.X * ScaleFactor, WindowSize.Y - canvas.Y * ScaleFactor);
}
