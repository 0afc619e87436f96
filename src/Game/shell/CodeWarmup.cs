using System.Reflection;
using System.Runtime.CompilerServices;

namespace Varnholt;

/// <summary>
/// Compiles the game's and the engine's code on a worker once the first screen takes input, so
/// that the first turn, the first vote and the first opening of a window do not stop a frame to
/// compile what they run. It runs nothing of the game: preparing a method only compiles it.
/// </summary>
public static partial class CodeWarmup
{
    /// <summary>Set by the windowed program; tests and headless tools leave it off.</summary>
    public static bool Enabled { get; set; }

    static Task? running;

    /// <summary>The warm-up under way or done; a completed task when it never started.</summary>
    public static Task Done => running ?? Task.CompletedTask;

    /// <summary>Starts the warm-up once per process, when enabled.</summary>
    public static void Start()
    {
        if (!Enabled || running is not null) return;
        var assemblies = new[] { typeof(CodeWarmup).Assembly, typeof(Varnholt.Platform.Scene).Assembly };
        running = Task.Factory.StartNew(() => Warm(assemblies), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
        | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>The warm-up's time on its worker and what it compiled there, for the benchmarks.</summary>
    public static (TimeSpan Took, long Compiled, int Instantiations) Figures { get; private set; }

    static void Warm(IEnumerable<Assembly> assemblies)
    {
        // Below the main thread: on a machine with one free core the game keeps it.
        Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        var took = System.Diagnostics.Stopwatch.StartNew();
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var types = new List<Type>();
        foreach (var assembly in assemblies)
        {
            try { types.AddRange(assembly.GetTypes()); }
            catch (ReflectionTypeLoadException e) { types.AddRange(e.Types.OfType<Type>()); }
        }
        Prepare(types);
        // One walk over both: the engine's generic code that the game instantiates is compiled once.
        int instantiations = PrepareGenerics(types).Count;
        Figures = (took.Elapsed, System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiled, instantiations);
    }

    /// <summary>Compiles the methods and constructors of the types.</summary>
    internal static void Prepare(IEnumerable<Type> types)
    {
        foreach (var type in types)
        {
            // Open generic code is compiled per instantiation, at its first use.
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Declared))
                if (!method.IsAbstract && !method.ContainsGenericParameters) Prepare(method.MethodHandle);
            foreach (var constructor in type.GetConstructors(Declared))
                Prepare(constructor.MethodHandle);
        }
    }

    static bool Prepare(RuntimeMethodHandle method)
    {
        try
        {
            // A virtual method (an override, an interface's member, an iterator's MoveNext) gets its entry
            // point only when asked for it; until then the runtime takes it for compiled and leaves it
            // to its first call. Asking runs nothing.
            _ = method.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(method);
            return true;
        }
        // A method the runtime cannot compile ahead (an extern or an unusual signature) is compiled at its first call as before.
        catch (Exception) { return false; }
    }
}
