/*
 * Checks the board layout generator on small terraces whose boards, joists and pedestals can be
 * worked out by hand. Some tests call Execute, which writes the totals to the fixture's patio and
 * leaves the pieces on the generator. Others call Prepare, fill LameBuffer themselves and run a
 * single stage, such as TryReduceLameCount or ReuseOffcuts, so that the stage is tested alone. Two
 * more run the same input with ScanEverything on and off and demand equal results, and the last
 * class compares a layout with its transposed twin.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Layout;
using PatioPlanner.Results;
using static PatioPlanner.Layout.CalpinageLameGenerator;

namespace PatioPlanner.Tests.Layout;

public class BoardLayoutTests
{
    /// <summary>
    /// Composite boards 0.145 x 2 on joists every 0.4: columns every 0.15 and rows every 2.005,
    /// the joints centred on the origin, so [0, 0.6] x [0, 4.01] falls on joints.
    /// </summary>
    private static TerraceFixture Deck(float right, float top = 4.01f)
    {
        var fixture = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, right, top)).Boards(0.145f, 2f, 0.4f);
        fixture.patio.revetementType.Value = RevetementType.Composite;
        return fixture;
    }

    /// <summary>
    /// Counts are read from the fixture's patio and individual boards from the returned generator.
    /// </summary>
    private static CalpinageLameGenerator Run(TerraceFixture fixture)
    {
        var generator = new CalpinageLameGenerator();
        generator.Execute(fixture.patio, fixture.config);
        return generator;
    }

    [Fact]
    public void RectangleOnTheJointsCountsWholeBoardsOnly()
    {
        // 0.6 / 0.15 gives 4 columns and 4.01 / 2.005 gives 2 rows, hence 8 boards.
        var fixture = Deck(0.6f);
        var generator = Run(fixture);
        Assert.Equal(8, fixture.patio.lameCount.Value);
        Assert.All(generator.Lames, lame => Assert.Equal((2f, 0f, 0), (lame.need, lame.rest, lame.cuts.Length)));
        Assert.Equal(8, generator.LamePartCount);
        Assert.Equal(8, generator.LameAverageCount);
        // ceiling(2 / 0.4 x 2) screws per board on average, two per piece
        Assert.Equal(10 * 8 + 8 * 2, fixture.patio.screwLambourdeCount.Value);
        // The second run uses the same patio, so 0 also shows that the earlier 96 screws are
        // overwritten, not added to.
        fixture.patio.isTalvik.Value = true;
        Run(fixture);
        Assert.Equal(0, fixture.patio.screwLambourdeCount.Value);
    }

    [Theory]
    [InlineData(0.02f, 8)]   // a strip narrower than 0.03 is not worth a board
    [InlineData(0.07f, 10)]
    public void NarrowStripsAlongABorderAreDropped(float strip, int boards)
    {
        // The fifth column starts at 0.6025, half a joint past 0.6, so the terrace covers exactly
        // the given strip of it. At 0.07 its two rows raise 8 boards to 10.
        var fixture = Deck(0.6025f + strip);
        Run(fixture);
        Assert.Equal(boards, fixture.patio.lameCount.Value);
    }

    [Fact]
    public void BoardsCutOnlyAcrossAnEndAreDropped()
    {
        // A spike of the outline poking through the end of the board x in [-0.145, 0], y in [0, 2].
        var fixture = Deck(0.6f).WithTerrace(TerraceFixture.Ring("-0.07 1.95; 1 3; -1 3"));
        var generator = new CalpinageLameGenerator();
        generator.Prepare(fixture.patio, fixture.config);
        // Position (0, 0) is the board's lower right corner, so it covers x from -0.145 to 0.
        var board = new Lame(0f, 0f, new Vector2(0.145f, 2f), false, 0);
        generator.LameBuffer.Add(board);
        generator.TryReduceLameCount();
        // The spike's two edges cross the end at y = 2 near x = -0.114 and x = -0.019, both within
        // the board's width. Border 0 is therefore that end, and no long side is cut.
        Assert.Equal(2, board.cuts.Length);
        Assert.All(board.cuts, cut => Assert.Equal(0, cut.lameBorderIndex));
        Assert.Empty(generator.Lames);
    }

    [Fact]
    public void TwoCutBoardsShareOneOffcut()
    {
        var fixture = Deck(0.6f).Boards(0.145f, 4f, 0.5f);
        var generator = new CalpinageLameGenerator();
        generator.Prepare(fixture.patio, fixture.config);
        // Need is the length used and rest the offcut left over, together the full 4 m.
        Lame Board(int index, float need) => new(0, index, new Vector2(0.145f, 4f), false, index) { need = need, rest = 4f - need };
        var whole = Enumerable.Range(0, 3).Select(i => Board(i, 4f)).ToList();
        var a = Board(3, 1.2f);
        var b = Board(4, 0.7f);
        generator.LameBuffer.AddRange([.. whole, a, b]);

        generator.ReuseOffcuts();

        // The 1.2 piece comes out of the 3.3 offcut: one bought board serves both pieces.
        Assert.Equal([.. whole, b], generator.Lames.OrderBy(l => l.index));
        // 3.3 - 1.2 = 2.1 is left on b, still available to later pieces.
        Assert.Equal(2.1f, b.rest, 4);
        // Three whole boards and the shared one make four.
        Assert.Equal(4, generator.LameAverageCount);
    }

    /// <summary>
    /// The need is 1.2: a rest of 1.195 falls short by 0.005 and is accepted, while 1.185 falls
    /// short by 0.015 and is refused.
    /// </summary>
    [Theory]
    [InlineData(1.195f, true)]   // within 0.01 still serves
    [InlineData(1.185f, false)]
    public void AnOffcutSlightlyShortOfTheNeedStillServes(float donorRest, bool shared)
    {
        var fixture = Deck(0.6f).Boards(0.145f, 4f, 0.5f);
        var generator = new CalpinageLameGenerator();
        generator.Prepare(fixture.patio, fixture.config);
        var needing = new Lame(0, 0, new Vector2(0.145f, 4f), false, 0) { need = 1.2f, rest = 2.8f };
        // The opposite pairing has the same shortfall, 2.805 needed from a rest of 2.8 in the
        // first row, so the count does not depend on which board is tried first.
        var donor = new Lame(0, 1, new Vector2(0.145f, 4f), false, 1) { need = 4f - donorRest, rest = donorRest };
        generator.LameBuffer.AddRange([needing, donor]);
        generator.ReuseOffcuts();
        Assert.Equal(shared ? 1 : 2, generator.Lames.Count);
    }

    [Fact]
    public void OffcutSearchTakesTheDonorsOfThePlainScan()
    {
        // needs and rests on a coarse grid, so that ties, near misses within 0.01 and donors
        // shrinking below later needs all occur; a few rests that are not numbers cover nothing
        (List<(int index, float need, float rest)> lames, int count) Count(bool fullScan)
        {
            var fixture = Deck(0.6f).Boards(0.145f, 4f, 0.5f);
            var generator = new CalpinageLameGenerator(new LayoutOptions { ScanEverything = fullScan });
            generator.Prepare(fixture.patio, fixture.config);
            for (int i = 0; i < 600; i++)
            {
                // Rests are multiples of 0.05 up to 2, with every third lowered by 0.005 to land
                // just inside the tolerance. For i = 1: 37 % 41 = 37, so the rest is 1.85.
                float rest = i % 97 == 0 ? float.NaN : i * 37 % 41 * 0.05f - (i % 3 == 0 ? 0.005f : 0f);
                // Multiples of 0.07 up to 1.96; for i = 1, 53 % 29 = 24 gives 1.68. Need and rest
                // do not add up to a board here, as the search alone is under test.
                float need = i * 53 % 29 * 0.07f;
                // Every seventh board gets index 3, so the search also meets duplicate indices.
                generator.LameBuffer.Add(new Lame(0, i, new Vector2(0.145f, 4f), false, i % 7 == 0 ? 3 : i) { need = need, rest = rest });
            }
            generator.ReuseOffcuts();
            return (generator.Lames.Select(l => (l.index, l.need, l.rest)).ToList(), generator.LameAverageCount);
        }

        var (scanned, scannedAverage) = Count(fullScan: true);
        var (indexed, indexedAverage) = Count(fullScan: false);
        // Order matters as well as content. Tuples compare floats with Equals, under which NaN
        // equals NaN, so the NaN rests do not spoil the comparison.
        Assert.Equal(scanned, indexed);
        Assert.Equal(scannedAverage, indexedAverage);
        // Guards against an empty comparison: at least one of the 600 boards must have been merged
        // away, and at least 100 must remain.
        Assert.InRange(indexed.Count, 100, 599);
    }

    [Fact]
    public void IndexedRunOnACurvedTerraceGivesTheBoardsOfThePlainScans()
    {
        // Built anew for each run, because Execute writes its results into the patio. The offset
        // origin and the curved shapes avoid a layout that falls neatly on joints.
        TerraceFixture Curved()
        {
            var fixture = new TerraceFixture().Boards(0.145f, 2.4f, 0.4f);
            fixture.patio.revetementType.Value = RevetementType.Composite;
            fixture.patio.lambourdeWidthAndHeight.Value = new Vector2(0.04f, 0.04f);
            fixture.patio.calpinagePosition.Value = new Vector2(0.13f, 0.07f);
            var patioShapes = new PatioPlanner.Shapes.ShapeListItem();
            patioShapes.AddRange([
                new PatioPlanner.Shapes.Shape(PatioPlanner.Shapes.Shape.Type.Rect, new Vector2(0, 0), new Vector4(8, 4, 0, 0), Rotation._0),
                new PatioPlanner.Shapes.Shape(PatioPlanner.Shapes.Shape.Type.QuartCircle, new Vector2(8, 0), new Vector4(8, 8, 0, 0), Rotation._0),
                new PatioPlanner.Shapes.Shape(PatioPlanner.Shapes.Shape.Type.Circle, new Vector2(-1.5f, 0.5f), new Vector4(3, 0, 0, 0), Rotation._0)]);
            var obstacles = new PatioPlanner.Shapes.ShapeListItem();
            obstacles.AddRange([new PatioPlanner.Shapes.Shape(PatioPlanner.Shapes.Shape.Type.Circle, new Vector2(4, 1.5f), new Vector4(1, 0, 0, 0), Rotation._0)]);
            fixture.patio.shapes.ComputePatio(patioShapes);
            fixture.patio.shapes.ComputeObstacle(obstacles);
            return fixture;
        }

        (string text, int cut) Summary(bool fullScan)
        {
            var fixture = Curved();
            var generator = new CalpinageLameGenerator(new LayoutOptions { ScanEverything = fullScan });
            generator.Execute(fixture.patio, fixture.config);
            var boards = generator.Lames.Select(l => $"{l.index}:{l.need}/{l.rest}/{l.cuts.Length}");
            var plots = fixture.Plots.Select(p => $"{p.position}/{p.problem}");
            // Boards and pedestals are written out in generator order, so a different order or a
            // slightly different number makes the texts differ.
            return ($"{fixture.patio.lameCount.Value} {fixture.patio.lambourdeCount.Value} {generator.LamePartCount} | "
                + string.Join(" ", boards) + " | " + string.Join(" ", plots), generator.Lames.Count(l => l.cuts.Length > 0));
        }

        var indexed = Summary(fullScan: false);
        Assert.Equal(Summary(fullScan: true), indexed);
        // Without enough cut boards, the equality above would say little about curved edges.
        Assert.True(indexed.cut > 20, "boards crossed by the curved edges");
    }

    [Fact]
    public void StaggeredPatternShiftsEveryOtherColumnAndFillsTheGapAtTheOrigin()
    {
        // 4 m boards on joists every 0.5: the shift is the largest multiple of 0.5 up to 2 m.
        var fixture = Deck(0.6f, 8.02f).Boards(0.145f, 4f, 0.5f);
        fixture.patio.revetementType.Value = RevetementType.Composite;
        fixture.patio.typeDePose.Value = TypeDePose.Horizontal;
        var generator = new CalpinageLameGenerator();
        generator.Prepare(fixture.patio, fixture.config);
        // Called directly, without clipping to the terrace, so the raw column positions can be
        // read.
        generator.AddLamesPos(-4f, 12f, 0f, -0.3f, 0.9f, 0f);

        float Column(Lame lame) => MathF.Round(lame.position.X, 4);
        var firstColumn = generator.Lames.Where(l => Column(l) == 0.1475f).Select(l => MathF.Round(l.position.Y, 4)).ToList();
        var secondColumn = generator.Lames.Where(l => Column(l) == 0.2975f).Select(l => (MathF.Round(l.position.Y, 4), l.need)).ToList();
        // Boards repeat every 4.005, the 4 m length plus the joint, starting half a joint above
        // the origin.
        Assert.Equal(new[] { -4.0025f, 0.0025f, 4.0075f, 8.0125f }, firstColumn);
        // The shifted column steps by 4.005 up from 2.005, but leaves a hole after -6.005. The
        // filler at -2 closes it, ending one joint below 2.005, and comes last because the list
        // keeps the order of adding.
        Assert.Equal([(-6.005f, 4f), (2.005f, 4f), (6.01f, 4f), (10.015f, 4f), (-2f, 4f)], secondColumn);
    }

    [Theory]
    // 0.9 m boards on joists every 0.5 are not shifted (no multiple of 0.5 up to 0.45): no filler
    // of no length may be counted, wherever the origin lies.
    [InlineData(2f, 20, 24)]
    [InlineData(0f, 19, 20)]
    public void ShortBoardsInAStaggeredPatternGetNoEmptyFillers(float originY, int boards, int pieces)
    {
        // The terrace has 4 columns. With the origin at 2, joints at 0.19 and 3.81 leave a short
        // piece at both ends of 4 whole boards, 6 × 4 = 24 pieces; at 0 there is one short piece,
        // 5 × 4 = 20.
        var fixture = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 0.6f, 4f)).Boards(0.145f, 0.9f, 0.5f);
        fixture.patio.typeDePose.Value = TypeDePose.Horizontal;
        fixture.patio.calpinagePosition.Value = new Vector2(0, originY);
        var generator = Run(fixture);
        // An empty filler would show up as a board with a need of 0.
        Assert.All(generator.Lames, lame => Assert.True(lame.need > 0f));
        Assert.Equal(boards, fixture.patio.lameCount.Value);
        Assert.Equal(pieces, generator.LamePartCount);
    }

    [Fact]
    public void PedestalsNearCladdedEdgesCarrySupports()
    {
        var fixture = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 3, 6)).Boards(0.145f, 2f, 0.5f);
        fixture.WithCladding(3); // the left side, from (0, 0) to (0, 6)
        fixture.WithCladding(2); // the bottom side
        Run(fixture);
        var plots = fixture.patio.plotList.Value;
        var left = plots.Where(p => p.position.X < 0.2f).ToList();
        Assert.NotEmpty(left);
        // At least 1 rather than exactly 1, since the corner pedestal also counts the bottom side.
        Assert.All(left, p => Assert.True(p.supportHabillage >= 1));
        // Pedestals away from both cladded sides carry none, which shows that the support is tied
        // to the edge.
        Assert.All(plots.Where(p => p.position.X > 0.2f && p.position.Y > 0.2f), p => Assert.Equal(0, p.supportHabillage));
        // The pedestal of the lowest joist at the left end sits by both cladded sides.
        Assert.Contains(plots, p => p.supportHabillage == 2);
    }
}

public class InvertedDirectionTests
{
    [Theory]
    [InlineData(TypeDePose.Standard)]
    [InlineData(TypeDePose.Vertical)]
    public void TheInvertedDirectionIsTheStandardOneTransposed(TypeDePose pattern)
    {
        // The same terrace and layout, once along y and once along x.
        var alongY = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 3.3f, 6.2f)).Boards(0.145f, 2f, 0.5f);
        // Width and height are swapped, and the direction set below is the only other difference
        // between the two fixtures.
        var alongX = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 6.2f, 3.3f)).Boards(0.145f, 2f, 0.5f);
        alongX.patio.sensDePose.Value = SensDePose.Inverted;
        foreach (var fixture in new[] { alongY, alongX })
        {
            fixture.patio.typeDePose.Value = pattern;
            fixture.patio.isEntretoise.Value = true;
        }
        var y = new CalpinageLameGenerator();
        y.Execute(alongY.patio, alongY.config);
        var x = new CalpinageLameGenerator();
        x.Execute(alongX.patio, alongX.config);

        // Compared in order and without rounding: joist lines must come out identical, not merely
        // close.
        Assert.Equal(y.LambourdePositions.Select(p => (p.pos, p.index, p.type)), x.LambourdePositions.Select(p => (p.pos, p.index, p.type)));
        // Crossing points carry float noise across the line; compare at 0.1 mm.
        static (float, float) Rounded(float pos, float run) => (MathF.Round(pos, 4), MathF.Round(run, 4));
        // One side's coordinates are swapped to undo the transposition, and both lists are sorted
        // because pedestals need not be produced in the same order.
        Assert.Equal(
            alongY.patio.plotList.Value.Select(p => Rounded(p.position.Y, p.position.X)).OrderBy(p => p),
            alongX.patio.plotList.Value.Select(p => Rounded(p.position.X, p.position.Y)).OrderBy(p => p));
        Assert.Equal(
            (alongY.patio.lameCount.Value, alongY.patio.lambourdeCount.Value, alongY.patio.entretoiseCount.Value, alongY.patio.screwLambourdeCount.Value),
            (alongX.patio.lameCount.Value, alongX.patio.lambourdeCount.Value, alongX.patio.entretoiseCount.Value, alongX.patio.screwLambourdeCount.Value));
    }
}
