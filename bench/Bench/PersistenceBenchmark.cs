/*
 * Builds one object graph in memory, serialises it with both NrbfWriter and BinaryFormatter, and
 * times each direction separately. Setup must run first: it fills the world and the two byte
 * arrays, which the benchmark methods then only use as input. The write benchmarks start from the
 * graph and the read benchmarks from the stored bytes, so neither direction's time includes the
 * other. The record classes supply the cases a serialiser has to handle: inheritance, cycles,
 * shared references, enums, nulls and generic collections.
 */
using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using Varnholt.Persistence;

namespace Varnholt.Bench;

// Records in the shapes of a saved game's world: countries, parties, persons with their histories,
// calendars of weeks with elements, trend tables and yearly series.
[Serializable] public class BData { public int ID; public bool Lock; }
/// <summary>
/// BinaryFormatter stores fields, private ones included, so loyalty reaches the stream while the
/// Loyalty property does not. Party points back to a record whose Members holds this person, which
/// makes the graph cyclic.
/// </summary>
[Serializable] public class BPerson : BData { public string Name = ""; public int Age; public float Popularity; public BParty? Party; public List<int[]> History = new(); private int loyalty; public int Loyalty { get => loyalty; set => loyalty = value; } }
[Serializable] public class BParty : BData { public string Name = ""; public string Acronym = ""; public List<BPerson> Members = new(); public BPerson? Leader; public long Money; public float Voters; public List<float> Series = new(); public Dictionary<int, BTrend> Trends = new(); }
[Serializable] public class BTrend { public int ID; public int Cooldown; }
/// <summary>
/// Build casts w % 4 to this enum, so the values 0 to 3 must all stay defined.
/// </summary>
public enum BKind { None, Election, Vote, Poll }
[Serializable] public class BWeek { public int Number; public BKind Kind; public BParty? Subject; }
[Serializable] public class BCountry : BData { public BParty[] Parties = []; public BWeek[] Calendar = []; public int[] Citizens = []; public DateTime Founded; public List<string> Notes = new(); }
[Serializable] public class BWorld { public List<BCountry> Countries = new(); public Dictionary<int, BTrend> Trends = new(); public BPerson?[] People = []; }

/// <summary>
/// Writing and reading a saved game the size of a long game with our writer and reader, side by side
/// with the platform's serialiser on the same graph.
/// </summary>
[MemoryDiagnoser]
public class PersistenceBenchmark
{
    BWorld world = null!;
    byte[] ours = null!, reference = null!;
    /// <summary>
    /// Built once per instance, so the cost of constructing it stays out of OurRead's time.
    /// </summary>
    readonly RecordTypes types = new(typeof(PersistenceBenchmark).Assembly);

    [GlobalSetup]
    public void Setup()
    {
        // The benchmark runs in a process that BenchmarkDotNet builds, whose runtime settings turn the
        // serialiser off; the compatibility package honours the switch, set here before its first use.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        // Must come before ReferenceBytes, which serialises this field.
        world = Build(countries: 20, parties: 8, persons: 60);
        ours = NrbfWriter.ToBytes(world);
        reference = ReferenceBytes();
        // Byte equality means both writers did the same work and both readers get the same input;
        // a mismatch aborts the set-up before anything is timed.
        if (!ours.AsSpan().SequenceEqual(reference)) throw new InvalidOperationException("our stream differs from the reference");
        Console.WriteLine($"// graph: {Objects(world)} objects, {ours.Length} bytes");
    }

    /// <summary>
    /// Uses no randomness, so equal arguments give an equal graph. The set-up's sizes make 20 * 8 *
    /// 60 = 9600 persons.
    /// </summary>
    static BWorld Build(int countries, int parties, int persons)
    {
        var world = new BWorld();
        var people = new List<BPerson?>();
        for (int c = 0; c < countries; c++)
        {
            var country = new BCountry { ID = c + 1, Founded = new DateTime(1900 + c, 1, 1), Citizens = Enumerable.Range(0, 500).ToArray() };
            country.Parties = new BParty[parties];
            for (int p = 0; p < parties; p++)
            {
                var party = new BParty { ID = c * 100 + p, Name = $"Party {c}-{p}", Acronym = $"P{p}", Money = 1000 * p, Voters = p * 1.25f };
                for (int i = 0; i < persons; i++)
                {
                    // The ID is taken before the person is added, so it equals the person's index
                    // in People.
                    var person = new BPerson { ID = people.Count, Name = $"Person {people.Count}", Age = 20 + i % 50, Popularity = i * 0.5f, Party = party, Loyalty = i % 5 };
                    person.History.Add([1, 2, i]);
                    person.History.Add([4, i]);
                    party.Members.Add(person);
                    people.Add(person);
                }
                // Needs at least one person per party. The leader is the same object as in Members
                // and People, so it has to be written once and referred to elsewhere.
                party.Leader = party.Members[0];
                for (int y = 0; y < 30; y++) party.Series.Add(y * 0.1f);
                for (int t = 0; t < 6; t++) party.Trends[t] = new BTrend { ID = t, Cooldown = t * 3 };
                country.Parties[p] = party;
            }
            country.Calendar = new BWeek[52 * 4];
            // Runs after the parties are filled, since Subject picks from them. With 8 parties,
            // week index 9 gets Parties[1], and index 52 starts again at Number 1.
            for (int w = 0; w < country.Calendar.Length; w++)
                country.Calendar[w] = new BWeek { Number = w % 52 + 1, Kind = (BKind)(w % 4), Subject = w % 9 == 0 ? country.Parties[w % parties] : null };
            country.Notes.Add("founded");
            world.Countries.Add(country);
        }
        for (int t = 0; t < 20; t++) world.Trends[t] = new BTrend { ID = t };
        // Puts a null at the end of the array, so that case is written and read too.
        people.Add(null);
        world.People = people.ToArray();
        return world;
    }

    /// <summary>
    /// Used only for the printed line. At the set-up's sizes a person counts 6, a party 371 and a
    /// country 3179, giving 63581.
    /// </summary>
    static int Objects(BWorld w) =>
        1 + w.Countries.Sum(c => 3 + c.Calendar.Length + c.Parties.Sum(p => 5 + p.Trends.Count + p.Members.Sum(m => 4 + m.History.Count)));

    byte[] ReferenceBytes()
    {
        var ms = new MemoryStream();
        new BinaryFormatter().Serialize(ms, world);
        return ms.ToArray();
    }

    [Benchmark(Baseline = true)]
    public byte[] ReferenceWrite() => ReferenceBytes();

    [Benchmark]
    public byte[] OurWrite() => NrbfWriter.ToBytes(world);

    /// <summary>
    /// A fresh stream each call, because reading leaves the position at the end.
    /// </summary>
    [Benchmark]
    public object ReferenceRead() => new BinaryFormatter().Deserialize(new MemoryStream(reference));

    [Benchmark]
    public object OurRead() => NrbfReader.Read<BWorld>(ours, types);

    /// <summary>The standard decoder's share of our read, without the mapping onto the records.</summary>
    [Benchmark]
    public object DecodeOnly() => System.Formats.Nrbf.NrbfDecoder.Decode(new MemoryStream(ours));
}
