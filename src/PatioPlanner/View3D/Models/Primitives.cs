using System.Numerics;

namespace PatioPlanner.View3D.Models;

/// <summary>
/// The solids the catalogue models are made of, added to a part's mesh: upright cylinders and
/// tubes, discs, boxes, threaded shafts and a cross of spacer tabs. Heights run along +Y from
/// <c>y0</c> to <c>y1</c>; radial faces get smooth normals, caps flat ones.
/// </summary>
public static class Primitives
{
    /// <summary>An upright cylinder around (cx, cz); caps on request (a hidden bottom costs triangles for nothing).</summary>
    public static void Cylinder(PartMesh m, Vector2 centre, float radius, float y0, float y1, int segments, bool top = true, bool bottom = true)
    {
        Side(m, centre, radius, radius, y0, y1, segments);
        if (top) Cap(m, centre, radius, y1, segments, up: true);
        if (bottom) Cap(m, centre, radius, y0, segments, up: false);
    }

    /// <summary>A cylinder narrowing (or widening) from <paramref name="r0"/> at y0 to <paramref name="r1"/> at y1.</summary>
    public static void Cone(PartMesh m, Vector2 centre, float r0, float r1, float y0, float y1, int segments, bool top = true)
    {
        Side(m, centre, r0, r1, y0, y1, segments);
        if (top) Cap(m, centre, r1, y1, segments, up: true);
    }

    /// <summary>A tube: outer wall and top ring, and unless it sits on something the inner wall and the bottom ring.</summary>
    public static void Tube(PartMesh m, Vector2 centre, float inner, float outer, float y0, float y1, int segments, bool hiddenFaces = true)
    {
        Side(m, centre, outer, outer, y0, y1, segments);
        Ring(m, centre, inner, outer, y1, segments, up: true);
        if (!hiddenFaces) return;
        Side(m, centre, inner, inner, y0, y1, segments, inward: true);
        Ring(m, centre, inner, outer, y0, segments, up: false);
    }

    /// <summary>A shaft with a thread: rings that swell and narrow every <paramref name="pitch"/>.</summary>
    public static void ThreadedShaft(PartMesh m, Vector2 centre, float radius, float y0, float y1, float pitch, int segments)
    {
        if (y1 <= y0) return;
        int turns = Math.Max(1, (int)MathF.Round((y1 - y0) / pitch));
        float step = (y1 - y0) / turns;
        float root = radius * 0.86f;
        for (int k = 0; k < turns; k++)
        {
            float a = y0 + k * step;
            Side(m, centre, root, radius, a, a + step * 0.5f, segments);
            Side(m, centre, radius, root, a + step * 0.5f, a + step, segments);
        }
        Cap(m, centre, root, y1, segments, up: true);
    }

    /// <summary>An axis-aligned box between two corners; every face gets its own flat normal.</summary>
    public static void Box(PartMesh m, Vector3 min, Vector3 max)
    {
        Face(m, new(min.X, max.Y, min.Z), new(min.X, max.Y, max.Z), new(max.X, max.Y, max.Z), new(max.X, max.Y, min.Z), Vector3.UnitY);
        Face(m, new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(max.X, min.Y, max.Z), new(min.X, min.Y, max.Z), -Vector3.UnitY);
        Face(m, new(min.X, min.Y, min.Z), new(min.X, max.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, min.Y, min.Z), -Vector3.UnitZ);
        Face(m, new(max.X, min.Y, max.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z), new(min.X, min.Y, max.Z), Vector3.UnitZ);
        Face(m, new(min.X, min.Y, max.Z), new(min.X, max.Y, max.Z), new(min.X, max.Y, min.Z), new(min.X, min.Y, min.Z), -Vector3.UnitX);
        Face(m, new(max.X, min.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, max.Y, max.Z), new(max.X, min.Y, max.Z), Vector3.UnitX);
    }

    /// <summary>Four tabs in a cross on top of a head plate: they keep the joints between slabs even.</summary>
    public static void SpacerCross(PartMesh m, float reach, float width, float y0, float y1)
    {
        float w = width * 0.5f;
        Box(m, new(-reach, y0, -w), new(-w, y1, w));
        Box(m, new(w, y0, -w), new(reach, y1, w));
        Box(m, new(-w, y0, -reach), new(w, y1, -w));
        Box(m, new(-w, y0, w), new(w, y1, reach));
    }

    /// <summary>A square plate with bevelled edges, centred on the axis.</summary>
    public static void SquarePlate(PartMesh m, float half, float y0, float y1)
        => Box(m, new(-half, y0, -half), new(half, y1, half));

    private static Vector2 Around(int i, int segments) => new(MathF.Cos(MathF.Tau * i / segments), MathF.Sin(MathF.Tau * i / segments));

    private static void Side(PartMesh m, Vector2 c, float r0, float r1, float y0, float y1, int segments, bool inward = false)
    {
        // the normal leans with the slope of the wall
        float lean = (r0 - r1) / MathF.Max(y1 - y0, 1e-6f);
        int first = m.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            var d = Around(i, segments);
            var n = Vector3.Normalize(new Vector3(d.X, lean, d.Y));
            if (inward) n = -n;
            m.AddVertex(new Vector3(c.X + d.X * r0, y0, c.Y + d.Y * r0), n);
            m.AddVertex(new Vector3(c.X + d.X * r1, y1, c.Y + d.Y * r1), n);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = first + i * 2;
            // counter-clockwise seen from the side the wall faces
            if (inward)
                m.AddQuad(a, a + 2, a + 3, a + 1);
            else
                m.AddQuad(a, a + 1, a + 3, a + 2);
        }
    }

    private static void Cap(PartMesh m, Vector2 c, float r, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = m.AddVertex(new Vector3(c.X, y, c.Y), n);
        int first = m.VertexCount;
        for (int i = 0; i < segments; i++)
        {
            var d = Around(i, segments);
            m.AddVertex(new Vector3(c.X + d.X * r, y, c.Y + d.Y * r), n);
        }
        // counter-clockwise seen from the side the cap faces
        for (int i = 0; i < segments; i++)
            if (up)
                m.AddTriangle(centre, first + (i + 1) % segments, first + i);
            else
                m.AddTriangle(centre, first + i, first + (i + 1) % segments);
    }

    private static void Ring(PartMesh m, Vector2 c, float inner, float outer, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int first = m.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            var d = Around(i, segments);
            m.AddVertex(new Vector3(c.X + d.X * inner, y, c.Y + d.Y * inner), n);
            m.AddVertex(new Vector3(c.X + d.X * outer, y, c.Y + d.Y * outer), n);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = first + i * 2;
            if (up)
                m.AddQuad(a, a + 2, a + 3, a + 1);
            else
                m.AddQuad(a, a + 1, a + 3, a + 2);
        }
    }

    private static void Face(PartMesh m, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
    {
        int i = m.AddVertex(a, n);
        m.AddVertex(b, n);
        m.AddVertex(c, n);
        m.AddVertex(d, n);
        m.AddQuad(i, i + 1, i + 2, i + 3);
    }
}
