using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Layout;
using PatioPlanner.Results;

namespace PatioPlanner.Tests.Layout;

public class JoistLayoutTests
{
    /// <summary>[0, 3] x [0, 6], 2 m boards along y on horizontal joists, origin at the lower edge.</summary>
    private static TerraceFixture Deck(float joistSpacing)
    {
        var fixture = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 3, 6)).Boards(0.145f, 2f, joistSpacing);
        fixture.patio.lambourdeWidthAndHeight.Value = new Vector2(0.04f, 0.04f);
        return fixture;
    }

    private static CalpinageLameGenerator Run(TerraceFixture fixture)
    {
        var generator = new CalpinageLameGenerator();
        generator.Execute(fixture.patio, fixture.config);
        return generator;
    }

    [Theory]
    // Intermediate joists within 0.05 of a board-end joist go; those closer than 0.24 are pushed to 0.24.
    [InlineData(0.5f, "0.5 1 1.5 2.005 2.505 3.005 3.505 4.01 4.51 5.01 5.51")]
    [InlineData(0.45f, "0.45 0.9 1.35 1.765 2.005 2.455 2.905 3.355 3.77 4.01 4.46 4.91 5.36 5.81")]
    public void JoistLinesUnderBoardEndsAndEverySpacingBetween(float spacing, string expected)
    {
        var generator = Run(Deck(spacing));
        var positions = generator.LambourdePositions.Select(p => p.pos).ToList();
        var wanted = expected.Split(' ').Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(wanted.Count, positions.Count);
        for (int i = 0; i < wanted.Count; i++)
            Assert.Equal(wanted[i], positions[i], 3);
        Assert.All(generator.LambourdePositions.Where(p => p.type == CalpinageLameGenerator.LambourdeType.Lames),
            p => Assert.Contains(p.pos, new[] { 2.005f, 4.01f }));
    }

    [Fact]
    public void EdgesAlongTheJoistsGetBorderJoistsTiedToTheOutermostNumbers()
    {
        var generator = Run(Deck(0.5f));
        var slots = generator.LambourdeSlots;
        // line numbers: 2 3 4 | 6 | 7 8 9 | 11 | 12 13 14; borders take 0 (lowest) and 15 (highest)
        Assert.Equal(new[] { 0, 2, 3, 4, 6, 7, 8, 9, 11, 12, 13, 14, 15 }, slots.Select(s => s.index));
        Assert.Equal(0.083f, slots[0].from.Y, 4);
        Assert.Equal(6 - 0.083f, slots[^1].from.Y, 4);
        // Cutting moves each slot's start along it; every stretch still ends on the left side.
        Assert.All(slots, s => Assert.Equal(0f, s.to.X));
        // Each stretch keeps the angle at which the right and the left side meet it; border joists none.
        Assert.All(slots, s => Assert.Equal(s.index is 0 or 15 ? (0f, 0f) : (90f, -90f), (s.fromAngle, s.toAngle)));
        Assert.Equal(0, generator.MinPosIndex);
        Assert.Equal(15, generator.LastPosIndex);
    }

    [Fact]
    public void OffcutsPassFromStretchToStretch()
    {
        // Thirteen 3 m stretches from 4 m bars: 3 m, then 1 + 2 (joint), 2 + 1 (joint), then the
        // last offcut of 3.002 covers a stretch alone; the pattern repeats.
        var fixture = Deck(0.5f);
        var generator = Run(fixture);
        Assert.Equal(10, fixture.patio.lambourdeCount.Value);
        Assert.Equal(10, generator.LambourdeCount);
        Assert.Equal(6, generator.JonctionCount);
        var pieces = fixture.patio.lambourdeList.Value;
        Assert.Equal(19, pieces.Count);
        Assert.Equal(13 * 3f, pieces.Sum(p => Vector2.Distance(p.from, p.to)), 2);
        Assert.Equal(fixture.patio.plotList.Count + 6, fixture.patio.screwPlotCount.Value);
    }

    [Theory]
    // stretch length, carried offcut => pieces (length, joint at start, joint at end), bars, offcut after
    [InlineData(5f, 0f, "4.001 - J; 0.999 J -", 2, 3.001f)]
    [InlineData(3f, 3.001f, "3 - -", 0, 0f)]           // the offcut fits within 0.005
    [InlineData(2.5f, 3.001f, "2.5 - -", 0, 0.501f)]
    [InlineData(2.7f, 3.001f, "2.7 - -", 0, 0f)]       // what is left is shorter than the minimum
    // exact bar: shortened so the last piece is long enough, its end left free
    [InlineData(4.001f, 0f, "3.498 - -; 0.503 J -", 2, 3.497f)]
    [InlineData(3.2f, 3f, "2.7 - J; 0.5 J -", 1, 3.5f)] // the offcut piece leaves exactly the minimum
    [InlineData(0.4f, 0f, "", 0, 0f)]
    public void StretchesAreCutFromBars(float length, float offcut, string expected, int bars, float offcutAfter)
    {
        var fixture = Deck(0.5f);
        var generator = new CalpinageLameGenerator();
        generator.Prepare(fixture.patio, fixture.config);
        if (offcut > 0f)
        {
            // Carry the offcut in by cutting a stretch that leaves it.
            generator.CutLambourdes(new CalpinageLameGenerator.LambourdeSlot { from = new(9, 9), to = new(9 - (4 - offcut), 9) });
        }
        int before = generator.Lambourdes.Count;

        int used = generator.CutLambourdes(new CalpinageLameGenerator.LambourdeSlot { from = new(length, 1), to = new(0, 1), index = 7 });

        var pieces = generator.Lambourdes.Skip(before)
            .Select(p => $"{Vector2.Distance(p.from, p.to):0.###} {(p.isFromJonction ? "J" : "-")} {(p.isToJonction ? "J" : "-")}");
        Assert.Equal(expected, string.Join("; ", pieces));
        Assert.All(generator.Lambourdes.Skip(before), p => Assert.Equal(7, p.index));
        Assert.Equal(bars, used);
        Assert.Equal(offcutAfter, generator.LeftLambourdeSize, 3);
    }

    [Fact]
    public void PedestalsAlongAPieceAndSharedAtJoints()
    {
        var fixture = Deck(0.5f);
        var generator = new CalpinageLameGenerator();
        generator.Prepare(fixture.patio, fixture.config);

        generator.AddPlots(new Lambourde { from = new(3, 1), to = new(0, 1) });
        var free = generator.Plots.Select(p => p.position.X).ToList();
        Assert.Equal(6, free.Count);
        Assert.Equal(3 - 0.104f, free[0], 4);
        Assert.Equal(0.104f, free[^1], 4);
        Assert.All(free.Zip(free.Skip(1)), pair => Assert.Equal(0.5584f, pair.First - pair.Second, 4));
        Assert.All(generator.Plots, p => Assert.True(p.isForLambourde && p.type == Plot.Type.Entraxe));

        generator.AddPlots(new Lambourde { from = new(6, 2), to = new(4, 2), isToJonction = true });
        generator.AddPlots(new Lambourde { from = new(4, 2), to = new(3, 2), isFromJonction = true });
        var joined = generator.Plots.Skip(6).Select(p => p.position.X).ToList();
        Assert.Single(joined, x => x == 4f);
        Assert.Equal(6 - 0.104f, joined[0], 4);
        Assert.Equal(3 + 0.104f, joined[^1], 4);
    }

    [Fact]
    public void SpacersAcrossEveryBayShiftedInOddBays()
    {
        var fixture = Deck(0.5f);
        fixture.patio.isEntretoise.Value = true;
        var generator = Run(fixture);
        var spacers = fixture.patio.lambourdeList.Value.Skip(19).ToList();
        // Ten bays between eleven lines; spacers every 1 m from 0.02 (even bays) or 0.52 (odd).
        Assert.All(spacers, s => Assert.Equal(0, s.index));
        var firstBay = spacers.Where(s => MathF.Abs(s.from.Y - 0.52f) < 1e-3f).Select(s => s.from.X).ToList();
        Assert.Equal(new[] { 0.02f, 1.02f, 2.02f }, firstBay.Select(x => MathF.Round(x, 3)));
        var secondBay = spacers.Where(s => MathF.Abs(s.from.Y - 1.02f) < 1e-3f).Select(s => s.from.X).ToList();
        Assert.Equal(new[] { 0.52f, 1.52f, 2.52f }, secondBay.Select(x => MathF.Round(x, 3)));
        Assert.Equal(30, spacers.Count);
        Assert.True(fixture.patio.entretoiseCount.Value > 0);
    }

    [Theory]
    // One bay between the joist lines at 0.5 and 1 m: three spacers of 0.4375 m (joists 1/16 m wide,
    // so every length is exact). A spacer that uses up exactly the rest of a bar needs no new bar.
    [InlineData(1.3125f, 1)]
    [InlineData(0.875f, 2)]
    [InlineData(0.8f, 3)]
    public void SpacersAreCutFromBarsWhoseRestCarriesOver(float barLength, int expectedBars)
    {
        var fixture = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 3, 1.5f)).Boards(0.145f, 2f, 0.5f);
        fixture.patio.lambourdeWidthAndHeight.Value = new Vector2(0.0625f, 0.0625f);
        fixture.patio.lambourdeLength.Value = barLength;
        fixture.patio.isEntretoise.Value = true;
        var generator = Run(fixture);

        var spacers = fixture.patio.lambourdeList.Value.Where(s => s.from.X == s.to.X).ToList();
        Assert.Equal(3, spacers.Count);
        Assert.All(spacers, s => Assert.Equal(0.4375f, (s.to - s.from).Length()));
        Assert.Equal(expectedBars, fixture.patio.entretoiseCount.Value);
    }

    [Fact]
    public void NoBoardSizeSkipsTheRun()
    {
        var fixture = Deck(0.5f);
        fixture.patio.lameCount.Value = 99;
        fixture.patio.lameSize.Value = new Vector3(0, 0.025f, 2);
        Run(fixture);
        Assert.Equal(99, fixture.patio.lameCount.Value);
        Assert.Empty(fixture.patio.plotList.Value);
    }
}

public class BorderJoistTests
{
    [Fact]
    public void ALineBetweenAnEdgeAndItsBorderJoistGivesItsNumber()
    {
        // An L: the notch [1.5, 3] x [3, 6] is cut away; its edge at y = 3 runs along the joists,
        // so a border joist lies 0.083 below it. The board-end line through the origin, y = 2.95,
        // passes between the two and crosses the edge's connectors.
        var ring = TerraceFixture.Ring("0 6; 1.5 6; 1.5 3; 3 3; 3 0; 0 0");
        var triangles = TerraceFixture.Fan(TerraceFixture.Rectangle(0, 0, 3, 3));
        triangles.AddRange(TerraceFixture.Fan(TerraceFixture.Rectangle(0, 3, 1.5f, 6)));
        var fixture = new TerraceFixture().WithTerrace(ring, triangles).Boards(0.145f, 2f, 0.5f);
        fixture.patio.calpinagePosition.Value = new Vector2(0, 2.95f);
        var generator = new CalpinageLameGenerator();
        generator.Execute(fixture.patio, fixture.config);

        var notchBorder = Assert.Single(generator.LambourdeSlots, s => MathF.Abs(s.from.Y - 2.917f) < 1e-4f);
        var line = generator.LambourdePositions.Single(p => MathF.Abs(p.pos - 2.95f) < 1e-4f);
        Assert.Equal(CalpinageLameGenerator.LambourdeType.Lames, line.type);
        Assert.Equal(line.index, notchBorder.index);
        // The line is split at the connector: two stretches, high end first.
        var stretches = generator.LambourdeSlots.Where(s => MathF.Abs(s.to.Y - 2.95f) < 1e-4f).ToList();
        Assert.Equal(2, stretches.Count);
        Assert.Equal(new[] { 1.5f, 0f }, stretches.Select(s => s.to.X));
    }
}
