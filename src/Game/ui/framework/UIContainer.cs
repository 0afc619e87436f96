using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// Tells a press from its release on a list row: a press runs <see cref="ActionDown"/>, and its
/// release runs <see cref="ActionUp"/> once, wherever the pointer is let go.
/// </summary>
public sealed class UIContainer : Component, IPointerDownHandler
{
    public Image? Icon;
    /// <summary>The row the container carries.</summary>
    public UIElement? Element;
    public Action? ActionDown, ActionUp;

    EventTrigger? trigger;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (ActionDown is null) return;
        // The release goes to the pressed object, so a trigger there hears it inside or outside.
        if (trigger.IsNone())
        {
            trigger = Object.AddComponent<EventTrigger>();
            trigger.Add(EventTriggerType.PointerUp, _ => ButtonUp());
        }
        ActionDown();
    }

    public void ButtonUp()
    {
        ActionUp?.Invoke();
        if (!trigger.IsNone()) trigger!.DestroyComponent();
        trigger = null;
    }
}
