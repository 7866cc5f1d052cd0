using PatioPlanner.App;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Tests.Content;
using PatioPlanner.Tests.Harness;

namespace PatioPlanner.Tests.App;

[Collection(GlobalStateCollection.Name)]
public sealed class HelpAndWaitTests : IDisposable
{
    private readonly AppHarness app = new AppHarness().Boot();

    public void Dispose() => app.Dispose();

    private sealed class FakeWizard : Component, ICurrentStep
    {
        public string? CurrentStepName { get; set; }
    }

    [Theory]
    [InlineData("StepCovering", true)]
    [InlineData("StepWithoutHelp", false)]
    [InlineData(null, false)]
    public void HelpShowsTheStepsHelpTextOnlyWhenItHasOne(string? step, bool shown)
    {
        app.Press("English").Press("New project");
        app.App.panelWorkspace.sceneObject.Add<FakeWizard>().CurrentStepName = step;
        var help = app.App.panelWorkspace.sceneObject.GetComponentInChildren<HelpButton>()!;

        TraductionLibraryFixture.With("StepCovering_Help", "Choose slabs or boards.", () => app.Press(help.sceneObject));

        Assert.Equal(shown, DB.Popup!.IsShown);
        if (shown) Assert.Equal("StepCovering_Help", DB.Popup.Key);
    }

    [Fact]
    public void TheWaitPanelShowsTheTranslatedMessageAndItsProgress()
    {
        var wait = DB.WaitPanel!;
        wait.SetActive(true);
        wait.Text = "share_project_inprogress";
        wait.FillAmount = 0.4f;
        app.Step();
        Assert.Equal("Sending your project…", wait.Text);
        Assert.Contains("Sending your project…", app.Shown);
        Assert.Equal(0.4f, wait.FillAmount);
        wait.FillAmount = 7f;
        Assert.Equal(1f, wait.FillAmount);
        wait.SetActive(false);
        app.Step();
        Assert.DoesNotContain("Sending your project…", app.Shown);
    }
}
