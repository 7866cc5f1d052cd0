using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Shapes;
using PatioPlanner.Tests.Harness;
using PatioPlanner.Workspace;

namespace PatioPlanner.Tests.Workspace;

/// <summary>
/// The drawing steps open framed on the terrace, in the real app, until the user moves the view
/// himself; a fresh project keeps the default view.
/// </summary>
public sealed class TerraceFramingFlowTests : IDisposable
{
    private readonly AppHarness app = new AppHarness().Boot();

    public void Dispose() => app.Dispose();

    private WorkspaceCamera Camera => app.App.plan.Workspace.Camera;

    private string? StepName => app.App.stepManager.CurrentStepName;

    /// <summary>A 5 m x 4 m terrace drawn on the terrace step, then on to the obstacle step.</summary>
    private void ToObstacleStepWithSmallTerrace()
    {
        PlanFixtures.Terrace(app, 5f, 4f);
        app.Step(2);
        Assert.Equal("StepPatioShapes", StepName);
        app.Press("Next").Press("Yes");
        app.Step(2);
        Assert.Equal("StepObstacleShapes", StepName);
    }

    /// <summary>The terrace's box on screen, window pixels.</summary>
    private Rect TerraceOnScreen()
    {
        var renderer = app.App.plan.Renderer;
        var a = renderer.PlanToWindow(new Vector2(0f, 4f));
        var b = renderer.PlanToWindow(new Vector2(5f, 0f));
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    [Fact]
    public void A_fresh_project_opens_on_the_default_view_and_the_obstacle_step_on_the_whole_terrace_clear_of_the_controls()
    {
        app.Press("English").Press("New project").Press("I am a private individual").Press("Next").Press("No");
        app.Step(2);
        Assert.Equal((CameraDB.DefaultZoom, Vector3.UnitY * Camera.CameraHeight), (Camera.CurrentZoom, Camera.CurrentPosition));

        DB.Shape.patioList.Add(new Shape(Shape.Type.Rect, Vector2.Zero, new Vector4(5f, 4f, 0f, 0f), Rotation._0) { isDimensionSet = [true, true] });
        app.Step(2);
        // drawing on the step does not reframe it
        Assert.Equal(CameraDB.DefaultZoom, Camera.CurrentZoom);
        app.Press("Next").Press("Yes");
        app.Step(2);

        Assert.Equal("StepObstacleShapes", StepName);
        app.Host.ui.UpdateLayout();
        var image = app.App.plan.Renderer.image!.rectTransform.screenRect;
        var covered = TerraceFraming.StepCovered;
        var free = image.Inset(covered.X, covered.Y, covered.Z, covered.W);
        var terrace = TerraceOnScreen();
        Assert.True(free.Contains(terrace.position) && free.Contains(terrace.position + terrace.size), $"{terrace} outside {free}");
        // it fills the free part along one side at least (the box less the margins)
        Assert.True(terrace.height > 0.8f * free.height || terrace.width > 0.8f * free.width, $"{terrace} small in {free}");
        // recorded in the project, as any other view
        Assert.Equal(Camera.CurrentZoom, DB.Camera.Zoom);
    }

    public enum Gesture { Wheel, Pan, Recenter }

    [Theory]
    [InlineData(Gesture.Wheel)]
    [InlineData(Gesture.Pan)]
    [InlineData(Gesture.Recenter)]
    public void Once_the_user_moves_the_view_later_steps_keep_it_until_another_project_is_opened(Gesture gesture)
    {
        ToObstacleStepWithSmallTerrace();
        float framed = Camera.CurrentZoom;
        var before = (Camera.CurrentZoom, Camera.CurrentPosition);
        Assert.True(framed < CameraDB.DefaultZoom / 2f, $"framed at {framed}");

        var renderer = app.App.plan.Renderer;
        var empty = renderer.PlanToWindow(new Vector2(8f, -1f));
        switch (gesture)
        {
            case Gesture.Wheel:
                app.Host.input.Frame(i => i.MoveTo(empty)).Frame(i => i.Wheel(-1f));
                break;
            case Gesture.Pan:
                app.Host.Drag(empty, empty + new Vector2(-120f, 40f), 10);
                break;
            case Gesture.Recenter:
                app.Press(app.App.workspacePlan.FindDeep("Recenter")!);
                break;
        }
        app.Step(3);
        var chosen = (Camera.CurrentZoom, Camera.CurrentPosition);
        Assert.NotEqual(before, chosen);

        // back to the terrace step, through the obstacle question: the user's view stays
        app.App.stepManager.PreviousStep();
        app.App.stepManager.PreviousStep();
        app.Step(3);
        Assert.Equal("StepPatioShapes", StepName);
        Assert.Equal(chosen, (Camera.CurrentZoom, Camera.CurrentPosition));

        // another project: a session of its own, framed again
        var project = DB.Instance!.data.CurrentProject;
        DB.Load(project);
        app.Step(3);
        Assert.Equal("StepPatioShapes", StepName);
        Assert.Equal(framed, Camera.CurrentZoom, 3);
    }
}
