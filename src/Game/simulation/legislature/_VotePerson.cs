namespace Varnholt;

/// <summary>The presidential vote on the calendar; the candidates and the count come with the person votes.</summary>
[Serializable]
public partial class _VotePerson : _Vote
{
    public _VotePerson() { Icon = new _Icon(16, 3); }

    public override void Open(int mode)
    {
        if (mode == 2) Checked = true;
    }
}
