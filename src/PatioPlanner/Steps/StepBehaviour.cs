using PatioPlanner.Engine;

namespace PatioPlanner.Steps;

/// <summary>
/// A step of the wizard: the template the sequence names and every view made from it. Views
/// are thrown away when the step changes, so whatever must last lives in the project's items.
/// </summary>
public abstract class StepBehaviour : Component
{
    /// <summary>The key of the chapter that begins at this step; empty when none does.</summary>
    public string bigStep = "";

    /// <summary>True when the step does not apply to the project's answers and is passed over.</summary>
    public abstract bool Skip { get; }

    /// <summary>The nearest wizard above this view.</summary>
    protected StepManager? Manager => GetComponentInParent<StepManager>(includeInactive: true);
}
