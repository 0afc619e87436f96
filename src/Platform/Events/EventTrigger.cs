namespace Varnholt.Platform;

public enum EventTriggerType
{
    PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick, InitializePotentialDrag,
    BeginDrag, Drag, EndDrag, Drop, Scroll, Select, Deselect, UpdateSelected,
}

/// <summary>A handler that takes only some kinds of events (the others pass it by, up the hierarchy).</summary>
public interface IEventFilter
{
    bool Wants(Type handlerKind);
}

/// <summary>
/// Calls listeners for the kinds of events it has entries for, and claims no other kind unless
/// told to: a row with a pointer-up entry inside a scroll view still lets the view take the drag.
/// The drag kinds go together: an entry for one of them makes the trigger the drag's target.
/// </summary>
public sealed class EventTrigger : Component, IEventFilter,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler,
    ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    static readonly Dictionary<Type, EventTriggerType> kinds = new()
    {
        [typeof(IPointerEnterHandler)] = EventTriggerType.PointerEnter,
        [typeof(IPointerExitHandler)] = EventTriggerType.PointerExit,
        [typeof(IPointerDownHandler)] = EventTriggerType.PointerDown,
        [typeof(IPointerUpHandler)] = EventTriggerType.PointerUp,
        [typeof(IPointerClickHandler)] = EventTriggerType.PointerClick,
        [typeof(IInitializePotentialDragHandler)] = EventTriggerType.InitializePotentialDrag,
        [typeof(IBeginDragHandler)] = EventTriggerType.BeginDrag,
        [typeof(IDragHandler)] = EventTriggerType.Drag,
        [typeof(IEndDragHandler)] = EventTriggerType.EndDrag,
        [typeof(IDropHandler)] = EventTriggerType.Drop,
        [typeof(IScrollHandler)] = EventTriggerType.Scroll,
        [typeof(ISelectHandler)] = EventTriggerType.Select,
        [typeof(IDeselectHandler)] = EventTriggerType.Deselect,
        [typeof(IUpdateSelectedHandler)] = EventTriggerType.UpdateSelected,
    };

    readonly Dictionary<EventTriggerType, UIEvent<BaseEventData>> entries = new();
    readonly HashSet<EventTriggerType> claimed = new();

    /// <summary>The listeners of a kind; asking creates the entry.</summary>
    public UIEvent<BaseEventData> For(EventTriggerType type)
    {
        if (!entries.TryGetValue(type, out var e)) entries[type] = e = new UIEvent<BaseEventData>();
        return e;
    }

    public void Add(EventTriggerType type, Action<BaseEventData> listener) => For(type).AddListener(listener);

    public bool Has(EventTriggerType type) => entries.TryGetValue(type, out var e) && e.Count > 0;

    /// <summary>
    /// Takes kinds of events without a listener for each. A press counter inside a scroll view
    /// claims the drag kinds, so that the view neither scrolls nor ends the press when the pointer moves.
    /// </summary>
    public void Claim(params EventTriggerType[] types)
    {
        foreach (var t in types) claimed.Add(t);
    }

    /// <summary>Removes every entry and every claim.</summary>
    public void Clear()
    {
        entries.Clear();
        claimed.Clear();
    }

    public bool Wants(Type handlerKind)
    {
        if (!kinds.TryGetValue(handlerKind, out var t)) return false;
        if (Takes(t)) return true;
        // The pointer module picks the drag's target by the drag handler and then sends it the
        // begin and end: a trigger that takes any of them must take them all.
        return IsDragKind(t) && (Takes(EventTriggerType.InitializePotentialDrag) || Takes(EventTriggerType.BeginDrag)
            || Takes(EventTriggerType.Drag) || Takes(EventTriggerType.EndDrag));
    }

    bool Takes(EventTriggerType t) => Has(t) || claimed.Contains(t);

    static bool IsDragKind(EventTriggerType t) => t is EventTriggerType.InitializePotentialDrag
        or EventTriggerType.BeginDrag or EventTriggerType.Drag or EventTriggerType.EndDrag;

    void Run(EventTriggerType type, BaseEventData data)
    {
        if (entries.TryGetValue(type, out var e)) e.Invoke(data);
    }

    public void OnPointerEnter(PointerEventData d) => Run(EventTriggerType.PointerEnter, d);
    public void OnPointerExit(PointerEventData d) => Run(EventTriggerType.PointerExit, d);
    public void OnPointerDown(PointerEventData d) => Run(EventTriggerType.PointerDown, d);
    public void OnPointerUp(PointerEventData d) => Run(EventTriggerType.PointerUp, d);
    public void OnPointerClick(PointerEventData d) => Run(EventTriggerType.PointerClick, d);
    public void OnInitializePotentialDrag(PointerEventData d) => Run(EventTriggerType.InitializePotentialDrag, d);
    public void OnBeginDrag(PointerEventData d) => Run(EventTriggerType.BeginDrag, d);
    public void OnDrag(PointerEventData d) => Run(EventTriggerType.Drag, d);
    public void OnEndDrag(PointerEventData d) => Run(EventTriggerType.EndDrag, d);
    public void OnDrop(PointerEventData d) => Run(EventTriggerType.Drop, d);
    public void OnScroll(PointerEventData d) => Run(EventTriggerType.Scroll, d);
    public void OnSelect(BaseEventData d) => Run(EventTriggerType.Select, d);
    public void OnDeselect(BaseEventData d) => Run(EventTriggerType.Deselect, d);
    public void OnUpdateSelected(BaseEventData d) => Run(EventTriggerType.UpdateSelected, d);
}
