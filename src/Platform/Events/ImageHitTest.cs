using System.Numerics;

namespace Varnholt.Platform;

/// <summary>
/// The alpha test of an image: the point is mapped onto the sprite as the image draws it
/// (stretched, nine-sliced, or kept in proportion) and the sprite's alpha there is compared with
/// the threshold. The sprite's pixels stay in memory for this.
/// </summary>
internal static class ImageHitTest
{
    public static bool IsValid(Image image, Vector2 local)
    {
        float threshold = image.AlphaHitTestMinimumThreshold;
        if (threshold <= 0f) return true;
        if (threshold > 1f) return false;
        var sprite = image.Sprite;
        if (sprite is null) return true;
        var rect = image.Transform.LocalRect;
        float u, v;
        if (image.Type == ImageType.Sliced && sprite.HasBorder)
        {
            var b = sprite.Border * image.BorderScale;
            float k = MathF.Min(1f, MathF.Min(b.X + b.Z > 0 ? rect.Width / (b.X + b.Z) : 1f, b.Y + b.W > 0 ? rect.Height / (b.Y + b.W) : 1f));
            u = Slice(local.X - rect.X, rect.Width, b.X * k, b.Z * k, sprite.Border.X / sprite.Width, sprite.Border.Z / sprite.Width);
            v = Slice(local.Y - rect.Y, rect.Height, b.Y * k, b.W * k, sprite.Border.Y / sprite.Height, sprite.Border.W / sprite.Height);
        }
        else
        {
            if (image.PreserveAspect && image.Type != ImageType.Sliced) rect = Image.FitAspect(rect, sprite.Size);
            if (rect.Width <= 0 || rect.Height <= 0) return false;
            u = (local.X - rect.X) / rect.Width;
            v = (local.Y - rect.Y) / rect.Height;
            if (u < 0 || u > 1 || v < 0 || v > 1) return false;
        }
        return sprite.AlphaAt(u, v) >= threshold;
    }

    /// <summary>One axis of a nine-slice: a position in the rectangle to a fraction of the sprite.</summary>
    static float Slice(float p, float size, float startBorder, float endBorder, float startFrac, float endFrac)
    {
        if (p < startBorder) return startBorder > 0 ? p / startBorder * startFrac : 0f;
        if (p > size - endBorder) return endBorder > 0 ? 1f - (size - p) / endBorder * endFrac : 1f;
        float middle = size - startBorder - endBorder;
        float t = middle > 0 ? (p - startBorder) / middle : 0.5f;
        return startFrac + t * (1f - startFrac - endFrac);
    }
}
