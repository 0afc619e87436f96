using Varnholt.Persistence;

namespace Varnholt;

public partial class Engine
{
    // The stores' code: their reading and writing run in a loading step of their own.
    static readonly Type[] StoreCode =
    [
        typeof(Statistics), typeof(Parties), typeof(_Achievement), typeof(StoreFile), typeof(NrbfReader), typeof(NrbfMapper),
        typeof(NrbfWriter), typeof(RecordTypes), typeof(Persistence.Converter), typeof(FieldAccess), typeof(IdentityMap),
        typeof(StreamOutput), typeof(StreamTypes),
    ];

    /// <summary>
    /// Compiles the stores' and the interface's code on workers while start-up reads the content,
    /// so that the steps that read the stores and build the screens run code compiled already. Only
    /// a matter of speed: a method left out is compiled at its first call, as without this.
    /// </summary>
    internal static Task WarmCode()
    {
        var types = typeof(Engine).Assembly.GetTypes();
        return Task.WhenAll(
            Task.Run(() => CodeWarmup.Prepare(types.Where(t => Array.IndexOf(StoreCode, Outermost(t)) >= 0))),
            Task.Run(() => CodeWarmup.Prepare(types.Where(InterfaceCode))));
    }

    static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer) type = outer;
        return type;
    }

    // The screens' types and their templates, nested types with them.
    static bool InterfaceCode(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
            if (t.Name.StartsWith("UI", StringComparison.Ordinal)) return true;
        return false;
    }
}
