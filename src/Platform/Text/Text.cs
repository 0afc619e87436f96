using System.Numerics;

namespace Varnholt.Platform;

public enum TextEffect { None, Shadow, Outline }

/// <summary>
/// Plain text in its object's rectangle: a face of a family, em size in canvas units, colour,
/// alignment, wrap and truncation, line spacing, and a shadow or outline. The layout is kept
/// until something that changes it changes, and so are the quads while nothing moves.
/// </summary>
public class Text : Graphic
{
    string value = "";
    FontFace? font;
    float fontSize = 24f;
    FontStyle fontStyle;
    TextAnchor alignment;
    HorizontalWrapMode horizontal = HorizontalWrapMode.Wrap;
    VerticalWrapMode vertical = VerticalWrapMode.Overflow;
    float lineSpacing = 1f;
    bool ellipsis;

    TextLayout? layout;
    Vector2 layoutBox;
    int layoutVersion;
    readonly List<TexturedQuad> quads = new();
    (Matrix3x2 M, Rect R, float Scale, Vector2 Window, Color C, float A, int Version, TextEffect E, Color EC, Vector2 ED)? quadKey;
    int[] codepoints = Array.Empty<int>();
    Quad glyphBounds;
    (int Version, int Px, OutlineKey? Outline) rasterised = (-1, 0, null);

    public string Value
    {
        get => value;
        set
        {
            if (this.value == (value ?? "")) return;
            this.value = value ?? "";
            Invalidate();
            ValueChanged?.Invoke(this);
        }
    }

    /// <summary>Raised after the words changed, for what fits a text to them (a size, a line).</summary>
    public event Action<Text>? ValueChanged;

    /// <summary>The face asked for; null means the default family's regular face.</summary>
    public FontFace? Font
    {
        get => font;
        set { if (font != value) { font = value; Invalidate(); } }
    }

    /// <summary>The em size in canvas units; a line is the face's line height times it (1.16 for the default face).</summary>
    public float FontSize
    {
        get => fontSize;
        set { if (fontSize != value) { fontSize = Math.Max(0f, value); Invalidate(); } }
    }

    /// <summary>Chooses the bold or italic face of the font's family; a face without a family stays as it is.</summary>
    public FontStyle FontStyle
    {
        get => fontStyle;
        set { if (fontStyle != value) { fontStyle = value; Invalidate(); } }
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set { if (alignment != value) { alignment = value; Invalidate(); } }
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => horizontal;
        set { if (horizontal != value) { horizontal = value; Invalidate(); } }
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => vertical;
        set { if (vertical != value) { vertical = value; Invalidate(); } }
    }

    /// <summary>Distance between baselines as a multiple of the face's line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set { if (lineSpacing != value) { lineSpacing = value; Invalidate(); } }
    }

    /// <summary>A line wider than the rectangle ends in an ellipsis where it is cut (with no wrapping, a long one-line text).</summary>
    public bool Ellipsis
    {
        get => ellipsis;
        set { if (ellipsis != value) { ellipsis = value; Invalidate(); } }
    }

    public TextEffect Effect
    {
        get => effect;
        set { if (effect != value) { effect = value; MarkDrawn(); } }
    }

    public Color EffectColor
    {
        get => effectColor;
        set { if (effectColor != value) { effectColor = value; MarkDrawn(); } }
    }

    /// <summary>Offset of the shadow, or thickness of the outline, in canvas units (y up).</summary>
    public Vector2 EffectDistance
    {
        get => effectDistance;
        set { if (effectDistance != value) { effectDistance = value; MarkDrawn(); } }
    }

    TextEffect effect;
    Color effectColor = new(0, 0, 0, 0.5f);
    Vector2 effectDistance = new(1, -1);

    /// <summary>The face that is drawn: the font (or the default regular face) in the chosen style.</summary>
    public FontFace Face
    {
        get
        {
            var f = font ?? Fonts.Default.Regular;
            if (fontStyle == FontStyle.Normal && font is not null) return f;
            return f.Family?.Face(fontStyle) ?? f;
        }
    }

    public TextSettings Settings => new(Face, fontSize, alignment, horizontal, vertical, lineSpacing, ellipsis);

    /// <summary>Width of the widest line when nothing wraps.</summary>
    public float PreferredWidth => preferredWidth ??= TextLayout.Measure(value, Face, fontSize, float.PositiveInfinity, lineSpacing).X;

    /// <summary>Height of the text wrapped at the rectangle's current width (when it wraps).</summary>
    public float PreferredHeight => GetPreferredHeight(Transform.Size.X);

    /// <summary>Height when wrapped at a width; layout passes ask this often, so the last answer is kept.</summary>
    public float GetPreferredHeight(float width)
    {
        float w = horizontal == HorizontalWrapMode.Wrap && width > 0 ? width : float.PositiveInfinity;
        if (preferredHeight is { } p && p.Width.Equals(w)) return p.Height;
        float h = TextLayout.Measure(value, Face, fontSize, w, lineSpacing).Y;
        preferredHeight = (w, h);
        return h;
    }

    float? preferredWidth;
    (float Width, float Height)? preferredHeight;

    /// <summary>The layout for the rectangle's current size (kept while nothing changes).</summary>
    public TextLayout Layout => LayoutFor(Transform.Size);

    // Drawing passes the size the walk has worked out, which saves a walk up to the root per text.
    TextLayout LayoutFor(Vector2 box)
    {
        if (layout is null || box != layoutBox)
        {
            layout = TextLayout.Build(value, Settings, box);
            layoutBox = box;
            layoutVersion++;
            codepoints = layout.Glyphs.Select(g => g.Codepoint).Distinct().ToArray();
        }
        return layout;
    }

    void Invalidate()
    {
        layout = null;
        quadKey = null;
        preferredWidth = null;
        preferredHeight = null;
        Object?.Scene.MarkChanged();
        // The layout pass measures the text again and redoes the layout only when its size changed.
        if (Object is not null) LayoutSystem.Of(Scene).TextChanged(this);
    }

    /// <summary>The preferred width and height that a layout pass last read.</summary>
    internal Vector2 LaidOutSize { get; set; } = new(float.NaN);

    internal bool LayoutCheckPending { get; set; }

    // Switched on or off, the text adds to or leaves the sizes of its layout (a hierarchy shown or
    // hidden reaches the layout as a change of the parent's children).
    protected override void OnEnable() { if (!HierarchyChanging) MarkLayout(); }
    protected override void OnDisable() { if (!HierarchyChanging) MarkLayout(); }

    void MarkLayout() => LayoutRebuilder.Mark(Transform, LayoutChange.All);

    /// <summary>
    /// The pixel height (ascender to descender) the glyphs are rasterised at for a wanted one:
    /// exact where it matters, in steps above.
    /// </summary>
    internal static int RasterSize(float px)
    {
        if (px <= 64) return Math.Max(6, (int)MathF.Round(px));
        if (px <= 128) return (int)MathF.Round(px / 4f) * 4;
        return Math.Min(160, (int)MathF.Round(px / 8f) * 8);
    }

    public override void Draw(in DrawContext context)
    {
        var color = DrawnColor;
        float a = color.A * context.Alpha;
        if (a <= 0f || value.Length == 0 || fontSize <= 0) return;
        var l = LayoutFor(context.LocalRect.Size);
        if (l.Glyphs.Count == 0) return;
        var key = (context.LocalToWorld, context.LocalRect, context.Canvas.ScaleFactor, context.Canvas.WindowSize, color, a, layoutVersion, Effect, EffectColor, EffectDistance);
        if (quadKey != key)
        {
            Build(context, l, color, a);
            quadKey = key;
        }
        if (quads.Count == 0) return;
        // Text may overflow its rectangle, so it is culled by its glyphs, not by the rectangle.
        if (!context.IsVisible(glyphBounds)) return;
        context.Renderer.DrawQuads(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(quads));
    }

    /// <summary>How often the quads were made anew; a text that neither changes nor moves makes them once.</summary>
    internal int QuadBuilds { get; private set; }

    void Build(in DrawContext context, TextLayout l, Color drawn, float alpha)
    {
        QuadBuilds++;
        quads.Clear();
        var face = Face;
        float ppu = context.PixelsPerUnit;
        if (ppu <= 0) return;
        float height = fontSize * face.Height; // the rasteriser sizes by this, not by the em
        int px = RasterSize(height * ppu);
        float k = height / px; // local units per raster pixel
        OutlineKey? outline = null;
        if (Effect == TextEffect.Outline && EffectColor.A > 0)
            outline = OutlineKey.Of(px, EffectDistance / k, EffectColor.A);
        if (rasterised != (layoutVersion, px, outline))
        {
            face.EnsureRasters(codepoints, px, TextureAtlas.Shared);
            if (outline is { } ok) face.EnsureOutlines(codepoints, ok, TextureAtlas.Shared);
            rasterised = (layoutVersion, px, outline);
        }
        var rect = Transform.LocalRect;
        var ctx = context;
        var m = context.LocalToWorld;
        bool aligned = MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f && m.M11 > 0 && m.M22 > 0;
        float ratio = k * ppu; // screen pixels per raster pixel
        bool exact = aligned && MathF.Abs(ratio - 1f) < 0.06f;

        // A glyph's picture, or a picture around it wider by a margin on each side, on screen.
        Quad Place(PlacedGlyph g, GlyphRaster r, Vector2 offset, int mx, int my)
        {
            float x = rect.X + g.X + r.OffsetX * k + offset.X;
            float top = rect.YMax - g.Top - r.OffsetY * k + offset.Y;
            if (!aligned)
                return ctx.ToScreen(new Rect(x - mx * k, top - (r.Height + my) * k, (r.Width + 2 * mx) * k, (r.Height + 2 * my) * k));
            var screen = ctx.ToScreen(new Rect(x, top - r.Height * k, r.Width * k, r.Height * k));
            // Whole pixels keep small text sharp; a picture around the glyph keeps to the glyph's pixels.
            var tl = screen.TopLeft;
            var snapped = new Vector2(MathF.Round(tl.X), MathF.Round(tl.Y));
            var scale = exact ? Vector2.One : (screen.BottomRight - tl) / new Vector2(r.Width, r.Height);
            var origin = snapped - new Vector2(mx, my) * scale;
            var size = new Vector2(r.Width + 2 * mx, r.Height + 2 * my) * scale;
            return new Quad(origin + new Vector2(0, size.Y), origin, origin + new Vector2(size.X, 0), origin + size);
        }

        void Emit(Vector2 offset, Color color)
        {
            foreach (var g in l.Glyphs)
            {
                var r = face.GetRaster(g.Codepoint, px);
                if (r.Sprite is null) continue;
                quads.Add(new TexturedQuad(Place(g, r, offset, 0, 0), r.Sprite.Page, r.Sprite.Uv, color));
            }
        }

        if (Effect == TextEffect.Shadow)
            Emit(EffectDistance, EffectColor.WithAlpha(EffectColor.A * alpha));
        else if (outline is { } key)
        {
            // One picture per glyph holds the whole outline, its alpha baked in; every outline goes
            // under every glyph, as neighbouring outlines overlap.
            var c = EffectColor.WithAlpha(alpha);
            foreach (var g in l.Glyphs)
            {
                var r = face.GetRaster(g.Codepoint, px);
                var o = face.GetOutline(g.Codepoint, key);
                if (r.Sprite is null || o.Sprite is null) continue;
                quads.Add(new TexturedQuad(Place(g, r, Vector2.Zero, key.MarginX, key.MarginY), o.Sprite.Page, o.Sprite.Uv, c));
            }
        }
        Emit(Vector2.Zero, drawn.WithAlpha(alpha));
        if (quads.Count == 0) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var q in quads)
        {
            var b = q.Screen.Bounds;
            min = Vector2.Min(min, b.Min);
            max = Vector2.Max(max, b.Max);
        }
        glyphBounds = Quad.FromRect(Rect.FromMinMax(min, max), Matrix3x2.Identity);
    }
}
