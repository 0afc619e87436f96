using System.Reflection;

namespace Varnholt;

public static partial class Instance
{
    public partial class _Data
    {
        /// <summary>
        /// The player's party as the saved-games list shows it (names and colour only), kept for a
        /// game the scan listed without its world. None once the world is read.
        /// </summary>
        [NonSerialized] public _Party? ListedParty;

        /// <summary>The game was listed from its file without its world: it is read when the player loads it.</summary>
        public bool Listed => World is null && ListedParty is not null;

        /// <summary>The player's party of the game, from its world or, for a listed game, from its listing.</summary>
        public _Party? ShownParty => World is { } world ? world.Parties.Find(p => p.ID == PartyID) : ListedParty;
    }

    /// <summary>
    /// What the list keeps of a game the scan read and checked: the record without its world, and
    /// the player's party by its names and colour, so that its row shows as before and a long game
    /// does not stay in memory until the player loads it.
    /// </summary>
    internal static _Data Listing(_Data record)
    {
        var party = record.World?.Parties.Find(p => p.ID == record.PartyID);
        record.ListedParty = party is null ? new _Party() : new _Party
        {
            ID = party.ID,
            NameOriginal = party.NameOriginal,
            NameInternational = party.NameInternational,
            AcronymOriginal = party.AcronymOriginal,
            AcronymInternational = party.AcronymInternational,
            ColorID = party.ColorID,
        };
        record.World = null;
        return record;
    }

    /// <summary>
    /// Reads and checks the file of a listed game again, in full, as the scan did; the game read,
    /// or none with the log lines of the scan when the file has gone, changed beyond use or fails
    /// the checks. The file is never deleted here, whatever it holds.
    /// </summary>
    internal static _Data? ReadListed(string file) => ReadSaved(file, deleteOld: false);

    /// <summary>
    /// Reads a listed game's file on a worker and, on the main thread, makes the listed record the
    /// whole game: done gets true then, false when the file could not be used, the record left listed as it was.
    /// </summary>
    public static void ReadListed(_Data listed, Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!listed.Listed || listed.Directory is not { } file)
        {
            done(listed.World is not null);
            return;
        }
        _Data? read = null;
        _Thread.Run(() => read = ReadListed(file), () =>
        {
            if (read is not null) Fill(listed, read);
            done(read is not null);
        }, null);
    }

    /// <summary>Reads a listed game's file here and now, for the tools that load a listed game without the list.</summary>
    public static bool ReadListedNow(_Data listed)
    {
        if (!listed.Listed || listed.Directory is not { } file) return listed.World is not null;
        if (ReadListed(file) is not { } read) return false;
        Fill(listed, read);
        return true;
    }

    static readonly FieldInfo[] RecordFields = typeof(_Data).GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance);

    /// <summary>
    /// The listed record becomes the game read from its file, in place, so that the list and the
    /// running game share one record as before. It keeps its id (the scan may have moved it to a
    /// free one) and its file.
    /// </summary>
    static void Fill(_Data listed, _Data read)
    {
        int id = listed.ID;
        string? file = listed.Directory;
        foreach (var f in RecordFields) f.SetValue(listed, f.GetValue(read));
        listed.ID = id;
        listed.Directory = file;
        listed.ListedParty = null;
    }
}
