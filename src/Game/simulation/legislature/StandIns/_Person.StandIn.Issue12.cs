namespace Varnholt;

// Stand-in until the person actions land: choosing a leader needs this one of them.
public partial class _Person
{
    /// <summary>He becomes his party's leader; the old leader loses loyalty and costs the party voters.</summary>
    public void SetLeader()
    {
        if (Party is not { } party) return;
        if (party.Leader is { } old)
        {
            old.Loyalty.RemovePoints(12);
            party.RemoveVoters(party.Voters * 0.02f * old.Popularity.Value);
        }
        party.LeaderID = ID;
        Loyalty.AddPoints(10);
        Popularity.AddPoints(15);
        Instance.Data?.World?.Countries.Find(c => c.ID == party.countryID)?.Parliament?.RefreshPanel();
    }
}
