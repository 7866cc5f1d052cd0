using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App;

/// <summary>The saved projects panel: a list of the projects on the device.</summary>
public partial class PanelProjects : Component
{
    /// <summary>The container of the project lines (a scrolling column).</summary>
    public SceneObject? content;

    /// <summary>Shown while the list is empty.</summary>
    public SceneObject? emptyState;

    public Button? backButton;

    protected override void Awake()
    {
        if (backButton != null) backButton.onClick += () => DB.App.currentPanel.Value = PanelType.Home;
    }
}
