namespace Varnholt;

// Stand-in until the ideologies land: a group's stances, highest first.
public abstract partial class _Group
{
    public List<_Ideology> RankIdeologies => Ideologies.Where(i => i != null).OrderByDescending(i => i.Number).ToList();
}
