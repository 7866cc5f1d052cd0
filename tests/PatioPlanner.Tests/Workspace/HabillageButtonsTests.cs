/*
 * Checks the buttons that switch the cladding of single edges on and off, in the running app and
 * as plain placement arithmetic. OpenCladdingStep prepares a project with a terrace and an
 * obstacle, opens the cladding step and returns the button items, on which the flow tests press
 * and read state back from DB.Patio.shapes. Those tests also move on to other steps to see when
 * buttons and cladding are shown. The last two call HabillageLateralUIDisplayer's static methods
 * without using the app.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Shapes;
using PatioPlanner.Tests.Content;
using PatioPlanner.Tests.Harness;
using PatioPlanner.Workspace;

namespace PatioPlanner.Tests.Workspace;

/// <summary>The cladding step's edge buttons in the real app, and where a button stands beside its edge.</summary>
public sealed class HabillageButtonsTests : IDisposable
{
    private readonly AppHarness app = new AppHarness().Boot();

    public void Dispose() => app.Dispose();

    private static Shape Rect(float x, float y, float width, float depth) => new()
    {
        type = Shape.Type.Rect,
        position = new Vector2(x, y),
        size = new Vector4(width, depth, 0f, 0f),
        isDimensionSet = [true, true],
    };

    /// <summary>A new project with the given terrace shape and one 1 x 1 obstacle, opened on the cladding step.</summary>
    private List<WorkspaceHabillageItem> OpenCladdingStep(Shape terrace)
    {
        app.Press("English").Press("New project");
        DB.Patio.isObstacles.Value = true;
        DB.Shape.patioList.Add(terrace);
        DB.Shape.obstacleList.Add(Rect(1f, 1f, 1f, 1f));
        // The shapes and this switch are set before the step is loaded, as the step's buttons are
        // made from the borders they lead to. The name check below stops the test early if another
        // step has opened.
        DB.Patio.stepIsHabillageLateral.Value = true;
        var manager = app.App.stepManager;
        manager.Load(Array.FindIndex(manager.stepConfig.steps, s => s.name == "StepHabillageLateral"));
        app.Step(3);
        Assert.Equal("StepHabillageLateral", manager.CurrentStepName);
        // Inactive items are included because short edges have hidden buttons, and a caller
        // matches the items to the border's edges by position in the list.
        return [.. app.App.panelWorkspace.sceneObject.GetComponentsInChildren<WorkspaceHabillageItem>(includeInactive: true)];
    }

    [Fact]
    public void Each_edge_of_the_terrace_and_of_the_obstacle_gets_a_button_that_toggles_its_cladding()
    {
        var buttons = OpenCladdingStep(Rect(0f, 0f, 8f, 6f));
        Assert.Equal(4, buttons.Count(b => !b.isObstacle));
        Assert.Equal(4, buttons.Count(b => b.isObstacle && b.obstacleIndex == 0));

        // the terrace's button farthest from the obstacle, clear of its buttons
        var hole = buttons.First(b => b.isObstacle);
        var first = buttons.Where(b => !b.isObstacle)
            .MaxBy(b => Vector2.Distance(b.RectTransform!.anchoredPosition, hole.RectTransform!.anchoredPosition))!;
        Assert.False(first.selectedItem!.activeSelf);
        // A button is two items of which one is active: pressing the default one sets the cladding
        // and brings up the selected one, and pressing that takes the cladding off again. The
        // stored flag is checked along with the look.
        app.Press(first.defaultItem!);
        Assert.True(DB.Patio.shapes.IsPatioHabillage(first.index));
        Assert.True(first.selectedItem.activeSelf);
        Assert.False(first.defaultItem!.activeSelf);

        app.Press(first.selectedItem);
        Assert.False(DB.Patio.shapes.IsPatioHabillage(first.index));
        Assert.True(first.defaultItem.activeSelf);

        app.Press(hole.defaultItem!);
        // Obstacle cladding is kept by obstacle index and edge index, apart from the terrace's.
        Assert.True(DB.Patio.shapes.IsObstacleHabillage(0, hole.index));
    }

    [Fact]
    public void The_short_edges_of_a_curve_get_no_button_and_another_drawing_step_hides_them_all()
    {
        var circle = new Shape { type = Shape.Type.Circle, position = new Vector2(0f, 0f), size = new Vector4(4f, 4f, 0f, 0f), isDimensionSet = [true, true] };
        var buttons = OpenCladdingStep(circle);
        var terrace = buttons.Where(b => !b.isObstacle).ToList();
        int edges = DB.Patio.shapes.PatioBorder.Count;
        Assert.Equal(edges, terrace.Count);
        var border = DB.Patio.shapes.PatioBorder;
        // Short edges still have an item, only an inactive one, so item i belongs to the edge from
        // corner i to the next; the modulo closes the ring. An edge exactly as long as
        // curveSegmentLength keeps its button.
        for (int i = 0; i < edges; i++)
        {
            bool longEdge = Vector2.Distance(border[i], border[(i + 1) % edges]) >= DB.Config.curveSegmentLength.Value;
            Assert.Equal(longEdge, terrace[i].sceneObject.activeSelf);
        }

        var manager = app.App.stepManager;
        manager.Load(Array.FindIndex(manager.stepConfig.steps, s => s.name == "StepPatioShapes"));
        app.Step(2);
        Assert.False(DB.Display.isHabillageVisible.Value);
        // activeInHierarchy also takes the parents into account, so the buttons may be hidden
        // through a container while their own flags stay as they were.
        Assert.All(buttons, b => Assert.False(b.sceneObject.activeInHierarchy));
    }

    [Fact]
    public void The_results_plan_shows_the_cladding_without_offering_its_buttons()
    {
        var buttons = OpenCladdingStep(Rect(0f, 0f, 8f, 6f));
        // One edge is clad before leaving the step, so that the results plan has cladding to show.
        app.Press(buttons.First(b => !b.isObstacle).defaultItem!);
        var manager = app.App.stepManager;
        manager.Load(Array.FindIndex(manager.stepConfig.steps, s => s.name == "StepResults"));
        app.Step(2).Press("Plan").Step(2);

        Assert.True(DB.Display.isHabillageVisible.Value);
        Assert.All(buttons, b => Assert.False(b.sceneObject.activeInHierarchy));
        var edges = app.App.scene.rootObjects.SelectMany(r => r.GetComponentsInChildren<HabillageEdgesDrawer>()).Single();
        Assert.True(edges.isActiveAndEnabled);
    }

    /// <summary>
    /// The distance falls evenly from 60 to 10 as deltaZoom goes from 0 to 1: halfway, 60 - 0.5 *
    /// 50 = 35.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(1f, 10f)]
    [InlineData(0.5f, 35f)]
    public void A_button_stands_between_ten_and_sixty_units_from_its_edge_as_the_zoom_goes(float deltaZoom, float distance)
        => Assert.Equal(distance, HabillageLateralUIDisplayer.Offset(deltaZoom), 1e-4f);

    /// <summary>
    /// The button sits 20 from the middle of the edge, square to it. For (0, 0) to (0, 10), running
    /// down the screen, the middle is (0, 5) and the left-hand side is towards greater x, so (20,
    /// 5). Swapping the ends puts the button on the other side, as the first two rows show.
    /// </summary>
    [Theory]
    // overlay units, y down: an edge running right has its left-hand side (y up) above it
    [InlineData(0f, 0f, 10f, 0f, 5f, -20f)]
    [InlineData(10f, 0f, 0f, 0f, 5f, 20f)]
    [InlineData(0f, 0f, 0f, 10f, 20f, 5f)]
    public void A_button_stands_on_the_left_hand_side_of_its_edge_on_screen(float ax, float ay, float bx, float by, float x, float y)
        => Assert.Equal(new Vector2(x, y), HabillageLateralUIDisplayer.Place(new Vector2(ax, ay), new Vector2(bx, by), 20f));
}
