namespace Varnholt;

// Stand-ins until their owners land: what the party's week and the person actions call of the
// rivals' behaviour, missions, law votes, and interviews.
public partial class _Party
{
    public partial class _AI
    {
        public void EndWeek() { }
    }
}

public partial class _Mission
{
    public int Turns;

    /// <summary>The weekly victory and failure checks.</summary>
    public static void OnTurn() { }

    public void Failure() => Status = _Status.Failed;
}

public partial class _VoteLaw
{
    public int CostVeto => 20;

    public void Veto() => Checked = true;
}

public partial class _Interview
{
    public _Person? Member;
}
