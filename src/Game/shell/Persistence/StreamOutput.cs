using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Varnholt.Persistence;

/// <summary>
/// The bytes of one stream in a growing buffer, written as a binary writer with UTF-8 writes them
/// (little-endian numbers, strings with their 7-bit length prefix), without a stream call per value.
/// </summary>
internal sealed class StreamOutput
{
    byte[] buffer;
    int position;

    public StreamOutput(int capacity) => buffer = new byte[Math.Max(capacity, 256)];

    public int Length => position;

    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, position);

    public int Capacity => buffer.Length;

    public void Clear() => position = 0;

    /// <summary>Gives the buffer with what was written and goes on, empty, with the other one.</summary>
    public byte[] Exchange(byte[] other)
    {
        var written = buffer;
        buffer = other.Length >= 256 ? other : new byte[Math.Max(256, written.Length)];
        position = 0;
        return written;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    Span<byte> Take(int count)
    {
        if (buffer.Length - position < count) Grow(count);
        var span = buffer.AsSpan(position, count);
        position += count;
        return span;
    }

    void Grow(int count)
    {
        long wanted = Math.Max((long)buffer.Length * 2, (long)position + count);
        if (wanted > Array.MaxLength) wanted = Math.Max(Array.MaxLength, position + count);
        Array.Resize(ref buffer, (int)wanted);
    }

    public void Write(byte v) { if (position < buffer.Length) buffer[position++] = v; else Take(1)[0] = v; }
    public void Write(sbyte v) => Write((byte)v);
    public void Write(bool v) => Write((byte)(v ? 1 : 0));
    public void Write(short v) { if (BitConverter.IsLittleEndian) Put(v); else BinaryPrimitives.WriteInt16LittleEndian(Take(2), v); }
    public void Write(ushort v) { if (BitConverter.IsLittleEndian) Put(v); else BinaryPrimitives.WriteUInt16LittleEndian(Take(2), v); }
    public void Write(int v) { if (BitConverter.IsLittleEndian) Put(v); else BinaryPrimitives.WriteInt32LittleEndian(Take(4), v); }
    public void Write(uint v) { if (BitConverter.IsLittleEndian) Put(v); else BinaryPrimitives.WriteUInt32LittleEndian(Take(4), v); }
    public void Write(long v) { if (BitConverter.IsLittleEndian) Put(v); else BinaryPrimitives.WriteInt64LittleEndian(Take(8), v); }
    public void Write(ulong v) { if (BitConverter.IsLittleEndian) Put(v); else BinaryPrimitives.WriteUInt64LittleEndian(Take(8), v); }
    public void Write(float v) { if (BitConverter.IsLittleEndian) Put(v); else BinaryPrimitives.WriteSingleLittleEndian(Take(4), v); }
    public void Write(double v) { if (BitConverter.IsLittleEndian) Put(v); else BinaryPrimitives.WriteDoubleLittleEndian(Take(8), v); }

    /// <summary>A record's type byte and its one number (a reference, say), as one write.</summary>
    public void Write(byte tag, int v)
    {
        if (!BitConverter.IsLittleEndian || buffer.Length - position < 5) { Write(tag); Write(v); return; }
        ref byte at = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(buffer), position);
        at = tag;
        Unsafe.WriteUnaligned(ref Unsafe.Add(ref at, 1), v);
        position += 5;
    }

    /// <summary>A record's type byte and two numbers (an object's id and its class record's), as one write.</summary>
    public void Write(byte tag, int a, int b)
    {
        if (!BitConverter.IsLittleEndian || buffer.Length - position < 9) { Write(tag); Write(a); Write(b); return; }
        ref byte at = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(buffer), position);
        at = tag;
        Unsafe.WriteUnaligned(ref Unsafe.Add(ref at, 1), a);
        Unsafe.WriteUnaligned(ref Unsafe.Add(ref at, 5), b);
        position += 9;
    }

    // A little-endian machine's memory holds numbers in the stream's byte order already.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Put<T>(T v) where T : unmanaged
    {
        int size = Unsafe.SizeOf<T>();
        if (buffer.Length - position < size) Grow(size);
        Unsafe.WriteUnaligned(ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(buffer), position), v);
        position += size;
    }

    public void Write(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Take(bytes.Length));

    /// <summary>One character in UTF-8; a lone surrogate cannot be written on its own.</summary>
    public void Write(char ch)
    {
        if (!Rune.TryCreate(ch, out var rune)) throw new ArgumentException("Surrogate characters cannot be written one at a time.");
        Span<byte> bytes = stackalloc byte[4];
        Write(bytes[..rune.EncodeToUtf8(bytes)]);
    }

    /// <summary>Characters in UTF-8 with no length; lone surrogates become the replacement character.</summary>
    public void Write(char[] chars)
    {
        int count = Encoding.UTF8.GetByteCount(chars);
        Encoding.UTF8.GetBytes(chars, Take(count));
    }

    /// <summary>A string: its UTF-8 length as a 7-bit encoded number, then its UTF-8 bytes.</summary>
    public void Write(string s)
    {
        if (Ascii.IsValid(s))
        {
            Write7BitEncoded(s.Length);
            Ascii.FromUtf16(s, Take(s.Length), out _);
            return;
        }
        int count = Encoding.UTF8.GetByteCount(s);
        Write7BitEncoded(count);
        Encoding.UTF8.GetBytes(s, Take(count));
    }

    void Write7BitEncoded(int value)
    {
        uint v = (uint)value;
        while (v > 0x7Fu)
        {
            Write((byte)(v | ~0x7Fu));
            v >>= 7;
        }
        Write((byte)v);
    }

    /// <summary>The raw memory of an array of primitives, which on little-endian machines is the stream's layout.</summary>
    public void WriteBlock(Array array)
    {
        int size = Buffer.ByteLength(array);
        Write(MemoryMarshal.CreateReadOnlySpan(ref MemoryMarshal.GetArrayDataReference(array), size));
    }
}
