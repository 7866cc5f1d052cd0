using System.Numerics;

namespace PatioPlanner.Geometry;

/// <summary>
/// Triangles covering a region bounded by rings that do not cross, inside by the even-odd rule:
/// an outline with holes (a terrace less its obstacles) as well as a plain one. The region is cut
/// into horizontal bands at every vertex height; within a band each pair of crossing edges
/// bounds one trapezoid, two triangles (clockwise with y up, as <see cref="Triangulator"/> gives).
/// </summary>
public static class RegionTriangles
{
    public static List<Vector2> Of(IReadOnlyList<IReadOnlyList<Vector2>> rings)
    {
        var result = new List<Vector2>();
        var heights = new List<float>();
        foreach (var ring in rings)
            foreach (var p in ring)
                heights.Add(p.Y);
        heights.Sort();
        var crossings = new List<(float mid, float low, float high)>();
        for (int b = 0; b + 1 < heights.Count; b++)
        {
            float y0 = heights[b], y1 = heights[b + 1];
            if (y1 - y0 < 1e-7f) continue;
            float ym = (y0 + y1) * 0.5f;
            crossings.Clear();
            foreach (var ring in rings)
            {
                for (int i = 0; i < ring.Count; i++)
                {
                    var a = ring[i];
                    var c = ring[(i + 1) % ring.Count];
                    // every vertex height bounds a band, so an edge spans a band whole or misses it
                    if ((a.Y <= ym) == (c.Y <= ym)) continue;
                    crossings.Add((XAt(a, c, ym), XAt(a, c, y0), XAt(a, c, y1)));
                }
            }
            crossings.Sort((l, r) => l.mid.CompareTo(r.mid));
            for (int k = 0; k + 1 < crossings.Count; k += 2)
            {
                var (left, right) = (crossings[k], crossings[k + 1]);
                Vector2 bl = new(left.low, y0), br = new(right.low, y0), tr = new(right.high, y1), tl = new(left.high, y1);
                if (right.high - left.high > 1e-7f) result.AddRange([bl, tl, tr]);
                if (right.low - left.low > 1e-7f) result.AddRange([bl, tr, br]);
            }
        }
        return result;
    }

    private static float XAt(Vector2 a, Vector2 b, float y) => a.X + (b.X - a.X) * ((y - a.Y) / (b.Y - a.Y));
}
