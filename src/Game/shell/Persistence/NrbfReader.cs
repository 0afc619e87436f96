using System.Collections;
using System.Collections.Concurrent;
using System.Formats.Nrbf;
using System.Reflection;
using System.Reflection.Metadata;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

using System.Runtime.Serialization;

// The platform's serialisation interfaces are how our record classes declare their stored form; only
// the platform's serialiser itself is unsafe, and it is never used.
#pragma warning disable SYSLIB0050, SYSLIB0051

namespace Varnholt.Persistence;

/// <summary>A stored stream that cannot be read into the expected record.</summary>
public sealed class StoreFormatException : IOException
{
    public StoreFormatException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>
/// Reads one MS-NRBF stream into the game's record classes. Decoding is done by the standard NRBF
/// decoder, which never loads a type; our mapper then fills the records by member name without running
/// their constructors, and only onto the declared field types from the allow-list. Sizes are bounded, and
/// every failure comes out as a <see cref="StoreFormatException"/>.
/// </summary>
public static class NrbfReader
{
    /// <summary>Files above this size are refused before reading.</summary>
    public const long MaxBytes = 64L << 20;

    /// <summary>Most elements one array of a file may hold.</summary>
    public const int MaxArrayLength = 1 << 24;

    /// <summary>Most elements all arrays of a file may hold together.</summary>
    public const long MaxTotalElements = 1L << 24;

    /// <summary>Most levels of objects below the root; the game's records nest a few dozen deep.</summary>
    public const int MaxDepth = 1000;

    public static T Read<T>(byte[] bytes, RecordTypes? types = null) where T : class =>
        Read<T>(new MemoryStream(bytes, writable: false), types);

    public static T Read<T>(Stream stream, RecordTypes? types = null) where T : class =>
        (T)Read(stream, typeof(T), types);

    public static object Read(byte[] bytes, Type type, RecordTypes? types = null) =>
        Read(new MemoryStream(bytes, writable: false), type, types);

    /// <summary>Reads one stream whose root is a <paramref name="type"/>.</summary>
    public static object Read(Stream stream, Type type, RecordTypes? types = null)
    {
        try
        {
            if (stream.CanSeek && stream.Length - stream.Position > MaxBytes)
                throw new StoreFormatException($"The file is larger than {MaxBytes} bytes.");
            if (!stream.CanSeek)
            {
                var copy = new MemoryStream();
                var buffer = new byte[81920];
                int n;
                while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
                {
                    if (copy.Length + n > MaxBytes) throw new StoreFormatException($"The file is larger than {MaxBytes} bytes.");
                    copy.Write(buffer, 0, n);
                }
                copy.Position = 0;
                stream = copy;
            }
            var root = NrbfDecoder.Decode(stream, out var records, new PayloadOptions(), leaveOpen: true);
            var mapper = new NrbfMapper(types ?? RecordTypes.Game, records.Count);
            var value = mapper.MapRoot(root, type);
            return value != null && type.IsInstanceOfType(value) ? value : throw new StoreFormatException($"The file does not hold a {type.Name}.");
        }
        catch (StoreFormatException) { throw; }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw new StoreFormatException(e.InnerException.Message, e.InnerException);
        }
        catch (Exception e) when (e is not OutOfMemoryException and not StackOverflowException)
        {
            throw new StoreFormatException(e.Message, e);
        }
    }
}

/// <summary>Fills record objects from decoded records; works through a queue, so deep graphs never recurse.</summary>
internal sealed class NrbfMapper
{
    readonly RecordTypes types;
    readonly RecordObjects objects;
    readonly Queue<(object Target, SerializationRecord Record, Type Type, int Depth)> fills = new();
    // Objects are met breadth first, so an object's depth is its shortest distance from the root.
    int depth;
    readonly Dictionary<(TypeName, Type), Type> resolved = new(new NameKey());

    /// <summary>Records of one class share their name object, so names compare by reference here.</summary>
    sealed class NameKey : IEqualityComparer<(TypeName Name, Type Type)>
    {
        public bool Equals((TypeName Name, Type Type) a, (TypeName Name, Type Type) b) => ReferenceEquals(a.Name, b.Name) && a.Type == b.Type;
        public int GetHashCode((TypeName Name, Type Type) k) => HashCode.Combine(RuntimeHelpers.GetHashCode(k.Name), k.Type);
    }
    long elements;

    public NrbfMapper(RecordTypes types, int records = 0)
    {
        this.types = types;
        objects = new RecordObjects(records);
    }

    // The hot methods are compiled optimised at once: a save runs once a turn and a load once a
    // game, too rarely for the runtime to optimise them soon by itself, and the first loads and
    // the saves of a game's first years would run unoptimised.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public object? MapRoot(SerializationRecord root, Type declared)
    {
        if (root is not ClassRecord)
            throw new StoreFormatException($"The file's root is not a {declared.Name}.");
        var value = Map(root, declared);
        while (fills.Count > 0)
        {
            var (target, record, type, d) = fills.Dequeue();
            depth = d;
            Fill(target, record, type);
        }
        return value;
    }

    /// <summary>A value without a declared type: mapped onto the allowed type its record names.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    object? MapUntyped(object? raw)
    {
        if (raw is PrimitiveTypeRecord p) raw = p.Value;
        if (raw is not SerializationRecord record) return raw;
        if (objects.TryGetValue(record, out var existing)) return existing;
        var typeName = record switch
        {
            ClassRecord c => c.TypeName,
            ArrayRecord a => a.TypeName,
            _ => throw Mismatch(raw, typeof(object)),
        };
        var type = ResolveName(typeName)
            ?? throw new StoreFormatException($"The type {typeName.FullName} is not a record type.");
        return Map(record, type);
    }

    static readonly Dictionary<string, Type> primitives = new[]
    {
        typeof(bool), typeof(byte), typeof(sbyte), typeof(char), typeof(short), typeof(ushort), typeof(int), typeof(uint),
        typeof(long), typeof(ulong), typeof(float), typeof(double), typeof(decimal), typeof(DateTime), typeof(TimeSpan), typeof(string),
    }.ToDictionary(t => t.FullName!);

    readonly Dictionary<TypeName, Type?> names = new(ReferenceEqualityComparer.Instance);

    /// <summary>The type a stored name stands for, built only from listed records, primitives and the standard collections.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Type? ResolveName(TypeName name)
    {
        if (names.TryGetValue(name, out var known)) return known;
        Type? t;
        if (name.IsSZArray) t = ResolveName(name.GetElementType())?.MakeArrayType();
        else if (name.IsArray || name.IsPointer || name.IsByRef) t = null;
        else if (name.IsConstructedGenericType)
        {
            var definition = name.GetGenericTypeDefinition().FullName switch
            {
                "System.Collections.Generic.List`1" => typeof(List<>),
                "System.Collections.Generic.Dictionary`2" => typeof(Dictionary<,>),
                "System.Collections.Generic.KeyValuePair`2" => typeof(KeyValuePair<,>),
                _ => null,
            };
            var args = name.GetGenericArguments().Select(ResolveName).ToArray();
            t = definition != null && args.Length == definition.GetGenericArguments().Length && args.All(a => a != null)
                ? definition.MakeGenericType(args!)
                : null;
        }
        else t = primitives.GetValueOrDefault(name.FullName) ?? types.Find(name.FullName, typeof(object));
        names[name] = t;
        return t;
    }

    static StoreFormatException Mismatch(object? raw, Type declared) =>
        new($"A stored {Describe(raw)} does not fit a field of type {declared.Name}.");

    static string Describe(object? raw) => raw switch
    {
        null => "null",
        SerializationRecord r => r.RecordType + (r is ClassRecord c ? " " + c.TypeName.FullName : ""),
        _ => raw.GetType().Name,
    };

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    object? Map(object? raw, Type declared)
    {
        if (raw is PrimitiveTypeRecord p) raw = p.Value;
        if (raw == null)
        {
            if (declared.IsValueType) throw Mismatch(raw, declared);
            return null;
        }
        var kind = KindOf(declared);
        if (kind == DeclaredKind.Plain)
        {
            if (raw.GetType() != declared) throw Mismatch(raw, declared);
            return raw;
        }
        if (raw is not SerializationRecord record) throw Mismatch(raw, declared);
        if (kind == DeclaredKind.Enum) return MapEnum(record, declared);
        if (kind == DeclaredKind.Struct) return MapStruct(record, declared);
        if (objects.TryGetValue(record, out var existing))
        {
            if (!declared.IsInstanceOfType(existing)) throw Mismatch(raw, declared);
            return existing;
        }
        if (declared.IsArray) return CreateArray(record, declared);
        if (record is not ClassRecord c) throw Mismatch(raw, declared);
        var type = Resolve(c, declared);
        object obj;
        if (KindOf(type) == DeclaredKind.Collection)
            obj = Activator.CreateInstance(type)!;
        else
            obj = RuntimeHelpers.GetUninitializedObject(type);
        objects.Add(record, obj);
        Enqueue(obj, record, type);
        return obj;
    }

    enum DeclaredKind { Plain, Enum, Struct, Collection, Other }

    static readonly ConcurrentDictionary<Type, DeclaredKind> kinds = new();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static DeclaredKind KindOf(Type t) => kinds.GetOrAdd(t, static t =>
        StreamTypes.Code(t) != PrimitiveCode.None || t == typeof(string) ? DeclaredKind.Plain
        : t.IsEnum ? DeclaredKind.Enum
        : t.IsValueType ? DeclaredKind.Struct
        : IsGeneric(t, typeof(List<>)) || IsGeneric(t, typeof(Dictionary<,>)) ? DeclaredKind.Collection
        : DeclaredKind.Other);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Enqueue(object target, SerializationRecord record, Type type)
    {
        if (depth >= NrbfReader.MaxDepth)
            throw new StoreFormatException($"The file nests its objects deeper than {NrbfReader.MaxDepth} levels.");
        fills.Enqueue((target, record, type, depth + 1));
    }

    static bool IsGeneric(Type t, Type definition) => t.IsGenericType && t.GetGenericTypeDefinition() == definition;

    /// <summary>The allowed class a record stands for, given the declared field type.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Type Resolve(ClassRecord c, Type declared)
    {
        var key = (c.TypeName, declared);
        if (resolved.TryGetValue(key, out var t)) return t;
        if (declared.IsGenericType)
        {
            // Standard collections: the declared type itself, whatever library names the file carries.
            if (!(IsGeneric(declared, typeof(List<>)) || IsGeneric(declared, typeof(Dictionary<,>)) || IsGeneric(declared, typeof(KeyValuePair<,>)))
                || !c.TypeNameMatches(declared))
                throw Mismatch(c, declared);
            Allowed(declared);
            t = declared;
        }
        else
        {
            t = types.Find(c.TypeName.FullName, declared)
                ?? throw new StoreFormatException($"The class {c.TypeName.FullName} is not a record class that fits a field of type {declared.Name}.");
        }
        resolved[key] = t;
        return t;
    }

    static readonly ConcurrentDictionary<(RecordTypes, Type), bool> allowed = new();

    /// <summary>Checks that a declared type is built only from listed records, primitives, strings and standard collections.</summary>
    void Allowed(Type t)
    {
        if (allowed.ContainsKey((types, t))) return;
        bool ok = StreamTypes.Code(t) != PrimitiveCode.None || t == typeof(string)
            || (t.IsSZArray && Check(t.GetElementType()!))
            || ((IsGeneric(t, typeof(List<>)) || IsGeneric(t, typeof(Dictionary<,>)) || IsGeneric(t, typeof(KeyValuePair<,>)))
                && t.GetGenericArguments().All(Check))
            || types.Contains(t) || (!t.IsSealed && !t.IsValueType && !t.IsGenericType && StreamTypes.IsSerializable(t));
        if (!ok) throw new StoreFormatException($"Fields of type {t.Name} cannot be read.");
        allowed[(types, t)] = true;

        bool Check(Type a) { Allowed(a); return true; }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    object MapEnum(SerializationRecord record, Type declared)
    {
        if (record is not ClassRecord c || c.TypeName.FullName != StreamTypes.Name(declared) || !c.HasMember("value__"))
            throw Mismatch(record, declared);
        if (!types.Contains(declared)) throw new StoreFormatException($"The enumeration {declared.Name} is not a record type.");
        var v = c.GetRawValue("value__");
        if (v == null || v.GetType() != Enum.GetUnderlyingType(declared)) throw Mismatch(v, declared);
        return Enum.ToObject(declared, v);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    object MapStruct(SerializationRecord record, Type declared)
    {
        if (record is not ClassRecord c) throw Mismatch(record, declared);
        if (IsGeneric(declared, typeof(KeyValuePair<,>)))
        {
            Resolve(c, declared);
            var args = declared.GetGenericArguments();
            var key = c.HasMember("key") ? Map(c.GetRawValue("key"), args[0]) : null;
            var value = c.HasMember("value") ? Map(c.GetRawValue("value"), args[1]) : null;
            return Activator.CreateInstance(declared, key, value)!;
        }
        var type = Resolve(c, declared);
        var boxed = RuntimeHelpers.GetUninitializedObject(type);
        FillFields(boxed, c, type);
        return boxed;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Budget(long count)
    {
        if (count < 0 || count > NrbfReader.MaxArrayLength)
            throw new StoreFormatException($"An array of {count} elements is beyond the limit of {NrbfReader.MaxArrayLength}.");
        elements += count;
        if (elements > NrbfReader.MaxTotalElements)
            throw new StoreFormatException($"The file's arrays hold more than {NrbfReader.MaxTotalElements} elements.");
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    object CreateArray(SerializationRecord record, Type declared)
    {
        if (record is not ArrayRecord ar || ar.Rank != 1 || !declared.IsSZArray) throw Mismatch(record, declared);
        var element = declared.GetElementType()!;
        Allowed(declared);
        int length = ar.Lengths[0];
        Budget(length);
        Array array;
        if (StreamTypes.Code(element) != PrimitiveCode.None || element == typeof(string))
        {
            array = ar.GetArray(declared, allowNulls: true);
            if (array.GetType() != declared) throw Mismatch(record, declared);
            objects.Add(record, array);
            return array;
        }
        array = Array.CreateInstance(element, length);
        objects.Add(record, array);
        Enqueue(array, record, declared);
        return array;
    }

    /// <summary>The elements of an array record: a typed array for primitives and strings, else the element records.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Array Elements(ArrayRecord ar, Type arrayType)
    {
        if (ar is SZArrayRecord<SerializationRecord> records) return records.GetArray(allowNulls: true);
        return ar.GetArray(arrayType, allowNulls: true);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Fill(object target, SerializationRecord record, Type type)
    {
        if (target is Array array)
        {
            var ar = (ArrayRecord)record;
            var source = Elements(ar, type);
            if (source.Length != array.Length) throw Mismatch(record, type);
            var element = type.GetElementType()!;
            for (int i = 0; i < array.Length; i++) array.SetValue(Map(source.GetValue(i), element), i);
            return;
        }
        var c = (ClassRecord)record;
        if (ListPlan.Of(type) is { } plan) { FillList((IList)target, c, type, plan); return; }
        if (IsGeneric(type, typeof(Dictionary<,>))) { FillDictionary((IDictionary)target, c, type); return; }
        if (target is ISerializable)
        {
            // A class with its own member list gets its members by name, each mapped onto the type
            // its stored record names (from the allow-list only), and reads them in its reading constructor.
            var info = new SerializationInfo(type, Converter.Instance);
            foreach (var name in c.MemberNames)
            {
                var value = MapUntyped(c.GetRawValue(name));
                info.AddValue(name, value, value?.GetType() ?? typeof(object));
            }
            var ctor = ReadingConstructor(type);
            try { ctor.Invoke(target, [info, new StreamingContext(StreamingContextStates.File)]); }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                throw new StoreFormatException($"{type.Name}: {e.InnerException.Message}", e.InnerException);
            }
            return;
        }
        FillFields(target, c, type);
    }

    static readonly ConcurrentDictionary<Type, ConstructorInfo> constructors = new();

    static ConstructorInfo ReadingConstructor(Type t) => constructors.GetOrAdd(t, static t =>
        t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(SerializationInfo), typeof(StreamingContext)])
        ?? throw new StoreFormatException($"{t.Name} writes its own members but has no reading constructor."));

    static readonly ConcurrentDictionary<Type, Dictionary<string, (Type Type, Action<object, object?> Set)>> fieldMaps = new();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void FillFields(object target, ClassRecord c, Type type)
    {
        var map = fieldMaps.GetOrAdd(type, static t =>
        {
            var d = new Dictionary<string, (Type, Action<object, object?>)>(StringComparer.Ordinal);
            foreach (var (name, field) in StreamTypes.Fields(t)) d.TryAdd(name, (field.FieldType, FieldAccess.Setter(field)));
            return d;
        });
        // Members the class no longer has are skipped; fields the file lacks keep their zero value.
        foreach (var name in c.MemberNames)
            if (map.TryGetValue(name, out var field))
                field.Set(target, Map(c.GetRawValue(name), field.Type));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void FillList(IList list, ClassRecord c, Type type, ListPlan plan)
    {
        var element = plan.Element;
        if (!c.HasMember("_items")) return;
        int size = c.HasMember("_size") && c.GetRawValue("_size") is int n ? n : 0;
        var raw = c.GetRawValue("_items");
        if (raw == null) { if (size != 0) throw Mismatch(raw, type); return; }
        if (raw is not ArrayRecord ar || ar.Rank != 1) throw Mismatch(raw, type);
        int length = ar.Lengths[0];
        if (size < 0 || size > length) throw new StoreFormatException($"A list claims {size} elements in room for {length}.");
        Budget(length);
        var source = Elements(ar, plan.ArrayType);
        if (source.Length != length) throw Mismatch(raw, type);
        bool direct = plan.Direct;
        // Capacity and change counter come back as stored, so that a read record writes the same bytes.
        plan.SetCapacity(list, length);
        if (direct) plan.AddDirect(list, source, size);
        else if (source is SerializationRecord?[] records)
            for (int i = 0; i < size; i++) list.Add(Map(records[i], element));
        else
            for (int i = 0; i < size; i++) list.Add(Map(source.GetValue(i), element));
        // A list of plain values keeps what lay beyond its count too: a removal leaves its old
        // values there, and the writer writes the whole array, so a read record must hold them.
        if (direct && size < length && plan.Items?.Invoke(list) is Array items && items.Length >= source.Length)
            Array.Copy(source, size, items, size, source.Length - size);
        if (c.HasMember("_version") && c.GetRawValue("_version") is int version) plan.SetVersion?.Invoke(list, version);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void FillDictionary(IDictionary dict, ClassRecord c, Type type)
    {
        if (!c.HasMember("KeyValuePairs")) return;
        var raw = c.GetRawValue("KeyValuePairs");
        if (raw == null) return;
        var args = type.GetGenericArguments();
        var pairType = typeof(KeyValuePair<,>).MakeGenericType(args);
        if (raw is not ArrayRecord ar || ar.Rank != 1) throw Mismatch(raw, type);
        Budget(ar.Lengths[0]);
        var source = Elements(ar, pairType.MakeArrayType());
        if (c.HasMember("HashSize") && c.GetRawValue("HashSize") is int hashSize && hashSize >= source.Length && hashSize <= NrbfReader.MaxArrayLength)
            Collections.Capacity(dict, type, hashSize);
        for (int i = 0; i < source.Length; i++)
        {
            if (source.GetValue(i) is not ClassRecord pair) throw Mismatch(source.GetValue(i), pairType);
            Resolve(pair, pairType);
            var key = Map(pair.HasMember("key") ? pair.GetRawValue("key") : null, args[0])
                ?? throw new StoreFormatException("A dictionary entry has no key.");
            var value = pair.HasMember("value") ? Map(pair.GetRawValue("value"), args[1]) : null;
            if (dict.Contains(key)) throw new StoreFormatException($"A dictionary holds the key {key} twice.");
            dict.Add(key, value);
        }
        if (c.HasMember("Version") && c.GetRawValue("Version") is int version) Collections.SetVersion(dict, type, version);
    }
}

/// <summary>How the reader fills one type of standard list, worked out once per type: no reflection per list.</summary>
internal sealed class ListPlan
{
    public required Type Element;
    public required Type ArrayType;
    /// <summary>Elements stored as they are (primitives and strings), not as records to map.</summary>
    public required bool Direct;
    public required Action<object, int> SetCapacity;
    /// <summary>Adds the first elements of a typed array of direct elements to the list, in order.</summary>
    public required Action<object, Array, int> AddDirect;
    public required Action<object, object?>? SetVersion;
    public required Func<object, object?>? Items;

    static readonly ConcurrentDictionary<Type, ListPlan?> plans = new();

    /// <summary>The plan of a standard list type; none for any other type.</summary>
    public static ListPlan? Of(Type t) => plans.GetOrAdd(t, static t =>
    {
        if (!t.IsGenericType || t.GetGenericTypeDefinition() != typeof(List<>)) return null;
        var element = t.GetGenericArguments()[0];
        var ops = typeof(ListOps<>).MakeGenericType(element);
        var version = t.GetField("_version", BindingFlags.Instance | BindingFlags.NonPublic);
        var items = t.GetField("_items", BindingFlags.Instance | BindingFlags.NonPublic);
        return new ListPlan
        {
            Element = element,
            ArrayType = element.MakeArrayType(),
            Direct = StreamTypes.Code(element) != PrimitiveCode.None || element == typeof(string),
            SetCapacity = ops.GetMethod(nameof(ListOps<int>.SetCapacity))!.CreateDelegate<Action<object, int>>(),
            AddDirect = ops.GetMethod(nameof(ListOps<int>.AddDirect))!.CreateDelegate<Action<object, Array, int>>(),
            SetVersion = version is null ? null : FieldAccess.Setter(version),
            Items = items is null ? null : FieldAccess.Getter(items),
        };
    });

    static class ListOps<T>
    {
        public static void SetCapacity(object list, int capacity) => ((List<T>)list).Capacity = capacity;

        public static void AddDirect(object list, Array source, int count)
        {
            var l = (List<T>)list;
            var s = (T[])source;
            for (int i = 0; i < count; i++) l.Add(s[i]);
        }
    }
}

/// <summary>Restores the capacity and change counter of a standard list or dictionary.</summary>
internal static class Collections
{
    static readonly ConcurrentDictionary<Type, (FieldInfo? Version, MethodInfo? Ensure, PropertyInfo? Capacity)> members = new();

    static (FieldInfo? Version, MethodInfo? Ensure, PropertyInfo? Capacity) Of(Type t) => members.GetOrAdd(t, static t => (
        t.GetField("_version", BindingFlags.Instance | BindingFlags.NonPublic),
        t.GetMethod("EnsureCapacity", [typeof(int)]),
        t.GetProperty("Capacity")));

    public static void Capacity(object collection, Type t, int capacity)
    {
        var m = Of(t);
        if (m.Capacity is { CanWrite: true }) m.Capacity.SetValue(collection, capacity);
        else m.Ensure?.Invoke(collection, [capacity]);
    }

    public static void SetVersion(object collection, Type t, int version) => Of(t).Version?.SetValue(collection, version);

    static readonly ConcurrentDictionary<Type, FieldInfo?> items = new();

    /// <summary>Copies the stored values beyond the list's count into its array, from index <paramref name="from"/> on.</summary>
    public static void SetTail(object list, Type t, Array source, int from)
    {
        var field = items.GetOrAdd(t, static t => t.GetField("_items", BindingFlags.Instance | BindingFlags.NonPublic));
        if (field?.GetValue(list) is not Array array || array.Length < source.Length) return;
        Array.Copy(source, from, array, from, source.Length - from);
    }
}

/// <summary>
/// The object made of each record, found by the record's id: hashing a number costs far less than
/// hashing each of a stream's many fresh records by identity. A record matches only itself.
/// </summary>
internal sealed class RecordObjects
{
    readonly Dictionary<SerializationRecordId, (SerializationRecord Record, object Value)> byId;
    // Records whose id another record holds already; the decoder gives none in a sound stream.
    Dictionary<SerializationRecord, object>? others;

    public RecordObjects(int capacity) => byId = new(Math.Clamp(capacity, 0, 1 << 20));

    public bool TryGetValue(SerializationRecord record, out object value)
    {
        if (byId.TryGetValue(record.Id, out var entry) && ReferenceEquals(entry.Record, record))
        {
            value = entry.Value;
            return true;
        }
        if (others != null && others.TryGetValue(record, out value!)) return true;
        value = null!;
        return false;
    }

    public void Add(SerializationRecord record, object value)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(byId, record.Id, out bool exists);
        if (!exists)
        {
            entry = (record, value);
            return;
        }
        if (ReferenceEquals(entry.Record, record)) throw new ArgumentException("The record is mapped already.");
        (others ??= new(ReferenceEqualityComparer.Instance)).Add(record, value);
    }
}
