namespace Varnholt;

// Stand-ins until the media and events land: what the country's creation
// and loading make of them.

[Serializable]
public partial class _Media
{
    public int ID;
    public float Popularity = 1;

    public _Media() { }

    public _Media(_MediaData data) => ID = data.ID;
}

[Serializable]
public partial class _Event
{
    public int ID;
}
