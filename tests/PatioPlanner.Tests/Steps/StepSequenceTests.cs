/*
 * Checks the wizard's sequence as data, with no app running. StepSequence.BuiltIn gives the
 * shipped order, whose names are kept once in Shipped; StepSequence.Read is fed short JSON texts
 * to test the format and its error messages. StepCatalogue creates steps by name to ask whether
 * they apply. Those steps take their answers from the static DB, so that test builds a new DB
 * first and then changes its answers one after another.
 */
using PatioPlanner.Core;
using PatioPlanner.Steps;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Steps;

public sealed class StepSequenceTests
{
    private static readonly string[] Shipped = StepSequence.BuiltIn().steps.Select(s => s.name).ToArray();

    [Fact]
    public void The_shipped_sequence_holds_every_step_once_with_the_covering_question_at_its_index()
    {
        // Both sides are sorted, so order is ignored here, but a missing, extra or doubled name
        // fails.
        Assert.Equal(StepCatalogue.Entries.Select(e => e.name).Order(), Shipped.Order());
        // DisplayDB.StepRevetment is an index into this list: adding or removing a step ahead of
        // the covering question means changing it too.
        Assert.Equal("StepRevetementType", Shipped[DisplayDB.StepRevetment]);
    }

    /// <summary>
    /// Each row pairs the step that sets an answer with one that reads it. The reader placed first
    /// would work from an answer not yet given. Only relative order matters; other steps may stand
    /// between the two.
    /// </summary>
    [Theory]
    [InlineData("StepRevetementType", "StepDalleDimensions")]
    [InlineData("StepRevetementType", "StepEntraxe")]
    [InlineData("StepGroundType", "StepIsPlaqueSousDalle")]
    [InlineData("StepIsPlaqueSousDalle", "StepPlaqueSousDalle")]
    [InlineData("StepIsPente", "StepIsMakeUpPente")]
    [InlineData("StepIsMakeUpPente", "StepHelpPente")]
    [InlineData("StepIsMakeUpPente", "StepPenteDefinition")]
    [InlineData("StepIsMakeUpPente", "StepPente")]
    [InlineData("StepIsMakeUpPente", "StepHeightDefinition")]
    [InlineData("StepIsObstacle", "StepObstacleShapes")]
    [InlineData("StepIsPlanDePose", "StepPlanDePose")]
    [InlineData("StepIsHabillageLateral", "StepHabillageLateral")]
    [InlineData("StepDalleDimensions", "StepIsPlotCentral")]
    [InlineData("StepDalleDimensions", "StepDalleTypeSensDePose")]
    [InlineData("StepIsTalvik", "StepLambourdeSize")]
    [InlineData("StepIsPublic", "StepLambourdeSize")]
    [InlineData("StepIsPublic", "StepEntraxe")]
    [InlineData("StepLambourdeSize", "StepEntraxe")]
    [InlineData("StepIsHouse", "StepPatioShapes")]
    public void A_step_that_sets_an_answer_comes_before_every_step_that_reads_it(string setter, string reader)
    {
        Assert.True(Array.IndexOf(Shipped, setter) < Array.IndexOf(Shipped, reader), setter + " must come before " + reader);
    }

    [Fact]
    public void The_sequence_names_its_chapters_and_the_display_flags_of_the_drawing_steps()
    {
        var config = StepSequence.Read("""
            { "steps": [ { "name": "StepIsPro", "bigStep": "project" },
                         { "name": "StepPatioShapes", "display": ["isPatioShapeVisible", "isWorkspaceVisible"] } ] }
            """);
        // A step without a "bigStep" reads as an empty text, not as null.
        Assert.Equal(["project", ""], config.steps.Select(s => s.bigStep));
        var display = ((StepWorkspace)config[1].prototype).display;
        // The values follow the order of display.Flags, not that of the JSON, and flags not named
        // stay off. Adding or moving a flag there changes this list.
        Assert.Equal([false, true, false, false, false, false, false, false, false, false, false, false, false, false, true, false],
            display.Flags.Select(f => f.Value));
        Assert.IsType<StepPatioShapes>(config[1].prototype);
        Assert.IsType<PatioPlanner.Steps.Questions.StepIsPro>(config[0].prototype);
    }

    /// <summary>
    /// The place is given as a path with indexes from zero; a doubled name is reported at its
    /// second use, so steps[1] here.
    /// </summary>
    [Theory]
    [InlineData("", "not a JSON document")]
    [InlineData("[]", "expected an object with a \"steps\" array")]
    [InlineData("""{ "steps": [ 3 ] }""", "steps[0]: expected an object")]
    [InlineData("""{ "steps": [ { } ] }""", "steps[0].name: expected a text")]
    [InlineData("""{ "steps": [ { "name": "StepNowhere" } ] }""", "steps[0]: no step is named \"StepNowhere\"")]
    [InlineData("""{ "steps": [ { "name": "StepIsPro" }, { "name": "StepIsPro" } ] }""", "steps[1]: \"StepIsPro\" appears twice")]
    [InlineData("""{ "steps": [ { "name": "StepIsPro", "bigStep": 4 } ] }""", "steps[0].bigStep: expected a text")]
    [InlineData("""{ "steps": [ { "name": "StepPatioShapes", "display": ["isFlying"] } ] }""", "no display flag is named \"isFlying\"")]
    public void A_broken_sequence_is_refused_saying_where(string json, string message)
    {
        var error = Assert.Throws<FormatException>(() => StepSequence.Read(json));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Steps_apply_by_the_answers_they_depend_on()
    {
        _ = new DB();
        var patio = DB.Patio;
        // A new step is created at each call, and Skip is read then, so each check sees the
        // answers as they stand at that point.
        bool Applies(string name) => !StepCatalogue.Find(name)!.create().Skip;

        Assert.True(Applies("StepDalleDimensions"));
        Assert.False(Applies("StepLameDimensions"));
        // A new DB has slabs as its covering, as the two checks above show; wood swaps the slab
        // dimensions for the board dimensions.
        patio.revetementType.Value = RevetementType.Bois;
        Assert.Equal((false, true, true), (Applies("StepDalleDimensions"), Applies("StepLameDimensions"), Applies("StepIsTalvik")));
        patio.revetementType.Value = RevetementType.Composite;
        Assert.False(Applies("StepIsTalvik"));

        // One height or two: the single-height step applies until both slope answers are yes, then
        // the slope step takes its place.
        Assert.Equal((false, true), (Applies("StepPente"), Applies("StepHeightDefinition")));
        patio.isPente.Value = true;
        patio.isMakeUpPente.Value = true;
        Assert.Equal((true, false), (Applies("StepPente"), Applies("StepHeightDefinition")));

        // The covering was left at Composite; it goes back to slabs so that only the size differs
        // between the last two checks.
        patio.revetementType.Value = RevetementType.Dalle;
        patio.dalleSize.Value = new System.Numerics.Vector2(0.4f, 0.4f);
        Assert.False(Applies("StepIsPlotCentral"));
        // One side exactly at the configured size is enough, so the bound is inclusive, and the
        // other side may stay at 0.4.
        patio.dalleSize.Value = new System.Numerics.Vector2(0.4f, DB.Config.dalleSizeNeedMiddlePlot.Value);
        Assert.True(Applies("StepIsPlotCentral"));
    }
}
