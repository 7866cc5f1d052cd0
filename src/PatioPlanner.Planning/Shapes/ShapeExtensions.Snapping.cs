/*
 * Picks from a shape's plan outline the points and edges used for snapping and for placing
 * dimension fields. The choice relies on the vertex order the outline writers produce, so a change
 * of order there must be matched here. Snapping has an allocating form and one that appends to the
 * caller's lists, and both go through the same two selection methods.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using PatioPlanner.Core;
using PatioPlanner.Geometry;

namespace PatioPlanner.Shapes;

// The edges and points other shapes snap to, and the segments the dimension fields stand beside.
public static partial class ShapeExtensions
{
    public static Vector4[] GetSnapSegments(this Shape shape)
    {
        var segments = new List<Vector4>();
        AddSnapSegments(shape.type, GetPoints(shape), segments);
        return [.. segments];
    }

    public static Vector2[] GetSnappedPoints(this Shape shape)
    {
        var points = new List<Vector2>();
        AddSnappedPoints(shape.type, GetPoints(shape), points);
        return [.. points];
    }

    /// <summary>Both of the above, added to the given lists from one outline (the drag path reuses its lists).</summary>
    public static void AddSnapGeometry(this Shape shape, List<Vector2> points, List<Vector4> segments)
    {
        // This list is shared by calls on the same thread and refilled by each, so it must not be
        // kept, nor resized while the spans below are in use.
        List<Vector2> outline = ScratchOutline;
        shape.GetPoints(outline);
        AddSnappedPoints(shape.type, CollectionsMarshal.AsSpan(outline), points);
        AddSnapSegments(shape.type, CollectionsMarshal.AsSpan(outline), segments);
    }


    private static void AddSnapSegments(Shape.Type type, ReadOnlySpan<Vector2> p, List<Vector4> segments)
    {
        int n = p.Length;
        // An unknown type has an empty outline and adds nothing.
        if (n == 0)
            return;
        switch (type)
        {
            case Shape.Type.Rect or Shape.Type.L:
                for (int i = 0; i < n; i++)
                    segments.Add(Vector2Utils.Segment(p[i], p[(i + 1) % n]));
                break;
            case Shape.Type.QuartCircle:
                // The centre is point 0 and the arc runs from point 1 to the last, so these are
                // the two straight radii.
                segments.Add(Vector2Utils.Segment(p[n - 1], p[0]));
                segments.Add(Vector2Utils.Segment(p[0], p[1]));
                break;
            case Shape.Type.HalfCircle:
                segments.Add(Vector2Utils.Segment(p[0], p[n - 1]));
                break;
            default:
                // For a triangle or half capsule this is the left side, (0, 0) to (0, y) before
                // placement.
                segments.Add(Vector2Utils.Segment(p[0], p[1]));
                break;
        }
    }

    private static void AddSnappedPoints(Shape.Type type, ReadOnlySpan<Vector2> p, List<Vector2> points)
    {
        int n = p.Length;
        if (n == 0)
            return;
        switch (type)
        {
            case Shape.Type.HalfCircle:
                points.Add(p[0]);
                points.Add(p[n - 1]);
                break;
            case Shape.Type.QuartCircle:
                points.Add(p[n - 1]);
                points.Add(p[0]);
                points.Add(p[1]);
                break;
            default:
                // Curve samples count too: a circle with X = 3 adds 44 points.
                points.AddRange(p);
                break;
        }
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
        Vector4 Directed(Vector2 a, Vector2 b) => reversed ? Vector2Utils.Segment(b, a) : Vector2Utils.Segment(a, b);
        if (shape.type == Shape.Type.L)
        {
            // For size (2, 3, 4, 1) the four lengths are 2 (X), 4 (Y + W), 6 (X + Z) and 1 (W).
            segments[0] = Directed(p[2], p[1]);
            segments[1] = Directed(p[0], p[1]);
            segments[2] = Directed(p[0], p[5]);
            segments[3] = Directed(p[4], p[5]);
        }
        else
        {
            // The closing edge, which for a rectangle or triangle is the bottom side of length X.
            segments[0] = Directed(p[0], p[n - 1]);
            segments[1] = Directed(p[0], p[1]);
        }
        return segments;
    }
}
