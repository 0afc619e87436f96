namespace Varnholt;

/// <summary>A fundraiser on the calendar; the takings come with the fundraising.</summary>
[Serializable]
public partial class _Fundraise : _Element
{
    public _Fundraise() { Icon = new _Icon(16, 5); }

    public override void Open(int mode)
    {
        if (mode == 2) Checked = true;
    }
}
