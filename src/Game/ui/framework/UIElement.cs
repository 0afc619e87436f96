namespace Varnholt;

/// <summary>Base of tab pages and list entries; the least the pools and the week popup call.</summary>
public partial class UIElement : Pool.IElement
{
    public virtual void RefreshStart() { }

    /// <summary>Clears the entry before it goes back to its pool; empty in the base.</summary>
    public virtual void RefreshReset() { }

    /// <summary>Redraws the entry from its model object.</summary>
    public virtual void Refresh() { }

    public virtual void RefreshLanguage() { }
    public virtual void RefreshRoutine() { }
    public virtual void Focus() { }
    public virtual void Unfocus() { }
}
