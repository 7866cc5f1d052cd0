namespace PatioPlanner.Engine;

/// <summary>
/// Something a routine can yield to pause until it is satisfied. The runner calls
/// <see cref="Begin"/> when the routine yields it, then <see cref="IsWaiting"/> once per frame.
/// </summary>
public abstract class WaitInstruction
{
    protected internal virtual void Begin(FrameClock clock) { }

    protected internal abstract bool IsWaiting(FrameClock clock);
}

/// <summary>Waits the given seconds of scaled game time.</summary>
public sealed class WaitForSeconds(float seconds) : WaitInstruction
{
    private float until;

    public float seconds { get; } = seconds;

    protected internal override void Begin(FrameClock clock) => until = clock.time + seconds;

    protected internal override bool IsWaiting(FrameClock clock) => clock.time < until;
}

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : WaitInstruction
{
    private float until;

    public float seconds { get; } = seconds;

    protected internal override void Begin(FrameClock clock) => until = clock.realtimeSinceStartup + seconds;

    protected internal override bool IsWaiting(FrameClock clock) => clock.realtimeSinceStartup < until;
}

/// <summary>Waits until the condition holds; it is tested once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : WaitInstruction
{
    protected internal override bool IsWaiting(FrameClock clock) => !condition();
}

/// <summary>Waits as long as the condition holds; it is tested once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : WaitInstruction
{
    protected internal override bool IsWaiting(FrameClock clock) => condition();
}
