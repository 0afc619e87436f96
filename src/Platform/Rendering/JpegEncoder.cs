/*
 * Turns a picture into a complete JPEG file in memory. Encode checks the size, scales both
 * quantisation tables to the quality and writes the headers, then walks the picture in 8 by 8
 * blocks from the top-left. For each block it converts the pixels to Y, Cb and Cr, and Block
 * transforms, quantises and Huffman-codes each in that order through one shared BitWriter. The
 * headers carry the same tables that Block codes with, so a change to one side must reach the
 * other. The bit writer has to be flushed before the end marker is written.
 */
namespace Varnholt.Platform;

/// <summary>
/// Writes RGBA pictures as baseline JPEG files: YCbCr without subsampling, the standard
/// quantisation tables scaled by the quality, and the standard Huffman tables. Alpha is dropped.
/// </summary>
public static class JpegEncoder
{
    // Zigzag position to the index of the coefficient in row order.
    static readonly byte[] ZigZag =
    [
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5,
        12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21, 28,
        35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51,
        58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61, 54, 47, 55, 62, 63,
    ];

    /// <summary>
    /// Both quantisation tables are in row order, as Block indexes them; WriteHeaders reorders them
    /// to zigzag for the file.
    /// </summary>
    static readonly byte[] LumaQuant =
    [
        16, 11, 10, 16, 24, 40, 51, 61,
        12, 12, 14, 19, 26, 58, 60, 55,
        14, 13, 16, 24, 40, 57, 69, 56,
        14, 17, 22, 29, 51, 87, 80, 62,
        18, 22, 37, 56, 68, 109, 103, 77,
        24, 35, 55, 64, 81, 104, 113, 92,
        49, 64, 78, 87, 103, 121, 120, 101,
        72, 92, 95, 98, 112, 100, 103, 99,
    ];

    static readonly byte[] ChromaQuant =
    [
        17, 18, 24, 47, 99, 99, 99, 99,
        18, 21, 26, 66, 99, 99, 99, 99,
        24, 26, 56, 99, 99, 99, 99, 99,
        47, 66, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99,
    ];

    /// <summary>
    /// In each Bits table, entry i is the number of codes that are i + 1 bits long. Its sum must
    /// equal the length of the matching Values table, which lists the symbols from the shortest
    /// code to the longest. Here 1 + 5 + 6 ones make the 12 DC symbols.
    /// </summary>
    static readonly byte[] DcLumaBits = [0, 1, 5, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0];
    static readonly byte[] DcChromaBits = [0, 3, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0];
    static readonly byte[] DcValues = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11];

    /// <summary>
    /// AC symbols hold the count of preceding zeros in the high four bits and the size of the value
    /// in the low four. The counts add up to 162 symbols.
    /// </summary>
    static readonly byte[] AcLumaBits = [0, 2, 1, 3, 3, 2, 4, 3, 5, 5, 4, 4, 0, 0, 1, 0x7d];
    static readonly byte[] AcLumaValues =
    [
        0x01, 0x02, 0x03, 0x00, 0x04, 0x11, 0x05, 0x12, 0x21, 0x31, 0x41, 0x06, 0x13, 0x51, 0x61, 0x07,
        0x22, 0x71, 0x14, 0x32, 0x81, 0x91, 0xa1, 0x08, 0x23, 0x42, 0xb1, 0xc1, 0x15, 0x52, 0xd1, 0xf0,
        0x24, 0x33, 0x62, 0x72, 0x82, 0x09, 0x0a, 0x16, 0x17, 0x18, 0x19, 0x1a, 0x25, 0x26, 0x27, 0x28,
        0x29, 0x2a, 0x34, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3a, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48, 0x49,
        0x4a, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58, 0x59, 0x5a, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68, 0x69,
        0x6a, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7a, 0x83, 0x84, 0x85, 0x86, 0x87, 0x88, 0x89,
        0x8a, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9a, 0xa2, 0xa3, 0xa4, 0xa5, 0xa6, 0xa7,
        0xa8, 0xa9, 0xaa, 0xb2, 0xb3, 0xb4, 0xb5, 0xb6, 0xb7, 0xb8, 0xb9, 0xba, 0xc2, 0xc3, 0xc4, 0xc5,
        0xc6, 0xc7, 0xc8, 0xc9, 0xca, 0xd2, 0xd3, 0xd4, 0xd5, 0xd6, 0xd7, 0xd8, 0xd9, 0xda, 0xe1, 0xe2,
        0xe3, 0xe4, 0xe5, 0xe6, 0xe7, 0xe8, 0xe9, 0xea, 0xf1, 0xf2, 0xf3, 0xf4, 0xf5, 0xf6, 0xf7, 0xf8,
        0xf9, 0xfa,
    ];

    static readonly byte[] AcChromaBits = [0, 2, 1, 2, 4, 4, 3, 4, 7, 5, 4, 4, 0, 1, 2, 0x77];
    static readonly byte[] AcChromaValues =
    [
        0x00, 0x01, 0x02, 0x03, 0x11, 0x04, 0x05, 0x21, 0x31, 0x06, 0x12, 0x41, 0x51, 0x07, 0x61, 0x71,
        0x13, 0x22, 0x32, 0x81, 0x08, 0x14, 0x42, 0x91, 0xa1, 0xb1, 0xc1, 0x09, 0x23, 0x33, 0x52, 0xf0,
        0x15, 0x62, 0x72, 0xd1, 0x0a, 0x16, 0x24, 0x34, 0xe1, 0x25, 0xf1, 0x17, 0x18, 0x19, 0x1a, 0x26,
        0x27, 0x28, 0x29, 0x2a, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3a, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48,
        0x49, 0x4a, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58, 0x59, 0x5a, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68,
        0x69, 0x6a, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7a, 0x82, 0x83, 0x84, 0x85, 0x86, 0x87,
        0x88, 0x89, 0x8a, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9a, 0xa2, 0xa3, 0xa4, 0xa5,
        0xa6, 0xa7, 0xa8, 0xa9, 0xaa, 0xb2, 0xb3, 0xb4, 0xb5, 0xb6, 0xb7, 0xb8, 0xb9, 0xba, 0xc2, 0xc3,
        0xc4, 0xc5, 0xc6, 0xc7, 0xc8, 0xc9, 0xca, 0xd2, 0xd3, 0xd4, 0xd5, 0xd6, 0xd7, 0xd8, 0xd9, 0xda,
        0xe2, 0xe3, 0xe4, 0xe5, 0xe6, 0xe7, 0xe8, 0xe9, 0xea, 0xf2, 0xf3, 0xf4, 0xf5, 0xf6, 0xf7, 0xf8,
        0xf9, 0xfa,
    ];

    /// <summary>A Huffman table as codes and lengths by symbol.</summary>
    sealed class Huffman
    {
        /// <summary>
        /// Indexed by symbol, not by code. A symbol missing from the table keeps length 0, and
        /// BitWriter would then write nothing for it.
        /// </summary>
        public readonly ushort[] Code = new ushort[256];
        public readonly byte[] Length = new byte[256];

        public Huffman(byte[] bits, byte[] values)
        {
            // Codes are handed out in counting order, and a zero is appended whenever the length
            // grows. A decoder rebuilds them from the counts alone, so this order is fixed. With
            // DcLumaBits, symbol 0 gets 00, symbols 1 to 5 get 010 to 110, and symbol 6 gets 1110.
            int code = 0, k = 0;
            for (int length = 1; length <= 16; length++)
            {
                for (int i = 0; i < bits[length - 1]; i++, k++)
                {
                    Code[values[k]] = (ushort)code++;
                    Length[values[k]] = (byte)length;
                }
                code <<= 1;
            }
        }
    }

    /// <summary>
    /// Static fields are initialised in textual order, so these tables must stay below the byte
    /// arrays they read.
    /// </summary>
    static readonly Huffman DcLuma = new(DcLumaBits, DcValues), DcChroma = new(DcChromaBits, DcValues);
    static readonly Huffman AcLuma = new(AcLumaBits, AcLumaValues), AcChroma = new(AcChromaBits, AcChromaValues);

    // cos((2x + 1) u pi / 16), with the factor 1/sqrt(2) for u = 0 folded in.
    static readonly float[] Cosines = BuildCosines();

    /// <summary>
    /// Row u holds the eight samples of frequency u. With the factor folded in, Block only has to
    /// divide by 4 after both passes: a flat block of value s gives 32s, and so a DC coefficient of
    /// 8s.
    /// </summary>
    static float[] BuildCosines()
    {
        var c = new float[64];
        for (int u = 0; u < 8; u++)
            for (int x = 0; x < 8; x++)
                c[u * 8 + x] = (float)(Math.Cos((2 * x + 1) * u * Math.PI / 16) * (u == 0 ? 1 / Math.Sqrt(2) : 1));
        return c;
    }

    /// <summary>The picture as a JPEG file's bytes; quality from 1 (smallest) to 100 (best).</summary>
    public static byte[] Encode(ImageData image, int quality = 90)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Encode(image.Pixels, image.Width, image.Height, quality);
    }

    /// <summary>As the other overload, from RGBA pixels in rows from the top.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height, int quality = 90)
    {
        // The frame header stores each side in 16 bits, hence the upper limit.
        if (width <= 0 || height <= 0 || width > 65535 || height > 65535)
            throw new ArgumentOutOfRangeException(nameof(width), "A JPEG picture is 1 to 65535 pixels a side.");
        // The product is taken as long so that a large size cannot wrap and pass. Once it passes,
        // width * height * 4 fits an int, which the index arithmetic below relies on. A longer
        // buffer is accepted and its tail ignored.
        if (rgba.Length < (long)width * height * 4) throw new ArgumentException("The pixels do not match the picture's size.", nameof(rgba));
        quality = Math.Clamp(quality, 1, 100);
        var luma = Scale(LumaQuant, quality);
        var chroma = Scale(ChromaQuant, quality);

        var output = new MemoryStream(width * height / 4 + 1024);
        WriteHeaders(output, width, height, luma, chroma);

        var bits = new BitWriter(output);
        // Allocated once outside the loops, because stackalloc memory is released only when the
        // method returns.
        Span<float> y = stackalloc float[64], cb = stackalloc float[64], cr = stackalloc float[64];
        // Each component keeps its own previous DC value, starting from 0, since a decoder
        // predicts them separately.
        int dcY = 0, dcCb = 0, dcCr = 0;
        for (int by = 0; by < height; by += 8)
            for (int bx = 0; bx < width; bx += 8)
            {
                for (int row = 0; row < 8; row++)
                {
                    // Past the edge the last row and column repeat, so the block has no false edge.
                    int py = Math.Min(by + row, height - 1);
                    for (int col = 0; col < 8; col++)
                    {
                        int px = Math.Min(bx + col, width - 1);
                        int i = (py * width + px) * 4;
                        float r = rgba[i], g = rgba[i + 1], b = rgba[i + 2];
                        int k = row * 8 + col;
                        // The transform wants samples centred on zero, so Y is shifted by 128. Cb
                        // and Cr are already centred without their usual offset. White gives Y 127
                        // and both others about 0.
                        y[k] = 0.299f * r + 0.587f * g + 0.114f * b - 128;
                        cb[k] = -0.168736f * r - 0.331264f * g + 0.5f * b;
                        cr[k] = 0.5f * r - 0.418688f * g - 0.081312f * b;
                    }
                }
                dcY = Block(bits, y, luma, dcY, DcLuma, AcLuma);
                dcCb = Block(bits, cb, chroma, dcCb, DcChroma, AcChroma);
                dcCr = Block(bits, cr, chroma, dcCr, DcChroma, AcChroma);
            }
        // Pushes out the last partial byte; the end marker that follows must start on a byte
        // boundary.
        bits.Flush();
        output.WriteByte(0xFF);
        output.WriteByte(0xD9);
        return output.ToArray();
    }

    /// <summary>
    /// Quality 50 leaves the table as it is, lower values coarsen it and higher ones refine it. An
    /// entry of 16 becomes (16 * 20 + 50) / 100 = 3 at quality 90. The lower clamp matters at
    /// quality 100, where the scale is 0 and Block would otherwise divide by zero; the upper one
    /// keeps entries within a byte. Quality must be at least 1 here.
    /// </summary>
    static byte[] Scale(byte[] table, int quality)
    {
        int scale = quality < 50 ? 5000 / quality : 200 - 2 * quality;
        var scaled = new byte[64];
        for (int i = 0; i < 64; i++) scaled[i] = (byte)Math.Clamp((table[i] * scale + 50) / 100, 1, 255);
        return scaled;
    }

    static void WriteHeaders(Stream s, int width, int height, byte[] luma, byte[] chroma)
    {
        s.Write([0xFF, 0xD8]);
        // JFIF 1.1, no density, no thumbnail.
        s.Write([0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0]);

        // One segment holds both tables: 132 = 2 length bytes + 2 * (1 id byte + 64 entries).
        s.Write([0xFF, 0xDB, 0, 132]);
        s.WriteByte(0);
        for (int i = 0; i < 64; i++) s.WriteByte(luma[ZigZag[i]]);
        s.WriteByte(1);
        for (int i = 0; i < 64; i++) s.WriteByte(chroma[ZigZag[i]]);

        // Baseline frame header: 8 bits a sample, height before width, then three components as
        // id, sampling 1 by 1 and quantisation table. Y uses table 0, Cb and Cr table 1.
        s.Write([0xFF, 0xC0, 0, 17, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3,
            1, 0x11, 0, 2, 0x11, 1, 3, 0x11, 1]);

        WriteTable(s, 0x00, DcLumaBits, DcValues);
        WriteTable(s, 0x10, AcLumaBits, AcLumaValues);
        WriteTable(s, 0x01, DcChromaBits, DcValues);
        WriteTable(s, 0x11, AcChromaBits, AcChromaValues);

        // The scan header assigns Huffman tables: 0x00 for Y, 0x11 for Cb and Cr. These ids must
        // agree with the WriteTable calls above and the tables Encode passes to Block.
        s.Write([0xFF, 0xDA, 0, 12, 3, 1, 0x00, 2, 0x11, 3, 0x11, 0, 63, 0]);
    }

    /// <summary>
    /// The high four bits of classAndId are 0 for DC and 1 for AC, the low four the table id.
    /// </summary>
    static void WriteTable(Stream s, byte classAndId, byte[] bits, byte[] values)
    {
        int length = 2 + 1 + 16 + values.Length;
        s.Write([0xFF, 0xC4, (byte)(length >> 8), (byte)length, classAndId]);
        s.Write(bits);
        s.Write(values);
    }

    /// <summary>Transforms, quantises and writes one block; returns its DC value for the next block's difference.</summary>
    static int Block(BitWriter bits, Span<float> samples, byte[] quant, int previousDc, Huffman dc, Huffman ac)
    {
        Span<float> rows = stackalloc float[64];
        // The 2-D transform as two passes of the 1-D one: rows, then columns.
        for (int y = 0; y < 8; y++)
            for (int u = 0; u < 8; u++)
            {
                float sum = 0;
                for (int x = 0; x < 8; x++) sum += samples[y * 8 + x] * Cosines[u * 8 + x];
                rows[y * 8 + u] = sum;
            }
        Span<int> coefficients = stackalloc int[64];
        for (int v = 0; v < 8; v++)
            for (int u = 0; u < 8; u++)
            {
                float sum = 0;
                for (int y = 0; y < 8; y++) sum += rows[y * 8 + u] * Cosines[v * 8 + y];
                int k = v * 8 + u;
                // The division by 4 completes the transform's scaling; the rounding is where
                // detail is lost.
                coefficients[k] = (int)MathF.Round(sum / 4 / quant[k]);
            }

        int dcValue = coefficients[0];
        // DC is coded as the difference from the same component's previous block, after
        // quantising, so that encoder and decoder add up the same integers.
        WriteValue(bits, dc, 0, dcValue - previousDc);
        int zeros = 0;
        for (int i = 1; i < 64; i++)
        {
            int c = coefficients[ZigZag[i]];
            if (c == 0)
            {
                zeros++;
                continue;
            }
            // A symbol can hold a run of at most 15, so 0xF0 stands for 16 zeros. A run of 20
            // before the value 5 becomes one 0xF0, then symbol 0x43 and the bits 101. It is
            // written only once a nonzero value follows.
            for (; zeros >= 16; zeros -= 16) bits.Write(ac.Code[0xF0], ac.Length[0xF0]);
            WriteValue(bits, ac, zeros, c);
            zeros = 0;
        }
        // Symbol 0x00 ends the block early. It is left out when the last coefficient is nonzero,
        // because the block is then already full.
        if (zeros > 0) bits.Write(ac.Code[0x00], ac.Length[0x00]);
        return dcValue;
    }

    /// <summary>A symbol of the run and the value's size, then the value's bits (one less than it when negative).</summary>
    static void WriteValue(BitWriter bits, Huffman table, int run, int value)
    {
        int magnitude = Math.Abs(value);
        int size = 0;
        while (magnitude >> size != 0) size++;
        int symbol = (run << 4) | size;
        bits.Write(table.Code[symbol], table.Length[symbol]);
        // Negative values are offset so that their top bit is 0, which tells a decoder the sign: 5
        // is written as 101 and -5 as -5 + 8 - 1 = 2, or 010. A zero has size 0 and needs no bits.
        if (size > 0) bits.Write(value < 0 ? value + (1 << size) - 1 : value, size);
    }

    /// <summary>
    /// Packs bits into bytes, highest bit first. Fewer than 8 bits are pending between calls, and
    /// they reach the output only through further writes or Flush.
    /// </summary>
    sealed class BitWriter(Stream output)
    {
        int buffer, count;

        public void Write(int value, int length)
        {
            for (int i = length - 1; i >= 0; i--)
            {
                buffer = (buffer << 1) | ((value >> i) & 1);
                if (++count == 8) Emit();
            }
        }

        void Emit()
        {
            output.WriteByte((byte)buffer);
            // A 0xFF in the coded data is followed by a zero, so it is never read as a marker.
            if (buffer == 0xFF) output.WriteByte(0);
            buffer = 0;
            count = 0;
        }

        /// <summary>Pads the last byte with ones.</summary>
        public void Flush()
        {
            while (count != 0) Write(1, 1);
        }
    }
}
