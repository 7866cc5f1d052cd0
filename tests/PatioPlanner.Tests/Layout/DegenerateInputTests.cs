/*
 * Runs the slab and the board generator on small rectangular terraces with one size set to zero, a
 * negative number or NaN. A layout loop that adds such a size to its position would never reach
 * the far edge, so a test that returns at all has already shown the main point.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Layout;

namespace PatioPlanner.Tests.Layout;

/// <summary>Sizes that cannot advance a layout loop end the run instead of hanging it.</summary>
public class DegenerateInputTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -0.5f)]
    [InlineData(float.NaN, 0.5f)]
    public void SlabSizesThatCannotStepGiveNoGrid(float x, float y)
    {
        var fixture = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 2, 1.5f)).Slabs(0.5f);
        // Replaces the 0.5 m size set just before. The cases cover no step at all, a step
        // backwards on one axis only, and NaN, for which every ordered comparison is false.
        fixture.patio.dalleSize.Value = new Vector2(x, y);
        var generator = new CalpinageGenerator();
        generator.Execute(fixture.patio, fixture.config);
        Assert.DoesNotContain(generator.Plots, p => p.type == PatioPlanner.Results.Plot.Type.Calpinage && p.position.Y > 0.3f && p.position.Y < 1.2f);
        Assert.Equal(0, fixture.patio.dalleCount.Value);
    }

    [Theory]
    [InlineData("board length", 0f)]
    [InlineData("pedestal spacing", 0f)]
    [InlineData("bar length", 0f)]
    [InlineData("spacer spacing", 0f)]
    public void DeckSizesThatCannotStepEndTheRun(string which, float value)
    {
        var fixture = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 3, 4)).Boards(0.145f, 2f, 0.4f);
        fixture.patio.isEntretoise.Value = true;
        // Rows repeat every board length plus joint, so a zero length would still advance by the
        // joint. With both gaps at zero the tested value alone decides the step.
        fixture.config.lameSpacing.Value = 0f;
        fixture.config.lambourdeLengthEntraxe.Value = 0f;
        switch (which)
        {
            case "board length": fixture.patio.lameSize.Value = new Vector3(0.145f, 0.025f, value); break;
            case "pedestal spacing": fixture.patio.lambourdePlotEntraxe.Value = value; break;
            case "bar length": fixture.patio.lambourdeLength.Value = value; break;
            case "spacer spacing": fixture.config.entretoiseEntraxe.Value = value; break;
        }
        new CalpinageLameGenerator().Execute(fixture.patio, fixture.config);
        Assert.True(fixture.patio.lambourdeCount.Value >= 0);
    }
}
