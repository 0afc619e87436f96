namespace Varnholt;

// Stand-in until the world lands.
[Serializable]
public partial class _World
{
    public List<_Country> Countries = new();
}
