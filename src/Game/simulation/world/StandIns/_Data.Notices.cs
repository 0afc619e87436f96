namespace Varnholt;

// Stand-in until the content records land.
[Serializable]
public abstract partial class _Data
{
    public int ID;
    public bool Lock;
}
