using System.Globalization;
using System.Numerics;
using PatioPlanner.Geometry;

namespace PatioPlanner.Layout;

/// <summary>
/// Every stepping loop of the generators advances through <see cref="Next"/>: a step that no
/// longer moves its value (a tiny spacing far from zero, a step lost in single precision) or a
/// run that takes more steps than any real terrace needs stops the run, which then ends with an
/// empty layout instead of hanging or filling the memory.
/// </summary>
public static class LayoutGuard
{
    /// <summary>Steps one run may take: a terrace of several hectares stays far below it.</summary>
    public const long MaxSteps = 4_000_000;

    [ThreadStatic]
    private static long steps;

    // Steps are counted inside a run only; a piece of a generator called on its own is never stopped for its count.
    [ThreadStatic]
    private static bool counting;

    /// <summary>Starts counting a new run.</summary>
    public static void Begin()
    {
        steps = 0;
        counting = true;
    }

    public static void End() => counting = false;

    /// <summary>Counts one step of a counted loop against the run's budget.</summary>
    public static void Step()
    {
        if (counting && ++steps > MaxSteps)
            throw new LayoutStoppedException(string.Create(CultureInfo.InvariantCulture, $"more than {MaxSteps} steps"));
    }

    /// <summary><paramref name="value"/> moved by <paramref name="step"/>; stops the run when it does not move.</summary>
    public static float Next(float value, float step)
    {
        float next = value + step;
        if (next == value || !float.IsFinite(next))
            throw new LayoutStoppedException(string.Create(CultureInfo.InvariantCulture, $"a step of {step:R} no longer moves {value:R}"));
        Step();
        return next;
    }
}

/// <summary>A run stopped by <see cref="LayoutGuard"/>.</summary>
public sealed class LayoutStoppedException(string reason) : Exception(reason);

/// <summary>
/// A layout origin far from the terrace is moved toward it by whole periods of its pattern, and
/// stays on its side, at least <see cref="Reach"/> away (what a pattern does only around its
/// origin, a filler row, stays off the terrace): the layout is the same, and no loop walks the
/// distance between them or loses precision on it.
/// </summary>
public static class LayoutOrigin
{
    /// <summary>Origins within this distance of the terrace's box stay where they are, to the bit; longer than any board.</summary>
    public const float Reach = 64f;

    public static Vector2 NearTerrace(Vector2 origin, BoundingBox terrace, Vector2 period)
    {
        if (!(terrace.min.X <= terrace.max.X) || !(terrace.min.Y <= terrace.max.Y))
            return origin;
        return new Vector2(
            Near(origin.X, terrace.min.X, terrace.max.X, period.X),
            Near(origin.Y, terrace.min.Y, terrace.max.Y, period.Y));
    }

    private static float Near(float origin, float low, float high, float period)
    {
        if (!(period > 0f) || !float.IsFinite(origin) || (origin >= low - Reach && origin <= high + Reach))
            return origin;
        double o = origin;
        if (o < low - Reach)
            o += Math.Floor((low - Reach - o) / period) * period;
        else
            o -= Math.Floor((o - high - Reach) / period) * period;
        return (float)o;
    }
}
