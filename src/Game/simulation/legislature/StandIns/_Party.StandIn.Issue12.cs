namespace Varnholt;

// Stand-in until the events land: what a party's balance reads of the events in effect.
public partial class _Party
{
    /// <summary>Money effects of the country's events; no event is in effect yet.</summary>
    public int MoneyEvents => 0;

    public int BlackEvents => 0;
}
