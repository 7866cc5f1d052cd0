using System.Numerics;
using PatioPlanner.App.Kit;
using PatioPlanner.Core;
using PatioPlanner.Engine.Input;
using PatioPlanner.Samples;
using PatioPlanner.Steps;
using PatioPlanner.Steps.Slope;
using PatioPlanner.Tests.Content;
using PatioPlanner.Tests.Harness;

namespace PatioPlanner.Tests.Steps;

/// <summary>The slope step of the real app on a 6 m x 4 m terrace.</summary>
public sealed class SlopeStepTests : IDisposable
{
    private readonly AppHarness app = new AppHarness().Boot();

    public void Dispose() => app.Dispose();

    private StepPente Open()
    {
        app.Press("English");
        var project = SampleTerraces.Slab();
        project.shape.houseList.Clear();
        // Direction and heights are emptied so that what the tests find was put there by the step
        // or by typing.
        project.patio.sensPente.Value = SensPente.None;
        project.patio.penteHeight1.Value = 0f;
        project.patio.penteHeight2.Value = 0f;
        project.patio.isMakeUpPente.Value = true;
        DB.Load(project);
        DB.App.currentPanel.Value = PatioPlanner.App.PanelType.Workspace;
        app.Step(5);
        app.App.stepManager.Load(Array.FindIndex(app.App.stepManager.stepConfig.steps, s => s.name == "StepPente"));
        app.Step(2);
        return (StepPente)app.App.stepManager.currentStepBehaviour!;
    }

    /// <summary>
    /// Pressing the field gives it the focus for Type, and Enter commits the text; the two frames
    /// let the step react before the test reads the result.
    /// </summary>
    private void Enter(InputFieldEmptyOnClick? field, string text)
    {
        app.Press(field!.sceneObject).Type(text);
        app.Host.PressKey(Key.Enter);
        app.Step(2);
    }

    [Fact]
    public void The_direction_puts_the_points_on_the_extreme_edges()
    {
        var step = Open();
        // The direction was loaded as None, so the step itself chose Horizontal on opening.
        Assert.Equal(SensPente.Horizontal, DB.Patio.sensPente.Value);
        Assert.True(step.horizontalSelection!.activeSelf);
        var shapes = DB.Patio.shapes;
        Assert.Equal((shapes.LefterPoint, shapes.RighterPoint), (DB.Patio.pentePoint1.Value, DB.Patio.pentePoint2.Value));
        Assert.Equal(6f, DB.Patio.pentePoint2.Value.X - DB.Patio.pentePoint1.Value.X, 3);
        Assert.Contains("Left edge", app.Shown);

        app.Press("Top and bottom");
        Assert.Equal((shapes.DownerPoint, shapes.UpperPoint), (DB.Patio.pentePoint1.Value, DB.Patio.pentePoint2.Value));
        // Abs makes the check independent of which point has the larger Y; 4 m is the terrace's
        // depth.
        Assert.Equal(4f, MathF.Abs(DB.Patio.pentePoint2.Value.Y - DB.Patio.pentePoint1.Value.Y), 3);
        Assert.True(step.verticalSelection!.activeSelf);
        Assert.Contains("Top edge", app.Shown);

        // The two numbered points stand on the plan while the step is open, on straight edges only.
        var marker = app.App.scene.FindDeep("SlopePoint1")!;
        Assert.True(marker.activeInHierarchy);
        var point = marker.GetComponent<PatioPlanner.Workspace.WorkspacePentePoint>()!;
        // The outline is 0.1 m by 2 m, with four edges once closed back to its first point; just
        // two of them may become segments.
        point.PointsToSegments([new(0f, 0f), new(0.1f, 0f), new(0.1f, 2f), new(0f, 2f)]);
        Assert.Equal(2, point.segments.Count);
    }

    [Fact]
    public void Heights_are_typed_in_centimetres_refused_out_of_reach_and_give_the_slope()
    {
        var step = Open();
        app.Press("Next");
        // One height still 0: no popup, the step stays.
        Assert.False(DB.Popup!.IsShown);
        Assert.Equal("StepPente", app.App.stepManager.CurrentStepName);

        // 1 cm is below the lowest height allowed, so the popup opens and the stored height stays
        // 0 rather than 0.01.
        Enter(step.point1, "1");
        Assert.Equal("popup_pente_wrong_minheight", DB.Popup.Key);
        Assert.Equal(0f, DB.Patio.penteHeight1.Value);
        DB.Popup.Hide();
        app.Step(30);

        Enter(step.point1, "12");
        Enter(step.point2, "18");
        // Typed centimetres are stored as metres: 12 becomes 0.12 and 18 becomes 0.18, compared to
        // five decimals because of float rounding.
        Assert.Equal(0.12f, DB.Patio.penteHeight1.Value, 5);
        Assert.Equal(0.18f, DB.Patio.penteHeight2.Value, 5);
        app.Step(3);
        Assert.Equal("1.00 %", step.percentText!.text);  // 6 cm over 6 m
        Assert.True(step.IsValid);
        app.Press("Next");
        Assert.NotEqual("StepPente", app.App.stepManager.CurrentStepName);
    }
}

/// <summary>Moving a slope point along its edge by a typed distance.</summary>
public sealed class SlopeDistanceTests : IDisposable
{
    private readonly AppHarness app = new AppHarness().Boot();

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_typed_distance_moves_the_point_along_its_edge_capped_at_its_length_and_undo_puts_it_back()
    {
        app.OpenSlabOnSlopeStep();
        var displayer = app.App.scene.FindDeep("SlopeDistances")!.GetComponent<PatioPlanner.Workspace.WorkspacePenteDisplayer>()!;
        var point = app.App.scene.FindDeep("SlopePoint1")!.GetComponent<PatioPlanner.Workspace.WorkspacePentePoint>()!;
        // On the middle of its edge: both distances are shown.
        var start = DB.Patio.pentePoint1.Value;
        (point.P1, point.P2) = (start, start + new Vector2(6f, 0f));
        DB.Patio.pentePoint1.Value = start + new Vector2(3f, 0f);
        displayer.Select(point);
        Assert.Equal(("3.00 M", "3.00 M"), (displayer.p1!.text, displayer.p2!.text));

        displayer.OnP1Changed("1.5");
        Assert.Equal(start + new Vector2(1.5f, 0f), DB.Patio.pentePoint1.Value);
        displayer.OnP2Changed("40");
        Assert.Equal(start, DB.Patio.pentePoint1.Value);
        // At an end the fields hide.
        Assert.False(displayer.p1.sceneObject.activeSelf);

        Undo.Execute();
        Assert.Equal(start + new Vector2(1.5f, 0f), DB.Patio.pentePoint1.Value);
    }
}

/// <summary>A slope point's distance field left empty, or given back what it shows, moves nothing and records nothing.</summary>
public sealed class SlopeDistanceUnchangedTests : IDisposable
{
    private readonly AppHarness app = new AppHarness().Boot();

    public void Dispose() => app.Dispose();

    [Theory]
    [InlineData("", false)]
    [InlineData("2.99", false)]
    [InlineData("2.990", false)]
    [InlineData("abc", false)]
    [InlineData("1.5", true)]
    public void Only_a_new_distance_moves_the_point_and_adds_an_undo_entry(string typed, bool moves)
    {
        app.OpenSlabOnSlopeStep();
        var displayer = app.App.scene.FindDeep("SlopeDistances")!.GetComponent<PatioPlanner.Workspace.WorkspacePenteDisplayer>()!;
        var point = app.App.scene.FindDeep("SlopePoint1")!.GetComponent<PatioPlanner.Workspace.WorkspacePentePoint>()!;
        // 2.987 m from the first end, off the 5 cm grid: the field shows 2.99
        var start = DB.Patio.pentePoint1.Value;
        (point.P1, point.P2) = (start, start + new Vector2(6f, 0f));
        var before = start + new Vector2(2.987f, 0f);
        DB.Patio.pentePoint1.Value = before;
        displayer.Select(point);
        Assert.Equal("2.99 M", displayer.p1!.text);
        int undoEntries = Undo.Count;

        // typed in the real field, as a user does: touched (it empties), typed, Enter
        app.Press(displayer.p1.sceneObject);
        if (typed.Length > 0) app.Type(typed);
        app.Host.PressKey(Key.Enter);
        app.Step(2);

        Assert.Equal(moves, DB.Patio.pentePoint1.Value != before);
        Assert.Equal(undoEntries + (moves ? 1 : 0), Undo.Count);
        if (!moves) Assert.Equal("2.99 M", displayer.p1.text);
    }
}

/// <summary>The height badge of the real app.</summary>
public sealed class HeightBadgeTests : IDisposable
{
    private readonly AppHarness app = new AppHarness().Boot();

    public void Dispose() => app.Dispose();

    [Fact]
    public void The_badge_shows_an_unreachable_height_only_after_the_covering_question_and_explains_it()
    {
        app.Press("English").Press("New project");
        var badge = app.App.panelWorkspace.sceneObject.FindDeep("HeightError")!;
        // At the covering question itself the badge must stay hidden although the flag is set; the
        // step after it is where the badge may show.
        app.App.stepManager.Load(DisplayDB.StepRevetment);
        DB.Patio.isHeightError.Value = true;
        app.Step();
        Assert.False(badge.activeSelf);

        app.App.stepManager.Load(DisplayDB.StepRevetment + 1);
        app.Step();
        // The height check of the project may have run on the step change: the flag is set again.
        DB.Patio.isHeightError.Value = true;
        Assert.True(badge.activeSelf);
        app.Press(badge);
        Assert.Equal("popup_height_error", DB.Popup!.Key);

        // No frame runs before the check, so the badge has to follow the flag's change at once.
        DB.Patio.isHeightError.Value = false;
        Assert.False(badge.activeSelf);
    }
}

/// <summary>
/// The limits the height popups name, typed back as the user reads them: the slope step and the
/// single-height card accept the exact limit and refuse the millimetre beyond it.
/// </summary>
public sealed class HeightLimitTests : IDisposable
{
    private readonly AppHarness app = new AppHarness().Boot();

    public void Dispose() => app.Dispose();

    private InputFieldEmptyOnClick Open(string stepName, GroundType ground)
    {
        app.Press("English");
        var project = SampleTerraces.Slab();
        project.shape.houseList.Clear();
        project.patio.penteHeight1.Value = 0f;
        project.patio.penteHeight2.Value = 0f;
        project.patio.isPente.Value = stepName == "StepPente";
        project.patio.isMakeUpPente.Value = stepName == "StepPente";
        project.patio.groundType.Value = ground;
        DB.Load(project);
        DB.App.currentPanel.Value = PatioPlanner.App.PanelType.Workspace;
        app.Step(5);
        app.App.stepManager.Load(Array.FindIndex(app.App.stepManager.stepConfig.steps, s => s.name == stepName));
        app.Step(2);
        return app.App.stepManager.currentStepBehaviour switch
        {
            StepPente pente => pente.point1!,
            StepHeightDefinition single => single.height!,
            var other => throw new InvalidOperationException(other?.GetType().Name),
        };
    }

    private void Enter(InputFieldEmptyOnClick field, string text)
    {
        app.Press(field.sceneObject).Type(text);
        app.Host.PressKey(Key.Enter);
        app.Step(2);
    }

    /// <summary>The number of the limit the popup names ("2.8 cm" gives "2.8"), read from the shown message.</summary>
    private string LimitNamedBy(InputFieldEmptyOnClick field, string outOfReach)
    {
        Enter(field, outOfReach);
        var message = app.PopupMessage!;
        DB.Popup!.Hide();
        app.Step(30);
        var number = System.Text.RegularExpressions.Regex.Match(message, @"\d+(\.\d+)?").Value;
        Assert.False(string.IsNullOrEmpty(number), message);
        return number;
    }

    // Fixed slab pedestals (firm ground) from 2.8 cm; on difficult ground self-levelling ones
    // whatever the slope, so the top of the reach does not move with the heights typed.
    [Theory]
    [InlineData("StepPente", GroundType.Soft, "1", -1)]
    [InlineData("StepPente", GroundType.Complicated, "5000", 1)]
    [InlineData("StepHeightDefinition", GroundType.Soft, "1", -1)]
    [InlineData("StepHeightDefinition", GroundType.Soft, "5000", 1)]
    [InlineData("StepHeightDefinition", GroundType.Complicated, "1", -1)]
    public void The_limit_a_popup_names_is_accepted_when_typed_and_a_millimetre_beyond_is_not(string step, GroundType ground, string outOfReach, int side)
    {
        var field = Open(step, ground);
        var limit = LimitNamedBy(field, outOfReach);
        float limitCm = float.Parse(limit, System.Globalization.CultureInfo.InvariantCulture);

        Enter(field, limit);
        Assert.False(DB.Popup!.IsShown, app.PopupMessage);
        Assert.Equal(limitCm / 100f, DB.Patio.penteHeight1.Value, 5);

        var beyond = (limitCm + side * 0.1f).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
        Enter(field, beyond);
        Assert.True(DB.Popup.IsShown);
        Assert.Equal(limitCm / 100f, DB.Patio.penteHeight1.Value, 5);
    }
}
