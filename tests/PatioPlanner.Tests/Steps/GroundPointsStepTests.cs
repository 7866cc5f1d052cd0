using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.Input;
using PatioPlanner.Projects;
using PatioPlanner.Results;
using PatioPlanner.Samples;
using PatioPlanner.Steps.Ground;
using PatioPlanner.Tests.Harness;

namespace PatioPlanner.Tests.Steps;

/// <summary>The measured points step as a user walks it in the real app.</summary>
public sealed class GroundPointsStepTests : IDisposable
{
    private readonly AppHarness app = new AppHarness().Boot();

    public void Dispose() => app.Dispose();

    private Vector2 Screen(Vector2 plan) => DB.Plan!.Camera.PlanToScreen(plan);

    private void TapPlan(Vector2 plan) => app.Host.Click(Screen(plan)).Step(2);

    private List<GroundPoint> Points => DB.Patio.ground.points.value;

    private string CurrentStep => app.App.stepManager.stepConfig.steps[DB.Display.currentStep.Value].name;

    /// <summary>The sloped sample terrace, opened on the slope step, then its "Measured points" button.</summary>
    private void OpenFromTheSlopeStep()
    {
        app.OpenSlabOnSlopeStep();
        app.Press("Measured points").Step(3);
    }

    [Fact]
    public void The_plan_shows_each_point_its_current_value_and_the_pedestals_shaded_by_their_current_heights()
    {
        OpenFromTheSlopeStep();
        TapPlan(new Vector2(0.5f, 0.5f));
        var editor = DB.Plan!.sceneObject.GetComponentInChildren<PatioPlanner.Workspace.GroundPointsEditor>()!;
        List<DrawCommand> Paint()
        {
            var recorder = new RecordingRenderer();
            var painter = new PatioPlanner.Workspace.PlanPainter();
            painter.Begin(recorder, new Vector2(3f, 2f), 8f, new Vector2(400f, 400f), 1f);
            editor.DrawPlan(painter);
            return recorder.Commands.ToList();
        }
        static string Caption(List<DrawCommand> drawn) => drawn.Single(c => c.kind == "text").text!;

        editor.SetSelectedHeight(0.15f);
        string at15 = Caption(Paint());
        editor.SetSelectedHeight(0.3f);
        Assert.NotEqual(at15, Caption(Paint()));
        editor.SetSelectedHeight(0.15f);
        Assert.Equal(at15, Caption(Paint()));

        // two pedestals, low and high, then their heights swapped: so are their shades
        DB.Patio.plotList.Set([new Plot { position = new(1f, 1f), resultTotalHeight = 0.1f }, new Plot { position = new(4f, 1f), resultTotalHeight = 0.5f }]);
        var before = Paint().Where(c => c.kind == "circle").Take(2).Select(c => c.color).ToArray();
        DB.Patio.plotList.Set([new Plot { position = new(1f, 1f), resultTotalHeight = 0.5f }, new Plot { position = new(4f, 1f), resultTotalHeight = 0.1f }]);
        var after = Paint().Where(c => c.kind == "circle").Take(2).Select(c => c.color).ToArray();
        Assert.NotEqual(before[0], before[1]);
        Assert.Equal([before[1], before[0]], after);
    }

    [Fact]
    public void Points_are_placed_typed_moved_and_removed_on_the_plan_and_each_change_undone()
    {
        OpenFromTheSlopeStep();
        Assert.Equal("StepGroundPoints", CurrentStep);
        Assert.True(DB.Patio.ground.isMeasured.Value);
        Assert.Contains("Tap the plan to place at least 3 measured points.", app.Shown);
        var step = (StepGroundPoints)app.App.stepManager.currentStepBehaviour!;
        Assert.False(step.IsValid);

        // three taps, each on the centimetre grid, the last typed at 30 cm
        Vector2[] at = [new(0.5f, 0.5f), new(5.5f, 0.5f), new(3f, 3.5f)];
        foreach (var p in at)
            TapPlan(p);
        Assert.Equal(3, Points.Count);
        for (int i = 0; i < 3; i++)
            Assert.True(Vector2.Distance(at[i], Points[i].position) < 0.05f, $"point {i} at {Points[i].position}");
        app.Press(step.depth!.sceneObject).Type("30");
        app.Host.PressKey(Key.Enter);
        app.Step(3);
        Assert.Equal(0.3f, Points[2].height, 1e-5f);
        Assert.Contains("Tap the plan to add a point, tap a point to type its depth, drag it to move it.", app.Shown);
        Assert.True(step.IsValid);

        // the heights the app shows are those compute gives for the same document
        app.Step(20);
        Assert.True(ProjectDocument.TryRead(DB.GetJsonProject(), out var document, out _));
        ProjectCompute.Recompute(document!);
        Assert.Equal(document!.patio.plotList.value.Select(p => p.resultTotalHeight), DB.Patio.plotList.Value.Select(p => p.resultTotalHeight));

        // a drag moves a point; undo puts it back, then undoes the typed value
        var before = Points[0].position;
        app.Host.Drag(Screen(before), Screen(before + new Vector2(1f, 1f)));
        app.Step(3);
        Assert.True(Vector2.Distance(before + new Vector2(1f, 1f), Points[0].position) < 0.1f, $"moved to {Points[0].position}");
        app.Host.PressKey(Key.Z, Key.LeftControl);
        app.Step(2);
        Assert.Equal(before, Points[0].position);
        app.Host.PressKey(Key.Z, Key.LeftControl);
        app.Step(2);
        Assert.Equal(0.15f, Points[2].height, 1e-5f);

        // a tapped point is removed, and comes back with undo
        TapPlan(Points[1].position);
        var removed = Points[1];
        app.Press("Remove point").Step(2);
        Assert.Equal(2, Points.Count);
        Assert.False(step.IsValid);
        app.Host.PressKey(Key.Z, Key.LeftControl);
        app.Step(2);
        Assert.Equal(removed, Points[1]);

        // far beyond the terrace a tap places nothing
        TapPlan(new Vector2(3f, -9f));
        Assert.Equal(3, Points.Count);
    }

    [Fact]
    public void Typed_heights_go_back_to_the_slope_step_and_the_plane_gives_the_heights_again()
    {
        OpenFromTheSlopeStep();
        foreach (var p in new Vector2[] { new(0.5f, 0.5f), new(5.5f, 0.5f), new(3f, 3.5f) })
            TapPlan(p);
        app.Press("Typed heights").Step(3);
        Assert.Equal("StepPente", CurrentStep);
        Assert.False(DB.Patio.ground.isMeasured.Value);
        // the points stay in the project, unused
        Assert.Equal(3, Points.Count);
        var patio = DB.Patio;
        Assert.Equal(patio.penteHeight1.Value, patio.pente.GetHeight(patio, patio.pentePoint1.Value), 1e-3f);
        Assert.Null(patio.pente.MeasuredSurface);
    }

    [Fact]
    public void Levels_typed_against_the_finished_surface_give_the_depths_and_a_new_surface_level_moves_them_all()
    {
        OpenFromTheSlopeStep();
        var step = (StepGroundPoints)app.App.stepManager.currentStepBehaviour!;
        foreach (var p in new Vector2[] { new(0.5f, 0.5f), new(5.5f, 0.5f), new(3f, 3.5f) })
            TapPlan(p);
        var depths = Points.ConvertAll(p => p.height);

        app.Press("Type levels").Step(2);
        Assert.True(DB.Patio.ground.byLevel.Value);
        Assert.Contains("Ground level", app.Shown);
        app.Press(step.surface!.sceneObject).Type("100");
        app.Host.PressKey(Key.Enter);
        app.Step(3);
        Assert.Equal(1f, DB.Patio.ground.surfaceLevel.Value, 1e-5f);
        // the ground stayed where it was: every depth grew by the surface's move
        Assert.Equal(depths.ConvertAll(d => d + 1f), Points.ConvertAll(p => p.height), new Tolerance(1e-4f));

        // the picked point (the last placed) typed as the ground's level
        app.Press(step.depth!.sceneObject).Type("85");
        app.Host.PressKey(Key.Enter);
        app.Step(3);
        Assert.Equal(0.15f, Points[2].height, 1e-4f);
        Assert.Equal("85 cm", step.depth.text);

        // undo takes back the typed level, then the surface level with every depth
        app.Host.PressKey(Key.Z, Key.LeftControl);
        app.Step(2);
        app.Host.PressKey(Key.Z, Key.LeftControl);
        app.Step(2);
        Assert.Equal(0f, DB.Patio.ground.surfaceLevel.Value);
        Assert.Equal(depths, Points.ConvertAll(p => p.height), new Tolerance(1e-4f));

        // a level that would put the ground above the finished surface is refused, nothing changes
        app.Press(step.depth.sceneObject).Type("20");
        app.Host.PressKey(Key.Enter);
        app.Step(3);
        Assert.NotNull(app.PopupMessage);
        Assert.Equal(depths, Points.ConvertAll(p => p.height), new Tolerance(1e-4f));
    }

    private sealed class Tolerance(float within) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= within;
        public int GetHashCode(float value) => 0;
    }
}
