/*
 * Lays real boards on a terrace, reads the cutting plan back from that layout and checks it
 * against the counts stored on the patio. The generator has to run before ProjectCutting.Plan,
 * because the plan is built from what it leaves on the patio. Each material then carries two
 * packings of the same pieces, the layout rules' own and the optimised one, which are compared
 * with each other and with the lower bound.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Cutting;
using PatioPlanner.Layout;
using PatioPlanner.Tests.Layout;

namespace PatioPlanner.Tests.Cutting;

/// <summary>The cutting plan read from real board layouts: it agrees with the bill's counts and loses no piece.</summary>
public class LayoutCuttingTests
{
    /// <summary>
    /// Rings list corners as "x y" pairs: a rectangle, an irregular five-sided shape laid in two
    /// patterns, and an L with its inner corner at (4, 4.5).
    /// </summary>
    public static TheoryData<string, TypeDePose> Terraces => new()
    {
        { "0 0; 0 4.01; 3.2 4.01; 3.2 0", TypeDePose.Standard },
        { "0 0; 0 5.3; 2.1 7.7; 6.3 3.1; 5 0", TypeDePose.Standard },
        { "0 0; 0 5.3; 2.1 7.7; 6.3 3.1; 5 0", TypeDePose.Horizontal },
        { "0 0; 0 9; 4 9; 4 4.5; 11 4.5; 11 0", TypeDePose.Standard },
    };

    [Theory]
    [MemberData(nameof(Terraces))]
    public void RulesPlanMatchesTheBillAndTheOptimiserNeverNeedsMore(string ring, TypeDePose pattern)
    {
        var fixture = new TerraceFixture().WithTerrace(TerraceFixture.Ring(ring)).Boards(0.145f, 2.4f, 0.4f);
        fixture.patio.revetementType.Value = RevetementType.Composite;
        fixture.patio.typeDePose.Value = pattern;
        fixture.patio.lambourdeLength.Value = 4f;
        new CalpinageLameGenerator().Execute(fixture.patio, fixture.config);

        var plan = ProjectCutting.Plan(fixture.patio, fixture.config);
        Assert.NotNull(plan);
        var boards = plan.boards!;
        var joists = plan.joists!;
        Assert.Equal(fixture.patio.lameCount.Value, boards.RulesCount);
        Assert.Equal(fixture.patio.lambourdeCount.Value, joists.RulesCount);
        // An empty joist list would let the piece checks below pass without testing anything.
        Assert.NotEmpty(joists.pieces);

        foreach (var material in plan.Materials())
        {
            var lengths = material.Lengths;
            EveryPieceOnce(material.rulesPlan, lengths.Count);
            // the rules take a piece from an offcut up to a centimetre short and ignore the kerf: only a plan of our own is held to them
            if (material.Saves)
                Assert.Null(material.optimised.Problem(lengths, material.rules));
            else
                Assert.Same(material.rulesPlan, material.optimised);
            // The upper limit is the rules' own count, so optimising may fail to save stock but
            // never costs more.
            Assert.InRange(material.optimised.StockCount, material.lowerBound, material.RulesCount);
            // The extra 0.01 is the same centimetre the rules allow: with a stock length of 4, a
            // piece of 4.01 still passes.
            Assert.All(material.pieces, p => Assert.True(p.Length > 0 && p.Length <= material.rules.StockLength + 0.01, $"{material.kind} piece {p}"));
        }
    }

    [Fact]
    public void ABoardTerraceWithManyCutEndsSavesBoards()
    {
        // a slanted side cuts every board column at another length
        var fixture = new TerraceFixture().WithTerrace(TerraceFixture.Ring("0 0; 0 3; 6 5.5; 6 0")).Boards(0.145f, 4f, 0.4f);
        fixture.patio.revetementType.Value = RevetementType.Composite;
        new CalpinageLameGenerator().Execute(fixture.patio, fixture.config);
        var boards = ProjectCutting.Plan(fixture.patio, fixture.config)!.boards!;
        Assert.True(boards.Saves, $"{boards.optimised.StockCount} of {boards.RulesCount}");
        // Both packings hold the same pieces and are measured with the same stock length, so fewer
        // boards must show as less waste.
        Assert.True(boards.optimised.Waste(boards.rules) < boards.rulesPlan.Waste(boards.rules));
    }

    [Fact]
    public void SlabsHaveNoCuttingPlan()
    {
        var fixture = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 3, 3)).Slabs(0.5f);
        // Plan answers null rather than an empty plan here, so a caller must check for it before
        // reading boards or joists.
        Assert.Null(ProjectCutting.Plan(fixture.patio, fixture.config));
    }

    private static void EveryPieceOnce(StockPacking packing, int pieces)
    {
        // Sorting the indices from all stocks must give 0 to pieces - 1. For three pieces, {2, 0}
        // and {1} pass, while a lost, doubled or foreign index breaks the sequence.
        var seen = packing.stocks.SelectMany(s => s.pieces).ToList();
        Assert.Equal(Enumerable.Range(0, pieces), seen.Order());
    }
}
