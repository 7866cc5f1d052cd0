using System.Numerics;
using PatioPlanner.Geometry;

namespace PatioPlanner.Shapes;

/// <summary>
/// The terrace outline of touching shapes: a walk along their edges that always takes the most
/// counter-clockwise continuation, which keeps it on the outer boundary. A merger keeps its working
/// storage between calls because the merge runs on every pointer move of a drag, so its owner merges
/// without allocating; <see cref="Merge(IReadOnlyList{Shape}, out bool)"/> is the front that needs none.
/// The segments are indexed by cell, so each step looks only at the segments near it.
/// </summary>
public sealed class ShapeMerge
{
    /// <summary>The fewest steps a walk may take before it is taken as one that cannot close.</summary>
    public const int MaxIteration = 500;
    public const float Epsilon = 0.001f;

    readonly List<Vector2> merge = [];
    readonly List<Vector4> result = [];
    readonly SegmentCellIndex index = new();
    readonly bool scanAllSegments;
    Vector4[] segments = [];
    int segmentsCount;
    int lastIndex;
    int turn;
    float[]? sweepKeys;
    int[]? sweepOrder;

    /// <param name="scanAllSegments">Every step scans all segments instead of the cell index: the same outline, slower.</param>
    public ShapeMerge(bool scanAllSegments = false)
    {
        this.scanAllSegments = scanAllSegments;
    }

    /// <summary>The steps the last walk took; below <see cref="IterationLimit"/> of <see cref="SegmentCount"/> when it closed.</summary>
    public int Turns => turn;

    /// <summary>The number of segments the last walk went over.</summary>
    public int SegmentCount => segmentsCount;

    /// <summary>
    /// The most steps a walk over this many segments may take: a walk that closes visits each
    /// piece of the outline once, so only one that cannot close reaches it.
    /// </summary>
    public static int IterationLimit(int segmentCount) => Math.Max(MaxIteration, 4 * segmentCount);

    /// <summary>The best candidate of one step.</summary>
    internal struct BestNextPoint
    {
        public float angle;
        public Vector2 target;
        public int index;

        public BestNextPoint(float angle, Vector2 target, int index)
        {
            this.angle = angle;
            this.target = target;
            this.index = index;
        }
    }

    /// <summary>The merged outline of the shapes; a repeated point means the walk did not close cleanly.</summary>
    public static Vector2[] Merge(IReadOnlyList<Shape> shapes, out bool isOverlappingPoint) =>
        [.. new ShapeMerge().MergeInPlace(shapes, out isOverlappingPoint)];

    /// <summary>
    /// The same outline left in this merger's own list, without a copy; it is overwritten by the
    /// next merge, so callers copy what they keep.
    /// </summary>
    public List<Vector2> MergeInPlace(IReadOnlyList<Shape> shapes, out bool isOverlappingPoint)
    {
        isOverlappingPoint = false;
        if (shapes.Count == 0)
        {
            merge.Clear();
            return merge;
        }
        result.Clear();
        for (int i = 0; i < shapes.Count; i++)
            shapes[i].AddSegments(result);
        Walk(result);
        isOverlappingPoint = IsOverlappingPoint(merge);
        return merge;
    }

    /// <summary>The outline walk over a set of segment records, from the lowest point, clockwise.</summary>
    public Vector2[] Merge(IReadOnlyList<Vector4> segmentList)
    {
        Walk(segmentList);
        return merge.ToArray();
    }

    // the walk, leaving the outline in merge
    void Walk(IReadOnlyList<Vector4> segmentList)
    {
        merge.Clear();
        lastIndex = -1;
        if (segments.Length < segmentList.Count)
            segments = new Vector4[Math.Max(segmentList.Count, 2 * segments.Length)];
        for (int i = 0; i < segmentList.Count; i++)
            segments[i] = segmentList[i];
        segmentsCount = segmentList.Count;
        index.Build(segments, scanAllSegments ? 0 : segmentsCount, BoxMargin);
        int limit = IterationLimit(segmentsCount);

        Vector2 start = GetLowestPoint();
        Vector2 current = GetNextPoint(start - Vector2.One, start);
        merge.Add(current);
        turn = 1;
        Vector2 previous = start;
        while (true)
        {
            if (turn++ >= limit)
                break;
            if (Vector2Utils.Approximately(current, start, Epsilon))
                break;
            Vector2 next = GetNextPoint(previous, current);
            merge.Add(next);
            previous = current;
            current = next;
        }
        RemoveAligned();
    }

    /// <summary>The endpoint with the smallest x + y; among equal sums the first met, scanning from the last segment.</summary>
    internal Vector2 GetLowestPoint()
    {
        Vector2 lowest = Vector2.Zero;
        float best = float.MaxValue;
        for (int i = segmentsCount - 1; i >= 0; i--)
        {
            Vector2 s = Vector2Utils.Start(segments[i]);
            Vector2 e = Vector2Utils.End(segments[i]);
            if (s.X + s.Y < best)
            {
                best = s.X + s.Y;
                lowest = s;
            }
            if (e.X + e.Y < best)
            {
                best = e.X + e.Y;
                lowest = e;
            }
        }
        return lowest;
    }

    /// <summary>One step of the walk: the leftmost continuation from point, cut at the first crossing.</summary>
    internal Vector2 GetNextPoint(Vector2 lastPoint, Vector2 point)
    {
        Vector4 lastSegment = Vector2Utils.Segment(lastPoint, point);
        var best = new BestNextPoint(float.MinValue, point, -1);
        // the candidates in descending order, as the plain scan meets them: ties go to the last met
        ReadOnlySpan<int> near = index.IsBuilt ? index.AtPoint(point) : default;
        int candidates = index.IsBuilt ? near.Length : segmentsCount;
        for (int k = candidates - 1; k >= 0; k--)
        {
            int s = index.IsBuilt ? near[k] : k;
            if (s == lastIndex)
                continue;
            Vector2 start = Vector2Utils.Start(segments[s]);
            Vector2 end = Vector2Utils.End(segments[s]);
            // a point outside the segment's widened box is farther than the tolerance from it
            if (OutsideBox(point, start, end) || !Maths.Approximately(Vector2Utils.Distance(point, start, end), 0f, Epsilon))
                continue;
            if (Vector2Utils.Approximately(start, point, Epsilon))
                CheckForNextPoint(ref best, lastSegment, point, end, s);
            else if (Vector2Utils.Approximately(end, point, Epsilon))
                CheckForNextPoint(ref best, lastSegment, point, start, s);
            else
            {
                CheckForNextPoint(ref best, lastSegment, point, end, s);
                CheckForNextPoint(ref best, lastSegment, point, start, s);
            }
        }
        lastIndex = best.index;
        return GetFirstIntersection(point, best.target);
    }

    /// <summary>Keeps the candidate when it turns at least as far left as the best; a turn straight back is ignored.</summary>
    internal static void CheckForNextPoint(ref BestNextPoint bestNextPoint, Vector4 lastSegment, Vector2 point, Vector2 target, int index)
    {
        float angle = Vector2Utils.SignedAngle(lastSegment, Vector2Utils.Segment(point, target));
        if (Maths.Approximately(angle, 180f, Epsilon))
            return;
        if (angle >= bestNextPoint.angle)
            bestNextPoint = new BestNextPoint(angle, target, index);
    }

    /// <summary>The crossing with another segment nearest to point on the way to target, or target.</summary>
    internal Vector2 GetFirstIntersection(Vector2 point, Vector2 target)
    {
        Vector2 nearest = target;
        float nearestDistance = float.MaxValue;
        Vector2 wayMin = Vector2.Min(point, target), wayMax = Vector2.Max(point, target);
        // ascending, as the plain scan meets them: of equally near crossings the first met wins
        ReadOnlySpan<int> near = index.IsBuilt ? index.InBox(wayMin - new Vector2(BoxMargin), wayMax + new Vector2(BoxMargin)) : default;
        int candidates = index.IsBuilt ? near.Length : segmentsCount;
        for (int k = 0; k < candidates; k++)
        {
            int i = index.IsBuilt ? near[k] : k;
            Vector2 start = Vector2Utils.Start(segments[i]), end = Vector2Utils.End(segments[i]);
            // segments whose boxes lie apart cannot meet, even after rounding to the intersection grid
            if (BoxesApart(wayMin, wayMax, Vector2.Min(start, end), Vector2.Max(start, end)))
                continue;
            SegmentState state = Vector2Utils.SegmentsIntersection(point, target, start, end, Epsilon, out Vector2 x);
            if (state == SegmentState.Avoid
                || Vector2Utils.Approximately(x, target, Epsilon)
                || Vector2Utils.Approximately(x, point, Epsilon)
                || Vector2Utils.Approximately(x, Vector2.Zero, Epsilon)) // a crossing at the plan origin is ignored
                continue;
            float distance = Vector2.Distance(point, x);
            if (Maths.Approximately(distance, 0f, Epsilon))
                continue;
            if (distance < nearestDistance)
            {
                nearestDistance = distance;
                nearest = x;
            }
        }
        return nearest;
    }

    // widened by a little more than the tolerance, so that the box test never decides a close case
    const float BoxMargin = 0.0011f;

    static bool OutsideBox(Vector2 point, Vector2 a, Vector2 b) =>
        point.X < MathF.Min(a.X, b.X) - BoxMargin || point.X > MathF.Max(a.X, b.X) + BoxMargin
        || point.Y < MathF.Min(a.Y, b.Y) - BoxMargin || point.Y > MathF.Max(a.Y, b.Y) + BoxMargin;

    static bool BoxesApart(Vector2 minA, Vector2 maxA, Vector2 minB, Vector2 maxB) =>
        minA.X > maxB.X + BoxMargin || minB.X > maxA.X + BoxMargin || minA.Y > maxB.Y + BoxMargin || minB.Y > maxA.Y + BoxMargin;

    /// <summary>Removes the points of the walk that lie on the straight line between their neighbours.</summary>
    internal void RemoveAligned()
    {
        for (int d = merge.Count; d >= 3; d--)
        {
            if (Maths.Approximately(Vector2Utils.Distance(merge[d - 2], merge[d - 1], merge[d - 3]), 0f, Epsilon))
                merge.RemoveAt(d - 2);
        }
        if (merge.Count > 1 && Maths.Approximately(Vector2Utils.Distance(merge[0], merge[^1], merge[1]), 0f, Epsilon))
            merge.RemoveAt(0);
        if (merge.Count >= 2 && Maths.Approximately(Vector2Utils.Distance(merge[^1], merge[^2], merge[0]), 0f, Epsilon))
            merge.RemoveAt(merge.Count - 1);
    }

    /// <summary>True when two different indices hold equal points.</summary>
    public bool IsOverlappingPoint(IReadOnlyList<Vector2> points)
    {
        return points.Count > 64 ? IsOverlappingPointSwept(points) : IsOverlappingPointScanned(points);
    }

    // Points sorted by x: equal points differ by less than 0.00001 in x, so each point is compared
    // only with the following ones whose x is that close (twice the distance, to stay clear of rounding).
    bool IsOverlappingPointSwept(IReadOnlyList<Vector2> points)
    {
        int n = points.Count;
        if (sweepKeys == null || sweepKeys.Length < n)
        {
            sweepKeys = new float[Math.Max(n, 2 * (sweepKeys?.Length ?? 0))];
            sweepOrder = new int[sweepKeys.Length];
        }
        Span<float> keys = sweepKeys.AsSpan(0, n);
        Span<int> order = sweepOrder.AsSpan(0, n);
        for (int i = 0; i < n; i++)
        {
            keys[i] = points[i].X;
            order[i] = i;
            if (!float.IsFinite(keys[i]))
                return IsOverlappingPointScanned(points);
        }
        keys.Sort(order);
        for (int a = 0; a < n; a++)
        {
            Vector2 p = points[order[a]];
            for (int b = a + 1; b < n && keys[b] - keys[a] < 2e-5f; b++)
            {
                if (Vector2Utils.AreEqual(p, points[order[b]]))
                    return true;
            }
        }
        return false;
    }

    static bool IsOverlappingPointScanned(IReadOnlyList<Vector2> points)
    {
        for (int i = 0; i < points.Count; i++)
        {
            for (int j = i + 1; j < points.Count; j++)
            {
                if (Vector2Utils.AreEqual(points[i], points[j]))
                    return true;
            }
        }
        return false;
    }

    /// <summary>True when some shape's anchor lies outside the terrace triangles (tolerance 0.05); true for no shape.</summary>
    public static bool CheckIfAloneShape(IReadOnlyList<Shape> shapes, IReadOnlyList<Vector2> triangles)
    {
        if (shapes.Count == 0)
            return true;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (!Vector2Utils.PointInTriangle(shapes[i].position, triangles, 0.05f))
                return true;
        }
        return false;
    }
}
