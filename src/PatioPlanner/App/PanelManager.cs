/*
 * Compares the current panel value with each panel in turn and switches the scene objects to
 * match. Other code changes panel by writing DB.App.currentPanel, not by calling this class.
 */
using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.App;

/// <summary>Shows the one panel named by the application's current panel value.</summary>
public sealed class PanelManager : ItemDisplayer<PanelType>
{
    public PanelHome? panelHome;
    public PanelWorkspace? panelWorkspace;
    public PanelLanguage? panelLanguage;
    public PanelProjects? panelProjects;
    public PanelCodeProjects? panelCodeProjects;

    /// <summary>Shown together with the workspace panel.</summary>
    public SceneObject? workspace;

    public override Item<PanelType> Item => DB.App.currentPanel;

    public override void OnChanged()
    {
        var panel = Item.Value;
        Show(panelHome, panel == PanelType.Home);
        Show(panelWorkspace, panel == PanelType.Workspace);
        // Follows the same test as panelWorkspace, so the two appear and disappear together.
        workspace?.SetActive(panel == PanelType.Workspace);
        Show(panelLanguage, panel == PanelType.Language);
        Show(panelProjects, panel == PanelType.Projects);
        Show(panelCodeProjects, panel == PanelType.CodeProjects);
    }

    /// <summary>
    /// Switches the whole scene object, so PanelProjects and PanelCodeProjects refresh in OnEnable
    /// at each opening; an unset panel is skipped.
    /// </summary>
    private static void Show(Component? panel, bool visible) => panel?.sceneObject.SetActive(visible);
}
