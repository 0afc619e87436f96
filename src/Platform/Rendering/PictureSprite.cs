using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Varnholt.Platform;

/// <summary>
/// A picture decoded at run time (a downloaded PNG or JPEG), drawn from a texture of its own
/// rather than the shared atlas, so that pictures come and go without filling its pages. Dispose
/// releases the texture: the renderer frees it before its next frame and draws the sprite no more.
/// A sprite dropped without Dispose is freed once it is collected.
/// </summary>
public sealed class PictureSprite : Sprite, IDisposable
{
    PictureSprite(string name, AtlasPage page, PictureHeader source)
        : base(name, page, 0, 0, page.Width, page.Height, Vector4.Zero, UvRect.Full) => Source = source;

    /// <summary>The picture as it was stored: its format and its size before any scaling.</summary>
    public PictureHeader Source { get; }

    public bool IsReleased => Page.IsReleased;

    /// <summary>
    /// Decodes the bytes into a sprite; false, with a message for the log and no sprite, when they
    /// are not a PNG or JPEG picture, are cut short or damaged, or exceed the limits. Pictures
    /// larger than the limits' sprite side are scaled down to it. Needs no window (the texture is
    /// made when a window first draws the sprite), so it may run on a worker thread.
    /// </summary>
    public static bool TryCreate(byte[] data, [NotNullWhen(true)] out PictureSprite? sprite, out string error,
        PictureLimits? limits = null, string name = "picture")
    {
        sprite = null;
        if (!PictureDecoder.TryDecode(data, out var image, out var header, out error, limits)) return false;
        sprite = new PictureSprite(name, new AtlasPage(image), header);
        return true;
    }

    public void Dispose() => Page.IsReleased = true;
}
