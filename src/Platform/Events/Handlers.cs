namespace Varnholt.Platform;

/// <summary>Marks a component that receives interface events.</summary>
public interface IEventHandler { }

public interface IPointerEnterHandler : IEventHandler { void OnPointerEnter(PointerEventData data); }
public interface IPointerExitHandler : IEventHandler { void OnPointerExit(PointerEventData data); }
public interface IPointerDownHandler : IEventHandler { void OnPointerDown(PointerEventData data); }
public interface IPointerUpHandler : IEventHandler { void OnPointerUp(PointerEventData data); }
public interface IPointerClickHandler : IEventHandler { void OnPointerClick(PointerEventData data); }
public interface IInitializePotentialDragHandler : IEventHandler { void OnInitializePotentialDrag(PointerEventData data); }
public interface IBeginDragHandler : IEventHandler { void OnBeginDrag(PointerEventData data); }
public interface IDragHandler : IEventHandler { void OnDrag(PointerEventData data); }
public interface IEndDragHandler : IEventHandler { void OnEndDrag(PointerEventData data); }
public interface IDropHandler : IEventHandler { void OnDrop(PointerEventData data); }
public interface IScrollHandler : IEventHandler { void OnScroll(PointerEventData data); }
public interface ISelectHandler : IEventHandler { void OnSelect(BaseEventData data); }
public interface IDeselectHandler : IEventHandler { void OnDeselect(BaseEventData data); }

/// <summary>Called once a frame on the selected object (keyboard focus: an input field reads its keys here).</summary>
public interface IUpdateSelectedHandler : IEventHandler { void OnUpdateSelected(BaseEventData data); }

/// <summary>
/// Delivers events to the handler components of an object. A handler that throws is logged and
/// the others still run: one faulty window must not stop the interface.
/// </summary>
public static class EventDispatch
{
    static bool Accepts<T>(Component c) => c.IsActiveAndEnabled && (c is not IEventFilter f || f.Wants(typeof(T)));

    /// <summary>Whether the object has an active handler of the kind.</summary>
    public static bool CanHandle<T>(SceneObject? o) where T : class, IEventHandler
    {
        if (o.IsNone() || !o!.ActiveInHierarchy) return false;
        foreach (var c in o.Components)
            if (c is T && Accepts<T>(c)) return true;
        return false;
    }

    /// <summary>Runs the handlers of the kind on the object; true when there was one.</summary>
    public static bool Execute<T>(SceneObject? target, BaseEventData data, Action<T, BaseEventData> call) where T : class, IEventHandler
    {
        if (target.IsNone() || !target!.ActiveInHierarchy) return false;
        bool any = false;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T handler || !Accepts<T>(c)) continue;
            any = true;
            try { call(handler, data); }
            catch (Exception e)
            {
                PlatformLog.Error($"{c.GetType().Name} on '{target.Name}' failed handling {typeof(T).Name}: {e.Message}", e);
            }
        }
        return any;
    }

    /// <summary>The first object from the given one upwards that has a handler of the kind.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start) where T : class, IEventHandler
    {
        for (var o = start; o is not null && !o.IsDestroyed; o = o.Parent)
            if (CanHandle<T>(o)) return o;
        return null;
    }

    /// <summary>Sends the event to the first object upwards that handles it; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, BaseEventData data, Action<T, BaseEventData> call) where T : class, IEventHandler
    {
        var target = GetEventHandler<T>(start);
        if (target is null) return null;
        Execute(target, data, call);
        return target;
    }

    // The calls, so that callers need not write the lambdas.
    public static readonly Action<IPointerEnterHandler, BaseEventData> PointerEnter = (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly Action<IPointerExitHandler, BaseEventData> PointerExit = (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly Action<IPointerDownHandler, BaseEventData> PointerDown = (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly Action<IPointerUpHandler, BaseEventData> PointerUp = (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly Action<IPointerClickHandler, BaseEventData> PointerClick = (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> InitializePotentialDrag = (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly Action<IBeginDragHandler, BaseEventData> BeginDrag = (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly Action<IDragHandler, BaseEventData> Drag = (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly Action<IEndDragHandler, BaseEventData> EndDrag = (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly Action<IDropHandler, BaseEventData> Drop = (h, d) => h.OnDrop((PointerEventData)d);
    public static readonly Action<IScrollHandler, BaseEventData> Scroll = (h, d) => h.OnScroll((PointerEventData)d);
    public static readonly Action<ISelectHandler, BaseEventData> Select = (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> Deselect = (h, d) => h.OnDeselect(d);
    public static readonly Action<IUpdateSelectedHandler, BaseEventData> UpdateSelected = (h, d) => h.OnUpdateSelected(d);
}
