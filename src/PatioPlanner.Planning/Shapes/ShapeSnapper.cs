using System.Numerics;
using PatioPlanner.Geometry;

namespace PatioPlanner.Shapes;

/// <summary>
/// Snaps a dragged shape, or a single point, onto the vertices and edges of the shapes in
/// <see cref="Buffer"/>. Every candidate within the snapping distances is collected; a point
/// candidate always beats an edge candidate, and within a kind the nearest wins (the one found
/// last on a tie). The caller fills the buffer before each call; every call empties it. Each
/// user of snapping owns one snapper, whose lists are reused so a drag allocates nothing.
/// </summary>
public sealed class ShapeSnapper
{
    private readonly List<SnapCandidate> candidates = [];
    private readonly SnapGeometry current = new();
    private readonly SnapGeometry other = new();

    /// <summary>The shapes to snap against, filled by the caller before each call.</summary>
    public List<Shape> Buffer { get; } = [];

    /// <summary>The candidates of the call in progress, in the order found.</summary>
    public IReadOnlyList<SnapCandidate> results => candidates;

    /// <summary>The dragged shape, at buffer index <paramref name="currentIndex"/>, against every other shape of the buffer.</summary>
    public bool TryComputeSnap(int currentIndex, Shape currentShape, float snapPoint, float snapSegment, out SnapCandidate bestSnap, out SnapCandidate[] snaps)
    {
        bool found = TryComputeSnap(currentIndex, currentShape, snapPoint, snapSegment, out bestSnap);
        snaps = found ? candidates.ToArray() : [];
        Clear();
        return found;
    }

    /// <summary>
    /// As the form above, without the candidate list, so the drag path allocates nothing; leaves the
    /// candidates in place until <see cref="Clear"/>.
    /// </summary>
    public bool TryComputeSnap(int currentIndex, Shape currentShape, float snapPoint, float snapSegment, out SnapCandidate bestSnap)
    {
        var list = Buffer;
        var mine = current;
        var theirs = other;
        mine.Set(currentShape);
        candidates.Clear();
        for (int t = list.Count - 1; t >= 0; t--)
        {
            if (t == currentIndex)
                continue;
            Shape o = list[t];
            theirs.Set(o);
            for (int s = theirs.segments.Count - 1; s >= 0; s--)
                ComputeSnapToSegment(mine.points, theirs.segments[s], t, false, snapSegment);
            for (int q = theirs.points.Count - 1; q >= 0; q--)
                ComputeSnapToPoint(mine.points, theirs.points[q], t, snapPoint);
            for (int s = mine.segments.Count - 1; s >= 0; s--)
                ComputeSnapToSegment(theirs.points, mine.segments[s], t, true, snapSegment);
        }
        return Finish(out bestSnap);
    }

    /// <summary>A free point against every shape of the buffer; callers use the chosen <c>snappedPoint</c>.</summary>
    public bool TryComputeSnap(Vector2 position, float snapPoint, float snapSegment, out SnapCandidate bestSnap, out SnapCandidate[] snaps)
    {
        bool found = TryComputeSnap(position, snapPoint, snapSegment, out bestSnap);
        snaps = found ? candidates.ToArray() : [];
        Clear();
        return found;
    }

    /// <summary>The point form without the candidate list; leaves the candidates in place until <see cref="Clear"/>.</summary>
    public bool TryComputeSnap(Vector2 position, float snapPoint, float snapSegment, out SnapCandidate bestSnap)
    {
        var list = Buffer;
        var theirs = other;
        candidates.Clear();
        for (int t = list.Count - 1; t >= 0; t--)
        {
            Shape o = list[t];
            theirs.Set(o);
            for (int q = theirs.points.Count - 1; q >= 0; q--)
                ComputeSnapToPoint(position, -1, theirs.points[q], t, snapPoint);
            for (int s = theirs.segments.Count - 1; s >= 0; s--)
                ComputeSnapToSegment(position, -1, theirs.segments[s], t, false, snapSegment);
        }
        return Finish(out bestSnap);
    }

    private bool Finish(out SnapCandidate bestSnap)
    {
        if (candidates.Count == 0)
        {
            bestSnap = default;
            Buffer.Clear();
            return false;
        }
        bestSnap = GetBestResult();
        Buffer.Clear();
        return true;
    }

    /// <summary>Points against one target point: a candidate for each point within the point distance (inclusive).</summary>
    public void ComputeSnapToPoint(List<Vector2> points, Vector2 target, int targetIndex, float snapPoint)
    {
        for (int i = points.Count - 1; i >= 0; i--)
            ComputeSnapToPoint(points[i], i, target, targetIndex, snapPoint);
    }

    public void ComputeSnapToPoint(Vector2 point, int pointIndex, Vector2 target, int targetIndex, float snapPoint)
    {
        if (SnapCandidate.TryPoint(point, pointIndex, target, targetIndex, snapPoint, out var candidate))
            candidates.Add(candidate);
    }

    /// <summary>Points against one target edge: a candidate for each point within the edge distance.</summary>
    public void ComputeSnapToSegment(List<Vector2> points, Vector4 segment, int targetIndex, bool inverted, float snapSegment)
    {
        for (int i = points.Count - 1; i >= 0; i--)
            ComputeSnapToSegment(points[i], i, segment, targetIndex, inverted, snapSegment);
    }

    public void ComputeSnapToSegment(Vector2 point, int pointIndex, Vector4 segment, int targetIndex, bool inverted, float snapSegment)
    {
        if (!SnapCandidate.TryEdge(point, pointIndex, segment, targetIndex, snapSegment, out var candidate))
            return;
        candidate.inverted = inverted;
        candidates.Add(candidate);
    }

    /// <summary>The nearest point candidate if there is one, else the nearest edge candidate; later ones win ties.</summary>
    public SnapCandidate GetBestResult() => SnapChoice.Best(candidates);

    /// <summary>Empties the candidates and the buffer.</summary>
    public void Clear()
    {
        candidates.Clear();
        Buffer.Clear();
    }

    /// <summary>The snapping points and edges of one shape, kept in reused lists.</summary>
    private sealed class SnapGeometry
    {
        public readonly List<Vector2> points = [];
        public readonly List<Vector4> segments = [];

        public void Set(Shape shape)
        {
            points.Clear();
            segments.Clear();
            shape.AddSnapGeometry(points, segments);
        }
    }
}
