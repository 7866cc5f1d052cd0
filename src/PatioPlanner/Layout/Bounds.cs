using System.Numerics;

namespace PatioPlanner.Layout;

/// <summary>
/// The bounding box of a point list, used to skip exact tests that cannot succeed: a point
/// farther than d from the box is farther than d from every edge and triangle it bounds.
/// </summary>
public readonly struct Bounds
{
    public readonly Vector2 min;
    public readonly Vector2 max;

    public Bounds(Vector2 min, Vector2 max)
    {
        this.min = min;
        this.max = max;
    }

    public static Bounds Of(IReadOnlyList<Vector2> points)
    {
        Vector2 lo = new(float.PositiveInfinity), hi = new(float.NegativeInfinity);
        for (int i = 0; i < points.Count; i++)
        {
            lo = Vector2.Min(lo, points[i]);
            hi = Vector2.Max(hi, points[i]);
        }
        return new Bounds(lo, hi);
    }

    /// <summary>True when the point lies more than d outside the box (an empty box is always far).</summary>
    public bool IsFartherThan(Vector2 p, float d)
        => p.X < min.X - d || p.X > max.X + d || p.Y < min.Y - d || p.Y > max.Y + d || !(min.X <= max.X);

    /// <summary>True when the two boxes, each widened by d, do not overlap.</summary>
    public bool IsApartFrom(Bounds other, float d)
        => other.max.X < min.X - d || other.min.X > max.X + d || other.max.Y < min.Y - d || other.min.Y > max.Y + d
            || !(min.X <= max.X) || !(other.min.X <= other.max.X);
}
