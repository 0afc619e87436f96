using Varnholt.Platform;

namespace Varnholt;

/// <summary>The steps that the tutorial window gives a target and an action; every other step is text with the forward button.</summary>
public partial class UITutorial
{
    /// <summary>
    /// One row of the step table: whether the forward button shows, the arrow's target and angle
    /// (degrees in canvas space, y up), whether the click-through button covers the target, whether
    /// the target is followed every frame, and what closing the step does for the player (false
    /// when it cannot be done).
    /// </summary>
    public sealed record Step(bool Forward, Func<RectTransform>? Target, float Angle, bool Click, bool Tracked, Func<bool>? Action, bool Area = false);

    static readonly Step None = new(true, null, 0, false, false, null);

    /// <summary>The step table by id; the game's screens register their rows at start-up.</summary>
    public static IReadOnlyDictionary<int, Step> Steps = new Dictionary<int, Step>();

    /// <summary>A row of text only with the forward button, for a table to vary.</summary>
    public static Step Text => None;

    /// <summary>The row of a step; none for a help topic or a step of text only.</summary>
    public static Step? Row(_Tutorial step) => step.Type == _Tutorial._Type.Information ? null : Steps.GetValueOrDefault(step.ID);

    /// <summary>Puts the arrow and the click-through button on the step's target; a tracked target is followed every frame.</summary>
    void Target(_Tutorial step, Step row)
    {
        if (row.Area) SetArea();
        if (row.Target is not { } find) return;
        var target = find();
        PlaceOn(target, row);
        if (!row.Tracked) return;
        rect = target;
        RPosition = StartRoutine(Position(() => Follow(row)));
    }

    void PlaceOn(RectTransform target, Step row)
    {
        SetArrow(target, row.Angle);
        if (row.Click) SetButton(target);
    }

    /// <summary>
    /// One frame of the tracking: the arrow and the button on the target; while it is gone or hidden
    /// (the week popup closing) both hide, and a target made anew (a list opened again) is found again.
    /// </summary>
    void Follow(Step row)
    {
        if (rect is null || rect.Object.IsNone() || !rect.Object.ActiveInHierarchy)
        {
            rect = null;
            try { rect = row.Target!(); }
            catch (InvalidOperationException) { }
            if (rect is null || rect.Object.IsNone() || !rect.Object.ActiveInHierarchy)
            {
                Arrow.Object.SetActive(false);
                Button.Object.SetActive(false);
                return;
            }
        }
        PlaceOn(rect, row);
    }

    /// <summary>The step's action for the player; a step whose action cannot run writes error 48 and stays.</summary>
    bool Act(_Tutorial step)
    {
        if (Row(step)?.Action is not { } action) return true;
        try
        {
            if (action()) return true;
            Log.ERROR(48, "the step's action cannot run", step.ID);
        }
        catch (Exception e)
        {
            Log.ERROR(48, e, step.ID);
        }
        return false;
    }
}
