using System.Runtime.Serialization;

namespace Varnholt;

/// <summary>
/// The version file: the overall data version of everything the game has stored. It is read
/// first at start-up, so that data an older build wrote in a form this build no longer reads is
/// erased before any store loads it.
/// </summary>
public static partial class Version
{
    /// <summary>The record last read or written.</summary>
    public static _Data? Data;

    public static string Path => Main.PersistentPath + "/version" + Main.versionExtension;

    // Written through a temporary file like the other stores, so a crash never leaves half a file.
    static string PathTemp => Main.PersistentPath + Main.tempDirectory + "/version" + Main.versionExtension;

    /// <summary>
    /// Start-up step: crash-report values, the temporary folder, the read with its wipe, the
    /// take-over of a former data folder on Windows, then a fresh version file.
    /// </summary>
    public static void Load()
    {
        CrashReport.Set("game_build", Varnholt.Build.Version.ToString(System.Globalization.CultureInfo.InvariantCulture));
        CrashReport.Set("game_status", Main.Build.Status.ToString());
        CrashReport.Set("game_store", Main.Build.Store.ToString());

        string temp = Main.PersistentPath + Main.tempDirectory;
        if (!Directory.Exists(temp)) Directory.CreateDirectory(temp);

        if (File.Exists(Path)) ReadAndWipe();
        else if (Main.Build.Platform == Varnholt.Build._Platform.Windows) Transfer(FormerFolder(Main.PersistentPath), Main.PersistentPath);

        Save();
    }

    static void ReadAndWipe()
    {
        _Data data;
        try
        {
            data = StoreFile.Read<_Data>(Path);
        }
        catch (Exception e)
        {
            // Each store resets a file it cannot read by itself, so an unreadable marker is no
            // reason to erase the player's games: it is only rewritten.
            Log.WARNING("VERSION EXCEPTION RESET", e.Message);
            return;
        }
        Data = data;
        // Files of the old layout named the version "ID"; their settings cannot be read any more.
        if (data.Legacy) Settings.Delete();
        if (data.Game < Main.gameVersion)
        {
            Log.WARNING("COMPLETE TRIGGERED WIPE");
            Wipe();
        }
    }

    /// <summary>Makes a record of the current data version the current one and writes it.</summary>
    public static void Save()
    {
        Data = new _Data { Game = Main.gameVersion };
        try
        {
            StoreFile.WriteNow(Data, Path, PathTemp);
        }
        catch (Exception e)
        {
            // Start-up goes on to the other stores; the next start writes the marker again.
            Log.WARNING("VERSION SAVE FAILED", e.Message);
        }
    }

    /// <summary>Deletes the settings, statistics, custom parties and every saved game, in this order.</summary>
    public static void Wipe()
    {
        Settings.Delete();
        Statistics.Delete();
        Parties.Delete();
        Instance.DeleteAll();
    }

    /// <summary>The data folder of the game's former name.</summary>
    internal static string FormerFolder(string current) => current.Replace("Quorvane", "Ostremund", StringComparison.Ordinal);

    /// <summary>
    /// Copies every folder and file below the former data folder to the same place below the
    /// current one. Links are not followed, and targets are built from relative paths, so nothing
    /// lands outside the current folder. A failure stops the copy and keeps what was copied.
    /// </summary>
    internal static void Transfer(string former, string current)
    {
        try
        {
            if (!Directory.Exists(former)) return;
            string from = System.IO.Path.GetFullPath(former);
            string to = System.IO.Path.GetFullPath(current);
            if (string.Equals(from.TrimEnd('/', '\\'), to.TrimEnd('/', '\\'), StringComparison.Ordinal)) return;
            var options = new EnumerationOptions
            {
                RecurseSubdirectories = true,
                AttributesToSkip = FileAttributes.ReparsePoint,
                IgnoreInaccessible = false,
                MatchType = MatchType.Simple,
            };
            foreach (var dir in Directory.EnumerateDirectories(from, "*", options))
                Directory.CreateDirectory(Target(from, to, dir));
            foreach (var file in Directory.EnumerateFiles(from, "*", options))
            {
                string target = Target(from, to, file);
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
                File.Copy(file, target, overwrite: true);
            }
        }
        catch (Exception e)
        {
            Log.ERROR(1, "Transfer files failed: " + e.Message);
        }
    }

    static string Target(string from, string to, string path)
    {
        string relative = System.IO.Path.GetRelativePath(from, path);
        if (System.IO.Path.IsPathRooted(relative) || relative == ".." || relative.StartsWith(".." + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new IOException("Outside the former data folder: " + path);
        return System.IO.Path.Join(to, relative);
    }

    /// <summary>
    /// The version record. It writes its own member list: "Game" now; older builds wrote "ID".
    /// </summary>
    [Serializable]
    public sealed class _Data : ISerializable
    {
        public int Game;

        /// <summary>Read from the old layout, whose settings file must go.</summary>
        [NonSerialized] internal bool Legacy;

        public _Data()
        {
        }

        void ISerializable.GetObjectData(SerializationInfo info, StreamingContext context) =>
            info.AddValue("Game", Game);

        /// <summary>Walks the members in order: an "ID" is the old layout; else "Game" must be there.</summary>
        _Data(SerializationInfo info, StreamingContext context)
        {
            bool found = false;
            foreach (var entry in info)
            {
                if (entry.Name == "ID")
                {
                    Game = Convert.ToInt32(entry.Value, System.Globalization.CultureInfo.InvariantCulture);
                    Legacy = true;
                    return;
                }
                if (entry.Name == "Game") found = true;
            }
            if (!found) throw new SerializationException("The version record has no member \"Game\".");
            Game = info.GetInt32("Game");
        }
    }
}
