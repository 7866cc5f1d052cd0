using System.Numerics;

namespace PatioPlanner.Shapes;

// Local outlines, clockwise with y up, each vertex once. Each one is written into a span of
// exactly its point count, so the drag path can refill kept buffers instead of new arrays.
public static partial class ShapeExtensions
{
    public const int CurveQualityMultiplier = 2;
    public const int CurveQualityAdditioner = 20;

    const float DegreesToRadians = 0.017453292f;

    /// <summary>Straight segments of a curve: two per started metre of the length, plus 20.</summary>
    static int CurveSegments(float length) => CurveQualityMultiplier * (int)MathF.Ceiling(MathF.Abs(length)) + CurveQualityAdditioner;

    static float Radians(float span, int segments, int i) => span / segments * i * DegreesToRadians;

    /// <summary>The number of points of the local outline of a shape of this type and size.</summary>
    public static int OutlineCount(Shape.Type type, Vector4 size) => type switch
    {
        Shape.Type.Rect => 4,
        Shape.Type.Triangle => 3,
        Shape.Type.QuartCircle => CurveSegments(size.X + size.Y) + 2,
        Shape.Type.HalfCircle => CurveSegments(2f * size.X) + 1,
        Shape.Type.L => 6,
        Shape.Type.Circle => CurveSegments(4f * size.X),
        Shape.Type.HalfCapsule => CurveSegments(2f * size.Y) + 3,
        Shape.Type.Capsule => 2 * CurveSegments(2f * size.Y) + 2,
        _ => 0,
    };

    /// <summary>Writes the local outline into points, which holds exactly <see cref="OutlineCount"/> points.</summary>
    static void WriteLocalOutline(Shape.Type type, Vector4 size, Span<Vector2> points)
    {
        switch (type)
        {
            case Shape.Type.Rect: WriteRect(size, points); break;
            case Shape.Type.Triangle: WriteTriangle(size, points); break;
            case Shape.Type.QuartCircle: WriteQuartCircle(size.X, size.Y, points); break;
            case Shape.Type.HalfCircle: WriteHalfCircle(size.X, points); break;
            case Shape.Type.L: WriteL(size, points); break;
            case Shape.Type.Circle: WriteCircle(size, points); break;
            case Shape.Type.HalfCapsule: WriteHalfCapsule(size.X, size.Y, points); break;
            case Shape.Type.Capsule: WriteCapsule(size.X, size.Y, points); break;
        }
    }

    static void WriteRect(Vector4 size, Span<Vector2> points)
    {
        points[0] = new(0, 0);
        points[1] = new(0, size.Y);
        points[2] = new(size.X, size.Y);
        points[3] = new(size.X, 0);
    }

    static void WriteTriangle(Vector4 size, Span<Vector2> points)
    {
        points[0] = new(0, 0);
        points[1] = new(0, size.Y);
        points[2] = new(size.X, 0);
    }

    /// <summary>The centre, then the arc from (0, y) to (x, 0).</summary>
    static void WriteQuartCircle(float x, float y, Span<Vector2> points)
    {
        int n = points.Length - 2;
        points[0] = Vector2.Zero;
        for (int i = 0; i <= n; i++)
        {
            float theta = Radians(90f, n, i);
            points[i + 1] = new Vector2(x * MathF.Sin(theta), y * MathF.Cos(theta));
        }
    }

    /// <summary>The arc from (0, 0) over (r, r) to (x, 0); the diameter is the closing edge.</summary>
    static void WriteHalfCircle(float x, Span<Vector2> points)
    {
        float r = x / 2f;
        int n = points.Length - 1;
        for (int i = 0; i <= n; i++)
        {
            float theta = (180f / n * i - 90f) * DegreesToRadians;
            points[i] = new Vector2(r + r * MathF.Sin(theta), r * MathF.Cos(theta));
        }
    }

    static void WriteL(Vector4 size, Span<Vector2> points)
    {
        points[0] = new(0, 0);
        points[1] = new(0, size.Y + size.W);
        points[2] = new(size.X, size.Y + size.W);
        points[3] = new(size.X, size.W);
        points[4] = new(size.X + size.Z, size.W);
        points[5] = new(size.X + size.Z, 0);
    }

    /// <summary>The disc centred at (r, 0), starting at its top; the anchor is its leftmost point.</summary>
    static void WriteCircle(Vector4 size, Span<Vector2> points)
    {
        float r = size.X / 2f;
        int m = points.Length;
        for (int i = 0; i < m; i++)
        {
            float theta = Radians(360f, m, i);
            points[i] = new Vector2(r + r * MathF.Sin(theta), r * MathF.Cos(theta));
        }
    }

    /// <summary>The flat left side, then the half disc of the right end.</summary>
    static void WriteHalfCapsule(float x, float y, Span<Vector2> points)
    {
        float r = y / 2f;
        int n = points.Length - 3;
        points[0] = Vector2.Zero;
        points[1] = new Vector2(0, y);
        for (int i = 0; i <= n; i++)
        {
            float theta = Radians(180f, n, i);
            points[i + 2] = new Vector2(x + r * MathF.Sin(theta), r + r * MathF.Cos(theta));
        }
    }

    /// <summary>The left end from (0, 0) over (−r, r) to (0, y), then the right end from (x, y) over (x + r, r) to (x, 0).</summary>
    static void WriteCapsule(float x, float y, Span<Vector2> points)
    {
        float r = y / 2f;
        int n = (points.Length - 2) / 2;
        for (int i = 0; i <= n; i++)
        {
            float theta = Radians(180f, n, i);
            float sin = MathF.Sin(theta);
            float cos = MathF.Cos(theta);
            // the left end is written as x + (−x − r·sin) so it rounds like the right end's offsets
            points[n - i] = new Vector2(x + (-x - r * sin), r + r * cos);
            points[n + 1 + i] = new Vector2(x + r * sin, r + r * cos);
        }
    }
}
