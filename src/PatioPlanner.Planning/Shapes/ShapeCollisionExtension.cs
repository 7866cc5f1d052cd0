using System.Numerics;
using PatioPlanner.Geometry;

namespace PatioPlanner.Shapes;

/// <summary>
/// Overlap of shapes by their triangles: an edge crossing farther than epsilon from every
/// endpoint, or a vertex inside a triangle farther than epsilon from its edges. Touching does not count.
/// </summary>
public static class ShapeCollisionExtension
{
    /// <summary>True when the shape overlaps a shape of the list other than the one at shapeIndex.</summary>
    public static bool IsShapeCollideWithOther(Shape testedShape, IReadOnlyList<Shape> shapes, int shapeIndex, float epsilon)
    {
        var tested = new ShapeTriangles().Set(testedShape);
        var other = new ShapeTriangles();
        for (int i = shapes.Count - 1; i >= 0; i--)
        {
            if (i != shapeIndex && TrianglesCollide(tested, other.Set(shapes[i]), epsilon))
                return true;
        }
        return false;
    }

    public static bool ShapeCollide(IReadOnlyList<Vector2> shapeTriangles, Shape shape, float epsilon) =>
        TrianglesCollide(shapeTriangles, shape.GetTriangles(), epsilon);

    /// <summary>
    /// The same answer as <see cref="TrianglesCollide(IReadOnlyList{Vector2}, IReadOnlyList{Vector2}, float)"/>,
    /// skipping the shapes and triangle pairs whose boxes lie apart.
    /// </summary>
    public static bool TrianglesCollide(ShapeTriangles tested, ShapeTriangles other, float epsilon)
    {
        if (ShapeTriangles.Apart(tested.bounds, other.bounds))
            return false;
        Vector2[] a = tested.triangles, b = other.triangles;
        for (int j = 0; j < other.count; j++)
        {
            Vector4 boxB = other.boxes[j];
            if (ShapeTriangles.Apart(boxB, tested.bounds))
                continue;
            Vector2 b1 = b[3 * j], b2 = b[3 * j + 1], b3 = b[3 * j + 2];
            for (int i = 0; i < tested.count; i++)
            {
                if (ShapeTriangles.Apart(tested.boxes[i], boxB))
                    continue;
                if (Vector2Utils.TriangleIntersection(a[3 * i], a[3 * i + 1], a[3 * i + 2], b1, b2, b3, epsilon))
                    return true;
            }
        }
        return false;
    }

    /// <summary>True when some triangle of the list intersects the triangle (a1, a2, a3), tested as B.</summary>
    public static bool TriangleCollide(IReadOnlyList<Vector2> triangles, Vector2 a1, Vector2 a2, Vector2 a3, float epsilon)
    {
        for (int i = 0; i + 2 < triangles.Count; i += 3)
        {
            if (Vector2Utils.TriangleIntersection(triangles[i], triangles[i + 1], triangles[i + 2], a1, a2, a3, epsilon))
                return true;
        }
        return false;
    }

    /// <summary><see cref="ShapeCollide"/> on triangles already computed.</summary>
    public static bool TrianglesCollide(IReadOnlyList<Vector2> shapeTriangles, IReadOnlyList<Vector2> otherTriangles, float epsilon)
    {
        for (int i = 0; i + 2 < otherTriangles.Count; i += 3)
        {
            if (TriangleCollide(shapeTriangles, otherTriangles[i], otherTriangles[i + 1], otherTriangles[i + 2], epsilon))
                return true;
        }
        return false;
    }
}
