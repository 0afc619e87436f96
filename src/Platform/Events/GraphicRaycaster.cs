using System.Numerics;

namespace Varnholt.Platform;

/// <summary>
/// The input switch of one layer of the interface: the graphics below its object can be hit by
/// the pointer while it is enabled and not locked. The nearest raycaster above a graphic owns it.
/// A layer that must always answer (the debug layer) sets CanLock to false.
/// </summary>
public sealed class GraphicRaycaster : Component
{
    bool locked;

    /// <summary>False for a layer whose input is never switched off.</summary>
    public bool CanLock { get; set; } = true;

    /// <summary>While locked the layer takes no pointer input; a layer that cannot lock ignores it.</summary>
    public bool Locked
    {
        get => locked && CanLock;
        set => locked = value;
    }

    /// <summary>Whether the layer accepts pointer input now.</summary>
    public bool Accepts => IsActiveAndEnabled && !Locked;

    /// <summary>The graphics of this layer under a screen point, topmost first.</summary>
    public List<RaycastResult> Raycast(Vector2 screen, List<RaycastResult>? into = null)
    {
        into ??= new List<RaycastResult>();
        if (!Accepts) return into;
        int start = into.Count;
        Raycasting.Walk(Object, screen, this, into);
        into.Reverse(start, into.Count - start);
        return into;
    }
}

/// <summary>The walk over the draw order that finds what a screen point hits.</summary>
internal static class Raycasting
{
    /// <summary>
    /// Collects hits below root in draw order (bottom first). With only set, only that raycaster's
    /// graphics count; otherwise every accepting raycaster's.
    /// </summary>
    public static void Walk(SceneObject root, Vector2 screen, GraphicRaycaster? only, List<RaycastResult> into)
    {
        var scene = root.Scene;
        var canvasPoint = scene.Canvas.ScreenToCanvas(screen);
        var parentWorld = root.Parent is null ? Matrix3x2.Identity : root.Parent.Transform.LocalToWorld;
        var owner = only is not null && root == only.Object ? only : root.GetComponentInParent<GraphicRaycaster>();
        bool blocked = !GroupsAllowRaycasts(root.Parent);
        int order = into.Count;
        Node(root, canvasPoint, screen, parentWorld, owner, only, blocked, into, ref order);
    }

    /// <summary>Whether the canvas groups from an object upwards let raycasts through.</summary>
    static bool GroupsAllowRaycasts(SceneObject? o)
    {
        for (; o is not null; o = o.Parent)
        {
            var cs = o.Components;
            for (int i = 0; i < cs.Count; i++)
                if (cs[i] is CanvasGroup g && g.Enabled && !g.BlocksRaycasts) return false;
        }
        return true;
    }

    static void Node(SceneObject node, Vector2 point, Vector2 screen, Matrix3x2 parent, GraphicRaycaster? owner,
        GraphicRaycaster? only, bool blocked, List<RaycastResult> into, ref int order)
    {
        if (!node.ActiveInHierarchy) return;
        var world = node.Transform.LocalMatrix * parent;
        bool clips = false;
        // Index loops: the tree is walked for every pointer event, and the lists' enumerators would be boxed.
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is CanvasGroup g && g.Enabled && !g.BlocksRaycasts) blocked = true;
            else if (c is GraphicRaycaster r) owner = r;
            else if (c.Enabled && !c.IsDestroyed && c is RectMask or IRaycastClip) clips = true;
        }
        bool counts = !blocked && owner is not null && (only is null ? owner.Accepts : owner == only);
        Vector2 local = default;
        bool inside = false;
        if (Matrix3x2.Invert(world, out var inverse))
        {
            local = Vector2.Transform(point, inverse);
            inside = node.Transform.LocalRect.Contains(local);
        }
        if (counts && inside)
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Graphic gr && gr.Enabled && !gr.IsDestroyed && gr.RaycastTarget && Valid(gr, local))
                    into.Add(new RaycastResult(gr, node, owner, order++, screen));
        // A clipping rectangle hides what lies outside it from the pointer as from the eye.
        if (clips && !inside) return;
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            Node(children[i], point, screen, world, owner, only, blocked, into, ref order);
    }

    static bool Valid(Graphic g, Vector2 local)
    {
        try { return g.IsRaycastLocationValid(local); }
        catch (Exception e)
        {
            PlatformLog.Error($"Hit test of {g.GetType().Name} on '{g.Object.Name}' failed: {e.Message}", e);
            return false;
        }
    }
}

/// <summary>A component whose object's rectangle bounds where its descendants can be hit.</summary>
public interface IRaycastClip { }

/// <summary>What the canvas groups above an object allow.</summary>
public static class CanvasGroups
{
    /// <summary>False when any enabled canvas group from the object upwards is not interactable.</summary>
    public static bool AllowsInteraction(SceneObject? o)
    {
        // Index loops: selectables ask this every frame, and a boxed enumerator per level would be garbage.
        for (; o is not null; o = o.Parent)
        {
            var cs = o.Components;
            for (int i = 0; i < cs.Count; i++)
                if (cs[i] is CanvasGroup g && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }

    /// <summary>False when any enabled canvas group from the object upwards lets raycasts pass.</summary>
    public static bool BlocksRaycasts(SceneObject? o)
    {
        for (; o is not null; o = o.Parent)
        {
            var cs = o.Components;
            for (int i = 0; i < cs.Count; i++)
                if (cs[i] is CanvasGroup g && g.Enabled && !g.BlocksRaycasts) return false;
        }
        return true;
    }

    /// <summary>The alpha that drawing gives the object: every enabled group's alpha multiplied.</summary>
    public static float Alpha(SceneObject? o)
    {
        float a = 1f;
        for (; o is not null; o = o.Parent)
        {
            var cs = o.Components;
            for (int i = 0; i < cs.Count; i++)
                if (cs[i] is CanvasGroup g && g.Enabled) a *= g.Alpha;
        }
        return a;
    }
}
