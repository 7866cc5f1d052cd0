using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Tests.Content;
using PatioPlanner.Tests.Harness;

namespace PatioPlanner.Tests.Workspace;

/// <summary>The toolbar of the selected shape in the real app, among the fields over the plan.</summary>
public sealed class SelectionToolbarTests
{
    // a disc 1 m across in a 10 m square: near the top border its distance field stands just over it
    [Theory]
    [InlineData(1280, 800, 9.3f)]
    [InlineData(800, 500, 9.3f)]
    [InlineData(1280, 800, 5f)]
    [InlineData(1280, 800, 1f)]
    public void The_obstacle_toolbar_stands_over_the_obstacle_and_covers_none_of_its_fields(int width, int height, float y)
    {
        using var app = new AppHarness(width, height).Boot();
        PlanFixtures.Terrace(app, 10f, 10f);
        PlanFixtures.SelectedDisc(app, new Vector2(5f, y));
        app.Step(3);

        var toolbar = app.App.workspacePlan.FindDeep("ObstacleSelection")!.FindDeep("Toolbar")!;
        Assert.True(toolbar.activeInHierarchy);
        var bar = toolbar.RectTransform().screenRect;
        var fields = app.App.workspacePlan.children.Where(c => c.name is "ObstacleDistances" or "Dimensions")
            .SelectMany(c => c.GetComponentsInChildren<InputField>()).Where(f => f.isActiveAndEnabled).ToList();
        Assert.Contains(fields, f => f.sceneObject.name == "UpDistance");
        foreach (var field in fields)
            Assert.False(bar.Overlaps(field.sceneObject.RectTransform().screenRect), $"the toolbar {bar} over {field.sceneObject.name} {field.text}");
        // beside the obstacle, over it or under it, inside the plan image
        var top = DB.Plan!.Camera.PlanToScreen(new Vector2(5f, y + 0.5f));
        var bottom = DB.Plan.Camera.PlanToScreen(new Vector2(5f, y - 0.5f));
        Assert.True(bar.yMax <= top.Y || bar.y >= bottom.Y, $"the toolbar {bar} over the obstacle, {top.Y} to {bottom.Y}");
        Assert.InRange(bar.center.X, top.X - 1f, top.X + 1f);
        var image = app.App.plan.Renderer.image!.rectTransform.screenRect;
        Assert.InRange(bar.y, image.y, image.yMax - bar.height);
    }
}
