/*
 * Builds a box around points and tests points and rays against it, with the faces counted as part
 * of the box.
 */
using System.Numerics;

namespace PatioPlanner.Engine.Rendering;

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 min, Vector3 max)
{
    public Vector3 center => (min + max) * 0.5f;

    public Vector3 size => max - min;

    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            return default;
        }
        // Starting from the first point rather than zero keeps the origin out of the box unless
        // the points reach it.
        var lo = points[0];
        var hi = points[0];
        foreach (var p in points)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        return new Bounds(lo, hi);
    }

    public bool Contains(Vector3 point) =>
        point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z;

    /// <summary>Slab test: the entry distance of the ray into the box, or null when it misses within the range.</summary>
    public float? IntersectRay(Vector3 origin, Vector3 direction, float maxDistance)
    {
        // The range of t still inside every slab so far; starting at 0 ignores what lies behind
        // the origin.
        var tMin = 0f;
        var tMax = maxDistance;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            // A ray parallel to this slab never crosses its faces, so only the origin's place
            // counts; dividing could give 0/0.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return null;
                }
                continue;
            }
            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            // A negative direction meets the max face first: slab 0 to 1, o = 3, d = -1 gives 3
            // and 2, swapped to 2 and 3.
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return null;
            }
        }
        // Measured in lengths of direction, and 0 when the origin is already inside.
        return tMin;
    }
}
