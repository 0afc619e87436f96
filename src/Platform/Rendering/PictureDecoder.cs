using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using StbImageSharp;

namespace Varnholt.Platform;

public enum PictureFormat { Png, Jpeg }

/// <summary>The format and size a picture's header gives, read before anything is decoded.</summary>
public readonly record struct PictureHeader(PictureFormat Format, int Width, int Height);

/// <summary>How large a picture from outside may be.</summary>
public sealed record PictureLimits
{
    public static PictureLimits Default { get; } = new();

    /// <summary>Bytes of the encoded picture.</summary>
    public int MaxBytes { get; init; } = 32 << 20;

    /// <summary>Longest side of the picture as stored, before any scaling.</summary>
    public int MaxSide { get; init; } = 16384;

    /// <summary>Pixels of the picture as stored: it is decoded whole (4 bytes a pixel) before it is scaled.</summary>
    public long MaxPixels { get; init; } = 24_000_000;

    /// <summary>Longest side kept: a larger picture is scaled down to it, keeping its shape.</summary>
    public int MaxSpriteSide { get; init; } = 2048;
}

/// <summary>
/// Decodes PNG and JPEG pictures that come from outside (downloads) into RGBA images. Bytes that
/// are not such a picture, cut short, damaged or too large are refused with a message, never an
/// exception: the structure is walked and the size checked before the decoder sees the bytes, so
/// that a crafted header cannot make it allocate without bound or run past the data.
/// </summary>
public static class PictureDecoder
{
    static readonly byte[] PngSignature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };

    static ReadOnlySpan<byte> JpegStart => [0xFF, 0xD8, 0xFF];

    // The decoder keeps its last failure in a shared field.
    static readonly object DecodeLock = new();

    /// <summary>Reads the format and size and checks that the whole structure is there.</summary>
    public static bool TryReadHeader(ReadOnlySpan<byte> data, out PictureHeader header, out string error)
    {
        header = default;
        if (data.Length == 0) { error = "The picture is empty."; return false; }
        if (data.Length >= PngSignature.Length && data[..PngSignature.Length].SequenceEqual(PngSignature))
            return ReadPng(data, out header, out error);
        if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF)
            return ReadJpeg(data, out header, out error);
        if (PngSignature.AsSpan().StartsWith(data) || JpegStart.StartsWith(data))
        {
            error = "The picture is cut short before its size.";
            return false;
        }
        error = "The data is not a PNG or JPEG picture.";
        return false;
    }

    /// <summary>Decodes a picture to RGBA, scaled down to the limits' sprite side when larger.</summary>
    public static bool TryDecode(byte[] data, [NotNullWhen(true)] out ImageData? image, out string error, PictureLimits? limits = null) =>
        TryDecode(data, out image, out _, out error, limits);

    /// <summary>As the other overload, also giving the picture's stored format and size.</summary>
    public static bool TryDecode(byte[] data, [NotNullWhen(true)] out ImageData? image, out PictureHeader header, out string error,
        PictureLimits? limits = null)
    {
        limits ??= PictureLimits.Default;
        image = null;
        header = default;
        if (data is null) { error = "The picture is empty."; return false; }
        if (data.Length > limits.MaxBytes)
        {
            error = $"The picture's data ({data.Length} bytes) is larger than the limit of {limits.MaxBytes} bytes.";
            return false;
        }
        if (!TryReadHeader(data, out header, out error)) return false;
        if (header.Width > limits.MaxSide || header.Height > limits.MaxSide || (long)header.Width * header.Height > limits.MaxPixels)
        {
            error = $"The picture is {header.Width} x {header.Height} pixels, larger than the limit of {limits.MaxSide} pixels a side and {limits.MaxPixels} pixels in all.";
            return false;
        }
        // The decoder grows its buffer for as long as the compressed pixels go on; a few bytes
        // can inflate to gigabytes, so they are measured against the size first.
        if (header.Format == PictureFormat.Png && !PixelDataFits(data, out error)) return false;
        string name = header.Format == PictureFormat.Png ? "PNG" : "JPEG";
        ImageResult? result;
        try
        {
            lock (DecodeLock) result = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (OutOfMemoryException)
        {
            error = $"There was not enough memory to decode the {name} picture ({header.Width} x {header.Height} pixels).";
            return false;
        }
        catch (Exception e)
        {
            error = $"The {name} picture could not be decoded: {e.Message}.";
            return false;
        }
        if (result?.Data is not { } pixels || result.Width != header.Width || result.Height != header.Height
            || pixels.Length != (long)header.Width * header.Height * 4)
        {
            error = $"The {name} picture could not be decoded.";
            return false;
        }
        var full = new ImageData(header.Width, header.Height, pixels);
        image = Fit(full, limits.MaxSpriteSide);
        error = "";
        return true;
    }

    /// <summary>The image itself when it fits a square of the side, else a copy scaled down into it.</summary>
    public static ImageData Fit(ImageData image, int maxSide)
    {
        if (maxSide <= 0) throw new ArgumentOutOfRangeException(nameof(maxSide), "A picture needs a positive side.");
        int longest = Math.Max(image.Width, image.Height);
        if (longest <= maxSide) return image;
        double scale = (double)maxSide / longest;
        int w = Math.Clamp((int)Math.Round(image.Width * scale), 1, maxSide);
        int h = Math.Clamp((int)Math.Round(image.Height * scale), 1, maxSide);
        return Downscale(image, w, h);
    }

    /// <summary>
    /// Averages every source pixel into the target pixels it covers (a box filter, in two passes),
    /// weighting colour by alpha so that transparent pixels do not darken their neighbours.
    /// </summary>
    public static ImageData Downscale(ImageData src, int width, int height)
    {
        if (width <= 0 || height <= 0 || width > src.Width || height > src.Height)
            throw new ArgumentOutOfRangeException(nameof(width), "A picture is only scaled down.");
        // Rows first: src.Width x src.Height into width x src.Height, premultiplied, as floats.
        var rows = new float[width * src.Height * 4];
        var spans = Spans(src.Width, width);
        var px = src.Pixels;
        for (int y = 0; y < src.Height; y++)
        {
            int rowIn = y * src.Width * 4, rowOut = y * width * 4;
            for (int x = 0; x < width; x++)
            {
                var (first, last, w0, w1, norm) = spans[x];
                float r = 0, g = 0, b = 0, a = 0;
                for (int sx = first; sx <= last; sx++)
                {
                    float w = sx == first ? w0 : sx == last ? w1 : 1f;
                    int i = rowIn + sx * 4;
                    float wa = w * px[i + 3];
                    r += px[i] * wa; g += px[i + 1] * wa; b += px[i + 2] * wa; a += wa;
                }
                int o = rowOut + x * 4;
                rows[o] = r * norm; rows[o + 1] = g * norm; rows[o + 2] = b * norm; rows[o + 3] = a * norm;
            }
        }
        var result = new ImageData(width, height);
        var dst = result.Pixels;
        var colSpans = Spans(src.Height, height);
        for (int y = 0; y < height; y++)
        {
            var (first, last, w0, w1, norm) = colSpans[y];
            for (int x = 0; x < width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = first; sy <= last; sy++)
                {
                    float w = sy == first ? w0 : sy == last ? w1 : 1f;
                    int i = (sy * width + x) * 4;
                    r += rows[i] * w; g += rows[i + 1] * w; b += rows[i + 2] * w; a += rows[i + 3] * w;
                }
                a *= norm;
                int o = (y * width + x) * 4;
                if (a <= 0) { dst[o] = dst[o + 1] = dst[o + 2] = dst[o + 3] = 0; continue; }
                // r is premultiplied by alpha (0..255): dividing by the summed alpha undoes it.
                float un = norm / a;
                dst[o] = ToByte(r * un);
                dst[o + 1] = ToByte(g * un);
                dst[o + 2] = ToByte(b * un);
                dst[o + 3] = ToByte(a);
            }
        }
        return result;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);

    /// <summary>For each target pixel, the source pixels it covers and the share of the two at its ends.</summary>
    static (int First, int Last, float W0, float W1, float Norm)[] Spans(int from, int to)
    {
        var spans = new (int, int, float, float, float)[to];
        double step = (double)from / to;
        for (int i = 0; i < to; i++)
        {
            double s0 = i * step, s1 = Math.Min(from, (i + 1) * step);
            int first = (int)s0, last = Math.Min(from - 1, (int)Math.Ceiling(s1) - 1);
            float w0 = (float)(Math.Min(s1, first + 1) - s0);
            float w1 = last == first ? w0 : (float)(s1 - last);
            spans[i] = (first, last, w0, w1, (float)(1.0 / (s1 - s0)));
        }
        return spans;
    }

    static bool ReadPng(ReadOnlySpan<byte> data, out PictureHeader header, out string error)
    {
        header = default;
        int at = PngSignature.Length;
        bool first = true, sawData = false;
        while (true)
        {
            if (at + 8 > data.Length) return CutShort(first, out error);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
            var type = data.Slice(at + 4, 4);
            if (length > int.MaxValue || at + 12L + length > data.Length) return CutShort(first, out error);
            var body = data.Slice(at + 8, (int)length);
            bool critical = (type[0] & 0x20) == 0;
            if (critical && BinaryPrimitives.ReadUInt32BigEndian(data[(at + 8 + (int)length)..]) != Crc32(data.Slice(at + 4, 4 + (int)length)))
            {
                error = "The PNG picture is damaged (a checksum does not match).";
                return false;
            }
            if (first)
            {
                if (!type.SequenceEqual("IHDR"u8) || length != 13)
                {
                    error = "The PNG picture is damaged (it does not begin with its header).";
                    return false;
                }
                uint w = BinaryPrimitives.ReadUInt32BigEndian(body), h = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue)
                {
                    error = "The PNG picture's header gives no valid size.";
                    return false;
                }
                header = new PictureHeader(PictureFormat.Png, (int)w, (int)h);
                first = false;
            }
            else if (type.SequenceEqual("IDAT"u8)) sawData = true;
            else if (type.SequenceEqual("IEND"u8))
            {
                if (!sawData) { error = "The PNG picture holds no pixel data."; return false; }
                error = "";
                return true;
            }
            at += 12 + (int)length;
        }
    }

    /// <summary>Whether the PNG's compressed pixels inflate to no more than its header's size allows.</summary>
    static bool PixelDataFits(byte[] data, out string error)
    {
        var ihdr = data.AsSpan(16, 13);
        long width = BinaryPrimitives.ReadUInt32BigEndian(ihdr), height = BinaryPrimitives.ReadUInt32BigEndian(ihdr[4..]);
        int channels = ihdr[9] switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
        int depth = Math.Clamp((int)ihdr[8], 1, 16);
        // Every row starts with its filter byte; the seven passes of an interlaced picture add at most two bytes a row each.
        long allowed = height * (1 + (width * channels * depth + 7) / 8) + 14 * height + 64;
        using var compressed = new MemoryStream();
        int at = 8;
        while (at + 12 <= data.Length)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
            if (data.AsSpan(at + 4, 4).SequenceEqual("IDAT"u8)) compressed.Write(data, at + 8, length);
            if (data.AsSpan(at + 4, 4).SequenceEqual("IEND"u8)) break;
            at += 12 + length;
        }
        compressed.Position = 0;
        var buffer = new byte[64 * 1024];
        long total = 0;
        try
        {
            using var inflate = new System.IO.Compression.ZLibStream(compressed, System.IO.Compression.CompressionMode.Decompress);
            for (int n; (n = inflate.Read(buffer)) > 0;)
            {
                total += n;
                if (total > allowed)
                {
                    error = "The PNG picture is damaged (its pixel data is larger than its size).";
                    return false;
                }
            }
        }
        catch (InvalidDataException)
        {
            error = "The PNG picture is damaged (its pixel data cannot be unpacked).";
            return false;
        }
        error = "";
        return true;
    }

    static bool CutShort(bool beforeSize, out string error)
    {
        error = beforeSize ? "The picture is cut short before its size." : "The picture is cut short: its data ends before the picture does.";
        return false;
    }

    static bool ReadJpeg(ReadOnlySpan<byte> data, out PictureHeader header, out string error)
    {
        header = default;
        int at = 2;
        bool sized = false, scanned = false;
        while (true)
        {
            // Anything between segments is skipped, as decoders do, up to the next marker.
            while (at < data.Length && data[at] != 0xFF) at++;
            while (at < data.Length && data[at] == 0xFF) at++;
            if (at >= data.Length) return CutShort(!sized, out error);
            byte marker = data[at++];
            if (marker == 0xD9)
            {
                if (!scanned) { error = "The JPEG picture holds no pixel data."; return false; }
                error = "";
                return true;
            }
            if (marker == 0xD8) { error = "The JPEG picture is damaged (it begins twice)."; return false; }
            if (marker is >= 0xD0 and <= 0xD7 or 0x01 or 0x00) continue;
            if (at + 2 > data.Length) return CutShort(!sized, out error);
            int length = BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
            if (length < 2) { error = "The JPEG picture is damaged (a segment has no length)."; return false; }
            if (at + length > data.Length) return CutShort(!sized, out error);
            var body = data.Slice(at + 2, length - 2);
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC && !sized)
            {
                if (marker is not (0xC0 or 0xC1 or 0xC2))
                {
                    error = "The JPEG picture uses a coding that cannot be read here (only baseline and progressive pictures can).";
                    return false;
                }
                if (body.Length < 6) { error = "The JPEG picture is damaged (its frame header is too short)."; return false; }
                int h = BinaryPrimitives.ReadUInt16BigEndian(body[1..]), w = BinaryPrimitives.ReadUInt16BigEndian(body[3..]);
                if (w == 0 || h == 0) { error = "The JPEG picture's header gives no valid size."; return false; }
                header = new PictureHeader(PictureFormat.Jpeg, w, h);
                sized = true;
            }
            at += length;
            if (marker != 0xDA) continue;
            if (!sized) { error = "The JPEG picture is damaged (its pixels come before its size)."; return false; }
            scanned = true;
            // The coded data runs to the next marker that is neither a stuffed byte nor a restart.
            while (at + 1 < data.Length && !(data[at] == 0xFF && data[at + 1] is not 0x00 and not 0xFF and not (>= 0xD0 and <= 0xD7))) at++;
            if (at + 1 >= data.Length) return CutShort(false, out error);
        }
    }

    static readonly uint[] CrcTable = BuildCrcTable();

    static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    internal static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
