using Varnholt.Platform;

namespace Varnholt;

/// <summary>Usage events of the game, sent to the analytics service.</summary>
public static class _Analytics
{
    /// <summary>True where the game runs inside an editing tool, whose sessions are not usage.</summary>
    public static bool InEditor;

    public static void Add(string key) => Send(key, null);

    public static void Add(string key, Dictionary<string, object> values) =>
        Send(key, values.ToDictionary(p => p.Key, p => (object?)p.Value, StringComparer.Ordinal));

    public static void Add(string key, params (string key, object value)[] values)
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (k, v) in values) map[k] = v;
        Send(key, map);
    }

    /// <summary>Crash-report metadata: each key keeps its latest value with the service.</summary>
    public static void Metadata(string key, string value)
    {
        if (InEditor || !Main.analytics) return;
        Engine.AnalyticsService?.Metadata(key, value);
    }

    static void Send(string key, Dictionary<string, object?>? values)
    {
        if (InEditor || !Main.analytics) return;
        try
        {
            Engine.AnalyticsService?.Event(key, values);
        }
        catch (Exception e)
        {
            // An event never fails its sender; the service is expected to drop what it cannot take.
            Log.WARNING("Analytics event dropped", key, e.Message);
        }
    }
}
