/*
 * Plants a project document with a negative joist spacing, once behind a code on the server and
 * once in the device store, and checks that trying to open it leaves the current project in place.
 * Both tests take the document from NegativeJoistSpacing, put it where the app will look without
 * going through its save or share dialogs, then open it with the presses a user would make. xUnit
 * makes a new instance for each test, so each one boots its own app, which Dispose closes.
 */
using System.Numerics;
using PatioPlanner.App;
using PatioPlanner.Core;
using PatioPlanner.Engine.Json;
using PatioPlanner.Projects;
using PatioPlanner.Shapes;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Harness;

/// <summary>A project of values out of their ranges, opened in the app: told in a popup, the current project stays.</summary>
public sealed class HostileDocumentFlowTests : IDisposable
{
    private readonly AppHarness app = new AppHarness(withServer: true).Boot();

    public void Dispose() => app.Dispose();

    private static string NegativeJoistSpacing()
    {
        var project = new DBAsset.Project();
        project.shape.patioList.Add(new Shape(Shape.Type.Rect, Vector2.Zero, new Vector4(4, 3, 0, 0), Rotation._0));
        project.patio.revetementType.Value = RevetementType.Composite;
        // Below the 0.24 that the refusal quotes as the lower bound. Write still turns it into
        // text, so the refusal has to come when the document is opened.
        project.patio.lambourdeEntraxe.Value = -0.5f;
        return ProjectDocument.Write(project);
    }

    [Fact]
    public async Task ProjectLoadedByCodeIsRefusedNamingTheValue()
    {
        using var client = new HttpClient { BaseAddress = new Uri(app.Services.serverUrl) };
        var shared = await client.PostAsync("src/save_project.php", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["project"] = NegativeJoistSpacing(),
            ["content"] = "{}",
        }));
        string code = await shared.Content.ReadAsStringAsync();
        Assert.Equal(6, code.Length);

        app.Press("English").Press("New project");
        // Read after "New project", so it identifies the project that the refusal must not
        // replace.
        var current = DB.ProjectId;
        app.Press("Home").Press("Load by code");
        app.Press(app.App.panelCodeProjects.inputField!.sceneObject).Type(code);
        app.Press(app.App.panelCodeProjects.validButton!.sceneObject);
        app.StepUntilSeconds(() => app.PopupMessage != null, "the refusal");

        Assert.Equal("This project cannot be opened: patio.lambourdeEntraxe is -0.5, outside 0.24 to 0.7. Your current project is unchanged.", app.PopupMessage);
        Assert.Equal(current, DB.ProjectId);
        Assert.Equal(PanelType.CodeProjects, app.Panel);
    }

    [Fact]
    public void SavedProjectOutOfRangeIsReportedAsDamaged()
    {
        var list = new DBSave.Projects();
        list.projects.Add(new DBSave.Project { name = "Odd", date = "01/02/25" });
        DBSave.ProjectsJson = RecordJson.Write(list);
        // The list entry gives the panel its line and this key gives the line its document, so
        // both must carry the same name.
        app.Prefs.SetString(DBSave.ProjectKey + "Odd", NegativeJoistSpacing());

        app.Press("English").Press("New project");
        var current = DB.ProjectId;
        app.Press("Home").Press("My projects");
        app.Press(app.App.panelProjects.instantiator.list.Single().projectLoad!.sceneObject);

        Assert.Equal("The project \"Odd\" is damaged and cannot be opened. Your other projects are safe.", app.PopupMessage);
        Assert.Equal(current, DB.ProjectId);
        // The popup names only the project; the value at fault is found in the log.
        Assert.Contains(app.Log.Messages(PatioPlanner.Engine.LogLevel.Error), l => l.Contains("patio.lambourdeEntraxe", StringComparison.Ordinal));
    }
}
