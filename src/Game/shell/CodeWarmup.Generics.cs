using System.Reflection;
using System.Reflection.Emit;

namespace Varnholt;

public static partial class CodeWarmup
{
    /// <summary>How far the walk follows from the game's code into the generic code it reaches.</summary>
    internal const int Depth = 6;

    /// <summary>
    /// Compiles the closed generic code that the methods of the types call, make or point to: the
    /// runtime compiles each instantiation (LINQ over a value tuple, a list of a game struct) only at
    /// its first call, and preparing the caller does not compile its callees. It reads the methods'
    /// code, resolves each called method in its generic context, prepares every closed instantiation,
    /// the constructors and virtual members of every closed generic type it makes, the type's own
    /// member behind a call through an interface, and follows into their code to <see cref="Depth"/>
    /// steps. Returns the instantiations prepared, one per compiled body (all reference types share
    /// one). Never throws: what it cannot read or prepare is left to its first call.
    /// </summary>
    internal static IReadOnlyCollection<MethodBase> PrepareGenerics(IEnumerable<Type> types, int depth = Depth)
    {
        var walk = new GenericWalk(depth);
        try
        {
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared))
                    if (!method.ContainsGenericParameters) walk.Read(method, 0);
                foreach (var constructor in type.GetConstructors(Declared))
                    walk.Read(constructor, 0);
            }
            walk.Run();
        }
        // Only a matter of speed: what is left is compiled at its first call.
        catch (Exception) { }
        return walk.Prepared;
    }

    sealed class GenericWalk
    {
        readonly HashSet<string> reached = new(StringComparer.Ordinal);
        readonly List<MethodBase> prepared = [];
        readonly HashSet<Type> types = [], initialized = [];
        readonly HashSet<(MethodBase, int)> throughInterfaces = [];
        readonly Queue<(MethodBase Method, int Depth)> queue = new();
        readonly int depth;

        public GenericWalk(int depth) => this.depth = depth;

        public IReadOnlyCollection<MethodBase> Prepared => prepared;

        public void Run()
        {
            do
            {
                while (queue.TryDequeue(out var next)) Read(next.Method, next.Depth);
                // A generic method called through an interface or a base runs in the types that implement or override it.
                foreach (var (called, depth) in throughInterfaces.ToList())
                    foreach (var type in types.ToList())
                        if (Implementation(type, called) is { } target) Reach(target, depth);
            }
            while (queue.Count > 0);
        }

        /// <summary>Prepares the closed generic code that the method's body reaches.</summary>
        public void Read(MethodBase method, int depth)
        {
            byte[]? code;
            Type[]? typeArgs, methodArgs;
            try
            {
                code = method.GetMethodBody()?.GetILAsByteArray();
                typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
                methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
            }
            catch (Exception) { return; }
            if (code is null) return;
            foreach (var (token, made, constraint) in MethodTokens(code))
            {
                MethodBase? callee;
                Type? constrained;
                try
                {
                    callee = method.Module.ResolveMethod(token, typeArgs, methodArgs);
                    constrained = constraint != 0 ? method.Module.ResolveType(constraint, typeArgs, methodArgs) : null;
                }
                // A token the reflection cannot resolve (a vararg call, a missing assembly) leaves its callee to its first call.
                catch (Exception) { continue; }
                if (callee is null) continue;
                if (callee.DeclaringType is { IsInterface: true })
                {
                    // A call on a type argument (a number's conversion, a struct's interface) names the interface; the type's own member runs.
                    if (constrained is not null && Implementation(constrained, callee) is { } target) Reach(target, depth);
                    else if (callee.IsGenericMethod && !callee.ContainsGenericParameters) throughInterfaces.Add((callee, depth));
                }
                else if (callee is MethodInfo { IsVirtual: true, IsGenericMethod: true } && !callee.ContainsGenericParameters)
                    throughInterfaces.Add((callee, depth));
                // An object made, or a lambda pointed to: its class's code runs by other ways than the call (a closure class's initializer).
                if ((made || callee is ConstructorInfo) && callee.DeclaringType is { } type) MakeType(type, depth);
                Reach(callee, depth);
            }
        }

        // A closed generic type that the code makes, and its generic bases: their methods run through interfaces and overrides, which no call names.
        void MakeType(Type? type, int depth)
        {
            for (; type is { IsConstructedGenericType: true, ContainsGenericParameters: false } && types.Add(type); type = type.BaseType)
            {
                MethodBase[] methods;
                // Its virtual members, its constructors and its type's initializer, which the runtime calls on its own; the others a call names.
                try { methods = [.. type.GetMethods(Declared).Where(m => m.IsVirtual), .. type.GetConstructors(Declared)]; }
                catch (Exception) { return; }
                foreach (var method in methods)
                    if (!method.ContainsGenericParameters) Reach(method, depth);
            }
        }

        void Reach(MethodBase method, int depth)
        {
            if (method.ContainsGenericParameters || method.IsAbstract) return;
            // The comparer a value type gets by default is made by reflection, out of the code's sight.
            if (method.Name == "get_Default" && DefaultComparer(method.DeclaringType) is { } comparer) MakeType(comparer, depth);
            bool generic = method.IsGenericMethod || method.DeclaringType is { IsConstructedGenericType: true };
            if (!generic) return;
            // Its type's initializer runs before it, once.
            if (method.DeclaringType is { IsConstructedGenericType: true } owner && initialized.Add(owner) && owner.TypeInitializer is { } initializer)
                Reach(initializer, depth);
            var key = Shared(method);
            if (key is null || !reached.Add(key)) return;
            RuntimeMethodHandle handle;
            try { handle = method.MethodHandle; }
            catch (Exception) { return; }
            // One that cannot be prepared is left to its first call, as without the warm-up.
            if (!Prepare(handle)) return;
            prepared.Add(method);
            if (depth < this.depth) queue.Enqueue((method, depth + 1));
        }

        /// <summary>
        /// The type's member that an interface's method or a base's virtual method (or its
        /// instantiation) runs; none when the type does not implement or override it.
        /// </summary>
        static MethodBase? Implementation(Type type, MethodBase called)
        {
            try
            {
                if (type.IsInterface || type.ContainsGenericParameters || called is not MethodInfo method
                    || method.DeclaringType is not { } face || face == type || !face.IsAssignableFrom(type)) return null;
                if (!face.IsInterface)
                {
                    var slot = method.GetBaseDefinition();
                    var own = type.GetMethods(Declared).FirstOrDefault(m => m.IsVirtual && m.Name == method.Name && m.IsGenericMethod == method.IsGenericMethod
                        && m.GetBaseDefinition() is var b && b.MetadataToken == slot.MetadataToken && b.Module == slot.Module);
                    return own is null ? null : method.IsGenericMethod ? own.MakeGenericMethod(method.GetGenericArguments()) : own;
                }
                var map = type.GetInterfaceMap(face);
                int i = Array.FindIndex(map.InterfaceMethods, m => m.MetadataToken == method.MetadataToken);
                if (i < 0) return null;
                var target = map.TargetMethods[i];
                return method.IsGenericMethod ? target.MakeGenericMethod(method.GetGenericArguments()) : target;
            }
            catch (Exception) { return null; }
        }

        /// <summary>The comparer that the runtime gives a value type for <c>EqualityComparer&lt;T&gt;.Default</c> or <c>Comparer&lt;T&gt;.Default</c>.</summary>
        static Type? DefaultComparer(Type? owner)
        {
            try
            {
                if (owner is not { IsConstructedGenericType: true } || owner.GetGenericArguments()[0] is not { IsValueType: true } value) return null;
                var definition = owner.GetGenericTypeDefinition();
                bool equality = definition == typeof(EqualityComparer<>);
                if (!equality && definition != typeof(Comparer<>)) return null;
                var argument = value;
                string kind;
                if (value.IsEnum) kind = "Enum";
                else if (Nullable.GetUnderlyingType(value) is { } inner) (kind, argument) = ("Nullable", inner);
                else if ((equality ? typeof(IEquatable<>) : typeof(IComparable<>)).MakeGenericType(value).IsAssignableFrom(value)) kind = "Generic";
                else kind = "Object";
                return definition.Assembly.GetType($"System.Collections.Generic.{kind}{(equality ? "Equality" : "")}Comparer`1")?.MakeGenericType(argument);
            }
            catch (Exception) { return null; }
        }

        /// <summary>
        /// The method with its reference type arguments as one: the runtime compiles one body for
        /// them all, so walking one of them walks the code of every other.
        /// </summary>
        static string? Shared(MethodBase method)
        {
            try
            {
                var definition = method is MethodInfo { IsGenericMethod: true } m ? m.GetGenericMethodDefinition() : method;
                var owner = method.DeclaringType!;
                var args = (owner.IsGenericType ? owner.GetGenericArguments() : Type.EmptyTypes)
                    .Concat(method.IsGenericMethod ? method.GetGenericArguments() : Type.EmptyTypes);
                return $"{owner.Module.ModuleVersionId}:{definition.MetadataToken}:{string.Join(",", args.Select(Name))}";
            }
            catch (Exception) { return null; }
        }

        static string Name(Type type) => type.IsValueType ? type.AssemblyQualifiedName ?? type.FullName ?? type.Name : "ref";
    }

    /// <summary>The code's operations by their bytes; built on the worker at the walk's first read, not when the program sets <see cref="Enabled"/>.</summary>
    static class Operations
    {
        public static readonly OpCode?[] OneByte = new OpCode?[0x100], TwoByte = new OpCode?[0x100];

        static Operations()
        {
            foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
                if (field.GetValue(null) is OpCode op)
                {
                    ushort value = unchecked((ushort)op.Value);
                    if (op.Size == 1) OneByte[value] = op;
                    else if ((value & 0xFF00) == 0xFE00) TwoByte[value & 0xFF] = op;
                }
        }
    }

    /// <summary>
    /// The method tokens in the code: calls, objects made, and methods pointed to (delegates), these
    /// marked, each with the type token of a <c>constrained.</c> prefix before it (0 when none).
    /// </summary>
    internal static IEnumerable<(int Token, bool Pointed, int Constrained)> MethodTokens(byte[] code)
    {
        int constrained = 0;
        for (int i = 0; i < code.Length;)
        {
            OpCode? found = code[i] == 0xFE && i + 1 < code.Length ? Operations.TwoByte[code[i + 1]] : Operations.OneByte[code[i]];
            if (found is not { } op) yield break;
            i += op.Size;
            int operand = op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch when i + 4 <= code.Length => 4 + 4 * BitConverter.ToInt32(code, i),
                _ => 4,
            };
            if (op.OperandType == OperandType.InlineMethod && i + 4 <= code.Length)
                yield return (BitConverter.ToInt32(code, i), op == OpCodes.Ldftn || op == OpCodes.Ldvirtftn, constrained);
            if (op.OpCodeType != OpCodeType.Prefix) constrained = 0;
            else if (op == OpCodes.Constrained && i + 4 <= code.Length) constrained = BitConverter.ToInt32(code, i);
            i += operand;
        }
    }
}
