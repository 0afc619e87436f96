namespace Varnholt;

// Stand-in until the researches and polls land: what the calendar's plan reads of the player's country.
public partial class _Country
{
    public List<_ResearchData> ResearchesAvailable => researchesAvailable ??= new();
    [NonSerialized] List<_ResearchData>? researchesAvailable;

    public List<_PollData> Polls => polls ??= new();
    [NonSerialized] List<_PollData>? polls;
}
