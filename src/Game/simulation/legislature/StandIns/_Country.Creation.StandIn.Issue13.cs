namespace Varnholt;

public partial class _Country
{
    /// <summary>Drops empty entries from every party's member lists; done where they change and once at load.</summary>
    public void CleanMembers()
    {
        foreach (var party in Parties)
        {
            if (party == null) continue;
            party.Members.RemoveAll(m => m == null);
            party.FormerMembers.RemoveAll(m => m == null);
        }
    }
}
