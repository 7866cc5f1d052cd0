/*
 * Runs the booted app to its results step and switches between the plan and the 3D view, checking
 * that the 3D scene loads and unloads with the choice. Each test starts a project, loads the step
 * by the index found for its name, then presses a view button and steps frames until SceneLoader
 * has settled. The first test looks at the scene's content and the log; the second counts the
 * backend recorder's draw commands to see what is painted.
 */
using PatioPlanner.App;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.UI;
using PatioPlanner.Tests.Content;
using PatioPlanner.Tests.Harness;
using PatioPlanner.View3D;
using PatioPlanner.Workspace;

namespace PatioPlanner.Tests.View3D;

/// <summary>The result step's 3D view in the real app: the scene comes and goes with the view.</summary>
public sealed class Scene3DFlowTests : IDisposable
{
    private readonly AppHarness app = new AppHarness().Boot();

    public void Dispose() => app.Dispose();

    [Fact]
    public void The_3D_view_of_a_project_without_a_terrace_opens_empty_and_goes_when_the_plan_is_chosen()
    {
        app.Press("English").Press("New project");
        var manager = app.App.stepManager;
        manager.Load(Array.FindIndex(manager.stepConfig.steps, s => s.name == "StepResults"));
        app.Step(2);
        // Capture starts once the step is open, so the error check below covers only the loading
        // of the 3D view and its first frames.
        using var log = Log.Capture();
        app.Press("3D view").StepUntil(() => SceneLoader.Instance is { IsLoaded: true, IsLoading: false }, "the 3D scene loads").Step(3);

        Assert.True(DB.Display.isScene3DVisible.Value);
        Assert.Contains("Drag to turn around, scroll or pinch to zoom", app.Shown);
        var trees = app.App.scene.application.scenes.loadedScenes.SelectMany(s => s.rootObjects)
            .SelectMany(r => r.GetComponentsInChildren<Trees3DDisplayer>()).Single();
        Assert.Empty(trees.trees);
        Assert.Empty(log.Messages(LogLevel.Error));

        // The pattern also needs a non-null Instance, so the loader must outlive the scene it
        // unloads.
        app.Press("Plan").StepUntil(() => SceneLoader.Instance is { IsLoaded: false, IsLoading: false }, "the 3D scene unloads");
        Assert.False(DB.Display.isScene3DVisible.Value);
    }

    [Fact]
    public void What_lies_under_the_plan_and_the_3D_view_is_not_drawn_and_the_plan_shows_again_when_chosen()
    {
        app.Press("English").Press("New project");
        var manager = app.App.stepManager;
        manager.Load(Array.FindIndex(manager.stepConfig.steps, s => s.name == "StepResults"));
        app.Step(2);
        var image = app.App.workspacePlan.GetComponentsInChildren<WorkspaceRenderer>().Single().image!;
        var card = app.App.workspacePlan.parent!.GetComponent<Image>()!;
        // Bounds are compared exactly, so an image moved or resized by a fraction of a unit would
        // count as 0.
        int Drawn(string kind, Rect bounds) => app.Host.backend.Recorder.Commands.Count(c => c.kind == kind && c.bounds == bounds);
        // the area's squared paper: lines across its whole height, under the painted plan
        var paper = app.App.workspacePlan.parent!.Find("Grid")!.RectTransform().screenRect;
        // Only lines about as tall as the area count, with half a unit allowed for rounding: for a
        // height of 600, a line of 599.5 counts and a short stroke does not.
        int PaperLines() => app.Host.backend.Recorder.Commands.Count(c => c.kind == "line" && c.bounds.height >= paper.height - 0.5f);

        app.Press("Plan").Step(2);
        Assert.Equal(1, Drawn("texture", image.rectTransform.screenRect));
        Assert.Equal(0, PaperLines());

        app.Press("3D view").StepUntil(() => SceneLoader.Instance is { IsLoaded: true, IsLoading: false }, "the 3D scene loads").Step(3);
        Assert.Equal(0, Drawn("texture", image.rectTransform.screenRect));
        Assert.Equal(0, PaperLines());
        // the view's card is the area's: painted once
        Assert.Equal(1, Drawn("roundedRect", card.rectTransform.screenRect));
        Assert.Contains("Drag to turn around, scroll or pinch to zoom", app.Shown);

        app.Press("Plan").StepUntil(() => SceneLoader.Instance is { IsLoaded: false, IsLoading: false }, "the 3D scene unloads").Step(2);
        Assert.Equal(1, Drawn("texture", image.rectTransform.screenRect));
    }
}
