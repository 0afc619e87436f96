using System.Collections.Concurrent;
using Varnholt.Persistence;

namespace Varnholt;

/// <summary>What reading a store's file gave.</summary>
public enum StoreRead
{
    /// <summary>No file: the store starts from its defaults without a message.</summary>
    Missing,
    Loaded,
    /// <summary>A record of an older data version: the store resets, with its warning.</summary>
    Outdated,
    /// <summary>The file could not be read into the store's record: the store resets, with its warning.</summary>
    Failed,
}

/// <summary>
/// The conventions every store file shares: one stream of one root record, written through a
/// temporary file and read back with a fallback to defaults.
/// <para>
/// A write turns the record into bytes at once, on the caller's thread, so the worker never touches
/// the live model. The worker writes the bytes into the temporary file from its start, flushes it to
/// disk and moves it over the real file in one step: a crash at any moment leaves the old file or the
/// new one whole. A write of a file while the previous write of the same file runs is not lost: the
/// newest bytes wait and are written as soon as the running write ends.
/// </para>
/// </summary>
internal static class StoreFile
{
    sealed class Writer
    {
        public byte[]? Pending;
        public int Running;
        public Action<Exception>? Failed;
    }

    static readonly ConcurrentDictionary<string, Writer> writers = new(StringComparer.Ordinal);
    static int active;

    /// <summary>Test seam: runs after the temporary file is on disk and before it replaces the real file.</summary>
    internal static Action<string>? AfterTempWritten;

    /// <summary>Reads one record from a file. Throws on any failure (missing file, too large, not a <typeparamref name="T"/>).</summary>
    public static T Read<T>(string path) where T : class => Read<T>(path, null);

    public static T Read<T>(string path, RecordTypes? types) where T : class
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > NrbfReader.MaxBytes) throw new StoreFormatException($"The file is larger than {NrbfReader.MaxBytes} bytes.");
        return NrbfReader.Read<T>(stream, types);
    }

    /// <summary>
    /// Read with fallback: a missing file, a record whose data version is below <paramref name="current"/>
    /// (logs <paramref name="resetWarning"/>), or any read failure (logs <paramref name="failureWarning"/>
    /// and the error's description) gives no record; the store then takes its defaults.
    /// </summary>
    public static StoreRead Load<T>(string path, Func<T, int> version, int current, string resetWarning, string failureWarning,
        out T? record, RecordTypes? types = null) where T : class
    {
        record = null;
        if (!File.Exists(path)) return StoreRead.Missing;
        T read;
        try { read = Read<T>(path, types); }
        catch (Exception e)
        {
            Log.WARNING(failureWarning, e.Message);
            return StoreRead.Failed;
        }
        if (version(read) < current)
        {
            Log.WARNING(resetWarning);
            return StoreRead.Outdated;
        }
        record = read;
        return StoreRead.Loaded;
    }

    /// <summary>
    /// Writes a record on a worker thread through the temporary file. Returns false, and writes
    /// nothing, when the record cannot be turned into a stream. <paramref name="failed"/> reports a
    /// failed write on the worker; by default a warning is logged.
    /// </summary>
    public static bool Write(object record, string path, string temp, Action<Exception>? failed = null)
    {
        byte[] bytes;
        try { bytes = NrbfWriter.ToBytes(record); }
        catch (Exception e)
        {
            Report(failed, path, e);
            return false;
        }
        var writer = writers.GetOrAdd(path, _ => new Writer());
        writer.Failed = failed;
        Interlocked.Exchange(ref writer.Pending, bytes);
        if (Interlocked.CompareExchange(ref writer.Running, 1, 0) == 0)
        {
            Interlocked.Increment(ref active);
            _Thread.Run(() => Drain(writer, path, temp));
        }
        return true;
    }

    /// <summary>True while a write of this file runs or waits.</summary>
    public static bool IsWriting(string path) =>
        writers.TryGetValue(path, out var w) && (Volatile.Read(ref w.Running) != 0 || Volatile.Read(ref w.Pending) != null);

    static void Drain(Writer writer, string path, string temp)
    {
        try
        {
            while (true)
            {
                var bytes = Interlocked.Exchange(ref writer.Pending, null);
                if (bytes == null)
                {
                    Volatile.Write(ref writer.Running, 0);
                    // A request that came in after the last look and found us still running is ours to write.
                    if (Volatile.Read(ref writer.Pending) == null || Interlocked.CompareExchange(ref writer.Running, 1, 0) != 0) return;
                    continue;
                }
                try { Replace(bytes, path, temp); }
                catch (Exception e) { Report(writer.Failed, path, e); }
            }
        }
        finally { Interlocked.Decrement(ref active); }
    }

    /// <summary>Writes a record at once on this thread, through the temporary file. Throws on failure.</summary>
    public static void WriteNow(object record, string path, string temp) => Replace(NrbfWriter.ToBytes(record), path, temp);

    /// <summary>Waits until every write has reached its file, for the program's quit; false when the time ran out.</summary>
    public static bool WaitForWrites(TimeSpan? timeout = null) =>
        SpinWait.SpinUntil(() => Volatile.Read(ref active) == 0, timeout ?? TimeSpan.FromSeconds(10));

    static void Replace(byte[] bytes, string path, string temp)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(temp))!);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        AfterTempWritten?.Invoke(path);
        File.Move(temp, path, overwrite: true);
    }

    static void Report(Action<Exception>? failed, string path, Exception e)
    {
        if (failed != null)
        {
            try { failed(e); }
            catch (Exception inner) { Log.WARNING("STORE WRITE FAILED", path, inner.Message); }
        }
        else Log.WARNING("STORE WRITE FAILED", path, e.Message);
    }

    /// <summary>Deletes a store's real file if it exists; its temporary file is left where it is.</summary>
    public static void Delete(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }
}
