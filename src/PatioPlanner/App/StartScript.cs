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
    private bool view3DPending;

    protected override void Update()
    {
        if (done)
        {
            if (view3DPending) OpenView3D();
            return;
        }
        // The start-up routine ends by activating the workspace root.
        if (workspaceRoot is not { sceneObject.activeSelf: true }) return;
        done = true;
        if (settings.LanguageIndex(TraductionLibrary.LanguageNames) is int language)
        {
            TraductionLibrary.Language = language;
            DB.App.currentLanguage.Value = language;
            // the language is chosen: a first start goes on as if it had been picked on its panel
            if (settings.Panel is null && settings.ProjectFile is null && DB.App.currentPanel.Value == PanelType.Language)
                DB.App.currentPanel.Value = PanelType.Home;
        }
        if (settings.ProjectFile is { } file)
            OpenProject(file);
        else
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
        view3DPending = settings.View3D && DB.App.currentPanel.Value == PanelType.Workspace;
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

    /// <summary>Goes to the result step, then, once it is shown, opens its 3D view.</summary>
    private void OpenView3D()
    {
        if (stepManager == null)
        {
            view3DPending = false;
            return;
        }
        if (stepManager.CurrentStepBehaviour is not Steps.Shapes.StepResults results)
        {
            int index = Array.FindIndex(stepManager.stepConfig.steps, s => s.name == nameof(Steps.Shapes.StepResults));
            if (index < 0) view3DPending = false;
            else stepManager.Load(index);
            return;
        }
        results.Open(results.plan3D);
        view3DPending = false;
    }

    /// <summary>Opens a project document in the workspace; one that cannot be read is reported and nothing changes.</summary>
    private static void OpenProject(string file)
    {
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Cannot read " + file + ": " + ex.Message);
            return;
        }
        if (!Projects.ProjectCompute.TryReadProject(text, out var project, out var reason))
        {
            Log.Error(file + " is not a project document: " + reason);
            return;
        }
        // a document holds the drawing; what follows from it is computed as the app would
        Projects.ProjectCompute.Recompute(project!);
        DB.Load(project!);
    }
}
