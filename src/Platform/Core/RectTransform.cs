using System.Numerics;

namespace Varnholt.Platform;

/// <summary>
/// The placement of a scene object inside its parent's rectangle. UI space has y pointing up and
/// its origin at the canvas's bottom-left corner; only drawing and hit-testing flip it.
/// </summary>
public sealed class RectTransform
{
    static readonly Vector2 Half = new(0.5f, 0.5f);

    internal RectTransform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }
    Vector2 anchorMin = Half, anchorMax = Half, sizeDelta = new(100, 100);
    Vector3 localScale = Vector3.One;

    // Size inputs tell the scene when they change, so that layouts redo only what changed.
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { if (anchorMin != value) { Object.Scene.RaiseRectResizing(this); anchorMin = value; } }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { if (anchorMax != value) { Object.Scene.RaiseRectResizing(this); anchorMax = value; } }
    }

    Vector2 pivot = Half;

    /// <summary>A group places its children by their pivots, so a change marks the layout too.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { if (pivot != value) { Object.Scene.RaiseRectResizing(this); pivot = value; } }
    }
    Vector2 anchoredPosition;

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set { if (anchoredPosition != value) { anchoredPosition = value; Object.Scene.MarkChanged(); } }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { if (sizeDelta != value) { Object.Scene.RaiseRectResizing(this); sizeDelta = value; } }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { if (localScale != value) { Object.Scene.RaiseRectResizing(this); localScale = value; } }
    }

    /// <summary>
    /// This rectangle's size changed, by the layout pass or by code (its own size or anchors, or a
    /// parent's that it stretches with): raised once after the frame's layout pass, with the sizes
    /// final, so that what depends on the size (a text fitted to its line, a window to its column)
    /// follows without polling. A quiet frame raises nothing.
    /// </summary>
    public event Action<RectTransform>? SizeChanged;

    internal bool HasSizeListeners => SizeChanged is not null;

    internal void RaiseSizeChanged() => SizeChanged?.Invoke(this);

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float Rotation
    {
        get => rotation;
        set { if (rotation != value) { rotation = value; Object.Scene.MarkChanged(); } }
    }

    float rotation;

    RectTransform? ParentTransform => Object.Parent?.Transform;

    /// <summary>Lower-left corner relative to the anchors.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Upper-right corner relative to the anchors.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Stretches over the whole parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
    }

    /// <summary>The size of this rectangle after the anchors have been applied.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentTransform;
            return parent is null ? SizeDelta : parent.Size * (AnchorMax - AnchorMin) + SizeDelta;
        }
    }

    /// <summary>Width and height setters keep the anchors and change the size delta.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentTransform;
        SizeDelta = parent is null ? size : size - parent.Size * (AnchorMax - AnchorMin);
    }

    /// <summary>This rectangle in its own space: the pivot is the origin.</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The pivot's position in the parent's space (whose origin is the parent's pivot).</summary>
    public Vector2 LocalPosition
    {
        get
        {
            var parent = ParentTransform;
            if (parent is null) return AnchoredPosition;
            var pr = parent.LocalRect;
            var anchorMin = pr.Min + pr.Size * AnchorMin;
            var anchorMax = pr.Min + pr.Size * AnchorMax;
            return anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
        }
        set => AnchoredPosition += value - LocalPosition;
    }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y)
        * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f)
        * Matrix3x2.CreateTranslation(LocalPosition);

    /// <summary>From this object's space to canvas space.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            var m = LocalMatrix;
            for (var p = ParentTransform; p is not null; p = p.ParentTransform)
                m *= p.LocalMatrix;
            return m;
        }
    }

    /// <summary>How many canvas units one local unit spans upwards: the scale of every transform above and this one's.</summary>
    public float WorldScaleY { get { var m = LocalToWorld; return new Vector2(m.M21, m.M22).Length(); } }

    public Matrix3x2 WorldToLocal => Matrix3x2.Invert(LocalToWorld, out var inv) ? inv : Matrix3x2.Identity;

    /// <summary>The pivot in canvas space.</summary>
    public Vector2 WorldPosition
    {
        get => Vector2.Transform(Vector2.Zero, LocalToWorld);
        set
        {
            var parent = ParentTransform;
            LocalPosition = parent is null ? value : Vector2.Transform(value, parent.WorldToLocal);
        }
    }

    /// <summary>The four corners in canvas space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Quad WorldCorners => Quad.FromRect(LocalRect, LocalToWorld);

    /// <summary>The axis-aligned bounds of the world corners in canvas space.</summary>
    public Rect WorldRect => WorldCorners.Bounds;

    public Vector2 ScreenToLocal(Vector2 screenPoint) =>
        Vector2.Transform(Object.Scene.Canvas.ScreenToCanvas(screenPoint), WorldToLocal);

    public Vector2 LocalToScreen(Vector2 localPoint) =>
        Object.Scene.Canvas.CanvasToScreen(Vector2.Transform(localPoint, LocalToWorld));

    /// <summary>Whether a screen point (pixels, y down) falls inside this rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => LocalRect.Contains(ScreenToLocal(screenPoint));
}

/// <summary>Four corners of a transformed rectangle: bottom-left, top-left, top-right, bottom-right.</summary>
public readonly record struct Quad(Vector2 BottomLeft, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight)
{
    public static Quad FromRect(Rect r, Matrix3x2 m) => new(
        Vector2.Transform(new Vector2(r.X, r.Y), m),
        Vector2.Transform(new Vector2(r.X, r.YMax), m),
        Vector2.Transform(new Vector2(r.XMax, r.YMax), m),
        Vector2.Transform(new Vector2(r.XMax, r.Y), m));

    public Rect Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(BottomLeft, TopLeft), Vector2.Min(TopRight, BottomRight));
            var max = Vector2.Max(Vector2.Max(BottomLeft, TopLeft), Vector2.Max(TopRight, BottomRight));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>True when the quad has no rotation or shear, so it can be drawn as a plain rectangle.</summary>
    public bool IsAxisAligned =>
        MathF.Abs(BottomLeft.X - TopLeft.X) < 1e-3f && MathF.Abs(BottomLeft.Y - BottomRight.Y) < 1e-3f;

    public Quad Map(Func<Vector2, Vector2> f) => new(f(BottomLeft), f(TopLeft), f(TopRight), f(BottomRight));
}
