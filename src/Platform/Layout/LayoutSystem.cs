using System.Numerics;
using System.Runtime.CompilerServices;

namespace Varnholt.Platform;

/// <summary>
/// The layout pass of one scene. It runs once per frame before drawing and rebuilds only the
/// layout roots that were marked since the last pass (a layout property, a child added, removed,
/// reordered, shown or hidden, a size input of a child, a text) or whose own size changed. A
/// rebuild calculates sizes bottom-up and sets rectangles top-down, horizontally then vertically.
/// Callers that need sizes at once call <see cref="UpdateNow"/>.
/// </summary>
public sealed class LayoutSystem
{
    static readonly ConditionalWeakTable<Scene, LayoutSystem> systems = new();
    const int MaxRounds = 8;

    readonly List<RectTransform> dirty = new();
    readonly HashSet<RectTransform> dirtySet = new();
    readonly Dictionary<RectTransform, Vector2> rootSizes = new();
    readonly List<RectTransform> scratch = new();
    bool rebuilding;

    LayoutSystem(Scene scene)
    {
        scene.BeforeDraw += Update;
        scene.ChildrenChanged += OnChildrenChanged;
        scene.RectResized += OnRectResized;
    }

    public static LayoutSystem Of(Scene scene) => systems.GetValue(scene, s => new LayoutSystem(s));

    /// <summary>Layout roots rebuilt so far (a measure of the pass's work).</summary>
    public int Rebuilds { get; private set; }

    public bool IsRebuilding => rebuilding;

    /// <summary>Marks the layout that a rectangle takes part in for the next pass.</summary>
    public void MarkForRebuild(RectTransform rect)
    {
        if (rebuilding) return;
        if (FindRoot(rect) is { } root && dirtySet.Add(root)) dirty.Add(root);
    }

    /// <summary>Runs the pass now, so that sizes can be read in the same frame.</summary>
    public void UpdateNow() => Update();

    /// <summary>Rebuilds the layout a rectangle takes part in at once.</summary>
    public void RebuildNow(RectTransform rect)
    {
        if (FindRoot(rect) is not { } root) return;
        if (dirtySet.Remove(root)) dirty.Remove(root);
        Rebuild(root);
    }

    void OnChildrenChanged(SceneObject parent)
    {
        if (!rebuilding && HasGroup(parent)) MarkForRebuild(parent.Transform);
    }

    void OnRectResized(RectTransform rect)
    {
        if (!rebuilding) MarkForRebuild(rect);
    }

    void Update()
    {
        if (rebuilding) return;
        CheckRootSizes();
        for (int round = 0; round < MaxRounds && dirty.Count > 0; round++)
        {
            scratch.Clear();
            scratch.AddRange(dirty);
            dirty.Clear();
            dirtySet.Clear();
            foreach (var root in scratch)
                if (!root.Object.IsNone() && root.Object.ActiveInHierarchy) Rebuild(root);
            // A rebuild may resize rectangles that other layouts are stretched over.
            CheckRootSizes();
        }
    }

    void CheckRootSizes()
    {
        if (rootSizes.Count == 0) return;
        scratch.Clear();
        foreach (var (root, size) in rootSizes)
        {
            if (root.Object.IsNone()) { scratch.Add(root); continue; }
            if (root.Object.ActiveInHierarchy && root.Size != size && dirtySet.Add(root)) dirty.Add(root);
        }
        foreach (var r in scratch) rootSizes.Remove(r);
        scratch.Clear();
    }

    void Rebuild(RectTransform root)
    {
        rebuilding = true;
        try
        {
            Calculate(root.Object, true);
            Control(root.Object, true);
            Calculate(root.Object, false);
            Control(root.Object, false);
        }
        catch (Exception e)
        {
            PlatformLog.Error($"Layout of '{root.Object.Name}' failed: {e.Message}", e);
        }
        finally { rebuilding = false; }
        rootSizes[root] = root.Size;
        Rebuilds++;
    }

    /// <summary>Children before parents: a group's sizes come from its children's.</summary>
    static void Calculate(SceneObject o, bool horizontal)
    {
        if (!o.ActiveInHierarchy) return;
        bool any = false;
        foreach (var c in o.Components)
            if (c is ILayoutElement && c.IsActiveAndEnabled) { any = true; break; }
        if (!any) return;
        foreach (var child in o.Children) Calculate(child, horizontal);
        foreach (var c in o.Components.ToArray())
            if (c is ILayoutElement e && c.IsActiveAndEnabled)
            {
                if (horizontal) e.CalculateLayoutInputHorizontal();
                else e.CalculateLayoutInputVertical();
            }
    }

    /// <summary>Parents before children: a group sizes its children before they place theirs.</summary>
    static void Control(SceneObject o, bool horizontal)
    {
        if (!o.ActiveInHierarchy) return;
        bool any = false;
        foreach (var c in o.Components)
            if (c is ILayoutController && c.IsActiveAndEnabled) { any = true; break; }
        if (!any) return;
        // A self-sizing controller runs first, so that a group on the same object sees its size.
        foreach (var c in o.Components.ToArray())
            if (c is ILayoutSelfController s && c.IsActiveAndEnabled) Run(s, horizontal);
        foreach (var c in o.Components.ToArray())
            if (c is ILayoutController l and not ILayoutSelfController && c.IsActiveAndEnabled) Run(l, horizontal);
        foreach (var child in o.Children) Control(child, horizontal);
    }

    static void Run(ILayoutController c, bool horizontal)
    {
        if (horizontal) c.SetLayoutHorizontal();
        else c.SetLayoutVertical();
    }

    static bool HasGroup(SceneObject? o)
    {
        if (o is null) return false;
        foreach (var c in o.Components)
            if (c is ILayoutGroup && c.IsActiveAndEnabled) return true;
        return false;
    }

    static bool HasController(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is ILayoutController && c.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The topmost rectangle of the chain of groups that a rectangle belongs to, or null.</summary>
    static RectTransform? FindRoot(RectTransform rect)
    {
        var o = rect.Object;
        if (o.IsNone() || (!HasController(o) && !HasGroup(o.Parent))) return null;
        while (HasGroup(o.Parent)) o = o.Parent!;
        return o.Transform;
    }
}

/// <summary>Shortcuts to the layout pass of a rectangle's scene.</summary>
public static class LayoutRebuilder
{
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (rect.Object.IsNone()) return;
        LayoutSystem.Of(rect.Object.Scene).MarkForRebuild(rect);
    }

    /// <summary>Lays out the rectangle's layout now, for a caller that reads sizes at once.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        if (rect.Object.IsNone()) return;
        LayoutSystem.Of(rect.Object.Scene).RebuildNow(rect);
    }
}
