using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Varnholt.Platform;

/// <summary>
/// A usage-analytics service: named events with optional values, and crash-report metadata as key
/// and value pairs. Calls come from any thread and never fail towards the caller.
/// </summary>
public interface IAnalyticsService
{
    void Event(string name, IReadOnlyDictionary<string, object?>? values = null);

    void Metadata(string key, string value);
}

/// <summary>
/// The offline analytics: every event and every metadata value appended as one JSON object per
/// line to a file, so that what the game reports can be read back and checked.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService
{
    readonly object gate = new();
    readonly Func<DateTime> clock;
    bool warned;

    public JsonLinesAnalytics(string filePath, Func<DateTime>? clock = null)
    {
        FilePath = filePath;
        this.clock = clock ?? (() => DateTime.UtcNow);
    }

    public string FilePath { get; }

    public void Event(string name, IReadOnlyDictionary<string, object?>? values = null) =>
        Append(w =>
        {
            w.WriteString("event", name);
            if (values is null || values.Count == 0) return;
            w.WriteStartObject("values");
            foreach (var (key, value) in values) WriteValue(w, key, value);
            w.WriteEndObject();
        });

    public void Metadata(string key, string value) =>
        Append(w =>
        {
            w.WriteString("metadata", key);
            w.WriteString("value", value);
        });

    static void WriteValue(Utf8JsonWriter w, string key, object? value)
    {
        switch (value)
        {
            case null: w.WriteNull(key); break;
            case bool b: w.WriteBoolean(key, b); break;
            case int i: w.WriteNumber(key, i); break;
            case long l: w.WriteNumber(key, l); break;
            case float f when float.IsFinite(f): w.WriteNumber(key, f); break;
            case double d when double.IsFinite(d): w.WriteNumber(key, d); break;
            case decimal m: w.WriteNumber(key, m); break;
            case Enum e: w.WriteString(key, e.ToString()); break;
            case IFormattable f: w.WriteString(key, f.ToString(null, CultureInfo.InvariantCulture)); break;
            default: w.WriteString(key, value.ToString()); break;
        }
    }

    void Append(Action<Utf8JsonWriter> body)
    {
        try
        {
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("time", clock().ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
                body(w);
                w.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            // Events come from the main thread and from worker tasks; one writer at a time keeps lines whole.
            lock (gate)
            {
                if (Path.GetDirectoryName(FilePath) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
                using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                buffer.Position = 0;
                buffer.CopyTo(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Analytics are best effort: a full disk or a locked file loses the event, not the game.
            lock (gate)
            {
                if (warned) return;
                warned = true;
            }
            PlatformLog.Warning("Analytics events are not written: " + e.Message);
        }
    }

    /// <summary>Reads the file back, one parsed line per event; for tests and tools.</summary>
    public static List<JsonElement> ReadAll(string filePath)
    {
        var list = new List<JsonElement>();
        if (!File.Exists(filePath)) return list;
        foreach (var line in File.ReadAllLines(filePath, Encoding.UTF8))
            if (line.Length > 0)
                using (var doc = JsonDocument.Parse(line))
                    list.Add(doc.RootElement.Clone());
        return list;
    }
}
