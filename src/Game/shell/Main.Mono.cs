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
