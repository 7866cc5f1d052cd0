using System.Numerics;
using PatioPlanner.Geometry;

namespace PatioPlanner.Layout;

/// <summary>
/// One closed outline and its flat triangle list, with their edges and triangles indexed by cell,
/// so that a point test visits only the edges and triangles near the point. Each answer is the
/// one of the plain loop over every edge or triangle: the same exact test runs on every
/// candidate, and only what lies too far to pass it is left out.
/// </summary>
internal sealed class OutlineIndex
{
    // Boxes are widened by a little more than the rounding of the exact tests.
    private const float Margin = 0.001f;

    private readonly SegmentCellIndex edges = new();
    private readonly SegmentCellIndex triangleBoxes = new();
    private Vector4[] edgeStore = [];
    private Vector4[] edgeBoxes = [];
    private Vector4[] boxStore = [];
    // the corners as the plain loop reads them, copied out of the list once per build
    private Vector2[] cornerStore = [];
    private int[] everywhere = [];
    private int everywhereCount;
    private int[] all = [];
    private IReadOnlyList<Vector2> border = [];
    private IReadOnlyList<Vector2> triangles = [];
    private int triangleCount;
    // The box around every edge, and around every triangle: a query apart from it meets none of
    // them. Unbounded (nothing skipped) for the plain scans and when some coordinate is not finite.
    private Vector4 edgeExtent;
    private Vector4 triangleExtent;

    public IReadOnlyList<Vector2> Border => border;

    /// <summary>Indexes the outline; with <paramref name="fullScan"/> every query visits every edge and triangle.</summary>
    public void Build(IReadOnlyList<Vector2> border, IReadOnlyList<Vector2> triangles, bool fullScan)
    {
        this.border = border;
        this.triangles = triangles;
        int n = border.Count;
        // Triangles are read from the end of the flat list, three points at a time, as the plain loop does.
        triangleCount = triangles.Count >= 3 ? (triangles.Count - 3) / 3 + 1 : 0;
        if (all.Length < Math.Max(n, triangleCount))
            all = Enumerable.Range(0, Math.Max(Math.Max(n, triangleCount), 2 * all.Length)).ToArray();

        if (edgeStore.Length < n)
        {
            edgeStore = new Vector4[Math.Max(n, 2 * edgeStore.Length)];
            edgeBoxes = new Vector4[edgeStore.Length];
        }
        for (int i = 0; i < n; i++)
        {
            Vector2 a = border[i], b = border[(i + 1) % n];
            edgeStore[i] = Vector2Utils.Segment(a, b);
            edgeBoxes[i] = Box(Vector2.Min(a, b), Vector2.Max(a, b));
        }
        edges.Build(edgeStore, fullScan ? 0 : n, Margin);
        edgeExtent = fullScan ? Unbounded : Extent(edgeBoxes, n);

        if (boxStore.Length < triangleCount)
        {
            boxStore = new Vector4[Math.Max(triangleCount, 2 * boxStore.Length)];
            everywhere = new int[boxStore.Length];
            cornerStore = new Vector2[3 * boxStore.Length];
        }
        everywhereCount = 0;
        for (int t = 0; t < triangleCount; t++)
        {
            int i = triangles.Count - 1 - 3 * t;
            Vector2 c1 = cornerStore[3 * t] = triangles[i];
            Vector2 c2 = cornerStore[3 * t + 1] = triangles[i - 1];
            Vector2 c3 = cornerStore[3 * t + 2] = triangles[i - 2];
            boxStore[t] = Box(Vector2.Min(c1, Vector2.Min(c2, c3)), Vector2.Max(c1, Vector2.Max(c2, c3)));
            // A flat triangle passes the sign test for every point on its line, far beyond its
            // box: it is tried for every point instead.
            float area = Vector2Utils.Cross(c2 - c1, c3 - c1);
            if (!(area != 0f) || !float.IsFinite(area))
            {
                everywhere[everywhereCount++] = t;
                boxStore[t] = Box(new Vector2(float.NegativeInfinity), new Vector2(float.PositiveInfinity));
            }
        }
        triangleBoxes.Build(boxStore, fullScan ? 0 : triangleCount, Margin);
        triangleExtent = fullScan ? Unbounded : Extent(boxStore, triangleCount);
    }

    private static readonly Vector4 Unbounded = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    private static Vector4 Extent(Vector4[] boxes, int count)
    {
        var extent = new Vector4(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);
        for (int i = 0; i < count; i++)
        {
            Vector4 b = boxes[i];
            if (!float.IsFinite(b.X) || !float.IsFinite(b.Y) || !float.IsFinite(b.Z) || !float.IsFinite(b.W))
                return Unbounded;
            extent = new Vector4(MathF.Min(extent.X, b.X), MathF.Min(extent.Y, b.Y), MathF.Max(extent.Z, b.Z), MathF.Max(extent.W, b.W));
        }
        return extent;
    }

    /// <summary>Same as <see cref="Vector2Utils.PointInTriangle(Vector2, IReadOnlyList{Vector2}, float)"/> on the triangles.</summary>
    public bool IsInTriangles(Vector2 point, float epsilon)
    {
        // a point that is not a number passes the sign test of every triangle, near or not
        float reach = MathF.Max(epsilon, 0f) + Margin;
        if (!float.IsFinite(point.X + point.Y + reach))
            return Vector2Utils.PointInTriangle(point, triangles, epsilon);
        Vector2 lo = point - new Vector2(reach), hi = point + new Vector2(reach);
        if (!Touches(triangleExtent, lo, hi))
            return false;
        if (!triangleBoxes.IsBuilt)
        {
            // the plain loop, with the triangles whose box lies too far skipped
            for (int t = 0; t < triangleCount; t++)
            {
                if (Touches(boxStore[t], lo, hi) && IsInTriangle(t, point, epsilon))
                    return true;
            }
            return false;
        }
        for (int k = 0; k < everywhereCount; k++)
        {
            if (IsInTriangle(everywhere[k], point, epsilon))
                return true;
        }
        foreach (int t in triangleBoxes.InBox(lo, hi))
        {
            if (Touches(boxStore[t], lo, hi) && IsInTriangle(t, point, epsilon))
                return true;
        }
        return false;
    }

    /// <summary>Same as <see cref="OutlineDistance.IsNear"/>: some edge strictly closer than epsilon.</summary>
    public bool IsNear(Vector2 point, float epsilon)
    {
        if (!(epsilon > 0f))
            return false;
        float reach = epsilon + Margin;
        Vector2 lo = point - new Vector2(reach), hi = point + new Vector2(reach);
        foreach (int i in EdgesInBox(lo, hi))
        {
            if (Touches(edgeBoxes[i], lo, hi) && EdgeDistance(i, point) < epsilon)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The distance to the nearest edge among those that may lie within <paramref name="within"/>,
    /// infinity when none does. For any epsilon up to <paramref name="within"/>, "this distance is
    /// below epsilon" answers as <see cref="IsNear"/>: an edge closer than epsilon is always among
    /// the candidates, so one visit serves several thresholds.
    /// </summary>
    public float NearestEdgeDistance(Vector2 point, float within)
    {
        float nearest = float.PositiveInfinity;
        if (!(within > 0f))
            return nearest;
        float reach = within + Margin;
        Vector2 lo = point - new Vector2(reach), hi = point + new Vector2(reach);
        foreach (int i in EdgesInBox(lo, hi))
        {
            if (Touches(edgeBoxes[i], lo, hi))
            {
                float d = EdgeDistance(i, point);
                if (d < nearest)
                    nearest = d;
            }
        }
        return nearest;
    }

    /// <summary>Distance from the point to edge i, from the same coordinates as the outline's.</summary>
    public float EdgeDistance(int i, Vector2 point)
    {
        Vector4 e = edgeStore[i];
        return Vector2Utils.Distance(point, new Vector2(e.X, e.Y), new Vector2(e.Z, e.W));
    }

    /// <summary>The two ends of edge i (point i and the next).</summary>
    public void Edge(int i, out Vector2 start, out Vector2 end)
    {
        Vector4 e = edgeStore[i];
        start = new Vector2(e.X, e.Y);
        end = new Vector2(e.Z, e.W);
    }

    /// <summary>Whether edge i's box touches the given box: an edge whose box does not is farther than the box's reach.</summary>
    public bool EdgeTouches(int i, Vector2 min, Vector2 max) => Touches(edgeBoxes[i], min, max);

    /// <summary>
    /// The edges (edge i from point i to the next) that may lie within <paramref name="distance"/>
    /// of the point; every edge when the outline is not indexed.
    /// </summary>
    public ReadOnlySpan<int> EdgesNear(Vector2 point, float distance)
    {
        float reach = MathF.Max(distance, 0f) + Margin;
        return EdgesInBox(point - new Vector2(reach), point + new Vector2(reach));
    }

    /// <summary>
    /// The edges whose box may touch the given box: none when the box is apart from every edge's,
    /// every edge when the outline is not indexed.
    /// </summary>
    public ReadOnlySpan<int> EdgesInBox(Vector2 min, Vector2 max)
    {
        if (!Touches(edgeExtent, min, max))
            return [];
        if (!edges.IsBuilt || !float.IsFinite(min.X + min.Y + max.X + max.Y))
            return all.AsSpan(0, border.Count);
        return edges.InBox(min, max);
    }

    private static Vector4 Box(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X, max.Y);

    // false only when the boxes are apart: a box with a coordinate that is not a number touches everything
    private static bool Touches(Vector4 box, Vector2 min, Vector2 max) =>
        !(box.X > max.X || box.Z < min.X || box.Y > max.Y || box.W < min.Y);

    private bool IsInTriangle(int t, Vector2 point, float epsilon) =>
        Vector2Utils.PointInOrNearTriangle(point, cornerStore[3 * t], cornerStore[3 * t + 1], cornerStore[3 * t + 2], epsilon);
}
