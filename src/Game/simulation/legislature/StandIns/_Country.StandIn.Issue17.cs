namespace Varnholt;

// Stand-in until the trends land: the citizens' law wishes that a law vote's result fulfils.
public partial class _Country
{
    public partial class _Trends
    {
        /// <summary>Laws the citizens want passed and removed; filled by the trends once they land.</summary>
        [NonSerialized] public List<int> lawsApprove = new();
        [NonSerialized] public List<int> lawsRemove = new();
    }
}

