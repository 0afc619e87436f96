using System.Diagnostics;
using System.Formats.Nrbf;
using BenchmarkDotNet.Attributes;
using Varnholt.Platform;

namespace Varnholt.Bench;

/// <summary>
/// The save path of a real game: the snapshot the main thread takes at every autosave, and reading
/// the file back. The game is the file named by VARNHOLT_BENCH_SAVE (a long game's save from the
/// automatic play, say), else a random game played here for <see cref="Years"/> years on a fixed seed.
/// Run: dotnet run -c Release --project bench/Bench -- --filter '*SavedGame*'
/// </summary>
[MemoryDiagnoser]
[Config(typeof(InProcessConfig))]
public class SavedGameBenchmark
{
    /// <summary>Game years played when no file is named.</summary>
    public const int Years = 20;

    Instance._Data record = null!;
    byte[] bytes = null!;

    [GlobalSetup]
    public void Setup()
    {
        bytes = SavedGame(out string origin);
        record = Varnholt.Persistence.NrbfReader.Read<Instance._Data>(bytes);
        Console.WriteLine($"// {origin}: {bytes.Length} bytes, turn {record.Turn}");
    }

    /// <summary>The bytes of the benchmark's game: the named file, or a seeded game played for the purpose.</summary>
    internal static byte[] SavedGame(out string origin, int years = Years)
    {
        if (Environment.GetEnvironmentVariable("VARNHOLT_BENCH_SAVE") is { Length: > 0 } file)
        {
            origin = file;
            return File.ReadAllBytes(file);
        }
        string folder = BenchGame.NewFolder();
        try
        {
            using var seeded = _Random.UseSeed(3);
            var host = BenchGame.Start(folder, Instance._Mode.Random);
            for (int i = 0; i < years * 52; i++) BenchGame.PlayTurn(host);
            origin = $"a random game of {years} years";
            return Varnholt.Persistence.NrbfWriter.ToBytes(Instance.Data);
        }
        finally
        {
            BenchGame.DeleteFolder(folder);
        }
    }

    /// <summary>The snapshot of the main thread: the whole game into the bytes of its file.</summary>
    [Benchmark]
    public byte[] Snapshot() => Varnholt.Persistence.NrbfWriter.ToBytes(record);

    /// <summary>Reading the file's bytes into a game: decoding and mapping onto the records.</summary>
    [Benchmark]
    public object Load() => Varnholt.Persistence.NrbfReader.Read<Instance._Data>(bytes);

    /// <summary>The standard decoder's share of the load.</summary>
    [Benchmark]
    public object DecodeOnly() => NrbfDecoder.Decode(new MemoryStream(bytes));

    /// <summary>
    /// A quick timing without the benchmark's statistics, for profiling runs: the median and the
    /// slowest of <paramref name="rounds"/> snapshots and loads of the game.
    /// </summary>
    public static void Quick(int rounds, string only = "")
    {
        var bytes = SavedGame(out string origin);
        var record = Varnholt.Persistence.NrbfReader.Read<Instance._Data>(bytes);
        var written = Varnholt.Persistence.NrbfWriter.ToBytes(record);
        Console.WriteLine($"{origin}: {bytes.Length} bytes, turn {record.Turn}, rewritten equal: {written.AsSpan().SequenceEqual(bytes)}");
        if (only == "alloc")
        {
            for (int i = 0; i < 8; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                var b = Varnholt.Persistence.NrbfWriter.ToBytes(record);
                Console.WriteLine($"{(GC.GetAllocatedBytesForCurrentThread() - before) / 1024} KB for {b.Length / 1024} KB");
            }
            return;
        }
        if (only == "census")
        {
            // Which classes the file is made of: the records of each, largest count first.
            NrbfDecoder.Decode(new MemoryStream(bytes), out var records);
            foreach (var g in records.Values.GroupBy(r => r is ClassRecord c ? c.TypeName.FullName : r.RecordType.ToString())
                         .OrderByDescending(g => g.Count()).Take(25))
                Console.WriteLine($"{g.Count(),8} {g.Key}");
            return;
        }
        // Into a kept buffer, as the game saves: a new array per round would time the collector too.
        byte[] buffer = [];
        if (only is "" or "snapshot") Time("snapshot", rounds, () => Varnholt.Persistence.NrbfWriter.ToBuffer(record, ref buffer));
        if (only is "" or "decode") Time("decode", rounds, () => NrbfDecoder.Decode(new MemoryStream(bytes)));
        if (only is "" or "load") Time("load", rounds, () => Varnholt.Persistence.NrbfReader.Read<Instance._Data>(bytes));
    }

    static void Time(string name, int rounds, Action action)
    {
        for (int i = 0; i < 3; i++) action();
        var times = new double[rounds];
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        action();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        int collections = GC.CollectionCount(0);
        for (int i = 0; i < rounds; i++)
        {
            var watch = Stopwatch.StartNew();
            action();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        Console.WriteLine(FormattableString.Invariant($"{name,-9} min {times[0],8:0.00} ms   median {times[rounds / 2],8:0.00} ms   p95 {times[(int)Math.Ceiling(rounds * 0.95) - 1],8:0.00} ms   max {times[^1],8:0.00} ms   {allocated / 1024.0 / 1024.0,7:0.0} MB allocated   {GC.CollectionCount(0) - collections} collections"));
    }
}
