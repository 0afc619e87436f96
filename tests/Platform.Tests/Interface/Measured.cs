namespace Varnholt.Platform.Tests.Interface;

/// <summary>
/// Tests that count the bytes a frame or a layout pass allocates run alone, after the others:
/// tests running beside them work on the engine's shared state (the shared atlas, the fonts'
/// glyphs, the canvas groups' version), to which a measured frame may answer with work of its own.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Measured
{
    public const string Name = "Measured allocations";
}
