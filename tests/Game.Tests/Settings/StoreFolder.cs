/*
 * Gives a test its own data folder and log record, and builds small version files byte by byte.
 * Creating a StoreFolder points Main.PersistentPath at a new temporary folder and starts listening
 * to the log; Dispose undoes both and deletes the folder. Since the path and the log event are
 * static, only one StoreFolder should be active at a time, and it must be disposed.
 */
using System.Text;
using Varnholt;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.SettingsStore;

/// <summary>A temporary data folder that the stores use for one test.</summary>
internal sealed class StoreFolder : IDisposable
{
    readonly string previous;
    public readonly string Root;
    public readonly List<string> Warnings = [];
    public readonly List<string> Lines = [];

    public StoreFolder()
    {
        // The random part keeps test processes that run at the same time out of one another's
        // folders.
        Root = Path.Combine(Path.GetTempPath(), "varnholt-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        previous = Main.PersistentPath;
        Main.PersistentPath = Root;
        Log.Written += OnLog;
    }

    void OnLog(LogLevel level, string line)
    {
        // Both lists are filled under this one lock, so lines logged from several threads cannot
        // corrupt them.
        lock (Lines)
        {
            Lines.Add(line);
            if (level == LogLevel.Warning) Warnings.Add(line);
        }
    }

    public string File(string relative) => Path.Join(Root, relative);

    public void Write(string relative, byte[] bytes)
    {
        // Creates missing parent folders, so callers can pass a path such as Saves/3.zemgame
        // straight away.
        Directory.CreateDirectory(Path.GetDirectoryName(File(relative))!);
        System.IO.File.WriteAllBytes(File(relative), bytes);
    }

    /// <summary>
    /// True for a folder as well as for a file.
    /// </summary>
    public bool Exists(string relative) => System.IO.File.Exists(File(relative)) || Directory.Exists(File(relative));

    public void Dispose()
    {
        // The event is static: a handler left on it would keep this object alive and go on
        // collecting the lines of later tests.
        Log.Written -= OnLog;
        Main.PersistentPath = previous;
        Writes.DeleteFolder(Root);
    }
}

/// <summary>Hand-made streams of one record with one 32-bit member, as older builds wrote them.</summary>
internal static class HandStream
{
    /// <summary>
    /// The order of the writes is the format. BinaryWriter puts integers in little-endian order and
    /// a length before each string, and the library id 2 near the end must equal the one written
    /// with the library name.
    /// </summary>
    public static byte[] OneInt(string className, string member, int value)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms, Encoding.UTF8);
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);      // header
        w.Write((byte)12); w.Write(2); w.Write("Varnholt, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null");
        w.Write((byte)5); w.Write(1); w.Write(className); w.Write(1); w.Write(member);
        w.Write((byte)0);                                                      // primitive
        w.Write((byte)8);                                                      // Int32
        w.Write(2);                                                            // library id
        w.Write(value);
        w.Write((byte)11);                                                     // end
        return ms.ToArray();
    }
}
