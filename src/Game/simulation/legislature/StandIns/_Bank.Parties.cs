namespace Varnholt;

// Stand-in until the banks land: the party record holds its credits.
[Serializable]
public partial class _Bank
{
}
