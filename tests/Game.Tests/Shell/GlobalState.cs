namespace Varnholt.Tests.Shell;

/// <summary>
/// Tests that change or read the game's process-wide state (the last log line, the log file, the
/// random generator's benchmark mode) join this collection, which runs alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalState
{
    public const string Name = "Global state";
}
