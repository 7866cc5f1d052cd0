using PatioPlanner.Engine;

namespace PatioPlanner.App;

/// <summary>The root of the 2D workspace: every binding to the project's items lives beneath it.</summary>
public sealed class WorkspaceRoot : Component
{
}
