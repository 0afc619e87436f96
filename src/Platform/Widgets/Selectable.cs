namespace Varnholt.Platform;

/// <summary>Tints of a widget's target graphic by state, multiplied with the graphic's own colour when drawn.</summary>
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

/// <summary>Sprites a widget's target image shows by state; the normal state, and a state left null, show the image's own sprite.</summary>
public readonly record struct SpriteState(Sprite? Highlighted = null, Sprite? Pressed = null, Sprite? Disabled = null);

/// <summary>
/// Base of the widgets the player works: interactable (and every canvas group above lets it be),
/// pointer hover and press, keyboard focus, and the state shown on its target graphic: a colour
/// tint and a sprite by state, both kept apart from the graphic's own colour and sprite.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    bool interactable = true;
    Graphic? target;
    ColorBlock colors = ColorBlock.Default;
    SpriteState sprites;
    bool colorTint = true;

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

    /// <summary>The graphic that shows the state; its own colour and sprite stay as they are set.</summary>
    public Graphic? TargetGraphic
    {
        get => target;
        set
        {
            if (target == value) return;
            ClearState(target);
            target = value;
            ApplyState();
        }
    }

    public ColorBlock Colors
    {
        get => colors;
        set { colors = value; ApplyState(); }
    }

    /// <summary>Whether the state shows as a tint (false leaves the graphic's colour untinted).</summary>
    public bool ColorTint
    {
        get => colorTint;
        set { colorTint = value; ApplyState(); }
    }

    /// <summary>Sprites the target image swaps to by state.</summary>
    public SpriteState SpriteState
    {
        get => sprites;
        set { sprites = value; ApplyState(); }
    }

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

    protected override void OnEnable()
    {
        // Objects moved may come under other groups: the state is redone then.
        if (!hooked.TryGetValue(Scene, out _))
        {
            hooked.AddOrUpdate(Scene, Hook);
            Scene.ChildrenChanged += _ => CanvasGroup.Changed();
        }
        ApplyState();
    }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Scene, object> hooked = new();
    static readonly object Hook = new();

    protected override void OnDisable()
    {
        IsPointerInside = IsPointerDown = HasSelection = false;
        ApplyState();
    }

    protected override void OnDestroy() => ClearState(target);

    // Groups above may change at any time; the state shown follows within the frame, redone only
    // after something that can change a group's say.
    protected override void LateUpdate()
    {
        if (appliedVersion != CanvasGroup.InteractionVersion) ApplyState();
    }

    int appliedVersion = -1;

    protected void ApplyState()
    {
        if (target is null || target.IsDestroyed || Object is null) return;
        appliedVersion = CanvasGroup.InteractionVersion;
        var state = CurrentState;
        target.StateTint = !colorTint ? Color.White : state switch
        {
            SelectionState.Highlighted => colors.Highlighted,
            SelectionState.Pressed => colors.Pressed,
            SelectionState.Selected => colors.Selected,
            SelectionState.Disabled => colors.Disabled,
            _ => colors.Normal,
        };
        if (target is Image image)
            image.StateSprite = state switch
            {
                SelectionState.Highlighted => sprites.Highlighted,
                SelectionState.Pressed => sprites.Pressed,
                SelectionState.Disabled => sprites.Disabled,
                _ => null,
            };
    }

    static void ClearState(Graphic? g)
    {
        if (g is null) return;
        g.StateTint = Color.White;
        if (g is Image image) image.StateSprite = null;
    }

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
