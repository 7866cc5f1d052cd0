/*
 * Checks that assigning DB.App.currentPanel is all it takes to switch panels. Each test boots an
 * application, which starts on the language panel, sets the value and looks at the scene objects:
 * which are active, how often their enable hooks ran and how far the fade has come. EnableCounter
 * is a probe hung below a panel to count those hooks.
 */
using PatioPlanner.App;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Tests.Content;
using PatioPlanner.Tests.Harness;

namespace PatioPlanner.Tests.App;

public sealed class PanelManagerTests : IDisposable
{
    private readonly AppHarness app = new AppHarness().Boot();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// OnEnable runs when the object becomes active, so the count tells how often the panel above
    /// it was really shown.
    /// </summary>
    private sealed class EnableCounter : Component
    {
        public int enables;

        protected override void OnEnable() => enables++;
    }

    [Theory]
    [InlineData(PanelType.Language)]
    [InlineData(PanelType.Home)]
    [InlineData(PanelType.Projects)]
    [InlineData(PanelType.CodeProjects)]
    [InlineData(PanelType.Workspace)]
    public void ShowsExactlyThePanelNamed(PanelType panel)
    {
        DB.App.currentPanel.Value = panel;
        var shown = new Dictionary<PanelType, bool>
        {
            [PanelType.Language] = app.App.panelLanguage.sceneObject.activeSelf,
            [PanelType.Home] = app.App.panelHome.sceneObject.activeSelf,
            [PanelType.Projects] = app.App.panelProjects.sceneObject.activeSelf,
            [PanelType.CodeProjects] = app.App.panelCodeProjects.sceneObject.activeSelf,
            [PanelType.Workspace] = app.App.panelWorkspace.sceneObject.activeSelf,
        };
        // Comparing with a one-element list fails when no panel is active as well as when a second
        // one is.
        Assert.Equal([panel], shown.Where(p => p.Value).Select(p => p.Key));
        // The workspace area is an object apart from the panel and must follow it in both
        // directions.
        Assert.Equal(panel == PanelType.Workspace, app.App.workspaceArea.activeSelf);
    }

    [Fact]
    public void AssigningTheShownPanelAgainDoesNotRunItsEnableHooksAgain()
    {
        // The home panel is still hidden at this point, so the probe's first enable comes from the
        // assignment below.
        var counter = new SceneObject("Probe", app.App.panelHome.sceneObject).AddComponent<EnableCounter>();
        DB.App.currentPanel.Value = PanelType.Home;
        DB.App.currentPanel.Value = PanelType.Home;
        Assert.Equal(1, counter.enables);
        DB.App.currentPanel.Value = PanelType.Projects;
        DB.App.currentPanel.Value = PanelType.Home;
        Assert.Equal(2, counter.enables);
    }

    [Fact]
    public void AShownPanelFadesInEachTime()
    {
        // The second round shows that the fade starts over instead of leaving alpha at 1 from the
        // first.
        for (int round = 0; round < 2; round++)
        {
            DB.App.currentPanel.Value = PanelType.Home;
            app.Step();
            var group = app.App.panelHome.sceneObject.GetComponent<CanvasGroup>()!;
            // After one frame the fade must have begun but not finished; fifteen more must
            // complete it.
            Assert.InRange(group.alpha, 0.01f, 0.6f);
            app.Step(15);
            Assert.Equal(1f, group.alpha);
            // Leaving home makes the next round's assignment a real change, which shows the panel
            // anew.
            DB.App.currentPanel.Value = PanelType.Language;
        }
    }
}
