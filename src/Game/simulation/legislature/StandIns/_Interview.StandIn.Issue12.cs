namespace Varnholt;

// Stand-in until the interviews land: the party's statistics count the interviews on the calendar.
[Serializable]
public partial class _Interview : _Element
{
    public _Interview() { Icon = new _Icon(16, 0); }

    public override void Open(int mode)
    {
        if (mode == 2) Checked = true;
    }
}
