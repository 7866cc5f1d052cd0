using PatioPlanner.Engine;

namespace PatioPlanner.App;

/// <summary>Marks the workspace panel.</summary>
public sealed class PanelWorkspace : Component
{
}
