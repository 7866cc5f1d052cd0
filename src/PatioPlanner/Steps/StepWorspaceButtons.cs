using PatioPlanner.App;

namespace PatioPlanner.Steps;

/// <summary>Goes back a step, whatever the step says.</summary>
public sealed class StepWorspaceButtonBack : UIButtonBehaviour
{
    public override void OnClick() => GetComponentInParent<StepManager>(includeInactive: true)?.PreviousStep();
}

/// <summary>Goes on a step, whatever the step says.</summary>
public sealed class StepWorspaceButtonNext : UIButtonBehaviour
{
    public override void OnClick() => GetComponentInParent<StepManager>(includeInactive: true)?.NextStep();
}
