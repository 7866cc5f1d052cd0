using System.Numerics;

namespace PatioPlanner.Geometry;

/// <summary>
/// One snap candidate: a point of the moving thing (a dragged shape's vertex, or a free point)
/// within the snapping distance of a target point or edge.
/// </summary>
public struct SnapCandidate
{
    /// <summary>The target is a point (else an edge); a point candidate beats an edge candidate.</summary>
    public bool isPointSnap;
    /// <summary>The buffer index of the target (the shape or the segment snapped to).</summary>
    public int snappedIndex;
    public Vector2 snappedPoint;
    public Vector4 snappedSegment;
    /// <summary>The index of the moving point that snaps (-1 for a free point).</summary>
    public int currentPointIndex;
    /// <summary>A point candidate at the target segment's start rather than its end.</summary>
    public bool isFirstPoint;
    /// <summary>The target's point snaps onto the moving shape's edge, rather than the other way round.</summary>
    public bool inverted;
    public Vector2 currentPointPosition;
    public float distance;

    /// <summary>
    /// The candidate of <paramref name="point"/> onto the target point <paramref name="target"/>,
    /// or none when it lies beyond <paramref name="reach"/> (inclusive).
    /// </summary>
    public static bool TryPoint(Vector2 point, int pointIndex, Vector2 target, int targetIndex, float reach, out SnapCandidate candidate)
    {
        float distance = Vector2.Distance(point, target);
        candidate = new SnapCandidate
        {
            isPointSnap = true,
            snappedIndex = targetIndex,
            snappedPoint = target,
            currentPointIndex = pointIndex,
            currentPointPosition = point,
            distance = distance,
        };
        return distance <= reach;
    }

    /// <summary>The candidate of <paramref name="point"/> onto the target edge <paramref name="segment"/>, or none beyond <paramref name="reach"/>.</summary>
    public static bool TryEdge(Vector2 point, int pointIndex, Vector4 segment, int targetIndex, float reach, out SnapCandidate candidate)
    {
        float distance = Vector2Utils.Distance(point, segment);
        candidate = new SnapCandidate
        {
            isPointSnap = false,
            snappedIndex = targetIndex,
            snappedPoint = distance <= reach ? Vector2Utils.ClosestPointOnSegment(segment, point) : default,
            snappedSegment = segment,
            currentPointIndex = pointIndex,
            currentPointPosition = point,
            distance = distance,
        };
        return distance <= reach;
    }

    /// <summary>The move that puts the snapping point onto its target.</summary>
    public readonly Vector2 Move => inverted ? currentPointPosition - snappedPoint : snappedPoint - currentPointPosition;
}
