using System.Reflection;
using System.Runtime.CompilerServices;

namespace Varnholt;

/// <summary>
/// Compiles the game's and the engine's code on a worker once the first screen takes input, so
/// that the first turn, the first vote and the first opening of a window do not stop a frame to
/// compile what they run. It runs nothing of the game: preparing a method only compiles it.
/// </summary>
public static class CodeWarmup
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

    static void Warm(IEnumerable<Assembly> assemblies)
    {
        // Below the main thread: on a machine with one free core the game keeps it.
        Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.OfType<Type>().ToArray(); }
            Prepare(types);
        }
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

    static void Prepare(RuntimeMethodHandle method)
    {
        try { RuntimeHelpers.PrepareMethod(method); }
        // A method the runtime cannot compile ahead (an extern or an unusual signature) is compiled at its first call as before.
        catch (Exception) { }
    }
}
