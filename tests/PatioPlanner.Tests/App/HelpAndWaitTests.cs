/*
 * Checks two overlays of a running application: the popup opened by a step's help button, and the
 * wait panel. Each test boots its own AppHarness through the field initialiser, presses buttons to
 * reach the state it needs, then reads the overlay through the static DB. Dispose ends that
 * application after the test.
 */
using PatioPlanner.App;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Tests.Content;
using PatioPlanner.Tests.Harness;

namespace PatioPlanner.Tests.App;

public sealed class HelpAndWaitTests : IDisposable
{
    private readonly AppHarness app = new AppHarness().Boot();

    public void Dispose() => app.Dispose();

    [Theory]
    [InlineData("Say whether you build for others.", true)]
    [InlineData("", false)]
    public void HelpShowsTheStepsHelpTextOnlyWhenItHasOne(string helpText, bool shown)
    {
        app.Press("English").Press("New project");
        var help = app.App.panelWorkspace.sceneObject.GetComponentInChildren<HelpButton>()!;

        // The press happens inside the callback, while the key has the test's text; an empty text
        // must leave the popup closed.
        TraductionLibraryFixture.With("StepIsPro_Help", helpText, () => app.Press(help.sceneObject));

        Assert.Equal(shown, DB.Popup!.IsShown);
        if (shown) Assert.Equal("StepIsPro_Help", DB.Popup.Key);
    }

    [Fact]
    public void HelpShowsNothingWithoutAStepOpen()
    {
        app.Press("English").Press("New project");
        app.App.stepManager.CloseStep();
        var help = app.App.panelWorkspace.sceneObject.GetComponentInChildren<HelpButton>()!;
        // Help text is present here, so the closed step alone must keep the popup from showing.
        TraductionLibraryFixture.With("StepIsPro_Help", "Say whether you build for others.", () => app.Press(help.sceneObject));
        Assert.False(DB.Popup!.IsShown);
    }

    [Fact]
    public void TheWaitPanelShowsTheTranslatedMessageAndItsProgress()
    {
        var wait = DB.WaitPanel!;
        wait.SetActive(true);
        // Assigned as a translation key, the text reads back as the translated message once a
        // frame has run.
        wait.Text = "share_project_inprogress";
        wait.FillAmount = 0.4f;
        app.Step();
        Assert.Equal("Sending your project…", wait.Text);
        Assert.Contains("Sending your project…", app.Shown);
        Assert.Equal(0.4f, wait.FillAmount);
        // Above the range: 7 reads back as 1, while 0.4 was kept as given.
        wait.FillAmount = 7f;
        Assert.Equal(1f, wait.FillAmount);
        wait.SetActive(false);
        app.Step();
        Assert.DoesNotContain("Sending your project…", app.Shown);
    }
}
