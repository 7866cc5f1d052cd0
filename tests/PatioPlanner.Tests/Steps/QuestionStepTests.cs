/*
 * Checks the question steps at two levels. StepSkipTableTests needs no app: it writes answers into
 * a new DB, creates one step from the catalogue and reads its Skip. QuestionStepTests boots the
 * app, opens a card by name, presses its buttons and reads back the answers in DB, the side
 * effects on shapes and layout, and the step reached. Both share the static DB, so answers a test
 * depends on must be written before the step is created or opened. A last test looks up the texts
 * of the whole sequence.
 */
using System.Globalization;
using System.Numerics;
using PatioPlanner.App;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Shapes;
using PatioPlanner.Steps;
using PatioPlanner.Tests.Content;
using PatioPlanner.Tests.Harness;

namespace PatioPlanner.Tests.Steps;

/// <summary>When each step of the sequence applies, as one table over the answers given before it.</summary>
public sealed class StepSkipTableTests
{
    /// <summary>
    /// Answers as "name=value" pairs: covering (Dalle, Bois, Composite), ground (Soft,
    /// Complicated), slab (w x h in metres), and the flags pente, makeup, plaque, obstacles,
    /// plan, cladding (1 or 0).
    /// </summary>
    private static void Answer(string answers)
    {
        var patio = DB.Patio;
        // An empty string gives no pairs, so rows with "" test the step on the defaults of a new
        // DB.
        foreach (var pair in answers.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A pair needs its "=": without one, the second index throws and the row fails instead
            // of passing on a default.
            var (name, value) = (pair.Split('=')[0], pair.Split('=')[1]);
            switch (name)
            {
                // Enum.Parse is case-sensitive and throws on an unknown name, so a misspelt
                // covering or ground fails its row.
                case "covering": patio.revetementType.Value = Enum.Parse<RevetementType>(value); break;
                case "ground": patio.groundType.Value = Enum.Parse<GroundType>(value); break;
                case "slab":
                    // "0.6x0.3" becomes the sides 0.6 and 0.3. The invariant culture keeps the dot
                    // as decimal separator whatever the machine's locale.
                    var sides = value.Split('x').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
                    patio.dalleSize.Value = new Vector2(sides[0], sides[1]);
                    break;
                // Like the flags below, "1" means yes and whatever else is written reads as no.
                case "pente": patio.isPente.Value = value == "1"; break;
                case "makeup": patio.isMakeUpPente.Value = value == "1"; break;
                case "plaque": patio.stepIsPlaqueSousDalle.Value = value == "1"; break;
                case "obstacles": patio.isObstacles.Value = value == "1"; break;
                case "plan": patio.isPlanDePose.Value = value == "1"; break;
                case "cladding": patio.stepIsHabillageLateral.Value = value == "1"; break;
                // A misspelt answer name must stop the test; ignored, it would leave the default
                // in place and the row would check something else.
                default: throw new ArgumentException(name);
            }
        }
    }

    /// <summary>
    /// Each row gives a step, the answers before it and whether it applies. Answers a row leaves
    /// out stay at the defaults of a new DB, so changing a default can change the outcome of rows
    /// that don't name it.
    /// </summary>
    [Theory]
    // Cards that always apply.
    [InlineData("StepIsPro", "", true)]
    [InlineData("StepIsHouse", "covering=Bois", true)]
    [InlineData("StepIsPente", "", true)]
    [InlineData("StepIsTapisIsolation", "covering=Composite", true)]
    [InlineData("StepFinal", "", true)]
    [InlineData("StepResults", "", true)]
    // The covering.
    [InlineData("StepDalleDimensions", "covering=Dalle", true)]
    [InlineData("StepDalleDimensions", "covering=Bois", false)]
    [InlineData("StepLameDimensions", "covering=Composite", true)]
    [InlineData("StepIsTalvik", "covering=Bois", true)]
    [InlineData("StepIsTalvik", "covering=Composite", false)]
    [InlineData("StepLameBoisSpacing", "covering=Composite", false)]
    [InlineData("StepIsPublic", "covering=Dalle", false)]
    [InlineData("StepIsPublic", "covering=Composite", true)]
    [InlineData("StepIsEntretoise", "covering=Bois", true)]
    [InlineData("StepIsBandeProtectionLambourde", "covering=Dalle", false)]
    [InlineData("StepEntraxe", "covering=Bois", true)]
    // Middle pedestals: slabs with a side at the threshold (0.6) or longer.
    [InlineData("StepIsPlotCentral", "covering=Dalle slab=0.3x0.3", false)]
    [InlineData("StepIsPlotCentral", "covering=Dalle slab=0.6x0.3", true)]
    [InlineData("StepIsPlotCentral", "covering=Bois slab=0.9x0.9", false)]
    // Ground and plates.
    [InlineData("StepIsPlaqueSousDalle", "ground=Soft", false)]
    [InlineData("StepIsPlaqueSousDalle", "ground=Complicated", true)]
    [InlineData("StepPlaqueSousDalle", "ground=Complicated plaque=0", false)]
    [InlineData("StepPlaqueSousDalle", "ground=Complicated plaque=1", true)]
    // Slope: two heights only when the user builds along the slope.
    [InlineData("StepIsMakeUpPente", "pente=0", false)]
    [InlineData("StepIsMakeUpPente", "pente=1", true)]
    [InlineData("StepPente", "pente=1 makeup=0", false)]
    [InlineData("StepPente", "pente=1 makeup=1", true)]
    [InlineData("StepHelpPente", "pente=1 makeup=1", true)]
    [InlineData("StepPenteDefinition", "pente=0 makeup=1", false)]
    [InlineData("StepHeightDefinition", "pente=1 makeup=0", true)]
    [InlineData("StepHeightDefinition", "pente=1 makeup=1", false)]
    // Answered flags.
    [InlineData("StepObstacleShapes", "obstacles=0", false)]
    [InlineData("StepObstacleShapes", "obstacles=1", true)]
    [InlineData("StepPlanDePose", "plan=1", true)]
    [InlineData("StepHabillageLateral", "cladding=0", false)]
    public void A_step_applies_by_the_answers_before_it(string step, string answers, bool applies)
    {
        // The instance itself is not kept: Answer works through the static DB.Patio, so the new DB
        // has to come before it for the row to start from fresh answers.
        _ = new DB();
        Answer(answers);
        // The table says "applies" while the step says Skip, hence the negation. With
        // "ground=Complicated plaque=0", StepPlaqueSousDalle must report Skip as true to match the
        // row's false.
        Assert.Equal(applies, !StepCatalogue.Find(step)!.create().Skip);
    }
}

/// <summary>The question cards of the real app, answered as a user does.</summary>
public sealed class QuestionStepTests : IDisposable
{
    private readonly AppHarness app = new AppHarness().Boot();

    /// <summary>
    /// Field initialisers run before the constructor body, so the app is already booted when the
    /// language and a new project are chosen. The tests look up buttons by their English captions.
    /// </summary>
    public QuestionStepTests() => app.Press("English").Press("New project");

    public void Dispose() => app.Dispose();

    private string Step => app.App.stepManager.CurrentStepName!;

    /// <summary>
    /// Jumps straight to a card by its name in the app's own sequence, without answering the cards
    /// before it, then takes one step so that the card is ready. Returning the harness lets a Press
    /// follow directly.
    /// </summary>
    private AppHarness Open(string name)
    {
        var index = Array.FindIndex(app.App.stepManager.stepConfig.steps, s => s.name == name);
        app.App.stepManager.Load(index);
        return app.Step();
    }

    [Theory]
    [InlineData("StepIsObstacle", nameof(PatioDB.isObstacles))]
    [InlineData("StepIsPente", nameof(PatioDB.isPente))]
    [InlineData("StepIsPlanDePose", nameof(PatioDB.isPlanDePose))]
    [InlineData("StepIsTapisIsolation", nameof(PatioDB.stepIsTapisIsolation))]
    [InlineData("StepIsHabillageLateral", nameof(PatioDB.stepIsHabillageLateral))]
    public void Yes_and_no_write_the_answer_and_go_on(string card, string flag)
    {
        // The flag is looked up by reflection so one test body serves five cards. GetField finds
        // public fields, so turning one of these into a property would give null and fail here.
        var item = (BoolItem)typeof(PatioDB).GetField(flag)!.GetValue(DB.Patio)!;
        Open(card).Press("Yes");
        Assert.True(item.Value);
        // The test asks just that the card was left. Which card follows depends on the answers, so
        // naming it would tie this test to the skip rules.
        Assert.NotEqual(card, Step);
        // Yes has already moved on, so the card is opened again for No. Starting from a true flag
        // shows that No really writes false.
        Open(card).Press("No");
        Assert.False(item.Value);
    }

    [Fact]
    public void Yes_to_the_house_adds_one_house_selected_on_the_terrace_step_and_no_removes_it()
    {
        Open("StepIsHouse").Press("Yes");
        Assert.Equal(0, DB.Shape.houseSelection.Value.current);
        // Answering Yes again while a house exists must not add a second one: Assert.Single fails
        // on two. The first Yes left house 0 selected; this one leaves no selection.
        Open("StepIsHouse").Press("Yes");
        var house = Assert.Single(DB.Shape.houseList.value);
        Assert.Equal((Shape.Type.Rect, new Vector2(-5f, 3f), new Vector4(10f, 6f, 0f, 0f)), (house.type, house.position, house.size));
        Assert.Equal([true, true], house.isDimensionSet); // its sizes show, not empty fields
        Assert.Equal("StepPatioShapes", Step);
        // every step change deselects: the terrace step reopened selects nothing
        Assert.True(DB.Shape.houseSelection.IsCurrentNull);
        Assert.False(DB.Shape.houseDemoSelection.Value);

        Open("StepIsHouse").Press("No");
        Assert.Empty(DB.Shape.houseList.value);
        var events = 0;
        // Subscribed after the first No has emptied the list, so the count covers the second No
        // alone. Removing from an empty list must not raise a change event.
        DB.Shape.houseList.OnChanged += () => events++;
        Open("StepIsHouse").Press("No");
        Assert.Equal(0, events);
    }

    [Fact]
    public void No_to_obstacles_removes_the_drawn_ones_and_no_to_the_slope_forgets_its_direction()
    {
        // The obstacle and the slope direction are written straight into DB, so each No has
        // something to clear; on a fresh project the checks could pass without any clearing.
        DB.Shape.obstacleList.Add(new Shape { type = Shape.Type.Circle, size = new Vector4(1f, 0f, 0f, 0f) });
        DB.Patio.sensPente.Value = SensPente.Vertical;
        Open("StepIsObstacle").Press("No");
        Assert.Empty(DB.Shape.obstacleList.value);
        Open("StepIsPente").Press("No");
        Assert.Equal(SensPente.None, DB.Patio.sensPente.Value);
    }

    [Fact]
    public void The_middle_pedestal_answer_starts_at_no_each_time_its_card_opens()
    {
        // Both sides at 0.8 m lie above the 0.6 threshold of the skip table, so the slab size does
        // not rule the card out.
        DB.Patio.dalleSize.Value = new Vector2(0.8f, 0.8f);
        // Starts from true, so the false read after opening can come from the reset alone. The
        // second check makes sure that Back does not bring the old answer back.
        DB.Patio.stepIsPlotCentral.Value = true;
        Open("StepIsPlotCentral");
        Assert.False(DB.Patio.stepIsPlotCentral.Value);
        app.Press("Back");
        Assert.False(DB.Patio.stepIsPlotCentral.Value);
    }

    /// <summary>
    /// The value column has two meanings: for "pro" it is the expected flag, for "ground" true
    /// stands for Complicated and false for Soft.
    /// </summary>
    [Theory]
    [InlineData("StepIsPro", "I am a professional", "pro", true)]
    [InlineData("StepIsPro", "I am a private individual", "pro", false)]
    [InlineData("StepGroundType", "Uneven or soft (gravel, earth, membrane)", "ground", true)]
    [InlineData("StepGroundType", "Hard and even (concrete, paving)", "ground", false)]
    public void A_choice_writes_its_answer_and_goes_on(string card, string answer, string what, bool value)
    {
        // Set to true beforehand so that the ground rows can see it cleared; the "pro" rows do not
        // look at it.
        DB.Patio.stepIsPlaqueSousDalle.Value = true;
        Open(card).Press(answer);
        Assert.NotEqual(card, Step);
        if (what == "pro") Assert.Equal(value, DB.IsProjectPro.Value);
        else
        {
            Assert.Equal(value ? GroundType.Complicated : GroundType.Soft, DB.Patio.groundType.Value);
            // A change of ground asks the plate question again.
            Assert.False(DB.Patio.stepIsPlaqueSousDalle.Value);
        }
    }

    [Fact]
    public void The_covering_choice_switches_the_layout_and_the_steps_that_follow()
    {
        Open("StepRevetementType").Press("Wood boards");
        Assert.Equal(RevetementType.Bois, DB.Patio.revetementType.Value);
        Assert.Equal("StepLameDimensions", Step);
        // The Layout node is found once and kept: both coverings have their child under it, and
        // the choice switches which one is active.
        var layout = app.App.scene.FindDeep("Layout")!;
        Assert.True(layout.Find("DeckLayout")!.activeSelf);
        Assert.False(layout.Find("SlabLayout")!.activeSelf);

        Open("StepRevetementType").Press("Slabs");
        Assert.Equal("StepDalleDimensions", Step);
        Assert.True(layout.Find("SlabLayout")!.activeSelf);

        Open("StepIsPublic");
        // Slabs were chosen above, and the public question is skipped for them. The covering is
        // changed directly so that the question applies when its card is opened again.
        DB.Patio.revetementType.Value = RevetementType.Composite;
        Open("StepIsPublic").Press("Open to the public (a shop, a restaurant)");
        Assert.True(DB.IsProjectPublic.Value);
    }

    [Fact]
    public void The_closing_card_stays_on_yes_and_next_says_when_the_pdf_was_sent_and_finishes_at_home()
    {
        Open("StepFinal");
        Assert.Contains("We send the bill of materials as a PDF to your e-mail address.", app.Shown);
        var card = (StepInfo)app.App.stepManager.currentStepBehaviour!;
        // Calls the handlers directly, so the test covers them even where no button leads to them.
        // Neither may leave the closing card.
        card.OnAccept();
        card.OnNext();
        Assert.Equal("StepFinal", Step);

        app.Press("Send by e-mail");
        Assert.True(app.App.shareProject.sceneObject.activeSelf);
        Assert.True(app.App.shareProject.isForPdf);
        // Closes the dialog without sending anything; the next lines raise the "sent" event by
        // hand, so the test needs no mail service.
        app.App.shareProject.Hide();

        DB.ProjectMenu.RaiseOnSharePdfSended();
        // The step lets the card take up the event before its shown texts are read.
        app.Step();
        Assert.Contains("The bill of materials is on its way to your e-mail address.", app.Shown);

        app.Press("Finish");
        Assert.Equal(PanelType.Home, app.Panel);
    }

    [Fact]
    public void Every_card_of_the_sequence_has_its_texts_in_both_languages()
    {
        var missing = new List<string>();
        foreach (var template in app.App.stepManager.stepConfig.steps)
        {
            // Every step needs a help text under its name plus "_Help", and a question also needs
            // its own name as a key. A question named StepIsHouse therefore needs both
            // "StepIsHouse_Help" and "StepIsHouse".
            var keys = new List<string> { template.name + "_Help" };
            if (template.IsQuestion) keys.Add(template.name);
            // A key counts as missing when it has no row, fewer than two texts or an empty one.
            // Collecting them lets a single failure name the missing keys together.
            foreach (var key in keys)
                if (!TraductionLibrary.dictionnary.TryGetValue(key, out var row) || row.Count < 2 || row.Any(text => text.Length == 0))
                    missing.Add(key);
        }
        Assert.Empty(missing);
    }
}
