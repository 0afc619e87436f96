namespace Varnholt;

/// <summary>An opinion poll on the calendar; its tables come with the polls.</summary>
[Serializable]
public partial class _Poll : _Element
{
    /// <summary>The poll record's id.</summary>
    public int ID;

    public _Poll() { Icon = new _Icon(16, 4); }

    public _Poll(_PollData record) : this() { ID = record.ID; }

    public override void Open(int mode)
    {
        if (mode == 2) Checked = true;
    }
}
