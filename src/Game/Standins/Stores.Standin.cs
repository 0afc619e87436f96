/*
 * Takes analytics events by name and values and drops them.
 */
namespace Varnholt;

public static class _Analytics
{
    public static void Add(string name, params (string key, object value)[] values) { }
}
