/*
 * Checks that command-line options given to StartScript decide what the app shows after boot:
 * language, panel and popup. Started builds each app with the script in its scene, and the tests
 * then read the panel, the language index and the visible texts.
 */
using PatioPlanner.App;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Harness;

public class StartScriptTests
{
    /// <summary>
    /// The caller owns the returned app and must dispose it.
    /// </summary>
    private static AppHarness Started(params string[] options)
    {
        var app = new AppHarness();
        // The lookup knows only HOME and returns null for other names, so the variables of the
        // machine running the tests play no part.
        var settings = AppSettings.Parse(options, name => name == "HOME" ? "/home/test" : null);
        // Added before Boot, so that the script is already in the scene when the app starts.
        app.App.scene.Add(new SceneObject("StartScript")).Add<StartScript>(s =>
        {
            s.settings = settings;
            s.workspaceRoot = app.App.workspaceRoot;
        });
        app.Boot();
        return app;
    }

    [Fact]
    public void TheLanguageAndPanelAskedForAreShownOnceStarted()
    {
        using var app = Started("--language", "Français", "--panel", "home");
        // Index 1 is Français, which the French button text confirms.
        Assert.Equal((PanelType.Home, 1), (app.Panel, TraductionLibrary.Language));
        Assert.Contains("Nouveau projet", app.Shown);
    }

    [Fact]
    public void ALanguageAskedForSkipsTheLanguagePanelOfAFirstStart()
    {
        // The control case: without options the language panel comes first. This app is disposed
        // before the next one is built.
        using (var plain = Started())
            Assert.Equal(PanelType.Language, plain.Panel);
        using var app = Started("--language", "Français");
        Assert.Equal((PanelType.Home, 1), (app.Panel, TraductionLibrary.Language));
        Assert.Contains("Nouveau projet", app.Shown);
    }

    [Fact]
    public void TheWorkspaceIsOpenedOnANewProjectAndThePopupShown()
    {
        using var app = Started("--panel", "workspace", "--popup", "load_by_code_not_found");
        // No button was pressed: the option alone leads to the workspace.
        Assert.Equal(PanelType.Workspace, app.Panel);
        Assert.True(DB.Popup!.IsShown);
        Assert.Contains("No project was found for this code.", app.Shown);
    }
}
