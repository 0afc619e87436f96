namespace Varnholt;

// What the research window reads of a research.
public partial class _Research
{
    /// <summary>
    /// The content events the research makes available, in content order: the records themselves,
    /// so that showing them draws no event's duration from the game's random numbers (as a new
    /// <see cref="Events"/> list does).
    /// </summary>
    public List<_EventData> EventRecords
    {
        get
        {
            var list = new List<_EventData>();
            foreach (var e in Lib.Events)
                if (ID > 0 && e?.Science?.ID == ID) list.Add(e);
            return list;
        }
    }
}
