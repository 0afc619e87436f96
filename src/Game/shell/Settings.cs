using Varnholt.Persistence;

namespace Varnholt;

/// <summary>
/// The store of the user's settings: one record for the program's lifetime, applied to the
/// platform at start-up and written after every change.
/// </summary>
public static partial class Settings
{
    /// <summary>The record in use; replaced only by a load.</summary>
    public static _Data Data = new();

    /// <summary>Files of builds before this one lacked the achievements switch.</summary>
    const int AchievementsBuild = 4795;

    /// <summary>The classes a settings file may hold: the game's records and the engine's key codes.</summary>
    internal static readonly RecordTypes StoredTypes =
        new(typeof(Settings).Assembly, typeof(Varnholt.Platform.KeyCode).Assembly);

    /// <summary>A write of the settings file is running or waiting.</summary>
    public static bool RSave => StoreFile.IsWriting(Path);

    public static string Path => Main.PersistentPath + "/settings" + Main.settingsExtension;
    public static string PathTemp => Main.PersistentPath + Main.tempDirectory + "/settings" + Main.settingsExtension;

    /// <summary>
    /// Start-up: reads the file, or takes defaults, then applies and writes the settings. The
    /// interface starts in the phone layout, so a window takes its portrait shape here; full
    /// screen keeps the stored mode, as the video page sets it. Values out of their range are set
    /// right here, so that the pages never show one they cannot reach; the write follows.
    /// </summary>
    public static void Load() => Load(Read());

    /// <summary>As <see cref="Load()"/>, with the record read already (on a worker, at start-up).</summary>
    internal static void Load(_Data data)
    {
        Data = data;
        var corrected = Bound(Data);
        if (corrected.Count > 0) Log.WARNING("SETTINGS OUT OF RANGE", string.Join(", ", corrected));
        if (Data.Fullscreen && Data.ResolutionWidth > 0 && Data.ResolutionHeight > 0)
            SetResolution(Data.ResolutionWidth, Data.ResolutionHeight, Data.ResolutionRefresh);
        else
            SetResolutionMobile();
        Initialize();
    }

    /// <summary>The stored record, or a new one with defaults when there is none or it cannot be used.</summary>
    internal static _Data Read()
    {
        if (!File.Exists(Path)) return new _Data();
        try
        {
            var data = StoreFile.Read<_Data>(Path, StoredTypes);
            if (data.Build < AchievementsBuild) data.Achievements = true;
            if (data.Version < Main.settingsVersion)
            {
                Log.WARNING("SETTINGS MANUAL RESET");
                return new _Data();
            }
            data.RepairGaps();
            return data;
        }
        catch (Exception e)
        {
            Log.WARNING("SETTINGS EXCEPTION RESET", e.Message);
            return new _Data();
        }
    }

    /// <summary>Stamps the record and writes it on a worker thread.</summary>
    public static void Save()
    {
        Data.Version = Main.settingsVersion;
        Data.Build = Varnholt.Build.Version;
        StoreFile.Write(Data, Path, PathTemp);
    }

    /// <summary>Deletes the settings file; a temporary file is left where it is.</summary>
    public static void Delete()
    {
        if (File.Exists(Path)) File.Delete(Path);
    }
}
