using System.Collections.Concurrent;

namespace Varnholt;

/// <summary>
/// Metadata handed to crash reports: each key keeps its latest value. This desktop build keeps
/// them in memory and writes them with a failure report.
/// </summary>
public static class CrashReport
{
    static readonly ConcurrentDictionary<string, string> values = new();

    public static void Set(string key, string value)
    {
        values[key] = value;
        _Analytics.Metadata(key, value);
    }

    public static string? Get(string key) => values.TryGetValue(key, out var v) ? v : null;
}
