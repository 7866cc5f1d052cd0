using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App;

/// <summary>The home panel: start a new project, open a saved one, or load one by its code.</summary>
public sealed class PanelHome : Component
{
    public Button? newProjectButton;
    public Button? openProjectButton;
    public Button? openProjectCodeButton;

    /// <summary>Opens the settings: units and usage data.</summary>
    public Button? settingsButton;

    /// <summary>
    /// A button left unset is skipped, and the others still work.
    /// </summary>
    protected override void Start()
    {
        if (newProjectButton != null) newProjectButton.onClick += NewProject;
        if (openProjectButton != null) openProjectButton.onClick += OpenProject;
        if (openProjectCodeButton != null) openProjectCodeButton.onClick += OpenProjectCode;
    }

    public static void NewProject()
    {
        // The workspace is reset before the menu call and the panel change, so the workspace panel
        // is not requested while the previous project is still loaded.
        DB.ResetWorkspace();
        DB.Menu.RaiseOnClickMainNewProject();
        DB.App.currentPanel.Value = PanelType.Workspace;
    }

    public static void OpenProject()
    {
        DB.Menu.RaiseOnClickMainLoadProject();
        DB.App.currentPanel.Value = PanelType.Projects;
    }

    public static void OpenProjectCode()
    {
        DB.Menu.RaiseOnClickMainLoadCodeProject();
        DB.App.currentPanel.Value = PanelType.CodeProjects;
    }
}
