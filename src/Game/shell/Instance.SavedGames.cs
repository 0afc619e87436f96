using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Varnholt;

/// <summary>What the saved games ask of the windows that show them: the load-game list and the main menu.</summary>
public interface ISavedGamesView
{
    /// <summary>The scan listed more games, or ended: the menu and the list, once it was opened, show them.</summary>
    void Listed(bool ended);

    /// <summary>A game saved for the first time gets its row.</summary>
    void Added(Instance._Data record);

    /// <summary>A listed game saved again: its row shows the new record.</summary>
    void Changed(Instance._Data record);
}

public static partial class Instance
{
    /// <summary>The windows of the saved games; none in a model built without an interface.</summary>
    public static ISavedGamesView? SavedGamesView;

    /// <summary>Files of this size or smaller are reported as damaged.</summary>
    public const int CorruptionSize = 4999;

    public static string Path => Main.PersistentPath + Main.saveDirectory;
    public static string PathTemp => Main.PersistentPath + Main.tempDirectory;

    public static string FilePath(int id) => Path + id.ToString(CultureInfo.InvariantCulture) + Main.gameExtension;
    public static string FilePathTemp(int id) => PathTemp + id.ToString(CultureInfo.InvariantCulture) + Main.gameExtension;

    /// <summary>Milliseconds the last accepted save spent turning the game into bytes on the main thread.</summary>
    public static double LastSnapshotMs { get; private set; }

    /// <summary>Snapshots accepted so far, so that a reader can tell a new <see cref="LastSnapshotMs"/> from the last one.</summary>
    public static int SnapshotCount { get; private set; }

    /// <summary>Size in bytes of the last snapshot written.</summary>
    public static int LastSaveBytes { get; private set; }

    // A save asked for while the previous one is written is not lost: the latest request is kept
    // and written, from the state of that moment on, as soon as the running write ends.
    static (_Data record, _Type type)? pendingSave;

    /// <summary>True while a write runs or a dropped request waits for it.</summary>
    public static bool SaveBusy => RSave || pendingSave is not null;

    internal static void ForgetPendingSave()
    {
        pendingSave = null;
        writing = null;
        holdSaves = false;
        heldSave = null;
    }

    /// <summary>
    /// At quit: waits for the running write and writes a save that waited for it, here and now,
    /// so that the last state of the game reaches its file.
    /// </summary>
    public static void FinishSaves(TimeSpan timeout)
    {
        SpinWait.SpinUntil(() => !RSave, timeout);
        if (RSave) return;
        if (writing is { } ended) Ended(ended);
        if (pendingSave is not { } next) return;
        pendingSave = null;
        var record = next.record;
        if (record.World is null || !SavedGameFile.Available) return;
        Stamp(record, next.type);
        try
        {
            var bytes = SavedGameFile.Serialize(record);
            record.Directory = FilePath(record.ID);
            WriteFile(bytes, new SaveWrite(record, record.Directory, FilePathTemp(record.ID)));
        }
        catch (Exception e) { Log.WARNING("SAVEGAME SERIALIZATION", e); }
    }

    public static void Save(_Type type) => Save(Data, type);

    // Saves of the running game asked for by the turn's own steps (the end of a game, say) are
    // held while the turn runs: the turn saves the game at its end, from the state of that moment,
    // so one snapshot serves both instead of a second one inside the turn.
    static bool holdSaves;
    static (_Data record, _Type type)? heldSave;

    /// <summary>Holds the automatic saves of the running game until <see cref="ReleaseSaves"/>.</summary>
    internal static void HoldSaves()
    {
        holdSaves = true;
        heldSave = null;
    }

    /// <summary>
    /// Ends the hold. A held automatic save is dropped when the caller saves the game next, as the
    /// turn does at its end; any other held save is written now.
    /// </summary>
    internal static void ReleaseSaves(bool savingNext)
    {
        holdSaves = false;
        if (heldSave is not { } held) return;
        heldSave = null;
        if (!savingNext || held.type != _Type.Auto) Save(held.record, held.type);
    }

    // The bytes of the last snapshot. It and the writer's own buffer take turns: only one write
    // runs at a time and a save waits for it before it takes its snapshot, so the buffer the
    // writer gets back is free.
    static byte[] saveBuffer = [];

    /// <summary>Saves a game. Tutorial and benchmark games, and automatic saves with autosave off, are never written.</summary>
    public static void Save(_Data record, _Type type)
    {
        if (record.Mode is _Mode.Tutorial or _Mode.Benchmark) return;
        if (type == _Type.Auto && !Settings.Data.AutoSave) return;
        if (holdSaves && record == Data)
        {
            // A manual save among held ones keeps its kind.
            if (heldSave is not { type: not _Type.Auto }) heldSave = (record, type);
            return;
        }
        if (RSave)
        {
            pendingSave = (record, type);
            return;
        }
        if (record.World is null)
        {
            Log.ERROR(11, "Game has not been saved");
            return;
        }
        if (!SavedGameFile.Available) return;
        Stamp(record, type);
        int length;
        var watch = Stopwatch.StartNew();
        try { length = SavedGameFile.Serialize(record, ref saveBuffer); }
        catch (Exception e)
        {
            Log.WARNING("SAVEGAME SERIALIZATION", e);
            return;
        }
        LastSnapshotMs = watch.Elapsed.TotalMilliseconds;
        SnapshotCount++;
        LastSaveBytes = length;
        // The game's file is now the one of its id in the saves folder; a file it was read from
        // elsewhere (a player's copy in a sub-folder, say) stays as it is.
        record.Directory = FilePath(record.ID);
        var write = writing = new SaveWrite(record, record.Directory, FilePathTemp(record.ID));
        RSave = true;
        Main.Mono!.StartRoutine(SaveRoutine(new ArraySegment<byte>(saveBuffer, 0, length), write));
    }

    static void Stamp(_Data record, _Type type)
    {
        record.Type = type;
        record.Version = Main.savegameVersion;
        record.Build = Varnholt.Build.Version;
        record.Date = Engine.currentTime;
        record.Distribution = 0;
    }

    /// <summary>
    /// One write of a saved game. A delete of its game while it runs discards it: the worker then
    /// leaves the real file alone, and the end of the write removes a file it put back meanwhile.
    /// </summary>
    internal sealed class SaveWrite(_Data record, string final, string temp)
    {
        public readonly _Data Record = record;
        public readonly string Final = final, Temp = temp;
        public readonly SharedFlag Discarded = new();
    }

    // The write under way, set and read on the main thread only.
    static SaveWrite? writing;

    /// <summary>Test seam: runs on the worker after a game's temporary file is on disk and before it replaces the real file.</summary>
    internal static Action<string>? AfterTempWritten;

    static IEnumerator SaveRoutine(ArraySegment<byte> bytes, SaveWrite write)
    {
        _Thread.Run(() =>
        {
            try { WriteFile(bytes, write); }
            finally { RSave = false; }
        });
        while (RSave) yield return null;
        Ended(write);
        if (pendingSave is { } next)
        {
            pendingSave = null;
            Save(next.record, next.type);
        }
    }

    /// <summary>The end of a write, on the main thread once the worker is done with the file.</summary>
    static void Ended(SaveWrite write)
    {
        if (writing == write) writing = null;
        // The worker looked at the mark before the delete came and replaced the file after it.
        if (write.Discarded.Value) DeleteFile(write.Final);
    }

    /// <summary>
    /// Writes a saved game: the whole stream into the temporary file, flushed to disk, then moved
    /// over the real file in one step, so that a crash leaves the old file or the new one whole.
    /// A write whose game was deleted meanwhile ends without the move.
    /// </summary>
    internal static void WriteFile(byte[] bytes, SaveWrite write) => WriteFile(new ArraySegment<byte>(bytes), write);

    internal static void WriteFile(ArraySegment<byte> bytes, SaveWrite write)
    {
        string final = write.Final, temp = write.Temp;
        try
        {
            System.IO.Directory.CreateDirectory(System.IO.Path.GetDirectoryName(final)!);
            System.IO.Directory.CreateDirectory(System.IO.Path.GetDirectoryName(temp)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(true);
            }
            long length = new FileInfo(temp).Length;
            if (length <= CorruptionSize) Log.ERROR(12, "SAVE CORRUPTION: " + length.ToString(CultureInfo.InvariantCulture));
            AfterTempWritten?.Invoke(final);
            if (write.Discarded.Value)
            {
                File.Delete(temp);
                return;
            }
            File.Move(temp, final, true);
        }
        catch (Exception e)
        {
            Log.WARNING("SAVEGAME SERIALIZATION", e);
        }
    }

    static bool SamePath(string a, string b) =>
        string.Equals(System.IO.Path.GetFullPath(a), System.IO.Path.GetFullPath(b), StringComparison.Ordinal);

    // Far beyond any start-up: reaching it means the content never came, and the game is refused
    // with its file kept rather than the worker waiting for ever.
    static readonly TimeSpan ContentWait = TimeSpan.FromSeconds(60);

    /// <summary>Test seam: runs on the scan's worker before it reads a file.</summary>
    internal static Action<string>? BeforeScanRead;

    // Records read by the scan's worker wait here until the main thread lists them.
    static ConcurrentQueue<_Data> scanned = new();
    static int savesSeen;

    /// <summary>Starts the scan of the saved games on a worker thread.</summary>
    public static void Load()
    {
        if (RLoad || !System.IO.Directory.Exists(Path)) return;
        RLoad = true;
        Log.Start();
        Saves.Clear();
        SavesNumber = 0;
        savesSeen = 0;
        var queue = scanned = new ConcurrentQueue<_Data>();
        string folder = Path;
        _Thread.Run(() => Scan(folder, queue), ScanEnd, ScanStep);
    }

    static void Scan(string folder, ConcurrentQueue<_Data> queue)
    {
        string[] files;
        try
        {
            files = System.IO.Directory.GetFiles(folder, "*" + Main.gameExtension, new EnumerationOptions
            {
                RecurseSubdirectories = true,
                IgnoreInaccessible = true,
                AttributesToSkip = FileAttributes.ReparsePoint,
                MatchCasing = MatchCasing.CaseSensitive,
            });
            Array.Sort(files, StringComparer.Ordinal);
        }
        catch (Exception e)
        {
            Log.WARNING("SAVEGAME INCOMPATIBLE | ", folder, e);
            return;
        }
        SavesNumber = files.Length;
        // Each game is read and checked in full, then listed by what its row shows: its world
        // is dropped until the player loads it.
        for (int i = files.Length - 1; i >= 0; i--)
        {
            if (ReadSaved(files[i]) is { } record) queue.Enqueue(Listing(record));
            // A game read in full lives long enough to age before its world is dropped, and aged
            // garbage waits for a full collection: the runtime is asked for one after each game,
            // in the background, so the dropped games do not pile up.
            if (i > 0) GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        }
    }

    /// <summary>
    /// Reads one file of the scan: the record to list, or none when the file is of an older data
    /// version (then deleted, unless told otherwise) or cannot be read or fails the game's invariants (then kept).
    /// </summary>
    internal static _Data? ReadSaved(string file, bool deleteOld = true)
    {
        try
        {
            BeforeScanRead?.Invoke(file);
            long length = new FileInfo(file).Length;
            if (length <= CorruptionSize) Log.ERROR(13, "LOAD CORRUPTION: " + length.ToString(CultureInfo.InvariantCulture));
            var record = SavedGameFile.Read(file);
            if (record.Version < Main.savegameVersion)
            {
                Log.WARNING("SAVEGAME MANUAL RESET");
                if (deleteOld) File.Delete(file);
                return null;
            }
            // The checks resolve the game's content ids: they wait until the content is
            // registered, which start-up does on the main thread while this worker decodes.
            if (!Lib.WaitLoaded(ContentWait))
            {
                Log.WARNING("SAVEGAME INCOMPATIBLE | " + file, "the content is not registered");
                return null;
            }
            // A record that decodes but breaks the game's invariants would fail in play: it is
            // refused like an unreadable one, and its file is kept.
            if (SavedGameValidation.Validate(record) is { } failure)
            {
                Log.WARNING("SAVEGAME INCOMPATIBLE | " + file, failure);
                return null;
            }
            record.Directory = file;
            return record;
        }
        catch (Exception e)
        {
            Log.WARNING("SAVEGAME INCOMPATIBLE | " + file, e);
            return null;
        }
    }

    static void ScanStep()
    {
        TakeScanned();
        if (Saves.Count > savesSeen)
        {
            savesSeen = Saves.Count;
            SavedGamesView?.Listed(false);
        }
    }

    static void ScanEnd()
    {
        TakeScanned();
        SavedGamesView?.Listed(true);
        RLoad = false;
    }

    static void TakeScanned()
    {
        while (scanned.TryDequeue(out var record)) List(record);
    }

    /// <summary>
    /// Lists a record of the scan. One whose id is taken by a listed game or by another file on
    /// disk gets a free id, so that no save of one game overwrites another; its next save moves it
    /// to the file of that id.
    /// </summary>
    internal static void List(_Data record)
    {
        bool taken = record.ID <= 0 || Saves.Exists(s => s.ID == record.ID)
            || (File.Exists(FilePath(record.ID)) && (record.Directory is null || !SamePath(FilePath(record.ID), record.Directory)));
        if (taken)
        {
            int id = GetID();
            Log.WARNING("SAVEGAME ID", record.ID, id, record.Directory);
            record.ID = id;
        }
        Saves.Add(record);
    }

    /// <summary>
    /// Whether a game is on disk, so the saved-games list may show it: a game of a saved mode whose
    /// file exists or is being written. Tutorial and benchmark games, and games played with autosave
    /// off, are not.
    /// </summary>
    public static bool Written(_Data record) =>
        record.Mode is _Mode.Random or _Mode.Standard or _Mode.Advanced
        && Settings.Data.AutoSave
        && PersistentReady && (File.Exists(FilePath(record.ID)) || Writing(record));

    // A game left while its first write still runs would otherwise miss the list until the next start.
    static bool Writing(_Data record) =>
        writing is { } w && w.Record.ID == record.ID && !w.Discarded.Value
        || pendingSave is { } p && p.record.ID == record.ID;

    /// <summary>Lists a record or refreshes its entry; the listed record is replaced by this one.</summary>
    public static void Update(_Data record)
    {
        int index = Saves.FindIndex(s => s.ID == record.ID);
        if (index >= 0)
        {
            Saves[index] = record;
            SavedGamesView?.Changed(record);
        }
        else
        {
            Saves.Add(record);
            SavedGamesView?.Added(record);
        }
    }

    /// <summary>
    /// Deletes a saved game: its file and its entry. A save of it waiting for the running write is
    /// dropped, and a write of it under way ends without putting the file back.
    /// </summary>
    public static void Delete(_Data record)
    {
        if (pendingSave is { } next && Same(next.record, FilePath(next.record.ID), record)) pendingSave = null;
        if (writing is { } write && Same(write.Record, write.Final, record)) write.Discarded.Value = true;
        if (System.IO.Directory.Exists(Path) && record.Directory is { } file && File.Exists(file)) DeleteFile(file);
        Saves.Remove(record);
    }

    // The deleted record itself, or a write into the file it was read from.
    static bool Same(_Data written, string final, _Data deleted) =>
        ReferenceEquals(written, deleted) || (deleted.Directory is { } file && SamePath(final, file));

    static void DeleteFile(string file)
    {
        try { if (File.Exists(file)) File.Delete(file); }
        catch (Exception e) { Log.WARNING("SAVEGAME DELETE", file, e); }
    }

    public static void DeleteAll()
    {
        if (!System.IO.Directory.Exists(Path)) return;
        try { System.IO.Directory.Delete(Path, true); }
        catch (Exception e) { Log.WARNING("SAVEGAME DELETE", Path, e); }
    }
}
