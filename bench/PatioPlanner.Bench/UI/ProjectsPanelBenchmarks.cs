using System.Numerics;
using BenchmarkDotNet.Attributes;
using PatioPlanner.App;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Prefs;
using PatioPlanner.Engine.UI;
using PatioPlanner.Projects;
using PatioPlanner.Shapes;

namespace PatioPlanner.Bench.UI;

/// <summary>
/// The saved projects panel of the real app scene with a thousand saved projects, each a whole
/// project document: opening the panel (the list read, the lines in view made, their
/// documents read for the pictures, one frame) and one frame of scrolling through it.
/// </summary>
[MemoryDiagnoser]
public class ProjectsPanelBenchmarks
{
    private HeadlessHost host = null!;
    private PanelProjects panel = null!;
    private Vector2 middle;
    private int frame;

    [Params(1000)]
    public int projects;

    [GlobalSetup]
    public void Setup()
    {
        var prefs = new MemoryPreferences();
        var app = AppScene.Build(new Scene("Main"), new AppServices { preferences = prefs, fonts = Content.AppFonts.OpenSans });
        host = new HeadlessHost(app.scene);
        host.StepUntil(() => app.workspaceRoot.sceneObject.activeSelf, 600, "the start-up");

        var list = new DBSave.Projects();
        for (var i = 0; i < projects; i++)
        {
            var project = new DBAsset.Project();
            project.name.value = "Terrace " + i;
            project.shape.patioList.value.Add(new Shape(Shape.Type.Rect, Vector2.Zero, new Vector4(4f + i % 7, 3f, 0f, 0f), Rotation._0));
            project.shape.patioList.value.Add(new Shape(Shape.Type.QuartCircle, new Vector2(4f + i % 7, 0f), new Vector4(3f, 0f, 0f, 0f), Rotation._0));
            project.patio.shapes.ComputePatio(project.shape.patioList);
            prefs.SetString(DBSave.ProjectKey + project.name.value, ProjectDocument.Write(project));
            list.projects.Add(new DBSave.Project { name = project.name.value, date = "24/12/26" });
        }
        prefs.SetString(DBSave.NamesKey, Engine.Json.RecordJson.Write(list));

        DB.App.currentPanel.Value = PanelType.Projects;
        host.Step(60);
        panel = app.panelProjects;
        middle = panel.viewport!.screenRect.center;
    }

    [Benchmark]
    public void OpenThePanel()
    {
        panel.sceneObject.SetActive(false);
        panel.sceneObject.SetActive(true);
        host.Step();
    }

    [Benchmark]
    public void ScrollFrame()
    {
        // Down for a while, then back up, so the lines keep changing.
        frame++;
        host.Wheel(middle, frame % 400 < 200 ? -1f : 1f);
    }
}
