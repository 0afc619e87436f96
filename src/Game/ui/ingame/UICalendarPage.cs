using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// Base of every page of the week popup. A page shows one calendar element in one view mode and,
/// while a new entry is being prepared, offers the confirmation that the end-of-turn button runs.
/// </summary>
public class UICalendarPage : UIElement
{
    /// <summary>No element: the popup shows its menu and no page exists.</summary>
    public const int ViewEmpty = 0;
    /// <summary>A new entry being prepared.</summary>
    public const int ViewPrepare = 1;
    /// <summary>The element of the current week, not yet dealt with.</summary>
    public const int ViewCurrent = 2;
    /// <summary>An element of another week, not yet dealt with.</summary>
    public const int ViewOther = 3;
    /// <summary>An element already dealt with: its result.</summary>
    public const int ViewResult = 4;

    /// <summary>The view mode; a page is made for preparing until the popup says otherwise.</summary>
    public int ID = ViewPrepare;

    /// <summary>The popup that shows the page (beside the element's owner window).</summary>
    public new UICalendarWindow? Window;

    /// <summary>
    /// Where the popup's sliding panel comes to rest: this far below its full height. The panel's
    /// foot rises as far, so that the page, its scrolling and the popup's remove button lie in the
    /// part in sight rather than under the bar of the game screen's buttons.
    /// </summary>
    protected void RestAt(float lowered)
    {
        if (Window is not { } window) return;
        window.openEnd = new(0, -lowered);
        window.Panel?.SetBottom(lowered);
        // The popup's opening slides its panel to the new place; a page prepared from the menu finds
        // the popup opened and at rest already, and slides it on itself.
        if (window.TransformAnimation is { } animation && !window.Opening && animation.AnchoredPosition != window.openEnd)
        {
            if (Object.ActiveInHierarchy) StartRoutine(SlideTo(animation, window.openEnd));
            else animation.AnchoredPosition = window.openEnd;
        }
    }

    System.Collections.IEnumerator SlideTo(RectTransform animation, System.Numerics.Vector2 end)
    {
        var start = animation.AnchoredPosition;
        var time = Object.Scene.Time;
        for (float progress = 0; progress < 1;)
        {
            yield return null;
            progress += time.SmoothDeltaTime * UIWindow.speed;
            animation.AnchoredPosition = System.Numerics.Vector2.Lerp(start, end, Math.Clamp(UI.Function(progress), 0, 1));
        }
        animation.AnchoredPosition = end;
    }

    /// <summary>Whether the popup's sliding panel has come to rest where the page asked.</summary>
    public bool AtRest => Window is not { Animation: { } animation } window || (!window.Opening && animation.AnchoredPosition == window.openEnd);

    /// <summary>The player's choice in a vote about to run; pages without a vote ignore it.</summary>
    public virtual void Vote(int n) { }

    /// <summary>
    /// Plans the prepared entry, pays for it, closes the popup and saves; the end-of-turn button runs
    /// it once <see cref="Requirements"/> holds. A page that cannot be prepared has nothing to plan.
    /// </summary>
    public virtual void Confirm() { }

    /// <summary>Whether the prepared entry may be confirmed; a page that cannot be prepared never may.</summary>
    public virtual bool Requirements() => false;
}
