using System.Collections;

namespace Varnholt.Platform;

/// <summary>
/// Behaviour attached to a scene object. Callbacks: Awake when added, OnEnable and OnDisable as the
/// object's active state in the hierarchy changes, Start before the first Update, Update once per
/// frame while active, OnDestroy when removed.
/// </summary>
public abstract class Component
{
    bool enabled = true;
    internal bool started;

    /// <summary>Whether the type has an Update or a LateUpdate of its own (the frame calls only those that do).</summary>
    internal readonly bool HasFrameCalls;

    protected Component() => HasFrameCalls = FrameCalls.Of(GetType());

    public SceneObject Object { get; private set; } = null!;
    public Scene Scene => Object.Scene;
    public RectTransform Transform => Object.Transform;
    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed => Removed || Object is { IsDestroyed: true };

    /// <summary>True once the component has had its destroy call (or was removed on its own).</summary>
    internal bool Removed { get; private set; }

    /// <summary>True when the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Object.ActiveInHierarchy;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed) return;
            bool before = IsActiveAndEnabled;
            enabled = value;
            bool after = IsActiveAndEnabled;
            if (before != after) Transition(after);
            Object.Scene.MarkChanged();
        }
    }

    internal void Attach(SceneObject owner) => Object = owner;

    internal void Added()
    {
        Invoke(Awake, nameof(Awake));
        if (IsActiveAndEnabled) Transition(true);
    }

    internal void HierarchyEnabledChanged(bool active)
    {
        if (!enabled || IsDestroyed) return;
        HierarchyChanging = true;
        try { Transition(active); }
        finally { HierarchyChanging = false; }
    }

    /// <summary>
    /// True during the enable or disable call that an object's shown or hidden hierarchy makes (not
    /// the component's own switch): layouts take that change from the parent's children instead.
    /// </summary>
    internal bool HierarchyChanging { get; private set; }

    void Transition(bool nowActive)
    {
        if (nowActive)
        {
            Invoke(OnEnable, nameof(OnEnable));
            if (!started) Scene.QueueStart(this);
        }
        else
        {
            // A deactivated owner stops its routines, as a destroyed one does.
            Scene.Routines.StopAll(this);
            Invoke(OnDisable, nameof(OnDisable));
        }
    }

    internal void ObjectDestroyed(bool wasActive)
    {
        if (Removed) return;
        if (wasActive && enabled) Transition(false);
        Scene.Routines.StopAll(this);
        Invoke(OnDestroy, nameof(OnDestroy));
        Removed = true;
    }

    /// <summary>Removes only this component, at once.</summary>
    public void DestroyComponent()
    {
        if (Removed) return;
        ObjectDestroyed(Object.WasActiveInHierarchy);
        Object.RemoveComponent(this);
    }

    internal void RunStart()
    {
        started = true;
        Invoke(Start, nameof(Start));
    }

    // The per-frame calls are made directly: a delegate for each would be made anew every frame.
    internal void RunUpdate()
    {
        try { Update(); }
        catch (Exception e) { Report(e, nameof(Update)); }
    }

    internal void RunLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception e) { Report(e, nameof(LateUpdate)); }
    }

    void Invoke(Action callback, string what)
    {
        try { callback(); }
        catch (Exception e) { Report(e, what); }
    }

    void Report(Exception e, string what) =>
        PlatformLog.Error($"{GetType().Name}.{what} on '{Object?.Name}' failed: {e.Message}", e);

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // ---- Routines ----

    /// <summary>
    /// Starts a routine owned by this component. Its first segment runs inside this call and is the
    /// routine's step of the current frame; later ones advance once per frame. An inactive or destroyed owner cannot start routines.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    public void StopAllRoutines() => Scene.Routines.StopAll(this);
}

/// <summary>Which component types override the per-frame calls, found once per type.</summary>
static class FrameCalls
{
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> known = new();

    public static bool Of(Type type) => known.GetOrAdd(type, static t => Overrides(t, "Update") || Overrides(t, "LateUpdate"));

    static bool Overrides(Type t, string name) =>
        t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes)
            is not { } m || m.DeclaringType != typeof(Component);
}

public static class SceneObjectExtensions
{
    /// <summary>The one test for "none": a missing reference or a destroyed object.</summary>
    public static bool IsNone(this SceneObject? o) => o is null || o.IsDestroyed;

    /// <summary>The one test for "none": a missing reference or a destroyed component.</summary>
    public static bool IsNone(this Component? c) => c is null || c.IsDestroyed;
}
