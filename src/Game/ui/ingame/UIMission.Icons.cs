namespace Varnholt;

public partial class _Icon
{
    // The pictures of missions and of a message read, beside the strip's own.
    public static _Icon MissionStatement => Missions;
    public static _Icon MissionVictoryCompleted => Won;
    public static _Icon MissionVictoryFailed => Lost;
    /// <summary>A message already opened: the dimmed tick.</summary>
    public static _Icon MessageRead => new(SetResults, 1);
}
