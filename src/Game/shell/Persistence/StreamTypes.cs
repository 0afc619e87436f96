using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;
using System.Text;

namespace Varnholt.Persistence;

/// <summary>Primitive type codes of the binary stream format.</summary>
internal enum PrimitiveCode : byte
{
    None = 0, Boolean = 1, Byte = 2, Char = 3, Decimal = 5, Double = 6, Int16 = 7, Int32 = 8, Int64 = 9,
    SByte = 10, Single = 11, TimeSpan = 12, DateTime = 13, UInt16 = 14, UInt32 = 15, UInt64 = 16,
}

/// <summary>Member type kinds of the binary stream format.</summary>
internal enum BinaryKind : byte
{
    Primitive = 0, String = 1, Object = 2, SystemClass = 3, Class = 4, ObjectArray = 5, StringArray = 6, PrimitiveArray = 7,
}

/// <summary>How the stream names types and which fields of a class it holds, as the platform's serialiser does.</summary>
internal static class StreamTypes
{
    /// <summary>The library name that stands for the standard library; such types carry no library record.</summary>
    public const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    static readonly string CoreLibraryAlternative = typeof(object).Assembly.FullName!;
    static readonly ConcurrentDictionary<Type, string> names = new();
    static readonly ConcurrentDictionary<Type, string> libraries = new();

    public static PrimitiveCode Code(Type t)
    {
        if (!t.IsPrimitive)
        {
            if (t == typeof(DateTime)) return PrimitiveCode.DateTime;
            if (t == typeof(TimeSpan)) return PrimitiveCode.TimeSpan;
            if (t == typeof(decimal)) return PrimitiveCode.Decimal;
            return PrimitiveCode.None;
        }
        return Type.GetTypeCode(t) switch
        {
            TypeCode.Boolean => PrimitiveCode.Boolean,
            TypeCode.Byte => PrimitiveCode.Byte,
            TypeCode.Char => PrimitiveCode.Char,
            TypeCode.Double => PrimitiveCode.Double,
            TypeCode.Int16 => PrimitiveCode.Int16,
            TypeCode.Int32 => PrimitiveCode.Int32,
            TypeCode.Int64 => PrimitiveCode.Int64,
            TypeCode.SByte => PrimitiveCode.SByte,
            TypeCode.Single => PrimitiveCode.Single,
            TypeCode.UInt16 => PrimitiveCode.UInt16,
            TypeCode.UInt32 => PrimitiveCode.UInt32,
            TypeCode.UInt64 => PrimitiveCode.UInt64,
            _ => PrimitiveCode.None, // IntPtr and the like have no stream form
        };
    }

    /// <summary>Arrays of primitives that the stream writes as one block.</summary>
    public static bool IsPrimitiveArray(Type t, out PrimitiveCode code)
    {
        code = PrimitiveCode.None;
        if (!t.IsSZArray) return false;
        code = Code(t.GetElementType()!);
        return code != PrimitiveCode.None;
    }

    /// <summary>The full type name in the runtime's notation, with the standard library's old library names inside generic arguments.</summary>
    public static string Name(Type t) => names.GetOrAdd(t, static t =>
    {
        if (t.IsArray)
        {
            int rank = t.GetArrayRank();
            string element = Name(t.GetElementType()!);
            return rank == 1 ? element + "[]" : element + "[" + new string(',', rank - 1) + "]";
        }
        if (!t.IsGenericType) return t.FullName!;
        var b = new StringBuilder(t.GetGenericTypeDefinition().FullName).Append('[');
        foreach (var arg in t.GetGenericArguments())
            b.Append('[').Append(Name(arg)).Append(", ").Append(Library(arg)).Append("],");
        return b.Remove(b.Length - 1, 1).Append(']').ToString();
    });

    /// <summary>The library a type is written under: the old name of the standard library for its types, else the type's own assembly.</summary>
    public static string Library(Type t) => libraries.GetOrAdd(t, static t =>
    {
        var attributed = t;
        while (attributed.HasElementType) attributed = attributed.GetElementType()!;
        var forwarded = attributed.GetCustomAttribute<TypeForwardedFromAttribute>(false);
        return forwarded?.AssemblyFullName ?? t.Assembly.FullName!;
    });

    // The platform marks saved classes and unsaved fields with these flags; our stream keeps using them
    // as its declaration, without the platform's serialiser.
#pragma warning disable SYSLIB0050
    public static bool IsSerializable(Type t) => t.IsEnum || (t.Attributes & TypeAttributes.Serializable) != 0;

    public static bool NotSerialized(FieldInfo f) => (f.Attributes & FieldAttributes.NotSerialized) != 0;
#pragma warning restore SYSLIB0050

    public static bool IsCoreLibrary(string library) => library == CoreLibrary || library == CoreLibraryAlternative;

    /// <summary>
    /// The saved fields of a class in stream order: its own and inherited non-private fields, then the
    /// non-public fields of each base class under "Base+field" (protected ones therefore appear twice, as
    /// the platform writes them).
    /// </summary>
    public static IReadOnlyList<(string Name, FieldInfo Field)> Fields(Type t) => fields.GetOrAdd(t, static t =>
    {
        var list = new List<(string, FieldInfo)>();
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (!StreamTypes.NotSerialized(f)) list.Add((f.Name, f));
        var parents = new List<Type>();
        for (var p = t.BaseType; p != null && p != typeof(object) && p != typeof(ValueType) && p != typeof(Enum); p = p.BaseType)
            parents.Add(p);
        bool unique = parents.Select(p => p.Name).Distinct().Count() == parents.Count;
        foreach (var p in parents)
        {
            if (!StreamTypes.IsSerializable(p)) throw new SerializationException($"The base class {p.FullName} of {t.FullName} is not marked serialisable.");
            string prefix = unique ? p.Name : p.FullName!;
            foreach (var f in p.GetFields(BindingFlags.Instance | BindingFlags.NonPublic))
                if (!StreamTypes.NotSerialized(f)) list.Add((prefix + "+" + f.Name, f));
        }
        return list.ToArray();
    });

    static readonly ConcurrentDictionary<Type, IReadOnlyList<(string, FieldInfo)>> fields = new();
}
