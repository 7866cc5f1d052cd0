using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Shapes;

namespace PatioPlanner.Bench.Geometry;

/// <summary>Terraces of many shapes in a grid: touching rectangles, or overlapping 8 m discs.</summary>
public static class ManyShapesFixture
{
    /// <summary>Rectangles of 2 m x 1 m side by side, twelve to a row.</summary>
    public static Shape[] Rectangles(int count)
    {
        var shapes = new Shape[count];
        for (int i = 0; i < count; i++)
            shapes[i] = new Shape(Shape.Type.Rect, new Vector2(i % 12 * 2f, i / 12 * 1f), new Vector4(2, 1, 0, 0), Rotation._0);
        return shapes;
    }

    /// <summary>Discs of 8 m whose centres lie 6 m apart, twelve to a row: each overlaps its neighbours.</summary>
    public static Shape[] Discs(int count)
    {
        var shapes = new Shape[count];
        for (int i = 0; i < count; i++)
            shapes[i] = new Shape(Shape.Type.Circle, new Vector2(i % 12 * 6f, i / 12 * 6f), new Vector4(8, 0, 0, 0), Rotation._0);
        return shapes;
    }
}
