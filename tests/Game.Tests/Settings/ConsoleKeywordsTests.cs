/*
 * Checks which console keywords Settings.Read returns: those of the file when it has them,
 * otherwise the defaults. Each test writes real settings bytes through StoreFile, changes them if
 * needed, puts them back at Settings.Path and reads them.
 */
using System.Text;

namespace Varnholt.Tests.SettingsStore;

[Collection("Global state")]
public class ConsoleKeywordsTests : IDisposable
{
    readonly StoreFolder folder = new();
    readonly RecordingPlatform platform = new();

    public ConsoleKeywordsTests()
    {
        Settings.Platform = platform;
        Settings.Data = new Settings._Data();
    }

    public void Dispose()
    {
        // Pending writes must end before the folder they go to is deleted.
        StoreFile.WaitForWrites();
        Settings.Platform = null!;
        folder.Dispose();
    }

    static byte[] Bytes(Settings._Data data)
    {
        // Writing through the store gives the bytes the real format, so the test needs no
        // knowledge of its layout.
        StoreFile.WriteNow(data, Settings.Path, Settings.PathTemp);
        return File.ReadAllBytes(Settings.Path);
    }

    /// <summary>Renames a member in the stream, as a file of a build whose record lacked it would read.</summary>
    static byte[] Without(byte[] bytes, string member)
    {
        var from = Encoding.UTF8.GetBytes(member);
        // Only the first letter changes, "KeyTester" to "ZeyTester", so the length stays the same
        // and everything after it in the stream keeps its place.
        var to = Encoding.UTF8.GetBytes("Z" + member[1..]);
        for (int i = 0; i + from.Length <= bytes.Length; i++)
            if (bytes.AsSpan(i, from.Length).SequenceEqual(from))
            {
                to.CopyTo(bytes, i);
                return bytes;
            }
        throw new InvalidOperationException(member + " not in the stream");
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("empty")]
    [InlineData("none")]
    public void A_file_without_keywords_or_with_empty_ones_reads_the_defaults(string kind)
    {
        // Sound is stored as false and checked after reading, to show that the rest of the file
        // still counts when the keywords fall back.
        var data = new Settings._Data { Version = Main.settingsVersion, Build = Build.Version, Sound = false };
        if (kind == "empty") (data.KeyTester, data.KeyDeveloper) = ("", "");
        if (kind == "none") (data.KeyTester, data.KeyDeveloper) = (null!, null!);
        var bytes = Bytes(data);
        if (kind == "missing") bytes = Without(Without(bytes, "KeyTester"), "KeyDeveloper");
        File.WriteAllBytes(Settings.Path, bytes);

        var read = Settings.Read();
        Assert.False(read.Sound);
        Assert.Equal(("plovak", "quorndask"), (read.KeyTester, read.KeyDeveloper));
    }

    [Fact]
    public void Keywords_of_the_file_are_kept()
    {
        File.WriteAllBytes(Settings.Path, Bytes(new Settings._Data { Version = Main.settingsVersion, Build = Build.Version, KeyTester = "amber", KeyDeveloper = "cobalt" }));
        var read = Settings.Read();
        Assert.Equal(("amber", "cobalt"), (read.KeyTester, read.KeyDeveloper));
    }
}
