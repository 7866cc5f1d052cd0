/*
 * Checks where the Escape key goes when popups, dialogs and text fields lie over each other. Each
 * test opens its own layers on the first card of a new project, presses Escape once per layer and
 * looks at what closed.
 */
using PatioPlanner.Core;
using PatioPlanner.Engine.Input;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Harness;

/// <summary>Escape as a desktop user presses it: it leaves the topmost popup or dialog by its way out, one at a time.</summary>
public sealed class EscapeKeyTests : IDisposable
{
    private readonly AppHarness app = new AppHarness().Boot();

    /// <summary>
    /// The app field is initialised before this body runs, so it is booted by now.
    /// </summary>
    public EscapeKeyTests() => app.Press("English").Press("New project");

    public void Dispose() => app.Dispose();

    private void Escape()
    {
        app.Host.PressKey(Key.Escape);
        // Forty frames let a closing popup or dialog finish before the state is read.
        app.Step(40);
    }

    [Fact]
    public void Escape_closes_a_message_with_ok_and_answers_a_question_with_cancel()
    {
        int closed = 0, confirmed = 0;
        DB.Popup!.Show("internet_connection_error", () => closed++);
        app.Step(30);
        Escape();
        Assert.Equal(1, closed);
        Assert.False(DB.Popup.IsShown);

        DB.Popup.Ask("projects_remove_question", "Deck", "projects_remove", () => confirmed++);
        app.Step(30);
        Escape();
        // Cancel closes the question without running its callback; a count of 1 would mean Escape
        // had confirmed the removal.
        Assert.Equal(0, confirmed);
        Assert.False(DB.Popup.IsShown);
    }

    [Fact]
    public void Escape_closes_the_popup_over_a_dialog_first_then_the_dialog()
    {
        var share = app.App.shareProject;
        share.Open();
        app.Step(10);
        // Nothing typed: the view explains what is missing in a popup over itself.
        app.Press("Send").Step(30);
        Assert.True(DB.Popup!.IsShown);

        Escape();
        Assert.False(DB.Popup.IsShown);
        Assert.True(share.sceneObject.activeSelf);
        Escape();
        Assert.False(share.sceneObject.activeSelf);
        Assert.Equal("StepIsPro", app.App.stepManager.CurrentStepName);
    }

    [Fact]
    public void Escape_in_a_text_field_undoes_the_edit_and_leaves_the_dialog_open()
    {
        var saver = app.App.projectSaver;
        saver.Open();
        app.Step(10);
        var field = saver.nameField!;
        app.Press(field.sceneObject).Type("Deck");
        Assert.True(field.isFocused);

        Escape();
        Assert.False(field.isFocused);
        // The text goes back to what it was when editing began, here empty, and this first Escape
        // is used up by the field.
        Assert.Equal("", field.text);
        Assert.True(saver.sceneObject.activeSelf);
        Escape();
        Assert.False(saver.sceneObject.activeSelf);
    }
}
