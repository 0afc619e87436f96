namespace Varnholt;

// Rankings of the world until the rankings code lands; each keeps the world order.
public partial class _World
{
    public List<_Country> RankPopulationChange => Countries.ToList();
    public List<_Country> RankParameterOf(int parameterId) => Countries.ToList();
    public List<int> RankParametersValue => Countries.Select(_ => 0).ToList();
}
