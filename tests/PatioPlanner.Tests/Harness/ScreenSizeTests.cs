/*
 * Boots the app at several screen sizes, landscape and portrait, and checks that the home panel's
 * buttons lie wholly inside the screen and that one of them still opens its panel.
 */
using PatioPlanner.Engine.UI;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Harness;

public class ScreenSizeTests
{
    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(800, 1280)]
    [InlineData(2560, 1080)]
    public void EveryHomeActionFitsOnScreenAndStillWorks(int width, int height)
    {
        using var app = new AppHarness(width, height).Boot();
        app.Press("English");
        app.Host.ui.UpdateLayout();
        var home = app.App.panelHome;
        foreach (var button in new[] { home.newProjectButton!, home.openProjectButton!, home.openProjectCodeButton! })
        {
            var r = button.rectTransform.screenRect;
            // Touching an edge is allowed: on a 1280 wide screen an xMax of 1280 passes and 1281
            // fails.
            Assert.True(r.x >= 0 && r.y >= 0 && r.xMax <= width && r.yMax <= height, $"{button.sceneObject.parent!.name} at {r} off a {width} x {height} screen");
        }
        // A button can fit and still not respond, so one is pressed and the panel change checked.
        app.Press("Load by code");
        Assert.Equal(PatioPlanner.App.PanelType.CodeProjects, app.Panel);
    }
}
