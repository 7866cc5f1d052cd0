using System.Numerics;

namespace PatioPlanner.Geometry;

/// <summary>Scene-point helpers; the angles use the (x, y) components like their plan twins.</summary>
public static class Vector3Utils
{
    public static float Angle(Vector3 p1, Vector3 p2, Vector3 p3) =>
        Vector2Utils.Angle(Vector2Utils.ToXY(p1), Vector2Utils.ToXY(p2), Vector2Utils.ToXY(p3));

    public static float SignedAngle(Vector3 p1, Vector3 p2, Vector3 p3) =>
        Vector2Utils.SignedAngle(Vector2Utils.ToXY(p1), Vector2Utils.ToXY(p2), Vector2Utils.ToXY(p3));

    public static bool IsValid(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>All three components strictly within epsilon.</summary>
    public static bool Approximatly(Vector3 a, Vector3 b, float epsilon) =>
        MathF.Abs(b.X - a.X) < epsilon && MathF.Abs(b.Y - a.Y) < epsilon && MathF.Abs(b.Z - a.Z) < epsilon;

    public static bool Approximatly(float a, float b, float epsilon) => MathF.Abs(b - a) < epsilon;
}
