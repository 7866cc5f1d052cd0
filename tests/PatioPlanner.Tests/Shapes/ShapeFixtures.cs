/*
 * Builds unrotated rectangles, squares, other shapes and filled shape lists for the geometry
 * tests, and measures the area of an outline.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Shapes;

namespace PatioPlanner.Tests.Shapes;

static class ShapeFixtures
{
    public static Shape Rect(float x, float y, float w, float h) => new(Shape.Type.Rect, new Vector2(x, y), new Vector4(w, h, 0, 0), Rotation._0);

    public static Shape Square(float x, float y) => Rect(x, y, 1, 1);

    public static Shape Of(Shape.Type type, float x, float y, Vector4 size, Rotation rotation = Rotation._0) => new(type, new Vector2(x, y), size, rotation);

    public static ShapeListItem List(params Shape[] shapes)
    {
        var list = new ShapeListItem();
        list.AddRange(shapes);
        return list;
    }

    /// <summary>
    /// Shoelace sum, halved: p trails q and starts at the last point, which closes the ring. Taking
    /// the absolute value makes the winding irrelevant, and an empty ring gives 0.
    /// </summary>
    public static float Area(IReadOnlyList<Vector2> ring)
    {
        float area = 0f;
        for (int p = ring.Count - 1, q = 0; q < ring.Count; p = q++)
            area += ring[p].X * ring[q].Y - ring[q].X * ring[p].Y;
        return MathF.Abs(area * 0.5f);
    }
}
