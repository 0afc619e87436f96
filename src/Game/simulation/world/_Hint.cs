namespace Varnholt;

/// <summary>
/// A one-time help hint. Hints are content: the registry holds one object per hint
/// (<see cref="Lib.Hints"/>), and that very object is raised, so a hint is pending at most once.
/// </summary>
[Serializable]
public partial class _Hint : _Alert
{
    public _Hint() { }

    public _Hint(int id)
    {
        ID = id;
    }

    /// <summary>
    /// Raises the content hint with that id, unless help is switched off, there is no such hint,
    /// the player has closed it before, or it is pending already. True when raised.
    /// </summary>
    public static bool Add(int id)
    {
        var settings = Settings.Data;
        if (settings == null || !settings.Help) return false;
        if (!Lib.Hints.TryGetValue(id, out var hint) || hint == null) return false;
        if (settings.Hints.Contains(id)) return false;
        var alerts = Instance.Party?.Alerts;
        if (alerts != null && alerts.Exists(a => a is _Hint h && h.ID == id)) return false;
        _Alert.Add(hint);
        return true;
    }

    /// <summary>
    /// Remembers that the player closed this hint, so that it is never raised again (in any game,
    /// until the settings are reset). Writing the settings file is the caller's.
    /// </summary>
    public void Close()
    {
        var settings = Settings.Data;
        if (settings == null) return;
        if (!settings.Hints.Contains(ID)) settings.Hints.Add(ID);
    }
}
