namespace Varnholt.Platform;

/// <summary>
/// Reusable objects made from one template. Free objects wait hidden under the pool's parking
/// object; Take moves one under the caller (keeping its placement relative to the new parent) and
/// shows it, or makes a new one when none waits. Returned objects keep their components and are
/// never destroyed by the pool. The pool counts the objects it has made.
/// </summary>
public sealed class ObjectPool
{
    readonly Func<SceneObject, SceneObject> make;
    readonly List<SceneObject> free = new();

    /// <param name="template">Builds a new object under the given parent and returns it.</param>
    /// <param name="directory">Where free objects wait.</param>
    public ObjectPool(Func<SceneObject, SceneObject> template, SceneObject directory)
    {
        make = template ?? throw new ArgumentNullException(nameof(template));
        Directory = directory ?? throw new ArgumentNullException(nameof(directory));
    }

    /// <summary>A pool of a template registered in the scene.</summary>
    public ObjectPool(string template, SceneObject directory)
        : this(parent => directory.Scene.Instantiate(template, parent), directory) { }

    public SceneObject Directory { get; }

    /// <summary>The objects waiting, first taken first.</summary>
    public IReadOnlyList<SceneObject> Free => free;

    /// <summary>How many objects the pool has made.</summary>
    public int Created { get; private set; }

    /// <summary>Called on an object before it goes back (to clear what it shows).</summary>
    public Action<SceneObject>? OnReturn { get; set; }

    public SceneObject Take(SceneObject parent)
    {
        free.RemoveAll(o => o.IsNone());
        if (free.Count == 0)
        {
            Created++;
            return make(parent);
        }
        var o = free[0];
        free.RemoveAt(0);
        o.SetParent(parent, keepWorldPlacement: false);
        o.SetActive(true);
        return o;
    }

    /// <summary>Takes an object and returns its component of the kind (the row the template carries).</summary>
    public T Take<T>(SceneObject parent) where T : Component
    {
        var o = Take(parent);
        return o.GetComponent<T>() ?? throw new InvalidOperationException($"The pooled object '{o.Name}' has no {typeof(T).Name}.");
    }

    public void Return(SceneObject o)
    {
        if (o.IsNone()) return;
        // Returning twice would hand the same object to two owners.
        if (free.Contains(o))
        {
            PlatformLog.Warning($"'{o.Name}' is already back in its pool.");
            return;
        }
        try { OnReturn?.Invoke(o); }
        catch (Exception e) { PlatformLog.Error($"Resetting '{o.Name}' for its pool failed: {e.Message}", e); }
        o.SetActive(false);
        o.SetParent(Directory, keepWorldPlacement: false);
        free.Add(o);
    }

    public void Return(Component c) => Return(c.Object);
}
