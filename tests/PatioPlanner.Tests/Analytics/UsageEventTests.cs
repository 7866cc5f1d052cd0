/*
 * Walks the real app through the harness and checks which usage actions it logs, in what order and
 * with what data. Most tests run without a server, so the records stay in the preferences: a test
 * notes the queue's length as a mark, changes something through the interface or DB, and looks at
 * what came after the mark. The journey test runs with a server instead and reads the records from
 * its store once the queue is empty. Every harness here starts with consent given, since without
 * it nothing would be queued.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using PatioPlanner.Analytics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.App.Views;
using PatioPlanner.Engine.UI;
using PatioPlanner.Shapes;
using PatioPlanner.Tests.Content;
using PatioPlanner.Tests.Harness;
using AnalyticsClient = PatioPlanner.Analytics.Analytics;

namespace PatioPlanner.Tests.Analytics;

/// <summary>The usage actions of the real app, walked as a user does.</summary>
public sealed class UsageEventTests
{
    /// <summary>
    /// Keeps the records whose top-level action is "Log" and reads the name from data.action, so
    /// the session record does not count towards a mark.
    /// </summary>
    private static List<string> Actions(IEnumerable<JsonObject> records) =>
        records.Where(r => (string?)r["action"] == "Log").Select(r => (string)r["data"]!["action"]!).ToList();

    /// <summary>The actions logged so far (without a server they all wait in the queue).</summary>
    private static List<string> Queued(AppHarness app)
    {
        // One frame runs first so that what was just logged has reached the preferences before
        // they are read.
        app.Step();
        return Actions(AnalyticsRig.QueuedIn(app.Prefs));
    }

    /// <summary>
    /// Drops what was logged before the first occurrence of the given action. If the action is
    /// missing the result is empty, which fails the comparison.
    /// </summary>
    private static List<string> After(List<string> actions, string first) => actions.SkipWhile(a => a != first).ToList();

    /// <summary>
    /// Takes the shortest way to the patio shapes step, answering No to the house question. The
    /// assertion stops a test early if the wizard's steps have changed.
    /// </summary>
    private static void ToTerraceStep(AppHarness app)
    {
        app.Press("English").Press("New project").Press("I am a private individual").Press("Next").Press("No");
        Assert.Equal("StepPatioShapes", app.App.stepManager.CurrentStepName);
    }

    [Fact]
    public async Task AJourneyLeavesItsUsageEventsInTheServersStoreInOrder()
    {
        using var app = new AppHarness(withServer: true, prefs: AnalyticsRig.Consenting()).Boot();
        ToTerraceStep(app);
        var undoButton = app.App.panelWorkspace.sceneObject.FindDeep("UndoButton")!;
        // The shape is put into DB directly, so the test registers the undo itself. This
        // registration accounts for the single Config_AddShape_0 expected below: the second shape,
        // added without one, leaves no such event.
        Undo.Register("AddShape", 0, item => DB.Shape.patioList.RemoveAt(item.intValue));
        DB.Shape.patioList.Add(new Shape { type = Shape.Type.Rect, size = new Vector4(4f, 3f, 0f, 0f), isDimensionSet = [true, true] });
        app.Step();
        app.Press(undoButton);
        // The undo emptied the list, so a shape is put back before going on.
        DB.Shape.patioList.Add(new Shape { type = Shape.Type.Rect, size = new Vector4(4f, 3f, 0f, 0f), isDimensionSet = [true, true] });
        app.Step(2);
        app.Press("Next").Press("Home");
        // Waits for the sender to be idle as well as for an empty queue, so that the server's
        // store is read after the last delivery.
        app.StepUntilSeconds(() => AnalyticsClient.sender is { isSending: false } && AnalyticsRig.QueuedIn(app.Prefs).Count == 0, "the queue delivered");

        var records = AnalyticsRig.Parsed(await app.Server!.AnalyticsRecordsAsync());
        Assert.Equal("CreateSession", (string?)records[0]["action"]);
        Assert.Equal(
            [
                "Panel_Language", "Language_0", "Panel_Home", "Project_Reset", "OnClickMainNewProject", "Panel_Workspace", "Config_IsProjectPro_False",
                "Config_Step_StepShowPatio", "Config_Step_StepIsHouse", "Config_Step_StepPatioShapes", "Config_AddShape_0",
                "Config_Undo", "Config_Step_StepIsObstacle", "Config_OnClickHome", "Panel_Home",
            ],
            After(Actions(records), "Panel_Language"));
        // One session throughout; the project's events carry its summary.
        Assert.Single(records.Select(r => (string)r["session"]!["id"]!).Distinct());
        // Single also checks that the step was logged only once.
        var step = records.Single(r => (string?)r["data"]?["action"] == "Config_Step_StepIsObstacle");
        Assert.Equal(DB.ProjectId, (string?)step["data"]!["project"]!["id"]);
        Assert.True((float)step["data"]!["idleDuration"]! >= 0f);
    }

    [Fact]
    public void AnswersAndOptionsAreLoggedWithTheirValues()
    {
        using var app = new AppHarness(prefs: AnalyticsRig.Consenting()).Boot();
        ToTerraceStep(app);
        // Events from the walk to this step lie before the mark and are skipped later.
        var mark = Queued(app).Count;

        // The house question: accepting it with no house yet puts one in; refusing takes it out.
        DB.Shape.houseList.Add(new Shape { type = Shape.Type.Rect, size = new Vector4(8f, 1f, 0f, 0f) });
        // Adding the house gives Config_House_True and clearing the list gives Config_House_False,
        // so the two lines account for the first two expected events.
        DB.Shape.houseList.Clear();
        DB.Patio.revetementType.Value = RevetementType.Bois;
        DB.Patio.dalleSize.Value = new Vector2(0.4f, 0.6f);
        DB.Patio.dalleEpaisseur.Value = 0.03f;
        DB.Patio.stepIsPlotCentral.Value = true;
        DB.ProjectName.Value = "Terrasse sud";

        var actions = Queued(app).Skip(mark).ToList();
        Assert.Equal(
            [
                "Config_House_True", "Config_House_False", "Config_RevetmentType_Bois", "Config_DalleDimensions_(0.4, 0.6)",
                "Config_EpaisseurDalle_0.03", "Config_PlotCentral_True", "Config_ProjectName_Terrasse sud",
            ],
            actions);
        // The newest record carries the project as it is after the change, so the name just set is
        // already in its summary.
        var last = AnalyticsRig.QueuedIn(app.Prefs)[^1]["data"]!["project"]!;
        Assert.Equal("Terrasse sud", (string?)last["projectName"]);
    }

    [Fact]
    public void StepChangesLogEveryIndexPassedAndLeavingTheResultsLogsThemFirst()
    {
        using var app = new AppHarness(prefs: AnalyticsRig.Consenting()).Boot();
        app.Press("English").Press("New project");
        var wizard = app.App.stepManager;
        var steps = wizard.stepConfig;
        // Gives -1 for an unknown step name, so a renamed step has to be renamed here too.
        int Index(string name) => Array.FindIndex(steps.steps, s => s.name == name);

        // Back from the mat question over the two plate steps, which soft ground skips: three indices.
        DB.Patio.groundType.Value = GroundType.Soft;
        DB.Patio.stepIsPlaqueSousDalle.Value = false;
        wizard.Load(Index("StepIsTapisIsolation"));
        app.Step();
        var mark = Queued(app).Count;
        wizard.PreviousStep();
        // One press of PreviousStep moves three indices back, and each index gives its own event,
        // ending with the step that is shown.
        Assert.Equal(["Config_Step_StepPlaqueSousDalle", "Config_Step_StepIsPlaqueSousDalle", "Config_Step_StepGroundType"],
            Queued(app).Skip(mark));

        wizard.Load(Index("StepResults"));
        app.Step(3);
        // The mark is taken again after the results step has settled, so only the events of
        // leaving it are compared.
        mark = Queued(app).Count;
        wizard.NextStep();
        var leaving = Queued(app).Skip(mark).ToList();
        // "Results" must come before the event of the next step. Take(2) leaves later events out
        // of the check.
        Assert.Equal(["Results", "Config_Step_StepEnding"], leaving.Take(2));
        var results = AnalyticsRig.QueuedIn(app.Prefs).Single(r => (string?)r["data"]?["action"] == "Results")["data"]!;
        // The saved-project summary holds the thickness and the slab size, both as text.
        Assert.Equal("0.02", (string?)results["saved"]!["EpaisseurDalle"]);
        Assert.Equal("(0.797, 0.797)", (string?)results["saved"]!["DalleDimensions"]);
        Assert.NotNull(results["project"]);
    }

    [Fact]
    public void CladdedEdgesAreCountedOnlyInTheCladdingStepAndResultViewsAreNamed()
    {
        using var app = new AppHarness(prefs: AnalyticsRig.Consenting()).Boot();
        app.Press("English").Press("New project");
        var wizard = app.App.stepManager;
        var mark = Queued(app).Count;

        DB.Shape.patioList.Add(new Shape { type = Shape.Type.Rect, size = new Vector4(4f, 3f, 0f, 0f), isDimensionSet = [true, true] });
        // The wizard is not in the cladding step yet, so a change of shape must not log a count.
        Assert.DoesNotContain(Queued(app).Skip(mark), a => a.StartsWith("Config_HabillageLateralCount_", StringComparison.Ordinal));

        wizard.Load(Array.FindIndex(wizard.stepConfig.steps, s => s.name == "StepHabillageLateral"));
        app.Step();
        mark = Queued(app).Count;
        // Another change of shape, this time within the cladding step, which is what makes the
        // count appear.
        DB.Shape.patioList.Add(new Shape { type = Shape.Type.Rect, position = new Vector2(4f, 0f), size = new Vector4(2f, 3f, 0f, 0f), isDimensionSet = [true, true] });
        DB.Display.OnDisplayChanged.Value = "ResultList";

        var actions = Queued(app).Skip(mark).ToList();
        // The expected number is worked out from the same patio, so the test checks that the count
        // is logged, not how it is calculated.
        Assert.Contains("Config_HabillageLateralCount_" + DB.Patio.shapes.GetHabillageCount(DB.Patio), actions);
        Assert.Equal("Config_ResultMenu_ResultList", actions[^1]);
    }

    [Fact]
    public void RecentringThePlanIsLogged()
    {
        using var app = new AppHarness(prefs: AnalyticsRig.Consenting()).Boot();
        ToTerraceStep(app);
        var mark = Queued(app).Count;

        app.Press(app.App.panelWorkspace.sceneObject.FindDeep("Recenter")!);

        Assert.Equal(["Center_Camera"], Queued(app).Skip(mark));
    }

    [Fact]
    public void ShareEventsAreFollowedByTheirSummaries()
    {
        using var app = new AppHarness(prefs: AnalyticsRig.Consenting()).Boot();
        app.Press("English").Press("New project");
        DB.ProjectName.Value = "Garden";
        DB.ProjectEmail.Value = "me@example.com";
        // Taken after the name and the email are set, so the events of setting them are not
        // compared.
        var mark = Queued(app).Count;

        DB.ProjectMenu.RaiseOnSharePdfSended();
        DB.ProjectMenu.RaiseOnShareSended();

        // Each share event is followed directly by its own summary, the PDF one under a different
        // name from the plain one.
        Assert.Equal(["Config_OnSharePdfSended", "Config_ProjectDataOnSharePdf", "Config_OnShareSended", "Config_ProjectDataOnShare"],
            Queued(app).Skip(mark));
        var records = AnalyticsRig.QueuedIn(app.Prefs);
        var pdf = records.Single(r => (string?)r["data"]?["action"] == "Config_ProjectDataOnSharePdf")["data"]!.AsObject();
        var share = records.Single(r => (string?)r["data"]?["action"] == "Config_ProjectDataOnShare")["data"]!.AsObject();
        // The comparison covers the order of the keys too. Only the PDF summary holds "saved";
        // action and idleDuration come last in both.
        Assert.Equal(["project", "saved", "user", "action", "idleDuration"], pdf.Select(p => p.Key));
        Assert.Equal(["project", "user", "action", "idleDuration"], share.Select(p => p.Key));
        // The two flags are sent as the text "True" and "False", not as JSON booleans.
        Assert.Equal("""{"isPublic":"True","isPro":"False","projectName":"Garden","email":"me@example.com"}""", share["user"]!.ToJsonString());
    }

    [Fact]
    public void TaggedElementsLogClicksChoicesAndShowings()
    {
        using var app = new AppHarness(prefs: AnalyticsRig.Consenting()).Boot();
        ToTerraceStep(app);
        var mark = Queued(app).Count;

        app.Press(app.App.panelWorkspace.sceneObject.FindDeep("HelpButton")!);
        var root = UiFactory.Node(null, "Choices");
        var validate = UiFactory.Node(root, "Validate").Add<Button>();
        var first = UiFactory.Node(root, "First").Add<Toggle>();
        var second = UiFactory.Node(root, "Second").Add<Toggle>();
        // The toggles and logs are matched by position: the second toggle stands for logs[1],
        // "Hard".
        var group = root.Add<AnalyticsToggle>(t =>
        {
            t.key = "Ground_";
            t.toggles = [first, second];
            t.logs = ["Soft", "Hard"];
            t.validateButton = validate;
        });
        root.Add<AnalyticsWhenEnabled>(w => w.log = "ChoicesShown");
        app.App.scene.Add(root);
        // Validated before any toggle was ever on: the choice is empty.
        validate.Press();
        // With the second toggle on, the event is "Select_", then the key "Ground_", then "Hard".
        // With none on, the key is left out as well and only "Select_" remains.
        second.isOn = true;
        validate.Press();

        // Config_ events are filtered out, so only those of the tagged elements are compared.
        // ChoicesShown comes before both selections because the group is in the scene before the
        // button is pressed.
        Assert.Equal(["ClickOn_Help", "ChoicesShown", "Select_", "Select_Ground_Hard"], Queued(app).Skip(mark).Where(a => !a.StartsWith("Config_", StringComparison.Ordinal)));
    }
}
