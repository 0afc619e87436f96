namespace Varnholt;

/// <summary>Facts of this build.</summary>
public sealed class Build
{
    /// <summary>
    /// Build number stamped into every file the game writes. It lies above every older build number
    /// that the store readers branch on, so files of this build always take their newest layout.
    /// </summary>
    public const int Version = 5000;
}
