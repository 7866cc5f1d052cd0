using System.Numerics;
using System.Runtime.InteropServices;
using PatioPlanner.Core;
using PatioPlanner.Geometry;

namespace PatioPlanner.Shapes;

/// <summary>Everything derived from a shape record: outline, edges, triangles, snapping and dimension segments.</summary>
public static partial class ShapeExtensions
{
    /// <summary>The outline in plan coordinates: local outline, rotated, flipped, moved.</summary>
    public static Vector2[] GetPoints(this Shape shape)
    {
        var points = new Vector2[OutlineCount(shape.type, shape.size)];
        WritePoints(shape, points);
        return points;
    }

    /// <summary>The same outline written into the list (cleared first), without a new array.</summary>
    public static void GetPoints(this Shape shape, List<Vector2> into)
    {
        CollectionsMarshal.SetCount(into, OutlineCount(shape.type, shape.size));
        WritePoints(shape, CollectionsMarshal.AsSpan(into));
    }

    static void WritePoints(Shape shape, Span<Vector2> points)
    {
        WriteLocalOutline(shape.type, shape.size, points);
        Rotate(points, shape.rotation);
        Flip(points, shape.flipVertical, shape.flipHorizontal);
        Move(points, shape.position);
    }

    /// <summary>The outline in the shape's local frame.</summary>
    public static Vector2[] Get2DPoints(this Shape shape)
    {
        var points = new Vector2[OutlineCount(shape.type, shape.size)];
        WriteLocalOutline(shape.type, shape.size, points);
        return points;
    }

    public static Vector4[] GetSegments(this Shape shape) => PointsToSegments(GetPoints(shape));

    /// <summary>The same edges as <see cref="GetSegments"/>, added to the list without new arrays.</summary>
    public static void AddSegments(this Shape shape, List<Vector4> segments)
    {
        List<Vector2> outline = ScratchOutline;
        shape.GetPoints(outline);
        for (int i = 0; i < outline.Count; i++)
            segments.Add(Vector2Utils.Segment(outline[i], outline[(i + 1) % outline.Count]));
    }

    // an outline read and dropped within one call, kept per thread like the triangulator's lists
    [ThreadStatic] static List<Vector2>? scratchOutline;
    static List<Vector2> ScratchOutline => scratchOutline ??= [];

    /// <summary>The closed edge list: edge i from point i to point i + 1, the last one back to point 0.</summary>
    public static Vector4[] PointsToSegments(IReadOnlyList<Vector2> points)
    {
        var segments = new Vector4[points.Count];
        for (int i = 0; i < points.Count; i++)
            segments[i] = Vector2Utils.Segment(points[i], points[(i + 1) % points.Count]);
        return segments;
    }

    /// <summary>The triangulation of the plan outline, as a flat triangle list.</summary>
    public static Vector2[] GetTriangles(this Shape shape) => Triangulator.GetTriangles(GetPoints(shape));

    /// <summary>
    /// Inside or on a triangle (inclusive test), or within epsilon, in both coordinates, of the
    /// closest point of one of a triangle's edges.
    /// </summary>
    public static bool IsPointInTriangle(this Shape shape, Vector2 point, float epsilon)
    {
        Vector2[] triangles = GetTriangles(shape);
        if (Vector2Utils.PointInTriangle(point, triangles))
            return true;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            Vector2 t0 = triangles[i], t1 = triangles[i + 1], t2 = triangles[i + 2];
            if (Vector2Utils.Approximately(Vector2Utils.ClosestPointOnSegment(t0, t1, point), point, epsilon)
                || Vector2Utils.Approximately(Vector2Utils.ClosestPointOnSegment(t2, t1, point), point, epsilon)
                || Vector2Utils.Approximately(Vector2Utils.ClosestPointOnSegment(t0, t2, point), point, epsilon))
                return true;
        }
        return false;
    }

    public static int TypeDimension(this Shape shape) => TypeDimension(shape.type);

    /// <summary>The number of dimensions the user enters for the type.</summary>
    public static int TypeDimension(Shape.Type type) => type switch
    {
        Shape.Type.Rect => 2,
        Shape.Type.Triangle => 2,
        Shape.Type.QuartCircle => 2,
        Shape.Type.HalfCircle => 1,
        Shape.Type.L => 4,
        Shape.Type.Circle => 1,
        Shape.Type.HalfCapsule => 2,
        Shape.Type.Capsule => 2,
        _ => 0,
    };

    /// <summary>Quarter turns clockwise with y up, in place.</summary>
    public static void Rotate(Span<Vector2> points, Rotation rotation)
    {
        for (int i = 0; i < points.Length; i++)
            points[i] = Rotate(points[i], rotation);
    }

    public static Vector2 Rotate(Vector2 position, Rotation rotation) => rotation switch
    {
        Rotation._90 => new Vector2(position.Y, -position.X),
        Rotation._180 => new Vector2(-position.X, -position.Y),
        Rotation._270 => new Vector2(-position.Y, position.X),
        _ => position,
    };

    /// <summary>Mirrors on the plan axes, in place.</summary>
    public static void Flip(Span<Vector2> points, bool flipVertical, bool flipHorizontal)
    {
        if (!flipVertical && !flipHorizontal)
            return;
        var factor = new Vector2(flipHorizontal ? -1f : 1f, flipVertical ? -1f : 1f);
        for (int i = 0; i < points.Length; i++)
            points[i] *= factor;
    }

    /// <summary>Adds the move in place, unless the move is the origin.</summary>
    public static void Move(Span<Vector2> points, Vector2 move)
    {
        if (Vector2Utils.AreEqual(move, Vector2.Zero))
            return;
        for (int i = 0; i < points.Length; i++)
            points[i] += move;
    }
}
