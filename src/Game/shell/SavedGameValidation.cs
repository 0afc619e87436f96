using System.Collections;
using System.Globalization;
using System.Reflection;
using Varnholt.Persistence;

namespace Varnholt;

/// <summary>
/// A game as the checks of <see cref="SavedGameValidation"/> see it: the record with its player's
/// country and party found by id in the record itself, never through the running game, so that a
/// record just read on the scan's worker thread can be checked before any game runs on it.
/// </summary>
public sealed class GameView
{
    public readonly Instance._Data Record;
    public readonly _World World;
    public readonly _Country Country;
    public readonly _Party Party;

    public GameView(Instance._Data record, _World world, _Country country, _Party party)
    {
        Record = record;
        World = world;
        Country = country;
        Party = party;
    }

    public int Turn => Record.Turn;
    public int Year => (Turn - 1) / 52 + 1;

    /// <summary>A person of the player's country's parties, members first, then former members; none when no party holds him.</summary>
    public _Person? Person(int id)
    {
        foreach (var party in Country.Parties)
            foreach (var p in party.Members)
                if (p != null && p.ID == id) return p;
        foreach (var party in Country.Parties)
            foreach (var p in party.FormerMembers)
                if (p != null && p.ID == id) return p;
        return null;
    }

    /// <summary>The chamber's size by the seats amendment the country has recorded.</summary>
    public int SeatNumber => _Country.SeatsOf(Country.AmendmentSeats?.ID ?? 0);
}

/// <summary>
/// The invariants every consistent game holds at any moment it can be saved: figures finite and in
/// their ranges, ids that resolve, lists of the lengths they must have. The scan of saved games
/// refuses a record that fails one; automatic play runs them on the live game after every turn.
/// Each model area adds its checks to <see cref="Checks"/>, in its own partial file.
/// </summary>
public static partial class SavedGameValidation
{
    /// <summary>A check of a game: the failure, or none.</summary>
    public delegate string? Check(GameView game);

    /// <summary>The checks in the order they run; each may assume that the ones before it passed.</summary>
    public static readonly List<(string Name, Check Check)> Checks = new()
    {
        ("values", Values),
        ("content ids", ContentIds),
        ("calendar", Calendar),
        ("parties", Parties),
        ("persons", Persons),
        ("chamber", Chamber),
        ("relations", Relations),
        ("figures", Figures),
        ("world", World),
    };

    /// <summary>Checks a record: the first failure, naming its check, or none when the game is sound.</summary>
    public static string? Validate(Instance._Data record)
    {
        if (Structure(record, out var view) is { } broken) return "structure: " + broken;
        foreach (var (name, check) in Checks)
        {
            string? failure;
            // A record can be broken in ways no check foresaw; a check that trips over it refuses it.
            try { failure = check(view!); }
            catch (Exception e) when (e is not OutOfMemoryException) { failure = $"the check failed with {e.GetType().Name}: {e.Message}"; }
            if (failure is not null) return name + ": " + failure;
        }
        return null;
    }

    /// <summary>Runs the checks of one name on a record, after the structure they stand on: the first failure, or none.</summary>
    public static string? Run(string name, Instance._Data record)
    {
        if (Structure(record, out var view) is { } broken) return "structure: " + broken;
        foreach (var (n, check) in Checks)
            if (n == name && check(view!) is { } failure) return failure;
        return null;
    }

    /// <summary>What every other check stands on: a world, its countries and the player's country and party.</summary>
    static string? Structure(Instance._Data record, out GameView? view)
    {
        view = null;
        if (record.World is not { } world) return "the game has no world";
        if (world.Countries is not { Count: > 0 } countries) return "the world has no countries";
        var ids = new HashSet<int>();
        foreach (var c in countries)
        {
            if (c is null) return "the world holds an empty country entry";
            if (!ids.Add(c.ID)) return $"country {c.ID} is in the world twice";
        }
        var country = countries.Find(c => c.ID == record.CountryID);
        if (country is null) return $"the player's country {record.CountryID} is not in the world";
        if (country.Parties is null) return "the player's country has no party list";
        var party = country.Parties.Find(p => p != null && p.ID == record.PartyID);
        if (party is null) return $"the player's party {record.PartyID} is not in his country";
        if (record.Difficulty is null) return "the game has no difficulty";
        if (record.Turn < 1) return $"the game is at turn {record.Turn}";
        view = new GameView(record, world, country, party);
        return null;
    }

    // ---- Values: a walk over every saved field of the graph ----

    /// <summary>
    /// Every saved number is finite and every saved enumeration value one the game knows; every
    /// list of game objects and numbers is there, even when empty.
    /// </summary>
    static string? Values(GameView game)
    {
        // The walk's tables keep their size for the next walk on the thread: a game is checked
        // whole at every load, and the tables of a long game are large.
        var seen = spareSeen ?? new HashSet<object>(ReferenceEqualityComparer.Instance);
        var nodes = spareNodes ?? new List<(object Value, int Parent, string? Name, int Index)>();
        spareSeen = null;
        spareNodes = null;
        try { return Values(game, seen, nodes); }
        finally
        {
            // Kept tables must not keep the walked game alive.
            seen.Clear();
            nodes.Clear();
            spareSeen = seen;
            spareNodes = nodes;
        }
    }

    [ThreadStatic] static HashSet<object>? spareSeen;
    [ThreadStatic] static List<(object Value, int Parent, string? Name, int Index)>? spareNodes;

    static string? Values(GameView game, HashSet<object> seen, List<(object Value, int Parent, string? Name, int Index)> nodes)
    {
        // Where each object was met: its parent's node and its field name or index. Paths are
        // spelled out only for a failure, so that the walk of a sound game builds no strings.
        nodes.Add((game.World, -1, "World", 0));
        seen.Add(game.World);
        for (int n = 0; n < nodes.Count; n++)
        {
            var value = nodes[n].Value;
            switch (value)
            {
                case List<float> floats:
                    for (int i = 0; i < floats.Count; i++)
                        if (!float.IsFinite(floats[i])) return $"{Path(n, null, i)} is {floats[i].ToString(CultureInfo.InvariantCulture)}";
                    continue;
                case IDictionary dictionary:
                    foreach (DictionaryEntry entry in dictionary)
                        if (Value(entry.Value, n, Convert.ToString(entry.Key, CultureInfo.InvariantCulture), -1) is { } f) return f;
                    continue;
                case IList list:
                    for (int i = 0; i < list.Count; i++)
                        if (Value(list[i], n, null, i) is { } f) return f;
                    continue;
            }
            foreach (var field in WalkedFields(value.GetType()))
            {
                var v = field.Get(value);
                if (v is null && field.Required) return $"{Path(n, field.Name, 0)} is missing";
                if (Value(v, n, field.Name, 0) is { } f) return f;
            }
        }
        return null;

        string? Value(object? v, int parent, string? name, int index)
        {
            switch (v)
            {
                case null: return null;
                case float f when !float.IsFinite(f): return $"{Path(parent, name, index)} is {f.ToString(CultureInfo.InvariantCulture)}";
                case double d when !double.IsFinite(d): return $"{Path(parent, name, index)} is {d.ToString(CultureInfo.InvariantCulture)}";
                case Enum e when !Defined(e): return $"{Path(parent, name, index)} holds the unknown value {Convert.ToInt64(e, CultureInfo.InvariantCulture)} of {e.GetType().Name}";
                case string or ValueType: return null;
            }
            // Lists of whole numbers, booleans or strings hold nothing to check.
            if (v is IList && Plain(v.GetType())) return null;
            if (seen.Add(v)) nodes.Add((v, parent, name, index));
            return null;
        }

        // A field name, a dictionary key in brackets, or an index when there is no name.
        string Path(int parent, string? name, int index)
        {
            var parts = new List<string> { Part(name, index, parent >= 0 && nodes[parent].Value is IDictionary) };
            for (int p = parent; p >= 0; p = nodes[p].Parent)
                parts.Add(Part(nodes[p].Name, nodes[p].Index, nodes[p].Parent >= 0 && nodes[nodes[p].Parent].Value is IDictionary));
            parts.Reverse();
            return string.Concat(parts.Select((part, i) => i == 0 || part.StartsWith('[') ? part : "." + part));
        }

        static string Part(string? name, int index, bool key) =>
            name is null ? "[" + index.ToString(CultureInfo.InvariantCulture) + "]" : key ? "[" + name + "]" : name;
    }

    sealed record Walked(string Name, Func<object, object?> Get, bool Required);

    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Walked[]> walked = new();

    /// <summary>The saved fields that can hold something to check: numbers with fractions, enumerations and objects.</summary>
    static Walked[] WalkedFields(Type t) => walked.GetOrAdd(t, static t =>
        StreamTypes.Fields(t)
            .Where(f => f.Field.FieldType is var ft && (ft == typeof(float) || ft == typeof(double) || ft.IsEnum || (!ft.IsValueType && ft != typeof(string))))
            .Select(f => new Walked(f.Name, FieldAccess.Getter(f.Field), IsSavedList(f.Field.FieldType) && !Optional(f.Field)))
            .ToArray());

    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> plain = new();

    static bool Plain(Type t) => plain.GetOrAdd(t, static t =>
        t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && t.GetGenericArguments()[0] is var e
        && (e == typeof(int) || e == typeof(bool) || e == typeof(string) || e == typeof(long)));

    static bool IsSavedList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>Lists that a game may hold none of: the ones a loaded game rebuilds or never reads.</summary>
    static bool Optional(FieldInfo field) => OptionalLists.Contains(field.DeclaringType!.Name + "." + field.Name);

    /// <summary>Lists that may be missing from a saved record, as "Class.field".</summary>
    public static readonly HashSet<string> OptionalLists = new(StringComparer.Ordinal)
    {
        // Repaired by the country's load.
        "_Country.Media", "_Country.PersonsDeath", "_Country.VotesCooldown", "_Country.PopulationLaws",
        "_Country.PersonsPrison", "_Country.PersonsFlyer", "_Country.PersonsScandal", "_Country.Citizens",
        "_Country.Parameters",
        // Read by nothing.
        "_Country.LifeExpectancyValues",
    };

    // Read by the scan's worker and the main thread at once: lock-free reads.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> flags = new();

    static bool Defined(Enum e)
    {
        var t = e.GetType();
        bool isFlags = flags.GetOrAdd(t, static t => t.IsDefined(typeof(FlagsAttribute), false));
        return isFlags || Enum.IsDefined(t, e);
    }

    // ---- Helpers of the checks ----

    static string? Rows(List<List<int>>? rows, string name, int minLength)
    {
        if (rows is null) return null;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i] is not { } row || row.Count < minLength) return $"row {i} of {name} holds {rows[i]?.Count.ToString(CultureInfo.InvariantCulture) ?? "nothing"} of {minLength} values";
        return null;
    }

    static bool InRange(float v, float min, float max) => float.IsFinite(v) && v >= min && v <= max;
}
