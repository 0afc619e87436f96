using System.Collections;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// Base of everything that lives inside a window without being one: tab pages, week pages and the
/// rows and boxes of lists. It gives them an owner window and a fixed set of refresh hooks.
/// </summary>
public class UIElement : Component
{
    /// <summary>The owner window, set by <see cref="Initialize"/> (tab pages have it set by their window's template).</summary>
    public UIWindow? Window;
    /// <summary>Cleared by <see cref="Reset"/>; the tab pages read it, nothing here sets it.</summary>
    public bool RefreshStarted;
    /// <summary>The list-building routine that runs for this element, or none.</summary>
    public RoutineHandle? RRefresh;
    /// <summary>Whether the element reacts to presses.</summary>
    public bool Allow = true;

    public virtual void RefreshStart() { }

    /// <summary>Clears what the element shows before it goes back to its pool.</summary>
    public virtual void RefreshReset() { }

    /// <summary>Shows the element's model again.</summary>
    public virtual void Refresh() { }

    public virtual void RefreshLanguage() { }

    /// <summary>Builds the element's list over several frames; the base has nothing to build.</summary>
    public virtual IEnumerator RefreshRoutine() { yield break; }

    public virtual void Focus() { }
    public virtual void Unfocus() { }

    public void Initialize(UIWindow? window)
    {
        Window = window;
        RefreshStart();
    }

    /// <summary>Gives every text drawn in a bold face of some language the current language's bold face.</summary>
    public void RefreshFonts()
    {
        var bold = Path.GetFileName(Language.Bold);
        var names = new HashSet<string>(Language.BoldFonts.Select(Path.GetFileName).OfType<string>(), StringComparer.Ordinal);
        FontFace? face = null;
        foreach (var text in Object.GetComponentsInChildren<Text>(includeInactive: true))
        {
            var name = Path.GetFileName(text.Face.Path);
            if (!names.Contains(name) || name == bold) continue;
            face ??= UIFonts.Bold(Language.Bold);
            text.Font = face;
        }
    }

    public void Reset() => RefreshStarted = false;

    /// <summary>Where list routines run: the program's root component, or the element itself without one.</summary>
    internal Component RoutineHost => Main.Engine is { IsDestroyed: false } e && e.IsActiveAndEnabled ? e : this;

    /// <summary>Rows built in the frame of a refresh; later frames build <see cref="RowsPerFrame"/> each.</summary>
    public const int RowsFirstFrame = 11, RowsPerFrame = 5;

    /// <summary>
    /// The refresh of a page that shows a long list: stops the running build, scrolls the container
    /// back to its start, gives every row back to its pool and starts <see cref="RefreshRoutine"/> anew.
    /// </summary>
    protected void RefreshList<T>(RectTransform container, List<T> rows, Pool pool) where T : UIElement
    {
        if (RRefresh is not null)
        {
            RRefresh.Stop();
            RRefresh = null;
        }
        container.AnchoredPosition = System.Numerics.Vector2.Zero;
        foreach (var row in rows) pool.Return(row);
        rows.Clear();
        var host = RoutineHost;
        var handle = host.StartRoutine(RefreshRoutine());
        // A build that ended in its first step has already cleared the handle.
        RRefresh = handle.IsFinished ? null : handle;
    }

    /// <summary>
    /// The body of a list build: one row per item, taken from the pool under the container, given its
    /// item, initialized with the owner's window and its texts; after the 11th row and every 5th after
    /// it the build waits a frame. Ends by clearing <see cref="RRefresh"/>. The items are read once,
    /// here, so a caller may pass a list that the model changes while the rows are being made.
    /// </summary>
    protected IEnumerator BuildRows<TItem, TRow>(IEnumerable<TItem> items, RectTransform container, List<TRow> rows, Pool pool,
        Action<TRow, TItem> fill) where TRow : UIElement =>
        Build(items.ToArray(), container, rows, pool, fill);

    IEnumerator Build<TItem, TRow>(TItem[] items, RectTransform container, List<TRow> rows, Pool pool,
        Action<TRow, TItem> fill) where TRow : UIElement
    {
        int n = 0;
        foreach (var item in items)
        {
            var o = pool.Take(container.Object);
            var row = o.GetComponent<TRow>() ?? throw new InvalidOperationException($"The pooled row '{o.Name}' has no {typeof(TRow).Name}.");
            fill(row, item);
            row.Initialize(Window);
            row.RefreshLanguage();
            rows.Add(row);
            if (n >= RowsFirstFrame - 1 && n % RowsPerFrame == 0) yield return null;
            n++;
        }
        RRefresh = null;
    }
}
