namespace Varnholt.Platform;

/// <summary>
/// An on/off switch. A click flips it; a change from code notifies the same way, except through
/// SetIsOnWithoutNotify. In a group, switching one on switches the others off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool isOn;
    ToggleGroup? group;

    /// <summary>Shown while the toggle is on (a check mark).</summary>
    public Graphic? Graphic { get; set; }

    public UIEvent<bool> OnValueChanged { get; } = new();

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            if (group is not null && IsActiveAndEnabled) group.Register(this);
            if (group is not null && isOn && IsActiveAndEnabled) group.NotifyToggleOn(this, true);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        var g = group is not null && group.IsActiveAndEnabled && IsActiveAndEnabled ? group : null;
        // The last toggle on in a group that may not be all off stays on.
        if (!value && g is not null && !g.AllowSwitchOff && !g.AnyOtherOn(this)) return;
        isOn = value;
        if (isOn && g is not null) g.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify) OnValueChanged.Invoke(isOn);
    }

    void ShowGraphic()
    {
        if (Graphic is { } gr && !gr.IsDestroyed) gr.Enabled = isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        group?.Register(this);
        ShowGraphic();
    }

    protected override void OnDisable()
    {
        group?.Unregister(this);
        base.OnDisable();
    }

    public virtual void OnPointerClick(PointerEventData data)
    {
        if (data.Button != PointerButton.Left) return;
        Flip();
    }

    /// <summary>The player's flip: nothing while not interactable.</summary>
    public void Flip()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }
}

/// <summary>At most one toggle of the group is on; without AllowSwitchOff exactly one once any is.</summary>
public sealed class ToggleGroup : Component
{
    readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles
    {
        get { Prune(); return toggles; }
    }

    // A destroyed toggle leaves the group at once, before its disable call at the end of the frame.
    void Prune() => toggles.RemoveAll(t => t.IsDestroyed);

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool AnyOtherOn(Toggle t)
    {
        Prune();
        return toggles.Any(o => o != t && o.IsOn);
    }

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        Prune();
        foreach (var t in toggles.ToArray())
        {
            if (t == on || !t.IsOn) continue;
            if (notify) t.IsOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }

    public bool AnyTogglesOn() => Toggles.Any(t => t.IsOn);

    public IEnumerable<Toggle> ActiveToggles() => Toggles.Where(t => t.IsOn);

    public Toggle? FirstActiveToggle => Toggles.FirstOrDefault(t => t.IsOn);

    /// <summary>Switches every toggle off, even where switching off is not allowed otherwise.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        bool old = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (var t in Toggles.ToArray())
                if (notify) t.IsOn = false;
                else t.SetIsOnWithoutNotify(false);
        }
        finally { AllowSwitchOff = old; }
    }

    protected override void Start()
    {
        // A group that may not be all off starts with one on; more than one keeps the first.
        var on = Toggles.Where(t => t.IsOn).ToList();
        if (on.Count > 1) NotifyToggleOn(on[0], true);
        else if (on.Count == 0 && !AllowSwitchOff && toggles.Count > 0) toggles[0].IsOn = true;
    }
}
