namespace Varnholt;

// Stand-in until the missions land: the party record holds its missions.
[Serializable]
public partial class _Mission : _Alert
{
}
