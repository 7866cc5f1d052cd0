/*
 * Runs drawn terraces through the layout and bill computation and checks the figures a user would
 * get, then checks the scene components that keep the layout current. The document tests share one
 * L-shaped terrace, recompute it, write it out and read it back, so each assertion sees only what
 * the document keeps. The component tests build a scene around a project and tick frames by hand.
 * There the project is set on the hub and its outline computed before the layout components are
 * created, because their first run happens at once.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Layout;
using PatioPlanner.Projects;
using PatioPlanner.Results;
using PatioPlanner.Shapes;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Layout;

/// <summary>Drawn terraces through the outline, the layout, the heights and the bill, as a document.</summary>
public class EndToEndTests
{
    /// <summary>
    /// Gives a level terrace whose inputs depend on the covering: Dalle gets slab settings, and any
    /// other value gets board and joist settings. Nothing is computed here, so callers can still
    /// change inputs before passing the project to ThroughTheDocument.
    /// </summary>
    private static DBAsset.Project Drawn(RevetementType covering)
    {
        var project = new DBAsset.Project();
        // A 4 m x 3 m rectangle and a 2 m x 1 m one beside it: an L of 14 m2, a 1 m x 1 m obstacle.
        project.shape.patioList.Add(new Shape(Shape.Type.Rect, new Vector2(0, 0), new Vector4(4, 3, 0, 0), Rotation._0));
        project.shape.patioList.Add(new Shape(Shape.Type.Rect, new Vector2(4, 0), new Vector4(2, 1, 0, 0), Rotation._0));
        project.shape.obstacleList.Add(new Shape(Shape.Type.Rect, new Vector2(1.5f, 1), new Vector4(1, 1, 0, 0), Rotation._0));
        var patio = project.patio;
        patio.revetementType.Value = covering;
        // In metres, measured to the top of the covering: the tests subtract slab, or board and
        // joist, to find what the pedestal must fill.
        patio.penteHeight1.Value = 0.12f;
        if (covering == RevetementType.Dalle)
        {
            patio.dalleSize.Value = new Vector2(0.5f, 0.5f);
            patio.stepIsPlotCentral.Value = true;
        }
        else
        {
            patio.lameSize.Value = new Vector3(0.145f, 0.025f, 2.4f);
            patio.lambourdeEntraxe.Value = 0.4f;
            patio.lambourdeLength.Value = 4f;
            patio.lambourdeWidthAndHeight.Value = new Vector2(0.04f, 0.04f);
            patio.lambourdePlotEntraxe.Value = 0.6f;
            patio.isBandeProtectionLambourde.Value = true;
        }
        return project;
    }

    /// <summary>
    /// Recompute has to come before Write, since the assertions read results from the project that
    /// is read back and nothing recomputes it afterwards.
    /// </summary>
    private static DBAsset.Project ThroughTheDocument(DBAsset.Project project)
    {
        ProjectCompute.Recompute(project);
        return ProjectDocument.Read(ProjectDocument.Write(project));
    }

    [Fact]
    public void SlabTerraceToItsBill()
    {
        var project = ThroughTheDocument(Drawn(RevetementType.Dalle));
        var patio = project.patio;

        // The two rectangles give 12 + 2 m2 and the obstacle takes 1 away. The result holds the
        // height in centimetres, so 0.12 m reads as 12.
        Assert.Equal(13f, patio.result.surface);
        Assert.Equal(12f, patio.result.hauteur);
        Assert.True(patio.result.isDalle);
        Assert.NotEmpty(patio.plotList.Value);
        // 0.12 - 0.02 slab = 0.10, which the fifth fixed pedestal serves, with a plate where allowed.
        Assert.All(patio.plotList.Value, p => Assert.Equal("pfd_5_80_140", p.resultPlotId));
        Assert.False(patio.isHeightError.Value);
        Assert.Equal(0, patio.result.invalidPlotRef);

        int pedestals = patio.plotList.Count;
        int plates = patio.plotList.Value.Count(p => p.plaqueADalle);
        var maker = patio.result.vantrelProducts.Select(p => p.quantity).ToList();
        // The bill lists pedestals, then plates, then a second item counted once per pedestal.
        // With no plates their entry is absent rather than zero, hence the two expected shapes.
        Assert.Equal(plates > 0 ? [pedestals, plates, pedestals] : [pedestals, pedestals], maker);
        var slabs = Assert.Single(patio.result.materialsProducts);
        Assert.Equal(patio.dalleCount.Value, slabs.quantity);
        Assert.InRange(slabs.quantity, 52, 70); // 13 m2 of 0.25 m2 slabs, plus the cut ones
    }

    [Fact]
    public void SlopedSlabTerraceTakesSelfLevellingPedestals()
    {
        var drawn = Drawn(RevetementType.Dalle);
        var patio = drawn.patio;
        patio.isPente.Value = patio.isMakeUpPente.Value = true;
        patio.sensPente.Value = SensPente.Horizontal;
        patio.pentePoint1.Value = new Vector2(0, 0);
        // Replaces the 0.12 set by Drawn. The two points lie at the ends of the 6 m length, so the
        // height rises evenly along x over the whole terrace.
        patio.penteHeight1.Value = 0.10f;
        patio.pentePoint2.Value = new Vector2(6, 0);
        patio.penteHeight2.Value = 0.20f;

        // The variable is reassigned because the earlier patio belongs to the drawn project, not
        // to the one read back from the document.
        patio = ThroughTheDocument(drawn).patio;

        // 0.1 m over 6 m is 1.67 %, above the 1.5 % from which pedestals level themselves.
        Assert.Equal((10f, 20f, 167f), (patio.result.hauteurMin, patio.result.hauteurMax, patio.result.hauteurPente));
        Assert.All(patio.plotList.Value, p => Assert.StartsWith("pad_", p.resultPlotId));
        // A rise of 0.1 m over 6 m is x / 60, so a pedestal at x = 3 must reach 0.15 m. The total
        // height includes the slab.
        Assert.All(patio.plotList.Value, p => Assert.InRange(p.resultTotalHeight - (0.10f + p.position.X / 60f), -1e-5f, 1e-5f));
        Assert.Contains(patio.result.vantrelProducts, p => p.quantity > 0);
    }

    [Fact]
    public void BoardTerraceToItsBill()
    {
        var project = ThroughTheDocument(Drawn(RevetementType.Composite));
        var patio = project.patio;

        Assert.False(patio.result.isDalle);
        Assert.NotEmpty(patio.lambourdeList.Value);
        Assert.All(patio.plotList.Value, p => Assert.True(p.isForLambourde));
        // 0.12 - 0.025 board - 0.04 joist = 0.055: the fourth joist pedestal.
        Assert.All(patio.plotList.Value, p => Assert.Equal("pl_4_40_60", p.resultPlotId));
        Assert.Equal(patio.plotList.Count, patio.result.vantrelProducts[0].quantity);
        // The last entry is a length in metres: 4 m for each joist bar, rounded up to a whole
        // number.
        Assert.Equal((int)MathF.Ceiling(4f * patio.lambourdeCount.Value), patio.result.vantrelProducts[^1].quantity);

        var quantities = patio.result.materialsProducts.Select(p => p.quantity).ToList();
        Assert.Equal([patio.lameCount.Value, patio.lambourdeCount.Value, patio.screwLambourdeCount.Value, patio.screwPlotCount.Value], quantities);
        // 13 m2 of 0.36 m2 boards, the cut ones partly out of the others' offcuts
        Assert.InRange(patio.lameCount.Value, 36, 60);
    }

}

/// <summary>The generator components in a scene, on the hub's current project.</summary>
public class GeneratorComponentTests
{
    [Fact]
    public void EnablingRunsAtOnceAndChangesRunAfterTenFramesLikeTheComputeCommand()
    {
        var scene = new Scene();
        var db = new DB();
        var project = new DBAsset.Project();
        project.shape.patioList.Add(new Shape(Shape.Type.Rect, Vector2.Zero, new Vector4(4, 3, 0, 0), Rotation._0));
        project.patio.dalleSize.Value = new Vector2(0.5f, 0.5f);
        db.data.SetProject(project, DBAsset.Type.Load);
        project.patio.shapes.ComputePatio(project.shape.patioList);
        var holder = new SceneObject("Layout");
        int runs = 0;
        // Subscribed before the component is added, so that the immediate first run is counted
        // too. Each run is seen through the pedestal list's change event.
        project.patio.plotList.OnListChangedEvent += () => runs++;
        var component = holder.AddComponent<CalpinageGeneratorComponent>();
        scene.Add(holder);
        Assert.Equal(1, runs);
        scene.Tick(1f / 60);
        Assert.Equal(1, runs);

        // A move of the grid origin and an edit of the outline within the waiting time: one run.
        project.patio.calpinagePosition.Value = new Vector2(0.1f, 0.1f);
        // A second change during the same wait must not cause a run of its own. After eight frames
        // nothing has run, and two more bring the count to 2.
        project.patio.dalleEpaisseur.Value = 0.03f;
        for (int frame = 0; frame < 8; frame++)
            scene.Tick(1f / 60);
        Assert.Equal(1, runs);
        scene.Tick(1f / 60);
        scene.Tick(1f / 60);
        Assert.Equal(2, runs);
        for (int frame = 0; frame < 30; frame++)
            scene.Tick(1f / 60);
        Assert.Equal(2, runs);

        // The compute command gives what the component holds.
        var copy = ProjectDocument.Read(ProjectDocument.Write(project));
        ProjectCompute.Recompute(copy);
        // Compares the sequences element by element, so the order of the pedestals must match as
        // well as their positions.
        Assert.Equal(project.patio.plotList.Value.Select(p => p.position), copy.patio.plotList.Value.Select(p => p.position));
        Assert.Equal(project.patio.dalleCount.Value, copy.patio.dalleCount.Value);

        // Disabled, it no longer follows the project.
        holder.SetActive(false);
        // The origin really changes here, from (0.1, 0.1) back to zero, and twenty frames outlast
        // the ten-frame wait, so an active component would have run.
        project.patio.calpinagePosition.Value = Vector2.Zero;
        for (int frame = 0; frame < 20; frame++)
            scene.Tick(1f / 60);
        Assert.Equal(2, runs);
        Assert.NotNull(component.Generator);
    }
}

/// <summary>
/// Checks that changing the covering swaps the active layout object, and that the inactive one
/// leaves the pedestal list alone. The isForLambourde flag tells which generator wrote the
/// pedestals.
/// </summary>
public class CoveringLayoutSwitchTests
{
    [Fact]
    public void OnlyTheCoveringsGeneratorWritesTheLayout()
    {
        var scene = new Scene();
        var db = new DB();
        var project = new DBAsset.Project();
        project.shape.patioList.Add(new Shape(Shape.Type.Rect, Vector2.Zero, new Vector4(4, 3, 0, 0), Rotation._0));
        var patio = project.patio;
        // Slab and board sizes are both filled in, so either generator has the input it needs and
        // the covering alone decides the outcome.
        patio.dalleSize.Value = new Vector2(0.5f, 0.5f);
        patio.lameSize.Value = new Vector3(0.145f, 0.025f, 2.4f);
        patio.lambourdeEntraxe.Value = 0.4f;
        patio.lambourdeLength.Value = 4f;
        patio.lambourdeWidthAndHeight.Value = new Vector2(0.04f, 0.04f);
        patio.lambourdePlotEntraxe.Value = 0.6f;
        db.data.SetProject(project, DBAsset.Type.Load);
        patio.shapes.ComputePatio(project.shape.patioList);

        var workspace = new SceneObject("Workspace");
        var layoutSwitch = CoveringLayoutSwitch.Build(workspace);
        scene.Add(workspace);
        Assert.True(layoutSwitch.slabLayout!.activeSelf);
        Assert.False(layoutSwitch.deckLayout!.activeSelf);
        Assert.All(patio.plotList.Value, p => Assert.False(p.isForLambourde));

        // The checks that follow come before any tick, so the swap and the deck's first layout
        // must happen within this assignment.
        patio.revetementType.Value = RevetementType.Composite;
        Assert.False(layoutSwitch.slabLayout.activeSelf);
        Assert.NotEmpty(patio.plotList.Value);
        Assert.All(patio.plotList.Value, p => Assert.True(p.isForLambourde));
        // Twenty frames go past the ten-frame delay, so a slab run still pending from before the
        // swap would show up as pedestals without the joist flag.
        for (int frame = 0; frame < 20; frame++)
            scene.Tick(1f / 60);
        Assert.All(patio.plotList.Value, p => Assert.True(p.isForLambourde));
    }
}
