/*
 * Draws the game's random numbers from the seeded generator when there is one, else from the
 * replaceable one, with Benchmark making ranges and list picks predictable.
 */
namespace Varnholt;

public static class _Random
{
    static Random value = new();
    static Random? seeded;
    public static Random Value { get => seeded ?? Volatile.Read(ref value); set => Volatile.Write(ref value, value); }
    public static bool Benchmark;
    public static int BenchmarkCounter;

    /// <summary>Installs a seeded generator that the turn's replacement leaves in place.</summary>
    public static void UseSeed(int seed) => seeded = new Random(seed);
    public static void Create() => Value = new Random();

    /// <summary>
    /// The upper end is included: Range(1, 3) gives 1, 2 or 3.
    /// </summary>
    public static int Range(int s, int e) => Benchmark ? s : Value.Next(s, e + 1);
    /// <summary>
    /// Draws in steps of 0.0001, with e itself left out.
    /// </summary>
    public static float Range(float s, float e) => Benchmark ? s : Value.Next((int)(s * 10000), (int)(e * 10000)) * 0.0001f;
    public static bool Probability(float p)
    {
        if (Benchmark) return BenchmarkCounter++ % 2 == 0;
        // With p at 0.25, 250 of the 1000 possible draws succeed.
        return p * 1000 > Value.Next(0, 1000);
    }
}

public static class _RandomExtension
{
    public static T Random<T>(this List<T> list) => _Random.Benchmark ? list[0] : list[_Random.Value.Next(0, list.Count)];
    public static T Random<T>(this T[] array) => _Random.Benchmark ? array[0] : array[_Random.Value.Next(0, array.Length)];
    public static T? RandomOrDefault<T>(this IEnumerable<T> items)
    {
        var l = items.ToList();
        return l.Count == 0 ? default : l[_Random.Value.Next(0, l.Count)];
    }
}
