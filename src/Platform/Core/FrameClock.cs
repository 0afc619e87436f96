using System.Diagnostics;

namespace Varnholt.Platform;

/// <summary>Where the length of each frame comes from.</summary>
public interface IFrameTimer
{
    /// <summary>Real seconds since the previous frame.</summary>
    double NextDelta();
}

/// <summary>Measures real frame times.</summary>
public sealed class RealFrameTimer : IFrameTimer
{
    readonly Stopwatch watch = Stopwatch.StartNew();
    double last;

    public double NextDelta()
    {
        double now = watch.Elapsed.TotalSeconds;
        double delta = now - last;
        last = now;
        return delta;
    }
}

/// <summary>A manual clock: every frame lasts the same fixed step.</summary>
public sealed class FixedFrameTimer(double step = 1.0 / 60.0) : IFrameTimer
{
    public double Step { get; set; } = step;
    public double NextDelta() => Step;
}

/// <summary>The time of one scene: frame time, smoothed frame time, time since start, frame count.</summary>
public sealed class FrameClock
{
    // Long stalls (a loaded save, a breakpoint) must not turn into one giant animation step.
    public const float MaximumDelta = 1f / 3f;
    const float Smoothing = 0.2f;

    public float TimeScale { get; set; } = 1f;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float SmoothDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double RealtimeSinceStartup { get; private set; }
    public long FrameCount { get; private set; }

    public void Advance(double realDelta)
    {
        if (realDelta < 0 || double.IsNaN(realDelta)) realDelta = 0;
        RealtimeSinceStartup += realDelta;
        float unscaled = (float)Math.Min(realDelta, MaximumDelta);
        UnscaledDeltaTime = unscaled;
        UnscaledTime += unscaled;
        DeltaTime = unscaled * TimeScale;
        Time += DeltaTime;
        SmoothDeltaTime = FrameCount == 0 ? DeltaTime : SmoothDeltaTime + (DeltaTime - SmoothDeltaTime) * Smoothing;
        FrameCount++;
    }
}
