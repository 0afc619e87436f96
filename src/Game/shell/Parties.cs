namespace Varnholt;

/// <summary>
/// The player's custom parties and the player's edits of the content parties, kept across games
/// in "/parties.zemparty". A new game takes each country's parties from here (<see cref="All"/>),
/// as copies: a running game never changes the store.
/// </summary>
public static partial class Parties
{
    /// <summary>The first id of a custom party.</summary>
    public const int offsetID = 100000;

    /// <summary>The most custom parties the player may keep, over all nations.</summary>
    public const int maxCustom = 3;

    /// <summary>Files of builds before this one may lack content parties added since; they are appended at load.</summary>
    public const int ContentPartiesBuild = 4696;

    /// <summary>The stored parties.</summary>
    [Serializable]
    public sealed class _Data
    {
        public int Version;
        public int Build;
        /// <summary>The parties the player created, in order of creation.</summary>
        public List<_Party> Custom = new();
        /// <summary>One editable copy of each content party, in content order.</summary>
        public List<_Party> Parties = new();
    }

    /// <summary>The record in use; replaced only by a load or a reset.</summary>
    public static _Data Data = new();

    public static string Path => Main.PersistentPath + "/parties" + Main.partiesExtension;
    public static string PathTemp => Main.PersistentPath + Main.tempDirectory + "/parties" + Main.partiesExtension;

    /// <summary>The custom parties first, then the content parties: a new list each time.</summary>
    public static List<_Party> All
    {
        get
        {
            var all = new List<_Party>(Data.Custom.Count + Data.Parties.Count);
            all.AddRange(Data.Custom);
            all.AddRange(Data.Parties);
            return all;
        }
    }

    /// <summary>The default name of a new custom or random party, in the current language.</summary>
    public static string DefaultName => Language.Description.CustomParty;

    /// <summary>The default acronym of a new custom or random party, in the current language.</summary>
    public static string DefaultAcronym => Language.Description.CustomPartyAcronym;

    // Before start-up has fixed the data folder there is no file to read or write.
    static bool FolderReady => !string.IsNullOrEmpty(Main.PersistentPath);

    /// <summary>Makes and uses a new record holding an unedited copy of every content party and no custom party.</summary>
    public static _Data Create()
    {
        Data = new _Data { Version = Main.contentVersion, Build = Varnholt.Build.Version };
        AddMissingContentParties(Data);
        return Data;
    }

    /// <summary>Start-up and the debug console's reload: reads the file or rebuilds from the content, then writes it back.</summary>
    public static void Load()
    {
        if (!FolderReady) Create();
        else
        {
            StoreFile.Load(Path, (_Data d) => d.Version, Main.contentVersion, "PARTIES MANUAL RESET", "PARTIES RESET", out var data);
            if (data == null) Create();
            else
            {
                Repair(data);
                if (data.Build < ContentPartiesBuild) AddMissingContentParties(data);
                Data = data;
            }
        }
        Save();
    }

    /// <summary>
    /// Stamps the record, drops empty entries and writes it on a worker thread, from the state it
    /// has now. Writes never overlap and none is lost: a request while a write runs is written,
    /// with the state of the latest request, as soon as that write ends.
    /// </summary>
    public static void Save()
    {
        var data = Data;
        data.Version = Main.contentVersion;
        data.Build = Varnholt.Build.Version;
        Repair(data);
        if (!FolderReady) return;
        StoreFile.Write(data, Path, PathTemp, e => Log.WARNING("Parties have not been saved", e.Message));
    }

    /// <summary>Deletes the parties file; a temporary file is left where it is.</summary>
    public static void Delete()
    {
        if (FolderReady) StoreFile.Delete(Path);
    }

    /// <summary>A write is running or waiting to run.</summary>
    internal static bool Writing => StoreFile.IsWriting(Path);

    // Appends, in content order, a party made from each content template whose id no content
    // party of the record holds.
    static void AddMissingContentParties(_Data data)
    {
        var have = new HashSet<int>();
        foreach (var p in data.Parties) if (p != null) have.Add(p.ID);
        foreach (var template in Lib.Parties)
        {
            if (template == null || !have.Add(template.ID)) continue;
            data.Parties.Add(new _Party(template, template.CountryID));
        }
    }

    // A stored record may lack either list, and null entries are dropped, content parties first.
    static void Repair(_Data data)
    {
        data.Parties ??= new();
        data.Custom ??= new();
        data.Parties.RemoveAll(p => p == null);
        data.Custom.RemoveAll(p => p == null);
    }
}
