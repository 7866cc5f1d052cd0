using System.Numerics;

namespace PatioPlanner.Geometry;

/// <summary>
/// Snaps one point onto the end points and the segments of <see cref="Buffer"/>, with the same
/// choice as the shape snapper: a point candidate beats an edge candidate, the nearest
/// wins. The caller fills the buffer before each call; every call empties it.
/// </summary>
public static class Vector2Snap
{
    public struct Config
    {
        public Vector2 position;
        public float snapPoint;
        public float snapEdge;

        public Config(Vector2 position, float snapPoint, float snapEdge)
        {
            this.position = position;
            this.snapPoint = snapPoint;
            this.snapEdge = snapEdge;
        }
    }

    [ThreadStatic] private static List<Vector4>? buffer;
    [ThreadStatic] private static List<SnapCandidate>? resultStorage;

    /// <summary>The configuration of the last call.</summary>
    [ThreadStatic] public static Config config;

    /// <summary>The segments to snap against, filled by the caller before each call.</summary>
    public static List<Vector4> Buffer => buffer ??= [];

    /// <summary>The candidates of the call in progress, in the order found.</summary>
    public static List<SnapCandidate> results => resultStorage ??= [];

    public static bool TryComputeSnap(Config config, out SnapCandidate bestSnap, out SnapCandidate[] snaps, bool checkPoint, bool checkSegment)
    {
        Vector2Snap.config = config;
        results.Clear();
        var list = Buffer;
        for (int i = list.Count - 1; i >= 0; i--)
            ComputeSnap(i, list[i], checkPoint, checkSegment);
        if (results.Count == 0)
        {
            bestSnap = default;
            snaps = [];
            Clear();
            return false;
        }
        bestSnap = GetBestResult();
        snaps = results.ToArray();
        Clear();
        return true;
    }

    /// <summary>The candidates of one buffer segment: its start and end, then the segment itself.</summary>
    public static void ComputeSnap(int index, Vector4 segment, bool checkPoint, bool checkSegment)
    {
        if (checkPoint)
        {
            ComputeSnapToPoint(index, new Vector2(segment.X, segment.Y), true);
            ComputeSnapToPoint(index, new Vector2(segment.Z, segment.W), false);
        }
        if (checkSegment)
            ComputeSnapToSegment(index, segment);
    }

    public static void ComputeSnapToPoint(int index, Vector2 target, bool isFirstPoint)
    {
        float distance = Vector2.Distance(config.position, target);
        if (distance > config.snapPoint)
            return;
        results.Add(new SnapCandidate
        {
            isPointSnap = true,
            snappedIndex = index,
            snappedPoint = target,
            currentPointIndex = index,
            isFirstPoint = isFirstPoint,
            currentPointPosition = config.position,
            distance = distance,
        });
    }

    public static void ComputeSnapToSegment(int index, Vector4 segment)
    {
        float distance = Vector2Utils.Distance(config.position, segment);
        if (distance > config.snapEdge)
            return;
        results.Add(new SnapCandidate
        {
            isPointSnap = false,
            snappedIndex = index,
            snappedPoint = Vector2Utils.ClosestPointOnSegment(segment, config.position),
            snappedSegment = segment,
            currentPointIndex = index,
            currentPointPosition = config.position,
            distance = distance,
        });
    }

    /// <summary>The nearest point candidate if there is one, else the nearest edge candidate; later ones win ties.</summary>
    public static SnapCandidate GetBestResult() => SnapChoice.Best(results);

    /// <summary>Empties the candidates and the buffer.</summary>
    public static void Clear()
    {
        results.Clear();
        Buffer.Clear();
    }
}
