namespace Varnholt;

/// <summary>The saved game's stream; the game's binary writer and reader take this place.</summary>
internal static class SavedGameFile
{
    /// <summary>False until the binary writer and reader exist: saves are skipped meanwhile.</summary>
    public static bool Available => false;

    public static byte[] Serialize(Instance._Data record) => throw new NotSupportedException("the saved-game writer is not available yet");
    public static Instance._Data Read(string file) => throw new NotSupportedException("the saved-game reader is not available yet");
    public static Instance._Data Read(byte[] bytes) => throw new NotSupportedException("the saved-game reader is not available yet");
}
