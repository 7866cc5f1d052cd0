using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.Steps;

/// <summary>Empties the undo history on every step change, so undo reaches back within the step only.</summary>
public sealed class StepOnChangeClearUndo : Component
{
    public StepManager? stepManager;

    protected override void Awake() => stepManager ??= GetComponent<StepManager>();

    protected override void OnEnable()
    {
        if (stepManager != null) stepManager.onStepChanged += OnStepChanged;
    }

    protected override void OnDisable()
    {
        if (stepManager != null) stepManager.onStepChanged -= OnStepChanged;
    }

    private static void OnStepChanged(StepBehaviour? step) => Undo.Clear();
}
