using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Steps;

namespace PatioPlanner.Workspace;

/// <summary>Clears every shape selection whenever the wizard changes step.</summary>
public sealed class WorkspaceDeselectOnStepChange : Component
{
    /// <summary>The wizard to follow: the enclosing one, or the one wired when the scene is assembled.</summary>
    public StepManager? stepManager;

    protected override void Awake() => stepManager ??= GetComponentInParent<StepManager>(includeInactive: true);

    protected override void OnEnable()
    {
        if (stepManager != null) stepManager.onStepChanged += OnStepChanged;
    }

    protected override void OnDisable()
    {
        if (stepManager != null) stepManager.onStepChanged -= OnStepChanged;
    }

    private static void OnStepChanged(StepBehaviour? step) => DB.Shape.DeselectAll();
}
