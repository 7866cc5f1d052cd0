using System.Numerics;
using PatioPlanner.App;
using PatioPlanner.Core;
using PatioPlanner.Samples;
using PatioPlanner.Steps;
using PatioPlanner.Tests.Content;
using PatioPlanner.Tests.Harness;
using PatioPlanner.Workspace;

namespace PatioPlanner.Tests.Workspace;

/// <summary>The layout origin dragged on the plan of the real app: the covering cells move with it and the pedestals follow.</summary>
public sealed class LayoutOriginDragFlowTests : IDisposable
{
    private readonly AppHarness app = new AppHarness().Boot();

    public void Dispose() => app.Dispose();

    private void OpenLayingStart(DBAsset.Project project)
    {
        app.Press("English");
        DB.Load(project);
        DB.Patio.isPlanDePose.Value = true;
        DB.Patio.calpinagePosition.Value = new Vector2(2.3f, 1.7f);
        DB.Patio.isCalpinagePositionChanged.Value = true;
        DB.App.currentPanel.Value = PanelType.Workspace;
        app.App.stepManager.Load(Array.FindIndex(StepSequence.BuiltIn().steps, s => s.name == "StepPlanDePose"));
        app.Step(30);
    }

    private Vector2 Screen(Vector2 plan) => app.App.plan.Renderer.PlanToWindow(plan);

    // the marker's handle brings the origin under the pointer; the terrace surface moves it by the pointer's move
    [Theory]
    [InlineData("slab", 2.3f, 1.7f)]
    [InlineData("boards", 2.3f, 1.7f)]
    [InlineData("slab", 4.6f, 1.1f)]
    [InlineData("boards", 4.6f, 1.1f)]
    public void Dragging_the_origin_moves_the_cells_the_pedestals_follow_and_undo_takes_it_back(string kind, float fromX, float fromY)
    {
        OpenLayingStart(kind == "slab" ? SampleTerraces.Slab() : SampleTerraces.Boards());
        var covering = DB.Plan!.sceneObject.GetComponentInChildren<ShapeMaterialDisplayer>()!;
        var joints = covering.Joints.ToList();
        var plots = DB.Patio.plotList.value.Select(p => p.position).ToList();
        Assert.NotEmpty(joints);
        Assert.NotEmpty(plots);

        // away from the borders and the shape corners, so nothing snaps
        var start = new Vector2(fromX, fromY);
        var shift = new Vector2(0.9f, 0.6f);
        app.Host.Drag(Screen(start), Screen(start + shift), 10);
        app.Step(15);

        var moved = DB.Patio.calpinagePosition.Value - new Vector2(2.3f, 1.7f);
        Assert.Equal(shift.X, moved.X, 1);
        Assert.Equal(shift.Y, moved.Y, 1);
        Assert.NotEqual(joints, covering.Joints);
        var after = DB.Patio.plotList.value.Select(p => p.position).ToList();
        Assert.NotEqual(plots, after);
        // slab pedestals stand on the slab corners, laid from the origin: inner ones move with it
        // (joists keep their lines from the border, so board pedestals only change)
        if (kind == "slab")
            Assert.Contains(after, p => plots.Any(q => Vector2.Distance(p, q + moved) < 0.002f) && p.X > 0.5f && p.Y > 0.5f);

        Undo.Execute();
        app.Step(15);
        Assert.Equal(new Vector2(2.3f, 1.7f), DB.Patio.calpinagePosition.Value);
        Assert.Equal(joints, covering.Joints);
        Assert.Equal(plots, DB.Patio.plotList.value.Select(p => p.position));
    }
}
