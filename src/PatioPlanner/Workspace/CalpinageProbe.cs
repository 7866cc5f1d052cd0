using System.Numerics;
using PatioPlanner.Geometry;

using Side = PatioPlanner.Workspace.WorkspaceCalpinageDistance.Side;

namespace PatioPlanner.Workspace;

/// <summary>The nearest crossing of a ray from a point, straight to one side, with the terrace outline.</summary>
public static class CalpinageProbe
{
    public const float DistanceMax = 50000f;

    /// <summary>The far end of the probe from <paramref name="o"/> to <paramref name="side"/>.</summary>
    public static Vector2 End(Vector2 o, Side side, float distanceMax = DistanceMax) => side switch
    {
        Side.Left => o - new Vector2(distanceMax, 0f),
        Side.Right => o + new Vector2(distanceMax, 0f),
        Side.Up => o + new Vector2(0f, distanceMax),
        Side.Down => o - new Vector2(0f, distanceMax),
        _ => o,
    };

    /// <summary>
    /// The distance to the first edge met (the first edge of the outline wins a tie) with the
    /// tolerant crossing test; false when the probe crosses no edge.
    /// </summary>
    public static bool Nearest(IReadOnlyList<Vector2> border, Vector2 o, Side side, out float distance, out Vector2 hit, float distanceMax = DistanceMax)
    {
        var f = End(o, side, distanceMax);
        distance = float.MaxValue;
        hit = o;
        bool found = false;
        for (int i = 0; i < border.Count; i++)
        {
            var a = border[i];
            var b = border[(i + 1) % border.Count];
            if (Vector2Utils.SegmentsIntersection(o, f, a, b, float.Epsilon, out var x) == SegmentState.Avoid)
                continue;
            float d = Vector2.Distance(x, o);
            if (d < distance)
            {
                distance = d;
                hit = x;
                found = true;
            }
        }
        return found;
    }

    /// <summary>As <see cref="Nearest"/> with the exact crossing test (the obstacle arrows).</summary>
    public static bool NearestExact(IReadOnlyList<Vector2> border, Vector2 c, Side side, out float distance, out Vector2 hit, float distanceMax = DistanceMax)
    {
        var f = End(c, side, distanceMax);
        distance = float.MaxValue;
        hit = c;
        bool found = false;
        for (int i = 0; i < border.Count; i++)
        {
            if (!Vector2Utils.SegmentsIntersection(c, f, border[i], border[(i + 1) % border.Count], out var x))
                continue;
            float d = Vector2.Distance(x, c);
            if (d < distance)
            {
                distance = d;
                hit = x;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Where the origin goes so that its distance to <paramref name="side"/> becomes <paramref name="wanted"/>.</summary>
    public static Vector2 MoveTo(Vector2 o, Side side, float current, float wanted)
    {
        float delta = wanted - current;
        return side switch
        {
            Side.Left => new Vector2(o.X + delta, o.Y),
            Side.Right => new Vector2(o.X - delta, o.Y),
            Side.Up => new Vector2(o.X, o.Y - delta),
            Side.Down => new Vector2(o.X, o.Y + delta),
            _ => o,
        };
    }
}
