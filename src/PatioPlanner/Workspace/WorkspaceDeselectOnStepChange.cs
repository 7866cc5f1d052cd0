using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.Workspace;

/// <summary>Clears every shape selection whenever the wizard changes step.</summary>
public sealed class WorkspaceDeselectOnStepChange : Component
{
    /// <summary>The step-changed event to follow, wired when the scene is assembled.</summary>
    public Action<Action>? subscribe;
    public Action<Action>? unsubscribe;

    private readonly Action deselect = () => DB.Shape.DeselectAll();

    protected override void OnEnable() => subscribe?.Invoke(deselect);

    protected override void OnDisable() => unsubscribe?.Invoke(deselect);
}
