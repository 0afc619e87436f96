using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// A pool of list entries built from one scene template, on the engine's object pool. Returned
/// objects wait hidden under <see cref="Directory"/> and are never destroyed; the pool grows on
/// demand and never shrinks.
/// </summary>
public sealed class Pool : Component
{
    /// <summary>The name of the scene template that new elements are built from.</summary>
    public string Element = "";
    /// <summary>Where idle elements wait; the pool's own object when none is set.</summary>
    public SceneObject? Directory;

    ObjectPool? inner;
    ObjectPool Inner => inner ??= new ObjectPool(Element, Directory ?? Object);

    /// <summary>The idle elements, first taken first.</summary>
    public IReadOnlyList<SceneObject> Elements => Inner.Free;

    /// <summary>How many elements the pool has created.</summary>
    public int ElementsCount => Inner.Created;

    public SceneObject Take(SceneObject parent) => Inner.Take(parent);

    /// <summary>Returns a list entry, clearing its content first.</summary>
    public void Return(UIElement element)
    {
        if (element.IsNone()) return;
        element.RefreshReset();
        Inner.Return(element.Object);
    }

    /// <summary>Returns a plain object.</summary>
    public void Return(SceneObject element) => Inner.Return(element);
}
