namespace Varnholt;

// Stand-in until the missions land: what the end of an election tells them.
public partial class _Mission
{
    /// <summary>Called at the end of every general election.</summary>
    public static void OnElection() { }
}
