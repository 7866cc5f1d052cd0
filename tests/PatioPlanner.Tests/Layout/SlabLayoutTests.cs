using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Layout;
using PatioPlanner.Results;
using PatioPlanner.Shapes;

namespace PatioPlanner.Tests.Layout;

public class SlabLayoutTests
{
    private const float R = 0.104f;

    private static TerraceFixture Rectangle2x15() =>
        new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 2, 1.5f)).Slabs(0.5f);

    private static List<Plot> Run(TerraceFixture fixture)
    {
        new CalpinageGenerator().Execute(fixture.patio, fixture.config);
        return fixture.Plots;
    }

    private static void AssertAt(IEnumerable<Plot> plots, params (float x, float y)[] expected)
    {
        var actual = plots.Select(p => p.position).ToList();
        Assert.Equal(expected.Length, actual.Count);
        foreach (var (x, y) in expected)
            Assert.Contains(actual, p => Vector2.Distance(p, new Vector2(x, y)) < 1e-4f);
    }

    [Fact]
    public void RectangleOnGridLinesHasGridBorderAndCornerPedestals()
    {
        var plots = Run(Rectangle2x15());

        // Grid nodes on the sides are rejected; the interior nodes carry grid pedestals.
        var grid = plots.Where(p => p.type == Plot.Type.Calpinage).ToList();
        AssertAt(grid, (0.5f, 0.5f), (0.5f, 1f), (1f, 0.5f), (1f, 1f), (1.5f, 0.5f), (1.5f, 1f));
        Assert.All(grid, p => Assert.Equal(Plot.Constraint.Both, p.constraint));

        // Perpendicular grid lines crossing a side away from the corners: one radius inside.
        var onVerticalLines = plots.Where(p => p.type == Plot.Type.Border && p.constraint == Plot.Constraint.Horizontally);
        AssertAt(onVerticalLines, (0.5f, R), (1f, R), (1.5f, R), (0.5f, 1.5f - R), (1f, 1.5f - R), (1.5f, 1.5f - R));
        var onHorizontalLines = plots.Where(p => p.type == Plot.Type.Border && p.constraint == Plot.Constraint.Vertically);
        AssertAt(onHorizontalLines, (R, 0.5f), (R, 1f), (2f - R, 0.5f), (2f - R, 1f));

        var corners = plots.Where(p => p.type == Plot.Type.Corner).ToList();
        AssertAt(corners, (R, R), (R, 1.5f - R), (2f - R, R), (2f - R, 1.5f - R));
        Assert.All(corners, p => Assert.Equal(Plot.Constraint.None, p.constraint));

        Assert.Equal(20, plots.Count);
        Assert.All(plots, p => Assert.Equal(Plot.Problem.None, p.problem));
        // Appended grid first, then borders, then corners.
        Assert.Equal(Enumerable.Repeat(Plot.Type.Calpinage, 6).Concat(Enumerable.Repeat(Plot.Type.Border, 10)).Concat(Enumerable.Repeat(Plot.Type.Corner, 4)),
            plots.Select(p => p.type));
    }

    [Fact]
    public void JointBetweenSlabsWidensTheGridStep()
    {
        // 0.5 m slabs with a 3 mm joint: the grid lines sit every 0.503 m from the origin.
        var plots = Run(new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 2, 1.5f)).Slabs(0.5f, 0.003f));

        var onVerticalLines = plots.Where(p => p.type == Plot.Type.Border && p.constraint == Plot.Constraint.Horizontally);
        AssertAt(onVerticalLines, (0.503f, R), (1.006f, R), (1.509f, R), (0.503f, 1.5f - R), (1.006f, 1.5f - R), (1.509f, 1.5f - R));
        var grid = plots.Where(p => p.type == Plot.Type.Calpinage);
        AssertAt(grid, (0.503f, 0.503f), (0.503f, 1.006f), (1.006f, 0.503f), (1.006f, 1.006f), (1.509f, 0.503f), (1.509f, 1.006f));
    }

    [Fact]
    public void SharpCornerPedestalSitsOneRadiusFromBothSidesAlongTheBisector()
    {
        // The right triangle (0, 0), (0, 2), (2, 0): its 45 degree corners take their pedestal
        // R / sin(22.5 degrees) along the bisector, which is R from each side.
        var triangle = TerraceFixture.Ring("0 2; 2 0; 0 0");
        var plots = Run(new TerraceFixture().WithTerrace(triangle).Slabs(0.5f));

        float along = 2f - R / MathF.Tan(22.5f * MathF.PI / 180f); // 1.74892
        var corners = plots.Where(p => p.type == Plot.Type.Corner);
        AssertAt(corners, (R, R), (along, R), (R, along));
        Assert.Equal(18, plots.Count);
    }

    [Fact]
    public void RectangleCountsItsSlabsAndTracesTheRunAtDebugLevel()
    {
        var fixture = Rectangle2x15();
        using var log = Log.Capture();
        Run(fixture);
        Assert.Equal(12, fixture.patio.dalleCount.Value);
        Assert.Equal(0, fixture.patio.dalleHabillageCount.Value);
        Assert.Contains("CHECK CALP", log.Messages(LogLevel.Debug));
        Assert.DoesNotContain(log.Entries, e => e.Level > LogLevel.Debug);
    }

    [Theory]
    [InlineData(TypeDePose.Standard, true, 12)]
    [InlineData(TypeDePose.Standard, false, 0)]
    [InlineData(TypeDePose.Horizontal, true, 0)]
    [InlineData(TypeDePose.EnglishVertical, true, 0)]
    public void MiddlePedestalsOnlyForTheStandardPattern(TypeDePose pattern, bool option, int expectedMiddles)
    {
        var fixture = Rectangle2x15();
        fixture.patio.typeDePose.Value = pattern;
        fixture.patio.stepIsPlotCentral.Value = option;
        var withOption = Run(fixture);
        fixture.patio.stepIsPlotCentral.Value = false;
        var without = Run(fixture);

        var middles = withOption.Except(without).Select(p => p.position).ToList();
        Assert.Equal(expectedMiddles, withOption.Count - without.Count);
        // Half a slab off the grid, and never within the middle distance of a border.
        Assert.All(middles, p =>
        {
            Assert.Equal(0.25f, MathF.Abs(p.X % 0.5f), 4);
            Assert.True(p.X > 0.2f && p.X < 1.8f && p.Y > 0.2f && p.Y < 1.3f);
        });
    }

    [Fact]
    public void HorizontalPatternHalvesTheStepAlongXAndFiltersCrossingsByParity()
    {
        var fixture = Rectangle2x15();
        fixture.patio.typeDePose.Value = TypeDePose.Horizontal;
        var plots = Run(fixture);

        var grid = plots.Where(p => p.type == Plot.Type.Calpinage).Select(p => p.position).ToList();
        Assert.Equal(14, grid.Count); // x = 0.25 ... 1.75 every 0.25, y = 0.5 and 1
        Assert.Contains(grid, p => Vector2.Distance(p, new Vector2(0.25f, 0.5f)) < 1e-4f);

        // On the vertical lines only mixed parity of (round column, ceiling row) passes:
        // bottom side (row 1) keeps even columns, top side (row 3) too.
        var vertical = plots.Where(p => p.type == Plot.Type.Border && p.constraint == Plot.Constraint.Horizontally)
            .Select(p => p.position).OrderBy(p => p.Y).ThenBy(p => p.X).ToList();
        Assert.Equal(new[] { 0.5f, 1f, 1.5f, 0.5f, 1f, 1.5f }, vertical.Select(p => MathF.Round(p.X, 3)));
    }

    [Fact]
    public void VerticalPatternHalvesTheStepAlongYAndFiltersCrossingsByParity()
    {
        var fixture = Rectangle2x15();
        fixture.patio.typeDePose.Value = TypeDePose.Vertical;
        var plots = Run(fixture);

        Assert.Equal(15, plots.Count(p => p.type == Plot.Type.Calpinage)); // x = 0.5, 1, 1.5; y = 0.25 ... 1.25
        // On the horizontal lines the column is the ceiling and the row the rounded index: the left
        // side (column 1) keeps the even rows, the right side (column 4) the odd ones.
        var horizontal = plots.Where(p => p.type == Plot.Type.Border && p.constraint == Plot.Constraint.Vertically);
        AssertAt(horizontal, (R, 0.5f), (R, 1f), (2f - R, 0.25f), (2f - R, 0.75f), (2f - R, 1.25f));
        Assert.Equal(6, plots.Count(p => p.type == Plot.Type.Border && p.constraint == Plot.Constraint.Horizontally));
    }

    [Fact]
    public void SalientCornerInsideAnObstacleStaysAndIsFlagged()
    {
        var fixture = Rectangle2x15().WithObstacle(TerraceFixture.Rectangle(0.05f, 0.05f, 0.3f, 0.3f));
        var plots = Run(fixture);
        var corner = Assert.Single(plots, p => p.origin == Vector2.Zero);
        Assert.Equal(Plot.Type.Corner, corner.type);
        Assert.Equal(new Vector2(R, R), corner.position, new PositionComparer());
        Assert.Equal(Plot.Problem.Removed, corner.problem);
    }

    [Fact]
    public void CurveVerticesGetNoCornerAndStraightVerticesAreRemoved()
    {
        // A rectangle with an extra straight-through vertex on its top side, and a short run of
        // close vertices (a curve) on its right side.
        var ring = TerraceFixture.Ring("0 1.5; 1.2 1.5; 2 1.5; 2 0.9; 2.05 0.75; 2 0.6; 2 0; 0 0");
        var fixture = new TerraceFixture().WithTerrace(ring).Slabs(0.5f);
        var plots = Run(fixture);

        var corners = plots.Where(p => p.type == Plot.Type.Corner).ToList();
        var straight = Assert.Single(corners, p => p.origin == new Vector2(1.2f, 1.5f));
        Assert.Equal(new Vector2(1.2f, 1.5f), straight.position, new PositionComparer());
        Assert.Equal(Plot.Problem.Removed, straight.problem);
        Assert.DoesNotContain(corners, p => p.origin == new Vector2(2.05f, 0.75f));
    }

    [Fact]
    public void CladdedEdgesCountSlabsAndGiveSupportsToTheirPedestals()
    {
        // Edge 2 is the bottom side, from (2, 0) to (0, 0).
        var fixture = Rectangle2x15().WithCladding(2);
        var plots = Run(fixture);

        // Three grid lines cross it away from the corners; the corner at (0, 0) follows it.
        Assert.Equal(4, fixture.patio.dalleHabillageCount.Value);
        var bottom = plots.Where(p => p.type == Plot.Type.Border && MathF.Abs(p.position.Y - R) < 1e-4f);
        Assert.All(bottom, p => Assert.Equal(1, p.supportHabillage));
        Assert.Equal(1, plots.Single(p => p.origin == new Vector2(0, 0)).supportHabillage);
        Assert.Equal(1, plots.Single(p => p.origin == new Vector2(2, 0)).supportHabillage);
        Assert.Equal(0, plots.Single(p => p.origin == new Vector2(0, 1.5f)).supportHabillage);
    }

    [Fact]
    public void ObstacleCornersJutIntoTheTerraceAndItsSlabsAreNotCounted()
    {
        var fixture = Rectangle2x15().WithObstacle(TerraceFixture.Rectangle(0.5f, 0.5f, 1f, 1f));
        var plots = Run(fixture);

        // Around the obstacle corner (0.5, 0.5): re-entrant candidates one radius off it.
        Assert.Contains(plots, p => Vector2.Distance(p.position, new Vector2(0.5f - R, 0.5f)) < 1e-4f);
        Assert.DoesNotContain(plots, p => Vector2.Distance(p.position, new Vector2(0.75f, 0.75f)) < 0.1f);
        Assert.Equal(11, fixture.patio.dalleCount.Value);
        Assert.Contains(plots, p => p.type == Plot.Type.ObstacleBorder || p.type == Plot.Type.Calpinage);
    }

    [Fact]
    public void EmptyOutlineGivesNothing()
    {
        var fixture = new TerraceFixture().Slabs(0.5f);
        Assert.Empty(Run(fixture));
        Assert.Equal(0, fixture.patio.dalleCount.Value);
    }

    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.4f, true)]
    [InlineData(0.3f, true)]
    public void IndexedRunGivesTheResultOfThePlainScans(float slab, bool middle)
    {
        var fixture = new TerraceFixture().WithLargeL()
            .WithObstacle(TerraceFixture.Rectangle(4, 4, 6.3f, 5.7f))
            .WithObstacle(TerraceFixture.Ring("20 3; 22 5; 24 3; 22 1"))
            .Slabs(slab, 0.003f);
        fixture.patio.stepIsPlotCentral.Value = middle;
        fixture.patio.calpinagePosition.Value = new Vector2(0.13f, 0.07f);

        var (indexed, slabs) = RunIndexedAgainstPlainScans(fixture);
        Assert.True(slabs > 2000);
        Assert.Contains(indexed, p => p.problem == Plot.Problem.Overlapping);
    }

    [Theory]
    [InlineData(0.4f, true)]
    [InlineData(0.3f, false)]
    public void IndexedRunGivesTheResultOfThePlainScansOnCurvedOutlines(float slab, bool middle)
    {
        // a disc, a quarter disc, a capsule and a half disc: short edges in every direction, and
        // a rectangle and a disc as obstacles
        var fixture = new TerraceFixture().Slabs(slab, 0.003f);
        fixture.patio.shapes.ComputePatio(ShapeList(
            new Shape(Shape.Type.Rect, new Vector2(0, 0), new Vector4(8, 4, 0, 0), Rotation._0),
            new Shape(Shape.Type.QuartCircle, new Vector2(8, 0), new Vector4(8, 8, 0, 0), Rotation._0),
            new Shape(Shape.Type.Capsule, new Vector2(1, 4), new Vector4(4, 2, 0, 0), Rotation._0),
            new Shape(Shape.Type.HalfCircle, new Vector2(6, 0), new Vector4(4, 0, 0, 0), Rotation._180),
            new Shape(Shape.Type.Circle, new Vector2(-1.5f, 0.5f), new Vector4(3, 0, 0, 0), Rotation._0)));
        fixture.patio.shapes.ComputeObstacle(ShapeList(
            new Shape(Shape.Type.Rect, new Vector2(1, 1), new Vector4(1, 1, 0, 0), Rotation._0),
            new Shape(Shape.Type.Circle, new Vector2(4, 1.5f), new Vector4(1, 0, 0, 0), Rotation._0)));
        fixture.patio.stepIsPlotCentral.Value = middle;
        fixture.patio.calpinagePosition.Value = new Vector2(0.13f, 0.07f);
        Assert.True(fixture.patio.shapes.PatioBorder.Count > 150);

        var (indexed, _) = RunIndexedAgainstPlainScans(fixture);
        Assert.Contains(indexed, p => p.problem == Plot.Problem.Removed || p.problem == Plot.Problem.ToCloseToBorder);
    }

    // the pedestals and slab count of the indexed run, once shown equal to those of the plain scans
    private static (List<Plot> plots, int slabs) RunIndexedAgainstPlainScans(TerraceFixture fixture)
    {
        var indexed = Run(fixture);
        int slabs = fixture.patio.dalleCount.Value;
        var scanned = new CalpinageGenerator(new LayoutOptions { ScanEverything = true });
        scanned.Execute(fixture.patio, fixture.config);

        Assert.Equal(scanned.Plots, indexed);
        Assert.Equal(fixture.patio.dalleCount.Value, slabs);
        return (indexed, slabs);
    }

    private static ShapeListItem ShapeList(params Shape[] shapes)
    {
        var list = new ShapeListItem();
        list.AddRange(shapes);
        return list;
    }

    private sealed class PositionComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;

        public int GetHashCode(Vector2 v) => 0;
    }
}

public class PedestalCheckTests
{
    [Theory]
    // positions "x y; ..." => problems after the check, in list order
    [InlineData("1 0.75; 1 0.75", "None None")]                         // the same spot: no mark
    [InlineData("0.05 0.75; 0.05 0.75", "Overlapping Removed")]        // the later one is checked first
    [InlineData("1 0.75; 1.1 0.75", "Overlapping Overlapping")]
    [InlineData("1 0.75; 1.204 0.75", "None None")]                    // just the diameter less the tolerance
    [InlineData("0.08 0.75; 0.2 0.75", "Overlapping Overlapping")]     // too near the border, and overlapping
    [InlineData("0.1 0.75", "ToCloseToBorder")]                        // within the tolerance band: kept as made
    [InlineData("0.09 0.75", "Removed")]
    public void ProblemsFollowTheBorderThenTheNeighbourRules(string positions, string problems)
    {
        var fixture = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 2, 1.5f)).Slabs(0.5f);
        var candidates = TerraceFixture.Ring(positions)
            .Select(p => Plot.Calpinage(p, p.X < 0.15f && p.X >= 0.099f ? Plot.Problem.ToCloseToBorder : Plot.Problem.None));
        var checkedPlots = new CalpinageGenerator().CheckPlots(fixture.patio, fixture.config, candidates);
        Assert.Equal(problems, string.Join(" ", checkedPlots.Select(p => p.problem)));
    }
}
