namespace Varnholt;

public partial class _Party
{
    public List<_Person> Lawmakers => Members.FindAll(m => m.Degree == _Person._Degree.Lawmaker);

    public List<_Person> Activists => Members.FindAll(m => m.Degree == _Person._Degree.Activist);

    public _Person? President => Members.Find(m => m.Degree == _Person._Degree.President);

    /// <summary>The member whose id is the leader's; setting it stores the person's id.</summary>
    public _Person? Leader
    {
        get => LeaderID == 0 ? null : Members.Find(m => m.ID == LeaderID);
        set => LeaderID = value?.ID ?? 0;
    }

    /// <summary>Lawmakers as a fraction of the chamber's seats.</summary>
    public float LawmakersPercent => Lawmakers.Count / (float)SeatNumber;

    // A party without members has no means: they read as 0.
    public float Loyalty => Mean(m => m.Loyalty?.Value ?? 0);

    public float Popularity => Mean(m => m.Popularity?.Value ?? 0);

    public float Experience => Mean(m => m.Experience?.Value ?? 0);

    public float Age => Mean(m => m.Age);

    float Mean(Func<_Person, int> value) => Members.Count == 0 ? 0 : (float)Members.Average(value);

    public int Scandals => Members.Sum(m => m.Scandals);

    public List<_Mission> MissionsActive => Missions.FindAll(m => m.Status == _Mission._Status.Active);

    public List<_Mission> MissionsFailed => Missions.FindAll(m => m.Status == _Mission._Status.Failed);

    public List<_Mission> MissionsCompleted => Missions.FindAll(m => m.Status == _Mission._Status.Completed);

    /// <summary>The citizens of the party's country whose party is this one.</summary>
    public List<_Citizen> VotersCitizen => Country?.Citizens.FindAll(c => c.partyID == ID) ?? new();

    public float VotersPercentage => Voters / 100f;

    public float Credibility => 0;
}
