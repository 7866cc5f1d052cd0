using System.Numerics;

namespace PatioPlanner.Geometry;

/// <summary>
/// Ear-clipping triangulation of a closed outline (each vertex once, closing edge implied).
/// The working lists are reused between calls on one thread to spare the allocations of every
/// drag step; nothing of them is visible outside.
/// </summary>
public static class Triangulator
{
    // one working set per thread: the app triangulates on its one UI thread, tests run in parallel
    [ThreadStatic] static List<Vector2>? pointsStorage;
    [ThreadStatic] static List<int>? vertexOrderStorage;
    [ThreadStatic] static List<int>? foundStorage;

    static List<Vector2> points => pointsStorage ??= [];

    static List<int> vertexOrder => vertexOrderStorage ??= [];
    static List<int> found => foundStorage ??= [];

    /// <summary>Vertex indices, three per triangle, clockwise with y up; incomplete and unreversed when the outline is not simple.</summary>
    public static int[] Triangulate(IReadOnlyList<Vector2> outline)
    {
        Triangulate(outline, found);
        return found.ToArray();
    }

    /// <summary>The same triangulation written into the caller's list (cleared first).</summary>
    public static void Triangulate(IReadOnlyList<Vector2> outline, List<int> result)
    {
        result.Clear();
        points.Clear();
        for (int i = 0; i < outline.Count; i++)
            points.Add(outline[i]);
        int n = points.Count;
        if (n < 3)
            return;

        // walk counter-clockwise: the system's outlines run clockwise, so they are walked backwards
        vertexOrder.Clear();
        bool counterClockwise = SignedArea(points) > 0f;
        for (int i = 0; i < n; i++)
            vertexOrder.Add(counterClockwise ? i : n - 1 - i);

        int nv = n;
        int count = 2 * nv;
        int v = nv - 1;
        while (nv > 2)
        {
            if (count-- <= 0)
                return; // not a simple polygon: keep what was found, unreversed

            int u = v;
            if (u >= nv)
                u = 0;
            v = u + 1;
            if (v >= nv)
                v = 0;
            int w = v + 1;
            if (w >= nv)
                w = 0;

            if (!IsEar(u, v, w, nv))
                continue;
            result.Add(vertexOrder[u]);
            result.Add(vertexOrder[v]);
            result.Add(vertexOrder[w]);
            vertexOrder.RemoveAt(v);
            nv--;
            count = 2 * nv;
        }
        result.Reverse();
    }

    /// <summary>The triangle list of points designated by <see cref="Triangulate(IReadOnlyList{Vector2})"/>.</summary>
    public static Vector2[] GetTriangles(IReadOnlyList<Vector2> outline)
    {
        Triangulate(outline, found);
        var triangles = new Vector2[found.Count];
        for (int i = 0; i < found.Count; i++)
            triangles[i] = outline[found[i]];
        return triangles;
    }

    /// <summary>The triangle list written into the caller's list (cleared first).</summary>
    public static void GetTriangles(IReadOnlyList<Vector2> outline, List<Vector2> result)
    {
        Triangulate(outline, found);
        result.Clear();
        for (int i = 0; i < found.Count; i++)
            result.Add(outline[found[i]]);
    }

    /// <summary>Shoelace area: positive when counter-clockwise with y up.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> outline)
    {
        int n = outline.Count;
        float area = 0f;
        for (int p = n - 1, q = 0; q < n; p = q++)
            area += outline[p].X * outline[q].Y - outline[q].X * outline[p].Y;
        return area * 0.5f;
    }

    // strictly convex corner with no remaining vertex inside or on it
    static bool IsEar(int u, int v, int w, int nv)
    {
        Vector2 a = points[vertexOrder[u]];
        Vector2 b = points[vertexOrder[v]];
        Vector2 c = points[vertexOrder[w]];
        if (Vector2Utils.Cross(b - a, c - a) < float.Epsilon)
            return false;
        for (int p = 0; p < nv; p++)
        {
            if (p == u || p == v || p == w)
                continue;
            if (Vector2Utils.PointInTriangle(points[vertexOrder[p]], a, b, c))
                return false;
        }
        return true;
    }
}
