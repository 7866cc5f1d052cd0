using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine.Rendering;
using PatioPlanner.Geometry;

namespace PatioPlanner.View3D;

/// <summary>
/// The covering as one slab of the terrace outline: its top at height 0, its underside a covering
/// thickness below, walls along the outline and around the obstacles. Its joints (between slabs,
/// or between boards along their length) are thin strips drawn just above the top.
/// </summary>
public static class CoveringSurface
{
    /// <summary>How far above the surface the joints lie, so depth tests never mix them with it.</summary>
    public const float JointLift = 0.0015f;

    public static float Thickness(PatioDB patio)
        => patio.revetementType.Value == RevetementType.Dalle ? patio.dalleEpaisseur.Value : patio.lameSize.Value.Y;

    public static Mesh Build(PatioDB patio)
    {
        var shapes = patio.shapes;
        float t = Thickness(patio);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        // the top and the underside leave the obstacles open, as the plan does
        var cover = shapes.ObstaclesInfo.Count == 0
            ? shapes.PatioTriangle
            : RegionTriangles.Of([shapes.PatioBorder, .. shapes.ObstaclesInfo.Select(o => (IReadOnlyList<Vector2>)o.border)]);
        foreach (var (y, n) in new[] { (0f, Vector3.UnitY), (-t, -Vector3.UnitY) })
        {
            for (int i = 0; i + 2 < cover.Count; i += 3)
            {
                int first = vertices.Count;
                for (int k = 0; k < 3; k++)
                {
                    vertices.Add(new Vector3(cover[i + k].X, y, cover[i + k].Y));
                    normals.Add(n);
                }
                triangles.AddRange([first, first + 1, first + 2]);
            }
        }
        Walls(shapes.PatioBorder, t, vertices, normals, triangles);
        foreach (var obstacle in shapes.ObstaclesInfo)
            Walls(obstacle.border, t, vertices, normals, triangles);
        var mesh = new Mesh("Covering") { vertices = [.. vertices] };
        mesh.triangles = [.. triangles];
        mesh.normals = [.. normals];
        return mesh;
    }

    private static void Walls(IReadOnlyList<Vector2> ring, float t, List<Vector3> vertices, List<Vector3> normals, List<int> triangles)
    {
        for (int i = 0; i < ring.Count; i++)
        {
            var a = ring[i];
            var b = ring[i.GetNext(ring.Count)];
            var d = b - a;
            if (d.LengthSquared() < 1e-12f) continue;
            var n = Vector3.Normalize(new Vector3(-d.Y, 0f, d.X));
            int first = vertices.Count;
            vertices.AddRange([new(a.X, 0f, a.Y), new(b.X, 0f, b.Y), new(b.X, -t, b.Y), new(a.X, -t, a.Y)]);
            normals.AddRange([n, n, n, n]);
            triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
    }

    /// <summary>
    /// The joints as strips over the surface: the slab grid from the layout origin, or the lines
    /// between boards, which run across the joists. Each grid line is cut to the parts of it
    /// that lie on the terrace (inside the outline, outside the obstacles).
    /// </summary>
    public static Mesh Joints(PatioDB patio, ConfigDB config, float width = 0.014f)
    {
        var shapes = patio.shapes;
        var rings = new List<IReadOnlyList<Vector2>> { shapes.PatioBorder };
        rings.AddRange(shapes.ObstaclesInfo.Select(o => (IReadOnlyList<Vector2>)o.border));
        var lines = new List<(Vector2 origin, Vector2 along, Vector2 across, float step)>();
        var origin = patio.calpinagePosition.Value;
        if (patio.revetementType.Value == RevetementType.Dalle)
        {
            var size = patio.dalleSize.Value + new Vector2(config.dalleSpacing.Value);
            if (size.X > 0.01f) lines.Add((origin, Vector2.UnitY, Vector2.UnitX, size.X));
            if (size.Y > 0.01f) lines.Add((origin, Vector2.UnitX, Vector2.UnitY, size.Y));
        }
        else
        {
            // boards run across the joists: their joints follow the boards' length
            var joistDirection = Vector2.UnitY;
            var joists = patio.lambourdeList.Value;
            if (joists.Count > 0 && (joists[0].to - joists[0].from).LengthSquared() > 1e-8f)
                joistDirection = Vector2.Normalize(joists[0].to - joists[0].from);
            var along = new Vector2(joistDirection.Y, -joistDirection.X);
            float step = patio.lameSize.Value.X + config.lameSpacing.Value;
            if (step > 0.01f) lines.Add((origin, along, joistDirection, step));
        }

        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        var box = BoundingBox.Of(shapes.PatioBorder);
        var (min, max) = (box.min, box.max);
        if (shapes.PatioBorder.Count < 3)
            return new Mesh("Joints");
        var crossings = new List<float>();
        foreach (var (start, along, across, step) in lines)
        {
            // the range of line offsets that can meet the terrace
            float lo = float.MaxValue, hi = float.MinValue;
            foreach (var corner in new[] { min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y) })
            {
                float o = Vector2.Dot(corner - start, across);
                lo = MathF.Min(lo, o);
                hi = MathF.Max(hi, o);
            }
            int first = (int)MathF.Ceiling(lo / step), last = (int)MathF.Floor(hi / step);
            for (int k = first; k <= last && last - first < 20000; k++)
            {
                var p0 = start + across * (k * step);
                crossings.Clear();
                foreach (var ring in rings)
                    Cross(ring, p0, along, crossings);
                crossings.Sort();
                for (int c = 0; c + 1 < crossings.Count; c += 2)
                    Strip(p0 + along * crossings[c], p0 + along * crossings[c + 1], across * (width * 0.5f), vertices, triangles);
            }
        }
        var mesh = new Mesh("Joints") { vertices = [.. vertices] };
        mesh.triangles = [.. triangles];
        mesh.normals = Enumerable.Repeat(Vector3.UnitY, vertices.Count).ToArray();
        return mesh;
    }

    // where the line p0 + s * along crosses the ring's edges, as values of s
    private static void Cross(IReadOnlyList<Vector2> ring, Vector2 p0, Vector2 along, List<float> into)
    {
        var normal = new Vector2(-along.Y, along.X);
        for (int i = 0; i < ring.Count; i++)
        {
            var a = ring[i];
            var b = ring[i.GetNext(ring.Count)];
            float da = Vector2.Dot(a - p0, normal), db = Vector2.Dot(b - p0, normal);
            // half-open on each end so a vertex on the line counts once
            if ((da > 0f) == (db > 0f)) continue;
            float f = da / (da - db);
            into.Add(Vector2.Dot(a + (b - a) * f - p0, along));
        }
    }

    private static void Strip(Vector2 a, Vector2 b, Vector2 half, List<Vector3> vertices, List<int> triangles)
    {
        int first = vertices.Count;
        vertices.AddRange([
            new(a.X - half.X, JointLift, a.Y - half.Y), new(a.X + half.X, JointLift, a.Y + half.Y),
            new(b.X + half.X, JointLift, b.Y + half.Y), new(b.X - half.X, JointLift, b.Y - half.Y)]);
        triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
    }
}
