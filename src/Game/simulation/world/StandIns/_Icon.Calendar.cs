namespace Varnholt;

// Stand-in until the small shared model types land: the sprite reference that elements carry.
[Serializable]
public partial class _Icon
{
    public int ID;
    public int Position;

    public _Icon() { }
    public _Icon(int category, int position) { ID = category; Position = position; }
}
