/*
 * Drives a booted app through its first screens by pressing controls by their visible captions:
 * language panel, home, then the workspace or one of the other panels, and back. The fixture owns
 * one harness, which Press moves along and which the assertions read through Panel, Shown and
 * ShownIn. Results are also read from static state such as DB and TraductionLibrary, so a panel
 * change is checked together with the data behind it. Tests that start from home must press a
 * language first, because a fresh boot stops on the language panel.
 */
using PatioPlanner.App;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Harness;

public sealed class StartUpFlowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each fact and each theory row, so every case boots its own
    /// app and Dispose ends it.
    /// </summary>
    private readonly AppHarness app = new AppHarness().Boot();

    public void Dispose() => app.Dispose();

    [Fact]
    public void OpensOnTheLanguagePanelWithEachLanguageInItsOwnWords()
    {
        Assert.Equal(PanelType.Language, app.Panel);
        // Single() also fails if a button shows no text or more than one.
        Assert.Equal(["English", "Français"], app.App.panelLanguage.buttons.Select(b => app.ShownIn(b).Single()));
        Assert.Contains("Choose your language", app.Shown);
        Assert.False(app.App.panelHome.sceneObject.activeInHierarchy);
        Assert.Empty(app.Log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("English", 0, "New project", "My projects", "Load by code")]
    [InlineData("Français", 1, "Nouveau projet", "Mes projets", "Charger par code")]
    public void ChoosingALanguageLeadsHomeInThatLanguage(string language, int index, string newProject, string projects, string code)
    {
        app.Press(language);
        Assert.Equal(PanelType.Home, app.Panel);
        Assert.Equal(index, TraductionLibrary.Language);
        Assert.Equal(index, DB.App.currentLanguage.Value);
        // The home panel may show further texts; these three captions are the required subset.
        Assert.Superset(new HashSet<string> { newProject, projects, code }, app.ShownIn(app.App.panelHome).ToHashSet());
        Assert.False(app.App.panelLanguage.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void NewProjectOpensTheWorkspaceOnAFreshProject()
    {
        app.Press("English");
        // Kept so that NotSame can prove the project object was replaced, not emptied in place.
        var before = DB.Patio;
        var raised = new List<string>();
        DB.Menu.OnClickMainNewProject += () => raised.Add("new:" + DB.App.currentPanel.Value);
        DB.OnProjectChanged += (_, type) => raised.Add("project:" + type);

        app.Press("New project");

        Assert.Equal(PanelType.Workspace, app.Panel);
        Assert.NotSame(before, DB.Patio);
        // Fixes the order: the project is reset first, and the click is announced while the
        // current panel is still Home, so listeners run before the workspace opens.
        Assert.Equal(["project:Reset", "new:Home"], raised);
        Assert.True(app.App.panelWorkspace.sceneObject.activeInHierarchy);
        Assert.True(app.App.workspaceArea.activeInHierarchy);
        Assert.True(app.App.workspaceRoot.sceneObject.activeInHierarchy);
        Assert.Contains("Your terrace", app.Shown);
    }

    [Fact]
    public void TheHomeControlReturnsHomeAfterAnnouncingIt()
    {
        app.Press("English").Press("New project");
        int homeClicks = 0;
        DB.ProjectMenu.OnClickHome += () => homeClicks++;

        app.Press("Home");

        Assert.Equal(PanelType.Home, app.Panel);
        Assert.Equal(1, homeClicks);
        Assert.False(app.App.panelWorkspace.sceneObject.activeInHierarchy);
        Assert.False(app.App.workspaceArea.activeInHierarchy);
    }

    [Theory]
    [InlineData("My projects", PanelType.Projects, "No project saved yet")]
    [InlineData("Load by code", PanelType.CodeProjects, "Enter the six-character code you received")]
    public void TheOtherHomeActionsOpenTheirPanelsAndBackLeadsHome(string action, PanelType panel, string shownText)
    {
        app.Press("English").Press(action);
        Assert.Equal(panel, app.Panel);
        Assert.Contains(shownText, app.Shown);
        app.Press("Back");
        Assert.Equal(PanelType.Home, app.Panel);
    }

    [Fact]
    public void TheLanguageCanBeChangedAgainFromHome()
    {
        app.Press("English").Press("Language").Press("Français");
        Assert.Equal(PanelType.Home, app.Panel);
        Assert.Contains("Nouveau projet", app.ShownIn(app.App.panelHome));
        Assert.DoesNotContain("New project", app.Shown);
    }
}
