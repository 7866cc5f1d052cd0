namespace PatioPlanner.Geometry;

/// <summary>Scalar comparison and rounding.</summary>
public static class Maths
{
    /// <summary>Inches in one metre.</summary>
    public const float MeterToInch = 39.37008f;

    /// <summary>|p1 − p2| ≤ epsilon: inclusive, unlike <see cref="Vector2Utils.Approximatly"/>.</summary>
    public static bool Approximately(float p1, float p2, float epsilon) => MathF.Abs(p1 - p2) <= epsilon;

    /// <summary>Rounds to the given number of decimals, ties to the even digit.</summary>
    public static float Round(float value, int precision)
    {
        float factor = MathF.Pow(10f, precision);
        return MathF.Round(value * factor, MidpointRounding.ToEven) / factor;
    }

    /// <summary>
    /// Relative float equality: |a − b| &lt; max(1e-6 · max(|a|, |b|), 8 · the smallest positive float).
    /// </summary>
    public static bool RelativelyEqual(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
