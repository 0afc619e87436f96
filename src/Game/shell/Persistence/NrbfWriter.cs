using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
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
    // Objects met and not yet written, in the order they are written: an array read from the
    // front, so that the writer can look ahead of the one it writes.
    (object Obj, int Id)[] queue = new (object, int)[256];
    int queueHead, queueTail;
    readonly Dictionary<string, int> libraries = new();
    readonly Dictionary<string, ClassMap> classes = new();
    // What the writer knows of each type it met, kept from stream to stream; what belongs to one
    // stream (the library id, the class record) is forgotten at the next by its stream number.
    readonly IdentityMap planIndex = new(64);
    readonly List<Plan> plans = new();
    // Plans by a slot of their type's hash: finding one reads a slot and, unlike a cache of the
    // last types met, writes nothing (every reference stored costs the collector's write check).
    readonly Plan?[] planSlots = new Plan?[1 << PlanSlotBits];
    const int PlanSlotBits = 10;
    int streamNumber;
    Type?[] scratchTypes = new Type?[16];
    int[] scratchLibs = new int[16];
    // Sizes of the last stream of each root class, so that the next one of a growing game starts at about its size.
    static readonly ConcurrentDictionary<Type, (int Objects, int Bytes)> lastSizes = new();
    // The platform's id counter moves on every lookup, not only on new objects, except when the same
    // object is looked up twice in a row; ids must follow it for the streams to be equal.
    int counter = 1;
    // The last object looked up, as its place in the identity table (none: -1), which tells it
    // again without a stored reference.
    int previousSlot = -1;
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
        ClearQueue();
        libraries.Clear();
        classes.Clear();
        streamNumber++;
        counter = 1;
        previousSlot = -1;
        previousId = 0;
        nulls = 0;
    }

    /// <summary>Gives the writer back for the thread's next stream; one that grew beyond all bounds is let go.</summary>
    void Return()
    {
        // The kept writer must not keep the written game alive.
        previousSlot = -1;
        ids.Clear();
        ClearQueue();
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
    /// Writes <paramref name="root"/> as one stream and gives its length; <paramref name="buffer"/>
    /// then holds the stream's bytes. The writer takes the caller's former buffer for its next
    /// stream in exchange, so that a caller that saves often copies nothing and allocates no new
    /// large array per stream. The caller must be done with its former buffer.
    /// </summary>
    public static int ToBuffer(object root, ref byte[] buffer)
    {
        ArgumentNullException.ThrowIfNull(root);
        var writer = Take(root.GetType());
        try
        {
            writer.Stream(root);
            int length = writer.w.Length;
            buffer = writer.w.Exchange(buffer);
            return length;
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
        Enqueue(root, top);
        while (queueHead < queueTail)
        {
            if (queueHead + PrefetchObjects < queueTail) Prefetch(queue[queueHead + PrefetchObjects].Obj);
            var (obj, id) = queue[queueHead];
            queue[queueHead++].Obj = null!;
            WriteObject(obj, id);
        }
        FlushNulls();
        w.Write(MessageEnd);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    int Id(object obj, out bool isNew)
    {
        if (ids.Holds(previousSlot, obj)) { isNew = false; return previousId; }
        int candidate = counter++;
        isNew = !ids.GetOrAdd(obj, candidate, out int id, out previousSlot);
        previousId = id;
        return id;
    }

    int ValueId() => -counter++;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Enqueue(object obj, int id)
    {
        if (queueTail == queue.Length) GrowQueue();
        queue[queueTail++] = (obj, id);
    }

    void GrowQueue()
    {
        // Written objects are let go of as they are written, so the queue only keeps what waits.
        int waiting = queueTail - queueHead;
        if (waiting * 2 <= queue.Length) Array.Copy(queue, queueHead, queue, 0, waiting);
        else
        {
            var larger = new (object, int)[queue.Length * 2];
            Array.Copy(queue, queueHead, larger, 0, waiting);
            queue = larger;
        }
        Array.Clear(queue, waiting, queue.Length - waiting);
        queueHead = 0;
        queueTail = waiting;
    }

    void ClearQueue()
    {
        Array.Clear(queue, queueHead, queueTail - queueHead);
        queueHead = queueTail = 0;
    }

    /// <summary>The library id of a type, writing its library record the first time; 0 for the standard library.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int LibraryOf(Type t) => LibraryOf(PlanOf(t));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    int LibraryOf(Plan plan) => plan.Stream == streamNumber ? plan.Lib : SettleLibrary(plan);

    int SettleLibrary(Plan plan)
    {
        int id = NewLibraryOf(plan.Type);
        plan.Stream = streamNumber;
        plan.Lib = id;
        plan.ClassId = 0;
        return id;
    }

    /// <summary>The class record id written for the type in this stream; 0 before its first record.</summary>
    int ClassIdOf(Plan plan) => plan.Stream == streamNumber ? plan.ClassId : 0;

    void SetClassId(Plan plan, int id)
    {
        // The type's library is always settled before its first record.
        if (plan.Stream == streamNumber) plan.ClassId = id;
    }

    /// <summary>What the writer knows of a type: found in its slot, else by identity.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    Plan PlanOf(Type t) => planSlots[PlanSlot(t)] is { } plan && ReferenceEquals(plan.Type, t) ? plan : FindPlan(t);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int PlanSlot(Type t) => (int)(((uint)RuntimeHelpers.GetHashCode(t) * 0x9E3779B9u) >> (32 - PlanSlotBits));

    Plan FindPlan(Type t)
    {
        if (!planIndex.TryGetValue(t, out int index))
        {
            index = plans.Count;
            plans.Add(new Plan(t));
            planIndex.Add(t, index);
        }
        return planSlots[PlanSlot(t)] = plans[index];
    }

    /// <summary>
    /// A type as the writer meets it: its kind, its layout when it writes its fields, and for this
    /// stream its library id and class record.
    /// </summary>
    sealed class Plan
    {
        public readonly Type Type;
        public readonly bool IsArray, IsValueType, IsEnum;
        public readonly PrimitiveCode Code;
        public int Stream = -1, Lib, ClassId;
        Type? streamType;
        ArrayPlan? array;
        public (string Name, string[] Names, Type[] Types, PrimitiveCode Code)? EnumLayout;
        /// <summary>The plan of the type this type's values are written as.</summary>
        public Plan? StreamPlan;
        Layout? layout;
        bool laidOut;

        public Plan(Type t)
        {
            Type = t;
            IsArray = t.IsArray;
            IsValueType = t.IsValueType;
            IsEnum = t.IsEnum;
            Code = StreamTypes.Code(t);
        }

        /// <summary>The layout of a type whose objects are written by their fields; found when the first is written.</summary>
        public Layout? Layout
        {
            get
            {
                if (!laidOut)
                {
                    layout = PlainLayout(Type);
                    laidOut = true;
                }
                return layout;
            }
        }

        /// <summary>The type a value of this type is written as.</summary>
        public Type StreamTypeOf(object value) => streamType ??= NrbfWriter.StreamType(value);

        public ArrayPlan Array => array ??= new ArrayPlan(Type);
    }

    /// <summary>What an array type's record needs, found once per type.</summary>
    sealed class ArrayPlan
    {
        public readonly Type Element;
        public readonly bool IsSZArray, ElementIsPrimitive, ElementIsString, ElementIsObject, ElementIsValueType, ElementIsArray, ElementByReference;
        public readonly PrimitiveCode Code;
        public readonly BinaryKind KindInSystem, KindInLibrary;
        Layout? elementLayout;
        bool laidOut;

        public Layout? ElementLayout
        {
            get
            {
                if (!laidOut)
                {
                    elementLayout = PlainLayout(Element);
                    laidOut = true;
                }
                return elementLayout;
            }
        }

        public ArrayPlan(Type t)
        {
            IsSZArray = t.IsSZArray;
            Element = t.GetElementType()!;
            ElementIsPrimitive = Element.IsPrimitive;
            ElementIsString = Element == typeof(string);
            ElementIsObject = Element == typeof(object);
            ElementIsValueType = Element.IsValueType;
            ElementIsArray = Element.IsArray;
            Code = StreamTypes.Code(Element);
            KindInSystem = Kind(Element, Element, 0);
            ElementByReference = OnlyByReference(Element);
            KindInLibrary = Kind(Element, Element, 1);
        }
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
        var plan = PlanOf(obj.GetType());
        if (plan.IsArray)
        {
            LibraryOf(plan);
            WriteArray((Array)obj, id, plan);
            return;
        }
        // The members come first (a class may name another type to be written as), then its library.
        if (plan.Layout is { } layout)
        {
            WriteFields(obj, layout, id, LibraryOf(plan), plan);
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
        /// <summary>Per field: its values can only be objects written by reference (never a string or a boxed value).</summary>
        public required bool[] ByReference;
        /// <summary>The fields whose value's type names the member's type in the class record.</summary>
        public required int[] Varying;
        /// <summary>
        /// Per field without a number writer: how its value is written. An owned one holds an array
        /// that belongs to this object alone (a standard list's element array), written without a
        /// lookup in the identity table.
        /// </summary>
        public required MemberKind[] Kinds;
        /// <summary>Writes all members of an object of the class; none where code cannot be emitted.</summary>
        public Action<NrbfWriter, object>? Members;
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
        var layout = new Layout
        {
            Type = t,
            Writers = fields.Select(f => FieldAccess.PrimitiveWriter(f.Field)).ToArray(),
            // A list's own array is always of the field's type.
            Fixed = fields.Select(f => OwnsArray(t, f.Field) ? f.Field.FieldType : FixedStreamType(f.Field.FieldType)).ToArray(),
            IsString = fields.Select(f => f.Field.FieldType == typeof(string)).ToArray(),
            ByReference = fields.Select(f => OnlyByReference(f.Field.FieldType)).ToArray(),
            Varying = Enumerable.Range(0, fields.Count).Where(i => StreamTypes.Code(fields[i].Field.FieldType) == PrimitiveCode.None
                && fields[i].Field.FieldType != typeof(string) && FixedStreamType(fields[i].Field.FieldType) == null && !OwnsArray(t, fields[i].Field)).ToArray(),
            Name = StreamTypes.Name(t),
            Names = fields.Select(f => f.Name).ToArray(),
            Types = fields.Select(f => f.Field.FieldType).ToArray(),
            Getters = fields.Select(f => Getter(f.Field)).ToArray(),
            Codes = fields.Select(f => StreamTypes.Code(f.Field.FieldType)).ToArray(),
            Kinds = fields.Select(f => StreamTypes.Code(f.Field.FieldType) != PrimitiveCode.None ? MemberKind.Primitive
                : OwnsArray(t, f.Field) ? MemberKind.Owned
                : OnlyByReference(f.Field.FieldType) ? MemberKind.Reference : MemberKind.Value).ToArray(),
        };
        layout.Members = CompileMembers(layout, fields);
        return layout;
    });

    // A list makes its element array itself and never hands it out; only the empty array that
    // every empty list of a type starts with is shared, which is why that one is looked up.
    static bool OwnsArray(Type owner, FieldInfo f) =>
        owner.IsGenericType && owner.GetGenericTypeDefinition() == typeof(List<>) && f.Name == "_items" && f.FieldType.IsArray;

    static Func<object, object?> Getter(FieldInfo f) => FieldAccess.Getter(f);

    /// <summary>
    /// A declared type whose values are all objects written by reference: a class other than the
    /// standard library's roots of strings and boxed values, or an array.
    /// </summary>
    static bool OnlyByReference(Type declared) =>
        declared.IsClass && declared != typeof(object) && declared != typeof(string) && declared != typeof(ValueType)
        && declared != typeof(Enum) && !typeof(Delegate).IsAssignableFrom(declared);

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
    void WriteFields(object obj, Layout layout, int id, int lib, Plan plan)
    {
        var types = layout.Types;
        int n = types.Length;
        var codes = layout.Codes;
        var fixedTypes = layout.Fixed;
        var isString = layout.IsString;
        int mapId = ClassIdOf(plan);
        if (mapId != 0)
        {
            // The class record is written: only the libraries of the members' types may still be
            // new, and those of the fixed types were settled with the first record.
            foreach (int i in layout.Varying)
            {
                if (layout.Getters[i](obj) is { } v)
                {
                    var vp = PlanOf(v.GetType());
                    var sp = vp.StreamPlan ??= PlanOf(vp.StreamTypeOf(v));
                    if (sp.Stream != streamNumber) LibraryOf(sp);
                }
                else LibraryOf(types[i]);
            }
            FlushNulls();
            w.Write(ClassWithId, id, mapId);
        }
        else
        {
            if (scratchTypes.Length < n) { scratchTypes = new Type?[n * 2]; scratchLibs = new int[n * 2]; }
            var memberTypes = scratchTypes;
            var memberLibs = scratchLibs;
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
            WriteClassHeader(layout.Name, layout.Names, types, memberTypes, memberLibs, id, lib);
            if (classes.TryGetValue(layout.Name, out var map) && Compatible(map, layout.Names, types)) SetClassId(plan, map.Id);
        }

        if (CompiledMembers && layout.Members is { } members)
        {
            members(this, obj);
            return;
        }
        var writers = layout.Writers;
        for (int i = 0; i < n; i++)
        {
            if (writers[i] is { } write) { write(w, obj); continue; }
            var value = layout.Getters[i](obj);
            switch (layout.Kinds[i])
            {
                case MemberKind.Primitive: PutPrimitive(value, (int)codes[i]); break;
                case MemberKind.Owned: PutOwned((Array?)value); break;
                case MemberKind.Reference: PutReference(value); break;
                default: PutValue(value); break;
            }
        }
    }

    /// <summary>Whether classes write their members through their compiled writers; off, every member goes through its field reader.</summary>
    internal static bool CompiledMembers { get; set; } = true;

    // How a member that is not a plain number is written; the compiled member writers call these.
    void PutPrimitive(object? value, int code)
    {
        if (value is null) WriteNull();
        else WritePrimitive((PrimitiveCode)code, value);
    }

    void PutOwned(Array? value)
    {
        if (value is { Length: > 0 }) WriteOwned(value);
        else PutReference(value);
    }

    void PutReference(object? value)
    {
        if (value is null) WriteNull();
        else WriteReference(value);
    }

    void PutValue(object? value)
    {
        if (value is null) WriteNull();
        else WriteValue(value);
    }

    void WriteNull()
    {
        FlushNulls();
        w.Write(ObjectNull);
    }

    enum MemberKind : byte { Value, Primitive, Owned, Reference }

    /// <summary>
    /// One method per class that writes all its members in order, the numbers straight from the
    /// fields and every other member through the writer; none where code cannot be emitted. It
    /// spares a call through a field reader and a branch on the field's kind for every member.
    /// </summary>
    static Action<NrbfWriter, object>? CompileMembers(Layout layout, IReadOnlyList<(string Name, FieldInfo Field)> fields)
    {
        if (!RuntimeFeature.IsDynamicCodeSupported) return null;
        var t = layout.Type;
        // The first argument is the layout the method is bound to: a bound delegate is called
        // without the argument shuffle of an unbound one.
        var m = new DynamicMethod("members_" + t.Name, null, [typeof(object), typeof(NrbfWriter), typeof(object)], typeof(NrbfWriter).Module, skipVisibility: true);
        var il = m.GetILGenerator();
        var output = il.DeclareLocal(typeof(StreamOutput));
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Ldfld, typeof(NrbfWriter).GetField(nameof(w), BindingFlags.Instance | BindingFlags.NonPublic)!);
        il.Emit(OpCodes.Stloc, output);
        for (int i = 0; i < fields.Count; i++)
        {
            var f = fields[i].Field;
            bool direct = layout.Writers[i] != null;
            if (direct) il.Emit(OpCodes.Ldloc, output);
            else il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Ldarg_2);
            il.Emit(t.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, t);
            il.Emit(OpCodes.Ldfld, f);
            if (direct)
            {
                il.Emit(OpCodes.Call, typeof(StreamOutput).GetMethod(nameof(StreamOutput.Write), BindingFlags.Instance | BindingFlags.Public, [f.FieldType])!);
                continue;
            }
            // Values are boxed; an owned array goes as it is, as its field's type is an array type.
            if (f.FieldType.IsValueType) il.Emit(OpCodes.Box, f.FieldType);
            var kind = layout.Kinds[i];
            if (kind == MemberKind.Primitive) il.Emit(OpCodes.Ldc_I4, (int)layout.Codes[i]);
            il.Emit(OpCodes.Call, typeof(NrbfWriter).GetMethod("Put" + kind, BindingFlags.Instance | BindingFlags.NonPublic)!);
        }
        il.Emit(OpCodes.Ret);
        return (Action<NrbfWriter, object>)m.CreateDelegate(typeof(Action<NrbfWriter, object>), layout);
    }

    /// <summary>An enumeration's value as the class record of its one member.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void WriteEnum(object value, Plan plan)
    {
        var layout = plan.EnumLayout ??= enumLayouts.GetOrAdd(plan.Type, static t =>
        {
            var underlying = Enum.GetUnderlyingType(t);
            return (StreamTypes.Name(t), ["value__"], [underlying], StreamTypes.Code(underlying));
        });
        int vid = ValueId();
        int lib = LibraryOf(plan);
        FlushNulls();
        if (ClassIdOf(plan) is int mapId and not 0)
        {
            w.Write(ClassWithId, vid, mapId);
        }
        else
        {
            WriteClassHeader(layout.Name, layout.Names, layout.Types, [null], [0], vid, lib);
            if (classes.TryGetValue(layout.Name, out var map) && Compatible(map, layout.Names, layout.Types)) SetClassId(plan, map.Id);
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
            w.Write(ClassWithId, id, map.Id);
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
            else w.Write(MemberReference, sid);
            return;
        }
        var plan = PlanOf(value.GetType());
        if (plan.IsValueType)
        {
            var type = plan.Type;
            if (plan.Code != PrimitiveCode.None)
                throw new SerializationException($"A boxed {type.Name} in a member of class type cannot be written.");
            if (plan.IsEnum) { WriteEnum(value, plan); return; }
            int vid = ValueId();
            if (plan.Layout is { } layout)
            {
                WriteFields(value, layout, vid, LibraryOf(plan), plan);
                return;
            }
            var members = MembersOf(value);
            WriteClass(members, vid, LibraryOf(members.Type));
            return;
        }
        WriteReference(value);
    }

    /// <summary>An object written elsewhere in the stream: its reference, and the object queued when it is new.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void WriteReference(object value)
    {
        int id = Id(value, out bool isNew);
        if (isNew) Enqueue(value, id);
        FlushNulls();
        w.Write(MemberReference, id);
    }

    /// <summary>
    /// An object that nothing else in the graph refers to: new at this reference, so it takes the
    /// counter's next id as a lookup would, without a place in the identity table.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void WriteOwned(object value)
    {
        int id = counter++;
        previousSlot = -1;
        previousId = id;
        Enqueue(value, id);
        FlushNulls();
        w.Write(MemberReference, id);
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
    void WriteArray(Array array, int id, Plan plan)
    {
        var a = plan.Array;
        if (!a.IsSZArray) throw new SerializationException($"{plan.Type.Name}: only one-dimensional arrays from index 0 can be written.");
        var element = a.Element;
        var elementPlan = a.ElementIsPrimitive ? null : PlanOf(element);
        int elementLib = elementPlan is null ? 0 : LibraryOf(elementPlan);
        int length = array.Length;
        var code = a.Code;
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
        if (a.ElementIsString)
        {
            w.Write(ArraySingleString);
            w.Write(id);
            w.Write(length);
            foreach (var s in (string?[])array)
                if (s == null) nulls++; else WriteValue(s);
            FlushNulls();
            return;
        }
        if (a.ElementIsObject) throw new SerializationException("Arrays of plain objects cannot be written.");
        w.Write(BinaryArray);
        w.Write(id);
        w.Write((byte)(a.ElementIsArray ? 1 : 0));
        w.Write(1);
        w.Write(length);
        var kind = elementLib == 0 ? a.KindInSystem : a.KindInLibrary;
        w.Write((byte)kind);
        WriteTypeInfo(kind, element, element, elementLib);
        if (a.ElementIsValueType)
        {
            for (int i = 0; i < length; i++)
            {
                var v = array.GetValue(i)!;
                FlushNulls();
                if (a.ElementLayout is { } layout) WriteFields(v, layout, ValueId(), elementLib, elementPlan!);
                else WriteClass(MembersOf(v), ValueId(), elementLib);
            }
        }
        else if (a.ElementIsArray)
        {
            // The platform writes each null of a jagged array as a null of its own, never as a run.
            foreach (var v in (object?[])array)
                if (v == null) w.Write(ObjectNull); else WriteValue(v);
        }
        else
        {
            var items = (object?[])array;
            for (int i = 0; i < items.Length; i++)
            {
                // A long list of references reaches objects all over the heap: their headers and
                // their places in the identity table are asked for ahead of their turn.
                if ((uint)(i + PrefetchObjects) < (uint)items.Length) Prefetch(items[i + PrefetchObjects]);
                if ((uint)(i + PrefetchSlots) < (uint)items.Length && items[i + PrefetchSlots] is { } soon) ids.Prefetch(soon);
                if (items[i] is not { } v) nulls++;
                else if (a.ElementByReference) WriteReference(v);
                else WriteValue(v);
            }
        }
        FlushNulls();
    }

    const int PrefetchObjects = 16, PrefetchSlots = 8;

    /// <summary>A hint that the object's first bytes are wanted soon; nothing is read.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static unsafe void Prefetch(object? o)
    {
        if (o != null && System.Runtime.Intrinsics.X86.Sse.IsSupported)
            System.Runtime.Intrinsics.X86.Sse.Prefetch0((void*)Unsafe.As<object, nint>(ref o));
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void FlushNulls()
    {
        if (nulls != 0) WriteNulls();
    }

    void WriteNulls()
    {
        if (nulls == 1) w.Write(ObjectNull);
        else if (nulls < 256) { w.Write(NullMultiple256); w.Write((byte)nulls); }
        else { w.Write(NullMultiple); w.Write(nulls); }
        nulls = 0;
    }
}
