/*
 * Turns the bytes of a font file into the few numbers needed to measure text. Parse is the way in:
 * it makes an instance and has Read walk the table directory, take the vertical metrics and
 * advances, and then hand over to ReadCmap, which picks one character map and fills glyphOf
 * through ReadFormat4 or ReadFormat12. Has and Advance then answer from glyphOf and advances
 * without going back to the bytes. All numbers are big-endian and pass through Check, so a read
 * past the end raises InvalidDataException.
 */
using System.Buffers.Binary;

namespace Varnholt.Platform;

/// <summary>
/// The metrics of a TrueType file, read from its tables: the character map, the advance widths and
/// the vertical metrics. Measuring needs nothing else, so it never needs a window or a GPU.
/// </summary>
internal sealed class FontFile
{
    public int UnitsPerEm { get; private set; }
    public int Ascender { get; private set; }
    public int Descender { get; private set; }
    public int LineGap { get; private set; }
    readonly Dictionary<int, int> glyphOf = new();
    ushort[] advances = Array.Empty<ushort>();

    public static FontFile Parse(byte[] data)
    {
        var f = new FontFile();
        f.Read(data);
        return f;
    }

    /// <summary>Advance in font units, or null when the font has no glyph for the codepoint.</summary>
    public int? Advance(int codepoint)
    {
        // Glyph 0 means "missing", and a format 12 group can store it, so being in the map is not
        // enough.
        if (!glyphOf.TryGetValue(codepoint, out int g) || g == 0) return null;
        if (advances.Length == 0) return 0;
        // Glyphs past the end of the list share its last advance: with 3 entries, glyph 7 uses
        // entry 2.
        return advances[Math.Min(g, advances.Length - 1)];
    }

    public bool Has(int codepoint) => glyphOf.TryGetValue(codepoint, out int g) && g != 0;

    void Read(byte[] d)
    {
        if (d.Length < 12) throw new InvalidDataException("Not a TrueType font: the file is too short.");
        uint version = U32(d, 0);
        if (version != 0x00010000 && version != 0x74727565 && version != 0x4F54544F)
            throw new InvalidDataException("Not a TrueType font: unknown file signature.");
        int tables = U16(d, 4);
        var dir = new Dictionary<string, (int Offset, int Length)>();
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            Check(d, rec, 16);
            string tag = System.Text.Encoding.ASCII.GetString(d, rec, 4);
            // Offsets count from the start of the file; a repeated tag keeps its last record.
            dir[tag] = ((int)U32(d, rec + 8), (int)U32(d, rec + 12));
        }
        (int Offset, int Length) Table(string tag)
        {
            if (!dir.TryGetValue(tag, out var t)) throw new InvalidDataException($"The font has no '{tag}' table.");
            Check(d, t.Offset, t.Length);
            return t;
        }

        var head = Table("head");
        UnitsPerEm = U16(d, head.Offset + 18);
        if (UnitsPerEm == 0) throw new InvalidDataException("The font's units per em are zero.");
        var hhea = Table("hhea");
        Ascender = S16(d, hhea.Offset + 4);
        Descender = S16(d, hhea.Offset + 6);
        LineGap = S16(d, hhea.Offset + 8);
        int metrics = U16(d, hhea.Offset + 34);
        var hmtx = Table("hmtx");
        // An entry takes 4 bytes, the advance first, so a table shorter than the stated count
        // yields fewer advances instead of an error.
        metrics = Math.Min(metrics, hmtx.Length / 4);
        advances = new ushort[metrics];
        for (int i = 0; i < metrics; i++) advances[i] = (ushort)U16(d, hmtx.Offset + i * 4);
        ReadCmap(d, Table("cmap").Offset);
    }

    void ReadCmap(byte[] d, int cmap)
    {
        int n = U16(d, cmap + 2);
        int best = -1, bestRank = -1;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            // The stored offset counts from the start of the cmap table, not of the file.
            int offset = cmap + (int)U32(d, rec + 4);
            int format = U16(d, offset);
            // Full Unicode (format 12) beats the basic plane (format 4).
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) or (0, _, 4) => 2,
                _ => -1,
            };
            // The strict comparison keeps the first of equally ranked maps, and unsupported ones,
            // at -1, never win.
            if (rank > bestRank) { bestRank = rank; best = offset; }
        }
        if (best < 0) throw new InvalidDataException("The font has no Unicode character map.");
        // Only formats 4 and 12 get a rank above -1, so whatever is not 4 here is 12.
        if (U16(d, best) == 4) ReadFormat4(d, best);
        else ReadFormat12(d, best);
    }

    void ReadFormat4(byte[] d, int t)
    {
        int segs = U16(d, t + 6) / 2;
        // Four parallel arrays follow the 14-byte header, with 2 padding bytes after the ends: for
        // t = 0 and 2 segments they begin at 14, 20, 24 and 28.
        int ends = t + 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, ranges = deltas + segs * 2;
        for (int s = 0; s < segs; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            int delta = S16(d, deltas + s * 2), rangeAt = ranges + s * 2, range = U16(d, rangeAt);
            // The closing segment starts at 0xFFFF and maps no real character.
            if (start == 0xFFFF) continue;
            for (int c = start; c <= end; c++)
            {
                int g;
                // The sum wraps at 16 bits: character 65 with delta -29 gives glyph 36.
                if (range == 0) g = (c + delta) & 0xFFFF;
                else
                {
                    // The range is a byte distance from its own position: rangeAt 30, range 4 and
                    // the third character give 38.
                    int at = rangeAt + range + (c - start) * 2;
                    // A lookup beyond the file leaves that character unmapped, where U16 would
                    // reject the whole font.
                    if (at + 2 > d.Length) continue;
                    g = U16(d, at);
                    // Zero stays "missing", so the delta must not be added to it.
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                if (g != 0) glyphOf[c] = g;
            }
        }
    }

    void ReadFormat12(byte[] d, int t)
    {
        int groups = (int)U32(d, t + 12);
        for (int i = 0; i < groups; i++)
        {
            int rec = t + 16 + i * 12;
            Check(d, rec, 12);
            // A group maps consecutive codepoints to consecutive glyphs: start 65 with glyph 36
            // gives 38 for 67.
            uint start = U32(d, rec), end = U32(d, rec + 4), glyph = U32(d, rec + 8);
            // Only the planes a game's texts use; a font may map the whole of Unicode.
            for (uint c = start; c <= end && c < 0x30000; c++) glyphOf[(int)c] = (int)(glyph + (c - start));
        }
    }

    static void Check(byte[] d, int offset, int length)
    {
        if (offset < 0 || length < 0 || offset + length > d.Length)
            throw new InvalidDataException("The font file is truncated.");
    }

    static int U16(byte[] d, int o) { Check(d, o, 2); return BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(o)); }
    static int S16(byte[] d, int o) { Check(d, o, 2); return BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(o)); }
    static uint U32(byte[] d, int o) { Check(d, o, 4); return BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(o)); }
}
