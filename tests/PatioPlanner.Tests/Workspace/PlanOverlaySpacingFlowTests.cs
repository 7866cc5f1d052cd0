using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Shapes;
using PatioPlanner.Tests.Harness;
using PatioPlanner.Workspace;

namespace PatioPlanner.Tests.Workspace;

/// <summary>
/// In the real app, at the framed view and at the default and farthest zooms, no two controls
/// over the plan cover each other: the cladding buttons of an L, the size and distance fields of a
/// small disc near the border, the fields and toolbar of narrow shapes.
/// </summary>
public sealed class PlanOverlaySpacingFlowTests : IDisposable
{
    private readonly AppHarness app = new AppHarness().Boot();

    public void Dispose() => app.Dispose();

    public enum Case { LTerraceCladding, SmallDiscNearCorner, SmallDiscNearEdge, NarrowUpright, NarrowLying }

    private static Shape Rect(float x, float y, float width, float depth) =>
        new(Shape.Type.Rect, new Vector2(x, y), new Vector4(width, depth, 0f, 0f), Rotation._0) { isDimensionSet = [true, true] };

    private void Open(string step)
    {
        var manager = app.App.stepManager;
        manager.Load(Array.FindIndex(manager.stepConfig.steps, s => s.name == step));
        app.Step(3);
        Assert.Equal(step, manager.CurrentStepName);
    }

    /// <summary>The case's shapes, its step opened and its shape selected; the number of controls it must show at least.</summary>
    private int SetUp(Case c)
    {
        app.Press("English").Press("New project");
        var shapes = DB.Shape;
        switch (c)
        {
            case Case.LTerraceCladding:
                // an L of two rectangles: the inner corner joins two 2 m edges
                shapes.patioList.Add(Rect(0f, 0f, 4f, 2f));
                shapes.patioList.Add(Rect(0f, -2f, 2f, 2f));
                DB.Patio.stepIsHabillageLateral.Value = true;
                Open("StepHabillageLateral");
                return 6;
            case Case.SmallDiscNearCorner or Case.SmallDiscNearEdge:
                shapes.patioList.Add(Rect(0f, 0f, 5f, 4f));
                var disc = new Shape(Shape.Type.Circle, Vector2.Zero, new Vector4(0.6f, 0f, 0f, 0f), Rotation._0) { isDimensionSet = [true] };
                disc.position = (c == Case.SmallDiscNearCorner ? new Vector2(0.5f, 3.5f) : new Vector2(2.5f, 0.45f)) - disc.CenteredLocalPosition;
                shapes.obstacleList.Add(disc);
                DB.Patio.isObstacles.Value = true;
                Open("StepObstacleShapes");
                shapes.obstacleSelection.Set(0);
                // its size, four distances and its toolbar
                return 6;
            default:
                shapes.patioList.Add(c == Case.NarrowUpright ? Rect(0f, 0f, 0.3f, 6f) : Rect(0f, 0f, 6f, 0.3f));
                Open("StepPatioShapes");
                shapes.patioSelection.Set(0);
                // its two sizes and its toolbar
                return 3;
        }
    }

    private void AssertNoneCovers(int atLeast, string view)
    {
        app.Step(3);
        app.Host.ui.UpdateLayout();
        var shown = app.App.plan.Workspace.Overlays.Where(o => o.sceneObject.activeInHierarchy).ToList();
        Assert.True(shown.Count >= atLeast, $"{view}: {shown.Count} controls shown, {atLeast} expected");
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                var (a, b) = (shown[i], shown[j]);
                if (a.HoldsPlace && b.HoldsPlace) continue;
                var (ra, rb) = (a.rectTransform.screenRect, b.rectTransform.screenRect);
                Assert.False(ra.Overlaps(rb), $"{view}: {a.sceneObject.path} {ra} covers {b.sceneObject.path} {rb}");
            }
        // settled: the toolbar's rule and the spacing do not push each other frame after frame
        var settled = shown.Select(o => o.rectTransform.screenRect).ToList();
        app.Step(2);
        app.Host.ui.UpdateLayout();
        Assert.Equal(settled, shown.Select(o => o.rectTransform.screenRect).ToList());
    }

    [Theory]
    [InlineData(Case.LTerraceCladding)]
    [InlineData(Case.SmallDiscNearCorner)]
    [InlineData(Case.SmallDiscNearEdge)]
    [InlineData(Case.NarrowUpright)]
    [InlineData(Case.NarrowLying)]
    public void No_control_over_the_plan_covers_another_at_any_zoom(Case c)
    {
        int atLeast = SetUp(c);
        AssertNoneCovers(atLeast, "framed");
        var camera = app.App.plan.Workspace.Camera;
        foreach (var zoom in new[] { CameraDB.DefaultZoom, camera.zoomMax, camera.zoomMin })
        {
            camera.Zoom(zoom);
            camera.MoveTo(RecenterOnDoubleClick.Target(DB.Shape));
            AssertNoneCovers(zoom == camera.zoomMin ? 1 : atLeast, "zoom " + zoom);
        }
    }

    [Fact]
    public void A_field_moved_aside_stays_there_while_it_is_typed_in()
    {
        SetUp(Case.SmallDiscNearCorner);
        var camera = app.App.plan.Workspace.Camera;
        camera.Zoom(CameraDB.DefaultZoom);
        camera.MoveTo(RecenterOnDoubleClick.Target(DB.Shape));
        app.Step(3);
        var moved = app.App.plan.Workspace.Overlays.First(o => o.sceneObject.activeInHierarchy && o.OwnersPosition != o.rectTransform.anchoredPosition
            && o.GetComponent<PatioPlanner.Engine.UI.InputField>() != null);
        app.Host.ui.UpdateLayout();
        var before = moved.rectTransform.screenRect;

        app.Press(moved.sceneObject);
        Assert.True(moved.HoldsPlace);
        app.Step(3);
        app.Host.ui.UpdateLayout();
        Assert.Equal(before, moved.rectTransform.screenRect);
        AssertNoneCovers(1, "typing");
    }
}
