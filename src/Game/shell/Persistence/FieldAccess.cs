using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Varnholt.Persistence;

/// <summary>Fast field reads and writes for the stream, compiled once per field; plain reflection where code cannot be emitted.</summary>
internal static class FieldAccess
{
    public static Func<object, object?> Getter(FieldInfo f)
    {
        if (!RuntimeFeature.IsDynamicCodeSupported) return f.GetValue;
        var owner = f.DeclaringType!;
        var m = new DynamicMethod("get_" + f.Name, typeof(object), [typeof(object)], typeof(FieldAccess).Module, skipVisibility: true);
        var il = m.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(owner.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, owner);
        il.Emit(OpCodes.Ldfld, f);
        if (f.FieldType.IsValueType) il.Emit(OpCodes.Box, f.FieldType);
        il.Emit(OpCodes.Ret);
        return m.CreateDelegate<Func<object, object?>>();
    }

    /// <summary>Sets a field of an object, or of a boxed value in place.</summary>
    public static Action<object, object?> Setter(FieldInfo f)
    {
        if (!RuntimeFeature.IsDynamicCodeSupported) return f.SetValue;
        var owner = f.DeclaringType!;
        var m = new DynamicMethod("set_" + f.Name, null, [typeof(object), typeof(object)], typeof(FieldAccess).Module, skipVisibility: true);
        var il = m.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(owner.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, owner);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(f.FieldType.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, f.FieldType);
        il.Emit(OpCodes.Stfld, f);
        il.Emit(OpCodes.Ret);
        return m.CreateDelegate<Action<object, object?>>();
    }

    /// <summary>
    /// Writes a primitive field of an object (or of a boxed value) as the stream holds it, without
    /// boxing it; none for fields of other types and for those the stream writes in a form of its own.
    /// </summary>
    public static Action<StreamOutput, object>? PrimitiveWriter(FieldInfo f)
    {
        var t = f.FieldType;
        if (!RuntimeFeature.IsDynamicCodeSupported || !t.IsPrimitive || t == typeof(IntPtr) || t == typeof(UIntPtr)) return null;
        var write = typeof(StreamOutput).GetMethod(nameof(StreamOutput.Write), [t]);
        if (write == null) return null;
        var owner = f.DeclaringType!;
        var m = new DynamicMethod("write_" + f.Name, null, [typeof(StreamOutput), typeof(object)], typeof(FieldAccess).Module, skipVisibility: true);
        var il = m.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(owner.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, owner);
        il.Emit(OpCodes.Ldfld, f);
        il.Emit(OpCodes.Call, write);
        il.Emit(OpCodes.Ret);
        return m.CreateDelegate<Action<StreamOutput, object>>();
    }
}
