namespace Varnholt.Platform;

/// <summary>
/// The changed box of a page packed row by row for an upload, in one buffer kept from upload to
/// upload: a box of glyphs added in a frame then costs no allocation.
/// </summary>
internal sealed class UploadBuffer
{
    byte[] rows = [];

    /// <summary>Times the buffer had to grow; it grows to the largest box uploaded so far.</summary>
    public int Allocations { get; private set; }

    /// <summary>
    /// The box's pixels, tightly packed, valid until the next call. Whole rows of the page are
    /// handed out in place, as they already lie one after the other.
    /// </summary>
    public ReadOnlySpan<byte> Pack(AtlasPage page, (int X, int Y, int Width, int Height) box)
    {
        int stride = page.Width * 4, length = box.Width * box.Height * 4;
        var src = page.Image.Pixels;
        if (box.X == 0 && box.Width == page.Width) return src.AsSpan(box.Y * stride, length);
        if (rows.Length < length)
        {
            // Doubling keeps a run of slowly growing boxes to a few allocations.
            rows = new byte[Math.Min(Math.Max(length, rows.Length * 2), page.Width * page.Height * 4)];
            Allocations++;
        }
        int row = box.Width * 4;
        lock (page)
            for (int y = 0; y < box.Height; y++)
                Buffer.BlockCopy(src, (box.Y + y) * stride + box.X * 4, rows, y * row, row);
        return rows.AsSpan(0, length);
    }
}
