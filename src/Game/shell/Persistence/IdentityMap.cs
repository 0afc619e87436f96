using System.Runtime.CompilerServices;

namespace Varnholt.Persistence;

/// <summary>
/// Numbers by object identity, in one open-addressed table: the writer looks up every object and
/// type of a stream here, and a general dictionary's comparer calls cost more than the lookup itself.
/// </summary>
internal sealed class IdentityMap
{
    // A key and its number side by side: a lookup in a large table then touches one line of memory.
    struct Entry
    {
        public object? Key;
        public int Value;
    }

    Entry[] entries;
    int shift;

    public int Count { get; private set; }

    public IdentityMap(int capacity)
    {
        int size = 16;
        while (size < capacity * 2L && size < (1 << 30)) size <<= 1;
        entries = new Entry[size];
        shift = 32 - System.Numerics.BitOperations.Log2((uint)size);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    int Slot(object key) => (int)(((uint)RuntimeHelpers.GetHashCode(key) * 0x9E3779B9u) >> shift);

    /// <summary>A hint that the key's place in the table is wanted soon; nothing is read.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public unsafe void Prefetch(object key)
    {
        if (!System.Runtime.Intrinsics.X86.Sse.IsSupported) return;
        var e = entries;
        System.Runtime.Intrinsics.X86.Sse.Prefetch0(Unsafe.AsPointer(ref e[Slot(key)]));
    }

    public bool TryGetValue(object key, out int value)
    {
        var e = entries;
        int mask = e.Length - 1;
        for (int i = Slot(key); ; i = (i + 1) & mask)
        {
            ref var entry = ref e[i];
            if (entry.Key == null) { value = 0; return false; }
            if (ReferenceEquals(entry.Key, key)) { value = entry.Value; return true; }
        }
    }

    /// <summary>The number of a known object, or false after giving it <paramref name="value"/>.</summary>
    public bool GetOrAdd(object key, int value, out int existing) => GetOrAdd(key, value, out existing, out _);

    /// <summary>As <see cref="GetOrAdd(object, int, out int)"/>, with the key's place in the table until it next grows or is cleared.</summary>
    public bool GetOrAdd(object key, int value, out int existing, out int slot)
    {
        var e = entries;
        int mask = e.Length - 1;
        for (int i = Slot(key); ; i = (i + 1) & mask)
        {
            ref var entry = ref e[i];
            if (entry.Key == null)
            {
                entry.Key = key;
                entry.Value = value;
                existing = value;
                slot = i;
                if (++Count * 2 > e.Length) slot = Grow(key);
                return false;
            }
            if (ReferenceEquals(entry.Key, key)) { existing = entry.Value; slot = i; return true; }
        }
    }

    /// <summary>Whether the key is at the place given (-1 for none).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Holds(int slot, object key) => (uint)slot < (uint)entries.Length && ReferenceEquals(entries[slot].Key, key);

    public void Add(object key, int value)
    {
        if (GetOrAdd(key, value, out _)) throw new ArgumentException("The key is known already.");
    }

    /// <summary>Doubles the table; the new place of <paramref name="added"/>.</summary>
    int Grow(object added)
    {
        var old = entries;
        entries = new Entry[old.Length * 2];
        shift--;
        int mask = entries.Length - 1;
        foreach (var entry in old)
        {
            if (entry.Key is not { } key) continue;
            int i = Slot(key);
            while (entries[i].Key != null) i = (i + 1) & mask;
            entries[i] = entry;
        }
        for (int i = Slot(added); ; i = (i + 1) & mask)
            if (ReferenceEquals(entries[i].Key, added)) return i;
    }

    /// <summary>Forgets every entry and keeps the table's size.</summary>
    public void Clear()
    {
        if (Count == 0) return;
        Array.Clear(entries);
        Count = 0;
    }
}
