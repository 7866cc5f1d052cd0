using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Geometry;

namespace PatioPlanner.Results;

/// <summary>
/// The heights from measured points: the surface through them, less the drainage fall, which is
/// nothing on the terrace's upstream edge and grows along the fall's direction.
/// </summary>
public partial class PlaneInclination
{
    private GroundSurface? measured;
    private Vector2 fallDirection;
    private float fallRate;
    private float fallOrigin;

    /// <summary>The surface of the last recomputation from measured points; null without a usable one.</summary>
    public GroundSurface? MeasuredSurface => measured;

    private void RefreshMeasured(PatioDB patio, ConfigDB config)
    {
        MeasuredGround ground = patio.ground;
        ArePlotsValid = true;
        measured = MeasuredGroundRules.Check(ground.points.value, BoundingBox.Empty).IsFine
            ? GroundSurface.TryBuild(ground.Positions(), ground.Heights())
            : null;
        SetFall(patio, ground);
        isPointsNonAligned = measured != null;

        ComputeMinMax(patio);
        // a hollow or a ridge inside the terrace lies lower or higher than its corners
        foreach (var point in ground.points.value)
        {
            if (!patio.shapes.IsPointInPatioTriangle(point.position, 0f))
                continue;
            float h = GetHeight(patio, point.position);
            min = MathF.Min(min, h);
            max = MathF.Max(max, h);
        }

        double steepest = measured?.SteepestGradient(-fallRate * fallDirection.X, -fallRate * fallDirection.Y) ?? 0;
        percentage = MathF.Round((float)steepest * 10000f, MidpointRounding.ToEven) / 100f;
        isInclinationValid = percentage <= config.penteMaxPercentage.Value;
        isPenteValid = isInclinationValid && measured != null;
        plane = new Plane(new Vector3(0f, -1f, 0f), 0f);
        normal = plane.Normal;
    }

    private void SetFall(PatioDB patio, MeasuredGround ground)
    {
        Vector2 direction = ground.fallDirection.Value;
        float percent = ground.fallPercent.Value;
        bool falls = direction.LengthSquared() > 0f && float.IsFinite(percent) && percent != 0f;
        fallDirection = falls ? Vector2.Normalize(direction) : Vector2.Zero;
        fallRate = falls ? percent / 100f : 0f;
        fallOrigin = float.MaxValue;
        var outline = patio.shapes.PatioBorder;
        for (int i = 0; i < outline.Count; i++)
            fallOrigin = MathF.Min(fallOrigin, Vector2.Dot(outline[i], fallDirection));
        if (outline.Count == 0)
            fallOrigin = 0f;
    }

    private float MeasuredHeight(Vector2 p)
    {
        if (measured == null)
            return 0f;
        double fall = fallRate * ((double)Vector2.Dot(p, fallDirection) - fallOrigin);
        return (float)(measured.ValueAt(p) - fall);
    }
}
