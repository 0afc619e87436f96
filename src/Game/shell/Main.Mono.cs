using System.Collections;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The facts of the run. Only the routine host lives here so far; the start-up code adds the rest
/// (paths, build, constants) in its own part of this class.
/// </summary>
public static partial class Main
{
    /// <summary>The running scene's root, on which every resumable routine of the program runs.</summary>
    public static Component? Mono;

    /// <summary>The last frame's time in seconds; a sixtieth without a scene.</summary>
    public static float DeltaTime => Mono is { } mono ? mono.Scene.Time.DeltaTime : 1 / 60f;
}

/// <summary>The scene behind the model's routine hook; it reads the hosts as they are at each start.</summary>
sealed class SceneRoutines : IRoutineHost
{
    public static readonly SceneRoutines Instance = new();

    // Stateless: it finds the scene at each start, so the model's hook is set once for the program.
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() => _World.Routines = Instance;

    public RoutineHandle? Start(IEnumerator routine) => Main.Mono is { } host && !host.IsNone() ? host.StartRoutine(routine) : null;

    public RoutineHandle? StartOnEngine(IEnumerator routine) => Main.Engine?.StartRoutine(routine);

    public ICountryNode? CountryNode(string name) =>
        Main.Engine?.CountryDirectory is { } parent && !parent.IsNone() ? new Node(parent.Scene.Create(name, parent)) : null;

    sealed class Node(SceneObject o) : ICountryNode
    {
        public bool Gone => o.IsNone();

        public void Destroy()
        {
            if (!o.IsNone()) o.Destroy();
        }
    }
}
