/*
 * Drives the parameter steps of the wizard through the booted app: touch a field, type, press
 * Enter, then look at the stored value, the field's text, the popup and the Next button. Each test
 * sets the project state it needs in the static DB, opens a step with Open and enters values
 * through Enter. The state comes first because a step reads it while opening, to build its
 * choices, fill in defaults or clear what is no longer offered. Stored lengths are in metres
 * whatever unit is typed, and a refused entry leaves the stored value as it was.
 */
using System.Numerics;
using PatioPlanner.App.Kit;
using PatioPlanner.Core;
using PatioPlanner.Engine.Input;
using PatioPlanner.Shapes;
using PatioPlanner.Steps;
using PatioPlanner.Steps.Parameters;
using PatioPlanner.Steps.Slope;
using PatioPlanner.Tests.Content;
using PatioPlanner.Tests.Harness;

namespace PatioPlanner.Tests.Steps;

/// <summary>The covering's parameter steps and the height card of the real app, filled in as a user does.</summary>
public sealed class ParameterStepTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one boots its own app and disposes of it
    /// afterwards.
    /// </summary>
    private readonly AppHarness app = new AppHarness().Boot();

    /// <summary>
    /// English is chosen first because the tests find buttons by their English captions.
    /// </summary>
    public ParameterStepTests() => app.Press("English").Press("New project");

    public void Dispose() => app.Dispose();

    /// <summary>
    /// The step now on screen; it changes when the wizard moves on, so tests keep the instance that
    /// Open returned.
    /// </summary>
    private StepBehaviour Current => app.App.stepManager.currentStepBehaviour!;

    /// <summary>
    /// Sets the covering, then loads the step whose configured name equals the class name of T. The
    /// cast fails the test if another step ends up current. Opening a step a second time goes
    /// through the same loading, which some tests use to check what survives it.
    /// </summary>
    private T Open<T>(RevetementType covering = RevetementType.Bois) where T : StepBehaviour
    {
        DB.Patio.revetementType.Value = covering;
        var index = Array.FindIndex(app.App.stepManager.stepConfig.steps, s => s.name == typeof(T).Name);
        app.App.stepManager.Load(index);
        app.Step(2);
        return (T)Current;
    }

    /// <summary>Touches the field, types and presses Enter.</summary>
    private void Enter(InputFieldEmptyOnClick? field, string text)
    {
        // What is typed replaces the old text instead of extending it: entering 145 over 145
        // leaves the width unchanged in a test below.
        app.Press(field!.sceneObject).Type(text);
        app.Host.PressKey(Key.Enter);
        app.Step();
    }

    /// <summary>
    /// Changes only how lengths are typed and shown. Call it before opening the step whose fields
    /// are to be read in inches or feet.
    /// </summary>
    private static void Imperial() => DB.App.metric.Value = new Metric(Metric.Type.Imperial);

    /// <summary>
    /// Null when no popup is shown, so an earlier popup's key can't be mistaken for a current one.
    /// The key is compared because the text depends on the language.
    /// </summary>
    private string? Popup => DB.Popup!.IsShown ? DB.Popup.Key : null;

    [Fact]
    public void Slab_sizes_come_two_by_two_with_the_other_size_last_and_the_chosen_one_marked()
    {
        // Three sizes plus the button for another size make four entries, hence two groups of two.
        DB.Config.dalleSizes = [new(0.4f, 0.4f), new(0.5f, 0.5f), new(0.4f, 0.6f)];
        var step = Open<StepDalleDimensions>(RevetementType.Dalle);
        var groups = step.instantiator.content!.children;
        Assert.Equal([2, 2], groups.Select(g => g.children.Count));
        Assert.Contains("40 x 60", app.Shown);
        Assert.Equal("Other size", app.Shown.Last(t => t == "Other size"));

        app.Press("40 x 60");
        Assert.Equal(new Vector2(0.4f, 0.6f), DB.Patio.dalleSize.Value);
        // Index 2 is the 40 x 60 slab, third in the configured list. The mark must be on it and
        // absent from the first.
        Assert.True(step.instantiator.list[2].UI_ColorSwitch!.isSwitched);
        Assert.False(step.instantiator.list[0].UI_ColorSwitch!.isSwitched);

        app.Press("Other size");
        Assert.Equal("popup_choice_dalle_other_size", Popup);
        // Asking for another size only opens the popup; the size chosen before stays until a new
        // one is given.
        Assert.Equal(new Vector2(0.4f, 0.6f), DB.Patio.dalleSize.Value);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(0.6f, 0.4f, true)]
    public void Square_slabs_have_no_direction_to_choose(float x, float y, bool withDirection)
    {
        // Equal sides leave nothing to turn, so exactly one of the two layouts is active,
        // depending on whether x and y differ.
        DB.Patio.dalleSize.Value = new Vector2(x, y);
        var step = Open<StepDalleTypeSensDePose>(RevetementType.Dalle);
        Assert.Equal(withDirection, step.sensDePoseLayout!.activeSelf);
        Assert.Equal(!withDirection, step.withoutSensDePoseLayout!.activeSelf);
        app.Press("Staggered rows");
        Assert.Equal(TypeDePose.Horizontal, DB.Patio.typeDePose.Value);
    }

    /// <summary>
    /// The last two columns are the popup expected, null for none, and the value then stored.
    /// Nothing is stored beforehand, so a refused entry leaves 0. A comma works as a decimal sign:
    /// 2,5 mm gives 0.0025 m. 3.72 m is 74.4 grid steps of 0.05 and is stored as 74, or 3.7 m. The
    /// entry -4 raises no popup and stores nothing.
    /// </summary>
    [Theory]
    // Width and thickness in millimetres, length in metres rounded to the 0.05 grid.
    [InlineData("Width", "150", null, 0.15f)]
    [InlineData("Width", "350", "popup_lame_dimension_wrong_range_value", 0f)]
    [InlineData("Height", "2,5", null, 0.0025f)]
    [InlineData("Height", "25", null, 0.025f)]
    [InlineData("Height", "80", "popup_lame_dimension_wrong_range_value", 0f)]
    [InlineData("Length", "3.72", null, 3.7f)]
    [InlineData("Length", "12", "popup_lame_dimension_wrong_range_value", 0f)]
    [InlineData("Length", "abc", "popup_number_unreadable", 0f)]
    [InlineData("Length", "1e30", "popup_number_unreadable", 0f)]
    [InlineData("Length", "-4", null, 0f)]
    public void Board_dimensions_are_stored_in_metres_or_refused_naming_the_range(string field, string typed, string? popup, float stored)
    {
        // Smallest width, thickness and length in metres. The 2 mm thickness is what lets the 2.5
        // mm row pass.
        DB.Config.lameMinSize.Value = new Vector3(0.05f, 0.002f, 1f);
        var step = Open<StepLameDimensions>();
        var input = field switch { "Width" => step.width, "Height" => step.height, _ => step.length };
        Enter(input, typed);
        Assert.Equal(popup, Popup);
        var size = DB.Patio.lameSize.Value;
        Assert.Equal(stored, field switch { "Width" => size.X, "Height" => size.Y, _ => size.Z }, 4);
        // The refusal has to name the upper limit in the unit of the field: 8 m for lengths, 300
        // mm for widths and 50 mm for thicknesses.
        if (popup == "popup_lame_dimension_wrong_range_value") Assert.Contains(field == "Length" ? "8 m" : field == "Width" ? "300 mm" : "50 mm", DB.Popup!.infoText!.Text);
        // Text that can't be read as a number is quoted back exactly as typed.
        if (popup == "popup_number_unreadable") Assert.Contains("“" + typed + "”", DB.Popup!.infoText!.Text);
    }

    [Fact]
    public void Next_on_board_dimensions_waits_for_all_three_and_the_same_width_raises_nothing()
    {
        var step = Open<StepLameDimensions>();
        // Pressed with no dimension entered, Next must stay on the step and explain itself. The
        // same press succeeds at the end, once all three are stored.
        app.Press("Next");
        Assert.Equal("popup_lame_dimension_wrong_value", Popup);
        DB.Popup!.Hide();
        app.Step(30);
        Enter(step.width, "145");
        Enter(step.height, "21");
        Enter(step.length, "4");
        Assert.Equal("145 mm", step.width!.text);
        var events = 0;
        // Subscribed only after the first entries, so the count covers just the second 145.
        // Storing an equal value must not raise OnChanged, or whatever listens to the size would
        // react to a change that never happened.
        DB.Patio.lameSize.OnChanged += () => events++;
        Enter(step.width, "145");
        Assert.Equal(0, events);
        app.Press("Next");
        Assert.Equal("StepLameBoisSpacing", app.App.stepManager.CurrentStepName);
    }

    [Fact]
    public void The_board_gap_is_typed_in_millimetres_and_refused_out_of_range()
    {
        var step = Open<StepLameBoisSpacing>();
        // No gap is stored yet, so the button is off; the first accepted value turns it on.
        Assert.False(step.validateButton!.interactable);
        Enter(step.spacing, "4,5");
        Assert.Equal(0.0045f, DB.Patio.lameBoisSpacing.Value, 5);
        Assert.True(step.validateButton.interactable);
        // 20 mm is above the limit of 12, so the popup names the range and the 4.5 mm entered
        // before stays stored.
        Enter(step.spacing, "20");
        Assert.Equal("popup_lame_spacing_wrong_range", Popup);
        Assert.Contains("3 and 12 mm", DB.Popup!.infoText!.Text);
        Assert.Equal(0.0045f, DB.Patio.lameBoisSpacing.Value, 5);
    }

    [Fact]
    public void A_joist_section_is_chosen_from_the_offered_ones_and_the_length_is_cut_to_the_grid()
    {
        var step = Open<StepLambourdeSize>();
        // The list shows one entry for each section the configuration makes available, so its
        // length follows the configuration and not a fixed number.
        Assert.Equal(DB.Config.GetAvailableLambourdeInfos().Count(), step.lambourdeSizes.list.Count);
        Assert.False(step.validateButton!.interactable);
        var second = step.lambourdeSizes.list[1];
        app.Press(second.sceneObject);
        Assert.Equal(new Vector2(second.LambourdeInfo.width, second.LambourdeInfo.height), DB.Patio.lambourdeWidthAndHeight.Value);
        // 4.37 m is 87.4 grid steps of 0.05 and is stored as 87 of them, 4.35 m.
        Enter(step.length, "4.37");
        Assert.Equal(4.35f, DB.Patio.lambourdeLength.Value, 4);
        Assert.True(step.validateButton.interactable);
        Enter(step.length, "12");
        // The key is matched letter for letter, including its spelling, so renaming it means
        // changing this line too.
        Assert.Equal("popup_lambourde_lengthg_wrong_range", Popup);
        Assert.Equal(4.35f, DB.Patio.lambourdeLength.Value, 4);
    }

    [Fact]
    public void Spacings_start_at_their_defaults_and_a_change_warns_once()
    {
        // The section is set before the step opens because the default pedestal spacing is looked
        // up for it.
        DB.Patio.lambourdeWidthAndHeight.Value = new Vector2(0.05f, 0.06f);
        var step = Open<StepEntraxe>(RevetementType.Composite);
        Assert.Equal(DB.Config.GetEntraxeLambourde(), DB.Patio.lambourdeEntraxe.Value);
        Assert.Equal(DB.Config.GetEntraxePlot(), DB.Patio.lambourdePlotEntraxe.Value);
        Assert.Null(Popup);
        // The button for returning to the default is hidden while the value is the default; it
        // appears below once 35 cm has been stored.
        Assert.False(step.defaultLambourde!.sceneObject.activeSelf);

        // The first departure from the default is stored and also raises the warning. The second,
        // 36 cm, is stored without one, so the warning doesn't interrupt each further adjustment.
        Enter(step.entraxeLambourde, "35");
        Assert.Equal(0.35f, DB.Patio.lambourdeEntraxe.Value, 4);
        Assert.Equal("StepEntraxeDefaultValueWarning", Popup);
        DB.Popup!.Hide();
        app.Step(30);
        Assert.True(step.defaultLambourde.sceneObject.activeSelf);
        Enter(step.entraxeLambourde, "36");
        Assert.Null(Popup);

        // 90 cm lies outside the 30 to 70 cm allowed between pedestals and is refused with that
        // range.
        Enter(step.entraxPlot, "90");
        Assert.Equal("popup_lambourde_plot_entraxe_wrong_range", Popup);
        Assert.Contains("30 and 70 cm", DB.Popup!.infoText!.Text);

        DB.Popup.Hide();
        app.Step(30);
        app.Press(step.defaultLambourde.sceneObject);
        Assert.Equal(DB.Config.GetEntraxeLambourde(), DB.Patio.lambourdeEntraxe.Value);
        Assert.True(step.validateButton!.interactable);
    }

    [Fact]
    public void A_plate_thickness_is_chosen_and_the_wizard_goes_on()
    {
        DB.Patio.groundType.Value = GroundType.Complicated;
        DB.Patio.stepIsPlaqueSousDalle.Value = true;
        Open<StepPlaqueSousDalle>(RevetementType.Dalle);
        Assert.Contains("5 cm", app.Shown);
        app.Press("10 cm");
        // The project stores the position of the thickness in the list, not the thickness itself,
        // so reordering the list would change what a stored index means.
        Assert.Equal(2, DB.Patio.plaqueSousDalleIndex.Value);
        // Choosing a thickness is enough to leave the step; Next isn't pressed.
        Assert.NotEqual("StepPlaqueSousDalle", app.App.stepManager.CurrentStepName);
    }

    [Fact]
    public void The_first_opening_of_the_laying_plan_puts_its_start_inside_the_terrace_and_later_ones_keep_it()
    {
        // An L whose centroid of outline points lies outside it.
        DB.Shape.patioList.Add(new Shape { type = Shape.Type.Rect, position = new Vector2(0f, 0f), size = new Vector4(6f, 1f, 0f, 0f), isDimensionSet = [true, true] });
        DB.Shape.patioList.Add(new Shape { type = Shape.Type.Rect, position = new Vector2(-2.5f, 3f), size = new Vector4(1f, 5f, 0f, 0f), isDimensionSet = [true, true] });
        // Lets the app take in the new shapes before the step opens and needs their outline.
        app.Step(2);
        DB.Patio.isPlanDePose.Value = true;
        Open<StepPlanDePose>();
        var first = DB.Patio.calpinagePosition.Value;
        Assert.True(DB.Patio.isCalpinagePositionChanged.Value);
        // The start may lie in one of the terrace's triangles, with a tolerance of 1 mm, or be a
        // corner of the border itself.
        Assert.True(DB.Patio.shapes.IsPointInPatioTriangle(first, 0.001f) || DB.Patio.shapes.PatioBorder.Contains(first));

        // With the changed flag already set by the first opening, the second must leave this
        // position alone instead of computing a start again.
        DB.Patio.calpinagePosition.Value = new Vector2(1f, 0f);
        Open<StepPlanDePose>();
        Assert.Equal(new Vector2(1f, 0f), DB.Patio.calpinagePosition.Value);
    }

    [Fact]
    public void The_height_is_typed_in_centimetres_within_the_pedestals_reach()
    {
        var step = Open<StepHeightDefinition>(RevetementType.Dalle);
        Assert.False(step.validateButton!.interactable);
        // 45 cm is stored as 0.45 m. Next, 5000 cm is above the maximum and 0.1 cm below the
        // minimum; both are refused, and the field goes back to showing 45 cm.
        Enter(step.height, "45");
        Assert.Equal(0.45f, DB.Patio.penteHeight1.Value, 4);
        Assert.Equal("45 cm", step.height!.text);
        Assert.True(step.validateButton.interactable);

        Enter(step.height, "5000");
        Assert.Equal("popup_terrasse_height_max", Popup);
        Assert.Equal(0.45f, DB.Patio.penteHeight1.Value, 4);
        DB.Popup!.Hide();
        app.Step(30);
        Enter(step.height, "0.1");
        Assert.Equal("popup_terrasse_height_min", Popup);
        Assert.Equal("45 cm", step.height.text);
    }

    [Fact]
    public void Under_imperial_units_every_field_reads_the_unit_it_shows()
    {
        Imperial();
        var boards = Open<StepLameDimensions>();
        Enter(boards.width, "5.5");
        Enter(boards.height, "1");
        Enter(boards.length, "12");
        // Thickness and width are read in inches, length in feet. The comparison is exact, and 12
        // ft stays 3.6576 m: moving it to the 0.05 m grid would give 3.65.
        Assert.Equal(new Vector3(5.5f * 0.0254f, 0.0254f, 12f * 0.3048f), DB.Patio.lameSize.Value);
        Assert.Equal(("5.5 in", "1 in", "12 ft"), (boards.width!.text, boards.height!.text, boards.length!.text));

        var gap = Open<StepLameBoisSpacing>();
        Enter(gap.spacing, "0.25");
        Assert.Equal(0.25f * 0.0254f, DB.Patio.lameBoisSpacing.Value, 6);
        Assert.Equal("0.25 in", gap.spacing!.text);

        var joists = Open<StepLambourdeSize>();
        Enter(joists.length, "10");
        Assert.Equal(10f * 0.3048f, DB.Patio.lambourdeLength.Value, 4);

        DB.Patio.lambourdeWidthAndHeight.Value = new Vector2(0.05f, 0.06f);
        var spacing = Open<StepEntraxe>();
        Enter(spacing.entraxeLambourde, "16");
        Assert.Equal(16f * 0.0254f, DB.Patio.lambourdeEntraxe.Value, 4);
        Assert.Equal("16 in", spacing.entraxeLambourde!.text);
        // 16 inches, 0.4064 m, differs from the default spacing, so the warning can be open and is
        // closed before the next step is used.
        DB.Popup!.Hide();
        app.Step(30);

        var height = Open<StepHeightDefinition>(RevetementType.Dalle);
        Enter(height.height, "18");
        Assert.Equal(18f * 0.0254f, DB.Patio.penteHeight1.Value, 4);
        Assert.Equal("18 in", height.height!.text);
    }

    /// <summary>
    /// Metric lengths move to the 0.05 m grid, so 4.37 shows as 4.35 m. Feet are kept as typed:
    /// 12.5 ft is 3.81 m, and rounding that to 3.8 m would show about 12.47 ft.
    /// </summary>
    [Theory]
    [InlineData(false, "4.37", "4.35 m")]
    [InlineData(false, "6", "6 m")]
    [InlineData(true, "10", "10 ft")]
    [InlineData(true, "13", "13 ft")]
    [InlineData(true, "12.5", "12.5 ft")]
    [InlineData(true, "7.25", "7.25 ft")]
    public void The_joist_length_shows_what_was_typed_in_feet_and_the_grid_length_in_metres(bool imperial, string typed, string shown)
    {
        if (imperial) Imperial();
        var step = Open<StepLambourdeSize>();
        Enter(step.length, typed);
        Assert.Null(Popup);
        Assert.Equal(shown, step.length!.text);
        // shown again when the card opens anew
        Open<StepEntraxe>();
        DB.Popup!.Hide();
        // Reopening rebuilds the text from the metres stored, so the conversion back must give the
        // same figure as was typed.
        step = Open<StepLambourdeSize>();
        Assert.Equal(shown, step.length!.text);
    }

    // The template offers the 60 x 40 mm section to private terraces only (public spacing -1).
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_section_not_offered_for_the_use_is_cleared_and_chosen_again(bool isPublic, bool kept)
    {
        DB.IsProjectPublic.Value = isPublic;
        var section = new Vector2(0.06f, 0.04f);
        // Section, spacing and length are all filled in before the step opens, so in the public
        // case the cleared section alone is enough to switch off the Next button.
        DB.Patio.lambourdeWidthAndHeight.Value = section;
        DB.Patio.lambourdePlotEntraxe.Value = 0.5f;
        DB.Patio.lambourdeLength.Value = 4f;
        var step = Open<StepLambourdeSize>();

        Assert.Equal(kept ? section : Vector2.Zero, DB.Patio.lambourdeWidthAndHeight.Value);
        // The pedestal spacing belongs to the section and is cleared along with it; otherwise the
        // next section would inherit 0.5 m.
        Assert.Equal(kept ? 0.5f : 0f, DB.Patio.lambourdePlotEntraxe.Value);
        Assert.Equal(kept, step.validateButton!.interactable);
        Assert.Equal(kept, app.Shown.Contains("60 x 40 mm"));
        // The rest applies only to a public terrace, where the section was cleared, which is why
        // the spacing is looked up with true below.
        if (kept) return;

        // a section that is offered, pressed: Next goes on, and the spacing card gives its spacing
        app.Press(step.lambourdeSizes.list[0].button!.sceneObject);
        Assert.True(step.validateButton.interactable);
        var chosen = DB.Patio.lambourdeWidthAndHeight.Value;
        var spacing = Open<StepEntraxe>();
        Assert.Equal(DB.Config.GetEntraxePlot(chosen, true), DB.Patio.lambourdePlotEntraxe.Value);
        Assert.False(spacing.defaultPlot!.sceneObject.activeSelf);
    }

    [Fact]
    public void A_section_without_a_spacing_for_the_use_never_stores_the_templates_minus_one()
    {
        // For a public terrace the template has -1 as this section's spacing, a marker for not
        // offered. It must become 0, meaning not set, and never reach the project or the screen.
        DB.IsProjectPublic.Value = true;
        DB.Patio.lambourdeWidthAndHeight.Value = new Vector2(0.06f, 0.04f);
        var step = Open<StepEntraxe>();
        Assert.Equal(0f, DB.Patio.lambourdePlotEntraxe.Value);
        Assert.DoesNotContain(app.Shown, t => t.StartsWith('-'));
        // no default to go back to: no button, and pressing it anyway stores nothing
        Assert.False(step.defaultPlot!.sceneObject.activeSelf);
        // Calls the button's action directly, since a hidden button can't be pressed, to show that
        // the action itself also ignores the marker.
        step.SetDefaultPlot();
        Assert.Equal(0f, DB.Patio.lambourdePlotEntraxe.Value);
        Assert.False(step.validateButton!.interactable);

        // A spacing can still be typed by hand. The default button stays hidden although 0.4 m is
        // stored, because there is no default to return to.
        Enter(step.entraxPlot, "40");
        Assert.Equal(0.4f, DB.Patio.lambourdePlotEntraxe.Value, 4);
        Assert.False(step.defaultPlot.sceneObject.activeSelf);
    }
}
