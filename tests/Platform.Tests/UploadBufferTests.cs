/*
 * Checks two promises of UploadBuffer.Pack: the bytes it returns equal the changed box's rows in
 * the atlas page, and it allocates only when it must. Expected rebuilds the rows independently,
 * while managed references show whether two results share memory. Pictures added to the atlas
 * supply the changed boxes, which TakeDirty hands over before each Pack.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Varnholt.Platform.Tests;

public class UploadBufferTests
{
    static ImageData Filled(int w, int h, byte seed)
    {
        var image = new ImageData(w, h);
        // The cast wraps past 255: with seed 1 the bytes run 1, 8, 15, and byte 37 is 260 - 256 =
        // 4. Neighbouring bytes differ, so a shifted copy shows.
        for (int i = 0; i < image.Pixels.Length; i++) image.Pixels[i] = (byte)(seed + i * 7);
        return image;
    }

    /// <summary>The box's rows as the page holds them, copied the plain way.</summary>
    static byte[] Expected(AtlasPage page, (int X, int Y, int Width, int Height) box)
    {
        var rows = new byte[box.Width * box.Height * 4];
        // Source rows are a page's width apart, packed rows only a box's width.
        for (int y = 0; y < box.Height; y++)
            Array.Copy(page.Image.Pixels, ((box.Y + y) * page.Width + box.X) * 4, rows, y * box.Width * 4, box.Width * 4);
        return rows;
    }

    [Fact]
    public void Changed_boxes_are_packed_into_one_buffer_that_grows_only_for_a_larger_box()
    {
        var atlas = new TextureAtlas(256);
        var page = atlas.Pages[0];
        var buffer = new UploadBuffer();
        // A new page already reports a change; taking it first leaves the loop with the glyphs'
        // own boxes.
        Assert.NotNull(page.TakeDirty());

        ref byte first = ref Unsafe.NullRef<byte>();
        int grown = 0;
        // A box of glyphs a frame: the first grows the buffer, smaller or equal ones reuse it.
        foreach (var (w, h, seed) in new[] { (40, 30, (byte)1), (12, 20, (byte)2), (9, 9, (byte)3), (30, 30, (byte)4) })
        {
            atlas.Add($"glyph {seed}", Filled(w, h, seed));
            var box = page.TakeDirty()!.Value;
            var packed = buffer.Pack(page, box);
            Assert.Equal(Expected(page, box), packed.ToArray());
            // The counter counts boxes packed, not growths: zero marks the first pass, which sets
            // the reference later passes compare with.
            if (grown == 0) first = ref MemoryMarshal.GetReference(packed);
            else Assert.True(Unsafe.AreSame(ref first, ref MemoryMarshal.GetReference(packed)));
            grown++;
        }
        Assert.Equal(1, buffer.Allocations);

        // Larger than any before: it grows once more, and no further than a page.
        atlas.Add("big", Filled(200, 100, 5));
        var large = page.TakeDirty()!.Value;
        Assert.Equal(Expected(page, large), buffer.Pack(page, large).ToArray());
        Assert.Equal(2, buffer.Allocations);
    }

    [Fact]
    public void A_box_of_whole_rows_is_handed_out_from_the_page_itself()
    {
        var atlas = new TextureAtlas(64);
        var page = atlas.Pages[0];
        var buffer = new UploadBuffer();
        // The box is as wide as the page, so its rows already lie end to end, from byte 3 * 64 * 4
        // = 768.
        var box = (0, 3, 64, 10);
        var packed = buffer.Pack(page, box);
        Assert.True(Unsafe.AreSame(ref page.Image.Pixels[3 * 64 * 4], ref MemoryMarshal.GetReference(packed)));
        Assert.Equal(64 * 10 * 4, packed.Length);
        Assert.Equal(0, buffer.Allocations);
    }
}
