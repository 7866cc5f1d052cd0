using System.Numerics;
using PatioPlanner.Geometry;

namespace PatioPlanner.Shapes;

/// <summary>
/// A shape's triangle list with the bounding box of each triangle and of the whole, so that the
/// collision test skips pairs of triangles that are too far apart to meet. Refilled in place.
/// </summary>
public sealed class ShapeTriangles
{
    /// <summary>
    /// Boxes farther apart than this cannot meet: the tolerant segment test moves points by at
    /// most half its 0.0001 grid, and a vertex inside a triangle lies inside its box.
    /// </summary>
    public const float BoxMargin = 0.001f;

    public Vector2[] triangles = [];
    /// <summary>Per triangle: (min x, min y, max x, max y).</summary>
    public Vector4[] boxes = [];
    public int count;
    public Vector4 bounds;

    // the shape whose triangles the kept buffers hold, so an unchanged shape is not triangulated again
    Shape? source;
    readonly List<Vector2> outline = [];
    readonly List<Vector2> triangleList = [];
    Vector2[] owned = [];

    /// <summary>The shape's triangles, written into buffers kept by this instance.</summary>
    public ShapeTriangles Set(Shape shape)
    {
        if (source is Shape last && SameOutline(last, shape))
            return this;
        shape.GetPoints(outline);
        Triangulator.GetTriangles(outline, triangleList);
        if (owned.Length < triangleList.Count)
            owned = new Vector2[triangleList.Count];
        triangleList.CopyTo(owned);
        SetBoxes(owned, triangleList.Count / 3);
        source = shape;
        return this;
    }

    // every field the outline is built from (NaN never equals, so it is always rebuilt)
    static bool SameOutline(Shape a, Shape b) =>
        a.type == b.type && a.size == b.size && a.rotation == b.rotation && a.position == b.position
        && a.flipVertical == b.flipVertical && a.flipHorizontal == b.flipHorizontal;

    public ShapeTriangles Set(Vector2[] shapeTriangles)
    {
        source = null;
        return SetBoxes(shapeTriangles, shapeTriangles.Length / 3);
    }

    ShapeTriangles SetBoxes(Vector2[] shapeTriangles, int triangleCount)
    {
        triangles = shapeTriangles;
        count = triangleCount;
        if (boxes.Length < count)
            boxes = new Vector4[count];
        var all = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (int t = 0; t < count; t++)
        {
            Vector2 a = shapeTriangles[3 * t], b = shapeTriangles[3 * t + 1], c = shapeTriangles[3 * t + 2];
            Vector2 min = Vector2.Min(Vector2.Min(a, b), c);
            Vector2 max = Vector2.Max(Vector2.Max(a, b), c);
            boxes[t] = new Vector4(min.X, min.Y, max.X, max.Y);
            all = new Vector4(MathF.Min(all.X, min.X), MathF.Min(all.Y, min.Y), MathF.Max(all.Z, max.X), MathF.Max(all.W, max.Y));
        }
        bounds = all;
        return this;
    }

    public static bool Apart(Vector4 a, Vector4 b) =>
        a.X > b.Z + BoxMargin || b.X > a.Z + BoxMargin || a.Y > b.W + BoxMargin || b.Y > a.W + BoxMargin;
}
