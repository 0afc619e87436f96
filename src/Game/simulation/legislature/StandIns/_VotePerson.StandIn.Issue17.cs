namespace Varnholt;

// Stand-in until the person votes land: the vote's options and the least of its hooks. The vote
// itself is not held yet (its page only marks it dealt with).
public partial class _VotePerson
{
    [NonSerialized] List<_Person>? options;

    /// <summary>The options of the vote, in order.</summary>
    public List<_Person> Candidates
    {
        get => options ??= new List<_Person>();
        set => options = value;
    }

    public override bool vote_prepare() => true;
    public override void vote_initialize() { }
    public override int vote_partyAI(_Party party) => (party.AI ??= new _Party._AI(party)).VotePerson(this);
    public override void vote_relations(_Party party, int choice) { }
    public override void vote_lawmaker(_Person person, List<int[]> partyChoices) { }
    public override void vote_citizens() { }
    public override void vote_routine_prepare() => vote_routine_lawmakers();
    public override int vote_routine_value() => 0;
    public override void vote_routine_lawmaker(_Person person) { }
    public override void vote_routine_citizen(float step) { }
    public override void vote_results() { }
    public override void DisplayAll() { }
}
