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
    public static bool Nearest(IReadOnlyList<Vector2> border, Vector2 o, Side side, out float distance, out Vector2 hit, float distanceMax = DistanceMax) =>
        Nearest(border, o, End(o, side, distanceMax), Tolerant, out distance, out hit);

    /// <summary>As <see cref="Nearest(IReadOnlyList{Vector2}, Vector2, Side, out float, out Vector2, float)"/> with the exact crossing test (the obstacle arrows).</summary>
    public static bool NearestExact(IReadOnlyList<Vector2> border, Vector2 c, Side side, out float distance, out Vector2 hit, float distanceMax = DistanceMax) =>
        Nearest(border, c, End(c, side, distanceMax), Vector2Utils.SegmentsIntersection, out distance, out hit);

    private delegate bool Crossing(Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2, out Vector2 x);

    private static bool Tolerant(Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2, out Vector2 x) =>
        Vector2Utils.SegmentsIntersection(a1, a2, b1, b2, float.Epsilon, out x) != SegmentState.Avoid;

    private static bool Nearest(IReadOnlyList<Vector2> border, Vector2 o, Vector2 f, Crossing crosses, out float distance, out Vector2 hit)
    {
        distance = float.MaxValue;
        hit = o;
        bool found = false;
        for (int i = 0; i < border.Count; i++)
        {
            if (!crosses(o, f, border[i], border[(i + 1) % border.Count], out var x))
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
