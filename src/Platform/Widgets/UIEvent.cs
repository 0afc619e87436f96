namespace Varnholt.Platform;

/// <summary>
/// A list of listeners that a widget calls. A listener that throws is logged and the others
/// still run, so that one faulty window does not stop the rest.
/// </summary>
public sealed class UIEvent
{
    readonly List<Action> listeners = new();

    public int Count => listeners.Count;
    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { PlatformLog.Error($"A listener failed: {e.Message}", e); }
        }
    }
}

/// <summary>A list of listeners that receive a value (a toggle's state, a slider's value, a text).</summary>
public sealed class UIEvent<T>
{
    readonly List<Action<T>> listeners = new();

    public int Count => listeners.Count;
    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { PlatformLog.Error($"A listener failed: {e.Message}", e); }
        }
    }
}
