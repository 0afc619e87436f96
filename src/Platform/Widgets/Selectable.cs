namespace Varnholt.Platform;

/// <summary>Tints of a widget's target graphic by state, multiplied with the graphic's own colour.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

/// <summary>
/// Base of the widgets the player works: interactable (and every canvas group above lets it be),
/// pointer hover and press, keyboard focus, and the colour tint of its target graphic by state.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    bool interactable = true;
    Graphic? target;
    Color baseColor = Color.White;
    Color applied;
    bool hasApplied;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value && EventSystem.Of(Scene) is { } es && es.CurrentSelected == Object) es.SetSelected(null);
            ApplyState();
        }
    }

    /// <summary>The graphic that shows the state; its own colour is kept and tinted.</summary>
    public Graphic? TargetGraphic
    {
        get => target;
        set
        {
            if (target == value) return;
            if (target is not null && hasApplied) target.Color = baseColor;
            target = value;
            hasApplied = false;
            ApplyState();
        }
    }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Whether the state shows as a tint (false leaves the graphic as it is).</summary>
    public bool ColorTint { get; set; } = true;

    protected bool IsPointerInside { get; private set; }
    protected bool IsPointerDown { get; private set; }
    protected bool HasSelection { get; private set; }

    /// <summary>Interactable, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => interactable && CanvasGroups.AllowsInteraction(Object);

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : HasSelection ? SelectionState.Selected
        : SelectionState.Normal;

    protected override void Awake()
    {
        target ??= Object.GetComponent<Graphic>();
    }

    protected override void OnEnable() => ApplyState();

    protected override void OnDisable()
    {
        IsPointerInside = IsPointerDown = HasSelection = false;
        ApplyState();
    }

    // Groups above may change at any time; the tint follows each frame.
    protected override void LateUpdate() => ApplyState();

    protected void ApplyState()
    {
        if (target is null || target.IsDestroyed || !ColorTint) return;
        // A colour set from outside since the last tint becomes the new base colour.
        if (!hasApplied || target.Color != applied) baseColor = target.Color;
        var tint = CurrentState switch
        {
            SelectionState.Highlighted => Colors.Highlighted,
            SelectionState.Pressed => Colors.Pressed,
            SelectionState.Selected => Colors.Selected,
            SelectionState.Disabled => Colors.Disabled,
            _ => Colors.Normal,
        };
        applied = baseColor * tint;
        target.Color = applied;
        hasApplied = true;
    }

    /// <summary>The graphic's colour without the state's tint.</summary>
    public Color BaseColor => hasApplied ? baseColor : target?.Color ?? Color.White;

    public void Select()
    {
        if (EventSystem.Of(Scene) is { AlreadySelecting: false } es) es.SetSelected(Object);
    }

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (data.Button != PointerButton.Left) return;
        if (IsInteractable()) Select();
        IsPointerDown = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        if (data.Button != PointerButton.Left) return;
        IsPointerDown = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData data)
    {
        IsPointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData data)
    {
        IsPointerInside = false;
        ApplyState();
    }

    public virtual void OnSelect(BaseEventData data)
    {
        HasSelection = true;
        ApplyState();
    }

    public virtual void OnDeselect(BaseEventData data)
    {
        HasSelection = false;
        ApplyState();
    }
}

/// <summary>Runs its click listeners when pressed and released on it with the left button.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData data)
    {
        if (data.Button != PointerButton.Left) return;
        Press();
    }

    /// <summary>The click as the player's: nothing while the button or a group above is not interactable.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
