namespace Varnholt;

/// <summary>Base of the law, person and research votes; the vote protocol comes with the votes.</summary>
[Serializable]
public abstract partial class _Vote : _Element
{
}
