/*
 * Tests the path from picture bytes to pixels and on to a drawable sprite. Pictures builds the
 * input: PNGs are assembled chunk by chunk, so a test can give a header and pixel data that
 * disagree, and two small JPEGs are embedded. The decoding tests check exact PNG pixels,
 * approximate JPEG colours, refusal messages, limits on size and memory, and the averaging used to
 * scale down. The sprite tests then check that a decoded picture gets a texture page apart from
 * the shared atlas, and how such pages split the drawing into batches.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace Varnholt.Platform.Tests;

/// <summary>Small pictures made here: PNGs encoded by code, JPEGs kept as bytes.</summary>
internal static class Pictures
{
    /// <summary>32 x 16: the left half red (#D02020), the right half blue (#2040D0), baseline.</summary>
    public static byte[] Jpeg => Convert.FromBase64String(
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAIBAQEBAQIBAQECAgICAgQDAgICAgUEBAMEBgUGBgYFBgYGBwkIBgcJBwYGCAsICQoKCgoKBggLDAsKDAkKCgr/2wBDAQICAgICAgUDAwUKBwYHCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgr/wAARCAAQACADAREAAhEBAxEB/8QAFgABAQEAAAAAAAAAAAAAAAAAAAYI/8QAFBABAAAAAAAAAAAAAAAAAAAAAP/EABYBAQEBAAAAAAAAAAAAAAAAAAAJB//EABQRAQAAAAAAAAAAAAAAAAAAAAD/2gAMAwEAAhEDEQA/AMpsHVgAQ61iF4C4RTXQAQ61iF4D/9k=");

    /// <summary>The same picture coded progressively.</summary>
    public static byte[] ProgressiveJpeg => Convert.FromBase64String(
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAIBAQEBAQIBAQECAgICAgQDAgICAgUEBAMEBgUGBgYFBgYGBwkIBgcJBwYGCAsICQoKCgoKBggLDAsKDAkKCgr/2wBDAQICAgICAgUDAwUKBwYHCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgr/wgARCAAQACADAREAAhEBAxEB/8QAFgABAQEAAAAAAAAAAAAAAAAAAAUH/8QAFgEBAQEAAAAAAAAAAAAAAAAAAAgG/9oADAMBAAIQAxAAAAHKcHWAh2tC4uRTdAh2tC4//8QAFBABAAAAAAAAAAAAAAAAAAAAMP/aAAgBAQABBQIP/8QAFBEBAAAAAAAAAAAAAAAAAAAAMP/aAAgBAwEBPwEP/8QAFBEBAAAAAAAAAAAAAAAAAAAAMP/aAAgBAgEBPwEP/8QAFBABAAAAAAAAAAAAAAAAAAAAMP/aAAgBAQAGPwIP/8QAFBABAAAAAAAAAAAAAAAAAAAAMP/aAAgBAQABPyEP/9oADAMBAAIAAwAAABAAAAD/xAAUEQEAAAAAAAAAAAAAAAAAAAAw/9oACAEDAQE/EA//xAAUEQEAAAAAAAAAAAAAAAAAAAAw/9oACAECAQE/EA//xAAUEAEAAAAAAAAAAAAAAAAAAAAw/9oACAEBAAE/EA//2Q==");

    /// <summary>An 8-bit PNG of the pixels (RGBA, or RGB without alpha).</summary>
    public static byte[] Png(int width, int height, Func<int, int, Color> pixel, bool alpha = true)
    {
        int channels = alpha ? 4 : 3;
        // Each row is one filter byte followed by its pixels, so 3 x 2 with alpha takes 2 * (1 + 3
        // * 4) = 26 bytes. The index i runs on across rows and ends exactly at the array's length.
        var raw = new byte[height * (1 + width * channels)];
        for (int y = 0, i = 0; y < height; y++)
        {
            raw[i++] = 0; // no filter
            for (int x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y).ToBytes();
                raw[i++] = r; raw[i++] = g; raw[i++] = b;
                // Without alpha the callback's alpha is dropped here, so even a pixel given as
                // transparent is written as plain RGB.
                if (alpha) raw[i++] = a;
            }
        }
        using var z = new MemoryStream();
        // The compressor must be disposed before z is read, because only then are its last block
        // and checksum written. leaveOpen keeps z usable afterwards.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw);
        // In a PNG header colour type 6 means RGBA and 2 means RGB; it must agree with the channel
        // count used for the rows above.
        return PngOf((uint)width, (uint)height, alpha ? (byte)6 : (byte)2, z.ToArray());
    }

    /// <summary>A PNG with the header and pixel data given, every checksum right.</summary>
    public static byte[] PngOf(uint width, uint height, byte colourType, byte[] idat)
    {
        // Width and height take the first eight bytes, then bit depth and colour type. The last
        // three stay zero: standard compression, standard filtering and no interlacing. Nothing
        // here compares the size with idat, which lets tests build headers that contradict their
        // data.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8;
        ihdr[9] = colourType;
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The signature takes 8 bytes and this chunk 25 (length 4, type 4, body 13, checksum 4).
        // The IDAT body therefore starts at offset 33 + 8 = 41, an offset the refusal cases rely
        // on.
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", idat);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] body)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteUInt32BigEndian(head, (uint)body.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(body);
        var crc = new byte[4];
        // The checksum covers the type and the body but not the length, hence the slice from
        // offset 4. The length field in turn counts the body alone, so an empty IEND chunk is 12
        // bytes long.
        BinaryPrimitives.WriteUInt32BigEndian(crc, PictureDecoder.Crc32([.. head.AsSpan(4), .. body]));
        s.Write(crc);
    }

    public static Color Red => Color.FromHex("#D02020");
    public static Color Blue => Color.FromHex("#2040D0");

    /// <summary>Left half red, right half blue, as the JPEG.</summary>
    public static byte[] Halves(int width, int height) => Png(width, height, (x, _) => x < width / 2 ? Red : Blue);

    /// <summary>
    /// Returns the largest difference of any one channel, alpha included, so a wrongly transparent
    /// pixel counts as far off. Red to Blue is 176: 208 against 32 in both red and blue.
    /// </summary>
    public static int Distance(Color a, Color b)
    {
        var (r1, g1, b1, a1) = a.ToBytes();
        var (r2, g2, b2, a2) = b.ToBytes();
        return Math.Max(Math.Max(Math.Abs(r1 - r2), Math.Abs(g1 - g2)), Math.Max(Math.Abs(b1 - b2), Math.Abs(a1 - a2)));
    }
}

public class PictureDecodingTests
{
    [Fact]
    public void Png_and_jpeg_decode_to_their_pixels()
    {
        // The factors keep every value within a byte and make all six pixels differ: red is 0, 100
        // or 200, green 0 or 200, alpha 255, 195 or 135. Swapped axes or channels would therefore
        // show.
        var rgba = Pictures.Png(3, 2, (x, y) => Color.FromBytes((byte)(x * 100), (byte)(y * 200), 7, (byte)(255 - x * 60)));
        Assert.True(PictureDecoder.TryDecode(rgba, out var image, out var header, out var error), error);
        Assert.Equal(new PictureHeader(PictureFormat.Png, 3, 2), header);
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 3; x++)
                Assert.Equal(Color.FromBytes((byte)(x * 100), (byte)(y * 200), 7, (byte)(255 - x * 60)), image.GetPixel(x, y));

        // Without alpha in the file every pixel is opaque.
        Assert.True(PictureDecoder.TryDecode(Pictures.Png(2, 2, (_, _) => Color.FromBytes(1, 2, 3, 0), alpha: false), out image, out error), error);
        Assert.Equal(Color.FromBytes(1, 2, 3), image.GetPixel(1, 1));

        foreach (var jpeg in new[] { Pictures.Jpeg, Pictures.ProgressiveJpeg })
        {
            Assert.True(PictureDecoder.TryDecode(jpeg, out image, out header, out error), error);
            Assert.Equal(new PictureHeader(PictureFormat.Jpeg, 32, 16), header);
            // Both sample points lie well away from the seam at x = 16, where compression may mix
            // the colours. The tolerance of 12 allows for JPEG loss.
            Assert.InRange(Pictures.Distance(Pictures.Red, image.GetPixel(4, 8)), 0, 12);
            Assert.InRange(Pictures.Distance(Pictures.Blue, image.GetPixel(27, 8)), 0, 12);
        }
    }

    static byte[] Cut(byte[] b, int length) => b[..length];

    /// <summary>
    /// Changes a copy, because several cases are cut or altered from the same array and must not
    /// see each other's damage.
    /// </summary>
    static byte[] With(byte[] b, int at, byte value)
    {
        var c = (byte[])b.Clone();
        c[at] = value;
        return c;
    }

    public static TheoryData<string, byte[], string> Refused()
    {
        var png = Pictures.Halves(8, 4);
        var jpeg = Pictures.Jpeg;
        // Offsets count from this marker: its code is at +1, and after length and precision the
        // height is at +5 and +6. Zeroing those two bytes gives a picture of no height.
        int sof = jpeg.AsSpan().IndexOf(new byte[] { 0xFF, 0xC0 });
        // A well-formed zlib stream, but of too few rows for the header's size.
        using var z = new MemoryStream();
        // Five bytes cannot fill the 8 x 4 RGBA picture declared below, which needs 4 * (1 + 32) =
        // 132.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(new byte[5]);
        // The cuts follow the PNG layout. 20 bytes hold the width but not the height, which ends
        // at 24. Dropping 12 removes exactly the IEND chunk; dropping 20 also takes the IDAT
        // checksum and its last four data bytes. Offset 41 is the first compressed byte, and the
        // XOR changes it whatever its value.
        return new()
        {
            { "empty", [], "The picture is empty." },
            { "a web page", "<html><body>Not found</body></html>"u8.ToArray(), "The data is not a PNG or JPEG picture." },
            { "another format", "GIF89a\u0001\0\u0001\0\0\0\0;"u8.ToArray(), "The data is not a PNG or JPEG picture." },
            { "png signature only", Cut(png, 8), "The picture is cut short before its size." },
            { "png inside the header", Cut(png, 20), "The picture is cut short before its size." },
            { "png inside the pixels", Cut(png, png.Length - 20), "The picture is cut short: its data ends before the picture does." },
            { "png without its end", Cut(png, png.Length - 12), "The picture is cut short: its data ends before the picture does." },
            { "png with a changed pixel byte", With(png, 41, (byte)(png[41] ^ 0x55)), "The PNG picture is damaged (a checksum does not match)." },
            { "png of too few rows", Pictures.PngOf(8, 4, 6, z.ToArray()), "The PNG picture could not be decoded" },
            { "png of no size", Pictures.PngOf(0, 4, 6, z.ToArray()), "The PNG picture's header gives no valid size." },
            { "jpeg start only", Cut(jpeg, 2), "The picture is cut short before its size." },
            { "jpeg inside its first segment", Cut(jpeg, 10), "The picture is cut short before its size." },
            { "jpeg before its end", Cut(jpeg, jpeg.Length - 2), "The picture is cut short: its data ends before the picture does." },
            { "jpeg of a coding not read here", With(jpeg, sof + 1, 0xC9), "The JPEG picture uses a coding that cannot be read here" },
            { "jpeg of no size", With(With(jpeg, sof + 5, 0), sof + 6, 0), "The JPEG picture's header gives no valid size." },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Bytes_that_are_no_whole_picture_are_refused_with_a_message(string why, byte[] data, string message)
    {
        Assert.False(PictureDecoder.TryDecode(data, out var image, out var error), why);
        Assert.Null(image);
        // Only the start is compared, since some of the expected texts are just the opening of a
        // message. The sprite path must then give the identical full error.
        Assert.StartsWith(message, error);
        Assert.False(PictureSprite.TryCreate(data, out var sprite, out var again), why);
        Assert.Null(sprite);
        Assert.Equal(error, again);
    }

    [Fact]
    public void A_picture_over_the_limits_is_refused_from_its_header_without_decoding()
    {
        // A header of 30000 x 30000 (3.6 GB of pixels) over a few bytes of data.
        var huge = Pictures.PngOf(30000, 30000, 6, [0x78, 0x9C, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01]);
        // The counter covers this thread alone, so tests running in parallel do not disturb it. It
        // is read after the input is built, leaving only the decoder's allocations in the
        // difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.False(PictureDecoder.TryDecode(huge, out _, out var error));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 100_000, "the refusal allocated the picture");
        Assert.Equal("The picture is 30000 x 30000 pixels, larger than the limit of 16384 pixels a side and 24000000 pixels in all.", error);

        // A 16 x 16 header over pixel data that inflates to 20 MB: refused before the decoder grows a buffer for it.
        using var z = new MemoryStream();
        // 20 << 20 is 20,971,520 bytes, while a 16 x 16 RGBA picture needs 16 * (1 + 64) = 1040.
        // Zeros compress to very little, so the input itself stays small.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(new byte[20 << 20]);
        var bomb = Pictures.PngOf(16, 16, 6, z.ToArray());
        before = GC.GetAllocatedBytesForCurrentThread();
        Assert.False(PictureDecoder.TryDecode(bomb, out _, out error));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1_000_000, "the refusal inflated the pixel data into memory");
        Assert.Equal("The PNG picture is damaged (its pixel data is larger than its size).", error);

        // 16 x 8 just meets the side limit but has 128 pixels, so the pixel count alone causes the
        // refusal. The message names both limits all the same.
        var limits = new PictureLimits { MaxSide = 16, MaxPixels = 100, MaxBytes = 1000 };
        var png = Pictures.Halves(16, 8);
        Assert.False(PictureDecoder.TryDecode(png, out _, out error, limits));
        Assert.Equal("The picture is 16 x 8 pixels, larger than the limit of 16 pixels a side and 100 pixels in all.", error);
        var noise = new Random(5);
        // Random colours hardly compress, which keeps the file over 1000 bytes. The raised side
        // and pixel limits let its 1600 pixels through, so only the byte limit can refuse it.
        var noisy = Pictures.Png(40, 40, (_, _) => Color.FromBytes((byte)noise.Next(256), (byte)noise.Next(256), (byte)noise.Next(256)));
        Assert.False(PictureDecoder.TryDecode(noisy, out _, out error, limits with { MaxSide = 100, MaxPixels = 10_000 }));
        // The size in the middle of the message depends on the compressor, so only the text around
        // it is checked.
        Assert.StartsWith("The picture's data (", error);
        Assert.EndsWith("bytes) is larger than the limit of 1000 bytes.", error);
    }

    [Fact]
    public void A_large_picture_is_scaled_down_into_the_sprite_side_keeping_its_shape_and_colours()
    {
        var limits = new PictureLimits { MaxSpriteSide = 100 };
        Assert.True(PictureDecoder.TryDecode(Pictures.Halves(300, 90), out var image, out var header, out var error, limits), error);
        // The header keeps the size stored in the file, while the image has the scaled one: 300 x
        // 90 shrinks by three to 100 x 30. The seam falls between whole target pixels, so the
        // colours stay exact.
        Assert.Equal((300, 90), (header.Width, header.Height));
        Assert.Equal((100, 30), (image.Width, image.Height));
        Assert.Equal(Pictures.Red, image.GetPixel(10, 15));
        Assert.Equal(Pictures.Blue, image.GetPixel(90, 15));
        // Tall pictures fit by their height; one that fits is kept as it is.
        Assert.True(PictureDecoder.TryDecode(Pictures.Halves(40, 250), out image, out error, limits), error);
        // 250 is brought to 100, a factor of 0.4, which turns the width of 40 into 16.
        Assert.Equal((16, 100), (image.Width, image.Height));
        Assert.True(PictureDecoder.TryDecode(Pictures.Halves(100, 20), out image, out error, limits), error);
        Assert.Equal((100, 20), (image.Width, image.Height));
    }

    /// <summary>
    /// In the three-into-two case the first result is (0 + 90 / 2) / 1.5 = 30 and the second (90 /
    /// 2 + 180) / 1.5 = 150. Half-covered white has alpha 127.5, rounded to 128. When every source
    /// pixel is transparent no colour has any weight, and the result is zero rather than the hidden
    /// 9.
    /// </summary>
    public static TheoryData<byte[], byte[], byte[]> Averages => new()
    {
        // Source row (value, alpha) pairs, target width, expected (value, alpha) pairs.
        // Halving averages pairs of pixels.
        { [0, 255, 100, 255, 200, 255, 250, 255], [2], [50, 255, 225, 255] },
        // Three into two: each target covers one and a half source pixels.
        { [0, 255, 90, 255, 180, 255], [2], [30, 255, 150, 255] },
        // A transparent pixel gives alpha, not its colour: white half covered stays white.
        { [0, 0, 255, 255, 0, 0, 255, 255], [2], [255, 128, 255, 128] },
        { [9, 0, 9, 0], [1], [0, 0] },
    };

    [Theory]
    [MemberData(nameof(Averages))]
    public void Scaling_down_averages_the_area_each_pixel_covers_weighted_by_alpha(byte[] source, byte[] width, byte[] expected)
    {
        // Two bytes describe one pixel, and the value goes into all three colour channels. With a
        // single row on both sides, only horizontal averaging is at work.
        var src = new ImageData(source.Length / 2, 1);
        for (int x = 0; x < src.Width; x++) src.SetPixel(x, 0, Color.FromBytes(source[2 * x], source[2 * x], source[2 * x], source[2 * x + 1]));
        var dst = PictureDecoder.Downscale(src, width[0], 1);
        for (int x = 0; x < dst.Width; x++)
            Assert.Equal(Color.FromBytes(expected[2 * x], expected[2 * x], expected[2 * x], expected[2 * x + 1]), dst.GetPixel(x, 0));
    }
}

public class PictureSpriteTests
{
    [Fact]
    public void A_picture_is_a_sprite_of_its_own_texture_outside_the_atlas_and_released_by_dispose()
    {
        // The atlas is shared, so the count is taken first and compared after creation: the
        // picture must not add a page to it.
        int pages = TextureAtlas.Shared.Pages.Count;
        Assert.True(PictureSprite.TryCreate(Pictures.Halves(300, 90), out var sprite, out var error, new PictureLimits { MaxSpriteSide = 100 }, "news"), error);
        Assert.Equal(pages, TextureAtlas.Shared.Pages.Count);
        Assert.DoesNotContain(sprite.Page, TextureAtlas.Shared.Pages);
        Assert.True(sprite.Page.IsPicture);
        Assert.Equal(("news", new Vector2(100, 30), UvRect.Full), (sprite.Name, sprite.Size, sprite.Uv));
        Assert.Equal((100, 30), (sprite.Page.Width, sprite.Page.Height));
        // Source describes the file before scaling, unlike Size and the page, which have the
        // reduced 100 x 30.
        Assert.Equal(new PictureHeader(PictureFormat.Png, 300, 90), sprite.Source);
        Assert.Equal(1f, sprite.AlphaAt(0.9f, 0.1f));
        Assert.False(sprite.IsReleased);
        sprite.Dispose();
        Assert.True(sprite.IsReleased);
    }

    [Fact]
    public void Each_picture_draws_in_a_batch_of_its_own_in_the_headless_host()
    {
        var host = new HeadlessHost(width: 400, height: 400);
        Assert.True(PictureSprite.TryCreate(Pictures.Jpeg, out var a, out var error), error);
        Assert.True(PictureSprite.TryCreate(Pictures.Halves(4, 4), out var b, out error), error);
        // Different page indices are what keep the two pictures from counting as one texture when
        // batches are formed.
        Assert.NotEqual(a.Page.Index, b.Page.Index);
        // A null sprite draws a solid quad. The two neighbours showing a can share a batch, but
        // the last solid quad cannot join the first, because the pictures are drawn between them.
        foreach (var s in new Sprite?[] { null, a, a, b, null })
        {
            var o = host.Scene.Create("i");
            o.Transform.SizeDelta = new Vector2(50, 50);
            o.AddComponent<Image>().Sprite = s;
        }
        host.Frame();
        // Solid, two of the first picture, the second picture, solid: four textures in turn.
        Assert.Equal((5, 4), (host.Counters.Quads, host.Counters.Batches));
    }
}
