using System.Diagnostics;
using System.Globalization;

namespace Varnholt;

/// <summary>
/// Every random decision of the game goes through here, over one shared generator. Integer ranges
/// include both bounds, float ranges step by 1/10000 and exclude the upper bound, probabilities are
/// drawn in thousandths. In benchmark mode most draws are fixed so that automatic benchmark play
/// repeats itself. Nothing of it is saved: a fresh clock-seeded generator replaces the shared one
/// at start-up and at every turn, unless a seeded run (<see cref="UseSeed"/>) is in force.
/// </summary>
public static partial class _Random
{
    static System.Random value = NewClockSeeded();
    static readonly AsyncLocal<SeededRun?> seeded = new();

    /// <summary>Benchmark mode: set while the automatic benchmark play runs.</summary>
    public static bool Benchmark;

    /// <summary>Counts benchmark-mode probability draws; a benchmark game sets it to 0.</summary>
    public static int BenchmarkCounter;

    /// <summary>
    /// The shared generator. The turn replaces it from a worker thread, so it is published with
    /// release and read with acquire semantics: a reader never sees half a replacement.
    /// </summary>
    public static System.Random Value
    {
        get => seeded.Value is { } run ? run.Generator : Volatile.Read(ref value);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (seeded.Value is { } run) run.Generator = value;
            else Volatile.Write(ref _Random.value, value);
        }
    }

    /// <summary>Creates the shared generator at start-up.</summary>
    public static void Initialize() => Renew();

    /// <summary>Replaces the shared generator with a fresh clock-seeded one; a seeded run keeps its own.</summary>
    public static void Renew()
    {
        if (seeded.Value is not null) return;
        Volatile.Write(ref value, NewClockSeeded());
    }

    // ---- Seeded runs, for tests and the headless autoplay ----

    /// <summary>
    /// Makes the code that runs from here on (in this flow of execution, worker threads it starts
    /// included) draw from a generator seeded with <paramref name="seed"/>, kept across turns. The
    /// unique keys of the random orderings and the generators of <c>Shuffle</c> come from the seed
    /// too, so a seeded run repeats exactly. Dispose to return to the shared generator.
    /// </summary>
    public static SeededRun UseSeed(int seed)
    {
        var run = new SeededRun(seed, seeded.Value);
        seeded.Value = run;
        return run;
    }

    public sealed class SeededRun : IDisposable
    {
        readonly SeededRun? previous;
        bool disposed;

        internal SeededRun(int seed, SeededRun? previous)
        {
            generator = new System.Random(seed);
            Keys = new System.Random(unchecked(seed * 31 + 17));
            this.previous = previous;
        }

        System.Random generator;

        // Set from whichever thread the run's code is on; published like the shared generator.
        internal System.Random Generator
        {
            get => Volatile.Read(ref generator);
            set => Volatile.Write(ref generator, value);
        }
        internal System.Random Keys { get; }

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            seeded.Value = previous;
        }
    }

    /// <summary>A random 128-bit key for the random orderings, not drawn from the shared generator.</summary>
    public static Guid NewGuid()
    {
        if (seeded.Value is not { } run) return Guid.NewGuid();
        Span<byte> bytes = stackalloc byte[16];
        run.Keys.NextBytes(bytes);
        return new Guid(bytes);
    }

    /// <summary>The generator of one <c>Shuffle</c>: clock-seeded, or from the seed in a seeded run.</summary>
    public static System.Random NewShuffleGenerator() =>
        seeded.Value is { } run ? new System.Random(run.Keys.Next()) : NewClockSeeded();

    // The high-resolution clock, so that generators made in the same millisecond still differ.
    static System.Random NewClockSeeded()
    {
        long ticks = DateTime.UtcNow.Ticks ^ Stopwatch.GetTimestamp();
        return new System.Random(unchecked((int)(ticks ^ (ticks >> 32))));
    }

    // ---- Draws ----

    /// <summary>True with chance p, drawn in thousandths. A p outside 0 to 1 is clamped with a warning.</summary>
    public static bool Probability(float p)
    {
        if (Benchmark)
        {
            bool result = BenchmarkCounter % 2 == 0;
            BenchmarkCounter++;
            return result;
        }
        if (p > 1f || p < 0f)
        {
            Log.WARNING(p.ToString(CultureInfo.InvariantCulture) + " is not a valid percentage");
            p = p > 1f ? 1f : 0f;
        }
        return (float)(p * 1000f) > Value.Next(0, 1000);
    }

    /// <summary>The same draw without the range check and without benchmark mode.</summary>
    public static bool ProbabilityUnsafe(float p) => (float)(p * 1000f) > Value.Next(0, 1000);

    /// <summary>Uniformly from s to e, both included.</summary>
    public static int Range(int s, int e) => Benchmark ? s : Value.Next(s, e + 1);

    /// <summary>A multiple of 0.0001 from s up to but excluding e.</summary>
    public static float Range(float s, float e) =>
        Benchmark ? s : Value.Next((int)(float)(s * 10000f), (int)(float)(e * 10000f)) * 0.0001f;

    /// <summary>With chance p a value from b1 to b2, else from a1 to a2. Only the chance follows benchmark mode.</summary>
    public static int RangeDouble(int a1, int a2, float p, int b1, int b2) =>
        Probability(p) ? Value.Next(b1, b2 + 1) : Value.Next(a1, a2 + 1);

    /// <summary>A random index weighted by the given weights.</summary>
    public static int Sequence(params float[] weights)
    {
        if (Benchmark) return 0;
        float sum = 0f;
        foreach (var w in weights) sum += w;
        float r = Range(0f, 100f) / 100f;
        float start = 0f;
        for (int i = 0; i < weights.Length; i++)
        {
            float share = weights[i] / sum;
            if (start <= r && r <= start + share) return i;
            start += share;
        }
        Log.ERROR(9, "Error in random sequence");
        return 0;
    }

    public static T Choice<T>(params T[] values) => Benchmark ? values[0] : values[Value.Next(0, values.Length)];

    /// <summary>Parts shares summing to value: each but the last takes 0.5 to 0.7 of what is left.</summary>
    public static float[] Split(float value, int parts)
    {
        if (parts <= 0) return [];
        var shares = new float[parts];
        float left = value;
        for (int i = 0; i < parts - 1; i++)
        {
            shares[i] = left * Range(0.5f, 0.7f);
            left -= shares[i];
        }
        shares[parts - 1] = left;
        return shares;
    }

    public static bool Bool() => Benchmark || Value.Next(0, 2) == 0;

    public static int Seed() => Range(1000000, 8000000);
}
