using System.Numerics;
using System.Runtime.CompilerServices;

namespace Varnholt.Platform;

/// <summary>
/// Runs the interface's input each frame, before the updates: it picks the active input module
/// (on the same object), sends the per-frame update to the selected object and lets the module
/// turn pointer input into events. It also keeps the selected object (keyboard focus).
/// </summary>
public sealed class EventSystem : Component
{
    static readonly ConditionalWeakTable<Scene, List<EventSystem>> systems = new();
    readonly List<BaseInputModule> modules = new();
    Scene? subscribed;

    /// <summary>The enabled event system of a scene (the first one enabled and not destroyed), or null.</summary>
    public static EventSystem? Of(Scene scene)
    {
        if (!systems.TryGetValue(scene, out var list)) return null;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed) return list[i];
        return null;
    }

    /// <summary>How far, in screen pixels, a pressed pointer moves before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    public SceneObject? CurrentSelected { get; private set; }

    /// <summary>True while a selection change runs (a handler that selects again then is refused).</summary>
    public bool AlreadySelecting { get; private set; }

    public BaseInputModule? CurrentModule { get; private set; }

    protected override void OnEnable()
    {
        var list = systems.GetOrCreateValue(Scene);
        if (!list.Contains(this)) list.Add(this);
        subscribed = Scene;
        Scene.BeforeUpdate += Tick;
    }

    protected override void OnDisable()
    {
        if (subscribed is not null)
        {
            subscribed.BeforeUpdate -= Tick;
            if (systems.TryGetValue(subscribed, out var list)) list.Remove(this);
            subscribed = null;
        }
        if (CurrentModule is { } m)
        {
            CurrentModule = null;
            Guard(m.DeactivateModule, m, "deactivation");
        }
    }

    /// <summary>Moves keyboard focus: deselect goes to the old object, select to the new one.</summary>
    public void SetSelected(SceneObject? selected, BaseEventData? data = null)
    {
        if (AlreadySelecting)
        {
            PlatformLog.Warning($"Selecting '{selected?.Name}' while a selection change runs is refused.");
            return;
        }
        if (selected.IsNone()) selected = null;
        if (CurrentSelected.IsNone()) CurrentSelected = null;
        if (selected == CurrentSelected) return;
        AlreadySelecting = true;
        try
        {
            data ??= new BaseEventData(this);
            EventDispatch.Execute(CurrentSelected, data, EventDispatch.Deselect);
            CurrentSelected = selected;
            EventDispatch.Execute(selected, data, EventDispatch.Select);
        }
        finally { AlreadySelecting = false; }
    }

    /// <summary>Every accepting layer's graphics under a screen point, topmost first.</summary>
    public List<RaycastResult> RaycastAll(Vector2 screen, List<RaycastResult>? into = null)
    {
        into ??= new List<RaycastResult>();
        int start = into.Count;
        Raycasting.Walk(Scene.Root, screen, null, into);
        into.Reverse(start, into.Count - start);
        return into;
    }

    /// <summary>Whether the given pointer (the left mouse button by default) is over an interface object.</summary>
    public bool IsPointerOverObject(int pointerId = PointerInputModule.LeftId) =>
        CurrentModule?.IsPointerOverObject(pointerId) ?? false;

    /// <summary>One frame of input; the scene calls it before the updates.</summary>
    internal void Tick()
    {
        if (!IsActiveAndEnabled || Of(Scene) != this) return;
        if (CurrentSelected.IsNone()) CurrentSelected = null;

        // No iterator and no delegate per module: this runs every frame.
        modules.Clear();
        var components = Object.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is BaseInputModule m && m.IsActiveAndEnabled) modules.Add(m);
        foreach (var m in modules)
        {
            try { m.UpdateModule(); }
            catch (Exception e) { Report(e, m, "update"); }
        }

        BaseInputModule? next = null;
        foreach (var m in modules)
            if (m.ForceModuleActive) { next = m; break; }
        if (next is null)
            foreach (var m in modules)
                if (Ask(m)) { next = m; break; }
        if (next != CurrentModule)
        {
            if (CurrentModule is { } old && !old.IsDestroyed) Guard(old.DeactivateModule, old, "deactivation");
            CurrentModule = next;
            if (next is not null) Guard(next.ActivateModule, next, "activation");
        }

        if (CurrentSelected is not null)
            EventDispatch.Execute(CurrentSelected, new BaseEventData(this), EventDispatch.UpdateSelected);
        if (CurrentModule is { } current)
        {
            try { current.Process(); }
            catch (Exception e) { Report(e, current, "processing"); }
        }
    }

    static bool Ask(BaseInputModule m)
    {
        try { return m.ShouldActivateModule(); }
        catch (Exception e)
        {
            PlatformLog.Error($"{m.GetType().Name} failed deciding whether to run: {e.Message}", e);
            return false;
        }
    }

    static void Guard(Action step, Component owner, string what)
    {
        try { step(); }
        catch (Exception e) { Report(e, owner, what); }
    }

    static void Report(Exception e, Component owner, string what) =>
        PlatformLog.Error($"{owner.GetType().Name} failed in its {what}: {e.Message}", e);
}
