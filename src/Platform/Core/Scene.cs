namespace Varnholt.Platform;

/// <summary>
/// One scene: the object tree with its canvas, the clock, the routines and the templates.
/// A frame runs: starts of new components, updates, routines, late updates; the host draws;
/// then the components of the objects destroyed during the frame get their destroy calls.
/// </summary>
public sealed class Scene
{
    readonly List<Component> pendingStarts = new();
    readonly List<SceneObject> pendingDestroys = new();
    readonly List<Component> updateList = new();

    public Scene(string name = "Scene")
    {
        Root = new SceneObject(this, name, null);
        Canvas = new Canvas(this);
        Routines = new RoutineScheduler(this);
        Templates = new TemplateLibrary();
        Canvas.SetWindowSize(Canvas.ReferenceResolution);
    }

    public SceneObject Root { get; }
    public Canvas Canvas { get; }
    public FrameClock Time { get; } = new();
    public RoutineScheduler Routines { get; }
    public TemplateLibrary Templates { get; }

    /// <summary>The host running the scene, once one has taken it.</summary>
    public Host? Host { get; internal set; }

    /// <summary>Keys, pointer and gamepads of the frame; nothing is pressed until a host feeds it.</summary>
    public Input Input => input ??= new Input(this);
    Input? input;

    /// <summary>Set by Quit; the host ends its loop after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Runs before the frame's updates, after the host has read its input.</summary>
    public event Action? BeforeUpdate;

    /// <summary>Runs after the late updates, before drawing (the layout pass hooks in here).</summary>
    public event Action? BeforeDraw;

    /// <summary>An object's children changed: one was added, removed, reordered, shown or hidden.</summary>
    public event Action<SceneObject>? ChildrenChanged;

    /// <summary>
    /// A rectangle's layout inputs are about to change: size delta, anchors, pivot or scale (layouts
    /// listen, and may read the size it has before the change).
    /// </summary>
    public event Action<RectTransform>? RectResizing;

    internal void RaiseChildrenChanged(SceneObject parent)
    {
        Changed = true;
        ChildrenChanged?.Invoke(parent);
    }

    internal void RaiseRectResizing(RectTransform rect)
    {
        Changed = true;
        RectResizing?.Invoke(rect);
    }

    /// <summary>
    /// Set by anything that changes what the next frame would show (a graphic, text, rectangle,
    /// active state, sibling order or the canvas); a resting window host draws only when it is set.
    /// </summary>
    public bool Changed { get; private set; }

    /// <summary>Something the scene cannot see by itself changed the picture (custom drawing, for one).</summary>
    public void MarkChanged() => Changed = true;

    /// <summary>The host drew the frame: what changed before it is shown.</summary>
    public void ClearChanged() => Changed = false;

    public SceneObject Create(string name, SceneObject? parent = null) => new(this, name, parent ?? Root);

    /// <summary>Builds a registered template's subtree under a parent.</summary>
    public SceneObject Instantiate(string template, SceneObject? parent = null) =>
        Templates.Build(template, parent ?? Root);

    internal void QueueStart(Component c)
    {
        if (!pendingStarts.Contains(c)) pendingStarts.Add(c);
    }

    internal void QueueDestroy(SceneObject o) => pendingDestroys.Add(o);

    /// <summary>Runs one frame's logic; the host draws afterwards and then calls EndFrame.</summary>
    public void Tick(double realDelta)
    {
        Time.Advance(realDelta);
        BeforeUpdate?.Invoke();
        RunStarts();
        updateList.Clear();
        CollectActive(Root, updateList);
        foreach (var c in updateList)
            if (c.IsActiveAndEnabled && c.started) c.RunUpdate();
        RunStarts();
        Routines.Advance();
        foreach (var c in updateList)
            if (c.IsActiveAndEnabled && c.started) c.RunLateUpdate();
        updateList.Clear();
        BeforeDraw?.Invoke();
    }

    void RunStarts()
    {
        // Starts may add components, which queue their own starts: loop until none is left.
        while (pendingStarts.Count > 0)
        {
            var batch = pendingStarts.ToArray();
            pendingStarts.Clear();
            foreach (var c in batch)
                if (!c.started && c.IsActiveAndEnabled) c.RunStart();
        }
    }

    static void CollectActive(SceneObject o, List<Component> into)
    {
        if (!o.ActiveInHierarchy) return;
        // Index loops: this runs over the whole tree every frame, and the lists' enumerators would be boxed.
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is { HasFrameCalls: true, Enabled: true, IsDestroyed: false } c) into.Add(c);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) CollectActive(children[i], into);
    }

    /// <summary>The disable and destroy calls of the objects destroyed during the frame, with their subtrees.</summary>
    public void EndFrame()
    {
        while (pendingDestroys.Count > 0)
        {
            var batch = pendingDestroys.ToArray();
            pendingDestroys.Clear();
            foreach (var o in batch) o.DestroyNow();
        }
    }
}

/// <summary>Named factories that build a subtree under a parent and return its root.</summary>
public sealed class TemplateLibrary
{
    readonly Dictionary<string, Func<SceneObject, SceneObject>> factories = new(StringComparer.Ordinal);

    public void Register(string name, Func<SceneObject, SceneObject> factory) => factories[name] = factory;

    public bool Contains(string name) => factories.ContainsKey(name);

    /// <summary>The names registered, in no set order.</summary>
    public IEnumerable<string> Names => factories.Keys;

    public SceneObject Build(string name, SceneObject parent)
    {
        if (!factories.TryGetValue(name, out var factory))
            throw new KeyNotFoundException($"No template named '{name}'.");
        return factory(parent);
    }
}
