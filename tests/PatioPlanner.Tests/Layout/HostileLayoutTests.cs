/*
 * Feeds the slab and board generators extreme but representable values: origins kilometres away,
 * steps too small to change a float, negative sizes and grids of over a billion cells. A fixture
 * supplies a valid terrace, the test overwrites one or more values on its patio or config, and
 * Execute writes counts and pedestals back to that patio; joist lines are read from the generator.
 * Far origins must give the near layout, while unusable sizes must give an empty one.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Layout;
using PatioPlanner.Results;

namespace PatioPlanner.Tests.Layout;

/// <summary>Values no wizard offers, as a document from outside may hold them: every run ends, soundly.</summary>
public class HostileLayoutTests
{
    [Fact]
    public void IntermediateJoistOnTopOfABorderJoistIsDropped()
    {
        // Border joists stand 0.083 inside the long edges; the origin puts a line at 2.91, 7 mm from the upper one.
        var fixture = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 4, 3)).Boards(0.145f, 2f, 0.5f);
        // Board ends fall at 0.405 and, one board plus joint later, at 2.41; the next joist 0.5
        // further on lands at 2.91. The border joist lies at 3 - 0.083 = 2.917.
        fixture.patio.calpinagePosition.Value = new Vector2(0, 0.405f);
        var generator = new CalpinageLameGenerator();
        generator.Execute(fixture.patio, fixture.config);

        // Sorted by position, because the gap check below compares neighbours.
        var positions = generator.LambourdeSlots.Select(slot => slot.from.Y).Order().ToList();
        // Of the two colliding lines the border joist is the one that must stay.
        Assert.Contains(positions, y => MathF.Abs(y - 2.917f) < 1e-3f);
        Assert.DoesNotContain(positions, y => MathF.Abs(y - 2.91f) < 1e-3f);
        for (int i = 1; i < positions.Count; i++)
            Assert.True(positions[i] - positions[i - 1] >= 0.04f, $"joists at {positions[i - 1]} and {positions[i]}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FarOriginGivesTheSameBoardLayoutAsANearOneAtOnce(bool staggered)
    {
        var near = Deck(new Vector2(0.3f, 0.2f), staggered);
        // Whole periods away: rows repeat every board length plus joint, staggered columns every two columns.
        float rowPeriod = 2f + 0.005f, columnPeriod = 2f * (0.145f + 0.005f);
        // About 6,000 m away in x and 4,010 m in y. Shifting by whole periods leaves the pattern
        // over the terrace unchanged, and counting columns in pairs keeps the stagger on the same
        // columns.
        var far = Deck(new Vector2(0.3f + 20_000 * columnPeriod, 0.2f - 2_000 * rowPeriod), staggered);

        var farRun = Run(far);
        var nearRun = Run(near);

        Assert.Equal(near.patio.lameCount.Value, far.patio.lameCount.Value);
        Assert.Equal(near.patio.lambourdeCount.Value, far.patio.lambourdeCount.Value);
        Assert.Equal(near.patio.plotList.Count, far.patio.plotList.Count);
        // Joists are matched by index, so their order must agree as well. The 1 mm tolerance
        // covers rounding: floats near 4,010 are about 0.00024 apart.
        var nearJoists = nearRun.LambourdePositions.Select(p => p.pos).ToList();
        var farJoists = farRun.LambourdePositions.Select(p => p.pos).ToList();
        Assert.Equal(nearJoists.Count, farJoists.Count);
        for (int i = 0; i < nearJoists.Count; i++)
            Assert.True(MathF.Abs(nearJoists[i] - farJoists[i]) < 1e-3f, $"joist {i}: {nearJoists[i]} and {farJoists[i]}");
    }

    [Fact]
    public void SlabOriginFarAwayGivesTheSameGrid()
    {
        // Runs the layout and returns the fixture, since the slab count and pedestals are read
        // from there.
        TerraceFixture Slabs(Vector2 origin)
        {
            var fixture = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 5, 4)).Slabs(0.6f);
            fixture.patio.calpinagePosition.Value = origin;
            new CalpinageGenerator().Execute(fixture.patio, fixture.config);
            return fixture;
        }
        var near = Slabs(new Vector2(0.1f, 0.2f));
        // Two slabs per period, so the shift of 9,600 m and 10,800 m keeps any alternation between
        // neighbouring slabs.
        var period = 2f * 0.6f;
        var far = Slabs(new Vector2(0.1f + 8_000 * period, 0.2f - 9_000 * period));

        Assert.Equal(near.patio.dalleCount.Value, far.patio.dalleCount.Value);
        // Rounding x to centimetres groups a column despite float noise: 2.3000 and 2.3004 both
        // sort as 2.30, and y then decides. Without it, tiny differences in x could pair up
        // different pedestals.
        var a = near.Plots.Select(p => p.position).OrderBy(p => MathF.Round(p.X, 2)).ThenBy(p => p.Y).ToList();
        var b = far.Plots.Select(p => p.position).OrderBy(p => MathF.Round(p.X, 2)).ThenBy(p => p.Y).ToList();
        Assert.Equal(a.Count, b.Count);
        for (int i = 0; i < a.Count; i++)
            Assert.True(Vector2.Distance(a[i], b[i]) < 0.01f, $"{a[i]} and {b[i]}");
    }

    [Theory]
    [InlineData("joist spacing", 1e-6f)]
    [InlineData("pedestal spacing", 1e-6f)]
    [InlineData("spacer spacing", 1e-6f)]
    [InlineData("board width", 1e-7f)]
    public void StepThatStopsAdvancingEndsWithAnEmptyLayoutAndALogLine(string which, float value)
    {
        // Near x = 3,000,000 neighbouring floats are 0.25 apart, so x + 1e-6 is x again and a loop
        // stepping that way stays where it is. Joist spacing runs along y instead, where 1e-6
        // would mean some three million lines over 3 m.
        var fixture = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(3e6f, 0, 3e6f + 4, 3)).Boards(0.145f, 2f, 0.4f);
        fixture.patio.calpinagePosition.Value = new Vector2(3e6f, 0);
        fixture.patio.isEntretoise.Value = true;
        switch (which)
        {
            case "joist spacing": fixture.patio.lambourdeEntraxe.Value = value; break;
            case "pedestal spacing": fixture.patio.lambourdePlotEntraxe.Value = value; break;
            case "spacer spacing": fixture.config.entretoiseEntraxe.Value = value; break;
            case "board width": fixture.patio.lameSize.Value = new Vector3(value, 0.025f, 2f); break;
        }

        // Capturing starts before the run, so the line it logs on stopping is among the entries.
        using var log = Log.Capture();
        new CalpinageLameGenerator().Execute(fixture.patio, fixture.config);

        // The stop must not surface as an exception or leave a partial layout: pedestals and
        // boards are both zero, and the log tells why.
        Assert.Equal(0, fixture.patio.plotList.Count);
        Assert.Equal(0, fixture.patio.lameCount.Value);
        Assert.Contains(log.Entries, entry => entry.Message.Contains("stopped, the layout is left empty", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("joist spacing")]
    [InlineData("board width")]
    [InlineData("board thickness")]
    [InlineData("board length")]
    public void NegativeSizeGivesNoLayoutRatherThanNegativeCounts(string which)
    {
        var fixture = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 4, 3)).Boards(0.145f, 2f, 0.5f);
        switch (which)
        {
            case "joist spacing": fixture.patio.lambourdeEntraxe.Value = -0.5f; break;
            case "board width": fixture.patio.lameSize.Value = new Vector3(-0.145f, 0.025f, 2f); break;
            case "board thickness": fixture.patio.lameSize.Value = new Vector3(0.145f, -0.025f, 2f); break;
            // Zero rather than negative, with the same empty layout expected.
            case "board length": fixture.patio.lameSize.Value = new Vector3(0.145f, 0.025f, 0f); break;
        }

        new CalpinageLameGenerator().Execute(fixture.patio, fixture.config);

        Assert.Equal(0, fixture.patio.plotList.Count);
        Assert.Equal(0, fixture.patio.screwLambourdeCount.Value);
        Assert.Equal(0, fixture.patio.lameCount.Value);
    }

    [Fact]
    public void SlabGridTooLargeForAnyTerraceEndsEmpty()
    {
        var fixture = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 4, 3)).Slabs(0.6f);
        // Over 4 m x 3 m this is 40,000 x 30,000 slabs, 1.2 billion cells. The steps do advance,
        // so only a limit on the amount of work ends such a run early; the zero joint below keeps
        // the step at 1e-4.
        fixture.patio.dalleSize.Value = new Vector2(1e-4f, 1e-4f);
        fixture.config.dalleSpacing.Value = 0f;

        new CalpinageGenerator().Execute(fixture.patio, fixture.config);

        Assert.Equal(0, fixture.patio.plotList.Count);
        Assert.Equal(0, fixture.patio.dalleCount.Value);
    }

    /// <summary>
    /// Only the origin and the laying pattern vary between calls, so near and far decks differ in
    /// nothing else.
    /// </summary>
    private static TerraceFixture Deck(Vector2 origin, bool staggered)
    {
        var fixture = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 5, 4)).Boards(0.145f, 2f, 0.4f);
        fixture.patio.calpinagePosition.Value = origin;
        if (staggered)
            fixture.patio.typeDePose.Value = TypeDePose.Vertical;
        return fixture;
    }

    /// <summary>
    /// Returns the generator for its joist positions; the counts are on the fixture's patio.
    /// </summary>
    private static CalpinageLameGenerator Run(TerraceFixture fixture)
    {
        var generator = new CalpinageLameGenerator();
        generator.Execute(fixture.patio, fixture.config);
        return generator;
    }
}
