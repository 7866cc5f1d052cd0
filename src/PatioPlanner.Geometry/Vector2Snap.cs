using System.Numerics;

namespace PatioPlanner.Geometry;

/// <summary>
/// Snaps one point onto the end points and the segments it is given, with the same choice as the
/// shape snapper: a point candidate beats an edge candidate, the nearest wins. Holds no state:
/// each call takes its segments and returns its candidates.
/// </summary>
public static class Vector2Snap
{
    public readonly record struct Config(Vector2 position, float snapPoint, float snapEdge);

    /// <summary>The best candidate among <paramref name="segments"/> and all candidates, walked from the last segment.</summary>
    public static bool TryComputeSnap(Config config, IReadOnlyList<Vector4> segments, out SnapCandidate bestSnap, out SnapCandidate[] snaps, bool checkPoint, bool checkSegment)
    {
        var results = new List<SnapCandidate>();
        for (int i = segments.Count - 1; i >= 0; i--)
            ComputeSnap(config, results, i, segments[i], checkPoint, checkSegment);
        snaps = results.ToArray();
        if (results.Count == 0)
        {
            bestSnap = default;
            return false;
        }
        bestSnap = SnapChoice.Best(results);
        return true;
    }

    /// <summary>The candidates of one segment: its start and end, then the segment itself.</summary>
    private static void ComputeSnap(Config config, List<SnapCandidate> results, int index, Vector4 segment, bool checkPoint, bool checkSegment)
    {
        if (checkPoint)
        {
            SnapToPoint(config, results, index, new Vector2(segment.X, segment.Y), true);
            SnapToPoint(config, results, index, new Vector2(segment.Z, segment.W), false);
        }
        if (checkSegment)
            SnapToSegment(config, results, index, segment);
    }

    private static void SnapToPoint(Config config, List<SnapCandidate> results, int index, Vector2 target, bool isFirstPoint)
    {
        if (!SnapCandidate.TryPoint(config.position, index, target, index, config.snapPoint, out var candidate))
            return;
        candidate.isFirstPoint = isFirstPoint;
        results.Add(candidate);
    }

    private static void SnapToSegment(Config config, List<SnapCandidate> results, int index, Vector4 segment)
    {
        if (SnapCandidate.TryEdge(config.position, index, segment, index, config.snapEdge, out var candidate))
            results.Add(candidate);
    }
}
