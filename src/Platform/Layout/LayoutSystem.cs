using System.Numerics;
using System.Runtime.CompilerServices;

namespace Varnholt.Platform;

/// <summary>What changed about an object, for the layout pass to redo what depends on it.</summary>
[Flags]
internal enum LayoutChange
{
    None = 0,
    /// <summary>Its own controllers' settings or its children: it lays out again.</summary>
    Self = 1,
    /// <summary>Sizes it offers to its parent's group (which redoes itself where it depends on them).</summary>
    Min = 2,
    Preferred = 4,
    Flexible = 8,
    Offered = Min | Preferred | Flexible,
    /// <summary>Its own rectangle, pivot or scale, or whether it takes part: its parent places it again.</summary>
    Placement = 16,
    All = Self | Offered | Placement,
}

/// <summary>
/// The layout pass of one scene. It runs once per frame before drawing and redoes only what
/// changed. A change (a layout property, a child added, removed, reordered, shown or hidden, a size
/// input of a rectangle, a text whose preferred size changed) marks the nearest objects whose
/// controllers depend on it. The pass recalculates the marked objects deepest first and climbs to
/// a parent's group only while the sizes an object offers change; it then sets rectangles from the
/// highest object reached downwards, entering only children whose size changed or that were
/// marked. Axes go horizontal then vertical, and a child whose width changed has its vertical sizes
/// recalculated. Callers that need sizes at once call <see cref="UpdateNow"/>.
/// </summary>
public sealed class LayoutSystem
{
    static readonly ConditionalWeakTable<Scene, LayoutSystem> systems = new();
    const int MaxRounds = 8;

    // Everything the pass uses is kept from pass to pass, so that a rebuild allocates nothing.
    readonly List<SceneObject> marked = new();
    readonly Dictionary<SceneObject, LayoutChange> changes = new();
    readonly HashSet<SceneObject> full = new();
    readonly Dictionary<SceneObject, LayoutChange> parked = new();
    readonly List<Text> pendingTexts = new();
    readonly Dictionary<RectTransform, Vector2> rootSizes = new();
    readonly List<RectTransform> goneRoots = new();
    readonly List<(SceneObject Object, LayoutChange Change)> work = new();
    readonly List<SceneObject> unparked = new();
    readonly List<SceneObject> resized = new();
    readonly List<List<SceneObject>> byDepth = new();
    readonly HashSet<SceneObject> queued = new();
    readonly HashSet<SceneObject> touched = new();
    readonly HashSet<SceneObject> controlled = new();
    readonly HashSet<SceneObject> passTops = new();
    readonly List<SceneObject> tops = new();
    readonly List<Vector2> childSizes = new();
    // Groups that place their children by the children's own rectangles, one of which sized itself in the pass.
    readonly List<SceneObject> refit = new();
    // Rectangles a pass resized, with their size before it, for the notices after the passes.
    readonly Dictionary<RectTransform, Vector2> sizedFrom = new();
    readonly List<RectTransform> sized = new();
    readonly List<RectTransform> notifying = new();
    // Rectangles that code resized since the last pass, with their size before.
    readonly Dictionary<RectTransform, Vector2> resizedFrom = new();
    readonly List<RectTransform> resizedByCode = new();
    int deepest = -1;
    bool rebuilding, structureChanged, raising;
    const int MaxNoticeRounds = 4;

    LayoutSystem(Scene scene)
    {
        scene.BeforeDraw += Update;
        scene.ChildrenChanged += OnChildrenChanged;
        scene.RectResizing += OnRectResizing;
    }

    public static LayoutSystem Of(Scene scene) => systems.GetValue(scene, s => new LayoutSystem(s));

    /// <summary>Objects that a pass started setting rectangles from, counted over all passes (a measure of the work).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Size-changed notices raised, counted over all passes.</summary>
    public int Notices { get; private set; }

    /// <summary>Objects whose controllers ran, counted over all passes and both axes.</summary>
    public int ControllersRun { get; private set; }

    public bool IsRebuilding => rebuilding;

    /// <summary>
    /// Marks what may depend on a rectangle: its own controllers, and the group of its parent,
    /// which places it again.
    /// </summary>
    public void MarkForRebuild(RectTransform rect) => Mark(rect, LayoutChange.All);

    internal void Mark(RectTransform rect, LayoutChange change)
    {
        if (rebuilding) return;
        var o = rect.Object;
        if (o.IsNone()) return;
        Mark(o, change);
    }

    /// <summary>A text's measure may have changed: the next pass compares its preferred size.</summary>
    internal void TextChanged(Text text)
    {
        // Taken even while a pass runs: the texts are checked before the next one.
        if (text.LayoutCheckPending) return;
        text.LayoutCheckPending = true;
        pendingTexts.Add(text);
    }

    /// <summary>Runs the pass now, so that sizes can be read in the same frame.</summary>
    public void UpdateNow() => Update();

    /// <summary>Lays out the whole layout that a rectangle takes part in at once, changed or not.</summary>
    public void RebuildNow(RectTransform rect)
    {
        if (rebuilding || FindRoot(rect) is not { } root) return;
        full.Add(root.Object);
        Mark(root.Object, LayoutChange.Self);
        Update();
    }

    void Mark(SceneObject o, LayoutChange change)
    {
        if (changes.TryGetValue(o, out var had)) changes[o] = had | change;
        else
        {
            changes.Add(o, change);
            marked.Add(o);
        }
    }

    void OnChildrenChanged(SceneObject parent)
    {
        if (rebuilding) return;
        structureChanged = true;
        if (HasGroup(parent, enabledOnly: true)) Mark(parent, LayoutChange.Self);
    }

    void OnRectResizing(RectTransform rect)
    {
        if (rebuilding) return;
        Mark(rect, LayoutChange.Self | LayoutChange.Placement);
        // The size before the first change of the frame; later ones keep it.
        if (rect.Object.IsNone() || resizedFrom.ContainsKey(rect)) return;
        resizedFrom.Add(rect, rect.Size);
        resizedByCode.Add(rect);
    }

    /// <summary>
    /// What code resized, and what stretches with it, is told as the pass's own changes are; taken
    /// before the pass, so that the sizes before are the ones code started from.
    /// </summary>
    void TakeResizedByCode()
    {
        for (int i = 0; i < resizedByCode.Count; i++)
        {
            var t = resizedByCode[i];
            if (!t.Object.IsNone() && t.Object.ActiveInHierarchy) Stretched(t, resizedFrom[t]);
        }
        resizedByCode.Clear();
        resizedFrom.Clear();
    }

    void Stretched(RectTransform t, Vector2 before)
    {
        var size = t.Size;
        if (size == before) return;
        Sized(t, before);
        var children = t.Object.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var ct = c.Transform;
            // A child that code resized too is told from the size it had itself.
            if (!c.ActiveInHierarchy || ct.AnchorMin == ct.AnchorMax || resizedFrom.ContainsKey(ct)) continue;
            Stretched(ct, SizeIn(ct, before));
        }
    }

    void Update()
    {
        if (rebuilding) return;
        // What the notices change (a text shrunk, a window fitted to its column) is laid out in the same frame.
        for (int round = 0; round < MaxNoticeRounds; round++)
        {
            Lay();
            if (raising || sized.Count == 0) return;
            RaiseNotices();
            if (sized.Count == 0 && marked.Count == 0 && pendingTexts.Count == 0 && !structureChanged) return;
        }
    }

    void Lay()
    {
        if (resizedByCode.Count > 0) TakeResizedByCode();
        CheckTexts();
        if (structureChanged)
        {
            structureChanged = false;
            Unpark();
        }
        CheckRootSizes();
        for (int round = 0; round < MaxRounds && marked.Count > 0; round++)
        {
            Pass();
            // A pass may resize rectangles that other layouts are stretched over.
            CheckTexts();
            CheckRootSizes();
        }
    }

    /// <summary>
    /// One notice for each rectangle whose size the passes changed, once they are done. A handler
    /// may lay out at once (<see cref="UpdateNow"/>): what that resizes waits for the next round.
    /// </summary>
    void RaiseNotices()
    {
        raising = true;
        notifying.Clear();
        foreach (var t in sized)
            if (!t.Object.IsNone() && t.Size != sizedFrom[t]) notifying.Add(t);
        sized.Clear();
        sizedFrom.Clear();
        try
        {
            for (int i = 0; i < notifying.Count; i++)
            {
                var t = notifying[i];
                if (t.Object.IsNone() || !t.HasSizeListeners) continue;
                Notices++;
                try { t.RaiseSizeChanged(); }
                catch (Exception e) { Report(t.Object, e); }
            }
        }
        finally
        {
            notifying.Clear();
            raising = false;
        }
    }

    void Sized(RectTransform t, Vector2 before)
    {
        if (sizedFrom.TryAdd(t, before)) sized.Add(t);
    }

    /// <summary>Texts mark their layout only when their preferred size is not the one last laid out.</summary>
    void CheckTexts()
    {
        for (int i = 0; i < pendingTexts.Count; i++)
        {
            var t = pendingTexts[i];
            t.LayoutCheckPending = false;
            if (t.IsNone()) continue;
            var o = t.Object;
            if (!o.ActiveInHierarchy)
            {
                // Not measured while hidden: its layout is redone when it shows again.
                Mark(o, LayoutChange.Self | LayoutChange.Preferred);
                continue;
            }
            if (!HasController(o, true) && !(o.Parent is { } p && HasGroup(p, true))) continue;
            // Compared with what the layout last read, at the width it has now.
            if (t.PreferredWidth == t.LaidOutSize.X && t.PreferredHeight == t.LaidOutSize.Y) continue;
            Mark(o, LayoutChange.Self | LayoutChange.Preferred);
        }
        pendingTexts.Clear();
    }

    /// <summary>Marks of hidden objects wait until they show again.</summary>
    // Optimised at its first compile: its loop over a grown list otherwise recompiles mid-loop in a frame.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    void Unpark()
    {
        if (parked.Count == 0) return;
        unparked.Clear();
        foreach (var (o, _) in parked)
            if (o.IsNone() || o.ActiveInHierarchy) unparked.Add(o);
        foreach (var o in unparked)
        {
            parked.Remove(o, out var change);
            if (!o.IsNone()) Mark(o, change);
        }
        unparked.Clear();
    }

    void CheckRootSizes()
    {
        if (rootSizes.Count == 0) return;
        goneRoots.Clear();
        foreach (var (root, size) in rootSizes)
        {
            if (root.Object.IsNone()) { goneRoots.Add(root); continue; }
            if (root.Object.ActiveInHierarchy && root.Size != size) Mark(root.Object, LayoutChange.Self);
        }
        foreach (var r in goneRoots) rootSizes.Remove(r);
        goneRoots.Clear();
    }

    void Pass()
    {
        work.Clear();
        foreach (var o in marked)
        {
            var change = changes[o];
            if (o.IsNone()) { full.Remove(o); continue; }
            if (!o.ActiveInHierarchy)
            {
                parked[o] = parked.TryGetValue(o, out var had) ? had | change : change;
                continue;
            }
            work.Add((o, change));
        }
        marked.Clear();
        changes.Clear();
        if (work.Count == 0) return;
        rebuilding = true;
        passTops.Clear();
        var recording = LayoutUtility.Recording;
        LayoutUtility.Recording = true;
        try
        {
            resized.Clear();
            Axis(0);
            // A child whose width changed may want another height (wrapped text, a grid).
            foreach (var r in resized) work.Add((r, LayoutChange.Self | LayoutChange.Preferred));
            resized.Clear();
            Axis(1);
        }
        catch (Exception e)
        {
            PlatformLog.Error($"Layout failed: {e.Message}", e);
        }
        finally
        {
            LayoutUtility.Recording = recording;
            rebuilding = false;
            full.Clear();
            work.Clear();
            resized.Clear();
            queued.Clear();
            touched.Clear();
            controlled.Clear();
            tops.Clear();
            childSizes.Clear();
            foreach (var level in byDepth) level.Clear();
            deepest = -1;
        }
        foreach (var top in passTops)
        {
            if (top.IsNone()) continue;
            var root = top;
            while (root.Parent is { } p && HasGroup(p, false)) root = p;
            rootSizes[root.Transform] = root.Transform.Size;
        }
        Rebuilds += passTops.Count;
        passTops.Clear();
        // The next round lays out the groups whose children sized themselves (nested fitters).
        foreach (var p in refit)
            if (!p.IsNone()) Mark(p, LayoutChange.Self);
        refit.Clear();
    }

    /// <summary>Recalculates bottom-up from the marked objects, then sets rectangles from the highest reached.</summary>
    void Axis(int axis)
    {
        queued.Clear();
        touched.Clear();
        controlled.Clear();
        tops.Clear();
        foreach (var o in full) CalculateSubtree(o, axis);
        foreach (var (o, change) in work)
        {
            if (!o.ActiveInHierarchy) continue;
            if ((change & LayoutChange.Self) != 0 && HasController(o, false)) Enqueue(o);
            if ((change & (LayoutChange.Offered | LayoutChange.Placement)) != 0 && o.Parent is { } p && HasGroup(p, false)
                && ((change & LayoutChange.Placement) != 0
                    || ParentDepends(p, axis, (change & LayoutChange.Min) != 0, (change & LayoutChange.Preferred) != 0, (change & LayoutChange.Flexible) != 0)))
                Enqueue(p);
        }
        for (int d = deepest; d >= 0; d--)
        {
            var level = byDepth[d];
            // Parents go to shallower levels, so this level does not grow while it is walked.
            for (int i = 0; i < level.Count; i++)
            {
                try { Recalculate(level[i], axis); }
                catch (Exception e) { Report(level[i], e); }
            }
            level.Clear();
        }
        deepest = -1;
        // Shallowest first, so that a top inside another top's subtree is reached from it.
        for (int i = tops.Count - 1; i >= 0; i--)
        {
            var top = tops[i];
            if (controlled.Contains(top) || !top.ActiveInHierarchy) continue;
            passTops.Add(top);
            // One failing layout leaves the others of the pass laid out.
            int depth = childSizes.Count;
            try { Control(top, axis, false, full.Contains(top), top.Transform.Size); }
            catch (Exception e)
            {
                childSizes.RemoveRange(depth, childSizes.Count - depth);
                Report(top, e);
            }
        }
    }

    static void Report(SceneObject o, Exception e) => PlatformLog.Error($"Layout of '{o.Name}' failed: {e.Message}", e);

    void Enqueue(SceneObject o)
    {
        if (!queued.Add(o)) return;
        int depth = 0;
        for (var p = o.Parent; p is not null; p = p.Parent) depth++;
        while (byDepth.Count <= depth) byDepth.Add(new List<SceneObject>());
        byDepth[depth].Add(o);
        if (depth > deepest) deepest = depth;
    }

    /// <summary>
    /// Recalculates an object's own sizes along an axis; the group of its parent follows only when
    /// the sizes it offers changed. Where the climb stops, rectangles are set from.
    /// </summary>
    void Recalculate(SceneObject o, int axis)
    {
        if (!o.ActiveInHierarchy) return;
        touched.Add(o);
        var t = o.Transform;
        var before = LayoutUtility.GetSizes(t, axis);
        CalculateOwn(o, axis);
        var after = LayoutUtility.GetSizes(t, axis);
        bool minChanged = before.Min != after.Min;
        bool preferredChanged = before.Preferred != after.Preferred;
        bool flexibleChanged = before.Flexible != after.Flexible;
        if ((minChanged || preferredChanged || flexibleChanged) && o.Parent is { } p && HasGroup(p, false)
            && ParentDepends(p, axis, minChanged, preferredChanged, flexibleChanged))
            Enqueue(p);
        else tops.Add(o);
    }

    /// <summary>
    /// Whether a parent's groups must be redone for a child's changed sizes: they place the child
    /// by what changed, or their own sizes follow and something reads them (a group above, a
    /// fitter on that axis). Sizes that nothing reads are left to be worked out when read.
    /// </summary>
    static bool ParentDepends(SceneObject p, int axis, bool min, bool preferred, bool flexible)
    {
        var components = p.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutGroup g || !components[i].IsActiveAndEnabled) continue;
            if (g is not LayoutGroup group || group.PlacementUses(axis, min, preferred, flexible)) return true;
            if (!group.SizesFollowChildren(axis)) continue;
            if (SizesRead(p, axis)) return true;
            group.MarkStale(axis);
        }
        return false;
    }

    static bool SizesRead(SceneObject o, int axis)
    {
        if (HasGroup(o.Parent, false)) return true;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is ContentSizeFitter f)
            {
                if ((axis == 0 ? f.HorizontalFit : f.VerticalFit) != ContentSizeFitter.FitMode.Unconstrained) return true;
            }
            else if (c is ILayoutController and not LayoutGroup) return true;
        }
        return false;
    }

    static void CalculateOwn(SceneObject o, int axis)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutElement e && components[i].IsActiveAndEnabled)
            {
                if (axis == 0) e.CalculateLayoutInputHorizontal();
                else e.CalculateLayoutInputVertical();
            }
    }

    /// <summary>Children before parents, through the whole subtree.</summary>
    static void CalculateSubtree(SceneObject o, int axis)
    {
        if (!o.ActiveInHierarchy) return;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) CalculateSubtree(children[i], axis);
        CalculateOwn(o, axis);
    }

    /// <summary>
    /// Runs an object's controllers (a self-sizing one first, so that a group on the same object
    /// sees its size), then goes on into the children that were marked, whose size changed, or,
    /// when everything below is to be laid out, into all.
    /// </summary>
    void Control(SceneObject o, int axis, bool resizedByParent, bool all, Vector2 own)
    {
        if (!o.ActiveInHierarchy) return;
        controlled.Add(o);
        var children = o.Children;
        int first = childSizes.Count;
        // The children's sizes before anything of this pass resized this object, so that a
        // stretched child of a child that the parent resized is told too.
        for (int i = 0; i < children.Count; i++) childSizes.Add(SizeIn(children[i].Transform, own));
        var components = o.Components;
        bool ran = false;
        // Where the parent's group placed it, read only for an object that sizes itself.
        Vector2? placed = null;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutSelfController s && components[i].IsActiveAndEnabled)
            {
                placed ??= o.Transform.Size;
                Run(s, axis);
                ran = true;
            }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutController l and not ILayoutSelfController && components[i].IsActiveAndEnabled) { Run(l, axis); ran = true; }
        if (ran) ControllersRun++;
        var size = o.Transform.Size;
        if (size != own) Sized(o.Transform, own);
        if (placed is { } p && size != p && ReadsChildRectangles(o.Parent, axis)) refit.Add(o.Parent!);
        // The children were built into the list before the controllers ran; a controller that adds
        // or removes children is not expected, and the count is checked against it all the same.
        int count = Math.Min(children.Count, childSizes.Count - first);
        for (int i = 0; i < count; i++)
        {
            var child = children[i];
            var ct = child.Transform;
            var was = childSizes[first + i];
            bool grew = was != SizeIn(ct, size);
            if (grew) Sized(ct, was);
            bool changed = grew || (resizedByParent && ct.AnchorMin != ct.AnchorMax);
            if (changed && axis == 0) resized.Add(child);
            if (all || changed || touched.Contains(child)) Control(child, axis, changed, all, was);
        }
        childSizes.RemoveRange(first, childSizes.Count - first);
    }

    static Vector2 SizeIn(RectTransform t, Vector2 parentSize) => parentSize * (t.AnchorMax - t.AnchorMin) + t.SizeDelta;

    static void Run(ILayoutController c, int axis)
    {
        if (axis == 0) c.SetLayoutHorizontal();
        else c.SetLayoutVertical();
    }

    /// <summary>Whether a group of the object places its children by their own sizes along an axis, not by the sizes they offer.</summary>
    static bool ReadsChildRectangles(SceneObject? o, int axis)
    {
        if (o is null) return false;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is LayoutGroup g && g.IsActiveAndEnabled && g.ReadsChildRectangles(axis)) return true;
        return false;
    }

    static bool HasGroup(SceneObject? o, bool enabledOnly)
    {
        if (o is null) return false;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutGroup && Counts(components[i], enabledOnly)) return true;
        return false;
    }

    static bool HasController(SceneObject? o, bool enabledOnly)
    {
        if (o is null) return false;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutController && Counts(components[i], enabledOnly)) return true;
        return false;
    }

    // Marks are taken for hidden objects too (they wait until shown); the pass counts only what is active.
    static bool Counts(Component c, bool enabledOnly) => enabledOnly ? c.Enabled && !c.IsDestroyed : c.IsActiveAndEnabled;

    /// <summary>The topmost rectangle of the chain of groups that a rectangle belongs to, or null.</summary>
    static RectTransform? FindRoot(RectTransform rect)
    {
        var o = rect.Object;
        if (o.IsNone() || (!HasController(o, false) && !HasGroup(o.Parent, false))) return null;
        while (HasGroup(o.Parent, false)) o = o.Parent!;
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

    /// <summary>Marks what a change of the given kind reaches.</summary>
    internal static void Mark(RectTransform rect, LayoutChange change)
    {
        if (rect.Object.IsNone()) return;
        LayoutSystem.Of(rect.Object.Scene).Mark(rect, change);
    }

    /// <summary>Lays out the rectangle's layout now, for a caller that reads sizes at once.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        if (rect.Object.IsNone()) return;
        LayoutSystem.Of(rect.Object.Scene).RebuildNow(rect);
    }
}
