namespace Varnholt;

// Stand-ins until the media, events and parameters land: what the country's creation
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

public partial class _Parameter
{
    [NonSerialized] public _Country? Country;

    public _Parameter(_ParameterData data, _Country country)
    {
        ID = data.ID;
        Country = country;
    }
}
