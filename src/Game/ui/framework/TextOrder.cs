namespace Varnholt;

/// <summary>
/// The one way the interface orders texts: stable, so entries with equal texts keep the model's
/// order, and always with the comparer the caller names, never the thread's culture by accident.
/// </summary>
public static class TextOrder
{
    /// <summary>Sorts the list in place by the text of each entry; equal texts keep their order.</summary>
    public static void Sort<T>(List<T> list, Func<T, string> text, IComparer<string> comparer)
    {
        if (list.Count < 2) return;
        var sorted = list.OrderBy(text, comparer).ToList();
        list.Clear();
        list.AddRange(sorted);
    }

    /// <summary>A new list of the entries ordered by their texts; equal texts keep their order.</summary>
    public static List<T> Sorted<T>(IEnumerable<T> items, Func<T, string> text, IComparer<string> comparer) =>
        items.OrderBy(text, comparer).ToList();

    /// <summary>A label in capitals, the same on every machine; German ß has no single capital and becomes SS.</summary>
    public static string Upper(string text) => text.ToUpperInvariant().Replace("ß", "SS", StringComparison.Ordinal);
}
