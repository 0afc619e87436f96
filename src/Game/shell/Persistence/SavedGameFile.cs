using System.Runtime;
using Varnholt.Persistence;

namespace Varnholt;

/// <summary>The stream of one saved game: our writer, and our reader onto the game's record classes.</summary>
internal static class SavedGameFile
{
    public static bool Available => true;

    public static byte[] Serialize(Instance._Data record) => NrbfWriter.ToBytes(record);

    /// <summary>The stream of a game into a buffer kept by the caller; its length.</summary>
    public static int Serialize(Instance._Data record, ref byte[] buffer) => NrbfWriter.ToBuffer(record, ref buffer);

    public static Instance._Data Read(string file)
    {
        using var stream = File.OpenRead(file);
        long length = stream.Length;
        // A file too large is refused by the reader, unread.
        if (length > NrbfReader.MaxBytes) return NrbfReader.Read<Instance._Data>(stream);
        // The decoder reads many small values: from memory, not through the file's buffer.
        var bytes = new byte[length];
        int read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        return Read(read == bytes.Length ? bytes : bytes[..read]);
    }

    public static Instance._Data Read(byte[] bytes) => InOneBurst(bytes.Length, () => NrbfReader.Read<Instance._Data>(bytes));

    /// <summary>Room asked for per byte of a file: reading a game allocates some sixteen times its size.</summary>
    const int RoomPerByte = 20;

    static readonly object burst = new();

    /// <summary>
    /// Runs a reading without collections in its middle when the runtime can promise the room:
    /// nearly all that a reading allocates lives until its records are filled, so a collection
    /// there only copies it. The game itself is small, so the collection the runtime may make
    /// first costs little. A second reading at the same time, or one too large, runs as usual.
    /// </summary>
    static T InOneBurst<T>(long bytes, Func<T> read)
    {
        if (!Monitor.TryEnter(burst)) return read();
        bool started = false;
        try
        {
            long room = Math.Clamp(bytes * RoomPerByte, 16L << 20, 240L << 20);
            try { started = GC.TryStartNoGCRegion(room); }
            catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException) { }
            return read();
        }
        finally
        {
            // A reading that needed more than the room has ended the region by a collection already.
            if (started && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
            {
                try { GC.EndNoGCRegion(); }
                catch (InvalidOperationException) { }
            }
            Monitor.Exit(burst);
        }
    }
}
