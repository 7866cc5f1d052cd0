/*
 * Checks when pressing Home asks before leaving a project: a finished one that was never saved or
 * has changed since, but not one saved as it stands, nor an unfinished one. FinishATerrace brings
 * a drawing to its bill of materials, and Save and Open then take it through the device store. The
 * tests read the outcome from the popup and the panel shown.
 */
using System.Numerics;
using PatioPlanner.App;
using PatioPlanner.Core;
using PatioPlanner.Engine.Input;
using PatioPlanner.Shapes;
using PatioPlanner.Steps;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Harness;

/// <summary>Going home from a finished project: asked when it is not saved as it stands, as removing one is.</summary>
public sealed class LeaveUnsavedFlowTests : IDisposable
{
    private const string Question = "This project is not saved. Leave it and go back to the home screen?";

    private readonly AppHarness app = new AppHarness().Boot();

    public void Dispose() => app.Dispose();

    /// <summary>A drawn terrace taken to its results, where the bill of materials is built.</summary>
    private void FinishATerrace()
    {
        ServerExchangeFlowTests.DrawTerrace(app);
        // Jumps to the step by its place in the built-in sequence instead of pressing through the
        // wizard.
        app.App.stepManager.Load(Array.FindIndex(StepSequence.BuiltIn().steps, s => s.name == "StepResults"));
        // Waits on UnsavedWork's own test of a finished project, the condition on which these
        // tests expect Home to ask.
        app.StepUntil(() => UnsavedWork.IsFinished(DB.Instance!.data.CurrentProject), "the bill of materials");
        app.Step(2);
    }

    private void Save(string name)
    {
        app.Press("Project").Press("Save on this device");
        app.Host.PressKey(Key.A, Key.LeftControl);
        app.Type(name).Press("Save");
        app.Step(30).Press("OK").Step(30);
    }

    [Fact]
    public void HomeOnAFinishedProjectNeverSavedAsksAndCancelKeepsIt()
    {
        FinishATerrace();
        var identity = DB.ProjectId;
        app.Press("Home");
        Assert.Equal(Question, app.PopupMessage);
        Assert.Equal(PanelType.Workspace, app.Panel);

        app.Step(30).Press("Cancel").Step(30);
        // The identity is compared too, since a fresh project in the workspace would show the same
        // panel.
        Assert.Equal((PanelType.Workspace, identity), (app.Panel, DB.ProjectId));

        app.Press("Home").Step(30).Press("Leave");
        Assert.Equal(PanelType.Home, app.Panel);
    }

    [Fact]
    public void HomeOnAFinishedProjectSavedAsItStandsGoesStraightHomeButAsksAgainOnceItChanged()
    {
        FinishATerrace();
        Save("Garden");
        app.Press("Home");
        Assert.Null(app.PopupMessage);
        Assert.Equal(PanelType.Home, app.Panel);

        Open("Garden");
        app.Press("Home");
        Assert.Null(app.PopupMessage);
        Assert.Equal(PanelType.Home, app.Panel);

        // looking elsewhere on the plan is no work to lose
        Open("Garden");
        DB.Camera.SetZoom(CameraDB.DefaultZoom * 2.5f);
        DB.Camera.SetPosition(new Vector3(4f, 0f, -3f));
        app.Step(30).Press("Home");
        Assert.Null(app.PopupMessage);
        Assert.Equal(PanelType.Home, app.Panel);

        Open("Garden");
        // A new shape changes the project itself, unlike the camera moves above, so it no longer
        // matches its saved copy.
        DB.Shape.patioList.Add(new Shape(Shape.Type.Rect, new Vector2(0f, 3f), new Vector4(1f, 1f, 0f, 0f), Rotation._0));
        app.Step(30).Press("Home");
        Assert.Equal(Question, app.PopupMessage);
    }

    /// <summary>
    /// Must start from the home panel, where "My projects" is pressed, and needs exactly one saved
    /// line of that name, or Single throws.
    /// </summary>
    private void Open(string name)
    {
        app.Press("My projects");
        app.Press(app.App.panelProjects.instantiator.list.Single(l => l.Name == name).projectLoad!.sceneObject);
        app.StepUntil(() => app.Panel == PanelType.Workspace, "the saved project open");
        app.Step(30);
    }

    [Fact]
    public void HomeOnAnUnfinishedProjectAsksNothing()
    {
        // Drawn but not taken to the results: there is no bill yet, so the project does not count
        // as finished.
        ServerExchangeFlowTests.DrawTerrace(app);
        app.Press("Home");
        Assert.Null(app.PopupMessage);
        Assert.Equal(PanelType.Home, app.Panel);
    }
}
