namespace Varnholt;

// Stand-in until the missions land: a law vote's result tells the missions, which have nothing to check yet.
public partial class _Mission
{
    public static void OnVoteLaw(_VoteLaw vote, bool approved) { }
}
