using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.App;

/// <summary>Goes back to the home panel (home controls, the final step).</summary>
public sealed class HomeTrigger : Component
{
    public void Execute()
    {
        DB.ProjectMenu.RaiseOnClickHome();
        DB.App.currentPanel.Value = PanelType.Home;
    }
}
