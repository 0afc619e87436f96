/*
 * Makes one damaged copy of a byte array per call and a short text saying what was changed,
 * leaving the input array untouched. Mutate picks the damage by kind, and the two number kinds
 * share Write, which overwrites four bytes in a clone. Places and sizes come from the caller's
 * Random, so adding, dropping or reordering a draw changes the later copies for the same seed.
 */
using System.Buffers.Binary;
using System.Globalization;

namespace Varnholt.Autoplay;

/// <summary>Damages the bytes of a saved game the ways a disk, a copy or a hand edit does; the same seed gives the same damage.</summary>
public static class Damage
{
    /// <summary>
    /// A kind added here joins Kinds by itself, but Mutate treats it as HugeNumber until it has a
    /// case.
    /// </summary>
    public enum Kind { Truncate, FlipBits, Remove, Insert, HugeLength, HugeNumber }

    public static readonly Kind[] Kinds = Enum.GetValues<Kind>();

    /// <summary>A damaged copy of <paramref name="original"/> and what was done to it.</summary>
    public static (byte[] Bytes, string What) Mutate(byte[] original, Kind kind, Random random)
    {
        var c = CultureInfo.InvariantCulture;
        int n = original.Length;
        switch (kind)
        {
            case Kind.Truncate:
            {
                // The upper bound is exclusive, so a non-empty input loses at least one byte and
                // may lose them all.
                int length = random.Next(0, n);
                return (original[..length], "cut to " + length.ToString(c) + " bytes");
            }
            case Kind.FlipBits:
            {
                var bytes = (byte[])original.Clone();
                int count = random.Next(1, 4);
                var at = new List<string>();
                for (int i = 0; i < count; i++)
                {
                    // Offsets may repeat: the same bit drawn twice is flipped back.
                    int offset = random.Next(n), bit = random.Next(8);
                    bytes[offset] ^= (byte)(1 << bit);
                    at.Add(offset.ToString(c) + ":" + bit.ToString(c));
                }
                return (bytes, "bits flipped at " + string.Join(" ", at));
            }
            case Kind.Remove:
            {
                // The count is capped at the end: with 100 bytes, offset 95 and a draw of 16, only
                // 5 go.
                int offset = random.Next(n), count = Math.Min(random.Next(1, 17), n - offset);
                return ([.. original[..offset], .. original[(offset + count)..]], $"{count} bytes removed at {offset}");
            }
            case Kind.Insert:
            {
                // n + 1 lets the offset equal n, which appends.
                int offset = random.Next(n + 1), count = random.Next(1, 17);
                var extra = new byte[count];
                random.NextBytes(extra);
                return ([.. original[..offset], .. extra, .. original[offset..]], $"{count} bytes inserted at {offset}");
            }
            case Kind.HugeLength:
            {
                // The length of an array record: a single array of primitives (15), of objects (16)
                // or of strings (17) holds its object id and then its length.
                var starts = new List<int>();
                for (int i = 0; i + 9 <= n; i++)
                    if (original[i] is 15 or 16 or 17) starts.Add(i);
                // A match is only a byte of that value, not a proven record. For one at 100 the id
                // fills 101 to 104 and the length 105 to 108, hence the nine bytes required above.
                int start = starts.Count > 0 ? starts[random.Next(starts.Count)] : random.Next(Math.Max(1, n - 9));
                return Write(original, start + 5, random, "array length");
            }
            default:
            {
                int offset = random.Next(Math.Max(1, n - 4));
                return Write(original, offset, random, "number");
            }
        }
    }

    static readonly int[] Huge = [int.MaxValue, int.MinValue, -1, 1 << 24, (1 << 24) + 1, 1 << 30, 65_536];

    static (byte[], string) Write(byte[] original, int offset, Random random, string what)
    {
        var bytes = (byte[])original.Clone();
        int value = Huge[random.Next(Huge.Length)];
        // Inputs too short for four bytes at the offset keep their content.
        if (offset + 4 <= bytes.Length) BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(offset), value);
        return (bytes, $"{what} {value.ToString(CultureInfo.InvariantCulture)} written at {offset.ToString(CultureInfo.InvariantCulture)}");
    }
}
