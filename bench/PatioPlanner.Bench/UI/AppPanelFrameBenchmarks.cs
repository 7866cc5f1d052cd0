using System.Numerics;
using BenchmarkDotNet.Attributes;
using PatioPlanner.App;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Prefs;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Bench.UI;

/// <summary>
/// One headless frame of the real app standing on a panel, the pointer moving over it: the
/// steady state a user sees, where a frame should allocate next to nothing.
/// </summary>
[MemoryDiagnoser]
public class AppPanelFrameBenchmarks
{
    private HeadlessHost host = null!;
    private int frame;

    [Params(PanelType.Home, PanelType.Workspace)]
    public PanelType panel;

    [GlobalSetup]
    public void Setup()
    {
        var services = new AppServices { preferences = new MemoryPreferences() };
        var app = AppScene.Build(new Scene("Main"), services);
        host = new HeadlessHost(app.scene);
        host.StepUntil(() => app.workspaceRoot.sceneObject.activeSelf && app.panelManager.sceneObject.activeInHierarchy);
        if (panel == PanelType.Workspace)
            PanelHome.NewProject();
        else
            DB.App.currentPanel.Value = panel;
        // past the fades and the first layouts of what was just shown
        host.Step(120);
    }

    [Benchmark]
    public void Frame()
    {
        frame++;
        // a slow pass over the panel, as a hand moving the pointer (straight into the input
        // state: a scripted frame would add the script's own garbage to the figure)
        host.backend.Input.SetMousePosition(new Vector2(200 + frame % 800, 300 + frame % 200));
        host.Step();
    }
}
