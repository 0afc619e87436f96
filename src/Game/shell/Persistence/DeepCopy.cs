using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Varnholt.Persistence;

namespace Varnholt;

public static class ExtensionMethods
{
    static readonly ConcurrentDictionary<Assembly, RecordTypes> lists = new();

    /// <summary>
    /// A copy equal to writing the graph as a stored file and reading it back: fields that are not
    /// saved come back empty, classes with their own member list follow their reading rules, and
    /// nothing, strings included, is shared with the original. A class that cannot be written throws.
    /// </summary>
    [return: NotNullIfNotNull(nameof(a))]
    public static T DeepCloneSerialization<T>(this T a) where T : class?
    {
        if (a is null) return default!;
        var type = a.GetType();
        var types = lists.GetOrAdd(type.Assembly, static asm => asm == typeof(ExtensionMethods).Assembly ? RecordTypes.Game : new RecordTypes(asm));
        return (T)NrbfReader.Read(NrbfWriter.ToBytes(a), type, types);
    }
}

public static class DeepCopyByReflection
{
    static readonly MethodInfo memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldLists = new();

    /// <summary>
    /// A copy in which every object reachable from the original is duplicated field by field, saved
    /// or not. Shared objects and cycles are kept, strings are shared with the original, and
    /// callbacks come back as none.
    /// </summary>
    [return: NotNullIfNotNull(nameof(originalObject))]
    public static T DeepCloneReflection<T>(this T originalObject)
    {
        if (originalObject is null) return default!;
        var copies = new Dictionary<object, object?>(ReferenceEqualityComparer.Instance);
        // Objects are copied shallowly when first met and their insides later, from this list, so a
        // long chain of objects never deepens the call stack.
        var work = new Stack<(object Original, object Copy)>();
        var root = Copy(originalObject, copies, work);
        while (work.Count > 0)
        {
            var (original, copy) = work.Pop();
            CopyInside(original, copy, copies, work);
        }
        return (T)root!;
    }

    static bool Plain(Type t) => t.IsPrimitive || t == typeof(string);

    static object? Copy(object? x, Dictionary<object, object?> copies, Stack<(object, object)> work)
    {
        if (x is null) return null;
        var type = x.GetType();
        if (Plain(type)) return x;
        if (x is Delegate) return null;
        if (copies.TryGetValue(x, out var known)) return known;
        var copy = memberwiseClone.Invoke(x, null)!;
        if (type.IsValueType)
        {
            // A value is copied whole at once: its boxed copy is stored into the parent right after.
            CopyInside(x, copy, copies, work);
            return copy;
        }
        copies.Add(x, copy);
        work.Push((x, copy));
        return copy;
    }

    static void CopyInside(object original, object copy, Dictionary<object, object?> copies, Stack<(object, object)> work)
    {
        if (original is Array array)
        {
            var element = array.GetType().GetElementType()!;
            if (Plain(element)) return;
            var target = (Array)copy;
            var index = new int[array.Rank];
            for (int d = 0; d < array.Rank; d++) index[d] = array.GetLowerBound(d);
            for (long n = 0; n < array.LongLength; n++)
            {
                target.SetValue(Copy(array.GetValue(index), copies, work), index);
                // The first dimension changes fastest.
                for (int d = 0; d < array.Rank; d++)
                {
                    if (++index[d] <= array.GetUpperBound(d)) break;
                    index[d] = array.GetLowerBound(d);
                }
            }
            return;
        }
        foreach (var field in Fields(original.GetType()))
            field.SetValue(copy, Copy(field.GetValue(original), copies, work));
    }

    /// <summary>Instance fields whose type is neither primitive nor string: own and inherited non-private ones, then each base's private ones from the topmost base down.</summary>
    static FieldInfo[] Fields(Type t) => fieldLists.GetOrAdd(t, static t =>
    {
        var list = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).ToList();
        var bases = new List<Type>();
        for (var b = t.BaseType; b != null && b != typeof(object); b = b.BaseType) bases.Add(b);
        bases.Reverse();
        foreach (var b in bases)
            list.AddRange(b.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).Where(f => f.IsPrivate));
        return list.Where(f => !Plain(f.FieldType)).ToArray();
    });
}
