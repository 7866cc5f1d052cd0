using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Geometry;

namespace PatioPlanner.Shapes;

// The edges and points other shapes snap to, and the segments the dimension fields stand beside.
public static partial class ShapeExtensions
{
    public static Vector4[] GetSnapSegments(this Shape shape)
    {
        Vector2[] p = GetPoints(shape);
        int n = p.Length;
        if (n == 0)
            return [];
        return shape.type switch
        {
            Shape.Type.Rect or Shape.Type.L => PointsToSegments(p),
            Shape.Type.QuartCircle => [Vector2Utils.Segment(p[n - 1], p[0]), Vector2Utils.Segment(p[0], p[1])],
            Shape.Type.HalfCircle => [Vector2Utils.Segment(p[0], p[n - 1])],
            _ => [Vector2Utils.Segment(p[0], p[1])],
        };
    }

    public static Vector2[] GetSnappedPoints(this Shape shape)
    {
        Vector2[] p = GetPoints(shape);
        int n = p.Length;
        if (n == 0)
            return p;
        return shape.type switch
        {
            Shape.Type.HalfCircle => [p[0], p[n - 1]],
            Shape.Type.QuartCircle => [p[n - 1], p[0], p[1]],
            _ => p,
        };
    }

    /// <summary>Four segments beside which the dimension fields stand; unused slots are zero.</summary>
    public static Vector4[] GetDimensionsSegments(this Shape shape)
    {
        Vector2[] p = GetPoints(shape);
        var segments = new Vector4[4];
        int n = p.Length;
        if (n < 2)
            return segments;
        // quarter-turned shapes run their dimension segments the other way
        bool reversed = shape.rotation is Rotation._90 or Rotation._270;
        // Only the order of the two ends changes, not the edge chosen; flips play no part.
        Vector4 Directed(Vector2 a, Vector2 b) => reversed ? Vector2Utils.Segment(b, a) : Vector2Utils.Segment(a, b);
        if (shape.type == Shape.Type.L)
        {
            // The slots do not follow X, Y, Z, W: their lengths are X, Y + W, X + Z and W. A size
            // of (2, 1, 3, 1) gives 2, 2, 5 and 1.
            segments[0] = Directed(p[2], p[1]);
            segments[1] = Directed(p[0], p[1]);
            segments[2] = Directed(p[0], p[5]);
            segments[3] = Directed(p[4], p[5]);
        }
        else
        {
            // For a Rect these are the sides of length X and Y, both starting at the anchor; slots
            // 2 and 3 stay zero.
            segments[0] = Directed(p[0], p[n - 1]);
            segments[1] = Directed(p[0], p[1]);
        }
        return segments;
    }
}
