/*
 * Encodes generated pictures to JPEG, decodes them again with PictureDecoder and judges the
 * encoder by how far the colours moved. Scene supplies the input, Decode insists on a successful
 * decode with the right header, and Difference reduces two images to a mean and a largest error.
 * Results are held to tolerances because JPEG is lossy, so exact comparison would fail.
 */
namespace Varnholt.Platform.Tests;

public class JpegEncoderTests
{
    /// <summary>Smooth gradients in all three channels, with a hard-edged square of saturated colour.</summary>
    static ImageData Scene(int w, int h)
    {
        var image = new ImageData(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Integer division places the square: 19 x 13 gives x from 4 to 8 and y from 3 to
                // 5, while 1 x 1 gives no square.
                bool square = x >= w / 4 && x < w / 2 && y >= h / 4 && y < h / 2;
                var c = square
                    ? Color.FromBytes(220, 30, 40, 255)
                    : Color.FromBytes((byte)(x * 255 / Math.Max(1, w - 1)), (byte)(y * 255 / Math.Max(1, h - 1)), (byte)((x + y) * 127 / Math.Max(1, w + h - 2)), 255);
                image.SetPixel(x, y, c);
            }
        return image;
    }

    static ImageData Decode(byte[] jpeg, int w, int h)
    {
        Assert.True(PictureDecoder.TryDecode(jpeg, out var decoded, out var header, out var error), error);
        Assert.Equal(new PictureHeader(PictureFormat.Jpeg, w, h), header);
        return decoded;
    }

    /// <summary>The mean and the largest difference of the colour channels.</summary>
    static (double Mean, int Max) Difference(ImageData a, ImageData b)
    {
        long sum = 0;
        int max = 0, n = 0;
        for (int i = 0; i < a.Pixels.Length; i++)
        {
            // JPEG stores no alpha, so it is skipped and n counts three values per pixel.
            if (i % 4 == 3) continue;
            int d = Math.Abs(a.Pixels[i] - b.Pixels[i]);
            sum += d;
            max = Math.Max(max, d);
            n++;
        }
        return ((double)sum / n, max);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(8, 8)]
    [InlineData(19, 13)]
    [InlineData(130, 67)]
    public void A_picture_of_any_size_decodes_to_its_size_and_colours(int w, int h)
    {
        var original = Scene(w, h);
        var decoded = Decode(JpegEncoder.Encode(original), w, h);
        var (mean, _) = Difference(original, decoded);
        Assert.True(mean < 5, $"mean difference {mean:F2}");
        // The middle of the square is far from its edges' ringing.
        var centre = decoded.GetPixel(w * 3 / 8, h * 3 / 8);
        // Of the sizes above only 130 x 67 gets here: the point (48, 25) lies in a square spanning
        // x 32 to 64 and y 16 to 32.
        if (w >= 16 && h >= 16)
            Assert.True(Math.Abs(centre.R * 255 - 220) < 8 && Math.Abs(centre.G * 255 - 30) < 8 && Math.Abs(centre.B * 255 - 40) < 8, centre.ToString());
    }

    [Theory]
    [InlineData(255, 255, 255)]
    [InlineData(0, 0, 0)]
    [InlineData(255, 0, 0)]
    [InlineData(0, 255, 0)]
    [InlineData(0, 0, 255)]
    [InlineData(27, 36, 48)]
    public void A_flat_colour_comes_back_within_two_levels(byte r, byte g, byte b)
    {
        var image = new ImageData(24, 16);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 24; x++)
                image.SetPixel(x, y, Color.FromBytes(r, g, b, 255));
        // The largest difference is limited, not the mean, so a single stray pixel fails.
        var (_, max) = Difference(image, Decode(JpegEncoder.Encode(image), 24, 16));
        Assert.InRange(max, 0, 2);
    }

    [Fact]
    public void Noise_at_the_best_quality_survives_the_marker_bytes_in_its_data_and_a_low_quality_is_smaller()
    {
        var random = new Random(5);
        var noise = new ImageData(64, 48);
        random.NextBytes(noise.Pixels);
        var best = JpegEncoder.Encode(noise, 100);
        // Dense data of this kind holds 0xFF bytes, which must be escaped or the decoder sees markers.
        int sos = best.AsSpan().IndexOf([(byte)0xFF, (byte)0xDA]);
        // The scan header after the marker takes 12 bytes: length 2, count 1, three components of
        // 2, and 3 more. The end marker is cut off too, since its own 0xFF would satisfy the
        // check.
        Assert.Contains((byte)0xFF, best[(sos + 2 + 12)..^2]);
        var (mean, _) = Difference(noise, Decode(best, 64, 48));
        Assert.True(mean < 6, $"mean difference {mean:F2}");

        var low = JpegEncoder.Encode(Scene(64, 48), 10);
        Assert.True(low.Length < JpegEncoder.Encode(Scene(64, 48), 95).Length);
        var (lowMean, _) = Difference(Scene(64, 48), Decode(low, 64, 48));
        Assert.True(lowMean < 20, $"mean difference {lowMean:F2}");
    }

    [Fact]
    public void A_size_out_of_range_or_too_few_pixels_is_refused()
    {
        // Assert.Throws wants the exact type, so a bad size and a short buffer must stay distinct
        // exceptions. 2 x 2 pixels need 16 bytes, one more than given.
        Assert.Throws<ArgumentOutOfRangeException>(() => JpegEncoder.Encode(new byte[4], 0, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => JpegEncoder.Encode(new byte[4], 70000, 1));
        Assert.Throws<ArgumentException>(() => JpegEncoder.Encode(new byte[15], 2, 2));
    }
}
