/*
 * Checks how one pedestal gets its needed height, its catalogue reference and its accessory flags
 * from the terrace settings. ComputeResult starts from the terrace height at the pedestal, takes
 * off the layers lying above or below it, and looks up a pedestal for what is left. The tests
 * change a setting and resolve the same plot again to show that nothing from an earlier
 * computation stays behind. The last test covers the range of heights that the terrace accepts.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Results;
using PatioPlanner.Tests.Layout;

namespace PatioPlanner.Tests.Results;

public class PlotResultTests
{
    /// <summary>
    /// Callers read the results from the returned plot, not from the one they passed in.
    /// </summary>
    private static Plot Resolve(TerraceFixture fixture, Plot plot)
    {
        plot.ComputeResult(fixture.patio, fixture.config, fixture.catalogue);
        return plot;
    }

    /// <summary>
    /// A level terrace: only the first height is set, and the slab takes 0.02 of it.
    /// </summary>
    private static TerraceFixture Slab(float height)
    {
        var fixture = new TerraceFixture().Slabs(0.4f);
        fixture.patio.penteHeight1.Value = height;
        fixture.patio.dalleEpaisseur.Value = 0.02f;
        return fixture;
    }

    /// <summary>
    /// Each row loses the 0.02 slab first. If at least 0.04 is left on soft ground, or 0.055 on
    /// complicated ground, a plate takes 0.013 more: 0.08 - 0.02 - 0.013 = 0.047.
    /// </summary>
    [Theory]
    // total height, pedestal may take a plate, ground => needed height, id, plate, self-levelling
    [InlineData(0.045f, false, GroundType.Soft, 0.025f, "pfd_2_20_30", false, false)]
    [InlineData(0.06f, true, GroundType.Soft, 0.027f, "pfd_2_20_30", true, false)]   // plate from 0.04 up
    [InlineData(0.059f, true, GroundType.Soft, 0.039f, "pfd_3_40_60", false, false)]
    [InlineData(0.06f, true, GroundType.Complicated, 0.04f, "pad_2_55_75", false, true)] // below 0.055: no plate
    [InlineData(0.08f, true, GroundType.Complicated, 0.047f, "pad_2_55_75", true, true)]
    public void SlabPedestalsTakeOffTheSlabAndThePlate(float total, bool plaqueADalle, GroundType ground, float needed, string id, bool plate, bool auto)
    {
        var fixture = Slab(total);
        fixture.patio.groundType.Value = ground;
        // The flag of the row picks the kind of pedestal: a border one where a plate is possible,
        // otherwise the calpinage one that replaces it below.
        var plot = Resolve(fixture, Plot.Border(Vector2.Zero, Plot.Problem.None, Plot.Constraint.Vertically, false, true));
        if (!plaqueADalle)
            plot = Resolve(fixture, Plot.Calpinage(Vector2.Zero, Plot.Problem.None));

        Assert.Equal(total, plot.resultTotalHeight);
        Assert.Equal(needed, plot.resultPlotHeight, 5);
        Assert.Equal(id, plot.resultPlotId);
        Assert.Equal(plate, plot.resultIsPlaqueADalle);
        Assert.Equal(auto, plot.resultIsAuto);
        Assert.True(plot.resultIsGommeContact);
        Assert.False(plot.refNotFound);
        // Cladding supports ride on the plate, and only when cladding is wanted.
        Assert.Equal(0, plot.resultSupportHabillage);
        fixture.patio.stepIsHabillageLateral.Value = true;
        // The same plot is resolved again, because the cladding setting only takes effect in a new
        // computation.
        Assert.Equal(plate && plaqueADalle ? 1 : 0, Resolve(fixture, plot).resultSupportHabillage);
    }

    /// <summary>
    /// Board and joist leave 0.15 - 0.025 - 0.04 = 0.085. Plate 0 takes 0.03 of that and plate 2
    /// takes 0.10, which gives -0.015: the needed height is not cut off at zero.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0.055f)]
    [InlineData(2, true, -0.015f)]
    [InlineData(3, true, 0.085f)]   // the flag is set, no height is taken off
    [InlineData(1, false, 0.085f)]
    public void BoardPedestalsTakeOffBoardJoistAndPlate(int plateIndex, bool plateWanted, float needed)
    {
        var fixture = new TerraceFixture().Boards(0.145f, 2.4f, 0.4f);
        fixture.patio.penteHeight1.Value = 0.15f;
        fixture.patio.plaqueSousDalleIndex.Value = plateIndex;
        fixture.patio.stepIsPlaqueSousDalle.Value = plateWanted;
        var plot = Resolve(fixture, Plot.LambourdeEntraxe(Vector2.Zero, Plot.Problem.None));
        Assert.Equal(needed, plot.resultPlotHeight, 5);
        Assert.Equal(plateWanted, plot.resultIsPlaqueSousDalle);
        // An exact float comparison works here because the value is the same literal as in the
        // rows above. The reference is checked only for the two rows where no plate height is
        // taken off.
        if (needed == 0.085f)
            Assert.Equal("pl_6_80_140", plot.resultPlotId);
        Assert.False(plot.resultIsGommeContact);
    }

    [Fact]
    public void LayerFlagsFollowEachComputation()
    {
        var fixture = new TerraceFixture().Boards(0.145f, 2.4f, 0.4f);
        fixture.patio.penteHeight1.Value = 0.15f;
        fixture.patio.isTalvik.Value = true;
        fixture.patio.stepIsTapisIsolation.Value = true;
        var plot = Resolve(fixture, Plot.LambourdeEntraxe(Vector2.Zero, Plot.Problem.None));
        // In order: board, joist, insulation mat and talvik fixing.
        Assert.Equal(0.15f - 0.025f - 0.04f - 0.003f - 0.01f, plot.resultPlotHeight, 5);
        Assert.True(plot.resultIsTalvik && plot.resultIsTapisDIsolation);

        fixture.patio.isTalvik.Value = false;
        fixture.patio.stepIsTapisIsolation.Value = false;
        // The plot still carries the flags of the first computation, so this shows that they are
        // cleared as well as set.
        plot = Resolve(fixture, plot);
        Assert.False(plot.resultIsTalvik || plot.resultIsTapisDIsolation);
        Assert.Equal(0.085f, plot.resultPlotHeight, 5);
    }

    [Fact]
    public void FailedLookupClearsTheEarlierReference()
    {
        // 0.32 less the slab leaves 0.30, which is served by a pedestal with two extensions.
        var fixture = Slab(0.32f);
        var plot = Resolve(fixture, Plot.Calpinage(Vector2.Zero, Plot.Problem.None));
        Assert.Equal("pfd_6_140_230", plot.resultPlotId);
        Assert.Equal(2, plot.resultRehausseCount);

        // The 0.58 left under the slab is more than the catalogue can serve.
        fixture.patio.penteHeight1.Value = 0.6f;
        plot = Resolve(fixture, plot);
        Assert.True(plot.refNotFound);
        Assert.Equal("", plot.resultPlotId);
        Assert.Equal("", plot.resultRehausseId);
        Assert.Equal(0, plot.resultRehausseCount);
        Assert.Equal(0f, plot.resultRehausseHeight);
        // After a failed lookup the pedestal entry is an empty one that can still be read, not
        // null.
        Assert.Equal("", plot.resultPlot.id);
    }

    /// <summary>
    /// The last row lies 0.03 above the third at both ends, which is the height that plate 0 takes
    /// off in the board test. For slabs, the ground type alone moves both limits.
    /// </summary>
    [Theory]
    [InlineData(RevetementType.Dalle, GroundType.Soft, false, 0.028f, 0.49f)]
    [InlineData(RevetementType.Dalle, GroundType.Complicated, false, 0.049f, 0.505f)]
    [InlineData(RevetementType.Bois, GroundType.Soft, false, 0.01f, 0.47f)]
    [InlineData(RevetementType.Composite, GroundType.Complicated, true, 0.04f, 0.50f)]
    public void HeightRangeTheUserMayEnter(RevetementType covering, GroundType ground, bool plate, float minHeight, float maxHeight)
    {
        var fixture = new TerraceFixture();
        fixture.patio.revetementType.Value = covering;
        fixture.patio.groundType.Value = ground;
        fixture.patio.stepIsPlaqueSousDalle.Value = plate;
        Assert.Equal(minHeight, fixture.patio.GetMinHeight(fixture.config, fixture.catalogue), 5);
        Assert.Equal(maxHeight, fixture.patio.GetMaxHeight(fixture.config, fixture.catalogue), 5);
    }
}
