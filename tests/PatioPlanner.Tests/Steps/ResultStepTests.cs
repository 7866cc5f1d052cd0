/*
 * Takes the real app to the results step on sample terraces and checks the bill, its header and
 * notes, and the switching between list, plan, laying plan and 3D view. OpenResults loads a
 * project into the static DB and waits for the bill; the tests then press view buttons and compare
 * DB state, view objects and shown texts. Computed gives the expected bill through the compute
 * path, apart from the app. Loading the 3D scene takes several steps, so tests wait for a
 * condition before they check it.
 */
using PatioPlanner.App;
using PatioPlanner.Core;
using PatioPlanner.Engine.UI;
using PatioPlanner.Projects;
using PatioPlanner.Results;
using PatioPlanner.Samples;
using PatioPlanner.Steps;
using PatioPlanner.Steps.Shapes;
using PatioPlanner.Steps.Views;
using PatioPlanner.Workspace;
using PatioPlanner.Tests.Content;
using PatioPlanner.Tests.Harness;

namespace PatioPlanner.Tests.Steps;

/// <summary>The result step of the real app on a drawn terrace: its four views and the bill of materials.</summary>
public sealed class ResultStepTests : IDisposable
{
    private readonly AppHarness app = new AppHarness().Boot();

    public void Dispose() => app.Dispose();

    private ResultBehaviour OpenResults(DBAsset.Project project)
    {
        app.Press("English");
        DB.Load(project);
        DB.App.currentPanel.Value = PanelType.Workspace;
        // The layout is computed over a few frames, as while the user answers the last cards.
        app.Step(30);
        app.App.stepManager.Load(Array.FindIndex(StepSequence.BuiltIn().steps, s => s.name == "StepResults"));
        app.Step();
        var list = app.App.panelWorkspace.sceneObject.GetComponentInChildren<ResultBehaviour>()!;
        // The bill may take more than one step to fill, so the wait is on its first line rather
        // than on a fixed number of steps.
        app.StepUntil(() => list.vantrelProducts!.lines.Count > 0, "the bill of materials");
        return list;
    }

    /// <summary>
    /// Valid once OpenResults has made the results step current; with another step open the cast
    /// throws.
    /// </summary>
    private StepResults Step => (StepResults)app.App.stepManager.currentStepBehaviour!;

    /// <summary>The products of the same document as the compute command gives them.</summary>
    private static List<(string, int)> Computed(DBAsset.Project project)
    {
        // Writing the project and reading it back makes the computation start from the document,
        // as the command does. The success flag is not looked at: a failed read shows up when the
        // result is used.
        ProjectCompute.TryReadProject(ProjectDocument.Write(project), out var read, out _);
        ProjectCompute.Recompute(read!);
        // The vantrel products come before the materials, the order in which the list test joins
        // the two parts of the screen.
        return read!.patio.result.vantrelProducts.Concat(read.patio.result.materialsProducts).Select(p => (p.designation, p.quantity)).ToList();
    }

    [Theory]
    [InlineData("slab")]
    [InlineData("boards")]
    public void The_list_shows_the_products_and_quantities_the_compute_command_gives(string kind)
    {
        var project = kind == "slab" ? SampleTerraces.Slab() : SampleTerraces.Boards();
        // Built from a second sample rather than from the project handed to the app, so the two
        // computations share no objects.
        var expected = Computed(kind == "slab" ? SampleTerraces.Slab() : SampleTerraces.Boards());
        var list = OpenResults(project);

        var shown = list.vantrelProducts!.lines.Concat(list.materialsProducts!.lines)
            .Select(l => (l.designation!.text, int.Parse(l.quantity!.text, System.Globalization.CultureInfo.InvariantCulture))).ToList();
        // Compares names, quantities and order at once, so a product shown in another place fails
        // as well as a wrong count.
        Assert.Equal(expected, shown);
        Assert.Equal(kind == "slab", list.reutCoupes!.activeSelf);
        Assert.StartsWith("Project:", list.projectName!.text);
        Assert.Contains("slope", list.hauteur!.text);
        Assert.Equal(DB.Patio.result.surfaceTxt, list.surface!.text);
        Assert.Equal(16, DB.Patio.result.traduction!.Length);
    }

    [Fact]
    public void The_header_takes_the_name_the_project_is_saved_under_from_the_result_step()
    {
        var list = OpenResults(SampleTerraces.Boards());
        // Cleared after the list has opened, so the header has to follow the name while it is on
        // screen, not just when it is built.
        DB.ProjectName.Value = "";
        app.Step();
        Assert.Equal("Project: Unsaved project", list.projectName!.text);

        app.App.workspaceMenu.OpenSave();
        app.Step(2);
        app.Press(app.App.projectSaver.nameField!.sceneObject).Type("Wood deck");
        app.Press("Save").Step(2);
        Assert.Equal("Project: Wood deck", list.projectName.text);
        // The stored result must take the new name too, not the label alone.
        Assert.Equal("Project: Wood deck", DB.Patio.result.nameTxt);
    }

    [Fact]
    public void The_views_switch_their_flags_and_only_the_3D_view_keeps_the_3D_scene()
    {
        OpenResults(SampleTerraces.Slab());
        Assert.True(Step.listImg!.activeSelf);
        Assert.True(DB.Display.isResultVisible.Value);
        Assert.Equal("List", DB.Display.OnDisplayChanged.Value);
        Assert.False(SceneLoader.Instance!.IsLoaded);

        app.Press("3D view");
        // Pressing the button just starts the loading, so the flags are read after the scene has
        // arrived.
        app.StepUntil(() => SceneLoader.Instance!.IsLoaded, "the 3D scene");
        Assert.True(DB.Display.isScene3DVisible.Value);
        Assert.False(DB.Display.isResultVisible.Value);
        Assert.Equal((false, true), (Step.listImg.activeSelf, Step.plan3DImg!.activeSelf));

        app.Press("Plan");
        // Both conditions are needed: IsLoaded alone can be false while the loader is still busy.
        app.StepUntil(() => !SceneLoader.Instance!.IsLoaded && !SceneLoader.Instance.IsLoading, "the 3D scene unloaded");
        Assert.Equal("Plan2D", DB.Display.OnDisplayChanged.Value);

        // The scene is loaded a second time to cover the other way out: leaving the step with Back
        // has to unload it just as changing the view does.
        app.Press("3D view");
        app.StepUntil(() => SceneLoader.Instance!.IsLoaded, "the 3D scene again");
        app.Press("Back");
        app.StepUntil(() => !SceneLoader.Instance!.IsLoaded && !SceneLoader.Instance.IsLoading, "the 3D scene unloaded on Back");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_insulation_mat_keeps_the_bill_and_a_note_under_it_gives_the_mats_surface(bool mat)
    {
        var project = SampleTerraces.Slab();
        project.patio.stepIsTapisIsolation.Value = mat;
        // The expected bill comes from the same slab without the mat, so the comparison below
        // shows that the answer adds no line and changes no quantity.
        var without = Computed(SampleTerraces.Slab());
        var list = OpenResults(project);

        Assert.Equal(without, Computed(project));
        Assert.Equal(mat, list.matNote!.activeSelf);
        var note = "The insulation mat is not in this list: plan for 24 m² of mat under the terrace.";
        // Checked both ways: the exact sentence must be on screen with the mat and absent without
        // it.
        Assert.Equal(mat, app.Shown.Contains(note));
        Assert.Equal(24f, DB.Patio.result.surface, 3);
    }

    [Fact]
    public void The_3D_view_shows_its_wait_card_until_its_scene_is_shown_and_the_plan_never_does()
    {
        OpenResults(SampleTerraces.Slab());
        var waiting = Step.waitingImg!;
        Assert.False(waiting.activeSelf);
        // the card as each change of the hidden flag leaves it (the card's binding runs first)
        var seen = new List<(bool hidden, bool card)>();
        DB.Patio.isSceneHidden.OnChanged += () => seen.Add((DB.Patio.isSceneHidden.Value, waiting.activeSelf));

        app.Press("3D view");
        app.StepUntil(() => SceneLoader.Instance!.IsLoaded && !DB.Patio.isSceneHidden.Value, "the 3D scene shown");
        // Exactly two changes are expected: hidden with the card up, then shown with the card
        // gone. A further change of the flag would fail the comparison as well.
        Assert.Equal([(true, true), (false, false)], seen);

        // leaving the 3D view hides the scene while it unloads: no wait card over the plan
        seen.Clear();
        app.Press("Plan");
        app.StepUntil(() => !SceneLoader.Instance!.IsLoading && !DB.Patio.isSceneHidden.Value, "the 3D scene unloaded");
        // The hidden flag goes through the same two changes as on loading, but the card stays off
        // in both, so the flag alone must not decide whether it shows.
        Assert.Equal([(true, false), (false, false)], seen);
    }

    [Fact]
    public void Showing_the_list_twice_rebuilds_it_and_an_unserved_pedestal_is_named()
    {
        var list = OpenResults(SampleTerraces.Slab());
        // Copied because the list is refilled later; the copy keeps the old lines for comparison
        // and for checking that they were destroyed.
        var first = list.vantrelProducts!.lines.ToList();
        // Raises one slope height so far that some positions find no pedestal, which the
        // invalidPlotRef check below confirms.
        DB.Patio.penteHeight1.Value = 5f;
        app.Press("Plan").Press("List");
        // A count above zero would already be true for the old lines, so the wait also asks for a
        // different sequence before anything is read.
        app.StepUntil(() => list.vantrelProducts.lines.Count > 0 && !list.vantrelProducts.lines.SequenceEqual(first), "a new list");
        Assert.All(first, l => Assert.True(l.isDestroyed));
        Assert.True(DB.Patio.result.invalidPlotRef > 0);
        Assert.Contains(DB.Patio.result.invalidPlotRef.ToString(System.Globalization.CultureInfo.InvariantCulture), list.error!.text);
    }

    [Theory]
    [InlineData("slab", "Laying plan")]
    [InlineData("boards", "Laying plan")]
    [InlineData("slab", "Plan")]
    public void The_plan_views_show_the_covering_joints_on_the_terrace_framed_clear_of_the_controls(string kind, string view)
    {
        OpenResults(kind == "slab" ? SampleTerraces.Slab() : SampleTerraces.Boards());
        var plan = DB.Plan!;
        // The camera starts at its closest zoom, so the view passes only if opening it frames the
        // terrace anew.
        plan.Camera.Zoom(plan.Camera.zoomMax);
        app.Press(view);
        app.Step();

        var covering = plan.sceneObject.GetComponentInChildren<ShapeMaterialDisplayer>()!;
        Assert.True(covering.isActiveAndEnabled);
        Assert.NotEmpty(covering.Joints);
        Assert.Contains(covering, plan.Drawables);

        // the outline's box, in window pixels, inside the part of the image the controls leave free
        var image = plan.Renderer.image!.rectTransform.screenRect;
        // Window pixels per layout unit of the image. An image 1600 pixels wide on a rectangle of
        // 800 units gives 2, so a control covering 100 units takes 200 pixels.
        float scale = image.width / plan.Renderer.image.rectTransform.rect.width;
        var corners = DB.Patio.shapes.PatioBorder.Select(plan.Camera.PlanToScreen).ToList();
        float left = corners.Min(c => c.X), right = corners.Max(c => c.X), top = corners.Min(c => c.Y), bottom = corners.Max(c => c.Y);
        // The four components are the parts covered at the left, top, right and bottom. The checks
        // below allow one pixel for rounding.
        var covered = ResultViews.PlanCovered * scale;
        Assert.InRange(left, image.x + covered.X - 1f, image.x + image.width);
        Assert.InRange(right, image.x, image.x + image.width - covered.Z + 1f);
        Assert.InRange(top, image.y + covered.Y - 1f, image.y + image.height);
        Assert.InRange(bottom, image.y, image.y + image.height - covered.W + 1f);
        // and filling it along one side, less the margins
        float fill = MathF.Max((right - left) / (image.width - covered.X - covered.Z), (bottom - top) / (image.height - covered.Y - covered.W));
        // The fuller direction decides. An outline of 600 by 300 pixels in a free area of 700 by
        // 600 gives 0.86 and 0.5, so 0.86 counts. Below 0.8 the terrace would be drawn too small;
        // the bit above 1 allows for rounding.
        Assert.InRange(fill, 0.8f, 1.01f);
    }

    [Fact]
    public void The_laying_plan_marks_the_layout_origin_with_its_caption_framed_with_a_terrace_near_it()
    {
        var project = SampleTerraces.Slab();
        // Moves the origin two metres away from the first shape's position on both axes, so
        // framing the terrace alone could leave the mark out. It is set before the project is
        // loaded.
        project.patio.calpinagePosition.Value = project.shape.patioList.value[0].position + new System.Numerics.Vector2(-2f, -2f);
        OpenResults(project);
        var mark = app.App.workspacePlan.FindDeep("OriginMark")!.FindDeep("Mark")!;
        // The list is open at this point, so the mark must still be hidden; the laying plan brings
        // it up.
        Assert.False(mark.activeInHierarchy);

        app.Press("Laying plan");
        app.Step(2);
        Assert.True(mark.activeInHierarchy);
        Assert.Contains("Layout origin", app.Shown);
        var plan = DB.Plan!;
        var at = plan.Camera.PlanToScreen(DB.Patio.calpinagePosition.Value);
        var drawn = mark.RectTransform().screenRect;
        // The mark's centre must match the origin's projected position to half a pixel on each
        // axis, so a mark left at an old place or zoom fails.
        Assert.Equal(at.X, drawn.center.X, 0.5f);
        Assert.Equal(at.Y, drawn.center.Y, 0.5f);
        // in the part of the image the controls leave free
        var image = plan.Renderer.image!.rectTransform.screenRect;
        var covered = ResultViews.PlanCovered * (image.width / plan.Renderer.image.rectTransform.rect.width);
        Assert.InRange(at.X, image.x + covered.X, image.xMax - covered.Z);
        Assert.InRange(at.Y, image.y + covered.Y, image.yMax - covered.W);

        // where the origin can be dragged its own marker shows it
        DB.Display.isCalepinagePointVisible.Value = true;
        app.Step(2);
        // Two markers for one point would be confusing, so the fixed mark gives way as soon as the
        // draggable one is visible.
        Assert.False(mark.activeInHierarchy);
    }
}
