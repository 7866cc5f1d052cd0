/*
 * Supplies one small fixed terrace, as arrays or wrapped in a ShapeListItem, so that the merge,
 * drag and curved layout benchmarks work on the same shapes.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Shapes;

namespace PatioPlanner.Bench.Geometry;

/// <summary>A terrace of six shapes, curved ones included, with two obstacles inside it.</summary>
public static class TerraceFixture
{
    static Shape Make(Shape.Type type, float x, float y, Vector4 size, Rotation rotation = Rotation._0) =>
        new(type, new Vector2(x, y), size, rotation);

    /// <summary>
    /// Builds a new array at each read, so replacing an element in one caller's array leaves the
    /// others alone. The order counts: DragStepBenchmarks moves element 0, the 8 x 4 rectangle.
    /// </summary>
    public static Shape[] Patio =>
    [
        Make(Shape.Type.Rect, 0, 0, new Vector4(8, 4, 0, 0)),
        Make(Shape.Type.QuartCircle, 8, 0, new Vector4(8, 8, 0, 0)),
        Make(Shape.Type.Capsule, 1, 4, new Vector4(4, 2, 0, 0)),
        Make(Shape.Type.HalfCircle, 6, 0, new Vector4(4, 0, 0, 0), Rotation._180),
        Make(Shape.Type.Circle, -1.5f, 0.5f, new Vector4(3, 0, 0, 0)),
        Make(Shape.Type.L, 8, -3, new Vector4(1, 2, 3, 1)),
    ];

    public static Shape[] Obstacles =>
    [
        Make(Shape.Type.Rect, 1, 1, new Vector4(1, 1, 0, 0)),
        Make(Shape.Type.Circle, 4, 1.5f, new Vector4(1, 0, 0, 0)),
    ];

    /// <summary>
    /// Makes a new list at each call, so a benchmark that writes to its list does not change
    /// another's.
    /// </summary>
    public static ShapeListItem List(Shape[] shapes)
    {
        var list = new ShapeListItem();
        list.AddRange(shapes);
        return list;
    }
}
