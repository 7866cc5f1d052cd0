/*
 * Walks the device store from the user's side: saving from the project menu, listing, reopening,
 * deleting, and coping with damaged data. The store has two parts, a list of names and dates in
 * DBSave.ProjectsJson and one document per name under DBSave.ProjectKey, and the tests damage
 * either by writing to it directly. SaveFromTheMenu and LineNames carry most of the steps. New
 * entries go at the end of the list and the panel shows it from the end, which is why the expected
 * names read newest first.
 */
using System.Numerics;
using PatioPlanner.App;
using PatioPlanner.App.Views;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Input;
using PatioPlanner.Engine.Json;
using PatioPlanner.Engine.UI;
using PatioPlanner.Core;
using PatioPlanner.Projects;
using PatioPlanner.Shapes;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Harness;

/// <summary>Saving from the workspace's project menu, the projects panel, reopening and deleting, as a user walks them.</summary>
public sealed class ProjectStoreFlowTests : IDisposable
{
    private readonly AppHarness app = new AppHarness().Boot();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Needs the workspace open, and leaves it open with both the popup and the dialog closed, so
    /// calls can follow one another.
    /// </summary>
    private void SaveFromTheMenu(string name)
    {
        app.Press("Project").Press("Save on this device");
        Assert.True(app.App.projectSaver.isActiveAndEnabled);
        var field = app.App.projectSaver.nameField!;
        Assert.True(field.isFocused);
        // A second save finds the earlier name in the field; selecting it first makes the typed
        // name replace it.
        app.Host.PressKey(Key.A, Key.LeftControl);
        app.Type(name).Press("Save");
        Assert.Equal("Your project has been saved on this device.", app.PopupMessage);
        // The steps on either side of the press give the popup time to open and close.
        app.Step(30).Press("OK").Step(30);
        Assert.False(app.App.projectSaver.sceneObject.activeSelf);
    }

    private List<string> LineNames() =>
        [.. app.App.panelProjects.instantiator.list.Select(l => l.projectName!.text)];

    [Fact]
    public void SavedProjectsAreListedNewestFirstReopenUnderANewIdentityAndAreDeletedAfterAsking()
    {
        app.Press("English").Press("New project");
        DB.Shape.patioList.Add(new Shape(Shape.Type.Rect, Vector2.Zero, new Vector4(4f, 3f, 0f, 0f), Rotation._0));
        // The identity at the time of drawing, compared below with the one the project has after
        // reopening.
        var drawn = DB.ProjectId;
        SaveFromTheMenu("Garden");
        SaveFromTheMenu("Pool side");

        app.Press("Home").Press("My projects");
        Assert.Equal(["Pool side", "Garden"], LineNames());
        Assert.Contains(DBSave.GetDate(), app.Shown);
        // The line carries a drawn outline of the saved terrace, not just its name and date.
        Assert.False(app.App.panelProjects.instantiator.list[0].GetComponentInChildren<OutlinePicture>()!.outline.IsEmpty);

        // Saving a listed name again keeps its place and warns first.
        app.Press("Back").Press("New project");
        app.Press("Project").Press("Save on this device").Type("Garden").Step();
        // The warning comes from typing the name alone; "Save" is not pressed, so the list still
        // holds two projects.
        Assert.True(app.App.projectSaver.alreadyExistsWarning!.activeSelf);
        app.Press("Back");

        app.Press("Home").Press("My projects");
        app.Press(app.App.panelProjects.instantiator.list[1].projectLoad!.sceneObject);
        Assert.Equal(PanelType.Workspace, app.Panel);
        Assert.Equal("Garden", DB.ProjectName.Value);
        // Reopening gives the project a new identity and keeps the saved one as its base.
        Assert.NotEqual(drawn, DB.ProjectId);
        Assert.Equal(drawn, DB.ProjectBaseId);
        Assert.Single(DB.Shape.patioList.Value);
        // A single rectangle has a border of four points; they are rebuilt after loading, hence
        // the wait.
        app.StepUntil(() => DB.Patio.shapes.PatioBorder.Count == 4, "the reopened outline");

        app.Press("Home").Press("My projects");
        var remove = app.App.panelProjects.instantiator.list[0].projectRemove!.sceneObject;
        app.Press(remove).Step(30);
        Assert.Equal("Delete the project \"Pool side\"? This cannot be undone.", app.PopupMessage);
        app.Press("Cancel").Step(30);
        Assert.Equal(["Pool side", "Garden"], LineNames());

        app.Press(remove).Step(30).Press("Delete").Step(30);
        Assert.Equal(["Garden"], LineNames());
        // The document has to go along with its line, or its text would stay in the store under a
        // name no longer listed.
        Assert.False(app.Prefs.HasKey("ProjectPool side"));
    }

    [Fact]
    public void EnterInTheNameFieldSavesAsTheButtonDoes()
    {
        app.Press("English").Press("New project");
        app.Press("Project").Press("Save on this device").Type("Deck");
        // Enter goes to the name field, which has the focus once the dialog opens, and must end in
        // the same popup as the button.
        app.Host.PressKey(Key.Enter);
        app.Step();
        Assert.Equal("Your project has been saved on this device.", app.PopupMessage);
        Assert.Equal("Deck", DB.ProjectName.Value);
        app.Step(30).Press("OK").Step(30);
        Assert.False(app.App.projectSaver.sceneObject.activeSelf);
        app.Press("Home").Press("My projects");
        Assert.Equal(["Deck"], LineNames());
    }

    [Fact]
    public void ADamagedSavedProjectIsReportedAndLeavesTheOthersAndTheCurrentOneAlone()
    {
        app.Press("English").Press("New project");
        SaveFromTheMenu("Sound");
        // Three kinds of damage: JSON cut off midway, text that is not JSON, and well-formed JSON
        // with values of the wrong type.
        var damaged = new (string Name, string Text)[]
        {
            ("Cut", "{\"guid\":\"a\",\"patio\":{\"isPente\":{\"va"),
            ("Prose", "this is not a project"),
            ("Types", "{\"name\":{\"value\":12},\"shape\":{\"patioList\":{\"value\":\"many\"}}}"),
        };
        // The entries are added to the list that already holds "Sound", so the damaged projects
        // and a good one stand side by side.
        var list = DBSave.GetProjects();
        foreach (var (name, text) in damaged)
        {
            list.projects.Add(new DBSave.Project { name = name, date = "01/02/25" });
            app.Prefs.SetString(DBSave.ProjectKey + name, text);
        }
        DBSave.ProjectsJson = RecordJson.Write(list);
        // Sets the open project apart from the saved ones; its identity must outlast each refused
        // opening.
        DB.ProjectName.Value = "Current";
        var current = DB.ProjectId;

        app.Press("Home").Press("My projects");
        Assert.Equal(["Types", "Prose", "Cut", "Sound"], LineNames());
        foreach (var (name, _) in damaged)
        {
            var line = app.App.panelProjects.instantiator.list.Single(l => l.Name == name);
            app.Press(line.projectLoad!.sceneObject);
            Assert.Equal($"The project \"{name}\" is damaged and cannot be opened. Your other projects are safe.", app.PopupMessage);
            app.Step(30).Press("OK").Step(30);
            Assert.Equal(PanelType.Projects, app.Panel);
            Assert.Equal(current, DB.ProjectId);
        }
        Assert.Contains(app.Log.Messages(LogLevel.Error), l => l.Contains("OPEN SAVED PROJECT \"Prose\"", StringComparison.Ordinal));

        // After three refusals the sound project must still open from the same panel.
        app.Press(app.App.panelProjects.instantiator.list.Single(l => l.Name == "Sound").projectLoad!.sceneObject);
        Assert.Equal(PanelType.Workspace, app.Panel);
        Assert.Equal("Sound", DB.ProjectName.Value);
    }

    /// <summary>
    /// The damaged list can first be met in two places, the projects panel or the save dialog; each
    /// must rebuild it and tell the user, and both paths end in the same state.
    /// </summary>
    [Theory]
    [InlineData("My projects")]
    [InlineData("Save on this device")]
    public void ADamagedListIsRebuiltFromTheWholeDocumentsKeptAsideAndToldOnce(string firstMet)
    {
        app.Press("English").Press("New project");
        SaveFromTheMenu("Garden");
        SaveFromTheMenu("Pool side");
        // A document that cannot be read and that no list names: the rebuild comes across it and
        // must leave it out.
        app.Prefs.SetString(DBSave.ProjectKey + "Cut", "{\"guid\":\"a\",\"patio\":{\"isPente\":{\"va");
        const string damaged = "{\"projects\":[{\"name\":";
        DBSave.ProjectsJson = damaged;
        // Two of the three stored documents can be read, "Garden" and "Pool side"; "Cut" is not
        // counted.
        const string told = "The list of saved projects was damaged. It has been rebuilt from the 2 saved projects that could be read. The damaged copy is kept.";

        if (firstMet == "My projects")
        {
            app.Press("Home").Press("My projects").Step();
            Assert.Equal(told, app.PopupMessage);
            app.Step(30).Press("OK").Step(30);
            // The rebuilt list also has its order back, newest first, although the damaged text
            // held no names.
            Assert.Equal(["Pool side", "Garden"], LineNames());
            // Coming back to the panel must stay silent, as the list is whole again.
            app.Press("Back").Press("My projects").Step(30);
            Assert.Null(app.PopupMessage);
            app.Press("Back").Press("New project");
            SaveFromTheMenu("Deck");
        }
        else
        {
            // The dialog reads the list when it opens: the user is told there, and the save then goes through.
            app.Press("Project").Press("Save on this device").Step();
            Assert.Equal(told, app.PopupMessage);
            app.Step(30).Press("OK").Step(30);
            app.Host.PressKey(Key.A, Key.LeftControl);
            app.Type("Deck").Press("Save");
            Assert.Equal("Your project has been saved on this device.", app.PopupMessage);
            app.Step(30).Press("OK").Step(30);
        }

        app.Press("Home").Press("My projects").Step(30);
        Assert.Null(app.PopupMessage);
        Assert.Equal(["Deck", "Pool side", "Garden"], LineNames());
        // Exactly one copy is put aside, under a key that begins with DamagedNamesKey, and it
        // holds the damaged text unchanged.
        var aside = Assert.Single(app.Prefs.Keys, k => k.StartsWith(DBSave.DamagedNamesKey, StringComparison.Ordinal));
        Assert.Equal(damaged, app.Prefs.GetString(aside));
        // the damaged document is neither listed nor thrown away
        Assert.True(app.Prefs.HasKey(DBSave.ProjectKey + "Cut"));
        // One log entry for the whole walk shows that the list was rebuilt once and not at each
        // reading.
        Assert.Single(app.Log.Messages(LogLevel.Error), l => l.StartsWith("PROJECT LIST:", StringComparison.Ordinal));
    }

    [Fact]
    public void AThousandSavedProjectsMakeOnlyTheLinesInView()
    {
        var list = new DBSave.Projects();
        // Entries only, with no documents behind them: the lines are shown but none is opened.
        // "Project 999" is added last and so comes first.
        for (var i = 0; i < 1000; i++)
            list.projects.Add(new DBSave.Project { name = "Project " + i, date = "01/01/25" });
        DBSave.ProjectsJson = RecordJson.Write(list);

        app.Press("English").Press("My projects");
        var lines = app.App.panelProjects.instantiator.list;
        // Between 5 and 12 lines exist for the 1000 entries, roughly those that fit in the view.
        Assert.InRange(lines.Count, 5, 12);
        Assert.Equal("Project 999", lines[0].projectName!.text);

        var viewport = app.App.panelProjects.viewport!.screenRect.center;
        // Forty turns of the wheel over the middle of the list, the negative amount moving towards
        // older projects.
        for (var i = 0; i < 40; i++)
            app.Host.Wheel(viewport, -5f);
        app.Step(30);
        // Read from the same list object as before the scroll, so it must now hold the names at
        // the new position.
        var shown = lines.Select(l => l.Name).ToList();
        Assert.DoesNotContain("Project 999", shown);
        // Names 998 down to 900 share this beginning, so the check allows for some play in how far
        // the wheel moves the list.
        Assert.All(shown, n => Assert.StartsWith("Project 9", n));
        Assert.Contains(app.Shown, t => t.StartsWith("Project 9", StringComparison.Ordinal) && t != "Project 999");
    }
}
