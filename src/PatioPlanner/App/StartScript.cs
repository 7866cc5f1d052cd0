using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Steps;

namespace PatioPlanner.App;

/// <summary>
/// Walks the app, once started, to what the settings ask for: a language, a panel, a popup or
/// the wait panel. Used for pictures of the app and by the window tests.
/// </summary>
public sealed class StartScript : Component
{
    public AppSettings settings = new();
    public WorkspaceRoot? workspaceRoot;
    public StepManager? stepManager;

    private bool done;

    protected override void Update()
    {
        // The start-up routine ends by activating the workspace root.
        if (done || workspaceRoot is not { sceneObject.activeSelf: true }) return;
        done = true;
        if (settings.LanguageIndex(TraductionLibrary.LanguageNames) is int language)
        {
            TraductionLibrary.Language = language;
            DB.App.currentLanguage.Value = language;
        }
        switch (settings.Panel)
        {
            case PanelType.Workspace:
                PanelHome.NewProject();
                OpenStep();
                break;
            case PanelType panel:
                DB.App.currentPanel.Value = panel;
                break;
        }
        if (settings.WaitKey is { } waitKey && DB.WaitPanel is { } wait)
        {
            wait.SetActive(true);
            wait.Text = waitKey;
        }
        if (settings.PopupKey is { } popupKey) DB.Popup?.Show(popupKey);
    }

    private void OpenStep()
    {
        if (settings.StepName is not { } name || stepManager == null) return;
        var index = Array.FindIndex(stepManager.stepConfig.steps, s => s.name == name);
        if (index < 0) Log.Warning("No step is named " + name);
        else stepManager.Load(index);
    }
}
