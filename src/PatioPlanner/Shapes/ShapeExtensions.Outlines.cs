using System.Numerics;

namespace PatioPlanner.Shapes;

// Local outlines, clockwise with y up, each vertex once.
public static partial class ShapeExtensions
{
    public const int CurveQualityMultiplier = 2;
    public const int CurveQualityAdditioner = 20;

    const float DegreesToRadians = 0.017453292f;

    /// <summary>Straight segments of a curve: two per started metre of the length, plus 20.</summary>
    static int CurveSegments(float length) => CurveQualityMultiplier * (int)MathF.Ceiling(MathF.Abs(length)) + CurveQualityAdditioner;

    static float Radians(float span, int segments, int i) => span / segments * i * DegreesToRadians;

    public static Vector2[] GetRectPoints(Vector4 size) =>
        [new(0, 0), new(0, size.Y), new(size.X, size.Y), new(size.X, 0)];

    public static Vector2[] GetTrianglePoints(Vector4 size) =>
        [new(0, 0), new(0, size.Y), new(size.X, 0)];

    /// <summary>The centre, then the arc from (0, y) to (x, 0).</summary>
    public static Vector2[] GetQuartCirclePoints(float x, float y)
    {
        int n = CurveSegments(x + y);
        var points = new Vector2[n + 2];
        points[0] = Vector2.Zero;
        for (int i = 0; i <= n; i++)
        {
            float theta = Radians(90f, n, i);
            points[i + 1] = new Vector2(x * MathF.Sin(theta), y * MathF.Cos(theta));
        }
        return points;
    }

    /// <summary>The arc from (0, 0) over (r, r) to (x, 0); the diameter is the closing edge.</summary>
    public static Vector2[] GetHalfCirclePoints(float x, float y)
    {
        float r = x / 2f;
        int n = CurveSegments(2f * x);
        var points = new Vector2[n + 1];
        for (int i = 0; i <= n; i++)
        {
            float theta = (180f / n * i - 90f) * DegreesToRadians;
            points[i] = new Vector2(r + r * MathF.Sin(theta), r * MathF.Cos(theta));
        }
        return points;
    }

    public static Vector2[] GetLPoints(Vector4 size) =>
    [
        new(0, 0), new(0, size.Y + size.W), new(size.X, size.Y + size.W),
        new(size.X, size.W), new(size.X + size.Z, size.W), new(size.X + size.Z, 0),
    ];

    /// <summary>The disc centred at (r, 0), starting at its top; the anchor is its leftmost point.</summary>
    public static Vector2[] GetCirclePoints(Vector4 size)
    {
        float r = size.X / 2f;
        int m = CurveSegments(4f * size.X);
        var points = new Vector2[m];
        for (int i = 0; i < m; i++)
        {
            float theta = Radians(360f, m, i);
            points[i] = new Vector2(r + r * MathF.Sin(theta), r * MathF.Cos(theta));
        }
        return points;
    }

    /// <summary>The flat left side, then the half disc of the right end.</summary>
    public static Vector2[] GetHalfCapsulePoints(float x, float y)
    {
        float r = y / 2f;
        int n = CurveSegments(2f * y);
        var points = new Vector2[n + 3];
        points[0] = Vector2.Zero;
        points[1] = new Vector2(0, y);
        for (int i = 0; i <= n; i++)
        {
            float theta = Radians(180f, n, i);
            points[i + 2] = new Vector2(x + r * MathF.Sin(theta), r + r * MathF.Cos(theta));
        }
        return points;
    }

    /// <summary>The left end from (0, 0) over (−r, r) to (0, y), then the right end from (x, y) over (x + r, r) to (x, 0).</summary>
    public static Vector2[] GetCapsulePoints(float x, float y)
    {
        float r = y / 2f;
        int n = CurveSegments(2f * y);
        var points = new Vector2[2 * n + 2];
        for (int i = 0; i <= n; i++)
        {
            float theta = Radians(180f, n, i);
            float sin = MathF.Sin(theta);
            float cos = MathF.Cos(theta);
            // the left end is written as x + (−x − r·sin) so it rounds like the right end's offsets
            points[n - i] = new Vector2(x + (-x - r * sin), r + r * cos);
            points[n + 1 + i] = new Vector2(x + r * sin, r + r * cos);
        }
        return points;
    }
}
