/*
 * Supplies the persistence tests with sample object graphs, a comparison of two graphs and the
 * platform's own serialiser as a reference. Table pairs a name with a function that builds a
 * graph; Cases hands the names to theories, and Build turns a name back into a fresh graph.
 * RoundTrip writes and reads a graph with the project's own writer and reader, and Equal then
 * walks original and result side by side. The graphs are shaped to hit awkward spots: shared
 * persons, cycles, long runs of nulls, spare capacity and removed entries.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.Serialization.Formatters.Binary;
using Varnholt.Persistence;

namespace Varnholt.Tests.Persistence;

/// <summary>The platform's own serialiser, as an independent reference.</summary>
internal static class Reference
{
    public static byte[] Write(object graph)
    {
        var ms = new MemoryStream();
        new BinaryFormatter().Serialize(ms, graph);
        return ms.ToArray();
    }

    public static object Read(byte[] bytes) => new BinaryFormatter().Deserialize(new MemoryStream(bytes));
}

internal static class Graphs
{
    /// <summary>
    /// Made from the test assembly, so that the reader can find the classes the sample graphs
    /// consist of.
    /// </summary>
    public static readonly RecordTypes Types = new(typeof(Graphs).Assembly);

    public static T RoundTrip<T>(T graph) where T : class => NrbfReader.Read<T>(NrbfWriter.ToBytes(graph), Types);

    /// <summary>
    /// Asserts two graphs are equal in every saved field and in shape: wherever the first shares an
    /// object or closes a cycle, the second does the same among its own objects, and no object is shared
    /// between the two. Lists compare by their elements, not their spare capacity.
    /// </summary>
    public static void Equal(object? expected, object? actual)
    {
        // Maps each expected object to its partner in the other graph. Keys compare by reference,
        // because two equal strings or lists may still be separate objects.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var work = new Queue<(object? E, object? A, string Path)>();
        // A queue instead of recursion keeps the stack flat however deep the graph is. The path
        // goes along only to name the spot in a failure.
        work.Enqueue((expected, actual, "root"));
        while (work.Count > 0)
        {
            var (e, a, path) = work.Dequeue();
            if (e == null || a == null)
            {
                Assert.True(e == null && a == null, $"{path}: expected {e ?? "null"}, got {a ?? "null"}");
                continue;
            }
            var type = e.GetType();
            Assert.True(type == a.GetType(), $"{path}: expected a {type.Name}, got a {a.GetType().Name}");
            if (type.IsPrimitive || type.IsEnum || e is DateTime or decimal or TimeSpan)
            {
                Assert.True(e.Equals(a), $"{path}: expected {e}, got {a}");
                // Equals on dates ignores the kind, so a UTC date that came back as local would
                // slip through without this.
                if (e is DateTime d) Assert.True(d.Kind == ((DateTime)a).Kind, $"{path}: date kind");
                continue;
            }
            // Value types are boxed anew on each read and have no identity, so they go straight to
            // the comparison by content.
            if (!type.IsValueType)
            {
                // Empty arrays are the runtime's shared instance on both sides.
                if (e is not Array { Length: 0 })
                    Assert.False(ReferenceEquals(e, a), $"{path}: the copy shares an object with the original");
                if (map.TryGetValue(e, out var seen))
                {
                    Assert.True(ReferenceEquals(seen, a), $"{path}: a shared object or cycle came back as separate objects");
                    continue;
                }
                // Entered before the contents are queued. A cycle that leads back here then finds
                // its entry above and stops, instead of going round for ever.
                map.Add(e, a);
            }
            // Comes after the identity checks, so a string too must be a new object and must be
            // shared wherever the first graph shares it.
            if (e is string s) { Assert.Equal(s, (string)a); continue; }
            if (e is IDictionary de)
            {
                var da = (IDictionary)a;
                Assert.True(de.Count == da.Count, $"{path}: dictionary size");
                // Matched by key, so the order of the entries does not matter.
                foreach (DictionaryEntry entry in de)
                {
                    Assert.True(da.Contains(entry.Key), $"{path}: key {entry.Key} missing");
                    work.Enqueue((entry.Value, da[entry.Key], $"{path}[{entry.Key}]"));
                }
                continue;
            }
            // Arrays and generic lists compare by element, which leaves out a list's capacity and
            // whatever lies behind its end. Other classes fall through to the fields.
            if (e is IList le && (e is Array || type.IsGenericType))
            {
                var la = (IList)a;
                Assert.True(le.Count == la.Count, $"{path}: {le.Count} elements expected, {la.Count} found");
                for (int i = 0; i < le.Count; i++) work.Enqueue((le[i], la[i], $"{path}[{i}]"));
                continue;
            }
            // StreamTypes decides which fields count as saved; Back, Callback and Cache are not
            // among them, so they may differ here.
            foreach (var (name, field) in StreamTypes.Fields(type))
                work.Enqueue((field.GetValue(e), field.GetValue(a), $"{path}.{name}"));
        }
    }

    // ---- the table of representative graphs ----

    static readonly DateTime When = new(2024, 3, 9, 17, 45, 12, 345);

    /// <summary>
    /// Built anew on each call, so a test may change its copy. The null among the links puts a gap
    /// inside an array of strings.
    /// </summary>
    public static TSettings Settings() => new()
    {
        Version = 14,
        Build = 5000,
        Mode = TStatus.Defeat,
        Standard = new TGame { ID = 1, Version = 7, Build = 5000, Status = TStatus.Victory, Date = DateTime.SpecifyKind(When, DateTimeKind.Local), Missions = [1, 2] },
        Advanced = new TGame { ID = 2, Status = TStatus.Failure, Title = "advanced" },
        Messages = [3, 1, 4],
        Links = ["https://example.invalid/chat", null!, "x"],
    };

    /// <summary>
    /// Party(1, 3) has the acronym P1, 1.5 voters and persons 100 to 102 with degrees 0 to 2; an
    /// even id has no acronym. Money is 2 to the 40th, too large for 32 bits.
    /// </summary>
    public static TParty Party(int id, int members, TParty? sharedWith = null)
    {
        var party = new TParty { ID = id, Name = "Party " + id, Acronym = id % 2 == 0 ? null : "P" + id, Voters = id * 1.5f, Money = 1L << 40 };
        party.Members = new List<TPerson>(members + 3); // spare capacity
        for (int i = 0; i < members; i++)
        {
            // Every member refers back to the party that lists him, which closes a cycle.
            var p = new TPerson { ID = id * 100 + i, Name = "Person " + i, Age = 20 + i, Degree = (TOffice)(i % 3), Party = party, Secret = i };
            p.History.Add([1, 2, i]);
            party.Members.Add(p);
        }
        // The leader is the same object as the first member, not a copy, and is null in a party
        // without members.
        party.Leader = members > 0 ? party.Members[0] : null;
        party.Back = party;
        party.Callback = () => { };
        return party;
    }

    public static TWorld World()
    {
        var a = Party(1, 3);
        var b = Party(2, 2);
        // Becomes b's third member, at index 2, while his Party still refers to a.
        b.Members.Add(a.Members[1]); // a person in two parties
        var world = new TWorld
        {
            Parties = [a, b, a],
            People = new TPerson?[300],
            Texts = ["one", null, null, "two", "one", null],
            Rows = [[1, 2], null!, [], [3]],
            Flags = [true, false, true],
            Statuses = [TStatus.Defeat, TStatus.Victory],
            Local = DateTime.SpecifyKind(When, DateTimeKind.Local),
            Utc = DateTime.SpecifyKind(When, DateTimeKind.Utc),
            Unspecified = When,
        };
        world.People[5] = a.Members[0];
        // Leaves 5 nulls before the first person and 293 between the two, more than a single byte
        // can count.
        world.People[299] = b.Members[0];
        for (int i = 0; i < 4; i++) world.Trends[i * 7] = new TTrend { ID = i, Cooldown = 52 - i };
        // The keys were 0, 7, 14 and 21. Taking out the second leaves a hole inside the
        // dictionary's storage, not at its end.
        world.Trends.Remove(7);
        world.Names["x"] = 1;
        world.Names["y"] = 2;
        world.ByStatus[TStatus.Failure] = "f";
        world.Nested.Add([1]);
        world.Nested.Add(new List<int>(9) { 4, 5 });
        var election = new TElection { Turn = 10, Parties = [a, b] };
        // The same election also stands in the calendar below, reached through fields of different
        // types.
        world.Current = election;
        world.Calendar = [null, election, new TVote { Turn = 12, Candidate = b.Members[1] }, null, null, new TVote()];
        world.Log.Add("first");
        world.Log.Add(a.Name); // the same string object again
        return world;
    }

    /// <summary>
    /// Yields functions, not finished graphs: each is built only when asked for and anew each time,
    /// so no test sees what another changed.
    /// </summary>
    public static IEnumerable<(string Name, Func<object> Build)> Table()
    {
        yield return ("settings with templates", () => Settings());
        yield return ("single party with cycle", () => Party(3, 4));
        yield return ("party without members", () => Party(4, 0));
        yield return ("world", () => World());
        yield return ("game with world", () => new TGame { ID = 9, Version = 7, World = World(), Missions = [], Date = When });
        yield return ("list of games with and without world", () => new List<TGame> { new() { ID = 1 }, new() { ID = 2, World = World() }, new() { ID = 3 } });
        // Removals from a list of values leave the old values behind its end, and they are written.
        yield return ("list with removals", () => { var w = World(); var q = new List<int> { 7, 8, 9 }; q.RemoveAt(0); q.RemoveAt(1); w.Nested.Add(q); return w; });
        // Every empty list of a type shares one empty array, which the stream writes once; any
        // other list owns its array, empty of elements or not.
        yield return ("empty lists beside lists with room", () =>
        {
            var w = new TWorld();
            w.Nested.AddRange([new List<int>(), [], new List<int>(0), new List<int>(4), [1], new List<int>()]);
            // Gives up the list's own array for the shared empty one. This works only while the
            // list has no elements; otherwise the setter throws.
            w.Log.Capacity = 0;
            return w;
        });
        // Clear empties the dictionary but keeps its storage, unlike one that was never filled.
        yield return ("cleared dictionary", () => { var w = World(); w.Trends.Clear(); return w; });
        // Runs of 255 and 256 nulls lie on either side of what one byte can count, and 70,000 is
        // more than 16 bits hold.
        yield return ("long null runs", () => new TWorld { People = new TPerson?[70000], Texts = new string?[256], Calendar = new TElement?[255] });
        yield return ("layout A", () => new TLayoutA());
        // A nested class carries its outer class in its runtime name, joined by a plus sign, which
        // the type lookup must cope with.
        yield return ("nested classes", () => new TStore._Data());
    }

    /// <summary>
    /// Passes only the names, which xUnit can show as separate cases; the test gets its graph
    /// through Build.
    /// </summary>
    public static IEnumerable<object[]> Cases() => Table().Select(t => new object[] { t.Name });

    /// <summary>
    /// Takes the first match, so names in the table must be unique; an unknown name throws.
    /// </summary>
    public static object Build(string name) => Table().First(t => t.Name == name).Build();
}
