namespace Varnholt;

// Stand-ins until their owners land: what the party's week and the person actions call of the
// missions and interviews.
public partial class _Mission
{
    public int Turns;

    /// <summary>The weekly victory and failure checks.</summary>
    public static void OnTurn() { }

    public void Failure() => Status = _Status.Failed;
}

public partial class _Interview
{
    public _Person? Member;
}
