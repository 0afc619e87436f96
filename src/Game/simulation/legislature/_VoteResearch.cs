namespace Varnholt;

/// <summary>The research vote on the calendar; the choices and the count come with the research votes.</summary>
[Serializable]
public partial class _VoteResearch : _Vote
{
    public _VoteResearch() { Icon = new _Icon(18, 1); }

    public override void Open(int mode)
    {
        if (mode == 2) Checked = true;
    }
}
