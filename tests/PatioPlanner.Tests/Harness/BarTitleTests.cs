/*
 * Checks the layout of the workspace title bar by running the real app headless at several window
 * sizes. The test boots the app, picks a language and opens the workspace panel, then puts each
 * step's title key into the one title element in turn. After each change it refreshes the text and
 * updates the layout before measuring, as positions read earlier would belong to the previous
 * title.
 */
using PatioPlanner.App;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine.UI;
using PatioPlanner.Steps;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Harness;

public class BarTitleTests
{
    /// <summary>
    /// In every language and window shape, the title of every workspace step shows whole in the
    /// bar, clear of the home button on its left and of the project button on its right.
    /// </summary>
    [Theory]
    [InlineData("English", 1280, 800)]
    [InlineData("Français", 1280, 800)]
    [InlineData("Français", 800, 500)]
    [InlineData("Français", 1024, 768)]
    public void EveryStepTitleFitsBetweenTheBarButtons(string language, int width, int height)
    {
        using var app = new AppHarness(width, height).Boot();
        app.Press(language);
        DB.App.currentPanel.Value = PanelType.Workspace;
        app.Step(2);
        var manager = app.App.stepManager;
        var title = manager.workspaceTitle!;
        var bar = title.sceneObject.parent!;
        var home = bar.Find("HomeButton")!.RectTransform();
        var project = bar.Find("ProjectMenuButton")!.RectTransform();

        var keys = manager.stepConfig.steps.Select(t => t.prototype).OfType<StepWorkspace>().Select(s => s.Title).Distinct().ToList();
        // Without this, an empty list would let the loop pass with nothing checked.
        Assert.NotEmpty(keys);
        foreach (var key in keys)
        {
            title.key = key;
            title.Refresh();
            app.Host.ui.UpdateLayout();
            var text = title.GetComponent<Text>()!;
            // A title that wraps has more than one line and fails here; comparing with the full
            // translation then catches shortened text.
            var (line, topLeft) = Assert.Single(text.LinePositions());
            Assert.Equal(TraductionLibrary.Get(key, false), line.text);
            Assert.True(topLeft.X >= home.rect.xMax + 8f, $"{key}: title at {topLeft.X} runs into the home button ending at {home.rect.xMax}");
            Assert.True(topLeft.X + line.width <= project.rect.x - 8f,
                $"{key}: title ending at {topLeft.X + line.width} runs into the project button at {project.rect.x}");
        }
    }
}
