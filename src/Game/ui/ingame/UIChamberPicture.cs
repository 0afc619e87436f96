using System.Numerics;
using System.Runtime.CompilerServices;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// A picture of the chamber (a bench, the president's desk) with an outline that follows its
/// shape: the shape in the outline colour, shifted a little each way behind the picture. What the
/// shape leaves clear stays clear, so the figures behind a bench show between its parts. The
/// outline and the picture are drawn as one flat picture once they stand still: most of each
/// copy is see-through, and five quads of a bench's size a frame would cost far more than one.
/// </summary>
public sealed class UIChamberPicture : Graphic
{
    /// <summary>How far the outline reaches beyond the shape, in reference units.</summary>
    public const float OutlineWidth = 2;

    /// <summary>The picture itself, drawn over its outline.</summary>
    public Sprite? Picture { get; private set; }

    /// <summary>The picture's shape in white, tinted by <see cref="OutlineColor"/>; null without an outline.</summary>
    public Sprite? Shape { get; private set; }

    public Color OutlineColor { get; private set; }

    /// <summary>Where each outline copy lies from the picture, in reference units, in the order they are drawn.</summary>
    public static IReadOnlyList<Vector2> OutlineShifts => Shifts;

    /// <summary>Whether the last frame drew the flat picture rather than its layers.</summary>
    public bool DrawnFlat => flat.Flat;

    static readonly Vector2[] Shifts = [new(1, 1), new(1, -1), new(-1, 1), new(-1, -1)];

    // The chamber's pictures share the sheet: a new game's or a new layout's reuse the places of the last.
    readonly FlatLayers flat = new(FlatSheet.Shared);
    readonly TexturedQuad[] layers = new TexturedQuad[Shifts.Length + 1];

    public static UIChamberPicture Create(SceneObject parent, string name, SpriteRef sprite, Color outline, Vector2 size, Vector2 position)
    {
        var o = parent.Scene.Create(name, parent);
        o.Transform.SizeDelta = size;
        o.Transform.AnchoredPosition = position;
        var picture = o.AddComponent<UIChamberPicture>();
        picture.RaycastTarget = false;
        picture.Set(ContentIcons.Sprite(sprite), outline);
        return picture;
    }

    /// <summary>Sets the picture and its outline colour; a fully transparent colour gives no outline.</summary>
    public void Set(Sprite? picture, Color outline)
    {
        Picture = picture;
        OutlineColor = outline;
        Shape = outline.A > 0 ? Silhouette(picture) : null;
        MarkDrawn();
    }

    /// <summary>The quads of the outline copies and the picture in screen pixels, in drawing order; as many as show.</summary>
    public int Layers(in DrawContext context, Span<TexturedQuad> into)
    {
        int n = 0;
        var rect = context.LocalRect;
        if (OutlineColor.A > 0)
        {
            float a = OutlineColor.A * Color.A * context.Alpha;
            if (a > 0)
                foreach (var shift in Shifts)
                    into[n++] = Layer(context, Shape, new Rect(rect.X + shift.X * OutlineWidth, rect.Y + shift.Y * OutlineWidth, rect.Width, rect.Height), OutlineColor.WithAlpha(a));
        }
        var drawn = DrawnColor;
        float pa = drawn.A * context.Alpha;
        if (pa > 0) into[n++] = Layer(context, Picture, rect, drawn.WithAlpha(pa));
        return n;
    }

    // As an image draws itself: its sprite stretched over the rectangle, or a solid one without a sprite.
    static TexturedQuad Layer(in DrawContext context, Sprite? sprite, Rect local, Color color)
    {
        var s = sprite ?? TextureAtlas.Shared.White;
        return new TexturedQuad(context.ToScreen(local), s.Page, s.Uv, color);
    }

    public override void Draw(in DrawContext context)
    {
        int n = Layers(context, layers);
        flat.Draw(context, layers.AsSpan(0, n), Object?.Scene);
    }

    protected override void OnDestroy() => flat.Dispose();

    /// <summary>
    /// Adds the outline copies of a picture as children of an object, to be drawn before the
    /// picture itself; none for a fully transparent colour.
    /// </summary>
    public static Image[] AddOutline(SceneObject o, Sprite? sprite, Color color, bool preserveAspect = false)
    {
        if (color.A <= 0) return [];
        var shape = Silhouette(sprite);
        var copies = new Image[Shifts.Length];
        for (int i = 0; i < Shifts.Length; i++)
        {
            var child = o.CreateChild("Outline");
            child.Transform.Stretch();
            child.Transform.AnchoredPosition = Shifts[i] * OutlineWidth;
            var image = child.AddComponent<Image>();
            image.Sprite = shape;
            image.Color = color;
            image.PreserveAspect = preserveAspect;
            image.RaycastTarget = false;
            copies[i] = image;
        }
        return copies;
    }

    static readonly ConditionalWeakTable<Sprite, Sprite> silhouettes = new();

    /// <summary>The shape of a picture in white, with the picture's own alpha; made once per picture.</summary>
    public static Sprite? Silhouette(Sprite? sprite)
    {
        if (sprite is null) return null;
        if (silhouettes.TryGetValue(sprite, out var made)) return made;
        var image = new ImageData(sprite.Width, sprite.Height);
        var from = sprite.Page.Image.Pixels;
        int stride = sprite.Page.Width;
        for (int y = 0; y < sprite.Height; y++)
            for (int x = 0; x < sprite.Width; x++)
            {
                int s = ((sprite.Y + y) * stride + sprite.X + x) * 4, d = (y * sprite.Width + x) * 4;
                image.Pixels[d] = image.Pixels[d + 1] = image.Pixels[d + 2] = 255;
                image.Pixels[d + 3] = from[s + 3];
            }
        made = TextureAtlas.Shared.Add("silhouette " + sprite.Name, image);
        silhouettes.AddOrUpdate(sprite, made);
        return made;
    }
}
