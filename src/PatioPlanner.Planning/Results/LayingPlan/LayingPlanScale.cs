namespace PatioPlanner.Results.LayingPlan;

/// <summary>The printed scale of the plan: the largest of the usual architect's scales that fits the page.</summary>
public static class LayingPlanScale
{
    /// <summary>Points per metre at 1:1 (72 points to the inch).</summary>
    public const double PointsPerMetre = 72.0 / 0.0254;

    private static readonly int[] Scales = [10, 20, 25, 50, 75, 100, 125, 150, 200, 250, 300, 400, 500, 750, 1000, 1250, 1500, 2000, 2500, 5000, 10000, 20000, 50000];

    /// <summary>The denominator N of 1:N at which <paramref name="widthMetres"/> x <paramref name="heightMetres"/> fits the area, in points.</summary>
    public static int Fit(double widthMetres, double heightMetres, double areaWidth, double areaHeight)
    {
        foreach (var n in Scales)
        {
            double k = PointsPerMetre / n;
            if (widthMetres * k <= areaWidth && heightMetres * k <= areaHeight)
                return n;
        }
        return Scales[^1];
    }

    /// <summary>A round length for the scale bar, metres: about a fifth of the plan's width on paper.</summary>
    public static double BarLength(int scale, double areaWidth)
    {
        double target = areaWidth / 5.0 / (PointsPerMetre / scale);
        double[] steps = [0.1, 0.2, 0.5, 1, 2, 5, 10, 20, 50, 100, 200, 500, 1000];
        double best = steps[0];
        foreach (var s in steps)
            if (s <= target) best = s;
        return best;
    }
}
