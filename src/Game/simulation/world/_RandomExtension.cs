namespace Varnholt;

/// <summary>Random picks, indexes and orders over collections, on the shared generator of <see cref="_Random"/>.</summary>
public static class _RandomExtension
{
    public static T Random<T>(this List<T> list) =>
        _Random.Benchmark ? list[0] : list[_Random.Value.Next(0, list.Count)];

    public static T Random<T>(this T[] array) =>
        _Random.Benchmark ? array[0] : array[_Random.Value.Next(0, array.Length)];

    /// <summary>The value at a random position of the dictionary's enumeration order; random in benchmark mode too.</summary>
    public static T Random<T>(this Dictionary<int, T> dictionary) =>
        dictionary.Values.ElementAt(_Random.Value.Next(0, dictionary.Count));

    public static char Random(this string text) => text[_Random.Value.Next(0, text.Length)];

    /// <summary>Up to n distinct elements in drawing order; they are removed from the source list.</summary>
    public static List<T> Random<T>(this List<T> list, int n)
    {
        int count = Math.Min(Math.Max(n, 0), list.Count);
        var result = new List<T>(count);
        for (int i = 0; i < count; i++)
        {
            int index = _Random.Value.Next(0, list.Count);
            result.Add(list[index]);
            list.RemoveAt(index);
        }
        return result;
    }

    /// <summary>Up to n distinct elements, the source unchanged; the first drawn ends up last.</summary>
    public static T[] Random<T>(this T[] array, int n)
    {
        int count = Math.Min(Math.Max(n, 0), array.Length);
        var result = new T[count];
        var working = new List<T>(array);
        for (int slot = count - 1; slot >= 0; slot--)
        {
            int index = _Random.Value.Next(0, working.Count);
            result[slot] = working[index];
            working.RemoveAt(index);
        }
        return result;
    }

    public static int RandomIndex<T>(this List<T> list) => _Random.Benchmark ? 0 : _Random.Value.Next(0, list.Count);

    /// <summary>The elements ordered by a fresh unique key each; random in benchmark mode too.</summary>
    public static IOrderedEnumerable<T> OrderRandom<T>(this List<T> list) => list.OrderBy(_ => _Random.NewGuid());

    public static IOrderedEnumerable<T> OrderRandom<T>(this T[] array) => array.OrderBy(_ => _Random.NewGuid());

    public static T? RandomOrDefault<T>(this List<T> list) => list.OrderRandom().FirstOrDefault();

    public static T? RandomOrDefault<T>(this IEnumerable<T> items) => items.OrderBy(_ => _Random.NewGuid()).FirstOrDefault();

    /// <summary>Shuffles in place with a generator of its own; random in benchmark mode too.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        var generator = _Random.NewShuffleGenerator();
        for (int i = list.Count; i > 1; i--)
        {
            int k = generator.Next(i);
            (list[k], list[i - 1]) = (list[i - 1], list[k]);
        }
    }
}
