/*
 * Drives the step manager through a small made-up wizard: a WizardFixture is built with a few
 * steps named Step0, Step1 and so on, some of them marked as skipped, as workspace steps or as
 * chapter openings. The tests then move with button presses or with Load, NextStep and
 * PreviousStep. Results are read from the static DB (current step and panel) and from what the
 * fixture records: stepChanges holds the index values written, opened the steps opened. Where
 * setup itself moves the wizard, those records are cleared before the move under test.
 */
using PatioPlanner.App;
using PatioPlanner.Core;
using PatioPlanner.Steps;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Steps;

public sealed class StepManagerTests
{
    [Fact]
    public void Enabling_opens_the_current_step_as_a_fresh_view_named_after_its_template()
    {
        var wizard = new WizardFixture(3);
        // The suffix shows that a copy is on screen, while CurrentStepName gives the bare name of
        // the template.
        Assert.Equal(["Step0(Clone)"], wizard.Views);
        Assert.Equal("Step0", wizard.manager.CurrentStepName);
    }

    [Fact]
    public void Back_from_the_first_step_goes_home_and_keeps_the_index()
    {
        var wizard = new WizardFixture(3);
        DB.App.currentPanel.Value = PanelType.Workspace;
        wizard.Press("Back");
        Assert.Equal(PanelType.Home, DB.App.currentPanel.Value);
        Assert.Equal(0, DB.Display.currentStep.Value);
        // The step shown at construction is not in this list, so empty means that the press opened
        // nothing.
        Assert.Empty(wizard.opened);
    }

    [Fact]
    public void Back_passes_through_every_skipped_step_to_the_nearest_one_that_applies()
    {
        var wizard = new WizardFixture(5);
        wizard.manager.Load(3);
        wizard.skipped.UnionWith([1, 2]);
        // The jump to step 3 wrote to the records too; only what Back does may remain in them.
        wizard.stepChanges.Clear();
        wizard.opened.Clear();

        wizard.Press("Back");

        // Back lowers the index one at a time, 3 to 2 to 1 to 0, and listeners hear each value,
        // but only step 0, the first not skipped, is opened.
        Assert.Equal([2, 1, 0], wizard.stepChanges);
        Assert.Equal([0], wizard.opened);
        wizard.Frame();
        Assert.Equal(["Step0(Clone)"], wizard.Views);
    }

    [Fact]
    public void Back_goes_home_when_every_earlier_step_is_skipped()
    {
        var wizard = new WizardFixture(4);
        wizard.manager.Load(2);
        wizard.skipped.UnionWith([0, 1]);
        wizard.manager.PreviousStep();
        Assert.Equal(PanelType.Home, DB.App.currentPanel.Value);
        // The walk from 2 finds no step to stop at, so the index ends at 0 and not at 2, where it
        // began.
        Assert.Equal(0, DB.Display.currentStep.Value);
    }

    [Fact]
    public void Next_jumps_over_skipped_steps_with_one_change_of_the_index()
    {
        var wizard = new WizardFixture(5);
        wizard.skipped.UnionWith([1, 2]);
        wizard.Press("Next");
        // Unlike Back, Next writes the index once: straight from 0 to 3, with no 1 or 2 heard.
        Assert.Equal([3], wizard.stepChanges);
        Assert.Equal([3], wizard.opened);
    }

    [Fact]
    public void Next_on_the_last_step_logs_and_changes_nothing()
    {
        var wizard = new WizardFixture(3);
        wizard.manager.Load(2);
        var view = wizard.Current;
        wizard.stepChanges.Clear();
        using var log = PatioPlanner.Engine.Log.Capture();

        wizard.Press("Next");

        Assert.Contains(StepManager.NoMoreStep, log.Messages(PatioPlanner.Engine.LogLevel.Info));
        Assert.Empty(wizard.stepChanges);
        // The same instance, not just the same step: the view was not closed and rebuilt.
        Assert.Same(view, wizard.Current);
    }

    [Fact]
    public void Load_opens_a_skipped_step_all_the_same()
    {
        // Skipping steers Next and Back; a direct Load does not consult it.
        var wizard = new WizardFixture(3);
        wizard.skipped.Add(2);
        wizard.manager.Load(2);
        Assert.Equal("Step2", wizard.manager.CurrentStepName);
    }

    [Theory]
    [InlineData(-4)]
    [InlineData(99)]
    public void An_index_outside_the_sequence_opens_the_first_step(int index)
    {
        var wizard = new WizardFixture(3);
        using var log = PatioPlanner.Engine.Log.Capture();
        wizard.manager.Load(index);
        Assert.Equal(0, DB.Display.currentStep.Value);
        Assert.Equal("Step0", wizard.manager.CurrentStepName);
    }

    /// <summary>
    /// An invalid step 0 stays at 0, reports one error and raises no click; a valid one raises one
    /// click and moves to 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1, 0)]
    [InlineData(true, 1, 0, 1)]
    public void Next_on_a_workspace_step_asks_the_step_first(bool valid, int expectedStep, int expectedErrors, int nextClicked)
    {
        var wizard = new WizardFixture(3, workspaceSteps: [0]);
        wizard.valid = valid;
        var controller = wizard.Current.GetComponent<StepButtonController>()!;
        var order = new List<string>();
        // Noting the index inside the handler proves the order: "clicked at 0" means that the
        // event came before the move to step 1.
        controller.OnNextClicked += () => order.Add("clicked at " + DB.Display.currentStep.Value);

        wizard.Press("Next");

        Assert.Equal(expectedStep, DB.Display.currentStep.Value);
        Assert.Equal(expectedErrors, wizard.errors);
        Assert.Equal(nextClicked, order.Count);
        if (valid) Assert.Equal(["clicked at 0"], order);
    }

    [Fact]
    public void A_workspace_step_sets_its_title_and_a_question_the_title_of_its_chapter()
    {
        // Steps 1 and 3 are questions that open a chapter, step 2 is a workspace step, and step 4
        // is a question with no chapter of its own, so it must show that of step 3.
        var wizard = new WizardFixture(5, workspaceSteps: [2], chapters: new() { [1] = "first", [3] = "second" });
        // before any chapter: the bar's own title
        Assert.Equal("workspace_title", wizard.manager.workspaceTitle!.key);
        wizard.manager.NextStep();
        Assert.Equal("first_bigstep", wizard.manager.workspaceTitle.key);
        wizard.manager.NextStep();
        Assert.Equal("Title2", wizard.manager.workspaceTitle.key);
        Assert.Equal(["Step2(Clone)"], wizard.panels.children.Select(c => c.name));
        // a question after a workspace step does not keep the workspace step's title
        wizard.manager.NextStep();
        Assert.Equal("second_bigstep", wizard.manager.workspaceTitle.key);
        wizard.manager.NextStep();
        Assert.Equal("second_bigstep", wizard.manager.workspaceTitle.key);
        // The last chapter shown was "second". Going back from 2 to 1 must find the chapter by
        // position, giving "first" again.
        wizard.manager.Load(2);
        wizard.manager.PreviousStep();
        Assert.Equal("first_bigstep", wizard.manager.workspaceTitle.key);
    }

    [Fact]
    public void A_workspace_step_marks_next_by_its_validity_and_puts_its_flags_in_the_project()
    {
        var wizard = new WizardFixture(2, workspaceSteps: [1]);
        wizard.valid = false;
        var template = (StepWorkspace)wizard.manager.stepConfig[1].prototype;
        wizard.manager.NextStep();
        var step = (StepWorkspace)wizard.Current;
        step.display.isPatioShapeVisible.value = true;
        // The flag was changed on a step already enabled; turning the step off and on is what
        // carries it into DB.Display.
        step.sceneObject.SetActive(false);
        step.sceneObject.SetActive(true);
        Assert.True(DB.Display.isPatioShapeVisible.Value);
        // The view has its own flags, so a change to them must not reach the template.
        Assert.False(template.display.isPatioShapeVisible.Value);
    }

    [Fact]
    public void Accept_and_refuse_go_on_after_their_own_effect()
    {
        var wizard = new WizardFixture(3);
        wizard.Press("Accept");
        Assert.Equal(1, DB.Display.currentStep.Value);
        wizard.Press("Refuse");
        Assert.Equal(2, DB.Display.currentStep.Value);
    }

    [Fact]
    public void Chapters_are_listed_in_step_order_with_their_key()
    {
        // The keys are given out of order, 0, 4, 2, so a list in insertion order would fail.
        var wizard = new WizardFixture(6, chapters: new() { [0] = "start", [4] = "later", [2] = "middle" });
        Assert.Equal([(0, "start"), (2, "middle"), (4, "later")],
            wizard.manager.BigSteps.Select(b => (b.index, b.stepBehaviour.bigStep)));
    }

    [Fact]
    public void Every_step_change_empties_the_undo_history()
    {
        var wizard = new WizardFixture(3);
        var undo = new Undo();
        // The static Undo.Register below must reach this instance, the one whose items and count
        // are checked.
        wizard.db.undo = undo;
        wizard.manager.sceneObject.AddComponent(new StepOnChangeClearUndo { stepManager = wizard.manager });
        var counts = new List<int>();
        undo.OnChangedInternal += counts.Add;
        Undo.Register("AddShape", 0, _ => { });

        wizard.manager.NextStep();

        Assert.Empty(undo.items);
        // One entry after Register, then none: the step change clears the history with a single
        // notification.
        Assert.Equal([1, 0], counts);
    }
}
