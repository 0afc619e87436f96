using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// A pool of list entries built from one scene template. Returned objects wait hidden under
/// <see cref="Directory"/> and are never destroyed; the pool grows on demand and never shrinks.
/// </summary>
public sealed class Pool : Component
{
    /// <summary>A pooled entry that clears its content when it goes back to the pool.</summary>
    public interface IElement
    {
        void RefreshReset();
    }

    /// <summary>The name of the scene template that new elements are built from.</summary>
    public string Element = "";
    public SceneObject? Directory;
    public List<SceneObject> Elements = new();
    public int ElementsCount;

    public SceneObject Take(SceneObject parent)
    {
        if (Elements.Count == 0)
        {
            ElementsCount++;
            return parent.Scene.Instantiate(Element, parent);
        }
        var element = Elements[0];
        element.SetParent(parent, keepWorldPlacement: false);
        element.SetActive(true);
        Elements.RemoveAt(0);
        return element;
    }

    /// <summary>Returns a list entry, clearing its content first.</summary>
    public void Return(IElement element, SceneObject elementObject)
    {
        element.RefreshReset();
        Return(elementObject);
    }

    /// <summary>Returns a plain object.</summary>
    public void Return(SceneObject element)
    {
        element.SetActive(false);
        element.SetParent(Directory ?? Object, keepWorldPlacement: false);
        Elements.Add(element);
    }
}
