namespace Varnholt;

// Stand-in until the events land: what the figures read of them.
public partial class _Country
{
    /// <summary>The events still in effect.</summary>
    public List<_Event> EventsActive => Events.FindAll(e => e != null && e.TurnsLeft > 0);
}
