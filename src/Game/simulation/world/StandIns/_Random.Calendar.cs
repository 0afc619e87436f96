namespace Varnholt;

// Stand-in until the random numbers land: the draws the calendar's plan makes, with the same
// benchmark behaviour (lower bounds, alternating probabilities, first elements).
public static partial class _Random
{
    public static Random Value = new();
    public static bool Benchmark;
    public static int BenchmarkCounter;

    public static int Range(int s, int e) => Benchmark ? s : Value.Next(s, e + 1);

    public static bool Probability(float p)
    {
        if (Benchmark) return BenchmarkCounter++ % 2 == 0;
        return p * 1000 > Value.Next(0, 1000);
    }
}

public static partial class _RandomExtension
{
    public static T Random<T>(this List<T> list) => _Random.Benchmark ? list[0] : list[_Random.Value.Next(0, list.Count)];
}
