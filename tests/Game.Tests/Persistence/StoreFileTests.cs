/*
 * Drives StoreFile against real files in a temporary folder that each test gets for itself, since
 * xunit builds a new instance per test and disposes it afterwards. Write only requests a write, so
 * a test calls WaitForWrites before it looks at the finished file. Warnings arrive through the
 * static Log.Written event, and the static AfterTempWritten hook lets a test fail or hold a write
 * after the temporary file is complete and before it replaces the real one. Both outlive an
 * instance, so Dispose has to detach them.
 */
using System.Collections.Concurrent;
using Varnholt.Persistence;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Persistence;

/// <summary>The shared store mechanics: paths of one folder, stamps, the guarded write, read with fallback, delete.</summary>
public sealed class StoreFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("varnholt-store-").FullName;
    /// <summary>
    /// Concurrent because a warning may be logged from the thread that writes the file while the
    /// test thread reads the queue.
    /// </summary>
    readonly ConcurrentQueue<string> warnings = new();
    string Real => folder + "/settings.zemsettings";
    string Temp => folder + "/Temp//settings.zemsettings";

    public StoreFileTests() => Log.Written += Capture;

    void Capture(LogLevel level, string line)
    {
        if (level == LogLevel.Warning) warnings.Enqueue(line);
    }

    public void Dispose()
    {
        Log.Written -= Capture;
        StoreFile.AfterTempWritten = null;
        // Pending writes must end before the folder goes, or a worker could still be using files
        // in it. The hook is cleared first so that those writes meet no test code.
        StoreFile.WaitForWrites();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Reads Real with 14 as the current data version, the same number that Write stamps; the
    /// delegate tells the store where this record keeps its version.
    /// </summary>
    StoreRead Load(out TSettings? record) =>
        StoreFile.Load(Real, (TSettings s) => s.Version, 14, "SETTINGS MANUAL RESET", "SETTINGS EXCEPTION RESET", out record, Graphs.Types);

    /// <summary>
    /// Stamps the caller's own record, so a later comparison with it includes the stamps. True
    /// means that the request was accepted, not that the file is in place.
    /// </summary>
    void Write(TSettings s)
    {
        s.Version = 14;
        s.Build = Build.Version;
        Assert.True(StoreFile.Write(s, Real, Temp));
    }

    [Fact]
    public void A_written_record_reads_back_and_a_missing_file_is_silent()
    {
        Assert.Equal(StoreRead.Missing, Load(out var none));
        Assert.Null(none);
        var s = Graphs.Settings();
        Write(s);
        Assert.True(StoreFile.WaitForWrites());
        Assert.Equal(StoreRead.Loaded, Load(out var read));
        Graphs.Equal(s, read);
        Assert.False(File.Exists(Temp));
        Assert.DoesNotContain(warnings, w => w.Contains("SETTINGS"));
    }

    [Theory]
    [InlineData(13, StoreRead.Outdated, "WARNING | SETTINGS MANUAL RESET")]
    [InlineData(14, StoreRead.Loaded, null)]
    public void An_older_data_version_resets_with_the_warning(int version, StoreRead outcome, string? warning)
    {
        var s = Graphs.Settings();
        s.Version = version;
        // Bypasses the Write helper, which would stamp 14 over the version under test. The row
        // with 14 is the control: same path, no reset.
        StoreFile.WriteNow(s, Real, Temp);
        Assert.Equal(outcome, Load(out _));
        if (warning != null) Assert.Contains(warning, warnings);
        else Assert.DoesNotContain(warnings, w => w.Contains("SETTINGS"));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("truncated")]
    [InlineData("other root")]
    [InlineData("huge array")]
    public void An_unreadable_file_resets_with_the_warning_and_the_error(string kind)
    {
        var bytes = NrbfWriter.ToBytes(Graphs.Settings());
        File.WriteAllBytes(Real, kind switch
        {
            "empty" => [],
            "truncated" => bytes[..(bytes.Length / 2)],
            "other root" => NrbfWriter.ToBytes(new TLayoutA()),
            _ => NrbfWriter.ToBytes(new TWorld { People = new TPerson?[NrbfReader.MaxArrayLength + 1] }),
        });
        Assert.Equal(StoreRead.Failed, Load(out var record));
        Assert.Null(record);
        // Assert.Single demands exactly one matching line, so a failure reported twice would fail
        // here as well.
        var line = Assert.Single(warnings, w => w.StartsWith("WARNING | SETTINGS EXCEPTION RESET | "));
        Assert.True(line.Length > "WARNING | SETTINGS EXCEPTION RESET | ".Length, "the error's description follows");
    }

    [Fact]
    public void A_file_above_the_size_cap_is_refused_before_reading()
    {
        // SetLength gives the file its size without writing any content, one byte over the cap.
        // The braces close the file before Load opens it.
        using (var f = File.Create(Real)) f.SetLength(NrbfReader.MaxBytes + 1);
        Assert.Equal(StoreRead.Failed, Load(out _));
        Assert.Contains(warnings, w => w.Contains("larger than"));
    }

    [Fact]
    public void A_shorter_stream_leaves_no_stale_tail()
    {
        var big = Graphs.Settings();
        big.Messages = Enumerable.Range(0, 5000).ToList();
        Write(big);
        StoreFile.WaitForWrites();
        var small = Graphs.Settings();
        Write(small);
        StoreFile.WaitForWrites();
        // Compares raw bytes, because loading would not show a stale tail: the reader ignores
        // whatever follows the end record.
        Assert.Equal(NrbfWriter.ToBytes(small), File.ReadAllBytes(Real));
    }

    [Fact]
    public void A_crash_between_writing_and_replacing_leaves_the_old_file_readable()
    {
        var old = Graphs.Settings();
        old.Zoom = 0.8f;
        Write(old);
        StoreFile.WaitForWrites();
        // Throws once the temporary file is complete, which leaves 0.8 in the real file and 1.2 in
        // the temporary one. The path check keeps the hook to this test's own file.
        StoreFile.AfterTempWritten = p => { if (p == Real) throw new IOException("power cut"); };
        var next = Graphs.Settings();
        next.Zoom = 1.2f;
        Write(next);
        StoreFile.WaitForWrites();
        Assert.Contains(warnings, w => w.Contains("STORE WRITE FAILED") && w.Contains("power cut"));
        Assert.Equal(StoreRead.Loaded, Load(out var read));
        Assert.Equal(0.8f, read!.Zoom);
        // The temporary file holds the new stream whole; the next write goes through.
        Assert.Equal(1.2f, StoreFile.Read<TSettings>(Temp, Graphs.Types).Zoom);
        StoreFile.AfterTempWritten = null;
        Write(next);
        StoreFile.WaitForWrites();
        Load(out read);
        Assert.Equal(1.2f, read!.Zoom);
    }

    [Fact]
    public void Two_quick_writes_the_second_change_reaches_the_file()
    {
        using var gate = new Gate();
        int writes = 0;
        // Counts each write and then holds it at the gate. The first write carries [1]; the
        // requests for [1, 2] and [1, 2, 3] arrive while it is held, and the newer replaces the
        // older. The second write passes this hook too, so the gate has to stay open once opened,
        // and it must open before the wait below or that wait would never end.
        StoreFile.AfterTempWritten = p => { if (p == Real) { Interlocked.Increment(ref writes); gate.Wait(); } };
        var s = Graphs.Settings();
        s.Messages = [1];
        Write(s);
        // The first write runs: a worker may take a while to begin it.
        SpinWait.SpinUntil(() => Volatile.Read(ref writes) == 1);
        // The model changes while the first write runs; the writer never sees the live record.
        s.Messages.Add(2);
        Write(s);
        s.Messages.Add(3);
        Write(s);
        s.Messages.Add(4); // changed after the last request: not part of any write
        Assert.True(StoreFile.IsWriting(Real));
        gate.Open();
        Assert.True(StoreFile.WaitForWrites(Timeout.InfiniteTimeSpan));
        Assert.False(StoreFile.IsWriting(Real));
        Assert.Equal(2, writes); // the two waiting requests become one write of the newest
        Load(out var read);
        Assert.Equal([1, 2, 3], read!.Messages);
    }

    [Fact]
    public void A_record_that_cannot_be_written_changes_nothing()
    {
        Write(Graphs.Settings());
        StoreFile.WaitForWrites();
        var before = File.ReadAllBytes(Real);
        // The record is turned into bytes during the call, which is how Write can return false at
        // once; the real file is compared without waiting.
        Assert.False(StoreFile.Write(new TWorld { Current = new Unwritable() }, Real, Temp));
        Assert.Contains(warnings, w => w.Contains("STORE WRITE FAILED"));
        Assert.Equal(before, File.ReadAllBytes(Real));
    }

    [Fact]
    public void Delete_removes_the_real_file_and_leaves_the_temporary_file()
    {
        Write(Graphs.Settings());
        StoreFile.WaitForWrites();
        Directory.CreateDirectory(Path.GetDirectoryName(Temp)!);
        // A finished write leaves no temporary file, so one is placed by hand to show that Delete
        // spares it.
        File.WriteAllText(Temp, "left over");
        StoreFile.Delete(Real);
        Assert.False(File.Exists(Real));
        Assert.True(File.Exists(Temp));
        StoreFile.Delete(Real); // a second time is no error
    }

    /// <summary>
    /// [Serializable] is not inherited, so this class lacks the mark although its base has it, and
    /// the writer refuses it.
    /// </summary>
    public class Unwritable : TElement { }
}
