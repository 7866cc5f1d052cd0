using System.Numerics;
using NetTopologySuite.Geometries;
using NetTopologySuite.Triangulate;

namespace PatioPlanner.Geometry;

/// <summary>
/// A surface through measured plan points: the Delaunay triangulation of the points, linear in
/// each triangle; outside the points' hull, the value of the nearest hull edge at its nearest
/// point. Values are kept in double precision so a plane given as points reads back as the plane.
/// </summary>
public sealed class GroundSurface
{
    // corners of each triangle as indices into the points, three by three
    private readonly Vector2[] points;
    private readonly double[] values;
    private readonly int[] triangles;
    private readonly (int a, int b)[] hull;
    private readonly TriangleGrid grid;

    public int TriangleCount => triangles.Length / 3;

    public ReadOnlySpan<int> Triangles => triangles;

    private GroundSurface(Vector2[] points, double[] values, int[] triangles)
    {
        this.points = points;
        this.values = values;
        this.triangles = triangles;
        hull = HullEdges(triangles);
        grid = new TriangleGrid(points, triangles);
    }

    /// <summary>
    /// The greatest slope (rise over run) over the triangles of the surface plus a constant
    /// gradient (per metre along x and y), such as a tilt added to it.
    /// </summary>
    public double SteepestGradient(double addedX = 0, double addedY = 0)
    {
        double steepest = 0;
        for (int t = 0; t < triangles.Length; t += 3)
        {
            var g = Gradient(t);
            steepest = Math.Max(steepest, new Vector2D(g.X + addedX, g.Y + addedY).Length());
        }
        return steepest;
    }

    /// <summary>
    /// The surface through the points, or null when they give no triangle (fewer than three, or
    /// all on one line). Positions repeated exactly count once, with the first value.
    /// </summary>
    public static GroundSurface? TryBuild(IReadOnlyList<Vector2> positions, IReadOnlyList<float> heights)
    {
        if (positions.Count < 3 || positions.Count != heights.Count)
            return null;
        var index = new Dictionary<(double, double), int>();
        var coordinates = new List<Coordinate>(positions.Count);
        for (int i = 0; i < positions.Count; i++)
        {
            var key = ((double)positions[i].X, (double)positions[i].Y);
            if (index.TryAdd(key, i))
                coordinates.Add(new Coordinate(key.Item1, key.Item2));
        }

        var builder = new DelaunayTriangulationBuilder();
        builder.SetSites(coordinates);
        var found = builder.GetTriangles(new GeometryFactory());
        var triangles = new List<int>(found.NumGeometries * 3);
        for (int g = 0; g < found.NumGeometries; g++)
        {
            var ring = ((Polygon)found.GetGeometryN(g)).ExteriorRing.Coordinates;
            int a = index[(ring[0].X, ring[0].Y)], b = index[(ring[1].X, ring[1].Y)], c = index[(ring[2].X, ring[2].Y)];
            if (Cross(positions[a], positions[b], positions[c]) == 0)
                continue; // a sliver along collinear points carries no surface
            triangles.AddRange([a, b, c]);
        }
        if (triangles.Count == 0)
            return null;

        var values = new double[positions.Count];
        for (int i = 0; i < values.Length; i++)
            values[i] = heights[i];
        return new GroundSurface(positions.ToArray(), values, triangles.ToArray());
    }

    /// <summary>The surface's value at a plan point.</summary>
    public double ValueAt(Vector2 p)
    {
        var candidates = grid.Candidates(p);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (TryInTriangle(candidates[i], p, out double value))
                return value;
        }
        return NearestHullValue(p);
    }

    /// <summary>The gradient (per metre along x and y) of the triangle starting at corner index t.</summary>
    private Vector2D Gradient(int t)
    {
        Vector2 a = points[triangles[t]], b = points[triangles[t + 1]], c = points[triangles[t + 2]];
        double va = values[triangles[t]], vb = values[triangles[t + 1]], vc = values[triangles[t + 2]];
        double x1 = b.X - a.X, y1 = b.Y - a.Y, x2 = c.X - a.X, y2 = c.Y - a.Y;
        double det = x1 * y2 - x2 * y1;
        double d1 = vb - va, d2 = vc - va;
        return new Vector2D((d1 * y2 - d2 * y1) / det, (x1 * d2 - x2 * d1) / det);
    }

    private bool TryInTriangle(int t, Vector2 p, out double value)
    {
        Vector2 a = points[triangles[t]], b = points[triangles[t + 1]], c = points[triangles[t + 2]];
        double det = Cross(a, b, c);
        double wa = Cross(p, b, c) / det, wb = Cross(a, p, c) / det, wc = 1 - wa - wb;
        // a point on a shared edge may round to either side: a sliver of tolerance keeps it inside one
        const double tolerance = -1e-9;
        if (wa < tolerance || wb < tolerance || wc < tolerance)
        {
            value = 0;
            return false;
        }
        value = wa * values[triangles[t]] + wb * values[triangles[t + 1]] + wc * values[triangles[t + 2]];
        return true;
    }

    private double NearestHullValue(Vector2 p)
    {
        double best = double.MaxValue, value = 0;
        foreach (var (ia, ib) in hull)
        {
            Vector2 a = points[ia], b = points[ib];
            double dx = b.X - a.X, dy = b.Y - a.Y;
            double length2 = dx * dx + dy * dy;
            double s = length2 > 0 ? Math.Clamp(((p.X - a.X) * dx + (p.Y - a.Y) * dy) / length2, 0, 1) : 0;
            double ex = a.X + s * dx - p.X, ey = a.Y + s * dy - p.Y;
            double distance2 = ex * ex + ey * ey;
            if (distance2 < best)
            {
                best = distance2;
                value = values[ia] + s * (values[ib] - values[ia]);
            }
        }
        return value;
    }

    // the hull of a triangulation: the edges that only one triangle has
    private static (int, int)[] HullEdges(int[] triangles)
    {
        var count = new Dictionary<(int, int), int>();
        for (int t = 0; t < triangles.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                int a = triangles[t + k], b = triangles[t + (k + 1) % 3];
                var key = a < b ? (a, b) : (b, a);
                count[key] = count.GetValueOrDefault(key) + 1;
            }
        }
        return count.Where(e => e.Value == 1).Select(e => e.Key).OrderBy(e => e).ToArray();
    }

    private static double Cross(Vector2 a, Vector2 b, Vector2 c)
        => ((double)b.X - a.X) * ((double)c.Y - a.Y) - ((double)c.X - a.X) * ((double)b.Y - a.Y);

    /// <summary>A plan vector in double precision.</summary>
    public readonly record struct Vector2D(double X, double Y)
    {
        public double Length() => Math.Sqrt(X * X + Y * Y);
    }

    /// <summary>Triangles by cell of a uniform grid over their box, so a lookup tests only a few.</summary>
    private sealed class TriangleGrid
    {
        private readonly double minX, minY, cell;
        private readonly int columns, rows;
        private readonly List<int>[] cells;

        public TriangleGrid(Vector2[] points, int[] triangles)
        {
            var box = BoundingBox.Empty;
            foreach (int i in triangles)
                box = box.Including(points[i]);
            minX = box.min.X;
            minY = box.min.Y;
            int count = Math.Max(1, triangles.Length / 3);
            double width = Math.Max(box.max.X - box.min.X, 1e-6), height = Math.Max(box.max.Y - box.min.Y, 1e-6);
            // about one triangle per cell
            cell = Math.Max(Math.Sqrt(width * height / count), Math.Max(width, height) / 256);
            columns = (int)Math.Ceiling(width / cell) + 1;
            rows = (int)Math.Ceiling(height / cell) + 1;
            cells = new List<int>[columns * rows];
            for (int t = 0; t < triangles.Length; t += 3)
            {
                double x0 = double.MaxValue, y0 = double.MaxValue, x1 = double.MinValue, y1 = double.MinValue;
                for (int k = 0; k < 3; k++)
                {
                    Vector2 q = points[triangles[t + k]];
                    x0 = Math.Min(x0, q.X); y0 = Math.Min(y0, q.Y);
                    x1 = Math.Max(x1, q.X); y1 = Math.Max(y1, q.Y);
                }
                for (int r = Row(y0); r <= Row(y1); r++)
                    for (int c = Column(x0); c <= Column(x1); c++)
                        (cells[r * columns + c] ??= []).Add(t);
            }
        }

        private int Column(double x) => Math.Clamp((int)Math.Floor((x - minX) / cell), 0, columns - 1);

        private int Row(double y) => Math.Clamp((int)Math.Floor((y - minY) / cell), 0, rows - 1);

        public IReadOnlyList<int> Candidates(Vector2 p)
        {
            if (!(p.X >= minX && p.Y >= minY) || p.X > minX + columns * cell || p.Y > minY + rows * cell)
                return Array.Empty<int>();
            return (IReadOnlyList<int>?)cells[Row(p.Y) * columns + Column(p.X)] ?? Array.Empty<int>();
        }
    }
}
