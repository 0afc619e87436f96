using System.Numerics;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>A bench of the chamber: its picture over a frame in the outline colour.</summary>
public sealed class UIChamberPicture : Component
{
    public Image Picture = null!, Outline = null!;

    public static UIChamberPicture Create(SceneObject parent, string name, SpriteRef sprite, Color outline, Vector2 size, Vector2 position)
    {
        var o = parent.Scene.Create(name, parent);
        o.Transform.SizeDelta = size;
        o.Transform.AnchoredPosition = position;
        var picture = o.AddComponent<UIChamberPicture>();
        var frame = o.CreateChild("Outline");
        frame.Transform.Stretch(-2, -2, -2, -2);
        picture.Outline = frame.AddComponent<Image>();
        picture.Outline.Color = outline;
        picture.Outline.RaycastTarget = false;
        var inner = o.CreateChild("Picture");
        inner.Transform.Stretch();
        picture.Picture = inner.AddComponent<Image>();
        picture.Picture.Sprite = ContentIcons.Sprite(sprite);
        picture.Picture.RaycastTarget = false;
        return picture;
    }
}
