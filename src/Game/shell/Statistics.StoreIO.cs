using Varnholt.Persistence;

namespace Varnholt;

// The file steps of the statistics and parties stores: the stream is taken on the main thread,
// the bytes are put on disk by a worker.
internal static class StoreIO
{
    /// <summary>Reads one stream whose root must be a T; anything else throws.</summary>
    public static T Read<T>(string path) where T : class
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return NrbfReader.Read<T>(stream);
    }

    /// <summary>The record as one stream, taken on the calling (main) thread.</summary>
    public static byte[] Serialize(object record) => NrbfWriter.ToBytes(record);

    /// <summary>
    /// Writes the bytes to the temporary file, flushes them to disk and then replaces the real file
    /// in one step, so that a crash leaves the old file or the new one whole.
    /// </summary>
    public static void WriteThroughTemp(byte[] bytes, string path, string temp)
    {
        // The temporary folder is made at start-up; make it again only inside a data folder that
        // still exists, never a data folder of its own.
        string? folder = System.IO.Path.GetDirectoryName(temp);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder) && Directory.Exists(System.IO.Path.GetDirectoryName(folder)))
            Directory.CreateDirectory(folder);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
