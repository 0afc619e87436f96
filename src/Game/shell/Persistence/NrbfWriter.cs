using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;
using System.Text;

// The platform's serialisation interfaces are how our record classes declare their stored form; only
// the platform's serialiser itself is unsafe, and it is never used.
#pragma warning disable SYSLIB0050, SYSLIB0051

namespace Varnholt.Persistence;

/// <summary>
/// Writes an object graph as one MS-NRBF stream, record for record as the platform's binary serialiser
/// writes it, so that files stay readable by earlier builds and tools. Saved classes must be marked
/// serialisable; fields marked not serialised are left out.
/// </summary>
public sealed class NrbfWriter
{
    // Record type bytes.
    const byte Header = 0, ClassWithId = 1, SystemClassWithMembersAndTypes = 4, ClassWithMembersAndTypes = 5,
        ObjectString = 6, BinaryArray = 7, MemberReference = 9, ObjectNull = 10, MessageEnd = 11, Library = 12,
        NullMultiple256 = 13, NullMultiple = 14, ArraySinglePrimitive = 15, ArraySingleString = 17;

    readonly StreamOutput w;
    readonly IdentityMap ids;
    readonly Queue<(object Obj, int Id)> queue = new();
    readonly Dictionary<string, int> libraries = new();
    readonly Dictionary<string, ClassMap> classes = new();
    // Per-writer caches by type: once a type's library or class record is written, later lookups
    // give the same answer, so they need not hash the long names again.
    readonly IdentityMap typeLibraries = new(64);
    readonly IdentityMap typeClasses = new(64);
    Type?[] scratchTypes = new Type?[16];
    int[] scratchLibs = new int[16];
    // Sizes of the last stream of each root class, so that the next one of a growing game starts at about its size.
    static readonly ConcurrentDictionary<Type, (int Objects, int Bytes)> lastSizes = new();
    // The platform's id counter moves on every lookup, not only on new objects, except when the same
    // object is looked up twice in a row; ids must follow it for the streams to be equal.
    int counter = 1;
    object? previous;
    int previousId;
    int nulls;

    NrbfWriter(int objects, int bytes)
    {
        w = new StreamOutput(bytes);
        ids = new IdentityMap(objects);
    }

    // Each thread keeps its writer, whose buffer and tables keep their size for the next stream
    // (a game is saved every turn, a little larger each time).
    [ThreadStatic] static NrbfWriter? spare;

    static NrbfWriter Take(Type root)
    {
        var writer = spare;
        spare = null;
        if (writer == null)
        {
            var last = lastSizes.TryGetValue(root, out var l) ? l : (Objects: 0, Bytes: 0);
            return new NrbfWriter(last.Objects, last.Bytes);
        }
        writer.Reset();
        return writer;
    }

    void Reset()
    {
        w.Clear();
        ids.Clear();
        queue.Clear();
        libraries.Clear();
        classes.Clear();
        typeLibraries.Clear();
        typeClasses.Clear();
        counter = 1;
        previous = null;
        previousId = 0;
        nulls = 0;
    }

    /// <summary>Gives the writer back for the thread's next stream; one that grew beyond all bounds is let go.</summary>
    void Return()
    {
        // The kept writer must not keep the written game alive.
        previous = null;
        ids.Clear();
        queue.Clear();
        if (w.Capacity <= NrbfReader.MaxBytes) spare = this;
    }

    /// <summary>Writes <paramref name="root"/> as one stream. Throws <see cref="SerializationException"/> for a class that cannot be written.</summary>
    public static void Write(Stream stream, object root)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(stream);
        var writer = Take(root.GetType());
        try
        {
            writer.Stream(root);
            stream.Write(writer.w.Written);
        }
        finally { writer.Return(); }
    }

    public static byte[] ToBytes(object root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var writer = Take(root.GetType());
        try
        {
            writer.Stream(root);
            return writer.w.Written.ToArray();
        }
        finally { writer.Return(); }
    }

    /// <summary>
    /// Writes <paramref name="root"/> as one stream into <paramref name="buffer"/>, replacing it by a
    /// larger one when it is too small, and gives the stream's length: a caller that saves often
    /// keeps one buffer instead of a new large array per stream.
    /// </summary>
    public static int ToBuffer(object root, ref byte[] buffer)
    {
        ArgumentNullException.ThrowIfNull(root);
        var writer = Take(root.GetType());
        try
        {
            writer.Stream(root);
            var written = writer.w.Written;
            if (buffer.Length < written.Length) buffer = new byte[written.Length + written.Length / 8];
            written.CopyTo(buffer);
            return written.Length;
        }
        finally { writer.Return(); }
    }

    void Stream(object root)
    {
        Run(root);
        lastSizes[root.GetType()] = (ids.Count, (int)Math.Min(w.Length + w.Length / 8 + 256L, 1 << 30));
    }

    sealed record ClassMap(int Id, string[] Names, Type[] Types);

    // The hot methods are compiled optimised at once: a save runs once a turn and a load once a
    // game, too rarely for the runtime to optimise them soon by itself, and the first loads and
    // the saves of a game's first years would run unoptimised.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Run(object root)
    {
        int top = Id(root, out _);
        w.Write(Header);
        w.Write(top);
        w.Write(-1);
        w.Write(1);
        w.Write(0);
        queue.Enqueue((root, top));
        while (queue.TryDequeue(out var next)) WriteObject(next.Obj, next.Id);
        FlushNulls();
        w.Write(MessageEnd);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int Id(object obj, out bool isNew)
    {
        if (ReferenceEquals(obj, previous)) { isNew = false; return previousId; }
        int candidate = counter++;
        isNew = !ids.GetOrAdd(obj, candidate, out int id);
        previous = obj;
        previousId = id;
        return id;
    }

    int ValueId() => -counter++;

    /// <summary>The library id of a type, writing its library record the first time; 0 for the standard library.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int LibraryOf(Type t)
    {
        if (typeLibraries.TryGetValue(t, out int known)) return known;
        int id = NewLibraryOf(t);
        typeLibraries.Add(t, id);
        return id;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int NewLibraryOf(Type t)
    {
        string lib = StreamTypes.Library(t);
        if (StreamTypes.IsCoreLibrary(lib)) return 0;
        if (libraries.TryGetValue(lib, out int id)) return id;
        // The platform takes the library's id from the object counter through a fresh key object.
        id = Id(new object(), out _);
        libraries.Add(lib, id);
        FlushNulls();
        w.Write(Library);
        w.Write(id);
        w.Write(lib);
        return id;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void WriteObject(object obj, int id)
    {
        if (obj is string s)
        {
            w.Write(ObjectString);
            w.Write(id);
            w.Write(s);
            return;
        }
        if (obj is Array array)
        {
            LibraryOf(array.GetType());
            WriteArray(array, id);
            return;
        }
        // The members come first (a class may name another type to be written as), then its library.
        if (PlainLayout(obj.GetType()) is { } layout)
        {
            WriteFields(obj, layout, id, LibraryOf(layout.Type));
            return;
        }
        var members = MembersOf(obj);
        WriteClass(members, id, LibraryOf(members.Type));
    }

    // ---- classes ----

    sealed class Layout
    {
        public required Type Type;
        public required string Name;
        public required string[] Names;
        public required Type[] Types;
        public required Func<object, object?>[] Getters;
        public required PrimitiveCode[] Codes;
        /// <summary>Per field: writes a primitive straight from the object without boxing it; none for other fields.</summary>
        public required Action<StreamOutput, object>?[] Writers;
        /// <summary>Per non-primitive field: the type its value is written as when that never depends on the value; else none.</summary>
        public required Type?[] Fixed;
        /// <summary>Per field: the field's declared kind in the class record, when it never depends on the value.</summary>
        public required bool[] IsString;
    }

    /// <summary>The layout of a class written by its fields; none for enumerations, classes with their own member list and arrays.</summary>
    static Layout? PlainLayout(Type t) => plain.GetOrAdd(t, static t =>
        t.IsEnum || t.IsArray || t == typeof(string) || typeof(ISerializable).IsAssignableFrom(t) ? null : LayoutOf(t));

    static readonly ConcurrentDictionary<Type, Layout?> plain = new();

    static readonly ConcurrentDictionary<Type, Layout> layouts = new();

    static Layout LayoutOf(Type t) => layouts.GetOrAdd(t, static t =>
    {
        if (!StreamTypes.IsSerializable(t) || typeof(Delegate).IsAssignableFrom(t))
            throw new SerializationException($"{t.FullName} cannot be written: it is not marked serialisable.");
        if (t.IsPointer || t.IsByRef) throw new SerializationException($"{t.FullName} cannot be written.");
        var fields = StreamTypes.Fields(t);
        return new Layout
        {
            Type = t,
            Writers = fields.Select(f => FieldAccess.PrimitiveWriter(f.Field)).ToArray(),
            Fixed = fields.Select(f => FixedStreamType(f.Field.FieldType)).ToArray(),
            IsString = fields.Select(f => f.Field.FieldType == typeof(string)).ToArray(),
            Name = StreamTypes.Name(t),
            Names = fields.Select(f => f.Name).ToArray(),
            Types = fields.Select(f => f.Field.FieldType).ToArray(),
            Getters = fields.Select(f => Getter(f.Field)).ToArray(),
            Codes = fields.Select(f => StreamTypes.Code(f.Field.FieldType)).ToArray(),
        };
    });

    static Func<object, object?> Getter(FieldInfo f) => FieldAccess.Getter(f);

    /// <summary>
    /// The type every value of a declared field type is written as, when the value cannot change it:
    /// a value type or a sealed class that writes its fields (a null writes the declared type too).
    /// </summary>
    static Type? FixedStreamType(Type declared)
    {
        if (StreamTypes.Code(declared) != PrimitiveCode.None || declared == typeof(string)) return null;
        if (Nullable.GetUnderlyingType(declared) != null || typeof(ISerializable).IsAssignableFrom(declared)) return null;
        // An array's own type can differ from its field's (an array of a derived class, say).
        if (declared.IsArray) return null;
        return declared.IsValueType || declared.IsSealed ? declared : null;
    }

    readonly record struct Members(Type Type, string Name, string[] Names, Type[] Types, object?[] Values);

    static readonly StreamingContext context = new(StreamingContextStates.File);

    /// <summary>The members a class writes: its saved fields, or the list it writes itself.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Members MembersOf(object obj)
    {
        var type = obj.GetType();
        if (type.IsEnum)
        {
            var underlying = Enum.GetUnderlyingType(type);
            return new Members(type, StreamTypes.Name(type), ["value__"], [underlying],
                [Convert.ChangeType(obj, underlying, System.Globalization.CultureInfo.InvariantCulture)]);
        }
        if (obj is ISerializable own)
        {
            if (!StreamTypes.IsSerializable(type))
                throw new SerializationException($"{type.FullName} cannot be written: it is not marked serialisable.");
            var info = new SerializationInfo(type, Converter.Instance);
            own.GetObjectData(info, context);
            int n = info.MemberCount, i = 0;
            var names = new string[n];
            var types = new Type[n];
            var values = new object?[n];
            foreach (var entry in info)
            {
                names[i] = entry.Name;
                types[i] = entry.ObjectType;
                values[i] = entry.Value;
                i++;
            }
            return new Members(info.ObjectType, StreamTypes.Name(info.ObjectType), names, types, values);
        }
        var layout = LayoutOf(type);
        var fieldValues = new object?[layout.Names.Length];
        for (int i = 0; i < fieldValues.Length; i++) fieldValues[i] = layout.Getters[i](obj);
        return new Members(type, layout.Name, layout.Names, layout.Types, fieldValues);
    }

    static readonly ConcurrentDictionary<Type, Type> streamTypes = new();

    /// <summary>The type a value is written as; a class with its own member list may name another.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Type StreamType(object value)
    {
        var type = value.GetType();
        if (streamTypes.TryGetValue(type, out var known)) return known;
        return streamTypes.GetOrAdd(type, value is ISerializable and not Array ? MembersOf(value).Type : type);
    }

    /// <summary>
    /// A class written by its fields, as <see cref="WriteClass"/> writes its members, without boxing
    /// its primitives or gathering its values: each value is read where it is needed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void WriteFields(object obj, Layout layout, int id, int lib)
    {
        var types = layout.Types;
        int n = types.Length;
        if (scratchTypes.Length < n) { scratchTypes = new Type?[n * 2]; scratchLibs = new int[n * 2]; }
        var memberTypes = scratchTypes;
        var memberLibs = scratchLibs;
        var codes = layout.Codes;
        var fixedTypes = layout.Fixed;
        var isString = layout.IsString;
        for (int i = 0; i < n; i++)
        {
            memberTypes[i] = null;
            memberLibs[i] = 0;
            if (codes[i] == PrimitiveCode.None && !isString[i])
            {
                var mt = fixedTypes[i] ?? (layout.Getters[i](obj) is { } v ? StreamType(v) : types[i]);
                memberTypes[i] = mt;
                memberLibs[i] = LibraryOf(mt);
            }
        }

        FlushNulls();
        if (typeClasses.TryGetValue(layout.Type, out int mapId))
        {
            w.Write(ClassWithId);
            w.Write(id);
            w.Write(mapId);
        }
        else
        {
            WriteClassHeader(layout.Name, layout.Names, types, memberTypes, memberLibs, id, lib);
            if (classes.TryGetValue(layout.Name, out var map) && Compatible(map, layout.Names, types)) typeClasses.Add(layout.Type, map.Id);
        }

        var writers = layout.Writers;
        for (int i = 0; i < n; i++)
        {
            if (writers[i] is { } write) { write(w, obj); continue; }
            var value = layout.Getters[i](obj);
            if (value == null)
            {
                FlushNulls();
                w.Write(ObjectNull);
                continue;
            }
            if (codes[i] != PrimitiveCode.None) WritePrimitive(codes[i], value);
            else WriteValue(value);
        }
    }

    /// <summary>An enumeration's value as the class record of its one member.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void WriteEnum(object value, Type type)
    {
        var layout = enumLayouts.GetOrAdd(type, static t =>
        {
            var underlying = Enum.GetUnderlyingType(t);
            return (StreamTypes.Name(t), ["value__"], [underlying], StreamTypes.Code(underlying));
        });
        int vid = ValueId();
        int lib = LibraryOf(type);
        FlushNulls();
        if (typeClasses.TryGetValue(type, out int mapId))
        {
            w.Write(ClassWithId);
            w.Write(vid);
            w.Write(mapId);
        }
        else
        {
            WriteClassHeader(layout.Name, layout.Names, layout.Types, [null], [0], vid, lib);
            if (classes.TryGetValue(layout.Name, out var map) && Compatible(map, layout.Names, layout.Types)) typeClasses.Add(type, map.Id);
        }
        // A boxed enumeration unboxes as its underlying type.
        WritePrimitive(layout.Code, value);
    }

    static readonly ConcurrentDictionary<Type, (string Name, string[] Names, Type[] Types, PrimitiveCode Code)> enumLayouts = new();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void WriteClass(Members m, int id, int lib)
    {
        var (_, name, names, types, values) = m;
        // The platform settles the library of every member's value (or declared type) before the record.
        int n = names.Length;
        var memberTypes = new Type?[n];
        var memberLibs = new int[n];
        for (int i = 0; i < n; i++)
        {
            var t = types[i];
            if (StreamTypes.Code(t) == PrimitiveCode.None && t != typeof(string))
            {
                memberTypes[i] = values[i] is { } v ? StreamType(v) : t;
                memberLibs[i] = LibraryOf(memberTypes[i]!);
            }
        }

        FlushNulls();
        WriteClassHeader(name, names, types, memberTypes, memberLibs, id, lib);
        for (int i = 0; i < n; i++) WriteMember(types[i], values[i]);
    }

    /// <summary>A class record's start: a reference to the earlier record of the same class and members, or the full description.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void WriteClassHeader(string name, string[] names, Type[] types, Type?[] memberTypes, int[] memberLibs, int id, int lib)
    {
        int n = names.Length;
        if (classes.TryGetValue(name, out var map) && Compatible(map, names, types))
        {
            w.Write(ClassWithId);
            w.Write(id);
            w.Write(map.Id);
            return;
        }
        w.Write(lib == 0 ? SystemClassWithMembersAndTypes : ClassWithMembersAndTypes);
        w.Write(id);
        w.Write(name);
        w.Write(n);
        foreach (var member in names) w.Write(member);
        var kinds = new BinaryKind[n];
        for (int i = 0; i < n; i++) { kinds[i] = Kind(types[i], memberTypes[i], memberLibs[i]); w.Write((byte)kinds[i]); }
        for (int i = 0; i < n; i++) WriteTypeInfo(kinds[i], types[i], memberTypes[i], memberLibs[i]);
        if (lib != 0) w.Write(lib);
        classes.TryAdd(name, new ClassMap(id, names, types));
    }

    static bool Compatible(ClassMap map, string[] names, Type[] types)
    {
        if (map.Names.Length != names.Length) return false;
        for (int i = 0; i < names.Length; i++)
            if (map.Names[i] != names[i] || map.Types[i] != types[i]) return false;
        return true;
    }

    static BinaryKind Kind(Type declared, Type? actual, int lib)
    {
        if (declared == typeof(string)) return BinaryKind.String;
        if (declared == typeof(object)) return BinaryKind.Object;
        if (declared == typeof(string[])) return BinaryKind.StringArray;
        if (declared == typeof(object[])) return BinaryKind.ObjectArray;
        if (StreamTypes.IsPrimitiveArray(declared, out _)) return BinaryKind.PrimitiveArray;
        if (StreamTypes.Code(declared) != PrimitiveCode.None) return BinaryKind.Primitive;
        return lib == 0 ? BinaryKind.SystemClass : BinaryKind.Class;
    }

    void WriteTypeInfo(BinaryKind kind, Type declared, Type? actual, int lib)
    {
        switch (kind)
        {
            case BinaryKind.Primitive: w.Write((byte)StreamTypes.Code(declared)); break;
            case BinaryKind.PrimitiveArray: StreamTypes.IsPrimitiveArray(declared, out var c); w.Write((byte)c); break;
            case BinaryKind.SystemClass: w.Write(StreamTypes.Name(actual ?? declared)); break;
            case BinaryKind.Class: w.Write(StreamTypes.Name(actual ?? declared)); w.Write(lib); break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void WriteMember(Type declared, object? value)
    {
        if (value == null)
        {
            FlushNulls();
            w.Write(ObjectNull);
            return;
        }
        var code = StreamTypes.Code(declared);
        if (code != PrimitiveCode.None) { WritePrimitive(code, value); return; }
        WriteValue(value);
    }

    /// <summary>A non-primitive member or element: a string in place, a value type nested, an object by reference.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void WriteValue(object value)
    {
        if (value is string s)
        {
            int sid = Id(s, out bool isNewString);
            FlushNulls();
            if (isNewString) { w.Write(ObjectString); w.Write(sid); w.Write(s); }
            else { w.Write(MemberReference); w.Write(sid); }
            return;
        }
        var type = value.GetType();
        if (type.IsValueType)
        {
            if (StreamTypes.Code(type) != PrimitiveCode.None)
                throw new SerializationException($"A boxed {type.Name} in a member of class type cannot be written.");
            if (type.IsEnum) { WriteEnum(value, type); return; }
            int vid = ValueId();
            if (PlainLayout(type) is { } layout)
            {
                WriteFields(value, layout, vid, LibraryOf(type));
                return;
            }
            var members = MembersOf(value);
            WriteClass(members, vid, LibraryOf(members.Type));
            return;
        }
        int id = Id(value, out bool isNew);
        if (isNew) queue.Enqueue((value, id));
        FlushNulls();
        w.Write(MemberReference);
        w.Write(id);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void WritePrimitive(PrimitiveCode code, object v)
    {
        switch (code)
        {
            case PrimitiveCode.Boolean: w.Write((bool)v); break;
            case PrimitiveCode.Byte: w.Write((byte)v); break;
            case PrimitiveCode.Char: w.Write((char)v); break;
            case PrimitiveCode.Decimal: w.Write(((decimal)v).ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
            case PrimitiveCode.Double: w.Write((double)v); break;
            case PrimitiveCode.Int16: w.Write((short)v); break;
            case PrimitiveCode.Int32: w.Write((int)v); break;
            case PrimitiveCode.Int64: w.Write((long)v); break;
            case PrimitiveCode.SByte: w.Write((sbyte)v); break;
            case PrimitiveCode.Single: w.Write((float)v); break;
            case PrimitiveCode.TimeSpan: w.Write(((TimeSpan)v).Ticks); break;
            case PrimitiveCode.DateTime: var d = (DateTime)v; w.Write(Unsafe.As<DateTime, long>(ref d)); break;
            case PrimitiveCode.UInt16: w.Write((ushort)v); break;
            case PrimitiveCode.UInt32: w.Write((uint)v); break;
            case PrimitiveCode.UInt64: w.Write((ulong)v); break;
        }
    }

    // ---- arrays ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void WriteArray(Array array, int id)
    {
        var type = array.GetType();
        if (!type.IsSZArray) throw new SerializationException($"{type.Name}: only one-dimensional arrays from index 0 can be written.");
        var element = type.GetElementType()!;
        int elementLib = element.IsPrimitive ? 0 : LibraryOf(element);
        int length = array.Length;
        var code = StreamTypes.Code(element);
        FlushNulls();
        if (code != PrimitiveCode.None)
        {
            w.Write(ArraySinglePrimitive);
            w.Write(id);
            w.Write(length);
            w.Write((byte)code);
            WritePrimitiveElements(array, code);
            return;
        }
        if (element == typeof(string))
        {
            w.Write(ArraySingleString);
            w.Write(id);
            w.Write(length);
            foreach (var s in (string?[])array)
                if (s == null) nulls++; else WriteValue(s);
            FlushNulls();
            return;
        }
        if (element == typeof(object)) throw new SerializationException("Arrays of plain objects cannot be written.");
        w.Write(BinaryArray);
        w.Write(id);
        w.Write((byte)(element.IsArray ? 1 : 0));
        w.Write(1);
        w.Write(length);
        var kind = Kind(element, element, elementLib);
        w.Write((byte)kind);
        WriteTypeInfo(kind, element, element, elementLib);
        if (element.IsValueType)
        {
            for (int i = 0; i < length; i++)
            {
                var v = array.GetValue(i)!;
                FlushNulls();
                if (PlainLayout(element) is { } layout) WriteFields(v, layout, ValueId(), elementLib);
                else WriteClass(MembersOf(v), ValueId(), elementLib);
            }
        }
        else if (element.IsArray)
        {
            // The platform writes each null of a jagged array as a null of its own, never as a run.
            foreach (var v in (object?[])array)
                if (v == null) w.Write(ObjectNull); else WriteValue(v);
        }
        else
        {
            foreach (var v in (object?[])array)
                if (v == null) nulls++; else WriteValue(v);
        }
        FlushNulls();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void WritePrimitiveElements(Array array, PrimitiveCode code)
    {
        switch (array)
        {
            case byte[] b: w.Write((ReadOnlySpan<byte>)b); return;
            case char[] c: w.Write(c); return;
            case DateTime[] or TimeSpan[] or decimal[]:
                foreach (var v in array) WritePrimitive(code, v!);
                return;
        }
        // Little-endian machines hold the stream's layout in memory already.
        if (!BitConverter.IsLittleEndian) { foreach (var v in array) WritePrimitive(code, v!); return; }
        w.WriteBlock(array);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void FlushNulls()
    {
        if (nulls == 0) return;
        if (nulls == 1) w.Write(ObjectNull);
        else if (nulls < 256) { w.Write(NullMultiple256); w.Write((byte)nulls); }
        else { w.Write(NullMultiple); w.Write(nulls); }
        nulls = 0;
    }
}
