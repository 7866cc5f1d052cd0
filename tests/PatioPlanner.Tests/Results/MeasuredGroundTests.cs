/*
 * Checks the pedestal heights computed from measured ground points, and the refusal of point sets
 * that cannot be used. A point's height is the distance from the finished surface down to the
 * ground, so a smaller value means higher ground. Points enter through SetMeasuredGround, which
 * returns null or a reason, and reach the pedestals only after Recompute. The remaining tests read
 * the interpolated surface directly, or send projects through the document format, which checks
 * the points again on reading.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Geometry;
using PatioPlanner.Projects;
using PatioPlanner.Results;
using static PatioPlanner.Tests.Shapes.ShapeFixtures;

namespace PatioPlanner.Tests.Results;

/// <summary>Heights from measured points, through the same recomputation as the app and <c>compute</c>.</summary>
public class MeasuredGroundTests
{
    /// <summary>A 6 m x 4 m slab terrace, its heights still to give.</summary>
    static DBAsset.Project Terrace()
    {
        var project = new DBAsset.Project();
        project.shape.patioList.value.Add(Rect(0, 0, 6, 4));
        project.patio.penteHeight1.Value = 0.15f;
        return project;
    }

    static DBAsset.Project Measured(params GroundPoint[] points)
    {
        // Acceptance is asserted here, so a set refused by mistake fails at once and not later as
        // a puzzling height.
        var project = Terrace();
        Assert.Null(ProjectCompute.SetMeasuredGround(project, [.. points]));
        ProjectCompute.Recompute(project);
        return project;
    }

    static GroundPoint P(float x, float y, float h) => new(new Vector2(x, y), h);

    [Fact]
    public void APlaneGivenAsPointsGivesTheHeightsOfTheTwoPointRules()
    {
        // The reference project describes the slope by two points: 0.10 at x = 0 and 0.30 at x =
        // 6, the same line that Plane computes.
        var twoPoints = Terrace();
        var patio = twoPoints.patio;
        patio.isPente.Value = patio.isMakeUpPente.Value = true;
        patio.sensPente.Value = SensPente.Horizontal;
        patio.pentePoint1.Value = new Vector2(0, 0);
        patio.penteHeight1.Value = 0.10f;
        patio.pentePoint2.Value = new Vector2(6, 0);
        patio.penteHeight2.Value = 0.30f;
        ProjectCompute.Recompute(twoPoints);

        // scattered points of the same plane around the terrace, none on its corners
        float Plane(float x) => 0.10f + 0.20f * x / 6f;
        // The outer four points surround the terrace, so its corners are interpolated between
        // them. Plane gives about 0.067 at x = -1 and 0.35 at x = 7.5, values beyond those on the
        // terrace itself.
        var measured = Measured(P(-1, -1, Plane(-1)), P(7, -0.5f, Plane(7)), P(7.5f, 5, Plane(7.5f)), P(-0.5f, 5, Plane(-0.5f)), P(3, 2, Plane(3)));

        var expected = twoPoints.patio.plotList.value;
        var actual = measured.patio.plotList.value;
        Assert.NotEmpty(expected);
        // The ground must change heights only. Equal positions in equal order also allow the
        // comparison by index below.
        Assert.Equal(expected.Select(p => p.position), actual.Select(p => p.position));
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].resultTotalHeight, actual[i].resultTotalHeight, 1e-5f);
            Assert.Equal(expected[i].resultPlotId, actual[i].resultPlotId);
            Assert.Equal(expected[i].resultRehausseCount, actual[i].resultRehausseCount);
        }
        // The extremes must be those on the terrace, 0.10 and 0.30, and not those of the points
        // outside it.
        Assert.Equal(twoPoints.patio.pente.Min, measured.patio.pente.Min, 1e-5f);
        Assert.Equal(twoPoints.patio.pente.Max, measured.patio.pente.Max, 1e-5f);
        Assert.Equal(twoPoints.patio.pente.Percentage, measured.patio.pente.Percentage);
        Assert.Equal(twoPoints.patio.result.vantrelProducts.Select(p => (p.designation, p.quantity)),
            measured.patio.result.vantrelProducts.Select(p => (p.designation, p.quantity)));
    }

    [Fact]
    public void ARidgeAndAHollowGiveTheirValuesAtThePedestalsOverThem()
    {
        // corners at 0.20; a ridge along y = 2 rising to 0.10 below the surface (ground higher)...
        var ridge = Measured(P(0, 0, 0.2f), P(6, 0, 0.2f), P(0, 4, 0.2f), P(6, 4, 0.2f), P(0, 2, 0.1f), P(6, 2, 0.1f));
        // The surface rises evenly on both sides of the ridge: 0.10 at y = 2, 0.15 at y = 3 and
        // 0.20 at y = 4.
        foreach (var plot in ridge.patio.plotList.value)
        {
            float expected = 0.1f + 0.1f * MathF.Abs(plot.position.Y - 2f) / 2f;
            Assert.Equal(expected, plot.resultTotalHeight, 1e-5f);
        }
        Assert.Equal(0.1f, ridge.patio.pente.Min, 1e-5f);
        Assert.Equal(0.2f, ridge.patio.pente.Max, 1e-5f);
        Assert.Equal(5f, ridge.patio.pente.Percentage); // 0.1 m over 2 m

        // ...and a hollow in the middle, 0.35 below the surface, read by the pedestal standing on it
        var hollow = Measured(P(0, 0, 0.2f), P(6, 0, 0.2f), P(0, 4, 0.2f), P(6, 4, 0.2f), P(3, 2, 0.35f));
        // No pedestal need stand exactly on the hollow, so the nearest one is taken and its
        // distance allowed for.
        var plots = hollow.patio.plotList.value;
        Plot middle = plots.MinBy(p => Vector2.Distance(p.position, new Vector2(3, 2)));
        float d = Vector2.Distance(middle.position, new Vector2(3, 2));
        // The value drops fastest towards the long sides, by 0.15 over 2 m, so this is a lower
        // bound in every direction. At d = 0.5 it is 0.2 + 0.15 x 0.75 = 0.3125, less the
        // tolerance.
        Assert.True(middle.resultTotalHeight > 0.2f + 0.15f * (1 - d / 2f) - 1e-4f);
        Assert.Equal(0.35f, hollow.patio.pente.Max, 1e-5f); // the hollow, not the corners
        // Linear interpolation cannot leave the range of the measured values.
        Assert.All(plots, p => Assert.InRange(p.resultTotalHeight, 0.2f - 1e-5f, 0.35f + 1e-5f));
        // deeper pedestals take a taller reference: the bill follows
        Assert.True(plots.Select(p => (p.resultPlotId, p.resultRehausseCount)).Distinct().Count() > 1);
    }

    [Fact]
    public void OutsideThePointsTheNearestHullEdgeGivesTheValue()
    {
        // These three points lie on the plane 0.1 + 0.1x + 0.2y. Extending it to (1, -5) would
        // give -0.8; the surface instead takes the value at the nearest place on the hull, (1, 0),
        // which is 0.2.
        var surface = GroundSurface.TryBuild([new(0, 0), new(2, 0), new(0, 2)], [0.1f, 0.3f, 0.5f])!;
        Assert.Equal(0.2, surface.ValueAt(new Vector2(1, -5)), 6);  // below the edge (0,0)-(2,0), at its middle
        Assert.Equal(0.3, surface.ValueAt(new Vector2(4, -1)), 6);  // beyond the corner (2,0)
        Assert.Equal(0.4, surface.ValueAt(new Vector2(3, 3)), 6);   // beyond the long edge, at its middle
        Assert.Equal(0.25, surface.ValueAt(new Vector2(0.5f, 0.5f)), 6); // inside: linear
    }

    [Fact]
    public void TheDrainageFallLowersTheSurfaceFromTheUpstreamEdge()
    {
        // The ground is level at 0.3, so every difference between the pedestals comes from the
        // fall.
        var project = Terrace();
        Assert.Null(ProjectCompute.SetMeasuredGround(project, [P(-1, -1, 0.3f), P(8, -1, 0.3f), P(-1, 6, 0.3f), P(8, 6, 0.3f)]));
        project.patio.ground.fallPercent.Value = 2f;
        project.patio.ground.fallDirection.Value = new Vector2(1, 0);
        ProjectCompute.Recompute(project);
        // The fall starts at the terrace's edge x = 0, not at the outermost points at x = -1. At x
        // = 6 the height is 0.3 - 0.12 = 0.18.
        foreach (var plot in project.patio.plotList.value)
            Assert.Equal(0.3f - 0.02f * plot.position.X, plot.resultTotalHeight, 1e-5f);
        Assert.Equal(2f, project.patio.pente.Percentage);
    }

    /// <summary>
    /// Each set is meant to break one rule. The last point "on one line" is only about 3.5 mm off
    /// it, the close pair is 5 mm apart, and the far point lies 6 m beyond the terrace. The 501
    /// points form a grid of 25 columns that stays within 4.8 m x 4 m, so only their number is
    /// wrong.
    /// </summary>
    public static TheoryData<string, GroundPoint[], GroundProblem> RefusedSets => new()
    {
        { "two points", [P(0, 0, 0.1f), P(1, 1, 0.1f)], GroundProblem.TooFew },
        { "on one line", [P(0, 0, 0.1f), P(2, 2, 0.2f), P(4, 4, 0.1f), P(6, 6.005f, 0.1f)], GroundProblem.OnOneLine },
        { "one place twice", [P(0, 0, 0.1f), P(0, 0.005f, 0.2f), P(4, 0, 0.1f), P(0, 4, 0.1f)], GroundProblem.TooClose },
        { "far from the terrace", [P(0, 0, 0.1f), P(6, 0, 0.1f), P(0, 4, 0.1f), P(12, 4, 0.1f)], GroundProblem.OutsideMargin },
        { "ground above the surface", [P(0, 0, 0.1f), P(6, 0, -0.05f), P(0, 4, 0.1f)], GroundProblem.HeightOutOfRange },
        { "not a number", [P(0, 0, 0.1f), P(6, 0, float.NaN), P(0, 4, 0.1f)], GroundProblem.HeightOutOfRange },
        { "too many", Enumerable.Range(0, 501).Select(i => P(i % 25 * 0.2f, i / 25 * 0.2f, 0.1f)).ToArray(), GroundProblem.TooMany },
    };

    [Theory]
    [MemberData(nameof(RefusedSets))]
    public void RefusedSetsLeaveTheProjectAsItWas(string why, GroundPoint[] points, GroundProblem problem)
    {
        // The rule is asked directly for the exact problem, then the project is given the same
        // points to show that a refusal stores nothing.
        var project = Terrace();
        Assert.Equal(problem, MeasuredGroundRules.Check(points, ProjectLimits.TerraceBox(project.shape.patioList.value)).problem);
        string? reason = ProjectCompute.SetMeasuredGround(project, [.. points]);
        Assert.False(string.IsNullOrEmpty(reason), why);
        Assert.True(project.patio.ground.HoldsNothing);
        Assert.False(string.IsNullOrEmpty(MeasuredGroundRules.TranslationKey(problem)));
    }

    [Fact]
    public void ADocumentWithPointsOnOneLineIsRefusedNamingTheMember()
    {
        var project = Measured(P(0, 0, 0.1f), P(6, 0, 0.1f), P(0, 4, 0.1f));
        // Set writes the points straight into the project, past the check in SetMeasuredGround, so
        // the refusal must come from reading the document.
        project.patio.ground.points.Set([P(0, 0, 0.1f), P(1, 0, 0.1f), P(2, 0, 0.1f)]);
        Assert.False(ProjectDocument.TryRead(ProjectDocument.Write(project), out _, out string? reason));
        Assert.StartsWith("patio.ground.points", reason);
    }

    /// <summary>
    /// NaN needs its own case because every ordering comparison with it is false, so a test for
    /// "too low or too high" alone would let it pass.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(1e9f)]
    public void ADocumentWithASurfaceLevelOutOfBoundsIsRefusedNamingTheMember(float level)
    {
        var project = Measured(P(0, 0, 0.1f), P(6, 0, 0.1f), P(0, 4, 0.1f));
        project.patio.ground.byLevel.Value = true;
        project.patio.ground.surfaceLevel.Value = level;
        Assert.False(ProjectDocument.TryRead(ProjectDocument.Write(project), out _, out string? reason));
        Assert.StartsWith("patio.ground.surfaceLevel", reason);
    }

    [Fact]
    public void PointsRoundTripThroughTheDocumentAndAProjectWithoutThemWritesNone()
    {
        var project = Measured(P(0, 0, 0.1f), P(6, 0, 0.25f), P(0, 4, 0.12f), P(6.5f, 4.5f, 0.31f));
        project.patio.ground.fallPercent.Value = 1.5f;
        project.patio.ground.fallDirection.Value = new Vector2(0, -1);
        // The fall was set after Measured had computed the heights, so they are computed again;
        // otherwise line-by-line equality with the project read back would fail.
        ProjectCompute.Recompute(project);
        string text = ProjectDocument.Write(project);
        Assert.True(ProjectDocument.TryRead(text, out var read, out string? reason), reason);
        // Compared without tolerance: the document must keep the coordinates and heights exactly.
        Assert.Equal(project.patio.ground.points.value, read!.patio.ground.points.value);
        Assert.True(read.patio.ground.isMeasured.Value);
        Assert.Equal(1.5f, read.patio.ground.fallPercent.Value);
        ProjectCompute.Recompute(read);
        Assert.Equal(project.patio.plotList.value.Select(p => p.resultTotalHeight), read.patio.plotList.value.Select(p => p.resultTotalHeight));

        var plain = Terrace();
        ProjectCompute.Recompute(plain);
        // The quotes make this a search for the member's name, not for the word inside some other
        // text.
        Assert.DoesNotContain("\"ground\"", ProjectDocument.Write(plain), StringComparison.Ordinal);
    }
}
