/*
 * Drives the booted app with simulated mouse drags, taps and key presses, then checks the result
 * in the shape lists, the undo history and the scene. Every test first calls ToTerraceStep, which
 * walks the start dialogs to the empty terrace step. Positions are written in plan metres and
 * turned into window pixels by Screen under the current view, so a point must be converted after
 * any camera move. Shapes put straight into the list need a few app steps before the mouse can
 * meet them. DB and Undo are static, so the tests rely on a new app for their starting state.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Input;
using PatioPlanner.Engine.UI;
using PatioPlanner.Shapes;
using PatioPlanner.Tests.Content;
using PatioPlanner.Tests.Harness;

namespace PatioPlanner.Tests.Workspace;

/// <summary>Drawing the terrace and the obstacles with the mouse in the real app.</summary>
public sealed class ShapeEditingFlowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one boots its own app and
    /// Dispose shuts it down afterwards.
    /// </summary>
    private readonly AppHarness app = new AppHarness().Boot();

    public void Dispose() => app.Dispose();

    private ShapeListItem Patio => DB.Shape.patioList;

    private SceneObject Panel => app.App.panelWorkspace.sceneObject;

    private void ToTerraceStep()
    {
        // Answers the dialogs by their English captions, so the language has to be chosen first;
        // the last "No" leads to the terrace step.
        app.Press("English").Press("New project").Press("I am a private individual").Press("Next").Press("No");
        Assert.Equal("StepPatioShapes", app.App.stepManager.CurrentStepName);
        app.Step(2);
    }

    private Vector2 Screen(Vector2 plan) => app.App.plan.Renderer.PlanToWindow(plan);

    /// <summary>
    /// Lays the interface out first, because the rectangle read next comes from the last layout and
    /// may be out of date after a change.
    /// </summary>
    private Vector2 Centre(SceneObject o)
    {
        app.Host.ui.UpdateLayout();
        return o.RectTransform().screenRect.center;
    }

    /// <summary>A button held long enough to drag it out (not to scroll its strip), then moved and dropped.</summary>
    private void DragButton(string name, Vector2 to)
    {
        var from = Centre(Panel.FindDeep(name)!);
        var input = app.Host.input;
        input.Frame(i => i.MoveTo(from).Press());
        input.Idle(8);
        // Moves in ten equal parts so that the app sees a drag and not a jump; k = 10 gives
        // exactly the target, where the button is released.
        for (int k = 1; k <= 10; k++)
            input.MoveTo(Vector2.Lerp(from, to, k / 10f));
        input.Release();
        app.Step(14);
    }

    /// <summary>
    /// What lies under the starting point decides the effect: on a shape the drag moves the shape,
    /// on empty ground it pans the view.
    /// </summary>
    private void DragPlan(Vector2 from, Vector2 to)
    {
        app.Host.Drag(Screen(from), Screen(to), 10);
        app.Step(2);
    }

    private void Tap(Vector2 plan) => app.Host.Click(Screen(plan));


    /// <summary>
    /// Looks through all the roots of the scene for the toolbar, "Patio" giving "PatioSelection",
    /// then for the button in it. Hidden buttons are found too, which lets a test assert that one
    /// is inactive. An unknown kind throws in First.
    /// </summary>
    private SceneObject Tool(string kind, string name) =>
        app.App.plan.Workspace.sceneObject.scene!.rootObjects.Select(r => r.FindDeep(kind + "Selection")).First(o => o != null)!.FindDeep(name)!;

    [Fact]
    public void A_rectangle_dropped_from_the_strip_lands_centred_on_the_grid_selected_with_empty_fields()
    {
        ToTerraceStep();
        DragButton("Rect", Screen(new Vector2(1.02f, 0.51f)));

        var shape = Assert.Single(Patio.value);
        Assert.Equal(new Vector4(6f, 4f, 0f, 0f), shape.size);
        // The drop at (1.02, 0.51) is rounded to (1, 0.5). It is the centre that goes on the grid,
        // so the 6 by 4 m rectangle has its lower left corner at (-2, -1.5).
        Assert.Equal(new Vector2(1f, 0.5f), shape.CenteredPosition, new Vector2Comparer(1e-4f));
        Assert.Equal(0, DB.Shape.patioSelection.CurrentIndex);
        // Neither dimension has been typed yet, so both fields show the placeholder instead of 6
        // and 4.
        Assert.Equal(2, app.Shown.Count(t => t == "... m"));
        // The whole drag from strip to plan is one undo step, so a single Ctrl+Z must empty the
        // list again.
        Assert.Equal(1, Undo.Count);

        app.Host.PressKey(Key.Z, Key.LeftControl);
        Assert.Empty(Patio.value);
    }

    [Fact]
    public void A_shape_dropped_outside_the_plan_adds_nothing()
    {
        ToTerraceStep();
        // The drop point keeps the strip's own horizontal position, so the pointer is let go away
        // from the plan.
        var strip = Centre(Panel.FindDeep("ShapeStrip")!);
        DragButton("Rect", new Vector2(strip.X, 790f));
        Assert.Empty(Patio.value);
        Assert.Equal(0, Undo.Count);
        // The preview that follows the pointer must go as well, even though no shape came of the
        // drag.
        Assert.Null(Panel.FindDeep("ShapePreview(Clone)"));
    }

    [Fact]
    public void A_dragged_rectangle_snaps_corner_to_corner_and_undo_takes_it_back()
    {
        ToTerraceStep();
        Patio.Add(new Shape(Shape.Type.Rect, new Vector2(0f, 0f), new Vector4(4f, 3f, 0f, 0f), Rotation._0) { isDimensionSet = [true, true] });
        Patio.Add(new Shape(Shape.Type.Rect, new Vector2(8f, 1f), new Vector4(4f, 3f, 0f, 0f), Rotation._0) { isDimensionSet = [true, true] });
        app.Step(2);
        var before = Patio[1].position;

        // grabbed in its middle and let go with its lower left corner 0.6 m right of the first one's lower right
        DragPlan(new Vector2(10f, 2.5f), new Vector2(6.6f, 1.7f));
        // The drag of (-3.4, -0.8) takes the lower left corner from (8, 1) to (4.6, 0.2); the snap
        // then pulls it in both directions to (4, 0), the first rectangle's lower right corner.
        Assert.Equal(new Vector2(4f, 0f), Patio[1].position, new Vector2Comparer(1e-4f));
        // The two now share part of the edge at x = 4, and touching must not count as a collision.
        Assert.False(Patio[0].collide || Patio[1].collide);
        // Adding to the list directly records nothing, so the drag is the only step in the
        // history.
        Assert.Equal(1, Undo.Count);

        Undo.Execute();
        Assert.Equal(before, Patio[1].position);
    }

    [Fact]
    public void While_a_shape_is_dragged_every_snap_candidate_is_marked_and_none_once_it_is_dropped()
    {
        ToTerraceStep();
        Patio.Add(new Shape(Shape.Type.Rect, new Vector2(0f, 0f), new Vector4(4f, 3f, 0f, 0f), Rotation._0) { isDimensionSet = [true, true] });
        Patio.Add(new Shape(Shape.Type.Rect, new Vector2(8f, 1f), new Vector4(4f, 3f, 0f, 0f), Rotation._0) { isDimensionSet = [true, true] });
        app.Step(2);
        var markers = app.App.plan.Patio.sceneObject.GetComponentInChildren<PatioPlanner.Workspace.ShapeSnapUIDisplayer>()!;
        var input = app.Host.input;
        var from = Screen(new Vector2(10f, 2.5f));
        var to = Screen(new Vector2(6.6f, 1.7f));
        input.Frame(i => i.MoveTo(from).Press());
        for (int k = 1; k <= 8; k++)
            input.MoveTo(Vector2.Lerp(from, to, k / 8f));
        // The button is still down here: the markers exist only during the drag, so they must be
        // read before the release.
        app.Step(10);
        Assert.Equal(1, DB.Shape.PatioDragged.CurrentIndex);
        // The same corner meeting as in the drop test, compared exactly; the next check asks for a
        // candidate of the other kind as well.
        Assert.Contains(markers.Snaps, s => s.isPointSnap && s.snappedPoint == new Vector2(4f, 0f));
        Assert.Contains(markers.Snaps, s => !s.isPointSnap);

        input.Release();
        app.Step(2);
        Assert.Empty(markers.Snaps);
    }

    [Fact]
    public void Typed_dimensions_resize_the_shape_in_metres_and_in_feet_and_bad_ones_change_nothing()
    {
        ToTerraceStep();
        DragButton("Rect", Screen(Vector2.Zero));
        var fields = app.App.scene.rootObjects.SelectMany(r => r.GetComponentsInChildren<InputField>())
            .Where(f => f.isActiveAndEnabled && f.sceneObject.name.StartsWith("Dimension")).ToList();
        Assert.Equal(2, fields.Count);

        void TypeInto(int field, string text)
        {
            // The fields are looked up afresh for each entry, so the press goes to the one active
            // at that moment and not to one found before an earlier edit.
            var live = app.App.scene.rootObjects.SelectMany(r => r.GetComponentsInChildren<InputField>())
                .Where(f => f.isActiveAndEnabled && f.sceneObject.name.StartsWith("Dimension")).ToList();
            app.Press(live[field].sceneObject);
            app.Type(text);
            app.Host.PressKey(Key.Enter);
            app.Step(2);
        }

        TypeInto(0, "5,5");
        Assert.Equal(5.5f, Patio[0].size.X);
        // One flag per dimension: typing the first marks only that one as set, and the second
        // keeps its starting 4 m unset.
        Assert.Equal([true, false], Patio[0].isDimensionSet);
        Assert.Contains("5.5 m", app.Shown);

        const string range = "popup_shape_dimension_range", unreadable = "popup_number_unreadable";
        // letters are never dropped to leave a number: "1e30" is no 130 m
        foreach (var (bad, popup) in new[] { ("0", range), ("-2", range), ("999", range), ("abc", unreadable), ("1e30", unreadable), ("12.5.3", unreadable), ("", null) })
        {
            // A refused entry must leave no undo step either, or a later undo would seem to do
            // nothing.
            int undos = Undo.Count;
            TypeInto(1, bad);
            Assert.Equal(4f, Patio[0].size.Y);
            Assert.Equal(undos, Undo.Count);
            // An empty entry is simply ignored: the size stays and no popup is expected, hence the
            // null key in the table.
            Assert.Equal(popup, DB.Popup!.IsShown ? DB.Popup.Key : null);
            if (popup == unreadable)
                Assert.Equal("“" + bad + "” is not a number. Type digits, with a point or a comma for decimals.", app.PopupMessage);
            // The popup is closed before the next entry. The empty text follows "12.5.3" and
            // expects no popup, so one left open would fail it.
            if (DB.Popup.IsShown)
            {
                DB.Popup.Hide();
                app.Step(20);
            }
        }

        DB.App.metric.Value = new Metric(Metric.Type.Imperial);
        app.Step(2);
        // The number is now read in feet while the shape stays in metres: 10 x 0.3048 = 3.048 m.
        TypeInto(1, "10");
        Assert.Equal(3.048f, Patio[0].size.Y, 3);
        Assert.Contains("10 ft", app.Shown);

        // Two undos reach the starting sizes, first 3.048 back to 4, then 5.5 back to 6, so
        // neither the refused entries nor the change of units took a step.
        Undo.Execute();
        Assert.Equal(4f, Patio[0].size.Y);
        Undo.Execute();
        Assert.Equal(6f, Patio[0].size.X);
    }

    [Fact]
    public void A_size_refused_with_the_popup_can_be_typed_again_once_the_popup_is_closed()
    {
        ToTerraceStep();
        DragButton("L", Screen(Vector2.Zero));
        SceneObject Field() => app.App.scene.rootObjects.SelectMany(r => r.GetComponentsInChildren<InputField>())
            .First(f => f.isActiveAndEnabled && f.sceneObject.name == "Dimension0").sceneObject;
        app.Press(Field()).Type("0");
        app.Host.PressKey(Key.Enter);
        app.Step(5);
        Assert.True(DB.Popup!.IsShown);
        app.Press("OK").Step(30);
        Assert.False(DB.Popup.IsShown);
        // The refused 0 is not kept in the field, which shows the placeholder of an unset
        // dimension again.
        Assert.Contains("... m", app.ShownIn(Field().GetComponent<InputField>()!));

        app.Press(Field()).Type("2,5");
        app.Host.PressKey(Key.Enter);
        app.Step(5);
        Assert.False(DB.Popup.IsShown);
        Assert.Equal(2.5f, Patio[0].size.X);
    }

    [Fact]
    public void The_plan_is_painted_again_only_when_a_shape_or_the_view_changed()
    {
        ToTerraceStep();
        Patio.Add(new Shape(Shape.Type.Rect, Vector2.Zero, new Vector4(4f, 3f, 0f, 0f), Rotation._0) { isDimensionSet = [true, true] });
        app.Step(3);
        var recorder = app.Host.backend.Recorder;
        // Tells whether the latest frame drew triangles into the plan's render target. The
        // recorded commands cover one frame only: after a change the first step gives true and the
        // next one false.
        bool Painted() => recorder.Commands.Any(c => c.kind == "target:triangles");

        app.Step();
        Assert.False(Painted());
        var moved = Patio[0];
        moved.position = new Vector2(1f, 0f);
        // Writing the shape back into the list is the change that the next frame has to answer by
        // painting.
        Patio[0] = moved;
        app.Step();
        Assert.True(Painted());
        app.Step();
        Assert.False(Painted());
        app.App.plan.Workspace.Camera.MoveTo(new Vector2(2f, 2f));
        app.Step();
        Assert.True(Painted());

        // a pan within the band painted beyond the view shows the plan shifted by whole pixels;
        // one beyond the band, or a zoom, paints it again around the view
        var camera = app.App.plan.Workspace.Camera;
        var renderer = app.App.plan.Workspace.Renderer;
        var image = renderer.image!;
        var centred = image.uvRect;
        // The zoom is half the visible height in metres, so twice the zoom over the height in
        // pixels is the size of a pixel; a zoom of 5 on 500 pixels would give 0.02 m.
        float metresPerPixel = 2f * camera.CurrentZoom / renderer.size.Y;
        float width = renderer.Target!.Width, height = renderer.Target.Height;
        // The camera goes 30 pixels right and 12 down. Plan y points up and the image's v down, so
        // the minus here becomes a plus in the check. The shift is divided by the size of the
        // target, which includes the band, not by that of the view.
        camera.MoveTo(new Vector2(2f + 30f * metresPerPixel, 2f - 12f * metresPerPixel));
        app.Step();
        Assert.False(Painted());
        Assert.Equal(centred.x + 30f / width, image.uvRect.x, 5);
        Assert.Equal(centred.y + 12f / height, image.uvRect.y, 5);
        // One pixel more than the margin leaves the painted band, so the plan is painted around
        // the new view and the image returns to its centred rectangle.
        camera.MoveTo(new Vector2(2f + (renderer.margin + 1f) * metresPerPixel, 2f));
        app.Step();
        Assert.True(Painted());
        Assert.Equal(centred, image.uvRect);
        camera.Zoom(camera.CurrentZoom + 1f);
        app.Step();
        Assert.True(Painted());
    }

    [Fact]
    public void The_toolbar_rotates_mirrors_and_removes_the_selection_and_undo_takes_each_back()
    {
        ToTerraceStep();
        for (int i = 0; i < 3; i++)
            Patio.Add(new Shape(Shape.Type.L, new Vector2(6f * i, 0f), new Vector4(3f, 5f, 3f, 3f), Rotation._0) { isDimensionSet = [true, true, true, true] });
        app.Step(2);
        // Tapped towards the lower left of the centre, because an L does not fill its box and the
        // centre need not lie on it.
        Tap(Patio[1].CenteredPosition + new Vector2(-1.5f, -1.5f));
        Assert.Equal(1, DB.Shape.patioSelection.CurrentIndex);

        app.Press(Tool("Patio", "Rotate"));
        Assert.Equal(Rotation._90, Patio[1].rotation);
        app.Press(Tool("Patio", "FlipHorizontal"));
        Assert.True(Patio[1].flipHorizontal);
        app.Press(Tool("Patio", "FlipVertical"));
        Assert.True(Patio[1].flipVertical);
        var turned = Patio[1];
        app.Press(Tool("Patio", "Remove"));
        Assert.Equal(2, Patio.Count);
        Assert.True(DB.Shape.patioSelection.IsCurrentNull);

        // The removed shape returns to its old place in the list, index 1 between the other two,
        // not to the end.
        Undo.Execute();
        Assert.Equal(3, Patio.Count);
        Assert.Equal(turned.position, Patio[1].position);
        Undo.Execute();
        Assert.False(Patio[1].flipVertical);
        Undo.Execute();
        Assert.False(Patio[1].flipHorizontal);
        Undo.Execute();
        Assert.Equal(Rotation._0, Patio[1].rotation);
        // Undoing the rotation must give back the position as well as the angle.
        Assert.Equal(new Vector2(6f, 0f), Patio[1].position);
    }

    /// <summary>
    /// Ctrl+Z is the undo button's own action: after a dimension typed and Enter, then Remove, it
    /// brings the shape back; undoing a horizontal flip made after a vertical one leaves the vertical.
    /// </summary>
    [Fact]
    public void Ctrl_Z_undoes_as_the_button_does_after_a_typed_dimension_and_remove_and_flips_come_back_one_by_one()
    {
        ToTerraceStep();
        Patio.Add(new Shape(Shape.Type.Rect, Vector2.Zero, new Vector4(4f, 3f, 0f, 0f), Rotation._0) { isDimensionSet = [true, true] });
        app.Step(2);
        Tap(new Vector2(2f, 1.5f));
        app.Press(Tool("Patio", "FlipVertical"));
        app.Press(Tool("Patio", "FlipHorizontal"));
        Assert.True(Patio[0].flipVertical && Patio[0].flipHorizontal);
        app.Press(Panel.scene!.rootObjects.Select(r => r.FindDeep("Dimension0")).First(o => o != null)!);
        app.Type("5");
        app.Host.PressKey(Key.Enter);
        app.Step();
        Assert.Equal(5f, Patio[0].size.X);
        app.Press(Tool("Patio", "Remove"));
        Assert.Equal(0, Patio.Count);
        app.Step(36);

        void CtrlZ() => app.Host.PressKey(Key.Z, Key.LeftControl);
        // The history holds vertical flip, horizontal flip, typed size and removal, and each
        // Ctrl+Z takes back the newest one left.
        CtrlZ();
        Assert.Equal(1, Patio.Count);
        CtrlZ();
        Assert.Equal(4f, Patio[0].size.X);
        CtrlZ();
        Assert.False(Patio[0].flipHorizontal);
        Assert.True(Patio[0].flipVertical);
        CtrlZ();
        Assert.False(Patio[0].flipVertical);
        Assert.False(Patio[0].flipHorizontal);
        // nothing left: the button is gone and the shortcut does nothing more
        Assert.False(Panel.FindDeep("UndoButton")!.activeSelf);
        CtrlZ();
        Assert.Equal(1, Patio.Count);
    }

    [Fact]
    public void A_tap_on_empty_space_deselects_a_pan_does_not_and_a_step_change_clears_selection_and_history()
    {
        ToTerraceStep();
        Patio.Add(new Shape(Shape.Type.Rect, Vector2.Zero, new Vector4(4f, 3f, 0f, 0f), Rotation._0) { isDimensionSet = [true, true] });
        app.Step(2);
        Tap(new Vector2(2f, 1.5f));
        Assert.Equal(0, DB.Shape.patioSelection.CurrentIndex);
        Assert.True(Tool("Patio", "Rotate").activeInHierarchy);

        var camera = app.App.plan.Workspace.Camera.CurrentPosition;
        DragPlan(new Vector2(-3f, -3f), new Vector2(-5f, -3f));
        Assert.Equal(0, DB.Shape.patioSelection.CurrentIndex);
        // Dragging the ground 2 m to the left moves the camera 2 m to the right, since the plan
        // follows the pointer.
        Assert.Equal(camera.X + 2f, app.App.plan.Workspace.Camera.CurrentPosition.X, 1);

        Tap(new Vector2(-4f, -4f));
        Assert.True(DB.Shape.patioSelection.IsCurrentNull);
        Assert.False(Tool("Patio", "Rotate").activeInHierarchy);

        Tap(new Vector2(2f, 1.5f));
        app.Press(Tool("Patio", "Rotate"));
        // The rotation puts a step in the history and leaves the shape selected, so the checks
        // after "Next" have something to see cleared.
        Assert.Equal(1, Undo.Count);
        app.Press("Next");
        Assert.Equal(0, Undo.Count);
        Assert.True(DB.Shape.patioSelection.IsCurrentNull);
    }

    [Fact]
    public void Past_the_obstacle_limit_a_press_on_an_obstacle_button_says_so_and_adds_nothing()
    {
        ToTerraceStep();
        // The terrace reaches from -5 to 5 both ways, so all three drop points below lie on it.
        Patio.Add(new Shape(Shape.Type.Rect, new Vector2(-5f, -5f), new Vector4(10f, 10f, 0f, 0f), Rotation._0) { isDimensionSet = [true, true] });
        app.Step(2);
        app.Press("Next").Press("Yes");
        app.Step(2);
        Assert.Equal("StepObstacleShapes", app.App.stepManager.CurrentStepName);
        app.Step(2);
        // Lowered to 2 so that the third circle is the first one over the limit; its spot is free,
        // which leaves the limit as the reason for the refusal.
        DB.Config.maxObstacle.Value = 2;
        DragButton("Circle", Screen(new Vector2(-2f, 0f)));
        DragButton("Circle", Screen(new Vector2(2f, 0f)));
        Assert.Equal(2, DB.Shape.obstacleList.Count);

        DragButton("Circle", Screen(new Vector2(0f, 3f)));
        Assert.Equal(2, DB.Shape.obstacleList.Count);
        Assert.True(DB.Popup!.IsShown);
        Assert.Equal("popup_max_integration", DB.Popup.Key);
    }
}

/// <summary>Compares plan points within a tolerance.</summary>
public sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    /// <summary>
    /// Points within the tolerance count as equal but could hash differently, so all share one hash
    /// to keep the rule that equal values have equal hashes. A hash set using this comparer would
    /// search linearly.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
