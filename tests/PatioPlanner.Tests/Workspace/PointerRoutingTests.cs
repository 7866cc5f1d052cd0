/*
 * Checks how pointer gestures turn into selection and camera changes. The first theory drives a
 * bare WorkspaceEventsSelectable by setting its target and drag flag by hand between Press and
 * Release, with small components that record their calls. The other tests boot the app, feed
 * touches or wheel steps to the plan, and read the camera's zoom and position or the snap
 * distances in DB. A smaller zoom value means a closer view, so zooming in ends at zoomMin.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Shapes;
using PatioPlanner.Tests.Content;
using PatioPlanner.Tests.Harness;
using PatioPlanner.Workspace;

namespace PatioPlanner.Tests.Workspace;

/// <summary>How the plan's pointer tracker routes a gesture: tap, drag, pan, press on something that is not selectable, pinch, wheel.</summary>
public sealed class PointerRoutingTests
{
    /// <summary>A plan object that notes what it was told.</summary>
    private sealed class Target : Component, IWorkspaceItem, IWorkspaceSelectable
    {
        /// <summary>
        /// Calls are kept in order, so a test can compare the whole sequence as one string.
        /// </summary>
        public readonly List<string> calls = [];
        public void Enter(WorkspaceEventsHit hit) => calls.Add("Enter");
        public void Exit(WorkspaceEventsHit hit) => calls.Add("Exit");
        public void IsDown(WorkspaceEventsHit hit) => calls.Add("IsDown");
        public void IsReleased(WorkspaceEventsHit hit) => calls.Add("IsReleased");
        public void IsSelected(WorkspaceEventsHit hit) => calls.Add("IsSelected");
    }

    /// <summary>Hovered only: it takes no press.</summary>
    private sealed class HoverOnly : Component, IWorkspaceItem
    {
        public void Enter(WorkspaceEventsHit hit) { }
        public void Exit(WorkspaceEventsHit hit) { }
    }

    /// <summary>
    /// A null object stands for empty space and gives the empty hit.
    /// </summary>
    private static WorkspaceEventsHit Hit(SceneObject? o) => o == null ? WorkspaceEventsHit.Empty : new(o, Vector3.Zero, Vector2.Zero, 1f);

    /// <summary>
    /// IsSelected comes only from a tap that ends on the object it began on. A drag, or a release
    /// elsewhere, ends with IsReleased instead.
    /// </summary>
    [Theory]
    // pressed on, released over: without a drag / with a drag / not dragged but the pointer left it
    [InlineData("a", false, "a", "IsDown IsSelected", false)]
    [InlineData("a", true, "a", "IsDown IsReleased", false)]
    [InlineData("a", false, "b", "IsDown IsReleased", false)]
    [InlineData("a", true, "", "IsDown IsReleased", false)]
    // pressed on empty space: a tap deselects, a pan does not; a hover-only object counts as empty
    [InlineData("", false, "", "", true)]
    [InlineData("", true, "", "", false)]
    [InlineData("hover", false, "hover", "", true)]
    public void A_gesture_reaches_the_pressed_object_or_empty_space(string pressed, bool dragged, string released, string calls, bool selectNothing)
    {
        var a = new SceneObject("a");
        var targetA = a.AddComponent<Target>();
        var b = new SceneObject("b");
        b.AddComponent<Target>();
        var hover = new SceneObject("hover");
        hover.AddComponent<HoverOnly>();
        SceneObject? Named(string name) => name switch { "a" => a, "b" => b, "hover" => hover, _ => null };

        var tracker = new WorkspaceEventsSelectable();
        int nothing = 0;
        tracker.OnSelectNothing += () => nothing++;
        // The target is assigned directly, without a hover pass, which is why no row expects Enter
        // or Exit.
        tracker.currentTarget = Hit(Named(pressed));
        tracker.Press();
        tracker.isDragging = dragged;
        // The target has to change before Release, which decides between a tap and a release
        // elsewhere by what is under the pointer at that moment.
        tracker.currentTarget = Hit(Named(released));
        tracker.Release();

        Assert.Equal(calls, string.Join(" ", targetA.calls));
        Assert.Equal(selectNothing ? 1 : 0, nothing);
        // The selection held by the tracker is empty after each of these gestures, even when the
        // object was told IsSelected.
        Assert.True(tracker.CurrentSelection.IsEmpty);
    }

    [Fact]
    public void Two_fingers_zoom_and_touch_nothing_and_the_wheel_keeps_the_point_under_the_pointer()
    {
        using var app = new AppHarness().Boot();
        app.Press("English").Press("New project").Press("I am a private individual").Press("Next").Press("No");
        // The terrace spans -2 to 2 on both axes, so the plan origin used for the pinch lies on a
        // shape, and an empty target there comes from the two touches.
        DB.Shape.patioList.Add(new Shape(Shape.Type.Rect, new Vector2(-2f, -2f), new Vector4(4f, 4f, 0f, 0f), Rotation._0) { isDimensionSet = [true, true] });
        app.Step(2);
        var plan = app.App.plan;
        var camera = plan.Workspace.Camera;
        var events = plan.Events;
        var centre = plan.Renderer.PlanToWindow(Vector2.Zero);

        // The first frame with two touches has no earlier spread to compare with, so the zoom
        // stays at 15.
        events.Refresh(centre, touches: 2, spread: 100f);
        Assert.Equal(15f, camera.CurrentZoom);
        Assert.True(events.eventItem.CurrentTarget.IsEmpty);
        events.Refresh(centre, touches: 2, spread: 150f);
        // Spreading the fingers from 100 to 150 lowers the zoom by 0.03 x 50 = 1.5, to 13.5, which
        // is a closer view.
        Assert.Equal(15f + 0.03f * (100f - 150f), camera.CurrentZoom, 4);
        Assert.True(events.eventItem.CurrentTarget.IsEmpty);

        // Going back to one finger clears the pinch state.
        events.Refresh(centre, touches: 1, spread: 0f);
        Assert.Equal(0f, events.pinchZoom);

        camera.Zoom(15f);
        var pointer = plan.Renderer.PlanToWindow(new Vector2(5f, 3f));
        // Twenty steps are enough to go from 15 down to the limit of 1.
        for (int i = 0; i < 20; i++)
            app.Host.Wheel(pointer, 1f);
        app.Step(2);
        Assert.Equal(1f, camera.CurrentZoom);
        var under = plan.Renderer.ScreenToPosition(pointer, 0f);
        Assert.Equal(5f, under.X, 1);
        Assert.Equal(3f, under.Y, 1);
    }

    /// <summary>
    /// Wheel steps in or out up to a zoom limit keep the plan point under a still pointer; the
    /// many steps after it, with the hand trembling a pixel or two, move nothing at all.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Wheel_steps_against_a_zoom_limit_leave_the_view_in_place(float direction)
    {
        using var app = new AppHarness().Boot();
        app.Press("English").Press("New project").Press("I am a private individual").Press("Next").Press("No");
        app.Step(2);
        var plan = app.App.plan;
        var camera = plan.Workspace.Camera;
        // The point lies away from the plan origin on both axes, so a zoom that ignored the
        // pointer would visibly shift it.
        var pointer = plan.Renderer.PlanToWindow(new Vector2(1.37f, -0.81f));
        var start = plan.Renderer.ScreenToPosition(pointer, 0f);
        for (int i = 0; i < 20; i++)
            app.Host.Wheel(pointer, direction);
        app.Step(2);
        Assert.Equal(direction > 0 ? camera.zoomMin : camera.zoomMax, camera.CurrentZoom);
        var under = plan.Renderer.ScreenToPosition(pointer, 0f);
        Assert.True(Vector2.Distance(start, under) < 0.001f, $"the point under the pointer went from {start} to {under}");

        var view = camera.CurrentPosition;
        // The zoom already stands at its limit, so these steps alternate between the pointer and a
        // spot (2, 1) pixels away to show that no correction for the pointer adds up into a drift.
        for (int i = 0; i < 40; i++)
            app.Host.Wheel(pointer + (i % 2 == 0 ? Vector2.Zero : new Vector2(2f, 1f)), direction);
        app.Host.input.MoveTo(pointer);
        app.Step(2);
        // The position is compared exactly, without a tolerance, as not even a tiny movement is
        // allowed.
        Assert.Equal(view, camera.CurrentPosition);
    }

    /// <summary>The snapping distances follow the plan's zoom: the template's 0.1 (points) and 0.05 (edges) times the zoom.</summary>
    [Theory]
    [InlineData(15f, 1.5f, 0.75f)]
    [InlineData(30f, 3.0f, 1.5f)]
    [InlineData(1f, 0.1f, 0.05f)]
    public void The_point_and_edge_snap_distances_grow_with_the_zoom(float zoom, float point, float edge)
    {
        using var app = new AppHarness().Boot();
        app.Press("English").Press("New project").Press("I am a private individual").Press("Next").Press("No");
        var camera = app.App.plan.Workspace.Camera;
        // The camera first goes to another zoom and a frame runs, so that setting the tested value
        // is a real change. For 15 the detour is 20, otherwise 15.
        camera.Zoom(zoom == 15f ? 20f : 15f);
        app.Step();
        camera.Zoom(zoom);
        app.Step();
        Assert.Equal(point, DB.Patio.snapPoint.Value, 4);
        Assert.Equal(edge, DB.Patio.snapSegment.Value, 4);
    }
}
