using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Layout;

namespace PatioPlanner.Results;

/// <summary>The plane through the two reference points and heights, level along the slope's cross direction.</summary>
public partial class PlaneInclination
{
    private const float RayOrigin = 10f;

    /// <summary>Recomputes the plane, the height bounds, the percentage and the flags, then notifies.</summary>
    public void Refresh(PatioDB patio, ConfigDB config)
    {
        if (patio.ground.isMeasured.Value)
        {
            RefreshMeasured(patio, config);
            OnChanged?.Invoke();
            return;
        }
        measured = null;
        ArePlotsValid = true;
        ComputePlane(patio);
        ComputeMinMax(patio);
        ComputePercentage();
        isInclinationValid = percentage <= config.penteMaxPercentage.Value;
        isPenteValid = isInclinationValid && patio.penteHeight1.Value != 0f && patio.penteHeight2.Value != 0f;
        normal = plane.Normal;
        OnChanged?.Invoke();
    }

    public void ComputePlane(PatioDB patio)
    {
        Vector2 p1 = patio.pentePoint1.Value, p2 = patio.pentePoint2.Value;
        float h1 = patio.penteHeight1.Value, h2 = patio.penteHeight2.Value;
        // The plane is level along u: with a horizontal slope the height varies with x only.
        Vector2 u = patio.sensPente.Value == SensPente.Horizontal ? new Vector2(0f, 1f) : new Vector2(1f, 0f);
        isPointsNonAligned = true;

        var a = new Vector3(p1.X, h1, p1.Y);
        var b = new Vector3(p2.X, h2, p2.Y);
        var c = new Vector3(p1.X + u.X, h1, p1.Y + u.Y);
        Vector3 n = LayoutMath.Normalized(Vector3.Cross(b - a, c - a));
        plane = new Plane(n, -Vector3.Dot(n, a));
    }

    /// <summary>The terrace height at a plan point: the measured ground, or the plane read by a vertical ray from 10 m down.</summary>
    public float GetHeight(PatioDB patio, Vector2 targetPos)
    {
        if (patio.ground.isMeasured.Value)
            return MeasuredHeight(targetPos);
        if (!patio.isPente.Value || !patio.isMakeUpPente.Value)
            return patio.penteHeight1.Value;

        var origin = new Vector3(targetPos.X, RayOrigin, targetPos.Y);
        Vector3 n = plane.Normal;
        float v = -n.Y;
        if (LayoutMath.Approximately(v, 0f))
            return 0f;
        float t = (-Vector3.Dot(origin, n) - plane.D) / v;
        return t > 0f ? RayOrigin - t : 0f;
    }

    public void ComputeMinMax(PatioDB patio)
    {
        min = 3.4028235e38f;
        max = -3.4028235e38f;
        var outline = patio.shapes.PatioBorder;
        for (int i = 0; i < outline.Count; i++)
        {
            float h = GetHeight(patio, outline[i]);
            if (h < min)
                min = h;
            if (h > max)
                max = h;
        }
    }

    public void ComputePercentage()
    {
        Vector3 n = plane.Normal;
        float m = MathF.Sqrt(n.LengthSquared());
        float alpha = m < 1e-15f
            ? 0f
            : MathF.Acos(Math.Clamp(Vector3.Dot(n, new Vector3(0f, -1f, 0f)) / m, -1f, 1f)) * LayoutMath.Rad2Deg;
        if (alpha > 90f)
            alpha = 180f - alpha;
        float r = MathF.Round(MathF.Tan(alpha * LayoutMath.Deg2Rad) * 10000f, MidpointRounding.ToEven);
        percentage = r / 100f;
    }
}
