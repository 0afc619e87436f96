namespace Varnholt;

// Stand-in until the party record lands: the party's notices.
[Serializable]
public partial class _Party
{
    public int ID;
    public List<_Alert> Alerts = new();
    public List<_Message> Messages = new();
}
