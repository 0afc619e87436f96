namespace Varnholt;

/// <summary>
/// One country of the world. The record, its creation and loading, and each weekly step live in
/// partial files of their own; this file and the turn driver hold what binds them.
/// </summary>
public partial class _Country
{
}
