using System.Numerics;
using System.Runtime.CompilerServices;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// A picture of the chamber (a bench, the president's desk) with an outline that follows its
/// shape: the shape in the outline colour, shifted a little each way behind the picture. What the
/// shape leaves clear stays clear, so the figures behind a bench show between its parts.
/// </summary>
public sealed class UIChamberPicture : Component
{
    /// <summary>How far the outline reaches beyond the shape, in reference units.</summary>
    public const float OutlineWidth = 2;

    public Image Picture = null!;
    public Image[] Outline = [];

    static readonly Vector2[] Shifts = [new(1, 1), new(1, -1), new(-1, 1), new(-1, -1)];

    public static UIChamberPicture Create(SceneObject parent, string name, SpriteRef sprite, Color outline, Vector2 size, Vector2 position)
    {
        var o = parent.Scene.Create(name, parent);
        o.Transform.SizeDelta = size;
        o.Transform.AnchoredPosition = position;
        var picture = o.AddComponent<UIChamberPicture>();
        var drawn = ContentIcons.Sprite(sprite);
        picture.Outline = AddOutline(o, drawn, outline);
        var inner = o.CreateChild("Picture");
        inner.Transform.Stretch();
        picture.Picture = inner.AddComponent<Image>();
        picture.Picture.Sprite = drawn;
        picture.Picture.RaycastTarget = false;
        return picture;
    }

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
