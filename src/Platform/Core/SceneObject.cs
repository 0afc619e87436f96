namespace Varnholt.Platform;

/// <summary>
/// A named node of the scene tree. Every object carries a rectangle transform; behaviour is added
/// through components. Children are ordered: the sibling order is the draw order.
/// </summary>
public sealed class SceneObject
{
    readonly List<SceneObject> children = new();
    readonly List<Component> components = new();
    bool activeInHierarchy;

    internal SceneObject(Scene scene, string name, SceneObject? parent)
    {
        Scene = scene;
        Name = name;
        Transform = new RectTransform(this);
        if (parent is null)
        {
            activeInHierarchy = true; // the scene root
        }
        else
        {
            Parent = parent;
            parent.children.Add(this);
            activeInHierarchy = parent.activeInHierarchy;
            // Made under a destroyed object (a template building into a row that just went): it goes with it.
            if (parent.IsDestroyed)
            {
                activeInHierarchy = false; // never enabled, so owed no disable call
                MarkDestroyed(this);
                scene.QueueDestroy(this);
            }
            else scene.RaiseChildrenChanged(parent);
        }
    }

    public string Name { get; set; }
    public Scene Scene { get; }
    public SceneObject? Parent { get; private set; }
    public RectTransform Transform { get; }
    /// <summary>The live list: Destroy takes a child out at once, so a loop that destroys walks a copy.</summary>
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    /// <summary>Free-form tag a caller may use to mark objects (for example a layer name).</summary>
    public object? Tag { get; set; }

    public bool ActiveSelf { get; private set; } = true;
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    /// <summary>Active in the hierarchy, or was so when destroyed (whether its components are owed a disable call).</summary>
    internal bool WasActiveInHierarchy => activeInHierarchy;

    /// <summary>
    /// True from the Destroy of the object or of an ancestor on: from then on it is out of its
    /// parent's children, so layout, drawing and the pointer no longer see it.
    /// </summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True from Destroy until the end of the frame, when the components get their destroy calls.</summary>
    public bool IsDestroying => IsDestroyed && !cleanedUp;

    bool cleanedUp;

    public SceneObject CreateChild(string name) => Scene.Create(name, this);

    public void SetActive(bool active)
    {
        if (IsDestroyed || ActiveSelf == active) return;
        ActiveSelf = active;
        RefreshActive();
        if (Parent is not null) Scene.RaiseChildrenChanged(Parent);
    }

    void RefreshActive()
    {
        bool now = ActiveSelf && (Parent is null || Parent.activeInHierarchy);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        // Components before children on enable, children first on disable, as an engine does.
        if (now)
        {
            foreach (var c in components.ToArray()) c.HierarchyEnabledChanged(true);
            foreach (var child in children.ToArray()) child.RefreshActive();
        }
        else
        {
            foreach (var child in children.ToArray()) child.RefreshActive();
            foreach (var c in components.ToArray()) c.HierarchyEnabledChanged(false);
        }
    }

    // ---- Siblings ----

    public int SiblingIndex
    {
        get => Parent?.children.IndexOf(this) ?? 0;
        set
        {
            if (Parent is null || IsDestroyed) return; // a destroyed object is out of the list for good
            var list = Parent.children;
            int index = Math.Clamp(value, 0, list.Count - 1);
            if (list[index] == this) return;
            list.Remove(this);
            list.Insert(index, this);
            Scene.RaiseChildrenChanged(Parent);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>
    /// Moves the object under another parent (the scene root when null), appended as the last child.
    /// With keepWorldPlacement the world rectangle is kept where the anchors allow it.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorldPlacement = false)
    {
        parent ??= Scene.Root;
        if (IsDestroyed || parent == Parent) return;
        if (Parent is null) throw new InvalidOperationException("The scene root cannot be moved.");
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An object cannot become its own descendant.");

        var worldPivot = keepWorldPlacement ? Transform.WorldPosition : default;
        var old = Parent;
        Parent.children.Remove(this);
        Parent = parent;
        parent.children.Add(this);
        Scene.RaiseChildrenChanged(old);
        if (parent.IsDestroyed)
        {
            // Moved into a destroyed subtree: it is gone with it, and cleaned up with it.
            StopRoutinesBelow(this);
            MarkDestroyed(this);
            Scene.QueueDestroy(this);
            return;
        }
        if (keepWorldPlacement) Transform.WorldPosition = worldPivot;
        RefreshActive();
        Scene.RaiseChildrenChanged(parent);
    }

    public SceneObject? Find(string name)
    {
        foreach (var c in children)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>Finds a descendant by a "a/b/c" path of names.</summary>
    public SceneObject? FindPath(string path)
    {
        SceneObject? node = this;
        foreach (var part in path.Split('/'))
        {
            node = node.Find(part);
            if (node is null) return null;
        }
        return node;
    }

    public bool IsDescendantOf(SceneObject ancestor)
    {
        for (var p = Parent; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    // ---- Components ----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        // Until the clean-up a destroyed object still takes components (a template finishing a row
        // destroyed under it); they go with it.
        if (cleanedUp) throw new InvalidOperationException($"Object '{Name}' is destroyed.");
        if (component.Object is not null) throw new InvalidOperationException("The component belongs to an object already.");
        component.Attach(this);
        components.Add(component);
        component.Added();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Removed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Removed) yield return t;
    }

    /// <summary>Components of this object and its descendants, depth first in sibling order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        Collect(this, found, includeInactive);
        return found;

        static void Collect(SceneObject o, List<T> found, bool inactive)
        {
            if (!inactive && !o.ActiveInHierarchy) return;
            foreach (var c in o.components)
                if (c is T t && !c.Removed) found.Add(t);
            foreach (var child in o.children) Collect(child, found, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
            if (o.GetComponent<T>() is { } t) return t;
        return null;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    // ---- Destruction ----

    /// <summary>
    /// Destroys the object and its subtree. They leave the parent's children at once (so the next
    /// layout, drawing and raycast go without them) and count as none; the components' disable and
    /// destroy calls come at the end of the frame.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (Parent is null) throw new InvalidOperationException("The scene root cannot be destroyed.");
        // Routines of a dying subtree end now: nothing they would do can still be wanted.
        StopRoutinesBelow(this);
        MarkDestroyed(this);
        Parent.children.Remove(this);
        Scene.QueueDestroy(this);
        Scene.RaiseChildrenChanged(Parent);
    }

    static void StopRoutinesBelow(SceneObject o)
    {
        foreach (var c in o.components) o.Scene.Routines.StopAll(c);
        foreach (var child in o.children) StopRoutinesBelow(child);
    }

    // The active flag stays as it was: the clean-up tells the components whether they were enabled.
    static void MarkDestroyed(SceneObject o)
    {
        o.IsDestroyed = true;
        foreach (var child in o.children) MarkDestroyed(child);
    }

    internal void DestroyNow()
    {
        if (cleanedUp) return;
        cleanedUp = true;
        bool wasActive = activeInHierarchy;
        foreach (var child in children.ToArray()) child.DestroyNow();
        foreach (var c in components.ToArray()) c.ObjectDestroyed(wasActive);
        activeInHierarchy = false;
    }

    public override string ToString() => Parent is null ? Name : Parent + "/" + Name;
}
