using System.Numerics;

namespace PatioPlanner.Layout;

/// <summary>
/// The scalar and vector helpers of the layout generators, each with the exact single-precision
/// meaning the layouts were tuned against (angles in degrees, ties to even, truncated remainders).
/// </summary>
public static class LayoutMath
{
    public const float Rad2Deg = 57.29578f;
    public const float Deg2Rad = 0.017453292f;

    /// <summary>Unsigned angle between two vectors in degrees, 0 for a degenerate pair.</summary>
    public static float Angle(Vector2 a, Vector2 b)
    {
        float m = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (m < 1e-15f)
            return 0f;
        return MathF.Acos(Math.Clamp(Vector2.Dot(a, b) / m, -1f, 1f)) * Rad2Deg;
    }

    /// <summary>Unsigned angle made negative when the turn from a to b is clockwise.</summary>
    public static float SignedAngle(Vector2 a, Vector2 b)
    {
        float sign = a.X * b.Y - a.Y * b.X >= 0f ? 1f : -1f;
        return Angle(a, b) * sign;
    }

    /// <summary>Unit vector, or zero for a vector too short to have a direction.</summary>
    public static Vector2 Normalized(Vector2 v)
    {
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector2.Zero;
    }

    /// <summary>Unit vector, or zero for a vector too short to have a direction.</summary>
    public static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }

    /// <summary>Relative float equality with a floor of eight times the smallest positive float.</summary>
    public static bool Approximately(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>Nearest integer, ties to even.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    public static int CeilToInt(float value) => (int)MathF.Ceiling(value);

    /// <summary>Truncated remainder: the sign follows the dividend.</summary>
    public static float Fmod(float value, float divisor) => value % divisor;

    /// <summary>
    /// Moves current towards target by distance d, landing on target when it is close enough;
    /// a negative distance moves away from the target.
    /// </summary>
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float d)
    {
        Vector2 delta = target - current;
        float sq = delta.LengthSquared();
        if (sq == 0f || (d >= 0f && sq <= d * d))
            return target;
        float length = MathF.Sqrt(sq);
        return current + delta / length * d;
    }
}
