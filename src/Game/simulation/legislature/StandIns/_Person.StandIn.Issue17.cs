namespace Varnholt;

// Stand-in until the person actions land: a rival party sends a member on a mission.
public partial class _Person
{
    public int CostMission => 4 * Popularity.Value + 15 + 4 * Experience.Value;

    /// <summary>He goes on a party mission for 8 to 25 weeks, paid by his party; nothing when he is on one already.</summary>
    public void StartMission()
    {
        var country = Party?.Country ?? (Instance.Data?.World != null ? Instance.Country : null);
        if (country == null || country.PersonsMission.Exists(r => r.Count > 0 && r[0] == ID)) return;
        Busy = BusyMission;
        Party?.RemoveMoney(CostMission);
        country.PersonsMission.Add([ID, _Random.Range(8, 25)]);
        Refresh();
        Instance.Save(Instance._Type.Auto);
    }
}
