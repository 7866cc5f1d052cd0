/*
 * Checks the distances between a plan point and the outline round it, first as plain geometry and
 * then in the running app. The theories call CalpinageProbe directly: Nearest measures from the
 * point to the outline on one side, and MoveTo turns that measurement and a typed value into a new
 * point. The facts boot an AppHarness, type into a distance field, press Enter, and read the
 * result back from the static DB before Undo.Execute restores it. Frames have to be stepped after
 * each change, because the fields are read as the app shows them.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine.Input;
using PatioPlanner.Engine.UI;
using PatioPlanner.Shapes;
using PatioPlanner.Tests.Content;
using PatioPlanner.Tests.Harness;
using PatioPlanner.Workspace;
using Side = PatioPlanner.Workspace.WorkspaceCalpinageDistance.Side;

namespace PatioPlanner.Tests.Workspace;

public sealed class LayoutOriginTests
{
    private static readonly Vector2[] Square = [new(0, 0), new(0, 4), new(4, 4), new(4, 0)];

    [Theory]
    [InlineData(1f, 1f, Side.Left, true, 1f)]
    [InlineData(1f, 1f, Side.Down, true, 1f)]
    [InlineData(1f, 1f, Side.Right, true, 3f)]
    [InlineData(1f, 1f, Side.Up, true, 3f)]
    // outside the outline: the crossing in that direction, none where the probe misses it
    [InlineData(-2f, 1f, Side.Right, true, 2f)]
    [InlineData(-2f, 1f, Side.Left, false, 0f)]
    [InlineData(-2f, 1f, Side.Up, false, 0f)]
    public void The_distance_to_each_side_is_the_nearest_crossing_of_the_outline(float x, float y, Side side, bool found, float distance)
    {
        // The distance is compared only on a hit, so the 0 in the rows that miss is a filler.
        Assert.Equal(found, CalpinageProbe.Nearest(Square, new Vector2(x, y), side, out float d, out _));
        if (found) Assert.Equal(distance, d, 4);
    }

    /// <summary>
    /// From (1, 1) the right edge is 3 away, so typing 2 moves the origin 1 towards it, to x = 2.
    /// Typing 1.5 on the left moves it 0.5 away from that edge, to x = 1.5. The other axis stays at
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(Side.Left, 1.5f, 1.5f, 1f)]
    [InlineData(Side.Up, 2f, 1f, 2f)]
    [InlineData(Side.Right, 2f, 2f, 1f)]
    [InlineData(Side.Down, 0.5f, 1f, 0.5f)]
    public void A_typed_distance_moves_the_origin_until_that_side_is_that_far(Side side, float typed, float x, float y)
    {
        var o = new Vector2(1f, 1f);
        CalpinageProbe.Nearest(Square, o, side, out float current, out _);
        Assert.Equal(new Vector2(x, y), CalpinageProbe.MoveTo(o, side, current, typed));
    }

    [Fact]
    public void In_the_app_the_marker_shows_its_distances_and_a_typed_one_moves_the_origin_with_undo()
    {
        using var app = new AppHarness().Boot();
        app.Press("English").Press("New project").Press("I am a private individual").Press("Next").Press("No");
        DB.Shape.patioList.Add(new Shape(Shape.Type.Rect, Vector2.Zero, new Vector4(4f, 4f, 0f, 0f), Rotation._0) { isDimensionSet = [true, true] });
        DB.Patio.calpinagePosition.Value = new Vector2(1f, 1f);
        DB.Display.isCalepinagePointVisible.Value = true;
        app.Step(3);
        Assert.Contains("1 m", app.Shown);
        Assert.Contains("3 m", app.Shown);

        var field = app.App.workspacePlan.FindDeep("LayoutOrigin")!.FindDeep("LeftDistance")!;
        // The comma is taken as a decimal separator, although the labels are shown with a point.
        app.Press(field).Type("1,5");
        app.Host.PressKey(Key.Enter);
        app.Step(2);
        Assert.Equal(new Vector2(1.5f, 1f), DB.Patio.calpinagePosition.Value);
        // The opposite side follows: 4 - 1.5 = 2.5.
        Assert.Contains("2.5 m", app.Shown);

        Undo.Execute();
        Assert.Equal(new Vector2(1f, 1f), DB.Patio.calpinagePosition.Value);
    }

    [Fact]
    public void An_obstacle_08_from_the_right_border_shows_it_and_a_typed_1_moves_it_02_left_with_undo()
    {
        using var app = new AppHarness().Boot();
        PlanFixtures.Terrace(app, 10f, 10f);
        // The distance runs from the disc's centre, not its rim: 10 - 9.2 = 0.8, where the rim
        // would give 0.3.
        PlanFixtures.SelectedDisc(app, new Vector2(9.2f, 5f));
        app.Step(2);

        var holder = app.App.scene.rootObjects.Select(r => r.FindDeep("ObstacleDistances")).First(o => o != null)!;
        var right = holder.FindDeep("RightDistance")!;
        Assert.Contains("0.8 m", app.ShownIn(right.GetComponent<InputField>()!));
        // The stored position is not the centre, since the fixture subtracts the disc's centred
        // local position, so the move is checked relative to this value.
        var before = DB.Shape.obstacleList[0].position;
        app.Press(right).Type("1");
        app.Host.PressKey(Key.Enter);
        app.Step(2);
        Assert.Equal(before.X - 0.2f, DB.Shape.obstacleList[0].position.X, 4);
        Assert.Equal(before.Y, DB.Shape.obstacleList[0].position.Y);

        Undo.Execute();
        Assert.Equal(before, DB.Shape.obstacleList[0].position);
    }
}
