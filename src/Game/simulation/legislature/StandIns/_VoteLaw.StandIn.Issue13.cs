namespace Varnholt;

// Stand-in until the law votes land: what the law lists read of a planned law vote.
[Serializable]
public partial class _VoteLaw : _Vote
{
    public _Law._Mode Mode;
    public _Law? Law;
    public _Person? Person;

    public _VoteLaw() { }

    public _VoteLaw(int mode, _Law law, _Person? person)
    {
        Mode = (_Law._Mode)mode;
        Law = law;
        Person = person;
        Icon = Mode switch
        {
            _Law._Mode.Remove => new _Icon(8, 3),
            _Law._Mode.Change => new _Icon(8, 5),
            _ => new _Icon(8, 2),
        };
    }

    public override void Open(int mode)
    {
        if (mode == 2) Checked = true;
    }

    /// <summary>A vote dropped from its week frees its proposer, who would otherwise stay busy with it.</summary>
    public override void Release()
    {
        if (Checked || Person is not { Busy: 2 or 3 } p) return;
        p.Busy = 0;
        p.BusyWeeks = 0;
        p.nextVotePartyID = 0;
    }
}
