namespace Varnholt;

// Stand-in until the country lands: what the calendar's plan reads of the player's country.
[Serializable]
public partial class _Country
{
    public int ID;
    public List<_Party> Parties = new();
    public _Calendar? Calendar;

    public List<_ResearchData> ResearchesAvailable => researchesAvailable ??= new();
    [NonSerialized] List<_ResearchData>? researchesAvailable;

    public List<_PollData> Polls => polls ??= new();
    [NonSerialized] List<_PollData>? polls;
}

