namespace Varnholt;

// Stand-in until the persons land: the party record holds its members and former members.
[Serializable]
public partial class _Person
{
}
