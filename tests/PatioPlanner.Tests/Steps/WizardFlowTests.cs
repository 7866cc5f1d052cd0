/*
 * Walks the booted app from its home panel through the question cards, the drawing steps and the
 * bar's menus. Most presses go by the text on screen, so a language is chosen first, and
 * NewProject and ToTerraceStep hold the opening moves that the tests share. Shapes are put
 * straight into DB.Shape instead of being drawn with the pointer. Outcomes are read from the
 * static DB, the step manager and the shown texts, with app.Step running frames in between so that
 * the app can react.
 */
using System.Numerics;
using PatioPlanner.App;
using PatioPlanner.Core;
using PatioPlanner.Engine.Input;
using PatioPlanner.Engine.UI;
using PatioPlanner.Shapes;
using PatioPlanner.Steps;
using PatioPlanner.Tests.Content;
using PatioPlanner.Tests.Harness;

namespace PatioPlanner.Tests.Steps;

/// <summary>The wizard of the real app, walked as a user does.</summary>
public sealed class WizardFlowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts from a freshly
    /// booted app, which Dispose ends.
    /// </summary>
    private readonly AppHarness app = new AppHarness().Boot();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// The name of the current step, read anew at each use; app.Step(n), by contrast, runs n
    /// frames.
    /// </summary>
    private string Step => app.App.stepManager.CurrentStepName!;

    private AppHarness NewProject() => app.Press("English").Press("New project");

    /// <summary>Walks from the first card to the terrace drawing step, without a house.</summary>
    private void ToTerraceStep()
    {
        // The first card waits for Next after its answer, whereas "No" to the house question moves
        // on by itself.
        NewProject().Press("I am a private individual").Press("Next").Press("No");
        Assert.Equal("StepPatioShapes", Step);
    }

    [Fact]
    public void A_new_project_opens_the_first_card_and_back_from_it_goes_home()
    {
        NewProject();
        Assert.Equal("StepIsPro", Step);
        Assert.Contains("Are you a professional?", app.Shown);
        Assert.Contains("We adapt the advice and the bill of materials to you.", app.Shown);

        app.Press("Back");
        Assert.Equal(PanelType.Home, app.Panel);
    }

    [Fact]
    public void The_terrace_step_shows_its_title_and_refuses_to_go_on_without_a_shape()
    {
        ToTerraceStep();
        Assert.Contains("Draw the terrace", app.Shown);
        // These flags belong to the open step; they reach DB.Display when it is enabled.
        Assert.True(DB.Display.isPatioShapeInteractable.Value);
        Assert.True(DB.Display.isWorkspaceVisible.Value);

        app.Press("Next");
        Assert.True(DB.Popup!.IsShown);
        Assert.Equal("popup_patioshape_noshape", DB.Popup.Key);
        Assert.Equal("StepPatioShapes", Step);

        // a shape drawn and removed again leaves the same empty terrace, and the same message
        app.Step(30).Press("OK").Step(30);
        DB.Shape.patioList.Add(new Shape { type = Shape.Type.Rect, size = new Vector4(4f, 3f, 0f, 0f), isDimensionSet = [true, true] });
        app.Step(2);
        // The shape stood for two frames first, so the app has already reacted to a terrace when
        // the list becomes empty again.
        DB.Shape.patioList.RemoveAt(0);
        app.Step(2).Press("Next");
        Assert.Equal("popup_patioshape_noshape", DB.Popup.Key);
    }

    [Fact]
    public void A_drawn_terrace_goes_on_and_a_yes_to_obstacles_opens_the_obstacle_step()
    {
        ToTerraceStep();
        DB.Shape.patioList.Add(new Shape { type = Shape.Type.Rect, size = new Vector4(4f, 3f, 0f, 0f), isDimensionSet = [true, true] });
        app.Step(2);
        app.Press("Next");
        Assert.Equal("StepIsObstacle", Step);

        // One press both stores the answer and opens the step that depends on it.
        app.Press("Yes");
        Assert.True(DB.Patio.isObstacles.Value);
        Assert.Equal("StepObstacleShapes", Step);
        Assert.Contains("Place the obstacles", app.Shown);

        // Back returns to the question, and "No" must overwrite the stored yes; the obstacle step
        // is then skipped and the ground question comes next.
        app.Press("Back").Press("No");
        Assert.False(DB.Patio.isObstacles.Value);
        Assert.Equal("StepGroundType", Step);
    }

    [Fact]
    public void Undo_by_button_and_by_ctrl_z_takes_back_the_edits_of_the_step_and_a_step_change_forgets_them()
    {
        ToTerraceStep();
        var undoButton = app.App.panelWorkspace.sceneObject.FindDeep("UndoButton")!;
        Assert.False(undoButton.activeSelf);
        for (var i = 0; i < 2; i++)
        {
            // Registered before the shape is added, so Count is the index that shape will get: 0,
            // then 1. The undo action receives it back as intValue and removes exactly that shape.
            Undo.Register("AddShape", DB.Shape.patioList.Count, item => DB.Shape.patioList.RemoveAt(item.intValue));
            DB.Shape.patioList.Add(new Shape { type = Shape.Type.Rect, position = new Vector2(4f * i, 0f), size = new Vector4(4f, 3f, 0f, 0f), isDimensionSet = [true, true] });
        }
        app.Step();
        Assert.True(undoButton.activeInHierarchy);

        // The newest entry goes first, removing index 1; Ctrl+Z then removes index 0. In the other
        // order the stored indexes would no longer match the list.
        app.Press(undoButton);
        Assert.Equal(1, DB.Shape.patioList.Count);
        app.Host.PressKey(Key.Z, Key.LeftControl);
        Assert.Equal(0, DB.Shape.patioList.Count);
        Assert.False(undoButton.activeSelf);

        // This entry does nothing when undone; it is there only so that the history is not empty
        // when Back changes the step.
        Undo.Register("AddShape", 0, _ => { });
        app.Press("Back");
        Assert.Equal(0, Undo.Count);
        Assert.False(undoButton.activeSelf);
    }

    [Fact]
    public void The_chapter_menu_jumps_back_to_earlier_chapters_only()
    {
        ToTerraceStep();
        app.Press("Steps");
        app.Step(30);
        var lines = app.App.panelWorkspace.sceneObject.GetComponentsInChildren<StepBigStepItem>();
        Assert.Equal(["Project", "Terrace", "Ground", "Covering", "Laying plan", "Slope and height", "Finishing", "Result"],
            lines.Select(l => l.traduction!.Text));
        // Terrace is open as well as Project because the chapter begins at StepShowPatio, ahead of
        // the current StepPatioShapes.
        Assert.Equal([true, true, false, false, false, false, false, false], lines.Select(l => l.button!.interactable));
        var card = app.App.panelWorkspace.sceneObject.FindDeep("ChapterMenu")!.Find("Content")!.RectTransform().screenRect;
        foreach (var line in lines)
        {
            var r = line.sceneObject.RectTransform().screenRect;
            // Each line must lie wholly inside the card, with at least 8 units left free at its
            // yMax end.
            Assert.True(r.y >= card.y && r.yMax <= card.yMax - 8f, $"{line.traduction!.Text} at {r} outside the menu at {card}");
        }

        app.Press("Terrace");
        Assert.Equal("StepShowPatio", Step);
        // The menu takes some frames to close, so its state is read only after them.
        app.Step(30);
        Assert.False(app.App.panelWorkspace.sceneObject.FindDeep("ChapterMenu")!.activeSelf);
    }

    /// <summary>
    /// Opened on a chapter's first step or inside a chapter, the menu offers only the earlier
    /// chapters, shows the others muted, and marks the chapter of the current step.
    /// </summary>
    [Theory]
    [InlineData("StepGroundType", "Ground", false)]
    [InlineData("StepIsTapisIsolation", "Ground", true)]
    [InlineData("StepRevetementType", "Covering", false)]
    [InlineData("StepIsPro", "Project", false)]
    public void The_chapter_menu_marks_the_current_chapter_and_mutes_those_it_cannot_open(string step, string current, bool currentOpens)
    {
        NewProject();
        var manager = app.App.stepManager;
        // Load goes straight to the step, whether or not the answers so far would lead there.
        manager.Load(manager.stepConfig.steps.ToList().FindIndex(t => t.name == step));
        app.Press("Steps");
        app.Step(30);
        var lines = app.App.panelWorkspace.sceneObject.GetComponentsInChildren<StepBigStepItem>();
        var names = lines.Select(l => l.traduction!.Text).ToList();
        // a chapter opens when it begins before the current step: its own only from its second step on
        int opened = names.IndexOf(current) + (currentOpens ? 1 : 0);
        Assert.Equal(lines.Select((_, i) => i < opened), lines.Select(l => l.button!.interactable));
        // Muting is the exact opposite of being open, and the label and the background must both
        // switch.
        Assert.Equal(lines.Select((_, i) => i >= opened), lines.Select(l => l.labelColor!.isSwitched && l.backgroundColor!.isSwitched));
        Assert.Equal([current], lines.Where(l => l.IsCurrent).Select(l => l.traduction!.Text));
        // the bar over the card names its chapter
        Assert.Equal(current, manager.workspaceTitle!.Text);
    }

    [Fact]
    public void The_bar_opens_one_menu_at_a_time_and_its_button_or_escape_closes_it()
    {
        ToTerraceStep();
        var bar = app.App.panelWorkspace.sceneObject.FindDeep("TopBar")!;
        // Both are functions, not values, so that each check reads the menus as they are at that
        // moment.
        var chaptersShown = () => app.App.panelWorkspace.sceneObject.FindDeep("ChapterMenu")!.activeSelf;
        var projectShown = () => app.App.workspaceMenu.IsOpen;

        app.Press(bar.Find("ChaptersButton")!).Step(30);
        Assert.True(chaptersShown());
        // Pressed with the chapter menu still open: opening one menu must close the other, and the
        // presses below try it the other way round.
        app.Press(bar.Find("ProjectMenuButton")!).Step(30);
        Assert.True(projectShown());
        Assert.False(chaptersShown());

        app.Press(bar.Find("ChaptersButton")!).Step(30);
        Assert.True(chaptersShown());
        Assert.False(projectShown());
        // The same button a second time closes its own menu instead of opening it again.
        app.Press(bar.Find("ChaptersButton")!).Step(30);
        Assert.False(chaptersShown());

        app.Press(bar.Find("ChaptersButton")!).Step(30);
        app.Host.PressKey(Key.Escape);
        app.Step(30);
        Assert.False(chaptersShown());
        app.Press(bar.Find("ProjectMenuButton")!).Step(2);
        app.Host.PressKey(Key.Escape);
        app.Step(2);
        Assert.False(projectShown());
        // Escape closed the menus only; it did not act as Back and leave the step.
        Assert.Equal("StepPatioShapes", Step);
    }

    [Fact]
    public void The_cards_speak_french_after_the_language_changed()
    {
        app.Press("Français").Press("Nouveau projet");
        Assert.Contains("Êtes-vous un professionnel ?", app.Shown);
        // The same path as ToTerraceStep, found by its French labels, so a card left in English
        // would stop the walk here.
        app.Press("Je suis un particulier").Press("Suivant").Press("Non");
        Assert.Contains("Dessinez la terrasse", app.Shown);
    }
}
