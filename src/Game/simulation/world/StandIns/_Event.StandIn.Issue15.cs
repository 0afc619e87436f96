namespace Varnholt;

// Stand-in until the events land: an event's chosen variant and the effects the figures sum.
public partial class _Event
{
    public int TurnsLeft;
    public int ChildID;

    public _Event() { }

    /// <summary>An event of a record with the variant of that index; it lasts its variant's shortest duration.</summary>
    public _Event(_EventData data, int childID)
    {
        ArgumentNullException.ThrowIfNull(data);
        ID = data.ID;
        ChildID = childID;
        TurnsLeft = Variant?.TurnsMin ?? 0;
    }

    _EventDataElement? Variant
    {
        get
        {
            var data = Array.Find(Lib.Events, e => e.ID == ID);
            return data != null && ChildID >= 0 && ChildID < data.Elements.Count ? data.Elements[ChildID] : null;
        }
    }

    public _Parameter[] parameters => Variant?.Parameters ?? [];
    public int budget => Variant?.Budget ?? 0;
    public int happiness => Variant?.Happiness ?? 0;
    public int research => Variant?.Research ?? 0;
}
