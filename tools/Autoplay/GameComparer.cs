using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Varnholt.Autoplay;

/// <summary>
/// Compares a live game with the same game read back from its file, field by field through the
/// whole graph, and says where they differ.
/// </summary>
public static class GameComparer
{
    /// <summary>
    /// Fields a load sets anew, so the reloaded game may differ from the live one there, each with
    /// its reason. Fields that are never saved are skipped as well: they are rebuilt by the load.
    /// </summary>
    public static readonly Dictionary<string, string> ResetByLoad = new()
    {
        ["Instance+_Data.Directory"] = "not saved; the scan and the save set it to the file's path",
        ["_Country+_Trends.lawsApprove"] = "the load empties the citizens' law wishes; the next week picks them again",
        ["_Country+_Trends.lawsRemove"] = "the load empties the citizens' law wishes; the next week picks them again",
    };

    /// <summary>
    /// Sets on a game what a load sets anew (the fields of <see cref="ResetByLoad"/> that are
    /// saved), so that its bytes can be compared with those of the game read back.
    /// </summary>
    public static void ApplyLoadResets(Instance._Data game)
    {
        foreach (var country in game.World?.Countries ?? new List<_Country>())
        {
            if (country?.Trends is not { } trends) continue;
            trends.lawsApprove = new List<int>();
            trends.lawsRemove = new List<int>();
        }
    }

    public static IEnumerable<string> Compare(object live, object reloaded, IReadOnlySet<string>? skip = null)
    {
        var differences = new List<string>();
        var seen = new HashSet<(object, object)>(new PairComparer());
        Walk(live, reloaded, "game", differences, seen, skip ?? new HashSet<string>());
        return differences;
    }

    static void Walk(object? a, object? b, string path, List<string> differences, HashSet<(object, object)> seen, IReadOnlySet<string> skip)
    {
        if (differences.Count >= 100) return;
        if (a is null || b is null)
        {
            if (!(a is null && b is null) && !(IsEmptyCollection(a) && IsEmptyCollection(b)))
                differences.Add($"{path}: {Show(a)} and {Show(b)}");
            return;
        }
        var type = a.GetType();
        if (type != b.GetType())
        {
            differences.Add($"{path}: a {type.Name} and a {b.GetType().Name}");
            return;
        }
        if (type.IsPrimitive || type.IsEnum || a is string or DateTime or decimal)
        {
            if (!a.Equals(b)) differences.Add($"{path}: {Show(a)} and {Show(b)}");
            return;
        }
        if (a is Delegate) return;
        if (!type.IsValueType && !seen.Add((a, b))) return;

        if (a is IDictionary da && b is IDictionary db)
        {
            if (da.Count != db.Count) { differences.Add($"{path}: {da.Count} and {db.Count} entries"); return; }
            foreach (DictionaryEntry e in da)
            {
                if (!db.Contains(e.Key)) { differences.Add($"{path}[{e.Key}]: missing after the reload"); continue; }
                Walk(e.Value, db[e.Key], $"{path}[{e.Key}]", differences, seen, skip);
            }
            return;
        }
        if (a is IList la && b is IList lb)
        {
            if (la.Count != lb.Count) { differences.Add($"{path}: {la.Count} and {lb.Count} elements"); return; }
            for (int i = 0; i < la.Count; i++) Walk(la[i], lb[i], $"{path}[{i}]", differences, seen, skip);
            return;
        }
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(NonSerializedAttribute))) continue;
                string key = TypeKey(t) + "." + field.Name;
                if (ResetByLoad.ContainsKey(key) || skip.Contains(key)) continue;
                Walk(field.GetValue(a), field.GetValue(b), path + "." + field.Name, differences, seen, skip);
            }
        }
    }

    static string TypeKey(Type t)
    {
        var name = t.Name;
        for (var outer = t.DeclaringType; outer is not null; outer = outer.DeclaringType) name = outer.Name + "+" + name;
        return name;
    }

    static bool IsEmptyCollection(object? o) => o is ICollection { Count: 0 };

    static string Show(object? o) => o switch
    {
        null => "none",
        string s => "\"" + s + "\"",
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => o.GetType().Name,
    };

    sealed class PairComparer : IEqualityComparer<(object, object)>
    {
        public bool Equals((object, object) x, (object, object) y) => ReferenceEquals(x.Item1, y.Item1) && ReferenceEquals(x.Item2, y.Item2);
        public int GetHashCode((object, object) p) => HashCode.Combine(RuntimeHelpers.GetHashCode(p.Item1), RuntimeHelpers.GetHashCode(p.Item2));
    }
}
