namespace Varnholt;

// Stand-ins until the events land: what the country's creation
// and loading make of them.

[Serializable]
public partial class _Event
{
    public int ID;
}
