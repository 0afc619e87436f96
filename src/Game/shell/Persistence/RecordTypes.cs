using System.Reflection;

namespace Varnholt.Persistence;

/// <summary>
/// The allow-list of classes a stored file may name. The reader only ever creates a type from this
/// list (or a standard list, dictionary, pair or array built from listed types), and only where the
/// declared field type accepts it; a name in a file never loads or creates anything else.
/// </summary>
public sealed class RecordTypes
{
    readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);

    /// <summary>The game's own record classes: every serialisable class, struct and enumeration of the game's code.</summary>
    public static RecordTypes Game { get; } = new(typeof(RecordTypes).Assembly);

    public RecordTypes(params Assembly[] assemblies)
    {
        foreach (var a in assemblies)
            foreach (var t in a.GetTypes())
                if (IsRecord(t)) byName.TryAdd(StreamTypes.Name(t), t);
    }

    static bool IsRecord(Type t) =>
        StreamTypes.IsSerializable(t) && !t.IsGenericTypeDefinition && !t.ContainsGenericParameters && !t.IsInterface
        && !typeof(Delegate).IsAssignableFrom(t) && !typeof(Attribute).IsAssignableFrom(t)
        && !typeof(Exception).IsAssignableFrom(t) && (t.IsEnum || !t.IsAbstract);

    /// <summary>A listed class of this name that fits the declared type, or null.</summary>
    internal Type? Find(string name, Type declared) =>
        byName.TryGetValue(name, out var t) && declared.IsAssignableFrom(t) ? t : null;

    internal bool Contains(Type t) => byName.TryGetValue(StreamTypes.Name(t), out var listed) && listed == t;
}
