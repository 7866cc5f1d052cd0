using System.Numerics;

namespace PatioPlanner.Geometry;

/// <summary>
/// Low-level plan computations: conversions, distances, comparisons and angles. A segment
/// record is a <see cref="Vector4"/> (x1, y1, x2, y2). Everything is single precision.
/// </summary>
public static partial class Vector2Utils
{
    /// <summary>Squared distance below which two points are the same point.</summary>
    public const float PointEqualitySqr = 9.99999944e-11f;

    /// <summary>Grid to which the tolerant segment intersection rounds its inputs.</summary>
    public const float IntersectionGrid = 0.0001f;

    const float DegreesToRadians = 0.017453292f;
    const float RadiansToDegrees = 57.29578f;
    const float DegenerateAngle = 1e-15f;

    public static Vector3 ToVector3(Vector2 point, float height) => new(point.X, height, point.Y);

    public static Vector2 ToVector2(Vector3 point) => new(point.X, point.Z);

    public static Vector2 ToXZ(Vector3 point) => new(point.X, point.Z);

    public static Vector2 ToXY(Vector3 point) => new(point.X, point.Y);

    public static Vector2 Start(Vector4 segment) => new(segment.X, segment.Y);

    public static Vector2 End(Vector4 segment) => new(segment.Z, segment.W);

    public static Vector4 Segment(Vector2 a, Vector2 b) => new(a.X, a.Y, b.X, b.Y);

    /// <summary>The point equality used throughout: squared distance below 9.99999944e-11.</summary>
    public static bool AreEqual(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < PointEqualitySqr;

    public static float Cross(Vector2 u, Vector2 w) => u.X * w.Y - u.Y * w.X;

    /// <summary>Distance from the point to the segment a–b; a degenerate segment measures to a.</summary>
    public static float Distance(Vector2 point, Vector2 a, Vector2 b)
    {
        Vector2 d = b - a;
        float lengthSqr = d.LengthSquared();
        float t = lengthSqr == 0f ? -1f : Vector2.Dot(point - a, d) / lengthSqr;
        Vector2 nearest = t < 0f ? a : t > 1f ? b : a + t * d;
        return Vector2.Distance(point, nearest);
    }

    public static float Distance(Vector2 point, Vector4 segment) => Distance(point, Start(segment), End(segment));

    /// <summary>The point of segment a–b nearest to the point; a segment shorter than 0.00001 gives a.</summary>
    public static Vector2 ClosestPointOnSegment(Vector2 a, Vector2 b, Vector2 point)
    {
        Vector2 ab = b - a;
        float length = ab.Length();
        Vector2 n = length > 0.00001f ? ab / length : Vector2.Zero;
        float s = Vector2.Dot(point - a, n);
        if (s <= 0f)
            return a;
        if (length <= s)
            return b;
        return a + n * s;
    }

    public static Vector2 ClosestPointOnSegment(Vector4 segment, Vector2 point) =>
        ClosestPointOnSegment(Start(segment), End(segment), point);

    /// <summary>Unsigned area of the triangle.</summary>
    public static float GetArea(Vector2 p1, Vector2 p2, Vector2 p3) => MathF.Abs(Cross(p1 - p2, p1 - p3)) * 0.5f;

    /// <summary>Snaps the point to a grid of the given spacing, ties to even.</summary>
    public static Vector2 Clamp(Vector2 point, float step) => new(
        MathF.Round(point.X / step, MidpointRounding.ToEven) * step,
        MathF.Round(point.Y / step, MidpointRounding.ToEven) * step);

    /// <summary>|b − a| &lt; epsilon, strict.</summary>
    public static bool Approximatly(float a, float b, float epsilon) => MathF.Abs(b - a) < epsilon;

    /// <summary>Both coordinates strictly within epsilon: a square window.</summary>
    public static bool Approximately(Vector2 p1, Vector2 p2, float epsilon) =>
        MathF.Abs(p2.X - p1.X) < epsilon && MathF.Abs(p2.Y - p1.Y) < epsilon;

    public static bool IsValid(Vector2 point) => float.IsFinite(point.X) && float.IsFinite(point.Y);

    /// <summary>Corner angle at p2 of the polyline p1–p2–p3, degrees in [0, 180].</summary>
    public static float Angle(Vector2 p1, Vector2 p2, Vector2 p3) => VectorAngle(p2 - p1, p2 - p3);

    /// <summary>Angle between the directions p1→p2 and p3→p4, degrees in [0, 180].</summary>
    public static float Angle(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4) => VectorAngle(p2 - p1, p4 - p3);

    public static float Angle(Vector4 s1, Vector4 s2) => Angle(Start(s1), End(s1), Start(s2), End(s2));

    /// <summary>Angle between p1→p2 and p3→p4, negative when their cross product is negative.</summary>
    public static float SignedAngle(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4) => SignedVectorAngle(p2 - p1, p4 - p3);

    public static float SignedAngle(Vector4 s1, Vector4 s2) => SignedAngle(Start(s1), End(s1), Start(s2), End(s2));

    /// <summary>Signed angle from (p2 − p1) to (p2 − p3).</summary>
    public static float SignedAngle(Vector2 p1, Vector2 p2, Vector2 p3) => SignedVectorAngle(p2 - p1, p2 - p3);

    /// <summary>Counter-clockwise rotation about the origin (y up).</summary>
    public static Vector2 Rotate(Vector2 point, float degrees)
    {
        float radians = degrees * DegreesToRadians;
        float cos = MathF.Cos(radians);
        float sin = MathF.Sin(radians);
        return new Vector2(point.X * cos - point.Y * sin, point.X * sin + point.Y * cos);
    }

    public static float Sign(Vector2 p1, Vector2 p2, Vector2 p3) =>
        (p1.X - p3.X) * (p2.Y - p3.Y) - (p2.X - p3.X) * (p1.Y - p3.Y);

    static float VectorAngle(Vector2 u, Vector2 w)
    {
        float m = MathF.Sqrt(u.LengthSquared() * w.LengthSquared());
        if (m < DegenerateAngle)
            return 0f;
        return MathF.Acos(Math.Clamp(Vector2.Dot(u, w) / m, -1f, 1f)) * RadiansToDegrees;
    }

    // a cross product of exactly zero counts as positive
    static float SignedVectorAngle(Vector2 u, Vector2 w)
    {
        float angle = VectorAngle(u, w);
        return Cross(u, w) < 0f ? -angle : angle;
    }
}
