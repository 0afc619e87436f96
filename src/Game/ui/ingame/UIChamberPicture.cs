using Varnholt.Platform;

namespace Varnholt;

/// <summary>A picture of the chamber's furniture: its sprite and outline colour.</summary>
public sealed class UIChamberPicture : Component
{
    public SpriteRef Sprite;
    public Color Outline;
    public bool RaycastTarget;
}
