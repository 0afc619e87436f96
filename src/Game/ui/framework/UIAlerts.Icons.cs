namespace Varnholt;

public partial class _Icon
{
    // The alert strip's pictures, from the content's own table.
    public static _Icon Message => new(SetBusy, 7);
    public static _Icon MissionProposal => new(SetResults, 0);
    public static _Icon MissionVictory => new(SetChamber, 2);
    /// <summary>A mission under way: the briefcase of a person on a mission.</summary>
    public static _Icon MissionActive => BusyMission;
    public static _Icon MissionCompleted => Approved;
    public static _Icon MissionFailed => Rejected;
    /// <summary>A research done: the plain flask.</summary>
    public static _Icon ResearchDone => new(SetResearch, 0);
    /// <summary>The yearly report: the chart of the rankings.</summary>
    public static _Icon Yearbook => new(SetCalendar, 4);
    public static _Icon AchievementAlert => Achievement(0);
}
