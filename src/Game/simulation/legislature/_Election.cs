namespace Varnholt;

/// <summary>
/// A general election on the calendar. For now only what the calendar plans and the turn needs:
/// its icon, and a run that marks it dealt with; the count and its result come with the elections.
/// </summary>
[Serializable]
public partial class _Election : _Element
{
    public _Election() { Icon = new _Icon(16, 2); }

    /// <param name="mode">The kind of election; not stored.</param>
    public _Election(int mode) : this() { }

    public override void Open(int mode)
    {
        if (mode == 2) Checked = true;
    }
}
