/*
 * Joins a tag and the values into one line and passes it to the Written subscribers; with none,
 * the line is lost.
 */
using System.Globalization;

namespace Varnholt;

public enum LogLevel { Information, Warning, Error }

// Stand-in until the log lands, with the same line format.
public static class Log
{
    public static event Action<LogLevel, string>? Written;

    public static void WARNING(params object?[]? values) => Write(LogLevel.Warning, "WARNING", values);

    /// <summary>
    /// Id 7 gives the tag ERROR #0007.
    /// </summary>
    public static void ERROR(int id, params object?[]? values) =>
        Write(LogLevel.Error, "ERROR #" + id.ToString("0000", CultureInfo.InvariantCulture), values);

    static void Write(LogLevel level, string tag, object?[]? values)
    {
        var parts = new List<string> { tag };
        // A null array leaves only the tag, while a null element prints as Null.
        if (values != null) foreach (var v in values) parts.Add(v == null ? "Null" : Convert.ToString(v, CultureInfo.InvariantCulture) ?? "Null");
        Written?.Invoke(level, string.Join(" | ", parts));
    }
}
