namespace Varnholt;

public partial class _Icon
{
    // The alert strip's pictures, from the content's own table.
    public static _Icon Message => new(SetInterface, 13);
    /// <summary>A mission is the party's target: offered plain, under way marked, ended ticked or crossed.</summary>
    public static _Icon MissionProposal => Missions;
    public static _Icon MissionActive => new(SetInterface, 15);
    public static _Icon MissionCompleted => new(SetInterface, 16);
    public static _Icon MissionFailed => new(SetInterface, 17);
    public static _Icon MissionVictory => new(SetInterface, 18);
    /// <summary>A research done: the plain flask.</summary>
    public static _Icon ResearchDone => new(SetResearch, 0);
    /// <summary>The yearly report: a bound book with its bookmark (the chart is the poll's).</summary>
    public static _Icon Yearbook => new(SetInterface, 19);
    public static _Icon AchievementAlert => Achievement(0);
}
