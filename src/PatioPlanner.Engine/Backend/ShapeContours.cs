using System.Numerics;

namespace PatioPlanner.Engine.Backend;

/// <summary>
/// Outlines of rounded shapes as point lists, for backends that build their own (smoothed)
/// geometry. Points run clockwise on a y-down screen; angles are degrees clockwise from +x.
/// </summary>
public static class ShapeContours
{
    /// <summary>Segments for an arc so that the chords stay within a quarter pixel of the true curve.</summary>
    public static int ArcSegments(float radiusPixels, float sweepDegrees)
    {
        if (radiusPixels <= 0.5f)
            return 1;
        var step = 2f * MathF.Acos(MathF.Max(-1f, 1f - 0.25f / radiusPixels));
        var n = (int)MathF.Ceiling(MathF.Abs(sweepDegrees) * MathF.PI / 180f / MathF.Max(step, 1e-3f));
        return Math.Clamp(n, 2, 256);
    }

    /// <summary>Points on an arc from <paramref name="startDegrees"/> to <paramref name="endDegrees"/>, both ends included.</summary>
    public static void Arc(List<Vector2> into, Vector2 center, float radius, float startDegrees, float endDegrees, int segments)
    {
        for (var i = 0; i <= segments; i++)
        {
            var a = (startDegrees + (endDegrees - startDegrees) * i / segments) * MathF.PI / 180f;
            into.Add(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
    }

    /// <summary>
    /// The outline of a rectangle with rounded corners (radius clamped to half the shorter side),
    /// starting at the top-left corner's arc; <paramref name="pixelScale"/> picks the smoothness.
    /// </summary>
    public static List<Vector2> RoundedRect(Rect r, float radius, float pixelScale = 1f)
    {
        var points = new List<Vector2>();
        RoundedRect(points, r, radius, pixelScale);
        return points;
    }

    /// <summary>Adds the outline of <see cref="RoundedRect(Rect, float, float)"/> to a list (a backend's kept one).</summary>
    public static void RoundedRect(List<Vector2> into, Rect r, float radius, float pixelScale = 1f)
    {
        var rad = Math.Clamp(radius, 0f, MathF.Min(r.width, r.height) * 0.5f);
        if (rad <= 0.01f)
        {
            into.Add(new Vector2(r.x, r.y));
            into.Add(new Vector2(r.xMax, r.y));
            into.Add(new Vector2(r.xMax, r.yMax));
            into.Add(new Vector2(r.x, r.yMax));
            return;
        }
        var n = ArcSegments(rad * pixelScale, 90f);
        Arc(into, new Vector2(r.x + rad, r.y + rad), rad, 180f, 270f, n);
        Arc(into, new Vector2(r.xMax - rad, r.y + rad), rad, 270f, 360f, n);
        Arc(into, new Vector2(r.xMax - rad, r.yMax - rad), rad, 0f, 90f, n);
        Arc(into, new Vector2(r.x + rad, r.yMax - rad), rad, 90f, 180f, n);
    }

    /// <summary>
    /// A rounded rectangle outline with exactly 4 x (<paramref name="segmentsPerCorner"/> + 1)
    /// points whatever the radius, so that an outer and an inner outline pair up point by point.
    /// </summary>
    public static List<Vector2> RoundedRect(Rect r, float radius, int segmentsPerCorner)
    {
        var points = new List<Vector2>(4 * (segmentsPerCorner + 1));
        RoundedRect(points, r, radius, segmentsPerCorner);
        return points;
    }

    /// <summary>Adds the outline of <see cref="RoundedRect(Rect, float, int)"/> to a list.</summary>
    public static void RoundedRect(List<Vector2> into, Rect r, float radius, int segmentsPerCorner)
    {
        var rad = Math.Clamp(radius, 0f, MathF.Max(0f, MathF.Min(r.width, r.height) * 0.5f));
        Arc(into, new Vector2(r.x + rad, r.y + rad), rad, 180f, 270f, segmentsPerCorner);
        Arc(into, new Vector2(r.xMax - rad, r.y + rad), rad, 270f, 360f, segmentsPerCorner);
        Arc(into, new Vector2(r.xMax - rad, r.yMax - rad), rad, 0f, 90f, segmentsPerCorner);
        Arc(into, new Vector2(r.x + rad, r.yMax - rad), rad, 90f, 180f, segmentsPerCorner);
    }

    /// <summary>A closed circle outline.</summary>
    public static List<Vector2> Circle(Vector2 center, float radius, float pixelScale = 1f) =>
        Circle(center, radius, ArcSegments(radius * pixelScale, 360f));

    /// <summary>A closed circle outline of exactly <paramref name="segments"/> points.</summary>
    public static List<Vector2> Circle(Vector2 center, float radius, int segments)
    {
        var points = new List<Vector2>(segments + 1);
        Circle(points, center, radius, segments);
        return points;
    }

    /// <summary>Adds a closed circle outline of exactly <paramref name="segments"/> points to a list.</summary>
    public static void Circle(List<Vector2> into, Vector2 center, float radius, int segments)
    {
        Arc(into, center, radius, 0f, 360f, segments);
        into.RemoveAt(into.Count - 1); // the closing point repeats the first
    }
}
