namespace Varnholt;

/// <summary>
/// The chosen variant of a constitutional law. Amendment ids are global, so one id names both the
/// law and the variant.
/// </summary>
[Serializable]
public partial class _Amendment
{
    /// <summary>Content id of the amendment.</summary>
    public int ID;

    /// <summary>An empty amendment, as a saved game's reader finds it.</summary>
    public _Amendment() { }

    public _Amendment(int id) { ID = id; }

    public _Amendment(_AmendmentData d)
    {
        ArgumentNullException.ThrowIfNull(d);
        ID = d.ID;
    }

    /// <summary>The content record; content ids count from 1.</summary>
    public _AmendmentData Data =>
        ID >= 1 && ID <= Lib.Amendments.Length && Lib.Amendments[ID - 1] is { } d
            ? d
            : throw new KeyNotFoundException("No content record for amendment " + ID);

    public override string ToString() => "amendment " + ID;
}
