namespace Varnholt.Tests.World;

/// <summary>A generator that yields the given draws in order, checking that each lies in the range asked for.</summary>
internal sealed class ScriptedRandom(params int[] draws) : Random
{
    readonly Queue<int> queue = new(draws);
    public readonly List<(int Min, int Max)> Asked = new();

    public override int Next(int minValue, int maxValue)
    {
        Asked.Add((minValue, maxValue));
        int v = queue.Dequeue();
        if (v < minValue || (v >= maxValue && maxValue > minValue) || (maxValue == minValue && v != minValue))
            throw new InvalidOperationException($"scripted draw {v} outside [{minValue}, {maxValue})");
        return v;
    }

    public override int Next(int maxValue) => Next(0, maxValue);

    public override int Next() => Next(0, int.MaxValue);
}

/// <summary>The lines logged on the current thread while it lives.</summary>
internal sealed class ThreadLog : IDisposable
{
    readonly int thread = Environment.CurrentManagedThreadId;
    public readonly List<(LogLevel Level, string Line)> Lines = new();

    public ThreadLog() => Log.Written += Handler;

    void Handler(LogLevel level, string line)
    {
        if (Environment.CurrentManagedThreadId == thread) lock (Lines) Lines.Add((level, line));
    }

    public void Dispose() => Log.Written -= Handler;
}
