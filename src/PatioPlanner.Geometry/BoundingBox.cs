using System.Numerics;

namespace PatioPlanner.Geometry;

/// <summary>
/// The axis-aligned box of plan points. Empty until a point is included (its minimum above its
/// maximum); used to place, frame and scale outlines and to skip exact tests that cannot
/// succeed: a point farther than d from the box is farther than d from everything it bounds.
/// </summary>
public readonly struct BoundingBox
{
    public readonly Vector2 min;
    public readonly Vector2 max;

    public BoundingBox(Vector2 min, Vector2 max)
    {
        this.min = min;
        this.max = max;
    }

    public static readonly BoundingBox Empty = new(new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));

    public static BoundingBox Of(IReadOnlyList<Vector2> points)
    {
        var box = Empty;
        for (int i = 0; i < points.Count; i++)
            box = box.Including(points[i]);
        return box;
    }

    public static BoundingBox Of(ReadOnlySpan<Vector2> points)
    {
        var box = Empty;
        foreach (var p in points)
            box = box.Including(p);
        return box;
    }

    /// <summary>The box of two corners in any order.</summary>
    public static BoundingBox Spanning(Vector2 a, Vector2 b) => new(Vector2.Min(a, b), Vector2.Max(a, b));

    public bool IsEmpty => !(min.X <= max.X && min.Y <= max.Y);

    public Vector2 size => IsEmpty ? Vector2.Zero : max - min;

    public Vector2 center => min + (max - min) * 0.5f;

    public BoundingBox Including(Vector2 p) => new(Vector2.Min(min, p), Vector2.Max(max, p));

    public BoundingBox Including(IReadOnlyList<Vector2> points)
    {
        var box = this;
        for (int i = 0; i < points.Count; i++)
            box = box.Including(points[i]);
        return box;
    }

    /// <summary>True when the point lies more than d outside the box (an empty box is always far).</summary>
    public bool IsFartherThan(Vector2 p, float d)
        => p.X < min.X - d || p.X > max.X + d || p.Y < min.Y - d || p.Y > max.Y + d || !(min.X <= max.X);

    /// <summary>True when the two boxes, each widened by d, do not overlap.</summary>
    public bool IsApartFrom(BoundingBox other, float d)
        => other.max.X < min.X - d || other.min.X > max.X + d || other.max.Y < min.Y - d || other.min.Y > max.Y + d
            || !(min.X <= max.X) || !(other.min.X <= other.max.X);
}
