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
        return NrbfReader.Read<Instance._Data>(stream);
    }

    public static Instance._Data Read(byte[] bytes) => NrbfReader.Read<Instance._Data>(bytes);
}
