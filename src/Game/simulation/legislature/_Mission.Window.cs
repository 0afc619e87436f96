namespace Varnholt;

// What the mission window does with a proposal; the window and the automatic play both call these.
public partial class _Mission
{
    /// <summary>Accepts a proposal: it becomes active, corruption rises by 5 and its notice goes.</summary>
    public bool Accept()
    {
        if (Status != _Status.Proposal) return false;
        Status = _Status.Active;
        Instance.Country.AddCorruption(5);
        _Alert.Remove(this);
        return true;
    }

    /// <summary>Declines a proposal: corruption falls by 2, its notice goes and it leaves the party's list.</summary>
    public bool Decline()
    {
        if (Status != _Status.Proposal) return false;
        Instance.Country.RemoveCorruption(2);
        _Alert.Remove(this);
        Instance.Party?.Missions.Remove(this);
        return true;
    }
}
