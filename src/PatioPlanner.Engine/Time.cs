using System.Diagnostics;

namespace PatioPlanner.Engine;

/// <summary>
/// The frame clock of one application. Each <see cref="Application"/> owns one; the static
/// <see cref="Time"/> reads the clock of the application current on this thread.
/// </summary>
public sealed class FrameClock
{
    private readonly Func<double> realSeconds;

    /// <summary>A clock whose real time comes from the given source (seconds), by default a stopwatch started now.</summary>
    public FrameClock(Func<double>? realSeconds = null)
    {
        if (realSeconds == null)
        {
            var watch = Stopwatch.StartNew();
            realSeconds = () => watch.Elapsed.TotalSeconds;
        }
        this.realSeconds = realSeconds;
    }

    public int frameCount { get; private set; }
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float time { get; private set; }
    public float unscaledTime { get; private set; }
    public float timeScale { get; set; } = 1f;
    public float realtimeSinceStartup => (float)realSeconds();

    internal void Advance(float unscaledSeconds)
    {
        if (!(unscaledSeconds >= 0f) || float.IsInfinity(unscaledSeconds))
        {
            unscaledSeconds = 0f;
        }
        frameCount++;
        unscaledDeltaTime = unscaledSeconds;
        deltaTime = unscaledSeconds * timeScale;
        unscaledTime += unscaledDeltaTime;
        time += deltaTime;
    }
}

/// <summary>Static access to the clock of the application whose frame is running on this thread.</summary>
public static class Time
{
    private static readonly FrameClock idle = new();

    /// <summary>The clock of the application current on this thread, or an idle clock.</summary>
    public static FrameClock Clock => Application.current?.time ?? idle;

    public static int frameCount => Clock.frameCount;
    public static float deltaTime => Clock.deltaTime;
    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;
    public static float time => Clock.time;
    public static float unscaledTime => Clock.unscaledTime;
    public static float realtimeSinceStartup => Clock.realtimeSinceStartup;

    public static float timeScale
    {
        get => Clock.timeScale;
        set => Clock.timeScale = value;
    }
}
